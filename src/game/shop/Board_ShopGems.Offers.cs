using Hemlo;

namespace Velkar;

/// <summary>
/// The gem tab's timed offers, kept in saved entries so that every board can read and advance them with the tab
/// closed: the free gems with their daily stock, the first-pack bonus window (open, then a pause, then open again),
/// and the two special series of gem packs.
/// </summary>
public sealed partial class Board_ShopGems
{
    public const string keySysTime = "TimeFreeGems";
    public const int FreeGemsPerDay = 6;

    /// <summary>Gems of one claim of the free cell.</summary>
    public const int FreeCellGems = 30;

    /// <summary>Gems of each cell id: 0 and 1 the combos, 2 to 5 the plain packs, 6 to 11 the special packs.</summary>
    public static readonly float[] allValues = [5000, 1800, 850, 3650, 25000, 80000, 1200, 3000, 5000, 2800, 8500, 12000];

    public static float coinMiniCombo = 180000;
    public static bool isActived;

    /// <summary>Seconds: the first special series lasts 30 days, a second-series window 5 hours.</summary>
    public static double timePurchaseLimit = 2592000, timePurchaseLimit2 = 18000;
    public static int maxStockSpecial = 2;

    private static double m_timeToReset = -1, m_timeToStart = -1;
    private static int countPurchaseSpecialPacks = -1;

    /// <summary>Forgets the caches, as a new process starts.</summary>
    public static void ResetCaches()
    {
        m_timeToReset = m_timeToStart = -1;
        countPurchaseSpecialPacks = -1;
        isActived = false;
    }

    public static float coinBigCombo => Board_ShopCoins.allPackValues[0];

    public static int FreeGemStocks
    {
        get => PlayerPreferences.GetInt("FreeGemStocks", 0);
        set => PlayerPreferences.SetInt("FreeGemStocks", value);
    }

    /// <summary>Seconds between two free claims: 3 hours for premium players, else 5.</summary>
    public static double timeAds => GameDatas.IsProVersion() ? 10800 : 18000;

    public static bool IsFreeGemsSoldOut => FreeGemStocks >= FreeGemsPerDay;

    /// <summary>The wait since the last free claim is over. A clock set back behind the stamp restarts the wait.</summary>
    public static bool IsTimeAdsReady()
    {
        var t = MyLibrary.GetTotalSecondsTravelTime(keySysTime);
        if (t < -1)
        {
            MyLibrary.UpdateSystemTimeSaved(keySysTime);
            return false;
        }
        return t == -1 || t >= timeAds;
    }

    public static double FreeGemsWait() => Math.Max(timeAds - MyLibrary.GetTotalSecondsTravelTime(keySysTime), 0);

    /// <summary>Whether the free cell could be claimed now, for the resource bar's highlight.</summary>
    public static bool IsHasVideo()
    {
        if (isActived || FreeGemStocks > 5)
        {
            return false;
        }
        var t = MyLibrary.GetTotalSecondsTravelTime(keySysTime);
        return t == -1 || t >= timeAds || (!GameDatas.IsProVersion() && ShopLinks.IsRewardedVideoReady());
    }

    /// <summary>A new local day: the day's free claims return, ready at once, and the second series may start again.</summary>
    public static void DailyReset()
    {
        IsHasSalePacks = false;
        FreeGemStocks = 0;
        MyLibrary.UpdateSystemTimeSaved(keySysTime);
        MyLibrary.UpdateSystemTimeAddSaved(keySysTime, -timeAds);
    }

    // The first-pack bonus window.

    /// <summary>Reading advances the cycle; true while the window is open, from the fifth launch and past stage 14.</summary>
    public static bool IsFirstPurchase
    {
        get
        {
            AdvanceFirstPurchase();
            return IsWindowOpen && PlayerPreferences.GetInt(Menu_Manager.KeyOpenGame, 0) >= 5 && PLAY_DATAS.STAGE_TARGET > 14;
        }
        set => PlayerPreferences.SetInt("IsFirstPurchase", value ? 0 : 1);
    }

    private static bool IsWindowOpen => PlayerPreferences.GetInt("IsFirstPurchase", 0) == 0;

