using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// One offer row of the gift tab or the video packs: a name, a cost label, optional VIP and status labels, and a
/// reward cell per entry of the bundle (with the gift tab's substitution). Pressing it hands both numbers to the owner.
/// </summary>
public sealed class Pack_Button : Component
{
    public Node? parentRewards;
    public MenuLabel? textName, textPrice, textVipPoint, textStatus;
    public MenuSprite? borderRenderer;
    public Action<int, int>? callback;
    public int offer = -1;
    public int idPack;
    public float multi;

    /// <summary>Width of one reward cell in the row, in world units before the row's scale.</summary>
    public const float CellWidth = 2.4f;

    public List<RewardEntry> Entries { get; } = [];

    public void SetInfo(int _idPack, int _offer, Shop_Pack pack, string name, string cost, string? status, Action<int, int>? _callback, string? itemRndSpr, float _multi)
    {
        offer = _offer;
        multi = _multi;
        idPack = _idPack;
        textName?.SetText(name);
        textPrice?.SetText(cost);
        if (textStatus is not null)
        {
            textStatus.SetText(status ?? "");
            textStatus.Node.Parent?.SetActive(!string.IsNullOrEmpty(status));
        }
        callback = _callback;
        Entries.Clear();
        Entries.AddRange(ShownEntries(pack, _idPack, _offer));
        FillCells(itemRndSpr);
    }

    /// <summary>The bundle's entries as the row shows them: gems before coins, the offer's substitution applied,
    /// and for the video cell the premium gems that stand in for its energy.</summary>
    public static IEnumerable<RewardEntry> ShownEntries(Shop_Pack pack, int idPack, int offer)
    {
        var (f1, f2) = Shop_Gifts.GetSlotFlags(offer);
        foreach (var index in Shop_Gifts.OrderGemsFirst(pack))
        {
            var r = index;
            var value = Shop_Pack.GetValueByIndex(pack, index);
            if (offer != -1)
            {
                Shop_Gifts.ChangeRewards(ref r, ref value, f1, f2, idPack);
            }
            else if (r == 1 && Shop_Gifts.Daily0CountEnergy > 0 && GameDatas.IsProVersion())
            {
                value = Saturating.Add(value, Board_ShopEnergy.GetExchangeGemsFromEnergy(Shop_Gifts.Daily0CountEnergy));
            }
            yield return new RewardEntry(r, value, null, 0);
        }
    }

    private void FillCells(string? itemRndSpr)
    {
        if (parentRewards is null)
        {
            return;
        }
        var data = DataShopPack.Current;
        for (var i = 0; i < parentRewards.Children.Count; i++)
        {
            var cell = parentRewards.Children[i];
            // Pack 102's row keeps its cells after the bundle's last entry as they were.
            if (i >= Entries.Count)
            {
                if (idPack != 102)
                {
                    cell.SetActive(false);
                }
                continue;
            }
            cell.SetActive(true);
            if (cell.GetComponent<Box_Rewards>() is not { } box)
            {
                continue;
            }
            var e = Entries[i];
            box.id = e.Index;
            switch (e.Index)
            {
                case >= 2 and <= 5 when itemRndSpr is not null:
                    box.SetInfo(data.GetBoxSpriteGeneral(0), itemRndSpr, e.Value, false, 0.7f, null);
                    break;
                case >= 8 and <= 12:
                    box.SetInfo(data.GetBoxSpriteGeneral(e.Index), data.allSpriteRewards.ElementAtOrDefault(e.Index), e.Value, false, 0.8f, null);
                    break;
                case 14 or 15:
                    box.SetInfo(data.GetBoxSpriteGeneral(e.Index), e.Index == 14 ? data.cardDroneRandomSprite : data.cardPlayerRandomSprite, e.Value, true, 0.6f, null);
                    break;
                default:
                    box.SetReward(e);
                    break;
            }
        }
    }

    public void SetVipPoint(int point) => textVipPoint?.SetText(Shop_Cell.VipText(point));

    public void OnPressedButtonBuy() => callback?.Invoke(idPack, offer);
}
