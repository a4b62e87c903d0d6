using System.Collections;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Physics;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss three, the walker: three gun turns on a walking machine. The walk clip stops and restarts the ground; turn
/// one fires five body guns in rhythm, turn two swings two flamethrowers in step with the walk, turn three aims a
/// plasma gun at the ship between bursts of three guns. The death clip's event is the only road to the defeat.
/// </summary>
public sealed class Boss3_Director : GunTurnDirector
{
    /// <summary>Degrees per second of every pivot turn.</summary>
    public const float PivotSpeed = 30f;

    /// <summary>Where the flamethrower pivots swing to, either side of straight down.</summary>
    public const float FlamerSwing = 25f;

    public Animator? animatorParent;
    public Animator? animatorUpper;
    public Animator? animatorGunPlasma;
    public Boss3_FootEvent? animEvent;
    public Boss3_PlasmaAnimEvent? plasmaEvent;
    public Gun_Attack? gun1L;
    public Gun_Attack? gun1R;
    public Gun_Attack? gun1C;
    public Gun_Attack? gun2L;
    public Gun_Attack? gun2R;
    public Node?[] allGunCanHitTurn1 = [];
    public Node?[] allGunCanHitTurn2 = [];
    public Node?[] allGunCanHitTurn3 = [];
    public Enemy_Destroy? parentDestroy;
    public Gun_Attack? gun3C1;
    public Gun_Attack? gun3C2;
    public Boss3_Flamer? gun3L;
    public Boss3_Flamer? gun3R;
    public Node? gunFlamerRotateL;
    public Node? gunFlamerRotateR;
    public bool rotateDone;
    public Routine? flameAttackRoutine;
    public bool syncWalkAnimation;
    public Collider? plasmaGunBox;
    public Gun_Attack? gun4C1;
    public Gun_Attack? gun4C2;
    public Gun_Attack? gun4C3;
    public Enemy_LookAtPlayer? plasmaGunLookat;
    public bool plasmaAppeared;
    public bool plasmaEnded;
    public bool plasmaShooting;

