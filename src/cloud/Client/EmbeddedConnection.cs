using System.Text.Json.Nodes;
using Zentharo.Cloud.Accounts;
using Zentharo.Cloud.Tree;

namespace Zentharo.Cloud.Client;

/// <summary>The service in the game's own process. Work runs off the caller's thread, as it would over the network.</summary>
public sealed class EmbeddedConnection(CloudService service) : ICloudConnection
{
    public CloudService Service => service;

    static Task<T> Run<T>(Func<T> work, CancellationToken cancel) => Task.Run(work, cancel).WaitAsync(cancel);

    public Task<JsonNode?> ReadAsync(string? token, string path, CancellationToken cancel) =>
        Run(() => service.Read(service.Accounts.Resolve(token), path), cancel);

    public Task<JsonObject?> QueryAsync(string? token, string path, TreeQuery query, CancellationToken cancel) =>
        Run(() => service.Query(service.Accounts.Resolve(token), path, query), cancel);

    public Task WriteAsync(string? token, string path, string? json, CancellationToken cancel) =>
        Run(() =>
        {
            service.Write(service.Accounts.Resolve(token), path, json);
            return true;
        }, cancel);

    public Task<bool> CompareAndSetAsync(string? token, string path, string? expectedJson, string? json, CancellationToken cancel) =>
        Run(() => service.CompareAndSet(service.Accounts.Resolve(token), path, expectedJson, json), cancel);

    public Task<SignedIn> SignInAnonymouslyAsync(CancellationToken cancel) => Run(service.Accounts.SignInAnonymously, cancel);

    public Task<SignedIn> SignInAsync(Credential credential, CancellationToken cancel) => Run(() => service.Accounts.SignIn(credential), cancel);

    public Task<UserRecord> LinkAsync(string token, Credential credential, CancellationToken cancel) =>
        Run(() => service.Accounts.Link(service.Accounts.Resolve(token), credential), cancel);

    public Task<string> ProviderSessionAsync(Credential credential, CancellationToken cancel) =>
        Run(() => service.Accounts.ProviderSession(credential), cancel);

    public Task<UserRecord> RenameAsync(string token, string name, CancellationToken cancel) =>
        Run(() => service.Accounts.Rename(service.Accounts.Resolve(token), name), cancel);

    public Task<UserRecord?> UserAsync(string token, CancellationToken cancel) =>
        Run(() => service.Accounts.User(service.Accounts.Resolve(token)), cancel);

    public Task<IReadOnlyDictionary<string, string>> RemoteValuesAsync(CancellationToken cancel) => Run(service.Remote.All, cancel);

    public Task<DateTimeOffset> TimeAsync(CancellationToken cancel) => Task.FromResult(service.Clock.GetUtcNow());
}
