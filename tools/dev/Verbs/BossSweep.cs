using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Velkar;
using Velkar.EnemySystem;
using Velkar.Gameplay;
using Velkar.Player;
using Velkar.SpawnSystem;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Zentharo.Dev;

/// <summary>
/// <c>sweep bosses [--jobs N] [--shots DIR]</c>: every boss that a wave holds is fought twice, each fight in a
/// process of its own, N at a time (at most 4 by default): once by the pilot, who holds fire and stands in the
/// boss's attacks until it has used all of them, and once with each of its parts killed by one hit as soon as it can
/// be hit. A run is won when the fight is won and, in the first, every attack was seen and hurt the ship. Bosses no
/// wave holds yet are listed as missing.
/// </summary>
public static class BossSweep
{
    /// <summary>Every mini-boss and boss, with the three variants (older boss two, four lite, silent twenty-three).</summary>
    public static readonly int[] Bosses =
    [
        // The 38: twelve mini-bosses and boss six's, the bosses (no boss two but the older one, no fourteen, twenty or
        // twenty-four), and the variants.
        .. Enumerable.Range(36001, 12), 36013, 37001, .. Enumerable.Range(37003, 11), .. Enumerable.Range(37015, 5),
        37021, 37022, 37023, 37025, 37026, 37102, 37104, 37123,
    ];

    /// <summary>
    /// What each director can pick, as things a player sees: "shot:ID" an enemy shot of that pool id, "object:ID"
    /// any other pooled object of that id (a strike, a marker), "charge" a child of mini-boss six away from its point,
    /// "active:PATH" a part of the boss shown, "away:PATH" a part of the boss thrown from its rest place. A boss not
    /// listed must fire at least one shot.
    /// </summary>
    public static readonly Dictionary<int, string[]> Attacks = new()
    {
        [36003] = ["shot:80062", "shot:80063"],
        [36004] = ["shot:80061", "shot:80063", "active:TailL/Tip", "active:TailR/Tip"],
        [36005] = ["shot:80060", "shot:80185", "active:Core/Body/Beam0/Light"],
        [36006] = ["shot:80185", "shot:80169", "shot:80068", "shot:80060", "charge"],
        [36007] = ["shot:80063", "shot:80064"],
        [36008] = ["shot:80061", "shot:80064", "shot:80112", "shot:80113", "object:90043"],
        [36009] = ["shot:80062"],
        [36010] = ["shot:80062"],
        [36011] = ["shot:80173", "shot:80170", "shot:80171", "shot:80168", "shot:80169", "shot:80172"],
        [36012] = ["shot:80174", "shot:80175", "shot:80176", "shot:80177"],
        [37003] = ["shot:80062", "shot:80063", "shot:80061", "shot:80064", "active:Rig/Hull/Upper/PivotL/FlamerL/Flame", "active:Rig/Hull/Plasma/Beam/Light"],
        [37005] = ["shot:80061", "shot:80063", "shot:80172", "shot:80169", "shot:80064"],
        [37001] = ["shot:80062", "shot:80063", "shot:80061", "shot:80185", "shot:80038", "shot:80064", "shot:80060"],
        [37102] = ["shot:80062", "shot:80063", "shot:80061", "shot:80185", "shot:80064", "active:Rig/Body/JawL/Glow"],
        [37104] = ["active:Rig/Body/Beam"],
        [37004] = ["shot:80062", "shot:80063", "shot:80061", "shot:80064", "shot:80060", "active:Rig/Body/Beam"],
        [37012] = ["shot:80134", "object:80146", "shot:80148", "object:90047", "object:90048", "object:90050", "object:90051", "object:80147", "shot:80036", "shot:80034", "shot:80035"],
        [37013] = ["shot:80134", "object:80146", "shot:80148", "object:90047", "object:90048", "object:90050", "object:90051", "object:80147", "shot:80036", "shot:80034", "shot:80035"],
        [36013] = ["shot:80062", "shot:80166", "shot:80063", "shot:80081"],
        [37006] = ["shot:80061", "shot:80063", "shot:80081", "object:90013", "shot:80082", "shot:80083", "active:Rig/Body/ArmL/Laser", "shot:80060", "shot:80062"],
        [37007] = ["shot:80062", "object:90025", "object:90026", "shot:80064", "shot:80063", "shot:80020", "shot:80091"],
        [37008] = ["shot:80061", "object:90027", "shot:80185", "shot:80095", "shot:80060", "shot:80101", "object:90029", "shot:80102"],
        [37009] = ["shot:80122", "shot:80123", "shot:80124", "shot:80080", "object:80109"],
        [37010] = ["shot:80125", "shot:80126", "shot:80127", "shot:80128", "shot:80129", "shot:80130", "object:90044", "active:Rig/Body/LaserL/Beam"],
        [37011] = ["shot:80134", "shot:80135", "shot:80137", "shot:80138", "shot:80139", "shot:80140", "object:90045", "object:90046"],
        [37015] = ["shot:80180", "shot:80021", "shot:80182", "shot:80185", "shot:80184"],
        [37016] = ["shot:80230", "shot:80231", "shot:80232", "shot:80233", "shot:80197", "object:90230", "object:90231", "object:90053"],
        [37017] = ["shot:80198", "shot:80199", "shot:80197", "object:90232"],
        [37018] = ["shot:80021", "shot:80204", "shot:80201", "shot:80232"],
        [37021] = ["shot:80021", "shot:80182", "shot:80185", "away:Body/Ball"],
        [37023] = ["shot:80021", "shot:80182"],
        [37123] = ["away:Body/Ball"],
        [37025] = ["object:90060", "shot:80220", "shot:80221", "shot:80222", "shot:80223", "shot:80224"],
        [37026] = ["object:80240", "shot:80241", "object:90061", "shot:80242", "object:90062", "shot:80243", "shot:80245", "shot:80246"],
        [37022] = ["shot:80021", "shot:80182", "shot:80185", "shot:80216"],
        [37019] = ["object:32036", "shot:80100", "shot:80213", "shot:80214", "shot:80215", "shot:80021"],
    };

