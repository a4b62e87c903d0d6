namespace Zentharo.Game.Tests.Launch;

// The map and its boards as built from the game's own templates, driven by the mouse alone.
public sealed class MapBoardsTests
{
    [Theory]
    [InlineData(nameof(FromHomeToStageFourAndIntoTheFight))]
    [InlineData(nameof(ClosedStagesAndChaptersOnlyHint))]
    [InlineData(nameof(BossesAndChallengesLeadBackToTheMap))]
    [InlineData(nameof(APerkRunningOutShowsItsNoticeOnTheStageBoardAndClosingResetsIt))]
    [InlineData(nameof(StarBoxesAndTheBattlePassPayOnceByTouch))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(MapBoardsTests), body);

    // Button centres in world units of the 10.8 x 19.2 design, as the templates place them.
    private static readonly Vector2 HomePlay = new(0, -4.2f), Stage4 = new(1.9f, -2.3f), Stage7 = new(-3.2f, 0.9f);
    private static readonly Vector2 StageFight = new(0, -5.6f), StageBack = new(-2.6f, -8.6f), NextChapter = new(4.2f, 6.25f);
    private static readonly Vector2 MapBosses = new(1.3f, -8.85f), MapDaily = new(3.9f, -8.85f), FirstBoss = new(-2.6f, 5.3f);
    private static readonly Vector2 BossBack = new(-2.6f, -8.6f), ListBack = new(0, -8.6f), FirstSwitch = new(3.4f, 1f);
    private static readonly Vector2 DailyBack = new(0, -8.85f), NoticeConfirm = new(0, -1.8f);
    private static readonly Vector2 NoticeOk = new(0, -1.75f);
    private static readonly Vector2 CardPrev = new(-4.6f, 4.35f), CardNext = new(4.6f, 4.35f);

    // From stage 9 home offers the daily video packs by itself once a run; these walks have seen it.
    private static Headless Home(int stageTarget) =>
        InstalledGame.PastTheLessons(1, stageTarget, start: InstalledGame.OrdinaryDay, also: () => Popup_WatchVideos.isAppear = true);

    private static void Drag(Headless run, Vector2 from, Vector2 to)
    {
        run.Act(() => run.Input.PointerDown(0, Pixels(from))).Frames(1);
        for (var i = 1; i <= 10; i++)
            run.Act(() => run.Input.PointerMove(0, Pixels(Vector2.Lerp(from, to, i / 10f)))).Frames(1);
        run.Act(() => run.Input.PointerUp(0, Pixels(to))).Frames(90);
    }

    private static void Escape(Headless run) =>
        run.Act(() => Observer.EventDispatcher.Instance.PostEvent(Observer.EventID.OnEscape, null)).Frames(30);

    private static void APerkRunningOutShowsItsNoticeOnTheStageBoardAndClosingResetsIt()
    {
        var run = Home(5);
        Board_Maps.IndexSpecInrerest = 3;
        Board_Maps.ActiveSpecInrerest();
        Stage_Datas.StageCurrent = 2;
        run.Act(() => Observer.EventDispatcher.Instance.PostEvent(Observer.EventID.OpenBoard, new BoardEvent(BoardID.BoardStage, LoadBoardMode.Single))).Frames(30);
        run.Seconds(2);
        Assert.Null(run.Scene.FindComponent<Popup_InrerestExpired>());

        // Past its 900 s the stage board's watch shows the notice, naming the perk with its amount.
        run.Clock.Advance(TimeSpan.FromSeconds(905));
        run.Seconds(2);
        var notice = run.Scene.FindComponent<Popup_InrerestExpired>()!;
        Assert.True(notice.Node.ActiveInTree);
        Assert.Contains(Popup_VideoCards.GetNameSpecInrerest(3), notice.textInfo!.Text);
        Click(run, NoticeOk);
        Assert.False(notice.Node.ActiveInTree);
        Assert.False(Board_Maps.ActivedSpecInrerest);
    }

    private static void FromHomeToStageFourAndIntoTheFight()
    {
        var run = Home(3);
        Click(run, HomePlay);
        Assert.Equal(BoardID.BoardMaps, BoardManager.currentBoard);
        Click(run, Stage4);
        Assert.Equal((BoardID.BoardStage, 3), (BoardManager.currentBoard, Stage_Datas.StageCurrent));

        // Back to the map and in again: the same stage, the energy still whole.
        Click(run, StageBack);
        Assert.Equal(BoardID.BoardMaps, BoardManager.currentBoard);
        Click(run, Stage4);
        var energy = GameDatas.Energy;
        run.FailOnFault = false;
        Click(run, StageFight);
        Click(run, StageFight);
        Assert.Equal(energy - Stage_Datas.GetCostEnergyForPlay(3, Stage_Datas.ModeCurrent), GameDatas.Energy);
    }

