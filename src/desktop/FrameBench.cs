using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zentharo.Desktop;

/// <summary>What drawing one frame cost: building its draw list, painting it, and the same quads as one bare sprite batch.</summary>
/// <param name="DrawMs">Painting the list into the view's target until the device has finished it.</param>
/// <param name="FloorMs">The same quads, one texture, through a plain sprite batch, until finished; 0 when not asked for.</param>
/// <param name="Fill">The pixels the quads covered, in screens: how often each pixel was painted, on average.</param>
public readonly record struct FrameCost(double BuildMs, double DrawMs, double FloorMs, double PresentMs, int Quads, double Fill);

/// <summary>
/// The window renderer under measurement, for the developer tool's bench: a window of the game's view size that
/// draws a host's frame as the game's window does at its own size (draw list, painting, present) and times each part.
/// Every part ends with a read of one pixel, so that a time covers the device's work and not only its queueing.
/// </summary>
public sealed class FrameBench : IDisposable
{
    private readonly ToolWindow<BenchGame> _window;

    private FrameBench(ToolWindow<BenchGame> window) => _window = window;

    public static FrameBench Open(int width = 540, int height = 960) => new(ToolWindow<BenchGame>.Open(() => new BenchGame(width, height)));

    /// <summary>Draws the host's current frame and presents it; with <paramref name="floor"/> also times the bare batch.</summary>
    public FrameCost Draw(EngineHost host, bool floor)
    {
        _window.Game.Pending = (host, floor);
        _window.Frame();
        return _window.Game.Last;
    }

    public void Dispose() => _window.Dispose();

    private sealed class BenchGame : ToolGame
    {
        private readonly XnaColor[] _one = new XnaColor[1];
        private DrawListRenderer? _renderer;
        private SpriteBatch? _batch;
        private Texture2D? _floorPage;
        private int _floorVersion;

        public BenchGame(int width, int height)
            : base(width, height, "Zentharo bench", waitForRetrace: false)
        {
        }

        public (EngineHost Host, bool Floor)? Pending { get; set; }

        public FrameCost Last { get; private set; }

        protected override void LoadContent()
        {
            _renderer = new DrawListRenderer(GraphicsDevice) { MeasureFill = true };
            _batch = new SpriteBatch(GraphicsDevice);
        }

        protected override void Draw(GameTime gameTime)
        {
            if (Pending is not { } job || _renderer is null || _batch is null)
            {
                return;
            }
            Pending = null;
            job.Host.MakeCurrent();
            var world = GraphicsWorld.Of(job.Host);
            var started = Stopwatch.GetTimestamp();
            var list = world.Build(new System.Numerics.Vector2(_width, _height));
            var build = Since(ref started);
            // Painted straight into the window, as the game's window does when its view fills it.
            GraphicsDevice.SetRenderTarget(null);
            GraphicsDevice.Viewport = new Viewport(0, 0, _width, _height);
            var floor = 0.0;
            if (job.Floor)
            {
                GraphicsDevice.Clear(XnaColor.Black);
                DrawFloor(list, world.Pictures);
                Finish();
                floor = Since(ref started);
                GraphicsDevice.Viewport = new Viewport(0, 0, _width, _height);
            }
            GraphicsDevice.Clear(XnaColor.Black);
            _renderer.Draw(list, world.Pictures, _width, _height);
            Finish();
            var draw = Since(ref started);
            Last = new FrameCost(build, draw, floor, 0, list.QuadCount, _renderer.LastFill);
        }

        protected override void EndDraw()
        {
            var started = Stopwatch.GetTimestamp();
            base.EndDraw();
            Last = Last with { PresentMs = Since(ref started) };
        }

        /// <summary>
        /// Waits for the device: a pixel of the window read back cannot be had before the drawing is done.
        /// </summary>
        private void Finish() => GraphicsDevice.GetBackBufferData(new Rectangle(0, 0, 1, 1), _one, 0, 1);

        private static double Since(ref long started)
        {
            var now = Stopwatch.GetTimestamp();
            var ms = (now - started) * 1000.0 / Stopwatch.Frequency;
            started = now;
            return ms;
        }

        /// <summary>
        /// Every quad of the list as an upright rectangle of the first atlas page, in one sprite batch per camera: no
        /// page changes, no blend or clip changes, nothing but the quads.
        /// </summary>
        private void DrawFloor(DrawList list, PictureStore pictures)
        {
            if (pictures.Pages.Count == 0)
            {
                return;
            }
            var page = pictures.Pages[0];
            if (_floorPage is null || _floorPage.Width != page.Width || _floorPage.Height != page.Height)
            {
                _floorPage?.Dispose();
                _floorPage = new Texture2D(GraphicsDevice, page.Width, page.Height, false, SurfaceFormat.Color);
                _floorVersion = 0;
            }
            // A page the renderer's texture holds alone is not read back for the floor: its time is the drawing.
            if (_floorVersion != page.Version && (page.Resident || _floorVersion == 0))
            {
                // Uploaded when the page changes, as the renderer does: the floor is the drawing, not the upload.
                _floorPage.SetData(page.Pixels);
                _floorVersion = page.Version;
            }
            foreach (ref readonly var camera in list.Cameras)
            {
                var view = DrawListRenderer.ToPixels(camera.Viewport, _width, _height);
                GraphicsDevice.Viewport = new Viewport(view);
                var scaleX = view.Width / (2 * camera.HalfWidth);
                var scaleY = view.Height / (2 * camera.HalfHeight);
                var toPixels = Matrix.CreateTranslation(camera.HalfWidth - camera.Center.X, -camera.HalfHeight - camera.Center.Y, 0)
                    * Matrix.CreateScale(scaleX, -scaleY, 1);
                _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, null, RasterizerState.CullNone, null, toPixels);
                foreach (ref readonly var quad in list.QuadsOf(camera))
                {
                    var min = System.Numerics.Vector2.Min(System.Numerics.Vector2.Min(quad.P0, quad.P1), System.Numerics.Vector2.Min(quad.P2, quad.P3));
                    var max = System.Numerics.Vector2.Max(System.Numerics.Vector2.Max(quad.P0, quad.P1), System.Numerics.Vector2.Max(quad.P2, quad.P3));
                    var uvMin = System.Numerics.Vector2.Min(quad.Uv0, quad.Uv2);
                    var uvMax = System.Numerics.Vector2.Max(quad.Uv0, quad.Uv2);
                    var source = new Rectangle((int)(uvMin.X * page.Width), (int)(uvMin.Y * page.Height),
                        Math.Max(1, (int)((uvMax.X - uvMin.X) * page.Width)), Math.Max(1, (int)((uvMax.Y - uvMin.Y) * page.Height)));
                    var scale = new Vector2((max.X - min.X) / source.Width, (max.Y - min.Y) / source.Height);
                    var tint = new XnaColor(quad.Tint.R, quad.Tint.G, quad.Tint.B, quad.Tint.A);
                    _batch.Draw(_floorPage, new Vector2(min.X, min.Y), source, tint, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
                }
                _batch.End();
            }
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                _renderer?.Dispose();
                _batch?.Dispose();
                _floorPage?.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
