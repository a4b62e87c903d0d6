/*
 * Draws the shop's offers into its cells and passes purchases to ArenaShopStock, which holds the
 * stocks and prices in saved values. Enabling the board opens the stock period first, then draws,
 * then starts a once-a-second routine that shows the time left and redraws after a refill. A click
 * buys one unit and refreshes only the balance and that cell.
 */
using System.Collections;
using System.Globalization;
using Hemlo;
using Hemlo.Gestures;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>The medal shop over the arena board: ship cards, drone cards and three resources, each ten a period.</summary>
public sealed class Arena_Shop : Component
{
    public MenuLabel? textMedal, textTimeReset;
    public Shop_Cell[] listItemPlayers = [], listItemDrones = [], listItemResources = [];
    public ButtonEvents? btnClose;

    /// <summary>Run once when the shop has closed; set by the board before opening.</summary>
    public Action? onExit;

    static readonly string[] ResourcePictures = ["icons/coin", "icons/energy", "icons/drone-exp"];

    protected override void Started() => LaunchBoards.On(btnClose, OnPressedButtonEsc);

    protected override void OnEnabled()
    {
        ArenaShopStock.Open();
        InitShop();
        StartRoutine(UpdateTime());
    }

    public void InitShop()
    {
        textMedal?.SetText(RankedAccess.Number(GameDatas.ArenaMedal));
        // Cells and offers pair by position, so this order must match ArenaShopStock.Cells():
        // ships, drones, resources. A ship list of another length than three would shift the later
        // offers.
        var cells = listItemPlayers.Concat(listItemDrones).Concat(listItemResources).ToArray();
        var offers = ArenaShopStock.Cells().ToArray();
        for (var i = 0; i < cells.Length && i < offers.Length; i++)
        {
            var offer = offers[i];
            cells[i].SetInfomations(offer.id, Picture(offer), offer.value.ToString(CultureInfo.InvariantCulture),
                "<sprite=13>" + offer.price.ToString("###,##0", CultureInfo.InvariantCulture), null, offer.StockText, OnClickPlayerItem);
        }
    }

    /// <summary>
    /// The id picks the range and the index the picture: drone cell 201 with index 4 gives
    /// "drones/20005", resource 301 gives "icons/energy".
    /// </summary>
    public static string Picture(ArenaShopCell offer) => offer.id switch
    {
        < 200 => RankedAccess.ShipPicture(10001 + offer.index),
        < 300 => "drones/" + (20001 + Math.Clamp(offer.index, 0, Math.Max(0, Drone_Get_Datas.CountDrones - 1))).ToString(CultureInfo.InvariantCulture),
        _ => ResourcePictures[Math.Clamp(offer.id - 300, 0, ResourcePictures.Length - 1)],
    };

    public void OnClickPlayerItem(Shop_Cell cell)
    {
        if (!ArenaShopStock.Buy(cell.id))
            return;
        textMedal?.SetText(RankedAccess.Number(GameDatas.ArenaMedal));
        // Offers are value copies, so the stock text needs a fresh read after the purchase.
        var offer = ArenaShopStock.Cells().First(c => c.id == cell.id);
        cell.SetStockCount(offer.StockText);
        if (cell.id is 300 or 301)
            this.PostEvent(EventID.GRUpdate, cell.id == 300 ? TypeResource.Coins : TypeResource.Energy);
    }

    IEnumerator UpdateTime()
    {
        while (true)
        {
            // Taken before SecondsLeft, which may refill the stocks itself; comparing afterwards
            // reveals that.
            var before = ArenaShopStock.Cells().Select(c => (c.index, c.bought)).ToArray();
            var left = ArenaShopStock.SecondsLeft();
            if (!ArenaShopStock.Cells().Select(c => (c.index, c.bought)).SequenceEqual(before))
                InitShop();
            textTimeReset?.SetText(MyLibrary.SecondsToStringHHMMSS(left));
            yield return Wait.Seconds(1f);
        }
    }

    public void OnPressedButtonEsc()
    {
        Node.SetActive(false);
        var exit = onExit;
        // Cleared before the call, so a handler set during the callback survives.
        onExit = null;
        exit?.Invoke();
    }
}
