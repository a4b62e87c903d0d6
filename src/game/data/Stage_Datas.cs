/*
 * Carries the choice of stage, mode and replay to the next fight in static fields that live only
 * in memory, next to values kept in PlayerPreferences. The stage target and the four item choices
 * are cached on first read and written through on change. RefreshDatas drops both caches, and must
 * run whenever the store is rewritten from elsewhere. Item counts, flags and defeat values are
 * read from the store each time.
 */
namespace Velkar;

/// <summary>The hand-over of the next fight's stage between the boards and the fight, and saved values around it.</summary>
public class Stage_Datas
{
    public static int MAX_STAGE_INDEX = 39;
    public static int StageCurrent = 0;
    public static int StageBranchCurrent = 0;
    public static bool IsBranch = false;
    public static int ModeCurrent = 0;
    public static bool IsContinue = false;
    public static bool IsReplay = false;
    public static int stageTarget = -1;
    public static int CostOverDrive = 30;
    public static int[] CostItems = [20, 50];
    public static bool[]? itemSelected;

    // Energy to start a stage, by the first stage index of each band.
    private static readonly (int FromStage, int Energy)[] EnergyBands =
        [(0, 0), (2, 5), (5, 6), (15, 8), (31, 9), (41, 10), (51, 11), (61, 12)];

    /// <summary>
    /// Takes the last band whose start is reached, so the bands must stay in ascending order. Stage
    /// 7 passes 0, 2 and 5 and costs 6; stages 0 and 1 are free, and a negative index matches no
    /// band and also gives 0. The level does not change the cost.
    /// </summary>
    public static int GetCostEnergyForPlay(int stageIndex, int stageLevel) =>
        EnergyBands.LastOrDefault(b => stageIndex >= b.FromStage).Energy;

    public static int GetMaxCountOverDrive() => 2;

    /// <summary>
    /// Returns the cached array itself, so writing into it changes the choice in memory without
    /// saving it; use SetItemSelected.
    /// </summary>
    public static bool[] GetItemSelected() =>
        itemSelected ??= [.. Enumerable.Range(0, 4).Select(i => PlayerPreferences.GetInt("ItemSelected" + i, 0) == 1)];

    public static bool IsItemSelected(int itemIndex) => GetItemSelected()[itemIndex];

    public static void SetItemSelected(int itemIndex, bool selected)
    {
        // Updates the cache first, so an index outside 0 to 3 throws before anything is stored.
        GetItemSelected()[itemIndex] = selected;
        PlayerPreferences.SetInt("ItemSelected" + itemIndex, selected ? 1 : 0);
    }

    /// <summary>A new player (stage target 2 or less) never runs out of pre-fight items.</summary>
    public static int GetItemCount(int itemIndex)
    {
        var key = "ItemCount" + itemIndex;
        var fallback = itemIndex == 2 ? 4 : 3;
        // A used-up item is refilled in the store on reading: with stage target 2 and a count of
        // 0, item 2 goes back to 4 and the others to 3. From target 3 on, 0 stays 0.
        if (PLAY_DATAS.STAGE_TARGET <= 2 && PlayerPreferences.GetInt(key, fallback) <= 0)
        {
            PlayerPreferences.SetInt(key, fallback);
        }
        return PlayerPreferences.GetInt(key, fallback);
    }

    public static void SetItemCount(int itemIndex, int count) => PlayerPreferences.SetInt("ItemCount" + itemIndex, count);

    public static int StageTarget1
    {
        get
        {
            // Here -1 means not read yet, the same mark RefreshDatas sets.
            if (stageTarget == -1)
            {
                stageTarget = PlayerPreferences.GetInt("StageTarget", DataLinks.DeveloperBuild ? GameDatas.cheatStageUnlocked : 0);
            }
            return stageTarget;
        }
        set
        {
            // Caps the target before caching and saving it, so 45 becomes 39; there is no lower
            // limit.
            stageTarget = Math.Min(value, MAX_STAGE_INDEX);
            PlayerPreferences.SetInt("StageTarget", stageTarget);
        }
    }

    /// <summary>After a restore, which also rewrites the stage target and the four item choices.</summary>
    public static void RefreshDatas()
    {
        stageTarget = -1;
        itemSelected = null;
    }

    /// <summary>
    /// Only a stored 1 reads as true; the fallback applies just while the key is missing.
    /// </summary>
    private static bool Flag(string key, bool fallback) => PlayerPreferences.GetInt(key, fallback ? 1 : 0) == 1;

    private static void SetFlag(string key, bool value) => PlayerPreferences.SetInt(key, value ? 1 : 0);

    public static bool IsNotStrongest { get => Flag("IsNotStrongest", true); set => SetFlag("IsNotStrongest", value); }

    public static bool IsIgroneStrongest { get => Flag("IsIgroneStrongest", false); set => SetFlag("IsIgroneStrongest", value); }

    public static bool FisrtCheckStrong { get => Flag("FisrtCheckStrong", false); set => SetFlag("FisrtCheckStrong", value); }

    public static int defeatStageIndex
    {
        get => PlayerPreferences.GetInt("DefeatStageIndex", 0);
        set => PlayerPreferences.SetInt("DefeatStageIndex", value);
    }

    public static int defeatStageMode
    {
        get => PlayerPreferences.GetInt("DefeatStageMode", 0);
        set => PlayerPreferences.SetInt("DefeatStageMode", value);
    }
}
