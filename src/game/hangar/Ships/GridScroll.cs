using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>
/// A vertical drag scroll for a grid of cells: the content moves under a clipping viewport between 0 (first row at
/// the top) and its overflow. Dragging can be switched off while a popup covers the list.
/// </summary>
public sealed class GridScroll : Component
{
    public Node? content;
    public RectMask? viewport;

    /// <summary>Height of the content, world units; set by the board after each layout.</summary>
    public float contentHeight;
    public bool dragging = true;

    public float Position { get; private set; }

    private float home;

    protected override void Created() => home = content?.LocalPosition.Y ?? 0;

    public float MaxPosition => Math.Max(0, contentHeight - (viewport?.Size.Y ?? 0));

    public void Scroll(float y)
    {
        Position = Math.Clamp(y, 0, MaxPosition);
        if (content is not null)
        {
            content.LocalPosition = content.LocalPosition with { Y = home + Position };
        }
    }

    protected override void Step()
    {
        if (!dragging || viewport is null || Screen.Height <= 0)
        {
            return;
        }
        var unitsPerPixel = 19.2f / Screen.Height;
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase == TouchPhase.Moved && Inside(touch.Position, unitsPerPixel))
            {
                // Screen y grows downward; a drag up moves the list up.
                Scroll(Position - touch.Delta.Y * unitsPerPixel);
            }
        }
    }

    private bool Inside(Vector2 pixels, float unitsPerPixel)
    {
        var world = new Vector2((pixels.X - Screen.Width / 2f) * unitsPerPixel, (Screen.Height / 2f - pixels.Y) * unitsPerPixel);
        return viewport!.WorldRect.Contains(world);
    }
}
