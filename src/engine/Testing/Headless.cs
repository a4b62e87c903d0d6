namespace Zentharo.Engine.Testing;

/// <summary>
/// A headless run for tests and the developer tool: named steps of act, wait until, assert, on a host with a fixed
/// seed and a manual clock. Any fault during a step fails the step with the fault's message.
/// </summary>
public sealed class Headless : IDisposable
{
    public static readonly DateTime DefaultStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public Headless(ulong seed = 1, DateTime? start = null)
    {
        Clock = new ManualClock(start ?? DefaultStart);
        Host = new EngineHost(new EngineOptions { Seed = seed, Clock = Clock });
    }

    public EngineHost Host { get; }

    public ManualClock Clock { get; }

    public InputState Input => Host.Input;

    public Scene Scene => Host.Scene;

    /// <summary>Whether a fault fails the step at once (true) or is left for the caller to count.</summary>
    public bool FailOnFault { get; set; } = true;

    /// <summary>Does something between frames.</summary>
    public Headless Act(Action action)
    {
        Host.MakeCurrent();
        int before = Host.Faults;
        action();
        ThrowOnNewFaults(before, "act");
        return this;
    }

    /// <summary>Runs frames; the wall clock moves with them.</summary>
    public Headless Frames(int count)
    {
        int before = Host.Faults;
        for (int i = 0; i < count; i++)
        {
            Host.RunFrame();
            Clock.Advance(TimeSpan.FromSeconds(1.0 / TimeState.FramesPerSecond));
        }

        // The step's name is made only for a fault: a test that counts the bytes its frames allocate counts this
        // method's too.
        if (Host.Faults > before)
        {
            ThrowOnNewFaults(before, $"{count} frames");
        }

        return this;
    }

    /// <summary>Runs frames until the condition holds; throws when it does not within maxFrames (a stuck run).</summary>
    public int Until(Func<bool> condition, int maxFrames = 60 * 60, string? what = null)
    {
        Host.MakeCurrent();
        for (int frames = 0; frames <= maxFrames; frames++)
        {
            if (condition())
            {
                return frames;
            }

            Frames(1);
        }

        throw new TimeoutException($"stuck: {what ?? "condition"} not met within {maxFrames} frames");
    }

    /// <summary>Runs as many frames as the given scaled-at-1 seconds hold.</summary>
    public Headless Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * TimeState.FramesPerSecond - 1e-4f));

    public Headless Assert(Func<bool> condition, string message)
    {
        Host.MakeCurrent();
        return condition() ? this : throw new HeadlessAssertException(message);
    }

    public void Dispose() => Host.Dispose();

    void ThrowOnNewFaults(int before, string step)
    {
        if (FailOnFault && Host.Faults > before)
        {
            throw new HeadlessAssertException($"{Host.Faults - before} fault(s) during {step}: {Host.LastFault}");
        }
    }
}

public sealed class HeadlessAssertException(string message) : Exception(message);
