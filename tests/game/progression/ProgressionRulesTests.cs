/*
 * Checks the rules of the battle pass, VIP levels, quests, key boxes, season event, holiday gift,
 * gift codes and time gifts by calling their static methods directly. InAFreshGame hands a body's
 * name to FreshGame.Run, and each body begins with Start, which sets the clock and mutes reward
 * posting. Time stands still until a body calls Pass or Start again. Within a body the steps share
 * stored counts such as coins, keys and points, so moving one changes the numbers expected after
 * it.
 */
using Hemlo;

namespace Zentharo.Game.Tests.Progression;

// Every body runs in a fresh game on a set device clock.
public sealed class ProgressionRulesTests
{
    private static DateTime now = new(2025, 3, 3, 12, 0, 0);

    [Theory]
    [InlineData(nameof(BattlePassClaimsAndSeasonPayoutOnce))]
    [InlineData(nameof(BattlePassBarAndLevels))]
    [InlineData(nameof(VipLevelsPacksAndFreePack))]
    [InlineData(nameof(QuestsStagesClearAllAndNewDay))]
    [InlineData(nameof(KeyBoxesPayWithTheOpening))]
    [InlineData(nameof(EventOpensExchangesAndRefusesEmptyTiers))]
    [InlineData(nameof(HolidayWindowsAndTheTrialFallback))]
    [InlineData(nameof(GiftCodesKeysClaimsAndActions))]
    [InlineData(nameof(TimeGiftsGrowToTheCap))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(ProgressionRulesTests), body);

    [Fact]
    public void AStoredCodeCountsItsClaimersWithoutThePlaceholder()
    {
        // The list holds a null placeholder beside dev1. Record drops it, so with max 2 one place
        // is left: dev2 takes it and dev3 finds the code expired.
        var record = OnlineGiftCodes.Record(System.Text.Json.Nodes.JsonNode.Parse(
            """{"idCode":"A1","action":"Gems:5","max":2,"listReceived":{"null":"null","dev1":"dev1"}}"""));
        Assert.Equal(("A1", "Gems:5", 2), (record!.idCode, record.action, record.max));
        Assert.Equal(["dev1"], record.listReceived.Keys);
        Assert.Equal(GiftClaimStatus.Claimed, GiftCode.Decide(record, "A1", "dev2").Answer.Status);
        Assert.Equal(GiftClaimStatus.Expired, GiftCode.Decide(record, "A1", "dev3").Answer.Status);
        // JSON that is not an object gives null instead of an exception.
        Assert.Null(OnlineGiftCodes.Record(System.Text.Json.Nodes.JsonNode.Parse("\"text\"")));
    }

    /// <summary>
    /// The lambda reads the field at each call and does not capture a value, so Pass and a second
    /// Start take effect at once.
    /// </summary>
    private static void Start(DateTime at)
    {
        now = at;
        DeviceClock.LocalNow = () => now;
        RewardGrant.Post = (_, _) => { };
    }

    private static void Pass(TimeSpan span) => now += span;

