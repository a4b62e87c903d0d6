/*
 * Plays out the ship's helpers in a simulated fight: the two-finger rocket charge, the talents,
 * the escort and the supply crate. Each test builds its objects inside Act, lets simulated time
 * pass with Seconds or Frames, and then reads component state or the shots, spawns and events that
 * ShipFight has counted. Talents are chosen through the static hook FightLinks.TalentIndex, which
 * must be set before the fight starts and is put back in Dispose. Crate and escort are assembled
 * from bare nodes, so what a test needs of them stands in the test itself.
 */
using Velkar.Player;

namespace Zentharo.Game.Tests.Ship;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. These need that, since they write static
/// state such as GP_Datas, PLAY_DATAS and FightLinks.
/// </summary>
[Collection(ShipCollection.Name)]
public sealed class CompanionTests : IDisposable
{
    private readonly ShipFight fight = new(80005, 94001, 94003, 94005, 94006, 91005, 90040, 90041, 80012);
    /// <summary>
    /// Taken before a test can replace the hook, so that Dispose can restore it; otherwise a talent
    /// chosen here would carry over into later tests.
    /// </summary>
    private readonly Func<int> talentIndex = FightLinks.TalentIndex;

    public void Dispose()
    {
        FightLinks.TalentIndex = talentIndex;
        fight.Dispose();
    }

    /// <summary>
    /// Sets how many of two fingers touch the screen: 2 presses both, 0 lifts both, and 1 would
    /// press the first and lift the second. The pointer ids stay the same between calls, so a lift
    /// matches its earlier press.
    /// </summary>
    private void Fingers(int count)
    {
        for (var id = 1; id <= 2; id++)
        {
            if (id <= count)
            {
                fight.Run.Input.PointerDown(id, new Vector2(100 * id, 600));
            }
            else
            {
                fight.Run.Input.PointerUp(id, new Vector2(100 * id, 600));
            }
        }
    }

    /// <summary>
    /// Adds the touch charge to a ship whose fight has already started, with five barrels of ten
    /// child nodes each. Component and barrels are joined within one Act, so the fight does not
    /// step on with parentRocketBarrels unset.
    /// </summary>
    private Player_TouchAbility Charge(ShipParts ship)
    {
        Player_Saved_Datas.SetTechStatPoints(5, 10);
        Player_TouchAbility charge = null!;
        fight.Run.Act(() =>
        {
            charge = ship.Root.GetComponentInChildren<Player_Ingame>()!.Node.AddComponent<Player_TouchAbility>();
            var barrels = new Node("Barrels");
            barrels.SetParent(ship.Root, false);
            for (var b = 0; b < 5; b++)
            {
                var barrel = new Node("B" + b);
                barrel.SetParent(barrels, false);
                for (var p = 0; p < 10; p++)
                {
                    new Node("L" + p).SetParent(barrel, false);
                }
            }
            charge.parentRocketBarrels = barrels;
        });
        return charge;
    }

    /// <summary>
    /// Holding for 0.4 s grows no barrel, 1.5 s grows two, and 5.5 s reaches all five that Charge
    /// built. Every grown barrel fires maxRocket rockets. The guns are silent while the fingers are
    /// down and still silent 0.9 s after they lift.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(5.5f, 5)]
    public void A_charge_fires_a_salvo_from_the_barrels_it_grew_and_the_guns_return_a_second_after(float held, int barrels)
    {
        var ship = fight.StartFight<Player_Attack_1>();
        var charge = Charge(ship);
        fight.Run.Act(() => Fingers(2)).Seconds(held);
        Assert.False(ship.Ingame.IsAttacking);
        fight.Run.Act(() => Fingers(0)).Seconds(0.9f);
        Assert.False(ship.Ingame.IsAttacking);
        // The check falls 1.1 s after release, plus 0.02 s for each rocket, so a larger salvo has
        // time to leave completely before it is counted.
        fight.Run.Seconds(0.2f + barrels * charge.maxRocket * 0.02f);
        Assert.Equal(barrels * charge.maxRocket, fight.ShotsOf(80005));
        Assert.True(ship.Ingame.IsAttacking);
    }

