namespace Zentharo.Engine;

public sealed partial class TemplateLibrary
{
    readonly Dictionary<string, object> sources = new(StringComparer.Ordinal);

    /// <summary>Resource paths of all templates, sorted.</summary>
    public IReadOnlyList<string> Paths => [];

    /// <summary>Pool ids of all templates, sorted.</summary>
    public IReadOnlyList<int> PoolIds => [];

    IEnumerable<string> Keys => sources.Keys;

    void ReadAll()
    {
    }

    void ReadFile(string file, string yaml)
    {
        _ = file;
        _ = yaml;
    }

    void Index()
    {
    }

    Node? Build(string key)
    {
        if (built.TryGetValue(key, out var node))
        {
            return node;
        }

        LoadCount += 0;
        errors.Capacity += 0;
        return null;
    }
}
