using System.Collections;
using System.Globalization;
using Hemlo;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The popup of one special pack: name, description, contents, the countdown of its window, a don't-show-today box
/// and a take button that grants the pack and shows what it paid on a cover. Its owner decides when it shows and
/// hands in what runs when it closes. A showing grants at most once, however often the button is pressed.
/// </summary>
public class Gift_Pack : Component
{
    public Node? parentRewards;
    public MenuLabel? textName, textInfo, textTimer;
    public Dictionary<int, string> allDeviceIcons = [];
    public int packIndex;
    public bool actived;
    public MenuSprite? checkBox;
    public string[] checkBoxSprites = ["ui/cell", "icons/check"];
    public MenuSprite? checkMark;

    /// <summary>Runs when the popup closes itself: false after back, true after the cover or a window that ran out.</summary>
    public Action<bool>? exitEvent;

    /// <summary>Runs from the exit button with the popup's own node; the owner hides the popup in it.</summary>
    public Action<Node>? hideEvent;

    public Node? coverRewards, listRewards;
    public Hemlo.Gestures.ButtonEvents? btnBuy, btnExit, btnDontShowToday, btnCloseCover;

    /// <summary>The countdown in number boxes: days, hours, minutes, seconds.</summary>
    public ClockTimer? clockTimer;

    /// <summary>Set by the take button; cleared at each showing.</summary>
    public bool granted;

    private Routine? countdown;

    public static bool IsPopPack0 { get => Flag("PopPack0"); set => SetFlag("PopPack0", value); }

    public static bool IsPopPack1 { get => Flag("PopPack1"); set => SetFlag("PopPack1", value); }

    public static bool IsPopPack2 { get => Flag("PopPack2"); set => SetFlag("PopPack2", value); }

    public static bool FirstShowBeginnerEndgame { get => Flag(Endgame_Loader.KeyBeginnerShown); set => SetFlag(Endgame_Loader.KeyBeginnerShown, value); }

    private static bool Flag(string key) => PlayerPreferences.GetInt(key, 0) == 1;

    private static void SetFlag(string key, bool value) => PlayerPreferences.SetInt(key, value ? 1 : 0);

    protected override void Created()
    {
        btnBuy?.eventClick.Add(OnPressedButtonBuy);
        btnExit?.eventClick.Add(OnPressedButtonExit);
        btnDontShowToday?.eventClick.Add(OnPressedButtonDontShowToday);
        btnCloseCover?.eventClick.Add(OnPressedButtonExitRewardCover);
        for (var type = 1; type <= 5; type++)
        {
            for (var rank = 0; rank < 5; rank++)
            {
                var id = type * 1000 + 11 + rank;
                allDeviceIcons[id] = DataShopPack.Current.DeviceIcon(id) ?? "";
            }
        }
    }

    protected override void OnEnabled()
    {
        granted = false;
        coverRewards?.SetActive(false);
        DrawCheckBox();
        textName?.SetText(HangarKit.Text("txt_packname_spec" + packIndex));
        textInfo?.SetText(HangarKit.Text("txt_packinfo_spec" + packIndex));
        StopRoutine(countdown);
        countdown = StartRoutine(Countdown());
        SetRewards(packIndex, null);
        actived = true;
    }

    protected override void OnDisabled() => StopRoutine(countdown);

    /// <summary>The bundle the take button grants, as an index of the special bundles.</summary>
    public virtual int GetIndexReward() => packIndex;

    /// <summary>Extra effects of a grant, run before the rewards are paid.</summary>
    public virtual void OnSetDataGranted()
    {
    }

    public void InitRewards() => SetRewards(packIndex, null);

