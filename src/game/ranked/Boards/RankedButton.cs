using Hemlo.Gestures;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>A home button that opens a ranked board, which then leads back home.</summary>
public sealed class RankedButton : Component
{
    public BoardID board = BoardID.BoardArena;

    public void OnPressed()
    {
        if (!LaunchBoards.Has(board))
            return;
        if (board == BoardID.BoardSurvival)
            Board_Survival.backBoard = BoardID.BoardHome;
        else
            Board_Arena.backBoard = BoardID.BoardHome;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(board, LoadBoardMode.Single));
    }
}
