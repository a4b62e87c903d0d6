/*
 * Turns enemy ids into hit points, damage and kill rewards that fit the fight being played.
 * Enemy_Get_Datas holds the base tables and scales damage when a hit lands; Enemy_Datas belongs to
 * one enemy object and scales its hit points in Init, when it appears. Both read the play mode,
 * stage and wave counters through DataLinks, and both leave values unscaled in the Home scene.
 * Damage and hit points have separate formulas for the same modes, so a balance change usually has
 * to look at both. Enemy_Data_Balance gives the coins, experience and scores of a kill by id
 * range.
 */
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>Start hit points of the enemy ids, and the scaling of enemy damage by the current fight.</summary>
public static class Enemy_Get_Datas
{
    public static Dictionary<int, float> AllHitEmenyReactDamage = new()
    {
        [30009] = 1500,
        [30015] = 3000,
        [30016] = 3000,
        [30029] = 5000,
        [30030] = 5500,
        [30031] = 100000,
        [30032] = 100000,
    };

    /// <summary>
    /// Grouped by value for reading; ByValue turns the groups into one entry per id. An id without
    /// an entry falls back to the enemy object's own StartHealthPoint in Init.
    /// </summary>
    public static Dictionary<int, float> AllStartHealthPointEnemies = ByValue(
        (1500, [30058]),
        (2500, [34001]),
        (4000, [32034, 34003]),
        (5000, [32018, 32035, 32037, 34004]),
        (6000, [30000, 30001, .. Ids(30004, 30010), .. Ids(30012, 30017), .. Ids(30021, 30037), 30039, 30040, 32009, 32010]),
        (7200, [38001]),
        (10000, [30003, 30038, 32001, 32036]),
        (12000, [30002, 30011, 30059, 32004, 32032]),
        (15000, [30018, 31010, 31017, 32000, 32013, .. Ids(32021, 32024), 32027]),
        (16000, [30019]),
        (17000, [32005]),
        (18000, [30020]),
        (20000, [31002, 32003, 32019]),
        (22000, [31003]),
        (25000, [32006, 32011]),
        (28000, [33005]),
        (31000, [31004]),
        (32000, [31006]),
        (36000, [32002, 33002]),
        (40000, [31005, 32026, 32028, 32029]),
        (45000, [32020]),
        (48000, [31007, 31016, 33003, 33004]),
        (53000, [31008]),
        (58000, [31009, 31013]),
        (60000, [32025]),
        (75000, [31015]),
        (86000, [31014]),
        (150000, [32007, 32008, 32012, 32014, 32030, 32031, 32033]),
        (160000, [31011]),
        (186000, [31012]),
        (400000, [36003]),
        (480000, [36004]),
        (500000, [36001]),
        (560000, [36002]),
        (700000, [32016]),
        (800000, [32017]),
        (900000, [32015]),
        (100000000, Ids(30041, 30057)));

    public static Dictionary<int, float> AllStartDamageEnemies = ByValue(
        (600, [36001, 36002, 36003, 39001, 39002, 39005, .. Ids(30009, 30012), 31002, 31003, 33002]),
        (800, [39003]),
        (900, [39004, 31004]),
        (300, [30001, 30003, 30017, 30018, 30019, 38001, 33003]),
        (400, [30002]),
        (450, [30004, 30005, 30006, 34001]),
        (1500, [31005, 31006]));

    /// <summary>
    /// Both ends are included: Ids(30004, 30010) gives seven ids.
    /// </summary>
    private static int[] Ids(int first, int last) => [.. Enumerable.Range(first, last - first + 1)];

    /// <summary>
    /// An id may stand in one group only. ToDictionary throws on a duplicate, which would make the
    /// whole class fail on first use.
    /// </summary>
    private static Dictionary<int, float> ByValue(params (float Value, int[] Ids)[] groups) =>
        groups.SelectMany(g => g.Ids.Select(id => (id, g.Value))).ToDictionary(p => p.id, p => p.Value);

    public static float GetStartHealthPoint(int _enemyId) => AllStartHealthPointEnemies.GetValueOrDefault(_enemyId);

    /// <summary>
    /// An id without an entry answers 0.
    /// </summary>
    public static float GetStartDamage(int _enemyId) => AllStartDamageEnemies.GetValueOrDefault(_enemyId);

