using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Zentharo.Engine;

/// <summary>
/// Asks the processor to start loading an object's first cache lines some visits before a pass reaches it. The passes
/// over thousands of shots visit objects scattered through memory, and each visit would otherwise wait for its loads
/// one after another. A hint only: it reads nothing, and a stale address (the collector moved the object) costs only
/// the hint; where the processor has no such instruction it does nothing.
/// </summary>
internal static class Prefetch
{
    /// <summary>The first two cache lines: the whole of a node or a collider.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Object(object? o) => Lines(o, 2);

    /// <summary>The first four cache lines: a game component's fields run on past the first two.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Large(object? o) => Lines(o, 4);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static unsafe void Lines(object? o, int lines)
    {
        if (Sse.IsSupported && o is not null)
        {
            byte* at = (byte*)Unsafe.As<object, nint>(ref o);
            for (int i = 0; i < lines; i++)
            {
                Sse.Prefetch0(at + (64 * i));
            }
        }
    }
}
