/*
 * Runs the way into a ranked board as one coroutine of ordered checks and leaves the ranking
 * itself to the subclass. Refresh, called on enabling and on regained focus, resets the screen and
 * starts Opening, which passes the remote switch, configuration, client version, one-time
 * agreement, service sign-in and account step before it hands on to AfterSignIn. A check that
 * fails leads to a notice or straight back, and another Refresh starts from the top. SetLoading
 * and the Watch coroutine work against timeToOut, the deadline Refresh sets for the whole run.
 * Play presses take a separate path through Gate, with HandOver as its last preparation.
 */
using System.Collections;
using Hemlo.Gestures;
using language;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The opening that the arena and survival boards share: a loading indicator whose watcher gives up after one
/// budget of 100 s, the notices that end a failed opening, the account step and the fight launch.
/// </summary>
public abstract class RankedBoard : Board
{
    public const float OpeningBudget = 100f;
    public const int costEnergy = 15;

    public Node? rankLoading, cover;
    public MenuLabel? textTimeExit, textPlay;
    public MenuSprite? btnIconRenderer;
    public Popup_Notices? popupErrorForceExit, popupRequiredUpdate, popupFirstOpen, popupNoInternet, popupMaintanance,
        popupGetPower, popupBan, popupNoEnergy, popupGetStrongest;
    public Popup_ChooseVersionDatas? popupChooseVersionDatas;
    public Popup_Profile? popupProfile;
    public ButtonEvents? btnBack, btnPlay, btnUpgrade, btnThrowPower;

    protected float timeToOut;
    /// <summary>
    /// True from a loss of focus until the next gain; it starts false, so a first gain with no loss
    /// before it does not run the opening again.
    /// </summary>
    bool isPaused;
    Routine? watcher;
    Routine? opening;
    LaunchGate? gate;

    /// <summary>
    /// Stored as the return target before the energy shop or the upgrades open, so it must name the
    /// concrete board.
    /// </summary>
    protected abstract BoardID Id { get; }

    protected abstract BoardID BackBoard { get; }

    /// <summary>Saved key of the one-time agreement.</summary>
    protected abstract string FirstOpenKey { get; }

    protected abstract PlayMode Mode { get; }

    protected virtual bool CanPlay() => true;

    /// <summary>
    /// Built on first use and then kept, so that noPopup, set when the suggestion is dismissed,
    /// lasts for later presses. The lambda can use gate! because it runs only after the assignment.
    /// </summary>
    protected LaunchGate Gate => gate ??= new LaunchGate
    {
        Cost = () => costEnergy,
        IsFree = GameDatas.IsProVersion,
        FreeAtLaunch = () => Board_Maps.IsActived(1),
        CanPlay = CanPlay,
        ShowNoEnergy = () => Show(popupNoEnergy, "txt_notenoughenergy", "txt_notenoughenergy_desc", OpenEnergyShop, null),
        ShowSuggestion = () => Show(popupGetStrongest, "txt_getstrongest", "txt_getstrongest_desc", OpenUpgrades, () => gate!.noPopup = true),
        Proceed = g => popupGetPower?.SetPopup(g.Launch, null, true),
        BeforeLoad = HandOver,
    };

    /// <summary>
    /// Order matters: Escape closes the first active entry only. The version chooser is not in the
    /// list, so Refresh hides it separately.
    /// </summary>
    protected IEnumerable<Popup_Notices?> Notices =>
        [popupErrorForceExit, popupRequiredUpdate, popupFirstOpen, popupNoInternet, popupMaintanance, popupGetPower, popupBan, popupNoEnergy, popupGetStrongest];

    protected override void Started()
    {
        LaunchBoards.On(btnBack, OnPressedButtonBack);
        LaunchBoards.On(btnPlay, OnPressedButtonPlay);
        LaunchBoards.On(btnUpgrade, OpenUpgrades);
        LaunchBoards.On(btnThrowPower, OnPressedButtonPlayThrowGetStrongest);
    }

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    protected override void OnEnabled()
    {
        RankedAccess.EnsureIcons();
        MainThreadQueue.Ensure();
        CloudAuthManager.InitializeCloud();
        Refresh();
    }

    public override void Escape()
    {
        // Escape is swallowed while the indicator shows; after that it closes one layer per press,
        // the profile before any notice, and leaves the board only when none is open.
        if (rankLoading is { ActiveSelf: true })
            return;
        if (popupProfile is { Node.ActiveSelf: true })
        {
            popupProfile.OnPressedButtonExit();
            return;
        }
        foreach (var notice in Notices)
        {
            if (notice is { Node.ActiveSelf: true })
            {
                notice.OnPressedButtonExit();
                return;
            }
        }
        OnPressedButtonBack();
    }

