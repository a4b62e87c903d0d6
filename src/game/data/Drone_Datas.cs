/*
 * Computes the drones' and droids' damage, cooldowns and prices, and stores what the player owns
 * of them. Drone_Get_Datas combines its balance tables with the saved level and rank from
 * Drone_Saved_Datas and with the ability picks of the current fight, which it reads through
 * DataLinks. Results are not cached, so a new level or pick counts from the next call.
 * Droid_Data_Balance works alike for the droids but takes its damage bonus from bought stat
 * points. Some getters also write preferences, so reading is not free of side effects.
 */
namespace Velkar;

/// <summary>The compiled-in balance of the drones. Drone index = id - 20001.</summary>
public static class Drone_Get_Datas
{
    public static int[] MaxLevelPerRanks = [10, 20, 30, 60, 100];
    public static int[] CardUpgrades = [0, 10, 20, 80, 250];
    public static int[] StartRanks = [2, 2, 2, 2, 2, 2, 2, 2];
    /// <summary>
    /// Its length is the drone count. The tables run in id order, so a new drone needs an entry in
    /// the other per-drone tables too.
    /// </summary>
    public static float[] BaseDamages = [150, 200, 500, 50, 100, 80, 600, 80];
    public static float[] StartDroneSkillDamages = [460, 4800, 6500, 890, 1680, 2200, 2500, 1600];
    public static int[] PlayerTimeStars = [0, 0, 0, 0, 0, 0, 0, 0];
    public static int[] UnlockStarCosts = [0, 50, 100, 0, 350, 0, 0, 0];
    public static int[] UnlockNowCosts = [200, 500, 1500, 2500, 3500, 3500, 5500, 6500];
    public static float[] allAbiDroneCooldown = [90, 90, 90, 90, 110, 100, 110, 100];

    // Weapon data of each drone: bursts of turnNumber shots shotRate seconds apart, turnRate seconds between bursts.
    public static float d1_shotRate = 0.3f, d1_shotSpeed = 18;
    public static int d1_idBlt = 80012;
    public static float d2_turnRate = 0.5f, d2_shotRate = 0.1f, d2_shotSpeed = 18;
    public static int d2_idBlt = 80013, d2_turnNumber = 3;
    public static float d3_shotRate = 2, d3_shotSpeed = 24;
    public static int d3_idBlt = 80014, d3_turnNumber = 3;
    public static float d4_shotRate = 3;
    public static int d4_turnNumber = 3;
    public static float d5_turnRate = 0.68f, d5_shotRate = 0.1f, d5_shotSpeed = 18;
    public static int d5_idBlt = 86001, d5_turnNumber = 5;
    public static float d6_turnRate = 0.12f, d6_shotRate = 0.12f, d6_shotSpeed = 23;
    public static int d6_idBlt = 86005, d6_turnNumber = 1;
    public static float d8_turnRate = 1, d8_shotRate = 1, d8_shotSpeed = 18;
    public static int d8_idBlt = 86012, d8_turnNumber = 1;

    // Gems of a rank-up at rank 2 and at rank 3.
    private static readonly Dictionary<int, (int AtRank2, int AtRank3)> CraftCosts = new()
    {
        [20001] = (200, 300),
        [20002] = (300, 500),
        [20003] = (800, 1500),
        [20004] = (1300, 2500),
        [20005] = (1800, 3500),
        [20006] = (1800, 3500),
        [20007] = (2300, 4500),
        [20008] = (3300, 5500),
    };

    /// <summary>
    /// With 8 entries the known ids are 20001 to 20008, the range that GetListCards draws from.
    /// </summary>
    public static int CountDrones => BaseDamages.Length;

    private static int N(int ability) => DataLinks.NumberAbility(ability);

    /// <summary>
    /// Level 0 gives 1, and a level adds 16 percent of the base without compounding: level 10 gives
    /// 2.6.
    /// </summary>
    private static float LevelFactor(int id) => 1 + 0.16f * Drone_Saved_Datas.GetDroneLevel(id);

