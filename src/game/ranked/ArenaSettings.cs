using System.Globalization;
using Zentharo.Cloud.Client;

namespace Velkar;

/// <summary>
/// The arena's sizes, timings and level table: process-wide, replaced from the remote values each time the board
/// opens. Until then the per-level tables are empty and nothing that needs them runs.
/// </summary>
public static class ArenaSettings
{
    public const int Levels = 10;

    public static int MaxRoomCount = 50;
    public static int MinUserCount = 25;

    /// <summary>Minutes after a season's end before it may be reset.</summary>
    public static double SeasonSummaryTime = 60.0;

    /// <summary>Minutes per level of a new season.</summary>
    public static int[]? SeasonTimes;

    /// <summary>Last place promoted, and last place that keeps its level, per level.</summary>
    public static int[]? RankUpIndexs;
    public static int[]? RankDropIndexs;

    /// <summary>Start-map list of the season being played, copied from the set-up before an arena fight.</summary>
    public static int RankMapsIndex;

    public static readonly IReadOnlyDictionary<string, object> DefaultRemoteConfigDatas = new Dictionary<string, object>
    {
        ["arena_is_open"] = true,
        ["arena_max_room_count"] = 50,
        ["arena_min_room_count"] = 25,
        ["arena_season_times"] = "",
        ["arena_season_summary_time"] = 60,
        ["arena_rank_split"] = "",
    };

    /// <summary>Only the keys that the server served in the last fetch.</summary>
    public static Dictionary<string, RemoteValue> RemoteConfigDatas { get; private set; } = [];

    /// <summary>Rewards by place, one text per level: "#place or #first-last[Medal:m,Gems:g]" joined by ';'.</summary>
    public static readonly string[] rewards =
    [
        "#1[Medal:400,Gems:60];#2[Medal:250,Gems:45];#3-4[Medal:150,Gems:30];#5-10[Medal:80,Gems:20];#11-45[Medal:50,Gems:10];#46-50[Medal:30,Gems:5]",
        "#1[Medal:450,Gems:70];#2[Medal:280,Gems:50];#3-4[Medal:170,Gems:35];#5-10[Medal:90,Gems:20];#11-45[Medal:60,Gems:10];#46-50[Medal:40,Gems:5]",
        "#1[Medal:500,Gems:80];#2[Medal:310,Gems:55];#3-4[Medal:190,Gems:40];#5-10[Medal:100,Gems:20];#11-45[Medal:60,Gems:15];#46-50[Medal:40,Gems:6]",
        "#1[Medal:520,Gems:90];#2[Medal:330,Gems:65];#3-4[Medal:200,Gems:45];#5-10[Medal:110,Gems:25];#11-45[Medal:70,Gems:15];#46-50[Medal:40,Gems:6]",
        "#1[Medal:540,Gems:100];#2[Medal:340,Gems:70];#3-4[Medal:200,Gems:50];#5-10[Medal:110,Gems:25];#11-45[Medal:70,Gems:15];#46-50[Medal:40,Gems:8]",
        "#1[Medal:560,Gems:110];#2[Medal:350,Gems:80];#3-4[Medal:210,Gems:55];#5-10[Medal:110,Gems:30];#11-45[Medal:70,Gems:20];#46-50[Medal:40,Gems:8]",
        "#1[Medal:570,Gems:120];#2[Medal:360,Gems:85];#3-4[Medal:220,Gems:60];#5-10[Medal:120,Gems:35];#11-45[Medal:80,Gems:20];#46-50[Medal:50,Gems:9]",
        "#1[Medal:580,Gems:130];#2[Medal:360,Gems:90];#3-4[Medal:220,Gems:65];#5-10[Medal:120,Gems:35];#11-45[Medal:80,Gems:20];#46-50[Medal:50,Gems:9]",
        "#1[Medal:590,Gems:140];#2[Medal:370,Gems:95];#3-4[Medal:220,Gems:70];#5-10[Medal:120,Gems:40];#11-45[Medal:80,Gems:20];#46-50[Medal:50,Gems:10]",
        "#1[Medal:600,Gems:150];#2[Medal:380,Gems:100];#3-4[Medal:230,Gems:75];#5-10[Medal:120,Gems:45];#11-45[Medal:80,Gems:25];#46-50[Medal:50,Gems:10]",
    ];

    public static bool Ready => SeasonTimes is { Length: Levels } && RankUpIndexs is { Length: Levels } && RankDropIndexs is { Length: Levels };

    /// <summary>A level read from another device, made safe to index the per-level tables with.</summary>
    public static int Level(int rank) => Math.Clamp(rank, 0, Levels - 1);

