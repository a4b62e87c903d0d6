using System.Collections;
using System.Numerics;
using Hemlo;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss twenty-two: four attack clips in a cycle that fire, through clip events, a big-gun fan, a main-gun fan, a
/// bullet rain from the top of the screen (started by the circle-gun and by the rocket events alike) and single hand
/// shots. Its laser events do nothing.
/// </summary>
public class Boss22_Director : GunModuleDirector
{
    private static readonly string[] AttackTriggers = ["Attack1", "Attack2", "Attack3", "Attack4"];

    public Boss22_AnimationEvents? animEvents;
    public int bltHand;
    public float dmgHandBlt = 200;
    public Node? pointHand;

    protected override SecondGenDeath Death { get; } = new() { StopAllEveryCall = true };

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        if (animEvents is { } relay)
        {
            FillGunRelay(relay);
            relay.eventHandAttack = HandShoot;
            relay.eventLaserStart = LaserStart;
            relay.eventLaserEnded = LaserEnded;
            relay.eventRocketStart = GunCircleShoot;
            relay.eventRocketEnded = GunCircleStop;
        }
        StartRoutine(WarningBossAppear());
    }

    public override IEnumerator IEAttack()
    {
        SetActiveColliders(false);
        yield return Handshake(animatorParent, "Appear");
        OpenHealth(hpParent);
        for (var index = 0; ; index = index + 1 > 3 ? 0 : index + 1)
        {
            yield return Handshake(animatorParent, AttackTriggers[index]);
        }
    }

    /// <summary>The laser events carry what the template shows; the director does nothing for them.</summary>
    public void LaserStart()
    {
    }

    public void LaserEnded()
    {
    }

    /// <summary>One shot along the hand's own rotation; the relay stays filled, so a dying boss refuses it.</summary>
    public void HandShoot()
    {
        if (IsDying || pointHand is not { } hand)
        {
            return;
        }
        Shoot(bltHand, hand.Position, hand.Angle, 18, 5, dmgHandBlt);
    }

    public override IEnumerator IEBigGunAttack()
    {
        var rng = Rng.Current;
        while (true)
        {
            for (var i = 0; i < 4 && pointBigGun is { } muzzle; i++)
            {
                var at = muzzle.Position with { Z = muzzle.Position.Z - 1 };
                Shoot(bltBigGunBullet, at, muzzle.Angle - 60 + 40 * i, rng.Range(4, 6), 5, damageBigGunBullet);
            }
            yield return Wait.Seconds(0.1f);
        }
    }

    public override IEnumerator IEMainGunAttack()
    {
        foreach (var wait in MainGunFans(pointCircleGun, 4, 4, -24, 16, 8, 15, 0.45f))
        {
            yield return wait;
        }
    }

    /// <summary>The rain: drops from above the top edge across the whole width; a hit deals the big gun's base.</summary>
    public override IEnumerator IECircleGunAttack()
    {
        var rng = Rng.Current;
        while (true)
        {
            for (var drop = 0; drop < 3; drop++)
            {
                var at = new Vector3(rng.Range(-5.4f, 5.4f), 12, GameLayer.layerBullet);
                Shoot(bltCircleGunBullet, at, -180, 18, 5, damageBigGunBullet);
                yield return Wait.Seconds(0.06f);
            }
            yield return Wait.Seconds(0.15f);
        }
    }
}
