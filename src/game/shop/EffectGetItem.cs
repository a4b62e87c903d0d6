using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The "you received" mark of the shops: the picture and the amount rise from the cell and fade, then the mark
/// goes back to its pool.
/// </summary>
public sealed class EffectGetItem : Component
{
    public const int PoolId = 90010;

    /// <summary>Seconds the mark shows; world units it rises meanwhile.</summary>
    public const float Life = 0.9f, Rise = 1.1f;

    public MenuLabel? textNumber;
    public MenuSprite? iconRenderer;

    private float age;
    private Vector3 start;

    /// <summary>Shows a mark of the amount and picture at a node; nothing when the pool has none.</summary>
    public static void Show(Node at, int number, string? picture)
    {
        if (PoolingManager.GetObject(PoolId) is not { } mark || mark.GetComponent<EffectGetItem>() is not { } effect)
        {
            return;
        }
        mark.Position = at.Position with { Z = at.Position.Z - 1 };
        effect.SetEffect(number, picture);
    }

    public void SetEffect(int _number, string? _sprite)
    {
        textNumber?.SetText("+" + HangarKit.Group(_number));
        HangarKit.SetPicture(iconRenderer, _sprite);
        age = 0;
        start = Node.Position;
        Node.SetActive(true);
    }

    protected override void Step()
    {
        age += Time.UnscaledDeltaTime;
        var t = Math.Clamp(age / Life, 0, 1);
        Node.Position = start + new Vector3(0, Rise * t, 0);
        var colour = new Color(1, 1, 1, 1 - t * t);
        if (iconRenderer is not null)
        {
            iconRenderer.View.Color = colour;
        }
        if (textNumber is not null)
        {
            textNumber.color = colour;
            textNumber.SetText(textNumber.Text);
        }
        if (t >= 1)
        {
            Off();
        }
    }

    public void Off() => PoolingManager.PoolObject(Node);
}