    public static bool IsPaid
    {
        get => PlayerPreferences.GetInt("IS_PAID_GEMPACK", 0) == 1;
        set => PlayerPreferences.SetInt("IS_PAID_GEMPACK", value ? 1 : 0);
    }

    public static int countActiveFirstPurchase
    {
        get => PlayerPreferences.GetInt("COUNT_ACTIVE_FIRST_PURCHASE", 1);
        set => PlayerPreferences.SetInt("COUNT_ACTIVE_FIRST_PURCHASE", value);
    }

    /// <summary>Twice the gems at every third opening for a player who never took a gem pack, else half as much again.</summary>
    public static float FirstPurchaseAmount() => !IsPaid && countActiveFirstPurchase % 3 == 0 ? 2f : 1.5f;

    /// <summary>Seconds the open window lasts.</summary>
    public static double timeToReset
    {
        get => m_timeToReset != -1 ? m_timeToReset : m_timeToReset = PlayerPreferences.GetFloat("TIME_RANDOME_RESET_SALE_GEMPACK", GetRandomLifeTimeSaleGemPacks());
        set
        {
            m_timeToReset = value;
            PlayerPreferences.SetFloat("TIME_RANDOME_RESET_SALE_GEMPACK", (float)value);
        }
    }

    /// <summary>Seconds the closed pause lasts.</summary>
    public static double timeToStart
    {
        get => m_timeToStart != -1 ? m_timeToStart : m_timeToStart = PlayerPreferences.GetFloat("TIME_RANDOM_START_FIRST_PURCHASE", 108000);
        set
        {
            m_timeToStart = value;
            PlayerPreferences.SetFloat("TIME_RANDOM_START_FIRST_PURCHASE", (float)value);
        }
    }

    /// <summary>36 hours; from Thursday to Saturday, until the next Monday at midnight.</summary>
    public static float GetRandomLifeTimeSaleGemPacks()
    {
        var now = DeviceClock.Now;
        var day = (int)now.DayOfWeek;
        if (day is < 4 or > 6)
        {
            return 129600;
        }
        return (float)(now.Date.AddDays(8 - day) - now).TotalSeconds;
    }

    private static void AdvanceFirstPurchase()
    {
        if (IsWindowOpen)
        {
            var t = SecondsSinceOrStamp("TIME_FIRST_PURCHASE_ACTIVE", t => t == -1);
            if (timeToReset - t <= 0 || t < -1)
            {
                CloseFirstPurchase();
            }
            return;
        }
        var since = SecondsSinceOrStamp("TIME_FIRST_PURCHASE_INACTIVE", t => t <= -1);
        if (timeToStart - since <= 0)
        {
            PlayerPreferences.SetInt("IsFirstPurchase", 0);
            timeToReset = GetRandomLifeTimeSaleGemPacks();
            countActiveFirstPurchase += 1;
            MyLibrary.UpdateSystemTimeSaved("TIME_FIRST_PURCHASE_ACTIVE");
        }
    }

    private static double SecondsSinceOrStamp(string key, Func<double, bool> restart)
    {
        var t = MyLibrary.GetTotalSecondsTravelTime(key);
        if (!restart(t))
        {
            return t;
        }
        MyLibrary.UpdateSystemTimeSaved(key);
        return 0;
    }

    /// <summary>Closes the window now and draws the pause: 30 to 67 whole hours, 68 to 85 for a player who paid.</summary>
    public static void CloseFirstPurchase()
    {
        IsFirstPurchase = false;
        MyLibrary.UpdateSystemTimeSaved("TIME_FIRST_PURCHASE_INACTIVE");
        timeToStart = 3600.0 * (IsPaid ? DataLinks.RandomRange(68, 86) : DataLinks.RandomRange(30, 68));
    }

    /// <summary>
    /// The gems of a gem pack once the first-pack window has had its say: the factor is read first, the player is then
    /// marked as paying, and an open window multiplies the gems and closes. True in the flag when it closed.
    /// </summary>
    public static (int Gems, bool ClosedWindow) TakeGemPack(float gems)
    {
        var factor = FirstPurchaseAmount();
        IsPaid = true;
        if (!IsFirstPurchase)
        {
            return ((int)gems, false);
        }
        CloseFirstPurchase();
        return ((int)(factor * gems), true);
    }

