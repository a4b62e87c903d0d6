using System.Runtime;

namespace Zentharo.Engine.Tests;

/// <summary>Counts the bytes that a piece of work allocates on the calling thread.</summary>
public static class Allocations
{
    static readonly object OneAtATime = new();

    /// <summary>
    /// The bytes <paramref name="work"/> allocates. A collection that runs meanwhile (tests beside this one allocate
    /// too) moves this thread's count by part of its allocation buffer, though the work allocated nothing; so the work
    /// runs where no collection may start, and once more when one ran all the same.
    /// </summary>
    public static long Of(Action work)
    {
        lock (OneAtATime)
        {
            long bytes = 0;
            for (int attempt = 0; attempt < 10; attempt++)
            {
                bool region = GC.TryStartNoGCRegion(64L << 20);
                long before = GC.GetAllocatedBytesForCurrentThread();
                work();
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (region && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
                {
                    GC.EndNoGCRegion();
                    return bytes;
                }
            }

            return bytes;
        }
    }
}
