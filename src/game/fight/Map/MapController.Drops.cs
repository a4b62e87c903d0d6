/*
 * Decides which enemies of a stage or survival wave carry items and writes the item ids into
 * listBringItems of the waves' Call_Data. PlanStageDrops measures the carrier slots of each wave,
 * places keys, then places the kinds from GetLvUpItemDrop in whatever room is left. Both steps go
 * through SetDropItems, where DecideCounts fixes the number per wave and Mark picks the slots at
 * random. Survival waves skip the sharing: GetSurvivalItems rolls counts for one wave and
 * MarkSurvivalItems passes them to Mark. Marks build up on the Call_Data, so a later kind takes
 * only slots that are still empty.
 */
using Velkar;
using Velkar.SpawnSystem;

/// <summary>The drop plan: which carrier enemy of which wave carries which item.</summary>
public sealed partial class MapController
{
    /// <summary>Keys of a stage at most.</summary>
    public const int KeysPerStage = 3;

    public const int KeyItem = 70000;

    private static bool IsCarrier(int poolId) => listDropItemEnemies.Contains(poolId);

    /// <summary>
    /// A null wave yields an empty sequence, so its capacity is 0 and Mark does nothing for it.
    /// </summary>
    private static IEnumerable<Call_Data> CallDatas(Wave? wave) =>
        wave is null ? [] : wave.Node.GetComponentsInChildren<Call_Data>(true);

    /// <summary>The carrier slots of a wave: positions of its call points whose template is a carrier.</summary>
    public static int Capacity(Wave? wave) => CallDatas(wave).Sum(d => d.TemplateIds().Count(IsCarrier));

    /// <summary>Keys first, then the stage's item plan, each spread over the waves' remaining carrier slots.</summary>
    public void PlanStageDrops(IList<Wave?> waves, int stage)
    {
        var capacity = waves.Select(Capacity).ToArray();
        var total = capacity.Sum();
        var keys = Math.Min(KeysPerStage, total);
        if (GP_Datas_Links.Datas is { } datas)
        {
            datas.maxKeyCount = keys;
        }
        // Keys are placed while capacity is still whole, so later items cannot crowd them out.
        // SetDropItems runs on the old capacity, and Spend then subtracts what it handed out.
        total = Spend(waves, ref capacity, total, SetDropItems(waves, total, capacity, KeyItem, keys, null));
        var plan = GetLvUpItemDrop(stage);
        // The position in the plan is also the index into allShipDrop. The short hand-written
        // plans end the loop early, and a null entry skips its kind.
        for (var kind = 0; kind < allShipDrop.Length && kind < plan.Count; kind++)
        {
            if (plan[kind] is { } wish)
            {
                total = Spend(waves, ref capacity, total, SetDropItems(waves, total, capacity, allShipDrop[kind], wish.Sum(), wish));
            }
        }
    }

    /// <summary>
    /// Updates the capacity array in place and returns the new total, so the two stay in step.
    /// Capacity [4, 4, 2] with counts [1, 1, 1] becomes [3, 3, 1], and total goes from 10 to 7.
    /// </summary>
    private static int Spend(IList<Wave?> waves, ref int[] capacity, int total, int[] counts)
    {
        for (var w = 0; w < capacity.Length; w++)
        {
            capacity[w] -= counts[w];
            total -= counts[w];
        }
        return total;
    }

    /// <summary>Decides how many items each wave gets and marks that many carrier slots; returns the counts.</summary>
    public static int[] SetDropItems(IList<Wave?> queueWaves, int allMapCount, int[] allWaveCount, int idItem, int max, int[]? allWaveCountItems)
    {
        var counts = DecideCounts(allMapCount, allWaveCount, max, allWaveCountItems);
        for (var w = 0; w < counts.Length && w < queueWaves.Count; w++)
        {
            if (counts[w] > 0)
            {
                Mark(queueWaves[w], idItem, counts[w]);
            }
        }
        return counts;
    }

