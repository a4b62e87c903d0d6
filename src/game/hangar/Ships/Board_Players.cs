/*
 * Runs the ship board from opening to leaving. OpenBoard shows the node and calls OnShown, which
 * fills the grid, picks a ship and scrolls to it. Everything after that hangs on cellCurrent: a
 * press on another cell changes it and redraws the panel through RefreshSelected, while a press on
 * the cell already selected equips the ship. Other boards steer the next showing through static
 * fields, which are used up when read. Ship data itself lives in the saved-data classes, so each
 * action changes it there first and then redraws.
 */
using System.Numerics;
using Hemlo.Gestures;
using Observer;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>
/// The ship hangar: every ship in a scrolling grid, and for the selected one its name, description, live preview,
/// rank, level and cap, attack, stars, cards, rank previews and four device slots; equip, level-ups, crafting and
/// unlocking. Ship index = id - 10001 everywhere.
/// </summary>
public sealed partial class Board_Players : Board
{
    /// <summary>0 or 1: select the ship in use at the next showing; 2 or more: the tried ship; negative: keep.</summary>
    public static int slotDefault;
    /// <summary>
    /// Where the back button leads; it returns to the home board after each exit, so a caller must
    /// set it before every visit.
    /// </summary>
    public static BoardID backBoard = BoardID.BoardHome;
    /// <summary>
    /// Ask the next showing to select the offered ship, or the new offered ship for IsLinkOffer2,
    /// and open its craft popup. If both are set, this one wins.
    /// </summary>
    public static bool IsLinkOffer;
    public static bool IsLinkOffer2;

    /// <summary>The ship list: id, picture, star rating in halves, listed. 10001 is rated strictly lowest, so it is
    /// the special first cell.</summary>
    public static readonly Player_Info[] ShipList =
    [
        new(10001, "ships/10001", 1f, true),
        new(10002, "ships/10002", 1.5f, true),
        new(10003, "ships/10003", 2f, true),
        new(10004, "ships/10004", 3f, true),
        new(10005, "ships/10005", 4.5f, true),
        new(10006, "ships/10006", 3.5f, true),
        new(10007, "ships/10007", 4f, true),
        new(10008, "ships/10008", 2.5f, true),
        new(10009, "ships/10009", 2.5f, true),
        new(10010, "ships/10010", 4f, true),
        new(10011, "ships/10011", 3.5f, true),
    ];

    /// <summary>
    /// Distance between neighbouring cells; the content length and the scroll position are both
    /// worked out from it.
    /// </summary>
    public const float CellPitch = 2.35f;
    public const int Columns = 4;

    public float lenProgress = 4.6f;
    public Node? parentCells;
    public Palvane.ScrollView? scrollView;
    public Node? cellSelected;
    // The locked frame, then one frame per rank in its colour.
    public string?[] listCellSprites = ["ui/cell", "ui/cell-rank-0", "ui/cell-rank-1", "ui/cell-rank-2", "ui/cell-rank-3", "ui/cell-rank-4"];
    public MenuLabel? textName;
    public MenuLabel? textDescription;
    public MenuLabel? textRank;
    public MenuSprite? rankBadge;
    public MenuLabel? textLevel;
    public MenuLabel? textPower;
    public MenuLabel? textCardProgress;
    public MenuLabel? textOffer;
    public MenuSprite? cardProgressRenderer;
    public MenuSprite?[] allStars = [];
    public MenuLabel? textUpgradeCostCoins;
    public MenuLabel? textUpgradeCostGems;
    public MenuLabel? textUnlockGems;
    public MenuLabel? textUnlockStars;
    public MenuLabel? textSwitch;
    public ButtonEvents? btnUpByCoins;
    public ButtonEvents? btnUpByGems;
    public ButtonEvents? btnCraft2;
    public ButtonEvents? btnSwitch;
    public ButtonEvents? btnBuyNow;
    public ButtonEvents? btnUnlockNow;
    public ButtonEvents? btnBeginnerOffer;
    public ButtonEvents? btnUnlockByStars;
    public MenuLabel? textTimeStars, textTimeOnPopup;
    public ButtonEvents? btnOpenCraft;
    public ButtonEvents? btnBack;
    public Node? parentPlayerDemo;
    public Node? parentAbilities;
    public Node? fxAbiSelected;
    public MenuLabel?[] allTextBtnRankLabels = [];
    public MenuSprite?[] allBorderBtnRankLabels = [];
    public string[] rankBadges = ["icons/rank-c", "icons/rank-b", "icons/rank-a", "icons/rank-s", "icons/rank-ss"];
    public Node? popupPlayer;
    public Popup_Notices? popupNoCoins;
    public Popup_Notices? popupNoGems;
    public Popup_Notices? popupNoStars;

