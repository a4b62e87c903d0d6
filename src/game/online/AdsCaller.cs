/*
 * Gates, picks and paces the adverts. The endgame and home calls pass HasAdsInterstitial, then
 * choose between the promotion card and a loaded network interstitial by a saved show counter and
 * a random draw; a show moves TimeToInterstitialReady forward, which closes the gate for a while.
 * Rewarded videos skip that gate: the primary network is tried before the secondary, and a
 * network's result reaches the caller through Finish at the end of a frame. Created starts the
 * quiet period that the gate measures.
 */
using Zentharo.Engine;

namespace Velkar;

/// <summary>The rewarded-video placements; analytics receive the member name.</summary>
public enum AdPos
{
    XCoins = 0,
    SupplyGift = 1,
    Reborn = 2,
    OpenBox = 3,
    QuestBonus = 4,
    XTimeRewards = 5,
    FreeGems = 6,
    BonusDay = 7,
    BattlePass = 8,
    Inrerest = 9,
    ShopEnergy = 10,
    FreeBooster = 11,
    FreeItems = 12,
    FreeCards = 13,
    FreeDevices = 14,
}

/// <summary>
/// The one place that decides whether an advert may show: interstitials (or the cross-promotion card in their
/// place) after fights and reward covers, and the rewarded video behind every "watch" button. Times are real
/// seconds since start-up, so the rules hold at time scale 0.
/// </summary>
public sealed class AdsCaller : Component
{
    public const int CrossAdPool = 69696969;
    /// <summary>
    /// Seconds after Created during which HasAdsInterstitial stays false.
    /// </summary>
    public const float QuietSeconds = 180f;
    /// <summary>
    /// Once the saved show counter passes this, only the one-time cards of stages 5 and 8 can still
    /// appear.
    /// </summary>
    public const int LastCountedShow = 999998;

    static AdsCaller? current;

    public static AdsCaller? Instance { get => CoreLife.IsCurrent(current) ? current : null; private set => current = value; }
    /// <summary>
    /// Seconds added to the clock after a show to set TimeToInterstitialReady.
    /// </summary>
    public static float TimeRate = 30f;
    public static float TimeActiveAds;
    public static float TimeToInterstitialReady;

    public static int CountShowInterstitial
    {
        get => PlayerPreferences.GetInt("CountShowInterstitial", 0);
        set => PlayerPreferences.SetInt("CountShowInterstitial", value);
    }

    public static int CountEndgameCallInterstitial
    {
        get => PlayerPreferences.GetInt("CountEndgameCallInterstitial", 0);
        set => PlayerPreferences.SetInt("CountEndgameCallInterstitial", value);
    }

    static int StageTarget => PlayerPreferences.GetInt("STAGE_TARGET", 0);
    static bool IsPaidUser => PlayerPreferences.GetInt("IsPaidUser", 0) == 1;
    static bool Premium => VersionControlSystem.PREMIUM;
    static float Now => Time.RealTime;

    /// <summary>
    /// A player with no saved stage reads as 0 and so gets no interstitials.
    /// </summary>
    public static bool NoAds => StageTarget < 4;
    public static bool IsSkipRewardedAd => Premium || GameDatas.IsProVersion();
    public static bool IsNeverRequestPrimaryRewardedAd => Premium || GameDatas.IsProVersionActived();
    public static bool IsCanRequestPrimaryRewardedAd => !Premium && !GameDatas.IsProVersion();
    public static bool IsNeverRequestPrimaryInterstitialAd => Premium || GameDatas.IsProVersionActived() || IsPaidUser;
    public static bool IsCanRequestPrimaryInterstitialAd => HasAdsInterstitial() && StageTarget > 9;

    public static void CreateInstance()
    {
        var node = new Node("AdsCaller-System") { SurvivesSceneLoad = true };
        node.AddComponent<AdsCaller>();
    }

    protected override void Created()
    {
        // Set before the duplicate check, so a second instance restarts the quiet period even
        // though it is destroyed.
        TimeActiveAds = Now;
        if (Instance is { } other && other != this)
        {
            Node.Destroy();
            return;
        }
        Instance = this;
        Node.SurvivesSceneLoad = true;
    }

    protected override void OnDestroyed()
    {
        // A destroyed duplicate must not clear the registration of the instance that stays.
        if (Instance == this)
            Instance = null;
    }

