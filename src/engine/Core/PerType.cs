using System.Collections.Concurrent;

namespace Zentharo.Engine;

/// <summary>
/// An answer about a type that reflection works out once and every later ask reads back: which steps a component type
/// overrides, which contact phases a listener implements. Safe to ask from any thread.
/// </summary>
internal sealed class PerType<T>(Func<Type, T> workOut)
{
    readonly ConcurrentDictionary<Type, T> known = new();

    public T Of(Type type) => known.GetOrAdd(type, workOut);
}
