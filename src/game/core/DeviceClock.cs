namespace Hemlo;

/// <summary>
/// The device clock as the saved time stamps see it. The host points <see cref="LocalNow"/> at the engine's
/// replaceable clock; tests point it at a fixed or moving time.
/// </summary>
public static class DeviceClock
{
    public static Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    public static DateTime Now => LocalNow();
}
