/*
 * Works out mission rewards by formula or table, and counts enemies by walking the spawners of
 * each wave. GetBonus needs no saved data, while the three counts go through StageSpawners and
 * differ in which spawners and enemy ids they accept. Nothing is cached, so each count goes
 * through the wave templates again.
 */
using System.Globalization;

namespace Velkar;

/// <summary>Rewards, texts and enemy counts of a campaign stage; the counts come from the wave templates.</summary>
public class Stage_Get_Datas
{
    public static int[] startBonusValues = [350, 600, 5, 10];
    public static int coinDelta = 6;
    public static int gemDelta = 4;
    public static float[] levelDelta = [1f, 2f, 3.6f, 3.6f];
    /// <summary>
    /// Ids left out of GetCountEnemies. Supply carriers (38002) are among them and are counted by
    /// GetCountSupply instead.
    /// </summary>
    public static List<int> listIgroneEnemies =
    [
        30009, 30015, 30016, 38001, 30029, 30030, 31011, 31012, 31014, 38002,
        30031, 30032, 30033, 30034, 30035, 30036, 30037, 30039, 30040, 30041,
    ];
    public static List<int> listDropItemEnemies = [32000, 32001, 32002, 32003];

    // Gems of missions 2 and 3 by level, below stage index 60 and from it.
    private static readonly int[,] GemsBelow60 = { { 10, 20, 50 }, { 15, 30, 60 } };
    private static readonly int[,] GemsFrom60 = { { 15, 30, 60 }, { 20, 40, 80 } };

    public static int GetBonus(int stageIndex, int stageLevel, int missionIndex)
    {
        float value;
        if (missionIndex < 2)
        {
            var b = startBonusValues[missionIndex];
            // Grows by 6 percent of the base per stage up to index 29, in whole numbers. Stage 9,
            // mission 0, level 0: 350 + 350 * 9 * 6 / 100 = 539, then the fifth-stage bonus makes
            // 808.5, returned as 808.
            var a = b + b * Math.Min(stageIndex, 29) * coinDelta / 100;
            value = levelDelta[stageLevel] * a;
            if (stageIndex >= 60)
            {
                value *= 1.25f;
            }
        }
        else
        {
            // Rows are missions 2 and 3, columns levels 0 to 2; anything else throws. Stage 64,
            // mission 3, level 2 gives 80, then 120 with the bonus below.
            value = (stageIndex < 60 ? GemsBelow60 : GemsFrom60)[missionIndex - 2, stageLevel];
        }
        // Indexes count from 0, so the bonus falls on 4, 9, 14 and so on.
        if ((stageIndex + 1) % 5 == 0)
        {
            value *= 1.5f;
        }
        return (int)value;
    }

    public static string GetStringInfo(int stageIndex, int stageLevel, int missionIndex) =>
        DataLinks.GetText("txt_info_mission_" + (missionIndex + 1)) + (missionIndex == 2 ? " <sprite=15>" : "");

    public static bool IsMissionCompleted(int stageIndex, int stageLevel, int missionIndex) =>
        PLAY_DATAS.GET_STAGE_STATUS(stageIndex, stageLevel)[missionIndex];

    public static int GetCountEnemies(int stageIndex) =>
        StageSpawners(stageIndex, "Datas/Maps/Waves/Wave_{1}", stageIndex)
            .Where(s => s.SpawnType != SpawnKind.EndMapPoint)
            .Sum(s => s.ListTemplateEnemies.Count(id => !listIgroneEnemies.Contains(id)));

    /// <summary>
    /// Includes the ignored ids but skips StartWavePoint spawners, which GetCountEnemies does
    /// count, so this result can be the smaller one.
    /// </summary>
    public static int GetCountAllEnemies(int stageIndex) =>
        StageSpawners(stageIndex, "Datas/Maps/Waves/Wave_{1}", stageIndex)
            .Where(s => s.SpawnType is not (SpawnKind.EndMapPoint or SpawnKind.StartWavePoint))
            .Sum(s => s.ListTemplateEnemies.Length);

    /// <summary>Supply carriers (38002) of the current challenge.</summary>
    public static int GetCountSupply()
    {
        var challenge = DataLinks.IndexChallange();
        return StageSpawners(challenge, "Datas/Maps/Waves_Challange{0}/Wave_{1}", challenge)
            .Where(s => s.SpawnType != SpawnKind.EndMapPoint)
            .Sum(s => s.ListTemplateEnemies.Count(id => id == 38002));
    }

    /// <summary>
    /// Wave numbers are padded to four digits, so wave 12 loads Wave_0012. The campaign path has no
    /// {0}, so the folder index matters only for challenges.
    /// </summary>
    private static IEnumerable<WaveSpawnerInfo> StageSpawners(int mapIndex, string pathFormat, int folderIndex) =>
        Map_Get_Datas.GetListWaves(mapIndex).SelectMany(wave => DataLinks.WaveSpawners(
            string.Format(CultureInfo.InvariantCulture, pathFormat, folderIndex, wave.ToString("0000", CultureInfo.InvariantCulture))));
}
