using System.Numerics;
using Hemlo;
using Zentharo.Engine;

namespace Velkar;

public static partial class MyPhysics2D
{
    /// <summary>
    /// The object of the first collider on the layers of the mask under a world point; wired to the engine's
    /// collision world. Until one is attached nothing is under any point.
    /// </summary>
    public static Func<Vector2, int, Node?> PointPick { get; set; } = (_, _) => null;

    /// <summary>The button collider's object under a screen point, as seen by the camera.</summary>
    public static Node? GetCol2D(CameraView cameraView, Vector2 position, int uiLayer)
    {
        var world = cameraView.ScreenToWorldPoint(position);
        return PointPick(new Vector2(world.X, world.Y), uiLayer);
    }
}
