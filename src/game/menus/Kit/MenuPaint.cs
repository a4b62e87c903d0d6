using System.Runtime.CompilerServices;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>
/// How the menus change what a node looks like: its alpha (the node's own renderer, else kept aside until one
/// draws it) and the alpha of a whole branch. One place, so that fades, dots and flights agree.
/// </summary>
public static class MenuPaint
{
    private static readonly ConditionalWeakTable<Node, StrongBox<float>> Alphas = new();

    /// <summary>Reads the alpha of a node: its renderer's, else the one set aside, else 1.</summary>
    public static float GetAlpha(Node node) =>
        node.GetComponent<Renderer>() is { } r ? r.Color.A : Alphas.TryGetValue(node, out var a) ? a.Value : 1f;

    /// <summary>Sets the alpha of a node's own picture or label, keeping its colour.</summary>
    public static void SetAlpha(Node node, float alpha)
    {
        if (node.GetComponent<Renderer>() is { } r)
            r.Color = r.Color with { A = alpha };
        else
            Alphas.AddOrUpdate(node, new StrongBox<float>(alpha));
    }

    /// <summary>The alpha of a node and every node below it, as a fade of the whole branch.</summary>
    public static void FadeOpacity(Node? target, float alpha)
    {
        if (!target.IsAlive())
            return;
        SetAlpha(target!, alpha);
        foreach (var child in target!.Children)
            FadeOpacity(child, alpha);
    }

    /// <summary>Greys a node's picture (0 none, 1 fully grey): the look of a locked or off control.</summary>
    public static void SetGrey(Node node, float amount)
    {
        if (node.GetComponent<SpriteRenderer>() is { } sprite)
            sprite.Grey = amount;
    }
}
