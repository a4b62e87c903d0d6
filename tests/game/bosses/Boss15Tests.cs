/*
 * Drives a real Boss15_Director in a headless run and checks its entrance, attack cycle, drone
 * lesson, death and guns. The constructor has the rig build a fresh boss with 1000 hit points,
 * wiring muzzles and the event relay while the boss is still hidden. With no clips playing, the
 * tests raise the relay's animation events by hand, advance frames or seconds, then read back
 * triggers, live bullets and defeat calls. Tests that fire guns or deal damage call Enter first,
 * because the health object stays hidden and the hitbox off until the entrance clip's end event.
 */
namespace Zentharo.Game.Tests.Bosses;

[Collection(CoreCollection.Name)]
public sealed class Boss15Tests : BossTests
{
    private Boss15_Director boss = null!;
    private FakeHealth hp = null!;
    private FakeAnimator body = null!;
    private FakeAnimator bigGun = null!;
    private FakeDefeat defeat = null!;
    private Boss15_AnimationEvents relay = null!;
    private Node hitbox = null!;
    private int appeared;
    private int lessons;

    public Boss15Tests() => Build();

    private void Build()
    {
        (boss, hp, defeat, body) = rig.SecondGen<Boss15_Director>(b =>
        {
            Node Muzzle(string name, float angle)
            {
                var m = new Node(name) { Angle = angle };
                m.SetParent(b.Node);
                return m;
            }
            bigGun = Muzzle("bigGun", 180).AddComponent<FakeAnimator>();
            relay = b.Node.AddComponent<Boss15_AnimationEvents>();
            b.animEvents = relay;
            b.bigGunAnim = bigGun;
            b.pointBigGun = bigGun.Node;
            b.pointEyeGun = Muzzle("eye", 0);
            b.pointCircleGun = Muzzle("circle", 0);
            b.pointHandGuns = [Muzzle("handL", 170), Muzzle("handR", 190)];
        });
        // The rig fills allObjColliders itself before the set-up callback runs, so the hitbox can
        // be read from the finished boss.
        hitbox = boss.allObjColliders[0]!.Node;
        rig.Run.Act(() => EventDispatcher.Instance.RegisterListener(EventID.OnStartDroneTutorial, _ => lessons++));
    }

    private void Appear() => rig.Run.Act(() => boss.Appear(() => appeared++));

    /// <summary>Plays the entrance to the end of the "Appear" clip.</summary>
    private void Enter()
    {
        Appear();
        // The appear callback comes between 3.3 and 3.6 seconds, so the clip's end is raised after
        // it; two frames then let the director react and the animator record the next trigger.
        rig.Run.Seconds(3.6f).Act(relay.OnAnimationEndedEvent).Frames(2);
    }

    [Fact]
    public void Entrance_keeps_the_boss_unhittable_until_its_clip_ends_then_cycles_five_attacks()
    {
        Appear();
        rig.Run.Frames(2);
        Assert.False(BossRig.ColliderOn(hitbox));
        Assert.Single(rig.Live(BossDirector.BannerId));
        // The two checks around this wait bracket the callback: still 0 calls at about 3.3
        // seconds, exactly 1 at about 3.6.
        rig.Run.Seconds(3.3f);
        Assert.Equal(0, appeared);
        rig.Run.Seconds(0.3f);
        Assert.Equal(1, appeared);
        Assert.Equal(["Appear"], body.Triggers);
        Assert.False(hp.Node.ActiveSelf);

        rig.Run.Act(relay.OnAnimationEndedEvent).Frames(2);
        Assert.True(hp.Node.ActiveSelf);
        Assert.True(BossRig.ColliderOn(hitbox));
        // The event above already started Attack1, so six more give Attack2 to Attack5 and then
        // wrap to Attack1 and Attack2.
        for (var i = 0; i < 6; i++)
        {
            rig.Run.Act(relay.OnAnimationEndedEvent).Frames(2);
        }
        Assert.Equal(["Appear", "Attack1", "Attack2", "Attack3", "Attack4", "Attack5", "Attack1", "Attack2"], body.Triggers);
        Assert.Equal(1, appeared);
    }

    [Fact]
    public void The_drone_lesson_starts_once_strictly_below_80_percent_and_not_before_the_health_is_shown()
    {
        // Fill sets the numbers without calling the death callbacks, so this tests low health
        // before the entrance without killing the boss.
        rig.Run.Act(() => hp.Fill(0)).Frames(3);
        Assert.Equal(0, lessons);
        rig.Run.Act(() => hp.Fill(1000));
        Enter();
        // 1000 - 200 leaves 800, exactly 80 percent, which must not start the lesson; one more
        // point leaves 799 and does.
        rig.Run.Act(() => hp.TakeDamage(new Damager(200, null), false)).Frames(3);
        Assert.Equal(0, lessons);
        rig.Run.Act(() => hp.TakeDamage(new Damager(1, null), false)).Frames(3);
        Assert.Equal(1, lessons);
        rig.Run.Act(() => hp.TakeDamage(new Damager(500, null), false)).Frames(3);
        // Hiding and showing the boss again must not rearm the lesson, even at 299 hit points.
        rig.Run.Act(() => boss.Node.SetActive(false)).Act(() => boss.Node.SetActive(true)).Frames(3);
        Assert.Equal(1, lessons);
    }

