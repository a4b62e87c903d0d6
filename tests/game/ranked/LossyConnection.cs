using System.Text.Json.Nodes;
using Zentharo.Cloud.Accounts;
using Zentharo.Cloud.Tree;

namespace Zentharo.Game.Tests.Ranked;

/// <summary>
/// A connection whose network drops chosen answers: the service has done the work, but the caller hears only a
/// failure, as when a reply is lost on its way back or arrives after the caller stopped waiting.
/// </summary>
sealed class LossyConnection(ICloudConnection inner) : ICloudConnection
{
    int losses;
    string lostPrefix = "";

    /// <summary>The next <paramref name="count"/> committed writes at or below the path lose their answer.</summary>
    public void LoseCommitsAt(string path, int count = 1) => (lostPrefix, losses) = (path, count);

    public int Lost { get; private set; }

    public async Task<bool> CompareAndSetAsync(string? token, string path, string? expectedJson, string? json, CancellationToken cancel)
    {
        var committed = await inner.CompareAndSetAsync(token, path, expectedJson, json, cancel);
        if (committed && losses > 0 && path.StartsWith(lostPrefix, StringComparison.Ordinal))
        {
            losses--;
            Lost++;
            throw new HttpRequestException("the answer was lost");
        }
        return committed;
    }

    public Task<JsonNode?> ReadAsync(string? token, string path, CancellationToken cancel) => inner.ReadAsync(token, path, cancel);

    public Task<JsonObject?> QueryAsync(string? token, string path, TreeQuery query, CancellationToken cancel) => inner.QueryAsync(token, path, query, cancel);

    public Task WriteAsync(string? token, string path, string? json, CancellationToken cancel) => inner.WriteAsync(token, path, json, cancel);

    public Task<SignedIn> SignInAnonymouslyAsync(CancellationToken cancel) => inner.SignInAnonymouslyAsync(cancel);

    public Task<SignedIn> SignInAsync(Credential credential, CancellationToken cancel) => inner.SignInAsync(credential, cancel);

    public Task<UserRecord> LinkAsync(string token, Credential credential, CancellationToken cancel) => inner.LinkAsync(token, credential, cancel);

    public Task<string> ProviderSessionAsync(Credential credential, CancellationToken cancel) => inner.ProviderSessionAsync(credential, cancel);

    public Task<UserRecord> RenameAsync(string token, string name, CancellationToken cancel) => inner.RenameAsync(token, name, cancel);

    public Task<UserRecord?> UserAsync(string token, CancellationToken cancel) => inner.UserAsync(token, cancel);

    public Task<IReadOnlyDictionary<string, string>> RemoteValuesAsync(CancellationToken cancel) => inner.RemoteValuesAsync(cancel);

    public Task<DateTimeOffset> TimeAsync(CancellationToken cancel) => inner.TimeAsync(cancel);
}

/// <summary>Reset receipts in memory, so that the ranked tests keep off the save; shared, it stands for one device.</summary>
sealed class ReceiptsInMemory : ArenaResetReceipts
{
    readonly Dictionary<string, string?> values = [];

    public int Count => values.Values.Count(v => !string.IsNullOrEmpty(v));

    protected override string? Load(string key) => values.GetValueOrDefault(key);

    protected override void Store(string key, string? json) => values[key] = json;
}