    private static void BattlePassClaimsAndSeasonPayoutOnce()
    {
        Start(new DateTime(2025, 3, 3, 12, 0, 0));
        Board_BattlePass.ResetSeason();
        Board_BattlePass.TotalKillsCount = 200;
        // 200 kills give level index 0, so the first row alone is unlocked and ClaimFree(1)
        // further down answers Nothing.
        Board_BattlePass.IndexUnlocked = Board_BattlePass.GetLevelBattlePass(200);
        var coins = GameDatas.Coins;
        var (claim, rewards, _) = Board_BattlePass.ClaimFree(0);
        Assert.Equal(PassClaim.Collected, claim);
        Assert.Equal(coins + 3000, GameDatas.Coins);
        Assert.Equal(PassClaim.NeedsVideo, Board_BattlePass.ClaimFree(0).Claim);
        // The free reward can be taken a second time for a video, which adds another 3000 coins
        // and makes 6000 in all.
        Assert.Equal("x2\nBONUS", Board_BattlePass.ClaimFree(0, videoWatched: true).Label);
        Assert.Equal(coins + 6000, GameDatas.Coins);
        // The VIP side needs two calls, one to unlock and one to collect. Together they add 35000
        // coins, from 6000 to 41000, and a third call finds nothing.
        Assert.Equal(PassClaim.UnlockedVip, Board_BattlePass.ClaimVip(0).Claim);
        Assert.Equal(PassClaim.Collected, Board_BattlePass.ClaimVip(0).Claim);
        Assert.Equal(coins + 41000, GameDatas.Coins);
        Assert.Equal(PassClaim.Nothing, Board_BattlePass.ClaimVip(0).Claim);
        Assert.Equal(PassClaim.Nothing, Board_BattlePass.ClaimFree(1).Claim);
        Assert.False(Board_BattlePass.hasGet());
        Assert.NotNull(rewards);

        // Level 2 untaken; the board's timer closes the season first: the map still pays it once.
        Board_BattlePass.TotalKillsCount = 800;
        Pass(TimeSpan.FromDays(30));
        Assert.True(Board_BattlePass.TimeLeft().ToStart);
        Assert.False(Board_BattlePass.IsSeasonOpen);
        // After the 30 days the pass is closed and counts down to its next start. These further
        // 126800 seconds, a little over 35 hours, bring it to where CheckSeasonOpening opens a new
        // season.
        Pass(TimeSpan.FromSeconds(126800));
        Assert.True(Board_BattlePass.CheckSeasonOpening());
        Assert.Equal(0, Board_BattlePass.TotalKillsCount);
        // The kill count is already back at 0, so the payout must rest on what was earned before
        // the reset. It is indexed by GiftCodeAction, and taking it clears it, as the null below
        // shows.
        var payout = Board_BattlePass.TakeSeasonPayout()!;
        Assert.Equal(20, payout[(int)GiftCodeAction.Energy]);
        Assert.Equal(10, payout[(int)GiftCodeAction.DroneCards]);
        Assert.Null(Board_BattlePass.TakeSeasonPayout());
        Assert.False(Board_BattlePass.IsVipUnlocked);

        // A VIP 2 player takes both copies at once.
        GameDatas.VipPoints = 55;
        Board_BattlePass.TotalKillsCount = 200;
        Board_BattlePass.IndexUnlocked = 0;
        coins = GameDatas.Coins;
        // One call grants two entries worth 6000 coins together, with no video step in between.
        var twice = Board_BattlePass.ClaimFree(0);
        Assert.Equal(("x2\nVIP", coins + 6000), (twice.Label, GameDatas.Coins));
        Assert.Equal(2, twice.Rewards!.Entries.Count);
        Board_BattlePass.TotalKillsCount = 2000000;
        // The count is capped, so 2000000 reads back as 1000000.
        Assert.Equal(1000000, Board_BattlePass.TotalKillsCount);
    }

    private static void BattlePassBarAndLevels()
    {
        Start(now);
        // Levels count from 0, with -1 for none: 199 kills miss the first threshold of 200, and
        // 70000 already give index 29.
        Assert.Equal((-1, 0, 29), (Board_BattlePass.GetLevelBattlePass(199), Board_BattlePass.GetLevelBattlePass(200), Board_BattlePass.GetLevelBattlePass(70000)));
        // At exactly 200 and 800 kills the bar shows the total over the next threshold, 200 / 800
        // and 800 / 1500, but at 1500 it starts from 0.
        Assert.Equal(200f / 800, Board_BattlePass.Progress(200).Fill);
        Assert.Equal(800f / 1500, Board_BattlePass.Progress(800).Fill);
        Assert.Equal(0f, Board_BattlePass.Progress(1500).Fill);
        // Between thresholds the bar shows the share of the current step: (500 - 200) / (800 -
        // 200) = 0.5, with 800 - 500 = 300 kills still missing.
        Assert.Equal((0.5f, 300), Board_BattlePass.Progress(500));
        Assert.Equal(1f, Board_BattlePass.Progress(80000).Fill);
        Assert.False(Board_BattlePass.TakeFreePremium());
        // The free premium needs level index 29 and is given once, so the calls before and after
        // are both refused.
        Board_BattlePass.IndexUnlocked = 29;
        Assert.True(Board_BattlePass.TakeFreePremium());
        Assert.True(GameDatas.IsProVersion());
        Assert.False(Board_BattlePass.TakeFreePremium());
    }

