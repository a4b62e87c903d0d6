using Hemlo;

namespace Velkar;

/// <summary>Why a tap on a calendar day did nothing, or what it did.</summary>
public enum LogInTap
{
    /// <summary>An earlier reached day is not complete: the "collect in order" notice shows.</summary>
    OutOfOrder,
    NotReached,
    Collected,
    CollectedAgain,

    /// <summary>A collected day without the doubling: the doubling offer flashes.</summary>
    OfferDoubling,

    /// <summary>The early day: a rewarded video must finish first (a premium player takes it at once).</summary>
    NeedsVideo,
    Nothing,
}

// The 30-day log-in calendar: one bundle per counted log-in day, in day order; one day beyond may be taken early by
// video once per log-in day; the doubling lets every day of the cycle be collected twice.
public partial class Board_GiftLogin
{
    public static int[] DayLogInCounts = [.. Enumerable.Range(1, 30)];

    /// <summary>A VIP level reached by a collected day, told once the reward cover closes; -1 none.</summary>
    public static int PendingVipLevel { get; set; } = -1;

    /// <summary>Set by the start-up on a new local day; cleared when the home loader opens the board for it.</summary>
    public static bool IsNewDayLogIn;

    /// <summary>Whether the offline gifts have reached their cap (the offline-gift tab tells).</summary>
    public static Func<bool> IsMaxTime { get; set; } = () => false;

    public static int ResetDailyGiftCount
    {
        get => PlayerPreferences.GetInt("RESET_DAILY_GIFT_COUNT", 0);
        set => PlayerPreferences.SetInt("RESET_DAILY_GIFT_COUNT", value);
    }

    public static int LogInCount
    {
        get => PlayerPreferences.GetInt("LogInDailyCount", 0);
        set => PlayerPreferences.SetInt("LogInDailyCount", value);
    }

    public static bool IsBoughtX
    {
        get => PlayerPreferences.GetInt("IsBoughtX", 0) == 1;
        set => PlayerPreferences.SetInt("IsBoughtX", value ? 1 : 0);
    }

    /// <summary>Stored inverted: 0 means one day may be taken early.</summary>
    public static bool IsFreeNextDay
    {
        get => PlayerPreferences.GetInt("IsFreeNextDay", 0) == 0;
        set => PlayerPreferences.SetInt("IsFreeNextDay", value ? 0 : 1);
    }

    public static bool IsCollectGift(int day) => PlayerPreferences.GetInt("IsCollectGiftLogIn" + day, 0) == 1;

    public static void SetCollectGift(int day, int value) => PlayerPreferences.SetInt("IsCollectGiftLogIn" + day, value);

    public static bool IsCollectGiftX(int day) => PlayerPreferences.GetInt("IsCollectGiftLogInX" + day, 0) == 1;

    public static void SetCollectGiftX(int day, int value) => PlayerPreferences.SetInt("IsCollectGiftLogInX" + day, value);

    /// <summary>Every new local day: the early day comes back, and the offline-gift timer starts if it never did.</summary>
    public static void FisrtInit()
    {
        IsFreeNextDay = true;
        if (MyLibrary.GetTotalSecondsTravelTime("TimeRewardGifts") == -1)
        {
            MyLibrary.UpdateSystemTimeSaved("TimeRewardGifts");
        }
    }

    public static void ClearDatas() => MyLibrary.UpdateSystemTimeSaved("TimeRewardGifts");

    public static bool IsLogInOff() => IsCollectGift(DayLogInCounts.Length - 1);

    public static bool IsCanCollectLogin() =>
        Enumerable.Range(0, DayLogInCounts.Length).Any(d => LogInCount >= DayLogInCounts[d] && !IsCollectGift(d));

    /// <summary>Two hours since the home board was last shown, or offline gifts at their cap.</summary>
    public static bool IsTimeAutoPopup() => IsMaxTime() || MyLibrary.GetTotalSecondsTravelTime("TimeAutoPopup") >= 7200;

    public static void ResetAutoPopup() => MyLibrary.UpdateSystemTimeSaved("TimeAutoPopup");

    private static bool Reached(int day, int dayLogin) => dayLogin >= DayLogInCounts[day];

    private static bool Complete(int day) => IsCollectGift(day) && (!IsBoughtX || IsCollectGiftX(day));

    public static bool IsEarlyDay(int day, int dayLogin) =>
        day >= 1 && IsFreeNextDay && Reached(day - 1, dayLogin) && !Reached(day, dayLogin);

    /// <summary>Every earlier day is complete, or is the one early day that may still be skipped ahead of.</summary>
    public static bool InOrder(int day, int dayLogin)
    {
        for (var i = 0; i < day; i++)
        {
            if (Reached(i, dayLogin) ? !Complete(i) : !IsEarlyDay(i, dayLogin))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The calendar's grants: items one of each; VIP points are counted apart so that they are added at
    /// once, while the reach-VIP notice waits for the reward cover to close.</summary>
    public static readonly RewardOptions CalendarRewards = new() { ItemsOneOfEach = true, DeferVipPoints = true };

    /// <summary>
    /// A tap on day d. Collections grant at once and return their cells and deferred VIP points; the early day
    /// reports that a video is needed, and <see cref="TakeEarlyDay"/> completes it.
    /// </summary>
    public static (LogInTap Tap, RewardResult? Rewards) Tap(int day, int dayLogin)
    {
        if (!InOrder(day, dayLogin))
        {
            return (LogInTap.OutOfOrder, null);
        }
        if (IsCollectGift(day))
        {
            if (!IsBoughtX)
            {
                return (LogInTap.OfferDoubling, null);
            }
            if (IsCollectGiftX(day))
            {
                return (LogInTap.Nothing, null);
            }
            SetCollectGiftX(day, 1);
            return (LogInTap.CollectedAgain, Collect(day, second: true));
        }
        if (IsEarlyDay(day, dayLogin))
        {
            return GameDatas.IsProVersion() ? TakeEarlyDay(day) : (LogInTap.NeedsVideo, null);
        }
        return CollectNow(day);
    }

    /// <summary>After the early day's video (or at once for a premium player): the day counts, and is collected.</summary>
    public static (LogInTap Tap, RewardResult? Rewards) TakeEarlyDay(int day)
    {
        IsFreeNextDay = false;
        LogInCount += 1;
        return CollectNow(day);
    }

    private static (LogInTap, RewardResult?) CollectNow(int day)
    {
        if (LogInCount < DayLogInCounts[day])
        {
            return (LogInTap.NotReached, null);
        }
        SetCollectGift(day, 1);
        return (LogInTap.Collected, Collect(day, second: false));
    }

    private static RewardResult Collect(int day, bool second)
    {
        var result = RewardGrant.GrantBundle(Shop_Pack.allLogInRewards[day], CalendarRewards);
        if (result.DeferredVipPoints > 0 && Board_Vip.ReachVip(result.DeferredVipPoints) is var level and >= 0)
        {
            PendingVipLevel = level;
        }
        if (LogInCount >= DayLogInCounts.Length && day == DayLogInCounts.Length - 1 && (!IsBoughtX || second))
        {
            ResetGifts();
        }
        return result;
    }

    /// <summary>The next cycle: the later table, no doubling, no day collected, the count from 0.</summary>
    public static void ResetGifts()
    {
        IsBoughtX = false;
        ResetDailyGiftCount += 1;
        LogInCount = 0;
        for (var d = 0; d < DayLogInCounts.Length; d++)
        {
            SetCollectGift(d, 0);
            SetCollectGiftX(d, 0);
        }
    }
}
