using System.Text.Json.Nodes;
using Zentharo.Cloud.Accounts;
using Zentharo.Cloud.Tree;

namespace Zentharo.Cloud.Client;

/// <summary>A node as read: <see cref="Value"/> null means the node is absent. "No snapshot" (null) means the read failed.</summary>
public sealed record Snapshot(string Key, JsonNode? Value)
{
    public bool Exists => Value is not null;

    public string RawJson => Value?.ToJsonString() ?? "null";
}

public sealed record CloudUser(string Uid, string DisplayName, bool IsAnonymous, IReadOnlyList<string> Providers);

/// <summary>A transaction handler's decision on the value it was given.</summary>
public readonly record struct TransactionStep(bool Commit, JsonNode? Value)
{
    public static readonly TransactionStep Abort = new(false, null);

    public static TransactionStep Set(JsonNode? value) => new(true, value);
}

public enum TransactionOutcome
{
    Committed,
    Aborted,
    Failed,
}

/// <summary>
/// What the game calls. Every operation answers its callback exactly once, through <c>post</c> (the game's
/// main-thread queue), within <see cref="TimeOut"/>: a service that is stopped, slow or refusing gives the failure
/// answer, never silence.
/// </summary>
public sealed class CloudClient(ICloudConnection connection, IdentityFile identity, Action<Action>? post = null)
{
    /// <summary>
    /// Transactions give up after this many lost races, or at the time-out, whichever comes first. Each loss waits a
    /// random pause whose bound doubles up to 1.28 s, so that many clients racing for one node spread out: a hundred
    /// players joining one room at once on a busy machine commit one at a time, and clients that came back every
    /// third of a second spent the server's time on commits bound to lose until their own time ran out.
    /// </summary>
    public const int MaxTransactionAttempts = 60;

    static TimeSpan Backoff(int attempt) => TimeSpan.FromMilliseconds(Random.Shared.Next(5, Math.Min(1280, 10 << Math.Min(attempt, 7))));

    readonly Action<Action> post = post ?? (action => action());

    public TimeSpan TimeOut { get; init; } = TimeSpan.FromSeconds(8);

    /// <summary>The signed-in user; the same object until the user changes.</summary>
    public CloudUser? CurrentUser { get; private set; }

    public event Action<CloudUser?>? UserChanged;

    public ICloudConnection Connection => connection;

    /// <summary>Picks up the session kept from an earlier run.</summary>
    public void Restore(Action<bool>? done = null)
    {
        if (identity.Session is not { } token)
        {
            Answer(done, false);
            return;
        }
        Run(async cancel => SetUser(await connection.UserAsync(token, cancel)) is not null, false, done);
    }

    public void Read(string path, Action<Snapshot?>? done) =>
        Run(async cancel => new Snapshot(KeyOf(path), await connection.ReadAsync(Token, path, cancel)), null, done);

    /// <summary>Children ordered by <paramref name="child"/>, the last <paramref name="limitToLast"/>, in ascending order.</summary>
    public void QueryLast(string path, string child, int limitToLast, Action<Snapshot?>? done) =>
        Query(path, new TreeQuery(child, LimitToLast: limitToLast), done);

    public void Query(string path, TreeQuery query, Action<Snapshot?>? done) =>
        Run(async cancel => new Snapshot(KeyOf(path), await connection.QueryAsync(Token, path, query, cancel)), null, done);

    public void SetJson(string path, string json, Action<bool>? done) =>
        Run(async cancel =>
        {
            await connection.WriteAsync(Token, path, json, cancel);
            return true;
        }, false, done);

    /// <summary>A plain value: text, number, bool, or a dictionary or list of them.</summary>
    public void SetValue(string path, object? value, Action<bool>? done) =>
        SetJson(path, System.Text.Json.JsonSerializer.Serialize(value), done);

    public void Delete(string path, Action<bool>? done) =>
        Run(async cancel =>
        {
            await connection.WriteAsync(Token, path, null, cancel);
            return true;
        }, false, done);

    /// <summary>
    /// Reads the true value, lets the handler decide, and commits only if nobody changed the node meanwhile; else
    /// runs the handler again on the new value. A throwing handler aborts.
    /// </summary>
    public void Transaction(string path, Func<JsonNode?, TransactionStep> handler, Action<TransactionOutcome>? done) =>
        Run(cancel => Transact(path, handler, cancel), TransactionOutcome.Failed, done);

    async Task<TransactionOutcome> Transact(string path, Func<JsonNode?, TransactionStep> handler, CancellationToken cancel)
    {
        for (var attempt = 1; attempt <= MaxTransactionAttempts; attempt++)
        {
            var current = await connection.ReadAsync(Token, path, cancel);
            TransactionStep step;
            try
            {
                step = handler(current?.DeepClone());
            }
            catch (Exception)
            {
                return TransactionOutcome.Aborted;
            }
            if (!step.Commit)
            {
                return TransactionOutcome.Aborted;
            }
            if (await connection.CompareAndSetAsync(Token, path, current?.ToJsonString(), step.Value?.ToJsonString(), cancel))
            {
                return TransactionOutcome.Committed;
            }
            await Task.Delay(Backoff(attempt), cancel);
        }
        return TransactionOutcome.Failed;
    }

