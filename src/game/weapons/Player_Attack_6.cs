using System.Numerics;
using Zentharo.Engine;

namespace Velkar.Player;

/// <summary>
/// Ship 10006, Prism: weaving beams from three lanes, mirrored pairs that change kind and weave with the level (two
/// pairs a lane in super power), and lasers that grow with the rank.
/// </summary>
public sealed class Player_Attack_6 : BulletWeaponSet
{
    private static readonly BulletSetSpec SetSpec = new(5, Balance, 0.06f, 0.03f, 0.01f, -0.07f, 2.5f, true, true, BulletSetSpec.IdBoss);

    public int[] allNumberBullets = [1, 2, 3, 3, 4, 4, 5, 5, 6, 6];

    /// <summary>Per volley kind: the side lanes' and the centre lane's bullet id and weave lifetime.</summary>
    private static readonly (int SideId, float SideLife, int CentreId, float CentreLife)[] Kinds =
    [
        (80104, 0, 80104, 0), (80104, 0, 80105, 0), (80105, 0, 80105, 0), (80104, 0.75f, 80105, 0), (80104, 0.75f, 80104, 3),
        (80105, 0.75f, 80105, 3),
    ];

    protected override BulletSetSpec Spec => SetSpec;

    private static BulletBalance Balance() => new(Player_Get_Datas.p5_idBltNormal, Player_Get_Datas.p5_idBltPowerUp,
        Player_Get_Datas.p5_startShotRate, Player_Get_Datas.p5_startBltSpeed, Player_Get_Datas.p5_superPowerUpShotRate,
        Player_Get_Datas.p5_superPowerUpBltSpeed, Player_Get_Datas.p6_speedMainCannonBlt);

    /// <summary>Wing damage grows 7 % a level; the melee abilities do not count here.</summary>
    public override float GetWingCannonDamage
    {
        get
        {
            var level = Player_Ingame.Level;
            return Player_Get_Datas.GetWingCannonDamage(5) * (1 + 0.01f * level + dmgTechItem0)
                * (1 + Player_Get_Datas.abi11AddWingCannonDmg * ShipWorld.NumberAbility(11)) * (1 + 0.07f * level);
        }
    }

    protected override void LevelStep()
    {
        var level = Player_Ingame.Level;
        numberNormal = allNumberBullets[Math.Clamp(level - 1, 0, allNumberBullets.Length - 1)];
        if (!SuperOn)
        {
            shotRate = startShotRate - 0.00689f * level;
            btlSpeed = MathF.Min(startBltSpeed + 0.5f * level, 45);
        }
    }

    protected override void FireWing(bool super)
    {
        if ((!super && numberNormal <= 0) || Now < timeToShot)
        {
            return;
        }
        timeToShot = Now + shotRate;
        PlayBurstSound();
        var kind = super ? Kinds[^1] : Kinds[Math.Clamp(numberNormal, 1, 6) - 1];
        var pairs = super ? 2 : 1;
        var p = Node.Position;
        for (var lane = 0; lane < 3; lane++)
        {
            var centre = lane == 1;
            var x = p.X + (lane - 1) * (super ? 1 : 0.8f);
            var at = new Vector3(x, p.Y + (centre ? 1.5f : 0.75f), demo ? p.Z + 0.1f : GameLayer.layerBullet);
            var b = super ? (centre ? 4 : 2) : centre ? 7 : 5;
            var (id, life) = centre ? (kind.CentreId, kind.CentreLife) : (kind.SideId, kind.SideLife);
            for (var j = 0; j < pairs; j++)
            {
                // A weaving bullet reads its angle as the width of its weave and its lifetime as its weave count.
                var a = b * (j == 0 ? 1 : 4);
                foreach (var angle in new[] { -a, a })
                {
                    ShipWorld.Fire(id, at, angle, null, targetLayer, btlSpeed, life, OnBulletNormalCollided, null, super && throughShield);
                }
            }
        }
    }

    protected override void FireMainCannon()
    {
        var lasers = PoolingManager.GetObject(90036, Node.Position);
        if (lasers is null)
        {
            return;
        }
        lasers.SetParent(Node.Parent, true);
        lasers.LocalScale = Vector3.One;
        ShipWorld.SetLasers(lasers, rank - 2, () => GetMainCannonDamage * CritFactor());
        lasers.SetActive(true);
    }
}
