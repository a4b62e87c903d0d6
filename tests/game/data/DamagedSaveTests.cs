/*
 * Checks that the game still reaches a first screen without a fault after parts of its saved data
 * are overwritten. One child process plays into home and leaves a save; each case copies that
 * save's files into a new home, damages the copy and starts the game on it in another process. The
 * child bodies, PlayIntoHome and Start, are run by name through FreshGame and answer only through
 * the line Report prints, which the parent matches against scene name and fault count.
 */
using Microsoft.Data.Sqlite;

namespace Zentharo.Game.Tests.Data;

// Garbage in one kind of saved entry or in the backup records, then a start: the game reaches its first screen with
// no fault. The save is made once by playing into home, then copied and damaged for each case.
public sealed class DamagedSaveTests
{
    /// <summary>
    /// Built on first use and shared by the cases, which only read it. Lazy also keeps an exception
    /// from the factory, so a failed play fails every case that asks for the save.
    /// </summary>
    private static readonly Lazy<string> PlayedSave = new(() =>
    {
        var home = FreshProcess.NewHome();
        Assert.StartsWith("Home 0", FreshGame.Run(typeof(DamagedSaveTests), nameof(PlayIntoHome), home));
        return home;
    });

    /// <summary>
    /// A fixed pattern, so a failure repeats with the same bytes: 0, 138, 25 and so on, repeating
    /// after 251.
    /// </summary>
    private static readonly byte[] Garbage = [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 7919 % 251))];

    public static TheoryData<string> Damages =>
    [
        "every text entry holds garbage",
        "every number holds an extreme",
        "every entry holds another kind",
        "every entry is empty",
        "the save and both good copies are garbage",
        "the good copies are garbage",
        "the enciphered settings file is garbage",
        "the local service's database is garbage",
    ];

    [Theory]
    [MemberData(nameof(Damages))]
    public void TheGameStillStarts(string damage)
    {
        var home = FreshProcess.NewHome();
        foreach (var file in Directory.GetFiles(PlayedSave.Value))
        {
            File.Copy(file, Path.Combine(home, Path.GetFileName(file)));
        }
        Damage(home, damage);
        var started = FreshGame.Run(typeof(DamagedSaveTests), nameof(Start), home).Trim();
        // A damaged save may land in Game as well as Home, but the fault count after the name must
        // be 0. The last fault is printed behind it, so a mismatch shows the cause.
        Assert.Matches("^(Home|Game) 0", started);
    }

    /// <summary>
    /// The names must match those in Damages letter for letter: the switch has no default, so an
    /// unknown name leaves the copy undamaged.
    /// </summary>
    private static void Damage(string home, string damage)
    {
        var save = Path.Combine(home, "prefs.db");
        switch (damage)
        {
            case "every text entry holds garbage":
                // Appending the key makes the garbage differ from entry to entry.
                Run(save, "UPDATE prefs SET value = '#:%{[' || char(0) || char(255) || '::#' || key WHERE kind = 2;");
                break;
            case "every number holds an extreme":
                // Both ends of the int range are used in one pass: a key of 4 characters gets the
                // minimum, one of 5 the maximum. Kind 1 gets a value just inside the float range.
                Run(save, "UPDATE prefs SET value = CASE WHEN length(key) % 2 = 0 THEN -2147483648 ELSE 2147483647 END WHERE kind = 0;"
                    + "UPDATE prefs SET value = 3.0e38 WHERE kind = 1;");
                break;
            case "every entry holds another kind":
                // Rotates the kinds 0 to 1, 1 to 2 and 2 to 0 while the values stay, so a stored
                // text is now marked as a number.
                Run(save, "UPDATE prefs SET kind = (kind + 1) % 3;");
                break;
            case "every entry is empty":
                Run(save, "UPDATE prefs SET value = NULL;");
                break;
            case "the save and both good copies are garbage":
                foreach (var name in new[] { "prefs.db", "prefs.good0.db", "prefs.good1.db" })
                {
                    File.WriteAllBytes(Path.Combine(home, name), Garbage);
                }
                break;
            case "the good copies are garbage":
                File.WriteAllBytes(Path.Combine(home, "prefs.good0.db"), Garbage);
                // The second copy is cut to 100 bytes, so a very short file is tried beside a long
                // one.
                File.WriteAllBytes(Path.Combine(home, "prefs.good1.db"), Garbage[..100]);
                break;
            case "the enciphered settings file is garbage":
                File.WriteAllBytes(Path.Combine(home, "Prefs"), Garbage);
                break;
            case "the local service's database is garbage":
                Assert.True(File.Exists(Path.Combine(home, "cloud.db")), "the played save holds the service's database");
                // The wildcard also takes side files SQLite may keep beside the database, so
                // nothing of the old one is left to go with the garbage.
                foreach (var file in Directory.GetFiles(home, "cloud.db*"))
                {
                    File.Delete(file);
                }
                File.WriteAllBytes(Path.Combine(home, "cloud.db"), Garbage);
                break;
        }
    }

    private static void Run(string path, string sql)
    {
        // Without pooling, disposal closes the file, so the game process started next does not
        // meet a handle held here.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static Headless Game()
    {
        // A day outside every holiday window, as a player's ordinary day.
        Hemlo.DeviceClock.LocalNow = () => new DateTime(2025, 3, 3, 12, 0, 0);
        return InstalledGame.Install(failOnFault: false);
    }

    /// <summary>
    /// The 300 extra frames let faults that come after the scene opens enter the count.
    /// </summary>
    private static void Report(Headless run)
    {
        run.Until(() => Scenes.Active.Name is "Home" or "Game", 60 * 60, "the first screen");
        run.Frames(300);
        Console.WriteLine($"{Scenes.Active.Name} {run.Host.Faults} {run.Host.LastFault}");
        run.Host.Quit();
    }

    /// <summary>
    /// Entries are written before scene 0 loads, so the first screen already sees them, and the
    /// save holds numbers and a device list for the cases to damage.
    /// </summary>
    private static void PlayIntoHome()
    {
        using var run = Game();
        PlayerPreferences.SetInt("TUTORIAL", 6);
        PlayerPreferences.SetInt(Menu_Manager.KeyOpenGame, 12);
        PlayerPreferences.SetInt(Home_Loader.KeyFirstGiftPremium, 1);
        PLAY_DATAS.STAGE_TARGET = 8;
        GameDatas.Coins = 123_456;
        Device_Saved_Data.AddDevice(new Device(4021, 0, 2, 0), newInstanceId: true);
        Device_Saved_Data.Backup();
        run.Host.LoadScene(0);
        Report(run);
    }

    private static void Start()
    {
        using var run = Game();
        run.Host.LoadScene(0);
        Report(run);
    }
}
