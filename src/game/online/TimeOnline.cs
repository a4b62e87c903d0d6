using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The online clock: the service's own "Date" header, never the device clock that the player can change. Every
/// request answers once, within 5000 ms; a failure answers the device's time and false.
/// </summary>
public static class TimeOnline
{
    public static void GetValueUTC(Action<DateTime, bool> onLoaded) => GetValue(onLoaded, true);

    public static void GetValue(Action<DateTime, bool> onLoaded, bool utcValue)
    {
        if (OnlineServices.Client is not { } client)
        {
            onLoaded(Device(utcValue), false);
            return;
        }
        client.GetTimeUtc((time, ok) => onLoaded(ok ? (utcValue ? time : time.ToLocalTime()) : Device(utcValue), ok));
    }

    /// <summary>Blocks the caller for the whole request: developer tools only.</summary>
    public static DateTime UTCValue
    {
        get
        {
            if (!Network.InternetAccess || OnlineServices.Client is not { } client)
                return WallClock.UtcNow;
            var answered = new TaskCompletionSource<DateTime?>();
            client.GetTimeUtc((time, ok) => answered.TrySetResult(ok ? time : null));
            return answered.Task.Wait(TimeSpan.FromSeconds(6)) && answered.Task.Result is { } online ? online : WallClock.UtcNow;
        }
    }

    static DateTime Device(bool utc) => utc ? WallClock.UtcNow : WallClock.Now;
}
