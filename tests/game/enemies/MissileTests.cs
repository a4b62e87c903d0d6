/*
 * Checks how a homing missile picks its target and turns towards it. The run is created with a
 * missile template under its own pool id, and Launch takes a clone from that pool, so the missile
 * goes through the same pooling path as other bullets. xunit creates the class anew for each test,
 * so no missile or enemy carries over.
 */
using Velkar.Bullet;

namespace Zentharo.Game.Tests.Enemies;

[Collection(CoreCollection.Name)]
public sealed class MissileTests : IDisposable
{
    private const int MissileId = 80400;
    private readonly EnemyRun run = new(MissileTemplate());

    public void Dispose() => run.Dispose();

    private static Node MissileTemplate()
    {
        var t = Node.CreateTemplate("missile");
        t.Layer = FightLayers.PlayerBullet;
        t.AddComponent<ObjectPool>().id = MissileId;
        t.AddComponent<Homing_Missile2>().allDestroyEffects = [];
        t.AddComponent<Zentharo.Engine.Physics.CircleCollider>().Radius = 0.1f;
        return t;
    }

    private Homing_Missile2 Launch(Vector3 at, float angle)
    {
        Homing_Missile2 missile = null!;
        run.Run.Act(() =>
        {
            var node = PoolingManager.GetObject(MissileId, at, angle)!;
            missile = node.GetComponent<Homing_Missile2>()!;
            // The bullet is set up before its node is switched on, and the layer index is shifted
            // into a bit because the mask holds one bit per layer.
            missile.SetBullet(BulletForceType.Ally, null, FightLayers.Mask(1 << FightLayers.Enemy), 6, 5, angle, null, null, false);
            node.SetActive(true);
        });
        return missile;
    }

    [Fact]
    public void A_missile_without_a_target_flies_straight_then_takes_an_eligible_enemy_on_screen()
    {
        var enemy = run.Spawn(new Vector3(-2, 2, 6), EnemyRun.EnemyId);
        var missile = Launch(new Vector3(0, -6, 5), 0);
        run.Run.Frames(10);
        Assert.Null(missile.target);
        // The enemy stands off to the left, so any early steering would move x away from 0.
        Assert.Equal(0, missile.Node.Position.X, 3);
        run.Run.Seconds(0.6f);
        Assert.Same(enemy.Node, missile.target);
    }

    [Fact]
    public void A_missile_never_chooses_a_listed_enemy()
    {
        run.Spawn(new Vector3(2, 0, 6), EnemyRun.EnemyId);
        var missile = Launch(new Vector3(0, -6, 5), 0);
        // Added after the launch but still ahead of the first choice, which the test above shows
        // has not come after ten frames.
        missile.listIgroneEnemies.Add(EnemyRun.EnemyId);
        run.Run.Seconds(1);
        Assert.Null(missile.target);
    }

    /// <summary>
    /// The rotation is the direction's angle less 90 degrees: a target to the right lies at 0,
    /// giving -90, and one to the left at 180, giving 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f)]
    [InlineData(5f, 0f, -90f)]
    [InlineData(-5f, 0f, 90f)]
    public void The_aim_points_the_local_up_axis_at_the_target(float x, float y, float rotation) =>
        Assert.Equal(rotation, HomingBullet.AimRotation(Vector3.Zero, new Vector3(x, y, 0)), 3);
}
