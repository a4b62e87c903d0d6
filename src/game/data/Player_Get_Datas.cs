/*
 * Holds the ship balance tables and turns them, together with tech points, tech levels, abilities
 * and saved ship levels, into the numbers a fight or shop uses. Most formulas multiply a base by
 * one plus a bonus fraction, and level effects are looked up through Step. They are computed anew
 * on each call, so an upgrade shows at once, whereas the ship lists are built once by
 * GetListPlayers and then reused. Some methods take a ship id such as 10001 and others a table
 * index from 0. Asking for a star price can start its time window, and GetStartPowerUpPoints uses
 * up an item.
 */
namespace Velkar;

/// <summary>A card draw result: cards for a ship or drone id.</summary>
public class Cards(int id, int num)
{
    public int id = id;
    /// <summary>
    /// Starts at 0 in a draw and is raised as cards are dealt.
    /// </summary>
    public int number = num;
}

/// <summary>
/// The compiled-in balance of the player's ships: prices, hit points, cannons, per-form bullet data, the effects
/// of the tech stats and the talents. Ship index = id - 10001.
/// </summary>
public static class Player_Get_Datas
{
    public static float TimeResetInvincible = 3f;
    public static float TouchRanger = 15f;
    /// <summary>
    /// Null means the ship lists have not been built yet; GetListPlayers tests this field alone.
    /// </summary>
    public static List<Player_Info>? listAllPlayers;
    public static List<int> listIdPlayerActived = [];
    public static List<int> listIdPlayers = [];
    public static Data_Players? listPlayers;
    public static List<int> ListAllShipIAP = [10004, 10005, 10006, 10007, 10008, 10009, 10010, 10011];

    //                              ship index: 0     1     2     3     4   5     6     7   8   9    10
    public static int[] PlayerCosts = [0, 1800, 3500, 5000, 6500, -1, 6500, 6500, -1, -1, 6500];
    /// <summary>
    /// The length of the star-unlock window in seconds, by ship index: 864000 is 10 days.
    /// </summary>
    public static int[] PlayerTimeStars = [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 864000, 0, 864000];
    public static int[] PlayerStarCosts = [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 500, 0, 999];
    public static float stepCommon = 0.18f;
    public static float stepLevel = 0.16f;
    public static float StartHp = 800f;
    public static float BaseHpRecoverSpeed = 0.01f;
    /// <summary>
    /// This table and the two below are read directly by ship index, without a bounds check, so a
    /// new ship needs an entry in each of them.
    /// </summary>
    public static float[] StartMainCannonDamages = [800, 150, 150, 246, 45, 150, 780, 1680, 1000, 500, 1500, 3000, 1500, 246];
    public static float[] StartMainCannonRate = [8, 8, 8, 8, 6, 6, 6, 6, 6, 6, 6, 6, 6, 6];
    public static float[] StartWingCannonDamages = [135, 101, 225, 820, 800, 480, 578, 168, 620, 500, 1050, 0, 0, 0];
    public static float StartMagnetRange = 3f;
    public static float PercentFreeOverDrive = 0.1f;
    public static float StartSecretWeaponDamage = 500f;
    public static float StartSecretWeaponDuration = 5f;
    public static float StartMaxDuration = 5f;

