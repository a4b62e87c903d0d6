using System.Numerics;

namespace Zentharo.Engine.Graphics;

/// <summary>Premultiplied RGBA pixels, row by row from the top, 4 bytes a pixel.</summary>
public sealed record PixelBuffer(int Width, int Height, byte[] Pixels)
{
    public static PixelBuffer Blank(int width, int height) => new(width, height, new byte[width * height * 4]);
}

/// <summary>Nine-slice borders in world units, measured inwards from each edge.</summary>
public readonly record struct SliceBorders(float Left, float Bottom, float Right, float Top)
{
    public bool IsEmpty => Left <= 0 && Bottom <= 0 && Right <= 0 && Top <= 0;
}

/// <summary>How a picture is placed and stretched: its pivot in 0..1 from the bottom-left, slices, tiling.</summary>
public sealed record PictureInfo(Vector2 Pivot, SliceBorders Slice = default, bool Tiled = false)
{
    public static readonly PictureInfo Centered = new(new Vector2(0.5f, 0.5f));
}

/// <summary>A copy of a picture made from its pixels, so the window needs nothing but tinted quads.</summary>
public enum PictureVariant : byte
{
    /// <summary>Every pixel white at its own alpha: tinted, it flashes or shines the picture.</summary>
    Silhouette,

    /// <summary>The picture in grey.</summary>
    Grey,

    /// <summary>alpha - colour: tinted and added, it lends the dark parts a colour (two-colour tint).</summary>
    Inverse,
}

/// <summary>
/// One picture on an atlas page: where its pixels sit, how big it is in the world, whether every pixel is opaque, and
/// for a large, mostly clear one, where it shows anything.
/// </summary>
public readonly record struct Picture(string Name, int Page, int X, int Y, int Width, int Height, Vector2 Size, PictureInfo Info, bool Opaque = false, PictureCover? Cover = null);

/// <summary>A rectangle of pixels written to a page that the window holds alone: the window uploads just this.</summary>
public sealed record PagePatch(int X, int Y, PixelBuffer Pixels);

/// <summary>An atlas page. The window re-uploads it whenever Version changes.</summary>
public sealed class AtlasPage
{
    private byte[]? _pixels;
    private Func<byte[]>? _readBack;
    private readonly List<PagePatch> _patches = [];

    internal AtlasPage(int size, bool heldOutside)
    {
        Packer = new SkylinePacker(size, size);
        if (heldOutside)
        {
            // Born released: every picture goes out as a patch, and a blank page stands for what they were laid on.
            _readBack = () => new byte[size * size * 4];
            Blank = true;
        }
        else
        {
            _pixels = new byte[size * size * 4];
        }
    }

    /// <summary>Whether nothing but patches has been written to this page since it was made: a window that has not
    /// held it yet starts its copy blank and takes the patches, rather than reading the whole page.</summary>
    public bool Blank { get; private set; }

    public int Width => Packer.Width;
    public int Height => Packer.Height;

    /// <summary>
    /// Premultiplied RGBA, Width * Height * 4 bytes, row by row from the top. A released page reads its pixels back
    /// from where they were handed over the first time they are wanted again.
    /// </summary>
    public byte[] Pixels
    {
        get
        {
            if (_pixels is null)
            {
                // What was written since and not yet taken is not in the copy read back.
                _pixels = _readBack!();
                _readBack = null;
                Blank = false;
                foreach (var patch in _patches)
                    PictureStore.Copy(patch.Pixels, _pixels, Width, patch.X, patch.Y);
                _patches.Clear();
            }
            return _pixels;
        }
        private set => _pixels = value;
    }

    /// <summary>Whether the page holds its pixels itself (it has not been released, or has been read back since).</summary>
    public bool Resident => _pixels is not null;

    public int Version { get; internal set; } = 1;
    internal SkylinePacker Packer { get; }

    /// <summary>
    /// Lets go of the pixels once a window holds a copy that <paramref name="readBack"/> returns, so a page that no
    /// longer changes much is not kept twice. Pictures added later wait as patches for the window to take; growing
    /// the page or reading a picture off it reads the pixels back.
    /// </summary>
    public void Release(Func<byte[]> readBack)
    {
        _readBack = readBack;
        _pixels = null;
        Blank = false;
    }

    /// <summary>The patches written to a released page since the last call, for the window to upload.</summary>
    public IReadOnlyList<PagePatch> TakePatches()
    {
        var taken = _patches.ToList();
        _patches.Clear();
        return taken;
    }

    internal void Patch(PagePatch patch) => _patches.Add(patch);

    internal void Grow(int size)
    {
        var old = Pixels;
        var oldWidth = Width;
        var oldHeight = Height;
        Packer.Resize(size, size);
        Pixels = new byte[size * size * 4];
        for (var row = 0; row < oldHeight; row++)
            Array.Copy(old, row * oldWidth * 4, Pixels, row * size * 4, oldWidth * 4);
        Version++;
    }
}

