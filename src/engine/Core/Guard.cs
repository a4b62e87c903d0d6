namespace Zentharo.Engine;

/// <summary>Runs one callback so that a fault in it is logged and counted and ends only that callback.</summary>
internal static class Guard
{
    public static void Call(Component component, Action<Component> callback, string name)
    {
        try
        {
            callback(component);
        }
        catch (Exception e)
        {
            Log.Fault(e, $"{component.GetType().Name}.{name} on {component.Node.Path}");
        }
    }

    public static void Call(string where, Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Fault(e, where);
        }
    }
}
