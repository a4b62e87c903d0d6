using System.Numerics;

namespace Zentharo.Engine;

public sealed record EngineOptions
{
    public ulong Seed { get; init; } = 1;

    public IClock? Clock { get; init; }

    /// <summary>The most logic frames one <see cref="EngineHost.Advance"/> runs; time beyond that is dropped.</summary>
    public int MaxCatchUpFrames { get; init; } = 5;
}

/// <summary>
/// Owns the current scene and runs the logic frames. The window calls <see cref="Advance"/> with real time;
/// headless runs call <see cref="RunFrame"/>. A frame is: input, pending starts, fixed steps (each followed by the
/// fixed-step routines and systems), frame steps, routines and delayed calls, systems, late steps, end of frame
/// (end-of-frame routines, deferred destroys, scene load, systems). The host of the running thread is
/// <see cref="Current"/>; creating or running a host makes it current.
/// </summary>
public sealed class EngineHost : IDisposable
{
    public static readonly Vector2 DefaultScreenSize = new(540, 960);

    [ThreadStatic]
    static EngineHost? current;

    readonly List<Component?> live = [];

    // Beside each entry of live, the steps its type overrides (none for a hole): a pass reads these bytes, not the
    // components, to pass over those whose step would do nothing. A shot carries four components and steps in one.
    readonly List<Hooks> liveSteps = [];
    readonly List<Component> toStart = [];
    readonly List<Node> toDestroy = [];
    readonly List<IEngineSystem> systems = [];
    readonly List<(string Name, Action<Scene> Build)> sceneTable = [];
    double realAccumulator;
    int pendingScene = -1;
    bool inFrame;
    int liveHoles;

    public EngineHost(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Clock = Options.Clock ?? SystemClock.Instance;
        Random = new Rng(Options.Seed);
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCalls(this);
        Scene = new Scene(this, "Empty", -1);
        current = this;
    }

    public static EngineHost? Current => current;

    public EngineOptions Options { get; }

    public Scene Scene { get; private set; }

    public TimeState Time { get; } = new();

    public InputState Input { get; } = new();

    public ScreenCapture Capture { get; } = new();

    public Rng Random { get; }

    public IClock Clock { get; set; }

    public Vector2 ScreenSize { get; set; } = DefaultScreenSize;

    /// <summary>Faults (exceptions caught around callbacks and routines) while this host ran.</summary>
    public int Faults { get; private set; }

    public string? LastFault { get; private set; }

    public event Action<string>? FaultRaised;

    public bool HasQuit { get; private set; }

    internal RoutineRunner Routines { get; }

    internal DelayedCalls DelayedCalls { get; }

    public void MakeCurrent() => current = this;

    public void Dispose()
    {
        if (current == this)
        {
            current = null;
        }
    }

    // Scenes

    /// <summary>Adds a scene to the table; its index is its place in the table. The builder creates its nodes.</summary>
    public int RegisterScene(string name, Action<Scene> build)
    {
        sceneTable.Add((name, build));
        return sceneTable.Count - 1;
    }

    public IReadOnlyList<string> SceneNames => sceneTable.ConvertAll(static s => s.Name);

    /// <summary>Loads a scene at the end of this frame (or at the start of the next, between frames).</summary>
    public void LoadScene(int index)
    {
        if (index < 0 || index >= sceneTable.Count)
        {
            Log.Error($"no scene with index {index}");
            return;
        }

        pendingScene = index;
    }

    public void LoadScene(string name)
    {
        int index = sceneTable.FindIndex(s => s.Name == name);
        if (index < 0)
        {
            Log.Error($"no scene named \"{name}\"");
            return;
        }

        pendingScene = index;
    }

    // Systems

    public void AddSystem(IEngineSystem system) => systems.Add(system);

    public T? GetSystem<T>()
        where T : class
    {
        foreach (var s in systems)
        {
            if (s is T match)
            {
                return match;
            }
        }

        return null;
    }

    // Running

    /// <summary>
    /// Adds real seconds and runs the whole logic frames they hold (at most the catch-up bound). While a capture frame
    /// rate is set it runs exactly one frame, whatever real time passed. Returns frames run.
    /// </summary>
    public int Advance(double realSeconds)
    {
        if (Time.CaptureFrameRate > 0)
        {
            realAccumulator = 0;
            RunFrame();
            return 1;
        }

        const double frame = 1.0 / TimeState.FramesPerSecond;
        realAccumulator += realSeconds;
        int frames = 0;
        while (realAccumulator >= frame - 1e-9 && frames < Options.MaxCatchUpFrames)
        {
            realAccumulator -= frame;
            RunFrame();
            frames++;
        }

        if (realAccumulator >= frame)
        {
            realAccumulator = 0; // too far behind: drop the rest rather than spiral
        }

        return frames;
    }

    /// <summary>Runs one logic frame of 1/60 s.</summary>
    public void RunFrame()
    {
        current = this;
        inFrame = true;
        if (pendingScene >= 0)
        {
            SwitchScene();
        }

        Input.BeginFrame();
        Time.BeginFrame();
        StartPending();
        RunFixedSteps();
        StartPending();
        ForEachLive(Hooks.Step, static c => c.Step(), nameof(Component.Step));
        Routines.Resume(WaitKind.NextFrame);
        DelayedCalls.Run();
        ForEachSystem(static s => s.AfterRoutines());
        StartPending();
        ForEachLive(Hooks.LateStep, static c => c.LateStep(), nameof(Component.LateStep));
        EndFrame();
        inFrame = false;
    }

