using Hemlo;

namespace Zentharo.Game.Tests.Launch;

// The launch gate, the stage board's difficulty choice, the map perk and the chapter locks, on fresh saves.
public sealed class MapLaunchTests
{
    private static readonly DateTime Ten = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    [Theory]
    [InlineData(nameof(GateChargesOnceAndOnlyWhatIsDue))]
    [InlineData(nameof(SuggestionDueAndDeclined))]
    [InlineData(nameof(DifficultyChoice))]
    [InlineData(nameof(PerkLifecycle))]
    [InlineData(nameof(ChaptersAndStageButtons))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(MapLaunchTests), body);

    private static (LaunchGate Gate, List<string> Log) StageGate()
    {
        var log = new List<string>();
        var gate = new LaunchGate
        {
            Cost = Board_Stage.CostOfStage,
            IsFree = Board_Stage.IsFreePlay,
            CanPlay = () => Board_Stage.IsUnlockStage(Stage_Datas.StageCurrent, Stage_Datas.ModeCurrent),
            ShowNoEnergy = () => log.Add("no energy"),
            ShowSuggestion = () => log.Add("suggest"),
            LoadFight = () => log.Add("load"),
        };
        return (gate, log);
    }

    private static void GateChargesOnceAndOnlyWhatIsDue()
    {
        DeviceClock.LocalNow = () => Ten;
        // Stage 1 costs nothing: "Fight" alone, nothing charged.
        Stage_Datas.StageCurrent = 1;
        var (gate, log) = StageGate();
        Assert.Equal("Fight", gate.Caption());
        gate.Press();
        gate.Press();
        Assert.Equal(["load"], log);
        Assert.Equal(250, GameDatas.Energy);

        // Energy equal to the cost launches and leaves 0; short of it the notice shows and nothing is charged.
        Stage_Datas.StageCurrent = 30;
        (gate, log) = StageGate();
        GameDatas.Energy = 7;
        Assert.Equal("Fight <sprite=2> 8", gate.Caption());
        Assert.Equal(1f, gate.GreyAmount());
        gate.Press();
        Assert.Equal(["no energy"], log);
        GameDatas.Energy = 8;
        gate.Press();
        Assert.Equal(0, GameDatas.Energy);
        Assert.Equal(["no energy", "load"], log);

        // Premium, or the free-play perk, launches stage 30 with no energy and no charge.
        GameDatas.Energy = 0;
        GameDatas.SetProExpiryDateTimeFromNow(3600);
        (gate, log) = StageGate();
        Assert.Equal("Fight", gate.Caption());
        gate.Press();
        Assert.Equal(["load"], log);
        Assert.Equal(0, GameDatas.Energy);
        PlayerPreferences.SetString(GameDatas.KeyProExpiry, GameDatas.FreeVersion);
        Board_Maps.IndexSpecInrerest = 1;
        Board_Maps.ActiveSpecInrerest();
        (gate, log) = StageGate();
        gate.Press();
        Assert.Equal(["load"], log);
        Assert.Equal(0, GameDatas.Energy);

        // A locked difficulty does nothing.
        Stage_Datas.ModeCurrent = 1;
        (gate, log) = StageGate();
        gate.Press();
        Assert.Empty(log);
    }

