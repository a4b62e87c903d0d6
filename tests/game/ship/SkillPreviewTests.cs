using Velkar.Player;

namespace Zentharo.Game.Tests.Ship;

/// <summary>The drone board's preview ship: each drone's own skill, on the game's templates, inside the preview's window.</summary>
[Collection(ShipCollection.Name)]
public sealed class SkillPreviewTests : IDisposable
{
    private readonly ShipFight fight = new();

    public SkillPreviewTests() => GameContent.Use();

    public void Dispose() => fight.Dispose();

    private static bool Pooled(Node n) => n.GetComponent<ObjectPool>() is not null;

    private static IEnumerable<Node> Tree(Node n) => n.Children.SelectMany(Tree).Prepend(n);

    [Theory]
    [InlineData(20001)]
    [InlineData(20002)]
    [InlineData(20003)]
    [InlineData(20004)]
    [InlineData(20005)]
    [InlineData(20006)]
    [InlineData(20007)]
    [InlineData(20008)]
    public void The_preview_ship_loops_each_drone_skill_inside_its_window_and_clears_it_when_hidden(int drone)
    {
        Node window = null!, skills = null!, shield = null!;
        Player_Ability ability = null!;
        fight.Run.Act(() =>
        {
            window = new Node("window");
            window.SetActive(false);
            window.AddComponent<RectMask>().Size = new Vector2(8, 8);
            window.AddComponent<PreviewWindow>();
            var ship = new Node("ship") { LocalPosition = new Vector3(0, -1, 0) };
            ship.SetParent(window, false);
            skills = new Node("DroneSkills");
            skills.SetParent(ship, false);
            shield = new Node("Shield");
            shield.SetParent(ship, false);
            shield.SetActive(false);
            ability = ship.AddComponent<Player_Ability>();
            (ability.demo, ability.parentDronesSkills, ability.shieldObject) = (true, skills, shield);
            window.SetActive(true);
            ability.DemoDroneSkill(drone, 4);
        });
        fight.Run.Seconds(0.6f);
        Assert.True(shield.ActiveSelf);
        Assert.Contains(Tree(window), n => n.ActiveInTree && Pooled(n));
        // Nothing the skill sends out is left loose in the scene, and all of it is drawn among the menus.
        Assert.DoesNotContain(fight.Run.Scene.Roots, n => n.ActiveSelf && Pooled(n));
        Assert.All(window.GetComponentsInChildren<Renderer>(), r => Assert.Equal(MenuSprite.MenuSortingLayer, r.SortingLayer));

        // The loop starts the skill again every 5 s, shield and all.
        fight.Run.Seconds(4.8f);
        Assert.True(shield.ActiveSelf);
        Assert.True(ability.SkillRunning);

        fight.Run.Act(() => window.SetActive(false)).Seconds(0.1f);
        Assert.Equal(0, skills.ChildCount);
        Assert.DoesNotContain(fight.Run.Scene.Roots.SelectMany(Tree), n => n.ActiveInTree && Pooled(n));
    }

    // The beam row is pooled: laid out a second time, each beam hit must still deal its damage once.
    [Fact]
    public void A_reused_beam_row_deals_each_hit_once()
    {
        var (collider, dummy) = ShipFight.Enemy(health: 1e6f);
        Drone_Childs row = null!;
        for (var use = 0; use < 2; use++)
        {
            fight.Run.Act(() =>
            {
                row = PoolingManager.GetObject(99004, Vector3.Zero)!.GetComponent<Drone_Childs>()!;
                row.SetAttack(false, 4);
            });
            fight.Run.Act(row.StopAttack).Seconds(1.2f);
        }
        fight.Run.Act(() => row.SetAttack(false, 4));
        var before = dummy.current;
        fight.Run.Act(() => row.Node.GetComponentInChildren<Beam>()!.impactCallback!(collider));
        Assert.Equal(row.damage, before - dummy.current, 0.01f);
    }
}
