using System.Collections;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>
/// A shine that sweeps across the sprite every few seconds of game time: the sprite's highlight band moves from
/// the left edge (0) toward the right (1), then rests at 0 until the next sweep.
/// </summary>
public sealed class EffectGlow : Component
{
    /// <summary>Share of the sprite's width the band moves per frame at speed 1: a sweep of 25 frames.</summary>
    public const float StepPerFrame = 0.04f;

    public bool randomShine = true;
    public float speedLight = 1f;
    public float timeRepeat;

    /// <summary>The sprite whose band is moved; taken from the object when first enabled.</summary>
    public SpriteRenderer? material;
    private Routine? shining;

    protected override void OnEnabled()
    {
        material ??= GetComponent<SpriteRenderer>();
        if (material is null)
        {
            return;
        }
        material.Shine = 0;
        StopRoutine(shining);
        shining = StartRoutine(Shine(material));
    }

    private IEnumerator Shine(SpriteRenderer sprite)
    {
        var position = 0f;
        while (true)
        {
            yield return Wait.Seconds(randomShine ? Rng.Current.Range(5, 10) : timeRepeat);
            while (position < 1)
            {
                sprite.Shine = position;
                position += speedLight * StepPerFrame;
                yield return null;
            }
            position = 0;
            sprite.Shine = 0;
            yield return null;
        }
    }
}