    // Bullet data of each ship form's weapon set: ids are bullet pool ids, rates seconds, speeds units per second.
    public static float p1_radiusCheck = 5.6f;
    public static int p1_idBltNormal = 80001, p1_idBltPowerUp = 80002;
    public static float p1_startShotRate = 0.14f, p1_startBltSpeed = 21, p1_superPowerUpShotRate = 0.1f, p1_superPowerUpBltSpeed = 30, p1_speedMainCannonBlt = 18;
    public static int p3_idBltNormal = 88030, p3_idBltPowerUp = 88031;
    public static float p3_startShotRate = 0.1f, p3_startBltSpeed = 31, p3_superPowerUpShotRate = 0.08f, p3_superPowerUpBltSpeed = 36, p3_speedMainCannonBlt = 18;
    public static float p2_radiusCheck = 4, p2_radiusCheckMainCannon = 6, p2_speedMainCannonBlt = 6;
    public static int p2_idBltNormal = 88012, p2_idBltPowerUp = 88013;
    public static float p2_startShotRate = 0.1f, p2_startBltSpeed = 20, p2_superPowerUpShotRate = 0.08f, p2_superPowerUpBltSpeed = 25;
    // Particle lifetimes and size of form 2, each a constant curve.
    public static float p2_normalLifetime = 0.4f, p2_normalSize = 1.5f, p2_supermodeLifetime = 0.9f;
    /// <summary>
    /// Forms 5 and 6 name the same pool id for both normal and powered-up fire, so a change to that
    /// pool affects both forms in both states.
    /// </summary>
    public static int p5_idBltNormal = 80104, p5_idBltPowerUp = 80104;
    public static float p5_startShotRate = 0.16f, p5_startBltSpeed = 22, p5_superPowerUpShotRate = 0.12f, p5_superPowerUpBltSpeed = 26;
    public static int p6_idBltNormal = 80104, p6_idBltPowerUp = 80104;
    public static float p6_startShotRate = 0.16f, p6_startBltSpeed = 15, p6_superPowerUpShotRate = 0.08f, p6_superPowerUpBltSpeed = 16, p6_speedMainCannonBlt = 29;
    public static int p7_idBltNormal = 88018, p7_idBltPowerUp = 88019;
    public static float p7_startShotRate = 0.18f, p7_startBltSpeed = 21, p7_superPowerUpShotRate = 0.14f, p7_superPowerUpBltSpeed = 25, p7_speedMainCannonBlt = 25;
    public static int p8_idBltNormal = 88041, p8_idBltPowerUp = 88042;
    public static float p8_startShotRate = 0.12f, p8_startBltSpeed = 20, p8_superPowerUpShotRate = 0.08f, p8_superPowerUpBltSpeed = 28, p8_speedMainCannonBlt = 8;
    public static int p9_idBltNormal = 88045, p9_idBltPowerUp = 88046;
    public static float p9_startShotRate = 0.12f, p9_startBltSpeed = 28, p9_superPowerUpShotRate = 0.08f, p9_superPowerUpBltSpeed = 32, p9_speedMainCannonBlt = 8;
    public static int p10_idBltNormal = 88047, p10_idBltPowerUp = 88048;
    public static float p10_startShotRate = 0.12f, p10_startBltSpeed = 28, p10_superPowerUpShotRate = 0.08f, p10_superPowerUpBltSpeed = 32, p10_speedMainCannonBlt = 8;
    /// <summary>
    /// The same two pool ids as form 7, here with other rates and speeds.
    /// </summary>
    public static int p11_idBltNormal = 88018, p11_idBltPowerUp = 88019;
    public static float p11_startShotRate = 0.2f, p11_startBltSpeed = 31, p11_superPowerUpShotRate = 0.06f, p11_superPowerUpBltSpeed = 36, p11_speedMainCannonBlt = 18;
    public static int p13_idBltNormal = 88022, p13_idBltPowerUp = 88023;
    public static float p13_startShotRate = 0.3f, p13_startBltSpeed = 24, p13_superPowerUpShotRate = 0.3f, p13_superPowerUpBltSpeed = 26, p13_speedMainCannonBlt = 2;
    public static int p14_idBltNormal = 88026, p14_idBltPowerUp = 88028;
    public static float p14_startShotRate = 0.089f, p14_startBltSpeed = 18, p14_superPowerUpShotRate = 0.068f, p14_superPowerUpBltSpeed = 22, p14_speedMainCannonBlt = 26;
    public static int p20_idBltNormal = 88039, p20_idBltPowerUp = 88040;
    public static float p20_startShotRate = 0.08f, p20_startBltSpeed = 31, p20_superPowerUpShotRate = 0.05f, p20_superPowerUpBltSpeed = 36, p20_speedMainCannonBlt = 18;
    public static float p21_speedMainCannonBlt = 6;

    public static float[] PercentToCompleteMissions222 = [0.2f, 0.6f, 0.98f];

