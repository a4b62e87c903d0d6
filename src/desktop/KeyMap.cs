using Zentharo.Engine;

namespace Zentharo.Desktop;

/// <summary>Physical key positions (USB usage ids, as the platform layer reports them) to the engine's keys.</summary>
public static class KeyMap
{
    public static Key FromScancode(int scancode) => scancode switch
    {
        >= 4 and <= 29 => Key.A + (scancode - 4),
        >= 30 and <= 38 => Key.Digit1 + (scancode - 30),
        39 => Key.Digit0,
        40 => Key.Enter,
        41 => Key.Escape,
        42 => Key.Backspace,
        43 => Key.Tab,
        44 => Key.Space,
        >= 58 and <= 69 => Key.F1 + (scancode - 58),
        76 => Key.Delete,
        79 => Key.Right,
        80 => Key.Left,
        81 => Key.Down,
        82 => Key.Up,
        224 or 228 => Key.Control,
        225 or 229 => Key.Shift,
        _ => Key.None,
    };
}
