using System.Globalization;
using Hemlo;
using R = Velkar.GiftCodeAction;

namespace Velkar;

/// <summary>One exchange row: the kind (a card row's count is its tier), units per exchange, price, stock per run.</summary>
public sealed record EventRewards(Shop_Pack pack, int number, int price, int stock)
{
    public int Kind => Shop_Pack.GetListIndexRewards(pack)[0];

    public int Tier => Shop_Pack.GetValueByIndex(pack, Kind);

    public bool IsCards => Kind is (int)R.DroneCards or (int)R.PlayerCards;
}

// The collection event: fights drop event coins while a run is open (14 days, or 30 around Christmas), and the
// event board exchanges them row by row against a stock per run. Dates are local midnights on the device clock.
public sealed partial class Board_EventSeasonPass
{
    public const int mapUnlock = 20;
    public const string KeyStart = "TIME_EVENT_STARTED", KeyEnd = "TIME_EVENT_ENDED", KeyToOpen = "TIME_EVENT_OPEN";
    public const string KeyDouble = "TIME_EVENT_DOUBLE_ENDED";

    public static BoardID backBoard = BoardID.BoardMaps;
    public static Action? exitEvent;

    /// <summary>Highest star rating each card tier 1..7 pays for.</summary>
    public static readonly float[] DroneTierStars = [2, 2.5f, 3, 3.5f, 4, 4.5f, 5];
    public static readonly float[] ShipTierStars = [2, 2.5f, 3, 3.5f, 4, 4.5f, 5, 5];

    public static readonly EventRewards[] eventRewardsNormal = Rows(false);
    public static readonly EventRewards[] eventRewardsXMas = Rows(true);

    private static EventRewards[]? m_eventRewards;

    /// <summary>The table in use, chosen once per process.</summary>
    public static EventRewards[] eventRewards => m_eventRewards ??= IsXMasTime(Today) ? eventRewardsXMas : eventRewardsNormal;

    /// <summary>Forgets the table choice, as a new process does.</summary>
    public static void ResetForNewRun() => m_eventRewards = null;

    private static EventRewards[] Rows(bool xmas)
    {
        var rows = new List<EventRewards>
        {
            new(Shop_Pack.Of((R.Palcoins, 1)), 1000, 10, 100),
            new(Shop_Pack.Of((R.DroneExp, 1)), 1000, 10, 50),
            new(Shop_Pack.Of((R.Overdrive, 1)), 1, 80, 50),
            new(Shop_Pack.Of((R.Item0, 1)), 1, 15, 50),
        };
        int[] dronePrices = [25, 30, 35, 40, 45, 50, 60];
        int[] shipPrices = [35, 40, 45, 50, 55, 65, 80];
        rows.AddRange(dronePrices.Select((p, i) => new EventRewards(Shop_Pack.Of((R.DroneCards, i + 1)), 1, p, 50)));
        rows.AddRange(shipPrices.Take(xmas ? 7 : 6).Select((p, i) => new EventRewards(Shop_Pack.Of((R.PlayerCards, i + 1)), 1, p, 50)));
        return [.. rows];
    }

    private static DateTime Now => DeviceClock.Now;

    private static DateTime Today => DeviceClock.Now.Date;

    public static DateTime StartXMasDay(DateTime date) => new DateTime(date.Month == 1 ? date.Year - 1 : date.Year, 12, 25).AddDays(-15);

    public static bool IsXMasTime(DateTime date) => date >= StartXMasDay(date) && (date - StartXMasDay(date)).TotalDays < 30;

    private static bool IsXMasStop(DateTime today) => today < StartXMasDay(today) && today > StartXMasDay(today).AddDays(-20);

    public static bool IsEventStarted() => PlayerPreferences.GetInt("IsEventStarted", 0) == 1;

    public static bool IsBuyCombo
    {
        get => PlayerPreferences.GetInt("IS_BUY_EVENT_COMBO", 0) == 1;
        set => PlayerPreferences.SetInt("IS_BUY_EVENT_COMBO", value ? 1 : 0);
    }

    /// <summary>Stored inverted: reads true while the stored value is 0.</summary>
    public static bool IsFirstTimeEvent
    {
        get => PlayerPreferences.GetInt("IS_FIRST_TIME_EVENT", 0) == 0;
        set => PlayerPreferences.SetInt("IS_FIRST_TIME_EVENT", value ? 0 : 1);
    }

