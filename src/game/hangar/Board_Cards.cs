using Observer;

namespace Velkar;

/// <summary>The cards board of the menu bar's set: it holds nothing of its own, and back closes it.</summary>
public sealed class Board_Cards : Board
{
    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    public override void Escape() => OnPressedButtonBack();

    /// <summary>Closes over the board below; opened alone, closing would leave no board, so it leads home.</summary>
    public void OnPressedButtonBack()
    {
        if (BoardManager.listBoardsOpened.Count > 1)
        {
            this.PostEvent(EventID.CloseBoard, BoardID.BoardCards);
            return;
        }
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));
    }
}
