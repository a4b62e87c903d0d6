using System.Numerics;
using Velkar.EnemySystem;
using Zentharo.Engine;

namespace Velkar;

/// <summary>A ring: shot n of a magazine flies at <c>startAngle + stepAngle × n</c>.</summary>
public class Gun_Circle_Attack : Gun_Attack
{
    public float stepAngle;
    public float startAngle;
    public int number = 10;

    protected override void Created()
    {
        base.Created();
        // Whole-number division: 7 bullets step 51 degrees.
        stepAngle = number == 0 ? 0 : 360 / number;
    }

    public override void Shoot(Node? barrel)
    {
        if (barrel is null || isStunned)
        {
            return;
        }
        var target = forceType == BulletForceType.Enemy ? EnemyLinks.Player() : null;
        if (Fire(bltId, barrel.Position, startAngle + stepAngle * countOfBlts, target) is not null)
        {
            shotEvent?.Invoke();
        }
    }
}

/// <summary>Each shot turned by a random angle within [left, right] of its barrel, with an id per barrel.</summary>
public class Gun_RandomAngle_Attack : Gun_Attack
{
    public float leftAngle = -40;
    public float rightAngle = 40;
    public int[] listBltIds = [];

    public override void Shoot(Node? barrel) => ShootRandom(this, barrel, listBltIds, leftAngle, rightAngle);

    /// <summary>The random-angle shot shared by the guns that scatter.</summary>
    internal static void ShootRandom(Gun_Attack gun, Node? barrel, int[] ids, float left, float right)
    {
        if (barrel is null || gun.isStunned)
        {
            return;
        }
        var id = ids.Length > 0 ? ids[barrel.SiblingIndex] : gun.bltId;
        var angle = barrel.Angle + Rng.Current.Range(left, right);
        if (gun.FireBullet(id, barrel.Position, angle) is not null)
        {
            gun.shotEvent?.Invoke();
        }
    }
}

/// <summary>Random-angle shots whose bullets burst into a ring of fragments when they expire.</summary>
public class Gun_BurstWhenDestroy : Gun_Attack
{
    private const float FirstFragmentAngle = 30;

    public float leftAngle = -40;
    public float rightAngle = 40;
    public int[] listBltIds = [];
    public int idFragment;
    public int numberFragment = 6;
    public float bltChildSpeed = 6;
    public float bltChildLifetime = 2;

    public override void Shoot(Node? barrel) => Gun_RandomAngle_Attack.ShootRandom(this, barrel, listBltIds, leftAngle, rightAngle);

    public override void OnBulletNormalDestroyed(Node bullet, Vector3 at)
    {
        for (var i = 0; i < numberFragment; i++)
        {
            var angle = 360f / numberFragment * i + FirstFragmentAngle;
            var fragment = PoolingManager.GetObject(idFragment);
            if (fragment?.GetComponent<IBullet>() is not { } blt)
            {
                continue;
            }
            blt.SetBullet(BulletForceType.Enemy, null, FightLayers.Mask(targetLayer), bltChildSpeed, bltChildLifetime, angle, OnBulletNormalCollided, null, false);
            fragment.Position = at;
            fragment.Angle = angle;
            fragment.SetActive(true);
        }
    }
}

/// <summary>Random-angle shots from a gun that starts after a random delay, so guns of one wave fire out of step.</summary>
public class Gun_RndTime_Attack : Gun_Attack
{
    public float leftAngle = -40;
    public float rightAngle = 40;
    public float timeRndMin;
    public float timeRndMax = 1;

    protected override void SetUp()
    {
        base.SetUp();
        timeToStart = Now + Rng.Current.Range(timeRndMin, timeRndMax);
    }

    public override void Shoot(Node? barrel) => Gun_RandomAngle_Attack.ShootRandom(this, barrel, [], leftAngle, rightAngle);
}

/// <summary>The gun of rocket templates; it behaves as the common gun.</summary>
public class Rocket_Attack : Gun_Attack;

/// <summary>Mounts a separate gun enemy on a point of its host and replaces it at the next enabling once it died.</summary>
public class GetGunChild : Component
{
    public Node? point;
    public int idChild = 31003;
    public Node? gun;

    protected override void OnEnabled()
    {
        if (gun is not null)
        {
            return;
        }
        gun = PoolingManager.GetObject(idChild);
        if (gun is null)
        {
            return;
        }
        gun.SetParent(point, keepWorldPlacement: false);
        gun.LocalPosition = Vector3.Zero;
        gun.SetActive(true);
        gun.GetComponent<IAlive>()?.SetDieCallback(_ => gun = null);
    }
}
