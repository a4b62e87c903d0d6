/*
 * Checks the reward tables and the grants that pay from them. The facts read Shop_Pack rows by
 * reward index and do sums on copies; the bodies started by InAFreshGame go through RewardGrant
 * and compare saved balances. CaptureEvents swaps RewardGrant.Post for a recorder, so a body can
 * also check which grants announce themselves. Premium state matters because reading some tables
 * while premium rewrites them in place.
 */
using R = Velkar.GiftCodeAction;

namespace Zentharo.Game.Tests.Shop;

public sealed class RewardTests
{
    [Theory]
    [InlineData(22, 0)]
    [InlineData(-1, 0)]
    [InlineData(19, 7)]
    [InlineData(0, 250000)]
    public void ACountIsReadByItsIndexAndAnyOtherIndexReadsZero(int index, int expected)
    {
        // A copy, so that the changed field does not reach the shared table.
        var pack = Shop_Pack.PackSpec[0].Copy();
        pack.MiraCoins = 7;
        Assert.Equal(expected, Shop_Pack.GetValueByIndex(pack, index));
    }

    [Fact]
    public void TablesListTheirRewardsInIndexOrder()
    {
        // Rewards with a zero count are left out of the list, which is why a pack multiplied by
        // zero lists nothing.
        Assert.Equal([1, 21], Shop_Pack.GetListIndexRewards(Shop_Pack.allLogInRewardsRoot[0]));
        Assert.Equal([0], Shop_Pack.GetListIndexRewards(Shop_Pack.allBattlePassPacksRoot[0][0]));
        Assert.Equal(30, Shop_Pack.allLogInRewardsRoot2.Count);
        Assert.Equal(30, Shop_Pack.allBattlePassPacksRoot.Count);
        Assert.Equal(12, Shop_Pack.allFightBossRewards.Count);
        Assert.Equal((6, 30000, 12, 2), (Shop_Pack.allFightBossRewards[11].Item0, Shop_Pack.allFightBossRewards[11].DroneExp,
            Shop_Pack.allFightBossRewards[11].DroneCards, Shop_Pack.allFightBossRewards[11].Key0));
        var lastDay = Shop_Pack.allLogInRewardsRoot[29];
        Assert.Equal((30, 10, 10), (lastDay.Gems, lastDay.Key2, lastDay.VipPoint));
    }

    [Fact]
    public void SumsAndMultiplesLeaveTheWorthFactorAndSaturate()
    {
        // The sums are written through ref arguments, so they work on copies of the PackSpec rows.
        var to = Shop_Pack.PackSpec[0].Copy();
        var add = Shop_Pack.PackSpec[3].Copy();
        Shop_Pack.AddPacks(ref to, ref add);
        Assert.Equal((450000, 9868, 10f), (to.Palcoins, to.Gems, to.multipleBonus));
        Shop_Pack.MulPacks(ref to, 10000);
        // 450,000 × 10,000 is 4.5 billion, beyond the int range, so the count stops at
        // int.MaxValue instead of wrapping to a wrong value.
        Assert.Equal(int.MaxValue, to.Palcoins);
        Shop_Pack.MulPacks(ref to, 0);
        Assert.Empty(Shop_Pack.GetListIndexRewards(to));
        Assert.Equal(10f, to.multipleBonus);
    }

    /// <summary>
    /// A premium rewrite of the tables lasts as long as the process, so a body that expects
    /// untouched rows cannot follow one that went premium.
    /// </summary>
    [Theory]
    [InlineData(nameof(KeyBoxCandidatesFollowThePremiumState))]
    [InlineData(nameof(PremiumRewriteStaysForTheProcess))]
    [InlineData(nameof(TheSecondCalendarServesAfterAStartOver))]
    [InlineData(nameof(GrantsByIndex))]
    [InlineData(nameof(GrantsSaturateAtTheLargestInt))]
    [InlineData(nameof(BundlesExpandIntoCellsAndOptionsDiffer))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(RewardTests), body);

    /// <summary>
    /// The returned list is live: grants made after this call keep adding to it. Calling it also
    /// keeps events away from their usual receiver.
    /// </summary>
    private static List<(EventID, object?)> CaptureEvents()
    {
        var events = new List<(EventID, object?)>();
        RewardGrant.Post = (id, payload) => events.Add((id, payload));
        return events;
    }

