using System.Numerics;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>The shop's tabs; the strip and the content roots use the same numbers, every other value is the sale tab.</summary>
public enum ShopTab
{
    Coins = 0,
    Gems = 1,
    Gift = 2,
    Sale = 3,
}

/// <summary>
/// The shop board: one content root per tab, chosen by the strip along its top. Openers write the tab and the back
/// board before they open it; disabling the board forgets both, so an opener that writes neither gets the coin tab
/// and a way back home.
/// </summary>
public sealed class Board_Shop : Board
{
    public static BoardID backBoard = BoardID.BoardHome;
    public static ShopTab tab = ShopTab.Coins;
    public static Board_Shop? instance;

    public Node?[] allShopParents = [];
    public Shop_Menu? tabManager;
    public Node? headerBg;
    public Node?[] allPopups = [];
    public Node? shopCurrent;

    /// <summary>Top of the content under the strip, and how much lower it starts under the first-pack banner.</summary>
    public float contentTop = 5.2f;
    public const float FirstPackBanner = 2f;

    public static int TabToIndex(ShopTab t) => t switch { ShopTab.Coins => 0, ShopTab.Gems => 1, ShopTab.Gift => 2, _ => 3 };

    public static ShopTab IndexToTab(int index) => index switch { 0 => ShopTab.Coins, 1 => ShopTab.Gems, 2 => ShopTab.Gift, _ => ShopTab.Sale };

    public static bool IsLive => instance is { } live && live.Node.IsAlive();

    public static void OpenTabStatic(ShopTab t)
    {
        if (IsLive)
            instance!.tabManager?.OpenTab(t);
    }

    public static void UpdateBoundAndMask(ShopTab t)
    {
        if (IsLive)
            instance!.UpdateTabState(t);
    }

    /// <summary>Points the menu framework's shop links at this board.</summary>
    public static void Link()
    {
        MenuLinks.OpenShopTab = i => OpenTabStatic(IndexToTab(i));
        MenuLinks.ShopHasFreeDevice = Board_BigShop.HasFreeDevice;
        MenuLinks.GemsVideoReady = Board_ShopGems.IsHasVideo;
    }

    protected override void Created()
    {
        instance = this;
        Link();
        ShopIcons.Register();
        if (tabManager is not null)
            tabManager.onTabOpen = OnTab;
    }

    public override void OpenBoard()
    {
        // The menu links carry what the framework's openers wrote.
        tab = IndexToTab(MenuLinks.ShopTabToOpen);
        backBoard = MenuLinks.ShopBackBoard;
        Node.SetActive(true);
    }

    public override void CloseBoard()
    {
        backBoard = BoardID.BoardHome;
        MenuLinks.ShopBackBoard = BoardID.BoardHome;
        Node.SetActive(false);
    }

    public override void Escape()
    {
        if (Shop_Gifts.instance is { Node.ActiveInTree: true } gifts && gifts.CloseSpecPack())
            return;
        if (allPopups.Any(p => p is { ActiveInTree: true }))
            return;
        OnPressedButtonBack();
    }

    protected override void OnEnabled() => tabManager?.OpenTab(tab);

    protected override void OnDisabled()
    {
        tab = ShopTab.Coins;
        MenuLinks.ShopTabToOpen = MenuLinks.TabCoins;
    }

    public void OnPressedButtonBack()
    {
        if (backBoard != BoardID.BoardVip)
        {
            Open(backBoard, LoadBoardMode.Single);
            return;
        }
        Open(BoardID.BoardHome, LoadBoardMode.Single);
        Node.SetActive(false);
    }

    public void OnPressedButtonOpenBoardVip() => Open(BoardID.BoardVip, LoadBoardMode.PopUp);

    private void Open(BoardID id, LoadBoardMode mode) => this.PostEvent(EventID.OpenBoard, new BoardEvent(id, mode));

