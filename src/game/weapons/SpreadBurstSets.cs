using Zentharo.Engine;

namespace Velkar.Player;

/// <summary>
/// The burst sets of ships 10007 and 10011: quick volleys, one bullet per muzzle (two in super power) at a small
/// random angle and sideways shift, 3 to 5 volleys a burst by level and 10 in super power.
/// </summary>
public abstract class SpreadBurstSet : BulletWeaponSet
{
    public int[] allNumberBullets = [3, 3, 4, 4, 5, 5, 5, 6, 7, 7];
    public float angleDelta = 3;
    public Node? barrel;

    /// <summary>The three barrels of the main cannon.</summary>
    public Barrel[] mainCannonBarrels = [new(-0.2f, 0.2f, 0), new(0, 0.6f, 0), new(0.2f, 0.2f, 0)];

    protected override void Created()
    {
        numberSuper = 10;
        base.Created();
    }

    protected override void LevelStep()
    {
        var level = Player_Ingame.Level;
        bCount = 0;
        numberNormal = allNumberBullets[StepIndex(level)];
        if (SuperOn)
        {
            return;
        }
        angleDelta = MathF.Min(level / 10 * 2 + 3, 6);
        shotRate = startShotRate - 0.005f * level;
        btlSpeed = MathF.Min(startBltSpeed + 1.5f * level, 42);
    }

    protected override void FireWing(bool super)
    {
        var number = super ? numberSuper : numberNormal;
        if (number < 1 || !BurstTick(number, (shotRate - 0.01f) * 0.3f / allNumberBullets.Length))
        {
            return;
        }
        PlayBurstSound();
        foreach (var muzzle in Muzzles(barrel))
        {
            for (var k = 0; k < (super ? 2 : 1); k++)
            {
                FireSpray(muzzle, super ? idBltPowerUp : idBltNormal, super ? 8 : angleDelta, super ? 0.2f : 0.1f, super ? 0 : 0.5f, 2);
            }
        }
    }

    protected override void FireMainCannon() => StartRoutine(MainCannon());

    protected abstract IEnumerator<object?> MainCannon();

    /// <summary>A main-cannon shot from one barrel; a preview draws it at 0.68 of its size.</summary>
    protected Node? FireMain(int poolId, Barrel barrel, float extraAngle, float shift, float speed)
    {
        var at = BarrelPosition(barrel, GameLayer.layerBullet) + new System.Numerics.Vector3(shift, 0, 0);
        var angle = barrel.angle + TiltAngle + extraAngle;
        return ShipWorld.Fire(poolId, at, angle, null, targetLayer, speed, 8, OnBulletMainCannonCollided, null, !demo, demo ? 0.68f : 1);
    }
}

/// <summary>Ship 10007, Bulwark: four-gun bursts and three widening waves, wider with each rank.</summary>
public sealed class Player_Attack_7 : SpreadBurstSet
{
    private static readonly BulletSetSpec SetSpec = new(6, Balance, 0.06f, 0.03f, 0.024f, -0.045f, 1.435f, true, false, BulletSetSpec.TableBoss);

    protected override BulletSetSpec Spec => SetSpec;

    private static BulletBalance Balance() => new(Player_Get_Datas.p7_idBltNormal, Player_Get_Datas.p7_idBltPowerUp,
        Player_Get_Datas.p7_startShotRate, Player_Get_Datas.p7_startBltSpeed, Player_Get_Datas.p7_superPowerUpShotRate,
        Player_Get_Datas.p7_superPowerUpBltSpeed, Player_Get_Datas.p7_speedMainCannonBlt);

    protected override IEnumerator<object?> MainCannon()
    {
        foreach (var b in mainCannonBarrels)
        {
            if (FireMain(88024, b, 0, 0, 10) is { } wave)
            {
                ShipWorld.SetWidening(wave, rank == 2 ? 2 : rank == 3 ? 3 : 4);
            }
            yield return Wait.Seconds(0.2f);
        }
    }
}

/// <summary>Ship 10011, Raptor: twin-boom bursts and a bolt stream that lasts longer with each rank.</summary>
public sealed class Player_Attack_11 : SpreadBurstSet
{
    private static readonly BulletSetSpec SetSpec = new(10, Balance, 0.06f, 0.03f, 0.024f, 0, 1.435f, false, false, BulletSetSpec.IdBoss);

    protected override BulletSetSpec Spec => SetSpec;

    private static BulletBalance Balance() => new(Player_Get_Datas.p11_idBltNormal, Player_Get_Datas.p11_idBltPowerUp,
        Player_Get_Datas.p11_startShotRate, Player_Get_Datas.p11_startBltSpeed, Player_Get_Datas.p11_superPowerUpShotRate,
        Player_Get_Datas.p11_superPowerUpBltSpeed, Player_Get_Datas.p11_speedMainCannonBlt);

    protected override IEnumerator<object?> MainCannon()
    {
        var end = Now + (rank < 3 ? 0.4f : rank == 3 ? 0.6f : 1f);
        while (Now < end)
        {
            foreach (var b in mainCannonBarrels)
            {
                var turn = Rng.Current.Range(-20, 20);
                var shift = (turn <= 0 ? 1 : -1) * Rng.Current.Range(0f, 0.5f);
                FireMain(88017, b, turn, shift, 35);
            }
            yield return Wait.Seconds(0.04f);
        }
    }
}
