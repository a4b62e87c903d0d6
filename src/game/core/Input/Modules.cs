/*
 * Turns the frame's touches into button callbacks and bus events. GesturesManager finds its four
 * modules and calls them in a fixed order each frame, handing the three pointer modules the same
 * camera list and layer mask, so button callbacks come before the ship finger's events. The two
 * button modules hit-test every touch they handle against each camera and remember the pressed
 * node until release, one serving Single buttons and the other Multiple ones. PlayerInput follows
 * one finger that did not land on a button and posts its press, moves and release.
 */
using System.Numerics;
using Observer;
using Velkar;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Hemlo.Gestures;

/// <summary>Runs the input modules on its object once a frame: mouse buttons, touch buttons, ship finger, back key.</summary>
public sealed class GesturesManager : Singleton<GesturesManager>
{
    public PlayerInput? playerInputScript;
    public MultipleTouchInput? multipleTouchInputScript;
    public StandaloneInput? standaloneInputScript;
    public KeyboardInput? keyboardInputScript;
    public List<Camera> listCameras = [];

    /// <summary>Layer mask of the button colliders.</summary>
    public int uiLayer = 1 << 5;

    protected override void Started()
    {
        // Modules assigned beforehand are kept, and only empty fields are filled from this object.
        // One that is still null afterwards is skipped in Step.
        playerInputScript ??= GetComponent<PlayerInput>();
        multipleTouchInputScript ??= GetComponent<MultipleTouchInput>();
        standaloneInputScript ??= GetComponent<StandaloneInput>();
        keyboardInputScript ??= GetComponent<KeyboardInput>();
        // The list is filled once, with the cameras enabled at this moment; a camera enabled later
        // is not added here.
        if (listCameras.Count == 0)
        {
            listCameras.AddRange(CameraView.allCameras);
        }
    }

    protected override void Step()
    {
        standaloneInputScript?.InputEditor(listCameras, uiLayer);
        multipleTouchInputScript?.InputMobile(listCameras, uiLayer);
        playerInputScript?.PlayerFinger(listCameras, uiLayer);
        keyboardInputScript?.CheckEscape();
    }
}

/// <summary>Single-touch buttons driven by the pointer (finger 0, which is also the mouse).</summary>
public sealed class StandaloneInput : Component
{
    /// <summary>
    /// The node pointer 0 pressed, whatever its touch type, or null while nothing is held. It is
    /// kept when the pointer slides off, so the release still reaches the button that was pressed.
    /// </summary>
    private Node? oldButton;

    public void InputEditor(List<Camera> cameras, int uiLayer)
    {
        // Without a pointer there is work only if a button is still held: the loop then goes on to
        // release it.
        if (!Input.State.TryGetTouch(0, out var touch) && oldButton is null)
        {
            return;
        }
        foreach (var camera in cameras)
        {
            var hit = MyPhysics2D.GetCol2D(camera, touch.Position, uiLayer);
            var pos = camera.ScreenToWorldPoint(touch.Position);
            if (oldButton is not null)
            {
                var button = Single(oldButton);
                // A pointer that vanished without an Ended phase counts as released too, otherwise
                // the button would stay held. Clearing oldButton inside the loop keeps the next
                // camera from sending a second OnButtonUp.
                if (touch.Phase == TouchPhase.Ended || !Input.State.TryGetTouch(0, out _))
                {
                    button?.OnButtonUp(hit, pos);
                    oldButton = null;
                }
                else
                {
                    button?.OnButton(hit, pos);
                }
            }
            else if (touch.Phase == TouchPhase.Began && hit is not null)
            {
                oldButton = hit;
                Single(hit)?.OnButtonDown(pos);
            }
        }
    }

    /// <summary>
    /// Null for a node without a button or with one of another touch type, so the callers'
    /// null-conditional calls leave Multiple buttons to MultipleTouchInput.
    /// </summary>
    private static IButton? Single(Node node) => node.GetComponent<IButton>() is { } b && b.GetTouchType() == TouchType.Single ? b : null;
}

/// <summary>Multi-touch buttons: every finger drives the button it first pressed until it lifts.</summary>
public sealed class MultipleTouchInput : Component
{
    /// <summary>
    /// Keyed by touch id. An entry lives from the press to the Ended phase, so a finger keeps its
    /// button even when it slides over another.
    /// </summary>
    private readonly Dictionary<int, Finger> fingerLookups = [];

    public void InputMobile(List<Camera> cameras, int uiLayer)
    {
        foreach (var camera in cameras)
        {
            foreach (var touch in Input.Touches)
            {
                var hit = MyPhysics2D.GetCol2D(camera, touch.Position, uiLayer);
                var pos = camera.ScreenToWorldPoint(touch.Position);
                if (fingerLookups.TryGetValue(touch.Id, out var finger))
                {
                    var button = Multiple(finger.fingerObject);
                    if (touch.Phase == TouchPhase.Ended)
                    {
                        button?.OnButtonUp(hit, pos);
                        fingerLookups.Remove(touch.Id);
                    }
                    else
                    {
                        button?.OnButton(hit, pos);
                    }
                }
                else if (touch.Phase == TouchPhase.Began && hit is not null)
                {
                    // A button belongs to one finger at a time: a second finger landing on a held
                    // one gets no entry and sends no OnButtonDown.
                    if (fingerLookups.Values.Any(f => f.fingerObject == hit))
                    {
                        return;
                    }
                    fingerLookups[touch.Id] = new Finger { fingerObject = hit, cameraLookAt = camera };
                    Multiple(hit)?.OnButtonDown(pos);
                }
            }
        }
    }

