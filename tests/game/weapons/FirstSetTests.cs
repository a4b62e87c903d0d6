/*
 * Runs the first weapon set, Player_Attack_1, in a simulated fight and checks its bullet layouts,
 * timing, damage and stopping rules. Tests that need shots, hits or ship state start a ship
 * through the shared ShipFight, change static state such as Player_Ingame.Level or the saved data,
 * then advance frames or seconds and count shots by id. Shots are cleared just before the measured
 * span, so only what that span fires is counted. Saved techs, devices and abilities are written
 * before the ship starts.
 */
using Velkar.Player;
using Zentharo.Game.Tests.Ship;

namespace Zentharo.Game.Tests.Weapons;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters because these tests
/// write static level, health and saved data.
/// </summary>
[Collection(ShipCollection.Name)]
public sealed class FirstSetTests : IDisposable
{
    private readonly ShipFight fight = new(80001, 80002, 80009, 88001, 91001, 91002, 91003);

    public void Dispose() => fight.Dispose();

    /// <summary>
    /// Returns the bullets of exactly one volley, counting only the powered bullet 80002 under
    /// super power and only 80001 otherwise.
    /// </summary>
    private int VolleyAt(int level, bool super = false)
    {
        var ship = fight.StartFight<Player_Attack_1>();
        fight.Run.Act(() =>
        {
            Player_Ingame.Level = level;
            ship.Set.LevelUp();
            // LevelUp raises the level by one, so the wanted level is put back before the attack
            // starts.
            Player_Ingame.Level = level;
            ship.Set.StartAttack(false);
            if (super)
            {
                ship.Set.SuperPowerUp();
            }
        });
        fight.Shots.Clear();
        var set = (Player_Attack_1)ship.Set;
        // A zero timer makes a volley due at once, and a single frame leaves no time for a second
        // one.
        fight.Run.Act(() => set.timeToShot = 0).Frames(1);
        return fight.ShotsOf(super ? 80002 : 80001);
    }

    /// <summary>
    /// The rows follow level + 2 up to level 7 (7 gives 9) and level + 4 from 8 to 10 (8 gives 12);
    /// level 13 still gives 14, so the layout stops widening.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(4, 6)]
    [InlineData(7, 9)]
    [InlineData(8, 12)]
    [InlineData(10, 14)]
    [InlineData(13, 14)]
    public void A_volley_widens_with_the_power_level(int level, int bullets) => Assert.Equal(bullets, VolleyAt(level));

    [Fact]
    public void Super_power_fires_the_twelve_bullet_fan_of_the_powered_bullet() => Assert.Equal(12, VolleyAt(3, super: true));

    [Fact]
    public void Every_layout_is_mirrored_about_the_ship()
    {
        foreach (var layout in Player_Attack_1.Layouts.Append(Player_Attack_1.SuperBarrels))
        {
            // Sorting lets each layout be compared with its own negation whatever the bullet
            // order: -0.2, 0, 0.2 negates to the same list, while a lone bullet at 0.2 would fail.
            // Rounding to three decimals absorbs float noise.
            var xs = layout.Select(b => MathF.Round(b.position.X, 3)).OrderBy(x => x);
            Assert.Equal(xs, layout.Select(b => -MathF.Round(b.position.X, 3)).OrderBy(x => x));
        }
    }

    [Fact]
    public void Rate_and_speed_follow_the_level_and_stop_at_their_caps()
    {
        var ship = fight.StartFight<Player_Attack_1>();
        var set = (Player_Attack_1)ship.Set;
        Assert.Equal(0.14f, set.shotRate, 4);
        Assert.Equal(21, set.btlSpeed, 3);
        fight.Run.Act(() =>
        {
            Player_Ingame.Level = 10;
            set.ResumeAttack();
            // This call recomputes the bullet speed from startBltSpeed, as the second use below
            // shows, so it must follow the level change.
            set.OnResetSuperPowerUp();
        });
        Assert.Equal(0.13f, set.shotRate, 4);
        Assert.Equal(32.5f, set.btlSpeed, 3);
        // Level 10 added 11.5 to the speed (21 to 32.5). The same gain on 31.5 would give 43, so a
        // result of 38 shows the cap at work.
        set.startBltSpeed = 31.5f;
        fight.Run.Act(set.OnResetSuperPowerUp);
        Assert.Equal(38, set.btlSpeed, 3);
    }

