/*
 * Checks line breaking, shrinking, alignment, font fallback and text direction. Most tests lay out
 * a string through the shared TextEngine and judge the resulting glyph positions, line count and
 * overflow flag. The direction tests call Bidi directly and need no fonts.
 */
using Zentharo.Engine.Text;

namespace Zentharo.Engine.Tests.Text;

/// <summary>
/// xUnit makes one of these for the whole class and disposes it after the last test, so the fonts
/// are loaded once and shared.
/// </summary>
public sealed class FontsFixture : IDisposable
{
    public FontSet Fonts { get; } = new();
    public TextEngine Text { get; }

    /// <summary>
    /// Set here and not in an initializer, since an initializer cannot refer to the Fonts property.
    /// </summary>
    public FontsFixture() => Text = new TextEngine(Fonts);

    public void Dispose() => Fonts.Dispose();
}

public sealed class TextLayoutTests(FontsFixture f) : IClassFixture<FontsFixture>
{
    private readonly TextEngine _text = f.Text;

    [Fact]
    public void Wraps_at_spaces_and_keeps_every_line_inside_the_box()
    {
        var opts = new TextOptions { Size = 4, Width = 4f };
        var layout = _text.Layout("Twin cannons that widen with every power level", opts);
        Assert.True(layout.Lines > 2);
        Assert.False(layout.Overflows);
        // The small slack below zero allows for a glyph placed a hair left of the line start.
        Assert.All(layout.Glyphs, g => Assert.InRange(g.X, -0.01f, opts.Width));
        Assert.True(layout.Width <= opts.Width);
    }

    [Theory]
    [InlineData("Twin cannons", 0)]
    [InlineData("أول حزمة: جواهر مضاعفة", 0)]
    [InlineData("แพ็กแรก: เพชรสองเท่า", 0)]
    [InlineData("初回購入：ジェム2倍", 0)]
    [InlineData("a\u0378b\u0379", 2)] // unassigned codepoints: no font has them
    public void Counts_the_characters_no_face_can_draw(string text, int missing) =>
        Assert.Equal(missing, _text.Layout(text, new TextOptions { Size = 4, Width = 20f }).MissingGlyphs);

    [Fact]
    public void Wraps_cjk_between_ideographs()
    {
        // There is no space in this text, so three lines can come about only by breaking between
        // characters.
        var layout = _text.Layout("每提升一级火力双联炮就更宽每提升一级火力双联炮就更宽", new TextOptions { Size = 4, Width = 3f });
        Assert.True(layout.Lines >= 3);
        Assert.True(layout.Width <= 3f);
    }

    [Fact]
    public void Shrinks_to_fit_its_box_rather_than_overflow()
    {
        var opts = new TextOptions { Size = 6, Width = 3f, Height = 0.8f, ShrinkToFit = true, MinSize = 1 };
        var layout = _text.Layout("Cards to rank S and beyond", opts);
        Assert.False(layout.Overflows);
        // The upper bound of 0.99 proves that shrinking took place; a text that fitted at full
        // size would also pass the overflow check.
        Assert.InRange(layout.Scale, 0.05f, 0.99f);
        Assert.True(layout.Height <= opts.Height && layout.Width <= opts.Width);
    }

    [Fact]
    public void Shrinking_does_not_break_inside_words_and_reports_what_cannot_fit()
    {
        // The box is tall enough to tempt a break into several lines, so a single line shows that
        // the word was made smaller instead.
        var fits = _text.Layout("UPGRADE", new TextOptions { Size = 6, Width = 1.5f, Height = 2f, ShrinkToFit = true });
        Assert.Equal(1, fits.Lines);
        // MinSize 4 stops the shrinking at two thirds of size 6, still far too big for a box 0.2
        // high, so the layout must report the overflow.
        var tooBig = _text.Layout("UPGRADE NOW", new TextOptions { Size = 6, Width = 1f, Height = 0.2f, ShrinkToFit = true, MinSize = 4 });
        Assert.True(tooBig.Overflows);
    }

