/*
 * Pins the numbers and texts that the game's static tables and text helpers return: rewards,
 * prices, energy, arena maps, boss waves, devices and durations. The tests call the lookups
 * directly and keep no state between them, so their order does not matter. Several rows sit on
 * both sides of a step in a table, such as stages 30 and 31, so a shifted boundary fails. A
 * deliberate balance change has to be made here as well.
 */
using Hemlo;

namespace Zentharo.Game.Tests.Data;

// Pure lookups: they read no saved entry and no fight state, so they run in this process.
public sealed class TablesTests
{
    /// <summary>
    /// Rewards do not only rise with the stage: at level 2, mission 3 pays 90 on stage 59 and 80 on
    /// stage 60.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 350)]
    [InlineData(0, 0, 1, 600)]
    [InlineData(4, 0, 0, 651)]
    [InlineData(10, 1, 1, 1920)]
    [InlineData(60, 2, 0, 4315)]
    [InlineData(59, 2, 3, 90)]
    [InlineData(60, 2, 3, 80)]
    public void StageMissionRewards(int stage, int level, int mission, int reward) =>
        Assert.Equal(reward, Stage_Get_Datas.GetBonus(stage, level, mission));

    [Fact]
    public void CoinRewardsStopGrowingAfterStage29() =>
        Assert.Equal(Stage_Get_Datas.GetBonus(30, 1, 0), Stage_Get_Datas.GetBonus(31, 1, 0));

    /// <summary>
    /// The rows for stat 4 straddle a jump: the price goes from 12285 at 9 points to 27760 at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 1481)]
    [InlineData(4, 9, 12285)]
    [InlineData(4, 10, 27760)]
    [InlineData(3, 9, 3780)]
    public void TechStatPointPrices(int stat, int points, int price) =>
        Assert.Equal(price, Tech_Datas.GetTechStatUpgradePrice(stat, points));

    [Fact]
    public void TechStatPricesAbove100000AreReduced()
    {
        // Rebuilds the unreduced price for 50 points: 2457 + 319 * 41 = 15536, and 15536 / 0.1135
        // rounds to 136881.
        var full = (int)MathF.Round((2457 + 319 * 41) / 0.1135f, MidpointRounding.ToEven);
        Assert.True(full > 100000);
        // The full price is rounded before the cut and again after it: 136881 * 0.86 = 117717.66,
        // so 117718 is expected.
        Assert.Equal((int)MathF.Round(full * 0.86f, MidpointRounding.ToEven), Tech_Datas.GetTechStatUpgradePrice(0, 50));
    }

    [Fact]
    public void UpgradePricesInCoinsAndGems()
    {
        Assert.Equal(4629, Tech_Datas.GetPlayerUpgradePrice(10001, 0));
        // The gem price follows from the coin price and is truncated, not rounded: 2000 * 4629 /
        // 326000 is about 28.4, which gives 28.
        Assert.Equal((int)(2000f * 4629 / 326000), Tech_Datas.GetUpgradePlayerPriceGem(10001, 0));
        Assert.Equal(20000, Drone_Get_Datas.GetUpgradeCostExp(24));
    }

    /// <summary>
    /// Cost steps up just after stages 30 and 60: 8 becomes 9, and 11 becomes 12. Stages 0 and 1
    /// cost nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(30, 8)]
    [InlineData(31, 9)]
    [InlineData(60, 11)]
    [InlineData(61, 12)]
    public void EnergyCostOfAStage(int stage, int energy) => Assert.Equal(energy, Stage_Datas.GetCostEnergyForPlay(stage, 2));

    [Fact]
    public void RevivePricesAndLimits()
    {
        Assert.Equal(30, Player_Get_Datas.GetCostReborn(0));
        Assert.Equal(30, Player_Get_Datas.GetCostReborn(1));
        Assert.Equal(400, Player_Get_Datas.GetCostReborn(9));
        Assert.Equal(-1, Player_Get_Datas.GetMaxRebornCount(8));
        Assert.Equal(4, Player_Get_Datas.GetMaxRebornCount(7));
    }