    // Amounts of the fight abilities; the number is the ability that uses it.
    public static float abi5GainHp = 0.3f, abi7AddPlayerStartHp = 1, abi8AddDodgeRate = 30, abi9ReduceREDDmg = 0.2f,
        abi10ReduceREDDmg = 0.4f, abi11AddWingCannonDmg = 1, abi14ReduceCooldown = 0.75f, abi17AddPowerPerKill = 0.03f,
        abi19ReduceEnemyShotRate = 0.35f, abi20AddDmgSkillDrone = 1, abi21AddDmgDrone = 2, abi22AddAgilityRate = 60,
        abi23AddItemRate = 2, abi24CritRate = 10, abi25AddDroneShotRate = 2, abi26AddDmgMelee = 2.9f, abi27AddDmgMelee = 1,
        abi29Amount = 0.5f, abi30Rate = 100, abi30Amount = 0.68f, abi31Rate = 0.9f, abi32Rate = 100, abi34Rate = 100;

    public static float abi32Amount => 3000;

    // Gems of a revive, by revives so far - 1.
    private static readonly int[] RebornCosts = [30, 60, 120, 220, 300, 400];

    /// <summary>
    /// Follows the length of PlayerCosts, so adding a cost there also widens the id range that
    /// GetCostStarUnlockPlayer accepts.
    /// </summary>
    public static int CountPlayers => PlayerCosts.Length;

    private static int StatPoints(int i) => Tech_Datas.GetTechStatPoints(i);

    private static int StatLevel(int i) => Tech_Datas.GetTechStatLevel(i);

    /// <summary>
    /// How many times the ability counts at present; the formulas multiply by it or test it against
    /// 0.
    /// </summary>
    private static int N(int ability) => DataLinks.NumberAbility(ability);

    /// <summary>
    /// Fills the three lists on the first call and returns at once afterwards, so a later change of
    /// a ship's Actived flag does not reach the id list. A listPlayers assigned beforehand is used
    /// in place of the asset.
    /// </summary>
    public static void GetListPlayers()
    {
        if (listAllPlayers is not null)
        {
            return;
        }
        listAllPlayers = [];
        listIdPlayers = [];
        listIdPlayerActived = [];
        listPlayers ??= new Data_Players { allPlayers = DataLinks.ShipAsset() };
        foreach (var info in listPlayers.allPlayers)
        {
            listAllPlayers.Add(info);
            listIdPlayers.Add(info.id);
            if (info.Actived)
            {
                listIdPlayerActived.Add(info.id);
            }
        }
    }

    /// <summary>
    /// Hands out the shared list itself, so a caller that changes it changes it for everyone;
    /// GetListCards copies it for that reason.
    /// </summary>
    public static List<int> GetListAllIdPlayerActived()
    {
        GetListPlayers();
        return listIdPlayerActived;
    }

    /// <summary>
    /// DrawCards removes ids from its pool, hence the copy. With unlocked false the pool is empty
    /// and so is the result.
    /// </summary>
    public static List<Cards> GetListCards(int number, int count, bool unlocked) =>
        DrawCards(unlocked ? [.. GetListAllIdPlayerActived()] : [], number, count);

    /// <summary>Picks count distinct ids from the pool, then hands out number cards one at a time among them.</summary>
    internal static List<Cards> DrawCards(List<int> pool, int number, int count)
    {
        var result = new List<Cards>();
        // A count above the pool size is cut to it. Removing the chosen id keeps the picks
        // distinct.
        for (var k = Math.Min(count, pool.Count); k > 0; k--)
        {
            var p = DataLinks.RandomRange(0, pool.Count);
            result.Add(new Cards(pool[p], 0));
            pool.RemoveAt(p);
        }
        if (result.Count == 0 || number <= 0)
        {
            return result;
        }
        // Cards fall at random, so an id may end with 0: 2 cards among 3 ids leave at least one
        // without any. The random number serves as an index, so its upper bound has to be
        // exclusive.
        for (var n = 0; n < number; n++)
        {
            result[DataLinks.RandomRange(0, result.Count)].number++;
        }
        return result;
    }

    private static T ByIndex<T>(T[] table, int index, T outside) => index >= 0 && index < table.Length ? table[index] : outside;

