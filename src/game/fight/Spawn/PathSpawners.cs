using System.Numerics;
using Orvex;
using Zentharo.Engine;

/// <summary>The order that sends one enemy along paths.</summary>
public sealed class MovePathInfo(CurvePath? startPath, bool pinHouse, Velkar.MoveEndType endType, float delayLoop, float speed, Node? house, Node? freedom,
    CurvePath? wayPath, int loopCount, Node? endPoint, bool allowAttackWhenMove)
{
    public CurvePath? startPath = startPath;
    public CurvePath? wayPath = wayPath;
    public int loopCount = loopCount;
    public bool pinHouse = pinHouse;
    public Velkar.MoveEndType endType = endType;
    public float delayLoop = delayLoop;
    public float speed = speed;
    public Node? house = house;
    public Node? freedom = freedom;
    public Node? endPoint = endPoint;
    public bool allowAttackWhenMove = allowAttackWhenMove;
}

namespace Velkar.SpawnSystem
{
    /// <summary>Sends each enemy along the point's path by its own follower.</summary>
    public sealed class Path_Spawner : Spawner
    {
        public override void OnSpawn() => StartRoutine(SpawnEach(SpawnTypes.Path, (clone, _) =>
        {
            if (Data.pathScript is not null)
            {
                clone.GetComponentInChildren<IPathFollower>(true)?.SetPathFollower(Data.pathScript);
            }
        }, true));
    }

    public sealed class PathSingle : Spawner
    {
        public bool pinHouse;
        public MoveEndType type;
        public float delayLoop;
        public float speed;

        public override void OnSpawn() => StartRoutine(SpawnEach(SpawnTypes.Path, (clone, _) =>
        {
            var map = MapController.instance;
            if (Data.pathScript is not null)
            {
                clone.GetComponentInChildren<IPathFollower>(true)?.SetPathFollower(Data.pathScript, pinHouse, type, delayLoop, speed, map?.house, map?.freedom, null, null);
            }
        }, true));
    }

    /// <summary>Sends each enemy along the entry path, then its way path, to its formation slot.</summary>
    public sealed class PathGroup : Spawner
    {
        public bool pinHouse;
        public bool allowAtkWhenMove;
        public MoveEndType type;
        public float delayLoop;
        public float speed = 6;
        public int loopCount;
        public CurvePath[] allPaths = [];
        public Node[] allPoints = [];

        /// <summary>Formation slots named by (group, index) into the map's points, one per enemy.</summary>
        public Vector2[] slots = [];

        /// <summary>Without <see cref="slots"/>: enemy i takes slot <see cref="firstSlot"/> + i of this group; -1 for none.</summary>
        public int formation = -1;
        public int firstSlot;

        public override void OnSpawn() => StartRoutine(SpawnEach(SpawnTypes.Path, (clone, i) =>
            clone.GetComponentInChildren<IMove>(true)?.SetMovePath(Order(i, clone), endedMove), true));

        /// <summary>
        /// The move of enemy i; with the enemy given, its slot is claimed on the map, so that an enemy still alive
        /// in it from an earlier wave keeps it and this one takes a free slot instead.
        /// </summary>
        public MovePathInfo Order(int i, Node? enemy = null)
        {
            var map = MapController.instance;
            var way = allPaths.Length > 0 ? allPaths[Math.Min(i, allPaths.Length - 1)] : null;
            var end = EndPoint(i, map);
            if (end is not null && enemy is not null && map is not null)
            {
                end = map.ClaimSlot(end, enemy);
            }
            return new MovePathInfo(Data.pathScript, pinHouse, type, delayLoop, speed, map?.house, map?.freedom, way, loopCount, end, allowAtkWhenMove);
        }

        private Node? EndPoint(int i, MapController? map)
        {
            var points = map?.mapPoints;
            if (points is null)
            {
                return null;
            }
            var (g, s) = i < allPoints.Length
                ? (allPoints[i].Parent?.SiblingIndex ?? -1, allPoints[i].SiblingIndex)
                : Slot(i);
            return g >= 0 && g < points.Children.Count && s >= 0 && s < points.Children[g].Children.Count ? points.Children[g].Children[s] : null;
        }

        private (int Group, int Index) Slot(int i)
        {
            if (slots.Length > 0)
            {
                return i < slots.Length ? ((int)slots[i].X, (int)slots[i].Y) : (-1, -1);
            }
            return formation >= 0 ? (formation, firstSlot + i) : (-1, -1);
        }
    }
}
