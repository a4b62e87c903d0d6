using Zentharo.Cloud.Accounts;
using Zentharo.Cloud.Client;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The current cloud user, and the turning of a games-service or social sign-in into a cloud sign-in (or a link of
/// that provider to the user already signed in). One request at a time; each answers its callback exactly once.
/// </summary>
public sealed class CloudAuthManager : Singleton<CloudAuthManager>
{
    public const string GamesProviderId = Providers.Games;
    public const string OtherGamesProviderId = Providers.OtherGames;
    public const string SocialProviderId = Providers.Social;

    public CloudUser? user;
    public bool signingIn;
    Action<bool>? callback;
    CloudClient? auth;

    /// <summary>Creating the instance is the whole job; it picks up the session kept from an earlier run.</summary>
    public static void InitializeCloud() => _ = Instance;

    protected override void Created()
    {
        base.Created();
        MainThreadQueue.Ensure();
        auth = OnlineServices.Client;
        if (auth is null)
            return;
        auth.UserChanged += AuthStateChanged;
        auth.Restore(_ => AuthStateChanged(auth.CurrentUser));
    }

    protected override void OnDestroyed()
    {
        if (auth is not null)
            auth.UserChanged -= AuthStateChanged;
        auth = null;
    }

    public static CloudUser? GetUser() => Instance?.user;

    /// <summary>The user is linked when one of the three recognised providers is among its identities.</summary>
    public static bool IsLinked(CloudUser? user) =>
        user is not null && user.Providers.Any(p => p is GamesProviderId or OtherGamesProviderId or SocialProviderId);

    void AuthStateChanged(CloudUser? current)
    {
        if (current == user)
            return;
        if (current is null && user is not null)
            Log.Info("[Cloud] Signed out " + user.Uid);
        user = current;
        if (current is not null)
            Log.Info("[Cloud] Signed in " + current.Uid);
    }

    public void SignInWithGamesService(Action<bool>? done)
    {
        if (VersionControlSystem.IsDeveloperBuild)
        {
            SignInAnonymously(done);
            return;
        }
        if (!Accept(done) || auth is not { } client)
            return;
        ServiceManager.SignInService(ok =>
        {
            if (!ok)
            {
                Log.Error("[Cloud] games-service sign-in failed");
                Finish(false);
                return;
            }
            SignInWithCredential(client, GamesProviderId);
        });
    }

    public void SignInWithSocialLogin(Action<bool>? done)
    {
        Log.Info("[Cloud] signingIn: " + signingIn);
        if (!Accept(done) || auth is not { } client)
            return;
        SocialLoginManager.Instance?.CheckInitializedAndLogIn(ok =>
        {
            Log.Info("[Cloud] AuthCallback: " + ok);
            if (!ok)
            {
                Finish(false);
                return;
            }
            SignInWithCredential(client, SocialProviderId);
        });
    }

    /// <summary>Keeps the current user when there is one: a second call never makes a new account.</summary>
    public void SignInAnonymously(Action<bool>? done)
    {
        if (!Accept(done) || auth is not { } client)
            return;
        client.SignInAnonymously(ok => Settle(client, ok));
    }

    /// <summary>This desktop has no other platform's games service; the developer build signs in anonymously.</summary>
    public void SignInWithOtherGamesService(Action<bool>? done)
    {
        if (VersionControlSystem.IsDeveloperBuild)
            SignInAnonymously(done);
        else
            done?.Invoke(false);
    }

    /// <summary>With a current user the credential is linked to it (same uid); otherwise its owner signs in.</summary>
    void SignInWithCredential(CloudClient client, string provider)
    {
        Log.Info(client.CurrentUser is null ? "[Cloud] Sign in account" : "[Cloud] Link account");
        client.SignInWithProvider(provider, ok => Settle(client, ok));
    }

    void Settle(CloudClient client, bool ok)
    {
        AuthStateChanged(client.CurrentUser);
        if (ok && user is not null)
            Log.Info($"[Cloud] User signed in successfully: {user.DisplayName} ({user.Uid})");
        else
            Log.Error("[Cloud] cloud sign-in failed");
        Finish(ok && user is not null);
    }

    bool Accept(Action<bool>? done)
    {
        if (auth is null)
        {
            Log.Error("[Cloud] Not init");
            done?.Invoke(false);
            return false;
        }
        if (signingIn)
        {
            done?.Invoke(false);
            return false;
        }
        signingIn = true;
        callback = done;
        return true;
    }

    void Finish(bool ok)
    {
        var answer = callback;
        signingIn = false;
        callback = null;
        answer?.Invoke(ok);
    }
}

/// <summary>The local player of the games service.</summary>
public sealed record LocalPlayer(string id, string userName, bool authenticated);

/// <summary>
/// The desktop's games service: a player identity kept outside the save (so a wiped save still finds its older
/// backup), signed in through the online service. Achievements and leaderboards have no caller here.
/// </summary>
public sealed class ServiceManager : Component
{
    static ServiceManager? current;

    public static ServiceManager? Instance { get => CoreLife.IsCurrent(current) ? current : null; private set => current = value; }

    public const string DefaultPlayerName = "Pilot";

    protected override void Created()
    {
        if (!ProcessObject.Keep(this, Instance))
            return;
        Instance = this;
        MainThreadQueue.Ensure();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    public static bool isSignin => GetUser().authenticated;

    public static bool IsSignInService() => Instance is not null && isSignin && Network.InternetAccess;

    public bool IsSignIn() => isSignin && Network.InternetAccess;

    public static void SignInService(Action<bool> onSuccess)
    {
        if (Instance is { } service)
            service.SignIn(onSuccess);
        else
            onSuccess(false);
    }

    public void SignIn(Action<bool> onSuccess)
    {
        if (!Network.InternetAccess)
        {
            onSuccess(false);
            return;
        }
        if (OnlineServices.Client is not { } client)
        {
            Log.Error("[Games] Not Init");
            onSuccess(false);
            return;
        }
        client.AuthenticateGamesPlayer(onSuccess);
    }

    /// <summary>The developer build reports the fake player "Test name".</summary>
    public static LocalPlayer GetUser()
    {
        if (OnlineServices.Client is not { } client)
            return new LocalPlayer("", "", false);
        if (VersionControlSystem.IsDeveloperBuild)
            return new LocalPlayer(client.GamesPlayerId, "Test name", true);
        return new LocalPlayer(client.GamesPlayerId, DefaultPlayerName, client.GamesPlayerAuthenticated);
    }
}

/// <summary>The social login of this desktop: no outside screen, so the SDK starts at once and a login is granted.</summary>
public sealed class SocialLoginManager : Singleton<SocialLoginManager>
{
    public static readonly string[] perms = ["public_profile", "email"];

    public bool isInitialized;

    public static void Initialize() => Instance!.isInitialized = true;

    public void CheckInitializedAndLogIn(Action<bool> result)
    {
        isInitialized = true;
        result(Network.InternetAccess);
    }

    /// <summary>The game stops while the login screen covers it.</summary>
    public static void OnHideApp(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;
}

/// <summary>The start-up scene's social-login object: makes sure the login service has started.</summary>
public sealed class SocialLoginInit : Component
{
    public static SocialLoginInit? instance;

    protected override void Created()
    {
        if (ProcessObject.Keep(this, instance))
            instance = this;
    }

    protected override void Started() => SocialLoginManager.Initialize();
}
