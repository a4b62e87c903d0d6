/*
 * Runs iterator routines until they yield, records what each waits for, and resumes it when a
 * matching phase finds the wait over. Start and Resume both go through Advance, which steps the
 * body and hands the yielded value to Schedule; Ready later tests what Schedule stored. Stopping
 * only marks a routine, and Sweep removes it from the list, so Sweep must not run inside a Resume
 * pass.
 */
using System.Collections;

namespace Zentharo.Engine;

/// <summary>Drives the routines of one host, phase by phase. Finished routines are swept at the end of each frame.</summary>
internal sealed class RoutineRunner(EngineHost host)
{
    readonly List<Routine> running = [];

    /// <summary>
    /// Includes routines that have ended but are not yet swept.
    /// </summary>
    public int Count => running.Count;

    /// <summary>
    /// The body runs at once up to its first wait, so the returned routine may already be finished.
    /// It is listed before it runs, which puts a parent ahead of the routines it nests.
    /// </summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in running)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    /// <summary>Resumes every routine whose wait of the given kind is over. Routines started during the pass wait for the next.</summary>
    public void Resume(WaitKind phase)
    {
        // The count is fixed first, because bodies may append to the list during the pass.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsRunning && Ready(r, phase))
            {
                Advance(r);
            }
        }
    }

    public void Sweep() => running.RemoveAll(static r => !r.IsRunning);

    bool Ready(Routine r, WaitKind phase)
    {
        var time = host.Time;
        // Stops a wait from ending in the frame it began: a null yielded in frame 5 resumes in
        // frame 6.
        bool laterFrame = time.FrameCount > r.Frame;
        return (r.Kind, phase) switch
        {
            (WaitKind.NextFrame, WaitKind.NextFrame) => laterFrame,
            (WaitKind.EndOfFrame, WaitKind.EndOfFrame) => true,
            (WaitKind.FixedStep, WaitKind.FixedStep) => time.FixedStepCount > r.FixedStep,
            (WaitKind.ScaledSeconds, WaitKind.NextFrame) => laterFrame && time.IsDue(r.Until),
            (WaitKind.RealSeconds, WaitKind.NextFrame) => laterFrame && time.IsRealDue(r.Until),
            (WaitKind.Condition, WaitKind.NextFrame) => laterFrame && Check(r),
            (WaitKind.Nested, WaitKind.NextFrame) => laterFrame && !r.Inner!.IsRunning,
            _ => false,
        };
    }

    static bool Check(Routine r)
    {
        // A condition that throws is logged and ends its own routine, so the pass goes on to the
        // others.
        try
        {
            return r.Condition!();
        }
        catch (Exception e)
        {
            Log.Fault(e, $"wait condition of a routine on {r.Owner?.Node.Path}");
            r.Stop();
            return false;
        }
    }

    void Advance(Routine r)
    {
        var body = r.Body!;
        while (true)
        {
            bool more;
            try
            {
                more = body.MoveNext();
            }
            catch (Exception e)
            {
                Log.Fault(e, $"routine {body.GetType().Name} of {r.Owner?.GetType().Name} on {r.Owner?.Node.Path}");
                more = false;
            }

            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // ignored.
            if (!more || !r.IsRunning)
            {
                r.Stop();
                return;
            }

            // False means there is nothing to wait for, so the body is stepped again in the same
            // call.
            if (Schedule(r, body.Current))
            {
                return;
            }
        }
    }

    /// <summary>Sets up the wait for a yielded value; false when it is already over (a nested routine that ended at once).</summary>
    bool Schedule(Routine r, object? yielded)
    {
        var time = host.Time;
        r.Frame = time.FrameCount;
        r.Inner = null;
        r.OwnsInner = false;
        r.Condition = null;
        switch (yielded)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                return true;
            case WaitSeconds s:
                r.Kind = WaitKind.ScaledSeconds;
                // Counted in scaled time, so the wait stands still while the time scale is 0.
                r.Until = time.ScaledTime + s.Duration;
                return true;
            case WaitRealSeconds s:
                r.Kind = WaitKind.RealSeconds;
                r.Until = time.RealTime + s.Duration;
                return true;
            case WaitUntil u:
                r.Kind = WaitKind.Condition;
                r.Condition = u.Condition;
                return true;
            case Wait w:
                r.Kind = w.Kind;
                r.FixedStep = time.FixedStepCount;
                return true;
            case Routine inner:
                return WaitFor(r, inner, owns: false);
            case IEnumerator nested:
                // The nested body shares the owner, so StopAll reaches it too. If it ends in a
                // NextFrame pass, the parent, earlier in the list, notices in the next one.
                return WaitFor(r, Start(r.Owner!, nested), owns: true);
            default:
                r.Kind = WaitKind.NextFrame;
                return true;
        }
    }

    static bool WaitFor(Routine r, Routine inner, bool owns)
    {
        if (!inner.IsRunning)
        {
            return false;
        }

        r.Kind = WaitKind.Nested;
        r.Inner = inner;
        r.OwnsInner = owns;
        return true;
    }
}
