using System.Numerics;

namespace Zentharo.Engine.Graphics;

public enum SpriteDrawMode : byte
{
    /// <summary>The picture at its own size.</summary>
    Simple,

    /// <summary>Stretched to Size, the nine-slice borders kept at their own size.</summary>
    Sliced,

    /// <summary>Repeated to cover Size.</summary>
    Tiled,
}

public enum SpriteFill : byte
{
    None,
    Horizontal,
    Vertical,

    /// <summary>A dial: clockwise from the top.</summary>
    Radial,
}

/// <summary>
/// Draws a picture at its node. Effects are drawn as extra copies from derived pictures: Flash washes it towards
/// FlashColor, Grey greys it, DarkTint colours its dark parts, Shine runs a bright band across it at 0..1 of its
/// width (negative: none). Fill shows FillAmount of it; TextureOffset scrolls it within its own frame (0..1, wraps).
/// </summary>
public sealed class SpriteRenderer : Renderer, Animation.ISpriteTarget
{
    // The most cells one sprite is cut into, so tiling stays bounded.
    private const int MaxCells = 256;

    private string? _pictureName;
    private int _pictureId = -1;
    private GraphicsWorld? _resolvedIn;

    /// <summary>
    /// The picture by its art name. It is looked up in the pictures of the host the sprite runs in, when it is first
    /// drawn there: templates are built with no host, and a clone may run in another host than its template.
    /// </summary>
    public string? Picture
    {
        get => _pictureName;
        set
        {
            _pictureName = value;
            _pictureId = -1;
            _resolvedIn = null;
        }
    }

    /// <summary>The picture's id in the host's picture store; setting it directly drops the picture's name.</summary>
    /// <summary>The picture by name, as clips and skeleton slots set it.</summary>
    string? Animation.ISpriteTarget.Sprite
    {
        get => Picture;
        set => Picture = value;
    }

    public int PictureId
    {
        get
        {
            if (_pictureName is not null && TryWorld is { } world && world != _resolvedIn)
            {
                _resolvedIn = world;
                _pictureId = world.Art.Get(_pictureName);
            }
            return _pictureId;
        }
        set
        {
            _pictureName = null;
            _resolvedIn = null;
            _pictureId = value;
        }
    }
    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>World units before the node's scale; sliced and tiled sprites use it, simple ones their picture's.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public bool Additive { get; set; }
    public SpriteFill Fill { get; set; }
    public float FillAmount { get; set; } = 1f;

    /// <summary>Horizontal and vertical fills grow from the right or top instead.</summary>
    public bool FillFromEnd { get; set; }
    public float Flash { get; set; }
    public Color FlashColor { get; set; } = Color.White;
    public float Grey { get; set; }
    public Color DarkTint { get; set; } = Color.Black;
    public float Shine { get; set; } = -1f;
    public float ShineWidth { get; set; } = 0.18f;
    public Color ShineColor { get; set; } = new(1f, 1f, 1f, 0.8f);
    public Vector2 TextureOffset { get; set; }

    [System.Runtime.CompilerServices.SkipLocalsInit]
    protected internal override void Emit(QuadWriter writer)
    {
        if (PictureId < 0 || Color.A <= 0 || (Fill != SpriteFill.None && FillAmount <= 0))
            return;
        var pic = World.Pictures[PictureId];
        var size = DrawMode == SpriteDrawMode.Simple ? pic.Size : Size;
        var m = Matrix3x2.CreateScale(FlipX ? -1 : 1, FlipY ? -1 : 1) * Node.WorldMatrix;
        var origin = -pic.Info.Pivot * size;
        var box = new RectF(origin.X, origin.Y, size.X, size.Y);
        // Simple sprites cut into at most four cells, sliced into nine; only tiling needs the large span.
        Span<SpriteCell> cells = stackalloc SpriteCell[DrawMode == SpriteDrawMode.Tiled ? MaxCells : 9];
        var n = DrawMode switch
        {
            SpriteDrawMode.Sliced => SpriteCells.Sliced(box, pic.Size, pic.Info.Slice, cells),
            SpriteDrawMode.Tiled => SpriteCells.Tiled(box, pic.Size, TextureOffset, cells),
            _ => SpriteCells.Scrolled(box, TextureOffset, cells),
        };
        if (Fill is SpriteFill.Horizontal or SpriteFill.Vertical)
            n = SpriteCells.Crop(cells[..n], box, Fill == SpriteFill.Vertical, FillAmount, FillFromEnd);
        var blend = Additive ? BlendMode.Additive : BlendMode.Normal;
        var store = World.Pictures;
        Layer(writer, PictureId, m, box, cells[..n], QuadWriter.Tint(Color), blend);
        if (Grey > 0)
            Layer(writer, store.Variant(PictureId, PictureVariant.Grey), m, box, cells[..n], QuadWriter.Tint(Color, Grey), blend);
        if (DarkTint.R + DarkTint.G + DarkTint.B > 0)
            Layer(writer, store.Variant(PictureId, PictureVariant.Inverse), m, box, cells[..n], QuadWriter.Tint(DarkTint, Color.A), BlendMode.Additive);
        if (Flash > 0)
            Layer(writer, store.Variant(PictureId, PictureVariant.Silhouette), m, box, cells[..n], QuadWriter.Tint(FlashColor, Flash * Color.A), blend);
        if (Shine >= 0)
            EmitShine(writer, store.Variant(PictureId, PictureVariant.Silhouette), m, box, cells[..n]);
    }

    private void Layer(QuadWriter writer, int picture, in Matrix3x2 m, RectF box, Span<SpriteCell> cells, Rgba8 tint, BlendMode blend)
    {
        if (Fill == SpriteFill.Radial)
        {
            SpriteCells.Radial(writer, picture, m, box, FillAmount, tint, blend);
            return;
        }
        foreach (var c in cells)
            writer.Cell(picture, m, c.Local, c.Part, tint, blend);
    }

    private void EmitShine(QuadWriter writer, int silhouette, in Matrix3x2 m, RectF box, Span<SpriteCell> cells)
    {
        var centre = box.X + Shine * box.Width;
        var half = ShineWidth * box.Width / 2;
        var band = new RectF(centre - half, box.Y, half * 2, box.Height);
        var tint = QuadWriter.Tint(ShineColor, Color.A);
        foreach (var c in cells)
        {
            if (SpriteCells.Clip(c, band) is { } part)
                writer.Cell(silhouette, m, part.Local, part.Part, tint, BlendMode.Additive);
        }
    }
}
