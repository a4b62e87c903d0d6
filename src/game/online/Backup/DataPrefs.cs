/*
 * Defines which saved keys the backup record and the public profile carry, and the value a key
 * takes when the store has none. BackupRanges supplies the ids, DataPrefs turns them into key
 * lists by value type, and ProfileDatas picks a smaller set for the profile. Many fallbacks are
 * delegates, so they read the game state when they are called, not when the list is built.
 * DataStruct reads the store through these lists, and BackupKeys derives from the DataPrefs lists
 * the keys a restore may write, so a key missing there is not restored.
 */
using language;
using Velkar.Gameplay;

namespace Velkar;

/// <summary>The id ranges of the per-item saved keys of the backup record.</summary>
public static class BackupRanges
{
    /// <summary>The campaign's stage count: the widest stage-status range a restore accepts.</summary>
    public const int MaxStages = 100;

    /// <summary>
    /// Ship ids start at 10001 and drone ids at 20001, so three ships would be 10001 to 10003. The
    /// gap keeps the two kinds apart where they share a key stem, as in TIME_UNLOCK_BY_STAR_.
    /// </summary>
    public static IEnumerable<int> Ships => Enumerable.Range(10001, Player_Get_Datas.CountPlayers);
    public static IEnumerable<int> Drones => Enumerable.Range(20001, Drone_Get_Datas.CountDrones);
    public static IEnumerable<int> Droids => [101, 102, 103];
    public static IEnumerable<int> TechStats => Enumerable.Range(0, Tech_Datas.NumberTechStats());
    /// <summary>
    /// Ids 0 to 9 plus the lone 999 make 11 quests, which at three keys each become 33 keys in
    /// IntKeys.
    /// </summary>
    public static IEnumerable<int> Quests => [.. Enumerable.Range(0, 10), 999];
    public static IEnumerable<int> Challenges => Enumerable.Range(0, DataLinks.NumberChallanges);
    public static IEnumerable<int> Missions => Enumerable.Range(0, 5);
    public static IEnumerable<int> PassLevels => Enumerable.Range(0, 30);
    public static IEnumerable<int> LogInDays => Enumerable.Range(0, 30);

    /// <summary>The three item tabs (numbered from 1), then the droids.</summary>
    public static IEnumerable<int> DropItems => [1, 2, 3, .. Droids];

    /// <summary>
    /// Six items (1, 2, 3, 101, 102, 103) with five points each give 30 keys, from
    /// DROPITEMS_POINTS1_0 to DROPITEMS_POINTS103_4.
    /// </summary>
    public static IEnumerable<string> DropItemPoints =>
        from i in DropItems from p in Enumerable.Range(0, 5) select $"DROPITEMS_POINTS{i}_{p}";

    /// <summary>
    /// stageTarget is a count, so a target of 3 covers stages 0, 1 and 2. The clamp turns a
    /// negative target into no keys, where Enumerable.Range would throw, and holds a larger one to
    /// MaxStages, so a backup lists no status key that a restore would refuse.
    /// </summary>
    public static IEnumerable<string> StageStatuses(int stageTarget) =>
        from s in Enumerable.Range(0, Math.Clamp(stageTarget, 0, MaxStages))
        from l in Enumerable.Range(0, PLAY_DATAS.NUMBER_STAGE_LEVEL)
        from m in Enumerable.Range(0, PLAY_DATAS.NUMBER_ALL_MISSION)
        select $"STATUS_STAGE_{s}_LEVEL_{l}_MISSION_{m}";
}

/// <summary>
/// The saved keys of the whole backup record, group by group. <paramref name="stageTarget"/> bounds the
/// stage-status keys: the device's own for a backup, the campaign's length for the keys a restore may write.
/// </summary>
public static class DataPrefs
{
    const string TimeDefault = Hemlo.MyLibrary.TimeDefault;

    static int Saved(string key, int fallback) => PlayerPreferences.GetInt(key, fallback);

