using System.Numerics;

namespace Zentharo.Engine.Graphics;

/// <summary>
/// Clips everything under its node, text included, to a rectangle of Size world units placed by Pivot around the
/// node. Rotation is ignored: masks stay axis-aligned, so the window clips with a scissor rectangle. Presses clip
/// with it: a button scrolled out of the window cannot be hit.
/// </summary>
public sealed class RectMask : Component, Zentharo.Engine.Physics.IHitClip
{
    private int _frame = -1;
    private short _clip = -1;

    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The clipping rectangle in the world.</summary>
    public RectF WorldRect
    {
        get
        {
            var p = Node.Position;
            var s = Node.WorldScale;
            var size = new Vector2(MathF.Abs(s.X) * Size.X, MathF.Abs(s.Y) * Size.Y);
            return new RectF(p.X - Pivot.X * size.X, p.Y - Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public bool Admits(Vector2 worldPoint) => WorldRect.Contains(worldPoint);

    /// <summary>True when a mask above the node hides this world point, so a press there must not reach it.</summary>
    public static bool Hides(Node node, Vector2 worldPoint)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var mask = Find(n);
            if (mask is not null && !mask.WorldRect.Contains(worldPoint))
                return true;
        }
        return false;
    }

    /// <summary>The nearest enabled mask on the node or above it.</summary>
    internal static RectMask? Above(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (Find(n) is { } mask)
                return mask;
        }
        return null;
    }

    // The clip index for this frame's camera: this mask within every mask above it.
    internal short ClipFor(DrawList list, int stamp)
    {
        if (_frame == stamp)
            return _clip;
        var rect = WorldRect;
        if (Node.Parent is { } parent && Above(parent) is { } outer)
        {
            var outerClip = outer.ClipFor(list, stamp);
            rect = rect.Intersect(list.Clips[outerClip]);
        }
        _frame = stamp;
        _clip = list.AddClip(rect);
        return _clip;
    }

    private static RectMask? Find(Node n)
    {
        var components = n.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask { IsActiveAndEnabled: true } m)
                return m;
        }
        return null;
    }
}
