/*
 * Checks the physics world's queries: line and ray casts, circle, box and point overlaps, and
 * depth-sorted picks. Each test places colliders in a headless host and asks PhysicsWorld.Current
 * straight away within the same Act call, so the answers must follow changes to nodes and
 * colliders without a frame in between. The expected values rest on the default shapes, a circle
 * of radius 0.5 and a box of side 1.
 */
using Zentharo.Engine.Physics;

namespace Zentharo.Engine.Tests.Physics;

sealed class RectClip : Component, IHitClip
{
    public Vector2 Min { get; set; }

    public Vector2 Max { get; set; }

    /// <summary>
    /// The edges count as inside. Min left unset is the origin, which the pick test relies on.
    /// </summary>
    public bool Admits(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}

public sealed class QueryTests
{
    /// <summary>
    /// Hands the work to the contact tests' helper and keeps just the collider from its result.
    /// </summary>
    static T Make<T>(string name, float x, float y = 0f, int layer = 0)
        where T : Collider, new() => TriggerContactTests.Make<T>(name, new Vector2(x, y), layer).Collider;

    [Fact]
    public void Casts_list_hits_nearest_first_and_hit_what_they_start_inside()
    {
        using var h = new Headless();
        h.Act(() =>
        {
            Make<CircleCollider>("Far", 6f);
            Make<BoxCollider>("Near", 3f);
            Make<CircleCollider>("Around", 0f);
            Make<CircleCollider>("Aside", 3f, 5f);
            var world = PhysicsWorld.Current;
            var hits = new RayHit[8];
            int n = world.Linecast(Vector2.Zero, new Vector2(10f, 0f), LayerMask.All, hits);
            // Far was made first, so the order comes from distance and not from creation. Aside is
            // 5 units off the line and is missed.
            Assert.Equal(["Around", "Near", "Far"], hits[..n].Select(x => x.Collider.Name));
            // The line starts inside Around, which gives a distance of 0. The faces of Near and
            // Far are then met at 3 - 0.5 = 2.5 and 6 - 0.5 = 5.5.
            Assert.Equal(0f, hits[0].Distance);
            Assert.Equal(new Vector2(2.5f, 0f), hits[1].Point);
            Assert.Equal(-Vector2.UnitX, hits[1].Normal);
            Assert.Equal(5.5f, hits[2].Distance, 4);

            // A short buffer keeps the nearest; a single cast is the nearest; a ray stops at its length.
            Assert.Equal(2, world.Linecast(Vector2.Zero, new Vector2(10f, 0f), LayerMask.All, hits.AsSpan(0, 2)));
            Assert.Equal("Near", hits[1].Collider.Name);
            Assert.Equal("Near", world.Raycast(new Vector2(1f, 0f), Vector2.UnitX, 4f, LayerMask.All)?.Collider.Name);
            // Starting at x = 1, Near's face is 1.5 away: a length of 4 reaches it, while a length
            // of 1 ends at x = 2.
            Assert.Null(world.Raycast(new Vector2(1f, 0f), Vector2.UnitX, 1f, LayerMask.All));
        });
    }

    [Fact]
    public void Layer_masks_and_disabled_colliders_limit_what_queries_find()
    {
        using var h = new Headless();
        h.Act(() =>
        {
            var enemy = Make<CircleCollider>("Enemy", 0f, layer: 6);
            var bullet = Make<CircleCollider>("Bullet", 0f, layer: 8);
            var world = PhysicsWorld.Current;
            var found = new Collider[4];
            Assert.Equal(2, world.OverlapCircle(Vector2.Zero, 1f, LayerMask.All, found));
            Assert.Equal(enemy, world.OverlapCircle(Vector2.Zero, 1f, LayerMask.Of(6)));
            Assert.Null(world.OverlapPoint(Vector2.Zero, LayerMask.Of(7)));
            Assert.Null(world.OverlapPoint(Vector2.Zero, LayerMask.None));

            // One collider is switched off itself and the other through its node; both must drop
            // out of queries at once.
            enemy.Enabled = false;
            bullet.Node.SetActive(false);
            Assert.Equal(0, world.OverlapCircle(Vector2.Zero, 1f, LayerMask.All, found));
            Assert.Null(world.Linecast(new Vector2(-5f, 0f), new Vector2(5f, 0f), LayerMask.All));
        });
    }

