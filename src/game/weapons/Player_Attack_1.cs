/*
 * Supplies the barrel layouts and the main cannon of one ship, on top of the firing that
 * BulletWeaponSet provides. The base asks WingLayout for the barrels of a level and SuperLayout
 * for those of super power, both built once as static tables. FireMainCannon sends a lance from
 * each main barrel and then, depending on rank, missiles through LaunchMissile, whose hits come
 * back to OnBulletMainCannonCollided2.
 */
using System.Numerics;
using Zentharo.Engine;

namespace Velkar.Player;

/// <summary>
/// Ship 10001's set: twin cannons that widen from 2 bullets at level 0 to 14 at level 10, a 12-bullet fan in super
/// power, and a main lance that at ranks 3 and 4 also launches 2 or 4 missiles worth five lances each.
/// </summary>
public sealed class Player_Attack_1 : BulletWeaponSet
{
    /// <summary>
    /// Balance is handed over as a method, not called here, so the Player_Get_Datas values are read
    /// when it is invoked.
    /// </summary>
    private static readonly BulletSetSpec SetSpec = new(0, Balance, 0.08f, 0.03f, 0, 0.0648f, 3, true, true, BulletSetSpec.IdBoss);

    /// <summary>Barrels per level as (x, y, angle); 359 is one degree clockwise.</summary>
    public static readonly Barrel[][] Layouts =
    [
        B((-0.35f, 1, 0), (0.35f, 1, 0)),
        B((-0.7f, 0.9f, 0), (0, 1.6f, 0), (0.7f, 0.9f, 0)),
        B((-0.3f, 1.25f, 0), (0.3f, 1.25f, 0), (-0.9f, 0.75f, 1), (0.9f, 0.75f, 359)),
        B((0, 1.5f, 0), (0.6f, 1.1f, 359), (-0.6f, 1.1f, 1), (1.2f, 0.5f, 358), (-1.2f, 0.5f, 2)),
        B((0.3f, 1.4f, 359.5f), (-0.3f, 1.4f, 0.5f), (0.9f, 1, 358.5f), (-0.9f, 1, 1.5f), (1.5f, 0.5f, 357.5f), (-1.5f, 0.5f, 2.5f)),
        B((0, 1.4f, 0), (0.5f, 1.2f, 359), (-0.5f, 1.2f, 1), (1, 1, 358), (-1, 1, 2), (1.5f, 0.5f, 357), (-1.5f, 0.5f, 3)),
        B((0.2f, 1.3f, 359.5f), (-0.2f, 1.3f, 0.5f), (0.6f, 1.1f, 358.5f), (-0.6f, 1.1f, 1.5f), (1, 0.5f, 357.5f), (-1, 0.5f, 2.5f),
            (1.4f, 0.5f, 356.5f), (-1.4f, 0.5f, 3.5f)),
        B((0, 1.4f, 0), (0.4f, 1.2f, 359), (-0.4f, 1.2f, 1), (0.8f, 1, 358), (-0.8f, 1, 2), (1.2f, 0.5f, 357), (-1.2f, 0.5f, 3),
            (1.6f, 0.5f, 356), (-1.6f, 0.5f, 4)),
        B((0.3f, 1.4f, 359.5f), (-0.3f, 1.4f, 0.5f), (0.9f, 1.2f, 358.5f), (-0.9f, 1.2f, 1.5f), (1.5f, 1, 357.5f), (-1.5f, 1, 2.5f),
            (1.25f, 0.6f, 356.5f), (-1.25f, 0.6f, 3.5f), (1.5f, 0.4f, 355.5f), (-1.5f, 0.4f, 4.5f), (1.75f, 0.2f, 354.5f), (-1.75f, 0.2f, 5.5f)),
        B((0, 1.4f, 0), (0.3f, 1.4f, 359), (-0.3f, 1.4f, 1), (0.9f, 1.2f, 358), (-0.9f, 1.2f, 2), (1.5f, 1, 357), (-1.5f, 1, 3),
            (1.25f, 0.6f, 356), (-1.25f, 0.6f, 4), (1.5f, 0.4f, 355), (-1.5f, 0.4f, 5), (1.75f, 0.2f, 354), (-1.75f, 0.2f, 6)),
        B((0.25f, 1.4f, 359.5f), (-0.25f, 1.4f, 0.5f), (0.75f, 1.2f, 358.5f), (-0.75f, 1.2f, 1.5f), (1.25f, 1, 357.5f), (-1.25f, 1, 2.5f),
            (1.25f, 0.6f, 356.5f), (-1.25f, 0.6f, 3.5f), (1.5f, 0.4f, 355.5f), (-1.5f, 0.4f, 4.5f), (1.75f, 0.2f, 354.5f), (-1.75f, 0.2f, 5.5f),
            (2, 0, 353.5f), (-2, 0, 6.5f)),
    ];

