/*
 * Checks the separate attack parts of bosses: plasma beam, rocket, body contact, bouncing clones
 * and one mini boss that owns a beam. The constructor sets up a ship with health and a separate
 * collider box that leads to it, and makes that box the player. Tests build a part inside
 * rig.Run.Act, let simulated time pass with Frames or Seconds, and read the harm done through
 * Taken. Health, box and the static player link are shared by all of them, so Dispose clears the
 * link.
 */
namespace Zentharo.Game.Tests.Bosses;

[Collection(CoreCollection.Name)]
public sealed class AttackPartTests : BossTests
{
    private FakeHealth ship = null!;
    private Node shipBox = null!;

    public AttackPartTests() => rig.Run.Act(() =>
    {
        ship = new Node("ship").AddComponent<FakeHealth>();
        // Far more health than the attacks here take, so the ship outlives the test and Taken
        // keeps counting.
        ship.Fill(1_000_000);
        shipBox = new Node("shipBox");
        // The box is no child of the ship, so this reference is what leads from a hit on the box
        // to the ship's health.
        shipBox.AddComponent<Obj_Collider>().rootTransform = ship.Node;
        // One wide box on layer 0, so that every box cast of mask 1 finds the ship and mask 0 finds nothing.
        shipBox.AddComponent<CircleCollider>().Radius = 50;
        EnemyLinks.Player = () => shipBox;
    });

