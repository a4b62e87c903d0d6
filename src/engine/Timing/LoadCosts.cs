using System.Diagnostics;

namespace Zentharo.Engine;

/// <summary>The kinds of loading work whose time the bench adds up.</summary>
public enum LoadWork
{
    /// <summary>Reading the content folder's template and animation sources.</summary>
    Content,

    /// <summary>Turning template sources into template nodes.</summary>
    Templates,

    /// <summary>Reading SVG files into drawing programs.</summary>
    SvgRead,

    /// <summary>Drawing pictures into pixels (and the derived copies), or reading them from the picture cache.</summary>
    Rasterise,

    /// <summary>Laying out text into lines and glyphs.</summary>
    TextLayout,

    /// <summary>Rendering or reading sound clips; runs off the frame, so it competes for the machine, not the frame.</summary>
    Sound,
}

/// <summary>
/// Wall time spent on each kind of loading work since the process started, in milliseconds. A kind measured inside
/// itself (a template that builds another) counts once, by its outermost call on that thread.
/// </summary>
public static class LoadCosts
{
    private static readonly long[] Ticks = new long[Enum.GetValues<LoadWork>().Length];

    [ThreadStatic]
    private static int[]? depth;

    public static double Ms(LoadWork work) => Interlocked.Read(ref Ticks[(int)work]) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Times the work until the scope is disposed: <c>using var _ = LoadCosts.Measure(LoadWork.Templates);</c></summary>
    public static Scope Measure(LoadWork work)
    {
        depth ??= new int[Ticks.Length];
        return depth[(int)work]++ == 0 ? new Scope(work, Stopwatch.GetTimestamp()) : new Scope(work, 0);
    }

    public readonly struct Scope(LoadWork work, long started) : IDisposable
    {
        public void Dispose()
        {
            depth![(int)work]--;
            if (started != 0)
            {
                Interlocked.Add(ref Ticks[(int)work], Stopwatch.GetTimestamp() - started);
            }
        }
    }
}
