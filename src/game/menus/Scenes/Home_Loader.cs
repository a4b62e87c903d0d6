using System.Collections;
using System.Numerics;
using Hemlo;
using language;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The home scene's start: routes a player still in the first lessons on to the fight, builds the menu, offers
/// the first-start premium trial, and opens the board that <see cref="defaultBoard"/> names. Once a second it
/// repeats the daily reset when the local day changes while the game runs.
/// </summary>
public sealed class Home_Loader : Component
{
    public const string KeyFirstGiftPremium = "OPEN_FIRST_GIFT_PREMIUM";
    public const int BannerPool = 90030;

    public static BoardID defaultBoard = BoardID.BoardHome;

    // Boards that a fight's end or a restore may ask to open first, as they are.
    private static readonly HashSet<BoardID> OpenedAsNamed =
    [
        BoardID.BoardUpgrades, BoardID.BoardPlayers, BoardID.BoardMaps, BoardID.BoardStage, BoardID.BoardSelectBoss,
        BoardID.BoardFightBoss, BoardID.BoardChallange, BoardID.BoardSurvival, BoardID.BoardArena,
    ];

    public Menu_Bar? menuBar;
    private Node? m_popupPremiumRewardsForEnglish;
    private bool leftForFight;

    public static int IsOpenFirstGiftPremium
    {
        get => PlayerPreferences.GetInt(KeyFirstGiftPremium, 0);
        set => PlayerPreferences.SetInt(KeyFirstGiftPremium, value);
    }

    public static void ResetForNewRun() => defaultBoard = BoardID.BoardHome;

    public Node? popupPremiumRewardsForEnglish
    {
        get
        {
            var first = m_popupPremiumRewardsForEnglish is null;
            var popup = Resources.MakeOnce(ref m_popupPremiumRewardsForEnglish, "Boards/Popup_Common/Popup_PremiumDailyCollect(ENGLISH)", Node);
            if (first && popup is not null)
                popup.Position = new Vector3(0, 0, -30);
            return popup;
        }
    }

    protected override void Created()
    {
        if (VersionControlSystem.IsDeveloperBuild)
            Board_Home.IsNewUser = true;
        Menu_Manager.StartServices();
        var step = DataLinks.IndexTutorial();
        if (step <= 1)
        {
            Menu_Manager.TutorialStage(step);
            leftForFight = true;
            ScenesManager.LoadScene(ScenesManager.Scene.Game);
            return;
        }
        if (step == 2)
        {
            defaultBoard = BoardID.BoardStage;
            Menu_Manager.TutorialStage(step);
        }
    }

    protected override void OnEnabled() => StartRoutine(CheckTimers());

    protected override void Started()
    {
        if (!leftForFight)
            StartRoutine(FirstBoard());
    }

    private IEnumerator FirstBoard()
    {
        yield return Wait.EndOfFrame;
        BuildMenu();
        while (!BoardManager.isReady)
            yield return null;
        Time.TimeScale = 1f;
        AudioManager.PlayMusic(Rng.Current.Range(0, 2) == 0 ? AllClipName.Bgm_Home1 : AllClipName.Bgm_Home2);
        OfferTrial();
        this.PostEvent(EventID.OpenBoard, new BoardEvent(FirstBoardId(), LoadBoardMode.Single));
        defaultBoard = BoardID.BoardHome;
        if (FadeScreen.instance.IsAlive())
            FadeScreen.instance.FadeIn(null, false);
    }

    private void BuildMenu()
    {
        var menu = BoardManager.menuObject;
        Hemlo.Utility.Debug.Log(menu is null ? "Load menu from resource" : "Load menu from cache");
        menu ??= Resources.Load("Boards/Menu");
        if (menu is not null)
            menuBar = Node.Instantiate(menu, null, true).GetComponentInChildren<Menu_Bar>(true);
        if (Resources.Load("Boards/DataShop") is { } dataShop)
            Node.Instantiate(dataShop, null, true);
    }

