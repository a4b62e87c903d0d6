using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Hemlo;

public enum Anchor
{
    None = 0,
    Center = 1,
    Bottom = 2,
    BottomLeft = 3,
    BottomRight = 4,
    Top = 5,
    TopLeft = 6,
    TopRight = 7,
    Left = 8,
    Right = 9,
}

/// <summary>The portrait design space, 10.8 x 19.2 world units centred on the origin, fitted to the screen.</summary>
public static class ScreenFit
{
    public const float HalfWidth = 5.4f;
    public const float HalfHeight = 9.6f;

    /// <summary>Aspect range of fixed-size layouts: 10:23 to 3:4.</summary>
    public const float MinAspect = 0.4347826f;
    public const float MaxAspect = 0.75f;

    /// <summary>Camera half height: the full width always shows, and at least the full height.</summary>
    public static float CameraHalfHeight(float width, float height) => MathF.Max(HalfHeight, HalfWidth * height / width);

    /// <summary>-1, 0 or 1 per axis: which edge an anchor names.</summary>
    public static Vector2 Side(Anchor anchor) => anchor switch
    {
        Anchor.Bottom => new(0, -1),
        Anchor.BottomLeft => new(-1, -1),
        Anchor.BottomRight => new(1, -1),
        Anchor.Top => new(0, 1),
        Anchor.TopLeft => new(-1, 1),
        Anchor.TopRight => new(1, 1),
        Anchor.Left => new(-1, 0),
        Anchor.Right => new(1, 0),
        _ => Vector2.Zero,
    };
}

/// <summary>Gives every listed orthographic camera the half height that fits the design space to the screen.</summary>
public sealed class CameraScaler : Component
{
    public Camera[] orthographicCameras = [];

    protected override void Created() => ResizeCameras();

    public void ResizeCameras()
    {
        var size = ScreenFit.CameraHalfHeight(Screen.Width, Screen.Height);
        for (var i = orthographicCameras.Length - 1; i >= 0; i--)
        {
            orthographicCameras[i].orthographicSize = size;
        }
    }
}

/// <summary>
/// Pins an object to an edge or corner of the visible area: it keeps the distance to that edge that it had to the
/// design space's edge. Every call starts from the recorded placement, so calls never accumulate.
/// </summary>
public sealed class UIObjectAnchors : Component
{
    public const float haftOfW = ScreenFit.HalfWidth;
    public const float haftOfH = ScreenFit.HalfHeight;

    public Camera? uiCamera;
    public Anchor anchor;
    public Vector2 anchorRoot;
    public Vector2 anchorReal;
    public Vector3 startPos;
    public float zLocal;
    public bool playOnStart = true;

    /// <summary>Multiplier on the real half extents.</summary>
    public float mul = 1f;

    /// <summary>Keep the horizontal anchor at the design edge.</summary>
    public bool holdX;

    /// <summary>Use the capped half height and the clamped aspect.</summary>
    public bool isFixedScreenMaxSize;
    private bool init;

    protected override void Created() => GetRootAnchor();

    protected override void Started()
    {
        uiCamera ??= CameraView.main;
        if (playOnStart)
        {
            ObjectAnchor();
        }
    }

    public void GetRootAnchor()
    {
        if (init)
        {
            return;
        }
        init = true;
        startPos = Node.Position;
        zLocal = Node.LocalPosition.Z;
        var side = ScreenFit.Side(anchor);
        anchorRoot = new Vector2(side.X * haftOfW, side.Y * haftOfH);
    }

    public void ObjectAnchor()
    {
        GetRootAnchor();
        uiCamera ??= CameraView.main;
        if (uiCamera is null)
        {
            return;
        }
        var a = uiCamera.orthographicSize;
        var r = uiCamera.aspect;
        if (isFixedScreenMaxSize)
        {
            a = MathF.Min(a, ObjectScaler.clampCamSize);
            r = Math.Clamp(r, ScreenFit.MinAspect, ScreenFit.MaxAspect);
        }
        var side = ScreenFit.Side(anchor);
        if (side.Y != 0)
        {
            anchorReal.Y = side.Y * a * mul;
        }
        if (side.X != 0)
        {
            anchorReal.X = holdX ? side.X * haftOfW : side.X * a * r * mul;
        }
        var x = startPos.X + anchorReal.X - anchorRoot.X;
        if (anchor is Anchor.Left or Anchor.Right)
        {
            var current = Node.Position;
            Node.Position = new Vector3(x, current.Y, current.Z);
            return;
        }
        Node.Position = new Vector3(x, startPos.Y + anchorReal.Y - anchorRoot.Y, startPos.Z);
        var local = Node.LocalPosition;
        Node.LocalPosition = local with { Z = zLocal };
    }
}

/// <summary>Holds the shared half-height cap of fixed-size layouts, and fits a sprite's height to the capped view.</summary>
public sealed class ObjectScaler : Component
{
    /// <summary>The half height of a 10:23 screen: the largest that fixed-size layouts take into account.</summary>
    public static readonly float clampCamSize = 12.42f;
    public SpriteRenderer? objectScale;
    public bool isFullScreen = true;

    protected override void Started()
    {
        if (objectScale is null)
        {
            return;
        }
        var c = MathF.Min(CameraView.main?.orthographicSize ?? ScreenFit.HalfHeight, clampCamSize);
        var size = SpriteSize.Get(objectScale);
        var height = isFullScreen ? 2 * c : c * size.Y / ScreenFit.HalfHeight;
        SpriteSize.Set(objectScale, size with { Y = height });
    }
}

/// <summary>Shrinks the object as it moves away from the vertical centre line.</summary>
public sealed class Object_Scale : Component
{
    public float amount = 1f;

    protected override void Step()
    {
        var s = Math.Clamp(amount * MathF.Abs(Node.Position.X), 0, 1);
        Node.LocalScale = new Vector3(1 - s, 1 - s, 1);
    }
}
