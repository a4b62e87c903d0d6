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

    private bool CloseChooser()
    {
        if (chooser is not { IsShown: true })
            return false;
        chooser.OnPressedButtonExit();
        return true;
    }

    private void ShowFleet()
    {
        var ship = Player_Saved_Datas.GetPlayerUsed();
        var pictures = DataShopPack.Current;
        fleetShip?.SetCell(ship, At(pictures.listSpritePlayers, ship - 10001), true, Board_ChooseShip.GetCellSprite(Player_Saved_Datas.GetPlayerRank(ship), true));
        for (var k = 0; k < fleetDrones.Length; k++)
        {
            var drone = Drone_Saved_Datas.GetDroneUsed(k);
            var none = drone < 1;
            fleetDrones[k]?.SetCell(drone, none ? null : At(pictures.listSpriteDrones, drone - 20001), true,
                none ? "ui/cell" : Board_ChooseShip.GetCellSprite(Drone_Saved_Datas.GetDroneRank(drone), true));
            fleetDrones[k]?.SetEmpty(none);
        }
    }

    private static string? At(string?[] pictures, int i) => i >= 0 && i < pictures.Length ? pictures[i] : null;
}
