using System.Numerics;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Bullet;

/// <summary>
/// The shared law of the missiles that turn toward a target: fly along the own facing (local up) and turn the facing
/// toward the target by interpolation. The kinds differ in target choice, timing, speed law and border.
/// </summary>
public abstract class HomingBullet : Bullet_Object, ITriggerListener
{
    // The on-screen box a missile's burst is shown in.
    private const float ScreenHalfWidth = 5.4f;
    private const float ScreenTop = 9.6f;

    public bool actived;
    public float startTime;
    public float lifeTime;
    public bool stop;
    public float timeToLockAngle;
    public float lerpAngle = 15;
    public float radiusFree = 2;
    public bool isHoming = true;
    public bool isLocked;
    public float spdLerp;
    public int[] allDestroyEffects = [91001, 91002, 91003];
    public bool throughShield;

    public LayerMask layerMask => bulletInfo.targetLayer;

    /// <summary>(minX, maxX, minY, maxY) outside which the flight ends; null for no border.</summary>
    protected abstract Vector4? Border { get; }

    protected virtual float Speed => bulletInfo.startSpeed;

    protected static float Now => Time.ScaledTime;

    protected override void OnEnabled() => stop = false;

    protected override void Step()
    {
        if (!actived || stop)
        {
            return;
        }
        Node.Position += new Vector3(Node.Up, 0) * Speed * Time.DeltaTime;
        Steer();
    }

    /// <summary>The kind's per-frame turn, after the forward move.</summary>
    protected abstract void Steer();

    /// <summary>The target while it is in the scene; a homing bullet lets go of one that has left it.</summary>
    protected Node? LiveTarget()
    {
        if (target is { ActiveInTree: false } && isHoming)
        {
            target = null;
        }
        return target is { ActiveInTree: true } aim ? aim : null;
    }

    /// <summary>A homing bullet near its aim turns faster.</summary>
    protected void SpeedUpNear(Node aim)
    {
        if (isHoming && Near(aim, radiusFree))
        {
            spdLerp += 1;
        }
    }

    protected override void FixedStep()
    {
        if (!actived || stop)
        {
            return;
        }
        var p = Node.Position;
        if (Now >= lifeTime || (Border is { } b && (p.X < b.X || p.X > b.Y || p.Y < b.Z || p.Y > b.W)))
        {
            EndFlight();
            return;
        }
        Search();
    }

    protected virtual void EndFlight()
    {
        actived = false;
        stop = true;
        onDestroy?.Invoke(Node, Node.Position);
        DestroyedEffect(null, Node.Position);
        PoolingManager.PoolObject(Node);
    }

