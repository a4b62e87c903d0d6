using System.Text.Json.Nodes;
using Zentharo.Cloud.Accounts;
using Zentharo.Cloud.Tree;

namespace Zentharo.Cloud.Client;

/// <summary>
/// One way to reach the service: in this process or over HTTP. Refusals throw <see cref="CloudException"/>; a service
/// that cannot be reached throws anything else. <c>token</c> is the caller's session, or null for nobody.
/// </summary>
public interface ICloudConnection
{
    Task<JsonNode?> ReadAsync(string? token, string path, CancellationToken cancel);

    Task<JsonObject?> QueryAsync(string? token, string path, TreeQuery query, CancellationToken cancel);

    /// <summary>Replaces the node with the JSON text; null deletes.</summary>
    Task WriteAsync(string? token, string path, string? json, CancellationToken cancel);

    Task<bool> CompareAndSetAsync(string? token, string path, string? expectedJson, string? json, CancellationToken cancel);

    Task<SignedIn> SignInAnonymouslyAsync(CancellationToken cancel);

    Task<SignedIn> SignInAsync(Credential credential, CancellationToken cancel);

    Task<UserRecord> LinkAsync(string token, Credential credential, CancellationToken cancel);

    Task<string> ProviderSessionAsync(Credential credential, CancellationToken cancel);

    Task<UserRecord> RenameAsync(string token, string name, CancellationToken cancel);

    Task<UserRecord?> UserAsync(string token, CancellationToken cancel);

    Task<IReadOnlyDictionary<string, string>> RemoteValuesAsync(CancellationToken cancel);

    /// <summary>The service's clock, read from a "Date" header over HTTP.</summary>
    Task<DateTimeOffset> TimeAsync(CancellationToken cancel);
}
