using Hemlo;
using R = Velkar.GiftCodeAction;

namespace Velkar;

/// <summary>One opening of a key box: its cells in draw order, and the VIP level it reached (-1 for none).</summary>
public sealed record BoxOpening(IReadOnlyList<RewardEntry> Cells, int ReachedVip);

/// <summary>What a press on a box's free button did.</summary>
public enum FreeOpen
{
    Opened,

    /// <summary>The free time has come: a rewarded video must finish first.</summary>
    NeedsVideo,
    NotYet,
}

// Three key boxes: 30 keys of the box's kind open it; missing keys are bought with gems; boxes 0 and 1 open free
// once, and every box opens free after a video once its wait is over. The draw is paid with the opening, in the
// same frame, so leaving the board or the game mid-animation loses nothing.
public sealed partial class Board_QuestRewards
{
    public static int typeBox;

    public static bool IsFirstFree(int t) => t < 2 && PlayerPreferences.GetInt("FIRST_FREE_BOX" + t, 0) == 0;

    /// <summary>Keys missing for box t and their price in gems.</summary>
    public static (int Missing, int Price) MissingKeys(int t)
    {
        var missing = Math.Max(Board_Quest.BoxKeyCost[t] - Board_Quest.KeyCount(t), 0);
        return (missing, missing * Board_Quest.KeyPrices[t]);
    }

    /// <summary>Opens box t with its keys; null when too few.</summary>
    public static BoxOpening? OpenWithKeys(int t)
    {
        if (MissingKeys(t).Missing > 0)
            return null;
        Board_Quest.SetKeyCount(t, Board_Quest.KeyCount(t) - Board_Quest.BoxKeyCost[t]);
        return Draw(t);
    }

    /// <summary>Buys the missing keys of box t with gems; the box is not opened.</summary>
    public static bool BuyKeys(int t)
    {
        var (missing, price) = MissingKeys(t);
        if (missing == 0 || GameDatas.Gems < price)
            return false;
        Board_Quest.SetKeyCount(t, Board_Quest.KeyCount(t) + missing);
        GameDatas.Gems -= price;
        RewardGrant.Post(Observer.EventID.GRUpdate, TypeResource.Gems);
        return true;
    }

    /// <summary>The free button: the first free opening, else the video opening once its time has come.</summary>
    public static (FreeOpen Result, BoxOpening? Opening) OpenFree(int t, bool videoWatched = false)
    {
        if (IsFirstFree(t))
        {
            MyLibrary.UpdateSystemTimeSaved("TIME_OPEN_BOX" + t);
            var first = Draw(t);
            PlayerPreferences.SetInt("FIRST_FREE_BOX" + t, 1);
            return (FreeOpen.Opened, first);
        }
        if (!Board_Quest.IsTimeAdsReady(t))
            return (FreeOpen.NotYet, null);
        if (!videoWatched)
            return (FreeOpen.NeedsVideo, null);
        MyLibrary.UpdateSystemTimeSaved("TIME_OPEN_BOX" + t);
        return (FreeOpen.Opened, Draw(t));
    }

    /// <summary>Draws and grants box t's rewards at once; VIP points are added with the rest.</summary>
    public static BoxOpening Draw(int t)
    {
        var pack = Shop_Pack.BoxRewards[t];
        var cells = new List<RewardEntry>();
        var vip = 0;
        foreach (var r in Shop_Pack.GetListIndexRandomRewards(pack, Board_Quest.NumberRewards[t], t))
        {
            var entry = new RewardEntry(r, Amount(t, r, Shop_Pack.GetValueByIndex(pack, r)), null, Target(r));
            cells.Add(entry);
            if (r == (int)R.VipPoint)
                vip += entry.Value;
            else
                RewardGrant.SaveDataReward(entry.Index, entry.Value, null, entry.IdDrone);
        }
        return new BoxOpening(cells, vip > 0 ? Board_Vip.ReachVip(vip) : -1);
    }

    private static int Target(int r) => r switch
    {
        (int)R.DroneCards => Rnd(0, Drone_Get_Datas.CountDrones),
        (int)R.PlayerCards => Rnd(0, Player_Get_Datas.CountPlayers),
        _ => 0,
    };

    private static int Rnd(int min, int max) => DataLinks.RandomRange(min, max);

    /// <summary>The amount of one drawn reward; <paramref name="count"/> is the bundle's count for it.</summary>
    public static int Amount(int box, int r, int count) => ((R)r, box) switch
    {
        (R.Palcoins, 0) => 1000 * Rnd(3, 10),
        (R.Palcoins, 1) => 1000 * Rnd(10, 16),
        (R.Palcoins, _) => 1000 * Rnd(20, 41),
        (R.Gems, 0) => count,
        (R.Gems, 1) when count == 1 => 10 * Rnd(3, 7),
        (R.Gems, 1) => Math.Max(Board_ShopEnergyGems(10 * Rnd(3, 6)), 0),
        (R.Gems, _) => 20 * Rnd(10, 16),
        ( >= R.Item0 and <= R.Item3, 0) => Rnd(1, 3),
        ( >= R.Item0 and <= R.Item3, _) => Rnd(3, 7),
        (R.Overdrive, 0) => count,
        (R.Overdrive, _) => Rnd(2, 5),
        (R.Energy, 0) => count,
        (R.Energy, _) => 10 * Rnd(3, 6),
        (R.DroneExp, 0) => 1000 * Rnd(5, 13),
        (R.DroneExp, 1) => 20000 + 2000 * Rnd(0, 9),
        (R.DroneExp, _) => 45000 + 3000 * Rnd(0, 6),
        (R.DroneCards, 1) => Rnd(5, 9),
        (R.DroneCards, _) => Rnd(10, 21),
        (R.PlayerCards, 1) => Rnd(1, 4),
        (R.PlayerCards, _) => Rnd(3, 8),
        (R.VipPoint, 1) => Rnd(2, 4),
        (R.VipPoint, _) => 5,
        _ => count,
    };

    // Premium energy in gems: 30 gems for every 50 energy.
    private static int Board_ShopEnergyGems(int energy) => GameDatas.IsProVersion() ? energy * 30 / 50 : -1;
}
