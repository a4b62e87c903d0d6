using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar;

public static partial class MyPhysics2D
{
    /// <summary>
    /// The object of the collider on the layers of the mask under a world point, the nearest in depth when several
    /// overlap; the engine's collision world answers.
    /// </summary>
    public static Func<Vector2, int, Node?> PointPick { get; set; } = PickInWorld;

    /// <summary>The button collider's object under a screen point, as seen by the camera.</summary>
    public static Node? GetCol2D(Camera cameraView, Vector2 position, int uiLayer)
    {
        var world = cameraView.ScreenToWorldPoint(position);
        return PointPick(new Vector2(world.X, world.Y), uiLayer);
    }

    private static Node? PickInWorld(Vector2 point, int mask) =>
        EngineHost.Current is { } host ? PhysicsWorld.Of(host).Pick(point, new LayerMask((uint)mask))?.Node : null;
}
