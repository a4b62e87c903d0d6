/*
 * Checks a living enemy: armour, invincibility, the health bar, burning and stunning. Most tests
 * spawn one from EnemyRun with 15000 hit points, act on it inside Act and then read its components
 * directly. Effects that last, such as a burn, a flash or a stun, need frames or seconds to pass
 * before their end can be seen. The stun test builds its own run because it needs an extra
 * template in the pool.
 */
namespace Zentharo.Game.Tests.Enemies;

[Collection(CoreCollection.Name)]
public sealed class EnemyObjectTests : RunTests<EnemyRun>
{
    /// <summary>
    /// These hits carry no kill callback, so a test sees a kill only through hit points and events.
    /// </summary>
    private static Damager Hit(float damage) => new(damage, null);

    /// <summary>
    /// Armour 100 halves the hit and -100 raises it by half: 1000 becomes 500 or 1500. The last row
    /// deals more than the enemy has and must stop at 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 1000f, 14500f)]
    [InlineData(0f, 1000f, 14000f)]
    [InlineData(-100f, 1000f, 13500f)]
    [InlineData(0f, 99999f, 0f)]
    public void Armour_scales_a_hit_and_hit_points_never_go_below_zero(float armour, float damage, float left)
    {
        var enemy = run.Spawn(Vector3.Zero);
        enemy.GetComponent<Enemy_Health>()!.armor = armour;
        run.Run.Act(() => enemy.TakeDamage(Hit(damage), false));
        Assert.Equal(left, enemy.GetCurrentHealth(), 2);
    }

    [Fact]
    public void Clones_keep_their_own_hit_points_and_a_fresh_clone_takes_its_move_order()
    {
        var first = run.Spawn(Vector3.Zero);
        var second = run.Spawn(new Vector3(2, 0, 0));
        run.Run.Act(() => first.TakeDamage(Hit(99999), false));
        Assert.Equal(0, first.GetCurrentHealth());
        // Killing the first clone must leave the second at full health, so hit points may not live
        // on the shared template.
        Assert.Equal(second.GetStartHealth(), second.GetCurrentHealth());
        run.Run.Act(() => second.TakeDamage(Hit(1000), false));
        Assert.Equal(second.GetStartHealth() - 1000, second.GetCurrentHealth(), 2);

        // A spawner orders a clone straight from the pool, before it has ever been active.
        Node? fresh = null;
        run.Run.Act(() =>
        {
            fresh = PoolingManager.GetObject(EnemyRun.EnemyId, new Vector3(-2, 0, 0))!;
            // The test makes no SetActive call of its own, and passing true lets the search find
            // the mover on an inactive clone.
            fresh.GetComponentInChildren<IMove>(true)!.SetMovePath(new MovePathInfo(null, false, MoveEndType.Stop, 0, 6, null, null, null, 0, null, false), null);
        });
        Assert.True(fresh!.ActiveInTree);
    }

    [Fact]
    public void An_enemy_that_may_not_be_hit_flashes_but_keeps_its_hit_points()
    {
        var enemy = run.Spawn(Vector3.Zero);
        var flash = enemy.GetComponent<Enemy_Display>()!.hitableRenderers[0];
        run.Run.Act(() =>
        {
            enemy.IsCanAttack = false;
            enemy.TakeDamage(Hit(1000), false);
        });
        // Read before any further frame runs, since the flash fades within the next five.
        Assert.Equal(Enemy_Display.FlashLevel, flash.Flash);
        Assert.Equal(15000, enemy.GetCurrentHealth());
        run.Run.Frames(5);
        Assert.Equal(0, flash.Flash);
    }

    [Fact]
    public void No_damage_holds_unless_the_hit_ignores_invincibility()
    {
        var enemy = run.Spawn(Vector3.Zero);
        var health = enemy.GetComponent<Enemy_Health>()!;
        health.noDamage = true;
        var callbacks = 0;
        health.hitCallback += () => callbacks++;
        run.Run.Act(() => enemy.TakeDamage(Hit(1000), false));
        // A blocked hit must not raise hitCallback either; the pair compares hit points and
        // callback count together.
        Assert.Equal((15000f, 0), (enemy.GetCurrentHealth(), callbacks));
        run.Run.Act(() => enemy.TakeDamage(Hit(1000), true));
        Assert.Equal((14000f, 1), (enemy.GetCurrentHealth(), callbacks));
    }

