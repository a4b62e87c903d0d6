using System.Diagnostics;
using System.Numerics;

namespace Zentharo.Engine.Physics;

/// <summary>What one run of <see cref="PhysicsBench.Run"/> measured.</summary>
/// <param name="FrameMs">Mean wall time of a whole logic frame (movers stepping, fixed steps, contacts), in ms.</param>
/// <param name="ContactStepMs">Mean wall time of one contact pass of the world, in ms.</param>
/// <param name="BytesPerFrame">Bytes allocated on the measuring thread per frame, once warm.</param>
public sealed record PhysicsBenchResult(int Movers, int Targets, int Frames, double FrameMs, double ContactStepMs, double BytesPerFrame, double ContactsPerFrame);

/// <summary>A headless measure of many moving triggers (bullets) against a few (enemies) in the real frame loop.</summary>
public static class PhysicsBench
{
    const int BulletLayer = 8, EnemyLayer = 6;

    public static PhysicsBenchResult Run(int movers = 2000, int targets = 60, int frames = 600, int warmup = 120)
    {
        using var host = new EngineHost(new EngineOptions { Seed = 42, Clock = new ManualClock(new DateTime(2026, 1, 1)) });
        var world = PhysicsWorld.Of(host);
        world.Layers.Set(BulletLayer, BulletLayer, false);
        world.Layers.Set(EnemyLayer, EnemyLayer, false);
        var rng = host.Random;
        for (int i = 0; i < targets; i++)
        {
            var enemy = new Node("Enemy") { Layer = EnemyLayer, LocalPosition = new Vector3(rng.Range(-4f, 4f), rng.Range(0f, 8f), 0f), LocalAngle = rng.Range(0f, 360f) };
            enemy.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.6f);
            enemy.AddComponent<HitCounter>();
        }

        for (int i = 0; i < movers; i++)
        {
            var bullet = new Node("Bullet") { Layer = BulletLayer, LocalPosition = new Vector3(rng.Range(-5f, 5f), rng.Range(-9f, 9f), 0f) };
            bullet.AddComponent<CircleCollider>().Radius = 0.12f;
            bullet.AddComponent<Mover>().Velocity = GameMath.Direction(rng.Range(0f, 360f)) * rng.Range(2f, 8f);
        }

        long contactTicks = 0;
        world.Stepped = started => contactTicks += Stopwatch.GetTimestamp() - started;
        for (int i = 0; i < warmup; i++)
        {
            host.RunFrame();
        }

        contactTicks = 0;
        long steps = host.Time.FixedStepCount, contacts = 0;
        // The watch is made before the count starts: it is the bench's own allocation, not the frame's.
        var frameWatch = new Stopwatch();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        frameWatch.Start();
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
            contacts += world.ContactCount;
        }

        frameWatch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        steps = Math.Max(host.Time.FixedStepCount - steps, 1);
        world.Stepped = null;
        return new PhysicsBenchResult(movers, targets, frames, frameWatch.Elapsed.TotalMilliseconds / frames,
            contactTicks * 1000.0 / Stopwatch.Frequency / steps, (double)bytes / frames, (double)contacts / frames);
    }

    /// <summary>Flies straight and wraps around the portrait field.</summary>
    sealed class Mover : Component
    {
        public Vector2 Velocity { get; set; }

        protected internal override void Step()
        {
            var p = Node.LocalPosition + new Vector3(Velocity * Time.DeltaTime, 0f);
            Node.LocalPosition = new Vector3(Wrap(p.X, 5f), Wrap(p.Y, 9f), 0f);
        }

        static float Wrap(float v, float half) => v > half ? v - 2f * half : v < -half ? v + 2f * half : v;
    }

    sealed class HitCounter : Component, ITriggerListener
    {
        public int Hits { get; private set; }

        public void OnTriggerEnter(Collider other) => Hits++;
    }
}
