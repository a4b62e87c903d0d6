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

    /// <summary>How many pictures were read, from SVG or the cache. A fight should find this unchanged from its start to its end.</summary>
    public int Loads { get; private set; }

    /// <summary>Where drawn pictures are kept between runs; none keeps nothing.</summary>
    public PictureCache? Cache { get; set; }

    // Every document read stays referenced for the art's lifetime: a document freed by the finalizer thread frees
    // native drawing objects that later documents and redraws at a new scale still use.
    private readonly List<SKSvg> _documents = [];

    /// <summary>The picture id for a name, reading the file (or its cached pixels) the first time.</summary>
    public int Get(string name)
    {
        if (Store.TryFind(name, out var id))
            return id;
        var file = Path.Combine(Root, name + ".svg");
        var sidecar = Path.ChangeExtension(file, ".pic");
        var info = PictureSidecar.Read(sidecar);
        Loads++;
        if (Cache is not { } cache)
        {
            var (svg, size) = Read(file, _documents);
            return Store.Add(name, size, info, ppu => Rasterise(svg, size, ppu));
        }
        var source = new CachedSource(this, cache, name, file, sidecar);
        return Store.Add(name, source.Size, info, source.Draw);
    }

    /// <summary>
    /// A picture drawn through the cache: the SVG is read only when no cached pixels fit the scale asked for, and the
    /// pixels read at launch are handed over once, not kept.
    /// </summary>
    private sealed class CachedSource
    {
        private readonly SvgArt _art;
        private readonly PictureCache _cache;
        private readonly string _name, _file, _key;
        private PictureCache.Entry? _entry;
        private SKPicture? _svg;

        public CachedSource(SvgArt art, PictureCache cache, string name, string file, string sidecar)
        {
            (_art, _cache, _name, _file) = (art, cache, name, file);
            if (!System.IO.File.Exists(file))
                throw new ArtException(file, "no such file");
            _key = PictureCache.Key(System.IO.File.ReadAllBytes(file), System.IO.File.Exists(sidecar) ? System.IO.File.ReadAllBytes(sidecar) : null);
            _entry = cache.Read(name, _key);
            if (_entry is null)
                (_svg, Size) = Read(file, art._documents);
            else
                Size = _entry.Size;
        }

        public Vector2 Size { get; }

        public PixelBuffer Draw(float pixelsPerUnit)
        {
            var entry = _entry ?? _cache.Read(_name, _key);
            _entry = null;
            if (entry is not null && entry.PixelsPerUnit == pixelsPerUnit && entry.Size == Size)
                return entry.Pixels;
            _svg ??= Read(_file, _art._documents).Picture;
            var pixels = Rasterise(_svg, Size, pixelsPerUnit);
            _cache.WriteLater(_name, _key, new PictureCache.Entry(Size, pixelsPerUnit, pixels));
            return pixels;
        }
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
        using var cost = LoadCosts.Measure(LoadWork.SvgRead);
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
        var w = PictureCache.Pixels(size.X, pixelsPerUnit);
        var h = PictureCache.Pixels(size.Y, pixelsPerUnit);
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
