using Zentharo.Engine;
using Zentharo.Engine.Graphics;

/// <summary>
/// One backdrop layer that repeats without a seam: its picture scrolls inside its own frame, so a single sprite
/// covers the screen at any scroll. Speed is in units per second at map speed 1 (the enemy layer moves at 1).
/// </summary>
public sealed class BackdropScroll : Component
{
    public float speed = 0.1f;

    /// <summary>The art, set on the sprite when the layer is created (templates are built before any screen exists).</summary>
    public string? picture;

    /// <summary>The height of the picture in world units: one whole wrap of the offset.</summary>
    public float height = 19.2f;

    /// <summary>How far the picture is already scrolled when the layer is made, in 0..1 of its height.</summary>
    public float start;

    private SpriteRenderer? sprite;
    private float offset;

    protected override void Created()
    {
        sprite = GetComponent<SpriteRenderer>();
        if (sprite is not null && picture is not null)
        {
            sprite.Picture = picture;
        }
        offset = Wrap(start);
        if (sprite is not null)
        {
            sprite.TextureOffset = new System.Numerics.Vector2(0, offset);
        }
    }

    protected override void Step()
    {
        var map = MapController.instance;
        if (sprite is null || speed == 0 || height <= 0)
        {
            return;
        }
        var master = map is null ? 1 : map.multipleSpeed * map.boostSpeed;
        offset = Wrap(offset + master * speed * Time.DeltaTime / height);
        sprite.TextureOffset = new System.Numerics.Vector2(0, offset);
    }

    /// <summary>Keeps the offset in 0..1, so that long fights lose no precision.</summary>
    public static float Wrap(float value) => value - MathF.Floor(value);
}
