using System.Globalization;
using Observer;

namespace Velkar;

/// <summary>
/// The ship hangar's rules: level-ups for coins or gems up to the cap of the rank, crafting ranks with cards and
/// gems (the first craft unlocks), unlocking for gems, for nothing or by the star total, and the offer badge.
/// Ship index = id - 10001 in every per-ship table.
/// </summary>
public static class ShipHangar
{
    public const int FirstShip = 10001;
    public const int BeginnerShip = 10003;

    /// <summary>Base attack per ship, and its growth per level.</summary>
    public static readonly float[] allBasicAtk = [4640, 5360, 4880, 6160, 8896, 6960, 7680, 5728, 5000, 8000, 6500, 6000, 5840, 7588];
    public static readonly float[] allDeltaAtk = [.. Enumerable.Repeat(0.168f, 14)];

    public static readonly string[] RankNames = ["C", "B", "A", "S", "SS"];

    public static string GetStringRank(int rank) => rank is >= 0 and < 4 ? RankNames[rank] : "SS";

    public static bool IsUnlocked(int id) => Player_Saved_Datas.IsPlayerUnlocked(id);

    public static int Rank(int id) => Player_Saved_Datas.GetPlayerRank(id);

    public static int Level(int id) => Player_Saved_Datas.GetPlayerLevel(id);

    public static int Cap(int id) => Player_Saved_Datas.MaxLevelPerRanks[Math.Clamp(Rank(id), 0, 4)];

    public static int CardsForNextRank(int id) => Player_Saved_Datas.CardUpgrades[Math.Min(Rank(id) + 1, 4)];

    public static int CoinPrice(int id) => Player_Saved_Datas.GetUpgadeCostCoins(id, Level(id));

    public static int GemPrice(int id) => Player_Saved_Datas.GetUpgradeCostGems(id, Level(id));

    /// <summary>Attack at a level, to the nearest whole number; ids outside the table use its nearest end.</summary>
    public static int Attack(int id, int level)
    {
        var k = Math.Clamp(id - FirstShip, 0, allBasicAtk.Length - 1);
        return (int)Math.Round(allBasicAtk[k] * (allDeltaAtk[k] * level + 1), MidpointRounding.ToEven);
    }

    public static string AttackText(int id) => "<color=white>" + HangarKit.Text("txt_atk") + " " + Group(Attack(id, Level(id)));

    public static string Group(int value) => value.ToString("###,###,###,##0", CultureInfo.InvariantCulture);

    public static string LevelText(int id) => HangarKit.Text("txt_lv") + " " + Level(id) + "/" + Cap(id);

    public static DroneBuyOutcome UpgradeByCoins(int id) =>
        Upgrade(id, CoinPrice(id), () => GameDatas.Coins, v => GameDatas.Coins = v, HangarLinks.NoCoins, TypeResource.Coins);

    public static DroneBuyOutcome UpgradeByGems(int id) =>
        Upgrade(id, GemPrice(id), () => GameDatas.Gems, v => GameDatas.Gems = v, HangarLinks.NoGems, TypeResource.Gems);

    private static DroneBuyOutcome Upgrade(int id, int price, Func<int> balance, Action<int> setBalance, Action notice, TypeResource kind)
    {
        var level = Level(id);
        if (balance() < price)
        {
            notice();
            return kind == TypeResource.Coins ? DroneBuyOutcome.NoCoins : DroneBuyOutcome.NoGems;
        }
        if (!IsUnlocked(id) || level >= Cap(id))
        {
            return DroneBuyOutcome.AtCap;
        }
        HangarLinks.UpdateQuest(1, 1);
        setBalance(balance() - price);
        RewardGrant.Post(EventID.GRUpdate, kind);
        Player_Saved_Datas.SetPlayerLevel(id, Math.Min(level + 1, 100));
        return DroneBuyOutcome.Done;
    }

    /// <summary>
    /// Unlocks a locked ship for its gem price; a ship with no gem price (-1) unlocks for nothing. An unlocked ship
    /// is charged nothing, so a second press never takes the gems twice.
    /// </summary>
    public static DroneBuyOutcome UnlockByGems(int id)
    {
        if (IsUnlocked(id))
        {
            return DroneBuyOutcome.Nothing;
        }
        var price = Player_Get_Datas.GetCostUnlockPlayer(id);
        if (price == -1)
        {
            return UnlockNow(id);
        }
        if (GameDatas.Gems < price)
        {
            HangarLinks.NoGems();
            return DroneBuyOutcome.NoGems;
        }
        GameDatas.Gems -= price;
        RewardGrant.Post(EventID.GRUpdate, TypeResource.Gems);
        Player_Saved_Datas.SetPlayerUnlocked(PurchaseType.Gem, id);
        return DroneBuyOutcome.Done;
    }