    /// <summary>The target search of the kinds that pick their own target; none by default.</summary>
    protected virtual void Search()
    {
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!ReactsToContact || !layerMask.Contains(other.Node.Layer) || stop || (throughShield && other.Node.Tag == "Shield"))
        {
            return;
        }
        OnCollide(other);
        DestroyedEffect(other.Node, Node.Position);
        PoolingManager.PoolObject(Node);
        stop = true;
    }

    protected virtual bool ReactsToContact => true;

    public virtual void OnCollide(Collider hit)
    {
        if (!actived)
        {
            return;
        }
        onCollision?.Invoke(hit.Node, Node.Position);
        actived = false;
    }

    public virtual void DestroyedEffect(Node? fxParent, Vector3 fxPosition)
    {
        if (!OnScreen(fxPosition) || allDestroyEffects.Length == 0)
        {
            return;
        }
        PoolingManager.GetObject(allDestroyEffects[Rng.Current.Range(0, allDestroyEffects.Length)], fxPosition)?.SetActive(true);
    }

    protected static bool OnScreen(Vector3 p) =>
        MathF.Abs(p.X) < ScreenHalfWidth && p.Y < ScreenTop && p.Y > ScreenTop - 2 * CameraHalfHeight();

    private static float CameraHalfHeight() => EnemyLinks.CameraHalfHeight();

    /// <summary>The rotation (degrees about z) that points the local up axis from <paramref name="from"/> at <paramref name="to"/>.</summary>
    public static float AimRotation(Vector3 from, Vector3 to)
    {
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        var length = d.Length();
        var b = length < 1e-15f ? 0 : MathF.Acos(Math.Clamp(d.Y / length, -1, 1)) * 180 / MathF.PI;
        return to.X > from.X ? -b : b;
    }

    /// <summary>One frame's turn toward the target.</summary>
    protected void TurnTo(Node aim) =>
        Node.Angle = Enemy_LookAtPlayer.LerpAngle(Node.Angle, AimRotation(Node.Position, aim.Position), MathF.Min(1, spdLerp * Time.DeltaTime));

    protected bool Near(Node aim, float distance) =>
        Vector2.Distance(new(Node.Position.X, Node.Position.Y), new(aim.Position.X, aim.Position.Y)) < distance;

    /// <summary>The turn limit: past <paramref name="maxLerpValue"/> degrees from the launch rotation it stops turning.</summary>
    protected bool AtTurnLimit(float maxLerpValue, float launch) =>
        maxLerpValue > 0 && MathF.Abs(Enemy_LookAtPlayer.DeltaAngle(launch, Node.Angle)) >= maxLerpValue;

    protected bool LockedNow => isLocked && Now > timeToLockAngle;

    protected void StartFlight(float startLifetime, float turnRate)
    {
        startTime = Now;
        actived = true;
        lifeTime = Now + startLifetime;
        spdLerp = turnRate;
    }

    // The overlap buffer of the searches: at most ten candidates.
    private static readonly Collider[] Found = new Collider[10];

    /// <summary>The on-screen candidates of the search circle, from the last buffer entry to the first.</summary>
    protected static List<Collider> Candidates(Vector3 at, float range, LayerMask mask, List<Collider> into)
    {
        into.Clear();
        Array.Clear(Found);
        var count = PhysicsWorld.Current.OverlapCircle(new(at.X, at.Y), range, mask, Found);
        for (var i = count - 1; i >= 0; i--)
        {
            var p = Found[i].Node.Position;
            if (MathF.Abs(p.X) <= ScreenHalfWidth && MathF.Abs(p.Y) <= ScreenTop)
            {
                into.Add(Found[i]);
            }
        }
        return into;
    }

    /// <summary>A candidate the choosy missiles may take: a live, damageable enemy that is no shield and not on the list.</summary>
    protected static bool Eligible(Collider c, IReadOnlyList<int> ignored)
    {
        var link = c.GetComponent<Obj_Collider>();
        return link is not null && c.Node.Tag != "Shield" && link.GetIAlive() is { } alive && link.GetIDamageable() is not null
            && alive.IsAlive() && !ignored.Contains(link.GetId());
    }
}

/// <summary>Holds its launch heading for a moment, then homes on the given target or a random one on screen.</summary>
public class Homing_Missile : HomingBullet
{
    public List<Collider> listTargets = [];
    public float timeToCheck;
    public float checkRange = 10;

    /// <summary>Game time at which the launch hold ends.</summary>
    public float t;
    public float timeDelay = 0.5f;
    public float timeToBlock = 0.5f;

    /// <summary>The launch heading, degrees.</summary>
    public float startVelocity;
    public bool follow;

    protected override Vector4? Border => new Vector4(-10, 10, -15, 15);

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        StartFlight(startLifetime, lerpAngle);
        startVelocity = startAngle;
        follow = true;
        timeToLockAngle = Now + timeToBlock;
        t = Now + timeDelay;
    }

    protected override void Search()
    {
        if (target is not null || Now < timeToCheck)
        {
            return;
        }
        timeToCheck = Now + 1;
        Candidates(Node.Position, checkRange, layerMask, listTargets);
        if (listTargets.Count == 0)
        {
            return;
        }
        target = listTargets[Rng.Current.Range(0, listTargets.Count)].Node;
        if (Near(target, radiusFree))
        {
            t = float.MaxValue;
        }
    }

    protected override void Steer()
    {
        if (target is not { ActiveInTree: true } aim)
        {
            return;
        }
        if (Now < t)
        {
            Node.Angle = startVelocity;
            return;
        }
        if (!follow || LockedNow)
        {
            return;
        }
        TurnTo(aim);
        if (Near(aim, radiusFree))
        {
            if (isHoming)
            {
                spdLerp += 1;
            }
            else
            {
                follow = false;
            }
        }
    }
}

/// <summary>Homes on the given target or the first eligible enemy on screen, searched every step after a delay.</summary>
public class Homing_Missile2 : HomingBullet
{
    /// <summary>Enemies these missiles never choose.</summary>
    public static readonly int[] IgnoredEnemies =
        [30009, 30015, 30016, 30029, 30030, 38002, 30032, 30033, 30034, 30035, 30036, 30037, 30039, 30040, 30041];

    public List<Collider> listTargets = [];
    public float timeToCheck;
    public List<int> listIgroneEnemies = [.. IgnoredEnemies];
    public float checkRange = 10;
    public float timeDelay = 0.5f;
    public float timeToBlock = 0.5f;
    public float maxLerpValue = -1;
    public bool targetHigh;

    /// <summary>The launch rotation, degrees.</summary>
    public float rotation;

