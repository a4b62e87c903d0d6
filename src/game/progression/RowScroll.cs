using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>
/// A list dragged up and down by one finger inside its node's mask. The content starts at the view's top and
/// travels from 0 down to the part of it that does not fit, in world units. A button dragged off its finger does
/// not fire, so a drag never taps a row.
/// </summary>
public sealed class RowScroll : Component
{
    public Node? content;
    private RectMask? mask;

    /// <summary>Height of everything the content holds; the owner sets it after laying the rows out.</summary>
    public float contentHeight;

    private int finger = -1;
    private float grabY, grabOffset;

    public float ViewHeight => Mask?.Size.Y ?? 0;

    private RectMask? Mask => mask ??= Node.GetComponent<RectMask>();

    /// <summary>How far the content is pushed up, 0 at its top.</summary>
    public float Offset { get; private set; }

    public float MaxOffset => MathF.Max(0, contentHeight - ViewHeight);

    /// <summary>Dragging moves the list; false also drops the current drag.</summary>
    public bool Scrollable { get; set; } = true;

    public void SetOffset(float offset)
    {
        Offset = Math.Clamp(offset, 0, MaxOffset);
        if (content is not null)
            content.LocalPosition = content.LocalPosition with { Y = Offset };
    }

    public void SetPositionAppear() => SetOffset(0);

    protected override void Step()
    {
        if (!Scrollable || Mask is null || CameraView.main is not { } camera)
        {
            finger = -1;
            return;
        }
        foreach (var touch in Input.Touches)
            Follow(touch, camera.ScreenToWorldPoint(touch.Position));
    }

    private void Follow(Touch touch, Vector3 world)
    {
        if (touch.Phase == TouchPhase.Began && finger < 0 && mask!.WorldRect.Contains(new Vector2(world.X, world.Y)))
        {
            finger = touch.Id;
            grabY = world.Y;
            grabOffset = Offset;
        }
        else if (touch.Id == finger && touch.Phase == TouchPhase.Ended)
            finger = -1;
        else if (touch.Id == finger)
            SetOffset(grabOffset + world.Y - grabY);
    }
}
