using System.Runtime.CompilerServices;
using Velkar.SpawnSystem;
using Zentharo.Engine;

namespace Velkar.Gameplay;

/// <summary>
/// Hands the stage counts the spawners of a wave template: the kill target, the victory threshold and the supply
/// count are all read from the waves a fight will play, before any of them is placed.
/// </summary>
public static class WaveSpawnersLink
{
    private static readonly Dictionary<string, IReadOnlyList<WaveSpawnerInfo>> Known = [];
    private static TemplateLibrary? knownIn;

#pragma warning disable CA2255 // the counts are read by the fight's set-up, which no board wires
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Attach() => DataLinks.WaveSpawners = Spawners;

    /// <summary>The spawners of the template at a path that are active in it, or none when no template is there.</summary>
    public static IReadOnlyList<WaveSpawnerInfo> Spawners(string path)
    {
        var library = Resources.Library;
        if (!ReferenceEquals(library, knownIn))
        {
            Known.Clear();
            knownIn = library;
        }
        if (!Known.TryGetValue(path, out var spawners))
        {
            spawners = Read(library.Find(path));
            Known[path] = spawners;
        }
        return spawners;
    }

    private static IReadOnlyList<WaveSpawnerInfo> Read(Node? template)
    {
        if (template is null)
        {
            return [];
        }
        return [.. template.GetComponentsInChildren<Spawner>(includeInactive: true)
            .Where(s => s.Enabled && ActiveBelow(template, s.Node))
            .Select(s => s.Node.GetComponent<Call_Data>())
            .OfType<Call_Data>()
            .Select(d => new WaveSpawnerInfo(Kind(d.spawnType), d.listTemplateEnemies))];
    }

    // The template's own root may be stored inactive; what counts is every node between it and the spawner.
    private static bool ActiveBelow(Node root, Node node)
    {
        for (var n = node; n is not null && n != root; n = n.Parent)
        {
            if (!n.ActiveSelf)
            {
                return false;
            }
        }
        return true;
    }

    private static SpawnKind Kind(SpawnTypes type) => type switch
    {
        SpawnTypes.StartWavePoint => SpawnKind.StartWavePoint,
        SpawnTypes.EndMapPoint => SpawnKind.EndMapPoint,
        _ => SpawnKind.Other,
    };
}
