using System.Globalization;

namespace Zentharo.Cloud.Client;

public enum ValueSource
{
    /// <summary>Neither served nor given a default: the type's zero value.</summary>
    Static,
    Default,
    Remote,
}

/// <summary>One remote value as text, with where it came from.</summary>
public readonly record struct RemoteValue(string? Text, ValueSource Source)
{
    public bool AsBool => Text is { } t && (t.Equals("true", StringComparison.OrdinalIgnoreCase) || t == "1");

    public long AsLong => long.TryParse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : (long)AsDouble;

    public double AsDouble => double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public string AsString => Text ?? "";
}

/// <summary>Defaults, fetched values and the active set. A fetched value counts only after <see cref="Activate"/>.</summary>
public sealed class RemoteConfig(CloudClient client)
{
    readonly Lock gate = new();
    readonly Dictionary<string, string> defaults = [];
    IReadOnlyDictionary<string, string>? fetched;
    IReadOnlyDictionary<string, string> active = new Dictionary<string, string>();

    /// <summary>Adds to the defaults; several callers each set their own.</summary>
    public void SetDefaults(IReadOnlyDictionary<string, object> values)
    {
        lock (gate)
        {
            foreach (var (key, value) in values)
            {
                defaults[key] = Convert.ToString(value, CultureInfo.InvariantCulture) switch
                {
                    "True" => "true",
                    "False" => "false",
                    var text => text ?? "",
                };
            }
        }
    }

    /// <summary>Always from the service (no cache); true when it answered.</summary>
    public void Fetch(Action<bool> done) =>
        client.RemoteValues(values =>
        {
            if (values is not null)
            {
                lock (gate)
                {
                    fetched = values;
                }
            }
            done(values is not null);
        });

    /// <summary>Makes the last fetched values active; false when there was nothing new to activate.</summary>
    public bool Activate()
    {
        lock (gate)
        {
            if (fetched is null)
            {
                return false;
            }
            active = fetched;
            fetched = null;
            return true;
        }
    }

    public void FetchAndActivate(Action<bool> done) => Fetch(ok => done(ok && Activate()));

    public RemoteValue Get(string key)
    {
        lock (gate)
        {
            return active.TryGetValue(key, out var served) ? new RemoteValue(served, ValueSource.Remote)
                : defaults.TryGetValue(key, out var fallback) ? new RemoteValue(fallback, ValueSource.Default)
                : new RemoteValue(null, ValueSource.Static);
        }
    }
}
