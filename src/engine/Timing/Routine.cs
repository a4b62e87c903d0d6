using System.Collections;

namespace Zentharo.Engine;

/// <summary>A running routine (a C# iterator driven by the host), and the handle to stop it.</summary>
public sealed class Routine
{
    /// <summary>The finished handle returned when a routine cannot start (inactive node).</summary>
    public static readonly Routine None = new(null, null);

    internal Routine(Component? owner, IEnumerator? body)
    {
        Owner = owner;
        Body = body;
        IsRunning = body is not null;
    }

    public bool IsRunning { get; private set; }

    internal Component? Owner { get; }

    internal IEnumerator? Body { get; }

    internal WaitKind Kind { get; set; }

    internal long Frame { get; set; } // the frame the current wait began
    internal float Until { get; set; } // the time to resume, for timed waits
    internal Func<bool>? Condition { get; set; }
    internal Routine? Inner { get; set; }
    internal bool OwnsInner { get; set; } // a nested routine dies with its parent; an awaited handle does not
    internal long FixedStep { get; set; } // the fixed step count when a fixed-step wait began

    public void Stop()
    {
        IsRunning = false;
        if (OwnsInner)
        {
            Inner?.Stop();
        }

        Inner = null;
        Condition = null;
    }
}
