/*
 * Checks how the physics world reports trigger contacts: which overlapping colliders meet, and in
 * what order the listeners on both nodes hear enter, stay and exit. Apart from the frame-loop
 * test, each test builds its nodes inside Headless.Act, calls PhysicsWorld.Step by hand and then
 * reads what the listener components recorded or what the world counted. A step reports the change
 * since the step before it, so the tests move a node or change its layer between two calls to
 * Step. The two large scenes compare the world's result with a plain check of every pair, and
 * their seeded random numbers make a failure repeatable.
 */
using Zentharo.Engine.Physics;

namespace Zentharo.Engine.Tests.Physics;

/// <summary>Writes every contact it hears as "enter:B" and the like, and can act inside the callback.</summary>
sealed class ContactLog : Component, ITriggerListener
{
    public List<string> Heard { get; } = [];

    public Action<Collider>? OnEnter { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        Heard.Add($"enter:{other.Name}");
        // Runs after the entry is added, so Heard already holds this contact when the callback
        // deactivates a node in mid-step.
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay(Collider other) => Heard.Add($"stay:{other.Name}");

    public void OnTriggerExit(Collider other) => Heard.Add($"exit:{other.Name}");
}

/// <summary>Takes stays alone, through an explicit implementation.</summary>
sealed class StayOnly : Component, ITriggerListener
{
    public int Stays { get; private set; }

    /// <summary>
    /// Reachable only through the interface, so a dispatcher that looked for public methods on the
    /// class would miss it.
    /// </summary>
    void ITriggerListener.OnTriggerStay(Collider other) => Stays++;
}

/// <summary>Takes enters alone.</summary>
class EnterOnly : Component, ITriggerListener
{
    public List<string> Heard { get; } = [];

    public void OnTriggerEnter(Collider other) => Heard.Add($"enter:{other.Name}");
}

/// <summary>Takes its base's enters, and exits of its own.</summary>
sealed class EnterAndExit : EnterOnly, ITriggerListener
{
    /// <summary>
    /// Counts as the interface's method because the class lists ITriggerListener again. With the
    /// interface inherited from EnterOnly alone, this would be an ordinary method and exits would
    /// go to the interface's default.
    /// </summary>
    public void OnTriggerExit(Collider other) => Heard.Add($"exit:{other.Name}");
}

public sealed class TriggerContactTests
{
    /// <summary>
    /// The layer and position are set before the collider is added, so the collider joins a node
    /// that is already in place. The log sits on the same node, which is how it hears that
    /// collider's contacts.
    /// </summary>
    internal static (Node Node, T Collider, ContactLog Log) Make<T>(string name, Vector2 at, int layer = 0)
        where T : Collider, new()
    {
        var node = new Node(name) { Layer = layer, LocalPosition = new Vector3(at, 0f) };
        var collider = node.AddComponent<T>();
        return (node, collider, node.AddComponent<ContactLog>());
    }

    /// <summary>
    /// The four steps give enter, stay, exit and silence: the pair overlaps at a distance of 0.9
    /// for two steps and is apart at 3 for the last two. Comparing whole lists also catches a
    /// repeated or extra call.
    /// </summary>
    [Fact]
    public void Contacts_enter_stay_and_exit_once_each_for_both_sides()
    {
        using var h = new Headless();
        h.Act(() =>
        {
            var a = Make<CircleCollider>("A", Vector2.Zero);
            var b = Make<BoxCollider>("B", new Vector2(0.9f, 0f));
            var world = PhysicsWorld.Current;
            world.Step();
            world.Step();
            b.Node.LocalPosition = new Vector3(3f, 0f, 0f);
            world.Step();
            world.Step();
            Assert.Equal(["enter:B", "stay:B", "exit:B"], a.Log.Heard);
            Assert.Equal(["enter:A", "stay:A", "exit:A"], b.Log.Heard);
        });
    }

    [Fact]
    public void Each_listener_hears_the_phases_it_implements_however_it_implements_them()
    {
        using var h = new Headless();
        h.Act(() =>
        {
            var a = new Node("A") { LocalPosition = Vector3.Zero };
            a.AddComponent<CircleCollider>();
            var enters = a.AddComponent<EnterOnly>();
            var b = new Node("B") { LocalPosition = new Vector3(0.5f, 0f, 0f) };
            b.AddComponent<CircleCollider>();
            var world = PhysicsWorld.Current;
            world.Step();

            // Listeners that come while the contact lasts, on a node that had none for stays or exits.
            var stays = a.AddComponent<StayOnly>();
            var both = b.AddComponent<EnterAndExit>();
            // These two steps account for the two stays expected below. The first step came before
            // StayOnly was added, and the last one finds the pair apart.
            world.Step();
            world.Step();
            b.LocalPosition = new Vector3(3f, 0f, 0f);
            world.Step();
            Assert.Equal(["enter:B"], enters.Heard);
            Assert.Equal(2, stays.Stays);
            // EnterAndExit inherits an enter handler, yet no enter:A is expected: a contact that
            // began before the listener came is not announced to it late, though its end is.
            Assert.Equal(["exit:A"], both.Heard);
        });
    }

