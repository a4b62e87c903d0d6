using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Velkar;
using Velkar.Gameplay;
using Velkar.Player;
using Zentharo.Engine;

namespace Zentharo.Dev;

/// <summary>
/// <c>sweep modes [--only NAMES] [--unshielded] [--jobs N] [--shots DIR]</c>: a fight of every mode but the campaign, each in a
/// process of its own, N at a time: the twelve boss fights through their eight steps, the four challenges with and
/// without all their handicaps, 40 waves of survival, 45 waves of the arena at each of its ten levels, and a trial
/// flight. The pilot flies with full power; a boss fight or challenge is won when its results say so. Survival and
/// the arena never end by themselves: there a run is won when the waves were flown. In those and in boss fights the
/// ship is shielded from every hit (<c>shielded</c> in the report), since the run tests the waves and not the pilot:
/// the enemy damage of their later waves grows past any ship's hit points. <c>--unshielded</c> flies them bare. A run that needs a wave no template gives is listed as missing and not flown.
/// </summary>
public static class ModesSweep
{
    /// <summary>One run: its name and the fight's options.</summary>
    public sealed record Run(string Name, string[] Args);

    public const int SurvivalWaves = 40, ArenaWaves = 45;

    public static readonly Run[] Runs =
    [
        .. Enumerable.Range(1, 12).Select(n => new Run($"boss-{n}", ["--mode", "FightBoss", "--boss", Text(n), "--minutes", "40"])),
        .. Enumerable.Range(1, 4).SelectMany(n => new[]
        {
            new Run($"challenge-{n}", ["--mode", "Challange", "--challenge", Text(n - 1)]),
            new Run($"challenge-{n}-handicaps", ["--mode", "Challange", "--challenge", Text(n - 1), "--handicaps"]),
        }),
        new("survival", ["--mode", "Survival", "--waves", Text(SurvivalWaves), "--minutes", "60"]),
        .. Enumerable.Range(1, 10).Select(n => new Run($"arena-{n}", ["--mode", "Arena", "--rank", Text(n), "--waves", Text(ArenaWaves), "--minutes", "60"])),
        new("trial", ["--mode", "TryPlayer", "--power", "fair"]),
    ];

    public static Report Sweep(Options options, Progress progress)
    {
        if (options.Get("one") is not null)
        {
            return One(options, progress);
        }
        // --only takes run names or their first parts, comma-separated: "challenge,boss-1" is all eight challenge runs and boss 1.
        var only = options.Get("only")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var chosen = Runs.Where(r => only is null || only.Any(o => r.Name == o || r.Name.StartsWith(o + "-", StringComparison.Ordinal))).ToList();
        var absent = MissingWaves(chosen);
        var flown = chosen.Where(r => absent[r.Name].Count == 0).ToList();
        var jobs = Math.Clamp(options.GetInt("jobs", Environment.ProcessorCount), 1, Environment.ProcessorCount);
        progress.Say($"sweep: {flown.Count} of {chosen.Count} runs, {jobs} at a time");
        foreach (var run in chosen.Where(r => absent[r.Name].Count > 0))
        {
            progress.Say($"sweep: {run.Name}: missing waves {string.Join(" ", absent[run.Name])}");
        }
        var results = new (bool Won, int Faults)[flown.Count];
        // The longest runs start first, so that the short ones fill in beside them rather than one long run at the end.
        var order = Enumerable.Range(0, flown.Count).OrderByDescending(i => Length(flown[i])).ToArray();
        int next = -1;
        Parallel.For(0, jobs, new ParallelOptions { MaxDegreeOfParallelism = jobs }, _ =>
        {
            for (int k; (k = Interlocked.Increment(ref next)) < order.Length;)
            {
                int i = order[k];
                results[i] = Child(flown[i], options.Get("shots"), options.Get("unshielded") is not null, progress);
            }
        });
        return new Report { Faults = results.Sum(r => r.Faults) }
            .Add("runs", flown.Count)
            .Add("won", results.Count(r => r.Won))
            .Add("missing", string.Join(" ", chosen.Where(r => absent[r.Name].Count > 0).Select(r => r.Name)));
    }

    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>About how long a run takes, for the order of starting: the arena's waves grow with its level.</summary>
    static int Length(Run run) => run.Name switch
    {
        var n when n.StartsWith("arena-", StringComparison.Ordinal) => 1000 + int.Parse(n["arena-".Length..], CultureInfo.InvariantCulture),
        "survival" => 900,
        var n when n.StartsWith("boss-", StringComparison.Ordinal) => 500,
        _ => 0,
    };

    /// <summary>The wave ids each run may load that have no template, by run.</summary>
    static Dictionary<string, List<int>> MissingWaves(List<Run> runs)
    {
        ComponentTypes.Register(Assembly.Load("Zentharo.Game"));
        var root = ContentFolder.Find() ?? throw new InvalidOperationException("no content folder");
        Resources.Library = ContentSet.Use(root);
        return runs.ToDictionary(r => r.Name, r => Waves(Options.Parse(r.Args)).Where(p => Resources.Load(p.Path) is null).Select(p => p.Id).Distinct().Order().ToList());
    }

