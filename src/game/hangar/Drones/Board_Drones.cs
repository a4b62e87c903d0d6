/*
 * Runs the drone hangar board from opening to closing. Setup fills allDataPlayers and binds the
 * buttons; each opening then fills the grid, settles which drone is selected and redraws
 * everything that depends on it. The lists allDataPlayers and cells run in parallel, so position k
 * means the same drone in both. The selection lives in cellCurrent and cellIndexCurrent, which
 * change together when a cell is tapped. The static slotDefault and backBoard let other code steer
 * an opening and the return from it, and both go back to their resting values once used.
 */
using System.Numerics;
using Hemlo.Gestures;
using Observer;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>
/// The drone hangar: the eight drones in a grid, the two drone slots, level-ups, and for the selected drone its
/// rank, stars, level, attack, cards and a live preview of its skill. Drone index = id - 20001 everywhere.
/// </summary>
public sealed partial class Board_Drones : Board
{
    /// <summary>Slot whose drone is selected at the next showing; -1 keeps the selection.</summary>
    public static int slotDefault;
    /// <summary>
    /// Board that the back button opens. It falls back to the home board after each use, so a
    /// caller wanting another target must set it for each visit.
    /// </summary>
    public static BoardID backBoard = BoardID.BoardHome;

    /// <summary>The drone list: id, picture, star rating in halves, listed. 20001 is rated strictly lowest, so it
    /// is the special first cell.</summary>
    public static readonly Player_Info[] DroneList =
    [
        new(20001, "drones/20001", 1f, true),
        new(20002, "drones/20002", 1.5f, true),
        new(20003, "drones/20003", 2f, true),
        new(20004, "drones/20004", 2.5f, true),
        new(20005, "drones/20005", 3f, true),
        new(20006, "drones/20006", 3f, true),
        new(20007, "drones/20007", 3.5f, true),
        new(20008, "drones/20008", 4f, true),
    ];

    /// <summary>Cell pitch of the grid, world units.</summary>
    public const float CellPitch = 2.35f;
    /// <summary>
    /// FillGrid centres the columns: with four at pitch 2.35, x runs from -3.525 to 3.525, and k =
    /// 4 starts the second row at y = -2.35.
    /// </summary>
    public const int Columns = 4;
    public const float ExpBarWidth = 3.69f;
    public const float CardBarWidth = 2.6f;

    public Node? parentCells;
    public Node? cellSelected;
    // The locked frame, then one frame per rank in its colour.
    public string?[] listCellSprites = ["ui/cell", "ui/cell-rank-0", "ui/cell-rank-1", "ui/cell-rank-2", "ui/cell-rank-3", "ui/cell-rank-4"];
    public MenuLabel? textDispName;
    public MenuLabel? textDispRank;
    public MenuLabel? textDispLevel;
    public MenuLabel? textDispDamage;
    public MenuLabel? textExpProgress;
    public MenuLabel? text_Description;
    public MenuLabel? textCardProgress;
    public MenuLabel? textUpgradeCostCoins;
    public MenuLabel? textUpgradeCostGems;
    public MenuLabel? textUnlockNow;
    public MenuSprite? expProgressRenderer;
    public MenuSprite? cardProgressRenderer;
    public MenuSprite? iconSkillRenderer;
    public MenuSprite?[] allStars = [];
    public Color[] allRankColors = [Color.FromHex("#cac6ff"), Color.FromHex("#8cf08c"), Color.FromHex("#17d1ff"), Color.FromHex("#d69027"), Color.FromHex("#cb6cff")];
    public MenuLabel?[] allTextBtnRankLabels = [];
    public MenuSprite?[] allBorderBtnRankLabels = [];
    public Node? fxAbiSelected;
    public Node? parentAbilities;
    public Node? parentExp;
    public Node? parentPlayerDemo;
    public MenuLabel? textSkill;
    public Node? dotCraft;
    public ButtonEvents? btnUpByCoins;
    public ButtonEvents? btnUpByGems;
    public ButtonEvents? btnCraft2;
    public ButtonEvents? btnRemove;
    public ButtonEvents? btnSelect;
    public ButtonEvents? btnSwitch;
    public ButtonEvents? btnBack;
    public ButtonEvents? btnOpenCraft;
    public ButtonEvents? btnUnlockNow;
    public Node? popupPlayer;
    /// <summary>
    /// The position in this array is the slot number that a tap passes on.
    /// </summary>
    public Cell?[] cellInPopup = [];
    public ButtonEvents? btnExitPopupSelect;
    public Popup_Notices? popupNoCoins;
    public Popup_Notices? popupNoGems;

