using Velkar;
using YamlDotNet.RepresentationModel;

namespace language;

/// <summary>
/// Language assets as content files: "Language Assets/Language Assets English" is texts/English.yaml under the
/// content folder, one "key: text" line per text, in order, followed by the texts of texts/English.*.yaml (one file
/// per part of the game, in name order). A file that cannot be read is reported and skipped; the others still load.
/// </summary>
public static class LanguageContent
{
    public static LanguageAssets? Load(string resourcePath)
    {
        var name = resourcePath.StartsWith(LanguageManager.AssetPathPrefix, StringComparison.Ordinal)
            ? resourcePath[LanguageManager.AssetPathPrefix.Length..]
            : resourcePath;
        var folder = Path.Combine(Zentharo.Engine.ContentFolder.Find() ?? "content", "texts");
        var main = Path.Combine(folder, name + ".yaml");
        if (!File.Exists(main))
        {
            return null;
        }
        var parts = Directory.GetFiles(folder, name + ".*.yaml");
        Array.Sort(parts, StringComparer.Ordinal);
        var assets = new LanguageAssets();
        foreach (var file in parts.Prepend(main))
        {
            try
            {
                var part = Parse(File.ReadAllText(file));
                assets.listKey.AddRange(part.listKey);
                assets.listValue.AddRange(part.listValue);
            }
            catch (YamlDotNet.Core.YamlException e)
            {
                Zentharo.Engine.Log.Error($"texts/{Path.GetFileName(file)}:{e.Start.Line}: {e.Message}");
            }
        }
        return assets;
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
