/*
 * Covers the rules of the tech lab: which talents a VIP level opens and how they sort, what a
 * point costs and when it is refused, and how the lab's own level rises for gems or by a pack. The
 * bodies run through FreshGame, since they write coins, gems, stars, points and the tutorial
 * index. Those values are shared static state, so the steps of a body must keep their order.
 * BuyPoint reports an outcome together with the ability it unlocked, where -1 means none.
 */
namespace Zentharo.Game.Tests.Hangar;

public sealed class TechLabTests
{
    /// <summary>
    /// Stat 5 opens at VIP 3 exactly. Stat 11 stays shut even at 99; its VIP level reads as -2,
    /// which does not mean that it is free.
    /// </summary>
    [Theory]
    [InlineData(4, 0, true)]
    [InlineData(7, 0, true)]
    [InlineData(5, 2, false)]
    [InlineData(5, 3, true)]
    [InlineData(9, 4, false)]
    [InlineData(11, 99, false)]
    public void TalentsOpenByVipLevel(int stat, int vip, bool unlocked) => Assert.Equal(unlocked, Tech_Talent.IsUnlocked(stat, vip));

    [Fact]
    public void TalentsSortByTheVipLevelTheyNeed()
    {
        Assert.Equal((0f, 0.5f, -2f), (Tech_Talent.GetVipUnlock(3), Tech_Talent.GetVipUnlock(7), Tech_Talent.GetVipUnlock(11)));
        var first = Tech_Talent.allTalentSort;
        Assert.Equal([6, 7, 8, 5, 9, 10], first.Select(t => t.indexTalent));
        // Two reads give two lists, so reordering one does not disturb the other.
        Assert.NotSame(first, Tech_Talent.allTalentSort);
        // Keys run from -1 to 999 with a fraction between: in rising order -1, 0, 0.5, 3, 999 they
        // belong to talents 3, 5, 4, 2 and 1.
        var shuffled = new List<TalentSort> { new(1, 999), new(2, 3), new(3, -1), new(4, 0.5f), new(5, 0) };
        Tech_Talent.QuickSort(shuffled, 0, shuffled.Count - 1);
        Assert.Equal([3, 5, 4, 2, 1], shuffled.Select(t => t.indexTalent));
    }

    [Theory]
    [InlineData(nameof(PointsTiersAndAbilities))]
    [InlineData(nameof(LockedSecretWeaponAndTutorialGift))]
    [InlineData(nameof(LabLevelsForGemsAndByPack))]
    [InlineData(nameof(TalentsBuyWithoutAbilities))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(TechLabTests), body);

    private static void PointsTiersAndAbilities()
    {
        RewardGrant.Post = (_, _) => { };
        GP_Tutorials.IndexTutorial = 6;
        GameDatas.Coins = 10_000_000;
        // The first point of this stat is free, so the ten million coins are untouched after it.
        Assert.Equal(0, TechLab.NextPrice(0));
        Assert.Equal(new TechPointResult(TechPointOutcome.Bought, -1), TechLab.BuyPoint(0));
        Assert.Equal(10_000_000, GameDatas.Coins);
        // Eight more points make nine; the tenth, bought after the loop, completes the tier and
        // reports ability 0.
        for (var p = 1; p < 9; p++)
        {
            TechLab.BuyPoint(0);
        }
        Assert.Equal(new TechPointResult(TechPointOutcome.Bought, 0), TechLab.BuyPoint(0));
        Assert.Equal((10, 1, true), (Tech_Datas.GetTechStatPoints(0), Tech_Datas.GetTechStatLevel(0), TechLab.HasNewAbility(0)));
        // At lab level 0 a stat stops at ten points, and the answer is AtCap.
        Assert.Equal(TechPointOutcome.AtCap, TechLab.BuyPoint(0).Outcome);

        GameDatas.Coins = 100;
        Assert.Equal(1, Tech_Datas.GetTechStatPoints(1));
        Assert.Equal(TechPointOutcome.NoCoins, TechLab.BuyPoint(1).Outcome);
        Assert.Equal((100, 1), (GameDatas.Coins, Tech_Datas.GetTechStatPoints(1)));
    }

