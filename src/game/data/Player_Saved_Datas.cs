/*
 * Keeps per-ship state and tech-lab numbers in PlayerPreferences, under keys built from a ship or
 * stat index. Some reads also write: a rank or used ship below its minimum is repaired, and asking
 * about one ship can unlock it. Two offers are tracked, a rank offer picked by CheckOffer and a
 * new-ship offer started by an unlock; SetPlayerRank withdraws an offer once the ship passes its
 * rank. The equipped devices are stored separately, one key per ship and slot.
 */
namespace Velkar;

/// <summary>How a ship, drone or droid was obtained.</summary>
public enum PurchaseType
{
    Free = 0,
    IAP = 1,
    Gem = 2,
    Coin = 3,
}

/// <summary>The saved state of every ship, the raw tech-lab entries and the two ship offers. No cache.</summary>
public static class Player_Saved_Datas
{
    public static string KeyTimeUnlockNewPlayer = "TimeUnlockNewPlayer";
    public static int[] MaxLevelPerRanks = [10, 20, 30, 60, 100];
    public static int[] CardUpgrades = [0, 20, 50, 80, 250];
    public static int[] StartRanks = [2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2];
    public static int[] uprankCosts = [0, 0, 0, 800, 2000];

    // Gems of a rank-up at rank 2 and at rank 3, for ships with a price pair of their own.
    private static readonly Dictionary<int, (int AtRank2, int AtRank3)> CraftCosts = new()
    {
        [10001] = (850, 1800),
        [10002] = (1500, 2500),
        [10003] = (1500, 2500),
        [10004] = (3500, 4500),
        [10013] = (3500, 4500),
        [10005] = (6500, 8500),
        [10006] = (4500, 5500),
        [10011] = (4500, 5500),
        [10012] = (4500, 5500),
        [10007] = (5500, 6500),
        [10010] = (5500, 6500),
        [10014] = (5500, 6500),
        [10008] = (2500, 3500),
        [10009] = (2500, 3500),
    };

    private const int NewPlayerOfferDelaySeconds = 10800;

    private static int Get(string key, int fallback) => PlayerPreferences.GetInt(key, fallback);

    private static void Set(string key, int value) => PlayerPreferences.SetInt(key, value);

    public static bool IsPlayerUnlocked(int playerIndex)
    {
        // In the premium edition the first query about 10003 performs the unlock, so this read can
        // save, log and start a new-ship offer. Once the flag is 1 the branch is skipped.
        if (DataLinks.PremiumEdition && playerIndex == 10003 && Get("PlayerUnlocked10003", 0) == 0)
        {
            SetPlayerUnlocked(PurchaseType.Free, 10003);
        }
        // Ids up to 10001 count as owned without a saved flag; from 10002 on the flag must be
        // exactly 1.
        return playerIndex <= 10001 || Get("PlayerUnlocked" + playerIndex, 0) == 1;
    }

    public static void SetPlayerUnlocked(PurchaseType type, int playerIndex)
    {
        // Replaces the pending new-ship offer and restarts its delay. The old flag is not checked,
        // so a second call for the same ship does all of this again.
        UnlockNewPlayer(playerIndex, 2);
        Set("PlayerUnlocked" + playerIndex, 1);
        DataLinks.LogUnlockShip(type, playerIndex);
    }

    public static int GetPlayerUsed() => RepairedAtLeast("PlayerUsed", 10001, 1, 10001);

    /// <summary>Reads a key; a stored value below <paramref name="least"/> is rewritten to <paramref name="repair"/>.</summary>
    internal static int RepairedAtLeast(string key, int fallback, int least, int repair)
    {
        var value = Get(key, fallback);
        // A value that passes is returned without a write, so a missing key stays missing. For the
        // used ship, 0 becomes 10001, while any id from 1 up is accepted as it is.
        if (value < least)
        {
            Set(key, repair);
            return repair;
        }
        return value;
    }

    public static void SetPlayerUsed(int playerIndex) => Set("PlayerUsed", playerIndex);

