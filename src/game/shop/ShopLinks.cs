using Observer;

namespace Velkar;

/// <summary>
/// What the shop reads of the services and boards around it: rewarded videos, the network, the daily quests, the
/// VIP levels, the premium offer and the reward flights. The defaults (network present, a video watched at once)
/// serve a game without its online services; the online start-up points them at the advert gateway.
/// </summary>
public static class ShopLinks
{
    // Rewarded-video placements, as the advert gateway numbers them.
    public const int AdSupplyGift = 1, AdFreeGems = 6, AdInrerest = 9, AdShopEnergy = 10, AdFreeItems = 12, AdFreeCards = 13;

    public static Func<bool> IsNetworkPresent { get; set; } = () => true;

    public static Func<bool> IsRewardedVideoReady { get; set; } = () => true;

    /// <summary>Shows a rewarded video for a placement; the action learns whether it was watched to its end. In the
    /// premium state no video is shown and the answer is yes at once.</summary>
    public static Action<int, Action<bool>> ShowRewardedVideo { get; set; } = (_, done) => done(true);

    /// <summary>Adds progress to a daily quest (index, amount); quest 4 counts packs taken in the shop.</summary>
    public static Action<int, int> UpdateQuest { get; set; } = (index, amount) => HangarLinks.UpdateQuest(index, amount);

    /// <summary>Flies a resource's icons from a node to its counter (0 coins, 1 gems, 2 energy).</summary>
    public static Action<int, Zentharo.Engine.Node?> FlyResource { get; set; } = ResourceFlight.Fly;

    /// <summary>The daily shop quest.</summary>
    public const int QuestShopPacks = 4;

    public static void PostUpdate(TypeResource? resource) => RewardGrant.Post(EventID.GRUpdate, resource);

    /// <summary>Takes gems when there are enough; false (nothing taken) otherwise.</summary>
    public static bool TryPayGems(int price) => TryPay(TypeResource.Gems, price);

    public static bool TryPay(TypeResource currency, int price)
    {
        if (price <= 0)
        {
            return true;
        }
        switch (currency)
        {
            case TypeResource.Gems when GameDatas.Gems >= price:
                GameDatas.Gems -= price;
                break;
            case TypeResource.Coins when GameDatas.Coins >= price:
                GameDatas.Coins -= price;
                break;
            default:
                return false;
        }
        PostUpdate(currency);
        return true;
    }

    /// <summary>Grants gems or coins through the one reward grant.</summary>
    public static void Give(GiftCodeAction index, int value) => RewardGrant.SaveDataReward((int)index, value, null, 0);
}
