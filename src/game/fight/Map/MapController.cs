/*
 * Drives a fight's scroll and its waves. Created takes the enemy layer out of the layer list and
 * collects the formation slots; Started then picks one wave driver by play mode: a routine for
 * Normal, Survival and Arena, otherwise a single stacking pass. The drivers share the
 * startPosition cursor. The routines also wait on lastIndexEnded, which event listeners write and
 * the routines clear, so the listeners must be registered before a wave is activated. Step sinks
 * the layers each frame, and the routines allow for that when they reset the cursor. ClaimSlot
 * stands apart and hands formation slots to enemies.
 */
using System.Collections;
using Hemlo.Utility;
using Observer;
using Velkar;
using Velkar.Gameplay;
using Velkar.SpawnSystem;
using Zentharo.Engine;

/// <summary>
/// The single map of a fight: scrolls its layers, creates the fight's waves and places them one above the other
/// along the scroll (a wave's height on the scroll is its timing), and counts the waves that have passed.
/// </summary>
public sealed partial class MapController : Component
{
    public static MapController? instance;

    public List<Node[]> allSencePoints = [];
    public Node? mapPoints;
    public Node? house;
    public Node? freedom;
    public List<MapLayer> allMoveLayers = [];
    public MapLayer? enemyParentMove;
    public Node? parentWaves;
    public Node? parentMaps;
    public Action? onSpawnLasers;
    public float[] listZLayers = [25, 24, 20, 15, 10, 8, 7, 6, 5, 4];
    public float[] listSpeedLayers = [0.2f, 0, 0, 0, 0, 0, 1, 0, 0, 0];
    public string[] listNameLayers = ["Background", "", "Particle", "", "", "", "Enemy", "", "", ""];
    /// <summary>
    /// Gates the enemy layer's scroll in Step and also the call points, which neither warn nor fire
    /// while it is false.
    /// </summary>
    public bool isMoveEnemyLayer;
    /// <summary>
    /// Speeds up the layers in allMoveLayers but not the enemy layer; multipleSpeed scales both.
    /// </summary>
    public float boostSpeed = 1;
    /// <summary>
    /// The cursor for the next wave, in the local space of the waves' parent. Place moves it up,
    /// and the routines set its Y anew after waiting for a clear field.
    /// </summary>
    public System.Numerics.Vector3 startPosition;
    public int CurrentWaveIndex;
    public int waveCallCount;
    public List<int> listQueueWaves = [];
    /// <summary>
    /// In the stage and survival routines, the zero-based number of the wave in play. It rises only
    /// when that wave is cleared or its template is missing.
    /// </summary>
    public int waveSpawnCount;
    public int waveMaxCount;
    public static List<int> listDropItemEnemies = [32000, 32001, 32002, 32003];
    public static int[] allShipDrop = [70004, 70005, 70013, 72003, 72004, 72005, 72006, 72007, 72008, 72009, 72010];
    public int IndexWaveArena;
    /// <summary>
    /// Counts waves when they are queued, so it runs ahead of IndexWaveArena, which counts them
    /// when they start.
    /// </summary>
    public int arenaWaveCount;
    /// <summary>
    /// The id, not the list position, of the wave that last reported its end. The routines set it
    /// back to 0 once they have seen it.
    /// </summary>
    public int lastIndexEnded;
    public List<int> listWaveArenaQueue = [];
    public float multipleSpeed = 1;
    public float bgLength = 25;
    public int countBg;
    public Node[] listBackgrounds = [];

    /// <summary>One scrolling layer: its root and its speed in units per second at master speed 1. Each map clone
    /// holds its own, pointing at its own layer.</summary>
    [CopiedOnClone]
    public sealed class MapLayer
    {
        public Node? parentLayer;
        public float speed;

        public MapLayer()
        {
        }

        public MapLayer(Node? parentLayer, float speed)
        {
            this.parentLayer = parentLayer;
            this.speed = speed;
        }
    }

    /// <summary>The resource path of a wave template; challenge fights read their own folder.</summary>
    public static string WavePath(int id) => GameMode.playMode == PlayMode.Challange
        ? $"Datas/Maps/Waves_Challange{GameMode.indexChallange}/Wave_{GP_Spawner.Four(id)}"
        : "Datas/Maps/Waves/Wave_" + GP_Spawner.Four(id);

    /// <summary>
    /// Falls as the map scrolls, so subtracting it from a fixed height cancels the scroll: with the
    /// layer at -40, 2.5 - EnemyLayerY puts the cursor at 42.5. Without an enemy layer it is 0 and
    /// the cursor gets the plain height.
    /// </summary>
    private float EnemyLayerY => enemyParentMove?.parentLayer?.LocalPosition.Y ?? 0;

