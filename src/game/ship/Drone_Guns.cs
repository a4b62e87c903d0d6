/*
 * Runs the drones' weapons: volley guns, a sweeping beam and a charged laser. The gun base copies
 * its subclass's balance and the ability bonus into fields when enabled, then searches each fixed
 * step and, while isAttack holds, fires its barrels through ShipWorld.Fire; a spent shot comes
 * back through OnBulletHit or OnBulletEnd. The beam and the laser stand outside that base and keep
 * their own timed states, the beam in Step and the laser in FixedStep. All three deal their damage
 * through the inherited OnHit.
 */
using System.Numerics;
using Hemlo;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// The balance of one drone gun. Bursts of <c>TurnNumber</c> shots (one per barrel) end in a pause of
/// <c>TurnRate</c> seconds; a gun without bursts has a turn number of 0.
/// </summary>
public sealed record DroneGunBalance(float ShotRate, float ShotSpeed, int IdBlt, int TurnNumber, float TurnRate, float Lifetime);

/// <summary>
/// The frame of the bullet drones: balance when enabled, the search, and a volley from every barrel each interval.
/// Classes differ in their balance, in where a shot points, and in what a spent shot does.
/// </summary>
public abstract class Drone_BulletAttack : Drone_Attack
{
    /// <summary>
    /// A null entry fires nothing, yet Volley still counts it as a shot of the burst.
    /// </summary>
    public Node?[] barrels = [];
    public float turnRate;
    public float shotRate;
    public float shotSpeed;
    public int idBlt;
    public int turnNumber;
    public float damage;
    public float timeToShot;
    public float timeToTurn;
    public Vector3 position;
    public int countTurn;
    public float lifetime = 2;

    protected abstract DroneGunBalance Balance { get; }

    /// <summary>Classes 2, 5, 6 and 8 also shorten their pause with ability 25.</summary>
    protected virtual bool FastPause => false;

    /// <summary>Class 3 fires along the aim; the others along each barrel.</summary>
    protected virtual bool FireAlongAim => false;

    /// <summary>Classes 5, 6 and 8 remember the barrel angle as their aim.</summary>
    protected virtual bool StoreBarrelAngle => false;

    /// <summary>
    /// Reloads the plain balance before applying ability 25, so the bonus does not compound when
    /// the drone is enabled again. The timers and countTurn are left as they are, so a
    /// half-finished burst goes on counting.
    /// </summary>
    protected override void OnEnabled()
    {
        damage = Drone_Get_Datas.GetBaseDamage(id, -1);
        var b = Balance;
        shotRate = b.ShotRate;
        turnRate = b.TurnRate;
        shotSpeed = b.ShotSpeed;
        idBlt = b.IdBlt;
        turnNumber = b.TurnNumber;
        lifetime = b.Lifetime;
        var n = ShipWorld.NumberAbility(25);
        if (n > 0)
        {
            // The bonus divides the interval: with a factor of 1.5 and a count of 2, 0.6 s becomes
            // 0.2 s. The check on n keeps a zero count from dividing by zero.
            shotRate /= Player_Get_Datas.abi25AddDroneShotRate * n;
            if (FastPause)
            {
                turnRate /= Player_Get_Datas.abi25AddDroneShotRate * n;
            }
        }
    }

    protected override void FixedStep()
    {
        SearchTarget();
        if (isAttack)
        {
            Volley();
        }
    }

    /// <summary>
    /// Fires only when both clocks have run out: timeToShot spaces the volleys, timeToTurn holds
    /// the longer pause after a burst.
    /// </summary>
    private void Volley()
    {
        if (timeToTurn > Now || Now < timeToShot)
        {
            return;
        }
        // Counted from now, not from the old deadline, so time spent without a target is not made
        // up with extra volleys.
        timeToShot = Now + shotRate;
        foreach (var barrel in barrels)
        {
            if (barrel is not null)
            {
                FireFrom(barrel);
            }
            if (turnNumber <= 0)
            {
                continue;
            }
            // Counts barrels, not volleys, and the count can wrap in mid-volley. With two barrels
            // and a turn number of 3, the second volley's first barrel ends the burst and its
            // second barrel still fires, as shot 1 of the next one.
            countTurn += 1;
            if (countTurn >= turnNumber)
            {
                countTurn = 0;
                // The loop does not look at this deadline, so the pause starts with the next
                // volley. A turnRate of 0 sets it to the present moment, which no longer blocks.
                timeToTurn = Now + turnRate;
            }
        }
    }