    [Fact]
    public void The_frame_loop_reports_contacts_after_fixed_steps()
    {
        using var h = new Headless();
        ContactLog log = null!;
        h.Act(() =>
        {
            log = Make<CircleCollider>("A", Vector2.Zero).Log;
            Make<CircleCollider>("B", new Vector2(0.5f, 0f));
        });
        h.Frames(3).Assert(() => log.Heard.Count >= 2 && log.Heard[0] == "enter:B" && log.Heard[1] == "stay:B", "contacts arrive in frames");
    }

    [Fact]
    public void Nothing_is_told_to_or_about_an_object_deactivated_earlier_in_the_step()
    {
        using var h = new Headless();
        h.Act(() =>
        {
            var bullet = Make<CircleCollider>("Bullet", Vector2.Zero);
            var first = Make<CircleCollider>("First", new Vector2(-0.2f, 0f));
            var second = Make<CircleCollider>("Second", new Vector2(0.2f, 0f));
            // All three circles overlap, and the order in which the pairs are reported is left
            // open, so both enemies get the same handler and the test works out afterwards which
            // of them was told.
            first.Log.OnEnter = second.Log.OnEnter = other =>
            {
                if (other == bullet.Collider)
                {
                    bullet.Node.SetActive(false);
                }
            };
            var world = PhysicsWorld.Current;
            world.Step();

            // The first enemy to hear of the bullet parks it: the other enemy never hears of it, and no exit follows.
            var untold = first.Log.Heard.Contains("enter:Bullet") ? second : first;
            Assert.DoesNotContain(untold.Log.Heard, e => e.EndsWith(":Bullet", StringComparison.Ordinal));
            // The bullet hears of one enemy only; the second pair is dropped once the bullet is
            // inactive.
            Assert.Single(bullet.Log.Heard, e => e.StartsWith("enter:", StringComparison.Ordinal));
            int heard = bullet.Log.Heard.Count;
            // Another step must add neither a stay nor an exit to the bullet's log, since an
            // inactive object is told nothing.
            world.Step();
            Assert.Equal(heard, bullet.Log.Heard.Count);
            Assert.DoesNotContain(first.Log.Heard.Concat(second.Log.Heard), e => e == "exit:Bullet");

            // Taken again from the pool, it is a new contact.
            first.Log.OnEnter = second.Log.OnEnter = null;
            // The handlers are cleared first, because the first enemy to hear of the bullet would
            // otherwise park it again and the untold one might still hear nothing.
            bullet.Node.SetActive(true);
            world.Step();
            Assert.Contains("enter:Bullet", untold.Log.Heard);
        });
    }

    /// <summary>
    /// The rows cover a pair of different layers both allowed and forbidden, a layer against
    /// itself, and a pair given with the higher layer first.
    /// </summary>
    [Theory]
    [InlineData(3, 6, true)]
    [InlineData(3, 6, false)]
    [InlineData(6, 6, false)]
    [InlineData(31, 0, true)]
    public void The_layer_table_decides_which_pairs_meet(int layerA, int layerB, bool allowed)
    {
        using var h = new Headless();
        h.Act(() =>
        {
            var world = PhysicsWorld.Current;
            world.Layers.Set(layerA, layerB, allowed);
            var a = Make<CircleCollider>("A", Vector2.Zero, layerA);
            Make<CircleCollider>("B", new Vector2(0.3f, 0f), layerB);
            world.Step();
            Assert.Equal(allowed, a.Log.Heard.Contains("enter:B"));
            // Asks with the layers swapped: one call to Set must hold for both orders of the pair.
            Assert.Equal(allowed, world.Layers.Collides(layerB, layerA));
        });
    }

    [Fact]
    public void A_node_moved_to_another_layer_follows_the_table()
    {
        using var h = new Headless();
        h.Act(() =>
        {
            var world = PhysicsWorld.Current;
            world.Layers.Set(1, 2, false);
            var a = Make<CircleCollider>("A", Vector2.Zero, 1);
            var b = Make<CircleCollider>("B", Vector2.Zero, 1);
            world.Step();
            // Neither node moves, so the exit can come only from the table: layer 1 meets itself,
            // but 1 against 2 was forbidden above.
            b.Node.Layer = 2;
            world.Step();
            Assert.Equal(["enter:B", "exit:B"], a.Log.Heard);
        });
    }

