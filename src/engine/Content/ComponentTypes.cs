using System.Reflection;

namespace Zentharo.Engine;

/// <summary>
/// Component classes that templates may name, found by reflection in registered assemblies (the engine's own are
/// always there; the game registers its assembly at start-up). A class is named by its short name, or by its full
/// name when two assemblies share a short name.
/// </summary>
public static class ComponentTypes
{
    static readonly Lock Gate = new();
    static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> Registered = [];

    static ComponentTypes() => Register(typeof(Component).Assembly);

    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Registered.Add(assembly))
            {
                return;
            }

            foreach (var type in assembly.GetTypes())
            {
                if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
                {
                    ByName.TryAdd(type.Name, type);
                    ByName[type.FullName!] = type;
                }
            }
        }
    }

    public static Type? Find(string name)
    {
        lock (Gate)
        {
            return ByName.GetValueOrDefault(name);
        }
    }

    public static IReadOnlyCollection<string> Names
    {
        get
        {
            lock (Gate)
            {
                return [.. ByName.Keys];
            }
        }
    }
}
