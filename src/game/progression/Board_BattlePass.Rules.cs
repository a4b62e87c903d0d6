using System.Globalization;
using Hemlo;

namespace Velkar;

/// <summary>What a tap on a level's free or VIP cell did.</summary>
public enum PassClaim
{
    Nothing,

    /// <summary>The second free copy of a player below VIP 2: a rewarded video must finish first.</summary>
    NeedsVideo,

    /// <summary>The VIP track was locked: the tap unlocked it.</summary>
    UnlockedVip,
    Collected,
}

// The 30-level pass: kills reach levels; each reached level pays its free reward twice (the second after a video,
// or at once from VIP 2 or in the premium state) and, once the VIP track is unlocked, its VIP reward. A season is
// open 30 days, then closed for the pause, then starts over.
public sealed partial class Board_BattlePass
{
    public const int Levels = 30, MaxKills = 1000000;
    public const string KeyPayout = "BATTLEPASS_PAYOUT";

    public static BoardID backBoard = BoardID.BoardMaps;
    public static int timeUpdate = 1;

    /// <summary>Seconds a season is open.</summary>
    public static double timeToReset = 2592000;

    /// <summary>Seconds of the pause between seasons: 35 h 13 min 20 s.</summary>
    public static double timeToStart = 126800;

    public static int[] allLevelKillsCount => BattlePassLinks.allLevelKillsCount;

    public static int GetLevelBattlePass(int kills) => BattlePassProgress.GetLevelBattlePass(kills);

    public static int TotalKillsCount
    {
        get => PlayerPreferences.GetInt("TOTAL_KILLS", 0);
        set => PlayerPreferences.SetInt("TOTAL_KILLS", Math.Min(value, MaxKills));
    }

    public static int TotalKillsCountOld
    {
        get => PlayerPreferences.GetInt("TOTAL_KILLS_OLD", 0);
        set => PlayerPreferences.SetInt("TOTAL_KILLS_OLD", Math.Min(value, MaxKills));
    }

    /// <summary>The highest reached level; lowering it forgets every claim above it.</summary>
    public static int IndexUnlocked
    {
        get => PlayerPreferences.GetInt("BATTLEPASS_UNLOCKED", -1);
        set
        {
            PlayerPreferences.SetInt("BATTLEPASS_UNLOCKED", value);
            if (value >= Levels)
                return;
            for (var l = Math.Max(value + 1, 0); l < Levels; l++)
                ClearClaims(l);
        }
    }

    public static bool IsVipUnlocked { get => Flag("BATTLEPASS_VIP_UNLOCKED", 0); set => SetFlag("BATTLEPASS_VIP_UNLOCKED", value); }

    public static bool IsSeasonOpen { get => Flag("IsSeasonOpen", 1); set => SetFlag("IsSeasonOpen", value); }

    public static bool IsSeasonClose { get => Flag("IsSeasonClose", 0); set => SetFlag("IsSeasonClose", value); }

    public static bool IsBattlePassGetFreePremium
    {
        get => Flag("IS_GET_FREE_PREMIUM_BATTLEPASS", 0);
        set => SetFlag("IS_GET_FREE_PREMIUM_BATTLEPASS", value);
    }

    public static bool IsCollectedFree(int level) => Flag("BATTLEPASS_COLLECT_FREE" + level, 0);

    public static void SetCollectedFree(int level, bool value) => SetFlag("BATTLEPASS_COLLECT_FREE" + level, value);

    public static bool IsCollectedVideoFree(int level) => Flag("BATTLEPASS_COLLECT_VIDEO_FREE" + level, 0);

    public static void SetCollectedVideoFree(int level, bool value) => SetFlag("BATTLEPASS_COLLECT_VIDEO_FREE" + level, value);

    public static bool IsCollectedVip(int level) => Flag("BATTLEPASS_COLLECT_VIP" + level, 0);

    public static void SetCollectedVip(int level, bool value) => SetFlag("BATTLEPASS_COLLECT_VIP" + level, value);

    /// <summary>The second free copy comes without a video.</summary>
    public static bool SkipsVideo => GameDatas.PlayerVipLevel > 1 || GameDatas.IsProVersion();

    public static bool hasGet()
    {
        for (var l = 0; l <= Math.Min(IndexUnlocked, Levels - 1); l++)
        {
            if (!IsCollectedFree(l) || !IsCollectedVideoFree(l) || (IsVipUnlocked && !IsCollectedVip(l)))
                return true;
        }
        return false;
    }

    public static bool IsTimeSpecExpired()
    {
        if (MyLibrary.GetTotalSecondsTravelTime("TIME_RESET_BATTLEPASS") < 0)
            MyLibrary.UpdateSystemTimeSaved("TIME_RESET_BATTLEPASS");
        return MyLibrary.GetTotalSecondsTravelTime("TIME_RESET_BATTLEPASS") >= timeToReset;
    }

