/*
 * Builds one still scene that exercises the renderer, for SheetVerb to paint when its pattern is
 * "gallery". Build lays down the camera and the inline coin sprite, then calls one helper per
 * section, each placing its nodes around a fixed point in world units with the origin at the
 * bottom left. The helpers share no state of their own; they meet only in the world and the
 * headless run. Two of them, LineAndTrail and Particles, also step the run, because trails and
 * particles take shape only as frames pass.
 */
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Testing;
using Zentharo.Engine.Text;

namespace Zentharo.Dev;

/// <summary>The renderer showcase: the sample ship, sprite effects, a masked scrolling list and text in five scripts.</summary>
internal static class Gallery
{
    /// <summary>
    /// Each setter runs on a freshly placed ship, so effects never mix; "plain" changes nothing and
    /// gives the eye a reference. The row has room for nine: the last sits at x = 1.2 + 8 * 2.4 =
    /// 20.4 on a sheet 21.6 wide, and a tenth would land at 22.8, outside the view.
    /// </summary>
    private static readonly (string Label, Action<SpriteRenderer> Set)[] Effects =
    [
        ("plain", _ => { }),
        ("hit flash", s => s.Flash = 0.75f),
        ("grey", s => s.Grey = 1f),
        ("tint", s => s.Color = Color.FromHex("#ff7a9a")),
        ("dark tint", s => s.DarkTint = Color.FromHex("#7a1030")),
        ("shine", s => s.Shine = 0.42f),
        ("additive", s => s.Additive = true),
        ("radial fill", s => (s.Fill, s.FillAmount) = (SpriteFill.Radial, 0.68f)),
        ("linear fill", s => (s.Fill, s.FillAmount) = (SpriteFill.Vertical, 0.55f)),
    ];

    /// <summary>
    /// Between them these lines need right-to-left joined letters, stacked marks without word
    /// spaces, and Chinese and Japanese glyphs in one string.
    /// </summary>
    private static readonly (string Script, string Text)[] Lines =
    [
        ("Latin", "Twin cannons that widen with every power level"),
        ("Cyrillic", "Двойные пушки расширяются с каждым уровнем"),
        ("Arabic", "مدافع مزدوجة تتسع مع كل مستوى قوة"),
        ("Thai", "ปืนใหญ่คู่ที่กว้างขึ้นทุกระดับพลัง"),
        ("CJK", "每提升一级火力，双联炮就更宽 — 強化する"),
    ];

    /// <summary>
    /// Returns the picture's size in pixels, 1080 by 1300. SheetVerb takes a zero size to mean that
    /// no art matched, so the result must not be zero.
    /// </summary>
    public static Vector2 Build(GraphicsWorld world, Headless run)
    {
        var size = new Vector2(21.6f, 26f);
        SheetVerb.AddCamera(size, Color.FromHex("#0b1030"));
        // Registers the coin as sprite 0, which the tag <sprite=0> in RichLine and MaskedList
        // refers to; keep the index and the tags in step.
        world.Text.Sprites[0] = (world.Art.Get("gallery/coin"), 1f);
        Title(size);
        SheetVerb.Place(world, "gallery/ship", new Vector3(5.4f, 21.2f, 0), new Vector2(4.2f, 4.2f));
        RichLine(new Vector2(14.4f, 21.2f));
        EffectsRow(world, new Vector2(1.2f, 16f));
        MaskedList(world, new Vector2(1.0f, 9.4f));
        LineAndTrail(new Vector2(14.8f, 12f), run);
        Particles(new Vector2(18.4f, 2.2f), run);
        TextLines(new Vector2(0.8f, 5.4f));
        // 50 pixels to the unit, the same scale as SheetVerb's other sheets.
        return size * 50f;
    }

    private static void Title(Vector2 size)
    {
        var t = SheetVerb.Label("Zentharo renderer gallery", new Vector2(size.X / 2, size.Y - 0.9f), 20f, 6f, Color.White);
        t.Options = t.Options with { Bold = true };
    }

