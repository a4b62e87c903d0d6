/*
 * Prices and unlock rules for the tech lab and for ship, drone and droid upgrades, layered over
 * the saved player data. Reads of lab level, stat points and stat level go through getters that
 * report starter values while a trial ship is being flown; the setters write straight to storage.
 * The price methods take a base amount from a level table, extend it linearly past the table's
 * end, divide it by a per-item factor and cap the result, with stat 4 as the exception to the cap.
 * Gem prices are converted from those coin prices, and the text helpers build localisation keys
 * from a stat and an ability number.
 */
using System.Globalization;

namespace Velkar;

/// <summary>The tech lab's ability data of one stat, set on the lab board.</summary>
public class Tech_Ability_Data
{
    public Tech_Ability_Entry[] listDatas = [];
}

public class Tech_Ability_Entry
{
    public object? Sprite;
    public int Level;
    /// <summary>
    /// For stat 0 this number, not the entry's position in the list, selects the name and
    /// description text.
    /// </summary>
    public int TypeIndex;
}

/// <summary>
/// The tech lab: the wrapped reads of the stat points, ability levels and lab level, stat unlocks, and the coin
/// and gem prices of stat points and of ship, drone and droid upgrades.
/// </summary>
public static class Tech_Datas
{
    public static int MAX_LV_TECHLAB = 9;
    /// <summary>
    /// Indexed by stat. An entry below 1 means the stat is open from the start, so only stat 4 has
    /// to be unlocked.
    /// </summary>
    public static int[] CostUnlockStats = [0, 0, 0, 0, 2000, 0, 0, 0, 0, 0, 0];
    public static int maxUpgradePlayer = 250000;
    public static int maxUpgradeDrone = 250000;
    public static int maxUpgradeTech = 250000;
    /// <summary>
    /// Covers levels 0 to 6. UpgradeBase continues from the last entry with its own literal 1800,
    /// so change the two together.
    /// </summary>
    public static int[] basePriceStatUpgrade = [500, 700, 900, 1100, 1300, 1500, 1800];
    /// <summary>
    /// Divisors, not multipliers: a smaller factor makes the upgrade dearer. Entry 0 belongs to id
    /// 10001.
    /// </summary>
    public static float[] deltaPricePlayers = [0.108f, 0.108f, 0.106f, 0.098f, 0.083f, 0.093f, 0.088f, 0.103f, 0.103f, 0.088f, 0.093f, 0.093f, 0.098f, 0.088f];
    public static float[] deltaPriceDroids = [1.9f, 1.8f, 1.68f];
    public static float[] deltaPriceDrones = [0.3f, 0.28f, 0.26f, 0.24f, 0.22f, 0.2f, 0.18f, 0.15f, 0.15f, 0.15f, 0.15f];
    /// <summary>
    /// Covers points 0 to 9. The last entry, 2457, is repeated as a literal in
    /// GetTechStatUpgradePrice, where the linear part starts from it.
    /// </summary>
    public static int[] basePriceTechStatUpgrade = [200, 400, 600, 900, 1200, 1400, 1600, 1800, 2100, 2457];
    public static float[] deltaPriceTechStats = [0.1135f, 0.135f, 0.18f, 0.65f, 0.1f, 0.3f, 0.19f, 0.36f, 0.225f, 0.13f, 0.12f];
    public static int[] listStarToUpgrade = [20, 50, 80, 120, 160, 200, 250, 300, 400, 500];
    public static int DeltaStarCost = 50;
    public static int StartStarCost = 30;
    public static int[] CostUpgradeTechLab = [1500, 6500, 8000, 9000, 10000, 12000, 15000, 18000, 20000];

    // The value of each stat-0 ability, filled into its description.
    private static readonly float[] Stat0AbilityValues = [50, 3, 6, 45, 8, 40, 35, 10, 30, 25];

    /// <summary>
    /// Both the scene and the play mode must match; the getters below then hide the saved progress
    /// without changing it.
    /// </summary>
    private static bool InTryShipFight => DataLinks.ActiveScene() == "Game" && DataLinks.PlayMode() == DataLinks.ModeTryPlayer;

