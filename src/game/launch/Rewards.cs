namespace Velkar;

/// <summary>
/// A reward bundle as the launch boards handle it: one count per reward index, in the fixed index order
/// (0 coins, 1 gems, 2-5 items, 6 overdrive, 7 energy, 8-12 devices C to SS, 13 drone experience, 14 drone cards,
/// 15 ship cards, 16-18 keys, 19 MiraCoins, 20 VIP points, 21 time rewards).
/// </summary>
public static class Rewards
{
    public const int Count = 22;
    public const int Coins = 0, Gems = 1, Item0 = 2, Item3 = 5, Overdrive = 6, Energy = 7, DeviceC = 8, DeviceSS = 12;
    public const int DroneExp = 13, DroneCards = 14, PlayerCards = 15, Key0 = 16, Key2 = 18, MiraCoins = 19;
    public const int VipPoint = 20, TimeRewards = 21;

    public static int[] Of(params (int Index, int Count)[] counts)
    {
        var pack = new int[Count];
        foreach (var (index, n) in counts)
            pack[index] += n;
        return pack;
    }

    public static int[] Mul(int[] pack, int mul) => [.. pack.Select(n => n * mul)];

    public static void AddTo(int[] to, int[] add)
    {
        for (var i = 0; i < Count; i++)
            to[i] += add[i];
    }

    /// <summary>The indexes whose count is above 0, ascending.</summary>
    public static int[] Indexes(int[] pack) => [.. Enumerable.Range(0, Count).Where(i => pack[i] > 0)];

    public static bool IsEmpty(int[] pack) => pack.All(n => n <= 0);
}

/// <summary>
/// The built-in reward tables that the launch boards show and pay. The shop owns the tables of the game; these
/// are its boss and battle-pass rows, read through here so that the map and the boss boards need no shop.
/// </summary>
public static class RewardTables
{
    private static readonly (int Items, int Exp, int Cards)[] BossRows =
    [
        (3, 5000, 6), (4, 6500, 8), (5, 8000, 8), (5, 11000, 9), (5, 15000, 9), (5, 18000, 10),
        (6, 20000, 10), (6, 22000, 10), (6, 25000, 11), (6, 30000, 11), (6, 30000, 12), (6, 30000, 12),
    ];

    /// <summary>The pack of a won boss fight, by boss index 0 to 11.</summary>
    public static Func<int, int[]> FightBoss { get; set; } = boss =>
    {
        var (items, exp, cards) = BossRows[boss];
        return Rewards.Of((Rewards.Item0, items), (Rewards.Key0, 2), (Rewards.DroneExp, exp), (Rewards.DroneCards, cards));
    };

    private static readonly ((int, int) Free, (int, int) Vip)[] PassRows =
    [
        ((0, 3000), (0, 35000)), ((7, 20), (14, 10)), ((3, 1), (3, 10)), ((0, 5000), (1, 300)), ((7, 20), (15, 10)),
        ((13, 5000), (0, 50000)), ((2, 1), (2, 10)), ((1, 30), (1, 350)), ((5, 1), (4, 10)), ((13, 6000), (14, 15)),
        ((7, 20), (1, 500)), ((4, 1), (2, 10)), ((13, 8000), (0, 90000)), ((3, 2), (15, 20)), ((1, 300), (1, 650)),
        ((0, 5000), (0, 60000)), ((7, 30), (14, 10)), ((3, 1), (3, 10)), ((0, 8000), (1, 320)), ((7, 30), (15, 10)),
        ((13, 8000), (0, 80000)), ((2, 1), (2, 10)), ((1, 35), (1, 360)), ((5, 1), (4, 10)), ((13, 10000), (14, 15)),
        ((7, 30), (1, 550)), ((4, 1), (2, 10)), ((13, 12000), (0, 100000)), ((3, 2), (15, 20)), ((1, 500), (1, 1200)),
    ];

    /// <summary>The [free, VIP] bundles of each battle-pass level 0 to 29.</summary>
    public static Func<int, (int[] Free, int[] Vip)> BattlePassLevel { get; set; } =
        level => (Rewards.Of(PassRows[level].Free), Rewards.Of(PassRows[level].Vip));

    public static (int[] Free, int[] Vip)[] BattlePass => [.. Enumerable.Range(0, PassRows.Length).Select(BattlePassLevel)];
}