    private static void RichLine(Vector2 at)
    {
        var node = new Node("Rich") { LocalPosition = new Vector3(at, 0) };
        var text = node.AddComponent<TextRenderer>();
        text.Options = new TextOptions { Size = 4f, Width = 12f, Height = 4.6f, ShrinkToFit = true, Align = TextAlign.Center, VAlign = TextVAlign.Middle };
        // The last colour tag is left open on purpose, to show how the parser treats one, and the
        // nested pair on the second line shows a colour inside a colour.
        text.Text = "<size=6>KESTREL</size>\n<color=#9db4e6>Rewards: <sprite=0> <color=#ffc933>8,600</color></color>\n"
            + "<i>italic</i>, <s>struck</s>, <color=#ff2d7a>hot</color> and <color=cyan>cyan</color>\n<color=#ffc933>unclosed tag runs on";
        text.Color = Color.White;
    }

    private static void EffectsRow(GraphicsWorld world, Vector2 at)
    {
        SheetVerb.Label("sprite effects", new Vector2(10.8f, at.Y + 2.3f), 20f, 3.2f, Color.White);
        for (var i = 0; i < Effects.Length; i++)
        {
            var x = at.X + i * 2.4f;
            var s = SheetVerb.Place(world, "gallery/ship", new Vector3(x, at.Y, 0), new Vector2(2.0f, 2.2f));
            // Runs after Place, which has already chosen the picture and scaled it to fit.
            Effects[i].Set(s);
            SheetVerb.Label(Effects[i].Label, new Vector2(x, at.Y - 1.55f), 2.3f, 2.6f);
        }
    }

    // A sliced panel holding a list scrolled part way, so its first and last rows are cut by the mask.
    private static void MaskedList(GraphicsWorld world, Vector2 at)
    {
        SheetVerb.Label("masked scrolling list", new Vector2(at.X + 5.5f, at.Y + 4.2f), 11f, 3.2f, Color.White);
        var panel = new Node("Panel") { LocalPosition = new Vector3(at.X + 5.5f, at.Y + 0.6f, 1) };
        var frame = panel.AddComponent<SpriteRenderer>();
        frame.Picture = "gallery/panel";
        frame.DrawMode = SpriteDrawMode.Sliced;
        frame.Size = new Vector2(11f, 6.2f);
        var viewport = new Node("Viewport");
        viewport.SetParent(panel, false);
        viewport.AddComponent<RectMask>().Size = new Vector2(10.4f, 5.2f);
        var content = new Node("Content");
        content.SetParent(viewport, false);
        content.LocalPosition = new Vector3(0, 0.3f, 0);
        for (var i = 0; i < 7; i++)
        {
            var row = new Node($"Row{i}");
            row.SetParent(content, false);
            // Counting the content's 0.3 offset, row centres lie at 3.3 - 1.25 * i from the
            // viewport's node: 3.3 for the first, 2.05 for the second, -4.2 for the last. The mask
            // is 5.2 high, so the offset, the pitch and the row count together decide which rows
            // it cuts.
            row.LocalPosition = new Vector3(0, 3.0f - i * 1.25f, 0);
            var cell = row.AddComponent<SpriteRenderer>();
            cell.Picture = "gallery/panel";
            cell.DrawMode = SpriteDrawMode.Sliced;
            cell.Size = new Vector2(10f, 1.1f);
            cell.Color = i % 2 == 0 ? Color.White : new Color(0.8f, 0.9f, 1f);
            cell.Order = 1;
            var label = SheetVerb.Label($"Mission {i + 1}: clear wave {i * 3 + 4}   <sprite=0> {(i + 1) * 250}", new Vector2(0, 0), 9f, 3.4f, Color.White, row);
            // Label makes plain text, which would print the coin's tag as letters; this turns
            // markup on and keeps the other options.
            label.Options = label.Options with { Plain = false };
            label.Order = 2;
        }
    }

