using System.Numerics;

namespace Zentharo.Engine.Graphics;

/// <summary>
/// Walks the live cameras and renderers once a frame and fills the draw list. Cameras go in depth order; each
/// camera's renderers in sorting layer, order, then z far to near, then the order they came alive. Allocates
/// nothing once its arrays have grown to the scene.
/// </summary>
internal sealed class DrawListBuilder(GraphicsWorld world)
{
    private readonly QuadWriter _writer = new(world);
    private Camera[] _cameras = new Camera[4];
    private Entry[] _entries = new Entry[256];
    private Entry[] _scratch = new Entry[256];
    private int _stamp;

    private readonly record struct Entry(int Layer, int Order, float Z, int Sequence, Renderer Renderer);

    private struct ByPaintOrder : IComparer<Entry>
    {
        public readonly int Compare(Entry a, Entry b)
        {
            if (a.Layer != b.Layer)
                return a.Layer.CompareTo(b.Layer);
            if (a.Order != b.Order)
                return a.Order.CompareTo(b.Order);
            if (a.Z != b.Z)
                return b.Z.CompareTo(a.Z); // far (larger z) first, so the nearer paints over it
            return a.Sequence.CompareTo(b.Sequence);
        }
    }

    private struct ByDepth : IComparer<Camera>
    {
        public readonly int Compare(Camera? a, Camera? b) => a!.Depth.CompareTo(b!.Depth);
    }

    public void Build(DrawList list, Vector2 viewPixels)
    {
        list.Clear();
        var cameras = SortedCameras();
        if (cameras.Length > 0)
            world.Pictures.SetPixelsPerUnit(PixelsPerUnit(cameras[^1], viewPixels));
        _writer.List = list;
        foreach (var camera in cameras)
            BuildCamera(list, camera, viewPixels);
    }

    /// <summary>Screen pixels per world unit under a camera: what its pictures should be drawn at.</summary>
    public static float PixelsPerUnit(Camera camera, Vector2 viewPixels) =>
        viewPixels.Y * camera.Viewport.Height / (2 * camera.HalfHeight);

    private ReadOnlySpan<Camera> SortedCameras()
    {
        var live = world.Cameras;
        if (_cameras.Length < live.Count)
            _cameras = new Camera[live.Count * 2];
        live.CopyTo(_cameras);
        var span = _cameras.AsSpan(0, live.Count);
        // Insertion sort: stable, so equal depths keep the order the cameras came alive.
        for (var i = 1; i < span.Length; i++)
        {
            var c = span[i];
            var j = i - 1;
            for (; j >= 0 && span[j].Depth > c.Depth; j--)
                span[j + 1] = span[j];
            span[j + 1] = c;
        }
        return span;
    }

    private void BuildCamera(DrawList list, Camera camera, Vector2 viewPixels)
    {
        ref var dc = ref list.AddCamera();
        var pos = camera.Node.Position;
        dc.Center = new Vector2(pos.X, pos.Y);
        dc.HalfHeight = camera.HalfHeight;
        dc.HalfWidth = camera.HalfHeight * viewPixels.X * camera.Viewport.Width / (viewPixels.Y * camera.Viewport.Height);
        dc.Viewport = camera.Viewport;
        dc.Clear = QuadWriter.Tint(camera.Background);
        var n = Collect(camera);
        Sort(n);
        _stamp++;
        for (var i = 0; i < n; i++)
        {
            var r = _entries[i].Renderer;
            _writer.Clip = RectMask.Above(r.Node) is { } mask ? mask.ClipFor(list, _stamp) : (short)-1;
            r.Emit(_writer);
        }
        // Drop the references, so a destroyed renderer is not kept alive by last frame's list.
        Array.Clear(_entries, 0, n);
        Array.Clear(_scratch, 0, n);
    }

    // A merge sort into a scratch array: stable, n log n, and unlike the framework's span sort it makes no delegate.
    private void Sort(int n)
    {
        if (_scratch.Length < n)
            _scratch = new Entry[_entries.Length];
        var comparer = new ByPaintOrder();
        for (var width = 1; width < n; width *= 2)
        {
            for (var lo = 0; lo < n; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n), a = lo, b = mid, o = lo;
                while (a < mid && b < hi)
                    _scratch[o++] = comparer.Compare(_entries[b], _entries[a]) < 0 ? _entries[b++] : _entries[a++];
                while (a < mid)
                    _scratch[o++] = _entries[a++];
                while (b < hi)
                    _scratch[o++] = _entries[b++];
            }
            (_entries, _scratch) = (_scratch, _entries);
        }
    }

    private int Collect(Camera camera)
    {
        var renderers = world.Renderers;
        if (_entries.Length < renderers.Count)
        {
            _entries = new Entry[renderers.Count * 2];
            _scratch = new Entry[renderers.Count * 2];
        }
        var n = 0;
        foreach (var r in renderers)
        {
            if (camera.Sees(r.Node.Layer))
                _entries[n++] = new Entry(r.SortingLayer, r.Order, r.Node.Position.Z, r.Sequence, r);
        }
        return n;
    }
}