    private void OnTab(ShopTab t)
    {
        var index = TabToIndex(t);
        UpdateTabState(t);
        var root = index < allShopParents.Length ? allShopParents[index] : null;
        if (shopCurrent == root)
            return;
        root?.SetActive(true);
        shopCurrent?.SetActive(false);
        shopCurrent = root;
        headerBg?.SetActive(true);
    }

    /// <summary>The gem tab's content moves down under the first-pack banner while the window is open.</summary>
    private void UpdateTabState(ShopTab t)
    {
        var top = contentTop;
        if (Board_ShopGems.IsFirstPurchase && t == ShopTab.Gems)
            top -= FirstPackBanner;
        var root = allShopParents.ElementAtOrDefault(TabToIndex(t));
        if (root?.Find("Content") is { } content)
            content.LocalPosition = content.LocalPosition with { Y = top };
    }
}

/// <summary>
/// The shop's tab strip: button 0 is the way back, buttons 1 to 4 the tabs. The chosen tab is 1.3 times as wide and
/// the tabs after it move right to make room.
/// </summary>
public sealed class Shop_Menu : Component
{
    public Action<ShopTab>? onTabOpen;
    public Action<int>? onTabIndexOpen;
    public Button_Menu[] allButtons = [];

    /// <summary>Width of the strip in world units.</summary>
    public float width = 10.4f;

    /// <summary>The tab index each button opens; -1 is the way back. A tab with no button opens the first tab.</summary>
    public int[] buttonTabs = [-1, 0, 1, 2, 3];

    public void OpenTab(ShopTab t) => OpenTabIndex(Board_Shop.TabToIndex(t));

    public void OpenTabIndex(int tabIndex)
    {
        var b = Array.IndexOf(buttonTabs, tabIndex);
        OnSelectButton(b >= 0 ? b : Array.FindIndex(buttonTabs, t => t >= 0));
    }

    public void OnPressedButtonMenu(int button) => OnSelectButton(button);

    /// <summary>The strip's buttons pass their place as text.</summary>
    public void OnPressedButtonMenu(string button) => OnPressedButtonMenu(TemplateArg.Int(button));

    public void OnSelectButton(int indexChoose)
    {
        var n = allButtons.Length;
        var e = width / (n + 0.3f);
        for (var b = 0; b < n; b++)
        {
            var chosen = b == indexChoose;
            var shift = b < indexChoose ? 0f : chosen ? 0.15f : 0.3f;
            var lineShift = b < indexChoose ? 0f : 0.3f;
            var x = e * (b + 0.5f + shift) - width / 2;
            // Placed at once as well: a strip shown together with its board has no frame to ease in yet.
            allButtons[b].Node.LocalPosition = allButtons[b].Node.LocalPosition with { X = x };
            if (allButtons[b].lightRenderer is { } light)
                light.SetActive(chosen);
            allButtons[b].SetButton(b, chosen, chosen ? 1.3f * e : e, x, e * (b + 1 + lineShift) - width / 2);
        }
        var tabIndex = indexChoose >= 0 && indexChoose < buttonTabs.Length ? buttonTabs[indexChoose] : -1;
        if (tabIndex < 0)
            return;
        onTabOpen?.Invoke(Board_Shop.IndexToTab(tabIndex));
        onTabIndexOpen?.Invoke(tabIndex);
    }
}

/// <summary>Places a text of the shop at the height its platform's layout wants; the pack name shows only on Apple's systems.</summary>
public sealed class FixUIShop : Component
{
    public Node? packName;
    public Node? textObject;
    public float yIOS;
    public float yAndroid;

    protected override void Started()
    {
        var apple = OperatingSystem.IsIOS() || OperatingSystem.IsMacOS();
        packName?.SetActive(apple);
        if (textObject is not null)
        {
            textObject.LocalPosition = textObject.LocalPosition with { Y = apple ? yIOS : yAndroid };
        }
    }
}
