using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Zentharo.Engine;

namespace Zentharo.Desktop;

/// <summary>
/// <c>--start-report FILE</c>: how long the launch took to the first screen that takes input, for the bench. The
/// window writes, as one JSON line, the milliseconds from the process's start to its first drawn frame
/// ("launchMs"), then to that screen ("readyMs"), and the time on the way that the logic frames run do not explain
/// ("overrunMs"): the start-up's own pacing (fades, timed waits) is so many sixtieths of a second, and whatever the
/// way to that screen took beyond them is the launch's cost. A slow drawn frame that catches up several logic frames
/// loses only what it did not catch up. It adds the longest drawn frame ("slowestFrameMs"), the overrun counted per
/// drawn frame as if each ran one logic frame ("drawnOverrunMs", for comparison) and, per kind of loading work, the
/// milliseconds spent on it by then (see <see cref="LoadCosts"/>; sound runs beside the frames), with the runtime's
/// compiling and collecting. Then it closes. With <c>--empty-window</c> the process opens a bare window instead, the
/// floor the game is measured against.
/// </summary>
public sealed class StartReport
{
    private const double SlotMs = 1000.0 / 60;

    private readonly string _file;
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private double _launchMs = -1, _drawnOverrunMs, _slowestMs;
    private long _last, _firstFrames;

    private readonly bool _settle;
    private int _framesSinceReady = -1, _pictures, _still;

    private StartReport(string file, bool settle) => (_file, _settle) = (file, settle);

    /// <summary>
    /// With <c>--settle</c> the window goes on after the report until no picture has been added for two seconds, as
    /// a player's first launch would go on into its fight: what it reads ahead then is in the cache for the next.
    /// </summary>
    public static StartReport? Parse(string[] args)
    {
        var i = Array.IndexOf(args, "--start-report");
        return i >= 0 && i + 1 < args.Length ? new StartReport(args[i + 1], args.Contains("--settle")) : null;
    }

    public static bool EmptyWindow(string[] args) => args.Contains("--empty-window");

    private double SinceStart => (DateTime.UtcNow - _processStart).TotalMilliseconds;

    /// <summary>Watches the game's frames until <paramref name="ready"/> holds, then reports and exits.</summary>
    public void Attach(DesktopWindow window, EngineHost host, Func<bool> ready)
    {
        window.AfterDraw = _ =>
        {
            var now = Stopwatch.GetTimestamp();
            if (_launchMs < 0)
            {
                _launchMs = SinceStart;
                _firstFrames = window.FramesRun;
            }
            else
            {
                var frameMs = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
                _drawnOverrunMs += Math.Max(0, frameMs - SlotMs);
                _slowestMs = Math.Max(_slowestMs, frameMs);
            }
            _last = now;
            host.MakeCurrent();
            if (_framesSinceReady < 0 && ready())
            {
                Write(SinceStart, window.FramesRun - _firstFrames);
                _framesSinceReady = 0;
            }
            if (_framesSinceReady >= 0 && Settled(Zentharo.Engine.Graphics.GraphicsWorld.Of(host).Pictures.Count))
            {
                // Pictures drawn on the way are still being written to the cache; a player's game would go on
                // running while they are, so the next launch finds them.
                Zentharo.Engine.Graphics.GraphicsWorld.Of(host).Art.Cache?.Written.Wait(TimeSpan.FromSeconds(20));
                window.Exit();
            }
        };
    }

    /// <summary>Whether the launch may close: at once, or when settling, after 120 frames with no new picture (60 s at most).</summary>
    private bool Settled(int pictures)
    {
        if (!_settle)
            return true;
        _framesSinceReady++;
        _still = pictures == _pictures ? _still + 1 : 0;
        _pictures = pictures;
        return _still >= 120 || _framesSinceReady >= 3600;
    }

    /// <summary>Runs a window with nothing in it until its first frame is drawn.</summary>
    public void RunEmpty()
    {
        using var game = new EmptyGame(this);
        game.Run();
    }

    private void Write(double readyMs, long framesRun)
    {
        var overrunMs = Math.Max(0, readyMs - _launchMs - framesRun * SlotMs);
        var costs = string.Concat(Enum.GetValues<LoadWork>().Select(work => string.Create(CultureInfo.InvariantCulture,
            $",\"{char.ToLowerInvariant(work.ToString()[0])}{work.ToString()[1..]}Ms\":{LoadCosts.Ms(work):0.#}")));
        // Compiling the game's code on first use and collecting garbage are the runtime's share of the same time.
        var runtime = string.Create(CultureInfo.InvariantCulture,
            $",\"jitMs\":{System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0.#},\"gcPauseMs\":{GC.GetTotalPauseDuration().TotalMilliseconds:0.#},\"collections\":{GC.CollectionCount(0)},\"fullCollections\":{GC.CollectionCount(2)}");
        File.WriteAllText(_file, string.Create(CultureInfo.InvariantCulture,
            $"{{\"launchMs\":{_launchMs:0.#},\"readyMs\":{readyMs:0.#},\"overrunMs\":{overrunMs:0.#},\"drawnOverrunMs\":{_drawnOverrunMs:0.#},\"framesRun\":{framesRun},\"slowestFrameMs\":{_slowestMs:0.#}{costs}{runtime}}}") + "\n");
    }

    private sealed class EmptyGame : Game
    {
        private readonly StartReport _report;

        public EmptyGame(StartReport report)
        {
            _report = report;
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
            base.Draw(gameTime);
        }

        protected override void EndDraw()
        {
            base.EndDraw();
            if (_report._launchMs >= 0)
            {
                return;
            }
            _report._launchMs = _report.SinceStart;
            _report.Write(_report._launchMs, 0);
            Exit();
        }
    }
}
