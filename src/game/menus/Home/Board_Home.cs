using Hemlo.Gestures;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>The home board: the ship and drones in use and the buttons to every other board.</summary>
public sealed partial class Board_Home : Board
{
    /// <summary>A player who has just come through the first lessons (or a developer build).</summary>
    /// <summary>Saved once a player was still in the first lessons at start-up.</summary>
    public static bool IsNewUser
    {
        get => PlayerPreferences.GetInt("NewUserVersion_1_1_30", 0) == 1;
        set => PlayerPreferences.SetInt("NewUserVersion_1_1_30", value ? 1 : 0);
    }

    public static int autoPopFeedback;
    public static bool backFromUpdate;
    public static bool isFocusSpec;

    public ButtonEvents? btnSettings;

    /// <summary>The notice that a part of the game is not open yet.</summary>
    public Popup_Notices? popupCommingSoon;

    /// <summary>The ship in use and the two drone slots, drawn from the save each time home is shown.</summary>
    public MenuSprite? shipRenderer;
    public MenuSprite[] droneRenderers = [];
    public MenuLabel? textShipName;

    /// <summary>The feedback popup of the board's template.</summary>
    public Node? popupFeedback;

    /// <summary>The player's avatar; pressing it opens the own profile, as the resource bar's profile button does.</summary>
    public MenuSprite? avatarRenderer;

    protected override void Started()
    {
        btnSettings?.eventClick.Add(OnPressedButtonSettings);
        // Another board opening calls the rating request off; the post that shows home itself does not.
        this.RegisterListener(EventID.OpenBoard, p =>
        {
            if (p is not BoardEvent { id: BoardID.BoardHome })
                CancelAutoPopFeedback();
        });
        this.RegisterListener(EventID.GRUpdate, _ => CheckFocusTechLab());
    }

    protected override void OnEnabled()
    {
        DrawFleet();
        SetPlayerOffer();
        CheckTutorialFocus();
        CheckAndResetDaily();
        RefreshIndicators();
        StartRoutine(UpdateTimers());
        StartRoutine(IECheckStarterTimer());
        CheckAutoPopup();
    }

    protected override void OnDisabled()
    {
        StopAllRoutines();
        autoPopup = null;
    }

    private void DrawFleet()
    {
        if (avatarRenderer is not null && MenuLinks.AvatarPicture(DataUser.avatarId) is { } avatar)
            avatarRenderer.SetPicture(avatar);
        var ship = Player_Saved_Datas.GetPlayerUsed();
        shipRenderer?.SetPicture($"ships/{ship}");
        textShipName?.SetKey($"txt_ship_name_{ship - 10001}");
        for (var slot = 0; slot < droneRenderers.Length; slot++)
        {
            var drone = Drone_Saved_Datas.GetDroneUsed(slot);
            droneRenderers[slot].Node.SetActive(drone > 0);
            if (drone > 0)
                droneRenderers[slot].SetPicture($"drones/{drone}");
        }
    }

    public override void OpenBoard()
    {
        isQuiting = false;
        Node.SetActive(true);
    }

    public override void CloseBoard() => Node.SetActive(false);

    /// <summary>The back key closes an open popup of home first; with none it asks before the game quits.</summary>
    public override void Escape()
    {
        if (Offers?.CloseOpen() == true)
            return;
        if (popupFeedback is { ActiveInTree: true })
        {
            popupFeedback.GetComponent<Popup>()?.OnPressedButtonExit();
            return;
        }
        if (popupCommingSoon is { Node.ActiveInTree: true })
        {
            popupCommingSoon.OnPressedButtonExit();
            return;
        }
        if (popups.Values.LastOrDefault(p => p is { ActiveInTree: true }) is { } open)
        {
            if (open.GetComponent<Popup>() is { } popup)
                popup.OnPressedButtonExit();
            else if (open.GetComponent<Gift_Pack>() is { } pack)
                pack.OnPressedButtonExit();
            else
                open.GetComponent<Popup_Notices>()?.OnPressedButtonExit();
            return;
        }
        Popup("Popup_QuitGame")?.GetComponent<Popup_Notices>()?.SetPopup(null, null, false);
    }

    public void OnPressedButtonProfile()
    {
        if (Zentharo.Engine.EngineHost.Current?.Scene.FindComponent<Resource_Bar>() is { } bar)
            bar.OnPressedButtonProfiles();
    }

