using System.Collections;
using System.Numerics;
using Hemlo;
using Zentharo.Cloud.Client;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The account panel of the settings board: the player links the save to a cloud account through a chosen provider,
/// then backs it up and restores it, as on the own-profile board and under the same ban check. Linking keeps the
/// current cloud user, so choosing a provider never orphans an existing backup or ranking.
/// </summary>
public sealed class Board_AccountSettings : AccountPanel
{
    public static string testId = "";
    public static Action? exitCallback;

    public Node? parentBoards, parentBackUp, parentLinkAccount, bgParentLinkAccount, btnOpenLinkAccount;
    public Board_LinkAccount? boardLinkAccount;

    protected override string TestId => testId;

    protected override Action? ExitCallback => exitCallback;

    /// <summary>The provider of the last successful linking: -1 none yet, 0 the other games service, 1 games, 2 social.</summary>
    public static int Linked
    {
        get => PlayerPreferences.GetInt("LINKED_ACCOUNT", -1);
        set => PlayerPreferences.SetInt("LINKED_ACCOUNT", value);
    }

    public bool IsUserTest() => testId.Length > 0;

    public override void Escape()
    {
        if (boardLinkAccount is { Node.ActiveSelf: true } chooser)
            chooser.OnPressedButtonExit();
        else
            base.Escape();
    }

    protected override void CreatedPanel()
    {
        SocialLoginManager.Initialize();
        CloudAuthManager.InitializeCloud();
        MainThreadQueue.Ensure();
    }

    protected override void ShowPanel()
    {
        textDataVersion?.SetText(VersionText(PlayerPreferences.GetString("VersionProfile", "")));
        if (Linked >= 0 && DataUser.userID is { Length: > 0 })
            ShowUser();
        CheckStates();
    }

    // (linked, unlinked) local positions of the groups; each keeps its z.
    static readonly (string Name, Vector2 Unlinked, Vector2 Linked)[] Layout =
    [
        (nameof(btnOpenLinkAccount), new(0, -1.55f), new(0, -1.05f)),
        (nameof(parentLinkAccount), new(0, -0.56f), new(0, -5.52f)),
        (nameof(parentBoards), new(0, 0), new(0, 2)),
    ];

    public void CheckStates()
    {
        var linked = Linked >= 0;
        bgParentLinkAccount?.SetActive(linked);
        parentBackUp?.SetActive(linked);
        foreach (var (name, unlinked, at) in Layout)
        {
            if (Group(name) is { } node)
            {
                var place = linked ? at : unlinked;
                node.LocalPosition = new Vector3(place.X, place.Y, node.LocalPosition.Z);
            }
        }
    }

    Node? Group(string name) => name switch
    {
        nameof(btnOpenLinkAccount) => btnOpenLinkAccount,
        nameof(parentLinkAccount) => parentLinkAccount,
        _ => parentBoards,
    };

    public override void SetProfile()
    {
        ShowUser();
        FirstSignInGamesService = true;
    }

    void ShowUser()
    {
        textUserName?.SetText(Text("txt_username") + ": " + DataUser.userName);
        textUserID?.SetText("ID: " + DataUser.userID);
    }

    public void SetProfileTest()
    {
        DataUser.userID = testId;
        DataUser.userName = "Test name";
        LogInWithCloud = true;
        Linked = 0;
        CheckStates();
        SetProfile();
    }

    public void OnPressedButtonLinkAccount()
    {
        if (NoInternet())
            return;
        if (IsUserTest())
        {
            SetProfileTest();
            return;
        }
        if (boardLinkAccount is null)
            return;
        boardLinkAccount.exitEvent = OnSignIn;
        boardLinkAccount.Node.SetActive(true);
    }

