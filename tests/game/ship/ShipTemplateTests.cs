using Velkar;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Physics;
using Zentharo.Game.Tests.Core;
using Zentharo.Game.Tests.Enemies;

namespace Zentharo.Game.Tests.Ship;

/// <summary>The authored fight ship, as enemy fire meets it.</summary>
[Collection(CoreCollection.Name)]
public sealed class ShipTemplateTests : IDisposable
{
    private readonly EnemyRun run = new();

    public ShipTemplateTests()
    {
        ComponentTypes.Register(typeof(Enemy_Sub).Assembly);
        ContentSet.Use(ContentFolder.Require());
    }

    public void Dispose() => run.Dispose();

    // Every enemy shot, beam and blast hurts what the Obj_Collider of the touched hitbox answers for.
    [Fact]
    public void Every_hitbox_of_the_fight_ship_answers_for_the_ship()
    {
        run.Run.Act(() =>
        {
            var ship = Node.Instantiate(Resources.Load("Prefabs/Players/ShipRoot")!, null, false);
            var hitboxes = new List<Collider>();
            ship.GetComponentsInChildren(hitboxes, true);
            var onShipLayer = hitboxes.Where(c => c.Node.Layer == FightLayers.Player).ToList();
            Assert.NotEmpty(onShipLayer);
            foreach (var hitbox in onShipLayer)
            {
                var answer = hitbox.Node.GetComponent<Obj_Collider>();
                Assert.NotNull(answer);
                answer.Init(true);
                Assert.Same(ship.GetComponent<IDamageable>(), answer.GetIDamageable());
            }
        });
    }

    // The captive is nested in the carrier: its links must reach its own saw and bolts, and the core's death must
    // reach the guns and the cradle.
    [Fact]
    public void Breaking_the_carriers_core_kills_its_guns_and_frees_a_captive_that_can_fight()
    {
        Node carrier = null!;
        run.Run.Act(() =>
        {
            carrier = Node.Instantiate(Resources.Load("Prefabs/Players/Test/Carrier")!, null, false);
            carrier.SetActive(true);
        });
        run.Run.Seconds(2.5f);
        var captive = carrier.GetComponentInChildren<Velkar.Player.DemoPlayer8>(true)!;
        Assert.False(captive.Enabled);
        Assert.NotNull(captive.sawParent);
        Assert.Equal(3, captive.allLightningScript.Count(b => b is not null));
        run.Run.Act(() => carrier.Find("Body/Core")!.GetComponent<IDamageable>()!.TakeDamage(new Damager(1e7f, null), true));
        run.Run.Seconds(0.5f);
        var guns = carrier.GetComponent<Velkar.Player.Mothership>()!.allGuns;
        Assert.All(guns, g => Assert.False(g!.GetComponent<IAlive>()!.IsAlive()));
        Assert.True(captive.Enabled);
        Assert.Null(captive.Node.Parent);
    }
}
