using System.Numerics;
using Zentharo.Engine;

namespace Hemlo;

/// <summary>
/// The orthographic view the core fits to the screen and maps fingers through: half height in world units, the
/// screen's aspect, centred on its node. Pixels have y down from the top left.
/// </summary>
public sealed class CameraView : Component
{
    private static readonly List<CameraView> live = [];

    /// <summary>Half height in world units.</summary>
    public float orthographicSize = 9.6f;
    public float farClipPlane = 1000f;

    /// <summary>The enabled cameras in the order they were enabled.</summary>
    public static IReadOnlyList<CameraView> allCameras
    {
        get
        {
            // Cameras of a host that was shut down were never disabled; they no longer count.
            live.RemoveAll(c => !Velkar.CoreLife.IsCurrent(c));
            return live;
        }
    }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static CameraView? main =>
        allCameras.FirstOrDefault(c => c.Node.Tag == "MainCamera") ?? allCameras.FirstOrDefault();

    public float aspect => Screen.Height > 0 ? Screen.Width / Screen.Height : 0f;

    public Vector3 ScreenToWorldPoint(Vector2 pixels)
    {
        var size = Screen.Size;
        var x = (pixels.X / size.X * 2 - 1) * orthographicSize * aspect;
        var y = (1 - pixels.Y / size.Y * 2) * orthographicSize;
        var position = Node.Position;
        return new Vector3(position.X + x, position.Y + y, position.Z);
    }

    protected override void OnEnabled() => live.Add(this);

    protected override void OnDisabled() => live.Remove(this);
}
