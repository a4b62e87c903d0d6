using System.Numerics;
using Hemlo;
using Velkar.EnemySystem;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>The balance statics of one bullet set, read when the set is created.</summary>
public sealed record BulletBalance(
    int IdBltNormal,
    int IdBltPowerUp,
    float StartShotRate,
    float StartBltSpeed,
    float SuperPowerUpShotRate,
    float SuperPowerUpBltSpeed,
    float SpeedMainCannonBlt);

/// <summary>
/// How one bullet set differs from the others on the shared frame. Level term and level factor are per power
/// level (0 for none); a negative level factor raises the damage by |k| per level instead of lowering it.
/// A running skill at start either stops the set, leaves it as it was, or (the sets a drone skill never silences)
/// is not looked at.
/// </summary>
public sealed record BulletSetSpec(
    int BalanceIndex,
    Func<BulletBalance> Balance,
    float StartRateFloor,
    float SuperRateFloor,
    float LevelTerm,
    float LevelFactor,
    float SuperFactor,
    bool Ability4EveryCycle,
    bool StopWhenSkillAtStart,
    Func<int, bool> IsBoss,
    float StartSpeedCap = 50,
    float SuperSpeedCap = 50,
    bool RankFactor = false,
    bool IgnoresSkillAtStart = false)
{
    /// <summary>The boss test most sets use: id 0 or above 36000.</summary>
    public static bool IdBoss(int id) => id == 0 || id > 36000;

    /// <summary>The boss test of the enemy tables: id 0 and the mini-bosses and bosses.</summary>
    public static bool TableBoss(int id) => Velkar.EnemySystem.Enemy_Datas.IsBosses(id);
}

/// <summary>
/// The frame the bullet weapon sets share: balance set-up, the per-frame firing loop, the start, stop and skill
/// switches, super power, the main-cannon cadence, the damage reads and the hit rules. A set supplies its layouts
/// and its main cannon.
/// </summary>
public abstract class BulletWeaponSet : Player_Attack
{
    public LayerMask targetLayer = ShipLayers.Targets;
    public int idBltNormal;
    public int idBltPowerUp;
    public float startShotRate = 0.12f;
    public float startBltSpeed = 14;
    public float superPowerUpShotRate = 0.06f;
    public float superPowerUpBltSpeed = 20;
    public float timeRateMainCannon = 0.2f;
    public float speedMainCannonBlt = 12;
    public Barrel[]? currentListBarrels;
    public float timeToShot;
    public float shotRate;
    public float btlSpeed;
    public bool throughShield;
    public float timeDemo;
    public float timeToPlaySound;
    public float timeToShotMainCannon;
    public float timeToShotMainCannonDelay;
    public int numberAddMainCannonCount = 2;
    public int turnMainCannonCount;
    public float rateAddMainCannon = 0.2f;

    protected abstract BulletSetSpec Spec { get; }

    protected static float Now => Time.ScaledTime;

    protected bool SuperOn => playerIngameScript?.IsPowerUp ?? false;

    public override float GetWingCannonDamage
    {
        get
        {
            var s = Spec;
            var level = Player_Ingame.Level;
            var d = Player_Get_Datas.GetWingCannonDamage(s.BalanceIndex) * (1 + dmgTechItem0 + s.LevelTerm * level)
                * (1 + Player_Get_Datas.abi11AddWingCannonDmg * ShipWorld.NumberAbility(11));
            d = s.LevelFactor >= 0 ? d * (1 - MathF.Min(s.LevelFactor * level, 0.9f)) : d * (1 - s.LevelFactor * level);
            return s.RankFactor ? d * xDmgByRank : d;
        }
    }

    /// <summary>
    /// The wing damage of a melee form before its own level factor: the level and the first drop item raise it, and
    /// the two melee abilities count beside the wing-cannon one.
    /// </summary>
    protected float MeleeWingDamage(int balanceIndex, float perLevel = 0.01f)
    {
        var level = Player_Ingame.Level;
        return Player_Get_Datas.GetWingCannonDamage(balanceIndex) * (1 + perLevel * level + dmgTechItem0)
            * (1 + Player_Get_Datas.abi26AddDmgMelee * ShipWorld.NumberAbility(26) + Player_Get_Datas.abi27AddDmgMelee * ShipWorld.NumberAbility(27)
                + Player_Get_Datas.abi11AddWingCannonDmg * ShipWorld.NumberAbility(11));
    }

    public override float GetWingCannonMaxPowerDamage => Spec.SuperFactor * GetWingCannonDamage;

    public override float GetMainCannonDamage => Player_Get_Datas.GetMainCannonDamage(Spec.BalanceIndex);

    public override void SetPlayerRank(int rank)
    {
        base.SetPlayerRank(rank);
        timeToShotMainCannon = Now + 0.25f;
    }

