namespace Zentharo.Engine;

/// <summary>
/// The clocks of one host. Logic runs at exactly <see cref="FramesPerSecond"/>, or, while a
/// <see cref="CaptureFrameRate"/> is set, at one frame of 1 / rate per drawn frame; the fixed step is
/// <see cref="FixedDeltaTime"/> of scaled time, so none run at time scale 0. All times are seconds.
/// </summary>
public sealed class TimeState
{
    public const int FramesPerSecond = 60;
    public const float FrameSeconds = 1f / FramesPerSecond;
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Timed waits end this much early, so that a wait of whole frames is not pushed a frame later by float rounding.</summary>
    internal const float DueTolerance = 1e-4f;

    float timeScale = 1f;
    int captureFrameRate;
    double scaledClock; // summed in double so a long run does not drift; read as float
    double realClock;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale cannot be negative");
    }

    /// <summary>
    /// Frames a second of game time while recording: each frame then lasts exactly 1 / rate, and the window runs one
    /// frame per drawn frame whatever real time passed. 0 is off.
    /// </summary>
    public int CaptureFrameRate
    {
        get => captureFrameRate;
        set => captureFrameRate = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "capture frame rate cannot be negative");
    }

    /// <summary>The real length of one logic frame.</summary>
    public float FrameLength => captureFrameRate > 0 ? 1f / captureFrameRate : FrameSeconds;

    /// <summary>Frames begun since the host started (the first frame is 1).</summary>
    public long FrameCount { get; private set; }

    public long FixedStepCount { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public float ScaledTime { get; private set; }

    /// <summary>Real (unscaled) seconds since start: frames times the frame length.</summary>
    public float RealTime { get; private set; }

    /// <summary>Scaled seconds since the fixed steps began; advances in whole fixed steps.</summary>
    public float FixedTime { get; private set; }

    /// <summary>This frame's scaled length; inside fixed steps, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameLength * timeScale;

    public float UnscaledDeltaTime => FrameLength;

    internal bool InFixedStep { get; set; }

    internal bool IsDue(float until) => ScaledTime >= until - DueTolerance;

    internal bool IsRealDue(float until) => RealTime >= until - DueTolerance;

    float fixedAccumulator;

    internal void BeginFrame()
    {
        FrameCount++;
        double frame = 1.0 / (captureFrameRate > 0 ? captureFrameRate : FramesPerSecond);
        realClock += frame;
        RealTime = (float)realClock;
        float delta = FrameLength * timeScale;
        scaledClock += timeScale * frame;
        ScaledTime = (float)scaledClock;
        fixedAccumulator += delta;
    }

    /// <summary>Takes one fixed step out of the accumulated scaled time, if there is one.</summary>
    internal bool TakeFixedStep()
    {
        // A small tolerance so that 0.02 s of accumulated frames is not lost to float rounding.
        if (fixedAccumulator < FixedDeltaTime - 1e-6f)
        {
            return false;
        }

        fixedAccumulator -= FixedDeltaTime;
        FixedStepCount++;
        FixedTime += FixedDeltaTime;
        return true;
    }
}

/// <summary>The running host's clocks, for game code.</summary>
public static class Time
{
    public static float DeltaTime => State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float FixedDeltaTime => TimeState.FixedDeltaTime;

    public static float ScaledTime => State.ScaledTime;

    public static float RealTime => State.RealTime;

    public static long FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    public static int CaptureFrameRate
    {
        get => State.CaptureFrameRate;
        set => State.CaptureFrameRate = value;
    }

    static TimeState State => EngineHost.Current?.Time ?? throw new InvalidOperationException("no engine host is running");
}
