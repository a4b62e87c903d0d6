/*
 * Builds small trees of bare nodes, attaches one menu widget to each and compares the result with
 * positions worked out by hand. Parent supplies numbered children and X reads one back, while
 * Pager and Vertical prepare widgets that need more setting up. Pure calculations are called
 * directly. Anything that moves over time is driven through the inherited rig, which presses,
 * drags and runs frames before the positions are read. Components that read their fields on waking
 * are therefore wired up first and given frames afterwards.
 */
namespace Zentharo.Game.Tests.Menus;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the rig's run and the widgets use static state.
/// </summary>
[Collection(CoreCollection.Name)]
public sealed class LayoutAndPagerTests : WidgetTests
{
    /// <summary>
    /// The false passed to SetParent is harmless here, since parent and children all start at the
    /// origin. Children keep their creation order, which the index-based checks rely on.
    /// </summary>
    private static Node Parent(int children)
    {
        var parent = new Node("parent");
        for (var i = 0; i < children; i++)
            new Node("c" + i).SetParent(parent, false);
        return parent;
    }

    private static float X(Node parent, int i) => parent.Children[i].LocalPosition.X;

    /// <summary>
    /// Eight children with the third hidden leave seven cells, so three columns need three rows.
    /// Column pitch is 2 + 0.5 = 2.5, centred on zero; row pitch is 1 + 0.2 = 1.2.
    /// </summary>
    [Fact]
    public void The_grid_fills_rows_of_active_cells_and_sizes_its_content()
    {
        var grid = Parent(8).AddComponent<GridLayoutManager>();
        (grid.flexible, grid.fixedColumnCount, grid.cellSize, grid.spacing, grid.padding) = (false, 3, new Vector2(2, 1), new Vector2(0.5f, 0.2f), new Vector4(0.3f, 0.4f, 0, 0));
        var hidden = grid.Node.Children[2];
        // An odd position shows later that the layout neither moves a hidden cell nor leaves a gap
        // for it.
        hidden.LocalPosition = new Vector3(9, 9, 0);
        hidden.SetActive(false);
        var window = new Node("window").AddComponent<BoxCollider>();
        window.Size = new Vector2(8, 2);
        var contentBox = new Node("content").AddComponent<BoxCollider>();
        (grid.fixedBound, grid.boxContent) = (window, contentBox);

        Assert.Equal(3, grid.UpdateGridLayout());
        var cells = grid.Node.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal([-2.5f, 0, 2.5f, -2.5f, 0, 2.5f, -2.5f], cells.Select(c => c.LocalPosition.X));
        // The first padding value, 0.3, lies above the first row, and half a cell brings its
        // centre to -0.8.
        Assert.Equal(-0.8f, cells[0].LocalPosition.Y, 4);
        Assert.Equal(-0.8f - 2 * 1.2f, cells[6].LocalPosition.Y, 4);
        Assert.Equal(new Vector3(9, 9, 0), hidden.LocalPosition);
        // 0.3 + 0.4 + 3 rows of 1 + 2 gaps of 0.2, its top edge on the window's.
        Assert.Equal(4.1f, contentBox.Size.Y, 4);
        // The window is 2 high around y 0, so its top edge is at 1 and the content's centre lies
        // half its own height below that.
        Assert.Equal(1 - 4.1f / 2, contentBox.Node.LocalPosition.Y, 4);

        // Fewer cells than the window holds: the content keeps the window's height and cannot scroll.
        foreach (var c in cells.Skip(2))
            c.SetActive(false);
        // Two cells make one row: 0.3 + 0.4 + 1 = 1.7, less than the window's 2.
        grid.UpdateGridLayout();
        Assert.Equal(2f, contentBox.Size.Y, 4);
    }

