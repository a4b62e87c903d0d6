using System.Numerics;

namespace Zentharo.Engine.Physics;

/// <summary>A cast's hit: the collider, where the segment enters it, the surface normal there, and how far along.</summary>
public readonly record struct RayHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction);

/// <summary>
/// Implemented by components that clip what lies below them in the tree (a mask): a pick at a world point outside the
/// clip does not hit the colliders under it.
/// </summary>
public interface IHitClip
{
    bool Admits(Vector2 worldPoint);
}

public sealed partial class PhysicsWorld
{
    /// <summary>Far enough to cross any scene; the length of a cast asked for as unbounded.</summary>
    public const float Unbounded = 100_000f;

    readonly Collider[] single = new Collider[1];
    readonly RayHit[] singleHit = new RayHit[1];

    public Collider? OverlapPoint(Vector2 point, LayerMask mask)
    {
        return First(Query.Point(point), mask);
    }

    public Collider? OverlapCircle(Vector2 center, float radius, LayerMask mask) => First(Query.Circle(center, radius), mask);

    /// <summary>Writes up to results.Length colliders overlapping the circle; returns how many.</summary>
    public int OverlapCircle(Vector2 center, float radius, LayerMask mask, Span<Collider> results) =>
        Overlap(Query.Circle(center, radius), mask, results);

    /// <summary>A box of a size in world units about its centre, turned by an angle in degrees.</summary>
    public Collider? OverlapBox(Vector2 center, Vector2 size, float angle, LayerMask mask)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Geometry.BoxCorners(center, size, angle, corners);
        return First(Query.Polygon(corners), mask);
    }

    public int OverlapBox(Vector2 center, Vector2 size, float angle, LayerMask mask, Span<Collider> results)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Geometry.BoxCorners(center, size, angle, corners);
        return Overlap(Query.Polygon(corners), mask, results);
    }

    /// <summary>The nearest hit on the segment from start to end. A segment that starts inside a collider hits it at distance 0.</summary>
    public RayHit? Linecast(Vector2 start, Vector2 end, LayerMask mask)
    {
        var found = Linecast(start, end, mask, singleHit) > 0 ? singleHit[0] : (RayHit?)null;
        singleHit[0] = default;
        return found;
    }

    /// <summary>Writes the nearest results.Length hits on the segment, nearest first; returns how many.</summary>
    public int Linecast(Vector2 start, Vector2 end, LayerMask mask, Span<RayHit> results)
    {
        int found = 0;
        float length = Vector2.Distance(start, end);
        var box = Bounds.Of(start, end);
        for (int layer = 0; layer < 32; layer++)
        {
            if (!mask.Contains(layer) || buckets[layer].Count == 0)
            {
                continue;
            }

            foreach (var c in SyncedBucket(layer))
            {
                if (c.Bounds.Overlaps(box) && c.Cast(start, end, out float t, out Vector2 normal))
                {
                    found = Insert(results, found, new RayHit(c, start + (end - start) * t, normal, t * length, t));
                }
            }
        }

        return found;
    }

    public RayHit? Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask) =>
        Linecast(origin, origin + Direction(direction) * MathF.Min(distance, Unbounded), mask);

    public int Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask, Span<RayHit> results) =>
        Linecast(origin, origin + Direction(direction) * MathF.Min(distance, Unbounded), mask, results);

    /// <summary>
    /// The collider under a point that is nearest in depth (smallest z), so a cover swallows what lies beneath it.
    /// A collider below a clip (<see cref="IHitClip"/>) that does not admit the point is passed over.
    /// </summary>
    public Collider? Pick(Vector2 point, LayerMask mask)
    {
        Collider? best = null;
        for (int layer = 0; layer < 32; layer++)
        {
            if (!mask.Contains(layer) || buckets[layer].Count == 0)
            {
                continue;
            }

            foreach (var c in SyncedBucket(layer))
            {
                if ((best is null || c.Z < best.Z) && c.ContainsPoint(point) && Admitted(c.Node, point))
                {
                    best = c;
                }
            }
        }

        return best;
    }

    static bool Admitted(Node node, Vector2 point)
    {
        for (Node? n = node; n is not null; n = n.Parent)
        {
            foreach (var component in n.Components)
            {
                if (component is IHitClip clip && component.IsActiveAndEnabled && !clip.Admits(point))
                {
                    return false;
                }
            }
        }

        return true;
    }

    Collider? First(in Query query, LayerMask mask)
    {
        var found = Overlap(query, mask, single) > 0 ? single[0] : null;
        single[0] = null!;
        return found;
    }

    int Overlap(in Query query, LayerMask mask, Span<Collider> results)
    {
        int found = 0;
        for (int layer = 0; layer < 32 && found < results.Length; layer++)
        {
            if (!mask.Contains(layer) || buckets[layer].Count == 0)
            {
                continue;
            }

            foreach (var c in SyncedBucket(layer))
            {
                if (c.Bounds.Overlaps(query.Box) && query.Hits(c))
                {
                    results[found++] = c;
                    if (found == results.Length)
                    {
                        break;
                    }
                }
            }
        }

        return found;
    }

    Span<Collider> SyncedBucket(int layer)
    {
        var bucket = buckets[layer];
        bucket.Sync();
        return bucket.Span;
    }

    /// <summary>Keeps results sorted nearest first (ties by activation order), dropping the farthest when full.</summary>
    static int Insert(Span<RayHit> results, int count, RayHit hit)
    {
        int at = count;
        while (at > 0 && Before(hit, results[at - 1]))
        {
            at--;
        }

        if (at >= results.Length)
        {
            return count;
        }

        int last = Math.Min(count, results.Length - 1);
        for (int k = last; k > at; k--)
        {
            results[k] = results[k - 1];
        }

        results[at] = hit;
        return Math.Min(count + 1, results.Length);
    }

    static bool Before(in RayHit a, in RayHit b) =>
        a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider.Id < b.Collider.Id);

    static Vector2 Direction(Vector2 d) => d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.Zero;

    /// <summary>The shape of an overlap query; the corners live on the caller's stack.</summary>
    readonly ref struct Query
    {
        readonly Vector2 center;
        readonly float radius;
        readonly ReadOnlySpan<Vector2> corners;
        readonly byte kind; // 0 point, 1 circle, 2 polygon

        Query(byte kind, Vector2 center, float radius, ReadOnlySpan<Vector2> corners, Bounds box)
        {
            this.kind = kind;
            this.center = center;
            this.radius = radius;
            this.corners = corners;
            Box = box;
        }

        public Bounds Box { get; }

        public static Query Point(Vector2 p) => new(0, p, 0f, default, Bounds.Around(p, 0f));

        public static Query Circle(Vector2 c, float r) => new(1, c, r, default, Bounds.Around(c, r));

        public static Query Polygon(ReadOnlySpan<Vector2> corners) => new(2, default, 0f, corners, Bounds.Of(corners));

        public bool Hits(Collider c) => kind switch
        {
            0 => c.ContainsPoint(center),
            1 => c.OverlapsCircle(center, radius),
            _ => c.OverlapsPolygon(corners),
        };
    }
}
