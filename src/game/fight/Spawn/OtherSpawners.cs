/*
 * Releases the enemies of a wave and tells them how to move: in a straight line, fixed at a point,
 * or along waypoints or a map route. OnSpawn starts a wave, either placing the enemies within that
 * call or starting a routine. Some spawners loop over Data.number themselves with TakeEnemy and
 * finish with End; the others pass SpawnEach a callback that gives one enemy its order. Orders go
 * through a movement interface found on the enemy, and are dropped when it has none.
 * Enemy_SpawnChilds stands apart: it starts by itself and draws straight from the pool.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Hemlo.Utility;
using Velkar.Gameplay;
using Zentharo.Engine;

namespace Velkar.SpawnSystem;

/// <summary>Rockets: a straight line by kind, announced and counted, with no end-of-move report.</summary>
public sealed class Rocket_Spawner : Spawner
{
    public TypeRocket typeRocket;
    public bool showBoundaryRocketPoints;

    public override void OnSpawn()
    {
        Debug.Log("spawn:" + Node.Name);
        StartRoutine(Spawn());
    }

    private IEnumerator Spawn()
    {
        // A rocket that could not be taken is passed over, but its wait still runs, so later
        // rockets keep their timing. With a rate of zero or less the whole wave leaves without a
        // pause.
        for (var i = 0; i < Data.number; i++)
        {
            var clone = TakeEnemy(i);
            if (clone is not null)
            {
                GiveItem(clone, i);
                clone.GetComponentInChildren<IMove>(true)?.SetMoveLinearly(Order(PlacementPoint(i)), null);
            }
            if (Data.rate > 0)
            {
                yield return Wait.Seconds(Data.rate);
            }
        }
        End();
    }

    /// <summary>
    /// Builds the order when the rocket is released, so with AttackAfterCheck a later rocket of the
    /// same wave aims at where the ship is by then. With the ship at X 2.5 it starts at (2.5, 11,
    /// 0) with direction -90 and speed 12.
    /// </summary>
    public MoveLinearInfo Order(Node? point)
    {
        // A missing point falls back to the origin and angle 0, and a missing ship to X 0, so an
        // order can still be built.
        var local = point?.LocalPosition ?? default;
        var angle = point?.LocalAngle ?? 0;
        var shipX = GP_Datas.Instance.player?.Position.X ?? 0;
        var (start, direction, speed, max) = typeRocket switch
        {
            TypeRocket.MoveInThenCheckPlayer => (local, angle, 8f, 3f),
            TypeRocket.AttackAfterEffect => (new Vector3(point?.Position.X ?? 0, 11, local.Z), -90f, 12f, 0f),
            TypeRocket.AttackAfterCheck => (new Vector3(shipX, 11, 0), -90f, 12f, 0f),
            _ => (local, angle, 12f, 0f),
        };
        return new MoveLinearInfo(start, direction, speed, MoveEndType.Stop, 0, false, max);
    }
}

/// <summary>Enemies placed at fixed points all at once, on the screen.</summary>
public class AirFree_Spawner : Spawner
{
    /// <summary>
    /// Runs without a routine: Data.rate is not read, and End follows in the same call as the last
    /// placement.
    /// </summary>
    public override void OnSpawn()
    {
        for (var i = 0; i < Data.number; i++)
        {
            var clone = TakeEnemy(i);
            if (clone is not null && Data.spawnType == SpawnTypes.None && PlacementPoint(i) is { } point)
            {
                Place(clone, point, i);
            }
        }
        End();
    }

    /// <summary>
    /// The step a subclass replaces to change how an enemy is put down; the loop and its checks
    /// stay in OnSpawn.
    /// </summary>
    protected virtual void Place(Node clone, Node point, int i)
    {
        GiveItem(clone, i);
        var mover = clone.GetComponentInChildren<ITransform>(true);
        mover?.SetAngle(point.Angle);
        mover?.SetPosition(point.Position);
    }
}

/// <summary>Enemies placed at fixed points and carried by the spawner's parent as the map scrolls.</summary>
public class PinMap_Spawner : AirFree_Spawner
{
    /// <summary>
    /// Only Z changes, which puts the spawner on the enemy land layer; Place sets its enemies one
    /// below that.
    /// </summary>
    protected override void Started() => Node.Position = Node.Position with { Z = GameLayer.layerEnemyLand };

    /// <summary>
    /// Place reads this and AngleOffset for each enemy, so a subclass can change the carrier or the
    /// turn without repeating the placement steps.
    /// </summary>
    protected virtual Node? Carrier => Node.Parent;

    protected virtual float AngleOffset => 0;

    protected override void Place(Node clone, Node point, int i)
    {
        // The parent is set first, so the angle and position given below are applied under the new
        // carrier and have the last word.
        clone.SetParent(Carrier, true);
        GiveItem(clone, i);
        var mover = clone.GetComponentInChildren<ITransform>(true);
        mover?.SetAngle(point.Angle + AngleOffset);
        mover?.SetPosition(point.Position with { Z = GameLayer.layerEnemyLand - 1 });
    }
}

/// <summary>As pinned to the map, but carried by a terrain layer.</summary>
public sealed class PinTerrain_Spawner : PinMap_Spawner
{
    public Node? parentTerrains;

    protected override Node? Carrier => parentTerrains;

    /// <summary>
    /// Added to the point's own angle in Place: a point at 30 gives the enemy 120.
    /// </summary>
    protected override float AngleOffset => 90;
}

/// <summary>Enemies sent along a straight line from the direction node.</summary>
public sealed class LinearGroup : Spawner
{
    public Node? direct;
    public bool allowAttackWhenMove;
    public MoveEndType type;
    public float delayLoop;
    public float speed = 6;
    public Vector3 scale = Vector3.One;

    public override void OnSpawn() => StartRoutine(SpawnEach(SpawnTypes.Linearly, (clone, _) =>
    {
        clone.LocalScale = scale;
        // Built inside the callback, so the direction node is read anew for each enemy. The start
        // is the node's local position while the direction is its Angle, not LocalAngle; without a
        // node both are zero.
        var order = new MoveLinearInfo(direct?.LocalPosition ?? default, direct?.Angle ?? 0, speed, type, delayLoop, allowAttackWhenMove, float.MaxValue);
        clone.GetComponentInChildren<IMove>(true)?.SetMoveLinearly(order, endedMove);
    }, true));
}

/// <summary>Each enemy gets the world points of one child group of the placement points.</summary>
public sealed class Waypoints_Spawner : Spawner
{
    public override void OnSpawn() => StartRoutine(SpawnEach(SpawnTypes.Points, (clone, i) =>
    {
        var groups = Data.parentPoints?.Children;
        // Enemy i takes group i and groups are not reused: with three groups, enemies 3 and 4 of a
        // wave of five get no waypoints.
        if (groups is not null && i < groups.Count)
        {
            clone.GetComponentInChildren<IPathFromObjects>(true)?.SetWaypoints([.. groups[i].Children.Select(c => new Vector2(c.Position.X, c.Position.Y))]);
        }
    }, false));
}

/// <summary>Every enemy gets the same points: the children of the placement points.</summary>
public sealed class PointToPoint_Spawner : Spawner
{
    public override void OnSpawn()
    {
        // Read once, before the routine starts, and shared by the whole wave, so moving the point
        // nodes later does not change the paths. Without placement points the array is empty.
        Vector2[] points = [.. (Data.parentPoints?.Children ?? []).Select(c => new Vector2(c.Position.X, c.Position.Y))];
        StartRoutine(SpawnEach(SpawnTypes.Points, (clone, _) => clone.GetComponentInChildren<IPathFromObjects>(true)?.SetWaypoints(points), false));
    }
}

/// <summary>Each enemy gets a route of the map's scene points, one row "g:p;g:p" an enemy.</summary>
public sealed class Spawner_Route : Spawner
{
    /// <summary>
    /// One row an enemy; when there are fewer rows than enemies, the last row serves the rest.
    /// </summary>
    public string[] datas = [];
    public string db = "";

    public override void OnSpawn() => StartRoutine(Spawn());

    /// <summary>The scene points a row names; entries that are not two whole numbers in range are skipped.</summary>
    public static List<Node> Route(string row, MapController? map)
    {
        var route = new List<Node>();
        foreach (var entry in row.Split(';'))
        {
            // "0:2;1:0" gives point 2 of group 0, then point 0 of group 1. "3" and "1:2:3" do not
            // split into two parts and are skipped.
            var parts = entry.Split(':');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var g)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var p))
            {
                continue;
            }
            if (map is null)
            {
                Debug.Log("-----------MAP IS NULL----------");
                continue;
            }
            // A signed number parses, so "-1:0" gets this far and must be turned away here before
            // it is used as an index.
            if (g >= 0 && p >= 0 && g < map.allSencePoints.Count && p < map.allSencePoints[g].Length)
            {
                route.Add(map.allSencePoints[g][p]);
            }
        }
        return route;
    }

    private IEnumerator Spawn()
    {
        // The check on datas keeps the row index valid: with no rows, datas.Length - 1 would be
        // -1.
        for (var i = 0; i < Data.number && datas.Length > 0; i++)
        {
            var map = MapController.instance;
            // With two rows and five enemies the rows used are 0, 1, 1, 1, 1.
            var route = Route(datas[Math.Min(i, datas.Length - 1)], map);
            // Tested before TakeEnemy, so an unusable row takes no enemy and also skips the wait.
            if (route.Count == 0 || map is null)
            {
                continue;
            }
            var clone = TakeEnemy(i);
            if (clone is not null)
            {
                // Only a Linearly wave is given the route; with another spawn type the enemy just
                // receives its item.
                if (Data.spawnType == SpawnTypes.Linearly)
                {
                    clone.GetComponentInChildren<ISetWay>(true)?.SetWay([.. route], map.house, map.freedom, null);
                }
                GiveItem(clone, i);
            }
            if (Data.rate > 0)
            {
                yield return Wait.Seconds(Data.rate);
            }
        }
        End();
    }
}

/// <summary>Keeps releasing small enemies from its object, in groups of three; they are not counted.</summary>
public sealed class Enemy_SpawnChilds : Component
{
    /// <summary>
    /// Must hold at least one id, since an index into it is drawn on each pass. An id listed twice
    /// would be drawn twice as often.
    /// </summary>
    public int[] listId = [30004, 34001, 30002, 30005, 34003];
    /// <summary>
    /// This and iPath hold only the latest release and are overwritten on the next pass.
    /// </summary>
    public Node? go;
    public IPathFromObjects? iPath;

    protected override void Started() => StartRoutine(Release());

    /// <summary>
    /// Goes on while the object is active in the tree, checked after each wait. The first and
    /// second of a group are followed by 1 to 1.5 seconds, the third by 2.
    /// </summary>
    private IEnumerator Release()
    {
        var count = 0;
        while (Node.ActiveInTree)
        {
            go = PoolingManager.GetObject(listId[Rng.Current.Range(0, listId.Length)]);
            iPath = go?.GetComponentInChildren<IPathFromObjects>(true);
            var (x, y) = (Node.Position.X, Node.Position.Y);
            var a = Rng.Current.Range(-1, 2);
            // The sideways shift is drawn once and used for all three points, so the path is
            // vertical. From (2, 5) with a shift of 1 it runs (3, 5), (3, 1), (3, -12).
            iPath?.SetWaypoints([new(x + a, y), new(x + a, y - 4), new(x + a, -12)]);
            count += 1;
            if (count < 3)
            {
                yield return Wait.Seconds(Rng.Current.Range(1f, 1.5f));
            }
            else
            {
                count = 0;
                yield return Wait.Seconds(2f);
            }
        }
    }
}

public sealed class RouteControl : Component
{
}

public sealed class RouteHouse : Component
{
}