    /// <summary>
    /// Takes an id despite the parameter's name: 10003 becomes index 2 and costs 3500. An id
    /// outside the table returns 0, the same as a ship with price 0, so the result does not prove
    /// that the ship exists.
    /// </summary>
    public static int GetCostUnlockPlayer(int _playerIndex) => ByIndex(PlayerCosts, _playerIndex - 10001, 0);

    public static double GetTimeStarUnlocks(int _playerIndex) => ByIndex(PlayerTimeStars, _playerIndex - 10001, 0);

    public static bool IsOpenBoardPlayer
    {
        get => PlayerPreferences.GetInt("IsOpenBoardPlayer", 0) == 1;
        set => PlayerPreferences.SetInt("IsOpenBoardPlayer", value ? 1 : 0);
    }

    public static int GetCostStarUnlockPlayer(int _playerIndex)
    {
        var i = _playerIndex - 10001;
        // The range test has to come before the table access. A price of 0 returns here and so
        // never starts a time window.
        if (i < 0 || i >= CountPlayers || PlayerStarCosts[i] == 0)
        {
            return 0;
        }
        return StarWindowPrice(_playerIndex, PlayerStarCosts[i], GetTimeStarUnlocks(_playerIndex), IsOpenBoardPlayer);
    }

    /// <summary>
    /// The star price while the star-unlock window runs. The window starts when the board is first opened;
    /// once it has run out on an opened board there is no star unlock any more.
    /// </summary>
    internal static int StarWindowPrice(int id, int price, double window, bool boardOpened)
    {
        var key = "TIME_UNLOCK_BY_STAR_" + id;
        var elapsed = Hemlo.MyLibrary.GetTotalSecondsTravelTime(key);
        // -1 stands for no saved start. On an opened board the start is saved now, so merely
        // asking for the price sets the window running.
        if (elapsed == -1 && boardOpened)
        {
            Hemlo.MyLibrary.UpdateSystemTimeSaved(key);
            elapsed = 0;
        }
        // With a window of 864000 seconds, 1000 elapsed leaves the price as it is, while 900000 on
        // an opened board gives int.MaxValue, which no balance can exceed. Before the board is
        // opened the price stays.
        return window - elapsed > 0 ? price : boardOpened ? int.MaxValue : price;
    }

    /// <summary>
    /// The first revive costs 30 and the sixth and later ones 400; a count of 0 or less is charged
    /// as the first. The bound 5 is the last index of RebornCosts and has to follow its length.
    /// </summary>
    public static int GetCostReborn(int _countReborn) => RebornCosts[Math.Clamp(_countReborn - 1, 0, 5)];

    public static int GetCostReborn2(int _countReborn) => GetCostReborn(_countReborn);

    /// <summary>
    /// Levels 1 to 4 allow 3 and levels 5 to 7 allow 4. From level 8 the result is -1, which is not
    /// a count, so test for it before comparing.
    /// </summary>
    public static int GetMaxRebornCount(int vipLevel) => vipLevel switch
    {
        <= 0 => 2,
        < 5 => 3,
        < 8 => 4,
        _ => -1,
    };

    /// <summary>
    /// A fraction to add to 1, not a number out of 100. 10 points and one ability 7 give 1.8 + 1 =
    /// 2.8, so GetStartHp returns 800 * 3.8 = 3040.
    /// </summary>
    public static float GetHpStatPercent() => 0.18f * StatPoints(0) + abi7AddPlayerStartHp * N(7);

    public static float GetStartHp() => StartHp * (1 + GetHpStatPercent());

    /// <summary>
    /// Ability 18 makes the item worth the full start hit points, and the upgrade is then skipped.
    /// Without it the share is 15% plus the upgrade, so an amount of 10 gives 25%.
    /// </summary>
    public static float GetGainHpItem()
    {
        var x = N(18) > 0 ? 1f : 0.15f;
        if (x < 1)
        {
            x += HealStatAmount() / 100;
        }
        return x * GetStartHp();
    }

