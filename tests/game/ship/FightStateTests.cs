/*
 * Checks what carries a fight along: the weapon level, super power, EMP lock, skills, coins,
 * pick-ups and contact with enemies. xUnit builds a new instance for each case, so each gets its
 * own ShipFight, which sets the shared static state and puts it back in Dispose. A test sets
 * statics, item points or drones first, because building and starting the ship may read them, then
 * calls StartFight or BuildShip. It drives the run with Act and Seconds and reads the ship's
 * parts, the event log and the recorded shots.
 */
using Velkar.Player;

namespace Zentharo.Game.Tests.Ship;

[Collection(ShipCollection.Name)]
public sealed class FightStateTests : IDisposable
{
    /// <summary>
    /// These ids become plain recording templates, so nothing fired from them moves or hits by
    /// itself. 91021 also needs a real Player21AttackZone; C# evaluates that argument before the
    /// ShipFight constructor body runs.
    /// </summary>
    private readonly ShipFight fight = new(
        [90016, 90038, 90024, 80234, 86017, 80001, 80009, 70001, 70002, 70004, 72005, 70014, 70013, 80006],
        ShipFight.Template<Player21AttackZone>(91021));

    public void Dispose() => fight.Dispose();

    [Fact]
    public void The_bought_power_item_survives_the_ship_start_and_is_taken_once()
    {
        var item = true;
        // Answers true once and false afterwards. A second read during the start would therefore
        // find no item, and the level has to survive from the first one.
        DataLinks.TakeStartPowerItem = () =>
        {
            var had = item;
            item = false;
            return had;
        };
        // The form reads the level while the ship is built, before the hub starts.
        var ship = fight.StartFight<Player_Attack_1>();
        Assert.Equal(3, Player_Ingame.Level);
        Assert.False(item);
        Assert.Equal(3, Player_Ingame.Level);
        // Single throws unless exactly one level event was logged, so this also rules out a second
        // announcement during the start.
        Assert.Equal(3, fight.Events.Where(e => e.Id == EventID.OnPlayerUpdateLevel).Select(e => (int)e.Payload!).Single());
        Assert.NotNull(ship);
    }

    [Fact]
    public void A_later_boss_wave_keeps_the_level_and_the_health_share()
    {
        fight.StartFight<Player_Attack_1>();
        Player_Ingame.Level = 6;
        // Starts the second ship at half health. The share is compared below, not the amount, so
        // the test holds even if the start health is worked out anew.
        Player_Health.CurrentHealth = Player_Health.StartHealth / 2;
        GameMode.playMode = PlayMode.FightBoss;
        GameMode.waveIndex = 1;
        fight.StartFight<Player_Attack_1>();
        Assert.Equal(6, Player_Ingame.Level);
        Assert.Equal(0.5f, Player_Health.CurrentHealth / Player_Health.StartHealth, 4);
    }

    /// <summary>
    /// The base is 5.5 s and the points pick an entry of the percentage rows in ShipFight, counting
    /// from one. Two points in stat 3 give 9 %, so 5.5 * 1.09 = 5.995; nine points fall back to the
    /// fifth entry, 12 %, giving 6.16. Stat 0 has a single entry of 5 %, so one point and seven
    /// both give 5.775.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5.5f)]
    [InlineData(2, 0, 5.995f)]
    [InlineData(9, 0, 6.16f)]
    [InlineData(0, 1, 5.775f)]
    [InlineData(0, 7, 5.775f)]
    public void One_super_power_lasts_by_the_item_points_clamped_to_their_row(int stat3, int stat0, float seconds)
    {
        fight.ItemPoints[(2, 3)] = stat3;
        fight.ItemPoints[(2, 0)] = stat0;
        var ship = fight.BuildShip<Player_Attack_1>();
        Assert.Equal(seconds, ship.Ingame.timeSuperPowerUp, 3);
    }

