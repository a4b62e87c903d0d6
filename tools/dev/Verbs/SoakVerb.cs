using System.Globalization;
using System.Numerics;
using System.Reflection;
using Velkar;
using Zentharo.Dev.Journey;
using Zentharo.Engine;
using Zentharo.Engine.Store;
using Zentharo.Engine.Testing;

namespace Zentharo.Dev;

/// <summary>
/// Long play, fast and headless: on each seed and each kind of save, a player who wins stages the way the journey
/// does, then wanders: random presses, drags, back keys, focus losses, clock jumps and the odd quit and relaunch,
/// with the pilot flying every fight it lands in. A screen that the same number of presses never leaves is a fault,
/// as is every exception, missing asset and stuck road.
/// Options: --hours H or --minutes M of game time in all (default 10 minutes), --seeds N (default 3),
/// --stages S (stages the road wins on a new save, default 10), --presses P (presses allowed on one screen, default 40).
/// </summary>
public sealed class SoakVerb : IVerb
{
    public string Name => "soak";

    static readonly string[] Saves = ["new", "advanced"];

    public Report Run(Options options, Progress progress)
    {
        if (options.Get("one") is not null)
        {
            return Soak.RunOne(options, progress);
        }
        var minutes = options.Get("hours") is { } hours
            ? double.Parse(hours, CultureInfo.InvariantCulture) * 60
            : options.GetInt("minutes", 10);
        var seeds = Math.Max(1, options.GetInt("seeds", 3));
        var perRun = minutes * 60 / (seeds * Saves.Length);
        var runs = Enumerable.Range(1, seeds).SelectMany(seed => Saves.Select(save => (seed, save))).ToList();
        var totals = new SoakTotals();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) },
            r => PlayOneSave(r.seed, r.save, perRun, options, progress, totals));
        progress.Say($"soak: {totals.GameSeconds / 3600:0.00} h of game time, {totals.Fights} fights, {totals.Launches} launches");
        return new Report { Faults = totals.Faults }
            .Add("hours", totals.GameSeconds / 3600)
            .Add("inputs", totals.Inputs)
            .Add("fights", totals.Fights)
            .Add("launches", totals.Launches)
            .Add("stuck", totals.Stuck);
    }

    /// <summary>
    /// Plays one save for the given game time. Each launch is a process of its own on the save's folder, as a
    /// player's is: the next one starts where the last quit, was closed or was given up as stuck.
    /// </summary>
    static void PlayOneSave(int seed, string save, double seconds, Options options, Progress progress, SoakTotals totals)
    {
        var home = Path.Combine(Preferences.Folder, $"{save}-{seed}");
        Directory.CreateDirectory(home);
        double played = 0;
        for (var launch = 0; played < seconds; launch++)
        {
            var report = SoakChild.Run(progress,
            [
                "soak", "--one", seed.ToString(CultureInfo.InvariantCulture), "--save", save, "--home", home,
                "--launch", launch.ToString(CultureInfo.InvariantCulture),
                "--seconds", (seconds - played).ToString("0.#", CultureInfo.InvariantCulture),
                "--stages", options.GetInt("stages", 10).ToString(CultureInfo.InvariantCulture),
                "--presses", options.GetInt("presses", 40).ToString(CultureInfo.InvariantCulture),
            ]);
            // A launch that played no time at all would loop for ever: it counts as a fault and ends the save.
            var gained = report.Seconds;
            played += gained;
            totals.Add(report);
            if (gained <= 0)
            {
                progress.Say($"soak fault: seed {seed}, {save} save: launch {launch} played no time");
                Interlocked.Increment(ref totals.Faults);
                break;
            }
        }
        progress.Say($"soak: seed {seed}, {save} save: {played / 60:0.0} min");
    }
}

/// <summary>The figures of one launch, as its last line reports them.</summary>
sealed record LaunchReport(double Seconds, long Inputs, int Fights, int Stuck, int Faults);

sealed class SoakTotals
{
    readonly Lock gate = new();
    public double GameSeconds;
    public long Inputs;
    public int Faults;
    public int Fights;
    public int Launches;
    public int Stuck;

    public void Add(LaunchReport r)
    {
        lock (gate)
        {
            GameSeconds += r.Seconds;
            Inputs += r.Inputs;
            Faults += r.Faults;
            Fights += r.Fights;
            Stuck += r.Stuck;
            Launches++;
        }
    }
}

/// <summary>Runs one launch in a child process; passes its fault lines on and reads its report.</summary>
static class SoakChild
{
    public static LaunchReport Run(Progress progress, IEnumerable<string> args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = System.Diagnostics.Process.Start(start)!;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line && (line.StartsWith("soak", StringComparison.Ordinal) || line.Contains("fault", StringComparison.Ordinal)))
            {
                progress.Say(line);
            }
        };
        process.BeginErrorReadLine();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "{}";
        try
        {
            var json = System.Text.Json.JsonDocument.Parse(last).RootElement;
            double Number(string key) => json.TryGetProperty(key, out var v) ? v.GetDouble() : 0;
            return new LaunchReport(Number("seconds"), (long)Number("inputs"), (int)Number("fights"), (int)Number("stuck"),
                (int)Number("faults") + (process.ExitCode is 0 or 1 ? 0 : 1));
        }
        catch (System.Text.Json.JsonException)
        {
            progress.Say($"soak fault: a launch ended with exit code {process.ExitCode} and no report");
            return new LaunchReport(0, 0, 0, 0, 1);
        }
    }
}