    public static bool HasAdsInterstitial()
    {
        // With Created at 10 s, this refuses until 190 s. A show at 200 s with the default rate
        // sets the ready time to 230 s, and the gate opens again just after it.
        if (Premium || Now - TimeActiveAds < QuietSeconds || NoAds || IsPaidUser || GameDatas.IsProVersion())
            return false;
        return TimeToInterstitialReady < Now;
    }

    public static void CallEndgameInterstitial(Action? removeAdsEvent, Action? exitEvent)
    {
        // A false from EndgameShow means the continuation is still ours to run, whether or not a
        // network advert was started.
        if (!Premium && HasAdsInterstitial() && Network.InternetAccess && EndgameShow(removeAdsEvent, exitEvent))
            return;
        exitEvent?.Invoke();
    }

    /// <summary>True when the card took over the continuation.</summary>
    static bool EndgameShow(Action? removeAdsEvent, Action? exitEvent)
    {
        var crossKey = "CROSS_AD" + StageTarget;
        if (StageTarget is 5 or 8 && PlayerPreferences.GetInt(crossKey, 0) == 0)
        {
            // Marked before showing, so each of the two stages gets its card once. This path
            // returns before the alternation and the show counter are touched.
            PlayerPreferences.SetInt(crossKey, 1);
            ShowCrossAd(removeAdsEvent, exitEvent);
            return true;
        }
        // Flips between 0 and 1, and only a call that lands on 1 may go on. Starting from 0, the
        // first call stores 1 and continues, the second stores 0 and shows nothing.
        CountEndgameCallInterstitial = CountEndgameCallInterstitial + 1 > 1 ? 0 : CountEndgameCallInterstitial + 1;
        if (CountShowInterstitial > LastCountedShow || !HasAdsInterstitial() || CountEndgameCallInterstitial != 1 || StageTarget <= 9)
            return false;
        // The first counted show is a card without a draw; later ones are a card about 12 times in
        // 100, otherwise the network's advert.
        if (CountShowInterstitial <= 0 || Rng.Current.Range(0f, 100f) < 12f)
        {
            ShowCrossAd(removeAdsEvent, exitEvent);
            CountShowInterstitial++;
            return true;
        }
        if (AdsController.Instance is { } primary)
        {
            if (primary.IsInterstitialLoaded)
            {
                Log.Info("[Ads] Show Endgame Interstitial");
                primary.ShowInterstitialAd();
                TimeToInterstitialReady = Now + TimeRate;
                CountShowInterstitial++;
            }
            else
            {
                Log.Info("[Ads] Endgame Not init ads");
                // Nothing shows this time; the request is meant to have an advert loaded for a
                // later call, and the cooldown and counter stay put.
                CheckRequest();
            }
        }
        // Also reached after a network interstitial was started, so the caller's exitEvent runs at
        // once and does not wait for the advert to close.
        return false;
    }

    public static void CallHomeInterstitial(Action? removeAdsEvent)
    {
        if (Premium || !HasAdsInterstitial() || !Network.InternetAccess || CountShowInterstitial > LastCountedShow || StageTarget <= 9)
            return;
        // Unlike the endgame call, there is no alternation and no continuation to run, and the
        // card's share is 20 in 100.
        if (CountShowInterstitial <= 0 || Rng.Current.Range(0f, 100f) < 20f)
        {
            Log.Info("[Ads] Show Home Native Ads");
            ShowCrossAd(removeAdsEvent, null);
        }
        else if (AdsController.Instance is not { } primary)
            return;
        else if (!primary.IsInterstitialLoaded)
        {
            Log.Info("[Ads] Home Not init ads");
            CheckRequest();
            return;
        }
        else
        {
            Log.Info("[Ads] Show Home Interstitial");
            primary.ShowInterstitialAd();
        }
        // Only the card and the loaded advert get here; the other branches return, so a failed
        // attempt costs no cooldown and no count.
        TimeToInterstitialReady = Now + TimeRate;
        CountShowInterstitial++;
    }

    /// <summary>
    /// Takes over exitEvent: it goes to the card's menu, or runs at once when the pool gives no
    /// card. The cooldown starts in both cases.
    /// </summary>
    static void ShowCrossAd(Action? removeAdsEvent, Action? exitEvent)
    {
        Log.Info("[Ads] Show Endgame Native Ads");
        if (PoolingManager.GetObject(CrossAdPool) is { } card)
        {
            // The card sits one unit along z from the main camera, or from the origin when there
            // is none.
            var camera = Hemlo.CameraView.main?.Node.Position ?? System.Numerics.Vector3.Zero;
            card.Position = camera + new System.Numerics.Vector3(0, 0, 1);
            card.SetActive(true);
            card.GetComponent<UIManager>()?.ShowMenu(removeAdsEvent, exitEvent);
        }
        else
            exitEvent?.Invoke();
        TimeToInterstitialReady = Now + TimeRate;
    }

