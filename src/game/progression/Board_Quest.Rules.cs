using Hemlo;

namespace Velkar;

/// <summary>The keys of kind 0, 1 and 2 that one quest stage pays.</summary>
public sealed record Bonus_Quest(int key0, int key1, int key2)
{
    public int Key(int kind) => kind switch { 0 => key0, 1 => key1, _ => key2 };
}

/// <summary>What collecting a quest row did.</summary>
public enum QuestCollect
{
    Nothing,
    Collected,

    /// <summary>The video bonus of a fully collected quest: a rewarded video must finish first.</summary>
    NeedsVideo,
}

// Ten quests count one local day's play and pay keys per stage; when the eight shown quests are all collected,
// a clear-all bonus pays ten keys of kind 2. Quests 6 and 8 count but are never shown, paid or announced.
public sealed partial class Board_Quest
{
    public const int ClearAll = 999;

    public static readonly List<int> listQuestIndexs = [0, 1, 2, 3, 9, 5, 6, 8, 4, 7];

    public static int getQuestActiveCount => listQuestIndexs.Count - 2;

    public static readonly List<int[]> allQuestMaxValues =
    [
        [1], [2, 5], [2, 5], [2, 5], [3, 5], [2, 5], [1], [300], [2], [2, 5],
    ];

    public static readonly List<Bonus_Quest[]> allQuestBonus =
    [
        [new(5, 1, 0)],
        [new(5, 0, 0), new(6, 2, 0)],
        [new(5, 0, 0), new(5, 2, 0)],
        [new(5, 0, 0), new(6, 3, 0)],
        [new(5, 3, 0), new(0, 0, 2)],
        [new(5, 0, 0), new(0, 3, 1)],
        [new(6, 2, 0)],
        [new(0, 6, 3)],
        [new(5, 0, 0)],
        [new(5, 0, 0), new(6, 3, 0)],
    ];

    public static readonly Bonus_Quest bonusClearAllQuests = new(0, 0, 10);

    public static int[] BoxKeyCost = [30, 30, 30];
    public static int[] KeyPrices = [6, 20, 100];
    public static int[] NumberRewards = [5, 6, 9];

    /// <summary>Seconds between free video openings of each box.</summary>
    public static double[] AllTimeAds = [18000, 259200, 691200];

    /// <summary>A stage was reached: (quest, stage). The quest-completed notice listens; quest 0 never calls it.</summary>
    public static Action<int, int>? StageAnnounced;

    /// <summary>The rows changed; the shown board listens.</summary>
    public static Action? QuestsChanged;

    public static bool IsHidden(int quest) => quest is 6 or 8;

    public static bool IsFirstResetQuest
    {
        get => PlayerPreferences.GetInt("IsFirstOpenQuest", 0) == 1;
        set => PlayerPreferences.SetInt("IsFirstOpenQuest", value ? 1 : 0);
    }

    public static int TotalGemSpend
    {
        get => PlayerPreferences.GetInt("TotalGemSpend", 0);
        set => PlayerPreferences.SetInt("TotalGemSpend", value);
    }

    public static int GetQuestValue(int i) => PlayerPreferences.GetInt("Quest_Value_Key" + i, 0);

    public static void SetQuestValue(int i, int v) => PlayerPreferences.SetInt("Quest_Value_Key" + i, v);

    public static int GetQuestCollectIndex(int i) => PlayerPreferences.GetInt("Quest_Collect_Index" + i, 0);

    /// <summary>The announced count follows the collected count up, never below it.</summary>
    public static void SetQuestCollectIndex(int i, int v)
    {
        PlayerPreferences.SetInt("Quest_Collect_Index" + i, v);
        if (GetQuestCheckCollectIndex(i) < v)
            SetQuestCheckCollectIndex(i, v);
    }

    public static int GetQuestCheckCollectIndex(int i) => PlayerPreferences.GetInt("Quest_Check_Collect_Index" + i, 0);

    public static void SetQuestCheckCollectIndex(int i, int v) => PlayerPreferences.SetInt("Quest_Check_Collect_Index" + i, v);

    public static int Stages(int q) => allQuestMaxValues[q].Length;

    private static int StageOf(int q) => Math.Min(GetQuestCollectIndex(q), Stages(q) - 1);

    public static int GetQuestMaxValue(int q) => allQuestMaxValues[q][StageOf(q)];

    public static Bonus_Quest GetBonusQuest(int q) => allQuestBonus[q][StageOf(q)];

    /// <summary>Progress reported by the rest of the game: a count added, or the day's gem total for quest 7.</summary>
    public static void OnUpdateQuestValue(int questIndex, int value)
    {
        if (questIndex is < 0 or > 9)
            return;
        if (!IsFirstResetQuest)
        {
            IsFirstResetQuest = true;
            MyLibrary.SetTimeToDay("TimeDailyQuest");
        }
        var progress = questIndex == 7 ? value : Saturating.Add(GetQuestValue(questIndex), value);
        SetQuestValue(questIndex, progress);
        QuestsChanged?.Invoke();
        for (var s = GetQuestCheckCollectIndex(questIndex); s < Stages(questIndex); s++)
        {
            if (progress < allQuestMaxValues[questIndex][s])
                continue;
            SetQuestCheckCollectIndex(questIndex, GetQuestCheckCollectIndex(questIndex) + 1);
            if (questIndex != 0)
                StageAnnounced?.Invoke(questIndex, s);
        }
    }

