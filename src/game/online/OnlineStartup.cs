using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// Placed once in the start-up scene: brings up the online services in the order start-up needs them (the
/// main-thread drain, cloud sign-in kept from the last run, social login, the online start-up), then, after the
/// first scene has loaded, the advert policy and its network. Runs once per process.
/// </summary>
public sealed class OnlineStartup : Component
{
    static bool started;

    protected override void Created()
    {
        if (started)
            return;
        MainThreadQueue.Ensure();
        PlayLinks.IsRewardedVideoReady = AdsCaller.IsRewardedVideoReady;
        // The shop's videos and its network check go through the same advert gateway as every other board's.
        ShopLinks.IsRewardedVideoReady = () => PlayLinks.IsRewardedVideoReady();
        ShopLinks.ShowRewardedVideo = (position, done) => AdsCaller.ShowRewardedVideo((AdPos)position, null, done);
        ShopLinks.IsNetworkPresent = () => Network.InternetAccess;
        SocialLoginManager.Initialize();
        CloudAuthManager.InitializeCloud();
    }

    protected override void Started()
    {
        if (started)
            return;
        started = true;
        CloudController.Initialize();
        AdsCaller.CreateInstance();
        AdsController.CreateInstance();
    }

    internal static void ResetForNewRun() => started = false;
}
