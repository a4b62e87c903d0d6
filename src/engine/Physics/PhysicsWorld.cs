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

    /// <summary>Syncs every bucket, moving colliders whose node changed layer.</summary>
    void SyncAll()
    {
        for (int layer = 0; layer < 32; layer++)
        {
            var bucket = buckets[layer];
            for (int i = bucket.Count - 1; i >= 0; i--)
            {
                var c = bucket[i];
                if (c.Node.Layer != layer)
                {
                    bucket.Remove(c);
                    c.BucketLayer = c.Node.Layer;
                    buckets[c.BucketLayer].Add(c);
                }
            }
        }

        foreach (var bucket in buckets)
        {
            bucket.Sync();
        }
    }

    sealed class Bucket
    {
        Collider[] items = new Collider[16];

        public int Count { get; private set; }

        public Collider this[int index] => items[index];

        public Span<Collider> Span => items.AsSpan(0, Count);

        public void Add(Collider c)
        {
            if (Count == items.Length)
            {
                Array.Resize(ref items, Count * 2);
            }

            c.BucketIndex = Count;
            items[Count++] = c;
        }

        public void Remove(Collider c)
        {
            int i = c.BucketIndex;
            var last = items[--Count];
            items[i] = last;
            last.BucketIndex = i;
            items[Count] = null!;
        }

        public void Sync()
        {
            for (int i = 0; i < Count; i++)
            {
                items[i].Sync();
            }
        }

        // The left edges, in step with items while sorting: comparing them here spares a visit to every collider.
        float[] keys = new float[16];

        /// <summary>Insertion sort on the left edge: near linear, since objects move little between steps.</summary>
        public void SortByLeftEdge()
        {
            if (keys.Length < items.Length)
            {
                keys = new float[items.Length];
            }

            for (int i = 0; i < Count; i++)
            {
                keys[i] = items[i].Bounds.Min.X;
            }

            for (int i = 1; i < Count; i++)
            {
                float x = keys[i];
                if (keys[i - 1] <= x)
                {
                    continue;
                }

                var c = items[i];
                int j = i - 1;
                while (j >= 0 && keys[j] > x)
                {
                    items[j + 1] = items[j];
                    keys[j + 1] = keys[j];
                    j--;
                }

                items[j + 1] = c;
                keys[j + 1] = x;
            }

            for (int i = 0; i < Count; i++)
            {
                items[i].BucketIndex = i;
            }
        }
    }
}
