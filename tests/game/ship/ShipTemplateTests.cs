using Zentharo.Game.Tests.Enemies;

namespace Zentharo.Game.Tests.Ship;

/// <summary>The authored fight ship, as enemy fire meets it.</summary>
[Collection(CoreCollection.Name)]
public sealed class ShipTemplateTests : RunTests<EnemyRun>
{
    public ShipTemplateTests()
    {
        GameContent.Use();
    }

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

    // The skills and talents fetch these by id or path: a missing one is a button that spends its charge and shows
    // nothing, with no fault anywhere.
    [Fact]
    public void Every_object_the_skills_and_talents_send_out_has_its_template()
    {
        int[] skillShots = [80234, 80016, 80107, 80017, 80018, 80019, 86002, 86003, 86004, 86006, 86007, 86008, 86009, 86010, 86011, 86017];
        (int Id, Type Kind)[] fieldObjects =
        [
            (99001, typeof(Velkar.Player.Drone_Skill2_Lv1)), (99004, typeof(Velkar.Player.Drone_Childs)),
            (99006, typeof(Drone_Laser)), (99007, typeof(Drone_Laser)), (99008, typeof(Drone_Laser)),
            (91021, typeof(Velkar.Player.Player21AttackZone)), (94001, typeof(Talent_DropBomb)), (94003, typeof(Talent_Stun)),
            (94004, typeof(Talent_Invisible)), (94005, typeof(Talent_Lasers)), (94006, typeof(Talent_MegaBomb)),
        ];
        foreach (var id in skillShots)
        {
            Assert.True(Resources.Load(id)?.GetComponent<IBullet>() is not null, $"skill shot {id}");
        }
        foreach (var (id, kind) in fieldObjects)
        {
            var template = Resources.Load(id);
            Assert.True(template is not null && template.GetComponentsInChildren<Component>(true).Any(kind.IsInstanceOfType), $"{id} with {kind.Name}");
        }
        for (var level = 1; level <= 7; level++)
        {
            var beam = Resources.Load("Prefabs/PlayerSkills/PlasmaBeamLv" + level);
            Assert.True(beam is not null && beam.GetComponentsInChildren<Beam>(true).Count > 0, $"plasma beam level {level}");
        }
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
