namespace Velkar;

/// <summary>
/// Daily revive stocks: revives charged to each ship today, at most <see cref="MaxStock"/>, and the ship a revive
/// is charged to. The board only ever shows its compact layout, so the ship list is not drawn; its first entry
/// still decides whose stock a revive uses.
/// </summary>
public partial class Board_Reborn
{
    public const int MaxStock = 3;
    private const string KeyStock = "PLAYER_REBORN_STOCK_";

    public static int GetStock(int id) => PlayerPreferences.GetInt(KeyStock + id, 0);

    public static void SetStock(int id, int stock) => PlayerPreferences.SetInt(KeyStock + id, stock);

    public static void ResetStocks()
    {
        for (var i = 0; i < Player_Get_Datas.CountPlayers; i++)
            SetStock(10001 + i, 0);
    }

    /// <summary>One ship as the list sorts it.</summary>
    public readonly record struct ShipEntry(int Id, int Level, int Rank, float Star);

    /// <summary>
    /// The first entry of the revive list: the best unlocked ship not used in this fight that has stock left (level,
    /// then rank, then star, all descending), else the ship that died.
    /// </summary>
    public static int ChooseShip()
    {
        var ships = (Player_Get_Datas.listPlayers?.allPlayers ?? [])
            .Where(p => p.Actived && Player_Saved_Datas.IsPlayerUnlocked(p.id))
            .Select(p => new ShipEntry(p.id, Player_Saved_Datas.GetPlayerLevel(p.id), Player_Saved_Datas.GetPlayerRank(p.id), p.Star));
        return ChooseShip(ships, IdUsePlayers, ListIdDie, IdIsAlive, GetStock);
    }

    public static int ChooseShip(IEnumerable<ShipEntry> unlocked, IReadOnlyCollection<int> used, IReadOnlyList<int> died, int alive, Func<int, int> stock)
    {
        var best = unlocked
            .Where(s => !used.Contains(s.Id) && !died.Contains(s.Id) && stock(s.Id) < MaxStock)
            .OrderByDescending(s => s.Level).ThenByDescending(s => s.Rank).ThenByDescending(s => s.Star)
            .Select(s => s.Id)
            .FirstOrDefault();
        if (best != 0)
            return best;
        for (var i = died.Count - 1; i >= 0; i--)
        {
            if (died[i] != alive)
                return died[i];
        }
        return 0;
    }
}
