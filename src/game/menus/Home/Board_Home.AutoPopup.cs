using System.Collections;
using System.Globalization;
using System.Numerics;
using Hemlo;
using Observer;
using Zentharo.Engine;
using Zentharo.Engine.Particles;

namespace Velkar;

/// <summary>
/// The popups the home board opens by itself: at most one each time it is shown, the first of a fixed list whose
/// condition holds. Flags of this run and saved counters keep each from coming back too often.
/// </summary>
public sealed partial class Board_Home
{
    public const string PopupFolder = "Boards/Popup_Common/";
    public const string KeySpecialGift = "CLAIM_GIFT1_1_35";
    public const int SpecialGiftGems = 200, SpecialGiftCoins = 10000;

    /// <summary>The rating the player gave, 1 to 5; 0 when none. At 5 the request never comes again.</summary>
    public static int Rate
    {
        get => PlayerPreferences.GetInt("RATE", 0);
        set => PlayerPreferences.SetInt("RATE", value);
    }

    public static int PopRateCount
    {
        get => PlayerPreferences.GetInt("POP_RATE_COUNT", 0);
        set => PlayerPreferences.SetInt("POP_RATE_COUNT", value);
    }

    /// <summary>Wins in a row, saved; the fight counts on from the same number.</summary>
    public static int VictoryCount
    {
        get => PlayerPreferences.GetInt("VICTORY_COUNT", 0);
        set => PlayerPreferences.SetInt("VICTORY_COUNT", value);
    }

    public static bool isClaimSpecGift;
    public static bool IsShowFirstPurchase;
    public static bool[] IsShowGiftPacks = new bool[3];

    public Node? btnGift, btnStarterPacks, pointSpecialGiftGems, pointSpecialGiftCoins;
    public Routine? autoPopup;
    public bool isHidding;

    /// <summary>The ship sale opened by itself once on this board object, so once per visit of home.</summary>
    public bool showSaleShip;

    private readonly Dictionary<string, Node?> popups = [];

    /// <summary>The name of the popup the last chain opened; none when nothing came.</summary>
    public string? LastAutoPopup { get; private set; }

    public static void ResetForNewRun()
    {
        isClaimSpecGift = false;
        IsShowFirstPurchase = false;
        IsShowGiftPacks = new bool[3];
    }

    /// <summary>A popup of the common folder, made on first use as a child of the board; none when no template exists.</summary>
    public Node? Popup(string name)
    {
        if (popups.TryGetValue(name, out var made) && made.IsAlive())
            return made;
        made = Resources.Load(PopupFolder + name) is { } template ? Node.Instantiate(template, Node, false) : null;
        if (made is not null)
            made.LocalPosition = made.LocalPosition with { Z = -22 };
        popups[name] = made;
        return made;
    }

    public Node? popupRate => Popup("Popup_Rate");

    public Node? specialGiftPack => Popup("Popup_SpecialGift");

    public Node? popupWatchVideos => Popup("Popup_WatchVideos");

    /// <summary>The chain, in order: each entry's condition, and what opens when it holds.</summary>
    private (string Name, Func<bool> Holds, Action Open)[] Chain =>
    [
        ("holiday gift", () => HolidayDue(DeviceClock.LocalNow().Date) && Has("Popup_HolidayGift"), () => StartRoutine(IECheckSpecialDayGift())),
        ("premium gift", () => GameDatas.CanCollectPremiumGift && Has("Popup_PremiumGift"), OpenPremiumGift),
        ("premium daily gift", () => GameDatas.IsProVersion() && !GameDatas.IsCollectPremiumDailyGift && Has("Popup_PremiumDailyCollect(PREMIUM)"),
            () => Popup("Popup_PremiumDailyCollect(PREMIUM)")!.SetActive(true)),
        ("special gift", SpecialGiftDue, OpenSpecialGift),
        ("rating", RatingDue, () => autoPopup = StartRoutine(AutoPopFeedback())),
        ("first purchase", () => Board_ShopGems.IsFirstPurchase && !IsShowFirstPurchase && Has("Popup_FirstPurchase"), OpenFirstPurchase),
        ("video packs", VideoPacksDue, OpenVideoPacks),
        ("new ship offer", () => Player_Saved_Datas.IndexNewPlayerOffer != -1 && Player_Saved_Datas.CountShowOffer <= 3 && Has("Popup_UpgradeShip"), OpenNewShipOffer),
        ("ship sale", SaleShipDue, OpenSaleShip),
        ("special pack", () => SpecialPackDue() >= 0, () => OpenSpecialPack(SpecialPackDue())),
    ];

