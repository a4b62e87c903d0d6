using System.Collections;
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Physics;

namespace Velkar.EnemySystem;

/// <summary>
/// Base of the enemies that react to the ship's distance: each watches a border box, and an enemy whose position
/// leaves it ends its run without a kill report.
/// </summary>
public abstract class ProximityEnemy : Component
{
    /// <summary>A self-destruct hit, larger than any enemy's hit points.</summary>
    protected const float SelfDestruct = 9999999;

    public Node? target;
    public bool isChecking;
    public Enemy_Destroy? destroyScript;

    /// <summary>(x min, x max, y min, y max).</summary>
    public Vector4 border = new(-10, 10, -20, 20);

    /// <summary>True when <paramref name="at"/> left the border box; the enemy's run then ends.</summary>
    protected bool OutOfBorder(Vector3 at)
    {
        if (at.Y > border.W || at.Y < border.Z || at.X < border.X || at.X > border.Y)
        {
            isChecking = false;
            destroyScript?.Destroy(DestroyType.WhenDone);
            return true;
        }
        return false;
    }

    protected static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y));

    /// <summary>The ship's damage receiver when it lies within <paramref name="radius"/> of <paramref name="at"/>.</summary>
    protected IDamageable? ShipWithin(Vector3 at, float radius)
    {
        if (target is null || Flat(target.Position, at) > radius)
        {
            return null;
        }
        return target.GetComponentInParent<Obj_Collider>()?.GetIDamageable() ?? target.GetComponentInChildren<Obj_Collider>()?.GetIDamageable();
    }

    protected static void KillSelf(Node root) =>
        root.GetComponent<IDamageable>()?.TakeDamage(new Damager(SelfDestruct, null), false);
}

/// <summary>Chases the ship, speeding up, and explodes next to it; every death plays "Die" first.</summary>
public class Jellyfish : ProximityEnemy
{
    private const float Contact = 0.5f;

    public Enemy_DestroyDelayed? delayDestroy;
    public Animator? anim;
    public Node? parentMove;
    public float radius = 3;
    public float spd;
    public Collider? col;
    public bool isDie;
    public float spdStart = 12;
    public float spdMax = 20;
    public float spdPlus = 0.05f;
    public float dmg = 500;

    protected override void OnEnabled()
    {
        target = EnemyLinks.Player();
        isChecking = true;
        isDie = false;
        StartRoutine(Chase());
        if (delayDestroy is not null)
        {
            delayDestroy.dieEventDelayStart = () =>
            {
                anim?.SetTrigger("Die");
                if (col is not null)
                {
                    col.Enabled = false;
                }
                isChecking = false;
            };
            delayDestroy.condition = () => isDie;
        }
        if (col is not null)
        {
            col.Enabled = true;
        }
    }

    private IEnumerator Chase()
    {
        spd = spdStart;
        var mover = parentMove ?? Node;
        while (isChecking)
        {
            if (OutOfBorder(mover.Position))
            {
                yield break;
            }
            if (target is not null)
            {
                var d = Flat(mover.Position, target.Position);
                var p = GameMath.MoveTowards(mover.Position, target.Position, spd * Time.DeltaTime);
                mover.Position = p with { Z = GameLayer.layerEnemy };
                if (spd < spdMax)
                {
                    spd += spdPlus;
                }
                if (d < Contact)
                {
                    KillSelf(mover);
                }
            }
            yield return null;
        }
    }

    /// <summary>
    /// Animation event of "Die": the explosion, which hurts a ship still within reach. Not named after the death it
    /// completes, since clip events call by name and the component's own end-of-life step shares that name.
    /// </summary>
    public void OnExplode()
    {
        ShipWithin((parentMove ?? Node).Position, radius)?.TakeDamage(new Damager(Enemy_Get_Datas.GetDamagePowered(dmg), null), false);
        isDie = true;
    }
}

/// <summary>Waits; rushes a ship that comes within reach and goes off next to it.</summary>
public class Mine : ProximityEnemy
{
    private const float Contact = 1f;

    public Node? parentMove;
    public float radius = 3;
    public float spdStart = 12;
    public float spdMax = 20;
    public float spdPlus = 0.05f;
    public float spd;
    public float dmg = 500;

    protected override void OnEnabled()
    {
        target = EnemyLinks.Player();
        isChecking = true;
        StartRoutine(Watch());
    }

    private IEnumerator Watch()
    {
        var mover = parentMove ?? Node;
        while (isChecking)
        {
            if (OutOfBorder(mover.Position))
            {
                yield break;
            }
            if (target is not null)
            {
                var d = Flat(mover.Position, target.Position);
                if (d < radius)
                {
                    var p = GameMath.MoveTowards(mover.Position, target.Position with { Z = mover.Position.Z }, spd * Time.DeltaTime);
                    mover.Position = p;
                    if (spd < spdMax)
                    {
                        spd += spdPlus;
                    }
                    if (d < Contact)
                    {
                        GoOff(mover);
                        yield break;
                    }
                }
                else
                {
                    spd = spdStart;
                }
            }
            yield return null;
        }
    }

