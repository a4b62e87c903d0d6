using Zentharo.Dev.Bench;

namespace Zentharo.Dev;

/// <summary>
/// The performance figures of a release build, each beside the bound it is held to; a figure over its bound is a
/// fault. Other work on the machine makes single runs noisy, so timed figures are the median of a few runs.
/// </summary>
public sealed class BenchVerb : IVerb
{
    public string Name => "bench";

    public Report Run(Options options, Progress progress)
    {
        var report = new Report();
        var runs = Math.Max(1, options.GetInt("runs", 3));
        progress.Say("bench: logic of a fight with 2,000 enemy shots and 60 enemies ...");
        // A first fight unmeasured: the runtime compiles the hot paths twice over its first seconds.
        CrowdBench.LogicMs(2000, 60, frames: 600);
        var logic = Median(runs, () => CrowdBench.LogicMs(2000, 60));
        progress.Say($"bench: {logic:0.000} ms of logic a frame");
        progress.Say("bench: the same with 8,000 shots ...");
        var crowded = Median(runs, () => CrowdBench.LogicMs(8000, 60));
        progress.Say($"bench: {crowded:0.000} ms of logic a frame");
        Figure(report, progress, "logicMs", logic, 2);
        Figure(report, progress, "growth", crowded / logic, 5);
        return report;
    }

    /// <summary>The figure and its bound side by side in the report; over the bound, or not measured, is a fault.</summary>
    static void Figure(Report report, Progress progress, string name, double value, double atMost)
    {
        var over = !(value <= atMost);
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
