using System.Text.Json.Nodes;
using Zentharo.Cloud.Client;

namespace Velkar;

/// <summary>The status check's answer: result 1 or -1, the profile (none for a player never seen), places in the room.</summary>
public readonly record struct ArenaStatus(int Result, ArenaUserProfile? Profile, int Count)
{
    public static readonly ArenaStatus Failure = new(-1, null, 0);
}

/// <summary>What the device enters into a room: the player's season best, avatar and ship.</summary>
public readonly record struct ArenaPlayer(int Points, int Avatar, int Ship)
{
    public static ArenaPlayer FromSave() => new(GameDatas.ArenaPoints, DataUser.avatarId, Player_Saved_Datas.GetPlayerUsed());
}

/// <summary>
/// The arena's season and status flow over the shared tree. Every flow answers once; a failure of the service
/// answers -1 and writes nothing, and every retry is bounded and paused.
/// </summary>
public sealed partial class ArenaManager(CloudClient client)
{
    /// <summary>Rounds of room search and join before the upload gives up.</summary>
    public const int MaxSearchRounds = 14;

    /// <summary>Attempts of the profile write, the summary write and the season reset.</summary>
    public const int MaxWriteAttempts = 8;

    /// <summary>Asks of the online clock, one second apart, before the check gives up.</summary>
    public const int ClockAttempts = 10;

    public TimeSpan RetryPause { get; init; } = TimeSpan.FromSeconds(0.5);

    public TimeSpan ClockPause { get; init; } = TimeSpan.FromSeconds(1);

    public Func<string> Root { get; init; } = () => ArenaPaths.pathRoot;

    public Func<ArenaPlayer> Player { get; init; } = ArenaPlayer.FromSave;

    /// <summary>The start-map index of a new season of a level.</summary>
    public Func<int, int> RandomMapIndex { get; init; } = rank => Map_Get_Datas.GetListMapArenaRandom(ArenaSettings.Level(rank));

    /// <summary>Season-end resets sent but not answered.</summary>
    public ArenaResetReceipts Receipts { get; init; } = ArenaResetReceipts.Saved;

    public async Task<ArenaRankSetup?> LoadRankSetups(int rank) =>
        await client.ReadAsync(ArenaPaths.Setup(Root(), ArenaSettings.Level(rank))) is { Exists: true } snap
            ? ArenaRankSetup.From(snap.Value) : null;

    /// <summary>The level's season end; null when its set-up cannot be read.</summary>
    public async Task<DateTime?> GetTimeSpan(int rank) => (await LoadRankSetups(rank))?.SeasonEndUtc;

    /// <summary>The status check: finds the profile, keeps the season current, hands out a place or enters the score.</summary>
    public async Task<ArenaStatus> CheckLogInRank(string userID, string userName)
    {
        var lookUp = new ArenaTransactions.LookUp(userID);
        if (await client.TransactionAsync(ArenaPaths.Profiles(Root()), lookUp.Run) == TransactionOutcome.Failed)
        {
            return ArenaStatus.Failure;
        }
        var profile = lookUp.Found is { } found ? ArenaUserProfile.From(found) : null;
        if (profile is not null)
        {
            profile.id = userID;
            if (profile.status == -1 && UnansweredReset(userID, lookUp.Found!) is { } pending)
            {
                return new ArenaStatus(1, pending.Profile.Copy(), pending.Count);
            }
        }
        var level = ArenaSettings.Level(profile?.arenaRank ?? 0);
        if (await CurrentSeason(level) is not var (setup, ended))
        {
            return ArenaStatus.Failure;
        }
        return profile switch
        {
            { status: > 0 } => await StoredPlace(profile, level),
            { status: 0 } => await Playing(profile, userName, setup, ended, level),
            _ when Player().Points < 1 => new ArenaStatus(1, profile, 0),
            _ => await Enter(profile ?? new ArenaUserProfile(userID, 100, 0, -1, setup.seasonCount, 0), userName, setup),
        };
    }

    /// <summary>
    /// The device's unanswered reset, when the stored profile shows it committed: its place is still to be paid.
    /// A receipt that the stored profile does not hold belongs to a reset that never committed or was superseded.
    /// </summary>
    PendingReset? UnansweredReset(string userID, JsonObject stored)
    {
        if (Receipts.Find(userID) is not { } pending)
        {
            return null;
        }
        if (ArenaJson.Text(stored[ArenaTransactions.ResetReceipt]) == pending.Receipt)
        {
            return pending;
        }
        Receipts.Clear(userID);
        return null;
    }

