namespace Velkar;

/// <summary>
/// What the play boards read and write of the fight hand-over, the hangar, the shop, the progression boards and
/// the adverts. Those live in other folders and set these links when they load; the defaults answer as a fresh
/// game with none of them does, and keep the hand-over in plain statics here.
/// </summary>
public static class PlayLinks
{
    // The fight hand-over.
    public static Action<int> SetPlayMode { get; set; } = mode => GameMode.playMode = (PlayMode)mode;
    public static Action ClearAbilities { get; set; } = () => Gameplay.GP_Datas.allAbilities.Clear();
    public static Action<int> SetIndexBoss { get; set; } = index => GameMode.indexBoss = index;
    public static Action<int> SetWaveIndex { get; set; } = index => GameMode.waveIndex = index;
    public static Func<int> GetIndexChallange { get; set; } = () => GameMode.indexChallange;
    public static Action<int> SetIndexChallange { get; set; } = index => GameMode.indexChallange = index;

    /// <summary>The five mission switches of the challenge fight; the array is the hand-over's own.</summary>
    public static Func<bool[]> ChallangeMissions { get; set; } = () => GameMode.listChallangeMissionActived;

    /// <summary>The ship of the shop's beginner pack, the sample picture of ship cards.</summary>
    public static Func<int> BeginnerShip { get; set; } = () => FightLinks.StarterShip;

    /// <summary>The ship of the fight just played (GP_Setup).</summary>
    public static Func<int> ShipOfFight { get; set; } = () => Gameplay.GP_Setup.Instance.indexPlayers;

    /// <summary>A rewarded video is loaded; the online start-up points it at the adverts, tests at their own answer.</summary>
    public static Func<bool> IsRewardedVideoReady { get; set; } = () => false;

    // The battle pass's back board.
    public static Action<int> SetBattlePassBackBoard { get; set; } = board => Board_BattlePass.backBoard = (BoardID)board;

    /// <summary>Loads the fight scene, behind the scene fade once the menus have one.</summary>
    public static Action LoadFight { get; set; } = () =>
    {
        if (FightLinks.Fade is { } fade)
            fade.FadeOut(() => ScenesManager.LoadScene(ScenesManager.Scene.Game), false);
        else
            ScenesManager.LoadScene(ScenesManager.Scene.Game);
    };

    /// <summary>The guided-start step ("TUTORIAL").</summary>
    public static Func<int> IndexTutorial { get; set; } = () => Gameplay.GP_Tutorials.IndexTutorial;

    // The battle pass: the pass board's own rules (Board_BattlePass); the plain links answer for a game without it.
    public static BattlePassLinks BattlePass { get; set; } = new BattlePassRules();
}

/// <summary>
/// The battle pass as the map reads it. Saved keys are those of the pass itself, so the map and the pass board
/// agree without either holding the other; the season rules are the pass board's and are replaced by it.
/// </summary>
public class BattlePassLinks
{
    public const double SeasonSeconds = 2592000;
    public const string KeySeasonStart = "TIME_RESET_BATTLEPASS";

    public static readonly int[] allLevelKillsCount =
    [
        200, 800, 1500, 2300, 3200, 4200, 5500, 6800, 8300, 10000, 12000, 14000, 16500, 19000, 22000,
        25000, 28000, 31000, 34000, 37000, 40000, 43000, 46000, 49000, 52000, 55000, 58000, 61000, 65000, 70000,
    ];

    public virtual int TotalKillsCount => PlayerPreferences.GetInt("TOTAL_KILLS", 0);

    public virtual int TotalKillsCountOld
    {
        get => PlayerPreferences.GetInt("TOTAL_KILLS_OLD", 0);
        set => PlayerPreferences.SetInt("TOTAL_KILLS_OLD", value);
    }

    public virtual int IndexUnlocked
    {
        get => PlayerPreferences.GetInt("BATTLEPASS_UNLOCKED", -1);
        set => PlayerPreferences.SetInt("BATTLEPASS_UNLOCKED", value);
    }

    public virtual bool IsSeasonOpen => PlayerPreferences.GetInt("BATTLEPASS_SEASON_OPEN", 1) == 1;

    public virtual bool IsVipUnlocked => PlayerPreferences.GetInt("BATTLEPASS_VIP", 0) == 1;

    public virtual bool IsCollectedFree(int level) => PlayerPreferences.GetInt("BATTLEPASS_COLLECT_FREE" + level, 0) == 1;

    public virtual bool IsCollectedVideoFree(int level) => PlayerPreferences.GetInt("BATTLEPASS_COLLECT_VIDEO" + level, 0) == 1;

    public virtual bool IsCollectedVip(int level) => PlayerPreferences.GetInt("BATTLEPASS_COLLECT_VIP" + level, 0) == 1;

    /// <summary>The season's 30 days are over; stores now as its start when none is stored.</summary>
    public virtual bool IsTimeSpecExpired()
    {
        if (Hemlo.MyLibrary.GetTotalSecondsTravelTime(KeySeasonStart) < 0)
            Hemlo.MyLibrary.UpdateSystemTimeSaved(KeySeasonStart);
        return Hemlo.MyLibrary.GetTotalSecondsTravelTime(KeySeasonStart) >= SeasonSeconds;
    }

    public virtual bool CheckSeasonOpening() => IsSeasonOpen;

    public virtual void CloseSeason() => PlayerPreferences.SetInt("BATTLEPASS_SEASON_OPEN", 0);

    public virtual void ResetSeason() => Hemlo.MyLibrary.UpdateSystemTimeSaved(KeySeasonStart);

    public virtual bool hasGet() => false;

    /// <summary>
    /// Settles a season whose time is over: the untaken rewards of every reached level, then the season closes.
    /// Answers the bundle to show and book (null when nothing was due).
    /// </summary>
    public virtual int[]? TakeSeasonPayout()
    {
        if (!IsSeasonOpen || !IsTimeSpecExpired())
            return null;
        IndexUnlocked = BattlePassProgress.GetLevelBattlePass(TotalKillsCount);
        var sum = new int[Rewards.Count];
        var video = GameDatas.PlayerVipLevel > 1 || GameDatas.IsProVersion();
        for (var l = 0; l <= IndexUnlocked; l++)
        {
            var (free, vip) = Packs(l);
            if (!IsCollectedFree(l))
                Rewards.AddTo(sum, free);
            if (!IsCollectedVideoFree(l) && video)
                Rewards.AddTo(sum, free);
            if (!IsCollectedVip(l) && IsVipUnlocked)
                Rewards.AddTo(sum, vip);
        }
        CloseSeason();
        return Rewards.IsEmpty(sum) ? null : sum;
    }

    /// <summary>The [free, VIP] packs of a level, as reward counts.</summary>
    public virtual (int[] Free, int[] Vip) Packs(int level) => RewardTables.BattlePassLevel(level);
}
