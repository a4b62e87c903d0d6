/*
 * Checks the static rules behind the shop's coins, gems, energy and sale tabs, without drawing any
 * board. InAFreshGame names a private case, FreshGame.Run executes it, and the case sets its
 * balances with Given before calling the boards. Steps within a case build on each other: stocks,
 * series and redraw counts stay in static or saved state, so reordering them changes the expected
 * totals.
 */
using Hemlo;

namespace Zentharo.Game.Tests.Shop;

/// <summary>The shop's rules over a fresh save: each case runs in a process of its own, as the statics need.</summary>
public sealed class ShopTabTests
{
    [Theory]
    [InlineData(nameof(CoinsForGemsPayExactlyOrNothing))]
    [InlineData(nameof(TheComboPaysGemsThroughTheFirstPackWindowAndClosesIt))]
    [InlineData(nameof(FreeGemsStopAfterSixClaimsAndReturnNextDay))]
    [InlineData(nameof(EnergyForGemsCapsAndAFreeClaimNeverLowersEnergy))]
    [InlineData(nameof(TheFirstSpecialSeriesClosesAfterTwoPacks))]
    [InlineData(nameof(SaleCellsDrawDistinctRowsAndKeepTheirStock))]
    [InlineData(nameof(TheFirstRedrawIsFreeThenThirtyGems))]
    [InlineData(nameof(AWatchedVideoGrantsTheCapturedPackEvenAfterARedraw))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(ShopTabTests), body);

    /// <summary>
    /// Swaps the reward post for a no-op and fixes both balances, so that later totals can be
    /// compared exactly. Energy is left as the fresh game has it.
    /// </summary>
    private static void Given(int gems, int coins = 0)
    {
        RewardGrant.Post = (_, _) => { };
        GameDatas.Gems = gems;
        GameDatas.Coins = coins;
    }

    /// <summary>
    /// Puts in place the saved value and the stage target under which the combo case expects
    /// IsFirstPurchase to hold.
    /// </summary>
    private static void OpenWindowForBonus()
    {
        PlayerPreferences.SetInt(Menu_Manager.KeyOpenGame, 5);
        PLAY_DATAS.STAGE_TARGET = 15;
    }

    private static void CoinsForGemsPayExactlyOrNothing()
    {
        // One gem short of the 200 price: the refusal must leave both balances alone, with no
        // partial payment.
        Given(199);
        Assert.False(Board_ShopCoins.BuyCoins(0));
        Assert.Equal((199, 0), (GameDatas.Gems, GameDatas.Coins));
        GameDatas.Gems = 200;
        Assert.True(Board_ShopCoins.BuyCoins(0));
        Assert.Equal((0, 18600), (GameDatas.Gems, GameDatas.Coins));
    }

    private static void TheComboPaysGemsThroughTheFirstPackWindowAndClosesIt()
    {
        Given(0);
        OpenWindowForBonus();
        Assert.True(Board_ShopGems.IsFirstPurchase);
        var (_, closed) = Board_ShopCoins.TakePack(0);
        Assert.True(closed);
        Assert.Equal((7500, 500000), (GameDatas.Gems, GameDatas.Coins));
        Assert.True(Board_ShopGems.IsPaid);
        Assert.False(Board_ShopGems.IsFirstPurchase);
        Assert.InRange(Board_ShopGems.timeToStart, 68 * 3600, 85 * 3600);
        // With the window closed the same pack adds 5000 gems, not 7500: 7500 + 5000 = 12500.
        Board_ShopCoins.TakePack(0);
        Assert.Equal(12500, GameDatas.Gems);
        Board_ShopCoins.TakePack(3);
        Assert.Equal(13_000_000, GameDatas.Coins);
    }

    private static void FreeGemsStopAfterSixClaimsAndReturnNextDay()
    {
        Given(0);
        Assert.Equal(Board_ShopGems.FreeGemsAnswer.Grant, Board_ShopGems.FreeCellAnswer());
        Board_ShopGems.TakeCell(-1);
        Assert.Equal(30, GameDatas.Gems);
        Assert.Equal(Board_ShopGems.FreeGemsAnswer.Video, Board_ShopGems.FreeCellAnswer());
        for (var k = 1; k < 6; k++)
            Board_ShopGems.TakeCell(-1);
        Assert.Equal(Board_ShopGems.FreeGemsAnswer.Nothing, Board_ShopGems.FreeCellAnswer());
        DailyReset.Run();
        Assert.Equal(0, Board_ShopGems.FreeGemStocks);
        Assert.Equal(Board_ShopGems.FreeGemsAnswer.Grant, Board_ShopGems.FreeCellAnswer());
    }

