/*
 * Fires pooled bullets on wave orders through timed coroutines, and adds a variant that turns one
 * kind of order into a dive. StartShooting copies the preset into a Shot, waits out an optional
 * charge, and starts Volleys or Rings as a separate coroutine; both end in Fire, which sets up the
 * bullet. The order's callback runs right after that coroutine starts, so later volleys can still
 * be waiting when the wave moves on. The diving variant handles Parabol orders itself, and there
 * the callback waits until the flight is over.
 */
using System.Collections;
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Particles;

namespace Velkar.EnemySystem;

/// <summary>
/// Shoots on the wave's order: the order's shot preset says how many volleys of which bullets. A volley is one
/// bullet, one per barrel, or a ring of eight. The order is reported done when its volleys start.
/// </summary>
public class Enemy_ShootOneHit : Enemy_Attack
{
    private const int RingCount = 8;

    public int targetLayer;
    public Node? barrel;

    /// <summary>Seconds of charge before the volleys.</summary>
    public float delay;
    public ParticleEmitter? fxCharge;

    /// <summary>The values one order's volleys and hits share; a later order does not change them.</summary>
    private sealed record Shot(int[] Ids, float Speed, float Lifetime, float Damage, int Number, float Rate);

    public override void StartShooting(AttackStruct info, Action done)
    {
        if (info.typeAttack != TypeAttack.Shooting || info.shot is not { } preset)
        {
            return;
        }
        // The spread builds a new id array. The volleys read it over many frames, so later changes
        // to the preset's ids must not reach them.
        var shot = new Shot([.. preset.bltIds], preset.bltSpd, preset.bltLifetime, preset.bltDamage, preset.shotNumber, preset.shotRate);
        if (delay > 0)
        {
            StartRoutine(Charge(preset.shootType, shot, done));
            return;
        }
        StartVolleys(preset.shootType, shot);
        done();
    }

    private IEnumerator Charge(ShootType type, Shot shot, Action done)
    {
        fxCharge?.Play();
        yield return Wait.Seconds(delay);
        StartVolleys(type, shot);
        done();
    }

    private void StartVolleys(ShootType type, Shot shot)
    {
        switch (type)
        {
            case ShootType.Single or ShootType.Multiple:
                StartRoutine(Volleys(shot, type == ShootType.Single));
                break;
            case ShootType.Circle:
                StartRoutine(Rings(shot));
                break;
        }
    }

    /// <summary>
    /// With a rate of zero or less there is no wait between volleys, so they all leave in the same
    /// frame.
    /// </summary>
    private IEnumerator Volleys(Shot shot, bool single)
    {
        for (var i = 0; i < shot.Number; i++)
        {
            // Tested again before each volley because the barrel field can change during the wait.
            if (barrel is null || shot.Ids.Length == 0)
            {
                yield break;
            }
            // A barrel without children is the muzzle itself; Single uses it that way even when it
            // has children.
            if (barrel.ChildCount == 0 || single)
            {
                // The volley number picks the id, and the last id repeats when the list runs out:
                // ids [5, 7] over four volleys give 5, 7, 7, 7.
                FireFrom(barrel, shot.Ids[Math.Min(i, shot.Ids.Length - 1)], shot);
            }
            else
            {
                for (var j = 0; j < barrel.ChildCount; j++)
                {
                    // Here the barrel number picks the id instead, so successive volleys repeat
                    // the same pattern across the barrels.
                    FireFrom(barrel.GetChild(j), shot.Ids[Math.Min(j, shot.Ids.Length - 1)], shot);
                }
            }
            if (shot.Rate > 0)
            {
                yield return Wait.Seconds(shot.Rate);
            }
        }
    }

    private IEnumerator Rings(Shot shot)
    {
        for (var t = 0; t < shot.Number; t++)
        {
            if (barrel is null || shot.Ids.Length == 0)
            {
                yield break;
            }
            var id = shot.Ids[Math.Min(t, shot.Ids.Length - 1)];
            for (var k = 0; k < RingCount; k++)
            {
                // Bullets leave 45 degrees apart, so k = 3 flies at 135. The barrel is passed as
                // the aim, not the ship.
                Fire(id, barrel.Position, 360f / RingCount * k, barrel, shot);
            }
            yield return Wait.Seconds(shot.Rate);
        }
    }