    /// <summary>
    /// The ships in display order; entry k belongs to cells[k], so the two lists must keep the same
    /// order.
    /// </summary>
    public readonly List<Player_Info> allDataPlayers = [];
    /// <summary>
    /// The selection that the whole panel reads. It is null until the first showing, and survives
    /// closing, so the board can reopen on the same ship.
    /// </summary>
    public Cell? cellCurrent;
    /// <summary>
    /// Set on the way to the shop, so that coming back reopens the craft popup.
    /// </summary>
    public bool activeCraft;
    private readonly List<Cell> cells = [];
    private Routine? nameRoutine;
    private Routine? starRoutine;

    /// <summary>
    /// Falls back to the first ship while nothing is selected, so callers always get a usable id.
    /// </summary>
    public int SelectedId => cellCurrent?.id ?? ShipHangar.FirstShip;

    public IReadOnlyList<Cell> Cells => cells;

    protected override void Created()
    {
        allDataPlayers.AddRange(ShipHangar.DisplayOrder(ShipList));
        // Keeps prices and level-up buttons current when the event comes from elsewhere;
        // SetUpgradeCost ignores it while no cell is selected.
        this.RegisterListener(EventID.GRUpdate, _ => SetUpgradeCost());
    }

    /// <summary>
    /// Handlers are added here rather than in OpenBoard, since adding them at each opening would
    /// make one press run them several times.
    /// </summary>
    protected override void Started()
    {
        Bind(btnUpByCoins, OnPressedButtonUpByCoins);
        Bind(btnUpByGems, OnPressedButtonUpByGems);
        Bind(btnCraft2, OnPressedButtonOpenCraftPopup);
        Bind(btnOpenCraft, OnPressedButtonOpenCraftPopup);
        Bind(btnSwitch, OnPressedButtonSwitch);
        Bind(btnBuyNow, OnPressedButtonBuyNow);
        Bind(btnUnlockNow, OnPressedButtonUnlockNow);
        Bind(btnBeginnerOffer, OnPressedButtonBeginnerOffer);
        Bind(btnUnlockByStars, OnPressedButtonUnlockByStars);
        Bind(btnBack, OnPressedButtonBack);
        if (parentAbilities is not null)
        {
            foreach (var button in parentAbilities.Children)
            {
                var b = button;
                Bind(b.GetComponent<ButtonEvents>(), () => OnPressedButtonAbility(b));
            }
        }
        BindCraftPopup();
        BindDeviceSlots();
    }

    private static void Bind(ButtonEvents? button, Action action) => button?.eventClick.Add(action);

    public override void OpenBoard()
    {
        Player_Get_Datas.IsOpenBoardPlayer = true;
        // Set at every opening, so the hangar rules raise this board's notices while it is in use.
        HangarLinks.NoCoins = () => popupNoCoins?.NoCoins(null);
        HangarLinks.NoGems = () => popupNoGems?.NoGems(null);
        Node.SetActive(true);
        OnShown();
    }

    public override void CloseBoard() => Node.SetActive(false);

    public override void Escape() => OnPressedButtonBack();

    /// <summary>
    /// The order matters: the cells must exist before one can be chosen, and scrolling depends on
    /// whether ChooseSelection picked a ship by rule.
    /// </summary>
    private void OnShown()
    {
        popupPlayer?.SetActive(false);
        popup_NewPlayerObj?.Node.SetActive(false);
        FillCells();
        ChooseSelection();
        SetDeviceSlots();
        ScrollToSelected();
    }

