using System.Collections;
using System.Globalization;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// Turns the no-gems notice into a small gem offer: a combo of gems and coins, a plain gem pack, and the packs of
/// whichever special series of the gem tab is open, with its countdown and stock. It keeps no counters of its own:
/// the first-pack window and the series are the gem tab's, so a pack taken here counts there and the other way round.
/// </summary>
public sealed class Popup_BuyMoreGems : Component
{
    /// <summary>VIP points of the combo and of gem packs 0 to 6, those of their twins in the gem tab (cells 1, 3, 6-11).</summary>
    public static readonly int[] PackVipPoints = [20, 40, 15, 35, 60, 30, 90, 130];

    public MenuLabel? textVipPointCombo, textValueGemCombo, textValueCoinCombo;
    public MenuLabel?[] allTextPackGemVipPoints = [];
    public MenuLabel?[] allTextPackGemValues = [];
    public Node? header;
    public Node?[] allGroups = [];
    public Node?[] tagHotSales = [];
    public float[] allPackGemValues = [3650, 1200, 3000, 5000, 2800, 8500, 12000];
    public MenuLabel? textTimePurchaseLimit, textCountSpecialQuantity;
    public Popup_Notices? popupReachVip;

    /// <summary>The combo cell first, then the gem pack cells in pack order.</summary>
    public Shop_Cell?[] allCells = [];

    private Routine? countdown;

    // A pack that closes the popup is the last one this showing takes: the hide motion still lets presses through.
    private bool closing;

    public static int ComboGems => (int)Board_ShopGems.allValues[1];

    public static int ComboCoins => (int)Board_ShopGems.coinMiniCombo;

    protected override void OnEnabled()
    {
        closing = false;
        popupReachVip?.Node.SetActive(false);
        textValueGemCombo?.SetText("<sprite=1>" + HangarKit.Group(ComboGems));
        textValueCoinCombo?.SetText("<sprite=0>" + HangarKit.Group(ComboCoins));
        for (var k = 0; k < allTextPackGemValues.Length && k < allPackGemValues.Length; k++)
        {
            allTextPackGemValues[k]?.SetText("<sprite=1>" + HangarKit.Group((int)allPackGemValues[k]));
        }
        textVipPointCombo?.SetText(VipLabel(PackVipPoints[0]));
        for (var k = 0; k < allTextPackGemVipPoints.Length; k++)
        {
            allTextPackGemVipPoints[k]?.SetText(VipLabel(PackVipPoints[Math.Min(k + 1, PackVipPoints.Length - 1)]));
        }
        BindCells();
        UpdateFirstPurchase();
        ShowGroup(ChooseGroup());
    }

    protected override void OnDisabled() => StopRoutine(countdown);

    public static string VipLabel(int points) => points == 0 ? "" : string.Format(CultureInfo.InvariantCulture, "+{0}<sprite=14>", points);

    private void BindCells()
    {
        for (var i = 0; i < allCells.Length; i++)
        {
            if (allCells[i] is not { } cell)
            {
                continue;
            }
            var pack = i - 1;
            cell.onClick = _ => GrantPack(pack);
        }
    }

    /// <summary>Which group shows: 0 the first series, 1 the second, 2 the combo and plain pack. Opening the first
    /// series the first time starts it; once it has closed, the first showing of a day starts a second window.</summary>
    public static int ChooseGroup()
    {
        Board_ShopGems.StartFirstSeries();
        if (Board_ShopGems.IsHasFirstSpecialPacks())
        {
            return 0;
        }
        Board_ShopGems.StartSecondSeries();
        return Board_ShopGems.IsCheckSaleSpecialPacks() ? 1 : 2;
    }

    private void ShowGroup(int group)
    {
        for (var g = 0; g < allGroups.Length; g++)
        {
            allGroups[g]?.SetActive(g == group);
        }
        header?.SetActive(group < 2);
        StopRoutine(countdown);
        if (group < 2)
        {
            countdown = StartRoutine(Countdown());
        }
    }

    private IEnumerator Countdown()
    {
        ShowStock();
        while (true)
        {
            var left = Board_ShopGems.SpecialSecondsLeft();
            if (left <= 0)
            {
                textTimePurchaseLimit?.SetText("");
                yield break;
            }
            textTimePurchaseLimit?.SetText(Board_ShopGems.SeriesTime(left));
            yield return Wait.Seconds(0.2f);
        }
    }

    private void ShowStock() =>
        textCountSpecialQuantity?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}: {1}", HangarKit.Text("txt_specialpack_quantity"), Board_ShopGems.SpecialStockLeft()));

    /// <summary>The first-pack lines: the extra gems each pack pays while the window is open, hot-sale marks otherwise.</summary>
    public void UpdateFirstPurchase()
    {
        var open = Board_ShopGems.IsFirstPurchase;
        foreach (var tag in tagHotSales)
        {
            tag?.SetActive(!open);
        }
        var extra = Board_ShopGems.FirstPurchaseAmount() - 1;
        for (var i = 0; i < allCells.Length; i++)
        {
            if (allCells[i]?.textFirstPurchaseValue is not { } line)
            {
                continue;
            }
            line.Node.Parent?.SetActive(open);
            if (open)
            {
                line.SetText("+" + ((int)(PackGems(i - 1) * extra)).ToString("###,###,###", CultureInfo.InvariantCulture) + "<sprite=1>");
            }
        }
    }

    /// <summary>Gems of the combo (-1) or of gem pack k.</summary>
    public float PackGems(int pack) => pack < 0 ? ComboGems : allPackGemValues[Math.Clamp(pack, 0, allPackGemValues.Length - 1)];

    /// <summary>Grants the combo (-1) or gem pack k at once; a special pack that empties its series closes the popup.</summary>
    public void GrantPack(int pack)
    {
        if (closing || !Node.ActiveInTree)
        {
            return;
        }
        var (gems, windowClosed) = Board_ShopGems.TakeGemPack(PackGems(pack));
        if (windowClosed)
        {
            UpdateFirstPurchase();
        }
        var from = allCells.ElementAtOrDefault(pack + 1)?.Node;
        ShopLinks.Give(GiftCodeAction.Gems, gems);
        ShopLinks.FlyResource(1, from);
        if (pack < 0)
        {
            ShopLinks.Give(GiftCodeAction.Palcoins, ComboCoins);
            ShopLinks.FlyResource(0, textValueCoinCombo?.Node ?? from);
        }
        var close = pack >= 1 && Board_ShopGems.CountSpecialPack();
        if (pack >= 1)
        {
            ShowStock();
        }
        closing = close;
        ShopLinks.UpdateQuest(ShopLinks.QuestShopPacks, 1);
        ShopLinks.PostUpdate(TypeResource.Energy);
        var points = PackVipPoints[Math.Clamp(pack + 1, 0, PackVipPoints.Length - 1)];
        if (points > 0)
        {
            allCells.ElementAtOrDefault(pack + 1)?.CollectVip(points);
        }
        if (HangarLinks.ReachVip(points) != -1)
        {
            ShopLinks.PostUpdate(TypeResource.Energy);
            ShopNotices.ReachVip(popupReachVip, close ? Close : null);
            return;
        }
        if (close)
        {
            Close();
        }
    }

    private void Close() => Node.GetComponent<Popup_Notices>()?.OnPressedButtonExit();
}
