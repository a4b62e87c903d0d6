using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Hemlo.Gestures;

public enum TouchType
{
    Single = 0,
    Multiple = 1,
}

public enum ButtonType
{
    None = 0,
    ScaleIn = 1,
    ScaleOut = 2,
    Animator = 3,
}

/// <summary>A sprite button as the input modules drive it. Positions are world positions.</summary>
public interface IButton
{
    TouchType GetTouchType();

    void OnButtonDown(Vector3 pos);

    /// <param name="hit">The object now under the pointer, or none.</param>
    void OnButton(Node? hit, Vector3 pos);

    void OnButtonUp(Node? hit, Vector3 pos);
}

/// <summary>
/// A button event: methods bound in the template, then handlers added by code. Each clone of a button gets its own,
/// so its bindings call the clone's components rather than the template's.
/// </summary>
[CopiedOnClone]
public sealed class ButtonEvent
{
    private readonly List<Action> handlers = [];

    public EventBindings bindings = [];

    public void Add(Action handler) => handlers.Add(handler);

    public void Invoke()
    {
        bindings.Invoke();
        foreach (var handler in handlers.ToArray())
        {
            handler();
        }
    }
}

/// <summary>
/// Press feedback and the down, click and cancel events of a sprite button. A press gives at once; a release
/// clicks unless the pointer left the button (or, when not static, moved beyond <see cref="delta"/>).
/// </summary>
public class ButtonEvents : Component, IButton
{
    public const string KeyDown = "IsDown";

    public float ratioScale = 0.85f;
    public TouchType touchType = TouchType.Single;
    public ButtonType type = ButtonType.ScaleIn;
    public ButtonEvent eventClick = new();
    public ButtonEvent eventDown = new();
    public ButtonEvent eventMoved = new();

    /// <summary>Moving away from the press point does not cancel.</summary>
    public bool btnStatic = true;

    /// <summary>World units beyond which a move counts.</summary>
    public float delta = 0.25f;
    private Vector2 start;
    private bool exit;
    private bool moved;

    /// <summary>Sets the animator's "IsDown"; the animator, when there is one, binds here.</summary>
    public Action<string, bool>? animatorBool;

    public bool IsPressed { get; private set; }

    public TouchType GetTouchType() => touchType;

    public virtual void OnButtonDown(Vector3 pos)
    {
        exit = false;
        moved = false;
        start = new Vector2(pos.X, pos.Y);
        ActionDown();
    }

    public virtual void OnButton(Node? hit, Vector3 pos)
    {
        var onButton = hit == Node;
        var far = Vector2.Distance(start, new Vector2(pos.X, pos.Y)) > delta;
        if (!exit && (!onButton || (!btnStatic && far)))
        {
            ActionExit();
            exit = true;
        }
        if (!moved && !(onButton && !far))
        {
            ActionMoved();
            moved = true;
        }
        ActionMove();
    }

    /// <summary>Lets go of a press without a click: a list that starts to scroll under the finger calls it.</summary>
    public void CancelPress()
    {
        if (!IsPressed || exit)
            return;
        ActionExit();
        exit = true;
    }

    public virtual void OnButtonUp(Node? hit, Vector3 pos)
    {
        if (!exit)
        {
            ActionUp();
        }
    }

    public virtual void ActionDown()
    {
        IsPressed = true;
        eventDown.Invoke();
        Feedback(pressed: true);
    }

    public virtual void ActionMove()
    {
    }

    public virtual void ActionMoved()
    {
    }

    public virtual void ActionExit()
    {
        IsPressed = false;
        Feedback(pressed: false);
        eventMoved.Invoke();
    }

    public virtual void ActionUp()
    {
        eventClick.Invoke();
        ActionExit();
    }

    /// <summary>Shows or undoes the press; the touch area keeps its world size while the picture scales.</summary>
    private void Feedback(bool pressed)
    {
        var factor = (type, pressed) switch
        {
            (ButtonType.ScaleIn, true) or (ButtonType.ScaleOut, false) => ratioScale,
            (ButtonType.ScaleIn, false) or (ButtonType.ScaleOut, true) => 1 / ratioScale,
            _ => 1f,
        };
        if (type == ButtonType.Animator)
        {
            animatorBool?.Invoke(KeyDown, pressed);
        }
        if (factor != 1f)
        {
            Node.LocalScale *= factor;
            // The collider scales with the node; its own size takes the change back, or a press near the edge
            // would find itself off the shrunken button in the next frame and cancel.
            if (GetComponent<BoxCollider>() is { } box)
            {
                box.Size /= factor;
            }
            else if (GetComponent<CircleCollider>() is { } circle)
            {
                circle.Radius /= factor;
            }
        }
    }
}