    private static void EnergyForGemsCapsAndAFreeClaimNeverLowersEnergy()
    {
        // Both refusals apply here, 29 gems being below the price and 999 being the cap; the
        // missing gems must be reported first.
        Given(29);
        GameDatas.Energy = 999;
        Assert.Equal(EnergyOffer.Outcome.NoGems, EnergyOffer.Buy());
        GameDatas.Gems = 60;
        Assert.Equal(EnergyOffer.Outcome.Full, EnergyOffer.Buy());
        // 30 gems buy 50 energy, so 960 would reach 1010; it stops at 999 and the full price is
        // still charged.
        GameDatas.Energy = 960;
        Assert.Equal(EnergyOffer.Outcome.Bought, EnergyOffer.Buy());
        Assert.Equal((999, 30), (GameDatas.Energy, GameDatas.Gems));
        // Energy above the cap must survive a free claim, which may not pull 1500 down to 999.
        GameDatas.Energy = 1500;
        EnergyOffer.ClaimFree();
        Assert.Equal(1500, GameDatas.Energy);
        Assert.False(EnergyOffer.IsTimeAdsReady(3600));
        Assert.Equal(-1, EnergyOffer.GetExchangeGemsFromEnergy(50));
    }

    private static void TheFirstSpecialSeriesClosesAfterTwoPacks()
    {
        Given(0);
        Board_ShopGems.StartFirstSeries();
        Assert.True(Board_ShopGems.IsCheckFirstSpecialPacks());
        Board_ShopGems.TakeCell(6);
        Assert.Equal(1, Board_ShopGems.SpecialStockLeft());
        Board_ShopGems.TakeCell(7);
        Assert.False(Board_ShopGems.IsHasFirstSpecialPacks());
        Assert.Equal(1200 + 3000, GameDatas.Gems);
        Board_ShopGems.StartSecondSeries();
        Assert.True(Board_ShopGems.IsCheckSaleSpecialPacks());
        Board_ShopGems.TakeCell(9);
        Assert.False(Board_ShopGems.IsCheckSaleSpecialPacks());
        Assert.Equal("1:05", Board_ShopGems.SeriesTime(86405));
        Assert.Equal("04:07", Board_ShopGems.SeriesTime(4 * 3600 + 7));
    }

    private static void SaleCellsDrawDistinctRowsAndKeepTheirStock()
    {
        Given(5000, 100000);
        Assert.True(Board_BigShop.HasFreeDevice());
        // The first check finds a new six-hour period due; repeating it further down must return
        // false, as the period has begun.
        Assert.True(Board_BigShop.CheckPeriod(21600));
        Board_BigShop.ResetShop(true);
        foreach (var g in Board_BigShop.Groups)
        {
            var rows = Enumerable.Range(0, 3).Select(i => Board_BigShop.ReadCell(g, i)).ToList();
            Assert.Equal(3, rows.Select(c => c.Row).Distinct().Count());
            Assert.DoesNotContain(rows, c => g == 0 && c.Row == 2);
            // Free cells are left out because the sale range binds only priced ones: 75 to 90 in
            // group 0, 1 to 12 elsewhere.
            Assert.All(rows.Where(c => !c.IsFree), c => Assert.InRange(c.Sale, g == 0 ? 75 : 1, g == 0 ? 90 : 12));
        }
        var card = Board_BigShop.ReadCell(2, 0);
        Assert.Equal(Board_BigShop.TakeOutcome.Taken, Board_BigShop.Take(2, 0));
        var expected = card.IsFree ? 2 : 1;
        // Stock counts what was taken, so it goes up towards MaxStock, which is 2 for a free card
        // cell and 1 for a priced one.
        Assert.Equal(card.Stock + 1, Board_BigShop.ReadCell(2, 0).Stock);
        Assert.Equal(expected, card.MaxStock);
        Assert.False(Board_BigShop.CheckPeriod(21600));
        Board_BigShop.ResetShop(false);
        Assert.Equal(card.Row, Board_BigShop.ReadCell(2, 0).Row);
    }

    private static void TheFirstRedrawIsFreeThenThirtyGems()
    {
        Given(40);
        Board_BigShop.CheckPeriod(21600);
        Board_BigShop.ResetShop(true);
        // One cost per redraw: 40 gems stay 40, drop to 10, and then cannot meet the third cost,
        // so the count stays at 2.
        int[] costs = [0, 30, 30];
        Assert.True(Board_BigShop.Redraw(costs));
        Assert.Equal(40, GameDatas.Gems);
        Assert.True(Board_BigShop.Redraw(costs));
        Assert.Equal(10, GameDatas.Gems);
        Assert.False(Board_BigShop.Redraw(costs));
        Assert.Equal((10, 2), (GameDatas.Gems, Board_BigShop.RedrawCount));
    }

    private static void AWatchedVideoGrantsTheCapturedPackEvenAfterARedraw()
    {
        Given(0);
        Board_BigShop.CheckPeriod(21600);
        Board_BigShop.ResetShop(true);
        // The copy outlives the next reset; TakeWatched must pay from it and leave the newly drawn
        // cell in that position unchanged.
        var captured = Board_BigShop.ReadCell(0, 1) with { Stock = 1 };
        Board_BigShop.ResetShop(true);
        var drawn = Board_BigShop.ReadCell(0, 1);
        var energy = GameDatas.Energy;
        Board_BigShop.TakeWatched(captured);
        Assert.Equal(drawn, Board_BigShop.ReadCell(0, 1));
        Assert.Equal(0, GameDatas.Gems);
        if (captured.PackIndex == 0)
            Assert.Equal(energy + captured.Amount, GameDatas.Energy);
    }
}