    /// <summary>
    /// Answers -1 for an enemy without an entry, which callers can tell from a real amount.
    /// </summary>
    public static float GetEnemyReactDamage(int _enemyId) => AllHitEmenyReactDamage.GetValueOrDefault(_enemyId, -1);

    /// <summary>An enemy's base damage scaled by the current fight, at the moment of the hit.</summary>
    public static float GetDamagePowered(float _crtDamage)
    {
        if (DataLinks.ActiveScene() == "Home")
        {
            return _crtDamage;
        }
        var d = _crtDamage;
        switch (DataLinks.PlayMode())
        {
            case DataLinks.ModeNormal:
                return NormalDamage(DataLinks.StageIndex(), Velkar.Stage_Datas.ModeCurrent, d);
            case DataLinks.ModeFightBoss:
                // Boss index 2 in wave 1 gives b = 3 and (3.3 + 1.28 + 1) / 1.5 = 3.72 times the
                // base damage.
                var b = 1.5f * DataLinks.IndexBoss();
                return (b + 0.3f + ((b / 5 + 0.68f) * DataLinks.WaveIndex() + 1)) * d / 1.5f;
            case DataLinks.ModeChallange:
                // Challenge level 2 gives 0.56 times the damage, or 1.568 times with mission 2
                // active.
                var c = (DataLinks.ChallangeLevel(DataLinks.IndexChallange()) * 0.15f + 0.26f) * d;
                return DataLinks.IsActiveChallangeMission(2) ? c * 2.8f : c;
            case DataLinks.ModeSurvival:
                // The integer division makes damage rise with every second wave: counts 4 and 5
                // both give 2 * 0.15 + 0.2 = 0.5. The clamp stops the growth at 15 times.
                return Math.Clamp(DataLinks.WaveSpawnCount() / 2 * 0.15f + 0.2f, 0.1f, 15f) * d;
            case DataLinks.ModeArena:
                var r = 1.5f * DataLinks.ArenaRank();
                return (r + 0.3f + ((r / 5.6f + 0.69f) * DataLinks.IndexWaveArena() + 1)) * d / 1.5f;
            case DataLinks.ModeTryPlayer:
                return d * 0.05f;
            default:
                return d;
        }
    }

    /// <summary>
    /// Takes stage index s, stage mode m and base damage d. First a growth value a is read from the
    /// stage, then the mode turns it into b, and last a divisor by stage band sets the final level.
    /// Stage 10 in mode 0 gives a = 0.89, b = 1.19d and 1.19d / 2.68, about 0.44d.
    /// </summary>
    private static float NormalDamage(int s, int m, float d)
    {
        float a;
        if (s <= 15)
        {
            a = s * 0.089f;
        }
        else if (s <= 60)
        {
            // The constants join the bands: 1.335 is 15 * 0.089, and 5.69 below is about what this
            // branch reaches at stage 60 after its reduction.
            a = (s - 15) * 0.168f + 1.335f;
            if (s >= 30)
            {
                // Flattens the curve by 1.2 percent of a per stage past 30, up to 36 percent at
                // stage 60.
                a -= Math.Min((s - 30) * 0.012f * a, a);
            }
        }
        else
        {
            a = (s - 60) * 0.0125f + 5.69f;
        }
        float b;
        var earlyPath = true;
        if (m == 2 && s >= 15)
        {
            b = (2 * a + 0.3f) * d;
            earlyPath = false;
        }
        else if (m == 2)
        {
            b = (a + 2.3f) * d;
        }
        else if (m == 1 && s >= 19)
        {
            b = (1.39f * a + 0.3f) * d;
            earlyPath = false;
        }
        else if (m == 1)
        {
            b = (a + 1.3f) * d;
        }
        else
        {
            b = (a + 0.3f) * d;
        }
        // Softens the opening stages: indexes 0 to 2 divide by 3.6 and 3 to 7 by 3, so stage 0 in
        // mode 0 deals a twelfth of the base damage.
        if (earlyPath && s < 3)
        {
            return b / 3.6f;
        }
        if (earlyPath && s < 8)
        {
            return b / 3;
        }
        // The divisors shrink as stages rise, and past index 100 the result is multiplied instead:
        // by 2 up to 120, then by 5.
        return s switch
        {
            <= 15 => b / 2.68f,
            <= 50 => b / 2.2f,
            <= 70 => b / 1.89f,
            <= 90 => b / 1.5f,
            <= 100 => b / 1.1f,
            <= 120 => b * 2,
            _ => b / 0.2f,
        };
    }
}