    private static void LockedSecretWeaponAndTutorialGift()
    {
        RewardGrant.Post = (_, _) => { };
        var notices = 0;
        HangarLinks.NoCoins = () => notices++;
        GP_Tutorials.IndexTutorial = 2;
        Assert.False(Tech_Datas.IsStatUnlocked(4));
        Assert.Equal(2000, TechLab.NextPrice(4));
        GameDatas.Coins = 1000;
        // The price is 1111 but only 1000 coins are in hand. At this tutorial step the purchase
        // still goes through and takes what there is, down to zero and not below.
        Assert.Equal(1111, TechLab.NextPrice(2));
        Assert.Equal(TechPointOutcome.Bought, TechLab.BuyPoint(2).Outcome);
        Assert.Equal(0, GameDatas.Coins);
        Assert.Equal(TechPointOutcome.NoCoins, TechLab.BuyPoint(2).Outcome);
        Assert.Equal(1, notices);

        // Here the 2000 coins are paid in full; the purchase unlocks the stat, gives its first
        // point and moves the tutorial from 3 to 4.
        GP_Tutorials.IndexTutorial = 3;
        GameDatas.Coins = 2000;
        Assert.Equal(TechPointOutcome.Bought, TechLab.BuyPoint(4).Outcome);
        Assert.Equal((0, 1, true, 4), (GameDatas.Coins, Tech_Datas.GetTechStatPoints(4), Tech_Datas.IsStatUnlocked(4), GP_Tutorials.IndexTutorial));
    }

    private static void LabLevelsForGemsAndByPack()
    {
        RewardGrant.Post = (_, _) => { };
        GameDatas.Gems = 1500;
        GameDatas.StarCount = 29;
        Assert.False(TechLab.RaiseLevel(pack: false));
        Assert.Equal((1500, 0), (GameDatas.Gems, TechLab.Level));
        // Thirty stars are a condition and not a price: the 1500 gems are spent and the stars
        // stay. The new level also unlocks stat 4 with one point.
        GameDatas.StarCount = 30;
        Assert.True(TechLab.RaiseLevel(pack: false));
        Assert.Equal((0, 30, 1), (GameDatas.Gems, GameDatas.StarCount, TechLab.Level));
        Assert.Equal((true, 1), (Tech_Datas.IsStatUnlocked(4), Tech_Datas.GetTechStatPoints(4)));

        // The pack lifts level 3 to 4 and fills stats 0 to 4 to the cap of that level, (4 + 1) x
        // 10 = 50 points. The ability level stays at 0, so points alone do not claim abilities.
        Tech_Datas.SetTechLabLevel(3);
        Assert.Equal(2, TechLab.TakeLevelPack());
        Assert.Equal(4, TechLab.Level);
        Assert.All(Enumerable.Range(0, 5), s => Assert.Equal(50, Tech_Datas.GetTechStatPoints(s)));
        Assert.Equal((0, 100), (Tech_Datas.GetTechStatLevel(0), GameDatas.VipPoints));

        // From 8 to 9 the pack adds 400 VIP points to the 100 held, and the cap becomes 100
        // points.
        Tech_Datas.SetTechLabLevel(8);
        Assert.Equal(4, TechLab.TakeLevelPack());
        Assert.Equal((9, 500), (TechLab.Level, GameDatas.VipPoints));
        // At the top level neither answer raises the lab or grants points.
        GameDatas.Gems = 99999;
        GameDatas.StarCount = 9999;
        Assert.Equal(-1, TechLab.TakeLevelPack());
        Assert.False(TechLab.RaiseLevel(pack: false));
        Assert.Equal((9, 500, 99999, 100), (TechLab.Level, GameDatas.VipPoints, GameDatas.Gems, Tech_Datas.GetTechStatPoints(0)));
    }

    private static void TalentsBuyWithoutAbilities()
    {
        RewardGrant.Post = (_, _) => { };
        var quests = new List<int>();
        HangarLinks.UpdateQuest = (q, _) => quests.Add(q);
        GP_Tutorials.IndexTutorial = 6;
        // Enough coins for all ten points, so no purchase in the loop can fail on the price.
        GameDatas.Coins = int.MaxValue;
        Assert.True(TechLab.CanUpgradeTalent());
        for (var p = 0; p < 10; p++)
        {
            Assert.Equal(-1, TechLab.BuyPoint(6).UnlockedAbility);
        }
        // Ten points would complete a tier for a basic stat; a talent keeps ability level 0 and
        // reports -1 each time.
        Assert.Equal((10, 0), (Tech_Datas.GetTechStatPoints(6), Tech_Datas.GetTechStatLevel(6)));
        Assert.All(quests, q => Assert.Equal(9, q));
        GameDatas.Coins = 0;
        Assert.False(TechLab.CanUpgradeTalent());
        // Buying points does not pick the talent for the fight; -1 is no pick.
        Assert.Equal(-1, Board_Talents.GetTalentIndex);
    }
}
