using System.Collections;
using System.Numerics;
using Hemlo.Utility;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar;

/// <summary>A summoned child with one attack clip; its director is called back when the clip reports the end.</summary>
public class Summon_Child1 : Component
{
    public Animator? animator;

    /// <summary>Set by the attack clip's end event.</summary>
    public bool attack;

    public void StartAttack(Action? done)
    {
        attack = false;
        animator?.SetTrigger("Attack");
        StartRoutine(WaitAttack(done));
    }

    private IEnumerator WaitAttack(Action? done)
    {
        yield return Wait.Until(() => attack);
        done?.Invoke();
    }

    public void EndAttack() => attack = true;

    public void StopAttack() => animator?.SetTrigger("Idle");
}

/// <summary>
/// A clone launched at an angle: it flies in straight lines, bouncing off the edges of the design rectangle a
/// bounded number of times, then leaves along its own x axis.
/// </summary>
public class Summon_Child2 : Summon_Child1
{
    /// <summary>Half the design rectangle: x -5.4..5.4, y -9.6..9.6.</summary>
    public const float HalfWidth = ReflexPath.HalfWidth;
    public const float HalfHeight = ReflexPath.HalfHeight;

    public float startSpeed = 4;
    public int maxReflexCount = 50;
    public Vector2 A1;
    public Vector2 A2;
    public Vector2 B1;
    public Vector2 B2;
    public Vector2 M;

    /// <param name="angle">Degrees counter-clockwise from +x.</param>
    public void SetMove(float angle) => StartRoutine(MoveBullet(angle));

    /// <summary>The start point, then up to <see cref="maxReflexCount"/> bounce points, at the clone's z.</summary>
    public List<Vector3> GetReflexPoints(float angle)
    {
        var path = new ReflexPath();
        var points = path.TraceFrom(Node.Position, angle, maxReflexCount);
        (A1, A2, B1, B2, M) = path.Marks;
        return points;
    }

    private IEnumerator MoveBullet(float angle)
    {
        var points = GetReflexPoints(angle);
        if (points.Count < 2)
        {
            yield break;
        }
        foreach (var point in points.Skip(1))
        {
            yield return MoveTowards(point);
        }
        while (true)
        {
            Node.Position += new Vector3(Node.Right, 0) * (startSpeed * Time.DeltaTime);
            yield return null;
        }
    }

    private IEnumerator MoveTowards(Vector3 point)
    {
        while (Node.Position != point)
        {
            Node.Position = GameMath.MoveTowards(Node.Position, point, startSpeed * Time.DeltaTime);
            yield return null;
        }
    }
}
