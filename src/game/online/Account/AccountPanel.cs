using System.Collections;
using System.Numerics;
using Hemlo;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// What the two account panels share: signing in, tying the save to the cloud account, and backing the whole save
/// up and restoring it. A backup or restore changes the account's record only after the player confirmed it and
/// the ban record allows it; the older layout's record is deleted only once its data has safely reached the new one.
/// </summary>
public abstract partial class AccountPanel : Component
{
    public const float TimeOutSeconds = 60f;

    /// <summary>The developer's fixed account of this panel; empty in a player's game.</summary>
    protected abstract string TestId { get; }

    /// <summary>Run when the panel closes.</summary>
    protected abstract Action? ExitCallback { get; }

    public MenuLabel? textUserName, textUserID, textDataVersion, textAppVersion, textSignIn, textEffect;
    public Node? parentUserInfo, btnSignIn, btnBackup, btnRestore, loadingObject;
    public Node[] allBtnRenderer = [];
    public Popup_Notices? popupNoInternet, popupBan, popupAttention;
    public Popup_ChooseVersionDatas? popupChooseVersionDatas;
    public PopupMotion? anim;

    public bool isRunning;
    public Routine? checkTimeOut;
    public int canRestore = -1;
    bool probing;

    /// <summary>1 once the device's save is tied to a cloud account; setting it also marks the first sign-in.</summary>
    public static bool LogInWithCloud
    {
        get => PlayerPreferences.GetInt("LogInWithCloud", 0) == 1;
        set
        {
            PlayerPreferences.SetInt("LogInWithCloud", value ? 1 : 0);
            if (value)
                PlayerPreferences.SetInt("FirstSignInGamesService", 1);
        }
    }

    /// <summary>Signed in as far as the screens care: tied, shown once, and reachable right now.</summary>
    public static bool FirstSignInGamesService
    {
        get => LogInWithCloud && PlayerPreferences.GetInt("FirstSignInGamesService", 0) == 1 && Network.InternetAccess;
        set => PlayerPreferences.SetInt("FirstSignInGamesService", value ? 1 : 0);
    }

    /// <summary>The copy buffer; the desktop host may route it to the system's.</summary>
    public static string Clipboard { get => SystemClipboard.Get(); set => SystemClipboard.Set(value); }

    protected static string Text(string key) => language.LanguageManager.GetText(key);

    string AccountId => TestId.Length > 0 ? TestId : DataUser.userID ?? "";

    protected override void Created()
    {
        CreatedPanel();
        textSignIn?.SetKey(OperatingSystem.IsMacOS() || OperatingSystem.IsIOS() ? "txt_signin_other" : "txt_signin_games");
    }

    protected override void OnEnabled()
    {
        popupChooseVersionDatas?.Node.SetActive(false);
        CloudAuthManager.InitializeCloud();
        ShowPanel();
        StartRoutine(GetGameConfigs());
        StartRoutine(CheckButtons());
    }

    /// <summary>What the panel shows, and starts, each time it is shown.</summary>
    protected virtual void ShowPanel()
    {
        var signedIn = FirstSignInGamesService;
        textSignIn?.Node.SetActive(!signedIn);
        btnSignIn?.SetActive(!signedIn);
        parentUserInfo?.SetActive(signedIn);
        btnBackup?.SetActive(signedIn);
        btnRestore?.SetActive(signedIn);
        textAppVersion?.SetText(Text("txt_menu_version") + " " + GameVersion.Text);
        if (signedIn)
            SignInThenSequence();
    }

    protected override void OnDisabled()
    {
        StopAllRoutines();
        checkTimeOut = null;
        loadingObject?.SetActive(false);
        isRunning = false;
    }

    public bool NoInternet()
    {
        if (Network.InternetAccess)
            return false;
        popupNoInternet?.SetPopup(null, null, true);
        return true;
    }

    public void OnPressedButtonSignInGamesService()
    {
        if (NoInternet())
            return;
        if (TestId.Length > 0)
        {
            DataUser.userID = TestId;
            DataUser.userName = "Test name";
            LogInWithCloud = true;
            SetProfile();
            return;
        }
        SignInThenSequence();
    }

    void SignInThenSequence()
    {
        if (ServiceManager.IsSignInService())
        {
            SignInOrRestoreYourDatas();
            return;
        }
        ShowLoading(null);
        ServiceManager.SignInService(ok =>
        {
            StopTimeOut();
            if (ok)
                SignInOrRestoreYourDatas();
            else
                SetEffect("Sign In Failed!");
        });
    }

    public void SignInOrRestoreYourDatas() => StartRoutine(SignInSequence());

    protected virtual void CreatedPanel()
    {
    }

    /// <summary>Shows the signed-in profile; the buttons follow the network at this moment.</summary>
    public virtual void SetProfile()
    {
        textUserName?.SetText(Text("txt_username") + ": " + DataUser.userName);
        textUserID?.SetText("ID: " + DataUser.userID);
        textDataVersion?.SetText(VersionText(PlayerPreferences.GetString("VersionProfile", "")));
        textSignIn?.Node.SetActive(false);
        parentUserInfo?.SetActive(true);
        FirstSignInGamesService = true;
        var signedIn = FirstSignInGamesService;
        btnSignIn?.SetActive(!signedIn);
        btnBackup?.SetActive(signedIn);
        btnRestore?.SetActive(signedIn);
    }

    public static string VersionText(string? stamp) =>
        Text("txt_version") + ": " + (string.IsNullOrEmpty(stamp) ? Text("txt_nodatabackup") : stamp);

    public void SetEffect(string info) =>
        CloudBackup.ShowEffect(info, new Vector3(0, 2 - MainCameraHalfHeight, Node.Position.Z - 3), fallback: textEffect);

    internal static float MainCameraHalfHeight => CameraView.main?.orthographicSize ?? ScreenFit.HalfHeight;

    public void CopyToClipboard()
    {
        Clipboard = DataUser.userID ?? "";
        CloudBackup.ShowEffect("<color=#00FFFF>Copied!</color>", new Vector3(0, 8 - MainCameraHalfHeight, Node.Position.Z - 1), 90037, textEffect);
    }

    /// <summary>The back key: an open notice first; the version chooser waits for its choice; else the panel closes.</summary>
    public virtual void Escape()
    {
        if (new[] { popupNoInternet, popupBan, popupAttention }.FirstOrDefault(p => p is { Node.ActiveSelf: true }) is { } notice)
            notice.OnPressedButtonExit();
        else if (popupChooseVersionDatas is not { Node.ActiveSelf: true })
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
        ExitCallback?.Invoke();
        Node.SetActive(false);
    }

    protected void ShowLoading(Action? onTimeOut)
    {
        loadingObject?.SetActive(true);
        StopTimeOut();
        checkTimeOut = StartRoutine(CheckTimeOut(onTimeOut));
    }

    protected void StopTimeOut()
    {
        StopRoutine(checkTimeOut);
        checkTimeOut = null;
        loadingObject?.SetActive(false);
    }

    IEnumerator CheckTimeOut(Action? action)
    {
        yield return Wait.RealSeconds(TimeOutSeconds);
        checkTimeOut = null;
        loadingObject?.SetActive(false);
        action?.Invoke();
    }
}

/// <summary>The copy buffer of the account screens: kept in memory unless the host hands over its own.</summary>
public static class SystemClipboard
{
    static string held = "";

    public static Func<string> Get { get; set; } = () => held;

    public static Action<string> Set { get; set; } = text => held = text;
}
