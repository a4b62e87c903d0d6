/*
 * Runs arena seasons from the first point to the paid reset, through ArenaManager against a
 * service opened for the one test. A RankedFixture supplies the service, a clock that the test
 * moves by hand, and players with their own identities. A flow checks in to join a room, moves the
 * clock past the season's end, checks again for the place and resets the profile, while operator
 * reads show what was really stored. ArenaSettings is static and shared by the tests, which is why
 * they must not run side by side. The flows run once in process and once more over HTTP through a
 * subclass.
 */
using System.Text.Json.Nodes;
using Zentharo.Cloud;
using Zentharo.Game.Tests.Online;
using Zentharo.Testing;

namespace Zentharo.Game.Tests.Ranked;

/// <summary>
/// Time stands still until a test assigns Now, so a season ends only when a test says so. Only
/// GetUtcNow is overridden: timers and timestamps of the base class still follow the system clock.
/// </summary>
sealed class SetClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>A throw-away service and players who reach it through their own clients, in process or over HTTP.</summary>
sealed class RankedFixture : IDisposable
{
    public const string Root = "arena---datas";

    readonly Transport transport;
    /// <summary>
    /// Passed by ref to LocalServer.Connect, so a server started there is kept for later
    /// connections and for Dispose. It may stay null.
    /// </summary>
    LocalServer? server;

    /// <summary>
    /// The clock must exist before the service is opened on it. The last step copies the service's
    /// remote values into the static ArenaSettings, so building a fixture also replaces whatever
    /// settings an earlier test loaded.
    /// </summary>
    public RankedFixture(Transport transport = Transport.Embedded)
    {
        this.transport = transport;
        Clock = new SetClock(new DateTimeOffset(2026, 3, 4, 12, 0, 0, TimeSpan.Zero));
        Service = Store.Open(Clock);
        ArenaSettings.GetConfigs(Served(Service.Remote.All()));
    }

    public TestStore Store { get; } = new();

    public string Folder => Store.Folder;

    public SetClock Clock { get; }

    public CloudService Service { get; }

    public static Dictionary<string, RemoteValue> Served(IReadOnlyDictionary<string, string> values) =>
        values.ToDictionary(kv => kv.Key, kv => new RemoteValue(kv.Value, ValueSource.Remote));

    /// <summary>A new device's way to the service, by the fixture's transport.</summary>
    public ICloudConnection Connect() => LocalServer.Connect(transport, Service, ref server);

    /// <summary>
    /// Each call gets an identity file with a fresh name, so each client signs in as a new
    /// anonymous user, even when several share one connection.
    /// </summary>
    public CloudClient SignedIn(ICloudConnection? connection = null)
    {
        var client = new CloudClient(connection ?? Connect(), new IdentityFile(Path.Combine(Folder, Guid.NewGuid() + ".json")));
        Assert.True(Await<bool>(client.SignInAnonymously));
        return client;
    }

    /// <param name="retryPause">The pause between bounded retries; the game's own is half a second.</param>
    public (CloudClient Client, ArenaManager Arena, string Uid) Player(Func<int> points, ICloudConnection? connection = null, double retryPause = 0.02,
        ArenaResetReceipts? receipts = null)
    {
        // The points come in as a function and are read when the arena asks, so a test can change
        // a player's score between checks by assigning its local variable. The map choice is fixed
        // and the pauses are short, to keep runs repeatable and quick. Without receipts passed in,
        // the player gets a private set, as a device of its own.
        var client = SignedIn(connection);
        var arena = new ArenaManager(client)
        {
            Receipts = receipts ?? new ReceiptsInMemory(),
            Root = () => Root,
            Player = () => new ArenaPlayer(points(), 1, 10002),
            RandomMapIndex = _ => 0,
            RetryPause = TimeSpan.FromSeconds(retryPause),
            ClockPause = TimeSpan.FromMilliseconds(20),
        };
        return (client, arena, client.CurrentUser!.Uid);
    }

