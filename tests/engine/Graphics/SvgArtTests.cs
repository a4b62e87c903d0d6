/*
 * Checks how SVG files in an art folder become pictures: their size in units and pixels, the
 * settings read from a .pic sidecar, the errors for bad or missing files, and the choosing of
 * names by glob. Each test writes its own files into a temporary folder and makes a new SvgArt
 * over it, so nothing loaded earlier hides a changed file.
 */
namespace Zentharo.Engine.Tests.Graphics;

public sealed class SvgArtTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("art").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    private SvgArt Art() => new(new PictureStore(), _root);

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(_root, name), text);

    [Fact]
    public void Draws_at_100_svg_pixels_to_the_unit_and_the_store_scale()
    {
        Write("dot.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='200' height='100'><rect width='200' height='100' fill='#f00'/></svg>");
        var art = Art();
        var pic = art.Store[art.Get("dot")];
        // 200 x 100 SVG pixels at 100 to the unit are 2 x 1 units, and at 50 store pixels to the
        // unit that is 100 x 50.
        Assert.Equal((2f, 1f, 100, 50), (pic.Size.X, pic.Size.Y, pic.Width, pic.Height));
        Assert.Equal([255, 0, 0, 255], art.Store.Read(art.Get("dot")).Pixels[..4]);
        Assert.Equal(1, art.Loads); // the second Get found it loaded
    }

    [Theory]
    [InlineData("broken.svg", "<svg><path d='M0 0")]
    [InlineData("text.svg", "plain words, not markup")]
    public void A_bad_file_is_named_in_the_error(string file, string text)
    {
        Write(file, text);
        // Get takes names without the extension, so the four characters of ".svg" are cut off.
        var e = Assert.Throws<ArtException>(() => Art().Get(file[..^4]));
        Assert.StartsWith(Path.Combine(_root, file), e.Message);
    }

    [Fact]
    public void A_missing_file_is_named_in_the_error()
    {
        var e = Assert.Throws<ArtException>(() => Art().Get("ships/none"));
        Assert.Contains("ships/none.svg", e.Message);
    }

    [Fact]
    public void The_sidecar_sets_pivot_slices_and_tiling_and_names_a_bad_line()
    {
        Write("panel.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='100' height='100'/>");
        Write("panel.pic", "pivot: 0.5 0\nslice: 20 10 20 10  # borders\ntiled: true\n");
        var art = Art();
        var info = art.Store[art.Get("panel")].Info;
        // Slices are written in SVG pixels but held in units: 20 becomes 0.2 and 10 becomes 0.1.
        // The text after # is ignored.
        Assert.Equal((0.5f, 0f, 0.2f, 0.1f, true), (info.Pivot.X, info.Pivot.Y, info.Slice.Left, info.Slice.Bottom, info.Tiled));
        // A pivot needs two numbers. The error must start with the sidecar's path and the line,
        // here 1.
        Write("panel.pic", "pivot: 0.5\n");
        var e = Assert.Throws<ArtException>(() => Art().Get("panel"));
        Assert.StartsWith(Path.Combine(_root, "panel.pic") + ":1", e.Message);
    }

    [Theory]
    [InlineData("ships/*", new[] { "ships/a", "ships/b" })]
    [InlineData("enemies/**", new[] { "enemies/big/c", "enemies/d" })]
    [InlineData("**/b", new[] { "ships/b" })]
    public void Globs_pick_art_by_folder(string pattern, string[] expected)
    {
        foreach (var f in new[] { "ships/a", "ships/b", "enemies/d", "enemies/big/c" })
        {
            // WriteAllText does not create folders, so the nested ones are made first.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_root, f))!);
            Write(f + ".svg", "<svg/>");
        }
        // The order counts as well: enemies/big/c comes before enemies/d although it was written
        // after it. A double star reaches into nested folders.
        Assert.Equal(expected, ArtGlob.Match(_root, pattern));
    }
}
