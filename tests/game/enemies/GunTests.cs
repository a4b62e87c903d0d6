/*
 * Checks which timing record an enemy gun picks, and when, from which barrel and at what angle it
 * fires, by advancing a simulated run and listening to the gun's events. The Gun helper builds a
 * switched-off node, lets the test set the record and handlers, then switches it on, so the gun
 * starts its life fully configured. The sweep test builds its own node the same way, because its
 * gun is of another type and carries a shield.
 */
namespace Zentharo.Game.Tests.Enemies;

[Collection(CoreCollection.Name)]
public sealed class GunTests : RunTests<EnemyRun>
{
    private static readonly GunData Easy = new(0.2f, 1, 2, 3, 0);
    private static readonly GunData Normal = new(0.1f, 0.5f, 1, 3, 0);
    private static readonly GunData Hard = new(0.05f, 0.25f, 0.5f, 3, 0);

    /// <summary>
    /// The level indexes the records, and a level past the last one falls back to the first: level
    /// 2 with two records gives 0.2, not the 0.1 of Normal.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0.2f)]
    [InlineData(1, 3, 0.1f)]
    [InlineData(2, 3, 0.05f)]
    [InlineData(2, 2, 0.2f)]
    [InlineData(1, 1, 0.2f)]
    public void The_timing_record_is_picked_by_difficulty(int level, int records, float timeShot)
    {
        Stage_Datas.ModeCurrent = level;
        var gun = Gun(4, g => g.allGunDatas = [.. new[] { Easy, Normal, Hard }.Take(records)]);
        Assert.Equal(timeShot, gun.timeShot);
    }

    [Fact]
    public void Two_picks_of_ability_19_slow_every_nonzero_time()
    {
        run.HoldAbility(19, 2);
        var gun = Gun(1, g => g.allGunDatas = [new GunData(0.2f, 0, 1, 2, 0)]);
        // Two picks multiply by 1.7: 0.2 becomes 0.34 and 1 becomes 1.7, while a zero reload stays
        // zero. The float products are not exact, hence the comparer.
        Assert.Equal((0.34f, 0f, 1.7f), (gun.timeShot, gun.timeReload, gun.timeRounds), new Tolerance());
    }

    private sealed class Tolerance : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && MathF.Abs(a.Item3 - b.Item3) < 1e-4f;

