/*
 * Keeps campaign progress as separate integers in the preference store, under keys built from
 * stage, level and mission numbers, with no cache of its own. Chapter totals and the
 * special-mission check are computed from those flags on each call, taking ten consecutive stages
 * as a chapter. ConvertOldDatas carries progress from the older key layout over and then sets a
 * mark, so that a further call changes nothing; it also replaces the star balance in GameDatas.
 */
namespace Velkar;

/// <summary>Campaign progress: the stage target, one flag per stage, level and mission, and chapter bonuses.</summary>
public static class PLAY_DATAS
{
    public const int MAX_INDEX_CHAPTER = 9;
    public const int NUMBER_STAGE_LEVEL = 3;
    public const int NUMBER_NORMAL_MISSION = 3;
    public const int NUMBER_ALL_MISSION = 4;
    /// <summary>
    /// 10 stages * 3 levels * 4 missions, the highest result of GET_CHAP_STAR_COUNT.
    /// </summary>
    public const int MAX_CHAP_STAR_COUNT = 120;

    /// <summary>Our mark of a store whose older layout was converted; a restore leaves it in place.</summary>
    public const string KeyOldDatasConverted = "OLD_DATAS_CONVERTED";

    private const string KeyOldTarget = "NOR_STAGE_TARGET";

    public static int STAGE_TARGET
    {
        get => PlayerPreferences.GetInt("STAGE_TARGET", 0);
        set => PlayerPreferences.SetInt("STAGE_TARGET", value);
    }

    /// <summary>
    /// The invariant culture keeps the key the same whatever the device language; a key that varied
    /// would lose saved flags.
    /// </summary>
    private static string StatusKey(int stage, int level, int mission) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "STATUS_STAGE_{0}_LEVEL_{1}_MISSION_{2}", stage, level, mission);

    public static bool[] GET_STAGE_STATUS(int stageIndex, int stageLevel) =>
        [.. Enumerable.Range(0, NUMBER_ALL_MISSION).Select(m => PlayerPreferences.GetInt(StatusKey(stageIndex, stageLevel, m), 0) > 0)];

    public static void SET_STAGE_STATUS(int stageIndex, int stageLevel, bool[] status)
    {
        // Writes all four flags. Missions beyond the end of a shorter array are stored as not
        // done, which also clears an earlier success.
        for (var m = 0; m < NUMBER_ALL_MISSION; m++)
        {
            PlayerPreferences.SetInt(StatusKey(stageIndex, stageLevel, m), m < status.Length && status[m] ? 1 : 0);
        }
    }

    /// <summary>
    /// Chapters count from 0: chapter 2 with 10 stages reads stages 20 to 29. The query is lazy, so
    /// a check that stops early also stops reading the store.
    /// </summary>
    private static IEnumerable<bool[]> ChapterStatuses(int chap, int stages) =>
        from s in Enumerable.Range(chap * 10, stages)
        from l in Enumerable.Range(0, NUMBER_STAGE_LEVEL)
        select GET_STAGE_STATUS(s, l);

    public static int GET_CHAP_STAR_COUNT(int chap) => ChapterStatuses(chap, 10).Sum(st => st.Count(done => done));

    /// <summary>The chapter's special missions open when missions 0 to 2 are done on its first nine stages.</summary>
    public static bool UNLOCK_S_MISSION(int chap) =>
        ChapterStatuses(chap, 9).All(st => st.Take(NUMBER_NORMAL_MISSION).All(done => done));

    private static string BonusKey(int chap, int index) => "IS_COLLECTED_CHAP_BONUS_" + chap + "_" + index;

    public static bool IS_COLLECTED_CHAP_BONUS(int chap, int index) => PlayerPreferences.GetInt(BonusKey(chap, index), 0) == 1;

    public static void SET_COLLECTED_CHAP_BONUS(int chap, int index, bool collected) =>
        PlayerPreferences.SetInt(BonusKey(chap, index), collected ? 1 : 0);

    /// <summary>
    /// Stores the number as given; the getter treats 1 alone as collected, so 2 reads back as
    /// false.
    /// </summary>
    public static void SET_COLLECTED_CHAP_BONUS(int chap, int index, int value) =>
        PlayerPreferences.SetInt(BonusKey(chap, index), value);

    public static string GetLevelString(int lv) => lv switch
    {
        0 => "NOR",
        1 => "HAR",
        _ => "NIG",
    };

    public static int GetStageTargetOld() => PlayerPreferences.GetInt(KeyOldTarget, 0);

    /// <summary>
    /// Builds keys such as "HAR_STAR_2_STAGE_7" and returns three flags, one fewer than the new
    /// layout holds.
    /// </summary>
    public static bool[] GetStageStatusOld(int stage, int level) =>
        [.. Enumerable.Range(0, 3).Select(i => PlayerPreferences.GetInt(GetLevelString(level) + "_STAR_" + i + "_STAGE_" + stage, 0) > 0)];

    /// <summary>Converts the older key layout once; later progress is never overwritten by it.</summary>
    public static void ConvertOldDatas()
    {
        if (!PlayerPreferences.HasKey(KeyOldTarget) || PlayerPreferences.GetInt(KeyOldDatasConverted, 0) == 1)
        {
            return;
        }
        // The target is set first because it bounds the loop: an old target of 4 converts stages 0
        // to 3.
        STAGE_TARGET = GetStageTargetOld();
        var sum = 0;
        for (var s = 0; s < STAGE_TARGET; s++)
        {
            for (var l = 0; l < NUMBER_STAGE_LEVEL; l++)
            {
                var old = GetStageStatusOld(s, l);
                sum += old.Count(done => done);
                SET_STAGE_STATUS(s, l, old);
            }
        }
        // Replaces the star balance with the converted sum and does not add to it.
        GameDatas.StarCount = sum;
        // Written last, so a conversion cut short runs again in full; the old keys are only read
        // and remain available for that.
        PlayerPreferences.SetInt(KeyOldDatasConverted, 1);
    }
}
