using Hemlo;
using Velkar.Player;
using Zentharo.Engine.Audio;
using Zentharo.Game.Tests.Ship;

namespace Zentharo.Game.Tests.Weapons;

/// <summary>Every listed ship's form, as its template builds it, fires the layout of its power level.</summary>
[Collection(ShipCollection.Name)]
public sealed class WeaponSetTests : IDisposable
{
    internal static readonly int[] ShotIds =
    [
        80001, 80002, 80003, 80009, 80011, 80104, 80105, 80131, 80132, 80133, 88001, 88004, 88005, 88006, 88008, 88009, 88010,
        88012, 88013, 88014, 88016, 88017, 88018, 88019, 88022, 88023, 88024, 88026, 88028, 88030, 88031, 88037, 88039, 88040,
        88038, 88041, 88042, 88043, 88044, 88045, 88046, 88047, 88048, 90003,
    ];

    private readonly ShipFight fight = new(ShotIds);

    public WeaponSetTests() => GameContent.Use();

    public void Dispose() => fight.Dispose();

    /// <summary>Shots of the first volley or burst: <paramref name="frames"/> frames from a fresh start at a level.</summary>
    private int FirstBurst(string form, int level, bool super, int frames)
    {
        var ship = fight.StartFight(form);
        ship.Set.maincannonActived = false;
        fight.Run.Act(() =>
        {
            Player_Ingame.Level = level;
            ship.Set.StartAttack(false);
            if (super)
            {
                ship.Set.SuperPowerUp();
            }
            ((BulletWeaponSet)ship.Set).timeToShot = 0;
        });
        fight.Shots.Clear();
        fight.Run.Frames(frames);
        return fight.Shots.Count;
    }

    [Theory]
    [InlineData(10002, 0, false, 2, 4)]
    [InlineData(10002, 10, false, 2, 7)]
    [InlineData(10002, 5, true, 2, 8)]
    [InlineData(10003, 0, false, 2, 3)]
    [InlineData(10003, 2, false, 2, 4)]
    [InlineData(10003, 4, false, 2, 5)]
    [InlineData(10003, 6, false, 2, 6)]
    [InlineData(10003, 10, false, 2, 7)]
    [InlineData(10003, 10, true, 2, 8)]
    [InlineData(10004, 0, false, 2, 3)]
    [InlineData(10004, 10, true, 3, 6)]
    [InlineData(10005, 0, false, 1, 3)]
    [InlineData(10005, 2, false, 1, 5)]
    [InlineData(10005, 4, false, 1, 7)]
    [InlineData(10005, 10, false, 1, 9)]
    [InlineData(10005, 10, true, 1, 15)]
    [InlineData(10006, 0, false, 1, 6)]
    [InlineData(10006, 0, true, 1, 12)]
    [InlineData(10007, 0, false, 4, 12)]
    [InlineData(10007, 4, false, 5, 16)]
    [InlineData(10007, 10, false, 6, 20)]
    [InlineData(10007, 10, true, 11, 80)]
    [InlineData(10008, 0, false, 4, 18)]
    [InlineData(10008, 10, false, 6, 30)]
    [InlineData(10008, 3, true, 11, 60)]
    [InlineData(10009, 0, false, 1, 6)]
    [InlineData(10009, 10, false, 1, 15)]
    [InlineData(10009, 3, true, 1, 18)]
    [InlineData(10010, 0, false, 1, 4)]
    [InlineData(10010, 10, false, 1, 12)]
    [InlineData(10010, 3, true, 1, 16)]
    [InlineData(10011, 0, false, 4, 6)]
    [InlineData(10011, 10, false, 6, 10)]
    [InlineData(10011, 10, true, 11, 40)]
    public void Each_ship_fires_the_layout_of_its_level(int ship, int level, bool super, int frames, int shots) =>
        Assert.Equal(shots, FirstBurst("Prefabs/Players/Player_" + ship, level, super, frames));

    [Fact]
    public void The_weaving_lanes_of_10006_change_kind_with_the_level()
    {
        FirstBurst("Prefabs/Players/Player_10006", 0, false, 1);
        Assert.All(fight.Shots, s => Assert.Equal(80104, s.GetID()));
        Assert.All(fight.Shots, s => Assert.Equal(0, s.lifetime));
        FirstBurst("Prefabs/Players/Player_10006", 10, false, 1);
        Assert.All(fight.Shots, s => Assert.Equal(80105, s.GetID()));
    }

    [Fact]
    public void Ship_10004_sends_one_turret_per_station_of_its_rank_even_above_rank_4()
    {
        var ship = fight.StartFight("Prefabs/Players/Player_10004");
        PoolingManager.UseTemplates([.. ShotIds.Select(ShipFight.Template), ShipFight.Template<Player14_Clone>(88025)]);
        fight.Run.Act(() =>
        {
            ship.Set.SetPlayerRank(5);
            ship.Set.StartAttack(true);
        }).Frames(2);
        Assert.Equal(4, fight.Spawned(88025));
    }

