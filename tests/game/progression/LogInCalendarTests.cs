/*
 * Tests the log-in gift calendar: which day can be collected, what a collection adds to the game
 * data, and how a cycle of thirty days starts over. The theory passes the name of a private body
 * to FreshGame.Run, and the exact totals in the bodies rely on that fresh state. NewDay moves the
 * calendar on, and Tap takes a zero-based day with the current log-in count. The cells of the gift
 * tab are checked in a plain fact.
 */
namespace Zentharo.Game.Tests.Progression;

public sealed class LogInCalendarTests
{
    [Theory]
    [InlineData(nameof(DaysInOrderWithOneEarlyDay))]
    [InlineData(nameof(TheDoublingAsksForASecondCollection))]
    [InlineData(nameof(DayThirtyStartsTheNextCycle))]
    [InlineData(nameof(PremiumTakesTheEarlyDayWithoutAVideo))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(LogInCalendarTests), body);

    [Fact]
    public void TheGiftTabShowsOneCellPerKind()
    {
        // The counts 90 and 2 become cells that keep their position as index; the zeros and the
        // fifth value, 600, give none.
        var pending = Board_GiftLogin.PendingCells(new PendingGifts(90, 0, 2, 0, 600));
        Assert.Equal([(0, 90, RewardIcon.Reward), (2, 2, RewardIcon.RandomItem)], pending.Select(c => (c.Index, c.Number, c.Icon)));
        var device = new Device(2011, 1, 0, -1);
        // The two entries of index 8 carry the same device, so they merge into one cell with 1 + 1
        // = 2 and that device's icon id.
        var cover = Board_GiftLogin.CoverCells([new(0, 180, null, 0), new(8, 1, device, 0), new(8, 1, device, 0)]);
        Assert.Equal([(0, 180, RewardIcon.Reward, 0), (8, 2, RewardIcon.Device, 2011)], cover.Select(c => (c.Index, c.Number, c.Icon, c.IconId)));
    }

    /// <summary>
    /// Replaces the posting hook with an empty one, so the bodies judge a grant by the data it
    /// stores.
    /// </summary>
    private static void Quiet() => RewardGrant.Post = (_, _) => { };

    /// <summary>
    /// The count goes up first, so that FisrtInit already sees the new day.
    /// </summary>
    private static void NewDay()
    {
        Board_GiftLogin.LogInCount += 1;
        Board_GiftLogin.FisrtInit();
    }

    private static void DaysInOrderWithOneEarlyDay()
    {
        Quiet();
        NewDay();
        Assert.True(Board_GiftLogin.IsCanCollectLogin());
        var (tap, rewards) = Board_GiftLogin.Tap(0, 1);
        Assert.Equal(LogInTap.Collected, tap);
        Assert.Equal((510, 1), (GameDatas.Gems, GameDatas.TimeRewards));
        Assert.Equal(0, rewards!.DeferredVipPoints);

        // With one log-in, day 1 is the next day and can be had early for a video, while day 2 is
        // too far ahead.
        Assert.Equal(LogInTap.NeedsVideo, Board_GiftLogin.Tap(1, 1).Tap);
        Assert.Equal(LogInTap.NotReached, Board_GiftLogin.Tap(2, 1).Tap);
        (tap, rewards) = Board_GiftLogin.TakeEarlyDay(1);
        Assert.Equal(LogInTap.Collected, tap);
        // Taking the early day raises the count from 1 to 2 and uses up the offer, so day 2 stays
        // out of reach just below.
        Assert.Equal((2, false), (Board_GiftLogin.LogInCount, Board_GiftLogin.IsFreeNextDay));
        Assert.Equal((525, 300, 10, 10), (GameDatas.Gems, GameDatas.Energy, GameDatas.VipPoints, rewards!.DeferredVipPoints));
        Assert.Equal(LogInTap.NotReached, Board_GiftLogin.Tap(2, 2).Tap);

        // Eight more log-ins bring the count from 2 to 10. Days 0 and 1 are taken, so day 2 is due
        // and day 6 is out of order.
        for (var day = 0; day < 8; day++)
        {
            NewDay();
        }
        Assert.Equal(LogInTap.OutOfOrder, Board_GiftLogin.Tap(6, 10).Tap);
        Board_GiftLogin.Tap(2, 10);
        Board_GiftLogin.Tap(3, 10);
        Board_GiftLogin.Tap(4, 10);
        Board_GiftLogin.Tap(5, 10);
        Board_GiftLogin.Tap(6, 10);
        Board_GiftLogin.Tap(7, 10);
        Board_GiftLogin.Tap(8, 10);
        (tap, rewards) = Board_GiftLogin.Tap(10, 10);
        // Day 10 is the next day at count 10, but day 9 is still untaken, and the order rule
        // answers before any video offer.
        Assert.Equal(LogInTap.OutOfOrder, tap);
        Board_GiftLogin.Tap(9, 10);
        var items = Enumerable.Range(0, 4).Select(Stage_Datas.GetItemCount).ToArray();
        NewDay();
        (tap, rewards) = Board_GiftLogin.Tap(10, 11);
        Assert.Equal(LogInTap.Collected, tap);
        Assert.Equal([2, 3, 4, 5], rewards!.Entries.Where(e => e.Index is >= 2 and <= 5).Select(e => e.Index));
        // Reward entries 2 to 5 stand for items 0 to 3, and each item count rises by one.
        Assert.Equal(items.Select(c => c + 1), Enumerable.Range(0, 4).Select(Stage_Datas.GetItemCount));
    }

