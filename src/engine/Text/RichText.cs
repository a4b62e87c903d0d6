using System.Globalization;
using System.Text;

namespace Zentharo.Engine.Text;

/// <summary>
/// How one character is drawn. Colour is straight 0xRRGGBBAA, or null for the renderer's own colour; size is in
/// text points (ten to a world unit).
/// </summary>
public readonly record struct CharStyle(uint? Color, float Size, bool Italic, bool Strike, int Sprite = -1);

/// <summary>Text with its markup taken out: the characters to draw and a style for each.</summary>
public sealed class RichText
{
    /// <summary>Stands for an inline sprite in <see cref="Text"/>; its style holds the sprite index.</summary>
    public const char SpriteMark = '\uFFFC';

    private static readonly Dictionary<string, uint> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = 0x000000FF,
        ["white"] = 0xFFFFFFFF,
        ["red"] = 0xFF0000FF,
        ["green"] = 0x00FF00FF,
        ["blue"] = 0x0000FFFF,
        ["yellow"] = 0xFFFF00FF,
        ["orange"] = 0xFF8000FF,
        ["purple"] = 0xA020F0FF,
        ["cyan"] = 0x00FFFFFF,
        ["magenta"] = 0xFF00FFFF,
        ["grey"] = 0x808080FF,
        ["gray"] = 0x808080FF,
    };

    private RichText(string text, CharStyle[] styles)
    {
        Text = text;
        Styles = styles;
    }

    public string Text { get; }
    public IReadOnlyList<CharStyle> Styles { get; }

    /// <summary>
    /// Reads markup: &lt;color=#rrggbb[aa]&gt; or &lt;color=name&gt;, &lt;size=N&gt; or &lt;size=N%&gt;, &lt;i&gt;, &lt;s&gt;,
    /// &lt;sprite=N&gt;. A closing tag ends the latest open tag of its kind; unclosed tags run to the end; a stray
    /// closing tag is dropped; anything else that looks like a tag is shown as written. In plain mode every
    /// character is shown as written.
    /// </summary>
    public static RichText Parse(string source, float baseSize, bool plain = false)
    {
        var text = new StringBuilder(source.Length);
        var styles = new List<CharStyle>(source.Length);
        var state = new State(baseSize);
        for (var i = 0; i < source.Length;)
        {
            if (!plain && source[i] == '<' && TryTag(source, i, ref state, out var end))
            {
                if (state.PendingSprite >= 0)
                {
                    text.Append(SpriteMark);
                    styles.Add(state.Style with { Sprite = state.PendingSprite });
                    state.PendingSprite = -1;
                }
                i = end;
                continue;
            }
            text.Append(source[i++]);
            styles.Add(state.Style);
        }
        return new RichText(text.ToString(), [.. styles]);
    }

    private struct State(float baseSize)
    {
        public readonly Stack<uint> Colors = new();
        public readonly Stack<float> Sizes = new();
        public int Italic, Strike;
        public int PendingSprite = -1;
        public readonly float BaseSize = baseSize;

        public readonly CharStyle Style => new(
            Colors.Count > 0 ? Colors.Peek() : null,
            Sizes.Count > 0 ? Sizes.Peek() : BaseSize,
            Italic > 0,
            Strike > 0);

        public readonly float Size => Sizes.Count > 0 ? Sizes.Peek() : BaseSize;
    }

    private static bool TryTag(string s, int start, ref State state, out int end)
    {
        end = s.IndexOf('>', start + 1);
        if (end < 0)
            return false;
        var body = s.AsSpan(start + 1, end - start - 1);
        end++;
        var closing = body.StartsWith("/");
        if (closing)
            body = body[1..];
        var eq = body.IndexOf('=');
        var name = (eq < 0 ? body : body[..eq]).ToString().ToLowerInvariant();
        var value = eq < 0 ? "" : body[(eq + 1)..].Trim().Trim('"').ToString();
        return closing ? Close(name, ref state) : Open(name, value, eq >= 0, ref state);
    }

    private static bool Open(string name, string value, bool hasValue, ref State state)
    {
        switch (name)
        {
            case "color" when hasValue && ParseColor(value) is { } c:
                state.Colors.Push(c);
                return true;
            case "size" when hasValue && ParseSize(value, state.Size) is { } size:
                state.Sizes.Push(size);
                return true;
            case "i" when !hasValue:
                state.Italic++;
                return true;
            case "s" when !hasValue:
                state.Strike++;
                return true;
            case "sprite" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n):
                state.PendingSprite = n;
                return true;
            default:
                return false;
        }
    }

    private static bool Close(string name, ref State state)
    {
        switch (name)
        {
            case "color":
                state.Colors.TryPop(out _);
                return true;
            case "size":
                state.Sizes.TryPop(out _);
                return true;
            case "i":
                state.Italic = Math.Max(0, state.Italic - 1);
                return true;
            case "s":
                state.Strike = Math.Max(0, state.Strike - 1);
                return true;
            default:
                return false;
        }
    }

    /// <summary>#rgb, #rrggbb, #rrggbbaa or a colour name, as straight 0xRRGGBBAA.</summary>
    public static uint? ParseColor(string value)
    {
        if (Named.TryGetValue(value, out var named))
            return named;
        if (!value.StartsWith('#') || !uint.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var n))
            return null;
        return (value.Length - 1) switch
        {
            3 => ((n >> 8 & 0xF) * 0x11u) << 24 | ((n >> 4 & 0xF) * 0x11u) << 16 | ((n & 0xF) * 0x11u) << 8 | 0xFF,
            6 => n << 8 | 0xFF,
            8 => n,
            _ => null,
        };
    }

    private static float? ParseSize(string value, float current)
    {
        var percent = value.EndsWith('%');
        var number = percent ? value[..^1] : value;
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || n <= 0)
            return null;
        return percent ? current * n / 100f : n;
    }
}
