using Hemlo;

namespace Zentharo.Game.Tests.Launch;

// Chapter boxes, the battle-pass bar and its settlement, challenges and boss packs, on fresh saves.
public sealed class MapRewardsTests
{
    [Theory]
    [InlineData(nameof(ChapterBoxesPayOnceAndTwiceWithTheOffer))]
    [InlineData(nameof(CardsAndDevicesBookEveryOne))]
    [InlineData(nameof(ResultsLeaveBalancesToTheirCells))]
    [InlineData(nameof(BattlePassBar))]
    [InlineData(nameof(EndedSeasonSettlesOnce))]
    [InlineData(nameof(Challenges))]
    [InlineData(nameof(BossPacksAndHandOver))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(MapRewardsTests), body);

    private static void Stars(int chap, int count)
    {
        for (var i = 0; i < count; i++)
            PlayerPreferences.SetInt($"STATUS_STAGE_{chap * 10 + i / 12}_LEVEL_{i / 4 % 3}_MISSION_{i % 4}", 1);
    }

    private static void ChapterBoxesPayOnceAndTwiceWithTheOffer()
    {
        Stars(0, 59);
        Assert.Equal(["Ready", "None", "None", "None"], Enumerable.Range(0, 4).Select(b => ChapterRewards.BoxTrigger(0, b)));
        Assert.Null(ChapterRewards.TakeBox(0, 1));
        Assert.Equal([5000, 100], ChapterRewards.Preview(ChapterRewards.GetChapBonus(0)[1], 1).Select(c => c.Number));
        Assert.Equal([3000, 150], Rewards.Indexes(ChapterRewards.GetChapBonus(2)[0]).Select(r => ChapterRewards.GetChapBonus(2)[0][r]));

        var (coins, gems) = (GameDatas.Coins, GameDatas.Gems);
        Assert.Equal([1000, 50], ChapterRewards.TakeBox(0, 0)!.Select(c => c.Number));
        Assert.Null(ChapterRewards.TakeBox(0, 0));
        Assert.Equal("Clear", ChapterRewards.BoxTrigger(0, 0));
        Assert.Equal((coins + 1000, gems + 50), (GameDatas.Coins, GameDatas.Gems));

        // The offer pays the taken box once more, then doubles the later ones; it is taken once.
        Assert.Equal([1000, 50], ChapterRewards.TakeDouble(0).Select(c => c.Number));
        Assert.Empty(ChapterRewards.TakeDouble(0));
        Stars(0, 60);
        Assert.Equal([10000, 200], ChapterRewards.TakeBox(0, 1)!.Select(c => c.Number));
        Assert.Equal((coins + 12000, gems + 300), (GameDatas.Coins, GameDatas.Gems));
    }

    private static void CardsAndDevicesBookEveryOne()
    {
        DataLinks.RandomRange = new Zentharo.Engine.Rng(3).Range;
        Drone_Saved_Datas.SetDroneUnlocked(PurchaseType.Gem, 20002);
        var cells = ChapterRewards.Collect(Rewards.Of((Rewards.DroneCards, 3)), 1);
        Assert.InRange(cells.Count, 1, 2);
        Assert.Equal(3, cells.Sum(c => c.Number));
        Assert.All(cells, c => Assert.Equal(Drone_Saved_Datas.GetDroneCards(c.IconId), c.Number));

        // A bundle of 2 devices makes two cells and two devices; a large bundle books past any display.
        var before = Device_Saved_Data.GetAllDevices().Count;
        cells = ChapterRewards.Collect(Rewards.Of((Rewards.DeviceC + 2, 2)), 1);
        Assert.Equal(2, cells.Count);
        Assert.All(cells, c => Assert.InRange(c.IconId, 1013, 5013));
        Assert.Equal(before + 2, Device_Saved_Data.GetAllDevices().Count);
        Assert.Equal(before + 2, Device_Saved_Data.GetAllDevices(PlayerPreferences.GetString("DATA_DEVICES", "")).Count);
        Assert.Equal(before + 42, before + 2 + ChapterRewards.Collect(Rewards.Of((Rewards.DeviceC, 40)), 1).Count);
        Assert.Equal(before + 42, Device_Saved_Data.GetAllDevices().Count);
    }

