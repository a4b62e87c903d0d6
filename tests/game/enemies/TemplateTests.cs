using System.Reflection;

namespace Zentharo.Game.Tests.Enemies;

/// <summary>The authored enemy, bullet and effect templates: each builds, lives, dies and lives again.</summary>
[Collection(CoreCollection.Name)]
public sealed class TemplateTests : RunTests<EnemyRun>
{
    private readonly TemplateLibrary library;

    public TemplateTests()
    {
        library = GameContent.Use();
        run.Run.Act(() =>
        {
            PoolingManager.ResetForNewRun();
            new Node("pool").AddComponent<PoolingManager>();
            // The fight's camera, with the screen an enemy must reach before it can be hit or fire.
            FightLayers.Apply(PhysicsWorld.Of(run.Run.Host).Layers);
            Node.Instantiate(Resources.Load("Scenes/Game")!.Find("Camera")!);
        });
    }

    private static IEnumerable<int> EnemyIds => Enemy_Get_Datas.AllStartHealthPointEnemies.Keys.Order();

    [Fact]
    public void Every_enemy_of_the_hit_point_table_has_a_template_that_builds_without_errors()
    {
        library.BuildAll();
        var ours = ContentSet.Errors(library).Where(e => e.File.Contains("enemies") || e.File.Contains("bullets") || e.File.Contains("effects"));
        if (ours.Any())
        {
            Assert.Fail(string.Join("\n", ours));
        }
        var missing = EnemyIds.Where(id => Resources.Load(id) is null).ToList();
        Assert.True(missing.Count == 0, "no template for " + string.Join(", ", missing));
    }

    [Theory]
    [InlineData(80060)]
    [InlineData(80171)]
    [InlineData(80050)]
    [InlineData(80029)]
    [InlineData(80065)]
    [InlineData(80066)]
    [InlineData(80067)]
    [InlineData(90003)]
    [InlineData(91001)]
    [InlineData(91003)]
    public void Shots_and_one_shot_effects_go_back_to_the_pool_by_themselves(int id)
    {
        Zentharo.Engine.Node node = null!;
        run.Run.Act(() =>
        {
            node = PoolingManager.GetObject(id, new System.Numerics.Vector3(0, 0, 5))!;
            node.GetComponent<IBullet>()?.SetBullet(BulletForceType.Enemy, null, default, 5, 0.5f, 180, null, null, false);
            node.SetActive(true);
        }).Seconds(1.5f);
        Assert.Contains(node, PoolingManager.instance!.Parked(id));
    }

    [Fact]
    public void Every_enemy_dies_counted_once_and_comes_back_whole_in_its_second_life()
    {
        foreach (var id in EnemyIds.Where(id => Resources.Load(id) is not null))
        {
            run.Deaths.Clear();
            for (var life = 0; life < 2; life++)
            {
                Enemy_Sub sub = null!;
                run.Run.Act(() =>
                {
                    var node = PoolingManager.GetObject(id, new System.Numerics.Vector3(0, 3, 6))!;
                    node.SetActive(true);
                    sub = node.GetComponent<Enemy_Sub>()!;
                }).Frames(3);
                Assert.True(sub.IsAlive(), $"{id} alive in life {life}");
                Assert.Equal(sub.GetStartHealth(), sub.GetCurrentHealth());
                // Some deaths wait for their animation: a second covers the longest.
                run.Run.Act(() => sub.TakeDamage(new Damager(float.MaxValue / 4, null), true)).Seconds(1);
                Assert.True(run.Deaths.Count == life + 1 || Enemy_Datas.IsBosses(id), $"{id} counted in life {life}");
            }
        }
    }

