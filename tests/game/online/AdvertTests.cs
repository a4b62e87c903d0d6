/*
 * Tests when an advert is shown and what its callback reports. Networks() sets up the advert
 * caller and one controller, and Watch() opens a rewarded video and collects each answer in a
 * list, so that a double payment would show as a second entry. Premium and the quiet periods are
 * steered through preferences and by running frames.
 */
namespace Zentharo.Game.Tests.Online;

[Collection(CoreCollection.Name)]
public sealed class AdvertTests : IDisposable
{
    readonly OnlineRun run = new();

    public void Dispose() => run.Dispose();

    AdsController Networks()
    {
        run.Add<AdsCaller>();
        var primary = run.Add<AdsController>();
        run.Run.Frames(1);
        Assert.True(AdsCaller.IsRewardedVideoReady());
        return primary;
    }

    List<bool> Watch()
    {
        var answers = new List<bool>();
        AdsCaller.ShowRewardedVideo(AdPos.XCoins, null, answers.Add);
        Assert.NotNull(AdPanel.Current);
        return answers;
    }

    [Fact]
    public void A_video_pays_once_when_watched_to_the_end_and_a_closed_one_answers_false_even_at_time_scale_0()
    {
        Networks();
        // Time scale 0 stands for a paused game; the countdown has to finish all the same, so it
        // cannot rest on scaled time.
        Time.TimeScale = 0f;
        var early = Watch();
        run.Run.Frames(30);
        AdPanel.Current!.OnPressedButtonClose();
        run.Run.Frames(2);
        Assert.Equal([false], early);

        var watched = Watch();
        // The video's length in frames at 60 a second, with two to spare.
        run.Run.Frames((int)(AdPanel.RewardedSeconds * 60) + 2);
        Assert.True(AdPanel.Current!.CountdownOver);
        AdPanel.Current.OnPressedButtonClose();
        run.Run.Frames(2);
        Assert.Equal([true], watched);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Premium_pays_at_once_without_a_video()
    {
        PlayerPreferences.SetString(GameDatas.KeyProExpiry, GameDatas.ProVersionActived);
        var answers = new List<bool>();
        AdsCaller.ShowRewardedVideo(AdPos.FreeGems, null, answers.Add);
        // Answered within the call: no frame is run and no network was set up.
        Assert.Equal([true], answers);
        Assert.Null(AdPanel.Current);
    }

    [Fact]
    public void Interstitials_keep_quiet_early_and_low_and_the_card_shows_once_at_stage_target_5()
    {
        Networks();
        PlayerPreferences.SetInt("STAGE_TARGET", 5);
        var exits = 0;
        AdsCaller.CallEndgameInterstitial(null, () => exits++);
        Assert.Equal(1, exits); // the first 180 s are quiet

        // 181 seconds at 60 frames each, just past the quiet 180.
        run.Run.Frames(181 * 60);
        // Below 5 there is no interstitial, however long the game has run.
        PlayerPreferences.SetInt("STAGE_TARGET", 3);
        Assert.False(AdsCaller.HasAdsInterstitial());
        PlayerPreferences.SetInt("STAGE_TARGET", 5);
        Assert.True(AdsCaller.HasAdsInterstitial());
        AdsCaller.CallEndgameInterstitial(null, () => exits++);
        Assert.Equal(1, PlayerPreferences.GetInt("CROSS_AD5", 0));
        Assert.False(AdsCaller.HasAdsInterstitial()); // 30 s wait after a show
    }
}
