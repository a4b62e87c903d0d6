using System.Text.Json.Nodes;
using Zentharo.Cloud.Accounts;
using Zentharo.Cloud.Tree;

namespace Zentharo.Cloud.Client;

/// <summary>
/// The service in the game's own process. Work runs off the caller's thread, as it would over the network; so does
/// the opening of the service when it is given as one (a new database is seeded then), and work asked meanwhile
/// waits for it off the caller's thread too. A service that cannot be opened fails every call.
/// </summary>
public sealed class EmbeddedConnection : ICloudConnection
{
    readonly Task<CloudService> opening;

    public EmbeddedConnection(CloudService service) => opening = Task.FromResult(service);

    public EmbeddedConnection(Func<CloudService> open) => opening = Task.Run(open);

    /// <summary>The service; waits for its opening and throws what stopped it.</summary>
    public CloudService Service => opening.GetAwaiter().GetResult();

    /// <summary>The opening, for a caller that reports a service that cannot be opened.</summary>
    public Task Opening => opening;

    static Task<T> Run<T>(Func<T> work, CancellationToken cancel) => Task.Run(work, cancel).WaitAsync(cancel);

    public Task<JsonNode?> ReadAsync(string? token, string path, CancellationToken cancel) =>
        Run(() => Service.Read(Service.Accounts.Resolve(token), path), cancel);

    public Task<JsonObject?> QueryAsync(string? token, string path, TreeQuery query, CancellationToken cancel) =>
        Run(() => Service.Query(Service.Accounts.Resolve(token), path, query), cancel);

    public Task WriteAsync(string? token, string path, string? json, CancellationToken cancel) =>
        Run(() =>
        {
            Service.Write(Service.Accounts.Resolve(token), path, json);
            return true;
        }, cancel);

    public Task<bool> CompareAndSetAsync(string? token, string path, string? expectedJson, string? json, CancellationToken cancel) =>
        Run(() => Service.CompareAndSet(Service.Accounts.Resolve(token), path, expectedJson, json), cancel);

    public Task<SignedIn> SignInAnonymouslyAsync(CancellationToken cancel) => Run(Service.Accounts.SignInAnonymously, cancel);

    public Task<SignedIn> SignInAsync(Credential credential, CancellationToken cancel) => Run(() => Service.Accounts.SignIn(credential), cancel);

    public Task<UserRecord> LinkAsync(string token, Credential credential, CancellationToken cancel) =>
        Run(() => Service.Accounts.Link(Service.Accounts.Resolve(token), credential), cancel);

    public Task<string> ProviderSessionAsync(Credential credential, CancellationToken cancel) =>
        Run(() => Service.Accounts.ProviderSession(credential), cancel);

    public Task<UserRecord> RenameAsync(string token, string name, CancellationToken cancel) =>
        Run(() => Service.Accounts.Rename(Service.Accounts.Resolve(token), name), cancel);

    public Task<UserRecord?> UserAsync(string token, CancellationToken cancel) =>
        Run(() => Service.Accounts.User(Service.Accounts.Resolve(token)), cancel);

    public Task<IReadOnlyDictionary<string, string>> RemoteValuesAsync(CancellationToken cancel) => Run(Service.Remote.All, cancel);

    public Task<DateTimeOffset> TimeAsync(CancellationToken cancel) =>
        opening.IsCompletedSuccessfully ? Task.FromResult(Service.Clock.GetUtcNow()) : Run(() => Service.Clock.GetUtcNow(), cancel);
}
