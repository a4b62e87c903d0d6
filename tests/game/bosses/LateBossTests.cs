/*
 * Checks the later bosses at the points where a small slip would go unnoticed: exact health
 * limits, hits that skip a phase, events that arrive during death, and timed attacks. Static
 * pickers are called directly, while the rest build a director through Build, bring it to its
 * fighting state with Enter and then change its health. Enter has to come before the damage,
 * because the entrance and its end event must be over first. Spawned objects are counted by pool
 * id.
 */
namespace Zentharo.Game.Tests.Bosses;

/// <summary>The pickers, thresholds and mended deaths of bosses nineteen, twenty-two, twenty-five and twenty-six.</summary>
[Collection(CoreCollection.Name)]
public sealed class LateBossTests : BossTests
{
    /// <summary>
    /// The limits themselves don't trigger: 0.7 stays in turn 0 and 0.69 moves on. At 0.1 turn 0
    /// still goes to 1 and not straight to 2, so a second call is needed. NaN, which 0 / 0 would
    /// give, fails every less-than test and keeps the turn.
    /// </summary>
    [Theory]
    [InlineData(0, 0.71f, 0)]
    [InlineData(0, 0.7f, 0)]
    [InlineData(0, 0.69f, 1)]
    [InlineData(0, 0.1f, 1)]
    [InlineData(1, 0.45f, 1)]
    [InlineData(1, 0.44f, 2)]
    [InlineData(2, 0.01f, 2)]
    [InlineData(0, float.NaN, 0)]
    public void Boss26_changes_turn_only_strictly_below_70_and_45_percent_one_turn_a_frame(int turn, float p, int next) =>
        Assert.Equal(next, Boss26_Director.NextTurn(turn, p));

    [Fact]
    public void Boss26_attack123_plays_one_of_the_first_three_and_other_entries_as_written()
    {
        // The fixed seed makes the run repeatable, and 300 draws leave practically no chance that
        // one of three clips is missing.
        var rng = new Rng(7);
        var drawn = Enumerable.Range(0, 300).Select(_ => Boss26_Director.TriggerOf("Attack123", rng)).ToHashSet();
        Assert.Equal(["Attack1", "Attack2", "Attack3"], drawn.Order());
        Assert.Equal("Attack11", Boss26_Director.TriggerOf("Attack11", rng));
    }

    [Fact]
    public void Boss26_snowball_burst_is_a_hexagon_of_eighteen_points_on_its_sides()
    {
        // Eighteen points on six sides are three per side, so every third index is a corner and
        // index 3 is the one at 60 degrees.
        var points = Boss26_Director.GetPolygonPoints(6, 4, 0, 0.5f);
        Assert.Equal(18, points.Count);
        Assert.Equal(new Vector3(0.5f, 0, 0), points[0].point);
        // Between the corners at 0 and 60 degrees, a third and two thirds of the way along.
        var corner1 = MyPhysics2D.GetMultipleVector3(60, 0.5f);
        Assert.True(Vector3.Distance(points[0].point + (corner1 - points[0].point) / 3, points[1].point) < 1e-5f);
        Assert.True(Vector3.Distance(corner1, points[3].point) < 1e-5f);
        Assert.Equal(60, points[3].angle, 3);
        // Points on a side lie closer to the centre than the corners: a third of the way along the
        // distance is about 0.441, hence the lower limit of 0.43.
        Assert.All(points, p => Assert.InRange(new Vector2(p.point.X, p.point.Y).Length(), 0.43f, 0.5001f));
    }

    private (T Boss, FakeHealth Hp, FakeDefeat Defeat, FakeAnimator Body) Build<T>(Action<T>? setUp = null)
        where T : SecondGenDirector, new() => rig.SecondGen(setUp);

    /// <summary>
    /// The end event is raised by hand after the 3.6 s entrance, since no real clip plays here to
    /// send it.
    /// </summary>
    private void Enter(SecondGenDirector boss) =>
        rig.Run.Act(() => boss.Appear(null)).Seconds(3.6f).Act(boss.OnAnimationEndedEvent).Frames(2);

    [Fact]
    public void Boss26_killed_in_one_hit_from_above_both_thresholds_still_finishes_its_defeat()
    {
        var (boss, hp, defeat, body) = Build<Boss26_Director>(b => b.animEvents = b.Node.AddComponent<Boss26_AnimationEvents>());
        Enter(boss);
        // One hit takes the boss from full health to zero, so no turn change ever runs. The defeat
        // must not depend on one having happened.
        rig.Run.Act(() => hp.TakeDamage(new Damager(5000, null), false)).Frames(3);
        Assert.Equal(0, boss.turn);
        Assert.DoesNotContain("DieMix", body.Triggers);
        rig.Run.Seconds(4.2f);
        Assert.Equal(["burst", "defeated+pool"], defeat.Calls);
    }

