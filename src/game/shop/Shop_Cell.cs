/*
 * Displays one shop offer from texts its caller has already formatted, and passes taps back
 * through the callback given with them. The longer SetInfomations overloads settle the badge and
 * stock texts first, then hand over to the shorter ones, which store the id and callback and write
 * the cost. The VIP gain and the focus marker use nodes from PoolingManager, and the marker is
 * kept in fc for later SetFocus calls.
 */
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>
/// One offer of the shop's grids: picture, amount, cost, an optional bonus badge, stock and VIP-point labels, a
/// focus marker and a tap callback. It holds no game rules; labels the template lacks are skipped.
/// </summary>
public sealed class Shop_Cell : Component
{
    public const int PoolVipText = 90033, PoolFocus = 90014;

    public MenuSprite? iconRenderer;
    public MenuLabel? textValues, textCost, textBonus, textStock, textPrice, textVipPoint, textFirstPurchaseValue;
    public bool isVideoBox;
    public int id;
    public int indexCell;
    public Action<Shop_Cell>? onClick;
    public Node? fc;

    /// <summary>The focus marker drawn when the pool has none, and where it sits on the cell.</summary>
    public Node? focusMarker;
    public Vector3 focusPlace = new(1.35f, 2.1f, -0.3f);

    public int GetPackIndex() => id;

    public void SetInfomations(string _strcost)
    {
        textPrice?.SetText(_strcost);
        textCost?.SetText(_strcost);
    }

    public void SetInfomations(int _id, string? _iconSpr, string _strvalues, string _strcost, Action<Shop_Cell>? _onClick)
    {
        id = _id;
        onClick = _onClick;
        // A null picture name leaves the current picture in place, so a refill can change the
        // texts alone.
        if (_iconSpr is not null)
        {
            iconRenderer?.SetPicture(_iconSpr);
        }
        textValues?.SetText(_strvalues);
        SetInfomations(_strcost);
    }

    public void SetInfomations(int _id, string? _iconSpr, string _strvalues, string _strcost, string? _strbonus, Action<Shop_Cell>? _onClick)
    {
        // The badge's parent node is toggled, so its frame disappears together with the text.
        Show(textBonus, _strbonus, textBonus?.Node.Parent);
        SetInfomations(_id, _iconSpr, _strvalues, _strcost, _onClick);
    }

    public void SetInfomations(int _id, string? _iconSpr, string _strvalues, string _strcost, string? _strbonus, string? _strstock, Action<Shop_Cell>? _onClick)
    {
        Show(textBonus, _strbonus, textBonus?.Node.Parent);
        SetStockCount(_strstock);
        SetInfomations(_id, _iconSpr, _strvalues, _strcost, _onClick);
    }

    public void SetStockCount(string? _strstock) => Show(textStock, _strstock, textStock?.Node);

    public void SetVipPoint(int _point) => textVipPoint?.SetText(VipText(_point));

    /// <summary>
    /// Five points give "+5&lt;sprite=14&gt;", where 14 is the VIP picture in ShopIcons; zero gives
    /// an empty text.
    /// </summary>
    public static string VipText(int points) => points == 0 ? "" : "+" + points.ToString(System.Globalization.CultureInfo.InvariantCulture) + "<sprite=14>";

    /// <summary>A floating VIP-point gain over the VIP label.</summary>
    public void CollectVip(int _point)
    {
        // The label is tested before the pool is asked, so no pooled node is taken without a place
        // to put it.
        if (textVipPoint is null || PoolingManager.GetObject(PoolVipText) is not { } mark)
        {
            return;
        }
        mark.Position = textVipPoint.Node.Position + new Vector3(0, 0.2f, -0.1f);
        if (mark.GetComponentInChildren<MenuLabel>(true) is { } label)
        {
            label.SetText(VipText(_point));
        }
        mark.SetActive(true);
    }

    public void SetFocus(bool _focus)
    {
        if (_focus)
        {
            // The marker is made on the first focus only; if none could be had, fc stays null and
            // the next focus tries again.
            fc ??= NewFocus();
            fc?.SetActive(true);
        }
        else
        {
            fc?.SetActive(false);
        }
    }

    private Node? NewFocus()
    {
        var marker = PoolingManager.GetObject(PoolFocus) ?? focusMarker;
        if (marker is null)
        {
            return null;
        }
        if (marker.GetComponentInChildren<SpriteRenderer>(true) is { } picture)
        {
            picture.Order = 1;
        }
        // Parenting comes first because the scale and place set below are relative to the cell.
        marker.SetParent(Node, false);
        marker.LocalScale = Vector3.One;
        marker.LocalPosition = focusPlace;
        return marker;
    }

    public void OnPressedButtonBuy() => onClick?.Invoke(this);

    /// <summary>
    /// Null or empty text hides the frame and leaves the label's old text unchanged beneath it.
    /// </summary>
    private static void Show(MenuLabel? label, string? text, Node? frame)
    {
        if (label is null)
        {
            return;
        }
        var shown = !string.IsNullOrEmpty(text);
        if (shown)
        {
            label.SetText(text!);
        }
        frame?.SetActive(shown);
    }
}
