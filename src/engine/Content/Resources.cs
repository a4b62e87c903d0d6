namespace Zentharo.Engine;

/// <summary>
/// Templates by resource path or pool id, for game code. A template is a node that never runs; instantiate it to
/// get a live copy. The first request of a template builds it from its source: that is a load, counted in
/// <see cref="LoadCount"/> so tests can check that no fight loads anything.
/// </summary>
public static class Resources
{
    static readonly Lock Gate = new();
    static TemplateLibrary? library;

    /// <summary>
    /// The library in use; loaded from <see cref="ContentFolder"/> on first use unless set. A launch reads it on a
    /// worker while the window opens, so a second caller waits for that read rather than starting its own.
    /// </summary>
    public static TemplateLibrary Library
    {
        get
        {
            if (library is { } loaded)
            {
                return loaded;
            }
            lock (Gate)
            {
                return library ??= ContentSet.Use(ContentFolder.Require(), IndexFolder);
            }
        }
        set
        {
            lock (Gate)
            {
                library = value;
            }
        }
    }

    /// <summary>
    /// Where the library loaded on first use keeps its templates' outlines, so that a launch parses only the files
    /// it builds from; none (every file parsed at once) unless set.
    /// </summary>
    public static string? IndexFolder { get; set; }

    public static Node? Load(string path) => Library.Find(path);

    public static Node? Load(int poolId) => Library.Find(poolId);

    /// <summary>Every template whose path starts with the prefix, in path order.</summary>
    public static List<Node> LoadAll(string prefix) => Library.FindAll(prefix);

    public static int LoadCount => Library.LoadCount;

    /// <summary>
    /// A node kept in <paramref name="made"/>: the template at <paramref name="path"/> instantiated under
    /// <paramref name="parent"/> the first time it is asked for, the same node after that; null while no such
    /// template exists.
    /// </summary>
    public static Node? MakeOnce(ref Node? made, string path, Node? parent)
    {
        if (made is null && Load(path) is { } template)
        {
            made = Node.Instantiate(template, parent, false);
        }
        return made;
    }
}
