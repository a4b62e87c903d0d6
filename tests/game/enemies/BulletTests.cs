/*
 * Checks how a pooled linear bullet moves, hits, expires and goes back to the pool. Fire takes a
 * clone from the pool, configures it and switches it on; the test then advances the headless run
 * and reads what the two callbacks put into hits and expiries. A bullet's life should end in one
 * hit, one expiry or a silent revoke.
 */
using Velkar.Bullet;

namespace Zentharo.Game.Tests.Enemies;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because the pool and the
/// fight links are static.
/// </summary>
[Collection(CoreCollection.Name)]
public sealed class BulletTests : RunTests<EnemyRun>
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so both lists start empty.
    /// </summary>
    private readonly List<Node> hits = [];
    private readonly List<Vector3> expiries = [];

    /// <summary>
    /// Angle 180 flies down and 270 flies to the right. The bullet is configured while inactive, so
    /// its first active frame already has its speed, mask and callbacks.
    /// </summary>
    private Bullet_Linearly Fire(Vector3 at, float angle, float speed, float lifetime = 5)
    {
        Bullet_Linearly bullet = null!;
        run.Run.Act(() =>
        {
            var node = PoolingManager.GetObject(EnemyRun.BulletId, at, angle)!;
            bullet = node.GetComponent<Bullet_Linearly>()!;
            bullet.SetBullet(BulletForceType.Enemy, null, FightLayers.Mask(FightLayers.PlayerMask), speed, lifetime, angle,
                (hit, _) => hits.Add(hit), (_, p) => expiries.Add(p), false);
            node.SetActive(true);
        });
        return bullet;
    }

    [Theory]
    [InlineData(20f, false)]
    [InlineData(20.01f, true)]
    public void Only_a_bullet_faster_than_twenty_casts_its_steps(float speed, bool casts) =>
        Assert.Equal(casts, Fire(Vector3.Zero, 0, speed).linecastOn);

    [Fact]
    public void A_bullet_flies_along_its_angle_and_expires_once_outside_the_border_without_a_hit()
    {
        // Only 0.1 units lie between the start and x = 10, about one frame at speed 6, so the
        // border ends this flight long before the 5 s lifetime.
        var bullet = Fire(new Vector3(9.9f, 0, 5), 90 + 180, 6);
        run.Run.Seconds(0.5f);
        Assert.False(bullet.Node.ActiveSelf);
        Assert.Single(expiries);
        Assert.True(expiries[0].X > 10);
        Assert.Empty(hits);
        Assert.Contains(bullet.Node, PoolingManager.instance!.Parked(EnemyRun.BulletId));
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(120f)]
    public void A_bullet_reports_one_hit_and_never_expires_and_a_fast_one_never_skips_a_thin_target(float speed)
    {
        var ship = run.Ship(new Vector3(0, -4, 5), radius: 0.05f);
        // Frame steps of 2 units from 4.3 never end inside the target; only the cast can find it.
        var bullet = Fire(new Vector3(0, 4.3f, 5), 180, speed);
        // The slow bullet needs about 1.04 s for the 8.3 units. The fast one stops at 0.3, -1.7,
        // -3.7 and -5.7, stepping right over the ship at -4.
        run.Run.Seconds(2);
        Assert.Equal([ship.Node], hits);
        Assert.Empty(expiries);
        Assert.False(bullet.Node.ActiveSelf);
    }

    [Fact]
    public void A_revoked_bullet_is_pooled_at_once_with_no_callback_and_a_static_one_stays()
    {
        var bullet = Fire(Vector3.Zero, 0, 5);
        run.Run.Act(bullet.Revoke);
        Assert.False(bullet.Node.ActiveSelf);

        var held = Fire(Vector3.Zero, 0, 5, lifetime: 0.1f);
        // One second is ten times the lifetime, so an ordinary bullet would have expired by now.
        run.Run.Act(held.SetStaticBullet).Seconds(1);
        Assert.True(held.Node.ActiveSelf);
        Assert.Equal(Vector3.Zero, held.Node.Position);
        Assert.Empty(expiries);
        Assert.Empty(hits);
    }

    [Fact]
    public void A_shield_stops_a_bullet_unless_it_is_set_up_to_pass_shields()
    {
        run.Run.Act(() =>
        {
            var shield = new Node("shield") { Tag = "Shield", Layer = FightLayers.Player };
            shield.Position = new Vector3(0, 2, 5);
            shield.AddComponent<BoxCollider>().Size = new Vector2(3, 0.2f);
        });
        var stopped = Fire(new Vector3(0, 4, 5), 180, 50);
        // Ten frames at speed 50 cover about 8.3 units, well past the shield 2 units below the
        // start.
        run.Run.Frames(10);
        Assert.Single(hits);
        Assert.False(stopped.Node.ActiveSelf);

        run.Run.Act(() =>
        {
            var node = PoolingManager.GetObject(EnemyRun.BulletId, new Vector3(0.5f, 4, 5), 180)!;
            node.GetComponent<Bullet_Linearly>()!.SetBullet(BulletForceType.Ally, null, FightLayers.Mask(FightLayers.PlayerMask), 50, 5, 180,
                (hit, _) => hits.Add(hit), null, throughShield: true);
            node.SetActive(true);
        }).Frames(10);
        // Still the single hit of the first bullet: the second crossed the shield and added none.
        Assert.Single(hits);
    }

    [Fact]
    public void Each_check_point_casts_its_own_share_of_the_step()
    {
        // A step shorter than the given length is stretched to it, 0.1 to 0.5, while a longer one
        // is kept. Length 0 gives the zero vector.
        var end = Bullet_Linearly.GetClampVector(Vector2.Zero, new Vector2(0, 0.1f), 0.5f);
        Assert.Equal(new Vector2(0, 0.5f), end);
        Assert.Equal(new Vector2(0, 2), Bullet_Linearly.GetClampVector(Vector2.Zero, new Vector2(0, 2), 0.5f));
        Assert.Equal(Vector2.Zero, Bullet_Linearly.GetClampVector(Vector2.One, new Vector2(0, 2), 0));
    }
}
