using Hemlo.Gestures;
using Observer;

namespace Velkar;

/// <summary>The home board: the ship and drones in use and the buttons to every other board.</summary>
public sealed partial class Board_Home : Board
{
    /// <summary>A player who has just come through the first lessons (or a developer build).</summary>
    public static bool IsNewUser;

    /// <summary>Wins in a row; the rating popup waits for three.</summary>
    public static int VictoryCount;
    public static int autoPopFeedback;
    public static bool backFromUpdate;
    public static bool isFocusSpec;

    public ButtonEvents? btnSettings;

    protected override void Started() => btnSettings?.eventClick.Add(OnPressedButtonSettings);

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    public override void Escape()
    {
    }

    public void OnPressedButtonSettings()
    {
        Board_Setting.backBoard = BoardID.BoardHome;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardSettings, LoadBoardMode.Single));
    }
}
