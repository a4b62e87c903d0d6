/*
 * Plays the home board headlessly and checks which popup it opens on entry, what its buttons do
 * and how the rating popup behaves; two smaller classes check countdown, rank offer and credits
 * texts. Each popup scenario is a private static method that InAFreshGame runs by name through
 * FreshGame, because the scenarios change static state and saved preferences. A scenario starts
 * with Home, enters the board again with ReturnHome, and reads LastAutoPopup to learn what that
 * entry chose.
 */
using language;

namespace Zentharo.Game.Tests.Menus;

// What home opens by itself, and the rating popup, as built from the game's own templates.
public sealed class HomePopupTests
{
    /// <summary>
    /// A scenario runs only if its name is listed here; nameof makes a renamed method fail at
    /// compile time and not at run time.
    /// </summary>
    [Theory]
    [InlineData(nameof(TheSecondLaunchGiftComesUntilTakenTwiceAndPaysOnce))]
    [InlineData(nameof(TheRatingWaitsThreeWinsASecondAndNoOtherBoard))]
    [InlineData(nameof(StarsLightAndDimAndOnlyFiveStarsOpenTheStore))]
    [InlineData(nameof(MidnightInHomeShowsTheBannerAndRenewsTheDayOnce))]
    [InlineData(nameof(TheTrialIsRecordedAtTheClaimAndGrantsItsDaysOnce))]
    [InlineData(nameof(ThePaidEditionsWelcomeLeadsToTheShipBoard))]
    [InlineData(nameof(ThePremiumAndPvPButtonsShowTheirPopupsAndTheSecondDroneSlotSelectsItsDrone))]
    [InlineData(nameof(TheNewShipOfferShowsItsShipAndTheSaleComesOncePerVisitThriceARun))]
    [InlineData(nameof(APlayButtonLeavesOnceUntilHomeOpensAgain))]
    [InlineData(nameof(AClosedPackFliesIntoTheGiftButtonAndIsWholeAtTheNextEntry))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(HomePopupTests), body);

    /// <summary>
    /// Click targets have to match where the templates place the buttons. If a button moves, the
    /// failure shows only in the asserts after the click.
    /// </summary>
    private static readonly Vector2 GiftTake = new(1.8f, -2.1f), GiftLater = new(-1.8f, -2.1f), HomePlay = new(0, -3.8f);
    private static readonly Vector2 TrialTake = new(0, -3.8f), TrialCoverClose = new(0, -4.4f);

    /// <summary>
    /// Starts an installed game with the given launch count and wins. They are written in the
    /// callback because callers read LastAutoPopup straight after this returns, so the first entry
    /// must already see them. The clock returns one constant time, so running frames does not
    /// advance the date.
    /// </summary>
    private static Headless Home(int launches, int victories = 0, bool trialSeen = true)
    {
        // A day outside every holiday window: the holiday box would come first.
        Hemlo.DeviceClock.LocalNow = () => new DateTime(2025, 3, 3, 12, 0, 0);
        return InstalledGame.PastTheLessons(1, 6, trialSeen, also: () =>
        {
            PlayerPreferences.SetInt(Menu_Manager.KeyOpenGame, launches);
            Board_Home.VictoryCount = victories;
        });
    }

    /// <summary>
    /// Inactive nodes are searched too, because home is switched off while another board shows.
    /// Loading the scene builds a new home, so call this again after a load.
    /// </summary>
    private static Board_Home Board(Headless run) => run.Scene.FindComponent<Board_Home>(includeInactive: true)!;

    private static void Open(Headless run, BoardID id) =>
        run.Act(() => EventDispatcher.Instance.PostEvent(EventID.OpenBoard, new BoardEvent(id, LoadBoardMode.Single))).Frames(30);

    /// <summary>
    /// Home picks its popup when it is opened, so a detour through the settings board is needed to
    /// make it choose again.
    /// </summary>
    private static void ReturnHome(Headless run)
    {
        Open(run, BoardID.BoardSettings);
        Open(run, BoardID.BoardHome);
    }

