namespace Zentharo.Engine.Text;

public enum TextAlign : byte
{
    Left,
    Center,
    Right,
}

public enum TextVAlign : byte
{
    Top,
    Middle,
    Bottom,
}

/// <summary>
/// How to lay text out. Sizes are in text points, ten to a world unit; the box is in world units and may be
/// unbounded. Shrinking keeps every size in proportion and never goes below MinSize.
/// </summary>
public sealed record TextOptions
{
    public float Size { get; init; } = 3f;
    public float Width { get; init; } = float.PositiveInfinity;
    public float Height { get; init; } = float.PositiveInfinity;
    public bool Wrap { get; init; } = true;
    public bool ShrinkToFit { get; init; }
    public float MinSize { get; init; } = 1f;
    public TextAlign Align { get; init; }
    public TextVAlign VAlign { get; init; }
    public bool Bold { get; init; }

    /// <summary>Shows markup as written.</summary>
    public bool Plain { get; init; }

    /// <summary>Line pitch as a share of the face's own.</summary>
    public float LineSpacing { get; init; } = 1f;
}

/// <summary>
/// One glyph or inline sprite, placed in the box: X from its left edge and Y (the baseline) from its top edge
/// downwards, in world units. Em is the glyph's size in world units. Sprite is -1 for a glyph.
/// </summary>
public struct PlacedGlyph
{
    public int Face;
    public ushort Glyph;
    public int Sprite;
    public float X, Y, Em;
    public uint? Color;

    /// <summary>Drawn slanted, for italics in a face that has no italic of its own.</summary>
    public bool Slant;

    /// <summary>A sprite's size in world units.</summary>
    public float Width, Height;
}

/// <summary>A strike-through line, in the same frame as the glyphs.</summary>
public readonly record struct StrikeLine(float X0, float X1, float Y, float Thickness, uint? Color);

/// <summary>The outcome of laying text out: what to draw, and whether it fitted.</summary>
public sealed class TextLayout
{
    public List<PlacedGlyph> Glyphs { get; } = [];
    public List<StrikeLine> Strikes { get; } = [];

    /// <summary>The extent of the laid-out text, in world units.</summary>
    public float Width { get; internal set; }
    public float Height { get; internal set; }
    public int Lines { get; internal set; }

    /// <summary>The share of the asked-for size that was used: below 1 when shrunk to fit.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>The text did not fit its box even at its smallest size; a fault for anything a player reads.</summary>
    public bool Overflows { get; internal set; }

    /// <summary>Glyphs that no face could draw (glyph 0, an empty box on screen); a fault for anything a player reads.</summary>
    public int MissingGlyphs
    {
        get
        {
            var missing = 0;
            foreach (var glyph in Glyphs)
                missing += glyph.Sprite < 0 && glyph.Glyph == 0 ? 1 : 0;
            return missing;
        }
    }

    internal void Clear()
    {
        Glyphs.Clear();
        Strikes.Clear();
        Width = Height = 0;
        Lines = 0;
        Overflows = false;
    }
}
