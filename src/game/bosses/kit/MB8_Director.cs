using System.Collections;
using System.Numerics;
using Hemlo;
using Velkar.Gameplay;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// Mini-boss eight: loops its path and runs two cycles side by side. One fires the side guns, an aimed salvo of the
/// big gun and spread volleys; the other fires short bursts from fixed muzzles and calls strikes onto the ship's row.
/// </summary>
public sealed class MB8_Director : MB10_Director
{
    public const int SpreadBulletId = 80112;
    public const int BurstBulletId = 80113;
    public const int StrikeId = 90043;

    /// <summary>Damage base of a spread bullet's hit.</summary>
    public const float SpreadDamage = 350f;

    public Gun_Attack? gunBigCentre;

    /// <summary>The spread gun; its first child is the muzzle of the volleys.</summary>
    public Node? gunRandomBigCentre;

    /// <summary>The big gun's own look-at, which the main cycle starts and stops.</summary>
    public Enemy_LookAtPlayer? bigGunLookAt;

    /// <summary>Aimed at a fixed point below the middle of the screen.</summary>
    public Enemy_LookAtPlayer? lookAtPlayer;
    public Node?[] bltPoints = [];

    private Node? targetFake;

    protected override BossEntrance Entrance => BossEntrance.MiniAppearFirst;

    protected override void Created()
    {
        targetFake = new Node("TagetFake")
        {
            Position = new Vector3(0, 4 - GP_Starter.CameraSize(), GameLayer.layerPlayer),
        };
        if (lookAtPlayer is not null)
        {
            lookAtPlayer.target = targetFake;
        }
    }

    protected override void OnDestroyed() => targetFake?.Destroy();

    protected override IEnumerator AfterEntrance()
    {
        attackRoutine = StartRoutine(BossAttack());
        StartRoutine(BossAttack2());
        yield break;
    }

    public override IEnumerator BossAttack()
    {
        RestBigGun();
        yield return Opening();
        yield return Wait.Seconds(1f);
        while (true)
        {
            SetActiveAll(allGunAttacks, true);
            yield return Wait.Seconds(4f);
            SetActiveAll(allGunAttacks, false);
            bigGunLookAt?.StartTarget();
            yield return Wait.Seconds(0.5f);
            for (var i = 0; i < 5; i++)
            {
                MB7_Director.ShootBig(gunBigCentre);
                yield return Wait.Seconds(0.5f);
            }
            RestBigGun();
            yield return Wait.Seconds(1.5f);
            for (var i = 0; i < 3; i++)
            {
                SpreadVolley();
                yield return Wait.Seconds(0.5f);
            }
            yield return Wait.Seconds(6.5f);
        }
    }

    public IEnumerator BossAttack2()
    {
        yield return Wait.Seconds(5f);
        while (true)
        {
            StartRoutine(AttackCall());
            for (var i = 0; i < 3; i++)
            {
                BurstVolley();
                yield return Wait.Seconds(0.35f);
            }
            yield return Wait.Seconds(15f);
        }
    }

    /// <summary>Three strikes, 1.5 s apart, each across the ship's row.</summary>
    public IEnumerator AttackCall()
    {
        yield return Wait.Seconds(1f);
        for (var i = 0; i < 3; i++)
        {
            var y = EnemyLinks.Player()?.Position.Y ?? 0;
            ShowEffect(StrikeId, new Vector3(0, y, Node.Position.Z));
            yield return Wait.Seconds(1.5f);
        }
    }

    public override void OnAttackStartEvent() => MB7_Director.ShootBig(gunBigCentre);

    public void OnBulletNormalCollided(Node? hit, Vector3 at) => StandardHit(SpreadDamage)(hit, at);

    /// <summary>Twelve shots around straight down, in steps of 5 degrees.</summary>
    private void SpreadVolley()
    {
        var muzzle = gunRandomBigCentre is { ChildCount: > 0 } gun ? gun.GetChild(0) : gunRandomBigCentre;
        if (muzzle is null)
        {
            return;
        }
        var at = muzzle.Position with { Z = GameLayer.layerBullet };
        for (var i = 0; i < 12; i++)
        {
            var angle = 5 * Rng.Current.Range(-10, 11) - 180;
            Launch(SpreadBulletId, at, angle, Rng.Current.Range(6f, 8f), 5, OnBulletNormalCollided, null, true,
                targetLayer);
        }
    }

    /// <summary>One shot from every muzzle along its own angle; these hurt nothing.</summary>
    private void BurstVolley()
    {
        foreach (var muzzle in bltPoints)
        {
            if (muzzle is not null)
            {
                Launch(BurstBulletId, muzzle.Position with { Z = GameLayer.layerBullet }, muzzle.Angle, 10, 1, null,
                    null, true, targetLayer);
            }
        }
    }

    private void RestBigGun()
    {
        bigGunLookAt?.StopTarget();
        bigGunLookAt?.LerpToDefault(true, 120, null);
    }
}
