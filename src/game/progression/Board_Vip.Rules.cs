namespace Velkar;

// VIP levels 0 to 6 from the saved points; each reached level's pack sells once for gems, and the current level's
// free pack is given once a local day.
public sealed partial class Board_Vip
{
    /// <summary>Entry i is the points for level i + 1; the seventh entry only closes the table.</summary>
    public static int[] listVipPointNeeds => DataLinks.VipPointNeeds;

    public static int[] allCostSaleVipRewardsDefault = [0, 200, 800, 2000, 3500, 5000];
    public static int[] allCostFakeVipRewardsDefault = [2050, 3375, 5310, 8380, 11100, 15050];

    public static BoardID backBoard = BoardID.None;

    /// <summary>Adds points; answers the new level when one was reached, else -1.</summary>
    public static int ReachVip(int addPoint)
    {
        var before = GameDatas.PlayerVipLevel;
        GameDatas.VipPoints = Saturating.Add(GameDatas.VipPoints, addPoint);
        var after = GameDatas.PlayerVipLevel;
        return after > before ? after : -1;
    }

    public static bool IsGetVipFree
    {
        get => PlayerPreferences.GetInt("IsGetVipFree", 0) == 1;
        set => PlayerPreferences.SetInt("IsGetVipFree", value ? 1 : 0);
    }

    public static bool IsBoughtVipRewards(int shown) => PlayerPreferences.GetInt("IsBoughtVipRewards" + shown, 0) == 1;

    public static void SetBoughtVipRewards(int shown) => PlayerPreferences.SetInt("IsBoughtVipRewards" + shown, 1);

    /// <summary>The new local day: today's free pack can be taken again.</summary>
    public static void ResetVipFree() => IsGetVipFree = false;

    /// <summary>Progress toward the next level: points, points needed, bar fill 0..1.</summary>
    public static (int Points, int Need, float Fill) Progress()
    {
        var level = GameDatas.PlayerVipLevel;
        var need = listVipPointNeeds[Math.Min(level, 5)];
        var points = GameDatas.VipPoints;
        return (points, need, level >= 6 ? 1f : Math.Clamp((float)points / need, 0f, 1f));
    }

    /// <summary>Buys the pack of shown level index i (level i + 1) for its price; null when not allowed.</summary>
    public static RewardResult? BuyLevelPack(int shown, int cost)
    {
        if (IsBoughtVipRewards(shown) || shown >= GameDatas.PlayerVipLevel || GameDatas.Gems < cost)
            return null;
        var result = RewardGrant.GrantBundle(Shop_Pack.allVipRewards[shown + 1]);
        SetBoughtVipRewards(shown);
        if (cost > 0)
        {
            GameDatas.Gems -= cost;
            RewardGrant.Post(Observer.EventID.GRUpdate, TypeResource.Gems);
        }
        return result;
    }

    /// <summary>Takes today's free pack of the current level; null on another level's page or when taken.</summary>
    public static RewardResult? TakeFreePack(int shown)
    {
        if (shown + 1 != GameDatas.PlayerVipLevel || IsGetVipFree)
            return null;
        var result = RewardGrant.GrantBundle(Shop_Pack.allVipRewardsFree[shown + 1]);
        IsGetVipFree = true;
        return result;
    }
}