    /// <summary>
    /// Bools travel as 1 or 0 because the record has no group for them and keeps them among its
    /// ints.
    /// </summary>
    static int Flag(bool value) => value ? 1 : 0;

    public static Dictionary<string, int> GetDictionaryKeyIntResourceDatas() => ResourceKeys().Evaluate();

    public static Dictionary<string, int> GetDictionaryKeyIntPlayerDatas() => PlayerKeys().Evaluate();

    /// <summary>
    /// Uses the device's current stage target, so the number of stage-status keys grows with that
    /// target until MaxStages.
    /// </summary>
    public static Dictionary<string, int> GetDictionaryKeyInt() => IntKeys(PLAY_DATAS.STAGE_TARGET).Evaluate();

    public static Dictionary<string, float> GetDictionaryKeyFloat() => FloatKeys().Evaluate();

    public static Dictionary<string, string?> GetDictionaryKeyString() => StringKeys().Evaluate();

    /// <summary>
    /// DataStruct.Read prefers the stored int; the live GameDatas value goes into the record only
    /// for a key the store lacks.
    /// </summary>
    public static KeyList<int> ResourceKeys() => new()
    {
        { "Gems", () => GameDatas.Gems },
        { "PalCoins", () => GameDatas.Coins },
        { "OverDrive", () => GameDatas.OverDrive },
        { "Energy", () => GameDatas.Energy },
        { "StarCount", () => GameDatas.StarCount },
        { "KeyCount0", () => GameDatas.KeyCount0 },
        { "KeyCount1", () => GameDatas.KeyCount1 },
        { "KeyCount2", () => GameDatas.KeyCount2 },
        { "MiraCoins", () => GameDatas.MiraCoins },
        { "TimeRewards", () => GameDatas.TimeRewards },
        { "VipPoints", () => GameDatas.VipPoints },
    };

    /// <summary>
    /// The IsPaidUser delegate counts only a stored 1 as paid; a stored 2 would yield 0.
    /// STAGE_TARGET, CHAPTER_UNLOCKED and the four ItemCount keys also stand in IntKeys, and a
    /// restore writes that group after this one, so its values are the ones that remain.
    /// </summary>
    public static KeyList<int> PlayerKeys() => new()
    {
        { "IsFreeNextDay", 0 },
        { "IsPaidUser", () => Flag(Saved("IsPaidUser", 0) == 1) },
        { "SurvivalScores", () => GameDatas.SurvivalScores },
        { "ArenaMedal", () => GameDatas.ArenaMedal },
        { ["LogInDailyCount", "FirstUnlockBattlePass", "IsFirstOpenQuest", "STAGE_TARGET", "CHAPTER_UNLOCKED"], 0 },
        { "Language", () => (int)LanguageManager.language },
        { "TUTORIAL", () => GP_Tutorials.IndexTutorial },
        { ["RATE", "POP_RATE_COUNT", "VICTORY_COUNT"], 0 },
        { Enumerable.Range(0, 4).Select(n => ($"ItemCount{n}", (Func<int>)(() => Stage_Datas.GetItemCount(n)))) },
    };

