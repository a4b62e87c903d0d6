using Zentharo.Cloud.Client;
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

    protected override void OnDestroyed()
    {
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
