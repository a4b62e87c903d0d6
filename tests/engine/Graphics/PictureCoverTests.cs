namespace Zentharo.Engine.Tests.Graphics;

public sealed class PictureCoverTests
{
    private const int S = PictureCover.Square;

    // A clear 320 x 320 picture (10 x 10 squares) with the given pixels shown.
    private static PixelBuffer Picture(params (int X, int Y)[] shown)
    {
        var b = PixelBuffer.Blank(10 * S, 10 * S);
        foreach (var (x, y) in shown)
            b.Pixels[(y * b.Width + x) * 4 + 3] = 255;
        return b;
    }

    [Fact]
    public void A_cell_is_cut_to_the_squares_that_show_and_keeps_its_mapping()
    {
        // One pixel inside square (column 2, row 1 from the top): that square alone.
        var cover = PictureCover.Of(Picture((2 * S + 5, S + 5)))!;
        var into = new (RectF Local, RectF Part)[cover.MaxParts];
        var n = cover.Cut(new RectF(0, 0, 10, 20), new RectF(0, 0, 1, 1), into);
        Assert.Equal(1, n);
        Near(new RectF(0.2f, 0.8f, 0.1f, 0.1f), into[0].Part);
        Near(new RectF(2f, 16f, 1f, 2f), into[0].Local);
        // A part that misses the square gives nothing.
        Assert.Equal(0, cover.Cut(new RectF(0, 0, 5, 10), new RectF(0, 0, 0.5f, 0.5f), into));
    }

    private static void Near(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Right, actual.Right, 4);
        Assert.Equal(expected.Top, actual.Top, 4);
    }

    [Fact]
    public void A_pixel_on_a_square_edge_also_shows_the_square_it_filters_into()
    {
        // The last column of square 2 touches square 3; the first row of row 4 touches row 3.
        var cover = PictureCover.Of(Picture((3 * S - 1, 5), (7 * S + 3, 4 * S)))!;
        var runs = cover.Bands.SelectMany(b => b.Runs.Select(r => (b.First, b.Last, r.From, r.To))).ToList();
        Assert.Equal([(0, 0, 2, 3), (3, 4, 7, 7)], runs);
    }

    [Theory]
    [InlineData(200, false)] // small pictures are painted whole
    [InlineData(320, true)]
    public void Only_large_mostly_clear_pictures_get_a_cover(int side, bool covered)
    {
        var b = PixelBuffer.Blank(side, side);
        b.Pixels[3] = 255;
        Assert.Equal(covered, PictureCover.Of(b) is not null);
        Array.Fill(b.Pixels, (byte)255);
        Assert.Null(PictureCover.Of(b));
    }
}
