using Velkar;

namespace Zentharo.Dev.Pilot;

/// <summary>
/// How strong the ship is when the pilot takes off, bought on the throw-away save through the hangar's and the tech
/// lab's own rules and prices. <c>fresh</c> is a new save. <c>fair</c> is what a player who spends no money could have
/// bought by the stage (the first fight comes before any board, so stage 1 is fresh): the first launch's coins and
/// gems; for each earlier stage, won once at the first difficulty with all three of its missions, the missions' coins
/// and gems, their stars and the coins its fight picks up (<see cref="FightCoins"/>, below what the pilot picks up);
/// and the days such progress takes at <see cref="StagesPerDay"/> new stages a day, each day with its calendar gift
/// (gems, and the offline coin rate it raises), one collection of a day's offline coins, one fight replayed for coins,
/// one claim of the gem tab's free cell, and the free track of the battle pass for the kills of the stages won in its
/// season; and the first star box of each chapter finished before the stage (its three stars a stage reach it). Coins are spent cheapest first
/// on ship levels and the three fight stats, gems on the next lab level once the stars suffice (it lifts the stats'
/// cap), then on ship levels, always keeping back the gems of a fight's two revives. The talent chooser's pick costs
/// nothing: the strongest talent the save's VIP level allows. The pre-fight items are not selected: a new save's few
/// would be spent in the first stages, and more cost the gems counted above. Not counted, so the ship is
/// weaker than such a player's: more replays, the results board's multipliers, key boxes, quests (they pay keys),
/// the free cell's further claims of a day (each comes five hours after the last, or with an advert), the chapters'
/// later star boxes (they need the stars of the harder difficulties), cards, drones, devices, VIP levels and every
/// advert.
/// <c>max</c> is the ship at the top of its rank and every basic lab stat at the top lab level's cap.
/// </summary>
public static class Power
{
    public static readonly string[] Names = ["fresh", "fair", "max"];

    /// <summary>The basic stats a player raises for a fight: hit points, main cannon and wing cannons.</summary>
    static readonly int[] FightStats = [0, 1, 2];

    /// <summary>The stage missions whose reward is paid in coins, and the one paid in gems (the results board pays three).</summary>
    static readonly int[] CoinMissions = [0, 1], GemMissions = [2];

    /// <summary>New stages a player wins in a day: a session of a few fights, with a loss or a replay among them.</summary>
    public const int StagesPerDay = 3;

    /// <summary>Hours of offline coins a player who looks in once a day collects.</summary>
    const int OfflineHours = 24;

    /// <summary>Days in a battle-pass season.</summary>
    const int SeasonDays = 30;

    /// <summary>Claims of the gem tab's free cell a day by a player who looks in once: the next waits five hours.</summary>
    const int FreeCellClaimsPerDay = 1;

    /// <summary>Applies the named power for a fight of the stage (0-based); false for an unknown name.</summary>
    public static bool Apply(string name, int stageIndex, out string summary)
    {
        var ship = Player_Saved_Datas.GetPlayerUsed();
        var earned = "";
        switch (name)
        {
            case "fresh":
                break;
            case "fair" when stageIndex == 0:
                break;
            case "fair":
                GameDatas.Coins += EarnedBefore(stageIndex, CoinMissions);
                GameDatas.Gems += EarnedBefore(stageIndex, GemMissions);
                GameDatas.StarCount += 3 * stageIndex;
                GameDatas.Coins += Enumerable.Range(0, stageIndex).Sum(FightCoins);
                var daily = Daily(stageIndex);
                GameDatas.Coins += daily.Coins;
                GameDatas.Gems += daily.Gems;
                var boxes = ChapterBoxes(stageIndex);
                GameDatas.Coins += boxes.Coins;
                GameDatas.Gems += boxes.Gems;
                earned = $"{stageIndex / StagesPerDay} days, {GameDatas.Coins} coins and {GameDatas.Gems} gems in all: ";
                do
                {
                    BuyCheapestFirst(ship);
                }
                while (GameDatas.Gems - Tech_Datas.GetCostUpgrade() >= RevivesReserve && TechLab.RaiseLevel(pack: false));
                BuyDrones();
                BuyLevelsWithGems(ship);
                PickTalent();
                break;
            case "max":
                Max(ship);
                PickTalent();
                break;
            default:
                summary = "";
                return false;
        }
        summary = earned + $"ship {ship} level {ShipHangar.Level(ship)}/{ShipHangar.Cap(ship)}, lab level {TechLab.Level}, lab stats "
            + string.Join("/", FightStats.Select(Tech_Datas.GetTechStatPoints)) + $", drones {Drone_Saved_Datas.GetDroneUsed(0)}/{Drone_Saved_Datas.GetDroneUsed(1)}, talent {Board_Talents.GetTalentIndex}"
            + $", {GameDatas.Coins} coins and {GameDatas.Gems} gems left";
        return true;
    }

