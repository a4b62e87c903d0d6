using System.Numerics;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

/// <summary>A free-standing hit-point bar kept level.</summary>
public class Enemy_Hp_Bar : Component
{
    public SpriteRenderer? hpProgressBarRenderer;
    public float width = 0.15f;
    public float height = 0.15f;

    protected override void Step() => Node.Angle = 0;

    public void SetHpBar(float percent)
    {
        if (hpProgressBarRenderer is not null)
        {
            hpProgressBarRenderer.Size = new Vector2(width * percent, height);
        }
    }
}
