/*
 * Keeps the running totals of a fight and feeds them from the event bus. Init claims the shared
 * instance and, except on later boss waves, clears the run counters, judges the defeat streak and
 * takes the chosen items and the overdrive stock. ResetAlls then registers the listeners that
 * track living enemies, kills and pick-ups, and passes new totals on through the Action events.
 * GP_Endgame polls listActiveEnemies to know when the field is empty and later copies the totals
 * into the result record.
 */
using Observer;
using Velkar.EnemySystem;
using Velkar.Items;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Gameplay;

/// <summary>
/// The fight's data: statics are the run state that outlives the scene (counters the results read, abilities,
/// overdrive charges, consecutive defeats, drone skill timers); instance fields count the map being played.
/// </summary>
public sealed class GP_Datas : Component
{
    /// <summary>The most copies of each fight ability (0 to 36) that count.</summary>
    private static readonly int[] AbilityLimits =
        [1, 3, 2, 3, 2, 2, 1, 5, 1, 1, 1, 6, 2, 1, 1, 1, 1, 1, 1, 1, 1, 3, 1, 2, 3, 1, 1, 2, 1, 1, 1, 1, 1, 1, 1, 1, 1];

    public Action<int>? eventKillEnemy;
    public Action<int>? eventGetSupply;
    public Action<int>? eventGetStar;
    public Action<int>? eventCollectKey;
    public Node? player;
    public float[]? listWaveEstimatedTimes;
    public float waveTime;
    public bool allWaveCmplInTime;
    public int maxKeyCount;
    public int collectedKeyCount;
    public bool keyHasMissed;
    public int supplyCount;
    public int supplyGetCount;
    public int starCount;
    public int starGetCount;
    public int countEnemies;
    public int countAllEnemies;
    public int spawnCount;
    public bool isTransforming;
    public bool isLockChange;
    /// <summary>
    /// Turned on by GP_Manager ten seconds after spawning starts, and cleared with the run
    /// counters.
    /// </summary>
    public bool lockItemSuper;
    public bool startDropCard;
    public bool isUsingSkill;
    public List<Node> listActiveEnemies = [];
    public LayerMask enemyLayer;

    private static GP_Datas? instance;
    /// <summary>
    /// Goes up when the revive board is offered, not when the revival is accepted; GP_Manager
    /// compares it with maxCountReborn first.
    /// </summary>
    public static int countReborn;
    public static int countAllChangePlayer;
    public static int countClickChangePlayer;
    public static int countUseDroneSkill;
    public static int countUseTalent;
    public static int killCount;
    public static int coinCount;
    public static int droneExpRewarded;
    public static int survivalScores;
    public static float survivalTime;
    public static int endlessWave;
    public static int arenaPoints;
    public static int countVideoBox;
    public static int countDeviceBox;
    public static int countDroneCard;
    public static int countCointEvent1;
    public static bool luckyStar;
    /// <summary>
    /// Starts as the same array object as the results board's list, so TakePreFightItems, which
    /// writes in place, changes both.
    /// </summary>
    public static bool[] listUseItems = Board_Endgame.listUseItems;
    public static int countOverdrive;
    public static int realCountOverdrive;
    public static List<int> allAbilities = [];
    /// <summary>
    /// A copy, so changing a limit here leaves AbilityLimits as it is.
    /// </summary>
    public static int[] limitOfAbilities = [.. AbilityLimits];
    public static int rebornNow;
    /// <summary>
    /// -1 means no streak is being counted: it is the starting value and the one a victory writes
    /// back. Each defeat adds 1.
    /// </summary>
    public static int countDefeat = -1;
    public static int oldStageIndex = -1;
    public static int oldStageMode = -1;
    private static readonly float[] timeDroneAbilityReady = new float[2];

    public static GP_Datas Instance
    {
        get
        {
            // The static reference can outlive its scene, so a dead instance is looked up again in
            // the current scene, and created on a new node if none is found.
            if (!instance.IsAlive())
            {
                instance = EngineHost.Current?.Scene.FindComponent<GP_Datas>() ?? new Node("GP_Datas").AddComponent<GP_Datas>();
            }
            return instance;
        }
        set => instance = value;
    }

    /// <summary>-1 (no limit) when revival is free, else the limit of the player's VIP level.</summary>
    public static int maxCountReborn =>
        FightLinks.IsFreeReborn() ? -1 : Player_Get_Datas.GetMaxRebornCount(GameDatas.PlayerVipLevel);

    /// <summary>
    /// Copies above the limit are ignored: with the starting limits, four copies of ability 1 count
    /// as 3. The index must lie within the limit array, or the lookup throws.
    /// </summary>
    public static int GetNumberAbility(int abilityIndex) =>
        Math.Min(allAbilities.Count(a => a == abilityIndex), limitOfAbilities[abilityIndex]);

    /// <summary>
    /// Stores the moment of readiness, not the time left: a cooldown of 5 set at time 12 stores 17,
    /// and the slot is ready only once the clock is past 17.
    /// </summary>
    public static void SetDroneSkillTimeReload(int indexSlot, float cooldown) =>
        timeDroneAbilityReady[indexSlot] = Time.ScaledTime + cooldown;

    public static bool IsDroneAbilityReady(int indexSlot) => Time.ScaledTime > timeDroneAbilityReady[indexSlot];

    public void ResetDroneTimer() => Array.Clear(timeDroneAbilityReady);

    protected override void Created() => instance ??= this;

