/*
 * Moves an enemy along a path by distance: PathStep adds speed times frame time to dstTravelled,
 * asks the path for that point, turns the part and writes the position. SetMoveInfo or
 * SetPathFollower has to supply the path first, as a step without one does nothing. The end
 * callbacks PinnedEnd, FreeEnd and LapEnd run inside the path query and may change type,
 * pathCurrent and dstTravelled in mid-step, so the order of lines in PathStep matters.
 */
using System.Numerics;
using Orvex;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

// The path mover: the start path, then the loop path for its laps, then rest in the house or a straight flight to
// the end point. A path reports its end only when a point is asked with Stop at or past its length.
public partial class Enemy_Movement
{
    private const float EndPointReach = 0.001f;

    public VertexPath? pathCurrent;
    public VertexPath? startPath;
    public VertexPath? wayPath;

    public void SetMoveInfo(MovePathInfo info, Action<MoveDone>? callback)
    {
        startPath = info.startPath?.path;
        BeginMove(MoveType.Path, (info.pinHouse, info.endType, info.delayLoop, info.endPoint, info.speed, info.loopCount, info.allowAttackWhenMove,
            info.house, info.freedom), info.wayPath?.path, callback);
        pathCurrent = startPath;
        var p = pathCurrent?.GetPointAtDistance(0, Instruction(type)) ?? Node.Position;
        Node.Position = p with { Z = GameLayer.layerEnemy };
        if (parentRotate is not null)
        {
            parentRotate.LocalAngle = 0;
        }
        // Activated last, once position and angle are set, so the enemy does not show at its
        // previous place.
        Node.SetActive(true);
    }

    /// <summary>A director's loop on one path at a speed; the lap state is left as it is.</summary>
    public void SetPathFollower(CurvePath path, float speed)
    {
        dstTravelled = 0;
        type = MoveEndType.Loop;
        this.speed = speed;
        pathCurrent = path.path;
        Node.Position = pathCurrent.GetPointAtDistance(0, EndOfPathInstruction.Loop);
        Node.SetActive(true);
    }

    public static EndOfPathInstruction Instruction(MoveEndType type) => type switch
    {
        MoveEndType.Stop => EndOfPathInstruction.Stop,
        MoveEndType.Reverse => EndOfPathInstruction.Reverse,
        _ => EndOfPathInstruction.Loop,
    };

    private void PathStep()
    {
        if (pathCurrent is null || !keepMoving)
        {
            return;
        }
        var current = Node.Position;
        var p = current;
        switch (type)
        {
            // Has to stand before the plain Stop case, which would otherwise match first and keep
            // the enemy on the path.
            case MoveEndType.Stop when fixMoving && endPoint is not null:
                if (Flat(p - endPoint.Position) > EndPointReach)
                {
                    p = GameMath.MoveTowards(p, endPoint.Position, speed * Time.DeltaTime);
                }
                else
                {
                    p = endPoint.Position;
                    OnPathSuccess();
                }
                break;
            case MoveEndType.Stop:
                dstTravelled += speed * Time.DeltaTime;
                // Runs before the query because it may take a finished lap off dstTravelled; the
                // Stop query would otherwise report the end after the first lap.
                LapRule();
                p = pathCurrent.GetPointAtDistance(dstTravelled, EndOfPathInstruction.Stop, pinHouse ? PinnedEnd : FreeEnd);
                break;
            case MoveEndType.Loop or MoveEndType.Jump:
                if (timeToContinue > Now)
                {
                    return;
                }
                dstTravelled += speed * Time.DeltaTime;
                var instruction = LapRule() ? EndOfPathInstruction.Stop : EndOfPathInstruction.Loop;
                p = pathCurrent.GetPointAtDistance(dstTravelled, instruction, LapEnd);
                break;
        }
        if (!Node.ActiveInTree)
        {
            return;
        }
        Face(current, p);
        // An end callback that restarted or switched the path has placed the enemy itself.
        if (!placedByEnd)
        {
            Node.Position = new Vector3(p.X, p.Y, GameLayer.layerEnemy);
        }
        placedByEnd = false;
    }