    private static void SuggestionDueAndDeclined()
    {
        Stage_Datas.StageCurrent = 9;
        Stage_Datas.ModeCurrent = 0;
        PLAY_DATAS.STAGE_TARGET = 9;
        GameDatas.Coins = 15 * Tech_Datas.GetMaxValueStatUpgrade();
        Assert.False(Board_Stage.IsNotStrongest());
        GameDatas.Coins += 1;
        Assert.True(Board_Stage.IsNotStrongest());
        Stage_Datas.defeatStageIndex = 10;
        Assert.False(Board_Stage.IsNotStrongest());
        Stage_Datas.defeatStageIndex = 0;

        // Stages 0-3 at normal difficulty never; stage 4 with the target there uses the factor 2.5.
        Stage_Datas.StageCurrent = 3;
        Assert.False(Board_Stage.IsNotStrongest());
        Stage_Datas.StageCurrent = 4;
        PLAY_DATAS.STAGE_TARGET = 4;
        GameDatas.Coins = (int)(2.5f * Tech_Datas.GetMaxValueStatUpgrade()) + 1;
        Assert.True(Board_Stage.IsNotStrongest());

        // The first showing hides play-anyway; a board whose suggestion closed launches at once after.
        Assert.False(Board_Stage.CountSuggestionShown());
        Assert.True(Board_Stage.CountSuggestionShown());
        var (gate, log) = StageGate();
        gate.Press();
        gate.noPopup = true;
        gate.Press();
        Assert.Equal(["suggest", "load"], log);

        // Once shown twice and waved through, it stays off.
        (gate, log) = StageGate();
        gate.PlayAnyway();
        Assert.True(Stage_Datas.IsIgroneStrongest);
        Assert.False(Board_Stage.IsNotStrongest());
    }

    private static void Done(int stage, int level, params int[] missions) =>
        PLAY_DATAS.SET_STAGE_STATUS(stage, level, [.. Enumerable.Range(0, 4).Select(missions.Contains)]);

    private static void DifficultyChoice()
    {
        Stage_Datas.StageCurrent = 12;
        Assert.Equal((0, (int?)null), Board_Stage.ChooseMode());

        // Three stars on 0 open 1: the first opening steps up visibly, later ones select 1 at once.
        Done(12, 0, 0, 1, 2);
        Assert.Equal((0, (int?)1), Board_Stage.ChooseMode());
        Assert.Equal((1, (int?)null), Board_Stage.ChooseMode());

        // Continue takes the lowest difficulty still missing stars; replay the one just played.
        Done(12, 1, 0);
        Stage_Datas.IsContinue = true;
        Assert.Equal((1, (int?)null), Board_Stage.ChooseMode());
        Assert.False(Stage_Datas.IsContinue);
        Stage_Datas.IsReplay = true;
        Stage_Datas.ModeCurrent = 0;
        Assert.Equal((0, (int?)null), Board_Stage.ChooseMode());

        // All stars everywhere: the first difficulty whose special mission is missing, else 0.
        Done(12, 0, 0, 1, 2, 3);
        Done(12, 1, 0, 1, 2);
        Done(12, 2, 0, 1, 2);
        Assert.Equal((1, (int?)null), Board_Stage.ChooseMode());
        Done(12, 1, 0, 1, 2, 3);
        Done(12, 2, 0, 1, 2, 3);
        Assert.Equal((0, (int?)null), Board_Stage.ChooseMode());
    }

    private static void PerkLifecycle()
    {
        var now = Ten;
        DeviceClock.LocalNow = () => now;
        DataLinks.RandomRange = new Zentharo.Engine.Rng(7).Range;
        var drawn = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            PlayerPreferences.SetInt("IndexSpecInrerest", -1);
            Board_Maps.DrawPerkOnOpen();
            drawn.Add(Board_Maps.IndexSpecInrerest);
            Assert.False(Board_Maps.IsActived(1));
        }
        Assert.Equal([2, 3, 4, 5, 6, 7, 8], drawn.Order());
        Assert.Equal(PerkShow.Offered, Board_Maps.TickPerk());

        Board_Maps.ActiveSpecInrerest();
        now = Ten.AddSeconds(1);
        Assert.Equal(PerkShow.Running, Board_Maps.TickPerk());
        Assert.Equal("14:59", Board_Maps.PerkTimeText(Board_Maps.PerkSecondsLeft()));
        now = Ten.AddSeconds(900);
        Assert.False(Board_Maps.IsPerkExpired());
        now = Ten.AddSeconds(901);
        Assert.Equal(PerkShow.Expired, Board_Maps.TickPerk());
        Assert.True(Board_Maps.IsPerkExpired());

