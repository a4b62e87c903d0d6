/*
 * Draws the inventory as a grid, tracks the selected cell, and moves devices between the inventory
 * and the ships' slots. BuildGrid reads a fresh list into shown, FillCells draws it, and Select
 * updates the details and buttons; cell k must always match shown[k]. Fitting ends in a write of
 * the ship's slot array followed by AfterFit, which redraws grid and slots. Moving a device from
 * another ship takes two popups, and actionUnequip carries the pending take-off from the first to
 * the second. The stat lines at the end also serve the fusion board.
 */
using System.Globalization;
using System.Numerics;
using Observer;
using Zentharo.Engine;

namespace Velkar;

// The device grid, the selection, fitting and taking off, and the details of the selected device.
public sealed partial class Board_Devices
{
    public MenuSprite? infoFrame;
    public MenuSprite? infoIcon;
    public MenuLabel? textName;
    public MenuLabel? textRank;
    public MenuLabel? textLevel;
    public MenuLabel? textEquipFor;
    public MenuLabel? textStat1;
    public MenuLabel? textStat2;
    public MenuLabel? textStatName1;
    public MenuLabel? textStatName2;
    public MenuSprite? statIcon1;
    public MenuSprite? statIcon2;

    /// <summary>Builds the grid from a fresh list; with <paramref name="keep"/> the selected device (else the same
    /// grid position, else the last device) is selected again, never the add cell.</summary>
    public void BuildGrid(bool keep)
    {
        // Read before FillCells and the reset of cellCurrent, since it is the old grid position
        // that is to be kept.
        var previous = cellCurrent is null ? -1 : cells.IndexOf(cellCurrent);
        shown = Device_Saved_Data.GetListDevices(typeFilter, typeDeviceFilter, false);
        var slots = Player_Device_Saved_Datas.GetPlayerDevices(CurrentShip);
        // The device in the slot named by indexDeviceUse is the wanted first selection. It counts
        // only when no position is kept, as on opening or after a filter tap; if it is not listed,
        // cell 0 is taken.
        var target = indexDeviceUse is >= 0 and < 4 ? Device_Saved_Data.GetDevice(slots[indexDeviceUse]) : null;
        FillCells();
        var position = 0;
        if (target is not null && shown.IndexOf(target) is var t and >= 0)
        {
            // The wish is spent once its device is found; later builds look at slot 0.
            indexDeviceUse = 0;
            position = t;
        }
        scrollView?.ScrollTo(0);
        cellCurrent = null;
        if (shown.Count == 0)
        {
            ClearSelection();
            return;
        }
        if (keep && previous >= 0)
        {
            // What is kept is the index: if cell 7 was selected and five devices are now listed,
            // cell 4 is taken, the last device and not the add cell.
            position = Math.Min(previous, shown.Count - 1);
        }
        Select(cells[position]);
    }

    private void FillCells()
    {
        if (parentCells is null || parentCells.Children.Count == 0)
        {
            return;
        }
        var template = parentCells.Children[0];
        // Runs one past the devices to make room for the add cell: three devices need cells 0 to
        // 3. Cells are reused and never destroyed; surplus ones are hidden below.
        for (var k = cells.Count; k <= shown.Count; k++)
        {
            var node = k == 0 ? template : Node.Instantiate(template, parentCells, true);
            node.Name = "Cell" + k;
            var cell = node.GetComponent<Device_Cell>()!;
            node.GetComponent<Hemlo.Gestures.ButtonEvents>()?.eventClick.Add(() => OnPressedButtonCell(cell));
            cells.Add(cell);
        }
        for (var k = 0; k < cells.Count; k++)
        {
            var cell = cells[k];
            cell.Node.SetActive(k <= shown.Count);
            cell.Node.LocalPosition = new Vector3((k % Columns - (Columns - 1) / 2f) * CellPitch, -(k / Columns) * CellPitch, 0);
            if (k < shown.Count)
            {
                var ship = Device_Saved_Data.GetPlayerUse(shown[k].instanceId);
                cell.SetDevice(shown[k], ship > 0 ? "L" : null);
                cell.SetIconPlayer(ship > 0 ? DataShopPack.Current.listSpritePlayers[Math.Clamp(ship - 10001, 0, 10)] : null);
            }
            else if (k == shown.Count)
            {
                // This cell may have drawn a device in an earlier build, so it is emptied before
                // it gets the plus.
                cell.SetDevice(null, null);
                cell.SetCell(null, null, DeviceLook.EmptyFrame, "icons/plus");
                cell.SetIconPlayer(null);
            }
        }
        if (scrollView is not null)
        {
            // Counts the add cell too: 9 devices fill 10 cells and 2 rows, while 10 devices need
            // 11 cells, so 10 / 5 + 1 = 3 rows.
            scrollView.SetContentLength((shown.Count / Columns + 1) * CellPitch);
        }
    }

