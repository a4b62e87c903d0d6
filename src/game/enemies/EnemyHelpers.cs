using System.Collections;
using Velkar.Gameplay;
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

    public static void After(float seconds, Action action) => Run(Delayed(seconds, action));

    /// <summary>Runs a routine on the map (or a runner of its own outside a fight), so that it outlives its caller.</summary>
    public static void Run(IEnumerator routine)
    {
        if (MapController.instance.IsAlive())
        {
            MapController.instance.StartRoutine(routine);
            return;
        }
        // A runner left in another scene (or by another host) would never step again: take a new one here.
        if (current is null || !current.Node.IsAlive() || current.Node.Scene != EngineHost.Current?.Scene)
        {
            current = new Node("EnemyTimers").AddComponent<EnemyTimers>();
        }
        current.StartRoutine(routine);
    }

    private static IEnumerator Delayed(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
