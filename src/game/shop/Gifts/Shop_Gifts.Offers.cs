using Hemlo;

namespace Velkar;

/// <summary>
/// The gift tab's offers and their saved state: three special windows, a weekly group of two or three of five packs
/// in a seven-day week followed by a two-day pause, and three daily slots. Every value lives in the saved store and is
/// written at once; only the two weekly-cycle flags are cached, per tab.
/// </summary>
public sealed partial class Shop_Gifts
{
    public const int PackSpecCount = 3;
    public const int WeeklySlots = 3;
    public const int DailySlots = 3;

    /// <summary>Open window of each special slot, in seconds (slot 2 is the beginner pack).</summary>
    public static readonly double[] allTimeSpecs = [18000, 238600, 259200];

    /// <summary>Seconds between two runs of the tab's timer.</summary>
    public const float timeUpdate = 1;

    public const double WeekSeconds = 7 * 86400, PauseSeconds = 2 * 86400;

    /// <summary>Offer numbers key the slot flags and the VIP points: 11-13 special, 14-18 weekly, 18-20 daily, 22
    /// premium. Weekly pack 4 and daily slot 0 share 18.</summary>
    public const int OfferSpec = 11, OfferWeekly = 14, OfferDaily = 18, OfferPremium = 22, OfferVideo = -1;

    /// <summary>VIP points of offer numbers 11 to 20, granted with the offer.</summary>
    public static readonly int[] OfferVipPoints = [40, 60, 0, 10, 15, 20, 30, 45, 5, 8];

    public static int VipPointsOf(int offer) =>
        offer - OfferSpec is >= 0 and var i && i < OfferVipPoints.Length ? OfferVipPoints[i] : 0;

    private static int Get(string key, int fallback) => PlayerPreferences.GetInt(key, fallback);

    private static void Set(string key, int value) => PlayerPreferences.SetInt(key, value);

    private static bool Flag(string key, bool fallback = false) => Get(key, fallback ? 1 : 0) == 1;

    private static void SetFlag(string key, bool value) => Set(key, value ? 1 : 0);

    // Special slots.

    public static int GetSpecPackIndex(int _index) => Get("SPEC_ACTIVE" + _index, -1);

    public static void ActiveSpecPack(int _index)
    {
        Set("SPEC_ACTIVE" + _index, _index);
        MyLibrary.UpdateSystemTimeSaved("TIME_OFF_SPEC" + _index);
        DrawSlotFlags(OfferSpec + _index);
    }

    /// <summary>Seconds the slot has been open; -1 when it was never stamped.</summary>
    public static double SpecSecondsOpen(int _index) => MyLibrary.GetTotalSecondsTravelTime("TIME_OFF_SPEC" + _index);

    public static double SpecSecondsLeft(int _index) => Math.Max(allTimeSpecs[_index] - SpecSecondsOpen(_index), 0);

    public static bool IsTimeSpecExpired(int _index) => SpecSecondsOpen(_index) is var open && open >= 0 && allTimeSpecs[_index] <= open;

    public static bool IsSpecShowable(int _index) => GetSpecPackIndex(_index) != -1 && !IsTimeSpecExpired(_index);

    /// <summary>Closing the beginner pack (slot 2) starts the sale of the next ship.</summary>
    public static Action<int> StartShipSale { get; set; } = _ => { };

    public const int ShipSaleAfterBeginner = 10004;

    public static void ResetSpecPack(int _index)
    {
        Set("SPEC_ACTIVE" + _index, -1);
        if (_index == 2)
        {
            StartShipSale(ShipSaleAfterBeginner);
            IsBeginnerReset = true;
        }
    }

    public static bool IsDontShowToDay(int _index) => Flag("DONT_SHOW_POPUP" + _index);

    public static void SetDontShowToDay(int _index, bool _hide) => SetFlag("DONT_SHOW_POPUP" + _index, _hide);

    /// <summary>A new log-in day shows every special popup again.</summary>
    public static void ClearDontShowMarks()
    {
        for (var n = 0; n < PackSpecCount; n++)
        {
            SetDontShowToDay(n, false);
        }
    }

