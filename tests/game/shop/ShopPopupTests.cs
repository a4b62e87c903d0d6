/*
 * Checks what the buy popup, the gift box and the results ledger pay into the static game
 * balances. InAFreshGame hands each private case by name to FreshGame.Run, so one case's balances
 * do not leak into the next. The two frame-width tests only compare a returned number and run
 * directly.
 */
namespace Zentharo.Game.Tests.Shop;

public sealed class ShopPopupTests
{
    [Theory]
    [InlineData(nameof(ABuyAddsToTheCountAsItStandsAtTheBuy))]
    [InlineData(nameof(AGiftBoxPaysOnceWhetherAnimatedOrSkipped))]
    [InlineData(nameof(TheResultsGiftCellsPayOnceWhetherOpenedOrSkipped))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(ShopPopupTests), body);

    private static void ABuyAddsToTheCountAsItStandsAtTheBuy()
    {
        RewardGrant.Post = (_, _) => { };
        GameDatas.Gems = 49;
        var owned = Stage_Datas.GetItemCount(2);
        var popup = new Popup_BuyItem { itemIndex = 2 };
        // One item costs 20 gems (49 falls to 29 below), so three are out of reach and neither
        // balance may move.
        popup.OnPressedButtonBuyItems(3);
        Assert.Equal((49, owned), (GameDatas.Gems, Stage_Datas.GetItemCount(2)));
        // Items gained elsewhere while the popup stays open are kept.
        Stage_Datas.SetItemCount(2, owned + 5);
        popup.OnPressedButtonBuyItems(1);
        Assert.Equal((29, owned + 6), (GameDatas.Gems, Stage_Datas.GetItemCount(2)));
    }

    private static void AGiftBoxPaysOnceWhetherAnimatedOrSkipped()
    {
        RewardGrant.Post = (_, _) => { };
        var coins = GameDatas.Coins;
        var box = new Gift_Behaviour { rewards = new Box_Rewards { id = 0, number = 1500 } };
        box.ResetGift();
        // Starting, skipping and finishing could each reach the payout, yet the coins must rise by
        // 1500 only once.
        box.Unbox(true);
        box.SkipUnbox();
        box.UnboxDone();
        Assert.Equal(coins + 1500, GameDatas.Coins);
        // Reward id 13 leaves the coins alone, but the box must still end up marked as rewarded.
        box.rewards = new Box_Rewards { id = 13, number = 900 };
        box.ResetGift();
        box.UnboxDone();
        Assert.True(box.IsRewarded());
        Assert.Equal(coins + 1500, GameDatas.Coins);
    }

    // The results board's cells: the unboxing opens them one by one, a leave opens what is left.
    private static void TheResultsGiftCellsPayOnceWhetherOpenedOrSkipped()
    {
        (GameDatas.Coins, GameDatas.Gems, GameDatas.Energy) = (0, 0, 300);
        var ledger = new ResultLedger(0);
        var coins = ledger.AddGift(0, 1200);
        ledger.AddGift(1, 15);
        ledger.AddGift(7, 5);
        ledger.AddGift(13, 900);
        Assert.True(ledger.Open(coins));
        Assert.False(ledger.Open(coins));
        // The coin cell is already open, so the first call pays only the rest: 15 gems and 300 + 5
        // energy.
        ledger.OpenAll();
        ledger.OpenAll();
        Assert.Equal((1200, 15, 305), (GameDatas.Coins, GameDatas.Gems, GameDatas.Energy));
        Assert.All(ledger.Gifts, g => Assert.True(g.Rewarded));
    }

    [Theory]
    [InlineData(7, 0.71f)]
    [InlineData(42, 0.71f)]
    [InlineData(100, 0.8f)]
    public void TheOwnedCountFrameFitsItsDigits(int count, float width) =>
        Assert.Equal(width, Popup_BuyItem.CountFrameWidth(count), 3);

    [Fact]
    public void AGiftBoxCountFrameFitsItsDigits() => Assert.Equal(0.93f, Gift_Behaviour.CountFrameWidth(1500), 3);
}