    [Fact]
    public void A_tap_after_a_full_charge_fires_nothing_again()
    {
        var ship = fight.StartFight<Player_Attack_1>();
        Charge(ship);
        fight.Run.Act(() => Fingers(2)).Seconds(2);
        fight.Run.Act(() => Fingers(0)).Seconds(2);
        var salvo = fight.ShotsOf(80005);
        // Without a first salvo the comparison below would hold for a charge that never fires at
        // all.
        Assert.True(salvo > 0);
        // The second touch lasts a single frame. If the earlier charge were not cleared on
        // release, this tap would fire it again and raise the count.
        fight.Run.Act(() => Fingers(2)).Frames(1).Act(() => Fingers(0)).Seconds(1);
        Assert.Equal(salvo, fight.ShotsOf(80005));
    }

    /// <summary>A fight with a talent chosen, on a save that has reached stage 5.</summary>
    private (ShipParts Ship, Player_Talent Talent) Talents(int index)
    {
        // Stage and talent are set before StartFight, so they are already in place when the ship's
        // Player_Talent starts.
        PLAY_DATAS.STAGE_TARGET = 5;
        FightLinks.TalentIndex = () => index;
        var ship = fight.StartFight<Player_Attack_1>();
        return (ship, ship.Root.GetComponent<Player_Talent>()!);
    }

    /// <summary>
    /// With 250 coins the points stop at four and 50 remains in points. Two activations without
    /// time between them count as one: pointCount goes from 4 to 3 and one object is spawned. After
    /// 0.25 s the next activation is accepted and leaves 2.
    /// </summary>
    [Fact]
    public void Coins_buy_talent_points_up_to_four_and_each_talent_drops_its_object()
    {
        var (_, talent) = Talents(0);
        GP_Datas.coinCount = 250;
        fight.Run.Act(() => EventDispatcher.Instance.PostEvent(EventID.AddCoin));
        Assert.Equal(4, talent.pointCount);
        Assert.Equal(50, talent.points);
        fight.Run.Act(talent.OnActiveTalentByUI);
        fight.Run.Act(talent.OnActiveTalentByUI);
        Assert.Equal(3, talent.pointCount);
        Assert.Equal(1, fight.Spawned(94001));
        fight.Run.Seconds(0.25f).Act(talent.OnActiveTalentByUI);
        Assert.Equal(2, talent.pointCount);
    }

    [Fact]
    public void Every_touch_burst_is_told_so_a_lesson_opened_after_the_first_still_ends()
    {
        var (_, talent) = Talents(0);
        var told = 0;
        // The delegate is kept in a variable because the listener has to be removed with the same
        // instance it was registered with.
        Action<object?> count = _ => told += 1;
        EventDispatcher.Instance.RegisterListener(EventID.OnTouchBurst, count);
        fight.Run.Act(talent.OnActiveTalentByUI).Seconds(0.25f).Act(talent.OnActiveTalentByUI);
        EventDispatcher.Instance.RemoveListener(EventID.OnTouchBurst, count);
        Assert.Equal(2, told);
    }

    [Fact]
    public void The_rocket_talent_fires_its_salvo_and_invisibility_hides_the_ship()
    {
        var (ship, talent) = Talents(1);
        fight.Run.Act(talent.OnActiveTalentByUI).Seconds(0.5f);
        Assert.Equal(Player_Get_Datas.GetMaxCountRockets(), fight.ShotsOf(80005));

        // Template 94004 is not among the ids given to the fight at construction, so it has to be
        // registered before the talent can spawn it.
        PoolingManager.UseTemplates(ShipFight.Template<Talent_Invisible>(94004));
        FightLinks.TalentIndex = () => 3;
        // The fight already runs with talent 1, so the live component is switched along with the
        // hook.
        talent.talentIndex = 3;
        CircleCollider body = null!;
        fight.Run.Act(() => body = ship.Root.AddComponent<CircleCollider>());
        fight.Run.Seconds(0.25f).Act(talent.OnActiveTalentByUI).Seconds(0.3f);
        Assert.True(ship.Health.invisible);
        // Inside the veil enemy fire passes the ship: its own hit boxes are off.
        Assert.False(body.Enabled);
        var before = Player_Health.CurrentHealth;
        // Damage passed straight to the ship bypasses its colliders, which shows that invisibility
        // blocks damage by itself and not only through the disabled hit box.
        fight.Run.Act(() => ship.Sub.TakeDamage(new Damager(100, null), false));
        Assert.Equal(before, Player_Health.CurrentHealth);
        // Moving the ship far up takes it out of the veil, which must end invisibility and turn
        // the hit box on again.
        fight.Run.Act(() => ship.Root.Position = new Vector3(0, 20, 3)).Seconds(0.3f);
        Assert.False(ship.Health.invisible);
        Assert.True(body.Enabled);
    }

