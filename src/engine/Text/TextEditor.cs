namespace Zentharo.Engine.Text;

/// <summary>
/// The editing state of a one-line text field: its text, a caret between characters, and a length limit. Never
/// splits a surrogate pair.
/// </summary>
public sealed class TextEditor
{
    public string Text { get; private set; } = "";

    /// <summary>Characters before the caret.</summary>
    public int Caret { get; private set; }
    public int MaxLength { get; set; } = 64;

    public void SetText(string text)
    {
        Text = Clean(text, MaxLength);
        Caret = Text.Length;
    }

    /// <summary>Types text at the caret; line breaks and control characters are dropped.</summary>
    public void Insert(string typed)
    {
        var room = MaxLength - Text.Length;
        var clean = Clean(typed, Math.Max(0, room));
        Text = Text.Insert(Caret, clean);
        Caret += clean.Length;
    }

    public void Backspace()
    {
        if (Caret == 0)
            return;
        var from = Step(Caret, -1);
        Text = Text.Remove(from, Caret - from);
        Caret = from;
    }

    public void Delete()
    {
        if (Caret < Text.Length)
            Text = Text.Remove(Caret, Step(Caret, 1) - Caret);
    }

    public void Move(int direction) => Caret = Math.Clamp(Step(Caret, direction), 0, Text.Length);

    public void Home() => Caret = 0;

    public void End() => Caret = Text.Length;

    private int Step(int at, int direction)
    {
        var next = at + direction;
        if (next > 0 && next < Text.Length && char.IsLowSurrogate(Text[next]))
            next += direction;
        return Math.Clamp(next, 0, Text.Length);
    }

    private static string Clean(string s, int max)
    {
        var chars = s.Where(c => !char.IsControl(c)).ToArray();
        var n = Math.Min(chars.Length, max);
        if (n > 0 && n < chars.Length && char.IsHighSurrogate(chars[n - 1]))
            n--;
        return new string(chars, 0, n);
    }
}