    [Fact]
    public void The_bar_hides_at_full_health_shows_at_the_first_damage_and_shrinks()
    {
        var enemy = run.Spawn(Vector3.Zero);
        var display = enemy.GetComponent<Enemy_Display>()!;
        // The frame is the parent of the fill, so hiding it takes the whole bar away and not only
        // the coloured part.
        var frame = display.hpProgressBarRenderer!.Node.Parent!;
        Assert.False(frame.ActiveSelf);
        run.Run.Act(() => enemy.TakeDamage(Hit(7500), false));
        Assert.True(frame.ActiveSelf);
        // 7500 of 15000 hit points are left, so the fill is 0.5 wide.
        Assert.Equal(0.5f, display.hpProgressBarRenderer.Size.X, 3);
    }

    [Fact]
    public void A_burn_ticks_every_fixed_step_until_it_ends_and_healing_puts_it_out()
    {
        var enemy = run.Spawn(Vector3.Zero);
        // Each tick deals 100 * 0.4 = 40, and 0.5 s holds 25 fixed steps, about 1000 in all. The
        // range below allows 24 to 27 ticks for rounding at either end.
        run.Run.Act(() => enemy.Burn(Hit(100), 0.4f, 0.5f));
        run.Run.Seconds(1);
        // 0.5 s of fixed steps (0.02 s each) at 40 a tick, then nothing.
        Assert.InRange(15000 - enemy.GetCurrentHealth(), 40 * 24, 40 * 27);

        // This burn would last 5 s, so only the healing can explain that the hit points stay put
        // afterwards.
        run.Run.Act(() => enemy.Burn(Hit(100), 0.4f, 5f)).Frames(3);
        run.Run.Act(() => enemy.GainHealth(1));
        var healed = enemy.GetCurrentHealth();
        run.Run.Seconds(0.5f);
        Assert.Equal(healed, enemy.GetCurrentHealth());
    }

    [Fact]
    public void The_burn_ability_sets_a_hit_burning_and_each_tick_restarts_it_at_four_tenths()
    {
        run.HoldAbility(34, 1);
        var enemy = run.Spawn(Vector3.Zero);
        run.Run.Act(() => enemy.TakeDamage(Hit(100), false));
        // Only the hit itself has landed so far; the burn it lit starts with the steps that
        // follow.
        Assert.Equal(14900, enemy.GetCurrentHealth());
        run.Run.Seconds(1);
        // Ticks of 40, 16, 6.4, ...: every tick is itself a hit that burns again at 0.4 of its damage.
        Assert.Equal(14900 - 40 / 0.6f, enemy.GetCurrentHealth(), 0);
        // Each tick lights the burn anew, so it is still running after a second although its
        // damage has shrunk to almost nothing.
        Assert.True(enemy.GetComponent<Enemy_Burned>()!.burnDuration > 0);
    }

    [Fact]
    public void A_stun_silences_the_guns_shows_one_marker_and_a_second_stun_replaces_the_end()
    {
        // The stun marker is fetched from the pool by id, so its template has to be passed in when
        // the run is created.
        var marker = EnemyRun.EffectTemplate(Enemy_Stun.MarkerId);
        using var stunRun = new EnemyRun(marker);
        var enemy = stunRun.Spawn(Vector3.Zero);
        Node gun = null!;
        stunRun.Run.Act(() =>
        {
            gun = new Node("Gun");
            gun.SetParent(enemy.Node);
            gun.AddComponent<Gun_Attack>();
            // Off and on again after the gun was attached, so that the enemy goes through
            // activation with the gun already among its children.
            enemy.Node.SetActive(false);
            enemy.Node.SetActive(true);
            enemy.Stun(5);
        });
        var stun = enemy.GetComponent<Enemy_Stun>()!;
        var first = stun.stunObject;
        Assert.NotNull(first);
        Assert.True(gun.GetComponent<Gun_Attack>()!.isStunned);
        stunRun.Run.Act(() => enemy.Stun(0.5f));
        Assert.Same(first, stun.stunObject);
        // 0.6 s is past the second stun's 0.5 s but far short of the first one's 5 s, so the later
        // call must have replaced the end time.
        stunRun.Run.Seconds(0.6f);
        Assert.False(stun.stunned);
        Assert.False(gun.GetComponent<Gun_Attack>()!.isStunned);
        Assert.Null(stun.stunObject);
    }
}