    [Fact]
    public void EveryArenaStartMapFollowsItsRule()
    {
        // These five cells must hold the same ids in all start maps of a rank; the other 31 of the
        // 36 cells may vary.
        int[] bossPositions = [3, 9, 16, 25, 35];
        int[] counts = [8, 9, 8, 7, 6, 5, 5, 5, 5, 5];
        Assert.Equal(63, Map_Get_Datas.AllArenaStartMaps.Sum(r => r.Count));
        for (var rank = 0; rank < 10; rank++)
        {
            var maps = Map_Get_Datas.AllArenaStartMaps[rank];
            Assert.Equal(counts[rank], maps.Count);
            // The ids allowed in the free cells are those in the rank's first random map plus
            // those in the very first start map of rank 0.
            var named = Map_Get_Datas.AllArenaRandomMaps[rank][0].Concat(Map_Get_Datas.AllArenaStartMaps[0][0]).ToHashSet();
            foreach (var map in maps)
            {
                Assert.Equal(36, map.Length);
                Assert.Equal(bossPositions.Select(p => maps[0][p]), bossPositions.Select(p => map[p]));
                Assert.All(map.Where((_, p) => !bossPositions.Contains(p)), id => Assert.Contains(id, named));
            }
        }
        Assert.Equal([1, 3, 25, 9010], Map_Get_Datas.AllArenaStartMaps[0][0][..4]);
    }

    [Fact]
    public void ABadArenaMapIndexFallsBackToTheRanksFirstMap()
    {
        // Same compares references, so the fallback must hand back the table's own array and not
        // an equal copy. A rank outside the table, such as 12, falls back to rank 0.
        Assert.Same(Map_Get_Datas.AllArenaStartMaps[3][0], Map_Get_Datas.GetListMapArena(3, 99));
        Assert.Same(Map_Get_Datas.AllArenaStartMaps[3][0], Map_Get_Datas.GetListMapArena(3, -1));
        Assert.Same(Map_Get_Datas.AllArenaStartMaps[0][0], Map_Get_Datas.GetListMapArena(12, 0));
    }

    [Fact]
    public void StageBossWaves()
    {
        // Order and repeats both count here: 9007, for example, stands at the fourth, ninth and
        // nineteenth places.
        Assert.Equal(
            [9000, 9001, 9003, 9007, 9002, 9006, 9004, 9005, 9007, 7004, 9003, 9008, 9002, 9004, 9014, 7013, 9006, 7014, 9007, 9014, 9015],
            Map_Get_Datas.GetListBossWaveNormal());
        Assert.Equal(100, Map_Get_Datas.listMapDatas.Count);
        Assert.All(Map_Get_Datas.listMapDatas, w => Assert.Equal(6, w.Length));
    }

    [Fact]
    public void AttackSchedules()
    {
        Assert.Equal(2, Map_Get_Datas.GetListWaveAttacks(0, 0, 0).Length);
        // Stage 7's second wave, 1014, is a loop wave: no dive order.
        Assert.Equal(3, Map_Get_Datas.GetListWaveAttacks(7, 0, 1).Length);
        Assert.Equal(5, Map_Get_Datas.GetListWaveAttacks(12, 0, 0).Length);
        // Only the second argument differs from the line above, and it adds one attack to the
        // schedule.
        Assert.Equal(6, Map_Get_Datas.GetListWaveAttacks(12, 1, 0).Length);
        Assert.Equal(0.5f, Map_Get_Datas.GetSurvivalDataAttack(250, 1000)[0].timeRateAttack);
    }

    [Fact]
    public void DeviceStatsAndNames()
    {
        Assert.Equal(3.1f, Device_Get_Data.GetStatValue1(new Device(5011, 9, 4, 0)), 5);
        // Covers ids 1011, 2011, 3011, 4011 and 5011, one for each thousand from 1 to 5.
        Assert.All(Enumerable.Range(1, 5), t => Assert.Equal(0, Device_Get_Data.GetStatValue2(new Device(t * 1000 + 11, 3, 1, 0))));
        Assert.Equal("SS", Device_Get_Data.GetStringRank(7));
        Assert.Equal("I", Device_Get_Data.GetStringLv(0));
    }