    protected override Vector4? Border => new Vector4(-15, 15, -25, 15);

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        StartFlight(startLifetime, FirstTurnRate);
        rotation = Node.Angle;
        this.throughShield = throughShield;
        timeToCheck = Now + FirstSearchDelay();
    }

    protected virtual float FirstTurnRate => lerpAngle;

    protected virtual float FirstSearchDelay() => timeDelay;

    protected override void Search()
    {
        if (target is not null || Now < timeToCheck)
        {
            return;
        }
        foreach (var c in Candidates(Node.Position, checkRange, layerMask, listTargets))
        {
            if (Eligible(c, listIgroneEnemies) && (!targetHigh || c.Node.Position.Y > Node.Position.Y))
            {
                target = c.Node;
                timeToLockAngle = Now + timeToBlock;
                return;
            }
        }
    }

    protected override void Steer()
    {
        if (LiveTarget() is not { } aim)
        {
            return;
        }
        if (LockedNow || AtTurnLimit(maxLerpValue, rotation))
        {
            Held();
            return;
        }
        TurnTo(aim);
        Closing(aim);
    }

    protected virtual void Held()
    {
    }

    protected virtual void Closing(Node aim) => SpeedUpNear(aim);
}

/// <summary>Coasts fast and slowing for a random moment, then homes as <see cref="Homing_Missile2"/> with a turn rate that builds.</summary>
public class Homing_Missile3 : Homing_Missile2
{
    public float timeDelayMin = 0.5f;
    public float timeDelayMax = 1f;
    public float deltaSlow;
    public float speedMove;

    protected override float Speed => 0;

    protected override float FirstTurnRate => 1;

    protected override float FirstSearchDelay()
    {
        var delay = Rng.Current.Range(timeDelayMin, timeDelayMax);
        deltaSlow = 0.1f / (delay * delay);
        speedMove = bulletInfo.startSpeed * 1.5f;
        return delay + 0.2f;
    }

    protected override void Steer()
    {
        if (Now <= timeToCheck)
        {
            if (speedMove > 0)
            {
                Node.Position += new Vector3(Node.Up, 0) * speedMove * Time.DeltaTime;
                speedMove = MathF.Max(0, speedMove + (0 - speedMove) * (Time.TimeScale * deltaSlow));
            }
            return;
        }
        Node.Position += new Vector3(Node.Up, 0) * speedMove * Time.DeltaTime;
        if (speedMove < bulletInfo.startSpeed)
        {
            speedMove += (bulletInfo.startSpeed - speedMove) * MathF.Min(1, 10 * Time.DeltaTime);
        }
        base.Steer();
    }

    protected override void Held() => Ease();

    protected override void Closing(Node aim)
    {
        if (isHoming && Near(aim, radiusFree))
        {
            spdLerp += 1;
        }
        else
        {
            Ease();
        }
    }

    private void Ease()
    {
        if (spdLerp < lerpAngle)
        {
            spdLerp += (lerpAngle - spdLerp) * MathF.Min(1, Time.DeltaTime * speedMove * 0.1f);
        }
    }
}

/// <summary>Flies to the point the shooter names and bursts when it arrives there; it reacts to nothing on the way.</summary>
public class Rocket_No_Attack : HomingBullet
{
    private const float Arrival = 0.1f;

    public float maxLerpValue = -1;
    public float rotation;

    protected override Vector4? Border => null;

    protected override bool ReactsToContact => false;

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        StartFlight(startLifetime, lerpAngle);
        rotation = Node.Angle;
    }

    protected override void EndFlight()
    {
        onDestroy?.Invoke(Node, Node.Position);
        if (OnScreen(Node.Position))
        {
            DestroyedEffect(null, Node.Position);
        }
        PoolingManager.PoolObject(Node);
    }

    public override void DestroyedEffect(Node? fxParent, Vector3 fxPosition)
    {
        if (allDestroyEffects.Length > 0)
        {
            PoolingManager.GetObject(allDestroyEffects[Rng.Current.Range(0, allDestroyEffects.Length)], fxPosition)?.SetActive(true);
        }
    }

    protected override void Steer()
    {
        if (LiveTarget() is not { } aim)
        {
            return;
        }
        if (!LockedNow && !AtTurnLimit(maxLerpValue, rotation))
        {
            TurnTo(aim);
            SpeedUpNear(aim);
        }
        if (Near(aim, Arrival))
        {
            if (aim.GetComponent<Collider>() is { } hit)
            {
                OnCollide(hit);
            }
            DestroyedEffect(aim, Node.Position);
            PoolingManager.PoolObject(Node);
            stop = true;
        }
    }
}