    /// <summary>The badge of the menu's quest button.</summary>
    public static bool IsFocus(bool online, bool videoReady)
    {
        foreach (var q in listQuestIndexs)
        {
            if (!IsHidden(q) && GetQuestValue(q) >= GetQuestMaxValue(q) && GetQuestCollectIndex(q) < Stages(q))
                return true;
        }
        for (var t = 0; t < 3; t++)
        {
            if (!online || !videoReady)
                return false;
            if (IsTimeAdsReady(t))
                return true;
        }
        return GameDatas.KeyCount0 >= BoxKeyCost[0] || GameDatas.KeyCount1 >= BoxKeyCost[1] || GameDatas.KeyCount2 >= BoxKeyCost[2];
    }

    public static void ResetDailyQuest(bool newDay)
    {
        IsFirstResetQuest = true;
        MyLibrary.SetTimeToDay("TimeDailyQuest");
        for (var i = newDay ? 0 : 1; i <= 9; i++)
            ClearQuest(i);
        ClearQuest(ClearAll);
        TotalGemSpend = 0;
        if (newDay)
            OnUpdateQuestValue(0, 1);
        QuestsChanged?.Invoke();
    }

    /// <summary>The open board's own day check: a new day clears every quest, without reporting the log-in.</summary>
    public static bool CheckNewDay()
    {
        if (!MyLibrary.IsNewDayLocalTime("TimeDailyQuest"))
            return false;
        for (var i = 0; i <= 9; i++)
            ClearQuest(i);
        ClearQuest(ClearAll);
        TotalGemSpend = 0;
        QuestsChanged?.Invoke();
        return true;
    }

    private static void ClearQuest(int i)
    {
        SetQuestCheckCollectIndex(i, 0);
        PlayerPreferences.SetInt("Quest_Collect_Index" + i, 0);
        SetQuestValue(i, 0);
    }

    public static void ClearDatas()
    {
        ResetDailyQuest(false);
        for (var t = 0; t < 3; t++)
            MyLibrary.UpdateSystemTimeSaved("TIME_OPEN_BOX" + t);
    }

    /// <summary>Box t's free video is due. Box 2's wait starts the first time this is asked.</summary>
    public static bool IsTimeAdsReady(int t)
    {
        var s = MyLibrary.GetTotalSecondsTravelTime("TIME_OPEN_BOX" + t);
        if (t < 2)
            return s == -1 || s >= AllTimeAds[t];
        if (s == -1)
            MyLibrary.UpdateSystemTimeSaved("TIME_OPEN_BOX" + t);
        return s >= AllTimeAds[2];
    }

    /// <summary>Whether a quest's row shows, and whether it offers the video bonus.</summary>
    public static (bool Shown, bool Video) RowState(int q)
    {
        var n = Stages(q);
        var m = GetQuestCollectIndex(q);
        if (GetQuestValue(ClearAll) < 0 || m > n || IsHidden(q) || (m == n && q == 0))
            return (false, false);
        return (true, m == n);
    }

    /// <summary>
    /// Collects a row's stage (or, after <paramref name="videoWatched"/>, the video bonus). Answers the keys paid
    /// per kind; the collect button only shows once the stage's progress is met.
    /// </summary>
    public static (QuestCollect Result, int[] Keys) Collect(int q, bool videoWatched = false)
    {
        var n = Stages(q);
        var m = GetQuestCollectIndex(q);
        if (IsHidden(q) || m > n || (m == n && q == 0) || (m < n && GetQuestValue(q) < allQuestMaxValues[q][m]))
            return (QuestCollect.Nothing, [0, 0, 0]);
        if (m == n && !videoWatched)
            return (QuestCollect.NeedsVideo, [0, 0, 0]);
        if (m == n - 1)
            SetQuestValue(ClearAll, GetQuestValue(ClearAll) + 1);
        var bonus = GetBonusQuest(q);
        int[] keys = [bonus.key0, bonus.key1, bonus.key2];
        PayKeys(keys);
        SetQuestCollectIndex(q, m + 1);
        QuestsChanged?.Invoke();
        return (QuestCollect.Collected, keys);
    }

    /// <summary>The clear-all bonus, once all eight shown quests are fully collected; it hides every row.</summary>
    public static bool CollectClearAll()
    {
        if (GetQuestValue(ClearAll) != getQuestActiveCount)
            return false;
        GameDatas.KeyCount2 = Saturating.Add(GameDatas.KeyCount2, bonusClearAllQuests.key2);
        SetQuestValue(ClearAll, -1);
        QuestsChanged?.Invoke();
        return true;
    }

    private static void PayKeys(int[] keys)
    {
        GameDatas.KeyCount0 = Saturating.Add(GameDatas.KeyCount0, keys[0]);
        GameDatas.KeyCount1 = Saturating.Add(GameDatas.KeyCount1, keys[1]);
        GameDatas.KeyCount2 = Saturating.Add(GameDatas.KeyCount2, keys[2]);
    }

    public static int KeyCount(int kind) => kind switch { 0 => GameDatas.KeyCount0, 1 => GameDatas.KeyCount1, _ => GameDatas.KeyCount2 };

    public static void SetKeyCount(int kind, int value)
    {
        switch (kind)
        {
            case 0: GameDatas.KeyCount0 = value; break;
            case 1: GameDatas.KeyCount1 = value; break;
            default: GameDatas.KeyCount2 = value; break;
        }
    }
}
