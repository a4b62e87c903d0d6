using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar.Player;

/// <summary>
/// The window of a board's preview ship: whatever the preview sends out from the pool inside the window's rectangle
/// (its shots, turrets, zones) is kept under the window until it goes back to the pool, so that the window's mask
/// clips it, and everything under the window is drawn among the menus, above the board's backdrop.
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
        if (Mask is { } mask && Node.ActiveInTree && mask.WorldRect.Contains(new Vector2(clone.Position.X, clone.Position.Y)))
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
        foreach (var renderer in renderers)
        {
            renderer.SortingLayer = MenuSprite.MenuSortingLayer;
        }
    }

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
