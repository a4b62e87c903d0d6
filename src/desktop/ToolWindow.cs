using Microsoft.Xna.Framework;
using Zentharo.Engine.Graphics;

namespace Zentharo.Desktop;

/// <summary>
/// A small window of the renderer's own for the developer tool, on a virtual screen that it starts when the process
/// has no display. Its game draws a frame only when asked; the host it draws keeps running headless.
/// </summary>
internal sealed class ToolWindow<TGame> : IDisposable
    where TGame : Game
{
    private readonly VirtualScreen? _virtualScreen;

    private ToolWindow(TGame game, VirtualScreen? virtualScreen)
    {
        Game = game;
        _virtualScreen = virtualScreen;
    }

    public TGame Game { get; }

    public static ToolWindow<TGame> Open(Func<TGame> make)
    {
        var screen = VirtualScreen.Ensure();
        var game = make();
        GraphicsWorld.Painted = true;
        game.RunOneFrame();
        return new ToolWindow<TGame>(game, screen);
    }

    /// <summary>Draws one frame of the game.</summary>
    public void Frame() => Game.RunOneFrame();

    public void Dispose()
    {
        Game.Dispose();
        _virtualScreen?.Dispose();
    }
}

/// <summary>The game of a tool window: a window of the view size, stepped by hand.</summary>
internal abstract class ToolGame : Game
{
    protected readonly int _width;
    protected readonly int _height;

    protected ToolGame(int width, int height, string title, bool waitForRetrace = true)
    {
        _width = width;
        _height = height;
        var manager = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = width, PreferredBackBufferHeight = height };
        if (!waitForRetrace)
        {
            manager.SynchronizeWithVerticalRetrace = false;
        }
        IsFixedTimeStep = false;
        Window.Title = title;
    }
}
