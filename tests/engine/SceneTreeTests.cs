/*
 * Checks the node tree, cloning, input, replay, frame pacing and maths helpers of the engine, with
 * each test that needs an engine running its own Headless. The tree tests compare the scene with a
 * placement worked out by hand or with a plain list kept in step with it. The input and replay
 * tests feed events between calls to Frames, because a frame is what makes an event visible to
 * components.
 */
namespace Zentharo.Engine.Tests;

public class SceneTreeTests
{
    [Fact]
    public void Reparenting_keeps_world_placement_and_mirroring_reverses_child_angles()
    {
        using var run = new Headless();
        var parent = new Node("p") { LocalPosition = new Vector3(10, 5, 2), LocalAngle = 90, LocalScale = new Vector3(2, 2, 1) };
        var child = new Node("c") { LocalPosition = new Vector3(1, 0, -1), LocalAngle = 30 };
        child.SetParent(parent);
        Assert.Equal(new Vector3(1, 0, -1), child.Position);
        Assert.Equal(30f, child.Angle, 3);
        Assert.True(GameMath.Near(child.Position, new Vector3(1, 0, -1)));

        // Scaling by 2 gives (2, 0, 0), turning by 90 gives (0, 2, 0), and adding the parent's
        // (10, 5, 2) gives (10, 7, 2).
        child.LocalPosition = new Vector3(1, 0, 0);
        Assert.True(GameMath.Near(new Vector3(10, 7, 2), child.Position)); // rotated 90 and scaled 2

        // One negative axis mirrors the child, so its 30 degrees appear as -30, which reads as
        // 330. The parent's own angle is set to 0 so that only the mirroring counts.
        parent.LocalScale = new Vector3(-1, 1, 1);
        parent.LocalAngle = 0;
        child.LocalAngle = 30;
        Assert.Equal(330f, child.Angle, 3);
        Assert.True(child.IsMirrored);
        // Angles read back within one turn: -450 + 720 = 270.
        child.LocalAngle = -450;
        Assert.Equal(270f, child.LocalAngle, 3);
    }

    [Fact]
    public void Roots_keep_their_order_through_many_comings_and_goings()
    {
        // As shots do: roots go under a holder and come back to the end, many at a time; some are moved or destroyed.
        using var run = new Headless(seed: 3);
        var holder = new Node("holder");
        // The model of the root order: each change to the scene below is repeated on this list, so
        // both must agree at every check.
        var expected = new List<Node> { holder };
        for (int i = 0; i < 300; i++)
        {
            expected.Add(new Node($"n{i}"));
        }

        var rng = new Rng(5);
        for (int round = 0; round < 40; round++)
        {
            // ToList fixes the choice before the loop, which removes nodes from the very list
            // being filtered.
            foreach (var node in expected.Where(n => n != holder && rng.Range(0f, 1f) < 0.2f).ToList())
            {
                node.SetParent(holder);
                expected.Remove(node);
            }

            if (round % 5 == 0)
            {
                // Checked between the departures and the returns, when the roots have just lost
                // many entries from their middle.
                Assert.Equal(expected, run.Scene.Roots);
            }

            foreach (var node in holder.Children.Where(_ => rng.Range(0f, 1f) < 0.5f).ToList())
            {
                node.SetParent(null);
                expected.Add(node);
            }

            var moved = expected[^1];
            // Index 1 lies just behind the holder, which stays at 0 throughout.
            moved.SiblingIndex = 1;
            expected.Remove(moved);
            expected.Insert(1, moved);
            // Picks index 2 to 8, which spares both the holder and the node just moved to 1.
            var gone = expected[2 + (round % 7)];
            gone.Destroy();
            expected.Remove(gone);
            // A frame runs after each Destroy before the roots are compared again.
            run.Frames(1);
        }

        Assert.Equal(expected, run.Scene.Roots);
        Assert.All(expected, n => Assert.Equal(expected.IndexOf(n), n.SiblingIndex));
        Assert.Same(expected[^1], run.Scene.FindNode(expected[^1].Name));
    }

