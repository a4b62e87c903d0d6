using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>Where reward cells go: centred rows of at most a given number of cells, growing downwards.</summary>
public static class RewardLayout
{
    /// <summary>The cell scale that fits cols cells and their gaps into length, between half and full size.</summary>
    public static float Scale(int cols, float length, float spacing, float boxSize) =>
        Math.Clamp((length - spacing * (cols - 1)) / cols / boxSize, 0.5f, 1f);

    /// <summary>Local positions of count cells and their common scale.</summary>
    public static (Vector3[] Positions, float Scale) Grid(int count, float boxSize, float spacing, float length, int maxColumnCount)
    {
        if (count <= 0)
        {
            return ([], 1f);
        }
        var cols = Math.Min(count, maxColumnCount);
        var s = Scale(cols, length, spacing, boxSize);
        var left = spacing * (cols - 1) * 0.5f + s * boxSize * (cols - 1) * 0.5f;
        var positions = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            int c = i % maxColumnCount, r = i / maxColumnCount;
            positions[i] = new Vector3(spacing * c - left + s * boxSize * c, -r * (boxSize + spacing) - boxSize * 0.5f, 0);
        }
        return (positions, s);
    }

    /// <summary>One centred row at y 0.</summary>
    public static (Vector3[] Positions, float Scale) Row(int count, float boxSize, float spacing, float length)
    {
        var (positions, s) = Grid(count, boxSize, spacing, length, Math.Max(count, 1));
        return ([.. positions.Select(p => p with { Y = 0 })], s);
    }

    public static int Rows(int count, int maxColumnCount) => count <= 0 ? 0 : (count + maxColumnCount - 1) / maxColumnCount;

    /// <summary>The first count children, active or not; or every active child when count is 0 or less.</summary>
    public static List<Node> Cells(Node parent, int count) =>
        count <= 0 ? [.. parent.Children.Where(c => c.ActiveSelf)] : [.. parent.Children.Take(count)];

    public static void Apply(List<Node> cells, Vector3[] positions, float scale)
    {
        for (var i = 0; i < cells.Count; i++)
        {
            cells[i].LocalPosition = positions[i];
            cells[i].LocalScale = new Vector3(scale, scale, 1);
        }
    }
}

/// <summary>One row of reward cells.</summary>
public sealed class List_Rewards : Component
{
    public float boxSize = 1.6f;
    public float spacing = 0.25f;
    public float length = 9f;

    public void OnUpdateList(int count)
    {
        var cells = RewardLayout.Cells(Node, count);
        var (positions, scale) = RewardLayout.Row(cells.Count, boxSize, spacing, length);
        RewardLayout.Apply(cells, positions, scale);
    }
}

/// <summary>A grid of reward cells inside a scrolling area reaching down to the bottom of the screen.</summary>
public sealed class Layout_Rewards : Component
{
    /// <summary>World units between the top of the reward area and its first row.</summary>
    private const float TopMargin = 2.2f;

    public float boxSize = 1.6f;
    public float spacing = 0.25f;
    public float length = 9f;
    public int maxColumnCount = 6;
    public SpriteRenderer? bgRenderer;
    public BoxCollider? boxContent;
    public BoxCollider? boxBound;
    public Node? parentRewards;
    public Node? parentMove;
    public Node? spriteMask;
    public UIObjectAnchors? pointBotAnchors;

    public void OnUpdateList(int count)
    {
        var cells = RewardLayout.Cells(Node, count);
        if (cells.Count == 0)
        {
            return;
        }
        var (positions, scale) = RewardLayout.Grid(cells.Count, boxSize, spacing, length, maxColumnCount);
        RewardLayout.Apply(cells, positions, scale);
        var rows = RewardLayout.Rows(cells.Count, maxColumnCount);
        if (bgRenderer is not null)
        {
            bgRenderer.Size = bgRenderer.Size with { Y = (boxSize + spacing) * rows + TopMargin };
        }
        FitScrollArea(rows);
    }

    private void FitScrollArea(int rows)
    {
        if (pointBotAnchors is null || parentRewards is null || boxContent is null || boxBound is null)
        {
            return;
        }
        pointBotAnchors.ObjectAnchor();
        var top = parentRewards.Position.Y - TopMargin;
        var bottom = pointBotAnchors.Node.Position.Y;
        var height = Math.Abs(top - bottom);
        if (spriteMask is not null)
        {
            spriteMask.LocalScale = spriteMask.LocalScale with { Y = height / 2.56f };
            spriteMask.Position = new Vector3(0, (top + bottom) / 2 + 0.15f, spriteMask.Position.Z);
        }
        boxBound.Size = new Vector2(14.4f, height);
        boxBound.Offset = new Vector2(0, (top + bottom) / 2 - (parentMove?.Position.Y ?? 0));
        var contentHeight = Math.Max((spacing + boxSize) * rows + 1, boxBound.Size.Y);
        boxContent.Size = boxContent.Size with { Y = contentHeight };
        var parentY = boxContent.Node.Parent?.Position.Y ?? 0;
        var contentY = parentY + top - contentHeight / 2;
        boxContent.Node.Position = boxContent.Node.Position with { Y = contentY };
        Node.Position = Node.Position with { Y = contentY + contentHeight / 2 };
    }
}
