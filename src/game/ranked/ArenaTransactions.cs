using System.Text.Json.Nodes;
using Zentharo.Cloud.Client;
using Zentharo.Cloud.Tree;

namespace Velkar;

/// <summary>
/// The handler of every arena transaction. Each is given the node's true value and returns commit or abort; what it
/// finds is left in its own result fields, which the caller reads after completion (also after an abort). A node of
/// an unexpected shape throws, which the client turns into an abort that writes nothing.
/// </summary>
public static class ArenaTransactions
{
    const string Placeholder = "null";

    static JsonObject EmptyList() => new() { [Placeholder] = Placeholder };

    static int Counter(JsonNode? node) => ArenaJson.IsInt(node) ? ArenaJson.Int(node) : throw new FormatException("not a counter");

    /// <summary>Profile look-up: remembers the caller's entry; creates the empty form when the node is absent.</summary>
    public sealed class LookUp(string uid)
    {
        public JsonObject? Found { get; private set; }

        public TransactionStep Run(JsonNode? value)
        {
            Found = null;
            if (value is JsonObject all)
            {
                Found = all["userList"]?[uid] as JsonObject;
                return TransactionStep.Abort;
            }
            return TransactionStep.Set(new JsonObject { ["count"] = 0, ["userList"] = EmptyList() });
        }
    }

    /// <summary>Profile write: replaces or adds the profile, counting a new uid once.</summary>
    public static TransactionStep WriteProfile(JsonNode? value, ArenaUserProfile profile)
    {
        if (value is not JsonObject all || all["userList"] is not JsonObject list)
        {
            return TransactionStep.Abort;
        }
        var uid = profile.id ?? throw new InvalidOperationException("a profile needs an id");
        if (list[uid] is null)
        {
            all["count"] = Counter(all["count"]) + 1;
        }
        list[uid] = profile.ToJson();
        return TransactionStep.Set(all);
    }

    /// <summary>The key under which a season-end reset leaves its receipt in the stored profile.</summary>
    public const string ResetReceipt = "resetReceipt";

    /// <summary>
    /// Profile write at the profile's own node: replaces a stored profile, or creates it, which the service counts in
    /// the list's "count" as it stores it. Players writing their own profiles do not race each other here; a node
    /// of another shape aborts, and the list write (<see cref="WriteProfile"/>) takes over.
    /// </summary>
    public static TransactionStep ReplaceProfile(JsonNode? value, ArenaUserProfile profile) =>
        value is null or JsonObject ? TransactionStep.Set(profile.ToJson()) : TransactionStep.Abort;

    /// <summary>
    /// Season-end profile reset of one profile node. Aborts when the stored profile is already out of the season
    /// (status -1), so a rerun never moves the level twice; the level change starts from the stored level. The reset
    /// leaves <paramref name="receipt"/> in the profile: finding its own receipt there, a retry whose first answer was
    /// lost learns that it has committed (<see cref="Recovered"/>) and takes the level as stored.
    /// </summary>
    public sealed class ProfileReset(Func<int, int, int> levelRule, int seasonCount, string receipt)
    {
        /// <summary>The level as finally stored, when the handler committed or recovered.</summary>
        public int StoredLevel { get; private set; } = -1;

        /// <summary>The stored profile already holds this reset: an earlier try committed.</summary>
        public bool Recovered { get; private set; }

        public TransactionStep Run(JsonNode? value)
        {
            (StoredLevel, Recovered) = (-1, false);
            if (value is not JsonObject profile || profile["status"] is null)
            {
                return TransactionStep.Abort;
            }
            if (Counter(profile["status"]) == -1)
            {
                if (ArenaJson.Text(profile[ResetReceipt]) == receipt)
                {
                    (StoredLevel, Recovered) = (ArenaJson.Int(profile["arenaRank"]), true);
                }
                return TransactionStep.Abort;
            }
            var stored = ArenaJson.Int(profile["arenaRank"]);
            StoredLevel = levelRule(stored, Counter(profile["status"]));
            profile["arenaRank"] = StoredLevel;
            profile["status"] = -1;
            profile["roomIndex"] = -1;
            profile["season"] = seasonCount;
            profile[ResetReceipt] = receipt;
            return TransactionStep.Set(profile);
        }
    }

    /// <summary>Season reset, only while the stored end is the one the caller found over; no key is added.</summary>
    public static TransactionStep ResetSeason(JsonNode? value, string seenEnd, string start, string end, int indexMap)
    {
        if (value is not JsonObject setup || ArenaJson.Text(setup["seasonEnd"]) != seenEnd)
        {
            return TransactionStep.Abort;
        }
        Replace(setup, "seasonCount", Counter(setup["seasonCount"]) + 1);
        Replace(setup, "seasonStart", start);
        Replace(setup, "seasonEnd", end);
        Replace(setup, "indexMap", indexMap);
        return TransactionStep.Set(setup);
    }

    static void Replace(JsonObject o, string key, JsonNode? value)
    {
        if (o.ContainsKey(key))
        {
            o[key] = value;
        }
    }

    public static JsonObject NewRoom(int season) => new() { ["count"] = 0, ["season"] = season, ["userList"] = EmptyList() };

    /// <summary>Room search: the newest room while it is of this season and not full, else a new one appended.</summary>
    public sealed class RoomSearch(int season, int maxRoomCount, string? userID = null)
    {
        public int Chosen { get; private set; } = -1;

