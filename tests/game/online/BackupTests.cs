/*
 * Tests the cloud backup from record to board: building and parsing a DataStruct, uploading and
 * restoring it, and the panels that ask, refuse or confirm. A typical test signs in, plays some
 * game into the preferences, uploads, wipes the local state and checks what comes back.
 * Preferences and the caches over them are static, so the constructors wipe both before a test
 * begins. The static helpers take the run as an argument, which lets the account settings tests
 * and the shared-server class reuse them.
 */
namespace Zentharo.Game.Tests.Online;

[Collection(CoreCollection.Name)]
public class BackupTests : OnlineTests
{
    public BackupTests(Transport transport = Transport.Embedded)
        : base(transport)
    {
        Wipe();
    }

    string SignIn() => SignIn(run);

    /// <summary>
    /// Signs in through the games service and copies the user's id into DataUser. The returned id
    /// is also the key under which backups and bans are stored.
    /// </summary>
    static string SignIn(OnlineRun run)
    {
        run.Add<CloudDatabaseManager>();
        run.Add<ServiceManager>();
        bool? ok = null;
        CloudAuthManager.Instance!.SignInWithGamesService(r => ok = r);
        run.Until(() => ok is not null);
        Assert.True(ok);
        DataUser.userID = CloudAuthManager.GetUser()!.Uid;
        return DataUser.userID;
    }

    void Operator(string path, string? json) => run.Operator(path, json);

    /// <summary>
    /// The values differ from those of a new game, 900 gems against 500 for one, so a restore that
    /// did nothing would be noticed.
    /// </summary>
    static void PlaySomeGame()
    {
        GameDatas.Gems = 900;
        GameDatas.Coins = 12345;
        PLAY_DATAS.STAGE_TARGET = 2;
        PLAY_DATAS.SET_STAGE_STATUS(1, 0, [true, true, false, true]);
        PlayerPreferences.SetInt("PlayerUnlocked10003", 1);
        Player_Saved_Datas.SetPlayerLevel(10003, 7);
        PlayerPreferences.SetInt("DroneUnlocked20002", 1);
        PlayerPreferences.SetString(Device_Saved_Data.key, "1011:3:0:0#4021:1:0:5#");
    }

    static void Wipe()
    {
        // The preferences go first and the caches are refreshed after them; in the other order the
        // caches would be filled again from the old values.
        PlayerPreferences.DeleteAll();
        new DataStruct().ReplaceDatas(); // an empty record: only the caches are refreshed
    }

    static void AssertGameIsBack()
    {
        Assert.Equal(900, GameDatas.Gems);
        Assert.Equal(12345, GameDatas.Coins);
        Assert.Equal(2, PLAY_DATAS.STAGE_TARGET);
        Assert.Equal([true, true, false, true], PLAY_DATAS.GET_STAGE_STATUS(1, 0));
        Assert.True(Player_Saved_Datas.IsPlayerUnlocked(10003));
        Assert.Equal(7, Player_Saved_Datas.GetPlayerLevel(10003));
        Assert.True(Drone_Saved_Datas.IsDroneUnlocked(20002));
        Assert.Contains(4021, Device_Saved_Data.GetAllDevices().Values.Select(d => d.id));
    }

    [Fact]
    public void Backup_wipe_and_restore_bring_back_balances_stages_ships_and_devices() => BackupWipeRestore(run);