    private static void VipLevelsPacksAndFreePack()
    {
        Start(now);
        GameDatas.VipPoints = 9;
        Assert.Equal((9, 10), (Board_Vip.Progress().Points, Board_Vip.Progress().Need));
        // -1 means that no level is reached; 50 points reach level 2, which is why other bodies
        // set 55 for a VIP 2 player.
        Assert.Equal(-1, Board_Vip.ReachVip(0));
        Assert.Equal(2, Board_Vip.ReachVip(50));
        Assert.Null(Board_Vip.BuyLevelPack(2, 800));
        var coins = GameDatas.Coins;
        Assert.NotNull(Board_Vip.BuyLevelPack(0, 0));
        Assert.Equal(coins + 20000, GameDatas.Coins);
        // A level pack can be bought once; the repeat returns null and grants nothing.
        Assert.Null(Board_Vip.BuyLevelPack(0, 0));
        Assert.Null(Board_Vip.TakeFreePack(0));
        Assert.NotNull(Board_Vip.TakeFreePack(1));
        Assert.Null(Board_Vip.TakeFreePack(1));
        // A free pack is gone once taken, and this reset makes it available again.
        Board_Vip.ResetVipFree();
        Assert.NotNull(Board_Vip.TakeFreePack(1));
        GameDatas.VipPoints = 1000;
        // At the top the bar stays full instead of starting another step.
        Assert.Equal((6, 1f), (GameDatas.PlayerVipLevel, Board_Vip.Progress().Fill));
    }

    private static void QuestsStagesClearAllAndNewDay()
    {
        Start(now);
        var announced = new List<(int, int)>();
        // Collects the announced pairs of quest and stage, so that both their number and their
        // order can be compared.
        Board_Quest.StageAnnounced = (q, s) => announced.Add((q, s));
        Board_Quest.ResetDailyQuest(true);
        Board_Quest.OnUpdateQuestValue(5, 1);
        Board_Quest.OnUpdateQuestValue(5, 1);
        Assert.Equal([(5, 0)], announced);
        // One step of 5 passes two stages of quest 1, and each is announced in turn, not just the
        // higher one.
        Board_Quest.OnUpdateQuestValue(1, 5);
        Assert.Equal([(5, 0), (1, 0), (1, 1)], announced);
        Assert.True(Board_Quest.IsFocus(false, false));
        var keys = GameDatas.KeyCount0;
        Assert.Equal(QuestCollect.Collected, Board_Quest.Collect(5).Result);
        Assert.Equal(keys + 5, GameDatas.KeyCount0);
        Assert.Equal(QuestCollect.Nothing, Board_Quest.Collect(5).Result);
        Board_Quest.OnUpdateQuestValue(7, 300);
        Board_Quest.OnUpdateQuestValue(7, 10);
        // Quest 7 reads 10 after 300 and then 10, not the sum 310, whereas the steps of quest 1
        // add up.
        Assert.Equal(10, Board_Quest.GetQuestValue(7));
        Board_Quest.OnUpdateQuestValue(6, 1);
        Assert.Equal(QuestCollect.Nothing, Board_Quest.Collect(6).Result);

        // The hangar's upgrades and the shop's purchases count through their own links.
        GameDatas.Coins = 1_000_000;
        Assert.Equal(DroneBuyOutcome.Done, ShipHangar.UpgradeByCoins(10001));
        ShopLinks.UpdateQuest(ShopLinks.QuestShopPacks, 1);
        // Quest 1 stood at 5 before, so the rest of 1 comes from the hangar upgrade; quest 4
        // counts the shop pack.
        Assert.Equal((1, 1), (Board_Quest.GetQuestValue(1) - 5, Board_Quest.GetQuestValue(4)));

        foreach (var q in new[] { 0, 1, 2, 3, 9, 5, 4, 7 })
        {
            // A value of 1000 puts the stages within reach, but one Collect pays one stage. The
            // loop therefore ends only if each call moves the collect index on.
            Board_Quest.SetQuestValue(q, 1000);
            while (Board_Quest.GetQuestCollectIndex(q) < Board_Quest.Stages(q))
                Board_Quest.Collect(q);
        }
        // With its stages taken, a quest still offers one more collection for a video.
        Assert.Equal(QuestCollect.NeedsVideo, Board_Quest.Collect(1).Result);
        Assert.Equal(QuestCollect.Collected, Board_Quest.Collect(1, videoWatched: true).Result);
        // The clear-all quest counts the eight quests finished in the loop; the extra video
        // collection of quest 1 does not raise it.
        Assert.Equal(8, Board_Quest.GetQuestValue(Board_Quest.ClearAll));
        var key2 = GameDatas.KeyCount2;
        Assert.True(Board_Quest.CollectClearAll());
        Assert.Equal(key2 + 10, GameDatas.KeyCount2);
        Assert.False(Board_Quest.RowState(2).Shown);

        // Every quest done: the menu's quest badge asks for a box to open, online only.
        GameDatas.KeyCount0 = 30;
        // A box to open is within reach here: 30 keys are the price of box 0, and a video is
        // reported as ready.
        PlayLinks.IsRewardedVideoReady = () => true;
        Assert.True(MenuLinks.QuestIsFocus());
        Network.Reachable = () => false;
        Assert.False(MenuLinks.QuestIsFocus());
        // Put back online so that the rest of the body does not run with the network cut off.
        Network.Reachable = () => true;

        // A new date makes CheckNewDay clear the quest values and the clear-all count, and the
        // hidden row of quest 2 shows again.
        Pass(TimeSpan.FromDays(1));
        Assert.True(Board_Quest.CheckNewDay());
        Assert.Equal((0, 0), (Board_Quest.GetQuestValue(5), Board_Quest.GetQuestValue(Board_Quest.ClearAll)));
        Assert.True(Board_Quest.RowState(2).Shown);
    }