    private void GoOff(Node mover)
    {
        isChecking = false;
        ShipWithin(mover.Position, float.MaxValue)?.TakeDamage(new Damager(Enemy_Get_Datas.GetDamagePowered(dmg), null), false);
        KillSelf(mover);
    }
}

/// <summary>Drifts toward the ship in hops, turning to face it after each hop when it is near; it hurts only by contact.</summary>
public class Jellyfish_Electric : ProximityEnemy
{
    public Animator? anim;
    public Node? parentMove;
    public float radius = 3;
    public float spd;
    public Collider? col;
    public float spdStart = 2;

    protected override void OnEnabled()
    {
        target = EnemyLinks.Player();
        isChecking = true;
        StartRoutine(Hops());
    }

    private IEnumerator Hops()
    {
        spd = spdStart;
        var hop = Rng.Current.Range(2f, 4f);
        var mover = parentMove ?? Node;
        while (isChecking)
        {
            if (target is null)
            {
                yield return null;
                continue;
            }
            var start = mover.Position with { Z = GameLayer.layerEnemy };
            mover.Position = start;
            anim?.SetTrigger("Move");
            var v = 0f;
            var slowing = false;
            while (Flat(start, mover.Position) < hop)
            {
                if (slowing)
                {
                    v = MathF.Max(0.2f, v - 0.1f);
                }
                else
                {
                    v += 0.2f;
                    if (v > 2 * hop)
                    {
                        slowing = true;
                        v = 2 * hop;
                    }
                }
                var down = Vector3.Transform(-Vector3.UnitY, Matrix4x4.CreateRotationZ(mover.Angle * MathF.PI / 180));
                mover.Position += down * v * Time.DeltaTime;
                if (OutOfBorder(mover.Position))
                {
                    yield break;
                }
                yield return null;
            }
            if (target is not null && Flat(target.Position, mover.Position) <= radius)
            {
                var d = target.Position - mover.Position;
                var goal = Enemy_LookAtPlayer.AimAngle(new Vector2(d.X, d.Y)) + 90;
                while (MathF.Abs(Enemy_LookAtPlayer.DeltaAngle(mover.Angle, goal)) > 0.1f)
                {
                    mover.Angle = Enemy_LookAtPlayer.LerpAngle(mover.Angle, goal, MathF.Min(1, 10 * Time.DeltaTime));
                    yield return null;
                }
            }
            anim?.SetTrigger("Idle");
            yield return Wait.Seconds(1);
            yield return null;
        }
    }
}

/// <summary>Blows up into a ring of fragments when the ship passes near it.</summary>
public class Enemy_DestroyAttack : ProximityEnemy
{
    private const float Trigger = 1.8f;

    public Animator? anim;
    public Damager bltDamager = new(0, null);
    public int idFragment;

    /// <summary>The fewest fragments; each burst draws from this to three more. The field keeps the template value.</summary>
    public int numberFragment = 6;
    public float bltDamage;
    public float bltChildSpeed = 6;
    public float bltChildLifetime = 2;
    public int targetLayer;
    public bool isAttack;

    protected override void Started() => bltDamager = new Damager(Enemy_Get_Datas.GetDamagePowered(bltDamage), null);

    protected override void OnEnabled()
    {
        isAttack = false;
        target = EnemyLinks.Player();
        StartRoutine(Watch());
    }

    private IEnumerator Watch()
    {
        while (!isAttack)
        {
            if (OutOfBorder(Node.Position))
            {
                yield break;
            }
            if (target is not null && Flat(Node.Position, target.Position) < Trigger)
            {
                anim?.SetTrigger("Die");
                isAttack = true;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Animation event at the end of "Die": the burst, then the full death report.</summary>
    public void Attack()
    {
        // Drawn into a local: storing it back would let every reuse add fragments without bound.
        var count = Rng.Current.Range(numberFragment, numberFragment + 4);
        for (var i = 0; i < count; i++)
        {
            var a = Rng.Current.Range(-10, 10);
            var speed = Rng.Current.Range(bltChildSpeed, bltChildSpeed + 4);
            Fragments.Fire(idFragment, Node.Position, 360f / count * i + a, targetLayer, speed, bltChildLifetime, OnBulletNormalCollided);
        }
        destroyScript?.Destroy(DestroyType.WhenDie);
    }

    public virtual void OnBulletNormalCollided(Node hit, Vector3 at) =>
        hit.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(bltDamager, false);
}
