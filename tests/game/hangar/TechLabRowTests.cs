namespace Zentharo.Game.Tests.Hangar;

public sealed class TechLabRowTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 9)]
    [InlineData(10, 10)]
    [InlineData(11, 1)]
    [InlineData(100, 10)]
    public void PipsShowThePointsOfTheCurrentTier(int points, int lit) => Assert.Equal(lit, Stat_Upgrade.LitPips(points));

    [Theory]
    [InlineData(nameof(PriceWaitsForTheLabAtEachCap))]
    [InlineData(nameof(ThePopupsGemButtonWantsTheStarsAndOnlyThePackGrantsWithoutThem))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(TechLabRowTests), body);

    // The level-up page as a player presses it: gems in hand but too few stars buy nothing; the pack is a grant.
    private static void ThePopupsGemButtonWantsTheStarsAndOnlyThePackGrantsWithoutThem()
    {
        using var run = new Zentharo.Engine.Testing.Headless();
        run.Host.MakeCurrent();
        RewardGrant.Post = (_, _) => { };
        GameDatas.Gems = 5000;
        GameDatas.StarCount = 29;
        var popup = new Zentharo.Engine.Node("lab popup").AddComponent<Tech_Popup>();
        popup.SetNoticeInfo(pack => TechLab.RaiseLevel(pack));
        popup.OnPressedButtonConfirm();
        Assert.Equal((0, 5000, false), (TechLab.Level, GameDatas.Gems, popup.Node.ActiveSelf));
        popup.SetNoticeInfo(pack => TechLab.RaiseLevel(pack));
        popup.OnPressedButtonPack();
        Assert.Equal((1, 5000, 29), (TechLab.Level, GameDatas.Gems, GameDatas.StarCount));
        // With the stars held, the gems pay the next level and the stars stay.
        (GameDatas.Gems, GameDatas.StarCount) = (6500, 80);
        popup.SetNoticeInfo(pack => TechLab.RaiseLevel(pack));
        popup.OnPressedButtonConfirm();
        Assert.Equal((2, 0, 80), (TechLab.Level, GameDatas.Gems, GameDatas.StarCount));
    }

    private static void PriceWaitsForTheLabAtEachCap()
    {
        Assert.Equal(Stat_Upgrade.PriceShown.Price, Stat_Upgrade.PriceState(1, 9));
        Assert.Equal(Stat_Upgrade.PriceShown.NeedsLabLevel, Stat_Upgrade.PriceState(1, 10));
        Tech_Datas.SetTechLabLevel(Tech_Datas.MAX_LV_TECHLAB);
        Assert.Equal(Stat_Upgrade.PriceShown.Price, Stat_Upgrade.PriceState(1, 99));
        Assert.Equal(Stat_Upgrade.PriceShown.Top, Stat_Upgrade.PriceState(1, 100));

        // A pack at the top lab level would save a level past the last one.
        Assert.False(TechLab.RaiseLevel(pack: true));
        Assert.Equal(Tech_Datas.MAX_LV_TECHLAB, TechLab.Level);
    }
}
