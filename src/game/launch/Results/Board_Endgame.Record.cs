namespace Velkar;

/// <summary>The result record: written by the fight as it ends, read by the results scene.</summary>
public partial class Board_Endgame
{
    public static bool victory;
    public static int idLastShip = -1;
    public static bool isShowStarterPack;
    public static bool luckyStar;
    public static int starGetCount, starCount;
    public static int supplyCount, supplyGetCount;
    public static int killCount, countEnemies;
    public static int stageIndex, stageMode;
    public static int coinRewarded;
    public static int survivalPoints;
    public static int endlessWave;
    public static int arenaPoints;
    public static int countCoinEvent;
    public static int droneExpRewarded;
    public static int countVideoBox, countDeviceBox;
    public static int countDroneCard;
    public static bool[] listUseItems = new bool[4];
    public static bool allWaveCmplInTime = true;
    public static bool keyHasMissed;

    /// <summary>Fights ended today; the video multiplier offers start again each day.</summary>
    public static int endgameCount;

    // Wins and defeats in a row, read by the map's item drops.
    public static int countVictory, defeatCount;
}
