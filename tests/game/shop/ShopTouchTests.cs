/*
 * Plays the gems, energy, sale and gift tabs of the shop through a headless run, tapping nodes by
 * path and comparing balances, saved counters and what is shown. Home starts a run, the touch
 * helpers press and let frames pass, and run.Clock is moved forward to reach timers and the next
 * day. Each case runs through FreshGame.Run; balances are static, so they can be set after Home
 * and before the taps that spend them. The two sale cases form a pair that shares one home, while
 * the others stand alone.
 */
using static Zentharo.Game.Tests.Shop.BoardTouch;

namespace Zentharo.Game.Tests.Shop;

// The shop's tabs as a player works them: every press is a tap where the button is drawn.
public sealed class ShopTouchTests
{
    [Theory]
    [InlineData(nameof(TheFreeGemCellPaysSixTimesADayAndGemsBuyEnergy))]
    [InlineData(nameof(AGemPackPaysAtOnceAndTheCounterFollows))]
    [InlineData(nameof(TheFirstHomeVisitOffersTheTrialAndPlansAddTime))]
    [InlineData(nameof(VideoPacksPayInOrderDailyPacksReturnAndWeeklyPacksFollow))]
    [InlineData(nameof(WithNothingElseToShowTheGiftTabBringsThePremiumOfferForward))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(ShopTouchTests), body);

    /// <summary>
    /// Two runs share one home, and the second compares its cells with what the first saved there.
    /// They must keep this order, since the second has nothing to compare with on its own.
    /// </summary>
    [Fact]
    public void TheSaleTabKeepsItsStockOverARestartAndRedraws()
    {
        var home = FreshProcess.NewHome();
        FreshGame.Run(typeof(ShopTouchTests), nameof(TakeFromTheSaleTab), home);
        FreshGame.Run(typeof(ShopTouchTests), nameof(TheSaleTabIsAsLeftAndRedraws), home);
    }

    private static Vector2 At(Headless run, string path) => new(Find(run, path).Position.X, Find(run, path).Position.Y);

    private static void TheFreeGemCellPaysSixTimesADayAndGemsBuyEnergy()
    {
        var run = Home();
        GameDatas.Gems = 0;
        Tap(run, "ResourceBar/Strip/AddGems/Touch");
        const string free = "Board_Shop/Gems/Content/Free/Buy";
        var tab = run.Scene.FindComponent<Board_ShopGems>()!;
        Assert.True(tab.focus!.ActiveInTree);
        Tap(run, free);
        Assert.Equal(30, GameDatas.Gems);
        // Then it counts down to the next free claim; meanwhile each claim is a video.
        Assert.True(Board_ShopGems.FreeGemsWait() > 0);
        Assert.Contains(HangarKit.Text("txt_free_after"), Find(run, "Board_Shop/Gems/Content/FreeStock").GetComponent<MenuLabel>()!.Text);
        // The claim above was the first, so the loop makes claims two to six, each adding 30 gems
        // up to 180.
        for (var k = 2; k <= 6; k++)
        {
            Tap(run, free);
            Assert.Equal(30 * k, GameDatas.Gems);
        }
        Assert.True(Find(run, "Board_Shop/Gems/Content/SoldOut").ActiveSelf);
        Assert.False(Find(run, "Board_Shop/Gems/Content").Find("Free")!.ActiveSelf);
        Assert.False(tab.focus.ActiveSelf);
        // Five hours of waiting do not refill a sold-out cell; only a new day does. The run's
        // clock must therefore start more than 5.1 hours before midnight.
        run.Clock.Advance(TimeSpan.FromHours(5.1));
        run.Seconds(1.5f);
        Assert.True(Find(run, "Board_Shop/Gems/Content/SoldOut").ActiveSelf);

        // The next day the cell is back.
        var midnight = run.Clock.Now.Date.AddDays(1) - run.Clock.Now;
        // The time left today plus one minute lands just past midnight, whatever the hour. The
        // seconds after it let the running scene notice the new day before the tab is reopened.
        run.Clock.Advance(midnight + TimeSpan.FromMinutes(1));
        run.Seconds(2.5f);
        Tap(run, "Board_Shop/Back");
        Tap(run, "ResourceBar/Strip/AddGems/Touch");
        Tap(run, free);
        Assert.Equal(210, GameDatas.Gems);

        // 30 gems buy 50 energy (held above the cap, so that no recovery mixes in).
        Open(run, BoardID.BoardShopEnergy);
        (GameDatas.Gems, GameDatas.Energy) = (30, 300);
        DoubleClick(run, At(run, "Board_ShopEnergy/Buy/Button"));
        Assert.Equal((0, 350), (GameDatas.Gems, GameDatas.Energy));
    }

