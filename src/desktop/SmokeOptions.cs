using System.Globalization;
using Zentharo.Engine;
using Zentharo.Engine.Audio;

namespace Zentharo.Desktop;

/// <summary>
/// A timed run for automated checks: <c>--smoke SECONDS --shot FILE.png --report FILE.json</c>. The window runs for the
/// given real time, saves what it shows, writes what it received, and closes. Real mouse events drive it meanwhile.
/// </summary>
public sealed class SmokeOptions
{
    private double _seconds;
    private string? _shot;
    private string? _report;
    private DesktopWindow? _window;
    private double _elapsed;
    private bool _done;

    public static SmokeOptions? Parse(string[] args)
    {
        var i = Array.IndexOf(args, "--smoke");
        if (i < 0 || i + 1 >= args.Length)
        {
            return null;
        }
        return new SmokeOptions
        {
            _seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture),
            _shot = Value(args, "--shot"),
            _report = Value(args, "--report"),
        };
    }

    private static string? Value(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    public void Attach(DesktopWindow window, EngineHost host)
    {
        _window = window;
        var last = DateTime.UtcNow;
        window.AfterDraw = device =>
        {
            var now = DateTime.UtcNow;
            _elapsed += (now - last).TotalSeconds;
            last = now;
            if (_done || _elapsed < _seconds)
            {
                return;
            }
            _done = true;
            if (_shot is not null)
            {
                Screenshot.Save(device, _shot);
            }
            window.Exit();
        };
    }

    public int Finish(EngineHost host)
    {
        if (_report is not null && _window is not null)
        {
            // What the sound device played: none when the machine has no device.
            var heard = (AudioDevice.Output as DesktopAudio)?.Heard ?? [];
            var json = string.Create(CultureInfo.InvariantCulture,
                $"{{\"frames\":{_window.FramesRun},\"pointerDowns\":{_window.PointerDowns},\"pointerUps\":{_window.PointerUps},\"resizes\":{_window.Resizes},\"typed\":{host.Input.TypedCharacters},\"faults\":{host.Faults},"
                + $"\"sound\":{(AudioDevice.Output is DesktopAudio ? "true" : "false")},\"heard\":[{string.Join(",", heard.Order(StringComparer.Ordinal).Select(n => $"\"{n}\""))}]}}");
            File.WriteAllText(_report, json + "\n");
        }
        return host.Faults == 0 ? 0 : 1;
    }
}
