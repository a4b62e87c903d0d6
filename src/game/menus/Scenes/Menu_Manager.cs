using System.Collections;
using language;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The first scene: prepares the save and the services, then sends a player still in the first lessons straight
/// into the fight, and everyone else through a progress bar (five board templates preloaded) into Home.
/// </summary>
public sealed class Menu_Manager : Component
{
    public const string KeyOpenGame = "OPEN_GAME";
    public const string KeyResetData = "RESET_DATA_070220";
    private const int LastCountedLaunch = 2147483645;

    /// <summary>Bar width when full, in world units, and the share of each preloaded template.</summary>
    public const float BarWidth = 9f, BarHeight = 0.2f;

    private static readonly (string Path, Action<Node?> Slot)[] Preloads =
    [
        ("Boards/Board_Home", t => BoardManager.boardHome = t),
        ("Boards/Menu", t => BoardManager.menuObject = t),
        ("Boards/Board_Maps", t => BoardManager.boardMaps = t),
        ("Boards/Board_Pause", t => BoardManager.boardPause = t),
        ("Boards/Board_Reborn", t => BoardManager.boardReborn = t),
    ];

    public Node? coverBottom;
    public Node? parentProgress;
    public Node? progress;
    public MenuLabel? textProgress;
    public MenuLabel? textStatus;
    public MenuLabel? textVersion;
    public bool isWaiting;
    public bool isLoading;

    /// <summary>An online configuration read is under way.</summary>
    public bool isRunning;

    public static bool isOpened;

    /// <summary>The update check already ran in this process.</summary>
    public static bool isLoaded;

    private Node? popupUpdateObj;

    /// <summary>The bar's drawn width, 0 to 9.</summary>
    public float ProgressWidth { get; private set; }

    public static void ResetForNewRun() => isOpened = isLoaded = false;

    protected override void Created()
    {
        // The game data's rules of the paid edition follow the build's edition.
        DataLinks.PremiumEdition = VersionControlSystem.PREMIUM;
        PLAY_DATAS.ConvertOldDatas();
        StartServices();
        textVersion?.SetText($"{LanguageManager.GetText("txt_menu_version")} {GameVersion.Text}");
        CountLaunch();
        OneTimeClear();
        if (DailyReset.IsNewDay())
            DailyReset.Run();
        RouteTutorial();
    }

    internal static void StartServices()
    {
        GameManager.Instance?.Initialize();
        StartLinks.StartServices();
    }

    private static void CountLaunch()
    {
        if (isOpened)
            return;
        isOpened = true;
        var count = PlayerPreferences.GetInt(KeyOpenGame, 0);
        if (count <= LastCountedLaunch)
            PlayerPreferences.SetInt(KeyOpenGame, count + 1);
    }

    private static void OneTimeClear()
    {
        if (PlayerPreferences.GetInt(KeyResetData, 0) == 0 && DataLinks.IndexTutorial() >= 4)
            StartLinks.ClearProgressionDatas();
        PlayerPreferences.SetInt(KeyResetData, 1);
    }

    private void RouteTutorial()
    {
        var step = DataLinks.IndexTutorial();
        if (step > 2)
            return;
        coverBottom?.SetActive(false);
        TutorialStage(step);
        Board_Home.IsNewUser = true;
        StartRoutine(WaitLoading(ScenesManager.Scene.Game));
    }

    /// <summary>The stage a player at tutorial step 0, 1 or 2 fights next.</summary>
    internal static void TutorialStage(int step)
    {
        if (step == 1 && Drone_Saved_Datas.GetDroneUsed(0) == 0)
            Drone_Saved_Datas.SetDroneUsed(0, 20001);
        if (step is 1 or 2)
        {
            Stage_Datas.StageCurrent = step;
            Stage_Datas.ModeCurrent = 0;
        }
    }

    private IEnumerator WaitLoading(ScenesManager.Scene scene)
    {
        isWaiting = true;
        while (!FadeScreen.instance.IsAlive())
            yield return null;
        var done = false;
        var fade = FadeScreen.instance;
        fade.InstanLoad();
        fade.FadeOut(() => done = true, false);
        yield return null;
        ScenesManager.Prepare(scene);
        while (!done && FadeScreen.instance.IsAlive())
            yield return null;
        ScenesManager.LoadScene(scene);
    }

    protected override void Started()
    {
        if (isWaiting)
            return;
        if (FadeScreen.instance.IsAlive())
            FadeScreen.instance.FadeIn(() => StartRoutine(LoadHomeObjects()), false);
        else
            StartRoutine(LoadHomeObjects());
    }

