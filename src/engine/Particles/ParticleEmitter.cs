using System.Numerics;
using System.Runtime.InteropServices;
using Zentharo.Engine.Physics;

namespace Zentharo.Engine.Particles;

/// <summary>One live particle, in world units and degrees. The draw-list builder reads these as sprites.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public float Angle;

    /// <summary>What is drawn: the colour over life times <see cref="Tint"/>.</summary>
    public Color Color;

    /// <summary>The particle's own colour, white from birth; code sets it through <see cref="ParticleEmitter.SetTint"/>.</summary>
    public Color Tint;

    /// <summary>Whether the particle was inside one of the emitter's trigger zones at the last check.</summary>
    public bool InTrigger;
}

public enum EmitterShape : byte
{
    /// <summary>From the node's position, within <see cref="ParticleEmitter.ConeAngle"/> of its up axis.</summary>
    Cone,

    /// <summary>From a point within <see cref="ParticleEmitter.Radius"/>, flying outward.</summary>
    Circle,

    /// <summary>From a point within <see cref="ParticleEmitter.BoxSize"/>, flying along the node's up axis.</summary>
    Box,
}

/// <summary>Receives one call per particle of an emitter on its node that hits a collider; the particle dies.</summary>
public interface IParticleCollisionListener
{
    void OnParticleCollision(Collider other, Vector2 point);
}

/// <summary>
/// Receives, once a frame, the particles of an emitter on its node that entered or left its trigger zones, as indices
/// into <see cref="ParticleEmitter.Particles"/> that hold during the call.
/// </summary>
public interface IParticleTriggerListener
{
    void OnParticleTrigger(ParticleEmitter emitter, ReadOnlySpan<int> entered, ReadOnlySpan<int> exited);
}

/// <summary>
/// Emits and moves particles: a rate a second, bursts at times in the cycle, lifetime, speed and size ranges, size and
/// colour over life, gravity, a cone, circle or box shape, world or local space (local ones move with the node), and
/// prewarm. The buffer is sized once (<see cref="MaxParticles"/>), so a running emitter allocates nothing. With
/// <see cref="CollidesWith"/> set, each particle's path is cast every frame: a hit ends it and is reported once.
/// Particles that cross into or out of a <see cref="TriggerZones"/> collider live on and are reported as a batch.
/// Simulation is logic, not drawing: it runs headless too.
/// </summary>
public sealed class ParticleEmitter : Component, IContentCheck
{
    Particle[] particles = [];
    int count;
    float cycleTime, emitDebt;
    int nextBurst;
    Vector2 lastOrigin;
    readonly List<int> entered = [], exited = [];

    public int MaxParticles { get; set; } = 256;

    /// <summary>Seconds in one cycle; bursts are timed within it.</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; } = true;

    public bool PlayOnEnable { get; set; } = true;

    public bool Prewarm { get; set; }

    /// <summary>Particles a second.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>(seconds into the cycle, count), in time order.</summary>
    public (float Time, int Count)[] Bursts { get; set; } = [];

    public Vector2 Lifetime { get; set; } = new(1f, 1f);

    public Vector2 Speed { get; set; } = new(2f, 2f);

    public Vector2 StartSize { get; set; } = new(0.2f, 0.2f);

    /// <summary>Size at the end of life as a fraction of the start size (linear in between).</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>World units a second squared.</summary>
    public Vector2 Gravity { get; set; }

    public EmitterShape Shape { get; set; }

    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public float Radius { get; set; } = 0.5f;

    public Vector2 BoxSize { get; set; } = Vector2.One;

    /// <summary>Local particles move with the node; world ones stay where they were emitted.</summary>
    public bool LocalSpace { get; set; }

    public bool Unscaled { get; set; }

    public string? Sprite { get; set; }

    public LayerMask CollidesWith { get; set; }

    /// <summary>Colliders that particles enter and leave; a particle counts as inside when its centre is in one.</summary>
    public List<Collider> TriggerZones { get; set; } = [];

    public bool IsPlaying { get; private set; }

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public int Count => count;

    public void Play()
    {
        IsPlaying = true;
        cycleTime = 0f;
        nextBurst = 0;
        emitDebt = 0f;
    }

    /// <summary>Stops emitting; what is out lives on.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => count = 0;

