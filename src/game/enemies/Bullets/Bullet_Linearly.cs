using System.Numerics;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Bullet;

/// <summary>
/// The straight bullet: flies at a fixed angle, reports its first hit (or every hit when <see cref="throughAll"/>)
/// and expires at its lifetime or the border. Fast bullets line-cast each frame's step from every check point, so
/// they cannot pass through a collider between two frames; slow ones rely on trigger contacts.
/// </summary>
public class Bullet_Linearly : Bullet_Object, ITriggerListener
{
    /// <summary>Above this start speed (units/s) a bullet casts its step.</summary>
    public const float LinecastSpeed = 20f;

    private const float MinReachSquared = 1e-10f;

    public bool actived;
    public float distance;
    public Vector3 estimateFrame;
    public Vector3 lastFrame;
    public float distanceMove;
    public float startTime;
    public float lifeTime;
    public bool stop = true;
    public bool throughShield;
    public bool throughAll;
    public Node? parentPoints;
    public Node[] checkPoints = [];
    public float[] pointRadius = [];
    public Vector2[] offsets = [];
    public float rootBltSpd;
    public Vector3 velocityVector;

    /// <summary>(minX, maxX, minY, maxY).</summary>
    public Vector4 border = new(-10, 10, -15, 15);
    public bool linecastOn;
    public bool offLinecastMode;
    public bool fixedOnLinecast;
    public RayHit? hit2D;
    public float delayPool;
    public Node? bodyOffNow;
    public Node? pointEfx;
    public int idDestroyEfx = 90003;

    public LayerMask layerMask => bulletInfo.targetLayer;