    /// <summary>
    /// Reads the service directly as the operator, past the player's connection, so it shows the
    /// stored state even when a client was told that its write failed.
    /// </summary>
    public JsonNode? Get(string path) => Service.Read(Principal.Operator, path);

    /// <summary>
    /// Turns a callback call into a blocking one. TrySetResult ignores a second callback instead of
    /// throwing, and a callback that never comes ends in a TimeoutException after 30 seconds
    /// instead of a hung run.
    /// </summary>
    public static T Await<T>(Action<Action<T>> call)
    {
        var answer = new TaskCompletionSource<T>();
        call(v => answer.TrySetResult(v));
        return answer.Task.WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
    }

    /// <summary>
    /// The server goes first, because it still serves the service that was opened from the store.
    /// </summary>
    public void Dispose()
    {
        server?.Dispose();
        Store.Dispose();
    }
}

/// <summary>
/// These tests write static state such as ArenaSettings.MaxRoomCount and GameDatas.ArenaMedal.
/// Running them beside others could change a limit or a balance in the middle of a flow.
/// </summary>
[CollectionDefinition("ranked", DisableParallelization = true)]
public sealed class RankedCollection;

/// <summary>Arena seasons, rooms and places, with several players against one service in the game's process.</summary>
[Collection("ranked")]
public class ArenaFlowTests : IDisposable
{
    readonly RankedFixture fx;

    public ArenaFlowTests()
        : this(Transport.Embedded)
    {
    }

    /// <summary>
    /// Lets a subclass repeat every flow over another transport. xUnit builds a new instance for
    /// each test, so each one starts with its own service and clock.
    /// </summary>
    protected ArenaFlowTests(Transport transport) => fx = new RankedFixture(transport);

