/*
 * Checks the prices, gates and purchases of Board_Items and the unlock stages of
 * Board_SupportSkills. The theory and the two facts call functions that answer from their
 * arguments, so they run directly. The private bodies change coins, VIP points and saved points,
 * so InAFreshGame hands them by name to FreshGame.Run; a new body needs its own InlineData row
 * there to run. Within such a body the steps build on each other, because the balance and points
 * left by one purchase are the start of the next.
 */
namespace Zentharo.Game.Tests.Hangar;

public sealed class ItemsBoardTests
{
    [Theory]
    [InlineData(2, 1, new[] { 35, 40, 65, 90, 115 })]
    [InlineData(1, 4, new[] { 900 })]
    [InlineData(102, 0, new[] { 60 })]
    [InlineData(7, 0, new[] { 0 })]
    public void PricesFollowTheTables(int item, int stat, int[] prices)
    {
        // The index p stands for the points already held, so the array position is the input: for
        // item 2, stat 1, the third point is asked for with p = 2 and costs 65.
        Assert.Equal(prices, prices.Select((_, p) => Board_Items.GetCostUpgrade(item, stat, p)));
        Assert.Equal(prices.Length, Board_Items.MaxPoints(item, stat));
    }

    [Fact]
    public void VipGatesAndNamesDependOnTheTabPosition()
    {
        Assert.Equal((1, 0, 6, 0), (Board_Items.GetVipUnlock(0, 0), Board_Items.GetVipUnlock(3, 0), Board_Items.GetVipUnlock(1, 4), Board_Items.GetVipUnlock(0, 7)));
        Assert.Equal("Item", Board_Items.GetItemName(9));
        // The step is fixed at the start, and 91 presses of the counter mean a step of 11: ninety
        // steps reach 990 and the last is cut to 1000.
        Assert.Equal(91, CountSteps(0, 1000));
    }

    [Fact]
    public void SupportSkillsUnlockTwoAbilitiesEveryTenStages()
    {
        var stages = Board_SupportSkills.DefaultStageUnlocks();
        Assert.Equal(35, stages.Length);
        // From index 14 the entries go in pairs, 10 for 14 and 15 up to 60 for 24 and 25; -1 marks
        // a skill that no stage unlocks, so IsAvailable refuses it even at stage 99.
        Assert.Equal((0, 10, 10, 60, -1), (stages[13], stages[14], stages[15], stages[25], stages[26]));
        Assert.Equal("Unlock At Stage 11", Board_SupportSkills.UnlockText(stages[14]));
        Assert.Equal("", Board_SupportSkills.UnlockText(-1));
        Assert.Equal((false, true, false), (Board_SupportSkills.IsAvailable(10, 0), Board_SupportSkills.IsAvailable(10, 10), Board_SupportSkills.IsAvailable(-1, 99)));
        Assert.Equal(89f, Board_SupportSkills.ContentHeight(35, 2.5f, 12));
    }

    private static int CountSteps(int shown, int balance)
    {
        // Taken once from the full gap, not again in the loop; it must be positive, and the
        // balance at least as large as the shown value, or the loop would not end.
        var step = Board_Items.CounterStep(shown, balance);
        var n = 0;
        for (; shown != balance; n++)
        {
            shown = Math.Min(shown + step, balance);
        }
        return n;
    }

    [Theory]
    [InlineData(nameof(ADroidsFirstPointUnlocksItForGood))]
    [InlineData(nameof(StatsAreBoughtInOrderAndCompleted))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(ItemsBoardTests), body);

    private static void ADroidsFirstPointUnlocksItForGood()
    {
        GameDatas.MiraCoins = 100;
        Assert.True(Board_Items.BuyPoint(4, 102, 0));
        Assert.Equal(40, GameDatas.MiraCoins);
        Assert.True(Droid_Data_Balance.IsBought(102));
        // Wiping the saved points leaves one point standing, because the droid counts as bought;
        // both readers must agree on that.
        PlayerPreferences.SetInt("DROPITEMS_POINTS102_0", 0);
        Assert.Equal(1, Board_Items.GetStatPoints(102, 0));
        Assert.Equal(1, DataLinks.ItemStatPoints(102, 0));
    }

    private static void StatsAreBoughtInOrderAndCompleted()
    {
        GameDatas.MiraCoins = 5000;
        Assert.Equal("Unlock the levels in order", Board_Items.FirstPointBlock(2, 3, 3, 9));
        Assert.StartsWith("Unlocks at VIP I", Board_Items.FirstPointBlock(0, 1, 0, 0));
        Assert.False(Board_Items.BuyPoint(0, 1, 0));
        // There are coins enough, so the refusal comes from the order: the stat before this one
        // has no point until SetStatPoints gives it one below.
        Assert.False(Board_Items.BuyPoint(2, 3, 3));
        Assert.Equal(5000, GameDatas.MiraCoins);

        Board_Items.SetStatPoints(3, 2, 1);
        GameDatas.VipPoints = 400;
        for (var p = 0; p < 5; p++)
        {
            Assert.True(Board_Items.BuyPoint(2, 3, 3));
        }
        Assert.False(Board_Items.BuyPoint(2, 3, 3));
        // The five prices add up to 880, so 4120 is left, and the sixth try at full points took
        // nothing.
        Assert.Equal(5000 - 80 - 110 - 170 - 230 - 290, GameDatas.MiraCoins);
        Assert.Equal("<color=#F1E348>Starting health rises by 18%.", Board_Items.GetItemInfo(3, 3, 5));
        Assert.Contains("<color=green>16%</color>", Board_Items.GetItemInfo(3, 3, 2), StringComparison.Ordinal);

        GameDatas.MiraCoins = 10;
        Assert.False(Board_Items.BuyPoint(1, 2, 0));
        Assert.Equal(0, Board_Items.GetStatPoints(2, 0));
    }
}
