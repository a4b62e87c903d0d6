/*
 * Fires the wing volleys and the ranked main cannon of a ship that also fights with a saw. Each
 * FireWing call handles the saw's contacts first and then, once timeToShot has passed, fires the
 * shots GetBarrels lists for the level. A routine started on enable swings the nodes in barrels,
 * and GetBarrels reads their angles at firing time, so the side shots sweep with the swing.
 * LevelStep sets the rate and speed that these volleys use.
 */
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// Ship 10003, Buzzblade: a spinning saw trailing the ship that hurts what it touches every physics step (and in
/// super power clears enemy bullets), a centre gun with two swinging barrels, and a fan of piercing shots.
/// </summary>
public sealed class Player_Attack_3 : SawWeaponSet
{
    private static readonly BulletSetSpec SetSpec = new(2, Balance, 0.06f, 0.03f, 0.01f, -0.0165f, 2, true, true, SawBoss);
    private static readonly SawSpec SawSize = new(2, 0.1f, 2.3f, 2.6f, 60, 0.5f);

    public Node?[] barrels = [];
    public float[] angleBarrels = [6, -6];
    public int[] allNumberBullets = [3, 3, 4, 4, 5, 5, 5, 6, 7, 7];
    private Routine? swing;

    protected override BulletSetSpec Spec => SetSpec;

    protected override SawSpec Saw => SawSize;

    protected override bool FiresOnFixedStep => true;

    private static BulletBalance Balance() => new(Player_Get_Datas.p3_idBltNormal, Player_Get_Datas.p3_idBltPowerUp,
        Player_Get_Datas.p3_startShotRate, Player_Get_Datas.p3_startBltSpeed, Player_Get_Datas.p3_superPowerUpShotRate,
        Player_Get_Datas.p3_superPowerUpBltSpeed, Player_Get_Datas.p3_speedMainCannonBlt);

    public override float GetWingCannonDamage => MeleeWingDamage(2) * (1 + 0.0165f * Player_Ingame.Level);

    protected override void OnEnabled()
    {
        base.OnEnabled();
        swing = StartRoutine(SwingBarrels());
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        StopRoutine(swing);
    }

    protected override void LevelStep()
    {
        numberNormal = allNumberBullets[StepIndex(Player_Ingame.Level)];
        // During super power the rate and speed stay as they are; only the normal values are set
        // here, with speed capped at 42.
        if (!SuperOn)
        {
            shotRate = startShotRate;
            btlSpeed = MathF.Min(startBltSpeed, 42);
        }
    }

    /// <summary>The side barrels swing in opposite directions, 6 to -1 and -6 to 1 degrees.</summary>
    private IEnumerator<object?> SwingBarrels()
    {
        var v = 6f;
        var rising = true;
        while (true)
        {
            // The step scales with the time scale but not with frame length, so at scale 1 a full
            // sweep from 0 to 7 takes about 70 frames. Starting at 6, both barrels begin almost
            // straight.
            v += (rising ? 0.1f : -0.1f) * Time.TimeScale;
            if (v >= 7 || v <= 0)
            {
                v = Math.Clamp(v, 0, 7);
                rising = !rising;
            }
            if (barrels.Length > 1 && barrels[0] is { } left && barrels[1] is { } right)
            {
                left.Angle = angleBarrels[0] - v;
                right.Angle = angleBarrels[1] + v;
            }
            yield return null;
        }
    }

    protected override void FireWing(bool super)
    {
        // Must stay ahead of the rate check: below it, the saw would only hit when a volley is
        // due.
        SawContacts();
        if (Now < timeToShot)
        {
            return;
        }
        timeToShot = Now + shotRate;
        PlayBurstSound();
        foreach (var (at, angle) in GetBarrels(Player_Ingame.Level, super))
        {
            var z = demo ? at.Z + 0.1f : GameLayer.layerBullet;
            ShipWorld.Fire(super ? idBltPowerUp : idBltNormal, at with { Z = z }, angle, null, targetLayer, btlSpeed, 2,
                OnBulletNormalCollided, null, super && throughShield);
        }
    }

    /// <summary>The shots of one volley by level: centre offsets and side-barrel offsets in units of the ship's scale.</summary>
    public IEnumerable<(Vector3 At, float Angle)> GetBarrels(int lv, bool isSuper)
    {
        var s = 0.8f * Node.LocalScale.X * (Node.ChildCount > 0 ? Node.GetChild(0).LocalScale.X : 1);
        // With both scales at 1, s is 0.8 and h is 0.4. Level 4 then gives one centre shot plus
        // two per barrel at -0.4 and 0.4, five in all with two barrels; super power gives eight.
        var h = s / 2;
        (float[] centre, float[] side) = isSuper ? (new[] { -1.5f * s, -0.5f * s, 0.5f * s, 1.5f * s }, new[] { -h, h })
            : lv <= 1 ? (new[] { 0f }, new[] { 0f })
            : lv <= 3 ? (new[] { -0.5f * s, 0.5f * s }, new[] { 0f })
            : lv <= 5 ? (new[] { 0f }, new[] { -h, h })
            : lv <= 7 ? (new[] { -h, h }, new[] { -h, h })
            : (new[] { -s, 0, s }, new[] { -h, h });
        var p = Node.Position;
        foreach (var c in centre)
        {
            yield return (new Vector3(p.X + c, p.Y + 1, p.Z), 0);
        }
        // OfType drops empty slots. The offset runs along X and is not turned with the barrel.
        foreach (var b in barrels.OfType<Node>())
        {
            foreach (var o in side)
            {
                yield return (b.Position + new Vector3(o, 0, 0), b.Angle);
            }
        }
    }

    protected override void FireMainCannon()
    {
        var (shots, id, a) = rank switch { 3 => (10, 88009, 30f), 4 => (14, 88010, 40f), _ => (6, 88008, 20f) };
        for (var i = 0; i < shots; i++)
        {
            // Spreads the shots evenly from -a to a, both ends included: six shots over 20 degrees
            // leave at -20, -12, -4, 4, 12 and 20. The smallest count is 6, so the divisor cannot
            // be zero.
            var angle = -a + i * 2 * a / (shots - 1);
            ShipWorld.Fire(id, Node.Position, angle, null, targetLayer, 20, 6, (hit, _) => MainCannonHit(hit, 5), null, true);
        }
    }
}