    private void FillCells()
    {
        HangarKit.FillGrid(parentCells, cells, allDataPlayers.Count, Columns, CellPitch, OnPressedButtonCell, SetUpCell);
        if (scrollView is not null)
        {
            // Whole-number division rounds the rows up: 11 cells in 4 columns give 14 / 4 = 3
            // rows, a length of 7.05.
            scrollView.SetContentLength((cells.Count + Columns - 1) / Columns * CellPitch);
        }
    }

    /// <summary>The first cell keeps the template's lock state and always shows its level.</summary>
    private void SetUpCell(int k)
    {
        var info = allDataPlayers[k];
        var cell = cells[k];
        var bought = ShipHangar.IsUnlocked(info.id);
        cell.SetCell(info.id, info.Sprite as string, bought, GetCellSprite(info.id), true, GetStatus(info.id), -1);
        if (k > 0)
        {
            cell.SetCell(info.Actived);
        }
        cell.SetIsOffer(ShipHangar.IsCellOffer(info.id));
        // -1 stands for no level; a locked ship gets it, except in the first cell.
        cell.SetLv(info.Actived && (k == 0 || bought) ? ShipHangar.Level(info.id) : -1);
        cell.SetStars(info.Actived ? info.Star : -1);
        var stars = Player_Get_Datas.GetCostStarUnlockPlayer(info.id);
        // The star price shows only on a locked ship that has one; a price of 0 leaves the label
        // off.
        cell.SetStatusUnlock(!bought && stars != 0 ? $"<size=7.8>{stars}</size><sprite=3>" : null);
        cell.locked?.SetActive(!bought);
    }

    /// <summary>Whether the last showing chose a ship by one of its rules; the list scrolls to it only then.</summary>
    private bool choseOnShow;

    /// <summary>
    /// Picks the ship for this showing by the first rule that applies: a waiting premium gift, then
    /// an offer link, then slotDefault, and otherwise the earlier selection. Each request is
    /// cleared as it is used, or it would take over later showings too.
    /// </summary>
    private void ChooseSelection()
    {
        var craft = false;
        int? select = null;
        if (GameDatas.CanCollectPremiumGift)
        {
            GameDatas.CanCollectPremiumGift = false;
            select = ShipHangar.BeginnerShip;
            slotDefault = -1;
        }
        else if (IsLinkOffer || IsLinkOffer2)
        {
            select = IsLinkOffer ? Player_Saved_Datas.IndexPlayerOffer : Player_Saved_Datas.IndexNewPlayerOffer;
            IsLinkOffer = IsLinkOffer2 = false;
            craft = true;
            slotDefault = -1;
        }
        else
        {
            if (slotDefault >= 0)
            {
                // The tried ship needs both a slotDefault of 2 or more and the TryPlayer mode; a 2
                // in another mode still selects the ship in use.
                select = slotDefault <= 1 || GameMode.playMode != PlayMode.TryPlayer
                    ? Player_Saved_Datas.GetPlayerUsed()
                    : GameMode.indexTryPlayer;
                // A negative value keeps the player's own selection at later showings until
                // another board sets it again.
                slotDefault = -1;
            }
            craft = activeCraft;
            activeCraft = false;
        }
        choseOnShow = select is not null;
        if (select is { } id)
        {
            // Cleared first, because pressing the cell already selected would count as a second
            // press and equip the ship.
            cellCurrent = null;
            OnPressedButtonCell(cells[GetIndexCell(id)].Node);
        }
        else if (cellCurrent is null)
        {
            OnPressedButtonCell(cells[0].Node);
        }
        else
        {
            // The same ship stays selected, but its data may have changed since the last showing,
            // so the panel is redrawn.
            RefreshSelected();
        }
        if (craft)
        {
            SetPopupCraft();
        }
        else
        {
            // Also restores scrolling, in case the board was left while the popup was open.
            HideCraftPopup();
        }
    }

    private void ScrollToSelected()
    {
        // Without a rule-based choice the list goes back to the top, even if the kept selection is
        // further down.
        var index = !choseOnShow || cellCurrent is null ? 0 : cells.IndexOf(cellCurrent);
        // The division gives the row: index 6 is in row 1, so the list scrolls to 2.35.
        scrollView?.ScrollTo(CellPitch * (index / Columns));
    }

