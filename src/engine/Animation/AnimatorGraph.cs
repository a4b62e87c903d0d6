namespace Zentharo.Engine.Animation;

/// <summary>A state plays one clip at a speed; its loop flag is the clip's.</summary>
public sealed record AnimatorState(string Name, Clip Clip, float Speed = 1f);

/// <summary>
/// A move between states. From null is the any-state: it is checked first, from every state, and needs a condition.
/// With an exit time (in lengths of the source clip: 1 is its end) it waits for that point; otherwise it is taken as
/// soon as its conditions hold. A trigger condition consumes the trigger.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string? Trigger = null, string? Bool = null, bool BoolValue = true, float? ExitTime = null)
{
    public SourceLine Source { get; init; }
}

/// <summary>The states, parameters and transitions an animator runs; shared by every animator that uses it.</summary>
public sealed class AnimatorGraph
{
    readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);

    public AnimatorGraph(string name, string defaultState, IEnumerable<AnimatorState> states, IEnumerable<AnimatorTransition> transitions, IReadOnlyDictionary<string, bool>? bools = null)
    {
        Name = name;
        foreach (var s in states)
        {
            this.states[s.Name] = s;
        }

        Default = State(defaultState) ?? throw new ArgumentException($"{name}: no default state {defaultState}");
        Transitions = [.. transitions];
        Bools = bools ?? new Dictionary<string, bool>();
    }

    public string Name { get; }

    public AnimatorState Default { get; }

    public IReadOnlyCollection<AnimatorState> States => states.Values;

    public AnimatorTransition[] Transitions { get; }

    /// <summary>Bool parameters and their values at activation.</summary>
    public IReadOnlyDictionary<string, bool> Bools { get; }

    public AnimatorState? State(string name) => states.GetValueOrDefault(name);
}