    [Fact]
    public void Cloning_a_live_node_repoints_inner_references_and_an_inactive_clone_runs_nothing()
    {
        using var run = new Headless();
        // Must come before Probe.On, as a probe takes the current journal when it is constructed.
        var journal = Journal.Begin();
        var ship = new Node("ship");
        var gunNode = new Node("gun");
        gunNode.SetParent(ship);
        var gun = gunNode.AddComponent<Gun>();
        var outside = new Node("outside");
        gun.Muzzle = gunNode;
        gun.Partner = gun;
        gun.Bullet = outside;
        gun.OnFire.Add(new EventBinding { Target = gun, Method = nameof(Gun.Fire) });
        Probe.On(ship, journal);
        // Drops the original's own callbacks, so that whatever appears from here on comes from the
        // clone.
        journal.Clear();

        var copy = ship.Clone(active: false);
        Assert.Empty(journal);
        var copyGun = copy.GetComponentInChildren<Gun>(includeInactive: true)!;
        // References to objects inside the cloned tree must lead to their copies, also within the
        // event list, while a reference to a node outside it stays as it was.
        Assert.Same(copy.FindChild("gun"), copyGun.Muzzle);
        Assert.Same(copyGun, copyGun.Partner);
        Assert.Same(outside, copyGun.Bullet);
        Assert.Same(copyGun, copyGun.OnFire[0].Target);
        Assert.Null(copy.GetComponentInChildren<Gun>()); // inactive ones are skipped unless asked for
        copy.SetActive(true);
        // The clone keeps the name "ship" and writes to the same journal. Started is absent
        // because no frame has run since activation.
        Assert.Equal(["ship.Created", "ship.OnEnabled"], journal);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_are_both_seen()
    {
        using var run = new Headless();
        // Press and release are both queued before any frame; the release is held back to the
        // second frame, or the press would never be seen.
        run.Input.Tap(new Vector2(100, 200));
        run.Input.Tap(Key.Escape);
        run.Frames(1);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        Assert.True(Input.BackPressed);
        run.Frames(1);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.BackPressed);
        run.Frames(1);
        Assert.Equal(0, Input.TouchCount);
    }

    sealed class Wanderer : Component
    {
        public List<string> Trace = [];

        protected internal override void Step()
        {
            Node.LocalPosition += new Vector3(Rng.Current.Range(-1f, 1f), 0, 0) * Time.DeltaTime;
            if (Input.TouchCount > 0)
            {
                // This extra draw happens only during a touch, so input shifts the random sequence
                // and with it the later path. A replay matches only if both seed and input do.
                Trace.Add($"{Time.FrameCount}:{Input.GetTouch(0).Phase}:{Rng.Current.Range(0, 100)}");
            }
        }
    }

    /// <summary>
    /// Disposes its run before returning, so two plays follow one another and never overlap.
    /// </summary>
    static (string, Vector3) Play(ulong seed)
    {
        using var run = new Headless(seed);
        var w = new Node("w").AddComponent<Wanderer>();
        run.Frames(30);
        run.Input.PointerDown(0, new Vector2(5, 5));
        run.Frames(10);
        run.Input.PointerMove(0, new Vector2(9, 9));
        run.Input.PointerUp(0, new Vector2(9, 9));
        run.Frames(500);
        return (string.Join(",", w.Trace), w.Node.Position);
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_run()
    {
        Assert.Equal(Play(7), Play(7));
        Assert.NotEqual(Play(7), Play(8));
    }

    [Fact]
    public void Advance_runs_whole_frames_with_a_bounded_catch_up()
    {
        using var run = new Headless();
        Assert.Equal(0, run.Host.Advance(0.01));
        Assert.Equal(1, run.Host.Advance(0.01)); // 0.02 s in all: one frame, a little left over
        Assert.Equal(5, run.Host.Advance(10)); // a long stall runs at most the bound
        // The rest of the ten-second stall was dropped; a backlog carried over would have produced
        // frames here.
        Assert.Equal(0, run.Host.Advance(0.001));
        Assert.Equal(6, run.Host.Time.FrameCount);
    }

    /// <summary>
    /// The rows are a plain step, a step that would overshoot and stops at the target, and the same
    /// going downwards with a step far too large.
    /// </summary>
    public static TheoryData<float, float, float, float> Moves => new()
    {
        { 0f, 1f, 0.3f, 0.3f },
        { 0.9f, 1f, 0.3f, 1f },
        { 1f, -1f, 5f, -1f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void MoveTowards_lands_exactly(float from, float to, float step, float expected) =>
        Assert.Equal(expected, GameMath.MoveTowards(from, to, step));

    [Fact]
    public void Maths_rounds_halves_to_even_and_formats_invariantly()
    {
        Assert.Equal([2, 4, -2], new[] { GameMath.RoundToInt(2.5f), GameMath.RoundToInt(3.5f), GameMath.RoundToInt(-2.5f) });
        Assert.True(GameMath.Near(new Vector3(1, 2, 3), new Vector3(1, 2, 3.000009f)));
        // Together with the line above this puts the tolerance between 0.000009 and 0.00002.
        Assert.False(GameMath.Near(new Vector3(1, 2, 3), new Vector3(1, 2, 3.00002f)));
        Assert.True(float.IsNaN(0f / (float)Math.Sin(0)));
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        // German writes a decimal comma, so formatting by the current culture would give "1,5".
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal("1.5", GameMath.Format(1.5f));
        }
        finally
        {
            // Restored even when the assertion fails, since the culture would otherwise leak into
            // whatever runs next on this thread.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
