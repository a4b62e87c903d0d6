namespace Zentharo.Engine;

/// <summary>One loaded scene: its root nodes, in order. Nodes marked to survive scene loads move to the next scene.</summary>
public sealed class Scene
{
    readonly List<Node> roots = [];

    internal Scene(EngineHost host, string name, int index)
    {
        Host = host;
        Name = name;
        Index = index;
    }

    public string Name { get; }

    /// <summary>The scene's index in the host's list; -1 for the empty scene a host starts with.</summary>
    public int Index { get; }

    public EngineHost Host { get; }

    public IReadOnlyList<Node> Roots => roots;

    /// <summary>The first node with that name, anywhere in the scene (inactive ones included).</summary>
    public Node? FindNode(string name)
    {
        foreach (var root in roots)
        {
            if (FindIn(root, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in roots)
        {
            if (root.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }
    }

    internal void AddRoot(Node node)
    {
        roots.Add(node);
        node.AttachToScene(this);
        node.RefreshActive();
    }

    internal void RemoveRoot(Node node)
    {
        NodeLists.RemoveSame(roots, node);
        node.AttachToScene(null);
    }

    internal int RootIndex(Node node) => NodeLists.IndexOfSame(roots, node);

    internal void MoveRoot(Node node, int index)
    {
        NodeLists.RemoveSame(roots, node);
        roots.Insert(Math.Clamp(index, 0, roots.Count), node);
    }

    /// <summary>Hands the surviving roots to the next scene and destroys the rest at once.</summary>
    internal void UnloadInto(Scene next)
    {
        foreach (var root in roots.ToArray())
        {
            if (root.SurvivesSceneLoad && !root.IsDestroyed)
            {
                NodeLists.RemoveSame(roots, root);
                next.roots.Add(root);
                root.AttachToScene(next);
            }
        }

        foreach (var root in roots.ToArray())
        {
            root.DestroyNow();
        }

        roots.Clear();
    }

    static Node? FindIn(Node node, string name)
    {
        if (node.Name == name)
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            if (FindIn(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}

/// <summary>Scene loading for game code, on the running host. Loads take effect at the end of the frame.</summary>
public static class Scenes
{
    public static Scene Active => Host.Scene;

    public static void Load(int index) => Host.LoadScene(index);

    public static void Load(string name) => Host.LoadScene(name);

    static EngineHost Host => EngineHost.Current ?? throw new InvalidOperationException("no engine host is running");
}