    public readonly List<Player_Info> allDataPlayers = [];
    /// <summary>
    /// Holds the selected drone's id, not its zero-based index or its grid position.
    /// </summary>
    public int cellIndexCurrent = DroneHangar.FirstDrone;
    /// <summary>
    /// Null until a first selection; OnShown also clears it to force a fresh one.
    /// </summary>
    public Cell? cellCurrent;
    /// <summary>
    /// Request to open the craft popup at the next showing; OnShown clears it as it honours it, so
    /// it serves one opening.
    /// </summary>
    public bool activeCraft;
    private Routine? nameRoutine;
    private Routine? starRoutine;

    public int maxLevel => DroneHangar.MaxLevel(cellIndexCurrent);

    private readonly List<Cell> cells = [];

    protected override void Created()
    {
        BuildList();
        this.RegisterListener(EventID.GRUpdate, _ => CheckButtonLabel());
    }

    /// <summary>Listed drones by rating (a stable sort keeps equal ratings in id order), then the unlisted ones.</summary>
    private void BuildList()
    {
        allDataPlayers.Clear();
        allDataPlayers.AddRange(DroneList.Where(d => d.Actived).OrderBy(d => d.Star));
        allDataPlayers.AddRange(DroneList.Where(d => !d.Actived));
    }

    protected override void Started()
    {
        Bind(btnUpByCoins, OnPressedButtonUpByCoins);
        Bind(btnUpByGems, OnPressedButtonUpByGems);
        Bind(btnCraft2, OnPressedButtonOpenCraftPopup);
        Bind(btnOpenCraft, OnPressedButtonOpenCraftPopup);
        Bind(btnRemove, OnPressedButtonRemove);
        Bind(btnSelect, OnPressedButtonSelect);
        Bind(btnSwitch, OnPressedButtonSelect);
        Bind(btnBack, OnPressedButtonBack);
        Bind(btnUnlockNow, OnPressedButtonUnlockNow);
        Bind(btnExitPopupSelect, OnPressedButtonExitPopupSelect);
        for (var slot = 0; slot < cellInPopup.Length; slot++)
        {
            // Each handler needs its own copy. The loop variable is shared by the lambdas, so
            // without the copy every tap would pass the final value, cellInPopup.Length.
            var s = slot;
            Bind(cellInPopup[slot]?.Node.GetComponent<ButtonEvents>(), () => OnPressedButtonSlotSelect(s));
        }
        if (parentAbilities is not null)
        {
            foreach (var button in parentAbilities.Children)
            {
                var b = button;
                Bind(b.GetComponent<ButtonEvents>(), () => OnPressedButtonAbility(b));
            }
        }
        BindCraftPopup();
    }

    /// <summary>
    /// A control missing from the layout is skipped. Each call adds another handler, so binding the
    /// same button twice would run its action twice.
    /// </summary>
    private static void Bind(ButtonEvents? button, Action action) => button?.eventClick.Add(action);

    public override void OpenBoard()
    {
        if (!Drone_Get_Datas.IsOpenBoardDrone)
        {
            Drone_Get_Datas.IsOpenBoardDrone = true;
        }
        HangarLinks.NoCoins = () => popupNoCoins?.NoCoins(null);
        HangarLinks.NoGems = () => popupNoGems?.NoGems(null);
        Node.SetActive(true);
        OnShown();
    }

    /// <summary>
    /// The selection is kept while the board is hidden, so the next opening can redraw it.
    /// </summary>
    public override void CloseBoard()
    {
        HideFocus();
        Node.SetActive(false);
    }

    public override void Escape()
    {
        // One press closes one layer, tested in this order; the board itself is left only when
        // none of them is showing.
        if (popupPlayer is { ActiveSelf: true })
        {
            OnPressedButtonExitPopupSelect();
        }
        else if (popupCraft is { ActiveSelf: true })
        {
            OnPressedButtonExitCraftPopup();
        }
        else if (ShownNotice() is { } notice)
        {
            notice.OnPressedButtonExit();
        }
        else
        {
            OnPressedButtonBack();
        }
    }

    /// <summary>
    /// A missing popup fails the pattern just like a hidden one. Null means no notice is up.
    /// </summary>
    private Popup_Notices? ShownNotice() =>
        new[] { popupNoCoins, popupNoGems }.FirstOrDefault(n => n is { Node.ActiveSelf: true });

    private void OnShown()
    {
        popupPlayer?.SetActive(false);
        popup_NewPlayerObj?.Node.SetActive(false);
        if (activeCraft)
        {
            activeCraft = false;
            SetPopupCraft();
        }
        else
        {
            popupCraft?.SetActive(false);
        }
        // The cells must exist and be placed before the selection below, which indexes cells and
        // copies a cell's position.
        FillCells();
        var position = 0;
        // The field starts at 0, so the first showing selects the drone in slot 0. An empty slot
        // reads as 0 and falls back to the first cell; a slot holding 20003 leads to position 2.
        if (slotDefault >= 0)
        {
            var used = Drone_Saved_Datas.GetDroneUsed(slotDefault);
            position = used == 0 ? 0 : GetIndexCell(used);
            // Without this, pressing the cell that is already selected would count as a second tap
            // and could put the drone into a slot.
            cellCurrent = null;
            OnPressedButtonCell(cells[position].Node);
            slotDefault = -1;
        }
        else if (cellCurrent is not null)
        {
            RefreshSelected();
        }
        StepOnePointer();
        StartWatchers();
    }

