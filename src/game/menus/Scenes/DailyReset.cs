using Hemlo;

namespace Velkar;

/// <summary>
/// The new-day operations, run by start-up and by the home scene when the local day changes. Each entry touches
/// state of its own owner, so their order does not change the outcome; folders not built into the menus add
/// their own entries to <see cref="MenuLinks.DailyResets"/>, which run after these.
/// </summary>
public static class DailyReset
{
    /// <summary>Saved local midnight of the last day on which the reset ran.</summary>
    public const string KeyLogInDays = "LogInDays";

    private static readonly (string Name, Action Run)[] Steps =
    [
        ("log-in day", () =>
        {
            StartLinks.NewLogInDay();
            StartLinks.IsNewDayLogIn = true;
        }),
        ("calendar early day and offline gifts", Board_GiftLogin.FisrtInit),
        ("ship rank offer", Player_Saved_Datas.CheckOffer),
        ("challenges", Board_Challange.Renew),
        ("challenge maps", Map_Get_Datas.DailyReset),
        ("video multiplier offers", () => Board_Endgame.endgameCount = 0),
        ("premium daily gift", () => GameDatas.IsCollectPremiumDailyGift = false),
        ("revive stocks", Board_Reborn.ResetStocks),
    ];

    /// <summary>True once per local calendar day; stores today's midnight when it is.</summary>
    public static bool IsNewDay() => MyLibrary.IsNewDayLocalTime(KeyLogInDays);

    public static void Run()
    {
        foreach (var (_, run) in Steps)
            run();
        foreach (var run in MenuLinks.DailyResets)
            run();
    }
}