    private static void KeyBoxesPayWithTheOpening()
    {
        Start(now);
        var first = Board_QuestRewards.OpenFree(0);
        Assert.Equal(FreeOpen.Opened, first.Result);
        Assert.Equal(5, first.Opening!.Cells.Count);
        // The first opening is free and starts a wait. Five hours later the box can be opened
        // again, but then for a video.
        Assert.Equal(FreeOpen.NotYet, Board_QuestRewards.OpenFree(0).Result);
        Pass(TimeSpan.FromHours(5));
        Assert.Equal(FreeOpen.NeedsVideo, Board_QuestRewards.OpenFree(0).Result);
        Assert.Equal(FreeOpen.Opened, Board_QuestRewards.OpenFree(0, videoWatched: true).Result);

        GameDatas.KeyCount0 = 20;
        Assert.Null(Board_QuestRewards.OpenWithKeys(0));
        // Box 0 costs 30 keys, so with 20 the player lacks 10, priced at 60 gems or 6 a key.
        // BuyKeys fills up exactly that gap.
        Assert.Equal((10, 60), Board_QuestRewards.MissingKeys(0));
        var gems = GameDatas.Gems;
        Assert.True(Board_QuestRewards.BuyKeys(0));
        Assert.Equal((30, gems - 60), (GameDatas.KeyCount0, GameDatas.Gems));
        Assert.NotNull(Board_QuestRewards.OpenWithKeys(0));
        Assert.Equal(0, GameDatas.KeyCount0);

        // Box 2 never opens free at first; its VIP points are added with the draw.
        Assert.Equal(FreeOpen.NotYet, Board_QuestRewards.OpenFree(2).Result);
        // Read before the draw, because Draw itself adds the points of the cells with index 20.
        var points = GameDatas.VipPoints;
        var box = Board_QuestRewards.Draw(2);
        Assert.Equal(9, box.Cells.Count);
        Assert.Equal(points + box.Cells.Where(c => c.Index == 20).Sum(c => c.Value), GameDatas.VipPoints);
        // Holds for each cell of index 0 by itself, not for their sum, and also passes when the
        // draw has none.
        Assert.All(box.Cells.Where(c => c.Index == 0), c => Assert.InRange(c.Value, 20000, 40000));
    }

