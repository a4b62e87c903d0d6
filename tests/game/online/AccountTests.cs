/*
 * Tests sign-in, the remote configuration and the ban lookup against the online service, with a
 * second class that repeats them over HTTP. Requests answer through callbacks, so Answer() turns
 * one into a plain result by running the game until the callback has come. The transport is chosen
 * in the constructor and handed to the base class.
 */
namespace Zentharo.Game.Tests.Online;

[Collection(CoreCollection.Name)]
public class AccountTests : OnlineTests
{
    public AccountTests(Transport transport = Transport.Embedded)
        : base(transport)
    {
    }

    bool Answer(Action<Action<bool>> request)
    {
        // Null means "no answer yet", which keeps a refusal (false) apart from a request still
        // under way.
        bool? answer = null;
        request(ok => answer = ok);
        run.Until(() => answer is not null);
        return answer!.Value;
    }

    [Fact]
    public void Games_service_sign_in_links_the_current_user_and_a_second_request_is_refused_at_once()
    {
        run.Add<ServiceManager>();
        var auth = CloudAuthManager.Instance!;
        Assert.True(Answer(auth.SignInAnonymously));
        var anonymous = auth.user!;
        Assert.False(CloudAuthManager.IsLinked(anonymous));
        // Signing in anonymously a second time succeeds but keeps the very same user object.
        Assert.True(Answer(auth.SignInAnonymously));
        Assert.Same(anonymous, auth.user);

        bool? second = null;
        bool? first = null;
        auth.SignInWithGamesService(ok => first = ok);
        auth.SignInWithGamesService(ok => second = ok);
        // Checked before any frame runs, so the refusal has to come inside the call while the
        // first request is still pending.
        Assert.False(second);
        run.Until(() => first is not null);
        Assert.True(first);
        Assert.Equal(anonymous.Uid, auth.user!.Uid);
        Assert.True(CloudAuthManager.IsLinked(auth.user));
        Assert.True(ServiceManager.IsSignInService());
    }

    [Fact]
    public void Configuration_switches_and_update_rule()
    {
        new ConfigStruct { BackupAvailable = 1, RestoreAvailable = 0, LastestVersionCode = 45, AllVersionsAreRequiredToUpdate = "44" }.ReplaceDatas();
        Assert.False(GameConfig.isEmpty);
        Assert.True(GameConfig.backupAvailable);
        Assert.False(GameConfig.restoreAvailable);
        Assert.Equal(GameConfig.UpdateNotice.Required, GameConfig.CheckUpdate(3));
        // The argument is the check count: 3 is a third check and gives the notice, 4 is not and
        // gives none.
        Assert.Equal(GameConfig.UpdateNotice.None, GameConfig.CheckUpdate(4));
        new ConfigStruct { LastestVersionCode = 44, AllVersionsAreRequiredToUpdate = "-1" }.ReplaceDatas();
        Assert.Equal(GameConfig.UpdateNotice.None, GameConfig.CheckUpdate(3));
    }

    [Fact]
    public void Seeded_configuration_loads_and_a_player_without_a_ban_record_passes()
    {
        run.Add<CloudDatabaseManager>();
        Assert.True(Answer(CloudAuthManager.Instance!.SignInAnonymously));
        Assert.True(Answer(done => GameConfig.Load(done)));
        Assert.True(GameConfig.backupAvailable && GameConfig.restoreAvailable);

        (bool Ok, BanAccount? Record)? ban = null;
        BanAccount.CheckBanStatus(CloudAuthManager.GetUser()!.Uid, (ok, record) => ban = (ok, record));
        run.Until(() => ban is not null);
        Assert.Equal((true, (BanAccount?)null), ban);

        run.Online = false;
        // No wait follows, and the variable still holds (true, null) from before, so the offline
        // answer must arrive within the call. False means the lookup failed; true with a null
        // record means there is no ban.
        BanAccount.CheckBanStatus("anyone", (ok, record) => ban = (ok, record));
        Assert.Equal((false, (BanAccount?)null), ban);
    }
}

/// <summary>The same sign-in and switches with the game reaching the service over HTTP.</summary>
[Collection(CoreCollection.Name)]
public sealed class AccountOverHttpTests() : AccountTests(Transport.Http);
