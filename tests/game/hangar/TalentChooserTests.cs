namespace Zentharo.Game.Tests.Hangar;

// The talent chooser of the pick before a fight, clicked with the mouse.
public sealed class TalentChooserTests
{
    [Fact]
    public void InAFreshGame() => FreshGame.Run(typeof(TalentChooserTests), nameof(AtVipZeroOnlyTheFreeTalentsArePickedAndThePickArmsTheFight));

    private static void Click(Headless run, Vector3 world) => ScreenTouch.Click(run, new(world.X, world.Y), 20);

    private static void AtVipZeroOnlyTheFreeTalentsArePickedAndThePickArmsTheFight()
    {
        PLAY_DATAS.STAGE_TARGET = 6;
        foreach (var stat in new[] { 5, 6, 7, 8 })
        {
            Tech_Datas.UnlockStat(stat);
        }
        using var run = InstalledGame.Install(failOnFault: false);
        run.Act(() => run.Host.LoadScene(2)).Frames(120);
        var begin = run.Scene.FindComponent<Board_Begin>()!;
        run.Until(() => begin.isPlayerInitDone && begin.runIconDone);
        Click(run, begin.parentOpenTalents!.Position);
        var chooser = begin.popupTalents!.GetComponent<Board_Talents>()!;
        run.Until(() => begin.parentBotUiTalent!.LocalPosition == new Vector3(0, 0, -0.1f));
        Assert.True(chooser.IsShown);
        var cells = chooser.parentTalents!.Children.Select(c => c.GetComponent<Talent>()!).ToDictionary(c => c.indexTalent);

        // The charge bomb (talent 0) needs VIP 3: a tap on it picks nothing.
        Click(run, cells[0].Node.Position);
        Assert.Equal(-1, Board_Talents.GetTalentIndex);
        Click(run, cells[1].Node.Position);
        Assert.Equal(1, Board_Talents.GetTalentIndex);
        Click(run, cells[2].Node.Position);
        Assert.Equal(2, Board_Talents.GetTalentIndex);
        // Back slides the chooser out and the pick back; the talent button then shows the new talent.
        Click(run, chooser.btnBack!.Node.Position);
        run.Until(() => !begin.isTalentOpening);
        Assert.False(chooser.IsShown);
        Assert.Equal("icons/techstat/7", begin.iconBtnTalentRenderer!.picture);
        Assert.Equal(2, FightLinks.TalentIndex());
    }
}
