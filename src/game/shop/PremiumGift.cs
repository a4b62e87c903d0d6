using Observer;

namespace Velkar;

/// <summary>The premium plans.</summary>
public enum PremiumPlan
{
    Week,
    Month,
    Forever,
}

/// <summary>
/// Premium: the three plans of the offer, and the daily gift (or, as a trial, the gift that starts premium). Every
/// grant of premium time lets the day's gift be collected again.
/// </summary>
public static class PremiumGift
{
    /// <summary>Seconds of each plan; 0 or less makes premium permanent. The "week" plan lasts 3 days.</summary>
    public static readonly Dictionary<PremiumPlan, double> PlanSeconds = new()
    {
        [PremiumPlan.Week] = 259200,
        [PremiumPlan.Month] = 2592000,
        [PremiumPlan.Forever] = -1,
    };

    public static readonly Dictionary<PremiumPlan, int> PlanVipPoints = new()
    {
        [PremiumPlan.Week] = 30,
        [PremiumPlan.Month] = 150,
        [PremiumPlan.Forever] = 600,
    };

    public static bool IsFirstBuyWeekPack
    {
        get => PlayerPreferences.GetInt("IsFirstBuyWeekPack", 0) == 1;
        set => PlayerPreferences.SetInt("IsFirstBuyWeekPack", value ? 1 : 0);
    }

    /// <summary>Grants a plan and its VIP points; the new VIP level when it rose, else -1.</summary>
    public static int GrantPlan(PremiumPlan plan)
    {
        if (plan == PremiumPlan.Week)
        {
            IsFirstBuyWeekPack = true;
        }
        GameDatas.SetProExpiryDateTime(PlanSeconds[plan]);
        RewardGrant.Post(EventID.UpdatePremium, null);
        RewardGrant.Post(EventID.GRUpdate, TypeResource.Energy);
        GameDatas.IsCollectPremiumDailyGift = false;
        return PlanVipPoints[plan] > 0 ? HangarLinks.ReachVip(PlanVipPoints[plan]) : -1;
    }

    public static readonly RewardOptions DailyGiftRewards = new() { SpreadCardsOverUnlocked = true };

    /// <summary>
    /// Claims the day's gift. A trial first grants its days (0 makes premium permanent). On a day whose gift is
    /// already collected the bundle is skipped, but a trial's days are still added, so the popup never leaves the
    /// player without the premium it announced. Null when no bundle was granted.
    /// </summary>
    public static RewardResult? Claim(bool trial, int dayTrial)
    {
        if (GameDatas.IsCollectPremiumDailyGift)
        {
            if (trial && dayTrial > 0)
            {
                GameDatas.SetProExpiryDateTime(dayTrial * 86400.0);
            }
            return null;
        }
        GameDatas.IsCollectPremiumDailyGift = true;
        if (trial)
        {
            GameDatas.SetProExpiryDateTime(dayTrial * 86400.0);
        }
        var result = RewardGrant.GrantBundle(Shop_Pack.PremiumDailyRewards, DailyGiftRewards);
        return result with { Entries = GemsFirst(result.Entries) };
    }

    /// <summary>Gems are shown before coins.</summary>
    private static List<RewardEntry> GemsFirst(IReadOnlyList<RewardEntry> entries)
    {
        var list = entries.ToList();
        if (list.Count >= 2 && list[0].Index == (int)GiftCodeAction.Palcoins && list[1].Index == (int)GiftCodeAction.Gems)
        {
            (list[0], list[1]) = (list[1], list[0]);
        }
        return list;
    }
}
