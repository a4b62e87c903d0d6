/*
 * Checks that the on-disk picture cache gives back the same pixels as a fresh drawing, and that an
 * entry is passed over once it no longer fits its sources or scale. A test writes SVG files into a
 * temporary art folder and plays successive launches with Launch, which builds a new store over
 * the same two folders, so that only what is on disk carries over. Pixels reads a picture and then
 * waits for the cache writes, which lets the next launch or a folder listing see them complete.
 */
namespace Zentharo.Engine.Tests.Graphics;

public sealed class PictureCacheTests : IDisposable
{
    /// <summary>
    /// At 100 SVG pixels to the unit this is 2 x 1 units, so a store at 50 pixels to the unit draws
    /// it 100 x 50.
    /// </summary>
    private const string Red = "<svg xmlns='http://www.w3.org/2000/svg' width='200' height='100'><rect width='200' height='100' fill='#f00'/></svg>";
    /// <summary>
    /// The fading gradient and the round edge give partly transparent pixels, so a loss of alpha or
    /// colour in the cache would show in the comparisons.
    /// </summary>
    private const string Soft = "<svg xmlns='http://www.w3.org/2000/svg' width='120' height='80'><defs><radialGradient id='g'><stop offset='0' stop-color='#3cf'/>"
        + "<stop offset='1' stop-color='#3cf' stop-opacity='0'/></radialGradient></defs><circle cx='60' cy='40' r='38' fill='url(#g)' stroke='#fff'/></svg>";

    private readonly string _root = Directory.CreateTempSubdirectory("art").FullName;
    private readonly string _cache = Directory.CreateTempSubdirectory("art-cache").FullName;

    public void Dispose()
    {
        Directory.Delete(_root, true);
        Directory.Delete(_cache, true);
    }

    /// <summary>A launch: a new store, the same art folder and cache.</summary>
    private SvgArt Launch(float pixelsPerUnit = 50f, string? cache = null) =>
        new(new PictureStore(pixelsPerUnit), _root) { Cache = new PictureCache(cache ?? _cache) };

    private void Write(string file, string text) => File.WriteAllText(Path.Combine(_root, file), text);

    /// <summary>The picture as the launch shows it, once the launch's cache writes are done.</summary>
    private static PixelBuffer Pixels(SvgArt art, string name)
    {
        var pixels = art.Store.Read(art.Get(name));
        // The wait has to follow the read, since drawing is what gives the cache something to
        // write. An SvgArt built without a cache has nothing to wait for.
        art.Cache?.Written.Wait();
        return pixels;
    }

    [Fact]
    public void A_later_launch_reads_the_very_pixels_the_first_drew()
    {
        Directory.CreateDirectory(Path.Combine(_root, "ships"));
        Write(Path.Combine("ships", "soft.svg"), Soft);
        // Drawn with no cache at all, so it is the reference for both launches. This relies on the
        // store's default scale being the same 50 that Launch passes.
        var fresh = Pixels(new SvgArt(new PictureStore(), _root), "ships/soft");
        var first = Pixels(Launch(), "ships/soft");
        var second = Pixels(Launch(), "ships/soft");
        Assert.Equal(fresh.Pixels, first.Pixels);
        Assert.Equal((fresh.Width, fresh.Height), (second.Width, second.Height));
        Assert.Equal(fresh.Pixels, second.Pixels);
        // One file after two launches: the second added no entry of its own.
        Assert.Single(Directory.GetFiles(_cache));
    }