    public override void StartAttack(bool isStart)
    {
        var s = playerIngameScript;
        if (IsVictory || (s?.IsBusy ?? false))
        {
            return;
        }
        if (isStart)
        {
            timeToShotMainCannon = 0;
            timeToShot = Now + 0.168f;
        }
        else
        {
            timeToShotMainCannon = Now + timeRateMainCannon;
        }
        if ((s?.skillActived ?? false) && !Spec.IgnoresSkillAtStart)
        {
            if (Spec.StopWhenSkillAtStart)
            {
                StopAttack();
            }
            return;
        }
        LevelStep();
        SetFiring(true);
    }

    public override void StopAttack() => SetFiring(false);

    /// <summary>An enemy a ship's weapon aims at: not a shield, alive, hurt by hits, and not one of the enemies that never move.</summary>
    internal static bool Aimable(Node node) =>
        node.Tag != "Shield" && node.GetComponent<Obj_Collider>() is { } col && col.GetIDamageable() is not null
        && col.GetIAlive() is { } alive && alive.IsAlive() && !Enemy_Data_Balance.listStaticEmemies.Contains(col.GetId());

    /// <summary>
    /// The nearest <see cref="Aimable"/> enemy within the radius, leaving out those in <paramref name="exclude"/>; the
    /// first of equals stays. <paramref name="found"/> holds the overlap's colliders.
    /// </summary>
    protected static Node? NearestEnemy(Vector3 centre, float radius, LayerMask mask, Collider[] found, List<Node> exclude)
    {
        var n = PhysicsWorld.Current.OverlapCircle(new Vector2(centre.X, centre.Y), radius, mask, found);
        var best = radius + 1;
        Node? answer = null;
        for (var i = 0; i < n; i++)
        {
            var node = found[i].Node;
            if (exclude.Contains(node) || !Aimable(node))
            {
                continue;
            }
            var d = Vector2.Distance(new Vector2(node.Position.X, node.Position.Y), new Vector2(centre.X, centre.Y));
            if (d < best)
            {
                best = d;
                answer = node;
            }
        }
        return answer;
    }

    /// <summary>Whether a drone skill leaves this form firing, so that only the charge attack (a touch ability) stops it.</summary>
    protected virtual bool KeepsFiringThroughDroneSkills => false;

    public override void SkillOn(bool touchAbility)
    {
        if (!touchAbility && KeepsFiringThroughDroneSkills)
        {
            return;
        }
        if (touchAbility && playerIngameScript is { } s)
        {
            s.IsBusy = true;
        }
        StopAttack();
    }

    public override void SkillOff(bool touchAbility)
    {
        if (!touchAbility && KeepsFiringThroughDroneSkills)
        {
            return;
        }
        if (touchAbility && playerIngameScript is { } s)
        {
            s.IsBusy = false;
        }
        StartAttack(false);
    }

    public override void ResumeAttack() => SetFiring(true);

    public override void LevelUp()
    {
        if (demo)
        {
            Player_Ingame.Level += 4;
            if (Player_Ingame.Level > maxLv)
            {
                Player_Ingame.Level = 0;
            }
        }
        else if (Player_Ingame.Level < maxLv)
        {
            Player_Ingame.Level += 1;
        }
        LevelStep();
    }

    public override void SuperPowerUp()
    {
        shotRate = superPowerUpShotRate;
        btlSpeed = superPowerUpBltSpeed;
        base.SuperPowerUp();
    }

    public override void OnResetSuperPowerUp() => LevelStep();

    /// <summary>The layout of the current level, and its rate and speed unless super power holds its own.</summary>
    protected virtual void LevelStep()
    {
        var level = Player_Ingame.Level;
        currentListBarrels = WingLayout(Math.Clamp(level, 0, 10));
        if (SuperOn)
        {
            return;
        }
        shotRate = startShotRate - 0.001f * level;
        btlSpeed = MathF.Min(startBltSpeed + 1.15f * level, 38);
    }

    protected virtual Barrel[] WingLayout(int level) => [];

    protected virtual Barrel[] SuperLayout => [];

    protected abstract void FireMainCannon();

    protected override void Created()
    {
        base.Created();
        SetupDatas();
        throughShield = ShipWorld.StatPoints(2, 4) > 0;
    }