    public void Dispose()
    {
        fx.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Makes the display name from the first four characters of the uid, which must therefore be at
    /// least that long.
    /// </summary>
    static Task<ArenaStatus> Check(ArenaManager arena, string uid) => arena.CheckLogInRank(uid, "pilot " + uid[..4]);

    [Fact]
    public async Task APlayerWithoutPointsGetsNoProfileAndTheFirstPointOpensRoomOne()
    {
        var points = 0;
        var (_, arena, uid) = fx.Player(() => points);

        var none = await Check(arena, uid);
        // Result 1 with a null profile is a successful check that entered nobody. The stored user
        // list then holds only its "null" placeholder entry, which the count of 0 leaves out.
        Assert.Equal((1, null, 0), (none.Result, none.Profile, none.Count));
        Assert.Equal("""{"count":0,"userList":{"null":"null"}}""", fx.Get(RankedFixture.Root + "/user-datas")!.ToJsonString());

        points = 1;
        var first = await Check(arena, uid);
        // The seeded season lies in the past, so this first check also started season 1 on the online clock.
        Assert.Equal((1, 1, 0, 1, 0), (first.Result, first.Profile!.season, first.Profile.status, first.Profile.roomIndex, first.Profile.arenaRank));
        Assert.Equal(1, fx.Get(RankedFixture.Root + "/rank-configs/rank-0/seasonCount")!.GetValue<int>());
        var room = fx.Get(ArenaPaths.RoomNode(RankedFixture.Root, 0, 1))!;
        Assert.Equal((1, 1), (room["count"]!.GetValue<int>(), room["userList"]![uid]!["score"]!.GetValue<int>()));
        Assert.Equal(100, fx.Get(ArenaPaths.Profile(RankedFixture.Root, uid))!["creditPoints"]!.GetValue<int>());
    }

    [Fact]
    public async Task TwoPlayersShareARoomAndAtTheSeasonsEndEachIsPaidOnce()
    {
        var (pointsA, pointsB) = (900, 400);
        var (_, a, uidA) = fx.Player(() => pointsA);
        var (_, b, uidB) = fx.Player(() => pointsB);
        await Check(a, uidA);
        await Check(b, uidB);
        // A's later score of 100 is below the 900 already stored. The list must still show 900, so
        // a check does not lower a score within the season.
        pointsA = 100;
        var again = await Check(a, uidA);
        var list = (await a.GetRankList(again.Profile!))!;
        Assert.Equal([(uidA, 900), (uidB, 400)], list.Select(e => (e.userID, e.score)));

        // Past the end and the summary time: the first to look sums the room up, the other claims from the summary.
        fx.Clock.Now = fx.Clock.Now.AddDays(3).AddMinutes(61);
        var endA = await Check(a, uidA);
        // Status now holds the final place and Count the number of players in the room: first of
        // two for A, second of two for B.
        Assert.Equal((1, 1, 2), (endA.Result, endA.Profile!.status, endA.Count));
        Assert.Null(fx.Get(ArenaPaths.RoomNode(RankedFixture.Root, 0, 1)));
        var endB = await Check(b, uidB);
        Assert.Equal((1, 2, 2), (endB.Result, endB.Profile!.status, endB.Count));
        // B was the second of two players to collect a place, so nobody is left who needs the
        // summary and it has been removed.
        Assert.Null(fx.Get(ArenaPaths.Summary(RankedFixture.Root, 1, 0, 1)));

        // Until the reset commits the place stays; afterwards it is gone for good and the level is unchanged (2 < 25).
        Assert.Equal(1, (await Check(a, uidA)).Profile!.status);
        var (resetA, ok) = await a.ResetUserStatus(endA.Profile, endA.Count);
        Assert.True(ok);
        Assert.Equal((-1, -1, 0), (resetA.status, resetA.roomIndex, resetA.arenaRank));
        // Handing in the same finished place again is refused. The caller pays only on Ok, so this
        // keeps a reward from being granted twice.
        Assert.False((await a.ResetUserStatus(endA.Profile, endA.Count)).Ok);

        pointsA = 0;
        // With no points A joins no room and keeps status -1, yet the check still moves the season
        // counter on to 2.
        var next = await Check(a, uidA);
        Assert.Equal((1, -1), (next.Result, next.Profile!.status));
        Assert.Equal(2, fx.Get(RankedFixture.Root + "/rank-configs/rank-0/seasonCount")!.GetValue<int>());
    }

    [Fact]
    public async Task APlayerWhoseRoomAndSummaryAreGoneLeavesTheSeasonInsteadOfFailingForGood()
    {
        var (_, a, uid) = fx.Player(() => 10);
        await Check(a, uid);
        // With the room deleted and no summary written, nothing is left from which a place could
        // be worked out.
        fx.Service.Write(Principal.Operator, ArenaPaths.RoomNode(RankedFixture.Root, 0, 1), null);
        fx.Clock.Now = fx.Clock.Now.AddDays(4);
        // The check reports -1 but also clears status and room in the profile. That clearing is
        // what lets the next check enter the current season instead of failing on the same missing
        // room.
        var lost = await Check(a, uid);
        Assert.Equal((-1, -1, -1), (lost.Result, lost.Profile!.status, lost.Profile.roomIndex));
        var back = await Check(a, uid);
        Assert.Equal((1, 0), (back.Result, back.Profile!.status));
    }

    [Fact]
    public async Task AJoinWhoseAnswerWasLostIsFoundAgainInsteadOfJoiningASecondRoom()
    {
        // With one player per room, a wrongly repeated join could not fit into room 1 and would
        // open a second, which the room count below would reveal.
        fx.Service.Remote.Set("arena_max_room_count", "1");
        // The fixture loaded its settings before the remote value changed, so the static copy is
        // set as well.
        ArenaSettings.MaxRoomCount = 1;
        var (_, a, uid) = fx.Player(() => 10);
        var first = await Check(a, uid);
        // The profile write after the join is lost, as when the answer never arrived: the profile names no room.
        var profile = first.Profile!.Copy();
        profile.roomIndex = -1;
        // The player is already listed, so the call returns the existing room and only raises the
        // score there from 10 to 12.
        var room = await a.SetUserRank(profile, new ArenaUserStruct(uid, "p", 0, 10001, 10001, 12));
        Assert.Equal(first.Profile.roomIndex, room);
        Assert.Equal(1, fx.Get(ArenaPaths.Rooms(RankedFixture.Root, 0) + "/count")!.GetValue<int>());
        Assert.Equal(12, fx.Get(ArenaPaths.RoomNode(RankedFixture.Root, 0, room) + "/userList/" + uid + "/score")!.GetValue<int>());
        // The limit is static and outlives the fixture, so it is put back for the tests that
        // follow.
        ArenaSettings.MaxRoomCount = 50;
    }

    /// <summary>
    /// Builds a new manager on the same client and receipts, as after a restart of the game.
    /// Sharing the receipts is what makes it the same device; everything the old manager held in
    /// memory is gone.
    /// </summary>
    ArenaManager SameDevice(CloudClient client, Func<int> points, ArenaResetReceipts receipts) => new(client)
    {
        Root = () => RankedFixture.Root,
        Player = () => new ArenaPlayer(points(), 1, 10002),
        RandomMapIndex = _ => 0,
        RetryPause = TimeSpan.FromMilliseconds(20),
        ClockPause = TimeSpan.FromMilliseconds(20),
        Receipts = receipts,
    };

    [Fact]
    public async Task ARoomJoinWhoseAnswerIsLostStillEntersThePlayerOnce()
    {
        var lossy = new LossyConnection(fx.Connect());
        var (_, a, uid) = fx.Player(() => 900, lossy);
        var room = ArenaPaths.RoomNode(RankedFixture.Root, 0, 1);

        // The join is stored but the device never hears so: its next round finds itself listed as it would write itself.
        lossy.LoseCommitsAt(room);
        var status = await Check(a, uid);

        // Lost must be 1, or the test would pass without any answer having been dropped.
        Assert.Equal((1, 1), (lossy.Lost, status.Result));
        Assert.Equal((0, 1), (status.Profile!.status, status.Profile.roomIndex));
        // The join was committed once and then tried again, but the count is 1 and not 2, because
        // the retry recognises its own entry.
        Assert.Equal((1, 900), (fx.Get(room + "/count")!.GetValue<int>(), fx.Get(room + "/userList/" + uid + "/score")!.GetValue<int>()));
    }

    [Fact]
    public async Task ASeasonEndResetWhoseAnswerIsLostIsPaidOnceOnTheNextOpening()
    {
        var points = 900;
        var lossy = new LossyConnection(fx.Connect());
        var receipts = new ReceiptsInMemory();
        var (client, a, uid) = fx.Player(() => points, lossy, receipts: receipts);
        await Check(a, uid);
        fx.Clock.Now = fx.Clock.Now.AddDays(3).AddMinutes(61);
        var end = await Check(a, uid);
        Assert.Equal(1, end.Profile!.status);

        // The reset commits, but its answer never comes: nothing may be granted yet, and the place must not be lost.
        lossy.LoseCommitsAt(ArenaPaths.Profile(RankedFixture.Root, uid));
        Assert.False((await a.ResetUserStatus(end.Profile, end.Count)).Ok);
        // The stored status is already -1 although the caller was told the reset failed. From here
        // only the receipt on the device still knows the place.
        Assert.Equal((1, -1), (lossy.Lost, fx.Get(ArenaPaths.Profile(RankedFixture.Root, uid))!["status"]!.GetValue<int>()));

        // The game is started again on the same device: the board offers the place once more, and its reset pays.
        points = 0;
        var restarted = SameDevice(client, () => points, receipts);
        var again = await Check(restarted, uid);
        // The server's profile holds no place any more, so status 1 and count 1 come from the
        // pending receipt. The points are 0, so the checks after the payment do not enter a new
        // season either.
        Assert.Equal((1, 1, 0, 1), (again.Result, again.Profile!.status, again.Profile.arenaRank, again.Count));
        var (paid, ok) = await restarted.ResetUserStatus(again.Profile, again.Count);
        Assert.True(ok);
        Assert.Equal((-1, -1, 0), (paid.status, paid.roomIndex, paid.arenaRank));

        // Paid: the same place is never offered or paid again.
        Assert.False((await restarted.ResetUserStatus(again.Profile, again.Count)).Ok);
        Assert.Equal((1, -1), ((await Check(restarted, uid)).Result, (await Check(restarted, uid)).Profile!.status));
        // Count takes in only receipts with content, so 0 means that the paid one has been
        // cleared.
        Assert.Equal(0, receipts.Count);
    }

    [Fact]
    public async Task AResetThatNeverCommittedKeepsThePlaceAndAResetByAnotherDeviceIsNotPaidHere()
    {
        var receipts = new ReceiptsInMemory();
        var (client, a, uid) = fx.Player(() => 900, receipts: receipts);
        await Check(a, uid);
        fx.Clock.Now = fx.Clock.Now.AddDays(3).AddMinutes(61);
        var end = await Check(a, uid);
        // Writes the receipt without sending the reset, as when the game stops between the two
        // steps.
        receipts.Begin(end.Profile!, end.Count);

        // Still in the season on the server: the pending receipt is reused, and pays once.
        var first = await Check(a, uid);
        Assert.Equal((1, 1), (first.Result, first.Profile!.status));
        Assert.True((await a.ResetUserStatus(first.Profile, first.Count)).Ok);

        // A receipt that the stored profile does not hold (another device of this player was paid) is dropped.
        var other = new ArenaUserProfile(uid, 100, 0, 1, end.Profile!.season, 1);
        // This receipt names a finished season, but the stored profile was already reset by the
        // payment above and carries no trace of this one.
        receipts.Begin(other, 1);
        Assert.Equal(-1, (await Check(SameDevice(client, () => 0, receipts), uid)).Profile!.status);
        Assert.Equal(0, receipts.Count);
    }

    [Fact]
    public async Task ASummaryWriteWhoseAnswerIsLostCountsItsPlayerOnceSoThatEveryoneIsPlaced()
    {
        var lossy = new LossyConnection(fx.Connect());
        // The three share one connection, so the single loss hits whoever first commits to the
        // summary.
        var players = new[] { 300, 200, 100 }.Select(points => fx.Player(() => points, lossy)).ToList();
        foreach (var (_, arena, uid) in players)
        {
            await Check(arena, uid);
        }
        fx.Clock.Now = fx.Clock.Now.AddDays(3).AddMinutes(61);
        var summary = ArenaPaths.Summary(RankedFixture.Root, 1, 0, 1);

        lossy.LoseCommitsAt(summary);
        var places = new List<int>();
        foreach (var (_, arena, uid) in players)
        {
            var end = await Check(arena, uid);
            places.Add(end.Profile!.status);
            if (places.Count == 1)
            {
                Assert.Equal(1, lossy.Lost);
                // The first player's lost commit was tried again and still counts once. Counted
                // twice, doneCount would reach 3 with the second player, and the summary would be
                // removed before the third had read a place.
                Assert.Equal((1, 1), (fx.Get(summary + "/doneCount")!.GetValue<int>(), fx.Get(summary + "/doneList")!.AsObject().Count));
            }
        }
        Assert.Equal([1, 2, 3], places);
        Assert.Null(fx.Get(summary));
    }

    [Fact]
    public async Task ASummaryStoredWithoutTheCountedListIsStillReadCountedAndRemovedByTheLast()
    {
        var (_, a, uidA) = fx.Player(() => 300);
        var (_, b, uidB) = fx.Player(() => 200);
        await Check(a, uidA);
        await Check(b, uidB);
        fx.Clock.Now = fx.Clock.Now.AddDays(3).AddMinutes(61);
        Assert.Equal(1, (await Check(a, uidA)).Profile!.status);

        // As an earlier version left it: A counted by number only.
        var summary = ArenaPaths.Summary(RankedFixture.Root, 1, 0, 1);
        // One of two is counted and there is no doneList, so B's check brings the number to 2 and
        // must remove the summary.
        var old = new JsonObject { ["listCount"] = 2, ["doneCount"] = 1, ["listRanks"] = new JsonObject { [uidA] = 1, [uidB] = 2 } };
        fx.Service.Write(Principal.Operator, summary, old.ToJsonString());
        var end = await Check(b, uidB);
        Assert.Equal((1, 2, 2), (end.Result, end.Profile!.status, end.Count));
        Assert.Null(fx.Get(summary));
    }

    [Fact]
    public async Task PlayersJoiningAtOnceFillRoomsToTheMaximumAndEachIsInExactlyOne()
    {
        fx.Service.Remote.Set("arena_max_room_count", "5");
        ArenaSettings.MaxRoomCount = 5;
        // ToList matters: without it each later pass over the players would sign up twelve new
        // ones.
        var players = Enumerable.Range(0, 12).Select(i => fx.Player(() => 10 + i)).ToList();
        // Task.Run starts the checks side by side, so the joins compete for the same room and
        // count nodes.
        var answers = await Task.WhenAll(players.Select(p => Task.Run(() => p.Arena.CheckLogInRank(p.Uid, "p"))));

        Assert.All(answers, s => Assert.Equal(1, s.Result));
        var rooms = fx.Get(ArenaPaths.Rooms(RankedFixture.Root, 0) + "/roomList")!.AsObject();
        // Leaves out the "null" placeholder, which is not a player.
        var members = rooms.SelectMany(r => r.Value!["userList"]!.AsObject().Where(kv => kv.Key != "null").Select(kv => kv.Key)).ToList();
        // Comparing sorted lists, not sets, also catches a player who is listed in two rooms.
        Assert.Equal(players.Select(p => p.Uid).Order(), members.Order());
        Assert.All(rooms, r => Assert.InRange(r.Value!["count"]!.GetValue<int>(), 1, 5));
        // The room named in each profile must be the one that lists the player, so both records
        // agree after the contention.
        Assert.All(answers, s => Assert.Contains(s.Profile!.id!, rooms[ArenaPaths.Room(s.Profile.roomIndex)]!["userList"]!.AsObject().Select(kv => kv.Key)));
        Assert.Equal(12, fx.Get(RankedFixture.Root + "/user-datas/count")!.GetValue<int>());
        ArenaSettings.MaxRoomCount = 50;
    }
}

/// <summary>The same arena flows, each device reaching the service over HTTP through the server host.</summary>
[Collection("ranked")]
public sealed class ArenaFlowOverHttpTests() : ArenaFlowTests(Transport.Http);

/// <summary>The rule tables, the reward texts and the ranking order.</summary>
[Collection("ranked")]
public sealed class ArenaRuleTableTests
{
    /// <summary>
    /// Only the season times and the rank split vary; the other values are fixed and valid, so a
    /// refusal comes from one of these two.
    /// </summary>
    static Dictionary<string, RemoteValue> Values(string times, string split) => RankedFixture.Served(new Dictionary<string, string>
    {
        ["arena_is_open"] = "true",
        ["arena_max_room_count"] = "50",
        ["arena_min_room_count"] = "25",
        ["arena_season_summary_time"] = "60.9",
        ["arena_season_times"] = times,
        ["arena_rank_split"] = split,
    });