    const int MaxJobs = 4;

    public static Report Run(Options options, Progress progress)
    {
        if (options.Get("boss") is not null)
        {
            return One(options, progress);
        }
        var waves = BossWaves();
        var missing = Bosses.Where(id => !waves.ContainsKey(id)).ToList();
        var jobs = Math.Clamp(options.GetInt("jobs", Math.Min(MaxJobs, Environment.ProcessorCount)), 1, Environment.ProcessorCount);
        var runs = waves.SelectMany(w => new (int Boss, int Wave, bool OneHit)[] { (w.Key, w.Value, false), (w.Key, w.Value, true) }).ToList();
        progress.Say($"sweep: {waves.Count} bosses in waves, {missing.Count} missing, {runs.Count} fights, {jobs} at a time");
        var results = new (bool Won, int Faults)[runs.Count];
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var (boss, wave, oneHit) = runs[i];
            results[i] = Child(boss, wave, oneHit, options.Get("shots"), progress);
        });
        var report = new Report { Faults = results.Sum(r => r.Faults) }
            .Add("runs", runs.Count)
            .Add("won", results.Count(r => r.Won))
            .Add("missing", string.Join(" ", missing));
        return report;
    }

    /// <summary>
    /// Boss ids by the wave that holds them, the lowest wave id first: mostly boss waves (ids 6000 and up), but a
    /// few bosses fly in an ordinary wave of a later stage.
    /// </summary>
    static SortedDictionary<int, int> BossWaves()
    {
        ComponentTypes.Register(Assembly.Load("Zentharo.Game"));
        var root = ContentFolder.Find() ?? throw new InvalidOperationException("no content folder");
        using var host = new EngineHost(new EngineOptions { Seed = 1 });
        host.MakeCurrent();
        Resources.Library = ContentSet.Use(root);
        var found = new SortedDictionary<int, int>();
        for (var id = 0; id < 10000; id++)
        {
            Note(found, MapController.WavePath(id), id);
        }
        // A few bosses close a challenge: its waves live in the challenge's own folder.
        GameMode.playMode = PlayMode.Challange;
        for (var c = 0; c < Map_Get_Datas.listMapChallangeDatas.Count; c++)
        {
            GameMode.indexChallange = c;
            for (var id = 1; id < 100; id++)
            {
                foreach (var boss in Note(found, MapController.WavePath(id), id))
                {
                    ChallengeOf[boss] = c;
                }
            }
        }
        GameMode.playMode = PlayMode.Normal;
        GameMode.indexChallange = 0;
        return found;
    }

    /// <summary>The challenge whose folder holds a boss's wave, for the bosses that only a challenge meets.</summary>
    static readonly Dictionary<int, int> ChallengeOf = [];

    /// <summary>Adds the bosses of the wave at the path, if it exists; returns those newly found.</summary>
    static List<int> Note(SortedDictionary<int, int> found, string path, int id)
    {
        var added = new List<int>();
        if (Resources.Load(path) is not { } wave)
        {
            return added;
        }
        foreach (var call in wave.GetComponentsInChildren<Call_Data>(includeInactive: true))
        {
            foreach (var enemy in call.listTemplateEnemies.Where(e => Bosses.Contains(e)))
            {
                if (found.TryAdd(enemy, id))
                {
                    added.Add(enemy);
                }
            }
        }
        return added;
    }

    /// <summary>One fight in a process of its own; its last line is read back.</summary>
    static (bool Won, int Faults) Child(int boss, int wave, bool oneHit, string? shots, Progress progress)
    {
        var args = new List<string> { "sweep", "bosses", "--boss", Text(boss), "--wave", Text(wave), "--stage", "2", "--minutes", "8" };
        if (oneHit)
        {
            args.Add("--onehit");
        }
        if (ChallengeOf.TryGetValue(boss, out var challenge))
        {
            args.AddRange(["--mode", "Challange", "--challenge", Text(challenge)]);
        }
        if (shots is not null && !oneHit)
        {
            args.AddRange(["--shots", Path.Combine(shots, Text(boss))]);
        }
        var label = $"{boss} in {wave}{(oneHit ? ", one hit" : "")}";
        for (var seed = 1; ; seed++)
        {
            var (last, errors) = SweepChild.Run([.. args, "--seed", Text(seed)]);
            try
            {
                using var json = JsonDocument.Parse(last);
                var r = json.RootElement;
                var won = r.TryGetProperty("won", out var w) && w.GetBoolean();
                var faults = r.TryGetProperty("faults", out var f) ? f.GetInt32() : 1;
                // A ship lost to the wave's other enemies before the boss showed an attack tells nothing of the
                // boss: the fight is flown again, another way, a few times.
                var lostEarly = r.TryGetProperty("result", out var res) && res.GetString() == "lost"
                    && (oneHit
                        ? r.TryGetProperty("strikes", out var strikes) && strikes.GetInt32() == 0
                        : r.TryGetProperty("seen", out var seen) && seen.GetString() == "");
                if (lostEarly && seed < EarlyLossRetries)
                {
                    progress.Say($"sweep: {label}: the ship was lost before the boss attacked; flying it again");
                    continue;
                }
                progress.Say($"sweep: {label}: {last}");
                return (won, faults);
            }
            catch (JsonException)
            {
                progress.Say($"sweep: {label}: no report ({errors})");
                return (false, 1);
            }
        }
    }

    /// <summary>How often a fight whose ship fell before the boss attacked is flown.</summary>
    const int EarlyLossRetries = 3;

    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The child: the fight of one boss's wave, watched.</summary>
    static Report One(Options options, Progress progress)
    {
        var boss = options.GetInt("boss", 0);
        var oneHit = options.Get("onehit") is not null;
        var watch = new BossWatch(boss, oneHit, Attacks.GetValueOrDefault(boss) ?? ["shot"]);
        // With --film the fight is also filmed as the sweep flies it.
        using var film = FilmWatch.From(options, watch);
        var report = FightVerb.Run(options, progress, (IFightWatch?)film ?? watch);
        var won = report.Get("result") as string == "won";
        if (!oneHit)
        {
            var missing = watch.Missing();
            report.Add("seen", string.Join(" ", watch.Seen.Where(watch.Expected.Contains).Order()));
            report.Add("unseen", string.Join(" ", missing));
            report.Add("hurt", watch.Hurts);
            // An attack never used, or one that never hurt the ship standing in it, is a fault of the boss.
            report.Faults += missing.Count + (watch.Hurts == 0 ? 1 : 0);
            won &= missing.Count == 0 && watch.Hurts > 0;
        }
        else
        {
            report.Add("strikes", watch.OneHits);
        }
        return report.Add("won", won);
    }
}

