namespace Hemlo;

/// <summary>
/// The device clock as the saved time stamps see it: the engine's replaceable wall clock, or a time a test sets.
/// </summary>
public static class DeviceClock
{
    public static Func<DateTime> LocalNow { get; set; } = () => Zentharo.Engine.WallClock.Now;

    public static DateTime Now => LocalNow();
}
