/*
 * Checks the parser that turns tagged text into plain characters plus one style per character. The
 * tests parse a short string with a base size of 3, then read colour, size, slant, strike or
 * sprite off the styles in character order. Colour values are also parsed directly.
 */
using Zentharo.Engine.Text;

namespace Zentharo.Engine.Tests.Text;

public sealed class RichTextTests
{
    /// <summary>
    /// Known closing tags vanish even when nothing is open. An opening tag with an unreadable value
    /// stays as text, yet its closing tag is still removed, as the #zzz row shows. A sprite takes
    /// up one placeholder character.
    /// </summary>
    [Theory]
    [InlineData("<color=#ff0000>red</color> plain", "red plain")]
    [InlineData("<color=red>never closed", "never closed")]
    [InlineData("stray</color> close</i>", "stray close")]
    [InlineData("<b>unknown</b> stays", "<b>unknown</b> stays")]
    [InlineData("<color=#zzz>bad value</color>", "<color=#zzz>bad value")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("open <size=5", "open <size=5")]
    [InlineData("coin <sprite=0> x3", "coin \uFFFC x3")]
    public void Takes_out_the_markup_it_knows_and_keeps_the_rest(string source, string shown) =>
        Assert.Equal(shown, RichText.Parse(source, 3).Text);

    [Fact]
    public void Nested_tags_close_innermost_first()
    {
        var t = RichText.Parse("<color=#111111>a<color=#222222>b</color>c</color>d", 3);
        // One entry for each of a, b, c and d. Closing the inner tag brings back the outer colour,
        // and null means that no colour tag applies.
        Assert.Equal([0x111111FFu, 0x222222FFu, 0x111111FFu, null], t.Styles.Select(s => s.Color));
    }

    [Fact]
    public void Sizes_nest_and_take_percentages_of_the_enclosing_size()
    {
        var t = RichText.Parse("a<size=8>b<size=50%>c</size>d</size>e", 3);
        // The 50% is taken of the enclosing 8, giving 4, and not of the base size 3.
        Assert.Equal([3f, 8f, 4f, 8f, 3f], t.Styles.Select(s => s.Size));
    }

    [Fact]
    public void Italic_strike_and_sprites_are_styles_of_their_characters()
    {
        // The tags cross: italic closes while strike is still open, and must not end it.
        var t = RichText.Parse("<i>a<s>b</i>c<sprite=14>", 3);
        Assert.Equal([true, true, false, false], t.Styles.Select(s => s.Italic));
        Assert.Equal([false, true, true, true], t.Styles.Select(s => s.Strike));
        Assert.Equal(14, t.Styles[3].Sprite);
    }

    [Fact]
    public void Plain_mode_shows_every_tag_as_written()
    {
        const string source = "<color=red>x</color><sprite=1>";
        var t = RichText.Parse(source, 3, plain: true);
        Assert.Equal(source, t.Text);
        Assert.All(t.Styles, s => Assert.Null(s.Color));
    }

    /// <summary>
    /// Packed as red, green, blue, alpha from the high byte down. Six digits get alpha FF, three
    /// digits are doubled first, and a length such as five gives null.
    /// </summary>
    [Theory]
    [InlineData("#fff", 0xFFFFFFFFu)]
    [InlineData("#1565e8", 0x1565E8FFu)]
    [InlineData("#1565e880", 0x1565E880u)]
    [InlineData("white", 0xFFFFFFFFu)]
    [InlineData("#12345", null)]
    [InlineData("nocolour", null)]
    public void Colours_read_as_straight_rgba(string value, uint? expected) =>
        Assert.Equal(expected, RichText.ParseColor(value));
}
