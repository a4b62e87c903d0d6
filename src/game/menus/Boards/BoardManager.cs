/*
 * Turns board events into a stack of open boards. An open request goes through Load, which may
 * first raise the cover, to GetAndOpenBoard, which finds or builds the board, pushes it and sets
 * its depth. Closing removes a board and reopens the one then on top. The stack and currentBoard
 * are static, so other classes can read them without a reference, and Started must reset them for
 * every scene.
 */
using System.Collections;
using System.Numerics;
using Observer;
using Zentharo.Engine;
using Debug = Hemlo.Utility.Debug;

namespace Velkar;

/// <summary>
/// The one board stack of a scene. Only it instantiates, stacks, places and shows boards; everything else posts
/// OpenBoard and CloseBoard. Each board is instantiated once per scene and afterwards only shown and hidden.
/// A first open hides the instantiation behind a small loading cover.
/// </summary>
public sealed class BoardManager : Component
{
    // Depth of the first board of each mode, and the gap between stacked boards (nearer the camera is smaller).
    private const float SingleDepth = 0f, AdditiveDepth = -10f, PopUpDepth = -25f, DepthStep = 2f;
    /// <summary>
    /// Opacity change per frame: the rise to 0.8 takes four steps and the fall eight.
    /// </summary>
    private const float CoverShown = 0.8f, CoverRise = 0.2f, CoverFall = 0.1f;

    public Node? parentBoards;
    public UIBoard[] boardTable = [];
    public Node? loading;

    private readonly Dictionary<BoardID, Board> listBoards = [];
    private readonly Dictionary<BoardID, string> templateNames = [];
    private Routine? fading;

    // Templates preloaded once per process by the start-up scene.
    public static Node? boardHome, boardMaps, menuObject, boardPause, boardReborn;
    /// <summary>
    /// False until Started has registered the listeners; events posted earlier are not heard here.
    /// </summary>
    public static bool isReady;
    /// <summary>
    /// The last entry is the top board. GetAndOpenBoard and CloseBoard keep currentBoard equal to
    /// it.
    /// </summary>
    public static List<BoardID> listBoardsOpened = [];
    public static BoardID currentBoard = BoardID.None;
    public static bool interactable = true;

    /// <summary>Forgets the preloaded templates and the stack, as a new process starts.</summary>
    public static void ResetForNewRun()
    {
        boardHome = boardMaps = menuObject = boardPause = boardReborn = null;
        isReady = false;
        listBoardsOpened = [];
        currentBoard = BoardID.None;
        interactable = true;
    }

    protected override void OnEnabled()
    {
        loading?.SetActive(false);
        isReady = false;
    }

    protected override void Started()
    {
        listBoards.Clear();
        templateNames.Clear();
        // These statics outlive the scene, and their entries would name boards that belonged to
        // the previous one.
        listBoardsOpened = [];
        currentBoard = BoardID.None;
        foreach (var row in boardTable)
        {
            // The first row wins: a later row that repeats an id or a template name is skipped.
            if (!string.IsNullOrEmpty(row.boardName) && !templateNames.ContainsValue(row.boardName))
                templateNames.TryAdd(row.id, row.boardName);
        }
        if (Scenes.Active.Name == "Game")
            PrepareFightBoards();
        this.RegisterListener(EventID.SetBoardActive, SetBoardActive);
        this.RegisterListener(EventID.OpenBoard, OpenBoard);
        this.RegisterListener(EventID.CloseBoard, CloseBoard);
        this.RegisterListener(EventID.OnEscape, Escape);
        isReady = true;
    }

    // Pause and revive are made hidden up front: enabling them is their action.
    private void PrepareFightBoards()
    {
        // Loads only what the start-up scene has not already preloaded.
        boardPause ??= Resources.Load("Boards/Board_Pause");
        boardReborn ??= Resources.Load("Boards/Board_Reborn");
        Cache(BoardID.BoardPause, boardPause);
        Cache(BoardID.BoardReborn, boardReborn);
    }

    private Board? Cache(BoardID id, Node? template)
    {
        if (template is null)
            return null;
        var node = Node.Instantiate(template, parentBoards ?? Node, false);
        var board = node.GetComponent<Board>();
        if (board is null)
        {
            Log.Warning($"board template of {id} has no board component");
            node.Destroy();
            return null;
        }
        // The indexer replaces an entry whose board was destroyed, where Add would throw.
        listBoards[id] = board;
        return board;
    }

    public static BoardID GetPreviousBoard() =>
        listBoardsOpened is { Count: >= 2 } list ? list[^2] : BoardID.None;

    public static bool IsOpenBoard(BoardID id) => listBoardsOpened is { Count: > 0 } list && list.Contains(id);

    private Node? PreloadedTemplate(BoardID id) => id switch
    {
        BoardID.BoardHome => boardHome,
        BoardID.BoardMaps => boardMaps,
        BoardID.BoardPause => boardPause,
        BoardID.BoardReborn => boardReborn,
        _ => null,
    };

    /// <summary>
    /// Returns the live cached board, or builds one from the preloaded template or else from the
    /// table's name under Boards/. Null when there is no template or it has no board component.
    /// </summary>
    public Board? GetBoard(BoardID id)
    {
        if (listBoards.TryGetValue(id, out var cached) && cached.IsAlive())
            return cached;
        var template = PreloadedTemplate(id);
        if (template is null && templateNames.TryGetValue(id, out var name))
            template = Resources.Load("Boards/" + name);
        return Cache(id, template);
    }

