/*
 * Checks the boards that interrupt a fight: revive, its gem offer, and pause. The ship choice is
 * tested as a plain function over a table; the other bodies open a board, often press a button
 * twice, and compare balances with the events a ProbeBoard listener heard. OnPreReborn means a
 * revive was granted and OnExitReborn that the player gave up. NewRevive sets the static fight
 * state and registers its listener before opening the board, so no event is missed.
 */
namespace Zentharo.Game.Tests.Launch;

// Gems, stocks and settings are saved, so each body runs in a fresh game of its own.
public sealed class ReviveAndPauseTests
{
    [Theory]
    [InlineData(nameof(AVideoFinishedAfterGivingUpRevivesNothing))]
    [InlineData(nameof(GemsAreChargedOnceAndTheOfferGrantsWithoutCharging))]
    [InlineData(nameof(TheOfferBoardGrantsItsGemsOnceAndCloses))]
    [InlineData(nameof(AGemReviveShortOfGemsOpensTheOfferByTouch))]
    [InlineData(nameof(PauseResumesOnceAndSavesTheChoosersOnClose))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(ReviveAndPauseTests), body);

    /// <summary>
    /// After the id come level, rank and star. 10005 beats 10004 only on star, 2 against 0.5; both
    /// beat 10003 on rank, and 10002 falls behind on level.
    /// </summary>
    private static readonly Board_Reborn.ShipEntry[] Ships =
        [new(10002, 5, 2, 1), new(10003, 9, 1, 1), new(10004, 9, 3, 0.5f), new(10005, 9, 3, 2)];

