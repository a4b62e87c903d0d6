using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Velkar;
using Zentharo.Engine;
using Zentharo.Engine.Store;
using Zentharo.Engine.Testing;

namespace Zentharo.Dev;

/// <summary>
/// Kills the game's process at random moments while it buys and collects, and checks after each kill that the save
/// holds every purchase and reward the game had finished, and no half of one. A child process plays on one save: it
/// buys coins for gems, collects a reward bundle, collects a device, levels a ship for coins in the hangar and buys
/// energy for gems, again and again, each through the game's own purchase and grant code and each with its step
/// number in the same frame; after each frame it says what it holds. The next
/// launch reads the save: it must hold exactly the last state said, or that state with the one step after it whole.
/// Options: --count N kills in all (default 200), --saves S saves side by side (default 4), --seed N.
/// </summary>
public sealed class KillsVerb : IVerb
{
    const string StepKey = "KillProbe.Step";
    const int SeedGems = 10_000_000;
    const int MaxDevices = 120;
    const int Ship = 10001;
    const int Kinds = 5;

    public string Name => "kills";

    public Report Run(Options options, Progress progress)
    {
        if (options.Get("child") is not null)
        {
            return Child(options, progress);
        }
        var count = Math.Max(1, options.GetInt("count", 200));
        var saves = Math.Clamp(options.GetInt("saves", 4), 1, count);
        var seed = options.GetInt("seed", 1);
        int faults = 0, kills = 0, steps = 0;
        Parallel.For(0, saves, new ParallelOptions { MaxDegreeOfParallelism = saves }, s =>
        {
            var share = count / saves + (s < count % saves ? 1 : 0);
            var (f, k, n) = KillOneSave(s, share, new Random(seed * 1000 + s), progress);
            Interlocked.Add(ref faults, f);
            Interlocked.Add(ref kills, k);
            Interlocked.Add(ref steps, n);
        });
        progress.Say($"kills: {kills} kills over {saves} saves, {steps} finished steps seen, {faults} faults");
        return new Report { Faults = faults }.Add("kills", kills).Add("steps", steps);
    }

    /// <summary>The parent's side: launches, waits a random moment, kills, and checks what the next launch reads.</summary>
    static (int Faults, int Kills, int Steps) KillOneSave(int save, int kills, Random random, Progress progress)
    {
        var home = Path.Combine(Preferences.Folder, $"kills-{save}");
        Directory.CreateDirectory(home);
        State? said = null;
        int faults = 0, done = 0, seen = 0;
        for (var launch = 0; launch <= kills; launch++)
        {
            using var child = Start(home);
            var lines = new LineReader(child.StandardOutput);
            var read = lines.Next(TimeSpan.FromSeconds(60));
            if (read is null || !read.StartsWith("read ", StringComparison.Ordinal))
            {
                progress.Say($"kills fault: save {save}, launch {launch}: no reading of the save ({read ?? "no answer"})");
                faults++;
                Stop(child);
                break;
            }
            var found = State.Parse(read[5..]);
            if (Verdict(said, found) is { } wrong)
            {
                progress.Say($"kills fault: save {save}, launch {launch}: {wrong}");
                faults++;
            }
            said = found;
            if (launch == kills)
            {
                Stop(child);
                break;
            }
            // A random moment: mostly while it buys and collects, sometimes before it has begun.
            var until = DateTime.UtcNow + TimeSpan.FromMilliseconds(random.Next(0, 1200));
            while (DateTime.UtcNow < until && lines.Next(until - DateTime.UtcNow) is { } line)
            {
                if (State.Said(line) is { } held)
                {
                    said = held;
                    seen++;
                }
            }
            Stop(child);
            // What it said before it died counts too, though it was still in the pipe.
            while (lines.Next(TimeSpan.FromSeconds(5)) is { } line)
            {
                if (State.Said(line) is { } held)
                {
                    said = held;
                    seen++;
                }
            }
            done++;
        }
        progress.Say($"kills: save {save}: {done} kills, {seen} steps, {faults} faults");
        return (faults, done, seen);
    }

    /// <summary>What the launch read against what the last one said it held: null when sound.</summary>
    internal static string? Verdict(State? said, State found)
    {
        if (said is null)
        {
            return null;
        }
        if (found == said)
        {
            return null;
        }
        if (found.Step == said.Step + 1 && found == said.After(found.Step))
        {
            return null;
        }
        return found.Step < said.Step
            ? $"step {said.Step} was finished, the save holds only step {found.Step}: {found} (said {said})"
            : $"the save holds {found}, neither {said} nor one whole step after it";
    }

