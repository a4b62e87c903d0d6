using System.Numerics;
using System.Reflection;
using Velkar;
using Velkar.EnemySystem;
using Velkar.Gameplay;
using Velkar.SpawnSystem;
using Zentharo.Dev.Pilot;
using Zentharo.Engine;

namespace Zentharo.Dev;

/// <summary>
/// One fight flown by the pilot, by touch input alone, headless and as fast as the machine goes. The fight ends in
/// "won" or "lost" when the scene hands over to the results, or "stuck" (a fault) when it runs out of time. The run
/// goes on until the results board is up and reads the coins and stars it shows; a hand-over that never shows the
/// board is a fault. <c>--wave ID</c> flies that wave alone, as a stage of one wave (with <c>--mode Challange
/// --challenge N</c>, a wave of that challenge's own folder). <c>--power fresh|fair|max</c>
/// buys the ship's strength first (see <see cref="Power"/>); <c>--pilot still</c> holds the ship and never steers it;
/// <c>--talent N</c> (1 to 6) arms that talent, as the pre-fight chooser does; <c>--every S</c> takes the pictures of
/// <c>--shots</c> every S seconds of fight time.
/// The pilot spends the fight's skills as a player does (see <see cref="Pilot.Skills"/>), unless it never steers or
/// a watch sees the fight (the boss sweep must see every attack before the boss falls).
/// When the ship goes down the pilot takes a free revive if the board offers one, else pays one with the save's
/// gems if they suffice, else gives up. A <c>fair</c> fight that is lost is flown once more with the pre-fight items
/// the save holds, as a player plays a lost stage again with them; the report is the second fight's.
/// The report counts the hits the ship took; a still pilot's run that runs out of time is "unfinished", not stuck.
/// The other modes: <c>--mode FightBoss --boss N</c> (1-12) flies all eight steps of that boss fight,
/// <c>--mode Challange --challenge N</c> (0-3) that challenge, with <c>--handicaps</c> all five of its missions on,
/// <c>--mode Arena --rank N</c> (1-10) the arena at that level; survival and the arena never end by themselves.
/// A trial flight (<c>--mode TryPlayer [--ship ID]</c>) ends on the ship board, not on the results.
/// <c>--film SECONDS</c> with <c>--shots DIR</c> films the fight instead (see <see cref="FilmWatch"/>).
/// </summary>
public sealed class FightVerb : IVerb
{
    const float FrameSeconds = 1f / 60;

    /// <summary>Seconds between taps on the pre-fight Start button, as a player who waits for it to react.</summary>
    const float TapEvery = 0.5f;

    /// <summary>Seconds the results board may take to come up, and then to count its rewards and stars.</summary>
    const float BoardWithin = 20f, BoardSettles = 6f;

    public string Name => "fight";

    public Report Run(Options options, Progress progress)
    {
        using var film = FilmWatch.From(options);
        var withItems = options.Get("items") is not null;
        var report = Run(options, progress, film, withItems);
        if (withItems || film is not null || options.Get("power") != "fair" || report.Get("result") as string != "lost" || !Power.HoldsFightItems)
        {
            return report;
        }
        // A player who loses a stage plays it again with the pre-fight items the save holds (the fair power counts
        // the items the rewards pay and keeps them for this). The second fight starts from a save of its own.
        progress.Say("fight: lost; flown again with the pre-fight items");
        return Again(report);
    }

