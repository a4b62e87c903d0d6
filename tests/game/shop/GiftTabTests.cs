/*
 * Checks the shop's gift offers: how daily and weekly slots are drawn, what a grant pays, and how
 * a taken offer closes its slot. The theory InAFreshGame passes a body's name to FreshGame.Run,
 * and the private static bodies work on the static state of Shop_Gifts and GameDatas. A body sets
 * up a draw or writes slot keys, grants through Shop_Gifts or a popup, then compares balances and
 * slot indices, where -1 means an empty slot. SlotFlagsTurnDevicesAndMiraCoinsIntoCards needs no
 * such start and calls ChangeRewards directly.
 */
namespace Zentharo.Game.Tests.Shop;

public sealed class GiftTabTests
{
    /// <summary>
    /// The bodies are private and nothing else calls them, so a new one runs only once its name has
    /// a row here.
    /// </summary>
    [Theory]
    [InlineData(nameof(TheFirstDrawOpensEveryDailySlot))]
    [InlineData(nameof(TheWeeklyDrawLeavesTwoOrThreeAscendingPacks))]
    [InlineData(nameof(TakingAWeeklyPackClearsOnlyTheSlotsShowingIt))]
    [InlineData(nameof(ADailyPackPaysOnceADay))]
    [InlineData(nameof(PendingVipPointsAreSettledBeforeTheNextGrant))]
    [InlineData(nameof(ClosingTheBeginnerSlotMarksItAndOnlyIt))]
    [InlineData(nameof(VideoPacksPayOnlyInOrderAndCloseTheVideoCell))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(GiftTabTests), body);

    private static void TheFirstDrawOpensEveryDailySlot()
    {
        // Read before the draw, because CheckDailyReset clears the flag.
        Assert.True(Shop_Gifts.IsDailyReset);
        Shop_Gifts.CheckDailyReset();
        Assert.Equal([0, 1, 2], Enumerable.Range(0, 3).Select(Shop_Gifts.GetDailyPackIndex));
        Assert.False(Shop_Gifts.IsDailyReset);
        // The first slot's content varies: two items without energy, or 10 or 20 energy without
        // items. The test therefore accepts a set of pairs.
        Assert.Contains((Shop_Gifts.Daily0CountItems, Shop_Gifts.Daily0CountEnergy), new[] { (2, 0), (0, 10), (0, 20) });
    }

    private static void TheWeeklyDrawLeavesTwoOrThreeAscendingPacks()
    {
        // The draw varies, so one pass proves little; setting the flag again forces a new draw in
        // each of the twenty rounds.
        for (var run = 0; run < 20; run++)
        {
            Shop_Gifts.IsWeeklyReset = true;
            Shop_Gifts.CheckWeeklyReset();
            // Empty slots are dropped before the order is checked, so slots 0, -1, 4 would count
            // as the two packs 0 and 4.
            var packs = Enumerable.Range(0, 3).Select(Shop_Gifts.GetWeeklyPackIndex).Where(w => w != -1).ToList();
            Assert.InRange(packs.Count, 2, 3);
            Assert.Equal(packs.Order(), packs);
            // The order check alone would let a repeated pack such as 2, 2 through.
            Assert.Equal(packs.Distinct(), packs);
        }
    }

    private static void TakingAWeeklyPackClearsOnlyTheSlotsShowingIt()
    {
        RewardGrant.Post = (_, _) => { };
        // The slots are written by key instead of drawn, so the pack and the slot numbers differ
        // and cannot be confused.
        PlayerPreferences.SetInt("WeeklyPackIndex0", 0);
        PlayerPreferences.SetInt("WeeklyPackIndex1", 2);
        PlayerPreferences.SetInt("WeeklyPackIndex2", 4);
        // The offer number carries the pack, not the slot: OfferWeekly + 2 means pack 2, which
        // lies in slot 1, so slot 1 turns to -1.
        var result = Shop_Gifts.Grant(202, Shop_Gifts.OfferWeekly + 2);
        Assert.NotNull(result);
        Assert.Equal([0, -1, 4], Enumerable.Range(0, 3).Select(Shop_Gifts.GetWeeklyPackIndex));
    }

    private static void ADailyPackPaysOnceADay()
    {
        RewardGrant.Post = (_, _) => { };
        Shop_Gifts.CheckDailyReset();
        var gems = GameDatas.Gems;
        var coins = GameDatas.Coins;
        Assert.NotNull(Shop_Gifts.Grant(301, Shop_Gifts.OfferDaily + 1));
        Assert.Equal(-1, Shop_Gifts.GetDailyPackIndex(1));
        var paid = (GameDatas.Gems - gems, GameDatas.Coins - coins);
        // The amount is left open here; what matters is that something was paid and that the same
        // difference still holds after the second grant.
        Assert.NotEqual((0, 0), paid);
        // A second tap on a row that a stale frame still shows pays nothing.
        Assert.Null(Shop_Gifts.Grant(301, Shop_Gifts.OfferDaily + 1));
        Assert.Equal(paid, (GameDatas.Gems - gems, GameDatas.Coins - coins));
    }

