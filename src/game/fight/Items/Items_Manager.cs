/*
 * Decides and bursts what falls when enemies die. Started rolls the chances of the fight and
 * listens for the burst and ship-change events; OnBurstItems is the main path from a dead enemy to
 * its drops. A random drop passes through GetItemRate, SwitchedWeights and GetRandomIndex to Drop,
 * which records the cool-downs and counts that SwitchedWeights reads next time. Items come from
 * their pools through Bursting, are aimed, and only then activated. The static counts outlive the
 * scene and so span the waves of a boss fight, while the instance fields start afresh with each
 * scene.
 */
using System.Numerics;
using Observer;
using Velkar.EnemySystem;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Items;

/// <summary>
/// The fight's drop manager: on an enemy's death bursts its coins, maybe an event coin, then the carried item and
/// nothing more, or else a due ability or tutorial drop, then a free overdrive or one weighted random item.
/// </summary>
public sealed class Items_Manager : Component, Zentharo.Engine.Graphics.IPictureNames
{
    public const int SmallCoin = 70001;
    public const int LargeCoin = 70002;
    public const int Overdrive = 70003;
    public const int AbilityItem = 70014;
    public const int EventCoin = 70015;

    public static Items_Manager? instance;
    public static int maxDroidCount = 2;
    public static bool hasDroneCardDrop;
    public static bool hasStarDrop;
    public static bool dropStar;
    public static int countItemOverdrive;
    public static int countItemDroid;
    public static int countItemDroneCard;
    /// <summary>
    /// The order is shared with the arrays of GetCostItems and the indices SwitchedWeights sets to
    /// 0; a change here must be made in both.
    /// </summary>
    public static readonly int[] listItems = [70003, 70004, 70005, 70006, 71001, 71002, 71003, 70008, 70009, 70013];

    public float timeToDropFreeOverDrive;
    /// <summary>
    /// Negative means not read yet; GetMagnetRadius fills it on first use.
    /// </summary>
    public float rootMagnetRange = -1;
    public float magnetPercent = 1;
    public float addPercentCoinByDevice;
    public float addLuckBoxByDevice;
    /// <summary>
    /// The timeMin fields hold the scaled game time before which their item is switched off; Drop
    /// moves them on after each choice.
    /// </summary>
    public float timeMinSuperUp = 4;
    public float timeMinOverdrive = 16;
    public float timeMinLvUp;
    public float timeMinDroid = 12;
    public float timeMinHp = 8;
    public float timeMinDroneCard = 26;
    public int countItemDroneCardMax = 2;
    public float timeToDropAbility = 8;
    public int countAbilityDrop;
    public string[] allAbilityIcons = [];

    /// <summary>The ability icons, read ahead with the fight: a dropped ability shows its own once it falls.</summary>
    public IEnumerable<string> PictureNames => allAbilityIcons;
    /// <summary>
    /// These counters hold how many scripted drops are left. The wave in a name counts from 1,
    /// while the spawn count is compared from 0, so Wave3 is due at 2.
    /// </summary>
    public int countX3PowerStage0Wave1 = 2;
    public int countShipDropStage2Wave2 = 1;
    public int countX3PowerStage2Wave1 = 2;
    public int countX2MainCannonStage2Wave2 = 1;
    public int countX2MainCannonStage1Wave1 = 1;
    public int countX2MainCannonStage1Wave3 = 1;
    public int countX2MainCannonStage4Wave1 = 1;
    public int countDroneShieldStage4Wave3 = 1;
    public int idFragment = 80169;
    public int numberFragment = 6;
    public float damage = 150;
    public LayerMask targetLayer;
    public float bltSpeed = 6;
    public float bulletLifetime = 5;

    public static Items_Manager? Instance => instance;

    public float GetMagnetRadius
    {
        get
        {
            if (rootMagnetRange < 0)
            {
                rootMagnetRange = Player_Get_Datas.GetMagnetRange();
            }
            // The percentage is applied outside the kept range, so a change of ship devices acts
            // at once.
            return rootMagnetRange * magnetPercent;
        }
    }

    public static float timeNextSuperUp => Shortened(30, 2, 1);

    public static float timeNextMinHp => Shortened(20, 3, 2);