    /// <summary>A new log-in day: the special popups show again and the day's packs are drawn anew.</summary>
    public static void NewLogInDay()
    {
        ClearDontShowMarks();
        Popup_WatchVideos.DailyReset();
        IsDailyReset = true;
        CheckDailyReset();
    }

    // Daily slots.

    public static int GetDailyPackIndex(int _index) => Get("DailyPackIndex" + _index, -1);

    public static void ResetDailyPack(int _index) => Set("DailyPackIndex" + _index, -1);

    public static int CountDailyVideoDone
    {
        get => Get("CountDailyVideoDone", 0);
        set => Set("CountDailyVideoDone", value);
    }

    public static int Daily0CountItems => Get("Daily0CountItems", 0);

    public static int Daily0CountEnergy => Get("Daily0CountEnergy", 0);

    public static bool IsDailyReset
    {
        get => Flag("ShopDailyReset", true);
        set => SetFlag("ShopDailyReset", value);
    }

    public static bool IsWeeklyReset
    {
        get => Flag("WeeklyReset");
        set => SetFlag("WeeklyReset", value);
    }

    public static bool IsBeginnerReset
    {
        get => Flag("IsBeginnerReset");
        set => SetFlag("IsBeginnerReset", value);
    }

    public static float TimePremiumFreeLanguage
    {
        get => PlayerPreferences.GetFloat("TimePremiumFreeLanguage", 0);
        set => PlayerPreferences.SetFloat("TimePremiumFreeLanguage", value);
    }

    /// <summary>The day's draw, when one is pending: the daily slots open again and the video extras are drawn.</summary>
    public static void CheckDailyReset()
    {
        if (!IsDailyReset)
        {
            return;
        }
        IsDailyReset = false;
        Popup_WatchVideos.CountVideo = 0;
        for (var d = 0; d < DailySlots; d++)
        {
            Set("DailyPackIndex" + d, d);
            DrawSlotFlags(OfferDaily + d);
        }
        var roll = DataLinks.RandomRange(0, 10000) / 100.0;
        var items = roll < 50 || GameDatas.IsProVersion();
        Set("Daily0CountItems", items ? 2 : 0);
        Set("Daily0CountEnergy", items ? 0 : DataLinks.RandomRange(0, 2) == 0 ? 10 : 20);
    }

    /// <summary>The day change noticed by whoever asks first (the home board or the tab's timer).</summary>
    public static bool NoticeNewDay()
    {
        if (!MyLibrary.IsNewDayLocalTime("TimeShopDaily"))
        {
            return false;
        }
        IsDailyReset = true;
        return true;
    }

    // Weekly slots.

    /// <summary>The week's draw, when one is pending: two or three of the five packs, ascending.</summary>
    public static void CheckWeeklyReset()
    {
        if (!IsWeeklyReset)
        {
            return;
        }
        IsWeeklyReset = false;
        var packs = new List<int> { 0, 1, 2, 3, 4 };
        var remove = DataLinks.RandomRange(2, 4);
        for (var k = 0; k < remove; k++)
        {
            packs.RemoveAt(DataLinks.RandomRange(0, packs.Count));
        }
        for (var s = 0; s < WeeklySlots; s++)
        {
            Set("WeeklyPackIndex" + s, s < packs.Count ? packs[s] : -1);
            if (s < packs.Count)
            {
                DrawSlotFlags(OfferWeekly + packs[s]);
            }
        }
    }

    public static int GetWeeklyPackIndex(int _index) => Get("WeeklyPackIndex" + _index, -1);

    public static void ResetWeekPack(int _index) => Set("WeeklyPackIndex" + _index, -1);

    public static void ClearWeekPacks()
    {
        for (var s = 0; s < WeeklySlots; s++)
        {
            ResetWeekPack(s);
        }
    }

    /// <summary>The weekly group is offered once the first daily video pack has been taken (on its day, or twice).</summary>
    public static bool IsWeeklyOpen() =>
        (GetDailyPackIndex(0) == 0 && CountDailyVideoDone == 1) || CountDailyVideoDone >= 2;

    private int weekTime = -1, weekWaiting = -1;

    public bool IsWeekTime
    {
        get => Cached(ref weekTime, "GIFT_WEEK_ON");
        set => Store(ref weekTime, "GIFT_WEEK_ON", value);
    }

