using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using Observer;
using Velkar;
using Zentharo.Engine;
using Zentharo.Engine.Testing;

namespace Zentharo.Dev;

/// <summary>
/// Opens every board and popup built so far, on a new and on a far-advanced save, each save in a process of its own
/// (the game's statics start fresh). A label whose text overflows its box or holds characters no font draws, a raw text key on screen, a board the
/// scene's table names without a template, a board with no way back and any exception are faults.
/// </summary>
public sealed class TourVerb : IVerb
{
    static readonly string[] Saves = ["new", "advanced"];

    public string Name => "tour";

    public Report Run(Options options, Progress progress)
    {
        if (options.Get("save") is { } save)
        {
            return TourRun.Run(save, options, progress);
        }

        int screens = 0, faults = 0;
        foreach (var kind in Saves)
        {
            var (s, f) = RunChild(kind, options, progress);
            screens += s;
            faults += f;
        }

        return new Report { Faults = faults }.Add("screens", screens);
    }

    /// <summary>Runs one save's tour in a child process and reads its figures from its last line.</summary>
    static (int Screens, int Faults) RunChild(string kind, Options options, Progress progress)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
        var entry = Assembly.GetEntryAssembly()!.Location;
        if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals(Path.GetFileNameWithoutExtension(entry), StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(entry);
        }

        foreach (var arg in new[] { "tour", "--save", kind })
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var name in new[] { "language", "shots" })
        {
            if (options.Get(name) is { } value)
            {
                start.ArgumentList.Add("--" + name);
                start.ArgumentList.Add(name == "shots" ? Path.GetFullPath(value) : value);
            }
        }

        using var child = Process.Start(start)!;
        var lines = child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        child.WaitForExit();
        if (lines.Length == 0)
        {
            progress.Say($"tour {kind}: the run ended without a report (exit {child.ExitCode})");
            return (0, 1);
        }

        using var json = JsonDocument.Parse(lines[^1]);
        return (json.RootElement.GetProperty("screens").GetInt32(), json.RootElement.GetProperty("faults").GetInt32());
    }
}

/// <summary>One save's tour: the scenes a player meets, each board of them opened, looked at and left again.</summary>
sealed partial class TourRun(Headless run, Shots? shots, Progress progress)
{
    const int SettleFrames = 45;
    const int MaxSceneFrames = 60 * 30;

    int screens;
    int faults;

    public static Report Run(string save, Options options, Progress progress)
    {
        ComponentTypes.Register(Assembly.Load("Zentharo.Game"));
        if (ContentFolder.Find() is not { } root)
        {
            progress.Say($"tour: no content folder (set {ContentFolder.EnvironmentVariable})");
            return new Report { Faults = 1 }.Add("screens", 0);
        }

        Resources.Library = ContentSet.Use(root);
        using var run = new Headless { FailOnFault = false };
        GameEntry.Install(run.Host);
        run.Host.MakeCurrent();
        if (options.Get("language") is { } name)
        {
            global::language.LanguageManager.language = Enum.Parse<global::language.Language>(name, ignoreCase: true);
        }

        if (options.Get("shots") is { } folder)
        {
            options.Set("shots", Path.Combine(folder, save));
        }

        using var shots = Shots.From(options);
        var tour = new TourRun(run, shots, progress);
        try
        {
            if (save == "new")
            {
                tour.NewSave();
            }
            else
            {
                SeedAdvancedSave();
                tour.AdvancedSave();
            }
        }
        catch (TimeoutException stuck)
        {
            tour.Fault(stuck.Message);
        }

        tour.faults += run.Host.Faults;
        progress.Say($"tour {save}: {tour.screens} screens, {tour.faults} faults");
        return new Report { Faults = tour.faults }.Add("screens", tour.screens);
    }

    /// <summary>The advanced save, with a hangar, the ranked modes and their rivals filled in for the boards.</summary>
    static void SeedAdvancedSave()
    {
        FarPlayerSave.SeedProgress();
        GameDatas.ArenaMedal = 260;
        GameDatas.ArenaPoints = 1_840;
        PlayerPreferences.SetInt("FIRST_OPEN_ARENA", 1);
        PlayerPreferences.SetInt("FIRST_OPEN_ENDLESS", 1);
        PlayerPreferences.SetInt("CHECK_RESET_ARENA_POINT_34", 1);
        SeedHangar();
        SeedArenaRoom();
        SeedSurvivalWeek();
    }

    /// <summary>The week's survival list with rivals at many waves, written as the arena room is.</summary>
    static void SeedSurvivalWeek()
    {
        if (OnlineServices.Client?.Connection is not Zentharo.Cloud.Client.EmbeddedConnection { Service: var service })
        {
            return;
        }

        var season = SurvivalRanking.GetSeasonShortDate(service.Clock.GetUtcNow().UtcDateTime);
        string[] names = ["Orion", "Vesper", "Nova", "Quasar", "Halcyon", "Rook", "Ember", "Talon"];
        var list = new System.Text.Json.Nodes.JsonObject();
        for (var i = 0; i < 24; i++)
        {
            var uid = "rival-" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            list[uid] = new System.Text.Json.Nodes.JsonObject
            {
                ["userID"] = uid,
                ["userName"] = names[i % names.Length] + (i < names.Length ? "" : " " + (i / names.Length + 1)),
                ["avatar"] = i % 11,
                ["shipUsed"] = 10001 + i % 11,
                ["wave"] = 48 - i * 2,
                ["time"] = 600.5 + i * 31,
            };
        }
        service.Write(Zentharo.Cloud.Access.Principal.Operator, SurvivalRanking.pathRoot + "/all-seasons/" + season, list.ToJsonString());
    }