    /// <summary>
    /// Sets the defaults, fetches, activates and only then reads: true when all six keys came from the server. The
    /// keys that did are kept in <see cref="RemoteConfigDatas"/> even when the answer is false.
    /// </summary>
    public static Task<bool> LoadRemoteConfigs(RemoteConfig remote) =>
        RemoteSwitches.Load(remote, DefaultRemoteConfigDatas, served => RemoteConfigDatas = served);

    /// <summary>
    /// Copies the served values into the rule tables. False, changing nothing, when a value is missing or malformed
    /// or a per-level table has not exactly ten entries: the board then shows its maintenance notice.
    /// </summary>
    public static bool GetConfigs() => GetConfigs(RemoteConfigDatas);

    public static bool GetConfigs(IReadOnlyDictionary<string, RemoteValue> served)
    {
        string? Text(string key) => served.TryGetValue(key, out var v) ? v.AsString.Replace("\"", "", StringComparison.Ordinal) : null;
        if (!TryInt(Text("arena_max_room_count"), out var max) || !TryInt(Text("arena_min_room_count"), out var min)
            || !double.TryParse(Text("arena_season_summary_time"), NumberStyles.Float, CultureInfo.InvariantCulture, out var summary)
            || ParseList<int>(Text("arena_season_times"), part => TryInt(part, out var m) && m > 0 ? m : (int?)null) is not { } times
            || ParseList<(int Up, int Drop)>(Text("arena_rank_split"), SplitPart) is not { } split)
        {
            return false;
        }
        (MaxRoomCount, MinUserCount, SeasonSummaryTime) = (max, min, Math.Truncate(summary));
        SeasonTimes = [.. times];
        RankUpIndexs = [.. split.Select(s => s.Up)];
        RankDropIndexs = [.. split.Select(s => s.Drop)];
        return true;
    }

    static (int Up, int Drop)? SplitPart(string part) =>
        part.Split('-') is [var up, var drop] && TryInt(up, out var u) && TryInt(drop, out var d) ? (u, d) : null;

    static List<T>? ParseList<T>(string? text, Func<string, T?> part) where T : struct
    {
        var parts = text?.Split(';');
        if (parts is not { Length: Levels })
        {
            return null;
        }
        var values = parts.Select(p => part(p.Trim())).ToList();
        return values.All(v => v.HasValue) ? [.. values.Select(v => v!.Value)] : null;
    }

    static bool TryInt(string? text, out int value) =>
        int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>The reward of one place in one reward text; (0, 0) when no entry covers it.</summary>
    public static ArenaRewards GetRewards(string rankSetup, int userRank)
    {
        var cleaned = rankSetup.Replace("]", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal)
            .Replace("\"", "", StringComparison.Ordinal);
        foreach (var entry in cleaned.Split(';'))
        {
            var (range, items) = entry.Split('[') is [var r, var i] ? (r, i) : (entry, "");
            var reward = new ArenaRewards(0, 0);
            foreach (var item in items.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                var amount = item.Split(':') is [_, var n] && TryInt(n, out var a) ? a : 0;
                reward = item.Contains("Medal", StringComparison.Ordinal) ? reward with { medal = amount }
                    : item.Contains("Gems", StringComparison.Ordinal) ? reward with { gems = amount } : reward;
            }
            if (Covers(range, userRank))
            {
                return reward;
            }
        }
        return new ArenaRewards(0, 0);
    }

    static bool Covers(string range, int place)
    {
        if (range.Split('-') is [var low, var high])
        {
            return (TryInt(low, out var l) ? l : 0) <= place && place <= (TryInt(high, out var h) ? h : 0);
        }
        return TryInt(range, out var only) && only == place;
    }
}

/// <summary>The medals and gems of one place.</summary>
public readonly record struct ArenaRewards(int medal, int gems);

/// <summary>The shared form of the ranked modes' switch loads: defaults, fetch, activation, then the served keys.</summary>
public static class RemoteSwitches
{
    public static async Task<bool> Load(RemoteConfig remote, IReadOnlyDictionary<string, object> defaults,
        Action<Dictionary<string, RemoteValue>> keep)
    {
        remote.SetDefaults(defaults);
        var fetched = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        remote.Fetch(ok => fetched.TrySetResult(ok));
        if (!await fetched.Task)
        {
            return false;
        }
        remote.Activate();
        var served = new Dictionary<string, RemoteValue>();
        foreach (var key in defaults.Keys)
        {
            if (remote.Get(key) is { Source: ValueSource.Remote } value)
            {
                served[key] = value;
            }
        }
        keep(served);
        return served.Count == defaults.Count;
    }
}
