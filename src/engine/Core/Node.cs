using System.Buffers;
using System.Numerics;

namespace Zentharo.Engine;

/// <summary>
/// A scene object: a place in the tree, a transform and a list of components.
/// A node in a running scene has a host; a template (or any node outside a scene) never runs its components.
/// Destroying takes effect at the end of the frame; afterwards <see cref="NodeExtensions.IsAlive(Node?)"/> is false
/// and the plain fields stay readable.
/// </summary>
public sealed partial class Node
{
    readonly List<Node> children = [];
    readonly List<Component> components = [];
    Node? parent;
    Scene? scene; // set on roots of a running scene only
    int layer;
    bool activeSelf = true;
    bool activeInTree;
    Vector3 localPosition;
    float localAngle;
    Vector3 localScale = Vector3.One;

    /// <summary>A node in the running host's current scene (or a detached node when no host runs).</summary>
    public Node(string name = "Node")
        : this(name, EngineHost.Current?.Scene)
    {
    }

    Node(string name, Scene? into)
    {
        Name = name;
        into?.AddRoot(this);
    }

    /// <summary>A node that belongs to no scene and never runs: the stuff templates are made of.</summary>
    public static Node CreateTemplate(string name) => new(name, null);

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The collision and camera layer, 0..31.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
    }

    public Node? Parent => parent;

    public Node Root => parent?.Root ?? this;

    /// <summary>The children in order; the order is data (drawing, lists, template order).</summary>
    public IReadOnlyList<Node> Children => children;

    public int ChildCount => children.Count;

    public Node GetChild(int index) => children[index];

    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene this node runs in, or null for templates and detached nodes.</summary>
    public Scene? Scene => Root.scene;

    internal EngineHost? Host => Scene?.Host;

    public bool IsDestroyed { get; private set; }

    internal bool DestroyPending { get; set; }

    /// <summary>Kept alive across scene loads (set on a root; a child moves with its root).</summary>
    public bool SurvivesSceneLoad { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, all its parents active, and in a running scene.</summary>
    public bool ActiveInTree => activeInTree;

    public int SiblingIndex
    {
        get => parent is null ? scene?.RootIndex(this) ?? 0 : NodeLists.IndexOfSame(parent.children, this);
        set
        {
            if (parent is null)
            {
                scene?.MoveRoot(this, value);
                return;
            }

            NodeLists.RemoveSame(parent.children, this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
        }
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;

    /// <summary>The path from the root, such as "Ship/Gun/Muzzle".</summary>
    public string Path => parent is null ? Name : $"{parent.Path}/{Name}";

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Moves the node under a new parent (null: a root of its scene), keeping its world placement unless told not to.</summary>
    public void SetParent(Node? newParent, bool keepWorldPlacement = true)
    {
        if (newParent == parent || IsDestroyed)
        {
            return;
        }

        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"{Name} cannot become a child of its own descendant {newParent!.Name}");
            }
        }

        Vector3 position = Position;
        float angle = Angle;
        Vector3 scale = WorldScale;
        Scene? targetScene = newParent is null ? Scene : null;
        Detach();
        if (newParent is not null)
        {
            parent = newParent;
            newParent.children.Add(this);
        }
        else
        {
            targetScene?.AddRoot(this);
        }

        if (keepWorldPlacement)
        {
            Position = position;
            Angle = angle;
            WorldScale = scale;
        }

        Stamp();
        RefreshActive();
    }

    void Detach()
    {
        if (parent is not null)
        {
            NodeLists.RemoveSame(parent.children, this);
            parent = null;
        }
        else
        {
            scene?.RemoveRoot(this);
        }
    }

    /// <summary>Finds a descendant by a relative path such as "Gun/Muzzle" ("." is this node, ".." the parent).</summary>
    public Node? Find(string path)
    {
        Node? at = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            at = part switch
            {
                "." => at,
                ".." => at?.parent,
                _ => at?.FindChild(part),
            };
            if (at is null)
            {
                return null;
            }
        }

        return at;
    }

    public Node? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    public bool IsChildOf(Node other)
    {
        for (var p = this; p is not null; p = p.parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Destroys the node and its subtree at the end of the frame (at once for templates and detached nodes).</summary>
    public void Destroy()
    {
        if (IsDestroyed || DestroyPending)
        {
            return;
        }

        var host = Host;
        if (host is null)
        {
            DestroyNow();
            return;
        }

        DestroyPending = true;
        host.DeferDestroy(this);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        var host = Host;
        activeSelf = false;
        RefreshActive();
        Detach();
        MarkDestroyed(host);
    }

    void MarkDestroyed(EngineHost? host)
    {
        IsDestroyed = true;
        DestroyPending = false;
        foreach (var c in Snapshot(components))
        {
            c.Destroyed(host);
        }

        foreach (var child in Snapshot(children))
        {
            child.MarkDestroyed(host);
        }
    }

    internal void AttachToScene(Scene? into) => scene = into;

    /// <summary>Where this root stands in its scene's list of roots (holes included); -1 when it is none.</summary>
    internal int RootSlot { get; set; } = -1;

    internal void RefreshActive()
    {
        bool now = activeSelf && !IsDestroyed && (parent is null ? scene is not null : parent.activeInTree);
        if (now == activeInTree)
        {
            return;
        }

        activeInTree = now;
        var comps = Rent(components, out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (comps[i].Node == this && activeInTree == now)
                {
                    comps[i].TreeActivityChanged(now);
                }
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(comps, clearArray: true);
        }

        var kids = Rent(children, out int kidCount);
        try
        {
            for (int i = 0; i < kidCount; i++)
            {
                if (kids[i].parent == this)
                {
                    kids[i].RefreshActive();
                }
            }
        }
        finally
        {
            ArrayPool<Node>.Shared.Return(kids, clearArray: true);
        }
    }

    /// <summary>The contact phases some component of this node takes, by the components' types: the contact pass tells a node nothing else.</summary>
    internal Hooks TriggerPhases { get; private set; }

    internal void AddComponentInstance(Component component)
    {
        component.Node = this;
        components.Add(component);
        TriggerPhases |= HooksOf.Type(component.GetType()) & Hooks.Triggers;
    }

    internal void RemoveComponentInstance(Component component)
    {
        components.Remove(component);
        TriggerPhases = Hooks.None;
        foreach (var c in components)
        {
            TriggerPhases |= HooksOf.Type(c.GetType()) & Hooks.Triggers;
        }
    }

    static T[] Rent<T>(List<T> list, out int count)
    {
        count = list.Count;
        var copy = ArrayPool<T>.Shared.Rent(Math.Max(count, 1));
        list.CopyTo(copy);
        return copy;
    }

    static T[] Snapshot<T>(List<T> list) => list.Count == 0 ? [] : [.. list];
}
