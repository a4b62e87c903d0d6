using System.Runtime.InteropServices;

namespace Zentharo.Engine;

/// <summary>
/// Lookups in ordered lists of nodes (children, scene roots) by identity. A list's own search asks each element's
/// virtual Equals; with thousands of shots at the root, that search was most of the cost of hiding one.
/// </summary>
internal static class NodeLists
{
    public static int IndexOfSame(List<Node> list, Node node)
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < span.Length; i++)
        {
            if (ReferenceEquals(span[i], node))
            {
                return i;
            }
        }

        return -1;
    }

    public static bool RemoveSame(List<Node> list, Node node)
    {
        int i = IndexOfSame(list, node);
        if (i < 0)
        {
            return false;
        }

        list.RemoveAt(i);
        return true;
    }
}
