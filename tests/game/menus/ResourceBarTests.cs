/*
 * Checks the energy, coin, settings and focus logic that works on saved game data. InAFreshGame
 * hands each body's name to FreshGame.Run, so no body sees another's balances. NewBar builds a
 * resource bar on its own headless run, and the tests then jump that run's clock and run about
 * half a second of frames so that the bar can refresh. The caller owns the returned run and
 * disposes it.
 */
using Hemlo;

namespace Zentharo.Game.Tests.Menus;

// Energy and balances are saved, so each body runs in a fresh game of its own.
public sealed class ResourceBarTests
{
    [Theory]
    [InlineData(nameof(EnergyRecoversOnePointPerThreeMinutesUpToTheCap))]
    [InlineData(nameof(TimeAtTheCapIsCreditedOnceEnergyFallsBelowIt))]
    [InlineData(nameof(PremiumStopsRecoveryAndItsEndCreditsTheWholeTime))]
    [InlineData(nameof(CoinsCountUpToTheNewBalance))]
    [InlineData(nameof(GeneralSettingsKeepSavedValuesWhenClosedAtOnce))]
    [InlineData(nameof(HomeFocusWaitsForTheGuidedStartAndFollowsTheLabsPrices))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(ResourceBarTests), body);

    private static void HomeFocusWaitsForTheGuidedStartAndFollowsTheLabsPrices()
    {
        // Every drone that stars could open is taken, so only the lab and the devices can call the player home.
        for (var id = 20002; id < 20001 + Drone_Get_Datas.CountDrones; id++)
            PlayerPreferences.SetInt("DroneUnlocked" + id, 1);
        // Leaves the lab as the only possible reason for a focus: no new device, but coins enough
        // for its prices.
        Device_Get_Data.IsNewDevice = false;
        GameDatas.Coins = 1_000_000;
        PlayerPreferences.SetInt("TUTORIAL", Velkar.Gameplay.GP_Tutorials.MaxIndexTutorial);
        // The progress is refreshed after each write to the preferences, so that the checks see
        // the new value.
        Velkar.Gameplay.GP_Tutorials.RefreshDatas();
        Assert.True(Focus_System.IsHasFocusUpgrade());
        // The lab has something to buy, yet home stays quiet while TUTORIAL is at
        // MaxIndexTutorial; at 6 the same state does call the player.
        Assert.False(Focus_System.HasHomeFocus());

        PlayerPreferences.SetInt("TUTORIAL", 6);
        Velkar.Gameplay.GP_Tutorials.RefreshDatas();
        Assert.True(Focus_System.HasHomeFocus());
        // Without coins nothing is affordable but a stat's free first point.
        GameDatas.Coins = 0;
        Assert.True(Focus_System.IsHasFocusUpgrade());
        // Taking the free point of stat 0 removes the last affordable upgrade, so both checks turn
        // false.
        Tech_Datas.SetTechStatPoints(0, 1);
        Assert.False(Focus_System.IsHasFocusUpgrade());
        Assert.False(Focus_System.HasHomeFocus());
        // A new device is enough by itself, even with no coins.
        Device_Get_Data.IsNewDevice = true;
        Assert.True(Focus_System.HasHomeFocus());
    }

    /// <summary>
    /// MakeCurrent comes before the nodes are created, so that they belong to this run. One frame
    /// lets the bar start before its clock is moved.
    /// </summary>
    private static (Headless Run, Resource_Bar Bar) NewBar()
    {
        var run = new Headless();
        run.Host.MakeCurrent();
        var node = new Node("bar");
        var bar = node.AddComponent<Resource_Bar>();
        bar.textEnergy = new Node("energy").AddComponent<MenuLabel>();
        bar.textEnergyTimer = new Node("timer").AddComponent<MenuLabel>();
        bar.textCoins = new Node("coins").AddComponent<MenuLabel>();
        run.Frames(1);
        return (run, bar);
    }

