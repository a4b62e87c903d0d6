/*
 * Checks how the ship loses, keeps and regains health: armour, blocks, dodging, shields, extra
 * lives, revival, devices and the clearing blast. Most tests start a ship through Ship, adjust
 * abilities or health, send damage through Hit and compare the static Player_Health.CurrentHealth
 * before and after. Settings read during the start, such as a bought shield or a device, must be
 * in place before the ship is made. Abilities and armour are changed afterwards, just before the
 * hit.
 */
using Velkar.Player;

namespace Zentharo.Game.Tests.Ship;

[Collection(ShipCollection.Name)]
public sealed class HealthTests : IDisposable
{
    private readonly ShipFight fight = new(91005, 90024, 90032, 99005);

    public void Dispose() => fight.Dispose();

    private ShipParts Ship() => fight.StartFight<Player_Attack_1>();

    /// <summary>
    /// The last argument is false, so invincibility and shields may stop the hit. Passing true, as
    /// one test below does, gets through invincibility.
    /// </summary>
    private void Hit(ShipParts ship, float damage) => fight.Run.Act(() => ship.Sub.TakeDamage(new Damager(damage, null), false));

    /// <summary>
    /// The third row shows negative armour making a hit larger. In the second, the expected 26 fits
    /// 100 * 100 / 150 cut to 66, then the 40 % left by one pick of each ability, 26.4, cut to 26.
    /// In the last row the reductions use up the whole hit.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 40)]
    [InlineData(50, 1, 1, 26)]
    [InlineData(-50, 0, 0, 133)]
    [InlineData(0, 3, 1, 0)]
    public void Armour_and_abilities_9_and_10_shrink_a_hit_truncating_at_each_step(float armour, int n9, int n10, float lost)
    {
        var ship = Ship();
        fight.SetAbility(9, n9);
        fight.SetAbility(10, n10);
        ship.Health.Armor = armour;
        var before = Player_Health.CurrentHealth;
        Hit(ship, 100);
        Assert.Equal(lost, before - Player_Health.CurrentHealth);
        // A hit is announced even when it is reduced to nothing, as in the last row.
        Assert.Equal(1, fight.Count(EventID.OnPlayerTakeDamage));
    }

    [Fact]
    public void The_free_block_waits_one_period_then_blocks_one_hit_and_rearms_from_that_hit()
    {
        // Tech-lab level 0: the period is the largest float, so nothing is ever blocked for free.
        var ship = Ship();
        Hit(ship, 100);
        Assert.Equal(Player_Health.StartHealth - 100, Player_Health.CurrentHealth);

        // The field holds a moment of scaled time, not a duration. Setting it by hand stands in
        // for a usable period at this tech level.
        ship.Health.timeToImmuneOneHit = Time.ScaledTime + 25;
        fight.Run.Seconds(25.1f);
        var before = Player_Health.CurrentHealth;
        Hit(ship, 100);
        Assert.Equal(before, Player_Health.CurrentHealth);
        Hit(ship, 100);
        Assert.Equal(before - 100, Player_Health.CurrentHealth);
        // The block rearms by adding the period again, which here is the largest float, so the
        // next free block lies out of reach.
        Assert.True(ship.Health.timeToImmuneOneHit > Time.ScaledTime + 1e30f);
    }

    [Fact]
    public void An_invincible_ship_blocks_and_ability_30_heals_a_share_of_the_start_health()
    {
        var ship = Ship();
        fight.SetAbility(30, 2);
        Player_Health.CurrentHealth = 400;
        ship.Health.Invincible = true;
        Hit(ship, 300);
        // Two picks heal 1.36 % of the start health, 27.2 if that is 2000. The second hit ignores
        // invincibility, so it costs its full 300 and brings no further heal.
        Assert.Equal(400 + 0.0136f * Player_Health.StartHealth, Player_Health.CurrentHealth, 2);
        fight.Run.Act(() => ship.Sub.TakeDamage(new Damager(300, null), true));
        Assert.Equal(100 + 0.0136f * Player_Health.StartHealth, Player_Health.CurrentHealth, 2);
    }

