using System.Collections;
using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss eight: three gun turns. In turn one two hand guns take turns aiming and firing while meteor rings circle
/// the boss; a dead hand swings back to rest and shows its broken twin. Turn two stops the rings and alternates side
/// and centre attacks with ring attacks, with droids switched by clip events. Turn three alternates four flashes run
/// along marked paths with three idle clips of hovering random bullets.
/// </summary>
public sealed class Boss8_Director : ThreeTurnDirector
{
    public const int RandomBulletId = 80102;
    public const int PathMarkerId = 90028;
    public const int FlashEffectId = 90029;

    /// <summary>Where every flash path ends.</summary>
    public static readonly Vector3 FlashRoot = new(0, 5.376f, 4);

    /// <summary>Units per second of the flash effect along its path.</summary>
    public const float FlashSpeed = 40f;

    /// <summary>Degrees per second of a dead hand's swing back to rest.</summary>
    public const float HandSwing = 160f;

    public Animator? animatorParent;
    public Boss8_AnimationEvents? animEvents;
    public Enemy_Destroy? parentDestroy;
    public Node?[] allGunCanHitTurn1 = [];
    public Node?[] allGunCanHitTurn2 = [];
    public Node?[] allGunCanHitTurn3 = [];
    public Animator? gunHandL;
    public Animator? gunHandR;
    public Gun_Attack? gunHandLAttack;
    public Gun_Attack? gunHandRAttack;
    public Node? gunHandLStatic;
    public Node? gunHandRStatic;
    public Enemy_LookAtPlayer? gunLLookAt;
    public Enemy_LookAtPlayer? gunRLookAt;
    public Node?[] allMeteorSpawners = [];
    public Boss8_Spawner? meteorAttack;
    public Gun_Attack?[] droidAttacks = [];
    public Enemy_LookAtPlayer?[] droidLookAt = [];
    public Node? parentPoints;
    public int countIdle;
    public bool isIdle;
    public List<Node> listBulletRandom = [];
    public bool isFlashAttack;

