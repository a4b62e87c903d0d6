/*
 * Runs the screen where four picked devices are fused into one. OpenBoard resets the filter, the
 * picks and the result, then BuildGrid reads the inventory and draws one cell per device. A cell
 * tap goes through OnPressedButtonCell to Add or RemoveAt, which change listFusionDevices and end
 * in SetFusions, the redraw of slots, count and chances. A full set is handed to
 * DeviceFusion.Fuse, which changes the inventory. The grid is not rebuilt by the fusion itself, so
 * every cell tap checks IsHeld first.
 */
using System.Numerics;
using Hemlo.Gestures;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The fusion board: four devices picked from the inventory grid into four slots, the chance of each result rank,
/// and the fusion that turns them into one new device. A pick acts on the record its cell drew, and only while that
/// record is still in the inventory, so the consumed devices still drawn after a fusion fuse nothing.
/// </summary>
public sealed class Board_BlackBox : Board
{
    public Node? parentCells;
    public Palvane.ScrollView? scrollView;
    public MenuLabel? textFilter;
    public Node? parentFilters;
    public Device_Cell?[] allSlots = [];
    public Device_Cell? resultCell;
    public MenuLabel? textChance;
    public MenuLabel? textCount;
    public ButtonEvents? btnFusion;
    public MenuSprite? fusionIcon;
    public ButtonEvents? btnFusionExit;
    public ButtonEvents? btnBack;
    public Node? parentResult;
    public MenuLabel? textStatName1, textStat1, textStatName2, textStat2;
    public MenuSprite? statIcon1, statIcon2;
    public Device_Popup_Attention? popupAttention;

    /// <summary>
    /// A null entry is an empty slot, and gaps are allowed: with slot 1 taken out of a full set,
    /// the next pick lands in 1 again. BuildGrid leaves the array alone, so picks outlast a filter
    /// change.
    /// </summary>
    public readonly Device?[] listFusionDevices = new Device?[4];
    public FilterType typeFilter;
    public int typeDeviceFilter = -1;
    public bool newDeviceShowing;

    private List<Device> listDevices = [];
    private readonly List<Device_Cell> cells = [];

    public int countFusion => listFusionDevices.Count(d => d is not null);

    public IReadOnlyList<Device_Cell> Cells => cells;

    protected override void Started()
    {
        btnFusion?.eventClick.Add(OnPressedButtonFusion);
        btnFusionExit?.eventClick.Add(OnPressedButtonFusionExit);
        btnBack?.eventClick.Add(OnPressedButtonBack);
        foreach (var button in parentFilters?.Children ?? [])
        {
            var b = button;
            b.GetComponent<ButtonEvents>()?.eventClick.Add(() => OnPressedButtonFilter(b));
        }
        for (var s = 0; s < allSlots.Length; s++)
        {
            // The loop variable s is shared by all passes, so each handler needs its own copy;
            // without it a slot tap would pass allSlots.Length.
            var slot = s;
            allSlots[s]?.Node.GetComponent<ButtonEvents>()?.eventClick.Add(() => OnPressedButtonSlot(slot));
        }
    }

    public override void OpenBoard()
    {
        Node.SetActive(true);
        // A question left open by the back key must not confirm a stale pick later.
        popupAttention?.OnPressedButtonExit();
        typeFilter = FilterType.All;
        typeDeviceFilter = -1;
        textFilter?.SetText(HangarKit.Text("txt_filter_0"));
        Array.Clear(listFusionDevices);
        ClearNewDeviceSlot();
        BuildGrid();
        SetFusions();
        textCount?.SetText(HangarKit.Text("txt_fusion"));
    }

    public override void CloseBoard() => Node.SetActive(false);

    public override void Escape() => OnPressedButtonBack();

