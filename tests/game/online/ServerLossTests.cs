/*
 * Plays one long scenario over HTTP against a server process that is killed and started again on
 * one TestStore. The constructor starts the server before the run that connects to its address.
 * The test first stores a backup, a score and a finished season, kills the server with two writes
 * pending, checks how the game answers without it, then restarts it and compares the store with
 * the game. Answer and Await turn callbacks and tasks into plain results by running frames while
 * they wait. The steps build on each other's stored values, so their order matters.
 */
using System.Diagnostics;
using Zentharo.Game.Tests.Ranked;
using Zentharo.Testing;

namespace Zentharo.Game.Tests.Online;

/// <summary>
/// The shared server stopped by a kill in the middle of requests: the game plays on, every online call and button
/// answers within 10 s, and nothing stored before is lost. A server started again on the same store carries on.
/// </summary>
[Collection(CoreCollection.Name)]
public sealed class ServerLossTests : IDisposable
{
    const double AnswerSeconds = 10;

    readonly TestStore store = new();
    /// <summary>
    /// Not readonly, because the test puts the restarted process here and Dispose must stop that
    /// one.
    /// </summary>
    ServerProcess server;
    readonly OnlineRun run;

    public ServerLossTests()
    {
        server = ServerProcess.Start(store);
        run = new OnlineRun(new HttpConnection(server.Address));
        PlayerPreferences.DeleteAll();
        // The arena settings are handed over straight from the store, not through GameConfig.Load,
        // whose one call in this class is made while the server is down.
        ArenaSettings.GetConfigs(RankedFixture.Served(store.Open().Remote.All()));
    }

    public void Dispose()
    {
        run.Dispose();
        server.Dispose();
        store.Dispose();
    }

    /// <summary>Runs frames until the answer arrives; it must come within <see cref="AnswerSeconds"/>.</summary>
    T Answer<T>(Action<Action<T>> call)
    {
        T? answer = default;
        var answered = false;
        var clock = Stopwatch.StartNew();
        // A separate flag marks the arrival, since the value itself may rightly be false or null.
        call(value => (answer, answered) = (value, true));
        run.Until(() => answered, AnswerSeconds);
        // The stopwatch started before the call, so a call that blocks before returning also uses
        // up the limit.
        Assert.True(clock.Elapsed.TotalSeconds < AnswerSeconds);
        return answer!;
    }

    /// <summary>
    /// Does for tasks what Answer does for callbacks. Result rethrows a failure, so a request that
    /// throws instead of answering fails the test.
    /// </summary>
    T Await<T>(Task<T> task)
    {
        run.Until(() => task.IsCompleted, AnswerSeconds);
        return task.Result;
    }

