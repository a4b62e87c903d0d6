using YamlDotNet.RepresentationModel;

namespace Zentharo.Engine;

/// <summary>A YAML value with where it was written and the parameters in force there.</summary>
internal sealed record Val(YamlNode Node, string File, int Line, Scope Scope)
{
    public string? Text => (Node as YamlScalarNode)?.Value;
}

/// <summary>The parameters a template was given (its declared defaults overlaid with the caller's arguments).</summary>
internal sealed record Scope(IReadOnlyDictionary<string, Val> Args)
{
    public static readonly Scope Empty = new(new Dictionary<string, Val>());
}

/// <summary>One node of a template after inheritance and nesting have been applied, before any object exists.</summary>
internal sealed class NodeDraft(string file, int line)
{
    public string File { get; } = file;

    public int Line { get; } = line;

    public Dictionary<string, Val> Fields { get; } = new(StringComparer.Ordinal);

    public List<ComponentDraft> Components { get; } = [];

    public List<NodeDraft> Children { get; } = [];

    /// <summary>The root of a template (or of a nested one): node paths in its fields start here.</summary>
    public bool IsTemplateRoot { get; set; }

    public string? Name => Fields.TryGetValue("name", out var v) ? v.Text : null;

    /// <summary>Lays another draft over this one: fields replace, components of the same class merge, children of the same name merge.</summary>
    public void Overlay(NodeDraft top)
    {
        foreach (var (key, value) in top.Fields)
        {
            Fields[key] = value;
        }

        foreach (var c in top.Components)
        {
            var same = Components.Find(x => x.Class == c.Class);
            if (same is null)
            {
                Components.Add(c);
                continue;
            }

            foreach (var (key, value) in c.Fields)
            {
                same.Fields[key] = value;
            }
        }

        foreach (var child in top.Children)
        {
            var same = child.Name is null ? null : Children.Find(x => x.Name == child.Name);
            if (same is null)
            {
                Children.Add(child);
            }
            else
            {
                same.Overlay(child);
            }
        }
    }
}

internal sealed class ComponentDraft(string @class, string file, int line)
{
    public string Class { get; } = @class;

    public string File { get; } = file;

    public int Line { get; } = line;

    public Dictionary<string, Val> Fields { get; } = new(StringComparer.Ordinal);
}

/// <summary>A template as written: entry <paramref name="Index"/> of a file, which declares <paramref name="DeclaredPath"/> if any.</summary>
internal sealed record TemplateSource(string Key, TemplateFile Source, int Index, int Line, string? DeclaredPath)
{
    public string File => Source.Name;

    public YamlMappingNode Map => (YamlMappingNode)Source.Want().Children[Index];
}

/// <summary>
/// A template file: its text is kept, so that its YAML is parsed only when a template of it is first built (or
/// ahead of that, on a worker), and once the templates a run needs are built its parse tree (many times the text's
/// size) can be let go; a template built after that reads the same text again.
/// </summary>
internal sealed class TemplateFile(string name, byte[] text, string hash, Func<byte[], YamlSequenceNode> parse, Action<TemplateFile> firstWanted)
{
    readonly Lock gate = new();
    YamlSequenceNode? entries;
    bool wanted;

    public string Name { get; } = name;

    /// <summary>The hash of its text, by which the template index knows it.</summary>
    public string Hash { get; } = hash;

    /// <summary>The parse tree, for building one of its templates; the first such call is reported to the library.</summary>
    public YamlSequenceNode Want()
    {
        if (!wanted)
        {
            wanted = true;
            firstWanted(this);
        }

        return Entries;
    }

    public YamlSequenceNode Entries
    {
        get
        {
            lock (gate)
            {
                return entries ??= parse(text);
            }
        }
    }

    public void Hold(YamlSequenceNode list)
    {
        lock (gate)
        {
            entries = list;
        }
    }

    public void Release()
    {
        lock (gate)
        {
            entries = null;
        }
    }
}