    private void FireFrom(Node barrel)
    {
        var g = FireAlongAim ? angle : barrel.Angle;
        if (StoreBarrelAngle)
        {
            // Overwrites the inherited aim, so after a volley angle holds the direction of the
            // last barrel that fired.
            angle = g;
        }
        position = new Vector3(barrel.Position.X, barrel.Position.Y, GameLayer.layerBullet - 0.1f);
        ShipWorld.Fire(idBlt, position, g, null, targetLayer, shotSpeed, lifetime, OnBulletHit, OnBulletEnd);
    }

    /// <summary>
    /// The damage field is read when the shot lands, not when it is fired.
    /// </summary>
    protected virtual void OnBulletHit(Node hit, Vector3 at) => OnHit(hit, damage);

    protected virtual void OnBulletEnd(Vector3 at)
    {
    }
}

/// <summary>Drone 20001: a single gun, no bursts.</summary>
public sealed class Drone_Attack1 : Drone_BulletAttack
{
    protected override DroneGunBalance Balance =>
        new(Drone_Get_Datas.d1_shotRate, Drone_Get_Datas.d1_shotSpeed, Drone_Get_Datas.d1_idBlt, 0, 0, 2);
}

/// <summary>Drone 20002: twin-barrel bursts of three shots.</summary>
public sealed class Drone_Attack2 : Drone_BulletAttack
{
    protected override bool FastPause => true;

    protected override DroneGunBalance Balance => new(Drone_Get_Datas.d2_shotRate, Drone_Get_Datas.d2_shotSpeed,
        Drone_Get_Datas.d2_idBlt, Drone_Get_Datas.d2_turnNumber, Drone_Get_Datas.d2_turnRate, 2);
}

/// <summary>Drone 20003: a long cannon that fires along its aim.</summary>
public sealed class Drone_Attack3 : Drone_BulletAttack
{
    protected override bool FireAlongAim => true;

    /// <summary>
    /// The zero pause means that finishing a burst only resets the count; shotRate alone sets the
    /// rhythm.
    /// </summary>
    protected override DroneGunBalance Balance => new(Drone_Get_Datas.d3_shotRate, Drone_Get_Datas.d3_shotSpeed,
        Drone_Get_Datas.d3_idBlt, Drone_Get_Datas.d3_turnNumber, 0, 2);
}

/// <summary>Drone 20005: a barrel fan in rapid bursts of five.</summary>
public sealed class Drone_Attack5 : Drone_BulletAttack
{
    protected override bool FastPause => true;

    protected override bool StoreBarrelAngle => true;

    protected override DroneGunBalance Balance => new(Drone_Get_Datas.d5_shotRate, Drone_Get_Datas.d5_shotSpeed,
        Drone_Get_Datas.d5_idBlt, Drone_Get_Datas.d5_turnNumber, Drone_Get_Datas.d5_turnRate, 8);
}

/// <summary>Drone 20006: quick needles.</summary>
public sealed class Drone_Attack6 : Drone_BulletAttack
{
    protected override bool FastPause => true;

    protected override bool StoreBarrelAngle => true;

    protected override DroneGunBalance Balance => new(Drone_Get_Datas.d6_shotRate, Drone_Get_Datas.d6_shotSpeed,
        Drone_Get_Datas.d6_idBlt, Drone_Get_Datas.d6_turnNumber, Drone_Get_Datas.d6_turnRate, 2);
}