    /// <summary>Shows the contents of a special bundle, without granting: cards show a sample drone or the beginner ship.</summary>
    public void SetRewards(int indexRewards, Node? parentReward)
    {
        var parent = parentReward ?? parentRewards;
        var bundle = Shop_Pack.PackSpec[Math.Clamp(indexRewards, 0, Shop_Pack.PackSpec.Length - 1)];
        var entries = Shop_Pack.GetListIndexRewards(bundle).Select(r => new RewardEntry(r, Shop_Pack.GetValueByIndex(bundle, r), null, r switch
        {
            (int)GiftCodeAction.DroneCards => DataLinks.RandomRange(0, Drone_Get_Datas.CountDrones),
            (int)GiftCodeAction.PlayerCards => StarterPack.idBeginner - 10001,
            _ => 0,
        })).ToList();
        RewardCover.Fill(parent, entries);
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            if (Shop_Gifts.GetSpecPackIndex(packIndex) != -1)
            {
                var rest = Shop_Gifts.SpecSecondsLeft(packIndex);
                clockTimer?.SetTime(ClockTimer.Fields(rest));
                textTimer?.SetText(TimeText(rest));
                if (Shop_Gifts.IsTimeSpecExpired(packIndex))
                {
                    Shop_Gifts.ResetSpecPack(packIndex);
                    exitEvent?.Invoke(true);
                    Node.SetActive(false);
                    yield break;
                }
            }
            yield return Wait.Seconds(1);
        }
    }

    /// <summary>"h:mm:ss" under a day, "d:h:mm:ss" from a day on.</summary>
    public static string TimeText(double rest)
    {
        var r = (long)(float)Math.Max(rest, 0);
        var (d, h, m, s) = (r / 86400, r % 86400 / 3600, r % 3600 / 60, r % 60);
        return d < 1
            ? string.Format(CultureInfo.InvariantCulture, "{0:D}:{1:D2}:{2:D2}", h, m, s)
            : string.Format(CultureInfo.InvariantCulture, "{0:D}:{1:D}:{2:D2}:{3:D2}", d, h, m, s);
    }

    public void OnPressedButtonBuy()
    {
        if (!actived || granted)
        {
            return;
        }
        granted = true;
        RewardCover.Fill(listRewards, GrantPack());
        coverRewards?.SetActive(true);
        listRewards?.SetActive(true);
    }

    /// <summary>Closes the slot and pays the bundle in one frame; answers the cells of what it paid.</summary>
    public IReadOnlyList<RewardEntry> GrantPack()
    {
        Shop_Gifts.ResetSpecPack(Math.Min(packIndex, 2));
        var bundle = Shop_Pack.PackSpec[Math.Clamp(GetIndexReward(), 0, Shop_Pack.PackSpec.Length - 1)];
        OnSetDataGranted();
        GameDatas.VipPoints = Saturating.Add(GameDatas.VipPoints, Shop_Gifts.VipPointsOf(Shop_Gifts.OfferSpec + Math.Min(packIndex, 2)));
        ShopLinks.UpdateQuest(ShopLinks.QuestShopPacks, 1);
        return RewardGrant.GrantBundle(bundle, PackRewards).Entries;
    }

    /// <summary>Drone cards go to one drone drawn from all; ship cards to the beginner ship.</summary>
    public static RewardOptions PackRewards => new() { ShipTarget = StarterPack.idBeginner - 10001 };

    public void OnPressedButtonExitRewardCover()
    {
        if (!actived)
        {
            return;
        }
        listRewards?.SetActive(false);
        coverRewards?.SetActive(false);
        exitEvent?.Invoke(true);
        Node.SetActive(false);
    }

    /// <summary>Hands the popup to its owner; with no owner's hide it closes as back does.</summary>
    public void OnPressedButtonExit()
    {
        actived = false;
        if (hideEvent is { } hide)
        {
            hide(Node);
            return;
        }
        OnPressedButtonBack();
    }

    public void OnPressedButtonBack()
    {
        exitEvent?.Invoke(false);
        Node.SetActive(false);
    }

    public void OnPressedButtonDontShowToday()
    {
        var was = Shop_Gifts.IsDontShowToDay(packIndex);
        Shop_Gifts.SetDontShowToDay(packIndex, !was);
        Log.Info("hide: " + (was ? "True" : "False"));
        DrawCheckBox();
    }

    private void DrawCheckBox() => checkMark?.Node.SetActive(Shop_Gifts.IsDontShowToDay(packIndex));
}

/// <summary>
/// The beginner pack: two variants of contents, premium days and the beginner ship with every grant, and the
/// new-ship popup after it.
/// </summary>
public sealed class StarterPack : Gift_Pack
{
    public static int idBeginner = 10003;

    public MenuLabel? textAddPremium, textSale;
    public Popup_NewPlayer? popup_NewPlayerObj;
    public int starterPackIndex;
    public int premiumAddDay = 3;
    public const string NewPlayerTemplate = "Boards/Popup_Common/Popup_NewPlayer";

