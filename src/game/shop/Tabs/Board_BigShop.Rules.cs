using Hemlo;

namespace Velkar;

/// <summary>
/// The rotating sale shop's rules over its saved cells: group 0 sells resources, group 2 drone and ship cards (group 1
/// exists only as a slot of the free-cell draw). A period of six hours redraws every cell at a discount, most periods
/// with one cell free; a paid redraw renews the cells but not the period.
/// </summary>
public sealed partial class Board_BigShop
{
    public const string keySysTime = "ShopTimer";
    public const int CellsPerGroup = 3;
    public static readonly int[] Groups = [0, 2];

    public static DataPack[] PaidTable(int g) => g == 0 ? DataPack.ResourcePacks : DataPack.DronePacks;

    public static DataPack[] FreeTable(int g) => g == 0 ? DataPack.ResourcePacksFree : DataPack.DronePacksFree;

    private static string Key(string name, int g, int i) => name + g + i;

    public static int SavedPack(int g, int i) => PlayerPreferences.GetInt(Key("SHOP_PACK_", g, i), -1);

    public static int SavedSale(int g, int i) => PlayerPreferences.GetInt(Key("SHOP_SALEOFF_", g, i), 0);

    public static int SavedStock(int g, int i) => PlayerPreferences.GetInt(Key("SHOP_STOCK_", g, i), 0);

    public static int FreeDevices(int g) => PlayerPreferences.GetInt("FreeDevices" + g, 0);

    public static int RedrawCount
    {
        get => PlayerPreferences.GetInt("SHOP_RS_COUNT", 0);
        set => PlayerPreferences.SetInt("SHOP_RS_COUNT", value);
    }

    /// <summary>A period has begun since the last look: at the first showing ever, and every <paramref name="maxTime"/> seconds.</summary>
    public static bool CheckPeriod(double maxTime)
    {
        var s = MyLibrary.GetTotalSecondsTravelTime(keySysTime);
        if (s < 0)
        {
            MyLibrary.UpdateSystemTimeSaved(keySysTime);
            RedrawCount = 0;
            return true;
        }
        if (s < maxTime)
            return false;
        MyLibrary.UpdateSystemTimeSaved(keySysTime);
        return true;
    }

    /// <summary>The free percents of slots 0 to 2: one slot drawn, a second in 30 % of periods; slot 1 has no cells.</summary>
    public static int[] DrawFreeSlots()
    {
        var free = new int[3];
        var r = Zentharo.Engine.Rng.Current.Range(0f, 100f);
        var first = DataLinks.RandomRange(0, 3);
        free[first] = 100;
        if (r < 30)
            free[(first + 1 + DataLinks.RandomRange(0, 2)) % 3] = 100;
        return free;
    }

    /// <summary>Fills both groups; a premium player never keeps an energy cell, which group 0 then redraws.</summary>
    public static void ResetShop(bool newPeriod)
    {
        var free = newPeriod ? DrawFreeSlots() : new int[3];
        var energyShown = Enumerable.Range(0, CellsPerGroup).Any(i => SavedPack(0, i) == 0);
        ResetGroup(0, free[0], newPeriod || (GameDatas.IsProVersion() && energyShown));
        ResetGroup(2, free[2], newPeriod);
    }

    public static void ResetGroup(int g, int freePercent, bool redraw)
    {
        var freeAt = freePercent == 100 ? DataLinks.RandomRange(0, CellsPerGroup) : -1;
        var drawn = new List<int>();
        for (var i = 0; i < CellsPerGroup; i++)
        {
            if (!redraw && SavedPack(g, i) != -1)
            {
                drawn.Add(SavedPack(g, i));
                continue;
            }
            var row = DrawRow(g, drawn);
            drawn.Add(row);
            var d = i == freeAt ? 0 : g == 0 ? DataLinks.RandomRange(75, 91) : DataLinks.RandomRange(1, 13);
            if (d == 0)
            {
                if (g == 0 && row >= 2)
                    PlayerPreferences.SetInt("ResourcePackValues" + row, 1);
                PlayerPreferences.SetInt("FreeDevices" + g, FreeDevices(g) + 1);
            }
            PlayerPreferences.SetInt(Key("SHOP_PACK_", g, i), row);
            PlayerPreferences.SetInt(Key("SHOP_SALEOFF_", g, i), d);
            PlayerPreferences.SetInt(Key("SHOP_STOCK_", g, i), 0);
        }
    }