    /// <summary>A hangar worked on for weeks: ships and drones of every rank, a raised lab, fitted devices.</summary>
    static void SeedHangar()
    {
        int[] ranks = [4, 3, 3, 2, 2, 1, 1, 0];
        for (var k = 0; k < ranks.Length; k++)
        {
            var ship = 10001 + k;
            PlayerPreferences.SetInt("PlayerUnlocked" + ship, 1);
            Player_Saved_Datas.SetPlayerRank(ship, ranks[k]);
            Player_Saved_Datas.SetPlayerLevel(ship, Player_Saved_Datas.MaxLevelPerRanks[ranks[k]] - 3 * k);
            Player_Saved_Datas.SetPlayerCards(ship, 12 + 9 * k);
        }

        for (var k = 0; k < 6; k++)
        {
            var drone = 20001 + k;
            PlayerPreferences.SetInt("DroneUnlocked" + drone, 1);
            Drone_Saved_Datas.SetDroneRank(drone, ranks[k]);
            Drone_Saved_Datas.SetDroneLevel(drone, Drone_Get_Datas.MaxLevelPerRanks[ranks[k]] - 2 * k);
            Drone_Saved_Datas.SetDroneCards(drone, 7 + 5 * k);
        }

        Drone_Saved_Datas.SetDroneUsed(0, 20002);
        Drone_Saved_Datas.SetDroneUsed(1, 20004);
        Player_Saved_Datas.SetPlayerUsed(10002);
        Tech_Datas.SetTechLabLevel(5);
        for (var stat = 0; stat < 11; stat++)
        {
            var points = stat < 5 ? 60 - 7 * stat : 3 * stat;
            Tech_Datas.SetTechStatPoints(stat, points);
            Tech_Datas.SetTechStatLevel(stat, stat < 5 ? points / 10 : 0);
        }

        GameDatas.StarCount = 412;
        GameDatas.VipPoints = 620;
        GameDatas.MiraCoins = 1_450;
        PlayerPreferences.SetString("DATA_DEVICES", "1011:0:0:0#2011:0:0:1#3011:0:0:2#1014:3:3:3#2015:4:4:4#3013:2:2:5#4012:1:1:6#5014:3:3:7#2012:1:1:8#4015:4:4:9#");
        Player_Device_Saved_Datas.SetPlayerDevices(10002, [3, 4, 5, -1]);
        Player_Device_Saved_Datas.SetPlayerDevices(10001, [6, -1, -1, -1]);
    }

    /// <summary>Rivals of a full arena room, written straight into the embedded service, as an operator would.</summary>
    static void SeedArenaRoom()
    {
        if (OnlineServices.Client?.Connection is not Zentharo.Cloud.Client.EmbeddedConnection { Service: var service })
        {
            return;
        }

        var now = service.Clock.GetUtcNow().UtcDateTime;
        var root = ArenaPaths.pathRoot;
        var setup = new System.Text.Json.Nodes.JsonObject
        {
            ["seasonStart"] = ArenaDates.Encode(now.AddDays(-1), fromNetwork: true),
            ["seasonEnd"] = ArenaDates.Encode(now.AddDays(2).AddHours(5), fromNetwork: true),
            ["seasonCount"] = 1,
            ["indexMap"] = 0,
        };
        service.Write(Zentharo.Cloud.Access.Principal.Operator, ArenaPaths.Setup(root, 0), setup.ToJsonString());
        string[] names = ["Orion", "Vesper", "<i>Kite", "Nova", "Quasar", "Halcyon", "Rook", "Ember", "Zephyrine Starling", "Talon"];
        var list = new System.Text.Json.Nodes.JsonObject();
        for (var i = 0; i < 29; i++)
        {
            var uid = "rival-" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            var name = names[i % names.Length] + (i < names.Length ? "" : " " + (i / names.Length + 1));
            list[uid] = ArenaJson.Entry(new ArenaUserStruct(uid, name, i % 11, 10001 + i % 11, 10001 + (i * 3) % 11, 3_600 - i * 97));
        }

        for (var i = 0; i < 3; i++)
        {
            var uid = "rival-" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            service.Write(Zentharo.Cloud.Access.Principal.Operator, "Data-Users/" + uid + "/profile", RivalProfile(uid, names[i], i).ToJsonString());
        }

        var room = new System.Text.Json.Nodes.JsonObject { ["count"] = 29, ["season"] = 1, ["userList"] = list };
        var rooms = new System.Text.Json.Nodes.JsonObject { ["count"] = 1, ["roomList"] = new System.Text.Json.Nodes.JsonObject { [ArenaPaths.Room(1)] = room } };
        service.Write(Zentharo.Cloud.Access.Principal.Operator, ArenaPaths.Rooms(root, 0), rooms.ToJsonString());
    }

