using System.Numerics;

namespace Zentharo.Engine.Physics;

/// <summary>
/// Receives the contacts of the colliders on its node. Stay comes every fixed step after the enter. Nothing arrives
/// about a collider that left the world (disabled, deactivated or destroyed) earlier in the step, nor an exit for it.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other)
    {
    }

    void OnTriggerStay(Collider other)
    {
    }

    void OnTriggerExit(Collider other)
    {
    }
}

public sealed partial class PhysicsWorld
{
    enum Phase : byte
    {
        Enter,
        Stay,
        Exit,
    }

    // A contact names each side by its activation id, so a collider re-activated within a step is a new contact.
    readonly record struct Contact(Collider A, int IdA, Collider B, int IdB)
    {
        public ulong Key => ((ulong)(uint)IdA << 32) | (uint)IdB;

        public bool Live => A.Id == IdA && B.Id == IdB;
    }

    List<Contact> current = new(256), previous = new(256);
    HashSet<ulong> currentKeys = new(256), previousKeys = new(256);

    /// <summary>Contacts found by the last step.</summary>
    public int ContactCount => current.Count;

    /// <summary>Finds this step's overlapping pairs and reports them. Runs after each fixed step.</summary>
    public void Step()
    {
        long started = Stepped is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        (current, previous) = (previous, current);
        (currentKeys, previousKeys) = (previousKeys, currentKeys);
        current.Clear();
        currentKeys.Clear();
        SyncAll();
        FindPairs();
        Deliver();
        Stepped?.Invoke(started);
    }

    /// <summary>For measurement: called after each contact pass with the timestamp it began at.</summary>
    internal Action<long>? Stepped { get; set; }

    // A layer this crowded, against one at most a quarter its size, is paired through a grid of the smaller one.
    const int Crowded = 256;

    readonly bool[] sorted = new bool[32];
    readonly CellGrid grid = new();

    void FindPairs()
    {
        Array.Clear(sorted);
        for (int a = 0; a < 32; a++)
        {
            if (buckets[a].Count == 0)
            {
                continue;
            }

            for (int b = a; b < 32; b++)
            {
                if (buckets[b].Count == 0 || !Layers.Collides(a, b))
                {
                    continue;
                }

                if (a == b)
                {
                    Sorted(a);
                    sweep.Self(buckets[a].Span, buckets[a].Boxes, this);
                }
                else if (Gridded(buckets[a].Count, buckets[b].Count) is { } small)
                {
                    var (few, many) = small ? (a, b) : (b, a);
                    grid.Pairs(buckets[few].Span, buckets[few].Boxes, buckets[many].Span, buckets[many].Boxes, this);
                }
                else
                {
                    Sorted(a);
                    Sorted(b);
                    sweep.Across(buckets[a].Span, buckets[a].Boxes, buckets[b].Span, buckets[b].Boxes, this);
                }
            }
        }
    }

    /// <summary>Whether a pair of layers goes through the grid: null for the sweep, else whether the first is the small one.</summary>
    static bool? Gridded(int countA, int countB)
    {
        int many = Math.Max(countA, countB), few = Math.Min(countA, countB);
        return many >= Crowded && few * 4 <= many ? countA <= countB : null;
    }

    /// <summary>Sorts a bucket for the sweep, once a step: a crowd paired only through the grid is never sorted.</summary>
    void Sorted(int layer)
    {
        if (!sorted[layer])
        {
            buckets[layer].SortByLeftEdge();
            sorted[layer] = true;
        }
    }

    /// <summary>Called by the sweep for each pair whose bounds overlap.</summary>
    internal void Consider(Collider a, Collider b)
    {
        if (a.Node == b.Node || !a.Overlaps(b))
        {
            return;
        }

        var contact = a.Id < b.Id ? new Contact(a, a.Id, b, b.Id) : new Contact(b, b.Id, a, a.Id);
        current.Add(contact);
        currentKeys.Add(contact.Key);
    }

