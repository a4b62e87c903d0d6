/*
 * Turns the YAML files of a content folder into animator graphs and skeletons that are looked up
 * by name. Load and FromText each fill a new library by passing one file at a time to Read, which
 * derives the name, parses the text and hands the root mapping to a Reader. The Reader builds the
 * clips first, because a graph's states refer to them by name, then the states, then the
 * transitions that join those states. Library and Readers share one error list, so a mistake is
 * noted and reading goes on with whatever is still usable.
 */
using System.Globalization;
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Zentharo.Engine.Animation;

/// <summary>
/// The animator graphs and skeletons under a content folder's clips/ (see content/clips/README.md): one YAML file
/// each, named by its path without the extension. Mistakes are <see cref="Errors"/> with file and line.
/// </summary>
public sealed partial class AnimationLibrary
{
    /// <summary>
    /// Names are case-sensitive in both dictionaries, and a later file that comes out with the same
    /// name replaces the earlier entry.
    /// </summary>
    readonly Dictionary<string, AnimatorGraph> graphs = new(StringComparer.Ordinal);
    readonly Dictionary<string, SkeletonData> skeletons = new(StringComparer.Ordinal);
    /// <summary>
    /// Handed to the Reader of each file, which appends to it directly.
    /// </summary>
    readonly List<ContentError> errors = [];

    /// <summary>The library templates resolve names against; set once content is loaded.</summary>
    public static AnimationLibrary? Current { get; set; }

    public IReadOnlyList<ContentError> Errors => errors;

    public IReadOnlyCollection<string> GraphNames => graphs.Keys;

    /// <summary>
    /// Null for an unknown name, which Check relies on to report an animator whose graph is
    /// missing.
    /// </summary>
    public AnimatorGraph? Graph(string name) => graphs.GetValueOrDefault(name);

    public SkeletonData? Skeleton(string name) => skeletons.GetValueOrDefault(name);