    /// <summary>
    /// The first press selects and the second equips; a second press on a locked ship does nothing.
    /// </summary>
    public void OnPressedButtonCell(Node cellNode)
    {
        if (cellNode.GetComponent<Cell>() is not { } cell)
        {
            return;
        }
        if (cell != cellCurrent)
        {
            cellCurrent = cell;
            RefreshSelected();
            return;
        }
        if (ShipHangar.IsUnlocked(cell.id))
        {
            OnPressedButtonSwitch();
        }
    }

    /// <summary>
    /// Redraws everything tied to the selection and moves the marker to its cell. It only reads the
    /// saved data, so it can be repeated freely.
    /// </summary>
    private void RefreshSelected()
    {
        if (cellSelected is not null && cellCurrent is not null)
        {
            cellSelected.LocalPosition = cellCurrent.Node.LocalPosition with { Z = 0.05f };
        }
        SetActiveButtons();
        SetPlayerInfo();
        SetDeviceSlots();
        SetPlayerDemo(ShipHangar.Rank(SelectedId));
    }

    public void OnPressedButtonSwitch()
    {
        // Kept from before the change, because both cells need redrawing: the old one loses its
        // in-use text and the new one gains it.
        var before = Player_Saved_Datas.GetPlayerUsed();
        if (!ShipHangar.IsUnlocked(SelectedId))
        {
            return;
        }
        Player_Saved_Datas.SetPlayerUsed(SelectedId);
        RefreshCell(before);
        RefreshCell(SelectedId);
        SetActiveButtons();
        popupPlayer?.SetActive(false);
    }

    /// <summary>
    /// Redraws one cell from the saved data. The bounds check covers a call made before the grid
    /// has been filled.
    /// </summary>
    public void RefreshCell(int id)
    {
        var k = GetIndexCell(id);
        if (k < cells.Count)
        {
            SetUpCell(k);
        }
    }

    public string GetStatus(int id) => id == Player_Saved_Datas.GetPlayerUsed() ? HangarKit.Text("txt_unuse") : "";

    /// <summary>
    /// An unknown id gives 0, so callers get the first cell rather than an index of -1.
    /// </summary>
    public int GetIndexCell(int id) => Math.Max(0, allDataPlayers.FindIndex(d => d.id == id));

    /// <summary>
    /// Entry 0 is the locked frame, so ranks are shifted by one: rank 2 reads entry 3. The upper
    /// limit keeps a higher rank on the last frame.
    /// </summary>
    public string? GetCellSprite(int id) =>
        ShipHangar.IsUnlocked(id) ? listCellSprites[Math.Min(ShipHangar.Rank(id) + 1, listCellSprites.Length - 1)] : listCellSprites[0];

    public Cell? CellOf(int id) => cells.FirstOrDefault(c => c.id == id);

    /// <summary>The back key and button close the first open popup or notice, else leave the board.</summary>
    public void OnPressedButtonBack()
    {
        // One press closes one thing, so the checks return as soon as one of them has acted, and
        // the board is left only when none did.
        if (CloseBeginnerPack())
        {
            return;
        }
        if (popupPlayer is { ActiveSelf: true })
        {
            popupPlayer.SetActive(false);
            return;
        }
        if (popupCraft is { ActiveSelf: true })
        {
            OnPressedButtonExitCraftPopup();
            return;
        }
        if (new[] { popupNoCoins, popupNoGems }.FirstOrDefault(n => n is { Node.ActiveSelf: true }) is { } notice)
        {
            notice.OnPressedButtonExit();
            return;
        }
        this.PostEvent(EventID.OpenBoard, new BoardEvent(backBoard, LoadBoardMode.Single));
        // Reset after the event has taken the value, so a special return board serves for one exit
        // only.
        backBoard = BoardID.BoardHome;
    }

    private static void Show(ButtonEvents? button, bool shown) => button?.Node.SetActive(shown);

    /// <summary>
    /// Turns off the collider as well as greying the picture, so that the look and the response to
    /// touch agree.
    /// </summary>
    private static void SetTouchable(ButtonEvents? button, bool on)
    {
        if (button is null)
        {
            return;
        }
        HangarKit.Grey(button.Node.GetComponent<MenuSprite>(), !on);
        if (button.Node.GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = on;
        }
    }
}
