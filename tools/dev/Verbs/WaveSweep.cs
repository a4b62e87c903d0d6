using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Velkar;
using Velkar.EnemySystem;
using Velkar.Gameplay;
using Velkar.SpawnSystem;
using Zentharo.Engine;

namespace Zentharo.Dev;

/// <summary>
/// <c>sweep waves [--jobs N] [--waves ID,ID..] [--power fresh|fair|max]</c>: every authored stage wave (ids below 6000
/// that hold no boss: bosses have their own sweep) is flown alone by the pilot, at full power unless told otherwise,
/// each fight in a process of its own, N at a time (all cores by default), as a stage of one wave in the first stage
/// that names it. A run is won when the fight ends by itself within its time, every counted enemy of the wave came
/// into the ship's reach, and none rests, or is sent to rest at the end of its flight, out of sight or reach (half
/// off the screen or under the fight's display). Reports "runs", "won", "faults", the waves that failed ("failed") and
/// the longest fight ("longest", in seconds).
/// </summary>
public static class WaveSweep
{
    /// <summary>Boss and mini-boss waves start at this id.</summary>
    const int FirstBossWave = 6000;

    /// <summary>Fight minutes a single wave may take before it counts as stuck.</summary>
    const int Minutes = 3;

    public static Report Run(Options options, Progress progress)
    {
        if (options.Get("wave") is not null)
        {
            return One(options, progress);
        }
        var waves = options.Get("waves") is { } list
            ? [.. list.Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture))]
            : Authored();
        var jobs = Math.Clamp(options.GetInt("jobs", Environment.ProcessorCount), 1, Environment.ProcessorCount);
        progress.Say($"sweep: {waves.Count} waves, {jobs} at a time");
        var results = new (bool Won, int Faults, float Seconds)[waves.Count];
        Parallel.For(0, waves.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
            results[i] = Child(waves[i], options.Get("power") ?? "max", progress));
        var failed = waves.Where((_, i) => !results[i].Won || results[i].Faults > 0);
        return new Report { Faults = results.Sum(r => r.Faults) }
            .Add("runs", waves.Count)
            .Add("won", results.Count(r => r.Won))
            .Add("failed", string.Join(" ", failed))
            .Add("longest", results.Length == 0 ? 0 : results.Max(r => r.Seconds));
    }

    /// <summary>Every stage wave that has a template, by id.</summary>
    static List<int> Authored()
    {
        ComponentTypes.Register(Assembly.Load("Zentharo.Game"));
        var root = ContentFolder.Find() ?? throw new InvalidOperationException("no content folder");
        using var host = new EngineHost(new EngineOptions { Seed = 1 });
        host.MakeCurrent();
        Resources.Library = ContentSet.Use(root);
        return [.. Enumerable.Range(1, FirstBossWave - 1).Where(id => Resources.Load(MapController.WavePath(id)) is { } wave && !HoldsBoss(wave))];
    }

    /// <summary>A few ordinary waves carry a boss of a later stage: the boss sweep fights those.</summary>
    static bool HoldsBoss(Node wave) =>
        wave.GetComponentsInChildren<Call_Data>(includeInactive: true).Any(call => call.listTemplateEnemies.Any(BossSweep.Bosses.Contains));

    /// <summary>The first stage (from 1) whose list names the wave, so that it meets the hit points it was made for.</summary>
    public static int StageOf(int wave)
    {
        var row = Map_Get_Datas.listMapDatas.FindIndex(waves => waves.Contains(wave));
        return row < 0 ? 1 : row + 1;
    }

    static (bool Won, int Faults, float Seconds) Child(int wave, string power, Progress progress)
    {
        var args = new[] { "sweep", "waves", "--wave", Text(wave), "--stage", Text(StageOf(wave)), "--power", power, "--minutes", Text(Minutes) };
        var (last, errors) = SweepChild.Run(args);
        try
        {
            using var json = JsonDocument.Parse(last);
            var r = json.RootElement;
            var won = r.TryGetProperty("won", out var w) && w.GetBoolean();
            var faults = r.TryGetProperty("faults", out var f) ? f.GetInt32() : 1;
            var seconds = r.TryGetProperty("seconds", out var s) ? s.GetSingle() : 0;
            progress.Say($"sweep: wave {wave}: {last}");
            return (won, faults, seconds);
        }
        catch (JsonException)
        {
            progress.Say($"sweep: wave {wave}: no report ({errors})");
            return (false, 1, 0);
        }
    }

    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The child: one wave's fight, every enemy of it watched.</summary>
    static Report One(Options options, Progress progress)
    {
        var wave = options.GetInt("wave", 0);
        var watch = new ReachWatch();
        var report = FightVerb.Run(options, progress, watch);
        var counted = CountedIds(wave);
        var lives = watch.Lives.Where(l => counted.Contains(l.Id)).ToList();
        var unreached = lives.Where(l => !l.Reached).ToList();
        foreach (var life in unreached)
        {
            progress.Say($"sweep: wave {wave}: enemy {life.Id} never came into reach (last seen at {life.Last.X:0.#}, {life.Last.Y:0.#})");
        }
        var parked = lives.Where(l => l.ParkedAt is not null).ToList();
        foreach (var life in parked)
        {
            progress.Say($"sweep: wave {wave}: enemy {life.Id} rested out of sight or reach at {life.ParkedAt!.Value.X:0.##}, {life.ParkedAt.Value.Y:0.##}");
        }
        var ended = report.Get("result") is "won" or "lost";
        report.Faults += unreached.Count + parked.Count;
        return report
            .Add("counted", lives.Count)
            .Add("unreached", unreached.Count)
            .Add("parked", parked.Count)
            .Add("won", ended && unreached.Count == 0 && parked.Count == 0 && report.Faults == 0);
    }

    /// <summary>The ids a stage counts for this wave: every template entry of its spawners but the ignored ones.</summary>
    static HashSet<int> CountedIds(int wave) =>
        [.. DataLinks.WaveSpawners(MapController.WavePath(wave))
            .Where(s => s.SpawnType != SpawnKind.EndMapPoint)
            .SelectMany(s => s.ListTemplateEnemies)
            .Where(id => !Stage_Get_Datas.listIgroneEnemies.Contains(id))];
}

