using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// A one-line text field: typed characters join the text while it has the focus, Backspace takes the last one
/// away. What a player types is drawn as plain text, never as markup; the placeholder shows while it is empty.
/// </summary>
public sealed class MenuTextField : Component
{
    public MenuLabel? textInput, textPlaceholder;
    public int maxLength = 24;
    public bool focused = true;
    public Action<string>? onValueChanged;

    public string Text { get; private set; } = "";

    public void Clear() => Set("");

    public void Focus() => focused = true;

    public void Set(string value)
    {
        Text = value.Length > maxLength ? value[..maxLength] : value;
        if (textInput is not null)
        {
            textInput.plain = true;
            textInput.SetText(Text);
        }
        textPlaceholder?.Node.SetActive(Text.Length == 0);
        onValueChanged?.Invoke(Text);
    }

    protected override void Step()
    {
        if (!focused)
            return;
        var next = Text;
        foreach (var c in Input.State.TypedText)
        {
            if (!char.IsControl(c))
                next += c;
        }
        if (Input.GetKeyDown(Key.Backspace) && next.Length > 0)
            next = next[..^1];
        if (next != Text)
            Set(next);
    }
}
