using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Zentharo.Game.Tests.Enemies;

/// <summary>
/// The state of an object tree as plain values by path: each node's activity, layer, tag and local placement (the
/// root's place is its spawner's), each component's switch, each renderer's tint, and every plain field of the
/// game's own components (numbers, flags, words, vectors, colours, and the length of lists).
/// </summary>
public static class SecondLife
{
    public static Dictionary<string, string> State(Node root)
    {
        var state = new Dictionary<string, string>(StringComparer.Ordinal);
        Walk(root, ".", state, isRoot: true);
        return state;
    }

    /// <summary>
    /// What a second life kept from its first: values that the first life began with as the template holds them,
    /// and that the second began with otherwise. A value the first life already changed at its start is set anew on
    /// each start (or drawn at random), and is left out.
    /// </summary>
    public static List<string> Kept(Dictionary<string, string> template, Dictionary<string, string> first, Dictionary<string, string> second) =>
        [.. template.Where(t => first.GetValueOrDefault(t.Key) == t.Value && second.GetValueOrDefault(t.Key) != t.Value)
            .Select(t => $"{t.Key}: {t.Value} -> {second.GetValueOrDefault(t.Key) ?? "(gone)"}")];

    static void Walk(Node node, string path, Dictionary<string, string> state, bool isRoot)
    {
        state[path + " active"] = node.ActiveSelf.ToString();
        state[path + " layer"] = node.Layer.ToString(CultureInfo.InvariantCulture);
        state[path + " tag"] = node.Tag;
        state[path + " scale"] = Text(node.LocalScale);
        if (!isRoot)
        {
            state[path + " position"] = Text(node.LocalPosition);
            state[path + " angle"] = Text(node.LocalAngle);
        }
        var seen = new Dictionary<string, int>();
        foreach (var component in node.Components)
        {
            var name = component.GetType().Name;
            seen[name] = seen.GetValueOrDefault(name) + 1;
            var key = $"{path} {name}{(seen[name] > 1 ? "#" + seen[name] : "")}";
            state[key + ".enabled"] = component.Enabled.ToString();
            if (component is Renderer renderer)
            {
                state[key + ".color"] = renderer.Color.ToHex();
            }
            if (IsGame(component.GetType()))
            {
                Fields(component, key, state);
            }
        }
        foreach (var child in node.Children)
        {
            Walk(child, path == "." ? child.Name : $"{path}/{child.Name}", state, isRoot: false);
        }
    }

    static bool IsGame(Type type) => type.Assembly != typeof(Node).Assembly;

    static void Fields(Component component, string key, Dictionary<string, string> state)
    {
        for (var type = component.GetType(); type is not null && IsGame(type); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (Value(field.GetValue(component)) is { } text)
                {
                    state[$"{key}.{field.Name}"] = text;
                }
            }
        }
    }

    static string? Value(object? value) => value switch
    {
        null => null,
        string s => s,
        float f => Text(f),
        double d => Text((float)d),
        bool or int or long or Enum => Convert.ToString(value, CultureInfo.InvariantCulture),
        Vector2 v => $"{Text(v.X)},{Text(v.Y)}",
        Vector3 v => Text(v),
        Color c => c.ToHex(),
        ICollection c when c.GetType().IsGenericType || c.GetType().IsArray => "count " + c.Count,
        _ => null,
    };

    static string Text(Vector3 v) => $"{Text(v.X)},{Text(v.Y)},{Text(v.Z)}";

    static string Text(float f) => float.IsFinite(f) ? MathF.Round(f, 3).ToString("0.###", CultureInfo.InvariantCulture) : f.ToString(CultureInfo.InvariantCulture);
}