    /// <summary>The per-wave counts: the wish cut to each wave's room, or max shared by room, halves to even.</summary>
    public static int[] DecideCounts(int allMapCount, int[] allWaveCount, int max, int[]? wish)
    {
        var counts = new int[allWaveCount.Length];
        // With no carrier slots the counts stay zero, which also keeps the share below from
        // dividing by zero.
        if (allMapCount <= 0)
        {
            return counts;
        }
        if (wish is not null)
        {
            for (var w = 0; w < counts.Length; w++)
            {
                if (allWaveCount[w] > 0)
                {
                    // What does not fit is dropped, not moved to another wave: a wish of 3 with
                    // room for 2 gives 2. Waves beyond the end of the wish get 0, and max plays no
                    // part in this branch.
                    counts[w] = w < wish.Length ? Math.Min(wish[w], allWaveCount[w]) : 0;
                }
            }
            return counts;
        }
        var sum = 0;
        for (var w = 0; w < counts.Length && sum < max; w++)
        {
            if (allWaveCount[w] > 0)
            {
                // The cap at max - sum stops rounding from handing out too many: max 3 over rooms
                // [5, 5] gives 1.5 each, rounded to 2, so the second wave is cut to 1.
                counts[w] = Math.Min((int)Math.Round((double)max * allWaveCount[w] / allMapCount, MidpointRounding.ToEven), max - sum);
                sum += counts[w];
            }
        }
        // Rounding down can leave items over, so they go out one per wave, in order, to waves with
        // room. Max 3 over six waves of one slot gives 0.5 each, rounded to 0, and this loop then
        // fills the first three waves.
        while (sum < max)
        {
            var gave = false;
            for (var w = 0; w < counts.Length && sum < max; w++)
            {
                if (allWaveCount[w] > 0 && counts[w] < allWaveCount[w])
                {
                    counts[w] += 1;
                    sum += 1;
                    gave = true;
                }
            }
            // A pass that gave nothing means the waves are full; without this exit the loop would
            // never end.
            if (!gave)
            {
                break;
            }
        }
        return counts;
    }

    /// <summary>Marks free carrier slots of a wave at random; items already planned or authored stay.</summary>
    public static void Mark(Wave? wave, int idItem, int count)
    {
        var free = new List<(Call_Data Data, List<int> Slots)>();
        foreach (var data in CallDatas(wave))
        {
            var ids = data.TemplateIds();
            if (data.spawnType == SpawnTypes.EndMapPoint && ids.Length == 0)
            {
                continue;
            }
            var old = data.listBringItems;
            // The new array lines up index by index with the template ids. Items above 0 are
            // copied across from the old one, which is how earlier marks survive repeated calls.
            data.listBringItems = new int[ids.Length];
            var slots = new List<int>();
            for (var k = 0; k < ids.Length; k++)
            {
                if (old is not null && k < old.Length && old[k] > 0)
                {
                    data.listBringItems[k] = old[k];
                }
                else if (IsCarrier(ids[k]))
                {
                    slots.Add(k);
                }
            }
            if (slots.Count > 0)
            {
                free.Add((data, slots));
            }
        }
        for (var i = 0; i < count && free.Count > 0; i++)
        {
            // A call point is drawn first and a slot within it second, so a point with many slots
            // is no likelier to be chosen than a point with one.
            var pick = Zentharo.Engine.Rng.Current.Range(0, free.Count);
            var (data, slots) = free[pick];
            var slot = Zentharo.Engine.Rng.Current.Range(0, slots.Count);
            data.listBringItems![slots[slot]] = idItem;
            slots.RemoveAt(slot);
            if (slots.Count == 0)
            {
                // An exhausted point must leave the list, or a later draw would index into an
                // empty slot list.
                free.RemoveAt(pick);
            }
        }
    }

    /// <summary>Items of one survival wave, by kind 0 to 6.</summary>
    public int[] GetSurvivalItems(int waveIndex)
    {
        var rng = Zentharo.Engine.Rng.Current;
        var items = new int[7];
        var room = Player_Get_Datas.GetMaxPowerUpPoints() - ShipLinks.Level();
        if (room > 0)
        {
            // Gives one or two, but no more than the levels the ship still lacks.
            items[0] = Math.Min(room, rng.Range(1, 3));
        }
        if (rng.Range(0, 100) < ByBand(waveIndex, 60, 40, 30, 20, 15))
        {
            items[1] = rng.Range(0, 100) < 30 ? rng.Range(1, 3) : 1;
        }
        // Kinds 1 and 2 share a limit of two items. Two of kind 1 end the roll here; one leaves
        // room for one of kind 2, and none leaves room for up to two.
        if (items[1] == 2)
        {
            return items;
        }
        if (rng.Range(0, 100) < ByBand(waveIndex, 80, 60, 40, 20, 15))
        {
            items[2] = rng.Range(1, 2 - items[1] + 1);
        }
        return items;
    }

    /// <summary>
    /// Each chance covers six waves and the last one covers the rest: wave 13 gives 13 / 6 = 2, the
    /// third chance.
    /// </summary>
    private static int ByBand(int wave, params int[] chances) => chances[Math.Min(wave / 6, chances.Length - 1)];

    private static void MarkSurvivalItems(Wave wave, int[] items)
    {
        for (var kind = 0; kind < items.Length; kind++)
        {
            if (items[kind] > 0)
            {
                Mark(wave, allShipDrop[kind], items[kind]);
            }
        }
    }

