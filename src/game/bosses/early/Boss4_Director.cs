using System.Collections;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Audio;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss four: four gun turns. The first three each start with a clip; the last drops the shield, arms its guns and
/// sets the double turret sweeping. The death clip's end event is the only road to the defeat.
/// </summary>
public sealed class Boss4_Director : GunTurnDirector
{
    public Animator? animatorParent;
    public Boss4_AnimationEvents? animEvent;
    public Node?[] allGunCanHitTurn1 = [];
    public Node?[] allGunCanHitTurn2 = [];
    public Node?[] allGunCanHitTurn3 = [];
    public Node?[] allGunCanHitTurn4 = [];
    public Node? objShield;
    public Enemy_Destroy? parentDestroy;
    public Boss4_DoubleTurret_Attack? turretAttackScript;

    protected override void Created()
    {
        if (animEvent is not null)
        {
            animEvent.die = Defeat;
        }
    }

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        StartRoutine(WarningBossAppear());
    }

    public IEnumerator WarningBossAppear() => EnterAfterWarning(BossEntrance.Mini, AllClipName.Bgm_Boss1, Attack1);

    public void Attack1() => ClipTurn("Appear", allGunCanHitTurn1);

    public void Attack2() => ClipTurn("Attack2", allGunCanHitTurn2);

    public void Attack3() => ClipTurn("Attack3", allGunCanHitTurn3);

    public void Attack4()
    {
        objShield?.SetActive(false);
        countGunCanHit = allGunCanHitTurn4.Length;
        if (turretAttackScript is not null)
        {
            turretAttackScript.Enabled = true;
        }
        foreach (var gun in allGunCanHitTurn4)
        {
            if (gun is null)
            {
                continue;
            }
            gun.SetActive(true);
            gun.GetComponent<IAlive>()?.SetDieCallback(OnGunDie);
            SetCollider(gun, true);
            if (gun.GetComponentInChildren<Gun_Attack>(includeInactive: true) is { } weapon)
            {
                weapon.Enabled = true;
            }
        }
    }

    /// <summary>The defeat: the relay's die callback, fired by the death clip's end.</summary>
    public void Defeat() => KeptHandOver(parentDestroy);

    protected override void OnGunDestroyed(Node go) => LeaveIfFirstTurn(go);

    protected override void NextTurn(int turn)
    {
        if (turn is < 0 or > 3)
        {
            return;
        }
        // A turn's beam and its looping sound end with the turn, whatever point its clip had reached.
        animEvent?.StopLoops();
        foreach (var laser in Node.GetComponentsInChildren<Boss4_BigLaser>(includeInactive: true))
        {
            laser.CheckLaserEnded();
        }
        Action step = turn switch
        {
            0 => Attack2,
            1 => Attack3,
            2 => Attack4,
            _ => Fall,
        };
        step();
    }

    // The wing turrets sweep no more while the death clip plays.
    private void Fall()
    {
        if (turretAttackScript is not null)
        {
            turretAttackScript.Enabled = false;
        }
        animatorParent?.SetTrigger("Die");
    }

    private void ClipTurn(string trigger, Node?[] guns)
    {
        animatorParent?.SetTrigger(trigger);
        StartTurn(guns);
    }
}

/// <summary>Boss four's lite form: the entrance and one clip, which alone can end it.</summary>
public sealed class Boss4_DirectorLite : BossDirector
{
    public Animator? animatorParent;
    public Boss4_AnimationEvents? animEvent;
    public Enemy_Destroy? parentDestroy;

    protected override void Created()
    {
        if (animEvent is not null)
        {
            animEvent.die = Defeat;
        }
    }

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        StartRoutine(WarningBossAppear());
    }

    public IEnumerator WarningBossAppear() =>
        EnterAfterWarning(BossEntrance.Mini, AllClipName.Bgm_Boss1, () => animatorParent?.SetTrigger("Lite_Appear"));

    public void Defeat() => parentDestroy?.OnDefeated(false);
}

/// <summary>Boss four's clip events: death, shakes and the big beam's looping sound.</summary>
public sealed class Boss4_AnimationEvents : Component
{
    public IAudioSource? sfxLaser;
    public Action? die;

    public void OnDie()
    {
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy6, 1f);
        VibrateCamera.ActionVibrateStatic(50, 0.2f);
    }

    public void OnEndedDie()
    {
        sfxLaser?.Stop();
        die?.Invoke();
    }

    /// <summary>A shake that lasts until <see cref="OffVibrateInfinity"/>.</summary>
    public void OnVibrateInfinity() => VibrateCamera.ActionVibrateStatic(int.MaxValue, 0.05f);

    public void OffVibrateInfinity() => VibrateCamera.StopVibrateStatic();

    public void OnBigPlasma()
    {
        VibrateCamera.ActionVibrateStatic(int.MaxValue, 0.15f);
        sfxLaser ??= AudioManager.GetAudioSource(AllClipName.Sfx_BossLaser1, true);
        sfxLaser?.Play();
    }

    public void OffBigPlasma()
    {
        VibrateCamera.StopVibrateStatic();
        sfxLaser?.Stop();
    }

    /// <summary>Ends the endless shake and the beam's loop: at a turn step, and when the boss goes away.</summary>
    public void StopLoops()
    {
        VibrateCamera.StopVibrateStatic();
        sfxLaser?.Stop();
    }

    protected override void OnDisabled() => StopLoops();

    protected override void OnDestroyed() => StopLoops();
}
