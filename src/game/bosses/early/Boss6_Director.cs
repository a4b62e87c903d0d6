using System.Collections;
using System.Numerics;
using Hemlo;
using Velkar.Bullet;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Physics;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss six: three gun turns. Turn one cycles three clips, two of which belong to its first two guns (a gun's death
/// cuts its clip short); turn two alternates one clip with a random one of two; turn three plays one clip and only
/// then shows its guns. Clip events fire the sword guns, throw punch rings and start sword volleys.
/// </summary>
public sealed class Boss6_Director : ThreeTurnDirector
{
    public const int PunchRingId = 90013;
    public static readonly Vector3 PunchAt = new(0, -2.16f, 5);

    /// <summary>Turn one's clips by index; entries 0 and 1 belong to turn-1 guns 0 and 1.</summary>
    public static readonly string[] Turn1Clips = ["Attack1", "Attack2", "Attack3"];

    /// <summary>Turn two's clips by index.</summary>
    public static readonly string[] Turn2Clips = ["Attack4", "Attack4.2", "Attack5"];

    /// <summary>Boss six's row: three pairs at y 3, 1.75 apart.</summary>
    public static readonly SwordVolley Volley = new(
        [.. Enumerable.Range(0, 3).Select(i => new Vector2(1.75f * (i + 0.5f), 3f))], 0.26f, AllClipName.None, AllClipName.None);

    public Animator? animatorParent;
    public Boss6_AnimationEvents? animEvents;
    public Node?[] allGunCanHitTurn1 = [];
    public Node?[] allGunCanHitTurn2 = [];
    public Node?[] allGunCanHitTurn3 = [];
    public Node?[] allHandLasers = [];
    public Enemy_Destroy? parentDestroy;
    public List<Node> listAllCircles = [];
    public int indexAnim;
    public int playerLayer;
    public Routine? spawnSwordRoutine;
    public float swordStartSpd = 8;
    public float delaySword = 1;
    public float shotRate = 0.3f;
    public float swordDamage = 800;
    public List<IBulletSword> listSwords = [];
    public Damager? bltDamager;

    protected override void Created()
    {
        if (animEvents is not null)
        {
            animEvents.die = Defeat;
        }
    }

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        if (animEvents is { } relay)
        {
            relay.onAttackEnded = OnAttackEnded;
            relay.onSpawnSwords = AttackSwords;
            relay.onPunch = OnPunch;
        }
        StartRoutine(WarningBossAppear());
    }

    public IEnumerator WarningBossAppear() =>
        EnterAfterWarning(BossEntrance.MiniLoud, AllClipName.Bgm_Boss1, () => attackRoutine = StartRoutine(Attack1()));


    public IEnumerator Attack1()
    {
        animatorParent?.SetTrigger("Appear");
        StartTurn(allGunCanHitTurn1);
        yield return Wait.Until(() => onAttackEnded);
        indexAnim = 0;
        while (true)
        {
            indexAnim = NextTurn1Clip(indexAnim, Alive(allGunCanHitTurn1, 0), Alive(allGunCanHitTurn1, 1));
            yield return Clip(animatorParent, Turn1Clips[indexAnim]);
        }
    }

    /// <summary>
    /// Turn one's pick: the next clip in the cycle, skipping forward once past a clip whose gun is dead.
    /// </summary>
    public static int NextTurn1Clip(int index, bool gun0Alive, bool gun1Alive)
    {
        var pick = index + 1 == Turn1Clips.Length ? 0 : index + 1;
        if (pick == 0 && !gun0Alive)
        {
            return 1;
        }
        return pick == 1 && !gun1Alive ? 2 : pick;
    }

    public IEnumerator Attack2()
    {
        animatorParent?.SetTrigger("PreAttack4");
        StartTurn(allGunCanHitTurn2);
        yield return Wait.Until(() => onAttackEnded);
        indexAnim = 0;
        while (true)
        {
            indexAnim = NextTurn2Clip(indexAnim, Rng.Current);
            yield return Clip(animatorParent, Turn2Clips[indexAnim]);
        }
    }

    /// <summary>Turn two's pick: after the fixed clip (2) one of the other two at even chance, else the fixed clip.</summary>
    public static int NextTurn2Clip(int index, Rng rng) => index == 2 ? rng.Range(0, 2) : 2;

    public IEnumerator Attack3()
    {
        yield return Clip(animatorParent, "Attack6");
        StartTurn(allGunCanHitTurn3);
    }

    // A turn-1 gun dying while its own clip plays cuts that clip short; the cycle goes on from the next one.
    protected override void OnGunDestroyed(Node go)
    {
        if (countTurn != 0 || indexAnim > 1 || allGunCanHitTurn1.ElementAtOrDefault(indexAnim) != go)
        {
            return;
        }
        indexAnim++;
        animatorParent?.SetTrigger(Turn1Clips[indexAnim]);
        onAttackEnded = false;
    }

    protected override IEnumerator TurnRoutine(int turn) => turn == 1 ? Attack2() : Attack3();

    protected override void LeaveTurn(int turn)
    {
        if (turn != 1)
        {
            return;
        }
        SetActiveAll(allHandLasers, false);
        SetActiveAll(allGunCanHitTurn2, false);
        foreach (var ring in listAllCircles)
        {
            PoolingManager.PoolObject(ring);
        }
    }

    protected override void LastTurnEnded()
    {
        SwordVolley.RevokeAll(listSwords);
        StopAllRoutines();
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy12, 1f);
        VibrateCamera.ActionVibrateStatic(50, 0.15f);
        animatorParent?.SetTrigger("Die");
    }

    /// <summary>A punch ring from under the body: it widens, burns what stays in it, and parks itself.</summary>
    public void OnPunch()
    {
        if (PoolingManager.GetObject(PunchRingId, PunchAt) is not { } ring)
        {
            return;
        }
        if (ring.GetComponent<Circle_Scaler>() is { } scaler)
        {
            scaler.endedEvent = done => listAllCircles.Remove(done);
        }
        if (!listAllCircles.Contains(ring))
        {
            listAllCircles.Add(ring);
        }
        ring.SetActive(true);
    }

    public void AttackSwords()
    {
        spawnSwordRoutine?.Stop();
        spawnSwordRoutine = StartRoutine(SpawnSwords());
    }

    public IEnumerator SpawnSwords()
    {
        bltDamager = new Damager(Enemy_Get_Datas.GetDamagePowered(SwordDamage(swordDamage, Stage_Datas.ModeCurrent,
            GP_Setup.Instance.stageIndex)), null);
        return Volley.Run(listSwords, swordStartSpd, delaySword, shotRate, playerLayer, OnBulletNormalCollided);
    }

    /// <summary>The sword damage before the fight's scaling: it grows with difficulty and stage.</summary>
    public static float SwordDamage(float baseDamage, int difficulty, int stageIndex) =>
        (difficulty * 0.69f + 1 + stageIndex * 0.078f) * baseDamage / 1.5f;

    /// <summary>A sword's hit: the newest volley's damage, already scaled.</summary>
    public void OnBulletNormalCollided(Node? hit, Vector3 at)
    {
        if (bltDamager is { } damager)
        {
            Hit(hit, damager);
        }
    }

    public void Defeat() => ShakenHandOver(parentDestroy);

    private static bool Alive(Node?[] guns, int i) => guns.ElementAtOrDefault(i)?.GetComponent<IAlive>()?.IsAlive() == true;
}

