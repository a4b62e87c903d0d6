/*
 * Checks the list of quads a frame is painted from: their order, clipping, geometry, texture
 * coordinates and blending. Each test adds a camera and some renderers to a headless run, calls
 * Build, and reads the quads back. Sprites share a white one-unit square unless a test swaps the
 * picture, so positions and areas can be worked out by hand. The test class is constructed anew
 * for each test, which keeps nodes and pictures from leaking between them.
 */
using System.Diagnostics;

namespace Zentharo.Engine.Tests.Graphics;

public sealed class DrawListTests : IDisposable
{
    private static readonly Vector2 View = new(540, 960);
    private readonly Headless _run = new();
    private readonly GraphicsWorld _world;
    private readonly int _square;

    public DrawListTests()
    {
        _world = GraphicsWorld.Of(_run.Host);
        // Centred and one unit wide, so an unscaled sprite reaches half a unit to each side of its
        // position.
        _square = _world.Pictures.Add("square", Vector2.One, PictureInfo.Centered, ppu => Solid((int)ppu));
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The default mask has all bits set, so the camera sees every layer unless a test narrows it.
    /// </summary>
    private Camera AddCamera(int depth = 0, uint mask = uint.MaxValue)
    {
        var camera = new Node("Camera").AddComponent<Camera>();
        (camera.Depth, camera.CullingMask) = (depth, mask);
        return camera;
    }

    // Each sprite is told apart by the red of its tint.
    private SpriteRenderer AddSprite(byte id, float z = 0, int order = 0, int layer = 0, Node? parent = null, Vector2 at = default)
    {
        var node = new Node($"s{id}") { Layer = layer };
        if (parent is not null)
            node.SetParent(parent, false);
        // Set after parenting, so the position is relative to the parent.
        node.LocalPosition = new Vector3(at, z);
        var s = node.AddComponent<SpriteRenderer>();
        s.PictureId = _square;
        s.Order = order;
        s.Color = new Color(id / 255f, 0, 0);
        return s;
    }

    /// <summary>
    /// Gives the paint order as sprite ids, since an id divided by 255 comes back as the same red
    /// byte.
    /// </summary>
    private static byte[] Ids(DrawList list, in DrawCamera camera) => list.QuadsOf(camera).ToArray().Select(q => q.Tint.R).ToArray();

    [Fact]
    public void Paints_by_order_then_z_far_to_near_then_creation()
    {
        AddCamera();
        AddSprite(1, z: 0, order: 1);
        AddSprite(2, z: 5, order: 0);
        AddSprite(3, z: -5, order: 0);
        AddSprite(4, z: 0, order: 0);
        AddSprite(5, z: 0, order: 0);
        var list = _world.Build(View);
        // Order 0 goes first: 2 at z 5 is farthest, 4 and 5 tie at z 0 and keep creation order,
        // and 3 at z -5 is nearest. Sprite 1 has the higher order, so it paints last whatever its
        // z.
        Assert.Equal([2, 4, 5, 3, 1], Ids(list, list.Cameras[0]));
    }

    [Fact]
    public void Sorting_layer_comes_before_order()
    {
        AddCamera();
        AddSprite(1, order: 9);
        AddSprite(2, order: 0).SortingLayer = 1;
        var list = _world.Build(View);
        Assert.Equal([1, 2], Ids(list, list.Cameras[0]));
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_only_the_layers_they_cull_in()
    {
        // Created first but with the greater depth, so it must come second in the list.
        var ui = AddCamera(depth: 5, mask: 1u << 5);
        ui.Viewport = new RectF(0, 0.5f, 1, 0.5f);
        AddCamera(depth: 0, mask: 1u);
        AddSprite(1, layer: 0);
        AddSprite(2, layer: 5);
        var list = _world.Build(View);
        Assert.Equal(2, list.CameraCount);
        Assert.Equal([1], Ids(list, list.Cameras[0]));
        Assert.Equal([2], Ids(list, list.Cameras[1]));
        Assert.Equal(new RectF(0, 0.5f, 1, 0.5f), list.Cameras[1].Viewport);
        // Half the view's height leaves this camera 540 by 480 pixels. Its half height of 9.6
        // units times 540 / 480 gives a half width of 10.8.
        Assert.Equal(9.6f * 540 / 480, list.Cameras[1].HalfWidth, 3);
    }

    [Fact]
    public void A_disabled_or_inactive_renderer_is_not_drawn()
    {
        AddCamera();
        // Two separate switches: the component here, the whole node on the next line.
        AddSprite(1).Enabled = false;
        AddSprite(2).Node.SetActive(false);
        AddSprite(3);
        var list = _world.Build(View);
        Assert.Equal([3], Ids(list, list.Cameras[0]));
    }

    [Fact]
    public void Masks_clip_their_children_nested_masks_intersect()
    {
        AddCamera();
        var outer = new Node("Outer");
        outer.AddComponent<RectMask>().Size = new Vector2(4, 4);
        var inner = new Node("Inner");
        inner.SetParent(outer, false);
        inner.LocalPosition = new Vector3(2, 0, 0);
        inner.AddComponent<RectMask>().Size = new Vector2(2, 2);
        AddSprite(1, parent: inner);
        AddSprite(2, parent: outer);
        AddSprite(3);
        var list = _world.Build(View);
        var quads = list.Quads.ToArray();
        // The outer mask spans -2 to 2 both ways and the inner one 1 to 3 across by -1 to 1 up, so
        // they share x 1 to 2 and y -1 to 1.
        Assert.Equal(new RectF(1, -1, 1, 2), list.Clips[quads.Single(q => q.Tint.R == 1).Clip]);
        Assert.Equal(new RectF(-2, -2, 4, 4), list.Clips[quads.Single(q => q.Tint.R == 2).Clip]);
        // A clip of -1 means unclipped; other values index the list's clips.
        Assert.Equal(-1, quads.Single(q => q.Tint.R == 3).Clip);
        // x 0.5 lies inside the outer mask but left of the inner one, which is enough to hide it;
        // 1.5 lies in both.
        Assert.True(RectMask.Hides(inner, new Vector2(0.5f, 0)));
        Assert.False(RectMask.Hides(inner, new Vector2(1.5f, 0)));
    }

    [Fact]
    public void Quads_carry_world_corners_and_the_picture_rectangle_of_its_page()
    {
        AddCamera();
        var s = AddSprite(1, at: new Vector2(3, 1));
        s.Node.LocalScale = new Vector3(2, 1, 1);
        var q = _world.Build(View).Quads[0];
        // Doubled in width about x 3, the square runs from 2 to 4. P0 is the lower left corner and
        // P2 the upper right.
        Assert.Equal((new Vector2(2, 0.5f), new Vector2(4, 1.5f)), (q.P0, q.P2));
        var (min, max) = _world.Pictures.Uv(_square);
        // Texture rows run downward, so the lower corner takes the larger V.
        Assert.Equal((new Vector2(min.X, max.Y), new Vector2(max.X, min.Y)), (q.Uv0, q.Uv2));
    }

    [Fact]
    public void Effects_add_copies_from_derived_pictures()
    {
        AddCamera();
        var s = AddSprite(1);
        s.Flash = 0.5f;
        s.Grey = 1f;
        var quads = _world.Build(View).Quads.ToArray();
        // The sprite itself, then the grey copy, then the flash copy on top.
        Assert.Equal(3, quads.Length);
        Assert.Equal(PictureVariant.Grey, Variant(1));
        Assert.Equal(127, quads[2].Tint.A, 1f); // the flash copy, at half strength
    }

    /// <summary>
    /// Finds the variant whose id lies the given number of places after the square's. Index 1 is
    /// the very next id, so this holds only while grey is the first picture derived in the build.
    /// With no match it returns the enum's default value, not null.
    /// </summary>
    private PictureVariant? Variant(int index) =>
        Enum.GetValues<PictureVariant>().FirstOrDefault(v => _world.Pictures.Variant(_square, v) == _square + 1 + index - 1);

    [Theory]
    [InlineData(SpriteFill.Horizontal, 0.25f, 1, 0.25f)]
    [InlineData(SpriteFill.Vertical, 0.5f, 1, 0.5f)]
    [InlineData(SpriteFill.Radial, 0.25f, 2, 0.25f)]
    [InlineData(SpriteFill.Radial, 0.3f, 3, 0.2906f)] // the dial sweeps by angle: 18 degrees past the corner
    public void Fills_cut_the_geometry(SpriteFill fill, float amount, int quads, float area)
    {
        AddCamera();
        var s = AddSprite(1);
        (s.Fill, s.FillAmount) = (fill, amount);
        var list = _world.Build(View).Quads.ToArray();
        Assert.Equal(quads, list.Length);
        // For 0.3 the dial sweeps 108 degrees: a full quarter of 0.25, plus a triangle with sides
        // 0.5 and 0.5 × tan 18°, about 0.0406.
        Assert.Equal(area, list.Sum(Area), 2);
    }

    private static float Area(DrawQuad q)
    {
        static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
        // The shoelace sum works for any simple quad, including one with a repeated corner, and
        // the absolute value makes the winding irrelevant.
        return MathF.Abs(Cross(q.P0, q.P1) + Cross(q.P1, q.P2) + Cross(q.P2, q.P3) + Cross(q.P3, q.P0)) / 2;
    }

    [Fact]
    public void Sliced_sprites_keep_their_borders()
    {
        AddCamera();
        var panel = _world.Pictures.Add("panel", Vector2.One, new PictureInfo(new(0.5f, 0.5f), new SliceBorders(0.25f, 0.25f, 0.25f, 0.25f)), ppu => Solid((int)ppu));
        var s = AddSprite(1);
        (s.PictureId, s.DrawMode, s.Size) = (panel, SpriteDrawMode.Sliced, new Vector2(4, 2));
        var quads = _world.Build(View).Quads.ToArray();
        Assert.Equal(9, quads.Length);
        // The first quad is the lower left corner. It stays 0.25 units square although the panel
        // is stretched to 4 by 2; scaled with the rest it would be 1 by 0.5.
        Assert.Equal((new Vector2(-2, -1), new Vector2(-1.75f, -0.75f)), (quads[0].P0, quads[0].P2));
    }

    [Fact]
    public void Building_2000_sprites_allocates_nothing()
    {
        AddCamera();
        // Mixed z and order values give the sort real work. Ids wrap past 255, which is harmless
        // because only the count is checked.
        for (var i = 0; i < 2000; i++)
            AddSprite((byte)i, z: i % 7, order: i % 3, at: new Vector2(i % 40 * 0.25f, i / 40 * 0.3f));
        // Warm-up builds let buffers reach their full size first, so the measurement sees only the
        // steady state.
        for (var i = 0; i < 200; i++)
            _world.Build(View);
        var bytes = Allocations.Of(() =>
        {
            for (var i = 0; i < 40; i++)
                _world.Build(View);
        });
        Assert.Equal(0, bytes);
        Assert.Equal(2000, _world.DrawList.QuadCount);
    }

    [Fact]
    public void Text_is_drawn_from_glyphs_that_are_rasterised_once()
    {
        AddCamera();
        var text = new Node("Score").AddComponent<TextRenderer>();
        text.Options = new Zentharo.Engine.Text.TextOptions { Size = 4 };
        text.Text = "1,280";
        _world.Build(View);
        var glyphs = _world.Glyphs.Count;
        // The same five characters in another order, so no new glyph may appear.
        text.Text = "2,081";
        Assert.Equal(5, _world.Build(View).QuadCount);
        Assert.Equal(glyphs, _world.Glyphs.Count);
    }

    [Fact]
    public void Glyphs_are_drawn_again_from_their_outline_when_the_window_scale_changes()
    {
        AddCamera();
        var text = new Node("Title").AddComponent<TextRenderer>();
        text.Options = new Zentharo.Engine.Text.TextOptions { Size = 4 };
        text.Text = "Zentharo";
        _world.Build(View);
        var drawn = _world.Pictures.Rasterisations;
        Assert.True(_world.Pictures.SetPixelsPerUnit(_world.Pictures.PixelsPerUnit * 2));
        Assert.True(_world.Pictures.Rasterisations > drawn);
        // One quad for each of the eight letters, still true at the doubled view.
        Assert.Equal(8, _world.Build(View * 2).QuadCount);
    }

    [Fact]
    public void A_picture_first_drawn_during_a_build_that_grows_its_page_leaves_earlier_quads_correct()
    {
        AddCamera();
        AddSprite(1);
        // At z -5 this paints after the square, so its picture is first needed when the square's
        // quad is already in the list.
        var late = new Node("Backdrop") { LocalPosition = new Vector3(0, 0, -5) }.AddComponent<SpriteRenderer>();
        late.Picture = "backdrops/chapter-01/landmark";
        var list = _world.Build(View);
        var (min, _) = _world.Pictures.Uv(_square);
        var first = list.Quads.ToArray().Single(q => q.Tint.R == 1);
        // The coordinates are asked for after the build, so they describe the final page. Any
        // corner may match, as the test does not depend on which one holds the minimum.
        Assert.True(Vector2.Distance(min, first.Uv3) < 1e-4f || Vector2.Distance(min, first.Uv0) < 1e-4f || Vector2.Distance(min, first.Uv1) < 1e-4f || Vector2.Distance(min, first.Uv2) < 1e-4f);
    }

    // Only a picture with no transparent pixel, at full alpha and blended "over", may skip reading what lies under it.
    [Theory]
    [InlineData(true, 1f, false, BlendMode.Opaque)]
    [InlineData(true, 0.5f, false, BlendMode.Normal)]
    [InlineData(true, 1f, true, BlendMode.Additive)]
    [InlineData(false, 1f, false, BlendMode.Normal)]
    public void Opaque_pictures_at_full_alpha_are_painted_opaque(bool opaque, float alpha, bool additive, BlendMode expected)
    {
        AddCamera();
        var sprite = AddSprite(1);
        if (!opaque)
        {
            sprite.PictureId = _world.Pictures.Add("edged", Vector2.One, PictureInfo.Centered, ppu =>
            {
                var b = Solid((int)ppu);
                // Byte 3 is the first pixel's alpha; one pixel at 254 is enough to make the
                // picture count as not opaque.
                b.Pixels[3] = 254;
                return b;
            });
        }
        sprite.Color = new Color(1, 1, 1, alpha);
        sprite.Additive = additive;
        var list = _world.Build(View);
        Assert.All(list.QuadsOf(list.Cameras[0]).ToArray(), q => Assert.Equal(expected, q.Blend));
    }

    /// <summary>
    /// All bytes at 255 give opaque white, which leaves a sprite's tint unchanged.
    /// </summary>
    private static PixelBuffer Solid(int px)
    {
        var b = PixelBuffer.Blank(px, px);
        Array.Fill(b.Pixels, (byte)255);
        return b;
    }
}
