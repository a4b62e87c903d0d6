using System.Numerics;

namespace Zentharo.Engine.Graphics;

/// <summary>A piece of a sprite: where it sits locally, and which part of the picture (0..1 fractions) it shows.</summary>
public readonly record struct SpriteCell(RectF Local, RectF Part);

/// <summary>Cuts sprites into cells for slicing, tiling, scrolling and fills. Writes into a caller's span.</summary>
public static class SpriteCells
{
    /// <summary>The whole picture over box, scrolled by offset: up to four cells where the picture wraps.</summary>
    public static int Scrolled(RectF box, Vector2 offset, Span<SpriteCell> into)
    {
        Span<Vector3> xs = stackalloc Vector3[2], ys = stackalloc Vector3[2];
        int nx = Wraps(Frac(offset.X), xs), ny = Wraps(Frac(offset.Y), ys), n = 0;
        foreach (var x in xs[..nx])
        {
            foreach (var y in ys[..ny])
            {
                var local = new RectF(box.X + x.X * box.Width, box.Y + y.X * box.Height, (x.Y - x.X) * box.Width, (y.Y - y.X) * box.Height);
                into[n++] = new SpriteCell(local, new RectF(x.Z, y.Z, x.Y - x.X, y.Y - y.X));
            }
        }
        return n;
    }

    // Spans of the box as (from, to, picture fraction shown at from): with an offset o, [0, 1 - o) shows the
    // picture from o on, and [1 - o, 1) shows it from 0.
    private static int Wraps(float o, Span<Vector3> into)
    {
        if (o <= 0)
        {
            into[0] = new Vector3(0, 1, 0);
            return 1;
        }
        into[0] = new Vector3(0, 1 - o, o);
        into[1] = new Vector3(1 - o, 1, 0);
        return 2;
    }

    private static float Frac(float v) => v - MathF.Floor(v);

    /// <summary>Nine cells: corners keep their size, edges stretch one way, the centre both.</summary>
    public static int Sliced(RectF box, Vector2 picSize, SliceBorders s, Span<SpriteCell> into)
    {
        // Borders shrink together when the box is smaller than both of them.
        var kx = MathF.Min(1f, box.Width / MathF.Max(1e-6f, s.Left + s.Right));
        var ky = MathF.Min(1f, box.Height / MathF.Max(1e-6f, s.Bottom + s.Top));
        Span<float> xs = [box.X, box.X + s.Left * kx, box.Right - s.Right * kx, box.Right];
        Span<float> ys = [box.Y, box.Y + s.Bottom * ky, box.Top - s.Top * ky, box.Top];
        Span<float> us = [0, s.Left / picSize.X, 1 - s.Right / picSize.X, 1];
        Span<float> vs = [0, s.Bottom / picSize.Y, 1 - s.Top / picSize.Y, 1];
        var n = 0;
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0)
                    continue;
                into[n++] = new SpriteCell(
                    new RectF(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]),
                    new RectF(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]));
            }
        }
        return n;
    }

    /// <summary>The picture repeated at its own size from the box's bottom-left, the last row and column cut.</summary>
    public static int Tiled(RectF box, Vector2 picSize, Vector2 offset, Span<SpriteCell> into)
    {
        // Too many tiles would overrun the span: stretch the tiles instead.
        var tileW = MathF.Max(picSize.X, box.Width / 15.99f);
        var tileH = MathF.Max(picSize.Y, box.Height / 15.99f);
        var n = 0;
        var startX = -Frac(offset.X) * tileW;
        var startY = -Frac(offset.Y) * tileH;
        for (var y = startY; y < box.Height; y += tileH)
        {
            for (var x = startX; x < box.Width; x += tileW)
            {
                var tile = new SpriteCell(new RectF(box.X + x, box.Y + y, tileW, tileH), new RectF(0, 0, 1, 1));
                if (n < into.Length && Clip(tile, box) is { } cell)
                    into[n++] = cell;
            }
        }
        return n;
    }

    /// <summary>Keeps the part of each cell inside the filled share of the box; returns the cells kept.</summary>
    public static int Crop(Span<SpriteCell> cells, RectF box, bool vertical, float amount, bool fromEnd)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var keep = vertical
            ? new RectF(box.X, fromEnd ? box.Top - amount * box.Height : box.Y, box.Width, amount * box.Height)
            : new RectF(fromEnd ? box.Right - amount * box.Width : box.X, box.Y, amount * box.Width, box.Height);
        var n = 0;
        foreach (var c in cells)
        {
            if (Clip(c, keep) is { } kept)
                cells[n++] = kept;
        }
        return n;
    }

    /// <summary>The part of a cell inside a rectangle, its picture part cut alike; null when nothing is left.</summary>
    public static SpriteCell? Clip(SpriteCell c, RectF r)
    {
        var local = c.Local.Intersect(r);
        if (local.Width <= 0 || local.Height <= 0)
            return null;
        float sx = c.Part.Width / c.Local.Width, sy = c.Part.Height / c.Local.Height;
        var part = new RectF(
            c.Part.X + (local.X - c.Local.X) * sx,
            c.Part.Y + (local.Y - c.Local.Y) * sy,
            local.Width * sx,
            local.Height * sy);
        return new SpriteCell(local, part);
    }

    // The box's outline clockwise from the top middle, in 0..1 of the box: eight stretches of 45 degrees each.
    private static readonly Vector2[] Rim =
        [new(0.5f, 1), new(1, 1), new(1, 0.5f), new(1, 0), new(0.5f, 0), new(0, 0), new(0, 0.5f), new(0, 1), new(0.5f, 1)];

    /// <summary>A dial: the share amount of the box swept clockwise from the top, as triangles from its centre.</summary>
    public static void Radial(QuadWriter writer, int picture, in Matrix3x2 m, RectF box, float amount, Rgba8 tint, BlendMode blend)
    {
        var sweep = Math.Clamp(amount, 0f, 1f) * 8f;
        var centre = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < 8 && sweep > 0; i++, sweep -= 1f)
        {
            var a = Rim[i];
            var b = sweep >= 1f ? Rim[i + 1] : Partial(i, sweep);
            writer.Triangle(picture, m, At(box, centre), At(box, a), At(box, b), centre, a, b, tint, blend);
        }
    }

    // Where the sweep line meets the rim inside stretch i, a share t of its 45 degrees along.
    private static Vector2 Partial(int i, float t)
    {
        // Even stretches run from an edge's middle to a corner, odd ones from a corner to a middle.
        var along = i % 2 == 0 ? MathF.Tan(t * MathF.PI / 4) : 1 - MathF.Tan((1 - t) * MathF.PI / 4);
        return Vector2.Lerp(Rim[i], Rim[i + 1], along);
    }

    private static Vector2 At(RectF box, Vector2 f) => new(box.X + f.X * box.Width, box.Y + f.Y * box.Height);
}