        /// <summary>
        /// The room of this season that lists the player already: a join whose answer was lost may have been stored,
        /// and joining another room as well would count the player twice.
        /// </summary>
        static int RoomHolding(JsonObject list, int count, int season, string? userID)
        {
            for (var i = 1; userID is not null && i <= count; i++)
            {
                if (list[ArenaPaths.Room(i)] is JsonObject room && ArenaJson.Int(room["season"], int.MinValue) == season
                    && room["userList"] is JsonObject users && users.ContainsKey(userID))
                {
                    return i;
                }
            }
            return -1;
        }

        public TransactionStep Run(JsonNode? value)
        {
            Chosen = -1;
            if (value is not JsonObject rooms)
            {
                Chosen = 1;
                return TransactionStep.Set(new JsonObject { ["count"] = 1, ["roomList"] = new JsonObject { [ArenaPaths.Room(1)] = NewRoom(season) } });
            }
            var n = Counter(rooms["count"]);
            if (rooms["roomList"] is not JsonObject list)
            {
                list = [];
                rooms["roomList"] = list;
            }
            if (RoomHolding(list, n, season, userID) is > 0 and var holding)
            {
                Chosen = holding;
                return TransactionStep.Abort;
            }
            if (list[ArenaPaths.Room(n)] is JsonObject newest && ArenaJson.Int(newest["season"], int.MinValue) == season
                && Counter(newest["count"]) < maxRoomCount)
            {
                Chosen = n;
                return TransactionStep.Abort;
            }
            list[ArenaPaths.Room(n + 1)] = NewRoom(season);
            rooms["count"] = n + 1;
            Chosen = n + 1;
            return TransactionStep.Set(rooms);
        }
    }

    /// <summary>
    /// Room join: a lower score never replaces a higher one; a new player only while the room has space. A stored
    /// better score, or an entry stored exactly as it would be written (an earlier join committed but its answer was
    /// lost), is kept by aborting: an unchanged room is no change the service accepts. <see cref="KeptBetter"/>
    /// tells such an abort apart, since the player is in the room.
    /// </summary>
    public sealed class RoomJoin(ArenaUserStruct entry, int season, int maxRoomCount)
    {
        public bool KeptBetter { get; private set; }

        public TransactionStep Run(JsonNode? value)
        {
            KeptBetter = false;
            if (value is not JsonObject room || ArenaJson.Int(room["season"], int.MinValue) != season)
            {
                return TransactionStep.Abort;
            }
            var list = room["userList"] as JsonObject ?? throw new FormatException("a room needs a user list");
            if (list[entry.userID] is { } stored)
            {
                var written = ArenaJson.Entry(entry);
                if ((stored is JsonObject old && old["score"] is not null && ArenaJson.Int(old["score"]) > entry.score)
                    || JsonTree.Same(stored, written))
                {
                    KeptBetter = true;
                    return TransactionStep.Abort;
                }
                list[entry.userID] = written;
                return TransactionStep.Set(room);
            }
            var count = Counter(room["count"]);
            if (count >= maxRoomCount)
            {
                return TransactionStep.Abort;
            }
            list[entry.userID] = ArenaJson.Entry(entry);
            room["count"] = count + 1;
            return TransactionStep.Set(room);
        }
    }

    /// <summary>The players a summary has counted, by uid; a summary written before this list counts by number only.</summary>
    public const string DoneList = "doneList";

    static bool Counted(JsonObject summary, string uid) => summary[DoneList] is JsonObject done && done.ContainsKey(uid);

    static void Count(JsonObject summary, string uid)
    {
        summary["doneCount"] = Counter(summary["doneCount"]) + 1;
        if (summary[DoneList] is not JsonObject done)
        {
            done = [];
            summary[DoneList] = done;
        }
        done[uid] = 1;
    }

    /// <summary>
    /// Summary write: the first writer creates it with everyone's places; later writers only count. A writer that the
    /// summary has counted already (its earlier answer was lost) changes nothing: <see cref="AlreadyCounted"/>.
    /// </summary>
    public sealed class SummaryWrite(IReadOnlyDictionary<string, int> places, string uid)
    {
        public bool AlreadyCounted { get; private set; }

        public TransactionStep Run(JsonNode? value)
        {
            AlreadyCounted = false;
            if (value is JsonObject summary)
            {
                if (Counted(summary, uid))
                {
                    AlreadyCounted = true;
                    return TransactionStep.Abort;
                }
                Count(summary, uid);
                return TransactionStep.Set(summary);
            }
            var ranks = new JsonObject();
            foreach (var (id, place) in places)
            {
                ranks[id] = place;
            }
            return TransactionStep.Set(new JsonObject
            {
                ["listCount"] = places.Count,
                ["doneCount"] = 1,
                ["listRanks"] = ranks,
                [DoneList] = new JsonObject { [uid] = 1 },
            });
        }
    }

    /// <summary>Summary claim: counts the player once, and the last to be counted deletes the node.</summary>
    public static TransactionStep ClaimSummary(JsonNode? value, string uid)
    {
        if (value is not JsonObject summary || Counted(summary, uid))
        {
            return TransactionStep.Abort;
        }
        if (Counter(summary["doneCount"]) + 1 < Counter(summary["listCount"]))
        {
            Count(summary, uid);
            return TransactionStep.Set(summary);
        }
        return TransactionStep.Set(null);
    }

    public static TransactionStep DeleteRoom(JsonNode? value) => TransactionStep.Set(null);
}
