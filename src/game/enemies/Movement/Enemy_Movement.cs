using System.Numerics;
using Orvex;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

public enum MoveType
{
    Path = 0,
    Linear = 1,
}

/// <summary>
/// Moves an enemy along paths or in a straight line until it leaves the play area, turns <see cref="parentRotate"/>
/// to face the motion, and reports the end of a move to the spawner. It advances only while
/// <see cref="keepMoving"/>, which the appear hook sets once the enemy has appeared.
/// </summary>
public partial class Enemy_Movement : Component
{
    // The play area of the exit-point rule.
    private const float MinX = -8, MaxX = 8, MinY = -15, MaxY = 12;
    private const float Arrived = 0.01f;

    public Action? onOutScreen;
    public Action? onRocketStopped;
    public Node? parentRotate;
    public bool isFacingMove;
    public bool pinHouse;
    public Node? house;
    public Node? freedom;
    public MoveEndType type;

    /// <summary>Seconds of the pause before a loop restarts.</summary>
    public float delayLoop;
    public float timeToContinue;
    public Node? endPoint;
    public Action<MoveDone>? onMoveCompleted;
    public int loopCount;
    public bool inWay;
    public bool allowAttackWhenMove;
    public MoveType moveType;
    public bool keepMoving;
    public bool fixMoving;
    public int countLoopInWay;
    public float dstTravelled;

    /// <summary>Units per second.</summary>
    public float speed;
    public Vector3 start;
    public Vector3 end;

    private static float Now => Time.ScaledTime;

    private MoveDone Done => new(pinHouse, Node);

    public void SetPosition(Vector3 position)
    {
        keepMoving = false;
        fixMoving = false;
        Node.Position = position;
        Node.SetActive(true);
    }

    public void SetAngle(float angle)
    {
        keepMoving = false;
        fixMoving = false;
        if (parentRotate is not null)
        {
            parentRotate.Angle = angle;
        }
    }

    public void SetPositionAndAngle(Vector3 position, float angle)
    {
        type = MoveEndType.Stop;
        keepMoving = false;
        fixMoving = false;
        loopCount = 0;
        moveType = MoveType.Linear;
        start = position;
        end = GetReflexPoint(start, angle);
        Node.Position = start;
        if (parentRotate is not null)
        {
            parentRotate.Angle = angle + 90;
        }
        Node.SetActive(true);
    }

    /// <summary>
    /// What a path order and a line order both set: the order's values, the way path (none for a line), a fresh
    /// run; a callback of an order that lets the enemy attack while it moves hears at once that it may.
    /// </summary>
    private void BeginMove(MoveType kind, (bool PinHouse, MoveEndType EndType, float DelayLoop, Node? EndPoint, float Speed, int LoopCount, bool AllowAttack,
        Node? House, Node? Freedom) order, VertexPath? way, Action<MoveDone>? callback)
    {
        moveType = kind;
        (pinHouse, type, delayLoop, endPoint, speed, loopCount, allowAttackWhenMove) =
            (order.PinHouse, order.EndType, order.DelayLoop, order.EndPoint, order.Speed, order.LoopCount, order.AllowAttack);
        (house, freedom, wayPath) = (order.House, order.Freedom, way);
        if (callback is not null && allowAttackWhenMove)
        {
            callback(Done);
        }
        onMoveCompleted = callback;
        (keepMoving, fixMoving, inWay) = (false, false, false);
        (countLoopInWay, dstTravelled, timeToContinue) = (0, 0, 0);
    }

    public void SetMoveLinearly(MoveLinearInfo info, Action<MoveDone>? callback)
    {
        BeginMove(MoveType.Linear, (info.pinHouse, info.endType, info.delayLoop, info.endPoint, info.speed, info.loopCount, info.allowAttackWhenMove,
            info.house, info.freedom), null, callback);
        start = info.start;
        end = GetReflexPoint(start, info.angle);
        var flat = new Vector2(end.X - start.X, end.Y - start.Y);
        if (flat.Length() > info.maxDistance)
        {
            loopCount = 1;
            var reach = Vector2.Normalize(flat) * info.maxDistance;
            end = new Vector3(start.X + reach.X, start.Y + reach.Y, end.Z);
        }
        Node.Position = start;
        if (parentRotate is not null)
        {
            parentRotate.Angle = info.angle + 90;
        }
        Node.SetActive(true);
    }

    public void StopMove() => keepMoving = false;

    public void StartMove() => keepMoving = true;

    /// <summary>A rocket stopped at an intermediate end flies on to the edge of the play area.</summary>
    public void RocketResumeMove()
    {
        start = Node.Position;
        end = GetReflexPoint(start, (parentRotate?.Angle ?? 90) - 90);
        keepMoving = true;
    }

    protected override void Step()
    {
        if (moveType == MoveType.Linear)
        {
            LinearStep();
        }
        else
        {
            PathStep();
        }
    }

    private void LinearStep()
    {
        if (!keepMoving || timeToContinue > Now)
        {
            return;
        }
        var p = GameMath.MoveTowards(Node.Position, end, speed * Time.DeltaTime);
        Node.Position = p;
        if (Vector2.Distance(new(p.X, p.Y), new(end.X, end.Y)) >= Arrived)
        {
            return;
        }
        switch (type)
        {
            case MoveEndType.Loop or MoveEndType.Jump:
                Node.Position = start;
                timeToContinue = Now + delayLoop;
                break;
            case MoveEndType.Reverse:
                Node.Position = end;
                end = start;
                start = Node.Position;
                timeToContinue = Now + delayLoop;
                break;
            default:
                keepMoving = false;
                if (countLoopInWay < loopCount)
                {
                    countLoopInWay++;
                    onRocketStopped?.Invoke();
                }
                else
                {
                    onMoveCompleted?.Invoke(Done);
                    onOutScreen?.Invoke();
                }
                break;
        }
    }

    public void OnPathSuccess()
    {
        keepMoving = false;
        onMoveCompleted?.Invoke(Done);
    }

    /// <summary>Where a ray from <paramref name="root"/> at <paramref name="angle"/> (degrees from +x) leaves the play area.</summary>
    public static Vector3 GetReflexPoint(Vector3 root, float angle)
    {
        var r = angle * MathF.PI / 180f;
        var a = new Vector2(root.X + MathF.Cos(r), root.Y + MathF.Sin(r));
        var o = new Vector2(root.X, root.Y);
        if (a.X > o.X || a.Y != o.Y)
        {
            var x = a.X > o.X ? MaxX : MinX;
            var side = MyPhysics2D.GetIntersectionPointCoordinates(o, a, new(x, MinY), new(x, MaxY), out var found);
            if (found && side.Y >= MinY && side.Y <= MaxY)
            {
                return new Vector3(side, root.Z);
            }
            if (a.Y >= o.Y && a.X == o.X)
            {
                return new Vector3(o.X, MaxY, root.Z);
            }
            var y = a.Y < o.Y ? MinY : MaxY;
            var cap = MyPhysics2D.GetIntersectionPointCoordinates(o, a, new(MinX, y), new(MaxX, y), out found);
            return found ? new Vector3(cap, root.Z) : root;
        }
        return new Vector3(a.X < o.X ? MinX : MaxX, o.Y, root.Z);
    }
}

/// <summary>Keeps a gun off until an animation event says the move is over.</summary>
public class Enemy_EndMoveAttack : Component
{
    public Gun_Attack? attack;

    protected override void OnEnabled()
    {
        if (attack is not null)
        {
            attack.Enabled = false;
        }
    }

    public void OnMoveCompleted()
    {
        if (attack is not null)
        {
            attack.Enabled = true;
        }
    }
}
