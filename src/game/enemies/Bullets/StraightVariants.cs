/*
 * Variants of the straight bullet that change its speed, direction or hit handling in flight. They
 * steer through state inherited from Bullet_Linearly: velocityVector is the direction, rootBltSpd
 * the speed, lifeTime the moment of expiry, and actived and stop gate movement and hits. SetBullet
 * overrides reset each variant's own timers and states, so a pooled bullet starts afresh.
 * Frame-based changes sit in Move and timed ones in FixedStep; an override that skips the base
 * method has to do the expiry or movement work itself.
 */
using System.Numerics;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Physics;

namespace Velkar.Bullet;

/// <summary>A straight bullet that starts turning after a while, at a fixed or a drawn and growing rate.</summary>
public class Bullet_Curve : Bullet_Linearly
{
    public bool randomCurve;
    /// <summary>
    /// Upper bound for the drawn rate, in steps of 5 degrees per second. It is used only with
    /// randomCurve.
    /// </summary>
    public int randomTheta = 3;
    public int beta = 1;
    public bool addSpeed;

    /// <summary>Degrees per second.</summary>
    public float deltaCurve = 0.5f;
    public float timeToAddSpeed;
    public float minAddSpeed = 0.004f;
    public bool circle;
    public float timeAddSpeed;

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        if (randomCurve)
        {
            // Overwrites the configured rate on each launch. A draw of 2 gives 10, and a beta of
            // -1 makes it -10, a clockwise turn; a draw of 0 flies straight unless the rate grows.
            deltaCurve = 5 * Rng.Current.Range(0, randomTheta);
            beta = Rng.Current.Range(0, 6) < 4 ? 1 : -1;
            deltaCurve *= beta;
            addSpeed = Rng.Current.Range(0, 6) < 3;
        }
        // The moment turning may begin; despite the name, it has no effect on speed.
        timeAddSpeed = Time.ScaledTime + timeToAddSpeed;
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
    }

    protected override void Move()
    {
        if (!FliesOn())
        {
            return;
        }
        if (timeToAddSpeed > 0 && Time.ScaledTime < timeAddSpeed)
        {
            return;
        }
        // The limit of 30 is tested before the addition, so the rate can end slightly above it;
        // with circle there is no limit. Multiplying by beta makes the rate grow in the direction
        // it already turns: with the default minAddSpeed, each frame adds 0.4 to 0.6.
        if (randomCurve && ((MathF.Abs(deltaCurve) < 30 && addSpeed) || circle))
        {
            deltaCurve += Rng.Current.Range(minAddSpeed, 1.5f * minAddSpeed) * beta * 100;
        }
        // With circle and randomCurve together, deltaCurve counts degrees per frame at normal time
        // scale; otherwise it counts degrees per second.
        Node.Angle += deltaCurve * (circle && randomCurve ? Time.TimeScale : Time.DeltaTime);
        // Without this the sprite would turn while the bullet kept flying its old line.
        velocityVector = Direction(Node.Angle);
    }
}

/// <summary>Flies out, stops for a moment, then falls straight down at half speed.</summary>
public class Bullet_DropDown : Bullet_Linearly
{
    public float timeDeploy = 0.5f;
    public float timeDropDelay = 0.1f;
    public float timeToDrop;
    /// <summary>
    /// 0 is flying out, 1 is halted, 2 is falling.
    /// </summary>
    public int stateBullet;

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        stateBullet = 0;
        timeToDrop = Time.ScaledTime + timeDeploy;
    }

    protected override void FixedStep()
    {
        if (!actived || stop)
        {
            return;
        }
        // Moves on by one state per fixed step. With the default times the bullet halts 0.5 s
        // after launch and falls from about 0.6 s; state 2 has no further change.
        if (Time.ScaledTime >= timeToDrop && stateBullet < 2)
        {
            if (stateBullet == 0)
            {
                rootBltSpd = 0;
                timeToDrop = Time.ScaledTime + timeDropDelay;
            }
            else
            {
                // Direction(180) is straight down. Node.Angle is not changed, so the sprite keeps
                // the facing it flew out with.
                velocityVector = Direction(180);
                rootBltSpd = bulletInfo.startSpeed * 0.5f;
            }
            stateBullet++;
        }
        // The base FixedStep is not called, so expiry has to be checked here.
        if (Expired())
        {
            OnExpired();
        }
    }
}

