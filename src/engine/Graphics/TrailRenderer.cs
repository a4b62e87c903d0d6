using System.Numerics;

namespace Zentharo.Engine.Graphics;

/// <summary>
/// A ribbon behind a moving node: its world positions over the last Seconds of scaled time, at most one every
/// MinDistance world units, narrowing from Width to EndWidth and fading from StartColor to EndColor.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private const int Capacity = 64;
    private readonly Vector2[] _points = new Vector2[Capacity];
    private readonly float[] _times = new float[Capacity];
    private readonly Vector2[] _ordered = new Vector2[Capacity + 1];
    private int _head, _count;
    private float _clock;

    public float Seconds { get; set; } = 0.3f;
    public float MinDistance { get; set; } = 0.05f;
    public float Width { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public bool Additive { get; set; } = true;

    /// <summary>Forgets the trail, e.g. when the node is moved by a jump rather than flight.</summary>
    public void Clear() => _count = 0;

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Clear();
    }

    protected internal override void LateStep()
    {
        _clock += Time.DeltaTime;
        while (_count > 0 && _clock - _times[(_head - _count + 1 + Capacity) % Capacity] > Seconds)
            _count--;
        var p = Node.Position;
        var here = new Vector2(p.X, p.Y);
        if (_count > 0 && Vector2.Distance(_points[_head], here) < MinDistance)
            return;
        _head = (_head + 1) % Capacity;
        _points[_head] = here;
        _times[_head] = _clock;
        _count = Math.Min(_count + 1, Capacity);
    }

    protected internal override void Emit(QuadWriter writer)
    {
        // Newest first, starting at the node itself.
        var p = Node.Position;
        _ordered[0] = new Vector2(p.X, p.Y);
        for (var i = 0; i < _count; i++)
            _ordered[i + 1] = _points[(_head - i + Capacity) % Capacity];
        Strip.Emit(writer, _ordered.AsSpan(0, _count + 1), Matrix3x2.Identity, Width, EndWidth,
            StartColor * Color, EndColor * Color, Additive ? BlendMode.Additive : BlendMode.Normal);
    }
}