    public Popup_NewPlayer? popup_NewPlayer
    {
        get
        {
            if (popup_NewPlayerObj is null && Resources.Load(NewPlayerTemplate) is { } template)
            {
                var popup = Node.Instantiate(template, Node, false);
                popup.LocalPosition = popup.LocalPosition with { Z = -4 };
                (popup.GetComponent<PaintAbove>() ?? popup.AddComponent<PaintAbove>()).layer = MenuSprite.MenuSortingLayer + 3;
                popup_NewPlayerObj = popup.GetComponent<Popup_NewPlayer>();
            }
            return popup_NewPlayerObj;
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        OnUpdatePacks();
    }

    public override int GetIndexReward() => packIndex + starterPackIndex;

    public void OnNext()
    {
        if (starterPackIndex == 0)
        {
            starterPackIndex = 1;
            OnUpdatePacks();
        }
    }

    public void OnPrev()
    {
        if (starterPackIndex == 1)
        {
            starterPackIndex = 0;
            OnUpdatePacks();
        }
    }

    public void OnUpdatePacks()
    {
        textAddPremium?.SetText(string.Format(CultureInfo.InvariantCulture, "+{0} {1} {2}", premiumAddDay, HangarKit.Text("txt_loginfordays"), HangarKit.Text("txt_premium")));
        var v = Math.Clamp(GetIndexReward(), 0, Shop_Pack.PackSpec.Length - 1);
        textSale?.SetText(((int)(Shop_Pack.PackSpec[v].multipleBonus * 100)).ToString(CultureInfo.InvariantCulture) + "%");
        SetRewards(v, null);
    }

    public override void OnSetDataGranted()
    {
        GameDatas.SetProExpiryDateTime(premiumAddDay * 86400);
        GameDatas.IsCollectPremiumDailyGift = false;
        Player_Saved_Datas.SetPlayerUnlocked(PurchaseType.IAP, idBeginner);
        var pictures = DataShopPack.Current;
        popup_NewPlayer?.SetPopup(HangarKit.Text("txt_newplayer_header"), HangarKit.Text("txt_newplayer_info"),
            pictures.listSpritePlayers.ElementAtOrDefault(idBeginner - 10001), pictures.allRankSprites[2], idBeginner - 10001);
    }
}

/// <summary>Announces the gem tab's first-pack bonus with its countdown, and leads to the gem tab.</summary>
public sealed class Popup_FirstPurchase : Popup
{
    public Action? eventExit;
    public MenuLabel? textTimeFirstPurchase, textXGems, textDesc;

    private Routine? countdown;

    protected override void OnEnabled()
    {
        StopRoutine(countdown);
        countdown = StartRoutine(Countdown());
        var factor = Board_ShopGems.FirstPurchaseAmount();
        textXGems?.SetText(((int)(factor * 100)).ToString(CultureInfo.InvariantCulture) + "%");
        textDesc?.SetText(HangarKit.Text(factor == 1.5f ? "txt_firstpurchase_desc" : "txt_firstpurchase_desc2"));
    }

    protected override void OnDisabled() => StopRoutine(countdown);

    private IEnumerator Countdown()
    {
        while (true)
        {
            if (Board_ShopGems.IsFirstPurchase)
            {
                var elapsed = MyLibrary.GetTotalSecondsTravelTime("TIME_FIRST_PURCHASE_ACTIVE");
                if (elapsed == -1)
                {
                    MyLibrary.UpdateSystemTimeSaved("TIME_FIRST_PURCHASE_ACTIVE");
                    elapsed = 0;
                }
                var rest = Board_ShopGems.timeToReset - elapsed;
                textTimeFirstPurchase?.SetText(rest > 0 ? HoursText(rest) : "");
            }
            yield return Wait.Seconds(0.2f);
        }
    }

    /// <summary>"hh:mm:ss", the hours not split into days.</summary>
    public static string HoursText(double rest)
    {
        var r = (long)Math.Max(rest, 0);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", r / 3600, r % 3600 / 60, r % 60);
    }

    public void OnPressedButtonGo()
    {
        Popup_Notices.OpenShop(this, MenuLinks.TabGems);
        OffBoard();
    }

    public override void OffBoard()
    {
        base.OffBoard();
        eventExit?.Invoke();
    }
}
