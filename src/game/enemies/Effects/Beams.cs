/*
 * Draws beams, a blinking laser and bar-shaped hit areas, and finds what they touch. Beam works in
 * fixed steps: a straight one casts a single ray and shortens itself to the hit, while a
 * reflecting one computes its path in Trace and then casts along each segment, passing nodes to
 * impactCallback. Laser deals its own damage; a routine toggles laserActived, which both its
 * drawing in Step and its hit test in FixedStep obey. BarQuery only collects colliders for its
 * caller. Query results sit in static buffers, one per class, and last until that class queries
 * again.
 */
using System.Collections;
using System.Numerics;
using Hemlo;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Particles;
using Zentharo.Engine.Physics;

namespace Velkar;

public enum BeamType
{
    Single = 0,
    Reflex = 1,
}

/// <summary>
/// A straight or wall-reflecting beam that tells its owner every damageable object it touches; the owner applies the
/// damage. Shields never stop or receive a straight beam.
/// </summary>
public class Beam : Component
{
    private static readonly Vector3 Parked = new(-99, -99, -99);
    private const float Wall = 5.4f;

    public Action<Node>? impactCallback;
    public int layerMask;
    public BeamType beamType;
    public bool OneShot;
    public bool Through;
    public float MaxBeamLength;

    /// <summary>Width multiplier of every line of the beam.</summary>
    public float beamSize = 3;
    public LineRenderer? lineRenderer;
    public Node? rayImpact;
    public Node? rayMuzzle;
    public int maxReflexCount = 3;
    /// <summary>
    /// Reach of the next straight ray, rewritten each step: the distance to the hit, or
    /// MaxBeamLength when nothing stops the beam. With a maximum of 20 and a hit at 7, the next ray
    /// is 7 long; after a miss the one following is 20 again.
    /// </summary>
    public float beamLength;
    public LineRenderer?[] listLineRenderers = [];
    public Node?[] listMuzzles = [];
    public float yMax = 9.6f;
    public float yMin = -9.6f;
    public List<Vector3> listPoints = [];

    /// <summary>
    /// Reflect goes on reading after each callback, so a callback that made another beam cast would
    /// change the entries still to be read.
    /// </summary>
    private static readonly RayHit[] Hits = new RayHit[16];

    protected override void Created()
    {
        // The top edge is fixed and the bottom follows the view height: a half height of 8 gives
        // 9.6 - 16 = -6.4, and 9.6 gives -9.6.
        var a = MathF.Min(EnemyLinks.CameraHalfHeight(), ObjectScaler.clampCamSize);
        yMin = 9.6f - 2 * a;
        yMax = 9.6f;
        if (beamType != BeamType.Reflex)
        {
            return;
        }
        listLineRenderers = new LineRenderer?[maxReflexCount];
        listMuzzles = new Node?[maxReflexCount];
        // Slot 0 takes the beam's own line and muzzle and the loop clones them for the rest, so a
        // reflecting beam needs a maxReflexCount of at least 1.
        listLineRenderers[0] = lineRenderer;
        listMuzzles[0] = rayMuzzle;
        rayMuzzle?.SetActive(false);
        for (var i = 1; i < maxReflexCount; i++)
        {
            if (lineRenderer is not null)
            {
                var copy = Node.Instantiate(lineRenderer.Node, Node);
                listLineRenderers[i] = copy.GetComponent<LineRenderer>();
                listLineRenderers[i]!.Enabled = false;
            }
            if (rayMuzzle is not null)
            {
                listMuzzles[i] = Node.Instantiate(rayMuzzle, Node);
            }
        }
    }

    protected override void OnDisabled()
    {
        lineRenderer?.Points.Clear();
        if (rayImpact is not null)
        {
            rayImpact.Position = Parked;
        }
        if (rayMuzzle is not null)
        {
            rayMuzzle.Position = Parked;
        }
    }

    protected override void FixedStep()
    {
        if (OneShot)
        {
            return;
        }
        if (beamType == BeamType.Reflex)
        {
            Reflect();
        }
        else
        {
            Straight();
        }
        SetWidth();
    }