/// <summary>
/// Watches one boss through its fight: which of its attacks have been seen and whether the ship took damage while
/// standing in them. The first run, once the boss has begun to attack, holds fire and stands in the shots while attacks
/// are unseen or none has hurt; the one-hit run kills every part of the boss with one hit as soon as that part can be hit.
/// </summary>
sealed class BossWatch(int boss, bool oneHit, string[] expected) : IFightWatch
{
    /// <summary>Fight seconds the pilot may hold fire in all, so that a boss with an unseen attack still falls.</summary>
    const float HoldLimit = 50f;

    /// <summary>Below this share of its health the ship is mended: the sweep is about the boss, not the ship.</summary>
    const float MendBelow = 0.4f;

    /// <summary>The height the ship stands at while it waits for the boss's attacks.</summary>
    const float StandY = -4.5f;

    readonly List<Vector2> inSight = [];

    readonly List<Collider> colliders = [];
    float held;
    bool holding;
    float lastHealth = -1;
    readonly List<(string Name, float In)> pendingShots = [];

    public HashSet<string> Seen { get; } = [];

    public IReadOnlyList<string> Expected => expected;

    public int Hurts { get; private set; }

    public int OneHits { get; private set; }

    public List<string> Missing() => Generic
        ? Seen.Any(s => s.StartsWith("shot:", StringComparison.Ordinal)) ? [] : ["shot"]
        : [.. expected.Where(e => !Seen.Contains(e))];

