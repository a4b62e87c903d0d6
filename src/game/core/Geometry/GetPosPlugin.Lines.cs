/*
 * Answers questions about lines, grids and smooth paths from x and y. The line tests build on the
 * coefficients of a x + b y + c = 0 that Line computes, and share epsilon as their tolerance and
 * pNull as the answer for no crossing. Both BFS overloads run one Search over a list of cells; one
 * walks its parent links back, the other returns the cells it visited. The spline functions add
 * guide points to a path, sample it with Interp, and may pass the samples on for resampling.
 * Nothing is kept between calls.
 */
using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>Line equations, intersections, side tests, grid walks and Catmull-Rom splines.</summary>
public static partial class GetPosPlugin
{
    /// <summary>Samples per path point of the Catmull-Rom sampling.</summary>
    private const int CatmullSamplesPerPoint = 18;

    /// <summary>A random point on the border of the square of half size h, on the side away from the input.</summary>
    public static Vector3 GetPosRandomOutBackgroud(Vector3 _mousePosition, float _mapBackgroundHeigh)
    {
        var h = _mapBackgroundHeigh;
        var r = Rng.Current.Range(0f, h);
        var (x, y) = (_mousePosition.X, _mousePosition.Y);
        // A coordinate of zero counts as negative here, so the result goes to the positive side.
        var sx = x > 0 ? -1 : 1;
        var sy = y > 0 ? -1 : 1;
        // The signed values are compared, not their sizes: with h = 5, input (3, 1) gives (-5, -r)
        // and input (-3, 1) gives (r, -5).
        return x > y ? new Vector3(sx * h, sy * r, 0) : new Vector3(sx * r, sy * h, 0);
    }

    /// <summary>
    /// Treats AB as an infinite line: typeXY names the coordinate that f fixes, and the other is
    /// solved from the slope.
    /// </summary>
    public static Vector2 GetPosInLineAB(TypeXY typeXY, float f, Vector2 A, Vector2 B)
    {
        // A vertical line has no slope to divide by. It can answer only for a given y; a given x
        // yields (0, 0), as does a given y on a horizontal line.
        if (A.X == B.X)
        {
            return typeXY == TypeXY.Y ? new Vector2(A.X, f) : Vector2.Zero;
        }
        if (A.Y == B.Y)
        {
            return typeXY == TypeXY.Y ? Vector2.Zero : new Vector2(f, A.Y);
        }
        var slope = (B.Y - A.Y) / (B.X - A.X);
        return typeXY == TypeXY.X
            ? new Vector2(f, A.Y + slope * (f - A.X))
            : new Vector2(A.X + (f - A.Y) / slope, f);
    }

    /// <summary>
    /// Twice the signed area of the triangle p1 p2 p3, positive when the points run
    /// counter-clockwise.
    /// </summary>
    public static float sign(Vector2 p1, Vector2 p2, Vector2 p3) =>
        (p1.X - p3.X) * (p2.Y - p3.Y) - (p2.X - p3.X) * (p1.Y - p3.Y);

    /// <summary>
    /// Comparing the three signs with each other, not with a fixed one, makes either winding of the
    /// corners work.
    /// </summary>
    public static bool IsPointInTriangle(Vector2 pt, Vector2 v1, Vector2 v2, Vector2 v3)
    {
        var d1 = sign(pt, v1, v2) < 0;
        var d2 = sign(pt, v2, v3) < 0;
        var d3 = sign(pt, v3, v1) < 0;
        return d1 == d2 && d2 == d3;
    }

    public static LineAB Line(Vector2 pA, Vector2 pB)
    {
        Line(pA, pB, out var a, out var b, out var c);
        return new LineAB(pA, pB, a, b, c);
    }

    public static void Line(Vector2 pA, Vector2 pB, out float a, out float b, out float c)
    {
        // For (0, 0) and (2, 1) this gives a = -1, b = 2, c = 0. Equal points give zero for a and
        // b, which DisWithLine checks for.
        a = pA.Y - pB.Y;
        b = pB.X - pA.X;
        c = -(pA.X * a + pA.Y * b);
    }

    /// <summary>1 when p3 turns left of p1 to p2, -1 when right, 0 when on the line.</summary>
    public static int DirectLeftRight(Vector2 p1, Vector2 p2, Vector2 p3)
    {
        var v = (p2.X - p1.X) * (p3.Y - p2.Y) - (p2.Y - p1.Y) * (p3.X - p2.X);
        // The tolerance applies to the cross product, not to a distance, so short segments read as
        // straight sooner: (0, 0), (0.05, 0), (0.05, 0.05) gives 0.0025 and returns 0.
        return MathF.Abs(v) < epsilon ? 0 : v > 0 ? 1 : -1;
    }

    /// <summary>
    /// 1 when both points lie on one side of the line through _a and _b, -1 when on opposite sides,
    /// 0 when either is on it.
    /// </summary>
    public static int PointsSameSide(Vector2 _a, Vector2 _b, Vector2 _p1, Vector2 _p2)
    {
        var s1 = DirectLeftRight(_a, _b, _p1);
        var s2 = DirectLeftRight(_a, _b, _p2);
        return s1 == 0 || s2 == 0 ? 0 : s1 == s2 ? 1 : -1;
    }