    /// <summary>Prepares the run for a new fight scene; the later waves of a boss fight keep the run's counters.</summary>
    public void Init()
    {
        // Created fills only an empty reference, so this assignment is what makes the new scene's
        // component replace an earlier one.
        instance = this;
        // A boss fight reloads the scene with waveIndex raised, so from index 1 on this block is
        // skipped; running it would wipe the totals and take the items a second time.
        if (GameMode.playMode != PlayMode.FightBoss || GameMode.waveIndex < 1)
        {
            ResetRunCounters();
            // Must come before the droid limit, which reads the streak: three or more defeats in a
            // row on one stage give 3 droids, otherwise 2.
            CountDefeats();
            Items_Manager.maxDroidCount = countDefeat >= 3 ? 3 : 2;
            TakePreFightItems();
            TakeOverdrive();
        }
        ResetAlls();
    }

    private void ResetRunCounters()
    {
        countCointEvent1 = countReborn = killCount = coinCount = droneExpRewarded = 0;
        countVideoBox = countDeviceBox = countDroneCard = survivalScores = endlessWave = arenaPoints = rebornNow = 0;
        countAllChangePlayer = countClickChangePlayer = countUseDroneSkill = countUseTalent = 0;
        survivalTime = 0;
        luckyStar = lockItemSuper = startDropCard = keyHasMissed = false;
        collectedKeyCount = 0;
        allWaveCmplInTime = true;
    }

    private static void CountDefeats()
    {
        var stage = GP_Setup.Instance.stageIndex;
        // The streak holds only for the same stage and mode. Two defeats on stage 5 stay at 2 on a
        // retry, but entering stage 6 starts again from 0.
        if (countDefeat == -1 || oldStageIndex != stage || oldStageMode != Stage_Datas.ModeCurrent)
        {
            oldStageIndex = stage;
            oldStageMode = Stage_Datas.ModeCurrent;
            countDefeat = 0;
        }
    }

    private static void TakePreFightItems()
    {
        for (var i = 0; i < listUseItems.Length; i++)
        {
            var count = Stage_Datas.GetItemCount(i);
            // Every entry is rewritten, so nothing carries over from the last fight. A selected
            // item with one left becomes active and its stock drops to 0; a trial flight activates
            // and spends nothing.
            listUseItems[i] = Stage_Datas.IsItemSelected(i) && count >= 1 && GameMode.playMode != PlayMode.TryPlayer;
            if (listUseItems[i])
            {
                Stage_Datas.SetItemCount(i, count - 1);
            }
        }
        // Runs after the loop, so the item is still used in this fight before it is deselected;
        // raising the step keeps this from happening again.
        if (GP_Tutorials.IndexTutorial == 2 && Stage_Datas.StageCurrent == 2)
        {
            Stage_Datas.SetItemSelected(2, false);
            GP_Tutorials.IndexTutorial += 1;
        }
    }

    private static void TakeOverdrive()
    {
        var stock = GameDatas.OverDrive;
        // An empty stock still gives one charge while the tutorial flag is 0, which is also what a
        // missing entry reads as. The stored stock is not reduced here.
        if (stock == 0 && PlayerPreferences.GetInt("TUT_TOUCH_SKILL", 0) == 0)
        {
            stock = 1;
        }
        countOverdrive = Math.Min(stock, GP_Setup.Instance.maxCountOverDrive);
        realCountOverdrive = countOverdrive;
    }

    /// <summary>Resets the scene's skill state and registers the data listeners.</summary>
    public void ResetAlls()
    {
        ResetDroneTimer();
        isUsingSkill = false;
        // The Contains check matters because Remove takes out one entry: an enemy listed twice
        // would stay behind after pooling and keep the end check waiting.
        this.RegisterListener(EventID.OnSpawnEnemy, p =>
        {
            if (p is Node enemy && !listActiveEnemies.Contains(enemy))
            {
                listActiveEnemies.Add(enemy);
            }
        });
        // An enemy leaves the list when it is pooled, not when it dies, so the end of the fight
        // waits for the pooling.
        this.RegisterListener(EventID.OnPoolEnemy, p =>
        {
            if (p is Node enemy)
            {
                listActiveEnemies.Remove(enemy);
            }
        });
        this.RegisterListener(EventID.OnEnemyDie, p => OnKill(p as DieEventStruct));
        this.RegisterListener(EventID.GetSupply, _ => eventGetSupply?.Invoke(++supplyGetCount));
        this.RegisterListener(EventID.GetStarToWin, _ => eventGetStar?.Invoke(++starGetCount));
        this.RegisterListener(EventID.OnCollectKey, _ => eventCollectKey?.Invoke(++collectedKeyCount));
    }

    private void OnKill(DieEventStruct? death)
    {
        var id = death?.go is { } go ? PoolingManager.PoolId(go) : 0;
        // Covers a missing payload, a missing node and an id below 1: none counts as a kill. Past
        // this point death cannot be null, which the arena branch relies on.
        if (id < 1)
        {
            return;
        }
        droneExpRewarded += Enemy_Data_Balance.GetBonusExp(id);
        if (GameMode.playMode == PlayMode.Survival)
        {
            survivalScores += Enemy_Data_Balance.GetSurvivalScore(id);
        }
        else if (GameMode.playMode == PlayMode.Arena)
        {
            arenaPoints += Enemy_Data_Balance.GetArenaScore(id, death!.timeLife);
            // Sends the new total, not the gain: 50 points on top of 30 posts 80. killCount does
            // not include this kill yet.
            this.PostEvent(EventID.AddPoints, arenaPoints);
        }
        killCount += 1;
        eventKillEnemy?.Invoke(killCount);
    }
}
