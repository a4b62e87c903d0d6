using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace language;

/// <summary>One text as written: its file, its line (from 1), its key and its value.</summary>
public sealed record TextEntry(string File, int Line, string Key, string Value)
{
    public string Where => $"{File}:{Line}";
}

/// <summary>
/// Reads a texts file as the author wrote it, repeated keys included, so that a check can point at each line.
/// The game itself loads texts through <see cref="LanguageContent"/>.
/// </summary>
public static class TextFile
{
    public static List<TextEntry> Read(string file, string yaml)
    {
        var entries = new List<TextEntry>();
        var parser = new Parser(new StringReader(yaml));
        parser.Consume<StreamStart>();
        if (!parser.Accept<DocumentStart>(out _))
        {
            return entries;
        }
        parser.Consume<DocumentStart>();
        parser.Consume<MappingStart>();
        while (parser.TryConsume<Scalar>(out var key))
        {
            var value = parser.Consume<Scalar>();
            entries.Add(new TextEntry(file, (int)key.Start.Line, key.Value, value.Value));
        }
        return entries;
    }
}
