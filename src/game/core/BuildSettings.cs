namespace Hemlo;

/// <summary>
/// The build's settings file ("name = value" lines, '#' starts a comment), read once from beside the program.
/// Values that every installation shares live here, not in the code.
/// </summary>
public static class BuildSettings
{
    public const string FileName = "settings.txt";

    private static Dictionary<string, string>? values;

    public static string? Get(string name) =>
        (values ??= Load(Path.Combine(AppContext.BaseDirectory, FileName))).GetValueOrDefault(name);

    internal static Dictionary<string, string> Parse(IEnumerable<string> lines)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            var eq = line.IndexOf('=', StringComparison.Ordinal);
            if (line.Length == 0 || line.StartsWith('#') || eq <= 0)
            {
                continue;
            }
            result[line[..eq].Trim()] = line[(eq + 1)..].Trim();
        }
        return result;
    }

    private static Dictionary<string, string> Load(string path) =>
        File.Exists(path) ? Parse(File.ReadAllLines(path)) : new Dictionary<string, string>(StringComparer.Ordinal);

}