    public bool IsWeekWait
    {
        get => Cached(ref weekWaiting, "GIFT_WEEK_WAITING");
        set => Store(ref weekWaiting, "GIFT_WEEK_WAITING", value);
    }

    private static bool Cached(ref int cache, string key)
    {
        if (cache == -1)
        {
            cache = Get(key, 0);
        }
        return cache == 1;
    }

    private static void Store(ref int cache, string key, bool value)
    {
        cache = value ? 1 : 0;
        Set(key, cache);
    }

    /// <summary>What one step of the weekly cycle asks of the tab: a refresh, and the week's time left (null: none).</summary>
    public readonly record struct WeekStep(bool Refresh, TimeSpan? Remaining);

    /// <summary>One step of the cycle idle, week, pause, week, ...; weeks and pauses count from local midnight.</summary>
    public WeekStep WeeklyCycleStep()
    {
        // A missing stamp reads as now, so such a week or pause lasts until the next stamp.
        var seconds = MyLibrary.GetTotalSecondsTravelTime("TimeShopWeekly");
        var since = TimeSpan.FromSeconds(seconds == -1 ? 0 : seconds);
        if (IsWeekTime)
        {
            var remaining = TimeSpan.FromSeconds(WeekSeconds) - since;
            // A clock set back past the week's start ends it too.
            if (remaining.TotalSeconds <= 0 || remaining.TotalSeconds > WeekSeconds)
            {
                IsWeekTime = false;
                IsWeekWait = true;
                MyLibrary.SetTimeToDay("TimeShopWeekly");
                ClearWeekPacks();
                return new WeekStep(true, null);
            }
            return new WeekStep(false, remaining);
        }
        if (IsWeekWait ? (TimeSpan.FromSeconds(PauseSeconds) - since).TotalSeconds <= 0 : IsWeeklyOpen())
        {
            IsWeekTime = true;
            IsWeekWait = false;
            IsWeeklyReset = true;
            MyLibrary.SetTimeToDay("TimeShopWeekly");
            return new WeekStep(true, null);
        }
        return new WeekStep(false, null);
    }

    // Slot flags and the reward substitution.

    public static (int Val1, int Val2) GetSlotFlags(int offer) => offer == OfferPremium || offer < 0
        ? (0, 0)
        : (Get("SlotRandom1_" + offer, 0), Get("SlotRandom2_" + offer, 0));

    private static void DrawSlotFlags(int offer)
    {
        Set("SlotRandom1_" + offer, DataLinks.RandomRange(0, 2));
        Set("SlotRandom2_" + offer, DataLinks.RandomRange(0, 2));
    }

    /// <summary>Drone cards a device entry becomes, and ship cards a MiraCoins entry becomes, by cell id.</summary>
    public static (int DroneCards, int ShipCards) SubstituteCounts(int idPack) => idPack switch
    {
        101 => (0, 50),
        < 200 => (0, 0),
        200 or 201 => (0, 0),
        202 => (60, 45),
        203 => (60, 90),
        < 300 => (480, 180),
        300 => (0, 0),
        301 => (10, 5),
        _ => (45, 15),
    };

    public static void ChangeRewards(ref int idR, ref int number, int val1, int val2, int idPack)
    {
        var (drone, ship) = SubstituteCounts(idPack);
        if (idR is >= 8 and <= 12 && val1 == 1)
        {
            idR = (int)GiftCodeAction.DroneCards;
            number = drone;
        }
        else if (idR == (int)GiftCodeAction.MiraCoins && val2 == 1)
        {
            idR = (int)GiftCodeAction.PlayerCards;
            number = ship;
        }
    }

    /// <summary>A bundle's reward indices, ascending, except that gems come before coins when it holds both.</summary>
    public static int[] OrderGemsFirst(Shop_Pack pack)
    {
        var entries = Shop_Pack.GetListIndexRewards(pack);
        if (entries.Length >= 2 && entries[0] == (int)GiftCodeAction.Palcoins && entries[1] == (int)GiftCodeAction.Gems)
        {
            (entries[0], entries[1]) = (entries[1], entries[0]);
        }
        return entries;
    }
}
