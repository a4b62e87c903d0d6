using System.Collections;
using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss five: two health parts, one a phase. Phase one plays a fixed cycle of four attack clips, swapping two of them
/// when the gun a clip needs is gone; phase two shows its hands and guns under one clip. The death clip's event is
/// the only road to the defeat.
/// </summary>
public sealed class Boss5_Director : BossDirector
{
    /// <summary>Phase one's clip list; the cycle starts at the second entry.</summary>
    public static readonly string[] Phase1Clips = ["Attack1", "Attack2", "Attack3", "Attack2", "Attack4"];

    public Animator? animatorParent;
    public Boss5_AnimationEvents? animEvents;
    public Enemy_Movement? moveScript;
    public Orvex.CurvePath? path;
    public Enemy_LookAtPlayer? lookatPlayer;
    public Node?[] allGunCanHitTurn1 = [];
    public Node?[] allGunCanHitTurn2 = [];
    public Node?[] allGunCanHitTurn3 = [];
    public Node?[] hideGunTurn3 = [];
    public Node?[] hideGunTurn2 = [];
    public Node?[] allHandTurn2 = [];
    public Enemy_Destroy? parentDestroy;
    public Node?[] allHpParents = [];
    public Obj_Collider?[] allObjColliders = [];
    public int countGunCanHit;
    public int countTurn;
    public Node? dieFx;
    public Node? parentEffect;
    public bool onAttackEnded;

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
        if (animEvents is not null)
        {
            animEvents.onAttackEnded = OnAttackEnded;
        }
        StartRoutine(WarningBossAppear());
    }

    public IEnumerator WarningBossAppear() =>
        EnterAfterWarning(BossEntrance.MiniLoud, AllClipName.Bgm_Boss1, () => attackRoutine = StartRoutine(Attack1()));

    public void OnAttackEnded() => onAttackEnded = true;

    public void Defeat() => KeptHandOver(parentDestroy);

    /// <summary>
    /// The clip that phase one plays at list index <paramref name="index"/>: "Attack3" needs gun 0 and "Attack4"
    /// gun 1; without its gun each gives way to the other.
    /// </summary>
    public static string Phase1Clip(int index, bool gun0Alive, bool gun1Alive) => index switch
    {
        2 when !gun0Alive => "Attack4",
        4 when !gun1Alive => "Attack3",
        _ => Phase1Clips[index],
    };

    public IEnumerator Attack1()
    {
        SetHitboxes(allObjColliders, false);
        onAttackEnded = false;
        animatorParent?.SetTrigger("Appear");
        SetActiveAll(allGunCanHitTurn1, true);
        yield return Wait.Until(() => onAttackEnded);
        SetHitboxes(allObjColliders, true);
        ShowPart(0);
        var index = 0;
        while (true)
        {
            index = (index + 1) % Phase1Clips.Length;
            onAttackEnded = false;
            animatorParent?.SetTrigger(Phase1Clip(index, GunAlive(0), GunAlive(1)));
            yield return Wait.Until(() => onAttackEnded);
        }
    }

    public IEnumerator Attack2()
    {
        ShowPart(1);
        // The flag is not cleared: the clip that was playing at the first part's death runs to its end.
        yield return Wait.Until(() => onAttackEnded);
        SetHitboxes(allObjColliders, true);
        animatorParent?.SetTrigger("Attack5");
        SetActiveAll(hideGunTurn2, true);
        SetActiveAll(allGunCanHitTurn2, true);
    }

    private bool GunAlive(int i) =>
        i < allGunCanHitTurn1.Length && allGunCanHitTurn1[i]?.GetComponent<IAlive>()?.IsAlive() == true;

    private void ShowPart(int i) => ShowPart(allHpParents, i, OnGunDie);

    /// <summary>The die callback of both health parts; every call advances, whichever part died.</summary>
    public void OnGunDie(Node go)
    {
        PartDown(ref countGunCanHit);
        StopRoutine(attackRoutine);
        switch (countTurn)
        {
            case 0:
                At(allHpParents, 0)?.SetActive(false);
                PointHitboxes(allObjColliders, At(allHpParents, 1));
                attackRoutine = StartRoutine(Attack2());
                break;
            case 1:
                At(allHpParents, 1)?.SetActive(false);
                SetActiveAll(allHandTurn2, false);
                SetActiveAll(hideGunTurn2, false);
                SetActiveAll(allGunCanHitTurn2, false);
                Fall();
                break;
        }
        countTurn++;
    }

    private void Fall()
    {
        StopAllRoutines();
        if (lookatPlayer is not null)
        {
            lookatPlayer.Enabled = false;
        }
        moveScript?.StopMove();
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy12, 1f);
        VibrateCamera.ActionVibrateStatic(100, 0.15f);
        animatorParent?.SetTrigger("Die");
        Invoke(nameof(BossDefeatEffect), 0.5f);
    }

    public void BossDefeatEffect()
    {
        var at = parentEffect?.Position ?? Node.Position;
        dieFx ??= PoolingManager.GetObject(BigExplosionId);
        if (dieFx is null)
        {
            return;
        }
        dieFx.Position = at with { Z = at.Z - 1 };
        dieFx.SetActive(true);
    }
}

/// <summary>Boss five's relay: the end of each clip and the death clip's last frame.</summary>
public sealed class Boss5_AnimationEvents : Component
{
    public Action? onAttackEnded;
    public Action? die;

    public void OnAttackEnded() => onAttackEnded?.Invoke();

    public void OnDie() => die?.Invoke();
}

/// <summary>A rocket gun whose rockets burst, where they end without a hit, into a ring of fragments.</summary>
public sealed class Boss5_RocketBurst : Gun_Attack
{
    public int idFragment;
    public int numberFragment = 6;
    public float bltChildSpeed = 6;
    public float bltChildLifetime = 2;

    /// <summary>The angle of fragment <paramref name="i"/> of <paramref name="count"/>, in degrees.</summary>
    public static float FragmentAngle(int i, int count) => 360f / count * i + 30f;

    public override void OnBulletNormalDestroyed(Node bullet, Vector3 at)
    {
        for (var i = 0; i < numberFragment; i++)
        {
            var angle = FragmentAngle(i, numberFragment);
            if (PoolingManager.GetObject(idFragment, at, angle) is not { } fragment)
            {
                continue;
            }
            fragment.GetComponent<IBullet>()?.SetBullet(BulletForceType.Enemy, null, FightLayers.Mask(targetLayer),
                bltChildSpeed, bltChildLifetime, angle, (hit, p) => OnBulletNormalCollided(hit, p), null, false);
            fragment.SetActive(true);
        }
    }
}