    /// <summary>
    /// The whole round trip, run by this class and by the one with its own server process.
    /// </summary>
    internal static void BackupWipeRestore(OnlineRun run)
    {
        var uid = SignIn(run);
        PlaySomeGame();
        bool? uploaded = null;
        CloudBackup.Upload(uid, (ok, _) => uploaded = ok);
        run.Until(() => uploaded is not null);
        Assert.True(uploaded);

        Wipe();
        // Proves the wipe before the restore is judged: gems are back at the starting 500, so the
        // 900 seen later can only come from the cloud.
        Assert.Equal(500, GameDatas.Gems);
        Assert.False(Player_Saved_Datas.IsPlayerUnlocked(10003));

        (RecordRead Read, DataStruct? Record)? answer = null;
        // Reading only fetches the record and says how the read went; nothing local changes until
        // Apply is called.
        CloudBackup.Read(CloudBackup.UsersRoot + uid, (read, record) => answer = (read, record));
        run.Until(() => answer is not null);
        Assert.Equal(RecordRead.Found, answer!.Value.Read);
        CloudBackup.Apply(answer.Value.Record!);
        AssertGameIsBack();
    }

    [Fact]
    public void Record_lists_carry_defaults_and_every_stage_status_reached()
    {
        PLAY_DATAS.STAGE_TARGET = 2;
        // GetDatas fills the record from the current state. Nearly nothing has been saved here, so
        // the values below are the defaults a new player would upload.
        var record = new DataStruct();
        record.GetDatas();
        Assert.Equal(500, record.ResourceDatas!["Gems"]);
        Assert.Equal(68999, record.ResourceDatas["PalCoins"]);
        Assert.Equal(0.73f, record.KeyFloat!["VolumeSound"]);
        Assert.Equal(0.39f, record.KeyFloat["VolumeMusic"]);
        Assert.Equal("Hemlo-TimeDefault", record.KeyString!["TimeFreeGems"]);
        Assert.All(record.KeyInt!.Where(kv => kv.Key.StartsWith("PLAYER_DEVICE_", StringComparison.Ordinal)), kv => Assert.Equal(-1, kv.Value));
        Assert.Equal(24, record.KeyInt!.Keys.Count(k => k.StartsWith("STATUS_STAGE_", StringComparison.Ordinal)));
        Assert.Equal(2, record.profile!.PlayerDatas!["STAGE_TARGET"]);
    }

    [Fact]
    public void A_restore_parses_first_and_writes_only_listed_keys()
    {
        // Three ways to be unusable: text cut off, an array in place of an object, and a word
        // where a number belongs. Each gives null, so there is no record to apply.
        Assert.Null(DataStruct.Parse("{\"ResourceDatas\":{\"Gems\":\"lots\""));
        Assert.Null(DataStruct.Parse("[1,2]"));
        Assert.Null(DataStruct.Parse("{\"ResourceDatas\":{\"Gems\":\"many\"}}"));

        // Planted so the restore has something it could wrongly overwrite: a key outside the
        // record's lists, and one the record holds as null.
        PlayerPreferences.SetString("PrefsPassPhrase", "mine");
        PlayerPreferences.SetString(GameDatas.KeyProExpiry, "kept");
        // Mixes accepted keys with others that must be ignored. A mission status is taken even for
        // stage 99, while drone 29999, the log-in flag and the pass phrase are dropped. The null
        // expiry leaves the stored value alone.
        var record = DataStruct.Parse("""
            {"ResourceDatas":{"Gems":900,"LogInWithCloud":1},"KeyInt":{"STATUS_STAGE_99_LEVEL_2_MISSION_3":1,"DroneUnlocked29999":1},
             "KeyString":{"PrefsPassPhrase":"theirs","PRO_ExpiryDateTime":null,"PlayerName":"Ann"},"VersionProfile":"then"}
            """)!;
        record.ReplaceDatas();
        Assert.Equal(900, GameDatas.Gems);
        Assert.Equal(1, PlayerPreferences.GetInt("STATUS_STAGE_99_LEVEL_2_MISSION_3", 0));
        Assert.False(PlayerPreferences.HasKey("LogInWithCloud"));
        Assert.False(PlayerPreferences.HasKey("DroneUnlocked29999"));
        Assert.Equal("mine", PlayerPreferences.GetString("PrefsPassPhrase", null));
        Assert.Equal("kept", PlayerPreferences.GetString(GameDatas.KeyProExpiry, null));
        Assert.Equal("Ann", DataUser.userName);
        Assert.Equal("then", PlayerPreferences.GetString("VersionProfile", null));
    }

