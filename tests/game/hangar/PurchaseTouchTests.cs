/*
 * Drives a table of purchases through one running game, with a single loop for all the rows. A row
 * says how to reach its board, where the button is, and how to read the price, the balance and the
 * goods. The loop opens the board, sets the balance to the price, double-clicks, compares, goes
 * back twice, compares again and returns to the home board for the next row. Saved levels carry
 * over from row to row, so prices and goods are compared with what the row found, not with fixed
 * numbers.
 */
using static Zentharo.Game.Tests.Shop.BoardTouch;

namespace Zentharo.Game.Tests.Hangar;

// Each repeatable purchase of the hangar, the lab and the coin tab, pressed twice in quick succession with the price
// of one in hand, then left by the back key: it gives once and takes once, and the second press takes nothing.
public sealed class PurchaseTouchTests
{
    [Fact]
    public void ADoublePressWithThePriceOfOneBuysOnceAndTheBackKeyChangesNothing() =>
        FreshGame.Run(typeof(PurchaseTouchTests), nameof(EveryPurchaseOnce));

    /// <summary>
    /// Price, Balance and Goods are functions because their answers move during the run: the gem
    /// row of the ship starts from the level that the coin row has just bought.
    /// </summary>
    private sealed record Purchase(string Name, Action<Headless> Open, string Button, Func<int> Price, Func<int> Balance, Action<int> SetBalance, Func<int> Goods);

    /// <summary>
    /// Goods must rise by one per purchase. For the coin exchange that is coins divided by 18,600,
    /// so one exchange from zero coins reads as 1.
    /// </summary>
    private static readonly Purchase[] Purchases =
    [
        new("coins for gems", r => Tap(r, "ResourceBar/Strip/AddCoins/Touch"), "Board_Shop/Coins/Content/Exchange0/Buy",
            () => 200, () => GameDatas.Gems, v => GameDatas.Gems = v, () => GameDatas.Coins / 18_600),
        new("ship level for coins", r => Open(r, BoardID.BoardPlayers), "Board_Players/Buttons/UpByCoins",
            () => ShipHangar.CoinPrice(10001), () => GameDatas.Coins, v => GameDatas.Coins = v, () => ShipHangar.Level(10001)),
        new("ship level for gems", r => Open(r, BoardID.BoardPlayers), "Board_Players/Buttons/UpByGems",
            () => ShipHangar.GemPrice(10001), () => GameDatas.Gems, v => GameDatas.Gems = v, () => ShipHangar.Level(10001)),
        new("drone level for coins", r => Open(r, BoardID.BoardDrones), "Board_Drones/Buttons/UpByCoins",
            () => DroneHangar.CoinPrice(20001), () => GameDatas.Coins, v => GameDatas.Coins = v, () => Drone_Saved_Datas.GetDroneLevel(20001)),
        new("drone level for gems", r => Open(r, BoardID.BoardDrones), "Board_Drones/Buttons/UpByGems",
            () => DroneHangar.GemPrice(20001), () => GameDatas.Gems, v => GameDatas.Gems = v, () => Drone_Saved_Datas.GetDroneLevel(20001)),
        new("lab point for coins", OpenLab, "Board_TechLab/Basic/Rows/Stat0/Upgrade",
            () => TechLab.NextPrice(0), () => GameDatas.Coins, v => GameDatas.Coins = v, () => Tech_Datas.GetTechStatPoints(0)),
    ];

    private static void OpenLab(Headless run)
    {
        Open(run, BoardID.BoardUpgrades);
        // The lab may open with a popup over it, which would take the click meant for the upgrade
        // button; the pattern also covers a lab without such a node.
        if (Find(run, "Board_TechLab").Find("Popup") is { ActiveSelf: true })
        {
            Tap(run, "Board_TechLab/Popup/Close");
        }
    }

    private static void EveryPurchaseOnce()
    {
        var run = Home();
        // Past the drone's free levels, with the experience for one more.
        Drone_Saved_Datas.SetDroneLevel(20001, 5);
        Drone_Saved_Datas.SetDroneExp(DroneHangar.ExpPrice(20001));
        // And past the lab's first point, which a lesson gives.
        Tech_Datas.UnlockStat(0);
        // The first point of stat 0 costs nothing, which would fail the check below that the price
        // is above zero.
        Tech_Datas.SetTechStatPoints(0, 1);
        foreach (var p in Purchases)
        {
            // Done before the board opens, so that the coin exchange counts its goods from zero.
            GameDatas.Coins = 0;
            p.Open(run);
            p.SetBalance(p.Price());
            var goods = p.Goods();
            Assert.True(p.Price() > 0, p.Name);
            // The path starts at the board, whose parent is not known here, so it is tried from
            // all nodes; nodes without it give null and are skipped, as are hidden buttons.
            var button = All(run.Scene.Roots).Select(n => n.Find(p.Button)).FirstOrDefault(n => n is { ActiveInTree: true });
            Assert.True(button is not null, p.Name + ": no button");
            var at = button.Position;
            DoubleClick(run, new(at.X, at.Y));
            // A second purchase would show as two more goods or as a balance other than zero.
            Assert.True((goods + 1, 0) == (p.Goods(), p.Balance()), $"{p.Name}: {goods} -> {p.Goods()}, balance {p.Balance()}");
            Back(run);
            Back(run);
            Assert.True((goods + 1, 0) == (p.Goods(), p.Balance()), $"{p.Name} after the back key");
            Open(run, BoardID.BoardHome);
        }
    }
}
