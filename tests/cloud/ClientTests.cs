/*
 * Checks the client side of the service: the clock header, calls over HTTP, sign-in, remote
 * values, the analytics log, seeding and the embedded connection. Some tests start a server on
 * loopback around the fixture's service, while others use a client or connection without HTTP.
 * Callback.Await turns the client's callback methods into plain return values, so the steps of a
 * test run in order. Expected times come from the fixture's clock, not from the machine's.
 */
using System.Net;
using Zentharo.Cloud.Accounts;

namespace Zentharo.Cloud.Tests;

public sealed class ClientTests : FixtureTests
{
    [Fact]
    public void DateHeaderIsReadInItsExactForm()
    {
        Assert.Equal(new DateTime(1994, 11, 15, 8, 12, 31, DateTimeKind.Utc), OnlineClock.ParseDateHeader("Tue, 15 Nov 1994 08:12:31 GMT"));
        // Checked on its own because DateTime equality compares ticks only and would accept a
        // local or unspecified kind.
        Assert.Equal(DateTimeKind.Utc, OnlineClock.ParseDateHeader("Tue, 15 Nov 1994 08:12:31 GMT")!.Value.Kind);
        // Another date form, or no header at all, gives null and does not throw.
        Assert.Null(OnlineClock.ParseDateHeader("1994-11-15T08:12:31Z"));
        Assert.Null(OnlineClock.ParseDateHeader(null));
        Assert.Equal("Mon, 02 Mar 2026 12:00:00 GMT", OnlineClock.FormatDateHeader(fx.Clock.Now));
    }