    private static void ClosedStagesAndChaptersOnlyHint()
    {
        var run = Home(3);
        Click(run, HomePlay);
        var hint = run.Scene.Roots.Select(r => r.Find("Boards/Board_Maps/HintLocked")).Single(n => n is not null)!;
        Click(run, Stage7);
        Assert.Equal(BoardID.BoardMaps, BoardManager.currentBoard);
        Assert.True(hint.ActiveSelf);
        Assert.InRange(hint.Position.X, -1.25f, 1.25f);
        Click(run, NextChapter);
        Assert.Equal(0, Board_Maps.ChapterCurrent);
    }

    private static void BossesAndChallengesLeadBackToTheMap()
    {
        var run = Home(12);
        Click(run, HomePlay);
        // Past stage 10 the battle-pass notice comes first, once, and holds the map until it is closed; the pass
        // button comes with its close.
        var pass = Find(run, "Boards/Board_Maps/Header/Pass");
        Assert.False(pass.ActiveSelf);
        Click(run, MapBosses);
        Assert.Equal(BoardID.BoardMaps, BoardManager.currentBoard);
        Click(run, NoticeConfirm);
        Assert.Equal(1, PlayerPreferences.GetInt("Unlock_BattlePass", 0));
        Assert.True(pass.ActiveSelf);
        Click(run, MapBosses);
        Assert.Equal(BoardID.BoardSelectBoss, BoardManager.currentBoard);
        Click(run, FirstBoss);
        Assert.Equal((BoardID.BoardFightBoss, 0), (BoardManager.currentBoard, Board_FightBoss.indexBoss));
        Assert.Equal(PlayMode.FightBoss, GameMode.playMode);
        Click(run, BossBack);
        Click(run, ListBack);
        Assert.Equal(BoardID.BoardMaps, BoardManager.currentBoard);

        Click(run, MapDaily);
        Assert.Equal(BoardID.BoardChallange, BoardManager.currentBoard);
        // The cards page by a drag and by the arrows, and the page shown is the challenge the board works on.
        var info = run.Scene.Roots.Select(r => r.Find("Boards/Board_Challange/Info")).Single(n => n is not null)!.GetComponent<MenuLabel>()!;
        Assert.Equal("txt_challange_short_0", info.key);
        Drag(run, new Vector2(2.5f, 4.35f), new Vector2(-2.5f, 4.35f));
        Assert.Equal("txt_challange_short_1", info.key);
        Click(run, CardNext);
        run.Frames(60);
        Assert.Equal("txt_challange_short_2", info.key);
        Click(run, CardPrev);
        Click(run, CardPrev);
        Click(run, CardPrev);
        run.Frames(60);
        Assert.Equal("txt_challange_short_0", info.key);
        // Over the rules notice's shade the same drag leaves the card behind it alone.
        Click(run, new Vector2(-3.3f, -7.3f));
        Assert.True(Find(run, "Boards/Board_Challange/NoticeRules").ActiveSelf);
        Drag(run, new Vector2(2.5f, 4.35f), new Vector2(-2.5f, 4.35f));
        Assert.Equal("txt_challange_short_0", info.key);
        Escape(run);
        Assert.False(Find(run, "Boards/Board_Challange/NoticeRules").ActiveSelf);
        var switches = run.Scene.Roots.Select(r => r.Find("Boards/Board_Challange/Missions/M0/On")).Single(n => n is not null)!;
        var before = switches.ActiveSelf;
        Click(run, FirstSwitch);
        Assert.NotEqual(before, switches.ActiveSelf);
        Click(run, DailyBack);
        Assert.Equal(BoardID.BoardMaps, BoardManager.currentBoard);
    }

    private static readonly Vector2 MapBack = new(-3.9f, -8.85f), StarBarX2 = new(3.8f, -6.05f);

    // Box i of the star bar sits at each further quarter of the bar, whose width the double offer widens to the right.
    private static Vector2 StarBox(int i, float width) => new(-0.7f - 3.2f + width * 0.25f * (i + 1), -5.95f);

    private static Node Find(Headless run, string path) => run.Scene.Roots.Select(r => r.Find(path)).Single(n => n is not null)!;