    protected override void Created()
    {
        if (allMoveLayers.Count > 1)
        {
            // The enemy layer leaves the list so that Step can gate it separately; left in, it
            // would sink whatever isMoveEnemyLayer says. The layers after it move down one index.
            enemyParentMove = allMoveLayers[1];
            allMoveLayers.RemoveAt(1);
        }
        instance = this;
        if (allMoveLayers.Count > 0 && allMoveLayers[0].parentLayer is { } background)
        {
            listBackgrounds = [.. background.Children];
            countBg = listBackgrounds.Length;
        }
        // The slot groups are looked up two levels down, below the first child of the house's
        // first child. If a link is absent, allSencePoints keeps the value it had.
        mapPoints = house?.Children.FirstOrDefault()?.Children.FirstOrDefault();
        if (mapPoints is not null)
        {
            allSencePoints = [.. mapPoints.Children.Select(group => group.Children.ToArray())];
        }
    }

    protected override void Started()
    {
        switch (GameMode.playMode)
        {
            case PlayMode.Normal:
                ListenToWaves();
                StartRoutine(StageRoutine());
                break;
            case PlayMode.Survival:
                ListenToWaves();
                StartRoutine(SurvivalRoutine());
                break;
            case PlayMode.Arena:
                this.RegisterListener(EventID.WaveStartEvent, _ => IndexWaveArena += 1);
                // Three waves are queued up front and each reported end adds another, so the
                // routine can place waves before the earlier ones are over.
                OnNextWaveArena();
                OnNextWaveArena();
                OnNextWaveArena();
                this.RegisterListener(EventID.WaveEndedEvent, p =>
                {
                    lastIndexEnded = p is int id ? id : 0;
                    OnNextWaveArena();
                });
                StartRoutine(ArenaRoutine());
                break;
            default:
                StackedStart();
                break;
        }
        var datas = GP_Datas.Instance;
        var stage = GP_Setup.Instance.stageIndex;
        datas.countEnemies = Stage_Get_Datas.GetCountEnemies(stage);
        datas.countAllEnemies = Stage_Get_Datas.GetCountAllEnemies(stage);
        if (GameMode.playMode == PlayMode.Challange)
        {
            datas.supplyCount = Stage_Get_Datas.GetCountSupply();
        }
    }

    private void ListenToWaves()
    {
        this.RegisterListener(EventID.WaveStartEvent, _ => CurrentWaveIndex += 1);
        // A payload that is not an int is stored as 0, so it cannot release a wait for a nonzero
        // id.
        this.RegisterListener(EventID.WaveEndedEvent, p => lastIndexEnded = p is int id ? id : 0);
    }

    /// <summary>Creates a wave that a boss calls in; it touches neither the cursor nor the counters.</summary>
    public void LoadWaveNow(int index)
    {
        var wave = CreateWave(index);
        if (wave is null)
        {
            return;
        }
        // This is the world position, so the wave starts at the origin however far its parent has
        // scrolled.
        wave.Node.Position = default;
        wave.SetLastWave(false);
        wave.Node.SetActive(true);
    }

    public void SetSpeedMap(float _multiple) => multipleSpeed = _multiple;

