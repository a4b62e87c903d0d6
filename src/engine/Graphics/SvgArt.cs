using System.Numerics;
using SkiaSharp;
using Svg.Skia;

namespace Zentharo.Engine.Graphics;

/// <summary>A picture that could not be read; the message starts with its file.</summary>
public sealed class ArtException(string file, string problem, Exception? inner = null)
    : Exception($"{file}: {problem}", inner)
{
    public string File { get; } = file;
}

/// <summary>
/// The game's SVG art, found by name under a root folder ("ships/kestrel" is ships/kestrel.svg) and drawn into a
/// picture store. 100 SVG pixels make one world unit. An optional sidecar (ships/kestrel.pic) sets the picture's
/// pivot, slices and tiling; see <see cref="PictureSidecar"/>.
/// </summary>
public sealed class SvgArt(PictureStore store, string root)
{
    /// <summary>SVG pixels in one world unit.</summary>
    public const float SvgPixelsPerUnit = 100f;

    public PictureStore Store { get; } = store;
    public string Root { get; } = root;

    /// <summary>How many SVG files were read. A fight should find this unchanged from its start to its end.</summary>
    public int Loads { get; private set; }

    // Every document read stays referenced for the art's lifetime: a document freed by the finalizer thread frees
    // native drawing objects that later documents and redraws at a new scale still use.
    private readonly List<SKSvg> _documents = [];

    /// <summary>The picture id for a name, reading the file the first time.</summary>
    public int Get(string name)
    {
        if (Store.TryFind(name, out var id))
            return id;
        var file = Path.Combine(Root, name + ".svg");
        var (svg, size) = Read(file, _documents);
        var info = PictureSidecar.Read(Path.ChangeExtension(file, ".pic"));
        Loads++;
        return Store.Add(name, size, info, ppu => Rasterise(svg, size, ppu));
    }

    /// <summary>Reads ahead every picture a scene needs, so nothing is read while it runs.</summary>
    public void Preload(IEnumerable<string> names)
    {
        foreach (var name in names)
            Get(name);
    }

    /// <summary>Names of the art files matching a glob such as "ships/*" or "enemies/**", sorted.</summary>
    public IReadOnlyList<string> Find(string pattern) => ArtGlob.Match(Root, pattern);

    private static (SKPicture Picture, Vector2 Size) Read(string file, List<SKSvg> keep)
    {
        if (!System.IO.File.Exists(file))
            throw new ArtException(file, "no such file");
        SKPicture? picture;
        try
        {
            // The document owns its picture and frees it when disposed; it lives as long as the art does.
            var svg = new SKSvg();
            keep.Add(svg);
            picture = svg.Load(file);
        }
        catch (Exception e)
        {
            throw new ArtException(file, $"not a readable SVG ({e.Message})", e);
        }
        if (picture is null)
            throw new ArtException(file, "not a readable SVG");
        var rect = picture.CullRect;
        if (rect.Width <= 0 || rect.Height <= 0)
            throw new ArtException(file, "has no size; give the svg element a width and height");
        return (picture, new Vector2(rect.Width, rect.Height) / SvgPixelsPerUnit);
    }

    /// <summary>Draws an SVG picture at a pixel scale into premultiplied pixels.</summary>
    public static PixelBuffer Rasterise(SKPicture picture, Vector2 size, float pixelsPerUnit)
    {
        var w = Math.Max(1, (int)MathF.Ceiling(size.X * pixelsPerUnit));
        var h = Math.Max(1, (int)MathF.Ceiling(size.Y * pixelsPerUnit));
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        var buffer = PixelBuffer.Blank(w, h);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var cull = picture.CullRect;
        canvas.Scale(w / cull.Width, h / cull.Height);
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        unsafe
        {
            fixed (byte* p = buffer.Pixels)
                surface.ReadPixels(info, (nint)p, w * 4, 0, 0);
        }
        return buffer;
    }
}
