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

    // Profile board hand-over.
    public static BoardID ProfileBackBoard { get; set; } = BoardID.BoardHome;
    public static Action? ProfileExitEvent { get; set; }

    // Attention checks owned by the shop and the quests.
    public static Func<bool> ShopHasFreeDevice { get; set; } = () => false;
    public static Func<bool> QuestIsFocus { get; set; } = () => false;
    public static Func<bool> GemsVideoReady { get; set; } = () => false;

    /// <summary>Shows the premium offer popup and reports whether premium was taken.</summary>
    public static Action<Action<bool>> ShowPremiumPack { get; set; } = done => done(false);

    /// <summary>The avatar picture name of an avatar index.</summary>
    public static Func<int, string?> AvatarPicture { get; set; } = i => $"icons/avatar-{i}";

    /// <summary>The daily resets of the other folders, run after the menu's own on a new local day.</summary>
    public static List<Action> DailyResets { get; } = [];
}
