using Zentharo.Desktop;
using Zentharo.Engine;

namespace Zentharo.Dev;

/// <summary>
/// The <c>--shots DIR</c> option of any verb: pictures drawn by the real window renderer, named in order of taking.
/// Without the option, <see cref="From"/> gives null and nothing is drawn.
/// </summary>
public sealed class Shots : IDisposable
{
    readonly WindowShots window;
    readonly string folder;
    int taken;

    /// <summary>Seconds of fight time between two pictures of a fight (<c>--every S</c>, 3 by default).</summary>
    public float Every { get; init; } = 3f;

    Shots(WindowShots window, string folder)
    {
        this.window = window;
        this.folder = folder;
    }

    public static Shots? From(Options options)
    {
        if (options.Get("shots") is not { } folder)
        {
            return null;
        }

        Directory.CreateDirectory(folder);
        var every = float.TryParse(options.Get("every"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 3f;
        return new Shots(WindowShots.Open(), folder) { Every = every };
    }

    /// <summary>Draws the host's current frame to DIR/NNN-name.png and returns the file's path.</summary>
    public string Take(EngineHost host, string name)
    {
        var path = Path.Combine(folder, $"{++taken:000}-{name}.png");
        window.Save(host, path);
        return path;
    }

    public void Dispose() => window.Dispose();
}
