using System.Diagnostics;
using Zentharo.Testing;

namespace Zentharo.Game.Tests.Ranked;

/// <summary>Many players at once through two server processes that share one store, as an installation with several servers runs.</summary>
[Collection("ranked")]
public sealed class SharedServerTests : IDisposable
{
    const int Players = 120;

    readonly RankedFixture fx = new();

    public void Dispose() => fx.Dispose();

    // Under this load some answers take longer than the client waits: a reset may commit unheard, and the player's
    // next try must recognise it and pay, not refuse it as done.
    [Fact]
    public async Task PlayersJoiningAtOnceThroughTwoServersFillRoomsOfFiftyAndArePaidOnceAtTheSeasonsEnd()
    {
        using var serverA = ServerProcess.Start(fx.Store);
        using var serverB = ServerProcess.Start(fx.Store);
        var players = Enumerable.Range(0, Players)
            .Select(i => fx.Player(() => 10 + i, new HttpConnection(i % 2 == 0 ? serverA.Address : serverB.Address), retryPause: 0.25))
            .ToList();
        var clock = Stopwatch.StartNew();

        var joined = await Task.WhenAll(players.Select(p => Task.Run(() => AsAPlayerWould(() => p.Arena.CheckLogInRank(p.Uid, "pilot"), s => s.Result == 1))));
        var joinSeconds = clock.Elapsed.TotalSeconds;

        Assert.All(joined, s => Assert.Equal(1, s.Result));
        var rooms = fx.Get(ArenaPaths.Rooms(RankedFixture.Root, 0) + "/roomList")!.AsObject();
        var members = rooms.SelectMany(r => Members(r.Value!)).ToList();
        Assert.Equal(players.Select(p => p.Uid).Order(), members.Order());
        Assert.All(rooms, r => Assert.InRange(r.Value!["count"]!.GetValue<int>(), 1, 50));
        Assert.All(rooms, r => Assert.Equal(Members(r.Value!).Count(), r.Value!["count"]!.GetValue<int>()));
        Assert.Equal(3, rooms.Count);
        Assert.Equal(Players, fx.Get(RankedFixture.Root + "/user-datas/count")!.GetValue<int>());

        // The operator ends the season: its end now lies past the summary time.
        fx.Service.Write(Principal.Operator, ArenaPaths.Setup(RankedFixture.Root, 0) + "/seasonEnd",
            "\"" + ArenaDates.Encode(DateTime.UtcNow.AddMinutes(-61), fromNetwork: true) + "\"");
        clock.Restart();
        var ended = await Task.WhenAll(players.Select(p => Task.Run(() => AsAPlayerWould(() => p.Arena.CheckLogInRank(p.Uid, "pilot"), s => s.Result == 1))));
        Assert.All(ended, s => Assert.True(s.Result == 1 && s.Profile!.status > 0, "a place for every player"));
        foreach (var room in ended.GroupBy(s => s.Profile!.roomIndex))
        {
            Assert.Equal(Enumerable.Range(1, room.Count()), room.Select(s => s.Profile!.status).Order());
        }

        var paid = await Task.WhenAll(ended.Select((s, i) => Task.Run(() => AsAPlayerWould(() => players[i].Arena.ResetUserStatus(s.Profile!, s.Count), p => p.Ok))));
        var again = await Task.WhenAll(ended.Select((s, i) => Task.Run(() => players[i].Arena.ResetUserStatus(s.Profile!, s.Count))));
        var endSeconds = clock.Elapsed.TotalSeconds;
        Assert.All(paid, p => Assert.True(p.Ok));
        Assert.All(again, p => Assert.False(p.Ok));
        // Rooms of 50 are full: their first five move up a level; the room of 20 stays.
        Assert.Equal(10, paid.Count(p => p.Profile.arenaRank == 1));
        Assert.Null(fx.Get(ArenaPaths.Rooms(RankedFixture.Root, 0) + "/roomList"));
        Console.WriteLine($"{Players} players through two servers: joined in {joinSeconds:0.0} s, season end paid in {endSeconds:0.0} s, {retries} answers to try again");
    }

    [Fact]
    public async Task TwentyDevicesRacingForACodeOfFiveThroughTwoServersGetFive()
    {
        using var serverA = ServerProcess.Start(fx.Store);
        using var serverB = ServerProcess.Start(fx.Store);
        fx.Service.Write(Principal.Operator, "GiftCode/AUTUMN2026", """{"idCode":"AUTUMN2026","action":"Gems:50","max":5}""");
        var devices = Enumerable.Range(0, 20)
            .Select(i => new CloudClient(new HttpConnection(i % 2 == 0 ? serverA.Address : serverB.Address),
                new IdentityFile(Path.Combine(fx.Folder, $"device{i}.json"))))
            .ToList();

        // Awaited, not waited for: twenty blocked threads would starve this process's pool, and the answers with it.
        var claims = await Task.WhenAll(devices.Select((d, i) => d.SetValueAsync($"GiftCode/AUTUMN2026/listReceived/device{i}/", $"device{i}")));

        Assert.Equal(5, claims.Count(c => c));
        Assert.Equal(5, fx.Get("GiftCode/AUTUMN2026/listReceived")!.AsObject().Count);
    }

    int retries;

    /// <summary>
    /// A failed answer shows the board's error notice, and the player opens the board again a moment later: at most
    /// five more times (two servers on a machine busy with other work can leave a join waiting past the client's
    /// patience more than once). Whatever the answers, nobody may end up in two rooms or be paid twice.
    /// </summary>
    async Task<T> AsAPlayerWould<T>(Func<Task<T>> call, Func<T, bool> succeeded)
    {
        var answer = await call();
        for (var again = 0; again < 5 && !succeeded(answer); again++)
        {
            Interlocked.Increment(ref retries);
            await Task.Delay(TimeSpan.FromSeconds(1));
            answer = await call();
        }
        return answer;
    }

    static IEnumerable<string> Members(System.Text.Json.Nodes.JsonNode room) =>
        room["userList"]!.AsObject().Where(kv => kv.Key != "null").Select(kv => kv.Key);
}
