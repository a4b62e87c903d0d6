/*
 * Plays the board before the fight and the pause board by clicking at fixed points of the screen.
 * Fight installs the game, writes the stage and tutorial state, loads the scene and returns the
 * running game, which the caller disposes. The bodies then click, let time pass and read the
 * board, the saved preferences or the fight's data. The order matters: the scene reads its stage
 * as it loads, and the pause button can be reached only once Start has closed the first board.
 */
namespace Zentharo.Game.Tests.Launch;

// The pick before the fight and the pause board, clicked with the mouse in the fight scene built from the game's
// own templates.
public sealed class BeginBoardTests
{
    [Theory]
    [InlineData(nameof(AClickOnStartStartsTheFirstFight))]
    [InlineData(nameof(TheFifthStageReelsLandOnTheLessonOfferAndTheClickedBoxJoinsTheRun))]
    [InlineData(nameof(BelowThePickStageStartSlidesInAndStartsWithoutAnAbility))]
    [InlineData(nameof(ThePauseSpeedSliderSetsTheSpeedOfThisFight))]
    [InlineData(nameof(HomeFromThePauseAsksFirstAndOpensTheMap))]
    [InlineData(nameof(ATapOnTheConfirmationLeavesTheSwitchesUnderItAlone))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(BeginBoardTests), body);

    // Centres in world units of the 10.8 x 19.2 design, as the template places them.
    internal static readonly Vector2 Start = new(0.9f, -8.1f);
    /// <summary>
    /// The first lesson has its start button in the middle, lower on the screen than the boxes, so
    /// its click point differs from Start.
    /// </summary>
    private static readonly Vector2 LessonStart = new(0, -7.5f), MiddleBox = new(0, 2.8f);
    private static readonly Vector2 Home = new(1.7f, -5.9f), NoticeConfirm = new(1.8f, -1.5f);
    /// <summary>
    /// SpeedAtNormal is where the slider's handle rests at speed 1.0, and SpeedFastest is the place
    /// that gives 2.0; both share one height, so the drag is level.
    /// </summary>
    private static readonly Vector2 Pause = new(4.75f, 9.0f), SpeedAtNormal = new(-0.35f, 0.85f), SpeedFastest = new(2.5f, 0.85f);

    /// <summary>
    /// Stages count from zero, so 4 is the fifth stage. The state is written after the install and
    /// before the scene loads, and the 120 frames let the board come up before a click.
    /// </summary>
    internal static Headless Fight(int stageTarget, int stage)
    {
        var run = InstalledGame.Install(failOnFault: false);
        PLAY_DATAS.STAGE_TARGET = stageTarget;
        // A later stage starts with the tutorial at step 6; for target 0 the preference is left
        // alone, so that the first lesson plays.
        if (stageTarget > 0)
            PlayerPreferences.SetInt("TUTORIAL", 6);
        Stage_Datas.StageCurrent = stage;
        run.Act(() => run.Host.LoadScene(2)).Frames(120);
        // Stops here if the board is missing, so that a click into an empty scene does not fail
        // later with a less clear message.
        Assert.NotNull(run.Scene.FindComponent<Board_Begin>());
        return run;
    }

    private static void AClickOnStartStartsTheFirstFight()
    {
        using var run = Fight(0, 0);
        Click(run, LessonStart);
        Assert.Null(run.Scene.FindComponent<Board_Begin>());

        // The steering hint waits for the first touch, and steps aside while the revive board covers the fight.
        var hint = run.Scene.FindComponent<GP_Tutorials>(includeInactive: true)!.tutobjControl!;
        run.Until(() => hint.ActiveSelf, 1200, "the steering hint");
        run.Act(() =>
        {
            Time.TimeScale = 0;
            FightLinks.OpenBoard(BoardID.BoardReborn, LoadBoardMode.Single);
        }).Frames(3);
        Assert.False(hint.ActiveSelf);
        run.Act(() => EventDispatcher.Instance.PostEvent(EventID.CloseBoard, BoardID.BoardReborn)).Frames(3);
        Assert.True(hint.ActiveSelf);
    }

