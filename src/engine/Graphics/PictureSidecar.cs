using System.Globalization;
using System.Numerics;

namespace Zentharo.Engine.Graphics;

/// <summary>
/// The optional file beside a picture, one "key: values" line each, lengths in SVG pixels:
/// <code>
/// pivot: 0.5 0.3        # 0..1 from the bottom-left; the default is the centre
/// slice: 24 24 24 24    # nine-slice borders: left bottom right top
/// tiled: true           # repeat instead of stretching when drawn larger
/// </code>
/// </summary>
public static class PictureSidecar
{
    public static PictureInfo Read(string file)
    {
        if (!File.Exists(file))
            return PictureInfo.Centered;
        var info = PictureInfo.Centered;
        var lineNumber = 0;
        foreach (var raw in File.ReadLines(file))
        {
            lineNumber++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0)
                continue;
            var colon = line.IndexOf(':');
            var key = colon < 0 ? line : line[..colon].Trim();
            var values = colon < 0 ? [] : line[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            info = Apply(info, key, values) ?? throw new ArtException($"{file}:{lineNumber}", $"cannot read '{raw.Trim()}'");
        }
        return info;
    }

    private static PictureInfo? Apply(PictureInfo info, string key, string[] values) => (key, values.Length) switch
    {
        ("pivot", 2) when Numbers(values) is { } n => info with { Pivot = new Vector2(n[0], n[1]) },
        ("slice", 4) when Numbers(values) is { } n => info with { Slice = Scale(new SliceBorders(n[0], n[1], n[2], n[3])) },
        ("tiled", 1) when bool.TryParse(values[0], out var t) => info with { Tiled = t },
        _ => null,
    };

    private static SliceBorders Scale(SliceBorders s)
    {
        const float k = SvgArt.SvgPixelsPerUnit;
        return new SliceBorders(s.Left / k, s.Bottom / k, s.Right / k, s.Top / k);
    }

    private static float[]? Numbers(string[] values)
    {
        var result = new float[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            if (!float.TryParse(values[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i]))
                return null;
        }
        return result;
    }
}
