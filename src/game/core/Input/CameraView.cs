using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Hemlo;

/// <summary>
/// The core's view of the engine's orthographic cameras: which ones are live, the main one, and how a screen pixel
/// (y down from the top left) maps into a camera's world.
/// </summary>
public static class CameraView
{
    public const string MainTag = "MainCamera";

    /// <summary>Depth range a camera sees in front of itself, in world units.</summary>
    public const float FarClipPlane = 1000f;

    private static readonly List<Camera> found = [];
    private static (EngineHost? Host, long Frame, Camera? Camera) mainCache;

    /// <summary>The enabled cameras of the running scene, in scene order.</summary>
    public static IReadOnlyList<Camera> allCameras
    {
        get
        {
            found.Clear();
            if (EngineHost.Current?.Scene is { } scene)
            {
                scene.FindComponents(found);
                found.RemoveAll(c => !c.IsActiveAndEnabled);
            }
            return [.. found];
        }
    }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one; looked up once a frame.</summary>
    public static Camera? main
    {
        get
        {
            var host = EngineHost.Current;
            if (mainCache.Host != host || mainCache.Frame != Time.FrameCount || !mainCache.Camera.IsAlive() || !mainCache.Camera.IsActiveAndEnabled)
            {
                var cameras = allCameras;
                mainCache = (host, Time.FrameCount, cameras.FirstOrDefault(c => c.Node.Tag == MainTag) ?? cameras.FirstOrDefault());
            }
            return mainCache.Camera;
        }
    }

    extension(Camera camera)
    {
        /// <summary>Half height in world units.</summary>
        public float orthographicSize
        {
            get => camera.HalfHeight;
            set => camera.HalfHeight = value;
        }

        public float farClipPlane => FarClipPlane;

        /// <summary>The view's width over its height; 0 without a screen.</summary>
        public float aspect
        {
            get
            {
                var size = Screen.Size;
                var view = camera.Viewport;
                return size.Y > 0 && view.Height > 0 ? size.X * view.Width / (size.Y * view.Height) : 0f;
            }
        }

        /// <summary>A screen pixel in this camera's world, at the camera's depth.</summary>
        public Vector3 ScreenToWorldPoint(Vector2 pixels)
        {
            var size = Screen.Size;
            var view = new Vector2(pixels.X / size.X, 1 - pixels.Y / size.Y);
            var world = camera.ViewToWorld(view, size.Y > 0 ? size.X / size.Y : 0f);
            return new Vector3(world, camera.Node.Position.Z);
        }
    }
}
