using System.Numerics;
using Zentharo.Engine;

namespace Orvex;

/// <summary>What a distance beyond a path's end means.</summary>
public enum EndOfPathInstruction
{
    Loop = 0,
    Reverse = 1,
    Stop = 2,
}

/// <summary>
/// One Bezier path of a template, in the object's local space: anchor, control, control, anchor, ... (three points
/// a segment plus the last anchor). Its vertex path is sampled on first use and kept.
/// </summary>
public sealed class CurvePath : Component
{
    public List<Vector3> points = [];
    public float vertexPathMaxAngleError = 0.3f;
    public float vertexPathMinVertexSpacing = 0.01f;
    // Sampled in the world space of its own object, so a clone samples its own.
    [NotCloned]
    private VertexPath? cached;

    /// <summary>The sampled polyline, in world space at the time of the first read.</summary>
    public VertexPath path => cached ??= VertexPath.FromBezier(WorldPoints(), vertexPathMaxAngleError, vertexPathMinVertexSpacing);

    private List<Vector3> WorldPoints()
    {
        if (points.Count < 4)
        {
            var at = Node.Position;
            return [at + new Vector3(-1, 0, 0), at + new Vector3(-0.5f, 0.5f, 0), at + new Vector3(0.5f, -0.5f, 0), at + new Vector3(1, 0, 0)];
        }
        return [.. points.Select(p => new Vector3(Node.TransformPoint(new Vector2(p.X, p.Y)), p.Z))];
    }

    /// <summary>Forgets the sampled path, after the points were edited.</summary>
    public void Invalidate() => cached = null;
}

/// <summary>A Bezier path sampled into a polyline.</summary>
public sealed class VertexPath
{
    public const int accuracy = 10;
    public const float minVertexSpacing = 0.01f;

    public bool isClosedLoop;
    public Vector3[] vertices = [];
    public Vector3[] tangents = [];
    public float[] times = [];
    public float length;
    public float[] cumulativeLengthAtEachVertex = [];
    public Vector3 point;

    /// <summary>A polyline through the given vertices, with times from its own lengths.</summary>
    public static VertexPath FromVertices(IReadOnlyList<Vector3> vertices)
    {
        var path = new VertexPath { vertices = [.. vertices] };
        var n = path.vertices.Length;
        path.cumulativeLengthAtEachVertex = new float[n];
        for (var i = 1; i < n; i++)
        {
            path.cumulativeLengthAtEachVertex[i] = path.cumulativeLengthAtEachVertex[i - 1] + Vector3.Distance(path.vertices[i - 1], path.vertices[i]);
        }
        path.length = n > 0 ? path.cumulativeLengthAtEachVertex[^1] : 0;
        path.times = [.. path.cumulativeLengthAtEachVertex.Select(c => path.length > 0 ? c / path.length : 0)];
        path.tangents = [.. Enumerable.Range(0, n).Select(i => Vector3.Normalize(path.vertices[Math.Min(i + 1, n - 1)] - path.vertices[Math.Max(i - 1, 0)] + new Vector3(0, 1e-6f, 0)))];
        return path;
    }

    /// <summary>
    /// Samples each cubic segment at <see cref="accuracy"/> points a unit and keeps those at least the spacing apart;
    /// at that density neighbouring directions differ by far less than the angle error of our paths.
    /// </summary>
    public static VertexPath FromBezier(IReadOnlyList<Vector3> bezier, float maxAngleError, float minSpacing)
    {
        var vertices = new List<Vector3> { bezier[0] };
        var spacing = MathF.Max(minSpacing, minVertexSpacing);
        for (var s = 0; s + 3 < bezier.Count; s += 3)
        {
            var (a, b, c, d) = (bezier[s], bezier[s + 1], bezier[s + 2], bezier[s + 3]);
            var estimate = Vector3.Distance(a, b) + Vector3.Distance(b, c) + Vector3.Distance(c, d);
            var divisions = Math.Max(1, (int)MathF.Ceiling(estimate * accuracy * MathF.Max(1, 1 / MathF.Max(maxAngleError, 0.01f) * 0.3f)));
            for (var i = 1; i <= divisions; i++)
            {
                var p = Cubic(a, b, c, d, i / (float)divisions);
                if (Vector3.Distance(p, vertices[^1]) >= spacing || (i == divisions && s + 6 >= bezier.Count))
                {
                    vertices.Add(p);
                }
            }
        }
        return FromVertices(vertices);
    }

    public static Vector3 Cubic(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        var u = 1 - t;
        return (u * u * u * a) + (3 * u * u * t * b) + (3 * u * t * t * c) + (t * t * t * d);
    }

    public Vector3 GetPointAtDistance(float dst, EndOfPathInstruction endOfPathInstruction = EndOfPathInstruction.Loop, Action? onEnded = null) =>
        GetPoint(length > 0 ? dst / length : 0, endOfPathInstruction, onEnded);

    public Vector3 GetPoint(float t, EndOfPathInstruction instruction, Action? onEnded)
    {
        t = instruction switch
        {
            EndOfPathInstruction.Loop => Loop(t),
            EndOfPathInstruction.Reverse => PingPong(t),
            _ => Math.Clamp(t, 0, 1),
        };
        var prev = 0;
        var next = vertices.Length - 1;
        var i = (int)MathF.Round(t * (vertices.Length - 1));
        while (next - prev > 1)
        {
            if (t <= times[i])
            {
                next = i;
            }
            else
            {
                prev = i;
            }
            i = (prev + next) / 2;
        }
        var span = times[next] - times[prev];
        var fraction = span > 0 ? Math.Clamp((t - times[prev]) / span, 0, 1) : 0;
        point = Vector3.Lerp(vertices[prev], vertices[next], fraction);
        if (onEnded is not null && fraction == 1 && GameMath.Near(point, vertices[^1]))
        {
            onEnded();
        }
        return point;
    }

    private static float Loop(float t)
    {
        if (t < 0)
        {
            t += MathF.Ceiling(-t);
        }
        return t % 1;
    }

    private static float PingPong(float t)
    {
        var m = Loop(t / 2) * 2;
        return m > 1 ? 2 - m : m;
    }
}