/// <summary>
/// Holds every picture the game draws, packed into atlas pages. A picture keeps its id for life: when the window's
/// pixel scale changes a lot, every picture is drawn again from its source at the new scale.
/// </summary>
public sealed class PictureStore
{
    // Transparent pixels between neighbours, so filtering never pulls in a neighbour; the inner one repeats the edge.
    private const int Gap = 2;

    private readonly List<AtlasPage> _pages = [];
    private readonly List<Picture> _pictures = [];
    private readonly List<(Func<float, PixelBuffer> Draw, Vector2 Size)> _sources = [];
    private readonly Dictionary<string, int> _byName = [];
    private readonly Dictionary<(int, PictureVariant), int> _variants = [];

    public PictureStore(float pixelsPerUnit = 50f, int firstPageSize = 512, int maxPageSize = 2048)
    {
        PixelsPerUnit = pixelsPerUnit;
        FirstPageSize = firstPageSize;
        MaxPageSize = maxPageSize;
    }

    /// <summary>Pixels per world unit that pictures are drawn at: the window's real scale.</summary>
    public float PixelsPerUnit { get; private set; }
    public int FirstPageSize { get; }
    public int MaxPageSize { get; }

    /// <summary>
    /// Grows whenever placed pictures move on their pages (a page grew, or everything was redrawn at a new scale), so
    /// texture coordinates worked out before are stale.
    /// </summary>
    public int LayoutVersion { get; private set; }

    /// <summary>How many times a picture was drawn from its source. Nothing should add to it during a fight.</summary>
    public int Rasterisations { get; private set; }

    public IReadOnlyList<AtlasPage> Pages => _pages;

    /// <summary>
    /// Set while a window holds the pages: new pages then keep no pixels of their own, only the patches the window
    /// has not taken yet, so the atlas is never held both here and in the window.
    /// </summary>
    public bool PagesHeldOutside { get; set; }
    public int Count => _pictures.Count;
    public Picture this[int id] => _pictures[id];

    public bool TryFind(string name, out int id) => _byName.TryGetValue(name, out id);

    /// <summary>Adds a picture drawn by <paramref name="draw"/> at a given pixels-per-unit; size is in world units.</summary>
    public int Add(string name, Vector2 size, PictureInfo info, Func<float, PixelBuffer> draw)
    {
        var id = _pictures.Count;
        _sources.Add((draw, size));
        _pictures.Add(Place(name, size, info, Draw(draw, size)));
        Rasterisations++;
        _byName[name] = id;
        return id;
    }

    /// <summary>
    /// Draws a picture at the store's scale, or, when that would not fit on a page (a backdrop two screens tall on a
    /// large window), at the largest scale that does: it is then drawn a little softer, at the same world size.
    /// </summary>
    private PixelBuffer Draw(Func<float, PixelBuffer> draw, Vector2 size)
    {
        using var cost = LoadCosts.Measure(LoadWork.Rasterise);
        var room = MaxPageSize - 2 * Gap - 2;
        var longest = MathF.Max(size.X, size.Y) * PixelsPerUnit;
        var scale = longest > room ? PixelsPerUnit * room / longest : PixelsPerUnit;
        return draw(scale);
    }

    /// <summary>The picture's texture rectangle on its page, in 0..1: min is top-left, max bottom-right.</summary>
    public (Vector2 Min, Vector2 Max) Uv(int id)
    {
        var p = _pictures[id];
        var page = _pages[p.Page];
        float sx = 1f / page.Width, sy = 1f / page.Height;
        return (new Vector2(p.X * sx, p.Y * sy), new Vector2((p.X + p.Width) * sx, (p.Y + p.Height) * sy));
    }

    /// <summary>A derived copy of a picture, made once and kept.</summary>
    public int Variant(int id, PictureVariant variant)
    {
        if (_variants.TryGetValue((id, variant), out var found))
            return found;
        var source = _pictures[id];
        var made = Add($"{source.Name}#{variant}", source.Size, source.Info, _ => Derive(Read(id), variant));
        _variants[(id, variant)] = made;
        return made;
    }

    /// <summary>A copy of a picture's pixels. Off a page the window holds alone, the picture is drawn again from its
    /// source at the same scale (the same pixels) rather than read back with the whole page.</summary>
    public PixelBuffer Read(int id)
    {
        var p = _pictures[id];
        var page = _pages[p.Page];
        if (!page.Resident)
        {
            var (draw, size) = _sources[id];
            Rasterisations++;
            return Draw(draw, size);
        }
        var buffer = PixelBuffer.Blank(p.Width, p.Height);
        for (var row = 0; row < p.Height; row++)
            Array.Copy(page.Pixels, ((p.Y + row) * page.Width + p.X) * 4, buffer.Pixels, row * p.Width * 4, p.Width * 4);
        return buffer;
    }

