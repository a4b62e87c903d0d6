/*
 * Drives SurvivalScoreUpload in a headless game and checks which runs it writes, which notices it
 * raises and when its routine ends. InAFreshGame hands each body's name to FreshGame.Run; Start
 * then builds the game, the upload and its running routine, and the body changes the ranking's
 * fields between waits to steer the next attempt. One ranking and one view often serve several
 * starts in a body, so written runs and a pending failure carry over until the body clears them.
 * The body for a whole fight goes through Board_Endgame instead, with the ranking handed in by
 * SurvivalRankingSource before the board opens.
 */
using System.Collections;

namespace Zentharo.Game.Tests.Launch;

// The survival score upload against a scripted ranking, in fresh games.
public sealed class MapSurvivalUploadTests
{
    [Theory]
    [InlineData(nameof(FailedReadNeverCountsAsNoEntry))]
    [InlineData(nameof(BetterRunsUploadWorseOnesDoNot))]
    [InlineData(nameof(OutageNoticeOnceAndDeadline))]
    [InlineData(nameof(ASurvivalFightsResultsSendTheRunAndShowIt))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(MapSurvivalUploadTests), body);

    private sealed class Ranking : ISurvivalRanking
    {
        public bool online = true;
        /// <summary>
        /// Evaluated at each read, so a body can change the answer between attempts. Null is a
        /// failed read, "" or "null" means no entry, and JSON is the stored run.
        /// </summary>
        public Func<string?> entry = () => "";
        /// <summary>
        /// Agrees with GetSeasonShortDate, so the player starts with a season key; a body that
        /// empties it makes the upload write one.
        /// </summary>
        public string? record = "{\"season\":\"2026-W10\"}";
        public bool uploadOk = true;
        public List<RankEndlessStruct> written = [];
        public int seasonWrites;

        public bool CanActive() => online;

        // Headless frames outrun a worker thread's start, so the scripted clock answers at once.
        public void GetValueUTC(Action<DateTime, bool> callback) => callback(new DateTime(2026, 3, 4, 0, 0, 0, DateTimeKind.Utc), true);

        public void ReadEntry(DateTime utc, string uid, Action<string?> done) => done(entry());

        public void ReadUserRecord(string uid, Action<string?> done) => done(record);

        /// <summary>
        /// Stores the season even when uploadOk is false; only the callback reports the failure.
        /// </summary>
        public void UploadUserDatas(string uid, DateTime utc, Action<bool> onSuccess)
        {
            seasonWrites++;
            record = "{\"season\":\"2026-W10\"}";
            onSuccess(uploadOk);
        }

        /// <summary>
        /// Keeps accepted runs only, so an empty list does not prove that no write was tried.
        /// </summary>
        public void UploadUserRankDatas(RankEndlessStruct e, DateTime utc, Action<bool> onSuccess)
        {
            if (uploadOk)
                written.Add(e);
            onSuccess(uploadOk);
        }

        public string GetSeasonShortDate(DateTime utc) => "2026-W10";
    }

    private sealed class View : ISurvivalUploadView
    {
        public int noInternet, failures;
        public bool loading;
        public string line = "";
        /// <summary>
        /// Both answers wait here until a body calls one. ShowUploadFailed only ever sets it, so a
        /// body must null it before waiting for the next failure.
        /// </summary>
        public (Action Confirm, Action Closed)? failure;

        /// <summary>
        /// Stays false even after ShowNoInternet, so the single notice counted in the outage body
        /// cannot be owed to this flag.
        /// </summary>
        public bool IsNoInternetShown => false;

        public void ShowNoInternet() => noInternet++;

        public void ShowLoading(bool shown) => loading = shown;

        public void ShowUploadFailed(Action confirm, Action closed)
        {
            failures++;
            failure = (confirm, closed);
        }

        public void SetResultLine(string text) => line = text;
    }

    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Sets the run before the routine starts and starts it inside Act, which has run by the time
    /// routine is returned. The caller owns the returned game.
    /// </summary>
    private static (Headless Run, Routine Routine, SurvivalScoreUpload Upload) Start(Ranking ranking, View view, int wave, float time)
    {
        var run = new Headless();
        var upload = new SurvivalScoreUpload(ranking, view) { runWave = wave, runTime = time };
        Routine? routine = null;
        run.Act(() => routine = new Node("results").AddComponent<Host>().StartRoutine(upload.IESetEndgameEndless()));
        return (run, routine!, upload);
    }

