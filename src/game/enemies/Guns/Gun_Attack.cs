/*
 * Steps an enemy gun through start delay, magazines, reloads and round pauses, and launches its
 * pooled bullets. FixedStep holds fire until the waiting times have passed and the owner allows
 * attacks, then branches on the gun type: Auto fires by itself, Sync raises startEvent and waits
 * for ReadyToShoot, and other types fire only when outside code calls the shooting methods. Shots
 * pass through the overridable Shoot to Fire, which gives the bullet this gun's collision and
 * expiry callbacks. MagEnded closes a magazine and sets the times that delay the next one.
 */
using System.Numerics;
using Hemlo;
using Velkar.EnemySystem;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The common enemy gun: pooled bullets from a set of barrels in magazines, a reload after each magazine and a
/// round pause after <see cref="countMags"/> magazines, timed by one <see cref="GunData"/> per difficulty level.
/// Bullets carry no damage; the gun's collision callback hands its <see cref="bltDamager"/> to what they hit.
/// </summary>
public class Gun_Attack : Component
{
    public enum GunType
    {
        None = 0,
        Auto = 1,
        Sync = 2,
        Passive = 3,
    }

    public Node? iCanAttackParent;

    /// <summary>Seconds from enabling to the first check.</summary>
    public float timeStart = 1;
    public GunType gunType;
    public Node? parentBarrels;

    /// <summary>Index 0, 1, 2 for difficulty levels 0, 1, 2.</summary>
    public GunData[] allGunDatas = [new GunData(0, 0.5f, 2, 6, 0)];
    public BulletForceType forceType;

    /// <summary>Bit set of the layers the bullets may hit.</summary>
    public int targetLayer;
    public int bltId;
    public float bltSpeed;
    public float bltLifetime = 5;
    public float bltDamage;
    public bool bltPinToMap;
    public AllClipName shootAudioClipName;
    /// <summary>
    /// Shots per magazine, all from the first barrel; zero or less means one shot from each barrel
    /// instead.
    /// </summary>
    public int countShots;
    /// <summary>
    /// Seconds between shots; zero or less empties the whole magazine in one step.
    /// </summary>
    public float timeShot;
    public float timeReload = 0.5f;
    public float timeRounds = 3;
    /// <summary>
    /// Magazines per round; with zero or less a round never ends and only the reload separates
    /// magazines.
    /// </summary>
    public int countMags;
    /// <summary>
    /// Keeps a round open after its last magazine: the round pause still applies, but
    /// roundEndedEvent is not raised and a Sync gun needs no new ReadyToShoot.
    /// </summary>
    public bool infinityRounds;
    public ICanAttack? iCanAttack;
    /// <summary>
    /// This and the next three fields are moments on the Now clock, not durations.
    /// </summary>
    public float timeToStart;
    public float timeToShot;
    public float timeToReload;
    public float timeToRounds;
    public int countOfMags;
    public int countOfBlts;
    public Node? goBlt;
    /// <summary>
    /// The collision callback reads this field at the hit, so bullets still flying after a new
    /// set-up deal the new damage.
    /// </summary>
    public Damager bltDamager = new(0, null);
    public Vector3 position;
    public Vector3 eulerAngles;
    public IBullet? iBlt;
    public bool isStunned;
    public Action<bool>? startEvent;
    public Action? shotEvent;
    public Action? magStartEvent;
    public Action? magEndedEvent;
    public Action? roundEndedEvent;
    public Action<Vector3>? onBulletDestroyed;
    public Action<Node, Vector3>? onBulletNormalDestroyed;
    public bool isRoundStart;
    public bool isReadyToShoot;
    public bool isAuto = true;

    protected static float Now => Time.ScaledTime;

    protected override void Created()
    {
        if (iCanAttackParent is not null)
        {
            iCanAttack = iCanAttackParent.GetComponent<ICanAttack>();
        }
    }

    protected override void OnEnabled() => SetUp();

