using System.Numerics;
using Zentharo.Engine.Text;

namespace Zentharo.Engine.Graphics;

/// <summary>
/// A one-line editable text on a text renderer of the same node. While Focused it takes typed text and the
/// Backspace, Delete, Left, Right and Enter keys from the engine's input, and draws a blinking caret.
/// </summary>
public sealed class TextField : Renderer
{
    private TextRenderer? _text;
    private float _blink;
    private float _caretX;
    private (string Text, int Caret) _measured = ("", -1);

    public TextEditor Editor { get; } = new();
    public bool Focused { get; set; }
    public float CaretWidth { get; set; } = 0.04f;

    /// <summary>Called with the text when Enter is pressed.</summary>
    public event Action<string>? Submitted;

    protected internal override void Created()
    {
        _text = GetComponent<TextRenderer>() ?? Node.AddComponent<TextRenderer>();
        _text.Options = _text.Options with { Plain = true, Wrap = false, ShrinkToFit = false };
        Editor.SetText(_text.Text);
    }

    protected internal override void Step()
    {
        if (!Focused || _text is null)
            return;
        var input = Input.State;
        if (input.TypedText.Length > 0)
            Editor.Insert(input.TypedText);
        if (input.GetKeyDown(Key.Backspace))
            Editor.Backspace();
        if (input.GetKeyDown(Key.Delete))
            Editor.Delete();
        if (input.GetKeyDown(Key.Left))
            Editor.Move(-1);
        if (input.GetKeyDown(Key.Right))
            Editor.Move(1);
        if (input.GetKeyDown(Key.Enter))
            Submitted?.Invoke(Editor.Text);
        _text.Text = Editor.Text;
        if (_measured != (Editor.Text, Editor.Caret))
        {
            // Measured only when the text or the caret moved, so a still field costs nothing a frame.
            _measured = (Editor.Text, Editor.Caret);
            _caretX = World.Text.MeasureWidth(Editor.Text[..Editor.Caret], _text.Options);
        }
        _blink = (_blink + Time.UnscaledDeltaTime) % 1f;
    }

    protected internal override void Emit(QuadWriter writer)
    {
        if (!Focused || _text is null || _blink > 0.5f)
            return;
        var box = _text.Box;
        var opts = _text.Options;
        var before = _caretX * _text.Layout.Scale;
        var lineWidth = _text.Layout.Width;
        var x = box.X + opts.Align switch
        {
            TextAlign.Center => (box.Width - lineWidth) / 2,
            TextAlign.Right => box.Width - lineWidth,
            _ => 0f,
        } + before;
        var m = Node.WorldMatrix;
        var h = opts.Size / TextEngine.PointsPerUnit;
        var y0 = box.Y + (box.Height - h) / 2;
        writer.Solid(
            Vector2.Transform(new Vector2(x, y0), m), Vector2.Transform(new Vector2(x + CaretWidth, y0), m),
            Vector2.Transform(new Vector2(x + CaretWidth, y0 + h), m), Vector2.Transform(new Vector2(x, y0 + h), m),
            QuadWriter.Tint(_text.Color), BlendMode.Normal);
    }
}
