using System.Numerics;

namespace Zentharo.Engine.Graphics;

/// <summary>
/// What a renderer writes its quads through. Cells are given in the node's local frame, with the part of the picture
/// they show as fractions of it (0..1, origin bottom-left), so cropping a cell crops its picture alike.
/// </summary>
public sealed class QuadWriter
{
    internal DrawList List = null!;
    internal short Clip = -1;

    internal QuadWriter(GraphicsWorld world) => World = world;

    public GraphicsWorld World { get; }
    private PictureStore Store => World.Pictures;

    /// <summary>
    /// An axis-aligned cell of a picture in local space, carried into the world by m. A cell of a picture with no
    /// transparent pixel, at full alpha, is marked opaque: it looks the same and costs the painter less (the far
    /// layer of a backdrop covers the whole screen). A cell of a large, mostly clear picture is cut to the parts
    /// that show anything (see <see cref="PictureCover"/>).
    /// </summary>
    public void Cell(int picture, in Matrix3x2 m, RectF local, RectF part, Rgba8 tint, BlendMode blend)
    {
        var pic = Store[picture];
        if (blend == BlendMode.Normal && tint.A == 255 && pic.Opaque)
            blend = BlendMode.Opaque;
        if (pic.Cover is not { } cover || part.Width <= 0 || part.Height <= 0)
        {
            Quad(picture, m, local, part, tint, blend);
            return;
        }
        if (_cuts.Length < cover.MaxParts)
            _cuts = new (RectF, RectF)[cover.MaxParts];
        var n = cover.Cut(local, part, _cuts);
        for (var i = 0; i < n; i++)
            Quad(picture, m, _cuts[i].Local, _cuts[i].Part, tint, blend);
    }

    // Reused by every cut cell: a frame allocates nothing for it once the largest cover has been met.
    private (RectF Local, RectF Part)[] _cuts = [];

    private void Quad(int picture, in Matrix3x2 m, RectF local, RectF part, Rgba8 tint, BlendMode blend)
    {
        var (min, max) = Store.Uv(picture);
        ref var q = ref Begin(picture, tint, blend);
        q.P0 = Vector2.Transform(new Vector2(local.X, local.Y), m);
        q.P1 = Vector2.Transform(new Vector2(local.Right, local.Y), m);
        q.P2 = Vector2.Transform(new Vector2(local.Right, local.Top), m);
        q.P3 = Vector2.Transform(new Vector2(local.X, local.Top), m);
        q.Uv0 = PageUv(min, max, part.X, part.Y);
        q.Uv1 = PageUv(min, max, part.Right, part.Y);
        q.Uv2 = PageUv(min, max, part.Right, part.Top);
        q.Uv3 = PageUv(min, max, part.X, part.Top);
    }

    /// <summary>A triangle of a picture: local corners with the picture fractions they show.</summary>
    public void Triangle(int picture, in Matrix3x2 m, Vector2 a, Vector2 b, Vector2 c, Vector2 fa, Vector2 fb, Vector2 fc, Rgba8 tint, BlendMode blend)
    {
        var (min, max) = Store.Uv(picture);
        ref var q = ref Begin(picture, tint, blend);
        q.P0 = Vector2.Transform(a, m);
        q.P1 = Vector2.Transform(b, m);
        q.P2 = q.P3 = Vector2.Transform(c, m);
        q.Uv0 = PageUv(min, max, fa.X, fa.Y);
        q.Uv1 = PageUv(min, max, fb.X, fb.Y);
        q.Uv2 = q.Uv3 = PageUv(min, max, fc.X, fc.Y);
    }

    /// <summary>A quad of solid colour with four world corners, for lines and trails.</summary>
    public void Solid(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rgba8 tint, BlendMode blend)
    {
        var (min, max) = Store.Uv(World.White);
        var centre = (min + max) / 2;
        ref var q = ref Begin(World.White, tint, blend);
        (q.P0, q.P1, q.P2, q.P3) = (p0, p1, p2, p3);
        q.Uv0 = q.Uv1 = q.Uv2 = q.Uv3 = centre;
    }

    private ref DrawQuad Begin(int picture, Rgba8 tint, BlendMode blend)
    {
        ref var q = ref List.AddQuad();
        q.Page = Store[picture].Page;
        q.Tint = tint;
        q.Blend = blend;
        q.Clip = Clip;
        return ref q;
    }

    private static Vector2 PageUv(Vector2 min, Vector2 max, float fx, float fy) =>
        new(min.X + fx * (max.X - min.X), max.Y - fy * (max.Y - min.Y));

    /// <summary>A straight-alpha colour times an alpha, premultiplied.</summary>
    public static Rgba8 Tint(Color c, float alpha = 1f) => Rgba8.FromStraight(c.R, c.G, c.B, c.A * alpha);
}