/// <summary>
/// The hit points of an enemy object, taken from the table and scaled by the current fight on every appearance.
/// Each clone holds its own: shared, one kill would leave every sibling at zero and beyond harm.
/// </summary>
[CopiedOnClone]
public class Enemy_Datas
{
    /// <summary>
    /// Unscaled fallback for ids missing from the table. Init reads it and leaves it unchanged.
    /// </summary>
    public float StartHealthPoint;
    /// <summary>
    /// The scaled full hit points of this appearance, set by Init and used as the base of Percent.
    /// </summary>
    public float StartHpPoint;
    public float CurrentHealthPoint;
    public bool IsAlive;
    public bool IsInvisible;
    public int IsBringItems;
    public object? fxDropKey;
    public object? fxDropItem;
    public bool IsCaAttack = true;
    /// <summary>
    /// Indexed by the wave count clamped to 0 to 5, so it needs at least six entries.
    /// </summary>
    public float[] multipleHpWithWaveCount = [1.05f, 1.1f, 1.2f, 1.25f, 1.35f, 1.6f];

    /// <summary>The pool id of the enemy; the enemy object sets it.</summary>
    public int PoolId;

    /// <summary>
    /// Meaningful after Init only; before it both fields are 0 and the division gives NaN.
    /// </summary>
    public float Percent => CurrentHealthPoint / StartHpPoint;

    /// <summary>
    /// Id 0 counts as a boss beside the range 36001 to 37999.
    /// </summary>
    public static bool IsBosses(int _id) => _id == 0 || (_id >= 36001 && _id <= 37999);

    /// <summary>
    /// PoolId has to be set before this runs. Hit points start again from the table or the
    /// fallback, not from the last scaled value, so the factors do not pile up when an object
    /// appears repeatedly.
    /// </summary>
    public void Init()
    {
        var id = PoolId;
        var table = Enemy_Get_Datas.GetStartHealthPoint(id);
        StartHpPoint = table != 0 ? table : StartHealthPoint;
        if (DataLinks.ActiveScene() != "Home")
        {
            StartHpPoint *= FightFactor(id);
        }
        IsAlive = true;
        IsInvisible = false;
        // Has to follow the scaling, or the enemy would start with a Percent other than 1.
        CurrentHealthPoint = StartHpPoint;
    }

    private float FightFactor(int id) => DataLinks.PlayMode() switch
    {
        DataLinks.ModeNormal => NormalFactor(id, DataLinks.StageIndex(), Velkar.Stage_Datas.ModeCurrent),
        DataLinks.ModeFightBoss => DataLinks.IndexBoss() * 0.45f + 0.6f + (DataLinks.IndexBoss() / 20f + 0.19f) * DataLinks.WaveIndex(),
        DataLinks.ModeChallange => (DataLinks.ChallangeLevel(DataLinks.IndexChallange()) * 0.23f + 0.3f)
            * (DataLinks.IsActiveChallangeMission(2) ? 2.689f : 1f),
        DataLinks.ModeSurvival => Math.Clamp(DataLinks.WaveSpawnCount() / 2 * 0.2f + 0.2f, 0.1f, 30f),
        DataLinks.ModeTryPlayer => 0.1f,
        DataLinks.ModeArena => DataLinks.ArenaRank() * 0.5f + 0.15f + (DataLinks.ArenaRank() / 22f + 0.22f) * DataLinks.IndexWaveArena(),
        _ => 1f,
    };

    // (last stage index of the band, k): the growth of hit points per stage.
    private static readonly (int UpTo, float K)[] GrowthBands =
        [(4, 0.008f), (9, 0.012f), (14, 0.015f), (19, 0.02f), (47, 0.025f), (54, 0.035f), (60, 0.05f),
         (70, 0.06f), (80, 0.08f), (90, 0.11f), (100, 0.15f), (120, 0.2f), (int.MaxValue, 0.3f)];

