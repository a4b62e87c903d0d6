/*
 * Checks enemies and parts with behaviour of their own: the bursting drone, the duplicating enemy,
 * the warned rocket, the laser gun and the shield. Placement rules are tested through static
 * methods on plain points and nodes; the rest runs in a simulated fight, where components are
 * attached by hand and time is advanced. Several tests reuse an object or hit it repeatedly,
 * because state left from an earlier life or hit is what they look for.
 */
namespace Zentharo.Game.Tests.Enemies;

[Collection(CoreCollection.Name)]
public sealed class SpecialEnemyTests : IDisposable
{
    /// <summary>
    /// The extra template carries the rocket's warning id, for the warning that the angled rocket
    /// waits on.
    /// </summary>
    private readonly EnemyRun run = new(EnemyRun.EffectTemplate(Enemy_Rocket.WarningId));

    public void Dispose() => run.Dispose();

    [Fact]
    public void An_exploding_drone_bursts_six_to_nine_fragments_every_life_without_growing()
    {
        var counts = new List<int>();
        for (var life = 0; life < 12; life++)
        {
            var enemy = run.Spawn(new Vector3(0, 5, 6));
            // A spawned enemy may be a reused clone that already has the component from an earlier
            // life; adding another would leave two on one node.
            var drone = enemy.GetComponent<Enemy_DestroyAttack>() ?? enemy.Node.AddComponent<Enemy_DestroyAttack>();
            drone.destroyScript = enemy.GetComponent<Enemy_Destroy>();
            drone.idFragment = EnemyRun.BulletId;
            var before = PoolingManager.instance!.Parked(EnemyRun.BulletId).Count;
            var fired = 0;
            run.Run.Act(() =>
            {
                // Fragments of earlier lives may still be flying, so the burst is the difference
                // between two counts. Both are taken within one step, before a bullet can move or
                // return to the pool.
                var active = CountActiveBullets();
                drone.Attack();
                fired = CountActiveBullets() - active;
            });
            counts.Add(fired);
            // The burst size varies from life to life, but the configured base must stay 6; if the
            // extra were stored back, bursts would grow with reuse.
            Assert.Equal(6, drone.numberFragment);
        }
        Assert.All(counts, c => Assert.InRange(c, 6, 9));
    }

    private int CountActiveBullets() =>
        run.Run.Scene.Roots.Count(n => n.ActiveSelf && n.GetComponent<Velkar.Bullet.Bullet_Linearly>() is not null);

    /// <summary>
    /// The column moves by dx and is clamped to 0 to 7: column 1 less 2 gives 0, and column 6 plus
    /// 2 gives 7.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 2, 3, 7)]
    [InlineData(1, 1, 2, 0, 3)]
    [InlineData(0, 6, 2, 4, 7)]
    public void A_duplicate_takes_neighbouring_slots_clamped_to_the_grid(int row, int column, int dx, int left, int right)
    {
        var grid = Node.CreateTemplate("grid");
        for (var r = 0; r < 2; r++)
        {
            var rowNode = EnemyRun.Child("row" + r, grid);
            for (var c = 0; c < 8; c++)
            {
                EnemyRun.Child($"slot{r}{c}", rowNode);
            }
        }
        var slot = grid.GetChild(row).GetChild(column);
        Assert.Equal(left, Enemy_Duplicate.Slot(slot, slot.Parent, 0, -dx)!.SiblingIndex);
        Assert.Equal(right, Enemy_Duplicate.Slot(slot, slot.Parent, 0, dx)!.SiblingIndex);
        Assert.Null(Enemy_Duplicate.Slot(null, null, 0, dx));
    }

    [Fact]
    public void A_duplicating_enemy_without_a_slot_splits_where_it_dies_and_still_reports_its_death()
    {
        var enemy = run.Spawn(new Vector3(1, 2, 6));
        run.Run.Act(() =>
        {
            var split = enemy.Node.AddComponent<Enemy_Duplicate>();
            split.idChild = EnemyRun.EnemyId;
            split.Join();
            enemy.TakeDamage(new Damager(99999, null), false);
        });
        // Only the parent's death is reported; the children it splits into must not add to the
        // count.
        Assert.Single(run.Deaths);
    }

