using Zentharo.Engine.Text;

namespace Zentharo.Engine.Graphics;

/// <summary>
/// Everything drawn in one host: the picture store, the art, the text engine, and the live cameras and renderers.
/// The window calls <see cref="Build"/> once a frame and draws <see cref="DrawList"/>. Headless hosts get one too,
/// so text can be measured and art preloaded without a screen.
/// </summary>
public sealed class GraphicsWorld : IEngineSystem, IDisposable
{
    internal readonly List<Camera> Cameras = [];
    internal readonly List<Renderer> Renderers = [];
    private readonly DrawListBuilder _builder;
    private int _nextSequence;

    public GraphicsWorld(string? artRoot = null, float pixelsPerUnit = 50f)
    {
        Pictures = new PictureStore(pixelsPerUnit);
        Art = new SvgArt(Pictures, artRoot ?? Path.Combine(ContentFolder.Find() ?? "content", "art"));
        Fonts = new FontSet();
        Text = new TextEngine(Fonts);
        Glyphs = new GlyphAtlas(Pictures, Fonts);
        White = Pictures.Add("#white", new(0.04f, 0.04f), PictureInfo.Centered, _ => WhitePixels());
        _builder = new DrawListBuilder(this);
    }

    public PictureStore Pictures { get; }
    public SvgArt Art { get; }
    public FontSet Fonts { get; }
    public TextEngine Text { get; }
    public GlyphAtlas Glyphs { get; }

    /// <summary>A small white picture for lines, trails and strike-throughs.</summary>
    public int White { get; }

    public DrawList DrawList { get; } = new();

    /// <summary>The graphics of a host, made on first use.</summary>
    public static GraphicsWorld Of(EngineHost host)
    {
        var world = host.GetSystem<GraphicsWorld>();
        if (world is null)
        {
            world = new GraphicsWorld();
            host.AddSystem(world);
        }
        return world;
    }

    /// <summary>The graphics of the running host.</summary>
    public static GraphicsWorld Current =>
        Of(EngineHost.Current ?? throw new InvalidOperationException("no engine host is running"));

    /// <summary>
    /// Fills <see cref="DrawList"/> for a view of the given size in pixels. Pictures are redrawn first when the view's
    /// pixels per world unit moved far from what they were drawn at.
    /// </summary>
    public DrawList Build(System.Numerics.Vector2 viewPixels)
    {
        // A picture first drawn during the build may grow its page, which moves the texture coordinates of quads
        // already written: build again until the pages hold still (each pass only adds pictures, so this ends).
        for (var pass = 0; pass < 4; pass++)
        {
            var layout = Pictures.LayoutVersion;
            _builder.Build(DrawList, viewPixels);
            if (Pictures.LayoutVersion == layout)
            {
                break;
            }
        }
        return DrawList;
    }

    /// <summary>Set by whatever paints the draw list on a screen; a headless run paints nothing and reads no art ahead.</summary>
    public static bool Painted { get; set; }

    /// <summary>
    /// Draws ahead the pictures of every sprite in the trees (inactive parts and templates included), with the
    /// silhouette a hit flashes, those of every particle emitter and those its components name for later: a scene
    /// that calls this while it sets up reads no art while it runs. Pictures that cannot be read are left to the
    /// first draw, which reports them.
    /// </summary>
    public void Preload(IEnumerable<Node> trees)
    {
        if (!Painted)
            return;
        foreach (var tree in trees)
        {
            PreloadTree(tree);
        }
    }

    private void PreloadTree(Node tree)
    {
        PreloadOwn(tree);
        foreach (var child in tree.Children)
        {
            PreloadTree(child);
        }
    }

    /// <summary>
    /// The same for one node's own components, not its children's: a caller that reads a large tree ahead a slice
    /// at a time stops between two nodes.
    /// </summary>
    public void PreloadOwn(Node node)
    {
        if (!Painted)
            return;
        ownSprites.Clear();
        node.GetComponents(ownSprites);
        foreach (var sprite in ownSprites)
        {
            if (sprite.Picture is { } name && TryGet(name) is { } id)
                Pictures.Variant(id, PictureVariant.Silhouette);
        }
        ownEmitters.Clear();
        node.GetComponents(ownEmitters);
        foreach (var emitter in ownEmitters)
        {
            if (emitter.Sprite is { } name)
                TryGet(name);
        }
        ownNamed.Clear();
        node.GetComponents(ownNamed);
        foreach (var named in ownNamed)
        {
            foreach (var name in named.PictureNames)
            {
                if (name.Length > 0)
                    TryGet(name);
            }
        }
    }

    // One node's components at a time while reading ahead; kept, so a large tree allocates no list per node.
    private readonly List<SpriteRenderer> ownSprites = [];
    private readonly List<Particles.ParticleEmitter> ownEmitters = [];
    private readonly List<IPictureNames> ownNamed = [];

    private int? TryGet(string name)
    {
        try
        {
            return Art.Get(name);
        }
        catch (ArtException)
        {
            return null; // reported where it is drawn
        }
    }

    internal void Add(Renderer r)
    {
        r.Sequence = _nextSequence++;
        r.WorldSlot = Renderers.Count;
        Renderers.Add(r);
    }

    /// <summary>Swaps the last renderer into the gap: the list's order means nothing, the build sorts by sequence.</summary>
    internal void Remove(Renderer r)
    {
        var slot = r.WorldSlot;
        if (slot < 0 || slot >= Renderers.Count || Renderers[slot] != r)
        {
            return;
        }
        var last = Renderers[^1];
        Renderers[slot] = last;
        last.WorldSlot = slot;
        Renderers.RemoveAt(Renderers.Count - 1);
        r.WorldSlot = -1;
    }

    private static PixelBuffer WhitePixels()
    {
        var b = PixelBuffer.Blank(4, 4);
        Array.Fill(b.Pixels, (byte)255);
        return b;
    }

    public void Dispose() => Fonts.Dispose();
}