    private static void TheSecondLaunchGiftComesUntilTakenTwiceAndPaysOnce()
    {
        var run = Home(launches: 1);
        Assert.NotEqual("special gift", Board(run).LastAutoPopup);
        // The saved count is raised within the same run, so the next entry sees a second launch.
        PlayerPreferences.SetInt(Menu_Manager.KeyOpenGame, 2);
        ReturnHome(run);
        var home = Board(run);
        Assert.Equal("special gift", home.LastAutoPopup);
        // Later amounts are measured from here: one take adds 200 gems and 10000 coins, two takes
        // add 400 gems.
        var (gems, coins) = (GameDatas.Gems, GameDatas.Coins);

        // Closed without taking: nothing paid, and it comes again at the next entry.
        Click(run, GiftLater);
        Assert.False(home.specialGiftPack!.ActiveSelf);
        Assert.Equal((gems, coins), (GameDatas.Gems, GameDatas.Coins));
        ReturnHome(run);
        Assert.Equal("special gift", home.LastAutoPopup);
        Click(run, GiftTake);
        // The saved value is 1 after one close and one take, so closing the gift does not count.
        Assert.Equal((gems + 200, coins + 10000, 1), (GameDatas.Gems, GameDatas.Coins, PlayerPreferences.GetInt(Board_Home.KeySpecialGift, 0)));

        // Once a run: not again until the next launch, then once more, then never.
        ReturnHome(run);
        Assert.NotEqual("special gift", home.LastAutoPopup);
        // Stands in for a relaunch within the same process: the once-a-run mark goes while the
        // saved number of takes stays. That is why the gift returns after the first reset but not
        // after the second.
        Board_Home.ResetForNewRun();
        ReturnHome(run);
        Assert.Equal("special gift", home.LastAutoPopup);
        Click(run, GiftTake);
        Board_Home.ResetForNewRun();
        ReturnHome(run);
        Assert.NotEqual("special gift", home.LastAutoPopup);
        Assert.Equal(gems + 400, GameDatas.Gems);
    }

    private static void TheNewShipOfferShowsItsShipAndTheSaleComesOncePerVisitThriceARun()
    {
        var run = Home(launches: 1);
        var home = Board(run);

        // A ship unlocked four hours ago: its offer comes by itself and shows that ship and its name.
        var now = Hemlo.DeviceClock.LocalNow;
        // The variable now holds the old delegate, so the new lambda calls that one and not
        // itself. The unlock happens at 08:00 on the fixed day, and the entry then sees 12:00
        // again.
        Hemlo.DeviceClock.LocalNow = () => now().AddHours(-4);
        Player_Saved_Datas.SetPlayerUnlocked(PurchaseType.Free, 10004);
        Hemlo.DeviceClock.LocalNow = now;
        ReturnHome(run);
        Assert.Equal("new ship offer", home.LastAutoPopup);
        var offer = home.Popup("Popup_UpgradeShip")!.GetComponent<PackUpgradeShip>()!;
        // Of the first four models only the one at index 3 is on, which is ship 10004; children
        // after the fourth are not checked.
        Assert.Equal([false, false, false, true], offer.parentShips!.Children.Take(4).Select(c => c.ActiveSelf));
        Assert.Equal(LanguageManager.GetText("txt_plane_name_10004"), offer.textShipName!.Text);

        // The next entry puts the offer away before it decides; with the offer used up, a running sale comes.
        Player_Saved_Datas.CountShowOffer = 4;
        PackSaleShip.SetPackSale(10005);
        ReturnHome(run);
        Assert.False(offer.Node.ActiveSelf);
        Assert.Equal("ship sale", home.LastAutoPopup);
        Assert.True(home.Node.Find("Pack_SaleShip")!.ActiveInTree);
        ReturnHome(run);
        Assert.NotEqual("ship sale", home.LastAutoPopup);

        // Each visit of home brings it once more, three times a run in all.
        var shown = 1;
        for (var visit = 0; visit < 3; visit++)
        {
            // The load replaces the home board, so the loop asks Board(run) again; the variable
            // home still points at the old one.
            run.Act(() => run.Host.LoadScene(1)).Frames(120);
            // The calendar may come first on a new entry; home follows it.
            if (BoardManager.currentBoard != BoardID.BoardHome)
                Open(run, BoardID.BoardHome);
            if (Board(run).LastAutoPopup == "ship sale")
                shown++;
        }
        Assert.Equal(3, shown);
    }

