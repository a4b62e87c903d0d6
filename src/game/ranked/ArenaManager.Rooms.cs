using System.Text.Json.Nodes;
using Zentharo.Cloud.Client;

namespace Velkar;

public sealed partial class ArenaManager
{
    /// <summary>Entries a room's ranking reads: the best scores.</summary>
    public const int RankListSize = 50;

    /// <summary>The ranking of the profile's room, best first; null when it cannot be read or holds nobody.</summary>
    public async Task<List<ArenaUserStruct>?> GetRankList(ArenaUserProfile profile) =>
        await ReadRankList(profile) is { Count: > 0 } entries ? entries : null;

    /// <summary>The ranking, best first: empty when the room holds nobody or is gone, null when the read failed.</summary>
    async Task<List<ArenaUserStruct>?> ReadRankList(ArenaUserProfile profile)
    {
        var path = ArenaPaths.ScoreList(Root(), ArenaSettings.Level(profile.arenaRank), profile.roomIndex);
        if (await client.QueryLastAsync(path, "score", RankListSize) is not { } snap)
        {
            return null;
        }
        var entries = snap.Value is JsonObject list
            ? list.Where(kv => kv.Key != "null" && kv.Value is JsonObject).Select(kv => ArenaJson.ReadEntry((JsonObject)kv.Value!)).ToList()
            : [];
        if (entries.Count > 0)
        {
            QuickSort(entries, 0, entries.Count - 1);
            entries.Reverse();
        }
        return entries;
    }

    /// <summary>Sorts by score, lowest first, in place. Not stable: equal scores come out in this procedure's order.</summary>
    public static void QuickSort(List<ArenaUserStruct> datas, int l, int r) => Hemlo.MyLibrary.QuickSort(datas, l, r, static d => d.score);

    /// <summary>
    /// Sums a finished room up: stores this player's place first, then the summary with everyone's places (also for a
    /// room of one), then removes the room. A room whose summary could not be written is left for the next player.
    /// </summary>
    async Task<ArenaStatus> SummaryRank(ArenaUserProfile profile, int level, ArenaRankSetup setup)
    {
        if (await ReadRankList(profile) is not { } list)
        {
            return ArenaStatus.Failure;
        }
        if (list.Count == 0)
        {
            // Another member summed the room up since this check saw it: the place is in the summary.
            return await PlaceFromSummary(profile, level, setup);
        }
        var places = new Dictionary<string, int>();
        for (var i = 0; i < list.Count; i++)
        {
            places[list[i].userID] = i + 1;
        }
        if (!places.TryGetValue(profile.id!, out var mine))
        {
            return await LeaveUnplaced(profile, level, list.Count);
        }
        profile.status = mine;
        if (!await SetUserProfile(profile))
        {
            return ArenaStatus.Failure;
        }
        if (await SetSummaryDatas(profile.season, level, profile.roomIndex, places, profile.id!))
        {
            await client.TransactionAsync(ArenaPaths.RoomNode(Root(), level, profile.roomIndex), ArenaTransactions.DeleteRoom);
        }
        return new ArenaStatus(1, profile, places.Count);
    }

    /// <summary>A player beyond the ranked entries has no place: out of the season, with no reward.</summary>
    async Task<ArenaStatus> LeaveUnplaced(ArenaUserProfile profile, int level, int count)
    {
        profile.status = -1;
        profile.roomIndex = -1;
        profile.season = (await LoadRankSetups(level))?.seasonCount ?? profile.season;
        return await SetUserProfile(profile) ? new ArenaStatus(-1, profile, count) : ArenaStatus.Failure;
    }

    /// <summary>Creates the summary, or counts this player into an existing one, once; retried, then false.</summary>
    public async Task<bool> SetSummaryDatas(int season, int rank, int roomIndex, IReadOnlyDictionary<string, int> listRanks, string userID)
    {
        var path = ArenaPaths.Summary(Root(), season, rank, roomIndex);
        var write = new ArenaTransactions.SummaryWrite(listRanks, userID);
        for (var attempt = 0; attempt < MaxWriteAttempts; attempt++)
        {
            if (attempt > 0)
            {
                await Task.Delay(RetryPause);
            }
            var outcome = await client.TransactionAsync(path, write.Run);
            if (outcome == TransactionOutcome.Committed || (outcome == TransactionOutcome.Aborted && write.AlreadyCounted))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// After a place was paid: moves the level by the place and takes the profile out of the season. The caller's copy
    /// takes the level that was finally stored. (profile, false) when nothing could be written. A reset whose answer is
    /// lost stays pending on the device; the next try with that place recognises the commit, so each place pays once.
    /// </summary>
    public async Task<(ArenaUserProfile Profile, bool Ok)> ResetUserStatus(ArenaUserProfile profile, int count)
    {
        var level = ArenaSettings.Level(profile.arenaRank);
        if (!ArenaSettings.Ready || await LoadRankSetups(level) is not { } setup)
        {
            return (profile, false);
        }
        var place = profile.status;
        var pending = Receipts.Begin(profile, count);
        var reset = new ArenaTransactions.ProfileReset((stored, _) => LevelAfter(stored, place, level, count), setup.seasonCount, pending.Receipt);
        var outcome = await client.TransactionAsync(ArenaPaths.Profile(Root(), profile.id!), reset.Run);
        if (outcome == TransactionOutcome.Failed)
        {
            // The answer may be lost after the commit: the receipt stays for the next try.
            return (profile, false);
        }
        Receipts.Clear(profile.id!);
        if (outcome != TransactionOutcome.Committed && !reset.Recovered)
        {
            return (profile, false);
        }
        var after = profile.Copy();
        after.arenaRank = reset.StoredLevel;
        after.status = -1;
        after.roomIndex = -1;
        return (after, true);
    }

    /// <summary>The level rule: it applies to full rooms (or an uncounted one, count 0); s is the stored level.</summary>
    public static int LevelAfter(int stored, int place, int level, int count)
    {
        if (count != 0 && count < ArenaSettings.MinUserCount)
        {
            return stored;
        }
        return MoveOf(place, level) switch
        {
            > 0 when stored <= 8 => Math.Min(stored + 1, 9),
            < 0 when stored >= 1 => Math.Max(stored - 1, 0),
            _ => stored,
        };
    }

    /// <summary>+1 promoted, -1 relegated, 0 kept, by the place and the level's split.</summary>
    public static int MoveOf(int place, int level)
    {
        var up = ArenaSettings.RankUpIndexs![level];
        var drop = ArenaSettings.RankDropIndexs![level];
        return place <= up ? 1 : place > drop ? -1 : 0;
    }
}