    [Fact]
    public void A_second_super_power_extends_the_period_and_the_lock_silences_the_guns()
    {
        var ship = fight.StartFight<Player_Attack_1>();
        // With no item points each use is worth 5.5 s, and the second adds to the first instead of
        // restarting it: 11 s in total.
        fight.Run.Act(() => ship.Set.SuperPowerUp());
        fight.Run.Act(() => ship.Set.SuperPowerUp());
        Assert.Equal(11, ship.Ingame.timeSuperPower, 3);
        Assert.Equal(2, fight.Count(EventID.OnSupperUpStart));
        fight.Run.Act(ship.Set.ResetSuperUp);
        Assert.False(ship.Ingame.IsPowerUp);

        Assert.True(ship.Ingame.IsAttacking);
        // The lock masks the guns without clearing the stored isAttacking flag, so firing can
        // resume when the lock goes. The two names differ only in the case of their first letter.
        ship.Ingame.IsLockAll = true;
        Assert.False(ship.Ingame.IsAttacking);
        Assert.True(ship.Ingame.isAttacking);
    }

    // The fight's EMP orb is a template of its own: it drifts onto the ship's body and locks the guns.
    [Fact]
    public void The_emp_orb_drifts_onto_the_ship_and_locks_its_guns()
    {
        GameContent.Use();
        // Done before the ship starts, so that the orb taken from the pool below is the loaded
        // template and not the fixture's motionless recorder for 90038.
        PoolingManager.UseTemplates(Resources.Load(90038)!);
        var ship = fight.StartFight<Player_Attack_1>();
        Node orb = null!;
        fight.Run.Act(() =>
        {
            // BuildShip gives the root no layer or collider, so the test supplies what the orb
            // needs to touch. rootTransform leads from the collider back to the ship.
            ship.Root.Layer = FightLayers.Player;
            ship.Root.AddComponent<CircleCollider>().Radius = 0.22f;
            ship.Root.AddComponent<Obj_Collider>().rootTransform = ship.Root;
            // Starts about two units away, well outside the 0.22 radius, so the lock can come only
            // after the orb has moved.
            orb = PoolingManager.GetObject(90038, ship.Root.Position + new Vector3(0.5f, 2, 0))!;
            orb.SetActive(true);
        }).Seconds(1.5f);
        Assert.Equal(1, fight.Count(EventID.EMPAttack));
        Assert.True(ship.Ingame.IsLockAll);
        Assert.False(ship.Ingame.IsAttacking);
        Assert.False(orb.ActiveSelf);
    }

    [Fact]
    public void A_second_emp_prolongs_the_lock_to_three_seconds_after_it()
    {
        var ship = fight.StartFight<Player_Attack_1>();
        // The second EMP comes at 2 s, so the lock should end at 5 s and not at 3 s. The checks
        // fall at about 4.9 s and 5.1 s. One LockSkills and one UnlockSkills show that the two
        // EMPs make a single unbroken lock.
        fight.Run.Act(() => EventDispatcher.Instance.PostEvent(EventID.EMPAttack)).Seconds(2);
        fight.Run.Act(() => EventDispatcher.Instance.PostEvent(EventID.EMPAttack)).Seconds(2.9f);
        Assert.True(ship.Ingame.IsLockAll);
        Assert.Equal(1, fight.Count(EventID.LockSkills));
        fight.Run.Seconds(0.2f);
        Assert.False(ship.Ingame.IsLockAll);
        Assert.True(ship.Ingame.IsAttacking);
        Assert.Equal(1, fight.Count(EventID.UnlockSkills));
    }

    // The special weapon lasts 4 s and an EMP 3 s; whichever ends last gives the guns back, and not before.
    [Theory]
    [InlineData(3.0f, 6.0f)]
    [InlineData(2.5f, 5.5f)]
    [InlineData(0.5f, 4.0f)]
    public void The_guns_come_back_only_once_the_special_weapon_and_the_emp_are_both_over(float empAt, float bothOver)
    {
        var ship = fight.StartFight<Player_Attack_1>();
        fight.Run.Act(ship.Sub.UsePlayerSkill).Seconds(empAt);
        // Stops 0.1 s before the later end. With an EMP at 0.5 s this is 3.9 s: the EMP ran out at
        // 3.5 s, yet the weapon must still hold the guns until 4 s.
        fight.Run.Act(() => EventDispatcher.Instance.PostEvent(EventID.EMPAttack)).Seconds(bothOver - empAt - 0.1f);
        Assert.False(ship.Ingame.IsAttacking);
        fight.Run.Seconds(0.2f);
        Assert.True(ship.Ingame.IsAttacking);
        Assert.False(ship.Ingame.IsLockAll);
        Assert.False(ship.Ingame.skillActived);
    }

