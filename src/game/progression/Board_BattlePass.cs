namespace Velkar;

/// <summary>The battle pass board: 30 level rows, the VIP unlock, the free premium at level 30.</summary>
public sealed partial class Board_BattlePass : Board
{
    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard()
    {
        backBoard = BoardID.BoardMaps;
        Node.SetActive(false);
    }

    public override void Escape() { }
}
