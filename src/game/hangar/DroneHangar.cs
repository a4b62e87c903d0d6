using System.Globalization;
using Observer;
using Velkar.Gameplay;

namespace Velkar;

/// <summary>What a drone purchase did.</summary>
public enum DroneBuyOutcome
{
    Done,
    NoCoins,
    NoGems,
    NoExp,
    NoCards,
    AtCap,
    Nothing,
}

/// <summary>
/// The drone hangar's rules: the two drone slots, level-ups for shared experience and coins or for gems, crafting
/// (rank-ups with cards and gems; the first craft unlocks) and unlocking for gems. Drone index = id - 20001.
/// </summary>
public static class DroneHangar
{
    public const int FirstDrone = 20001;
    public const int SecondDrone = 20002;

    /// <summary>Display attack at level 0, and its growth per level.</summary>
    public static float[] allBasicAtk = [500, 600, 800, 1250, 1500, 1800, 2300, 2800];
    public static float[] allDeltaAtk = [0.16f, 0.16f, 0.16f, 0.16f, 0.16f, 0.16f, 0.16f, 0.16f];

    public static int MaxLevel(int id) => Drone_Get_Datas.MaxLevelPerRanks[Drone_Saved_Datas.GetDroneRank(id)];

    /// <summary>The first drone's first two levels are free: no experience and no coins.</summary>
    private static bool IsFreeLevel(int id, int level) => id == FirstDrone && level < 2;

    public static int ExpPrice(int id) =>
        IsFreeLevel(id, Drone_Saved_Datas.GetDroneLevel(id)) ? 0 : Drone_Get_Datas.GetUpgradeCostExp(Drone_Saved_Datas.GetDroneLevel(id) + 1);

    public static int CoinPrice(int id) =>
        IsFreeLevel(id, Drone_Saved_Datas.GetDroneLevel(id)) ? 0 : Drone_Get_Datas.GetUpgadeCostCoins(id, Drone_Saved_Datas.GetDroneLevel(id));

    public static int GemPrice(int id) => Drone_Get_Datas.GetUpgradeCostGems(id, Drone_Saved_Datas.GetDroneLevel(id));

    public static int CardsForNextRank(int id) => Drone_Get_Datas.CardUpgrades[Math.Min(Drone_Saved_Datas.GetDroneRank(id) + 1, 4)];

    public static DroneBuyOutcome UpgradeByCoins(int id)
    {
        var level = Drone_Saved_Datas.GetDroneLevel(id);
        int coins = CoinPrice(id), exp = ExpPrice(id);
        if (GameDatas.Coins < coins)
        {
            HangarLinks.NoCoins();
            return DroneBuyOutcome.NoCoins;
        }
        if (Drone_Saved_Datas.GetDroneExp() < exp)
        {
            return DroneBuyOutcome.NoExp;
        }
        if (level >= MaxLevel(id))
        {
            return DroneBuyOutcome.AtCap;
        }
        HangarLinks.UpdateQuest(2, 1);
        GameDatas.Coins -= coins;
        RewardGrant.Post(EventID.GRUpdate, TypeResource.Coins);
        Drone_Saved_Datas.SetDroneLevel(id, Math.Min(level + 1, 100));
        Drone_Saved_Datas.SetDroneExp(Drone_Saved_Datas.GetDroneExp() - exp);
        return DroneBuyOutcome.Done;
    }

    public static DroneBuyOutcome UpgradeByGems(int id)
    {
        var level = Drone_Saved_Datas.GetDroneLevel(id);
        var gems = GemPrice(id);
        if (GameDatas.Gems < gems)
        {
            HangarLinks.NoGems();
            return DroneBuyOutcome.NoGems;
        }
        if (level >= MaxLevel(id))
        {
            return DroneBuyOutcome.AtCap;
        }
        HangarLinks.UpdateQuest(2, 1);
        GameDatas.Gems -= gems;
        RewardGrant.Post(EventID.GRUpdate, TypeResource.Gems);
        Drone_Saved_Datas.SetDroneLevel(id, Math.Min(level + 1, 100));
        return DroneBuyOutcome.Done;
    }

    /// <summary>
    /// Crafts the next rank with cards and gems; the first craft of a locked drone unlocks it at its rank instead,
    /// for no gems. Too few cards is told before too few gems.
    /// </summary>
    public static DroneBuyOutcome Craft(int id)
    {
        var cards = Drone_Saved_Datas.GetDroneCards(id);
        var need = CardsForNextRank(id);
        var rank = Drone_Saved_Datas.GetDroneRank(id);
        var price = Drone_Get_Datas.GetCostCraftDrone(id);
        if (cards < need)
        {
            return DroneBuyOutcome.NoCards;
        }
        if (rank > 3)
        {
            return DroneBuyOutcome.Nothing;
        }
        if (GameDatas.Gems < price)
        {
            HangarLinks.NoGems();
            return DroneBuyOutcome.NoGems;
        }
        if (Drone_Saved_Datas.IsDroneUnlocked(id))
        {
            Drone_Saved_Datas.SetDroneRank(id, rank + 1);
        }
        else
        {
            Drone_Saved_Datas.SetDroneUnlocked(PurchaseType.Free, id);
        }
        GameDatas.Gems -= price;
        RewardGrant.Post(EventID.GRUpdate, TypeResource.Gems);
        Drone_Saved_Datas.SetDroneCards(id, cards - need);
        return DroneBuyOutcome.Done;
    }