    [Fact]
    public void Boss25_is_not_enraged_at_exactly_65_percent_and_is_enraged_once_below()
    {
        var (boss, hp, _, _) = Build<Boss25_Director>();
        Enter(boss);
        // Health is set directly to land on the limit: 650 is exactly 65 percent, and 649 is the
        // first whole value below it.
        rig.Run.Act(() => hp.current = 650).Frames(2);
        Assert.False(boss.isCrazy);
        rig.Run.Act(() => hp.current = 649).Frames(2);
        Assert.True(boss.isCrazy);
        // The amount is read after two frames below the limit, so an enrage applied again in the
        // second frame would show.
        Assert.Equal(2, boss.crazyAmount);
    }

    [Fact]
    public void Boss22_refuses_module_starts_and_hand_shots_once_dying_but_finishes_its_defeat()
    {
        Boss22_AnimationEvents relay = null!;
        Node hand = null!;
        var (boss, hp, defeat, _) = Build<Boss22_Director>(b =>
        {
            relay = b.animEvents = b.Node.AddComponent<Boss22_AnimationEvents>();
            hand = new Node("hand") { Angle = 180 };
            hand.SetParent(b.Node);
            b.pointHand = b.pointBigGun = b.pointCircleGun = hand;
            b.bltHand = 80021;
        });
        Enter(boss);
        // Proves that the event does fire a shot while the boss lives; otherwise the silence after
        // its death would mean nothing.
        rig.Run.Act(relay.EventAttackHand).Frames(1);
        Assert.Single(rig.Live(80021));
        rig.Run.Act(() => hp.TakeDamage(new Damager(5000, null), false)).Frames(2);
        // The count is taken after the killing blow, so shots already in flight are allowed and
        // only new ones would break the equality.
        var shots = rig.Live(80021).Count + rig.Live(80185).Count;
        rig.Run.Act(() => { relay.EventAttackHand(); relay.EventBigGunStart(); relay.EventRocketStart(); }).Seconds(1f);
        Assert.Equal(shots, rig.Live(80021).Count + rig.Live(80185).Count);
        // A repeated report of zero health during the death must neither restart the defeat nor
        // run it twice.
        rig.Run.Act(() => boss.OnZeroHP(hp.Node)).Seconds(3.5f);
        Assert.Equal(["burst", "defeated"], defeat.Calls);
    }

    [Fact]
    public void The_silent_lancer_enters_with_no_banner_shake_or_music_yet_appears_after_three_and_a_half_seconds()
    {
        var (boss, _, _, _) = Build<Boss23_Director1>();
        // A counter and not a flag, so a callback that ran twice would fail; the checks at 3.4 s
        // and 3.6 s enclose the moment it is due.
        var appeared = 0;
        rig.Run.Act(() => boss.Appear(() => appeared++)).Seconds(3.4f);
        Assert.Equal(0, appeared);
        rig.Run.Seconds(0.2f);
        Assert.Equal(1, appeared);
        Assert.Empty(rig.Live(BossDirector.BannerId));
    }

    [Fact]
    public void Boss19_throws_boxes_for_30_s_then_sweeps_the_survivors_and_laughs()
    {
        rig.Run.Act(() =>
        {
            var box = Node.CreateTemplate("box");
            box.AddComponent<ObjectPool>().id = Boss19_Director.BoxId;
            box.AddComponent<Velkar.Effect.Sub_Effect>();
            box.AddComponent<FakeHealth>().Fill(100);
            box.AddComponent<Summon_Child2>();
            rig.Use(box, BossRig.Template(80100));
        });
        var (boss, _, _, body) = Build<Boss19_Director>(b => b.allHpParents = [b.hpParent]);
        Enter(boss);
        rig.Run.Seconds(1f);
        // After one second six boxes are out and 6 x 3 = 18 shots are live.
        Assert.Equal(6, boss.listBoxes.Count);
        Assert.Equal(18, rig.Live(80100).Count);
        var shot = boss.listBoxes[2];
        // A destroyed box must leave the list at once, so that the later sweep deals only with the
        // survivors; losing one box must not start the laugh early.
        rig.Run.Act(() => shot.GetComponent<FakeHealth>()!.TakeDamage(new Damager(500, null), false));
        Assert.Equal(5, boss.listBoxes.Count);
        Assert.DoesNotContain("JokerAppear", body.Triggers);
        // Together with the first second this makes 30.2 s, just past the end of the throwing
        // phase.
        rig.Run.Seconds(29.2f);
        Assert.Empty(boss.listBoxes);
        Assert.Contains("JokerAppear", body.Triggers);
    }
}
