using Velkar.SpawnSystem;

namespace Zentharo.Game.Tests.Fight;

/// <summary>The fights that lay out all their waves at once: boss steps, challenges, trials.</summary>
[Collection(FightCollection.Name)]
public sealed class StackedWavesTests
{
    [Fact]
    public void EveryStackedWaveAnnouncesItselfAndTheLastOneEndsTheSpawning()
    {
        using var run = GameContent.Run();
        PoolingManager.ResetForNewRun();
        var started = new List<int>();
        var spawnEnded = 0;
        (GameMode.playMode, GameMode.indexChallange) = (PlayMode.Challange, 3);
        try
        {
            MapController? map = null;
            run.Act(() =>
            {
                new Node("pool").AddComponent<PoolingManager>();
                EventDispatcher.Instance.RegisterListener(EventID.WaveStarted, p => started.Add(p is int id ? id : -1));
                EventDispatcher.Instance.RegisterListener(EventID.SpawnEndedEvent, _ => spawnEnded += 1);
                GP_States.gameState = GameState.Playing;
                map = Node.Instantiate(Resources.Load("Datas/Maps/Map_Challange/Map-0000")!, null, true).GetComponent<MapController>();
                map!.multipleSpeed = 1;
                map.isMoveEnemyLayer = true;
            });
            // The three waves lie end to end and the layer sinks one unit a second.
            for (var t = 0; t < 100 && spawnEnded == 0; t++)
            {
                run.Seconds(1);
            }
            Assert.Equal(Map_Get_Datas.listMapChallangeDatas[3][1], started.ToArray());
            Assert.Equal(1, spawnEnded);
        }
        finally
        {
            (GameMode.playMode, GameMode.indexChallange) = (PlayMode.Normal, 0);
            GP_States.gameState = GameState.InInit;
        }
    }

    [Fact]
    public void TheArenaLaysOutTheStartMapOfTheSeasonTheArenaBoardChose()
    {
        var (rank, season) = (GameMode.arenaRank, ArenaSettings.RankMapsIndex);
        (GameMode.arenaRank, ArenaSettings.RankMapsIndex) = (0, 3);
        try
        {
            using var run = new Headless();
            MapController map = null!;
            run.Act(() =>
            {
                map = new Node("map").AddComponent<MapController>();
                for (var i = 0; i < 36; i++)
                {
                    map.OnNextWaveArena();
                }
            });
            Assert.Equal(Map_Get_Datas.GetListMapArena(0, 3), map.listWaveArenaQueue);
            Assert.NotEqual(Map_Get_Datas.GetListMapArena(0, 0), map.listWaveArenaQueue);
            run.Act(map.Node.Destroy).Frames(1);
        }
        finally
        {
            (GameMode.arenaRank, ArenaSettings.RankMapsIndex) = (rank, season);
        }
    }

    /// <summary>
    /// The scroll lays the waves of these modes out one after another, so a wave's start point and its length are the
    /// wait before the next: every ordinary wave they name starts where the one before ends, and ends at most 9 units
    /// after its last call point, so a ship that clears it at once waits no more than that.
    /// </summary>
    [Fact]
    public void TheModesWavesFollowOneAnotherClosely()
    {
        using var run = GameContent.Run();
        var main = Map_Get_Datas.AllArenaStartMaps.SelectMany(r => r).Concat(Map_Get_Datas.AllArenaRandomMaps.Select(r => r[0]))
            .Concat(Map_Get_Datas.listMapFightBossDatas.SelectMany(b => b)).Concat(Map_Get_Datas.listMapTryPlayerDatas)
            .SelectMany(ids => ids).Where(id => id < 6000).Distinct()
            .Select(id => "Datas/Maps/Waves/Wave_" + GP_Spawner.Four(id));
        var challenges = Map_Get_Datas.listMapChallangeDatas
            .SelectMany((maps, n) => maps.SelectMany(ids => ids).Distinct().Select(id => $"Datas/Maps/Waves_Challange{n}/Wave_{GP_Spawner.Four(id)}"));
        var far = new List<string>();
        run.Act(() =>
        {
            foreach (var path in main.Concat(challenges).Where(p => Resources.Load(p) is not null))
            {
                var wave = Node.Instantiate(Resources.Load(path)!, null, false).GetComponent<Wave>()!;
                var last = wave.Node.GetComponentsInChildren<Call_Point>(true).Max(c => c.Node.Position.Y - wave.Node.Position.Y);
                if (wave.GetWaveReduceStartY() != 0 || wave.GetWaveLength() - last > 9.01f)
                {
                    far.Add($"{path}: start {wave.GetWaveReduceStartY()}, length {wave.GetWaveLength()}, last call {last}");
                }
                wave.Node.Destroy();
            }
        });
        Assert.Empty(far);
    }
}