    async Task<ArenaStatus> Enter(ArenaUserProfile profile, string userName, ArenaRankSetup setup)
    {
        profile.season = setup.seasonCount;
        profile.roomIndex = -1;
        return await Upload(profile, userName);
    }

    /// <summary>The level's set-up once its season is known to be current, resetting an over season; null on failure.</summary>
    async Task<(ArenaRankSetup Setup, bool Ended)?> CurrentSeason(int level)
    {
        for (var attempt = 0; attempt < MaxWriteAttempts; attempt++)
        {
            if (await LoadRankSetups(level) is not { } setup || await client.OnlineTimeAsync(ClockAttempts, ClockPause) is not { } now)
            {
                return null;
            }
            if (now - setup.SeasonEndUtc < TimeSpan.FromMinutes(ArenaSettings.SeasonSummaryTime))
            {
                return (setup, false);
            }
            if (await ResetSeason(level, setup, now))
            {
                return (setup with { seasonCount = setup.seasonCount + 1 }, true);
            }
            await Task.Delay(RetryPause);
        }
        return null;
    }

    /// <summary>Starts the level's next season at <paramref name="now"/>, unless another player already has.</summary>
    async Task<bool> ResetSeason(int level, ArenaRankSetup seen, DateTime now)
    {
        if (ArenaSettings.SeasonTimes is not { Length: ArenaSettings.Levels } times)
        {
            return false;
        }
        var start = ArenaDates.Encode(now, fromNetwork: true);
        var end = ArenaDates.Encode(now.AddMinutes(times[level]), fromNetwork: true);
        var map = RandomMapIndex(level);
        return await client.TransactionAsync(ArenaPaths.Setup(Root(), level),
            value => ArenaTransactions.ResetSeason(value, seen.seasonEnd, start, end, map)) == TransactionOutcome.Committed;
    }

    async Task<ArenaStatus> Playing(ArenaUserProfile profile, string userName, ArenaRankSetup setup, bool ended, int level)
    {
        ended |= profile.season < setup.seasonCount;
        var roomExists = false;
        if (profile.roomIndex != -1)
        {
            if (await client.ReadAsync(ArenaPaths.RoomSeason(Root(), level, profile.roomIndex)) is not { } snap)
            {
                return ArenaStatus.Failure;
            }
            roomExists = snap.Exists && ArenaJson.IsInt(snap.Value) && ArenaJson.Int(snap.Value) == profile.season;
        }
        if (ended)
        {
            return roomExists ? await SummaryRank(profile, level, setup) : await PlaceFromSummary(profile, level, setup);
        }
        if (!roomExists)
        {
            profile.roomIndex = -1;
            profile.season = setup.seasonCount;
        }
        return await Upload(profile, userName);
    }

    /// <summary>A place stored earlier and not yet paid; the room's size comes from its summary while that exists.</summary>
    async Task<ArenaStatus> StoredPlace(ArenaUserProfile profile, int level)
    {
        if (await client.ReadAsync(ArenaPaths.Summary(Root(), profile.season, level, profile.roomIndex)) is not { } snap)
        {
            return ArenaStatus.Failure;
        }
        return new ArenaStatus(1, profile, SummaryStruct.From(snap.Value)?.listCount ?? 0);
    }

    /// <summary>
    /// The room is gone: the place comes from its summary. The place is stored in the profile before the claim counts
    /// this player, so a player is counted once and a place is never lost between the check and the payment.
    /// </summary>
    async Task<ArenaStatus> PlaceFromSummary(ArenaUserProfile profile, int level, ArenaRankSetup setup)
    {
        var path = ArenaPaths.Summary(Root(), profile.season, level, profile.roomIndex);
        if (await client.ReadAsync(path) is not { } snap)
        {
            return ArenaStatus.Failure;
        }
        var summary = SummaryStruct.From(snap.Value);
        var count = summary?.listCount ?? 0;
        if (summary is not null && summary.listRanks.TryGetValue(profile.id!, out var place) && place > 0)
        {
            profile.status = place;
            if (!await SetUserProfile(profile))
            {
                return ArenaStatus.Failure;
            }
            await client.TransactionAsync(path, value => ArenaTransactions.ClaimSummary(value, profile.id!));
            return new ArenaStatus(1, profile, count);
        }
        // Both reads succeeded and hold no place: the player leaves the season, without reward or level change.
        profile.status = -1;
        profile.roomIndex = -1;
        profile.season = setup.seasonCount;
        return await SetUserProfile(profile) ? new ArenaStatus(-1, profile, count) : ArenaStatus.Failure;
    }