    /// <summary>Every wave template a run may load, with its id.</summary>
    static IEnumerable<(int Id, string Path)> Waves(Options run)
    {
        static IEnumerable<(int, string)> Main(IEnumerable<int> ids) => ids.Select(id => (id, $"Datas/Maps/Waves/Wave_{GP_Spawner.Four(id)}"));
        switch (run.Get("mode"))
        {
            case "FightBoss":
                return Main(Map_Get_Datas.listMapFightBossDatas[run.GetInt("boss", 1) - 1].SelectMany(step => step));
            case "Challange":
                var n = run.GetInt("challenge", 0);
                var played = Map_Get_Datas.listMapChallangeDatas[n][1];
                // The challenge plays its own folder's waves; its enemy count reads the same ids in the main folder.
                return played.Select(id => (id, $"Datas/Maps/Waves_Challange{n}/Wave_{GP_Spawner.Four(id)}")).Concat(Main(played));
            case "Arena":
                var rank = run.GetInt("rank", 1) - 1;
                return Main(Map_Get_Datas.AllArenaStartMaps[rank][0].Concat(Map_Get_Datas.AllArenaRandomMaps[rank].SelectMany(l => l)));
            case "TryPlayer":
                return Main(Map_Get_Datas.listMapTryPlayerDatas.SelectMany(l => l));
            default:
                // Survival draws from the campaign's pools; a wave it lacks is passed over, so none is required.
                return [];
        }
    }

    /// <summary>One fight in a process of its own; its last line is read back.</summary>
    static (bool Won, int Faults) Child(Run run, string? shots, bool unshielded, Progress progress)
    {
        string[] args = ["sweep", "modes", "--one", "--power", "max", .. run.Args, .. unshielded ? ["--unshielded"] : Array.Empty<string>()];
        if (shots is not null)
        {
            args = [.. args, "--shots", Path.Combine(shots, run.Name)];
        }
        var (last, error) = SweepChild.Run(args);
        try
        {
            using var json = JsonDocument.Parse(last);
            var r = json.RootElement;
            var won = r.TryGetProperty("won", out var w) && w.GetBoolean();
            var faults = r.TryGetProperty("faults", out var f) ? f.GetInt32() : 1;
            progress.Say($"sweep: {run.Name}: {last}");
            return (won, faults);
        }
        catch (JsonException)
        {
            progress.Say($"sweep: {run.Name}: no report ({error})");
            return (false, 1);
        }
    }

    /// <summary>The child: one fight, with the endless modes watched until their waves were flown.</summary>
    static Report One(Options options, Progress progress)
    {
        var waves = options.GetInt("waves", 0);
        // Boss fights are shielded too: their later steps scale enemy damage past what one ship's hit points take.
        var shield = options.Get("unshielded") is null && (waves > 0 || options.Get("mode") == "FightBoss");
        IFightWatch? watch = shield || waves > 0 ? new ShieldWatch(waves, shield)
            : options.Get("mode") == "Challange" && options.GetInt("challenge", 0) == 1 ? new CrateWatch() : null;
        var report = FightVerb.Run(options, progress, watch);
        var result = report.Get("result") as string;
        var won = GameMode.playMode == PlayMode.TryPlayer ? report.Get("board") as string == "ships"
            : waves > 0 ? result == "reached"
            : result == "won";
        if (watch is CrateWatch)
        {
            report.Add("crates", CrateWatch.Opened);
        }
        report.Add("shielded", shield);
        if (watch is ShieldWatch { Waves: > 0 } endless)
        {
            report.Add("waves", endless.Flown);
            // A shielded endless run that stops before its waves were flown is a fault; a bare ship may lose.
            report.Faults += won || !shield ? 0 : 1;
        }
        return report.Add("won", won);
    }

    /// <summary>
    /// The supply run as a player flies it: while a crate waits on screen the ship goes to sit just below it until
    /// it opens, else the pilot flies as usual.
    /// </summary>
    sealed class CrateWatch : IFightWatch
    {
        /// <summary>How far below a crate the ship waits, in units; the crate opens within 4.5.</summary>
        const float Below = 3f;

        /// <summary>The crates opened and counted, as the fight's record hands them to the results.</summary>
        public static string Opened => $"{Board_Endgame.supplyGetCount}/{Board_Endgame.supplyCount}";

        public Vector2? Frame(EngineHost host, float dt, Shots? shots)
        {
            var crate = host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Supply_Controller>())
                .Where(c => c.Node.ActiveInTree && !c.isSuccess && MathF.Abs(c.Node.Position.X) < 5.4f && c.Node.Position.Y is > -9f and < 9f)
                .OrderBy(c => c.Node.Position.Y)
                .FirstOrDefault();
            return crate is null ? null : new Vector2(crate.Node.Position.X, crate.Node.Position.Y - Below);
        }
    }

    /// <summary>
    /// Shields the ship, so that the run goes on, and with a number of waves, counts the waves of survival or the
    /// arena until that many were flown. The shield is set every frame: a change of form brings a new hull.
    /// </summary>
    sealed class ShieldWatch(int waves, bool shield) : IFightWatch
    {
        public int Waves => waves;

        public int Flown { get; private set; }

        public Vector2? Frame(EngineHost host, float dt, Shots? shots)
        {
            foreach (var hull in shield ? GP_Datas.Instance.player?.GetComponentsInChildren<Player_Health>() ?? [] : [])
            {
                // Lasers and beams hurt through the invincibility of a revive by their own rule; the hull's own
                // damage switch holds against them too.
                hull.Invincible = hull.invisible = true;
            }
            return null;
        }

        /// <summary>
        /// Survival counts a wave once it is cleared; the arena counts a wave as it starts, so its wave N is flown
        /// once wave N + 1 starts.
        /// </summary>
        public bool Reached(EngineHost host)
        {
            if (MapController.instance is not { } map)
            {
                return false;
            }
            Flown = GameMode.playMode == PlayMode.Arena ? Math.Max(0, map.IndexWaveArena - 1) : map.waveSpawnCount;
            return waves > 0 && Flown >= waves;
        }
    }
}
