using Velkar;
using YamlDotNet.RepresentationModel;

namespace language;

/// <summary>
/// Language assets as content files: "Language Assets/Language Assets English" is texts/English.yaml under the
/// content folder, one "key: text" line per text, in order.
/// </summary>
public static class LanguageContent
{
    public static LanguageAssets? Load(string resourcePath)
    {
        var name = resourcePath.StartsWith(LanguageManager.AssetPathPrefix, StringComparison.Ordinal)
            ? resourcePath[LanguageManager.AssetPathPrefix.Length..]
            : resourcePath;
        var file = Path.Combine(Zentharo.Engine.ContentFolder.Find() ?? "content", "texts", name + ".yaml");
        return File.Exists(file) ? Parse(File.ReadAllText(file)) : null;
    }

    public static LanguageAssets Parse(string yaml)
    {
        var assets = new LanguageAssets();
        var stream = new YamlStream();
        stream.Load(new StringReader(yaml));
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode map)
        {
            return assets;
        }
        foreach (var (key, value) in map.Children)
        {
            assets.listKey.Add(((YamlScalarNode)key).Value ?? "");
            assets.listValue.Add((value as YamlScalarNode)?.Value ?? "");
        }
        return assets;
    }
}