    /// <summary>The set-up of each enabling: timing by difficulty, slowed by fight ability 19, and this life's damage.</summary>
    protected virtual void SetUp()
    {
        isStunned = false;
        // With no gun data the timing fields keep their present values, and the slowdown is
        // skipped too.
        if (PickGunData(allGunDatas, Stage_Datas.ModeCurrent) is { } data)
        {
            countShots = data.countShots;
            timeShot = data.timeShot;
            timeReload = data.timeReload;
            timeRounds = data.timeRounds;
            countMags = data.countMags;
            var n = EnemyLinks.Ability(19);
            if (n > 0)
            {
                // The times were just copied afresh from the data, so the slowdown does not build
                // up over enablings. If the rate were 0.1, two copies would give 1.2 and turn a
                // 0.5 s reload into 0.6 s.
                var slow = 1 + n * Player_Get_Datas.abi19ReduceEnemyShotRate;
                timeShot = Slowed(timeShot, slow);
                timeReload = Slowed(timeReload, slow);
                timeRounds = Slowed(timeRounds, slow);
            }
        }
        timeToRounds = 0;
        countOfMags = 0;
        timeToShot = 0;
        timeToReload = 0;
        countOfBlts = 0;
        timeToStart = Now + timeStart;
        bltDamager = new Damager(Enemy_Get_Datas.GetDamagePowered(bltDamage), null);
    }

    private static float Slowed(float time, float factor) => time > 0 ? time * factor : time;

    /// <summary>Entry 2 needs three entries and entry 1 two; anything else takes entry 0.</summary>
    public static GunData? PickGunData(GunData[] datas, int level)
    {
        if (datas.Length == 0)
        {
            return null;
        }
        return level == 2 && datas.Length >= 3 ? datas[2] : level == 1 && datas.Length >= 2 ? datas[1] : datas[0];
    }

    protected override void FixedStep()
    {
        if (Now < timeToStart || iCanAttack is { IsCanAttack: false })
        {
            return;
        }
        // A pause set to zero or less is skipped even if its moment still lies ahead.
        if ((timeRounds > 0 && Now < timeToRounds) || (timeReload > 0 && Now < timeToReload))
        {
            return;
        }
        if (gunType == GunType.Sync)
        {
            SyncStep();
        }
        else if (gunType == GunType.Auto && isAuto)
        {
            AutoStep();
        }
    }

    private void SyncStep()
    {
        if (!isRoundStart)
        {
            isRoundStart = true;
            // Cleared before startEvent, because a handler may call ReadyToShoot at once, as
            // Enemy_Sync_Attack does; the other order would wipe that out. The flag then stays set
            // for the remaining magazines of the round.
            isReadyToShoot = false;
            startEvent?.Invoke(true);
        }
        else if (isReadyToShoot)
        {
            AutoStep();
        }
    }

    private int BarrelCount => parentBarrels?.ChildCount ?? 0;

    /// <summary>
    /// An index past the last barrel gives null, which Shoot ignores.
    /// </summary>
    private Node? Barrel(int index) => index < BarrelCount ? parentBarrels!.GetChild(index) : null;

    private void AutoStep()
    {
        if (countOfBlts == 0)
        {
            magStartEvent?.Invoke();
        }
        if (timeShot <= 0)
        {
            InstantMagazine();
        }
        else if (Now >= timeToShot)
        {
            TimedShot();
        }
    }

    private void InstantMagazine()
    {
        if (countShots <= 0)
        {
            // Without child barrels the parent node itself serves as the muzzle.
            if (BarrelCount == 0)
            {
                Shoot(parentBarrels);
            }
            for (var i = 0; i < BarrelCount; i++)
            {
                Shoot(Barrel(i));
            }
        }
        else
        {
            // The loop counts in the field because Shoot overrides read it: Gun_Circle_Attack
            // turns shot n by n steps, so a local counter would send the whole ring one way.
            for (countOfBlts = 0; countOfBlts < countShots; countOfBlts++)
            {
                Shoot(Barrel(0));
            }
        }
        PlaySound();
        MagEnded();
        countOfBlts = 0;
    }

    private void TimedShot()
    {
        // In per-barrel mode the shot count doubles as the barrel index: three barrels at 0.2 s
        // fire at about 0, 0.2 and 0.4 s, and then the magazine ends.
        Shoot(countShots <= 0 ? Barrel(countOfBlts) : Barrel(0));
        timeToShot = Now + timeShot;
        countOfBlts++;
        PlaySound();
        if (countOfBlts >= (countShots <= 0 ? BarrelCount : countShots))
        {
            MagEnded();
            countOfBlts = 0;
        }
    }

