using System.Numerics;

namespace Zentharo.Engine.Graphics;

/// <summary>
/// An orthographic camera at its node's position. It shows ±HalfHeight world units vertically, as wide as its
/// viewport's aspect allows, into Viewport (0..1 of the view, origin bottom-left). Cameras draw in Depth order.
/// </summary>
public sealed class Camera : Component
{
    private GraphicsWorld? _world;

    /// <summary>Half the visible height in world units: the design space is 19.2 units tall.</summary>
    public float HalfHeight { get; set; } = 9.6f;
    public RectF Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Bit n set shows nodes on layer n.</summary>
    public uint CullingMask { get; set; } = uint.MaxValue;
    public int Depth { get; set; }

    /// <summary>Clears the viewport first with this colour unless it is fully transparent.</summary>
    public Color Background { get; set; } = Color.Clear;

    private GraphicsWorld World => _world ??= GraphicsWorld.Of(Node.Host ?? EngineHost.Current!);

    protected internal override void OnEnabled() => World.Cameras.Add(this);

    protected internal override void OnDisabled() => World.Cameras.Remove(this);

    public bool Sees(int layer) => (CullingMask & (1u << layer)) != 0;

    /// <summary>The world point under a view position given in 0..1 from the bottom-left, for a view aspect (w/h).</summary>
    public Vector2 ViewToWorld(Vector2 view, float viewAspect)
    {
        var local = (view - new Vector2(Viewport.X, Viewport.Y)) / new Vector2(Viewport.Width, Viewport.Height);
        var halfWidth = HalfHeight * viewAspect * Viewport.Width / Viewport.Height;
        var c = Node.Position;
        return new Vector2(c.X + (local.X * 2 - 1) * halfWidth, c.Y + (local.Y * 2 - 1) * HalfHeight);
    }
}