    /// <summary>The unlock-now button of ships 10004 to 10011: it takes nothing.</summary>
    public static DroneBuyOutcome UnlockNow(int id)
    {
        if (IsUnlocked(id))
        {
            return DroneBuyOutcome.Nothing;
        }
        Player_Saved_Datas.SetPlayerUnlocked(PurchaseType.IAP, id);
        return DroneBuyOutcome.Done;
    }

    /// <summary>The star total is a threshold: nothing is spent.</summary>
    public static DroneBuyOutcome UnlockByStars(int id)
    {
        if (GameDatas.StarCount < Player_Get_Datas.GetCostStarUnlockPlayer(id))
        {
            return DroneBuyOutcome.NoCards;
        }
        if (IsUnlocked(id))
        {
            return DroneBuyOutcome.Nothing;
        }
        Player_Saved_Datas.SetPlayerUnlocked(PurchaseType.Free, id);
        return DroneBuyOutcome.Done;
    }

    /// <summary>Crafts the next rank for cards and gems; a locked ship is unlocked at its rank instead, for no gems.</summary>
    public static DroneBuyOutcome Craft(int id)
    {
        var rank = Rank(id);
        if (rank > 3)
        {
            return DroneBuyOutcome.Nothing;
        }
        var cards = Player_Saved_Datas.GetPlayerCards(id);
        var need = CardsForNextRank(id);
        if (cards < need)
        {
            return DroneBuyOutcome.NoCards;
        }
        var price = Player_Saved_Datas.GetCostCraftPlayer(id);
        if (GameDatas.Gems < price)
        {
            HangarLinks.NoGems();
            return DroneBuyOutcome.NoGems;
        }
        GameDatas.Gems -= price;
        RewardGrant.Post(EventID.GRUpdate, TypeResource.Gems);
        Player_Saved_Datas.SetPlayerCards(id, cards - need);
        RaiseRank(id, rank);
        return DroneBuyOutcome.Done;
    }

    /// <summary>The offer's craft-now: the next rank for no cards and no gems, while the offer holds.</summary>
    public static DroneBuyOutcome CraftNow(int id)
    {
        var rank = Rank(id);
        if (rank > 3 || !IsCellOffer(id))
        {
            return DroneBuyOutcome.Nothing;
        }
        RaiseRank(id, rank);
        return DroneBuyOutcome.Done;
    }

    private static void RaiseRank(int id, int rank)
    {
        if (IsUnlocked(id))
        {
            Player_Saved_Datas.SetPlayerRank(id, rank + 1);
        }
        else
        {
            Player_Saved_Datas.SetPlayerUnlocked(PurchaseType.Free, id);
        }
    }

    /// <summary>The ship and rank of the rank offer or of the new-ship offer.</summary>
    public static bool IsCellOffer(int id)
    {
        var rank = Rank(id);
        return (id == Player_Saved_Datas.IndexPlayerOffer && rank == Player_Saved_Datas.IndexPlayerRankOffer)
            || (id == Player_Saved_Datas.IndexNewPlayerOffer && rank == Player_Saved_Datas.IndexNewPlayerRankOffer);
    }

    /// <summary>The beginner-pack button stands on the locked beginner ship until its pack has run; past stage 6 only
    /// while the pack is open (greyed while it is not).</summary>
    public static bool BeginnerButtonShown(int id) =>
        id == StarterPack.idBeginner && !IsUnlocked(id) && !Shop_Gifts.IsBeginnerReset
        && !(PLAY_DATAS.STAGE_TARGET > 5 && Shop_Gifts.GetSpecPackIndex(2) == -1);

    /// <summary>Where the two unlock buttons of a locked ship stand: null hides a button, else its local x.</summary>
    public static (float? gems, float? now) UnlockButtons(int id, bool beginnerShown)
    {
        if (IsUnlocked(id))
        {
            return (null, null);
        }
        return id switch
        {
            10004 or 10005 or 10007 or 10008 or 10011 => (-2.8f, 2.8f),
            10006 or 10009 or 10010 => (null, 2.8f),
            _ when id == BeginnerShip && beginnerShown => (null, null),
            _ => (2.8f, null),
        };
    }

    /// <summary>Sorts entries l to r by rising star rating in place; equal ratings may come in any order.</summary>
    public static void QuickSort(List<Player_Info> datas, int l, int r) => Hemlo.MyLibrary.QuickSort(datas, l, r, static d => d.Star);

    /// <summary>Listed ships by rising rating, then the unlisted ones in asset order.</summary>
    public static List<Player_Info> DisplayOrder(IEnumerable<Player_Info> asset)
    {
        var all = asset.ToList();
        var listed = all.Where(p => p.Actived).ToList();
        if (listed.Count > 1)
        {
            QuickSort(listed, 0, listed.Count - 1);
        }
        listed.AddRange(all.Where(p => !p.Actived));
        return listed;
    }
}
