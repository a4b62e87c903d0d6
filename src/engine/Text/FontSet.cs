using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Zentharo.Engine.Text;

/// <summary>
/// The typefaces text is drawn with: Roboto, shipped beside the program, and for scripts it lacks (Arabic, Thai,
/// CJK, ...) whatever the system's font manager offers. Faces are numbered in the order first used.
/// </summary>
public sealed class FontSet : IDisposable
{
    private static readonly string[] RobotoFiles = ["Roboto-Regular", "Roboto-Italic", "Roboto-Bold", "Roboto-BoldItalic"];

    private readonly List<SKTypeface> _faces = [];
    private readonly List<SKShaper> _shapers = [];
    private readonly List<SKFont> _fonts = [];
    private readonly Dictionary<(int Codepoint, int Primary), int> _fallback = [];

    public FontSet(string? folder = null)
    {
        folder ??= Path.Combine(AppContext.BaseDirectory, "fonts");
        foreach (var name in RobotoFiles)
        {
            var file = Path.Combine(folder, name + ".ttf");
            var face = File.Exists(file) ? SKTypeface.FromFile(file) : null;
            // Without the shipped files (a bare test host) text still lays out, in the system's default face.
            Add(face ?? SKFontManager.Default.MatchFamily(null, StyleOf(_faces.Count)) ?? SKTypeface.Default);
        }
    }

    /// <summary>BCP 47 tags that steer the choice of fallback face, e.g. "ja" so that Han reads as Japanese.</summary>
    public string[] Languages { get; set; } = [];

    public int Count => _faces.Count;

    public SKTypeface this[int face] => _faces[face];

    /// <summary>The em size, in font units, that text is shaped at before it is scaled to its real size.</summary>
    public const float ShapeSize = 100f;

    internal SKShaper Shaper(int face) => _shapers[face];

    /// <summary>The face at <see cref="ShapeSize"/>.</summary>
    public SKFont Font(int face) => _fonts[face];

    /// <summary>The Roboto face for a style: 0 regular, 1 italic, 2 bold, 3 bold italic.</summary>
    public static int Primary(bool bold, bool italic) => (bold ? 2 : 0) + (italic ? 1 : 0);

    /// <summary>Whether the face is a true italic, so slanting it again would be wrong.</summary>
    public bool IsItalic(int face) => _faces[face].FontStyle.Slant != SKFontStyleSlant.Upright;

    /// <summary>The face that draws a codepoint: the primary when it can, else a system face, else the primary.</summary>
    public int FaceFor(int codepoint, int primary)
    {
        if (codepoint < 0x250 || _fonts[primary].ContainsGlyph(codepoint))
            return primary;
        if (_fallback.TryGetValue((codepoint, primary), out var known))
            return known;
        var found = SKFontManager.Default.MatchCharacter(null, StyleOf(primary), Languages, codepoint);
        var face = found is null ? primary : IndexOf(found);
        _fallback[(codepoint, primary)] = face;
        return face;
    }

    private int IndexOf(SKTypeface face)
    {
        for (var i = 0; i < _faces.Count; i++)
        {
            if (_faces[i].FamilyName == face.FamilyName && _faces[i].FontStyle.Weight == face.FontStyle.Weight
                && _faces[i].FontStyle.Slant == face.FontStyle.Slant)
                return i;
        }
        return Add(face);
    }

    private int Add(SKTypeface face)
    {
        _faces.Add(face);
        _shapers.Add(new SKShaper(face));
        _fonts.Add(new SKFont(face, ShapeSize));
        return _faces.Count - 1;
    }

    private static SKFontStyle StyleOf(int primary) => primary switch
    {
        1 => SKFontStyle.Italic,
        2 => SKFontStyle.Bold,
        3 => SKFontStyle.BoldItalic,
        _ => SKFontStyle.Normal,
    };

    public void Dispose()
    {
        foreach (var s in _shapers)
            s.Dispose();
        foreach (var f in _fonts)
            f.Dispose();
        foreach (var f in _faces)
            f.Dispose();
    }
}