    /// <summary>
    /// The rank does not enter the result; level and picks of ability 21 do. Drone 20001 at level
    /// 10 with no picks deals 150 * 2.6 = 390. An id outside the table throws.
    /// </summary>
    public static float GetBaseDamage(int droneIndex, int rank)
    {
        if (rank == -1)
        {
            _ = Drone_Saved_Datas.GetDroneRank(droneIndex);
        }
        return BaseDamages[droneIndex - 20001] * LevelFactor(droneIndex) * (1 + Player_Get_Datas.abi21AddDmgDrone * N(21));
    }

    /// <summary>
    /// Multiplies the table value by a rank factor, the level factor and the picks of ability 20.
    /// Drone 20002 at rank 3, level 5 and no picks gives 4800 * 1.3 * 1.8 = 11232.
    /// </summary>
    public static float GetDroneSkillDamage(int droneIndex)
    {
        var rank = Drone_Saved_Datas.GetDroneRank(droneIndex);
        var r = rank < 3 ? 1.2f : rank == 3 ? 1.3f : 1.35f;
        return StartDroneSkillDamages[droneIndex - 20001] * r * LevelFactor(droneIndex) * (1 + Player_Get_Datas.abi20AddDmgSkillDrone * N(20));
    }

    /// <summary>
    /// With unlocked false the draw covers the locked drones as well.
    /// </summary>
    public static List<Cards> GetListCards(int number, int count, bool unlocked) =>
        Player_Get_Datas.DrawCards(
            [.. Enumerable.Range(20001, CountDrones).Where(id => !unlocked || Drone_Saved_Datas.IsDroneUnlocked(id))], number, count);

    /// <summary>
    /// The unlock check comes first, so a locked drone answers 0 whatever its rank; 0 therefore
    /// does not mean a free rank-up. Above rank 3 there is no further price and 9999 is returned.
    /// Unlocked drone 20003 costs 800 at rank 2 and 1500 at rank 3.
    /// </summary>
    public static int GetCostCraftDrone(int _droneIndex)
    {
        var rank = Drone_Saved_Datas.GetDroneRank(_droneIndex);
        if (!Drone_Saved_Datas.IsDroneUnlocked(_droneIndex))
        {
            return 0;
        }
        if (rank > 3)
        {
            return 9999;
        }
        return CraftCosts.TryGetValue(_droneIndex, out var pair)
            ? rank switch { 2 => pair.AtRank2, 3 => pair.AtRank3, _ => 0 }
            : 0;
    }

    public static int GetUpgadeCostCoins(int _index, int lv) => Tech_Datas.GetDroneUpgradePrice(_index, lv);

    public static int GetUpgradeCostGems(int _index, int lv) => Tech_Datas.GetUpgradeDronePriceGem(_index, lv);

    /// <summary>
    /// Grows by 800 a level up to the cap: level 23 costs 19400, and from level 24 on, where the
    /// sum would be 20200, it stays at 20000.
    /// </summary>
    public static int GetUpgradeCostExp(int lv) => Math.Min(800 * lv + 1000, 20000);

    public static bool IsNoStarUnlock(int _droneIndex) => true;

    // Out-of-range drones answer the table's last entry.
    private static int OrLast(int[] table, int id) => table[id - 20001 is var i && i >= 0 && i < table.Length ? i : table.Length - 1];

    public static int GetTimeStarUnlocks(int _droneIndex) => OrLast(PlayerTimeStars, _droneIndex);

    public static bool IsOpenBoardDrone
    {
        get => PlayerPreferences.GetInt("IsOpenBoardDrone", 0) == 1;
        set => PlayerPreferences.SetInt("IsOpenBoardDrone", value ? 1 : 0);
    }

    /// <summary>
    /// A table price of 0 is returned directly and skips the window calculation. For the others,
    /// such as 50 for drone 20002, StarWindowPrice works out the price from the table time and the
    /// open-board flag.
    /// </summary>
    public static int GetUnlockStarCost(int _droneIndex)
    {
        var price = OrLast(UnlockStarCosts, _droneIndex);
        return price == 0 ? 0 : Player_Get_Datas.StarWindowPrice(_droneIndex, price, GetTimeStarUnlocks(_droneIndex), IsOpenBoardDrone);
    }