/// <summary>Drone 20008: shells that burst over an area when they hit or run out, clearing enemy bullets on a hit.</summary>
public sealed class Drone_Attack8 : Drone_BulletAttack
{
    public LayerMask enemyAndBulletLayer = ShipLayers.TargetsAndBullets;
    public int idDestroyEfx = 91015;

    /// <summary>
    /// Shared by both overlap queries and reused to avoid an allocation per shell. Each query
    /// overwrites it, so only the first n entries of the latest one may be read.
    /// </summary>
    private readonly Node?[] blast = new Node?[32];

    protected override bool FastPause => true;

    protected override bool StoreBarrelAngle => true;

    protected override DroneGunBalance Balance => new(Drone_Get_Datas.d8_shotRate, Drone_Get_Datas.d8_shotSpeed,
        Drone_Get_Datas.d8_idBlt, Drone_Get_Datas.d8_turnNumber, Drone_Get_Datas.d8_turnRate, 5);

    /// <summary>
    /// Does not call the base method: the node that was struck takes damage only as part of the
    /// blast, so it is not hurt twice.
    /// </summary>
    protected override void OnBulletHit(Node hit, Vector3 at)
    {
        Explode(at);
        // A second query is needed because this radius, 4, is wider than the 2.5 of the damage
        // blast, whose results it replaces in the buffer.
        var n = ShipWorld.Overlap(new Vector2(at.X, at.Y), 4, enemyAndBulletLayer, blast);
        for (var i = 0; i < n; i++)
        {
            if (blast[i] is { } other)
            {
                ShipWorld.RevokeEnemyBullet(other);
            }
        }
    }

    protected override void OnBulletEnd(Vector3 at) => Explode(at);

    private void Explode(Vector3 at)
    {
        PoolingManager.GetObject(idDestroyEfx, at)?.SetActive(true);
        var n = ShipWorld.Overlap(new Vector2(at.X, at.Y), 2.5f, enemyAndBulletLayer, blast);
        for (var i = 0; i < n; i++)
        {
            OnHit(blast[i], damage);
        }
    }
}

/// <summary>Drone 20004: a beam lens that sweeps 0, -16, +16 and back to 0 degrees, three sweeps to a burst.</summary>
public sealed class Drone_Attack4 : Drone_Attack
{
    public float turnRate;
    public float shotRate;
    public int turnNumber;
    public float damage;
    public float timeToShot;
    public float timeToTurn;
    public int countTurn;
    public bool isScanning;
    public int countScan;
    public float leftAngle;
    public Node? parentWeapon;

    protected override void Created()
    {
        if (parentWeapon is not null)
        {
            // The handler reads the damage field at each impact, so it picks up the value
            // OnEnabled sets, whichever of the two runs first.
            ShipWorld.AddBeamImpact(parentWeapon, hit => OnHit(hit, damage));
        }
    }

    protected override void OnEnabled()
    {
        damage = Drone_Get_Datas.GetBaseDamage(id, -1);
        shotRate = Drone_Get_Datas.d4_shotRate;
        turnNumber = Drone_Get_Datas.d4_turnNumber;
        // With no pause, timeToTurn never lies ahead of the clock, and only shotRate separates the
        // scans.
        turnRate = 0;
        var n = ShipWorld.NumberAbility(25);
        if (n > 0)
        {
            shotRate /= Player_Get_Datas.abi25AddDroneShotRate * n;
        }
    }

    protected override void Step()
    {
        if (!isAttack)
        {
            return;
        }
        // Aiming stops during a scan, which leaves the turning to Sweep.
        if (!isScanning)
        {
            Aim();
        }
        if (timeToTurn > Now || Now < timeToShot)
        {
            return;
        }
        if (!isScanning)
        {
            isScanning = true;
            countScan = 0;
            leftAngle = 0;
            return;
        }
        Sweep();
    }

