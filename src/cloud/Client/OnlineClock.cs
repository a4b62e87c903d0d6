using System.Globalization;

namespace Zentharo.Cloud.Client;

/// <summary>The HTTP "Date" header, in its one fixed English form.</summary>
public static class OnlineClock
{
    public const string HeaderFormat = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";

    /// <summary>The header as UTC; null when it is missing or not in that exact form.</summary>
    public static DateTime? ParseDateHeader(string? header) =>
        DateTime.TryParseExact(header, HeaderFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time)
            ? DateTime.SpecifyKind(time, DateTimeKind.Utc)
            : null;

    public static string FormatDateHeader(DateTimeOffset time) =>
        time.UtcDateTime.ToString(HeaderFormat, CultureInfo.InvariantCulture);
}
