using System.Security.Cryptography;
using System.Text.Json;
using Zentharo.Cloud.Accounts;

namespace Zentharo.Cloud.Client;

/// <summary>
/// This machine's identities and session, in a file outside the save: a wiped save keeps them, so "restore" still
/// finds the backup, and copying the file carries the account to another machine. Readable by its owner only.
/// </summary>
public sealed class IdentityFile(string path)
{
    sealed record Contents(string? Session, string? ProviderSession, Dictionary<string, Credential> Identities);

    readonly Lock gate = new();
    Contents? contents;

    public string? Session
    {
        get => Load().Session;
        set => Save(Load() with { Session = value });
    }

    /// <summary>The games-service session, which may read that player's older backup before any cloud sign-in.</summary>
    public string? ProviderSession
    {
        get => Load().ProviderSession;
        set => Save(Load() with { ProviderSession = value });
    }

    /// <summary>The credential of a provider, made with a random subject and secret on first use.</summary>
    public Credential Identity(string provider)
    {
        lock (gate)
        {
            var current = Load();
            if (current.Identities.TryGetValue(provider, out var known))
            {
                return known;
            }
            var made = new Credential(provider, Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12)),
                Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)));
            Save(current with { Identities = new(current.Identities) { [provider] = made } });
            return made;
        }
    }

    Contents Load()
    {
        lock (gate)
        {
            if (contents is not null)
            {
                return contents;
            }
            try
            {
                contents = File.Exists(path) ? JsonSerializer.Deserialize<Contents>(File.ReadAllText(path), Protocol.Json) : null;
            }
            catch (JsonException)
            {
                contents = null;
            }
            return contents ??= new Contents(null, null, []);
        }
    }

    void Save(Contents value)
    {
        lock (gate)
        {
            contents = value;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var temporary = path + ".new";
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }
            using (var stream = new FileStream(temporary, options))
            {
                JsonSerializer.Serialize(stream, value, Protocol.Json);
            }
            File.Move(temporary, path, overwrite: true);
        }
    }
}
