using System.Collections;
using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Physics;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss seven: three gun turns on a body that jumps and stomps. Its entrance halts the map and sets it on the
/// ground. In turn one the animator's jump cycle carries the fight and the guns fall silent in the air; turns two
/// and three play clip cycles with random picks, with shock waves along marked lines and, in turn three, a rocket
/// rain. The death lets the map scroll again.
/// </summary>
public sealed class Boss7_Director : ThreeTurnDirector
{
    public const int LandingRingId = 90025;
    public const int ShockWaveId = 90026;
    public const int RocketId = 80091;

    /// <summary>Units a shock wave runs along its marker.</summary>
    public const float ShockLength = 16f;

    /// <summary>Units per second of a shock wave.</summary>
    public const float ShockSpeed = 8f;

    public Animator? animatorParent;
    public Boss7_AnimationEvents? animEvents;
    public Enemy_Destroy? parentDestroy;
    public Node?[] allGunCanHitTurn1 = [];
    public Node?[] allGunCanHitTurn2 = [];
    public Node?[] allGunCanHitTurn3 = [];
    public Node? dieFx;

    /// <summary>-1 on the ground, 1 in the air, 2 landed.</summary>
    public int jumpState = -1;
    public Node? pointStompingLeft;
    public Node? pointStompingRight;
    public bool inMix;
    public Node? pointCircle;
    public Node?[] gunAttackRandom = [];
    public float bltSpeed = 8;

    // Shock waves on their way; parked at the death so that none stays behind as a hazard.
    private readonly List<Node> shockWaves = [];

