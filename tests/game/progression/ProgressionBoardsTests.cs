namespace Zentharo.Game.Tests.Progression;

// The progression boards as built from the game's own templates, driven by the mouse on a set device clock.
public sealed class ProgressionBoardsTests
{
    private static DateTime now = new(2025, 3, 3, 12, 0, 0);

    [Theory]
    [InlineData(nameof(QuestRowsCollectByTouch))]
    [InlineData(nameof(BattlePassListDragsUnderItsMask))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(ProgressionBoardsTests), body);

    private static Headless Home(DateTime at, int stageTarget = 30)
    {
        now = at;
        Hemlo.DeviceClock.LocalNow = () => now;
        return InstalledGame.PastTheLessons(1, stageTarget);
    }

    private static void Open(Headless run, BoardID id) =>
        run.Act(() => EventDispatcher.Instance.PostEvent(EventID.OpenBoard, new BoardEvent(id, LoadBoardMode.Single))).Frames(30);

    private static void QuestRowsCollectByTouch()
    {
        var run = Home(now);
        Board_Quest.ResetDailyQuest(true);
        Open(run, BoardID.BoardQuest);
        var rows = run.Scene.FindComponent<Board_Quest>(includeInactive: true)!.parentQuests;
        Assert.Equal(8, rows.Count(r => r.Node.ActiveSelf));
        var (key0, key1) = (GameDatas.KeyCount0, GameDatas.KeyCount1);

        // The log-in quest is met by the day's reset; its collect button sits at the first row's right.
        Click(run, new Vector2(3.8f, 1.72f));
        Assert.Equal((key0 + 5, key1 + 1), (GameDatas.KeyCount0, GameDatas.KeyCount1));
        Assert.False(rows[0].Node.ActiveSelf);
        Assert.Equal(1, Board_Quest.GetQuestValue(Board_Quest.ClearAll));

        // Premium granted while the board shows: the rows drop the video icon from their collect label at once.
        var label = rows[1].textVideo!;
        Assert.StartsWith("<sprite=4>", label.Text);
        run.Act(() =>
        {
            GameDatas.SetProExpiryDateTimeFromNow(86400);
            EventDispatcher.Instance.PostEvent(EventID.UpdatePremium);
        }).Frames(2);
        Assert.DoesNotContain("<sprite=4>", label.Text);
    }

    private static void BattlePassListDragsUnderItsMask()
    {
        var run = Home(now);
        Open(run, BoardID.BoardBattlePass);
        var scroll = run.Scene.FindComponent<Board_BattlePass>(includeInactive: true)!.scrollView!;
        Assert.Equal(0, scroll.Distance, 3);
        run.Act(() => run.Input.PointerDown(0, Pixels(new Vector2(-4.5f, -5)))).Frames(2);
        for (var i = 1; i <= 10; i++)
            run.Act(() => run.Input.PointerMove(0, Pixels(new Vector2(-4.5f, -5 + 0.6f * i)))).Frames(1);
        run.Act(() => run.Input.PointerUp(0, Pixels(new Vector2(-4.5f, 1)))).Frames(60);
        // The list followed the finger and glided on after it lifted.
        Assert.InRange(scroll.Distance, 5.4f, 10f);

        // A drag far past the end springs back to the last row, and nothing was claimed on the way.
        for (var i = 0; i < 20; i++)
        {
            run.Act(() => run.Input.PointerDown(0, Pixels(new Vector2(-4.5f, -5)))).Frames(1);
            for (var k = 1; k <= 3; k++)
                run.Act(() => run.Input.PointerMove(0, Pixels(new Vector2(-4.5f, -5 + 3f * k)))).Frames(1);
            run.Act(() => run.Input.PointerUp(0, Pixels(new Vector2(-4.5f, 4)))).Frames(1);
        }
        run.Frames(120);
        Assert.Equal(scroll.MaxDistance, scroll.Distance, 2);
        Assert.True(scroll.MaxDistance > 80);
        Assert.False(Board_BattlePass.IsCollectedFree(0));
    }
}
