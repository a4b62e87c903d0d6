namespace Velkar;

/// <summary>Which difficulty the stage board selects when it opens.</summary>
public partial class Board_Stage
{
    private static string JumpKey(int stage, int level) => "JUMP_MODE_" + stage + "_" + level;

    /// <summary>
    /// The difficulty to select for <see cref="Stage_Datas.StageCurrent"/>, and the one to move to 0.2 s later when
    /// the board shows the step up to a newly opened difficulty. Consumes the results board's continue and replay
    /// flags.
    /// </summary>
    public static (int First, int? Then) ChooseMode()
    {
        var s = Stage_Datas.StageCurrent;
        var status = Enumerable.Range(0, 3).Select(k => PLAY_DATAS.GET_STAGE_STATUS(s, k)).ToArray();
        var unlocked = Enumerable.Range(0, 3).Select(k => IsUnlockStage(s, k)).ToArray();
        bool AllStars(int k) => status[k].Take(PLAY_DATAS.NUMBER_NORMAL_MISSION).All(done => done);
        var candidates = Enumerable.Range(0, 3).Where(k => unlocked[k] && !AllStars(k)).ToList();
        var c = candidates.Count == 0
            ? Enumerable.Range(0, 3).Where(k => unlocked[k] && !status[k][3]).DefaultIfEmpty(0).First()
            : Stage_Datas.IsContinue ? candidates[0] : candidates[^1];
        Stage_Datas.IsContinue = false;
        if (Stage_Datas.IsReplay)
        {
            Stage_Datas.IsReplay = false;
            return (Stage_Datas.ModeCurrent, null);
        }
        if (c >= 1 && PlayerPreferences.GetInt(JumpKey(s, c), 0) == 0)
        {
            PlayerPreferences.SetInt(JumpKey(s, c), 1);
            return (c - 1, c);
        }
        if (c == 2 && PLAY_DATAS.UNLOCK_S_MISSION(Board_Maps.ChapterCurrent))
            return (Enumerable.Range(0, 2).Where(k => !status[k][3]).DefaultIfEmpty(2).First(), null);
        return (c, null);
    }
}