    private static void KeyBoxCandidatesFollowThePremiumState()
    {
        // The number after the box is its rank. Without premium, box 0 offers energy (7) and no
        // gems (1); once premium is set below, 7 drops out, 1 comes in, and the row itself holds
        // 12 gems.
        Assert.Equal([0, 2, 3, 4, 5, 6, 7, 13, 13], Shop_Pack.RandomCandidates(Shop_Pack.BoxRewards[0], 0));
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 13, 14, 15, 20], Shop_Pack.RandomCandidates(Shop_Pack.BoxRewards[1], 1));
        Assert.Empty(Shop_Pack.GetListIndexRandomRewards(new Shop_Pack(), 3, 0));
        var draw = Shop_Pack.GetListIndexRandomRewards(Shop_Pack.BoxRewards[2], 50, 2);
        // Fifty draws from six distinct candidates must repeat, so the length follows the request
        // and not the number of candidates.
        Assert.Equal(50, draw.Length);
        Assert.All(draw, i => Assert.Contains(i, new[] { 0, 1, 13, 14, 15, 20 }));

        GameDatas.SetProExpiryDateTime(0);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 13, 13], Shop_Pack.RandomCandidates(Shop_Pack.BoxRewards[0], 0));
        Assert.Equal(12, Shop_Pack.BoxRewards[0].Gems);
    }

    private static void PremiumRewriteStaysForTheProcess()
    {
        GameDatas.SetProExpiryDateTime(0);
        // This read does the rewrite: under premium the day's energy becomes gems.
        var day2 = Shop_Pack.allLogInRewards[1];
        Assert.Equal((45, 0, 10), (day2.Gems, day2.Energy, day2.VipPoint));
        // A second read finds no energy left to convert, so the gems are not raised again.
        Assert.Equal(45, Shop_Pack.allLogInRewards[1].Gems);
        var pass = Shop_Pack.allBattlePassPacks;
        Assert.Equal((12, 0), (pass[1][0].Gems, pass[1][0].Energy));
        Assert.Equal(18, pass[16][0].Gems);

        // Back to the free version by writing the saved key directly; the rows already rewritten
        // stay so.
        PlayerPreferences.SetString(GameDatas.KeyProExpiry, GameDatas.FreeVersion);
        Assert.False(GameDatas.IsProVersion());
        Assert.Equal((45, 0), (Shop_Pack.allLogInRewards[1].Gems, Shop_Pack.allLogInRewards[1].Energy));
        // The second calendar was never read while premium, so it keeps its energy rows as they are.
        Assert.Equal(0, Shop_Pack.allLogInRewardsRoot2.Sum(p => p.Energy));
    }

    private static void TheSecondCalendarServesAfterAStartOver()
    {
        Assert.Same(Shop_Pack.allLogInRewardsRoot, Shop_Pack.allLogInRewards);
        // One start over switches the property to the other calendar, and Assert.Same shows that
        // it hands out the root list itself.
        Board_GiftLogin.ResetDailyGiftCount = 1;
        Assert.Same(Shop_Pack.allLogInRewardsRoot2, Shop_Pack.allLogInRewards);
        Assert.Equal([1, 16], Shop_Pack.GetListIndexRewards(Shop_Pack.allLogInRewards[0]));
    }

    private static void GrantsByIndex()
    {
        var events = CaptureEvents();
        RewardGrant.SaveDataReward((int)R.MiraCoins, 6, null, 0);
        Assert.Equal(6, GameDatas.MiraCoins);
        // Mira coins post no event, whereas the gems below post one.
        Assert.Empty(events);
        RewardGrant.SaveDataReward((int)R.Gems, 10, null, 0);
        Assert.Equal(510, GameDatas.Gems);
        Assert.Equal([(EventID.GRUpdate, (object?)TypeResource.Gems)], events);

        var before = Device_Saved_Data.GetAllDevices().Count;
        RewardGrant.SaveDataReward((int)R.DeviceA, 3, new Device(2013, 0, 2, -1), 0);
        var devices = Device_Saved_Data.GetAllDevices();
        // The count of 3 does not multiply a device: one is added.
        Assert.Equal(before + 1, devices.Count);
        Assert.Equal(2, devices[3].rank);
        // The -1 given as the device's last number is saved as 3, the position at which the list
        // holds it.
        Assert.Contains("2013:0:2:3#", PlayerPreferences.GetString("DATA_DEVICES", ""));

        RewardGrant.SaveDataReward((int)R.Item2, 5, null, 0);
        Assert.Equal(9, Stage_Datas.GetItemCount(2));
        // The last argument picks the owner, counted from zero: 1 is drone 20002, and 2 on the
        // next line is ship 10003.
        RewardGrant.SaveDataReward((int)R.DroneCards, 8, null, 1);
        RewardGrant.SaveDataReward((int)R.PlayerCards, 9, null, 2);
        Assert.Equal((8, 9), (Drone_Saved_Datas.GetDroneCards(20002), Player_Saved_Datas.GetPlayerCards(10003)));
        RewardGrant.SaveDataReward((int)R.Key2, 4, null, 0);
        RewardGrant.SaveDataReward((int)R.VipPoint, 11, null, 0);
        RewardGrant.SaveDataReward((int)R.TimeRewards, 1, null, 0);
        Assert.Equal((4, 11, 1), (GameDatas.KeyCount2, GameDatas.VipPoints, GameDatas.TimeRewards));
        // Indices outside the table return false and grant nothing; GetValueByIndex reads the same
        // two as zero.
        Assert.False(RewardGrant.SaveDataReward(22, 100, null, 0));
        Assert.False(RewardGrant.SaveDataReward(-1, 100, null, 0));
    }

    private static void GrantsSaturateAtTheLargestInt()
    {
        CaptureEvents();
        // 200 × 12 million is 2.4 billion, past int.MaxValue of about 2.147 billion, so the last
        // presses hit the limit.
        for (var press = 0; press < 200; press++)
        {
            RewardGrant.SaveDataReward((int)R.Palcoins, 12_000_000, null, 0);
            RewardGrant.SaveDataReward((int)R.Gems, 12_000_000, null, 0);
        }
        Assert.Equal((int.MaxValue, int.MaxValue), (GameDatas.Coins, GameDatas.Gems));
        RewardGrant.SaveDataReward((int)R.DroneExp, int.MaxValue, null, 0);
        RewardGrant.SaveDataReward((int)R.DroneExp, int.MaxValue, null, 0);
        Assert.Equal(int.MaxValue, Drone_Saved_Datas.GetDroneExp());
    }

    private static void BundlesExpandIntoCellsAndOptionsDiffer()
    {
        var events = CaptureEvents();
        var bundle = Shop_Pack.Of((R.Palcoins, 100), (R.Energy, 5), (R.DeviceB, 2), (R.DroneCards, 30), (R.VipPoint, 40));
        var results = RewardGrant.GrantBundle(bundle, new RewardOptions { PayCurrencies = false, DeferVipPoints = true, DroneTarget = 4 });
        // Five rewards give six cells, because two devices become two entries of index 9 with a
        // value of 1 each.
        Assert.Equal([0, 7, 9, 9, 14, 20], results.Entries.Select(e => e.Index));
        Assert.All(results.Entries.Where(e => e.Index == 9), e => Assert.Equal((1, 1, 1), (e.Value, e.Device!.rank, e.Device.id % 1000 - 11)));
        // Coins and energy are listed in the result but not paid, and the 40 VIP points are handed
        // back in DeferredVipPoints instead of reaching the balance.
        Assert.Equal((68999, 250, 0, 40), (GameDatas.Coins, GameDatas.Energy, GameDatas.VipPoints, results.DeferredVipPoints));
        Assert.Equal(30, Drone_Saved_Datas.GetDroneCards(20005));
        Assert.Empty(events);

        var gift = new RewardOptions { OnlyIndices = new HashSet<int> { 0, 1, 7 } };
        RewardGrant.GrantBundle(Shop_Pack.Of((R.Palcoins, 1), (R.Key0, 3), (R.Energy, 2)), gift);
        // Key0 is not among the allowed indices, so the keys stay at 0 while coins and energy are
        // paid, with one event each.
        Assert.Equal((69000, 252, 0), (GameDatas.Coins, GameDatas.Energy, GameDatas.KeyCount0));
        Assert.Equal(2, events.Count);
    }
}