    private static float Shortened(float seconds, int tab, int stat)
    {
        var points = DataLinks.ItemStatPoints(tab, stat);
        var amounts = DataLinks.ItemStatAmounts(tab, stat);
        // Points beyond the table use its last entry: 7 points with 5 amounts take the fifth. No
        // points or an empty table leave the time as it is.
        return points < 1 || amounts.Length == 0 ? seconds : seconds * (1 - (amounts[Math.Min(points, amounts.Length) - 1] / 20));
    }

    public static float minPercentLucky => PlayerPreferences.GetInt("IsPaidUser", 0) == 1 ? 30 : 20;

    public static int countPercentLucky
    {
        // Clamped on reading as well, so a stored value outside 0 to 100 cannot distort the lucky
        // chance.
        get => Math.Clamp(PlayerPreferences.GetInt("countPercentLucky1", 0), 0, 100);
        set => PlayerPreferences.SetInt("countPercentLucky1", Math.Clamp(value, 0, 100));
    }

    private static float Now => Time.ScaledTime;

    public static void ResetStaticVariables()
    {
        hasDroneCardDrop = hasStarDrop = dropStar = false;
        countItemOverdrive = countItemDroid = countItemDroneCard = 0;
    }

    protected override void Created() => instance = this;

    protected override void Started()
    {
        var rng = Rng.Current;
        switch (GameMode.playMode)
        {
            // The first wave clears the counts and rolls the star; later waves keep both, though
            // each has a manager of its own.
            case PlayMode.FightBoss when GameMode.waveIndex == 0:
                ResetStaticVariables();
                LuckyRoll(35);
                break;
            case PlayMode.FightBoss:
                break;
            case PlayMode.Survival or PlayMode.Arena:
                ResetStaticVariables();
                // A flat 30 percent, which neither reads nor raises the lucky count.
                hasStarDrop = rng.Range(0f, 100f) < 30;
                break;
            default:
                ResetStaticVariables();
                // Up to a stage target of 8 there is no roll, and the reset has left hasStarDrop
                // false.
                if (GameMode.playMode != PlayMode.TryPlayer && PLAY_DATAS.STAGE_TARGET > 8)
                {
                    LuckyRoll(39);
                }
                break;
        }
        if (GameMode.playMode != PlayMode.TryPlayer)
        {
            // About 14 percent. This is rolled in later boss waves too, while the count of cards
            // already dropped carries over.
            hasDroneCardDrop = rng.Range(0f, 100f) > 86;
            // The upper bound is exclusive, so the cap is 1 or 2 cards.
            countItemDroneCardMax = rng.Range(1, 3);
        }
        // The free overdrive is held back for the first 30 seconds; in TryPlayer mode the limit is
        // out of reach.
        timeToDropFreeOverDrive = GameMode.playMode == PlayMode.TryPlayer ? float.MaxValue : Now + 30;
        this.RegisterListener(EventID.BusrtItems, p => OnBurstItems(p as Node[]));
        this.RegisterListener(EventID.BusrtGolds, p => OnBurstGolds(p as BurstGold));
        this.RegisterListener(EventID.OnPlayerChanged, p => OnPlayerChanged(p is int id ? id : 0));
    }

    /// <summary>The lucky-star chance: base less 2 a fight already offered, never below the floor.</summary>
    public static float LuckyChance(float b) => MathF.Max(b - (2 * countPercentLucky), minPercentLucky);

    /// <summary>
    /// With a base of 35 and a count of 5 the chance is 25; a count of 10 would give 15, so the
    /// floor of 20 or 30 holds. Only a won roll raises the count, which makes the next star less
    /// likely.
    /// </summary>
    private static void LuckyRoll(float b)
    {
        hasStarDrop = Rng.Current.Range(0f, 100f) < LuckyChance(b);
        if (hasStarDrop && countPercentLucky <= 99)
        {
            countPercentLucky += 1;
        }
    }

    private void OnPlayerChanged(int ship)
    {
        foreach (var instanceId in Player_Device_Saved_Datas.GetPlayerDevices(ship))
        {
            if (instanceId == -1 || Device_Saved_Data.GetDevice(instanceId) is not { } device)
            {
                continue;
            }
            var v = Device_Get_Data.GetStatValue2(device) / 100;
            // The thousands of the id name the kind: 3012 gives 3 and widens the magnet. Kinds
            // without a case here have no effect on drops.
            switch (device.id / 1000)
            {
                case 1:
                    addPercentCoinByDevice = v;
                    break;
                case 3:
                    magnetPercent = 1 + v;
                    break;
                case 5:
                    addLuckBoxByDevice = v;
                    break;
            }
        }
    }

