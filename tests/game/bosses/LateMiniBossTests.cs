/*
 * Drives mini-bosses twelve, eleven and six through simulated time and checks what they fire,
 * show, hide and trigger. A test builds a node tree inside rig.Run.Act, wires the director's
 * public fields by hand, calls Appear, and then moves the clock with Seconds or Frames before it
 * asserts. Clips do not end by themselves in these tests: the test calls OnAnimationEndedEvent
 * where a clip's end should move the boss on. Rules that need no scene, the slide side and the
 * point pick, are called directly with chosen draws.
 */
namespace Zentharo.Game.Tests.Bosses;

[Collection(CoreCollection.Name)]
public sealed class LateMiniBossTests : BossTests
{
    /// <summary>
    /// The constructor makes a template for each of these ids, and the ids passed to rig.Live in
    /// the tests below are all among them. 80171 is left out of the run of numbers, so the list
    /// can't be replaced by a plain range.
    /// </summary>
    private static readonly int[] Shots = [80168, 80169, 80170, 80172, 80173, 80174, 80175, 80176, 80177];

    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so the templates are in place
    /// before any boss in a test can fire.
    /// </summary>
    public LateMiniBossTests() => rig.Run.Act(() => rig.Use([.. Shots.Select(BossRig.Template)]));

    // Draws below 5 ask for left; the counter is left minus right slides and is turned round past ±2.
    [Theory]
    [InlineData(new[] { 1f, 1, 1, 1 }, "LLRL", 0)]
    [InlineData(new[] { 9f, 9, 9, 9 }, "RRLR", 0)]
    [InlineData(new[] { 5f, 4.99f, 10, 0 }, "RLRL", 0)]
    [InlineData(new[] { 9f, 9, 1, 1, 1, 1, 1 }, "RRLLLLR", -1)]
    public void Mini_boss_twelve_slides_by_the_bounded_side_rule(float[] draws, string sides, int counterAfter)
    {
        // The rows fit a counter that restarts on the far side when a slide is turned round. With
        // four draws of 1 it goes 1, 2, then a third left would make 3, so the slide goes right
        // and the counter becomes -1; the last left brings it to 0. Plain left minus right would
        // end at 2 instead.
        var counter = 0;
        // The one counter is passed by ref through all draws. Select is lazy, but Concat runs it
        // to the end and in order, so the counter is final before it is checked below.
        var got = string.Concat(draws.Select(d => MB12_Director.SlideLeft(d, ref counter) ? "L" : "R"));
        Assert.Equal(sides, got);
        Assert.Equal(counterAfter, counter);
    }

    [Fact]
    public void Mini_boss_twelve_never_slides_five_times_the_same_way()
    {
        var rng = new Rng(3);
        var counter = 0;
        var run = 0;
        // Null equals neither side, so the first slide starts a run of 1.
        bool? last = null;
        for (var i = 0; i < 20000; i++)
        {
            var left = MB12_Director.SlideLeft(rng.Range(0f, 10f), ref counter);
            run = left == last ? run + 1 : 1;
            last = left;
            // Four is the longest possible run: from -2 four lefts lead to 2, and a fifth would
            // make 3 and is turned round. The last theory row above shows exactly this, with RR
            // followed by LLLL and a forced R.
            Assert.InRange(run, 1, 4);
            Assert.InRange(counter, -2, 2);
        }
    }

