namespace Zentharo.Cloud.Access;

/// <summary>
/// A node pattern such as "{A}/rank-configs/rank-{r}": literal segments, "{name}" for any key, "prefix-{name}" for a
/// key with that prefix, and "{A}" or "{mode}" for one of a named set of keys. Captures go by name.
/// </summary>
public sealed class PathPattern
{
    readonly (string Prefix, string? Capture)[] parts;

    public PathPattern(string text)
    {
        Text = text;
        parts = [.. text.Split('/').Select(ParsePart)];
    }

    public string Text { get; }

    public int Depth => parts.Length;

    static (string, string?) ParsePart(string part)
    {
        var open = part.IndexOf('{');
        return open < 0 ? (part, null) : (part[..open], part[(open + 1)..^1]);
    }

    /// <summary>Matches the first <see cref="Depth"/> segments; null when they do not fit.</summary>
    public Dictionary<string, string>? Match(IReadOnlyList<string> segments, IReadOnlyDictionary<string, string[]> sets)
    {
        if (segments.Count < parts.Length)
        {
            return null;
        }
        var captures = new Dictionary<string, string>();
        for (var i = 0; i < parts.Length; i++)
        {
            var (prefix, capture) = parts[i];
            var segment = segments[i];
            if (capture is null)
            {
                if (segment != prefix)
                {
                    return null;
                }
                continue;
            }
            if (!segment.StartsWith(prefix, StringComparison.Ordinal) || segment.Length == prefix.Length)
            {
                return null;
            }
            var value = segment[prefix.Length..];
            if (sets.TryGetValue(capture, out var allowed) && !allowed.Contains(value))
            {
                return null;
            }
            captures[capture] = value;
        }
        return captures;
    }
}
