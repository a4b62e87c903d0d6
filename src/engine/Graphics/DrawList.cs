using System.Numerics;

namespace Zentharo.Engine.Graphics;

// The draw list is everything the window needs to paint one frame, and nothing more.
//
// - Cameras come in the order they are drawn (depth, then creation). Each owns a contiguous range of quads.
// - Quads within a camera are already in paint order (sorting layer, order, then z far to near): draw them as listed.
// - A quad is a textured, tinted quadrilateral: four world corners (y up, in world units) with four texture
//   coordinates normalised to its atlas page. Draw it as the triangles (0, 1, 2) and (0, 2, 3). Triangles appear as
//   quads whose last two corners coincide.
// - Per-renderer effects (flash, grey, dark tint, fills, shine, texture offset, nine-slice, tiling) are already resolved
//   into plain quads: extra copies drawn from derived pictures, and cropped or split geometry. The window needs no
//   shader: texture * tint, blended "normal" (premultiplied over: One, InverseSourceAlpha) or "additive" (One, One).
// - Pixels and tints are premultiplied RGBA, 8 bits a channel.
// - Clip is an index into Clips, or -1. A clip is an axis-aligned world rectangle; turn it into a scissor rectangle
//   through the quad's camera. Masks are rectangular, so text is clipped the same way as sprites.
// - Page is an index into PictureStore.Pages; re-upload a page whenever its Version differs from the one uploaded.

/// <summary>How a quad's colour combines with what is already drawn.</summary>
public enum BlendMode : byte
{
    /// <summary>Premultiplied "over": dst = src + dst * (1 - src.a).</summary>
    Normal,

    /// <summary>Light adds up: dst = src + dst.</summary>
    Additive,

    /// <summary>
    /// A picture with no transparent pixel at full alpha: "over" then gives dst = src, which a painter may write
    /// without reading what lies under it.
    /// </summary>
    Opaque,
}

/// <summary>A premultiplied colour, 8 bits a channel.</summary>
public readonly record struct Rgba8(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba8 White = new(255, 255, 255, 255);
    public static readonly Rgba8 Transparent = new(0, 0, 0, 0);

    /// <summary>Premultiplies a straight-alpha colour given in 0..1.</summary>
    public static Rgba8 FromStraight(float r, float g, float b, float a)
    {
        a = Math.Clamp(a, 0f, 1f);
        return new(ToByte(r * a), ToByte(g * a), ToByte(b * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}

/// <summary>An axis-aligned rectangle, in world units or, for viewports, in 0..1 of the view.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Top;

    public RectF Intersect(RectF o)
    {
        float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
        return new(x, y, MathF.Max(0, MathF.Min(Right, o.Right) - x), MathF.Max(0, MathF.Min(Top, o.Top) - y));
    }
}

/// <summary>One textured quadrilateral. Corners run bottom-left, bottom-right, top-right, top-left for an upright sprite.</summary>
public struct DrawQuad
{
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Rgba8 Tint;
    public int Page;
    public short Clip;
    public BlendMode Blend;
}

/// <summary>
/// An orthographic camera as the window sees it. Viewport is in 0..1 of the letterboxed view, origin bottom-left.
/// The visible world is Center ± (HalfWidth, HalfHeight); HalfWidth follows the viewport's aspect in pixels.
/// </summary>
public struct DrawCamera
{
    public Vector2 Center;
    public float HalfHeight;
    public float HalfWidth;
    public RectF Viewport;

    /// <summary>Colour to clear the viewport with first; fully transparent means do not clear.</summary>
    public Rgba8 Clear;
    public int FirstQuad;
    public int QuadCount;
}

/// <summary>
/// A frame's worth of drawing. Reused frame after frame: the arrays only grow, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawCamera[] _cameras = new DrawCamera[4];
    private DrawQuad[] _quads = new DrawQuad[1024];
    private RectF[] _clips = new RectF[16];

    public int CameraCount { get; private set; }
    public int QuadCount { get; private set; }
    public int ClipCount { get; private set; }

    public ReadOnlySpan<DrawCamera> Cameras => _cameras.AsSpan(0, CameraCount);
    public ReadOnlySpan<DrawQuad> Quads => _quads.AsSpan(0, QuadCount);
    public ReadOnlySpan<RectF> Clips => _clips.AsSpan(0, ClipCount);

    /// <summary>The quads one camera draws, in paint order.</summary>
    public ReadOnlySpan<DrawQuad> QuadsOf(in DrawCamera camera) => _quads.AsSpan(camera.FirstQuad, camera.QuadCount);

    public void Clear()
    {
        CameraCount = 0;
        QuadCount = 0;
        ClipCount = 0;
    }

    public ref DrawCamera AddCamera()
    {
        Grow(ref _cameras, CameraCount + 1);
        ref var c = ref _cameras[CameraCount++];
        c = default;
        c.FirstQuad = QuadCount;
        return ref c;
    }

    /// <summary>Appends a quad to the last camera added.</summary>
    public ref DrawQuad AddQuad()
    {
        Grow(ref _quads, QuadCount + 1);
        _cameras[CameraCount - 1].QuadCount++;
        ref var q = ref _quads[QuadCount++];
        q = default;
        return ref q;
    }

    public short AddClip(RectF worldRect)
    {
        Grow(ref _clips, ClipCount + 1);
        _clips[ClipCount] = worldRect;
        return (short)ClipCount++;
    }

    internal Span<DrawQuad> QuadSpan(int start, int count) => _quads.AsSpan(start, count);

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length)
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
