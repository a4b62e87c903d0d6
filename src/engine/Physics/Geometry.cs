using System.Numerics;

namespace Zentharo.Engine.Physics;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Bounds(Vector2 Min, Vector2 Max)
{
    public bool Overlaps(in Bounds o) => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public static Bounds Around(Vector2 center, float radius) => new(center - new Vector2(radius), center + new Vector2(radius));

    public static Bounds Of(ReadOnlySpan<Vector2> points)
    {
        Vector2 min = points[0], max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }

        return new(min, max);
    }

    public static Bounds Of(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Max(a, b));
}

/// <summary>
/// Exact tests between circles and simple polygons (convex or not, either winding). A polygon is its world corners in
/// order; a box is a polygon of four.
/// </summary>
public static class Geometry
{
    public static bool PointInCircle(Vector2 p, Vector2 center, float radius) => Vector2.DistanceSquared(p, center) <= radius * radius;

    /// <summary>Even-odd crossing test; points on an edge count as inside.</summary>
    public static bool PointInPolygon(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            Vector2 a = poly[i], b = poly[j];
            if (DistanceSquaredToSegment(p, a, b) <= 1e-12f)
            {
                return true;
            }

            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y))
            {
                inside = !inside;
            }
        }

        return inside;
    }

    public static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    public static bool CircleOverlapsCircle(Vector2 a, float ra, Vector2 b, float rb) => Vector2.DistanceSquared(a, b) <= (ra + rb) * (ra + rb);

    public static bool CircleOverlapsPolygon(Vector2 center, float radius, ReadOnlySpan<Vector2> poly)
    {
        if (PointInPolygon(center, poly))
        {
            return true;
        }

        float r2 = radius * radius;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            if (DistanceSquaredToSegment(center, poly[j], poly[i]) <= r2)
            {
                return true;
            }
        }

        return false;
    }

    public static bool PolygonsOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (int i = 0, j = a.Length - 1; i < a.Length; j = i++)
        {
            for (int k = 0, l = b.Length - 1; k < b.Length; l = k++)
            {
                if (SegmentsCross(a[j], a[i], b[l], b[k], out _, out _))
                {
                    return true;
                }
            }
        }

        return PointInPolygon(a[0], b) || PointInPolygon(b[0], a);
    }

    /// <summary>Whether segments p1-p2 and q1-q2 meet; t and u are the fractions along each.</summary>
    public static bool SegmentsCross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2, out float t, out float u)
    {
        Vector2 r = p2 - p1, s = q2 - q1, pq = q1 - p1;
        float denom = Cross(r, s);
        t = u = 0f;
        if (MathF.Abs(denom) < 1e-12f)
        {
            // Parallel: overlapping collinear segments meet at the first shared point along p.
            if (MathF.Abs(Cross(pq, r)) > 1e-9f || r.LengthSquared() == 0f)
            {
                return false;
            }

            float rr = r.LengthSquared();
            float t0 = Vector2.Dot(pq, r) / rr, t1 = t0 + Vector2.Dot(s, r) / rr;
            float lo = MathF.Max(0f, MathF.Min(t0, t1)), hi = MathF.Min(1f, MathF.Max(t0, t1));
            t = lo;
            return lo <= hi;
        }

        t = Cross(pq, s) / denom;
        u = Cross(pq, r) / denom;
        return t >= 0f && t <= 1f && u >= 0f && u <= 1f;
    }

    /// <summary>
    /// The first point where the segment from start to end enters a circle, as a fraction of the segment.
    /// A segment that starts inside hits at fraction 0 with its normal facing back along the segment.
    /// </summary>
    public static bool CastCircle(Vector2 start, Vector2 end, Vector2 center, float radius, out float fraction, out Vector2 normal)
    {
        Vector2 d = end - start, f = start - center;
        fraction = 0f;
        normal = BackNormal(d);
        float c = f.LengthSquared() - radius * radius;
        if (c <= 0f)
        {
            return true;
        }

        float a = d.LengthSquared(), b = Vector2.Dot(f, d);
        float disc = b * b - a * c;
        if (a == 0f || b > 0f || disc < 0f)
        {
            return false;
        }

        fraction = (-b - MathF.Sqrt(disc)) / a;
        if (fraction > 1f)
        {
            return false;
        }

        normal = Vector2.Normalize(start + d * fraction - center);
        return true;
    }

    /// <summary>As <see cref="CastCircle"/>, for a polygon: the nearest crossed edge, or fraction 0 when starting inside.</summary>
    public static bool CastPolygon(Vector2 start, Vector2 end, ReadOnlySpan<Vector2> poly, out float fraction, out Vector2 normal)
    {
        Vector2 d = end - start;
        fraction = 0f;
        normal = BackNormal(d);
        if (PointInPolygon(start, poly))
        {
            return true;
        }

        bool hit = false;
        fraction = float.MaxValue;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            if (SegmentsCross(start, end, poly[j], poly[i], out float t, out _) && t < fraction)
            {
                fraction = t;
                Vector2 edge = poly[i] - poly[j];
                Vector2 n = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
                normal = Vector2.Dot(n, d) > 0f ? -n : n;
                hit = true;
            }
        }

        if (!hit)
        {
            fraction = 0f;
        }

        return hit;
    }

    /// <summary>The corners of a rotated box, counter-clockwise from bottom-left.</summary>
    public static void BoxCorners(Vector2 center, Vector2 size, float angleDegrees, Span<Vector2> corners)
    {
        float rad = angleDegrees * GameMath.Deg2Rad;
        Vector2 ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (size.X * 0.5f);
        Vector2 ay = new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * (size.Y * 0.5f);
        corners[0] = center - ax - ay;
        corners[1] = center + ax - ay;
        corners[2] = center + ax + ay;
        corners[3] = center - ax + ay;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static Vector2 BackNormal(Vector2 d) => d.LengthSquared() > 0f ? -Vector2.Normalize(d) : Vector2.Zero;
}