    /// <summary>
    /// The visible width is 19.2 times width over height, and a column takes 3 + 0.4 = 3.4. At 480
    /// x 960 that is 9.6 units, room for two, but the 10.8 wide design holds three and sets the
    /// minimum. At 1080 x 960 it is 21.6, which holds six.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 3)]
    [InlineData(480, 960, 3)]
    [InlineData(1080, 960, 6)]
    public void A_flexible_grid_counts_columns_from_the_screen_width_but_never_below_the_design(int width, int height, int columns)
    {
        rig.Run.Host.ScreenSize = new Vector2(width, height);
        var grid = Parent(1).AddComponent<GridLayoutManager>();
        (grid.cellSize, grid.spacing) = (new Vector2(3, 1), new Vector2(0.4f, 0));
        Assert.Equal(columns, grid.Columns());
    }

    [Fact]
    public void Align_and_align_center_place_only_what_they_count()
    {
        var row = Parent(3);
        row.Children[0].SetActive(false);
        row.AddComponent<AlignCenter>().distance = 2;
        row.GetComponent<AlignCenter>()!.SetAlign(false);
        // Two active children 2 apart are centred at -1 and 1; the hidden one keeps its 0.
        Assert.Equal((0f, -1f, 1f), (X(row, 0), X(row, 1), X(row, 2)));

        var line = Parent(3);
        line.Children[0].LocalPosition = new Vector3(1, 2, 0);
        var align = line.AddComponent<Align>();
        (align.distance, align.direction, align.verticle) = (0.5f, -1, true);
        align.SetAlign(true);
        // Align starts from the first child's own position: two steps of 0.5 downward from y 2
        // give 1, and x is kept.
        Assert.Equal(new Vector3(1, 1, 0), line.Children[2].LocalPosition);
    }

    /// <summary>
    /// The row starts at x 0 on page 0, and page n stands at -2n because pages are 2 apart. Every
    /// reported page index goes into the caller's list.
    /// </summary>
    private static ScrollViewFixed Pager(int pages, List<int> seen)
    {
        var pager = new Node("pager").AddComponent<ScrollViewFixed>();
        var row = Parent(pages);
        row.SetParent(pager.Node, false);
        (pager.moveParent, pager.twoObjectsDistance, pager.minDistanceToScroll, pager.workField) = (row, 2, 0.5f, new Vector2(5, 2));
        pager.onChangedScreen = seen.Add;
        return pager;
    }

    [Fact]
    public void The_pager_turns_a_page_per_width_dragged_and_clamps_its_jumps()
    {
        var seen = new List<int>();
        var pager = Pager(5, seen);
        // A drag of exactly minDistanceToScroll does not turn the page. Five units over pages 2
        // apart is two and a half pages and counts as three.
        Assert.Equal(0, pager.PageAfter(0.5f));
        Assert.Equal(3, pager.PageAfter(5f));
        pager.SetToScreen(7, false);
        // Page 7 is clamped to 4, the last index of five, and a repeated jump is reported again.
        // No frame runs before the position is read, so false places the row at once.
        pager.SetToScreen(7, false);
        Assert.Equal([4, 4], seen);
        Assert.Equal(-8f, pager.moveParent!.LocalPosition.X);

        // By the finger: dragged well past the first page it stays inside the row, then glides to whole pages.
        pager.SetToScreen(0, false);
        seen.Clear();
        rig.Down(new Vector2(3, 0));
        for (var i = 1; i <= 10; i++)
            rig.Move(new Vector2(3 + 0.4f * i, 0));
        Assert.Equal(0f, pager.moveParent.LocalPosition.X);
        // Releasing while still held at the first page reports page 0. The next drag goes 3.2 to
        // the left, which counts as two pages and ends at -4.
        rig.Up(new Vector2(7, 0));
        rig.Drag(new Vector2(2, 0), new Vector2(-1.2f, 0));
        rig.Run.Frames(120);
        Assert.Equal(-4f, pager.moveParent.LocalPosition.X);
        Assert.Equal([0, 2], seen);
    }