    /// <summary>A row of the ranking pressed: that player's profile, read over the network.</summary>
    protected void OnPressedButtonShowProfile(RankRow row)
    {
        // The null confirm keeps the player on the board, unlike the same notice during an
        // opening, which leads back. A row whose id is still empty does nothing.
        if (!Network.InternetAccess)
            ShowNotice(popupNoInternet, null);
        else if (row.id.Length > 0)
            popupProfile?.SetProfile(row.id);
    }

    public void OnPressedButtonBack() => LaunchBoards.Open(this, LaunchBoards.Has(BackBoard) ? BackBoard : BoardID.BoardHome);

    public virtual void OnPressedButtonPlay() => Gate.Press();

    public void OnPressedButtonPlayThrowGetStrongest()
    {
        popupGetStrongest?.OnPressedButtonExit();
        Gate.PlayAnyway();
    }

    /// <summary>Runs the whole opening again, from the network check.</summary>
    public virtual void Refresh()
    {
        // Without this stop, an earlier opening still waiting for an answer could go on beside the
        // new one and raise its own notices.
        if (opening is not null)
            StopRoutine(opening);
        foreach (var notice in Notices)
            notice?.Node.SetActive(false);
        popupChooseVersionDatas?.Node.SetActive(false);
        cover?.SetActive(false);
        ClearScreen();
        // One deadline covers all steps: started at scaled time 30, the run expires at 130. Later
        // SetLoading(true) calls do not extend it, and time spent reading the agreement counts
        // too.
        timeToOut = Time.ScaledTime + OpeningBudget;
        if (!Network.InternetAccess)
        {
            ShowNotice(popupNoInternet, OnPressedButtonBack);
            return;
        }
        SetLoading(true);
        opening = StartRoutine(Opening());
    }

    /// <summary>
    /// Called by Refresh before the network check, so it runs offline too and must bear repeated
    /// calls.
    /// </summary>
    protected abstract void ClearScreen();

    /// <summary>The board's own checks after the shared ones.</summary>
    protected abstract IEnumerator AfterSignIn();

    /// <summary>The remote switch of the mode: null when it could not be loaded.</summary>
    protected abstract Task<bool?> LoadSwitch();

    IEnumerator Opening()
    {
        bool? open = null;
        var answered = false;
        // A separate flag marks the arrival, because null is itself an answer here: OnMain passes
        // it when the task faults.
        RankedAccess.OnMain(LoadSwitch(), v => (open, answered) = (v, true), null);
        yield return Wait.Until(() => answered);
        SetLoading(false);
        if (open is null)
        {
            Log.Warning("[Ranked] the remote switches could not be loaded");
            ShowNotice(popupErrorForceExit, OnPressedButtonBack);
            yield break;
        }
        if (open == false)
        {
            ShowNotice(popupMaintanance, OnPressedButtonBack);
            yield break;
        }
        SetLoading(true);
        bool? config = null;
        GameConfig.Load(ok => config = ok);
        yield return Wait.Until(() => config is not null);
        SetLoading(false);
        if (config == false)
        {
            Log.Warning("[Ranked] the online configuration could not be read" + (CloudDatabaseManager.Instance is null ? " (no gateway)" : ""));
            ShowNotice(popupErrorForceExit, OnPressedButtonBack);
            yield break;
        }
        // An empty configuration skips the version check. Otherwise only a lower code is stopped:
        // 41 against 42 must update, 42 against 42 passes.
        if (!GameConfig.isEmpty && GameConfig.versionCode < GameConfig.lastestVersionCode)
        {
            popupRequiredUpdate?.SetPopup(() => { OnPressedButtonBack(); Board_Setting.OpenLink(GameHyperlinks.LinkRateUs); }, OnPressedButtonBack, true);
            yield break;
        }
        if (PlayerPreferences.GetInt(FirstOpenKey, 0) != 1)
        {
            bool? accepted = null;
            // The ??= keeps an earlier acceptance should the exit callback follow the confirm one.
            popupFirstOpen?.SetPopup(() => accepted = true, () => accepted ??= false, true);
            // A board without this popup ends the wait with accepted still null, which counts as a
            // refusal and leads back without saving the key.
            yield return Wait.Until(() => accepted is not null || popupFirstOpen is null);
            if (accepted != true)
            {
                OnPressedButtonBack();
                yield break;
            }
            PlayerPreferences.SetInt(FirstOpenKey, 1);
        }
        SetLoading(true);
        // A set test id skips the service sign-in, since the account step then works with that id.
        if (Board_Profile.testId.Length == 0 && !ServiceManager.IsSignInService())
        {
            bool? signedIn = null;
            ServiceManager.SignInService(ok => signedIn = ok);
            yield return Wait.Until(() => signedIn is not null);
            if (signedIn == false)
            {
                Fail(RankedAccess.SignInFailed);
                yield break;
            }
        }
        AccessResult? result = null;
        // The nested routine finishes before the next line runs; a result still null would count
        // as a failure below.
        yield return RankedAccess.SignIn(popupChooseVersionDatas, Effect, r => result = r);
        if (result == AccessResult.Banned)
        {
            popupBan?.SetPopup(null, OnPressedButtonBack, true);
            yield break;
        }
        if (result != AccessResult.Ok)
        {
            Log.Warning("[Ranked] the account step failed");
            Fail(null);
            yield break;
        }
        // The indicator is still on here, so the subclass has to call SetLoading(false) when its
        // screen is ready, or the watcher will report a timeout.
        yield return AfterSignIn();
    }