    /// <summary>
    /// Moves one frame towards leftAngle and, on arrival, picks the next goal. The goals are 0,
    /// -16, 16 and 0; the beam is lit on reaching the first 0 and put out at the last. At 20
    /// degrees per second the lit part takes 0.8 + 1.6 + 0.8 = 3.2 s.
    /// </summary>
    private void Sweep()
    {
        rotation.Z = GameMath.MoveTowardsAngle(rotation.Z, leftAngle, 20 * Time.DeltaTime);
        if (parentRotate is not null)
        {
            parentRotate.LocalAngle = rotation.Z;
        }
        if (MathF.Abs(GameMath.DeltaAngle(rotation.Z, leftAngle)) > 1e-4f)
        {
            return;
        }
        if (countScan == 0)
        {
            parentWeapon?.SetActive(true);
        }
        // countScan still holds the number of goals reached before this one, so it must be read
        // before it is raised: 0 leads to -16, 1 to 16, and 2 back to 0.
        leftAngle = countScan switch { 0 => -16, 1 => 16, _ => 0 };
        countScan += 1;
        if (countScan < 4)
        {
            return;
        }
        isScanning = false;
        timeToShot = Now + shotRate;
        parentWeapon?.SetActive(false);
        // One whole scan counts as one shot of the burst here.
        countTurn += 1;
        if (countTurn >= turnNumber)
        {
            countTurn = 0;
            timeToTurn = Now + turnRate;
        }
    }
}

/// <summary>Drone 20007: a laser between two prongs, 0.2 s on after 1 s of charging.</summary>
public sealed class Drone_Attack7 : Drone_Attack
{
    public float timeAttack = 0.2f;
    public float timeCharge = 1;
    public float timeToActive;
    public float timeToDeactive;
    public bool actived;
    public Node? laser;

    /// <summary>
    /// Alternates between charging and firing. timeToActive starts at 0, so the first charge is
    /// over as soon as the clock passes 0. The step that switches the laser on returns at once, and
    /// RunLaser starts with the next one.
    /// </summary>
    protected override void FixedStep()
    {
        if (!isAttack)
        {
            return;
        }
        if (!actived)
        {
            if (Now > timeToActive)
            {
                actived = true;
                timeToDeactive = Now + timeAttack;
            }
            return;
        }
        if (Now > timeToDeactive)
        {
            Charge();
            return;
        }
        RunLaser();
    }

    /// <summary>
    /// Starts a full charge and shrinks the beam to its resting height of 0.1.
    /// </summary>
    private void Charge()
    {
        actived = false;
        timeToActive = Now + timeCharge;
        SetHeight(0.1f);
    }

    /// <summary>
    /// Runs every fixed step while the laser is on, so the damage is dealt per step, not per
    /// activation. A target that dies or goes inactive ends the activation early and costs a new
    /// charge; finding no target only shrinks the beam and lets the time run on.
    /// </summary>
    private void RunLaser()
    {
        target ??= FindNearest(stopAtInactive: true);
        if (target is not null && (!IsAlive(target) || !target.ActiveInTree))
        {
            target = null;
            Charge();
            return;
        }
        if (target is null || laser is null)
        {
            SetHeight(0.1f);
            return;
        }
        var d = Vector2.Distance(new Vector2(laser.Position.X, laser.Position.Y), new Vector2(target.Position.X, target.Position.Y));
        var childScale = parentRotate is { ChildCount: > 0 } pr ? pr.GetChild(0).LocalScale.X : 1;
        var parentScale = Node.Parent?.LocalScale.X ?? 1;
        // Turns the world distance into the sprite's own units by dividing out the scales above
        // it. With a distance of 6, scales of 0.5, 1 and 2 and a laser scale of 1, the height is 6
        // / 0.5 / 1 / 2 - 1 = 5.
        SetHeight(d / childScale / Node.LocalScale.X / parentScale - laser.LocalScale.Y);
        OnHit(target, Drone_Get_Datas.GetBaseDamage(id, -1));
    }

    private void SetHeight(float height)
    {
        if (laser is not null)
        {
            View.SetHeight(laser.GetComponent<SpriteRenderer>(), height);
        }
    }
}
