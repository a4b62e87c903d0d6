/*
 * Keeps named time stamps in the preference store, measures time since them, and turns durations
 * and small numbers into text. Stamps are written through ToStamp and read back through ReadStamp,
 * so a missing or unreadable entry comes out as null, which each reader turns into its own
 * fallback. The clock is read through LocalNow; the elapsed-time reads and UpdateSystemTimeSaved
 * also leave that reading in the shared crtDate. The formatters are pure, use the invariant
 * culture and drop fractions of a second. ToRoman and QuickSort stand apart from the time code.
 */
using System.Globalization;
using System.Text;
using Zentharo.Engine.Store;

namespace Hemlo;

/// <summary>
/// Saved time stamps on the device clock and the texts of durations. A stamp is the decimal text of the packed
/// 64-bit date value (ticks and kind; a local time is kept as its UTC ticks with bit 63 set).
/// </summary>
public static class MyLibrary
{
    /// <summary>
    /// Doubles as the value read for an absent key; it is not a number, so ParseStamp turns it into
    /// null.
    /// </summary>
    public const string TimeDefault = "Hemlo-TimeDefault";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The time taken by the last elapsed-time read or update.</summary>
    public static DateTime crtDate;

    private static PreferenceStore Store => Preferences.Store;

    /// <summary>
    /// SpecifyKind only labels the clock's value as local and shifts nothing; ToStamp relies on
    /// that label.
    /// </summary>
    private static DateTime LocalNow => DateTime.SpecifyKind(DeviceClock.Now, DateTimeKind.Local);

    /// <summary>
    /// A time of unspecified kind is taken as local; only a UTC time keeps its kind.
    /// </summary>
    public static string ToStamp(DateTime time) =>
        DateTime.SpecifyKind(time, time.Kind == DateTimeKind.Utc ? DateTimeKind.Utc : DateTimeKind.Local).ToBinary().ToString(Invariant);

