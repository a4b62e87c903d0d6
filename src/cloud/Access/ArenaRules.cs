using System.Globalization;
using System.Text.Json.Nodes;
using Zentharo.Cloud.Tree;

namespace Zentharo.Cloud.Access;

/// <summary>
/// The arena's shared nodes are committed whole by clients, so each rule compares the node before and after and allows
/// only the change one player's transaction may make. Scores and places are the clients' own and cannot be verified.
/// </summary>
static class ArenaRules
{
    const string Placeholder = "null";

    /// <summary>Date text: bits 0 to 61 are 100 ns ticks since 0001-01-01; the top two bits are the date kind.</summary>
    const long TickMask = (1L << 62) - 1;

    const long TicksPerMinute = 600_000_000;

    static string Root(WriteContext c) => c.Captures["A"];

    /// <summary>Any player of the level resets its set-up once, past its end and the summary time.</summary>
    public static bool SeasonReset(WriteContext c)
    {
        if (!c.Caller.SignedIn || c.Old is not JsonObject old || c.New is not JsonObject now)
        {
            return false;
        }
        var level = int.Parse(c.Captures["r"], CultureInfo.InvariantCulture);
        var profile = c.Read($"{Root(c)}/user-datas/userList/{c.Uid}");
        var playerLevel = JsonTree.Number(profile?["arenaRank"]) ?? 0;
        var end = long.TryParse(JsonTree.Text(old["seasonEnd"]), CultureInfo.InvariantCulture, out var e) ? e & TickMask : long.MaxValue;
        var summary = c.RemoteNumber("arena_season_summary_time", 60) * TicksPerMinute;
        return playerLevel == level
            && old.Select(kv => kv.Key).Order().SequenceEqual(now.Select(kv => kv.Key).Order())
            && JsonTree.Number(now["seasonCount"]) == JsonTree.Number(old["seasonCount"]) + 1
            && c.Now.UtcTicks >= end + summary;
    }

    /// <summary>Create the empty form; change only the caller's own profile, and count a new one once.</summary>
    public static bool Profiles(WriteContext c)
    {
        if (!c.Caller.SignedIn)
        {
            return false;
        }
        if (c.Old is null)
        {
            return JsonTree.Same(c.New, JsonNode.Parse("""{"count":0,"userList":{"null":"null"}}"""));
        }
        var own = "userList/" + c.Uid;
        if (!c.ChangesOnlyUnder("count", own))
        {
            return false;
        }
        var isNew = JsonTree.At(c.Old, own.Split('/')) is null;
        var counted = JsonTree.Number(c.New?["count"]) - JsonTree.Number(c.Old["count"]);
        return counted == (isNew && JsonTree.At(c.New, own.Split('/')) is not null ? 1 : 0);
    }

    /// <summary>The rooms of one level: append one empty room, join or improve one's own entry, or delete a finished room one belongs to.</summary>
    public static bool Rooms(WriteContext c)
    {
        if (!c.Caller.SignedIn)
        {
            return false;
        }
        if (c.Old is null)
        {
            return c.New is JsonObject fresh && JsonTree.Number(fresh["count"]) == 1 && fresh.Count == 2
                && fresh["roomList"] is JsonObject list && list.Count == 1 && IsEmptyRoom(list[RoomKey(1)]);
        }
        if (c.New is null || c.ChangesOnlyUnder("count", "roomList") is false)
        {
            return false;
        }
        var oldList = c.Old["roomList"] as JsonObject;
        var newList = c.New["roomList"] as JsonObject;
        var oldCount = JsonTree.Number(c.Old["count"]) ?? 0;
        var newCount = JsonTree.Number(c.New["count"]) ?? 0;
        var rooms = (oldList?.Select(kv => kv.Key) ?? []).Union(newList?.Select(kv => kv.Key) ?? [])
            .Where(key => !JsonTree.Same(oldList?[key], newList?[key])).ToList();
        if (newCount != oldCount)
        {
            return newCount == oldCount + 1 && rooms.Count == 1 && rooms[0] == RoomKey(newCount)
                && oldList?[rooms[0]] is null && IsEmptyRoom(newList?[rooms[0]]);
        }
        return rooms.Count == 1 && RoomChange(c, oldList?[rooms[0]], newList?[rooms[0]]);
    }

    static bool RoomChange(WriteContext c, JsonNode? old, JsonNode? now)
    {
        if (old is not JsonObject room)
        {
            return false;
        }
        var member = room["userList"]?[c.Uid] is not null;
        if (now is null)
        {
            var level = int.Parse(c.Captures["level"], CultureInfo.InvariantCulture);
            var setup = c.Read($"{Root(c)}/rank-configs/rank-{level}");
            return member && JsonTree.Number(room["season"]) != JsonTree.Number(setup?["seasonCount"]);
        }
        var own = "userList/" + c.Uid;
        var changed = JsonTree.ChangedLeaves(old, now);
        if (!changed.All(p => p == "count" || p == own || p.StartsWith(own + "/", StringComparison.Ordinal)))
        {
            return false;
        }
        var counted = JsonTree.Number(now["count"]) - JsonTree.Number(room["count"]);
        var max = c.RemoteNumber("arena_max_room_count", 50);
        if (!member)
        {
            return counted == 1 && JsonTree.Number(room["count"]) < max && now["userList"]?[c.Uid] is JsonObject;
        }
        var before = JsonTree.Number(room["userList"]?[c.Uid]?["score"]);
        var after = JsonTree.Number(now["userList"]?[c.Uid]?["score"]);
        return counted == 0 && (before is null || after >= before);
    }

    /// <summary>
    /// A summary is created by one of its listed players, counted up by the others, and deleted by the last. Each
    /// player is counted once: a summary that lists who was counted refuses a second count of the same player.
    /// </summary>
    public static bool Summary(WriteContext c)
    {
        if (!c.Caller.SignedIn)
        {
            return false;
        }
        if (c.Old is not JsonObject old)
        {
            return c.New is JsonObject made && made["listRanks"] is JsonObject places && places[c.Uid] is not null
                && JsonTree.Number(made["listCount"]) == places.Count && JsonTree.Number(made["doneCount"]) == 1
                && (made[DoneList] is null || (made[DoneList] is JsonObject first && first.Count == 1 && first[c.Uid] is not null));
        }
        if (old["listRanks"]?[c.Uid] is null || old[DoneList]?[c.Uid] is not null)
        {
            return false;
        }
        var done = JsonTree.Number(old["doneCount"]) ?? 0;
        if (c.New is null)
        {
            return done + 1 >= (JsonTree.Number(old["listCount"]) ?? 0);
        }
        return c.ChangesOnlyUnder("doneCount", DoneList + "/" + c.Uid) && JsonTree.Number(c.New["doneCount"]) == done + 1;
    }

    const string DoneList = "doneList";

    static string RoomKey(long n) => "room-" + n.ToString("000000", CultureInfo.InvariantCulture);

    static bool IsEmptyRoom(JsonNode? room) =>
        room is JsonObject r && r.Count == 3 && JsonTree.Number(r["count"]) == 0 && JsonTree.Number(r["season"]) is not null
        && JsonTree.Same(r["userList"], new JsonObject { [Placeholder] = Placeholder });
}
