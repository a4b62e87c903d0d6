using System.Collections.Concurrent;
using Hemlo;
using Zentharo.Cloud.Client;
using Zentharo.Engine;
using Zentharo.Engine.Store;

namespace Velkar;

/// <summary>
/// The one connection of the process to the online service: embedded (a database file beside the save) unless the
/// "ServerAddress" setting names a shared server. Answers reach the game through <see cref="Post"/>, drained once a
/// frame on the main thread by <see cref="MainThreadQueue"/>.
/// </summary>
public static class OnlineServices
{
    public const string SettingServerAddress = "ServerAddress";

    static readonly ConcurrentQueue<Action> queue = new();
    static CloudClient? client;
    static RemoteConfig? remote;
    static AnalyticsLog? analytics;

    /// <summary>The client, opened on first use; null when the service cannot be opened at all.</summary>
    public static CloudClient? Client => client ??= Open();

    public static RemoteConfig? Remote => remote ??= Client is { } c ? new RemoteConfig(c) : null;

    /// <summary>Analytics events, one JSON object a line, beside the save.</summary>
    public static AnalyticsLog Analytics => analytics ??= new AnalyticsLog(Path.Combine(Preferences.Folder, "analytics.jsonl"));

    /// <summary>Hands an answer from any thread to the main thread.</summary>
    public static void Post(Action action)
    {
        queue.Enqueue(action);
    }

    /// <summary>Runs what the workers handed over, in order. Main thread only.</summary>
    public static void Drain()
    {
        while (queue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Fault(e, "online answer");
            }
        }
    }

    /// <summary>Replaces the connection, as tests and tools do; null forgets it so the next use opens the setting.</summary>
    public static void Use(CloudClient? replacement, AnalyticsLog? log = null)
    {
        client = replacement;
        remote = null;
        analytics = log;
        queue.Clear();
    }

    static CloudClient? Open()
    {
        try
        {
            var folder = Preferences.Folder;
            var connection = CloudConnections.FromSetting(BuildSettings.Get(SettingServerAddress), Path.Combine(folder, "cloud.db"));
            if (connection is EmbeddedConnection embedded)
            {
                // The embedded service opens beside the first scene; one that cannot be opened fails every call.
                embedded.Opening.ContinueWith(
                    failed => Post(() => Log.Error("[Cloud] the online service cannot be opened: " + failed.Exception?.GetBaseException().Message)),
                    TaskContinuationOptions.OnlyOnFaulted);
            }
            return new CloudClient(connection, new IdentityFile(Path.Combine(folder, "identity.json")), Post);
        }
        catch (Exception e)
        {
            Log.Error("[Cloud] the online service cannot be opened: " + e.Message);
            return null;
        }
    }
}

/// <summary>Drains <see cref="OnlineServices"/>' hand-overs every frame; kept across scene loads.</summary>
public sealed class MainThreadQueue : Singleton<MainThreadQueue>
{
    /// <summary>Called from the main thread by the online objects, so the queue has a drain.</summary>
    public static void Ensure() => _ = Instance;

    protected override void Step() => OnlineServices.Drain();
}

/// <summary>The reachability test of the online code. The desktop has no radio to ask, so it is a switch that
/// tools and tests turn off; a stopped service is caught by the client's time-outs instead.</summary>
public static class Network
{
    public static Func<bool> Reachable { get; set; } = () => true;

    public static bool InternetAccess => Reachable();
}

public static class MyOnline
{
    public static bool CheckInternetConnection() => Network.InternetAccess;
}