    /// <summary>A tap acts on the device the cell draws; a record that has left the inventory is ignored.</summary>
    public void OnPressedButtonCell(Device_Cell cell)
    {
        var k = cells.IndexOf(cell);
        // The add cell is tested first, because it has no entry in shown and the lookup below
        // would run past the end.
        if (k == shown.Count)
        {
            MenuLinks.ShopTabToOpen = MenuLinks.TabSale;
            MenuLinks.ShopBackBoard = BoardID.BoardDevices;
            this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardShopBig, LoadBoardMode.Single));
            return;
        }
        if (k < 0 || k > shown.Count || !IsHeld(shown[k]))
        {
            return;
        }
        // The first tap selects and a second tap on the same cell acts: it takes the device off
        // the current ship, asks before moving it from another ship, or fits a loose one.
        if (cell != cellCurrent)
        {
            Select(cell);
            return;
        }
        var device = shown[k];
        var carrier = Device_Saved_Data.GetPlayerUse(device.instanceId);
        if (carrier == CurrentShip)
        {
            OnPressedButtonUnequip();
        }
        else if (carrier > 0)
        {
            AskMove(device, carrier);
        }
        else
        {
            FitFirstEmpty(device);
        }
    }

    private static bool IsHeld(Device device) => ReferenceEquals(Device_Saved_Data.GetDevice(device.instanceId), device);

    private void Select(Device_Cell cell)
    {
        cellCurrent = cell;
        cellSelected?.SetActive(true);
        if (cellSelected is not null)
        {
            // The cell's local position is copied, so the marker has to share the cells'
            // coordinate space. Z alone differs, as cells lie at 0 and would otherwise share its
            // depth.
            cellSelected.LocalPosition = cell.Node.LocalPosition with { Z = 0.05f };
        }
        if (cell.device is { } device && Device_Get_Data.IsDeviceNew(device.instanceId))
        {
            Device_Get_Data.SetDeviceNew(device.instanceId, false);
            cell.newMark?.SetActive(false);
        }
        SetDispInfo(cell.device);
        CheckButtons();
    }

    private void ClearSelection()
    {
        cellCurrent = null;
        cellSelected?.SetActive(false);
        SetDispInfo(null);
        CheckButtons();
    }

    /// <summary>
    /// Shows at most one of the two buttons, and neither without a selection. The result depends on
    /// the current ship as well, so a change of ship must call this again.
    /// </summary>
    public void CheckButtons()
    {
        var carrier = Selected is { } d ? Device_Saved_Data.GetPlayerUse(d.instanceId) : 0;
        btnEquip?.Node.SetActive(Selected is not null && carrier != CurrentShip);
        btnUnequip?.Node.SetActive(Selected is not null && carrier == CurrentShip);
    }

    private void FitFirstEmpty(Device device)
    {
        var slots = Player_Device_Saved_Datas.GetPlayerDevices(CurrentShip);
        // Empty slots hold -1, so [12, -1, 7, -1] gives slot 1. With no -1 left the player chooses
        // which slot to overwrite.
        var free = Array.IndexOf(slots, -1);
        if (free < 0)
        {
            OpenSlotPopup(device);
            return;
        }
        slots[free] = device.instanceId;
        Player_Device_Saved_Datas.SetPlayerDevices(CurrentShip, slots);
        AfterFit();
    }

    /// <summary>
    /// A loose device always goes to the slot popup here, even with a slot free, unlike the second
    /// tap on its cell. A device already on the current ship is left alone.
    /// </summary>
    public void OnPressedButtonEquip()
    {
        if (Selected is not { } device)
        {
            return;
        }
        var carrier = Device_Saved_Data.GetPlayerUse(device.instanceId);
        if (carrier <= 0)
        {
            OpenSlotPopup(device);
        }
        else if (carrier != CurrentShip)
        {
            AskMove(device, carrier);
        }
    }

    private void AskMove(Device device, int carrier)
    {
        var text = string.Format(CultureInfo.InvariantCulture, HangarKit.Text("txt_unequipdevicequestion"), Wrapped(carrier), Wrapped(CurrentShip));
        popupAttention?.SetPopup(text, () =>
        {
            // The take-off is only stored here and runs once a slot is chosen, so a player who
            // backs out of the slot popup leaves the device on its old ship.
            actionUnequip = () => TakeOff(carrier, device);
            OpenSlotPopup(device);
        }, null);
    }

    private static string Wrapped(int ship) =>
        "<color=#5EFFED>[" + HangarKit.Text("txt_plane_name_" + ship).ToUpperInvariant() + "]</color>";

    private void OpenSlotPopup(Device device)
    {
        // Cancelling must drop the stored take-off; if it stayed, the next fitting of some other
        // device would run it and strip the earlier one from its ship.
        popupEquip?.SetPopup(CurrentShip, slot => OnSlotEquip(device, slot), () => actionUnequip = null);
    }

    public void OnSlotEquip(Device device, int slot)
    {
        // Runs before the new slot is written, so the device leaves its old ship first and is not
        // held by two ships. For a loose device it is null and nothing happens.
        actionUnequip?.Invoke();
        actionUnequip = null;
        PlayerPreferences.SetInt("FIRST_INSTALL_DEVICES", 1);
        var slots = Player_Device_Saved_Datas.GetPlayerDevices(CurrentShip);
        // Overwrites whatever the slot held; the replaced device stays in the inventory, no longer
        // in this slot.
        slots[slot] = device.instanceId;
        Player_Device_Saved_Datas.SetPlayerDevices(CurrentShip, slots);
        AfterFit();
    }

    private static void TakeOff(int ship, Device device)
    {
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

    private void AfterFit()
    {
        BuildGrid(true);
        ShowSlots();
    }

    public void OnPressedButtonUnequip()
    {
        if (Selected is not { } device)
        {
            return;
        }
        TakeOff(CurrentShip, device);
        BuildGrid(true);
        ShowSlots();
    }

    public void OnPressedButtonSlotDevice(int slotIndex)
    {
        var slots = Player_Device_Saved_Datas.GetPlayerDevices(CurrentShip);
        // An empty slot skips the search, and a device that the filter leaves out is not found;
        // both end in a cleared selection.
        var k = slots[slotIndex] < 0 ? -1 : shown.FindIndex(d => d.instanceId == slots[slotIndex]);
        if (k >= 0)
        {
            // Makes the call below select the cell. If the device were already selected, the tap
            // would count as the second one and take it off.
            cellCurrent = null;
            OnPressedButtonCell(cells[k]);
        }
        else
        {
            ClearSelection();
        }
    }

    /// <summary>A slot whose key is not in the inventory shows and counts as empty.</summary>
    public void ShowSlots()
    {
        var ship = CurrentShip;
        var name = HangarKit.Text("txt_plane_name_" + ship);
        textHeading?.SetText(string.Format(CultureInfo.InvariantCulture, "{0} <color=#5EFFED>[{1}]</color>", HangarKit.Text("txt_selectdeviceforplane"), name));
        HangarKit.SetPicture(shipRenderer, DataShopPack.Current.listSpritePlayers[Math.Clamp(ship - 10001, 0, 10)]);
        var slots = Player_Device_Saved_Datas.GetPlayerDevices(ship);
        for (var i = 0; i < allSlots.Length && i < slots.Length; i++)
        {
            allSlots[i]?.SetDevice(slots[i] < 0 ? null : Device_Saved_Data.GetDevice(slots[i]), null);
            // Tests the cell after SetDevice, so an empty slot and a key without a device both get
            // the plus.
            if (allSlots[i]?.device is null)
            {
                allSlots[i]?.SetCell(null, null, DeviceLook.EmptyFrame, "icons/plus");
            }
        }
    }

    public void SetDispInfo(Device? device)
    {
        if (device is null)
        {
            HangarKit.SetPicture(infoFrame, DeviceLook.EmptyFrame);
            infoIcon?.Node.SetActive(false);
            foreach (var label in new[] { textRank, textLevel, textStat1, textStat2, textStatName1, textStatName2, textName, textEquipFor })
            {
                label?.SetText("");
            }
            statIcon1?.Node.SetActive(false);
            statIcon2?.Node.SetActive(false);
            return;
        }
        var type = device.id / 1000;
        textName?.SetText(Device_Get_Data.GetStringName(device.id));
        textLevel?.SetText(HangarKit.Text("txt_lvl") + " " + Device_Get_Data.GetStringLv(device.lv));
        HangarKit.SetPicture(infoFrame, DeviceLook.Frame(device.rank));
        infoIcon?.Node.SetActive(true);
        HangarKit.SetPicture(infoIcon, DeviceLook.Icon(device.id));
        if (textRank is not null)
        {
            textRank.color = DeviceLook.RankColour(device.rank);
            textRank.SetText(Device_Get_Data.GetStringRank(device.rank));
        }
        var carrier = Device_Saved_Data.GetPlayerUse(device.instanceId);
        textEquipFor?.SetText(carrier > 0
            ? string.Format(CultureInfo.InvariantCulture, HangarKit.Text("txt_device_equip_for"), "<color=#5EFFED>[" + HangarKit.Text("txt_plane_name_" + carrier).ToUpperInvariant() + "]</color>")
            : "");
        DeviceStats.Fill(device, textStatName1, textStat1, statIcon1, textStatName2, textStat2, statIcon2);
    }
}