    static Process Start(string home)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { Assembly.GetEntryAssembly()!.Location, "kills", "--child", "true", "--home", home })
        {
            start.ArgumentList.Add(arg);
        }
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    static void Stop(Process child)
    {
        try
        {
            child.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It had already ended.
        }
        child.WaitForExit();
    }

    /// <summary>The child's side: opens the save, says what it read, then buys and collects until it is killed.</summary>
    static Report Child(Options options, Progress progress)
    {
        Environment.SetEnvironmentVariable(Preferences.HomeVariable, options.Get("home"));
        ComponentTypes.Register(Assembly.Load("Zentharo.Game"));
        if (ContentFolder.Find() is not { } root)
        {
            progress.Say($"kills: no content folder (set {ContentFolder.EnvironmentVariable})");
            return new Report { Faults = 1 };
        }
        Resources.Library = ContentSet.Use(root);
        using var run = new Headless { FailOnFault = false };
        run.Host.MakeCurrent();
        GameEntry.Install(run.Host);
        RewardGrant.Post = (_, _) => { };
        run.Frames(1);
        Say("read", State.Read());
        if (!PlayerPreferences.HasKey(StepKey))
        {
            GameDatas.Gems = SeedGems;
            PlayerPreferences.SetInt(StepKey, 0);
            run.Frames(1);
            Say("held", State.Read());
        }
        while (true)
        {
            var step = PlayerPreferences.GetInt(StepKey, 0) + 1;
            Do(step);
            PlayerPreferences.SetInt(StepKey, step);
            run.Frames(1);
            Say("held", State.Read());
        }
    }

    static void Say(string what, State state)
    {
        Console.Out.WriteLine($"{what} {state}");
        Console.Out.Flush();
    }

    /// <summary>One step, through the code the shop's and the reward boards' buttons call.</summary>
    static void Do(int step)
    {
        switch (step % Kinds)
        {
            case 1:
                if (CanBuy(GameDatas.Gems, GameDatas.Coins))
                {
                    Board_ShopCoins.BuyCoins(0);
                }
                break;
            case 2:
                RewardGrant.SaveDataReward((int)GiftCodeAction.Key0, 5, null, 0);
                RewardGrant.SaveDataReward((int)GiftCodeAction.Item0, 1, null, 0);
                RewardGrant.SaveDataReward((int)GiftCodeAction.PlayerCards, 3, null, 1);
                break;
            case 3:
                if (Device_Saved_Data.GetAllDevices().Count < MaxDevices)
                {
                    RewardGrant.SaveDataReward((int)GiftCodeAction.DeviceC, 1, new Device(1011, 0, 0, 0), 0);
                }
                break;
            case 4:
                ShipHangar.UpgradeByCoins(Ship);
                break;
            default:
                EnergyOffer.Buy();
                break;
        }
    }

    /// <summary>Buys while the gems last and the coins are far from their limit.</summary>
    static bool CanBuy(int gems, int coins) => gems >= 200 && coins < int.MaxValue / 2;

    /// <summary>What a step changes, as the shop's prices and the rewards say.</summary>
    internal sealed record State(int Step, int Coins, int Gems, int Keys, int Items, int Cards, int Devices, int ShipLevel, int Energy)
    {
        public static State Read()
        {
            Device_Saved_Data.RefreshDatas();
            return new(PlayerPreferences.GetInt(StepKey, -1), GameDatas.Coins, GameDatas.Gems, GameDatas.KeyCount0,
                Stage_Datas.GetItemCount(0), Player_Saved_Datas.GetPlayerCards(10002), Device_Saved_Data.GetAllDevices().Count,
                Player_Saved_Datas.GetPlayerLevel(Ship), GameDatas.Energy);
        }

        public State After(int step) => (step % Kinds) switch
        {
            _ when step == 0 => this with { Step = 0, Gems = SeedGems },
            1 when CanBuy(Gems, Coins) => this with { Step = step, Gems = Gems - 200, Coins = Coins + 18600 },
            1 => this with { Step = step },
            2 => this with { Step = step, Keys = Keys + 5, Items = Items + 1, Cards = Cards + 3 },
            3 => this with { Step = step, Devices = Devices < MaxDevices ? Devices + 1 : Devices },
            4 when Coins >= Player_Saved_Datas.GetUpgadeCostCoins(Ship, ShipLevel) && ShipLevel < ShipHangar.Cap(Ship) =>
                this with { Step = step, Coins = Coins - Player_Saved_Datas.GetUpgadeCostCoins(Ship, ShipLevel), ShipLevel = ShipLevel + 1 },
            0 when Gems >= EnergyOffer.GetCostBuyEnergy() && Energy < EnergyOffer.Cap =>
                this with { Step = step, Gems = Gems - EnergyOffer.GetCostBuyEnergy(), Energy = Math.Min(Energy + EnergyOffer.GetValueBuyEnergy(), EnergyOffer.Cap) },
            _ => this with { Step = step },
        };

        public override string ToString() => string.Join(' ', new[] { Step, Coins, Gems, Keys, Items, Cards, Devices, ShipLevel, Energy }
            .Select(v => v.ToString(CultureInfo.InvariantCulture)));

        public static State Parse(string text)
        {
            var v = text.Split(' ').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
            return new(v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7], v[8]);
        }

        /// <summary>A whole "held" line; one cut off by the kill is no claim.</summary>
        public static State? Said(string line)
        {
            var parts = line.Split(' ');
            return parts.Length == 10 && parts[0] == "held" && parts.Skip(1).All(p => int.TryParse(p, CultureInfo.InvariantCulture, out _))
                ? Parse(line[5..])
                : null;
        }
    }

    /// <summary>Reads lines from a child with a time limit, so a silent child never holds the parent.</summary>
    sealed class LineReader(StreamReader reader)
    {
        Task<string?>? pending;

        public string? Next(TimeSpan wait)
        {
            pending ??= reader.ReadLineAsync();
            if (wait <= TimeSpan.Zero || !pending.Wait(wait))
            {
                return null;
            }
            var line = pending.Result;
            pending = null;
            return line;
        }
    }
}
