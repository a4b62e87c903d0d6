using System.Numerics;
using Hemlo.Utility;

namespace Velkar;

/// <summary>
/// The bounce path of a thrown object inside the design rectangle (x -5.4..5.4, y -9.6..9.6): a ray from the start
/// in a direction counted from +x is reflected off the walls, side wall first, a bounded number of times.
/// </summary>
public sealed class ReflexPath
{
    public const float HalfWidth = 5.4f;
    public const float HalfHeight = 9.6f;

    /// <summary>Two points of the current ray, the ends of the wall tested, and the hit point.</summary>
    public Vector2 A1, A2, B1, B2, M;

    /// <summary>The start point, then up to <paramref name="maxCount"/> bounce points, all at depth z.</summary>
    /// <param name="angle">Degrees counter-clockwise from +x.</param>
    public List<Vector3> Trace(Vector2 start, float angle, int maxCount, float z)
    {
        A1 = start;
        var radians = angle * MathF.PI / 180f;
        A2 = A1 + new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        List<Vector3> points = [new(A1, z)];
        for (var counter = maxCount; counter > 0; counter--)
        {
            if (!Bounce(points, z))
            {
                break;
            }
        }
        return points;
    }

    /// <summary>The trace from a point's x and y, at its depth.</summary>
    public List<Vector3> TraceFrom(Vector3 start, float angle, int maxCount) =>
        Trace(new Vector2(start.X, start.Y), angle, maxCount, start.Z);

    /// <summary>The working points as the last trace left them, for a tracer that keeps them.</summary>
    public (Vector2 A1, Vector2 A2, Vector2 B1, Vector2 B2, Vector2 M) Marks => (A1, A2, B1, B2, M);

    // One bounce: the side wall first (its full height counts, corners included), else the top or bottom wall.
    private bool Bounce(List<Vector3> points, float z)
    {
        var right = A1.X < A2.X;
        if (!right && A1.Y == A2.Y)
        {
            Debug.Log("LOOP X");
        }
        var x = right ? HalfWidth : -HalfWidth;
        (B1, B2) = (new Vector2(x, -1), new Vector2(x, 1));
        M = MyPhysics2D.GetIntersectionPointCoordinates(A1, A2, B1, B2, out var found);
        if (found && M.Y >= -HalfHeight && M.Y <= HalfHeight)
        {
            points.Add(new Vector3(M, z));
            A2 = new Vector2(A1.X, 2 * M.Y - A1.Y);
            A1 = M;
            return true;
        }
        var down = A1.Y > A2.Y;
        if (!down && A1.X == A2.X)
        {
            Debug.Log("LOOP Y");
        }
        var y = down ? -HalfHeight : HalfHeight;
        (B1, B2) = (new Vector2(-1, y), new Vector2(1, y));
        M = MyPhysics2D.GetIntersectionPointCoordinates(A1, A2, B1, B2, out found);
        if (!found)
        {
            return false;
        }
        points.Add(new Vector3(M, z));
        A2 = new Vector2(2 * M.X - A1.X, A1.Y);
        A1 = M;
        return true;
    }
}