    [Fact]
    public void ConfigsNeedTenWellFormedPartsEach()
    {
        var ten = string.Join(';', Enumerable.Repeat("5-40", 10));
        // The times are wrapped in quotation marks here, and the parser must accept them.
        Assert.True(ArenaSettings.GetConfigs(Values("\"" + string.Join(';', Enumerable.Repeat("4320", 10)) + "\"", ten)));
        // The 60.9 minutes of summary time are read as 60: the fraction is cut off, not rounded.
        Assert.Equal((60.0, 5, 40, 4320), (ArenaSettings.SeasonSummaryTime, ArenaSettings.RankUpIndexs![9], ArenaSettings.RankDropIndexs![0], ArenaSettings.SeasonTimes![3]));
        Assert.False(ArenaSettings.GetConfigs(Values("", ten)));
        Assert.False(ArenaSettings.GetConfigs(Values(string.Join(';', Enumerable.Repeat("4320", 9)), ten)));
        // The replacement takes the hyphen out of nine of the ten parts, so the number of parts is
        // right but their form is not.
        Assert.False(ArenaSettings.GetConfigs(Values(string.Join(';', Enumerable.Repeat("4320", 10)), ten.Replace("5-40;", "540;", StringComparison.Ordinal))));
        // The refused configs, an empty one among them, leave a usable table of season times in
        // place.
        Assert.Equal(4320, ArenaSettings.SeasonTimes![0]);
    }