    public static void CheckRequest()
    {
        if (!Network.InternetAccess || AdsController.Instance is not { } primary)
            return;
        // The held advert is dropped before a new one is requested.
        primary.DestroyInterstitialAd();
        primary.RequestInterstitialAd();
    }

    public static bool IsRewardedVideoReady() => IsPrimaryRewardedVideoReady || IsSecondaryRewardedVideoReady;

    public static bool IsPrimaryRewardedVideoReady => AdsController.Instance is { IsRewardLoaded: true };

    public static bool IsSecondaryRewardedVideoReady => CoreLife.IsCurrent(SecondaryVideoAds.instance) && SecondaryVideoAds.instance.IsRewardedVideoReady();

    /// <summary>
    /// Plays a rewarded video. <paramref name="onFinish"/> is called exactly once: true only for a video watched to
    /// the end (or at once for premium), false for anything else, closed early included.
    /// </summary>
    public static void ShowRewardedVideo(AdPos position, Action? onStart, Action<bool>? onFinish)
    {
        // Answers within the call itself and bypasses Finish, so no watched video is logged.
        if (IsSkipRewardedAd)
        {
            onStart?.Invoke();
            onFinish?.Invoke(true);
        }
        else if (IsPrimaryRewardedVideoReady)
            ShowPrimaryRewardedVideo(position, onStart, onFinish);
        else if (IsSecondaryRewardedVideoReady)
            ShowSecondaryRewardedVideo(position, onStart, onFinish);
        else
            onFinish?.Invoke(false);
    }

    /// <summary>
    /// When no video is loaded, a direct call still runs onStart before the false answer, whereas
    /// ShowRewardedVideo with no network ready answers false without onStart.
    /// </summary>
    public static void ShowPrimaryRewardedVideo(AdPos position, Action? onStart, Action<bool>? onFinish)
    {
        if (!IsPrimaryRewardedVideoReady)
        {
            onStart?.Invoke();
            onFinish?.Invoke(false);
            return;
        }
        onStart?.Invoke();
        // Reward and close can both report for one video, and the first wins: after deliver(true),
        // the close's deliver(false) is dropped.
        var answered = false;
        void deliver(bool result)
        {
            if (answered)
                return;
            answered = true;
            AdsController.Instance!.StartRoutine(IEDelayCallback(() => Finish(position, AdsController.PrimaryWord, result, onFinish)));
        }
        // A close without the reward answers false: callers waiting behind an overlay are never left hanging.
        AdsController.Instance!.ShowRewardAd(deliver, () => deliver(false));
    }

    public static void ShowSecondaryRewardedVideo(AdPos position, Action? onStart, Action<bool>? onFinish)
    {
        if (!IsSecondaryRewardedVideoReady || SecondaryVideoAds.instance is not { } second)
        {
            onStart?.Invoke();
            onFinish?.Invoke(false);
            return;
        }
        second.ShowRewardedVideo(onStart, result =>
        {
            // The routine needs a live component to run on: the primary controller if there is
            // one, else the secondary network's own.
            var host = (Component?)AdsController.Instance ?? second;
            host.StartRoutine(IEDelayCallback(() => Finish(position, SecondaryVideoAds.NetworkWord, result, onFinish)));
        });
    }

    static void Finish(AdPos position, string word, bool result, Action<bool>? onFinish)
    {
        // The caller gets its result before the analytics, which log only fully watched videos of
        // players without the pro version.
        onFinish?.Invoke(result);
        if (!result || GameDatas.IsProVersion())
            return;
        GameAnalyser.Instance?.LogEventShowRewardedVideo(position);
        GameAnalyser.Instance?.LogEventShowRewardedVideoType(word);
    }

    public static System.Collections.IEnumerator IEDelayCallback(Action? callback)
    {
        // Holds the callback until the frame ends, so game code does not run inside the advert
        // network's own callback.
        yield return Wait.EndOfFrame;
        callback?.Invoke();
    }

    internal static void ResetForNewRun()
    {
        // Only the static state is reset; the show and endgame counters live in the preferences
        // and carry over.
        Instance = null;
        TimeActiveAds = TimeToInterstitialReady = 0;
    }
}