    private void PlaySound()
    {
        if (shootAudioClipName != AllClipName.None)
        {
            AudioManager.PlayOneShot(shootAudioClipName, 1);
        }
    }

    public void StartSyncAttack(bool infinityRound)
    {
        timeToRounds = 0;
        countOfMags = 0;
        timeToShot = 0;
        timeToReload = 0;
        countOfBlts = 0;
        infinityRounds = infinityRound;
        // Must come before the flag is set, since opening a round clears isReadyToShoot.
        SyncStep();
        isReadyToShoot = true;
    }

    public void StopSyncAttack() => isReadyToShoot = false;

    public void ReadyToShoot() => isReadyToShoot = true;

    public void StopAutoAttack() => isAuto = false;

    public void ResumeAutoAttack() => isAuto = true;

    /// <summary>
    /// Bypasses the timers, the magazine counters and the owner's permission; animation events use
    /// it to fire passive guns.
    /// </summary>
    public void ShootOnBarrel(Node? barrel)
    {
        PlaySound();
        Shoot(barrel);
    }

    public void ShootDefault() => ShootOnBarrel(Barrel(0));

    public virtual void Shoot(Node? barrel)
    {
        if (barrel is null || isStunned)
        {
            return;
        }
        var angle = barrel.Angle;
        var target = forceType == BulletForceType.Enemy ? EnemyLinks.Player() : null;
        // shotEvent is raised only when a bullet really left the pool.
        if (Fire(bltId, barrel.Position, angle, target) is not null)
        {
            shotEvent?.Invoke();
        }
    }

    /// <summary>A shot without a target, for the guns that scatter.</summary>
    internal IBullet? FireBullet(int id, Vector3 at, float angle) => Fire(id, at, angle, null);

    /// <summary>Fetches, places, sets up and activates one bullet of the gun; null when the pool has no such bullet.</summary>
    protected IBullet? Fire(int id, Vector3 at, float angle, Node? target)
    {
        goBlt = PoolingManager.GetObject(id);
        iBlt = goBlt?.GetComponent<IBullet>();
        if (goBlt is null || iBlt is null)
        {
            return null;
        }
        // The map is the grandparent of the gun's node; without one the bullet keeps the parent it
        // came with.
        if (bltPinToMap && Node.Parent?.Parent is { } map)
        {
            goBlt.SetParent(map);
        }
        position = at with { Z = GameLayer.layerBullet };
        eulerAngles = new Vector3(0, 0, angle);
        goBlt.Position = position;
        goBlt.Angle = angle;
        iBlt.SetBullet(forceType, target, FightLayers.Mask(targetLayer), bltSpeed, bltLifetime, angle, OnBulletNormalCollided, OnBulletNormalDestroyed, false);
        // Activated only after placement and SetBullet, so the bullet does not start with values
        // from an earlier use.
        goBlt.SetActive(true);
        return iBlt;
    }

    public virtual void MagEnded()
    {
        timeToReload = Now + timeReload;
        magEndedEvent?.Invoke();
        // With three magazines, a 0.5 s reload and a 3 s round pause, the first two are followed
        // by 0.5 s and the third by 3 s, because FixedStep waits for both times.
        if (countMags <= 0 || countOfMags >= countMags)
        {
            return;
        }
        countOfMags++;
        if (countOfMags == countMags)
        {
            countOfMags = 0;
            if (!infinityRounds)
            {
                isRoundStart = false;
                roundEndedEvent?.Invoke();
            }
            // Set after roundEndedEvent, so a handler that restarts the attack there cannot cancel
            // the pause.
            timeToRounds = Now + timeRounds;
        }
    }

    /// <summary>
    /// Gun_BurstWhenDestroy overrides this to release fragments and does not call the base, so that
    /// gun raises neither event here.
    /// </summary>
    public virtual void OnBulletNormalDestroyed(Node bullet, Vector3 at)
    {
        onBulletDestroyed?.Invoke(at);
        onBulletNormalDestroyed?.Invoke(bullet, at);
    }

    public virtual void OnBulletNormalCollided(Node hit, Vector3 at)
    {
        var collider = hit.GetComponent<Obj_Collider>();
        if (collider is null)
        {
            return;
        }
        // Raised for a hit collider even when it has nothing damageable behind it.
        onBulletDestroyed?.Invoke(at);
        collider.GetIDamageable()?.TakeDamage(bltDamager, false);
    }
}