    /// <summary>
    /// Half the upgrade amount on top of a fixed 20%: an amount of 10 gives 0.05 + 0.2 = 25% of the
    /// start hit points.
    /// </summary>
    public static float GetGainHpItemAddOverTime() => (HealStatAmount() / 200 + 0.2f) * GetStartHp();

    public static float GetGainHpItemAddTime() => 5f;

    // The heal item's upgrade: stat 3 when it has points, else stat 0 (whose row has one entry).
    private static float HealStatAmount()
    {
        // Points count from 1 while the amounts count from 0, hence the minus 1. Points in stat 3
        // must not exceed the length of its row.
        var p3 = DataLinks.ItemStatPoints(3, 3);
        if (p3 > 0)
        {
            return DataLinks.ItemStatAmounts(3, 3)[p3 - 1];
        }
        var p0 = DataLinks.ItemStatPoints(3, 0);
        if (p0 > 0)
        {
            var row = DataLinks.ItemStatAmounts(3, 0);
            // Extra points beyond the row take its last amount. The row must not be empty, since
            // the clamp would then have a maximum below its minimum and throw.
            return row[Math.Clamp(p0, 1, row.Length) - 1];
        }
        return 0;
    }

    /// <summary>A value by level from (first level, value) steps, the last step whose level is reached.</summary>
    private static float Step(int level, params (int From, float Value)[] steps) =>
        steps.LastOrDefault(s => level >= s.From, steps[0]).Value;

    public static float GetHpRecoverSpeed()
    {
        // Level 0 is handled apart because Step falls back to its first value when no level is
        // reached, which would grant recovery without the tech. Level 4 takes the step from 3 and
        // gives 0.0106.
        var l = StatLevel(0);
        return l == 0 ? 0 : 0.01f * Step(l, (1, 1f), (2, 1.03f), (3, 1.06f), (5, 1.08f), (8, 1.1f));
    }

    /// <summary>
    /// The int.MinValue step catches levels below the first real one; float.MaxValue there is a
    /// wait that will not end in play. Steps must be listed in ascending order, since the last one
    /// reached wins: level 5 gives 45.
    /// </summary>
    public static float TimeToImmuneOneHit() =>
        Step(StatLevel(0), (int.MinValue, float.MaxValue), (1, 50), (4, 45), (6, 40), (7, 35), (9, 30), (10, 25));

    /// <summary>
    /// A fraction that GetMainCannonRate takes off the base: level 5 uses the step from 4, and 8
    /// becomes 8 * 0.92 = 7.36.
    /// </summary>
    public static float GetMainCannonRatePercent() =>
        Step(StatLevel(1), (int.MinValue, 0), (1, 0.03f), (2, 0.05f), (4, 0.08f), (7, 0.1f), (9, 0.12f));

    public static float GetMainCannonCritPercent() =>
        Step(StatLevel(1), (int.MinValue, 0), (3, 0.05f), (5, 0.1f), (6, 0.15f), (8, 0.18f), (10, 0.2f));

    public static float AddPowerPercentWhenHpBelow30() =>
        Step(StatLevel(2), (int.MinValue, 0), (1, 0.1f), (2, 0.2f), (4, 0.3f), (7, 0.4f), (9, 0.5f));

    /// <summary>
    /// Fractions: 0.025 at level 3 is 2.5%, and 0 applies below that level.
    /// </summary>
    public static float KillPercentWhenEnemyHpBelow30() =>
        Step(StatLevel(2), (int.MinValue, 0), (3, 0.025f), (5, 0.04f), (6, 0.06f), (8, 0.075f), (10, 0.1f));

    public static float GetPercentDropFreeOverDriveEvery30Seconds()
    {
        _ = StatLevel(3);
        return 1;
    }

    public static float GetTimeFreeOverdrive() =>
        Step(StatLevel(3), (int.MinValue, 60), (1, 100), (2, 90), (4, 80), (6, 70), (9, 60));

    public static float GainHpPercentWhenUseOverDrive() =>
        Step(StatLevel(3), (int.MinValue, 0), (3, 0.1f), (5, 0.15f), (7, 0.2f), (8, 0.25f), (10, 0.3f));

