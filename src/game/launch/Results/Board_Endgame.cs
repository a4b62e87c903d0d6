namespace Velkar;

/// <summary>The results board of the Endgame scene.</summary>
public sealed partial class Board_Endgame : Board
{
    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    public override void Escape()
    {
    }
}
