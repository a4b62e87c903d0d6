/*
 * Lists the .svg files under a folder whose relative path, with forward slashes and no extension,
 * matches a glob turned into an anchored regex.
 */
using System.Text.RegularExpressions;

namespace Zentharo.Engine.Graphics;

/// <summary>Matches art names against globs: "*" stays within a folder, "**" crosses folders.</summary>
public static class ArtGlob
{
    public static IReadOnlyList<string> Match(string root, string pattern)
    {
        if (!Directory.Exists(root))
            return [];
        var regex = ToRegex(pattern);
        // Ordinal sorting keeps the result independent of enumeration order and culture.
        return Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')[..^4])
            .Where(name => regex.IsMatch(name))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    public static Regex ToRegex(string pattern)
    {
        pattern = pattern.Replace('\\', '/').Trim('/');
        if (pattern.EndsWith(".svg", StringComparison.Ordinal))
            pattern = pattern[..^4];
        var body = Regex.Escape(pattern)
            .Replace(@"\*\*/", "(.*/)?")
            .Replace(@"\*\*", ".*")
            .Replace(@"\*", "[^/]*")
            .Replace(@"\?", "[^/]");
        return new Regex($"^{body}$", RegexOptions.CultureInvariant);
    }
}