    /// <summary>A rival's public profile: well into the campaign, several ships and drones, a few talents.</summary>
    static System.Text.Json.Nodes.JsonObject RivalProfile(string uid, string name, int i)
    {
        var ints = new System.Text.Json.Nodes.JsonObject { ["AvatarId"] = 3 + i, ["TECHLAB_LV"] = 6 - i };
        for (var stat = 0; stat < 11; stat++)
        {
            ints["PlayerStatPoints" + stat] = (stat * 13 + i * 7) % 70;
        }

        for (var ship = 10001; ship <= 10011; ship++)
        {
            var owned = (ship - 10001) % 3 != 2 - i;
            ints["PlayerUnlocked" + ship] = owned ? 1 : 0;
            ints["PLAYER_RANK" + ship] = (ship + i) % 5;
            ints["PLAYER_LEVEL" + ship] = owned ? 10 + (ship * 7 + i) % 50 : 0;
        }

        for (var drone = 20001; drone <= 20008; drone++)
        {
            ints["DroneUnlocked" + drone] = drone % 2;
            ints["DroneRank" + drone] = drone % 4;
            ints["DroneLevel" + drone] = 5 + drone % 20;
        }

        return new System.Text.Json.Nodes.JsonObject
        {
            ["ResourceDatas"] = new System.Text.Json.Nodes.JsonObject { ["VipPoints"] = 2_500 * (3 - i), ["StarCount"] = 412 - i * 37 },
            ["PlayerDatas"] = new System.Text.Json.Nodes.JsonObject { ["STAGE_TARGET"] = 88 - i * 9 },
            ["KeyInt"] = ints,
            ["KeyString"] = new System.Text.Json.Nodes.JsonObject { ["PlayerName"] = name, ["UserID"] = uid },
        };
    }

