using System.Numerics;
using SkiaSharp;
using Zentharo.Engine.Text;

namespace Zentharo.Engine.Graphics;

/// <summary>
/// Glyphs drawn white into the picture store at the pixel size they are shown at, so a text that changes costs
/// nothing once its letters were seen. Sizes are rounded up to steps of about 9 %, so text that eases in
/// draws only a few sizes of each letter.
/// </summary>
public sealed class GlyphAtlas(PictureStore store, FontSet fonts)
{
    private const float Step = 1.09f;
    private readonly Dictionary<(int Face, ushort Glyph, int Px), GlyphImage> _glyphs = [];

    /// <summary>
    /// A rasterised glyph: its picture, or -1 for an empty one; and where its bitmap's top-left lies from the pen,
    /// in pixels at Px, x right and y down.
    /// </summary>
    public readonly record struct GlyphImage(int Picture, Vector2 Offset, int Px);

    /// <summary>How many glyphs were drawn.</summary>
    public int Count => _glyphs.Count;

    /// <summary>The pixel size a glyph of this many pixels is drawn at.</summary>
    public static int Quantise(float px)
    {
        if (px <= 6)
            return 6;
        var steps = MathF.Ceiling(MathF.Log(px / 6f) / MathF.Log(Step) - 1e-3f);
        return (int)MathF.Ceiling(6f * MathF.Pow(Step, steps));
    }

    public GlyphImage Get(int face, ushort glyph, float px)
    {
        var key = (face, glyph, Quantise(px));
        if (_glyphs.TryGetValue(key, out var found))
            return found;
        var made = Draw(face, glyph, key.Item3);
        _glyphs[key] = made;
        return made;
    }

    private GlyphImage Draw(int face, ushort glyph, int px)
    {
        using var font = new SKFont(fonts[face], px) { Edging = SKFontEdging.Antialias, Subpixel = true };
        using var path = font.GetGlyphPath(glyph);
        if (path is null || path.Bounds.IsEmpty)
            return new GlyphImage(-1, default, px);
        var b = path.Bounds;
        // One pixel of room round the outline for its antialiased edge.
        var x0 = MathF.Floor(b.Left) - 1;
        var y0 = MathF.Floor(b.Top) - 1;
        int w = (int)MathF.Ceiling(b.Right) + 1 - (int)x0, h = (int)MathF.Ceiling(b.Bottom) + 1 - (int)y0;
        var size = new Vector2(w, h) / px;
        // The outline is kept as text: the path itself is freed when this returns, and the store redraws the glyph
        // from its source whenever the window's scale changes.
        var outline = path.ToSvgPathData();
        var picture = store.Add($"#glyph{face}:{glyph}@{px}", size, PictureInfo.Centered, _ => Raster(outline, w, h, x0, y0));
        return new GlyphImage(picture, new Vector2(x0, y0), px);
    }

    private static PixelBuffer Raster(string pathData, int w, int h, float x0, float y0)
    {
        using var path = SKPath.ParseSvgPathData(pathData);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        var buffer = PixelBuffer.Blank(w, h);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.Translate(-x0, -y0);
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        surface.Canvas.DrawPath(path, paint);
        unsafe
        {
            fixed (byte* p = buffer.Pixels)
                surface.ReadPixels(info, (nint)p, w * 4, 0, 0);
        }
        return buffer;
    }
}