    private static void TheFifthStageReelsLandOnTheLessonOfferAndTheClickedBoxJoinsTheRun()
    {
        using var run = Fight(4, 4);
        var begin = run.Scene.FindComponent<Board_Begin>()!;
        // The offer is settled before the reels stop: the spin only shows it, and the names and
        // icons checked below must land on these ids in this order.
        Assert.Equal([7, 11, 3], begin.realAbilities);
        // A box is dead while its reel spins.
        Click(run, MiddleBox);
        // No box is chosen yet; afterwards the field holds the position of the box, here 1, not
        // the ability's id.
        Assert.Equal(-1, begin.abilityIndex);
        run.Seconds(3);
        Assert.Equal(["Tough Hull", "Wing Burst", "Power Surge"], begin.allAbilityNames.Select(l => l.Text));
        Assert.All(begin.allParentIcons, reel => Assert.Equal("abilities/", ShownIcon(reel)[..10]));
        Assert.Equal(["abilities/7", "abilities/11", "abilities/3"], begin.allParentIcons.Select(ShownIcon));
        Click(run, MiddleBox);
        Assert.Equal(1, begin.abilityIndex);
        run.Seconds(1);
        Assert.Equal("Wing cannons deal more damage.", begin.textAbiSelectInfo!.Text);
        Click(run, Start);
        Assert.Null(run.Scene.FindComponent<Board_Begin>());
        // The run receives the id at position 1 of the offer, 11, and the saved count of picks
        // goes up to 1.
        Assert.Equal([11], GP_Datas.allAbilities);
        Assert.Equal(1, PlayerPreferences.GetInt(Board_Begin.KeyPickCount, 0));
    }

    /// <summary>The picture of the reel's icon that sits in the box's window.</summary>
    private static string ShownIcon(Node reel) =>
        reel.Children.MinBy(i => MathF.Abs(i.Position.Y - reel.Parent!.Position.Y))!.GetComponent<MenuSprite>()!.picture;

    private static void BelowThePickStageStartSlidesInAndStartsWithoutAnAbility()
    {
        // Index 3 is the fourth stage, one before the choice of abilities, so neither the boxes
        // nor their lesson may show, and the start leaves no ability and no counted pick.
        using var run = Fight(3, 3);
        var begin = run.Scene.FindComponent<Board_Begin>()!;
        Assert.False(begin.parentSelectAbility!.ActiveSelf);
        Assert.False(begin.tutObject!.ActiveSelf);
        Click(run, Start);
        Assert.Null(run.Scene.FindComponent<Board_Begin>());
        Assert.Empty(GP_Datas.allAbilities);
        Assert.Equal(0, PlayerPreferences.GetInt(Board_Begin.KeyPickCount, 0));
    }

    private static void ThePauseSpeedSliderSetsTheSpeedOfThisFight()
    {
        using var run = Fight(3, 3);
        Click(run, Start);
        // Gives the fight a second to get going before the pause button is clicked.
        run.Seconds(1);
        Click(run, Pause);
        var pause = run.Scene.FindComponent<Board_Pause>()!;
        Assert.True(pause.Node.ActiveInTree);
        Assert.Equal("1.0", pause.textTimeScale!.Text);
        // Press, move and release are separate steps with frames between them, so that the slider
        // sees a drag and not a single jump.
        run.Act(() => run.Input.PointerDown(0, Pixels(SpeedAtNormal))).Frames(2);
        run.Act(() => run.Input.PointerMove(0, Pixels(SpeedFastest))).Frames(2);
        run.Act(() => run.Input.PointerUp(0, Pixels(SpeedFastest))).Frames(5);
        // Checks the fight's real speed as well as the label, since either could change without
        // the other.
        Assert.Equal((2f, "2.0"), (GP_Time.timeScale, pause.textTimeScale.Text));
    }

    private static void HomeFromThePauseAsksFirstAndOpensTheMap()
    {
        using var run = Fight(3, 3);
        Click(run, Start);
        run.Seconds(1);
        Click(run, Pause);
        Click(run, Home);
        // The click on Home has only opened the question; the scene may not change before it is
        // confirmed.
        Assert.Equal("Game", run.Scene.Name);
        Click(run, NoticeConfirm);
        // Waits for the scene and the board together, because the map opens as a board of the Home
        // scene.
        run.Until(() => run.Scene.Name == "Home" && BoardManager.currentBoard == BoardID.BoardMaps, 600);
    }

    private static void ATapOnTheConfirmationLeavesTheSwitchesUnderItAlone()
    {
        using var run = Fight(3, 3);
        Click(run, Start);
        run.Seconds(1);
        Click(run, Pause);
        Click(run, Home);
        // "No" of the confirmation lies over the automatic ship change switch of the pause board: a tap on its
        // right end would switch it on.
        GameDatas.AutoChangePlayer = 0;
        Click(run, new Vector2(-0.4f, -1.8f));
        // The tap must count as "No": the fight scene stays, the switch under it keeps its 0 and
        // the question closes.
        Assert.Equal("Game", run.Scene.Name);
        Assert.Equal(0, GameDatas.AutoChangePlayer);
        var pause = run.Scene.FindComponent<Board_Pause>()!;
        Assert.False(pause.popupNotice!.Node.ActiveSelf);
    }
}