    /// <summary>Unlocks a locked drone for gems; its cards stay.</summary>
    public static DroneBuyOutcome UnlockNow(int id)
    {
        var price = Drone_Get_Datas.GetUnlockNowCost(id);
        if (GameDatas.Gems < price)
        {
            HangarLinks.NoGems();
            return DroneBuyOutcome.NoGems;
        }
        if (Drone_Saved_Datas.IsDroneUnlocked(id))
        {
            return DroneBuyOutcome.Nothing;
        }
        GameDatas.Gems -= price;
        RewardGrant.Post(EventID.GRUpdate, TypeResource.Gems);
        Drone_Saved_Datas.SetDroneUnlocked(PurchaseType.Gem, id);
        return DroneBuyOutcome.Done;
    }

    /// <summary>Puts a drone (0 empties) into a slot; putting the other slot's drone here swaps the two.</summary>
    public static void SetPlayerUsed(int slot, int id)
    {
        var old = Drone_Saved_Datas.GetDroneUsed(slot);
        var other = Drone_Saved_Datas.GetDroneUsed(1 - slot);
        if (id > 0 && id == other)
        {
            Drone_Saved_Datas.SetDroneUsed(1 - slot, old);
        }
        Drone_Saved_Datas.SetDroneUsed(slot, id);
    }

    /// <summary>A second tap on an unlocked drone in no slot fills slot 0, else slot 1; -1 when the picker must open.</summary>
    public static int QuickSlot(int id)
    {
        if (SlotOf(id) >= 0)
        {
            return -1;
        }
        return Drone_Saved_Datas.GetDroneUsed(0) == 0 ? 0 : Drone_Saved_Datas.GetDroneUsed(1) == 0 ? 1 : -1;
    }

    public static int SlotOf(int id) =>
        Drone_Saved_Datas.GetDroneUsed(0) == id ? 0 : Drone_Saved_Datas.GetDroneUsed(1) == id ? 1 : -1;

    public static void RemoveFromSlot(int id)
    {
        var slot = SlotOf(id);
        if (slot >= 0)
        {
            Drone_Saved_Datas.SetDroneUsed(slot, 0);
        }
    }

    /// <summary>The slot letter shown on a drone's cell: "L" or "R", or nothing.</summary>
    public static string GetStatus(int id) => SlotOf(id) switch { 0 => "L", 1 => "R", _ => "" };

    public static string GetStringRank(int rank) => rank switch { 0 => "C", 1 => "B", 2 => "A", 3 => "S", _ => "SS" };

    public static int AttackValue(int id)
    {
        var i = Math.Clamp(id - FirstDrone, 0, 7);
        return (int)Math.Round(allBasicAtk[i] * (allDeltaAtk[i] * Drone_Saved_Datas.GetDroneLevel(id) + 1), MidpointRounding.ToEven);
    }

    public static string GetPlayerPower(int id) => "<color=white>" + HangarKit.Text("txt_atk") + " " + Group(AttackValue(id));

    public static string Group(int value) => value.ToString("###,###,###,##0", CultureInfo.InvariantCulture);

    /// <summary>Tutorial step 4: two free levels of the first drone end it.</summary>
    public static bool AdvanceStepFour()
    {
        if (GP_Tutorials.IndexTutorial != 4 || Drone_Saved_Datas.GetDroneLevel(FirstDrone) < 2)
        {
            return false;
        }
        GP_Tutorials.IndexTutorial += 1;
        return true;
    }

    public static bool IsSecondDroneDone => PlayerPreferences.GetInt("TUT_DRONE2", 0) == 1;

    /// <summary>Tutorial step 5: the unlocked second drone in a slot (or both slots full) ends the guided start.</summary>
    public static bool AdvanceStepFive()
    {
        if (IsSecondDroneDone || GP_Tutorials.IndexTutorial != 5 || !Drone_Saved_Datas.IsDroneUnlocked(SecondDrone))
        {
            return false;
        }
        var bothFull = Drone_Saved_Datas.GetDroneUsed(0) > 0 && Drone_Saved_Datas.GetDroneUsed(1) > 0;
        if (!bothFull && SlotOf(SecondDrone) < 0)
        {
            return false;
        }
        PlayerPreferences.SetInt("TUT_DRONE2", 1);
        if (GP_Tutorials.IndexTutorial == 5)
        {
            GP_Tutorials.IndexTutorial += 1;
        }
        return true;
    }
}
