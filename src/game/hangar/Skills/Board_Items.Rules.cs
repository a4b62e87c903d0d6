using System.Globalization;

namespace Velkar;

// The rules of drop-item and droid upgrades: saved points, prices, VIP gates and the stat texts.
public sealed partial class Board_Items
{
    public const int NumberItemNormal = 3, NumberDroid = 3, StatCount = 5, FiveLevels = 5;

    /// <summary>The item ids in board order: power-up, super power, health, then the three droids.</summary>
    public static readonly int[] ItemIds = [1, 2, 3, 101, 102, 103];

    /// <summary>Percent value of each stat after p points (entry p - 1); null for an on/off unlock.</summary>
    public static readonly Dictionary<int, float[]?[]> AllStatAmounts = new()
    {
        [1] = [[8], null, null, [14, 16, 18, 19, 20], [30]],
        [2] = [[5], [6, 8, 10, 11, 12], null, [8, 9, 10, 11, 12], null],
        [3] = [[8], null, [8, 10, 12, 14, 15], [12, 14, 16, 17, 18], null],
        [101] = [null, [30, 60, 90, 120, 150], [2.5f, 5, 7.5f, 10, 12.5f], [10, 20, 30, 40, 50], [20, 40, 60, 80, 100]],
        [102] = [null, [15, 30, 45, 60, 75], [15, 30, 45, 60, 75], null, null],
        [103] = [null, [15, 30, 45, 60, 75], [15, 30, 45, 60, 75], null, null],
    };

    private static readonly Dictionary<int, int[]> FirstPointCosts = new()
    {
        [1] = [100, 100, 600, 80, 900],
        [2] = [150, 35, 500, 80, 900],
        [3] = [200, 300, 65, 80, 900],
        [101] = [35, 35, 45, 60, 80],
        [102] = [60, 50, 65, 600, 900],
        [103] = [60, 50, 65, 600, 900],
    };

    /// <summary>Price of the next point after the first: a p + b, by item and stat.</summary>
    private static readonly Dictionary<(int Item, int Stat), (int A, int B)> LaterPointCosts = new()
    {
        [(1, 3)] = (55, 40),
        [(2, 1)] = (25, 15),
        [(2, 3)] = (55, 40),
        [(3, 2)] = (40, 30),
        [(3, 3)] = (60, 50),
        [(101, 1)] = (25, 15),
        [(101, 2)] = (35, 20),
        [(101, 3)] = (45, 25),
        [(101, 4)] = (60, 50),
        [(102, 1)] = (40, 30),
        [(103, 1)] = (40, 30),
        [(102, 2)] = (50, 40),
        [(103, 2)] = (50, 40),
    };

    private static readonly int[] VipGatesFirstTab = [1, 1, 2, 4, 6];
    private static readonly int[] VipGatesOtherTabs = [0, 1, 2, 4, 6];

    private static string Key(int item, int stat) => "DROPITEMS_POINTS" + item + "_" + stat;

    public static bool IsDroid(int item) => item > 100;

    /// <summary>A five-level stat takes up to five points; every other stat one.</summary>
    public static bool IsFiveLevel(int item, int stat) =>
        AllStatAmounts.TryGetValue(item, out var stats) && stat is >= 0 and < StatCount && stats[stat]?.Length == FiveLevels;

    public static int MaxPoints(int item, int stat) => IsFiveLevel(item, stat) ? FiveLevels : 1;

    /// <summary>Stat 0 of an owned droid always holds its point, whatever was saved.</summary>
    public static void KeepOwnedDroids()
    {
        foreach (var droid in ItemIds.Where(IsDroid))
        {
            if (Droid_Data_Balance.IsBought(droid))
            {
                SetStatPoints(droid, 0, 1);
            }
        }
    }

    public static int GetStatPoints(int _tabIndex, int _statIndex)
    {
        KeepOwnedDroids();
        return PlayerPreferences.GetInt(Key(_tabIndex, _statIndex), 0);
    }