    /// <summary>
    /// A lone entry without its closing # yields nothing, and two entries that both end in field 0
    /// leave one device. In the last row only the first and last entries survive: the others are
    /// too short, not numeric, of id 9011, or carry 7 in the third field.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("1011:0:0:0", 0)]
    [InlineData("1011:0:0:0#1011:3:2:0#", 1)]
    [InlineData("1011:0:0:0#2011:0#x:0:0:1#9011:0:0:2#1011:0:7:3#4011:1:1:4#", 2)]
    public void InventoryTextsSkipShortAndOutOfTableEntries(string text, int devices)
    {
        var parsed = Device_Saved_Data.GetAllDevices(text);
        Assert.Equal(devices, parsed.Count);
        Assert.All(parsed.Values, d => Assert.InRange(d.id / 1000, 1, 5));
    }

    /// <summary>
    /// Fractions of a second are cut, so 59.9 reads 59. The minutes text never rolls into hours:
    /// 93784 s is 1563 minutes and 4 seconds. The lettered text skips zero parts, ends in a space
    /// and, with false, drops the seconds once there are days.
    /// </summary>
    [Theory]
    [InlineData(3725, "62:05", "1:02:05", "1h 2m 5s ")]
    [InlineData(59.9, "00:59", "59", "59s ")]
    [InlineData(0, "00:00", "0", "0s ")]
    [InlineData(65, "01:05", "1:05", "1m 5s ")]
    [InlineData(93784, "1563:04", "1:02:03:04", "1d 2h 3m ")]
    [InlineData(86400, "1440:00", "1:00:00:00", "1d ")]
    public void DurationTexts(double seconds, string minutes, string noChar, string lettered)
    {
        Assert.Equal(minutes, MyLibrary.SecondsToString(seconds));
        Assert.Equal(noChar, MyLibrary.GetFullTimeStringNoChar(seconds));
        Assert.Equal(lettered, MyLibrary.SecondsToFullString(seconds, false));
    }

    [Fact]
    public void TimeSpanTextsAndNumerals()
    {
        // Hours run past 24 here instead of turning into a day: 90061 s is 25 h, 1 min and 1 s.
        Assert.Equal("25:01:01", MyLibrary.SecondsToStringHHMMSS(90061));
        Assert.Equal("1d 2h 3m 4s ", MyLibrary.SecondsToFullString(93784, true));
        Assert.Equal(" 3h 5s", MyLibrary.GetStringTimeSpan(new TimeSpan(3, 0, 5), -1));
        Assert.Equal("5:03:07", MyLibrary.GetStringTimeSpanNoChar(new TimeSpan(5, 3, 7)));
        Assert.Equal("2:5:03:07", MyLibrary.GetStringTimeSpanNoChar(new TimeSpan(2, 5, 3, 7)));
        Assert.Equal("MCMXCIV", MyLibrary.ToRoman(1994));
        Assert.Null(MyLibrary.ToRoman(4000));
        var list = new List<int> { 5, 3, 9, 1, 3 };
        // Both bounds are inclusive, so the last index is 4 for five items.
        MyLibrary.QuickSort(ref list, 0, 4);
        Assert.Equal([1, 3, 3, 5, 9], list);
    }

    [Fact]
    public void AStampTextThatIsNoNumberReadsAsMissing()
    {
        Assert.Null(MyLibrary.ParseStamp("yesterday"));
        Assert.Null(MyLibrary.ParseStamp(MyLibrary.TimeDefault));
        var now = new DateTime(2025, 3, 1, 18, 56, 53, DateTimeKind.Local);
        Assert.Equal(now, MyLibrary.ParseStamp(MyLibrary.ToStamp(now)));
        // The stamp of this local time is a negative number, so code that reads stamps must accept
        // a leading minus.
        Assert.StartsWith("-", MyLibrary.ToStamp(now));
    }
}
