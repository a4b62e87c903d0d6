using System.Globalization;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// A countdown drawn in number boxes: days, hours, minutes and seconds, each at least two digits. A clock of three
/// boxes leaves the days out.
/// </summary>
public sealed class ClockTimer : Component
{
    public MenuLabel?[] textTimers = [];

    /// <summary>Writes (days, hours, minutes, seconds) into the boxes in order.</summary>
    public void SetTime(int[] _fields)
    {
        var skip = textTimers.Length == 3 ? 1 : 0;
        for (var k = 0; k < textTimers.Length && k + skip < _fields.Length; k++)
        {
            textTimers[k]?.SetText(_fields[k + skip].ToString("00", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The four fields of a span of seconds, as the boxes take them.</summary>
    public static int[] Fields(double seconds)
    {
        var r = (long)(float)Math.Max(seconds, 0);
        return [(int)(r / 86400), (int)(r % 86400 / 3600), (int)(r % 3600 / 60), (int)(r % 60)];
    }
}