    public static int GetPlayerLevel(int _playerIndex) => Get("PLAYER_LEVEL" + _playerIndex, 0);

    public static void SetPlayerLevel(int _playerIndex, int _level) => Set("PLAYER_LEVEL" + _playerIndex, _level);

    /// <summary>A rank is never read below 2: a stored 1 or less is rewritten.</summary>
    public static int GetPlayerRank(int _playerIndex) => RepairedAtLeast("PLAYER_RANK" + _playerIndex, 2, 2, 2);

    public static void SetPlayerRank(int _playerIndex, int _level)
    {
        // An offer ends only when the new rank is above the offered one: with 10005 offered at
        // rank 2, saving rank 3 clears it and saving rank 2 keeps it. Ship and rank are reset
        // together because they are read as a pair.
        if (IndexPlayerOffer == _playerIndex && IndexPlayerRankOffer < _level)
        {
            IndexPlayerOffer = -1;
            IndexPlayerRankOffer = -1;
        }
        if (IndexNewPlayerOffer == _playerIndex && IndexNewPlayerRankOffer < _level)
        {
            IndexNewPlayerOffer = -1;
            IndexNewPlayerRankOffer = -1;
        }
        Set("PLAYER_RANK" + _playerIndex, _level);
    }

    /// <summary>
    /// The cheat amount is only a fallback, so a stored count wins in a developer build too.
    /// </summary>
    public static int GetPlayerCards(int _playerIndex) =>
        Get("PLAYER_CARDS" + _playerIndex, DataLinks.DeveloperBuild ? GameDatas.cheatPlayerCards : 0);

    public static void SetPlayerCards(int _playerIndex, int _cards) => Set("PLAYER_CARDS" + _playerIndex, _cards);

    public static int GetCostCraftPlayer(int _playerIndex)
    {
        var rank = GetPlayerRank(_playerIndex);
        if (!IsPlayerUnlocked(_playerIndex))
        {
            return 0;
        }
        // From rank 4 on there is no price to look up. Returning here also keeps rank + 1 inside
        // the five entries of uprankCosts.
        if (rank > 3)
        {
            return 9999;
        }
        if (CraftCosts.TryGetValue(_playerIndex, out var pair))
        {
            return rank switch
            {
                2 => pair.AtRank2,
                3 => pair.AtRank3,
                _ => 0,
            };
        }
        // Reached only by ids outside 10001 to 10014, which have their own pairs. The rank is 2 or
        // 3 here, so the price is 800 or 2000.
        return uprankCosts[rank + 1];
    }

    public static int GetUpgadeCostCoins(int _index, int lv) => Tech_Datas.GetPlayerUpgradePrice(_index, lv);

    public static int GetUpgradeCostGems(int _index, int lv) => Tech_Datas.GetUpgradePlayerPriceGem(_index, lv);

    public static int GetTechStatPoints(int statIndex) => Get("PlayerStatPoints" + statIndex, 0);

    public static void SetTechStatPoints(int index, int point) => Set("PlayerStatPoints" + index, point);

    public static int GetTechStatLevel(int statIndex) => Get("PlayerStatLevel" + statIndex, 0);

    public static void SetTechStatLevel(int index, int lv) => Set("PlayerStatLevel" + index, lv);

    public static int GetTechLabLevel() => Get("TECHLAB_LV", 0);

    public static void SetTechLabLevel(int lv) => Set("TECHLAB_LV", lv);

    /// <summary>
    /// Holds a ship id, with -1 for no offer; write it together with IndexPlayerRankOffer.
    /// </summary>
    public static int IndexPlayerOffer { get => Get("IndexPlayerOffer", -1); set => Set("IndexPlayerOffer", value); }

    public static int IndexPlayerRankOffer { get => Get("IndexPlayerRankOffer", -1); set => Set("IndexPlayerRankOffer", value); }