    [Fact]
    public void A_level_10_wing_bullet_is_worth_0_352_of_level_0_and_super_power_triples_the_current_value()
    {
        var ship = fight.StartFight<Player_Attack_1>();
        Player_Ingame.Level = 0;
        // Kept as a number because the getter follows the static level, and reading it after the
        // change would give the level 10 value.
        var level0 = ship.Set.GetWingCannonDamage;
        Player_Ingame.Level = 10;
        Assert.Equal(0.352f, ship.Set.GetWingCannonDamage / level0, 3);
        Assert.Equal(3 * ship.Set.GetWingCannonDamage, ship.Set.GetWingCannonMaxPowerDamage, 2);
    }

    [Fact]
    public void Start_with_isStart_fires_the_lance_next_frame_and_the_first_volley_0_168_s_later()
    {
        var ship = fight.StartFight<Player_Attack_1>();
        fight.Shots.Clear();
        fight.Run.Act(() => ship.Set.StartAttack(true)).Frames(1);
        Assert.Equal(1, fight.ShotsOf(80009));
        Assert.Equal(0, fight.ShotsOf(80001));
        // Just past the 0.168 s delay and well short of another 0.14 s interval, so the two
        // bullets are one level 0 volley.
        fight.Run.Seconds(0.17f);
        Assert.Equal(2, fight.ShotsOf(80001));
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 4)]
    [InlineData(5, 0)]
    public void The_lance_launches_missiles_by_rank(int rank, int missiles)
    {
        // Four aim points stand at x -1.5, -0.5, 0.5 and 1.5, one for each missile of the largest
        // case.
        var ship = fight.StartFight<Player_Attack_1>(setUp: s =>
            s.mainCannonPoints = [.. Enumerable.Range(0, 4).Select(i => new Node("aim " + i) { LocalPosition = new(i - 1.5f, 1, 0) })]);
        fight.Shots.Clear();
        fight.Run.Act(() =>
        {
            ship.Set.SetPlayerRank(rank);
            ship.Set.StartAttack(true);
        }).Frames(1);
        Assert.Equal(missiles, fight.ShotsOf(88001));
        var (enemy, body) = ShipFight.Enemy();
        // The list is a copy, so collisions run inside the loop cannot disturb the enumeration of
        // Shots.
        foreach (var missile in fight.Shots.Where(s => s.GetID() == 88001).ToList())
        {
            Assert.NotNull(missile.target);
            fight.Run.Act(() => missile.onCollision!(enemy, missile.Node.Position));
        }
        Assert.All(body.hits, h => Assert.True(h == 5 * ship.Set.GetMainCannonDamage || h == 10 * ship.Set.GetMainCannonDamage));
        // Each missile must leave one effect, whichever of the three ids it uses, so only their
        // sum is compared.
        Assert.Equal(missiles, fight.Spawned(91001) + fight.Spawned(91002) + fight.Spawned(91003));
    }

    [Fact]
    public void Ability_4_twice_fires_three_lances_0_2_s_apart_each_cycle()
    {
        fight.SetAbility(4, 2);
        var ship = fight.StartFight<Player_Attack_1>();
        fight.Shots.Clear();
        // One second holds a lance at the start and two more at 0.2 s steps, but not the next
        // cycle.
        fight.Run.Act(() => ship.Set.StartAttack(true)).Seconds(1);
        Assert.Equal(3, fight.ShotsOf(80009));
    }

    [Fact]
    public void Rate_device_is_capped_at_full_and_the_floors_hold()
    {
        var gear = new Device(4011, 10, 4, 0);
        Device_Saved_Data.AddDevice(gear, newInstanceId: true);
        // The device is saved under a new instance id, so its key has to be looked up before it
        // can be fitted.
        var instance = Device_Saved_Data.GetAllDevices().First(d => d.Value.id == 4011).Key;
        Player_Device_Saved_Datas.SetPlayerDevices(10001, [instance, -1, -1, -1]);
        var ship = fight.StartFight<Player_Attack_1>();
        var set = (Player_Attack_1)ship.Set;
        // The lower bound proves that the device took effect; with a rate of zero the two formulas
        // below would only restate the base intervals.
        Assert.InRange(set.addRateByDevice, 0.0001f, 1);
        // A device rate of 0.25 gives 0.105 s, while 0.5 would give 0.07 s and is held at 0.08 s.
        // The super power interval starts from 0.1 s and has its own floor of 0.03 s.
        Assert.Equal(MathF.Max(0.08f, 0.14f * (1 - set.addRateByDevice)), set.startShotRate, 4);
        Assert.Equal(MathF.Max(0.03f, 0.1f * (1 - set.addRateByDevice)), set.superPowerUpShotRate, 4);
    }

    [Fact]
    public void The_kill_rule_finishes_weak_enemies_but_never_a_boss()
    {
        Player_Saved_Datas.SetTechStatLevel(2, 10);
        var ship = fight.StartFight<Player_Attack_1>();
        var set = (Player_Attack_1)ship.Set;
        var (weak, weakBody) = ShipFight.Enemy(30001, 1000);
        var (boss, bossBody) = ShipFight.Enemy(37001, 1000);
        // Both enemies stand at a fifth of their 1000 health and are put back there after each
        // pass, so they meet the rule under equal conditions and differ only by id.
        weakBody.current = bossBody.current = 200;
        for (var i = 0; i < 50; i++)
        {
            set.OnBulletNormalCollided(weak, default);
            set.OnBulletNormalCollided(boss, default);
            weakBody.current = bossBody.current = 200;
        }
        Assert.Contains(800, weakBody.hits);
        Assert.DoesNotContain(800, bossBody.hits);
    }

    [Fact]
    public void A_hurt_ship_gains_the_tech_perk_on_normal_hits_only()
    {
        Player_Saved_Datas.SetTechStatLevel(2, 10);
        var ship = fight.StartFight<Player_Attack_1>();
        var set = (Player_Attack_1)ship.Set;
        // The boss id keeps the kill rule out of the measured damage, and the huge health outlasts
        // both hits.
        var (enemy, body) = ShipFight.Enemy(37001, 1e9f);
        set.OnBulletNormalCollided(enemy, default);
        Player_Health.CurrentHealth = 0.2f * Player_Health.StartHealth;
        set.OnBulletNormalCollided(enemy, default);
        // The first hit lands before the ship's health drops to 20% and the second after, so their
        // ratio isolates the perk.
        Assert.Equal(1 + Player_Get_Datas.AddPowerPercentWhenHpBelow30(), body.hits[1] / body.hits[0], 3);
        // With a perk of zero the ratio check would pass at 1 without proving anything.
        Assert.True(Player_Get_Datas.AddPowerPercentWhenHpBelow30() > 0);
    }

    [Fact]
    public void Victory_stops_the_guns_for_good()
    {
        var ship = fight.StartFight<Player_Attack_1>();
        fight.Run.Act(ship.Sub.SetMoveVictory).Frames(1);
        fight.Shots.Clear();
        fight.Run.Act(() => ship.Set.StartAttack(true)).Seconds(1);
        Assert.Empty(fight.Shots);
    }

    [Fact]
    public void The_guns_stop_at_death_and_in_a_pause()
    {
        var ship = fight.StartFight<Player_Attack_1>();
        // The pause board puts the fight out of play; the guns hold until it is back.
        fight.Run.Act(() => GP_States.gameState = GameState.Paused);
        fight.Shots.Clear();
        fight.Run.Seconds(1);
        Assert.Empty(fight.Shots);
        // No new StartAttack is given: the guns must resume by themselves once the state is
        // Playing again.
        fight.Run.Act(() => GP_States.gameState = GameState.Playing).Seconds(0.5f);
        Assert.NotEmpty(fight.Shots);

        fight.Run.Act(() => ship.Sub.TakeDamage(new Damager(1e9f, null), true)).Frames(1);
        Assert.False(ship.Sub.IsAlive());
        fight.Shots.Clear();
        fight.Run.Seconds(1);
        Assert.Empty(fight.Shots);
    }

    [Fact]
    public void A_preview_shows_super_power_three_seconds_in_five_and_ends_it_once()
    {
        var ship = fight.BuildShip<Player_Attack_1>(setUp: s => s.demo = true);
        // The samples fall at about 1 s (on), 3.2 s (off) and 5.2 s (on again), which fits super
        // power from 0 to 3 s and again from 5 s.
        fight.Run.Act(() => ship.Set.StartAttack(false)).Seconds(1);
        Assert.True(ship.Ingame.IsPowerUp);
        fight.Run.Seconds(2.2f);
        Assert.False(ship.Ingame.IsPowerUp);
        Assert.Equal(1, fight.Count(EventID.OnSupperUpEnded));
        fight.Run.Seconds(2);
        Assert.True(ship.Ingame.IsPowerUp);
    }
}
