using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zentharo.Cloud.Client;

namespace Velkar;

public enum EndlessType
{
    Normal = 0,
    Obstacle = 1,
}

/// <summary>
/// The weekly survival ranking. A season runs from Tuesday 02:00 UTC to the next Tuesday 02:00 UTC and is named by
/// its two Tuesdays; time comes from the online clock only. A place is paid once, after the season marker has moved.
/// </summary>
public sealed class SurvivalRanking(CloudClient client) : ISurvivalRanking
{
    /// <summary>Day of the week on which a season ends (Sunday 0), and the hour of that day at which the next begins.</summary>
    public const double daySumary = 2.0;
    public const int timeSummary = 2;

    /// <summary>Entries a ranking read keeps: the highest wave counts.</summary>
    public const int RankListSize = 200;

    public static EndlessType type = EndlessType.Normal;

    public static readonly int[] rewardGems = [1000, 800, 600, 400, 300, 200, 150, 100, 10];

    /// <summary>The first 0-based position that each tier no longer covers.</summary>
    public static readonly int[] allClassRewards = [1, 2, 3, 4, 11, 51, 101, 151, 201];

    public const string keyConfigIOS = "ios_endless_is_open";
    public const string keyConfigAndroid = "android_endless_is_open";

    public static string pathRoot =>
        (type == EndlessType.Normal ? "rank-datas/rank-endless" : "rank-datas/rank-obstacle")
        + (VersionControlSystem.IsDeveloperBuild ? "-test" : "");

    public Func<string> Root { get; init; } = () => pathRoot;

    public Dictionary<string, RemoteValue> RemoteConfigDatas { get; private set; } = [];

    public static string GetSeasonShortDate(DateTime t)
    {
        var day = (int)t.DayOfWeek;
        var boundary = t.Date.AddHours((daySumary - day) * 24 + (daySumary < day ? 168 : 0));
        var (start, end) = boundary.AddHours(timeSummary) - t > TimeSpan.Zero ? (boundary.AddDays(-7), boundary) : (boundary, boundary.AddDays(7));
        return string.Format(CultureInfo.InvariantCulture, "{0:00}-{1:00}-{2:0000}-:-{3:00}-{4:00}-{5:0000}",
            start.Month, start.Day, start.Year, end.Month, end.Day, end.Year);
    }

    /// <summary>Tuesday 00:00 to 02:00 UTC, while the ending season is summed up.</summary>
    public static bool IsSummaryWindow(DateTime t) => (int)t.DayOfWeek == (int)daySumary && t.TimeOfDay < TimeSpan.FromHours(timeSummary);

    string SeasonPath(string season) => Root() + "/all-seasons/" + season;

    string MarkerPath(string uid) => Root() + "/user-datas/" + uid;

    public bool CanActive() => client.CurrentUser is not null;

    public void GetValueUTC(Action<DateTime, bool> callback) => client.GetTimeUtc(callback);

    string ISurvivalRanking.GetSeasonShortDate(DateTime utc) => GetSeasonShortDate(utc);

    public void ReadEntry(DateTime utc, string uid, Action<string?> done) =>
        client.Read(SeasonPath(GetSeasonShortDate(utc)) + "/" + uid, snap => done(snap?.RawJson));

    public void ReadUserRecord(string uid, Action<string?> done) => client.Read(MarkerPath(uid), snap => done(snap?.RawJson));

    public void UploadUserDatas(string uid, DateTime utc, Action<bool> onSuccess) =>
        client.SetValue(MarkerPath(uid) + "/season", GetSeasonShortDate(utc), onSuccess);

    public void UploadUserRankDatas(RankEndlessStruct entry, DateTime utc, Action<bool> onSuccess) =>
        client.SetJson(SeasonPath(GetSeasonShortDate(utc)) + "/" + entry.userID, Json(entry).ToJsonString(), onSuccess);

    static JsonObject Json(RankEndlessStruct e) => new()
    {
        ["userID"] = e.userID,
        ["userName"] = e.userName,
        ["avatar"] = e.avatar,
        ["shipUsed"] = e.shipUsed,
        ["wave"] = e.wave,
        ["time"] = e.time,
    };

    static RankEndlessStruct Read(JsonObject o) => new(ArenaJson.Text(o["userID"]) ?? "", ArenaJson.Text(o["userName"]) ?? "",
        ArenaJson.Int(o["wave"]), (float)(double.TryParse(ArenaJson.Text(o["time"]), NumberStyles.Float, CultureInfo.InvariantCulture, out var t) ? t : 0),
        ArenaJson.Int(o["avatar"]), ArenaJson.Int(o["shipUsed"], -1));

