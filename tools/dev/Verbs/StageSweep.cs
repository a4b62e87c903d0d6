using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Zentharo.Engine;

namespace Zentharo.Dev;

/// <summary>
/// <c>sweep stages [--stages 1-100] [--levels 0,1,2] [--power fair|max|fresh] [--jobs N]</c>: the pilot fights
/// campaign stages, each fight in a process of its own, N at a time (all cores by default). With no
/// <c>--power</c> and no <c>--levels</c> it flies the plan a release must pass: every stage at difficulty 0 with
/// fair power and at all three difficulties with max power. Each run reports its seconds, the longest empty screen
/// (nothing on the play field), the longest screen with no foe on it (items or not) and the time and key stars; a stage whose map or waves have no template is listed as missing and not flown.
/// </summary>
public static class StageSweep
{
    const int Stages = 100;

    /// <summary>Minutes a stage fight may take before it counts as stuck.</summary>
    const int FightMinutes = 8;

    sealed record Flight(int Stage, int Level, string Power);

    sealed record Outcome(Flight Run, string Result, float Seconds, float Empty, float NoFoes, bool TimeStar, bool KeyStar, int Faults);

    public static Report Run(Options options, Progress progress)
    {
        var stages = Numbers(options.Get("stages"), 1, Stages);
        if (stages is null || options.Get("levels") is { } l && Numbers(l, 0, 2) is null)
        {
            progress.Say("usage: sweep stages [--stages 1-100|N,M,...] [--levels 0,1,2] [--power fresh|fair|max] [--jobs N]");
            return new Report { Faults = 1 }.Add("runs", 0).Add("won", 0);
        }
        var missing = MissingStages(stages);
        var runs = Plan(stages.Where(s => !missing.ContainsKey(s)), options);
        var jobs = Math.Clamp(options.GetInt("jobs", Environment.ProcessorCount), 1, Environment.ProcessorCount);
        progress.Say($"sweep: {runs.Count} fights of {stages.Count} stages, {missing.Count} stages missing, {jobs} at a time");
        foreach (var (stage, what) in missing)
        {
            progress.Say($"sweep: stage {stage} missing: {what}");
        }
        var outcomes = new Outcome[runs.Count];
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            outcomes[i] = Child(runs[i], progress);
        });
        Table(outcomes, progress);
        var won = outcomes.Count(o => o.Result == "won");
        return new Report { Faults = outcomes.Sum(o => o.Faults) }
            .Add("runs", runs.Count + missing.Count)
            .Add("won", won)
            .Add("lost", outcomes.Count(o => o.Result == "lost"))
            .Add("missing", string.Join(" ", missing.Keys))
            .Add("longestEmpty", outcomes.Select(o => o.Empty).DefaultIfEmpty(0).Max())
            .Add("longestNoFoes", outcomes.Select(o => o.NoFoes).DefaultIfEmpty(0).Max());
    }

    /// <summary>The fights to fly: the options' power and levels, else the release plan.</summary>
    static List<Flight> Plan(IEnumerable<int> stages, Options options)
    {
        var power = options.Get("power");
        var levels = options.Get("levels") is { } text ? Numbers(text, 0, 2) : null;
        var runs = new List<Flight>();
        foreach (var stage in stages)
        {
            if (power is null && levels is null)
            {
                runs.Add(new(stage, 0, "fair"));
                runs.AddRange(Enumerable.Range(0, 3).Select(level => new Flight(stage, level, "max")));
            }
            else
            {
                runs.AddRange((levels ?? [0]).Select(level => new Flight(stage, level, power ?? "fair")));
            }
        }
        return runs;
    }

    /// <summary>"1-40", "21,25,30" or a mix; null when a part is not a number in range. No text means the whole range.</summary>
    internal static List<int>? Numbers(string? text, int first, int last)
    {
        if (text is null)
        {
            return [.. Enumerable.Range(first, last - first + 1)];
        }
        var numbers = new SortedSet<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-');
            if (ends.Length > 2 || !ends.All(e => int.TryParse(e, NumberStyles.None, CultureInfo.InvariantCulture, out _)))
            {
                return null;
            }
            var a = int.Parse(ends[0], CultureInfo.InvariantCulture);
            var b = int.Parse(ends[^1], CultureInfo.InvariantCulture);
            if (a < first || b > last || a > b)
            {
                return null;
            }
            numbers.UnionWith(Enumerable.Range(a, b - a + 1));
        }
        return numbers.Count > 0 ? [.. numbers] : null;
    }

    /// <summary>Stages (from 1) whose map or waves have no template, with what they lack.</summary>
    static SortedDictionary<int, string> MissingStages(List<int> stages)
    {
        ComponentTypes.Register(Assembly.Load("Zentharo.Game"));
        var root = ContentFolder.Find() ?? throw new InvalidOperationException("no content folder");
        using var host = new EngineHost(new EngineOptions { Seed = 1 });
        host.MakeCurrent();
        Resources.Library = ContentSet.Use(root);
        var missing = new SortedDictionary<int, string>();
        foreach (var stage in stages)
        {
            if (FightVerb.Missing(stage - 1) is { Count: > 0 } lacks)
            {
                missing[stage] = string.Join(", ", lacks);
            }
        }
        return missing;
    }

    /// <summary>One fight in a process of its own; its last line is read back.</summary>
    static Outcome Child(Flight run, Progress progress)
    {
        var (last, errors) = SweepChild.Run(["fight", "--stage", Text(run.Stage), "--level", Text(run.Level), "--power", run.Power, "--minutes", Text(FightMinutes)]);
        var label = $"stage {run.Stage} difficulty {run.Level} {run.Power}";
        try
        {
            using var json = JsonDocument.Parse(last);
            var r = json.RootElement;
            var outcome = new Outcome(run, Field(r, "result")?.GetString() ?? "none", Number(r, "seconds"), Number(r, "empty"), Number(r, "noFoes"),
                Field(r, "timeStar")?.GetBoolean() ?? false, Field(r, "keyStar")?.GetBoolean() ?? false,
                Field(r, "faults")?.GetInt32() ?? 1);
            progress.Say($"sweep: {label}: {last}");
            return outcome;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            progress.Say($"sweep: {label}: no report ({errors})");
            return new Outcome(run, "none", 0, 0, 0, false, false, 1);
        }
    }

    static JsonElement? Field(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v : null;

    static float Number(JsonElement e, string name) => Field(e, name)?.GetSingle() ?? 0;

    /// <summary>The runs as a table by stage, for the eye.</summary>
    static void Table(Outcome[] outcomes, Progress progress)
    {
        progress.Say("stage  difficulty  power  result  seconds  empty  no foes  time  keys");
        foreach (var o in outcomes.OrderBy(o => o.Run.Stage).ThenBy(o => o.Run.Power).ThenBy(o => o.Run.Level))
        {
            progress.Say(string.Create(CultureInfo.InvariantCulture,
                $"{o.Run.Stage,5}  {o.Run.Level,10}  {o.Run.Power,5}  {o.Result,6}  {o.Seconds,7:0}  {o.Empty,5:0.0}  {o.NoFoes,7:0.0}  {Star(o.TimeStar),4}  {Star(o.KeyStar),4}"));
        }
    }

    static string Star(bool earned) => earned ? "yes" : "no";

    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