    /// <summary>
    /// Adds a base e to a stage growth c, applies the mode, then the late-stage and wave factors.
    /// Stage 10 in mode 0 gives 0.25 + 0.09 = 0.34, times 1.1 = 0.374; a normal enemy at wave count
    /// 0 ends at 0.374 * 1.05, about 0.393.
    /// </summary>
    private float NormalFactor(int id, int s, int m)
    {
        // Before stage index 19 this enemy keeps its table hit points in each mode.
        if (id == 30010 && s < 19)
        {
            return 1;
        }
        // The first band that reaches s supplies K for the whole stage number, so bands must stay
        // in rising order. The int.MaxValue entry guarantees a match.
        var c = s * GrowthBands.First(b => s <= b.UpTo).K * 0.6f;
        var e = s < 3 ? 0.1f : s <= 4 ? 0.18f : s <= 10 ? 0.25f : 0.3f;
        var f = m switch
        {
            0 => e + c,
            1 => s <= 1 ? e + (c + 0.3f) * 1.5f : e + (c + 0.68f) * 1.5f,
            2 => s <= 1 ? e + (c + 0.69f) * 2 : e + (c + 0.89f) * 2.5f,
            _ => 1f,
        };
        if (s >= 9)
        {
            f *= s <= 19 ? 1.1f : s <= 29 ? 1.15f : s <= 39 ? 1.25f : 1.35f;
        }
        // Bosses skip the wave multiplier; other enemies gain 5 to 60 percent with the wave count.
        if (!IsBosses(id))
        {
            f *= multipleHpWithWaveCount[Math.Clamp(DataLinks.WaveSpawnCount(), 0, 5)];
        }
        return f;
    }
}

/// <summary>The rewards of a kill, and the static enemies that auto-aiming weapons skip.</summary>
public static class Enemy_Data_Balance
{
    public static List<int> listStaticEmemies =
        [30015, 30016, 30029, 38002, 30031, 30032, 30033, 30034, 30035, 30036, 30037, 30039, 30040, 30041];

    private static readonly HashSet<int> HundredCoinEnemies = [32008, 32012, 32014, 32015, 32016, 32017, 32025, 32026];

    /// <summary>
    /// Fixed amounts for single ids and ranges are settled first; only ids that match none of them
    /// reach the random drop at the end.
    /// </summary>
    public static int GetBonusCoin(int id)
    {
        switch (id)
        {
            case 30010 or 39001:
                return 200;
            case 32029 or 32036 or > 90000:
                return 0;
            case 38001:
                return 10;
        }
        if (HundredCoinEnemies.Contains(id))
        {
            return 100;
        }
        switch (id)
        {
            case >= 39002 and <= 39999:
                return 450;
            case >= 36001 and <= 36999:
                return 120;
            case >= 37001 and <= 37999:
                return 250;
            case 0:
                // The upper bound is exclusive, so this gives 20 to 49 coins, or 12 to 29 after
                // the cut to 60 percent.
                var coins = DataLinks.RandomRange(20, 50);
                var reduced = (DataLinks.PlayMode() == DataLinks.ModeNormal && DataLinks.StageIndex() == 59)
                    || (DataLinks.PlayMode() == DataLinks.ModeFightBoss && DataLinks.IndexBoss() == 5);
                return reduced ? (int)(coins * 0.6f) : coins;
        }
        // One chance in five to go on to the coin roll.
        if (DataLinks.RandomRange(0, 5) != 1)
        {
            return 0;
        }
        // The bound is cut to a whole number and excluded: mode 0 rolls 0 to 10, mode 1 0 to 11
        // and mode 2 0 to 12. A lucky roll can still pay nothing.
        return DataLinks.RandomRange(0, (int)(11 * (1 + 0.1f * Velkar.Stage_Datas.ModeCurrent)));
    }

    public static int GetBonusExp(int id) => id < 31000 ? 6 : id < 36000 ? 10 : 30;

    // (survival score, arena score) by the first band that holds the id.
    private static (int Survival, int Arena) Scores(int id) => id switch
    {
        < 30006 => (15, 9),
        30006 or 30007 or 30013 or 30014 => (40, 9),
        >= 30008 and <= 30012 => (15, 9),
        30018 or 30027 or 30028 or 30039 => (40, 9),
        >= 30015 and <= 30999 => (15, 9),
        >= 31000 and <= 35999 => (23, 25),
        >= 36000 and <= 36999 => (85, 65),
        >= 37000 and <= 37999 => (230, 180),
        >= 38000 and <= 38999 => (3, 6),
        39000 => (3, 3),
        >= 39001 and <= 39999 => (500, 300),
        _ => (3, 3),
    };

    /// <summary>
    /// Scores takes the first matching arm, so single ids must stand above the range around them:
    /// 30018 scores 40, its neighbour 30019 only 15.
    /// </summary>
    public static int GetSurvivalScore(int id) => Scores(id).Survival;

    public static int GetArenaScore(int idE, float timeLife) => Scores(idE).Arena;
}
