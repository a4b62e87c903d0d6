using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Hemlo;

/// <summary>What the sizers read of the main camera and the screen at the moment they fit.</summary>
internal static class View
{
    /// <summary>The main camera's half height.</summary>
    public static float H => CameraView.main?.orthographicSize ?? ScreenFit.HalfHeight;

    /// <summary>The main camera's aspect.</summary>
    public static float R => CameraView.main?.aspect ?? ScreenFit.HalfWidth / ScreenFit.HalfHeight;

    /// <summary>The visible width from the screen's own size, its aspect capped at 3:4.</summary>
    public static float CappedWidth => 2 * ScreenFit.CameraHalfHeight(Screen.Width, Screen.Height) * MathF.Min(R, ScreenFit.MaxAspect);

    public static void SetHeight(SpriteRenderer? sprite, float height)
    {
        if (sprite is not null)
        {
            SpriteSize.Set(sprite, SpriteSize.Get(sprite) with { Y = height });
        }
    }

    public static void SetHeight(BoxCollider? box, float height)
    {
        if (box is not null)
        {
            box.Size = box.Size with { Y = height };
        }
    }
}

/// <summary>Stretches a sprite and a box over the whole visible area.</summary>
public sealed class ObjectFullScreen : Component
{
    public SpriteRenderer? bgRenderer;
    public BoxCollider? boxScale;

    protected override void Started()
    {
        var size = new Vector2(2 * View.H * View.R, 2 * View.H);
        if (bgRenderer is not null)
        {
            SpriteSize.Set(bgRenderer, size);
        }
        if (boxScale is not null)
        {
            boxScale.Size = size;
        }
    }
}

/// <summary>Stretches a backdrop to the visible height, optionally keeping it pinned to the top or to the design top.</summary>
public sealed class BgObjectScaler : Component
{
    public SpriteRenderer? objectScale;
    public BoxCollider? boxScale;
    public bool parentAnchorOnTop;
    public bool unAnchorTop;

    protected override void Started()
    {
        var h = View.H;
        View.SetHeight(objectScale, 2 * h);
        View.SetHeight(boxScale, 2 * h);
        var z = Node.LocalPosition.Z;
        if (parentAnchorOnTop)
        {
            Node.LocalPosition = new Vector3(0, h - ScreenFit.HalfHeight, z);
        }
        else if (unAnchorTop)
        {
            Node.LocalPosition = new Vector3(0, ScreenFit.HalfHeight - h, z);
        }
    }
}

/// <summary>Widens a sprite and its box to the visible width, aspect capped at 3:4.</summary>
public sealed class ScaleObject : Component
{
    public SpriteRenderer? objectScale;
    public BoxCollider? boxScale;

    protected override void Started()
    {
        var w = View.CappedWidth / Node.LocalScale.X;
        if (objectScale is null)
        {
            return;
        }
        var size = SpriteSize.Get(objectScale) with { X = w };
        SpriteSize.Set(objectScale, size);
        if (boxScale is not null)
        {
            boxScale.Size = size;
        }
    }
}

/// <summary>Widens a panel in proportion to the visible width, and centres a point on it.</summary>
public sealed class PanelScaleX : Component
{
    public SpriteRenderer? objectScale;
    public BoxCollider? boxScale;
    public Node? pointCenter;

    protected override void Started()
    {
        if (objectScale is null)
        {
            return;
        }
        var k = View.CappedWidth / Node.LocalScale.X;
        var size = SpriteSize.Get(objectScale);
        size = size with { X = k * size.X / (2 * ScreenFit.HalfWidth) };
        SpriteSize.Set(objectScale, size);
        if (boxScale is not null)
        {
            boxScale.Size = size;
        }
        if (pointCenter.IsAlive())
        {
            pointCenter.Position = SpriteSize.WorldCenter(objectScale);
        }
    }
}

/// <summary>Stretches a panel from its own anchored place down (or up) to an anchored point, then tells the scene.</summary>
public sealed class PanelScaler : Component
{
    public SpriteRenderer? objectScale;
    public BoxCollider? boxScale;
    public Node? point;
    public UIObjectAnchors? pointAnchors;
    public EventBindings? callback;

    protected override void Started()
    {
        GetComponent<UIObjectAnchors>()?.ObjectAnchor();
        pointAnchors?.ObjectAnchor();
        if (point.IsAlive())
        {
            var d = MathF.Abs(Node.Position.Y - point.Position.Y);
            View.SetHeight(objectScale, d);
            View.SetHeight(boxScale, d);
        }
        callback?.Invoke();
    }
}

/// <summary>Fits a sprite between two points, each time the object is enabled.</summary>
public abstract class BetweenPoints : Component
{
    public SpriteRenderer? sprRenderder;

    protected abstract (Node? Top, Node? Bottom) Points();

    protected virtual float? Width => null;

    protected override void OnEnabled()
    {
        var (top, bottom) = Points();
        if (sprRenderder is null || !top.IsAlive() || !bottom.IsAlive())
        {
            return;
        }
        var topY = top.Position.Y;
        var bottomY = bottom.Position.Y;
        var size = SpriteSize.Get(sprRenderder);
        SpriteSize.Set(sprRenderder, new Vector2(Width ?? size.X, MathF.Abs(topY - bottomY)));
        sprRenderder.Node.Position = new Vector3(0, (topY + bottomY) / 2, Node.Position.Z);
    }
}

public sealed class BgObjectScalePoints : BetweenPoints
{
    public Node? pointTop;
    public Node? pointBot;

    protected override (Node? Top, Node? Bottom) Points() => (pointTop, pointBot);
}

/// <summary>A backdrop between two anchors, which it re-anchors first; full width on request.</summary>
public sealed class BgScaler : BetweenPoints
{
    public bool isFullX;
    public UIObjectAnchors? pointTop;
    public UIObjectAnchors? pointBot;

    protected override float? Width => isFullX ? 2 * View.H * View.R : null;

    protected override (Node? Top, Node? Bottom) Points()
    {
        // Written in every build, unlike the game's own log: fitting faults on odd screens need a trace.
        Log.Info("BgScaler:" + Node.Name);
        pointTop?.ObjectAnchor();
        pointBot?.ObjectAnchor();
        return (pointTop?.Node, pointBot?.Node);
    }
}

/// <summary>Fits a mask between two anchors; the mask's sprite is 2.56 units high at scale 1.</summary>
public sealed class AutoMaskSize : Component
{
    public const float MaskHeight = 2.56f;

    public Node? spriteMask;
    public UIObjectAnchors? pointTopAnchors;
    public UIObjectAnchors? pointBotAnchors;

    protected override void OnEnabled()
    {
        pointTopAnchors?.ObjectAnchor();
        pointBotAnchors?.ObjectAnchor();
        if (!spriteMask.IsAlive() || pointTopAnchors is null || pointBotAnchors is null)
        {
            return;
        }
        var top = pointTopAnchors.Node.Position.Y;
        var bottom = pointBotAnchors.Node.Position.Y;
        spriteMask.LocalScale = new Vector3(spriteMask.LocalScale.X, MathF.Abs(top - bottom) / MaskHeight, 1);
        spriteMask.Position = new Vector3(0, (top + bottom) / 2, Node.Position.Z);
    }
}
