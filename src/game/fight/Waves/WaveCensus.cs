using System.Runtime.CompilerServices;
using Velkar.SpawnSystem;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// Reads a wave template for the stage counts: the call data of every active spawner in it, in tree order. Without
/// it every stage would count no enemies, so any stage would be won with no kill and the kill display would show 0.
/// </summary>
internal static class WaveCensus
{
#pragma warning disable CA2255 // the stage counts may be read before any scene runs, so the link must be set at load
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Attach() => DataLinks.WaveSpawners = Read;

    /// <summary>The active spawners of the template at the path; none when there is no template there.</summary>
    public static IReadOnlyList<WaveSpawnerInfo> Read(string path)
    {
        if (Resources.Load(path) is not { } wave)
        {
            return [];
        }
        return [.. wave.GetComponentsInChildren<Spawner>()
            .Where(spawner => spawner.Enabled && spawner.Node.GetComponent<Call_Data>() is not null)
            .Select(spawner => spawner.Node.GetComponent<Call_Data>()!)
            .Select(data => new WaveSpawnerInfo(Kind(data.spawnType), data.listTemplateEnemies))];
    }

    static SpawnKind Kind(SpawnTypes type) => type switch
    {
        SpawnTypes.StartWavePoint => SpawnKind.StartWavePoint,
        SpawnTypes.EndMapPoint => SpawnKind.EndMapPoint,
        _ => SpawnKind.Other,
    };
}
