using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Particles;

namespace Velkar;

/// <summary>Lets a particle system keep moving while the game is paused or slowed.</summary>
public sealed class ParticleSystemUnscaled : Component
{
    public ParticleEmitter? ps;
    public bool useUnscaledTime;

    protected override void Started() => ps = GetComponent<ParticleEmitter>();

    protected override void Step()
    {
        if (ps is not null)
        {
            ps.Unscaled = useUnscaledTime;
        }
    }
}

/// <summary>Clears the trail when the object is put away, so a reused object draws no streak from its old place.</summary>
public sealed class TrailReset : Component
{
    public TrailRenderer? trail;

    protected override void Created() => trail = GetComponent<TrailRenderer>();

    protected override void OnDisabled() => trail?.Clear();
}

/// <summary>
/// A texture scrolled sideways over time. Sprites scroll within their own frame (offset 0 to 1 wraps); the time runs
/// for as long as the object lives unless <see cref="Wraps"/>.
/// </summary>
public abstract class TextureScroll : Component
{
    public Vector2 UVTime = new(1, 0);
    public float animateUVTime;

    /// <summary>The time goes back to 0 once it passes 1.</summary>
    protected virtual bool Wraps => false;

    protected virtual Vector2 Start => Vector2.Zero;

    protected abstract SpriteRenderer? Target { get; }

    protected override void Step()
    {
        animateUVTime += Time.DeltaTime;
        if (Wraps && animateUVTime > 1)
        {
            animateUVTime = 0;
        }
        if (Target is { } sprite)
        {
            sprite.TextureOffset = Start + animateUVTime * UVTime;
        }
    }
}

/// <summary>A trail's texture scroll, wrapping at 1. The engine's trails are drawn in flat colour, so its sprite scrolls.</summary>
public sealed class UpdateUV : TextureScroll
{
    public SpriteRenderer? trailRenderer;

    protected override bool Wraps => true;

    protected override SpriteRenderer? Target => trailRenderer;
}

/// <summary>A beam's texture scroll from its own offset, wrapping at 1.</summary>
public sealed class UpdateUVLine : TextureScroll
{
    public SpriteRenderer? lineRenderer;
    public float initialBeamOffset;

    protected override bool Wraps => true;

    protected override Vector2 Start => new(initialBeamOffset, 0);

    protected override SpriteRenderer? Target => lineRenderer;
}

/// <summary>A sideways scroll of a texture that repeats as often as the object is stretched.</summary>
public sealed class UpdateUVOffset : TextureScroll
{
    public SpriteRenderer? m_renderer;

    protected override SpriteRenderer? Target => m_renderer;

    protected override void Started() => Repeat(m_renderer, Node);

    internal static void Repeat(SpriteRenderer? sprite, Node node)
    {
        if (sprite is null)
        {
            return;
        }
        // Tiling the picture over a size stretched like the object repeats it once per unit of scale.
        var scale = node.LocalScale;
        sprite.DrawMode = SpriteDrawMode.Tiled;
        sprite.Size = new Vector2(sprite.Size.X * MathF.Max(scale.X, 1e-3f), sprite.Size.Y * MathF.Max(scale.Y, 1e-3f));
        node.LocalScale = new Vector3(1, 1, scale.Z);
    }
}

/// <summary>A scroll in any direction, with per-axis speeds.</summary>
public sealed class Update_UV : TextureScroll
{
    public SpriteRenderer? m_renderer;

    protected override SpriteRenderer? Target => m_renderer;

    protected override void Started() => UpdateUVOffset.Repeat(m_renderer, Node);
}

/// <summary>A line drawn between two objects, every frame.</summary>
public sealed class Line_Connect : Component
{
    public LineRenderer? lineRenderer;
    public Node? pointA;
    public Node? pointB;

    protected override void Step()
    {
        if (lineRenderer is null || !pointA.IsAlive() || !pointB.IsAlive())
        {
            return;
        }
        lineRenderer.WorldSpace = true;
        var points = lineRenderer.Points;
        while (points.Count < 2)
        {
            points.Add(Vector2.Zero);
        }
        points[0] = new Vector2(pointA.Position.X, pointA.Position.Y);
        points[1] = new Vector2(pointB.Position.X, pointB.Position.Y);
    }
}

/// <summary>Shows the holiday decorations in the holiday season and the everyday objects outside it.</summary>
public sealed class ObjectXMas : Component
{
    public Node?[] allXMasObjects = [];
    public Node?[] allNonXMasObjects = [];

    /// <summary>Whether a date is in the holiday season; the season pass board owns the rule, tests may replace it.</summary>
    public static Func<DateTime, bool> IsXMasTime { get; set; } = Board_EventSeasonPass.IsXMasTime;

    protected override void OnEnabled()
    {
        var season = IsXMasTime(DeviceClock.Now.Date);
        foreach (var node in allXMasObjects)
        {
            node?.SetActive(season);
        }
        foreach (var node in allNonXMasObjects)
        {
            node?.SetActive(!season);
        }
    }
}

/// <summary>Shows one of its first three sprites at world scale 1, whatever its parent's scale.</summary>
public sealed class Random_Sprites : Component
{
    public const int Choices = 3;

    public SpriteRenderer? imageFx;
    public string[] sprites = [];

    protected override void OnEnabled()
    {
        var parent = Node.Parent;
        Node.SetParent(null);
        Node.LocalScale = Vector3.One;
        Node.SetParent(parent);
        var r = Rng.Current.Range(0, Choices);
        if (imageFx is not null && r < sprites.Length)
        {
            imageFx.Picture = sprites[r];
        }
    }
}

/// <summary>Empty components kept so that the objects that carry them still load.</summary>
public sealed class Animation_Events : Component
{
}

public sealed class ParticleControl : Component
{
}

public sealed class SnowStorm : Component
{
}