    public static int GetTechLabLevel() => InTryShipFight ? 0 : Player_Saved_Datas.GetTechLabLevel();

    /// <summary>A lab level of 1 or more unlocks stat 4 and gives it its first point.</summary>
    public static void SetTechLabLevel(int lv)
    {
        // The unlocked check keeps a later level change from resetting stat 4 to a single point.
        if (lv > 0 && !IsStatUnlocked(4))
        {
            UnlockStat(4);
            SetTechStatPoints(4, 1);
        }
        Player_Saved_Datas.SetTechLabLevel(lv);
    }

    /// <summary>The main cannon always has a point: a stored 0 for stat 1 is rewritten to 1.</summary>
    public static int GetTechStatPoints(int index)
    {
        // This repair runs before the trial check, so the stored value is corrected even during a
        // trial fight, where the result is 1 for stat 1 and 0 for the others.
        if (index == 1 && Player_Saved_Datas.GetTechStatPoints(1) == 0)
        {
            Player_Saved_Datas.SetTechStatPoints(1, 1);
        }
        if (InTryShipFight)
        {
            return index == 1 ? 1 : 0;
        }
        return Player_Saved_Datas.GetTechStatPoints(index);
    }

    public static void SetTechStatPoints(int index, int point) => Player_Saved_Datas.SetTechStatPoints(index, point);

    public static int GetTechStatLevel(int index) => InTryShipFight ? 0 : Player_Saved_Datas.GetTechStatLevel(index);

    public static void SetTechStatLevel(int index, int lv) => Player_Saved_Datas.SetTechStatLevel(index, lv);

    /// <summary>
    /// Any one of three conditions is enough: no unlock price, at least one point, or the saved
    /// flag. The index must lie within CostUnlockStats.
    /// </summary>
    public static bool IsStatUnlocked(int index) =>
        CostUnlockStats[index] < 1 || GetTechStatPoints(index) > 0 || PlayerPreferences.GetInt("STAT_UNLOCKED" + index, 0) != 0;

    public static void UnlockStat(int index) => PlayerPreferences.SetInt("STAT_UNLOCKED" + index, 1);

    public static int NumberTechStats() => deltaPriceTechStats.Length;

    public static int GetCostUpgrade()
    {
        // The current level picks the price of the next one: level 0 pays 1500 and level 8 pays
        // 20000.
        var lab = GetTechLabLevel();
        return lab < CostUpgradeTechLab.Length ? CostUpgradeTechLab[lab] : 10000;
    }

    /// <summary>
    /// Grows by 50 per lab level: 30 at level 0, 180 at level 3.
    /// </summary>
    public static int GetStarToUpgrade() => StartStarCost + DeltaStarCost * GetTechLabLevel();

    // The nearest whole number, halves to the even neighbour.
    private static int Nearest(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);

    public static int GetTechStatUpgradePrice(int _index, int _lv)
    {
        // The first point of stat 0 is free.
        if (_index == 0 && _lv < 1)
        {
            return 0;
        }
        // Past the table each point adds 319, so 10 points give 2457 + 319 = 2776.
        float b = _lv < 10 ? basePriceTechStatUpgrade[_lv] : 2457 + 319 * (_lv - 9);
        // Stat 4 pays half the base for its first ten points and has no cap: 0 points give 100 /
        // 0.1 = 1000. Stat 1 at 0 points gives 200 / 0.135, rounded to 1481.
        var a = _index == 4
            ? Nearest((_lv < 10 ? b / 2 : b) / 0.1f)
            : Math.Min(Nearest(b / deltaPriceTechStats[_index]), maxUpgradeTech);
        // The 14% reduction applies after the cap, so a capped 250000 is returned as 215000.
        return a <= 100000 ? a : Nearest(a * 0.86f);
    }

    /// <summary>
    /// Integer division makes steps of eleven levels: 0 to 10 cost 5, 11 to 21 cost 10. The stat
    /// index has no influence.
    /// </summary>
    public static int GetUnlockStatPrice(int index, int level) => level / 11 * 5 + 5;

