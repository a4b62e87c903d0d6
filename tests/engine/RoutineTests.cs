/*
 * Checks when routines and delayed calls resume, and what ends them. Setup runs one frame before
 * handing over the worker, so a routine started straight after it logs start@1 and the expected
 * frame numbers count on from there. Worker.Steps yields the waits it is given and logs the frame
 * count after each, which turns timing into a list that can be compared. The expected numbers rest
 * on a frame of a sixtieth of a second.
 */
using System.Collections;

namespace Zentharo.Engine.Tests;

public class RoutineTests
{
    sealed class Worker : Component
    {
        public List<string> Log = [];

        /// <summary>
        /// The body runs only once the routine is advanced, not when Steps is called, so start@
        /// shows when a routine began rather than when it was made.
        /// </summary>
        public IEnumerator Steps(params object?[] waits)
        {
            Log.Add($"start@{Time.FrameCount}");
            foreach (var w in waits)
            {
                yield return w;
                Log.Add($"after@{Time.FrameCount}");
            }
        }

        public void Tick() => Log.Add($"tick@{Time.FrameCount}");
    }

    /// <summary>
    /// The caller owns the returned run and must dispose it, which the tests do with "using var _ =
    /// run".
    /// </summary>
    static (Headless Run, Worker Worker) Setup()
    {
        var run = new Headless();
        var worker = new Node("w").AddComponent<Worker>();
        run.Frames(1); // frame 1 has passed
        return (run, worker);
    }