    /// <summary>
    /// Moves to a new pixel scale. Pictures are drawn again only when it differs by more than a quarter, since a
    /// slightly soft picture beats a hitch. Returns whether they were.
    /// </summary>
    public bool SetPixelsPerUnit(float pixelsPerUnit)
    {
        var ratio = pixelsPerUnit / PixelsPerUnit;
        if (ratio is > 0.8f and < 1.25f)
            return false;
        PixelsPerUnit = pixelsPerUnit;
        LayoutVersion++;
        _pages.Clear();
        // In id order: a variant is derived from a picture with a smaller id, which is then already redrawn.
        for (var id = 0; id < _pictures.Count; id++)
        {
            var (draw, size) = _sources[id];
            _pictures[id] = Place(_pictures[id].Name, size, _pictures[id].Info, Draw(draw, size));
            Rasterisations++;
        }
        return true;
    }

    private Picture Place(string name, Vector2 size, PictureInfo info, PixelBuffer pixels)
    {
        int w = pixels.Width + 2 * Gap, h = pixels.Height + 2 * Gap;
        if (w > MaxPageSize || h > MaxPageSize)
            throw new ArgumentException($"picture '{name}' is {pixels.Width}x{pixels.Height} px, larger than a page");
        var (pageIndex, x, y) = FindRoom(w, h);
        var page = _pages[pageIndex];
        Blit(page, pixels, x + Gap, y + Gap);
        page.Version++;
        var opaque = IsOpaque(pixels);
        return new Picture(name, pageIndex, x + Gap, y + Gap, pixels.Width, pixels.Height, size, info, opaque, opaque ? null : PictureCover.Of(pixels));
    }

    private (int Page, int X, int Y) FindRoom(int w, int h)
    {
        for (var i = 0; i < _pages.Count; i++)
        {
            var page = _pages[i];
            while (true)
            {
                if (page.Packer.TryPlace(w, h, out var x, out var y))
                    return (i, x, y);
                if (page.Width >= MaxPageSize)
                    break;
                page.Grow(Math.Min(MaxPageSize, page.Width * 2));
                LayoutVersion++;
            }
        }
        var size = FirstPageSize;
        while (size < w || size < h)
            size *= 2;
        _pages.Add(new AtlasPage(Math.Min(size, MaxPageSize), PagesHeldOutside));
        return FindRoom(w, h);
    }

    private static bool IsOpaque(PixelBuffer pixels)
    {
        var px = pixels.Pixels;
        for (var i = 3; i < px.Length; i += 4)
        {
            if (px[i] != 255)
                return false;
        }
        return true;
    }

    // Copies the pixels in, and repeats their edge one pixel outwards so the edge filters cleanly. A page the window
    // holds alone takes the picture and its edge as a patch.
    private static void Blit(AtlasPage page, PixelBuffer src, int x0, int y0)
    {
        if (page.Resident)
        {
            Blit(page.Pixels, page.Width, src, x0, y0);
            return;
        }
        var patch = PixelBuffer.Blank(src.Width + 2, src.Height + 2);
        Blit(patch.Pixels, patch.Width, src, 1, 1);
        page.Patch(new PagePatch(x0 - 1, y0 - 1, patch));
    }

    private static void Blit(byte[] dst, int dstWidth, PixelBuffer src, int x0, int y0)
    {
        for (var row = -1; row <= src.Height; row++)
        {
            var sy = Math.Clamp(row, 0, src.Height - 1);
            var at = ((y0 + row) * dstWidth + x0) * 4;
            Array.Copy(src.Pixels, sy * src.Width * 4, dst, at, src.Width * 4);
            Array.Copy(src.Pixels, sy * src.Width * 4, dst, at - 4, 4);
            Array.Copy(src.Pixels, (sy * src.Width + src.Width - 1) * 4, dst, at + src.Width * 4, 4);
        }
    }

    /// <summary>Copies a rectangle of pixels into a larger buffer at (x, y), as it stands.</summary>
    internal static void Copy(PixelBuffer src, byte[] dst, int dstWidth, int x, int y)
    {
        for (var row = 0; row < src.Height; row++)
            Array.Copy(src.Pixels, row * src.Width * 4, dst, ((y + row) * dstWidth + x) * 4, src.Width * 4);
    }

    private static PixelBuffer Derive(PixelBuffer src, PictureVariant variant)
    {
        var px = (byte[])src.Pixels.Clone();
        for (var i = 0; i < px.Length; i += 4)
        {
            byte r = px[i], g = px[i + 1], b = px[i + 2], a = px[i + 3];
            switch (variant)
            {
                case PictureVariant.Silhouette:
                    px[i] = px[i + 1] = px[i + 2] = a;
                    break;
                case PictureVariant.Grey:
                    px[i] = px[i + 1] = px[i + 2] = (byte)((r * 77 + g * 150 + b * 29) >> 8);
                    break;
                case PictureVariant.Inverse:
                    (px[i], px[i + 1], px[i + 2]) = ((byte)(a - r), (byte)(a - g), (byte)(a - b));
                    break;
            }
        }
        return src with { Pixels = px };
    }
}