    /// <summary>Bursts one item around a centre.</summary>
    public static void BurstOut(int id, Vector3 center, float radius) => Bursting(id, center, radius)?.SetActive(true);

    /// <summary>An item taken from its pool at a random point within the radius, set bursting out from the centre; not yet shown.</summary>
    private static Node? Bursting(int id, Vector3 center, float radius)
    {
        var c = new Vector2(center.X, center.Y);
        var point = MyPhysics2D.GetEllipseRandomizeVector(c, radius, true, 0, radius > 1 ? 0 : radius / 2);
        var clone = PoolingManager.GetObject(id, new System.Numerics.Vector3(point, GameLayer.layerItem));
        // Aimed before the caller activates the node, which also leaves DropAbility time to send
        // the ability and icon.
        clone?.GetComponent<IItem>()?.BurstOut(c, point);
        return clone;
    }

    /// <summary>The coin split: large coins of five, the rest small; never only large coins but for a single one.</summary>
    public static (int Small, int Large) SplitCoins(int coins)
    {
        var large = Math.Max(coins / 5, 0);
        var small = coins - (5 * large);
        // The worth stays the same: 10 coins become 5 small and 1 large, 12 stay 2 and 2, and 5
        // stay a single large one. A negative number gives no large coins and a negative small
        // count, which bursts nothing.
        if (small == 0 && large >= 2)
        {
            small = 5;
            large -= 1;
        }
        return (small, large);
    }

    /// <summary>The burst radius by the number of coins before the split's adjustment.</summary>
    public static float CoinRadius(int coins, float one, float few, float four, float many)
    {
        // Counts pieces, not worth: 12 coins are 4 pieces and take the radius for four. 10 coins
        // count as 2, although the split then bursts 6.
        var n = Math.Max(coins / 5, 0) + (coins - (5 * Math.Max(coins / 5, 0)));
        return n == 1 ? one : n < 4 ? few : n == 4 ? four : many;
    }

    private static void BurstCoins(int coins, Vector3 at, float radius)
    {
        var (small, large) = SplitCoins(coins);
        for (var i = 0; i < small; i++)
        {
            BurstOut(SmallCoin, at, radius);
        }
        for (var i = 0; i < large; i++)
        {
            BurstOut(LargeCoin, at, radius);
        }
    }

    private static void OnBurstGolds(BurstGold? gold)
    {
        if (gold?.parent is { } parent)
        {
            BurstCoins(gold.burstCoins, parent.Position, CoinRadius(gold.burstCoins, 0.15f, 0.75f, 1.8f, 2.4f));
        }
    }

    /// <summary>The coins of an enemy and their burst radius.</summary>
    public (int Coins, float Radius) EnemyCoins(int id)
    {
        // The cast drops the fraction: 7 coins with a 10 percent bonus make 7.7 and pay 7.
        var coins = (int)((1 + addPercentCoinByDevice) * Enemy_Data_Balance.GetBonusCoin(id));
        var r = CoinRadius(coins, 0.1f, 0.5f, 1.2f, 1.5f);
        // Four pieces start from 1.2, which becomes 3 for ids from 39001 and 1.5 for ordinary
        // ones; 30010 takes 3.6 whatever its coins.
        r = id >= 39001 ? r * 2.5f : id == 30010 ? 3.6f : r * 1.25f;
        return (coins, r);
    }

