/*
 * Drives a boss whose clips decide when its guns fire. Appear fills the relay before it starts the
 * entrance routine, and IEAttack only sets one trigger after another on the parent animator. The
 * shots come from the relay's callbacks: the hand guns fire once per event, while the other
 * modules are endless routines that a start event begins and a stop event ends through a stored
 * handle. Step runs beside this and watches health for the one-time drone event.
 */
using System.Collections;
using System.Numerics;
using Hemlo.Utility;
using Observer;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Particles;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss fifteen, the first fight's boss: five attack clips in a cycle fire six gun modules through the relay, and
/// the first fall below 80 % health starts the drone lesson.
/// </summary>
public class Boss15_Director : GunModuleDirector
{
    /// <summary>Health fraction below which the drone lesson starts.</summary>
    public const float DroneLessonFraction = 0.8f;

    private static readonly string[] AttackTriggers = ["Attack1", "Attack2", "Attack3", "Attack4", "Attack5"];

    public Boss15_AnimationEvents? animEvents;

    /// <summary>The health read by the percentage watch: the first child's.</summary>
    public IHealth? data;
    public bool isCallDrone;

    public Node?[] pointHandGuns = [];
    public int bltHandGunBullet = 80180;
    public float damageHandGunBullet = 100;
    public Animator? bigGunAnim;
    public Node? pointEyeGun;
    public int bltEyeGunBullet = 80021;
    public float damageEyeGunBullet = 200;
    public int bltMainGunBigBullet = 80180;
    public float damageMainGunBigBullet = 200;
    public Enemy_LookAtPlayer? bodyRotate;
    public ParticleEmitter? psMainGun;
    public int bltRotateGunBullet = 80184;
    public float damageRotateGunBullet = 150;

    public Routine? eyeGunCor;
    public Routine? rotateGunCor;

