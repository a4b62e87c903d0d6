using System.Text.Json.Nodes;
using Zentharo.Cloud.Access;
using Zentharo.Cloud.Tree;

namespace Zentharo.Cloud;

/// <summary>
/// What a brand-new database holds so that sign-in, backup and both ranked modes open at once. Only absent nodes are
/// written, so an operator's changes survive every start. No player, room or gift code is invented.
/// </summary>
static class Seeds
{
    /// <summary>1 and 4 January 2020 as date text; a past season, which the first status check resets.</summary>
    const string SeasonStart = "637134336000000000";
    const string SeasonEnd = "637136928000000000";

    static readonly (string Key, string Value)[] RemoteValues =
    [
        ("arena_is_open", "true"),
        ("arena_max_room_count", "50"),
        ("arena_min_room_count", "25"),
        ("arena_season_summary_time", "60"),
        ("arena_season_times", string.Join(';', Enumerable.Repeat("4320", 10))),
        ("arena_rank_split", string.Join(';', Enumerable.Repeat("5-40", 10))),
        ("ios_endless_is_open", "true"),
        ("android_endless_is_open", "true"),
    ];

    const string GameConfig = """
        {"BackupAvailable":1,"RestoreAvailable":1,"LastestVersionCode":0,"AllVersionsAreRequiredToUpdate":"","AllVersionsAreRemindedToUpdate":"-1"}
        """;

    public static void Plant(ITreeStore tree)
    {
        PlantIfAbsent(tree, "GameConfig", JsonNode.Parse(GameConfig));
        foreach (var root in AccessTable.ArenaRoots)
        {
            for (var r = 0; r < 10; r++)
            {
                PlantIfAbsent(tree, $"{root}/rank-configs/rank-{r}", new JsonObject
                {
                    ["seasonStart"] = SeasonStart,
                    ["seasonEnd"] = SeasonEnd,
                    ["seasonCount"] = 0,
                    ["indexMap"] = 0,
                });
            }
        }
        foreach (var (key, value) in RemoteValues)
        {
            PlantIfAbsent(tree, RemoteStore.Root + "/" + key, JsonValue.Create(value));
        }
    }

    static void PlantIfAbsent(ITreeStore tree, string path, JsonNode? value)
    {
        var node = NodePath.Parse(path);
        tree.Update(node, reader => reader.Read(node) is null ? TreeUpdate<bool>.Set(value, true) : TreeUpdate<bool>.Keep(false));
    }
}
