/*
 * Drives two bullet-firing weapon sets on top of SteppedWeaponSet. Each hands its tuning to the
 * base through Spec and Steps, then overrides FireVolley for the regular burst and FireMainCannon
 * for the heavy shot. Shots leave through ShipWorld.Fire with a callback that settles the damage
 * when they hit, so nothing here tracks a bullet after launch. Player_Attack_31 also searches for
 * a target for its missiles, and it borrows its kill rule from Player_Attack_20.
 */
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// The second form of balance row 10: bursts of single bullets from a random spot ahead of the ship, each tilted
/// by its offset (three at a time in super power), and point volleys that end in blasts.
/// </summary>
public sealed class Player_Attack_20 : SteppedWeaponSet
{
    private static readonly BulletSetSpec SetSpec = new(10, Balance, 0.06f, 0.06f, 0.0286f, -0.045f, 0.9f, false, false, Small, 25, 30, RankFactor: true);
    private static readonly StepSpec StepTable = new([2, 3, 4, 5, 6, 7, 8, 9, 10, 12], 16, -0.0035f, 1.1f);

    public int idMainCannonBlt = 80003;
    public Node?[] allParentPoints = [];
    public int idDestroyEfx = 91015;

    protected override BulletSetSpec Spec => SetSpec;

    protected override StepSpec Steps => StepTable;

    /// <summary>The kill rule of the second forms spares id 0 and everything from 36001 up.</summary>
    internal static bool Small(int id) => id == 0 || id >= 36001;

    /// <summary>
    /// SetSpec holds this method, not its result, so the Player_Get_Datas values are read when the
    /// base calls it rather than when the class is first loaded.
    /// </summary>
    private static BulletBalance Balance() => new(Player_Get_Datas.p20_idBltNormal, Player_Get_Datas.p20_idBltPowerUp,
        Player_Get_Datas.p20_startShotRate, Player_Get_Datas.p20_startBltSpeed, Player_Get_Datas.p20_superPowerUpShotRate,
        Player_Get_Datas.p20_superPowerUpBltSpeed, Player_Get_Datas.p20_speedMainCannonBlt);

    protected override void SetupDatas()
    {
        // The base runs first so that 88037 is the id that stays, replacing the 80003 from the
        // field initialiser.
        base.SetupDatas();
        idMainCannonBlt = 88037;
    }

    protected override void FireVolley(bool super, int idBlt)
    {
        for (var k = 0; k < (super ? 3 : 1); k++)
        {
            // The side and the distance are rolled apart: s picks left or right, m how far out, up
            // to 0.5, or 0.8 in super power.
            var s = Rng.Current.Range(-1f, 1f) < 0 ? 1 : -1;
            var m = Rng.Current.Range(0f, super ? 0.8f : 0.5f);
            var offset = s * m;
            // The tilt is two degrees per unit of offset, and super power flips its sign. With s =
            // 1 and m = 0.4 the bullet starts 0.4 to the right and tilts by 0.8 normally, by -0.8
            // in super power.
            var tilt = super ? -2 * s * m : 2 * offset;
            var p = Node.Position;
            var angle = tilt + TiltAngle;
            ShipWorld.Fire(idBlt, new Vector3(p.X + offset, p.Y + 1.5f, demo ? p.Z + 0.1f : GameLayer.layerBullet), angle, null, targetLayer,
                btlSpeed, 10, OnBulletNormalCollided);
        }
    }

    protected override void FireMainCannon()
    {
        foreach (var point in Muzzles(Group(allParentPoints, rank)))
        {
            // The muzzle's angle gets a quarter turn, so a point at 0 fires at 90. The blast
            // effect id is read when the shot lands, not when it leaves.
            ShipWorld.Fire(idMainCannonBlt, point.Position, point.Angle + 90, null, targetLayer, speedMainCannonBlt, 6,
                (hit, at) => BlastHit(hit, at, idDestroyEfx, 2.5f), null, SuperOn);
        }
    }
}

/// <summary>
/// The second form of ship 10001: bursts of single bullets within a cone that widens with the level, a barrel shot,
/// and at ranks 3 and 4 a pair or quartet of seeking missiles worth five shots each.
/// </summary>
public sealed class Player_Attack_31 : SteppedWeaponSet
{
    /// <summary>
    /// The kill rule is shared, so a change to Player_Attack_20.Small changes this set too.
    /// </summary>
    private static readonly BulletSetSpec SetSpec = new(0, Balance, 0.06f, 0.03f, 0.0286f, 0, 0.9f, false, false, Player_Attack_20.Small);
    private static readonly StepSpec StepTable = new([3, 4, 5, 6, 7, 8, 9, 12, 13, 14], 20, -0.0035f, 1.1f);

