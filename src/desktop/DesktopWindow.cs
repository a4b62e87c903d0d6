using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Vector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zentharo.Desktop;

/// <summary>What the window asks of the game each drawn frame: the pictures, and the draw list of the current scene.</summary>
public interface IFrameArt
{
    PictureStore Pictures { get; }

    /// <summary>Fills the draw list for a view of the given size in pixels.</summary>
    DrawList Build(int viewWidth, int viewHeight);
}

/// <summary>
/// The game's window: portrait, resizable, letterboxed. It runs the engine at its own fixed 60 logic frames a second
/// whatever the monitor, turns the mouse and keys into fingers and keys, and paints the draw list.
/// </summary>
public sealed class DesktopWindow : Game
{
    // Narrowest and widest view the game lays itself out for; beyond these the view gets bars.
    private const float MinAspect = 0.45f;
    private const float MaxAspect = 0.75f;

    private readonly GraphicsDeviceManager _graphics;
    private readonly EngineHost _host;
    private readonly Func<GraphicsDevice, IFrameArt> _makeArt;
    private readonly List<SdlEvents.Entry> _events = [];
    private readonly List<ScreenshotRequest> _shots = [];
    private IFrameArt? _art;
    private DrawListRenderer? _renderer;
    private RenderTarget2D? _target;
    private SpriteBatch? _blit;
    private (int X, int Y, int Width, int Height) _view;
    private bool _leftDown, _rightDown, _spaceDown;
    private Vector2 _pointer;

    public DesktopWindow(EngineHost host, Func<GraphicsDevice, IFrameArt> makeArt)
    {
        _host = host;
        _makeArt = makeArt;
        _graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = true,
            IsFullScreen = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        Platform.NativeScreen = (display.Width, display.Height);
        var (width, height) = WindowFit.InitialWindow(display.Width, display.Height);
        _graphics.PreferredBackBufferWidth = width;
        _graphics.PreferredBackBufferHeight = height;
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Zentharo";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => OnResized();
        Activated += (_, _) => _host.SetFocus(true);
        Deactivated += (_, _) => _host.SetFocus(false);
        Exiting += (_, _) => _host.Quit();
        _host.Capture.Fulfilled = true;
        GraphicsWorld.Painted = true;
    }

    /// <summary>Logic frames run so far; the smoke test reads it, with the counts of presses, releases and resizes.</summary>
    public long FramesRun { get; private set; }

    public int PointerDowns { get; private set; }

    public int PointerUps { get; private set; }

    public int Resizes { get; private set; }

    /// <summary>Called once the window and its audio system exist, to open the sound device.</summary>
    public Action? OpenSound { get; set; }

    /// <summary>Called after each drawn frame with the back buffer's size; used to capture screenshots.</summary>
    public Action<GraphicsDevice>? AfterDraw { get; set; }

    protected override void Initialize()
    {
        base.Initialize();
        SdlEvents.Install();
        OnResized();
    }

    protected override void LoadContent()
    {
        _renderer = new DrawListRenderer(GraphicsDevice);
        _blit = new SpriteBatch(GraphicsDevice);
        _art = _makeArt(GraphicsDevice);
        OpenSound?.Invoke();
    }

    protected override void Update(GameTime gameTime)
    {
        ApplyFramePacing();
        FeedInput();
        _host.MakeCurrent();
        FramesRun += _host.Advance(gameTime.ElapsedGameTime.TotalSeconds);
        if (_host.HasQuit)
        {
            Exit();
        }
        base.Update(gameTime);
    }