/// <summary>Brakes hard, then gently, down to a crawl, and ends a second after.</summary>
public class Bullet_SlowDown : Bullet_Linearly
{
    public float minSpeed = 0.1f;
    public float betaLifetime = 1;
    public float minSlowDelta = 1;
    public float startSlowDelta = 15;
    public float addSlowDelta = 0.2f;
    /// <summary>
    /// The current braking in units per second squared. It starts at startSlowDelta and loses
    /// addSlowDelta each fixed step: from 15 to 1 takes 70 steps.
    /// </summary>
    public float slowDelta;
    public bool slowEnded;

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        slowEnded = false;
        slowDelta = startSlowDelta;
    }

    protected override void FixedStep()
    {
        if (!actived || stop)
        {
            return;
        }
        if (Time.ScaledTime < lifeTime)
        {
            rootBltSpd = MathF.Max(minSpeed, rootBltSpd - slowDelta * Time.FixedDeltaTime);
            slowDelta = MathF.Max(minSlowDelta, slowDelta - addSlowDelta);
            // Replaces the expiry moment once, when the crawl begins. Without slowEnded each later
            // step would push lifeTime forward again and the bullet would not expire.
            if (!slowEnded && rootBltSpd <= minSpeed)
            {
                slowEnded = true;
                lifeTime = Time.ScaledTime + betaLifetime;
            }
        }
        if (Expired())
        {
            OnExpired();
        }
    }
}

/// <summary>Accelerates up to a top speed.</summary>
public class Bullet_SpeedUp : Bullet_Linearly
{
    public float maxSpeed = 30;

    /// <summary>Units per second squared.</summary>
    public float delta = 2;

    protected override void Move()
    {
        // The base step comes first, so each frame moves at the speed reached in the frame before.
        base.Move();
        if (actived && !stop)
        {
            // The cap also works downward: a bullet launched at 40 with a maxSpeed of 30 drops to
            // 30 after its first step.
            rootBltSpd = MathF.Min(maxSpeed, rootBltSpd + delta * Time.DeltaTime);
        }
    }
}

/// <summary>Passes through everything and hits everything it touches: once on entry, or every step it overlaps.</summary>
public class Bullet_Plasma : Bullet_Linearly, ITriggerListener
{
    public bool hasTriggerStay;

    /// <summary>
    /// Moves the node directly instead of calling base.Move, so nothing it meets can stop it here.
    /// </summary>
    protected override void Move()
    {
        if (!actived)
        {
            return;
        }
        Node.Position += velocityVector * rootBltSpd * Time.DeltaTime;
    }

    protected override void OnContact(Collider other)
    {
        // hasTriggerStay picks which of the two trigger handlers reports, so an entry is not
        // counted in both.
        if (layerMask.Contains(other.Node.Layer) && !stop && !hasTriggerStay)
        {
            OnCollide(other);
        }
    }

    public void OnTriggerStay(Collider other)
    {
        if (hasTriggerStay && layerMask.Contains(other.Node.Layer) && !stop)
        {
            OnCollide(other);
        }
    }

    public override void OnCollide(Collider hit)
    {
        if (actived)
        {
            // The callback is kept and the bullet is not pooled, so one flight can report many
            // hits, the same object included.
            onCollision?.Invoke(hit.Node, Node.Position);
        }
    }
}

/// <summary>Gathers at a point, turns toward the nearest enemy for a moment, then fires along its facing.</summary>
public class Bullet_Player3 : Bullet_Linearly
{
    public static readonly int[] IgnoredEnemies =
        [30009, 30015, 30016, 30029, 30030, 38002, 30031, 30032, 30033, 30034, 30035, 30036, 30037, 30039, 30040, 30041];