    private static void ResultsLeaveBalancesToTheirCells()
    {
        var (coins, gems, energy) = (GameDatas.Coins, GameDatas.Gems, GameDatas.Energy);
        foreach (var index in new[] { Rewards.Coins, Rewards.Gems, Rewards.Energy })
            Assert.False(RewardGrant.SaveDataReward(index, 100, null, 0, LaunchRewards.Results));
        Assert.Equal((coins, gems, energy), (GameDatas.Coins, GameDatas.Gems, GameDatas.Energy));

        // Only the results board knows arena medals; on the map index 22 pays nothing, like any unknown index.
        Assert.False(RewardGrant.SaveDataReward(RewardGrant.ArenaMedals, 5, null, 0, LaunchRewards.Map));
        Assert.True(RewardGrant.SaveDataReward(RewardGrant.ArenaMedals, 5, null, 0, LaunchRewards.Results));
        Assert.False(RewardGrant.SaveDataReward(23, 5, null, 0, LaunchRewards.Results));
        Assert.Equal(5, GameDatas.ArenaMedal);
        Assert.True(RewardGrant.SaveDataReward(Rewards.MiraCoins, 7, null, 0, LaunchRewards.Results));
        Assert.Equal(7, GameDatas.MiraCoins);
    }

    private static void BattlePassBar()
    {
        Assert.Equal([-1, 0, 0, 1, 28, 29, 29], new[] { 150, 200, 799, 800, 69999, 70000, 999999 }.Select(BattlePassProgress.GetLevelBattlePass));

        // 150 to 900 kills: level -1 fills to 200 and levels up, level 0 fills and levels up, level 1 reaches 100 of 700.
        PlayerPreferences.SetInt("TOTAL_KILLS_OLD", 150);
        PlayerPreferences.SetInt("TOTAL_KILLS", 900);
        var (first, segments) = BattlePassProgress.TakeProgress();
        Assert.Equal(0, first);
        Assert.Equal(
            [(0, 200, 200, true, 1), (0, 600, 600, true, 2), (0, 100, 700, false, 2)],
            segments.Select(s => (s.From, s.To, s.Span, s.LevelUp, s.Label)));
        Assert.Equal(1, PlayLinks.BattlePass.IndexUnlocked);
        Assert.DoesNotContain(BattlePassProgress.TakeProgress().Segments, s => s.To != s.From);

        // Inside one level the bar steps by a 24th of its new fill and ends on it; below 24 kills by one kill.
        PlayerPreferences.SetInt("TOTAL_KILLS", 910);
        Assert.Equal([100, 104, 108, 110], Assert.Single(BattlePassProgress.TakeProgress().Segments).Positions());
        PlayerPreferences.SetInt("TOTAL_KILLS_OLD", 200);
        PlayerPreferences.SetInt("TOTAL_KILLS", 210);
        var few = Assert.Single(BattlePassProgress.TakeProgress().Segments);
        Assert.Equal(Enumerable.Range(0, 11), few.Positions());
        Assert.Equal(10 / 600f, few.Fill(10), 5);

        // Past the last level nothing further animates and the bar stays full.
        PlayerPreferences.SetInt("TOTAL_KILLS", 80000);
        var (_, top) = BattlePassProgress.TakeProgress();
        Assert.Equal(30, top[^1].Label);
        PlayerPreferences.SetInt("TOTAL_KILLS", 80001);
        Assert.Equal(1f, Assert.Single(BattlePassProgress.TakeProgress().Segments).Fill(10001));
    }

    private static void EndedSeasonSettlesOnce()
    {
        var now = new DateTime(2026, 4, 1, 9, 0, 0, DateTimeKind.Local);
        DeviceClock.LocalNow = () => now;
        PLAY_DATAS.STAGE_TARGET = 9;
        // A new season starts from no kills; the kills are this season's.
        PlayLinks.BattlePass.ResetSeason();
        PlayerPreferences.SetInt("TOTAL_KILLS", 900);
        now = now.AddDays(31);
        Assert.Null(BattlePassProgress.SettleExpiredSeason());

        PLAY_DATAS.STAGE_TARGET = 10;
        PlayerPreferences.SetInt("BATTLEPASS_COLLECT_FREE0", 1);
        var sum = BattlePassProgress.SettleExpiredSeason()!;
        // Level 1's free 20 energy; level 0's free coins were taken; no VIP track, no video claims at VIP 0.
        Assert.Equal([(Rewards.Energy, 20)], Rewards.Indexes(sum).Select(r => (r, sum[r])));
        Assert.False(PlayLinks.BattlePass.IsSeasonOpen);
        Assert.Null(BattlePassProgress.SettleExpiredSeason());
        Assert.Equal("00:00:00:00", BattlePassProgress.SeasonTimeText());
    }

