using Hemlo.Gestures;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The chooser before a fight: the ship slot and the left and right drone slots above a list of what is unlocked.
/// A slot opens the list of its kind; a cell fills the open slot. The choice lives in the panel until saved as the
/// ship and drones in use; leaving drops it. Either way the panel hides and tells its opener through
/// <see cref="exitEvent"/> (true after saving). The same drone never fills both slots.
/// </summary>
public sealed class Board_ChooseShip : Component
{
    public const int NoDrone = -1;
    public const int Columns = 4;
    public const float CellPitch = 2.3f;

    /// <summary>The list's cells; child 0 is the pattern for more.</summary>
    public Node? parentCells;
    public Node? cellSelected, slotSelected;
    public Cell? slotPlayer;
    public Cell?[] slotDrones = [];
    public MenuLabel? textHint;
    public ButtonEvents? btnSave, btnExit;

    /// <summary>Which slot the list serves on showing: 0 the ship, 1 the left drone, 2 the right drone.</summary>
    public int defaultSlotIndex = 1;
    public Action<bool>? exitEvent;

    public int currentIdPlayer = -1;
    public int[] currentIdDrones = [NoDrone, NoDrone];
    public int currentSlotDrone = -1;
    private readonly Cell?[] currentCellSelect = new Cell?[2];
    private bool firstFilling;
    private readonly HashSet<Cell> bound = [];

    protected override void Started()
    {
        btnSave?.eventClick.Add(OnPressedButtonSave);
        btnExit?.eventClick.Add(OnPressedButtonExit);
        slotPlayer?.Node.GetComponent<ButtonEvents>()?.eventClick.Add(OnClickSlotPlayer);
        for (var k = 0; k < slotDrones.Length; k++)
        {
            var slot = k;
            slotDrones[k]?.Node.GetComponent<ButtonEvents>()?.eventClick.Add(() => OnClickSlotDrone(slot));
        }
    }

    public bool IsShown => Node.ActiveSelf;

    /// <summary>Shows the panel from the saved choice, on slot <see cref="defaultSlotIndex"/>.</summary>
    public void Show()
    {
        Node.SetActive(true);
        currentCellSelect[0] = currentCellSelect[1] = null;
        firstFilling = true;
        currentIdPlayer = Player_Saved_Datas.GetPlayerUsed();
        ShowShip(slotPlayer, currentIdPlayer);
        for (var k = 0; k < 2; k++)
        {
            var drone = Drone_Saved_Datas.GetDroneUsed(k);
            currentIdDrones[k] = drone < 1 ? NoDrone : drone;
            ShowDrone(k < slotDrones.Length ? slotDrones[k] : null, currentIdDrones[k]);
        }
        if (defaultSlotIndex == 0)
            OnClickSlotPlayer();
        else
            OnClickSlotDrone(Math.Clamp(defaultSlotIndex - 1, 0, 1));
    }

    public void OnPressedButtonExit()
    {
        exitEvent?.Invoke(false);
        Node.SetActive(false);
    }

    public void OnPressedButtonSave()
    {
        Player_Saved_Datas.SetPlayerUsed(currentIdPlayer);
        for (var k = 0; k < 2; k++)
            Drone_Saved_Datas.SetDroneUsed(k, Math.Max(0, currentIdDrones[k]));
        exitEvent?.Invoke(true);
        Node.SetActive(false);
    }

    public void OnClickSlotPlayer()
    {
        defaultSlotIndex = 0;
        currentSlotDrone = -1;
        textHint?.SetKey("txt_choose_ship");
        var cells = SetList(GetListDataPlayers(), drones: false);
        Mark(slotSelected, slotPlayer?.Node);
        MarkCell(cells.FirstOrDefault(c => c.id == currentIdPlayer));
    }

    public void OnClickSlotDrone(int k)
    {
        defaultSlotIndex = k + 1;
        currentSlotDrone = k;
        textHint?.SetKey("txt_choose_drone");
        var cells = SetList(GetListDataDrones(), drones: true);
        Mark(slotSelected, k < slotDrones.Length ? slotDrones[k]?.Node : null);
        MarkCell(cells.FirstOrDefault(c => c.id == currentIdDrones[k]));
    }

    public void OnClickCell(Cell cell)
    {
        if (defaultSlotIndex == 0)
        {
            currentIdPlayer = cell.id;
            ShowShip(slotPlayer, cell.id);
        }
        else
        {
            var k = currentSlotDrone;
            if (cell.id != NoDrone && cell.id == currentIdDrones[1 - k])
                return;
            currentCellSelect[k]?.SetSelect(false, "");
            currentCellSelect[k] = cell;
            currentIdDrones[k] = cell.id;
            ShowDrone(k < slotDrones.Length ? slotDrones[k] : null, cell.id);
            if (cell.id != NoDrone)
                cell.SetSelect(true, SlotLabel(k));
        }
        MarkCell(cell);
    }

    public static string SlotLabel(int slot) => slot == 0 ? "L" : "R";

    /// <summary>Unlocked ships, highest level first, then highest rank, then highest star value.</summary>
    public static List<SortPlayerLevelStruct> GetListDataPlayers() => Ordered(
        Board_Players.ShipList.Where(s => s.Actived && Player_Saved_Datas.IsPlayerUnlocked(s.id))
            .Select(s => new SortPlayerLevelStruct(s.id, Player_Saved_Datas.GetPlayerLevel(s.id), Player_Saved_Datas.GetPlayerRank(s.id), true, s.Star, s.Sprite)));