    public void OnBurstItems(Node[]? payload)
    {
        if (payload is not { Length: > 0 } || !payload[0].IsAlive())
        {
            return;
        }
        var enemy = payload[0];
        // The optional second node moves the place of the drops; the fragment ring still starts
        // from the enemy itself.
        var at = (payload.Length > 1 && payload[1].IsAlive() ? payload[1] : enemy).Position;
        var id = PoolingManager.PoolId(enemy);
        FragmentRing(id, enemy.Position);
        var (coins, r) = EnemyCoins(id);
        BurstCoins(coins, at, r);
        EventCoinChance(at, r);
        // Zero means nothing is carried. Inactive children are searched too, so a hidden carrier
        // still counts.
        var carried = enemy.GetComponentInChildren<IBringItem>(true)?.IdDropItem ?? 0;
        if (carried != 0)
        {
            if (carried == MapController.KeyItem)
            {
                this.PostEvent(EventID.OnDropKey);
            }
            BurstOut(carried, at, r);
            return;
        }
        // Comes before the test on remaining enemies, so these drops do not depend on it.
        AbilityAndTutorialDrops(at, r);
        var datas = GP_Datas.Instance;
        // Enemies still to be spawned, not those alive on screen.
        var remaining = datas.countAllEnemies - datas.spawnCount;
        // With 20 enemies and 12 spawned, 8 remain and only ids above 39000 stop here; with 16
        // spawned, 4 remain and any id but 0 stops.
        if ((remaining > 5 && id > 39000) || (remaining <= 5 && id != 0))
        {
            return;
        }
        // While the tech point is missing or four overdrives are held, the free one stays due and
        // the random roll goes ahead.
        if (Now > timeToDropFreeOverDrive && Tech_Datas.GetTechStatPoints(4) >= 1 && GP_Datas.countOverdrive <= 3)
        {
            timeToDropFreeOverDrive = Now + Player_Get_Datas.GetTimeFreeOverdrive();
            BurstOut(Overdrive, at, r);
            return;
        }
        RandomItem(id, at, r);
    }

    private void EventCoinChance(Vector3 at, float r)
    {
        if (!Board_EventSeasonPass.IsOpen() || Board_EventSeasonPass.IsFirstTimeEvent || GameMode.playMode == PlayMode.TryPlayer)
        {
            return;
        }
        var got = GP_Datas.countCointEvent1;
        // The chance falls as event coins are gathered: 8 percent below 10, then 6.4, 4.8 and 3.2,
        // and 1.6 from 25 on.
        var c = got < 10 ? 10 : got < 15 ? 8 : got < 20 ? 6 : got < 25 ? 4 : 2;
        if (Rng.Current.Range(0f, 100f) <= 0.8f * c)
        {
            BurstOut(EventCoin, at, r);
        }
    }

    private void AbilityAndTutorialDrops(Vector3 at, float r)
    {
        var s = GP_Setup.Instance.stageIndex;
        var t = PLAY_DATAS.STAGE_TARGET;
        var m = Stage_Datas.ModeCurrent;
        var w = MapController.instance?.waveSpawnCount ?? 0;
        // True only while the player's target is stage k and that very stage is being played in
        // normal mode 0, so a replay brings no scripted drops.
        bool Tutorial(int k) => t == k && s == k && m == 0 && GameMode.playMode == PlayMode.Normal;
        // The else branch is left to the very first stage, still uncleared. Timed abilities need a
        // target of at least 5, so they do not mix with the scripted drops of stages 1 to 4.
        if (t > 0 || s != 0 || m != 0 || GameMode.playMode != PlayMode.Normal)
        {
            if (t >= 5 && Now > timeToDropAbility && countAbilityDrop <= 9)
            {
                timeToDropAbility = Now + timeNextSuperUp;
                // The running count picks the entry, so up to ten abilities fall in a scene in the
                // order the board gives.
                DropAbility(Board_Begin.GetModeAbilityIndex(countAbilityDrop), at, r);
                countAbilityDrop += 1;
            }
        }
        else if (countX3PowerStage0Wave1 > 0 && w == 0)
        {
            countX3PowerStage0Wave1 -= 1;
            DropAbility(3, at, r);
        }
        if (Tutorial(1))
        {
            // The second Take runs only if the first fails, so one enemy spends at most one
            // counter.
            if (Take(ref countX2MainCannonStage1Wave1, w == 0) || Take(ref countX2MainCannonStage1Wave3, w == 2))
            {
                DropAbility(4, at, r);
            }
        }
        else if (Tutorial(2) || Tutorial(3))
        {
            // Stages 2 and 3 share the two counters below; stage 3 first gives item 72003 in its
            // second wave.
            if (Tutorial(3) && Take(ref countShipDropStage2Wave2, w == 1))
            {
                BurstOut(72003, at, r);
            }
            else if (Take(ref countX3PowerStage2Wave1, w == 0))
            {
                DropAbility(3, at, r);
            }
            else if (Take(ref countX2MainCannonStage2Wave2, w == 1))
            {
                DropAbility(4, at, r);
            }
        }
        else if (Tutorial(4))
        {
            if (Take(ref countX2MainCannonStage4Wave1, w == 0))
            {
                DropAbility(4, at, r);
            }
            else if (Take(ref countDroneShieldStage4Wave3, w == 2))
            {
                DropAbility(6, at, r);
            }
        }
    }

