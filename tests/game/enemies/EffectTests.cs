/*
 * Checks weapon and bullet effects against real enemies in the headless run: lasers, beams,
 * shockwaves, bouncing and hopping bullets, and a growing ring. Scene effects are built by the
 * Effect helper, while the two bullets come from templates that their tests register with the
 * pool. Each test then advances frames or seconds and reads damage, callbacks or the object's own
 * motion.
 */
using Velkar.Bullet;

namespace Zentharo.Game.Tests.Enemies;

[Collection(CoreCollection.Name)]
public sealed class EffectTests : RunTests<EnemyRun>
{
    private static LayerMask Enemies => FightLayers.Mask(1 << FightLayers.Enemy);

    /// <summary>
    /// The node is switched off before the component is added and on again after setUp, so code
    /// that runs on activation sees the finished settings.
    /// </summary>
    private T Effect<T>(Vector3 at, Action<T>? setUp = null)
        where T : Component, new()
    {
        T effect = null!;
        run.Run.Act(() =>
        {
            var node = new Node(typeof(T).Name);
            node.SetActive(false);
            node.Position = at;
            effect = node.AddComponent<T>();
            setUp?.Invoke(effect);
            node.SetActive(true);
        });
        return effect;
    }

    [Fact]
    public void The_laser_talent_burns_a_lone_enemy()
    {
        var enemy = run.Spawn(new Vector3(0, 5, 6));
        var talent = Effect<Talent_Lasers>(Vector3.Zero, t =>
        {
            t.plasmaPoint = t.Node;
            t.targetLayer = 1 << FightLayers.Enemy;
        });
        // ActiveLaser is called two frames after activation, and three more frames give the beam
        // time to burn.
        run.Run.Frames(2).Act(talent.ActiveLaser).Frames(3);
        Assert.True(enemy.GetCurrentHealth() < enemy.GetStartHealth());
    }

    [Fact]
    public void A_straight_beam_passes_a_shield_plate_and_burns_the_enemy_behind_it()
    {
        var enemy = run.Spawn(new Vector3(0, 5, 6));
        run.Run.Act(() =>
        {
            // The plate shares the enemy's layer and can take damage, so the beam's mask alone
            // would not exclude it; its tag sets it apart. It covers y 1.8 to 2.2, between the
            // beam's origin and the enemy at y 5.
            var plate = new Node("plate") { Tag = "Shield", Layer = FightLayers.Enemy, Position = new Vector3(0, 2, 6) };
            plate.AddComponent<EnemyRun.Target>();
            plate.AddComponent<BoxCollider>().Size = new Vector2(3, 0.4f);
            plate.AddComponent<Obj_Collider>().rootTransform = plate;
        });
        var touched = new List<Node>();
        Effect<Beam>(Vector3.Zero, b =>
        {
            b.Node.Angle = 90;
            b.layerMask = 1 << FightLayers.Enemy;
            b.beamLength = b.MaxBeamLength = 12;
            b.impactCallback = touched.Add;
        });
        run.Run.Frames(3);
        // Needed because the check on all items below would also pass on an empty list.
        Assert.NotEmpty(touched);
        Assert.All(touched, n => Assert.Same(enemy.Node, n));
    }

    [Fact]
    public void A_shockwave_hits_each_collider_once_per_activation()
    {
        var enemy = run.Spawn(new Vector3(1, 0, 6));
        // With zero armour the 800 arrives unscaled and can be compared exactly.
        enemy.GetComponent<Enemy_Health>()!.armor = 0;
        var hits = new List<float>();
        enemy.GetComponent<Enemy_Health>()!.hitDamageCallback += hits.Add;
        var wave = Effect<Energy_Shockwave>(Vector3.Zero, w =>
        {
            // The border point sits 3 units out, so the enemy at x = 1 lies within the wave's
            // reach.
            var border = new Node("Border");
            border.SetParent(w.Node);
            border.LocalPosition = new Vector3(3, 0, 0);
            w.borderPoint = border;
            w.clearMaskTarget = 1 << FightLayers.Enemy;
            w.damageClear = 800;
        });
        run.Run.Seconds(0.5f);
        // Half a second is many frames, yet the collider is hit once.
        Assert.Equal([800f], hits);
        run.Run.Act(() =>
        {
            // Switching the node off and on starts a new activation, which may hit the same
            // collider again.
            wave.Node.SetActive(false);
            wave.Node.SetActive(true);
        }).Seconds(0.2f);
        Assert.Equal([800f, 800f], hits);
    }

    [Fact]
    public void A_bouncing_bullet_mirrors_at_the_edge_it_crosses_and_then_flies_out()
    {
        Bullet_Reflex bullet = null!;
        run.Run.Act(() =>
        {
            var node = Node.CreateTemplate("reflex");
            node.AddComponent<ObjectPool>().id = 80300;
            node.AddComponent<Bullet_Reflex>().maxCountReflex = 1;
            PoolingManager.UseTemplates(node);
            // Angle -90 flies to the right, and in 0.3 s at speed 10 the bullet travels 3 units
            // from x = 4, far enough to cross the edge once.
            var clone = PoolingManager.GetObject(80300, new Vector3(4, 0, 5), -90)!;
            bullet = clone.GetComponent<Bullet_Reflex>()!;
            bullet.SetBullet(BulletForceType.Enemy, null, default, 10, 5, -90, null, null, false);
            clone.SetActive(true);
        }).Seconds(0.3f);
        Assert.Equal(1, bullet.countReflex);
        Assert.True(bullet.velocityVector.X < 0);
        // Another 15 units at speed 10 take it past the middle to the left side, so one bounce was
        // enough to send it back.
        run.Run.Seconds(1.5f);
        Assert.True(bullet.Node.Position.X < 0, "flies back across the screen");
    }

    [Fact]
    public void A_hopping_bullet_that_misses_is_pooled_at_its_border()
    {
        Node node = null!;
        run.Run.Act(() =>
        {
            var template = Node.CreateTemplate("jump");
            template.AddComponent<ObjectPool>().id = 80301;
            template.AddComponent<Bullet_JumpCheckAuto>();
            PoolingManager.UseTemplates(template);
            node = PoolingManager.GetObject(80301, new Vector3(0, 8, 5), 0)!;
            node.SetActive(true);
            // SetBullet is called here on a clone that is already active, so this bullet type has
            // to accept its orders after activation.
            node.GetComponent<IBullet>()!.SetBullet(BulletForceType.Ally, null, Enemies, 20, 5, 0, null, null, false);
        }).Seconds(6);
        Assert.False(node.ActiveSelf);
        // It starts at y = 8 and flies up, so ending above 15 shows that it left the screen
        // instead of being pooled on the way.
        Assert.True(node.Position.Y > 15);
    }

    [Fact]
    public void A_ring_that_bursts_out_slows_each_frame_to_ten()
    {
        var ring = Effect<Circle_ScaleOut>(Vector3.Zero, r =>
        {
            r.speedScale = 16;
            r.startScale = 0;
            r.endScale = 100;
        });
        var speeds = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            run.Run.Frames(1);
            speeds.Add(ring.speed);
        }
        // The speed falls from 16 by 0.6 in each of the first two frames, then by 0.2 once it is
        // below 15.
        Assert.Equal(15.4f, speeds[0], 3);
        Assert.Equal(14.8f, speeds[1], 3);
        Assert.Equal(14.6f, speeds[2], 3);
        run.Run.Seconds(2);
        // The lower bound leaves room for one more step of 0.2 past 10, plus 0.01 for float error.
        Assert.InRange(ring.speed, 9.79f, 10f);
    }
}