    [Fact]
    public void The_stepped_view_snaps_to_the_nearest_step_or_one_step_along_a_flick_and_obeys_every_condition()
    {
        var view = new Node("view").AddComponent<scr.ScrollView>();
        (view.fixedStep, view.distanceStep, view.forceScroll) = (true, 2, 0.2f);
        // 5 lies midway between steps 4 and 6 and settles on 4, since a movement of 0.1 is below
        // forceScroll. Beyond 0.2, the target is the step nearest 4.4, which is 4, plus or minus
        // one whole step.
        Assert.Equal(4f, view.SnapTarget(new Vector3(5, 0, 0), new Vector3(0.1f, 0, 0)).X);
        Assert.Equal(6f, view.SnapTarget(new Vector3(4.4f, 0, 0), new Vector3(0.6f, 0, 0)).X);
        Assert.Equal(2f, view.SnapTarget(new Vector3(4.4f, 0, 0), new Vector3(-0.6f, 0, 0)).X);

        var popup = new Node("popup");
        popup.SetActive(false);
        var gate = view.Node.AddComponent<scr.ConditionScrollView>();
        gate.allPopup = [popup];
        var other = true;
        view.condition.Add(() => other);
        // The gate needs this frame before its popup check counts in view.active. After that no
        // frames run between changes and reads, so the conditions are evaluated when active is
        // read.
        rig.Run.Frames(1);
        Assert.True(view.active);
        popup.SetActive(true);
        Assert.False(view.active);
        popup.SetActive(false);
        other = false;
        Assert.False(view.active);
        // With no popups assigned there is nothing to block scrolling, so the condition holds.
        Assert.True(new Node("empty").AddComponent<scr.ConditionScrollView>().Condition());
    }

    [Fact]
    public void The_free_drag_rectangle_follows_the_finger_on_its_axes_only_and_stays_where_let_go()
    {
        var content = new Node("content");
        var view = new Node("free").AddComponent<ScrollView1>();
        view.m_Content = content;
        // No axis is chosen on the view, so its defaults decide: x follows the finger and the 3
        // units of y are dropped.
        rig.Run.Frames(1);
        rig.Drag(new Vector2(0, 0), new Vector2(2, 3));
        Assert.Equal(new Vector3(2, 0, 0), content.LocalPosition, new NearVector());
        rig.Run.Frames(30);
        Assert.Equal(new Vector3(2, 0, 0), content.LocalPosition, new NearVector());
        Assert.Equal(Vector2.Zero, ScrollView1.InternalCalculateOffset(false, false, ScrollView1.MovementType.Unrestricted, new Vector2(3, 3)));
    }

    /// <summary>
    /// The fields are days, hours, minutes and seconds. Three boxes start at the hours, while two
    /// or four start at the days. Values are padded to two digits but not cut, so 123 stays whole.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 3, 4 }, "02 03 04")]
    [InlineData(4, new[] { 1, 2, 3, 4 }, "01 02 03 04")]
    [InlineData(4, new[] { 123, 0, 5, 59 }, "123 00 05 59")]
    [InlineData(2, new[] { 1, 2, 3, 4 }, "01 02")]
    public void A_clock_fills_its_number_boxes_and_three_boxes_leave_out_the_days(int boxes, int[] fields, string shown)
    {
        var clock = new Node("clock").AddComponent<ClockTimer>();
        clock.textTimers = [.. Enumerable.Range(0, boxes).Select(i => new Node("box" + i).AddComponent<MenuLabel>())];
        clock.SetTime(fields);
        Assert.Equal(shown, string.Join(" ", clock.textTimers.Select(t => t!.Text)));
        // The fraction is dropped rather than rounded: 4.9 seconds give 4.
        Assert.Equal([1, 2, 3, 4], ClockTimer.Fields(86400 + 2 * 3600 + 3 * 60 + 4.9));
    }