    public static int GetUnlockNowCost(int _droneIndex) => OrLast(UnlockNowCosts, _droneIndex);

    /// <summary>The very first skill use ever recharges in 8 s; this read consumes that.</summary>
    public static float GetDroneAbilityCooldown(int _indexSlot)
    {
        // Stands before the first-use check so that this mission, which in effect blocks
        // recharging, does not use up the one short cooldown.
        if (DataLinks.PlayMode() == DataLinks.ModeChallange && DataLinks.IsActiveChallangeMission(1))
        {
            return float.MaxValue;
        }
        // One saved flag serves both slots, so the 8 seconds are granted once in total, not once
        // per slot.
        if (PlayerPreferences.GetInt("FIRST_USE_DRONESKILL", 0) == 0)
        {
            PlayerPreferences.SetInt("FIRST_USE_DRONESKILL", 1);
            return 8;
        }
        var id = Drone_Saved_Datas.GetDroneUsed(_indexSlot);
        // An empty slot holds 0, which would index before the start of the table.
        if (id < 1)
        {
            return 0;
        }
        // Ids past 20008 use the last entry. The floor of 0 keeps many picks of ability 14 from
        // making the time negative.
        return allAbiDroneCooldown[Math.Min(7, id - 20001)] * Math.Max(1 - Player_Get_Datas.abi14ReduceCooldown * N(14), 0);
    }

    /// <summary>
    /// The triple holds the seconds below rank 3, at rank 3 and above it. Drone 20001 lasts 5, 6 or
    /// 7; an id outside the known range lasts 5 at any rank.
    /// </summary>
    public static float GetDroneSkillAttackDuration(int _indexDrone)
    {
        var rank = Drone_Saved_Datas.GetDroneRank(_indexDrone);
        (float Below3, float At3, float Above3) d = _indexDrone switch
        {
            20001 => (5, 6, 7),
            20002 => (5, 6, 6),
            >= 20003 and <= 20008 => (6, 7, 8),
            _ => (5, 5, 5),
        };
        return rank < 3 ? d.Below3 : rank == 3 ? d.At3 : d.Above3;
    }
}

/// <summary>The saved state of the drones: unlocks, the two slots, level, rank, cards and the shared experience.</summary>
public static class Drone_Saved_Datas
{
    private static int Get(string key, int fallback) => PlayerPreferences.GetInt(key, fallback);

    private static void Set(string key, int value) => PlayerPreferences.SetInt(key, value);

    /// <summary>
    /// Drone 20001 is owned from the start, and the first query writes its key so that the saved
    /// data agrees. Lower ids, including the empty slot's 0, answer true without a look at the
    /// storage.
    /// </summary>
    public static bool IsDroneUnlocked(int droneIndex)
    {
        if (droneIndex == 20001 && Get("DroneUnlocked20001", 0) == 0)
        {
            Set("DroneUnlocked20001", 1);
        }
        return droneIndex <= 20001 || Get("DroneUnlocked" + droneIndex, 0) == 1;
    }

    /// <summary>
    /// Saves before it logs, and logs again if called for a drone that is already unlocked.
    /// </summary>
    public static void SetDroneUnlocked(PurchaseType type, int droneIndex)
    {
        Set("DroneUnlocked" + droneIndex, 1);
        DataLinks.LogUnlockDrone(type, droneIndex);
    }

    /// <summary>The drone id in slot 0 or 1; 0 is an empty slot, and a stored negative value is repaired to 0.</summary>
    public static int GetDroneUsed(int slotIndex) =>
        Player_Saved_Datas.RepairedAtLeast("DroneUsed" + slotIndex, slotIndex == 0 ? 20001 : 0, 0, 0);

    public static void SetDroneUsed(int slotIndex, int playerIndex) => Set("DroneUsed" + slotIndex, playerIndex);

    public static int GetDroneLevel(int droneIndex) => Get("DroneLevel" + droneIndex, 0);

    public static void SetDroneLevel(int droneIndex, int level) => Set("DroneLevel" + droneIndex, level);

