using Zentharo.Cloud;
using Zentharo.Game.Tests.Progression;
using Zentharo.Testing;

namespace Zentharo.Game.Tests.Ranked;

/// <summary>
/// The ranked boards' gates, by touch in a fresh game: a closed switch, a newer version and a ban each show their
/// notice, and its button takes the player home. Once with the service in the game, once with a server over HTTP.
/// </summary>
public sealed class RankedGatesByTouchTests
{
    [Fact]
    public void WithTheServiceInTheGame() => Run("");

    [Fact]
    public void WithTheGameOnAServer()
    {
        using var store = new TestStore();
        using var server = ServerProcess.Start(store);
        Run(string.Join('|', server.Address, store.IsPostgres ? "pg" : "sqlite", store.Location));
    }

    [Fact]
    public void AFirstFightEntersRoomOneInFirstPlace()
    {
        var result = FreshProcess.Run(typeof(RankedGatesByTouchTests), nameof(FirstFight), FreshProcess.NewHome(), "", 120_000);
        Assert.True(result.ExitCode == 0, result.Error);
    }

    [Fact]
    public void APerkThatRunsOutOnTheSurvivalBoardIsToldAndEnded()
    {
        var result = FreshProcess.Run(typeof(RankedGatesByTouchTests), nameof(PerkRunsOut), FreshProcess.NewHome(), "", 120_000);
        Assert.True(result.ExitCode == 0, result.Error);
    }

    static void PerkRunsOut(string? _)
    {
        var p = new Player(DateTime.Now);
        p.Launch();
        PlayerPreferences.SetInt("FIRST_OPEN_ENDLESS", 1);
        Board_Maps.IndexSpecInrerest = 1;
        Board_Maps.ActiveSpecInrerest();
        p.Later(TimeSpan.FromSeconds(Board_Maps.timeToReset + 60));
        p.Open(BoardID.BoardSurvival);
        var board = p.Find<Board_Survival>();
        Popup_InrerestExpired? popup = null;
        p.AwaitOnline(() => (popup = board.Node.GetComponentInChildren<Popup_InrerestExpired>(true)) is { Node.ActiveSelf: true });
        Assert.Contains("Free play", popup!.textInfo!.Text, StringComparison.Ordinal);
        p.Tap(Player.Child(popup.Node, "Close"));
        Assert.False(popup.Node.ActiveSelf);
        Assert.False(Board_Maps.ActivedSpecInrerest);
    }

    static void Run(string argument)
    {
        var result = FreshProcess.Run(typeof(RankedGatesByTouchTests), nameof(ClosedAndNewer), FreshProcess.NewHome(), argument, 120_000);
        Assert.True(result.ExitCode == 0, result.Error);
    }

    /// <summary>
    /// On a freshly seeded service a new player accepts the notice, pays 15 energy for a fight, and with its score is
    /// back in room 1, in first place, under a running countdown. After the season the place is paid once, and the
    /// player plays on in the next, free while the map's free-play perk runs.
    /// </summary>
    static void FirstFight(string? _)
    {
        var p = new Player(DateTime.Now);
        p.Launch();
        p.Open(BoardID.BoardArena);
        var arena = p.Find<Board_Arena>();
        p.AwaitOnline(() => arena.popupFirstOpen!.Node.ActiveSelf);
        p.Tap(Player.Child(arena.popupFirstOpen!.Node, "Confirm"));
        p.AwaitOnline(() => !arena.rankLoading!.ActiveSelf && arena.parentOffline!.ActiveSelf);

        // The rules open and close by touch.
        p.Tap(arena.btnInfo!.Node);
        Assert.True(arena.popupInfo!.Node.ActiveSelf);
        p.Tap(Player.Child(arena.popupInfo.Node, "Close"));
        Assert.False(arena.popupInfo.Node.ActiveSelf);

        var energy = GameDatas.Energy;
        p.Tap(arena.btnPlay!.Node);
        // The board asks once more before the fight.
        p.AwaitOnline(() => arena.popupGetPower!.Node.ActiveSelf);
        p.Tap(Player.Child(arena.popupGetPower!.Node, "Confirm"));
        p.AwaitOnline(() => Scenes.Active.Name == "Game");
        Assert.Equal(energy - 15, GameDatas.Energy);
        Assert.Equal(PlayMode.Arena, GameMode.playMode);

        // The results board keeps the season's best score; the next opening of the board enters it.
        GameDatas.ArenaPoints = 1234;
        p.Launch();
        p.Open(BoardID.BoardArena);
        arena = p.Find<Board_Arena>();
        p.AwaitOnline(() => !arena.rankLoading!.ActiveSelf && arena.parentOnline!.ActiveSelf && arena.textTime!.Text.Length > 0);
        var row = arena.parentRanks!.Row(0).GetComponent<ArenaRankItem>()!;
        Assert.Equal((1, DataUser.userID), (arena.parentRanks.Count, row.id));
        Assert.Equal("1", row.textRankNum!.Text);
        Assert.Contains("1", arena.textRoom!.Text, StringComparison.Ordinal);
        var shown = arena.textTime!.Text;
        p.AwaitOnline(() => arena.textTime!.Text != shown);

        // Past the season's end and its summary hour, the next opening pays first place once, with the reset.
        var service = ((EmbeddedConnection)OnlineServices.Client!.Connection).Service;
        service.Write(Principal.Operator, ArenaPaths.Setup(ArenaPaths.pathRoot, 0) + "/seasonEnd",
            "\"" + ArenaDates.Encode(DateTime.UtcNow.AddMinutes(-61), fromNetwork: true) + "\"");
        var (medals, gems) = (GameDatas.ArenaMedal, GameDatas.Gems);
        p.Open(BoardID.BoardHome);
        p.Open(BoardID.BoardArena);
        arena = p.Find<Board_Arena>();
        p.AwaitOnline(() => arena.parentRewards!.ActiveSelf);
        Assert.Equal((medals + 400, gems + 60), (GameDatas.ArenaMedal, GameDatas.Gems));
        Assert.Equal(("400", "60"), (arena.textMedalRewards!.Text, arena.textGemsRewards!.Text));
        // A room of one is too small to change levels: the notice says so, and the player dismisses both.
        Assert.True(arena.popupNotEnoughNumber!.Node.ActiveSelf);
        p.Tap(Player.Child(arena.popupNotEnoughNumber.Node, "Confirm"));
        p.Tap(arena.btnCloseRewards!.Node);

        p.Open(BoardID.BoardHome);
        p.Open(BoardID.BoardArena);
        arena = p.Find<Board_Arena>();
        p.AwaitOnline(() => !arena.rankLoading!.ActiveSelf && arena.parentOffline!.ActiveSelf);
        Assert.Equal((medals + 400, gems + 60), (GameDatas.ArenaMedal, GameDatas.Gems));
        // The map's free-play perk runs: this fight of the new season costs no energy.
        Board_Maps.IndexSpecInrerest = 1;
        Board_Maps.ActiveSpecInrerest();
        energy = GameDatas.Energy;
        p.Tap(arena.btnPlay!.Node);
        p.AwaitOnline(() => arena.popupGetPower!.Node.ActiveSelf);
        p.Tap(Player.Child(arena.popupGetPower!.Node, "Confirm"));
        p.AwaitOnline(() => Scenes.Active.Name == "Game");
        Assert.Equal(energy, GameDatas.Energy);
    }

