/*
 * Plays out the drone hangar's rules on saved game state: slots, levels, crafting, instant
 * unlocking and two tutorial steps. The single theory passes FreshGame.Run the name of a private
 * static body, so a new body runs only once it has its own InlineData row. Within a body, slots,
 * levels, cards, gems and the tutorial index are static state that later steps build on, so the
 * order of the calls matters.
 */
namespace Zentharo.Game.Tests.Hangar;

public sealed class DroneHangarTests
{
    [Theory]
    [InlineData(nameof(SlotsFillSwapAndEmpty))]
    [InlineData(nameof(LevelsForExperienceAndCoinsOrGems))]
    [InlineData(nameof(CraftingUnlocksThenEvolves))]
    [InlineData(nameof(UnlockNowAndTheGuidedStart))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(DroneHangarTests), body);

    private static void SlotsFillSwapAndEmpty()
    {
        Assert.Equal((20001, 0), (Drone_Saved_Datas.GetDroneUsed(0), Drone_Saved_Datas.GetDroneUsed(1)));
        DroneHangar.RemoveFromSlot(20001);
        Assert.Equal(0, Drone_Saved_Datas.GetDroneUsed(0));
        // With both slots empty the drone is offered slot 0; the -1 results below mean no slot is
        // offered.
        Assert.Equal(0, DroneHangar.QuickSlot(20001));
        DroneHangar.SetPlayerUsed(0, 20001);
        DroneHangar.SetPlayerUsed(1, 20003);
        Assert.Equal(("L", "R"), (DroneHangar.GetStatus(20001), DroneHangar.GetStatus(20003)));
        Assert.Equal(-1, DroneHangar.QuickSlot(20001));
        // 20003 already sits in slot 1, so placing it in slot 0 swaps the pair instead of
        // duplicating it: 20001 moves from L to R.
        DroneHangar.SetPlayerUsed(0, 20003);
        Assert.Equal(("R", "L"), (DroneHangar.GetStatus(20001), DroneHangar.GetStatus(20003)));
        // 20002 is in neither slot, but both are taken.
        Assert.Equal(-1, DroneHangar.QuickSlot(20002));
    }

    private static void LevelsForExperienceAndCoinsOrGems()
    {
        RewardGrant.Post = (_, _) => { };
        Assert.Equal(1667, Drone_Get_Datas.GetUpgadeCostCoins(20001, 0));
        Assert.Equal((19400, 20000), (Drone_Get_Datas.GetUpgradeCostExp(22 + 1), Drone_Get_Datas.GetUpgradeCostExp(23 + 1)));
        // The first level of 20001 is free although GetUpgadeCostCoins gives 1667 for it, so the
        // two calls are not interchangeable.
        Assert.Equal((0, 0), (DroneHangar.CoinPrice(20001), DroneHangar.ExpPrice(20001)));
        Assert.Equal(DroneBuyOutcome.Done, DroneHangar.UpgradeByCoins(20001));
        Assert.Equal(DroneBuyOutcome.Done, DroneHangar.UpgradeByCoins(20001));
        Assert.Equal((2, 68999), (Drone_Saved_Datas.GetDroneLevel(20001), GameDatas.Coins));
        Assert.Equal(3400, DroneHangar.ExpPrice(20001));
        Assert.Equal(DroneBuyOutcome.NoExp, DroneHangar.UpgradeByCoins(20001));
        Drone_Saved_Datas.SetDroneExp(3500);
        // Read before the upgrade, which raises the level the price depends on. Experience is
        // spent as well: 3500 - 3400 leaves 100.
        var price = DroneHangar.CoinPrice(20001);
        Assert.Equal(DroneBuyOutcome.Done, DroneHangar.UpgradeByCoins(20001));
        Assert.Equal((3, 100, 68999 - price), (Drone_Saved_Datas.GetDroneLevel(20001), Drone_Saved_Datas.GetDroneExp(), GameDatas.Coins));

        // Counts calls to the static NoGems hook: a refused gem upgrade must raise it once besides
        // returning its outcome.
        var gems = 0;
        HangarLinks.NoGems = () => gems++;
        GameDatas.Gems = 0;
        Assert.Equal(DroneBuyOutcome.NoGems, DroneHangar.UpgradeByGems(20001));
        Assert.Equal(1, gems);
        Drone_Saved_Datas.SetDroneLevel(20001, 30);
        // Ample gems make sure that the cap at level 30, not the price, is what refuses the
        // upgrade.
        GameDatas.Gems = 99999;
        Assert.Equal(DroneBuyOutcome.AtCap, DroneHangar.UpgradeByGems(20001));
        Drone_Saved_Datas.SetDroneLevel(20001, 10);
        Assert.Equal("<color=white>ATK: 1,300", DroneHangar.GetPlayerPower(20001));
    }

