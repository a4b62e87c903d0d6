/*
 * Drives three skill objects of the drones: a row of swinging beam turrets and two zones.
 * SetAttack lays the row out, switches it on and starts each turret's Drone_AutoRotate, which
 * waits for OnLaser before it swings; StopAttack must follow to send the row back to the pool.
 * Player21AttackZone is started with SetZone and ends by itself when its time is up, while
 * Drone_Skill2_Lv1 works for as long as it is enabled. Both zones query ShipWorld.Overlap and try
 * to revoke bullets before treating a node as an enemy.
 */
using System.Numerics;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// Drone 20004's skill: a row of four, six or eight beam turrets across the bottom of the screen, each swinging
/// once its beam has appeared; the row routes every beam hit into damage.
/// </summary>
public sealed class Drone_Childs : Component
{
    public float damage;

    /// <summary>The row's holder; its eight children are the turrets, laid out centred in one row.</summary>
    public Node? grid;
    public bool isActive;

    protected override void OnEnabled() => damage = Drone_Get_Datas.GetDroneSkillDamage(20004);

    public static int TurretCount(int rank) => rank < 3 ? 4 : rank == 3 ? 6 : 8;

    public void SetAttack(bool demo, int rank)
    {
        var c = TurretCount(rank);
        // For four turrets outside the demo the cell is 10.88 / 4 = 2.72, which puts them at X
        // -4.08, -1.36, 1.36 and 4.08.
        var cell = (demo ? 6.88f : 10.88f) / c;
        var row = grid ?? Node;
        for (var i = 0; i < row.ChildCount; i++)
        {
            var turret = row.GetChild(i);
            turret.SetActive(i < c);
            if (i < c)
            {
                turret.LocalPosition = turret.LocalPosition with { X = (i - (c - 1) / 2f) * cell, Y = 0 };
            }
        }
        // Switching the row on comes before SetRotate, because enabling a turret clears its appear
        // flag and the swing should start after that.
        Node.SetActive(true);
        for (var i = 0; i < c && i < row.ChildCount; i++)
        {
            var turret = row.GetChild(i);
            turret.GetComponent<Drone_AutoRotate>()?.SetRotate(Rng.Current.Range(0, 100) < 50 ? -1 : 1);
            // The row is pooled and laid out again at each use: its handler replaces, never adds to, the last one.
            ShipWorld.SetBeamImpact(turret, OnHit);
        }
        isActive = true;
    }

    private void OnHit(Node hit)
    {
        // Hits still count during the second in which the row leaves, since the node stays active
        // after isActive is cleared.
        if (isActive || Node.ActiveInTree)
        {
            Player_Controller.Hurt(hit, damage);
        }
    }

    public void StopAttack()
    {
        // A second call does nothing; otherwise two Leave routines would hand the same row to the
        // pool twice.
        if (!isActive)
        {
            return;
        }
        isActive = false;
        foreach (var turret in (grid ?? Node).Children)
        {
            if (turret.ActiveSelf)
            {
                ShipWorld.SetTrigger(turret, "Hide");
            }
        }
        StartRoutine(Leave());
    }

    private IEnumerator<object?> Leave()
    {
        yield return Wait.Seconds(1);
        Node.SetActive(false);
        Node.SetParent(null);
        PoolingManager.PoolObject(Node);
    }
}

/// <summary>Swings a beam turret from side to side once its beam has appeared.</summary>
public sealed class Drone_AutoRotate : Component
{
    public Vector3 rotation;
    public float leftAngle;
    public Node? parentRotate;
    public bool isLeft;

    /// <summary>Degrees per second.</summary>
    public float speed = 18;
    /// <summary>
    /// One end of the swing; the other is its negative. From -20 to 20 at 18 degrees per second
    /// takes about 2.2 s.
    /// </summary>
    public float targetAngle = -20;
    public float delay = 0.1f;
    public bool appear;

    private Routine? swing;

    protected override void OnEnabled() => appear = false;

    public void SetRotate(float direction)
    {
        // The old routine is stopped first, or two of them would turn the same barrel after a
        // reuse.
        StopRoutine(swing);
        rotation.Z = 0;
        Apply();
        leftAngle = targetAngle * direction;
        swing = StartRoutine(Swing());
    }

    /// <summary>An event of the turret's clip: the beam has appeared.</summary>
    public void OnLaser() => appear = true;