/// <summary>
/// Follows every enemy announced in a fight, one life from its entry into the active list to its leaving it, and
/// notes whether it was ever inside the ship's reach: on the screen, where the ship's shots fly, or shot down.
/// </summary>
sealed class ReachWatch : IFightWatch
{
    /// <summary>Half the screen in world units, less a margin: an enemy beyond it is not yet where a shot can go.</summary>
    public static readonly Vector2 Reach = new(5.1f, 9.3f);

    /// <summary>
    /// Where a resting enemy is in plain sight and in reach at the design shape (10.8 x 19.2; other shapes show more):
    /// its middle no nearer the side edges than its half width, and below the top band the fight's display covers.
    /// </summary>
    public static readonly (float HalfWidth, float Top, float Bottom) Field = (4.8f, 7.7f, -9.0f);

    /// <summary>An enemy that moves no farther than this in <see cref="RestSeconds"/> is resting where it is.</summary>
    const float RestRadius = 0.15f;

    const float RestSeconds = 1.5f;

    public sealed class Life(int id)
    {
        public int Id { get; } = id;
        public bool Reached { get; set; }
        public Vector2 Last { get; set; }

        /// <summary>The first place it rested outside <see cref="Field"/>, if any.</summary>
        public Vector2? ParkedAt { get; set; }

        internal Vector2 Anchor;
        internal float Still;
    }

    /// <summary>Whether a point lies inside <see cref="Field"/>.</summary>
    public static bool InField(Vector2 at) =>
        MathF.Abs(at.X) <= Field.HalfWidth && at.Y <= Field.Top && at.Y >= Field.Bottom;

    readonly Dictionary<Node, Life> live = new(ReferenceEqualityComparer.Instance);

    public List<Life> Lives { get; } = [];

    public Vector2? Frame(EngineHost host, float dt, Shots? shots)
    {
        var active = GP_Datas.Instance.listActiveEnemies;
        foreach (var gone in live.Keys.Where(n => !active.Contains(n)).ToList())
        {
            // One shot down as it flew in was in reach, wherever it was.
            live[gone].Reached |= gone.GetComponent<Enemy_Controller>()?.dataScript is { CurrentHealthPoint: <= 0 };
            live.Remove(gone);
        }
        foreach (var enemy in active)
        {
            if (!live.TryGetValue(enemy, out var life))
            {
                life = new Life(enemy.GetComponent<IPooling>()?.GetID() ?? 0);
                live[enemy] = life;
                Lives.Add(life);
                // Where its order ends it stays, shot down on the way or not: the strongest ship must not hide that.
                if (PathEnd(enemy) is { } end && !InField(end))
                {
                    life.ParkedAt = end;
                }
            }
            var at = new Vector2(enemy.Position.X, enemy.Position.Y);
            life.Last = at;
            life.Reached |= enemy.ActiveInTree && MathF.Abs(at.X) <= Reach.X && MathF.Abs(at.Y) <= Reach.Y;
            // Game time: the fight starts, and goes on after a revive, at a crawl until the finger is down.
            Rest(life, at, enemy.ActiveInTree ? Time.DeltaTime : 0);
        }
        return null;
    }

    /// <summary>Where a path order that stops leaves the enemy: its formation slot when it flies on to one, else the path's end.</summary>
    static Vector2? PathEnd(Node enemy)
    {
        if (enemy.GetComponentInChildren<Enemy_Movement>(true) is not { moveType: MoveType.Path, type: MoveEndType.Stop } move)
        {
            return null;
        }
        if (move is { pinHouse: true, endPoint: { } slot })
        {
            return new Vector2(slot.Position.X, slot.Position.Y);
        }
        return (move.wayPath ?? move.startPath)?.vertices is [.., var last] ? new Vector2(last.X, last.Y) : null;
    }

    static void Rest(Life life, Vector2 at, float dt)
    {
        if (Vector2.Distance(at, life.Anchor) > RestRadius)
        {
            (life.Anchor, life.Still) = (at, 0);
            return;
        }
        life.Still += dt;
        if (life.Still >= RestSeconds && life.ParkedAt is null && !InField(life.Anchor))
        {
            life.ParkedAt = life.Anchor;
        }
    }
}