    public static KeyList<int> IntKeys(int stageTarget)
    {
        // IsSeasonOpen falls back to 1 and BATTLEPASS_UNLOCKED to -1, unlike the zero constants
        // around them. A challenge contributes its level key and then five mission keys: challenge
        // 2 gives ChallangeLevel_2, then ChallangeMissionCompleted_2_0 to
        // ChallangeMissionCompleted_2_4.
        var list = new KeyList<int>
        {
            { "AvatarId", () => DataUser.avatarId },
            { "TotalGemSpend", 0 },
            { BackupRanges.Quests.SelectMany(q => new[] { $"Quest_Value_Key{q}", $"Quest_Collect_Index{q}", $"Quest_Check_Collect_Index{q}" }), 0 },
            { "COUNT_CHECK_UPDATE", 0 },
            { "CanCollectPremiumGift", () => Saved("CanCollectPremiumGift", 0) },
            { "ChallangeIndexExtraBonus", () => Board_Challange.IndexExtraBonus },
            { BackupRanges.Challenges.SelectMany(c => BackupRanges.Missions.Select(m => $"ChallangeMissionCompleted_{c}_{m}").Prepend($"ChallangeLevel_{c}")), 0 },
            { "PREMIUM_DAILY_COLLECTED", 0 },
            { "IndexPlayerOffer", () => Player_Saved_Datas.IndexPlayerOffer },
            { "IndexPlayerRankOffer", () => Player_Saved_Datas.IndexPlayerRankOffer },
            { "BATTLEPASS_VIP_UNLOCKED", 0 },
            { "IsSeasonOpen", 1 },
            { ["IsSeasonClose", "TOTAL_KILLS", "TOTAL_KILLS_OLD"], 0 },
            { "BATTLEPASS_UNLOCKED", -1 },
            { BackupRanges.PassLevels.SelectMany(l => new[] { $"BATTLEPASS_COLLECT_FREE{l}", $"BATTLEPASS_COLLECT_VIDEO_FREE{l}", $"BATTLEPASS_COLLECT_VIP{l}" }), 0 },
            { ["RESET_DAILY_GIFT_COUNT", "IS_GET_FREE_PREMIUM_BATTLEPASS"], 0 },
            { "IsOpenBoardDrone", () => Flag(Drone_Get_Datas.IsOpenBoardDrone) },
            { "IsOpenBoardPlayer", () => Flag(Player_Get_Datas.IsOpenBoardPlayer) },
            { ["OPEN_GAME", "CLAIM_GIFT1_1_35", "ARENE_UNLOCKED"], 0 },
        };
        // A foreach variable is new in each pass, so the delegates stored here keep their own
        // droid id even when they run after the loop has ended. The drone, ship and tech loops
        // below rely on the same rule.
        foreach (var d in BackupRanges.Droids)
        {
            list.Add($"DROID_LEVEL{d}", () => Droid_Data_Balance.GetDroidLevel(d));
            list.Add($"DROID_UNLOCKED{d}", () => Flag(Droid_Data_Balance.IsBought(d)));
        }
        list.Add(["FIRST_USE_DRONESKILL", "TutSettings", "TUTTIMESCALE", "TUT_MAIN_CANNON", "TUT_MAIN_SKILL", "TUT_TOUCH_SKILL", "countPercentLucky1", "FirstDroidAppear"], 0);
        foreach (var d in BackupRanges.Drones)
        {
            list.Add($"DroneUnlocked{d}", () => Flag(Drone_Saved_Datas.IsDroneUnlocked(d)));
            list.Add($"DroneLevel{d}", () => Drone_Saved_Datas.GetDroneLevel(d));
            list.Add($"DroneRank{d}", () => Drone_Saved_Datas.GetDroneRank(d));
            list.Add($"DroneCards{d}", () => Drone_Saved_Datas.GetDroneCards(d));
        }
        list.Add("DroneExp", Drone_Saved_Datas.GetDroneExp);
        list.Add("DroneUsed0", () => Drone_Saved_Datas.GetDroneUsed(0));
        list.Add("DroneUsed1", () => Drone_Saved_Datas.GetDroneUsed(1));
        // Four device slots per ship, with -1 as the fallback so that a slot never saved differs
        // from one saved as 0.
        list.Add(from s in BackupRanges.Ships from slot in Enumerable.Range(0, 4) select $"PLAYER_DEVICE_{s}_{slot}", -1);
        list.Add("FIRST_INSTALL_DEVICE", 0);
        foreach (var s in BackupRanges.Ships)
        {
            list.Add($"PlayerUnlocked{s}", () => Flag(Player_Saved_Datas.IsPlayerUnlocked(s)));
            list.Add($"PLAYER_LEVEL{s}", () => Player_Saved_Datas.GetPlayerLevel(s));
            list.Add($"PLAYER_RANK{s}", () => Player_Saved_Datas.GetPlayerRank(s));
            list.Add($"PLAYER_CARDS{s}", () => Player_Saved_Datas.GetPlayerCards(s));
        }
        list.Add("TECHLAB_LV", 0);
        foreach (var t in BackupRanges.TechStats)
        {
            list.Add($"PlayerStatPoints{t}", () => Player_Saved_Datas.GetTechStatPoints(t));
            list.Add($"PlayerStatLevel{t}", () => Player_Saved_Datas.GetTechStatLevel(t));
        }
        list.Add("PlayerUsed", Player_Saved_Datas.GetPlayerUsed);
        list.Add(["FIRST_FREE_BOX0", "FIRST_FREE_BOX1", "FirstOpenTalentBoard", "TUT_DRONE2", "CountOpen", "FirstGetPower"], 0);
        list.Add(BackupRanges.LogInDays.SelectMany(n => new[] { $"IsCollectGiftLogIn{n}", $"IsCollectGiftLogInX{n}" }), 0);
        list.Add("IsBoughtX", 0);
        list.Add(BackupRanges.DropItemPoints, 0);
        list.Add(["STAGE_TARGET", "CHAPTER_UNLOCKED"], 0);
        // Only these entries depend on stageTarget. A backup passes the device's target,
        // BackupKeys passes MaxStages so that a record from a device further along is still
        // accepted, and the profile passes 0 to get none.
        list.Add(BackupRanges.StageStatuses(stageTarget), 0);
        for (var n = 0; n < 4; n++)
        {
            // A for variable is shared by all passes, so a delegate capturing n would ask for item
            // 4 once the loop is over. The copy fixes the index per pass; the key texts can use n
            // because they are built at once.
            var item = n;
            list.Add($"ItemSelected{n}", 0);
            list.Add($"ItemCount{n}", () => Stage_Datas.GetItemCount(item));
        }
        list.Add("SHOP_RS_COUNT", 0);
        list.Add(["FreeDevices0", "FreeDevices1", "FreeDevices2", "FocusBuyItem"], 0);
        foreach (var t in BackupRanges.TechStats)
            list.Add($"STAT_UNLOCKED{t}", () => Flag(Tech_Datas.IsStatUnlocked(t)));
        list.Add(Enumerable.Range(0, 10).Select(k => $"IsBoughtVipRewards{k}"), 0);
        list.Add(["IsGetVipFree", "FIRST_TIP_LOADING", "BeginPlayAbilityCount"], 0);
        list.Add("TALENT_SELECTED", () => Board_Talents.GetTalentIndex);
        return list;
    }