    /// <summary>The board a new entry into Home opens first.</summary>
    public static BoardID FirstBoardId()
    {
        if (OpenedAsNamed.Contains(defaultBoard))
            return defaultBoard;
        if (defaultBoard == BoardID.BoardDrones)
        {
            StartLinks.SetDroneSlotDefault(0);
            return BoardID.BoardDrones;
        }
        if (StartLinks.IsNewDayLogIn)
        {
            StartLinks.IsNewDayLogIn = false;
            StartLinks.GiftLoginDefaultTab = 0;
            return BoardID.BoardLogIn;
        }
        if (StartLinks.IsTimeAutoPopup())
        {
            StartLinks.GiftLoginDefaultTab = 1;
            return BoardID.BoardLogIn;
        }
        return BoardID.BoardHome;
    }

    /// <summary>The trial's length in days: one number, shown, claimed and granted.</summary>
    public static int TrialDays() => GameDatas.IsHasGiftLanguages() ? 3 : 2;

    public static bool TrialDue() =>
        !VersionControlSystem.PREMIUM && IsOpenFirstGiftPremium <= 0 && !GameDatas.IsProVersion();

    private void OfferTrial()
    {
        if (!TrialDue() || popupPremiumRewardsForEnglish is not { } popup)
            return;
        var days = TrialDays();
        popup.SetActive(true);
        StartLinks.OfferTrial(popup, days, () => GrantTrial(days));
    }

    /// <summary>
    /// Grants the trial: once, whichever of the claim and the popup's close comes first. The trial is recorded
    /// as used in the same step that grants the time, so quitting in between cannot offer it again.
    /// </summary>
    public static void GrantTrial(int days)
    {
        if (IsOpenFirstGiftPremium > 0)
            return;
        IsOpenFirstGiftPremium += 1;
        var seconds = days * 86400.0;
        GameDatas.SetProExpiryDateTimeFromNow(seconds);
        StartLinks.SetTimePremiumFreeLanguage(seconds);
        MyLibrary.UpdateSystemTimeSaved("TimePremiumFreeLanguageActive");
        if (EventDispatcher.HasInstance())
        {
            EventDispatcher.Instance.PostEvent(EventID.UpdatePremium);
            EventDispatcher.Instance.PostEvent(EventID.GRUpdate, TypeResource.Energy);
        }
    }

    private IEnumerator CheckTimers()
    {
        yield return Wait.RealSeconds(1f);
        while (true)
        {
            if (DailyReset.IsNewDay())
                NewDayWhileRunning();
            yield return Wait.RealSeconds(1f);
        }
    }

    private static void NewDayWhileRunning()
    {
        DailyReset.Run();
        ShowLogInBanner();
        if (MyLibrary.GetTotalSecondsTravelTime("TimeRewardGifts") < 0)
            MyLibrary.UpdateSystemTimeSaved("TimeRewardGifts");
    }

    private static void ShowLogInBanner()
    {
        if (PoolingManager.GetObject(BannerPool) is not { } banner || banner.Children.Count == 0)
            return;
        var content = banner.Children[0];
        Label(content, 1)?.SetText(LanguageManager.GetText("txt_login"));
        Label(content, 2)?.SetText(LanguageManager.GetText("txt_loginday") + " " + StartLinks.LogInCount());
        if (content.Children.Count > 3)
            content.Children[3].SetActive(false);
        banner.Position = new Vector3(0, CameraView.main?.orthographicSize ?? ScreenFit.HalfHeight, -22);
        banner.SetActive(true);
    }

    private static MenuLabel? Label(Node parent, int child) =>
        parent.Children.Count > child ? parent.Children[child].GetComponentInChildren<MenuLabel>(true) : null;
}

/// <summary>A one-shot fade-in for a scene that has no loader of its own.</summary>
public sealed class Home_Loading : Component
{
    protected override void Started()
    {
        if (FadeScreen.instance.IsAlive())
            FadeScreen.instance.FadeIn(null, false);
        Node.Destroy();
    }
}
