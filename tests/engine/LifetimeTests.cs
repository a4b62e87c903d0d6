/*
 * Pins down when component callbacks run as nodes are created, switched on and off, destroyed and
 * carried between scenes. A test starts a Headless host and a journal, then attaches probes that
 * add an entry such as "n.Step" for each callback. It advances whole frames and compares the
 * journal with the expected order, often clearing it first to drop the entries made during set-up.
 * A probe's OnCall hook lets a test act, or throw, from inside a callback.
 */
namespace Zentharo.Engine.Tests;

public class LifetimeTests
{
    [Fact]
    public void Created_and_enabled_run_inside_the_activating_call_in_tree_order()
    {
        using var run = new Headless();
        var journal = Journal.Begin();
        var template = Node.CreateTemplate("root");
        var child = Node.CreateTemplate("child");
        child.SetParent(template);
        Probe.On(template, journal, "a");
        Probe.On(template, journal, "b");
        Probe.On(child, journal, "c");
        Assert.Empty(journal); // templates never run

        var live = Node.Instantiate(template, active: false);
        Assert.Empty(journal); // an inactive clone runs nothing
        live.SetActive(true);
        // Each component gets Created and OnEnabled back to back before the next one gets either,
        // so a must not count on b being created yet. Parents come before children.
        Assert.Equal(["a.Created", "a.OnEnabled", "b.Created", "b.OnEnabled", "c.Created", "c.OnEnabled"], journal);
    }

    [Fact]
    public void Frame_order_is_fixed_steps_then_step_then_routines_then_late_step()
    {
        using var run = new Headless();
        var journal = Journal.Begin();
        var node = new Node("n");
        var probe = Probe.On(node, journal);
        probe.StartRoutine(Ticker(journal));
        journal.Clear();
        run.Frames(2);
        // 1/60 s frames against a 0.02 s fixed step: the first frame has none, the second has one.
        Assert.Equal(
            ["n.Started", "n.Step", "routine", "n.LateStep", "end", "n.FixedStep", "n.Step", "routine", "n.LateStep", "end"],
            journal);
    }