    public Vector2? Frame(EngineHost host, float dt, Shots? shots)
    {
        var root = GP_Datas.Instance?.listActiveEnemies.FirstOrDefault(e => e.ActiveInTree && Pool(e) == boss);
        Look(host, root, dt, shots);
        if (root is null)
        {
            return null;
        }
        if (oneHit)
        {
            StrikeParts(host);
            return null;
        }
        var hold = Attacking() && (Missing().Count > 0 || Hurts == 0) && held < HoldLimit;
        // The fight's own start, a change of form or the end of a stun turn the guns back on: a hold is kept
        // every frame it lasts, and only its end turns them on.
        if (hold || holding)
        {
            SetFire(!hold);
        }
        holding = hold;
        WatchHurt(hold);
        if (!hold)
        {
            return null;
        }
        held += dt;
        return StandIn(root);
    }

    /// <summary>
    /// Whether the boss has begun to attack. Until then the ship fires: a boss may stay passive until a part of it
    /// is shot off, and holding fire would only wait out the hold.
    /// </summary>
    bool Attacking() => expected.Any(Seen.Contains);

    /// <summary>A boss with no list of attacks need only fire a shot.</summary>
    bool Generic => expected.Length == 1 && expected[0] == "shot";

    /// <summary>Where to stand: under the nearest enemy shot still above the ship, else under the boss.</summary>
    Vector2 StandIn(Node root)
    {
        var ship = GP_Datas.Instance?.player?.Position ?? new Vector3(0, StandY, 0);
        var best = new Vector2(root.Position.X, StandY);
        var bestGap = float.MaxValue;
        foreach (var shot in inSight)
        {
            var gap = MathF.Abs(shot.X - ship.X);
            if (shot.Y > ship.Y && shot.Y < ship.Y + 6 && gap < bestGap)
            {
                (best, bestGap) = (new Vector2(shot.X, StandY), gap);
            }
        }
        return best;
    }

    static int Pool(Node node) => node.GetComponent<IPooling>()?.GetID() ?? 0;