    /// <summary>Enters the player's season best into a room, then stores the profile.</summary>
    async Task<ArenaStatus> Upload(ArenaUserProfile profile, string userName)
    {
        var player = Player();
        var entry = new ArenaUserStruct(profile.id!, userName, player.Avatar, player.Ship, player.Ship, player.Points);
        return await TryToUploadRankDatas(profile, entry) is { } stored ? new ArenaStatus(1, stored, 0) : ArenaStatus.Failure;
    }

    /// <summary>Joins a room and writes the profile; null when either could not be stored.</summary>
    public async Task<ArenaUserProfile?> TryToUploadRankDatas(ArenaUserProfile profile, ArenaUserStruct entry)
    {
        var room = await SetUserRank(profile, entry);
        if (room < 1)
        {
            return null;
        }
        profile.roomIndex = room;
        profile.status = 0;
        return await SetUserProfile(profile) ? profile : null;
    }

    /// <summary>
    /// Finds a room and enters the entry, answering once the join is stored: the room number, or -1 after
    /// <see cref="MaxSearchRounds"/> rounds. A new room is searched with the set-up's season, which the profile takes.
    /// </summary>
    public async Task<int> SetUserRank(ArenaUserProfile profile, ArenaUserStruct entry)
    {
        var level = ArenaSettings.Level(profile.arenaRank);
        var room = profile.roomIndex;
        for (var round = 0; round < MaxSearchRounds; round++)
        {
            if (round > 0)
            {
                await Task.Delay(RetryPause);
            }
            if (room == -1)
            {
                room = await SearchRoom(profile, level);
                if (room < 1)
                {
                    room = -1;
                    continue;
                }
            }
            if (await JoinRoom(profile, entry, level, room))
            {
                return room;
            }
            room = profile.roomIndex == -1 ? -1 : room;
        }
        return -1;
    }

    async Task<int> SearchRoom(ArenaUserProfile profile, int level)
    {
        if (await LoadRankSetups(level) is not { } setup)
        {
            return -1;
        }
        profile.season = setup.seasonCount;
        var search = new ArenaTransactions.RoomSearch(setup.seasonCount, ArenaSettings.MaxRoomCount, profile.id);
        var outcome = await client.TransactionAsync(ArenaPaths.Rooms(Root(), level), search.Run);
        return outcome == TransactionOutcome.Failed ? -1 : search.Chosen;
    }

    async Task<bool> JoinRoom(ArenaUserProfile profile, ArenaUserStruct entry, int level, int room)
    {
        var join = new ArenaTransactions.RoomJoin(entry, profile.season, ArenaSettings.MaxRoomCount);
        var outcome = await client.TransactionAsync(ArenaPaths.RoomNode(Root(), level, room), join.Run);
        return outcome == TransactionOutcome.Committed || (outcome == TransactionOutcome.Aborted && join.KeptBetter);
    }

    /// <summary>Writes the profile into the list of all profiles; false after <see cref="MaxWriteAttempts"/> failures.</summary>
    public async Task<bool> SetUserProfile(ArenaUserProfile profile)
    {
        var record = profile.Copy();
        for (var attempt = 0; attempt < MaxWriteAttempts; attempt++)
        {
            if (attempt > 0)
            {
                await Task.Delay(RetryPause);
            }
            if (await WriteProfileOnce(record) == TransactionOutcome.Committed)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The profile is written at its own node, a new one too (the service counts it). Should that not commit, the
    /// write goes through the shared list, which the handler counts itself.
    /// </summary>
    async Task<TransactionOutcome> WriteProfileOnce(ArenaUserProfile record)
    {
        var own = await client.TransactionAsync(ArenaPaths.Profile(Root(), record.id!), value => ArenaTransactions.ReplaceProfile(value, record));
        return own == TransactionOutcome.Committed
            ? own
            : await client.TransactionAsync(ArenaPaths.Profiles(Root()), value => ArenaTransactions.WriteProfile(value, record));
    }
}
