namespace Velkar;

/// <summary>Results counters kept across fights; the result record itself is written by the fight.</summary>
public partial class Board_Endgame
{
    /// <summary>Fights ended today; the video multiplier offers start again each day.</summary>
    public static int endgameCount;

    // Wins and defeats in a row, read by the map's item drops.
    public static int countVictory, defeatCount;
}