    protected override void Created()
    {
        if (animEvents is not null)
        {
            animEvents.dieFx = DefeatFx;
            animEvents.die = Defeat;
        }
    }

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        if (animEvents is { } relay)
        {
            relay.onAttackEnded = OnAttackEnded;
            relay.onJumpStart = OnJumpStart;
            relay.onJumpDown = OnJumpDown;
            relay.onJumpEnded = OnJumpEnded;
            relay.onStompingLeft = OnStompingLeft;
            relay.onStompingRight = OnStompingRight;
            relay.onMixDone = OnMixDone;
        }
        StartRoutine(WarningBossAppear());
    }

    public IEnumerator WarningBossAppear()
    {
        yield return Warning(BossEntrance.Mini);
        onAppeared?.Invoke();
        AudioManager.PlayMusic(AllClipName.Bgm_Boss1);
        yield return HaltMap();
        yield return Wait.Seconds(1f);
        VibrateCamera.ActionVibrateStatic(15, 0.1f);
        yield return Wait.Seconds(1.5f);
        VibrateCamera.ActionVibrateStatic(15, 0.1f);
        yield return Wait.Seconds(1f);
        attackRoutine = StartRoutine(Attack1());
    }

    /// <summary>The scroll slows to a stop over about a second; then the boss stands on the ground.</summary>
    private IEnumerator HaltMap()
    {
        var s = 1f;
        while (s > 0)
        {
            s -= Time.DeltaTime;
            if (MapController.instance is { } map)
            {
                map.multipleSpeed = s;
            }
            yield return null;
        }
        if (MapController.instance is { } halted)
        {
            if (halted.parentMaps is { } ground)
            {
                Node.SetParent(ground);
            }
            halted.Enabled = false;
        }
    }


    public IEnumerator Attack1()
    {
        animatorParent?.SetTrigger("Appear");
        yield return Wait.Seconds(1f);
        StartTurn(allGunCanHitTurn1);
        while (true)
        {
            yield return Wait.Until(() => jumpState == 1);
            SetLivingGuns(allGunCanHitTurn1, false);
            yield return Wait.Until(() => jumpState == 2);
            yield return Wait.Until(() => jumpState == -1);
            SetLivingGuns(allGunCanHitTurn1, true);
        }
    }

    // Only the guns still alive are silenced in the air and woken on the ground.
    private static void SetLivingGuns(Node?[] guns, bool on)
    {
        foreach (var gun in guns)
        {
            if (gun?.GetComponent<IAlive>()?.IsAlive() == true
                && gun.GetComponentInChildren<Gun_Attack>(includeInactive: true) is { } weapon)
            {
                weapon.Enabled = on;
            }
        }
    }

    public void OnJumpStart() => jumpState = 1;

    public void OnJumpDown()
    {
        if (pointCircle is not null)
        {
            PoolingManager.GetObject(LandingRingId, pointCircle.Position)?.SetActive(true);
        }
        jumpState = 2;
    }

    public void OnJumpEnded()
    {
        jumpState = -1;
        onAttackEnded = true;
    }

    public void OnStompingLeft() => Stomp(pointStompingLeft);

    public void OnStompingRight() => Stomp(pointStompingRight);

    private void Stomp(Node? markers)
    {
        foreach (var marker in markers?.Children.ToArray() ?? [])
        {
            var a = marker.Angle;
            StartRoutine(MoveStompingEffect(marker.Position, marker.Position + MyPhysics2D.GetMultipleVector3(a, ShockLength), a));
        }
    }

    /// <summary>A shock wave runs from the marker along its line, then stops hurting and is parked 2 s later.</summary>
    public IEnumerator MoveStompingEffect(Vector3 start, Vector3 end, float angle)
    {
        if (PoolingManager.GetObject(ShockWaveId, start, angle - 90) is not { } wave)
        {
            yield break;
        }
        shockWaves.Add(wave);
        wave.SetActive(true);
        SetCollider(wave, true);
        yield return MoveTo(wave, end, ShockSpeed);
        SetCollider(wave, false);
        yield return Wait.Seconds(2f);
        shockWaves.Remove(wave);
        PoolingManager.PoolObject(wave);
    }

    public void OnMixDone()
    {
        inMix = !inMix;
        animatorParent?.SetBool("IsMix", inMix);
    }

    public IEnumerator Attack2()
    {
        StartTurn(allGunCanHitTurn2);
        while (true)
        {
            var n = Rng.Current.Range(1, 3);
            for (var i = 0; i < n; i++)
            {
                yield return Clip(animatorParent, "Attack2");
            }
            yield return Clip(animatorParent, SidePick(Rng.Current));
            yield return Clip(animatorParent, SidePick(Rng.Current));
            yield return Clip(animatorParent, "AttackMix");
            yield return Clip(animatorParent, JumpPick(Rng.Current));
            yield return Clip(animatorParent, "AttackMix");
        }
    }

    public static string SidePick(Rng rng) => rng.Range(0f, 1f) < 0.5f ? "Attack2L" : "Attack2R";

    public static string JumpPick(Rng rng) => rng.Range(0f, 1f) < 0.5f ? "Jump1" : "Jump3";

    public IEnumerator Attack3()
    {
        StartTurn(allGunCanHitTurn3);
        while (true)
        {
            var first = Rng.Current.Range(0f, 1f) < 0.5f;
            gunAttackRandom.ElementAtOrDefault(0)?.SetActive(first);
            gunAttackRandom.ElementAtOrDefault(1)?.SetActive(!first);
            yield return Clip(animatorParent, "Attack2");
            yield return Clip(animatorParent, JumpPick(Rng.Current));
            animatorParent?.SetTrigger("Attack3");
            StartRoutine(AttackRockets());
            onAttackEnded = false;
            yield return Wait.Until(() => onAttackEnded);
            yield return Clip(animatorParent, "AttackMix");
        }
    }

    /// <summary>Two waves of 24 rockets from above the top edge, straight down, 0.08 s apart.</summary>
    public IEnumerator AttackRockets()
    {
        yield return Wait.Seconds(2f);
        for (var wave = 0; wave < 2; wave++)
        {
            for (var i = 0; i < 24; i++)
            {
                var at = new Vector3(Rng.Current.Range(-8, 8), 12, GameLayer.layerBullet);
                Shoot(RocketId, at, -180f, bltSpeed, 5f, 1000f);
                yield return Wait.Seconds(0.08f);
            }
            yield return Wait.Seconds(0.6f);
        }
    }

    protected override IEnumerator TurnRoutine(int turn) => turn == 1 ? Attack2() : Attack3();

    protected override void LastTurnEnded()
    {
        StopAllRoutines();
        // Shock waves stopped on their way would keep hurting where they stand: they go with the boss.
        foreach (var wave in shockWaves)
        {
            PoolingManager.PoolObject(wave);
        }
        shockWaves.Clear();
        // The back mortar of turn three has no hit points: it goes down with the boss.
        SetActiveAll(gunAttackRandom, false);
        VibrateCamera.ActionVibrateStatic(50, 0.1f);
        animatorParent?.SetTrigger("Die");
        dieFx?.SetActive(true);
        if (MapController.instance is { } map)
        {
            map.Enabled = true;
            map.multipleSpeed = 1;
        }
    }

    public void DefeatFx()
    {
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy12, 1f);
        VibrateCamera.ActionVibrateStatic(10, 0.2f);
        parentDestroy?.OnBusrtItems();
    }

    public void Defeat() => parentDestroy?.OnDefeated(false);
}

/// <summary>Boss seven's clip events: clip ends, jumps, stomps, the mix toggle and the two-step death.</summary>
public sealed class Boss7_AnimationEvents : Component
{
    public Action? onAttackEnded;
    public Action? die;
    public Action? dieFx;
    public Action? onJumpDown;
    public Action? onJumpStart;
    public Action? onJumpEnded;
    public Action? onStompingLeft;
    public Action? onStompingRight;
    public Action? onAttack2;
    public Action? onMixDone;

    public void OnAttackEnded() => onAttackEnded?.Invoke();

    public void OnDie() => die?.Invoke();

    public void OnDieFx() => dieFx?.Invoke();

    public void OnJumpAppear() => VibrateCamera.ActionVibrateStatic(15, 0.1f);

    public void OnJumpStart() => onJumpStart?.Invoke();

    public void OnJumpDown()
    {
        VibrateCamera.ActionVibrateStatic(15, 0.1f);
        onJumpDown?.Invoke();
    }

    public void OnJumpEnded() => onJumpEnded?.Invoke();

    public void OnAttack2() => onAttack2?.Invoke();

    public void OnStompingLeft() => onStompingLeft?.Invoke();

    public void OnStompingRight() => onStompingRight?.Invoke();

    public void OnMixDone() => onMixDone?.Invoke();
}