    public static bool IsIntersect(Vector2 A1, Vector2 B1, Vector2 A2, Vector2 B2) => IsIntersect(Line(A1, B1), Line(A2, B2));

    public static bool IsIntersect(LineAB l1, LineAB l2) =>
        IsIntersect(l1.pA, l1.pB, l1.a, l1.b, l1.c, l2.pA, l2.pB, l2.a, l2.b, l2.c);

    public static bool IsIntersect(Vector2 A1, Vector2 B1, float a1, float b1, float c1, Vector2 A2, Vector2 B2, float a2, float b2, float c2)
    {
        float L(float a, float b, float c, Vector2 p) => a * p.X + b * p.Y + c;
        // Endpoints on opposite sides of the other line give a negative product. Comparing with
        // epsilon instead of zero lets a segment that just touches the other count.
        return L(a2, b2, c2, A1) * L(a2, b2, c2, B1) < epsilon && L(a1, b1, c1, A2) * L(a1, b1, c1, B2) < epsilon;
    }

    public static Vector2 GetPosIntersect(Vector2 A1, Vector2 B1, Vector2 A2, Vector2 B2) => GetPosIntersect(Line(A1, B1), Line(A2, B2));

    public static Vector2 GetPosIntersect(LineAB l1, LineAB l2) => GetPosIntersect(l1.a, l1.b, l1.c, l2.a, l2.b, l2.c);

    /// <summary>
    /// Solves the two equations by Cramer's rule for infinite lines, so the point may lie outside
    /// the segments; IsIntersect tests those. A determinant near zero means parallel lines and
    /// returns pNull.
    /// </summary>
    public static Vector2 GetPosIntersect(float a1, float b1, float c1, float a2, float b2, float c2)
    {
        var det = a1 * b2 - b1 * a2;
        return MathF.Abs(det) > epsilon ? new Vector2((b1 * c2 - c1 * b2) / det, (c1 * a2 - c2 * a1) / det) : pNull;
    }

    public static float DisWithLine(Vector2 posM, Vector2 pA, Vector2 pB) => DisWithLine(posM, Line(pA, pB));

    public static float DisWithLine(Vector2 posM, LineAB line) => DisWithLine(posM, line.a, line.b, line.c);

    public static float DisWithLine(Vector2 posM, float a, float b, float c)
    {
        // For coefficients from Line, this is the distance between its two points. With (0, 0) and
        // (3, 4) it is 5, and the point (5, 0) is 20 / 5 = 4 away.
        var norm = MathF.Sqrt(a * a + b * b);
        if (norm < epsilon)
        {
            Log.Info("Degenerate line, returning 100000");
            return 100000;
        }
        return MathF.Abs(a * posM.X + b * posM.Y + c) / norm;
    }

    /// <summary>The shortest walk by unit steps from posA to posB, without posA; empty when there is none.</summary>
    public static List<Vector3> BFS(List<Vector3> lisPosCanMove, Vector3 posA, Vector3 posB)
    {
        var parents = Search(lisPosCanMove, posA, posB, out _, out var found);
        if (!found)
        {
            Log.Info("No path found");
            return [];
        }
        var walk = new List<Vector3>();
        var cell = posB;
        // Follows the parents back from posB, so the walk is built in reverse. The guard bounds
        // the loop by the number of cells.
        for (var guard = 0; guard <= lisPosCanMove.Count && !SameCell(cell, posA); guard++)
        {
            walk.Add(cell);
            var index = lisPosCanMove.FindIndex(p => SameCell(p, cell));
            if (index < 0)
            {
                break;
            }
            cell = parents[index];
        }
        walk.Reverse();
        return walk;
    }

    /// <summary>Every cell reachable from posA by unit steps, in the order found.</summary>
    public static List<Vector3> BFS(List<Vector3> lisPosCanMove, Vector3 posA)
    {
        // Without a goal the search runs until the queue is empty. The start is not marked as
        // visited, so from (0, 0) the cells (0, 0) and (1, 0) come back as (1, 0), (0, 0).
        Search(lisPosCanMove, posA, null, out var visited, out _);
        return visited;
    }

    /// <summary>
    /// Breadth-first search; parents[i] is the cell from which cells[i] was first reached, so the
    /// two share indices. The goal is found only if it is in the list.
    /// </summary>
    private static Vector3[] Search(List<Vector3> cells, Vector3 start, Vector3? goal, out List<Vector3> visited, out bool found)
    {
        var parents = Enumerable.Repeat(new Vector3(-10, -10, 0), cells.Count).ToArray();
        var queue = new Queue<Vector3>([start]);
        visited = [];
        found = false;
        while (queue.Count > 0 && !found)
        {
            var cell = queue.Dequeue();
            for (var i = 0; i < cells.Count && !found; i++)
            {
                var next = cells[i];
                if (!Neighbours(cell, next) || visited.Exists(v => SameCell(v, next)))
                {
                    continue;
                }
                queue.Enqueue(next);
                // Marking a cell when it is queued, not when it is taken out, keeps its first
                // parent, which lies on a shortest walk.
                visited.Add(next);
                parents[i] = cell;
                found = goal is { } g && SameCell(next, g);
            }
        }
        return parents;
    }

