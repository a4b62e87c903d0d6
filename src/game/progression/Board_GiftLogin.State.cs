namespace Velkar;

public partial class Board_GiftLogin
{
    /// <summary>How often the 30-day calendar has started over; the reward tables pick their calendar by it.</summary>
    public static int ResetDailyGiftCount
    {
        get => PlayerPreferences.GetInt("RESET_DAILY_GIFT_COUNT", 0);
        set => PlayerPreferences.SetInt("RESET_DAILY_GIFT_COUNT", value);
    }
}
