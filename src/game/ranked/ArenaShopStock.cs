using System.Globalization;
using Hemlo;

namespace Velkar;

/// <summary>What one shop cell sells: its id, the ship or drone index (or its own id), the amount and the price.</summary>
public readonly record struct ArenaShopCell(int id, int index, int value, int price, int bought)
{
    public int Left => ArenaShopStock.MaxStockCount - bought;

    public string StockText => LanguageLine("txt_stock") + ": " + Left.ToString(CultureInfo.InvariantCulture) + "/" + ArenaShopStock.MaxStockCount;

    static string LanguageLine(string key) => language.LanguageManager.GetText(key);
}

/// <summary>
/// The medal shop's offer and stocks, kept only in the saved values: every 12600 s of device time the stocks refill
/// and the ship and drone cells get a new choice. Purchases happen at once, offline too; a sold-out cell or a short
/// balance changes nothing.
/// </summary>
public static class ArenaShopStock
{
    public const int MaxStockCount = 10;
    public const int ItemPlayerValue = 1, ItemPlayerCost = 50;
    public const int ItemDroneValue = 1, ItemDroneCost = 30;
    public static readonly int[] ItemResourceValues = [2000, 30, 3000];
    public static readonly int[] ItemResourceCost = [50, 50, 50];

    /// <summary>Seconds between resets.</summary>
    public const double timeToReset = 12600;

    public const int ShipCells = 3, DroneCells = 3, ResourceCells = 3;
    const string ResetKey = "TIME_TO_RESET_ARENA_SHOP";

    public static int GetIdItem(int id) => PlayerPreferences.GetInt("ARENA_SHOP_ITEM_ID" + id, 0);

    public static int GetStockItem(int id) => PlayerPreferences.GetInt("ARENA_SHOP_ITEM_STOCK" + id, 0);

    public static void SetStockItem(int id, int stock) => PlayerPreferences.SetInt("ARENA_SHOP_ITEM_STOCK" + id, stock);

    /// <summary>The opening: a new period when none was stored or the last has run out.</summary>
    public static void Open()
    {
        var elapsed = MyLibrary.GetTotalSecondsTravelTime(ResetKey);
        if (elapsed < 0 || elapsed >= timeToReset)
        {
            ResetShop();
            MyLibrary.UpdateSystemTimeSaved(ResetKey);
        }
    }

    /// <summary>Time left in the period, for the shop's timer; refills in place when it has run out.</summary>
    public static double SecondsLeft()
    {
        var elapsed = MyLibrary.GetTotalSecondsTravelTime(ResetKey);
        if (elapsed < 0 || elapsed >= timeToReset)
        {
            MyLibrary.UpdateSystemTimeSaved(ResetKey);
            if (elapsed >= timeToReset)
            {
                ResetShop();
            }
            return timeToReset;
        }
        return Math.Max(timeToReset - elapsed, 0);
    }

    public static void ResetShop()
    {
        Choose(Player_Get_Datas.CountPlayers, ShipCells, 100);
        Choose(Drone_Get_Datas.CountDrones, DroneCells, 200);
        for (var j = 0; j < ResourceCells; j++)
        {
            PlayerPreferences.SetInt("ARENA_SHOP_ITEM_ID" + (300 + j), 300 + j);
            SetStockItem(300 + j, 0);
        }
    }

    /// <summary>All indexes in order, thinned at random or topped up with repeats to the number of cells.</summary>
    static void Choose(int count, int cells, int firstId)
    {
        var list = Enumerable.Range(0, count).ToList();
        while (list.Count > cells)
        {
            list.RemoveAt(DataLinks.RandomRange(0, list.Count));
        }
        while (list.Count < cells)
        {
            list.Add(DataLinks.RandomRange(0, Math.Max(count, 1)));
        }
        for (var j = 0; j < cells; j++)
        {
            PlayerPreferences.SetInt("ARENA_SHOP_ITEM_ID" + (firstId + j), list[j]);
            SetStockItem(firstId + j, 0);
        }
    }

    public static IEnumerable<ArenaShopCell> Cells()
    {
        for (var j = 0; j < ShipCells; j++)
        {
            yield return Cell(100 + j, ItemPlayerValue, ItemPlayerValue * ItemPlayerCost);
        }
        for (var j = 0; j < DroneCells; j++)
        {
            yield return Cell(200 + j, ItemDroneValue, ItemDroneValue * ItemDroneCost);
        }
        for (var j = 0; j < ResourceCells; j++)
        {
            yield return Cell(300 + j, ItemResourceValues[j], ItemResourceCost[j]);
        }
    }

    static ArenaShopCell Cell(int id, int value, int price) => new(id, GetIdItem(id), value, price, GetStockItem(id));

    /// <summary>Buys one of the cell; false, changing nothing, when it is sold out or the medals are short.</summary>
    public static bool Buy(int id)
    {
        var cell = Cells().FirstOrDefault(c => c.id == id);
        if (cell.id != id || cell.bought >= MaxStockCount || GameDatas.ArenaMedal < cell.price)
        {
            return false;
        }
        GameDatas.ArenaMedal -= cell.price;
        Grant(cell);
        SetStockItem(id, cell.bought + 1);
        return true;
    }

    static void Grant(ArenaShopCell cell)
    {
        switch (cell.id)
        {
            case < 200:
                var ship = 10001 + Math.Clamp(cell.index, 0, Player_Get_Datas.CountPlayers - 1);
                Player_Saved_Datas.SetPlayerCards(ship, Player_Saved_Datas.GetPlayerCards(ship) + cell.value);
                break;
            case < 300:
                var drone = 20001 + Math.Clamp(cell.index, 0, Drone_Get_Datas.CountDrones - 1);
                Drone_Saved_Datas.SetDroneCards(drone, Drone_Saved_Datas.GetDroneCards(drone) + cell.value);
                break;
            case 300: GameDatas.Coins += cell.value; break;
            case 301: GameDatas.Energy += cell.value; break;
            default: Drone_Saved_Datas.SetDroneExp(Drone_Saved_Datas.GetDroneExp() + cell.value); break;
        }
    }
}
