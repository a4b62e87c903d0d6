/*
 * Drives a BoardManager through open, close and back-key events and checks which boards are on its
 * stack, which nodes are active and which calls each board received. Each test builds its own
 * manager with NewManager, which runs one frame and checks isReady before any request is posted.
 * Requests then go through Open, Close and Post, and the results are read from the static members
 * of BoardManager and the call lists of the probe boards. With a cover, a first open also needs
 * frames to pass, so that test steps the run by hand.
 */
using static Zentharo.Game.Tests.Menus.MenusRun;

namespace Zentharo.Game.Tests.Menus;

[Collection(CoreCollection.Name)]
public sealed class BoardStackTests : RunTests<MenusRun>
{
    // Home and Maps stand for two boards of the table; Vip for a third; with or without the loading cover.
    private BoardManager NewManager(bool cover)
    {
        var node = new Node("boards");
        var manager = node.AddComponent<BoardManager>();
        // Three different names give three usable boards. BoardShopBig repeats Board_Probe1, and
        // the first test checks that GetBoard finds nothing for it.
        manager.boardTable =
        [
            new() { id = BoardID.BoardHome, boardName = "Board_Probe1" },
            new() { id = BoardID.BoardVip, boardName = "Board_Probe2" },
            new() { id = BoardID.BoardQuest, boardName = "Board_Probe3" },
            new() { id = BoardID.BoardShopBig, boardName = "Board_Probe1" }, // a name already used: skipped
        ];
        if (cover)
        {
            manager.loading = new Node("cover");
            manager.loading.SetParent(node);
        }
        run.Run.Frames(1);
        Assert.True(BoardManager.isReady);
        return manager;
    }

    /// <summary>
    /// The cast lets null through, so a board that was never created fails at the member read after
    /// this call.
    /// </summary>
    private static ProbeBoard Probe(BoardManager m, BoardID id) => (ProbeBoard)m.GetBoard(id)!;

    [Fact]
    public void Single_closes_the_top_additive_stacks_and_depth_follows_the_stack()
    {
        var m = NewManager(cover: false);
        Open(BoardID.BoardHome);
        Open(BoardID.BoardVip, LoadBoardMode.Additive);
        Assert.Equal([BoardID.BoardHome, BoardID.BoardVip], BoardManager.listBoardsOpened);
        Assert.Equal(-12f, Probe(m, BoardID.BoardVip).Node.Position.Z);

        // Quest takes Vip's place: the Additive board leaves the list and goes inactive, while
        // Home, opened as Single, keeps its entry and its active node. Vip and Quest both stood
        // second in the list, yet at -12 and -2, so depth depends on the mode too.
        Open(BoardID.BoardQuest);
        Assert.Equal([BoardID.BoardHome, BoardID.BoardQuest], BoardManager.listBoardsOpened);
        Assert.False(Probe(m, BoardID.BoardVip).Node.ActiveSelf);
        Assert.True(Probe(m, BoardID.BoardHome).Node.ActiveSelf);
        Assert.Equal(-2f, Probe(m, BoardID.BoardQuest).Node.Position.Z);
        Assert.Equal(BoardID.BoardHome, BoardManager.GetPreviousBoard());

        // Re-opening a lower board moves the same instance to the top.
        Open(BoardID.BoardHome);
        Assert.Equal([BoardID.BoardHome], BoardManager.listBoardsOpened);
        Open(BoardID.BoardHome, LoadBoardMode.PopUp);
        // Three requests named Home but only two reached it; the PopUp one came while Home was
        // already the current board.
        Assert.Equal(["open", "open"], Probe(m, BoardID.BoardHome).calls);
        Assert.Equal(BoardID.None, BoardManager.GetPreviousBoard());
        Assert.Null(m.GetBoard(BoardID.BoardShopBig));
    }

    [Fact]
    public void Close_reopens_the_new_top_and_the_back_key_reaches_only_the_current_board()
    {
        var m = NewManager(cover: false);
        Open(BoardID.BoardHome);
        Open(BoardID.BoardVip, LoadBoardMode.PopUp);
        var home = Probe(m, BoardID.BoardHome);
        var heardFocus = new List<BoardEvent>();
        m.RegisterListener(EventID.FocusBoard, p => heardFocus.Add((BoardEvent)p!));

        Post(EventID.OnEscape);
        Assert.Equal(["open", "escape"], Probe(m, BoardID.BoardVip).calls);
        Close(BoardID.BoardVip);
        Assert.Equal(BoardID.BoardHome, BoardManager.currentBoard);
        // The second open comes from closing Vip above it, and the missing escape shows that the
        // back key passed Home by.
        Assert.Equal(["open", "open"], home.calls);
        Assert.Equal([new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single)], heardFocus);

        // The usual hand-over: open the next board, then close oneself.
        Open(BoardID.BoardQuest);
        Close(BoardID.BoardHome);
        Assert.Equal([BoardID.BoardQuest], BoardManager.listBoardsOpened);
        // Quest is opened by its own request and again when Home, below it, closes.
        Assert.Equal(["open", "open"], Probe(m, BoardID.BoardQuest).calls);

        Close(BoardID.BoardQuest);
        Assert.Equal(BoardID.None, BoardManager.currentBoard);
        Post(EventID.OnEscape);
        // Switching interactable off stops the back key but not Open: Vip's calls end in open,
        // with no second escape.
        BoardManager.interactable = false;
        Open(BoardID.BoardVip);
        Post(EventID.OnEscape);
        Assert.Equal(["open", "escape", "close", "open"], Probe(m, BoardID.BoardVip).calls);
    }

    [Fact]
    public void A_first_open_waits_four_frames_behind_the_cover_and_a_second_request_replaces_it()
    {
        var m = NewManager(cover: true);
        Open(BoardID.BoardVip);
        Assert.Equal(0.2f, MenuPaint.GetAlpha(m.loading!), 3);
        Open(BoardID.BoardQuest);
        run.Run.Frames(4);
        Assert.Equal([BoardID.BoardQuest], BoardManager.listBoardsOpened);
        // Passes if Vip was never created or exists without calls; the expression yields the board
        // only when a call got through.
        Assert.Null(m.GetBoard(BoardID.BoardVip) is ProbeBoard vip && vip.calls.Count > 0 ? vip : null);
        run.Run.Frames(9);
        Assert.False(m.loading!.ActiveSelf);

        // Home never uses the cover; a cached board neither.
        Open(BoardID.BoardHome);
        Assert.Equal(BoardID.BoardHome, BoardManager.currentBoard);
        Open(BoardID.BoardQuest);
        Assert.Equal(BoardID.BoardQuest, BoardManager.currentBoard);
        Assert.False(m.loading.ActiveSelf);
    }

    [Fact]
    public void A_board_without_a_template_is_dropped_and_the_board_below_stays_closed()
    {
        var m = NewManager(cover: true);
        Open(BoardID.BoardHome);
        Open(BoardID.BoardArena);
        // Check the list as well as currentBoard: after the dropped request currentBoard still
        // gives Home, though the list is empty and Home's node is inactive.
        Assert.Empty(BoardManager.listBoardsOpened);
        Assert.Equal(BoardID.BoardHome, BoardManager.currentBoard);
        Assert.False(Probe(m, BoardID.BoardHome).Node.ActiveSelf);
        Close(BoardID.BoardArena);
        Assert.False(BoardManager.IsOpenBoard(BoardID.BoardArena));
    }
}
