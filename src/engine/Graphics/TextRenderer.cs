using System.Numerics;
using Zentharo.Engine.Text;

namespace Zentharo.Engine.Graphics;

/// <summary>
/// Draws text in a box of Options.Width x Options.Height world units, placed by Pivot around the node (an unbounded
/// box is placed by the text's own extent). Glyphs take Color unless markup colours them. The layout is redone only
/// when the text, the options or the drawn scale change.
/// </summary>
public sealed class TextRenderer : Renderer, Animation.IColorTarget
{
    // Faux italics lean by this much of a glyph's height.
    private const float Slant = 0.2f;

    private readonly TextLayout _layout = new();
    private string _text = "";
    private TextOptions _options = new();
    private bool _dirty = true;

    public string Text
    {
        get => _text;
        set
        {
            if (value == _text)
                return;
            _text = value ?? "";
            _dirty = true;
        }
    }

    public TextOptions Options
    {
        get => _options;
        set
        {
            if (value == _options)
                return;
            _options = value;
            _dirty = true;
        }
    }

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The current layout: size, line count, and whether the text overflows its box.</summary>
    public TextLayout Layout
    {
        get
        {
            if (_dirty)
            {
                World.Text.Layout(_text, _options, _layout);
                _dirty = false;
            }
            return _layout;
        }
    }

    /// <summary>The box's bottom-left corner in local space, and its size.</summary>
    public RectF Box
    {
        get
        {
            var layout = Layout;
            var w = float.IsFinite(_options.Width) ? _options.Width : layout.Width;
            var h = float.IsFinite(_options.Height) ? _options.Height : layout.Height;
            return new RectF(-Pivot.X * w, -Pivot.Y * h, w, h);
        }
    }

    protected internal override void Emit(QuadWriter writer)
    {
        if (Color.A <= 0 || _text.Length == 0)
            return;
        var layout = Layout;
        var box = Box;
        var m = Node.WorldMatrix;
        var scale = MathF.Abs(Node.WorldScale.Y) * World.Pictures.PixelsPerUnit;
        var glyphs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(layout.Glyphs);
        foreach (ref readonly var g in glyphs)
        {
            // Layout runs y down from the box's top; the node's frame runs y up.
            var pen = new Vector2(box.X + g.X, box.Top - g.Y);
            var tint = QuadWriter.Tint(g.Color is { } c ? FromPacked(c) * Color : Color);
            if (g.Sprite >= 0)
                EmitSprite(writer, g, pen, m);
            else
                EmitGlyph(writer, g, pen, m, scale * g.Em, tint);
        }
        foreach (var s in layout.Strikes)
        {
            var tint = QuadWriter.Tint(s.Color is { } c ? FromPacked(c) * Color : Color);
            var y = box.Top - s.Y;
            writer.Solid(
                Vector2.Transform(new Vector2(box.X + s.X0, y - s.Thickness / 2), m),
                Vector2.Transform(new Vector2(box.X + s.X1, y - s.Thickness / 2), m),
                Vector2.Transform(new Vector2(box.X + s.X1, y + s.Thickness / 2), m),
                Vector2.Transform(new Vector2(box.X + s.X0, y + s.Thickness / 2), m),
                tint, BlendMode.Normal);
        }
    }

    private void EmitGlyph(QuadWriter writer, in PlacedGlyph g, Vector2 pen, in Matrix3x2 m, float px, Rgba8 tint)
    {
        var image = World.Glyphs.Get(g.Face, g.Glyph, px);
        if (image.Picture < 0)
            return;
        var size = World.Pictures[image.Picture].Size * g.Em;
        var topLeft = pen + new Vector2(image.Offset.X, -image.Offset.Y) * (g.Em / image.Px);
        var local = new RectF(topLeft.X, topLeft.Y - size.Y, size.X, size.Y);
        if (!g.Slant)
        {
            writer.Cell(image.Picture, m, local, new RectF(0, 0, 1, 1), tint, BlendMode.Normal);
            return;
        }
        // Lean the cell about the baseline, as two triangles of one sheared quad.
        float lean(float y) => (y - pen.Y) * Slant;
        var a = new Vector2(local.X + lean(local.Y), local.Y);
        var b = new Vector2(local.Right + lean(local.Y), local.Y);
        var c = new Vector2(local.Right + lean(local.Top), local.Top);
        var d = new Vector2(local.X + lean(local.Top), local.Top);
        writer.Triangle(image.Picture, m, a, b, c, new(0, 0), new(1, 0), new(1, 1), tint, BlendMode.Normal);
        writer.Triangle(image.Picture, m, a, c, d, new(0, 0), new(1, 1), new(0, 1), tint, BlendMode.Normal);
    }

    private void EmitSprite(QuadWriter writer, in PlacedGlyph g, Vector2 pen, in Matrix3x2 m)
    {
        if (!World.Text.Sprites.TryGetValue(g.Sprite, out var sprite))
            return;
        // Icons sit a little below the baseline, as tall as the letters around them.
        var local = new RectF(pen.X, pen.Y - g.Height * 0.18f, g.Width, g.Height);
        // Icons keep their own colours; only the text's fade reaches them.
        var tint = QuadWriter.Tint(Color.White, Color.A);
        writer.Cell(sprite.Picture, m, local, new RectF(0, 0, 1, 1), tint, BlendMode.Normal);
    }

    private static Color FromPacked(uint c) =>
        new((c >> 24) / 255f, ((c >> 16) & 0xFF) / 255f, ((c >> 8) & 0xFF) / 255f, (c & 0xFF) / 255f);
}
