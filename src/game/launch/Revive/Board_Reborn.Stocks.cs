namespace Velkar;

/// <summary>Daily revive stocks: revives charged to each ship today, at most <see cref="MaxStock"/>.</summary>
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
}