    /// <summary>This fight once more in a process of its own with <c>--items</c>; its report, with the first fight's time.</summary>
    static Report Again(Report first)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in Environment.GetCommandLineArgs().Append("--items"))
        {
            start.ArgumentList.Add(arg);
        }
        using var process = System.Diagnostics.Process.Start(start)!;
        var last = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "{}";
        process.WaitForExit();
        var again = new Report();
        foreach (var field in System.Text.Json.JsonDocument.Parse(last).RootElement.EnumerateObject())
        {
            switch (field.Value.ValueKind)
            {
                case System.Text.Json.JsonValueKind.Number when field.Name == "faults":
                    again.Faults = field.Value.GetInt32();
                    break;
                case System.Text.Json.JsonValueKind.Number:
                    again.Add(field.Name, field.Value.GetDouble());
                    break;
                case System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False:
                    again.Add(field.Name, field.Value.GetBoolean());
                    break;
                default:
                    again.Add(field.Name, field.Value.ToString());
                    break;
            }
        }
        return again.Add("firstTry", $"lost after {first.Get("seconds")} s");
    }

    /// <summary>The fight, with a watch that sees every frame of play and may take the ship's controls.</summary>
    internal static Report Run(Options options, Progress progress, IFightWatch? watch, bool withItems = false)
    {
        ComponentTypes.Register(Assembly.Load("Zentharo.Game"));
        var root = ContentFolder.Find();
        if (root is null)
        {
            progress.Say($"fight: no content folder (set {ContentFolder.EnvironmentVariable})");
            return new Report { Faults = 1 };
        }
        var seed = (ulong)options.GetInt("seed", 1);
        using var host = new EngineHost(new EngineOptions { Seed = seed, Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)) });
        host.MakeCurrent();
        Resources.Library = ContentSet.Use(root);
        GameEntry.Install(host);
        Setup(options, progress);
        if (options.GetInt("ship", 0) is var ship and >= 10001 and <= 10011)
        {
            // The chosen ship is owned and in use before the power is bought, so the power is bought for it.
            Player_Saved_Datas.SetPlayerUnlocked(PurchaseType.Free, ship);
            Player_Saved_Datas.SetPlayerUsed(ship);
        }
        else if (options.Get("ship") is { } unknown)
        {
            progress.Say($"fight: --ship {unknown}: one of 10001 to 10011");
            return new Report { Faults = 1 };
        }
        var power = options.Get("power") ?? "fresh";
        if (!Power.Apply(power, Stage_Datas.StageCurrent, out var strength, withItems))
        {
            progress.Say($"fight: --power {power}: one of {string.Join(", ", Power.Names)}");
            return new Report { Faults = 1 };
        }
        progress.Say($"fight: power {power}: {strength}");
        if (OnlyWave(options, progress) is not { } restoreWaves)
        {
            return new Report { Faults = 1 };
        }
        try
        {
            if (GameMode.playMode == PlayMode.Normal && Missing(Stage_Datas.StageCurrent) is { Count: > 0 } missing)
            {
                // The stage would fly past its missing waves (or never start without its map): a fault, not a fight.
                progress.Say($"fight: stage {Stage_Datas.StageCurrent + 1} lacks {string.Join(", ", missing)}");
                return new Report { Faults = 1 }.Add("result", "missing").Add("missing", string.Join(" ", missing));
            }
            using var shots = Shots.From(options);
            var pilot = new Pilot.Pilot(host, new Rng(seed + 7)) { Steers = options.Get("pilot") != "still" };
            var sky = new EmptySky();
            var foeless = new EmptySky();
            var starts = new List<float>();
            var (result, seconds, steps, hits) = Fly(host, pilot, shots, options.GetInt("minutes", 10) * 60, progress, watch, sky: sky, waveStarts: starts, foeless: foeless, skills: pilot.Steers && watch is null);
            var kills = GP_Datas.killCount;
            var coins = GP_Datas.coinCount;
            // A pilot that never steers cannot be expected to clear a stage: its time running out is no fault.
            if (result == "stuck" && !pilot.Steers)
            {
                result = "unfinished";
            }
            var faults = host.Faults + (result == "stuck" ? 1 : 0);
            progress.Say($"fight: {result} after {seconds:0.#} s of fight time, {steps} hand moves, {kills} kills, {coins} coins, {hits} hits taken");
            progress.Say($"fight: skills used: {GP_Datas.countUseDroneSkill} drone, {GP_Datas.countUseTalent} talent, {UsedOverdrive} overdrive");
            progress.Say($"fight: empty screens over 3 s: {string.Join(", ", sky.Spells.Select(e => $"{e.Seconds:0.#} s to {e.Ended:0.#} s (wave {e.Wave})"))}");
            progress.Say($"fight: screens without a foe over 3 s: {string.Join(", ", foeless.Spells.Select(e => $"{e.Seconds:0.#} s to {e.Ended:0.#} s (wave {e.Wave})"))}");
            var report = new Report { Faults = faults }
                .Add("result", result)
                .Add("seconds", seconds)
                .Add("kills", kills)
                .Add("coins", coins)
                .Add("hits", hits)
                .Add("droneSkills", GP_Datas.countUseDroneSkill)
                .Add("talents", GP_Datas.countUseTalent)
                .Add("overdrives", UsedOverdrive)
                .Add("empty", MathF.Round(sky.Longest, 1))
                .Add("noFoes", MathF.Round(foeless.Longest, 1))
                .Add("emptySpells", sky.Noted())
                .Add("noFoeSpells", foeless.Noted())
                .Add("waveSeconds", string.Join(" ", starts.Select((t, i) => MathF.Round((i + 1 < starts.Count ? starts[i + 1] : seconds) - t, 1))
                    .Select(t => t.ToString(System.Globalization.CultureInfo.InvariantCulture))));
            if (result is "stuck" or "unfinished" or "reached")
            {
                return report;
            }
            if (GameMode.playMode == PlayMode.TryPlayer)
            {
                return ShipBoard(host, report, progress);
            }
            var board = Results(host, pilot, shots);
            if (board is null)
            {
                progress.Say("fight: the results board never came up");
                report.Faults += 1;
                return report;
            }
            progress.Say($"fight: results board up: {board.Value.Coins}, {board.Value.Stars} stars");
            // The stars a stage can give beside the win: every wave in its time, and no key missed.
            return report.Add("board", board.Value.Coins).Add("stars", board.Value.Stars)
                .Add("timeStar", Board_Endgame.victory && Board_Endgame.allWaveCmplInTime)
                .Add("keyStar", Board_Endgame.victory && !Board_Endgame.keyHasMissed);
        }
        finally
        {
            restoreWaves();
        }
    }

    /// <summary>
    /// What a campaign stage (0-based) names and has no template for: its map, then its waves in table order.
    /// </summary>
    internal static List<string> Missing(int stage)
    {
        var missing = new List<string>();
        var map = "Datas/Maps/Terrains/Map-" + GP_Spawner.Four(stage);
        if (Resources.Load(map) is null)
        {
            missing.Add("map " + map);
        }
        missing.AddRange(Map_Get_Datas.listMapDatas[stage]
            .Where(id => Resources.Load(MapController.WavePath(id)) is null)
            .Select(id => "wave " + id));
        return missing;
    }

    /// <summary>
    /// With <c>--wave ID</c>, the stage's wave list becomes that one wave for this run; the returned action puts it
    /// back. Null when the wave does not exist.
    /// </summary>
    static Action? OnlyWave(Options options, Progress progress)
    {
        if (options.Get("wave") is not { } text)
        {
            return () => { };
        }
        if (!int.TryParse(text, out var id) || Resources.Load(MapController.WavePath(id)) is null)
        {
            progress.Say($"fight: --wave {text}: no such wave");
            return null;
        }
        if (GameMode.playMode == PlayMode.Challange)
        {
            // A challenge reads its second map's waves from its own folder.
            var maps = Map_Get_Datas.listMapChallangeDatas[GameMode.indexChallange];
            var kept = maps[1];
            maps[1] = [id];
            progress.Say($"fight: challenge {GameMode.indexChallange} wave {id} alone");
            return () => maps[1] = kept;
        }
        var stage = Stage_Datas.StageCurrent;
        var waves = Map_Get_Datas.listMapDatas[stage];
        Map_Get_Datas.listMapDatas[stage] = [id];
        progress.Say($"fight: wave {id} alone");
        return () => Map_Get_Datas.listMapDatas[stage] = waves;
    }

    /// <summary>
    /// Runs the results scene until its board is up and has counted its rewards: the coin line it shows and the
    /// number of mission stars it checked; null when the board does not come up in time. An offer that shows first
    /// is closed, as a player who spends nothing closes it.
    /// </summary>
    static (string Coins, int Stars)? Results(EngineHost host, Pilot.Pilot pilot, Shots? shots)
    {
        var waited = 0f;
        var nextTap = TapEvery;
        // The hand that steered lets go of the screen once the fight is over.
        pilot.Lift();
        Board_Endgame? board = null;
        while (waited < BoardWithin && board is null)
        {
            host.RunFrame();
            waited += FrameSeconds;
            if (host.Scene.FindComponent<Gift_Pack>() is { btnExit.Node.ActiveInTree: true } offer)
            {
                PressStart(pilot, offer.btnExit.Node, ref nextTap, waited);
            }
            // The promotion card that may stand before the board after a long fight: a player closes it.
            if (host.Scene.FindComponent<UIManager>() is { Node.ActiveInTree: true } card && card.Node.Find("Cross/Close") is { ActiveInTree: true } close)
            {
                PressStart(pilot, close, ref nextTap, waited);
            }
            board = host.Scene.FindComponent<Board_Endgame>() is { } b && b.Node.ActiveInTree ? b : null;
        }
        if (board is null)
        {
            return null;
        }
        for (var t = 0f; t < BoardSettles; t += FrameSeconds)
        {
            host.RunFrame();
        }
        shots?.Take(host, "results");
        var stars = board.listMissionChecks.Count(check => check.ActiveInTree);
        return (Plain(board.textCoins?.text ?? ""), stars);
    }

    /// <summary>A trial flight hands over to the home scene, which must open on the ship board.</summary>
    static Report ShipBoard(EngineHost host, Report report, Progress progress)
    {
        var shown = false;
        for (var t = 0f; t < BoardWithin && !shown; t += FrameSeconds)
        {
            host.RunFrame();
            shown = host.Scene.FindComponent<Board_Players>() is { Node.ActiveInTree: true };
        }
        progress.Say($"fight: the trial flight {(shown ? "returned to" : "never reached")} the ship board");
        report.Faults += shown ? 0 : 1;
        return report.Add("board", shown ? "ships" : "none");
    }

    /// <summary>A label's text without its markup.</summary>
    static string Plain(string text) => System.Text.RegularExpressions.Regex.Replace(text, "<[^>]*>", "");

    internal static void Setup(Options options, Progress progress)
    {
        GameMode.playMode = Enum.TryParse<PlayMode>(options.Get("mode") ?? "Normal", true, out var mode) ? mode : PlayMode.Normal;
        GameMode.indexChallange = Math.Clamp(options.GetInt("challenge", GameMode.indexChallange), 0, Map_Get_Datas.listMapChallangeDatas.Count - 1);
        Stage_Datas.StageCurrent = Math.Max(0, options.GetInt("stage", 1) - 1);
        Stage_Datas.ModeCurrent = Math.Clamp(options.GetInt("level", 0), 0, 2);
        if (GameMode.playMode == PlayMode.Normal && options.Get("wave") is null)
        {
            // A player reaches a stage by winning the ones before it: it is the save's newest stage, whose rules
            // (the early free revives, the drop plan) are those of a player that far on. A wave flown alone only
            // borrows a stage to fly in, and keeps a new save's rules.
            PLAY_DATAS.STAGE_TARGET = Math.Max(PLAY_DATAS.STAGE_TARGET, Stage_Datas.StageCurrent);
            // The pilot does not read lessons: stage 5's waits for a press on the form button that never comes. The
            // journey plays that lesson by touch.
            PlayerPreferences.SetInt("TutDropAbility", 1);
        }
        if (GameMode.playMode == PlayMode.FightBoss)
        {
            GameMode.indexBoss = Math.Clamp(options.GetInt("boss", 1) - 1, 0, 11);
        }
        GameMode.waveIndex = 0;
        Array.Fill(GameMode.listChallangeMissionActived, options.Get("handicaps") is not null);
        GameMode.arenaRank = Math.Clamp(options.GetInt("rank", 1) - 1, 0, 9);
        if (options.GetInt("talent", 0) is var talent and >= 1 and <= 6)
        {
            // The chooser is offered once talents are unlocked, and the ship's talent wakes only then.
            PlayerPreferences.SetInt("TALENT_SELECTED", talent - 1);
            PLAY_DATAS.STAGE_TARGET = Math.Max(PLAY_DATAS.STAGE_TARGET, Velkar.Player.ShipWorld.StageUnlockTalents);
        }
        // A trial lends a ship the player may not own; the first one a new player lacks by default.
        GameMode.indexTryPlayer = options.GetInt("ship", 10002);
        if (GameMode.playMode == PlayMode.TryPlayer && GP_Tutorials.IndexTutorial < 6)
        {
            // A trial is taken on the ship board, past the opening lessons; a save still in them would send the
            // return from the trial straight into the first lesson's fight.
            GP_Tutorials.IndexTutorial = 6;
        }
        FightLinks.ResetForNewRun();
        GP_Datas.killCount = 0;
        progress.Say($"fight: {GameMode.playMode}, stage {Stage_Datas.StageCurrent + 1}, difficulty {Stage_Datas.ModeCurrent}");
    }

    /// <summary>Flies the fight; hits are the frames in which the ship lost hit points.</summary>
    /// <param name="frame">Runs one frame in place of the host's own step (the bench times and draws it).</param>
    /// <param name="sky">Measures the spells with nothing on the screen.</param>
    /// <param name="foeless">Measures the spells with no foe on the screen, items or not.</param>
    /// <param name="waveStarts">Gets the fight second at which each wave began.</param>
    /// <param name="skills">The pilot spends the fight's skills as a player does (not while a watch holds the ship).</param>
    internal static (string Result, float Seconds, int Moves, int Hits) Fly(EngineHost host, Pilot.Pilot pilot, Shots? shots, float limit, Progress progress, IFightWatch? watch = null, Action? frame = null, EmptySky? sky = null, List<float>? waveStarts = null, EmptySky? foeless = null, bool skills = false)
    {
        UsedOverdrive = 0;
        var charges = GP_Datas.countOverdrive;
        var hits = 0;
        var hitPoints = float.NaN;
        var wave = -1;
        host.LoadScene("Game");
        var fightTime = 0f;
        var nextShot = 0f;
        var nextTap = TapEvery;
        var started = false;
        var sight = new Sight();
        var step = GameMode.waveIndex;
        while (fightTime < limit)
        {
            (frame ?? host.RunFrame)();
            // A boss fight reloads the scene for each of its steps: the hand lets go, and the fight goes on there.
            if (GameMode.playMode == PlayMode.FightBoss && GameMode.waveIndex != step)
            {
                progress.Say($"fight: boss step {GameMode.waveIndex + 1} at {fightTime:0.#} s");
                step = GameMode.waveIndex;
                wave = -1;
                pilot.Lift();
            }
            var manager = host.Scene.FindComponent<GP_Manager>();
            if (manager is null)
            {
                if (started)
                {
                    return (Board_Endgame.victory ? "won" : "lost", fightTime, pilot.Moves, hits);
                }
                continue;
            }
            started = true;
            fightTime += FrameSeconds;
            if (watch?.Reached(host) == true)
            {
                return ("reached", fightTime, pilot.Moves, hits);
            }
            // A charge gone that no pick-up replaced is one pressed.
            UsedOverdrive += GP_Datas.countOverdrive < charges ? charges - GP_Datas.countOverdrive : 0;
            charges = GP_Datas.countOverdrive;
            var now = ShipHitPoints();
            hits += now < hitPoints ? 1 : 0;
            hitPoints = now;
            if ((PreFightStart(host) ?? GiveUp(host)) is { } start)
            {
                // A board over the fight takes the hand off the ship: after a revive it must touch the ship again,
                // or time stays slow and the fight never goes on.
                pilot.Lift();
                PressStart(pilot, start, ref nextTap, fightTime);
            }
            else
            {
                var seen = Look(host, sight);
                sight.Next();
                if (sky is not null)
                {
                    var (foes, anything) = InView(host);
                    var current = WaveOnScreen();
                    sky.Frame(FrameSeconds, anything, current);
                    foeless?.Frame(FrameSeconds, foes, current);
                }
                if (watch?.Frame(host, FrameSeconds, shots) is { } hold)
                {
                    pilot.Hold(FrameSeconds, seen.Ship, hold);
                }
                else
                {
                    if (skills && Panel(host, seen.Ship, seen.Shots, seen.Enemies) is { } panel && Pilot.Skills.Choose(panel) is { } press)
                    {
                        pilot.Use(press);
                    }
                    pilot.Step(FrameSeconds, seen.Ship, seen.Shots, seen.Items, seen.Enemies, seen.Powers);
                }
                if (MapController.instance?.waveSpawnCount is { } w && w != wave)
                {
                    wave = w;
                    waveStarts?.Add(fightTime);
                    progress.Say($"fight: wave {w + 1} at {fightTime:0.#} s, {ShipHitPoints():0} hit points, {GP_Datas.killCount} kills");
                }
            }
            if (shots is not null && watch is null && fightTime >= nextShot)
            {
                shots.Take(host, shots.Every < 1 ? $"fight-{fightTime:000.0}s" : $"fight-{fightTime:000}s");
                nextShot += shots.Every;
            }
        }
        SayLeft(progress);
        return ("stuck", fightTime, pilot.Moves, hits);
    }

    /// <summary>
    /// The wave (from 0) the fight is at, for naming empty spells. The stage and survival routines count their waves
    /// as they clear them; the arena and the fights laid out at once never move that count, so there it is the waves
    /// whose start point has fired, less one.
    /// </summary>
    internal static int WaveOnScreen()
    {
        if (MapController.instance is not { } map)
        {
            return 0;
        }
        return GameMode.playMode switch
        {
            PlayMode.Normal or PlayMode.Survival => map.waveSpawnCount,
            PlayMode.Arena => Math.Max(0, map.IndexWaveArena - 1),
            _ => Math.Max(0, (map.parentWaves?.Children ?? []).Count(w => w.GetComponent<Wave>() is not null
                && w.GetComponentsInChildren<Call_Point>().Any(p => p.spawned && p.dataScript?.spawnType == SpawnTypes.StartWavePoint)) - 1),
        };
    }

    /// <summary>What holds a stuck fight open: every enemy still announced, where it is and what is left of it.</summary>
    static void SayLeft(Progress progress)
    {
        progress.Say($"fight: stuck in {GP_States.gameState} at time scale {Time.TimeScale:0.####}, ship at {ShipHitPoints():0} hit points");
        foreach (var enemy in GP_Datas.Instance.listActiveEnemies)
        {
            var data = enemy.GetComponent<Enemy_Controller>()?.dataScript;
            var p = enemy.Position;
            progress.Say($"fight: left {enemy.Name} (id {data?.PoolId}) at ({p.X:0.#}, {p.Y:0.#}), "
                + $"{(enemy.ActiveInTree ? "shown" : "hidden")}, {data?.CurrentHealthPoint:0}/{data?.StartHpPoint:0} hit points");
        }
    }

    /// <summary>No shot or body within this many units of the ship, now or this many seconds on: time to reach a button.</summary>
    const float CalmReach = 2.5f, CalmSeconds = 0.5f;

    /// <summary>Overdrive presses of the last fight flown (the game keeps no count of them).</summary>
    static int UsedOverdrive;

    /// <summary>
    /// The skill panel as a player reads it: the drone buttons lit when their dial is full, the overdrive button
    /// while its count shows charges, the talent's points, whether a skill is running, and what is in sight.
    /// Null while the fight is not being played.
    /// </summary>
    static Pilot.SkillPanel? Panel(EngineHost host, Vector2? ship, List<Pilot.Pilot.Moving> shots, List<Pilot.Pilot.Moving> enemies)
    {
        if (GP_States.gameState != GameState.Playing || host.Scene.FindComponent<GP_Display>() is not { } display
            || GP_Datas.Instance is not { } datas || datas.isTransforming)
        {
            return null;
        }
        Vector2? Shown(int i, bool ready) =>
            ready && display.IsButtonShown(i) && display.allButtons[i].ActiveInTree ? Flat(display.allButtons[i].Position) : null;
        var drones = new[] { Shown(GP_Display.ButtonDrone0, GP_Datas.IsDroneAbilityReady(0)), Shown(GP_Display.ButtonDrone0 + 1, GP_Datas.IsDroneAbilityReady(1)) };
        var talent = datas.player?.GetComponentInChildren<Velkar.Player.Player_Talent>() is { Enabled: true, pointCount: > 0 } && !GP_Controller.lockTalent;
        var boss = GP_Datas.Instance.listActiveEnemies.Any(e => e.ActiveInTree && EmptySky.OnScreen(Flat(e.Position), 0)
            && e.GetComponent<Enemy_Controller>()?.dataScript?.PoolId is { } id && Enemy_Datas.IsBosses(id));
        return new Pilot.SkillPanel(
            Shown(GP_Display.ButtonOverdrive, GP_Datas.countOverdrive > 0),
            drones,
            talent,
            datas.isUsingSkill,
            enemies.Count(e => EmptySky.OnScreen(e.At, 0)),
            boss,
            ship is { } at && !shots.Concat(enemies).Any(t => Near(t.At, at) || Near(t.At + (t.Velocity * CalmSeconds), at)));
        static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < CalmReach;
    }

    internal static float ShipHitPoints() =>
        GP_Datas.Instance.player?.GetComponentInChildren<IHealth>()?.GetCurrentHealth() ?? 0;

    /// <summary>What to press on the pre-fight board while it is on screen: a box of its pick, then Start.</summary>
    internal static Node? PreFightStart(EngineHost host)
    {
        if (host.Scene.FindComponent<Board_Begin>() is not { btnStart: { } button } begin || !button.Node.ActiveInTree)
        {
            return null;
        }
        // Once the reels stop, the player takes the box they like best (a boss fight starts only with a pick), then Start.
        if (begin is { abilityIndex: < 0, runIconDone: true, realAbilities.Count: > 0 }
            && Pilot.Skills.PickAbility(begin.realAbilities) is var pick && pick < begin.boxObjects.Length
            && begin.boxObjects[pick] is { ActiveInTree: true } box)
        {
            return box;
        }
        return button.Node;
    }

    /// <summary>
    /// On the revive board, what a player who buys nothing and watches no adverts presses: a free revive when one is
    /// offered, else a revive for the gems the save holds, else give up.
    /// </summary>
    static Node? GiveUp(EngineHost host)
    {
        if (host.Scene.FindComponent<Board_Reborn>() is not { Node.ActiveInTree: true } board)
        {
            return null;
        }
        var byGems = GameDatas.Gems >= Board_Reborn.Price ? board.btnContinueByGems : null;
        return new[] { board.btnContinueFree, byGems, board.btnExit }.FirstOrDefault(b => b is { Node.ActiveInTree: true })?.Node;
    }

    internal static void PressStart(Pilot.Pilot pilot, Node button, ref float nextTap, float now)
    {
        if (now < nextTap)
        {
            return;
        }
        nextTap = now + TapEvery;
        pilot.Tap(Flat(button.Position));
    }

    /// <summary>What a player sees: the ship, enemy shots, items, and the enemies in play, with how they move.</summary>
    static (Vector2? Ship, List<Pilot.Pilot.Moving> Shots, List<Vector2> Items, List<Pilot.Pilot.Moving> Enemies, List<Vector2> Powers) Look(EngineHost host, Sight sight)
    {
        var ship = host.Scene.FindNode("Players") is { } players && players.GetComponentInChildren<IShipWeapon>() is not null ? Flat(players.Position) : (Vector2?)null;
        var (shots, items, keys, beams, loose, _, powers) = Gather(host);
        // Enemies the fight does not count, such as the children a virus scatters, hurt all the same.
        var counted = GP_Datas.Instance.listActiveEnemies.ToHashSet(ReferenceEqualityComparer.Instance);
        var enemies = GP_Datas.Instance.listActiveEnemies.Where(e => e.ActiveInTree).SelectMany(Targets)
            .Concat(loose.Where(e => !counted.Contains(e)));
        var seen = sight.Track(shots);
        seen.AddRange(beams.Select(b => new Pilot.Pilot.Moving(b, Vector2.Zero)));
        // A key counts for the stage's key star: a player goes for a falling key before any other item.
        return (ship, seen, keys.Count > 0 ? keys : items, sight.Track(enemies), keys.Count > 0 ? [] : powers);
    }

    /// <summary>
    /// Whether the visible play field holds a foe (an enemy or boss, counted or not, with a part on the screen, or a
    /// hazard: a laser's warning line or beam, an EMP orb), and whether it holds a foe or an item.
    /// </summary>
    static (bool Foes, bool Anything) InView(EngineHost host)
    {
        var (_, items, keys, beams, loose, hazards, _) = Gather(host);
        var foes = GP_Datas.Instance.listActiveEnemies.Where(e => e.ActiveInTree).Concat(loose).Concat(hazards).Any(EmptySky.Shows)
            || beams.Any(p => EmptySky.OnScreen(p, EmptySky.PointReach));
        return (foes, foes || items.Concat(keys).Any(p => EmptySky.OnScreen(p, EmptySky.PointReach)));
    }

    /// <summary>Beam length a laser gun's warning line and beam show, in units.</summary>
    const float BeamReach = 20, BeamStep = 0.5f;

    /// <summary>
    /// A laser gun's warning line or beam while it shows, as points along it: a player sees the line flicker and
    /// steps out of it before it burns.
    /// </summary>
    static void Beam(Laser_Gun_Attack gun, List<Vector2> beams)
    {
        if (gun.laser is not { } laser || laser.LocalScale.Y <= 0 || gun.plasmaPoint is not { } muzzle || laser.Children.FirstOrDefault() is not { } beam)
        {
            return;
        }
        var from = Flat(muzzle.Position);
        var along = Flat(beam.Position) - from;
        if (along.LengthSquared() < 1e-6f)
        {
            return;
        }
        Line(from, Vector2.Normalize(along), BeamReach, beams);
    }

    /// <summary>Points every half unit along a beam from its muzzle.</summary>
    static void Line(Vector2 from, Vector2 along, float length, List<Vector2> beams)
    {
        for (var d = 0f; d <= length; d += BeamStep)
        {
            beams.Add(from + (along * d));
        }
    }

    /// <summary>
    /// What of an enemy a player shoots at: the parts of a boss that can be hit now (its guns, health parts, a
    /// hittable body), else the enemy itself.
    /// </summary>
    static IEnumerable<Node> Targets(Node enemy)
    {
        var parts = enemy.GetComponentsInChildren<Zentharo.Engine.Physics.Collider>()
            .Where(c => c.IsActiveAndEnabled && c.Node.GetComponent<Obj_Collider>()?.GetIHealth() is { } health
                && health.GetCurrentHealth() > 0)
            .Select(c => c.Node)
            .ToList();
        return parts.Count > 0 ? parts : [enemy];
    }

    /// <summary>Where each thing in sight was a frame ago, so that its motion can be read as an eye would.</summary>
    sealed class Sight
    {
        /// <summary>Faster than this, in units a second, is a clone reused elsewhere, not motion.</summary>
        const float Jump = 40f;

        Dictionary<Node, Vector2> last = new(ReferenceEqualityComparer.Instance);
        Dictionary<Node, Vector2> now = new(ReferenceEqualityComparer.Instance);

        public List<Pilot.Pilot.Moving> Track(IEnumerable<Node> nodes)
        {
            var seen = new List<Pilot.Pilot.Moving>();
            foreach (var node in nodes)
            {
                var at = Flat(node.Position);
                now[node] = at;
                var velocity = last.TryGetValue(node, out var before) ? (at - before) / FrameSeconds : Vector2.Zero;
                seen.Add(new(at, velocity.Length() > Jump ? Vector2.Zero : velocity));
            }
            return seen;
        }

        /// <summary>Ends a frame: what was seen in it becomes the frame before.</summary>
        public void Next()
        {
            (last, now) = (now, last);
            now.Clear();
        }
    }

    /// <summary>The pick-ups that make the ship stronger in the fight: power levels, super power, an overdrive charge,
    /// missiles, an ability, health.</summary>
    static readonly int[] PowerItems = [70003, 70004, 70005, 70006, 70013, Velkar.Items.Items_Manager.AbilityItem];

    /// <summary>
    /// One walk over the scene: enemy shots, items, keys, points of beams and their warning lines, enemies the fight
    /// does not count, hazards (EMP orbs) and the items that make the ship stronger.
    /// </summary>
    static (List<Node> Shots, List<Vector2> Items, List<Vector2> Keys, List<Vector2> Beams, List<Node> Loose, List<Node> Hazards, List<Vector2> Powers) Gather(EngineHost host)
    {
        List<Node> shots = [], loose = [], hazards = [];
        List<Vector2> items = [], keys = [], beams = [], powers = [];
        foreach (var root in host.Scene.Roots)
        {
            Collect(root, shots, items, keys, beams, loose, powers, hazards);
        }
        return (shots, items, keys, beams, loose, hazards, powers);
    }

    static void Collect(Node node, List<Node> shots, List<Vector2> items, List<Vector2> keys, List<Vector2> beams, List<Node> loose, List<Vector2> powers, List<Node> hazards)
    {
        if (!node.ActiveInTree)
        {
            return;
        }
        if (node.GetComponent<EMP>() is not null)
        {
            hazards.Add(node);
        }
        if (node.GetComponent<Summon_Child2>() is not null)
        {
            loose.Add(node);
        }
        if (node.GetComponent<Laser_Gun_Attack>() is { } gun)
        {
            Beam(gun, beams);
        }
        if (node.GetComponent<Boss_PlasmaBeam>() is { plasmaPoint: { } origin, laser.Width: > 0 } plasma)
        {
            // Its warning line and its beam run along the point's local up axis, down when the point is mirrored.
            var radians = (origin.Angle - (origin.WorldScale.Y > 0 ? -90f : 90f)) * MathF.PI / 180f;
            Line(Flat(origin.Position), new Vector2(MathF.Cos(radians), MathF.Sin(radians)), plasma.size.Y, beams);
        }
        if (node.GetComponent<BossLaser>() is { plasmaPoint: { } muzzle, beamSize: > 0.1f } laser
            && laser.point - Flat(muzzle.Position) is var along && along.LengthSquared() > 1e-4f)
        {
            Line(Flat(muzzle.Position), Vector2.Normalize(along), 2 * along.Length(), beams);
        }
        if (node.GetComponent<BossLaser_Attack>() is { laserActived: true, plasmaPoint: { } axis } box)
        {
            // The damage box hangs along the point's local down axis, up when the point is mirrored.
            var radians = (axis.Angle - (axis.WorldScale.Y > 0 ? 90f : -90f)) * MathF.PI / 180f;
            var down = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
            var side = new Vector2(-down.Y, down.X) * (box.size.X / 2);
            foreach (var edge in new[] { -side, Vector2.Zero, side })
            {
                Line(Flat(axis.Position) + edge, down, box.size.Y, beams);
            }
        }
        if (node.GetComponent<HandBeam_Shoot>() is { } hand)
        {
            // The hand beam's head trails the ship and bursts where it stops: a player keeps out of its reach.
            var head = Flat(hand.Node.Position);
            beams.Add(head);
            for (var k = 0; k < 8; k++)
            {
                var angle = k * MathF.Tau / 8;
                beams.Add(head + (hand.radiusAttack * 0.8f * new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
            }
        }
        if (node.Tag == "Item")
        {
            var id = node.GetComponent<IPooling>()?.GetID();
            (id == Velkar.Items.Item_Movement.KeyId ? keys : items).Add(Flat(node.Position));
            if (id is { } power && PowerItems.Contains(power))
            {
                powers.Add(Flat(node.Position));
            }
        }
        else if (node.GetComponent<IBullet>() is { } bullet && bullet.GetBulletForce() == BulletForceType.Enemy)
        {
            shots.Add(node);
        }
        foreach (var child in node.Children)
        {
            Collect(child, shots, items, keys, beams, loose, powers, hazards);
        }
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}

/// <summary>
/// The spells of play, in fight seconds, in which the visible play field holds nothing: no enemy or boss with a part
/// on the screen, no hazard and no item. A spell runs from the start of play, or from the moment the last thing left
/// the screen (killed, flown off or picked up), to the first thing that comes into view; so the seconds between a
/// wave's last kill and the first enemy of the next one that shows are empty, and a boss flying in on the screen is
/// not. Time under a board over the fight (a pause, the revive) does not count, nor does it end a spell. The wait
/// after the last thing is gone is the fight's ending, not a spell.
/// </summary>
internal sealed class EmptySky
{
    /// <summary>Half the play field a player sees, in units: 10.8 by 19.2 about the origin.</summary>
    const float HalfWidth = 5.4f, HalfHeight = 9.6f;

    /// <summary>How far past its centre a point-sized thing (an item, a beam point) shows, in units.</summary>
    public const float PointReach = 0.3f;

    /// <summary>Spells longer than this, in seconds, are listed with their wave and the second they ended.</summary>
    const float NotedOver = 3;

    float spell;
    float clock;

    public float Longest { get; private set; }

    /// <summary>Each noted spell: its seconds, the fight second it ended, the wave (from 1) whose thing ended it.</summary>
    public List<(float Seconds, float Ended, int Wave)> Spells { get; } = [];

    /// <summary>The noted spells as "w3:4.2 w6:5.0": wave, seconds.</summary>
    public string Noted() => string.Join(" ", Spells.Select(e => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"w{e.Wave}:{e.Seconds:0.0}")));

    public static bool OnScreen(Vector2 at, float reach) => MathF.Abs(at.X) <= HalfWidth + reach && MathF.Abs(at.Y) <= HalfHeight + reach;

    /// <summary>
    /// A node shows when the box of one of its shapes in play (a hit box, or the trigger that finds the screen) reaches
    /// into the play field, or when the centre of one of its pictures lies in it (a boss follows its entrance clip
    /// before its shapes are switched on); a node with neither by its centre.
    /// </summary>
    public static bool Shows(Node node)
    {
        var shapes = node.GetComponentsInChildren<Zentharo.Engine.Physics.Collider>();
        var pictures = node.GetComponentsInChildren<Zentharo.Engine.Graphics.SpriteRenderer>()
            .Where(p => p.Enabled && p.Picture is not null).ToList();
        if (shapes.Count == 0 && pictures.Count == 0)
        {
            return OnScreen(new Vector2(node.Position.X, node.Position.Y), 0.4f);
        }
        var screen = new Zentharo.Engine.Physics.Bounds(new Vector2(-HalfWidth, -HalfHeight), new Vector2(HalfWidth, HalfHeight));
        return shapes.Any(c => c.IsActiveAndEnabled && c.WorldBounds.Overlaps(screen))
            || pictures.Any(p => OnScreen(new Vector2(p.Node.Position.X, p.Node.Position.Y), 0));
    }

    /// <summary>One frame of fight time; <paramref name="wave"/> counts the waves begun before the current one.</summary>
    public void Frame(float dt, bool inView, int wave)
    {
        clock += dt;
        if (GP_States.gameState != GameState.Playing)
        {
            return;
        }
        if (!inView)
        {
            spell += dt;
            return;
        }
        Longest = MathF.Max(Longest, spell);
        if (spell > NotedOver)
        {
            Spells.Add((spell, clock, wave + 1));
        }
        spell = 0;
    }
}

/// <summary>
/// Sees every frame of a fight's play and takes its own pictures; a goal it returns holds the ship there instead of
/// the pilot's choice.
/// </summary>
internal interface IFightWatch
{
    Vector2? Frame(EngineHost host, float dt, Shots? shots);

    /// <summary>True once the watch has seen what it came for: the fight stops there, as "reached".</summary>
    bool Reached(EngineHost host) => false;
}
