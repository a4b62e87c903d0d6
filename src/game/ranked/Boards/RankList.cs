using System.Numerics;
using Zentharo.Engine;
using ScrollView = Palvane.ScrollView;

namespace Velkar;

/// <summary>
/// The rows of a ranking list, inside the content of a menu drag scroll view: rows are copies of the first child,
/// laid out <see cref="sizeTab"/> apart with an extra gap after a marked row. The view (found on an ancestor when not
/// set) gives the window, the drag, the glide and the stops at both ends; this part only lays rows out and sizes the
/// content to them.
/// </summary>
public sealed class RankList : Component
{
    /// <summary>Row pitch and the extra gap at a marker, in world units.</summary>
    public float sizeTab = 1.5f, sizeTabSplit = 1f;

    /// <summary>Speed of the glide that brings a row to the window's top.</summary>
    public float speedScroll = 12f;

    public ScrollView? scrollView;

    readonly List<Node> rows = [];
    readonly List<float> offsets = [];
    float top;
    int shown;

    public int Count => shown;

    ScrollView? View => scrollView ??= GetComponentInParent<ScrollView>(true);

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

    /// <summary>
    /// Lays out <paramref name="count"/> rows with a gap after each 1-based row in <paramref name="gapsAfter"/>, sizes
    /// the content to them and puts the view back at the list's start.
    /// </summary>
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
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].SetActive(i < shown);
            if (i < shown)
                rows[i].LocalPosition = new Vector3(0, top + offsets[i], rows[i].LocalPosition.Z);
        }
        if (View is { } view)
        {
            // From the content's top edge to the last row's bottom edge, with half a row to spare.
            view.SetContentLength(shown == 0 ? 0 : -(top + offsets[^1]) + sizeTab);
            view.ScrollTo(0);
        }
        LaidOut?.Invoke();
    }

    /// <summary>The y of the middle of the gap after 1-based row <paramref name="k"/>, in the rows' space; null when there is none.</summary>
    public float? GapAfter(int k) =>
        k >= 1 && k <= shown ? top + offsets[k - 1] - (sizeTab + sizeTabSplit) / 2 : null;

    /// <summary>How far the view must scroll for row <paramref name="index"/> to stand at the window's top.</summary>
    public float DistanceTo(int index) => shown == 0 ? 0 : -offsets[Math.Clamp(index, 0, shown - 1)];

    /// <summary>Glides until row <paramref name="index"/> stands at the window's top, as far as the list reaches.</summary>
    public void ScrollTo(int index)
    {
        if (View is not { viewPort: { } port } view)
            return;
        view.ScrollTo(0);
        var start = port.LocalPosition;
        view.MoveToPosition(start with { Y = start.Y + DistanceTo(index) }, speedScroll, 0);
    }

    /// <summary>Raised after the rows were laid out, so markers can follow.</summary>
    public event Action? LaidOut;
}
