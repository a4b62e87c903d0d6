/*
 * Shows two device popups that hold the caller's actions from SetPopup until a button is pressed.
 * Confirming, or choosing a slot, runs the confirm action and then goes on to OnPressedButtonExit.
 * The exit action therefore runs after a yes as well as after a no.
 */
using Zentharo.Engine;

namespace Velkar;

/// <summary>A yes-or-no question about a device; each action runs once and is dropped.</summary>
public sealed class Device_Popup_Attention : Component
{
    public MenuLabel? textInfo;
    public Action? confirmAction;
    public Action? exitAction;

    public void SetPopup(string strInfo, Action? _confirmAction, Action? _exitAction)
    {
        (confirmAction, exitAction) = (_confirmAction, _exitAction);
        textInfo?.SetText(strInfo);
        Node.SetActive(true);
    }

    public void OnPressedButtonConfirm()
    {
        // The field is cleared before the call, so a second press while the action runs finds null
        // and can't confirm twice.
        var confirm = confirmAction;
        confirmAction = null;
        Node.SetActive(false);
        confirm?.Invoke();
        OnPressedButtonExit();
    }

    public void OnPressedButtonExit()
    {
        // Both fields are cleared before the call, so an exit action that opens this popup again
        // keeps the actions it sets.
        var exit = exitAction;
        (confirmAction, exitAction) = (null, null);
        Node.SetActive(false);
        exit?.Invoke();
    }
}

/// <summary>Choose one of the ship's four slots for a device.</summary>
public sealed class Device_Popup_Equip : Component
{
    public Device_Cell?[] listEquipSlot = [];
    public Action<int>? confirmAction;
    public Action? exitAction;

    public void SetPopup(int ship, Action<int>? _confirmAction, Action? _exitAction)
    {
        var slots = Player_Device_Saved_Datas.GetPlayerDevices(ship);
        // Stops at the shorter array; a negative entry is an empty slot, so 7, -1 fills the first
        // cell and empties the second.
        for (var i = 0; i < listEquipSlot.Length && i < slots.Length; i++)
        {
            listEquipSlot[i]?.SetDevice(slots[i] < 0 ? null : Device_Saved_Data.GetDevice(slots[i]), null);
        }
        (confirmAction, exitAction) = (_confirmAction, _exitAction);
        Node.SetActive(true);
    }

    /// <summary>The slot buttons pass their slot as text.</summary>
    public void OnPressedButtonSlot(string index) => OnPressedButtonSlot(TemplateArg.Int(index));

    public void OnPressedButtonSlot(int index)
    {
        var confirm = confirmAction;
        confirmAction = null;
        confirm?.Invoke(index);
        OnPressedButtonExit();
    }

    public void OnPressedButtonExit()
    {
        var exit = exitAction;
        (confirmAction, exitAction) = (null, null);
        Node.SetActive(false);
        exit?.Invoke();
    }
}
