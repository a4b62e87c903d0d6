using System.Diagnostics;
using System.Text.Json;

namespace Zentharo.Dev.Bench;

/// <summary>
/// The game's launch against an empty window's: each a process of its own on a new save, timed by the window itself.
/// The game's cost is its launch to the first drawn frame plus the logic frames' overrun of their slots until the
/// first screen that takes input; the fades and timed waits of the start-up are its design, not its cost. (Counted
/// per drawn frame instead, a slow frame that catches up several logic frames would be charged for the waits it
/// caught up; that figure is reported beside, as "drawnOwnMs".) The launches
/// share one cache folder, as a player's launches do: a first launch, unmeasured, fills it, and goes on after its
/// first screen until it has read ahead what its fight needs, as a player's first launch would. Both launch the same
/// build of the game, the one a player runs.
/// </summary>
public static class StartBench
{
    const int Runs = 3;

    /// <summary>The game's start-up over an empty window's; -1 when either could not be measured.</summary>
    public static double OverFloor(Progress progress)
    {
        var figures = Figures(progress);
        return figures.TryGetValue("ownMs", out var game) && figures.TryGetValue("floorMs", out var floor) && floor > 0
            ? game / floor
            : -1;
    }

    /// <summary>
    /// Medians over the launches: the empty window's launch ("floorMs"), the game's own start-up ("ownMs") and every
    /// figure of the game's start report, where the loading work's milliseconds show where the time went.
    /// </summary>
    public static Dictionary<string, double> Figures(Progress progress)
    {
        var cache = Directory.CreateTempSubdirectory("zentharo-cache-").FullName;
        // The launches open real windows; each inherits the display of a virtual screen started for them all.
        using var screen = Zentharo.Desktop.VirtualScreen.Ensure();
        try
        {
            var cold = Launch(empty: false, cache, settle: true);
            var floor = Enumerable.Range(0, Runs).Select(_ => Launch(empty: true, cache)).ToList();
            var game = Enumerable.Range(0, Runs).Select(_ => Launch(empty: false, cache)).ToList();
            if (floor.Any(r => r is null) || game.Any(r => r is null))
            {
                progress.Say("bench: a launch gave no start report");
                return [];
            }
            var figures = game[0]!.Keys.ToDictionary(key => key, key => Median(game.Select(r => r![key])));
            figures["floorMs"] = Median(floor.Select(r => r!["launchMs"]));
            figures["ownMs"] = Median(game.Select(r => r!["launchMs"] + r["overrunMs"]));
            figures["drawnOwnMs"] = Median(game.Select(r => r!["launchMs"] + r.GetValueOrDefault("drawnOverrunMs")));
            if (cold is not null)
            {
                figures["coldOwnMs"] = cold["launchMs"] + cold["overrunMs"];
            }
            progress.Say($"bench: start-up {figures["ownMs"]:0} ms of its own ({figures.GetValueOrDefault("coldOwnMs", -1):0} ms with an empty cache), an empty window {figures["floorMs"]:0} ms");
            progress.Say("bench: start-up work: " + string.Join(", ", figures.Where(f => f.Key.EndsWith("Ms", StringComparison.Ordinal)).Select(f => $"{f.Key} {f.Value:0}")));
            return figures;
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// The game as <c>./play</c> runs it: the desktop build's own folder beside this tool's (its release build is
    /// compiled ahead of launch, the copy in this tool's folder is not); this tool's copy when there is none.
    /// </summary>
    static string GameBuild()
    {
        var own = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var desktop = own.Parent?.Parent is { } bin ? Path.Combine(bin.FullName, "Zentharo.Desktop", own.Name, "Zentharo.dll") : null;
        return desktop is not null && File.Exists(desktop) ? desktop : Path.Combine(AppContext.BaseDirectory, "Zentharo.dll");
    }

    static Dictionary<string, double>? Launch(bool empty, string cache, bool settle = false)
    {
        var home = Directory.CreateTempSubdirectory("zentharo-start-").FullName;
        var report = Path.Combine(home, "start.json");
        try
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(GameBuild());
            start.ArgumentList.Add("--start-report");
            start.ArgumentList.Add(report);
            if (empty)
            {
                start.ArgumentList.Add("--empty-window");
            }
            if (settle)
            {
                start.ArgumentList.Add("--settle");
            }
            start.Environment["ZENTHARO_HOME"] = home;
            start.Environment["ZENTHARO_CACHE"] = cache;
            start.Environment["ZENTHARO_NO_SOUND"] = "1";
            start.Environment["ALSOFT_DRIVERS"] = "null";
            using var process = Process.Start(start)!;
            process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            if (!File.Exists(report))
            {
                return null;
            }
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            return json.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetDouble());
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }
}
