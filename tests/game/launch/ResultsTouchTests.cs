using static Zentharo.Game.Tests.Shop.BoardTouch;

namespace Zentharo.Game.Tests.Launch;

// The results board's gift boxes as a player sees them: the real board, left by a tap.
public sealed class ResultsTouchTests
{
    [Theory]
    [InlineData(nameof(GiftBoxesPayOnceWhenTheyOpenOneByOne))]
    [InlineData(nameof(GiftBoxesPayOnceWhenTheyAreSkipped))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(ResultsTouchTests), body);

    private sealed record Before(int Coins, int Gems, int Energy, int Items, int DroneCards);

    private static Before Balances() => new(GameDatas.Coins, GameDatas.Gems, GameDatas.Energy,
        Enumerable.Range(0, 4).Sum(Stage_Datas.GetItemCount),
        Enumerable.Range(Velkar.DroneHangar.FirstDrone, Drone_Get_Datas.CountDrones).Sum(Drone_Saved_Datas.GetDroneCards));

    // A won boss fight: its pack's items, keys and cards come in closed boxes; the VIP coins and the map's gem perk
    // open at once.
    private static (Headless Run, Board_Endgame Board, Before Before) WonBossFight()
    {
        var run = Home();
        GameDatas.VipPoints = 100_000;
        (Board_Maps.IndexSpecInrerest, Board_Maps.ActivedSpecInrerest) = (5, true);
        var before = Balances();
        (GameMode.playMode, GameMode.indexBoss) = (PlayMode.FightBoss, 2);
        (Board_Endgame.victory, Board_Endgame.coinRewarded, Board_Endgame.countDroneCard) = (true, 420, 0);
        run.Act(() => ScenesManager.LoadScene(ScenesManager.Scene.Endgame)).Frames(10);
        run.Until(() => BoardManager.currentBoard == BoardID.BoardEndgame, 600, "the results board");
        return (run, run.Scene.FindComponent<Board_Endgame>()!, before);
    }

    private static Gift_Behaviour[] Boxes(Board_Endgame board) =>
        [.. All([board.parentGifts!]).Select(n => n.GetComponent<Gift_Behaviour>()).OfType<Gift_Behaviour>().Where(b => b.Node.ActiveSelf)];

    // What the board's gifts and base coins come to, against what the save holds now.
    private static void AssertPaidOnce(Board_Endgame board, Before before)
    {
        var gifts = board.ledger!.Gifts;
        int Sum(Func<int, bool> index) => gifts.Where(g => index(g.Index)).Sum(g => g.Number);
        var expected = new Before(before.Coins + 420 + Sum(i => i == ResultRewards.Coins), before.Gems + Sum(i => i == ResultRewards.Gems),
            before.Energy + Sum(i => i == ResultRewards.Energy), before.Items + Sum(i => i is >= 2 and <= 5),
            before.DroneCards + Sum(i => i == ResultRewards.DroneCards));
        Assert.Equal(expected, Balances());
        Assert.True(Sum(i => i == ResultRewards.Gems) > 0 && Sum(i => i == ResultRewards.Coins) > 0);
    }

    private static void GiftBoxesPayOnceWhenTheyOpenOneByOne()
    {
        var (run, board, before) = WonBossFight();
        var boxes = Boxes(board);
        // The coin and gem boxes are open at once; the pack's boxes wait closed and open 0.1 s apart.
        Assert.All(boxes.Where(b => b.rewards!.id is 0 or 1), b => Assert.True(b.IsRewarded()));
        var crates = boxes.Where(b => b.rewards!.id is >= 2 and <= 5 or 16).ToList();
        Assert.NotEmpty(crates);
        Assert.Equal("ui/gift-crate", crates[0].boxRenderer!.View.Picture);
        run.Seconds(boxes.Length * 0.1f + 1.5f);
        Assert.All(boxes, b => Assert.True(b.IsRewarded()));
        Assert.All(crates, b => Assert.False(b.boxRenderer!.Node.ActiveSelf));
        Assert.All(crates, b => Assert.True(b.iconRenderer!.Node.ActiveSelf));
        AssertPaidOnce(board, before);

        // Leaving opens nothing again.
        Tap(run, "Board_Endgame/Buttons/Back");
        run.Frames(30);
        AssertPaidOnce(board, before);
    }

    private static void GiftBoxesPayOnceWhenTheyAreSkipped()
    {
        var (run, board, before) = WonBossFight();
        var boxes = Boxes(board);
        Assert.Contains(boxes, b => !b.IsRewarded());
        // A double tap on the way out, before the unboxing is through.
        DoubleClick(run, new System.Numerics.Vector2(Find(run, "Board_Endgame/Buttons/Back").Position.X, Find(run, "Board_Endgame/Buttons/Back").Position.Y));
        Assert.All(boxes, b => Assert.True(b.IsRewarded()));
        AssertPaidOnce(board, before);
        run.Seconds(3);
        AssertPaidOnce(board, before);
        Assert.True(PlayerPreferences.HasKey("IsCollectFightBossRewards2"));
    }
}