    private static void AClosedPackFliesIntoTheGiftButtonAndIsWholeAtTheNextEntry()
    {
        var run = Home(launches: 1);
        var home = Board(run);
        Shop_Gifts.ActiveSpecPack(0);
        // Other popups may take their turn first, so up to four entries are allowed. The condition
        // is tested before the first one, so none is made if the pack already shows.
        for (var entry = 0; entry < 4 && home.LastAutoPopup != "special pack"; entry++)
            ReturnHome(run);
        Assert.Equal("special pack", home.LastAutoPopup);
        var pack = home.Popup("Pack_Spec (0)")!;

        // After 12 frames the flight is still under way, with the pack active but smaller than
        // full size; 20 more frames see it finished and hidden.
        run.Act(() => pack.GetComponent<Gift_Pack>()!.OnPressedButtonExit()).Frames(12);
        Assert.True(pack.ActiveSelf && pack.LocalScale.X < 1);
        run.Frames(20);
        Assert.False(pack.ActiveSelf);
        Assert.True(home.isHidding);

        // Shrunk and moved by the flight: put back before the next entry decides.
        pack.SetActive(true);
        ReturnHome(run);
        Assert.Equal((false, 1f, 0f), (pack.ActiveSelf, pack.LocalScale.X, pack.Position.X));
    }

    private static void APlayButtonLeavesOnceUntilHomeOpensAgain()
    {
        var run = Home(launches: 1);
        var home = Board(run);
        var opened = new List<BoardID>();
        // The events are recorded because currentBoard alone would hide a repeated request: two
        // opens of the same board end in the same state as one.
        run.Act(() => home.RegisterListener(EventID.OpenBoard, p => opened.Add(((BoardEvent)p!).id)));

        // A double press, and a second play button in the same moment, leave once.
        run.Act(() =>
        {
            home.OnPressedButtonEndless();
            home.OnPressedButtonEndless();
            home.OnPressedButtonPlay();
        }).Frames(30);
        Assert.Equal([BoardID.BoardSurvival], opened);
        Assert.Equal(BoardID.BoardHome, Board_Survival.backBoard);

        Open(run, BoardID.BoardHome);
        // Opening home is itself an OpenBoard event and was recorded, so the list is emptied
        // before the next presses.
        opened.Clear();
        run.Act(() =>
        {
            home.OnPressedButtonPlay();
            home.OnPressedButtonArena();
        }).Frames(30);
        Assert.Equal([BoardID.BoardMaps], opened);
    }

    private static void ThePaidEditionsWelcomeLeadsToTheShipBoard()
    {
        // Must be set before Home runs, because the very first entry already chooses the premium
        // gift.
        DataLinks.PremiumEdition = true;
        var run = Home(launches: 1);
        Assert.Equal("premium gift", Board(run).LastAutoPopup);
        var welcome = Board(run).Popup("Popup_PremiumGift")!;
        Assert.True(welcome.ActiveInTree);
        Click(run, new Vector2(0, -2.75f));
        run.Frames(30);
        Assert.Equal(BoardID.BoardPlayers, BoardManager.currentBoard);
    }