    private void OpenNewShipOffer()
    {
        var popup = Popup("Popup_UpgradeShip")!;
        popup.GetComponent<PackUpgradeShip>()?.SetShip(Player_Saved_Datas.IndexNewPlayerOffer);
        popup.GetComponent<Popup_Notices>()?.SetPopup(OnPressedButtonPlayerOffer2, null, true);
        Player_Saved_Datas.CountShowOffer += 1;
    }

    /// <summary>The running sale of a ship not owned yet, at most three times a run and once a visit.</summary>
    private bool SaleShipDue() =>
        HomeOffers.SaleRunning() && !PackSaleShip.IsTimeSpecExpired() && PackSaleShip.CountShowDaily <= 2 && !showSaleShip
        && Offers is not null;

    /// <summary>The sale's button and popup in the board's side column (its own start-up may not have run yet).</summary>
    private HomeOffers? Offers => Node.GetComponentInChildren<HomeOffers>(true);

    private void OpenSaleShip()
    {
        PackSaleShip.CountShowDaily += 1;
        showSaleShip = true;
        Offers?.OnPressedButtonSaleShip();
    }

    private bool Has(string name) => Popup(name) is not null;

    /// <summary>Opens at most one popup: the first entry of the chain whose condition holds.</summary>
    public void CheckAutoPopup()
    {
        if (popups.GetValueOrDefault("Popup_UpgradeShip") is { } upgradeShip)
            upgradeShip.SetActive(false);
        UndoFlyAway();
        LastAutoPopup = null;
        foreach (var (name, holds, open) in Chain)
        {
            if (!holds())
                continue;
            LastAutoPopup = name;
            open();
            return;
        }
    }

    /// <summary>A fly-away leaves its popup shrunk and moved: put every pack popup back before the chain decides.</summary>
    private void UndoFlyAway()
    {
        if (!isHidding)
            return;
        foreach (var name in new[] { "Popup_WatchVideos", "Pack_Spec (0)", "Pack_Spec (1)", "Pack_Spec (2)" })
        {
            if (popups.GetValueOrDefault(name) is not { } popup)
                continue;
            popup.SetActive(false);
            popup.LocalScale = Vector3.One;
            popup.Position = new Vector3(0, 0, popup.Position.Z);
        }
        Offers?.HideSale();
    }


    public static bool HolidayDue(DateTime day) => Popup_HolidayGift.IsDue(day);

    private IEnumerator IECheckSpecialDayGift()
    {
        yield return null;
        if (!HolidayDue(DeviceClock.LocalNow().Date) || Popup("Popup_HolidayGift") is not { } popup)
            yield break;
        if (popup.GetComponent<Popup_HolidayGift>() is { } holiday)
            holiday.eventCallback = () => popup.SetActive(false);
        popup.SetActive(true);
    }

