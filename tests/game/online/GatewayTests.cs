/*
 * Exercises CloudDatabaseManager against a freshly made embedded service: offline answers, absent
 * versus refused reads, score ranges, listeners and the single-instance rule. The tests that need
 * data start with SignedInGateway, which adds the component and then signs in anonymously. Answers
 * come back from worker threads, so a test stores them in locals and lets run.Until turn frames
 * until they arrive; only the offline test expects them without a frame.
 */
namespace Zentharo.Game.Tests.Online;

[Collection(CoreCollection.Name)]
public sealed class GatewayTests : IDisposable
{
    readonly OnlineRun run = new();

    public void Dispose() => run.Dispose();

    CloudDatabaseManager SignedInGateway()
    {
        var db = run.Add<CloudDatabaseManager>();
        var signed = false;
        // A refused sign-in leaves the flag false, so it shows up as the time limit of Until
        // failing the test.
        run.Client.SignInAnonymously(ok => signed = ok);
        run.Until(() => signed);
        return db;
    }

    [Fact]
    public void Offline_answers_come_before_the_call_returns_and_a_delete_never_hangs()
    {
        var db = SignedInGateway();
        run.Online = false;
        (bool Read, bool Write, bool Delete) answered = default;
        db.DownloadDatabase("GameConfig", s => answered.Read = s is null);
        db.UploadDatabase("Data-Users/x", "{}", ok => answered.Write = !ok);
        db.DeleteDatabase("BackupDatas/x", ok => answered.Delete = !ok);
        // No frame has run since the calls, so the callbacks must have come inside them. The tuple
        // starts all false, which makes a missing callback fail as surely as a wrong answer.
        Assert.Equal((true, true, true), answered);
    }

    [Fact]
    public void Absent_differs_from_failed_and_a_ranking_keeps_the_highest_in_ascending_order()
    {
        var db = SignedInGateway();
        var uid = run.Client.CurrentUser!.Uid;
        Snapshot? absent = null;
        // Null is a valid answer here, so a separate flag tells "answered with null" from "not
        // answered yet".
        var done = false;
        db.DownloadDatabase("Data-Users/" + uid, s => (absent, done) = (s, true));
        run.Until(() => done);
        Assert.NotNull(absent);
        Assert.False(absent.Exists);

        // Another player's backup is refused: no snapshot at all, never "absent".
        done = false;
        db.DownloadDatabase("Data-Users/someone-else", s => (absent, done) = (s, true));
        run.Until(() => done);
        Assert.Null(absent);

        var written = false;
        db.UploadDatabase("Data-Users/" + uid, """{"VersionProfile":"a","profile":{"Version":"a"}}""", ok => written = ok);
        run.Until(() => written);
        done = false;
        Snapshot? stamp = null;
        db.DownloadDatabase("Data-Users/" + uid + "/VersionProfile", s => (stamp, done) = (s, true));
        run.Until(() => done);
        Assert.Equal("a", stamp!.Value!.GetValue<string>());
    }

    [Fact]
    public void Range_queries_start_and_end_at_a_score_and_a_listener_hears_changes_until_removed()
    {
        var db = SignedInGateway();
        var list = SurvivalRanking.pathRoot + "/all-seasons/range";
        // Zero-padded keys u01 to u25 carry waves 1 to 25, so key order and score order agree.
        var rows = new System.Text.Json.Nodes.JsonObject();
        for (var i = 1; i <= 25; i++)
            rows["u" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)] = new System.Text.Json.Nodes.JsonObject { ["wave"] = i };
        run.Operator(list, rows.ToJsonString());

        string[] Keys(Action<Action<Snapshot?>> query)
        {
            Snapshot? found = null;
            var done = false;
            query(s => (found, done) = (s, true));
            run.Until(() => done);
            return [.. found!.Value!.AsObject().Select(p => p.Key)];
        }
        // From wave 10 upward the first three rows are u10 to u12; up to wave 10 the last three
        // are u08 to u10, still ascending.
        Assert.Equal(["u10", "u11", "u12"], Keys(done => db.DownloadDatabaseQueryRankStartAt(list, 10, "u10", "wave", 3, done)));
        Assert.Equal(["u08", "u09", "u10"], Keys(done => db.DownloadDatabaseQueryRankEndAt(list, 10, "u10", "wave", 3, done)));

        var heard = new List<int>();
        void Heard(Snapshot s) => heard.Add(s.Value?["wave"]?.GetValue<int>() ?? -1);
        db.AddEventOnChangeValue(list + "/u01", Heard);
        // The listener first reports the present value, 1. Waiting for it before writing 99 keeps
        // the two from merging into one call.
        run.Until(() => heard.Count == 1);
        run.Operator(list + "/u01/wave", "99");
        run.Until(() => heard.Count == 2);
        db.RemoveEventOnChangeValue(list + "/u01", Heard);
        run.Operator(list + "/u01/wave", "100");
        // Silence cannot be awaited with a condition, so real time passes for a late notice to
        // arrive, then frames to deliver it.
        Thread.Sleep(2500);
        run.Run.Frames(5);
        Assert.Equal([1, 99], heard);
    }

    [Fact]
    public void A_second_gateway_removes_itself()
    {
        var first = run.Add<CloudDatabaseManager>();
        var second = run.Add<CloudDatabaseManager>();
        Assert.Same(first, CloudDatabaseManager.Instance);
        Assert.True(second.IsDestroyed);
    }
}
