/*
 * Runs the start-up path from the menu scene to the first fight or home, along with the update
 * popup, the premium trial and the daily reset. The theory passes each body's name to
 * FreshGame.Run, and the bodies are private static methods that share no fixture. Most of them
 * call HostWithScenes for a host with four small scenes; two of those then call StartMenuScene and
 * wait until the active scene changes. The bodies set preferences and static fields first, because
 * start-up decides by them where to go.
 */
using Hemlo;

namespace Zentharo.Game.Tests.Menus;

// Start-up reads and writes the save, so each body runs in a fresh game of its own.
public sealed class StartupTests
{
    /// <summary>
    /// The bodies are found by name, so a new one runs only once it has its own line here; nameof
    /// keeps these lines right through a rename.
    /// </summary>
    [Theory]
    [InlineData(nameof(NewInstallGoesStraightIntoTheFirstFight))]
    [InlineData(nameof(PlayerPastTheLessonsFillsTheBarAndEntersHome))]
    [InlineData(nameof(TrialIsGrantedOnceWithTheDaysShown))]
    [InlineData(nameof(DailyResetRunsOncePerLocalDay))]
    [InlineData(nameof(TheUpdatePopupComesOnEveryThirdCheckAndARequiredUpdateHasNoLater))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(StartupTests), body);

    /// <summary>Four scenes whose start is a node with the given component, as the scene templates make them.</summary>
    private static Headless HostWithScenes(DateTime? start = null)
    {
        var run = new Headless(start: start);
        run.Host.MakeCurrent();
        Resources.Library = TemplateLibrary.FromText(
            ("templates/boards.yaml", "- path: Boards/Board_Home\n- path: Boards/Menu\n- path: Boards/Board_Maps\n- path: Boards/Board_Pause\n- path: Boards/Board_Reborn\n"));
        // Menu is registered first because StartMenuScene loads scene 0. The other three scenes
        // are bare nodes, so reaching one of them runs no further board code.
        run.Host.RegisterScene("Menu", _ => new Node("menu").AddComponent<Menu_Manager>());
        run.Host.RegisterScene("Home", _ => new Node("home"));
        run.Host.RegisterScene("Game", _ => new Node("game"));
        run.Host.RegisterScene("Endgame", _ => new Node("endgame"));
        return run;
    }

    private static void TheUpdatePopupComesOnEveryThirdCheckAndARequiredUpdateHasNoLater()
    {
        using var run = InstalledGame.Install();
        PlayerPreferences.SetInt("TUTORIAL", 3);
        var manager = new Node("menu").AddComponent<Menu_Manager>();
        manager.isLoading = true; // the preload that follows a check must not leave the scene
        run.Frames(2);
        // The check needs a configuration that counts as loaded and a version newer than the
        // running one; both are set by hand here.
        GameConfig.isEmpty = false;
        GameConfig.lastestVersionCode = GameConfig.versionCode + 1;

        // Runs six checks and returns the counter values at which the popup appeared. The counter
        // carries on between calls: the first call covers 1 to 6, the second 7 to 12 and the third
        // 13 to 18, which is why the third expects [15, 18].
        int[] Shown(string? required, string? reminded)
        {
            (GameConfig.allVersionsAreRequiredToUpdate, GameConfig.allVersionsAreRemindedToUpdate) = (required, reminded);
            var shown = new List<int>();
            for (var i = 0; i < 6; i++)
            {
                manager.CheckPopup();
                if (manager.popupUpdate is { ActiveSelf: true } popup)
                {
                    shown.Add(Menu_Manager.CountCheckUpdate);
                    // Hidden again after each hit, or the next check would find it still active
                    // and count it twice.
                    popup.SetActive(false);
                }
            }
            return [.. shown];
        }

        Assert.Equal([3, 6], Shown("", "-1"));
        // A reminder list of version codes speaks only to the versions it names, while "-1" above
        // reached the running one without naming it.
        Assert.Empty(Shown("", "40,41"));
        Assert.Equal([15, 18], Shown("7," + GameConfig.versionCode, "-1"));
        var update = manager.popupUpdate!.GetComponent<Popup_Update>()!;
        // With an update required, "Later" is hidden and the remaining button moves to the centre,
        // X = 0.
        Assert.Equal((0f, false), (update.btnUpdate!.LocalPosition.X, update.btnLater!.ActiveSelf));

        // Recommended only: both buttons, the update button mirroring "Later".
        update.SetOnlyUpdate(false);
        Assert.Equal((-update.btnLater.LocalPosition.X, true), (update.btnUpdate.LocalPosition.X, update.btnLater.ActiveSelf));

        // No newer version: no popup, whatever the lists say.
        GameConfig.lastestVersionCode = GameConfig.versionCode;
        // This round covers counts 19 to 24, so 21 and 24 would be due; the empty result comes
        // from the version comparison and not from the counter.
        Assert.Empty(Shown("-1", "-1"));
    }

    private static void StartMenuScene(Headless run)
    {
        var fade = new Node("fade").AddComponent<FadeScreen>();
        fade.fadeRenderer = new Node("cover");
        fade.fadeRenderer.SetParent(fade.Node);
        run.Host.LoadScene(0);
        run.Frames(1);
    }