    public override void Dispose()
    {
        // The link is static and would otherwise hand this test's box to the next one.
        EnemyLinks.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Damage since the last Fill, which sets the starting point anew.
    /// </summary>
    private float Taken => ship.start - ship.current;

    [Fact]
    public void The_plasma_beam_charges_harmlessly_and_burns_only_once_wide_then_stops_when_told()
    {
        Boss_PlasmaBeam beam = null!;
        LineRenderer line = null!;
        rig.Run.Act(() =>
        {
            var node = new Node("beam");
            // Kept inactive until the fields are filled, so that nothing run on activation finds
            // them empty.
            node.SetActive(false);
            line = node.AddComponent<LineRenderer>();
            beam = node.AddComponent<Boss_PlasmaBeam>();
            (beam.laser, beam.damage, beam.targetLayer, beam.spdLine) = (line, 10, 1, 2);
            beam.plasmaPoint = node;
            (beam.line1, beam.line2) = (new Node("l1"), new Node("l2"));
            node.SetActive(true);
            beam.StartAttack();
        });
        // Samples three stages: at 0.45 s the guide lines show, at 0.6 s the laser is on but still
        // harmless, and by 1 s it has reached width 8 and burns.
        rig.Run.Seconds(0.45f);
        Assert.True(beam.line1!.ActiveSelf);
        Assert.Equal(0, Taken);
        rig.Run.Seconds(0.15f);
        Assert.True(beam.laserActived);
        Assert.Equal(0, Taken);
        rig.Run.Seconds(0.4f);
        Assert.Equal(8, line.Width);
        Assert.True(Taken > 0);

        // Half a second is allowed for closing down, so Taken is read after that and must then
        // hold still for a full second.
        rig.Run.Act(beam.StopAttack).Seconds(0.5f);
        var after = Taken;
        Assert.False(beam.laserActived);
        rig.Run.Seconds(1f);
        Assert.Equal(after, Taken);
    }

    [Fact]
    public void The_rocket_marks_a_spot_for_three_seconds_before_it_strikes_and_hurts_only_near_it()
    {
        Node marker = null!;
        // The huge speed makes the rocket's rise last a frame or two, so the three-second wait can
        // be timed from the marker.
        var rocket = Pooled(Boss_Rocket.RocketId, n => n.AddComponent<ObjectMove>().speed = 10_000);
        Pooled(Boss_Rocket.MarkerId, _ => { });
        var anim = default(FakeAnimator);
        Boss_Rocket launcher = null!;
        rig.Run.Act(() =>
        {
            var node = new Node("launcher");
            anim = node.AddComponent<FakeAnimator>();
            launcher = node.AddComponent<Boss_Rocket>();
            launcher.animator = anim;
        }).Frames(2);
        Assert.Equal(["Launch"], anim!.Triggers);
        // The rise takes the mover a frame or two even at its top speed.
        rig.Run.Act(launcher.ShootOut).Frames(2);
        rig.Run.Act(() =>
        {
            marker = launcher.target!;
            // The box is 1.5 to the side and 5 away in depth, about 5.2 in all. The strike must
            // still hurt it.
            shipBox.Position = marker.Position + new Vector3(1.5f, 0, 5);
        });
        Assert.True(marker.ActiveSelf);
        Assert.InRange(marker.Position.X, -4, 4);
        Assert.InRange(marker.Position.Y, -6, 6);
        // 2.9 s and then 0.2 s close in on the three-second mark from both sides: no blast and no
        // harm before it, both after.
        rig.Run.Seconds(2.9f);
        Assert.True(marker.ActiveSelf);
        Assert.Empty(rig.Live(Boss_Rocket.BlastId));
        Assert.Equal(0, Taken);
        rig.Run.Seconds(0.2f);
        Assert.False(marker.ActiveSelf);
        Assert.Single(rig.Live(Boss_Rocket.BlastId));
        Assert.True(Taken > 0);
        Assert.Equal(["Launch"], anim.Triggers);
        rig.Run.Seconds(3.1f);
        Assert.Equal(["Launch", "Launch"], anim.Triggers);

        var before = Taken;
        // Same launch with the box 2.1 to the side of the marker node, where it must stay unhurt
        // for longer than the full wait.
        rig.Run.Act(() => { launcher.ShootOut(); shipBox.Position = marker.Position + new Vector3(2.1f, 0, 0); })
            .Seconds(3.2f);
        Assert.Equal(before, Taken);
        Assert.NotNull(rocket);
    }

    [Fact]
    public void Body_contact_is_heard_from_the_physics_world()
    {
        rig.Run.Act(() =>
        {
            var body = new Node("body");
            body.AddComponent<CircleCollider>().Radius = 1;
            var part = body.AddComponent<Boss_BodyPhysics>();
            (part.layerMask, part.dmgPerSec) = (1, 5f);
        }).Frames(10);
        // Nothing calls the contact methods here. The body of radius 1 lies inside the ship's
        // circle of 50, so damage proves that the physics step reported the overlap; ten frames
        // must bring at least one drain of 5.
        Assert.True(ship.start - ship.current >= 5, $"{ship.start - ship.current} taken");
    }

    /// <summary>
    /// Row by row: a stay drains 5; with 3 health left it takes just 3; with both flags off nothing
    /// happens; the exit hit alone takes 5 × 100 = 500.
    /// </summary>
    [Theory]
    [InlineData(true, false, 5f, 1_000_000f, 5f)]
    [InlineData(true, false, 5f, 3f, 3f)]
    [InlineData(false, false, 5f, 1_000_000f, 0f)]
    [InlineData(false, true, 5f, 1_000_000f, 500f)]
    public void Body_contact_drains_per_step_and_never_more_than_the_start_health(bool trigger, bool exitHit,
        float perStep, float startHealth, float taken)
    {
        rig.Run.Act(() =>
        {
            ship.Fill(startHealth);
            var body = new Node("body").AddComponent<Boss_BodyPhysics>();
            (body.layerMask, body.isTrigger, body.isFirstTrigger, body.dmgPerSec) = (1, trigger, exitHit, perStep);
            // Called by hand, one stay and one exit, so the expected damage is exact and does not
            // depend on the number of physics steps.
            body.OnTriggerStay2D(shipBox);
            body.OnTriggerExit2D(shipBox);
        });
        Assert.Equal(taken, ship.start - ship.current);
    }

    /// <summary>
    /// The side walls are at 5.4 and the top at 9.6. At 45 degrees the path meets the right wall at
    /// (5.4, 5.4), then rises 4.2 more to the top, which puts x at 5.4 - 4.2 = 1.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 5.4f, 0f, -5.4f, 0f)]
    [InlineData(45f, 5.4f, 5.4f, 1.2f, 9.6f)]
    public void Clones_bounce_off_the_design_rectangle(float angle, float x1, float y1, float x2, float y2)
    {
        List<Vector3> points = [];
        rig.Run.Act(() => points = new Node("clone").AddComponent<Summon_Child2>().GetReflexPoints(angle));
        // The starting point and 50 bounces.
        Assert.Equal(51, points.Count);
        Assert.Equal(Vector3.Zero, points[0]);
        Assert.True(Vector3.Distance(new Vector3(x1, y1, 0), points[1]) < 1e-3f, $"{points[1]}");
        Assert.True(Vector3.Distance(new Vector3(x2, y2, 0), points[2]) < 1e-3f, $"{points[2]}");
        if (angle == 45)
        {
            // From (1.2, 9.6) the left wall is 6.6 away, so y falls to 9.6 - 6.6 = 3.
            Assert.True(Vector3.Distance(new Vector3(-5.4f, 3f, 0), points[3]) < 1e-3f, $"{points[3]}");
        }
    }

    [Fact]
    public void A_clone_without_bounces_stays_where_it_is()
    {
        Summon_Child2 clone = null!;
        rig.Run.Act(() =>
        {
            clone = new Node("clone") { Position = new Vector3(1, 2, 0) }.AddComponent<Summon_Child2>();
            clone.maxReflexCount = 0;
            clone.SetMove(30);
        }).Frames(10);
        Assert.Equal(new Vector3(1, 2, 0), clone.Node.Position);
    }

    /// <summary>
    /// Gathers the templates made by Pooled. Each call passes the full list to rig.Use, so the
    /// rocket is handed over again together with the marker.
    /// </summary>
    private readonly List<Node> extra = [];

    /// <summary>
    /// Makes a template with the given pool number, so that code asking the pool for that number
    /// gets it; add supplies the parts a test needs on top.
    /// </summary>
    private Node? Pooled(int id, Action<Node> add)
    {
        Node? made = null;
        rig.Run.Act(() =>
        {
            var t = Node.CreateTemplate("t" + id);
            t.AddComponent<FakeBullet>();
            t.AddComponent<ObjectPool>().id = id;
            add(t);
            made = t;
        });
        extra.Add(made!);
        rig.Use([.. extra]);
        return made;
    }

    [Fact]
    public void Mini_boss_five_killed_during_a_sweep_stops_its_beams()
    {
        Boss_PlasmaBeam beam = null!;
        FakeHealth core = null!;
        rig.Run.Act(() =>
        {
            var root = new Node("mb5") { Position = new Vector3(0, 5, 6) };
            core = root.AddComponent<FakeHealth>();
            core.Fill(100);
            var node = new Node("beam");
            node.SetParent(root);
            beam = node.AddComponent<Boss_PlasmaBeam>();
            (beam.laser, beam.damage, beam.targetLayer, beam.spdLine) = (node.AddComponent<LineRenderer>(), 10, 1, 2);
            (beam.plasmaPoint, beam.line1, beam.line2) = (node, new Node("l1"), new Node("l2"));
            var boss = root.AddComponent<MB5_Director>();
            boss.allPlasmaBeams = [beam];
            boss.Appear(null);
        });
        // Long enough for the boss to reach its beam attack and have the laser burning.
        rig.Run.Seconds(31f);
        Assert.True(beam.laserActived);
        // The hit equals the boss's whole health of 100 and kills it while the beam is on. After
        // half a second to close down, the ship must lose nothing more.
        rig.Run.Act(() => core.TakeDamage(new Damager(100, null), false)).Seconds(0.5f);
        var after = Taken;
        Assert.False(beam.laserActived);
        rig.Run.Seconds(1.5f);
        Assert.Equal(after, Taken);
    }
}
