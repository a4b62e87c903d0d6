using System.Collections;
using System.Numerics;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// The reflecting ball's throw, shared by the bosses that throw one: the ball flies out along a bounce path traced
/// from the director, optionally firing a ring at every bounce but the last, then flies back to its rest place.
/// </summary>
public static class BallThrow
{
    /// <summary>Degrees from +x of the line from the ball to the ship, negative when the ship is below the ball.</summary>
    public static float Aim(Node ball)
    {
        var ship = EnemyLinks.Player()?.Position ?? ball.Position;
        return Enemy_LookAtPlayer.AimAngle(new Vector2(ship.X - ball.Position.X, ship.Y - ball.Position.Y));
    }

    /// <summary>
    /// The throw: the ball flies the path asked for as it starts; with no ball the director's own node "flies" no path
    /// and the throw is done at once.
    /// </summary>
    public static IEnumerator Throw(Node director, Node? ball, Func<List<Vector3>?> path, float speed, Action? ring,
        Action? done) =>
        ball is null ? Fly(director, null, 0, null, done) : Fly(ball, path(), speed, ring, done);

    /// <summary>The bounce path from the director's own position; null when it holds no point.</summary>
    /// <param name="angle">Degrees counter-clockwise from +x.</param>
    public static List<Vector3>? Path(Node director, float angle, int maxReflexCount, out ReflexPath trace)
    {
        trace = new ReflexPath();
        var points = trace.TraceFrom(director.Position, angle, maxReflexCount);
        return points.Count == 0 ? null : points;
    }

    /// <summary>
    /// Flies the ball through the points after the first, at most <paramref name="speed"/> units per second, with
    /// <paramref name="ring"/> fired the frame after each bounce but the last; then back to local (0, 0, 0) and
    /// <paramref name="done"/>. A path with no bounce point calls done at once, so the caller never waits for ever.
    /// </summary>
    public static IEnumerator Fly(Node ball, List<Vector3>? points, float speed, Action? ring, Action? done)
    {
        if (points is null || points.Count < 2)
        {
            done?.Invoke();
            yield break;
        }
        for (var i = 1; i < points.Count; i++)
        {
            while (ball.Position != points[i])
            {
                ball.Position = GameMath.MoveTowards(ball.Position, points[i], speed * Time.DeltaTime);
                yield return null;
            }
            if (i < points.Count - 1)
            {
                ring?.Invoke();
            }
        }
        while (ball.LocalPosition != Vector3.Zero)
        {
            ball.LocalPosition = GameMath.MoveTowards(ball.LocalPosition, Vector3.Zero, speed * Time.DeltaTime);
            yield return null;
        }
        done?.Invoke();
    }
}