    [Fact]
    public void The_markers_of_10008_go_back_when_the_form_is_put_away_mid_volley()
    {
        var ship = fight.StartFight("Prefabs/Players/Player_10008");
        fight.Run.Act(() => ship.Set.StartAttack(true)).Frames(3);
        Assert.True(fight.Spawned(88038) > 0 || ((Player_Attack_8)ship.Set).allPoints.Count > 0);
        fight.Run.Act(() => ship.Form.SetActive(false)).Frames(1);
        Assert.Equal(0, fight.Spawned(88038));
        Assert.Empty(((Player_Attack_8)ship.Set).allPoints);
    }

    private sealed class Loops : IClipLibrary
    {
        private readonly AudioClip[] clips = [new("Sfx_LightningLoop", 2), new("Sfx_Flamethrower", 2)];

        public IEnumerable<string> Names => clips.Select(c => c.Name);

        public AudioClip? Find(string name) => clips.FirstOrDefault(c => c.Name == name);
    }

    // A swap puts the old form away while it fires: its loop must not play on under the new form.
    [Theory]
    [InlineData("Prefabs/Players/Player_10002")]
    [InlineData("Prefabs/Players/Test/Player_21")]
    public void A_form_put_away_mid_fire_leaves_no_loop_sound(string form)
    {
        AudioManager.Clips = new Loops();
        try
        {
            var ship = fight.StartFight(form);
            fight.Run.Act(() =>
            {
                _ = AudioManager.Instance;
                ship.Set.StartAttack(true);
                ship.Set.ResumeAttack();
            }).Seconds(0.5f);
            Assert.Contains(fight.Audio.Sources, s => s.IsPlaying && s.Loop);
            fight.Run.Act(() => ship.Form.SetActive(false)).Frames(2);
            Assert.DoesNotContain(fight.Audio.Sources, s => s.IsPlaying && s.Loop);
        }
        finally
        {
            AudioManager.Clips = null;
        }
    }

    // A ship item swaps the form the way the fight's loader does: the old form is destroyed mid-fire and the new one
    // placed in its slot. The level carries over and nothing of the old form stays on the field or in the speakers:
    // thrown blades and turrets finish their flight home and go back to the pool.
    [Theory]
    [InlineData("Prefabs/Players/Player_10002")]
    [InlineData("Prefabs/Players/Player_10003")]
    [InlineData("Prefabs/Players/Player_10004")]
    [InlineData("Prefabs/Players/Player_10005")]
    [InlineData("Prefabs/Players/Player_10008")]
    [InlineData("Prefabs/Players/Test/Player_21")]
    public void A_ship_item_swap_keeps_the_level_and_leaves_nothing_of_the_old_form(string form)
    {
        AudioManager.Clips = new Loops();
        try
        {
            var ship = fight.StartFight(form);
            Node next = null!;
            fight.Run.Act(() =>
            {
                _ = AudioManager.Instance;
                Player_Ingame.Level = 4;
                ship.Set.LevelUp();
                ship.Set.StartAttack(true);
                ship.Set.ResumeAttack();
            }).Seconds(1.5f);
            fight.Run.Act(() =>
            {
                var holder = ship.Form.Parent!;
                var place = ship.Form.SiblingIndex;
                ship.Form.Destroy();
                next = Node.Instantiate(Resources.Load("Prefabs/Players/Player_10001")!, holder, false);
                next.SiblingIndex = place;
                next.SetActive(true);
                Observer.EventDispatcher.Instance.PostEvent(Observer.EventID.OnChangePlayerSuccess, next);
            }).Seconds(2.5f);
            Assert.Equal(5, Player_Ingame.Level);
            Assert.Same(next.GetComponent<Player_Attack>(), ship.Ingame.currentPlayer);
            Assert.True(ship.Ingame.IsAttacking);
            foreach (var id in new[] { 88011, 88025, 88038 })
            {
                Assert.Equal(0, fight.Spawned(id));
            }
            Assert.DoesNotContain(fight.Audio.Sources, s => s.IsPlaying && s.Loop);
        }
        finally
        {
            AudioManager.Clips = null;
        }
    }

    // Ship 10006's main cannon: the rank shows its laser groups, and each laser burns what stands in its beam.
    [Theory]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    public void The_laser_cannon_shows_its_groups_by_rank_and_burns_what_it_covers(int rank, int groups)
    {
        var (hitbox, enemy) = ShipFight.Enemy(health: 1e6f);
        Node lasers = null!;
        fight.Run.Act(() =>
        {
            hitbox.Layer = ShipLayers.Enemy;
            hitbox.AddComponent<Zentharo.Engine.Physics.CircleCollider>().Radius = 0.4f;
            enemy.Node.Position = new Vector3(0, 5, 0);
            lasers = PoolingManager.GetObject(90036, Vector3.Zero)!;
            ShipWorld.SetLasers(lasers, rank - 2, () => 100);
            lasers.SetActive(true);
        }).Seconds(0.3f);
        Assert.Equal(groups, lasers.Children.Count(c => c.ActiveSelf));
        Assert.True(enemy.current <= enemy.start - 100, "the laser never burnt the enemy in its beam");
        fight.Run.Seconds(1.2f);
        Assert.False(lasers.ActiveSelf);
    }