    /// <summary>
    /// PlaceAtStart raises this and PathStep lowers it. Without it the step would write the
    /// finished lap's end point over the start point.
    /// </summary>
    private bool placedByEnd;

    /// <summary>Counts a lap on the loop path; true when this was the last and the path now ends with Stop.</summary>
    private bool LapRule()
    {
        // Only laps of the way path count, and a loopCount below 1 turns counting off: Loop then
        // goes round without end, while Stop ends after one pass.
        if (!inWay || countLoopInWay >= loopCount || loopCount < 1 || pathCurrent is null || dstTravelled < pathCurrent.length)
        {
            return false;
        }
        countLoopInWay++;
        // The overshoot is kept so speed stays even across laps. With length 10 and loopCount 2, a
        // distance of 10.3 becomes lap 1 at 0.3; the next crossing is lap 2 and is set to exactly
        // 10.
        dstTravelled -= pathCurrent.length;
        if (countLoopInWay != loopCount)
        {
            return false;
        }
        // Put back to the full length so that the Stop query in this same step reports the end.
        dstTravelled = pathCurrent.length;
        type = MoveEndType.Stop;
        return true;
    }

    private void Face(Vector3 current, Vector3 p)
    {
        // A move under about 0.00001 units has no usable direction, and a zero length would make
        // the division below yield NaN.
        if (!isFacingMove || parentRotate is null || Vector2.DistanceSquared(new(current.X, current.Y), new(p.X, p.Y)) < 1e-10f)
        {
            return;
        }
        // Points backward along the move, so the part's local down axis faces the travel: moving
        // down gives 90 - 90 = 0, moving right 180 - 90 = 90.
        var d = new Vector2(current.X - p.X, current.Y - p.Y);
        var a = MathF.Acos(Math.Clamp(d.X / d.Length(), -1, 1)) * 180 / MathF.PI;
        var s = current.Y < p.Y ? -1 : 1;
        parentRotate.Angle = s * a - 90;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Y).Length();

    private void SwitchToWayPath()
    {
        inWay = true;
        pathCurrent = wayPath;
        // With an end point the type stays as it was, so a Stop move still ends after its laps.
        if (endPoint is null)
        {
            type = MoveEndType.Loop;
        }
        dstTravelled = 0;
    }

    private void LapEnd()
    {
        timeToContinue = Now + delayLoop;
        if (!inWay && wayPath is not null)
        {
            // The enemy stands at the end of the finished path for this frame.
            SwitchToWayPath();
            return;
        }
        dstTravelled = 0;
        PlaceAtStart();
    }

    private void PinnedEnd()
    {
        if (!inWay && wayPath is not null)
        {
            SwitchToWayPath();
            return;
        }
        if (house is not null)
        {
            Node.SetParent(house);
        }
        if (endPoint is null)
        {
            OnPathSuccess();
        }
        else
        {
            // The next steps take the straight flight in PathStep, which calls OnPathSuccess on
            // arrival.
            fixMoving = true;
        }
    }

    /// <summary>
    /// The end for an enemy not pinned to the house: it keeps its parent and finishes where the
    /// path ends, without a flight to endPoint.
    /// </summary>
    private void FreeEnd()
    {
        if (inWay || wayPath is null)
        {
            OnPathSuccess();
            return;
        }
        SwitchToWayPath();
    }

    private void PlaceAtStart()
    {
        if (pathCurrent is null)
        {
            return;
        }
        var p = pathCurrent.GetPointAtDistance(0, EndOfPathInstruction.Loop);
        Node.Position = new Vector3(p.X, p.Y, GameLayer.layerEnemy);
        placedByEnd = true;
    }
}
