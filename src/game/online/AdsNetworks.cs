/*
 * Tracks whether rewarded and interstitial adverts are available and shows them through AdPanel.
 * Each of the two components registers itself as the current instance, waits in a routine for
 * internet access, and then marks its formats as loaded. Showing an advert clears its loaded flag,
 * opens the panel, and sets the flag again from the close callback. AdsController also holds its
 * first requests back until the AdsCaller gates allow them, while SecondaryVideoAds answers
 * premium players without opening the panel.
 */
using Hemlo;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The primary advert network. This desktop serves no outside adverts: both formats are the game's own panel
/// (<see cref="AdPanel"/>), "loaded" once the device is online and again right after every close.
/// </summary>
public sealed class AdsController : Component
{
    /// <summary>
    /// Read through Instance, which gives null once CoreLife stops counting this reference as
    /// current, so callers must handle null.
    /// </summary>
    static AdsController? current;

    public static AdsController? Instance { get => CoreLife.IsCurrent(current) ? current : null; private set => current = value; }

    public static string PrimaryWord => BuildSettings.Get("AdsPrimaryWord") ?? "primary";
    public static string RewardedID => BuildSettings.Get("AdsRewardedUnit") ?? "";
    public static string InterstitialID => BuildSettings.Get("AdsInterstitialUnit") ?? "";

    public int TimeTryRequestInterstitialAd = 3;
    public int TimeTryRequestRewardedAd = 3;
    bool rewardedLoaded;
    bool interstitialLoaded;
    bool initialized;
    Action<bool>? onVideoEarned;
    Action? onVideoFinished;

    public bool IsRewardLoaded => rewardedLoaded;
    public bool IsInterstitialLoaded => interstitialLoaded;

    public static void CreateInstance()
    {
        var node = new Node("AdsController-System") { SurvivesSceneLoad = true };
        node.AddComponent<AdsController>();
    }

    protected override void Created()
    {
        // A second controller destroys its own node and returns before it registers or starts the
        // routine. Its OnDestroyed then leaves the first one's registration alone, because
        // Instance is not this.
        if (Instance is { } other && other != this)
        {
            Node.Destroy();
            return;
        }
        Instance = this;
        Node.SurvivesSceneLoad = true;
        StartRoutine(InitializeWhenOnline());
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    System.Collections.IEnumerator InitializeWhenOnline()
    {
        yield return Wait.Until(() => Network.InternetAccess);
        Initialize();
    }

    public void Initialize()
    {
        // Has to be set before the requests below: they copy this flag, so a request made earlier
        // leaves its format not loaded.
        initialized = true;
        TimeTryRequestInterstitialAd = TimeTryRequestRewardedAd = 3;
        // Each format has three outcomes: allowed now requests at once, never allowed starts
        // nothing, and otherwise WhenAllowed waits for the gate to open.
        if (AdsCaller.IsCanRequestPrimaryRewardedAd)
            RequestRewardAd();
        else if (!AdsCaller.IsNeverRequestPrimaryRewardedAd)
            StartRoutine(WhenAllowed(() => AdsCaller.IsCanRequestPrimaryRewardedAd, RequestRewardAd));
        if (AdsCaller.IsCanRequestPrimaryInterstitialAd)
            RequestInterstitialAd();
        else if (!AdsCaller.IsNeverRequestPrimaryInterstitialAd)
            StartRoutine(WhenAllowed(() => AdsCaller.IsCanRequestPrimaryInterstitialAd, RequestInterstitialAd));
    }

    static System.Collections.IEnumerator WhenAllowed(Func<bool> gate, Action request)
    {
        yield return Wait.Until(gate);
        request();
    }

    // The panel is part of the game, so a request always loads.
    public void RequestRewardAd() => rewardedLoaded = initialized;

    public void RequestInterstitialAd() => interstitialLoaded = initialized;

    public void DestroyInterstitialAd() => interstitialLoaded = false;

    /// <summary><paramref name="onFinish"/>: true when watched to the end; <paramref name="onClose"/> at every close.</summary>
    public void ShowRewardAd(Action<bool> onFinish, Action onClose)
    {
        // The panel callback reads these fields when it runs, not when the panel opens, so it
        // calls whatever the latest ShowRewardAd stored.
        onVideoEarned = onFinish;
        onVideoFinished = onClose;
        rewardedLoaded = false;
        AdPanel.Show(AdPanel.Kind.Rewarded, earned =>
        {
            // onFinish is only ever called with true; a skipped video reaches the caller through
            // onClose alone. The reload comes last, after both callbacks have run.
            if (earned)
                onVideoEarned?.Invoke(true);
            onVideoFinished?.Invoke();
            RequestRewardAd();
        });
    }

    public void ShowInterstitialAd()
    {
        if (!interstitialLoaded)
            return;
        interstitialLoaded = false;
        AdPanel.Show(AdPanel.Kind.Interstitial, _ => RequestInterstitialAd());
    }
}

/// <summary>
/// The second rewarded-video network, asked only when the primary has nothing loaded. Premium players are
/// "ready" through it without a video. Served by the same in-game panel.
/// </summary>
public sealed class SecondaryVideoAds : Component
{
    public const string REWARDED_VIDEO_PLACEMENT = "rewardedVideo";

    public static SecondaryVideoAds? instance;

    public static string NetworkWord => BuildSettings.Get("AdsSecondaryWord") ?? "secondary";

    public bool isAdLoaded;
    public string gameId = "";
    public bool enableTestMode;

    protected override void Created()
    {
        if (!ProcessObject.Keep(this, instance))
            return;
        instance = this;
        StartRoutine(InitializeWhenOnline());
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    System.Collections.IEnumerator InitializeWhenOnline()
    {
        yield return Wait.Until(() => Network.InternetAccess);
        gameId = BuildSettings.Get("AdsGameId") ?? "";
        Log.Info("[Ads] Init Success");
        // Premium players skip the load, yet IsRewardedVideoReady still holds for them through its
        // first operand.
        if (!GameDatas.IsProVersion())
            LoadRewardedAd();
    }

    public bool IsRewardedVideoReady() => GameDatas.IsProVersion() || isAdLoaded;

    public void LoadRewardedAd()
    {
        isAdLoaded = true;
        Log.Info("[Ads] Load Success: " + REWARDED_VIDEO_PLACEMENT);
    }

    public void ShowRewardedVideo(Action? startCallBack, Action<bool>? finishCallBack)
    {
        // Both cases finish without a panel: a premium player gets true, as if the video had been
        // watched, and any other player with nothing loaded gets false.
        if (GameDatas.IsProVersion() || !isAdLoaded)
        {
            startCallBack?.Invoke();
            finishCallBack?.Invoke(GameDatas.IsProVersion());
            return;
        }
        isAdLoaded = false;
        startCallBack?.Invoke();
        AdPanel.Show(AdPanel.Kind.Rewarded, completed =>
        {
            // Loading again before finishCallBack lets that callback find isAdLoaded true and show
            // another video at once.
            LoadRewardedAd();
            Log.Info(completed ? "[Ads] Reward Video Completed" : "[Ads] Reward Video Skipped");
            finishCallBack?.Invoke(completed);
        });
    }
}