    private static void EnergyRecoversOnePointPerThreeMinutesUpToTheCap()
    {
        GameDatas.Energy = 190;
        var (run, bar) = NewBar();
        using var _ = run;
        run.Frames(2);
        // The headless clock also moves a frame's time each frame: about 0.65 s over these steps.
        run.Clock.Advance(TimeSpan.FromSeconds(178));
        run.Seconds(0.6f);
        // A point takes 180 s. After 178 s and the frames run so far, a little over one second is
        // left, and the point is not yet given.
        Assert.Equal("00:01", bar.textEnergyTimer!.Text);
        Assert.Equal(190, GameDatas.Energy);
        run.Clock.Advance(TimeSpan.FromSeconds(2));
        run.Seconds(0.6f);
        Assert.Equal(191, GameDatas.Energy);

        // 1000 s away credits 5 points (5.55), the rest is dropped; never past the cap.
        run.Clock.Advance(TimeSpan.FromSeconds(1000));
        run.Seconds(0.6f);
        Assert.Equal(196, GameDatas.Energy);
        // Five hours are worth 100 points, but only four fit under the cap of 200.
        run.Clock.Advance(TimeSpan.FromHours(5));
        run.Seconds(0.6f);
        Assert.Equal(200, GameDatas.Energy);
        Assert.Equal("200/200", bar.textEnergy!.Text);
        run.Seconds(0.6f);
        // At the cap there is nothing to wait for, so the timer goes blank on the next refresh.
        Assert.Equal("", bar.textEnergyTimer.Text);
    }

    private static void TimeAtTheCapIsCreditedOnceEnergyFallsBelowIt()
    {
        var (run, _) = NewBar();
        using var __ = run;
        run.Seconds(0.6f);
        // A fresh game starts above the cap of 200, and the bar does not cut the surplus.
        Assert.Equal(250, GameDatas.Energy);
        run.Clock.Advance(TimeSpan.FromHours(1));
        run.Seconds(0.6f);
        Assert.Equal(250, GameDatas.Energy);
        // The hour spent above the cap was kept: 60 minutes are 20 points, which lift 180 to 200
        // at the next refresh.
        GameDatas.Energy = 180;
        run.Seconds(0.6f);
        Assert.Equal(200, GameDatas.Energy);
    }

    private static void PremiumStopsRecoveryAndItsEndCreditsTheWholeTime()
    {
        GameDatas.Energy = 100;
        var (run, bar) = NewBar();
        using var _ = run;
        run.Seconds(0.6f);
        // The expiry is set from the current time, so it must come before the clock jumps.
        GameDatas.SetProExpiryDateTimeFromNow(3600);
        run.Clock.Advance(TimeSpan.FromMinutes(30));
        run.Seconds(0.6f);
        Assert.Equal(100, GameDatas.Energy);
        Assert.Equal("", bar.textEnergyTimer!.Text);
        run.Clock.Advance(TimeSpan.FromMinutes(31));
        run.Seconds(0.6f);
        // 30 + 31 minutes have passed, one more than the premium hour. All 61 count, at three
        // minutes a point, giving 20 points and dropping the rest.
        Assert.Equal(120, GameDatas.Energy);
    }

    private static void CoinsCountUpToTheNewBalance()
    {
        var (run, bar) = NewBar();
        using var _ = run;
        var before = GameDatas.Coins;
        GameDatas.Coins += 1000;
        // Changing the balance alone is not what this test relies on; the event tells the bar
        // which resource to count up.
        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, TypeResource.Coins);
        var frames = run.Until(() => bar.Shown(TypeResource.Coins) == before + 1000, 200, "the count-up");
        // Until returns the number of frames it took, so this pins the length of the count-up as
        // well as its end.
        Assert.InRange(frames, 88, 95);
        Assert.Equal((before + 1000).ToString("###,###,###,##0", System.Globalization.CultureInfo.InvariantCulture), bar.textCoins!.Text);
    }

    private static void GeneralSettingsKeepSavedValuesWhenClosedAtOnce()
    {
        using var run = new Headless();
        run.Host.MakeCurrent();
        GameDatas.TypeControl = 0;
        GameDatas.GraphicsLevel = 3;
        var popup = new Node("general").AddComponent<Popup_GeneralSettings>();
        run.Frames(2);
        popup.OnPressedButtonExit();
        // Closing right after opening must write back what was saved. The last two values are what
        // a fresh game holds.
        Assert.Equal((0, 3, 0, 1), (GameDatas.TypeControl, GameDatas.GraphicsLevel, GameDatas.UILeftRight, GameDatas.AutoChangePlayer));

        popup.Node.SetActive(true);
        popup.OnPressedButtonControlOffset();
        // Pressed twice, the button still ends at 1, so it selects this control type rather than
        // flipping between two.
        popup.OnPressedButtonControlOffset();
        popup.OnPressedButtonExit();
        Assert.Equal(1, GameDatas.TypeControl);
    }
}
