using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar.EnemySystem;

/// <summary>The hit flash and the hit-point bar (root > frame > fill) of an enemy.</summary>
public class Enemy_Display : Component
{
    /// <summary>The "_White" level of a flashed renderer.</summary>
    public const float FlashLevel = 0.5f;

    /// <summary>Seconds a flash lasts.</summary>
    public const float FlashTime = 0.05f;

    public SpriteRenderer? hpProgressBarRenderer;

    /// <summary>The fill's size at full health.</summary>
    public Vector2 size = new(1, 0.12f);
    public SpriteRenderer[] hitableRenderers = [];
    public bool appearOff = true;
    public bool dieOff = true;

    private Node? Frame => hpProgressBarRenderer?.Node.Parent;

    /// <summary>Shows the fill again: a death with <see cref="dieOff"/> off hides it, and the next life needs it.</summary>
    public void ResetBar() => hpProgressBarRenderer?.Node.SetActive(true);

    public void SetHpBar(float f)
    {
        if (hpProgressBarRenderer is null)
        {
            return;
        }
        var frame = Frame;
        if (f > 0 && f < 1)
        {
            hpProgressBarRenderer.Size = new Vector2(size.X * f, size.Y);
            if (frame is { ActiveSelf: false })
            {
                frame.SetActive(true);
            }
        }
        else if (f == 0)
        {
            if (dieOff)
            {
                frame?.SetActive(false);
            }
            else
            {
                hpProgressBarRenderer.Node.SetActive(false);
            }
        }
        else if (f == 1)
        {
            if (appearOff)
            {
                frame?.SetActive(false);
            }
        }
        else
        {
            frame?.SetActive(false);
        }
    }

    protected override void FixedStep()
    {
        // The bar stays level while the enemy turns.
        if (Frame?.Parent is { } root)
        {
            root.Angle = 0;
        }
    }

    public void OnHit()
    {
        SetFlash(FlashLevel);
        CancelInvoke(nameof(OffHitEffect));
        Invoke(nameof(OffHitEffect), FlashTime);
    }

    public void OffHitEffect() => SetFlash(0);

    private void SetFlash(float level)
    {
        foreach (var renderer in hitableRenderers)
        {
            renderer.Flash = level;
        }
    }
}