    private static void TheDoublingAsksForASecondCollection()
    {
        Quiet();
        NewDay();
        NewDay();
        Board_GiftLogin.Tap(0, 2);
        Assert.Equal(LogInTap.OfferDoubling, Board_GiftLogin.Tap(0, 2).Tap);
        Board_GiftLogin.IsBoughtX = true;
        // Once the doubling is bought, day 0 is owed a second collection, and day 1 must wait
        // until it is taken.
        Assert.Equal(LogInTap.OutOfOrder, Board_GiftLogin.Tap(1, 2).Tap);
        Assert.Equal(LogInTap.CollectedAgain, Board_GiftLogin.Tap(0, 2).Tap);
        Assert.Equal((520, 2), (GameDatas.Gems, GameDatas.TimeRewards));
        Assert.Equal(LogInTap.Nothing, Board_GiftLogin.Tap(0, 2).Tap);
        Assert.Equal(LogInTap.Collected, Board_GiftLogin.Tap(1, 2).Tap);
    }

    private static void DayThirtyStartsTheNextCycle()
    {
        Quiet();
        Board_GiftLogin.LogInCount = 30;
        for (var day = 0; day < 30; day++)
        {
            Assert.Equal(LogInTap.Collected, Board_GiftLogin.Tap(day, 30).Tap);
        }
        // The thirtieth collection itself closes the cycle: the reset counter becomes 1, the
        // log-in count returns to 0 and day 0 is open again, now with the second reward table.
        Assert.Equal((1, 0, false), (Board_GiftLogin.ResetDailyGiftCount, Board_GiftLogin.LogInCount, Board_GiftLogin.IsCollectGift(0)));
        Assert.False(Board_GiftLogin.IsLogInOff());
        Assert.Same(Shop_Pack.allLogInRewardsRoot2, Shop_Pack.allLogInRewards);
    }

    private static void PremiumTakesTheEarlyDayWithoutAVideo()
    {
        Quiet();
        GameDatas.SetProExpiryDateTime(0);
        NewDay();
        Board_GiftLogin.Tap(0, 1);
        var (tap, rewards) = Board_GiftLogin.Tap(1, 1);
        // The same tap without the pro setting answers NeedsVideo in DaysInOrderWithOneEarlyDay.
        Assert.Equal(LogInTap.Collected, tap);
        Assert.Equal((555, 250), (GameDatas.Gems, GameDatas.Energy));
        Assert.Equal(10, rewards!.DeferredVipPoints);
    }
}
