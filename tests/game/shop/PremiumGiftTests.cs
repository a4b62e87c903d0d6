/*
 * Checks premium time and the gift that comes with it. Each body runs through FreshGame.Run and
 * silences RewardGrant.Post before it claims or buys. The bodies then follow the remaining time,
 * the gems and the collected flag through successive PremiumGift calls, so the order of those
 * calls is part of each expectation.
 */
namespace Zentharo.Game.Tests.Shop;

public sealed class PremiumGiftTests
{
    [Theory]
    [InlineData(nameof(TheTrialStartsPremiumAndPaysOnce))]
    [InlineData(nameof(PlansAddTimeAndReopenTheDailyGift))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(PremiumGiftTests), body);

    private static void TheTrialStartsPremiumAndPaysOnce()
    {
        RewardGrant.Post = (_, _) => { };
        var result = PremiumGift.Claim(trial: true, dayTrial: 3);
        Assert.True(GameDatas.IsProVersion());
        // The expiry is compared as a length in ticks, not as a date; the minute of slack covers
        // the time that passes before it is read.
        Assert.InRange(GameDatas.GetProExpiryDateTime(), TimeSpan.FromDays(3).Ticks - TimeSpan.TicksPerMinute, TimeSpan.FromDays(3).Ticks);
        Assert.Equal(800, GameDatas.Gems);
        // On a fresh save only the first drone and ship are owned, so they take every card.
        Assert.Equal((20, 10), (Drone_Saved_Datas.GetDroneCards(20001), Player_Saved_Datas.GetPlayerCards(10001)));
        Assert.Equal([1, 14, 15], result!.Entries.Select(e => e.Index));

        // A repeated trial returns null and pays no gems, yet its days still count: 3 + 2 = 5.
        Assert.Null(PremiumGift.Claim(trial: true, dayTrial: 2));
        Assert.Equal(800, GameDatas.Gems);
        Assert.InRange(GameDatas.GetProExpiryDateTime(), TimeSpan.FromDays(5).Ticks - TimeSpan.TicksPerMinute, TimeSpan.FromDays(5).Ticks);
    }

    private static void PlansAddTimeAndReopenTheDailyGift()
    {
        RewardGrant.Post = (_, _) => { };
        // Marked as collected first, so that the plan's reopening of the gift shows.
        GameDatas.IsCollectPremiumDailyGift = true;
        Assert.Equal(1, PremiumGift.GrantPlan(PremiumPlan.Week));
        Assert.True(PremiumGift.IsFirstBuyWeekPack);
        Assert.False(GameDatas.IsCollectPremiumDailyGift);
        PremiumGift.GrantPlan(PremiumPlan.Month);
        Assert.InRange(GameDatas.GetProExpiryDateTime(), TimeSpan.FromDays(33).Ticks - TimeSpan.TicksPerMinute, TimeSpan.FromDays(33).Ticks);
        PremiumGift.GrantPlan(PremiumPlan.Forever);
        Assert.True(GameDatas.IsProVersionActived());
        Assert.NotNull(PremiumGift.Claim(trial: false, dayTrial: 0));
        Assert.Equal(800, GameDatas.Gems);
    }
}