    public void OnPressedButtonBack()
    {
        popupAttention?.OnPressedButtonExit();
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardDevices, LoadBoardMode.Single));
    }

    public void OnPressedButtonFilter(Node button)
    {
        var p = button.SiblingIndex;
        // Buttons 0 to 2 choose a filter alone. From 3 on the filter stays at 3 and the rest
        // chooses a device type: p = 5 gives filter 3 with type 2, p = 2 gives filter 2 with -1,
        // no type.
        typeFilter = (FilterType)Math.Clamp(p, 0, 3);
        typeDeviceFilter = p > 2 ? p - 3 : -1;
        textFilter?.SetText(HangarKit.Text("txt_filter_" + p));
        BuildGrid();
    }

    public void BuildGrid()
    {
        listDevices = Device_Saved_Data.GetListDevices(typeFilter, typeDeviceFilter, false);
        if (parentCells is null || parentCells.Children.Count == 0)
        {
            return;
        }
        var template = parentCells.Children[0];
        // The template child itself becomes cell 0, even for an empty list, because the loop below
        // hides only cells it knows; an unlisted template would stay on screen.
        for (var k = cells.Count; k < Math.Max(1, listDevices.Count); k++)
        {
            var node = k == 0 ? template : Node.Instantiate(template, parentCells, true);
            node.Name = "Cell" + k;
            var cell = node.GetComponent<Device_Cell>()!;
            node.GetComponent<ButtonEvents>()?.eventClick.Add(() => OnPressedButtonCell(cell));
            cells.Add(cell);
        }
        for (var k = 0; k < cells.Count; k++)
        {
            var cell = cells[k];
            cell.Node.SetActive(k < listDevices.Count);
            // Centres the columns on x = 0 and runs the rows downwards: cell 0 stands at x = -3.8,
            // y = 0, and cell 7 at x = 0, y = -1.9.
            cell.Node.LocalPosition = new Vector3((k % Board_Devices.Columns - (Board_Devices.Columns - 1) / 2f) * Board_Devices.CellPitch, -(k / Board_Devices.Columns) * Board_Devices.CellPitch, 0);
            if (k < listDevices.Count)
            {
                FillCell(cell, listDevices[k]);
            }
        }
        if (scrollView is not null)
        {
            // Rounds up to whole rows: 11 devices give (11 + 4) / 5 = 3 rows, a length of 5.7.
            scrollView.SetContentLength(((listDevices.Count + Board_Devices.Columns - 1) / Board_Devices.Columns) * Board_Devices.CellPitch);
            scrollView.ScrollTo(0);
        }
    }

    private void FillCell(Device_Cell cell, Device device)
    {
        var ship = Device_Saved_Data.GetPlayerUse(device.instanceId);
        cell.SetDevice(device, null);
        cell.SetIconPlayer(ship > 0 ? DataShopPack.Current.listSpritePlayers[Math.Clamp(ship - 10001, 0, 10)] : null);
        cell.parentStatus?.SetActive(false);
    }

    /// <summary>
    /// Compares the record and not just its key, because a fused device gets the lowest free key,
    /// which may be one that a consumed input has just given up.
    /// </summary>
    private static bool IsHeld(Device device) => ReferenceEquals(Device_Saved_Data.GetDevice(device.instanceId), device);

    private int SlotOf(Device device) => Array.FindIndex(listFusionDevices, d => d is not null && d.instanceId == device.instanceId);

    /// <summary>A pick puts the cell's device into a slot or takes it out; a record that left the inventory is ignored.</summary>
    public void OnPressedButtonCell(Device_Cell cell)
    {
        var k = cells.IndexOf(cell);
        if (k < 0 || k >= listDevices.Count || !IsHeld(listDevices[k]))
        {
            return;
        }
        var device = listDevices[k];
        if (SlotOf(device) is var slot and >= 0)
        {
            RemoveAt(slot, cell);
            return;
        }
        if (countFusion >= 4)
        {
            return;
        }
        var carrier = Device_Saved_Data.GetPlayerUse(device.instanceId);
        if (carrier <= 0)
        {
            Add(device, cell);
            return;
        }
        var name = "<color=#5EFFED>[" + HangarKit.Text("txt_plane_name_" + carrier).ToUpperInvariant() + "]</color>";
        popupAttention?.SetPopup(HangarKit.Format("txt_unequiptofusionquestion", name), () =>
        {
            // The answer comes later than the tap, so the tap's conditions are tested again: by
            // now the device may be gone, already picked, or the slots full.
            if (!IsHeld(device) || countFusion >= 4 || SlotOf(device) >= 0)
            {
                return;
            }
            // The order matters: FillCell reads the carrier afresh, so the ship picture goes only
            // once the device is off, and it hides the status mark that Add then shows.
            TakeOffEveryShip(device);
            FillCell(cell, device);
            Add(device, cell);
        }, null);
    }

    /// <summary>
    /// Works on the ship that GetPlayerUse reports: each of its slots holding the device's key
    /// becomes -1, the empty mark, and the array is then stored.
    /// </summary>
    private static void TakeOffEveryShip(Device device)
    {
        var ship = Device_Saved_Data.GetPlayerUse(device.instanceId);
        if (ship <= 0)
        {
            return;
        }
        var slots = Player_Device_Saved_Datas.GetPlayerDevices(ship);
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] == device.instanceId)
            {
                slots[i] = -1;
            }
        }
        Player_Device_Saved_Datas.SetPlayerDevices(ship, slots);
    }

    /// <summary>
    /// Needs a free slot, which both callers check through countFusion; with none, IndexOf would
    /// give -1 and the write would throw.
    /// </summary>
    private void Add(Device device, Device_Cell cell)
    {
        if (newDeviceShowing)
        {
            ClearNewDeviceSlot();
        }
        listFusionDevices[Array.IndexOf(listFusionDevices, null)] = device;
        cell.newMark?.SetActive(false);
        cell.parentStatus?.SetActive(true);
        cell.textStatus?.SetText("✓");
        SetFusions();
    }

    /// <summary>
    /// The cell is null when the current filter leaves the device out of the grid; the slot is
    /// emptied all the same.
    /// </summary>
    private void RemoveAt(int slot, Device_Cell? cell)
    {
        listFusionDevices[slot] = null;
        cell?.parentStatus?.SetActive(false);
        SetFusions();
    }

    /// <summary>A tap on a filled slot takes its device out again.</summary>
    public void OnPressedButtonSlot(int slot)
    {
        if (listFusionDevices[slot] is { } device)
        {
            var k = listDevices.FindIndex(d => d.instanceId == device.instanceId);
            RemoveAt(slot, k >= 0 ? cells[k] : null);
        }
    }

    /// <summary>Slots, count label, fusion button and the chance text.</summary>
    public void SetFusions()
    {
        for (var i = 0; i < allSlots.Length; i++)
        {
            allSlots[i]?.SetDevice(listFusionDevices[i], null);
            if (listFusionDevices[i] is null)
            {
                allSlots[i]?.SetCell(null, null, DeviceLook.EmptyFrame, "icons/plus");
            }
        }
        var count = countFusion;
        textCount?.SetText(HangarKit.Text("txt_fusion") + " " + count + "/4");
        HangarKit.Grey(fusionIcon, count < 4);
        // Empty slots go in as rank -1, which the calculation skips, so a partial set already has
        // chances. One rank 0 device weighs 40 x 100000 against 60 x 66666.7, both 4,000,000, so
        // ranks 0 and 1 show 50.0% each.
        var chances = DeviceFusion.GetFusionRankQuality([.. listFusionDevices.Select(d => d?.rank ?? -1)]);
        textChance?.SetText(count == 0 ? "" : DeviceFusion.ChanceText(chances, HangarKit.Text("txt_fusionquality")));
    }

    public void OnPressedButtonFusion()
    {
        if (countFusion < 4)
        {
            return;
        }
        // The integer draw must exclude its upper bound: Fuse uses range(0, 4) as an index into
        // the four inputs and passes the top level plus one.
        var made = DeviceFusion.Fuse(listFusionDevices, (lo, hi) => Rng.Current.Range(lo, hi), t => Rng.Current.Range(0f, t));
        if (made is null)
        {
            return;
        }
        Array.Clear(listFusionDevices);
        newDeviceShowing = true;
        resultCell?.SetDevice(made, null);
        parentResult?.SetActive(true);
        DeviceStats.Fill(made, textStatName1, textStat1, statIcon1, textStatName2, textStat2, statIcon2);
        // SetFusions is not called here, so the slot cells and the chance text keep showing the
        // inputs beside the result; count and button are therefore set by hand.
        textCount?.SetText(HangarKit.Text("txt_fusion") + " 0/4");
        HangarKit.Grey(fusionIcon, true);
    }

    /// <summary>Dismisses the result; the slots show empty and the grid is built again.</summary>
    public void OnPressedButtonFusionExit()
    {
        textChance?.SetText("");
        ClearNewDeviceSlot();
        SetFusions();
        BuildGrid();
    }

    public void ClearNewDeviceSlot()
    {
        newDeviceShowing = false;
        resultCell?.SetDevice(null, null);
        parentResult?.SetActive(false);
    }
}