    /// <summary>
    /// Each enemy template lives, is killed, and is taken from the pool again: its second life starts as its first
    /// did, and each death (its own and that of every enemy it announced) leaves the fight's list of enemies, so no
    /// template can keep a fight from ending.
    /// </summary>
    [Fact]
    public void Every_enemy_starts_its_second_life_as_its_first_and_leaves_the_fight_when_killed()
    {
        var announced = new List<Node>();
        // Started a second into the run: a life begun at time 0 would hide a time stamp that is never renewed.
        run.Run.Act(() => run.Listener.RegisterListener(EventID.OnSpawnEnemy, p => announced.Add((Node)p!))).Seconds(1);
        var faults = new List<string>();
        foreach (var id in EnemyIds.Where(id => Resources.Load(id) is not null))
        {
            var template = SecondLife.State(Resources.Load(id)!);
            var lives = new List<Dictionary<string, string>>();
            for (var life = 0; life < 2; life++)
            {
                Node node = null!;
                run.Run.Act(() =>
                {
                    node = PoolingManager.GetObject(id, new System.Numerics.Vector3(0, 3, 6))!;
                    node.SetActive(true);
                }).Frames(3);
                lives.Add(SecondLife.State(node));
                run.Pooled.Clear();
                announced.Clear();
                announced.Add(node);
                Kill(announced);
                var left = announced.Where(e => !run.Pooled.Contains(e) && e.ActiveInTree).Select(e => e.Name).ToList();
                if (left.Count > 0)
                {
                    faults.Add($"{id}: killed in life {life}, still in the fight: {string.Join(", ", left)}");
                }
            }
            faults.AddRange(SecondLife.Kept(template, lives[0], lives[1]).Select(k => $"{id}: {k}"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Kills every announced enemy until none is left alive, children of the killed ones included.</summary>
    private void Kill(List<Node> announced)
    {
        for (var round = 0; round < 4; round++)
        {
            run.Run.Act(() =>
            {
                foreach (var enemy in announced.ToList())
                {
                    if (enemy.ActiveInTree && enemy.GetComponent<Enemy_Sub>() is { } sub && sub.IsAlive())
                    {
                        sub.TakeDamage(new Damager(float.MaxValue / 4, null), true);
                    }
                }
            }).Seconds(1.5f);
        }
    }

    [Theory]
    [InlineData(32000, -4f)]
    [InlineData(30013, -4f)]
    [InlineData(30025, -4f)]
    [InlineData(30027, -4f)]
    [InlineData(31017, -4f)]
    [InlineData(32006, -4f)]
    [InlineData(30018, -4f)]
    [InlineData(32018, 1f)]
    [InlineData(30005, -4f)]
    [InlineData(32022, -4f)]
    [InlineData(32008, -4f)]
    [InlineData(30039, -4f)]
    public void A_template_gunner_fires_at_a_ship_below_it_and_hits(int id, float shipY)
    {
        var ship = run.Ship(new System.Numerics.Vector3(0, shipY, 3), radius: 0.8f);
        run.Run.Act(() => PoolingManager.GetObject(id, new System.Numerics.Vector3(0, 4, 6))!.SetActive(true)).Seconds(8);
        Assert.NotEmpty(ship.Hits);
    }

    [Fact]
    public void An_enemy_above_the_screen_can_neither_be_hit_nor_fire_until_it_comes_into_sight_and_each_life_starts_so()
    {
        var ship = run.Ship(new System.Numerics.Vector3(0, -4, 3), radius: 0.8f);
        Enemy_Sub Place(float y)
        {
            Enemy_Sub sub = null!;
            run.Run.Act(() =>
            {
                var node = PoolingManager.GetObject(30000, new System.Numerics.Vector3(0, y, 6))!;
                node.SetActive(true);
                sub = node.GetComponent<Enemy_Sub>()!;
            });
            return sub;
        }
        void Hit(Enemy_Sub enemy, float damage) => run.Run.Act(() => enemy.TakeDamage(new Damager(damage, null), false)).Frames(1);

        // Its circle of 0.5 stays clear of the top edge at 9.6; its gun would have fired within 4 s.
        var enemy = Place(10.2f);
        run.Run.Seconds(4);
        Hit(enemy, 1000);
        Assert.Equal((false, enemy.GetStartHealth()), (enemy.IsCanAttack, enemy.GetCurrentHealth()));
        Assert.Empty(ship.Hits);

        run.Run.Act(() => enemy.Node.Position = new System.Numerics.Vector3(0, 9.9f, 6)).Frames(2);
        Hit(enemy, 1000);
        Assert.True(enemy.IsCanAttack);
        Assert.Equal(enemy.GetStartHealth() - 1000, enemy.GetCurrentHealth(), 1);
        run.Run.Seconds(6);
        Assert.NotEmpty(ship.Hits);

        // Killed and taken from the pool again above the screen: the same clone starts its life unable again.
        Hit(enemy, float.MaxValue / 4);
        var again = Place(11f);
        Assert.Same(enemy, again);
        Hit(again, 1000);
        Assert.Equal((false, again.GetStartHealth()), (again.IsCanAttack, again.GetCurrentHealth()));

        // One placed on the screen can be hit from the first physics step.
        var inSight = Place(0);
        run.Run.Frames(2);
        Hit(inSight, 1000);
        Assert.Equal(inSight.GetStartHealth() - 1000, inSight.GetCurrentHealth(), 1);
    }

    [Theory]
    [InlineData(30009, 1f, 2f)]
    [InlineData(30010, 0f, -4f)]
    public void A_mine_rushes_a_near_ship_and_a_jelly_chases_one_far_off_and_each_goes_off_at_it(int id, float shipX, float shipY)
    {
        var ship = run.Ship(new System.Numerics.Vector3(shipX, shipY, 3), radius: 0.8f);
        Node enemy = null!;
        run.Run.Act(() =>
        {
            enemy = PoolingManager.GetObject(id, new System.Numerics.Vector3(0, 4, 6))!;
            enemy.SetActive(true);
        }).Seconds(8);
        Assert.NotEmpty(ship.Hits);
        Assert.False(enemy.ActiveInTree);
    }

    [Fact]
    public void A_mine_waits_while_the_ship_is_out_of_reach()
    {
        var ship = run.Ship(new System.Numerics.Vector3(0, -4, 3), radius: 0.8f);
        Node mine = null!;
        run.Run.Act(() =>
        {
            mine = PoolingManager.GetObject(30009, new System.Numerics.Vector3(0, 4, 6))!;
            mine.SetActive(true);
        }).Seconds(3);
        Assert.Empty(ship.Hits);
        Assert.True(mine.ActiveInTree);
        Assert.Equal(4, mine.Position.Y, 2);
    }

    [Fact]
    public void A_virus_scatters_twelve_children_and_a_changer_pays_coins_when_gold_and_fires_a_ring_when_not()
    {
        // The scatter outlives the virus on the fight's map; a map left by an earlier test belongs to another host.
        MapController.instance = null;
        var golds = 0;
        run.Run.Act(() => run.Listener.RegisterListener(EventID.BusrtGolds, _ => golds++));
        int Active(int id) => run.Run.Scene.Roots.Count(n => n.ActiveSelf && n.GetComponent<ObjectPool>()?.id == id);

        var virus = run.Spawn(new System.Numerics.Vector3(0, 3, 6), 32004);
        run.Run.Frames(2).Act(() => virus.TakeDamage(new Damager(float.MaxValue / 4, null), true)).Seconds(1);
        Assert.Equal(12, Active(Enemy_Virus.ChildId));

        var gold = run.Spawn(new System.Numerics.Vector3(0, 3, 6), 30003);
        run.Run.Frames(2).Act(() => gold.TakeDamage(new Damager(float.MaxValue / 4, null), true)).Frames(2);
        Assert.Equal(1, golds);
        Assert.Equal(0, Active(80185));

        var danger = run.Spawn(new System.Numerics.Vector3(0, 3, 6), 30003);
        var change = danger.GetComponent<Ememy_ChangeType>()!;
        // Each look lasts 5 to 9 whole seconds: by 9.5 s the first change has come and the second not yet.
        run.Run.Seconds(9.5f);
        Assert.False(change.isGold);
        run.Run.Act(() => danger.TakeDamage(new Damager(float.MaxValue / 4, null), true)).Frames(2);
        Assert.Equal(1, golds);
        Assert.Equal(6, Active(80185));
    }
}
