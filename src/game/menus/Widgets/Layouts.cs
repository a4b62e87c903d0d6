using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>
/// Lays the active children out in a grid centred on the object and hanging down from it, and sizes the scroll
/// content box to the rows so that a drag scroll view scrolls exactly over the cells.
/// </summary>
public sealed class GridLayoutManager : Component
{
    /// <summary>Half the design width in world units: a screen narrower than 9:16 still lays out 10.8 units.</summary>
    public const float HalfDesignWidth = 5.4f;

    public int fixedColumnCount = 1;
    public int rowCount;
    public Vector2 cellSize = Vector2.One;
    public Vector2 spacing;

    /// <summary>x: space above the first row; y: below the last; z: width taken off the usable width; w: unused.</summary>
    public Vector4 padding;
    public bool flexible = true;
    public BoxCollider? boxContent;
    public BoxCollider? fixedBound;
    public Node? maskObject;
    public EventBindings onDone = [];

    private bool laidOut;

    protected override void OnEnabled()
    {
        if (laidOut)
            return;
        laidOut = true;
        UpdateGridLayout();
    }

    /// <summary>Columns that fit the screen's width; at least one, so a cell wider than the screen still shows.</summary>
    public int Columns()
    {
        if (!flexible)
            return Math.Max(fixedColumnCount, 1);
        var aspect = Screen.Height > 0 ? Screen.Width / Screen.Height : 0;
        var w = MathF.Max(aspect * 9.6f, HalfDesignWidth);
        fixedColumnCount = Math.Max((int)((2 * w - padding.Z) / (cellSize.X + spacing.X)), 1);
        return fixedColumnCount;
    }

    public int UpdateGridLayout()
    {
        var cells = Node.Children.Where(c => c.ActiveSelf).ToList();
        var n = Columns();
        rowCount = cells.Count / n + (cells.Count % n != 0 ? 1 : 0);
        SetContentSize();
        var x0 = n >= 2 ? -(n - 1) / 2f * (cellSize.X + spacing.X) : 0;
        for (var k = 0; k < cells.Count; k++)
        {
            int i = k / n, j = k % n;
            var z = cells[k].LocalPosition.Z;
            cells[k].LocalPosition = new Vector3(x0 + (cellSize.X + spacing.X) * j, -(padding.X + cellSize.Y / 2) - (cellSize.Y + spacing.Y) * i, z);
        }
        onDone.Invoke();
        return rowCount;
    }

    /// <summary>The height the rows need, never less than the window's.</summary>
    public float ContentHeight(float window) =>
        MathF.Max(window, padding.Y + padding.X + cellSize.Y * rowCount + spacing.Y * (rowCount - 1));

    public void SetContentSize()
    {
        if (boxContent is null || fixedBound is null)
            return;
        if (maskObject is not null)
            StretchMask(maskObject);
        var h = ContentHeight(fixedBound.Size.Y);
        boxContent.Size = boxContent.Size with { Y = h };
        var top = fixedBound.Size.Y / 2 + fixedBound.Offset.Y;
        boxContent.Node.LocalPosition = new Vector3(0, top - h / 2, boxContent.Node.LocalPosition.Z);
        Node.LocalPosition = new Vector3(0, top, Node.LocalPosition.Z);
    }

    /// <summary>Stretches a 2.56-unit mask by the extra half-height of a screen taller than the design.</summary>
    private static void StretchMask(Node mask)
    {
        var e = (CameraView.main?.HalfHeight ?? 9.6f) - 9.6f;
        var s = mask.LocalScale;
        mask.LocalScale = new Vector3(s.X, (e + s.Y * 2.56f) / 2.56f, 1);
        mask.Position += new Vector3(0, e / 2.56f, 0);
    }

    public void UpdateSpacing(Vector2 _spacing) => spacing = _spacing;
}

/// <summary>Lines children up from the first one, a fixed distance apart, along x or (verticle) y.</summary>
public sealed class Align : Component
{
    public bool verticle;
    public int direction = 1;
    public float distance;
    public bool update;

    public void SetAlign(bool _includeInactive)
    {
        if (Node.Children.Count == 0)
            return;
        var p0 = Node.Children[0].LocalPosition;
        var k = 0;
        foreach (var child in Node.Children.Where(c => _includeInactive || c.ActiveSelf).ToList())
        {
            var step = k++ * distance * direction;
            child.LocalPosition = p0 + (verticle ? new Vector3(0, step, 0) : new Vector3(step, 0, 0));
        }
    }

    public void SetDistance(float val) => distance = val;

    public float GetDistance() => distance;

    protected override void Step()
    {
        if (update)
            SetAlign(false);
    }
}

/// <summary>Centres a row of children on the object, a fixed distance apart.</summary>
public sealed class AlignCenter : Component
{
    public float distance = 1.5f;

    public void SetAlign(bool includeInactive)
    {
        var counted = Node.Children.Where(c => includeInactive || c.ActiveInTree).ToList();
        for (var k = 0; k < counted.Count; k++)
        {
            var z = counted[k].LocalPosition.Z;
            counted[k].LocalPosition = new Vector3(distance * k - (counted.Count - 1) * 0.5f * distance, 0, z);
        }
    }
}
