/*
 * Twenty clients hit the same nodes through `Callback.Await`, which turns each callback into a
 * blocking wait, and the operator's view of the store is then compared with the answers the
 * clients got. The two racing tests run once on the embedded connection and once against a
 * `TestServer` in front of the same service. The last test uses one client to tell the three
 * transaction outcomes apart.
 */
namespace Zentharo.Cloud.Tests;

/// <summary>Many clients at once, in this process and over HTTP: the shared nodes end up exactly right.</summary>
public sealed class RaceTests : FixtureTests
{
    public static TheoryData<bool> Transports => [false, true];

    [Theory]
    [MemberData(nameof(Transports))]
    public async Task TwentyClientsRacingForACodeOfFiveGetFive(bool overHttp)
    {
        // Without a server, `server?.Connection()` is null and `fx.Client` falls back to the
        // embedded connection.
        await using var server = overHttp ? await TestServer.Start(fx.Service) : null;
        // Each device writes its own key, so only `max` can refuse one: 5 answers are true, 15
        // false.
        fx.Put("GiftCode/SPRING2026", """{"idCode":"SPRING2026","action":"Gems:50","max":5}""");
        var clients = Enumerable.Range(0, 20).Select(_ => fx.Client(server?.Connection())).ToList();

        // `Callback.Await` blocks its thread, so each call needs its own task for the writes to
        // overlap.
        var answers = await Task.WhenAll(clients.Select((c, i) => Task.Run(() =>
            Callback.Await<bool>(done => c.SetValue($"GiftCode/SPRING2026/listReceived/device{i}/", $"device{i}", done)))));

        Assert.Equal(5, answers.Count(a => a));
        Assert.Equal(5, fx.Get("GiftCode/SPRING2026/listReceived")!.AsObject().Count);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public async Task ProfileTransactionsCountEveryNewPlayerOnce(bool overHttp)
    {
        await using var server = overHttp ? await TestServer.Start(fx.Service) : null;
        const string all = "arena---datas/user-datas";
        var clients = Enumerable.Range(0, 20).Select(_ => fx.Client(server?.Connection())).ToList();
        foreach (var c in clients)
        {
            Assert.True(Callback.Await<bool>(c.SignInAnonymously));
        }

        var outcomes = await Task.WhenAll(clients.Select(c => Task.Run(() =>
        {
            var uid = c.CurrentUser!.Uid;
            // The look-up: creates the empty form or aborts having found it; then the write adds the own profile.
            Callback.Await<TransactionOutcome>(done => c.Transaction(all, v => v is JsonObject
                ? TransactionStep.Abort
                : TransactionStep.Set(JsonNode.Parse("""{"count":0,"userList":{"null":"null"}}""")), done));
            // The node exists by now, whether this client's look-up created it or aborted on
            // finding it, so `v!` holds.
            return Callback.Await<TransactionOutcome>(done => c.Transaction(all, v =>
            {
                var node = v!.AsObject();
                node["userList"]![uid] = new JsonObject { ["id"] = uid, ["arenaRank"] = 0, ["status"] = -1 };
                node["count"] = node["count"]!.GetValue<int>() + 1;
                return TransactionStep.Set(node);
            }, done));
        })));

        Assert.All(outcomes, o => Assert.Equal(TransactionOutcome.Committed, o));
        var stored = fx.Get(all)!;
        Assert.Equal(20, stored["count"]!.GetValue<int>());
        // Twenty players plus the `"null"` placeholder from the empty form make 21.
        Assert.Equal(21, stored["userList"]!.AsObject().Count);
    }

    [Fact]
    public void TransactionsReportCommitAbortAndFailureApart()
    {
        var c = fx.Client();
        Assert.True(Callback.Await<bool>(c.SignInAnonymously));
        var uid = c.CurrentUser!.Uid;
        var own = $"Data-Users/{uid}/Gems";

        Assert.Equal(TransactionOutcome.Committed, Callback.Await<TransactionOutcome>(d => c.Transaction(own, v => TransactionStep.Set(5), d)));
        Assert.Equal(TransactionOutcome.Aborted, Callback.Await<TransactionOutcome>(d => c.Transaction(own, _ => TransactionStep.Abort, d)));
        // A callback that throws counts as an abort, while a refused write, as to `GameConfig`,
        // counts as a failure.
        Assert.Equal(TransactionOutcome.Aborted, Callback.Await<TransactionOutcome>(d => c.Transaction(own, _ => throw new FormatException(), d)));
        Assert.Equal(TransactionOutcome.Failed, Callback.Await<TransactionOutcome>(d => c.Transaction("GameConfig", _ => TransactionStep.Set(1), d)));
        Assert.Equal(5, fx.Get(own)!.GetValue<int>());
    }
}
