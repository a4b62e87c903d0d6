using System.Numerics;

namespace Zentharo.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>One finger (or the mouse as finger 0) in screen pixels of the logical view, y down from the top left.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace, Delete, Left, Right, Up, Down, Shift, Control,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>
/// The input seam. The window (or a test, or the pilot) queues events as they happen; the host applies them at the
/// start of each logic frame. A press and its release that arrive within one frame are spread over two frames, so
/// a click shorter than a frame is never lost. The back key is <see cref="Key.Escape"/>.
/// </summary>
public sealed class InputState
{
    readonly Queue<Event> queue = new();
    readonly Queue<Event> carried = new();
    readonly HashSet<int> blocked = [];
    readonly List<Touch> touches = [];
    readonly bool[] held = new bool[KeyCount];
    readonly bool[] down = new bool[KeyCount];
    readonly bool[] up = new bool[KeyCount];
    readonly System.Text.StringBuilder typed = new();
    string typedThisFrame = "";

    static int KeyCount => (int)Key.F12 + 1;

    // Filled by the window.
    public void PointerDown(int id, Vector2 position) => queue.Enqueue(new Event(EventKind.PointerDown, id, position));

    public void PointerMove(int id, Vector2 position) => queue.Enqueue(new Event(EventKind.PointerMove, id, position));

    public void PointerUp(int id, Vector2 position) => queue.Enqueue(new Event(EventKind.PointerUp, id, position));

    public void KeyDown(Key key) => queue.Enqueue(new Event(EventKind.KeyDown, (int)key, default));

    public void KeyUp(Key key) => queue.Enqueue(new Event(EventKind.KeyUp, (int)key, default));

    /// <summary>Text typed (for text fields), in the order typed.</summary>
    public void Type(string text)
    {
        typed.Append(text);
        TypedCharacters += text.Length;
    }

    /// <summary>Characters typed since start, whatever their source; the window's check compares it with the keys pressed.</summary>
    public long TypedCharacters { get; private set; }

    /// <summary>Presses and releases a key within one frame (for the pilot and tests).</summary>
    public void Tap(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Presses and releases a finger at one point within one frame.</summary>
    public void Tap(Vector2 position, int id = 0)
    {
        PointerDown(id, position);
        PointerUp(id, position);
    }

    // Read by the game.
    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    public bool TryGetTouch(int id, out Touch touch)
    {
        foreach (var t in touches)
        {
            if (t.Id == id)
            {
                touch = t;
                return true;
            }
        }

        touch = default;
        return false;
    }

    /// <summary>The last known position of finger 0 (the mouse).</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool GetKey(Key key) => held[(int)key];

    public bool GetKeyDown(Key key) => down[(int)key];

    public bool GetKeyUp(Key key) => up[(int)key];

    public bool BackPressed => down[(int)Key.Escape];

    public string TypedText => typedThisFrame;

    /// <summary>Applies queued events for one frame; an event that would undo one applied this frame waits for the next.</summary>
    internal void BeginFrame()
    {
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            if (touches[i].Phase == TouchPhase.Ended)
            {
                touches.RemoveAt(i);
            }
            else
            {
                touches[i] = touches[i] with { Phase = TouchPhase.Stationary, Delta = Vector2.Zero };
            }
        }

        Array.Clear(down);
        Array.Clear(up);
        typedThisFrame = typed.Length == 0 ? "" : typed.ToString();
        typed.Clear();
        // Events wait for the next frame per finger or key, so one held-back release does not hold back the others.
        blocked.Clear();
        while (queue.TryDequeue(out var e))
        {
            int channel = e.Kind is EventKind.KeyDown or EventKind.KeyUp ? -1 - e.Id : e.Id;
            if (blocked.Contains(channel) || !Apply(e))
            {
                blocked.Add(channel);
                carried.Enqueue(e);
            }
        }

        while (carried.TryDequeue(out var e))
        {
            queue.Enqueue(e);
        }
    }

    bool Apply(Event e) => e.Kind switch
    {
        EventKind.KeyDown => SetKey(e.Id, true),
        EventKind.KeyUp => SetKey(e.Id, false),
        _ => ApplyPointer(e),
    };

    bool SetKey(int key, bool pressed)
    {
        if (pressed ? up[key] : down[key])
        {
            return false; // the opposite edge happened this frame: keep this one for the next
        }

        if (held[key] == pressed)
        {
            return true;
        }

        held[key] = pressed;
        (pressed ? down : up)[key] = true;
        return true;
    }

    bool ApplyPointer(Event e)
    {
        int index = IndexOf(e.Id);
        if (e.Id == 0)
        {
            PointerPosition = e.Position;
        }

        switch (e.Kind)
        {
            case EventKind.PointerDown:
                if (index >= 0)
                {
                    return touches[index].Phase != TouchPhase.Ended ? Move(index, e.Position) : false;
                }

                touches.Add(new Touch(e.Id, e.Position, Vector2.Zero, TouchPhase.Began));
                return true;
            case EventKind.PointerMove:
                return index < 0 || touches[index].Phase == TouchPhase.Ended || Move(index, e.Position);
            default:
                if (index < 0)
                {
                    return true;
                }

                if (touches[index].Phase == TouchPhase.Began)
                {
                    return false; // released in the frame it began: end it next frame
                }

                var t = touches[index];
                touches[index] = t with { Position = e.Position, Delta = t.Delta + (e.Position - t.Position), Phase = TouchPhase.Ended };
                return true;
        }
    }

    bool Move(int index, Vector2 position)
    {
        var t = touches[index];
        var phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved;
        touches[index] = t with { Position = position, Delta = t.Delta + (position - t.Position), Phase = phase };
        return true;
    }

    int IndexOf(int id)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    enum EventKind
    {
        PointerDown,
        PointerMove,
        PointerUp,
        KeyDown,
        KeyUp,
    }

    readonly record struct Event(EventKind Kind, int Id, Vector2 Position);
}

/// <summary>The running host's input, for game code.</summary>
public static class Input
{
    public static InputState State => EngineHost.Current?.Input ?? throw new InvalidOperationException("no engine host is running");

    public static IReadOnlyList<Touch> Touches => State.Touches;

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool BackPressed => State.BackPressed;
}

/// <summary>The size of the logical view in pixels, set by the window (540 x 960 headless).</summary>
public static class Screen
{
    public static Vector2 Size => EngineHost.Current?.ScreenSize ?? EngineHost.DefaultScreenSize;

    public static float Width => Size.X;

    public static float Height => Size.Y;

    /// <summary>False headless: screenshots are then recorded but never written.</summary>
    public static bool CapturesAreWritten => EngineHost.Current?.Capture.Fulfilled ?? false;

    /// <summary>Asks the window to save the frame it draws next to a PNG file at a multiple of the view's size.</summary>
    public static void CaptureScreenshot(string path, int sizeMultiplier = 1) =>
        (EngineHost.Current ?? throw new InvalidOperationException("no engine host is running")).Capture.Request(path, sizeMultiplier);
}