    /// <summary>
    /// A content folder without clips/ gives an empty library and no error.
    /// </summary>
    public static AnimationLibrary Load(string contentRoot)
    {
        var library = new AnimationLibrary();
        string root = Path.Combine(contentRoot, "clips");
        if (Directory.Exists(root))
        {
            // Sorting by ordinal path keeps the order of the errors independent of the file
            // system's own order.
            foreach (var file in Directory.EnumerateFiles(root, "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                // The path is taken from the content folder, not from clips/, and uses forward
                // slashes on Windows too: Read strips the "clips/" prefix in that form, and errors
                // show the same path.
                string relative = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
                library.Read(relative, File.ReadAllText(file));
            }
        }

        return library;
    }

    /// <summary>Reads files from text, for tests; the file names stand for paths under the content folder.</summary>
    public static AnimationLibrary FromText(params (string File, string Yaml)[] files)
    {
        var library = new AnimationLibrary();
        foreach (var (file, yaml) in files)
        {
            library.Read(file, yaml);
        }

        return library;
    }

    void Read(string file, string yaml)
    {
        // Cuts the six characters of "clips/" and the five of ".yaml", so clips/hero/run.yaml
        // becomes hero/run. A name given without either part is kept as it is.
        string name = file.StartsWith("clips/", StringComparison.Ordinal) ? file[6..] : file;
        name = name.EndsWith(".yaml", StringComparison.Ordinal) ? name[..^5] : name;
        try
        {
            var stream = new YamlStream();
            stream.Load(new StringReader(yaml));
            // An empty file has no document, and a root that is a list or a plain value is no use
            // either. Only the first document of a file is read.
            if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
            {
                errors.Add(new(file, 1, "expected a mapping with clips"));
                return;
            }

            var reader = new Reader(file, errors);
            var clips = reader.Clips(root);
            // Any other kind, or none, is read as an animator graph.
            if (Text(root, "kind") == "skeleton")
            {
                skeletons[name] = new SkeletonData(name, clips, reader.Slots(root));
            }
            else if (reader.Graph(name, root, clips) is { } graph)
            {
                // Reached even when single states or transitions were dropped with an error; only
                // a graph without a valid default state is left out.
                graphs[name] = graph;
            }
        }
        catch (YamlDotNet.Core.YamlException e)
        {
            // Parsing fails before anything is stored, so a file with broken syntax leaves one
            // error and no entry.
            errors.Add(new(file, (int)e.Start.Line, e.Message));
        }
    }

    /// <summary>
    /// Null when the key is absent and also when its value is a list or mapping. Looking up with a
    /// new node works because YamlDotNet compares scalar nodes by content.
    /// </summary>
    static string? Text(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var node) && node is YamlScalarNode s ? s.Value : null;

    /// <summary>Turns YAML nodes into clips and graphs, noting mistakes with their lines.</summary>
    sealed class Reader(string file, List<ContentError> errors)
    {
        /// <summary>
        /// The keys by which a track tells its kind; outside "field", the same key also holds the
        /// track's list of keys.
        /// </summary>
        static readonly Dictionary<string, TrackKind> Kinds = new(StringComparer.Ordinal)
        {
            ["position"] = TrackKind.Position,
            ["angle"] = TrackKind.Angle,
            ["scale"] = TrackKind.Scale,
            ["color"] = TrackKind.Color,
            ["sprite"] = TrackKind.Sprite,
            ["active"] = TrackKind.Active,
            ["enabled"] = TrackKind.Enabled,
            ["field"] = TrackKind.Field,
        };

        SourceLine At(YamlNode node) => new(file, (int)node.Start.Line);

        void Error(YamlNode node, string message) => errors.Add(new(file, (int)node.Start.Line, message));

        /// <summary>
        /// A file without a clips mapping yields no clips and no error here; states that want one
        /// are reported later by Graph.
        /// </summary>
        public Dictionary<string, Clip> Clips(YamlMappingNode root)
        {
            var clips = new Dictionary<string, Clip>(StringComparer.Ordinal);
            if (Child(root, "clips") is not YamlMappingNode map)
            {
                return clips;
            }

            foreach (var (key, value) in map.Children)
            {
                string name = ((YamlScalarNode)key).Value ?? "";
                if (value is YamlMappingNode clip)
                {
                    clips[name] = Clip(name, clip);
                }
                else
                {
                    Error(key, $"clip {name} should be a mapping");
                }
            }

            return clips;
        }

        /// <summary>
        /// Tracks and events that could not be read come back null and are dropped by OfType, so
        /// one bad entry does not cost the whole clip. Events are sorted by time, and those at the
        /// same time keep their order in the file.
        /// </summary>
        Clip Clip(string name, YamlMappingNode map) => new()
        {
            Name = name,
            Length = Number(map, "length") ?? 0f,
            Loop = Text(map, "loop") == "true",
            Tracks = [.. Items(map, "tracks").Select(Track).OfType<Track>()],
            Events = [.. Items(map, "events").Select(Event).OfType<ClipEvent>().OrderBy(e => e.Time)],
            Source = At(map),
        };

        Track? Track(YamlMappingNode map)
        {
            // Exactly one kind is allowed: a mapping with both position and scale counts two and
            // is refused, as is one with none.
            var kinds = map.Children.Keys.OfType<YamlScalarNode>().Where(k => k.Value is not null && Kinds.ContainsKey(k.Value)).ToList();
            if (kinds.Count != 1)
            {
                Error(map, "a track names one of position, angle, scale, color, sprite, active, enabled or field");
                return null;
            }

            var kind = Kinds[kinds[0].Value!];
            // A field track's "field" key holds the field's name, so its keys sit under "keys".
            // Other kinds carry them directly, as in position: [[0, 1, 2], [0.5, 3, 4]].
            var keys = kind == TrackKind.Field ? Child(map, "keys") : map.Children[kinds[0]];
            if (keys is not YamlSequenceNode list || list.Children.Count == 0)
            {
                Error(map, "a track needs keys: [[time, value...], ...]");
                return null;
            }

            // Times, values and names run in parallel: index i in each belongs to the same key.
            var times = new float[list.Children.Count];
            var values = new Vector4[times.Length];
            var names = new string?[times.Length];
            int width = 1;
            for (int i = 0; i < times.Length; i++)
            {
                if (list.Children[i] is not YamlSequenceNode key || key.Children.Count < 2)
                {
                    Error(list.Children[i], "a key is [time, value...]");
                    return null;
                }

                times[i] = Parse(key.Children[0]);
                // The widest key decides, less one for the time: [0, 1, 2] makes the width 2, and
                // a later [0.5, 3] does not narrow it.
                width = Math.Max(width, key.Children.Count - 1);
                (values[i], names[i]) = Value(kind, key);
                // Equal times are accepted. A step back in time is reported, but the track is
                // still built.
                if (i > 0 && times[i] < times[i - 1])
                {
                    Error(key, "keys must be in time order");
                }
            }

            if (!Enum.TryParse<Curve>(Text(map, "curve") ?? "linear", ignoreCase: true, out var curve))
            {
                Error(map, $"unknown curve {Text(map, "curve")} (linear, step or ease)");
            }

            return new Track
            {
                Path = Text(map, "path") ?? "",
                Kind = kind,
                Component = Text(map, "component"),
                Field = kind == TrackKind.Field ? Text(map, "field") : null,
                Curve = curve,
                Width = width,
                Times = times,
                Values = values,
                Names = names,
                Source = At(map),
            };
        }

        (Vector4, string?) Value(TrackKind kind, YamlSequenceNode key)
        {
            var first = (YamlScalarNode)key.Children[1];
            switch (kind)
            {
                case TrackKind.Sprite:
                    // A sprite key carries its value as a name, with null standing for no sprite;
                    // the vector stays zero.
                    return (default, first.Value is "" or "~" or "null" ? null : first.Value);
                case TrackKind.Active or TrackKind.Enabled:
                    return (new Vector4(first.Value == "true" ? 1f : 0f), null);
                // Only text starting with # is read as hex; a colour written as numbers falls
                // through to the default case.
                case TrackKind.Color when first.Value is { } hex && hex.StartsWith('#'):
                    if (!Color.TryParse(hex, out var c))
                    {
                        Error(first, $"not a colour: {hex}");
                    }

                    return (new Vector4(c.R, c.G, c.B, c.A), null);
                default:
                    // Values left out stay 0, except the fourth, which is 1: the colour key [0, 1,
                    // 0.5, 0] becomes (1, 0.5, 0, 1), fully opaque.
                    var v = new Vector4(0f, 0f, 0f, 1f);
                    // Child 0 is the time, so child i fills component i - 1, up to the four a
                    // vector holds.
                    for (int i = 1; i < key.Children.Count && i <= 4; i++)
                    {
                        v[i - 1] = Parse(key.Children[i]);
                    }

                    return (v, null);
            }
        }

        ClipEvent? Event(YamlMappingNode map)
        {
            string? name = Text(map, "call") ?? Text(map, "event");
            if (name is null)
            {
                Error(map, "an event needs call: Method (or event: Name on a skeleton)");
                return null;
            }

            // An argument that is missing, or is a list or mapping, becomes null.
            object? argument = Child(map, "arg") is YamlScalarNode arg ? Argument(arg.Value) : null;
            return new ClipEvent(Number(map, "time") ?? 0f, name, argument, At(map));
        }

        /// <summary>
        /// Whole numbers are tried first, since a float would accept them too: "3" gives the int 3,
        /// "3.5" the float 3.5 and "left" stays text. A whole number too large for an int becomes a
        /// float.
        /// </summary>
        static object? Argument(string? text) =>
            int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i
            : float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f
            : text;

        public AnimatorGraph? Graph(string name, YamlMappingNode root, Dictionary<string, Clip> clips)
        {
            var states = new List<AnimatorState>();
            foreach (var s in Items(root, "states"))
            {
                string state = Text(s, "name") ?? "";
                // A state that names no clip plays the clip with its own name.
                string clip = Text(s, "clip") ?? state;
                if (!clips.TryGetValue(clip, out var c))
                {
                    Error(s, $"state {state} plays clip {clip}, which the file does not have");
                    continue;
                }

                states.Add(new AnimatorState(state, c, Number(s, "speed") ?? 1f));
            }

            // Needs the finished state list, as a transition is checked against the states that
            // were kept.
            var transitions = Items(root, "transitions").Select(t => Transition(t, states)).OfType<AnimatorTransition>().ToList();
            var bools = new Dictionary<string, bool>(StringComparer.Ordinal);
            if (Child(root, "bools") is YamlMappingNode b)
            {
                foreach (var (k, v) in b.Children)
                {
                    bools[((YamlScalarNode)k).Value!] = ((YamlScalarNode)v).Value == "true";
                }
            }

            // Without a "default" key the first state that was kept is the starting one. A file
            // with no usable state ends in the error below.
            string? initial = Text(root, "default") ?? states.FirstOrDefault()?.Name;
            if (initial is null || states.All(s => s.Name != initial))
            {
                Error(root, $"the default state {initial} is not among the states");
                return null;
            }

            return new AnimatorGraph(name, initial, states, transitions, bools);
        }

        AnimatorTransition? Transition(YamlMappingNode map, List<AnimatorState> states)
        {
            string? from = Text(map, "from"), to = Text(map, "to");
            string? condition = Text(map, "bool");
            // A null From means any state, whether "any" is written or "from" is left out. A
            // leading ! asks for the bool to be false: "!grounded" gives the name grounded and the
            // wanted value false.
            var t = new AnimatorTransition(from == "any" ? null : from, to ?? "", Text(map, "trigger"),
                condition?.TrimStart('!'), condition is null || !condition.StartsWith('!'), Number(map, "exit"))
            { Source = At(map) };
            if (states.All(s => s.Name != t.To) || (t.From is not null && states.All(s => s.Name != t.From)))
            {
                Error(map, $"transition {from} -> {to} names a state the file does not have");
                return null;
            }

            // An exit time alone does not satisfy this rule.
            if (t.From is null && t.Trigger is null && t.Bool is null)
            {
                Error(map, "a transition from any state needs a trigger or a bool");
                return null;
            }

            return t;
        }

        public List<SlotData> Slots(YamlMappingNode root)
        {
            var slots = new List<SlotData>();
            foreach (var s in Items(root, "slots"))
            {
                var attachments = new Dictionary<string, string>(StringComparer.Ordinal);
                if (Child(s, "attachments") is YamlMappingNode a)
                {
                    foreach (var (k, v) in a.Children)
                    {
                        attachments[((YamlScalarNode)k).Value!] = ((YamlScalarNode)v).Value!;
                    }
                }

                string name = Text(s, "name") ?? "";
                // A slot without a path uses its name as the path.
                slots.Add(new SlotData(name, Text(s, "path") ?? name, attachments, Text(s, "attachment")));
            }

            return slots;
        }

        /// <summary>
        /// Reads with the invariant culture, so 0.5 means the same under any system language. Text
        /// that is no number is reported and counts as 0, which lets the rest of the file be
        /// checked in the same pass.
        /// </summary>
        float Parse(YamlNode node)
        {
            if (node is YamlScalarNode { Value: { } text } && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
            {
                return v;
            }

            Error(node, "expected a number");
            return 0f;
        }

        /// <summary>
        /// Null only when the key is absent, so that callers can supply their default. A value that
        /// is present but unreadable gives 0 instead: speed: fast becomes 0, not 1.
        /// </summary>
        float? Number(YamlMappingNode map, string key) => Child(map, key) is { } n ? Parse(n) : null;

        static YamlNode? Child(YamlMappingNode map, string key) => map.Children.TryGetValue(new YamlScalarNode(key), out var n) ? n : null;

        /// <summary>
        /// A missing key or a value that is not a list gives an empty sequence, which makes every
        /// such section optional.
        /// </summary>
        static IEnumerable<YamlMappingNode> Items(YamlMappingNode map, string key) =>
            Child(map, key) is YamlSequenceNode seq ? seq.Children.OfType<YamlMappingNode>() : [];
    }
}
