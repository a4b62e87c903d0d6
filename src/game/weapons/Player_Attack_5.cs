/*
 * Fires arrow-shaped volleys and throws blades that fly out and return to the ship. FireWing
 * launches all bullets from the ship's position and gives each one its place from ArrowPoints to
 * curve through. FireMainCannon takes blades from the pool and starts ControlMainCannonBullet on
 * each blade's own Kunai component, which later pools the blade. allBullets lists the blades in
 * flight, so that the demo can clear them when the weapon is disabled.
 */
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// Ship 10005's set: arrow volleys of 3 to 9 bullets (15 in super power) that curve out through an arrowhead of
/// points, and a main cannon that throws a fan of returning blades.
/// </summary>
public sealed class Player_Attack_5 : BulletWeaponSet
{
    private static readonly BulletSetSpec SetSpec = new(4, Balance, 0.06f, 0.03f, -0.015f, -0.012f, 1.5f, true, true, BulletSetSpec.IdBoss);

    public int[] allNumberBullets = [3, 5, 5, 7, 7, 7, 9, 9, 9, 9];
    /// <summary>
    /// The middle bullet of each volley uses blt1; the others use blt2, or blt3 in super power.
    /// </summary>
    public int blt1 = 80132;
    public int blt2 = 80131;
    public int blt3 = 80133;
    public List<Node> allBullets = [];
    public LayerMask layerBltAndEnemy = ShipLayers.TargetsAndBullets;

    protected override BulletSetSpec Spec => SetSpec;

    private static BulletBalance Balance() => new(Player_Get_Datas.p7_idBltNormal, Player_Get_Datas.p7_idBltPowerUp,
        Player_Get_Datas.p7_startShotRate, Player_Get_Datas.p7_startBltSpeed, Player_Get_Datas.p7_superPowerUpShotRate,
        Player_Get_Datas.p7_superPowerUpBltSpeed, Player_Get_Datas.p7_speedMainCannonBlt);

    protected override void Created()
    {
        numberSuper = 15;
        base.Created();
    }

    protected override void LevelStep()
    {
        // Level 1 reads the first entry and levels past 10 keep the last. The counts are odd, so a
        // volley has a single middle bullet.
        numberNormal = allNumberBullets[Math.Clamp(Player_Ingame.Level - 1, 0, allNumberBullets.Length - 1)];
        if (SuperOn)
        {
            return;
        }
        shotRate = startShotRate;
        btlSpeed = MathF.Min(startBltSpeed, 45);
    }

    /// <summary>The arrowhead: point i of a volley of n, relative to the ship; the middle one leads.</summary>
    public static Vector2[] ArrowPoints(int number)
    {
        var m = number / 2;
        // a counts up to 0 at the middle and back down, while b shrinks by 0.04 a point and grows
        // again, which bends the arms. For five points Y runs -0.3, -0.11, 0, -0.11, -0.3, and X
        // runs from -0.5 to 0.5.
        var (a, b) = (-m, 0.15f);
        var points = new Vector2[number];
        for (var i = 0; i < number; i++)
        {
            points[i] = new Vector2(0.25f * (i - m), b * a);
            (a, b) = i < m ? (a + 1, b - 0.04f) : (a - 1, b + 0.04f);
        }
        return points;
    }

    protected override void FireWing(bool super)
    {
        var number = super ? numberSuper : numberNormal;
        if (number < 1 || Now < timeToShot)
        {
            return;
        }
        timeToShot = Now + shotRate;
        PlayBurstSound();
        var points = ArrowPoints(number);
        var p = Node.Position;
        for (var i = 0; i < number; i++)
        {
            var id = i == number / 2 ? blt1 : super ? blt3 : blt2;
            var point = new Vector3(p.X + points[i].X, p.Y + points[i].Y, demo ? p.Z + 0.1f : GameLayer.layerBullet);
            var bullet = ShipWorld.Fire(id, p, 0, null, targetLayer, btlSpeed, 6, OnBulletNormalCollided, null, super && throughShield);
            // Fire can return null, in which case there is no bullet to steer.
            if (bullet is not null)
            {
                ShipWorld.SetArrowPoint(bullet, point);
            }
        }
    }