    [Fact]
    public void Dodge_needs_ability_8_and_grows_with_22_below_thirty_percent()
    {
        var ship = Ship();
        fight.SetAbility(22, 1);
        // Low enough for ability 22 to count, yet the hit still lands because ability 8 has not
        // been picked.
        Player_Health.CurrentHealth = 100;
        Hit(ship, 1);
        Assert.Equal(99, Player_Health.CurrentHealth);

        fight.SetAbility(8, 1);
        // A quarter is under the thirty percent limit and can only sink further through the hits.
        // With a start health of 2000 this is 500, so 400 hits of 1 cannot kill the ship.
        Player_Health.CurrentHealth = 0.25f * Player_Health.StartHealth;
        var dodged = 0;
        for (var i = 0; i < 400; i++)
        {
            var before = Player_Health.CurrentHealth;
            Hit(ship, 1);
            dodged += before == Player_Health.CurrentHealth ? 1 : 0;
        }
        // Dodging is random, so the count gets a range: 82.5 % to 97.5 % of the 400 hits.
        Assert.InRange(dodged, 330, 390);
    }

    [Fact]
    public void The_bought_shield_takes_one_hit_a_fight_and_blasts_the_screen()
    {
        // Must be set before the ship starts, since the start turns it into the shield. By the end
        // of the test the flag has been used up.
        GP_Datas.listUseItems[2] = true;
        var ship = Ship();
        Assert.True(ship.Health.HasShieldOneHit);
        Assert.True(ship.Hub.isActiveShieldOnehit);
        var full = Player_Health.CurrentHealth;
        Hit(ship, 300);
        Assert.Equal(full, Player_Health.CurrentHealth);
        Assert.False(Player_Ingame.HasOneHitShield);
        Assert.False(ship.Hub.isActiveShieldOnehit);
        Assert.Equal(1, fight.Spawned(90024));
        Hit(ship, 300);
        Assert.Equal(full - 300, Player_Health.CurrentHealth);
        Assert.False(GP_Datas.listUseItems[2]);
    }

    [Fact]
    public void Ability_16_turns_the_first_death_into_an_extra_life_and_the_second_is_a_death()
    {
        var ship = Ship();
        fight.SetAbility(16, 1);
        // The finger is already down when the ship dies, so the frozen time can be seen to hold
        // for as long as it stays down. Lifting it moves the time scale from 0 to 0.05.
        fight.Run.Act(() => fight.Run.Input.PointerDown(1, new System.Numerics.Vector2(200, 600))).Frames(1);
        Hit(ship, 1e6f);
        Assert.True(ship.Health.isAlive);
        Assert.Equal(1, GP_Datas.rebornNow);
        Assert.Equal(0f, Time.TimeScale);
        fight.Run.Frames(5);
        Assert.Equal(0f, Time.TimeScale);
        fight.Run.Act(() => fight.Run.Input.PointerUp(1, new System.Numerics.Vector2(200, 600))).Frames(3);
        Assert.Equal(0.05f, Time.TimeScale);
        Assert.True(ship.Health.Invincible);
        // Sets normal speed by hand so that the three seconds of invincibility can run out. The
        // revived ship has half its start health, and the range leaves 2 points for regeneration
        // meanwhile.
        fight.Run.Act(() => Time.TimeScale = 1).Seconds(3.1f);
        Assert.False(ship.Health.Invincible);
        Assert.InRange(Player_Health.CurrentHealth, Player_Health.StartHealth * 0.5f, Player_Health.StartHealth * 0.5f + 2);
        Assert.Equal(0, fight.Count(EventID.OnPlayerDie));

        Hit(ship, 1e6f);
        Assert.False(ship.Health.isAlive);
        Assert.Equal(1, fight.Count(EventID.OnPlayerDie));
        Assert.False(ship.Ingame.IsAttacking);
        Assert.False(ship.Form.ActiveSelf);
    }