    private static void NewInstallGoesStraightIntoTheFirstFight()
    {
        using var run = HostWithScenes();
        StartMenuScene(run);
        run.Until(() => Scenes.Active.Name == "Game", 120, "the first fight");
        // The open count starts from 0 on a new install, so the first start leaves it at 1.
        Assert.Equal(1, PlayerPreferences.GetInt(Menu_Manager.KeyOpenGame, 0));
        Assert.Equal(1, PlayerPreferences.GetInt(Menu_Manager.KeyResetData, 0));
        Assert.Equal(1, StartLinks.LogInCount());
        Assert.Equal((0, 0), (Stage_Datas.StageCurrent, Stage_Datas.ModeCurrent));
        Assert.True(Board_Home.IsNewUser);
        // No home board exists, because this player goes to the fight without passing through
        // home.
        Assert.Null(BoardManager.boardHome);
    }

    private static void PlayerPastTheLessonsFillsTheBarAndEntersHome()
    {
        PlayerPreferences.SetInt("TUTORIAL", 3);
        // One below int.MaxValue. The same value is expected after the start, so the open count
        // must stop here instead of climbing towards an overflow.
        PlayerPreferences.SetInt(Menu_Manager.KeyOpenGame, 2147483646);
        // Set to something other than home, so that the later check proves start-up put it back.
        Home_Loader.defaultBoard = BoardID.BoardMaps;
        using var run = HostWithScenes();
        StartMenuScene(run);
        var manager = Scenes.Active.FindComponent<Menu_Manager>()!;
        var widths = new List<float>();
        // The condition doubles as a sampler: it is evaluated again and again while waiting and
        // notes the bar's width only when it differs from the last one noted.
        run.Until(() =>
        {
            if (Scenes.Active.Name == "Menu" && (widths.Count == 0 || widths[^1] != manager.ProgressWidth))
                widths.Add(manager.ProgressWidth);
            return Scenes.Active.Name == "Home";
        }, 300, "home");
        // Five equal steps of 1.8 fill the bar to 9, as many steps as there are boards in the
        // template library.
        Assert.Equal([0f, 1.8f, 3.6f, 5.4f, 7.2f, 9f], widths.Select(w => MathF.Round(w, 3)));
        Assert.NotNull(BoardManager.boardReborn);
        Assert.Equal(BoardID.BoardHome, Home_Loader.defaultBoard);
        Assert.Equal(2147483646, PlayerPreferences.GetInt(Menu_Manager.KeyOpenGame, 0));
        // Pressed after the menu scene has been left; the test only asks that this late press does
        // not throw.
        manager.OnPressedButtonStart();
    }

    private static void TrialIsGrantedOnceWithTheDaysShown()
    {
        using var run = HostWithScenes();
        // The language is fixed before the trial length is asked for, so the answer does not hang
        // on the machine that runs the test.
        DataLinks.SystemLanguage = () => "Spanish";
        Assert.True(Home_Loader.TrialDue());
        var days = Home_Loader.TrialDays();
        Assert.Equal(2, days);
        Home_Loader.GrantTrial(days);
        Assert.False(Home_Loader.TrialDue());
        // Despite its name, the getter is read here as the ticks still left, not as a date: two
        // days are 172800 seconds.
        var left = TimeSpan.FromTicks(GameDatas.GetProExpiryDateTime());
        Assert.Equal(2 * 86400, left.TotalSeconds, 1);

        // A later close of the popup (or a second claim) grants nothing more.
        run.Clock.Advance(TimeSpan.FromHours(1));
        Home_Loader.GrantTrial(3);
        // After one hour 169200 seconds remain. Had the second grant of three days counted, the
        // figure would be far higher.
        Assert.Equal(2 * 86400 - 3600, TimeSpan.FromTicks(GameDatas.GetProExpiryDateTime()).TotalSeconds, 1);
        Assert.Equal(1, Home_Loader.IsOpenFirstGiftPremium);
    }

    private static void DailyResetRunsOncePerLocalDay()
    {
        // The day turns at local midnight, so the start is given as 22:00 local time and then
        // converted; the 2.5 hours added further down lead to 00:30 of the next day.
        using var run = HostWithScenes(new DateTime(2026, 3, 10, 22, 0, 0, DateTimeKind.Local).ToUniversalTime());
        Board_Reborn.SetStock(10002, 3);
        Board_Challange.SetMissionCompleted(2, 4, true);
        Board_GiftLogin.IsFreeNextDay = false;
        Assert.True(DailyReset.IsNewDay());
        DailyReset.Run();
        Assert.Equal(0, Board_Reborn.GetStock(10002));
        // Every challenge opens again, and the calendar's early day comes back.
        Assert.False(Board_Challange.IsMissionCompleted(2, 4));
        Assert.True(Board_GiftLogin.IsFreeNextDay);
        // The new day's first entry into Home opens the calendar on its calendar tab; the next entry opens home.
        Assert.Equal((BoardID.BoardLogIn, 0), (Home_Loader.FirstBoardId(), StartLinks.GiftLoginDefaultTab));
        Assert.Equal(BoardID.BoardHome, Home_Loader.FirstBoardId());
        Assert.False(DailyReset.IsNewDay());

        // Midnight while Home runs: the check renews the day within a second, once.
        run.Host.RegisterScene("HomeLoaderOnly", _ => new Node("loader").AddComponent<Home_Loader>());
        PlayerPreferences.SetInt("TUTORIAL", 6);
        run.Host.LoadScene("HomeLoaderOnly");
        run.Frames(2);
        run.Clock.Advance(TimeSpan.FromHours(2.5));
        // Moving the clock does not run the loader; these seconds of frames give its check time to
        // notice the new date. The log-in count goes from 1 to 2, and the 3 seconds after that
        // show it is not raised again.
        run.Seconds(2.5f);
        Assert.Equal(2, StartLinks.LogInCount());
        run.Seconds(3f);
        Assert.Equal(2, StartLinks.LogInCount());
    }
}