        /// <summary>
        /// Values that Equals accepts must share a hash code, and under a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode((float, float, float) v) => 0;
    }

    [Fact]
    public void An_instant_magazine_fires_every_barrel_in_one_step_then_reloads_and_rounds_pause_after_the_last_magazine()
    {
        var times = new List<float>();
        var rounds = 0;
        var gun = Gun(4, g =>
        {
            g.allGunDatas = [new GunData(0, 0.5f, 2, 3, 0)];
            g.shotEvent += () => times.Add(Time.ScaledTime);
            g.roundEndedEvent += () => rounds++;
        });
        // One second before the first magazine, two reloads of 0.5 s between three magazines, and
        // 0.1 s of margin. Four barrels times three magazines make 12 shots at three distinct
        // times.
        run.Run.Seconds(1 + 0.5f * 2 + 0.1f);
        Assert.Equal(12, times.Count);
        Assert.Equal(1, rounds);
        Assert.Equal(3, times.Distinct().Count());
        // The last magazine came at about 2 s and the pause between rounds is 2 s, so the gun is
        // still silent at 3.9 s and has fired four more shots by 4.2 s.
        run.Run.Seconds(1.8f);
        Assert.Equal(12, times.Count);
        run.Run.Seconds(0.3f);
        Assert.Equal(16, times.Count);
    }

    [Fact]
    public void A_timed_magazine_fires_its_shots_apart_from_the_first_barrel_and_a_stunned_gun_fires_nothing()
    {
        var gun = Gun(2, g => g.allGunDatas = [new GunData(0.1f, 1, 3, 0, 3)]);
        var bullets = new List<Node>();
        gun.shotEvent += () => bullets.Add(gun.goBlt!);
        run.Run.Seconds(1.25f);
        Assert.Equal(3, bullets.Count);
        // The barrels stand at x -1 and 0 and point straight down, so a bullet's x still tells
        // which barrel it left after it has flown.
        Assert.All(bullets, b => Assert.Equal(gun.parentBarrels!.GetChild(0).Position.X, b.Position.X, 3));

        gun.isStunned = true;
        run.Run.Seconds(2);
        Assert.Equal(3, bullets.Count);
    }

    [Fact]
    public void A_synced_gun_waits_for_its_release_and_then_never_ends_its_round()
    {
        var rounds = 0;
        var shots = 0;
        var gun = Gun(1, g =>
        {
            g.gunType = Gun_Attack.GunType.Sync;
            g.allGunDatas = [new GunData(0, 0.1f, 0.1f, 2, 0)];
            g.roundEndedEvent += () => rounds++;
            g.shotEvent += () => shots++;
        });
        run.Run.Seconds(3);
        Assert.Equal(0, shots);
        run.Run.Act(() => gun.StartSyncAttack(true)).Seconds(2);
        Assert.True(shots > 5);
        Assert.Equal(0, rounds);
    }

    [Fact]
    public void A_ring_gun_steps_its_angles_and_a_bullet_hands_the_gun_damage_to_what_it_hits()
    {
        var ship = run.Ship(new Vector3(-1, -3, 5));
        var angles = new List<float>();
        var gun = Gun(1, g =>
        {
            g.allGunDatas = [new GunData(0, 5, 5, 0, 12)];
            g.bltDamage = 250;
            g.bltSpeed = 6;
        }, Ring);
        gun.shotEvent += () => angles.Add(gun.eulerAngles.Z);
        run.Run.Seconds(1.05f);
        Assert.Equal([.. Enumerable.Range(0, 12).Select(i => 30f * i)], angles);
        // At gun angle 0 the barrel at x -1 points down, so its bullet covers the 3 units to the
        // ship in half a second at speed 6. The 5 s reload keeps a second ring out of the hits.
        run.Run.Seconds(1);
        Assert.Equal([250f], ship.Hits);
    }

    private static Gun_Attack Ring(Node node) => node.AddComponent<Gun_Circle_Attack>() is var g ? Set(g) : g;

    private static Gun_Circle_Attack Set(Gun_Circle_Attack g)
    {
        g.number = 12;
        return g;
    }

    /// <summary>
    /// The defaults are written before setUp runs, so a test can override them, as the synced gun
    /// does with gunType. Barrel i stands at x = i - 1.
    /// </summary>
    private Gun_Attack Gun(int barrels, Action<Gun_Attack> setUp, Func<Node, Gun_Attack>? kind = null)
    {
        Gun_Attack gun = null!;
        run.Run.Act(() =>
        {
            var node = new Node("gun");
            node.SetActive(false);
            gun = kind?.Invoke(node) ?? node.AddComponent<Gun_Attack>();
            gun.gunType = Gun_Attack.GunType.Auto;
            gun.bltId = EnemyRun.BulletId;
            gun.bltSpeed = 5;
            gun.targetLayer = FightLayers.PlayerMask;
            var barrelsNode = new Node("Barrels");
            barrelsNode.SetParent(node);
            for (var i = 0; i < barrels; i++)
            {
                var barrel = new Node("Barrel" + i);
                barrel.SetParent(barrelsNode);
                barrel.LocalPosition = new Vector3(i - 1, 0, 0);
                barrel.Angle = 180;
            }
            gun.parentBarrels = barrelsNode;
            setUp(gun);
            node.SetActive(true);
        });
        return gun;
    }

    [Fact]
    public void A_reversing_sweep_fires_its_barrels_out_and_back_and_a_shield_gun_drops_its_shield_for_each_turn()
    {
        var order = new List<float>();
        Velkar.Enemy.OnOffShield_Attack gun = null!;
        Node shield = null!;
        run.Run.Act(() =>
        {
            var node = new Node("machine");
            node.SetActive(false);
            gun = node.AddComponent<Velkar.Enemy.OnOffShield_Attack>();
            var barrels = new Node("Barrels");
            barrels.SetParent(node);
            for (var i = 0; i < 5; i++)
            {
                var barrel = new Node("B" + i);
                barrel.SetParent(barrels);
                barrel.Angle = 100 + i;
            }
            shield = new Node("Shield");
            shield.SetParent(node);
            gun.parentBarrels = barrels;
            gun.shieldObject = shield;
            gun.isAttack = true;
            gun.isReverse = true;
            gun.typeDelay = Machine_Gun_Attack.TypeDelay.Timer;
            gun.idBlt = EnemyRun.BulletId;
            gun.bltSpeed = 1;
            gun.allGunDatas = [new GunData(0.1f, 0.5f, 3, 2, 0)];
            node.SetActive(true);
        });
        run.Run.Frames(2);
        Assert.False(shield.ActiveSelf);
        // Samples the latest bullet once a frame and records its angle only when it changes, so a
        // barrel firing twice in a row counts once. The frame cap ends the loop if the gun stalls,
        // and the comparison below then fails on the short list.
        for (var f = 0; f < 150 && order.Count < 8; f++)
        {
            run.Run.Act(() =>
            {
                if (gun.bulletObject is { } b && (order.Count == 0 || b.Angle != order[^1]))
                {
                    order.Add(b.Angle);
                }
            }).Frames(1);
        }
        Assert.Equal([100f, 101f, 102f, 103f, 104f, 103f, 102f, 101f], order);
        Assert.True(shield.ActiveSelf, "the shield is up again after the turn of two sweeps");
    }
}
