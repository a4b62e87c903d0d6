using Zentharo.Testing;

namespace Zentharo.Cloud.Tests;

public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>A fresh service on a throw-away store (SQLite, or PostgreSQL when the run names one), and players signed in to it.</summary>
public sealed class Fixture : IDisposable
{
    public Fixture()
    {
        Clock = new FixedClock(new DateTimeOffset(2026, 3, 2, 12, 0, 0, TimeSpan.Zero));
        Service = Store.Open(Clock);
    }

    public TestStore Store { get; } = new();

    public string Folder => Store.Folder;

    public FixedClock Clock { get; }

    public CloudService Service { get; }

    public (Principal Who, string Token) Player()
    {
        var signedIn = Service.Accounts.SignInAnonymously();
        return (Service.Accounts.Resolve(signedIn.Token), signedIn.Token);
    }

    public CloudClient Client(ICloudConnection? connection = null, string? identity = null) =>
        new(connection ?? new EmbeddedConnection(Service), new IdentityFile(identity ?? Path.Combine(Folder, Guid.NewGuid() + ".json")))
        {
            TimeOut = TimeSpan.FromSeconds(5),
        };

    /// <summary>The whole tree as the operator sees it, to show that a refusal changed nothing.</summary>
    public string Everything() => Service.Read(Principal.Operator, "")?.ToJsonString() ?? "null";

    public void Put(string path, string json) => Service.Write(Principal.Operator, path, json);

    public JsonNode? Get(string path) => Service.Read(Principal.Operator, path);

    public void Dispose() => Store.Dispose();
}

/// <summary>A class of service tests: each test on a fresh fixture, put away after it.</summary>
public abstract class FixtureTests : IDisposable
{
    protected readonly Fixture fx = new();

    public void Dispose()
    {
        fx.Dispose();
        GC.SuppressFinalize(this);
    }
}

static class Callback
{
    /// <summary>Waits for a callback-style call's one answer, failing if it never comes.</summary>
    public static T Await<T>(Action<Action<T>> call)
    {
        var answered = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        call(value =>
        {
            if (!answered.TrySetResult(value))
            {
                throw new InvalidOperationException("answered twice");
            }
        });
        return answered.Task.WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
    }
}
