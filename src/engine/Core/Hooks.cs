using System.Collections.Concurrent;
using System.Reflection;
using Zentharo.Engine.Physics;

namespace Zentharo.Engine;

/// <summary>
/// The engine's calls that a component type makes its own rather than leaving to a default that does nothing: the
/// per-frame steps it overrides and the contact phases of <see cref="ITriggerListener"/> it implements. The frame and
/// contact passes skip whatever a type leaves to the default.
/// </summary>
[Flags]
internal enum Hooks : byte
{
    None = 0,
    FixedStep = 1,
    Step = 2,
    LateStep = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    Steps = FixedStep | Step | LateStep,
    Triggers = TriggerEnter | TriggerStay | TriggerExit,
}

/// <summary>A type's <see cref="Hooks"/>, worked out by reflection once a type; safe to ask from any thread.</summary>
internal static class HooksOf
{
    static readonly ConcurrentDictionary<Type, Hooks> known = new();

    static readonly (string Name, Hooks Hook)[] steps =
        [(nameof(Component.FixedStep), Hooks.FixedStep), (nameof(Component.Step), Hooks.Step), (nameof(Component.LateStep), Hooks.LateStep)];

    public static Hooks Type(Type type) => known.GetOrAdd(type, static t => Steps(t) | Triggers(t));

    /// <summary>The steps that a class between the type and <see cref="Component"/> overrides.</summary>
    static Hooks Steps(Type type)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var hooks = Hooks.None;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var (name, hook) in steps)
            {
                if (t.GetMethod(name, declared, Array.Empty<Type>()) is { IsVirtual: true } method && method.GetBaseDefinition().DeclaringType == typeof(Component))
                {
                    hooks |= hook;
                }
            }
        }

        return hooks;
    }

    /// <summary>The contact phases the type implements; a method left to the interface's empty default maps to the interface's own.</summary>
    static Hooks Triggers(Type type)
    {
        if (!typeof(ITriggerListener).IsAssignableFrom(type))
        {
            return Hooks.None;
        }

        var hooks = Hooks.None;
        var map = type.GetInterfaceMap(typeof(ITriggerListener));
        for (int i = 0; i < map.InterfaceMethods.Length; i++)
        {
            if (map.TargetMethods[i].DeclaringType != typeof(ITriggerListener))
            {
                hooks |= map.InterfaceMethods[i].Name switch
                {
                    nameof(ITriggerListener.OnTriggerEnter) => Hooks.TriggerEnter,
                    nameof(ITriggerListener.OnTriggerStay) => Hooks.TriggerStay,
                    nameof(ITriggerListener.OnTriggerExit) => Hooks.TriggerExit,
                    _ => Hooks.None,
                };
            }
        }

        return hooks;
    }
}