    private static bool Take(ref int counter, bool due)
    {
        // A drop that is not yet due leaves the counter untouched for a later wave.
        if (counter <= 0 || !due)
        {
            return false;
        }
        counter -= 1;
        return true;
    }

    private void DropAbility(int ability, Vector3 at, float r)
    {
        if (Bursting(AbilityItem, at, r) is not { } clone)
        {
            return;
        }
        // Sent before activation, so the item appears with its own ability and icon.
        clone.SendMessage("SetAbility", ability);
        // An ability beyond the icon list still drops and keeps the picture it has.
        if (ability < allAbilityIcons.Length)
        {
            clone.SendMessage("SetIcon", allAbilityIcons[ability]);
        }
        clone.SetActive(true);
    }

    public static float GetItemRate()
    {
        var rate = GameMode.playMode switch
        {
            PlayMode.Normal => Stage_Datas.StageCurrent <= 3 ? 15f : 12f,
            PlayMode.TryPlayer => 30f,
            _ => 14f,
        };
        // The result is a percentage; ability 23 raises it in proportion to how many the player
        // holds.
        return rate * (1 + (Player_Get_Datas.abi23AddItemRate * GP_Datas.GetNumberAbility(23)));
    }

    /// <summary>
    /// A new array is made on each call, so SwitchedWeights may set entries to 0 without harming
    /// the table.
    /// </summary>
    public static int[] GetCostItems() => GameMode.playMode == PlayMode.TryPlayer
        ? [0, 1500, 2000, 150, 0, 0, 0, 0, 0, 0]
        : Stage_Datas.StageCurrent <= 4
            ? [60, 1500, 50, 150, 20, 20, 20, 120, 20, 10]
            : [60, 1000, 35, 100, 12, 12, 12, 80, 20, 10];

    public static int GetRandomIndex(int[] weights)
    {
        var total = weights.Sum();
        if (weights.Length == 0 || total <= 0)
        {
            return -1;
        }
        // With weights 60 and 1000 the draw is 0 to 1059: 75 less 60 leaves 15, and less 1000
        // falls below 0, so index 1 wins. An entry of 0 cannot win.
        var x = Rng.Current.Range(0, total);
        for (var i = 0; i < weights.Length; i++)
        {
            x -= weights[i];
            if (x < 0)
            {
                return i;
            }
        }
        return -1;
    }

    private void RandomItem(int id, Vector3 at, float r)
    {
        var rate = GetItemRate();
        if (id == 38001)
        {
            // A rate of 14 with a device bonus of 0.2 becomes 16.8, plus 10 makes 26.8 percent.
            rate = (rate * (1 + addLuckBoxByDevice)) + 10;
        }
        if (!(Rng.Current.Range(0f, 100f) < rate))
        {
            return;
        }
        var weights = SwitchedWeights(out var forced);
        // A forced droid replaces the weighted draw. With every entry switched off the item is 0,
        // which Drop ignores.
        var item = forced ?? (GetRandomIndex(weights) is var index and >= 0 ? listItems[index] : 0);
        Drop(item, at, r);
    }

