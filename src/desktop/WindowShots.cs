using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zentharo.Desktop;

/// <summary>
/// Pictures of a running host drawn by the real window renderer, for the developer tool's <c>--shots</c>. It opens a
/// small window of its own (on a virtual screen that it starts when there is no display) and draws one frame of the
/// host's draw list per picture; the host itself keeps running headless and at its own pace.
/// </summary>
public sealed class WindowShots : IDisposable
{
    private readonly ToolWindow<ShotGame> _window;

    private WindowShots(ToolWindow<ShotGame> window) => _window = window;

    /// <summary>Opens the renderer at the given view size in pixels.</summary>
    public static WindowShots Open(int width = 540, int height = 960) => new(ToolWindow<ShotGame>.Open(() => new ShotGame(width, height)));

    /// <summary>Draws the host's current frame and writes it as a PNG file.</summary>
    public void Save(EngineHost host, string path)
    {
        _window.Game.Pending = (host, path);
        _window.Frame();
    }

    public void Dispose() => _window.Dispose();

    private sealed class ShotGame : ToolGame
    {
        private DrawListRenderer? _renderer;
        private RenderTarget2D? _target;

        public ShotGame(int width, int height)
            : base(width, height, "Zentharo shots")
        {
        }

        public (EngineHost Host, string Path)? Pending { get; set; }

        protected override void LoadContent()
        {
            _renderer = new DrawListRenderer(GraphicsDevice);
            _target = new RenderTarget2D(GraphicsDevice, _width, _height, false, SurfaceFormat.Color, DepthFormat.None);
        }

        protected override void Draw(GameTime gameTime)
        {
            if (Pending is not { } shot || _renderer is null || _target is null)
            {
                return;
            }
            Pending = null;
            shot.Host.MakeCurrent();
            var world = GraphicsWorld.Of(shot.Host);
            var list = world.Build(new System.Numerics.Vector2(_width, _height));
            GraphicsDevice.SetRenderTarget(_target);
            GraphicsDevice.Clear(XnaColor.Black);
            _renderer.Draw(list, world.Pictures, _width, _height);
            GraphicsDevice.SetRenderTarget(null);
            var pixels = new XnaColor[_width * _height];
            _target.GetData(pixels);
            Screenshot.Write(pixels, _width, _height, shot.Path);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                _renderer?.Dispose();
                _target?.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
