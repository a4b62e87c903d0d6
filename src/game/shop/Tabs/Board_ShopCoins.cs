using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The coin tab: coins for gems at three fixed rates, and four coin packs. The first pack is the combo that the gem
/// tab also sells: its gems take part in the first-pack bonus window, its coins never do.
/// </summary>
public sealed class Board_ShopCoins : Board
{
    public static BoardID backBoard = BoardID.None;

    /// <summary>Gem price and coins of each gem-priced cell.</summary>
    public static readonly float[] allCosts = [200, 1000, 2000];
    public static readonly float[] allValues = [18600, 120000, 326000];

    /// <summary>Coins of each coin pack; pack 0 is the combo.</summary>
    public static readonly float[] allPackValues = [500000, 800000, 4000000, 12000000];

    /// <summary>VIP points of each coin pack.</summary>
    public static readonly int[] PackVipPoints = [50, 10, 40, 100];

    public Shop_Cell[] allShopcells = [];
    public Shop_Cell[] allPackCells = [];
    public MenuLabel? textComboGemValue;
    public MenuLabel? textFirstPurchaseValue;
    public Popup_Notices? popupNoGems;
    public Popup_Notices? popupReachVip;

    public static float gemCombo => Board_ShopGems.allValues[0];

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    public override void Escape()
    {
        if (popupNoGems is { Node.ActiveSelf: true })
            popupNoGems.OnPressedButtonExit();
        else
            CloseBoard();
    }

    protected override void Created() => textComboGemValue?.SetText("<sprite=1>" + ShopFormat.Amount(gemCombo));

    protected override void OnEnabled()
    {
        for (var k = 0; k < allShopcells.Length && k < allCosts.Length; k++)
            allShopcells[k].SetInfomations(k, null, "<sprite=0>" + ShopFormat.Amount(allValues[k]), "<sprite=1>" + ShopFormat.Amount(allCosts[k]), OnClickBuyCoins);
        for (var k = 0; k < allPackCells.Length && k < allPackValues.Length; k++)
        {
            allPackCells[k].SetInfomations(k, null, "<sprite=0>" + ShopFormat.Amount(allPackValues[k]), ShopFormat.Take, null, OnClickBuyPack);
            allPackCells[k].SetVipPoint(PackVipPoints[k]);
        }
        CheckFirstPurchase();
    }

    private void CheckFirstPurchase()
    {
        if (textFirstPurchaseValue is null)
            return;
        var open = Board_ShopGems.IsFirstPurchase;
        if (open)
            textFirstPurchaseValue.SetText(ShopFormat.FirstPackExtra(gemCombo));
        textFirstPurchaseValue.Node.Parent?.SetActive(open);
    }

    public void OnClickBuyCoins(Shop_Cell cell)
    {
        if (!BuyCoins(cell.id))
        {
            popupNoGems?.NoGems(null);
            return;
        }
        ShopLinks.FlyResource(0, cell.Node);
    }

    /// <summary>Coins for gems; false (nothing paid) when gems fall short.</summary>
    public static bool BuyCoins(int k)
    {
        if (!ShopLinks.TryPayGems((int)allCosts[k]))
            return false;
        ShopLinks.Give(GiftCodeAction.Palcoins, (int)allValues[k]);
        ShopLinks.UpdateQuest(ShopLinks.QuestShopPacks, 1);
        return true;
    }

    public void OnClickBuyPack(Shop_Cell cell)
    {
        var (newVip, closedWindow) = TakePack(cell.id);
        if (PackVipPoints[cell.id] > 0)
            cell.CollectVip(PackVipPoints[cell.id]);
        ShopLinks.FlyResource(0, cell.Node);
        if (cell.id == 0)
            ShopLinks.FlyResource(1, textComboGemValue?.Node);
        if (closedWindow)
            Board_Shop.UpdateBoundAndMask(ShopTab.Gems);
        CheckFirstPurchase();
        if (newVip != -1)
            ShopNotices.ReachVip(popupReachVip);
    }

    /// <summary>
    /// Grants coin pack k: its VIP points, its coins, and for the combo its gems through the first-pack window.
    /// Returns the new VIP level (or -1) and whether the window closed.
    /// </summary>
    public static (int NewVip, bool ClosedWindow) TakePack(int k)
    {
        var vip = PackVipPoints[k] > 0 ? HangarLinks.ReachVip(PackVipPoints[k]) : -1;
        if (vip != -1)
            ShopLinks.PostUpdate(TypeResource.Energy);
        ShopLinks.Give(GiftCodeAction.Palcoins, (int)allPackValues[k]);
        var closed = false;
        if (k == 0)
        {
            (var gems, closed) = Board_ShopGems.TakeGemPack(gemCombo);
            ShopLinks.Give(GiftCodeAction.Gems, gems);
        }
        ShopLinks.UpdateQuest(ShopLinks.QuestShopPacks, 1);
        return (vip, closed);
    }
}
