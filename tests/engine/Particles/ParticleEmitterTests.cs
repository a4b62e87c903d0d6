/*
 * Runs particle emitters in a headless host and checks collisions, trigger zones, ageing,
 * prewarming and the content check. Most tests build the emitter with Burst, which gives a known
 * number of particles at time zero, then run frames and count what is left. HitTally and ZoneTally
 * sit on the emitter's node and record what it reports to its listeners.
 */
using Zentharo.Engine.Particles;
using Zentharo.Engine.Physics;

namespace Zentharo.Engine.Tests.Particles;

sealed class HitTally : Component, IParticleCollisionListener
{
    public Dictionary<string, int> Hits { get; } = [];

    /// <summary>
    /// A name not seen before counts as zero, so its first hit stores 1.
    /// </summary>
    public void OnParticleCollision(Collider other, Vector2 point) => Hits[other.Name] = Hits.GetValueOrDefault(other.Name) + 1;
}

sealed class ZoneTally : Component, IParticleTriggerListener
{
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    public int Entered { get; private set; }

    public int Exited { get; private set; }

    public void OnParticleTrigger(ParticleEmitter emitter, ReadOnlySpan<int> entered, ReadOnlySpan<int> exited)
    {
        Entered += entered.Length;
        Exited += exited.Length;
        // The spans hold indexes into the emitter's Particles, the same ones SetTint takes.
        // InTrigger is already set when an entry is reported.
        foreach (int i in entered)
        {
            Assert.True(emitter.Particles[i].InTrigger);
            emitter.SetTint(i, Red);
        }
    }
}

public sealed class ParticleEmitterTests
{
    static ParticleEmitter Burst(int count, Action<ParticleEmitter>? setUp = null)
    {
        var node = new Node("Flame");
        // The node is inactive while the emitter is set up, so emission starts only with the final
        // settings, when SetActive(true) runs. With Rate at zero and Loop off, the burst alone
        // makes exactly count particles.
        node.SetActive(false);
        var emitter = node.AddComponent<ParticleEmitter>();
        emitter.Rate = 0f;
        emitter.Loop = false;
        emitter.Bursts = [(0f, count)];
        emitter.ConeAngle = 10f;
        emitter.Speed = new Vector2(10f, 12f);
        setUp?.Invoke(emitter);
        node.SetActive(true);
        return emitter;
    }

    [Fact]
    public void Each_particle_that_hits_reports_once_and_dies()
    {
        using var h = new Headless();
        HitTally tally = null!;
        ParticleEmitter emitter = null!;
        h.Act(() =>
        {
            var wall = new Node("Wall") { Layer = 6, LocalPosition = new Vector3(0f, 3f, 0f) };
            wall.AddComponent<BoxCollider>().Size = new Vector2(10f, 0.2f);
            // The decoy lies across the path at half the wall's height, but on layer 7. If the
            // mask for layer 6 were ignored, it would take the hits first.
            var decoy = new Node("Decoy") { Layer = 7, LocalPosition = new Vector3(0f, 1.5f, 0f) };
            decoy.AddComponent<BoxCollider>().Size = new Vector2(10f, 0.2f);
            emitter = Burst(40, e => e.CollidesWith = LayerMask.Of(6));
            tally = emitter.Node.AddComponent<HitTally>();
        });
        // The wall's lower face is at 2.9, and at 10 to 12 units a second inside a narrow cone the
        // particles reach it in about 0.3 s.
        h.Seconds(1f);
        Assert.Equal(new Dictionary<string, int> { ["Wall"] = 40 }, tally.Hits);
        Assert.Equal(0, emitter.Count);
    }

    [Fact]
    public void Particles_crossing_a_trigger_zone_report_entering_and_leaving_once_live_on_and_keep_their_tint()
    {
        using var h = new Headless();
        ZoneTally tally = null!;
        ParticleEmitter emitter = null!;
        h.Act(() =>
        {
            var zone = new Node("Zone") { LocalPosition = new Vector3(0f, 2f, 0f) };
            zone.AddComponent<BoxCollider>().Size = new Vector2(10f, 1f);
            emitter = Burst(40, e => e.TriggerZones.Add(zone.GetComponent<BoxCollider>()!));
            tally = emitter.Node.AddComponent<ZoneTally>();
        });
        // The zone spans heights 1.5 to 2.5. Even the slowest particles are through it in little
        // over 0.25 s, so half a second covers entering and leaving.
        h.Seconds(0.5f);
        Assert.Equal((40, 40, 40), (tally.Entered, tally.Exited, emitter.Count));
        Assert.All(emitter.Particles.ToArray(), p => Assert.Equal(ZoneTally.Red, p.Color));
        // The 40 live particles have indexes 0 to 39, so 40 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => emitter.SetTint(40, ZoneTally.Red));
    }

    [Fact]
    public void Particles_age_out_grow_and_fall_and_local_ones_follow_their_node()
    {
        using var h = new Headless();
        ParticleEmitter world = null!, local = null!;
        h.Act(() =>
        {
            // No starting speed leaves gravity as the only motion, and equal lifetime bounds make
            // the particles expire together.
            void Common(ParticleEmitter e)
            {
                e.Speed = Vector2.Zero;
                e.Lifetime = new Vector2(0.5f, 0.5f);
                e.EndSizeFactor = 3f;
                e.Gravity = new Vector2(0f, -10f);
            }

            world = Burst(5, Common);
            local = Burst(5, e =>
            {
                Common(e);
                e.LocalSpace = true;
            });
        });
        // 15 frames are 0.25 s, half the lifetime, by which time a fall at 10 units per second
        // squared is about 0.3. One more frame lets the local particles show their node's move.
        h.Frames(15).Act(() => local.Node.LocalPosition = new Vector3(4f, 0f, 0f)).Frames(1);
        Assert.All(world.Particles.ToArray(), p => Assert.True(p.Position.Y < -0.1f && p.Position.X == 0f && p.Size > p.StartSize));
        Assert.All(local.Particles.ToArray(), p => Assert.Equal(4f, p.Position.X, 4));
        h.Seconds(0.5f).Assert(() => world.Count == 0 && local.Count == 0, "all aged out");
    }

    [Fact]
    public void Prewarm_starts_a_looping_emitter_full_and_a_steady_emitter_allocates_nothing()
    {
        using var h = new Headless();
        ParticleEmitter emitter = null!;
        h.Act(() => emitter = Burst(0, e =>
        {
            e.Loop = true;
            e.Rate = 100f;
            e.Prewarm = true;
            e.Shape = EmitterShape.Circle;
        }));
        // A steady emitter holds about its rate times the particle lifetime. Prewarm has to reach
        // that level at activation, with no frames asked for in between.
        Assert.InRange(emitter.Count, 90, 101);
        // A second of running first, so that one-off allocations are over before the measured
        // frames.
        h.Frames(60);
        Assert.Equal(0, Allocations.Of(() => h.Frames(60)));
    }

    [Fact]
    public void The_content_check_names_an_emitter_that_nothing_draws()
    {
        var node = new Node("Sparks");
        var emitter = node.AddComponent<ParticleEmitter>();
        // Assert.Single also returns the one complaint, whose text must name the node. Adding a
        // ParticleRenderer to the same node clears it.
        Assert.Contains("Sparks", Assert.Single(emitter.Check()));
        node.AddComponent<Zentharo.Engine.Graphics.ParticleRenderer>();
        Assert.Empty(emitter.Check());
    }
}
