/*
 * Turns marked-up text into glyphs, inline sprites and strike lines placed in a box, shrinking the
 * text when asked. Layout parses the string once, then TryLayout lays it out at one or more
 * scales, clearing and refilling the same TextLayout. A new Paragraph per try takes the
 * newline-separated stretches in order: it splits a stretch into runs, picks line breaks by shaped
 * width, and emits lines that move its Y down. Align comes last because it needs the final line
 * widths and total height. It finds a glyph's line through lists that run parallel to the layout's
 * own.
 */
using System.Globalization;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Zentharo.Engine.Text;

/// <summary>
/// Lays text out: markup, fallback faces, shaping, right-to-left runs, wrapping, alignment and shrinking to fit.
/// Needs no window, so headless runs can tell when text overflows its box.
/// </summary>
public sealed class TextEngine(FontSet fonts)
{
    /// <summary>Text points in one world unit.</summary>
    public const float PointsPerUnit = 10f;

    // Shrinking searches this many halvings between the smallest and the asked-for size.
    private const int FitSteps = 10;

    public FontSet Fonts { get; } = fonts;

    /// <summary>Inline sprites for &lt;sprite=N&gt;: the game fills this with N and the picture's width over height.</summary>
    public Dictionary<int, (int Picture, float Aspect)> Sprites { get; } = [];

    public TextLayout Layout(string text, TextOptions options)
    {
        var layout = new TextLayout();
        Layout(text, options, layout);
        return layout;
    }

    /// <summary>
    /// Each try clears the target first, so a caller may reuse one instance but loses what it held.
    /// </summary>
    public void Layout(string text, TextOptions options, TextLayout into)
    {
        using var cost = LoadCosts.Measure(LoadWork.TextLayout);
        var parsed = RichText.Parse(text, options.Size, options.Plain);
        // Strict goes with shrinking, so that a split word counts as a reason to try a smaller
        // size. Without shrinking, the first result stands, with Overflows as TryLayout set it.
        if (TryLayout(parsed, options, 1f, strict: options.ShrinkToFit, into) || !options.ShrinkToFit)
            return;
        // Min keeps the scale from rising above 1 when MinSize is larger than Size. With Size 3
        // and MinSize 1 the search runs from 0.333 to 1.
        float lo = Math.Min(1f, options.MinSize / options.Size), hi = 1f;
        if (!TryLayout(parsed, options, lo, strict: true, into))
        {
            TryLayout(parsed, options, lo, strict: false, into);
            // The lenient pass may report a fit once it has split words, so the flag is set again
            // here.
            into.Overflows = true;
            return;
        }
        // lo is a scale known to fit and hi one known not to, and each round keeps that true. Ten
        // halvings narrow a gap of 0.667 to about 0.00065.
        for (var i = 0; i < FitSteps; i++)
        {
            var mid = (lo + hi) / 2;
            if (TryLayout(parsed, options, mid, strict: true, into))
                lo = mid;
            else
                hi = mid;
        }
        // The last try may have been a failing one, so the layout is rebuilt at the best scale
        // found.
        TryLayout(parsed, options, lo, strict: true, into);
    }

    /// <summary>The width of text on one line, in world units.</summary>
    public float MeasureWidth(string text, TextOptions options) =>
        Layout(text, options with { Wrap = false, ShrinkToFit = false, Width = float.PositiveInfinity }).Width;

    // Lays out at a scale; false when it does not fit. Strict treats breaking inside a word as not fitting.
    private bool TryLayout(RichText text, TextOptions options, float scale, bool strict, TextLayout into)
    {
        into.Clear();
        into.Scale = scale;
        var ctx = new Paragraph(this, text, options, scale, into);
        var fits = true;
        var start = 0;
        // The test is <= so that empty text, or the stretch after a final newline, still gets a
        // line: an "a" followed by a newline lays out (0, 1) and then (2, 2).
        while (start <= text.Text.Length)
        {
            var end = text.Text.IndexOf('\n', start);
            if (end < 0)
                end = text.Text.Length;
            // &= does not short-circuit, so later paragraphs are still placed after one has
            // failed.
            fits &= ctx.Lay(start, end, strict);
            start = end + 1;
        }
        into.Height = ctx.Y;
        Align(into, options, ctx);
        fits &= into.Height <= options.Height + 1e-4f;
        // Wrapped text was already broken against the width in Lay, so only unwrapped text is
        // checked for it here.
        if (!options.Wrap)
            fits &= into.Width <= options.Width + 1e-4f;
        into.Overflows = !fits;
        return fits;
    }