    [Fact]
    public void Skills_do_nothing_during_the_emp_lock()
    {
        var ship = fight.StartFight<Player_Attack_1>();
        // Far below the start health, so a heal as well as a loss would show in the comparison
        // below.
        Player_Health.CurrentHealth = 100;
        Player_Saved_Datas.SetTechStatLevel(3, 10);
        fight.Run.Act(() => EventDispatcher.Instance.PostEvent(EventID.EMPAttack));
        fight.Run.Act(ship.Sub.UsePlayerSkill);
        Assert.Equal(100, Player_Health.CurrentHealth);
        Assert.False(ship.Hub.isActiveShieldBySkill);
        Assert.False(ship.Ability.playerAbilityObject!.ActiveSelf);
    }

    [Fact]
    public void The_special_weapon_holds_shield_and_silence_exactly_its_duration()
    {
        var ship = fight.StartFight<Player_Attack_1>();
        fight.Run.Act(ship.Sub.UsePlayerSkill);
        Assert.True(ship.Health.Invincible);
        Assert.True(ship.Ability.playerAbilityObject!.ActiveSelf);
        Assert.False(ship.Ingame.IsAttacking);
        // The checks at 3.95 s and 4.05 s pin the end of the skill to its 4 s, and everything it
        // holds must be released by the second one.
        fight.Run.Seconds(3.95f);
        Assert.True(ship.Ingame.skillActived);
        fight.Run.Seconds(0.1f);
        Assert.False(ship.Ingame.skillActived);
        Assert.False(ship.Health.Invincible);
        Assert.True(ship.Ingame.IsAttacking);
        Assert.False(ship.Ability.playerAbilityObject.ActiveSelf);
    }

    [Fact]
    public void A_skill_cut_off_by_another_still_lowers_its_beam_and_gives_the_guns_back()
    {
        Drone_Saved_Datas.SetDroneUsed(0, 20001);
        var ship = fight.StartFight<Player_Attack_1>();
        fight.Run.Act(ship.Sub.UsePlayerSkill).Seconds(1);
        fight.Run.Act(() => ship.Sub.UseDroneSkill(0));
        // The beam goes down at once, while skillActived stays true because the drone's skill now
        // holds it. The wait that follows outlasts both skills, and the shot count proves that the
        // drone's skill really ran.
        Assert.False(ship.Ability.playerAbilityObject!.ActiveSelf);
        Assert.True(ship.Ingame.skillActived);
        fight.Run.Seconds(5.1f);
        Assert.False(ship.Ingame.skillActived);
        Assert.True(ship.Ingame.IsAttacking);
        Assert.False(ship.Health.Invincible);
        Assert.True(fight.ShotsOf(80234) > 200);
    }

    [Fact]
    public void Drone_20007_lowers_its_skill_shield_after_its_skill_time()
    {
        Drone_Saved_Datas.SetDroneUsed(0, 20007);
        var ship = fight.StartFight<Player_Attack_1>();
        fight.Run.Act(() => ship.Sub.UseDroneSkill(0));
        Assert.Equal(1, fight.ShotsOf(86017));
        // The recorder keeps the callbacks but never calls them, so the test plays the hit and the
        // end of the shot by hand. After both, two 91021 zones are active.
        var shot = fight.Shots.Single(s => s.GetID() == 86017);
        var (enemy, _) = ShipFight.Enemy();
        fight.Run.Act(() => shot.onCollision!(enemy, new Vector3(1, 2, 0)));
        fight.Run.Act(() => shot.onDestroy!(shot.Node, new Vector3(1, 3, 0)));
        Assert.Equal(2, fight.Spawned(91021));
        Assert.True(ship.Health.Invincible);
        fight.Run.Seconds(Drone_Get_Datas.GetDroneSkillAttackDuration(20007) + 0.05f);
        Assert.False(ship.Health.Invincible);
    }