    private static void TheTrialIsRecordedAtTheClaimAndGrantsItsDaysOnce()
    {
        // The other scenarios leave trialSeen true, which keeps this popup out of their way.
        var run = Home(launches: 1, trialSeen: false);
        var popup = run.Scene.FindComponent<Popup_PremiumDailyRewards>()!;
        Assert.True(popup.Node.ActiveInTree);
        var days = Home_Loader.TrialDays();
        Assert.Contains(days.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.textPremiumTimer!.Text);

        // Taken: the trial counts as used while its rewards still show, so quitting now cannot offer it again.
        Click(run, TrialTake);
        Assert.True(popup.coverRewards!.ActiveSelf);
        Assert.Equal(1, Home_Loader.IsOpenFirstGiftPremium);
        Assert.False(Home_Loader.TrialDue());
        // Despite its name the getter gives a length of time in ticks, not a date: a trial of 3
        // days would read 259200 seconds. The comparison rounds to whole seconds.
        Assert.Equal(days * 86400.0, TimeSpan.FromTicks(GameDatas.GetProExpiryDateTime()).TotalSeconds, 0);

        // Closing eases the popup out and grants no second period.
        Click(run, TrialCoverClose);
        run.Frames(30);
        Assert.False(popup.Node.ActiveSelf);
        // A second grant would show here as a longer time than the one claimed.
        Assert.Equal(days * 86400.0, TimeSpan.FromTicks(GameDatas.GetProExpiryDateTime()).TotalSeconds, 0);
        Assert.Equal(1, Home_Loader.IsOpenFirstGiftPremium);
    }

    private static void ThePremiumAndPvPButtonsShowTheirPopupsAndTheSecondDroneSlotSelectsItsDrone()
    {
        Drone_Saved_Datas.SetDroneUnlocked(PurchaseType.Free, 20002);
        // Slots count from 0, so 1 is the second slot. Pressing its button must open the drone
        // board with this same drone selected.
        Drone_Saved_Datas.SetDroneUsed(1, 20002);
        var run = Home(launches: 3);
        var home = Board(run);
        run.Act(home.OnPressedButtonPremium).Frames(30);
        var offer = run.Scene.FindComponent<Premium_Pack>(includeInactive: true);
        // The pattern also fails on null, so a missing popup ends here and not in the exit call
        // below.
        Assert.True(offer is { Node.ActiveInTree: true });
        run.Act(offer!.OnPressedButtonExit).Frames(30);
        Assert.False(offer.Node.ActiveInTree);

        // Duels are not open yet: the notice says so and the back key closes it before anything else.
        run.Act(home.OnPressedButtonPvP).Frames(30);
        Assert.True(home.popupCommingSoon!.Node.ActiveInTree);
        run.Act(home.Escape).Frames(30);
        Assert.False(home.popupCommingSoon.Node.ActiveInTree);

        run.Act(() => home.OnPressedButtonDroneSlot(1)).Frames(60);
        Assert.Equal(BoardID.BoardDrones, BoardManager.currentBoard);
        Assert.Equal(20002, run.Scene.FindComponent<Board_Drones>()!.cellCurrent!.id);
    }

    private static void MidnightInHomeShowsTheBannerAndRenewsTheDayOnce()
    {
        var run = Home(launches: 3);
        var days = StartLinks.LogInCount();
        // The constant clock jumps from noon to 30 seconds past midnight, and home has 2.5 seconds
        // of running time to notice the new day by itself.
        Hemlo.DeviceClock.LocalNow = () => new DateTime(2025, 3, 4, 0, 0, 30);
        run.Seconds(2.5f);
        Assert.Equal(days + 1, StartLinks.LogInCount());
        var shown = LanguageManager.GetText("txt_loginday") + " " + (days + 1);
        // Collects the visible labels under every scene root, so the check does not depend on
        // where the banner hangs.
        var labels = run.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<MenuLabel>()).Where(l => l.Node.ActiveInTree).Select(l => l.Text).ToList();
        Assert.Contains(LanguageManager.GetText("txt_login"), labels);
        Assert.Contains(shown, labels);

