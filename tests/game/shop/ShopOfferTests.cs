/*
 * Plays the shop's offers from the outside: a body starts a game with Home, opens a popup or
 * board, presses it at world positions or by node path, and compares the static balances before
 * and after. Double clicks stand where a second press must not pay again. Balances are set just
 * below or at a price to show both sides of it. The last theory differs: it runs several processes
 * over one saved home and kills one of them around the frame that saves a purchase.
 */
using static Zentharo.Game.Tests.Shop.BoardTouch;

namespace Zentharo.Game.Tests.Shop;

// The offers that popups make on their own: the gem offer of the no-gems notice, the special packs, the ship card,
// the map's bonus and the coin multiplier, built from the game's templates and pressed by the mouse.
public sealed class ShopOfferTests
{
    [Theory]
    [InlineData(nameof(TheGemNoticeSellsTheOpenSeriesAndClosesWhenItRunsOut))]
    [InlineData(nameof(ASpecialPackGrantsOnceAShowingAndItsBoxKeepsTheSavedMark))]
    [InlineData(nameof(TheBeginnerPackGivesItsShipPremiumDaysAndStartsTheSale))]
    [InlineData(nameof(AShipCardChargesOnceAndUnlocksOutrightShipsForFree))]
    [InlineData(nameof(TheMapBonusStartsOnceAndTheMultiplierTakesOneOption))]
    [InlineData(nameof(TheMapsFleetCellsOpenTheChooserAndBackLeavesIt))]
    [InlineData(nameof(PlusButtonsOpenTheShopOnTheirTabAndGemsBuyCoins))]
    [InlineData(nameof(HomeOffersTheBeginnerPackThenTheShipSale))]
    [InlineData(nameof(TheHangarsBeginnerButtonOpensThePackAndItsShipComesOut))]
    [InlineData(nameof(TheEnergyPopupCapsSharesTheWaitAndOffersGems))]
    [InlineData(nameof(TheStageBoardSellsAMissingItemAndTheFirstOverdriveIsFree))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(ShopOfferTests), body);

    /// <summary>
    /// The vectors in this class are world positions of buttons in the templates. A button moved in
    /// its template needs its vector moved too, or the click lands elsewhere.
    /// </summary>
    private static readonly Vector2 ReachVipExit = new(-1.9f, -1.6f);
    private static readonly Vector2 NoticeLeft = new(-3.3f, -0.95f), NoticeMiddle = new(0, -0.95f), NoticeExit = new(-2.4f, -3.3f);