    private static void EventOpensExchangesAndRefusesEmptyTiers()
    {
        Start(new DateTime(2025, 3, 7, 10, 0, 0));
        // The event needs stage 20: 19 is refused although the date fits.
        PLAY_DATAS.STAGE_TARGET = 19;
        Assert.False(Board_EventSeasonPass.IsOpen());
        PLAY_DATAS.STAGE_TARGET = 20;
        Assert.True(Board_EventSeasonPass.IsOpen());
        // The end falls at midnight 14 days after the opening date, whatever the hour: 7 March at
        // ten o'clock gives 21 March.
        Assert.Equal(new DateTime(2025, 3, 21), Board_EventSeasonPass.GetDate(Board_EventSeasonPass.KeyEnd));
        Assert.Equal(17, Board_EventSeasonPass.eventRewards.Length);
        Assert.Equal(TimeSpan.FromDays(2), Board_EventSeasonPass.DoubleCoinWindow());

        // A fight's coins: twice for a win inside the window.
        Assert.Equal((20, 10, 0), (Board_EventSeasonPass.AddFightCoins(10, true), Board_EventSeasonPass.AddFightCoins(10, false), Board_EventSeasonPass.AddFightCoins(0, true)));
        Assert.Equal(30, GameDatas.CoinEvent1);

        GameDatas.CoinEvent1 = 30;
        var coins = GameDatas.Coins;
        Assert.NotNull(Board_EventSeasonPass.OnBuy(0, 3));
        // Three exchanges cost 30 event coins, 10 each, and pay 1000 coins apiece. StockLeft tells
        // what remains of 100, while GetStock counts what was taken.
        Assert.Equal((coins + 3000, 0, 97), (GameDatas.Coins, GameDatas.CoinEvent1, Board_EventSeasonPass.StockLeft(0)));

        // With every ship rated above 2, ship tier 1 has nobody to pay and is refused before paying.
        GameDatas.CoinEvent1 = 100;
        Assert.True(Board_EventSeasonPass.CanExchange(11));
        Array.Fill(EventStars.Ships, 3f);
        Assert.False(Board_EventSeasonPass.CanExchange(11));
        Assert.Null(Board_EventSeasonPass.OnBuy(11, 1));
        // Unchanged coins and an unchanged count show that the refused exchange cost nothing.
        Assert.Equal((100, 0), (GameDatas.CoinEvent1, Board_EventSeasonPass.GetStock(11)));

        Board_EventSeasonPass.GrantEventCombo();
        Assert.Equal(new DateTime(2025, 3, 24), Board_EventSeasonPass.GetDate(Board_EventSeasonPass.KeyEnd));
        // The combo has moved the end three days on, and it doubles on top of the win in the
        // window: 10 x 2 x 2 = 40.
        Assert.Equal(40, Board_EventSeasonPass.AddFightCoins(10, true));
        // Index 17 lies one past the last of the 17 rewards, and the closing of the event must
        // clear its count too.
        Board_EventSeasonPass.SetStock(17, 50);
        Pass(TimeSpan.FromDays(18));
        Assert.False(Board_EventSeasonPass.IsOpen());
        Assert.Equal((0, 0, 0), (GameDatas.CoinEvent1, Board_EventSeasonPass.GetStock(0), Board_EventSeasonPass.GetStock(17)));

        // Closed in late November, the event waits for the Christmas window.
        Start(new DateTime(2025, 11, 25, 9, 0, 0));
        Assert.False(Board_EventSeasonPass.IsOpen());
        Start(new DateTime(2025, 12, 10, 9, 0, 0));
        Assert.True(Board_EventSeasonPass.IsOpen());
        // An opening in the Christmas window lasts 30 days instead of 14, so 10 December runs to 9
        // January.
        Assert.Equal(new DateTime(2026, 1, 9), Board_EventSeasonPass.GetDate(Board_EventSeasonPass.KeyEnd));
    }

    private static void HolidayWindowsAndTheTrialFallback()
    {
        Start(new DateTime(2026, 2, 14, 8, 0, 0));
        // The new year window includes both its end days and crosses the year. The day before it
        // belongs to holiday 5, and -1 means no holiday.
        Assert.Equal(0, Popup_HolidayGift.CheckHoliday(new DateTime(2025, 12, 28)));
        Assert.Equal(0, Popup_HolidayGift.CheckHoliday(new DateTime(2026, 1, 6)));
        Assert.Equal(5, Popup_HolidayGift.CheckHoliday(new DateTime(2025, 12, 27)));
        Assert.Equal(-1, Popup_HolidayGift.CheckHoliday(new DateTime(2026, 1, 7)));
        Assert.Equal(-1, Popup_HolidayGift.CheckHoliday(new DateTime(2025, 12, 17)));
        // A date in January must find the window's start in the year before.
        Assert.Equal("2025/12/28-2026/01/06", Popup_HolidayGift.WindowText(new DateTime(2026, 1, 2)));
        Assert.Equal("txt_header_14_02", Popup_HolidayGift.TitleKey(now));

        // Today's premium gift already taken: a trial would pay nothing, so the box pays the gift.
        GameDatas.IsCollectPremiumDailyGift = true;
        var gems = GameDatas.Gems;
        var (outcome, rewards) = Popup_HolidayGift.OpenBox();
        Assert.Equal(HolidayOutcome.Gift, outcome);
        Assert.Equal(gems + 100, GameDatas.Gems);
        Assert.Equal(30, rewards!.Entries.Where(e => e.Index == 15).Sum(e => e.Value));
        // An opened box is no longer due on the same day, but the holiday is still on and the box
        // is due again a day later.
        Assert.False(Popup_HolidayGift.IsDue(now));
        Pass(TimeSpan.FromDays(1));
        Assert.True(Popup_HolidayGift.IsDue(now));
    }