    // Formation slots and the enemies flying to or holding them, both ways round.
    private readonly Dictionary<Node, Node> slotHolders = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// No pair is removed when its enemy leaves play; IsHeld recognises stale pairs instead.
    /// </summary>
    private readonly Dictionary<Node, Node> heldSlots = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The formation slot an enemy flies to: the one its wave names, unless an enemy still in play holds it (waves
    /// that follow one another closely, or are laid out together, can name the same slots); then the next free slot
    /// of the same group, else of the other groups in order, else the named one after all.
    /// </summary>
    public Node ClaimSlot(Node slot, Node enemy)
    {
        var chosen = IsHeld(slot, enemy) ? FreeSlotNear(slot, enemy) ?? slot : slot;
        // An enemy has one claim at a time. The old one is released before the new one is written;
        // the other way round, claiming the same slot again would delete the fresh entry.
        if (heldSlots.TryGetValue(enemy, out var before))
        {
            slotHolders.Remove(before);
        }
        slotHolders[chosen] = enemy;
        heldSlots[enemy] = chosen;
        return chosen;
    }

    /// <summary>
    /// A slot is held only if its recorded holder is another enemy, is active in the tree, still
    /// names this slot in heldSlots and is in the active list. Without fight data the last test
    /// passes.
    /// </summary>
    private bool IsHeld(Node slot, Node enemy) =>
        slotHolders.TryGetValue(slot, out var holder) && holder != enemy && holder.ActiveInTree
        && heldSlots.TryGetValue(holder, out var held) && held == slot
        && (GP_Datas_Links.Datas?.listActiveEnemies.Contains(holder) ?? true);

    private Node? FreeSlotNear(Node slot, Node enemy)
    {
        if (slot.Parent is not { } group || group.Parent is not { } groups)
        {
            return null;
        }
        var own = group.Children;
        var at = slot.SiblingIndex;
        // Tries the siblings after the slot, then wraps round and leaves out the slot itself: in a
        // group of 4 with the slot at 2, the order is 3, 0, 1.
        var sameGroup = Enumerable.Range(1, own.Count - 1).Select(k => own[(at + k) % own.Count]);
        var others = groups.Children.Where(g => g != group).SelectMany(g => g.Children);
        // The sequence is lazy, so other groups are searched only when the slot's own group is
        // full. Null means no slot is free, and ClaimSlot then shares the named one.
        return sameGroup.Concat(others).FirstOrDefault(s => !IsHeld(s, enemy));
    }

    public bool IsScrolling() => GP_States.gameState is GameState.Playing or GameState.Endgame;

    /// <summary>A wave template created under the waves' parent, inactive.</summary>
    private Wave? CreateWave(int id)
    {
        var template = Resources.Load(WavePath(id));
        if (template is null)
        {
            Debug.LogWarning("no wave template " + WavePath(id));
            return null;
        }
        var node = Node.Instantiate(template, parentWaves ?? Node, false);
        // Also null when the template has no Wave component, so one null check in the callers
        // covers both cases.
        return node.GetComponent<Wave>();
    }

    /// <summary>Places a wave at the cursor and moves the cursor past it.</summary>
    public void Place(Wave wave, bool first)
    {
        if (!first)
        {
            // A later wave's reduction lowers its own start here and the cursor again below. With
            // length 10 and reduction 2 for each wave and the cursor at 0, the first sits at 0 and
            // leaves 8; the second sits at 6 and leaves 14.
            startPosition.Y -= wave.GetWaveReduceStartY();
        }
        wave.Node.LocalPosition = startPosition;
        startPosition.Y += wave.GetWaveLength() - wave.GetWaveReduceStartY();
    }

    /// <summary>
    /// Waits for nothing: the whole list is laid out in one pass, and the scroll then brings each
    /// wave's call points down to their firing height.
    /// </summary>
    private void StackedStart()
    {
        var list = Map_Get_Datas.GetListWaves(GP_Setup.Instance.stageIndex);
        for (var i = 0; i < list.Length; i++)
        {
            var wave = CreateWave(list[i]);
            if (wave is null)
            {
                continue;
            }
            Place(wave, i == 0);
            wave.indexWave = list[i];
            // The wave's end watch is a routine: it runs only on an active wave.
            wave.Node.SetActive(true);
            wave.SetLastWave(i == list.Length - 1);
        }
    }

    private IEnumerator StageRoutine()
    {
        var ids = Map_Get_Datas.GetListWaves(GP_Setup.Instance.stageIndex);
        waveMaxCount = ids.Length;
        var datas = GP_Datas.Instance;
        datas.listWaveEstimatedTimes = new float[ids.Length];
        // The whole stage is created before the first wave is placed, because the time table and
        // the drop plan cover all its waves. A missing one stays in the list as null, with time
        // -1, to keep the positions aligned with ids.
        var waves = new List<Wave?>();
        for (var i = 0; i < ids.Length; i++)
        {
            var wave = CreateWave(ids[i]);
            waves.Add(wave);
            datas.listWaveEstimatedTimes[i] = wave?.estimatedTime ?? -1;
        }
        PlanStageDrops(waves, GP_Setup.Instance.stageIndex);
        for (var i = 0; i < waves.Count; i++)
        {
            var wave = waves[i];
            if (wave is null)
            {
                // A missing template must not hold the stage: the next wave comes, and the last still ends the fight.
                if (i == waves.Count - 1)
                {
                    this.PostEvent(EventID.SpawnEndedEvent);
                }
                waveSpawnCount += 1;
                continue;
            }
            Place(wave, waveSpawnCount == 0);
            this.PostEvent(EventID.WaveClear, waveSpawnCount);
            wave.Node.SetActive(true);
            wave.indexWave = ids[i];
            wave.SetLastWave(waveMaxCount == waveSpawnCount + 1);
            // The wave must first report its end, then the active enemies must be gone. Clearing
            // the id in between matters when a list repeats one: for 12, 12 the second wave would
            // otherwise pass this wait at once.
            yield return Wait.Until(() => lastIndexEnded == ids[i]);
            lastIndexEnded = 0;
            yield return Wait.Until(() => datas.listActiveEnemies.Count == 0);
            startPosition.Y = 2.5f - EnemyLayerY;
            waveSpawnCount += 1;
        }
    }

    private IEnumerator SurvivalRoutine()
    {
        waveSpawnCount = 0;
        var datas = GP_Datas.Instance;
        while (true)
        {
            // Each wave is created only after the one before it is cleared and destroyed, so
            // finished waves do not pile up in an endless run.
            var id = Map_Get_Datas.GetWaveEndless(waveSpawnCount);
            var wave = CreateWave(id);
            if (wave is not null)
            {
                Place(wave, waveSpawnCount == 0);
                this.PostEvent(EventID.WaveClear, waveSpawnCount);
                wave.indexWave = id;
                wave.Node.SetActive(true);
                wave.SetLastWave(false);
                MarkSurvivalItems(wave, GetSurvivalItems(waveSpawnCount));
                yield return Wait.Until(() => lastIndexEnded == id);
                lastIndexEnded = 0;
                yield return Wait.Until(() => datas.listActiveEnemies.Count == 0);
                startPosition.Y = 2.5f - EnemyLayerY;
                wave.Node.Destroy();
            }
            else
            {
                // Gives up a frame, because several missing templates in a row would otherwise be
                // tried in one go without returning control.
                yield return null;
            }
            waveSpawnCount += 1;
            GP_Datas.endlessWave = waveSpawnCount;
        }
    }

    /// <summary>Queues the next arena wave: the season's start map first, then random waves, every tenth a boss.</summary>
    public void OnNextWaveArena()
    {
        var start = Map_Get_Datas.GetListMapArena(GameMode.arenaRank, FightLinks.RankMapsIndex);
        var n = start.Length;
        int id;
        if (arenaWaveCount > n - 1)
        {
            // A rank outside the table uses the nearest entry: rank 7 with 5 entries reads index
            // 4.
            var lists = Map_Get_Datas.AllArenaRandomMaps[Math.Clamp(GameMode.arenaRank, 0, Map_Get_Datas.AllArenaRandomMaps.Count - 1)];
            // With 5 start waves, counts 5 to 13 draw from the first pool, and count 14 gives (14
            // - 5 + 1) % 10 = 0, a boss. If there is no boss pool, the first pool serves that turn
            // too.
            var boss = (arenaWaveCount - n + 1) % 10 == 0 && lists.Count > 1 && lists[1].Length > 0;
            var pool = boss ? lists[1] : lists[0];
            id = pool[Rng.Current.Range(0, pool.Length)];
        }
        else
        {
            if (arenaWaveCount == n - 1)
            {
                // Runs when the last start wave is queued, which can be well before that wave is
                // created.
                onSpawnLasers?.Invoke();
            }
            id = start[arenaWaveCount];
        }
        listWaveArenaQueue.Add(id);
        arenaWaveCount += 1;
    }

    private IEnumerator ArenaRoutine()
    {
        var datas = GP_Datas.Instance;
        while (true)
        {
            if (listWaveArenaQueue.Count == 0)
            {
                yield return null;
                continue;
            }
            var id = listWaveArenaQueue[0];
            var wave = CreateWave(id);
            listWaveArenaQueue.RemoveAt(0);
            if (wave is not null)
            {
                Place(wave, false);
                wave.indexWave = id;
                wave.Node.SetActive(true);
                wave.SetLastWave(false);
                // Ids up to 7000 do not hold the queue: the next wave is stacked above on a later
                // frame. A higher id blocks it until the wave has ended and the field is clear,
                // and the cursor then restarts from 5.
                if (id > 7000)
                {
                    yield return Wait.Until(() => lastIndexEnded == id);
                    lastIndexEnded = 0;
                    yield return Wait.Until(() => datas.listActiveEnemies.Count == 0);
                    startPosition.Y = 5 - EnemyLayerY;
                }
            }
            yield return null;
        }
    }

    protected override void Step()
    {
        var dt = Time.DeltaTime * multipleSpeed;
        foreach (var layer in allMoveLayers)
        {
            Sink(layer.parentLayer, dt * layer.speed * boostSpeed);
        }
        if (isMoveEnemyLayer)
        {
            Sink(enemyParentMove?.parentLayer, dt * (enemyParentMove?.speed ?? 0));
        }
        foreach (var tile in listBackgrounds)
        {
            // Checked after the layers have moved. With three tiles of length 25, one that reaches
            // -37.6 is lifted by 75 to 37.4, above the other two, so the strip has no gap.
            if (tile.Position.Y < -1.5f * bgLength)
            {
                tile.Position = tile.Position with { Y = tile.Position.Y + (bgLength * countBg) };
            }
        }
    }

    private static void Sink(Node? layer, float distance)
    {
        if (layer is not null)
        {
            layer.LocalPosition = layer.LocalPosition with { Y = layer.LocalPosition.Y - distance };
        }
    }

    protected override void OnDestroyed()
    {
        // If another map has taken over the static reference in the meantime, destroying this one
        // must not clear it.
        if (instance == this)
        {
            instance = null;
        }
    }
}
