using Hemlo;

namespace Velkar;

/// <summary>
/// What the game data reads of the fight, the boards, the services and the platform. Those live in other folders
/// and set these links when they load; the defaults answer as a fresh game outside any fight does.
/// </summary>
public static class DataLinks
{
    // Play modes as the fight hand-over numbers them.
    public const int ModeNormal = 0;
    public const int ModeFightBoss = 1;
    public const int ModeChallange = 2;
    public const int ModeSurvival = 3;
    public const int ModeTryPlayer = 4;
    public const int ModeArena = 5;

    /// <summary>The name of the active scene ("Menu", "Home", "Game", "Endgame").</summary>
    public static Func<string> ActiveScene { get; set; } = () => "Menu";

    // The fight hand-over (GameMode, GP_Setup) and the map's counters.
    public static Func<int> PlayMode { get; set; } = () => ModeNormal;
    public static Func<int> StageIndex { get; set; } = () => 0;
    public static Func<int> IndexBoss { get; set; } = () => 0;
    public static Func<int> WaveIndex { get; set; } = () => 0;
    public static Func<int> IndexChallange { get; set; } = () => 0;
    public static Func<int> ArenaRank { get; set; } = () => 0;
    public static Func<int, bool> IsActiveChallangeMission { get; set; } = _ => false;
    public static Func<int> WaveSpawnCount { get; set; } = () => 0;
    public static Func<int> IndexWaveArena { get; set; } = () => 0;

    /// <summary>How often fight ability n was picked in the current fight.</summary>
    public static Func<int, int> NumberAbility { get; set; } = _ => 0;

    /// <summary>Reads and clears the fight's pre-fight item flag 3 (three extra start power points).</summary>
    public static Func<bool> TakeStartPowerItem { get; set; } = () => false;

    /// <summary>The guided-start step and the touch-skill lesson flag of the in-fight tutorials.</summary>
    public static Func<int> IndexTutorial { get; set; } = () => PlayerPreferences.GetInt("TUTORIAL", 0);
    public static Func<bool> IsTutTouchSkillDone { get; set; } = () => false;

    /// <summary>The saved level of a daily challenge.</summary>
    public static Func<int, int> ChallangeLevel { get; set; } =
        index => PlayerPreferences.GetInt("ChallangeLevel_" + index, 0);

    public static int NumberChallanges { get; set; } = 4;

    /// <summary>Points bought in a stat of a drop item (1 to 3) or droid (101 to 103).</summary>
    public static Func<int, int, int> ItemStatPoints { get; set; } =
        (tab, stat) => PlayerPreferences.GetInt("DROPITEMS_POINTS" + tab + "_" + stat, 0);

    /// <summary>Effect amounts in percent of drop-item and droid stats, by tab, stat row and points - 1.</summary>
    public static Func<int, int, float[]> ItemStatAmounts { get; set; } = DefaultItemStatAmounts;

    /// <summary>The daily quest progress that a decrease of gems feeds (quest 7, gems spent).</summary>
    public static Action<int, int> OnUpdateQuestValue { get; set; } = (_, _) => { };

    public static int[] VipPointNeeds { get; set; } = [10, 55, 150, 350, 600, 1000, 3000];

    // Gem prices and coin amounts of the coin shop's three packs.
    public static float[] ShopCoinCosts { get; set; } = [200, 1000, 2000];
    public static float[] ShopCoinValues { get; set; } = [18600, 120000, 326000];

    /// <summary>Analytics of unlocks.</summary>
    public static Action<PurchaseType, int> LogUnlockShip { get; set; } = (_, _) => { };
    public static Action<PurchaseType, int> LogUnlockDrone { get; set; } = (_, _) => { };

    /// <summary>A text by key in the current language.</summary>
    public static Func<string, string> GetText { get; set; } = key => key;

    // Build settings.
    public static bool PremiumEdition { get; set; }
    public static bool DeveloperBuild { get; set; }

    // The platform: screen size, resolution change and system language.
    public static Func<(int Width, int Height)> ScreenSize { get; set; } = () => (540, 960);
    public static Action<int, int> SetResolution { get; set; } = (_, _) => { };
    public static Func<string> SystemLanguage { get; set; } = () => "English";

    /// <summary>The ship asset: one entry per ship id, in id order.</summary>
    public static Func<Player_Info[]> ShipAsset { get; set; } = DefaultShipAsset;

    /// <summary>The spawners of the wave template at a resource path: spawn type and enemy pool ids of each
    /// active spawner; an empty list when no template is there.</summary>
    public static Func<string, IReadOnlyList<WaveSpawnerInfo>> WaveSpawners { get; set; } = _ => [];

    /// <summary>A uniform integer in [min, maxExclusive): the engine's seeded random source.</summary>
    public static Func<int, int, int> RandomRange { get; set; } = (min, max) => Zentharo.Engine.Rng.Current.Range(min, max);

    private static Player_Info[] DefaultShipAsset() =>
        [.. Enumerable.Range(0, Player_Get_Datas.CountPlayers).Select(i => new Player_Info(10001 + i, null, 0, true))];

    // The rows the data classes read; the drop-item board owns the full table.
    private static float[] DefaultItemStatAmounts(int tab, int stat) => (tab, stat) switch
    {
        (3, 0) => [8],
        (3, 3) => [12, 14, 16, 17, 18],
        (101, 1) => [30, 60, 90, 120, 150],
        (102, 1) or (103, 1) => [15, 30, 45, 60, 75],
        _ => [],
    };
}

/// <summary>One active spawner of a wave template, as the stage counts read it.</summary>
public readonly record struct WaveSpawnerInfo(SpawnKind SpawnType, int[] ListTemplateEnemies);

/// <summary>The spawner kinds that the stage counts tell apart.</summary>
public enum SpawnKind
{
    Other,
    StartWavePoint,
    EndMapPoint,
}
