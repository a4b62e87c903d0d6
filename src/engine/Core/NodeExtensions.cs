using System.Diagnostics.CodeAnalysis;

namespace Zentharo.Engine;

public static class NodeExtensions
{
    /// <summary>False for null and for a destroyed node: the test for "is it still there".</summary>
    public static bool IsAlive([NotNullWhen(true)] this Node? node) => node is not null && !node.IsDestroyed;

    /// <summary>False for null and for a destroyed component (or one on a destroyed node).</summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed;
}
