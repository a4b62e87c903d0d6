using System.Collections;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.EnemySystem;

/// <summary>Overlap queries into a shared buffer; a caller uses the result before the next query.</summary>
public static class EnemyQueries
{
    private static readonly Collider[] Buffer = new Collider[64];

    public static ReadOnlySpan<Collider> Circle(System.Numerics.Vector2 centre, float radius, LayerMask mask)
    {
        var count = PhysicsWorld.Current.OverlapCircle(centre, radius, mask, Buffer);
        return Buffer.AsSpan(0, count);
    }
}

/// <summary>
/// Delayed steps that must outlive the object that asks for them (a hidden enemy's own routines stop with it).
/// </summary>
public sealed class EnemyTimers : Component
{
    private static EnemyTimers? current;

    public static void After(float seconds, Action action)
    {
        if (current is null || !current.Node.IsAlive())
        {
            current = new Node("EnemyTimers").AddComponent<EnemyTimers>();
        }
        current.StartRoutine(Run(seconds, action));
    }

    private static IEnumerator Run(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