    [Fact]
    public void The_death_runs_once_bursts_after_two_seconds_ends_after_four_and_silences_the_guns()
    {
        Enter();
        rig.Run.Act(() => { relay.EventEyeGunStart(); relay.EventGunRotateStart(); }).Frames(1);
        rig.Run.Act(() => hp.TakeDamage(new Damager(5000, null), false));
        // The killing hit has already run the death callbacks, so this is a second death report; a
        // single explosion proves it is ignored.
        rig.Run.Act(() => boss.OnZeroHP(hp.Node)).Frames(1);
        Assert.Single(rig.Live(BossDirector.BigExplosionId));
        Assert.False(BossRig.ColliderOn(hitbox));
        Assert.Equal(2, boss.countTurn);

        // The hand guns' 80180 is left out here but counted after the wait, so a single pair fired
        // after death would break the equality.
        var shots = rig.Live(80021).Count + rig.Live(80184).Count;
        rig.Run.Act(() => { relay.EventBigGunStart(); relay.EventMainGunStart(); relay.EventHandGuns(); }).Seconds(1.9f);
        Assert.Equal(shots, rig.Live(80021).Count + rig.Live(80184).Count + rig.Live(80180).Count);
        Assert.Empty(defeat.Calls);
        // This crosses the two-second mark, from about 1.9 to 2.1 seconds after the death; the
        // next wait crosses four.
        rig.Run.Seconds(0.2f);
        Assert.Equal(["burst"], defeat.Calls);
        rig.Run.Seconds(2f);
        Assert.Equal(["burst", "defeated"], defeat.Calls);
        rig.Run.Seconds(5f);
        Assert.Equal(["burst", "defeated"], defeat.Calls);
        Assert.Single(rig.Live(BossDirector.BigExplosionId));
    }

    [Fact]
    public void A_module_start_restarts_it_and_the_eye_gun_fans_five_shots_downward()
    {
        Enter();
        // The frame between the starts matters: a trigger set twice within one frame would be
        // recorded once.
        rig.Run.Act(relay.EventBigGunStart).Frames(1).Act(relay.EventBigGunStart).Frames(1);
        Assert.Equal(["Attack", "Attack"], bigGun.Triggers);
        rig.Run.Act(relay.EventBigGunEnded).Act(relay.EventBigGunEnded).Act(relay.EventEyeGunStart);
        // The eye gun and the big gun share bullet 80021, so speed tells them apart: 8 for the
        // eye, 20 for the big gun. The fan is centred on 180, straight down, in steps of 15
        // degrees.
        var angles = rig.Live(80021).Select(b => b.GetComponent<FakeBullet>()!)
            .Where(b => b.speed == 8).Select(b => b.angle).Order();
        Assert.Equal([150f, 165f, 180f, 195f, 210f], angles);
        var big = rig.Live(80021).Count - 5;
        // An ended big gun must add nothing in two seconds, even though it was started twice.
        rig.Run.Seconds(2f);
        Assert.Equal(big, rig.Live(80021).Count(b => b.GetComponent<FakeBullet>()!.speed == 20));
    }

    [Fact]
    public void Each_hand_gun_event_fires_a_pair_joined_by_the_first_bullets_beam()
    {
        Enter();
        rig.Run.Act(relay.EventHandGuns).Act(relay.EventHandGuns);
        var pairs = rig.Live(80180);
        Assert.Equal(4, pairs.Count);
        var links = pairs.Select(b => b.GetComponent<FakeBullet>()!.PointB).ToList();
        // The beam belongs to the first bullet of a pair, so the second has no end point; the
        // third links to the fourth and not back to the first pair.
        Assert.Same(pairs[1], links[0]);
        Assert.Null(links[1]);
        Assert.Same(pairs[3], links[2]);
    }

    [Theory]
    [InlineData(0, 20)]
    [InlineData(320, 340)]
    [InlineData(340, 0)]
    public void The_rotating_cross_turns_twenty_degrees_a_step_and_wraps_to_zero(float r, float next) =>
        Assert.Equal(next, Boss15_Director.NextRotateAngle(r));

    [Fact]
    public void A_standard_hit_deals_only_through_a_collider_with_a_damageable()
    {
        Enter();
        var bare = new Node("bare");
        // Neither a node without a damageable nor a null one may throw; the hitbox passes its hit
        // on to the health object through its Obj_Collider.
        BossDirector.StandardHit(100)(bare, default);
        BossDirector.StandardHit(100)(null, default);
        BossDirector.StandardHit(100)(hitbox, default);
        Assert.True(hp.current < 1000);
        Assert.True(hp.current > 0);
    }
}