    public Barrel[] mainCannonBarrels = [new(0, 1, 0)];
    public int idMainCannonBlt = 80003;
    public float angleDelta = 5;
    public Node?[] mainCannonPoints = [];
    public List<int> listIgroneEnemies = [30009, 30015, 30016, 30029, 30030, 38002, 30032, 30033, 30034, 30035, 30036, 30037, 30039, 30040, 30041];
    public float minDistance;

    /// <summary>
    /// Reused by every target search, so its contents hold only until the next one.
    /// </summary>
    private readonly Collider[] found = new Collider[64];

    protected override BulletSetSpec Spec => SetSpec;

    protected override StepSpec Steps => StepTable;

    private static BulletBalance Balance() => new(Player_Get_Datas.p1_idBltNormal, Player_Get_Datas.p1_idBltPowerUp,
        Player_Get_Datas.p1_startShotRate, Player_Get_Datas.p1_startBltSpeed, Player_Get_Datas.p1_superPowerUpShotRate,
        Player_Get_Datas.p1_superPowerUpBltSpeed, Player_Get_Datas.p1_speedMainCannonBlt);

    /// <summary>
    /// Integer division makes the cone grow in steps of ten levels: level 9 gives 5, level 10 gives
    /// 8, level 30 gives 14, and from level 40 the cap of 15 holds.
    /// </summary>
    protected override void LevelTerms(int level) => angleDelta = MathF.Min(level / 10 * 3 + 5, 15);

    protected override void FireVolley(bool super, int idBlt)
    {
        for (var k = 0; k < (super ? 3 : 1); k++)
        {
            // Super power uses a fixed 15 degrees to either side and ignores angleDelta.
            var r = super ? Rng.Current.Range(-15f, 15f) : Rng.Current.Range(-angleDelta, angleDelta);
            // The sideways shift takes the sign of the roll, so a bullet turned by a positive
            // angle also starts to the right; a roll of exactly 0 goes left.
            var offset = super ? (r > 0 ? 1 : -1) * Rng.Current.Range(0f, 0.2f) : 0;
            var p = Node.Position;
            var at = new Vector3(p.X + offset, p.Y + (super ? 0 : 0.5f), demo ? p.Z + 0.1f : GameLayer.layerBullet);
            ShipWorld.Fire(idBlt, at, r + TiltAngle, null, targetLayer, btlSpeed, 2, OnBulletNormalCollided, null, super && throughShield);
        }
    }

    protected override void FireMainCannon()
    {
        foreach (var b in mainCannonBarrels)
        {
            var angle = b.angle + TiltAngle;
            var at = BarrelPosition(b, GameLayer.layerBullet - 0.1f);
            ShipWorld.Fire(idMainCannonBlt, at, angle, null, targetLayer, speedMainCannonBlt, 2, OnBulletMainCannonCollided);
        }
        var count = rank == 3 ? 2 : rank == 4 ? 4 : 0;
        // The number of points limits the missiles as well as the rank does, so an empty array
        // fires none. A null point still fires, at heading 0.
        for (var i = 0; i < count && i < mainCannonPoints.Length; i++)
        {
            var heading = mainCannonPoints[i]?.Angle ?? 0;
            // The search runs again for each missile and excludes nothing already chosen, so
            // missiles of one volley can share a target. With no enemy found the target passed is
            // null.
            ShipWorld.Fire(88004, Node.Position, heading, FindAndAttackEnemy(), targetLayer, 24, 6, (hit, _) => MainCannonHit(hit, 5), null,
                SuperOn && throughShield);
        }
    }

    /// <summary>The nearest live enemy in the play area, skipping the ids missiles never take; later wins ties.</summary>
    public Node? FindAndAttackEnemy()
    {
        // The box is centred on the world origin, not on the ship, while the distances below are
        // measured from the ship.
        var n = PhysicsWorld.Current.OverlapBox(Vector2.Zero, new Vector2(10.8f, 24), 0, targetLayer, found);
        // Starting at the largest float lets the first valid enemy through; the field keeps that
        // value when none qualifies.
        minDistance = float.MaxValue;
        Node? best = null;
        for (var i = 0; i < n; i++)
        {
            var node = found[i].Node;
            if (node.Tag == "Shield" || node.GetComponent<Obj_Collider>() is not { } col || col.GetIDamageable() is null
                || col.GetIAlive() is not { } alive || !alive.IsAlive() || listIgroneEnemies.Contains(col.GetId()))
            {
                continue;
            }
            var d = Vector2.Distance(new Vector2(node.Position.X, node.Position.Y), new Vector2(Node.Position.X, Node.Position.Y));
            if (d <= minDistance)
            {
                minDistance = d;
                best = node;
            }
        }
        return best;
    }
}