/// <summary>Boss six's clip events: end of clip, death, punch, sword volley and the two sword guns' shots.</summary>
public sealed class Boss6_AnimationEvents : Component
{
    public Action? onAttackEnded;
    public Action? onPunch;
    public Action? onSpawnSwords;
    public Action? die;
    public Gun_Attack? gunAttack1;
    public Gun_Attack? gunAttack2;

    public void OnAttackEnded() => onAttackEnded?.Invoke();

    public void OnDie() => die?.Invoke();

    public void OnPunch() => onPunch?.Invoke();

    public void OnSpawnSwords() => onSpawnSwords?.Invoke();

    public void GunSwordLeftAttack() => gunAttack1?.ShootOnBarrel(gunAttack1.Node);

    public void GunSwordRightAttack() => gunAttack2?.ShootOnBarrel(gunAttack2.Node);
}

/// <summary>
/// Boss six's rocket gun: each barrel's rocket flies at its own marked point, and after every magazine a row of six
/// rockets drops from above the top edge.
/// </summary>
public sealed class Boss6_RocketAttack : Gun_Attack
{
    public const int BlastId = 91002;

    /// <summary>Three rows of six drop points above the top edge (y 12, z 5), each row offset by a unit.</summary>
    public static readonly Vector3[][] listStartPositions =
    [
        .. new[] { -5f, -5.5f, -4.5f }.Select(first => Enumerable.Range(0, 6).Select(i => new Vector3(first + 2 * i, 12, 5)).ToArray()),
    ];

    public Node?[] listTargets = [];
    public int btlChildId;
    public float bltChildSpeed;

    public override void Shoot(Node? barrel)
    {
        if (barrel is null)
        {
            return;
        }
        var target = listTargets.ElementAtOrDefault(barrel.SiblingIndex);
        if (Fire(bltId, barrel.Position, barrel.Angle, target) is not null)
        {
            shotEvent?.Invoke();
        }
    }

    public override void MagEnded()
    {
        base.MagEnded();
        ShootRockets();
    }

    /// <summary>A row of six rockets, picked at random from the three, straight down the screen at once.</summary>
    public void ShootRockets()
    {
        foreach (var at in listStartPositions[Rng.Current.Range(0, 3)])
        {
            var rocket = PoolingManager.GetObject(btlChildId, at, 180f);
            rocket?.GetComponent<IBullet>()?.SetBullet(forceType, null, FightLayers.Mask(targetLayer), bltChildSpeed, 5f, 180f,
                OnBulletNormalCollided, OnBulletNormalDestroyed, false);
            rocket?.SetActive(true);
        }
    }

    /// <summary>Every rocket of the gun, aimed or dropped, ends its life in a blast.</summary>
    public override void OnBulletNormalDestroyed(Node bullet, Vector3 at)
    {
        base.OnBulletNormalDestroyed(bullet, at);
        PoolingManager.GetObject(BlastId, at with { Z = at.Z - 0.1f })?.SetActive(true);
    }
}

/// <summary>A box that hurts on contact: a blow on entry, then a smaller one every physics step it is touched.</summary>
public sealed class Boss6_Sword : Component, ITriggerListener
{
    public int layerMask;
    public float enterDamage = 800;
    public float stayDamage = 100;
    public Damager? enterDamager;
    public Damager? stayDamager;

    protected override void Started()
    {
        enterDamager = new Damager(Enemy_Get_Datas.GetDamagePowered(enterDamage), null);
        stayDamager = new Damager(Enemy_Get_Datas.GetDamagePowered(stayDamage), null);
    }

    public void OnTriggerEnter(Collider other) => Hurt(other, enterDamager);

    public void OnTriggerStay(Collider other) => Hurt(other, stayDamager);

    private void Hurt(Collider other, Damager? damager)
    {
        if (damager is not null && EffectRules.Passes(layerMask, other))
        {
            other.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(damager, false);
        }
    }
}
