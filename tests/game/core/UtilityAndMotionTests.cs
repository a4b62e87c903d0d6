/*
 * Checks small helpers and motion components: arithmetic, tree-wide changes, list pooling,
 * following, rotation, frame capture, particle triggers and camera shake. Pure functions are
 * called directly; the others get nodes built inside Act and are then driven by Frames or Until,
 * with state compared between steps. Several tests compare values right after a call, before any
 * frame runs, because part of the work has to happen within the call itself. The camera shake is
 * driven through static calls whose state can outlast a scene.
 */
using Hemlo;
using Zentharo.Engine.Particles;

namespace Zentharo.Game.Tests.Core;

[Collection(CoreCollection.Name)]
public sealed class UtilityAndMotionTests : RunTests<CoreRun>
{
    /// <summary>
    /// The arguments are k first, then n. With k = 3 and n = 2 the formula is 2! / (3! * (-1)!),
    /// and because a factorial below zero counts as 1 this is 2 / 6 = 1/3; integer division would
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 10f)]
    [InlineData(3, 2, 1f / 3f)]
    [InlineData(0, 4, 1f)]
    public void Combination_divides_in_real_numbers(int k, int n, float expected) =>
        Assert.Equal(expected, MyLib.Combination(k, n), 5);

    [Fact]
    public void Factorial_of_nothing_or_less_is_one()
    {
        Assert.Equal(1.0, MyLib.Factorial(0));
        Assert.Equal(1.0, MyLib.Factorial(-4));
        Assert.Equal(120.0, MyLib.Factorial(5));
    }

    /// <summary>
    /// The angle is in degrees from the node at the origin to the point, plus the offset. A point
    /// on the node itself has no direction and counts as 0, so only the offset of 15 remains.
    /// </summary>
    [Theory]
    [InlineData(0f, -3f, 0f, -90f)]
    [InlineData(0f, 0f, 15f, 15f)]
    [InlineData(-2f, 0f, 0f, 180f)]
    public void LookAt_turns_toward_the_point(float x, float y, float offset, float expected)
    {
        Node node = null!;
        run.Run.Act(() => node = new Node("turret"));
        Assert.Equal(expected, MyLib.LookAt(node, new Vector3(x, y, 0), offset), 3);
    }

    [Fact]
    public void SetLayer_offsets_from_the_first_recorded_order_and_never_adds_up()
    {
        SpriteRenderer child = null!;
        Node root = null!;
        run.Run.Act(() =>
        {
            root = new Node("root");
            var node = new Node("child");
            node.SetParent(root);
            child = node.AddComponent<SpriteRenderer>();
            child.Order = 3;
        });
        // The child starts at order 3. The first call gives 5, and the second counts from the
        // recorded 3 again to give 8; adding to the current order would give 10.
        MyLib.SetLayer(root, 2);
        MyLib.SetLayer(root, 5);
        Assert.Equal(8, child.Order);
    }

    [Fact]
    public void FadeOpacity_changes_only_the_text_of_an_object_with_text_and_sprite_and_goes_down_the_tree()
    {
        TextRenderer text = null!;
        SpriteRenderer sameObject = null!, below = null!;
        Node root = null!;
        run.Run.Act(() =>
        {
            root = new Node("panel");
            text = root.AddComponent<TextRenderer>();
            sameObject = root.AddComponent<SpriteRenderer>();
            var child = new Node("icon");
            child.SetParent(root);
            below = child.AddComponent<SpriteRenderer>();
        });
        // On the root, the text takes the fade and the sprite beside it keeps its alpha of 1. The
        // child has only a sprite, so there the sprite fades.
        MyLib.FadeOpacity(root, 0.3f);
        Assert.Equal(0.3f, text.Color.A, 4);
        Assert.Equal(1f, sameObject.Color.A);
        Assert.Equal(0.3f, below.Color.A, 4);
    }

    [Fact]
    public void List_pool_reuses_inactive_entries_and_caps_what_it_keeps()
    {
        Node source = null!;
        run.Run.Act(() => source = new Node("shot"));
        var list = new List<Node?>();
        // The first clone comes back active, so the second call finds nothing free and adds
        // another. An entry can be reused only once it has been switched off.
        var a = MyLib.PullingObject(list, source);
        var b = MyLib.PullingObject(list, source);
        Assert.NotSame(a, b);
        Assert.Equal(2, list.Count);
        Assert.True(a.GetComponent<PropertiesSceneObject>()!.pulling);
        a.SetActive(false);
        Assert.Same(a, MyLib.PullingObject(list, source));

        var capped = new List<Node?>();
        // The limit here is 1. With the only entry in use, the second call still returns a usable
        // clone, but leaves it out of the list and marks it with pulling set to false so it can be
        // told apart.
        MyLib.PullingObject(capped, 1, source);
        var extra = MyLib.PullingObject(capped, 1, source);
        Assert.Single(capped);
        Assert.False(extra.GetComponent<PropertiesSceneObject>()!.pulling);
    }

    [Fact]
    public void MoveFolow_with_a_false_condition_ends_within_the_call_and_otherwise_reaches_the_target()
    {
        Node mover = null!, target = null!;
        run.Run.Act(() =>
        {
            mover = new Node("mover");
            target = new Node("target") { Position = new Vector3(2, 0, 0) };
        });
        Node? endedWith = null;
        // The condition is tested before the first move. It is false, so the callback gets the
        // target within the call and the mover has not left the origin.
        MyLib.MoveFolow(mover, target, 10, false, t => endedWith = t, () => false);
        Assert.Same(target, endedWith);
        Assert.Equal(Vector3.Zero, mover.Position);

        // Clears the earlier result; otherwise the wait below would end at once.
        endedWith = null;
        MyLib.MoveFolow(mover, target, 10, false, t => endedWith = t, () => true);
        run.Run.Until(() => endedWith is not null, 60);
        // Arrival is judged by distance, so the mover may stop up to 0.1 short of the target.
        Assert.True(Vector3.Distance(mover.Position, target.Position) <= 0.1f);
    }

    [Fact]
    public void Point_queries_respect_depth_and_names()
    {
        run.Run.Act(() =>
        {
            // The handle lies at depth 2 while the MyLib queries use depth 0, so those look only
            // at x and y.
            var handle = new Node("Handle") { Position = new Vector3(0, 0, 2) };
            handle.AddComponent<CircleCollider>().Radius = 1;
            handle.AddComponent<Marker>();
        }).Frames(1);
        Assert.True(MyLib.HasCollider("Handle", Vector3.Zero));
        Assert.False(MyLib.HasCollider("Other", Vector3.Zero));
        Assert.NotNull(MyLib.GetTypeOnPosition<Marker>(Vector3.Zero));
        // With Side.below, a query at depth 1 finds the handle at depth 2 and a query at depth 3
        // does not, so a match needs a z no smaller than the query's.
        Assert.NotNull(ObjectDebug.GetTypeOnPosition2D<Marker>(new Vector3(0, 0, 1), ObjectDebug.Side.below));
        Assert.Null(ObjectDebug.GetTypeOnPosition2D<Marker>(new Vector3(0, 0, 3), ObjectDebug.Side.below));
        Assert.Null(MyLib.GetTypeOnPosition<Marker>(new Vector3(3, 0, 0)));
    }

    [Fact]
    public void ObjectMove_follows_with_a_time_out_and_stays_on_a_moving_target()
    {
        ObjectMove move = null!;
        Node target = null!;
        run.Run.Act(() =>
        {
            move = new Node("rocket").AddComponent<ObjectMove>();
            target = new Node("mark") { Position = new Vector3(1, 0, 0) };
        });
        var ended = 0;
        move.SetMoveToTargetDelay(Vector3.Zero, target, 0, () => ended++);
        // The node has already moved before any frame has run, so the first step is taken inside
        // the call.
        Assert.True(move.Node.Position.X > 0);
        run.Run.Frames(10);
        Assert.Equal(1, ended);

        // This call runs for its full time and does not end on arrival. After 40 frames the node
        // sits on the target, even though the target has moved, and the callback is still waiting;
        // it fires by frame 70.
        move.SetMoveToTarget(Vector3.Zero, target, 1f, () => ended++);
        run.Run.Frames(30);
        target.Position = new Vector3(1, 1, 0);
        run.Run.Frames(10);
        Assert.Equal(1, ended);
        Assert.Equal(target.Position, move.Node.Position);
        run.Run.Frames(30);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void Rotate_turns_the_short_way_and_speed_changes_multiply()
    {
        Rotate rotate = null!;
        run.Run.Act(() =>
        {
            var node = new Node("saw") { LocalAngle = 350 };
            rotate = node.AddComponent<Rotate>();
            rotate.speedRotate = 40;
        });
        // Each call multiplies the current speed, so two halvings take 40 to 10. Code that sets
        // 0.5 twice does not end at half speed.
        rotate.SetSpeed(0.5f);
        rotate.SetSpeed(0.5f);
        Assert.Equal(10, rotate.speedRotate);

        var done = false;
        var start = run.Run.Host.Time.ScaledTime;
        // From 350 to -90, which is 270, the short way is 80 degrees back and not 280 forward. The
        // turn takes about 0.4 seconds, and the end angle is stored as 270.
        rotate.SetToAngle(-90, () => done = true);
        run.Run.Until(() => done, 60);
        Assert.Equal(270, rotate.Node.LocalAngle, 3);
        Assert.Equal(0.4f, run.Run.Host.Time.ScaledTime - start, 1);
        // Five more frames show that the steady spin does not resume after the turn, although
        // speedRotate is still 10.
        run.Run.Frames(5);
        Assert.Equal(270, rotate.Node.LocalAngle, 3);
    }

    [Fact]
    public void Rotate2_freezes_above_the_play_area()
    {
        Rotate2 swing = null!;
        // At height 13 the swing does not advance at all. Back at the origin it adds 10 * 0.02 in
        // each frame, so five frames give an angle of 1.
        run.Run.Act(() => swing = new Node("lamp") { Position = new Vector3(0, 13, 0) }.AddComponent<Rotate2>()).Frames(5);
        Assert.Equal(0, swing.angle);
        swing.Node.Position = Vector3.Zero;
        run.Run.Frames(5);
        Assert.Equal(5 * 10 * 0.02f, swing.angle, 4);
    }

    [Fact]
    public void Wave_generator_draws_every_id_once()
    {
        // The output is random, so the test checks its rules and not its values: the number of
        // lines, no id used twice, and a permitted first id in each row.
        var lines = CreateRandomTest.Generate().Split('\n');
        Assert.Equal(CreateRandomTest.Rows + 3, lines.Length);
        var ids = lines.Take(CreateRandomTest.Rows)
            .SelectMany(l => l.Replace("new int[] { ", "").Replace(" },", "").Split(", "))
            .Select(int.Parse).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // The text "new int[] { " is 12 characters long, so this range reads the first id in the
        // row and requires it to have four digits.
        Assert.All(lines.Take(CreateRandomTest.Rows), l => Assert.Contains(int.Parse(l[12..16]), CreateRandomTest.StartIds));
        Assert.StartsWith("listBigEnemy:", lines[^1]);
    }

    [Fact]
    public void Capture_fixes_the_frame_rate_takes_a_fresh_folder_and_asks_for_a_numbered_shot_each_frame()
    {
        // The process id in the name keeps test runs at the same time out of each other's folders.
        var root = Path.Combine(Path.GetTempPath(), "zentharo-capture-" + Environment.ProcessId);
        // The requested folder already exists, which forces the capture to move on to "film1" and
        // leave earlier shots alone.
        Directory.CreateDirectory(Path.Combine(root, "film"));
        try
        {
            Capture capture = null!;
            run.Run.Act(() => capture = new Node("capture").AddComponent<Capture>());
            // Set before the first frame runs, since realFolder is chosen from this value.
            capture.folder = Path.Combine(root, "film");
            run.Run.Frames(3);
            var folder = Path.Combine(root, "film1");
            // A capture rate of 25 fixes the frame time at 1/25 = 0.04 seconds, however long a
            // frame really takes.
            Assert.Equal((folder, 25, 0.04f), (capture.realFolder, Time.CaptureFrameRate, Time.UnscaledDeltaTime));
            Assert.Equal(3, run.Run.Host.Capture.Requested);
            // Shots are numbered from 0000, so the third frame asks for 0002.
            Assert.Equal(new ScreenshotRequest(folder + "/shot 0002.png", 1), run.Run.Host.Capture.Last);
            Assert.False(Directory.Exists(folder), "headless, nothing is written");
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void TriggerScript_paints_entering_particles_red_and_leaving_ones_green()
    {
        ParticleEmitter emitter = null!;
        TriggerScript probe = null!;
        run.Run.Act(() =>
        {
            // The zone is centred at height 2 and is 1 high, so it spans 1.5 to 2.5. The 20
            // particles leave in one burst and rise through it together.
            var zone = new Node("zone") { Position = new Vector3(0, 2, 0) }.AddComponent<BoxCollider>();
            zone.Size = new Vector2(10, 1);
            var node = new Node("sparks");
            node.SetActive(false);
            emitter = node.AddComponent<ParticleEmitter>();
            (emitter.Rate, emitter.Loop, emitter.Bursts, emitter.ConeAngle, emitter.Speed) = (0, false, [(0f, 20)], 0, new(10, 10));
            emitter.TriggerZones.Add(zone);
            // Added after the emitter on the same node. The test never assigns ps, so the script
            // has to find that emitter itself.
            probe = node.AddComponent<TriggerScript>();
            node.SetActive(true);
        });
        Assert.Same(emitter, probe.ps);
        run.Run.Until(() => probe.enter.Count > 0, 120, "particles reach the zone");
        // At the first entry some particles may still be below the zone, so those not inside must
        // still be white.
        Assert.All(emitter.Particles.ToArray(), p => Assert.Equal(p.InTrigger ? TriggerScript.Entering : Color.White, p.Color));
        // Waits until all 20 are above 2.5, the top of the zone. If one had died on the way, the
        // count would fall short and the wait would fail.
        run.Run.Until(() => emitter.Count == 20 && emitter.Particles.ToArray().All(p => p.Position.Y > 2.5f), 120, "particles leave the zone");
        Assert.NotEmpty(probe.exit);
        Assert.All(emitter.Particles.ToArray(), p => Assert.Equal(TriggerScript.Leaving, p.Color));
    }

    /// <summary>
    /// The line is y = 0 and the circle's centre is 2 above it. Radius 2 touches and gives 0,
    /// radius 3 crosses and gives 1, radius 1 falls short and gives -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 2f, 2f, 0)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 2f, 3f, 1)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 2f, 1f, -1)]
    public void Line_and_circle(float ax, float ay, float bx, float by, float cx, float cy, float radius, int expected) =>
        Assert.Equal(expected, AutoHideCollider2D.StraightLineIntersectWithCircle(new(ax, ay), new(bx, by), new(cx, cy), radius));

    [Fact]
    public void An_enemy_cannot_attack_until_its_trigger_meets_the_screen()
    {
        Attacker enemy = null!;
        Node screen = null!;
        run.Run.Act(() =>
        {
            screen = new Node("screen") { Tag = AutoHideCollider2D.ScreenTag };
            screen.AddComponent<BoxCollider>().Size = new Vector2(10.8f, 19.2f);
            // The screen starts inactive, so the first check shows the effect of enabling the
            // enemy alone: its attack flag, set to true beforehand, is turned off.
            screen.SetActive(false);
            var node = new Node("enemy") { Position = new Vector3(0, 14, 0) };
            node.SetActive(false);
            enemy = node.AddComponent<Attacker>();
            enemy.IsCanAttack = true;
            node.AddComponent<CircleCollider>().Radius = 0.5f;
            node.AddComponent<AutoHideCollider2D>().parent = node;
            node.SetActive(true);
        });
        Assert.False(enemy.IsCanAttack);
        screen.SetActive(true);
        // The screen box ends at 9.6 and the enemy's circle starts at 13.5, so even with both
        // active they do not meet. At height 9 the circle is inside the box.
        run.Run.Frames(3);
        Assert.False(enemy.IsCanAttack);
        enemy.Node.Position = new Vector3(0, 9, 0);
        run.Run.Frames(3);
        Assert.True(enemy.IsCanAttack);
    }

    [Fact]
    public void Camera_shakes_keep_the_longer_request_and_a_new_scene_shakes_after_one_closed_mid_shake()
    {
        Node holder = null!;
        VibrateCamera shaker = null!;
        // Builds a holder and a shaker, and is used again for the second scene. The holder's depth
        // of -10 is the rest position that each shake must return to.
        void Place() => run.Run.Act(() =>
        {
            holder = new Node("camera holder") { LocalPosition = new Vector3(0, 0, -10) };
            shaker = new Node("shaker").AddComponent<VibrateCamera>();
            shaker.transCameraVibrate = holder;
        }).Frames(1);
        Place();

        VibrateCamera.ActionVibrateStatic(100, 0.2f);
        run.Run.Frames(2);
        VibrateCamera.ActionVibrateStatic(20, 0.1f); // fewer steps than are left: dropped
        run.Run.Frames(2);
        Assert.True(VibrateCamera.IsVibrating());
        // Stopping takes effect at once: no frame runs before the holder is compared with its rest
        // position.
        VibrateCamera.StopVibrateStatic();
        Assert.False(VibrateCamera.IsVibrating());
        Assert.Equal(new Vector3(0, 0, -10), holder.LocalPosition);

        // An endless shake when its scene closes: the next scene's camera must still shake, and come to rest.
        VibrateCamera.ActionVibrateStatic(int.MaxValue, 0.2f);
        run.Run.Frames(2);
        run.Run.Act(() =>
        {
            // Destroys both nodes while the endless shake is still running, with no call to stop
            // it first.
            shaker.Node.Destroy();
            holder.Destroy();
        }).Frames(1);
        Place();
        // A request for 4 steps is far shorter than the endless one, so it would be dropped if the
        // old step count were still held.
        VibrateCamera.ActionVibrateStatic(4, 0.3f);
        run.Run.Frames(1);
        Assert.True(VibrateCamera.IsVibrating());
        run.Run.Frames(30);
        Assert.False(VibrateCamera.IsVibrating());
        Assert.Equal(new Vector3(0, 0, -10), holder.LocalPosition);
    }

    /// <summary>
    /// An empty component that gives the point queries a type to look for which no other node
    /// carries.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// The least that AutoHideCollider2D can act on: it switches this flag on the node assigned as
    /// its parent.
    /// </summary>
    private sealed class Attacker : Component, ICanAttack
    {
        public bool IsCanAttack { get; set; }
    }
}