    private void OpenPremiumGift()
    {
        var popup = Popup("Popup_PremiumGift")!;
        if (popup.GetComponent<Popup>() is { } p)
        {
            p.animEventCallback = () =>
            {
                this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardPlayers, LoadBoardMode.Single));
                this.PostEvent(EventID.CloseBoard, BoardID.BoardHome);
            };
        }
        popup.SetActive(true);
    }

    public static bool SpecialGiftDue() =>
        PlayerPreferences.GetInt(Menu_Manager.KeyOpenGame, 0) >= 2 && PlayerPreferences.GetInt(KeySpecialGift, 0) <= 1
        && !isClaimSpecGift && !VersionControlSystem.PREMIUM;

    private void OpenSpecialGift()
    {
        if (specialGiftPack?.GetComponent<Popup_Notices>() is { } notice)
            notice.SetPopup(OnPressedButtonClaimSpecialGift, null, true);
    }

    /// <summary>The free gift of the second launch: 200 gems and 10000 coins, flying to their counters.</summary>
    public void OnPressedButtonClaimSpecialGift()
    {
        GameDatas.Gems = Saturating.Add(GameDatas.Gems, SpecialGiftGems);
        this.PostEvent(EventID.GRUpdate, TypeResource.Gems);
        Sub_EfxPalcoinExp.CallEffectStatic(TypeEfxPalcoinExp.Gem, pointSpecialGiftGems ?? Node, null, -1, -1);
        GameDatas.Coins = Saturating.Add(GameDatas.Coins, SpecialGiftCoins);
        this.PostEvent(EventID.GRUpdate, TypeResource.Coins);
        Sub_EfxPalcoinExp.CallEffectStatic(TypeEfxPalcoinExp.Palcoin, pointSpecialGiftCoins ?? Node, null, -1, -1);
        isClaimSpecGift = true;
        PlayerPreferences.SetInt(KeySpecialGift, PlayerPreferences.GetInt(KeySpecialGift, 0) + 1);
    }

    public static bool RatingDue() => Rate != 5 && PopRateCount <= 1 && VictoryCount >= 3;

    /// <summary>One second after home shows; any board opened before then, or home hidden, calls it off.</summary>
    private IEnumerator AutoPopFeedback()
    {
        yield return Wait.Seconds(1f);
        autoPopup = null;
        OpenRate();
    }

    public void OpenRate()
    {
        popupRate?.SetActive(true);
        PopRateCount += 1;
    }

    private void CancelAutoPopFeedback()
    {
        StopRoutine(autoPopup);
        autoPopup = null;
    }

    private void OpenFirstPurchase()
    {
        IsShowFirstPurchase = true;
        Popup("Popup_FirstPurchase")!.SetActive(true);
    }

    private bool VideoPacksDue() =>
        Shop_Gifts.GetDailyPackIndex(0) != -1 && !Popup_WatchVideos.isAppear && PLAY_DATAS.STAGE_TARGET >= 9 && popupWatchVideos is not null;

    private void OpenVideoPacks()
    {
        var popup = popupWatchVideos!;
        if (popup.GetComponent<Popup_WatchVideos>() is { } videos)
        {
            videos.animEventCallback = () => StartRoutine(HideGifts(popup, btnGift));
            videos.isAuto = true;
        }
        popup.SetActive(true);
        Popup_WatchVideos.isAppear = true;
    }

    /// <summary>The first special pack on offer, not expired, not shown this run and not muted today; -1 when none.</summary>
    private int SpecialPackDue()
    {
        for (var i = 0; i < 3; i++)
        {
            if (Shop_Gifts.GetSpecPackIndex(i) != -1 && !Shop_Gifts.IsTimeSpecExpired(i) && !IsShowGiftPacks[i]
                && !Shop_Gifts.IsDontShowToDay(i) && Has($"Pack_Spec ({i})"))
                return i;
        }
        return -1;
    }

    private void OpenSpecialPack(int i)
    {
        IsShowGiftPacks[i] = true;
        var popup = Popup($"Pack_Spec ({i})")!;
        popup.SetActive(true);
        if (popup.GetComponent<Gift_Pack>() is { } pack)
            pack.hideEvent = node => StartRoutine(HideGifts(node, btnGift));
    }

    /// <summary>Carries a closed pack popup into a button: 24 frames of shrinking and moving, then it is hidden.</summary>
    public IEnumerator HideGifts(Node popup, Node? point)
    {
        isHidding = true;
        const int Steps = 24;
        var target = point is null ? popup.Position : new Vector3(point.Position.X, point.Position.Y, popup.Position.Z);
        var move = Vector2.Distance(new Vector2(popup.Position.X, popup.Position.Y), new Vector2(target.X, target.Y)) / Steps;
        foreach (var particles in popup.GetComponentsInChildren<ParticleEmitter>(true))
            particles.Node.SetActive(false);
        var s = 1f;
        for (var n = 0; n < Steps; n++)
        {
            popup.Position = GameMath.MoveTowards(popup.Position, target, move);
            s = GameMath.MoveTowards(s, 0, 1f / Steps);
            popup.LocalScale = new Vector3(s, s, 1);
            yield return null;
        }
        popup.SetActive(false);
    }

    public void OnPressedButtonCloseGift(Node popup) => StartRoutine(HideGifts(popup, btnGift));
}