    private IEnumerator<object?> Swing()
    {
        yield return Wait.Until(() => appear);
        // A random wait of up to half a second keeps the turrets of a row from moving in step.
        yield return Wait.Seconds(Rng.Current.Range(0f, 0.5f));
        while (true)
        {
            rotation.Z = GameMath.MoveTowards(rotation.Z, leftAngle, speed * Time.DeltaTime);
            Apply();
            // Exact equality is reached because MoveTowards returns the goal itself once it is
            // within one frame's step.
            if (rotation.Z == leftAngle)
            {
                var wasLeft = isLeft;
                isLeft = !isLeft;
                leftAngle = wasLeft ? -targetAngle : targetAngle;
                yield return Wait.Seconds(delay);
            }
            yield return null;
        }
    }

    private void Apply()
    {
        if (parentRotate is not null)
        {
            parentRotate.LocalAngle = rotation.Z;
        }
    }
}

/// <summary>Drone 20002's zone: takes back enemy bullets inside it and wears down enemies every physics step.</summary>
public sealed class Drone_Skill2_Lv1 : Component
{
    public LayerMask layerMask = ShipLayers.TargetsAndBullets;
    public float radius = 2.5f;

    private readonly Node?[] inside = new Node?[64];

    protected override void FixedStep()
    {
        var p = Node.Position;
        var n = ShipWorld.Overlap(new Vector2(p.X, p.Y), radius * Node.WorldScale.X, layerMask, inside);
        for (var i = 0; i < n; i++)
        {
            if (inside[i] is not { } other || ShipWorld.RevokeEnemyBullet(other))
            {
                continue;
            }
            if (other.GetComponent<Obj_Collider>() is { } col && col.GetIHealth() is { } health && col.GetIDamageable() is { } target)
            {
                // Dealt each physics step: skill damage 300 gives 10 per step, or the enemy's
                // start health where that is lower.
                target.TakeDamage(new Damager(MathF.Min(health.GetStartHealth(), Drone_Get_Datas.GetDroneSkillDamage(20002) / 30), null), false);
            }
        }
    }
}

/// <summary>Drone 20007's timed zone: stuns and hurts every frame what lies within its radius, then shrinks away.</summary>
public sealed class Player21AttackZone : Component
{
    public LayerMask allLayers = ShipLayers.TargetsAndBullets;
    public LayerMask bulletLayers = ShipLayers.EnemyBullets;
    public float radiusAttack;
    public Action<Node>? onHitEnemy;
    public float timeToHide;
    public bool actived;

    private Routine? vanish;
    private readonly Node?[] inside = new Node?[64];

    public void SetZone(float radius, float duration, Action<Node>? onHit)
    {
        actived = true;
        timeToHide = Time.ScaledTime + duration;
        Node.SetParent(null);
        // Vanish shrinks the node to zero, so a reused zone needs its full scale back.
        Node.LocalScale = Vector3.One;
        onHitEnemy = onHit;
        radiusAttack = radius;
        if (Node.ChildCount > 0)
        {
            Node.GetChild(0).LocalScale = new Vector3(radius * 0.125f, radius * 0.125f, radius * 0.125f);
        }
        Node.SetActive(true);
        // A shrink still running from the previous use would otherwise go on and pool the zone
        // just started.
        StopRoutine(vanish);
        vanish = null;
    }

    public void Hide()
    {
        if (Node.ActiveInTree)
        {
            vanish = StartRoutine(Vanish());
        }
        else
        {
            PoolingManager.PoolObject(Node);
        }
    }

    private IEnumerator<object?> Vanish()
    {
        var s = Node.LocalScale.X;
        while (s > 0)
        {
            s = GameMath.MoveTowards(s, 0, 10 * Time.DeltaTime);
            Node.LocalScale = new Vector3(s, s, 1);
            yield return null;
        }
        Node.SetActive(false);
        PoolingManager.PoolObject(Node);
    }

    protected override void Step()
    {
        // Clearing actived makes this call Hide once. The query below goes on with the full radius
        // while the node shrinks.
        if (Time.ScaledTime > timeToHide && actived)
        {
            actived = false;
            Hide();
        }
        var p = Node.Position;
        var n = ShipWorld.Overlap(new Vector2(p.X, p.Y), radiusAttack, allLayers, inside);
        for (var i = 0; i < n; i++)
        {
            if (inside[i] is not { } other)
            {
                continue;
            }
            if (bulletLayers.Contains(other.Layer) && ShipWorld.RevokeEnemyBullet(other))
            {
                continue;
            }
            if (other.GetComponent<Obj_Collider>() is { } col)
            {
                // What a hit does beyond the stun is left to the callback; the zone deals no
                // damage itself.
                onHitEnemy?.Invoke(other);
                col.GetIStun()?.Stun(2);
            }
        }
    }
}