    /// <summary>
    /// The coins and gems of the days before the stage (0-based): each day's calendar gift (the 30-day calendar, then
    /// the second one), the offline coins collected once that day at the rate the calendar has raised, and each
    /// battle-pass season's free track for the kills of the stages won in it.
    /// </summary>
    public static (int Coins, int Gems) Daily(int stageIndex)
    {
        var days = stageIndex / StagesPerDay;
        long coins = 0, gems = 0;
        var rate = GameDatas.TimeRewards;
        for (var day = 0; day < days; day++)
        {
            var calendar = day < Shop_Pack.allLogInRewardsRoot.Count ? Shop_Pack.allLogInRewardsRoot : Shop_Pack.allLogInRewardsRoot2;
            var gift = calendar[day % calendar.Count];
            gems += gift.Gems;
            coins += gift.Palcoins;
            rate += gift.TimeRewards;
            coins += (long)OfflineHours * 60 * (rate + 9);
            coins += FightCoins(Math.Min((day + 1) * StagesPerDay, stageIndex) - 1);
            gems += FreeCellClaimsPerDay * Board_ShopGems.FreeCellGems;
        }
        var stagesPerSeason = SeasonDays * StagesPerDay;
        for (var first = 0; first < stageIndex; first += stagesPerSeason)
        {
            var kills = Enumerable.Range(first, Math.Min(stagesPerSeason, stageIndex - first)).Sum(Stage_Get_Datas.GetCountEnemies);
            var levels = Board_BattlePass.allLevelKillsCount.Count(needed => kills >= needed);
            foreach (var level in Shop_Pack.allBattlePassPacksRoot.Take(levels))
            {
                coins += level[0].Palcoins;
                gems += level[0].Gems;
            }
        }
        return ((int)Math.Min(coins, int.MaxValue), (int)Math.Min(gems, int.MaxValue));
    }

    /// <summary>
    /// The first star box of every chapter whose ten stages lie before the stage (0-based): a chapter won once at the
    /// first difficulty with three stars a stage holds the quarter of its stars that opens it.
    /// </summary>
    public static (int Coins, int Gems) ChapterBoxes(int stageIndex)
    {
        int coins = 0, gems = 0;
        for (var chap = 0; (chap + 1) * 10 <= stageIndex; chap++)
        {
            var first = ChapterRewards.GetChapBonus(chap)[0];
            coins += first[Rewards.Coins];
            gems += first[Rewards.Gems];
        }
        return (coins, gems);
    }

    /// <summary>
    /// The coins a won fight of the stage (0-based) picks up, on the low side: the pilot at full power picks up 1,617
    /// at stage 5, 2,686 at 15, 4,050 at 45, 6,357 at 75 and 6,846 at 95, and the fight's coin table pays less once
    /// 2,500 are picked up.
    /// </summary>
    public static int FightCoins(int stageIndex) => 1000 + (40 * (stageIndex + 1));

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

    /// <summary>Gems a player keeps back for the revives of a fight: the first two a free player can take.</summary>
    public static int RevivesReserve => Player_Get_Datas.GetCostReborn(1) + Player_Get_Datas.GetCostReborn(2);

    /// <summary>
    /// Then the gems: ship levels, the one thing the hangar sells for them, while they last beyond the reserve kept
    /// for revives.
    /// </summary>
    static void BuyLevelsWithGems(int ship)
    {
        while (ShipHangar.Level(ship) < ShipHangar.Cap(ship) && ShipHangar.GemPrice(ship) + RevivesReserve <= GameDatas.Gems
            && ShipHangar.UpgradeByGems(ship) == DroneBuyOutcome.Done)
        {
        }
    }

    /// <summary>
    /// Gems beyond the lab level and the revives' reserve unlock drones, cheapest first, up to the two slots a fight
    /// flies; each goes into a free slot and takes the levels that cost nothing.
    /// </summary>
    static void BuyDrones()
    {
        var offers = Enumerable.Range(DroneHangar.FirstDrone, Drone_Get_Datas.CountDrones).OrderBy(Drone_Get_Datas.GetUnlockNowCost);
        foreach (var id in offers.Where(id => DroneHangar.SlotOf(id) < 0))
        {
            var slot = DroneHangar.QuickSlot(id);
            if (slot < 0)
            {
                return;
            }
            if (!Drone_Saved_Datas.IsDroneUnlocked(id)
                && (GameDatas.Gems - Drone_Get_Datas.GetUnlockNowCost(id) < RevivesReserve || DroneHangar.UnlockNow(id) != DroneBuyOutcome.Done))
            {
                return;
            }
            DroneHangar.SetPlayerUsed(slot, id);
            while (DroneHangar.CoinPrice(id) == 0 && DroneHangar.ExpPrice(id) == 0 && DroneHangar.UpgradeByCoins(id) == DroneBuyOutcome.Done)
            {
            }
        }
    }

    /// <summary>The talents by the damage of one touch attack: bomb, mega bomb, rockets, laser, stun, invisibility.</summary>
    static readonly int[] TalentTaste = [0, 5, 1, 4, 2, 3];

    /// <summary>
    /// Unless one is chosen already, the talent chooser's pick of a player who wants damage: the first of
    /// <see cref="TalentTaste"/> the save's VIP level lets them pick (talents cost nothing to choose). Only once the
    /// save has reached the stage that offers the chooser: before it the ship has no talent to fire.
    /// </summary>
    static void PickTalent()
    {
        if (Board_Talents.GetTalentIndex == -1 && PLAY_DATAS.STAGE_TARGET >= Velkar.Player.ShipWorld.StageUnlockTalents && TalentTaste.FirstOrDefault(t => Board_Talents.CanPick(t), -1) is var talent and >= 0)
        {
            Board_Talents.GetTalentIndex = talent;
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
