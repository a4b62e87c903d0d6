namespace Zentharo.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorGraph"/> on its node tree. Activation restarts the default state at its start; leaving
/// the active tree forgets the parameters. Triggers latch until a transition uses them, so one set in the frame of
/// activation (before or after it) is not lost, and an any-state trigger into the playing state replays it.
/// Each frame, after the routines, time moves on (scaled, or real time in <see cref="Unscaled"/> mode, so boards shown
/// at time scale 0 still move), transitions are taken, and the clip events passed are called in order by method name
/// on this node's components. A disabled animator holds its pose and calls nothing.
/// </summary>
public sealed class Animator : Component, IAnimated, IClipListener
{
    /// <summary>Bounds the state changes in one frame, against a graph that loops on itself in no time.</summary>
    const int MaxChangesPerFrame = 16;

    readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    readonly Dictionary<Clip, ClipBinding> bindings = [];
    AnimationSystem? system;
    AnimatorState? state;
    ClipCursor? cursor;
    int plays; // counts state entries; an event that changes the state stops the old clip's events

    AnimatorGraph? graph;

    /// <summary>The graph played; setting it on a live animator starts its default state.</summary>
    public AnimatorGraph? Graph
    {
        get => graph;
        set
        {
            graph = value;
            bindings.Clear();
            if (IsActiveAndEnabled && value is not null)
            {
                Enter(value.Default);
            }
        }
    }

    /// <summary>The graph's name in <see cref="AnimationLibrary.Current"/>, for templates.</summary>
    public string? GraphName { get; set; }

    public bool Unscaled { get; set; }

    public float Speed { get; set; } = 1f;

    public string? StateName => state?.Name;

    /// <summary>Time in the state in lengths of its clip (1 is the end of the first pass).</summary>
    public float NormalizedTime => cursor is null || cursor.Clip.Length <= 0f ? 1f : cursor.Time / cursor.Clip.Length;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out bool v) ? v : Graph?.Bools.GetValueOrDefault(name) ?? false;

    /// <summary>Jumps to a state at its start.</summary>
    public void Play(string stateName)
    {
        if (Graph?.State(stateName) is { } s)
        {
            Enter(s);
        }
        else
        {
            Log.Error($"{Node.Path}: animator has no state {stateName}");
        }
    }

    protected internal override void OnEnabled()
    {
        graph ??= GraphName is null ? null : AnimationLibrary.Current?.Graph(GraphName);
        if (Node.Host is { } host)
        {
            system = AnimationSystem.Of(host);
            system.Add(this);
        }

        if (graph is not null)
        {
            Enter(graph.Default);
        }
    }

    protected internal override void OnDisabled()
    {
        system?.Remove(this);
        system = null;
        triggers.Clear();
        bools.Clear();
    }

    void IAnimated.Tick(float scaledSeconds, float realSeconds)
    {
        if (state is null || cursor is null)
        {
            return;
        }

        float left = (Unscaled ? realSeconds : scaledSeconds) * Speed;
        for (int changes = 0; changes < MaxChangesPerFrame && state is not null; changes++)
        {
            if (TakeImmediate())
            {
                continue;
            }

            int before = plays;
            float stateSeconds = left * state.Speed;
            var exit = NextExit(out float exitAt);
            if (exit is null || cursor!.Time + stateSeconds < exitAt)
            {
                cursor!.Advance(stateSeconds, this);
                break;
            }

            float used = MathF.Max(exitAt - cursor.Time, 0f);
            if (!cursor.Advance(used, this) || plays != before || !IsActiveAndEnabled)
            {
                return;
            }

            left = state.Speed != 0f ? left - used / state.Speed : 0f;
            Binding(cursor.Clip).Apply(cursor.LocalTime); // the pose at the exit stands where the next clip keys nothing
            Take(exit);
        }

        if (IsActiveAndEnabled && cursor is not null)
        {
            Binding(cursor.Clip).Apply(cursor.LocalTime);
        }
    }

    /// <summary>Takes the first transition that needs no exit time and whose conditions hold; any-state ones first.</summary>
    bool TakeImmediate()
    {
        foreach (bool any in (ReadOnlySpan<bool>)[true, false])
        {
            foreach (var t in Graph!.Transitions)
            {
                if (t.ExitTime is null && (t.From is null) == any && (any || t.From == state!.Name) && Holds(t)
                    && (t.Trigger is not null || t.To != state!.Name))
                {
                    Take(t);
                    return true;
                }
            }
        }

        return false;
    }

    AnimatorTransition? NextExit(out float exitAt)
    {
        AnimatorTransition? best = null;
        exitAt = float.MaxValue;
        float length = cursor!.Clip.Length;
        foreach (var t in Graph!.Transitions)
        {
            if (t.ExitTime is { } exit && t.From == state!.Name && Holds(t) && exit * length < exitAt)
            {
                best = t;
                exitAt = exit * length;
            }
        }

        return best;
    }

    bool Holds(AnimatorTransition t) =>
        (t.Trigger is null || triggers.Contains(t.Trigger)) && (t.Bool is null || GetBool(t.Bool) == t.BoolValue);

    void Take(AnimatorTransition t)
    {
        if (t.Trigger is not null)
        {
            triggers.Remove(t.Trigger);
        }

        if (Graph!.State(t.To) is { } next)
        {
            Enter(next);
        }
    }

    void Enter(AnimatorState next)
    {
        state = next;
        cursor = new ClipCursor(next.Clip, next.Clip.Loop);
        plays++;
        Binding(next.Clip).Apply(0f);
    }

    ClipBinding Binding(Clip clip)
    {
        if (!bindings.TryGetValue(clip, out var binding))
        {
            binding = ClipBinding.Bind(clip, Node);
            bindings[clip] = binding;
        }

        return binding;
    }

    bool IClipListener.OnEvent(ClipEvent e)
    {
        int before = plays;
        var components = Node.Components;
        bool called = false;
        for (int i = 0; i < components.Count; i++)
        {
            called |= MethodCalls.TryCall(components[i], e.Name, e.Argument);
        }

        if (!called)
        {
            Log.Error($"{e.Source}: no component on {Node.Path} has a method {e.Name} for the clip event");
        }

        return plays == before && IsActiveAndEnabled;
    }

    bool IClipListener.OnComplete() => true;
}