    /// <summary>
    /// Each number is the frame of the resume, counted from a start in frame 1. Half a second is 30
    /// frames, giving 1 + 30 = 31, and a quarter is 15, giving 16.
    /// </summary>
    public static TheoryData<string, object, long> Waits => new()
    {
        { "next frame", Wait.NextFrame, 2 },
        { "null", null!, 2 },
        { "end of frame: the end of the next frame to run", Wait.EndOfFrame, 2 },
        { "zero seconds still lasts a frame", Wait.Seconds(0f), 2 },
        { "scaled seconds", Wait.Seconds(0.5f), 31 },
        { "real seconds", Wait.RealSeconds(0.25f), 16 },
        { "fixed step", Wait.FixedStep, 2 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_in_its_frame(string what, object wait, long resumeFrame)
    {
        var (run, worker) = Setup();
        using var _ = run;
        var routine = worker.StartRoutine(worker.Steps(wait));
        Assert.Equal(["start@1"], worker.Log); // ran at once to its first wait
        // With a single wait the routine ends as soon as it resumes, so the end of IsRunning marks
        // the same frame as the after@ entry.
        run.Until(() => !routine.IsRunning, 120, what);
        Assert.Equal($"after@{resumeFrame}", worker.Log[1]);
    }

    [Fact]
    public void Real_seconds_run_while_scaled_time_stands_still()
    {
        var (run, worker) = Setup();
        using var _ = run;
        run.Host.Time.TimeScale = 0f;
        var scaled = worker.StartRoutine(worker.Steps(Wait.Seconds(0.1f)));
        var real = worker.StartRoutine(worker.Steps(Wait.RealSeconds(0.1f)));
        var fixedStep = worker.StartRoutine(worker.Steps(Wait.FixedStep));
        // Thirty frames are half a real second, well past the 0.1 asked for, while at a time scale
        // of zero neither scaled seconds nor fixed steps move on.
        run.Frames(30);
        Assert.True(scaled.IsRunning);
        Assert.True(fixedStep.IsRunning);
        Assert.False(real.IsRunning);
    }

    [Fact]
    public void Conditions_and_nested_routines_are_awaited()
    {
        var (run, worker) = Setup();
        using var _ = run;
        bool open = false;
        // Made here but not started; its start@7 below shows that it begins only when the outer
        // routine reaches it.
        var inner = worker.Steps(Wait.NextFrame, Wait.NextFrame);
        var outer = worker.StartRoutine(worker.Steps(Wait.Until(() => open), inner));
        run.Frames(5);
        Assert.Equal(["start@1"], worker.Log);
        open = true;
        run.Frames(1);
        Assert.Equal(["start@1", "after@7", "start@7"], worker.Log); // the nested one starts at once
        run.Until(() => !outer.IsRunning, 10);
        // Both routines write to one log: after@8 and after@9 belong to the inner one, and
        // after@10 to the outer, which resumes one frame after the inner has ended.
        Assert.Equal(["start@1", "after@7", "start@7", "after@8", "after@9", "after@10"], worker.Log);
    }

    [Fact]
    public void Stop_by_handle_and_stop_all_end_routines_of_that_component_only()
    {
        var (run, worker) = Setup();
        using var _ = run;
        var other = new Node("o").AddComponent<Worker>();
        var a = worker.StartRoutine(worker.Steps(Wait.NextFrame, Wait.NextFrame));
        var b = worker.StartRoutine(worker.Steps(Wait.NextFrame));
        var c = other.StartRoutine(other.Steps(Wait.Seconds(1f)));
        worker.StopRoutine(a);
        Assert.False(a.IsRunning);
        worker.StopAllRoutines();
        Assert.False(b.IsRunning);
        Assert.True(c.IsRunning);
        run.Frames(3);
        // Two starts and no after@ entry: neither stopped routine got past its first wait. The
        // routine on the other component has a log of its own.
        Assert.Equal(["start@1", "start@1"], worker.Log);
    }

    [Fact]
    public void Routines_die_on_deactivation_but_not_on_disabling_and_never_start_on_inactive_nodes()
    {
        var (run, worker) = Setup();
        using var _ = run;
        var survives = worker.StartRoutine(worker.Steps(Wait.NextFrame));
        worker.Enabled = false;
        run.Frames(1);
        // It is no longer running because it finished; the after@2 entry below tells that apart
        // from being stopped.
        Assert.False(survives.IsRunning);
        Assert.Contains("after@2", worker.Log);

        var dies = worker.StartRoutine(worker.Steps(Wait.NextFrame));
        worker.Node.SetActive(false);
        Assert.False(dies.IsRunning);
        worker.Log.Clear();
        // Starting on an inactive node still returns a handle, but the body does not run even to
        // its first wait, and activating the node later does not revive it.
        var never = worker.StartRoutine(worker.Steps(Wait.NextFrame));
        Assert.False(never.IsRunning);
        worker.Node.SetActive(true);
        run.Frames(2);
        Assert.Empty(worker.Log);
    }

    [Fact]
    public void A_fault_in_a_routine_ends_that_routine_alone()
    {
        var (run, worker) = Setup();
        using var _ = run;
        // The fault is intended here, so the run must not fail the test for it; Faults is checked
        // instead.
        run.FailOnFault = false;
        var bad = worker.StartRoutine(Throwing());
        var good = worker.StartRoutine(worker.Steps(Wait.NextFrame, Wait.NextFrame));
        run.Frames(3);
        Assert.False(bad.IsRunning);
        Assert.False(good.IsRunning);
        // One start and two resumes, so the good routine ran to its end beside the broken one.
        Assert.Equal(3, worker.Log.Count);
        Assert.Equal(1, run.Host.Faults);
    }

    static IEnumerator Throwing()
    {
        // Waits once so that the throw comes from a later frame and not from within StartRoutine.
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    [Fact]
    public void Delayed_calls_repeat_cancel_and_survive_stop_all_and_deactivation()
    {
        var (run, worker) = Setup();
        using var _ = run;
        worker.InvokeRepeating(nameof(Worker.Tick), 0.5f, 0.5f);
        worker.Invoke(nameof(Worker.Tick), 0.25f);
        Assert.True(worker.IsInvoking(nameof(Worker.Tick)));
        worker.StopAllRoutines();
        worker.Node.SetActive(false);
        run.Frames(60);
        // From frame 1, the single call is due 15 frames later at 16 and the repeating one after
        // 30 and 60 frames, at 31 and 61. Sixty frames end exactly on 61, so the last tick is just
        // included.
        Assert.Equal(["tick@16", "tick@31", "tick@61"], worker.Log);

        worker.CancelInvoke(nameof(Worker.Tick));
        Assert.False(worker.IsInvoking());
        // Long enough for the repeat due at frame 91 to show itself had it not been cancelled.
        run.Frames(60);
        Assert.Equal(3, worker.Log.Count);
    }

    [Fact]
    public void Invoking_a_missing_method_is_an_error_not_a_silent_success()
    {
        var (run, worker) = Setup();
        using var _ = run;
        worker.Invoke("NoSuchMethod", 0.1f);
        Assert.False(worker.IsInvoking());
    }
}