    private static void Align(TextLayout layout, TextOptions options, Paragraph ctx)
    {
        var boxW = float.IsFinite(options.Width) ? options.Width : layout.Width;
        var boxH = float.IsFinite(options.Height) ? options.Height : layout.Height;
        var dy = options.VAlign switch
        {
            TextVAlign.Middle => (boxH - layout.Height) / 2,
            TextVAlign.Bottom => boxH - layout.Height,
            _ => 0f,
        };
        // The span lets the glyph structs be changed in place; the list must not grow or shrink
        // while it is in use.
        var glyphs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(layout.Glyphs);
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref var g = ref glyphs[i];
            g.X += Offset(options.Align, boxW, ctx.LineWidths[ctx.GlyphLines[i]]);
            g.Y += dy;
        }
        for (var i = 0; i < layout.Strikes.Count; i++)
        {
            var s = layout.Strikes[i];
            var dx = Offset(options.Align, boxW, ctx.LineWidths[ctx.StrikeLines[i]]);
            layout.Strikes[i] = s with { X0 = s.X0 + dx, X1 = s.X1 + dx, Y = s.Y + dy };
        }
    }

    /// <summary>
    /// A line wider than its box gets a negative offset: 6 in a box of 4, centred, gives -1 and
    /// overhangs both sides equally.
    /// </summary>
    private static float Offset(TextAlign align, float box, float line) => align switch
    {
        TextAlign.Center => (box - line) / 2,
        TextAlign.Right => box - line,
        _ => 0f,
    };

    /// <summary>A run of characters drawn alike: one face, one direction, one style.</summary>
    private readonly record struct Run(int Start, int End, int Face, bool Rtl, CharStyle Style);

    /// <summary>Shapes a stretch of text; glyph ids, positions and width are at the face's shaping size.</summary>
    private SkiaSharp.HarfBuzz.SKShaper.Result Shape(string text, int start, int end, int face, bool rtl)
    {
        using var buffer = new Buffer();
        buffer.AddUtf16(text, start, end - start);
        buffer.GuessSegmentProperties();
        // Set after the guess, so that the direction resolved for the whole paragraph wins over
        // one guessed from this stretch.
        buffer.Direction = rtl ? Direction.RightToLeft : Direction.LeftToRight;
        return Fonts.Shaper(face).Shape(buffer, Fonts.Font(face));
    }

    /// <summary>Lays out paragraphs one after another, keeping the running line position.</summary>
    private sealed class Paragraph(TextEngine engine, RichText text, TextOptions options, float scale, TextLayout into)
    {
        /// <summary>
        /// Top of the next line; once the last paragraph is laid out it is the total height.
        /// </summary>
        public float Y;
        public readonly List<float> LineWidths = [];
        public readonly List<int> GlyphLines = [];
        public readonly List<int> StrikeLines = [];
        private readonly string _s = text.Text;
        /// <summary>
        /// Without wrapping no width exceeds the limit, so a paragraph stays on one line.
        /// </summary>
        private readonly float _maxWidth = options.Wrap ? options.Width : float.PositiveInfinity;
        private List<Run> _runs = [];
        private bool _rtl;

        private float Em(CharStyle style) => style.Size * scale / PointsPerUnit;

        public bool Lay(int start, int end, bool strict)
        {
            // The order matters: Itemize reads _rtl, and the measuring and emitting below read
            // _runs.
            _rtl = Bidi.IsRtlParagraph(_s.AsSpan(start, end - start));
            _runs = Itemize(start, end);
            var fits = true;
            var lineStart = start;
            float width = 0;
            foreach (var (segStart, segEnd, trimEnd) in Segments(start, end))
            {
                var w = Measure(segStart, trimEnd);
                var full = Measure(segStart, segEnd);
                // Only the trimmed width has to fit, so trailing spaces may hang over the edge.
                // With a limit of 10 and 7 used, a word of 3 plus a space still fits. The width >
                // 0 test avoids an empty line before a first word that is too wide.
                if (width > 0 && width + w > _maxWidth)
                {
                    EmitLine(lineStart, segStart);
                    (lineStart, width) = (segStart, 0);
                }
                if (w > _maxWidth)
                {
                    // A split word fails a strict try, yet the layout still goes on to the end.
                    fits &= !strict;
                    lineStart = BreakInside(lineStart, trimEnd);
                    // The last piece stays open as the current line, measured with its trailing
                    // spaces so that the next segment can follow it.
                    width = Measure(lineStart, segEnd);
                    continue;
                }
                width += full;
            }
            // Also gives an empty paragraph its blank line.
            EmitLine(lineStart, end);
            return fits;
        }

        // Breaks a word that is wider than the line wherever it must; returns where the last piece starts.
        private int BreakInside(int start, int end)
        {
            while (start < end)
            {
                // The cut moves past start before anything is measured, so each round advances
                // even in a box narrower than one glyph.
                var cut = start + 1;
                // The whole piece is measured again each time, since shaping can make it differ
                // from the sum of its characters.
                while (cut < end && Measure(start, NextChar(cut)) <= _maxWidth)
                    cut = NextChar(cut);
                // The rest fits and is left for the caller to emit. Ten characters of width 1 with
                // a limit of 4 emit 0 to 4 and 4 to 8, then return 8.
                if (cut >= end)
                    return start;
                EmitLine(start, cut);
                start = cut;
            }
            return start;
        }

        private int NextChar(int i) => i < _s.Length && char.IsHighSurrogate(_s[i]) ? i + 2 : i + 1;

        // Stretches that a line may end after: (start, end including trailing spaces, end without them).
        private IEnumerable<(int Start, int End, int Trim)> Segments(int start, int end)
        {
            var segStart = start;
            for (var i = start; i < end; i = NextChar(i))
            {
                var next = NextChar(i);
                // The end test comes first because BreakAfter reads the character at next; the
                // tail is yielded after the loop.
                if (next >= end || !BreakAfter(i, next))
                    continue;
                // "ab cd" gives (0, 3, 2) and then (3, 5, 5). A segment of spaces alone trims to
                // zero width.
                var trim = next;
                while (trim > segStart && _s[trim - 1] == ' ')
                    trim--;
                yield return (segStart, next, trim);
                segStart = next;
            }
            if (segStart < end)
            {
                var trim = end;
                while (trim > segStart && _s[trim - 1] == ' ')
                    trim--;
                yield return (segStart, end, trim);
            }
        }

        private bool BreakAfter(int i, int next)
        {
            // Keeps a row of spaces together at the end of the segment before it, so the break
            // falls after the last one.
            if (_s[next] == ' ')
                return false;
            if (_s[i] == ' ' || _s[i] == RichText.SpriteMark || _s[next] == RichText.SpriteMark)
                return true;
            int a = char.ConvertToUtf32(_s, i), b = char.IsSurrogate(_s[next]) ? char.ConvertToUtf32(_s, next) : _s[next];
            // Wide characters may be parted without a space, except where that would put closing
            // punctuation at the start of a line.
            if (IsWide(a) || IsWide(b))
                return !IsClosingPunctuation(b);
            // Thai writes no spaces between words: without a dictionary, any letter may start a line.
            return IsThai(a) && IsThai(b) && CharUnicodeInfo.GetUnicodeCategory(_s, next) != UnicodeCategory.NonSpacingMark;
        }

        /// <summary>
        /// Hangul syllables, U+AC00 to U+D7A3, lie outside these ranges, so Korean words break at
        /// spaces as Latin ones do.
        /// </summary>
        private static bool IsWide(int c) => c is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60 or >= 0x20000;
        private static bool IsThai(int c) => c is >= 0x0E00 and <= 0x0E7F;
        private static bool IsClosingPunctuation(int c) => c is 0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF01 or 0xFF1F or 0x300D or 0xFF09;

        /// <summary>
        /// Builds runs in reading order that cover the paragraph without gaps, one character at a
        /// time, growing the last run while face, direction and style match.
        /// </summary>
        private List<Run> Itemize(int start, int end)
        {
            var runs = new List<Run>();
            var rtl = new bool[end - start];
            Bidi.Resolve(_s.AsSpan(start, end - start), _rtl, rtl);
            for (var i = start; i < end;)
            {
                var next = NextChar(i);
                var style = text.Styles[i];
                // Face -1 marks a sprite. Such runs do not join, so each sprite has a run of its
                // own.
                var face = _s[i] == RichText.SpriteMark ? -1
                    : engine.Fonts.FaceFor(char.ConvertToUtf32(_s, i), FontSet.Primary(options.Bold, style.Italic));
                // A space takes the face before it, so that a phrase in a fallback face is not cut
                // into a run per word.
                if (face >= 0 && _s[i] is ' ' or '\u00A0' && runs.Count > 0 && runs[^1].Face >= 0)
                    face = runs[^1].Face;
                var last = runs.Count > 0 ? runs[^1] : default;
                var joins = runs.Count > 0 && last.End == i && last.Face == face && face >= 0
                    && last.Rtl == rtl[i - start] && last.Style == style;
                // Run is immutable, so growing one means adding a longer copy and then removing
                // the old one just before it.
                runs.Add(joins ? runs[^1] with { End = next } : new Run(i, next, face, rtl[i - start], style));
                if (joins)
                    runs.RemoveAt(runs.Count - 2);
                i = next;
            }
            return runs;
        }

        /// <summary>
        /// Clips the runs to the range and shapes each part afresh, so a call costs real work; an
        /// empty range gives 0.
        /// </summary>
        private float Measure(int start, int end)
        {
            float w = 0;
            foreach (var run in _runs)
            {
                int a = Math.Max(start, run.Start), b = Math.Min(end, run.End);
                if (a < b)
                    w += RunWidth(run, a, b);
            }
            return w;
        }

        /// <summary>
        /// Shaping happens at one fixed size, and the result is scaled: a width of half ShapeSize
        /// becomes half an em.
        /// </summary>
        private float RunWidth(Run run, int a, int b)
        {
            if (run.Face < 0)
                return SpriteSize(run.Style).X * (b - a);
            return engine.Shape(_s, a, b, run.Face, run.Rtl).Width * Em(run.Style) / FontSet.ShapeSize;
        }

        /// <summary>
        /// X is the advance, with 5% of space after the picture; Place divides that out again. Em
        /// 0.3 and aspect 2 advance 0.63 but draw 0.6 wide. An unknown sprite counts as square.
        /// </summary>
        private (float X, float Y) SpriteSize(CharStyle style)
        {
            var em = Em(style);
            var aspect = engine.Sprites.TryGetValue(style.Sprite, out var s) ? s.Aspect : 1f;
            return (em * aspect * 1.05f, em);
        }

        private void EmitLine(int start, int end)
        {
            // Trailing spaces would otherwise widen the line and shift centred or right-aligned
            // text.
            while (end > start && _s[end - 1] == ' ')
                end--;
            var pieces = new List<Run>();
            foreach (var run in _runs)
            {
                int a = Math.Max(start, run.Start), b = Math.Min(end, run.End);
                if (a < b)
                    pieces.Add(run with { Start = a, End = b });
            }
            // Reordering has to follow the clipping to this line, since visual order holds within
            // a line, not across a wrap.
            Bidi.Reorder(pieces, r => r.Rtl, _rtl);
            var metrics = engine.Fonts.Font(0).Metrics;
            // Starting from the asked-for size gives blank lines a height and keeps small runs
            // from tightening the pitch; a larger run raises it.
            var maxEm = Em(new CharStyle(null, options.Size, false, false));
            foreach (var p in pieces)
                maxEm = Math.Max(maxEm, Em(p.Style));
            var k = maxEm / FontSet.ShapeSize;
            // Skia's ascent is negative upwards, hence the sign here and the subtraction below.
            // LineSpacing scales the pitch only, so the first baseline stays put.
            var ascent = -metrics.Ascent * k;
            var pitch = (metrics.Descent - metrics.Ascent + metrics.Leading) * k * options.LineSpacing;
            var baseline = Y + ascent;
            var line = LineWidths.Count;
            float x = 0;
            foreach (var p in pieces)
                x = Place(p, x, baseline, line);
            LineWidths.Add(x);
            into.Width = Math.Max(into.Width, x);
            into.Lines++;
            Y += pitch;
        }

        private float Place(Run p, float x, float baseline, int line)
        {
            var em = Em(p.Style);
            float width;
            if (p.Face < 0)
            {
                var (w, h) = SpriteSize(p.Style);
                for (var i = p.Start; i < p.End; i++)
                {
                    Add(new PlacedGlyph { Sprite = p.Style.Sprite, X = x + w * (i - p.Start), Y = baseline, Em = em, Width = w / 1.05f, Height = h, Color = p.Style.Color }, line);
                }
                width = w * (p.End - p.Start);
            }
            else
            {
                var shaped = engine.Shape(_s, p.Start, p.End, p.Face, p.Rtl);
                var k = em / FontSet.ShapeSize;
                // Slant is faked only when the face chosen is not itself italic.
                var slant = p.Style.Italic && !engine.Fonts.IsItalic(p.Face);
                for (var g = 0; g < shaped.Codepoints.Length; g++)
                {
                    var pt = shaped.Points[g];
                    Add(new PlacedGlyph { Face = p.Face, Glyph = (ushort)shaped.Codepoints[g], Sprite = -1, X = x + pt.X * k, Y = baseline + pt.Y * k, Em = em, Color = p.Style.Color, Slant = slant }, line);
                }
                width = shaped.Width * k;
            }
            if (p.Style.Strike)
            {
                // Each struck piece gets its own line, sized by its em: at 0.3 it sits 0.084 above
                // the baseline and is 0.021 thick.
                into.Strikes.Add(new StrikeLine(x, x + width, baseline - em * 0.28f, em * 0.07f, p.Style.Color));
                StrikeLines.Add(line);
            }
            return x + width;
        }

        /// <summary>
        /// Glyphs go in through here so that GlyphLines keeps the same length and order, which
        /// Align relies on.
        /// </summary>
        private void Add(PlacedGlyph glyph, int line)
        {
            into.Glyphs.Add(glyph);
            GlyphLines.Add(line);
        }
    }
}