    /// <summary>
    /// A backup records these fallbacks even if the player never set a volume, and a restore then
    /// writes them as saved values, so a fallback changed here does not reach a device restored
    /// from such a record.
    /// </summary>
    public static KeyList<float> FloatKeys() => new()
    {
        { "TimePremiumFreeLanguage", 0f },
        { "VolumeSound", 0.73f },
        { "VolumeMusic", 0.39f },
    };

    /// <summary>
    /// The expiry falls back to null, which BackupKeys.SetText skips, so restoring such a record
    /// leaves the device's own text in place. The cast gives that null a type. The device data
    /// passes its own default, so a store without it yields DefaultDatas.
    /// </summary>
    public static KeyList<string?> StringKeys() => new()
    {
        { GameDatas.KeyProExpiry, (string?)null },
        { "PlayerName", () => DataUser.userName },
        { "UserID", () => DataUser.userID },
        { ["TIME_RESET_BATTLEPASS", "TIME_START_BATTLEPASS", "TimeFreeGems", "TimeDailyQuest"], TimeDefault },
        { BackupRanges.Drones.Concat(BackupRanges.Ships).Select(id => $"TIME_UNLOCK_BY_STAR_{id}"), TimeDefault },
        { Device_Saved_Data.key, () => PlayerPreferences.GetString(Device_Saved_Data.key, Device_Saved_Data.DefaultDatas) },
        { Enumerable.Range(0, 3).Select(b => $"TIME_OPEN_BOX{b}"), TimeDefault },
    };
}

