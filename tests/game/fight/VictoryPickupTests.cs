using Velkar.Player;
using Zentharo.Game.Tests.Launch;

namespace Zentharo.Game.Tests.Fight;

// The drops of the last kill are still in the air when the victory makes the ship untouchable: they must reach the
// results all the same. Played in the fight scene built from the game's own templates.
public sealed class VictoryPickupTests
{
    [Theory]
    [InlineData(nameof(ACoinOnTheShipCountsOnce))]
    [InlineData(nameof(CoinsInTheAirAtTheVictoryReachTheResults))]
    public void InAFight(string body) => FreshGame.Run(typeof(VictoryPickupTests), body);

    private static Headless Playing()
    {
        var run = BeginBoardTests.Fight(3, 3);
        Click(run, BeginBoardTests.Start);
        run.Seconds(1);
        Assert.Equal(GameState.Playing, GP_States.gameState);
        return run;
    }

    private static Node Coin(Vector2 at)
    {
        var coin = PoolingManager.GetObject(70001, new Vector3(at, GameLayer.layerItem))!;
        coin.SetActive(true);
        return coin;
    }

    // Body and pick-up both touch a coin dropped right on the ship.
    private static void ACoinOnTheShipCountsOnce()
    {
        using var run = Playing();
        var (before, worth) = (0, 0);
        Node coin = null!;
        run.Act(() =>
        {
            before = GP_Datas.coinCount;
            worth = Player_Controller.CoinValue(false, Stage_Datas.StageCurrent, before);
            var ship = GP_Datas.Instance.player!.Position;
            coin = Coin(new Vector2(ship.X, ship.Y));
        });
        run.Seconds(0.5f);
        Assert.False(coin.ActiveSelf);
        Assert.Equal(before + worth, GP_Datas.coinCount);
    }

    private static void CoinsInTheAirAtTheVictoryReachTheResults()
    {
        using var run = Playing();
        var datas = GP_Datas.Instance;
        var endgame = run.Scene.FindComponent<GP_Endgame>()!;
        var before = 0;
        Node[] coins = [];
        run.Act(() =>
        {
            before = GP_Datas.coinCount;
            coins = [.. Enumerable.Range(0, 6).Select(i => Coin(new Vector2(-4 + (1.6f * i), 6)))];
            endgame.Decide(datas);
            // What the end check does right after the decision.
            Time.TimeScale = 1;
            EventDispatcher.Instance.PostEvent(EventID.OnVictory);
        });
        run.Seconds(2);
        Assert.All(coins, coin => Assert.False(coin.ActiveSelf));
        Assert.True(GP_Datas.coinCount >= before + (6 * Player_Controller.CoinValue(false, Stage_Datas.StageCurrent, 6500)));
        run.Act(() => GP_Endgame.WriteResultRecord(datas));
        Assert.Equal(GP_Datas.coinCount, Board_Endgame.coinRewarded);
    }
}