    [Fact]
    public void A_rocket_pointing_down_warns_two_ahead_and_a_turned_one_on_its_screen_edge()
    {
        // Angle 0 means pointing down here, so two units ahead of y 10 is y 8 with x unchanged.
        // For the turned rocket only x is compared, with the screen edge at -5.2.
        var down = Enemy_Rocket.WarningPoint(new Vector3(3, 10, 6), 0);
        Assert.Equal(new Vector2(3, 8), new Vector2(down.X, down.Y));
        var turned = Enemy_Rocket.WarningPoint(new Vector3(-3, 10, 6), 30);
        Assert.Equal(-5.2f, turned.X, 3);
    }

    [Fact]
    public void A_rocket_of_the_angled_kind_is_released_after_its_warning()
    {
        run.Ship(new Vector3(0, -5, 3));
        var rocket = run.Spawn(new Vector3(3, 10, 6));
        var done = 0;
        run.Run.Act(() =>
        {
            rocket.Node.SetActive(false);
            var behaviour = rocket.Node.AddComponent<Enemy_Rocket>();
            behaviour.typeRocket = TypeRocket.AttackAfterEffectHasAngle;
            behaviour.movementScript = rocket.GetComponent<Enemy_Movement>();
            // The spawner's order for this kind: speed 12 and no move-in, so only the warning releases it.
            rocket.SetMoveLinearly(new MoveLinearInfo(new Vector3(3, 10, 6), -90, 12, MoveEndType.Stop, 0, false, 0), _ => done++);
        }).Seconds(1);
        // Still at its start height after a second, although its order has a speed of 12. Once
        // released, the 25 units down to y -15 take about 2.1 s, well within the next four.
        Assert.Equal(10, rocket.Node.Position.Y, 3);
        run.Run.Seconds(4);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_laser_gun_reused_with_its_beam_up_starts_its_next_life_harmless()
    {
        var ship = run.Ship(new Vector3(0, -5, 3));
        Laser_Gun_Attack gun = null!;
        run.Run.Act(() =>
        {
            var node = new Node("laser");
            node.SetActive(false);
            gun = node.AddComponent<Laser_Gun_Attack>();
            var origin = new Node("Origin");
            origin.SetParent(node);
            origin.Angle = 180;
            var beam = new Node("Beam");
            beam.SetParent(node);
            gun.plasmaPoint = origin;
            gun.laser = beam;
            gun.targetLayer = FightLayers.PlayerMask;
            gun.damage = 10;
            node.SetActive(true);
        }).Seconds(2.2f);
        // The first life has to reach the ship, otherwise the empty hit list at the end would
        // prove nothing.
        Assert.True(gun.laserActived);
        Assert.NotEmpty(ship.Hits);
        run.Run.Act(() =>
        {
            gun.Node.SetActive(false);
            gun.Node.SetActive(true);
            // Checked in the same step as the reactivation, so the beam must be flat from the
            // start and not shrink over later frames. The hits are cleared here too, leaving only
            // those of the second life.
            Assert.Equal(0, gun.laser!.LocalScale.Y);
            ship.Hits.Clear();
        }).Seconds(1.5f);
        Assert.Empty(ship.Hits);
    }

    [Fact]
    public void A_shield_shows_one_hit_effect_a_second_and_the_pass_ability_keeps_it_open()
    {
        Shield_Sub shield = null!;
        Node effect = null!;
        run.Run.Act(() =>
        {
            var node = new Node("shield");
            node.SetActive(false);
            node.AddComponent<Zentharo.Engine.Physics.BoxCollider>();
            shield = node.AddComponent<Shield_Sub>();
            effect = new Node("hit");
            effect.SetParent(node);
            shield.objHit = effect;
            node.SetActive(true);
            // Ten hits land in one step, yet the effect must be gone 1.1 s later: repeated hits do
            // not queue up further showings.
            for (var i = 0; i < 10; i++)
            {
                shield.TakeDamage(new Damager(100, null), false);
            }
        });
        Assert.True(effect.ActiveSelf);
        run.Run.Seconds(1.1f);
        Assert.False(effect.ActiveSelf);

        run.HoldAbility(15, 1);
        // Asks for the shield to be closed while ability 15 is held; the collider must stay
        // disabled regardless.
        run.Run.Act(() => shield.SetBoxShield(true));
        Assert.False(shield.GetComponent<Zentharo.Engine.Physics.BoxCollider>()!.Enabled);
    }
}