    private static void CraftingUnlocksThenEvolves()
    {
        RewardGrant.Post = (_, _) => { };
        Assert.Equal(DroneBuyOutcome.NoCards, DroneHangar.Craft(20003));
        Drone_Saved_Datas.SetDroneCards(20003, 80);
        // Unlocking takes cards only: with 0 gems it succeeds, uses all 80 and gives rank 2.
        GameDatas.Gems = 0;
        Assert.Equal(DroneBuyOutcome.Done, DroneHangar.Craft(20003));
        Assert.Equal((true, 2, 0, 0), (Drone_Saved_Datas.IsDroneUnlocked(20003), Drone_Saved_Datas.GetDroneRank(20003),
            Drone_Saved_Datas.GetDroneCards(20003), GameDatas.Gems));

        Drone_Saved_Datas.SetDroneCards(20003, 80);
        Assert.Equal(DroneBuyOutcome.NoGems, DroneHangar.Craft(20003));
        // Evolving an unlocked drone costs gems too: 900 - 800 leaves 100, the 80 cards go, and
        // the level cap becomes 60.
        GameDatas.Gems = 900;
        Drone_Saved_Datas.SetDroneLevel(20003, 30);
        Assert.Equal(DroneBuyOutcome.Done, DroneHangar.Craft(20003));
        Assert.Equal((3, 0, 100, 60), (Drone_Saved_Datas.GetDroneRank(20003), Drone_Saved_Datas.GetDroneCards(20003),
            GameDatas.Gems, DroneHangar.MaxLevel(20003)));
        Assert.Equal(250, DroneHangar.CardsForNextRank(20003));
    }

    private static void UnlockNowAndTheGuidedStart()
    {
        RewardGrant.Post = (_, _) => { };
        GP_Tutorials.IndexTutorial = 4;
        // The step holds until 20001 has gained its two levels; then the index moves from 4 to 5.
        Assert.False(DroneHangar.AdvanceStepFour());
        DroneHangar.UpgradeByCoins(20001);
        DroneHangar.UpgradeByCoins(20001);
        Assert.True(DroneHangar.AdvanceStepFour());
        Assert.Equal(5, GP_Tutorials.IndexTutorial);

        Drone_Saved_Datas.SetDroneCards(20002, 7);
        GameDatas.Gems = 499;
        Assert.Equal(DroneBuyOutcome.NoGems, DroneHangar.UnlockNow(20002));
        GameDatas.Gems = 500;
        Assert.Equal(DroneBuyOutcome.Done, DroneHangar.UnlockNow(20002));
        // The price is exactly 500, as 499 was refused, and the 7 cards stay because this route
        // spends none.
        Assert.Equal((0, 7, true), (GameDatas.Gems, Drone_Saved_Datas.GetDroneCards(20002), Drone_Saved_Datas.IsDroneUnlocked(20002)));
        GameDatas.Gems = 500;
        // Repeating the unlock on an owned drone must not charge again.
        Assert.Equal(DroneBuyOutcome.Nothing, DroneHangar.UnlockNow(20002));
        Assert.Equal(500, GameDatas.Gems);
        // Owning the second drone is not enough; the step advances once it is fitted in a slot.
        Assert.False(DroneHangar.AdvanceStepFive());
        DroneHangar.SetPlayerUsed(1, 20002);
        Assert.True(DroneHangar.AdvanceStepFive());
        Assert.Equal((6, true), (GP_Tutorials.IndexTutorial, DroneHangar.IsSecondDroneDone));
    }
}
