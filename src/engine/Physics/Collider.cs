using System.Numerics;

namespace Zentharo.Engine.Physics;

/// <summary>
/// A trigger shape that follows its node: position, angle and scale (a mirror included). While active and enabled it
/// is in its scene's collision world under its node's layer; it reports contacts to the components of its node that
/// implement <see cref="ITriggerListener"/>, and queries find it.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Centre of the shape in the node's local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Non-zero while in a world: a fresh number for each activation, so a pooled object is a new contact.</summary>
    internal int Id;

    internal PhysicsWorld? World;
    internal int BucketLayer;
    internal int BucketIndex;
    internal Bounds Bounds;
    internal float Z;
    long syncedStamp = -1;

    /// <summary>The world depth of the node; smaller is nearer.</summary>
    public float Depth => Z;

    /// <summary>The box around the shape as it is placed now, in world units; also for a collider switched off.</summary>
    public Bounds WorldBounds
    {
        get
        {
            Sync();
            return Bounds;
        }
    }

    protected internal override void OnEnabled()
    {
        syncedStamp = -1;
        if (Node.Host is { } host)
        {
            PhysicsWorld.Of(host).Add(this);
        }
    }

    protected internal override void OnDisabled() => World?.Remove(this);

    /// <summary>Brings the world shape up to date with the node's placement; cheap when nothing moved.</summary>
    internal void Sync()
    {
        long stamp = Node.PlacementStampInTree;
        if (stamp == syncedStamp)
        {
            return;
        }

        syncedStamp = stamp;
        Z = Node.Position.Z;
        Place(Node.WorldMatrix);
    }

    /// <summary>Forgets the cached shape, for changes to the shape's own fields.</summary>
    protected void Invalidate() => syncedStamp = -1;

    /// <summary>Writes the world shape and <see cref="Bounds"/> from the node's local-to-world matrix.</summary>
    private protected abstract void Place(in Matrix3x2 toWorld);

    internal abstract bool ContainsPoint(Vector2 p);

    internal abstract bool OverlapsCircle(Vector2 center, float radius);

    internal abstract bool OverlapsPolygon(ReadOnlySpan<Vector2> corners);

    internal abstract bool Overlaps(Collider other);

    internal abstract bool Cast(Vector2 start, Vector2 end, out float fraction, out Vector2 normal);
}

/// <summary>A circle; under uneven scale its radius follows the larger axis.</summary>
public sealed class CircleCollider : Collider
{
    float radius = 0.5f;
    Vector2 center;
    float worldRadius;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Invalidate();
        }
    }

    /// <summary>The placed circle, in world units.</summary>
    public (Vector2 Center, float Radius) WorldCircle => (center, worldRadius);

    private protected override void Place(in Matrix3x2 toWorld)
    {
        center = Vector2.Transform(Offset, toWorld);
        float sx = new Vector2(toWorld.M11, toWorld.M12).Length(), sy = new Vector2(toWorld.M21, toWorld.M22).Length();
        worldRadius = radius * MathF.Max(sx, sy);
        Bounds = Bounds.Around(center, worldRadius);
    }

    internal override bool ContainsPoint(Vector2 p) => Geometry.PointInCircle(p, center, worldRadius);

    internal override bool OverlapsCircle(Vector2 c, float r) => Geometry.CircleOverlapsCircle(center, worldRadius, c, r);

    internal override bool OverlapsPolygon(ReadOnlySpan<Vector2> corners) => Geometry.CircleOverlapsPolygon(center, worldRadius, corners);

    internal override bool Overlaps(Collider other) => other.OverlapsCircle(center, worldRadius);

    internal override bool Cast(Vector2 start, Vector2 end, out float fraction, out Vector2 normal) =>
        Geometry.CastCircle(start, end, center, worldRadius, out fraction, out normal);
}

/// <summary>A shape given by corners in local units; boxes and polygons share it.</summary>
public abstract class CornerCollider : Collider
{
    Vector2[] local = [];
    Vector2[] placed = [];

    /// <summary>The placed corners, in world units.</summary>
    public ReadOnlySpan<Vector2> WorldCorners => placed;

    private protected void SetCorners(ReadOnlySpan<Vector2> corners)
    {
        if (local.Length != corners.Length)
        {
            local = new Vector2[corners.Length];
            placed = new Vector2[corners.Length];
        }

        corners.CopyTo(local);
        Invalidate();
    }

    private protected override void Place(in Matrix3x2 toWorld)
    {
        for (int i = 0; i < local.Length; i++)
        {
            placed[i] = Vector2.Transform(local[i] + Offset, toWorld);
        }

        Bounds = placed.Length > 0 ? Bounds.Of(placed) : Bounds.Around(Vector2.Transform(Offset, toWorld), 0f);
    }

    internal override bool ContainsPoint(Vector2 p) => placed.Length >= 3 && Bounds.Contains(p) && Geometry.PointInPolygon(p, placed);

    internal override bool OverlapsCircle(Vector2 c, float r) => placed.Length >= 3 && Geometry.CircleOverlapsPolygon(c, r, placed);

    internal override bool OverlapsPolygon(ReadOnlySpan<Vector2> corners) => placed.Length >= 3 && Geometry.PolygonsOverlap(placed, corners);

    internal override bool Overlaps(Collider other) => placed.Length >= 3 && other.OverlapsPolygon(placed);

    internal override bool Cast(Vector2 start, Vector2 end, out float fraction, out Vector2 normal)
    {
        if (placed.Length < 3)
        {
            fraction = 0f;
            normal = default;
            return false;
        }

        return Geometry.CastPolygon(start, end, placed, out fraction, out normal);
    }
}

/// <summary>A box of a size in local units, centred on the offset; it turns and scales with its node.</summary>
public sealed class BoxCollider : CornerCollider
{
    Vector2 size = Vector2.One;

    public BoxCollider() => Size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            Span<Vector2> corners = stackalloc Vector2[4];
            Geometry.BoxCorners(Vector2.Zero, value, 0f, corners);
            SetCorners(corners);
        }
    }
}

/// <summary>A simple polygon (convex or not) given by its corners in order, in local units.</summary>
public sealed class PolygonCollider : CornerCollider
{
    Vector2[] points = [];

    public Vector2[] Points
    {
        get => points;
        set
        {
            points = value;
            SetCorners(value);
        }
    }
}
