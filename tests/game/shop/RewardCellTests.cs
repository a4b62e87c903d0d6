/*
 * Checks how a reward cell looks and where it stands: box rank, count text and frame, grid and row
 * positions, icon and scale. The tests call static functions with plain values and build no scene.
 */
namespace Zentharo.Game.Tests.Shop;

public sealed class RewardCellTests
{
    [Theory]
    [InlineData(2, 0)]
    [InlineData(8, 0)]
    [InlineData(13, 1)]
    [InlineData(16, 2)]
    [InlineData(15, 3)]
    [InlineData(7, 4)]
    [InlineData(22, 4)]
    [InlineData(-1, 4)]
    public void EachRewardIndexHasItsBox(int index, int rank) => Assert.Equal(rank, DataShopPack.BoxRank(index));

    [Fact]
    public void TheCountFrameIsOneCharacterWiderThanItsText()
    {
        Assert.Equal("x12", Box_Rewards.CountText(12));
        Assert.Equal("x0", Box_Rewards.CountText(0));
        // "x12" has three characters, so the frame is four character widths plus a margin of 0.05.
        Assert.Equal(4 * 0.178f + 0.05f, Box_Rewards.CountFrameWidth("x12", 0.178f), 5);
    }

    [Fact]
    public void GridRowsAreCentredAndGrowDownwards()
    {
        // Six columns need 6 × 1.6 + 5 × 0.25 = 10.85, which fits in 20, so the scale stays 1. The
        // seventh cell starts the second row, one pitch of 1.85 lower.
        var (cells, scale) = RewardLayout.Grid(7, boxSize: 1.6f, spacing: 0.25f, length: 20f, maxColumnCount: 6);
        Assert.Equal(1f, scale);
        Assert.Equal(2, RewardLayout.Rows(7, 6));
        Assert.Equal(cells[0].X, cells[6].X, 5);
        Assert.Equal(-cells[5].X, cells[0].X, 5);
        Assert.Equal(-0.8f, cells[0].Y, 5);
        Assert.Equal(-(1.6f + 0.25f) - 0.8f, cells[6].Y, 5);
        // A length of 1 would call for a scale of about 0.09, so 0.5 is the floor.
        Assert.Equal(0.5f, RewardLayout.Grid(6, 1.6f, 0.25f, 1f, 6).Scale);
        var (row, _) = RewardLayout.Row(3, 1.6f, 0.25f, 9f);
        Assert.Equal([-1.85f, 0f, 1.85f], row.Select(p => MathF.Round(p.X, 4)));
        Assert.All(row, p => Assert.Equal(0f, p.Y));
    }

    [Fact]
    public void CellsLookByTheirReward()
    {
        var items = RewardLook.Of(new RewardEntry(3, 1, null, 0));
        Assert.Equal((null, 1.42f, false), (items.Box, items.IconScale, items.IsCards));
        var cards = RewardLook.Of(new RewardEntry(14, 20, null, 2));
        // The entry's last number picks the drone, counted from 20001.
        Assert.Equal(("drones/20003", true), (cards.Icon, cards.IsCards));
        var device = RewardLook.Of(new RewardEntry(10, 1, new Device(4013, 0, 2, -1), 0));
        Assert.Equal(("devices/4013", 0.8f), (device.Icon, device.IconScale));
        Assert.Equal(1.5f, RewardLook.Of(new RewardEntry(20, 5, null, 0)).IconScale);
    }
}
