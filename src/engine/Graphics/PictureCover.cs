namespace Zentharo.Engine.Graphics;

/// <summary>
/// Where a large, mostly clear picture (a backdrop's dust or its landmark) shows anything: squares of
/// <see cref="Square"/> pixels, grouped into bands of rows that show the same runs of squares. A square counts when a
/// pixel in it or next to it is not clear, so that filtering at a square's edge loses nothing. Painting only the runs
/// looks the same and spares the painter the clear pixels, which software drawing pays for in full.
/// </summary>
public sealed class PictureCover
{
    /// <summary>The side of a square, in pixels of the picture.</summary>
    public const int Square = 32;

    /// <summary>Pictures smaller than this on either side are painted whole: their clear pixels cost little.</summary>
    public const int MinSide = 256;

    /// <summary>A cover whose runs hold more than this share of the picture is not worth the extra quads.</summary>
    private const double MaxShown = 0.8;

    private PictureCover(int width, int height, Band[] bands)
    {
        (Width, Height, Bands) = (width, height, bands);
        MaxParts = bands.Sum(b => b.Runs.Length);
    }

    /// <summary>Rows <see cref="First"/> to <see cref="Last"/> of squares (from the top) show the same runs of columns.</summary>
    public readonly record struct Band(int First, int Last, (int From, int To)[] Runs);

    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<Band> Bands { get; }

    /// <summary>The cover of a picture's pixels; null when it is small, or shows too much to be worth cutting.</summary>
    public static PictureCover? Of(PixelBuffer pixels)
    {
        int w = pixels.Width, h = pixels.Height;
        if (w < MinSide || h < MinSide)
            return null;
        int columns = (w + Square - 1) / Square, rows = (h + Square - 1) / Square;
        var shows = new bool[rows, columns];
        var px = pixels.Pixels;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (px[(y * w + x) * 4 + 3] == 0)
                    continue;
                // The square of the pixel, and those it touches: a neighbour filters it in along the shared edge.
                for (var dy = -1; dy <= 1; dy++)
                {
                    var r = (y + dy) / Square;
                    if (y + dy < 0 || r >= rows)
                        continue;
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var c = (x + dx) / Square;
                        if (x + dx >= 0 && c < columns)
                            shows[r, c] = true;
                    }
                }
            }
        }
        var bands = new List<Band>();
        var shown = 0;
        for (var r = 0; r < rows; r++)
        {
            var runs = new List<(int, int)>();
            for (var c = 0; c < columns; c++)
            {
                if (!shows[r, c])
                    continue;
                var from = c;
                while (c + 1 < columns && shows[r, c + 1])
                    c++;
                runs.Add((from, c));
                shown += c - from + 1;
            }
            if (bands.Count > 0 && bands[^1].Last == r - 1 && bands[^1].Runs.SequenceEqual(runs))
                bands[^1] = bands[^1] with { Last = r };
            else if (runs.Count > 0)
                bands.Add(new Band(r, r, [.. runs]));
        }
        return shown > MaxShown * rows * columns ? null : new PictureCover(w, h, [.. bands]);
    }

    /// <summary>
    /// The parts of <paramref name="part"/> (fractions of the picture, origin bottom-left) that show anything, each
    /// with the matching part of <paramref name="local"/>, which the part maps onto linearly.
    /// </summary>
    public int Cut(RectF local, RectF part, Span<(RectF Local, RectF Part)> into)
    {
        var n = 0;
        foreach (var band in Bands)
        {
            var y0 = MathF.Max(part.Y, 1 - MathF.Min(Height, (band.Last + 1) * Square) / (float)Height);
            var y1 = MathF.Min(part.Top, 1 - band.First * Square / (float)Height);
            if (y1 <= y0)
                continue;
            foreach (var (from, to) in band.Runs)
            {
                var x0 = MathF.Max(part.X, from * Square / (float)Width);
                var x1 = MathF.Min(part.Right, MathF.Min(Width, (to + 1) * Square) / (float)Width);
                if (x1 <= x0 || n == into.Length)
                    continue;
                var cut = new RectF(x0, y0, x1 - x0, y1 - y0);
                into[n++] = (Map(local, part, cut), cut);
            }
        }
        return n;
    }

    /// <summary>The most parts <see cref="Cut"/> can give.</summary>
    public int MaxParts { get; }

    private static RectF Map(RectF local, RectF part, RectF cut)
    {
        float sx = local.Width / part.Width, sy = local.Height / part.Height;
        return new RectF(local.X + (cut.X - part.X) * sx, local.Y + (cut.Y - part.Y) * sy, cut.Width * sx, cut.Height * sy);
    }
}
