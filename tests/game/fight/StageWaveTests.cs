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
}