    private static void PendingVipPointsAreSettledBeforeTheNextGrant()
    {
        RewardGrant.Post = (_, _) => { };
        Shop_Gifts.CheckDailyReset();
        var tab = new Shop_Gifts();
        var before = GameDatas.VipPoints;
        tab.GrantPack(301, Shop_Gifts.OfferDaily + 1);
        // GrantPack keeps the pack's VIP points pending in the tab, so the balance has not moved
        // yet.
        Assert.Equal(before, GameDatas.VipPoints);
        tab.GrantPack(302, Shop_Gifts.OfferDaily + 2);
        // The second grant first settles what the first left pending and then holds its own points
        // back.
        Assert.Equal(before + Shop_Gifts.VipPointsOf(Shop_Gifts.OfferDaily + 1), GameDatas.VipPoints);
        tab.SettleVipPoints();
        Assert.Equal(before + Shop_Gifts.VipPointsOf(19) + Shop_Gifts.VipPointsOf(20), GameDatas.VipPoints);
        // With nothing pending, a settle returns -1 instead of a balance.
        Assert.Equal(-1, tab.SettleVipPoints());
    }

    private static void ClosingTheBeginnerSlotMarksItAndOnlyIt()
    {
        var sales = new List<int>();
        // The hook is replaced by a recorder, so the body can tell which ship went on sale and how
        // often.
        Shop_Gifts.StartShipSale = sales.Add;
        Shop_Gifts.ActiveSpecPack(0);
        Shop_Gifts.ActiveSpecPack(2);
        Assert.False(Shop_Gifts.IsTimeSpecExpired(2));
        Shop_Gifts.ResetSpecPack(0);
        Assert.False(Shop_Gifts.IsBeginnerReset);
        Shop_Gifts.ResetSpecPack(2);
        Assert.True(Shop_Gifts.IsBeginnerReset);
        Assert.Equal([10004], sales);
        Assert.Equal(-1, Shop_Gifts.GetSpecPackIndex(2));
    }

    private static void VideoPacksPayOnlyInOrderAndCloseTheVideoCell()
    {
        RewardGrant.Post = (_, _) => { };
        Shop_Gifts.CheckDailyReset();
        var popup = new Popup_WatchVideos();
        // Pack 1 is out of turn while the count is 0, so the count stays there.
        popup.GrantVideoPack(1, Popup_WatchVideos.OfferVideos, true);
        Assert.Equal(0, Popup_WatchVideos.CountVideo);
        for (var p = 0; p < 3; p++)
        {
            popup.OnBuy(p, Popup_WatchVideos.OfferVideos);
        }
        Assert.Equal(3, Popup_WatchVideos.CountVideo);
        // The third video completes the set, which raises the daily count by one and empties daily
        // slot 0.
        Assert.Equal(1, Shop_Gifts.CountDailyVideoDone);
        Assert.Equal(-1, Shop_Gifts.GetDailyPackIndex(0));
        popup.OnBuy(3, Popup_WatchVideos.OfferVideos);
        Assert.Equal(3, Popup_WatchVideos.CountVideo);
    }

    /// <summary>
    /// val1 governs index 10, which becomes 14, and val2 governs index 19, which becomes 15. The
    /// pack then sets a new count in place of 3: index 10 gives 480 in pack 204 but 0 in pack 101.
    /// Indices 17 and 1 stay as they are even with both flags set.
    /// </summary>
    [Theory]
    [InlineData(10, 204, 1, 0, 14, 480)]
    [InlineData(10, 204, 0, 0, 10, 3)]
    [InlineData(10, 101, 1, 0, 14, 0)]
    [InlineData(19, 203, 0, 1, 15, 90)]
    [InlineData(17, 203, 1, 1, 17, 3)]
    [InlineData(1, 302, 1, 1, 1, 3)]
    public void SlotFlagsTurnDevicesAndMiraCoinsIntoCards(int index, int idPack, int val1, int val2, int expectIndex, int expectCount)
    {
        var (r, n) = (index, 3);
        Shop_Gifts.ChangeRewards(ref r, ref n, val1, val2, idPack);
        Assert.Equal((expectIndex, expectCount), (r, n));
    }
}
