using ScrollView = Palvane.ScrollView;

namespace Zentharo.Game.Tests.Menus;

[Collection(CoreCollection.Name)]
public sealed class RankListTests : WidgetTests
{
    /// <summary>A 4 x 4 window whose top edge is at y 2, over rows one unit apart with half a unit at a marker.</summary>
    private static (RankList List, ScrollView View) Window()
    {
        var window = new Node("window") { LocalPosition = new Vector3(0, 2, 0) };
        window.AddComponent<BoxCollider>().Size = new Vector2(4, 4);
        window.GetComponent<BoxCollider>()!.Offset = new Vector2(0, -2);
        var rows = new Node("rows");
        rows.SetParent(window, false);
        rows.AddComponent<BoxCollider>().Size = new Vector2(4, 4);
        var list = rows.AddComponent<RankList>();
        list.sizeTab = 1;
        list.sizeTabSplit = 0.5f;
        new Node("row") { LocalPosition = new Vector3(0, -0.5f, 0) }.SetParent(rows, false);
        var view = window.AddComponent<ScrollView>();
        view.viewPort = rows;
        view.boxBound = window.GetComponent<BoxCollider>();
        view.boxContent = rows.GetComponent<BoxCollider>();
        return (list, view);
    }

    [Fact]
    public void Every_row_is_laid_out_and_the_view_glides_to_a_row_drags_and_stops_at_the_last_one()
    {
        var (list, view) = Window();
        rig.Run.Frames(1);
        for (var i = 0; i < 10; i++)
            list.Row(i);
        list.Layout(10, [3]);

        // The window clips, the rows do not hide themselves: all ten are there, the fourth below the marker's gap.
        Assert.All(Enumerable.Range(0, 10), i => Assert.True(list.Row(i).ActiveSelf));
        Assert.Equal(-4f, list.Row(3).LocalPosition.Y, 4);
        Assert.Equal(-3.25f, list.GapAfter(3)!.Value, 4);
        Assert.Null(list.GapAfter(11));

        // The own row comes to the window's top: its top edge at the window's top edge.
        list.ScrollTo(6);
        rig.Run.Frames(90);
        Assert.Equal(0f, view.viewPort!.LocalPosition.Y + list.Row(6).LocalPosition.Y + 0.5f, 2);

        // The last row cannot be brought higher than the window's bottom: ten rows and a gap make 10.5 units, plus half a row.
        list.ScrollTo(9);
        rig.Run.Frames(90);
        Assert.Equal(7f, view.viewPort.LocalPosition.Y, 2);
        rig.Drag(new Vector2(0, -1.5f), new Vector2(0, 1.5f));
        rig.Run.Frames(180);
        Assert.Equal(7f, view.viewPort.LocalPosition.Y, 2);

        // Dragged down, the list moves back toward its start and stops there.
        rig.Drag(new Vector2(0, 1.5f), new Vector2(0, -1.5f));
        rig.Drag(new Vector2(0, 1.5f), new Vector2(0, -1.5f));
        rig.Drag(new Vector2(0, 1.5f), new Vector2(0, -1.5f));
        rig.Run.Frames(180);
        Assert.Equal(0f, view.viewPort.LocalPosition.Y, 2);

        // A shorter list afterwards starts at the top and does not scroll.
        list.Clear();
        list.Layout(3, []);
        Assert.False(list.Row(5).ActiveSelf);
        list.ScrollTo(2);
        rig.Run.Frames(60);
        Assert.Equal(0f, view.viewPort.LocalPosition.Y, 2);
    }
}
