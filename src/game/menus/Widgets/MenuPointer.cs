using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>
/// The pointer as the menu widgets read it each frame, straight from the input and not through the event bus: the
/// primary finger (the mouse is finger 0) went down, is held or went up this frame, and how many fingers are down.
/// </summary>
public static class MenuPointer
{
    private static Touch? Primary
    {
        get
        {
            Touch? first = null;
            foreach (var touch in Input.Touches)
            {
                if (first is null || touch.Id < first.Value.Id)
                    first = touch;
            }
            return first;
        }
    }

    public static bool Down => Primary is { Phase: TouchPhase.Began };

    public static bool Held => Primary is { Phase: not TouchPhase.Ended };

    public static bool Up => Primary is { Phase: TouchPhase.Ended };

    /// <summary>Fingers down this frame; one lifting this frame no longer counts.</summary>
    public static int Count => Input.Touches.Count(t => t.Phase != TouchPhase.Ended);

    /// <summary>The primary finger's screen pixels, else where the mouse last was.</summary>
    public static Vector2 Pixels => Primary?.Position ?? Input.PointerPosition;

    /// <summary>The pointer in the world through a camera, at the camera's depth.</summary>
    public static Vector3 World(Camera camera) => camera.ScreenToWorldPoint(Pixels);

    /// <summary>A world point in the local space of a node (its parent's space when the node is the parent).</summary>
    public static Vector2 InSpace(Node? space, Vector3 world) =>
        space is null ? new Vector2(world.X, world.Y) : space.InverseTransformPoint(new Vector2(world.X, world.Y));
}
