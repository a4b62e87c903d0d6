using System.Collections;
using Velkar.Gameplay;
using Zentharo.Engine;

namespace Velkar.SpawnSystem;

/// <summary>The role of a call point.</summary>
public enum SpawnTypes
{
    None = 0,
    Path = 1,
    Points = 2,
    RandomTopDown = 3,
    Rocket = 4,
    EndMapPoint = 5,
    StartWavePoint = 6,
    Linearly = 7,
}

public enum EditType
{
    Anyone = 0,
    Developer = 1,
}

/// <summary>The description of a call point: which enemies, how many, how fast, carrying what, along what.</summary>
public sealed class Call_Data : Component, IContentCheck
{
    public EditType editType;
    public SpawnTypes spawnType;
    public int[] listIdEnemies = [];

    /// <summary>The enemy templates, named by pool id: each spawn takes a clone of one.</summary>
    public int[] listTemplateEnemies = [];
    public int[]? listBringItems;
    public float ySpawn = 9.6f;
    public int number;
    public float rate = 1;
    public Orvex.CurvePath? pathScript;
    public bool showGizmos;
    public Color color = Color.White;
    public float radius = 0.1f;
    public Node? parentPoints;
    public float speed;
    public float angle;
    public float minValX;
    public float maxValX;
    public float yStart;

    /// <summary>The pool ids of the templates, in spawn order.</summary>
    public int[] TemplateIds() => listTemplateEnemies;

    /// <summary>Raises the count to the templates' and lists one id a spawn, the last template repeating.</summary>
    public void RebuildIds()
    {
        var count = listTemplateEnemies.Length;
        number = Math.Max(number, count);
        listIdEnemies = count == 0 ? new int[number] : [.. Enumerable.Range(0, number).Select(i => listTemplateEnemies[Math.Min(i, count - 1)])];
    }

    /// <summary>The item the i-th enemy carries.</summary>
    public int ItemFor(int i) => listBringItems is { } items && i < items.Length ? items[i] : 0;

    /// <summary>A named enemy with no template would spawn nothing, and a wave that counts it could never end.</summary>
    public IEnumerable<string> Check()
    {
        var known = Resources.Library.PoolIds;
        foreach (var id in listTemplateEnemies.Distinct())
        {
            if (!known.Contains(id))
            {
                yield return $"enemy {id} has no template";
            }
        }
    }
}

/// <summary>The trigger: rides the scrolling map, warns 3 units above its height and fires once at it.</summary>
public sealed class Call_Point : Component
{
    public const int PoolWarning = 90009;

    public Action? onSpawn;
    public Call_Data? dataScript;
    public Node[] warningPoints = [];
    public bool spawned;
    public bool warning;

    protected override void Created() => dataScript ??= GetComponent<Call_Data>();

    protected override void OnEnabled()
    {
        if (dataScript is not null)
        {
            spawned = false;
            dataScript.RebuildIds();
        }
    }

    protected override void FixedStep() => Check();

    public void Check()
    {
        if (dataScript is null || spawned || GP_States.gameState == GameState.Endgame || MapController.instance is not { isMoveEnemyLayer: true })
        {
            return;
        }
        var y = Node.Position.Y;
        if (!warning && y <= dataScript.ySpawn + 3)
        {
            warning = true;
            foreach (var point in warningPoints)
            {
                ShowWarning(point);
            }
        }
        if (y <= dataScript.ySpawn)
        {
            spawned = true;
            onSpawn?.Invoke();
        }
    }

    private static void ShowWarning(Node point)
    {
        var at = point.LocalPosition + (point.Parent?.LocalPosition ?? default);
        var marker = PoolingManager.GetObject(PoolWarning, at);
        if (marker is null)
        {
            return;
        }
        marker.LocalScale = at.X > 0 ? new(-1, 1, 1) : new(1, 1, 1);
        marker.SetActive(true);
    }
}

/// <summary>
/// The spawner base: when its point fires it reports its end at once. Variants take enemy clones from the pool,
/// count and announce each, tell each what it carries and how to move, then report their end.
/// </summary>
public class Spawner : Component
{
    public Call_Data? dataScript;
    public Action<Spawner>? ended;
    public Action<MoveDone>? endedMove;

    protected Call_Data Data => dataScript!;

    protected override void Created()
    {
        var point = GetComponent<Call_Point>();
        if (point is not null)
        {
            point.onSpawn += OnSpawn;
        }
        dataScript = GetComponent<Call_Data>();
        dataScript?.RebuildIds();
    }

    public virtual void OnSpawn() => ended?.Invoke(this);

    public void SetSpawnEndedEventCallback(Action<Spawner> callback) => ended = callback;

    protected void End() => ended?.Invoke(this);

    /// <summary>Takes, counts and announces the i-th clone; null when the pool has no template for its id.</summary>
    protected Node? TakeEnemy(int i)
    {
        var ids = Data.listIdEnemies;
        if (ids.Length == 0)
        {
            return null;
        }
        var clone = PoolingManager.GetObject(ids[Math.Min(i, ids.Length - 1)]);
        if (clone is null)
        {
            return null;
        }
        GP_Datas.Instance.spawnCount += 1;
        Observer.EventDispatcher.Instance.PostEvent(Observer.EventID.OnSpawnEnemy, clone);
        return clone;
    }

    protected void GiveItem(Node clone, int i)
    {
        if (clone.GetComponentInChildren<IBringItem>(true) is { } carrier)
        {
            carrier.IdDropItem = Data.ItemFor(i);
        }
    }

    /// <summary>The spawn contract: each enemy, its order when the point has the variant's type, then the wait.</summary>
    protected IEnumerator SpawnEach(SpawnTypes type, Action<Node, int> order, bool alwaysWait)
    {
        for (var i = 0; i < Data.number; i++)
        {
            var clone = TakeEnemy(i);
            if (clone is not null && Data.spawnType == type)
            {
                GiveItem(clone, i);
                order(clone, i);
            }
            if (alwaysWait || Data.rate > 0)
            {
                yield return Wait.Seconds(Data.rate);
                if (Data.rate <= 0)
                {
                    yield return null;
                }
            }
        }
        End();
    }

    /// <summary>Child i of the placement points, the last one repeating, or the parent itself without children.</summary>
    protected Node? PlacementPoint(int i)
    {
        var parent = Data.parentPoints;
        if (parent is null || parent.Children.Count == 0)
        {
            return parent;
        }
        return parent.Children[Math.Min(i, parent.Children.Count - 1)];
    }
}