    /// <summary>
    /// Columns are stage, coins counted so far, and the expected small and big values. A higher
    /// stage raises the value and a larger total lowers it: at stage 0 a small coin falls from 7 to
    /// 3 once 2600 are counted.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 7, 21)]
    [InlineData(15, 0, 11, 27)]
    [InlineData(25, 0, 12, 27)]
    [InlineData(0, 2600, 3, 10)]
    [InlineData(0, 3400, 2, 5)]
    [InlineData(0, 4300, 1, 3)]
    [InlineData(40, 6501, 1, 2)]
    public void Coins_are_worth_less_as_the_fights_total_grows(int stage, int counted, int small, int big)
    {
        Assert.Equal(small, Player_Controller.CoinValue(false, stage, counted));
        Assert.Equal(big, Player_Controller.CoinValue(true, stage, counted));
    }

    private static Node Item(int id)
    {
        // The pool templates carry no tag, so it is set here before the item is handed to
        // OnContact.
        var item = PoolingManager.GetObject(id, new Vector3(0, 1, 0))!;
        item.Tag = "Item";
        return item;
    }

    [Fact]
    public void Pickups_act_and_show_their_text_and_a_ship_change_shows_none()
    {
        var ship = fight.StartFight<Player_Attack_1>();
        var physics = ship.Root.GetComponent<Player_Physics>()!;

        fight.Run.Act(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                physics.OnContact(Item(70001));
                physics.OnContact(Item(70004));
            }
            physics.OnContact(Item(72005));
        });
        // Ten 70001 coins at 7 each, the small value for stage 0 and a low total. Of the 21
        // pick-ups, ten leave an active 90016 clone.
        Assert.Equal(70, GP_Datas.coinCount);
        Assert.Equal(10, fight.Count(EventID.AddCoin));
        Assert.Equal(10, fight.Count(EventID.OnGetItemLvUp));
        Assert.Equal(10005, fight.Events.Single(e => e.Id == EventID.OnChangePlayer).Payload);
        Assert.Equal(10, fight.Spawned(90016));
    }

    // A second missile pick-up while the first salvo is still leaving fires a salvo of its own.
    [Fact]
    public void Each_missile_pick_up_fires_its_own_eight_rockets()
    {
        var ship = fight.StartFight<Player_Attack_1>();
        var physics = ship.Root.GetComponent<Player_Physics>()!;
        // StartFight has already begun the ship's attack, so its shots are dropped before the
        // salvos are counted.
        fight.Shots.Clear();
        fight.Run.Act(() => physics.OnContact(Item(70013))).Frames(2);
        fight.Run.Act(() => physics.OnContact(Item(70013))).Seconds(0.5f);
        Assert.Equal(16, fight.ShotsOf(80006));
    }

    [Fact]
    public void Touching_enemies_hurts_by_kind_and_shields_keep_enemies_off_but_not_items()
    {
        var ship = fight.StartFight<Player_Attack_1>();
        var physics = ship.Root.GetComponent<Player_Physics>()!;
        var (plain, plainBody) = ShipFight.Enemy(30040, 600);
        var (lethal, lethalBody) = ShipFight.Enemy(30041, 600);
        var before = Player_Health.CurrentHealth;
        fight.Run.Act(() => physics.OnContact(plain));
        Assert.True(plainBody.destroyed);
        Assert.Equal(before - 100, Player_Health.CurrentHealth);
        fight.Run.Act(() => physics.OnContact(lethal));
        Assert.False(lethalBody.destroyed);
        Assert.False(ship.Health.isAlive);

        // Waits out the three seconds of invincibility after the revival, so that the droid shield
        // alone has to keep the next enemy off. The 70002 item still counts and pays 21, the big
        // coin value.
        fight.Run.Act(() => EventDispatcher.Instance.PostEvent(EventID.OnReborn, ship.Form)).Seconds(3.1f);
        fight.Run.Act(() => ship.Ability.ActiveShieldDroid101(5));
        var (again, againBody) = ShipFight.Enemy(30040, 600);
        fight.Run.Act(() =>
        {
            physics.OnContact(again);
            physics.OnContact(Item(70002));
        });
        Assert.False(againBody.destroyed);
        Assert.Equal(21, GP_Datas.coinCount);
    }
}
