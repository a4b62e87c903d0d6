using Zentharo.Cloud.Client;
using Zentharo.Cloud.Tree;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The game's one door to the online database. Every operation answers its callback exactly once on the main
/// thread: offline at once (before the call returns), otherwise in a later frame, and within the client's time-out
/// when the service is stopped or slow. A snapshot whose value is null is an absent node; no snapshot is a failure.
/// </summary>
public sealed class CloudDatabaseManager : Component
{
    static CloudDatabaseManager? current;

    public static CloudDatabaseManager? Instance { get => CoreLife.IsCurrent(current) ? current : null; private set => current = value; }

    CloudClient? cloudDatabase;

    public static bool CanActive() => Network.InternetAccess;

    protected override void Created()
    {
        if (!ProcessObject.Keep(this, Instance))
            return;
        Instance = this;
        MainThreadQueue.Ensure();
        cloudDatabase = OnlineServices.Client;
    }

    // Change listeners by node and handler; they end with the gateway.
    readonly Dictionary<(string Path, Action<Snapshot> Handler), IDisposable> valueListeners = [];
    readonly Dictionary<(string Path, Action<Snapshot> Handler), IDisposable> childListeners = [];

    protected override void OnDestroyed()
    {
        foreach (var listener in valueListeners.Values.Concat(childListeners.Values))
            listener.Dispose();
        valueListeners.Clear();
        childListeners.Clear();
        if (Instance == this)
            Instance = null;
    }

    /// <summary>The service handle, or null when offline or not opened: callers then get the offline answer.</summary>
    CloudClient? Ready => CanActive() && !IsDestroyed ? cloudDatabase ??= OnlineServices.Client : null;

    public void DownloadDatabase(string path, Action<Snapshot?>? onComplete)
    {
        if (Ready is not { } db)
        {
            onComplete?.Invoke(null);
            return;
        }
        db.Read(path, snapshot =>
        {
            if (snapshot is null)
                Log.Info("[Cloud] No available! " + path);
            onComplete?.Invoke(snapshot);
        });
    }

    /// <summary>Children ordered by <paramref name="property"/>, the last <paramref name="limited"/>, ascending.</summary>
    public void DownloadDatabaseQueryRank(string path, string property, int limited, Action<Snapshot?>? onComplete)
    {
        if (Ready is not { } db)
        {
            onComplete?.Invoke(null);
            return;
        }
        db.QueryLast(path, property, limited, snapshot => onComplete?.Invoke(snapshot));
    }

    /// <summary>Children ordered by <paramref name="property"/> from (<paramref name="score"/>, <paramref name="key"/>) on, the first <paramref name="limited"/>.</summary>
    public void DownloadDatabaseQueryRankStartAt(string path, int score, string key, string property, int limited, Action<Snapshot?>? onComplete) =>
        Query(path).Read(new TreeQuery(property, LimitToFirst: limited, StartAt: score, StartAtKey: key), onComplete);

    /// <summary>Children ordered by <paramref name="property"/> up to (<paramref name="score"/>, <paramref name="key"/>), the last <paramref name="limited"/>.</summary>
    public void DownloadDatabaseQueryRankEndAt(string path, int score, string key, string property, int limited, Action<Snapshot?>? onComplete) =>
        Query(path).Read(new TreeQuery(property, LimitToLast: limited, EndAt: score, EndAtKey: key), onComplete);

    /// <summary>The node at <paramref name="path"/>, for a caller that builds its own query.</summary>
    public DatabaseReference Query(string path) => new(this, path);

    /// <summary>Runs a query of the node's children; offline or failed, no snapshot.</summary>
    internal void Read(string path, TreeQuery query, Action<Snapshot?>? onComplete)
    {
        if (Ready is not { } db)
        {
            onComplete?.Invoke(null);
            return;
        }
        db.Query(path, query, snapshot => onComplete?.Invoke(snapshot));
    }

    /// <summary>Calls <paramref name="handler"/> on the main thread with the node whenever its value changes.</summary>
    public void AddEventOnChangeValue(string path, Action<Snapshot> handler) => Listen(valueListeners, path, handler);

    public void RemoveEventOnChangeValue(string path, Action<Snapshot> handler) => StopListening(valueListeners, path, handler);

    /// <summary>Calls <paramref name="handler"/> with the node whenever one of its children is added, changed or removed.</summary>
    public void AddEventOnChangeChild(string path, Action<Snapshot> handler) => Listen(childListeners, path, handler);

    public void RemoveEventOnChangeChild(string path, Action<Snapshot> handler) => StopListening(childListeners, path, handler);

    void Listen(Dictionary<(string, Action<Snapshot>), IDisposable> listeners, string path, Action<Snapshot> handler)
    {
        if ((cloudDatabase ??= OnlineServices.Client) is { } db && !IsDestroyed && !listeners.ContainsKey((path, handler)))
            listeners[(path, handler)] = db.Listen(path, handler);
    }

    static void StopListening(Dictionary<(string, Action<Snapshot>), IDisposable> listeners, string path, Action<Snapshot> handler)
    {
        if (listeners.Remove((path, handler), out var listener))
            listener.Dispose();
    }

    public void UploadDatabase(string path, string jsonValue, Action<bool>? onComplete)
    {
        if (Ready is not { } db)
        {
            onComplete?.Invoke(false);
            return;
        }
        db.SetJson(path, jsonValue, ok => onComplete?.Invoke(ok));
    }

    public void UploadDatabaseObj(string path, object? obj, Action<bool>? onComplete)
    {
        if (Ready is not { } db)
        {
            onComplete?.Invoke(false);
            return;
        }
        db.SetValue(path, obj, ok => onComplete?.Invoke(ok));
    }

    /// <summary>Offline answers false at once: nothing waits in a queue that no one would ever answer.</summary>
    public void DeleteDatabase(string path, Action<bool>? onComplete)
    {
        if (Ready is not { } db)
        {
            onComplete?.Invoke(false);
            return;
        }
        db.Delete(path, ok => onComplete?.Invoke(ok));
    }
}

/// <summary>A node of the online database that a caller reads with a query of its own.</summary>
public sealed record DatabaseReference(CloudDatabaseManager Gateway, string Path)
{
    public void Read(TreeQuery query, Action<Snapshot?>? onComplete) => Gateway.Read(Path, query, onComplete);
}