        // Closing the expiry notice cools down: nothing for 300 s, then even odds each tick.
        Board_Maps.ResetSpecInrerest();
        Assert.Equal(PerkShow.Nothing, Board_Maps.TickPerk());
        now = now.AddSeconds(301);
        var ticks = 0;
        while (Board_Maps.TickPerk() == PerkShow.Nothing)
        {
            ticks++;
            now = now.AddSeconds(301);
        }
        Assert.InRange(ticks, 0, 30);
        Assert.InRange(Board_Maps.IndexSpecInrerest, 2, 8);

        // A new process redraws an offer that was not taken; a running perk is kept.
        var offered = Board_Maps.IndexSpecInrerest;
        Board_Maps.ActiveSpecInrerest();
        Board_Maps.DrawPerkOnOpen();
        Assert.Equal(offered, Board_Maps.IndexSpecInrerest);
    }

    private static void ChaptersAndStageButtons()
    {
        Assert.Equal([0, 0, 300, 800, 1150, 1286], new[] { 0, 7, 8, 9, 10, 11 }.Select(Board_Chapter.StarUnlock));
        Assert.False(Board_Chapter.IsChapUnlocked(1));
        PLAY_DATAS.STAGE_TARGET = 80;
        Assert.True(Board_Chapter.IsChapUnlocked(1));
        Assert.False(Board_Chapter.IsChapUnlocked(8));
        GameDatas.StarCount = 300;
        Assert.True(Board_Chapter.IsChapUnlocked(8));
        Assert.False(Board_Chapter.IsChapUnlocked(9));

        Board_Maps.ChapterCurrent = 9;
        Assert.False(Board_Maps.CanPage(+1));
        Assert.True(Board_Maps.CanPage(-1));
        Board_Maps.ChapterCurrent = 0;
        Assert.False(Board_Maps.CanPage(-1));

        // Stage 0 and positions 4 and 9 are bosses, numbered like the rest; a stage past the target is locked.
        PLAY_DATAS.STAGE_TARGET = 3;
        Assert.Equal([StageType.Boss, StageType.Normal, StageType.Boss, StageType.Boss],
            new[] { 0, 1, 4, 19 }.Select(s => StageLook.Of(s, 0).Type));
        Assert.Equal("5", StageLook.Of(4, 0).Number);
        Assert.Equal("4", StageLook.Of(3, 0).Number);
        Assert.Equal((false, null), (StageLook.Of(4, 0).Open, StageLook.Of(4, 0).Stars));
        Assert.False(StageLook.Of(3, 0).ShowSpecial);

        var (up, length) = StageLook.Line(new(0, 0), new(0, 2));
        Assert.Equal((0f, 2f), (up, length));
        Assert.Equal(-90f, StageLook.Line(new(0, 0), new(1, 0)).Angle, 3);
        Assert.Equal(-180f, StageLook.Line(new(0, 0), new(0, -1)).Angle, 3);

        // A chapter's tile marks its special missions once the normal missions of its first nine stages are done.
        var tile = new Zentharo.Engine.Node("tile").AddComponent<Chap>();
        (tile.chapN, tile.chapS) = (new Zentharo.Engine.Node("N"), new Zentharo.Engine.Node("S"));
        tile.Draw(0, _ => { });
        Assert.Equal((true, false), (tile.chapN.ActiveSelf, tile.chapS.ActiveSelf));
        for (var i = 0; i < 9 * 3 * 3; i++)
            PlayerPreferences.SetInt($"STATUS_STAGE_{i / 9}_LEVEL_{i / 3 % 3}_MISSION_{i % 3}", 1);
        tile.Draw(0, _ => { });
        Assert.Equal((false, true), (tile.chapN.ActiveSelf, tile.chapS.ActiveSelf));
        Assert.True(StageLook.Of(3, 0).ShowSpecial);
    }
}