    // Pivot turns of the running flamer step still under way.
    private int passTurns;

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        SetAnimator(animatorUpper, false);
        SetAnimator(animatorGunPlasma, false);
        animatorParent?.SetTrigger("Setup");
        if (animEvent is not null)
        {
            animEvent.onStartMap = OnStartBodyUpper;
            animEvent.onStartWalk = OnStartWalk;
            animEvent.onDefeat = Defeat;
        }
        if (plasmaEvent is not null)
        {
            plasmaEvent.onAppeared = OnPlasmaBeamAppeared;
            plasmaEvent.onShooting = OnPlasmaBeamShooting;
            plasmaEvent.onEnded = OnPlasmaBeamEnded;
        }
        StartRoutine(WarningBossAppear());
    }

    // The walker's own entrance: no frame wait and no appear sound; "Appear" plays under the boss music for 3 s.
    public IEnumerator WarningBossAppear()
    {
        yield return Warning(BossEntrance.Mini with { WaitEndOfFrame = false });
        onAppeared?.Invoke();
        animatorParent?.SetTrigger("Appear");
        AudioManager.PlayMusic(AllClipName.Bgm_Boss1);
        yield return Wait.Seconds(3f);
        attackRoutine = StartRoutine(BossAttackTurn1());
    }

    public void Defeat() => KeptHandOver(parentDestroy);

    public void OnStartBodyUpper() => SetAnimator(animatorUpper, true);

    public void OnStartWalk() => syncWalkAnimation = true;

    public void OnStartPlasmaGun() => SetAnimator(animatorGunPlasma, true);

    public void OnPlasmaBeamAppeared() => plasmaAppeared = true;

    public void OnPlasmaBeamShooting() => plasmaShooting = true;

    public void OnPlasmaBeamEnded() => plasmaEnded = true;

    /// <summary>A gun object lives while it exists and its enemy answers alive.</summary>
    public static bool Lives(Node?[] guns, int i) =>
        i < guns.Length && guns[i] is { IsDestroyed: false } gun && gun.GetComponent<IAlive>()?.IsAlive() == true;

    public IEnumerator BossAttackTurn1()
    {
        ArmTurn(allGunCanHitTurn1, hittable: true);
        while (countGunCanHit > 0)
        {
            var fired = false;
            foreach (var (entries, guns, wait) in Turn1Steps())
            {
                var any = false;
                for (var k = 0; k < entries.Length; k++)
                {
                    if (Lives(allGunCanHitTurn1, entries[k]))
                    {
                        guns[k]?.StartSyncAttack(false);
                        any = true;
                    }
                }
                if (any)
                {
                    fired = true;
                    yield return Wait.Seconds(wait);
                }
            }
            // A pass in which no gun lived (they are still counted) waits a frame, so the game never hangs on it.
            if (!fired)
            {
                yield return null;
            }
        }
    }

    // Turn one's rhythm: the outer pair, the centre gun, the second pair, each followed by its pause.
    private (int[] Entries, Gun_Attack?[] Guns, float Wait)[] Turn1Steps() =>
    [
        ([0, 1], [gun1L, gun1R], 3.2f),
        ([2], [gun1C], 4.2f),
        ([3, 4], [gun2L, gun2R], 9f),
    ];

    public IEnumerator BossAttackTurn2()
    {
        syncWalkAnimation = false;
        yield return Wait.Until(() => syncWalkAnimation);
        ArmTurn(allGunCanHitTurn2, hittable: false);
        animatorUpper?.SetTrigger("PreAttack2");
        yield return Wait.Seconds(0.2f);
        syncWalkAnimation = false;
        yield return Wait.Until(() => syncWalkAnimation);
        animatorUpper?.SetTrigger("Attack2");
        foreach (var gun in allGunCanHitTurn2)
        {
            if (gun is { IsDestroyed: false })
            {
                SetCollider(gun, true);
            }
        }
        while (countGunCanHit > 0 && allGunCanHitTurn2.Length > 0)
        {
            if (Lives(allGunCanHitTurn2, 0) || Lives(allGunCanHitTurn2, 1))
            {
                flameAttackRoutine = StartRoutine(FlamerAttack());
                yield return Wait.Seconds(15f);
            }
            yield return CentreRound(gun3C1);
            yield return Wait.Seconds(1.5f);
            yield return CentreRound(gun3C2);
        }
    }

    private static IEnumerator CentreRound(Gun_Attack? gun)
    {
        gun?.StartSyncAttack(false);
        yield return Wait.Seconds(3f);
        gun?.StopSyncAttack();
    }

    public IEnumerator FlamerAttack()
    {
        var sides = new (int Entry, Node? Pivot, Boss3_Flamer? Flamer)[] { (0, gunFlamerRotateL, gun3L), (1, gunFlamerRotateR, gun3R) };
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var (entry, pivot, flamer) in sides)
            {
                if (!Lives(allGunCanHitTurn2, entry))
                {
                    continue;
                }
                yield return TurnAll([pivot], -FlamerSwing);
                if (Exists(entry))
                {
                    flamer?.StartAttack();
                }
                yield return Wait.Seconds(1f);
                if (Exists(entry))
                {
                    flamer?.StopAttack();
                }
            }
        }
        yield return Wait.Seconds(1f);
        yield return TurnAll(LivingPivots(sides), FlamerSwing);
        foreach (var (entry, _, flamer) in sides)
        {
            if (Lives(allGunCanHitTurn2, entry))
            {
                flamer?.StartAttack();
            }
        }
        yield return TurnAll(LivingPivots(sides), -FlamerSwing);
        yield return TurnAll(LivingPivots(sides), 0f);
        foreach (var (entry, _, flamer) in sides)
        {
            if (Exists(entry))
            {
                flamer?.StopAttack();
            }
        }
    }

    private bool Exists(int entry) => entry < allGunCanHitTurn2.Length && allGunCanHitTurn2[entry] is { IsDestroyed: false };

    private Node?[] LivingPivots((int Entry, Node? Pivot, Boss3_Flamer? Flamer)[] sides) =>
        [.. sides.Where(s => Lives(allGunCanHitTurn2, s.Entry)).Select(s => s.Pivot)];

    // Turns every pivot at once and waits until the last turn is done (at once with none).
    private IEnumerator TurnAll(Node?[] pivots, float angle)
    {
        passTurns = 0;
        foreach (var pivot in pivots)
        {
            passTurns++;
            RotateObject(pivot, angle, () => passTurns--, PivotSpeed);
        }
        yield return Wait.Until(() => passTurns <= 0);
    }

    public IEnumerator BossAttackTurn3()
    {
        ArmTurn(allGunCanHitTurn3, hittable: true);
        SetAnimator(animatorGunPlasma, true);
        if (plasmaGunBox is not null)
        {
            plasmaGunBox.Enabled = true;
        }
        plasmaAppeared = false;
        yield return Wait.Until(() => plasmaAppeared);
        while (true)
        {
            SetLookAt(true);
            for (var shot = 0; shot < 6; shot++)
            {
                plasmaShooting = false;
                animatorGunPlasma?.SetTrigger("StartShoot");
                yield return Wait.Until(() => plasmaShooting);
                VibrateCamera.ActionVibrateStatic(30, 0.1f);
                yield return Wait.Seconds(0.5f);
                plasmaEnded = false;
                animatorGunPlasma?.SetTrigger("EndShoot");
                yield return Wait.Until(() => plasmaEnded);
            }
            SetLookAt(false);
            rotateDone = false;
            RotateObject(animatorGunPlasma?.Node, 0f, () => rotateDone = true, PivotSpeed);
            yield return Wait.Until(() => rotateDone);
            Gun_Attack?[] burst = [gun4C1, gun4C2, gun4C3];
            foreach (var gun in burst)
            {
                gun?.StartSyncAttack(false);
            }
            yield return Wait.Seconds(6f);
            foreach (var gun in burst)
            {
                gun?.StopSyncAttack();
            }
            yield return Wait.Seconds(2f);
        }
    }

    private void SetLookAt(bool on)
    {
        if (plasmaGunLookat is not null)
        {
            plasmaGunLookat.Enabled = on;
        }
    }

    // A turn's guns: each gets the die callback; the hitbox on its first child opens now or at the walk's cue.
    private void ArmTurn(Node?[] guns, bool hittable)
    {
        countGunCanHit = guns.Length;
        foreach (var gun in guns)
        {
            if (gun is not { IsDestroyed: false })
            {
                continue;
            }
            gun.SetActive(true);
            gun.GetComponent<IAlive>()?.SetDieCallback(OnGunDie);
            if (hittable)
            {
                SetCollider(gun, true);
            }
        }
    }

    public void RotateObject(Node? pivot, float angle, Action? done, float speed) =>
        StartRoutine(RotateToAngle(pivot, angle, done, speed));

    /// <summary>Turns the pivot's local z along the shorter arc to the angle; ends early when the pivot is gone.</summary>
    public static IEnumerator RotateToAngle(Node? pivot, float angle, Action? done, float speed)
    {
        var z = pivot?.LocalAngle ?? 0f;
        while (pivot is { IsDestroyed: false } && z != angle)
        {
            var delta = GameMath.DeltaAngle(z, angle);
            var step = speed * Time.DeltaTime;
            z = MathF.Abs(delta) <= step ? angle : z + MathF.Sign(delta) * step;
            pivot.LocalAngle = z;
            yield return null;
        }
        done?.Invoke();
    }

    protected override void OnGunDestroyed(Node go) => LeaveIfFirstTurn(go);

    protected override void NextTurn(int turn)
    {
        StopRoutine(attackRoutine);
        // A flame's loop and the beam's hum end with the turn that started them.
        gun3L?.StopSound();
        gun3R?.StopSound();
        plasmaEvent?.StopSound();
        switch (turn)
        {
            case 0:
                attackRoutine = StartRoutine(BossAttackTurn2());
                break;
            case 1:
                attackRoutine = StartRoutine(BossAttackTurn3());
                break;
            case 2:
                Fall();
                break;
        }
    }

    private void Fall()
    {
        StopAllRoutines();
        gun3L?.StopAttack();
        gun3R?.StopAttack();
        if (MapController.instance is { } map)
        {
            // The ground must scroll again even when the walker died between its stop and start steps.
            map.multipleSpeed = 1;
            if (map.parentMaps is { } ground)
            {
                Node.SetParent(ground);
            }
        }
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy12, 1f);
        VibrateCamera.ActionVibrateStatic(200, 0.1f);
        animatorParent?.SetTrigger("Die");
        SetAnimator(animatorUpper, false);
        // The plasma gun died with the last turn: a shot it had begun to charge must not fire after it.
        SetAnimator(animatorGunPlasma, false);
        plasmaEvent?.Silence();
    }

    private static void SetAnimator(Animator? animator, bool on)
    {
        if (animator is not null)
        {
            animator.Enabled = on;
        }
    }
}