    /// <summary>
    /// Finds the dearest purchase open now among stats 0 to 4, counting the unlock price for a
    /// locked stat. It returns 0 when nothing can be bought.
    /// </summary>
    public static int GetMaxValueStatUpgrade()
    {
        var result = 0;
        for (var i = 0; i <= 4; i++)
        {
            var p = GetTechStatPoints(i);
            var price = IsStatUnlocked(i) ? GetTechStatUpgradePrice(i, p) : CostUnlockStats[i];
            // Each ten points need one more lab level: 25 points require lab level 2. Stats at 90
            // points are full and are skipped.
            if (p < MAX_LV_TECHLAB * 10 && GetTechLabLevel() >= p / 10 && price > result)
            {
                result = price;
            }
        }
        return result;
    }

    private static float UpgradeBase(int lv, int perLevel) => lv < 7 ? basePriceStatUpgrade[lv] : 1800 + perLevel * (lv - 6);

    /// <summary>
    /// Truncates where the drone and droid prices round: id 10001 at level 0 is 500 / 0.108 =
    /// 4629.6, so 4629. Ids below 10001 use the first factor.
    /// </summary>
    public static int GetPlayerUpgradePrice(int _index, int _lv) =>
        Math.Min((int)(UpgradeBase(_lv, 369) / deltaPricePlayers[Math.Max(0, _index - 10001)]), maxUpgradePlayer);

    public static int GetDroneUpgradePrice(int _index, int _lv) =>
        Math.Min(Nearest(UpgradeBase(_lv, 319) / deltaPriceDrones[Math.Max(0, _index - 20001)]), maxUpgradeDrone);

    /// <summary>
    /// Takes a plain index from 0 to 2, unlike the ship and drone methods, which subtract an id
    /// base.
    /// </summary>
    public static int GetDroidUpgradePrice(int _index, int _lv) =>
        Math.Min(Nearest(UpgradeBase(_lv, 319) / deltaPriceDroids[_index]), maxUpgradeTech);

    // Gems at the coin shop's third pack rate.
    private static int ToGems(int coins) => (int)(DataLinks.ShopCoinCosts[2] * coins / DataLinks.ShopCoinValues[2]);

    public static int GetUpgradePlayerPriceGem(int _index, int level) => ToGems(GetPlayerUpgradePrice(_index, level));

    public static int GetUpgradeDronePriceGem(int _index, int level) => ToGems(GetDroneUpgradePrice(_index, level));

    public static int GetUpgradeDroidPriceGem(int _index, int level) => ToGems(GetDroidUpgradePrice(_index, level));

    /// <summary>
    /// Shows the tier, one per ten points, held to one above the lab level: 25 points show 3 at lab
    /// level 5 but 2 at lab level 1.
    /// </summary>
    public static string GetStringStatLevel(int index) =>
        Math.Min(GetTechStatPoints(index) / 10 + 1, GetTechLabLevel() + 1).ToString(CultureInfo.InvariantCulture);

    public static string GetStringAbiName(int statIndex, int abiIndex, Tech_Ability_Data[] listStatAbilityDatas) =>
        DataLinks.GetText(AbilityKey("txt_techstatability_name_", statIndex, abiIndex, listStatAbilityDatas));

    public static string GetStringAbiInfo(int statIndex, int abiIndex, Tech_Ability_Data[] listStatAbilityDatas)
    {
        var text = DataLinks.GetText(AbilityKey("txt_techstatability_desc_", statIndex, abiIndex, listStatAbilityDatas));
        // Only stat 0 texts go through formatting; the others are returned untouched, so braces in
        // them stay literal.
        return statIndex == 0 ? string.Format(CultureInfo.InvariantCulture, text, Stat0AbilityValues[abiIndex]) : text;
    }

    private static string AbilityKey(string prefix, int statIndex, int abiIndex, Tech_Ability_Data[] datas)
    {
        // The ability list is read only for stat 0, so other stats work with an empty one.
        var ability = statIndex == 0 ? datas[0].listDatas[abiIndex].TypeIndex : abiIndex;
        // The stat number is one-based and the ability has two digits: stat 1, ability 3 ends in
        // "203".
        return prefix + (statIndex + 1).ToString(CultureInfo.InvariantCulture) + ability.ToString("00", CultureInfo.InvariantCulture);
    }
}