    /// <summary>
    /// Walks the whole fight in order: the appear clip, a wait that only the first part's death
    /// ends, the transform clip, the attack cycle with the second part, and the death. Later steps
    /// depend on the earlier ones, so a failure early on makes the later asserts meaningless.
    /// </summary>
    [Fact]
    public void Mini_boss_twelve_stands_passive_behind_its_first_part_then_cycles_and_freezes_at_its_death()
    {
        MB12_Director boss = null!;
        FakeAnimator anim = null!;
        FakeDefeat defeat = null!;
        FakeHealth first = null!, second = null!;
        Enemy_LookAtPlayer look = null!;
        rig.Run.Act(() =>
        {
            var root = new Node("mb12") { Position = new Vector3(0, 5, 6) };
            anim = root.AddComponent<FakeAnimator>();
            defeat = root.AddComponent<FakeDefeat>();
            look = root.AddComponent<Enemy_LookAtPlayer>();
            first = FakeHealth.Under(root, "plate");
            second = FakeHealth.Under(root, "core");
            boss = root.AddComponent<MB12_Director>();
            (boss.animatorParent, boss.animEvents, boss.lookatPlayer) = (anim, root.AddComponent<MB12_Animations>(), look);
            // The order matters: the first entry is the part that guards the passive phase, the
            // second is the one whose death ends the fight.
            boss.allHpParents = [first.Node, second.Node];
            boss.Appear(null);
        }).Seconds(3.6f);
        Assert.Equal(["Appear"], anim.Triggers);
        Assert.True(first.Node.ActiveSelf);
        Assert.False(look.Enabled);

        // Five more seconds without a new trigger show that no timer starts the cycle; it needs
        // the death of the first part.
        rig.Run.Seconds(5f);
        Assert.Equal(["Appear"], anim.Triggers);
        rig.Run.Act(() => first.Kill()).Frames(2);
        Assert.False(first.Node.ActiveSelf);
        Assert.Equal(["Appear", "Transform"], anim.Triggers);
        // The second part stays hidden during the transform clip, so it can't be hit until that
        // clip's end event.
        Assert.False(second.Node.ActiveSelf);

        // Each clip's end event moves the cycle on: the second part comes with the throws.
        rig.Run.Act(() => boss.animEvents!.OnAnimationEndedEvent()).Frames(2);
        Assert.True(second.Node.ActiveSelf);
        Assert.True(look.Enabled);
        for (var i = 0; i < 9; i++)
        {
            rig.Run.Act(() => boss.animEvents!.OnAnimationEndedEvent()).Frames(2);
        }
        // One round is three left and right throw pairs and then three punches, nine triggers in
        // all. Skip drops Appear and Transform, and Take leaves out whatever the last end event
        // started after the round.
        Assert.Equal(["ThrowL", "ThrowR", "ThrowL", "ThrowR", "ThrowL", "ThrowR", "Punch", "Punch", "Punch"], anim.Triggers.Skip(2).Take(9));

        rig.Run.Act(() => second.Kill()).Frames(2);
        // The animator is switched off at once, while the defeat is only checked 2.3 seconds
        // later, so the boss stands frozen in between.
        Assert.False(anim.Animator.Enabled);
        rig.Run.Seconds(2.3f);
        Assert.Equal(["defeated+pool", "burst"], defeat.Calls);
        // One turn is counted for each dead part, so two deaths give 2.
        Assert.Equal(2, boss.turn);
    }

    /// <summary>
    /// OnWallSpawn hangs a wall under the post of the given side, and OnWallSlide lets go of the
    /// wall it finds there. True means the left post with 80176, false the right post with 80177.
    /// </summary>
    [Fact]
    public void Mini_boss_twelve_slides_the_wall_that_stands_at_the_post_and_ignores_a_post_without_one()
    {
        MB12_Director boss = null!;
        Node left = null!, right = null!;
        rig.Run.Act(() =>
        {
            var root = new Node("mb12") { Position = new Vector3(0, 5, 6) };
            boss = root.AddComponent<MB12_Director>();
            left = new Node("wallL") { LocalPosition = new Vector3(-2, -2, 0) };
            right = new Node("wallR") { LocalPosition = new Vector3(2, -2, 0) };
            // Passing false keeps the local position, so the posts are offsets from the boss and
            // not places in the world.
            left.SetParent(root, false);
            right.SetParent(root, false);
            (boss.wallPoints, boss.idWallBltL, boss.idWallBltR) = ([left, right], 80176, 80177);
        });
        // Nothing was spawned on the left yet, so the slide must neither fail nor make a wall of
        // its own.
        rig.Run.Act(() => boss.OnWallSlide(true)).Frames(1);
        Assert.Empty(rig.Live(80176));

        rig.Run.Act(() => boss.OnWallSpawn(false)).Frames(1);
        var wall = Assert.Single(right.Children);
        Assert.Equal(80177, PoolingManager.PoolId(wall));
        rig.Run.Act(() => boss.OnWallSlide(false)).Frames(1);
        Assert.Empty(right.Children);
        // A sliding wall has no parent, otherwise it would go on moving with the boss.
        Assert.Null(wall.Parent);
        // The wall starts where its post stands: the boss at (0, 5) plus the offset (2, -2) gives
        // (2, 3). X and Y are still unchanged after one frame.
        Assert.Equal((2f, 3f), (wall.Position.X, wall.Position.Y));
        // The right wall is turned to 180 degrees and mirrored in X.
        Assert.Equal(180f, wall.GetComponent<FakeBullet>()!.angle);
        Assert.Equal(-1f, wall.LocalScale.X);
    }

