/*
 * Puts a CloudService behind HTTP routes. Build sets up the thread pool, Kestrel and the Date
 * header, has Map add the routes, and returns the application without starting it. Routes that act
 * for a caller go through Answer, which turns the bearer token into a Principal and runs the
 * handler inside Guard; the sign-in routes use Guard alone. Guard turns a CloudException into a
 * JSON refusal with a matching status, so handlers simply let the service throw.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http.Features;
using Zentharo.Cloud;
using Zentharo.Cloud.Access;
using Zentharo.Cloud.Accounts;
using Zentharo.Cloud.Client;
using Zentharo.Cloud.Tree;

namespace Zentharo.Server;

/// <summary>The service over HTTP, in the form <see cref="Protocol"/> describes. Every answer's "Date" header is the online clock.</summary>
public static class ServerHost
{
    /// <summary>
    /// A loopback address, so other machines cannot reach a service started on it.
    /// </summary>
    public const string DefaultAddress = "http://127.0.0.1:5080";

    /// <summary>
    /// Threads ready at once for requests. The service answers a request on the thread it came in on, and an update
    /// waits there for the store's write lock; the pool's slow growth would otherwise queue reads and the clock for
    /// seconds behind writers that are only waiting, and clients give up on them.
    /// </summary>
    public const int ReadyThreads = 256;

    public static WebApplication Build(CloudService service, string address)
    {
        // The minimum is only ever raised: 8 workers become 256, while a process already set to
        // 300 keeps 300. The completion-port count is passed back unchanged because SetMinThreads
        // sets both.
        ThreadPool.GetMinThreads(out var workers, out var completions);
        ThreadPool.SetMinThreads(Math.Max(workers, ReadyThreads), completions);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(address);
        // The margin lets a body slightly over JsonTree.MaxBodyBytes still reach the handlers;
        // Kestrel stops anything larger while it is being read.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = JsonTree.MaxBodyBytes + 4096);
        var app = builder.Build();
        app.Use(async (context, next) =>
        {
            // Registered before the rest of the pipeline runs, because headers can no longer
            // change once the answer has started. The time is taken as the headers go out, so
            // refusals carry it as well.
            context.Response.OnStarting(() =>
            {
                context.Response.Headers.Date = OnlineClock.FormatDateHeader(service.Clock.GetUtcNow());
                return Task.CompletedTask;
            });
            await next();
        });
        Map(app, service);
        return app;
    }

    static void Map(WebApplication app, CloudService service)
    {
        app.MapGet(Protocol.Db + "{**path}", (HttpContext c) => Answer(c, service, p => Read(service, p, c)));
        // The prefix without its final slash is shorter than the prefix itself, so PathOf gives
        // the empty path, which is the whole tree.
        app.MapGet(Protocol.Db.TrimEnd('/'), (HttpContext c) => Answer(c, service, p => Read(service, p, c)));
        app.MapPut(Protocol.Db + "{**path}", async (HttpContext c) =>
        {
            // The body is awaited first because Answer and Guard take synchronous handlers; the
            // service then gets the complete text.
            var body = await Body(c);
            return Answer(c, service, p => Done(() => service.Write(p, PathOf(c, Protocol.Db), body)));
        });
        // Writing null deletes the node.
        app.MapDelete(Protocol.Db + "{**path}", (HttpContext c) => Answer(c, service, p => Done(() => service.Write(p, PathOf(c, Protocol.Db), null))));
        app.MapPost(Protocol.Cas + "{**path}", async (HttpContext c) =>
        {
            var text = await Body(c);
            return Answer(c, service, p =>
            {
                // Parsing happens inside Answer so that malformed text becomes a refusal. A body
                // that is not an object leaves both values null, and so does a member that is
                // absent or JSON null: {"value":1} therefore commits only where no node exists
                // yet.
                var body = JsonTree.ParseBody(text, NodePath.Root) as JsonObject;
                var committed = service.CompareAndSet(p, PathOf(c, Protocol.Cas), body?["expected"]?.ToJsonString(), body?["value"]?.ToJsonString());
                // A lost comparison is a normal answer with committed false, not a refusal.
                return Results.Json(new JsonObject { ["committed"] = committed });
            });
        });
        app.MapPost(Protocol.Anonymous, () => Guard(() => Results.Json(service.Accounts.SignInAnonymously(), Protocol.Json)));
        app.MapPost(Protocol.SignIn, async (HttpContext c) =>
        {
            var credential = await CredentialOf(c);
            return Guard(() => Results.Json(service.Accounts.SignIn(credential), Protocol.Json));
        });
        app.MapPost(Protocol.ProviderSession, async (HttpContext c) =>
        {
            var credential = await CredentialOf(c);
            return Guard(() => Results.Json(new SignedIn(service.Accounts.ProviderSession(credential), null), Protocol.Json));
        });
        app.MapPost(Protocol.Link, async (HttpContext c) =>
        {
            var credential = await CredentialOf(c);
            return Answer(c, service, p => Results.Json(service.Accounts.Link(p, credential), Protocol.Json));
        });
        app.MapPost(Protocol.Rename, async (HttpContext c) =>
        {
            var text = await Body(c);
            return Answer(c, service, p =>
            {
                // A body that is not an object, or has no name in it, gives Rename an empty
                // string, and Rename decides what to do with it.
                var name = JsonTree.Text((JsonTree.ParseBody(text, NodePath.Root) as JsonObject)?["name"]) ?? "";
                return Results.Json(service.Accounts.Rename(p, name), Protocol.Json);
            });
        });
        app.MapGet(Protocol.Me, (HttpContext c) => Answer(c, service, p => Results.Json(service.Accounts.User(p), Protocol.Json)));
        // No token is looked at here, so signed-out callers get the values too.
        app.MapGet(Protocol.Remote, () => Results.Json(service.Remote.All()));
        // The answer has no body because the clock travels in its Date header.
        app.MapGet(Protocol.Time, () => Results.NoContent());
    }

    static IResult Read(CloudService service, Principal caller, HttpContext c)
    {
        var path = PathOf(c, Protocol.Db);
        // Limits and bounds count only together with orderBy; limitToLast=5 on its own reads the
        // whole node.
        var node = c.Request.Query.ContainsKey("orderBy")
            ? service.Query(caller, path, QueryOf(c.Request.Query))
            : service.Read(caller, path);
        // A missing node is answered with status 200 and the JSON text null, not with 404.
        return Results.Text(node?.ToJsonString() ?? "null", "application/json");
    }

    static TreeQuery QueryOf(IQueryCollection q)
    {
        // An absent limit stays null, while text such as "many" throws and ends as status 400.
        static int? Int(string? s) => s is null ? null : int.TryParse(s, out var v) ? v : throw new CloudException(CloudError.BadPath, "bad limit");
        // Bounds are read as JSON, which keeps their type: 5 is a number and "5" in quotes is
        // text. The key bounds further down are passed on as plain text.
        static JsonNode? Value(string? s) => s is null ? null : JsonTree.ParseBody(s, NodePath.Root);
        var order = (string?)q["orderBy"];
        return new TreeQuery(order == "$key" ? null : order, Int(q["limitToFirst"]), Int(q["limitToLast"]),
            Value(q["startAt"]), q["startAtKey"], Value(q["endAt"]), q["endAtKey"]);
    }

    /// <summary>The node path after the prefix, as sent: each segment was escaped on its own.</summary>
    static string PathOf(HttpContext c, string prefix)
    {
        // The raw target still has its escapes and its query. After a prefix, "a%20b/c?x=1" gives
        // "a b/c". Empty segments are kept, so "a//b" reaches the service as it was sent and is
        // refused there.
        var raw = c.Features.Get<IHttpRequestFeature>()?.RawTarget ?? c.Request.Path.Value ?? "";
        var path = raw.Split('?')[0];
        path = path.Length > prefix.Length ? path[prefix.Length..] : "";
        return string.Join('/', path.Split('/').Select(Uri.UnescapeDataString));
    }

    static async Task<string> Body(HttpContext c)
    {
        using var reader = new StreamReader(c.Request.Body);
        return await reader.ReadToEndAsync();
    }

    static async Task<Credential> CredentialOf(HttpContext c)
    {
        // Malformed JSON and a literal null both give a credential of three empty strings, so no
        // JsonException leaves this method and Accounts decides on the answer.
        try
        {
            return JsonSerializer.Deserialize<Credential>(await Body(c), Protocol.Json) ?? new Credential("", "", "");
        }
        catch (JsonException)
        {
            return new Credential("", "", "");
        }
    }

    static IResult Done(Action write)
    {
        write();
        return Results.NoContent();
    }

    static string? BearerOf(HttpContext c)
    {
        var header = (string?)c.Request.Headers.Authorization;
        // The scheme is matched with exact case and its 7 characters are cut off. Any other header
        // counts as no token, which leaves the caller signed out instead of refused as forged.
        return header is not null && header.StartsWith("Bearer ", StringComparison.Ordinal) ? header[7..] : null;
    }

    /// <summary>
    /// Resolve runs inside Guard, so a token it rejects is refused with 401 before the handler
    /// starts.
    /// </summary>
    static IResult Answer(HttpContext c, CloudService service, Func<Principal, IResult> handle) =>
        Guard(() => handle(service.Accounts.Resolve(BearerOf(c))));

    /// <summary>
    /// Only CloudException is turned into an answer; any other exception passes on to the host.
    /// </summary>
    static IResult Guard(Func<IResult> handle)
    {
        try
        {
            return handle();
        }
        catch (CloudException e)
        {
            return Refusal(e);
        }
    }

    /// <summary>
    /// Errors without a case of their own, such as BadPath, are answered with 400.
    /// </summary>
    static IResult Refusal(CloudException e) => Results.Json(
        new JsonObject { ["error"] = e.Error.ToString(), ["message"] = e.Message },
        statusCode: e.Error switch
        {
            CloudError.BadToken or CloudError.BadCredential => 401,
            CloudError.Denied => 403,
            CloudError.Conflict => 409,
            CloudError.TooLarge => 413,
            CloudError.Unavailable => 503,
            _ => 400,
        });
}