    Board_Profile Panel() => ProfilePanel(run);

    /// <summary>The profile board's backup panel with its three notices, shown for a frame.</summary>
    internal static Board_Profile ProfilePanel(OnlineRun run)
    {
        var node = new Node("Panel");
        node.SetActive(false);
        var panel = node.AddComponent<Board_Profile>();
        Popup_Notices Notice(string name)
        {
            var n = new Node(name);
            n.SetParent(node);
            // Notices start hidden, so one found active later was raised by the board.
            n.SetActive(false);
            return n.AddComponent<Popup_Notices>();
        }
        panel.popupBan = Notice("Ban");
        panel.popupAttention = Notice("Attention");
        panel.popupNoInternet = Notice("Offline");
        node.SetActive(true);
        run.Run.Frames(1);
        return panel;
    }

    [Fact]
    public void A_banned_user_gets_the_ban_notice_on_backup_and_restore_and_nothing_is_sent()
    {
        var uid = SignIn();
        Operator("ban-accounts/" + uid, "{\"LockBackupAndRestore\":1}");
        BanStopsBackupAndRestore(run, Panel());
    }

    /// <summary>Under a ban, backup and restore each show the ban notice and never ask to confirm the transfer.</summary>
    internal static void BanStopsBackupAndRestore(OnlineRun run, AccountPanel panel)
    {
        // The configuration carries the backup and restore switches, so no button is pressed
        // before it has loaded.
        run.Until(() => !GameConfig.isEmpty);
        panel.OnPressedButtonBackup();
        run.Until(() => panel.popupBan!.Node.ActiveSelf);
        Assert.False(panel.popupAttention!.Node.ActiveSelf);

        // Hidden by hand, or the next wait would be met at once by the notice left over from the
        // backup.
        panel.popupBan!.Node.SetActive(false);
        // Set by hand, because the banned player has uploaded nothing that would enable restore.
        panel.canRestore = 1;
        panel.OnPressedButtonRestore();
        run.Until(() => panel.popupBan.Node.ActiveSelf);
        Assert.False(panel.popupAttention.Node.ActiveSelf);
    }

    [Fact]
    public void Confirmed_backup_without_a_ban_uploads_and_enables_restore()
    {
        var uid = SignIn();
        var panel = Panel();
        run.Until(() => !GameConfig.isEmpty);
        // -1 until a backup is known; the confirmed upload turns it to 1.
        Assert.Equal(-1, panel.canRestore);
        panel.OnPressedButtonBackup();
        run.Until(() => panel.popupAttention!.Node.ActiveSelf);
        // The backup button only brings up the question; the upload starts from this confirmation.
        panel.popupAttention!.OnPressedButtonConfirm();
        run.Until(() => panel.canRestore == 1);
        // The upload leaves a version stamp in two places, in the local preferences and in the
        // stored record, and both are checked.
        Assert.False(string.IsNullOrEmpty(PlayerPreferences.GetString("VersionProfile", "")));
        bool? exists = null;
        CloudDatabaseManager.Instance!.DownloadDatabase(CloudBackup.UsersRoot + uid + "/VersionProfile", s => exists = s?.Exists);
        run.Until(() => exists is not null);
        Assert.True(exists);
    }

