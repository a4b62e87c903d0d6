namespace Velkar;

/// <summary>
/// The result record of a fight: what the results scene reads. The fight writes it at the end of a fight; the
/// results board (declared elsewhere as the other part of this class) shows and grants it.
/// </summary>
public partial class Board_Endgame
{
    public static bool victory;
    public static int idLastShip = -1;
    public static bool isShowStarterPack;
    public static bool luckyStar;
    public static int starGetCount;
    public static int starCount;
    public static int supplyCount;
    public static int supplyGetCount;
    public static int killCount;
    public static int countEnemies;
    public static int stageIndex;
    public static int stageMode;
    public static int coinRewarded;
    public static int survivalPoints;
    public static int endlessWave;
    public static int arenaPoints;
    public static int countCoinEvent;
    public static int droneExpRewarded;
    public static int countVideoBox;
    public static int countDeviceBox;
    public static int countDroneCard;
    public static bool[] listUseItems = new bool[4];
    public static bool allWaveCmplInTime = true;
    public static bool keyHasMissed;

    /// <summary>
    /// The number of the difficulty's three kill thresholds reached, minus 1; -1 when none is. A threshold p is
    /// reached when count is at least the whole part of p x maxCount.
    /// </summary>
    public static int GetMissionCompleted(int count, int maxCount)
    {
        var reached = Player_Get_Datas.GetKillPercentMissionComplete(Stage_Datas.ModeCurrent)
            .Count(p => count >= (int)(p * maxCount));
        return reached - 1;
    }
}
