using System.Numerics;
using SkiaSharp;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Testing;
using Zentharo.Engine.Text;

namespace Zentharo.Dev;

/// <summary>
/// <c>sheet PATTERN --out FILE</c>: a labelled contact sheet of the art matching PATTERN (a glob under content/art),
/// with PATTERN "gallery" the renderer showcase, with "bosses" every boss put together by its template, with "waves"
/// every wave's flights, formations and enemies, with "backdrops" each chapter's layers composed over the two screens
/// of its landmark. Drawn through the engine's draw list and painted with Skia, so
/// no window is needed. Reports "pictures": how many art files were drawn.
/// </summary>
public sealed class SheetVerb : IVerb
{
    private const float PixelsPerUnit = 50f;
    private const float Cell = 3.2f;
    private const int Columns = 6;

    public string Name => "sheet";

    public Report Run(Options options, Progress progress)
    {
        var pattern = options.Positional.FirstOrDefault();
        var output = options.Get("out");
        if (pattern is null || output is null)
        {
            progress.Say("usage: sheet PATTERN --out FILE");
            return new Report { Faults = 1 }.Add("pictures", 0);
        }
        using var run = new Headless();
        var world = GraphicsWorld.Of(run.Host);
        try
        {
            Vector2 view = default;
            Action<SKCanvas>? overlay = null;
            run.Act(() => view = pattern switch
            {
                "gallery" => Gallery.Build(world, run),
                "bosses" => BossSheet.Build(world),
                "waves" => WaveSheet.Build(world, out overlay),
                "backdrops" => Backdrops(world),
                _ => Contact(world, pattern),
            });
            if (view == default)
            {
                progress.Say($"sheet: no art matches '{pattern}'");
                return new Report { Faults = 1 }.Add("pictures", 0);
            }
            Paint(world, view, output, overlay);
            progress.Say($"sheet: wrote {output}");
            return new Report().Add("pictures", world.Art.Loads);
        }
        catch (ArtException e)
        {
            progress.Say($"sheet: {e.Message}");
            return new Report { Faults = 1 }.Add("pictures", world.Art.Loads);
        }
    }

    private static Vector2 Contact(GraphicsWorld world, string pattern)
    {
        var names = world.Art.Find(pattern);
        if (names.Count == 0)
            return default;
        var rows = (names.Count + Columns - 1) / Columns;
        var size = new Vector2(Columns, rows) * Cell;
        AddCamera(size, Color.FromHex("#0b1030"));
        for (var i = 0; i < names.Count; i++)
        {
            var centre = new Vector2((i % Columns + 0.5f) * Cell, size.Y - (i / Columns + 0.5f) * Cell);
            Place(world, names[i], new Vector3(centre + new Vector2(0, 0.25f), 0), new Vector2(Cell - 0.4f, Cell - 0.9f));
            Label(names[i], centre - new Vector2(0, Cell / 2 - 0.3f), Cell - 0.2f);
        }
        return size * PixelsPerUnit;
    }

    /// <summary>
    /// Every chapter's backdrop as the fight stacks it, one column each: the far, nebula and dust layers twice over
    /// the landmark's two screens, so that a seam at the wrap shows too.
    /// </summary>
    private static Vector2 Backdrops(GraphicsWorld world)
    {
        const int Chapters = 10;
        const float Width = 10.8f, Screen = 19.2f, Gap = 0.4f, Caption = 1.2f;
        var size = new Vector2(Chapters * (Width + Gap) + Gap, 2 * Screen + Caption);
        AddCamera(size, Color.FromHex("#0b1030"));
        var layers = new (string Name, int Order, int Copies)[] { ("far", 0, 2), ("nebula", 1, 2), ("landmark", 2, 1), ("dust", 3, 2) };
        for (var c = 0; c < Chapters; c++)
        {
            var art = $"backdrops/chapter-{c + 1:00}";
            var x = Gap + c * (Width + Gap) + Width / 2;
            foreach (var (name, order, copies) in layers)
            {
                for (var i = 0; i < copies; i++)
                {
                    var y = Caption + (copies == 1 ? Screen : Screen / 2 + i * Screen);
                    Place(world, $"{art}/{name}", new Vector3(x, y, 0), new Vector2(Width, 2 * Screen)).Order = order;
                }
            }
            Label($"chapter {c + 1}", new Vector2(x, Caption / 2), Width);
        }
        return size * PixelsPerUnit;
    }

    /// <summary>A camera looking at the rectangle from the origin to size.</summary>
    internal static void AddCamera(Vector2 size, Color background)
    {
        var node = new Node("Camera") { LocalPosition = new Vector3(size / 2, -10) };
        var camera = node.AddComponent<Camera>();
        camera.HalfHeight = size.Y / 2;
        camera.Background = background;
    }

    /// <summary>A sprite of the named art at a point, scaled down to fit a box.</summary>
    internal static SpriteRenderer Place(GraphicsWorld world, string art, Vector3 at, Vector2 fit)
    {
        var node = new Node(art) { LocalPosition = at };
        var sprite = node.AddComponent<SpriteRenderer>();
        sprite.Picture = art;
        var pic = world.Pictures[sprite.PictureId];
        var k = MathF.Min(1f, MathF.Min(fit.X / pic.Size.X, fit.Y / pic.Size.Y));
        node.LocalScale = new Vector3(k, k, 1);
        return sprite;
    }

    internal static TextRenderer Label(string text, Vector2 at, float width, float size = 2.8f, Color? color = null, Node? parent = null)
    {
        var node = new Node("Label");
        if (parent is not null)
            node.SetParent(parent, false);
        node.LocalPosition = new Vector3(at, 0);
        var label = node.AddComponent<TextRenderer>();
        label.Options = new TextOptions { Size = size, Width = width, Height = size / 10 * 1.4f, ShrinkToFit = true, Wrap = false, Align = TextAlign.Center, VAlign = TextVAlign.Middle, Plain = true };
        label.Text = text;
        label.Color = color ?? Color.FromHex("#9db4e6");
        return label;
    }

    /// <summary>Paints the world's draw list at the view size in pixels into a PNG file, making its folder.</summary>
    /// <param name="overlay">Draws over the painted sprites, in pixels of the sheet.</param>
    internal static void Paint(GraphicsWorld world, Vector2 view, string output, Action<SKCanvas>? overlay, int quality = 100)
    {
        var list = world.Build(view);
        using var painter = new DrawListPainter(world.Pictures);
        var info = new SKImageInfo((int)view.X, (int)view.Y, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Black);
        painter.Paint(surface.Canvas, list, view);
        overlay?.Invoke(surface.Canvas);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, quality);
        var folder = Path.GetDirectoryName(Path.GetFullPath(output));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        using var file = File.Create(output);
        data.SaveTo(file);
    }
}
