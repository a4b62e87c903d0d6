using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>
/// Paints a popup over the board beneath it: the menu kit sorts by draw order before depth, so a board's labels
/// would show through a popup's panel. Everything under this node goes to a sorting layer above the menus'.
/// </summary>
public sealed class PaintAbove : Component
{
    public int layer = MenuSprite.MenuSortingLayer + 1;

    private readonly List<Renderer> renderers = [];

    protected override void LateStep()
    {
        renderers.Clear();
        Node.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            renderer.SortingLayer = layer;
        }
    }
}