    public static void SetStatPoints(int _tabIndex, int _statIndex, int _points) =>
        PlayerPreferences.SetInt(Key(_tabIndex, _statIndex), _points);

    public static int GetCostUpgrade(int _tabIndex, int _statIndex, int _points)
    {
        if (_points <= 0)
        {
            return FirstPointCosts.TryGetValue(_tabIndex, out var first) && _statIndex is >= 0 and < StatCount ? first[_statIndex] : 0;
        }
        return LaterPointCosts.TryGetValue((_tabIndex, _statIndex), out var c) ? c.A * _points + c.B : 0;
    }

    /// <summary>The VIP level a stat needs before its first point; <paramref name="_tabIndex"/> is the tab's position.</summary>
    public static int GetVipUnlock(int _tabIndex, int _statIndex) =>
        _statIndex is < 0 or >= StatCount ? 0 : (_tabIndex == 0 ? VipGatesFirstTab : VipGatesOtherTabs)[_statIndex];

    public static string GetItemName(int _index) => _index switch
    {
        1 => HangarKit.Text("txt_item_powerup"),
        2 => HangarKit.Text("txt_item_superpower"),
        3 => HangarKit.Text("txt_item_gainhp"),
        101 or 102 or 103 => HangarKit.Text("txt_dropitem_name_" + _index),
        _ => "Item",
    };

    /// <summary>The stat's text: the next level's value in green while points remain, else the final value in gold.</summary>
    public static string GetItemInfo(int _indexItem, int _indexStat, int _points)
    {
        var format = HangarKit.Text("txt_dropitem_info_" + _indexItem + "_" + (_indexStat + 1));
        if (!AllStatAmounts.TryGetValue(_indexItem, out var stats) || _indexStat is < 0 or >= StatCount || stats[_indexStat] is not { } amounts)
        {
            return format;
        }
        var v = amounts[Math.Clamp(_points, 0, amounts.Length - 1)].ToString("#'%'", CultureInfo.InvariantCulture);
        return _points < amounts.Length
            ? string.Format(CultureInfo.InvariantCulture, format, "<color=green>" + v + "</color>")
            : "<color=#F1E348>" + string.Format(CultureInfo.InvariantCulture, format, v);
    }

    /// <summary>Why a stat cannot take its first point yet, or null when it can.</summary>
    public static string? FirstPointBlock(int tabPosition, int item, int stat, int vipLevel)
    {
        var inOrder = stat == 0 || GetStatPoints(item, stat - 1) > 0;
        var gate = GetVipUnlock(tabPosition, stat);
        if (inOrder && vipLevel >= gate)
        {
            return null;
        }
        return inOrder
            ? HangarKit.Text("txt_unlockatvip") + " " + Hemlo.MyLibrary.ToRoman(gate)
            : HangarKit.Text("txt_unlocklevelsinorder");
    }

    /// <summary>Buys the next point when it can be bought and paid; the first point of stat 0 unlocks a droid.</summary>
    public static bool BuyPoint(int tabPosition, int item, int stat)
    {
        var p = GetStatPoints(item, stat);
        if (p >= MaxPoints(item, stat) || (p == 0 && FirstPointBlock(tabPosition, item, stat, GameDatas.PlayerVipLevel) is not null))
        {
            return false;
        }
        var cost = GetCostUpgrade(item, stat, p);
        if (GameDatas.MiraCoins < cost)
        {
            return false;
        }
        GameDatas.MiraCoins -= cost;
        SetStatPoints(item, stat, p + 1);
        if (IsDroid(item) && stat == 0 && p == 0 && !Droid_Data_Balance.IsBought(item))
        {
            Droid_Data_Balance.SetBought(item);
        }
        return true;
    }

    /// <summary>One frame's step of the MiraCoins counter towards the balance.</summary>
    public static int CounterStep(int shown, int balance) => Math.Max(1, Math.Abs(shown - balance) / 88);
}