    void Deliver()
    {
        const int Ahead = 8;
        for (int i = 0; i < current.Count; i++)
        {
            // The nodes of contacts some ahead: each is told through its node, and a crowd's nodes lie far apart.
            if (i + Ahead < current.Count)
            {
                var soon = current[i + Ahead];
                Prefetch.Object(soon.A.Node);
                Prefetch.Object(soon.B.Node);
            }

            var c = current[i];
            Report(c, previousKeys.Contains(c.Key) ? Phase.Stay : Phase.Enter);
        }

        foreach (var c in previous)
        {
            if (!currentKeys.Contains(c.Key))
            {
                Report(c, Phase.Exit);
            }
        }
    }

    static void Report(in Contact c, Phase phase)
    {
        Tell(c, c.A.Node, c.B, phase);
        Tell(c, c.B.Node, c.A, phase);
    }

    /// <summary>
    /// Tells each listener on the node, checking before every call that both sides are still in the world. A node none
    /// of whose components takes the phase is passed over: with a screen of shots most contacts are stays that only
    /// the empty default would hear.
    /// </summary>
    static void Tell(in Contact c, Node node, Collider other, Phase phase)
    {
        if ((node.TriggerPhases & (Hooks)((int)Hooks.TriggerEnter << (int)phase)) == 0)
        {
            return;
        }

        var components = node.Components;
        for (int i = 0; i < components.Count && c.Live; i++)
        {
            if (components[i] is not ITriggerListener listener || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case Phase.Enter:
                        listener.OnTriggerEnter(other);
                        break;
                    case Phase.Stay:
                        listener.OnTriggerStay(other);
                        break;
                    default:
                        listener.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Fault(e, $"{components[i].GetType().Name}.OnTrigger{phase}");
            }
        }
    }
}

/// <summary>
/// The broad phase: buckets sorted on the left edge of their bounds are swept along x, and only pairs whose bounds
/// overlap reach the exact test. Bounds are read from the buckets' copies; a collider is visited only for a pair.
/// </summary>
sealed class SweepAndPrune
{
    int[] activeA = new int[64], activeB = new int[64];

    public void Self(Span<Collider> items, ReadOnlySpan<Bounds> boxes, PhysicsWorld world)
    {
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var a = ref boxes[i];
            float right = a.Max.X;
            for (int j = i + 1; j < items.Length && boxes[j].Min.X <= right; j++)
            {
                if (a.Overlaps(boxes[j]))
                {
                    world.Consider(items[i], items[j]);
                }
            }
        }
    }

    /// <summary>Merges two sorted buckets; each newcomer is tested against the other side's still-open intervals.</summary>
    public void Across(Span<Collider> a, ReadOnlySpan<Bounds> boxesA, Span<Collider> b, ReadOnlySpan<Bounds> boxesB, PhysicsWorld world)
    {
        int i = 0, j = 0, openA = 0, openB = 0;
        while (i < a.Length || j < b.Length)
        {
            bool fromA = j >= b.Length || (i < a.Length && boxesA[i].Min.X <= boxesB[j].Min.X);
            if (fromA)
            {
                openB = Visit(a[i], boxesA[i], b, boxesB, activeB, openB, world);
                Push(ref activeA, ref openA, i++);
            }
            else
            {
                openA = Visit(b[j], boxesB[j], a, boxesA, activeA, openA, world);
                Push(ref activeB, ref openB, j++);
            }
        }
    }

    /// <summary>Drops the other side's intervals that end left of the newcomer, tests the rest; returns the new open count.</summary>
    static int Visit(Collider newcomer, in Bounds box, Span<Collider> other, ReadOnlySpan<Bounds> otherBoxes, int[] open, int count, PhysicsWorld world)
    {
        float left = box.Min.X;
        int kept = 0;
        for (int k = 0; k < count; k++)
        {
            ref readonly var o = ref otherBoxes[open[k]];
            if (o.Max.X < left)
            {
                continue;
            }

            open[kept++] = open[k];
            if (box.Overlaps(o))
            {
                world.Consider(newcomer, other[open[k]]);
            }
        }

        return kept;
    }

    static void Push(ref int[] list, ref int count, int value)
    {
        if (count == list.Length)
        {
            Array.Resize(ref list, count * 2);
        }

        list[count++] = value;
    }
}