    /// <summary>
    /// The steps are shares of the full 5: level 5 gives 4.5, and the full value comes at level 10.
    /// </summary>
    public static float GetSecretWeaponDuration() =>
        5 * Step(StatLevel(4), (int.MinValue, 0.8f), (2, 0.85f), (4, 0.9f), (6, 0.92f), (8, 0.95f), (10, 1f));

    /// <summary>
    /// Here the steps are reductions, so a higher level gives a smaller result: 3.5 at level 5 and
    /// 2.5 from level 8.
    /// </summary>
    public static float GetMaxChargeDuration() =>
        5 * (1 - Step(StatLevel(5), (int.MinValue, 0), (2, 0.1f), (4, 0.2f), (5, 0.3f), (7, 0.4f), (8, 0.5f)));

    public static int GetMaxCountRockets() =>
        (int)Step(StatLevel(5), (int.MinValue, 7), (1, 8), (6, 3), (9, 10));

    public static float GetMagnetStatPercent()
    {
        var p = StatPoints(3);
        return p > 20 ? p * 0.18f / 3.5f : p * 0.18f;
    }

    /// <summary>
    /// Dividing by 1.8 makes 10 points worth one more base range: 3 * (1 + 1.8 / 1.8) = 6.
    /// </summary>
    public static float GetMagnetRange() => 3 * (1 + GetMagnetStatPercent() / 1.8f);

    /// <summary>
    /// The higher factor applies to all points once 30 are reached, not just to those above: 29
    /// points give about 3.59, and 30 give 4.32.
    /// </summary>
    public static float GetSecretWeaponStatPercent()
    {
        var p = StatPoints(4);
        return 0.18f * p * (p < 30 ? 0.688f : 0.8f);
    }

    public static float GetSecretWeaponDamage() => 500 * (1 + GetSecretWeaponStatPercent());

    /// <summary>
    /// 10 points give 0.18 * 10 * 1.6 = 2.88, so the damage is 25000 * 3.88 = 97000. The other
    /// talent damages follow the same pattern with their own base, stat and, in some, an extra
    /// factor.
    /// </summary>
    public static float GetTalentBombDamage() => 25000 * (1 + 0.18f * StatPoints(5) * 1.6f);

    public static float GetTalentRocketDamage() => 1690 * (1 + 0.18f * StatPoints(6));

    public static float GetTalentStunDamage() => 800 * (1 + 0.18f * StatPoints(7) * 1.1f);

    /// <summary>
    /// Uses stat 7, as the stun damage does, so one upgrade raises both: 10 points widen the range
    /// from 7.3 to about 8.11.
    /// </summary>
    public static float GetTalentStunRanger() => 7.3f * (1 + 0.0111f * StatPoints(7));

    public static float GetTalentInvisibleRanger() => 0.5f * (1 + 0.0125f * StatPoints(8));

    public static float GetTalentLaserDamage() => 1200 * (1 + 0.18f * StatPoints(9));

    public static float GetTalentMegaBombDamage() => 16000 * (1 + 0.18f * StatPoints(10) * 2.2f);

    public static float GetMainCannonStatPercent() => 0.18f * StatPoints(1);

    /// <summary>
    /// Takes the table index and not the id: index 0 with 5 points gives 800 * 1.9 = 1520. An index
    /// outside the table throws.
    /// </summary>
    public static float GetMainCannonDamage(int playerIndex) => StartMainCannonDamages[playerIndex] * (1 + GetMainCannonStatPercent());

    public static float GetMainCannonRate(int playerIndex) => StartMainCannonRate[playerIndex] * (1 - GetMainCannonRatePercent());

    public static float GetWingCannonStatPercent() => 0.18f * StatPoints(2);

    /// <summary>
    /// Depends on the scene's name, so renaming the "Game" scene would silently turn the fight
    /// rules off.
    /// </summary>
    private static bool InFight => DataLinks.ActiveScene() == "Game";

    private static bool InTryShipFight => InFight && DataLinks.PlayMode() == DataLinks.ModeTryPlayer;

