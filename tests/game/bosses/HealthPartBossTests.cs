/*
 * Checks bosses nine, ten and eleven, whose phases are tied to a row of health parts, together
 * with the pure functions that choose their clips, angles and shot positions. The long tests wire
 * a director to fakes, let the entrance pass, raise the animation's end event to open the hitbox
 * and then kill the parts in order. The theories need no rig: they call static methods with values
 * on and just beyond each limit. A local LoopSource stands in for the audio source, so that a test
 * can see whether a sound loop is still running.
 */
using Zentharo.Engine.Animation;
using Zentharo.Engine.Audio;

namespace Zentharo.Game.Tests.Bosses;

[Collection(CoreCollection.Name)]
public sealed class HealthPartBossTests : BossTests
{
    /// <summary>
    /// The collider is what the director switches on and off, and rootTransform names the part that
    /// takes the damage, so a hitbox needs both.
    /// </summary>
    private static Obj_Collider Hitbox(Node parent, Node health)
    {
        var hitbox = new Node("hitbox").AddComponent<Obj_Collider>();
        hitbox.Node.AddComponent<BoxCollider>();
        hitbox.Node.SetParent(parent);
        hitbox.rootTransform = health;
        return hitbox;
    }

    /// <summary>
    /// Remembers only whether the loop is running: Play and Stop are the two calls that change
    /// IsPlaying.
    /// </summary>
    private sealed class LoopSource : IAudioSource
    {
        public AudioClip? Clip { get; set; }

        public bool Loop { get; set; }

        public float Volume { get; set; }

        public bool IgnoreListenerPause { get; set; }

        public bool IsPlaying { get; private set; }

        public float Time => 0;

        public void Play() => IsPlaying = true;

        /// <summary>
        /// Left empty so that a single sound effect can't make the loop look as if it were playing.
        /// </summary>
        public void PlayOneShot(AudioClip clip, float volumeScale)
        {
        }

        public void Stop() => IsPlaying = false;
    }

    [Fact]
    public void Boss_nine_hands_its_last_part_to_the_sub_bosses_stops_its_flame_loop_and_is_defeated_once()
    {
        Boss9_Director boss = null!;
        FakeAnimator anim = null!;
        FakeDefeat defeat = null!;
        FakeHealth[] hp = null!;
        Obj_Collider hitbox = null!;
        Node body = null!;
        Boss9_MiniDirector1 twin = null!;
        Boss9_MiniDirector2 ram = null!;
        Animator twinDie = null!;
        var flame = new LoopSource();
        rig.Run.Act(() =>
        {
            var root = new Node("boss9");
            defeat = root.AddComponent<FakeDefeat>();
            body = new Node("body");
            body.SetParent(root);
            anim = body.AddComponent<FakeAnimator>();
            var relay = body.AddComponent<Boss9_AnimationEvents>();
            relay.sfxFire = flame;
            hp = [FakeHealth.Under(root, "hp1"), FakeHealth.Under(root, "hp2"), FakeHealth.Under(root, "hp3")];
            hitbox = Hitbox(body, hp[0].Node);
            var twinNode = new Node("twin");
            twinNode.SetParent(root);
            // Both sub-bosses start hidden, and the twin's death animator starts off, so each
            // later check sees a change the director made.
            twinNode.SetActive(false);
            twinDie = twinNode.AddComponent<Animator>();
            twinDie.Enabled = false;
            twin = twinNode.AddComponent<Boss9_MiniDirector1>();
            // The twin's normal animator sits on a child because its own node already holds the
            // one for the death clip; at death one goes off and the other on.
            var twinRig = new Node("twin rig");
            twinRig.SetParent(twinNode);
            (twin.animatorDie, twin.animatorParent) = (twinDie, twinRig.AddComponent<FakeAnimator>());
            var ramNode = new Node("ram");
            ramNode.SetParent(root);
            ramNode.SetActive(false);
            ram = ramNode.AddComponent<Boss9_MiniDirector2>();
            ram.animatorParent = ramNode.AddComponent<FakeAnimator>();
            boss = root.AddComponent<Boss9_Director>();
            (boss.animatorParent, boss.animEvents, boss.parentDestroy) = (anim, relay, defeat.Destroy);
            (boss.allHpParents, boss.allObjColliders) = ([.. hp.Select(h => h.Node)], [hitbox]);
            (boss.miniBoss1, boss.miniBoss2, boss.miniBoss1Controller, boss.miniBoss2Controller) = (twinNode, ramNode, twin, ram);
            boss.Appear(null);
        });
        // The hitbox opens only after both the entrance and the end event.
        rig.Run.Seconds(3.6f).Act(boss.animEvents!.OnAnimationEndedEvent).Frames(2);
        Assert.True(BossRig.ColliderOn(hitbox.Node));

        // A flame clip is cut short by the phase step: its loop must not play on.
        rig.Run.Act(boss.animEvents.FireStart).Frames(1);
        Assert.True(flame.IsPlaying);
        rig.Run.Act(() => hp[0].Kill()).Frames(1);
        Assert.False(flame.IsPlaying);
        Assert.Same(hp[1].Node, hitbox.GetRootTransform());
        Assert.True(anim.Animator.IsTriggerSet("Die1"));

        // Each phase needs an end event before its part can be killed, and the event after the
        // second death is what brings out the sub-bosses and hides the main body with its hitbox.
        rig.Run.Act(boss.animEvents.OnAnimationEndedEvent).Frames(2).Act(() => hp[1].Kill()).Frames(1);
        Assert.True(anim.Animator.IsTriggerSet("Die2"));
        rig.Run.Act(boss.animEvents.OnAnimationEndedEvent).Frames(2);
        Assert.True(twin.Node.ActiveSelf && ram.Node.ActiveSelf);
        Assert.False(body.ActiveSelf);
        Assert.False(BossRig.ColliderOn(hitbox.Node));

        // Both sub-bosses die with the one last part, but by different means: the twin swaps
        // animators, while the ram gets a Die trigger.
        rig.Run.Act(() => hp[2].Kill()).Frames(1);
        Assert.True(twinDie.Enabled);
        Assert.False(twin.animatorParent!.Enabled);
        Assert.Equal("Die", ram.Node.GetComponent<FakeAnimator>()!.Triggers[^1]);
        // The relay's death event and the delayed defeat both arrive: the drops burst once.
        rig.Run.Act(boss.animEvents.OnDie).Seconds(3.5f);
        Assert.Equal(["burst", "defeated"], defeat.Calls);
    }

