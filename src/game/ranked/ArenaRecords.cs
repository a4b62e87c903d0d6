using System.Globalization;
using System.Text.Json.Nodes;
using Zentharo.Cloud.Tree;

namespace Velkar;

/// <summary>The season set-up of one arena level. Dates are date text (see <see cref="ArenaDates"/>).</summary>
public sealed record ArenaRankSetup(string seasonStart, string seasonEnd, int seasonCount, int indexMap)
{
    /// <summary>Null when the node is absent or lacks a readable end.</summary>
    public static ArenaRankSetup? From(JsonNode? node) =>
        node is JsonObject o && ArenaDates.TryDecode(ArenaJson.Text(o["seasonEnd"]), out _)
            ? new ArenaRankSetup(ArenaJson.Text(o["seasonStart"]) ?? "0", ArenaJson.Text(o["seasonEnd"])!,
                ArenaJson.Int(o["seasonCount"]), ArenaJson.Int(o["indexMap"]))
            : null;

    public DateTime SeasonEndUtc => ArenaDates.Decode(seasonEnd);
}

/// <summary>One player's arena profile. Status: -1 not in a season, 0 playing, above 0 a final place not yet paid.</summary>
public sealed class ArenaUserProfile(string? id, int creditPoints, int arenaRank, int roomIndex, int season, int status)
{
    public string? id = id;
    public int creditPoints = creditPoints;
    public int arenaRank = arenaRank;
    public int roomIndex = roomIndex;
    public int season = season;
    public int status = status;

    /// <summary>Field by field: every field present replaces its default.</summary>
    public static ArenaUserProfile From(JsonObject o) => new(
        ArenaJson.Text(o["id"]),
        ArenaJson.Int(o["creditPoints"], 0),
        ArenaJson.Int(o["arenaRank"], 0),
        ArenaJson.Int(o["roomIndex"], -1),
        ArenaJson.Int(o["season"], 0),
        ArenaJson.Int(o["status"], -1));

    public JsonObject ToJson() => new()
    {
        ["id"] = id,
        ["creditPoints"] = creditPoints,
        ["arenaRank"] = arenaRank,
        ["roomIndex"] = roomIndex,
        ["season"] = season,
        ["status"] = status,
    };

    public ArenaUserProfile Copy() => new(id, creditPoints, arenaRank, roomIndex, season, status);
}

/// <summary>A finished room's places as read.</summary>
public sealed record SummaryStruct(int listCount, IReadOnlyDictionary<string, int> listRanks)
{
    public static SummaryStruct? From(JsonNode? node) =>
        node is JsonObject o && o["listRanks"] is JsonObject ranks
            ? new SummaryStruct(ArenaJson.Int(o["listCount"]), ranks.ToDictionary(kv => kv.Key, kv => ArenaJson.Int(kv.Value)))
            : null;
}

/// <summary>Readers that go through a field's decimal text, so 5, 5.0 and "5" are all 5.</summary>
public static class ArenaJson
{
    public static int Int(JsonNode? node, int fallback = 0) =>
        JsonTree.Number(node) is { } n && n is >= int.MinValue and <= int.MaxValue ? (int)n : fallback;

    public static bool IsInt(JsonNode? node) => JsonTree.Number(node) is not null;

    public static string? Text(JsonNode? node) => node switch
    {
        null => null,
        JsonValue v when JsonTree.Text(v) is { } s => s,
        JsonValue v => v.ToJsonString(),
        _ => null,
    };

    public static JsonObject Entry(ArenaUserStruct e) => new()
    {
        ["userID"] = e.userID,
        ["userName"] = e.userName,
        ["avatar"] = e.avatar,
        ["shipUsed1"] = e.shipUsed1,
        ["shipUsed2"] = e.shipUsed2,
        ["score"] = e.score,
    };

    public static ArenaUserStruct ReadEntry(JsonObject o) => new(
        Text(o["userID"]) ?? "", Text(o["userName"]) ?? "", Int(o["avatar"]), Int(o["shipUsed1"]), Int(o["shipUsed2"]), Int(o["score"]));
}

/// <summary>
/// Date text: a signed 64-bit integer in decimal whose bits 0 to 61 are 100 ns ticks since 0001-01-01 and whose top
/// two bits are the kind (0 read from the network, 1 the device's own UTC clock). Dates compare by ticks alone.
/// </summary>
public static class ArenaDates
{
    const long TickMask = (1L << 62) - 1;

    public static string Encode(DateTime utc, bool fromNetwork) =>
        (utc.Ticks | (fromNetwork ? 0 : 1L << 62)).ToString(CultureInfo.InvariantCulture);

    public static bool TryDecode(string? text, out DateTime utc)
    {
        utc = default;
        if (!long.TryParse(text?.Trim('"'), NumberStyles.Integer, CultureInfo.InvariantCulture, out var raw))
        {
            return false;
        }
        var ticks = raw & TickMask;
        if (ticks > DateTime.MaxValue.Ticks)
        {
            return false;
        }
        utc = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }

    public static DateTime Decode(string text) => TryDecode(text, out var utc) ? utc : DateTime.MaxValue;
}

/// <summary>The arena tree's paths and number formats.</summary>
public static class ArenaPaths
{
    /// <summary>Worked out on every use: the developer build first, then the premium edition.</summary>
    public static string pathRoot =>
        VersionControlSystem.IsDeveloperBuild ? "arena-test-datas" : VersionControlSystem.PREMIUM ? "arena--datas" : "arena---datas";

    public static string Level(int rank) => rank.ToString("000", CultureInfo.InvariantCulture);

    public static string Room(int room) => "room-" + room.ToString("000000", CultureInfo.InvariantCulture);

    public static string Setup(string root, int rank) => $"{root}/rank-configs/rank-{rank.ToString(CultureInfo.InvariantCulture)}";

    public static string Profiles(string root) => root + "/user-datas";

    public static string Profile(string root, string uid) => root + "/user-datas/userList/" + uid;

    public static string Rooms(string root, int rank) => $"{root}/rank-datas/rank-{Level(rank)}/rooms";

    public static string RoomNode(string root, int rank, int room) => Rooms(root, rank) + "/roomList/" + Room(room);

    public static string RoomSeason(string root, int rank, int room) => RoomNode(root, rank, room) + "/season";

    public static string ScoreList(string root, int rank, int room) => RoomNode(root, rank, room) + "/userList";

    public static string Summary(string root, int season, int rank, int room) =>
        $"{root}/summary-datas/season-{season.ToString(CultureInfo.InvariantCulture)}/rank-{Level(rank)}/rooms/roomList/{Room(room)}";
}
