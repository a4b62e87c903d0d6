using System.Text.Json.Nodes;

namespace Zentharo.Cloud.Tree;

/// <summary>Reads that happen inside one atomic update and see its state.</summary>
public interface ITreeReader
{
    JsonNode? Read(NodePath path);
}

/// <summary>What an update decided: write <see cref="Value"/> at its path (null deletes), or leave the tree alone.</summary>
public readonly record struct TreeUpdate<T>(bool Write, JsonNode? Value, T Result)
{
    public static TreeUpdate<T> Keep(T result) => new(false, null, result);

    public static TreeUpdate<T> Set(JsonNode? value, T result) => new(true, value, result);
}

/// <summary>
/// The storage behind the JSON tree. <see cref="Update{T}"/> is atomic against every other update, also from other
/// processes sharing the store: it reads, decides and writes under one lock.
/// </summary>
public interface ITreeStore
{
    JsonNode? Read(NodePath path);

    T Update<T>(NodePath path, Func<ITreeReader, TreeUpdate<T>> decide);

    /// <summary>Raised after a write commits, with the path written.</summary>
    event Action<NodePath>? Changed;
}
