namespace Zentharo.Engine;

/// <summary>The wall clock. Only <see cref="SystemClock"/> reads the machine's time; tests swap in a <see cref="ManualClock"/>.</summary>
public interface IClock
{
    DateTime UtcNow { get; }

    /// <summary>Local time, for rules that count local days.</summary>
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualClock(DateTime utcNow) : IClock
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    /// <summary>Local time is UTC plus this offset.</summary>
    public TimeSpan LocalOffset { get; set; }

    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>The running host's wall clock, for game code.</summary>
public static class WallClock
{
    public static IClock Source => EngineHost.Current?.Clock ?? SystemClock.Instance;

    public static DateTime UtcNow => Source.UtcNow;

    public static DateTime Now => Source.Now;
}