    [Fact]
    public void Queries_see_where_nodes_are_now_with_their_angle_and_scale()
    {
        using var h = new Headless();
        h.Act(() =>
        {
            var world = PhysicsWorld.Current;
            var box = Make<BoxCollider>("Box", 0f);
            box.Size = new Vector2(4f, 1f);
            var point = new Vector2(0f, 1.5f);
            // The 4 x 1 box reaches only 0.5 up while it lies flat. Turned by 90 degrees it
            // reaches 2 up and covers the point at 1.5.
            Assert.Null(world.OverlapPoint(point, LayerMask.All));

            box.Node.LocalAngle = 90f;
            Assert.Equal(box, world.OverlapPoint(point, LayerMask.All));

            var parent = new Node("Parent") { LocalPosition = new Vector3(10f, 0f, 0f), LocalScale = new Vector3(-2f, 2f, 1f) };
            // Without keeping its world placement the box keeps its local position and angle, so
            // it lands at x = 10. The doubled scale makes it reach 4 up, so 3.5 is inside; the
            // negative x scale mirrors it and must not upset the test.
            box.Node.SetParent(parent, keepWorldPlacement: false);
            Assert.Null(world.OverlapPoint(point, LayerMask.All));
            Assert.Equal(box, world.OverlapPoint(new Vector2(10f, 3.5f), LayerMask.All));
        });
    }

    [Theory]
    [InlineData(0f, 1.1f, 1.1f, false)] // beyond the corner of an upright box
    [InlineData(45f, 0f, 1.35f, true)] // a diamond reaches further along the axes
    [InlineData(45f, 1.1f, 1.1f, false)]
    [InlineData(30f, 0.3f, 1.3f, true)]
    [InlineData(0f, 0.3f, 1.3f, false)]
    public void Rotated_box_overlaps_are_exact(float angle, float x, float y, bool hit)
    {
        using var h = new Headless();
        h.Act(() =>
        {
            var probe = Make<CircleCollider>("Probe", x, y);
            probe.Radius = 0.05f;
            var world = PhysicsWorld.Current;
            // The box has half side 1, so at 45 degrees its tips reach 1.41 along the axes and
            // 1.35 is inside. The point (1.1, 1.1) is then 1.56 out along a diagonal where the
            // side is at 1, so it misses although it lies within the box's upright bounds.
            Assert.Equal(hit, world.OverlapBox(Vector2.Zero, new Vector2(2f, 2f), angle, LayerMask.All) == probe);
        });
    }

    [Fact]
    public void Polygons_may_be_concave()
    {
        using var h = new Headless();
        h.Act(() =>
        {
            var u = Make<PolygonCollider>("U", 0f);
            // A U with arms from x 0 to 1 and 2 to 3, joined by a base of height 1. The gap
            // between the arms must count as outside, so the line down at x = 1.5 passes through
            // it and first meets the base at y = 1.
            u.Points = [new(0, 0), new(3, 0), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)];
            var world = PhysicsWorld.Current;
            Assert.Equal(u, world.OverlapPoint(new Vector2(0.5f, 2.5f), LayerMask.All));
            Assert.Null(world.OverlapPoint(new Vector2(1.5f, 2.5f), LayerMask.All));
            Assert.Equal(1f, world.Linecast(new Vector2(1.5f, 5f), new Vector2(1.5f, -5f), LayerMask.All)?.Point.Y);
        });
    }

    [Fact]
    public void A_pick_takes_the_nearest_in_depth_and_skips_what_a_clip_cuts_away()
    {
        using var h = new Headless();
        h.Act(() =>
        {
            var world = PhysicsWorld.Current;
            var button = Make<BoxCollider>("Button", 0f);
            var cover = Make<BoxCollider>("Cover", 0f);
            // Both boxes cover the point, so depth decides, and the smaller z is the nearer.
            cover.Node.LocalPosition = new Vector3(0f, 0f, -1f);
            Assert.Equal(cover, world.Pick(Vector2.Zero, LayerMask.All));

            cover.Node.SetActive(false);
            var list = new Node("List");
            // The clip sits on the parent and limits the button below it to 0 to 0.2 on both axes.
            // The point at x = -0.1 is within the button's own box, yet the pick must skip it.
            list.AddComponent<RectClip>().Max = new Vector2(0.2f, 0.2f);
            button.Node.SetParent(list);
            Assert.Equal(button, world.Pick(new Vector2(0.1f, 0.1f), LayerMask.All));
            Assert.Null(world.Pick(new Vector2(-0.1f, 0.1f), LayerMask.All));
        });
    }
}