    protected override void FireMainCannon()
    {
        var (count, half) = rank switch
        {
            3 => (5, demo ? -40f : -25f),
            4 => (7, demo ? -55f : -45f),
            _ => (3, demo ? -20f : -15f),
        };
        // half is negative and marks the fan's first angle. Rank 3 outside the demo gives 50 / 4 =
        // 12.5 degrees between blades, from -25 to 25. The count is at least 3, so the divisor is
        // never zero.
        var step = MathF.Abs(2 * half) / (count - 1);
        // Aims the blades at about height 9.6 but keeps the throw between 2 and 10: a ship at Y 0
        // throws 9.6, one at Y 8 throws 2.
        var reach = demo ? 5 : Math.Clamp(9.6f - Node.Position.Y, 2, 10);
        for (var i = 0; i < count; i++)
        {
            var blade = PoolingManager.GetObject(88011, Node.Position);
            if (blade?.GetComponent<Kunai>() is not { } kunai)
            {
                PoolingManager.PoolObject(blade);
                continue;
            }
            // The hit handler and layers are set before the blade is activated, so it does not go
            // live without them.
            kunai.onCollision = OnMainBltCollision;
            kunai.SetLayer(layerBltAndEnemy);
            blade.SetActive(true);
            allBullets.Add(blade);
            // Adding 90 makes the fan's zero point straight up, as cosine and sine measure from
            // the X axis.
            var t = (half + step * i + 90) * MathF.PI / 180;
            var goal = Node.Position + new Vector3(reach * MathF.Cos(t), reach * MathF.Sin(t), 0);
            // The blade flies on its own, so a fan thrown just before the ship dies or changes still comes home.
            kunai.StartRoutine(ControlMainCannonBullet(blade, goal, 0.05f * i));
        }
    }

    /// <summary>A blade flies out, strikes, rests, and flies home to the ship; it hits what lies in its reach.</summary>
    private IEnumerator<object?> ControlMainCannonBullet(Node blade, Vector3 goal, float delay)
    {
        var speed = 6f;
        var striking = false;
        while (Vector2.Distance(Flat(blade.Position), Flat(goal)) > 0.1f)
        {
            // Moves by a share of the remaining distance, so the blade slows as it nears the goal;
            // the clamp prevents overshoot. The approach never quite lands, hence the 0.1
            // tolerance in the loop.
            blade.Position += (goal - blade.Position) * Math.Clamp(speed * Time.DeltaTime, 0, 1);
            // The flag lets the attack trigger fire once, when the blade first comes within 1 of
            // its goal.
            if (!striking && Vector2.Distance(Flat(blade.Position), Flat(goal)) <= 1)
            {
                speed = 4;
                striking = true;
                ShipWorld.SetTrigger(blade, "Attack");
            }
            yield return null;
        }
        yield return Wait.Seconds(0.35f);
        // The delay grows by 0.05 s per blade, so the fan comes home one blade after another.
        if (delay > 0)
        {
            yield return Wait.Seconds(delay);
        }
        // Looked up after the rest, so the blade returns to the ship in play at that moment. With
        // none, it skips the flight and is pooled where it is.
        var home = ShipWorld.FightPlayer;
        while (home is not null && Vector2.Distance(Flat(blade.Position), Flat(home.Position)) > 0.5f)
        {
            var next = GameMath.MoveTowards(Flat(blade.Position), Flat(home.Position), 24 * Time.DeltaTime);
            blade.Position = new Vector3(next, blade.Position.Z);
            yield return null;
        }
        // Taken off the list before pooling, so OnDisabled cannot pool the same blade again.
        allBullets.Remove(blade);
        PoolingManager.PoolObject(blade);
    }

    public void OnMainBltCollision(Node other) => Player_Controller.Hurt(other, GetMainCannonDamage * CritFactor());

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    protected override void OnDisabled()
    {
        // Outside the demo, blades are left to finish their own routines and return.
        if (!demo)
        {
            return;
        }
        foreach (var blade in allBullets)
        {
            PoolingManager.PoolObject(blade);
        }
        allBullets.Clear();
    }
}