    /// <summary>The own profile with its rename, avatar and account popups, and the settings' account panel with its chooser.</summary>
    void ProfileScreens()
    {
        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardUserProfile, LoadBoardMode.Single));
        run.Frames(SettleFrames);
        if (run.Scene.FindComponent<Board_UserProfile>() is not { } profile)
        {
            Fault("the profile board did not open");
            return;
        }

        profile.OnPressedButtonRename();
        run.Host.Input.Type("Nova Pilot");
        Look("profile-rename");
        Post(EventID.OnEscape, null);
        profile.OnPressedButtonChangeAvatar();
        Look("profile-avatar");
        Post(EventID.OnEscape, null);
        profile.OnPressedButtonBackupRestore();
        Look("profile-account");
        if (profile.popupProfile?.GetComponent<Board_Profile>() is { } ownAccount)
        {
            var device = new DataStruct();
            device.GetDatas();
            ownAccount.popupChooseVersionDatas?.Setup(device, device, _ => { });
            Look("profile-versions");
            ownAccount.popupChooseVersionDatas?.OnPressedButtonChooseDataOnDevice();
            ownAccount.popupBan?.SetPopup(null, null, true);
            Look("profile-ban");
            Post(EventID.OnEscape, null);
            run.Frames(SettleFrames);
        }

        Post(EventID.OnEscape, null);
        run.Frames(SettleFrames);
        foreach (var popup in new[] { profile.popupRename?.Node, profile.popupChangeAvatar?.Node, profile.popupProfile })
        {
            if (popup is { ActiveSelf: true })
            {
                Fault($"profile popup {popup.Name}: the back key does not close it");
            }
        }

        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardSettings, LoadBoardMode.Single));
        run.Frames(SettleFrames);
        if (run.Scene.FindComponent<Board_Setting>() is { popupProfile: { } account } settings)
        {
            settings.OnPressedButtonProfile();
            Look("settings-account");
            if (account.GetComponent<Board_AccountSettings>() is { } panel)
            {
                panel.OnPressedButtonLinkAccount();
                Look("settings-link");
                panel.boardLinkAccount?.OnClickSocialSignIn();
                run.Until(() => Board_AccountSettings.Linked == 2 || run.Host.Faults > 0, MaxSceneFrames, "the social link");
                Look("settings-account-linked");
            }

            Post(EventID.OnEscape, null);
            run.Frames(SettleFrames);
            if (account.ActiveSelf)
            {
                Fault("settings account panel: the back key does not close it");
            }
        }

        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));
        run.Frames(SettleFrames);
    }

    void NewSave()
    {
        run.Host.LoadScene(0);
        run.Frames(2);
        Look("menu");
        AwaitScene("Game");
        Fight();
        // A new player who gave up the first lesson is sent through home straight back into it: the popups are
        // shown once that fight scene stands, or the change of scene would take the first of them away.
        AwaitScene("Game");
        run.Frames(SettleFrames);
        TemplatePopups();
        NewHangar();
    }

    /// <summary>The hangar's boards as a new player first finds them, home for the first time after the two lessons.</summary>
    void NewHangar()
    {
        if (Velkar.Gameplay.GP_Tutorials.IndexTutorial < 2)
        {
            Velkar.Gameplay.GP_Tutorials.IndexTutorial = 2;
        }

        run.Host.LoadScene(1);
        AwaitScene("Home");
        run.Frames(SettleFrames);
        foreach (var id in new[] { BoardID.BoardPlayers, BoardID.BoardDrones, BoardID.BoardUpgrades, BoardID.BoardDevices, BoardID.BoardFusion, BoardID.BoardSupportSkills, BoardID.BoardShopBig })
        {
            Post(EventID.OpenBoard, new BoardEvent(id, LoadBoardMode.Single));
            Look("hangar-" + id);
            LabTabs(id);
            ShopTabs(id);
        }

        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));
        run.Frames(SettleFrames);
    }

    void AdvancedSave()
    {
        run.Host.LoadScene(0);
        run.Frames(2);
        Look("menu");
        AwaitScene("Home");
        run.Frames(SettleFrames);
        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));
        HolidayPopup();
        Look("home");
        HomePopups();
        HomeBoards();
        SettingsPopups();
        ProfileScreens();
        HangarPopups();
        ItemsBoard();
        ProgressionPopups();
        TimeGiftsTab();
        FleetChooser();
        MapChooser();
        MapProgress();
        GameMode.playMode = PlayMode.Normal;
        Stage_Datas.StageCurrent = 42;
        LoadingScreen();
        AwaitScene("Game");
        Fight();
        ModeResults();
    }

    /// <summary>The results of a won challenge with three handicaps and of a won boss fight, straight from their hand-over.</summary>
    void ModeResults()
    {
        foreach (var (mode, name) in new[] { (PlayMode.Challange, "results-challenge"), (PlayMode.FightBoss, "results-boss") })
        {
            GameMode.playMode = mode;
            GameMode.indexChallange = 1;
            GameMode.indexBoss = 2;
            GameMode.listChallangeMissionActived = [true, true, true, false, false];
            Board_Endgame.victory = true;
            Board_Endgame.coinRewarded = 420;
            ScenesManager.LoadScene(ScenesManager.Scene.Endgame);
            run.Frames(10);
            AwaitScene("Endgame");
            run.Until(() => BoardManager.currentBoard == BoardID.BoardEndgame, MaxSceneFrames, "the results board");
            // The boxes mid-way: some open, one bursting, the rest still closed.
            run.Frames(20);
            shots?.Take(run.Host, name + "-unboxing");
            run.Frames(220);
            Look(name);
        }
    }

    /// <summary>Every board of the home table, opened from home; Back must lead home again.</summary>
    void HomeBoards()
    {
        var manager = run.Scene.FindComponent<BoardManager>();
        if (manager is null)
        {
            Fault("Home has no board manager");
            return;
        }

        foreach (var row in manager.boardTable)
        {
            if (row.id == BoardID.BoardHome)
            {
                continue;
            }

            if (Resources.Load("Boards/" + row.boardName) is null)
            {
                Fault($"board {row.id}: no template \"Boards/{row.boardName}\"");
                continue;
            }

            Post(EventID.OpenBoard, new BoardEvent(row.id, LoadBoardMode.Single));
            AwaitOnline();
            Look(row.boardName);
            RankedPopups(row.id);
            ShopTabs(row.id);
            LabTabs(row.id);
            // The back key first closes what a board opened over itself (a popup shown on arrival), so a player may
            // press it a few times on the way home.
            for (var presses = 0; presses < MaxBackPresses && BoardManager.currentBoard != BoardID.BoardHome; presses++)
            {
                Post(EventID.OnEscape, null);
                run.Frames(SettleFrames);
            }

            // Back may lead to the board a player came from (the map, say) rather than home; it must lead somewhere.
            if (BoardManager.currentBoard is BoardID.None || BoardManager.currentBoard == row.id)
            {
                Fault($"board {row.id}: Back leads to {BoardManager.currentBoard}, a dead end");
            }

            Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));
            run.Frames(SettleFrames);
        }
    }

    const int MaxBackPresses = 3;

    /// <summary>An interstitial (the advert panel or the cross-promotion card) that a reward brought: closed by its button.</summary>
    void CloseAdvert()
    {
        foreach (var name in new[] { "AdPanel", "CrossAdCard" })
        {
            if (run.Scene.FindNode(name) is { ActiveInTree: true } card && card.Find("Close")?.GetComponent<Hemlo.Gestures.ButtonEvents>() is { } close)
            {
                close.eventClick.Invoke();
                run.Frames(SettleFrames);
            }
        }
    }

    /// <summary>The fight's loading screen as its drones light up, then the fight it loads.</summary>
    void LoadingScreen()
    {
        if (Resources.Load("Prefabs/Loading") is not { } template)
        {
            Fault("no loading screen \"Prefabs/Loading\"");
            ScenesManager.LoadScene(ScenesManager.Scene.Game);
            return;
        }

        var screen = Node.Instantiate(template, null, true).GetComponent<Loading>()!;
        // Held at the start of its load, so the picture shows the lit row and the percentage.
        screen.load = () => new SceneLoad();
        run.Frames(15);
        Look("loading");
        ScenesManager.LoadScene(ScenesManager.Scene.Game);
    }

    /// <summary>What home opens by itself or from its side buttons: the free gift and its flight, rating, feedback, quitting.</summary>
    void HomePopups()
    {
        if (run.Scene.FindComponent<Board_Home>() is not { } home)
        {
            Fault("Home has no home board");
            return;
        }

        // Home opened the first offer that holds (on a holiday, the holiday box); the free gift is shown either way.
        progress.Say($"tour: home opened by itself: {home.LastAutoPopup ?? "nothing"}");
        if (home.LastAutoPopup != "special gift")
        {
            home.specialGiftPack?.GetComponent<Popup_Notices>()?.SetPopup(home.OnPressedButtonClaimSpecialGift, null, true);
            Look("home-gift");
        }

        if (home.specialGiftPack is { ActiveSelf: true } gift)
        {
            gift.GetComponent<Popup_Notices>()?.OnPressedButtonConfirm();
            run.Frames(18);
            shots?.Take(run.Host, "home-gift-flight");
            run.Frames(SettleFrames);
        }
        else
        {
            Fault("home: the free gift did not open");
        }

        home.OpenRate();
        Look("home-rate");
        if (home.popupRate?.GetComponent<Popup_Rate>() is { parentStars: { } stars } rate)
        {
            rate.OnPressedButtonStar(stars.Children[3]);
            Look("home-rate-four");
        }

        Back(home.popupRate, "rating");
        home.OnPressedButtonFeedback();
        Look("home-feedback");
        Back(home.popupFeedback, "feedback");
        // The back key closes what is still open over home first, then asks before the game quits.
        var quit = home.Popup("Popup_QuitGame");
        for (var presses = 0; presses < MaxBackPresses && quit is { ActiveSelf: false }; presses++)
        {
            Post(EventID.OnEscape, null);
            run.Frames(SettleFrames);
        }

        Look("home-quit");
        Back(home.Popup("Popup_QuitGame"), "quit question");
    }

    /// <summary>The back key must close a popup of home (after the player closed any advert a reward brought).</summary>
    void Back(Node? popup, string what)
    {
        CloseAdvert();
        Post(EventID.OnEscape, null);
        run.Frames(SettleFrames);
        if (popup is { ActiveSelf: true })
        {
            Fault($"home {what}: the back key does not close it");
        }
    }

    /// <summary>The popups that boards make from templates: the new ship, the ship's craft, premium and its gifts.</summary>
    void HangarPopups()
    {
        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardPlayers, LoadBoardMode.Single));
        run.Frames(SettleFrames);
        if (run.Scene.FindComponent<Board_Players>() is { } hangar)
        {
            hangar.SetPopupCraft();
            Look("ship-craft");
            hangar.OnPressedButtonBack();
            run.Frames(SettleFrames);
        }

        if (run.Scene.FindComponent<Board_Players>() is { popupNoGems: { } noGems })
        {
            noGems.NoGems(null);
            Look("ship-no-gems");
            noGems.OnPressedButtonExit();
            run.Frames(SettleFrames);
        }

        DroneCraft();
        TemplatePopups();
        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));
        run.Frames(SettleFrames);
    }

    /// <summary>
    /// The drone's craft popup, and on its one line every drone's rank texts: the popup shows one drone at one rank,
    /// so the others are put on that line in turn.
    /// </summary>
    void DroneCraft()
    {
        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardDrones, LoadBoardMode.Single));
        run.Frames(SettleFrames);
        if (run.Scene.FindComponent<Board_Drones>() is not { popupCraftScript: { } craft } drones)
        {
            return;
        }

        drones.SetPopupCraft();
        Look("drone-craft");
        if (craft.textAbility is { } ability)
        {
            for (var id = DroneHangar.FirstDrone; id < DroneHangar.FirstDrone + DataShopPack.Current.listSpriteDrones.Length; id++)
            {
                foreach (var rank in new[] { 2, 3 })
                {
                    ability.SetText(HangarKit.Text($"txt_droneability_desc_{id}_{rank}"));
                    Check("drone-craft", ability);
                }
            }
        }

        drones.OnPressedButtonExitCraftPopup();
        run.Frames(SettleFrames);
    }

    static readonly string[] PopupPaths =
    [
        "Popup_NewPlayer", "Pack_Premium", "Popup_PremiumDailyCollect(ENGLISH)", "Popup_PremiumExpired", "Popup_WatchVideos",
        "Popup_BuyItem", "Pack_Spec (0)", "Pack_Spec (1)", "Pack_Spec (2)", "Popup_FirstPurchase", "Popup_VideoCards",
        "Popup_LuckyStar", "Pack_Ship", "Pack_SaleShip", "Popup_UpgradeShip", "Popup_BuyEnergy", "Popup_DeviceReveal", "Popup_Update",
    ];

    /// <summary>The popups that boards make from templates, each shown as its owner would fill it.</summary>
    void TemplatePopups()
    {
        Shop_Gifts.ActiveSpecPack(0);
        Shop_Gifts.ActiveSpecPack(1);
        Shop_Gifts.ActiveSpecPack(2);
        PackSaleShip.SetPackSale(10004);
        Board_Maps.IndexSpecInrerest = 3;
        Board_Maps.ReadySpecInrerest = true;
        foreach (var path in PopupPaths)
        {
            if (Resources.Load("Boards/Popup_Common/" + path) is not { } template)
            {
                Fault($"popup {path}: no template");
                continue;
            }

            var popup = Node.Instantiate(template, null, false);
            popup.Position = popup.Position with { Z = -40 };
            popup.GetComponent<Popup_NewPlayer>()?.SetPopup(HangarKit.Text("txt_newplayer_header"), HangarKit.Text("txt_newplayer_info"), null, null, 3);
            popup.GetComponent<Popup_BuyItem>()?.SetPopup(2, null);
            popup.GetComponent<Popup_LuckyStar>()?.SetPopup(HangarKit.Text("txt_luckystarheader"), 1_500, null);
            popup.GetComponent<ShipPack>()?.idShip = 10003;
            popup.GetComponent<PackUpgradeShip>()?.SetPopup(HangarKit.Text("txt_upgradeship"), HangarKit.Text("txt_upgradeship_desc"), null, null, true);
            popup.GetComponent<PackUpgradeShip>()?.SetShip(10006);
            popup.SetActive(true);
            popup.GetComponent<UnboxingBoxDevice>()?.SetDevice(["progression/keybox-0", "progression/keybox-1", "progression/keybox-2"], [],
                [new Device(1013, 2, 2, 0), new Device(2011, 0, 0, 1), new Device(5015, 8, 4, 2)]);
            run.Frames(150);
            Look("popup-" + path.Replace(" ", "", StringComparison.Ordinal));
            if (popup.GetComponent<StarterPack>() is { } starter)
            {
                starter.OnNext();
                Look("popup-beginner-variant-2");
            }

            if (popup.GetComponent<Popup_PremiumDailyRewards>() is { } daily)
            {
                daily.OnPressedButtonClaim();
                run.Frames(30);
                Look("popup-" + path.Replace(" ", "", StringComparison.Ordinal) + "-claimed");
            }

            if (popup.GetComponent<Gift_Pack>() is { } pack)
            {
                pack.OnPressedButtonBuy();
                // A new ship's popup shows its button once the ship has made its entrance.
                run.Frames(150);
                Look("popup-" + path.Replace(" ", "", StringComparison.Ordinal) + "-taken");
            }

            popup.Destroy();
            run.Frames(2);
        }
    }

    /// <summary>The map's own fleet cells open the chooser; the back key closes it.</summary>
    void MapChooser()
    {
        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardMaps, LoadBoardMode.Single));
        run.Frames(SettleFrames);
        if (run.Scene.FindComponent<Board_Maps>() is not { chooser: { } chooser } map)
        {
            Fault("the map has no fleet chooser");
            return;
        }

        map.OpenChooser(2);
        Look("map-chooser-drone");
        Post(EventID.OnEscape, null);
        run.Frames(SettleFrames);
        if (chooser.IsShown)
        {
            Fault("map chooser: the back key does not close it");
        }

        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));
        run.Frames(SettleFrames);
    }

    /// <summary>
    /// The map of a doubled chapter with two boxes reached, one taken, and 750 kills since the last visit; then the
    /// second box paid.
    /// </summary>
    void MapProgress()
    {
        for (var i = 0; i < 75; i++)
        {
            PlayerPreferences.SetInt($"STATUS_STAGE_{i / 12}_LEVEL_{i / 4 % 3}_MISSION_{i % 4}", 1);
        }

        PLAY_DATAS.SET_COLLECTED_CHAP_BONUS(0, 0, 1);
        ChapterRewards.SetBought(0);
        Board_Maps.ChapterCurrent = 0;
        PlayLinks.BattlePass.TotalKillsCountOld = 150;
        PlayerPreferences.SetInt("TOTAL_KILLS", 900);
        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardMaps, LoadBoardMode.Single));
        run.Frames(240);
        Look("map-progress");
        if (run.Scene.FindComponent<Board_Maps>() is not { starBar: { } bar })
        {
            Fault("the map has no star bar");
            return;
        }

        bar.OnPressedButtonChapBonus(1);
        Look("map-box-paid");
        bar.OnPressedButtonExitRewardCover();
        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));
        run.Frames(SettleFrames);
    }

    /// <summary>Every tab of the shop after the one it opens on, and the gift tab's video packs.</summary>
    void ShopTabs(BoardID id)
    {
        if (id != BoardID.BoardShopBig || run.Scene.FindComponent<Board_Shop>() is not { tabManager: { } strip })
        {
            return;
        }

        foreach (var tab in new[] { ShopTab.Gems, ShopTab.Gift, ShopTab.Sale })
        {
            strip.OpenTab(tab);
            run.Frames(SettleFrames);
            Look("shop-" + tab.ToString().ToLowerInvariant());
        }

        strip.OpenTab(ShopTab.Gift);
        run.Frames(SettleFrames);
        if (run.Scene.FindComponent<Shop_Gifts>() is { } gifts)
        {
            gifts.OpenPopupVideos();
            run.Frames(150);
            Look("shop-gift-videos");
            gifts.popupWatchVideos?.OnPressedButtonExit();
            run.Frames(SettleFrames);
        }
    }

    /// <summary>The tech lab's level-up page as it opens by itself, then its talent tab.</summary>
    void LabTabs(BoardID id)
    {
        if (id != BoardID.BoardUpgrades || run.Scene.FindComponent<Board_TechLab>() is not { } lab)
        {
            return;
        }

        lab.techBasic?.techPopupScript?.OnPressedButtonExit();
        run.Frames(SettleFrames);
        Look("lab-basic");
        lab.techBasic?.OnPressedButtonTip();
        run.Frames(SettleFrames);
        Look("lab-abilities");
        lab.techBasic?.ExpandOrHideMainPanel(true);
        lab.OnPressedButtonTabTalent();
        run.Frames(SettleFrames);
        Look("lab-talents");
        lab.OnPressedButtonTabBasic();
        run.Frames(SettleFrames);
    }

    /// <summary>The items board, shown over the support skills, and left by the back key.</summary>
    void ItemsBoard()
    {
        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardSupportSkills, LoadBoardMode.Single));
        run.Frames(SettleFrames);
        if (run.Scene.FindComponent<Board_SupportSkills>() is not { boardItems: { } items } skills)
        {
            Fault("the support skills board has no items board");
            return;
        }

        skills.OnPressedButtonItems();
        Look("items");
        Post(EventID.OnEscape, null);
        run.Frames(SettleFrames);
        if (items.Node.ActiveSelf)
        {
            Fault("items board: the back key does not close it");
        }

        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));
        run.Frames(SettleFrames);
    }

    /// <summary>The log-in board's time-gift tab after 31 hours away (full), and what collecting it shows.</summary>
    void TimeGiftsTab()
    {
        Hemlo.MyLibrary.UpdateSystemTimeSaved(TimeGifts.KeyStamp);
        Hemlo.MyLibrary.UpdateSystemTimeAddSaved(TimeGifts.KeyStamp, -31 * 3600);
        StartLinks.IsNewDayLogIn = false;
        Home_Loader.defaultBoard = BoardID.BoardHome;
        if (Home_Loader.FirstBoardId() != BoardID.BoardLogIn || StartLinks.GiftLoginDefaultTab != Board_GiftLogin.TabGifts)
        {
            Fault("time gifts: 31 hours away does not open the gift tab");
        }

        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardLogIn, LoadBoardMode.Single));
        Look("time-gifts");
        if (run.Scene.FindComponent<Board_GiftLogin>() is { } board)
        {
            // The calendar's new-cycle line, as the board floats it low on the screen.
            CloudBackup.ShowEffect(HangarKit.Text("txt_giftreset"),
                new System.Numerics.Vector3(0, 2 - Hemlo.ScreenFit.HalfHeight, board.Node.Position.Z - 1), Board_GiftLogin.OrderNoticePool);
            Look("login-new-cycle");
            board.OnPressedButtonCollectGifts();
            Look("time-gifts-collected");
            Post(EventID.OnEscape, null);
            run.Frames(SettleFrames);
            Look("time-gifts-empty");
        }

        StartLinks.GiftLoginDefaultTab = 0;
        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));
        run.Frames(SettleFrames);
    }

    /// <summary>The stage board's fleet chooser on the ship slot and on the right drone slot.</summary>
    void FleetChooser()
    {
        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardStage, LoadBoardMode.Single));
        run.Frames(SettleFrames);
        if (run.Scene.FindComponent<Board_Stage>() is not { chooser: { } chooser } stage)
        {
            Fault("the stage board has no fleet chooser");
            return;
        }

        Look("stage");
        stage.OpenChooser(0);
        Look("chooser-ship");
        stage.OpenChooser(2);
        Look("chooser-drone");
        Post(EventID.OnEscape, null);
        run.Frames(SettleFrames);
        if (chooser.IsShown)
        {
            Fault("fleet chooser: the back key does not close it");
        }

        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));
        run.Frames(SettleFrames);
    }

    /// <summary>A ranked board loads over the online service: its indicator must go within the opening's budget.</summary>
    void AwaitOnline()
    {
        run.Frames(2);
        if (run.Scene.FindComponent<RankedBoard>() is { rankLoading: { } loading })
        {
            var frames = 0;
            while (frames++ < MaxSceneFrames && (loading.ActiveInTree || run.Scene.FindComponent<Board_Arena>() is { parentOnline.ActiveSelf: false, parentOffline.ActiveSelf: false }))
            {
                run.Frames(1);
                System.Threading.Thread.Sleep(2);
            }
        }
    }

    /// <summary>The arena's shop and rules popups, each closed by the back key.</summary>
    void RankedPopups(BoardID id)
    {
        if (id == BoardID.BoardSurvival && run.Scene.FindComponent<Board_Survival>() is { } survival)
        {
            SurvivalPerkExpired(survival);
        }

        if (id != BoardID.BoardArena || run.Scene.FindComponent<Board_Arena>() is not { } arena)
        {
            return;
        }

        arena.OnPressedButtonShop();
        Look("arena-shop");
        Post(EventID.OnEscape, null);
        arena.OnPressedButtonShowInfo();
        Look("arena-rules");
        Post(EventID.OnEscape, null);
        run.Frames(SettleFrames);
        if (arena.popupProfile is { } popup)
        {
            foreach (var rival in new[] { "rival-00", "rival-01" })
            {
                popup.SetProfile(rival);
                var frames = 0;
                while (frames++ < 600 && popup.sheet?.textName?.Text.Length is null or 0)
                {
                    run.Frames(1);
                    System.Threading.Thread.Sleep(2);
                }

                Look("arena-profile-" + rival);
            }

            Post(EventID.OnEscape, null);
            run.Frames(SettleFrames);
        }
    }

    /// <summary>The map's free-play perk runs out while the survival board shows: its notice, then closed.</summary>
    void SurvivalPerkExpired(Board_Survival survival)
    {
        Board_Maps.IndexSpecInrerest = 1;
        Board_Maps.ActiveSpecInrerest();
        var length = Board_Maps.timeToReset;
        Board_Maps.timeToReset = -1;
        Popup_InrerestExpired? popup = null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(5) && (popup = survival.Node.GetComponentInChildren<Popup_InrerestExpired>(true)) is not { Node.ActiveSelf: true })
        {
            run.Frames(1);
            System.Threading.Thread.Sleep(5);
        }

        Board_Maps.timeToReset = length;
        if (popup is not { Node.ActiveSelf: true })
        {
            Fault("the survival board did not tell that the map's perk ran out");
            return;
        }

        Look("survival-perk-expired");
        popup.OnPressedButtonExit();
        run.Frames(SettleFrames);
    }

    /// <summary>Each popup of the settings board, opened over it and closed by the back key.</summary>
    void SettingsPopups()
    {
        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardSettings, LoadBoardMode.Single));
        run.Frames(SettleFrames);
        if (run.Scene.FindComponent<Board_Setting>() is not { } settings)
        {
            Fault("the settings board did not open");
            return;
        }

        foreach (var popup in new[] { settings.popupGeneral, settings.popupCommunity, settings.popupAbout, settings.popupLanguages })
        {
            if (popup is null)
            {
                continue;
            }

            popup.SetActive(true);
            Look("settings-" + popup.Name);
            Post(EventID.OnEscape, null);
            run.Frames(SettleFrames);
            if (popup.ActiveSelf)
            {
                Fault($"settings popup {popup.Name}: the back key does not close it");
            }
        }

        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));
        run.Frames(SettleFrames);
    }

    /// <summary>The talent chooser of the pick, once it has slid in; its back brings the pick back.</summary>
    void Talents(Board_Begin begin)
    {
        begin.OnPressedButtonOpenTalents();
        run.Until(() => begin.parentTopUiTalent?.LocalPosition == System.Numerics.Vector3.Zero
            && begin.parentBotUiTalent?.LocalPosition == new System.Numerics.Vector3(0, 0, -0.1f), MaxSceneFrames, "the talent chooser");
        Look("talents");
        begin.popupTalents?.GetComponent<Board_Talents>()?.OnPressedButtonBack();
        run.Until(() => !begin.isTalentOpening, MaxSceneFrames, "the talent chooser's exit");
        if (begin.popupTalents is { ActiveSelf: true })
        {
            Fault("talent chooser: its back does not close it");
        }
    }

    /// <summary>The pick before the fight, the pause board, the revive board, giving up and the defeat results.</summary>
    void Fight()
    {
        run.Frames(SettleFrames);
        Look("begin");
        if (run.Scene.FindComponent<Board_Begin>() is { } begin)
        {
            run.Until(() => begin.isPlayerInitDone && begin.runIconDone, MaxSceneFrames, "the pick before the fight");
            if (begin.parentOpenTalents is { ActiveSelf: true })
            {
                Talents(begin);
            }

            begin.OnPressedButtonStartPlay();
        }

        run.Frames(SettleFrames);
        Time.TimeScale = 0;
        FightLinks.OpenBoard(BoardID.BoardPause, LoadBoardMode.Single);
        Look("pause");
        run.Scene.FindComponent<Board_Pause>(includeInactive: true)?.OnPressedButtonResume();
        run.Frames(SettleFrames);
        Velkar.Gameplay.GP_Datas.countReborn = 1;
        FightLinks.ListIdDie.Clear();
        FightLinks.ListIdDie.Add(10001);
        Time.TimeScale = 0;
        FightLinks.OpenBoard(BoardID.BoardReborn, LoadBoardMode.Single);
        Look("revive");
        if (run.Scene.FindComponent<Board_Reborn>(includeInactive: true) is { } revive)
        {
            // The gem offer a gem revive opens when the gems are short.
            var held = GameDatas.Gems;
            GameDatas.Gems = 0;
            revive.OnPressedButtonContinueByGems();
            Look("revive-offer");
            revive.OnPressedButtonCloseOffer();
            GameDatas.Gems = held;
        }
        run.Scene.FindComponent<Board_Reborn>(includeInactive: true)?.OnPressedButtonBack();
        run.Frames(1);
        progress.Say($"tour: gave up; fight state {Velkar.Gameplay.GP_States.gameState}, time scale {Time.TimeScale}");
        AwaitScene("Endgame");
        run.Until(() => BoardManager.currentBoard == BoardID.BoardEndgame, MaxSceneFrames, "the results board");
        Look("results");
        run.Scene.FindComponent<Board_Endgame>(includeInactive: true)?.OnPressedButtonRestart();
        run.Until(() => Scenes.Active.Name != "Endgame", MaxSceneFrames, "leaving the results");
    }

    void AwaitScene(string name) => run.Until(() => Scenes.Active.Name == name, MaxSceneFrames, $"the scene {name}");

    static void Post(EventID id, object? payload) => EventDispatcher.Instance.PostEvent(id, payload);

    /// <summary>Lets the screen settle, checks every label on it and takes its picture.</summary>
    void Look(string name)
    {
        run.Frames(SettleFrames);
        screens++;
        foreach (var label in MenuLabel.All)
        {
            if (label.Node.ActiveInTree)
            {
                Check(name, label);
            }
        }

        var shot = shots?.Take(run.Host, name);
        progress.Say($"tour: {name}{(shot is null ? "" : " -> " + shot)}");
    }

    /// <summary>A label's text must fit its box, be drawn by some font and not be a raw key.</summary>
    void Check(string name, MenuLabel label)
    {
        if (label.Overflows)
        {
            Fault($"{name}: \"{label.Text}\" overflows its box at {PathOf(label.Node)}");
        }

        if (label.MissingGlyphs > 0)
        {
            Fault($"{name}: \"{label.Text}\" has {label.MissingGlyphs} characters no font draws at {PathOf(label.Node)}");
        }

        if (label.Text.StartsWith("txt_", StringComparison.Ordinal))
        {
            Fault($"{name}: raw text key \"{label.Text}\" at {PathOf(label.Node)}");
        }
    }

    static string PathOf(Node node) => node.Parent is { } parent ? PathOf(parent) + "/" + node.Name : node.Name;

    void Fault(string what)
    {
        faults++;
        progress.Say("tour fault: " + what);
    }
}
