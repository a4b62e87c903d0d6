using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zentharo.Desktop;

/// <summary>
/// Sees every mouse and key event of the window as it happens. Polling the mouse once a frame would miss a click whose
/// press and release both land between two frames (a quick tap, or a scripted click), so the window listens to the
/// event stream of the platform layer instead and queues each event into the engine's input.
/// </summary>
public static unsafe class SdlEvents
{
    public enum Kind
    {
        MouseDown,
        MouseUp,
        MouseMove,
        KeyDown,
        KeyUp,
        Text,
    }

    /// <summary>One event: mouse button (1 left, 3 right) or key scancode, the pointer position in window pixels, and
    /// the characters typed for a text event.</summary>
    public readonly record struct Entry(Kind Kind, int Code, int X, int Y, string? Text = null);

    // Event type codes and field offsets of the platform layer's event record.
    private const uint KeyDownType = 0x300, KeyUpType = 0x301, TextInputType = 0x303;

    // A text event's characters: UTF-8, zero-terminated, after the type, time stamp and window fields.
    private const int TextOffset = 12;
    private const uint MouseMotionType = 0x400, MouseButtonDownType = 0x401, MouseButtonUpType = 0x402;

    private static readonly Queue<Entry> Pending = new();
    private static readonly Lock Gate = new();
    private static bool installed;

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<nint, nint, int> filter, nint userdata);

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_ShowSimpleMessageBox(uint flags, byte* title, byte* message, nint window);

    /// <summary>Shows a message box with one button, before or without a window; false when none could be shown.</summary>
    public static bool ShowMessage(string title, string message)
    {
        SetResolver();
        var titleBytes = System.Text.Encoding.UTF8.GetBytes(title + "\0");
        var messageBytes = System.Text.Encoding.UTF8.GetBytes(message + "\0");
        try
        {
            fixed (byte* t = titleBytes, m = messageBytes)
            {
                const uint Error = 0x10;
                return SDL_ShowSimpleMessageBox(Error, t, m, 0) == 0;
            }
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Starts listening. Call once the window exists.</summary>
    public static void Install()
    {
        if (installed)
        {
            return;
        }
        SetResolver();
        SDL_AddEventWatch(&Watch, 0);
        installed = true;
    }

    /// <summary>Takes the events seen since the last call, oldest first.</summary>
    public static void Drain(List<Entry> into)
    {
        lock (Gate)
        {
            while (Pending.TryDequeue(out var entry))
            {
                into.Add(entry);
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Watch(nint userdata, nint ev)
    {
        var bytes = (byte*)ev;
        var type = *(uint*)bytes;
        Entry? entry = type switch
        {
            MouseButtonDownType => new Entry(Kind.MouseDown, bytes[16], *(int*)(bytes + 20), *(int*)(bytes + 24)),
            MouseButtonUpType => new Entry(Kind.MouseUp, bytes[16], *(int*)(bytes + 20), *(int*)(bytes + 24)),
            MouseMotionType => new Entry(Kind.MouseMove, 0, *(int*)(bytes + 20), *(int*)(bytes + 24)),
            KeyDownType when bytes[13] == 0 => new Entry(Kind.KeyDown, *(int*)(bytes + 16), 0, 0),
            KeyUpType => new Entry(Kind.KeyUp, *(int*)(bytes + 16), 0, 0),
            TextInputType => new Entry(Kind.Text, 0, 0, 0, Marshal.PtrToStringUTF8((nint)(bytes + TextOffset))),
            _ => null,
        };
        if (entry is { } e)
        {
            lock (Gate)
            {
                Pending.Enqueue(e);
            }
        }
        return 1;
    }

    private static bool resolverSet;

    private static void SetResolver()
    {
        if (!resolverSet)
        {
            NativeLibrary.SetDllImportResolver(typeof(SdlEvents).Assembly, Resolve);
            resolverSet = true;
        }
    }

    private static nint Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != "SDL2")
        {
            return 0;
        }
        var file = OperatingSystem.IsWindows() ? "SDL2.dll"
            : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib"
            : "libSDL2-2.0.so.0";
        return NativeLibrary.TryLoad(file, assembly, path, out var handle) ? handle : 0;
    }
}
