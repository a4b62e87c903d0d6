using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>
/// Marks a button that leads to a board. While the scene's board table has no template for that board the button
/// is greyed and takes no press: opening it would close the current board and leave an empty screen.
/// </summary>
public sealed class BoardLink : Component
{
    public BoardID board;

    public bool IsOpen => LaunchBoards.Has(board);

    protected override void OnEnabled()
    {
        var open = IsOpen;
        LaunchBoards.Grey(Node, !open);
        if (Node.GetComponent<BoxCollider>() is { } hit)
            hit.Enabled = open;
    }
}
