using System.Globalization;
using Hemlo;

namespace Velkar;

/// <summary>How a holiday box opened: the gift paid, or the one-day premium trial offered in its place.</summary>
public enum HolidayOutcome
{
    Gift,
    Trial,
}

// Six holidays each offer one box a day through a ten-day window; a box pays 100 gems and 30 ship cards, or offers
// a one-day premium trial instead (a permanent premium player always gets the gift).
public sealed partial class Popup_HolidayGift
{
    public static readonly DateTime[] listStartDateHoliday =
    [
        new(2000, 1, 1), new(2000, 2, 14), new(2000, 5, 1), new(2000, 6, 1), new(2000, 10, 31), new(2000, 12, 25),
    ];

    /// <summary>The header shown for each holiday index.</summary>
    public static readonly int[] HeaderOf = [0, 1, 0, 0, 4, 5];

    public static Shop_Pack Gift => Shop_Pack.Of((GiftCodeAction.Gems, 100), (GiftCodeAction.PlayerCards, 30));

    public static DateTime WindowStart(int index, DateTime date)
    {
        if (index == 0)
            return new DateTime(date.Month == 12 ? date.Year : date.Year - 1, 12, 25).AddDays(3);
        var h = listStartDateHoliday[index];
        return new DateTime(date.Year, h.Month, h.Day).AddDays(-7);
    }

    /// <summary>The holiday whose window holds the date, -1 for none.</summary>
    public static int CheckHoliday(DateTime date)
    {
        date = date.Date;
        for (var i = 0; i < listStartDateHoliday.Length; i++)
        {
            var s = WindowStart(i, date);
            if (date >= s && (date - s).Days < 10)
                return i;
        }
        return -1;
    }

    public static string TitleKey(DateTime date) =>
        "txt_header_" + listStartDateHoliday[CheckHoliday(date)].ToString("dd_MM", CultureInfo.InvariantCulture);

    public static string WindowText(DateTime date)
    {
        var s = WindowStart(CheckHoliday(date), date.Date);
        return s.ToString("yyyy'/'MM'/'dd", CultureInfo.InvariantCulture) + "-" + s.AddDays(9).ToString("yyyy'/'MM'/'dd", CultureInfo.InvariantCulture);
    }

    private static string DayKey(DateTime date) => "CLAIM_GIFT_" + date.ToString("dd_MM_yyyy", CultureInfo.InvariantCulture);

    public static bool IsClaimed(DateTime date) => PlayerPreferences.GetInt(DayKey(date), 0) == 1;

    /// <summary>The home board shows the popup today.</summary>
    public static bool IsDue(DateTime date) => CheckHoliday(date) >= 0 && !IsClaimed(date);

    /// <summary>
    /// Opens today's box: the day is marked, then the gift is paid, or the trial offered. A trial whose claim would
    /// pay nothing, because today's premium gift was already taken, is replaced by the gift.
    /// </summary>
    public static (HolidayOutcome Outcome, RewardResult? Rewards) OpenBox()
    {
        var today = DeviceClock.Now.Date;
        if (!IsDue(today))
            return (HolidayOutcome.Trial, null);
        PlayerPreferences.SetInt(DayKey(today), 1);
        var lucky = GameDatas.IsProVersionActived() || DataLinks.RandomRange(0, 100) > 67;
        if (!lucky && !GameDatas.IsCollectPremiumDailyGift)
            return (HolidayOutcome.Trial, null);
        return (HolidayOutcome.Gift, GrantGift());
    }

    /// <summary>The gems, and 30 ship cards dealt over up to 12 active ships.</summary>
    public static RewardResult GrantGift()
    {
        var cells = new List<RewardEntry> { new((int)GiftCodeAction.Gems, 100, null, 0) };
        foreach (var c in Player_Get_Datas.GetListCards(30, 12, true).Where(c => c.number > 0))
            cells.Add(new RewardEntry((int)GiftCodeAction.PlayerCards, c.number, null, c.id - 10001));
        foreach (var c in cells)
            RewardGrant.SaveDataReward(c.Index, c.Value, null, c.IdDrone);
        return new RewardResult(cells, 0);
    }
}