    private static void GiftCodesKeysClaimsAndActions()
    {
        Start(now);
        Assert.Equal("AB12CD34", GiftCode.ToKey("  AB12CD34 "));
        // A code becomes part of a store path, where a slash would lead to a child entry, so such
        // a code gives null, as does one of blanks alone. Outer blanks are trimmed.
        Assert.Null(GiftCode.ToKey("A/listReceived"));
        Assert.Null(GiftCode.ToKey("   "));
        var record = new GiftCodeStruct { idCode = "AB12CD34", action = "Gems:50", max = 2 };
        Assert.Equal(GiftClaimStatus.Claimed, GiftCode.Decide(record, "AB12CD34", "dev1").Answer.Status);
        // Decide writes the claimer into the record it is given. A repeat by dev1 is recognised
        // and uses no place, so dev2 still gets the second of two and dev3 is too late.
        Assert.Equal(GiftClaimStatus.Received, GiftCode.Decide(record, "AB12CD34", "dev1").Answer.Status);
        Assert.Equal(GiftClaimStatus.Claimed, GiftCode.Decide(record, "AB12CD34", "dev2").Answer.Status);
        Assert.Equal(GiftClaimStatus.Expired, GiftCode.Decide(record, "AB12CD34", "dev3").Answer.Status);
        Assert.Equal(GiftClaimStatus.NotAvailable, GiftCode.Decide(null, "X", "dev1").Answer.Status);

        // Parsing is lenient: the repeated DeviceS ends at 3 and not at the sum 4, a missing or
        // unreadable number leaves 0, and the blank before 70 does no harm.
        var pack = GiftCode.ParseAction("DeviceSS:2;DeviceS:1;DeviceS:3;Stars:5;Gems;Key0:x;Palcoins: 70");
        Assert.Equal((2, 3, 0, 0, 70), (pack.DeviceSS, pack.DeviceS, pack.Gems, pack.Key0, pack.Palcoins));
        var result = GiftCode.Grant(pack);
        // Two DeviceSS, three DeviceS and one entry for the Palcoins make 6, so Stars adds none.
        Assert.Equal(6, result.Entries.Count);
        Assert.All(result.Entries.Where(e => e.Index == 12), e => Assert.Equal(4, e.Device!.rank));
    }

    private static void TimeGiftsGrowToTheCap()
    {
        Start(now);
        // The first call finds no time gathered yet; the ten minutes that follow are counted from
        // here.
        Assert.Equal(0, TimeGifts.SetGifts().Coins);
        Pass(TimeSpan.FromMinutes(10));
        var p = TimeGifts.SetGifts();
        // Ten minutes give 90 coins, 9 a minute. Collecting them starts the count again from 0.
        Assert.Equal(90, p.Coins);
        Assert.Equal((true, false, false), TimeGifts.Buttons(p.Coins, false, true));
        var coins = GameDatas.Coins;
        TimeGifts.CollectGifts(1);
        Assert.Equal(coins + 90, GameDatas.Coins);
        Assert.Equal(0, TimeGifts.SetGifts().Coins);

        GameDatas.VipPoints = 55;
        Pass(TimeSpan.FromHours(3));
        var items = TimeGifts.SetGifts().Items;
        Assert.Equal(2, PlayerPreferences.GetInt("ITEM_TIME_NUMBERS", 0));
        // With no time passed, a second call must return the same items and not draw new ones.
        Assert.Equal(items, TimeGifts.SetGifts().Items);
        Pass(TimeSpan.FromHours(40));
        Assert.True(TimeGifts.IsMaxTime());
        // The cap holds: 43 hours have passed since the collection, but 16200 coins equal 30 hours
        // at the 9 a minute seen above. The item count stops at 20.
        Assert.Equal(16200, TimeGifts.SetGifts().Coins);
        Assert.Equal(20, PlayerPreferences.GetInt("ITEM_TIME_NUMBERS", 0));
    }
}
