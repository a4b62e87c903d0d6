using Hemlo;
using Hemlo.Gestures;
using ScrollView = Palvane.ScrollView;

namespace Zentharo.Game.Tests.Menus;

/// <summary>A camera over the 10.8 x 19.2 design and a finger that moves in world units.</summary>
public sealed class WidgetRig : IDisposable
{
    private readonly CoreRun core = new();

    public WidgetRig()
    {
        var camera = new Node("camera") { Tag = CameraView.MainTag };
        camera.Position = new Vector3(0, 0, -100);
        camera.AddComponent<Camera>();
    }

    public Zentharo.Engine.Testing.Headless Run => core.Run;

    public void Down(Vector2 world) => Run.Act(() => Run.Input.PointerDown(0, Pixels(world))).Frames(1);

    public void Move(Vector2 world) => Run.Act(() => Run.Input.PointerMove(0, Pixels(world))).Frames(1);

    public void Up(Vector2 world) => Run.Act(() => Run.Input.PointerUp(0, Pixels(world))).Frames(1);

    /// <summary>A drag in even steps, one a frame, ending with the finger lifted where it stopped.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Down(from);
        for (var i = 1; i <= steps; i++)
            Move(Vector2.Lerp(from, to, i / (float)steps));
        Up(to);
    }

    public void Dispose() => core.Dispose();
}

/// <summary>A class of widget tests: each test on a fresh rig, put away after it.</summary>
public abstract class WidgetTests : RunTests<WidgetRig>
{
    protected WidgetRig rig => run;
}

[Collection(CoreCollection.Name)]
public sealed class ScrollViewTests : WidgetTests
{
    /// <summary>A 4 x 4 window at the origin over a content box of the given height hanging from the window's top.</summary>
    private static ScrollView Vertical(float contentHeight, bool lockBound = false)
    {
        var root = new Node("scroll");
        var boundNode = new Node("BoundImage");
        boundNode.SetParent(root, false);
        boundNode.AddComponent<BoxCollider>().Size = new Vector2(4, 4);
        var port = new Node("View Port");
        port.SetParent(root, false);
        var content = new Node("Content");
        content.SetParent(port, false);
        content.LocalPosition = new Vector3(0, 2 - contentHeight / 2, 0);
        content.AddComponent<BoxCollider>().Size = new Vector2(4, contentHeight);
        var view = root.AddComponent<ScrollView>();
        view.boxBound = boundNode.GetComponent<BoxCollider>();
        view.lockBound = lockBound;
        return view;
    }

    private static float Y(ScrollView view) => view.viewPort!.LocalPosition.Y;

    [Fact]
    public void Limits_follow_the_content_and_a_short_list_keeps_to_its_top()
    {
        var view = Vertical(12);
        rig.Run.Frames(1);
        Assert.Equal((0f, 8f), (view.GetTop(), view.GetBottom()), new FloatPair());
        view.SetPosition(new Vector3(0, 20, 0));
        Assert.Equal(8f, Y(view), 4);
        view.SetPosition(new Vector3(0, -5, 0));
        Assert.Equal(0f, Y(view), 4);

        // Shorter than the window: top lies above bottom; SetPosition keeps the top for a value below it and the
        // bottom for any other, while the in-bound form always gives the bottom.
        var small = Vertical(2);
        rig.Run.Frames(1);
        Assert.True(small.GetTop() > small.GetBottom());
        small.SetPosition(new Vector3(0, -10, 0));
        Assert.Equal(small.GetTop(), Y(small), 4);
        small.SetPosition(new Vector3(0, 0, 0));
        Assert.Equal(small.GetBottom(), Y(small), 4);
        Assert.Equal(small.GetBottom(), small.GetPositionInBound(new Vector3(0, -10, 0)).Y, 4);
    }

    [Fact]
    public void A_drag_arms_past_its_threshold_follows_the_finger_and_glides_on()
    {
        var view = Vertical(12);
        rig.Run.Frames(1);
        rig.Drag(new Vector2(0, 0), new Vector2(0, 0.1f), 2);
        rig.Run.Frames(30);
        Assert.Equal(0f, Y(view), 4);

        // Held still before lifting: the content followed the finger and no throw carries it further.
        rig.Down(new Vector2(0, -1.5f));
        for (var i = 1; i <= 10; i++)
            rig.Move(new Vector2(0, -1.5f + 0.3f * i));
        var held = Y(view);
        Assert.InRange(held, 2.6f, 3f);
        rig.Run.Frames(2);
        rig.Up(new Vector2(0, 1.5f));
        rig.Run.Frames(60);
        Assert.Equal(held, Y(view), 3);

        // A flick keeps going after the finger lifts: friction 0.2 carries it about six last steps further.
        rig.Drag(new Vector2(0, -1.5f), new Vector2(0, 1.5f), 10);
        var released = Y(view);
        rig.Run.Frames(120);
        Assert.InRange(Y(view) - released, 1.2f, 2.2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Past_an_end_the_list_springs_back_or_stops_hard(bool lockBound)
    {
        var view = Vertical(12, lockBound);
        rig.Run.Frames(1);
        rig.Down(new Vector2(0, 1.5f));
        for (var i = 1; i <= 10; i++)
            rig.Move(new Vector2(0, 1.5f - 0.3f * i));
        // Dragged down from the top: free past the end, or held at it.
        Assert.True(lockBound ? Math.Abs(Y(view)) < 1e-4f : Y(view) < -2f);
        rig.Up(new Vector2(0, -1.5f));
        rig.Run.Frames(180);
        Assert.Equal(0f, Y(view), 3);
    }

    [Fact]
    public void A_press_that_becomes_a_drag_clicks_no_row_and_a_disabled_view_ignores_fingers()
    {
        var view = Vertical(12);
        var row = new Node("row") { Layer = 5 };
        row.SetParent(view.viewPort!, false);
        row.AddComponent<BoxCollider>().Size = new Vector2(4, 1);
        var clicks = 0;
        var button = row.AddComponent<ButtonEvents>();
        button.eventClick.Add(() => clicks++);
        rig.Run.Frames(1);

        // The button took the press; the list starting to move under the finger lets it go, so the release clicks nothing.
        button.OnButtonDown(Vector3.Zero);
        rig.Drag(new Vector2(0, 0), new Vector2(0, 1.2f), 6);
        button.OnButtonUp(row, Vector3.Zero);
        Assert.Equal(0, clicks);
        button.OnButtonDown(Vector3.Zero);
        rig.Down(Vector2.Zero);
        rig.Up(Vector2.Zero);
        button.OnButtonUp(row, Vector3.Zero);
        Assert.Equal(1, clicks);

        rig.Run.Frames(60);
        var still = Y(view);
        view.EnableScrollView = false;
        rig.Drag(new Vector2(0, -1.5f), new Vector2(0, 1.5f));
        Assert.Equal(still, Y(view), 4);
    }

    [Fact]
    public void Auto_scroll_waits_for_a_lifted_finger_and_stops_at_the_end()
    {
        var view = Vertical(6);
        view.autoScroll = true;
        view.speedAutoScroll = 2;
        rig.Run.Frames(30);
        Assert.InRange(Y(view), 0.8f, 1.2f);
        rig.Down(new Vector2(3, 7));
        var held = Y(view);
        rig.Run.Frames(30);
        Assert.Equal(held, Y(view), 4);
        rig.Up(new Vector2(3, 7));
        rig.Run.Frames(120);
        Assert.Equal(2f, Y(view), 4);
    }

    private sealed class FloatPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;

        public int GetHashCode((float, float) obj) => 0;
    }
}
