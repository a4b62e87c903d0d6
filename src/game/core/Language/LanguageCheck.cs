using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace language;

/// <summary>What a check of the texts found: faults fail the check, notes only inform.</summary>
public sealed class TextReport
{
    public List<string> Faults { get; } = [];
    public List<string> Notes { get; } = [];
}

/// <summary>
/// Checks every language's texts against the English ones, and the keys that code and templates use against English.
/// A key a language lacks falls back to English, so it is counted, not failed, unless the language's main file claims
/// to be complete with a line "# complete: FINGERPRINT". The fingerprint names the English key set the claim was made
/// against: while it matches, any missing key is a fault; once the English grows, the claim lapses into a count
/// until a translator catches up and writes the new fingerprint.
/// </summary>
public static partial class LanguageCheck
{
    [GeneratedRegex(@"\{\d+\}|<[^<>]+>")]
    private static partial Regex Markup();

    [GeneratedRegex(@"^#\s*complete:\s*([0-9a-f]+)\s*$", RegexOptions.Multiline)]
    private static partial Regex Claim();

    // A key followed by "{" or by a closing quote and "+" is built at run time from its start.
    [GeneratedRegex(@"txt_[A-Za-z0-9_]+(\{|""\s*\+)?")]
    private static partial Regex KeyInCode();

    /// <summary>Checks the texts; code files are named in the report relative to <paramref name="codeRoot"/>.</summary>
    public static TextReport Run(string textsFolder, IEnumerable<string> codeFiles, string codeRoot)
    {
        var report = new TextReport();
        var english = ReadLanguage(textsFolder, nameof(Language.English));
        Duplicates(english, report);
        var byKey = english.GroupBy(e => e.Key).ToDictionary(g => g.Key, g => g.First());
        foreach (var language in Enum.GetValues<Language>().Where(l => l != Language.English))
        {
            CheckLanguage(textsFolder, language.ToString(), byKey, report);
        }
        StrayFiles(textsFolder, report);
        CodeKeys(codeFiles, codeRoot, byKey, report);
        return report;
    }

    /// <summary>The fingerprint a complete language claims: the first 8 hex digits of a hash of the sorted keys.</summary>
    public static string Fingerprint(IEnumerable<string> englishKeys)
    {
        var joined = string.Join('\n', englishKeys.Distinct().Order(StringComparer.Ordinal));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(joined)))[..8];
    }

    /// <summary>The placeholders and tags of a text, sorted: translations may reorder them, not change them.</summary>
    public static string MarkupOf(string text) =>
        string.Join(' ', Markup().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    static List<TextEntry> ReadLanguage(string folder, string name)
    {
        var entries = new List<TextEntry>();
        foreach (var path in FilesOf(folder, name))
        {
            entries.AddRange(TextFile.Read("texts/" + Path.GetFileName(path), File.ReadAllText(path)));
        }
        return entries;
    }

    static IEnumerable<string> FilesOf(string folder, string name)
    {
        var main = Path.Combine(folder, name + ".yaml");
        var parts = Directory.GetFiles(folder, name + ".*.yaml").Order(StringComparer.Ordinal);
        return File.Exists(main) ? parts.Prepend(main) : parts;
    }

    static void CheckLanguage(string folder, string name, Dictionary<string, TextEntry> english, TextReport report)
    {
        var entries = ReadLanguage(folder, name);
        if (entries.Count == 0)
        {
            report.Notes.Add($"{name}: no texts, all {english.Count} fall back to English");
            return;
        }
        Duplicates(entries, report);
        foreach (var entry in entries)
        {
            Compare(entry, english, report);
        }
        Missing(folder, name, entries, english, report);
    }

    static void Compare(TextEntry entry, Dictionary<string, TextEntry> english, TextReport report)
    {
        if (!english.TryGetValue(entry.Key, out var source))
        {
            report.Faults.Add($"{entry.Where}: {entry.Key} is not an English key, so nothing shows it");
            return;
        }
        var want = MarkupOf(source.Value);
        var have = MarkupOf(entry.Value);
        if (want != have)
        {
            report.Faults.Add($"{entry.Where}: {entry.Key} has placeholders and tags [{have}], English has [{want}]");
        }
    }

    static void Missing(string folder, string name, List<TextEntry> entries, Dictionary<string, TextEntry> english, TextReport report)
    {
        var have = entries.Where(e => e.Value.Length > 0).Select(e => e.Key).ToHashSet();
        var missing = english.Values.Where(e => !have.Contains(e.Key)).ToList();
        var claim = ClaimOf(Path.Combine(folder, name + ".yaml"));
        var current = Fingerprint(english.Keys);
        if (claim == current)
        {
            report.Faults.AddRange(missing.Select(e => $"{e.Where}: {e.Key} has no {name} text, yet {name} claims to be complete"));
            report.Notes.Add($"{name}: claimed complete, {english.Count - missing.Count} of {english.Count} keys");
            return;
        }
        var lapsed = claim is null ? "" : $", claimed complete against an older English ({claim})";
        report.Notes.Add(missing.Count == 0
            ? $"{name}: complete; claim it with \"# complete: {current}\""
            : $"{name}: {missing.Count} of {english.Count} keys missing, shown in English{lapsed}");
    }

    static string? ClaimOf(string mainFile)
    {
        if (!File.Exists(mainFile))
        {
            return null;
        }
        var match = Claim().Match(File.ReadAllText(mainFile));
        return match.Success ? match.Groups[1].Value : null;
    }

    static void Duplicates(List<TextEntry> entries, TextReport report)
    {
        var first = new Dictionary<string, TextEntry>();
        foreach (var entry in entries)
        {
            if (!first.TryAdd(entry.Key, entry))
            {
                report.Faults.Add($"{entry.Where}: {entry.Key} repeats {first[entry.Key].Where}");
            }
        }
    }

    static void StrayFiles(string folder, TextReport report)
    {
        var names = Enum.GetNames<Language>().ToHashSet();
        foreach (var path in Directory.GetFiles(folder, "*.yaml").Order(StringComparer.Ordinal))
        {
            var file = Path.GetFileName(path);
            if (!names.Contains(file.Split('.')[0]))
            {
                report.Faults.Add($"texts/{file}: not named after a language, so it is never loaded");
            }
        }
    }

    /// <summary>
    /// Every key written in code or templates must be English. A key that ends in "_", runs into a "{0}" or is joined to
    /// more with "+" is built at run time, so some English key must start with it.
    /// </summary>
    static void CodeKeys(IEnumerable<string> codeFiles, string codeRoot, Dictionary<string, TextEntry> english, TextReport report)
    {
        foreach (var file in codeFiles)
        {
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                foreach (Match match in KeyInCode().Matches(lines[i]))
                {
                    var key = match.Value.TrimEnd('{', '+', ' ', '"');
                    var built = match.Groups[1].Success || key.EndsWith('_');
                    var known = built ? english.Keys.Any(k => k.StartsWith(key, StringComparison.Ordinal)) : english.ContainsKey(key);
                    if (!known)
                    {
                        report.Faults.Add($"{Path.GetRelativePath(codeRoot, file)}:{i + 1}: {key}{(built ? "..." : "")} has no English text");
                    }
                }
            }
        }
    }
}