    /// <summary>Sets the own colour of the live particle at an index; it shows from now on, over the colour over life.</summary>
    public void SetTint(int index, Color tint)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)count, nameof(index));
        ref var p = ref particles[index];
        p.Tint = tint;
        p.Color = OverLife(p) * tint;
    }

    public void Emit(int n)
    {
        EnsureBuffer();
        for (int i = 0; i < n && count < particles.Length; i++)
        {
            Spawn();
        }
    }

    protected internal override void OnEnabled()
    {
        EnsureBuffer();
        lastOrigin = Origin();
        if (PlayOnEnable)
        {
            Play();
            if (Prewarm && Loop)
            {
                for (float t = 0f; t < Duration; t += TimeState.FrameSeconds)
                {
                    Simulate(TimeState.FrameSeconds, collide: false);
                }
            }
        }
    }

    protected internal override void Step() => Simulate(Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime, collide: true);

    /// <summary>Moves, ages and emits by seconds.</summary>
    internal void Simulate(float seconds, bool collide)
    {
        Vector2 origin = Origin();
        Vector2 carried = LocalSpace ? origin - lastOrigin : Vector2.Zero;
        lastOrigin = origin;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += seconds;
            Vector2 from = p.Position + carried;
            p.Velocity += Gravity * seconds;
            p.Position = from + p.Velocity * seconds;
            float life = p.Lifetime > 0f ? MathF.Min(p.Age / p.Lifetime, 1f) : 1f;
            p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * life);
            p.Color = OverLife(p) * p.Tint;
            if (p.Age >= p.Lifetime || (collide && Collides(from, p.Position)))
            {
                particles[i] = particles[--count];
            }
        }

        if (collide)
        {
            CheckTriggers();
        }

        if (IsPlaying)
        {
            EmitFor(seconds);
        }
    }

    Color OverLife(in Particle p) => Color.Lerp(StartColor, EndColor, p.Lifetime > 0f ? MathF.Min(p.Age / p.Lifetime, 1f) : 1f);

    void CheckTriggers()
    {
        if (TriggerZones.Count == 0)
        {
            return;
        }

        entered.Clear();
        exited.Clear();
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            bool inside = InsideZone(p.Position);
            if (inside != p.InTrigger)
            {
                p.InTrigger = inside;
                (inside ? entered : exited).Add(i);
            }
        }

        if (entered.Count + exited.Count > 0)
        {
            ReportTriggers();
        }
    }

    bool InsideZone(Vector2 at)
    {
        foreach (var zone in TriggerZones)
        {
            if (zone is { IsActiveAndEnabled: true })
            {
                zone.Sync();
                if (zone.ContainsPoint(at))
                {
                    return true;
                }
            }
        }

        return false;
    }

    void ReportTriggers()
    {
        var components = Node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IParticleTriggerListener listener && components[i].IsActiveAndEnabled)
            {
                try
                {
                    listener.OnParticleTrigger(this, CollectionsMarshal.AsSpan(entered), CollectionsMarshal.AsSpan(exited));
                }
                catch (Exception e)
                {
                    Log.Fault(e, $"{components[i].GetType().Name}.OnParticleTrigger");
                }
            }
        }
    }

    void EmitFor(float seconds)
    {
        float end = cycleTime + seconds;
        emitDebt += Rate * seconds;
        for (; emitDebt >= 1f; emitDebt -= 1f)
        {
            Emit(1);
        }

        while (nextBurst < Bursts.Length && Bursts[nextBurst].Time <= end)
        {
            Emit(Bursts[nextBurst++].Count);
        }

        cycleTime = end;
        if (cycleTime >= Duration)
        {
            if (!Loop)
            {
                IsPlaying = false;
                return;
            }

            cycleTime -= Duration;
            nextBurst = 0;
        }
    }

    bool Collides(Vector2 from, Vector2 to)
    {
        if (CollidesWith.IsEmpty || Node.Host is not { } host || PhysicsWorld.Of(host).Linecast(from, to, CollidesWith) is not { } hit)
        {
            return false;
        }

        var components = Node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IParticleCollisionListener listener && components[i].IsActiveAndEnabled)
            {
                try
                {
                    listener.OnParticleCollision(hit.Collider, hit.Point);
                }
                catch (Exception e)
                {
                    Log.Fault(e, $"{components[i].GetType().Name}.OnParticleCollision");
                }
            }
        }

        return true;
    }

    void Spawn()
    {
        var rng = Rng.Current;
        float up = Node.Angle + 90f;
        Vector2 at = Origin(), direction;
        switch (Shape)
        {
            case EmitterShape.Circle:
                var inside = rng.InsideUnitCircle();
                at += inside * Radius;
                direction = inside.LengthSquared() > 0f ? Vector2.Normalize(inside) : GameMath.Direction(up);
                break;
            case EmitterShape.Box:
                at += Vector2.Transform(new Vector2(rng.Range(-0.5f, 0.5f) * BoxSize.X, rng.Range(-0.5f, 0.5f) * BoxSize.Y), Matrix3x2.CreateRotation(Node.Angle * GameMath.Deg2Rad));
                direction = GameMath.Direction(up);
                break;
            default:
                direction = GameMath.Direction(up + rng.Range(-ConeAngle, ConeAngle));
                break;
        }

        float size = rng.Range(StartSize.X, StartSize.Y);
        particles[count++] = new Particle
        {
            Position = at,
            Velocity = direction * rng.Range(Speed.X, Speed.Y),
            Lifetime = rng.Range(Lifetime.X, Lifetime.Y),
            StartSize = size,
            Size = size,
            Angle = rng.Range(0f, 360f),
            Color = StartColor,
            Tint = Color.White,
        };
    }

    Vector2 Origin()
    {
        var p = Node.Position;
        return new Vector2(p.X, p.Y);
    }

    void EnsureBuffer()
    {
        if (particles.Length != MaxParticles)
        {
            Array.Resize(ref particles, MaxParticles);
            count = Math.Min(count, MaxParticles);
        }
    }

    /// <summary>Particles are drawn only by a renderer on the same node; without one the effect is invisible.</summary>
    public IEnumerable<string> Check()
    {
        if (Node.GetComponent<Graphics.ParticleRenderer>() is null)
        {
            yield return $"{Node.Name}: its particles are never drawn (no ParticleRenderer on the node)";
        }
    }
}
