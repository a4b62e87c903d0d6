using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zentharo.Cloud.Tree;

/// <summary>
/// The JSON tree's shape rules. Objects are inner nodes; every other value (text, number, bool, array) is a leaf,
/// kept as its JSON text, so digit strings stay strings and objects never turn into arrays. Null and empty objects
/// are absence.
/// </summary>
public static class JsonTree
{
    /// <summary>Bytes of JSON text one write may carry.</summary>
    public const int MaxBodyBytes = 1 << 20;

    /// <summary>The parser's own bound; anything deeper than the tree allows is refused after parsing.</summary>
    const int ParserDepth = 256;

    /// <summary>Parses a body and checks its size, keys and depth (counted from the root, with <paramref name="at"/>).</summary>
    public static JsonNode? ParseBody(string? text, NodePath at)
    {
        if (text is null)
        {
            return null;
        }
        if (Encoding.UTF8.GetByteCount(text) > MaxBodyBytes)
        {
            throw new CloudException(CloudError.TooLarge, $"body larger than {MaxBodyBytes} bytes");
        }
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = ParserDepth });
        }
        catch (JsonException e)
        {
            throw new CloudException(CloudError.BadJson, "bad JSON: " + e.Message);
        }
        CheckShape(node, at.Depth);
        return Normalise(node);
    }

    static void CheckShape(JsonNode? node, int depth)
    {
        if (node is not JsonObject obj)
        {
            return;
        }
        if (depth >= NodePath.MaxDepth && obj.Count > 0)
        {
            throw new CloudException(CloudError.TooLarge, $"tree deeper than {NodePath.MaxDepth}");
        }
        foreach (var (key, child) in obj)
        {
            if (!NodePath.IsValidKey(key, out var error))
            {
                throw new CloudException(CloudError.BadJson, $"bad key \"{key}\": {error}");
            }
            CheckShape(child, depth + 1);
        }
    }

    /// <summary>Drops nulls and empty objects, which the tree does not hold.</summary>
    public static JsonNode? Normalise(JsonNode? node)
    {
        if (node is not JsonObject obj)
        {
            return node?.DeepClone();
        }
        var result = new JsonObject();
        foreach (var (key, child) in obj)
        {
            if (Normalise(child) is { } kept)
            {
                result[key] = kept;
            }
        }
        return result.Count == 0 ? null : result;
    }

    /// <summary>Every leaf under <paramref name="node"/> as (path relative to it, JSON text).</summary>
    public static IEnumerable<(string Path, string Json)> Leaves(JsonNode? node, string prefix = "")
    {
        if (node is null)
        {
            yield break;
        }
        if (node is not JsonObject obj)
        {
            yield return (prefix, node.ToJsonString());
            yield break;
        }
        foreach (var (key, child) in obj)
        {
            foreach (var leaf in Leaves(child, prefix.Length == 0 ? key : prefix + "/" + key))
            {
                yield return leaf;
            }
        }
    }

    /// <summary>Rebuilds a node from leaves given relative to it, in stored order.</summary>
    public static JsonNode? FromLeaves(IEnumerable<(string Path, string Json)> leaves)
    {
        JsonObject? root = null;
        foreach (var (path, json) in leaves)
        {
            var value = JsonNode.Parse(json);
            if (path.Length == 0)
            {
                return value;
            }
            root ??= [];
            var parts = path.Split('/');
            var parent = root;
            foreach (var part in parts[..^1])
            {
                if (parent[part] is not JsonObject next)
                {
                    next = [];
                    parent[part] = next;
                }
                parent = next;
            }
            parent[parts[^1]] = value;
        }
        return root;
    }

    /// <summary>The paths (relative) whose leaf differs between two nodes: added, removed or changed.</summary>
    public static IReadOnlySet<string> ChangedLeaves(JsonNode? before, JsonNode? after)
    {
        var old = Leaves(before).ToDictionary(l => l.Path, l => l.Json);
        var changed = new HashSet<string>();
        foreach (var (path, json) in Leaves(after))
        {
            if (!old.Remove(path, out var was) || was != json)
            {
                changed.Add(path);
            }
        }
        changed.UnionWith(old.Keys);
        return changed;
    }

    /// <summary>A copy of <paramref name="root"/> with the node at <paramref name="relative"/> replaced.</summary>
    public static JsonNode? ReplaceAt(JsonNode? root, IReadOnlyList<string> relative, JsonNode? value)
    {
        if (relative.Count == 0)
        {
            return value?.DeepClone();
        }
        var copy = root is JsonObject obj ? (JsonObject)obj.DeepClone() : [];
        var parent = copy;
        foreach (var part in relative.Take(relative.Count - 1))
        {
            if (parent[part] is not JsonObject next)
            {
                next = [];
                parent[part] = next;
            }
            parent = next;
        }
        parent[relative[^1]] = value?.DeepClone();
        return Normalise(copy);
    }

    public static JsonNode? At(JsonNode? root, IEnumerable<string> relative)
    {
        var node = root;
        foreach (var part in relative)
        {
            node = node is JsonObject obj ? obj[part] : null;
        }
        return node;
    }

    public static bool Same(JsonNode? a, JsonNode? b) => JsonNode.DeepEquals(Normalise(a), Normalise(b));

    /// <summary>A counter read through its decimal text, as the game reads them: 5, 5.0 and "5" are all 5.</summary>
    public static long? Number(JsonNode? node)
    {
        if (node is not JsonValue value)
        {
            return null;
        }
        var text = value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : value.ToJsonString();
        return double.TryParse(text, System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var d) && d == Math.Floor(d) ? (long)d : null;
    }

    public static string? Text(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;
}