/// <summary>The saved keys of the public profile: a subset of the backup record's, in the profile's order.</summary>
public static class ProfileDatas
{
    /// <summary>
    /// A key listed for the profile must also be in the DataPrefs group of the same kind, because
    /// ProfileStruct.ReplaceDatas filters through the sets built from those lists.
    /// </summary>
    public static KeyList<int> ResourceKeys() => new()
    {
        { "StarCount", () => GameDatas.StarCount },
        { "VipPoints", () => GameDatas.VipPoints },
    };

    public static KeyList<int> PlayerKeys() => new()
    {
        { "SurvivalScores", () => GameDatas.SurvivalScores },
        { ["STAGE_TARGET", "CHAPTER_UNLOCKED"], 0 },
        { "Language", () => (int)LanguageManager.language },
    };

    /// <summary>The profile's ints, each with the fallback the backup record's own list gives it.</summary>
    public static KeyList<int> IntKeys()
    {
        // Passing 0 leaves out the stage-status keys, which the profile does not use. ToDictionary
        // throws on a repeated key, so the enumerated backup list must not yield one twice.
        var all = DataPrefs.IntKeys(0).ToDictionary(e => e.Key, e => e.Value);
        var list = new KeyList<int>();
        // The indexer throws for a key the backup list lacks, so a name spelled differently in
        // ProfileIntKeys fails here instead of silently dropping out.
        foreach (var key in ProfileIntKeys())
            list.Add(key, all[key]);
        return list;
    }

    static IEnumerable<string> ProfileIntKeys()
    {
        // The yield order becomes the order of the profile's list and differs from the backup's:
        // challenges come first here, and STAT_UNLOCKED sits beside the points and level of its
        // stat.
        foreach (var c in BackupRanges.Challenges)
        {
            yield return $"ChallangeLevel_{c}";
            foreach (var m in BackupRanges.Missions)
                yield return $"ChallangeMissionCompleted_{c}_{m}";
        }
        foreach (var d in BackupRanges.Droids)
        {
            yield return $"DROID_LEVEL{d}";
            yield return $"DROID_UNLOCKED{d}";
        }
        foreach (var d in BackupRanges.Drones)
        {
            // The cast gives the collection expression a type, which foreach cannot infer. Stem
            // plus id must equal the key built in DataPrefs.IntKeys: DroneLevel and 20001 give
            // DroneLevel20001.
            foreach (var stem in (string[])["DroneUnlocked", "DroneLevel", "DroneRank", "DroneCards"])
                yield return stem + d;
        }
        yield return "DroneExp";
        yield return "DroneUsed0";
        yield return "DroneUsed1";
        foreach (var s in BackupRanges.Ships)
        {
            // The slot count must not exceed the four of DataPrefs.IntKeys, or the lookup in
            // IntKeys would throw.
            for (var slot = 0; slot < 4; slot++)
                yield return $"PLAYER_DEVICE_{s}_{slot}";
        }
        foreach (var s in BackupRanges.Ships)
        {
            foreach (var stem in (string[])["PlayerUnlocked", "PLAYER_LEVEL", "PLAYER_RANK", "PLAYER_CARDS"])
                yield return stem + s;
        }
        yield return "TECHLAB_LV";
        yield return "AvatarId";
        foreach (var t in BackupRanges.TechStats)
        {
            yield return $"PlayerStatPoints{t}";
            yield return $"PlayerStatLevel{t}";
            yield return $"STAT_UNLOCKED{t}";
        }
        yield return "TALENT_SELECTED";
        yield return "PlayerUsed";
        foreach (var key in BackupRanges.DropItemPoints)
            yield return key;
    }

    /// <summary>
    /// Leaves out the premium expiry and the time texts of the backup's strings, so the profile
    /// carries only the name, the user id and the device data.
    /// </summary>
    public static KeyList<string?> StringKeys() => new()
    {
        { "PlayerName", () => DataUser.userName },
        { "UserID", () => DataUser.userID },
        { Device_Saved_Data.key, () => PlayerPreferences.GetString(Device_Saved_Data.key, Device_Saved_Data.DefaultDatas) },
    };
}
