/*
 * Crafts and unlocks the selected drone, then redraws the board from the saved data. The
 * selection, cellIndexCurrent, is a drone id, so sprite lookups subtract DroneHangar.FirstDrone.
 * DroneHangar makes the purchase and returns an outcome, and the handlers here redraw only on
 * Done. BindCraftPopup connects the popup's buttons to these handlers.
 */
using Hemlo.Gestures;
using Observer;
using Zentharo.Engine;

namespace Velkar;

// Crafting, evolving and unlocking drones, and the popups that lead there.
public sealed partial class Board_Drones
{
    public const string NewDronePath = "Boards/Popup_Common/Popup_NewDrone";

    public Node? popupCraft;
    public Popup_DroneCraft? popupCraftScript;
    public ButtonEvents? btnCraft;
    public Popup_NewPlayer? popup_NewPlayerObj;

    private void BindCraftPopup()
    {
        if (popupCraftScript is not { } popup)
        {
            return;
        }
        // A button already set on the board is kept; otherwise the popup's own becomes the one the
        // guided start points at.
        btnCraft ??= popup.btnCraft;
        Bind(popup.btnCraft, OnPressedButtonCraft);
        Bind(popup.btnExit, OnPressedButtonExitCraftPopup);
        Bind(popup.btnBuyCards, OnPressedButtonBuyCards);
    }

    public void SetPopupCraft()
    {
        popupCraftScript?.SetPopup(cellIndexCurrent, DataShopPack.Current.listSpriteDrones[cellIndexCurrent - DroneHangar.FirstDrone], listCellSprites);
        popupCraft?.SetActive(true);
    }

    public void OnPressedButtonOpenCraftPopup()
    {
        SetPopupCraft();
        if (StepOneWithEmptySlots)
        {
            PointAt(btnCraft?.Node);
        }
    }

    public void OnPressedButtonExitCraftPopup()
    {
        popupCraft?.SetActive(false);
        if (StepOneWithEmptySlots)
        {
            PointAt(btnSwitch?.Node);
        }
    }

    public void OnPressedButtonCraft()
    {
        var id = cellIndexCurrent;
        // Read before the purchase, because Craft unlocks a locked drone and the difference would
        // then be lost.
        var wasLocked = !IsPlayerBought(id);
        switch (DroneHangar.Craft(id))
        {
            case DroneBuyOutcome.NoCards:
                popupCraftScript?.NoCards();
                return;
            // NoGems needs no step here, as DroneHangar.Craft has already called
            // HangarLinks.NoGems.
            case not DroneBuyOutcome.Done:
                return;
        }
        if (wasLocked)
        {
            ShowNewDrone(id);
        }
        // Hidden before the popup closes, because OnPressedButtonExitCraftPopup may aim the
        // pointer again in step 1.
        HidePointer();
        SetPopupCraft();
        RefreshCell(id);
        // SetActiveButtons hides btnCraft2 and SetUpgradeCost shows it again at the level cap, so
        // this order must stay.
        SetActiveButtons();
        SetUpgradeCost();
        SetPlayerInfo();
        SetPlayerDemo();
        OnPressedButtonExitCraftPopup();
    }

    public void OnPressedButtonUnlockNow()
    {
        var id = cellIndexCurrent;
        if (DroneHangar.UnlockNow(id) != DroneBuyOutcome.Done)
        {
            return;
        }
        RefreshCell(id);
        CellOf(id)?.SetStatusUnlock(null);
        SetActiveButtons();
        SetUpgradeCost();
        SetPlayerInfo();
        SetPlayerDemo();
        ShowNewDrone(id);
        // The drone can take a slot from now on, so the select mark may be due.
        CheckFocus();
    }

    public void OnPressedButtonBuyCards()
    {
        activeCraft = true;
        MenuLinks.ShopTabToOpen = MenuLinks.TabSale;
        MenuLinks.ShopBackBoard = BoardID.BoardDrones;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardShopBig, LoadBoardMode.Single));
    }

    private void RefreshCell(int id)
    {
        var k = GetIndexCell(id);
        if (k < cells.Count)
        {
            var bought = IsPlayerBought(id);
            cells[k].SetCell(id, DataShopPack.Current.listSpriteDrones[id - DroneHangar.FirstDrone], bought, GetCellSprite(id), bought, GetStatus(k), -1);
            cells[k].locked?.SetActive(!bought);
        }
    }

    private void ShowNewDrone(int id)
    {
        // Loaded on first use and kept for later drones; without a template nothing is shown, and
        // the next call tries again.
        if (popup_NewPlayerObj is null && Resources.Load(NewDronePath) is { } template)
        {
            popup_NewPlayerObj = Node.Instantiate(template, Node, false).GetComponent<Popup_NewPlayer>();
        }
        var data = DataShopPack.Current;
        popup_NewPlayerObj?.SetPopup(HangarKit.Text("txt_newdrone_header"), HangarKit.Text("txt_newdrone_info"),
            data.listSpriteDrones[id - DroneHangar.FirstDrone], data.allRankSprites[2], id - DroneHangar.FirstDrone);
    }
}
