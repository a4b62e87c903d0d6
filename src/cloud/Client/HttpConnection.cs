/*
 * Turns service calls into HTTP requests and the answers back into nodes, accounts or values.
 * Every call but TimeAsync goes through Send, which returns the body of a successful answer and
 * throws for the rest; the public methods differ only in the route, body and decoding they choose.
 * The HttpClient is the only state held, so the session token comes in with the calls that need
 * one. Nothing is retried here.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zentharo.Cloud.Accounts;
using Zentharo.Cloud.Tree;

namespace Zentharo.Cloud.Client;

/// <summary>The service over HTTP, as the server host speaks it (see <see cref="Protocol"/>).</summary>
public sealed class HttpConnection(HttpClient http) : ICloudConnection
{
    /// <summary>
    /// Protocol's routes start with a slash, so they resolve from the host's root and a path inside
    /// the address is ignored. With the timeout off, the caller's cancel token is what bounds a
    /// call.
    /// </summary>
    public HttpConnection(Uri address)
        : this(new HttpClient { BaseAddress = address, Timeout = Timeout.InfiniteTimeSpan })
    {
    }

    public async Task<JsonNode?> ReadAsync(string? token, string path, CancellationToken cancel) =>
        ParseNode(await Send(HttpMethod.Get, Protocol.Db + Escape(path), token, null, cancel));

    /// <summary>
    /// An answer that is not a JSON object comes back as null, the same as an absent node.
    /// </summary>
    public async Task<JsonObject?> QueryAsync(string? token, string path, TreeQuery query, CancellationToken cancel) =>
        ParseNode(await Send(HttpMethod.Get, Protocol.Db + Escape(path) + "?" + Protocol.QueryString(query), token, null, cancel)) as JsonObject;

    /// <summary>
    /// A null reference deletes, while the JSON text "null" is still sent as a PUT.
    /// </summary>
    public Task WriteAsync(string? token, string path, string? json, CancellationToken cancel) =>
        Send(json is null ? HttpMethod.Delete : HttpMethod.Put, Protocol.Db + Escape(path), token, json, cancel);

    public async Task<bool> CompareAndSetAsync(string? token, string path, string? expectedJson, string? json, CancellationToken cancel)
    {
        // Null stays in the body as a JSON null: expecting an absent node and writing 5 sends
        // {"expected":null,"value":5}. Malformed text throws here, before any request goes out.
        var body = new JsonObject { ["expected"] = Parse(expectedJson), ["value"] = Parse(json) }.ToJsonString();
        var answer = ParseNode(await Send(HttpMethod.Post, Protocol.Cas + Escape(path), token, body, cancel));
        // Only an explicit true counts as committed; a refusal has already thrown in Send.
        return answer?["committed"]?.GetValue<bool>() == true;
    }

    public async Task<SignedIn> SignInAnonymouslyAsync(CancellationToken cancel) =>
        Decode<SignedIn>(await Send(HttpMethod.Post, Protocol.Anonymous, null, "{}", cancel));

    public async Task<SignedIn> SignInAsync(Credential credential, CancellationToken cancel) =>
        Decode<SignedIn>(await Send(HttpMethod.Post, Protocol.SignIn, null, Encode(credential), cancel));

    public async Task<UserRecord> LinkAsync(string token, Credential credential, CancellationToken cancel) =>
        Decode<UserRecord>(await Send(HttpMethod.Post, Protocol.Link, token, Encode(credential), cancel));

    public async Task<string> ProviderSessionAsync(Credential credential, CancellationToken cancel) =>
        Decode<SignedIn>(await Send(HttpMethod.Post, Protocol.ProviderSession, null, Encode(credential), cancel)).Token;

    public async Task<UserRecord> RenameAsync(string token, string name, CancellationToken cancel) =>
        Decode<UserRecord>(await Send(HttpMethod.Post, Protocol.Rename, token, JsonSerializer.Serialize(new { name }), cancel));

    public async Task<UserRecord?> UserAsync(string token, CancellationToken cancel) =>
        Decode<UserRecord?>(await Send(HttpMethod.Get, Protocol.Me, token, null, cancel));

    public async Task<IReadOnlyDictionary<string, string>> RemoteValuesAsync(CancellationToken cancel) =>
        Decode<Dictionary<string, string>>(await Send(HttpMethod.Get, Protocol.Remote, null, null, cancel));

    public async Task<DateTimeOffset> TimeAsync(CancellationToken cancel)
    {
        // Bypasses Send because the result is in a header, not the body. The parsed time is of UTC
        // kind, so its conversion to DateTimeOffset gets a zero offset instead of the machine's.
        using var response = await http.GetAsync(Protocol.Time, cancel);
        var header = response.Headers.TryGetValues("Date", out var values) ? values.FirstOrDefault() : null;
        return OnlineClock.ParseDateHeader(header) ?? throw new HttpRequestException("no readable date header");
    }

    async Task<string> Send(HttpMethod method, string uri, string? token, string? body, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(method, uri);
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }
        using var response = await http.SendAsync(request, cancel);
        var text = await response.Content.ReadAsStringAsync(cancel);
        if (response.IsSuccessStatusCode)
        {
            return text;
        }
        // A body such as {"error":"Denied"} becomes a CloudException with that code, its name
        // standing in for a missing message. A body without a known error name falls through to
        // HttpRequestException, which callers can tell from a refusal.
        var refusal = TryParse(text);
        if (refusal?["error"]?.GetValue<string>() is { } name && Enum.TryParse<CloudError>(name, out var error))
        {
            throw new CloudException(error, refusal["message"]?.GetValue<string>() ?? name);
        }
        throw new HttpRequestException("service answered " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Escapes segment by segment so the slashes still separate: "a b/c?" becomes "a%20b/c%3F".
    /// Unescaped, a "?" in a key would start the query string.
    /// </summary>
    static string Escape(string path) => string.Join('/', path.Split('/').Select(Uri.EscapeDataString));

    static JsonNode? ParseNode(string text) => text.Length == 0 ? null : JsonNode.Parse(text);

    static JsonNode? Parse(string? json) => json is null ? null : JsonNode.Parse(json);

    static JsonNode? TryParse(string text)
    {
        try
        {
            return text.Length == 0 ? null : JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            // An error body need not be JSON; null lets Send report the status instead of a parse
            // failure.
            return null;
        }
    }

    static string Encode(Credential credential) => JsonSerializer.Serialize(credential, Protocol.Json);

    /// <summary>
    /// The JSON text "null" decodes to null despite the "!"; only UserAsync declares that result.
    /// </summary>
    static T Decode<T>(string text) => JsonSerializer.Deserialize<T>(text, Protocol.Json)!;
}