    /// <summary>
    /// Reports at most one object per step: the first hit, in the order the query returned them,
    /// that has a receiver and is not tagged Shield. Without a callback the loop does not run and
    /// the beam keeps its full length.
    /// </summary>
    private void Straight()
    {
        var o = Node.Position;
        var r = Node.Angle * MathF.PI / 180;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        RayHit? hit = null;
        var count = PhysicsWorld.Current.Raycast(new(o.X, o.Y), d, beamLength, FightLayers.Mask(layerMask), Hits);
        for (var i = 0; i < count && impactCallback is not null; i++)
        {
            var c = Hits[i].Collider;
            if (c.Node.Tag != "Shield" && EffectRules.Receiver(c) is not null)
            {
                hit = Hits[i];
                impactCallback(c.Node);
                break;
            }
        }
        Vector3 end;
        // Through affects only the drawing and length: the hit above has already been reported,
        // but the beam still runs to MaxBeamLength and shows no impact flash.
        if (hit is null || Through)
        {
            beamLength = MaxBeamLength;
            end = o + new Vector3(d * MaxBeamLength, 0);
            if (rayImpact is not null)
            {
                rayImpact.Position = Parked;
            }
        }
        else
        {
            beamLength = Vector2.Distance(new(o.X, o.Y), hit.Value.Point);
            end = new Vector3(hit.Value.Point, o.Z);
            if (rayImpact is not null)
            {
                rayImpact.Position = end;
            }
        }
        SetLine(lineRenderer, o, end);
        if (rayMuzzle is not null)
        {
            rayMuzzle.Position = o;
        }
    }

    private static void SetLine(LineRenderer? line, Vector3 a, Vector3 b) =>
        line?.SetSegment(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    private void SetWidth()
    {
        if (lineRenderer is not null)
        {
            lineRenderer.Width = beamSize;
        }
        foreach (var line in listLineRenderers)
        {
            if (line is not null)
            {
                line.Width = beamSize;
            }
        }
    }

    /// <summary>The path of a reflecting beam: its origin, then each wall it bounces off, ending past the top or bottom edge.</summary>
    public List<Vector3> Trace()
    {
        // a1 is the start of the current segment and a2 only a second point that gives its
        // direction. From (0, 0) at 45 degrees the first wall is met at (5.4, 5.4); the next would
        // be met at y 16.2, above 9.6, so that segment is cut at (1.2, 9.6) before GetPosOutAB
        // places the last point.
        var z = Node.Position.Z;
        var a1 = new Vector2(Node.Position.X, Node.Position.Y);
        var r = Node.Angle * MathF.PI / 180;
        var a2 = a1 + new Vector2(MathF.Cos(r), MathF.Sin(r));
        var m = Vector2.Zero;
        // The same list is reused and returned, so a caller holds this path only until the next
        // Trace.
        listPoints.Clear();
        listPoints.Add(new Vector3(a1, z));
        for (var remaining = maxReflexCount; remaining > 0 && m.Y <= yMax && m.Y >= yMin;)
        {
            remaining--;
            var x = a1.X < a2.X ? Wall : -Wall;
            m = MyPhysics2D.GetIntersectionPointCoordinates(a1, a2, new(x, -1), new(x, 1), out var found);
            if (!found)
            {
                m = Vector2.Zero;
            }
            else if (m.Y >= yMin && m.Y <= yMax)
            {
                listPoints.Add(new Vector3(m, z));
            }
            else
            {
                // The wall would be met beyond an edge, so the path leaves through the top or
                // bottom, and zeroing remaining ends the loop.
                var edge = a1.Y <= m.Y ? yMax : yMin;
                a2 = m;
                m = MyPhysics2D.GetIntersectionPointCoordinates(a1, m, new(-1, edge), new(1, edge), out found);
                if (found)
                {
                    m = GetPosPlugin.GetPosOutAB(new Vector3(a1, 0), new Vector3(m, 0), 2);
                    listPoints.Add(new Vector3(m, z));
                }
                remaining = 0;
            }
            // Mirrors the direction at the wall: the height gained on the way in is gained again
            // on the way back to a1.X. For (0, 0) to (5.4, 5.4) the new direction point is (0,
            // 10.8).
            a2 = new Vector2(a1.X, 2 * m.Y - a1.Y);
            a1 = m;
        }
        return listPoints;
    }

    /// <summary>
    /// Unlike Straight, this reports the receivers on each segment, shields included, and no hit
    /// shortens the path. An object crossed by two segments is reported twice in one step.
    /// </summary>
    private void Reflect()
    {
        var points = Trace();
        for (var i = 0; i < maxReflexCount; i++)
        {
            var line = i < listLineRenderers.Length ? listLineRenderers[i] : null;
            var muzzle = i < listMuzzles.Length ? listMuzzles[i] : null;
            if (i < points.Count - 1)
            {
                SetLine(line, points[i], points[i + 1]);
                if (line is not null)
                {
                    line.Enabled = true;
                }
                if (muzzle is not null)
                {
                    muzzle.Position = points[i];
                    muzzle.SetActive(true);
                }
                var count = PhysicsWorld.Current.Linecast(new(points[i].X, points[i].Y), new(points[i + 1].X, points[i + 1].Y), FightLayers.Mask(layerMask), Hits);
                for (var h = 0; h < count; h++)
                {
                    if (EffectRules.Receiver(Hits[h].Collider) is not null)
                    {
                        impactCallback?.Invoke(Hits[h].Collider.Node);
                    }
                }
            }
            else
            {
                // Slots past the end of the path are switched off, or a shorter path would leave
                // segments of the previous step on screen.
                if (line is not null)
                {
                    line.Enabled = false;
                }
                muzzle?.SetActive(false);
            }
        }
        if (rayImpact is not null && points.Count > 0)
        {
            rayImpact.Position = points[^1] - new Vector3(0, 0, 1);
        }
    }
}

/// <summary>A laser between two points that switches on and off and burns what its box covers every fixed step.</summary>
public class Laser : Component
{
    // Below this hit width the laser is drawn but hurts nothing.
    private const float MinHitWidth = 0.2f;

