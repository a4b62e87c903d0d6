/*
 * Checks how Boss21_Director throws its ball, brings it home and dies, and how Enemy_LookAtPlayer
 * turns an offset into an angle. The constructor builds a fresh boss at (0, 5, 0) with the ball as
 * its child, and ToThrow raises clip-end events until the throw begins. From there the tests
 * advance time and compare the ball's position, the ring bullets (80185) and the recorded
 * triggers.
 */
namespace Zentharo.Game.Tests.Bosses;

[Collection(CoreCollection.Name)]
public sealed class Boss21Tests : BossTests
{
    private Boss21_Director boss = null!;
    private FakeHealth hp = null!;
    private FakeAnimator body = null!;
    private FakeDefeat defeat = null!;
    private Boss21_AnimationEvents relay = null!;
    private Node ball = null!;

    public Boss21Tests() => Build();

    private void Build()
    {
        (boss, hp, defeat, body) = rig.SecondGen<Boss21_Director>(b =>
        {
            ball = new Node("ball");
            // Not keeping the world placement leaves the ball at local zero, on the boss; that is
            // the home position the tests compare with.
            ball.SetParent(b.Node, keepWorldPlacement: false);
            var socket = new Node("socket") { Angle = 180 };
            socket.SetParent(b.Node, keepWorldPlacement: false);
            relay = b.Node.AddComponent<Boss21_AnimationEvents>();
            b.animEvents = relay;
            b.pointCircleGun = socket;
            b.pointBigGun = socket;
            b.ball = ball;
        }, new Vector3(0, 5, 0));
    }

    /// <summary>Plays the entrance and the clips up to the end of "Attack2", where the throw begins.</summary>
    private void ToThrow()
    {
        rig.Run.Act(() => boss.Appear(null)).Seconds(3.6f).Act(relay.OnAnimationEndedEvent).Frames(2)
            .Act(relay.OnAnimationEndedEvent).Frames(2).Act(relay.OnAnimationEndedEvent).Frames(2);
    }

    [Fact]
    public void The_ball_bounces_with_a_ring_at_all_but_the_last_point_then_comes_home_before_show()
    {
        ToThrow();
        // At 1.2 seconds the ball is still out, so "Show" must wait; with no bounce points, the
        // next test expects it by this same moment.
        rig.Run.Seconds(1.2f);
        Assert.NotEqual(Vector3.Zero, ball.LocalPosition);
        Assert.DoesNotContain("Show", body.Triggers);
        rig.Run.Seconds(40f);
        Assert.Equal(Vector3.Zero, ball.LocalPosition);
        Assert.Equal("Show", body.Triggers[^1]);
        // Ten bounce points, nine rings of twenty.
        Assert.Equal(9 * 20, rig.Live(80185).Count);
    }

    [Fact]
    public void A_throw_with_no_bounce_point_lets_the_cycle_go_on()
    {
        // This is set after the build but before the throw, which is when the count matters.
        boss.maxReflexCount = 0;
        ToThrow();
        rig.Run.Seconds(1.2f);
        Assert.Equal("Show", body.Triggers[^1]);
        Assert.Equal(Vector3.Zero, ball.LocalPosition);
    }

    [Fact]
    public void A_death_during_the_throw_leaves_the_ball_and_a_repeat_does_not_stop_the_defeat()
    {
        ToThrow();
        rig.Run.Seconds(1.3f);
        rig.Run.Act(() => hp.TakeDamage(new Damager(2000, null), false)).Frames(2);
        // World position and ring count are taken just after the death as a baseline: the ball
        // must not move again, and rings may vanish but not increase.
        var where = ball.Position;
        var rings = rig.Live(80185).Count;
        // The repeated death report comes a second into the defeat; 4.5 seconds in total is enough
        // for both the burst and the end.
        rig.Run.Seconds(1f).Act(() => boss.OnZeroHP(hp.Node)).Seconds(3.5f);
        Assert.Equal(where, ball.Position);
        Assert.True(rig.Live(80185).Count <= rings);
        Assert.Equal(["burst", "defeated"], defeat.Calls);
        rig.Run.Act(relay.EventBigGunStart).Frames(3);
        Assert.Empty(rig.Live(80021));
    }

    /// <summary>
    /// Angles run counter-clockwise from the positive x axis, so a ship straight below gives -90.
    /// Bullet angles differ: there 0 points up.
    /// </summary>
    [Theory]
    [InlineData(0, -5, -90)]
    [InlineData(0, 5, 90)]
    [InlineData(5, 0, 0)]
    [InlineData(-5, 0, 180)]
    public void The_aim_points_from_the_ball_at_the_ship(float dx, float dy, float aim) =>
        Assert.Equal(aim, Enemy_LookAtPlayer.AimAngle(new Vector2(dx, dy)), 3);
}
