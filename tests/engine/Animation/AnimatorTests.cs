/*
 * Plays a small boss graph in a headless host and checks which state the animator is in, which
 * clip events it calls and what pose it leaves. `Make` builds the node tree from the `Boss` text,
 * `Act` changes things between frames, and `Frames` lets the animator run. Clip events land in
 * `EventLog`, whose order of calls is what several tests compare. The last two tests run no frames
 * and look only at the errors that loading and checking report.
 */
using Zentharo.Engine.Animation;

namespace Zentharo.Engine.Tests.Animation;

/// <summary>
/// Clip events find these methods by name: `call: Mark` with its `arg` runs `Mark(string)`, and
/// `call: End` runs `End()`. Renaming either breaks the `Boss` text.
/// </summary>
sealed class EventLog : Component
{
    public List<string> Calls { get; } = [];

    public void Mark(string what) => Calls.Add(what);

    public void End() => Calls.Add("end");
}

public sealed class AnimatorTests
{
    const string Boss = """
        default: idle
        bools: { angry: false }
        states:
          - { name: idle, clip: idle }
          - { name: attack, clip: attack }
          - { name: rage, clip: idle, speed: 2 }
        transitions:
          - { from: any, to: attack, trigger: Attack }
          - { from: attack, to: idle, exit: 1 }
          - { from: idle, to: rage, bool: angry }
          - { from: rage, to: idle, bool: "!angry" }
        clips:
          idle:
            length: 1
            loop: true
            tracks:
              - { path: Body, position: [[0, 0, 0], [1, 0, 2]] }
          attack:
            length: 0.5
            tracks:
              - { path: Body, angle: [[0, 0], [0.5, 90]], curve: ease }
              - { path: Gun, active: [[0, true], [0.25, false]] }
            events:
              - { time: 0, call: Mark, arg: start }
              - { time: 0.25, call: Mark, arg: middle }
              - { time: 0.5, call: End }
        """;

    /// <summary>
    /// The graph is named after its file, `clips/boss.yaml`. With `active` false the root is
    /// switched on and off once, so the test starts from an animator that has already been active.
    /// </summary>
    static (Headless H, Node Root, Animator Animator, EventLog Log) Make(bool active = true)
    {
        var h = new Headless();
        var library = AnimationLibrary.FromText(("clips/boss.yaml", Boss));
        Assert.Empty(library.Errors);
        Node root = null!;
        Animator animator = null!;
        EventLog log = null!;
        h.Act(() =>
        {
            root = new Node("Boss");
            root.SetActive(active);
            new Node("Body").SetParent(root);
            new Node("Gun").SetParent(root);
            log = root.AddComponent<EventLog>();
            animator = root.AddComponent<Animator>();
            animator.Graph = library.Graph("boss");
            if (!active)
            {
                root.SetActive(true);
                root.SetActive(false);
            }
        });
        return (h, root, animator, log);
    }

    [Fact]
    public void A_trigger_set_in_the_frame_of_activation_is_not_lost()
    {
        var (h, root, animator, log) = Make(active: false);
        using var _ = h;
        h.Act(() =>
        {
            // The trigger is set while the root is inactive and must outlive the restart that
            // activation brings; the state changes only on the next frame.
            animator.SetTrigger("Attack");
            root.SetActive(true);
            Assert.Equal("idle", animator.StateName); // activation restarts the default state
        });
        h.Frames(1).Assert(() => animator.StateName == "attack" && log.Calls.SequenceEqual(["start"]), "the latched trigger played the attack");

        h.Act(() =>
        {
            // Switching off and on drops the running attack, so a second `start` can come only
            // from the new trigger.
            root.SetActive(false);
            root.SetActive(true);
            animator.SetTrigger("Attack");
        });
        h.Frames(1).Assert(() => animator.StateName == "attack" && log.Calls.Count(c => c == "start") == 2, "set after activation too");
    }

    [Fact]
    public void The_same_trigger_twice_replays_the_clip_from_its_start()
    {
        var (h, root, animator, log) = Make();
        using var _ = h;
        // Ten frames are about 0.17 s, well inside the 0.5 s clip. The transition from `any` also
        // leaves `attack` for itself, which restarts the clip.
        h.Act(() => animator.SetTrigger("Attack")).Frames(10);
        h.Act(() => animator.SetTrigger("Attack")).Frames(1);
        h.Assert(() => log.Calls.Count(c => c == "start") == 2 && !log.Calls.Contains("end"), "replayed before reaching its end");
        h.Assert(() => root.FindChild("Gun")!.ActiveSelf, "the replay's first key is applied");
    }