    /// <summary>
    /// Rank 2 is both the default and the lowest rank, as in StartRanks; that is why CraftCosts
    /// begins at rank 2.
    /// </summary>
    public static int GetDroneRank(int droneIndex) => Player_Saved_Datas.RepairedAtLeast("DroneRank" + droneIndex, 2, 2, 2);

    public static void SetDroneRank(int droneIndex, int level) => Set("DroneRank" + droneIndex, level);

    /// <summary>
    /// The developer amount is only the fallback for a missing key; once a count is saved, 0
    /// included, that count is used.
    /// </summary>
    public static int GetDroneCards(int droneIndex) =>
        Get("DroneCards" + droneIndex, DataLinks.DeveloperBuild ? GameDatas.cheatDroneCards : 0);

    public static void SetDroneCards(int droneIndex, int cards) => Set("DroneCards" + droneIndex, cards);

    /// <summary>
    /// One pool for all drones, hence no id in the key.
    /// </summary>
    public static int GetDroneExp() => Get("DroneExp", DataLinks.DeveloperBuild ? GameDatas.cheatDroneExp : 0);

    public static void SetDroneExp(int exp) => Set("DroneExp", exp);
}

/// <summary>The balance of the droids, support craft called into a fight. Droid index = id - 101.</summary>
public static class Droid_Data_Balance
{
    public static int MaxLevelUpgrade = 50;
    public static float[] BaseDamages = [500, 120, 816, 400, 400];
    public static float[] DroidTimeOut = [10, 10, 10, 10, 10, 10];
    public static int[] UnlockCosts = [0, 500, 800];
    public static int[] UnlockStarCosts = [50, 125, 250];
    public static int[] StartRanks = [0, 0, 0];

    /// <summary>
    /// Points count from 1 while the amounts count from 0, hence the minus 1; 0 points must skip
    /// the lookup. With the default amounts, droid 102 with 2 points gets 30 percent: 120 * 1.3 =
    /// 156. More points than the row has entries would throw.
    /// </summary>
    public static float GetBaseDamage(int _droidIndex)
    {
        var points = DataLinks.ItemStatPoints(_droidIndex, 1);
        var x = points == 0 ? 1 : 1 + DataLinks.ItemStatAmounts(_droidIndex, 1)[points - 1] / 100;
        return BaseDamages[_droidIndex - 101] * x;
    }

    /// <summary>
    /// Ids outside 101 to 106 last 15 instead of throwing, unlike the price lookups below.
    /// </summary>
    public static float GetDroidTimeOut(int _droidIndex) =>
        _droidIndex - 101 is var i && i >= 0 && i < DroidTimeOut.Length ? DroidTimeOut[i] : 15;

    /// <summary>
    /// Valid for droids 101 to 103 only; another id throws.
    /// </summary>
    public static int GetUnlockCost(int _droidIndex) => UnlockCosts[_droidIndex - 101];

    public static int GetUnlockStarCost(int _droidIndex) => UnlockStarCosts[_droidIndex - 101];

    public static int GetUpgadeCostCoins(int _droidIndex, int _droidLv) => Tech_Datas.GetDroidUpgradePrice(_droidIndex - 101, _droidLv);

    public static int GetUpgradeCostGems(int _droidIndex, int _droidLv) => Tech_Datas.GetUpgradeDroidPriceGem(_droidIndex - 101, _droidLv);

    public static int GetDroidRank(int _droidIndex) => StartRanks[_droidIndex - 101];

    public static int GetDroidLevel(int _droidIndex) => 0;

    public static void SetDroidLevel(int _droidIndex, int _lv) => PlayerPreferences.SetInt("DROID_LEVEL" + _droidIndex, _lv);

    /// <summary>
    /// Looks at the saved flag alone, so droid 101, whose unlock cost is 0, also counts as not
    /// bought until SetBought has run for it.
    /// </summary>
    public static bool IsBought(int _droidIndex) => PlayerPreferences.GetInt("DROID_UNLOCKED" + _droidIndex, 0) == 1;

    public static void SetBought(int _droidIndex) => PlayerPreferences.SetInt("DROID_UNLOCKED" + _droidIndex, 1);
}
