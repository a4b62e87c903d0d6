using System.Numerics;
using System.Runtime.CompilerServices;
using Hemlo.Utility;
using Zentharo.Engine;

namespace Velkar;

/// <summary>The pooled id of an object; 0 or less means it is not pooled.</summary>
public interface IPooling
{
    int GetID();
}

/// <summary>Carries a template's pool id.</summary>
public sealed class ObjectPool : Component
{
    public int id;
}

/// <summary>The base of every pooled game object.</summary>
public abstract class Sub_Object : Component, IPooling
{
    public ObjectPool? m_OPScript;

    public virtual int GetID() => (m_OPScript ??= GetComponent<ObjectPool>())?.id ?? 0;

    /// <summary>Resolves the id carrier on the same object; templates are not authored in an editor.</summary>
    public virtual void OnValidate() => m_OPScript = GetComponent<ObjectPool>();
}

/// <summary>
/// Clones of templates by integer pool id. Handed-back clones are parked inactive and given out again, oldest
/// first, before new ones are made. Templates load once per process; parked clones die with the scene.
/// </summary>
public sealed class PoolingManager : Component
{
    public const string resourcesPaths = "PoolingObjects";

    /// <summary>Where clones of <see cref="GetObject(int)"/> without a position go.</summary>
    public static readonly Vector3 NoPosition = new(-255, -255, -255);

    private static Dictionary<string, Node?>? templates;

    public static PoolingManager? instance;

    public Vector3 prefPos = new(-99, -99, -99);

    private readonly Dictionary<string, ParkedClones> instanceLookup = [];

    // Keeps parked lists from growing a duplicate when a clone is returned twice, in O(1).
    private readonly HashSet<Node> parked = new(ReferenceEqualityComparer.Instance);

    protected override void Created()
    {
        instance = this;
        templates ??= LoadTemplates();
        instanceLookup.Clear();
        parked.Clear();
    }

    public static Node? GetObject(int index) => GetObject(index, NoPosition, 0f);

    public static Node? GetObject(int index, Vector3 position) => GetObject(index, position, 0f);

    /// <param name="rotation">Degrees about the depth axis.</param>
    public static Node? GetObject(int index, Vector3 position, float rotation) =>
        instance?.Take(index, position, rotation);

    public static Node? GetObject(int index, Node lookAt) => GetObject(index, lookAt.Position, lookAt.Angle);

    /// <summary>Hides the clone and parks it under the pool; a clone without a pool id is only hidden.</summary>
    public static void PoolObject(Node? clone)
    {
        if (clone is null)
        {
            return;
        }
        clone.SetActive(false);
        instance?.Park(clone);
    }

    /// <summary>The clones parked for an id, oldest first.</summary>
    public IReadOnlyList<Node> Parked(int index) =>
        instanceLookup.TryGetValue(Key(index), out var list) ? list : Array.Empty<Node>();

    /// <summary>Sets the template map outright, in place of the resource folder.</summary>
    internal static void UseTemplates(params Node[] list)
    {
        templates = [];
        foreach (var template in list)
        {
            templates.TryAdd(Key(PoolId(template)), template);
        }
    }

    /// <summary>Forgets the templates so the next pool loads them again, as a new process would.</summary>
    internal static void ResetForNewRun()
    {
        templates = null;
        instance = null;
    }

    private Node? Take(int index, Vector3 position, float rotation)
    {
        var key = Key(index);
        var template = Template(key, index);
        if (template is null)
        {
            Debug.LogWarning("PoolingManager: no template for " + key);
            return null;
        }
        Node clone;
        if (instanceLookup.TryGetValue(key, out var list) && list.Count > 0)
        {
            clone = list.TakeOldest();
            parked.Remove(clone);
            clone.Position = prefPos;
            clone.SetParent(null, keepWorldPlacement: true);
        }
        else
        {
            // A clone starts inactive so that its creation steps run only when the caller activates it.
            template.SetActive(false);
            clone = Node.Instantiate(template, prefPos, 0f, null, active: false);
        }
        clone.Position = position;
        clone.Angle = rotation;
        Taken?.Invoke(clone);
        return clone;
    }

    /// <summary>Every clone handed out, placed and not yet activated; a preview window keeps its own shots with it.</summary>
    public static event Action<Node>? Taken;

    /// <summary>The template of an id: from the pool folder, else the template that declares that pool id.</summary>
    private static Node? Template(string key, int index)
    {
        templates ??= LoadTemplates();
        if (!templates.TryGetValue(key, out var template))
        {
            template = Resources.Load(index);
            templates[key] = template;
        }
        return template;
    }

    private void Park(Node clone)
    {
        var id = PoolId(clone);
        if (id <= 0)
        {
            return;
        }
        var key = Key(id);
        if (!instanceLookup.TryGetValue(key, out var list))
        {
            instanceLookup[key] = list = new ParkedClones();
        }
        if (parked.Add(clone))
        {
            clone.SetParent(Node, keepWorldPlacement: true);
            list.Add(clone);
        }
    }

    internal static int PoolId(Node node) => node.GetComponent<IPooling>()?.GetID() ?? 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static string Key(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static Dictionary<string, Node?> LoadTemplates()
    {
        var map = new Dictionary<string, Node?>();
        foreach (var template in Resources.LoadAll(resourcesPaths))
        {
            var id = PoolId(template);
            if (id > 0)
            {
                map.TryAdd(Key(id), template);
            }
        }
        return map;
    }
}

/// <summary>
/// The clones parked for one id, oldest first. Taking the oldest moves a start mark rather than shifting the rest:
/// after a burst hundreds of shots of one kind wait here and are taken one by one.
/// </summary>
internal sealed class ParkedClones : IReadOnlyList<Node>
{
    private readonly List<Node> clones = [];
    private int first;

    public int Count => clones.Count - first;

    public Node this[int index] => clones[first + index];

    public void Add(Node clone) => clones.Add(clone);

    public Node TakeOldest()
    {
        var clone = clones[first];
        clones[first++] = null!;
        // The taken slots are given back once they are half the list.
        if (first == clones.Count)
        {
            clones.Clear();
            first = 0;
        }
        else if (first >= 32 && first * 2 >= clones.Count)
        {
            clones.RemoveRange(0, first);
            first = 0;
        }
        return clone;
    }

    public IEnumerator<Node> GetEnumerator()
    {
        for (var i = first; i < clones.Count; i++)
        {
            yield return clones[i];
        }
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