    protected virtual void SetupDatas()
    {
        GetDeviceAddPowerPercent();
        var b = Spec.Balance();
        idBltNormal = b.IdBltNormal;
        idBltPowerUp = b.IdBltPowerUp;
        startShotRate = MathF.Max(Spec.StartRateFloor, b.StartShotRate * (1 - addRateByDevice));
        startBltSpeed = MathF.Min(Spec.StartSpeedCap, b.StartBltSpeed * (1 + addSpeedByDevice));
        superPowerUpShotRate = MathF.Max(Spec.SuperRateFloor, b.SuperPowerUpShotRate * (1 - addRateByDevice));
        superPowerUpBltSpeed = MathF.Min(Spec.SuperSpeedCap, b.SuperPowerUpBltSpeed * (1 + addSpeedByDevice));
        speedMainCannonBlt = b.SpeedMainCannonBlt;
        timeRateMainCannon = demo ? 3f : Player_Get_Datas.GetMainCannonRate(Spec.BalanceIndex);
    }

    protected override void OnEnabled()
    {
        numberAddMainCannonCount = demo ? 0 : ShipWorld.NumberAbility(4);
        if (SuperOn)
        {
            shotRate = superPowerUpShotRate;
            btlSpeed = superPowerUpBltSpeed;
        }
        if (demo)
        {
            Player_Ingame.Level = 1;
        }
    }

    /// <summary>The lightning and saw sets run their loop on the physics step, the others every frame.</summary>
    protected virtual bool FiresOnFixedStep => false;

    protected override void Step()
    {
        if (!FiresOnFixedStep)
        {
            FiringLoop();
        }
    }

    protected override void FixedStep()
    {
        if (FiresOnFixedStep)
        {
            FiringLoop();
        }
    }

    private void FiringLoop()
    {
        if (IsVictory && !stopAttack)
        {
            StopAttack();
            return;
        }
        if (!demo && !CanFire())
        {
            return;
        }
        if (demo && Now >= timeDemo)
        {
            timeDemo = Now + 5f;
            SuperPowerUp();
        }
        if (maincannonActived)
        {
            MainCannonShoot();
        }
        if (SuperOn)
        {
            FireWing(true);
            CheckResetSuperPowerUp();
        }
        else
        {
            FireWing(false);
        }
    }

    /// <summary>The wing cannon of one frame: by default a volley of the level's layout.</summary>
    protected virtual void FireWing(bool super)
    {
        if (super)
        {
            Shoot(SuperLayout, idBltPowerUp);
        }
        else if (currentListBarrels is { } barrels)
        {
            Shoot(barrels, idBltNormal);
        }
    }

    /// <summary>
    /// The burst cadence: one volley per call once both clocks allow, <paramref name="number"/> volleys to a burst,
    /// <paramref name="volleyGap"/> seconds between volleys and the shot interval between bursts.
    /// </summary>
    protected bool BurstTick(int number, float volleyGap)
    {
        if (Now < timeToShot || Now < timeToBarrelShot)
        {
            return false;
        }
        timeToBarrelShot = Now + volleyGap;
        bCount += 1;
        if (bCount >= number)
        {
            bCount = 0;
            timeToShot = Now + shotRate;
        }
        return true;
    }

    public float timeToBarrelShot;
    public int bCount;

    /// <summary>Volleys (or bullets, or steps) per shot at the current level, and in super power.</summary>
    public int numberNormal;
    public int numberSuper;

    /// <summary>The level's index into a ten-entry count table: 0, 1, 2, then one more every two levels.</summary>
    protected static int StepIndex(int level) => Math.Clamp(level < 3 ? level : (level - 2) / 2 + 2, 0, 9);

    /// <summary>The light gun sound of the burst sets: at most every 0.04 s in super power, 0.08 s otherwise.</summary>
    protected void PlayBurstSound()
    {
        if (demo || Now < timeToPlaySound)
        {
            return;
        }
        var super = SuperOn;
        timeToPlaySound = Now + (super ? 0.04f : 0.08f);
        AudioManager.PlayOneShot(AllClipName.Sfx_Shot1, super ? 1f : 0.6f);
    }

    /// <summary>A muzzle's shot: at the muzzle shifted sideways toward its random turn, on the bullet layer.</summary>
    protected void FireSpray(Node muzzle, int idBlt, float maxAngle, float maxShift, float lift, float lifetime)
    {
        var a = Rng.Current.Range(-maxAngle, maxAngle);
        var j = Rng.Current.Range(0f, maxShift);
        var p = muzzle.Position;
        var at = new Vector3(p.X + (a > 0 ? j : -j), p.Y + lift, demo ? p.Z + 0.1f : GameLayer.layerBullet);
        var angle = a + muzzle.Angle;
        ShipWorld.Fire(idBlt, at, angle, null, targetLayer, btlSpeed, lifetime, OnBulletNormalCollided, null, SuperOn && throughShield);
    }

    protected static IEnumerable<Node> Muzzles(Node? barrel) => barrel?.Children ?? [];

    /// <summary>The main-cannon hit rule with an explicit factor (five for missiles, one for the lance).</summary>
    protected static float CritFactor() => Rng.Current.Range(0f, 1f) <= Player_Get_Datas.GetMainCannonCritPercent() ? 2 : 1;

