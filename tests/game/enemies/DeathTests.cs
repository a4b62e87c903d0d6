/*
 * Checks what happens when an enemy dies: which events fire, how often and in what order, and what
 * state the clone has in its next life. Each test spawns an enemy through EnemyRun, ends it by
 * damage, by ramming through Destroyed or by calling Destroy, and then reads the recorded Deaths,
 * Bursts and Pooled lists. The pool hands the same clone out again, so anything left on it reaches
 * the next spawn.
 */
namespace Zentharo.Game.Tests.Enemies;

[Collection(CoreCollection.Name)]
public sealed class DeathTests : RunTests<EnemyRun>
{
    [Fact]
    public void A_kill_reports_once_bursts_the_drops_pools_the_clone_and_then_calls_the_kill_event()
    {
        var enemy = run.Spawn(new Vector3(1, 2, 6));
        var killed = new List<bool>();
        // The kill callback notes whether the clone is already in Pooled, so the true expected
        // below proves that the pool event came first.
        run.Run.Act(() => enemy.TakeDamage(new Damager(20000, _ => killed.Add(run.Pooled.Contains(enemy.Node))), false));
        Assert.Equal([enemy.Node], run.Deaths);
        Assert.Single(run.Bursts);
        Assert.Equal([true], killed);
        Assert.False(enemy.Node.ActiveSelf);
        Assert.Contains(enemy.Node, PoolingManager.instance!.Parked(EnemyRun.EnemyId));
    }

    [Fact]
    public void A_rammed_enemy_hit_again_in_the_same_life_is_not_reported_twice()
    {
        var enemy = run.Spawn(Vector3.Zero);
        var destroy = enemy.GetComponent<Enemy_Destroy>()!;
        run.Run.Act(() =>
        {
            // A death animation keeps the rammed enemy on screen with its hit points and colliders.
            destroy.animator = enemy.Node.AddComponent<Zentharo.Engine.Animation.Animator>();
            destroy.delayAnimDie = 0.5f;
            enemy.Destroyed();
        });
        // Three frames are about 0.05 s, well inside the 0.5 s delay, so the enemy can still be
        // hit here.
        run.Run.Frames(3).Act(() =>
        {
            Assert.True(enemy.Node.ActiveSelf);
            enemy.TakeDamage(new Damager(99999, null), false);
            enemy.Destroyed();
        });
        Assert.Single(run.Deaths);
        // Together with the three frames this outlasts the 0.5 s delay, after which the clone must
        // be off.
        run.Run.Seconds(0.6f);
        Assert.False(enemy.Node.ActiveSelf);
    }

    [Fact]
    public void A_pooled_enemy_comes_back_whole_in_its_next_life()
    {
        var enemy = run.Spawn(Vector3.Zero);
        var display = enemy.GetComponent<Enemy_Display>()!;
        display.dieOff = false;
        run.Run.Act(() => enemy.TakeDamage(new Damager(99999, null), false));
        Assert.False(display.hpProgressBarRenderer!.Node.ActiveSelf);

        // Takes the clone that has just died out of the pool again, so the checks below see what
        // its second life resets.
        var again = run.Spawn(Vector3.One);
        Assert.Same(enemy, again);
        Assert.Equal(15000, again.GetCurrentHealth());
        Assert.True(again.IsAlive());
        Assert.True(display.hpProgressBarRenderer.Node.ActiveSelf);
        run.Run.Act(() => again.TakeDamage(new Damager(99999, null), false));
        // A second report shows that the guard against double reports lasts for one life only.
        Assert.Equal(2, run.Deaths.Count);
    }

    [Fact]
    public void A_death_with_no_death_behaviour_and_a_finished_run_report_only_the_pool_return()
    {
        var enemy = run.Spawn(Vector3.Zero);
        var destroy = enemy.GetComponent<Enemy_Destroy>()!;
        run.Run.Act(() => destroy.Destroy(DestroyType.WhenDone));
        Assert.Empty(run.Deaths);
        Assert.Empty(run.Bursts);
        Assert.Equal([enemy.Node], run.Pooled);

        // Emptied so that the single entry expected at the end can only come from the second
        // enemy.
        run.Pooled.Clear();
        var bare = run.Spawn(Vector3.Zero);
        run.Run.Act(() =>
        {
            // Without this handler the kill raises no death event, yet the clone must still return
            // to the pool.
            bare.GetComponent<Enemy_Destroy>()!.onDestroyed = null;
            bare.TakeDamage(new Damager(99999, null), false);
        });
        Assert.Empty(run.Deaths);
        Assert.Single(run.Pooled);
    }

    [Fact]
    public void The_blast_ability_hits_a_rammed_enemy_but_not_one_already_killed()
    {
        run.HoldAbility(32, 1);
        EnemyLinks.EnemyLayer = () => FightLayers.Mask(1 << FightLayers.Enemy);
        var rammed = run.Spawn(Vector3.Zero);
        var health = new List<float>();
        rammed.GetComponent<Enemy_Health>()!.hitDamageCallback += health.Add;
        run.Run.Frames(2).Act(() => rammed.Destroyed());
        // The rammed enemy lies inside its own blast, so its own damage callback records the 3000.
        Assert.Equal([3000f], health);

        health.Clear();
        var killed = run.Spawn(Vector3.Zero);
        // The same clone still carries the callback added above, which is why health goes on
        // recording without a new subscription.
        Assert.Same(rammed, killed);
        run.Run.Frames(2).Act(() => killed.TakeDamage(new Damager(15000, null), false));
        // Just the killing hit is recorded; a blast on the dead enemy would add a second entry.
        Assert.Equal([15000f], health);
    }

    [Fact]
    public void Coins_burst_for_every_five_thousand_lost_and_the_burst_hit_is_not_counted()
    {
        var enemy = run.Spawn(Vector3.Zero);
        var gold = enemy.Node.AddComponent<Enemy_DropGold>();
        var bursts = 0;
        run.Run.Act(() =>
        {
            run.Listener.RegisterListener(EventID.BusrtGolds, _ => bursts++);
            for (var i = 0; i < 3; i++)
            {
                enemy.TakeDamage(new Damager(3000, null), false);
            }
        });
        // Two counted hits make 6000, and one burst takes 5000 off, leaving 1000. Had the third
        // hit been added too, 4000 would remain. The enemy survives, as 9000 is below its 15000
        // hit points.
        Assert.Equal((1, 1000f), (bursts, gold.totalDamage));
    }
}