    private IEnumerator LoadHomeObjects()
    {
        yield return Wait.EndOfFrame;
        SetBar(0);
        textStatus?.SetText(LanguageManager.GetText("txt_sceneloading"));
        textProgress?.SetText("0%");
        parentProgress?.SetActive(true);
        parentProgress?.Parent?.SetActive(true);
        yield return Wait.RealSeconds(0.2f);
        var share = BarWidth / Preloads.Length;
        var done = 0f;
        foreach (var (path, slot) in Preloads)
        {
            // Templates are built on first request, inside this frame: the load reports done at once.
            slot(Resources.Load(path));
            done += share;
            SetBar(done);
            yield return null;
        }
        coverBottom?.SetActive(false);
        parentProgress?.SetActive(false);
        OnPressedButtonStart();
    }

    private void SetBar(float width)
    {
        ProgressWidth = width;
        if (progress is not null)
            progress.LocalScale = new System.Numerics.Vector3(MathF.Max(width, 0.0001f) / BarWidth, 1f, 1f);
        textProgress?.SetText($"{MathF.Round(width * 100f / BarWidth, MidpointRounding.ToEven)}%");
    }

    /// <summary>Times the update check has run, over all launches.</summary>
    public static int CountCheckUpdate
    {
        get => PlayerPreferences.GetInt("COUNT_CHECK_UPDATE", 0);
        set => PlayerPreferences.SetInt("COUNT_CHECK_UPDATE", value);
    }

    /// <summary>The update popup, made on first use.</summary>
    public Node? popupUpdate => Resources.MakeOnce(ref popupUpdateObj, "Boards/Popup_Common/Popup_Update", null);

    /// <summary>
    /// The check for a newer version before the preload: the bar fills once while the configuration is read (3 s of
    /// game time at most), then the popup shows when the version lists ask for it, else the preload starts. It runs
    /// once a process and not in the first two launches. Start-up does not run it.
    /// </summary>
    public IEnumerator CheckingForUpdates()
    {
        yield return null;
        if (isLoaded || PlayerPreferences.GetInt(KeyOpenGame, 0) < 2)
        {
            StartRoutine(LoadHomeObjects());
            yield break;
        }
        isLoaded = true;
        textStatus?.SetText(LanguageManager.GetText("txt_checkforupdates"));
        SetBar(0);
        parentProgress?.SetActive(true);
        yield return Wait.RealSeconds(0.2f);
        for (var a = 0f; a < 1f;)
        {
            a = MathF.Min(a + 0.02f, 1f);
            SetBar(a * BarWidth);
            yield return null;
        }
        if (!IsNetworkConnected())
        {
            CheckPopup();
            yield break;
        }
        var deadline = Time.ScaledTime + 3f;
        while (Time.ScaledTime < deadline && GameConfig.isEmpty)
        {
            if (IsNetworkConnected())
                GetGameConfig();
            yield return Wait.RealSeconds(0.2f);
        }
        CheckPopup();
    }

    /// <summary>Counts the check and shows the popup (required or reminded) when the version lists ask for it.</summary>
    public void CheckPopup()
    {
        CountCheckUpdate += 1;
        var notice = GameConfig.CheckUpdate(CountCheckUpdate);
        if (notice == GameConfig.UpdateNotice.None || popupUpdate?.GetComponent<Popup_Update>() is not { } popup)
        {
            StartRoutine(LoadHomeObjects());
            return;
        }
        popup.SetOnlyUpdate(notice == GameConfig.UpdateNotice.Required);
        popup.animEventCallback = () => StartRoutine(LoadHomeObjects());
        popup.Node.SetActive(true);
        parentProgress?.Parent?.SetActive(false);
    }

    /// <summary>Reads "GameConfig" once, online, one read at a time.</summary>
    public void GetGameConfig()
    {
        if (!IsNetworkConnected() || CloudDatabaseManager.Instance is null || !GameConfig.isEmpty || isRunning)
            return;
        isRunning = true;
        GameConfig.Load(_ => isRunning = false);
    }

    /// <summary>Uploads the default configuration record; nothing calls it.</summary>
    public static void SetGameConfig()
    {
        if (CloudDatabaseManager.Instance is not { } db)
            return;
        db.UploadDatabase("GameConfig", JsonParse.ToJson(ConfigStruct.SetupDatas()), ok =>
        {
            if (ok)
                Log.Info("SetGameConfig Success!");
            else
                Log.Warning("SetGameConfig Failed!");
        });
    }

    public static bool IsNetworkConnected() => Network.InternetAccess;

    public void OnPressedButtonStart()
    {
        if (isLoading)
            return;
        isLoading = true;
        Home_Loader.defaultBoard = BoardID.BoardHome;
        if (FadeScreen.instance.IsAlive())
            FadeScreen.instance.FadeOut(() => ScenesManager.LoadScene(ScenesManager.Scene.Home), false);
        else
            ScenesManager.LoadScene(ScenesManager.Scene.Home);
    }
}

/// <summary>The version line of the first scene.</summary>
public static class GameVersion
{
    public const string Text = "1.0";
}
