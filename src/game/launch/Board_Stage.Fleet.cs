using Hemlo.Gestures;

namespace Velkar;

// The fleet of the next fight under the play button: the ship and the two drones in use. Each opens the chooser on
// its own slot; a saved choice redraws the fleet.
public sealed partial class Board_Stage
{
    public Board_ChooseShip? chooser;
    public Cell? fleetShip;
    public Cell?[] fleetDrones = [];

    private void StartFleet()
    {
        if (chooser is not null)
            chooser.exitEvent = saved =>
            {
                if (saved)
                    ShowFleet();
            };
        LaunchBoards.On(fleetShip?.Node.GetComponent<ButtonEvents>(), () => OpenChooser(0));
        for (var k = 0; k < fleetDrones.Length; k++)
        {
            var slot = k + 1;
            LaunchBoards.On(fleetDrones[k]?.Node.GetComponent<ButtonEvents>(), () => OpenChooser(slot));
        }
    }

    /// <summary>Slot 0 the ship, 1 and 2 the left and right drones.</summary>
    public void OpenChooser(int slot)
    {
        if (chooser is null)
            return;
        chooser.defaultSlotIndex = slot;
        chooser.Show();
    }

    /// <summary>The battle-item popup and the overdrive's gem notice close before the board does.</summary>
    private bool CloseItemPopups()
    {
        if (Node.GetComponentInChildren<Panel_Items>()?.popupScript is { Node.ActiveSelf: true } buy)
        {
            buy.OnPressedButtonExit();
            return true;
        }
        if (Node.GetComponentInChildren<Panel_OverDrive>()?.popupNoGems is { Node.ActiveSelf: true } notice)
        {
            notice.OnPressedButtonExit();
            return true;
        }
        return false;
    }

    private bool CloseChooser()
    {
        if (chooser is not { IsShown: true })
            return false;
        chooser.OnPressedButtonExit();
        return true;
    }

    // The fleet's cells are small: pictures and frames only, no badges.
    private void ShowFleet()
    {
        Board_ChooseShip.ShowShip(fleetShip, Player_Saved_Datas.GetPlayerUsed(), withLevel: false);
        for (var k = 0; k < fleetDrones.Length; k++)
            Board_ChooseShip.ShowDrone(fleetDrones[k], Drone_Saved_Datas.GetDroneUsed(k), withLevel: false);
    }
}