    private static void AGemPackPaysAtOnceAndTheCounterFollows()
    {
        var run = Home();
        GameDatas.Gems = 0;
        Tap(run, "ResourceBar/Strip/AddGems/Touch");
        var cell = Find(run, "Board_Shop/Gems/Content/Pack3").GetComponent<Shop_Cell>()!;
        var value = Board_ShopGems.allValues[cell.id];
        Tap(run, "Board_Shop/Gems/Content/Pack3/Buy");
        // At least, not exactly: a pack bought in the first-purchase window can pay more than its
        // listed value.
        Assert.True(GameDatas.Gems >= value);
        var bar = run.Scene.FindComponent<Resource_Bar>()!;
        run.Seconds(3);
        // The invariant culture fixes the comma as separator, so the comparison does not depend on
        // the machine's language.
        Assert.Equal(GameDatas.Gems.ToString("###,###,###,##0", System.Globalization.CultureInfo.InvariantCulture), bar.textGems!.Text);
    }

    /// <summary>
    /// Flattens three cells of each group into text as group.row.sale.stock, so that a whole tab
    /// can be saved as one preference and compared in the other run.
    /// </summary>
    private static string SaleRows() => string.Join(" ", Board_BigShop.Groups.SelectMany(g => Enumerable.Range(0, 3).Select(i =>
    {
        var c = Board_BigShop.ReadCell(g, i);
        return $"{c.Group}.{c.Row}.{c.Sale}.{c.Stock}";
    })));

    private static void TakeFromTheSaleTab()
    {
        var run = Home();
        (GameDatas.Coins, GameDatas.Gems) = (1_000_000, 1000);
        Tap(run, "ResourceBar/Strip/AddGems/Touch");
        Tap(run, "Board_Shop/Strip/Sale");
        var cells = Board_BigShop.Groups.SelectMany(g => Enumerable.Range(0, 3).Select(i => Board_BigShop.ReadCell(g, i))).ToList();
        // Three different resources and three card packs.
        Assert.Equal(3, cells.Where(c => c.Group == 0).Select(c => c.PackIndex).Distinct().Count());
        Assert.Equal(3, cells.Count(c => c.Group == 2));
        var paid = cells.First(c => c.Group == 0 && !c.IsFree);
        Tap(run, "Board_Shop/Sale/Content/Resource" + paid.Position + "/Buy");
        Assert.Equal(paid.Stock + 1, Board_BigShop.ReadCell(0, paid.Position).Stock);
        // Sold out, the cell takes nothing more and the redraw button pops.
        Tap(run, "Board_Shop/Sale/Content/Resource" + paid.Position + "/Buy");
        var (stock, coins, gems) = (Board_BigShop.ReadCell(0, paid.Position).Stock, GameDatas.Coins, GameDatas.Gems);
        Assert.True(Board_BigShop.ReadCell(0, paid.Position).SoldOut);
        var redraw = Find(run, "Board_Shop/Sale/Content/Redraw");
        // The short settle of 6 frames catches the button while still enlarged; 30 frames later
        // its scale must be exactly 1 again.
        Tap(run, "Board_Shop/Sale/Content/Resource" + paid.Position + "/Buy", settle: 6);
        Assert.True(redraw.LocalScale.X > 1.05f);
        run.Frames(30);
        Assert.Equal((1f, stock, coins, gems), (redraw.LocalScale.X, Board_BigShop.ReadCell(0, paid.Position).Stock, GameDatas.Coins, GameDatas.Gems));
        PlayerPreferences.SetString("test.saleRows", SaleRows());
        run.Frames(2);
    }