    /// <summary>
    /// Compares exactly and ignores z; cells need coordinates whose unit steps are exact in
    /// floating point.
    /// </summary>
    private static bool SameCell(Vector3 a, Vector3 b) => a.X == b.X && a.Y == b.Y;

    private static bool Neighbours(Vector3 a, Vector3 b) =>
        (a.X == b.X && MathF.Abs(a.Y - b.Y) == 1) || (a.Y == b.Y && MathF.Abs(a.X - b.X) == 1);

    /// <summary>
    /// Needs at least two points, since Interp reads four controls. Three points give 18 * 3 = 54
    /// steps and 55 samples, both ends included.
    /// </summary>
    public static List<Vector3> GetLisPosCatmullRom(Vector3[] _arrPathToDraw)
    {
        var pts = PathControlPointGenerator(_arrPathToDraw);
        var count = CatmullSamplesPerPoint * _arrPathToDraw.Length;
        var points = new List<Vector3> { Interp(pts, 0) };
        for (var j = 1; j <= count; j++)
        {
            points.Add(Interp(pts, (float)j / count));
        }
        return points;
    }

    /// <summary>
    /// Replaces the caller's list instead of adding to it. _smooth is the spacing of the output
    /// points or, when racing, the fraction of each sampled segment covered per step.
    /// </summary>
    public static void GetLisPosCatmullRom(Vector3[] _arrPathToDraw, ref List<Vector3> _lisPosOut, float _smooth, bool _isMoveRacing) =>
        GetLisPointSmootAndLisAngleEachPoint(GetLisPosCatmullRom(_arrPathToDraw), out _lisPosOut, _smooth, _isMoveRacing);

    public static void GetLisPosCatmullRom(List<Vector3> _lisPathToDraw, ref List<Vector3> _lisPosOut, float _smooth, bool _isMoveRacing) =>
        GetLisPosCatmullRom(_lisPathToDraw.ToArray(), ref _lisPosOut, _smooth, _isMoveRacing);

    public static void GetLisPosCatmullRom(Vector3[] _arrPathToDraw, ref List<Vector3> _lisPosOut, ref List<float> _lisAngleEachPosOut, float _smooth, bool _isMoveRacing) =>
        GetLisPointSmootAndLisAngleEachPoint(GetLisPosCatmullRom(_arrPathToDraw), out _lisPosOut, out _lisAngleEachPosOut, _smooth, _isMoveRacing);

    public static void GetLisPosCatmullRom(List<Vector3> _lisPathToDraw, ref List<Vector3> _lisPosOut, ref List<float> _lisAngleEachPosOut, float _smooth, bool _isMoveRacing) =>
        GetLisPosCatmullRom(_lisPathToDraw.ToArray(), ref _lisPosOut, ref _lisAngleEachPosOut, _smooth, _isMoveRacing);

    /// <summary>The path with one guide point added at each end; a closed path wraps its guides.</summary>
    public static Vector3[] PathControlPointGenerator(Vector3[] path)
    {
        var n = path.Length;
        var pts = new Vector3[n + 2];
        Array.Copy(path, 0, pts, 1, n);
        // Mirrors the second point through the first, giving the curve an end direction; the index
        // clamp covers a path of one point.
        pts[0] = 2 * path[0] - path[Math.Min(1, n - 1)];
        pts[n + 1] = 2 * path[n - 1] - path[Math.Max(n - 2, 0)];
        if (path[0] == path[n - 1] && pts.Length >= 4)
        {
            // The guides become the last but one and the second path points, so the curve passes
            // through the seam smoothly.
            pts[0] = pts[^3];
            pts[^1] = pts[2];
        }
        return pts;
    }

    /// <summary>The uniform Catmull-Rom spline through pts[1 .. count - 2] at t in [0, 1].</summary>
    public static Vector3 Interp(Vector3[] pts, float t)
    {
        var m = pts.Length - 3;
        // The clamp keeps t = 1 in the last segment with u = 1, which yields c exactly at the
        // path's end. With five controls, t = 0.75 gives m = 2, k = 1, u = 0.5: halfway in t from
        // pts[2] to pts[3].
        var k = Math.Min((int)MathF.Floor(t * m), pts.Length - 4);
        var u = t * m - k;
        var (a, b, c, d) = (pts[k], pts[k + 1], pts[k + 2], pts[k + 3]);
        return 0.5f * ((-a + 3 * b - 3 * c + d) * (u * u * u) + (2 * a - 5 * b + 4 * c - d) * (u * u) + (c - a) * u + 2 * b);
    }
}