    /// <summary>Six mirrored pairs, each 0.2 lower and 2 degrees wider than the one before.</summary>
    public static readonly Barrel[] SuperBarrels =
        [.. Enumerable.Range(0, 6).SelectMany(i => Pair(i < 5 ? 0.1f + 0.2f * i : 1.2f, 1.4f - 0.2f * i, 1 + 2 * i))];

    public Barrel[] mainCannonBarrels = [new Barrel(0, 1, 0)];

    /// <summary>The aim points of the missiles: the first 2 at rank 3, all 4 at rank 4.</summary>
    public Node?[] mainCannonPoints = [];
    public int idMainCannonBlt = 80003;
    public int[] allDestroyEffects = [91001, 91002, 91003];

    protected override BulletSetSpec Spec => SetSpec;

    protected override Barrel[] SuperLayout => SuperBarrels;

    /// <summary>
    /// The level is used as an index unclamped, so it must lie between 0 and 10, and a new level
    /// needs its own row in Layouts.
    /// </summary>
    protected override Barrel[] WingLayout(int level) => Layouts[level];

    private static BulletBalance Balance() => new(Player_Get_Datas.p1_idBltNormal, Player_Get_Datas.p1_idBltPowerUp,
        Player_Get_Datas.p1_startShotRate, Player_Get_Datas.p1_startBltSpeed, Player_Get_Datas.p1_superPowerUpShotRate,
        Player_Get_Datas.p1_superPowerUpBltSpeed, Player_Get_Datas.p1_speedMainCannonBlt);

    protected override void SetupDatas()
    {
        base.SetupDatas();
        // Replaces the field's starting id, so a value set on the template does not survive this
        // set-up.
        idMainCannonBlt = 80009;
    }

    protected override void FireMainCannon()
    {
        foreach (var barrel in mainCannonBarrels)
        {
            // Adding the ship's tilt makes the lance lean with the ship instead of staying
            // upright.
            var angle = barrel.angle + TiltAngle;
            ShipWorld.Fire(idMainCannonBlt, BarrelPosition(barrel, GameLayer.layerBullet - 0.1f), angle, null, targetLayer,
                speedMainCannonBlt, 2, OnBulletMainCannonCollided);
        }
        var count = rank == 3 ? 2 : rank == 4 ? 4 : 0;
        // The second bound covers a template with too few aim points: at rank 4 with two points,
        // two missiles leave. Empty slots are passed over in LaunchMissile.
        for (var j = 0; j < count && j < mainCannonPoints.Length; j++)
        {
            LaunchMissile(mainCannonPoints[j]);
        }
    }

    private void LaunchMissile(Node? aim)
    {
        if (aim is null)
        {
            return;
        }
        var from = Node.Position;
        var v = new Vector2(aim.Position.X - from.X, aim.Position.Y - from.Y);
        // Here b is the unsigned angle from the x axis, and the next line restores the sign and
        // turns 0 to up: an aim point straight above gives 90 - 90 = 0, one straight below -90 -
        // 90 = -180. The length test settles an aim point on top of the ship at b = 0, so a = -90.
        var b = v.Length() < 1e-15f ? 0 : MathF.Abs(MathF.Atan2(v.Y, v.X)) * 180 / MathF.PI;
        var a = (aim.Position.Y < from.Y ? -b : b) - 90;
        ShipWorld.Fire(88001, from, a, aim, targetLayer, 24, 6, OnBulletMainCannonCollided2, null, SuperOn && throughShield);
    }

    /// <summary>A missile bursts wherever it hits, and hurts five lances' worth.</summary>
    public void OnBulletMainCannonCollided2(Node hit, Vector3 position)
    {
        // An entry is drawn by index, so allDestroyEffects must not be empty. A pool that yields
        // no effect costs only the picture; the damage below is still dealt.
        var fx = PoolingManager.GetObject(allDestroyEffects[Rng.Current.Range(0, allDestroyEffects.Length)], position);
        fx?.SetActive(true);
        MainCannonHit(hit, 5);
    }

    private static Barrel[] B(params (float X, float Y, float Angle)[] barrels) =>
        [.. barrels.Select(b => new Barrel(b.X, b.Y, b.Angle))];

    /// <summary>
    /// Builds the barrel right of centre first, turned clockwise, then its mirror, so both lean
    /// outward. The last super pair is Pair(1.2, 0.4, 11), which gives angles 349 and 11.
    /// </summary>
    private static Barrel[] Pair(float x, float y, float wide) => [new Barrel(x, y, 360 - wide), new Barrel(-x, y, wide)];
}
