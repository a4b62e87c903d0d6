using System.Numerics;
using Orvex;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>The rocket enemy's behaviour.</summary>
public enum TypeRocket
{
    MoveInThenCheckPlayer = 0,
    AttackAfterEffect = 1,
    AttackAfterCheck = 2,
    AttackAfterEffectHasAngle = 3,
}

/// <summary>An enemy that a wave can order to attack.</summary>
public interface IAttack
{
    bool IsReady();

    void SetAttack(AttackStruct attackStruct);
}

/// <summary>An enemy that can carry an item: the pool id of the item, 0 for none.</summary>
public interface IBringItem
{
    int IdDropItem { get; set; }
}

/// <summary>An enemy that a spawner can set moving; the callback may be missing.</summary>
public interface IMove
{
    void SetMovePath(MovePathInfo order, Action<MoveDone>? callback);

    void SetMoveLinearly(MoveLinearInfo order, Action<MoveDone>? callback);
}

public interface IPathFollower
{
    void SetPathFollower(CurvePath path);

    void SetPathFollower(CurvePath path, bool pinHouse, MoveEndType type, float delayLoop, float speed, Node? house, Node? freedom, Node? endPoint, Action? moveComplete);
}

public interface IPathFromObjects
{
    void SetWaypoints(Vector2[] points);
}

public interface ISetWay
{
    void SetWay(Node[] points, Node? house, Node? freedom, Action? moveComplete);
}

public interface ITransform
{
    void SetPosition(Vector3 position);

    void SetAngle(float angle);
}