    /// <summary>
    /// The escort starts with 2000 health. The ramming enemy is destroyed and costs it 100, leaving
    /// 1900; the hit of 5000 exceeds that and must post the failure event exactly once.
    /// </summary>
    [Fact]
    public void Losing_the_escort_fails_the_challenge_and_a_ramming_enemy_dies()
    {
        Node escort = null!;
        fight.Run.Act(() =>
        {
            escort = new Node("escort");
            escort.AddComponent<ObjectPool>().id = 90039;
            escort.AddComponent<Ship_Physics>();
            var ship = escort.AddComponent<ShipProtect>();
            ship.physicsScript = escort.GetComponent<Ship_Physics>();
            escort.AddComponent<Sub_ShipProtect>();
        });
        var protect = escort.GetComponent<ShipProtect>()!;
        Assert.Equal(2000, protect.hpMax);
        var (rammer, body) = ShipFight.Enemy(30001, 600);
        // The contact handler is called directly, with the escort's own one-hit list and damage
        // callback, so the test does not depend on two bodies actually meeting.
        fight.Run.Act(() => Ship_Physics.OnContact(rammer, escort.GetComponent<Ship_Physics>()!.listStaticOneHitEnemies, protect.TakeDamage));
        Assert.True(body.destroyed);
        Assert.Equal(1900, protect.hpCrt);
        fight.Run.Act(() => escort.GetComponent<Sub_ShipProtect>()!.TakeDamage(new Damager(5000, null), false));
        Assert.Equal(1, fight.Count(EventID.ChallangeFailedEvent));
    }

    [Fact]
    public void A_crate_fills_while_the_ship_stays_near_and_keeps_its_progress_through_a_short_absence()
    {
        var ship = fight.StartFight<Player_Attack_1>();
        Supply_Controller crate = null!;
        fight.Run.Act(() =>
        {
            var node = new Node("crate") { LocalPosition = new Vector3(0, -3, 3) };
            crate = node.AddComponent<Supply_Controller>();
        });
        fight.Run.Seconds(1.2f);
        var filled = crate.supplyTime;
        Assert.InRange(filled, 0.5f, 1.2f);
        // The ship leaves for 0.3 s and comes back. Progress may have grown by then but must not
        // have dropped below the value noted before.
        fight.Run.Act(() => ship.Root.Position = new Vector3(0, 5, 3)).Seconds(0.3f);
        fight.Run.Act(() => ship.Root.Position = Vector3.Zero).Seconds(0.1f);
        Assert.True(crate.supplyTime >= filled);
        fight.Run.Seconds(3);
        Assert.True(crate.isSuccess);
        Assert.Equal(1, fight.Count(EventID.GetSupply));
    }

    /// <summary>
    /// The ship waits 14 units from the crate, too far to fill it. One second before timeLeave
    /// nothing has happened; one second after it, a single OnPoolEnemy has been posted and no
    /// GetSupply.
    /// </summary>
    [Fact]
    public void A_crate_nobody_comes_to_is_lost_without_a_supply_and_leaves_the_enemies()
    {
        var ship = fight.StartFight<Player_Attack_1>();
        Supply_Controller crate = null!;
        fight.Run.Act(() =>
        {
            ship.Root.Position = new Vector3(0, -8, 3);
            var node = new Node("crate") { LocalPosition = new Vector3(0, 6, 3) };
            crate = node.AddComponent<Supply_Controller>();
        });
        fight.Run.Seconds(crate.timeLeave - 1);
        Assert.Equal(0, fight.Count(EventID.OnPoolEnemy));
        fight.Run.Seconds(2);
        Assert.False(crate.isSuccess);
        Assert.Equal(1, fight.Count(EventID.OnPoolEnemy));
        Assert.Equal(0, fight.Count(EventID.GetSupply));
    }
}
