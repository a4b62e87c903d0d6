using System.Globalization;
using System.Text.RegularExpressions;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Zentharo.Engine;

/// <summary>
/// Reading and expanding templates. A file holds a list of entries; an entry is a resource (<c>path:</c>), a pooled
/// template (<c>pool:</c>), or a base known by its file ("enemies/small", or "enemies/small#name" in a file of many).
/// <c>inherits:</c> lays the entry over a base; <c>params:</c> declares parameters with defaults, <c>with:</c> gives
/// them values, and <c>$name</c> in the base stands for them. A child with <c>use:</c> nests another template, its
/// other keys being arguments unless they are node fields.
/// </summary>
public sealed partial class TemplateLibrary
{
    static readonly string[] NodeFields = ["name", "tag", "layer", "active", "position", "angle", "scale"];
    static readonly string[] EntryKeys = [.. NodeFields, "path", "pool", "inherits", "with", "params", "components", "children"];
    static readonly string[] ChildKeys = [.. NodeFields, "use", "with", "components", "children"];
    static readonly Regex Parameter = new(@"\$\{?([A-Za-z_][A-Za-z0-9_]*)\}?", RegexOptions.Compiled);
    const int MaxDepth = 32;

    readonly Dictionary<string, TemplateSource> sources = new(StringComparer.Ordinal);
    readonly HashSet<(TemplateFile, int)> building = [];
    readonly List<TemplateFile> templateFiles = [];
    readonly List<TemplateFile> wantedFiles = [];
    readonly Dictionary<string, FileOutline> outlines = new(StringComparer.Ordinal);
    TemplateIndex index = TemplateIndex.None;
    volatile bool treesReleased;
    readonly List<string> paths = [];
    readonly List<int> poolIds = [];

    /// <summary>Resource paths of all templates, sorted.</summary>
    public IReadOnlyList<string> Paths => paths;

    /// <summary>Pool ids of all templates, sorted.</summary>
    public IReadOnlyList<int> PoolIds => poolIds;

    /// <summary>Keys of the templates that become resources (paths and pool ids).</summary>
    IEnumerable<string> Keys
    {
        get
        {
            foreach (var p in paths)
            {
                yield return p;
            }

            foreach (var id in poolIds)
            {
                yield return PoolKey(id);
            }
        }
    }

    void ReadAll(TemplateIndex kept)
    {
        index = kept;
        var files = new List<string>();
        foreach (var folder in Folders)
        {
            var dir = System.IO.Path.Combine(Root, folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }

            var inFolder = Directory.GetFiles(dir, "*.yaml", SearchOption.AllDirectories);
            Array.Sort(inFolder, StringComparer.Ordinal);
            files.AddRange(inFolder);
        }

        // A file whose text the index knows is not parsed now: its outline says what it declares, and its YAML is
        // parsed when one of its templates is first built. The others parse side by side (parsing is nearly all of
        // the reading); the entries are then taken in file order, so that duplicates and errors come out as they
        // would one by one.
        var read = new (byte[] Text, string Hash, FileOutline Outline, YamlSequenceNode? Tree)[files.Count];
        Parallel.For(0, files.Count, i =>
        {
            var text = File.ReadAllBytes(files[i]);
            var hash = TemplateIndex.Hash(text);
            if (index.Find(hash) is { } known)
            {
                read[i] = (text, hash, known, null);
                return;
            }

            var parsed = Parse(text);
            read[i] = (text, hash, Outline(parsed), TreeOf(parsed));
        });
        for (var i = 0; i < files.Count; i++)
        {
            Take(System.IO.Path.GetRelativePath(Root, files[i]).Replace('\\', '/'), read[i].Text, read[i].Hash, read[i].Outline, read[i].Tree);
            outlines[read[i].Hash] = read[i].Outline;
        }

        Index();
        index.Keep(outlines, index.LaunchFiles);
        if (index.LaunchFiles.Count > 0)
        {
            _ = Task.Run(() => ParseAhead(index.LaunchFiles));
        }
    }