    /// <summary>
    /// The weapon sets change on timers that start after the appear clip. The test looks at 1
    /// second, at 1 + 9.2 = 10.2, just past the first swap, then at 13.2 and at 19.2, which is well
    /// past the second. The checks lie away from the swap times, so a few frames of drift don't
    /// break them.
    /// </summary>
    [Fact]
    public void Mini_boss_eleven_swaps_its_weapon_sets_after_ten_and_six_seconds()
    {
        MB11_Director boss = null!;
        FakeAnimator anim = null!;
        FakeHealth hp = null!;
        rig.Run.Act(() =>
        {
            var root = new Node("mb11") { Position = new Vector3(0, 5, 6) };
            anim = root.AddComponent<FakeAnimator>();
            hp = FakeHealth.Under(root, "hp");
            boss = root.AddComponent<MB11_Director>();
            (boss.animatorParent, boss.animEvents, boss.parentHealth) = (anim, root.AddComponent<MB11_Animations>(), hp.Node);
            var gun = new Node("gun");
            gun.SetParent(root);
            // The gun point carries its barrel as a child, while the wing, hand and rocket points
            // are single nodes.
            new Node("barrel") { Angle = 180 }.SetParent(gun);
            boss.allAutoGunPoints = [gun];
            boss.allWingPoints = [new Node("wing") { Angle = 180 }];
            boss.allHandPoints = [new Node("hand") { Angle = 180 }];
            boss.allRocketPoints = [new Node("rocket") { Angle = 180 }];
            boss.Appear(null);
        }).Seconds(3.6f);
        Assert.Equal(["Appear"], anim.Triggers);
        // The health stays hidden until the appear clip has ended, so the boss can't be damaged
        // while it comes in.
        Assert.False(hp.Node.ActiveSelf);
        rig.Run.Act(() => boss.animEvents!.OnAnimationEndedEvent()).Seconds(1f);
        Assert.True(hp.Node.ActiveSelf);
        Assert.NotEmpty(rig.Live(80173));
        Assert.Single(rig.Live(80170));
        // 80168 belongs to the later set; it must be absent here and present after the first swap.
        Assert.Empty(rig.Live(80168));

        rig.Run.Seconds(9.2f);
        Assert.Equal(["Appear", "Transform1"], anim.Triggers);
        // Taken just after the swap, while shots of the first set are still in flight; it is
        // checked at the end of this phase.
        var autoShots = rig.Live(80173).Count;
        rig.Run.Seconds(3f);
        Assert.NotEmpty(rig.Live(80168));
        Assert.NotEmpty(rig.Live(80172));
        rig.Run.Seconds(6f);
        Assert.Equal(["Appear", "Transform1", "Transform2"], anim.Triggers);
        Assert.True(autoShots > 0);

        rig.Run.Act(() => hp.Kill()).Seconds(0.5f);
        // Half a second after the death the live shots are counted, and a second later there may
        // be no more of them. Fewer are allowed, because shots already in flight can run out.
        var rockets = rig.Live(80172).Count + rig.Live(80173).Count;
        rig.Run.Seconds(1f);
        Assert.True(rig.Live(80172).Count + rig.Live(80173).Count <= rockets);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 9.7f, false)]
    [InlineData(5.5f, 0, false)]
    [InlineData(0, -8, false)]
    public void Mini_boss_eleven_bursts_hand_bullets_only_inside_the_visible_area(float x, float y, bool bursts)
    {
        // With a half height of 7, the rows at y 9.7 and -8 lie above and below the view, and x
        // 5.5 lies beside it. The rows don't fix the exact side limit. A burst inside the view
        // makes six bullets, one outside makes none.
        EnemyLinks.CameraHalfHeight = () => 7f;
        rig.Run.Act(() => new Node("mb11").AddComponent<MB11_Director>().Burst(new Vector3(x, y, 5))).Frames(1);
        Assert.Equal(bursts ? 6 : 0, rig.Live(80169).Count);
    }

    [Fact]
    public void Mini_boss_eleven_dead_bursts_no_hand_bullet_that_ends_after_it()
    {
        EnemyLinks.CameraHalfHeight = () => 7f;
        rig.Run.Act(() =>
        {
            var boss = new Node("mb11").AddComponent<MB11_Director>();
            // OnDie has to come before Burst. The burst is at the origin in X and Y, which the
            // theory above shows to be inside the view, so the empty result comes from the death
            // and not from the position.
            boss.OnDie(boss.Node);
            boss.Burst(Vector3.Zero);
        }).Frames(1);
        Assert.Empty(rig.Live(80169));
    }

    [Theory]
    [InlineData(new[] { 1, 4 }, new[] { 1, 4 }, 0, 1)]
    [InlineData(new[] { 2 }, new[] { 2, -1 }, 7, 2)]
    [InlineData(new[] { 0, 3, 5 }, new[] { 3, 0 }, 0, 5)]
    public void Mini_boss_six_picks_a_low_point_and_ends_even_when_every_one_was_picked_last(int[] low, int[] last, int draw, int pick)
    {
        var draws = 0;
        // The arguments are the low points to choose from, the latest pick, the recent picks to
        // avoid, and a source of indexes into low. When the recent picks cover all low points, as
        // in the first two rows, one of them must be taken again.
        var got = MB6_Director.Pick(low, last[0], last, () =>
        {
            // Turns an endless retry into a failed test instead of a hung run; 99 draws are
            // allowed.
            Assert.True(++draws < 100, "the pick never ends");
            // Later draws step on by one, so each index comes up in turn. In the last row the
            // first index is 0, point 0, which was picked recently; a second draw gives (0 + 2) %
            // 3 = 2, which is point 5.
            return draws == 1 ? draw % low.Length : (draw + draws) % low.Length;
        });
        Assert.Equal(pick, got);
    }

    /// <summary>
    /// The boss's own collider is off while the black hole lives. The hole's death turns it on and
    /// shows the ring of darts, and the boss's death must switch off guns, collider, ring points
    /// and darts alike, wherever they are at that moment.
    /// </summary>
    [Fact]
    public void Mini_boss_six_opens_its_body_only_when_the_black_hole_dies_and_leaves_no_gun_firing_at_its_death()
    {
        MB6_Director boss = null!;
        FakeHealth hole = null!;
        Gun_Attack gun = null!;
        BoxCollider body = null!;
        Node ring = null!;
        rig.Run.Act(() =>
        {
            var root = new Node("mb6") { Position = new Vector3(0, 5, 6) };
            new Node("anchor").SetParent(root);
            body = root.AddComponent<BoxCollider>();
            body.Enabled = false;
            var alls = new Node("alls");
            alls.SetParent(root);
            hole = new Node("hole").AddComponent<FakeHealth>();
            hole.Fill(10);
            hole.Node.SetParent(alls);
            // Starts at zero width so that the check for a scale of 1 after 5.5 seconds proves the
            // growth.
            var disc = new Node("disc") { LocalScale = new Vector3(0, 0, 1) };
            disc.SetParent(hole.Node);
            var buffs = new[] { new Node("buffL"), new Node("buffR") };
            var posts = new[] { new Node("postL") { LocalPosition = new Vector3(-3, 0, 0) }, new Node("postR") { LocalPosition = new Vector3(3, 0, 0) } };
            var gunners = new[] { new Node("gunnerL"), new Node("gunnerR") };
            // These posts are 30 units up, far enough that the gunners are still travelling when
            // the hole is killed.
            var gunPosts = new[] { new Node("gpostL") { LocalPosition = new Vector3(-3, 30, 0) }, new Node("gpostR") { LocalPosition = new Vector3(3, 30, 0) } };
            foreach (var n in buffs.Concat(posts).Concat(gunners).Concat(gunPosts))
            {
                // False keeps the offsets set above, so the posts are relative to their parent,
                // which itself moves during the entrance.
                n.SetParent(alls, false);
            }
            gun = gunners[0].AddComponent<Gun_Attack>();
            gun.Enabled = false;
            ring = new Node("ring");
            ring.SetParent(root);
            ring.SetActive(false);
            for (var i = 0; i < 2; i++)
            {
                // The two points come out at x = -1 and x = 1.
                var point = new Node("p" + i) { LocalPosition = new Vector3(i * 2 - 1, -2, 0) };
                point.SetParent(ring, false);
                new Node("dart").AddComponent<MB6_ChildDirector>().Node.SetParent(point, false);
            }
            boss = root.AddComponent<MB6_Director>();
            (boss.parentAlls, boss.blackHole, boss.blackHoldObject, boss.mainCol) = (alls, disc, hole.Node, body);
            (boss.allChildBuff, boss.childBuffPoints, boss.allChildAttack, boss.childAttackPoints) = (buffs, posts, gunners, gunPosts);
            boss.allClass1Guns = [gun];
            boss.parentChildDfPoints = ring;
            boss.Appear(null);
        }).Seconds(5.5f);
        Assert.Equal(new Vector3(0, 0, 5), boss.parentAlls!.Position);
        // The group has left the boss and stays in the world on its own, so the boss's later moves
        // don't carry it along.
        Assert.Null(boss.parentAlls.Parent);
        Assert.Equal(1f, boss.blackHole!.LocalScale.X);
        Assert.False(body.Enabled);

        // Killed while the gunners are still on their long way to their posts.
        rig.Run.Act(() => hole.Kill()).Frames(2);
        Assert.True(body.Enabled);
        Assert.True(ring.ActiveSelf);
        rig.Run.Seconds(3f);
        // The hole's death doesn't cancel the gunners: they still arrive and their gun starts.
        Assert.True(gun.Enabled);
        // A dart in mid-charge has left its point.
        var loose = boss.allChildDirector[0]!.Node;
        rig.Run.Act(() => loose.SetParent(null)).Act(boss.OnDie).Frames(2);
        Assert.False(gun.Enabled);
        Assert.False(body.Enabled);
        Assert.All(ring.Children, p => Assert.False(p.ActiveSelf));
        // Hiding the ring's points can't reach a dart without a parent, so the director has to
        // hide its darts one by one as well.
        Assert.False(loose.ActiveSelf);
    }

    [Fact]
    public void Mini_boss_six_child_charges_where_the_ship_was_and_hangs_under_its_point_again()
    {
        MB6_ChildDirector child = null!;
        Node point = null!;
        Node ship = null!;
        var homed = 0;
        rig.Run.Act(() =>
        {
            ship = new Node("ship") { Position = new Vector3(0, -6, 3) };
            EnemyLinks.Player = () => ship;
            point = new Node("point") { Position = new Vector3(2, 4, 6) };
            child = new Node("dart") { Position = new Vector3(-3, 4, 6) }.AddComponent<MB6_ChildDirector>();
            child.Node.SetParent(point);
            // Despite its name, this call sends the child home: it leaves its parent, flies to the
            // point, hangs under it again and then runs the callback.
            child.StopAttackPlayer(() => homed++);
        });
        Assert.Null(child.Node.Parent);
        rig.Run.Seconds(0.5f);
        Assert.Equal(1, homed);
        Assert.Same(point, child.Node.Parent);
        Assert.Equal(new Vector3(2, 4, 6), child.Node.Position);

        // A charge cuts a return short: the return's callback never comes, the charge re-attaches the child.
        rig.Run.Act(() => child.Node.Position = new Vector3(-3, 4, 6))
            .Act(() => child.StopAttackPlayer(() => homed++)).Act(() => child.StartAttackPlayer(() => homed++)).Frames(1);
        rig.Run.Act(() => ship.Position = new Vector3(5, 5, 3)).Seconds(0.2f);
        Assert.Null(child.Node.Parent);
        // The charge aims at the place the ship had when it began, y = -6, so the child is below
        // its start at y = 4. Had it followed the ship to (5, 5), it would have risen.
        Assert.InRange(child.Node.Position.Y, -6, 3.9f);
        rig.Run.Seconds(1.5f);
        Assert.Same(point, child.Node.Parent);
        Assert.Equal(new Vector3(2, 4, 6), child.Node.Position);
        // Both later calls carried a callback that counts, yet the total is still the 1 from the
        // first return. In this span only the parent and position show that the charge is over.
        Assert.Equal(1, homed);
    }
}