    private void OpenBoard(object? payload)
    {
        // A request for the board already current is dropped, so a double press does not stack it
        // twice.
        if (payload is not BoardEvent e || e.id == currentBoard)
            return;
        switch (e.mode)
        {
            case LoadBoardMode.Additive: Load(e.id, LoadBoardMode.Additive); break;
            case LoadBoardMode.Single: LoadSingle(e.id); break;
            default: Load(e.id, LoadBoardMode.PopUp); break;
        }
    }

    /// <summary>
    /// Replaces only the top board and leaves those below in place: opening the shop over home and
    /// quests gives home and shop. Opening home there leaves home alone, because its older entry is
    /// removed before it is pushed again.
    /// </summary>
    private void LoadSingle(BoardID id)
    {
        if (listBoardsOpened.Count > 0)
        {
            var top = listBoardsOpened[^1];
            GetBoard(top)?.CloseBoard();
            listBoardsOpened.RemoveAt(listBoardsOpened.Count - 1);
            listBoardsOpened.Remove(id);
        }
        Load(id, LoadBoardMode.Single);
    }

    private void Load(BoardID id, LoadBoardMode mode)
    {
        // Stopping the fade also drops its callback, so an open still waiting behind the cover
        // gives way to this one.
        StopRoutine(fading);
        fading = null;
        if (!CheckFade(id))
        {
            loading?.SetActive(false);
            GetAndOpenBoard(id, mode);
            return;
        }
        fading = StartRoutine(FadeLoading(0f, CoverShown, () => GetAndOpenBoard(id, mode), CoverRise));
    }

    /// <summary>
    /// True when the open should wait for the cover: the board is not yet built, and it has a
    /// preloaded template or a name in the table. Home and the endgame board open without waiting.
    /// </summary>
    public bool CheckFade(BoardID id)
    {
        if (loading is null || listBoards.ContainsKey(id) || id == BoardID.BoardHome)
            return false;
        if (id is BoardID.BoardMaps or BoardID.BoardPause or BoardID.BoardReborn && PreloadedTemplate(id) is not null)
            return true;
        return templateNames.ContainsKey(id) && id != BoardID.BoardEndgame;
    }

    private void GetAndOpenBoard(BoardID id, LoadBoardMode mode)
    {
        var board = GetBoard(id);
        // A board reopened over others moves to the top instead of being listed twice. LoadSingle
        // has already done this for Single.
        if (mode != LoadBoardMode.Single)
            listBoardsOpened.Remove(id);
        if (board is null)
        {
            Log.Warning($"Board {id} is null");
            return;
        }
        currentBoard = id;
        listBoardsOpened.Add(id);
        // Counts the boards beneath: a popup opened third lies at -25 - 4 = -29, nearer the camera
        // than a second one at -27.
        var above = DepthStep * (listBoardsOpened.Count - 1);
        var z = mode switch
        {
            LoadBoardMode.Single => SingleDepth,
            LoadBoardMode.Additive => AdditiveDepth,
            _ => PopUpDepth,
        } - above;
        var own = Node.Position;
        board.Node.Position = new Vector3(own.X, own.Y, z);
        board.OpenBoard();
        // Home never raises the cover, and Load has already switched it off.
        if (id != BoardID.BoardHome)
            FadeOff();
    }

    private IEnumerator FadeLoading(float from, float to, Action? callback, float delta)
    {
        if (loading is null)
            yield break;
        var alpha = from;
        MenuPaint.FadeOpacity(loading, alpha);
        loading.SetActive(true);
        while (true)
        {
            // The exact comparison relies on MoveTowards landing on the target instead of stepping
            // past it.
            if (alpha == to)
            {
                callback?.Invoke();
                yield break;
            }
            alpha = GameMath.MoveTowards(alpha, to, delta);
            MenuPaint.FadeOpacity(loading, alpha);
            yield return null;
        }
    }

    public void FadeOff()
    {
        if (loading is null || !loading.ActiveSelf)
            return;
        // Often called from the rising fade's own callback. That routine ends right after the
        // callback, so stopping it loses nothing.
        StopRoutine(fading);
        fading = StartRoutine(FadeLoading(CoverShown, 0f, () => loading.SetActive(false), CoverFall));
    }

    private void CloseBoard(object? payload)
    {
        if (payload is BoardID id)
            CloseBoard(id);
    }

    /// <summary>
    /// Closes the board, drops its entries and opens the new top again, then posts FocusBoard for
    /// it. An empty stack sets currentBoard to None and posts nothing.
    /// </summary>
    public void CloseBoard(BoardID id)
    {
        var board = GetBoard(id);
        if (board is null)
        {
            Log.Warning($"Board {id} is null");
            return;
        }
        board.CloseBoard();
        listBoardsOpened.RemoveAll(b => b == id);
        if (listBoardsOpened.Count == 0)
        {
            currentBoard = BoardID.None;
            return;
        }
        currentBoard = listBoardsOpened[^1];
        var top = GetBoard(currentBoard);
        if (top is null)
            return;
        top.OpenBoard();
        this.PostEvent(EventID.FocusBoard, new BoardEvent(currentBoard, LoadBoardMode.Single));
    }

    private void Escape(object? _)
    {
        Debug.Log("KeyCode.Escape");
        if (!interactable || currentBoard == BoardID.None)
            return;
        // The strip's notice gets the key first; if it closes one, the board below is not told.
        if (Node.Scene?.FindComponent<Menu_Bar>()?.CloseNotice() == true)
            return;
        if (GetBoard(currentBoard) is { } board)
            board.Escape();
        else
            Log.Warning("Board is null!");
    }

    private void SetBoardActive(object? payload)
    {
        // Switches only the node's visibility; the stack and currentBoard stay as they were.
        if (payload is BoardActiveEvent e)
            GetBoard(e.id)?.Node.SetActive(e.actived);
    }
}
