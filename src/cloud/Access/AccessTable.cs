using System.Text.Json.Nodes;
using Zentharo.Cloud.Tree;

namespace Zentharo.Cloud.Access;

/// <summary>What a write rule sees: the rule's node before and after the write, and reads in the same update.</summary>
public sealed record WriteContext(
    Principal Caller,
    IReadOnlyDictionary<string, string> Captures,
    JsonNode? Old,
    JsonNode? New,
    ITreeReader Tree,
    DateTimeOffset Now)
{
    public string Uid => Caller.Uid ?? "";

    public IReadOnlySet<string> Changed { get; } = JsonTree.ChangedLeaves(Old, New);

    public JsonNode? Read(string path) => Tree.Read(NodePath.Parse(path));

    public long RemoteNumber(string key, long fallback) =>
        JsonTree.Number(Read(RemoteStore.Root + "/" + key)) ?? fallback;

    /// <summary>Every changed leaf lies at or under one of <paramref name="allowed"/> (relative paths).</summary>
    public bool ChangesOnlyUnder(params string[] allowed) =>
        Changed.All(c => allowed.Any(a => c == a || c.StartsWith(a + "/", StringComparison.Ordinal)));
}

public sealed record AccessRule(
    string Pattern,
    Func<Principal, IReadOnlyDictionary<string, string>, bool>? Read,
    Func<WriteContext, bool>? Write);

/// <summary>
/// Who may read and write which node. A read is allowed when any rule at or above the path allows it. A write is
/// judged by the outermost rule at or above the path that has a write judge, on that rule's whole node before and
/// after, so a transaction that commits a shared node is held to what it may change inside it. No rule: operator only.
/// </summary>
public static class AccessTable
{
    public static readonly string[] ArenaRoots = ["arena---datas", "arena--datas", "arena-test-datas"];

    public static readonly string[] SurvivalModes = ["rank-endless", "rank-obstacle", "rank-endless-test", "rank-obstacle-test"];

    static readonly Dictionary<string, string[]> Sets = new()
    {
        ["A"] = ArenaRoots,
        ["mode"] = SurvivalModes,
        ["r"] = [.. Enumerable.Range(0, 10).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))],
    };

    static bool Anyone(Principal p, IReadOnlyDictionary<string, string> c) => true;

    static bool SignedIn(Principal p, IReadOnlyDictionary<string, string> c) => p.SignedIn;

    static bool Own(Principal p, IReadOnlyDictionary<string, string> c) => p.SignedIn && c["x"] == p.Uid;

    static bool Holder(Principal p, IReadOnlyDictionary<string, string> c) => p.Owns(c["x"]);

    public static readonly AccessRule[] Rules =
    [
        new("GameConfig", Anyone, null),
        new("ban-accounts/{x}", Own, null),
        new("Data-Users/{x}", Own, c => c.Captures["x"] == c.Caller.Uid && !Bans.Locked(c, Bans.Backup)),
        new("Data-Users/{x}/profile", SignedIn, null),
        new("BackupDatas/{x}", Holder, c => c.New is null && c.Caller.Owns(c.Captures["x"])),
        new("GiftCode/{code}", Anyone, GiftRules.Claim),
        new("{A}/rank-configs", SignedIn, null),
        new("{A}/rank-configs/rank-{r}", SignedIn, ArenaRules.SeasonReset),
        new("{A}/user-datas", SignedIn, ArenaRules.Profiles),
        new("{A}/rank-datas", SignedIn, null),
        new("{A}/rank-datas/rank-{level}/rooms", SignedIn, ArenaRules.Rooms),
        new("{A}/summary-datas", SignedIn, null),
        new("{A}/summary-datas/season-{s}/rank-{level}/rooms/roomList/room-{n}", SignedIn, ArenaRules.Summary),
        new("rank-datas/{mode}/all-seasons", SignedIn, null),
        new("rank-datas/{mode}/all-seasons/{key}/{x}", SignedIn, SurvivalEntry),
        new("rank-datas/{mode}/user-datas/{x}", Own, c => c.Captures["x"] == c.Caller.Uid),
    ];

    static readonly PathPattern CountedEntry = new("{A}/user-datas/userList/{x}");

    /// <summary>
    /// The list whose "count" counts an entry created at <paramref name="path"/>: a player's arena profile, created
    /// at its own node, is counted by the service in the same update, so new players never race each other for the
    /// shared list. Null for every other path.
    /// </summary>
    public static NodePath? CountingList(NodePath path) =>
        CountedEntry.Match(path.Segments, Sets) is not null ? path.Prefix(path.Depth - 2) : null;

    static readonly (PathPattern Pattern, AccessRule Rule)[] Compiled = [.. Rules.Select(r => (new PathPattern(r.Pattern), r))];

    public static bool CanRead(Principal caller, NodePath path) =>
        caller.IsOperator || Compiled.Any(c => c.Rule.Read is { } read && c.Pattern.Match(path.Segments, Sets) is { } m && read(caller, m));

    /// <summary>The rule that judges a write at <paramref name="path"/>, with its node's path; null: operator only.</summary>
    public static (AccessRule Rule, NodePath Scope, Dictionary<string, string> Captures)? WriteRule(NodePath path)
    {
        foreach (var (pattern, rule) in Compiled.Where(c => c.Rule.Write is not null).OrderBy(c => c.Pattern.Depth))
        {
            if (pattern.Match(path.Segments, Sets) is { } captures)
            {
                return (rule, path.Prefix(pattern.Depth), captures);
            }
        }
        return null;
    }

    static bool SurvivalEntry(WriteContext c) =>
        c.Captures["x"] == c.Caller.Uid
        && (c.New is null || JsonTree.Text(c.New["userID"]) == c.Uid)
        && !Bans.Locked(c, Bans.Backup) && !Bans.Locked(c, Bans.Rank);
}

static class Bans
{
    public const string Backup = "LockBackupAndRestore";
    public const string Rank = "LockRankMode";

    public static bool Locked(WriteContext c, string flag) =>
        c.Caller.SignedIn && JsonTree.Number(c.Read("ban-accounts/" + c.Uid)?[flag]) is { } v && v != 0;
}

static class GiftRules
{
    /// <summary>
    /// Anyone may add one claimer to an existing code: a new key under "listReceived" whose value is that key, while
    /// the members (the "null" placeholder aside) are fewer than "max". Judged under the update's lock, so a race for
    /// the last places never overfills a code.
    /// </summary>
    public static bool Claim(WriteContext c)
    {
        if (c.Old is not JsonObject record || c.Changed.Count != 1)
        {
            return false;
        }
        var changed = c.Changed.Single().Split('/');
        if (changed is not ["listReceived", var device])
        {
            return false;
        }
        var claimers = record["listReceived"] as JsonObject;
        var members = claimers?.Count(kv => kv.Key != "null") ?? 0;
        return claimers?[device] is null
            && JsonTree.Text(c.New?["listReceived"]?[device]) == device
            && members < (JsonTree.Number(record["max"]) ?? 0);
    }
}
