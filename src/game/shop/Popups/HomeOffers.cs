using System.Collections;
using Hemlo;
using Hemlo.Gestures;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The two offer buttons of the home board: the beginner pack while its window is open, and after it the five-hour
/// sale of the next ship. Each shows its countdown and opens its popup over the board; the back key closes it.
/// </summary>
public sealed class HomeOffers : Component
{
    public ButtonEvents? btnStarterPacks, btnSaleShip;
    public MenuLabel? textStarterTimer, textSaleTimer;

    private Node? starter, sale;
    private Routine? ticker;

    public static HomeOffers? instance;

    protected override void Created()
    {
        instance = this;
        btnStarterPacks?.eventClick.Add(OnPressedButtonStarterPacks);
        btnSaleShip?.eventClick.Add(OnPressedButtonSaleShip);
    }

    protected override void OnEnabled()
    {
        StopRoutine(ticker);
        ticker = StartRoutine(Tick());
    }

    protected override void OnDisabled() => StopRoutine(ticker);

    private IEnumerator Tick()
    {
        while (true)
        {
            if (Shop_Gifts.GetSpecPackIndex(2) != -1 && Shop_Gifts.IsTimeSpecExpired(2))
            {
                Shop_Gifts.ResetSpecPack(2);
            }
            var starterOpen = Shop_Gifts.GetSpecPackIndex(2) != -1;
            btnStarterPacks?.Node.SetActive(starterOpen);
            if (starterOpen)
            {
                textStarterTimer?.SetText(MyLibrary.GetFullTimeStringNoChar(Shop_Gifts.SpecSecondsLeft(2)));
            }
            if (PackSaleShip.IndexSaleShip >= 1 && PackSaleShip.IsTimeSpecExpired())
            {
                PackSaleShip.ResetPack();
            }
            var saleOpen = !starterOpen && PackSaleShip.IndexSaleShip >= 1 && !Player_Saved_Datas.IsPlayerUnlocked(PackSaleShip.IndexSaleShip);
            btnSaleShip?.Node.SetActive(saleOpen);
            if (saleOpen)
            {
                textSaleTimer?.SetText(Gift_Pack.TimeText(PackSaleShip.SecondsLeft()));
            }
            yield return Wait.Seconds(1);
        }
    }

    public void OnPressedButtonStarterPacks()
    {
        starter ??= Make("Boards/Popup_Common/Pack_Spec (2)");
        if (starter?.GetComponent<Gift_Pack>() is { } pack)
        {
            pack.hideEvent = _ => pack.OnPressedButtonBack();
            pack.Node.SetActive(true);
        }
    }

    public void OnPressedButtonSaleShip()
    {
        sale ??= Make("Boards/Popup_Common/Pack_SaleShip");
        sale?.SetActive(true);
    }

    private Node? Make(string path)
    {
        if (Resources.Load(path) is not { } template || Node.Parent is not { } board)
        {
            return null;
        }
        var popup = Node.Instantiate(template, board, false);
        popup.LocalPosition = popup.LocalPosition with { Z = -9 };
        return popup;
    }

    /// <summary>The back key on the home board closes an open offer first; true when it did.</summary>
    public bool CloseOpen()
    {
        if (starter?.GetComponent<Gift_Pack>() is { Node.ActiveSelf: true } pack)
        {
            pack.OnPressedButtonBack();
            return true;
        }
        if (sale is { ActiveSelf: true })
        {
            sale.GetComponentInChildren<ShipPack>()?.OnPressedButtonExit();
            sale.SetActive(false);
            return true;
        }
        return false;
    }
}