    /// <param name="server">Empty for the service in the game; else "address|pg or sqlite|store" of the server.</param>
    static void ClosedAndNewer(string? server)
    {
        var parts = (server ?? "").Split('|');
        var p = new Player(DateTime.Now);
        CloudService op;
        if (parts.Length == 3)
        {
            OnlineServices.Use(new CloudClient(new HttpConnection(new Uri(parts[0])),
                new IdentityFile(Path.Combine(Preferences.Folder, "identity.json")), OnlineServices.Post));
            op = parts[1] == "pg" ? CloudService.OpenPostgres(parts[2]) : CloudService.OpenSqlite(parts[2]);
        }
        else
        {
            op = CloudService.OpenSqlite(Path.Combine(Preferences.Folder, "cloud.db"));
        }
        p.Launch();

        op.Remote.Set("arena_is_open", "false");
        LeavesBy<Board_Arena>(p, BoardID.BoardArena, b => b.popupMaintanance!, "Confirm");

        op.Remote.Set("arena_is_open", "true");
        // A newer version: its notice's close button leaves (the other would open the store).
        op.Write(Principal.Operator, "GameConfig/LastestVersionCode", "99");
        LeavesBy<Board_Arena>(p, BoardID.BoardArena, b => b.popupRequiredUpdate!, "Exit");

        // A ban, once the player has an account: both boards show its notice.
        op.Write(Principal.Operator, "GameConfig/LastestVersionCode", "0");
        GameConfig.lastestVersionCode = 0; // the game reads its configuration once a run
        PlayerPreferences.SetInt("FIRST_OPEN_ARENA", 1);
        PlayerPreferences.SetInt("FIRST_OPEN_ENDLESS", 1);
        p.Open(BoardID.BoardArena);
        var arena = p.Find<Board_Arena>();
        p.AwaitOnline(() => !string.IsNullOrEmpty(DataUser.userID) && !arena.rankLoading!.ActiveSelf
            && (arena.parentOffline!.ActiveSelf || arena.parentOnline!.ActiveSelf));
        var uid = DataUser.userID!;
        p.Tap(arena.btnBack!.Node);
        Assert.Equal(BoardID.BoardHome, BoardManager.currentBoard);
        op.Write(Principal.Operator, "ban-accounts/" + uid, """{"LockBackupAndRestore":0,"LockRankMode":1}""");
        LeavesBy<Board_Arena>(p, BoardID.BoardArena, b => b.popupBan!, "Exit");
        LeavesBy<Board_Survival>(p, BoardID.BoardSurvival, b => b.popupBan!, "Exit");
    }

    /// <summary>Opens the board, waits for the notice, and leaves by its button: the player is home again.</summary>
    static void LeavesBy<T>(Player p, BoardID id, Func<T, Popup_Notices> notice, string button)
        where T : RankedBoard
    {
        p.Open(id);
        var board = p.Find<T>();
        p.AwaitOnline(() => notice(board).Node.ActiveSelf);
        Assert.True(notice(board).Node.ActiveInTree);
        p.Tap(Player.Child(notice(board).Node, button));
        p.Frames(60);
        Assert.Equal(BoardID.BoardHome, BoardManager.currentBoard);
    }
}