    [Fact]
    public void A_revival_gives_full_health_and_three_seconds_of_invincibility_unless_a_droid_shield_holds_on()
    {
        var ship = Ship();
        Hit(ship, 1e6f);
        Assert.False(ship.Health.isAlive);
        fight.Run.Act(() => EventDispatcher.Instance.PostEvent(EventID.OnReborn, ship.Form));
        Assert.True(ship.Health.isAlive);
        Assert.Equal(Player_Health.StartHealth, Player_Health.CurrentHealth);
        Assert.True(ship.Form.ActiveSelf);
        Hit(ship, 100);
        Assert.Equal(Player_Health.StartHealth, Player_Health.CurrentHealth);
        fight.Run.Seconds(3.05f);
        Assert.False(ship.Health.Invincible);
        Assert.True(ship.Ingame.IsAttacking);

        // The shield runs for 10 s. The revival's own 3 s end first and must not switch
        // invincibility off; it goes only after about 10.05 s.
        fight.Run.Act(() => ship.Ability.ActiveShieldDroid101(10));
        Hit(ship, 1e6f);
        fight.Run.Act(() => EventDispatcher.Instance.PostEvent(EventID.OnReborn, ship.Form)).Seconds(3.05f);
        Assert.True(ship.Health.Invincible);
        fight.Run.Seconds(7);
        Assert.False(ship.Health.Invincible);
    }

    [Fact]
    public void A_restored_save_with_a_vanished_device_is_skipped_and_regeneration_follows_the_fights_health()
    {
        // The save is empty, so instance 987654 leads to no device. The start has to pass over it
        // and leave the reduction at zero.
        Player_Device_Saved_Datas.SetPlayerDevices(10001, [987654, -1, -1, -1]);
        var ship = Ship();
        Assert.Equal(0, ship.Health.reduceDamageByDevice);

        var repair = new Device(5011, 0, 2, 0);
        Device_Saved_Data.AddDevice(repair, newInstanceId: true);
        // AddDevice gives the device a new instance id, so the id is looked up by device number
        // before it can be equipped.
        var instance = Device_Saved_Data.GetAllDevices().First(d => d.Value.id == 5011).Key;
        Player_Device_Saved_Datas.SetPlayerDevices(10001, [instance, -1, -1, -1]);
        Player_Health.StartHealth = 2000;
        var fresh = fight.StartFight<Player_Attack_1>();
        var share = Device_Get_Data.GetStatValue1(Device_Saved_Data.GetDevice(instance)!) / 100;
        // Guards the next check, which would also pass with zero on both sides.
        Assert.True(share > 0);
        Assert.Equal(Player_Get_Datas.GetStartHp() * share, fresh.Health.amountAutoGainHpByDevice, 3);
    }

    // The clearing blast of the shield, the droid shield and the revival is the game's own template: it grows over the
    // screen, takes back enemy fire and hits each enemy once with the damage it was given.
    [Fact]
    public void The_clearing_blast_takes_back_enemy_fire_and_hits_each_enemy_once()
    {
        GameContent.Use();
        PoolingManager.UseTemplates(Resources.Load(90024)!, Resources.Load(80060)!);
        var (hitbox, enemy) = ShipFight.Enemy(health: 5000);
        Node shot = null!;
        fight.Run.Act(() =>
        {
            hitbox.Layer = ShipLayers.Enemy;
            hitbox.AddComponent<Zentharo.Engine.Physics.CircleCollider>().Radius = 0.4f;
            // Enemy and shot stand on different sides of the centre, so the blast has to grow to
            // reach them.
            enemy.Node.Position = new System.Numerics.Vector3(3, 7, 0);
            shot = PoolingManager.GetObject(80060, new System.Numerics.Vector3(-4, 4, 0), 180)!;
            // At speed 0.1 with a lifetime of 10 the shot would barely move in one second and
            // would still be alive, so its disappearance is the blast's work.
            shot.GetComponent<IBullet>()!.SetBullet(BulletForceType.Enemy, null, FightLayers.Mask(FightLayers.PlayerMask), 0.1f, 10, 180, null, null, false);
            shot.SetActive(true);
            Player_Controller.Blast(System.Numerics.Vector3.Zero, 800);
        }).Seconds(1);
        Assert.Equal(5000 - 800, enemy.current);
        Assert.False(shot.ActiveSelf);
        // The blast has finished and is no longer active, so the single loss of 800 above is its
        // whole effect.
        Assert.Equal(0, fight.Spawned(90024));
    }
}