    /// <summary>Notes every attack in sight; with pictures, one of each new attack a moment after it starts.</summary>
    void Look(EngineHost host, Node? root, float dt, Shots? shots)
    {
        inSight.Clear();
        foreach (var node in host.Scene.Roots)
        {
            Scan(node);
        }
        if (root is not null)
        {
            foreach (var probe in expected.Where(e => e.StartsWith("active:", StringComparison.Ordinal)))
            {
                if (root.Find(probe["active:".Length..]) is { ActiveInTree: true })
                {
                    Note(probe);
                }
            }
            foreach (var probe in expected.Where(e => e.StartsWith("away:", StringComparison.Ordinal)))
            {
                if (root.Find(probe["away:".Length..]) is { ActiveInTree: true } part && part.LocalPosition.Length() > 1)
                {
                    Note(probe);
                }
            }
        }
        for (var i = pendingShots.Count - 1; i >= 0; i--)
        {
            var (name, due) = pendingShots[i];
            pendingShots[i] = (name, due - dt);
            if (due - dt <= 0)
            {
                shots?.Take(host, $"{boss}-{name.Replace(':', '-').Replace('/', '-')}");
                pendingShots.RemoveAt(i);
            }
        }
    }

    void Scan(Node node)
    {
        if (!node.ActiveInTree)
        {
            return;
        }
        // A pooled object that is no enemy, shot or effect (boss twelve's hand beam) carries its id alone.
        if ((node.GetComponent<IPooling>()?.GetID() ?? node.GetComponent<ObjectPool>()?.id) is { } id)
        {
            Note("object:" + id);
        }
        if (node.GetComponent<IBullet>() is { } bullet && bullet.GetBulletForce() == BulletForceType.Enemy)
        {
            Note("shot:" + Pool(node));
            Note("shot");
            inSight.Add(new Vector2(node.Position.X, node.Position.Y));
        }
        if (node.Parent is null && node.GetComponent<MB6_ChildDirector>() is not null)
        {
            Note("charge");
        }
        foreach (var child in node.Children)
        {
            Scan(child);
        }
    }

    void Note(string attack)
    {
        if (Seen.Add(attack) && expected.Contains(attack))
        {
            pendingShots.Add((attack, 0.4f));
        }
    }

    static void SetFire(bool on)
    {
        if (GP_Datas.Instance?.player is not { } ship)
        {
            return;
        }
        foreach (var set in ship.GetComponentsInChildren<Player_Attack>())
        {
            if (on)
            {
                set.StartAttack(false);
            }
            else
            {
                set.StopAttack();
            }
        }
        foreach (var drone in ship.GetComponentsInChildren<Drone_Attack>())
        {
            if (on)
            {
                drone.StartAttack();
            }
            else
            {
                drone.StopAttack();
            }
        }
    }

    /// <summary>Counts each loss of the ship's health while it stands; mends it whenever it runs low.</summary>
    void WatchHurt(bool standing)
    {
        var health = GP_Datas.Instance?.player?.GetComponentInChildren<IHealth>();
        if (health is null)
        {
            return;
        }
        var now = health.GetCurrentHealth();
        if (standing && lastHealth >= 0 && now < lastHealth)
        {
            Hurts++;
        }
        if (now < MendBelow * health.GetStartHealth())
        {
            health.GainHealth(health.GetStartHealth());
            now = health.GetCurrentHealth();
        }
        lastHealth = now;
    }

    /// <summary>
    /// One hit of all its remaining health on every part of the boss that can be hit now (a part whose armour
    /// turned the hit aside is struck again the next frame).
    /// </summary>
    void StrikeParts(EngineHost host)
    {
        colliders.Clear();
        host.Scene.FindComponents(colliders);
        foreach (var collider in colliders)
        {
            if (!collider.IsActiveAndEnabled || collider.Node.Layer != ShipLayers.Enemy
                || collider.Node.GetComponent<Obj_Collider>() is not { } hitbox
                || hitbox.GetIHealth() is not { } health || hitbox.GetIDamageable() is not { } target
                || health.GetCurrentHealth() <= 0)
            {
                continue;
            }
            OneHits++;
            target.TakeDamage(new Damager(health.GetCurrentHealth() + 1, null), false);
        }
    }
}
