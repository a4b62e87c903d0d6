using System.Collections.Concurrent;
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

    /// <summary>At most this many pictures read ahead and not yet asked for: a launch holds little more than it shows.</summary>
    private const int FetchedAtMost = 16;

    private const string LaunchList = "launch.list";

    /// <summary>Cache entries read ahead on a worker, by picture name, until the frame asks for them.</summary>
    private readonly ConcurrentDictionary<string, (string Key, PictureCache.Entry? Entry)> _fetched = new();
    private readonly SemaphoreSlim _fetchRoom = new(FetchedAtMost);
    private readonly List<string> _read = [];
    private readonly ConcurrentDictionary<string, bool> _asked = new();
    private volatile bool _fetching;

    /// <summary>The picture id for a name, reading the file (or its cached pixels) the first time.</summary>
    public int Get(string name)
    {
        if (Store.TryFind(name, out var id))
            return id;
        var file = Path.Combine(Root, name + ".svg");
        var sidecar = Path.ChangeExtension(file, ".pic");
        var info = PictureSidecar.Read(sidecar);
        Loads++;
        _read.Add(name);
        _asked[name] = true;
        var fetched = _fetched.TryRemove(name, out var found) ? found : ((string, PictureCache.Entry?)?)null;
        if (fetched is not null)
            _fetchRoom.Release();
        var source = new Source(Cache, name, file, sidecar, fetched);
        return Store.Add(name, source.Size, info, source.Draw);
    }

    /// <summary>
    /// Starts reading, on a worker, the cached pixels of the pictures the last launch read before its first screen
    /// took input, in the order it read them, a few ahead of the frame; <see cref="KeepLaunchPictures"/> ends it.
    /// Nothing to read ahead without a cache or a list.
    /// </summary>
    public Task FetchLaunchPictures()
    {
        if (Cache is not { } cache)
            return Task.CompletedTask;
        _fetching = true;
        return Task.Run(() =>
        {
            foreach (var name in ReadLaunchList(cache))
            {
                _fetchRoom.Wait();
                if (!_fetching)
                    return;
                var file = Path.Combine(Root, name + ".svg");
                if (_asked.ContainsKey(name) || !System.IO.File.Exists(file))
                {
                    _fetchRoom.Release();
                    continue;
                }
                var sidecar = Path.ChangeExtension(file, ".pic");
                var key = PictureCache.Key(System.IO.File.ReadAllBytes(file), System.IO.File.Exists(sidecar) ? System.IO.File.ReadAllBytes(sidecar) : null);
                // Asked for while it was read: the frame read it itself, and this copy would only be held.
                if (_asked.ContainsKey(name) || !_fetched.TryAdd(name, (key, cache.Read(name, key))))
                    _fetchRoom.Release();
            }
        });
    }

    /// <summary>
    /// The first screen takes input: the pictures read so far are what the next launch reads ahead (the list is written
    /// on a worker), and reading ahead stops, letting go of what was read and not asked for.
    /// </summary>
    public Task KeepLaunchPictures()
    {
        _fetching = false;
        _fetchRoom.Release(FetchedAtMost);
        _fetched.Clear();
        if (Cache is not { } cache)
            return Task.CompletedTask;
        var names = _read.ToList();
        return Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(cache.Folder);
                var path = Path.Combine(cache.Folder, LaunchList);
                var temp = $"{path}.{Environment.ProcessId}.tmp";
                System.IO.File.WriteAllLines(temp, names);
                System.IO.File.Move(temp, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The next launch reads its pictures as they are asked for.
            }
        });
    }

    /// <summary>The names of the list kept in the cache; a name that would leave the art folder is no picture and is skipped.</summary>
    private static IEnumerable<string> ReadLaunchList(PictureCache cache)
    {
        string[] lines;
        try
        {
            lines = System.IO.File.ReadAllLines(Path.Combine(cache.Folder, LaunchList));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
        return lines.Where(name => name.Length > 0 && !name.Contains("..", StringComparison.Ordinal) && !Path.IsPathRooted(name)
            && name.IndexOfAny(['\\', ':', '\0']) < 0);
    }

    /// <summary>
    /// Where a picture's pixels come from: the cache when it holds them at the scale asked for, else the SVG. A
    /// document is read only to be drawn and is freed at once by this thread (a redraw at a new scale reads the file
    /// again), so no parsed SVG outlives its drawing; the pixels read at launch are handed over once, not kept.
    /// </summary>
    private sealed class Source
    {
        private readonly PictureCache? _cache;
        private readonly string _name, _file;
        private readonly string? _key;
        private PictureCache.Entry? _entry;
        private SKSvg? _svg;

        /// <param name="fetched">The key and cache entry read ahead for this picture, if they were.</param>
        public Source(PictureCache? cache, string name, string file, string sidecar, (string Key, PictureCache.Entry? Entry)? fetched)
        {
            (_cache, _name, _file) = (cache, name, file);
            if (!System.IO.File.Exists(file))
                throw new ArtException(file, "no such file");
            if (cache is not null && fetched is { } ahead)
                (_key, _entry) = ahead;
            else if (cache is not null)
            {
                _key = PictureCache.Key(System.IO.File.ReadAllBytes(file), System.IO.File.Exists(sidecar) ? System.IO.File.ReadAllBytes(sidecar) : null);
                _entry = cache.Read(name, _key);
            }
            if (_entry is null)
                (_svg, Size) = Read(file);
            else
                Size = _entry.Size;
        }

        public Vector2 Size { get; }

        public PixelBuffer Draw(float pixelsPerUnit)
        {
            var entry = _entry ?? (_svg is null && _cache is not null ? _cache.Read(_name, _key!) : null);
            _entry = null;
            if (entry is not null && entry.PixelsPerUnit == pixelsPerUnit && entry.Size == Size)
            {
                Free();
                return entry.Pixels;
            }
            try
            {
                _svg ??= Read(_file).Svg;
                var pixels = Rasterise(_svg.Picture!, Size, pixelsPerUnit);
                _cache?.WriteLater(_name, _key!, new PictureCache.Entry(Size, pixelsPerUnit, pixels));
                return pixels;
            }
            finally
            {
                Free();
            }
        }

        private void Free()
        {
            _svg?.Dispose();
            _svg = null;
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

    /// <summary>A document and its size in world units; the caller disposes it, which frees its picture.</summary>
    private static (SKSvg Svg, Vector2 Size) Read(string file)
    {
        using var cost = LoadCosts.Measure(LoadWork.SvgRead);
        if (!System.IO.File.Exists(file))
            throw new ArtException(file, "no such file");
        var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.Load(file);
        }
        catch (Exception e)
        {
            svg.Dispose();
            throw new ArtException(file, $"not a readable SVG ({e.Message})", e);
        }
        var rect = picture?.CullRect ?? default;
        if (picture is null || rect.Width <= 0 || rect.Height <= 0)
        {
            svg.Dispose();
            throw new ArtException(file, picture is null ? "not a readable SVG" : "has no size; give the svg element a width and height");
        }
        return (svg, new Vector2(rect.Width, rect.Height) / SvgPixelsPerUnit);
    }

    /// <summary>Draws an SVG picture at a pixel scale into premultiplied pixels.</summary>
    public static PixelBuffer Rasterise(SKPicture picture, Vector2 size, float pixelsPerUnit)
    {
        var w = PictureCache.Pixels(size.X, pixelsPerUnit);
        var h = PictureCache.Pixels(size.Y, pixelsPerUnit);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        var buffer = PixelBuffer.Blank(w, h);
        unsafe
        {
            // Drawn straight into the picture's own pixels: no surface of the drawing library's to copy out of.
            fixed (byte* p = buffer.Pixels)
            {
                using var surface = SKSurface.Create(info, (nint)p, w * 4);
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                var cull = picture.CullRect;
                canvas.Scale(w / cull.Width, h / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
        }
        return buffer;
    }
}
