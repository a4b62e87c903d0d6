using System.Numerics;

namespace Zentharo.Engine.Physics;

/// <summary>
/// The colliders of one scene host, kept in one bucket per layer. After each fixed step <see cref="Step"/> finds the
/// overlapping pairs of layers the <see cref="Layers"/> table lets meet and reports enter, stay and exit. Queries read
/// the colliders where their nodes are at the moment of the query; disabled colliders are not in the world at all.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    readonly Bucket[] buckets = new Bucket[32];
    readonly SweepAndPrune sweep = new();
    int lastId;

    public PhysicsWorld()
    {
        for (int i = 0; i < buckets.Length; i++)
        {
            buckets[i] = new Bucket();
        }
    }

    public LayerTable Layers { get; } = new();

    /// <summary>Colliders in the world now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var b in buckets)
            {
                n += b.Count;
            }

            return n;
        }
    }

    /// <summary>The world of the current host, made on first use.</summary>
    public static PhysicsWorld Current => Of(EngineHost.Current ?? throw new InvalidOperationException("no engine host is running"));

    /// <summary>The host's world, made and registered on first use.</summary>
    public static PhysicsWorld Of(EngineHost host)
    {
        if (host.GetSystem<PhysicsWorld>() is { } world)
        {
            return world;
        }

        world = new PhysicsWorld();
        host.AddSystem(world);
        return world;
    }

    void IEngineSystem.AfterFixedStep() => Step();

    internal void Add(Collider c)
    {
        c.World = this;
        c.Id = ++lastId;
        c.BucketLayer = c.Node.Layer;
        buckets[c.BucketLayer].Add(c);
    }

    internal void Remove(Collider c)
    {
        if (c.World != this)
        {
            return;
        }

        buckets[c.BucketLayer].Remove(c);
        c.World = null;
        c.Id = 0;
    }

    /// <summary>
    /// Syncs every bucket, moving colliders whose node changed layer, in one visit to each collider: with thousands of
    /// shots a second walk over them costs as much again, their nodes being scattered through memory.
    /// </summary>
    void SyncAll()
    {
        const int Ahead = 16;
        for (int layer = 0; layer < 32; layer++)
        {
            var bucket = buckets[layer];
            for (int i = bucket.Count - 1; i >= 0; i--)
            {
                // Colliders some visits ahead, and the nodes of those nearer (their colliders have come in by now).
                if (i >= Ahead)
                {
                    Prefetch.Object(bucket[i - Ahead]);
                    Prefetch.Object(bucket[i - (Ahead / 2)].Node);
                }

                var c = bucket[i];
                c.Sync();
                if (c.Node.Layer == layer)
                {
                    bucket.Keep(i);
                    continue;
                }

                bucket.Remove(c);
                c.BucketLayer = c.Node.Layer;
                buckets[c.BucketLayer].Add(c);
            }
        }
    }

    /// <summary>
    /// The colliders of one layer, and beside them a copy of their bounds as of the last sync: the pair search reads
    /// the copies in one run of memory and visits a collider only for a pair its bounds allow.
    /// </summary>
    sealed class Bucket
    {
        Collider[] items = new Collider[16];
        Bounds[] boxes = new Bounds[16];

        public int Count { get; private set; }

        public Collider this[int index] => items[index];

        public Span<Collider> Span => items.AsSpan(0, Count);

        /// <summary>The bounds of <see cref="Span"/>, entry for entry; current only between a sync and the next change.</summary>
        public ReadOnlySpan<Bounds> Boxes => boxes.AsSpan(0, Count);

        public void Add(Collider c)
        {
            if (Count == items.Length)
            {
                Array.Resize(ref items, Count * 2);
                Array.Resize(ref boxes, Count * 2);
            }

            c.BucketIndex = Count;
            boxes[Count] = c.Bounds;
            items[Count++] = c;
        }

        public void Remove(Collider c)
        {
            int i = c.BucketIndex;
            var last = items[--Count];
            items[i] = last;
            boxes[i] = boxes[Count];
            last.BucketIndex = i;
            items[Count] = null!;
        }

        /// <summary>Copies the bounds of an entry just synced.</summary>
        public void Keep(int i) => boxes[i] = items[i].Bounds;

        public void Sync()
        {
            for (int i = 0; i < Count; i++)
            {
                items[i].Sync();
                boxes[i] = items[i].Bounds;
            }
        }

        /// <summary>Insertion sort on the left edge: near linear, since objects move little between steps.</summary>
        public void SortByLeftEdge()
        {
            bool moved = false;
            for (int i = 1; i < Count; i++)
            {
                var box = boxes[i];
                float x = box.Min.X;
                if (boxes[i - 1].Min.X <= x)
                {
                    continue;
                }

                var c = items[i];
                int j = i - 1;
                while (j >= 0 && boxes[j].Min.X > x)
                {
                    items[j + 1] = items[j];
                    boxes[j + 1] = boxes[j];
                    j--;
                }

                items[j + 1] = c;
                boxes[j + 1] = box;
                moved = true;
            }

            if (!moved)
            {
                return;
            }

            for (int i = 0; i < Count; i++)
            {
                items[i].BucketIndex = i;
            }
        }
    }
}
