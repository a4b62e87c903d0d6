/*
 * Covers the ship side of the hangar: buying levels, crafting with cards, unlocking, the attack
 * formula and the order of the list. The bodies that spend money run through FreshGame and work as
 * a sequence, where a refused purchase is followed by the same one with just enough in hand. Each
 * answer is a DroneBuyOutcome, and the balances and levels are read afterwards to show that a
 * refusal took nothing. HangarLinks and RewardGrant hold replaceable delegates, which the bodies
 * set to count notices and quests or to do nothing.
 */
namespace Zentharo.Game.Tests.Hangar;

public sealed class ShipHangarTests
{
    [Theory]
    [InlineData(nameof(LevelsUpToTheCapOfTheRank))]
    [InlineData(nameof(CraftingRaisesTheRankOrUnlocks))]
    [InlineData(nameof(UnlockingChargesOnce))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(ShipHangarTests), body);

    private static void LevelsUpToTheCapOfTheRank()
    {
        RewardGrant.Post = (_, _) => { };
        var quests = 0;
        HangarLinks.UpdateQuest = (quest, _) => quests += quest == 1 ? 1 : 0;
        Assert.Equal((4629, 28), (ShipHangar.CoinPrice(10001), ShipHangar.GemPrice(10001)));
        Assert.Equal("Lv. 0/30", ShipHangar.LevelText(10001));
        // One coin under the price of 4629: the purchase must be refused, raise one notice and
        // leave the level at 0.
        GameDatas.Coins = 4628;
        var notices = 0;
        HangarLinks.NoCoins = () => notices++;
        Assert.Equal(DroneBuyOutcome.NoCoins, ShipHangar.UpgradeByCoins(10001));
        Assert.Equal((1, 0), (notices, ShipHangar.Level(10001)));
        GameDatas.Coins = 4629;
        Assert.Equal(DroneBuyOutcome.Done, ShipHangar.UpgradeByCoins(10001));
        Assert.Equal((0, 1, 1), (GameDatas.Coins, ShipHangar.Level(10001), quests));

        // Level 30 is the cap shown as "Lv. 0/30" above. With a million of both currencies, only
        // the cap can be the cause of the refusals.
        Player_Saved_Datas.SetPlayerLevel(10001, 30);
        GameDatas.Coins = GameDatas.Gems = 1_000_000;
        Assert.Equal(DroneBuyOutcome.AtCap, ShipHangar.UpgradeByCoins(10001));
        Assert.Equal(DroneBuyOutcome.AtCap, ShipHangar.UpgradeByGems(10001));
        Assert.Equal((1_000_000, 1_000_000, 30), (GameDatas.Coins, GameDatas.Gems, ShipHangar.Level(10001)));
        // This ship is still locked, and a locked ship answers AtCap too, not NoCoins or Nothing.
        Assert.Equal(DroneBuyOutcome.AtCap, ShipHangar.UpgradeByCoins(10002));
    }

    private static void CraftingRaisesTheRankOrUnlocks()
    {
        RewardGrant.Post = (_, _) => { };
        Player_Saved_Datas.SetPlayerUnlocked(PurchaseType.Gem, 10005);
        // One card short with gems enough, then one gem short with cards enough, so each condition
        // is seen to refuse by itself.
        Player_Saved_Datas.SetPlayerCards(10005, 79);
        GameDatas.Gems = 6500;
        Assert.Equal(DroneBuyOutcome.NoCards, ShipHangar.Craft(10005));
        Player_Saved_Datas.SetPlayerCards(10005, 80);
        GameDatas.Gems = 6499;
        Assert.Equal(DroneBuyOutcome.NoGems, ShipHangar.Craft(10005));
        GameDatas.Gems = 6500;
        Assert.Equal(DroneBuyOutcome.Done, ShipHangar.Craft(10005));
        // Success uses up the 80 cards and the 6500 gems, and the new rank 3 lifts the level cap
        // to 60.
        Assert.Equal((0, 0, 3, 60), (GameDatas.Gems, Player_Saved_Datas.GetPlayerCards(10005), ShipHangar.Rank(10005), ShipHangar.Cap(10005)));

        // This ship is locked and no gems are left: the same 80 cards unlock it at rank 2 without
        // a gem price.
        Player_Saved_Datas.SetPlayerCards(10006, 80);
        Assert.Equal(DroneBuyOutcome.Done, ShipHangar.Craft(10006));
        Assert.Equal((true, 2, 0), (ShipHangar.IsUnlocked(10006), ShipHangar.Rank(10006), Player_Saved_Datas.GetPlayerCards(10006)));

        // At rank 4 there is nothing further to craft, so even 999 cards give Nothing; so does
        // CraftNow on a ship that is still locked.
        Player_Saved_Datas.SetPlayerRank(10001, 4);
        Player_Saved_Datas.SetPlayerCards(10001, 999);
        Assert.Equal(DroneBuyOutcome.Nothing, ShipHangar.Craft(10001));
        Assert.Equal(DroneBuyOutcome.Nothing, ShipHangar.CraftNow(10002));
    }

    private static void UnlockingChargesOnce()
    {
        RewardGrant.Post = (_, _) => { };
        var notices = 0;
        HangarLinks.NoGems = () => notices++;
        GameDatas.Gems = 1799;
        Assert.Equal(DroneBuyOutcome.NoGems, ShipHangar.UnlockByGems(10002));
        GameDatas.Gems = 2000;
        Assert.Equal(DroneBuyOutcome.Done, ShipHangar.UnlockByGems(10002));
        // The 200 gems left are below the price, yet the answer is Nothing and the notice count
        // stays at 1: being unlocked is looked at before the balance.
        Assert.Equal(DroneBuyOutcome.Nothing, ShipHangar.UnlockByGems(10002));
        Assert.Equal((200, true, 1), (GameDatas.Gems, ShipHangar.IsUnlocked(10002), notices));

        // The unlock succeeds and the balance stays at 200, so this ship costs no gems here.
        Assert.Equal(DroneBuyOutcome.Done, ShipHangar.UnlockByGems(10006));
        Assert.Equal((200, true), (GameDatas.Gems, ShipHangar.IsUnlocked(10006)));
        Assert.Equal(DroneBuyOutcome.Done, ShipHangar.UnlockNow(10009));
        Assert.Equal(200, GameDatas.Gems);
    }

    [Theory]
    [InlineData(10001, 10, 12435)]
    [InlineData(10014, 0, 7588)]
    [InlineData(10099, 0, 7588)]
    [InlineData(9000, 0, 4640)]
    public void AttackGrowsWithTheLevel(int id, int level, int attack) => Assert.Equal(attack, ShipHangar.Attack(id, level));

    [Fact]
    public void TheListStartsWithTheLowestRatedShipAndSortsByRating()
    {
        var order = ShipHangar.DisplayOrder(Board_Players.ShipList);
        Assert.Equal(10001, order[0].id);
        Assert.Equal(11, order.Count);
        Assert.True(order.Zip(order.Skip(1)).All(p => p.First.Star <= p.Second.Star));
        // The first ship is rated strictly below the rest, so its place at the head does not hang
        // on how the sort treats equal ratings.
        Assert.All(Board_Players.ShipList.Skip(1), s => Assert.True(s.Star > Board_Players.ShipList[0].Star));

        var one = new List<Player_Info> { new(1, null, 3, true) };
        ShipHangar.QuickSort(one, 0, 0);
        // An empty range, whose start lies past the end of the list, must return before reading an
        // element.
        ShipHangar.QuickSort(one, 1, 0);
        Assert.Single(one);
    }
}