    private static void TheGemNoticeSellsTheOpenSeriesAndClosesWhenItRunsOut()
    {
        var run = Home();
        // The no-gems notice belongs to the hangar board, so that board is opened first.
        EventDispatcher.Instance.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardPlayers, LoadBoardMode.Single));
        run.Frames(60);
        var notice = run.Scene.FindComponent<Board_Players>()!.popupNoGems!;
        var offer = notice.Node.GetComponent<Popup_BuyMoreGems>()!;
        run.Act(() => notice.NoGems(null)).Frames(30);
        // A first showing starts the first series: two packs of stock, thirty days.
        Assert.Equal(2, Board_ShopGems.SpecialStockLeft());
        Assert.InRange(Board_ShopGems.SpecialSecondsLeft(), 30 * 86400 - 5, 30 * 86400);
        // Read before the click, because the purchase ends the first-purchase state and with it
        // the bonus factor.
        var factor = Board_ShopGems.IsFirstPurchase ? Board_ShopGems.FirstPurchaseAmount() : 1f;
        var (gems, vip) = (GameDatas.Gems, GameDatas.VipPoints);
        Click(run, NoticeLeft);
        // The cast cuts off any fraction that the factor leaves.
        Assert.Equal(gems + (int)(1200 * factor), GameDatas.Gems);
        Assert.Equal((1, vip + 15, false), (Board_ShopGems.CountPurchaseSpecialPacks, GameDatas.VipPoints, Board_ShopGems.IsFirstPurchase));
        // Fifteen points reach VIP 1: its notice comes over the offer and is closed first.
        Assert.True(offer.popupReachVip!.Node.ActiveSelf);
        Click(run, ReachVipExit);

        // The second pack empties the series and closes the notice; a second press on the way out pays nothing.
        gems = GameDatas.Gems;
        DoubleClick(run, NoticeMiddle);
        // Exactly 3000, with no factor, since the first purchase has been used up.
        Assert.Equal((gems + 3000, 2), (GameDatas.Gems, Board_ShopGems.CountPurchaseSpecialPacks));
        Assert.False(notice.Node.ActiveSelf);

        // The next showing opens a second-series window of five hours with one pack.
        run.Act(() => notice.NoGems(null)).Frames(30);
        Assert.Equal(1, Board_ShopGems.SpecialStockLeft());
        Assert.True(offer.allGroups[1]!.ActiveSelf);
        Click(run, NoticeExit);
        Assert.False(notice.Node.ActiveSelf);
    }

    /// <summary>
    /// These points serve Gift_Pack and StarterPack alike, so the take button must stand at the
    /// same place in both templates.
    /// </summary>
    private static readonly Vector2 PackTake = new(2.4f, -4.1f), PackClose = new(4.3f, 4.6f), PackToday = new(-3.5f, -4.1f);
    private static readonly Vector2 CoverClose = new(0, -1.75f), BeginnerNext = new(4.45f, -0.85f);

    private static void ASpecialPackGrantsOnceAShowingAndItsBoxKeepsTheSavedMark()
    {
        var run = Home();
        Shop_Gifts.ActiveSpecPack(0);
        // Saved before the pack is shown, so the mark starts out ticked and the first click clears
        // it.
        Shop_Gifts.SetDontShowToDay(0, true);
        var (coins, gems, key1, key2) = (GameDatas.Coins, GameDatas.Gems, GameDatas.KeyCount1, GameDatas.KeyCount2);
        var pack = Show<Gift_Pack>(run, "Pack_Spec (0)");
        var closed = new List<bool>();
        // The flag tells the owner how the pack closed: true after its rewards were taken, false
        // for a plain exit.
        pack.exitEvent = closed.Add;
        Assert.True(pack.checkMark!.Node.ActiveSelf);
        Click(run, PackToday);
        Assert.False(Shop_Gifts.IsDontShowToDay(0));
        Assert.False(pack.checkMark.Node.ActiveSelf);

        DoubleClick(run, PackTake);
        // The amounts are those of one grant; a second payment would show as 500,000 coins.
        Assert.Equal((coins + 250_000, gems + 3000, key1 + 60, key2 + 30),
            (GameDatas.Coins, GameDatas.Gems, GameDatas.KeyCount1, GameDatas.KeyCount2));
        Assert.Equal(-1, Shop_Gifts.GetSpecPackIndex(0));
        Assert.True(pack.coverRewards!.ActiveSelf);
        Click(run, CoverClose);
        Assert.Equal([true], closed);
        Assert.False(pack.Node.ActiveSelf);

        // Shown again with no owner's hide, its exit button closes it as back does, and nothing more is paid.
        run.Act(() => pack.Node.SetActive(true)).Frames(30);
        Click(run, PackClose);
        Assert.Equal([true, false], closed);
        Assert.False(pack.Node.ActiveSelf);
        Assert.Equal(coins + 250_000, GameDatas.Coins);
    }

    private static void TheBeginnerPackGivesItsShipPremiumDaysAndStartsTheSale()
    {
        var run = Home();
        Shop_Gifts.ActiveSpecPack(2);
        // Taken beforehand because the pack adds its days to whatever premium time there is.
        var expiry = GameDatas.GetProExpiryDateTime();
        var pack = Show<StarterPack>(run, "Pack_Spec (2)");
        Assert.InRange(Shop_Gifts.SpecSecondsLeft(2), 3 * 86400 - 5, 3 * 86400);
        // 3723 seconds are 1 hour, 2 minutes and 3 seconds. The day part appears once there are
        // days, and the leading hours are not padded.
        Assert.Equal(("3:0:00:00", "1:02:03"), (Gift_Pack.TimeText(3 * 86400), Gift_Pack.TimeText(3723)));
        // The pack's number boxes show the same window: days, hours, minutes, seconds.
        Assert.Matches("^(03:00:00:00|02:23:59:5[0-9])$", string.Join(":", pack.clockTimer!.textTimers.Select(t => t!.Text)));
        // The clicks leave the pack on option 1, the choice that the later take acts on.
        Click(run, BeginnerNext);
        Click(run, BeginnerNext);
        Assert.Equal(1, pack.starterPackIndex);
        var cards = Player_Saved_Datas.GetPlayerCards(10003);
        DoubleClick(run, PackTake);
        Assert.Equal(cards + 330, Player_Saved_Datas.GetPlayerCards(10003));
        Assert.True(Player_Saved_Datas.IsPlayerUnlocked(10003));
        Assert.True(GameDatas.IsProVersion());
        Assert.InRange(TimeSpan.FromTicks(GameDatas.GetProExpiryDateTime() - expiry).TotalSeconds, 3 * 86400 - 5, 3 * 86400 + 5);
        // Taking the pack empties slot 2, and closing that slot is what puts ship 10004 on sale.
        Assert.Equal((-1, 10004, true), (Shop_Gifts.GetSpecPackIndex(2), PackSaleShip.IndexSaleShip, Shop_Gifts.IsBeginnerReset));
        Assert.True(pack.popup_NewPlayer!.Node.ActiveSelf);
        // The new-ship popup lies over the pack and its rewards; its own button, shown after the ship's entrance, closes it.
        run.Seconds(2.2f);
        Click(run, new Vector2(0, -4f));
        Assert.False(pack.popup_NewPlayer.Node.ActiveSelf);
    }

    private static readonly Vector2 CardBuy = new(0, -2.9f);

    private static void AShipCardChargesOnceAndUnlocksOutrightShipsForFree()
    {
        var run = Home();
        // The ship costs 3500 gems, so 3000 must leave both the balance and the lock alone, while
        // 4000 leaves 500.
        GameDatas.Gems = 3000;
        var card = Show<ShipPack>(run, "Pack_Ship");
        card.idShip = 10003;
        // Show has already activated the card, so Setup is called by hand to fill it for the ship
        // just assigned.
        card.Setup();
        Click(run, CardBuy);
        Assert.Equal((3000, false), (GameDatas.Gems, Player_Saved_Datas.IsPlayerUnlocked(10003)));
        GameDatas.Gems = 4000;
        DoubleClick(run, CardBuy);
        Assert.Equal((500, true), (GameDatas.Gems, Player_Saved_Datas.IsPlayerUnlocked(10003)));
        Assert.True(card.popupNewPlayer!.Node.ActiveSelf);
        // The old card and its popup must go, because the next card is shown at the same place and
        // pressed at the same point.
        run.Act(() =>
        {
            card.popupNewPlayer.Node.Destroy();
            card.Node.Destroy();
        }).Frames(2);

        var outright = Show<ShipPack>(run, "Pack_Ship");
        outright.idShip = 10004;
        outright.Setup();
        var left = new List<bool>();
        outright.exitEvent = left.Add;
        Click(run, CardBuy);
        // This ship has no gem price: the click unlocks it, leaves the 500 gems and closes the
        // card by itself.
        Assert.Equal((500, true, false), (GameDatas.Gems, Player_Saved_Datas.IsPlayerUnlocked(10004), outright.Node.ActiveSelf));
        Assert.Equal([true], left);
    }

    private static readonly Vector2 BonusFree = new(0, -2.6f), LuckyFirst = new(-3.0f, -1.0f);

    private static void TheMapBonusStartsOnceAndTheMultiplierTakesOneOption()
    {
        var run = Home();
        // Premium and the ready bonus are set before the popup is shown; they are why it offers
        // the free button and hides the video one.
        GameDatas.SetProExpiryDateTime(86400);
        (Board_Maps.IndexSpecInrerest, Board_Maps.ReadySpecInrerest, Board_Maps.ActivedSpecInrerest) = (4, true, false);
        var bonus = Show<Popup_VideoCards>(run, "Popup_VideoCards");
        Assert.Equal((false, true), (bonus.btnWatch!.ActiveSelf, bonus.btnFree!.ActiveSelf));
        Assert.Contains("<color=#7893E5>6</color>", bonus.textInfo!.Text);
        DoubleClick(run, BonusFree);
        Assert.True(Board_Maps.ActivedSpecInrerest);
        Assert.True(bonus.btnOkExit!.ActiveSelf);
        // The bonus lasts 900 seconds, less the few that the clicks and frames may use.
        Assert.InRange(Board_Maps.PerkSecondsLeft(), 895, 900);
        Assert.Equal(HangarKit.Format("txt_timeleft", "01:01"), Popup_VideoCards.TimeText("txt_timeleft", 61));

        run.Act(bonus.Node.Destroy).Frames(2);
        // Built without Show, which would activate the popup before SetPopup has given it the
        // amount and the callback.
        var lucky = Node.Instantiate(Resources.Load("Boards/Popup_Common/Popup_LuckyStar")!, null, false).GetComponent<Popup_LuckyStar>()!;
        lucky.Node.Position = lucky.Node.Position with { Z = -40 };
        var taken = new List<int>();
        run.Act(() => lucky.SetPopup("Lucky", 1500, taken.Add)).Frames(30);
        // Worked from the 1500 passed in: 20 times gives 30,000 and 90 times gives 135,000, with
        // x60 between them.
        Assert.Equal(("<sprite=0><color=white>30000", "<sprite=0><color=white>135000", "x60"),
            (lucky.textInfo1!.Text, lucky.textInfo3!.Text, lucky.textBonus2!.Text));
        DoubleClick(run, LuckyFirst);
        // A single entry means that the second press reported no further option.
        Assert.Equal([0], taken);
        Assert.False(lucky.Node.ActiveSelf);
    }

    private static readonly Vector2 HomePlay = new(0, -4.2f), MapRightDrone = new(-1.5f, -7.55f);

    private static void TheMapsFleetCellsOpenTheChooserAndBackLeavesIt()
    {
        var run = Home(3);
        Click(run, HomePlay);
        Assert.Equal(BoardID.BoardMaps, BoardManager.currentBoard);
        var map = run.Scene.FindComponent<Board_Maps>()!;
        Click(run, MapRightDrone);
        Assert.True(map.chooser!.IsShown);
        // The tapped cell decides which slot the chooser starts on; the right drone is slot 2.
        Assert.Equal(2, map.chooser.defaultSlotIndex);
        run.Act(() => run.Input.KeyDown(Key.Escape)).Frames(2);
        run.Act(() => run.Input.KeyUp(Key.Escape)).Frames(30);
        Assert.False(map.chooser.IsShown);
        // Back is used up by the chooser, so the map board underneath stays open.
        Assert.Equal(BoardID.BoardMaps, BoardManager.currentBoard);
    }

    private static void PlusButtonsOpenTheShopOnTheirTabAndGemsBuyCoins()
    {
        var run = Home();
        Tap(run, "ResourceBar/Strip/AddGems/Touch");
        Assert.Equal(BoardID.BoardShopBig, BoardManager.currentBoard);
        Assert.True(Find(run, "Board_Shop/Gems").ActiveSelf);
        Tap(run, "Board_Shop/Strip/Sale");
        Assert.True(Find(run, "Board_Shop/Sale").ActiveSelf);
        Tap(run, "Board_Shop/Back");
        Assert.Equal(BoardID.BoardHome, BoardManager.currentBoard);

        Tap(run, "ResourceBar/Strip/AddCoins/Touch");
        Assert.True(Find(run, "Board_Shop/Coins").ActiveSelf);
        var coins = GameDatas.Coins;
        // One gem short of the price of 200: nothing may be exchanged, and the notice opens
        // instead.
        GameDatas.Gems = 199;
        Tap(run, "Board_Shop/Coins/Content/Exchange0/Buy");
        Assert.Equal((199, coins), (GameDatas.Gems, GameDatas.Coins));
        Assert.True(Find(run, "Board_Shop/Coins/NoGems").ActiveSelf);
        Tap(run, "Board_Shop/Coins/NoGems/Exit");
        GameDatas.Gems = 200;
        Tap(run, "Board_Shop/Coins/Content/Exchange0/Buy");
        // Exactly the price is enough and leaves zero gems.
        Assert.Equal((0, coins + 18_600), (GameDatas.Gems, GameDatas.Coins));
        Tap(run, "Board_Shop/Back");
        Assert.Equal(BoardID.BoardHome, BoardManager.currentBoard);
    }

    private static void HomeOffersTheBeginnerPackThenTheShipSale()
    {
        var run = Home();
        // The pack starts after a fight; home shows its button when it opens again.
        run.Act(() =>
        {
            Shop_Gifts.ActiveSpecPack(2);
            var home = Find(run, "Board_Home");
            home.SetActive(false);
            home.SetActive(true);
        }).Frames(70);
        Tap(run, "Board_Home/Right/Starter");
        var pack = Find(run, "Board_Home/Pack_Spec2").GetComponent<StarterPack>()!;
        DoubleClick(run, PackTake);
        Assert.True(Player_Saved_Datas.IsPlayerUnlocked(10003));
        run.Act(() => run.Input.KeyDown(Key.Escape)).Frames(2);
        run.Act(() => run.Input.KeyUp(Key.Escape)).Frames(70);
        Assert.False(pack.Node.ActiveSelf);
        Assert.Equal(10004, PackSaleShip.IndexSaleShip);

        Tap(run, "Board_Home/Right/Sale");
        var gems = GameDatas.Gems;
        Tap(run, "Board_Home/Pack_SaleShip/Card/Buy");
        // The sale unlocks the ship without touching the gems, as the outright ship card does.
        Assert.Equal((true, gems), (Player_Saved_Datas.IsPlayerUnlocked(10004), GameDatas.Gems));
        run.Frames(70);
        // Searched from the parent, because BoardTouch.Find returns shown nodes and would throw on
        // a hidden button.
        Assert.False(Find(run, "Board_Home/Right").Find("Sale")!.ActiveSelf);
    }

    private static void TheHangarsBeginnerButtonOpensThePackAndItsShipComesOut()
    {
        var run = Home(stageTarget: 3);
        EventDispatcher.Instance.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardPlayers, LoadBoardMode.Single));
        run.Frames(60);
        var hangar = run.Scene.FindComponent<Board_Players>()!;
        // The cell's position is read from its node, so this click follows the hangar's layout.
        var cell = hangar.CellOf(StarterPack.idBeginner)!;
        Click(run, new Vector2(cell.Node.Position.X, cell.Node.Position.Y));
        Assert.Equal(StarterPack.idBeginner, hangar.SelectedId);
        var button = hangar.btnBeginnerOffer!.Node;
        // Before the pack opens the button stands greyed, and a tap on it does nothing.
        Assert.True(button.ActiveInTree);
        Tap(run, "Board_Players/Buttons/Beginner");
        Assert.Null(run.Scene.FindComponent<StarterPack>());

        run.Act(() =>
        {
            Shop_Gifts.ActiveSpecPack(2);
            // The slot was opened behind the board's back, so the buttons are redrawn by hand to
            // take it in.
            hangar.SetActiveButtons();
        }).Frames(2);
        Tap(run, "Board_Players/Buttons/Beginner");
        var pack = run.Scene.FindComponent<StarterPack>()!;
        Assert.True(pack.Node.ActiveInTree);
        var gems = GameDatas.Gems;
        DoubleClick(run, PackTake);
        Assert.True(Player_Saved_Datas.IsPlayerUnlocked(StarterPack.idBeginner));
        // The expected gems come from the pack table, so a change of the amount there does not
        // break this test.
        Assert.Equal(gems + Shop_Pack.PackSpec[2].Gems, GameDatas.Gems);
        // The new ship comes first, over the cover, its button once the ship has flown in; then the cover closes the pack.
        run.Frames(150);
        // The visible Close node is looked up by name within the popup, as other parts of the
        // scene may use that name too.
        var great = All([pack.popup_NewPlayer!.Node]).First(n => n.Name == "Close" && n.ActiveInTree);
        Click(run, new Vector2(great.Position.X, great.Position.Y));
        Assert.False(pack.popup_NewPlayer.Node.ActiveSelf);
        Click(run, CoverClose);
        // Closing the pack redraws the ship: unlocked, so the beginner button has gone.
        Assert.False(pack.Node.ActiveSelf);
        Assert.False(button.ActiveSelf);
        Assert.False(cell.locked!.ActiveSelf);
    }

    private static readonly Vector2 EnergyBuy = new(-2.2f, -0.65f), EnergyFree = new(2.2f, -0.65f);

    private static void TheEnergyPopupCapsSharesTheWaitAndOffersGems()
    {
        var run = Home();
        var popup = Show<Popup_BuyEnergy>(run, "Popup_BuyEnergy");
        (GameDatas.Energy, GameDatas.Gems) = (960, 100);
        DoubleClick(run, EnergyBuy);
        // One charge of 30 gems, and the energy stops at 999. The second press takes no further
        // gems.
        Assert.Equal((999, 70), (GameDatas.Energy, GameDatas.Gems));
        // One gem below the price, so the click opens the no-gems notice.
        GameDatas.Gems = 29;
        Click(run, EnergyBuy);
        Assert.True(popup.popupNoGems!.Node.ActiveSelf);
        Assert.NotNull(popup.popupNoGems.Node.GetComponent<Popup_BuyMoreGems>());
        // Hidden directly so that it does not cover the clicks that follow.
        run.Act(() => popup.popupNoGems.Node.SetActive(false)).Frames(2);

        GameDatas.Energy = 1200;
        Click(run, EnergyFree);
        // Energy already above 999 is kept, not cut down to the cap.
        Assert.Equal(1200, GameDatas.Energy);
        GameDatas.Energy = 100;
        Click(run, EnergyFree);
        // With no video ready nothing is given, and the popup says so.
        Assert.Equal(100, GameDatas.Energy);
        Assert.True(popup.popupVideoNotReady!.Node.ActiveSelf);
    }

    private static readonly Vector2 Stage4 = new(1.9f, -2.3f);

    private static void TheStageBoardSellsAMissingItemAndTheFirstOverdriveIsFree()
    {
        var run = Home(3);
        Tech_Datas.SetTechStatPoints(4, 1);
        // The item's stock is emptied because a tap opens the purchase popup on an empty item.
        Stage_Datas.SetItemCount(1, 0);
        Click(run, HomePlay);
        Click(run, Stage4);
        Assert.Equal(BoardID.BoardStage, BoardManager.currentBoard);
        // The missions show their bonuses; the S line waits for the chapter's S missions.
        var missions = run.Scene.FindComponent<Panel_Missions>()!;
        var stage = Stage_Datas.StageCurrent;
        // Formatted with the invariant culture so that the comparison does not depend on the
        // machine's language settings.
        Assert.Equal(Stage_Get_Datas.GetBonus(stage, 0, 0).ToString(System.Globalization.CultureInfo.InvariantCulture), missions.listMissions[0]!.textBonus!.Text);
        Assert.Equal(Stage_Get_Datas.GetBonus(stage, 0, 2).ToString(System.Globalization.CultureInfo.InvariantCulture), missions.listMissions[2]!.textBonus!.Text);
        Assert.False(missions.missionS!.Node.ActiveSelf);
        GameDatas.Gems = 100;
        // The first tap only focuses the first slot; a tap on an empty item opens its popup.
        Tap(run, "Board_Stage/Items/Items/Slots/I1");
        Tap(run, "Board_Stage/Popup_BuyItem/One");
        // One item costs 20 of the 100 gems.
        Assert.Equal((80, 1), (GameDatas.Gems, Stage_Datas.GetItemCount(1)));
        Tap(run, "Board_Stage/Popup_BuyItem/Exit");
        // The bought item is selected without another tap.
        Assert.True(Stage_Datas.IsItemSelected(1));

        var overdrive = GameDatas.OverDrive;
        DoubleClickNode(run, "Board_Stage/Items/OverDrive/Content/Buy/Button");
        // Here both presses count: the first is free and the second costs 30, so 80 gems become 50
        // for two overdrives.
        Assert.Equal((overdrive + 2, 50), (GameDatas.OverDrive, GameDatas.Gems));
        // One gem below the price of 30, so the third press buys nothing and opens the gem offer
        // over the board.
        GameDatas.Gems = 29;
        Tap(run, "Board_Stage/Items/OverDrive/Content/Buy/Button");
        Assert.Equal(overdrive + 2, GameDatas.OverDrive);
        Assert.True(Find(run, "Board_Stage/Popup_BuyMoreGems").ActiveSelf);
        run.Act(() => run.Input.KeyDown(Key.Escape)).Frames(2);
        run.Act(() => run.Input.KeyUp(Key.Escape)).Frames(40);
        Assert.Equal(BoardID.BoardStage, BoardManager.currentBoard);
    }

    private static void DoubleClickNode(Headless run, string path)
    {
        var at = Find(run, path).Position;
        DoubleClick(run, new Vector2(at.X, at.Y));
    }

    // A purchase pays and takes in one frame; a process killed before that frame is saved has done neither, and
    // one killed after it has done both.
    private static void BuyTheShipAndStop(string? commit)
    {
        var run = InstalledGame.Install();
        GameDatas.Gems = 4000;
        // Lets a frame save the starting balance, so that the purchase alone is still unsaved
        // afterwards.
        run.Frames(1);
        var card = Node.Instantiate(Resources.Load("Boards/Popup_Common/Pack_Ship")!, null, false).GetComponent<ShipPack>()!;
        card.idShip = 10003;
        // The handler is called directly, so no frame passes, and nothing is saved, between the
        // purchase and the check of commit below.
        card.OnPressedButtonBuy();
        if (commit == "commit")
        {
            run.Frames(1);
        }
        // The word that KillAfter is given to wait for. It must come after the optional frame, or
        // the kill could arrive before the save.
        Console.WriteLine("bought");
        // Keeps the process from ending by itself, so the kill is what stops it.
        Thread.Sleep(Timeout.Infinite);
    }

    /// <summary>
    /// The output is compared word for word with the expected strings in the theory below.
    /// </summary>
    private static void Report() =>
        Console.WriteLine($"gems {GameDatas.Gems} ship {(Player_Saved_Datas.IsPlayerUnlocked(10003) ? "unlocked" : "locked")}");

    /// <summary>
    /// Without the frame the seeded 4000 gems and the lock remain; with it the price of 3500 is
    /// gone and the ship is there. No row allows a mixed state.
    /// </summary>
    [Theory]
    [InlineData("", "gems 4000 ship locked")]
    [InlineData("commit", "gems 500 ship unlocked")]
    public void AKilledPurchaseHasPaidAndTakenBothOrNeither(string commit, string expected)
    {
        // One home carries the save through the three runs, whose order is fixed: seed the gems,
        // kill the purchase, then report what a new start reads.
        var home = FreshProcess.NewHome();
        FreshGame.Run(typeof(ShopOfferTests), nameof(SeedGems), home);
        FreshGame.KillAfter(typeof(ShopOfferTests), nameof(BuyTheShipAndStop), home, "bought", commit);
        Assert.Equal(expected, FreshGame.Run(typeof(ShopOfferTests), nameof(Report), home).Trim());
    }

    private static void SeedGems()
    {
        GameDatas.Gems = 4000;
        // No frame runs in this body, so the balance is saved by hand.
        Preferences.CommitFrame();
    }
}