        // Later ticks of the same day renew nothing.
        Hemlo.DeviceClock.LocalNow = () => new DateTime(2025, 3, 4, 0, 0, 40);
        run.Seconds(5f);
        Assert.Equal(days + 1, StartLinks.LogInCount());
    }

    private static void TheRatingWaitsThreeWinsASecondAndNoOtherBoard()
    {
        var run = Home(launches: 1, victories: 3);
        var home = Board(run);
        Assert.Equal("rating", home.LastAutoPopup);
        // LastAutoPopup names the rating as soon as home opens, but the popup itself appears only
        // after a wait, here allowed up to 120 frames.
        run.Until(() => home.popupRate!.ActiveInTree, 120, "the rating request");
        Assert.Equal(1, Board_Home.PopRateCount);

        // Asked once more: the map opened within the second calls the request off.
        home.popupRate!.SetActive(false);
        // The 30 frames ReturnHome spends at home are fewer than the wait, so the request is still
        // pending when play is clicked.
        ReturnHome(run);
        Click(run, HomePlay);
        Assert.Equal(BoardID.BoardMaps, BoardManager.currentBoard);
        run.Frames(90);
        // A request that was called off is not counted, so the second showing is still owed when
        // home opens again.
        Assert.Equal(1, Board_Home.PopRateCount);
        Open(run, BoardID.BoardHome);
        run.Frames(70);
        Assert.True(home.popupRate.ActiveInTree);
        Assert.Equal(2, Board_Home.PopRateCount);

        // Twice in all, however many wins follow.
        home.popupRate.SetActive(false);
        ReturnHome(run);
        Assert.Null(home.LastAutoPopup);
    }

    private static void StarsLightAndDimAndOnlyFiveStarsOpenTheStore()
    {
        var opened = new List<string>();
        // Replaces the store call with a recorder, so the tests can count how often it would have
        // opened.
        Popup_Rate.OpenStore = () => opened.Add("store");
        var run = Home(launches: 1);
        var home = Board(run);
        home.OpenRate();
        run.Frames(40);
        var rate = home.popupRate!.GetComponent<Popup_Rate>()!;
        var stars = rate.parentStars!.Children.Select(c => c.GetComponentInChildren<RateStar>()!).ToList();
        // Opening the popup may already have fired triggers; clearing them leaves only what the
        // presses below cause.
        stars.ForEach(s => s.triggers.Clear());

        // Pressing index 2 fills the stars up to the third, and pressing index 0 then hides
        // indexes 1 and 2. Index 3 was never lit, so it gets no trigger.
        rate.OnPressedButtonStar(rate.parentStars.Children[2]);
        rate.OnPressedButtonStar(rate.parentStars.Children[0]);
        Assert.Equal(["Fill", "Hide"], stars[1].triggers);
        Assert.Equal(["Fill", "Hide"], stars[2].triggers);
        Assert.Empty(stars[3].triggers);
        rate.OnPressedButtonStar(rate.parentStars.Children[3]);
        Assert.Equal([true, true, true, true, false], stars.Select(s => s.IsLit));
        var before = stars.Sum(s => s.triggers.Count);
        // Pressing the star that is already chosen must not restart an animation, so the total
        // number of triggers stays the same.
        rate.OnPressedButtonStar(rate.parentStars.Children[3]);
        Assert.Equal(before, stars.Sum(s => s.triggers.Count));
        Assert.Equal(4, Board_Home.Rate);

        // Four stars: thanks, no store, and three new wins before asking again.
        Board_Home.VictoryCount = 2;
        rate.OnPressedButtonRateNow();
        run.Frames(30);
        Assert.Equal((0, false), (Board_Home.VictoryCount, home.popupRate.ActiveSelf));
        Assert.Empty(opened);

        // No star chosen: the stars call for attention and the popup stays.
        home.OpenRate();
        run.Frames(40);
        rate.OnPressedButtonRateNow();
        Assert.True(home.popupRate.ActiveSelf);
        Assert.Equal("Focus", stars[0].triggers[^1]);

        rate.OnPressedButtonStar(rate.parentStars.Children[4]);
        // Unlike the four-star answer, five stars leave the win count at 2.
        Board_Home.VictoryCount = 2;
        rate.OnPressedButtonRateNow();
        Assert.Single(opened);
        Assert.Equal((5, 2), (Board_Home.Rate, Board_Home.VictoryCount));
        // Nine wins and a cleared popup count would call for another request, but the stored five
        // stars rule it out.
        Board_Home.VictoryCount = 9;
        Board_Home.PopRateCount = 0;
        Assert.False(Board_Home.RatingDue());
    }
}

