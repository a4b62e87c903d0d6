using System.Collections;
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar.EnemySystem;

/// <summary>
/// The attack part of an enemy: runs one wave attack order at a time and reports its end through the order's
/// callback. The base flies the parabolic dive; subclasses supply the custom and shooting attacks.
/// </summary>
public class Enemy_Attack : Component
{
    // After the return leg the enemy heads for its end point at this speed (units/s).
    private const float EndPointSpeed = 8f;
    private const float Arrived = 0.01f;

    // The dive aims this far below the ship.
    private static readonly Vector3 BelowTarget = new(0, -1.5f, 0);

    public bool IsReady;
    public Enemy_Movement? movement;
    public bool rotate;
    public Vector3 targetPos;

    /// <summary>Height of the arc over the middle of a leg, in units.</summary>
    public float arcHeight = 6;
    public Vector3 startPos;
    public Vector3 savePoint;

    /// <summary>Horizontal speed of the dive, units per second.</summary>
    public float spd;
    public Node? target;

    /// <summary>Dive pace: 2.5 at stage index 0, growing to 3 from stage index 100 on.</summary>
    public static float atkspeed => MathF.Min(EnemyLinks.StageIndex() * 0.005f + 2.5f, 3f);

    public virtual void StartAttack(AttackStruct info, Action done)
    {
        IsReady = false;
        switch (info.typeAttack)
        {
            case TypeAttack.Custom:
                CustomAttack(info, done);
                break;
            case TypeAttack.Shooting:
                StartShooting(info, done);
                break;
            case TypeAttack.Parabol:
                StartDive(done);
                break;
        }
    }

    public virtual void StartShooting(AttackStruct info, Action done)
    {
    }

    public virtual void CustomAttack(AttackStruct info, Action done)
    {
    }

    public static float LookAt2D(Vector2 direction) => MathF.Atan2(direction.Y, direction.X) * 57.29578f;

    private void StartDive(Action done)
    {
        target ??= EnemyLinks.Player();
        if (target is null)
        {
            done();
            IsReady = true;
            return;
        }
        targetPos = target.Position + BelowTarget;
        startPos = savePoint = Node.Position;
        spd = atkspeed * MathF.Abs(startPos.X - targetPos.X) / arcHeight;
        if (movement is { pinHouse: true, freedom: { } free })
        {
            Node.SetParent(free);
        }
        StartRoutine(Dive(done));
    }

    private IEnumerator Dive(Action done)
    {
        yield return Leg();
        startPos = Node.Position;
        targetPos = savePoint;
        yield return null;
        yield return Leg();
        if (movement?.endPoint is { } endPoint)
        {
            while (Flat(Node.Position - endPoint.Position) >= Arrived)
            {
                Node.Position = GameMath.MoveTowards(Node.Position, endPoint.Position, EndPointSpeed * Time.DeltaTime);
                yield return null;
            }
            targetPos = endPoint.Position;
        }
        yield return null;
        done();
        if (movement is { pinHouse: true, house: { } house })
        {
            Node.SetParent(house);
        }
        IsReady = true;
    }

    /// <summary>
    /// One leg of the arc. The leg is driven by time (it lasts <c>arcHeight / atkspeed</c> seconds) so that a target
    /// straight below, with no horizontal distance, still gives a finite flight: the curve is the same otherwise.
    /// </summary>
    private IEnumerator Leg()
    {
        var duration = arcHeight / atkspeed;
        var elapsed = 0f;
        while (true)
        {
            elapsed = MathF.Min(duration, elapsed + Time.DeltaTime);
            var old = Node.Position;
            var next = ArcPoint(startPos, targetPos, arcHeight, duration > 0 ? elapsed / duration : 1f) with { Z = old.Z };
            if (rotate)
            {
                Node.Angle = LookAt2D(new Vector2(next.X - old.X, next.Y - old.Y));
            }
            Node.Position = next;
            if (Flat(next - targetPos) < Arrived)
            {
                Node.Position = targetPos with { Z = old.Z };
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The point at fraction t of a leg: the straight line plus a parabola of <paramref name="height"/> at its middle.</summary>
    public static Vector3 ArcPoint(Vector3 from, Vector3 to, float height, float t) =>
        Vector3.Lerp(from, to, t) + new Vector3(0, 4 * height * t * (1 - t), 0);

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Y).Length();
}

/// <summary>A custom attack: the "Attack" animation (which reports its end) or one shot from the gun's barrel.</summary>
public class Enemy_CarryWeapons : Enemy_Attack
{
    public Animator? animator;
    public Gun_Attack? attack;
    public Node? point;
    public Action? callback;

    public override void CustomAttack(AttackStruct info, Action done)
    {
        Hemlo.Utility.Debug.Log("ATTACK");
        callback = done;
        if (info.typeAttack == TypeAttack.Custom && animator is not null)
        {
            animator.SetTrigger("Attack");
            return;
        }
        if (attack is not null && point is not null)
        {
            attack.ShootOnBarrel(point);
        }
        done();
    }

    /// <summary>Animation event at the end of "Attack".</summary>
    public void OnAttackDone() => callback?.Invoke();
}
