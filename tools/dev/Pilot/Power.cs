using Velkar;

namespace Zentharo.Dev.Pilot;

/// <summary>
/// How strong the ship is when the pilot takes off, bought on the throw-away save through the hangar's and the tech
/// lab's own rules and prices. <c>fresh</c> is a new save; <c>fair</c> is what a player could have bought by the
/// stage: the first launch's coins and gems and what the stage table pays for the four missions of each earlier stage
/// at the first difficulty (the first fight comes before any board, so stage 1 is fresh), spent cheapest first;
/// <c>max</c> is the ship at the top of its rank and every basic lab stat at the top lab level's cap.
/// </summary>
public static class Power
{
    public static readonly string[] Names = ["fresh", "fair", "max"];

    /// <summary>The basic stats a player raises for a fight: hit points, main cannon and wing cannons.</summary>
    static readonly int[] FightStats = [0, 1, 2];

    /// <summary>The stage missions whose reward is paid in coins, and those paid in gems.</summary>
    static readonly int[] CoinMissions = [0, 1], GemMissions = [2, 3];

    /// <summary>Applies the named power for a fight of the stage (0-based); false for an unknown name.</summary>
    public static bool Apply(string name, int stageIndex, out string summary)
    {
        var ship = Player_Saved_Datas.GetPlayerUsed();
        switch (name)
        {
            case "fresh":
                break;
            case "fair" when stageIndex == 0:
                break;
            case "fair":
                GameDatas.Coins += EarnedBefore(stageIndex, CoinMissions);
                GameDatas.Gems += EarnedBefore(stageIndex, GemMissions);
                BuyCheapestFirst(ship);
                BuyLevelsWithGems(ship);
                break;
            case "max":
                Max(ship);
                break;
            default:
                summary = "";
                return false;
        }
        summary = $"ship {ship} level {ShipHangar.Level(ship)}/{ShipHangar.Cap(ship)}, lab stats "
            + string.Join("/", FightStats.Select(Tech_Datas.GetTechStatPoints)) + $", {GameDatas.Coins} coins and {GameDatas.Gems} gems left";
        return true;
    }

    /// <summary>What the stage table pays for the missions in every stage before this one, at difficulty 0.</summary>
    public static int EarnedBefore(int stageIndex, int[] missions) =>
        Enumerable.Range(0, Math.Max(0, stageIndex)).Sum(k => missions.Sum(m => Stage_Get_Datas.GetBonus(k, 0, m)));

    /// <summary>
    /// Spends the coins as a player who always takes the cheapest of the next ship level and the next point of each
    /// fight stat, until none is affordable or allowed.
    /// </summary>
    static void BuyCheapestFirst(int ship)
    {
        while (true)
        {
            var offers = new List<(int Price, Func<bool> Buy)>();
            if (ShipHangar.Level(ship) < ShipHangar.Cap(ship))
            {
                offers.Add((ShipHangar.CoinPrice(ship), () => ShipHangar.UpgradeByCoins(ship) == DroneBuyOutcome.Done));
            }
            foreach (var stat in FightStats.Where(s => !TechLab.IsAtCap(s)))
            {
                offers.Add((TechLab.NextPrice(stat), () => TechLab.BuyPoint(stat).Outcome == TechPointOutcome.Bought));
            }
            var cheapest = offers.Where(o => o.Price <= GameDatas.Coins).OrderBy(o => o.Price).FirstOrDefault();
            if (cheapest.Buy is null || !cheapest.Buy())
            {
                return;
            }
        }
    }

    /// <summary>Then the gems: ship levels, the one thing the hangar sells for them, while they last.</summary>
    static void BuyLevelsWithGems(int ship)
    {
        while (ShipHangar.Level(ship) < ShipHangar.Cap(ship) && ShipHangar.GemPrice(ship) <= GameDatas.Gems
            && ShipHangar.UpgradeByGems(ship) == DroneBuyOutcome.Done)
        {
        }
    }

    static void Max(int ship)
    {
        Player_Saved_Datas.SetPlayerRank(ship, Player_Saved_Datas.MaxLevelPerRanks.Length - 1);
        Player_Saved_Datas.SetPlayerLevel(ship, ShipHangar.Cap(ship));
        Tech_Datas.SetTechLabLevel(Tech_Datas.MAX_LV_TECHLAB);
        for (var stat = 0; stat < Tech_Talent.startIndex; stat++)
        {
            Tech_Datas.UnlockStat(stat);
            var cap = TechLab.Cap(Tech_Datas.MAX_LV_TECHLAB);
            Tech_Datas.SetTechStatPoints(stat, cap);
            Tech_Datas.SetTechStatLevel(stat, cap / TechLab.StatsPerTier);
        }
    }
}
