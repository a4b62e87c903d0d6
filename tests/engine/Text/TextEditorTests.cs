/*
 * Checks caret moves, edits and the length limit of the text editor.
 */
using Zentharo.Engine.Text;

namespace Zentharo.Engine.Tests.Text;

public sealed class TextEditorTests
{
    [Fact]
    public void Edits_at_the_caret_within_the_length_limit()
    {
        var e = new TextEditor { MaxLength = 6 };
        e.Insert("Pilot");
        // Two steps back put the caret after "l"; Backspace removes it, and the insert drops the
        // newline.
        e.Move(-1);
        e.Move(-1);
        e.Backspace();
        e.Insert("X\n");
        Assert.Equal("PiXot", e.Text);
        // Five of six places are taken, so just the "1" goes in.
        e.Insert("12345");
        Assert.Equal("PiX1ot", e.Text);
        e.Home();
        e.Delete();
        Assert.Equal(("iX1ot", 0), (e.Text, e.Caret));
    }

    [Fact]
    public void Never_splits_a_surrogate_pair()
    {
        var e = new TextEditor();
        e.Insert("a😀");
        e.Backspace();
        Assert.Equal("a", e.Text);
        e.SetText("😀b");
        e.Home();
        e.Move(1);
        Assert.Equal(2, e.Caret);
    }
}