    private static void StarBoxesAndTheBattlePassPayOnceByTouch()
    {
        for (var i = 0; i < 30; i++)
            PlayerPreferences.SetInt($"STATUS_STAGE_{i / 12}_LEVEL_{i / 4 % 3}_MISSION_{i % 4}", 1);
        PlayerPreferences.SetInt("Unlock_BattlePass", 1);
        var run = Home(12);
        var (coins, gems) = (GameDatas.Coins, GameDatas.Gems);
        Click(run, HomePlay);
        var pass = Find(run, "Boards/Board_Maps/Header/Pass");
        var cover = Find(run, "Boards/Board_Maps/StarBar/Cover");
        // The first season starts on this visit, and the button draws the eye to it; no reward waits yet.
        Assert.True(pass.ActiveSelf);
        Assert.Equal((true, false), (pass.Find("Highlight")!.ActiveSelf, pass.Find("Focus")!.ActiveSelf));

        // Box 0 pays at 30 stars, once; a second tap only previews it.
        Click(run, StarBox(0, 6.4f));
        Assert.True(cover.ActiveSelf);
        Assert.Equal((coins + 1000, gems + 50), (GameDatas.Coins, GameDatas.Gems));
        Click(run, new Vector2(0, 2));
        Assert.False(cover.ActiveSelf);
        Click(run, StarBox(0, 6.4f));
        Assert.False(cover.ActiveSelf);
        Assert.True(Find(run, "Boards/Board_Maps/StarBar/Bubble").ActiveSelf);
        Assert.Equal((coins + 1000, gems + 50), (GameDatas.Coins, GameDatas.Gems));

        // The double offer pays the taken box once more and goes away.
        Click(run, StarBarX2);
        Click(run, NoticeConfirm);
        Assert.Equal((coins + 2000, gems + 100), (GameDatas.Coins, GameDatas.Gems));
        Click(run, new Vector2(0, 2));
        Assert.False(Find(run, "Boards/Board_Maps/StarBar/X2").ActiveSelf);
        var frame = Find(run, "Boards/Board_Maps/StarBar/Frame").GetComponent<MenuSprite>()!;
        Assert.Equal((8f, -3.2f), (frame.View.Size.X, frame.Node.LocalPosition.X - frame.View.Size.X / 2));
        Click(run, StarBox(0, 8f));
        Assert.Equal((coins + 2000, gems + 100), (GameDatas.Coins, GameDatas.Gems));

        // 900 kills since: the bar passes two levels, flashing the button at each, and ends a seventh into level 1.
        LaunchLinks.AddPassKills(900);
        Click(run, new Vector2(0, 2));
        Click(run, MapBack);
        var flashes = FlashesAfterTap(run, HomePlay, pass.Find("Glow")!);
        Assert.Equal(2, flashes);
        Assert.Equal("2", pass.Find("Level")!.GetComponent<MenuLabel>()!.Text);
        Assert.True(pass.Find("Focus")!.ActiveSelf);
        var fill = pass.Find("Fill")!.GetComponent<MenuSprite>()!;
        var frameLeft = pass.Find("Frame")!.LocalPosition.X - 1.4f;
        Assert.Equal(2.8f * 100 / 700, fill.View.Size.X, 3);
        Assert.Equal(frameLeft, fill.Node.LocalPosition.X - fill.View.Size.X / 2, 2);

        // Nothing new: no flash. Then the season runs out while away: its untaken rewards show and pay once.
        Click(run, MapBack);
        Assert.Equal(0, FlashesAfterTap(run, HomePlay, pass.Find("Glow")!));
        Click(run, MapBack);
        run.Clock.Advance(TimeSpan.FromDays(31));
        var energy = GameDatas.Energy;
        Click(run, HomePlay);
        run.Frames(30);
        Assert.True(cover.ActiveSelf);
        Assert.StartsWith("BATTLE PASS ", Find(run, "Boards/Board_Maps/StarBar/Cover/Header").GetComponent<MenuLabel>()!.Text);
        Assert.False(pass.ActiveSelf);
        var paid = (GameDatas.Coins, GameDatas.Energy);
        Assert.NotEqual(energy, GameDatas.Energy);
        Click(run, new Vector2(0, 2));
        Click(run, MapBack);
        Click(run, HomePlay);
        run.Frames(30);
        Assert.False(cover.ActiveSelf);
        Assert.Equal(paid, (GameDatas.Coins, GameDatas.Energy));
    }

    // Rising edges of a flash node in the frames after a tap.
    private static int FlashesAfterTap(Headless run, Vector2 world, Node glow)
    {
        var pixels = Pixels(world);
        run.Act(() => run.Input.PointerDown(0, pixels)).Frames(2);
        run.Act(() => run.Input.PointerUp(0, pixels));
        var (count, was) = (0, glow.ActiveSelf);
        for (var f = 0; f < 240; f++)
        {
            run.Frames(1);
            if (glow.ActiveSelf && !was)
                count++;
            was = glow.ActiveSelf;
        }
        return count;
    }
}
