namespace Velkar;

/// <summary>Results counters kept across fights; the result record itself is written by the fight.</summary>
public partial class Board_Endgame
{
    // Wins and defeats in a row, read by the map's item drops.
    public static int countVictory, defeatCount;

    // Lucky-star multipliers of offers 0, 1 and 2.
    public const int xCoinAmount1 = 20, xCoinAmount2 = 60, xCoinAmount3 = 90;

    // Map-perk bonuses; the map's perk texts show the same values.
    public const int CoinBonus = 3000, MiraCoinBonus = 6, GemBonus = 10, ExpBonus = 3000, CardDroneBonus = 5, CardPlayerBonus = 5;
}