    [Fact]
    public void A_killed_server_loses_no_backup_score_or_reward_and_every_button_answers()
    {
        run.Add<CloudDatabaseManager>();
        run.Add<ServiceManager>();
        Assert.True(Answer<bool>(done => CloudAuthManager.Instance!.SignInWithGamesService(done)));
        var uid = DataUser.userID = CloudAuthManager.GetUser()!.Uid;
        var survival = new SurvivalRanking(run.Client) { Root = () => "rank-datas/rank-endless" };
        var week = DateTime.UtcNow;
        var arena = new ArenaManager(run.Client) { Root = () => ArenaPaths.pathRoot, Player = () => new ArenaPlayer(700, 0, 10001), RandomMapIndex = _ => 0, RetryPause = TimeSpan.FromMilliseconds(50) };

        GameDatas.Gems = 900;
        Assert.True(Answer<bool>(done => CloudBackup.Upload(uid, (ok, _) => done(ok))));
        Assert.True(Answer<bool>(done => survival.UploadUserRankDatas(new RankEndlessStruct(uid, "Pilot", 12, 95, 0, 10001), week, done)));
        Assert.Equal(1, Await(arena.CheckLogInRank(uid, "Pilot")).Result);
        // Puts the season's end 61 minutes into the past, so the next log-in returns the profile
        // with status 1, the state in which the reward is paid further down.
        store.Open().Write(Principal.Operator, ArenaPaths.Setup(ArenaPaths.pathRoot, 0) + "/seasonEnd",
            "\"" + ArenaDates.Encode(DateTime.UtcNow.AddMinutes(-61), fromNetwork: true) + "\"");
        var place = Await(arena.CheckLogInRank(uid, "Pilot"));
        Assert.Equal((1, 1), (place.Result, place.Profile!.status));

        // Mid-request: a backup of newer play and a better score are on their way when the server dies.
        GameDatas.Gems = 950;
        // Null means unanswered. Success and failure both end the wait, because the kill may fall
        // before or after the server has stored a write.
        bool? backup = null, score = null;
        var clock = Stopwatch.StartNew();
        CloudBackup.Upload(uid, (ok, _) => backup = ok);
        survival.UploadUserRankDatas(new RankEndlessStruct(uid, "Pilot", 14, 120, 0, 10001), week, ok => score = ok);
        server.Kill();
        run.Until(() => backup is not null && score is not null, AnswerSeconds);
        Assert.True(clock.Elapsed.TotalSeconds < AnswerSeconds);

        // The season's reward is granted only in the answer of the profile reset, which cannot be had now.
        var medals = GameDatas.ArenaMedal;
        Assert.Null(Await(ArenaSeasonEnd.SetRewards(arena, place.Profile, place.Count)));
        Assert.Equal(medals, GameDatas.ArenaMedal);
        Assert.Equal(-1, Await(arena.CheckLogInRank(uid, "Pilot")).Result);
        Assert.False(Answer<bool>(done => GameConfig.Load(done)));
        Assert.Null(Answer<Snapshot?>(done => run.Client.Read("GiftCode/AUTUMN2026", done)));

        var panel = AccountPanel();
        panel.OnPressedButtonBackup();
        run.Until(() => panel.popupNoInternet!.Node.ActiveSelf, AnswerSeconds);
        // Hidden again, or the popup left by the backup would satisfy the wait for the restore at
        // once.
        panel.popupNoInternet!.Node.SetActive(false);
        panel.OnPressedButtonRestore();
        run.Until(() => panel.popupNoInternet.Node.ActiveSelf || panel.canRestore == -1, AnswerSeconds);

        // The game itself plays on, and the device keeps what was played.
        run.Run.Seconds(2);
        Assert.Equal(0, run.Run.Host.Faults);
        Assert.Equal(950, GameDatas.Gems);

        // Reuses the old address because the run's connection was built with it and is not
        // replaced.
        server = ServerProcess.Start(store, server.Address);
        var stored = DataStruct.Parse(store.Open().Read(Principal.Operator, CloudBackup.UsersRoot + uid)!.ToJsonString())!;
        // Both values are right: 950 if the interrupted upload was stored before the kill, 900 if
        // it was not. The score check allows wave 12 or 14 for the same reason.
        Assert.Contains(stored.ResourceDatas!["Gems"], new[] { 900, 950 });
        var list = Await(survival.GetListUserRank(SurvivalRanking.GetSeasonShortDate(week)))!;
        Assert.Contains(list, e => e.userID == uid && e.wave >= 12);

        Assert.True(Answer<bool>(done => CloudBackup.Upload(uid, (ok, _) => done(ok))));
        Assert.Equal(950, store.Open().Read(Principal.Operator, CloudBackup.UsersRoot + uid + "/ResourceDatas/Gems")!.GetValue<int>());
        var again = Await(arena.CheckLogInRank(uid, "Pilot"));
        // Status is still 1, so the reset that failed during the outage did not use up the reward.
        Assert.Equal((1, 1), (again.Result, again.Profile!.status));
        var paid = Await(ArenaSeasonEnd.SetRewards(arena, again.Profile, again.Count));
        Assert.NotNull(paid);
        Assert.Equal(medals + paid.Reward.medal, GameDatas.ArenaMedal);
        // The same profile is paid once; a second request with it returns null.
        Assert.Null(Await(ArenaSeasonEnd.SetRewards(arena, again.Profile, again.Count)));
    }

    /// <summary>
    /// Switches both features on in the config and starts canRestore at 1, so a later -1 shows that
    /// the restore attempt has ended.
    /// </summary>
    Board_Profile AccountPanel()
    {
        new ConfigStruct { BackupAvailable = 1, RestoreAvailable = 1 }.ReplaceDatas();
        var panel = BackupTests.ProfilePanel(run);
        panel.canRestore = 1;
        return panel;
    }
}
