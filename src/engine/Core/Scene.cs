namespace Zentharo.Engine;

/// <summary>One loaded scene: its root nodes, in order. Nodes marked to survive scene loads move to the next scene.</summary>
public sealed class Scene
{
    // A root that leaves leaves a hole (null) at its slot, and the holes close, in order, when the roots are next read:
    // shots come and go as roots every frame, and taking each out of thousands one by one was a search and a shift.
    readonly List<Node> roots = [];
    int holes;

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

    public IReadOnlyList<Node> Roots
    {
        get
        {
            CloseHoles();
            return roots;
        }
    }

    /// <summary>The first node with that name, anywhere in the scene (inactive ones included).</summary>
    public Node? FindNode(string name)
    {
        CloseHoles();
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
        CloseHoles();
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
        CloseHoles();
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }
    }

    internal void AddRoot(Node node)
    {
        // Holes are let pile up only to the count of the roots, so that a scene no one reads stays bounded.
        if (holes > 64 && holes * 2 >= roots.Count)
        {
            CloseHoles();
        }

        Append(node);
        node.AttachToScene(this);
        node.RefreshActive();
    }

    internal void RemoveRoot(Node node)
    {
        Leave(node);
        node.AttachToScene(null);
    }

    internal int RootIndex(Node node)
    {
        CloseHoles();
        return Holds(node) ? node.RootSlot : -1;
    }

    internal void MoveRoot(Node node, int index)
    {
        CloseHoles();
        NodeLists.RemoveSame(roots, node);
        roots.Insert(Math.Clamp(index, 0, roots.Count), node);
        Renumber(0);
    }

    /// <summary>Hands the surviving roots to the next scene and destroys the rest at once.</summary>
    internal void UnloadInto(Scene next)
    {
        CloseHoles();
        foreach (var root in roots.ToArray())
        {
            if (root.SurvivesSceneLoad && !root.IsDestroyed)
            {
                Leave(root);
                next.Append(root);
                root.AttachToScene(next);
            }
        }

        CloseHoles();
        foreach (var root in roots.ToArray())
        {
            root.DestroyNow();
        }

        roots.Clear();
        holes = 0;
    }

    bool Holds(Node node) => node.RootSlot >= 0 && node.RootSlot < roots.Count && ReferenceEquals(roots[node.RootSlot], node);

    void Append(Node node)
    {
        node.RootSlot = roots.Count;
        roots.Add(node);
    }

    void Leave(Node node)
    {
        if (Holds(node))
        {
            roots[node.RootSlot] = null!;
            holes++;
        }
        else if (NodeLists.RemoveSame(roots, node))
        {
            Renumber(0);
        }

        node.RootSlot = -1;
    }

    void CloseHoles()
    {
        if (holes == 0)
        {
            return;
        }

        int kept = 0;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i] is { } root)
            {
                roots[kept] = root;
                root.RootSlot = kept++;
            }
        }

        roots.RemoveRange(kept, roots.Count - kept);
        holes = 0;
    }

    void Renumber(int from)
    {
        for (int i = from; i < roots.Count; i++)
        {
            roots[i].RootSlot = i;
        }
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
