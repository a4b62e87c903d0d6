/*
 * Drives the wing and main cannons of two ships, and a companion that fires on its own clock. In
 * FanWeaponSet, FireWing checks the bullet count and timeToShot, then FireVolley sends a fan from
 * each muzzle; Ring spreads single bullets around the ship. Player_Attack_9 uses Ring as its main
 * cannon, while Player_Attack_10 mixes rings into its volleys and launches missiles from a
 * routine. Player9_Clone is no weapon set: StartAttack opens fire, Step shoots while isAttack
 * holds, and Run ends the attack and pools the node.
 */
using System.Numerics;
using Hemlo;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>The fan sets of ships 10009 and 10010: one fan from every muzzle point each shot, no bursts.</summary>
public abstract class FanWeaponSet : SteppedWeaponSet
{
    public Node? barrel;
    public float arcRange = 360;
    public float startAngle;

    protected override void FireWing(bool super)
    {
        var number = super ? numberSuper : numberNormal;
        // timeToShot moves on only after this test, so a call that comes early or with no bullets
        // to fire leaves the clock as it was.
        if (number < 1 || Now < timeToShot)
        {
            return;
        }
        timeToShot = Now + shotRate;
        PlayBurstSound();
        FireVolley(super, super ? idBltPowerUp : idBltNormal);
    }

    /// <summary>
    /// Works out the count from super again and hands each muzzle the full count, not a share of
    /// it.
    /// </summary>
    protected override void FireVolley(bool super, int idBlt)
    {
        var number = super ? numberSuper : numberNormal;
        foreach (var point in Muzzles(barrel))
        {
            ShootBasicBullets(point.Position, point.Angle, idBlt, number);
        }
    }

    /// <summary>A ring of bullets around the ship at absolute angles over <see cref="arcRange"/>.</summary>
    protected void Ring(int id, int count, float speed, LayerMask layers, Action<Node, Vector3> onHit)
    {
        for (var i = 0; i < count; i++)
        {
            // Dividing by count rather than count - 1 stops one step short of the arc's end, so on
            // a full circle the last bullet does not fall on the first: six over 360 from 0 give
            // 0, 60 and so on to 300.
            ShipWorld.Fire(id, Node.Position, startAngle + i * arcRange / count, null, layers, speed, 5, onHit, null, throughShield);
        }
    }
}

/// <summary>Ship 10009, Halo: fans from every muzzle point, and a ring of six that clears enemy bullets.</summary>
public sealed class Player_Attack_9 : FanWeaponSet
{
    private static readonly BulletSetSpec SetSpec = new(8, Balance, 0.06f, 0.03f, 0.024f, 0.0381f, 1.435f, true, false, BulletSetSpec.TableBoss);
    private static readonly StepSpec StepTable = new([2, 3, 3, 4, 4, 5, 5, 5, 5, 5], 6, -0.005f, 1.5f);

    public LayerMask targetMainCannon = ShipLayers.TargetsAndBullets;

    protected override BulletSetSpec Spec => SetSpec;

    protected override StepSpec Steps => StepTable;

    private static BulletBalance Balance() => new(Player_Get_Datas.p9_idBltNormal, Player_Get_Datas.p9_idBltPowerUp,
        Player_Get_Datas.p9_startShotRate, Player_Get_Datas.p9_startBltSpeed, Player_Get_Datas.p9_superPowerUpShotRate,
        Player_Get_Datas.p9_superPowerUpBltSpeed, Player_Get_Datas.p9_speedMainCannonBlt);

    protected override void FireMainCannon() => Ring(88044, 6, 7, targetMainCannon, RingHit);

    private void RingHit(Node hit, Vector3 at)
    {
        // The ring's mask covers enemy bullets as well as targets. A bullet that is taken back
        // ends the matter here; only when nothing was revoked does the hit deal damage.
        if (!ShipWorld.RevokeEnemyBullet(hit))
        {
            Player_Controller.Hurt(hit, GetMainCannonDamage * CritFactor());
        }
    }
}

/// <summary>
/// Ship 10010, Tempest: fans from every muzzle point with a 48-bullet ring every twenty-first shot, and one to three
/// homing missiles that burst into shockwaves.
/// </summary>
public sealed class Player_Attack_10 : FanWeaponSet
{
    private static readonly BulletSetSpec SetSpec = new(9, Balance, 0.06f, 0.03f, 0.024f, 0.033f, 1.435f, true, false, BulletSetSpec.TableBoss);
    private static readonly StepSpec StepTable = new([2, 3, 4, 4, 5, 5, 6, 6, 7, 7], 8, -0.005f, 1.5f);

    public int countShotBasic;

    private readonly Collider[] found = new Collider[64];

    protected override BulletSetSpec Spec => SetSpec;

    protected override StepSpec Steps => StepTable;

    private static BulletBalance Balance() => new(Player_Get_Datas.p10_idBltNormal, Player_Get_Datas.p10_idBltPowerUp,
        Player_Get_Datas.p10_startShotRate, Player_Get_Datas.p10_startBltSpeed, Player_Get_Datas.p10_superPowerUpShotRate,
        Player_Get_Datas.p10_superPowerUpBltSpeed, Player_Get_Datas.p10_speedMainCannonBlt);

    /// <summary>
    /// A level step starts the count again, so twenty volleys come before the next ring.
    /// </summary>
    protected override void OnLevelStep(int level) => countShotBasic = 0;

