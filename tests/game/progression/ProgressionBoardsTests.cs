using System.Numerics;
using Observer;
using Velkar;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Testing;
using Zentharo.Game.Tests.Data;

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
        var run = new Headless();
        run.Host.MakeCurrent();
        GameEntry.Install(run.Host);
        PlayerPreferences.SetInt("TUTORIAL", 6);
        // The first-visit premium trial would cover the boards.
        Home_Loader.IsOpenFirstGiftPremium = 1;
        PLAY_DATAS.STAGE_TARGET = stageTarget;
        run.Act(() => run.Host.LoadScene(1)).Frames(120);
        return run;
    }

    private static void Open(Headless run, BoardID id) =>
        run.Act(() => EventDispatcher.Instance.PostEvent(EventID.OpenBoard, new BoardEvent(id, LoadBoardMode.Single))).Frames(30);

    private static void Click(Headless run, Vector2 world)
    {
        var pixels = Pixels(world);
        run.Act(() => run.Input.PointerDown(0, pixels)).Frames(2);
        run.Act(() => run.Input.PointerUp(0, pixels)).Frames(30);
    }

    private static Vector2 Pixels(Vector2 world) => new((world.X + 5.4f) / 10.8f * 540, (9.6f - world.Y) / 19.2f * 960);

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
    }

    private static void BattlePassListDragsUnderItsMask()
    {
        var run = Home(now);
        Open(run, BoardID.BoardBattlePass);
        var scroll = run.Scene.FindComponent<Board_BattlePass>(includeInactive: true)!.scrollView!;
        Assert.Equal(0, scroll.Offset);
        run.Act(() => run.Input.PointerDown(0, Pixels(new Vector2(-4.5f, -5)))).Frames(2);
        run.Act(() => run.Input.PointerMove(0, Pixels(new Vector2(-4.5f, 1)))).Frames(2);
        run.Act(() => run.Input.PointerUp(0, Pixels(new Vector2(-4.5f, 1)))).Frames(2);
        Assert.InRange(scroll.Offset, 5.9f, 6.1f);

        // A drag far past the end stops at the last row, and nothing was claimed on the way.
        for (var i = 0; i < 20; i++)
        {
            run.Act(() => run.Input.PointerDown(0, Pixels(new Vector2(-4.5f, -5)))).Frames(1);
            run.Act(() => run.Input.PointerMove(0, Pixels(new Vector2(-4.5f, 4)))).Frames(1);
            run.Act(() => run.Input.PointerUp(0, Pixels(new Vector2(-4.5f, 4)))).Frames(1);
        }
        Assert.Equal(scroll.MaxOffset, scroll.Offset);
        Assert.True(scroll.MaxOffset > 80);
        Assert.False(Board_BattlePass.IsCollectedFree(0));
    }
}
