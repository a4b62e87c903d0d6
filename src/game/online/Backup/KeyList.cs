using System.Collections;

namespace Velkar;

/// <summary>
/// One group of saved keys in record order, each with the value a record takes when the store holds none. The
/// fallbacks stay unevaluated until <see cref="Evaluate"/>, so the list can also serve as the set of keys a restore
/// may write without touching any current value.
/// </summary>
public sealed class KeyList<T> : IEnumerable<KeyValuePair<string, Func<T>>>
{
    readonly List<KeyValuePair<string, Func<T>>> entries = [];

    public void Add(string key, Func<T> fallback) => entries.Add(new(key, fallback));

    public void Add(string key, T fallback) => entries.Add(new(key, () => fallback));

    /// <summary>Adds one entry per key, all with the same fallback.</summary>
    public void Add(IEnumerable<string> keys, T fallback)
    {
        foreach (var key in keys)
            Add(key, fallback);
    }

    public void Add(IEnumerable<(string Key, Func<T> Fallback)> more)
    {
        foreach (var (key, fallback) in more)
            Add(key, fallback);
    }

    public IEnumerable<string> Keys => entries.Select(e => e.Key);

    /// <summary>Key to fallback, in list order; every fallback evaluated once.</summary>
    public Dictionary<string, T> Evaluate()
    {
        var result = new Dictionary<string, T>(entries.Count);
        foreach (var (key, fallback) in entries)
            result[key] = fallback();
        return result;
    }

    public IEnumerator<KeyValuePair<string, Func<T>>> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
