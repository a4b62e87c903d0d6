using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>Payload of <c>OnHold</c>: intVal 2 in the frame a second finger lands, floatVal the finger distance.</summary>
public sealed class IntAndFloat
{
    public int intVal;
    public float floatVal;
}

/// <summary>A position and a time in seconds: the payload of the ship's pick-up events.</summary>
public sealed class Vec3AndFloat(Vector3 pos, float time)
{
    public Vector3 pos = pos;
    public float time = time;
}

/// <summary>A rectangle of the play area.</summary>
public sealed class Boundary
{
    public float xMin;
    public float xMax;
    public float yMin;
    public float yMax;

    public Boundary()
    {
    }

    public Boundary(float xMin, float xMax, float yMin, float yMax)
    {
        this.xMin = xMin;
        this.xMax = xMax;
        this.yMin = yMin;
        this.yMax = yMax;
    }
}

/// <summary>Payload of <c>OnEnemyDie</c>.</summary>
public sealed class DieEventStruct(Node go, float timeLife)
{
    public Node go = go;

    /// <summary>Seconds the enemy lived.</summary>
    public float timeLife = timeLife;
}

/// <summary>Payload of <c>BusrtGolds</c>.</summary>
public sealed class BurstGold(int burstCoins, Node? parent)
{
    public int burstCoins = burstCoins;
    public Node? parent = parent;
}

/// <summary>The end of a scripted move, reported by the mover.</summary>
public sealed class MoveDone
{
    public bool pinHouse;
    public Node? enemy;

    public MoveDone()
    {
    }

    public MoveDone(bool pinHouse, Node? enemy)
    {
        this.pinHouse = pinHouse;
        this.enemy = enemy;
    }
}

public enum MoveEndType
{
    Stop = 0,
    Loop = 1,
    Jump = 2,
    Reverse = 3,
}

/// <summary>A straight-line move order for a spawned enemy. Angles in degrees, speed in units per second.</summary>
public sealed class MoveLinearInfo(Vector3 start, float angle, float speed, MoveEndType endType, float delayLoop, bool allowAttackWhenMove, float maxDistance)
{
    public Vector3 start = start;
    public float angle = angle;
    public float speed = speed;
    public bool pinHouse;
    public MoveEndType endType = endType;
    public float delayLoop = delayLoop;
    public Node? house;
    public Node? freedom;
    public Node? endPoint;
    public bool allowAttackWhenMove = allowAttackWhenMove;
    public int loopCount;

    /// <summary>Units; spawners that want no limit pass <see cref="float.MaxValue"/>.</summary>
    public float maxDistance = maxDistance;
}