    public float dmg = 200;
    public Vector2 point;
    public Vector2 size = new(0.3f, 20);
    public LineRenderer? laser;
    public Collider? resuftColliders;
    public int targetLayer;
    public float maxScale = 8;
    public Vector2 boxSize;
    public bool laserActived = true;
    public Node? pointA;
    public Node? pointB;
    public float timeOn = 5;
    public float timeOff = 5;

    /// <summary>
    /// One slot, so a fixed step damages at most one collider however many lie in the box.
    /// </summary>
    private static readonly Collider[] Found = new Collider[1];

    protected override void OnEnabled()
    {
        if (pointA is null || pointB is null)
        {
            if (laser is not null)
            {
                laser.Enabled = false;
            }
            return;
        }
        if (laser is not null)
        {
            laser.Enabled = true;
        }
        StartRoutine(OnOff());
    }

    /// <summary>
    /// The on phase comes first. The points are cleared at switch-off because Step returns early
    /// while laserActived is false and would leave the last line drawn.
    /// </summary>
    private IEnumerator OnOff()
    {
        while (true)
        {
            yield return Wait.Seconds(timeOn);
            laser?.Points.Clear();
            laserActived = false;
            yield return Wait.Seconds(timeOff);
            laserActived = true;
        }
    }

    protected override void Step()
    {
        if (pointA is null || pointB is null || !laserActived || laser is null)
        {
            return;
        }
        laser.WorldSpace = true;
        laser.Points.Clear();
        laser.Points.Add(new Vector2(pointA.Position.X, pointA.Position.Y));
        laser.Points.Add(new Vector2(pointB.Position.X, pointB.Position.Y));
    }

    protected override void FixedStep()
    {
        if (pointA is null || pointB is null || !laserActived)
        {
            return;
        }
        var a = new Vector2(pointA.Position.X, pointA.Position.Y);
        var b = new Vector2(pointB.Position.X, pointB.Position.Y);
        point = (a + b) / 2;
        var width = size.X * (laser?.Width ?? 1) / maxScale;
        boxSize = new Vector2(width, Vector2.Distance(a, b));
        if (width <= MinHitWidth)
        {
            return;
        }
        var angle = Enemy_LookAtPlayer.AimAngle(b - a) - 90;
        var count = PhysicsWorld.Current.OverlapBox(point, boxSize, angle, FightLayers.Mask(targetLayer), Found);
        resuftColliders = count > 0 ? Found[0] : null;
        if (resuftColliders is not null)
        {
            EffectRules.Receiver(resuftColliders)?.TakeDamage(new Damager(Enemy_Get_Datas.GetDamagePowered(dmg), null), false);
        }
    }
}

/// <summary>Box queries of a bar running from an origin along its up axis (down when flipped).</summary>
public static class BarQuery
{
    private static readonly Collider[] Found = new Collider[32];

    /// <summary>
    /// The centre lies half a length along the bar, so the box starts at the origin. At angle 0,
    /// origin (2, 1) and size.Y 20 it is (2, 11), or (2, -9) when WorldScale.Y is zero or negative.
    /// The span looks into the shared buffer, so it must be used up before the next call.
    /// </summary>
    public static ReadOnlySpan<Collider> Colliders(Node origin, Vector2 size, int mask, out Vector2 centre)
    {
        var z = origin.Angle;
        var b = origin.WorldScale.Y > 0 ? -90f : 90f;
        var r = (z - b) * MathF.PI / 180;
        var o = new Vector2(origin.Position.X, origin.Position.Y);
        centre = o + size.Y / 2 * new Vector2(MathF.Cos(r), MathF.Sin(r));
        var count = PhysicsWorld.Current.OverlapBox(centre, size, z, FightLayers.Mask(mask), Found);
        return Found.AsSpan(0, count);
    }
}