    /// <summary>Tells every live component that the window gained or lost focus.</summary>
    public void SetFocus(bool focused)
    {
        current = this;
        foreach (var c in LiveSnapshot())
        {
            Guard.Call(c, focused ? static c => c.OnFocus(true) : static c => c.OnFocus(false), nameof(Component.OnFocus));
        }
    }

    /// <summary>Tells every live component and system that the game quits.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        current = this;
        HasQuit = true;
        foreach (var c in LiveSnapshot())
        {
            Guard.Call(c, static c => c.OnQuit(), nameof(Component.OnQuit));
        }

        ForEachSystem(static s => s.Quit());
    }

    void RunFixedSteps()
    {
        while (Time.TakeFixedStep())
        {
            Time.InFixedStep = true;
            ForEachLive(Hooks.FixedStep, static c => c.FixedStep(), nameof(Component.FixedStep));
            Routines.Resume(WaitKind.FixedStep);
            ForEachSystem(static s => s.AfterFixedStep());
            Time.InFixedStep = false;
            StartPending();
        }
    }

    void EndFrame()
    {
        Routines.Resume(WaitKind.EndOfFrame);
        for (int i = 0; i < toDestroy.Count; i++)
        {
            toDestroy[i].DestroyNow();
        }

        toDestroy.Clear();
        if (pendingScene >= 0)
        {
            SwitchScene();
        }

        ForEachSystem(static s => s.EndOfFrame());
        Routines.Sweep();
        // Holes are closed once they are a quarter of the list, not every frame: closing renumbers every component
        // after the first hole, and with shots coming and going each frame that was a visit to every component.
        // Passes step over holes, so when they close changes no order.
        if (liveHoles > 0 && liveHoles * 4 >= live.Count)
        {
            CloseLiveHoles();
        }
    }

    void SwitchScene()
    {
        int index = pendingScene;
        pendingScene = -1;
        var (name, build) = sceneTable[index];
        var next = new Scene(this, name, index);
        var old = Scene;
        Scene = next;
        old.UnloadInto(next);
        Guard.Call($"building scene {name}", () => build(next));
    }

    /// <summary>Runs Started for components that went live since the last call, in the order they went live.</summary>
    void StartPending()
    {
        for (int i = 0; i < toStart.Count; i++)
        {
            var c = toStart[i];
            if (!c.Started_ && c.IsActiveAndEnabled)
            {
                c.Started_ = true;
                Guard.Call(c, static c => c.Started(), nameof(Component.Started));
            }
        }

        toStart.RemoveAll(static c => c.Started_ || c.IsDestroyed);
    }

    void CloseLiveHoles()
    {
        int kept = 0;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is { } c)
            {
                live[kept] = c;
                liveSteps[kept] = liveSteps[i];
                c.Slot = kept++;
            }
        }

        live.RemoveRange(kept, live.Count - kept);
        liveSteps.RemoveRange(kept, liveSteps.Count - kept);
        liveHoles = 0;
    }

    void ForEachLive(Hooks kind, Action<Component> callback, string name)
    {
        const int Ahead = 16;
        int count = live.Count; // components that go live during the pass wait for the next
        for (int i = 0; i < count; i++)
        {
            // Components that step, some visits ahead, and the nodes of those nearer (their components have come in).
            if (i + Ahead < count && (liveSteps[i + Ahead] & kind) != 0)
            {
                Prefetch.Large(live[i + Ahead]);
            }

            if (i + (Ahead / 2) < count && (liveSteps[i + (Ahead / 2)] & kind) != 0 && live[i + (Ahead / 2)] is { } soon)
            {
                Prefetch.Object(soon.Node);
            }

            if ((liveSteps[i] & kind) == 0)
            {
                continue;
            }

            var c = live[i];
            if (c is not null && c.Started_ && c.IsActiveAndEnabled)
            {
                Guard.Call(c, callback, name);
            }
        }
    }

    void ForEachSystem(Action<IEngineSystem> hook)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            try
            {
                hook(s); // not through a closure: this runs several times a frame and must not allocate
            }
            catch (Exception e)
            {
                Log.Fault(e, s.GetType().Name);
            }
        }
    }

    List<Component> LiveSnapshot()
    {
        var copy = new List<Component>(live.Count);
        foreach (var c in live)
        {
            if (c is not null)
            {
                copy.Add(c);
            }
        }

        return copy;
    }

    internal void Register(Component c)
    {
        c.Slot = live.Count;
        live.Add(c);
        liveSteps.Add(HooksOf.Type(c.GetType()) & Hooks.Steps);
        if (!c.Started_)
        {
            toStart.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        if (c.Slot >= 0 && c.Slot < live.Count && live[c.Slot] == c)
        {
            live[c.Slot] = null;
            liveSteps[c.Slot] = Hooks.None;
            liveHoles++;
        }

        c.Slot = -1;
    }

    internal void DeferDestroy(Node node) => toDestroy.Add(node);

    internal void RaiseFault(string message)
    {
        Faults++;
        LastFault = message;
        FaultRaised?.Invoke(message);
    }

    /// <summary>True while a frame runs; loads and destroys requested now wait for its end.</summary>
    public bool InFrame => inFrame;
}