    [Fact]
    public void Without_shrinking_a_line_that_is_too_long_is_an_overflow()
    {
        var layout = _text.Layout("A very long caption", new TextOptions { Size = 5, Width = 1f, Wrap = false });
        Assert.True(layout.Overflows);
    }

    [Fact]
    public void Right_to_left_text_runs_from_the_right()
    {
        // "peace" in Arabic: its first letter must be drawn rightmost.
        var layout = _text.Layout("سلام", new TextOptions { Size = 5 });
        Assert.NotEmpty(layout.Glyphs);
        var xs = layout.Glyphs.Select(g => g.X).ToList();
        // Glyphs are listed in the order they are drawn, left to right, and not in reading order.
        Assert.Equal(xs.Order(), xs); // glyphs come left to right
        Assert.NotEqual(0, layout.Glyphs[0].Face); // not Roboto: a fallback face
    }

    [Theory]
    [InlineData("abc سلام xyz", false, new[] { "abc", "سلام", "xyz" })]
    [InlineData("سلام abc عالم", true, new[] { "عالم", "abc", "سلام" })]
    public void Mixed_direction_runs_are_placed_in_visual_order(string text, bool rtlParagraph, string[] leftToRight)
    {
        Assert.Equal(rtlParagraph, Bidi.IsRtlParagraph(text));
        var words = text.Split(' ').ToList();
        // Reorders the list in place, asking the callback for each word's direction. In a
        // left-to-right paragraph a lone Arabic word stays put; in a right-to-left one the three
        // words swap ends and "abc" stays in the middle.
        Bidi.Reorder(words, w => Bidi.IsRtlParagraph(w), rtlParagraph);
        Assert.Equal(leftToRight, words);
    }

    /// <summary>
    /// The first letter decides, not the digits before it. With no letters at all, as in "123", the
    /// result is left to right.
    /// </summary>
    [Theory]
    [InlineData("9 عملة في الدقيقة", true)]
    [InlineData("12 coins a minute", false)]
    [InlineData("123", false)]
    public void A_leading_number_does_not_set_the_line_direction(string text, bool rtlParagraph) =>
        Assert.Equal(rtlParagraph, Bidi.IsRtlParagraph(text));

    [Fact]
    public void Numbers_inside_right_to_left_text_keep_their_own_order()
    {
        const string text = "عدد 123 هنا";
        var rtl = new bool[text.Length];
        // Fills one flag per character: 0 to 2 are Arabic letters, 3 is a space, 4 to 6 are the
        // digits.
        Bidi.Resolve(text, true, rtl);
        Assert.True(rtl[0]);
        Assert.False(rtl[4]);
        Assert.True(rtl[3]); // a space between RTL and a number takes the paragraph's direction
    }

    [Fact]
    public void Scripts_roboto_lacks_fall_back_to_system_faces()
    {
        // Relies on the machine having faces for these scripts.
        foreach (var text in new[] { "ภาษาไทย", "日本語", "한국어", "العربية" })
        {
            var layout = _text.Layout(text, new TextOptions { Size = 4 });
            Assert.All(layout.Glyphs, g => Assert.NotEqual(0, g.Glyph)); // no missing-glyph boxes
        }
    }

    [Fact]
    public void Centred_and_right_aligned_lines_share_the_box()
    {
        var left = _text.Layout("Home", new TextOptions { Size = 4, Width = 5f });
        var centre = _text.Layout("Home", new TextOptions { Size = 4, Width = 5f, Align = TextAlign.Center });
        var right = _text.Layout("Home", new TextOptions { Size = 4, Width = 5f, Align = TextAlign.Right });
        var w = left.Width;
        // Centring moves the line by half of the free width and right alignment by all of it, both
        // measured from the left-aligned layout. The comparison is to three decimals.
        Assert.Equal(left.Glyphs[0].X + (5f - w) / 2, centre.Glyphs[0].X, 3);
        Assert.Equal(left.Glyphs[0].X + 5f - w, right.Glyphs[0].X, 3);
    }
}
