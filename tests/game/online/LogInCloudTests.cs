/*
 * Runs LogInCloud from its start to its final status, with a hand-built confirm popup in place of
 * the screen. The constructor clears the saved state and adds the database and service managers
 * before a chain is made. A test then answers the popup through its button handlers, and Backed
 * asks the service itself whether a record arrived.
 */
namespace Zentharo.Game.Tests.Online;

// The sign-in-and-sync chain: it stops with "nothing done" at an older record or a no, and backs up only on a yes.
[Collection(CoreCollection.Name)]
public sealed class LogInCloudTests : IDisposable
{
    readonly OnlineRun run = new();

    public LogInCloudTests()
    {
        PlayerPreferences.DeleteAll();
        new DataStruct().ReplaceDatas();
        run.Add<CloudDatabaseManager>();
        run.Add<ServiceManager>();
    }

    public void Dispose() => run.Dispose();

    (LogInCloud Chain, Popup_Notices Question) Chain()
    {
        var chain = run.Add<LogInCloud>();
        var question = new Node("ConfirmBackup");
        question.SetParent(chain.Node);
        // Hidden from the start, so that the popup turning active can only mean the chain has
        // asked its question.
        question.SetActive(false);
        chain.popupConfirmBackup = question.AddComponent<Popup_Notices>();
        return (chain, chain.popupConfirmBackup);
    }

    int? Start(LogInCloud chain)
    {
        // The status is returned by value right after the call, so an answer that comes in a later
        // frame is lost; this suits only the offline case.
        int? status = null;
        chain.CheckAndLogInCloudWithGamesService(s => status = s);
        return status;
    }

    bool Backed(string uid)
    {
        // A failed read also gives null and runs into the time limit, so it cannot pass for "no
        // backup".
        bool? exists = null;
        CloudDatabaseManager.Instance!.DownloadDatabase(CloudBackup.UsersRoot + uid, s => exists = s?.Exists);
        run.Until(() => exists is not null);
        return exists!.Value;
    }

    [Fact]
    public void Offline_answers_no_network_and_an_older_record_answers_nothing_done_before_any_cloud_sign_in()
    {
        var (chain, _) = Chain();
        run.Online = false;
        Assert.Equal(LogInCloud.NoNetwork, Start(chain));

        run.Online = true;
        // The old record is keyed by the games service's user id, which is known before any cloud
        // sign-in.
        run.Operator(CloudBackup.OldRoot + ServiceManager.GetUser().id, """{"ResourceDatas":{"Gems":5}}""");
        int? status = null;
        chain.CheckAndLogInCloudWithGamesService(s => status = s);
        run.Until(() => status is not null);
        Assert.Equal(LogInCloud.NothingDone, status);
        Assert.Null(CloudAuthManager.GetUser());
        Assert.False(Board_Profile.LogInWithCloud);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_yes_backs_the_device_up_and_a_no_sends_nothing(bool yes)
    {
        GameDatas.Gems = 777;
        var (chain, question) = Chain();
        int? status = null;
        chain.CheckAndLogInCloudWithGamesService(s => status = s);
        run.Until(() => question.Node.ActiveSelf);
        Assert.Null(status);
        if (yes)
            question.OnPressedButtonConfirm();
        else
            question.OnPressedButtonExit();
        run.Until(() => status is not null);
        Assert.Equal(yes ? LogInCloud.Done : LogInCloud.NothingDone, status);
        Assert.False(question.Node.ActiveSelf);
        // The cloud user exists after a no as well; only the backup and the LogInWithCloud flag
        // depend on the answer.
        var uid = CloudAuthManager.GetUser()!.Uid;
        Assert.Contains(CloudAuthManager.GamesProviderId, CloudAuthManager.GetUser()!.Providers);
        Assert.Equal(yes, Backed(uid));
        Assert.Equal(yes, Board_Profile.LogInWithCloud);
    }
}