    // In a fight, a ship form the player does not own flies at the level of the ship in use.
    private static int WingLevel(int playerIndex)
    {
        // Level lookups use the id, while the damage tables use the index. Outside a fight a ship
        // that is not owned is looked up by its own id.
        var id = playerIndex + 10001;
        return InFight && !Player_Saved_Datas.IsPlayerUnlocked(id)
            ? Player_Saved_Datas.GetPlayerLevel(Player_Saved_Datas.GetPlayerUsed())
            : Player_Saved_Datas.GetPlayerLevel(id);
    }

    public static float GetWingCannonDamage(int playerIndex)
    {
        var level = WingLevel(playerIndex);
        float f;
        if (InTryShipFight)
        {
            // A trial fight ignores the ship's level: with level 0 the level term vanishes, and f
            // then has no effect.
            level = 0;
            f = 0.6f;
        }
        else
        {
            // The factor applies to the whole level, so the bonus jumps at a boundary: level 4
            // adds 0.384 and level 5 adds 0.64.
            f = level < 5 ? 0.6f : level < 15 ? 0.8f : 1f;
        }
        // Tech and level bonuses are added together before multiplying. Index 0 at level 10 with 5
        // tech points gives 135 * (1 + 0.9 + 1.28) = 429.3.
        return StartWingCannonDamages[playerIndex] * (1 + GetWingCannonStatPercent() + 0.16f * level * f);
    }

    public static float GetWingCannonDamageByBase(int playerIndex) => StartWingCannonDamages[playerIndex];

    /// <summary>
    /// 16% of the base for each level: index 0 at level 10 gives 216. A trial fight gives 0.
    /// </summary>
    public static float GetWingCannonDamageByLevel(int playerIndex) =>
        StartWingCannonDamages[playerIndex] * 0.16f * (InTryShipFight ? 0 : WingLevel(playerIndex));

    public static float GetWingCannonDamageByTech(int playerIndex) => StartWingCannonDamages[playerIndex] * GetWingCannonStatPercent();

    public static int GetMaxPowerUpPoints()
    {
        // Lab and ability bonuses share one ceiling of 4, so the maximum is 10. Lab level 4 gives
        // 3 and one ability 13 gives 2; of these 5, 4 count.
        var labBonus = (int)Step(Tech_Datas.GetTechLabLevel(), (int.MinValue, 0), (1, 1), (2, 2), (4, 3), (6, 4));
        return 6 + Math.Min(labBonus + N(12) + 2 * N(13), 4);
    }

    /// <summary>Consumes the fight's pre-fight item 3: a second call in the same fight no longer adds its 3.</summary>
    public static int GetStartPowerUpPoints()
    {
        var s = (int)Step(Tech_Datas.GetTechLabLevel(), (int.MinValue, 0), (3, 1), (5, 2), (7, 3), (8, 4));
        if (DataLinks.TakeStartPowerItem())
        {
            s += 3;
        }
        // Keeps the start within the fight's maximum. Lab level 8 with the item gives 4 + 3 = 7,
        // against a maximum of 10.
        return Math.Min(s, GetMaxPowerUpPoints());
    }

    /// <summary>
    /// Three ascending shares for one mode; a mode other than 0 or 1, even a negative one, gets the
    /// strictest set. A new array is made on each call, so a caller may change its copy.
    /// </summary>
    public static float[] GetKillPercentMissionComplete(int _modeIndex) => _modeIndex switch
    {
        0 => [0.2f, 0.45f, 0.8f],
        1 => [0.35f, 0.6f, 0.98f],
        _ => [0.5f, 0.8f, 1.0f],
    };

    public static float[] GetBranchPercent2(int _modeIndex) => GetKillPercentMissionComplete(_modeIndex);

    /// <summary>
    /// Modes 0 and 1 share one set here, unlike the kill shares above. GetBranchPercent3 returns
    /// the same values, so an edit here changes both.
    /// </summary>
    public static float[] GetBranchPercent1(int _modeIndex) => _modeIndex is 0 or 1 ? [0.4f, 0.6f, 1.0f] : [0.5f, 0.8f, 1.0f];

    public static float[] GetBranchPercent3(int _modeIndex) => GetBranchPercent1(_modeIndex);
}
