namespace Zentharo.Engine.Text;

/// <summary>
/// A small stand-in for the full bidirectional algorithm: letters of right-to-left scripts are strong RTL, other
/// letters strong LTR, digits LTR, and everything else takes its neighbours' direction when they agree, else the
/// paragraph's. Enough for single-language UI text with embedded numbers and names.
/// </summary>
public static class Bidi
{
    public static bool IsRtlCodepoint(int c) =>
        c is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;

    private static int Strength(int c) =>
        IsRtlCodepoint(c) ? 1 : char.IsLetterOrDigit((char)Math.Min(c, 0xFFFF)) || c > 0xFFFF ? 0 : -1;

    /// <summary>
    /// True when the first letter of the text is right-to-left. Digits do not decide: "{0} coins" translated into
    /// Arabic starts with a number and is still a right-to-left line.
    /// </summary>
    public static bool IsRtlParagraph(ReadOnlySpan<char> text)
    {
        foreach (var ch in text)
        {
            if (char.IsDigit(ch))
                continue;
            var s = Strength(ch);
            if (s >= 0)
                return s == 1;
        }
        return false;
    }

    /// <summary>Fills one right-to-left flag a character.</summary>
    public static void Resolve(ReadOnlySpan<char> text, bool rtlParagraph, Span<bool> rtl)
    {
        var last = rtlParagraph ? 1 : 0;
        for (var i = 0; i < text.Length;)
        {
            var s = Strength(text[i]);
            if (s >= 0)
            {
                rtl[i] = s == 1;
                last = s;
                i++;
                continue;
            }
            var end = i;
            while (end < text.Length && Strength(text[end]) < 0)
                end++;
            var next = end < text.Length ? Strength(text[end]) : (rtlParagraph ? 1 : 0);
            var dir = next == last ? last == 1 : rtlParagraph;
            rtl[i..end].Fill(dir);
            i = end;
        }
    }

    /// <summary>
    /// Puts runs of one line into visual order, given each run's direction in logical order: levels are 0/1 in a
    /// left-to-right paragraph and 2/1 in a right-to-left one, and each level from the highest down reverses.
    /// </summary>
    public static void Reorder<T>(List<T> runs, Func<T, bool> isRtl, bool rtlParagraph)
    {
        var levels = new int[runs.Count];
        for (var i = 0; i < runs.Count; i++)
            levels[i] = isRtl(runs[i]) ? 1 : rtlParagraph ? 2 : 0;
        for (var level = levels.Length == 0 ? 0 : levels.Max(); level >= 1; level--)
        {
            for (var i = 0; i < runs.Count;)
            {
                if (levels[i] < level)
                {
                    i++;
                    continue;
                }
                var end = i;
                while (end < runs.Count && levels[end] >= level)
                    end++;
                runs.Reverse(i, end - i);
                Array.Reverse(levels, i, end - i);
                i = end;
            }
        }
    }
}