    /// <summary>The random table with the entries that cool-downs, caps and the ship's state switch off.</summary>
    public int[] SwitchedWeights(out int? forcedDroid)
    {
        forcedDroid = null;
        var w = GetCostItems();
        var s = GP_Setup.Instance.stageIndex;
        var datas = GP_Datas.Instance;
        var health = datas.player?.GetComponentInChildren<IHealth>();
        // The cap per fight is 2, or 1 from stage index 10 on; four held overdrives or a missing
        // tech point also switch the item off.
        if (Now < timeMinOverdrive || countItemOverdrive >= (s >= 10 ? 1 : 2) || Tech_Datas.GetTechStatPoints(4) < 1 || GP_Datas.countOverdrive >= 4)
        {
            w[0] = 0;
        }
        if (ShipLinks.Level() >= Player_Get_Datas.GetMaxPowerUpPoints() || Now < timeMinLvUp)
        {
            w[1] = 0;
        }
        if (Now < timeMinSuperUp || datas.lockItemSuper || s <= 2)
        {
            w[2] = 0;
        }
        // With a starting health of 1000 the item stays off above 960, and also when no health can
        // be found.
        if (Now < timeMinHp || health is null || health.GetCurrentHealth() > 0.96f * health.GetStartHealth())
        {
            w[3] = 0;
        }
        if (countItemDroid > maxDroidCount || Now < timeMinDroid)
        {
            w[4] = w[5] = w[6] = 0;
        }
        else
        {
            for (var d = 0; d < 3; d++)
            {
                // Droids 101 to 103 line up with entries 4 to 6 and items 71001 to 71003.
                if (!Droid_Data_Balance.IsBought(101 + d))
                {
                    w[4 + d] = 0;
                }
                else if (forcedDroid is null && PlayerPreferences.GetInt("FirstDroidAppear", 0) == 0)
                {
                    forcedDroid = 71001 + d;
                    PlayerPreferences.SetInt("FirstDroidAppear", 1);
                }
            }
        }
        if (countItemDroneCard >= countItemDroneCardMax || !datas.startDropCard || Now < timeMinDroneCard || !hasDroneCardDrop)
        {
            w[7] = 0;
        }
        if (!hasStarDrop || dropStar)
        {
            w[8] = 0;
        }
        return w;
    }

    private void Drop(int item, Vector3 at, float r)
    {
        // Items 70004 and 70005 start their cool-down and return, so a roll that picks them bursts
        // nothing. Their cool-down shifts the odds: with all entries on after stage 4, 70003 has
        // 60 of 1341, and 60 of 341 while 70004 is off.
        switch (item)
        {
            case 70003:
                countItemOverdrive += 1;
                timeMinOverdrive = Now + 15;
                break;
            case 70004:
                timeMinLvUp = Now + 6;
                return;
            case 70005:
                timeMinSuperUp = Now + timeNextSuperUp;
                return;
            case 70006:
                timeMinHp = Now + timeNextMinHp;
                break;
            case 70008:
                countItemDroneCard += 1;
                timeMinDroneCard = Now + 18;
                break;
            case 70009:
                dropStar = true;
                break;
            // The three droids share one count and one cool-down.
            case >= 71001 and <= 71003:
                countItemDroid += 1;
                timeMinDroid = Now + 30;
                break;
            default:
                return;
        }
        BurstOut(item, at, r);
    }

    private void FragmentRing(int id, Vector3 at)
    {
        if (GameMode.playMode != PlayMode.Challange || GameMode.indexChallange != 3 || id > 35999)
        {
            return;
        }
        // The first ring's start angle spans the scene's count; every ring then flies five fragments.
        var start = Rng.Current.Range(0f, 360f / numberFragment);
        numberFragment = 5;
        for (var i = 0; i < 5; i++)
        {
            // Five fragments 72 degrees apart close the circle.
            var angle = start + (72 * i);
            var clone = PoolingManager.GetObject(idFragment, at, angle);
            clone?.GetComponent<IBullet>()?.SetBullet(BulletForceType.Enemy, null, targetLayer, bltSpeed, bulletLifetime, angle, (hit, _) => FragmentHit(hit), null, false);
            clone?.SetActive(true);
        }
    }

    private void FragmentHit(Node hit)
    {
        if (hit.GetComponent<Obj_Collider>()?.GetIDamageable() is not { } target)
        {
            return;
        }
        // At challenge level 1 the factor is 0.68, so 150 becomes 102, and 285.6 with the
        // stronger-enemies mission, before GetDamagePowered is applied.
        var dmg = damage * ((DataLinks.ChallangeLevel(3) * 0.48f) + 0.2f);
        if (GameMode.IsActiveChallangeMissions(2))
        {
            dmg *= 2.8f;
        }
        target.TakeDamage(new Damager(Enemy_Get_Datas.GetDamagePowered(dmg), null), false);
    }
}

/// <summary>Counts of scripted items in a wave's data record; no fight code reads it.</summary>
public sealed class DropItems
{
    public int lvUp;
    public int super;
    public int missile;
    public int changeShip;
}
