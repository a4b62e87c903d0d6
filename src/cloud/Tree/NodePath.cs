namespace Zentharo.Cloud.Tree;

/// <summary>A slash-separated node path, checked once: no empty inner segment, no "." or "..", bounded.</summary>
public sealed class NodePath : IEquatable<NodePath>
{
    public const int MaxDepth = 32;
    public const int MaxSegmentLength = 256;

    public static readonly NodePath Root = new([]);

    NodePath(string[] segments)
    {
        Segments = segments;
        Text = string.Join('/', segments);
    }

    public IReadOnlyList<string> Segments { get; }

    /// <summary>The path as stored: segments joined by "/", no leading or trailing slash.</summary>
    public string Text { get; }

    public int Depth => Segments.Count;

    public static NodePath Parse(string raw) =>
        TryParse(raw, out var path, out var error) ? path : throw new CloudException(CloudError.BadPath, error);

    /// <summary>One leading and one trailing slash are ignored, as callers write both "/scores/x" and "code/list/id/".</summary>
    public static bool TryParse(string? raw, out NodePath path, out string error)
    {
        path = Root;
        error = "";
        if (raw is null)
        {
            error = "no path";
            return false;
        }
        var text = raw.StartsWith('/') ? raw[1..] : raw;
        text = text.EndsWith('/') ? text[..^1] : text;
        if (text.Length == 0)
        {
            return true;
        }
        var segments = text.Split('/');
        if (segments.Length > MaxDepth)
        {
            error = $"path deeper than {MaxDepth}";
            return false;
        }
        foreach (var segment in segments)
        {
            if (!IsValidKey(segment, out error))
            {
                return false;
            }
        }
        path = new NodePath(segments);
        return true;
    }

    /// <summary>A key of a JSON object and a path segment obey the same rule.</summary>
    public static bool IsValidKey(string key, out string error)
    {
        error = key switch
        {
            "" => "empty path segment",
            "." or ".." => $"segment \"{key}\" not allowed",
            _ when key.Length > MaxSegmentLength => $"segment longer than {MaxSegmentLength}",
            _ when key.Contains('/') => "segment holds a slash",
            _ when key.Any(char.IsControl) => "segment holds a control character",
            _ => "",
        };
        return error.Length == 0;
    }

    public NodePath Child(string key) => new([.. Segments, key]);

    public NodePath Prefix(int depth) => depth == Depth ? this : new([.. Segments.Take(depth)]);

    /// <summary>The segments of this path below <paramref name="ancestor"/>, which must be a prefix.</summary>
    public IEnumerable<string> Below(NodePath ancestor) => Segments.Skip(ancestor.Depth);

    public bool IsAtOrBelow(NodePath other) =>
        other.Depth <= Depth && Segments.Take(other.Depth).SequenceEqual(other.Segments);

    public bool Equals(NodePath? other) => other is not null && other.Text == Text;

    public override bool Equals(object? obj) => Equals(obj as NodePath);

    public override int GetHashCode() => Text.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => Text;
}
