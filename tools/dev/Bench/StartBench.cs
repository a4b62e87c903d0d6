using System.Diagnostics;
using System.Text.Json;

namespace Zentharo.Dev.Bench;

/// <summary>
/// The game's launch against an empty window's: each a process of its own on a new save, timed by the window itself.
/// The game's cost is its launch to the first drawn frame plus every frame's overrun of its slot until the first
/// screen that takes input; the fades and timed waits of the start-up are its design, not its cost.
/// </summary>
public static class StartBench
{
    const int Runs = 3;

    public static double OverFloor(Progress progress)
    {
        var floor = Median(() => Launch(empty: true) is { } r ? r.GetProperty("launchMs").GetDouble() : -1);
        var game = Median(() => Launch(empty: false) is { } r ? r.GetProperty("launchMs").GetDouble() + r.GetProperty("overrunMs").GetDouble() : -1);
        progress.Say($"bench: start-up {game:0} ms of its own, an empty window {floor:0} ms");
        return floor > 0 && game > 0 ? game / floor : -1;
    }

    static double Median(Func<double> measure)
    {
        var values = Enumerable.Range(0, Runs).Select(_ => measure()).Order().ToArray();
        return values[Runs / 2];
    }

    static JsonElement? Launch(bool empty)
    {
        var home = Directory.CreateTempSubdirectory("zentharo-start-").FullName;
        var report = Path.Combine(home, "start.json");
        try
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zentharo.dll"));
            start.ArgumentList.Add("--start-report");
            start.ArgumentList.Add(report);
            if (empty)
            {
                start.ArgumentList.Add("--empty-window");
            }
            start.Environment["ZENTHARO_HOME"] = home;
            start.Environment["ZENTHARO_NO_SOUND"] = "1";
            start.Environment["ALSOFT_DRIVERS"] = "null";
            using var process = Process.Start(start)!;
            process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            return File.Exists(report) ? JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone() : null;
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }
}
