/*
 * Checks rules of the saved data: defaults, limits, caches, conversion of old keys, time stamps
 * and inventory. The theory hands a body's name to FreshGame, which runs it in a process of its
 * own and fails if the exit code is not 0. Bodies therefore replace the clock and the DataLinks
 * delegates without putting them back. Within a body the order matters, since later checks build
 * on entries and links set earlier.
 */
using Crypto;
using Hemlo;

namespace Zentharo.Game.Tests.Data;

// Rules over saved entries. Each body runs in a fresh game of its own, on an empty save.
public sealed class SavedRulesTests
{
    private static readonly DateTime Noon = new(2025, 6, 10, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// A new body needs its own InlineData line here, or it does not run.
    /// </summary>
    [Theory]
    [InlineData(nameof(DictionaryFile))]
    [InlineData(nameof(BalancesClampAndCountGemsSpent))]
    [InlineData(nameof(Premium))]
    [InlineData(nameof(OldLayoutConvertsOnce))]
    [InlineData(nameof(RestoreForgetsCaches))]
    [InlineData(nameof(TimeStamps))]
    [InlineData(nameof(ShipsDronesAndTech))]
    [InlineData(nameof(Inventory))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(SavedRulesTests), body);

    private static void DictionaryFile()
    {
        Assert.False(File.Exists(PlayerPreferences.path));
        PlayerPreferences.SaveToDisk();
        var first = File.ReadAllText(PlayerPreferences.path);
        Assert.Equal(128, first.Length);
        Assert.Equal("{}", PlayerPreferences.Decrypt(first));
        PlayerPreferences.SaveToDisk();
        // Saving the same content twice gives different text, so files cannot be compared to see
        // whether the data changed.
        Assert.NotEqual(first, File.ReadAllText(PlayerPreferences.path));

        // A key present with null returns null; the default is only for an absent key.
        PlayerPreferences.dictionary["present"] = null;
        Assert.Equal(5, PlayerPreferences.GetValue("absent", 5));
        Assert.Null(PlayerPreferences.GetValue<string>("present", "x"));

        // Text enciphered with another password must load as nothing. The dictionary is emptied
        // first, so an entry left in memory cannot blur the result.
        File.WriteAllText(PlayerPreferences.path, CryptoScript.Encrypt("{\"a\":1}", "another"));
        PlayerPreferences.dictionary = [];
        PlayerPreferences.LoadFromDisk();
        Assert.Empty(PlayerPreferences.dictionary);
        File.WriteAllText(PlayerPreferences.path, PlayerPreferences.Encrypt("{\"a\":1,\"b\":[true,\"x\"]}"));
        PlayerPreferences.LoadFromDisk();
        // Whole numbers come back from the file as long, hence 1L.
        Assert.Equal(1L, PlayerPreferences.GetValue("a"));
        Assert.Equal("{\"a\":1,\"b\":[true,\"x\"]}", PlayerPreferences.GetRawData());

        Assert.Equal(7, PlayerPreferences.GetInt("NoSuchKey", 7));
        Assert.False(PlayerPreferences.HasKey("NoSuchKey"));
    }

    private static void BalancesClampAndCountGemsSpent()
    {
        var quests = new List<(int, int)>();
        DataLinks.OnUpdateQuestValue = (q, v) => quests.Add((q, v));
        Assert.Equal(5, GameDatas.GraphicsLevel);
        Assert.Equal(1, GameDatas.TypeControl);
        Assert.Equal(1, GameDatas.AutoChangePlayer);
        Assert.Equal(500, GameDatas.Gems);
        GameDatas.Gems = 300;
        // Only a fall in gems is reported, as the amount spent: 500 - 300 = 200. The rise to 800
        // below adds no report.
        Assert.Equal([(7, 200)], quests);
        GameDatas.Gems = 800;
        Assert.Single(quests);
        GameDatas.Energy = -5;
        GameDatas.Coins = -5;
        // Energy is stored as 0, while coins keep -5. The default of 1 matches neither, so a
        // missing entry would fail too.
        Assert.Equal(0, PlayerPreferences.GetInt("Energy", 1));
        Assert.Equal(-5, PlayerPreferences.GetInt("PalCoins", 1));

        var resolutions = new List<(int, int)>();
        DataLinks.ScreenSize = () => (1080, 2340);
        DataLinks.SetResolution = (w, h) => resolutions.Add((w, h));
        // Setting level 5, which is already the level, requests no resolution. Level 2 asks for 70
        // percent of the screen: 1080 x 0.7 = 756 and 2340 x 0.7 = 1638.
        GameDatas.GraphicsLevel = 5;
        GameDatas.GraphicsLevel = 2;
        Assert.Equal([(756, 1638)], resolutions);

        // The lower bounds count as reached: 10 gives level 1 and 1000 gives 6, while 9 and 999
        // stay below; 5000 is still 6.
        Assert.Equal([0, 1, 5, 6, 6], new[] { 9, 10, 999, 1000, 5000 }.Select(GameDatas.GetVipLevel));
    }

    private static void Premium()
    {
        var now = Noon;
        DeviceClock.LocalNow = () => now;
        Assert.False(GameDatas.IsProVersion());
        Assert.Equal(GameDatas.FreeVersion, PlayerPreferences.GetString(GameDatas.KeyProExpiry, null) ?? GameDatas.FreeVersion);
        GameDatas.SetProExpiryDateTimeFromNow(3600);
        // Time is added to the running period, 3600 + 86400 = 90000 seconds, and the getter
        // returns what remains, in ticks.
        GameDatas.SetProExpiryDateTime(86400);
        Assert.Equal(TimeSpan.FromSeconds(90000).Ticks, GameDatas.GetProExpiryDateTime());
        Assert.True(GameDatas.IsProVersion());
        // Moves the clock exactly to the end: with nothing left, premium already counts as
        // expired.
        now = now.AddSeconds(90000);
        Assert.True(GameDatas.IsPremiumExpired());
        Assert.False(GameDatas.IsProVersion());
        GameDatas.SetProExpiryDateTime(0);
        GameDatas.SetProExpiryDateTime(500);
        Assert.True(GameDatas.IsProVersionActived());
        // A restored text that is neither word nor a stamp is the free version, not a crash.
        PlayerPreferences.SetString(GameDatas.KeyProExpiry, "garbage");
        Assert.False(GameDatas.IsProVersion());
        Assert.False(GameDatas.IsPremiumExpired());
        Assert.Equal(0, GameDatas.GetProExpiryDateTime());
    }

    private static void OldLayoutConvertsOnce()
    {
        PlayerPreferences.SetInt("NOR_STAGE_TARGET", 3);
        PlayerPreferences.SetInt("NOR_STAR_0_STAGE_0", 1);
        PlayerPreferences.SetInt("HAR_STAR_2_STAGE_2", 1);
        PlayerPreferences.SetInt("NIG_STAR_1_STAGE_5", 1);
        // Stage 5 lies beyond the old target of 3 and its star is not carried over, so two of the
        // three stars count. The HAR star 2 of stage 2 becomes index 2 under mode 1.
        PLAY_DATAS.ConvertOldDatas();
        Assert.Equal(3, PLAY_DATAS.STAGE_TARGET);
        Assert.Equal(2, GameDatas.StarCount);
        Assert.Equal([false, false, true, false], PLAY_DATAS.GET_STAGE_STATUS(2, 1));
        Assert.Equal([false, false, false, false], PLAY_DATAS.GET_STAGE_STATUS(5, 2));

        PLAY_DATAS.STAGE_TARGET = 5;
        // A shorter array replaces the whole status, the rest reading false. Converting again
        // would bring back target 3 and the star at index 2.
        PLAY_DATAS.SET_STAGE_STATUS(2, 1, [true]);
        GameDatas.RefreshDatas();
        Assert.Equal(5, PLAY_DATAS.STAGE_TARGET);
        Assert.Equal([true, false, false, false], PLAY_DATAS.GET_STAGE_STATUS(2, 1));
    }

    private static void RestoreForgetsCaches()
    {
        // These reads come first so that values are cached before the entries are changed
        // underneath by SetInt; the refresh must then drop them.
        Assert.Equal(500, GameDatas.Gems);
        Assert.False(Stage_Datas.IsItemSelected(1));
        PlayerPreferences.SetInt("Gems", 42);
        PlayerPreferences.SetInt("ItemSelected1", 1);
        PlayerPreferences.SetInt("StageTarget", 7);
        GameDatas.RefreshDatas();
        Stage_Datas.RefreshDatas();
        Assert.Equal(42, GameDatas.Gems);
        Assert.True(Stage_Datas.IsItemSelected(1));
        Assert.Equal(7, Stage_Datas.StageTarget1);
        // The setter caps the stored value: 50 is saved as 39.
        Stage_Datas.StageTarget1 = 50;
        Assert.Equal(39, PlayerPreferences.GetInt("StageTarget", 0));

        // Below stage target 3 a count of 0 reads as 3; from target 3 on, the stored 0 is
        // returned.
        PLAY_DATAS.STAGE_TARGET = 2;
        Stage_Datas.SetItemCount(1, 0);
        Assert.Equal(3, Stage_Datas.GetItemCount(1));
        PLAY_DATAS.STAGE_TARGET = 3;
        Stage_Datas.SetItemCount(1, 0);
        Assert.Equal(0, Stage_Datas.GetItemCount(1));
    }

    private static void TimeStamps()
    {
        var now = Noon;
        DeviceClock.LocalNow = () => now;
        Assert.Equal(-1, MyLibrary.GetTotalSecondsTravelTime("k"));
        MyLibrary.UpdateSystemTimeSaved("k");
        // Moves the stamp an hour back, so 3600 seconds have passed although the clock stands
        // still. A key without a stamp, as below, is not created.
        MyLibrary.UpdateSystemTimeAddSaved("k", -3600);
        Assert.Equal(3600, MyLibrary.GetTotalSecondsTravelTime("k"), 3);
        MyLibrary.UpdateSystemTimeAddSaved("never", 10);
        Assert.False(PlayerPreferences.HasKey("never"));

        // Asking also records the day, so the same question right after it gives false.
        Assert.True(MyLibrary.IsNewDayLocalTime("day"));
        Assert.False(MyLibrary.IsNewDayLocalTime("day"));
        // One minute past midnight is only about 12 hours after noon, so it is the calendar date
        // that counts, not 24 hours.
        now = Noon.Date.AddDays(1).AddMinutes(1);
        Assert.True(MyLibrary.IsNewDayLocalTime("day"));

        PlayerPreferences.SetString("broken", "12:00 yesterday");
        Assert.Equal(-1, MyLibrary.GetTotalSecondsTravelTime("broken"));
        Assert.True(MyLibrary.IsNewDayLocalTime("broken"));
    }

    private static void ShipsDronesAndTech()
    {
        var now = Noon;
        DeviceClock.LocalNow = () => now;
        Assert.True(Player_Saved_Datas.IsPlayerUnlocked(10001));
        Assert.Equal([-1, -1, -1, -1], Player_Device_Saved_Datas.GetPlayerDevices(10001));
        // A stored rank of 0 is read as 2, and the read writes the 2 back.
        PlayerPreferences.SetInt("PLAYER_RANK10004", 0);
        Assert.Equal(2, Player_Saved_Datas.GetPlayerRank(10004));
        Assert.Equal(2, PlayerPreferences.GetInt("PLAYER_RANK10004", 0));
        PlayerPreferences.SetInt("PlayerUsed", -5);
        Assert.Equal(10001, Player_Saved_Datas.GetPlayerUsed());

        Player_Saved_Datas.SetPlayerUnlocked(PurchaseType.Gem, 10005);
        Assert.Equal(-1, Player_Saved_Datas.IndexNewPlayerOffer);
        // A newly unlocked ship is not offered at once; three hours later it is.
        now = now.AddHours(3);
        Assert.Equal(10005, Player_Saved_Datas.IndexNewPlayerOffer);
        Player_Saved_Datas.SetPlayerRank(10005, 3);
        Assert.Equal(8500, Player_Saved_Datas.GetCostCraftPlayer(10005));
        Assert.Equal(0, Player_Saved_Datas.GetCostCraftPlayer(10006));

        Player_Saved_Datas.SetPlayerRank(10001, 4);
        Player_Saved_Datas.SetPlayerUnlocked(PurchaseType.Gem, 10002);
        Player_Saved_Datas.SetPlayerRank(10002, 3);
        Player_Saved_Datas.SetPlayerUnlocked(PurchaseType.Gem, 10003);
        // Writes ship 10005 back to locked. Of the ships unlocked here, 10001 has rank 4, 10002
        // rank 3, and 10003 had none set; the offer falls on 10003.
        PlayerPreferences.SetInt("PlayerUnlocked10005", 0);
        PLAY_DATAS.STAGE_TARGET = 9;
        Player_Saved_Datas.CheckOffer();
        Assert.Equal((10003, 2), (Player_Saved_Datas.IndexPlayerOffer, Player_Saved_Datas.IndexPlayerRankOffer));

        Assert.Equal(0, Drone_Saved_Datas.GetDroneUsed(1));
        Assert.True(Drone_Saved_Datas.IsDroneUnlocked(20001));
        Assert.Equal(1, PlayerPreferences.GetInt("DroneUnlocked20001", 0));
        // The same call gives 8 the first time and 90 the next, so this getter changes state and
        // the order of these two lines matters.
        Assert.Equal(8, Drone_Get_Datas.GetDroneAbilityCooldown(0));
        Assert.Equal(90, Drone_Get_Datas.GetDroneAbilityCooldown(0));
        Assert.Equal(10, Droid_Data_Balance.GetDroidTimeOut(106));
        Assert.Equal(15, Droid_Data_Balance.GetDroidTimeOut(107));

        Assert.Equal(1, Tech_Datas.GetTechStatPoints(1));
        Assert.Equal(1, PlayerPreferences.GetInt("PlayerStatPoints1", 0));
        Tech_Datas.SetTechLabLevel(9);
        Assert.Equal(10000, Tech_Datas.GetCostUpgrade());
        Assert.Equal(1, Tech_Datas.GetTechStatPoints(4));
        var taken = true;
        // True once, then false: the first call sees taken as true and clears it while returning
        // true. The start item thus adds 3 points, 7 against 4.
        DataLinks.TakeStartPowerItem = () => taken && !(taken = false);
        Assert.Equal(7, Player_Get_Datas.GetStartPowerUpPoints());
        Assert.Equal(4, Player_Get_Datas.GetStartPowerUpPoints());
        // From here on the links report the fight scene and a try-out mode, in which the lab level
        // of 9 set above reads as 0. Checks of normal tech values must stay above this line.
        DataLinks.ActiveScene = () => "Game";
        DataLinks.PlayMode = () => DataLinks.ModeTryPlayer;
        Assert.Equal((1, 0, 0), (Tech_Datas.GetTechStatPoints(1), Tech_Datas.GetTechStatPoints(4), Tech_Datas.GetTechLabLevel()));
        Assert.Equal(5, Velkar.EnemySystem.Enemy_Get_Datas.GetDamagePowered(100), 4);
        DataLinks.PlayMode = () => DataLinks.ModeNormal;
        Assert.Equal(0.3f * 100 / 3.6f, Velkar.EnemySystem.Enemy_Get_Datas.GetDamagePowered(100), 4);
        DataLinks.PlayMode = () => DataLinks.ModeSurvival;
        DataLinks.WaveSpawnCount = () => 7;
        Assert.Equal(65, Velkar.EnemySystem.Enemy_Get_Datas.GetDamagePowered(100), 3);
    }

    private static void Inventory()
    {
        Assert.Equal(3, Device_Saved_Data.GetAllDevices().Count);
        Device_Saved_Data.Backup();
        Assert.Equal(Device_Saved_Data.DefaultDatas, PlayerPreferences.GetString("DATA_DEVICES", null));
        // Only the last argument matches a stored device, so removal goes by instance id, not by
        // device id.
        Device_Saved_Data.RemoveDevice(new Device(0, 0, 0, 2));
        Device_Saved_Data.AddDevice(new Device(4011, 0, 0, 3), newInstanceId: false);
        // The freed number 2 is handed out again, although 3 is in use.
        Assert.Equal(2, Device_Saved_Data.GetNewInstanceId());
        // Devices are assigned by instance id: 3 is the 4011 added above, which now counts as in
        // use and shows P2 for ship 10002.
        Player_Device_Saved_Datas.SetPlayerDevices(10002, [3, -1, -1, -1]);
        Assert.Equal([4011], Device_Saved_Data.GetListDevices(FilterType.InUse, 0, false).Select(d => d.id));
        Assert.Equal("P2", Device_Get_Data.GetStringStatus(3));

        // ToList takes a copy, so the removals do not alter the collection being walked.
        foreach (var device in Device_Saved_Data.GetAllDevices().Values.ToList())
        {
            Device_Saved_Data.RemoveDevice(device);
        }
        // An emptied inventory must be read back as empty, not replaced by the three starting
        // devices.
        Device_Saved_Data.Backup();
        Device_Saved_Data.RefreshDatas();
        Assert.Empty(Device_Saved_Data.GetAllDevices());
    }
}
