using System.Collections;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The three daily video packs: taken in order, one video each, at most three a day. A press while a video is
/// running, while closing or on any row but the next is ignored, so no row pays twice.
/// </summary>
public sealed class Popup_WatchVideos : Popup
{
    public const int PackCount = 3;
    public const int OfferVideos = 99999;

    /// <summary>Packs taken today; also the index of the next one.</summary>
    public static int CountVideo
    {
        get => PlayerPreferences.GetInt("CountVideo", 0);
        set => PlayerPreferences.SetInt("CountVideo", value);
    }

    /// <summary>The home board shows this popup by itself once a run.</summary>
    public static bool isAppear;

    public MenuLabel? textTipPremium;
    public Popup_Notices? popupNoInternet, popupNoVideo;
    public Node? coverRewards;
    public Node? parentRewards;
    public Node? loadingObject;
    public Premium_Pack? premiumPackScript;
    public Shop_Gifts? shopGift;
    public bool isQuiting;
    public bool isAuto;
    public MenuSprite?[] btnVideoRenderers = [];
    public Node?[] skipVideos = [];
    public Node?[] adsObjects = [];
    public Pack_Button?[] allPacks = [];
    public string? itemRndSprite = "icons/item-0";
    public string premiumTemplate = "Boards/Popup_Common/Pack_Premium";

    private bool waitingVideo;

    /// <summary>Daily video packs shown on a new day; the gift tab's daily reset and the menus' day check clear it.</summary>
    public static void DailyReset() => CountVideo = 0;

    protected override void OnEnabled()
    {
        isQuiting = false;
        waitingVideo = false;
        coverRewards?.SetActive(false);
        textTipPremium?.SetText(HangarKit.Text("txt_tip_premium"));
        StartRoutine(ButtonChecks());
        FillRows();
    }

    private IEnumerator ButtonChecks()
    {
        while (true)
        {
            CheckButtons();
            if (CountVideo >= PackCount)
            {
                yield break;
            }
            yield return Wait.Seconds(0.5f);
        }
    }

    private static string RowLabel(int i) => i < CountVideo
        ? HangarKit.Text("txt_watched")
        : HangarKit.Text("txt_free") + (GameDatas.IsProVersion() ? "" : " <sprite=4>");

    public void FillRows()
    {
        for (var i = 0; i < allPacks.Length && i < PackCount; i++)
        {
            allPacks[i]?.SetInfo(i, OfferVideos, Shop_Pack.PackDailyVideo[i], HangarKit.Text("txt_watch_video_" + (i + 1)),
                RowLabel(i).ToUpperInvariant(), null, OnBuy, itemRndSprite, 0);
        }
    }

    public void CheckButtons()
    {
        var ready = ShopLinks.IsRewardedVideoReady();
        var premium = GameDatas.IsProVersion();
        for (var i = 0; i < PackCount; i++)
        {
            HangarKit.Grey(btnVideoRenderers.ElementAtOrDefault(i), !(ready && i == CountVideo));
            skipVideos.ElementAtOrDefault(i)?.SetActive(premium);
            adsObjects.ElementAtOrDefault(i)?.SetActive(!premium);
            allPacks.ElementAtOrDefault(i)?.textPrice?.SetText(RowLabel(i));
        }
    }

    public void OnBuy(int idPack, int offer)
    {
        if (isQuiting || waitingVideo || idPack != CountVideo || idPack >= PackCount)
        {
            return;
        }
        if (!ShopLinks.IsNetworkPresent())
        {
            popupNoInternet?.SetPopup(() => { }, null, true);
            return;
        }
        if (!ShopLinks.IsRewardedVideoReady())
        {
            popupNoVideo?.SetPopup(() => { }, null, true);
            return;
        }
        waitingVideo = true;
        ShopLinks.ShowRewardedVideo(ShopLinks.AdSupplyGift, ok => GrantVideoPack(idPack, offer, ok));
    }

    /// <summary>Spread over owned drones and ships, as the premium daily gift grants them.</summary>
    public static readonly RewardOptions VideoRewards = new() { SpreadCardsOverUnlocked = true };

    public void GrantVideoPack(int p, int offer, bool success)
    {
        waitingVideo = false;
        loadingObject?.SetActive(false);
        if (!success || p != CountVideo)
        {
            return;
        }
        var result = Grant(p);
        CheckButtons();
        ShowCover(result.Entries);
        FillRows();
    }

    /// <summary>Pays pack p and advances the day's count; after the last pack the gift tab's video cell closes.</summary>
    public static RewardResult Grant(int p)
    {
        if (p == 0)
        {
            Shop_Gifts.CountDailyVideoDone += 1;
        }
        CountVideo += 1;
        var result = RewardGrant.GrantBundle(Shop_Pack.PackDailyVideo[p], VideoRewards);
        if (p == PackCount - 1)
        {
            Shop_Gifts.ResetDailyPack(0);
        }
        return result;
    }

    private void ShowCover(IReadOnlyList<RewardEntry> entries)
    {
        RewardCover.Fill(parentRewards, GemsFirst(entries));
        coverRewards?.SetActive(true);
        parentRewards?.SetActive(true);
    }

    /// <summary>Gems are shown before coins when a bundle holds both.</summary>
    public static List<RewardEntry> GemsFirst(IReadOnlyList<RewardEntry> entries)
    {
        var list = entries.ToList();
        var coins = list.FindIndex(e => e.Index == 0);
        var gems = list.FindIndex(e => e.Index == 1);
        if (coins >= 0 && gems > coins)
        {
            (list[coins], list[gems]) = (list[gems], list[coins]);
        }
        return list;
    }

    public void OnPressedButtonExitRewardCover()
    {
        if (isQuiting)
        {
            return;
        }
        parentRewards?.SetActive(false);
        coverRewards?.SetActive(false);
    }

    public void OnPressedButtonOpenPremium()
    {
        if (isQuiting)
        {
            return;
        }
        if (premiumPackScript is null && Resources.Load(premiumTemplate) is { } template)
        {
            var popup = Node.Instantiate(template, Node, false);
            popup.LocalPosition = popup.LocalPosition with { Z = -2 };
            premiumPackScript = popup.GetComponent<Premium_Pack>();
        }
        premiumPackScript?.SetPopup(_ => shopGift?.Refresh());
    }

    public override void OnPressedButtonExit()
    {
        if (isQuiting)
        {
            return;
        }
        isQuiting = true;
        if (isAuto)
        {
            animEventCallback?.Invoke();
            return;
        }
        base.OnPressedButtonExit();
    }
}

/// <summary>Fills a reward cover's cells with granted entries, hiding the cells left over.</summary>
public static class RewardCover
{
    public static void Fill(Node? parent, IReadOnlyList<RewardEntry> entries)
    {
        if (parent is null)
        {
            return;
        }
        for (var i = 0; i < parent.Children.Count; i++)
        {
            var cell = parent.Children[i];
            cell.SetActive(i < entries.Count);
            if (i < entries.Count)
            {
                cell.GetComponent<Box_Rewards>()?.SetReward(entries[i]);
            }
        }
    }
}