    /// <summary>A row not yet drawn in this fill; no energy for premium players, no overdrive before lab stat 4 has points.</summary>
    private static int DrawRow(int g, List<int> drawn)
    {
        var table = PaidTable(g);
        var from = g == 0 && GameDatas.IsProVersion() ? 1 : 0;
        var allowed = Enumerable.Range(from, table.Length - from)
            .Where(r => !drawn.Contains(r) && !(g == 0 && r == 2 && Tech_Datas.GetTechStatPoints(4) == 0)).ToList();
        return allowed[DataLinks.RandomRange(0, allowed.Count)];
    }

    /// <summary>What a cell shows and takes: its row, price, amount and stock.</summary>
    public readonly record struct SaleCell(int Group, int Position, int Row, DataPack Pack, int Sale, int Cost, int Amount, int Stock, int MaxStock)
    {
        public bool IsFree => Cost <= 0;

        public bool SoldOut => Stock >= MaxStock;

        public int PackIndex => Pack.indexPack;
    }

    public static SaleCell ReadCell(int g, int i)
    {
        var row = Math.Max(SavedPack(g, i), 0);
        var paid = PaidTable(g)[row];
        var d = SavedSale(g, i);
        var cost = paid.packPrice * d / 100;
        var amount = cost > 0 ? paid.packValues : FreeAmount(g, row);
        return new SaleCell(g, i, row, paid, d, cost, amount, SavedStock(g, i), cost < 1 ? 2 : paid.maxStock);
    }

    private static int FreeAmount(int g, int row)
    {
        var p = PaidTable(g)[row].indexPack;
        if (g != 0)
            return FreeTable(g)[row].packValues;
        return p < 2 ? FreeTable(0)[p].packValues : PlayerPreferences.GetInt("ResourcePackValues" + p, 1);
    }

    /// <summary>A free cell needs a video for its second take, from the group's second free cell on.</summary>
    public static bool IsVideoCell(SaleCell cell) => cell.IsFree && FreeDevices(cell.Group) >= 2 && cell.Stock > 0 && !cell.SoldOut;

    public enum TakeOutcome
    {
        Taken,
        SoldOut,
        NoCoins,
        NoGems,
    }

    /// <summary>Pays for and grants one take of a cell; the stock, the payment and the grant land together.</summary>
    public static TakeOutcome Take(int g, int i)
    {
        var cell = ReadCell(g, i);
        if (cell.SoldOut)
            return TakeOutcome.SoldOut;
        if (!ShopLinks.TryPay(cell.Pack.typePrice, cell.Cost))
            return cell.Pack.typePrice == TypeResource.Coins ? TakeOutcome.NoCoins : TakeOutcome.NoGems;
        ShopLinks.UpdateQuest(ShopLinks.QuestShopPacks, 1);
        PlayerPreferences.SetInt(Key("SHOP_STOCK_", g, i), cell.Stock + 1);
        Grant(cell);
        return TakeOutcome.Taken;
    }

    /// <summary>
    /// The take after a watched video: free, of the pack captured at the tap. When the period redrew the cell meanwhile
    /// the new cell is left as it is.
    /// </summary>
    public static void TakeWatched(SaleCell captured)
    {
        var now = ReadCell(captured.Group, captured.Position);
        if (now.Row == captured.Row && now.Sale == captured.Sale && now.Stock == captured.Stock)
            PlayerPreferences.SetInt(Key("SHOP_STOCK_", captured.Group, captured.Position), captured.Stock + 1);
        ShopLinks.UpdateQuest(ShopLinks.QuestShopPacks, 1);
        Grant(captured);
    }

    private static void Grant(SaleCell cell)
    {
        var p = cell.PackIndex;
        var (index, target) = cell.Group == 0
            ? (p switch { 0 => GiftCodeAction.Energy, 1 => GiftCodeAction.DroneExp, 2 => GiftCodeAction.Overdrive, _ => GiftCodeAction.Item0 + (p - 3) }, 0)
            : p >= 101 ? (GiftCodeAction.PlayerCards, p - 101) : (GiftCodeAction.DroneCards, p);
        RewardGrant.SaveDataReward((int)index, cell.Amount, null, target);
    }

    /// <summary>The early redraw: the first after a period starts is free, every later one 30 gems.</summary>
    public static bool Redraw(int[] resetCosts)
    {
        var cost = resetCosts[Math.Min(RedrawCount, resetCosts.Length - 1)];
        if (!ShopLinks.TryPayGems(cost))
            return false;
        RedrawCount += 1;
        ResetShop(true);
        return true;
    }

    /// <summary>The shop button's badge: a cell never drawn, or a free cell not yet taken.</summary>
    public static bool HasFreeDevice() =>
        Groups.Any(g => Enumerable.Range(0, CellsPerGroup).Any(i => SavedPack(g, i) == -1 || (SavedSale(g, i) == 0 && SavedStock(g, i) <= 0)));
}