    /// <summary>The season's ranking: waves descending, then time ascending. Null when the read failed; empty when nobody played.</summary>
    public async Task<List<RankEndlessStruct>?> GetListUserRank(string userSeason)
    {
        if (await client.QueryLastAsync(SeasonPath(userSeason), "wave", RankListSize) is not { } snap)
        {
            return null;
        }
        var entries = snap.Value is JsonObject o ? o.Select(kv => kv.Value).OfType<JsonObject>().Select(Read).ToList() : [];
        return [.. entries.OrderByDescending(e => e.wave).ThenBy(e => e.time)];
    }

    /// <summary>The player's own entry of a season; null when absent or unreadable.</summary>
    public async Task<RankEndlessStruct?> GetUserRankStruct(string season, string uid) =>
        await client.ReadAsync(SeasonPath(season) + "/" + uid) is { Value: JsonObject o } ? Read(o) : null;

    /// <summary>The season the player's marker names; "" when there is none, null when the read failed.</summary>
    public async Task<string?> GetUserSeason(string uid) =>
        await client.ReadAsync(MarkerPath(uid)) is not { } snap ? null : ArenaJson.Text(snap.Value?["season"]) ?? "";

    /// <summary>The gems of a 0-based position; 0 beyond the entries read.</summary>
    public static int GemsOf(int position)
    {
        for (var k = 0; k < allClassRewards.Length; k++)
        {
            if (position < allClassRewards[k])
            {
                return rewardGems[k];
            }
        }
        return 0;
    }

    /// <summary>
    /// Pays the place of a finished season once: reads the ranking, moves the marker to the current season, and only
    /// once that write is confirmed grants the gems. A failed read leaves the marker where it was.
    /// </summary>
    public async Task<SeasonRewardCheck> CheckSeasonRewards(string userSeason, string uid, DateTime now)
    {
        if (await GetListUserRank(userSeason) is not { } list)
        {
            return new SeasonRewardCheck(SeasonRewardState.ReadFailed, -1, 0);
        }
        var position = list.Count == 0 ? -1 : list.FindLastIndex(e => e.userID == uid) is var i and >= 0 ? i : allClassRewards[^1];
        var moved = await client.SetValueAsync(MarkerPath(uid) + "/season", GetSeasonShortDate(now));
        if (!moved)
        {
            return new SeasonRewardCheck(SeasonRewardState.MarkerFailed, position, 0);
        }
        var gems = position >= 0 ? GemsOf(position) : 0;
        if (gems > 0)
        {
            GameDatas.Gems += gems;
        }
        return new SeasonRewardCheck(gems > 0 ? SeasonRewardState.Paid : SeasonRewardState.Nothing, position, gems);
    }

    /// <summary>(false, null) when the record could not be read; (true, null) when the player is not banned.</summary>
    public async Task<(bool Success, JsonObject? Ban)> CheckBanStatus(string uid) =>
        await client.ReadAsync("ban-accounts/" + uid) is not { } snap ? (false, null) : (true, snap.Value as JsonObject);

    /// <summary>Either lock denies the ranking.</summary>
    public static bool DeniesRanking(JsonObject? ban) =>
        ban is not null && (ArenaJson.Int(ban["LockBackupAndRestore"]) != 0 || ArenaJson.Int(ban["LockRankMode"]) != 0);

    static readonly IReadOnlyDictionary<string, object> DefaultRemoteConfigDatas = new Dictionary<string, object>
    {
        [keyConfigIOS] = false,
        [keyConfigAndroid] = false,
    };

    /// <summary>True when both switch keys were served; the mode is open only when the main switch is served true.</summary>
    public Task<bool> LoadRemoteConfigs(RemoteConfig remote) =>
        RemoteSwitches.Load(remote, DefaultRemoteConfigDatas, served => RemoteConfigDatas = served);

    public bool IsOpen => RemoteConfigDatas.TryGetValue(keyConfigAndroid, out var open) && open.AsBool;
}

public enum SeasonRewardState
{
    ReadFailed,
    MarkerFailed,
    Nothing,
    Paid,
}

/// <summary>One reward check: what happened, the 0-based position (-1 for an empty season) and the gems paid.</summary>
public readonly record struct SeasonRewardCheck(SeasonRewardState State, int Position, int Gems);