    private bool CanFire() =>
        (playerIngameScript is not { } s || s.IsAttacking) && ShipWorld.IsPlaying && !stopAttack;

    private void SetFiring(bool on)
    {
        stopAttack = !on;
        if (playerIngameScript is { } s)
        {
            s.IsAttacking = on;
        }
    }

    /// <summary>One volley from every barrel of a layout, no sooner than the shot interval allows.</summary>
    protected virtual void Shoot(Barrel[] barrels, int idBlt)
    {
        if (Now < timeToShot)
        {
            return;
        }
        timeToShot = Now + shotRate;
        PlayShotSound();
        var super = SuperOn;
        foreach (var barrel in barrels)
        {
            var angle = barrel.angle + TiltAngle;
            ShipWorld.Fire(idBlt, BarrelPosition(barrel, GameLayer.layerBullet), angle, null, targetLayer, btlSpeed, 2,
                OnBulletNormalCollided, null, super && throughShield);
        }
    }

    protected void PlayShotSound()
    {
        if (demo || Now < timeToPlaySound)
        {
            return;
        }
        var super = SuperOn;
        timeToPlaySound = Now + (super ? 0.1f : 0.15f);
        AudioManager.PlayOneShot(AllClipName.Sfx_Shot2, super ? 0.5f : 0.3f);
    }

    /// <summary>The z-rotation of the first child tilts every shot of the set.</summary>
    protected float TiltAngle => Node.ChildCount > 0 ? Node.GetChild(0).Angle : 0;

    /// <summary>A barrel's place in the world: its offset scaled by the set's x scale, at the given depth.</summary>
    protected Vector3 BarrelPosition(Barrel barrel, float depth)
    {
        var p = Node.Position;
        var sx = Node.LocalScale.X;
        var z = demo ? p.Z + 0.1f : depth;
        return new Vector3(p.X + barrel.position.X * sx, p.Y + barrel.position.Y * sx, z);
    }

    /// <summary>The main-cannon cadence: a cycle fires n + 1 shots 0.2 s apart (n = ability 4), then waits.</summary>
    protected void MainCannonShoot()
    {
        if (Now < timeToShotMainCannon)
        {
            return;
        }
        if (Spec.Ability4EveryCycle)
        {
            numberAddMainCannonCount = demo ? 0 : ShipWorld.NumberAbility(4);
        }
        var n = numberAddMainCannonCount;
        if (n <= 0)
        {
            timeToShotMainCannon = Now + timeRateMainCannon;
            FireMainCannon();
            return;
        }
        if (Now < timeToShotMainCannonDelay)
        {
            return;
        }
        timeToShotMainCannonDelay = Now + rateAddMainCannon;
        turnMainCannonCount += 1;
        if (turnMainCannonCount > n)
        {
            turnMainCannonCount = 0;
            timeToShotMainCannon = Now + timeRateMainCannon;
        }
        FireMainCannon();
    }

    public void OnBulletNormalCollided(Node hit, Vector3 position)
    {
        if (hit.GetComponent<Obj_Collider>() is not { } col || col.GetIDamageable() is not { } target)
        {
            return;
        }
        var d = SuperOn ? GetWingCannonMaxPowerDamage
            : GetWingCannonDamage * (1 + (HpBelow30 ? Player_Get_Datas.AddPowerPercentWhenHpBelow30() : 0));
        d *= 1 + addPowerByDevice + addPowerPerKill;
        if (Rng.Current.Range(0f, 1f) <= addCritByDevice)
        {
            d *= 2;
        }
        if (!Spec.IsBoss(col.GetId()) && col.GetIHealth() is { } health
            && health.GetCurrentHealth() < 0.3f * health.GetStartHealth()
            && Player_Get_Datas.KillPercentWhenEnemyHpBelow30() >= Rng.Current.Range(0f, 1f))
        {
            d = health.GetStartHealth() - health.GetCurrentHealth();
        }
        target.TakeDamage(new Damager(d, null), false);
    }

    /// <summary>A main-cannon hit: its damage, doubled on a critical draw; no device bonus, no kill rule.</summary>
    public void OnBulletMainCannonCollided(Node hit, Vector3 position) => MainCannonHit(hit, 1);

    protected void MainCannonHit(Node? hit, float factor)
    {
        if (hit?.GetComponent<Obj_Collider>()?.GetIDamageable() is not { } target)
        {
            return;
        }
        var crit = Rng.Current.Range(0f, 1f) <= Player_Get_Datas.GetMainCannonCritPercent() ? 2 : 1;
        target.TakeDamage(new Damager(factor * GetMainCannonDamage * crit, null), false);
    }
}
