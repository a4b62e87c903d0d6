/*
 * Checks mini-boss ten's death before it has reached its path, and the moment at which mini-boss
 * two reports its arrival and starts a lesson. StraightPath gives the first of these a path to fly
 * to. Both tests call Appear and then step the clock to just before and just after the moment that
 * matters.
 */
using Orvex;

namespace Zentharo.Game.Tests.Bosses;

/// <summary>A straight path up the screen from (0, 4), long enough never to wrap in a test.</summary>
public static class StraightPath
{
    /// <summary>
    /// X is zero at all points, so progress along the path shows in Y alone.
    /// </summary>
    public static CurvePath On(Node node)
    {
        var path = node.AddComponent<CurvePath>();
        path.points = [new(0, 4, 0), new(0, 40, 0), new(0, 80, 0), new(0, 120, 0)];
        return path;
    }
}

[Collection(CoreCollection.Name)]
public sealed class MiniBossTests : BossTests
{
    [Fact]
    public void Mini_boss_ten_killed_on_its_way_to_the_path_shows_no_gun_and_is_defeated_once_after_the_delay()
    {
        MB10_Director boss = null!;
        FakeHealth hp = null!;
        FakeDefeat defeat = null!;
        Node gun = null!;
        var appeared = 0;
        rig.Run.Act(() =>
        {
            var root = new Node("mb10") { Position = new Vector3(0, 12, 6) };
            var anim = root.AddComponent<FakeAnimator>();
            var relay = root.AddComponent<MB10_Animations>();
            defeat = root.AddComponent<FakeDefeat>();
            hp = FakeHealth.Under(root, "hp", 100);
            gun = new Node("gun");
            gun.SetParent(root);
            gun.SetActive(false);
            boss = root.AddComponent<MB10_Director>();
            (boss.animatorParent, boss.animEvents, boss.parentHealth) = (anim, relay, hp.Node);
            boss.path = StraightPath.On(new Node("path"));
            boss.allGunAttacks = [gun];
            boss.Appear(() => appeared++);
        });
        rig.Run.Seconds(3.6f);
        Assert.Equal(1, appeared);
        // The health appears only after two clip ends, so both events are sent before it is
        // checked.
        rig.Run.Act(boss.animEvents!.OnAnimationEndedEvent).Act(boss.animEvents.OnAnimationEndedEvent).Frames(2);
        Assert.True(hp.Node.ActiveSelf);
        rig.Run.Seconds(1f);
        // The boss started at y = 12 and the path begins at y = 4, so this range proves it is
        // still on its way when it is killed.
        Assert.InRange(boss.Node.Position.Y, 8, 11);

        // The damage equals the full 100 health, so one hit kills.
        rig.Run.Act(() => hp.TakeDamage(new Damager(100, null), false)).Seconds(1f);
        var stopped = boss.Node.Position;
        Assert.False(gun.ActiveSelf);
        Assert.Empty(defeat.Calls);
        rig.Run.Seconds(1.2f);
        Assert.Equal(["defeated+pool", "burst"], defeat.Calls);
        Assert.Equal(stopped, boss.Node.Position);
        rig.Run.Seconds(3f);
        // Three more seconds must not add a second defeat or burst.
        Assert.Equal(["defeated+pool", "burst"], defeat.Calls);
        Assert.False(gun.ActiveSelf);
    }

    [Theory]
    [InlineData(14, 1)]
    [InlineData(13, 0)]
    public void Mini_boss_two_calls_the_game_speed_lesson_only_on_stage_fourteen(int stage, int calls)
    {
        var hooks = 0;
        var order = new List<string>();
        // The hook is static and shared with other tests, so it is kept here and put back before
        // the asserts, which could otherwise throw first.
        var lesson = MB2_Director.StartLesson;
        MB2_Director.StartLesson = () => { hooks++; order.Add("hook"); };
        rig.Stage = stage;
        rig.Run.Act(() => new Node("mb2").AddComponent<MB2_Director>().Appear(() => order.Add("appeared")));
        rig.Run.Seconds(1.4f);
        Assert.Empty(order);
        rig.Run.Seconds(0.2f);
        MB2_Director.StartLesson = lesson;
        Assert.Equal(calls, hooks);
        // The arrival callback has to run before the lesson hook; on stage thirteen it is the only
        // entry.
        Assert.Equal("appeared", order[0]);
    }
}