/// <summary>
/// Pairs between many colliders and a few: the few are filed into the cells of a grid over their extent, and each of
/// the many is tested against the cells its bounds cover. A pair is reported from one cell only, the one that holds
/// the low corner of where the two bounds overlap. The pairs whose bounds meet are listed first, in the order found,
/// and tested exactly after, each with the collider of one some pairs ahead already asked for: the many lie far apart
/// in memory. Arrays grow and are kept: a pass allocates nothing.
/// </summary>
sealed class CellGrid
{
    // At most this many cells a side, so that one huge collider cannot make the grid huge.
    const int MaxSide = 32;

    int[] start = new int[MaxSide * MaxSide + 1];
    int[] filed = new int[64];
    int[] found = new int[128];
    int foundCount;
    Vector2 origin;
    float cell;
    int width, height;

    public void Pairs(Span<Collider> few, ReadOnlySpan<Bounds> fewBoxes, Span<Collider> many, ReadOnlySpan<Bounds> manyBoxes, PhysicsWorld world)
    {
        var extent = Extent(fewBoxes);
        File(fewBoxes, extent);
        foundCount = 0;
        for (int m = 0; m < many.Length; m++)
        {
            ref readonly var b = ref manyBoxes[m];
            if (!b.Overlaps(extent))
            {
                continue;
            }

            var (x0, y0) = CellOf(b.Min);
            var (x1, y1) = CellOf(b.Max);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int index = y * width + x;
                    for (int k = start[index]; k < start[index + 1]; k++)
                    {
                        ref readonly var o = ref fewBoxes[filed[k]];
                        if (b.Overlaps(o) && CellOf(Vector2.Max(b.Min, o.Min)) == (x, y))
                        {
                            Found(m, filed[k]);
                        }
                    }
                }
            }
        }

        const int Ahead = 8;
        for (int p = 0; p < foundCount; p += 2)
        {
            if (p + (2 * Ahead) < foundCount)
            {
                Prefetch.Object(many[found[p + (2 * Ahead)]]);
            }

            world.Consider(many[found[p]], few[found[p + 1]]);
        }
    }

    void Found(int m, int f)
    {
        if (foundCount + 2 > found.Length)
        {
            Array.Resize(ref found, found.Length * 2);
        }

        found[foundCount++] = m;
        found[foundCount++] = f;
    }

    static Bounds Extent(ReadOnlySpan<Bounds> few)
    {
        Vector2 min = few[0].Min, max = few[0].Max;
        foreach (ref readonly var b in few)
        {
            min = Vector2.Min(min, b.Min);
            max = Vector2.Max(max, b.Max);
        }

        return new(min, max);
    }

    /// <summary>Counts the few into their cells, then lays their indices out cell by cell.</summary>
    void File(ReadOnlySpan<Bounds> few, Bounds extent)
    {
        var size = extent.Max - extent.Min;
        cell = MathF.Max(1f, MathF.Max(size.X, size.Y) / MaxSide);
        origin = extent.Min;
        width = Math.Clamp((int)(size.X / cell) + 1, 1, MaxSide);
        height = Math.Clamp((int)(size.Y / cell) + 1, 1, MaxSide);
        int cells = width * height;
        Array.Clear(start, 0, cells + 1);
        int total = 0;
        foreach (ref readonly var b in few)
        {
            var (x0, y0) = CellOf(b.Min);
            var (x1, y1) = CellOf(b.Max);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    start[y * width + x + 1]++;
                    total++;
                }
            }
        }

        for (int i = 1; i <= cells; i++)
        {
            start[i] += start[i - 1];
        }

        if (filed.Length < total)
        {
            filed = new int[Math.Max(total, filed.Length * 2)];
        }

        Span<int> next = stackalloc int[MaxSide * MaxSide];
        start.AsSpan(0, cells).CopyTo(next);
        for (int i = 0; i < few.Length; i++)
        {
            var (x0, y0) = CellOf(few[i].Min);
            var (x1, y1) = CellOf(few[i].Max);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    filed[next[y * width + x]++] = i;
                }
            }
        }
    }

    (int X, int Y) CellOf(Vector2 p) => (
        Math.Clamp((int)MathF.Floor((p.X - origin.X) / cell), 0, width - 1),
        Math.Clamp((int)MathF.Floor((p.Y - origin.Y) / cell), 0, height - 1));
}