/// <summary>One launch of the game on one save: plays until its time is spent, the player quits or closes it, or it is stuck.</summary>
sealed class Soak(ulong seed, string save, int launch, Options options, Progress progress)
{
    const float FrameSeconds = 1f / 60;
    const int FramesBetweenInputs = 20;
    // A survival fight may rightly last long; one that stands still this long, pressed all the while, is stuck.
    const float FightLimitSeconds = 60 * 60;
    const float FrozenLimitSeconds = 5 * 60;
    const float LetGoEverySeconds = 1;
    const int HandAwayFrames = 30;
    const int ReportedFaultsLimit = 20;

    readonly Rng rng = new(seed * 7919 + (ulong)(launch * 31 + save.Length));
    readonly int stages = options.GetInt("stages", 10);
    readonly int pressesPerScreen = options.GetInt("presses", 40);
    Headless run = null!;
    ScreenReader eyes = null!;
    Pilot.Pilot pilot = null!;
    string screen = "";
    int pressesOnScreen;
    float fightFor;
    float frozenFor;
    bool wasFighting;
    bool over;
    int seenFaults;

    public double GameSeconds { get; private set; }

    public long Inputs { get; private set; }

    public int Faults { get; private set; }

    public int Fights { get; private set; }

    public int Stuck { get; private set; }

    /// <summary>The child's side: one launch on the save folder given by --home.</summary>
    public static Report RunOne(Options options, Progress progress)
    {
        Environment.SetEnvironmentVariable(Preferences.HomeVariable, options.Get("home"));
        ComponentTypes.Register(Assembly.Load("Zentharo.Game"));
        if (ContentFolder.Find() is not { } root)
        {
            progress.Say($"soak: no content folder (set {ContentFolder.EnvironmentVariable})");
            return new Report { Faults = 1 };
        }
        Resources.Library = ContentSet.Use(root);
        var soak = new Soak((ulong)options.GetInt("one", 1), options.Get("save") ?? "new", options.GetInt("launch", 0), options, progress);
        soak.Play(double.Parse(options.Get("seconds") ?? "600", CultureInfo.InvariantCulture));
        return new Report { Faults = soak.Faults }
            .Add("seconds", soak.GameSeconds)
            .Add("inputs", soak.Inputs)
            .Add("fights", soak.Fights)
            .Add("stuck", soak.Stuck);
    }

    void Play(double seconds)
    {
        // The clock runs on across launches, as a player's does: each launch starts a day after the last began.
        using (run = new Headless(seed + 1000 * (ulong)launch, Headless.DefaultStart.AddDays(launch)) { FailOnFault = false })
        {
            run.Host.MakeCurrent();
            run.Host.FaultRaised += Fault;
            GameEntry.Install(run.Host);
            eyes = new ScreenReader(run.Host);
            pilot = new Pilot.Pilot(run.Host, new Rng(seed + 7));
            if (save == "advanced" && launch == 0)
            {
                SeedAdvancedSave();
            }
            // A new save first wins its stages as the journey does; the road loads the first scene itself.
            if (save == "new" && Road.Cleared < stages)
            {
                PlayStages();
            }
            else
            {
                run.Host.LoadScene(0);
            }
            Wander(seconds);
            run.Host.Quit();
        }
        Preferences.Close();
    }

    void End(string why)
    {
        progress.Say($"soak: seed {seed}, {save} save, launch {launch}: {why}");
        over = true;
    }

    void Fault(string message)
    {
        Faults++;
        if (++seenFaults <= ReportedFaultsLimit)
        {
            progress.Say($"soak fault: seed {seed}, {save} save, {GameSeconds / 60:0.0} min: {message}");
        }
    }

    /// <summary>
    /// Wins the stages still to win as the journey does. Where the road gives up (a board its errands do not know),
    /// the wandering player takes over: only a screen that wandering cannot leave either is a fault.
    /// </summary>
    void PlayStages()
    {
        var road = new Road(run, eyes, pilot, progress, null);
        var before = run.Clock.UtcNow;
        var cleared = Road.Cleared;
        road.Travel(stages);
        GameSeconds += (run.Clock.UtcNow - before).TotalSeconds;
        Fights += Road.Cleared - cleared;
        if (road.Faults > 0)
        {
            progress.Say($"soak: seed {seed}, {save} save, launch {launch}: the road stops at stage {Road.Cleared + 1}; wandering on");
        }
    }