    /// <summary>
    /// Yields before its first entry, so starting it journals nothing. The null wait resumes it
    /// after the next Step, and the EndOfFrame wait after that frame's LateStep.
    /// </summary>
    static System.Collections.IEnumerator Ticker(List<string> journal)
    {
        while (true)
        {
            yield return null;
            journal.Add("routine");
            yield return Wait.EndOfFrame;
            journal.Add("end");
        }
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_stop_at_scale_zero()
    {
        using var run = new Headless();
        var journal = Journal.Begin();
        Probe.On(new Node("n"), journal);
        run.Frames(60);
        // 60 frames of 1/60 s make one second, which holds 50 fixed steps of 0.02 s.
        Assert.Equal(50, journal.Count(e => e == "n.FixedStep"));
        run.Host.Time.TimeScale = 0f;
        journal.Clear();
        run.Frames(60);
        Assert.DoesNotContain("n.FixedStep", journal);
        Assert.Equal(60, journal.Count(e => e == "n.Step"));
        // Scaled time stays at the first second while real time runs on to two. Step still runs
        // each frame at scale zero.
        Assert.Equal(1f, run.Host.Time.ScaledTime, 4);
        Assert.Equal(2f, run.Host.Time.RealTime, 4);
    }

    [Fact]
    public void Disable_deactivate_and_destroy_run_their_callbacks_once()
    {
        using var run = new Headless();
        var journal = Journal.Begin();
        var parent = new Node("p");
        var child = new Node("c");
        child.SetParent(parent);
        var probe = Probe.On(child, journal);
        run.Frames(1);
        journal.Clear();

        probe.Enabled = false;
        // Setting the value it already has must not call OnDisabled again.
        probe.Enabled = false;
        parent.SetActive(false); // already disabled: no second OnDisabled
        probe.Enabled = true; // node inactive: nothing yet
        Assert.Equal(["c.OnDisabled"], journal);
        // The probe was enabled while its parent was inactive, so its OnEnabled has waited for
        // this call.
        parent.SetActive(true);
        Assert.Equal(["c.OnDisabled", "c.OnEnabled"], journal); // Created ran once only

        journal.Clear();
        parent.Destroy();
        Assert.True(child.IsAlive()); // destroy waits for the frame's end
        run.Frames(1);
        // The nodes live through one more whole frame before they go. A fixed step may fall in
        // that frame, and it is filtered out because its timing is not the point here.
        Assert.Equal(["c.Step", "c.LateStep", "c.OnDisabled", "c.OnDestroyed"], journal.Where(e => e != "c.FixedStep"));
        Assert.False(child.IsAlive());
        Assert.False(parent.IsAlive());
        Assert.Equal("c", child.Name); // plain fields stay readable
        Assert.Null(child.GetComponent<Probe>());
        Node? missing = null;
        // IsAlive can be called on a null reference and answers false, so callers need no null
        // check of their own.
        Assert.False(missing.IsAlive());
    }

    [Fact]
    public void Nodes_can_be_parked_activated_and_destroyed_from_inside_callbacks()
    {
        using var run = new Headless();
        var journal = Journal.Begin();
        var a = new Node("a");
        var b = new Node("b");
        var pa = Probe.On(a, journal);
        Probe.On(b, journal);
        // The hook changes the tree while the host is going through its components: it parks a
        // node still to come, destroys its own node and adds a new one. None of this may disturb
        // the walk or count as a fault.
        pa.OnCall = (_, what) =>
        {
            if (what == "Step")
            {
                b.SetActive(false); // parks a node that has not stepped yet this frame
                a.Destroy();
                new Node("spawned").AddComponent<Probe>();
            }
        };
        run.Frames(1);
        Assert.DoesNotContain("b.Step", journal);
        Assert.Contains("a.OnDestroyed", journal);
        Assert.Equal(0, run.Host.Faults);
    }

    [Fact]
    public void A_fault_ends_only_that_callback_and_is_counted()
    {
        // With FailOnFault off, Frames returns in spite of a fault, so the count can be read
        // afterwards.
        using var run = new Headless { FailOnFault = false };
        var journal = Journal.Begin();
        var bad = Probe.On(new Node("bad"), journal);
        Probe.On(new Node("good"), journal);
        bad.OnCall = (_, what) =>
        {
            if (what == "Step")
            {
                throw new InvalidOperationException("boom");
            }
        };
        run.Frames(2);
        Assert.Equal(2, run.Host.Faults);
        Assert.Contains("boom", run.Host.LastFault);
        Assert.Equal(2, journal.Count(e => e == "good.Step"));
        // A throw in Step does not disable the component: it still gets LateStep in the same
        // frame, and Step again in the next.
        Assert.Equal(2, journal.Count(e => e == "bad.LateStep"));

        // The hook is still throwing, so the next frame's fault now comes out of Frames as an
        // exception.
        run.FailOnFault = true;
        Assert.Throws<HeadlessAssertException>(() => run.Frames(1));
    }

    [Fact]
    public void Started_runs_in_a_new_scene_after_every_created_and_enabled()
    {
        using var run = new Headless();
        var journal = Journal.Begin();
        run.Host.RegisterScene("Menu", _ =>
        {
            Probe.On(new Node("x"), journal);
            Probe.On(new Node("y"), journal);
        });
        run.Host.LoadScene("Menu");
        run.Frames(1);
        // Started of x waits until y is set up too, so in Started a component can rely on
        // everything its scene made. Steps may follow, hence only the first six entries.
        Assert.Equal(["x.Created", "x.OnEnabled", "y.Created", "y.OnEnabled", "x.Started", "y.Started"], journal[..6]);
    }

    [Fact]
    public void Scene_loads_wait_for_the_frame_end_and_marked_nodes_survive()
    {
        using var run = new Headless();
        var journal = Journal.Begin();
        run.Host.RegisterScene("Menu", _ => new Node("menu"));
        run.Host.RegisterScene("Game", _ => new Node("game"));
        // Scenes are numbered from zero in the order they are registered: Menu is 0 and Game is 1.
        run.Host.LoadScene(0);
        run.Frames(1);
        var keeper = new Node("keeper") { SurvivesSceneLoad = true };
        var probe = Probe.On(keeper, journal);
        // Taken before the switch, so that the old reference can be checked for being dead
        // afterwards.
        var menu = run.Scene.FindNode("menu");
        probe.OnCall = (_, what) =>
        {
            // The scene check stops the surviving probe from asking for Game again once it is
            // running.
            if (what == "Step" && run.Host.Scene.Name == "Menu")
            {
                Scenes.Load("Game");
                journal.Add(Scenes.Active.Name); // still the old scene
            }
        };
        run.Frames(1);
        Assert.Contains("Menu", journal);
        Assert.Equal("Game", run.Scene.Name);
        Assert.Equal(1, run.Scene.Index);
        Assert.False(menu.IsAlive());
        Assert.True(keeper.IsAlive());
        Assert.Same(keeper, run.Scene.FindNode("keeper"));
        Assert.NotNull(run.Scene.FindNode("game"));
        // Surviving a load is not a disable followed by an enable; the component simply carries
        // on.
        Assert.DoesNotContain("keeper.OnDisabled", journal);
    }

    [Fact]
    public void Focus_and_quit_reach_live_components()
    {
        using var run = new Headless();
        var journal = Journal.Begin();
        Probe.On(new Node("n"), journal);
        journal.Clear();
        run.Host.SetFocus(false);
        run.Host.Quit();
        run.Host.Quit();
        // The second Quit adds nothing, so OnQuit runs once however often quitting is asked for.
        Assert.Equal(["n.OnFocus(False)", "n.OnQuit"], journal);
    }
}