    /// <summary>Unlocked drones in the ships' order, then the no-drone entry, always last.</summary>
    public static List<SortPlayerLevelStruct> GetListDataDrones()
    {
        var list = Ordered(Board_Drones.DroneList.Where(d => d.Actived && Drone_Saved_Datas.IsDroneUnlocked(d.id))
            .Select(d => new SortPlayerLevelStruct(d.id, Drone_Saved_Datas.GetDroneLevel(d.id), Drone_Saved_Datas.GetDroneRank(d.id), true, d.Star, d.Sprite)));
        list.Add(new SortPlayerLevelStruct(NoDrone, 0, 0, true, 0, null));
        return list;
    }

    // Ties in all three keep the list's order, so the cells stay put from one showing to the next.
    private static List<SortPlayerLevelStruct> Ordered(IEnumerable<SortPlayerLevelStruct> entries) =>
        [.. entries.OrderByDescending(e => e.lv).ThenByDescending(e => e.rank).ThenByDescending(e => e.star)];

    /// <summary>The frame of a rank, or the empty frame for what is locked or missing.</summary>
    public static string? GetCellSprite(int rank, bool unlocked) =>
        unlocked ? DataShopPack.Current.allRankSprites[Math.Clamp(rank, 0, DataShopPack.Current.allRankSprites.Length - 1)] : "ui/cell";

    private List<Cell> SetList(List<SortPlayerLevelStruct> entries, bool drones)
    {
        var cells = new List<Cell>();
        if (parentCells is null || parentCells.Children.Count == 0)
            return cells;
        foreach (var child in parentCells.Children)
            child.SetActive(false);
        for (var i = 0; i < entries.Count; i++)
        {
            var node = i < parentCells.Children.Count ? parentCells.Children[i] : Node.Instantiate(parentCells.Children[0], parentCells, false);
            if (node.GetComponent<Cell>() is not { } cell)
                continue;
            Fill(cell, entries[i], drones);
            // A little nearer than the panel, whose blocker would otherwise take the taps.
            node.LocalPosition = new System.Numerics.Vector3((i % Columns - (Columns - 1) / 2f) * CellPitch, -(i / Columns) * CellPitch, -0.05f);
            node.SetActive(true);
            cells.Add(cell);
            if (bound.Add(cell))
                node.GetComponent<ButtonEvents>()?.eventClick.Add(() => OnClickCell(cell));
        }
        if (drones)
            Label(cells);
        return cells;
    }

    private static void Fill(Cell cell, SortPlayerLevelStruct e, bool drone)
    {
        var none = e.id == NoDrone;
        cell.SetCell(e.id, none ? null : Picture(e.id, drone), true, GetCellSprite(e.rank, !none), true, "", -1);
        cell.SetCell(true);
        cell.SetIsOffer(false);
        cell.SetLv(none ? -1 : e.lv);
        cell.SetStars(none ? -1 : e.star);
        cell.SetCover(false);
        cell.SetEmpty(none);
    }

    /// <summary>"L" and "R" on the drones in the slots; the other slot's drone is dimmed.</summary>
    private void Label(List<Cell> cells)
    {
        var inSlots = new int[2];
        for (var k = 0; k < 2; k++)
        {
            var saved = Drone_Saved_Datas.GetDroneUsed(k);
            inSlots[k] = firstFilling ? (saved < 1 ? NoDrone : saved) : currentIdDrones[k];
        }
        foreach (var cell in cells)
        {
            var slot = Array.FindIndex(inSlots, id => id > 0 && id == cell.id);
            if (slot < 0)
            {
                cell.SetSelect(false, "");
                Dim(cell, false);
                continue;
            }
            cell.SetSelect(true, SlotLabel(slot));
            if (firstFilling)
                currentCellSelect[slot] = cell;
            Dim(cell, slot != currentSlotDrone);
        }
        firstFilling = false;
    }

    /// <summary>The cover over the other slot's drone, or its picture greyed where the cell has no cover.</summary>
    private static void Dim(Cell cell, bool dim)
    {
        cell.SetCover(dim);
        cell.SetStateButton(!dim);
    }

    private static string? Picture(int id, bool drone)
    {
        var pictures = DataShopPack.Current;
        var list = drone ? pictures.listSpriteDrones : pictures.listSpritePlayers;
        var i = id - (drone ? 20001 : 10001);
        return i >= 0 && i < list.Length ? list[i] : null;
    }

    /// <summary>A slot shows the ship with its rank's frame and its level; no status, no stars.</summary>
    public static void ShowShip(Cell? slot, int id, bool withLevel = true)
    {
        slot?.SetCell(id, Picture(id, false), true, GetCellSprite(Player_Saved_Datas.GetPlayerRank(id), true), false, "", -1);
        slot?.SetCell(true);
        slot?.SetLv(withLevel ? Player_Saved_Datas.GetPlayerLevel(id) : -1);
        slot?.SetStars(-1);
    }

    /// <summary>A drone slot: the drone as a ship slot shows its ship, or the empty frame.</summary>
    public static void ShowDrone(Cell? slot, int id, bool withLevel = true)
    {
        if (slot is null)
            return;
        var none = id < 1;
        slot.SetCell(none ? NoDrone : id, none ? null : Picture(id, true), true, none ? "ui/cell" : GetCellSprite(Drone_Saved_Datas.GetDroneRank(id), true), false, "", -1);
        slot.SetCell(true);
        slot.SetLv(none || !withLevel ? -1 : Drone_Saved_Datas.GetDroneLevel(id));
        slot.SetStars(-1);
        slot.SetEmpty(none && withLevel);
    }

    private void MarkCell(Cell? cell) => Mark(cellSelected, cell?.Node);

    /// <summary>Markers sit outside the list, so that copies of its first cell never carry one.</summary>
    private static void Mark(Node? marker, Node? on)
    {
        if (marker is null)
            return;
        marker.SetActive(on is not null);
        if (on is not null)
            marker.Position = on.Position with { Z = on.Position.Z + 0.05f };
    }
}
