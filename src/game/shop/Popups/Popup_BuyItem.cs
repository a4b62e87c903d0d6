using System.Globalization;
using System.Numerics;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// Sells one battle item before a fight, one at a time or as a bundle, for gems. Each buy adds to the saved count
/// as it stands at the buy, so items gained while the popup is open are kept.
/// </summary>
public sealed class Popup_BuyItem : Component
{
    public MenuLabel? textHeader, textInfo, textNumber, textCost, textCost2;
    public MenuSprite? boxNumberRenderer, iconItemRenderer, iconBtnBuyRenderer, iconBtnBuyRenderer2;
    public string?[] listIconSprites = ["icons/item-0", "icons/item-1", "icons/item-2", "icons/item-3"];
    public Action? exit;
    public Popup_Notices? popupNoGems;
    public int itemIndex;
    public int number;
    public int addNumber2 = 3;

    /// <summary>Height of the owned-count frame, and its narrowest width (one or two digits).</summary>
    public const float CountFrameHeight = 0.47f, CountFrameMinWidth = 0.71f;

    protected override void Created() => this.RegisterListener(EventID.GRUpdate, _ => Refresh());

    public void SetPopup(int _itemIndex, Action? _exit)
    {
        exit = _exit;
        itemIndex = Math.Clamp(_itemIndex, 0, 3);
        HangarKit.SetPicture(iconItemRenderer, listIconSprites.ElementAtOrDefault(itemIndex));
        textHeader?.SetText(HangarKit.Text("txt_buyitems"));
        textInfo?.SetText(HangarKit.Text("txt_item_desc_" + itemIndex));
        textCost?.SetText("+1 <sprite=1> " + Stage_Datas.CostItems[0].ToString(CultureInfo.InvariantCulture));
        textCost2?.SetText("+" + addNumber2.ToString(CultureInfo.InvariantCulture) + " <sprite=1> " + Stage_Datas.CostItems[1].ToString(CultureInfo.InvariantCulture));
        number = Stage_Datas.GetItemCount(itemIndex);
        LayoutCount();
        Refresh();
        Node.SetActive(true);
    }

    public static float CountFrameWidth(int count) =>
        MathF.Max(CountFrameMinWidth, count.ToString(CultureInfo.InvariantCulture).Length * 0.2f + 0.2f);

    private void LayoutCount()
    {
        textNumber?.SetText(number.ToString(CultureInfo.InvariantCulture));
        var width = CountFrameWidth(number);
        if (boxNumberRenderer is not null)
        {
            boxNumberRenderer.size = new Vector2(width, CountFrameHeight);
        }
        if (textNumber is not null)
        {
            textNumber.Node.LocalPosition = new Vector3(-width / 2, 0, -0.1f);
        }
    }

    /// <summary>A buy button is grey while its price cannot be paid.</summary>
    public void Refresh()
    {
        HangarKit.Grey(iconBtnBuyRenderer, GameDatas.Gems < Stage_Datas.CostItems[0]);
        HangarKit.Grey(iconBtnBuyRenderer2, GameDatas.Gems < Stage_Datas.CostItems[1]);
    }

    /// <summary>The template's buttons pass their amount as text.</summary>
    public void OnPressedButtonBuyItems(string _number) => OnPressedButtonBuyItems(TemplateArg.Int(_number, 1));

    /// <summary>1 buys one item; any other value the bundle.</summary>
    public void OnPressedButtonBuyItems(int _number)
    {
        var amount = _number == 1 ? 1 : addNumber2;
        var price = amount == 1 ? Stage_Datas.CostItems[0] : Stage_Datas.CostItems[1];
        if (!ShopLinks.TryPayGems(price))
        {
            popupNoGems?.NoGems(null);
            return;
        }
        // Read at the buy, not at the opening: the shop may have added items since.
        number = Saturating.Add(Stage_Datas.GetItemCount(itemIndex), amount);
        Stage_Datas.SetItemCount(itemIndex, number);
        LayoutCount();
        Refresh();
    }

    public void OnPressedButtonExit()
    {
        exit?.Invoke();
        Node.SetActive(false);
    }
}
