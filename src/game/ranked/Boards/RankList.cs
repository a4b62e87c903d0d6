using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// A ranking list shown through a window of whole rows: rows are copies of the first child of the parent, laid out
/// <see cref="sizeTab"/> apart with an extra gap after a marked row; a finger dragged over the list scrolls it.
/// </summary>
public sealed class RankList : Component
{
    /// <summary>Row pitch and the extra gap at a marker, in world units.</summary>
    public float sizeTab = 1.5f, sizeTabSplit = 1f;

    /// <summary>Rows the window shows at once.</summary>
    public int visibleRows = 7;

    /// <summary>Logical pixels to a world unit (540 pixels span 10.8 units).</summary>
    const float PixelsPerUnit = 50f;

    readonly List<Node> rows = [];
    readonly List<float> offsets = [];
    float scroll;
    float top;
    int shown;

    public int Count => shown;

    /// <summary>Row <paramref name="i"/>'s node, copied from the template when the list grows.</summary>
    public Node Row(int i)
    {
        if (rows.Count == 0 && Node.Children.Count > 0)
        {
            rows.Add(Node.Children[0]);
            top = Node.Children[0].LocalPosition.Y;
        }
        while (rows.Count <= i)
            rows.Add(Node.Instantiate(rows[0], Node, false));
        return rows[i];
    }

    public void Clear()
    {
        foreach (var row in rows)
            row.SetActive(false);
        shown = 0;
        offsets.Clear();
    }

    /// <summary>Lays out <paramref name="count"/> rows with a gap after each 1-based row in <paramref name="gapsAfter"/>.</summary>
    public void Layout(int count, IReadOnlyCollection<int> gapsAfter)
    {
        shown = count;
        offsets.Clear();
        var y = 0f;
        for (var k = 1; k <= count; k++)
        {
            offsets.Add(y);
            y -= sizeTab + (gapsAfter.Contains(k) ? sizeTabSplit : 0f);
        }
        Place();
    }

    /// <summary>The y of the middle of the gap after 1-based row <paramref name="k"/>, in the parent's space; null when hidden.</summary>
    public float? GapAfter(int k) =>
        k >= 1 && k <= shown && Visible(k - 1) ? top + offsets[k - 1] + scroll - (sizeTab + sizeTabSplit) / 2 : null;

    /// <summary>Brings row <paramref name="index"/> to the window's top, as far as the list reaches.</summary>
    public void ScrollTo(int index)
    {
        scroll = 0;
        if (shown > 0)
            scroll = Math.Clamp(-offsets[Math.Clamp(index, 0, shown - 1)], 0, MaxScroll);
        Place();
    }

    float MaxScroll => shown <= visibleRows ? 0 : -offsets[shown - visibleRows];

    /// <summary>The window holds <see cref="visibleRows"/> rows from the first one at or below its top edge.</summary>
    bool Visible(int i)
    {
        if (offsets[i] + scroll > 0.01f)
            return false;
        var first = offsets.FindIndex(o => o + scroll <= 0.01f);
        return i - first < visibleRows;
    }

    void Place()
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var on = i < shown && Visible(i);
            rows[i].SetActive(on);
            if (i < shown)
                rows[i].LocalPosition = new Vector3(0, top + offsets[i] + scroll, rows[i].LocalPosition.Z);
        }
        Moved?.Invoke();
    }

    /// <summary>Raised after the rows moved, so markers can follow.</summary>
    public event Action? Moved;

    protected override void Step()
    {
        if (shown <= visibleRows)
            return;
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase == TouchPhase.Moved && touch.Delta.Y != 0)
            {
                scroll = Math.Clamp(scroll - touch.Delta.Y / PixelsPerUnit, 0, MaxScroll);
                Place();
                return;
            }
        }
    }
}