    private void FireFrom(Node from, int id, Shot shot) => Fire(id, from.Position, from.Angle, EnemyLinks.Player(), shot);

    private void Fire(int id, Vector3 at, float angle, Node? aim, Shot shot)
    {
        var node = PoolingManager.GetObject(id, at, angle);
        if (node?.GetComponent<IBullet>() is not { } bullet)
        {
            return;
        }
        var damage = shot.Damage;
        // GetDamagePowered runs inside the callback, so damage is scaled at the moment of the hit,
        // not of the shot. A hit node without a collider or a damageable is ignored.
        bullet.SetBullet(BulletForceType.Enemy, aim, FightLayers.Mask(targetLayer), shot.Speed, shot.Lifetime, node.Angle,
            (hit, _) => hit.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(new Damager(Enemy_Get_Datas.GetDamagePowered(damage), null), false),
            (_, _) => { }, false);
        // Activation comes last, so the bullet is already configured when it becomes active.
        node.SetActive(true);
    }
}

/// <summary>Shoots like its base, and answers a dive order with a straight dive through the bottom of the screen.</summary>
public class Enemy_SuicideAttack : Enemy_ShootOneHit
{
    private const float Rise = 1f;
    private const float BottomY = -20f;
    private const float TopY = 12f;
    private const float EndPointSpeed = 8f;

    public Animator? flyAnim;

    /// <summary>Units per second of the dive.</summary>
    public float speedAttack = 14;

    /// <summary>
    /// Only Parabol is intercepted; other orders take the base dispatch, which leads back to
    /// StartShooting for Shooting.
    /// </summary>
    public override void StartAttack(AttackStruct info, Action done)
    {
        if (info.typeAttack != TypeAttack.Parabol)
        {
            base.StartAttack(info, done);
            return;
        }
        IsReady = false;
        target ??= EnemyLinks.Player();
        savePoint = Node.Position;
        // A pinned enemy leaves its house for the flight; Dive puts it back at the end.
        if (movement is { pinHouse: true, freedom: { } free })
        {
            Node.SetParent(free);
        }
        StartRoutine(Dive(done));
    }

    private IEnumerator Dive(Action done)
    {
        flyAnim?.SetTrigger("Attack1");
        yield return Wait.Seconds(0.5f);
        var aim = Node.Position + new Vector3(0, Rise, 0);
        while (MathF.Abs(Node.Position.Y - aim.Y) > 0.1f)
        {
            Node.Position = GameMath.MoveTowards(Node.Position, aim, speedAttack * Time.DeltaTime);
            yield return null;
        }
        // Only Y changes, so the enemy falls straight down its own column. From a height of 7 it
        // covers 27 units, about 1.9 seconds at the default speed of 14.
        aim = aim with { Y = BottomY };
        while (MathF.Abs(Node.Position.Y - BottomY) > 0.1f)
        {
            Node.Position = GameMath.MoveTowards(Node.Position, aim, speedAttack * Time.DeltaTime);
            yield return null;
        }
        // The jump from the bottom to the top keeps X; without an end point the enemy stays there.
        Node.Position = Node.Position with { Y = TopY };
        flyAnim?.SetTrigger("Idle");
        if (movement?.endPoint is { } end)
        {
            while (new Vector2(Node.Position.X - end.Position.X, Node.Position.Y - end.Position.Y).Length() > 0.01f)
            {
                Node.Position = GameMath.MoveTowards(Node.Position, end.Position, EndPointSpeed * Time.DeltaTime);
                yield return null;
            }
        }
        // The callback runs before the enemy returns to its house and before IsReady is set, so
        // its code still sees the enemy as busy.
        done();
        if (movement is { pinHouse: true, house: { } house })
        {
            Node.SetParent(house);
        }
        IsReady = true;
    }
}