/// <summary>
/// xUnit creates a new instance for each test, so each gets its own core and Dispose ends it.
/// Classes in the same collection do not run in parallel, which matters because they share static
/// state.
/// </summary>
[Collection(Zentharo.Game.Tests.Core.CoreCollection.Name)]
public sealed class HomeIndicatorTests : IDisposable
{
    private readonly Zentharo.Game.Tests.Core.CoreRun core = new();

    public void Dispose() => core.Dispose();

    /// <summary>
    /// 90061 is 25 * 3600 + 60 + 1, so the hours run on past 24 and no day part appears. Zero gives
    /// an empty text, not 00:00:00.
    /// </summary>
    [Theory]
    [InlineData(90061, "25:01:01")]
    [InlineData(59, "00:00:59")]
    [InlineData(0, "")]
    public void Countdowns_show_hours_past_a_day_and_nothing_once_run_out(double seconds, string shown) =>
        Assert.Equal(shown, Board_Home.Countdown(seconds));

    [Fact]
    public void A_rank_offer_names_both_ranks_in_their_colours()
    {
        var home = new Node("home").AddComponent<Board_Home>();
        // Only the end is compared, which leaves the wording in front of the ranks free to change.
        Assert.EndsWith("<color=#FFC933>S</color> -> <color=#FF6A3D>SS</color>", home.OfferText(3));
    }
}

[Collection(Zentharo.Game.Tests.Core.CoreCollection.Name)]
public sealed class AboutTextTests : IDisposable
{
    private readonly Zentharo.Game.Tests.Core.CoreRun core = new();

    public void Dispose() => core.Dispose();

    [Fact]
    public void Credits_keep_every_title_in_capitals_even_over_an_empty_list()
    {
        var text = AboutText.Build("Ann", "Bo", [], ["Cy", "Di"], "Ed", []);
        var title = "<color=#6DF3EC><size=5.5>{0}</color></size>\n";
        string T(string key) => string.Format(System.Globalization.CultureInfo.InvariantCulture, title, language.LanguageManager.GetText(key).ToUpperInvariant());
        // A block is a title, its names and an empty line. The empty programmer list still leaves
        // its title and one line break, while the last block, also empty, stops right after its
        // title.
        Assert.Equal(
            T("txt_productmanager") + "Ann\n\n" + T("txt_gamedesigner") + "Bo\n\n" + T("txt_gameprogramer") + "\n" + T("txt_gameartist")
            + "Cy\nDi\n\n" + T("txt_gamebalance") + "Ed\n\n" + T("txt_soundsources"),
            text);
    }

    [Fact]
    public void A_credit_line_given_as_a_key_shows_in_the_players_language_and_a_name_as_written()
    {
        language.LanguageManager.language = language.Language.German;
        var text = AboutText.Build("txt_credit_team", "Bo", [], ["txt_credit_art"], "Ed", []);
        // The line breaks on both sides make sure that the translated text fills a whole line and
        // is not just part of another.
        Assert.Contains("\n" + language.LanguageManager.GetText("txt_credit_team") + "\n", text);
        Assert.Contains("\n" + language.LanguageManager.GetText("txt_credit_art") + "\n", text);
        Assert.Contains("\nBo\n", text);
        Assert.DoesNotContain("txt_credit", text);
        Assert.NotEqual(language.LanguageManager.GetText("txt_credit_team", true), language.LanguageManager.GetText("txt_credit_team"));
    }
}