    /// <summary>
    /// Without a child node data stays null, and Step then never posts the drone event.
    /// </summary>
    protected override void Created() =>
        data = Node.Children.Count > 0 ? Node.Children[0].GetComponent<IHealth>() : null;

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        FillRelay();
        StartRoutine(WarningBossAppear());
    }

    private void FillRelay()
    {
        // With no relay the entrance still starts, but the clip events have no callbacks here to
        // reach.
        if (animEvents is not { } relay)
        {
            return;
        }
        FillGunRelay(relay);
        relay.eventHandGuns = HandGunsShoot;
        relay.eventEyeGunStart = EyeGunShoot;
        relay.eventEyeGunEnded = EyeGunStop;
        relay.eventGunRotateStart = GunRotateShoot;
        relay.eventGunRotateEnded = GunRotateStop;
    }

    /// <summary>
    /// The flag is set before the event is posted and is not cleared here, so health that rises and
    /// falls past the limit again posts nothing more. With a start health of 1000, 800 gives
    /// exactly 0.8 and does not count; 799 does.
    /// </summary>
    protected override void Step()
    {
        // Before the health object was first shown its fraction is 0/0, which compares false: no early lesson.
        if (!isCallDrone && data is not null && data.GetCurrentHealth() / data.GetStartHealth() < DroneLessonFraction)
        {
            isCallDrone = true;
            this.PostEvent(EventID.OnStartDroneTutorial);
            Debug.Log("OnStartDroneTutorial");
        }
    }

    public void PushEventUnPauseTimeSuper() => this.PostEvent(EventID.UnPauseTimeSuper);

    /// <summary>
    /// The health display opens only after the "Appear" handshake. The loop has no exit of its own:
    /// index runs 0 to 4 and returns to 0, so the routine lasts until it is stopped from outside.
    /// </summary>
    public override IEnumerator IEAttack()
    {
        SetActiveColliders(false);
        yield return Handshake(animatorParent, "Appear");
        PushEventUnPauseTimeSuper();
        OpenHealth(hpParent);
        for (var index = 0; ; index = (index + 1) % AttackTriggers.Length)
        {
            yield return Handshake(animatorParent, AttackTriggers[index]);
        }
    }

    protected override void OnDeathStart()
    {
        // The relay stays filled and the clips may still send module events: the modules refuse them now.
    }

    /// <summary>
    /// Launches both shots inactive, links them, then activates them together, so that the first
    /// beam already has its end point when it wakes.
    /// </summary>
    public void HandGunsShoot()
    {
        if (IsDying || pointHandGuns.Length < 2)
        {
            return;
        }
        var pair = new List<Node>();
        foreach (var muzzle in pointHandGuns)
        {
            if (muzzle is null)
            {
                continue;
            }
            var shot = Launch(bltHandGunBullet, muzzle.Position, muzzle.Angle, 3.5f, 10f,
                StandardHit(damageHandGunBullet), muzzle, activate: false, targetLayer);
            if (shot is not null)
            {
                pair.Add(shot);
            }
        }
        for (var i = 0; i < pair.Count && i < 2; i++)
        {
            if (pair[i].GetComponent<Laser>() is { } beam)
            {
                // Only the first beam points at the second. The second, or a lone shot whose
                // partner failed to launch, gets null, which also clears any earlier link.
                beam.pointB = i == 0 && pair.Count > 1 ? pair[1] : null;
            }
        }
        SetActiveAll(pair, true);
    }

    public void EyeGunShoot() => StartModule(ref eyeGunCor, IEEyeGunAttack);

    public void EyeGunStop() => StopModule(eyeGunCor);

    public void GunRotateShoot() => StartModule(ref rotateGunCor, IEGunRotateAttack);

    public void GunRotateStop() => StopModule(rotateGunCor);

    /// <summary>
    /// Checks IsDying itself because it has to switch on the body's aiming as well as start the
    /// routine.
    /// </summary>
    public override void MainGunShoot()
    {
        if (IsDying)
        {
            return;
        }
        // The running loop must be stopped before its handle is overwritten below, or nothing
        // could stop it and two loops would fire.
        MainGunStop();
        if (bodyRotate is not null)
        {
            bodyRotate.Enabled = true;
            bodyRotate.StartTarget();
        }
        mainGunCor = StartRoutine(IEMainGunAttack());
    }

    public override void MainGunStop()
    {
        if (bodyRotate is { } body)
        {
            body.StopTarget();
            // The body is disabled in the callback, not here, because it still has to turn back to
            // its default.
            body.LerpToDefault(false, 80, () => body.Enabled = false);
        }
        StopModule(mainGunCor);
    }

    /// <summary>
    /// A burst is 4 volleys of 3 jittered shots, 12 in all, with 0.08 s after each volley and a
    /// further second before the trigger is set again.
    /// </summary>
    public override IEnumerator IEBigGunAttack()
    {
        var rng = Rng.Current;
        while (true)
        {
            bigGunAnim?.SetTrigger("Attack");
            for (var volley = 0; volley < 4; volley++)
            {
                for (var shot = 0; shot < 3 && pointBigGun is { } muzzle; shot++)
                {
                    var at = muzzle.Position + new Vector3(rng.Range(-0.25f, 0.25f), rng.Range(-0.25f, 0.25f), -1);
                    Shoot(bltBigGunBullet, at, muzzle.Angle + rng.Range(-10, 11), 20, 15, damageBigGunBullet, muzzle);
                }
                yield return Wait.Seconds(0.08f);
            }
            yield return Wait.Seconds(1f);
        }
    }

    public IEnumerator IEEyeGunAttack()
    {
        while (true)
        {
            for (var volley = 0; volley < 4; volley++)
            {
                for (var i = 0; i < 5 && pointEyeGun is { } muzzle; i++)
                {
                    // The five angles are 150, 165, 180, 195 and 210, a fan centred on 180.
                    Shoot(bltEyeGunBullet, Below(muzzle), 150 + 15 * i, 8, 15, damageEyeGunBullet, muzzle);
                }
                yield return Wait.Seconds(0.12f);
            }
            yield return Wait.Seconds(0.75f);
        }
    }

    public override IEnumerator IEMainGunAttack()
    {
        while (true)
        {
            psMainGun?.Play();
            yield return Wait.Seconds(1f);
            // The heavy bullet and the fans both leave from the eye gun's point. If it is missing,
            // the heavy bullet is skipped but the loop keeps its timing.
            if (pointEyeGun is { } eye)
            {
                Shoot(bltMainGunBigBullet, Below(eye), eye.Angle + 180, 10, 5, damageMainGunBigBullet);
            }
            // Each wait is passed on to this routine's own runner, so the pauses between fans hold
            // up this loop as well.
            foreach (var wait in MainGunFans(pointEyeGun, 3, 4, 156, 16, 8, 5, 0.1f))
            {
                yield return wait;
            }
            yield return Wait.Seconds(1.4f);
        }
    }

    /// <summary>The rotating cross's base angle for the step after r: 20 degrees on, wrapping at 360.</summary>
    public static float NextRotateAngle(float r)
    {
        r += 20;
        // From a start of 0 the steps land exactly on 360: 340 + 20 gives 360 - 360 = 0, so a full
        // turn takes 18 steps.
        return r >= 360 ? 360 - r : r;
    }

    public IEnumerator IEGunRotateAttack()
    {
        for (var r = 0f; ; r = NextRotateAngle(r))
        {
            for (var i = 0; i < 4 && pointCircleGun is { } muzzle; i++)
            {
                // Four bullets 90 degrees apart make the cross; at r = 20 they fly at 20, 110, 200
                // and 290.
                Shoot(bltRotateGunBullet, muzzle.Position, r + 90 * i, 8, 5, damageRotateGunBullet, muzzle);
            }
            yield return Wait.Seconds(0.15f);
        }
    }

    public override IEnumerator IECircleGunAttack()
    {
        while (true)
        {
            foreach (var wait in CircleRings())
            {
                yield return wait;
            }
            yield return Wait.Seconds(1.2f);
        }
    }
}