    [Fact]
    public void A_second_start_event_of_a_running_stream_replaces_it_so_the_stop_event_ends_all_fire()
    {
        const int shot = 80128;
        rig.Use(Pooled(shot));
        Boss10_Director boss = null!;
        rig.Run.Act(() =>
        {
            var root = new Node("boss10");
            var point = new Node("vent") { Angle = 180 };
            point.SetParent(root);
            boss = root.AddComponent<Boss10_Director>();
            boss.allHand8Points = [point];
            boss.StartAttack8();
        });
        // Starts the stream twice, 0.3 s apart, and stops it once. If the first routine were still
        // running, the single stop would miss it and the count would keep growing in the half
        // second that follows.
        rig.Run.Seconds(0.3f).Act(boss.StartAttack8).Seconds(0.3f).Act(boss.StopAttack8).Frames(1);
        var fired = rig.Live(shot).Count;
        // Without this check a boss that never fired would pass, since 0 equals 0.
        Assert.True(fired > 0);
        rig.Run.Seconds(0.5f);
        Assert.Equal(fired, rig.Live(shot).Count);
    }

    [Fact]
    public void Boss_eleven_keeps_three_guard_tentacles_and_they_all_die_with_its_first_part()
    {
        rig.Use(Tentacle());
        Boss11_Director boss = null!;
        FakeHealth[] hp = null!;
        rig.Run.Act(() =>
        {
            var root = new Node("boss11");
            var anim = root.AddComponent<FakeAnimator>();
            var relay = root.AddComponent<Boss11_AnimationEvents>();
            hp = [FakeHealth.Under(root, "hp1"), FakeHealth.Under(root, "hp2"), FakeHealth.Under(root, "hp3")];
            // One point more than the number of tentacles kept, so each can have a place of its
            // own and a fourth would have room to appear.
            var points = Enumerable.Range(0, 4).Select(i => new Node("point" + i) { Position = new Vector3(i, -2, 0) }).ToArray();
            boss = root.AddComponent<Boss11_Director>();
            (boss.animatorParent, boss.animEvents) = (anim, relay);
            (boss.allHpParents, boss.allPointsTentacle) = ([.. hp.Select(h => h.Node)], points);
            boss.Appear(null);
        });
        // Ten seconds give the director time to fill up to three and would also reveal one too
        // many.
        rig.Run.Seconds(3.6f).Act(boss.animEvents!.OnAnimationEndedEvent).Seconds(10f);
        Assert.Equal(3, boss.listTentacles.Count);
        Assert.Equal(3, boss.listTentacles.Select(t => t.Position).Distinct().Count());
        // A copy, because the director empties its own list when the part dies and the dead
        // tentacles are still to be examined.
        var tentacles = boss.listTentacles.ToList();

        rig.Run.Act(() => hp[0].Kill()).Frames(1);
        Assert.All(tentacles, t => Assert.Equal(0, t.GetComponent<FakeHealth>()!.current));
        Assert.Empty(boss.listTentacles);
    }

