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
}