    public void SignInAnonymously(Action<bool>? done)
    {
        if (CurrentUser is not null)
        {
            Answer(done, true);
            return;
        }
        Run(async cancel => Keep(await connection.SignInAnonymouslyAsync(cancel)), false, done);
    }

    /// <summary>With a current user, links the provider to it (same uid); otherwise signs in as the provider's owner.</summary>
    public void SignInWithProvider(string provider, Action<bool>? done)
    {
        var credential = identity.Identity(provider);
        if (identity.Session is { } token && CurrentUser is not null)
        {
            Run(async cancel => SetUser(await connection.LinkAsync(token, credential, cancel)) is not null, false, done);
            return;
        }
        Run(async cancel => Keep(await connection.SignInAsync(credential, cancel)), false, done);
    }

    /// <summary>The games-service sign-in of the local player, before and apart from the cloud user.</summary>
    public void AuthenticateGamesPlayer(Action<bool>? done)
    {
        var credential = identity.Identity(Providers.Games);
        Run(async cancel =>
        {
            identity.ProviderSession = await connection.ProviderSessionAsync(credential, cancel);
            return true;
        }, false, done);
    }

    /// <summary>The local games-service player's id, stable across wiped saves.</summary>
    public string GamesPlayerId => identity.Identity(Providers.Games).Subject;

    public bool GamesPlayerAuthenticated => identity.ProviderSession is not null;

    public void Rename(string name, Action<bool>? done)
    {
        if (identity.Session is not { } token)
        {
            Answer(done, false);
            return;
        }
        Run(async cancel => SetUser(await connection.RenameAsync(token, name, cancel)) is not null, false, done);
    }

    public void SignOut()
    {
        identity.Session = null;
        SetUser(null);
    }

    public void RemoteValues(Action<IReadOnlyDictionary<string, string>?>? done) =>
        Run<IReadOnlyDictionary<string, string>?>(async cancel => await connection.RemoteValuesAsync(cancel), null, done);

    /// <summary>The online clock: (time, true), or the device's UTC time and false when it cannot be read.</summary>
    public void GetTimeUtc(Action<DateTime, bool> done)
    {
        Run<DateTime?>(async cancel => (await connection.TimeAsync(cancel)).UtcDateTime, null,
            time => done(time ?? DateTime.UtcNow, time is not null), TimeSpan.FromMilliseconds(5000));
    }

    /// <summary>Calls <paramref name="changed"/> with the node whenever it differs from the last look; polls.</summary>
    public IDisposable Listen(string path, Action<Snapshot> changed, TimeSpan? every = null)
    {
        var stop = new CancellationTokenSource();
        _ = Task.Run(async () =>
        {
            string? last = null;
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    var node = await connection.ReadAsync(Token, path, stop.Token);
                    var json = node?.ToJsonString() ?? "null";
                    if (json != last)
                    {
                        last = json;
                        post(() => changed(new Snapshot(KeyOf(path), node)));
                    }
                    await Task.Delay(every ?? TimeSpan.FromSeconds(2), stop.Token);
                }
                catch (OperationCanceledException)
                {
                    break;
                }
                catch (Exception)
                {
                    await Task.Delay(every ?? TimeSpan.FromSeconds(2), CancellationToken.None);
                }
            }
        });
        return stop;
    }

    string? Token => identity.Session ?? identity.ProviderSession;

    bool Keep(SignedIn signedIn)
    {
        identity.Session = signedIn.Token;
        return SetUser(signedIn.User) is not null;
    }

    CloudUser? SetUser(UserRecord? record)
    {
        var next = record is null ? null : new CloudUser(record.Uid, record.DisplayName, record.IsAnonymous, record.Providers);
        if (next != CurrentUser)
        {
            CurrentUser = next;
            post(() => UserChanged?.Invoke(next));
        }
        return CurrentUser;
    }

    static string KeyOf(string path) => path.TrimEnd('/').Split('/')[^1];

    void Answer<T>(Action<T>? done, T value)
    {
        if (done is not null)
        {
            post(() => done(value));
        }
    }

    /// <summary>Runs one operation with a time-out; any failure becomes <paramref name="failed"/>. Answers once.</summary>
    void Run<T>(Func<CancellationToken, Task<T>> operation, T failed, Action<T>? done, TimeSpan? limit = null)
    {
        _ = Task.Run(async () =>
        {
            T result;
            using var cancel = new CancellationTokenSource(limit ?? TimeOut);
            try
            {
                result = await operation(cancel.Token).WaitAsync(cancel.Token);
            }
            catch (Exception)
            {
                result = failed;
            }
            Answer(done, result);
        });
    }
}
