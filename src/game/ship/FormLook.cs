using Observer;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Graphics;

namespace Velkar.Player;

/// <summary>A ship form's skeleton as the hub drives it: its clips by track, its speed and the form's opacity.</summary>
public sealed class FormSkeleton : Component, IFormAnimation
{
    private readonly List<(SpriteRenderer Sprite, float Alpha)> sprites = [];
    private float opacity = 1;

    private Skeleton? Skeleton => GetComponent<Skeleton>();

    public float TimeScale
    {
        get => Skeleton?.TimeScale ?? 1;
        set
        {
            if (Skeleton is { } s)
            {
                s.TimeScale = value;
            }
        }
    }

    /// <summary>Scales every picture of the form by one opacity, over the alpha its template gave it.</summary>
    public float Opacity
    {
        get => opacity;
        set
        {
            opacity = value;
            if (sprites.Count == 0)
            {
                sprites.AddRange(Node.GetComponentsInChildren<SpriteRenderer>(true).Select(s => (s, s.Color.A)));
            }
            foreach (var (sprite, alpha) in sprites)
            {
                sprite.Color = sprite.Color with { A = alpha * value };
            }
        }
    }

    public string? Current(int track) => Skeleton?.Current(track)?.Name;

    public void Play(int track, string clip, bool loop) => Skeleton?.SetAnimation(track, clip, loop);

    public void Clear(int track) => Skeleton?.SetEmptyAnimation(track, 0);

    private Action<string>? completed;
    private bool hooked;

    public event Action<string>? Completed
    {
        add
        {
            completed += value;
            if (!hooked && Skeleton is { } s)
            {
                hooked = true;
                s.Complete += entry => completed?.Invoke(entry.Name);
            }
        }
        remove => completed -= value;
    }

    public void SetToSetupPose() => Skeleton?.SetToSetupPose();
}

/// <summary>Flashes the ship form's pictures white for a moment when a hit takes health.</summary>
public sealed class ShipHitFlash : Component
{
    /// <summary>Seconds the flash takes to fade.</summary>
    public float fade = 0.18f;

    private SpriteRenderer[] sprites = [];
    private float left;

    protected override void Started()
    {
        sprites = [.. Node.GetComponentsInChildren<SpriteRenderer>(true)];
        this.RegisterListener(EventID.OnPlayerTakeDamage, _ => left = fade);
    }

    protected override void Step()
    {
        if (left <= 0)
        {
            return;
        }
        left = MathF.Max(0, left - Time.DeltaTime);
        var flash = left / fade;
        foreach (var sprite in sprites)
        {
            sprite.Flash = flash;
        }
    }
}
