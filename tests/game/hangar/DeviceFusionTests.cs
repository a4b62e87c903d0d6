using Velkar;
using Zentharo.Game.Tests.Data;

namespace Zentharo.Game.Tests.Hangar;

public sealed class DeviceFusionTests
{
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, new[] { 50.0f, 50.0f, 0, 0, 0 })]
    [InlineData(new[] { 1, 1, 1, 1 }, new[] { 0, 81.8f, 18.2f, 0, 0 })]
    [InlineData(new[] { 2, 2, 2, 2 }, new[] { 0, 0, 94.5f, 5.5f, 0 })]
    [InlineData(new[] { 3, 3, 3, 3 }, new[] { 0, 0, 0, 99.7f, 0.3f })]
    [InlineData(new[] { 4, 4, 4, 4 }, new[] { 0, 0, 0, 27.3f, 72.7f })]
    [InlineData(new[] { 0, 1, 2, 3 }, new[] { 18.7f, 42.1f, 24.3f, 14.8f, 0.0f })]
    [InlineData(new[] { -1, -1, -1, -1 }, new[] { 0f, 0, 0, 0, 0 })]
    public void RankChancesFollowTheInputs(int[] ranks, float[] percent)
    {
        var chances = DeviceFusion.GetFusionRankQuality(ranks);
        Assert.Equal(percent, chances.Select(c => MathF.Round(c * 1000) / 10));
    }

    [Fact]
    public void ADrawPastTheLastIntervalTakesTheHighestRankWithAChance()
    {
        float[] chances = [0.5f, 0.5f, 0, 0, 0];
        Assert.Equal(1, DeviceFusion.GetIndexRandomize(chances, 1f));
        Assert.Equal(0, DeviceFusion.GetIndexRandomize(chances, 0f));
        Assert.Equal((0, 2), (DeviceFusion.AverageLevel([0, 0, 0, 2]), DeviceFusion.AverageLevel([2, 2, 3, 3])));
    }

    [Fact]
    public void TheChanceTextListsTheHighRanksFirst()
    {
        var text = DeviceFusion.ChanceText(DeviceFusion.GetFusionRankQuality([0, 0, 0, 0]), "Q");
        Assert.True(text.IndexOf("B: 50.0%", StringComparison.Ordinal) < text.IndexOf("C: 50.0%", StringComparison.Ordinal));
        Assert.False(text.EndsWith('\t'));
    }

    [Theory]
    [InlineData(nameof(FourDevicesBecomeExactlyOne))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(DeviceFusionTests), body);

    private static void FourDevicesBecomeExactlyOne()
    {
        PlayerPreferences.SetString("DATA_DEVICES", "1011:0:0:0#2011:0:0:1#3011:0:0:2#1012:2:0:3#4011:9:3:4#");
        Device_Saved_Data.RefreshDatas();
        var all = Device_Saved_Data.GetAllDevices();
        Device?[] slots = [all[0], all[1], all[2], all[3]];
        var made = DeviceFusion.Fuse(slots, (lo, _) => lo, _ => 0f);
        Assert.NotNull(made);
        Assert.Equal((0, 1011, 0, 0), (made.instanceId, made.id, made.rank, made.lv));
        Assert.Equal(new[] { 0, 4 }, Device_Saved_Data.GetAllDevices().Keys.Order());

        // The consumed records are still drawn until the result is dismissed; picked again they fuse nothing.
        Assert.Null(DeviceFusion.Fuse(slots, (lo, _) => lo, _ => 0f));
        Assert.Equal(2, Device_Saved_Data.GetAllDevices().Count);
        Device_Saved_Data.RefreshDatas();
        Assert.Equal(2, Device_Saved_Data.GetAllDevices().Count);
    }
}