    [Fact]
    public async Task ServerOnLoopbackSpeaksTheServiceAndItsDateIsTheClock()
    {
        await using var server = await TestServer.Start(fx.Service);
        // The test server must listen on loopback only.
        Assert.Equal(IPAddress.Loopback.ToString(), server.Address.Host);
        using var http = new HttpClient { BaseAddress = server.Address };

        var answer = await http.GetAsync(Protocol.Time);
        // The raw header is checked first, then the client's reading of it, so a failure shows
        // which side is wrong.
        Assert.Equal("Mon, 02 Mar 2026 12:00:00 GMT", answer.Headers.GetValues("Date").Single());
        var client = fx.Client(server.Connection());
        // The callback takes two arguments and Await returns one value, so the lambda packs them
        // into a tuple.
        var (time, ok) = Callback.Await<(DateTime, bool)>(done => client.GetTimeUtc((t, k) => done((t, k))));
        // The header carries whole seconds, so this equality holds only while the fixture's clock
        // stands on a full second.
        Assert.Equal((fx.Clock.Now.UtcDateTime, true), (time, ok));

        // These requests carry no token, so the caller is signed out: a forbidden node gives 403
        // and an empty path segment 400.
        Assert.Equal(HttpStatusCode.Forbidden, (await http.GetAsync(Protocol.Db + "GiftCode")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await http.GetAsync(Protocol.Db + "a//b")).StatusCode);
        using var forged = new HttpRequestMessage(HttpMethod.Get, Protocol.Db + "GameConfig") { Headers = { { "Authorization", "Bearer forged" } } };
        // GameConfig is open to signed-out callers, yet a forged token is refused with 401: a bad
        // token is not treated as a missing one.
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(forged)).StatusCode);

        // The client keeps the session it gets here, and the calls below use it.
        Assert.True(Callback.Await<bool>(client.SignInAnonymously));
        var own = $"Data-Users/{client.CurrentUser!.Uid}";
        // The JSON is cut off on purpose; the client reports the server's refusal as false and
        // does not throw.
        Assert.False(Callback.Await<bool>(d => client.SetJson(own, "{\"Gems\":", d)));
        Assert.True(Callback.Await<bool>(d => client.SetJson(own, """{"VersionProfile":"03/02/2026 12:00:00","Gems":5}""", d)));
        // A read has three outcomes, checked in turn: a snapshot with a value, a snapshot whose
        // Exists is false for an absent node, and null when the read is refused.
        var snapshot = Callback.Await<Snapshot?>(d => client.Read(own + "/VersionProfile", d));
        Assert.Equal("03/02/2026 12:00:00", snapshot!.Value!.GetValue<string>());
        Assert.False(Callback.Await<Snapshot?>(d => client.Read(own + "/absent", d))!.Exists);
        Assert.Null(Callback.Await<Snapshot?>(d => client.Read("GiftCode", d)));
    }

    [Fact]
    public async Task BadRequestsOverHttpGetAClearRefusalAndChangeNothing()
    {
        await using var server = await TestServer.Start(fx.Service);
        using var http = new HttpClient { BaseAddress = server.Address };
        var (alice, aliceToken) = fx.Player();
        var (bob, _) = fx.Player();
        fx.Service.Write(alice, $"Data-Users/{alice.Uid}", """{"Gems":5}""");
        fx.Put("GiftCode/SPRING2026", """{"idCode":"SPRING2026","action":"Gems:50","max":5}""");
        var own = Protocol.Db + "Data-Users/" + alice.Uid;
        // Each row is one request and the status it must get. A null token sends no Authorization
        // header and a null body sends no content. Rows that differ in one thing show which check
        // answers: the same write to alice's record gives 401 with a forged token and 403 with
        // none.
        var cases = new (HttpMethod Method, string Path, string? Body, string? Token, HttpStatusCode Status)[]
        {
            (HttpMethod.Put, own, "{\"Gems\":", aliceToken, HttpStatusCode.BadRequest),
            (HttpMethod.Put, own, "{\"Gems\":9}", "forged", HttpStatusCode.Unauthorized),
            (HttpMethod.Put, own, "{\"Gems\":9}", null, HttpStatusCode.Forbidden),
            (HttpMethod.Put, Protocol.Db + "Data-Users//" + alice.Uid, "1", aliceToken, HttpStatusCode.BadRequest),
            (HttpMethod.Put, Protocol.Db + "Data-Users/" + bob.Uid, "{\"Gems\":1}", aliceToken, HttpStatusCode.Forbidden),
            (HttpMethod.Put, Protocol.Db + "GameConfig/BackupAvailable", "0", aliceToken, HttpStatusCode.Forbidden),
            (HttpMethod.Delete, Protocol.Db + "GiftCode/SPRING2026", null, aliceToken, HttpStatusCode.Forbidden),
            (HttpMethod.Post, Protocol.Cas + "Data-Users/" + alice.Uid, "not json", aliceToken, HttpStatusCode.BadRequest),
            (HttpMethod.Get, Protocol.Db + "GiftCode?orderBy=idCode", null, aliceToken, HttpStatusCode.Forbidden),
            (HttpMethod.Get, own + "?orderBy=score&limitToLast=many", null, aliceToken, HttpStatusCode.BadRequest),
            (HttpMethod.Get, Protocol.Db + "Data-Users/" + bob.Uid, null, aliceToken, HttpStatusCode.Forbidden),
        };
        // Taken after the setup, so that the comparison at the end covers only what the refused
        // requests might have changed.
        var before = fx.Everything();
        foreach (var (method, path, body, token, status) in cases)
        {
            using var request = new HttpRequestMessage(method, path);
            if (body is not null)
            {
                request.Content = new StringContent(body);
            }
            if (token is not null)
            {
                request.Headers.Add("Authorization", "Bearer " + token);
            }
            using var answer = await http.SendAsync(request);
            // The message names the request, because one loop runs all the rows.
            Assert.True(status == answer.StatusCode, $"{method} {path}: {answer.StatusCode}");
            // Each refusal must be a JSON object with a message; an empty or plain-text answer
            // fails here.
            var refusal = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
            Assert.False(string.IsNullOrEmpty(refusal["message"]?.GetValue<string>()), path);
        }
        Assert.Equal(before, fx.Everything());
    }

    [Fact]
    public async Task StoppedServerAnswersEveryCallOnceWithinTheTimeOut()
    {
        // Not declared with await using, because the server has to stop in the middle of the test.
        // The client is made while it still runs, since its connection takes the address from the
        // server.
        var server = await TestServer.Start(fx.Service);
        var client = fx.Client(server.Connection());
        await server.DisposeAsync();
        var started = DateTime.UtcNow;

        // Each call must still run its callback and report failure in its own way: false, null, or
        // the Failed outcome.
        Assert.False(Callback.Await<bool>(client.SignInAnonymously));
        Assert.Null(Callback.Await<Snapshot?>(d => client.Read("GameConfig", d)));
        Assert.False(Callback.Await<bool>(d => client.Delete("BackupDatas/x", d)));
        // The step function would answer Abort, so getting Failed shows that a lost connection is
        // kept apart from a transaction the caller gave up.
        Assert.Equal(TransactionOutcome.Failed, Callback.Await<TransactionOutcome>(d => client.Transaction("a", _ => TransactionStep.Abort, d)));
        // Item2 is the flag that tells whether the time can be used.
        Assert.False(Callback.Await<(DateTime, bool)>(done => client.GetTimeUtc((t, k) => done((t, k)))).Item2);
        // The limit covers all five calls together, as they run one after another.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(10));
    }

    [Fact]
    public void GamesIdentityOutlivesAWipedSaveAndLinkingKeepsTheUser()
    {
        // The file holds the session and the games identity; clients given the same path act as
        // runs of the game on one device.
        var identity = Path.Combine(fx.Folder, "identity.json");
        var first = fx.Client(identity: identity);
        Assert.True(Callback.Await<bool>(first.SignInAnonymously));
        var uid = first.CurrentUser!.Uid;
        // The first provider sign-in links the games identity to the anonymous user, so the uid
        // stays. The second finds the link already there and must succeed as well.
        Assert.True(Callback.Await<bool>(d => first.SignInWithProvider(Providers.Games, d)));
        Assert.Equal(uid, first.CurrentUser!.Uid);
        Assert.True(Callback.Await<bool>(d => first.SignInWithProvider(Providers.Games, d)));

        // Another run: the kept session gives the same user; signed out, the games identity finds it again.
        var second = fx.Client(identity: identity);
        Assert.True(Callback.Await<bool>(second.Restore));
        Assert.Equal(uid, second.CurrentUser!.Uid);
        // Signing out rules out the kept session, so the next sign-in can find the user only
        // through the games identity.
        second.SignOut();
        Assert.True(Callback.Await<bool>(d => second.SignInWithProvider(Providers.Games, d)));
        Assert.Equal(uid, second.CurrentUser!.Uid);
        // The identity file must not contain the uid itself.
        Assert.DoesNotContain(second.CurrentUser.Uid, File.ReadAllText(identity));

        // The same games identity cannot be linked to a second user.
        var stranger = fx.Client(identity: identity + ".other");
        // The stranger has an identity file of its own and so becomes a different user. Linking
        // the credential copied from the first file must then fail, because it already belongs to
        // the first user.
        Assert.True(Callback.Await<bool>(stranger.SignInAnonymously));
        var copied = new IdentityFile(identity).Identity(Providers.Games);
        Assert.Throws<CloudException>(() =>
            fx.Service.Accounts.Link(fx.Service.Accounts.Resolve(new IdentityFile(identity + ".other").Session), copied));
    }

    [Fact]
    public void RemoteValuesAreServedOnlyAfterActivation()
    {
        // Set before the fetch, so that the value 3 arrives with the other remote values.
        fx.Service.Remote.Set("arena_min_room_count", "3");
        var remote = new RemoteConfig(fx.Client());
        remote.SetDefaults(new Dictionary<string, object> { ["arena_is_open"] = false, ["own_key"] = 2.5 });

        // Nothing has been fetched yet, so the default false is served.
        Assert.Equal((false, ValueSource.Default), (remote.Get("arena_is_open").AsBool, remote.Get("arena_is_open").Source));
        Assert.True(Callback.Await<bool>(remote.Fetch));
        // Fetch has succeeded, but the values stay aside until Activate; changing them here would
        // alter settings in the middle of a run.
        Assert.Equal(ValueSource.Default, remote.Get("arena_is_open").Source);
        Assert.True(remote.Activate());

        // The same key now gives the service's true in place of the default false.
        Assert.Equal((true, ValueSource.Remote), (remote.Get("arena_is_open").AsBool, remote.Get("arena_is_open").Source));
        // The value was set as the text "3" and is converted when it is read.
        Assert.Equal(3, remote.Get("arena_min_room_count").AsLong);
        Assert.Equal(10, remote.Get("arena_season_times").AsString.Split(';').Length);
        // The service has no own_key, so its default of 2.5 is still served after activation.
        Assert.Equal(2.5, remote.Get("own_key").AsDouble);
        // A key with neither a remote value nor a default reports Static as its source.
        Assert.Equal(ValueSource.Static, remote.Get("nothing").Source);
    }

    [Fact]
    public void AnalyticsEventsAreAppendedInOrderWithTheirParameters()
    {
        var file = Path.Combine(fx.Folder, "analytics.jsonl");
        var log = new AnalyticsLog(file, fx.Clock);
        log.LogEvent("second_session_end_stage", ("stage", "3"), ("level", "0"), ("type", "Victory"));
        log.LogEvent("stage_complete", ("stage", "3"), ("level", "0"), ("type", "Victory"));

        // The log holds one JSON object on each line, so every line must parse by itself.
        var lines = File.ReadAllLines(file).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Equal(["second_session_end_stage", "stage_complete"], lines.Select(l => l["name"]!.GetValue<string>()));
        // Comparing the text also fixes the order of the parameters and that their values are
        // strings: "3", not 3.
        Assert.Equal("""{"stage":"3","level":"0","type":"Victory"}""", lines[1]["params"]!.ToJsonString());
    }

    [Fact]
    public void FreshDatabaseIsSeededOnceAndOperatorChangesSurvive()
    {
        // The fixture's database has already been opened once, so these values come from the first
        // seeding.
        Assert.Equal(1, fx.Get("GameConfig/BackupAvailable")!.GetValue<int>());
        Assert.Equal("637136928000000000", fx.Get("arena--datas/rank-configs/rank-9/seasonEnd")!.GetValue<string>());
        // Four operator changes before the second opening: a changed flag, a changed season count,
        // a setup replaced by JSON null, and a changed remote value.
        fx.Put("GameConfig/BackupAvailable", "0");
        fx.Put("arena--datas/rank-configs/rank-3/seasonCount", "7");
        fx.Put("arena--datas/rank-configs/rank-5", "null");
        fx.Put("remote-config/arena_is_open", "\"false\"");
        // Opens the same store again, which gives seeding a second chance to overwrite the
        // changes.
        var again = fx.Store.Open(fx.Clock);
        // The operator's 0 is still there, where the first seeding had put 1.
        Assert.Equal(0, again.Read(Access.Principal.Operator, "GameConfig/BackupAvailable")!.GetValue<int>());
        Assert.Equal(7, again.Read(Access.Principal.Operator, "arena--datas/rank-configs/rank-3/seasonCount")!.GetValue<int>());
        // The rank-5 setup is back with season count 0: seeding fills in what is missing and
        // leaves what is present, such as the 7 of rank-3.
        Assert.Equal(0, again.Read(Access.Principal.Operator, "arena--datas/rank-configs/rank-5/seasonCount")!.GetValue<int>());
        Assert.Equal("false", again.Read(Access.Principal.Operator, "remote-config/arena_is_open")!.GetValue<string>());
        // A remote value nobody touched is still there beside the changed one.
        Assert.Equal("50", again.Read(Access.Principal.Operator, "remote-config/arena_max_room_count")!.GetValue<string>());
        // Gift codes and arena players are not part of the seed.
        Assert.Null(fx.Get("GiftCode"));
        Assert.Null(fx.Get("arena---datas/user-datas"));
    }

    // The game opens its embedded service beside its first scene: a call made meanwhile waits for the opening off the
    // caller's thread and is then answered; a service that cannot be opened fails each call instead of the launch.
    [Fact]
    public async Task EmbeddedServiceOpensOffTheCallersThread()
    {
        // Holds the opening back until Set is called, so both calls below are sure to be made
        // while the service is not ready.
        var open = new ManualResetEventSlim();
        // If the connection ran this function on the caller's thread, the test would hang in Wait
        // and never reach Set.
        var opening = new EmbeddedConnection(() =>
        {
            open.Wait();
            return fx.Service;
        });
        var read = opening.ReadAsync(null, "GameConfig/BackupAvailable", CancellationToken.None);
        var time = opening.TimeAsync(CancellationToken.None);
        // Both tasks must be pending here, which shows that the calls returned without waiting for
        // the service.
        Assert.False(read.IsCompleted || time.IsCompleted);
        open.Set();
        // The waiting calls are answered by the opened service and need not be made again.
        Assert.Equal(1, (await read)!.GetValue<int>());
        Assert.Equal(fx.Clock.Now, await time);

        // Creating the connection does not throw; the failure comes out of each call and of
        // Opening, with its own exception type.
        var broken = new EmbeddedConnection(() => throw new InvalidDataException("not a database"));
        await Assert.ThrowsAsync<InvalidDataException>(() => broken.ReadAsync(null, "GameConfig", CancellationToken.None));
        await Assert.ThrowsAsync<InvalidDataException>(() => broken.Opening);
    }
}
