using System.Numerics;
using Hemlo;
using Velkar.EnemySystem;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The shared mechanism of the guns that fire in turns: a turn is <see cref="turnNumber"/> volleys (every barrel at
/// once) or sweeps (barrel after barrel, <see cref="bRate"/> apart), then a <see cref="turnRate"/> pause. The three
/// kinds differ only in the parameters their constructors and set-ups choose.
/// </summary>
public abstract class TurnGun : Component
{
    public Node? parentBarrels;
    public Action<Node, Vector3>? eventBulletDestroyed;
    public bool isAttack;
    public bool bltPinMap;

    /// <summary>Seconds between volleys, or between sweeps.</summary>
    public float shotRate = 0.5f;

    /// <summary>Seconds between two barrels of a sweep; 0 selects volleys.</summary>
    public float bRate;

    /// <summary>Seconds of the pause after a turn.</summary>
    public float turnRate = 3;

    /// <summary>Volleys or sweeps per turn; 0 or less is one endless turn.</summary>
    public float turnNumber;
    public float bltSpeed;
    public int idBlt;
    public float bulletLifetime = 5;
    public int targetLayer;
    public bool fixedAngle;
    public float angleFixed = -90;
    public bool isReverse;
    public float damage;
    public AllClipName shootAudioClipName;
    public float timeToShot;
    public float timeToTurn;
    public int countTurn;
    public Node? bulletObject;
    public Vector3 position;
    public float timeToBarrelShot;
    public int bCount;
    public bool inverse;
    public bool isTurnStarted;
    public bool isStunned;

    protected static float Now => Time.ScaledTime;

    private int BarrelCount => parentBarrels?.ChildCount ?? 0;

    /// <summary>Whether the gun may fire this step (the border of the machine gun, the start delay of rockets).</summary>
    protected virtual bool MayFire() => true;

    /// <summary>The target handed to each bullet.</summary>
    protected virtual Node? Target => null;

    /// <summary>Random spread (degrees) of the barrel mode.</summary>
    protected virtual float Spread => 0;

    protected virtual bool HasBarrelMode => true;

    protected override void FixedStep()
    {
        if (!isAttack || !MayFire() || Now < timeToTurn)
        {
            return;
        }
        if (!isTurnStarted)
        {
            isTurnStarted = true;
            OnStartTurnShoot();
        }
        if (bRate != 0 && HasBarrelMode)
        {
            BarrelMode();
        }
        else if (Now >= timeToShot)
        {
            timeToShot = Now + shotRate;
            PlaySound();
            for (var i = 0; i < BarrelCount; i++)
            {
                var barrel = parentBarrels!.GetChild(i);
                FireFrom(barrel, fixedAngle ? angleFixed : barrel.Angle);
            }
            CountTurn();
        }
    }

    private void BarrelMode()
    {
        if (Now < timeToShot || Now < timeToBarrelShot || BarrelCount == 0)
        {
            return;
        }
        PlaySound();
        var barrel = parentBarrels!.GetChild(Math.Clamp(bCount, 0, BarrelCount - 1));
        var angle = fixedAngle ? angleFixed : barrel.Angle;
        if (Spread > 0)
        {
            angle += Rng.Current.Range(-Spread, Spread);
        }
        FireFrom(barrel, angle);
        timeToBarrelShot = Now + bRate;
        var backward = inverse && isReverse;
        bCount += backward ? -1 : 1;
        if (backward ? bCount <= 0 : bCount >= BarrelCount)
        {
            inverse = !inverse;
            timeToShot = Now + shotRate;
            bCount = inverse && isReverse ? BarrelCount - 2 : 0;
            CountTurn();
        }
    }

    private void CountTurn()
    {
        if (turnNumber <= 0 || countTurn >= turnNumber)
        {
            return;
        }
        countTurn++;
        if (countTurn >= turnNumber)
        {
            if (isTurnStarted)
            {
                isTurnStarted = false;
                OnEndTurnShoot();
            }
            countTurn = 0;
            timeToTurn = Now + turnRate;
        }
    }

    protected virtual void PlaySound()
    {
        if (shootAudioClipName != AllClipName.None)
        {
            AudioManager.PlayOneShot(shootAudioClipName, 1);
        }
    }

    private void FireFrom(Node barrel, float angle)
    {
        if (isStunned)
        {
            return;
        }
        bulletObject = PoolingManager.GetObject(idBlt);
        if (bulletObject?.GetComponent<IBullet>() is not { } bullet)
        {
            return;
        }
        position = barrel.Position with { Z = GameLayer.layerBullet };
        if (bltPinMap && Node.Parent?.Parent is { } map)
        {
            bulletObject.SetParent(map);
        }
        bulletObject.Position = position;
        bulletObject.Angle = angle;
        bullet.SetBullet(BulletForceType.Enemy, Target, FightLayers.Mask(targetLayer), bltSpeed, bulletLifetime, angle, OnBulletNormalCollided, OnBulletNormalDestroyed, false);
        bulletObject.SetActive(true);
    }

    public virtual void OnStartTurnShoot()
    {
    }

    public virtual void OnEndTurnShoot()
    {
    }

    public virtual void OnBulletNormalDestroyed(Node bullet, Vector3 at) => eventBulletDestroyed?.Invoke(bullet, at);

    /// <summary>The damage of one hit; the machine gun fixes it at enabling, the others scale it at the hit.</summary>
    protected virtual Damager HitDamager() => new(Enemy_Get_Datas.GetDamagePowered(damage), null);

    public void OnBulletNormalCollided(Node hit, Vector3 at) =>
        hit.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(HitDamager(), false);
}

/// <summary>The full machine gun: a timing record per difficulty, stun, sound, border check and spread.</summary>
public class Machine_Gun_Attack : TurnGun
{
    public enum TypeDelay
    {
        Border = 0,
        Timer = 1,
    }

    // Half sizes of the design space: a gun outside them does not fire in Border mode.
    private const float HalfWidth = 5.4f;
    private const float HalfHeight = 9.6f;

    public float delayShoot = 1;
    public TypeDelay typeDelay;
    public float deltaAngle;
    public GunData[] allGunDatas = [];
    public Damager damager = new(0, null);
    public EventBindings eventStart = new();
    public EventBindings eventEnded = new();

    protected override float Spread => deltaAngle;

    protected override void OnEnabled() => SetUp();

    protected virtual void SetUp()
    {
        if (Gun_Attack.PickGunData(allGunDatas, Stage_Datas.ModeCurrent) is { } data)
        {
            bRate = data.timeShot;
            shotRate = data.timeReload;
            turnRate = data.timeRounds;
            turnNumber = data.countMags;
            var n = EnemyLinks.Ability(19);
            if (n > 0)
            {
                var slow = 1 + n * Player_Get_Datas.abi19ReduceEnemyShotRate;
                bRate = bRate > 0 ? bRate * slow : bRate;
                shotRate = shotRate > 0 ? shotRate * slow : shotRate;
                turnRate = turnRate > 0 ? turnRate * slow : turnRate;
            }
        }
        timeToTurn = 0;
        countTurn = 0;
        bCount = 0;
        inverse = false;
        isStunned = false;
        timeToShot = Now + delayShoot;
        damager = new Damager(Enemy_Get_Datas.GetDamagePowered(damage), null);
    }

    protected override bool MayFire()
    {
        if (typeDelay != TypeDelay.Border)
        {
            return true;
        }
        var p = Node.Position;
        return MathF.Abs(p.X) <= HalfWidth && MathF.Abs(p.Y) <= HalfHeight;
    }

    protected override Damager HitDamager() => damager;

    public override void OnStartTurnShoot() => eventStart.Invoke();

    public override void OnEndTurnShoot() => eventEnded.Invoke();
}

/// <summary>Laser bullets in turns: no timing record, sound, stun, border or spread; the first volley is at once.</summary>
public class Enemy_Laser_Gun : TurnGun
{
    protected override void OnEnabled()
    {
        timeToShot = 0;
        timeToTurn = 0;
        countTurn = 0;
        bCount = 0;
        inverse = false;
    }

    protected override void PlaySound()
    {
    }
}

/// <summary>Rocket volleys aimed at the ship, after a start delay; no barrel mode and no stun.</summary>
public class Enemy_Rocket_Attack : TurnGun
{
    /// <summary>Seconds from enabling to the first volley.</summary>
    public float timeDelay = 3;
    public float timeDelayed;

    protected override Node? Target => EnemyLinks.Player();

    protected override bool HasBarrelMode => false;

    protected override void OnEnabled()
    {
        timeToShot = 0;
        timeToTurn = 0;
        countTurn = 0;
        timeDelayed = Now + timeDelay;
    }

    protected override bool MayFire() => timeDelayed <= Now;

    public override void OnBulletNormalDestroyed(Node bullet, Vector3 at)
    {
    }
}
