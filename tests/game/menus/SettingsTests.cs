/*
 * Checks the settings boards: how the mail link is escaped, when a changed switch or control
 * choice reaches GameDatas, and which board the bar's settings button leads back to. The board
 * tests build their nodes by hand on the MenusRun and step frames before they press anything.
 * GameDatas, BoardManager and Board_Setting.backBoard are static, so the outcome is read from them
 * rather than from the screen.
 */
using static Zentharo.Game.Tests.Menus.MenusRun;

namespace Zentharo.Game.Tests.Menus;

[Collection(CoreCollection.Name)]
public sealed class SettingsTests : IDisposable
{
    private readonly MenusRun run = new(("templates/settings.yaml", "- path: Boards/Board_Setting\n  components: [ Board_Setting ]\n"));

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_mail_link_keeps_special_characters_inside_subject_and_body()
    {
        var body = Board_Setting.MailBody(new DeviceFacts("Ann&Bob#1", "x%y", "Linux", "en", 3600, 540, 960));
        var link = Board_Setting.MailLink("help@example.org", Board_Setting.MailSubject, body);
        // Only the separator before the body may survive as a bare "&"; the one in "Ann&Bob#1"
        // must be escaped, or this split would give three pieces.
        Assert.Equal(2, link.Split('&').Length);
        Assert.DoesNotContain('#', link);
        Assert.Contains("SystemMemorySize%3A%204Gb", link);
        // The 6 skips the length of "&body=", leaving the escaped body alone to be decoded and
        // compared.
        Assert.Equal(body, Uri.UnescapeDataString(link[(link.IndexOf("&body=", StringComparison.Ordinal) + 6)..]));
    }

    [Fact]
    public void The_older_settings_board_saves_its_switches_at_once_and_the_rest_when_the_stack_closes_it()
    {
        GameDatas.TypeControl = 1;
        GameDatas.AutoChangePlayer = 1;
        var board = new Node("old").AddComponent<Board_Settings>();
        board.sliderAutoChange = new Node("auto").AddComponent<Slider>();
        board.sliderAutoChange.step = 1;
        run.Run.Frames(2);

        // The slider writes through to GameDatas at once, while the control choice waits on the
        // board, hence (0, 1).
        board.sliderAutoChange.Value = 0;
        board.OnPressedButtonControlCenter();
        Assert.Equal((0, 1), (GameDatas.AutoChangePlayer, GameDatas.TypeControl));

        // Its own back only hides it: the control choice is dropped.
        board.OnPressedButtonBack();
        Assert.Equal((false, 1), (board.Node.ActiveSelf, GameDatas.TypeControl));

        board.OpenBoard();
        board.OnPressedButtonControlCenter();
        board.CloseBoard();
        Assert.Equal((0, 0), (GameDatas.TypeControl, GameDatas.AutoChangePlayer));
    }

    [Theory]
    [InlineData(BoardID.BoardHome, BoardID.BoardSettings, true)]
    [InlineData(BoardID.BoardSettings, BoardID.BoardSettings, false)]
    public void The_bar_settings_button_never_makes_settings_its_own_way_back(BoardID first, BoardID second, bool opens)
    {
        var manager = new Node("boards").AddComponent<BoardManager>();
        manager.boardTable =
        [
            new() { id = BoardID.BoardHome, boardName = "Board_Probe1" },
            new() { id = BoardID.BoardSettings, boardName = "Board_Setting" },
        ];
        var bar = new Node("bar").AddComponent<Resource_Bar>();
        run.Run.Frames(1);
        Open(first);
        bar.OnPressedButtonSettings();
        Assert.Equal(second, BoardManager.currentBoard);
        // This press comes while settings is already showing. If it recorded the current board as
        // the way back, the back button would lead to settings again.
        bar.OnPressedButtonSettings();
        Assert.Equal(opens ? BoardID.BoardHome : BoardID.BoardHome, Board_Setting.backBoard);

        ((Board_Setting)manager.GetBoard(BoardID.BoardSettings)!).OnPressedButtonBack();
        Assert.Equal(opens ? BoardID.BoardHome : BoardID.BoardHome, BoardManager.currentBoard);
        Assert.Equal([BoardID.BoardHome], BoardManager.listBoardsOpened);
    }
}
