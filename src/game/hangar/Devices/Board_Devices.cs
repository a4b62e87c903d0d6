/*
 * Handles the device board's life cycle: button wiring, opening and closing, the choice of ship
 * and the filter. An opener may set the static fields before the board opens; OnShown then resets
 * the view, collects the unlocked ships, settles the current one, and calls BuildGrid before
 * ShowSlots. Stepping to another ship refreshes slots and buttons, while a filter tap rebuilds the
 * grid.
 */
using Hemlo.Gestures;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The device board: the whole inventory in a grid ending in an add cell, the selected device's details, and the
/// four slots of one unlocked ship at a time, where devices are fitted, moved from another ship and taken off.
/// Taps resolve against the list the grid was built from, so a cell always acts on the device it draws.
/// </summary>
public sealed partial class Board_Devices : Board
{
    public static BoardID backBoard = BoardID.None;
    /// <summary>
    /// The ship wanted at the next opening. OnShown sets it back to 0 after use, so an opening
    /// without a wish leaves currentIndexPlayer as it was.
    /// </summary>
    public static int idPlayer;
    public static int indexDeviceUse;

    /// <summary>
    /// Board_BlackBox lays out its own grid with this pitch and column count, so a change moves
    /// both boards.
    /// </summary>
    public const float CellPitch = 1.9f;
    public const int Columns = 5;

    public Node? parentCells;
    public Palvane.ScrollView? scrollView;
    public Node? cellSelected;
    public MenuLabel? textFilter;
    public ButtonEvents? btnEquip;
    public ButtonEvents? btnUnequip;
    public ButtonEvents? btnBack;
    public ButtonEvents? btnFusion;
    public ButtonEvents? btnNextPlayer;
    public ButtonEvents? btnPrevPlayer;
    public Node? parentFilters;
    public MenuSprite? shipRenderer;
    public MenuLabel? textHeading;
    public Device_Cell?[] allSlots = [];
    public Device_Popup_Attention? popupAttention;
    public Device_Popup_Equip? popupEquip;

    public readonly List<int> listIdPlayers = [];
    public int currentIndexPlayer;
    public FilterType typeFilter;
    public int typeDeviceFilter = -1;
    public Device_Cell? cellCurrent;
    public Action? actionUnequip;

    /// <summary>The devices the grid was last built from, in cell order; the add cell follows them.</summary>
    private List<Device> shown = [];
    private readonly List<Device_Cell> cells = [];

    /// <summary>
    /// The clamp keeps an index left from an earlier opening inside the present list, and an empty
    /// list falls back to the first ship.
    /// </summary>
    public int CurrentShip => listIdPlayers.Count == 0 ? ShipHangar.FirstShip : listIdPlayers[Math.Clamp(currentIndexPlayer, 0, listIdPlayers.Count - 1)];

    public Device? Selected => cellCurrent?.device;

    public IReadOnlyList<Device_Cell> Cells => cells;

    protected override void Started()
    {
        Bind(btnEquip, OnPressedButtonEquip);
        Bind(btnUnequip, OnPressedButtonUnequip);
        Bind(btnBack, OnPressedButtonBack);
        Bind(btnFusion, OnPressedButtonBlackBox);
        Bind(btnNextPlayer, OnPressedButtonNextPlayer);
        Bind(btnPrevPlayer, OnPressedButtonPrevPlayer);
        for (var s = 0; s < allSlots.Length; s++)
        {
            var slot = s;
            Bind(allSlots[s]?.Node.GetComponent<ButtonEvents>(), () => OnPressedButtonSlotDevice(slot));
        }
        if (parentFilters is not null)
        {
            foreach (var button in parentFilters.Children)
            {
                var b = button;
                Bind(b.GetComponent<ButtonEvents>(), () => OnPressedButtonFilter(b));
            }
        }
    }

    private static void Bind(ButtonEvents? button, Action action) => button?.eventClick.Add(action);

    public override void OpenBoard()
    {
        Node.SetActive(true);
        OnShown();
    }

    public override void CloseBoard() => Node.SetActive(false);

    /// <summary>
    /// Closes one layer at a time: the question, else the slot popup, else the board. The patterns
    /// also fail on a missing popup.
    /// </summary>
    public override void Escape()
    {
        if (popupAttention is { Node.ActiveSelf: true })
        {
            popupAttention.OnPressedButtonExit();
        }
        else if (popupEquip is { Node.ActiveSelf: true })
        {
            popupEquip.OnPressedButtonExit();
        }
        else
        {
            OnPressedButtonBack();
        }
    }

    private void OnShown()
    {
        typeFilter = FilterType.All;
        typeDeviceFilter = -1;
        popupAttention?.OnPressedButtonExit();
        popupEquip?.OnPressedButtonExit();
        // With no current cell, BuildGrid(true) has no position to keep and so honours
        // indexDeviceUse.
        cellCurrent = null;
        textFilter?.SetText(HangarKit.Text("txt_filter_0"));
        listIdPlayers.Clear();
        // Called for its effect, as its result is dropped; the loop below relies on listAllPlayers
        // not being null.
        Player_Get_Datas.GetListPlayers();
        foreach (var info in Player_Get_Datas.listAllPlayers!)
        {
            if (Player_Saved_Datas.IsPlayerUnlocked(info.id))
            {
                if (info.id == idPlayer)
                {
                    // Taken before the Add, so the count is the position this ship is about to
                    // get. A wanted ship that is locked never gets here.
                    currentIndexPlayer = listIdPlayers.Count;
                }
                listIdPlayers.Add(info.id);
            }
        }
        idPlayer = 0;
        BuildGrid(true);
        ShowSlots();
        Device_Get_Data.IsNewDevice = false;
    }

    /// <summary>An opener that named no back board leaves to home.</summary>
    public void OnPressedButtonBack() =>
        this.PostEvent(EventID.OpenBoard, new BoardEvent(backBoard == BoardID.None ? BoardID.BoardHome : backBoard, LoadBoardMode.Single));

    public void OnPressedButtonBlackBox()
    {
        this.PostEvent(EventID.CloseBoard, BoardID.BoardDevices);
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardFusion, LoadBoardMode.Single));
    }

    public void OnPressedButtonNextPlayer() => StepShip(1);

    public void OnPressedButtonPrevPlayer() => StepShip(-1);

    private void StepShip(int by)
    {
        if (listIdPlayers.Count == 0)
        {
            return;
        }
        // Adding the count keeps the remainder from going negative: with three ships, stepping
        // back from 0 gives (0 - 1 + 3) % 3 = 2.
        currentIndexPlayer = (currentIndexPlayer + by + listIdPlayers.Count) % listIdPlayers.Count;
        // The grid is not rebuilt, because its cells show which ship carries each device,
        // whichever ship is current; slots and buttons do depend on it.
        ShowSlots();
        CheckButtons();
    }

    public void OnPressedButtonFilter(Node button)
    {
        var p = button.SiblingIndex;
        typeFilter = (FilterType)Math.Clamp(p, 0, 3);
        typeDeviceFilter = p > 2 ? p - 3 : -1;
        textFilter?.SetText(HangarKit.Text("txt_filter_" + p));
        // The old position means nothing in the newly filtered list, so the selection is dropped
        // and BuildGrid chooses afresh.
        cellCurrent = null;
        BuildGrid(false);
    }
}