/// <summary>The two stat lines of a device, shared by the device board and the fusion board.</summary>
public static class DeviceStats
{
    /// <summary>Armour, damage, range, fire rate and repair; then coins, critical, magnet, shot speed and luck.</summary>
    public static readonly string[] StatIcons = [.. Enumerable.Range(0, 10).Select(i => "icons/device-stats/" + i)];

    public static void Fill(Device device, MenuLabel? name1, MenuLabel? text1, MenuSprite? icon1, MenuLabel? name2, MenuLabel? text2, MenuSprite? icon2)
    {
        // The thousands of the id give the type, held to 1 to 5 because the texts and icons are
        // indexed by it: id 3007 is type 3.
        var t = Math.Clamp(device.id / 1000, 1, 5);
        name1?.SetText(HangarKit.Text("txt_devicestat_name_" + t));
        text1?.SetText(HangarKit.Format("txt_devicestat_desc_" + t, Number(Device_Get_Data.GetStatValue1(device))));
        icon1?.Node.SetActive(true);
        HangarKit.SetPicture(icon1, StatIcons[t - 1]);
        var second = Device_Get_Data.GetStatValue2(device);
        // A second value of zero or less means no second line. The labels are then blanked, since
        // they may still show the previous device's text.
        icon2?.Node.SetActive(second > 0);
        if (second > 0)
        {
            name2?.SetText(HangarKit.Text("txt_devicesubstat_name_" + t));
            text2?.SetText(HangarKit.Format("txt_devicesubstat_desc_" + t, Number(second)));
            // The second stats use the upper half of the ten icons: type 3 takes icon 2 above and
            // icon 7 here.
            HangarKit.SetPicture(icon2, StatIcons[t + 4]);
        }
        else
        {
            name2?.SetText("");
            text2?.SetText("");
        }
    }

    /// <summary>
    /// At most one decimal, with a point in every locale: 12 stays "12" and 7.5 gives "7.5".
    /// </summary>
    private static string Number(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);
}
