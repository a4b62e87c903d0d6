using Velkar;

namespace Zentharo.Dev.Pilot;

/// <summary>
/// How strong the ship is when the pilot takes off, bought on the throw-away save through the hangar's, the drone
/// bay's and the tech lab's own rules and prices. <c>fresh</c> is a new save. <c>fair</c> is what a player who spends
/// no money could have by the stage (the first fight comes before any board, so stage 1 is fresh), lived day by day
/// at <see cref="StagesPerDay"/> new stages a day (<see cref="Fair"/>): each earlier stage won once at the first
/// difficulty with all three missions, paying their coins, gems and stars, the coins and drone experience of its
/// fight (<see cref="FightCoins"/> and <see cref="FightDroneExp"/>, both below what the pilot earns), the battle pass's
/// free track for its kills and the chapters' first star boxes (<see cref="Won"/>); each day's calendar gift, offline
/// coins, a replay, the gem tab's free cell, the daily video packs, the daily quests' keys, the VIP packs and the key
/// boxes, each paid by its own board's rules, the boxes' draws included (<see cref="Day"/>); and each day's spending
/// (<see cref="Spend"/>): coins cheapest first on ship levels, the three fight stats and the flown drones' levels,
/// gems on the lab's levels (each lifts the stats' cap), then saved for a better ship (<see cref="ShipLadder"/>,
/// whose levels start again from nothing), on drones and, once no ship is saved for, on ship levels, always keeping
/// back the gems of a fight's two revives; cards raise a rank where they suffice. The talent chooser's pick costs
/// nothing: the strongest talent the save's VIP level allows. The pre-fight items the rewards pay are kept for a stage
/// lost once (the fight verb flies it again with them). Not counted, so the ship is weaker than such a player's: more
/// replays, the results board's card draws, the free cell's further claims of a day, the quests a day's play may not
/// reach (shop purchases, gems spent, drone and talent upgrades, the second stages, the clear-all bonus), the
/// chapters' later star boxes (they need the stars of the harder difficulties), the boss fights' and challenges'
/// rewards, the card shop (its ship cards cost 1,250 gems for three), adverts other than the daily video packs, and
/// devices (no free reward table holds one).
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

    /// <summary>
    /// The pre-fight items that help a fight (three super power-ups at the start, a one-hit shield, the start power),
    /// against the coin doubler. A player keeps them for a stage lost once and plays it again with them.
    /// </summary>
    static readonly int[] FightItems = [0, 2, 3];

    /// <summary>True when the last <c>fair</c> power bought holds at least one of the <see cref="FightItems"/>.</summary>
    public static bool HoldsFightItems { get; private set; }

    /// <summary>
    /// Applies the named power for a fight of the stage (0-based); false for an unknown name. With
    /// <paramref name="withItems"/> the <c>fair</c> ship takes one of each fight item it holds.
    /// </summary>
    public static bool Apply(string name, int stageIndex, out string summary, bool withItems = false)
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
                earned = Fair(stageIndex, ref ship);
                PickTalent();
                HoldsFightItems = FightItems.Any(item => Stage_Datas.GetItemCount(item) > 0);
                foreach (var item in FightItems)
                {
                    Stage_Datas.SetItemSelected(item, withItems && Stage_Datas.GetItemCount(item) > 0);
                }
                earned += $"pre-fight items {string.Join("/", Enumerable.Range(0, 4).Select(Stage_Datas.GetItemCount))}"
                    + (withItems ? $" (taken: {string.Join("/", FightItems.Where(Stage_Datas.IsItemSelected))})" : "") + $", overdrive charges {GameDatas.OverDrive}; ";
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
            + string.Join("/", FightStats.Select(Tech_Datas.GetTechStatPoints)) + $", drones {string.Join("/", Enumerable.Range(0, 2).Select(Drone_Saved_Datas.GetDroneUsed).Select(d => d >= DroneHangar.FirstDrone ? $"{d} level {Drone_Saved_Datas.GetDroneLevel(d)}" : "none"))}, talent {Board_Talents.GetTalentIndex}"
            + $", {GameDatas.Coins} coins and {GameDatas.Gems} gems left";
        return true;
    }

    /// <summary>
    /// The days before the stage (0-based) one after another, as a player lives them: the stages won that day
    /// (<see cref="Won"/>), then the day's own rewards (<see cref="Day"/>), then the spending (<see cref="Spend"/>);
    /// the stages won on the stage's own day come last, with no day's rewards of their own. Answers the summary of
    /// what came in. The boxes' and cards' draws come from a stream of their own, so the fight's map and drops are
    /// drawn as for any other power. A ship chosen before (not the first) is kept.
    /// </summary>
    static string Fair(int stageIndex, ref int ship)
    {
        var fightDraws = DataLinks.RandomRange;
        DataLinks.RandomRange = new Zentharo.Engine.Rng((ulong)stageIndex + 1).Range;
        var chosen = ship != ShipHangar.FirstShip;
        var days = stageIndex / StagesPerDay;
        long coins = 0, gems = 0, exp = 0;
        var opened = 0;
        for (var day = 0; day <= days; day++)
        {
            var (coins0, gems0, exp0) = (GameDatas.Coins, GameDatas.Gems, Drone_Saved_Datas.GetDroneExp());
            Won(Math.Min(day * StagesPerDay, stageIndex), Math.Min((day + 1) * StagesPerDay, stageIndex));
            if (day < days)
            {
                opened += Day(day, stageIndex);
            }
            coins += GameDatas.Coins - coins0;
            gems += GameDatas.Gems - gems0;
            exp += Drone_Saved_Datas.GetDroneExp() - exp0;
            if (!chosen)
            {
                ship = BetterShip(ship);
            }
            Spend(ship);
        }
        DataLinks.RandomRange = fightDraws;
        return $"{days} days, {coins} coins, {gems} gems and {exp} drone experience in all ({opened} key boxes, VIP {GameDatas.PlayerVipLevel}): ";
    }

    /// <summary>
    /// The stages from <paramref name="from"/> to before <paramref name="to"/> (0-based), each won once at the first
    /// difficulty with all three missions: the missions' coins and gems, three stars, the coins and drone experience
    /// of its fight, the levels of the battle pass's free track that its kills reach in its season, and the first
    /// star box of the chapter it finishes (three stars a stage reach the quarter that opens it).
    /// </summary>
    static void Won(int from, int to)
    {
        var stagesPerSeason = SeasonDays * StagesPerDay;
        for (var k = from; k < to; k++)
        {
            GameDatas.Coins += CoinMissions.Sum(m => Stage_Get_Datas.GetBonus(k, 0, m)) + FightCoins(k);
            GameDatas.Gems += GemMissions.Sum(m => Stage_Get_Datas.GetBonus(k, 0, m));
            GameDatas.StarCount += 3;
            Drone_Saved_Datas.SetDroneExp(Drone_Saved_Datas.GetDroneExp() + FightDroneExp(k));
            var season = k / stagesPerSeason * stagesPerSeason;
            var before = Enumerable.Range(season, k - season).Sum(Stage_Get_Datas.GetCountEnemies);
            var reached = k == season ? 0 : Board_BattlePass.allLevelKillsCount.Count(needed => before >= needed);
            var now = Board_BattlePass.allLevelKillsCount.Count(needed => before + Stage_Get_Datas.GetCountEnemies(k) >= needed);
            foreach (var level in Shop_Pack.allBattlePassPacksRoot.Take(now).Skip(reached))
            {
                RewardGrant.GrantBundle(level[0]);
            }
            if (k % 10 == 9)
            {
                var box = ChapterRewards.GetChapBonus(k / 10)[0];
                GameDatas.Coins += box[Rewards.Coins];
                GameDatas.Gems += box[Rewards.Gems];
            }
        }
    }

    /// <summary>
    /// One day's own rewards, each granted on the save by the board that pays it: the calendar gift (the 30-day
    /// calendar, then the second one: gems, keys, VIP points and steps of the offline coin rate), the offline coins
    /// collected once at the rate reached, one fight replayed for coins, one claim of the gem tab's free cell, the
    /// three daily video packs, the keys of the daily quests that the day's play completes, the free pack of the VIP
    /// level reached and the level packs it opens (bought for gems while the revives' reserve stays), and the key
    /// boxes those keys open (the first free openings, then for keys), drawn by the boxes' own rules. A VIP level
    /// above two triples the coins of that day's fights, as the results board pays them. Answers the boxes opened.
    /// </summary>
    static int Day(int day, int stageIndex)
    {
        var opened = 0;
        var calendar = day < Shop_Pack.allLogInRewardsRoot.Count ? Shop_Pack.allLogInRewardsRoot : Shop_Pack.allLogInRewardsRoot2;
        RewardGrant.GrantBundle(calendar[day % calendar.Count]);
        Board_Vip.ResetVipFree();
        if (GameDatas.PlayerVipLevel > 0)
        {
            Board_Vip.TakeFreePack(GameDatas.PlayerVipLevel - 1);
        }
        for (var shown = 0; shown < GameDatas.PlayerVipLevel; shown++)
        {
            var cost = Board_Vip.allCostSaleVipRewardsDefault[shown];
            if (GameDatas.Gems - cost >= RevivesReserve)
            {
                Board_Vip.BuyLevelPack(shown, cost);
            }
        }
        // The daily video packs count: the home board offers them by itself each day, an advert apiece, for
        // nothing. The other adverts (more box openings, the results board's and the offline gift's multipliers,
        // further free cells, revives) do not.
        Popup_WatchVideos.CountVideo = 0;
        for (var pack = 0; pack < Popup_WatchVideos.PackCount; pack++)
        {
            Popup_WatchVideos.Grant(pack);
        }
        foreach (var quest in DailyQuests)
        {
            var keys = Board_Quest.allQuestBonus[quest][0];
            Board_Quest.SetKeyCount(0, Board_Quest.KeyCount(0) + keys.key0);
            Board_Quest.SetKeyCount(1, Board_Quest.KeyCount(1) + keys.key1);
            Board_Quest.SetKeyCount(2, Board_Quest.KeyCount(2) + keys.key2);
        }
        GameDatas.Coins += OfflineHours * 60 * (GameDatas.TimeRewards + 9);
        var last = Math.Min((day + 1) * StagesPerDay, stageIndex) - 1;
        GameDatas.Coins += FightCoins(last);
        GameDatas.Gems += FreeCellClaimsPerDay * Board_ShopGems.FreeCellGems;
        if (GameDatas.PlayerVipLevel > 2)
        {
            GameDatas.Coins += 2 * Enumerable.Range(day * StagesPerDay, StagesPerDay).Append(last).Where(k => k < stageIndex).Sum(FightCoins);
        }
        for (var box = 0; box < Board_Quest.BoxKeyCost.Length; box++)
        {
            if (Board_QuestRewards.IsFirstFree(box) && Board_QuestRewards.OpenFree(box).Opening is not null)
            {
                opened++;
            }
            while (Board_QuestRewards.OpenWithKeys(box) is not null)
            {
                opened++;
            }
        }
        return opened;
    }

    /// <summary>
    /// A day's spending: ranks where the cards suffice; coins cheapest first; the next lab level once the gems cover
    /// it (it lifts the stats' cap); drones; and gem levels once no better ship is saved for. Gems for the
    /// revives are kept back throughout, and once the lab has its first level, those of the ship saved for.
    /// </summary>
    static void Spend(int ship)
    {
        var keep = Keep(ship);
        CraftWhereCardsSuffice(ship, keep);
        do
        {
            BuyCheapestFirst(ship);
        }
        while (GameDatas.Gems - Tech_Datas.GetCostUpgrade() >= Keep(ship) && TechLab.RaiseLevel(pack: false));
        keep = Keep(ship);
        BuyDrones(keep);
        CraftWhereCardsSuffice(ship, keep);
        BuyCheapestFirst(ship);
        if (SavedFor(ship) is null)
        {
            BuyLevelsWithGems(ship);
        }
    }

    /// <summary>The gems kept back: the revives', and once the lab has its first level, the ship saved for.</summary>
    static int Keep(int ship) =>
        RevivesReserve + (TechLab.Level >= 1 && SavedFor(ship) is { } target ? Player_Get_Datas.GetCostUnlockPlayer(target) : 0);

    /// <summary>
    /// The ships a player who pays nothing buys for gems, in the order bought. Against the first ship at stage 82
    /// (stuck after 600 s), each better ship wins it with the same coins and lab (10002 in 311 s, 10003 in 315 s,
    /// 10004 in 202 s), but only the cheapest is bought: saving a further 5,000 gems for 10004 would hold them from
    /// the levels of 10002 until past stage 100 (stage 98 then ran past 8 minutes; with the gems in levels, 213 s).
    /// </summary>
    static readonly int[] ShipLadder = [10002];

    /// <summary>The ship the gems are saved for: the next of <see cref="ShipLadder"/> above the one flown, if any.</summary>
    static int? SavedFor(int ship) =>
        ShipLadder.Skip(Array.IndexOf(ShipLadder, ship) + 1).Where(id => !ShipHangar.IsUnlocked(id)).Select(id => (int?)id).FirstOrDefault();

    /// <summary>
    /// Once the lab has its first level, unlocks the ship saved for as soon as the gems beyond the revives' reserve
    /// cover its price, and flies it from then on (its levels start again from nothing: the coins in the old ship's
    /// are spent). Answers the ship flown.
    /// </summary>
    static int BetterShip(int ship)
    {
        if (TechLab.Level < 1 || SavedFor(ship) is not { } target || GameDatas.Gems - Player_Get_Datas.GetCostUnlockPlayer(target) < RevivesReserve
            || ShipHangar.UnlockByGems(target) != DroneBuyOutcome.Done)
        {
            return ship;
        }
        Player_Saved_Datas.SetPlayerUsed(target);
        return target;
    }

    /// <summary>
    /// The daily quests the day's play completes, at their first stage: the log-in, two stages won, two ship
    /// levels and two lab points bought (a day's coins buy that many while the caps allow).
    /// </summary>
    static readonly int[] DailyQuests = [0, 5, 1, 3];

    /// <summary>
    /// The drone experience a won fight of the stage (0-based) pays, on the low side: every counted enemy at the
    /// lowest band's six points.
    /// </summary>
    public static int FightDroneExp(int stageIndex) => 6 * Stage_Get_Datas.GetCountEnemies(stageIndex);

    /// <summary>
    /// The coins a won fight of the stage (0-based) picks up, on the low side: the pilot at full power picks up 1,617
    /// at stage 5, 2,686 at 15, 4,050 at 45, 6,357 at 75 and 6,846 at 95, and the fight's coin table pays less once
    /// 2,500 are picked up.
    /// </summary>
    public static int FightCoins(int stageIndex) => 1000 + (40 * (stageIndex + 1));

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
            foreach (var drone in FlownDrones().Where(d => Drone_Saved_Datas.GetDroneLevel(d) < DroneHangar.MaxLevel(d) && DroneHangar.ExpPrice(d) <= Drone_Saved_Datas.GetDroneExp()))
            {
                offers.Add((DroneHangar.CoinPrice(drone), () => DroneHangar.UpgradeByCoins(drone) == DroneBuyOutcome.Done));
            }
            var cheapest = offers.Where(o => o.Price <= GameDatas.Coins).OrderBy(o => o.Price).FirstOrDefault();
            if (cheapest.Buy is null || !cheapest.Buy())
            {
                return;
            }
        }
    }

    /// <summary>The drones in the fight's two slots.</summary>
    static IEnumerable<int> FlownDrones() =>
        Enumerable.Range(0, 2).Select(Drone_Saved_Datas.GetDroneUsed).Where(id => id >= DroneHangar.FirstDrone);

    /// <summary>
    /// The cards the boxes and packs have paid raise the rank of the ship and of the flown drones wherever they
    /// suffice, for the craft's gems while the revives' reserve stays (a rank lifts the level cap).
    /// </summary>
    static void CraftWhereCardsSuffice(int ship, int keep)
    {
        while (ShipHangar.Rank(ship) < 4 && Player_Saved_Datas.GetPlayerCards(ship) >= ShipHangar.CardsForNextRank(ship)
            && GameDatas.Gems - Player_Saved_Datas.GetCostCraftPlayer(ship) >= keep && ShipHangar.Craft(ship) == DroneBuyOutcome.Done)
        {
        }
        foreach (var drone in FlownDrones())
        {
            while (Drone_Saved_Datas.GetDroneRank(drone) < 4 && Drone_Saved_Datas.GetDroneCards(drone) >= DroneHangar.CardsForNextRank(drone)
                && GameDatas.Gems - Drone_Get_Datas.GetCostCraftDrone(drone) >= keep && DroneHangar.Craft(drone) == DroneBuyOutcome.Done)
            {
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
    static void BuyDrones(int keep)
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
                && (GameDatas.Gems - Drone_Get_Datas.GetUnlockNowCost(id) < keep || DroneHangar.UnlockNow(id) != DroneBuyOutcome.Done))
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
