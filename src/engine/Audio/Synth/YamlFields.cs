/*
 * Reads recipe and score YAML into typed values, and reports mistakes as a RecipeException with
 * file and line. Load parses the text to a root node; a YamlFields wraps one mapping, and its
 * typed getters fetch through Raw, which notes the key as read. A nested mapping gets its own
 * instance with its own record of reads. Done compares that record with the keys present, so it
 * has to be called last, once for each mapping.
 */
using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Zentharo.Engine.Audio.Synth;

/// <summary>A mistake in a recipe or a score, with the file and line where it is.</summary>
public sealed class RecipeException(string file, int line, string problem)
    : Exception($"{file}:{line}: {problem}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
}

/// <summary>
/// Reads the fields of one YAML mapping. Every key must be read: <see cref="Done"/> reports the first key nobody
/// asked for, so a misspelt field is an error with its line, never a silently ignored one.
/// </summary>
internal sealed class YamlFields
{
    private readonly Dictionary<string, (YamlNode Key, YamlNode Value)> entries = [];
    private readonly HashSet<string> read = [];

    public YamlFields(YamlNode node, string file)
    {
        // Set before Node, because Error reads File when the node is not a mapping.
        File = file;
        Node = node as YamlMappingNode ?? throw Error(node, "expected a mapping of fields");
        foreach (var (key, value) in Node.Children)
        {
            var name = ((YamlScalarNode)key).Value ?? "";
            if (!entries.TryAdd(name, (key, value)))
            {
                throw Error(key, $"'{name}' is given twice");
            }
        }
    }

    public string File { get; }
    public YamlMappingNode Node { get; }
    public IEnumerable<string> Keys => entries.Keys;

    public static YamlNode Load(string file, string text)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException e)
        {
            throw new RecipeException(file, (int)e.Start.Line, e.Message);
        }
        // Empty text counts as a mapping with no fields, so optional fields take their fallbacks;
        // documents after the first are ignored.
        return stream.Documents.Count == 0 ? new YamlMappingNode() : stream.Documents[0].RootNode;
    }

    public RecipeException Error(YamlNode node, string problem) => new(File, (int)node.Start.Line, problem);

    public RecipeException Error(string key, string problem) => Error(entries[key].Value, $"{key}: {problem}");

    /// <summary>
    /// Does not mark the key as read, so a key only tested here is still reported by Done.
    /// </summary>
    public bool Has(string key) => entries.ContainsKey(key);

    public YamlNode? Raw(string key)
    {
        // Marked even when absent, which changes nothing: Done looks only at keys that exist.
        read.Add(key);
        return entries.TryGetValue(key, out var entry) ? entry.Value : null;
    }

    public YamlNode Required(string key) => Raw(key) ?? throw Error(Node, $"'{key}' is missing");

    public double Number(string key, double fallback, double min = double.MinValue, double max = double.MaxValue)
    {
        if (Raw(key) is not { } node)
        {
            // The fallback skips the range check, so a caller may pass one outside min to max to
            // tell an absent field apart.
            return fallback;
        }
        var text = Scalar(node);
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            throw Error(key, $"'{text}' is not a number");
        }
        if (value < min || value > max)
        {
            throw Error(key, $"{text} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        }
        return value;
    }

    public int Integer(string key, int fallback, int min = 0, int max = int.MaxValue)
    {
        var value = Number(key, fallback, min, max);
        // A field written as 2.0 passes as 2, while 2.5 is refused. An absent key never reaches
        // Error, because its fallback is already whole.
        return value == Math.Floor(value) ? (int)value : throw Error(key, "expected a whole number");
    }

    public string? Text(string key) => Raw(key) is { } node ? Scalar(node) : null;

    public T Choice<T>(string key, T fallback) where T : struct, Enum
    {
        var text = Text(key);
        if (text is null)
        {
            return fallback;
        }
        // Enum.TryParse also accepts numbers, so 3 could pass as a value without a name; the int
        // test refuses it.
        return Enum.TryParse<T>(text, ignoreCase: true, out var value) && !int.TryParse(text, out _)
            ? value
            : throw Error(key, $"'{text}' is not one of {string.Join(", ", Enum.GetNames<T>()).ToLowerInvariant()}");
    }

    public YamlFields? Map(string key) => Raw(key) is { } node ? new YamlFields(node, File) : null;

    /// <summary>
    /// An absent key gives an empty list, but a lone value is refused rather than taken as a list
    /// of one.
    /// </summary>
    public IReadOnlyList<YamlNode> List(string key) => Raw(key) switch
    {
        null => [],
        YamlSequenceNode sequence => [.. sequence.Children],
        var other => throw Error(other, $"{key}: expected a list"),
    };

    public string Scalar(YamlNode node) =>
        node is YamlScalarNode { Value: { } value } ? value : throw Error(node, "expected a single value");

    /// <summary>Fails on the first key that no one read.</summary>
    public void Done()
    {
        foreach (var (name, entry) in entries)
        {
            if (!read.Contains(name))
            {
                throw Error(entry.Key, $"unknown field '{name}'");
            }
        }
    }
}
