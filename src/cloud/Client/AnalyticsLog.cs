using System.Text.Json.Nodes;

namespace Zentharo.Cloud.Client;

/// <summary>Analytics events, one JSON object a line, appended in the order they are logged. Works offline.</summary>
public sealed class AnalyticsLog(string file, TimeProvider? clock = null)
{
    readonly Lock gate = new();

    /// <summary>Parameters keep their order; every value is text, as the game sends them.</summary>
    public void LogEvent(string name, params (string Key, string Value)[] parameters)
    {
        var fields = new JsonObject();
        foreach (var (key, value) in parameters)
        {
            fields[key] = value;
        }
        var line = new JsonObject
        {
            ["time"] = (clock ?? TimeProvider.System).GetUtcNow().ToString("O"),
            ["name"] = name,
            ["params"] = fields,
        }.ToJsonString();
        lock (gate)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            File.AppendAllText(file, line + "\n");
        }
    }
}
