namespace Zentharo.Engine;

/// <summary>
/// A method bound by name, such as a button's press handler: the target component, the method and an optional
/// argument. Templates write them; cloning re-points the target at the clone's copy.
/// </summary>
[CopiedOnClone]
public sealed class EventBinding
{
    public Component? Target { get; set; }

    public string Method { get; set; } = "";

    public object? Argument { get; set; }

    /// <summary>Calls the method if the target is still there; false when it is missing or has no such method.</summary>
    public bool Invoke() => Target.IsAlive() && MethodCalls.TryCall(Target, Method, Argument);
}

/// <summary>A list of bindings called in order, such as a button's "on click".</summary>
[CopiedOnClone]
public sealed class EventBindings : List<EventBinding>
{
    public void Invoke()
    {
        foreach (var binding in ToArray())
        {
            binding.Invoke();
        }
    }
}
