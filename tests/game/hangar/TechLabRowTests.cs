using Velkar;
using Zentharo.Game.Tests.Data;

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

    [Fact]
    public void InAFreshGame() => FreshGame.Run(typeof(TechLabRowTests), nameof(PriceWaitsForTheLabAtEachCap));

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
