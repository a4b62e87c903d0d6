using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Zentharo.Dev;

/// <summary>One command of the developer tool. A verb is a class in its own file; the table finds it.</summary>
public interface IVerb
{
    string Name { get; }

    Report Run(Options options, Progress progress);
}

/// <summary>The last line a verb prints: its figures, in order, with "faults" always present.</summary>
public sealed class Report
{
    readonly List<(string Key, object Value)> fields = [];

    public int Faults { get; set; }

    public Report Add(string key, object value)
    {
        fields.Add((key, value));
        return this;
    }

    /// <summary>The value of a field, or null when it is not there.</summary>
    public object? Get(string key) => fields.FirstOrDefault(f => f.Key == key).Value;

    public string ToJson()
    {
        var json = new StringBuilder("{");
        foreach (var (key, value) in fields)
        {
            json.Append(JsonSerializer.Serialize(key)).Append(':').Append(Format(value)).Append(',');
        }

        return json.Append("\"faults\":").Append(Faults.ToString(CultureInfo.InvariantCulture)).Append('}').ToString();
    }

    static string Format(object value) => value switch
    {
        int or long => Convert.ToString(value, CultureInfo.InvariantCulture)!,
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        _ => JsonSerializer.Serialize(value.ToString()),
    };
}

/// <summary>Progress and findings go to standard error, so standard output holds only the report.</summary>
public sealed class Progress
{
    public void Say(string line) => Console.Error.WriteLine(line);
}

/// <summary>"--name value" and "--flag" options.</summary>
public sealed class Options
{
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public List<string> Positional { get; } = [];

    public static Options Parse(string[] args)
    {
        var options = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                options.Positional.Add(args[i]);
            }
            else if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                options.values[args[i][2..]] = args[++i];
            }
            else
            {
                options.values[args[i][2..]] = "true";
            }
        }

        return options;
    }

    public string? Get(string name) => values.GetValueOrDefault(name);

    public void Set(string name, string value) => values[name] = value;

    public int GetInt(string name, int fallback) =>
        int.TryParse(Get(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
}

public static class VerbTable
{
    /// <summary>Every verb class in this assembly, by name.</summary>
    public static SortedDictionary<string, IVerb> All()
    {
        var verbs = new SortedDictionary<string, IVerb>(StringComparer.Ordinal);
        foreach (var type in Assembly.GetExecutingAssembly().GetTypes())
        {
            if (typeof(IVerb).IsAssignableFrom(type) && type is { IsClass: true, IsAbstract: false })
            {
                var verb = (IVerb)Activator.CreateInstance(type)!;
                verbs[verb.Name] = verb;
            }
        }

        return verbs;
    }
}

/// <summary>Points ZENTHARO_HOME at a fresh temporary folder for the run, and removes it afterwards.</summary>
public sealed class ThrowAwayHome : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("zentharo-dev-").FullName;

    public ThrowAwayHome() => Environment.SetEnvironmentVariable("ZENTHARO_HOME", folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder is harmless
        }
    }
}