    // The new-ship offer shows 3 hours after the unlock.
    private static bool NewPlayerOfferDue
    {
        get
        {
            // Counts from the time saved by UnlockNewPlayer under the same key. At 10799 seconds
            // the offer is still hidden, at 10800 it shows; -1 counts as not due.
            var elapsed = Hemlo.MyLibrary.GetTotalSecondsTravelTime(KeyTimeUnlockNewPlayer);
            return elapsed != -1 && elapsed >= NewPlayerOfferDelaySeconds;
        }
    }

    public static int IndexNewPlayerOffer
    {
        // The setter stores at once but the getter hides the value until the delay is over, so a
        // read right after UnlockNewPlayer gives -1.
        get => NewPlayerOfferDue ? Get("IndexNewPlayerOffer", -1) : -1;
        set => Set("IndexNewPlayerOffer", value);
    }

    public static int IndexNewPlayerRankOffer
    {
        get => NewPlayerOfferDue ? Get("IndexNewPlayerRankOffer", -1) : -1;
        set => Set("IndexNewPlayerRankOffer", value);
    }

    public static int CountShowOffer { get => Get("CountShowOffer", -1); set => Set("CountShowOffer", value); }

    public static void UnlockNewPlayer(int indexPlayer, int rank)
    {
        IndexNewPlayerOffer = indexPlayer;
        IndexNewPlayerRankOffer = rank;
        // Restarts the count for the new offer; before the first unlock it reads -1.
        CountShowOffer = 0;
        Hemlo.MyLibrary.UpdateSystemTimeSaved(KeyTimeUnlockNewPlayer);
    }

    /// <summary>Chooses the rank offer of the day: a random ship among those of the lowest rank.</summary>
    public static void CheckOffer()
    {
        // Below stage target 9 there is no rank offer, and one saved earlier is withdrawn.
        if (PLAY_DATAS.STAGE_TARGET < 9)
        {
            IndexPlayerOffer = -1;
            IndexPlayerRankOffer = -1;
            return;
        }
        var used = GetPlayerUsed();
        // While the used ship is below rank 4 it is the sole candidate; the random choice among
        // owned ships starts only after that.
        var candidates = GetPlayerRank(used) < 4
            ? [used]
            : Enumerable.Range(10001, Player_Get_Datas.CountPlayers).Where(id => IsPlayerUnlocked(id) && GetPlayerRank(id) <= 3).ToList();
        // GetPlayerRank returns at least 2, so passes 0 and 1 find nothing. With ranks 3, 2 and 2,
        // one of the two rank 2 ships is picked. If there is no candidate, the saved offer stays
        // unchanged.
        for (var r = 0; r <= 3; r++)
        {
            var ofRank = candidates.Where(id => GetPlayerRank(id) == r).ToList();
            if (ofRank.Count > 0)
            {
                IndexPlayerOffer = ofRank[DataLinks.RandomRange(0, ofRank.Count)];
                IndexPlayerRankOffer = r;
                return;
            }
        }
    }
}

/// <summary>The four device slots of every ship: device instance ids, -1 for an empty slot.</summary>
public static class Player_Device_Saved_Datas
{
    private static string Key(int ship, int slot) => "PLAYER_DEVICE_" + ship + "_" + slot;

    public static int[] GetPlayerDevices(int playerIndex)
    {
        // A ship being tried out in the fight shows four empty slots, whatever is saved for it;
        // the saved slots are not touched.
        if (DataLinks.ActiveScene() == "Game" && DataLinks.PlayMode() == DataLinks.ModeTryPlayer)
        {
            return [-1, -1, -1, -1];
        }
        return [.. Enumerable.Range(0, 4).Select(slot => PlayerPreferences.GetInt(Key(playerIndex, slot), -1))];
    }

    public static void SetPlayerDevices(int playerIndex, int[] devices)
    {
        // The array needs at least four entries: a shorter one throws after the earlier slots are
        // already saved, and extra entries are ignored.
        for (var slot = 0; slot < 4; slot++)
        {
            PlayerPreferences.SetInt(Key(playerIndex, slot), devices[slot]);
        }
    }
}