    public void OnPressedButtonSettings()
    {
        Board_Setting.backBoard = BoardID.BoardHome;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardSettings, LoadBoardMode.Single));
    }

    public void OnPressedButtonUpgradeTechLab() => Leave(BoardID.BoardUpgrades);

    public void OnPressedButtonPlayerSlot(int slotIndex)
    {
        MenuLinks.SetPlayerSlotDefault(slotIndex);
        Leave(BoardID.BoardPlayers);
    }

    public void OnPressedButtonDroneSlot(int slotIndex)
    {
        StartLinks.SetDroneSlotDefault(slotIndex);
        Leave(BoardID.BoardDrones);
    }

    public void OnPressedButtonDevices()
    {
        MenuLinks.DevicesBackBoard = BoardID.BoardHome;
        Open(BoardID.BoardDevices, LoadBoardMode.Single);
    }

    public void OnPressedButtonVip()
    {
        Board_Vip.backBoard = BoardID.BoardHome;
        Open(BoardID.BoardVip, LoadBoardMode.PopUp);
    }

    public void OnPressedButtonFeedback() => popupFeedback?.SetActive(true);

    public void OnPressedButtonPvP() => popupCommingSoon?.SetPopup(() => { }, null, true);

    /// <summary>Without a network, shows the no-internet notice in front of the board and answers true.</summary>
    public bool NoInternet()
    {
        if (Network.InternetAccess || Popup("Popup_Network") is not { } notice)
            return false;
        notice.LocalPosition = notice.LocalPosition with { Z = -24 };
        notice.GetComponent<Popup_Notices>()?.SetPopup(null, null, true);
        return true;
    }

    /// <summary>The gift button: the daily video packs when one is on offer, else the shop's gift tab.</summary>
    public void OnPressedButtonGift()
    {
        if (Shop_Gifts.GetDailyPackIndex(0) != -1 && popupWatchVideos is { } videos)
        {
            if (videos.GetComponent<Popup_WatchVideos>() is { } popup)
            {
                popup.animEventCallback = null;
                popup.isAuto = false;
            }
            videos.SetActive(true);
            return;
        }
        OnPressedButtonShopGifts();
    }

    /// <summary>The shop's gift tab: an open shop only switches to it; otherwise the shop opens on it, coming back here.</summary>
    public void OnPressedButtonShopGifts() => Popup_Notices.OpenShop(this, MenuLinks.TabGift);

    /// <summary>The starter pack's own popup when there is one, else the shop's gift tab that lists it.</summary>
    public void OnPressedButtonStarterPacks()
    {
        if (Popup("Pack_Spec (2)") is { } pack)
        {
            pack.LocalScale = System.Numerics.Vector3.One;
            pack.LocalPosition = new System.Numerics.Vector3(0, 0, -22);
            pack.SetActive(true);
            if (pack.GetComponent<Gift_Pack>() is { } gift)
                gift.hideEvent = node => StartRoutine(HideGifts(node, btnStarterPacks));
            return;
        }
        OpenShop(MenuLinks.TabGift);
    }

    public void OnPressedButtonFirstPurchase() => OpenShop(MenuLinks.TabGems);

    /// <summary>The rank offer on the ship board.</summary>
    public void OnPressedButtonPlayerOffer()
    {
        Board_Players.IsLinkOffer = true;
        Leave(BoardID.BoardPlayers);
    }

    /// <summary>The new ship's offer on the ship board.</summary>
    public void OnPressedButtonPlayerOffer2()
    {
        Board_Players.IsLinkOffer2 = true;
        Leave(BoardID.BoardPlayers);
    }

    public void OnPressedButtonPremium() => MenuLinks.ShowPremiumPack(_ => RefreshIndicators());

    private void OpenShop(int tab)
    {
        MenuLinks.ShopBackBoard = BoardID.BoardHome;
        MenuLinks.ShopTabToOpen = tab;
        Leave(BoardID.BoardShopBig);
    }

    /// <summary>A single open replaces home on the stack, so no close of home needs to follow.</summary>
    private void Leave(BoardID id) => Open(id, LoadBoardMode.Single);

    /// <summary>Opens a board of the scene's table; a board not built yet stays shut.</summary>
    private void Open(BoardID id, LoadBoardMode mode)
    {
        if (LaunchBoards.Has(id))
            this.PostEvent(EventID.OpenBoard, new BoardEvent(id, mode));
    }
}
