namespace Zentharo.Engine;

/// <summary>
/// The templates of a content folder: every YAML file under templates/ is read at once (syntax, structure), and a
/// template is built into nodes the first time it is asked for. Errors carry file and line.
/// </summary>
public sealed partial class TemplateLibrary
{
    readonly Dictionary<(TemplateFile, int), Node> built = [];
    readonly List<ContentError> errors = [];

    TemplateLibrary(string root) => Root = root;

    public string Root { get; }

    public IReadOnlyList<ContentError> Errors => errors;

    /// <summary>Templates built so far (each first request of a template is one load).</summary>
    public int LoadCount { get; private set; }

    /// <summary>The key of the template built last ("pool:ID" or its path), for a report of what loaded when.</summary>
    public string? LastLoaded { get; private set; }

    /// <summary>
    /// Reads every template file under the content root's template folders. With <paramref name="indexFolder"/>, the
    /// outlines of the files are kept there, and a file whose text is unchanged since is parsed only once one of its
    /// templates is built.
    /// </summary>
    public static TemplateLibrary Load(string contentRoot, string? indexFolder = null)
    {
        var library = new TemplateLibrary(Path.GetFullPath(contentRoot));
        library.ReadAll(indexFolder is null ? TemplateIndex.None : TemplateIndex.Open(indexFolder));
        return library;
    }

    /// <summary>Reads templates from text, for tests; the name stands for the file in errors.</summary>
    public static TemplateLibrary FromText(params (string File, string Yaml)[] files)
    {
        var library = new TemplateLibrary("");
        foreach (var (file, yaml) in files)
        {
            library.ReadFile(file, yaml);
        }

        library.Index();
        return library;
    }

    /// <summary>
    /// Checks that run on each template once it is built, with the template's file and line: another part of the
    /// engine (the animator's clips, say) reports what the template names that does not exist.
    /// </summary>
    public static List<Action<Node, string, int, List<ContentError>>> BuildChecks { get; } = [];

    public Node? Find(string path) => Build(path);

    public Node? Find(int poolId) => Build(PoolKey(poolId));

    public List<Node> FindAll(string prefix)
    {
        var found = new List<Node>();
        foreach (var path in Paths)
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal) && Find(path) is { } node)
            {
                found.Add(node);
            }
        }

        return found;
    }

    /// <summary>Every template that declares a pool id, each built as the enumeration reaches it.</summary>
    public IEnumerable<Node> EachPooled()
    {
        foreach (var key in Keys.ToList())
        {
            if (key.StartsWith("pool:", StringComparison.Ordinal) && Build(key) is { } node)
            {
                yield return node;
            }
        }
    }

    /// <summary>Builds every template now (the developer tool's check); errors land in <see cref="Errors"/>.</summary>
    public int BuildAll()
    {
        int count = 0;
        foreach (var key in Keys)
        {
            if (Build(key) is not null)
            {
                count++;
            }
        }

        return count;
    }

    static string PoolKey(int poolId) => $"pool:{poolId}";
}