    private void FillCells()
    {
        // Only missing cells are created and wired, so reopening adds no second tap handler, while
        // SetUpCell runs again for every cell to pick up new ranks, levels and slots.
        HangarKit.FillGrid(parentCells, cells, allDataPlayers.Count, Columns, CellPitch, OnPressedButtonCell, SetUpCell);
    }

    private void SetUpCell(int k)
    {
        var info = allDataPlayers[k];
        var cell = cells[k];
        var bought = IsPlayerBought(info.id);
        // Position 0 is treated like a bought drone here and for its level, while its frame and
        // lock mark still go by ownership.
        cell.SetCell(info.id, info.Sprite as string, bought, GetCellSprite(info.id), k == 0 || bought, GetStatus(k), -1);
        if (k > 0)
        {
            cell.SetCell(info.Actived);
        }
        cell.SetLv(k == 0 || bought ? Drone_Saved_Datas.GetDroneLevel(info.id) : -1);
        cell.SetStars(info.Actived ? info.Star : -1);
        cell.SetStatusUnlock(null);
        cell.locked?.SetActive(!bought);
    }

    /// <summary>
    /// The first tap on a cell selects it; a tap on the selected cell tries to equip its drone.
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
            cellIndexCurrent = cell.id;
            RefreshSelected();
            return;
        }
        // A locked drone can be selected and viewed, but goes no further.
        if (!IsPlayerBought(cell.id))
        {
            return;
        }
        // A negative result means no slot can be chosen directly, so the tap continues as if
        // Select had been pressed.
        var slot = DroneHangar.QuickSlot(cell.id);
        if (slot < 0)
        {
            OnPressedButtonSelect();
            return;
        }
        SetPlayerUsed(slot, cell.id);
        SetActiveButtons();
        CheckFocus();
    }

    /// <summary>
    /// Set cellCurrent and cellIndexCurrent before calling, as the redraw follows the selection
    /// they hold.
    /// </summary>
    private void RefreshSelected()
    {
        if (cellSelected is not null && cellCurrent is not null)
        {
            // Takes the cell's x and y but its own depth: for k = 5 that is (-1.175, -2.35, 0.05).
            cellSelected.LocalPosition = cellCurrent.Node.LocalPosition with { Z = 0.05f };
        }
        SetActiveButtons();
        SetPlayerInfo();
        SetPlayerDemo();
        SetUpgradeCost();
        CheckButtonLabel();
        CheckFocus();
    }

    /// <summary>Puts a drone (0 empties) into a slot, swapping with the other slot, and redraws both cells.</summary>
    public void SetPlayerUsed(int slot, int id)
    {
        DroneHangar.SetPlayerUsed(slot, id);
        // Every cell is refreshed, since filling a slot can also change the status of the drone
        // that was there.
        for (var k = 0; k < cells.Count; k++)
        {
            cells[k].SetSelect(true, GetStatus(k));
        }
    }

    public string GetStatus(int position) =>
        position >= 0 && position < allDataPlayers.Count ? DroneHangar.GetStatus(allDataPlayers[position].id) : "";

    /// <summary>
    /// An unknown id gives 0 instead of -1, so the result can index the grid directly once it is
    /// filled.
    /// </summary>
    public int GetIndexCell(int id) => Math.Max(0, allDataPlayers.FindIndex(d => d.id == id));

    /// <summary>
    /// Entry 0 is the locked frame, so ranks are shifted by one: rank 2 takes entry 3,
    /// "ui/cell-rank-2". The cap keeps a higher rank on the last frame.
    /// </summary>
    public string? GetCellSprite(int id) =>
        IsPlayerBought(id) ? listCellSprites[Math.Min(Drone_Saved_Datas.GetDroneRank(id) + 1, listCellSprites.Length - 1)] : listCellSprites[0];

    public static bool IsPlayerBought(int id) => Drone_Saved_Datas.IsDroneUnlocked(id);

    /// <summary>
    /// Null before the grid is first filled, or when no cell shows this id.
    /// </summary>
    public Cell? CellOf(int id) => cells.FirstOrDefault(c => c.id == id);

    public IReadOnlyList<Cell> Cells => cells;

    public void OnPressedButtonBack()
    {
        // The event takes the target before the reset below; swapping the two would always lead
        // home.
        this.PostEvent(EventID.OpenBoard, new BoardEvent(backBoard, LoadBoardMode.Single));
        backBoard = BoardID.BoardHome;
    }
}