    // The special series.

    public static bool IsHasSalePacks
    {
        get => PlayerPreferences.GetInt("IsHasSalePacks", 0) == 1;
        set => PlayerPreferences.SetInt("IsHasSalePacks", value ? 1 : 0);
    }

    public static int CountPurchaseSpecialPacks
    {
        get => countPurchaseSpecialPacks != -1 ? countPurchaseSpecialPacks : countPurchaseSpecialPacks = PlayerPreferences.GetInt("CountPurchaseSpecialPacks", 0);
        set
        {
            countPurchaseSpecialPacks = value;
            PlayerPreferences.SetInt("CountPurchaseSpecialPacks", value);
        }
    }

    public static int CountPurchaseSpecialPacks2
    {
        get => PlayerPreferences.GetInt("CountPurchaseSpecialPacks2", 0);
        set => PlayerPreferences.SetInt("CountPurchaseSpecialPacks2", value);
    }

    /// <summary>The first series is open; a start never saved counts as open.</summary>
    public static bool IsHasFirstSpecialPacks() =>
        CountPurchaseSpecialPacks < maxStockSpecial && timePurchaseLimit - MyLibrary.GetTotalSecondsTravelTime("TIME_PURCHASE_LIMIT") > 0;

    public static bool IsCheckFirstSpecialPacks() => HasStamp("TIME_PURCHASE_LIMIT") && IsHasFirstSpecialPacks();

    public static bool IsCheckSaleSpecialPacks() =>
        HasStamp("TIME_PURCHASE_LIMIT2") && CountPurchaseSpecialPacks2 <= 0
        && timePurchaseLimit2 - MyLibrary.GetTotalSecondsTravelTime("TIME_PURCHASE_LIMIT2") > 0;

    /// <summary>The first series starts the first time anyone looks at it.</summary>
    public static void StartFirstSeries()
    {
        if (!HasStamp("TIME_PURCHASE_LIMIT"))
        {
            MyLibrary.UpdateSystemTimeSaved("TIME_PURCHASE_LIMIT");
        }
    }

    /// <summary>Starts a second-series window unless one was already started today.</summary>
    public static void StartSecondSeries()
    {
        if (IsHasSalePacks)
        {
            return;
        }
        IsHasSalePacks = true;
        MyLibrary.UpdateSystemTimeSaved("TIME_PURCHASE_LIMIT2");
    }

    /// <summary>Counts a special pack into whichever series is open; true when that series has just run out.</summary>
    public static bool CountSpecialPack()
    {
        if (IsHasFirstSpecialPacks())
        {
            CountPurchaseSpecialPacks += 1;
            return CountPurchaseSpecialPacks >= maxStockSpecial;
        }
        CountPurchaseSpecialPacks2 += 1;
        return true;
    }

    /// <summary>Stock left in the open series: the first's two packs, else the second's one.</summary>
    public static int SpecialStockLeft() => IsHasFirstSpecialPacks()
        ? Math.Max(maxStockSpecial - CountPurchaseSpecialPacks, 0)
        : Math.Max(1 - CountPurchaseSpecialPacks2, 0);

    /// <summary>Seconds left of the open series, or 0.</summary>
    public static double SpecialSecondsLeft()
    {
        var first = IsHasFirstSpecialPacks();
        var key = first ? "TIME_PURCHASE_LIMIT" : "TIME_PURCHASE_LIMIT2";
        var t = MyLibrary.GetTotalSecondsTravelTime(key);
        if (t == -1)
        {
            return 0;
        }
        return Math.Max((first ? timePurchaseLimit : timePurchaseLimit2) - t, 0);
    }

    /// <summary>The series countdown: parts that are 0 are left out, so 1 day and 5 s reads "1:05".</summary>
    public static string SeriesTime(double seconds)
    {
        var r = (long)Math.Max(seconds, 0);
        var (d, h, m, s) = (r / 86400, r % 86400 / 3600, r % 3600 / 60, r % 60);
        var text = d >= 1 ? d + ":" : "";
        text += h >= 1 ? h.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" : "";
        text += m >= 1 ? m.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" : "";
        return text + s.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static bool HasStamp(string key) => MyLibrary.GetTotalSecondsTravelTime(key) != -1;
}
