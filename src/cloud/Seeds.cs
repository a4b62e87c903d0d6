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
            PlantChildrenIfAbsent(tree, $"{root}/rank-configs", Enumerable.Range(0, 10).Select(r => ($"rank-{r}", (Func<JsonNode?>)(() => new JsonObject
            {
                ["seasonStart"] = SeasonStart,
                ["seasonEnd"] = SeasonEnd,
                ["seasonCount"] = 0,
                ["indexMap"] = 0,
            }))));
        }
        PlantChildrenIfAbsent(tree, RemoteStore.Root, RemoteValues.Select(v => (v.Key, (Func<JsonNode?>)(() => JsonValue.Create(v.Value)))));
    }

    static void PlantIfAbsent(ITreeStore tree, string path, JsonNode? value)
    {
        var node = NodePath.Parse(path);
        tree.Update(node, reader => reader.Read(node) is null ? TreeUpdate<bool>.Set(value, true) : TreeUpdate<bool>.Keep(false));
    }

    /// <summary>
    /// Each child that the parent lacks, planted in one update of the parent: a new save's embedded service opens
    /// with a handful of transactions, not one a seed. Children already there are left as they are.
    /// </summary>
    static void PlantChildrenIfAbsent(ITreeStore tree, string parent, IEnumerable<(string Key, Func<JsonNode?> Value)> children)
    {
        var node = NodePath.Parse(parent);
        var planted = tree.Update(node, reader =>
        {
            var current = reader.Read(node);
            if (current is not null and not JsonObject)
            {
                return TreeUpdate<bool>.Keep(false);
            }
            var merged = current as JsonObject ?? new JsonObject();
            var added = false;
            foreach (var (key, value) in children)
            {
                if (!merged.ContainsKey(key))
                {
                    merged[key] = value();
                    added = true;
                }
            }
            return added ? TreeUpdate<bool>.Set(merged, true) : TreeUpdate<bool>.Keep(true);
        });
        if (!planted)
        {
            // The parent is a plain value: each child is planted on its own, as it always was.
            foreach (var (key, value) in children)
            {
                PlantIfAbsent(tree, parent + "/" + key, value());
            }
        }
    }
}