    [Fact]
    public void The_broad_phase_finds_the_same_contacts_as_testing_every_pair()
    {
        using var h = new Headless(seed: 7);
        h.Act(() =>
        {
            var world = PhysicsWorld.Current;
            // Keeps movers from meeting each other, so ContactCount should hold only mover-target
            // and target-target pairs.
            world.Layers.Set(0, 0, false);
            var rng = h.Host.Random;
            // ToList creates the nodes here, once. Left lazy, each later pass over the sequence
            // would create 300 more and draw further random numbers.
            var movers = Enumerable.Range(0, 300).Select(i => Make<CircleCollider>($"m{i}", new Vector2(rng.Range(-8f, 8f), rng.Range(-8f, 8f)))).ToList();
            var targets = Enumerable.Range(0, 40).Select(i => Make<BoxCollider>($"t{i}", new Vector2(rng.Range(-8f, 8f), rng.Range(-8f, 8f)), 1)).ToList();
            foreach (var t in targets)
            {
                // Turned boxes make the narrow test matter, as their bounds can overlap where the
                // boxes themselves do not.
                t.Node.LocalAngle = rng.Range(0f, 360f);
            }

            world.Step();
            int across = movers.Sum(m => targets.Count(t => m.Collider.Overlaps(t.Collider)));
            // Each pair of targets is counted from both ends, t with u and u with t, hence the
            // halving.
            int among = targets.Sum(t => targets.Count(u => u != t && t.Collider.Overlaps(u.Collider))) / 2;
            // Guards against a scene without contacts, where equal counts would prove nothing.
            Assert.True(across > 0);
            Assert.Equal(across + among, world.ContactCount);
        });
    }
}

public sealed class CrowdContactTests
{
    [Fact]
    public void A_crowd_against_a_few_meets_each_overlapping_pair_exactly_once()
    {
        // 600 against 12 takes the grid; a wide one spans many cells, and pairs on cell edges must not repeat.
        using var h = new Headless();
        h.Act(() =>
        {
            var rng = new Rng(3);
            var crowd = Circles(rng, 600, layer: 1, radius: () => rng.Range(0.05f, 0.3f));
            var few = Circles(rng, 11, layer: 2, radius: () => rng.Range(0.3f, 1.2f));
            few.Add(Circle(new Vector2(0.5f, -1f), 4.5f, 2, "wide"));
            var world = PhysicsWorld.Current;
            world.Layers.Set(1, 1, false);
            world.Layers.Set(2, 2, false);
            world.Step();

            var expected = new List<string>();
            foreach (var (node, c) in crowd)
            {
                foreach (var (other, o) in few)
                {
                    // Circles that just touch count as meeting.
                    if (Vector2.Distance(Flat(node), Flat(other)) <= c.Radius + o.Radius)
                    {
                        expected.Add($"{node.Name}>{other.Name}");
                    }
                }
            }
            // Skips the six characters of "enter:", so "enter:wide" heard by L1-4 becomes
            // "L1-4>wide". Only the crowd's logs are read, since the few hear the same pairs from
            // the other side.
            var heard = crowd.SelectMany(x => x.Node.GetComponent<ContactLog>()!.Heard.Select(e => $"{x.Node.Name}>{e[6..]}")).ToList();
            Assert.True(expected.Count > 100, "the scene should hold many contacts");
            // Sorting removes the order of reporting but keeps duplicates, so a pair reported
            // twice fails just as a missing one does.
            Assert.Equal(expected.Order(), heard.Order());
        });
    }

    /// <summary>
    /// Draws x, y and then the radius for each circle from one generator; another order of draws
    /// would give another scene.
    /// </summary>
    static List<(Node Node, CircleCollider Collider)> Circles(Rng rng, int count, int layer, Func<float> radius) =>
        [.. Enumerable.Range(0, count).Select(i => Circle(new Vector2(rng.Range(-5f, 5f), rng.Range(-9f, 9f)), radius(), layer, $"L{layer}-{i}"))];

    static (Node, CircleCollider) Circle(Vector2 at, float radius, int layer, string name)
    {
        var node = new Node(name) { Layer = layer, LocalPosition = new Vector3(at, 0f) };
        var circle = node.AddComponent<CircleCollider>();
        circle.Radius = radius;
        node.AddComponent<ContactLog>();
        return (node, circle);
    }

    static Vector2 Flat(Node node) => new(node.Position.X, node.Position.Y);
}
