namespace Zentharo.Engine;

/// <summary>
/// What a routine yields. <c>yield return null</c> also waits for the next frame; yielding an
/// <see cref="System.Collections.IEnumerator"/> runs it as a nested routine, yielding a <see cref="Routine"/> waits
/// for it. Every wait lasts at least until the next frame, except <see cref="EndOfFrame"/> and <see cref="FixedStep"/>.
/// Wait objects hold no progress, so one instance can be yielded again and again.
/// </summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new Kinded(WaitKind.NextFrame);

    /// <summary>Resumes at the end of this frame, after the late steps.</summary>
    public static readonly Wait EndOfFrame = new Kinded(WaitKind.EndOfFrame);

    /// <summary>Resumes after the next fixed step (never at time scale 0).</summary>
    public static readonly Wait FixedStep = new Kinded(WaitKind.FixedStep);

    private protected Wait()
    {
    }

    internal abstract WaitKind Kind { get; }

    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);

    public static Wait RealSeconds(float seconds) => new WaitRealSeconds(seconds);

    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    public static Wait While(Func<bool> condition) => new WaitUntil(() => !condition());

    sealed class Kinded(WaitKind kind) : Wait
    {
        internal override WaitKind Kind => kind;
    }
}

/// <summary>Waits this many seconds of scaled time.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;

    internal override WaitKind Kind => WaitKind.ScaledSeconds;
}

/// <summary>Waits this many seconds of real (unscaled) time: runs while the game is paused.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;

    internal override WaitKind Kind => WaitKind.RealSeconds;
}

/// <summary>Waits until the condition holds, checked once a frame from the next frame on.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;

    internal override WaitKind Kind => WaitKind.Condition;
}

internal enum WaitKind
{
    NextFrame,
    EndOfFrame,
    FixedStep,
    ScaledSeconds,
    RealSeconds,
    Condition,
    Nested,
}