    /// <summary>The capacity of a stage summed over its waves, read from the wave templates.</summary>
    public static int GetCountEnemyDropItems(int stage, int level) =>
        Map_Get_Datas.GetListWaves(stage).Sum(id =>
            Zentharo.Engine.Resources.Load(WavePath(id))?.GetComponentsInChildren<Call_Data>(true).Sum(d => d.TemplateIds().Count(IsCarrier)) ?? 0);

    /// <summary>The item plan of a stage: per kind, how many items each wave carries.</summary>
    public static List<int[]?> GetLvUpItemDrop(int stage)
    {
        var target = PLAY_DATAS.STAGE_TARGET;
        // The outer position is the item kind and the inner position is the wave. Stages without a
        // hand-written plan get a random one.
        return stage switch
        {
            0 => [target <= 0 ? [3, 0, 0, 0, 0, 0] : [3, 1, 2, 0, 0, 0], [0, 2, 1, 0, 0, 0], null],
            1 => [[5, 0, 0, 0, 0, 0], [0, 2, 2, 0, 1, 0], [0, 0, 0, 3, 0, 1]],
            2 => [target >= 3 ? [3, 2, 1, 0, 0, 0] : [0, 0, 0, 1, 0, 0], [0, 0, 1, 1, 0, 0], [0, 1, 0, 0, 1, 0]],
            3 => [[3, 0, 3, 0, 0, 0], [0, 2, 0, 0, 0, 2], [0, 0, 0, 1, 1, 0]],
            4 => [[2, 0, 1, 2, 0, 0], [0, 2, 0, 1, 0, 0], [0, 0, 2, 0, 2, 0]],
            _ => RandomPlan(stage),
        };
    }

    private static readonly int[] ShipChangeWeights = [200, 200, 100, 80, 60, 60, 20, 20];

    private static List<int[]?> RandomPlan(int stage)
    {
        var rng = Zentharo.Engine.Rng.Current;
        var power = new int[6];
        var a = rng.Range(4, 7);
        power[0] = rng.Range(1, 4);
        power[1] = rng.Range(1, 3);
        power[2] = rng.Range(1, 3);
        power[3] = a - power[0] - power[1] - power[2];
        // Negative draws become 0, which makes empty waves common. The first four waves, and all
        // six from stage 30 on, get at most 1; the last two get up to 3 before that.
        int Draw(int w) => Math.Max(stage >= 30 || w <= 3 ? rng.Range(-1, 2) : rng.Range(-2, 4), 0);
        var super = Enumerable.Range(0, 6).Select(Draw).ToArray();
        // Kind 2 is drawn only for waves without kind 1. ToArray fixes the super draws first, so
        // this test sees the values that go into the plan.
        var missiles = Enumerable.Range(0, 6).Select(w => super[w] > 0 ? 0 : Draw(w)).ToArray();
        var plan = new List<int[]?> { power, super, missiles };
        for (var kind = 3; kind < allShipDrop.Length; kind++)
        {
            plan.Add(new int[6]);
        }
        if (PLAY_DATAS.STAGE_TARGET >= 7 && rng.Range(0f, 100f) < ShipChangeChance(stage))
        {
            // The bound 740 is the sum of ShipChangeWeights and must change with it, or the walk
            // could run off the table. A roll of 450 loses 200 twice, and the remaining 50 is
            // below 100, so kind is 2 and plan[5] gets one item in the second wave.
            var roll = rng.Range(0, 740);
            var kind = 0;
            while (roll >= ShipChangeWeights[kind])
            {
                roll -= ShipChangeWeights[kind];
                kind += 1;
            }
            plan[3 + kind]![1] = 1;
        }
        return plan;
    }

    /// <summary>Percent chance of a ship-change item in a stage from 5 on.</summary>
    public static float ShipChangeChance(int stage) =>
        stage >= 19 && FightLinks.CountVictory > 0 ? 5
        : FightLinks.DefeatCount > 2 ? 80
        : stage < 10 ? 60 : stage < 20 ? 40 : stage < 30 ? 20 : 10;
}

/// <summary>The scene's run data without creating one where the scene has none (tests of the plan alone).</summary>
internal static class GP_Datas_Links
{
    /// <summary>
    /// Without an engine host the result is null, and PlanStageDrops then leaves maxKeyCount
    /// unwritten but still plans the drops.
    /// </summary>
    public static Velkar.Gameplay.GP_Datas? Datas => Zentharo.Engine.EngineHost.Current is null ? null : Velkar.Gameplay.GP_Datas.Instance;
}
