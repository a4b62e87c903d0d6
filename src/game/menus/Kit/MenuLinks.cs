using Hemlo;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// What the menu framework reads and writes of boards that other folders own (shop, progression, hangar, the
/// online services, the fight). Those set these links when they load; the defaults answer as a fresh game with
/// none of them present does.
/// </summary>
public static class MenuLinks
{
    // Shop tabs by their place in the strip.
    public const int TabCoins = 0, TabGems = 1, TabGift = 2, TabSale = 3;

    // The big shop and the energy shop: where their back buttons return, and the tab to open.
    public static BoardID ShopBackBoard { get; set; } = BoardID.BoardHome;
    public static int ShopTabToOpen { get; set; } = TabSale;
    public static BoardID ShopEnergyBackBoard { get; set; } = BoardID.BoardHome;

    /// <summary>Switches an open big shop to a tab; nothing when none is open.</summary>
    public static Action<int> OpenShopTab { get; set; } = _ => { };

    /// <summary>The ship board's slot to select on its next opening.</summary>
    public static Action<int> SetPlayerSlotDefault { get; set; } = slot => Board_Players.slotDefault = slot;

    /// <summary>Where the devices board returns.</summary>
    public static BoardID DevicesBackBoard { get; set; } = BoardID.BoardHome;

    // Profile board hand-over.
    public static BoardID ProfileBackBoard { get; set; } = BoardID.BoardHome;
    public static Action? ProfileExitEvent { get; set; }

    // Attention checks owned by the shop and the quests.
    public static Func<bool> ShopHasFreeDevice { get; set; } = () => false;
    public static Func<bool> QuestIsFocus { get; set; } = () => false;
    public static Func<bool> GemsVideoReady { get; set; } = () => false;

    /// <summary>Shows the premium offer popup and reports whether premium was taken.</summary>
    public static Action<Action<bool>> ShowPremiumPack { get; set; } = done => done(false);

    /// <summary>The avatar picture name of an avatar index: avatar i is ship 10001 + i, an index off the fleet the nearest end.</summary>
    public static Func<int, string?> AvatarPicture { get; set; } =
        i => "ships/" + (10001 + Math.Clamp(i, 0, Math.Max(0, Player_Get_Datas.CountPlayers - 1))).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The daily resets of the other folders, run after the menu's own on a new local day.</summary>
    public static List<Action> DailyResets { get; } = [];
}

/// <summary>What start-up, the home loader and the daily reset reach of the other folders.</summary>
public static class StartLinks
{
    /// <summary>Makes the persistent services exist: social login, cloud authentication, main-thread queue.</summary>
    public static Action StartServices { get; set; } = () => { };

    /// <summary>The one-time clear of the battle pass, log-in calendar and quests.</summary>
    public static Action ClearProgressionDatas { get; set; } = () => { };

    /// <summary>The log-in calendar's new day (count, flag, first init); the count after it.</summary>
    public static Func<int> LogInCount { get; set; } = () => PlayerPreferences.GetInt("LogInDailyCount", 0);
    public static Action NewLogInDay { get; set; } = () => PlayerPreferences.SetInt("LogInDailyCount", LogInCount!() + 1);

    /// <summary>The calendar's first-board choice: a new log-in day not yet shown, and due time gifts.</summary>
    public static bool IsNewDayLogIn { get; set; }
    public static int GiftLoginDefaultTab { get; set; }
    public static Func<bool> IsTimeAutoPopup { get; set; } = () => false;

    /// <summary>Fills the trial popup with its day count and the grant it runs once claimed or closed.</summary>
    public static Action<Node, int, Action> OfferTrial { get; set; } = (_, _, _) => { };

    /// <summary>The premium trial length the shop's premium gift reads.</summary>
    public static Action<double> SetTimePremiumFreeLanguage { get; set; } =
        seconds => PlayerPreferences.SetFloat("TimePremiumFreeLanguage", (float)seconds);

    /// <summary>The drone board's slot to select on its next opening.</summary>
    public static Action<int> SetDroneSlotDefault { get; set; } = slot => Board_Drones.slotDefault = slot;
}
