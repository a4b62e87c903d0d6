using System.Numerics;
using Velkar;
using Velkar.SpawnSystem;

namespace Zentharo.Game.Tests.Fight;

/// <summary>
/// The rules every authored stage wave keeps, read from the templates themselves: a wave that breaks one plays on but
/// goes wrong where a player sees it (two enemies on one slot, a dive order in a loop wave, a slot off the grid).
/// </summary>
[Collection(FightCollection.Name)]
public sealed class StageWaveTests
{
    static IEnumerable<(int Id, Node Wave)> StageWaves()
    {
        GameContent.UseTemplates();
        foreach (var id in Map_Get_Datas.listMapDatas.SelectMany(w => w).Where(id => id < 6000).Distinct().Order())
        {
            if (Resources.Load(MapController.WavePath(id)) is { } wave)
            {
                yield return (id, wave);
            }
        }
    }

    [Fact]
    public void EachEnemyOfAStageWaveFliesToASlotOfItsOwnOnTheGrid()
    {
        using var run = new Headless();
        run.Host.MakeCurrent();
        var waves = StageWaves().ToList();
        // The one formation grid every map carries: the slot count of each group.
        var groupSizes = Array.Empty<int>();
        run.Act(() =>
        {
            var map = Node.Instantiate(Resources.Load("Datas/Maps/Terrains/Map-0000")!, null, true).GetComponent<MapController>()!;
            groupSizes = [.. map.mapPoints!.Children.Select(g => g.Children.Count)];
        });
        var faults = new List<string>();
        foreach (var (id, wave) in waves)
        {
            var taken = new HashSet<(int, int)>();
            foreach (var flight in wave.GetComponentsInChildren<PathGroup>(true).Where(f => f.formation >= 0))
            {
                // The path mover flies on to the slot only for an enemy pinned to the formation; an unpinned one
                // stops on the path's last point, on top of the rest of its flight.
                if (!flight.pinHouse)
                {
                    faults.Add($"{id} {flight.Node.Name}: sent to a slot but not pinned to the formation");
                }
                var count = Math.Max(flight.Node.GetComponent<Call_Data>()!.number, flight.Node.GetComponent<Call_Data>()!.listTemplateEnemies.Length);
                for (var i = 0; i < count; i++)
                {
                    var slot = (flight.formation, flight.firstSlot + i);
                    if (flight.formation >= groupSizes.Length || slot.Item2 >= groupSizes[flight.formation])
                    {
                        faults.Add($"{id} {flight.Node.Name}: slot {slot} is off the grid");
                    }
                    else if (!taken.Add(slot))
                    {
                        faults.Add($"{id} {flight.Node.Name}: slot {slot} is taken twice");
                    }
                }
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void EveryPathOfAStageWaveIsAWholeChainOfCurves()
    {
        // Anchor, control, control, anchor, ...: a point past the last whole curve is silently dropped, and the
        // enemies stop short of the formation.
        var faults = StageWaves()
            .SelectMany(w => w.Wave.GetComponentsInChildren<Orvex.CurvePath>(true).Select(p => (w.Id, p)))
            .Where(x => x.p.points.Count < 4 || (x.p.points.Count - 1) % 3 != 0)
            .Select(x => $"{x.Id} {x.p.Node.Name}: {x.p.points.Count} points")
            .ToList();
        Assert.Empty(faults);
    }

    [Fact]
    public void AStageWaveIsTimedAndAnnouncedAndLoopsOnlyWhenTheTableSaysSo()
    {
        var faults = new List<string>();
        foreach (var (id, node) in StageWaves())
        {
            var wave = node.GetComponent<Wave>()!;
            if (wave.estimatedTime <= 0)
            {
                faults.Add($"{id}: no time for the star");
            }
            if (node.GetComponentsInChildren<Call_Data>(true).Count(d => d.spawnType == SpawnTypes.StartWavePoint) != 1)
            {
                faults.Add($"{id}: not one start call");
            }
            if (wave.isLoopWave != Map_Get_Datas.listWaveLoop.Contains(id))
            {
                faults.Add($"{id}: loop flag {wave.isLoopWave} against the table");
            }
        }
        Assert.Empty(faults);
    }
    /// <summary>
    /// Where an enemy that stops can be seen and shot at the narrowest shape the game lays out (10.8 x 19.2 units;
    /// other shapes show more): its middle at least its half width inside the side edges, below the top band the
    /// fight's display covers, above the bottom edge.
    /// </summary>
    const float FieldHalfWidth = 4.8f, FieldTop = 7.7f, FieldBottom = -9.0f;

    /// <summary>
    /// Every wave the stages and the other modes fly: an enemy whose flight stops rests at its path's end (or, pinned to
    /// the formation, at its slot) until it is shot; one that rests half off the screen or under the display is out of
    /// sight and out of the ship's reach, and the wave's clock runs on.
    /// </summary>
    [Fact]
    public void AnEnemyThatStopsRestsInSightBelowTheDisplay()
    {
        using var run = new Headless();
        run.Host.MakeCurrent();
        GameContent.UseTemplates();
        Node[][] slots = [];
        run.Act(() =>
        {
            var map = Node.Instantiate(Resources.Load("Datas/Maps/Terrains/Map-0000")!, null, true).GetComponent<MapController>()!;
            slots = [.. map.mapPoints!.Children.Select(g => g.Children.ToArray())];
        });
        var ids = Map_Get_Datas.listMapDatas.Concat(Map_Get_Datas.AllArenaStartMaps.SelectMany(r => r))
            .Concat(Map_Get_Datas.AllArenaRandomMaps.Select(r => r[0])).Concat(Map_Get_Datas.listMapFightBossDatas.SelectMany(b => b))
            .Concat(Map_Get_Datas.listMapTryPlayerDatas).SelectMany(w => w).Where(id => id < 6000).Distinct()
            .Select(id => "Datas/Maps/Waves/Wave_" + GP_Spawner.Four(id));
        var challenges = Map_Get_Datas.listMapChallangeDatas
            .SelectMany((maps, n) => maps.SelectMany(w => w).Distinct().Select(id => $"Datas/Maps/Waves_Challange{n}/Wave_{GP_Spawner.Four(id)}"));
        var faults = new List<string>();
        foreach (var path in ids.Concat(challenges))
        {
            if (Resources.Load(path) is not { } wave)
            {
                continue;
            }
            foreach (var flight in wave.GetComponentsInChildren<PathGroup>(true).Where(f => f.type == MoveEndType.Stop))
            {
                var call = flight.Node.GetComponent<Call_Data>()!;
                var count = Math.Max(call.number, call.listTemplateEnemies.Length);
                foreach (var end in Enumerable.Range(0, count).Select(i => RestOf(flight, i, slots)).OfType<Vector2>().Distinct())
                {
                    if (MathF.Abs(end.X) > FieldHalfWidth || end.Y > FieldTop || end.Y < FieldBottom)
                    {
                        faults.Add($"{path} {flight.Node.Name}: rests at ({end.X:0.##}, {end.Y:0.##})");
                    }
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Where enemy i of a flight comes to rest on the screen: its slot when pinned to the formation, else the end of its
    /// last path, which starts where the flight's point stands when it fires (its x, the top edge).
    /// </summary>
    static Vector2? RestOf(PathGroup flight, int i, Node[][] slots)
    {
        if (flight.pinHouse && flight.formation >= 0)
        {
            var named = flight.slots.Length > 0 ? flight.slots[Math.Min(i, flight.slots.Length - 1)] : new Vector2(flight.formation, flight.firstSlot + i);
            var (g, s) = ((int)named.X, (int)named.Y);
            return g < slots.Length && s < slots[g].Length ? new Vector2(slots[g][s].Position.X, slots[g][s].Position.Y) : null;
        }
        var curve = flight.allPaths.Length > 0 ? flight.allPaths[Math.Min(i, flight.allPaths.Length - 1)] : flight.Node.GetComponent<Call_Data>()!.pathScript;
        if (curve is not { points: [.., var last] })
        {
            return null;
        }
        var end = curve.Node.TransformPoint(new Vector2(last.X, last.Y));
        return new Vector2(end.X, 9.6f + end.Y - flight.Node.Position.Y);
    }
}