    private static IButton? Multiple(Node? node) => node?.GetComponent<IButton>() is { } b && b.GetTouchType() == TouchType.Multiple ? b : null;
}

public sealed class Finger
{
    public int fingerId;
    public Node? fingerObject;
    public Camera? cameraLookAt;
}

/// <summary>
/// The one finger that steers the ship, as bus events with world positions, and the second-finger signal.
/// A finger that lands on a button never becomes the ship finger.
/// </summary>
public sealed class PlayerInput : Component
{
    private const int NoFinger = -1;

    /// <summary>
    /// Id of the finger being followed, carried from frame to frame; NoFinger makes the next call
    /// look for a new one.
    /// </summary>
    public int fingerId = NoFinger;
    public Camera? cameraPlayer;
    public Camera? cameraUI;
    private bool hasOtherTouch;
    private float dis2Touch;

    // Fingers that pressed a button: dragged off it later, they still never steer the ship.
    private readonly HashSet<int> buttonFingers = [];

    public void PlayerFinger(List<Camera> cameras, int uiLayer)
    {
        // Both values describe this call only. float.MaxValue means no second finger was measured,
        // and lets the first distance win the Min below.
        dis2Touch = float.MaxValue;
        hasOtherTouch = false;
        var touches = Input.Touches;
        // The id is looked up afresh each call because a touch's place in the list can change.
        // Here -1 is an index meaning absent, not the NoFinger id.
        var trackedIndex = fingerId == NoFinger ? -1 : IndexOf(touches, fingerId);
        if (trackedIndex < 0)
        {
            fingerId = NoFinger;
            LookForFinger(cameras, uiLayer);
            // Each call posts OnHold exactly once, on whichever path it leaves. A newly found
            // finger gets only OnTouchDown now; its moves start with the next call.
            Hold(0);
            return;
        }
        var tracked = touches[trackedIndex];
        var ui = cameraUI ?? cameraPlayer ?? CameraView.main;
        foreach (var other in touches)
        {
            // Only a finger that lands in this frame, off the buttons, counts as second, so OnHold
            // carries 2 for that frame and returns to 0 in the next.
            if (other.Id == fingerId || other.Phase != TouchPhase.Began || ui is null || MyPhysics2D.GetCol2D(ui, other.Position, uiLayer) is not null)
            {
                continue;
            }
            hasOtherTouch = true;
            var a = ui.ScreenToWorldPoint(tracked.Position);
            var b = ui.ScreenToWorldPoint(other.Position);
            // Keeps the nearest in world units, ignoring depth: second fingers landing 5 and 3
            // units away give 3.
            dis2Touch = MathF.Min(dis2Touch, Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
        }
        var world = World(tracked.Position);
        if (tracked.Phase == TouchPhase.Ended)
        {
            this.PostEvent(EventID.OnTouchUp, world);
            Hold(0);
            fingerId = NoFinger;
            return;
        }
        this.PostEvent(EventID.OnTouchMove, world);
        Hold(hasOtherTouch ? 2 : 0);
    }

    private void LookForFinger(List<Camera> cameras, int uiLayer)
    {
        // Forgets lifted fingers, so that a later touch reusing the same id is not barred from
        // steering.
        buttonFingers.RemoveWhere(id => IndexOf(Input.Touches, id) < 0);
        foreach (var touch in Input.Touches)
        {
            if (buttonFingers.Contains(touch.Id))
            {
                continue;
            }
            // Only the last camera's answer decides, as the scenes list the interface camera last.
            var onButton = false;
            foreach (var camera in cameras)
            {
                onButton = MyPhysics2D.GetCol2D(camera, touch.Position, uiLayer) is not null;
            }
            if (onButton)
            {
                buttonFingers.Add(touch.Id);
                continue;
            }
            // The phase is not checked, so a finger already resting on the screen can take over:
            // if finger 0 steers and lifts while finger 1 is down off the buttons, this call posts
            // OnTouchUp and the next posts OnTouchDown for finger 1.
            fingerId = touch.Id;
            this.PostEvent(EventID.OnTouchDown, World(touch.Position));
            return;
        }
    }

    /// <summary>
    /// Listeners get a boxed Vector3 in every case, the zero vector when there is no camera.
    /// </summary>
    private object World(Vector2 pixels) => (cameraPlayer ?? CameraView.main)?.ScreenToWorldPoint(pixels) ?? Vector3.Zero;

    /// <summary>
    /// Reads dis2Touch as it stands, so it must come after the distances of the call are worked
    /// out.
    /// </summary>
    private void Hold(int intVal) => this.PostEvent(EventID.OnHold, new IntAndFloat { intVal = intVal, floatVal = dis2Touch });

    private static int IndexOf(IReadOnlyList<Touch> touches, int id)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == id)
            {
                return i;
            }
        }
        return -1;
    }
}

/// <summary>The back key as the bus event OnEscape.</summary>
public sealed class KeyboardInput : Component
{
    public void CheckEscape()
    {
        if (Input.BackPressed)
        {
            Escape();
        }
    }

    /// <summary>Bound to on-screen back buttons.</summary>
    public void Escape() => this.PostEvent(EventID.OnEscape);
}