    // Ship 10002's bolt passes over whatever is not a shield on its way (here a static enemy it never aims at), but
    // a shield behind that stops it: the shield takes a fifth and the enemy behind it nothing.
    [Fact]
    public void A_bolt_stops_on_a_shield_even_behind_something_else_in_its_way()
    {
        var ship = fight.StartFight("Prefabs/Players/Player_10002");
        var (target, body) = ShipFight.Enemy(health: 1e6f);
        var (post, _) = ShipFight.Enemy(id: 30015, health: 1e6f);
        var (shield, plate) = ShipFight.Enemy(id: 30001, health: 1e6f);
        fight.Run.Act(() =>
        {
            foreach (var (hitbox, y) in new[] { (post, 1f), (shield, 1.6f), (target, 2.2f) })
            {
                hitbox.Layer = ShipLayers.Enemy;
                hitbox.AddComponent<Zentharo.Engine.Physics.CircleCollider>().Radius = 0.2f;
                hitbox.Parent!.Position = new Vector3(0, y, 0);
            }
            shield.Tag = "Shield";
            ship.Set.maincannonActived = false;
            ship.Set.StartAttack(true);
        }).Seconds(0.1f);
        Assert.Equal(body.start, body.current);
        Assert.True(plate.current < plate.start, "the shield in the bolt's way took nothing");
    }

    // The flame set: what the flame strikes burns at full strength, and an enemy within a unit of the impact that the
    // flame itself does not reach still takes its share of the splash.
    [Fact]
    public void The_flame_splashes_onto_an_enemy_beside_the_one_it_strikes()
    {
        var ship = fight.StartFight("Prefabs/Players/Test/Player_21");
        var (struck, first) = ShipFight.Enemy(health: 1e6f);
        var (beside, second) = ShipFight.Enemy(health: 1e6f);
        fight.Run.Act(() =>
        {
            var mount = ship.Form.Find("Mount")!.Position;
            foreach (var (hitbox, y) in new[] { (struck, 2.5f), (beside, 3.4f) })
            {
                hitbox.Layer = ShipLayers.Enemy;
                hitbox.AddComponent<Zentharo.Engine.Physics.CircleCollider>().Radius = 0.1f;
                hitbox.Parent!.Position = mount + new Vector3(0, y, 0);
            }
            ship.Set.maincannonActived = false;
            ship.Set.StartAttack(true);
        }).Seconds(0.5f);
        Assert.True(first.current < first.start, "the flame never burnt the enemy in its reach");
        Assert.True(second.current < second.start, "the enemy beside the impact took no splash");
        Assert.True(first.start - first.current > second.start - second.current, "the struck enemy should take the larger share");
    }

    // The melee, flame and hunting-saw forms are not silenced by a drone skill, so a start (the end of the charge
    // attack, say) while one runs must set them firing: the drone skill's end does not start them again.
    [Theory]
    [InlineData("Prefabs/Players/Test/Player_12")]
    [InlineData("Prefabs/Players/Test/Player_21")]
    [InlineData("Prefabs/Players/Test/Player_61")]
    public void A_start_during_a_drone_skill_sets_the_unsilenced_forms_firing(string form)
    {
        var ship = fight.StartFight(form);
        fight.Run.Act(() =>
        {
            ship.Set.StopAttack();
            ship.Ingame.skillActived = true;
            ship.Set.StartAttack(false);
        }).Frames(1);
        Assert.True(ship.Ingame.IsAttacking);
        Assert.False(ship.Set.stopAttack);
    }

    [Fact]
    public void The_flame_roars_from_the_start_of_its_fire()
    {
        AudioManager.Clips = new Loops();
        try
        {
            var ship = fight.StartFight("Prefabs/Players/Test/Player_21");
            fight.Run.Act(() =>
            {
                _ = AudioManager.Instance;
                ship.Set.StartAttack(true);
            }).Seconds(0.3f);
            Assert.Contains(fight.Audio.Sources, s => s.IsPlaying && s.Loop);
        }
        finally
        {
            AudioManager.Clips = null;
        }
    }

    // The melee form in super power: its loop comes back after a strike has played over it, and goes once the super
    // power ends.
    [Fact]
    public void The_melee_super_loop_returns_after_a_strike_and_ends_with_the_super_power()
    {
        var ship = fight.StartFight("Prefabs/Players/Test/Player_12");
        var anim = ShipNodes.FormAnimation(ship.Form)!;
        fight.Run.Act(() =>
        {
            ship.Set.maincannonActived = false;
            ship.Set.StartAttack(true);
            ship.Set.SuperPowerUp();
        }).Frames(2);
        Assert.Equal("Super", anim.Current(1));
        fight.Run.Act(() => anim.Play(1, "AttackLeft", false)).Seconds(0.5f);
        Assert.Equal("Super", anim.Current(1));
        fight.Run.Act(() => ship.Set.ResetSuperUp()).Frames(1);
        Assert.Null(anim.Current(1));
    }
}