    private static void FailedReadNeverCountsAsNoEntry()
    {
        var ranking = new Ranking { entry = () => null };
        var view = new View();
        var (run, routine, upload) = Start(ranking, view, 3, 50);
        run.Until(() => view.failure is not null, 600);
        Assert.Empty(ranking.written);
        Assert.False(view.loading);

        // Confirm retries (the notice's close action also runs after it, and must not give up); then the read works.
        ranking.entry = () => "{\"wave\":9,\"time\":100}";
        run.Act(() =>
        {
            var (confirm, closed) = view.failure!.Value;
            // Cleared before confirm runs, so a failure raised by the retry would be kept, and the
            // second half below can wait for a new one.
            view.failure = null;
            confirm();
            closed();
        });
        run.Until(() => !routine.IsRunning, 600);
        Assert.True(upload.success);
        // Wave 3 is below the stored 9, so success here means the upload finished, not that it
        // wrote; the line shows the stored best.
        Assert.Empty(ranking.written);
        Assert.StartsWith("Best: <size=9>9", view.line);

        // A damaged entry is a failed read too; closing the notice gives up and hides the spinner.
        ranking.entry = () => "{\"wave\":";
        (run, routine, upload) = Start(ranking, view, 3, 50);
        run.Until(() => view.failure is not null, 600);
        run.Act(() => view.failure!.Value.Closed());
        run.Until(() => !routine.IsRunning, 600);
        Assert.True(upload.gaveUp);
        Assert.Empty(ranking.written);
        Assert.False(view.loading);
    }

    private static void ASurvivalFightsResultsSendTheRunAndShowIt()
    {
        var ranking = new Ranking { entry = () => "" };
        Board_Endgame.SurvivalRankingSource = () => ranking;
        GameMode.playMode = PlayMode.Survival;
        Board_Endgame.victory = false;
        Board_Endgame.endlessWave = 7;
        Velkar.Gameplay.GP_Datas.survivalTime = 95.6f;
        using var run = new Headless();
        run.Host.MakeCurrent();
        var node = new Node("results");
        // The node is inactive while the label is wired, so OpenBoard finds textStage already set.
        node.SetActive(false);
        var board = node.AddComponent<Board_Endgame>();
        board.textStage = new Node("stage").AddComponent<MenuLabel>();
        board.OpenBoard();
        run.Until(() => board.survivalUpload is { success: true }, 600);
        // 95.6 seconds goes up as 95: the fraction is cut, since rounding would give 96.
        Assert.Equal((7, 95f), (ranking.written.Single().wave, ranking.written[0].time));
        Assert.StartsWith("New best: <size=9>7", board.textStage.Text);
    }

    private static void BetterRunsUploadWorseOnesDoNot()
    {
        var ranking = new Ranking { entry = () => "{\"userID\":\"u\",\"wave\":5,\"time\":80}" };
        var view = new View();
        // The stored run is wave 5 in 80 seconds. A higher wave wins whatever its time, and on the
        // same wave less time wins: 81 loses, while 79.6 is cut to 79 and wins where rounding
        // would only tie.
        foreach (var (wave, time, better) in new[] { (5, 81f, false), (4, 10f, false), (5, 79.6f, true), (6, 500f, true) })
        {
            // Without this the count below would include runs from earlier cases.
            ranking.written.Clear();
            var (run, routine, upload) = Start(ranking, view, wave, time);
            run.Until(() => !routine.IsRunning, 600);
            Assert.True(upload.success);
            Assert.Equal(better, ranking.written.Count == 1);
            run.Dispose();
        }
        Assert.Equal((6, 500f), (ranking.written[0].wave, ranking.written[0].time));

        // An empty node is no entry: any wave counts; a player without a season key gets one written once.
        ranking.entry = () => "null";
        ranking.record = "";
        ranking.written.Clear();
        var (r, rt, _) = Start(ranking, view, 1, 12);
        r.Until(() => !rt.IsRunning, 600);
        Assert.Single(ranking.written);
        Assert.Equal(1, ranking.seasonWrites);
        Assert.StartsWith("New best: <size=9>1", view.line);
    }

    private static void OutageNoticeOnceAndDeadline()
    {
        var ranking = new Ranking { online = false };
        var view = new View();
        var (run, routine, upload) = Start(ranking, view, 2, 30);
        // Five seconds offline must still give one notice, with the spinner hidden while the
        // routine waits.
        run.Seconds(5);
        Assert.Equal(1, view.noInternet);
        Assert.False(view.loading);

        // Back online with a failing write: attempts stop at the deadline, and the failure notice asks.
        ranking.online = true;
        ranking.uploadOk = false;
        run.Seconds(1.5f);
        Assert.True(view.loading);
        // The limit is 900 here against 600 elsewhere, leaving room for the failing attempts to
        // reach the deadline.
        run.Until(() => view.failure is not null, 60 * 15);
        Assert.Equal(1, view.failures);
        Assert.False(upload.success);
        run.Act(() => view.failure!.Value.Closed());
        run.Until(() => !routine.IsRunning, 60);
        Assert.Empty(ranking.written);
    }
}
