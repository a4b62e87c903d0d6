using System.Numerics;

namespace Zentharo.Engine.Graphics;

/// <summary>
/// A polyline of solid colour through Points (local to the node, or world when WorldSpace), Width world units wide,
/// its colour running from StartColor to EndColor.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector2> Points { get; } = [];
    public bool WorldSpace { get; set; }

    /// <summary>Makes the line one straight segment between two world points.</summary>
    public void SetSegment(Vector2 start, Vector2 end)
    {
        WorldSpace = true;
        Points.Clear();
        Points.Add(start);
        Points.Add(end);
    }
    public float Width { get; set; } = 0.05f;
    public float EndWidth { get; set; } = float.NaN;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public bool Additive { get; set; }

    protected internal override void Emit(QuadWriter writer)
    {
        var m = WorldSpace ? Matrix3x2.Identity : Node.WorldMatrix;
        var endWidth = float.IsNaN(EndWidth) ? Width : EndWidth;
        Strip.Emit(writer, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Points), m, Width, endWidth,
            StartColor * Color, EndColor * Color, Additive ? BlendMode.Additive : BlendMode.Normal);
    }
}

/// <summary>Draws a polyline as one quad per segment, each as wide as the line where it starts and ends.</summary>
internal static class Strip
{
    public static void Emit(QuadWriter writer, ReadOnlySpan<Vector2> points, in Matrix3x2 m, float w0, float w1, Color c0, Color c1, BlendMode blend)
    {
        if (points.Length < 2)
            return;
        var last = points.Length - 1;
        for (var i = 0; i < last; i++)
        {
            var a = Vector2.Transform(points[i], m);
            var b = Vector2.Transform(points[i + 1], m);
            var na = Normal(points, i, m) * (Lerp(w0, w1, i, last) / 2);
            var nb = Normal(points, i + 1, m) * (Lerp(w0, w1, i + 1, last) / 2);
            // One tint a quad: the colour at its middle.
            var tint = QuadWriter.Tint(Color.Lerp(c0, c1, (i + 0.5f) / last));
            writer.Solid(a - na, b - nb, b + nb, a + na, tint, blend);
        }
    }

    private static float Lerp(float a, float b, int i, int last) => a + (b - a) * i / last;

    // The mitre-free normal at a point: the average of its segments' normals, so neighbouring quads meet.
    private static Vector2 Normal(ReadOnlySpan<Vector2> p, int i, in Matrix3x2 m)
    {
        var prev = Vector2.Transform(p[Math.Max(0, i - 1)], m);
        var next = Vector2.Transform(p[Math.Min(p.Length - 1, i + 1)], m);
        var d = next - prev;
        var len = d.Length();
        return len < 1e-6f ? Vector2.Zero : new Vector2(-d.Y, d.X) / len;
    }
}