    void Fail(string? effect)
    {
        if (effect is not null)
            Effect(effect);
        SetLoading(false);
        ShowNotice(popupErrorForceExit, OnPressedButtonBack);
    }

    protected void Effect(string text) => CloudBackup.ShowEffect(text, new System.Numerics.Vector3(0, -1, Node.Position.Z - 3));

    protected static void ShowNotice(Popup_Notices? notice, Action? confirm) => notice?.SetPopup(confirm, null, true);

    static void Show(Popup_Notices? notice, string header, string info, Action? confirm, Action? exit) =>
        notice?.SetPopup(LanguageManager.GetText(header), LanguageManager.GetText(info), confirm, exit, true);

    /// <summary>Shows or hides the indicator; while it shows, a watcher ends an opening that ran out of time.</summary>
    protected void SetLoading(bool loading)
    {
        rankLoading?.SetActive(loading);
        // The old watcher stops before a new one starts, so repeated calls leave one at most.
        if (watcher is not null)
            StopRoutine(watcher);
        watcher = loading ? StartRoutine(Watch()) : null;
    }

    IEnumerator Watch()
    {
        // Has no exit of its own; SetLoading ends it through StopRoutine.
        while (true)
        {
            // The ban branch of Opening leaves the indicator on, so without the popupBan test a
            // timeout notice would come up over the ban popup.
            if (rankLoading is { ActiveSelf: true } && popupBan is not { Node.ActiveSelf: true })
            {
                if (!Network.InternetAccess)
                    ShowNotice(popupNoInternet, OnPressedButtonBack);
                else if (timeToOut < Time.ScaledTime)
                    ShowNotice(popupErrorForceExit, OnPressedButtonBack);
                // The cast drops the fraction: 12.9 seconds left show as 12.
                textTimeExit?.SetText(((int)(timeToOut - Time.ScaledTime)).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            yield return Wait.RealSeconds(0.2f);
        }
    }

    /// <summary>A return to the window runs the opening again, unless one is still loading.</summary>
    protected override void OnFocus(bool focused)
    {
        if (isPaused && focused && rankLoading is not { ActiveSelf: true })
            Refresh();
        isPaused = !focused;
    }

    /// <summary>The play button: its caption and grey state.</summary>
    protected void CheckButtonPlayState()
    {
        textPlay?.SetText(Gate.Caption());
        if (btnIconRenderer is not null)
            MenuPaint.SetGrey(btnIconRenderer.Node, Gate.GreyAmount());
    }

    /// <summary>
    /// Passed to the gate as BeforeLoad; clearing allAbilities keeps entries of an earlier fight
    /// out of this one.
    /// </summary>
    void HandOver()
    {
        Stage_Datas.ModeCurrent = 0;
        GameMode.playMode = Mode;
        Gameplay.GP_Datas.allAbilities.Clear();
    }

    void OpenEnergyShop()
    {
        MenuLinks.ShopEnergyBackBoard = Id;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardShopEnergy, LoadBoardMode.PopUp));
    }

    void OpenUpgrades()
    {
        Board_TechLab.backBoard = Id;
        LaunchBoards.Open(this, BoardID.BoardUpgrades);
    }
}
