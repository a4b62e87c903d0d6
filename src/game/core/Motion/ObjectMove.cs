using System.Collections;
using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// Flies its object from a start point to a target or a fixed point at <see cref="speed"/> units per second of game
/// time. One move at a time: a new start replaces the running one, and deactivating the object ends it silently.
/// </summary>
public sealed class ObjectMove : Component
{
    public float speed = 10f;
    public Routine? moving;

    public void SetMoveToTarget(Vector3 start, Node target, Action? ended) => Begin(start, Follow(target, 0, ended));

    public void SetMoveToTargetDelay(Vector3 start, Node target, float delay, Action? ended) => Begin(start, Follow(target, delay, ended));

    /// <summary>Stays on the moving target until <paramref name="timeOut"/> seconds have passed, then calls back.</summary>
    public void SetMoveToTarget(Vector3 start, Node target, float timeOut, Action? ended) => Begin(start, FollowFor(target, timeOut, ended));

    public void SetMoveToPosition(Vector3 start, Vector3 target, Action? ended) => Begin(start, Travel(() => target, ended));

    private void Begin(Vector3 start, IEnumerator body)
    {
        Node.Position = start;
        if (!Node.ActiveSelf)
        {
            Node.SetActive(true);
        }
        StopRoutine(moving);
        moving = StartRoutine(body);
    }

    private IEnumerator Follow(Node target, float delay, Action? ended)
    {
        if (delay > 0)
        {
            yield return Wait.Seconds(delay);
        }
        yield return Travel(() => target.Position, ended);
    }

    private IEnumerator Travel(Func<Vector3> goal, Action? ended)
    {
        while (!GameMath.Near(Node.Position, goal()))
        {
            Node.Position = GameMath.MoveTowards(Node.Position, goal(), speed * Time.DeltaTime);
            yield return null;
        }
        ended?.Invoke();
    }

    private IEnumerator FollowFor(Node target, float timeOut, Action? ended)
    {
        var deadline = Time.ScaledTime + timeOut;
        while (Time.ScaledTime < deadline)
        {
            Node.Position = GameMath.MoveTowards(Node.Position, target.Position, speed * Time.DeltaTime);
            yield return null;
        }
        ended?.Invoke();
    }
}