    // The gathering speed (units/s), the hold before launch (s) and the search box (the play area).
    private const float GatherSpeed = 10;
    private const float LaunchHold = 0.3f;
    private static readonly Vector2 SearchBox = new(10.8f, 24);

    public float timeToCheckTarget = 0.5f;
    /// <summary>
    /// Fixed at launch from the target, so a target that moves later does not shift the gathering
    /// point. With no target it is the bullet's own position and the bullet waits there.
    /// </summary>
    public Vector3 targetPoint;
    public float timeToCheck;
    public float timeToLaunch;
    /// <summary>
    /// 0 is gathering, 1 is aiming, 2 is flying. With the default times it aims from about 0.5 s
    /// and launches about 0.3 s later.
    /// </summary>
    public int stateBullet;
    /// <summary>
    /// Each bullet gets its own copy, so changing this list leaves the shared IgnoredEnemies
    /// untouched.
    /// </summary>
    public List<int> listIgroneEnemies = [.. IgnoredEnemies];
    public float minDistance;

    /// <summary>
    /// One buffer for all bullets of this kind, refilled by each search and read before the search
    /// returns.
    /// </summary>
    private static readonly Collider[] Found = new Collider[64];

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        stateBullet = 0;
        // Must follow the base call, which sets up the flight values.
        rootBltSpd = startSpeed * 0.5f;
        timeToCheck = Time.ScaledTime + timeToCheckTarget;
        targetPoint = target?.Position ?? Node.Position;
    }

    protected override void Move()
    {
        var now = Time.ScaledTime;
        switch (stateBullet)
        {
            case 0 when now <= timeToCheck:
                Node.Position = GameMath.MoveTowards(Node.Position, targetPoint, GatherSpeed * Time.DeltaTime);
                break;
            case 0:
                stateBullet = 1;
                rootBltSpd = 0;
                // Until now target held the node to gather at. It is cleared so that Aim knows it
                // must search for an enemy.
                target = null;
                timeToLaunch = now + LaunchHold;
                break;
            case 1 when now > timeToLaunch:
                stateBullet = 2;
                rootBltSpd = bulletInfo.startSpeed;
                // The direction is taken from the facing only now, so whatever angle Aim has
                // reached is the one flown, even if no enemy was found.
                velocityVector = Direction(Node.Angle);
                break;
            case 1:
                Aim();
                break;
            default:
                base.Move();
                break;
        }
    }

    private void Aim()
    {
        if (target is null)
        {
            // The search repeats each frame until something is found; that enemy is then kept
            // until launch. Meanwhile the bullet eases back to angle 0, straight up.
            target = FindAndAttackEnemy();
            Node.Angle = Enemy_LookAtPlayer.LerpAngle(Node.Angle, 0, MathF.Min(1, 12 * Time.DeltaTime));
            return;
        }
        var d = target.Position - Node.Position;
        var aim = Enemy_LookAtPlayer.AimAngle(new Vector2(d.X, d.Y)) - 90;
        // Turns by a share of the remaining angle: about 0.43 of it in a frame of 1/60 s. The cap
        // at 1 keeps a long frame from turning past the aim.
        Node.Angle = Enemy_LookAtPlayer.LerpAngle(Node.Angle, aim, MathF.Min(1, 26 * Time.DeltaTime));
    }

    /// <summary>The nearest eligible enemy in the play area; of two at the same distance the later found.</summary>
    public Node? FindAndAttackEnemy()
    {
        var count = PhysicsWorld.Current.OverlapBox(Vector2.Zero, SearchBox, 0, layerMask, Found);
        // Left holding the distance of the chosen enemy, or float.MaxValue if none was eligible.
        minDistance = float.MaxValue;
        Node? best = null;
        for (var i = 0; i < count; i++)
        {
            var c = Found[i];
            var link = c.GetComponent<Obj_Collider>();
            if (link is null || c.Node.Tag == "Shield" || link.GetIAlive() is not { } alive || link.GetIDamageable() is null
                || !alive.IsAlive() || listIgroneEnemies.Contains(link.GetId()))
            {
                continue;
            }
            var d = Vector2.Distance(new(c.Node.Position.X, c.Node.Position.Y), new(Node.Position.X, Node.Position.Y));
            if (d <= minDistance)
            {
                minDistance = d;
                best = c.Node;
            }
        }
        return best;
    }
}