    [Fact]
    public void A_fresh_install_restores_the_existing_backup_and_never_overwrites_it()
    {
        var uid = SignIn();
        PlaySomeGame();
        bool? uploaded = null;
        CloudBackup.Upload(uid, (ok, _) => uploaded = ok);
        run.Until(() => uploaded is not null);
        // Fetches the stored record as raw JSON, so that before and after can be compared as whole
        // texts.
        string Stored()
        {
            string? json = null;
            CloudDatabaseManager.Instance!.DownloadDatabase(CloudBackup.UsersRoot + uid, s => json = s?.RawJson);
            run.Until(() => json is not null);
            return json!;
        }
        var before = Stored();
        // An older-layout record left behind must not win over the newer backup.
        Operator(CloudBackup.OldRoot + ServiceManager.GetUser().id, "{\"ResourceDatas\":{\"Gems\":1}}");

        // Makes the device look freshly installed; the cloud record is untouched by it.
        Wipe();
        var skip = run.Add<SkipTutorial>();
        bool? restored = null;
        // The sign-in is a routine that runs over several frames and reports through its callback,
        // so a component has to start it.
        skip.StartRoutine(skip.SignInOrRestoreYourDatas(r => restored = r));
        run.Until(() => restored is not null);
        Assert.True(restored);
        AssertGameIsBack();
        // Identical text means the fresh game was not uploaded over the backup at any point.
        Assert.Equal(before, Stored());
        Assert.True(Board_Profile.LogInWithCloud);
    }

    // A backup record that holds garbage is refused on a fresh install: the game goes on as a new game, with no
    // fault, and the record is left for the player to mend rather than overwritten.
    [Theory]
    [InlineData("""{"ResourceDatas":{"Gems":"lots"},"KeyInt":{"STAGE_TARGET":[1]}}""")]
    [InlineData("""{"ResourceDatas":[900],"PlayerDatas":"x","VersionProfile":7}""")]
    [InlineData("\"not a record\"")]
    public void A_garbage_backup_record_on_a_fresh_install_is_refused_and_the_game_goes_on(string garbage)
    {
        var uid = SignIn();
        Operator(CloudBackup.UsersRoot + uid, garbage);
        Wipe();
        // Read after the wipe, so it is the new game's balance; a partly applied record would
        // change it.
        var gems = GameDatas.Gems;
        // Taken as a baseline, so that only faults raised by the restore attempt count.
        var faults = run.Run.Host.Faults;
        var skip = run.Add<SkipTutorial>();
        bool? restored = null;
        skip.StartRoutine(skip.SignInOrRestoreYourDatas(r => restored = r));
        run.Until(() => restored is not null);
        Assert.False(restored);
        Assert.Equal(gems, GameDatas.Gems);
        Assert.Equal(faults, run.Run.Host.Faults);
        string? json = null;
        CloudDatabaseManager.Instance!.DownloadDatabase(CloudBackup.UsersRoot + uid, s => json = s?.RawJson);
        run.Until(() => json is not null);
        // Compared by structure, since the service may hand back the same JSON with other spacing.
        // The stored text is passed along as the message if the check fails.
        Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(System.Text.Json.Nodes.JsonNode.Parse(garbage), System.Text.Json.Nodes.JsonNode.Parse(json!)), json);
    }
}

/// <summary>The backup, wipe and restore of a player whose game reaches the shared server over HTTP.</summary>
[Collection(CoreCollection.Name)]
public sealed class SharedServerBackupTests : IDisposable
{
    readonly Zentharo.Testing.TestStore store = new();
    readonly Zentharo.Testing.ServerProcess server;
    readonly OnlineRun run;

    public SharedServerBackupTests()
    {
        // The store comes first because the server is started on it, and the run needs the
        // server's address.
        server = Zentharo.Testing.ServerProcess.Start(store);
        run = new OnlineRun(new HttpConnection(server.Address));
        PlayerPreferences.DeleteAll();
        new DataStruct().ReplaceDatas();
    }

    public void Dispose()
    {
        // Taken down in reverse: the client before the server it talks to, and the store only once
        // the server has stopped using it.
        run.Dispose();
        server.Dispose();
        store.Dispose();
    }

    [Fact]
    public void Backup_wipe_and_restore_work_the_same_through_the_server() => BackupTests.BackupWipeRestore(run);
}

/// <summary>The same backup boards with the game reaching the service over HTTP.</summary>
[Collection(CoreCollection.Name)]
public sealed class BackupOverHttpTests() : BackupTests(Transport.Http);
