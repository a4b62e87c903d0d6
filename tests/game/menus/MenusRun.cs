/*
 * Sets up a headless core run in which boards can be opened and closed by events alone. The
 * constructor registers component types, installs a template library and clears the board
 * manager's and fade screen's static state. Tests then post through Open and Close, and each
 * ProbeBoard records the calls that reach it.
 */
namespace Zentharo.Game.Tests.Menus;

/// <summary>A headless core run with the menu statics as a new process finds them, and a few board templates.</summary>
public sealed class MenusRun : IDisposable
{
    public const string Boards = """
        - path: Boards/Board_Probe1
          components: [ ProbeBoard ]
        - path: Boards/Board_Probe2
          components: [ ProbeBoard ]
        - path: Boards/Board_Probe3
          components: [ ProbeBoard ]
        """;

    /// <summary>
    /// Created by the field initializer, so the core run exists before the constructor body
    /// replaces static state.
    /// </summary>
    private readonly CoreRun core = new();

    public MenusRun()
        : this([])
    {
    }

    public MenusRun(params (string File, string Yaml)[] templates)
    {
        // Templates name their components as text, so ProbeBoard's assembly and the game's are
        // registered before the library is built.
        ComponentTypes.Register(typeof(MenusRun).Assembly);
        ComponentTypes.Register(typeof(BoardManager).Assembly);
        Resources.Library = TemplateLibrary.FromText([("templates/boards.yaml", Boards), .. templates]);
        BoardManager.ResetForNewRun();
        FadeScreen.ResetForNewRun();
    }

    public Zentharo.Engine.Testing.Headless Run => core.Run;

    public static void Post(EventID id, object? payload = null) => EventDispatcher.Instance.PostEvent(id, payload);

    public static void Open(BoardID id, LoadBoardMode mode = LoadBoardMode.Single) =>
        Post(EventID.OpenBoard, new BoardEvent(id, mode));

    public static void Close(BoardID id) => Post(EventID.CloseBoard, id);

    public void Dispose() => core.Dispose();
}

/// <summary>A board that records what the manager asks of it.</summary>
public sealed class ProbeBoard : Board
{
    public readonly List<string> calls = [];

    public override void OpenBoard()
    {
        calls.Add("open");
        Node.SetActive(true);
    }

    public override void CloseBoard()
    {
        calls.Add("close");
        Node.SetActive(false);
    }

    /// <summary>
    /// Only recorded: the node stays active, so a test can tell an escape from a close.
    /// </summary>
    public override void Escape() => calls.Add("escape");
}
