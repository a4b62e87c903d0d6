namespace Zentharo.Game.Tests.Hangar;

/// <summary>A notice over a board paints above it: no line of the board's text shows through its panel.</summary>
[Collection(CoreCollection.Name)]
public sealed class NoticePaintTests : RunTests<CoreRun>
{
    // The orders a popup passes without help; below them it must go to a sorting layer above the board's.
    private const int PopupOrder = 10;

    private readonly TemplateLibrary library;

    public NoticePaintTests()
    {
        library = GameContent.Use();
    }

    [Fact]
    public void Every_notice_on_board_orders_is_lifted_above_its_board()
    {
        var underneath = new List<string>();
        run.Run.Act(() =>
        {
            foreach (var board in library.FindAll("Boards/"))
            {
                var notices = new List<Popup_Notices>();
                board.GetComponentsInChildren(notices, true);
                foreach (var notice in notices.Where(n => OnBoardOrders(n.Node) && !Lifted(n.Node)))
                {
                    underneath.Add(board.Name + ": " + notice.Node.Name);
                }
            }
        });
        Assert.True(underneath.Count == 0, "paints under its board: " + string.Join(", ", underneath));
    }

    private static bool OnBoardOrders(Node notice)
    {
        var sprites = new List<MenuSprite>();
        var labels = new List<MenuLabel>();
        notice.GetComponentsInChildren(sprites, true);
        notice.GetComponentsInChildren(labels, true);
        return sprites.Any(s => s.order < PopupOrder) || labels.Any(l => l.order < PopupOrder);
    }

    private static bool Lifted(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<PaintAbove>() is not null)
                return true;
        }
        return false;
    }
}
