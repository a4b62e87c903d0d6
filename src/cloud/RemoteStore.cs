using System.Text.Json.Nodes;
using Zentharo.Cloud.Tree;

namespace Zentharo.Cloud;

/// <summary>Remote values, kept in the tree under a node that only the operator can read or write directly.</summary>
public sealed class RemoteStore(ITreeStore tree)
{
    public const string Root = "remote-config";

    /// <summary>Every served value as text, the form in which clients receive them.</summary>
    public IReadOnlyDictionary<string, string> All()
    {
        var values = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (tree.Read(NodePath.Parse(Root)) is JsonObject obj)
        {
            foreach (var (key, value) in obj)
            {
                values[key] = JsonTree.Text(value) ?? value?.ToJsonString() ?? "";
            }
        }
        return values;
    }

    public void Set(string key, string? text)
    {
        var path = NodePath.Parse(Root).Child(key);
        if (!NodePath.IsValidKey(key, out var error))
        {
            throw new CloudException(CloudError.BadPath, error);
        }
        tree.Update(path, _ => TreeUpdate<bool>.Set(text is null ? null : JsonValue.Create(text), true));
    }
}
