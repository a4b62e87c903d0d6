using System.Collections;
using Hemlo;
using Hemlo.Gestures;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The ship sale's button in home's side column: once the beginner pack has closed, the five-hour sale of the next
/// ship, with its countdown; it opens its popup over the board and the back key closes it.
/// </summary>
public sealed class HomeOffers : Component
{
    public ButtonEvents? btnSaleShip;
    public MenuLabel? textSaleTimer;

    private Node? sale;
    private Routine? ticker;

    protected override void Created()
    {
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
            if (PackSaleShip.IndexSaleShip >= 1 && PackSaleShip.IsTimeSpecExpired())
            {
                PackSaleShip.ResetPack();
            }
            var saleOpen = !starterOpen && SaleRunning();
            if (btnSaleShip is { } button && button.Node.ActiveSelf != saleOpen)
            {
                button.Node.SetActive(saleOpen);
                Node.GetComponent<Align>()?.SetAlign(false);
            }
            if (saleOpen)
            {
                textSaleTimer?.SetText(MyLibrary.GetFullTimeStringNoChar(PackSaleShip.SecondsLeft()));
            }
            yield return Wait.Seconds(1);
        }
    }

    /// <summary>A ship sale is on and its ship is not owned yet.</summary>
    public static bool SaleRunning() =>
        PackSaleShip.IndexSaleShip >= 1 && !Player_Saved_Datas.IsPlayerUnlocked(PackSaleShip.IndexSaleShip);

    /// <summary>Puts an open sale away without its exit, before home decides what to open by itself.</summary>
    public void HideSale() => sale?.SetActive(false);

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

    /// <summary>The back key on the home board closes an open sale first; true when it did.</summary>
    public bool CloseOpen()
    {
        if (sale is { ActiveSelf: true })
        {
            sale.GetComponentInChildren<ShipPack>()?.OnPressedButtonExit();
            sale.SetActive(false);
            return true;
        }
        return false;
    }
}