    void Wander(double until)
    {
        while (!over && GameSeconds < until)
        {
            if (run.Host.HasQuit)
            {
                End("the player quit");
                return;
            }
            var fight = Scenes.Active.Name == "Game" ? FightSight.Of(run.Host) : default;
            if (fight.Ship is not null)
            {
                Fly(fight);
                continue;
            }
            if (wasFighting)
            {
                wasFighting = false;
                Fights++;
            }
            fightFor = 0;
            frozenFor = 0;
            pilot.Lift();
            Input();
            Frames(FramesBetweenInputs);
        }
    }

    /// <summary>Flies the fight with the pilot; now and then a press or a back key lands on the fight's own buttons.</summary>
    void Fly(FightSight fight)
    {
        wasFighting = true;
        // A lesson that stands still waits for the finger to lift and touch again, as the journey's player does.
        if (frozenFor > 0 && frozenFor % LetGoEverySeconds < FrameSeconds)
        {
            pilot.Lift();
            Frames(HandAwayFrames);
        }
        pilot.Step(FrameSeconds, fight.Ship, fight.Shots, fight.Items, fight.Enemies);
        Frames(1);
        fightFor += FrameSeconds;
        frozenFor = Time.TimeScale == 0 ? frozenFor + FrameSeconds : 0;
        // A fight that stands still waits for a press: the player gives one soon; otherwise one now and then.
        if (rng.Range(0, Time.TimeScale == 0 ? FramesBetweenInputs : 600) == 0)
        {
            pilot.Lift();
            Input();
        }
        if (frozenFor >= FrozenLimitSeconds || fightFor >= FightLimitSeconds)
        {
            Fault(frozenFor >= FrozenLimitSeconds
                ? $"a fight that stands still for {FrozenLimitSeconds / 60} minutes; on screen: {string.Join(' ', eyes.Buttons())} {string.Join(" | ", eyes.Texts().Take(8))}"
                : $"a fight that lasts over {FightLimitSeconds / 60} minutes");
            End("the fight never ends");
        }
    }

    void Frames(int count)
    {
        run.Frames(count);
        GameSeconds += count * FrameSeconds;
    }

    /// <summary>One thing a restless player does. Presses on one screen count until the screen changes.</summary>
    void Input()
    {
        var buttons = eyes.Buttons();
        var now = $"{Scenes.Active.Name}: {string.Join(' ', buttons.Select(b => b.ToString()).Order(StringComparer.Ordinal))}";
        if (now != screen)
        {
            screen = now;
            pressesOnScreen = 0;
        }
        else if (++pressesOnScreen > pressesPerScreen)
        {
            Stuck++;
            Fault($"no way out of \"{screen}\" within {pressesPerScreen} presses; it reads: {string.Join(" | ", eyes.Texts().Take(12))}");
            End("a screen that cannot be left");
            return;
        }
        Inputs++;
        if (pressesOnScreen > pressesPerScreen / 2)
        {
            SeekWayOut(buttons);
            return;
        }
        var roll = rng.Range(0, 100);
        if (roll < 60 && buttons.Count > 0)
        {
            Tap(buttons[rng.Range(0, buttons.Count)].Pixel);
        }
        else if (roll < 75)
        {
            run.Input.Tap(Key.Escape);
        }
        else if (roll < 85)
        {
            Drag();
        }
        else if (roll < 90)
        {
            run.Host.SetFocus(false);
            Frames(30);
            run.Host.SetFocus(true);
        }
        else if (roll < 94)
        {
            // A phone left in a drawer, or a clock set by hand: hours to days forward.
            run.Clock.Advance(TimeSpan.FromHours(rng.Range(1, 60)));
        }
        else if (roll < 95 && rng.Range(0, 10) == 0)
        {
            End("the player closed the game");
        }
    }

    /// <summary>A player who has stayed too long on one screen tries every button in turn, then the back key.</summary>
    void SeekWayOut(List<SeenButton> buttons)
    {
        var turn = pressesOnScreen % (buttons.Count + 1);
        if (turn < buttons.Count)
        {
            Tap(buttons[turn].Pixel);
        }
        else
        {
            run.Input.Tap(Key.Escape);
        }
    }

    void Tap(Vector2 pixel)
    {
        run.Input.PointerDown(0, pixel);
        Frames(3);
        run.Input.PointerUp(0, pixel);
    }

    void Drag()
    {
        var size = run.Host.ScreenSize;
        var from = new Vector2(rng.Range(0, (int)size.X), rng.Range(0, (int)size.Y));
        var to = new Vector2(rng.Range(0, (int)size.X), rng.Range(0, (int)size.Y));
        run.Input.PointerDown(0, from);
        for (var i = 1; i <= 8; i++)
        {
            Frames(1);
            run.Input.PointerMove(0, Vector2.Lerp(from, to, i / 8f));
        }
        run.Input.PointerUp(0, to);
    }

    static void SeedAdvancedSave()
    {
        FarPlayerSave.SeedProgress();
        Preferences.CommitFrame();
    }
}