    // The glow on its path run; a run stopped by the death would leave it standing, so the death parks it.
    private Node? flashGlow;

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
            relay.onDroidAttack = () => SetDroidAttack(true);
            relay.onDroidStopAttack = () => SetDroidAttack(false);
            relay.onRocketAttack = OnRocketAttack;
            relay.onFlashAttack = OnFlashAttack;
            relay.onAttack4IdleStart = () => isIdle = true;
            relay.onAttack4IdleStop = () => isIdle = false;
        }
        StartRoutine(WarningBossAppear());
    }

    public IEnumerator WarningBossAppear() =>
        EnterAfterWarning(BossEntrance.MiniLoud, AllClipName.Bgm_Boss1, () => attackRoutine = StartRoutine(Attack1()));

    /// <summary>The clip event of a rocket attack: this boss has none.</summary>
    public void OnRocketAttack()
    {
    }


    public IEnumerator Attack1()
    {
        animatorParent?.SetTrigger("Appear");
        yield return Wait.Seconds(4f);
        if (gunLLookAt is not null)
        {
            gunLLookAt.Enabled = true;
        }
        if (gunRLookAt is not null)
        {
            gunRLookAt.Enabled = true;
            gunRLookAt.StopTarget();
        }
        SetActiveAll(allMeteorSpawners, true);
        StartTurn(allGunCanHitTurn1);
        while (true)
        {
            yield return HandGo(allGunCanHitTurn1.ElementAtOrDefault(1), gunLLookAt, gunHandL);
            yield return HandGo(allGunCanHitTurn1.ElementAtOrDefault(0), gunRLookAt, gunHandR);
        }
    }

    // One hand's go: aim, fire, swing back; a hand found dead at any check ends its go at once.
    private static IEnumerator HandGo(Node? hand, Enemy_LookAtPlayer? look, Animator? gun)
    {
        bool Alive() => hand?.GetComponent<IAlive>()?.IsAlive() == true;
        if (!Alive())
        {
            yield break;
        }
        look?.StartTarget();
        yield return Wait.Seconds(1f);
        if (!Alive())
        {
            yield break;
        }
        gun?.SetTrigger("Attack");
        yield return Wait.Seconds(3.25f);
        if (!Alive())
        {
            yield break;
        }
        look?.LerpToDefault(false, HandSwing, null);
        yield return Wait.Seconds(1f);
    }

    // A hand gun dying in turn one swings back to rest and is replaced by its broken twin.
    protected override void OnGunDestroyed(Node go)
    {
        if (countTurn != 0)
        {
            return;
        }
        var right = go == allGunCanHitTurn1.ElementAtOrDefault(0);
        var (anim, attack, look, broken) = right
            ? (gunHandR, gunHandRAttack, gunRLookAt, gunHandRStatic)
            : (gunHandL, gunHandLAttack, gunLLookAt, gunHandLStatic);
        if (anim is not null)
        {
            anim.Enabled = false;
        }
        if (attack is not null)
        {
            attack.Enabled = false;
        }
        look?.LerpToDefault(false, HandSwing, () =>
        {
            broken?.SetActive(true);
            anim?.Node.SetActive(false);
        });
    }

    protected override IEnumerator TurnRoutine(int turn) => turn == 1 ? Attack2() : Attack3();

    protected override void LeaveTurn(int turn)
    {
        if (turn != 0)
        {
            return;
        }
        foreach (var spawner in allMeteorSpawners)
        {
            spawner?.GetComponent<Boss8_Spawner>()?.StopSpawn();
        }
    }

    protected override void LastTurnEnded()
    {
        foreach (var bullet in listBulletRandom)
        {
            PoolingManager.PoolObject(bullet);
        }
        StopAllRoutines();
        // The droids' guns cease fire with the boss, whichever clip last switched them.
        foreach (var gun in droidAttacks)
        {
            if (gun is not null)
            {
                gun.Enabled = false;
            }
        }
        PoolingManager.PoolObject(flashGlow);
        flashGlow = null;
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy12, 1f);
        VibrateCamera.ActionVibrateStatic(50, 0.15f);
        animatorParent?.SetTrigger("Die");
    }

    /// <summary>Droid guns on or off; a droid whose turn-2 gun is dead is left as it is.</summary>
    public void SetDroidAttack(bool active)
    {
        for (var i = 0; i < droidAttacks.Length; i++)
        {
            if (allGunCanHitTurn2.ElementAtOrDefault(i)?.GetComponent<IAlive>()?.IsAlive() != true)
            {
                continue;
            }
            if (droidAttacks[i] is { } gun)
            {
                gun.Enabled = active;
            }
            var look = droidLookAt.ElementAtOrDefault(i);
            if (active)
            {
                look?.StartTarget();
            }
            else
            {
                look?.LerpToDefault();
            }
        }
    }

    public IEnumerator Attack2()
    {
        StartTurn(allGunCanHitTurn2);
        animatorParent?.SetTrigger("Attack2HasMix");
        yield return Wait.Seconds(1f);
        StartRoutine(MeteorAttack());
        onAttackEnded = false;
        yield return Wait.Until(() => onAttackEnded);
        while (true)
        {
            yield return Clip(animatorParent, SidePick(Rng.Current));
            animatorParent?.SetTrigger("Attack2");
            StartRoutine(MeteorAttack());
            onAttackEnded = false;
            yield return Wait.Until(() => onAttackEnded);
        }
    }

    /// <summary>Turn two's side attack: "Attack2.2" two times in five, else "Attack2.1".</summary>
    public static string SidePick(Rng rng) => rng.Range(0, 5) < 2 ? "Attack2.2" : "Attack2.1";

    /// <summary>Three ring attacks, 2 s apart.</summary>
    public IEnumerator MeteorAttack()
    {
        for (var i = 0; i < 3; i++)
        {
            meteorAttack?.AttackOneTurn();
            yield return Wait.Seconds(2f);
        }
    }

    public IEnumerator Attack3()
    {
        yield return Wait.Until(() => onAttackEnded);
        animatorParent?.SetTrigger("Attack3HasMix");
        StartTurn(allGunCanHitTurn3);
        while (true)
        {
            for (var flash = 0; flash <= 3; flash++)
            {
                if (flash > 0)
                {
                    animatorParent?.SetTrigger("Attack3");
                }
                yield return Wait.Until(() => isFlashAttack);
                yield return Wait.Seconds(1f);
                yield return RunFlash();
                isFlashAttack = false;
            }
            for (countIdle = 0; countIdle < 3; countIdle++)
            {
                onAttackEnded = false;
                animatorParent?.SetTrigger(IdleClips[countIdle]);
                yield return Wait.Seconds(1.28f);
                yield return Volley();
                yield return Volley();
                yield return Wait.Until(() => onAttackEnded);
                yield return Wait.Until(() => !isIdle);
            }
            countIdle = 0;
            yield return Wait.Until(() => onAttackEnded);
            animatorParent?.SetTrigger("Attack3HasMix");
        }
    }

    /// <summary>The idle clips of turn three, by <see cref="countIdle"/>.</summary>
    public static readonly string[] IdleClips = ["Attack4.2", "Attack4.3", "Attack4.4"];

    private IEnumerator Volley()
    {
        for (var i = 0; i < 15; i++)
        {
            StartRoutine(AttackRandomBullet());
        }
        yield return Wait.Seconds(1.68f);
    }

    /// <summary>A flash bullet at the ship was announced; the glow then runs along a path.</summary>
    public void OnFlashAttack()
    {
        isFlashAttack = true;
        meteorAttack?.FlashAttack(false);
    }

    // The glowing effect runs from the first point of a random path through the others to the root point, with a
    // marker on every point it is yet to reach.
    private IEnumerator RunFlash()
    {
        var paths = parentPoints?.Children.ToArray() ?? [];
        if (paths.Length == 0)
        {
            yield break;
        }
        var points = paths[Rng.Current.Range(0, paths.Length)].Children.Select(c => c.Position).Append(FlashRoot).ToList();
        foreach (var point in points.Skip(1))
        {
            ShowEffect(PathMarkerId, point);
        }
        if (PoolingManager.GetObject(FlashEffectId, points[0]) is not { } glow)
        {
            yield break;
        }
        flashGlow = glow;
        glow.SetActive(true);
        foreach (var point in points.Skip(1))
        {
            yield return MoveTo(glow, point, FlashSpeed);
        }
        PoolingManager.PoolObject(glow);
        flashGlow = null;
    }

    /// <summary>A bullet that shows at a random spot, hovers for a second, then flies right, down or left.</summary>
    public IEnumerator AttackRandomBullet()
    {
        if (PoolingManager.GetObject(RandomBulletId) is not { } bullet)
        {
            yield break;
        }
        if (!listBulletRandom.Contains(bullet))
        {
            listBulletRandom.Add(bullet);
        }
        bullet.Position = new Vector3(Rng.Current.Range(-4.5f, 4.5f), 2 * Rng.Current.Range(-4, 2), 5);
        bullet.Angle = -90 * Rng.Current.Range(1, 4);
        bullet.GetComponent<IBullet>()?.SetStaticBullet();
        bullet.SetActive(true);
        yield return Wait.Seconds(1f);
        listBulletRandom.Remove(bullet);
        bullet.GetComponent<IBullet>()?.SetBullet(BulletForceType.Enemy, null, FightLayers.Mask(targetLayer), 6f, 5f, bullet.Angle,
            StandardHit(300), null, false);
    }

    public void Defeat() => ShakenHandOver(parentDestroy);
}

/// <summary>Boss eight's clip events.</summary>
public sealed class Boss8_AnimationEvents : Component
{
    public Action? onAttackEnded;
    public Action? die;
    public Action? onDroidAttack;
    public Action? onDroidStopAttack;
    public Action? onRocketAttack;
    public Action? onFlashAttack;
    public Action? onAttack4IdleStart;
    public Action? onAttack4IdleStop;

    public void OnAttackEnded() => onAttackEnded?.Invoke();

    public void OnDie() => die?.Invoke();

    public void OnDroidStartAttack() => onDroidAttack?.Invoke();

    public void OnDroidStopAttack() => onDroidStopAttack?.Invoke();

    public void OnRocketAttack() => onRocketAttack?.Invoke();

    public void OnFlashAttack() => onFlashAttack?.Invoke();

    public void Attack4IdleStart() => onAttack4IdleStart?.Invoke();

    public void Attack4IdleStop() => onAttack4IdleStop?.Invoke();
}