    /// <summary>
    /// The second number decides only when the pick is 1, and the limit lies between 4, which gives
    /// Attack6, and 5, which gives Attack5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Attack4")]
    [InlineData(1, 4, "Attack6")]
    [InlineData(1, 5, "Attack5")]
    [InlineData(2, 9, "Attack7")]
    public void Boss_ten_splits_the_middle_third_of_its_second_phase_between_two_clips(int pick, int split, string clip) =>
        Assert.Equal(clip, Boss10_Director.Phase2Pick(pick, split));

    /// <summary>
    /// Exactly one unit to either side still counts as the middle and gives x = 0; 1.01 is enough
    /// to send the lunge to 3.5 on that side.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(1.01f, 3.5f)]
    [InlineData(-1.01f, -3.5f)]
    public void Boss_ten_lunges_at_the_ship_side_only_beyond_one_unit(float shipX, float targetX) =>
        Assert.Equal(new Vector3(targetX, -6, 0), Boss10_Director.LungeTarget(shipX));

    /// <summary>
    /// The results equal the angle from the x axis minus 90: a ship at (-3, 0) lies at 180 and
    /// gives 90, one straight below lies at -90 and gives -180. At dy = 0 the flag dy &lt; 0 is
    /// false, so a level ship takes the upper case.
    /// </summary>
    [Theory]
    [InlineData(0f, -3f, -180f)]
    [InlineData(3f, 0f, -90f)]
    [InlineData(-3f, 0f, 90f)]
    [InlineData(0f, 0f, -90f)]
    [InlineData(0f, 3f, 0f)]
    public void The_core_shot_aims_at_the_ship_and_a_level_ship_counts_as_above(float dx, float dy, float angle) =>
        Assert.Equal(angle, HealthPartDirector.AimAlong(new Vector2(dx, dy), dy < 0), 3);

    [Fact]
    public void Boss_nine_ring_turns_up_down_and_up_again_and_its_meteors_fall_inward()
    {
        // Twelve steps of 8 degrees: up to 32, back down to 0 and up to 32 again.
        Assert.Equal([8, 16, 24, 32, 24, 16, 8, 0, 8, 16, 24, 32], Boss9Attacks.RingOffsets());
        // The side of the start position decides the sign: on the right 90 + 135 = 225, on the
        // left 90 - 149 = -59, so both lean towards the middle.
        Assert.Equal(225f, Boss9Attacks.MeteorAngle(8.5f, 135));
        Assert.Equal(-59f, Boss9Attacks.MeteorAngle(-8.5f, 149));
    }

    [Fact]
    public void Boss_eleven_line_stands_ten_shots_from_root_to_end()
    {
        // Ten points include both ends and so leave nine gaps; over 9 units each gap is 1, which
        // puts index 4 at y = -4.
        var points = Boss11_Director.LinePoints(new Vector3(0, 0, 0), new Vector3(0, -9, 0)).ToList();
        Assert.Equal(10, points.Count);
        Assert.Equal(Vector3.Zero, points[0]);
        Assert.Equal(-9f, points[^1].Y, 4);
        Assert.Equal(-4f, points[4].Y, 4);
    }

    private static Node Pooled(int id)
    {
        var template = Node.CreateTemplate("pooled " + id);
        template.AddComponent<ObjectPool>().id = id;
        template.AddComponent<FakeBullet>();
        return template;
    }

    private static Node Tentacle()
    {
        var template = Node.CreateTemplate("tentacle");
        // The director spawns its guards by this id; the health added below lets the test read
        // that each one dropped to 0.
        template.AddComponent<ObjectPool>().id = Boss11_Director.KeptTentacleId;
        template.AddComponent<Velkar.Effect.Sub_Effect>();
        template.AddComponent<FakeHealth>().Fill(100);
        return template;
    }
}
