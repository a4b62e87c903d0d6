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
public class Boss22_Director : SecondGenDirector
{
    private static readonly string[] AttackTriggers = ["Attack1", "Attack2", "Attack3", "Attack4"];

    public Boss22_AnimationEvents? animEvents;
    public int bltHand;
    public float dmgHandBlt = 200;
    public Node? pointHand;
    public Node? pointBigGun;
    public int bltBigGunBullet = 80021;
    public float damageBigGunBullet = 200;
    public int bltMainGunSmallBullet = 80182;
    public float damageMainGunSmallBullet = 200;
    public Node? pointCircleGun;
    public int bltCircleGunBullet = 80185;
    public Routine? bigGunCor;
    public Routine? mainGunCor;
    public Routine? cirleGunCor;

    protected override SecondGenDeath Death { get; } = new() { StopAllEveryCall = true };

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        if (animEvents is { } relay)
        {
            relay.onAnimationEndedEvent = OnAnimationEndedEvent;
            relay.eventBigGunStart = BigGunShoot;
            relay.eventBigGunEnded = BigGunStop;
            relay.eventMainGunStart = MainGunShoot;
            relay.eventMainGunEnded = MainGunStop;
            relay.eventGunCircleStart = GunCircleShoot;
            relay.eventGunCircleEnded = GunCircleStop;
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

    public void BigGunShoot() => StartModule(ref bigGunCor, IEBigGunAttack);

    public void BigGunStop() => StopModule(bigGunCor);

    public void MainGunShoot() => StartModule(ref mainGunCor, IEMainGunAttack);

    public void MainGunStop() => StopModule(mainGunCor);

    public void GunCircleShoot() => StartModule(ref cirleGunCor, IECircleGunAttack);

    public void GunCircleStop() => StopModule(cirleGunCor);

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

    public IEnumerator IEBigGunAttack()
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

    public IEnumerator IEMainGunAttack()
    {
        for (var volley = 0; volley < 4; volley++)
        {
            for (var i = 0; i < 4 && pointCircleGun is { } muzzle; i++)
            {
                var at = muzzle.Position with { Z = muzzle.Position.Z - 1 };
                Shoot(bltMainGunSmallBullet, at, muzzle.Angle - 24 + 16 * i, 8, 15, damageMainGunSmallBullet);
            }
            yield return Wait.Seconds(0.45f);
        }
    }

    /// <summary>The rain: drops from above the top edge across the whole width; a hit deals the big gun's base.</summary>
    public IEnumerator IECircleGunAttack()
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