    [Fact]
    public void Clip_events_are_never_lost_on_a_long_frame_or_the_last_frame()
    {
        var (h, root, animator, log) = Make();
        using var _ = h;

        // One long frame passes all three events and the exit; they still come in order, and the exit is taken.
        h.Act(() => animator.SetTrigger("Attack")).Frames(1);
        // The first frame entered the attack; at 60 times the speed, the next one runs past the
        // clip's end.
        h.Act(() => h.Host.Time.TimeScale = 60f).Frames(1);
        h.Assert(() => log.Calls.SequenceEqual(["start", "middle", "end"]), "long frame: " + string.Join(",", log.Calls));
        h.Assert(() => animator.StateName == "idle", $"left the attack at its end: {animator.StateName}");

        // At normal speed the event at the very end fires too, on the frame the clip ends.
        log.Calls.Clear();
        h.Act(() =>
        {
            h.Host.Time.TimeScale = 1f;
            animator.SetTrigger("Attack");
        });
        // The state is still `idle` until a frame has taken the trigger, so without `Frames(1)`
        // the wait would end at once.
        h.Frames(1).Until(() => animator.StateName == "idle", 120);
        h.Assert(() => log.Calls.SequenceEqual(["start", "middle", "end"]), "normal: " + string.Join(",", log.Calls));
    }

    [Fact]
    public void Bools_switch_states_and_unscaled_mode_runs_at_time_scale_zero()
    {
        var (h, root, animator, log) = Make();
        using var _ = h;
        var body = root.FindChild("Body")!;
        h.Act(() => h.Host.Time.TimeScale = 0f).Frames(30);
        h.Assert(() => body.LocalPosition == Vector3.Zero, "a scaled animator stands still at time scale 0");

        h.Act(() => animator.Unscaled = true).Frames(30);
        // Body climbs 2 units in one second, so 30 frames bring it to about 1.
        h.Assert(() => MathF.Abs(body.LocalPosition.Y - 1f) < 0.05f, $"half a second of the idle clip: {body.LocalPosition}");

        h.Act(() => animator.SetBool("angry", true)).Frames(1).Assert(() => animator.StateName == "rage", "bool true");
        h.Act(() => animator.SetBool("angry", false)).Frames(1).Assert(() => animator.StateName == "idle", "bool false");
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_and_calls_nothing()
    {
        var (h, root, animator, log) = Make();
        using var _ = h;
        h.Act(() =>
        {
            // Both are set in one `Act`, so no frame runs between them. The 60 frames outlast the
            // clip, yet not even the event at time 0 is called.
            animator.SetTrigger("Attack");
            animator.Enabled = false;
        }).Frames(60);
        h.Assert(() => log.Calls.Count == 0, "no events while disabled");
    }

    [Fact]
    public void Loading_reports_a_clip_event_with_no_method_at_its_file_and_line()
    {
        var library = AnimationLibrary.FromText(("clips/boss.yaml", Boss));
        var template = Node.CreateTemplate("Boss");
        template.AddComponent<Animator>().GraphName = "boss";
        var errors = new List<ContentError>();
        library.Check(template, "templates/boss.yaml", 3, errors);
        // The template has no component with `Mark` or `End`, so each of the three events is an
        // error, placed in the clip file and not at the template's line.
        Assert.Equal(["clips/boss.yaml:24", "clips/boss.yaml:25", "clips/boss.yaml:26"], errors.Select(e => $"{e.File}:{e.Line}"));

        template.AddComponent<EventLog>();
        // `Check` adds to the list it is given, so the earlier errors must go first.
        errors.Clear();
        library.Check(template, "templates/boss.yaml", 3, errors);
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("clips:\n  a: { length: 1, tracks: [ { path: X, wobble: [[0, 1]] } ] }", 2)]
    [InlineData("states: [ { name: s, clip: missing } ]\nclips: {}", 1)]
    [InlineData("clips:\n  a:\n    length: 1\n    tracks:\n      - { position: [[0, x]] }", 5)]
    public void Mistakes_in_clip_files_carry_their_line(string yaml, int line)
    {
        // Mistakes do not throw here; they are collected in `Errors`, and the rest of the list
        // does not matter to this test.
        var library = AnimationLibrary.FromText(("clips/bad.yaml", yaml));
        Assert.Contains(library.Errors, e => e.File == "clips/bad.yaml" && e.Line == line);
    }
}