    private static void TheSaleTabIsAsLeftAndRedraws()
    {
        var run = Home();
        // 30 gems pay for exactly one priced redraw, so the free one must leave them and the next
        // must bring them to 0.
        GameDatas.Gems = 30;
        Tap(run, "ResourceBar/Strip/AddGems/Touch");
        Tap(run, "Board_Shop/Strip/Sale");
        Assert.Equal(PlayerPreferences.GetString("test.saleRows", ""), SaleRows());

        // The first redraw is free, the next costs 30 gems; after six hours the tab redraws by itself.
        var redraws = Board_BigShop.RedrawCount;
        Tap(run, "Board_Shop/Sale/Content/Redraw");
        Assert.Equal((redraws + 1, 30), (Board_BigShop.RedrawCount, GameDatas.Gems));
        Tap(run, "Board_Shop/Sale/Content/Redraw");
        Assert.Equal((redraws + 2, 0), (Board_BigShop.RedrawCount, GameDatas.Gems));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0, Board_BigShop.ReadCell(0, i).Stock));
        GameDatas.Coins = 10_000_000;
        // The gems are gone by now, so only a coin-priced or a free cell can be taken.
        var take = Enumerable.Range(0, 3).Select(i => Board_BigShop.ReadCell(0, i)).First(c => c.Pack.typePrice == TypeResource.Coins || c.IsFree);
        Tap(run, "Board_Shop/Sale/Content/Resource" + take.Position + "/Buy");
        Assert.Equal(1, Board_BigShop.ReadCell(0, take.Position).Stock);
        // Just over the 21600 seconds of a period. The stock of 1 taken before it makes the
        // automatic redraw visible when it returns to 0.
        run.Clock.Advance(TimeSpan.FromHours(6.01));
        run.Seconds(2);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0, Board_BigShop.ReadCell(0, i).Stock));
        // The timed redraw does not bring back the free one: the caption still asks for 30 gems.
        Assert.Equal(HangarKit.Text("text_reset") + "<sprite=1>30", Find(run, "Board_Shop/Sale/Content/Redraw/Caption").GetComponent<MenuLabel>()!.Text);
    }

    /// <summary>
    /// Takes the first match that is active in the tree, so a hidden node of the same name is
    /// passed over. First throws when none is shown, which fails the case.
    /// </summary>
    private static Node Child(Component popup, string name) => All([popup.Node]).First(n => n.Name == name && n.ActiveInTree);

    // A plan's VIP points may reach a new level: its notice closes the offer.
    private static void TakePlan(Headless run, Premium_Pack offer, string plan)
    {
        DoubleClick(run, At(run, "Plans/" + plan + "/Take"));
        // The pattern also covers a missing notice, so a plan that reaches no new level goes
        // straight to the check below.
        if (offer.popupReachVip is { Node.ActiveInTree: true } notice)
            Tap(run, Child(notice, "Confirm"));
        Assert.False(offer.Node.ActiveSelf);
    }

    private static void TheFirstHomeVisitOffersTheTrialAndPlansAddTime()
    {
        var run = Home(trialSeen: false);
        var trial = run.Scene.FindComponent<Popup_PremiumDailyRewards>()!;
        Assert.True(trial.Node.ActiveInTree);
        var (gems, droneCards, shipCards) = (GameDatas.Gems, Drone_Saved_Datas.GetDroneCards(20001), Player_Saved_Datas.GetPlayerCards(10001));
        DoubleClick(run, new(Child(trial, "Claim").Position.X, Child(trial, "Claim").Position.Y));
        Assert.Equal(gems + 300, GameDatas.Gems);
        // The 30 cards may be split between the drone and the ship, so only the sum of the two
        // gains is checked.
        Assert.Equal(30, Drone_Saved_Datas.GetDroneCards(20001) - droneCards + Player_Saved_Datas.GetPlayerCards(10001) - shipCards);
        Assert.True(GameDatas.IsProVersion());

        var offer = Show<Premium_Pack>(run, "Pack_Premium");
        // Read after the trial was claimed, so the month must be added to the time already held;
        // counted from now, the gain would fall short of 30 days.
        var before = GameDatas.GetProExpiryDateTime();
        TakePlan(run, offer, "Month");
        Assert.InRange(TimeSpan.FromTicks(GameDatas.GetProExpiryDateTime() - before).TotalDays, 29.99, 30.01);
        run.Act(() => offer.Node.SetActive(true)).Frames(30);
        TakePlan(run, offer, "Forever");
        Assert.True(GameDatas.IsProVersionActived());
        run.Act(() => offer.Node.SetActive(true)).Frames(30);
        Assert.False(offer.parentButtons!.ActiveSelf);
    }

    private const string GiftList = "Board_Shop/Gift/Viewport/List/";

    // The video cell taken today and no special pack open: a player whose premium runs out gets the offer each time
    // the tab opens, and taking a plan there leads to the premium gift; one who holds it for ever gets nothing.
    private static void WithNothingElseToShowTheGiftTabBringsThePremiumOfferForward()
    {
        var run = Home();
        // The day's reset is settled before pack 0 is marked as taken; otherwise a reset on
        // opening the tab could bring it back.
        Shop_Gifts.CheckDailyReset();
        Shop_Gifts.ResetDailyPack(0);
        GameDatas.SetProExpiryDateTimeFromNow(3600);
        Tap(run, "ResourceBar/Strip/AddGems/Touch");
        Tap(run, "Board_Shop/Strip/Gift");
        var offer = run.Scene.FindComponent<Premium_Pack>()!;
        Assert.True(offer.Node.ActiveInTree);
        Assert.Equal("+" + (int)MathF.Round(Shop_Pack.PackDaily[1].multipleBonus * 100) + "%",
            Find(run, GiftList + "Daily/D1/Badge/Text").GetComponent<MenuLabel>()!.Text);
        TakePlan(run, offer, "Forever");
        var gift = run.Scene.FindComponent<Popup_PremiumDailyRewards>()!;
        Assert.True(gift.Node.ActiveInTree);

        // The tab shown again, by its strip: nothing comes forward now.
        run.Act(() => gift.Node.SetActive(false)).Frames(5);
        Tap(run, "Board_Shop/Strip/Gems");
        Tap(run, "Board_Shop/Strip/Gift");
        Assert.True(Find(run, "Board_Shop/Gift").ActiveInTree);
        Assert.False(offer.Node.ActiveInTree);
    }

    /// <summary>
    /// A missing row counts as hidden. ActiveSelf reads the row's own flag, so a row stays shown
    /// here even under a hidden parent.
    /// </summary>
    private static bool RowShown(Headless run, string row) => Find(run, "Board_Shop/Gift/Viewport/List").Find(row) is { ActiveSelf: true };

    private static void VideoPacksPayInOrderDailyPacksReturnAndWeeklyPacksFollow()
    {
        var run = Home();
        Tap(run, "ResourceBar/Strip/AddGems/Touch");
        Tap(run, "Board_Shop/Strip/Gift");
        var videos = run.Scene.FindComponent<Popup_WatchVideos>(includeInactive: true)!;
        // The videos popup can open with the tab by itself, and the daily cell is pressed only if
        // it did not.
        if (!videos.Node.ActiveInTree)
            Tap(run, GiftList + "Daily/D0/Take");
        Assert.True(videos.Node.ActiveInTree);
        Assert.False(RowShown(run, "Weekly"));

        // The second pack waits for the first; then each pays once, in order.
        var gems = GameDatas.Gems;
        Tap(run, "Board_Shop/Gift/Videos/Rows/P1/Take");
        Assert.Equal((gems, 0), (GameDatas.Gems, Popup_WatchVideos.CountVideo));
        for (var p = 0; p < 3; p++)
        {
            DoubleClick(run, At(run, "Board_Shop/Gift/Videos/Rows/P" + p + "/Take"));
            Assert.Equal(p + 1, Popup_WatchVideos.CountVideo);
            Tap(run, "Board_Shop/Gift/Videos/Cover/Close");
        }
        Assert.True(GameDatas.Gems > gems);
        if (videos.Node.ActiveInTree)
            Tap(run, "Board_Shop/Gift/Videos/Close");
        Assert.False(RowShown(run, "Daily/D0"));

        // A daily pack pays at once, vanishes, and returns the next day.
        gems = GameDatas.Gems;
        var coins = GameDatas.Coins;
        DoubleClick(run, At(run, GiftList + "Daily/D1/Take"));
        // Pairs are compared because the pack may pay in either currency; a change in one is
        // enough.
        Assert.NotEqual((gems, coins), (GameDatas.Gems, GameDatas.Coins));
        Tap(run, "Board_Shop/Gift/Cover/Close");
        Assert.False(RowShown(run, "Daily/D1"));
        run.Clock.Advance(run.Clock.Now.Date.AddDays(1) - run.Clock.Now + TimeSpan.FromMinutes(1));
        run.Seconds(2.5f);
        Tap(run, "Board_Shop/Strip/Gems");
        Tap(run, "Board_Shop/Strip/Gift");
        // The new day can bring the videos popup up again over the list, so it is closed before
        // the rows are read.
        if (videos.Node.ActiveInTree)
            Tap(run, "Board_Shop/Gift/Videos/Close");
        Assert.True(RowShown(run, "Daily/D1"));
        // The first video day done, the weekly packs start: two or three of them.
        Assert.True(RowShown(run, "Weekly"));
        Assert.InRange(Enumerable.Range(0, 3).Count(w => RowShown(run, "Weekly/W" + w)), 2, 3);
    }
}