    protected override void Created()
    {
        if (parentPoints is null)
        {
            return;
        }
        if (checkPoints.Length == 0)
        {
            checkPoints = [.. parentPoints.Children];
        }
        if (checkPoints.Length > 0)
        {
            var centre = Node.Position;
            offsets = [.. checkPoints.Select(p => new Vector2(centre.X - p.Position.X, centre.Y - p.Position.Y))];
        }
        else
        {
            offsets = [Vector2.Zero];
            checkPoints = [Node];
        }
    }

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        rootBltSpd = startSpeed;
        linecastOn = fixedOnLinecast || (!offLinecastMode && startSpeed > LinecastSpeed);
        velocityVector = Direction(startAngle);
        bodyOffNow?.SetActive(true);
        CancelInvoke(nameof(Pool));
        startTime = Time.ScaledTime;
        actived = true;
        this.throughShield = throughShield;
        lifeTime = Time.ScaledTime + startLifetime;
        stop = false;
    }

    public override void SetStaticBullet()
    {
        lifeTime = float.MaxValue;
        actived = true;
        stop = true;
    }

    protected override void FixedStep()
    {
        if (stop)
        {
            return;
        }
        if (Expired())
        {
            stop = true;
            OnExpired();
        }
    }

    protected override void Step()
    {
        if (stop)
        {
            return;
        }
        Move();
    }

    /// <summary>One frame's step: cast it when fast, then move.</summary>
    protected virtual void Move()
    {
        if (StraightStep(rootBltSpd) is { } hit)
        {
            if (hit.Collider is { } collider)
            {
                OnCollide(collider);
                DestroyedEffect(collider.Node, new Vector3(hit.Point, HitDepth(collider)));
            }
            if (!throughAll)
            {
                stop = true;
                CallPool();
            }
        }
    }

    /// <summary>
    /// The step of a bullet that bursts where it stands on a hit: while it is active it moves at its root speed, and
    /// a hit collides and sends it back to its pool. Whether it flies on.
    /// </summary>
    protected bool FliesOn()
    {
        if (!actived)
        {
            return false;
        }
        if (StraightStep(rootBltSpd) is { Collider: { } hit })
        {
            OnCollide(hit);
            DestroyedEffect(hit.Node, Node.Position);
            stop = true;
            Pool();
            return false;
        }
        return true;
    }

    /// <summary>
    /// Casts this frame's step at <paramref name="speed"/> and moves unless a hit stops it: the hit, or null when the
    /// bullet moved (a through-all bullet also moves after a hit).
    /// </summary>
    protected (Collider? Collider, Vector2 Point)? StraightStep(float speed)
    {
        var position = Node.Position;
        distance = speed * Time.DeltaTime;
        lastFrame = position;
        estimateFrame = position + velocityVector * distance;
        (Collider?, Vector2)? found = null;
        if (linecastOn && HitDetected(position, estimateFrame, layerMask))
        {
            found = hit2D is { } h ? (h.Collider, h.Point) : (null, Vector2.Zero);
            if (!throughAll)
            {
                return found;
            }
        }
        Node.Position = estimateFrame;
        distanceMove += distance;
        return found;
    }

    protected static float HitDepth(Collider collider) =>
        EnemyLinks.InFightScene() ? GameLayer.layerBullet : collider.Node.Position.Z - 0.5f;

    /// <summary>True when the bullet's lifetime is over or it left its border.</summary>
    protected bool Expired()
    {
        var p = Node.Position;
        return Time.ScaledTime >= lifeTime || p.Y > border.W || p.Y < border.Z || p.X < border.X || p.X > border.Y;
    }

    public void OnTriggerEnter(Collider other) => OnContact(other);

    protected virtual void OnContact(Collider other)
    {
        if (!layerMask.Contains(other.Node.Layer) || stop || (throughShield && other.Node.Tag == "Shield"))
        {
            return;
        }
        OnCollide(other);
        DestroyedEffect(other.Node, Node.Position);
        if (!throughAll)
        {
            CallPool();
        }
    }

    public virtual void OnCollide(Collider hit)
    {
        if (!actived)
        {
            return;
        }
        onCollision?.Invoke(hit.Node, Node.Position);
        if (!throughAll)
        {
            onCollision = null;
            actived = false;
        }
    }

    public virtual void DestroyedEffect(Node? fxParent, Vector3 fxPosition)
    {
        var at = pointEfx?.Position ?? fxPosition;
        PoolingManager.GetObject(idDestroyEfx, at)?.SetActive(true);
    }

    /// <summary>Casts each check point's share of the step; the first counted hit moves the end of the step to it.</summary>
    public bool HitDetected(Vector3 pointStart, Vector3 pointEnd, LayerMask mask)
    {
        if (checkPoints.Length == 0)
        {
            return false;
        }
        for (var i = 0; i < checkPoints.Length; i++)
        {
            var start = new Vector2(checkPoints[i].Position.X, checkPoints[i].Position.Y);
            var offset = i < offsets.Length ? offsets[i] : Vector2.Zero;
            var end = new Vector2(pointEnd.X, pointEnd.Y) - offset;
            var reach = GetClampVector(start, end, i < pointRadius.Length ? pointRadius[i] : 0f);
            if (Vector2.DistanceSquared(start, reach) < MinReachSquared)
            {
                continue;
            }
            hit2D = PhysicsWorld.Current.Linecast(start, reach, mask);
            if (hit2D is { } hit && hit.Collider.Node != Node && !(throughShield && hit.Collider.Node.Tag == "Shield"))
            {
                if (!throughAll)
                {
                    estimateFrame = new Vector3(hit.Point + offset, 0f);
                }
                return true;
            }
        }
        hit2D = null;
        return false;
    }

    /// <summary>The segment from a to b, stretched to reach at least d from a; (0, 0) for d = 0.</summary>
    public static Vector2 GetClampVector(Vector2 a, Vector2 b, float d)
    {
        if (d == 0f)
        {
            return Vector2.Zero;
        }
        var length = Vector2.Distance(a, b);
        return length == 0f ? a : a + (b - a) * MathF.Max(1f, d / length);
    }

    public void OnExpired()
    {
        var callback = onDestroy;
        onDestroy = null;
        callback?.Invoke(Node, Node.Position);
        CallPool();
    }

    public void CallPool()
    {
        if (delayPool <= 0f)
        {
            Pool();
            return;
        }
        bodyOffNow?.SetActive(false);
        CancelInvoke(nameof(Pool));
        Invoke(nameof(Pool), delayPool);
    }

    public void Pool() => PoolingManager.PoolObject(Node);
}