    [Fact]
    public async Task The_pictures_the_last_launch_read_are_read_ahead_and_come_out_as_drawn_and_an_edited_one_afresh()
    {
        Directory.CreateDirectory(Path.Combine(_root, "ships"));
        Write(Path.Combine("ships", "soft.svg"), Soft);
        Write("dot.svg", Red);
        var first = Launch();
        var soft = Pixels(first, "ships/soft");
        Pixels(first, "dot");
        // Must come after the reads, because it records which pictures this launch has read for
        // the next one to fetch.
        await first.KeepLaunchPictures();
        // The list still names dot, but its cached pixels now belong to the red source, so reading
        // ahead must not bring them back.
        Write("dot.svg", Red.Replace("#f00", "#00f", StringComparison.Ordinal));
        var edited = Pixels(new SvgArt(new PictureStore(), _root), "dot");

        var second = Launch();
        await second.FetchLaunchPictures();

        Assert.Equal(soft.Pixels, Pixels(second, "ships/soft").Pixels);
        Assert.Equal(edited.Pixels, Pixels(second, "dot").Pixels);
        await second.KeepLaunchPictures();
        // The names stand in the order they were read, not sorted, or dot would come first.
        Assert.Equal(["ships/soft", "dot"], File.ReadAllLines(Path.Combine(_cache, "launch.list")));
    }

    /// <summary>
    /// The cache is primed with blue pixels for the red picture; what a launch then shows says whether it trusted the
    /// entry (blue) or drew the source afresh (red).
    /// </summary>
    [Theory]
    [InlineData("unchanged", true)]
    [InlineData("svg edited", false)]
    [InlineData("sidecar added", false)]
    [InlineData("other scale", false)]
    [InlineData("damaged entry", false)]
    public void Only_an_entry_of_the_same_sources_and_scale_is_used(string change, bool usesEntry)
    {
        Write("dot.svg", Red);
        var blue = PixelBuffer.Blank(100, 50);
        // A pixel is four bytes in the order red, green, blue, alpha. Setting offsets 2 and 3 on a
        // blank buffer gives 0, 0, 255, 255, which is opaque blue.
        for (var i = 0; i < blue.Pixels.Length; i += 4)
            (blue.Pixels[i + 2], blue.Pixels[i + 3]) = (255, 255);
        // The null is the sidecar's content, as there is no dot.pic yet; adding one later must
        // make this key stop matching.
        var key = PictureCache.Key(File.ReadAllBytes(Path.Combine(_root, "dot.svg")), null);
        new PictureCache(_cache).Write("dot", key, new PictureCache.Entry(new(2f, 1f), 50f, blue));
        var scale = 50f;
        switch (change)
        {
            case "svg edited":
                // An added id leaves the drawing as it was, so this case shows that a change in
                // the file's bytes is enough to drop the entry.
                Write("dot.svg", Red.Replace("<rect", "<rect id='body'"));
                break;
            case "sidecar added":
                Write("dot.pic", "pivot: 0.5 0");
                break;
            case "other scale":
                scale = 80f;
                break;
            case "damaged entry":
                var file = Directory.GetFiles(_cache).Single();
                // Keeps the first 40 bytes only, so the entry is found but cannot be read whole;
                // it has to be redrawn, not raise an error.
                File.WriteAllBytes(file, File.ReadAllBytes(file)[..40]);
                break;
        }
        var shown = Pixels(Launch(scale), "dot");
        Assert.Equal(usesEntry ? [0, 0, 255, 255] : [255, 0, 0, 255], shown.Pixels[..4]);
        // The picture is 2 units wide, so 100 pixels at scale 50 and 160 at scale 80.
        Assert.Equal(PictureCache.Pixels(2f, scale), shown.Width);
        Assert.Single(Directory.GetFiles(_cache)); // a stale entry is replaced, not kept beside the new one
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_only_costs_the_drawing()
    {
        Write("dot.svg", Red);
        // A plain file stands where the cache folder should be, so nothing can be stored under it.
        // Pixels also waits on the writes, so the failure must not come out through that wait
        // either.
        var blocked = Path.Combine(_cache, "a-file");
        File.WriteAllText(blocked, "not a folder");
        Assert.Equal([255, 0, 0, 255], Pixels(Launch(cache: blocked), "dot").Pixels[..4]);
        Assert.Equal([255, 0, 0, 255], Pixels(Launch(cache: blocked), "dot").Pixels[..4]);
    }
}
