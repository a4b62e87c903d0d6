/*
 * Tests the panel where a player picks a ship and two drones: the order of its lists, its slot
 * rules, and what saving or leaving does to the choice. The panel tests prepare saved data first,
 * then Make builds a small node tree, Show opens the panel at defaultSlotIndex, and Shown finds
 * the cell to click. A click changes the panel's own slots, and saved data follows only when the
 * choice is saved.
 */
using Hemlo.Gestures;

namespace Zentharo.Game.Tests.Hangar;

public sealed class FleetChooserTests
{
    [Theory]
    [InlineData(nameof(ShipsByLevelThenRankAndNoDroneLast))]
    [InlineData(nameof(OneDroneNeverFillsBothSlots))]
    [InlineData(nameof(LeavingDropsTheChoice))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(FleetChooserTests), body);

    private static void ShipsByLevelThenRankAndNoDroneLast()
    {
        // Level decides before rank: 10003 and 10002 tie at 30, where rank 3 beats 2, while 10004
        // comes after them at level 12 despite its rank 4.
        foreach (var (id, level, rank) in new[] { (10002, 30, 2), (10003, 30, 3), (10004, 12, 4) })
        {
            Player_Saved_Datas.SetPlayerUnlocked(PurchaseType.Free, id);
            Player_Saved_Datas.SetPlayerLevel(id, level);
            Player_Saved_Datas.SetPlayerRank(id, rank);
        }
        Assert.Equal([10003, 10002, 10004], Board_ChooseShip.GetListDataPlayers().Take(3).Select(e => e.id));
        Drone_Saved_Datas.SetDroneUnlocked(PurchaseType.Free, 20003);
        Drone_Saved_Datas.SetDroneLevel(20003, 5);
        Assert.Equal([20003, 20001, Board_ChooseShip.NoDrone], Board_ChooseShip.GetListDataDrones().Select(e => e.id));
    }

    private static void OneDroneNeverFillsBothSlots()
    {
        Drone_Saved_Datas.SetDroneUnlocked(PurchaseType.Free, 20002);
        Drone_Saved_Datas.SetDroneUsed(0, 20002);
        Drone_Saved_Datas.SetDroneUsed(1, 20001);
        var (chooser, cells) = Make();
        // Index 2 is the second drone slot, as 0 is the ship, so picks land in currentIdDrones[1].
        chooser.defaultSlotIndex = 2;
        chooser.Show();
        Assert.Equal("L", Shown(cells, 20002).textStatus!.Text);
        Assert.Equal("R", Shown(cells, 20001).textStatus!.Text);
        // 20002 is already on the left, so the click is refused and the right slot keeps 20001.
        chooser.OnClickCell(Shown(cells, 20002));
        Assert.Equal(20001, chooser.currentIdDrones[1]);
        // The no-drone entry empties the slot, which reads back as 0 after saving.
        chooser.OnClickCell(Shown(cells, Board_ChooseShip.NoDrone));
        chooser.OnPressedButtonSave();
        Assert.Equal((20002, 0), (Drone_Saved_Datas.GetDroneUsed(0), Drone_Saved_Datas.GetDroneUsed(1)));
        Assert.False(chooser.IsShown);
    }

    private static void LeavingDropsTheChoice()
    {
        Player_Saved_Datas.SetPlayerUnlocked(PurchaseType.Free, 10002);
        var (chooser, cells) = Make();
        // Nullable, so an exit event that never came (null) differs from one that reported false.
        bool? told = null;
        chooser.exitEvent = saved => told = saved;
        chooser.defaultSlotIndex = 0;
        chooser.Show();
        chooser.OnClickCell(Shown(cells, 10002));
        Assert.Equal(10002, chooser.slotPlayer!.id);
        chooser.OnPressedButtonExit();
        Assert.Equal((10001, false), (Player_Saved_Datas.GetPlayerUsed(), told));
        chooser.Show();
        chooser.OnClickCell(Shown(cells, 10002));
        chooser.OnPressedButtonSave();
        Assert.Equal((10002, true), (Player_Saved_Datas.GetPlayerUsed(), told));
    }

    /// <summary>
    /// Single throws when no active cell, or more than one, has the id, so a duplicate entry fails
    /// the test too.
    /// </summary>
    private static Cell Shown(Node cells, int id) =>
        cells.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<Cell>()!).Single(c => c.id == id);

    /// <summary>The panel with bare cells: a status label on each, so the slot labels can be read.</summary>
    private static (Board_ChooseShip, Node) Make()
    {
        var root = new Node("Chooser");
        var chooser = root.AddComponent<Board_ChooseShip>();
        var cells = new Node("Cells");
        cells.SetParent(root, false);
        // Only one cell is made here, yet the tests find several ids under this node at once: the
        // panel supplies the rest, and they need a status label as well.
        MakeCell(cells, "Cell0");
        chooser.parentCells = cells;
        chooser.slotPlayer = MakeCell(root, "Ship");
        chooser.slotDrones = [MakeCell(root, "Drone0"), MakeCell(root, "Drone1")];
        return (chooser, cells);
    }

    private static Cell MakeCell(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        node.AddComponent<ButtonEvents>();
        var cell = node.AddComponent<Cell>();
        var status = new Node("Status");
        status.SetParent(node, false);
        // The label sits on this same node, so switching parentStatus off hides the text with it.
        cell.parentStatus = status;
        cell.textStatus = status.AddComponent<MenuLabel>();
        return cell;
    }
}