    /// <summary>The chooser's answer: the provider picked, or -1 when it was closed without a choice.</summary>
    public void OnSignIn(int providerId)
    {
        switch (providerId)
        {
            case 0 or 1 when ServiceManager.IsSignInService():
                StartRoutine(CheckProviderLinking(providerId));
                break;
            case 0 or 1:
                ShowLoading(null);
                ServiceManager.SignInService(ok =>
                {
                    StopTimeOut();
                    if (ok)
                        StartRoutine(CheckProviderLinking(providerId));
                    else
                        SetEffect("Sign In Failed!");
                });
                break;
            case 2:
                StartRoutine(CheckProviderLinking(2));
                break;
        }
    }

    /// <summary>Links the provider to the cloud user (a new one only when there is none), then shows the account.</summary>
    public IEnumerator CheckProviderLinking(int provider)
    {
        loadingObject?.SetActive(true);
        yield return Wait.Until(() => CloudDatabaseManager.Instance is not null);
        var user = CloudAuthManager.GetUser();
        if (!IsLinkedTo(user, provider))
        {
            var answered = false;
            CloudAuthManager.InitializeCloud();
            SignIn(provider, ok => (user, answered) = (ok ? CloudAuthManager.GetUser() : null, true));
            yield return Wait.Until(() => answered);
        }
        loadingObject?.SetActive(false);
        if (user is null)
        {
            SetEffect("Sign In Failed!");
            yield break;
        }
        CloudBackup.TakeUser(user);
        LogInWithCloud = true;
        Linked = provider;
        CheckStates();
        SetProfile();
    }

    static bool IsLinkedTo(CloudUser? user, int provider) => user is not null && provider switch
    {
        1 => user.Providers.Contains(CloudAuthManager.GamesProviderId),
        2 => user.Providers.Contains(CloudAuthManager.SocialProviderId),
        _ => false,
    };

    static void SignIn(int provider, Action<bool> done)
    {
        if (CloudAuthManager.Instance is not { } auth)
        {
            done(false);
            return;
        }
        switch (provider)
        {
            case 1:
                auth.SignInWithGamesService(done);
                break;
            case 2:
                auth.SignInWithSocialLogin(done);
                break;
            default:
                // Anonymous sign-in keeps a current cloud user, so a linked account is never replaced here.
                auth.SignInAnonymously(done);
                break;
        }
    }

    protected override void ServerVersionFound(string stamp) => textDataVersion?.SetText(VersionText(stamp));

    /// <summary>The whole backup record of a user read as a profile; no caller in the game.</summary>
    public static void GetProfileRecord(string uid, Action<ProfileStruct?> success)
    {
        if (CloudDatabaseManager.Instance is not { } db)
        {
            success(null);
            return;
        }
        db.DownloadDatabase(CloudBackup.UsersRoot + uid, snapshot =>
            success(snapshot is { Exists: true } ? ProfileStruct.Parse(snapshot.RawJson) : null));
    }
}

/// <summary>The provider chooser of the account settings: answers the provider picked, or -1 when closed without one.</summary>
public sealed class Board_LinkAccount : Component
{
    public PopupMotion? anim;
    public Action<int>? exitEvent;
    public int selection = -1;
    public Node? btnSignInGamesService, btnSignInAno;

    protected override void OnEnabled()
    {
        // This desktop build has the games service: its button shows, the other platform's does not.
        btnSignInGamesService?.SetActive(true);
        btnSignInAno?.SetActive(false);
        selection = -1;
        CloudAuthManager.InitializeCloud();
    }

    public void OnClickSocialSignIn() => Choose(2);

    public void OnClickGamesServiceSignIn() => Choose(1);

    public void OnClickOtherGamesServiceSignIn() => Choose(0);

    void Choose(int provider)
    {
        selection = provider;
        OnPressedButtonExit();
    }

    public void OnPressedButtonExit()
    {
        if (anim.IsAlive())
            anim.SetTrigger(PopupMotion.Hide);
        else
            OffBoard();
    }

    public void OffBoard()
    {
        var answer = selection;
        Node.SetActive(false);
        exitEvent?.Invoke(answer);
    }
}