    /// <summary>
    /// Parses, on workers, the files that the last launch built from before its first screen took input, in the order
    /// it needed them: a launch builds the same first screens, and finds most of their files parsed by then.
    /// </summary>
    void ParseAhead(IReadOnlyList<string> hashes)
    {
        var byHash = templateFiles.ToLookup(f => f.Hash, StringComparer.Ordinal);
        var order = hashes.SelectMany(h => byHash[h]).ToList();
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(order, System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering), file =>
        {
            if (!treesReleased)
            {
                _ = file.Entries;
            }
        });
    }

    /// <summary>
    /// Notes in the template index which files the launch has built from so far, for the next launch to parse ahead
    /// (see <see cref="Load"/>). Call it once the first screen takes input; the index is written on a worker.
    /// </summary>
    public Task KeepLaunchFiles()
    {
        List<string> wanted;
        lock (wantedFiles)
        {
            wanted = [.. wantedFiles.Select(f => f.Hash).Distinct()];
        }

        var current = new Dictionary<string, FileOutline>(outlines, StringComparer.Ordinal);
        return Task.Run(() => index.Keep(current, wanted));
    }

    void Wanted(TemplateFile file)
    {
        lock (wantedFiles)
        {
            wantedFiles.Add(file);
        }
    }

    /// <summary>The folders under the content root whose YAML files hold templates.</summary>
    public static IReadOnlyList<string> Folders { get; } = ["templates", "waves", "boards"];

    /// <summary>A file's YAML, or why it is not YAML.</summary>
    readonly record struct Parsed(YamlStream? Stream, YamlException? Fault);

    static Parsed Parse(byte[] yaml)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StreamReader(new MemoryStream(yaml)));
            return new Parsed(stream, null);
        }
        catch (YamlException e)
        {
            return new Parsed(null, e);
        }
    }

    void ReadFile(string file, string yaml)
    {
        var text = System.Text.Encoding.UTF8.GetBytes(yaml);
        var parsed = Parse(text);
        Take(file, text, TemplateIndex.Hash(text), Outline(parsed), TreeOf(parsed));
    }

    static YamlSequenceNode? TreeOf(Parsed parsed) => parsed.Stream is { Documents.Count: > 0 } stream ? stream.Documents[0].RootNode as YamlSequenceNode : null;

    /// <summary>What a parsed file declares, and its own mistakes, in the order they are met.</summary>
    static FileOutline Outline(Parsed parsed)
    {
        if (parsed.Stream is not { } stream)
        {
            return FileOutline.Faulty((int)parsed.Fault!.Start.Line, $"not valid YAML: {parsed.Fault.Message}");
        }

        if (stream.Documents.Count == 0)
        {
            return FileOutline.Nothing;
        }

        if (stream.Documents[0].RootNode is not YamlSequenceNode list)
        {
            return FileOutline.Faulty(Line(stream.Documents[0].RootNode), "a template file is a list of templates");
        }

        var entries = new List<EntryOutline>(list.Children.Count);
        foreach (var item in list.Children)
        {
            if (item is not YamlMappingNode map)
            {
                entries.Add(new EntryOutline(Line(item), false, null, null, null, 0, []));
                continue;
            }

            var pool = Scalar(map, "pool");
            entries.Add(new EntryOutline(Line(map), true, Scalar(map, "name"), Scalar(map, "path"), pool,
                pool is null ? 0 : Line(map["pool"]), [.. KeyErrors(map, EntryKeys, "template")]));
        }

        return new FileOutline(FileOutline.Kinds.Templates, 0, null, entries);
    }

    /// <summary>A file's entries read again from its text, after its parse tree was let go.</summary>
    static YamlSequenceNode Reparse(byte[] text) => (YamlSequenceNode)Parse(text).Stream!.Documents[0].RootNode;

    /// <summary>
    /// Lets go of every file's parse tree: the templates built so far keep their nodes, and one built later reads its
    /// file (and its bases') again. Call it once what a run needs at once is built.
    /// </summary>
    public void ReleaseTrees()
    {
        if (building.Count > 0)
        {
            return;
        }

        treesReleased = true;
        foreach (var file in templateFiles)
        {
            file.Release();
        }
    }

    /// <summary>
    /// Takes a file's templates by its outline; <paramref name="tree"/> is its parse tree when it was parsed for the
    /// outline, kept so that its templates need not parse it again.
    /// </summary>
    void Take(string file, byte[] text, string hash, FileOutline outline, YamlSequenceNode? tree)
    {
        switch (outline.Kind)
        {
            case FileOutline.Kinds.Fault:
                Error(file, outline.FaultLine, outline.Fault!);
                return;
            case FileOutline.Kinds.Empty:
                return;
        }

        var source = new TemplateFile(file, text, hash, Reparse, Wanted);
        if (tree is not null)
        {
            source.Hold(tree);
        }

        templateFiles.Add(source);
        string baseKey = BaseKey(file);
        int entries = outline.Entries.Count;
        for (var index = 0; index < entries; index++)
        {
            var entry = outline.Entries[index];
            if (!entry.IsMapping)
            {
                Error(file, entry.Line, "a template is a mapping of keys");
                continue;
            }

            foreach (var (line, message) in entry.KeyErrors)
            {
                Error(file, line, message);
            }

            AddSource(entries == 1 ? baseKey : null, source, index, entry);
            if (entry.Name is { } name)
            {
                AddSource($"{baseKey}#{name}", source, index, entry);
            }

            if (entry.Path is { } path)
            {
                AddSource(path, source, index, entry);
            }

            if (entry.Pool is { } pool)
            {
                if (int.TryParse(pool, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
                {
                    AddSource(PoolKey(id), source, index, entry);
                }
                else
                {
                    Error(file, entry.PoolLine, $"pool id \"{pool}\" is not a whole number");
                }
            }
        }
    }

    void AddSource(string? key, TemplateFile file, int index, EntryOutline entry)
    {
        if (key is null)
        {
            return;
        }

        if (sources.TryGetValue(key, out var first) && (first.Source, first.Index) != (file, index))
        {
            Error(file.Name, entry.Line, $"\"{key}\" is declared twice (first at {first.File}:{first.Line})");
            return;
        }

        sources[key] = new TemplateSource(key, file, index, entry.Line, entry.Path);
    }

    void Index()
    {
        foreach (var key in sources.Keys)
        {
            if (key.StartsWith("pool:", StringComparison.Ordinal))
            {
                poolIds.Add(int.Parse(key.AsSpan(5), CultureInfo.InvariantCulture));
            }
            else if (sources[key].DeclaredPath == key)
            {
                paths.Add(key);
            }
        }

        paths.Sort(StringComparer.Ordinal);
        poolIds.Sort();
    }

    /// <summary>The template a reference names: a resource path, a pool id, or a base file key.</summary>
    TemplateSource? Resolve(string reference) =>
        sources.GetValueOrDefault(reference)
        ?? (int.TryParse(reference, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? sources.GetValueOrDefault(PoolKey(id)) : null);

    /// <summary>Expands a template with arguments into a draft; null (with errors) when it cannot.</summary>
    NodeDraft? Expand(TemplateSource source, IReadOnlyDictionary<string, Val> args, int depth)
    {
        if (depth > MaxDepth)
        {
            Error(source.File, source.Line, $"templates nest or inherit more than {MaxDepth} deep (a cycle?)");
            return null;
        }

        var map = source.Map;
        var scope = MakeScope(source, args);
        NodeDraft draft;
        if (map.Children.TryGetValue("inherits", out var inherits))
        {
            var from = Substitute(At(inherits, source.File, scope));
            var parent = from.Text is { } key ? Resolve(key) : null;
            if (parent is null)
            {
                Error(source.File, from.Line, $"inherits \"{from.Text}\", which is no template{Nearest(from.Text ?? "", sources.Keys)}");
                return null;
            }

            var withArgs = Arguments(map, source.File, scope, skip: null, includeWith: true);
            draft = Expand(parent, withArgs, depth + 1) ?? new NodeDraft(source.File, source.Line);
            draft.Overlay(ReadNode(map, source.File, scope, depth));
        }
        else
        {
            draft = ReadNode(map, source.File, scope, depth);
        }

        draft.IsTemplateRoot = true;
        if (!draft.Fields.ContainsKey("name"))
        {
            string fallback = Scalar(map, "path") ?? Scalar(map, "pool") ?? source.Key;
            draft.Fields["name"] = new Val(new YamlScalarNode(fallback[(fallback.LastIndexOf('/') + 1)..]), source.File, source.Line, Scope.Empty);
        }

        return draft;
    }

    Scope MakeScope(TemplateSource source, IReadOnlyDictionary<string, Val> args)
    {
        var values = new Dictionary<string, Val>(StringComparer.Ordinal);
        if (source.Map.Children.TryGetValue("params", out var declared) && declared is YamlMappingNode defaults)
        {
            foreach (var (k, v) in defaults.Children)
            {
                values[((YamlScalarNode)k).Value!] = At(v, source.File, Scope.Empty);
            }
        }

        foreach (var (name, value) in args)
        {
            if (!values.ContainsKey(name))
            {
                Error(value.File, value.Line, $"\"{source.Key}\" takes no parameter \"{name}\"{Nearest(name, values.Keys)}");
                continue;
            }

            values[name] = value;
        }

        return new Scope(values);
    }

    NodeDraft ReadNode(YamlMappingNode map, string file, Scope scope, int depth)
    {
        var draft = new NodeDraft(file, Line(map));
        foreach (var field in NodeFields)
        {
            if (map.Children.TryGetValue(field, out var value))
            {
                draft.Fields[field] = Substitute(At(value, file, scope));
            }
        }

        if (map.Children.TryGetValue("components", out var components))
        {
            ReadComponents(draft, At(components, file, scope));
        }

        if (map.Children.TryGetValue("children", out var children))
        {
            if (children is YamlSequenceNode list)
            {
                foreach (var child in list.Children)
                {
                    if (ReadChild(child, file, scope, depth) is { } c)
                    {
                        draft.Children.Add(c);
                    }
                }
            }
            else
            {
                Error(file, Line(children), "children are a list");
            }
        }

        return draft;
    }

    NodeDraft? ReadChild(YamlNode node, string file, Scope scope, int depth)
    {
        if (node is not YamlMappingNode map)
        {
            Error(file, Line(node), "a child is a mapping of keys");
            return null;
        }

        if (!map.Children.TryGetValue("use", out var use))
        {
            CheckKeys(file, map, ChildKeys, "child");
            return ReadNode(map, file, scope, depth);
        }

        var used = Substitute(At(use, file, scope));
        var source = used.Text is { } key ? Resolve(key) : null;
        if (source is null)
        {
            Error(file, used.Line, $"uses \"{used.Text}\", which is no template{Nearest(used.Text ?? "", sources.Keys)}");
            return null;
        }

        var args = Arguments(map, file, scope, skip: ChildKeys, includeWith: true);
        var draft = Expand(source, args, depth + 1);
        draft?.Overlay(ReadNode(map, file, scope, depth));
        return draft;
    }

    /// <summary>The arguments an entry or child passes: its <c>with:</c> mapping and, for a child, its other keys.</summary>
    Dictionary<string, Val> Arguments(YamlMappingNode map, string file, Scope scope, string[]? skip, bool includeWith)
    {
        var args = new Dictionary<string, Val>(StringComparer.Ordinal);
        if (includeWith && map.Children.TryGetValue("with", out var with))
        {
            if (with is YamlMappingNode withMap)
            {
                foreach (var (k, v) in withMap.Children)
                {
                    args[((YamlScalarNode)k).Value!] = Substitute(At(v, file, scope));
                }
            }
            else
            {
                Error(file, Line(with), "with: is a mapping of parameters");
            }
        }

        if (skip is not null)
        {
            foreach (var (k, v) in map.Children)
            {
                string key = ((YamlScalarNode)k).Value!;
                if (Array.IndexOf(skip, key) < 0)
                {
                    args[key] = Substitute(At(v, file, scope));
                }
            }
        }

        return args;
    }

    void ReadComponents(NodeDraft draft, Val components)
    {
        IEnumerable<YamlNode> items = components.Node switch
        {
            YamlSequenceNode list => list.Children,
            YamlMappingNode map => [map],
            _ => [],
        };
        foreach (var item in items)
        {
            switch (item)
            {
                case YamlScalarNode name:
                    draft.Components.Add(new ComponentDraft(name.Value!, components.File, Line(item)));
                    break;
                case YamlMappingNode map:
                    foreach (var (k, v) in map.Children)
                    {
                        var component = new ComponentDraft(((YamlScalarNode)k).Value!, components.File, Line(k));
                        if (v is YamlMappingNode fields)
                        {
                            foreach (var (fk, fv) in fields.Children)
                            {
                                component.Fields[((YamlScalarNode)fk).Value!] = At(fv, components.File, components.Scope);
                            }
                        }

                        draft.Components.Add(component);
                    }

                    break;
                default:
                    Error(components.File, Line(item), "a component is a class name, or a class name with its fields");
                    break;
            }
        }
    }

    /// <summary>Replaces $name (or ${name}) by the parameter's value: the whole value when it stands alone, else as text.</summary>
    Val Substitute(Val value)
    {
        if (value.Node is not YamlScalarNode { Value: { } text } || !text.Contains('$'))
        {
            return value;
        }

        var whole = Parameter.Match(text);
        if (whole.Success && whole.Length == text.Length)
        {
            if (value.Scope.Args.TryGetValue(whole.Groups[1].Value, out var arg))
            {
                return Substitute(arg);
            }

            Error(value.File, value.Line, $"no parameter \"{whole.Groups[1].Value}\" here{Nearest(whole.Groups[1].Value, value.Scope.Args.Keys)}");
            return value;
        }

        string replaced = Parameter.Replace(text, m =>
        {
            if (value.Scope.Args.TryGetValue(m.Groups[1].Value, out var arg) && Substitute(arg).Text is { } s)
            {
                return s;
            }

            Error(value.File, value.Line, $"no parameter \"{m.Groups[1].Value}\" here{Nearest(m.Groups[1].Value, value.Scope.Args.Keys)}");
            return m.Value;
        });
        return value with { Node = new YamlScalarNode(replaced), Scope = Scope.Empty };
    }

    void CheckKeys(string file, YamlMappingNode map, string[] allowed, string what)
    {
        foreach (var (line, message) in KeyErrors(map, allowed, what))
        {
            Error(file, line, message);
        }
    }

    static IEnumerable<(int Line, string Message)> KeyErrors(YamlMappingNode map, string[] allowed, string what)
    {
        foreach (var (k, _) in map.Children)
        {
            string key = ((YamlScalarNode)k).Value!;
            if (Array.IndexOf(allowed, key) < 0)
            {
                yield return (Line(k), $"unknown key \"{key}\" in a {what}{Nearest(key, allowed)}");
            }
        }
    }

    static Val At(YamlNode node, string file, Scope scope) => new(node, file, Line(node), scope);

    static string? Scalar(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(key, out var v) && v is YamlScalarNode s ? s.Value : null;

    static int Line(YamlNode node) => (int)node.Start.Line;

    static string BaseKey(string file)
    {
        string key = file.EndsWith(".yaml", StringComparison.Ordinal) ? file[..^5] : file;
        foreach (var folder in Folders)
        {
            if (key.StartsWith(folder + "/", StringComparison.Ordinal))
            {
                return key[(folder.Length + 1)..];
            }
        }

        return key;
    }

    void Error(string file, int line, string message) => errors.Add(new ContentError(file, line, message));

    /// <summary>", did you mean X?" for the closest candidate, or nothing when none is close.</summary>
    internal static string Nearest(string word, IEnumerable<string> candidates)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var c in candidates)
        {
            int d = Distance(word.ToLowerInvariant(), c.ToLowerInvariant());
            if (d < bestDistance)
            {
                (best, bestDistance) = (c, d);
            }
        }

        return best is not null && bestDistance <= Math.Max(2, word.Length / 3) ? $" (did you mean \"{best}\"?)" : "";
    }

    static int Distance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++)
        {
            row[j] = j;
        }

        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }

        return row[b.Length];
    }
}