    public static bool IsSeasonStarted() => MyLibrary.GetTotalSecondsTravelTime("TIME_START_BATTLEPASS") >= timeToStart;

    /// <summary>
    /// Closes an open season. Whoever closes it, the untaken rewards of its reached levels are set aside here and
    /// marked taken, so that the next map showing pays them exactly once, even after a new season has begun.
    /// </summary>
    public static void CloseSeason()
    {
        if (IsSeasonClose)
            return;
        SetAsidePayout();
        IsSeasonClose = true;
        IsSeasonOpen = false;
        MyLibrary.UpdateSystemTimeSaved("TIME_START_BATTLEPASS");
    }

    public static void StartSeason()
    {
        if (IsSeasonOpen)
            return;
        IsSeasonOpen = true;
        IsSeasonClose = false;
        ResetSeason();
    }

    public static bool CheckSeasonOpening()
    {
        if (IsSeasonOpen && IsTimeSpecExpired())
            CloseSeason();
        if (IsSeasonClose && IsSeasonStarted())
            StartSeason();
        return IsSeasonOpen;
    }

    public static void ResetSeason()
    {
        MyLibrary.UpdateSystemTimeSaved("TIME_RESET_BATTLEPASS");
        IsVipUnlocked = false;
        TotalKillsCountOld = 0;
        TotalKillsCount = 0;
        IndexUnlocked = -1;
        for (var l = 0; l < Levels; l++)
            ClearClaims(l);
    }

    public static void ClearDatas()
    {
        var vip = IsVipUnlocked;
        IsSeasonOpen = true;
        IsSeasonClose = false;
        ResetSeason();
        IsVipUnlocked = vip;
    }

    /// <summary>The map's payout: an expired open season is closed first; answers the set-aside rewards once.</summary>
    public static int[]? TakeSeasonPayout()
    {
        if (IsSeasonOpen && IsTimeSpecExpired())
            CloseSeason();
        var text = (PlayerPreferences.GetString(KeyPayout, "") ?? "");
        if (text.Length == 0)
            return null;
        PlayerPreferences.SetString(KeyPayout, "");
        var sum = text.Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToArray();
        return Rewards.IsEmpty(sum) ? null : sum;
    }