    protected override void FireWing(bool super)
    {
        var number = super ? numberSuper : numberNormal;
        if (number < 1 || Now < timeToShot)
        {
            return;
        }
        timeToShot = Now + shotRate;
        PlayBurstSound();
        // Counts 0 to 19 fire volleys and leave the counter at 20; the next shot finds 20, fires
        // the ring and goes back to 0.
        if (countShotBasic < 20)
        {
            countShotBasic += 1;
            FireVolley(super, super ? idBltPowerUp : idBltNormal);
            return;
        }
        Ring(idBltPowerUp, 48, 15, targetLayer, OnBulletNormalCollided);
        countShotBasic = 0;
        // Replaces the time set above: at a shotRate of 0.1 the next volley comes 0.2 after the
        // ring.
        timeToShot = Now + 2 * shotRate;
    }

    protected override void FireMainCannon() => StartRoutine(AttackMainCannon());

    /// <summary>
    /// Launches one missile below rank 3, two at rank 3 and three above, 0.25 seconds apart. Target
    /// and ship position are read afresh for each, and chosen keeps a later missile off an enemy
    /// already picked.
    /// </summary>
    private IEnumerator<object?> AttackMainCannon()
    {
        var m = rank < 3 ? 1 : rank == 3 ? 2 : 3;
        var chosen = new List<Node>();
        for (var i = 0; i < m; i++)
        {
            var e = GetEnemy(Node.Position, 20, chosen);
            if (e is not null)
            {
                chosen.Add(e);
            }
            var aim = e?.Position ?? new Vector3(0, 1, 0);
            var from = Node.Position;
            // Gives a heading where 0 is up and angles grow counterclockwise. MathF.Abs drops the
            // sign, so the next line restores it by branch: a target straight above gives 90 - 90
            // = 0, one straight below 360 - 90 - 90 = 180.
            var c = MathF.Abs(MathF.Atan2(aim.Y - from.Y, aim.X - from.X)) * 180 / MathF.PI;
            var a = aim.Y >= from.Y ? c - 90 : 360 - c - 90;
            ShipWorld.Fire(88016, from, a, e, targetLayer, 30, 6, Shockwave, null, throughShield);
            if (!demo)
            {
                AudioManager.PlayOneShot(AllClipName.Sfx_EnemyShoot13, 0.5f);
            }
            yield return Wait.Seconds(0.25f);
        }
    }

    /// <summary>The nearest live, aimable enemy within a radius not chosen yet; the first of equals stays.</summary>
    private Node? GetEnemy(Vector3 centre, float radius, List<Node> chosen) => NearestEnemy(centre, radius, targetLayer, found, chosen);

    /// <summary>A missile deals nothing itself: the shockwave it bursts into does.</summary>
    private void Shockwave(Node hit, Vector3 at)
    {
        if (!demo)
        {
            AudioManager.PlayOneShot(AllClipName.Sfx_Destroy7, 0.6f);
        }
        var wave = PoolingManager.GetObject(91018, at);
        if (wave is null)
        {
            return;
        }
        // The damage goes in before SetActive, so the wave has it once live; it is worked out at
        // the burst, not at launch.
        ShipWorld.SetBlastDamage(wave, GetMainCannonDamage * CritFactor());
        wave.SetActive(true);
    }
}

/// <summary>A companion that shows itself, fires swaying rows of bullets for a while, hides and goes back.</summary>
public sealed class Player9_Clone : Component
{
    public LayerMask targetLayer = ShipLayers.Targets;
    public float damage = 300;
    public int numberNormal = 6;
    public float shotRate = 0.15f;
    public float btlSpeed = 18;
    public float timeToShot;
    public bool isAttack;
    public bool demo;

    public void StartAttack(float duration)
    {
        demo = Scenes.Active?.Name == "Home";
        ShipWorld.SetTrigger(Node, "Appear");
        isAttack = true;
        StartRoutine(Run(duration));
    }

    private IEnumerator<object?> Run(float duration)
    {
        yield return Wait.Seconds(duration);
        StopAttack();
        yield return Wait.Seconds(0.34f);
        PoolingManager.PoolObject(Node);
    }

    /// <summary>
    /// Ends the fire only. Run still pools the node at its own time, 0.34 seconds after its own
    /// call here, which leaves room for the Hide trigger to show.
    /// </summary>
    public void StopAttack()
    {
        isAttack = false;
        ShipWorld.SetTrigger(Node, "Hide");
    }

    protected override void Step()
    {
        if (isAttack)
        {
            Shoot();
        }
    }

    /// <summary>A row whose width swings with sin 3t; odd bullets a quarter unit ahead.</summary>
    private void Shoot()
    {
        var now = Time.ScaledTime;
        if (now < timeToShot)
        {
            return;
        }
        timeToShot = now + shotRate;
        var n = numberNormal;
        // With 6 bullets b swings between -0.9 and 0.9; at the peak the row is 1.8 wide and gap is
        // 1.8 / 5 = 0.36. The test on n below keeps a single bullet from dividing by zero.
        var b = n * 0.15f * MathF.Sin(3 * now);
        var gap = n > 1 ? MathF.Abs(2 * b) / (n - 1) : 0;
        var p = Node.Position;
        for (var i = 0; i < n; i++)
        {
            var x = demo ? p.X + (gap * i - MathF.Abs(b)) * 0.68f : p.X - MathF.Abs(b) + gap * i;
            var at = new Vector3(x, p.Y + (i % 2 == 1 ? 0.25f : 0), demo ? p.Z + 0.1f : GameLayer.layerBullet);
            // The callback reads damage when the bullet hits, so a change made during the flight
            // counts.
            ShipWorld.Fire(88020, at, 0, null, targetLayer, btlSpeed, 6, (hit, _) => Player_Controller.Hurt(hit, damage), null, false,
                demo ? 0.68f : 1);
        }
    }
}