    public static int GetStock(int i) => PlayerPreferences.GetInt("STOCK_EXCHANGE_EVENT1_" + i, 0);

    public static void SetStock(int i, int n) => PlayerPreferences.SetInt("STOCK_EXCHANGE_EVENT1_" + i, n);

    public static int StockLeft(int row) => Math.Max(0, eventRewards[row].stock - GetStock(row));

    public static DateTime? GetDate(string key) => MyLibrary.ParseStamp(PlayerPreferences.GetString(key, null));

    private static void SetDate(string key, DateTime date) => PlayerPreferences.SetString(key, MyLibrary.ToStamp(date));

    /// <summary>Starting or ending a run. Ending clears the coins and the stock of every row of both tables.</summary>
    public static void SetComboStarted(bool started)
    {
        if (!started)
        {
            GameDatas.CoinEvent1 = 0;
            for (var i = 0; i < eventRewardsXMas.Length; i++)
                SetStock(i, 0);
        }
        PlayerPreferences.SetInt("IsEventStarted", started ? 1 : 0);
    }

    public static void SetTimeOpen() => SetDate(KeyToOpen, Now.AddDays(7));

    private static bool CloseRun()
    {
        PlayerPreferences.SetString(KeyToOpen, "OFF");
        SetComboStarted(false);
        SetTimeOpen();
        return false;
    }

    private static bool OpenWindow(DateTime start, int days)
    {
        SetDate(KeyStart, start);
        SetDate(KeyEnd, start.AddDays(days));
        return true;
    }

    /// <summary>Whether an event runs now; it also opens and closes runs.</summary>
    public static bool IsOpen()
    {
        var today = Today;
        if (IsEventStarted())
        {
            if (GetDate(KeyStart) is not null && GetDate(KeyEnd) is { } end)
                return end > Now || CloseRun();
            if (IsXMasTime(today))
                return OpenWindow(StartXMasDay(today), 30);
            return IsXMasStop(today) ? CloseRun() : OpenWindow(today, 14);
        }
        if (PlayerPreferences.GetString(KeyToOpen, "") == "OFF" || PLAY_DATAS.STAGE_TARGET < mapUnlock)
            return false;
        if (IsXMasTime(today))
        {
            SetComboStarted(true);
            return OpenWindow(StartXMasDay(today), 30);
        }
        if (GetDate(KeyToOpen) is { } next && next > Now || IsXMasStop(today))
            return false;
        SetComboStarted(true);
        return OpenWindow(today, 14);
    }

    public static TimeSpan GetTimeRemain() => GetDate(KeyEnd) is { } end ? end - Now : TimeSpan.Zero;

    public static bool IsDoubleCoinEvent => GetDate(KeyDouble) is { } end && end > Now;

    /// <summary>
    /// The board's double-coin check: opening it on a Friday, Saturday or Sunday with no window running starts one
    /// of 2 days (or to the event's end, when less than a day remains). Answers the window's time left, if any.
    /// </summary>
    public static TimeSpan? DoubleCoinWindow()
    {
        if (GetDate(KeyEnd) is not { } eventEnd)
            return null;
        if (GetDate(KeyDouble) is not { } end)
        {
            if (Now.DayOfWeek is not (DayOfWeek.Friday or DayOfWeek.Saturday or DayOfWeek.Sunday))
                return null;
            end = eventEnd - Now < TimeSpan.FromDays(1) ? eventEnd : Now.AddDays(2);
            SetDate(KeyDouble, end);
        }
        if (end > Now)
            return end - Now;
        PlayerPreferences.SetString(KeyDouble, "");
        return null;
    }

    /// <summary>
    /// A fight's event coins n: n, n more for a win inside the double-coin window, 2 x n more once the combo is
    /// granted. Answers what was added.
    /// </summary>
    public static int AddFightCoins(int n, bool won)
    {
        if (n <= 0)
            return 0;
        var total = n + (won && IsDoubleCoinEvent ? n : 0) + (IsBuyCombo ? 2 * n : 0);
        GameDatas.CoinEvent1 = Saturating.Add(GameDatas.CoinEvent1, total);
        return total;
    }

    /// <summary>The free combo: the running window lasts 3 days more, and every later fight pays the bonus.</summary>
    public static void GrantEventCombo()
    {
        IsBuyCombo = true;
        if (GetDate(KeyStart) is not null && GetDate(KeyEnd) is { } end)
            SetDate(KeyEnd, end.AddDays(3));
    }