    /// <summary>
    /// Places count from 1 to 50. Place 0 and place 51 fall outside every band and earn nothing,
    /// rather than failing.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 150, 30)]
    [InlineData(9, 50, 50, 10)]
    [InlineData(2, 3, 190, 40)]
    [InlineData(2, 5, 100, 20)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 51, 0, 0)]
    public void RewardsByPlace(int level, int place, int medal, int gems) =>
        Assert.Equal(new ArenaRewards(medal, gems), ArenaSettings.GetRewards(ArenaSettings.rewards[level], place));

    [Fact]
    public void TheLevelRuleMovesFullRoomsOnlyAndNeverPastTheEnds()
    {
        // Every level gets the split 5-40: places up to 5 rise and places after 40 drop.
        ArenaSettings.GetConfigs(Values(string.Join(';', Enumerable.Repeat("4320", 10)), string.Join(';', Enumerable.Repeat("5-40", 10))));
        // At level 3, place 5 of 30 rises to 4, while place 40 stays, since the lower bound is
        // inclusive. Place 1 of 10 stays because the room is below the minimum of 25, as does
        // place 41 with a count of 24. A count of 0 is not taken as a small room: place 41 still
        // drops to 2.
        Assert.Equal(new[] { 4, 3, 3, 2, 3, 3 }, new[]
        {
            ArenaManager.LevelAfter(3, 5, 3, 30), ArenaManager.LevelAfter(3, 40, 3, 30), ArenaManager.LevelAfter(3, 1, 3, 10),
            ArenaManager.LevelAfter(3, 41, 3, 0), ArenaManager.LevelAfter(3, 41, 3, 24), ArenaManager.LevelAfter(3, 6, 3, 25),
        });
        Assert.Equal((9, 0), (ArenaManager.LevelAfter(9, 1, 9, 50), ArenaManager.LevelAfter(0, 50, 0, 50)));
    }

    [Fact]
    public void EqualScoresFollowTheSortAndTheBestComesFirst()
    {
        var list = new[] { 5, 9, 5, 7 }.Select((s, i) => new ArenaUserStruct("u" + i, "", 0, 0, 0, s)).ToList();
        // Sorts in place, ascending, with both bounds inclusive, so the list must be reversed to
        // put the best first: 5, 5, 7, 9 becomes 9, 7, 5, 5.
        ArenaManager.QuickSort(list, 0, list.Count - 1);
        list.Reverse();
        Assert.Equal([9, 7, 5, 5], list.Select(e => e.score));
    }
}
