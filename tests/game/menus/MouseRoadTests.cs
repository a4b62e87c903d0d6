/*
 * Plays through the home and results scenes by clicking at fixed world positions and checking
 * which board is current afterwards. InAFreshGame passes each body's name to FreshGame.Run, and
 * the body then starts its scene through Scene or WonStage. Loads and board changes take time, so
 * steps wait on a condition with a frame limit before the next click. The static game data set
 * before a scene loads decides what that scene shows.
 */
namespace Zentharo.Game.Tests.Menus;

// The home board, the menu bar and the results board as built from the game's own templates, by the mouse alone.
public sealed class MouseRoadTests
{
    /// <summary>
    /// Bodies are selected by name, so a new one must be listed here to run; nameof keeps the list
    /// in step with renames.
    /// </summary>
    [Theory]
    [InlineData(nameof(HomeButtonsOpenTheirBoardsAndBackReturns))]
    [InlineData(nameof(ATabToABoardNotBuiltShowsANoticeInsteadOfAnEmptyScreen))]
    [InlineData(nameof(AWonStageContinuesToTheNextStageAndBackLeadsToTheMap))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(MouseRoadTests), body);

    // Button centres in world units of the 10.8 x 19.2 design, as the templates place them.
    private static readonly Vector2 TechLab = new(3.15f, -0.7f), Drones = new(0, -0.7f), Settings = new(0, -2.05f), SettingsBack = new(0, -4.8f);
    /// <summary>
    /// These must match the templates: a button moved there makes its click miss, and the test then
    /// fails on the board it expected.
    /// </summary>
    private static readonly Vector2 TechLabBack = new(-3.3f, -8.55f), LabPopupClose = new(0, -3.3f), GiftsTab = new(-4.38f, -8.85f), NoticeOk = new(0, -1.4f);
    private static readonly Vector2 ResultsBack = new(-3.2f, -6.4f), ResultsContinue = new(3.2f, -6.4f);

    private static Headless Scene(int scene) => InstalledGame.PastTheLessons(scene, 6, start: InstalledGame.OrdinaryDay);

    private static void HomeButtonsOpenTheirBoardsAndBackReturns()
    {
        var run = Scene(1);
        Assert.Equal(BoardID.BoardHome, BoardManager.currentBoard);
        Click(run, TechLab);
        Assert.Equal(BoardID.BoardUpgrades, BoardManager.currentBoard);
        // The lab's level-up popup opens by itself on the first visits of a run.
        Click(run, LabPopupClose);
        Click(run, TechLabBack);
        Assert.Equal(BoardID.BoardHome, BoardManager.currentBoard);
        Click(run, Drones);
        Assert.Equal(BoardID.BoardDrones, BoardManager.currentBoard);
        // Returns home by event instead of a click, then gives the change 30 frames to settle
        // before the settings button is pressed.
        run.Act(() => EventDispatcher.Instance.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single))).Frames(30);
        Click(run, Settings);
        Assert.Equal(BoardID.BoardSettings, BoardManager.currentBoard);
        Click(run, SettingsBack);
        Assert.Equal(BoardID.BoardHome, BoardManager.currentBoard);
    }

    private static void ATabToABoardNotBuiltShowsANoticeInsteadOfAnEmptyScreen()
    {
        var run = Scene(1);
        var notice = run.Scene.FindNode("ComingSoon")!;
        Click(run, GiftsTab);
        // The notice lies over home without replacing it, so the current board must not change.
        Assert.Equal((BoardID.BoardHome, true), (BoardManager.currentBoard, notice.ActiveSelf));
        // The back key closes the notice, rather than reaching home, whose quit question would open into it.
        Shop.BoardTouch.Back(run);
        Assert.False(notice.ActiveSelf);
        // The pattern also accepts a popup that does not exist, since null does not match it.
        Assert.False(run.Scene.FindNode("Popup_QuitGame") is { ActiveInTree: true });
        // Opened a second time to check the other way out, the notice's own button.
        Click(run, GiftsTab);
        Click(run, NoticeOk);
        Assert.False(notice.ActiveSelf);
        Assert.Equal(BoardID.BoardHome, BoardManager.currentBoard);
    }

    private static Headless WonStage(int stage)
    {
        // Mode, stage and result are static and set before scene 3 loads, because the results
        // board takes them from there.
        GameMode.playMode = PlayMode.Normal;
        Stage_Datas.StageCurrent = stage;
        Stage_Datas.ModeCurrent = 0;
        Board_Endgame.victory = true;
        Board_Endgame.coinRewarded = 500;
        var run = Scene(3);
        // The board may not exist yet or may still be playing its count-up; a click counts only
        // once isReady is set. The pattern covers both cases.
        run.Until(() => run.Scene.FindComponent<Board_Endgame>() is { isReady: true }, 60 * 20, "the results buttons");
        return run;
    }

    private static void AWonStageContinuesToTheNextStageAndBackLeadsToTheMap()
    {
        var run = WonStage(4);
        Click(run, ResultsContinue);
        // The Home scene can be active before any board is open, so the wait also requires a
        // current board.
        run.Until(() => Scenes.Active.Name == "Home" && BoardManager.currentBoard != BoardID.None, 60 * 10, "home");
        // Continuing from stage 4 moves StageCurrent on to 5 and opens that stage's board.
        Assert.Equal((BoardID.BoardStage, 5), (BoardManager.currentBoard, Stage_Datas.StageCurrent));

        // Loads the results again in the same run, where the static victory still stands, to try
        // the other button.
        run.Act(() => run.Host.LoadScene(3)).Frames(120);
        run.Until(() => run.Scene.FindComponent<Board_Endgame>() is { isReady: true }, 60 * 20, "the results buttons");
        Click(run, ResultsBack);
        run.Until(() => Scenes.Active.Name == "Home" && BoardManager.currentBoard != BoardID.None, 60 * 10, "home");
        Assert.Equal(BoardID.BoardMaps, BoardManager.currentBoard);
    }
}