    private static void SetAsidePayout()
    {
        var reached = GetLevelBattlePass(TotalKillsCount);
        PlayerPreferences.SetInt("BATTLEPASS_UNLOCKED", reached);
        var sum = new int[Rewards.Count];
        var old = (PlayerPreferences.GetString(KeyPayout, "") ?? "");
        if (old.Length > 0)
            Rewards.AddTo(sum, [.. old.Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture))]);
        for (var l = 0; l <= reached; l++)
        {
            var (free, vip) = RewardTables.BattlePassLevel(l);
            if (!IsCollectedFree(l))
                Rewards.AddTo(sum, free);
            if (!IsCollectedVideoFree(l) && SkipsVideo)
                Rewards.AddTo(sum, free);
            if (!IsCollectedVip(l) && IsVipUnlocked)
                Rewards.AddTo(sum, vip);
            SetCollectedFree(l, true);
            SetCollectedVideoFree(l, true);
            SetCollectedVip(l, true);
        }
        PlayerPreferences.SetString(KeyPayout, string.Join(",", sum.Select(n => n.ToString(CultureInfo.InvariantCulture))));
    }

    /// <summary>
    /// A tap on a level's free cell. <paramref name="videoWatched"/> is true after a finished video for the second
    /// copy. Answers the copies granted (the label of each second copy) or why nothing was granted.
    /// </summary>
    public static (PassClaim Claim, RewardResult? Rewards, string Label) ClaimFree(int level, bool videoWatched = false)
    {
        if (level > IndexUnlocked || level is < 0 or >= Levels)
            return (PassClaim.Nothing, null, "");
        var label = GameDatas.IsProVersion() ? "x2\nPREMIUM" : "x2\nVIP";
        if (!IsCollectedFree(level))
        {
            var twice = SkipsVideo;
            SetCollectedFree(level, true);
            if (twice)
                SetCollectedVideoFree(level, true);
            return (PassClaim.Collected, Grant(level, 0, twice ? 2 : 1), twice ? label : "");
        }
        if (IsCollectedVideoFree(level))
            return (PassClaim.Nothing, null, "");
        if (!SkipsVideo && !videoWatched)
            return (PassClaim.NeedsVideo, null, "");
        SetCollectedVideoFree(level, true);
        return (PassClaim.Collected, Grant(level, 0, 1), SkipsVideo ? label : "x2\nBONUS");
    }

    /// <summary>A tap on a level's VIP cell: unlocks a locked track (a free button), else pays a reached level once.</summary>
    public static (PassClaim Claim, RewardResult? Rewards) ClaimVip(int level)
    {
        if (!IsVipUnlocked)
        {
            IsVipUnlocked = true;
            return (PassClaim.UnlockedVip, null);
        }
        if (level > IndexUnlocked || level is < 0 or >= Levels || IsCollectedVip(level))
            return (PassClaim.Nothing, null);
        SetCollectedVip(level, true);
        return (PassClaim.Collected, Grant(level, 1, 1));
    }

    /// <summary>The one-time three days of premium, at level 30 only.</summary>
    public static bool TakeFreePremium()
    {
        if (IsBattlePassGetFreePremium || IndexUnlocked < Levels - 1)
            return false;
        IsBattlePassGetFreePremium = true;
        GameDatas.SetProExpiryDateTime(259200);
        GameDatas.IsCollectPremiumDailyGift = false;
        return true;
    }

    // Cards draw their drone or ship per copy; VIP points are paid at once.
    private static RewardResult Grant(int level, int track, int copies)
    {
        var bundle = Shop_Pack.allBattlePassPacks[level][track];
        var entries = new List<RewardEntry>();
        for (var c = 0; c < copies; c++)
            entries.AddRange(RewardGrant.GrantBundle(bundle).Entries);
        return new RewardResult(entries, 0);
    }

    /// <summary>The bar's fill 0..1 toward the next level, and the kills still needed for it.</summary>
    public static (float Fill, int KillsLeft) Progress(int kills)
    {
        var t = allLevelKillsCount;
        var l = GetLevelBattlePass(kills);
        var lo = l < 0 ? 0 : t[l];
        var hi = t[Math.Min(l + 1, Levels - 1)];
        // On a threshold exactly, the first two levels measure from 0 and the last from the one before.
        if (l >= 0 && kills == t[l])
            lo = l <= 1 ? 0 : l == Levels - 1 ? t[Levels - 2] : lo;
        var fill = hi == lo ? 1f : Math.Clamp((float)(kills - lo) / (hi - lo), 0f, 1f);
        return (fill, Math.Max(hi - kills, 0));
    }

    /// <summary>The season's countdown, "d h m s" parts, and whether it counts to the next start.</summary>
    public static (TimeSpan Left, bool ToStart) TimeLeft()
    {
        if (IsTimeSpecExpired())
        {
            CloseSeason();
            if (IsSeasonStarted())
                StartSeason();
            else
                return (TimeSpan.FromSeconds(timeToStart - MyLibrary.GetTotalSecondsTravelTime("TIME_START_BATTLEPASS")), true);
        }
        return (TimeSpan.FromSeconds(timeToReset - MyLibrary.GetTotalSecondsTravelTime("TIME_RESET_BATTLEPASS")), false);
    }

    private static void ClearClaims(int level)
    {
        SetCollectedFree(level, false);
        SetCollectedVideoFree(level, false);
        SetCollectedVip(level, false);
    }

    private static bool Flag(string key, int fallback) => PlayerPreferences.GetInt(key, fallback) == 1;

    private static void SetFlag(string key, bool value) => PlayerPreferences.SetInt(key, value ? 1 : 0);
}

/// <summary>The map's view of the pass, answered by the pass itself.</summary>
public sealed class BattlePassRules : BattlePassLinks
{
    public override int TotalKillsCount => Board_BattlePass.TotalKillsCount;

    public override int TotalKillsCountOld { get => Board_BattlePass.TotalKillsCountOld; set => Board_BattlePass.TotalKillsCountOld = value; }

    public override int IndexUnlocked { get => Board_BattlePass.IndexUnlocked; set => Board_BattlePass.IndexUnlocked = value; }

    public override bool IsSeasonOpen => Board_BattlePass.IsSeasonOpen;

    public override bool IsVipUnlocked => Board_BattlePass.IsVipUnlocked;

    public override bool IsCollectedFree(int level) => Board_BattlePass.IsCollectedFree(level);

    public override bool IsCollectedVideoFree(int level) => Board_BattlePass.IsCollectedVideoFree(level);

    public override bool IsCollectedVip(int level) => Board_BattlePass.IsCollectedVip(level);

    public override bool IsTimeSpecExpired() => Board_BattlePass.IsTimeSpecExpired();

    public override bool CheckSeasonOpening() => Board_BattlePass.CheckSeasonOpening();

    public override void CloseSeason() => Board_BattlePass.CloseSeason();

    public override void ResetSeason() => Board_BattlePass.ResetSeason();

    public override bool hasGet() => Board_BattlePass.hasGet();

    public override int[]? TakeSeasonPayout() => Board_BattlePass.TakeSeasonPayout();
}