    public static string WindowText(Func<string, string> text) =>
        GetDate(KeyStart) is { } s && GetDate(KeyEnd) is { } e
            ? text("txt_event_time") + ": <color=yellow>" + s.ToString("MM/dd/yyyy", CultureInfo.InvariantCulture)
              + " - " + e.ToString("MM/dd/yyyy", CultureInfo.InvariantCulture)
            : "";

    /// <summary>Star ratings are rounded down to halves; 6 or more counts as 0.</summary>
    public static float GetRealStars(float stars) => stars >= 6 ? 0 : MathF.Floor(stars * 2) / 2;

    /// <summary>The ships (or drones) a card tier may pay: active, and locked or of rank 3 or below.</summary>
    public static List<int> Candidates(bool drones, int tier)
    {
        var top = (drones ? DroneTierStars : ShipTierStars)[Math.Clamp(tier, 1, 7) - 1];
        var list = drones ? EventStars.Drones : EventStars.Ships;
        var first = drones ? 20001 : 10001;
        return [.. list.Select((star, i) => (Id: first + i, Star: star))
            .Where(p => drones
                ? !Drone_Saved_Datas.IsDroneUnlocked(p.Id - first) || Drone_Saved_Datas.GetDroneRank(p.Id - first) <= 3
                : !Player_Saved_Datas.IsPlayerUnlocked(p.Id - first) || Player_Saved_Datas.GetPlayerRank(p.Id - first) <= 3)
            .Where(p => GetRealStars(p.Star) <= top)
            .OrderBy(p => p.Star)
            .Select(p => p.Id - first)];
    }

    /// <summary>A row can be exchanged: coins for one unit, stock left, and for card rows someone to pay.</summary>
    public static bool CanExchange(int row, int units = 1)
    {
        var r = eventRewards[row];
        return units >= 1 && StockLeft(row) >= units && GameDatas.CoinEvent1 >= r.price * units
            && (!r.IsCards || Candidates(r.Kind == (int)R.DroneCards, r.Tier).Count > 0);
    }

    /// <summary>Pays for and grants an exchange; null, with nothing spent, when it cannot be made.</summary>
    public static List<RewardEntry>? OnBuy(int row, int units)
    {
        if (row < 0 || row >= eventRewards.Length || !CanExchange(row, units))
            return null;
        var r = eventRewards[row];
        GameDatas.CoinEvent1 -= r.price * units;
        SetStock(row, GetStock(row) + units);
        var cells = Cells(r, units * r.number);
        foreach (var c in cells)
            RewardGrant.SaveDataReward(c.Index, c.Value, null, c.IdDrone);
        return cells;
    }

    private static List<RewardEntry> Cells(EventRewards r, int amount)
    {
        if (r.Kind is >= (int)R.Item0 and <= (int)R.Item3)
            return Spread(4, amount).Select((k, i) => new RewardEntry((int)R.Item0 + i, k, null, 0)).Where(c => c.Value > 0).ToList();
        if (!r.IsCards)
            return [new RewardEntry(r.Kind, amount, null, 0)];
        var picks = Candidates(r.Kind == (int)R.DroneCards, r.Tier);
        var chosen = new List<int>();
        while (chosen.Count < 9 && picks.Count > 0)
        {
            var k = DataLinks.RandomRange(0, picks.Count);
            chosen.Add(picks[k]);
            picks.RemoveAt(k);
        }
        var counts = Spread(chosen.Count, amount);
        return chosen.Select((id, i) => new RewardEntry(r.Kind, counts[i], null, id)).Where(c => c.Value > 0).ToList();
    }

    private static int[] Spread(int slots, int amount)
    {
        var counts = new int[slots];
        for (var n = 0; n < amount; n++)
            counts[DataLinks.RandomRange(0, slots)]++;
        return counts;
    }
}

/// <summary>The star rating of each ship and drone, by index (id - 10001, id - 20001): what the card tiers read.</summary>
public static class EventStars
{
    public static readonly float[] Ships = [1.5f, 2, 2.5f, 3, 3.5f, 4, 4, 4.5f, 4.5f, 5, 5];
    public static readonly float[] Drones = [1.5f, 2, 2.5f, 3, 3.5f, 4, 4.5f, 5];
}