    private static void LineAndTrail(Vector2 at, Headless run)
    {
        SheetVerb.Label("line and trail", new Vector2(at.X + 2.8f, at.Y + 1.6f), 8f, 3.2f, Color.White);
        var lineNode = new Node("Line");
        var line = lineNode.AddComponent<LineRenderer>();
        // The points below already include the section's position, so they must be read as world
        // positions, not relative to the node.
        line.WorldSpace = true;
        for (var i = 0; i <= 24; i++)
            line.Points.Add(new Vector2(at.X + i * 0.25f, at.Y + MathF.Sin(i * 0.5f) * 0.6f));
        line.Width = 0.12f;
        line.StartColor = Color.FromHex("#5be7ff");
        line.EndColor = Color.FromHex("#1565e8");
        var mover = new Node("Trail") { LocalPosition = new Vector3(at.X, at.Y - 2.4f, 0) };
        var trail = mover.AddComponent<TrailRenderer>();
        trail.Seconds = 2f;
        trail.Width = 0.35f;
        trail.StartColor = Color.FromHex("#5be7ff");
        trail.EndColor = Color.FromHex("#1565e8").WithAlpha(0);
        var start = mover.LocalPosition;
        for (var f = 1; f <= 40; f++)
        {
            // The frame runs before the move, so the trail starts at the node's first position.
            // Moving a little each frame gives it a curve to follow: 40 steps of 0.15 carry it 6
            // units, the same width as the line above. The last move is followed by no frame here;
            // the next ones come from Particles.
            run.Frames(1);
            mover.LocalPosition = start + new Vector3(f * 0.15f, MathF.Sin(f * 0.2f) * 0.7f, 0);
        }
    }

    private static void Particles(Vector2 at, Headless run)
    {
        SheetVerb.Label("particles", new Vector2(at.X, at.Y + 2.4f), 8f, 3.2f, Color.White);
        var sparks = new Node("Sparks") { LocalPosition = new Vector3(at, 0) };
        var emitter = sparks.AddComponent<Zentharo.Engine.Particles.ParticleEmitter>();
        (emitter.Sprite, emitter.Loop, emitter.Rate, emitter.Duration) = ("effects/spark", true, 60f, 1f);
        (emitter.Shape, emitter.ConeAngle, emitter.Speed) = (Zentharo.Engine.Particles.EmitterShape.Cone, 40f, new Vector2(1.5f, 3f));
        (emitter.Lifetime, emitter.StartSize, emitter.EndSizeFactor) = (new Vector2(0.5f, 0.9f), new Vector2(0.25f, 0.45f), 0.3f);
        (emitter.StartColor, emitter.EndColor, emitter.Gravity) = (Color.FromHex("#ffe7a0"), Color.FromHex("#ff2d7a").WithAlpha(0), new Vector2(0, -2f));
        sparks.AddComponent<ParticleRenderer>();
        // Lets sparks build up before the still is painted. These frames also age the trail, which
        // no longer moves, so a much larger count would eat into its 2 seconds.
        run.Frames(45);
    }

    private static void TextLines(Vector2 at)
    {
        for (var i = 0; i < Lines.Length; i++)
        {
            var y = at.Y - i * 1.1f;
            var tag = SheetVerb.Label(Lines[i].Script, new Vector2(at.X + 1.2f, y), 2.4f, 2.8f);
            tag.Options = tag.Options with { Align = TextAlign.Left };
            var node = new Node(Lines[i].Script) { LocalPosition = new Vector3(at.X + 11.6f, y, 0) };
            var text = node.AddComponent<TextRenderer>();
            // With wrapping off, a line too long for its box shrinks instead of running into the
            // line below.
            text.Options = new TextOptions { Size = 4f, Width = 17.4f, Height = 0.9f, ShrinkToFit = true, Wrap = false, VAlign = TextVAlign.Middle };
            text.Text = Lines[i].Text;
        }
    }
}
