/*
 * Raises ship ranks and unlocks ships, and shows the popups that go with both. The craft popup
 * works on the selected ship, and a successful craft ends in AfterRankChange, while the gem,
 * unlock-now and star purchases end in AfterUnlock; both redraw the cell and panel and can
 * announce a new ship. SetPopupCraft stops the list from scrolling, and HideCraftPopup gives
 * scrolling back, so the two must stay paired.
 */
using Observer;
using Zentharo.Engine;

namespace Velkar;

// Crafting ranks and unlocking ships, the craft popup and the new-ship popup.
public sealed partial class Board_Players
{
    public const string NewShipPath = "Boards/Popup_Common/Popup_NewPlayer";

    public Node? popupCraft;
    public Popup_DroneCraft? popupCraftScript;
    public Popup_NewPlayer? popup_NewPlayerObj;

    private void BindCraftPopup()
    {
        if (popupCraftScript is not { } popup)
        {
            return;
        }
        Bind(popup.btnCraft, OnPressedButtonCraft);
        Bind(popup.btnCraftNow, OnPressedButtonCraftNow);
        Bind(popup.btnExit, OnPressedButtonExitCraftPopup);
        Bind(popup.btnBuyCards, OnPressedButtonGetMoreCards);
    }

    /// <summary>
    /// Pictures are indexed by id minus the first ship id, so 10005 reads entry 4; the clamp keeps
    /// a foreign id within the eleven entries.
    /// </summary>
    private string? ShipPicture(int id) => DataShopPack.Current.listSpritePlayers[Math.Clamp(id - ShipHangar.FirstShip, 0, 10)];

    public void SetPopupCraft()
    {
        popupCraftScript?.SetPopup(SelectedId, ShipPicture(SelectedId), listCellSprites);
        popupCraft?.SetActive(true);
        scrollView?.EnableScrollView = false;
    }

    public void OnPressedButtonOpenCraftPopup()
    {
        // A locked ship gets no craft popup, except on a layout without btnOpenCraft, where the
        // check is skipped.
        if (ShipHangar.IsUnlocked(SelectedId) || btnOpenCraft is null)
        {
            SetPopupCraft();
        }
    }

    public void OnPressedButtonExitCraftPopup() => HideCraftPopup();

    /// <summary>Every way of hiding the popup lets the list scroll again, also the back key and the shop.</summary>
    private void HideCraftPopup()
    {
        popupCraft?.SetActive(false);
        scrollView?.EnableScrollView = true;
    }

    public void OnPressedButtonCraft()
    {
        var id = SelectedId;
        // Read before crafting, because a successful craft can unlock the ship and the old state
        // would then be lost.
        var wasLocked = !ShipHangar.IsUnlocked(id);
        switch (ShipHangar.Craft(id))
        {
            // Missing cards are reported inside the popup, which stays open; any other failure
            // leaves the board as it is, and only Done goes on to the redraw.
            case DroneBuyOutcome.NoCards:
                popupCraftScript?.NoCards();
                return;
            case not DroneBuyOutcome.Done:
                return;
        }
        AfterRankChange(id, wasLocked);
    }

    public void OnPressedButtonCraftNow()
    {
        var id = SelectedId;
        var wasLocked = !ShipHangar.IsUnlocked(id);
        if (ShipHangar.CraftNow(id) == DroneBuyOutcome.Done)
        {
            AfterRankChange(id, wasLocked);
        }
    }

    /// <summary>
    /// Redraws what depends on rank: the cell frame, buttons, card progress, preview and slots. The
    /// new-ship popup appears only if the craft also unlocked the ship.
    /// </summary>
    private void AfterRankChange(int id, bool wasLocked)
    {
        if (wasLocked)
        {
            ShowNewShip(id);
        }
        RefreshCell(id);
        SetActiveButtons();
        SetPlayerInfo();
        SetPlayerDemo(ShipHangar.Rank(id));
        SetDeviceSlots();
        HideCraftPopup();
    }

    public void OnPressedButtonBuyNow() => AfterUnlock(ShipHangar.UnlockByGems(SelectedId));

    public void OnPressedButtonUnlockNow() => AfterUnlock(ShipHangar.UnlockNow(SelectedId));

    private StarterPack? beginnerPack;

    /// <summary>Shows the beginner pack over the hangar while it is open; closing it redraws the selected ship.</summary>
    public void OnPressedButtonBeginnerOffer()
    {
        if (Shop_Gifts.GetSpecPackIndex(2) == -1)
        {
            return;
        }
        // The pack is loaded at the first press and kept in beginnerPack, so later presses show
        // the same popup again.
        if (beginnerPack is null && Resources.Load(string.Format(System.Globalization.CultureInfo.InvariantCulture, Shop_Gifts.SpecTemplate, 2)) is { } template)
        {
            var popup = Node.Instantiate(template, Node, false);
            popup.LocalPosition = popup.LocalPosition with { Z = -9 };
            beginnerPack = popup.GetComponent<StarterPack>();
        }
        if (beginnerPack is null)
        {
            return;
        }
        beginnerPack.hideEvent = _ => beginnerPack.OnPressedButtonBack();
        beginnerPack.exitEvent = _ =>
        {
            // The selection is read when the pack closes, not when it opens.
            var id = SelectedId;
            RefreshCell(id);
            SetActiveButtons();
            SetDeviceSlots();
            SetPlayerInfo();
        };
        beginnerPack.Node.SetActive(true);
    }

    /// <summary>The back key closes the beginner pack first; true when it did.</summary>
    private bool CloseBeginnerPack()
    {
        if (beginnerPack is not { Node.ActiveSelf: true })
        {
            return false;
        }
        beginnerPack.OnPressedButtonBack();
        return true;
    }

    /// <summary>
    /// Shared end of the unlock purchases: any outcome but Done changes nothing on the board.
    /// </summary>
    private void AfterUnlock(DroneBuyOutcome outcome)
    {
        if (outcome != DroneBuyOutcome.Done)
        {
            return;
        }
        var id = SelectedId;
        RefreshCell(id);
        CellOf(id)?.SetStatusUnlock(null);
        SetActiveButtons();
        SetDeviceSlots();
        SetPlayerInfo();
        ShowNewShip(id);
    }

    /// <summary>
    /// Creates the popup once and reuses it. The last argument picks the preview child to show, so
    /// 10003 shows child 2; the frame is entry 3 of listCellSprites whatever the ship's rank.
    /// </summary>
    private void ShowNewShip(int id)
    {
        if (popup_NewPlayerObj is null && Resources.Load(NewShipPath) is { } template)
        {
            popup_NewPlayerObj = Node.Instantiate(template, Node, false).GetComponent<Popup_NewPlayer>();
        }
        popup_NewPlayerObj?.SetPopup(HangarKit.Text("txt_newplayer_header"), HangarKit.Text("txt_newplayer_info"),
            ShipPicture(id), listCellSprites[3], id - ShipHangar.FirstShip);
    }

    public void OnPressedButtonGetMoreCards()
    {
        // Remembered across the visit to the shop: ChooseSelection uses it up at the next showing
        // and reopens the craft popup.
        activeCraft = true;
        HideCraftPopup();
        MenuLinks.ShopTabToOpen = MenuLinks.TabSale;
        MenuLinks.ShopBackBoard = BoardID.BoardPlayers;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardShopBig, LoadBoardMode.Single));
    }
}