/// <summary>
/// Bounces off the screen edges: at each edge it crosses, its direction is mirrored, up to <see cref="maxCountReflex"/>
/// times; after that it flies out and expires at its border.
/// </summary>
public class Bullet_Reflex : Bullet_Linearly
{
    private const float HalfWidth = 5.4f;
    private const float HalfHeight = 9.6f;

    public int maxCountReflex = 1;
    public int countReflex;

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        countReflex = 0;
    }

    protected override void Move()
    {
        if (!FliesOn())
        {
            return;
        }
        // Checked after the step, so a bullet turns from the place it reached, which may lie
        // slightly beyond the edge.
        CheckReflex();
    }

    public bool IsOutScene()
    {
        var p = Node.Position;
        return MathF.Abs(p.X) >= HalfWidth || MathF.Abs(p.Y) >= HalfHeight;
    }

    /// <summary>Mirrors the direction at the edge crossed, while reflections are left; only a bullet heading out turns.</summary>
    public void CheckReflex()
    {
        if (!IsOutScene() || countReflex >= maxCountReflex)
        {
            return;
        }
        var p = Node.Position;
        var v = velocityVector;
        // The sign test matters because a mirrored bullet may still be past the edge in the next
        // frame; without it the bullet would be turned outward again and use up its reflections.
        var outX = MathF.Abs(p.X) >= HalfWidth && MathF.Sign(v.X) == MathF.Sign(p.X);
        var outY = MathF.Abs(p.Y) >= HalfHeight && MathF.Sign(v.Y) == MathF.Sign(p.Y);
        if (!outX && !outY)
        {
            return;
        }
        // A corner that mirrors both axes counts as one reflection.
        countReflex++;
        velocityVector = new Vector3(outX ? -v.X : v.X, outY ? -v.Y : v.Y, 0);
        // Restores the rule that 0 is up. At x 5.5 a direction of (0.6, 0.8) becomes (-0.6, 0.8),
        // and the angle goes from about -37 to 37.
        Node.Angle = MathF.Atan2(velocityVector.Y, velocityVector.X) * 180 / MathF.PI - 90;
    }
}

/// <summary>What a boss does with the swords it spawned.</summary>
public interface IBulletSword
{
    void SwordLaunch();

    void SwordRevoke();
}

/// <summary>A boss sword: hangs harmless until its "Launch" animation aims it at the ship and lets it go, speeding up.</summary>
public class Bullet_Sword : Bullet_Linearly, IBulletSword
{
    public Enemy_LookAtPlayer? lookatPlayer;
    public Animator? animator;
    public Collider? col2d;
    public float maxSpeed = 30;
    public float delta = 20;

    /// <summary>
    /// Runs on each enabling, so a sword taken from the pool again hangs still with aiming and
    /// collider off, whatever state it was left in.
    /// </summary>
    protected override void OnEnabled()
    {
        stop = true;
        SetParts(aim: false, collider: false);
    }

    private void SetParts(bool aim, bool collider)
    {
        if (lookatPlayer is not null)
        {
            lookatPlayer.Enabled = aim;
        }
        if (col2d is not null)
        {
            col2d.Enabled = collider;
        }
    }

    /// <summary>
    /// Only starts the animation. Its events then call SwordCheck and SwordShoot, in that order, to
    /// aim and release the sword.
    /// </summary>
    public void SwordLaunch() => animator?.SetTrigger("Launch");

    /// <summary>Animation event: the sword turns to face the ship.</summary>
    public void SwordCheck()
    {
        if (lookatPlayer is not null)
        {
            lookatPlayer.Enabled = true;
        }
    }

