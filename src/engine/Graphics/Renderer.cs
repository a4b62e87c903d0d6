namespace Zentharo.Engine.Graphics;

/// <summary>
/// Anything that draws. Cameras see it when its node's layer is in their culling mask; it is painted in order of
/// sorting layer, then order, then z from far to near. Subclasses write quads in <see cref="Emit"/>.
/// </summary>
public abstract class Renderer : Component
{
    internal int Sequence;

    /// <summary>Where this renderer stands in its world's list; -1 while it is not in it.</summary>
    internal int WorldSlot = -1;
    private GraphicsWorld? _world;

    public int SortingLayer { get; set; }
    public int Order { get; set; }
    public Color Color { get; set; } = Color.White;

    protected GraphicsWorld World => _world ??= GraphicsWorld.Of(Node.Host ?? EngineHost.Current!);

    /// <summary>The graphics this renderer draws in, or null for a template that belongs to no host.</summary>
    protected GraphicsWorld? TryWorld => _world ?? (Node.Host is { } host ? _world = GraphicsWorld.Of(host) : null);

    protected internal override void OnEnabled() => World.Add(this);

    protected internal override void OnDisabled() => World.Remove(this);

    /// <summary>Writes this frame's quads. Must not allocate in a steady frame.</summary>
    protected internal abstract void Emit(QuadWriter writer);
}