    /// <summary>
    /// Each row is the ships already used, a number per ship in the order of Ships, and the
    /// expected choice. The number counts what is spent: 0 leaves a ship free and 3 rules it out.
    /// In the last row 10005 is free but already used, so 10004 follows.
    /// </summary>
    public static TheoryData<int[], int[], int> Choices => new()
    {
        // The best other ship with stock left: level, then rank, then star.
        { [], [0, 0, 0, 0], 10005 },
        { [], [0, 0, 0, 3], 10004 },
        // None with stock left: the ship that died, which is charged nothing.
        { [], [3, 3, 3, 3], 10001 },
        { [10005], [0, 0, 0, 0], 10004 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void ReviveIsChargedToTheBestShipWithStock(int[] used, int[] stocks, int chosen)
    {
        // An id missing from Ships gives index -1 and throws, so the dead ship 10001 must be
        // chosen without asking for its stock.
        int Stock(int id) => stocks[Array.FindIndex(Ships, s => s.Id == id)];
        Assert.Equal(chosen, Board_Reborn.ChooseShip(Ships, used, [10001], -1, Stock));
    }

    /// <summary>
    /// Opens a revive board for dead ship 10001 and returns it with the live list of events. The
    /// caller disposes the game.
    /// </summary>
    private static (Headless Run, Board_Reborn Board, List<EventID> Posted) NewRevive()
    {
        var run = new Headless();
        run.Host.MakeCurrent();
        GameMode.playMode = PlayMode.Normal;
        PLAY_DATAS.STAGE_TARGET = 20;
        GP_Datas.countReborn = 1;
        // The list is static, so it is emptied first to leave 10001 as the only dead ship.
        FightLinks.ListIdDie.Clear();
        FightLinks.ListIdDie.Add(10001);
        var posted = new List<EventID>();
        var listener = new Node("listener").AddComponent<Zentharo.Game.Tests.Menus.ProbeBoard>();
        foreach (var id in new[] { EventID.OnPreReborn, EventID.OnExitReborn })
            listener.RegisterListener(id, _ => posted.Add(id));
        var node = new Node("revive");
        node.SetActive(false);
        var board = node.AddComponent<Board_Reborn>();
        board.OpenBoard();
        run.Frames(1);
        return (run, board, posted);
    }

    private static void AVideoFinishedAfterGivingUpRevivesNothing()
    {
        // Holds the video's callback, so the body decides when the video ends.
        Action<bool>? finish = null;
        LaunchLinks.RewardedVideoReady = () => true;
        LaunchLinks.ShowRewardedVideo = done => finish = done;
        var (run, board, posted) = NewRevive();
        using var _ = run;
        board.OnPressedButtonContinueByAds();
        board.Escape();
        // Reports a fully watched video after the player has given up; the late reward must not
        // add a revive to the exit already posted.
        finish!(true);
        Assert.Equal([EventID.OnExitReborn], posted);
    }

    private static void GemsAreChargedOnceAndTheOfferGrantsWithoutCharging()
    {
        GameDatas.Gems = 100;
        var (run, board, posted) = NewRevive();
        using var _ = run;
        board.OnPressedButtonContinueByGems();
        board.OnPressedButtonContinueByGems();
        // One charge of 30 for two presses.
        Assert.Equal(70, GameDatas.Gems);
        GameDatas.Gems = 20;
        // Closing and reopening lets the same board take a new answer after the first revive.
        board.CloseBoard();
        board.OpenBoard();
        board.OnPressedButtonBuyGems();
        // 20 + 450 from the offer, with the usual 30 not taken; the revive is still posted, as the
        // second event.
        Assert.Equal(470, GameDatas.Gems);
        Assert.Equal([EventID.OnPreReborn, EventID.OnPreReborn], posted);
    }

    private static void TheOfferBoardGrantsItsGemsOnceAndCloses()
    {
        using var run = new Headless();
        run.Host.MakeCurrent();
        GameDatas.Gems = 20;
        var node = new Node("offer");
        node.SetActive(false);
        var offer = node.AddComponent<Board_Reborn_IAP>();
        offer.OpenBoard();
        run.Frames(2);
        offer.OnPressedButtonBuyGems();
        offer.OnPressedButtonBuyGems();
        // The first press grants 450 and closes the board, so the second finds nothing to grant.
        Assert.Equal((470, false), (GameDatas.Gems, node.ActiveSelf));
    }

    // The real board by touch: a gem revive with too few gems opens the offer; the back key closes only the offer, and
    // taking it grants 450 gems and revives without spending them.
    private static void AGemReviveShortOfGemsOpensTheOfferByTouch()
    {
        using var run = Zentharo.Game.Tests.Shop.BoardTouch.Home();
        GameMode.playMode = PlayMode.Normal;
        GP_Datas.countReborn = 1;
        FightLinks.ListIdDie.Clear();
        FightLinks.ListIdDie.Add(10001);
        GameDatas.Gems = 10;
        var posted = new List<EventID>();
        var listener = new Node("listener").AddComponent<Zentharo.Game.Tests.Menus.ProbeBoard>();
        listener.RegisterListener(EventID.OnPreReborn, _ => posted.Add(EventID.OnPreReborn));
        var node = Node.Instantiate(Resources.Load("Boards/Board_Reborn")!, null, false);
        node.Position = node.Position with { Z = -40 };
        var board = node.GetComponent<Board_Reborn>()!;
        run.Act(board.OpenBoard).Frames(30);
        var offer = node.Find("Offer")!;
        Zentharo.Game.Tests.Shop.BoardTouch.Tap(run, node.Find("Panel/Buttons/Gems")!);
        Assert.True(offer.ActiveSelf);
        run.Act(board.Escape).Frames(5);
        // The back key closed the offer alone: the revive board is still up and the 10 gems are
        // untouched.
        Assert.Equal((false, true, 10), (offer.ActiveSelf, node.ActiveSelf, GameDatas.Gems));
        Zentharo.Game.Tests.Shop.BoardTouch.Tap(run, node.Find("Panel/Buttons/Gems")!);
        Zentharo.Game.Tests.Shop.BoardTouch.Tap(run, node.Find("Offer/Take")!);
        // 10 + 450 with nothing spent, and one revive although the gem button was tapped twice.
        Assert.Equal((460, 1), (GameDatas.Gems, posted.Count));
    }

    private static void PauseResumesOnceAndSavesTheChoosersOnClose()
    {
        using var run = new Headless();
        run.Host.MakeCurrent();
        // Starts the chooser at 0, so the 1 expected below comes from the single press on it.
        GameDatas.TypeControl = 0;
        var resumed = 0;
        var listener = new Node("listener").AddComponent<Zentharo.Game.Tests.Menus.ProbeBoard>();
        listener.RegisterListener(EventID.ResumeGameEvent, _ => resumed++);
        var node = new Node("pause");
        node.SetActive(false);
        var pause = node.AddComponent<Board_Pause>();
        // Closing is asked for by event, so the listener stands in for the manager and closes the
        // board; otherwise its node would stay active.
        listener.RegisterListener(EventID.CloseBoard, _ => pause.CloseBoard());
        Board_Pause.freezeTime = false;
        // Time stands still as in a paused fight, so the 0.05 checked at the end must be set by
        // resuming.
        Time.TimeScale = 0;
        pause.OpenBoard();
        run.Frames(1);
        pause.OnPressedButtonControlOffset();
        pause.OnPressedButtonResume();
        pause.OnPressedButtonResume();
        Assert.Equal((1, 1, 0.05f, false), (resumed, GameDatas.TypeControl, Time.TimeScale, node.ActiveSelf));
    }
}
