using System.Collections;
using System.Numerics;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// The second-generation bosses that fire a big gun, a main gun and a circle gun as modules: clip events start and
/// stop each one through the relay, a start restarts a module that runs, and a dying boss starts none.
/// </summary>
public abstract class GunModuleDirector : SecondGenDirector
{
    public Node? pointBigGun;
    public int bltBigGunBullet = 80021;
    public float damageBigGunBullet = 200;
    public int bltMainGunSmallBullet = 80182;
    public float damageMainGunSmallBullet = 200;
    public Node? pointCircleGun;
    public int bltCircleGunBullet = 80185;
    public float damageCircleGunBullet = 150;
    public Routine? bigGunCor;
    public Routine? mainGunCor;
    public Routine? cirleGunCor;

    /// <summary>Hands the relay the clip's end and the three modules' start and stop events.</summary>
    protected void FillGunRelay(Boss15_AnimationEvents relay)
    {
        relay.onAnimationEndedEvent = OnAnimationEndedEvent;
        relay.eventBigGunStart = BigGunShoot;
        relay.eventBigGunEnded = BigGunStop;
        relay.eventMainGunStart = MainGunShoot;
        relay.eventMainGunEnded = MainGunStop;
        relay.eventGunCircleStart = GunCircleShoot;
        relay.eventGunCircleEnded = GunCircleStop;
    }

    /// <summary>Lets go of the three modules' start and stop events: clips still playing start no module.</summary>
    public static void ReleaseGunRelay(Boss15_AnimationEvents relay)
    {
        relay.eventBigGunStart = relay.eventBigGunEnded = null;
        relay.eventMainGunStart = relay.eventMainGunEnded = null;
        relay.eventGunCircleStart = relay.eventGunCircleEnded = null;
    }

    public void BigGunShoot() => StartModule(ref bigGunCor, IEBigGunAttack);

    public void BigGunStop() => StopModule(bigGunCor);

    public virtual void MainGunShoot() => StartModule(ref mainGunCor, IEMainGunAttack);

    public virtual void MainGunStop() => StopModule(mainGunCor);

    public void GunCircleShoot() => StartModule(ref cirleGunCor, IECircleGunAttack);

    public void GunCircleStop() => StopModule(cirleGunCor);

    public abstract IEnumerator IEBigGunAttack();

    public abstract IEnumerator IEMainGunAttack();

    /// <summary>The circle gun; a boss whose clips never start it fires nothing.</summary>
    public virtual IEnumerator IECircleGunAttack()
    {
        yield break;
    }

    /// <summary>
    /// The waits of a shared volley, for the module to yield in turn (<c>foreach ... yield return</c>), so that the
    /// volley keeps the module's own timing. Four rings of 16 shots around the circle gun, 22 degrees apart (a gap of 8 degrees to slip through), each
    /// ring turned 3.5 degrees back from the last, 0.04 s apart.
    /// </summary>
    protected IEnumerable<object> CircleRings()
    {
        var r = pointCircleGun?.Angle ?? 0;
        for (var ring = 0; ring < 4; ring++)
        {
            for (var i = 0; i < 16 && pointCircleGun is { } muzzle; i++)
            {
                Shoot(bltCircleGunBullet, muzzle.Position, r + 22 * i, 20, 10, damageCircleGunBullet, muzzle);
            }
            r -= 3.5f;
            yield return Wait.Seconds(0.04f);
        }
    }

    /// <summary>
    /// The waits of volleys of a fan of small main-gun shots from the muzzle, one unit nearer the eye: shot i at
    /// <paramref name="first"/> + <paramref name="step"/> × i degrees from the muzzle's own angle.
    /// </summary>
    protected IEnumerable<object> MainGunFans(Node? muzzle, int volleys, int shots, float first, float step, float speed,
        float lifetime, float gap)
    {
        for (var volley = 0; volley < volleys; volley++)
        {
            for (var i = 0; i < shots && muzzle is not null; i++)
            {
                Shoot(bltMainGunSmallBullet, Below(muzzle), muzzle.Angle + first + step * i, speed, lifetime,
                    damageMainGunSmallBullet);
            }
            yield return Wait.Seconds(gap);
        }
    }

    /// <summary>The muzzle's point one unit nearer the eye, so the shot is drawn over the boss.</summary>
    protected static Vector3 Below(Node muzzle) => muzzle.Position with { Z = muzzle.Position.Z - 1 };
}