    /// <summary>Animation event: the sword flies along its facing.</summary>
    public void SwordShoot()
    {
        // Aiming is switched off before the angle is read, so the sprite does not keep turning
        // after the direction is fixed.
        SetParts(aim: false, collider: true);
        velocityVector = Direction(Node.Angle);
        stop = false;
    }

    protected override void Move()
    {
        base.Move();
        if (actived && !stop)
        {
            rootBltSpd = MathF.Min(maxSpeed, rootBltSpd + delta * Time.DeltaTime);
        }
    }

    /// <summary>
    /// Pools the node directly, so igroneRevoke, which can hold back Revoke, has no say here.
    /// </summary>
    public void SwordRevoke() => PoolingManager.PoolObject(Node);
}

/// <summary>A straight rocket that brakes, may turn straight down, and accelerates back to its start speed.</summary>
public class Bullet_Rocket : Bullet_Linearly
{
    // Rockets this fast or faster cast their steps.
    private const float CastSpeed = 12;

    public float minSpd = 0.2f;

    /// <summary>Units per second lost every frame while braking.</summary>
    public float deltaLerp = 0.5f;
    public float betaLerp = 5;
    /// <summary>
    /// The speed used for each step. rootBltSpd is left alone as the value to accelerate back to.
    /// </summary>
    public float bltSpd;
    /// <summary>
    /// True once braking is over; the speed then holds at minSpd until timeToLaunch.
    /// </summary>
    public bool launch;
    public float timeDelayLaunch;
    public bool drop;
    public float timeToLaunch;
    public Node? fxExplosion;

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, false);
        // Must come after the base call so that the speed decides. A rocket launched at 12 casts
        // its steps, one at 11.9 does not.
        linecastOn = startSpeed >= CastSpeed;
        bltSpd = startSpeed;
        launch = false;
    }

    protected override void Move()
    {
        if (!actived)
        {
            return;
        }
        if (!launch)
        {
            // The loss is per frame, not per second: from 12 with the defaults, the minimum of 0.2
            // is reached after 24 frames.
            bltSpd = MathF.Max(minSpd, bltSpd - deltaLerp);
            if (bltSpd <= minSpd)
            {
                launch = true;
                timeToLaunch = Time.ScaledTime + timeDelayLaunch;
                if (drop)
                {
                    // Direction and facing are set together, since changing one does not update
                    // the other.
                    velocityVector = Direction(180);
                    Node.Angle = 180;
                }
            }
        }
        else if (Time.ScaledTime > timeToLaunch)
        {
            // Closes a share of the gap to the start speed, a tenth in a 0.02 s frame at the
            // default betaLerp, so the gain is strong at first and then fades.
            bltSpd += (rootBltSpd - bltSpd) * MathF.Min(1, betaLerp * Time.DeltaTime);
        }
        if (StraightStep(bltSpd) is { } hit)
        {
            // A result without a collider ends the flight too, but there is nothing to report to
            // the shooter.
            if (hit.Collider is { } collider)
            {
                OnCollide(collider);
            }
            stop = true;
            Pool();
        }
    }

    protected override void FixedStep()
    {
        if (!actived || stop)
        {
            return;
        }
        if (Expired())
        {
            // Called before pooling, so the shooter still receives the rocket's node and final
            // position.
            onDestroy?.Invoke(Node, Node.Position);
            Pool();
        }
    }

    protected override void OnContact(Collider other)
    {
        // Once stop is set further contacts are ignored, so a rocket that touches two colliders
        // reports only the first.
        if (layerMask.Contains(other.Node.Layer) && !stop)
        {
            OnCollide(other);
            Pool();
            stop = true;
        }
    }

    /// <summary>
    /// Replaces the inherited effect with nothing, so inherited code that calls this shows no
    /// effect for a rocket.
    /// </summary>
    public override void DestroyedEffect(Node? fxParent, Vector3 fxPosition)
    {
    }
}
