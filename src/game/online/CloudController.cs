using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// Brings the online service up once per process: waits for the network, checks that the service can be opened,
/// releases the analytics queued meanwhile and fetches the remote values. Run once by the start-up scene.
/// </summary>
public sealed class CloudController : Singleton<CloudController>
{
    public const string AB_SEGMENT = "absegment";
    public const string PREDICTION = "prediction";

    /// <summary>The readiness check answered "available". Set once, never cleared.</summary>
    public static volatile bool SafeUseCloud;

    public bool isInit;
    public bool isIniting;
    public bool waitReconnect;
    public bool dependencyAvailable;

    readonly List<Action> InitSuccessAction = [];
    readonly List<Action> InitFailedAction = [];

    public static void Initialize() => Instance?.Init(null, null);

    public static bool IsNetworkConnected() => Network.InternetAccess;

    public void Init(Action? initSuccess, Action? initFailure)
    {
        if (initSuccess is not null)
            InitSuccessAction.Add(initSuccess);
        if (initFailure is not null)
            InitFailedAction.Add(initFailure);
        Log.Info("[Cloud] init");
        if (isInit)
            return;
        if (Network.InternetAccess)
        {
            if (!isIniting)
                CheckReadiness();
            return;
        }
        if (waitReconnect)
            return;
        Log.Info("[Cloud] Waitting reconnect to init...");
        waitReconnect = true;
        StartRoutine(WaitReconnect());
    }

    System.Collections.IEnumerator WaitReconnect()
    {
        yield return Wait.Until(() => Network.InternetAccess);
        waitReconnect = false;
        Init(null, null);
    }

    // The stand-in is ready when its connection opened; the answer still comes in a later frame, as a check would.
    void CheckReadiness()
    {
        isIniting = true;
        MainThreadQueue.Ensure();
        var available = OnlineServices.Client is not null;
        if (available)
            SafeUseCloud = true;
        OnlineServices.Post(() => Answer(available));
    }

    void Answer(bool available)
    {
        isIniting = false;
        dependencyAvailable = available;
        if (!available)
        {
            Log.Error("[Cloud] readiness: unavailable");
            Run(InitFailedAction);
            return;
        }
        isInit = true;
        Log.Info("[Cloud] init success...");
        if (InitSuccessAction.Count > 0)
            Log.Info("[Cloud] Post event init success: " + InitSuccessAction.Count);
        Run(InitSuccessAction);
        GameAnalyser.Instance?.AnalyticsLogQueueAction();
        InitializeRemoteConfig();
    }

    void Run(List<Action> actions)
    {
        var calls = actions.ToArray();
        InitSuccessAction.Clear();
        InitFailedAction.Clear();
        foreach (var call in calls)
            call();
    }

    static void InitializeRemoteConfig()
    {
        if (OnlineServices.Remote is not { } remote)
            return;
        remote.SetDefaults(new Dictionary<string, object>());
        Log.Info("[Cloud] RemoteConfig configured and ready!");
        Log.Info("[Cloud] Fetching data...");
        remote.Fetch(ok =>
        {
            Log.Info(ok ? "[Cloud] Fetch completed successfully!" : "[Cloud] Fetch failed.");
            remote.Activate();
        });
    }

    internal static void ForgetReadiness() => SafeUseCloud = false;
}
