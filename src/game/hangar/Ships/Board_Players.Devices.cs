/*
 * Fills the selected ship's device slots and opens the device board for a pressed slot.
 * SetDeviceSlots runs whenever the selection or the ship's lock state changes, and the pressed
 * slot and ship travel to Board_Devices through its static fields.
 */
using Hemlo.Gestures;
using Observer;

namespace Velkar;

// The four device slots of the selected ship and the way to the device board.
public sealed partial class Board_Players
{
    public Device_Cell?[] allDeviceCells = [];

    private void BindDeviceSlots()
    {
        for (var slot = 0; slot < allDeviceCells.Length; slot++)
        {
            // Each handler needs its own copy, since a for loop shares one variable and every
            // press would otherwise report the final count.
            var s = slot;
            Bind(allDeviceCells[slot]?.Node.GetComponent<ButtonEvents>(), () => OnPressedButtonDeviceSlot(s));
        }
    }

    /// <summary>A slot whose device is not in the inventory (a damaged or restored save) shows as empty.</summary>
    public void SetDeviceSlots()
    {
        if (allDeviceCells.Length == 0 || cellCurrent is null)
        {
            return;
        }
        var id = SelectedId;
        var unlocked = ShipHangar.IsUnlocked(id);
        var slots = Player_Device_Saved_Datas.GetPlayerDevices(id);
        for (var i = 0; i < allDeviceCells.Length && i < slots.Length; i++)
        {
            if (allDeviceCells[i] is not { } cell)
            {
                continue;
            }
            // A negative entry means nothing is fitted, so no lookup is made.
            var device = slots[i] < 0 ? null : Device_Saved_Data.GetDevice(slots[i]);
            cell.SetDevice(device, null);
            if (device is null)
            {
                // An empty slot shows a plus on an unlocked ship and a lock on a locked one.
                cell.SetCell(null, null, unlocked ? DeviceLook.EmptyFrame : DeviceLook.LockedFrame, unlocked ? "icons/plus" : "icons/lock");
            }
        }
    }

    public void OnPressedButtonDeviceSlot(int slotIndex)
    {
        if (!ShipHangar.IsUnlocked(SelectedId))
        {
            return;
        }
        // Set before the event is posted, so the values are in place when the device board opens.
        Board_Devices.backBoard = BoardID.BoardPlayers;
        Board_Devices.indexDeviceUse = slotIndex;
        Board_Devices.idPlayer = SelectedId;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardDevices, LoadBoardMode.Single));
    }
}
