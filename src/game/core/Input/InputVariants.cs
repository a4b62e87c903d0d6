using System.Numerics;
using Observer;
using Velkar;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Hemlo.Gestures;

/// <summary>
/// A ship finger driven by the pointer inside a drag rectangle: pressing in it posts OnTouchDown, releasing or
/// leaving it posts OnTouchUp, and while held OnTouchMove follows the pointer every frame. It acts only for a lone
/// pointer: with a second finger down the multi-touch ship finger is the one in charge.
/// </summary>
public sealed class PlayerInputNew : Component
{
    public Camera? cam;

    /// <summary>The drag rectangle in world units.</summary>
    public RectF m_DraggingPlane = new(-5.4f, -9.6f, 10.8f, 19.2f);
    public bool touching;

    protected override void Step()
    {
        var camera = cam ?? CameraView.main;
        if (camera is null || Input.TouchCount != 1)
        {
            return;
        }
        var touch = Input.GetTouch(0);
        var world = camera.ScreenToWorldPoint(touch.Position);
        var inside = m_DraggingPlane.Contains(new Vector2(world.X, world.Y));
        if (!touching)
        {
            if (touch.Phase == TouchPhase.Began && inside)
            {
                touching = true;
                this.PostEvent(EventID.OnTouchDown, world);
            }
            return;
        }
        if (touch.Phase == TouchPhase.Ended || !inside)
        {
            touching = false;
            this.PostEvent(EventID.OnTouchUp, world);
            return;
        }
        this.PostEvent(EventID.OnTouchMove, world);
    }
}

/// <summary>A test of sideways swipes: each one moves the target's goal one unit, and the target glides to it.</summary>
public sealed class swipeTest : Component
{
    /// <summary>Units per second the target glides at.</summary>
    public const float GlideSpeed = 0.5f;

    public Node? target;
    public Vector3 desiredPosition;

    /// <summary>The horizontal travel in pixels, from press to release, that counts as a swipe.</summary>
    public float minSwipe = 80f;

    private Vector2? pressedAt;

    protected override void Started()
    {
        if (target.IsAlive())
        {
            desiredPosition = target.Position;
        }
    }

    protected override void Step()
    {
        DetectSwipe();
        if (target.IsAlive())
        {
            target.Position = GameMath.MoveTowards(target.Position, desiredPosition, GlideSpeed * Time.DeltaTime);
        }
    }

    /// <summary>-1 for a swipe to the left, 1 to the right, 0 for none.</summary>
    public static int SwipeDirection(Vector2 from, Vector2 to, float minSwipe)
    {
        var d = to - from;
        return MathF.Abs(d.X) >= minSwipe && MathF.Abs(d.X) > MathF.Abs(d.Y) ? MathF.Sign(d.X) : 0;
    }

    private void DetectSwipe()
    {
        if (Input.TouchCount == 0)
        {
            pressedAt = null;
            return;
        }
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            pressedAt = touch.Position;
        }
        else if (touch.Phase == TouchPhase.Ended && pressedAt is { } from)
        {
            desiredPosition.X += SwipeDirection(from, touch.Position, minSwipe);
            pressedAt = null;
        }
    }
}