    private static void Challenges()
    {
        Assert.Equal([800, 800, 800, 800], Board_Challange.allRewards);
        Board_Challange.SetChallangeLevel(1, 3);
        Board_Challange.SetChallangeLevel(2, 9);
        Assert.Equal([800, 1400, 1500, 800], Board_Challange.allRewards);

        // Three switched on, one already done: two fresh missions pay; the bonus waits for all five.
        Board_Challange.SetMissionCompleted(1, 0, true);
        bool[] three = [true, true, true, false, false];
        Assert.Equal((1400, 2800, (int?)null, 0), Board_Challange.RewardRow(1, three));
        Board_Challange.IndexExtraBonus = Rewards.PlayerCards;
        Assert.Equal((1400, 5600, (int?)Rewards.PlayerCards, 6), Board_Challange.RewardRow(1, [true, true, true, true, true]));
        Assert.Equal(0.65f, Board_Challange.ExtraCell(Rewards.PlayerCards).Scale);

        for (var m = 0; m < 5; m++)
            Board_Challange.SetMissionCompleted(1, m, true);
        Assert.True(Board_Challange.IsAllDone(1));
        Board_Challange.Renew();
        Assert.False(Board_Challange.IsAllDone(1));
        Assert.False(Board_Challange.IsMissionCompleted(1, 0));
        Assert.Contains(PlayerPreferences.GetInt("ChallangeIndexExtraBonus", -1), new[] { 14, 15, 19, 1 });
        Assert.Equal(3, Board_Challange.GetChallangeLevel(1));

        // The map's free-play perk does not free a challenge; its launch writes the switches.
        Board_Maps.IndexSpecInrerest = 1;
        Board_Maps.ActiveSpecInrerest();
        Assert.True(Board_Stage.IsFreePlay());
        Assert.False(Board_Challange.IsFreePlay());
        Board_Challange.WriteHandOver(3, three);
        Assert.Equal((PlayMode.Challange, 3), (GameMode.playMode, GameMode.indexChallange));
        Assert.Equal(three, GameMode.listChallangeMissionActived);
    }

    private static void BossPacksAndHandOver()
    {
        Assert.True(Board_SelectBoss.BossPowers[8] < Board_SelectBoss.BossPowers[7]);
        Assert.Equal("<color=#9E8EBF><size=5>Power</size></color> 2000000", Board_SelectBoss.PowerText(8));
        Assert.Equal(
            [(2, RewardIcon.RandomItem, 3, 0.68f), (13, RewardIcon.Reward, 5000, 1f), (14, RewardIcon.RandomDroneCard, 6, 0.6f), (16, RewardIcon.Reward, 2, 0.8f)],
            Board_SelectBoss.RewardCells(0).Select(c => (c.Index, c.Icon, c.Number, c.Scale)));

        // A tab names its place among its siblings; the fourth opens at stage 40.
        Assert.Equal("OPENS AT STAGE 40", Tab_Boss.CoverText(3));
        var list = new Zentharo.Engine.Node("Tabs");
        var tabs = Enumerable.Range(0, 4).Select(i =>
        {
            var node = new Zentharo.Engine.Node("Tab" + i);
            node.SetParent(list);
            return node.AddComponent<Tab_Boss>();
        }).ToList();
        var chosen = -1;
        tabs[2].callback = i => chosen = i;
        tabs[2].OnPressedButtonFight();
        Assert.Equal(2, chosen);

        Stage_Datas.StageCurrent = 17;
        Velkar.Gameplay.GP_Datas.allAbilities.Add(3);
        Board_FightBoss.indexBoss = 5;
        Board_FightBoss.WriteHandOver();
        Assert.Equal((PlayMode.FightBoss, 5, 0, 0), (GameMode.playMode, GameMode.indexBoss, GameMode.waveIndex, Stage_Datas.StageCurrent));
        Assert.Empty(Velkar.Gameplay.GP_Datas.allAbilities);
        // Stage 0 of mode 0 never shows the suggestion, so a boss fight launches at once.
        Assert.False(Board_Stage.IsNotStrongest());
    }
}
