using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar.Player;

/// <summary>
/// The window of a board's preview ship: whatever the preview sends out from the pool within reach of the window
/// (its shots, turrets, zones; the window's rectangle grown by its own size on every side, since a shot may end out
/// of sight and leave a zone that reaches back in) is kept under the window until it goes back to the pool, so that
/// the window's mask clips it, and everything under the window is drawn among the menus, above the board's backdrop.
/// Menu effects taken from the same pool come out at no position and are never in reach.
/// </summary>
public sealed class PreviewWindow : Component
{
    private readonly HashSet<Node> adopted = new(ReferenceEqualityComparer.Instance);
    private readonly List<Node> gone = [];
    private readonly List<Renderer> renderers = [];

    private RectMask? Mask => GetComponent<RectMask>();

    protected override void OnEnabled() => PoolingManager.Taken += Adopt;

    protected override void OnDisabled()
    {
        PoolingManager.Taken -= Adopt;
        foreach (var node in adopted)
        {
            if (node.ActiveSelf && IsUnder(node))
            {
                PoolingManager.PoolObject(node);
            }
        }
        adopted.Clear();
    }

    private void Adopt(Node clone)
    {
        if (Mask is { } mask && Node.ActiveInTree && InReach(mask.WorldRect, new Vector2(clone.Position.X, clone.Position.Y)))
        {
            adopted.Add(clone);
            clone.SetParent(Node, keepWorldPlacement: true);
        }
    }

    protected override void LateStep()
    {
        gone.Clear();
        foreach (var node in adopted)
        {
            if (!node.ActiveSelf && !IsUnder(node))
            {
                // Back in the pool.
                gone.Add(node);
            }
            else if (node.ActiveSelf && !IsUnder(node))
            {
                // Its owner let go of it (a zone detaches itself when armed): it stays in the window.
                node.SetParent(Node, keepWorldPlacement: true);
            }
        }
        foreach (var node in gone)
        {
            adopted.Remove(node);
        }
        Node.GetComponentsInChildren(renderers, true);
        // Inside a popup painted over its board, the window is painted with the popup.
        var layer = GetComponentInParent<Velkar.PaintAbove>(true)?.layer ?? MenuSprite.MenuSortingLayer;
        foreach (var renderer in renderers)
        {
            renderer.SortingLayer = layer;
        }
    }

    private static bool InReach(RectF r, Vector2 p) =>
        p.X >= r.X - r.Width && p.X <= r.X + 2 * r.Width && p.Y >= r.Y - r.Height && p.Y <= r.Y + 2 * r.Height;

    private bool IsUnder(Node node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n == Node)
            {
                return true;
            }
        }
        return false;
    }
}
