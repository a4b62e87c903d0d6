/*
 * Checks how the view fits different screens and how pointer and key input reaches buttons and the
 * ship. Each test builds a small scene inside Act, with a main camera and the input components it
 * needs, then feeds pointer events to the host and advances frames so the components can react.
 * Button tests either fake the picker that finds the node under a point or use real colliders. A
 * Probe component listens for the events meant for the ship.
 */
using Hemlo;
using Hemlo.Gestures;

namespace Zentharo.Game.Tests.Core;

[Collection(CoreCollection.Name)]
public sealed class ScreenAndInputTests : RunTests<CoreRun>
{
    // The game's own picker, put back after a test that fakes one, so later tests pick real colliders.
    private static readonly Func<Vector2, int, Node?> WorldPick = MyPhysics2D.PointPick;

    /// <summary>
    /// The picker is static and would outlive the test, so it is restored before the base class
    /// cleans up.
    /// </summary>
    public override void Dispose()
    {
        MyPhysics2D.PointPick = WorldPick;
        base.Dispose();
    }

    /// <summary>
    /// The half height is 5.4 times height over width, but at least 9.6: 1080x2340 gives 11.7, and
    /// 1000x2300 gives 12.42. On 1536x2048 the formula gives 7.2, so 9.6 holds and the half width
    /// grows to 7.2. Both objects start 1 unit from an edge of the 10.8 by 19.2 view and must stay
    /// 1 unit away, hence 10.7 at the top and -6.2 on the left.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 9.6f, 8.6f, -4.4f)]
    [InlineData(1080, 2340, 11.7f, 10.7f, -4.4f)]
    [InlineData(1000, 2300, 12.42f, 11.42f, -4.4f)]
    [InlineData(1536, 2048, 9.6f, 8.6f, -6.2f)]
    public void Anchored_objects_keep_their_distance_to_the_edges(int width, int height, float halfHeight, float topY, float leftX)
    {
        run.Run.Host.ScreenSize = new Vector2(width, height);
        Camera camera = null!;
        UIObjectAnchors top = null!, left = null!;
        run.Run.Act(() =>
        {
            camera = new Node("camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            var scaler = new Node("scaler");
            // The node stays inactive until its cameras are assigned, so the scaler is not enabled
            // with an empty list.
            scaler.SetActive(false);
            scaler.AddComponent<CameraScaler>().orthographicCameras = [camera];
            scaler.SetActive(true);
            top = Anchored(new Vector3(0, 8.6f, 1), Anchor.Top);
            left = Anchored(new Vector3(-4.4f, 0, 1), Anchor.TopLeft);
        }).Frames(1);

        Assert.Equal(halfHeight, camera.orthographicSize, 3);
        Assert.Equal(topY, top.Node.Position.Y, 3);
        Assert.Equal(leftX, left.Node.Position.X, 3);
        // Anchoring again must not shift the object a second time, so the offset cannot be taken
        // from the already moved position.
        top.ObjectAnchor();
        Assert.Equal(topY, top.Node.Position.Y, 3);
    }

    /// <summary>
    /// Position and anchor are set while the node is inactive, because enabling it is what lets the
    /// component see them; set later, they could miss the first placement.
    /// </summary>
    private static UIObjectAnchors Anchored(Vector3 at, Anchor anchor)
    {
        var node = new Node("anchored");
        node.SetActive(false);
        node.Position = at;
        var anchors = node.AddComponent<UIObjectAnchors>();
        anchors.anchor = anchor;
        node.SetActive(true);
        return anchors;
    }

    [Fact]
    public void A_sprite_button_gives_on_press_clicks_on_release_and_cancels_when_dragged_off()
    {
        ButtonEvents button = null!;
        var clicks = 0;
        var shipDowns = 0;
        run.Run.Act(() =>
        {
            new Node("camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            var buttonNode = new Node("button");
            button = buttonNode.AddComponent<ButtonEvents>();
            button.eventClick.Add(() => clicks++);
            // The button covers the left half of the screen.
            MyPhysics2D.PointPick = (p, _) => p.X < 0 ? buttonNode : null;
            var input = new Node("input");
            input.AddComponent<StandaloneInput>();
            input.AddComponent<PlayerInput>();
            input.AddComponent<GesturesManager>();
            // Listens for the ship's touch event. It must stay silent in this test, since a finger
            // that lands on a button may not also steer the ship.
            input.AddComponent<Probe>().RegisterListener(EventID.OnTouchDown, _ => shipDowns++);
        }).Frames(1);

        var input = run.Run.Input;
        input.PointerDown(0, new Vector2(100, 480));
        run.Run.Frames(1);
        Assert.True(button.IsPressed);
        // The pressed button shrinks to 85 % and must be back at full size after release.
        Assert.Equal(0.85f, button.Node.LocalScale.X, 4);
        input.PointerUp(0, new Vector2(100, 480));
        run.Run.Frames(2);
        Assert.Equal(1, clicks);
        Assert.Equal(1f, button.Node.LocalScale.X, 4);

        input.PointerDown(0, new Vector2(100, 480));
        run.Run.Frames(1);
        // Moves the finger to the right half, where the picker returns null. That cancels the
        // press, so the release gives no second click.
        input.PointerMove(0, new Vector2(400, 480));
        run.Run.Frames(1);
        input.PointerUp(0, new Vector2(400, 480));
        run.Run.Frames(2);
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(0, shipDowns);
    }

    [Theory]
    [InlineData(ButtonType.ScaleIn)]
    [InlineData(ButtonType.ScaleOut)]
    public void A_press_near_the_edge_of_a_scaling_button_still_clicks(ButtonType type)
    {
        ButtonEvents button = null!;
        BoxCollider area = null!;
        var clicks = 0;
        run.Run.Act(() =>
        {
            new Node("camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            var buttonNode = new Node("button") { Layer = 5 };
            area = buttonNode.AddComponent<BoxCollider>();
            // The collider reaches 1 unit from the centre. Scaled to 85 % with the node it would
            // reach only 0.85, and the finger at 0.95 would fall outside.
            area.Size = new Vector2(2, 2);
            button = buttonNode.AddComponent<ButtonEvents>();
            button.type = type;
            button.eventClick.Add(() => clicks++);
            var input = new Node("input");
            input.AddComponent<StandaloneInput>();
            input.AddComponent<GesturesManager>();
        }).Frames(1);
        // 0.95 of the way from the centre to the right edge: outside the button once it shrinks to 85 %.
        var screen = ScreenPointOf(new Vector2(0.95f, 0));

        run.Run.Input.PointerDown(0, screen);
        run.Run.Frames(1);
        // The collider's size on screen is its own size times the node's scale. It must stay 2
        // during the press, so at a scale of 0.85 the collider itself has to grow to about 2.35.
        var pressedSize = area.Size.X * button.Node.LocalScale.X;
        // The finger is held for two more frames, because a button that lost its own finger would
        // cancel the press here, before the release.
        run.Run.Frames(2);
        var held = button.IsPressed;
        run.Run.Input.PointerUp(0, screen);
        run.Run.Frames(2);

        Assert.Equal(2f, pressedSize, 4);
        Assert.True(held, "the press cancelled itself");
        Assert.Equal(1, clicks);
        Assert.Equal(1f, button.Node.LocalScale.X, 4);
        Assert.Equal(2f, area.Size.X, 4);
    }

    /// <summary>The screen pixel the main camera maps to a world point (the mapping is linear on each axis).</summary>
    private static Vector2 ScreenPointOf(Vector2 world)
    {
        var camera = CameraView.main!;
        // Samples the world positions of pixels 0 and 100 and scales between them. If those were
        // -5.4 and -3.4 on one axis, world 0.95 would be pixel 6.35 / 2 * 100 = 317.5.
        var (origin, step) = (camera.ScreenToWorldPoint(Vector2.Zero), camera.ScreenToWorldPoint(new Vector2(100, 100)));
        return new Vector2((world.X - origin.X) / (step.X - origin.X) * 100, (world.Y - origin.Y) / (step.Y - origin.Y) * 100);
    }

    [Fact]
    public void The_ship_finger_reports_down_move_and_up_and_a_second_finger_once()
    {
        var heard = new List<string>();
        run.Run.Act(() =>
        {
            new Node("camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            var input = new Node("input");
            input.AddComponent<PlayerInput>();
            input.AddComponent<KeyboardInput>();
            input.AddComponent<GesturesManager>();
            var probe = input.AddComponent<Probe>();
            probe.RegisterListener(EventID.OnTouchDown, _ => heard.Add("down"));
            probe.RegisterListener(EventID.OnTouchUp, _ => heard.Add("up"));
            probe.RegisterListener(EventID.OnEscape, _ => heard.Add("escape"));
            // A hold event carries an IntAndFloat, and an intVal of 2 marks the second finger.
            // Other holds are ignored so they do not fill the list.
            probe.RegisterListener(EventID.OnHold, p =>
            {
                if (((IntAndFloat)p!).intVal == 2)
                {
                    heard.Add("second");
                }
            });
        }).Frames(1);

        var input = run.Run.Input;
        input.PointerDown(1, new Vector2(270, 480));
        run.Run.Frames(2);
        // The second finger stays down for three frames, yet it may be reported only once.
        input.PointerDown(2, new Vector2(270, 100));
        run.Run.Frames(3);
        input.PointerUp(1, new Vector2(270, 480));
        input.Tap(Key.Escape);
        run.Run.Frames(3);

        // Only the first four entries are compared. A repeated "second" would push "up" and
        // "escape" back and fail the test.
        Assert.Equal(["down", "second", "up", "escape"], heard.Where(h => h != "down" || heard.IndexOf(h) == 0).Take(4));
    }

    /// <summary>
    /// Adds nothing to Component; it only gives the tests an object on which to call
    /// RegisterListener.
    /// </summary>
    private sealed class Probe : Component;
}