    /// <summary>Follows the game's frame settings: its target rate (a fixed step) and waiting for the refresh.</summary>
    private void ApplyFramePacing()
    {
        if (_graphics.SynchronizeWithVerticalRetrace != Platform.VerticalSync)
        {
            _graphics.SynchronizeWithVerticalRetrace = Platform.VerticalSync;
            _graphics.ApplyChanges();
        }
        var fixedStep = Platform.TargetFrameRate > 0;
        if (IsFixedTimeStep != fixedStep)
        {
            IsFixedTimeStep = fixedStep;
        }
        if (fixedStep)
        {
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / Platform.TargetFrameRate);
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_art is null || _renderer is null || _blit is null)
        {
            return;
        }
        int backWidth = _graphics.PreferredBackBufferWidth, backHeight = _graphics.PreferredBackBufferHeight;
        var list = _art.Build(_view.Width, _view.Height);
        if (DrawsDirect(backWidth, backHeight))
        {
            // The view is the whole window at its own scale: painted straight into it, the frame saves a clear and a
            // copy of the whole screen, which software GL pays for in full.
            GraphicsDevice.SetRenderTarget(null);
            GraphicsDevice.Viewport = new Viewport(0, 0, backWidth, backHeight);
            GraphicsDevice.Clear(XnaColor.Black);
            _renderer.Draw(list, _art.Pictures, backWidth, backHeight);
        }
        else
        {
            var target = EnsureTarget();
            GraphicsDevice.SetRenderTarget(target);
            GraphicsDevice.Clear(XnaColor.Black);
            _renderer.Draw(list, _art.Pictures, target.Width, target.Height);
            GraphicsDevice.SetRenderTarget(null);
            GraphicsDevice.Viewport = new Viewport(0, 0, backWidth, backHeight);
            GraphicsDevice.Clear(XnaColor.Black);
            _blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
            _blit.Draw(target, new Rectangle(_view.X, _view.Y, _view.Width, _view.Height), XnaColor.White);
            _blit.End();
        }
        SaveRequestedShots(list);
        AfterDraw?.Invoke(GraphicsDevice);
        base.Draw(gameTime);
    }

    /// <summary>Draws the frame again, at each requested multiple of the view's size, into the requested files.</summary>
    private void SaveRequestedShots(DrawList list)
    {
        _shots.Clear();
        _host.Capture.TakePending(_shots);
        foreach (var shot in _shots)
        {
            try
            {
                Screenshot.SaveScaled(GraphicsDevice, _renderer!, list, _art!.Pictures, _view.Width, _view.Height, shot);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"could not save the screenshot {shot.Path}: {e.Message}");
            }
        }
    }

    /// <summary>Whether the view fills the window with no bars and is drawn at the window's own pixels.</summary>
    private bool DrawsDirect(int backWidth, int backHeight) =>
        Platform.RenderScale == 1f && _view.X == 0 && _view.Y == 0 && _view.Width == backWidth && _view.Height == backHeight;

    private RenderTarget2D EnsureTarget()
    {
        var width = Math.Max(1, (int)MathF.Round(_view.Width * Platform.RenderScale));
        var height = Math.Max(1, (int)MathF.Round(_view.Height * Platform.RenderScale));
        if (_target is null || _target.Width != width || _target.Height != height)
        {
            _target?.Dispose();
            _target = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        }
        return _target;
    }

    private void OnResized()
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }
        if (_graphics.PreferredBackBufferWidth != bounds.Width || _graphics.PreferredBackBufferHeight != bounds.Height)
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
        Resizes++;
        _view = WindowFit.View(bounds.Width, bounds.Height, MinAspect, MaxAspect);
        _host.ScreenSize = new Vector2(_view.Width, _view.Height);
    }

    /// <summary>Left button is finger 0; the right button or Space held is finger 1 at the pointer; keys pass through.</summary>
    private void FeedInput()
    {
        _events.Clear();
        SdlEvents.Drain(_events);
        var input = _host.Input;
        foreach (var e in _events)
        {
            switch (e.Kind)
            {
                case SdlEvents.Kind.MouseMove:
                    _pointer = ToView(e.X, e.Y);
                    if (_leftDown)
                    {
                        input.PointerMove(0, _pointer);
                    }
                    if (_rightDown || _spaceDown)
                    {
                        input.PointerMove(1, _pointer);
                    }
                    break;
                case SdlEvents.Kind.MouseDown:
                    _pointer = ToView(e.X, e.Y);
                    Press(e.Code, true);
                    break;
                case SdlEvents.Kind.MouseUp:
                    _pointer = ToView(e.X, e.Y);
                    Press(e.Code, false);
                    break;
                case SdlEvents.Kind.KeyDown or SdlEvents.Kind.KeyUp:
                    Key(KeyMap.FromScancode(e.Code), e.Kind == SdlEvents.Kind.KeyDown);
                    break;
                // Typed characters, with the keyboard's layout and shift applied; control keys come as keys. This is
                // the only way text enters: the framework's own text event repeats the same characters.
                case SdlEvents.Kind.Text when e.Text is { Length: > 0 } typed:
                    _host.Input.Type(typed);
                    break;
            }
        }
    }

    private void Press(int button, bool down)
    {
        var input = _host.Input;
        if (button == 1 && down != _leftDown)
        {
            _leftDown = down;
            if (down)
            {
                PointerDowns++;
                input.PointerDown(0, _pointer);
            }
            else
            {
                PointerUps++;
                input.PointerUp(0, _pointer);
            }
        }
        else if (button == 3 && down != _rightDown)
        {
            _rightDown = down;
            SecondFinger();
        }
    }

    private void Key(Key key, bool down)
    {
        if (key == Engine.Key.None)
        {
            return;
        }
        if (key == Engine.Key.Space && down != _spaceDown)
        {
            _spaceDown = down;
            SecondFinger();
        }
        if (down)
        {
            _host.Input.KeyDown(key);
        }
        else
        {
            _host.Input.KeyUp(key);
        }
    }

    private bool _secondFingerDown;

    private void SecondFinger()
    {
        var want = _rightDown || _spaceDown;
        if (want == _secondFingerDown)
        {
            return;
        }
        _secondFingerDown = want;
        if (want)
        {
            _host.Input.PointerDown(1, _pointer);
        }
        else
        {
            _host.Input.PointerUp(1, _pointer);
        }
    }

    private Vector2 ToView(int x, int y) => new(x - _view.X, y - _view.Y);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _renderer?.Dispose();
            _target?.Dispose();
            _blit?.Dispose();
        }
        base.Dispose(disposing);
    }
}
