using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Zentharo.Desktop;
using Zentharo.Dev.Bench;

namespace Zentharo.Dev;

/// <summary>
/// The performance figures of a release build, each beside the bound it is held to; a figure over its bound, or one
/// that could not be measured (-1), is a fault. Other work on the machine makes single runs noisy, so the crowd figures
/// are medians of a few runs. Each real fight runs in a process of its own, as a player's fight would; the window
/// parts open a window of the game's size (on a virtual screen when there is no display).
/// </summary>
public sealed class BenchVerb : IVerb
{
    /// <summary>The stages whose fights are candidates for the busiest: the first half of chapter 1.</summary>
    static readonly int[] Candidates = [1, 2, 3, 4, 5];

    public string Name => "bench";

    public Report Run(Options options, Progress progress)
    {
        if (options.Get("part") is { } part)
        {
            return Part(part, options, progress);
        }
        var report = new Report();
        Crowd(report, options, progress);
        Fight(report, options, progress);
        Start(report, progress);
        Memory(report, options, progress);
        return report;
    }

    static void Crowd(Report report, Options options, Progress progress)
    {
        var runs = Math.Max(1, options.GetInt("runs", 3));
        progress.Say("bench: logic of a fight with 2,000 enemy shots and 60 enemies ...");
        // A first fight unmeasured: the runtime compiles the hot paths twice over its first seconds.
        CrowdBench.LogicMs(2000, 60, frames: 600);
        var logic = Median(runs, () => CrowdBench.LogicMs(2000, 60));
        progress.Say("bench: the same with 8,000 shots ...");
        var crowded = Median(runs, () => CrowdBench.LogicMs(8000, 60));
        Figure(report, progress, "logicMs", logic, 2);
        Figure(report, progress, "growth", crowded / logic, 5);
    }

    static void Fight(Report report, Options options, Progress progress)
    {
        var stage = options.GetInt("stage", 0);
        if (stage <= 0)
        {
            progress.Say("bench: which of the first fights is the busiest ...");
            var busy = Candidates.Select(s => (Stage: s, Colliders: Child(progress, "--part", "busy", "--stage", Text(s))?.GetValueOrDefault("colliders") ?? -1)).ToList();
            stage = busy.MaxBy(b => b.Colliders).Stage;
            progress.Say($"bench: colliders on average by stage: {string.Join(", ", busy.Select(b => $"{b.Stage}: {b.Colliders:0}"))}");
        }
        progress.Say($"bench: stage {stage} in the window at 540 x 960 ...");
        var fight = Child(progress, "--part", "fight", "--stage", Text(stage)) ?? [];
        Figure(report, progress, "bytesPerFrame", fight.GetValueOrDefault("bytesPerFrame", -1), 4096);
        Figure(report, progress, "fullCollections", fight.GetValueOrDefault("fullCollections", -1), 0);
        Figure(report, progress, "midFightLoads", fight.GetValueOrDefault("midFightLoads", -1), 0);
        Figure(report, progress, "frameP99Ms", fight.GetValueOrDefault("frameP99Ms", -1), 16.7);
        Figure(report, progress, "drawOverFloor", fight.GetValueOrDefault("drawOverFloor", -1), 1.5);
    }

    static void Start(Report report, Progress progress)
    {
        progress.Say("bench: start-up of the game's window against an empty window ...");
        var ratio = StartBench.OverFloor(progress);
        Figure(report, progress, "startOverFloor", ratio, 3);
    }

    static void Memory(Report report, Options options, Progress progress)
    {
        var fights = options.GetInt("fights", 30);
        progress.Say($"bench: {fights} fights in one process ...");
        var memory = Child(progress, "--part", "memory", "--fights", Text(fights)) ?? [];
        Figure(report, progress, "memoryMiB", memory.GetValueOrDefault("memoryMiB", -1), 400);
        Figure(report, progress, "memoryGrowthMiB", memory.GetValueOrDefault("memoryGrowthMiB", -1), MemoryBench.GrowthAtMostMiB);
    }

    /// <summary>One part run in this process, for a parent bench: its figures are the report.</summary>
    static Report Part(string part, Options options, Progress progress)
    {
        var stage = options.GetInt("stage", 1);
        var report = new Report();
        switch (part)
        {
            case "busy":
                report.Add("colliders", FightBench.MeanColliders(stage));
                break;
            case "fight":
                using (var window = FrameBench.Open())
                {
                    var fight = FightBench.Measure(stage, window);
                    progress.Say($"bench: {fight.Frames} frames in mid-fight");
                    var slow = fight.Slow;
                    progress.Say($"bench: {slow.Count} frames over their slot ({slow.Collected} with a collection), on average logic {slow.LogicMs:0.0} ms, "
                        + $"draw list {slow.BuildMs:0.0} ms, painting {slow.DrawMs:0.0} ms, presenting {slow.PresentMs:0.0} ms, {slow.Quads} quads covering {slow.Fill:0.0} screens");
                    report.Add("bytesPerFrame", fight.BytesPerFrame).Add("fullCollections", fight.FullCollections)
                        .Add("midFightLoads", fight.Loads).Add("frameP99Ms", fight.FrameP99Ms).Add("drawOverFloor", fight.DrawOverFloor);
                }
                break;
            case "crowd":
                // The logic of the crowd alone, after the same unmeasured first fight, for a sampling profiler.
                CrowdBench.LogicMs(2000, 60, frames: 600);
                report.Add("logicMs", CrowdBench.LogicMs(options.GetInt("bullets", 2000), 60, frames: options.GetInt("frames", 600)));
                break;
            case "start":
                foreach (var (name, value) in StartBench.Figures(progress))
                {
                    report.Add(name, value);
                }
                break;
            case "memory":
                var (peak, growth) = MemoryBench.Run(options.GetInt("fights", 30), progress);
                report.Add("memoryMiB", peak).Add("memoryGrowthMiB", growth);
                break;
            default:
                progress.Say($"bench: no part \"{part}\"");
                report.Faults = 1;
                break;
        }
        return report;
    }

    /// <summary>This tool run again with the given arguments; the figures of its last line, or null when it failed.</summary>
    static Dictionary<string, double>? Child(Progress progress, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        start.ArgumentList.Add("bench");
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        var last = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        process.WaitForExit();
        try
        {
            using var json = JsonDocument.Parse(last ?? "");
            return json.RootElement.EnumerateObject().Where(p => p.Value.ValueKind == JsonValueKind.Number)
                .ToDictionary(p => p.Name, p => p.Value.GetDouble());
        }
        catch (JsonException)
        {
            progress.Say($"bench: {string.Join(' ', args)} gave no figures");
            return null;
        }
    }

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The figure and its bound side by side in the report; over the bound, or not measured, is a fault.</summary>
    static void Figure(Report report, Progress progress, string name, double value, double atMost)
    {
        var over = !(value >= 0 && value <= atMost);
        report.Add(name, value).Add(name + "AtMost", atMost);
        report.Faults += over ? 1 : 0;
        progress.Say($"bench: {name} {value:0.###} (at most {atMost}){(over ? ": OVER" : "")}");
    }

    static double Median(int runs, Func<double> measure)
    {
        var values = Enumerable.Range(0, runs).Select(_ => measure()).Order().ToArray();
        return values[values.Length / 2];
    }
}
