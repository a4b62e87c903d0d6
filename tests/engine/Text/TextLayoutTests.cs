using Zentharo.Engine.Text;

namespace Zentharo.Engine.Tests.Text;

public sealed class TextLayoutTests : IClassFixture<TextLayoutTests.Engine>
{
    public sealed class Engine : IDisposable
    {
        public FontSet Fonts { get; } = new();
        public TextEngine Text => new(Fonts);

        public void Dispose() => Fonts.Dispose();
    }

    private readonly TextEngine _text;

    public TextLayoutTests(Engine engine) => _text = engine.Text;

    [Fact]
    public void Measures_without_a_window()
    {
        var layout = _text.Layout("Hello", new TextOptions { Size = 5 });
        Assert.InRange(layout.Width, 0.5f, 2.5f);
        Assert.Equal(1, layout.Lines);
        Assert.Equal(5, layout.Glyphs.Count);
    }
}
