using System.Reflection;

namespace Zentharo.Engine;

/// <summary>The per-frame steps a component type overrides; a step it leaves as the base one does nothing.</summary>
[Flags]
internal enum StepKinds : byte
{
    None = 0,
    FixedStep = 1,
    Step = 2,
    LateStep = 4,
}

internal static class StepKindsOf
{
    static readonly PerType<StepKinds> known = new(static t =>
        (Overrides(t, nameof(Component.FixedStep)) ? StepKinds.FixedStep : StepKinds.None)
        | (Overrides(t, nameof(Component.Step)) ? StepKinds.Step : StepKinds.None)
        | (Overrides(t, nameof(Component.LateStep)) ? StepKinds.LateStep : StepKinds.None));

    public static StepKinds Type(Type type) => known.Of(type);

    /// <summary>Whether a class between the type and <see cref="Component"/> overrides the step.</summary>
    static bool Overrides(Type type, string step)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (t.GetMethod(step, declared, Array.Empty<Type>()) is { IsVirtual: true } method && method.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                return true;
            }
        }

        return false;
    }
}
