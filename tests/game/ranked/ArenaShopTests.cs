/*
 * Buys from the arena shop until money or stock runs out, checking medals, cards and energy, all
 * static state that the shop changes directly.
 */
namespace Zentharo.Game.Tests.Ranked;

[Collection("ranked")]
public sealed class ArenaShopTests
{
    [Fact]
    public void FiftyMedalsBuyAShipCardAndACellSellsTenTimesAPeriod()
    {
        ArenaShopStock.ResetShop();
        var shipIds = Enumerable.Range(100, ArenaShopStock.ShipCells).Select(ArenaShopStock.GetIdItem).ToList();
        Assert.Equal(shipIds.Order(), shipIds);
        var ship = 10001 + ArenaShopStock.GetIdItem(100);
        GameDatas.ArenaMedal = 49;
        Assert.False(ArenaShopStock.Buy(100));
        // The medals cover eleven purchases, so the eleventh is refused by the cell's limit of ten
        // and leaves 50 unspent.
        GameDatas.ArenaMedal = 50 * 11;
        var cards = Player_Saved_Datas.GetPlayerCards(ship);
        for (var i = 0; i < 11; i++)
        {
            Assert.Equal(i < 10, ArenaShopStock.Buy(100));
        }
        Assert.Equal((cards + 10, 50, 0), (Player_Saved_Datas.GetPlayerCards(ship), GameDatas.ArenaMedal, ArenaShopStock.Cells().First().Left));

        var energy = GameDatas.Energy;
        // Spends those last 50 medals in another cell, whose stock is counted separately.
        Assert.True(ArenaShopStock.Buy(301));
        Assert.Equal((energy + 30, 0, 9), (GameDatas.Energy, GameDatas.ArenaMedal, ArenaShopStock.Cells().Single(c => c.id == 301).Left));
        ArenaShopStock.ResetShop();
        Assert.All(ArenaShopStock.Cells(), c => Assert.Equal(10, c.Left));
    }
}