    /// <summary>
    /// Dragged positions carry float error, so vectors within a thousandth count as equal. The
    /// constant hash keeps such pairs from getting different hash codes.
    /// </summary>
    private sealed class NearVector : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        public int GetHashCode(Vector3 obj) => 0;
    }

    [Theory]
    [InlineData(3, "05|04|03")]
    [InlineData(4, "02|05|04|03")]
    public void A_clock_fills_its_boxes_with_two_digits_and_three_boxes_skip_the_days(int boxes, string shown)
    {
        var clock = new Node("clock").AddComponent<ClockTimer>();
        clock.textTimers = [.. Enumerable.Range(0, boxes).Select(i => new Node("t" + i).AddComponent<MenuLabel>())];
        clock.SetTime([2, 5, 4, 3]);
        Assert.Equal(shown, string.Join('|', clock.textTimers.Select(t => t!.Text)));
    }

    [Fact]
    public void The_filter_list_starts_collapsed_slides_open_above_its_header_and_closes()
    {
        var root = new Node("filter");
        // The root stays inactive until both fields are set, so the filter does not wake without
        // its list and cover.
        root.SetActive(false);
        new Node("header") { LocalPosition = new Vector3(0, 1, 0) }.SetParent(root, false);
        var list = Parent(3);
        list.LocalPosition = new Vector3(0, 2, 0);
        list.SetParent(root, false);
        var cover = new Node("cover");
        cover.SetParent(root, false);
        var filter = root.AddComponent<Filter_List>();
        filter.parentList = list;
        filter.coverList = cover;
        root.SetActive(true);
        rig.Run.Frames(30);
        Assert.False(cover.ActiveSelf);
        // -2 inside a list standing at y 2 is the root's own y 0, where all rows lie stacked when
        // collapsed.
        Assert.All(list.Children, c => Assert.Equal(-2f, c.LocalPosition.Y, 3));

        filter.OnPressedButtonMenu();
        rig.Run.Frames(60);
        Assert.True(cover.ActiveSelf);
        // Open rows stand 0.8 apart, the first at 1 in the list, which is 3 in the root and above
        // the header's 1.
        Assert.Equal([1f, 1.8f, 2.6f], list.Children.Select(c => MathF.Round(c.LocalPosition.Y, 3)));

        filter.OnPressedButtonClose();
        rig.Run.Frames(60);
        Assert.False(cover.ActiveSelf);
        Assert.All(list.Children, c => Assert.Equal(-2f, c.LocalPosition.Y, 3));
    }

    /// <summary>
    /// Both slider classes derive from SliderBase, so one body checks each, with track and press
    /// turned by a quarter for the vertical one.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slider_steps_halves_to_even_and_a_press_on_its_track_jumps_to_the_nearer_step(bool verticalCopy)
    {
        var root = new Node("slider");
        var track = new Node("track");
        track.SetParent(root, false);
        var handle = new Node("handle");
        handle.SetParent(root, false);
        handle.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 0.4f);
        track.AddComponent<BoxCollider>().Size = verticalCopy ? new Vector2(0.6f, 4) : new Vector2(4, 0.6f);
        SliderBase slider = verticalCopy ? Vertical(root.AddComponent<Hemlo.UISlider>()) : root.AddComponent<Slider>();
        (slider.backgroundBox, slider.handleBox, slider.maxValue, slider.step) = (track.GetComponent<BoxCollider>(), handle.GetComponent<BoxCollider>(), 4, 1);
        var seen = new List<float>();
        slider.onChange = seen.Add;
        rig.Run.Frames(1);

        slider.Value = 2.5f;
        Assert.Equal(2f, slider.Value);
        slider.Value = 3.5f;
        Assert.Equal(4f, slider.Value);
        slider.Value = 2.6f;
        // onChange receives the stepped value, not the one assigned: 2.5 and 3.5 go to the even 2
        // and 4, and 2.6 to 3.
        Assert.Equal([2f, 4f, 3f], seen);

        // 0.5 along a 3.6 travel from -1.8 is 2.56 of 4: the handle lands on 3, at 0.9.
        slider.Value = 0;
        rig.Down(verticalCopy ? new Vector2(0, 0.5f) : new Vector2(0.5f, 0));
        rig.Up(verticalCopy ? new Vector2(0, 0.5f) : new Vector2(0.5f, 0));
        Assert.Equal(3f, slider.Value);
        Assert.Equal(0.9f, verticalCopy ? handle.LocalPosition.Y : handle.LocalPosition.X, 3);
    }

    /// <summary>
    /// Returns the slider it was given so that the direction can be set inside the conditional
    /// expression.
    /// </summary>
    private static Hemlo.UISlider Vertical(Hemlo.UISlider slider)
    {
        slider.directionSlider = Hemlo.DirectionSlider.vertical;
        return slider;
    }
}
