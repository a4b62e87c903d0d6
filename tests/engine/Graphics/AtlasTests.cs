/*
 * Checks how pictures are packed onto atlas pages and kept there as pages grow, multiply, or pass
 * to a window that holds the pixels. Pictures are filled with one byte value each, so any pixel
 * that is lost, moved or overwritten shows up when the picture is read back. The release test
 * plays the window itself, keeping its own copy of the page and laying patches into it.
 */
namespace Zentharo.Engine.Tests.Graphics;

public sealed class AtlasTests
{
    [Fact]
    public void Packed_rectangles_never_overlap_and_stay_on_the_page()
    {
        var packer = new SkylinePacker(256, 256);
        // A fixed seed gives the same rectangles on each run.
        var rng = new Random(7);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (var i = 0; i < 400; i++)
        {
            // Sides run from 4 to 39. Four hundred of them average far more area than the page
            // has, so the packer must also refuse some.
            int w = rng.Next(4, 40), h = rng.Next(4, 40);
            if (packer.TryPlace(w, h, out var x, out var y))
                placed.Add((x, y, w, h));
        }
        // Without this, a packer that refused everything would pass the checks below.
        Assert.True(placed.Count > 50);
        Assert.All(placed, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= 256 && r.Y + r.H <= 256));
        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                // The comparisons are strict, so rectangles that only touch do not count: with one
                // spanning 0 to 10 and the next starting at 10, 10 < 10 is false.
                Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H, $"{a} overlaps {b}");
            }
        }
    }

    [Fact]
    public void Pages_grow_then_multiply_and_keep_every_picture_intact()
    {
        var store = new PictureStore(firstPageSize: 64, maxPageSize: 128);
        // Fills start at 1, so a blank area cannot pass for a picture. The check below uses id +
        // 1, which relies on a new store numbering its pictures from 0 in order.
        var ids = Enumerable.Range(0, 12).Select(i => store.Add($"p{i}", Vector2.One, PictureInfo.Centered, _ => Filled(40, 30, (byte)(i + 1)))).ToList();
        Assert.True(store.Pages.Count > 1);
        Assert.All(store.Pages, p => Assert.Equal(128, p.Width));
        foreach (var id in ids)
            Assert.All(store.Read(id).Pixels, b => Assert.Equal((byte)(id + 1), b));
    }

    [Fact]
    public void A_released_page_takes_new_pictures_as_patches_and_reads_back_only_to_grow()
    {
        var store = new PictureStore(firstPageSize: 64, maxPageSize: 128);
        var draws = 0;
        var first = store.Add("a", Vector2.One, PictureInfo.Centered, _ => { draws++; return Filled(20, 20, 5); });
        var page = store.Pages[0];
        var readBacks = 0;
        // The window's copy: what was uploaded, then each patch it takes.
        var window = (byte[])page.Pixels.Clone();
        // Returns a copy, so the store cannot write into the test's window through it.
        Func<byte[]> readBack = () => { readBacks++; return (byte[])window.Clone(); };
        page.Release(readBack);
        var second = store.Add("b", Vector2.One, PictureInfo.Centered, _ => Filled(10, 10, 6));
        Assert.Equal(0, readBacks);
        var patch = Assert.Single(page.TakePatches());
        Assert.Equal((12, 12), (patch.Pixels.Width, patch.Pixels.Height)); // the picture and its repeated edge
        Assert.All(patch.Pixels.Pixels, b => Assert.Equal(6, b));
        // Does what a window would: copies the patch row by row to its place, four bytes a pixel.
        for (var row = 0; row < patch.Pixels.Height; row++)
            Array.Copy(patch.Pixels.Pixels, row * patch.Pixels.Width * 4, window, ((patch.Y + row) * page.Width + patch.X) * 4, patch.Pixels.Width * 4);
        var third = store.Add("c", Vector2.One, PictureInfo.Centered, _ => Filled(10, 10, 7));
        // A picture read off a released page (a variant is made from it) is drawn again, not read back with the page.
        Assert.All(store.Read(store.Variant(first, PictureVariant.Grey)).Pixels, b => Assert.Equal(5, b));
        // Drawn to make the variant, and again for reading the variant off the same page.
        Assert.Equal((0, 3), (readBacks, draws));
        Assert.False(page.Resident);
        // Growing (64 to 128) needs the whole page: a patch not yet taken is laid over what is read back.
        Assert.Equal(2, page.TakePatches().Count);
        for (var row = 0; row < 12; row++)
            Array.Fill(window, (byte)7, ((store[third].Y - 1 + row) * page.Width + store[third].X - 1) * 4, 12 * 4);
        var fourth = store.Add("e", Vector2.One, PictureInfo.Centered, _ => Filled(4, 4, 9));
        // With their edges this needs 52 pixels and the first picture 22; 74 does not fit in 64
        // either way, so the page has to grow. The small picture before it is still an untaken
        // patch at that moment.
        var big = store.Add("d", Vector2.One, PictureInfo.Centered, _ => Filled(50, 50, 8));
        Assert.Equal(1, readBacks);
        Assert.Equal(128, page.Width);
        foreach (var (id, value) in new[] { (first, 5), (second, 6), (third, 7), (fourth, 9), (big, 8) })
            Assert.All(store.Read(id).Pixels, b => Assert.Equal((byte)value, b));
    }

    [Fact]
    public void A_page_made_while_a_window_holds_the_pages_keeps_only_patches()
    {
        var store = new PictureStore(firstPageSize: 64, maxPageSize: 64) { PagesHeldOutside = true };
        var a = store.Add("a", Vector2.One, PictureInfo.Centered, _ => Filled(40, 40, 3));
        // Each takes 42 pixels with its edges, so two cannot share a page that may not pass 64.
        var b = store.Add("b", Vector2.One, PictureInfo.Centered, _ => Filled(40, 40, 4));
        Assert.Equal(2, store.Pages.Count);
        Assert.All(store.Pages, p => Assert.True(p.Blank && !p.Resident));
        // Read before any window took it, the page is blank but for its patches: the gaps stay clear.
        var page = store.Pages[1];
        // Reading the pixels puts the page together from its patches, after which it no longer
        // counts as blank.
        var pixels = page.Pixels;
        Assert.All(store.Read(b).Pixels, x => Assert.Equal(4, x));
        Assert.Equal(0, pixels[0]);
        Assert.False(page.Blank);
        Assert.All(store.Read(a).Pixels, x => Assert.Equal(3, x));
    }

    [Fact]
    public void A_changed_page_shows_a_new_version()
    {
        var store = new PictureStore(firstPageSize: 64);
        store.Add("a", Vector2.One, PictureInfo.Centered, _ => Filled(8, 8, 9));
        var before = store.Pages[0].Version;
        // The same size and fill as the first, so the version must follow the addition itself and
        // not a difference in content.
        store.Add("b", Vector2.One, PictureInfo.Centered, _ => Filled(8, 8, 9));
        Assert.NotEqual(before, store.Pages[0].Version);
    }

    [Fact]
    public void Pictures_are_redrawn_only_when_the_scale_moves_far()
    {
        var store = new PictureStore(pixelsPerUnit: 50);
        var id = store.Add("s", new Vector2(2, 1), PictureInfo.Centered, ppu => Filled((int)(2 * ppu), (int)ppu, 1));
        // A move from 50 to 55 keeps the old 100 pixel drawing; doubling to 100 redraws it, giving
        // two rasterisations in all.
        Assert.False(store.SetPixelsPerUnit(55));
        Assert.Equal(100, store[id].Width);
        Assert.True(store.SetPixelsPerUnit(100));
        Assert.Equal((200, 2), (store[id].Width, store.Rasterisations));
    }

    [Fact]
    public void Variants_are_derived_from_the_picture_pixels()
    {
        var store = new PictureStore();
        var id = store.Add("s", Vector2.One, PictureInfo.Centered, _ => new PixelBuffer(1, 1, [100, 50, 0, 200]));
        // Colour is stored already multiplied by alpha. The silhouette is therefore alpha in each
        // channel, and the inverse is alpha minus colour: 200 - 100, 200 - 50, 200 - 0.
        Assert.Equal([200, 200, 200, 200], store.Read(store.Variant(id, PictureVariant.Silhouette)).Pixels);
        Assert.Equal([100, 150, 200, 200], store.Read(store.Variant(id, PictureVariant.Inverse)).Pixels);
        // Asking again returns the same picture instead of adding another.
        Assert.Equal(store.Variant(id, PictureVariant.Grey), store.Variant(id, PictureVariant.Grey));
    }

    /// <summary>
    /// Alpha gets the value too, and equal channels stay the same when turned grey, so one number
    /// describes the whole buffer.
    /// </summary>
    private static PixelBuffer Filled(int w, int h, byte value)
    {
        var b = PixelBuffer.Blank(w, h);
        Array.Fill(b.Pixels, value);
        return b;
    }
}