    /// <summary>The stamp text as a local time; null for the missing marker and for text that is no stamp.</summary>
    public static DateTime? ParseStamp(string? text)
    {
        // The sign must be allowed: bit 63 makes the stamp of a local time a negative number.
        if (text is null || !long.TryParse(text, NumberStyles.AllowLeadingSign, Invariant, out var packed))
        {
            return null;
        }
        // A number can fit 64 bits and still hold ticks outside the date range, which FromBinary
        // rejects by throwing.
        try
        {
            // Subtracting dates ignores their kind, so UTC stamps are brought to local time before
            // they meet LocalNow.
            return DateTime.FromBinary(packed).ToLocalTime();
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    // A damaged or restored entry that is no stamp reads as never stored.
    private static DateTime? ReadStamp(string key) => ParseStamp(Store.GetString(key, TimeDefault));

    public static void UpdateSystemTimeSaved(string key)
    {
        crtDate = LocalNow;
        Store.SetString(key, ToStamp(crtDate));
    }

    /// <summary>
    /// Moves an existing stamp by sec seconds, backwards when negative; without a readable stamp
    /// nothing is written.
    /// </summary>
    public static void UpdateSystemTimeAddSaved(string key, double sec)
    {
        if (ReadStamp(key) is { } stamp)
        {
            Store.SetString(key, ToStamp(stamp.AddSeconds(sec)));
        }
    }

    public static void SetTimeToDay(string key) => Store.SetString(key, ToStamp(LocalNow.Date));

    /// <summary>
    /// Stores today's midnight, not the time of day.
    /// </summary>
    public static void SetTimeNowLocalTime(string key) => SetTimeToDay(key);

    /// <summary>
    /// A missing stamp reads as the present moment, which is not saved.
    /// </summary>
    public static DateTime GetDateTimeSaved(string key) => ReadStamp(key) ?? LocalNow;

    /// <summary>
    /// Gives -1 when there is no stamp; a stamp ahead of the clock also gives a negative number.
    /// </summary>
    public static double GetTotalSecondsTravelTime(string key)
    {
        crtDate = LocalNow;
        return ReadStamp(key) is { } stamp ? (crtDate - stamp).TotalSeconds : -1;
    }

    public static double GetTotalMinutesTravelTime(string key)
    {
        crtDate = LocalNow;
        return ReadStamp(key) is { } stamp ? (crtDate - stamp).TotalMinutes : -1;
    }

    /// <summary>True once on the first call of each local day: the stamp then holds that day's midnight.</summary>
    public static bool IsNewDayLocalTime(string key)
    {
        // Relies on the stamp being a midnight: 23:59 that day gives 86340 and false, the next
        // midnight gives 86400 and true. A missing stamp (-1) counts as a new day.
        var elapsed = GetTotalSecondsTravelTime(key);
        if (elapsed != -1 && elapsed < 86400)
        {
            return false;
        }
        SetTimeToDay(key);
        return true;
    }

    public static TimeSpan GetDailyTimeSpanToReset()
    {
        // One reading serves both terms, so midnight cannot pass between them; the result runs
        // from just above zero to 24 hours.
        var now = LocalNow;
        return now.Date.AddDays(1) - now;
    }

    public static bool IsInTimeRange(int hour0, int hour1)
    {
        // The first hour is included and the last is not: 9 and 17 cover 9:00 to 16:59. Equal
        // hours still match that one hour.
        var hour = LocalNow.Hour;
        return hour == hour0 || (hour > hour0 && hour < hour1);
    }

    /// <summary>
    /// Minutes do not roll over into hours: 3725 gives "62:05".
    /// </summary>
    public static string SecondsToString(double totalSeconds)
    {
        var s = (long)totalSeconds;
        return string.Format(Invariant, "{0}:{1}", (s / 60).ToString("00", Invariant), (s % 60).ToString("00", Invariant));
    }

    public static string SecondsToStringHHMMSS(double totalSeconds) => HoursMinutesSeconds((long)totalSeconds);

    /// <summary>
    /// Takes seconds, whatever the name suggests: 3725 gives "01:02:05". Hours run on past 24.
    /// </summary>
    public static string MinutesToString(int totalSeconds) => HoursMinutesSeconds(totalSeconds);

    private static string HoursMinutesSeconds(long s) => string.Format(Invariant, "{0}:{1}:{2}",
        (s / 3600).ToString("00", Invariant), (s % 3600 / 60).ToString("00", Invariant), (s % 60).ToString("00", Invariant));

    /// <summary>
    /// Splits whole seconds into days, hours, minutes and seconds: 90061.9 gives 1, 1, 1, 1.
    /// </summary>
    private static (long D, long H, long M, long S) Parts(double totalSeconds)
    {
        var s = (long)totalSeconds;
        return (s / 86400, s % 86400 / 3600, s % 3600 / 60, s % 60);
    }

    /// <summary>
    /// Leading zero units are dropped, the first unit shown is unpadded and later ones take two
    /// digits: 5 gives "5", 65 gives "1:05", 3605 gives "1:00:05".
    /// </summary>
    public static string GetFullTimeStringNoChar(double ts)
    {
        var (d, h, m, s) = Parts(ts);
        var text = new StringBuilder();
        if (d > 0)
        {
            text.Append(d.ToString("0':'", Invariant));
        }
        if (d != 0 || h != 0)
        {
            text.Append(h.ToString(d == 0 ? "0':'" : "00':'", Invariant));
        }
        if (d != 0 || h != 0 || m != 0)
        {
            text.Append(m.ToString(d == 0 && h == 0 ? "0':'" : "00':'", Invariant));
        }
        text.Append(s.ToString(d == 0 && h == 0 && m == 0 ? "0" : "00", Invariant));
        return text.ToString();
    }

    /// <summary>
    /// A zero unit shows only between larger and smaller non-zero ones: 86460 gives "1d 0h 1m ".
    /// From one day up, seconds need fullStrings. Each unit leaves a trailing space.
    /// </summary>
    public static string SecondsToFullString(double totalSeconds, bool fullStrings)
    {
        var (d, h, m, s) = Parts(totalSeconds);
        var text = new StringBuilder();
        if (d > 0)
        {
            text.Append(d.ToString("0'd '", Invariant));
        }
        if ((h != 0 || m != 0 || s != 0) && (d != 0 || h != 0))
        {
            text.Append(h.ToString("0'h '", Invariant));
        }
        if ((m != 0 || s != 0) && (d != 0 || h != 0 || m != 0))
        {
            text.Append(m.ToString("0'm '", Invariant));
        }
        if (d == 0 || fullStrings)
        {
            text.Append(s.ToString("0's '", Invariant));
        }
        return text.ToString();
    }

    /// <summary>
    /// Skips every zero unit, so 86460 gives "1d 1m " and anything under a minute gives an empty
    /// text.
    /// </summary>
    public static string SecondsToStringMin(double totalSeconds)
    {
        var (d, h, m, _) = Parts(totalSeconds);
        var text = new StringBuilder();
        if (d > 0)
        {
            text.Append(d.ToString("0'd '", Invariant));
        }
        if (h > 0)
        {
            text.Append(h.ToString("0'h '", Invariant));
        }
        if (m > 0)
        {
            text.Append(m.ToString("0'm '", Invariant));
        }
        return text.ToString();
    }

    /// <summary>
    /// Format -1 lists the non-zero units, 3 shows the three largest units and any other value two:
    /// 26 hours 5 minutes gives "1d 2h 5m", "1d 02h 05m" or "1d 02h".
    /// </summary>
    public static string GetStringTimeSpan(TimeSpan ts, int numberFormat)
    {
        if (numberFormat == -1)
        {
            var text = new StringBuilder();
            AppendIf(text, ts.Days, "{0:D}d", (int)ts.TotalDays >= 1);
            AppendIf(text, ts.Hours, " {0:D}h", ts.Hours >= 1);
            AppendIf(text, ts.Minutes, " {0:D}m", ts.Minutes >= 1);
            AppendIf(text, ts.Seconds, " {0:D}s", ts.Seconds >= 1);
            return text.ToString();
        }
        if (ts.TotalDays >= 1)
        {
            return numberFormat == 3
                ? string.Format(Invariant, "{0:D}d {1:D2}h {2:D2}m", (int)ts.TotalDays, ts.Hours, ts.Minutes)
                : string.Format(Invariant, "{0:D}d {1:D2}h", (int)ts.TotalDays, ts.Hours);
        }
        return numberFormat == 3
            ? string.Format(Invariant, "{0:D2}h {1:D2}m {2:D2}s", ts.Hours, ts.Minutes, ts.Seconds)
            : string.Format(Invariant, "{0:D2}h {1:D2}m", ts.Hours, ts.Minutes);
    }

    private static void AppendIf(StringBuilder text, int value, string format, bool when)
    {
        if (when)
        {
            text.AppendFormat(Invariant, format, value);
        }
    }

    public static string GetStringTimeSpanNoChar(TimeSpan ts) => ts.TotalDays >= 1
        ? string.Format(Invariant, "{0:D}:{1:D}:{2:D2}:{3:D2}", (int)ts.TotalDays, ts.Hours, ts.Minutes, ts.Seconds)
        : string.Format(Invariant, "{0:D}:{1:D2}:{2:D2}", ts.Hours, ts.Minutes, ts.Seconds);

    /// <summary>
    /// Must stay in falling order with the subtractive pairs included, since ToRoman takes the
    /// largest value that fits: 1994 becomes M, CM, XC, IV.
    /// </summary>
    private static readonly (int Value, string Numeral)[] RomanNumerals =
    [
        (1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"),
        (50, "L"), (40, "XL"), (10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I"),
    ];

    /// <summary>The Roman numeral of 1 to 3999; empty for 0; null outside.</summary>
    public static string? ToRoman(int number)
    {
        if (number is < 0 or > 3999)
        {
            return null;
        }
        var text = new StringBuilder();
        foreach (var (value, numeral) in RomanNumerals)
        {
            while (number >= value)
            {
                text.Append(numeral);
                number -= value;
            }
        }
        return text.ToString();
    }

    public static void QuickSort(ref List<int> datas, int l, int r) => QuickSort(datas, l, r, static v => v);

    /// <summary>
    /// Sorts entries l to r in place by a rising key, partitioning about the middle entry. Not stable: equal keys
    /// come out in this procedure's own order, which the lists that use it keep.
    /// </summary>
    public static void QuickSort<T>(IList<T> datas, int l, int r, Func<T, double> key)
    {
        while (l < r)
        {
            // The key is kept as a value because the swaps below may move the middle entry.
            var pivot = key(datas[(l + r) / 2]);
            int i = l, j = r;
            while (i <= j)
            {
                // Strict comparisons stop both scans at keys equal to the pivot, which keeps them
                // inside the range.
                while (key(datas[i]) < pivot)
                {
                    i++;
                }
                while (key(datas[j]) > pivot)
                {
                    j--;
                }
                // Also true when the indexes meet; stepping both past that entry is what ends the
                // loop.
                if (i <= j)
                {
                    (datas[i], datas[j]) = (datas[j], datas[i]);
                    i++;
                    j--;
                }
            }
            // Now l to j holds keys up to the pivot and i to r keys from it upwards; the left part
            // recurses, the right part reuses this loop.
            if (l < j)
            {
                QuickSort(datas, l, j, key);
            }
            l = i;
        }
    }
}
