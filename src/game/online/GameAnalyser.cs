/*
 * Turns game events into named analytics records with text parameters and hands them to the online
 * service. The public log methods build the parameters and pass them, directly or through Logged,
 * to Send, which either delivers at once or queues a closure. Two paths empty that queue:
 * CloudController calls AnalyticsLogQueueAction once its start-up succeeds, and a routine started
 * here does so when the network returns.
 */
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// Member names are sent as the "type" parameter through ToString, so renaming one changes the
/// reported data.
/// </summary>
public enum StageEndedType
{
    Victory,
    Defeat,
    Quit,
}

/// <summary>
/// As with StageEndedType, the member names themselves are reported.
/// </summary>
public enum RebornType
{
    Free,
    Gem,
    Video,
    Energy,
}

/// <summary>
/// The game's analytics events, all parameters as text, in the order they are logged. Until the online start-up
/// is ready, and while the network is away, events wait in a first-in, first-out queue holding their values.
/// </summary>
public sealed class GameAnalyser : Singleton<GameAnalyser>
{
    readonly Queue<Action> m_queueActionAnalytics = new();
    bool waitReconnect;

    /// <summary>
    /// Logs the session event first, then stage_complete; from the fourth launch on only
    /// stage_complete goes out.
    /// </summary>
    public void LogStageCompleteEvent(StageEndedType type, int stageIndex, int stageLevel)
    {
        LogEventEndStageInSession(type, stageIndex, stageLevel);
        Log.Info($"[Analytic] LogEvent stage_complete_stage:{stageIndex}/level:{stageLevel}");
        Send("stage_complete", ("stage", Text(stageIndex)), ("level", Text(stageLevel)), ("type", type.ToString()));
    }

    public void LogEventEndStageInSession(StageEndedType type, int stageIndex, int stageLevel)
    {
        // The prefix is null above three launches, which drops the event. A launch count of 2
        // gives "second_session_end_stage".
        if (SessionPrefix() is { } prefix)
            Send(prefix + "_session_end_stage", ("stage", Text(stageIndex)), ("level", Text(stageLevel)), ("type", type.ToString()));
    }

    public void LogEventPlayStageInSession(int stageIndex, int stageLevel)
    {
        if (SessionPrefix() is { } prefix)
            Send(prefix + "_session_play_stage", ("stage", Text(stageIndex)), ("level", Text(stageLevel)));
    }

    public void LogEventRebornClick(RebornType type, int idx, int stageIndex, int stageLevel, int waveIndex)
    {
        Log.Info($"[Analytic] LogEvent stage_reborn/stage:{stageIndex}/level:{stageLevel}/wave:{waveIndex}");
        Send("stage_reborn", ("stage", Text(stageIndex)), ("level", Text(stageLevel)), ("wave", Text(waveIndex)),
            ("index", Text(idx)), ("type", type.ToString()));
    }

    public void LogEventUnlockShip(string purchaseType, int idx) => Logged("unlock_ships", Text(idx), ("index", Text(idx)), ("type", purchaseType));

    public void LogEventUnlockDrone(string purchaseType, int idx) => Logged("unlock_drones", Text(idx), ("index", Text(idx)), ("type", purchaseType));

    public void LogEventShowRewardedVideo(AdPos adPos) => Logged("rewarded_videos", adPos.ToString(), ("ad_pos", adPos.ToString()));

    public void LogEventShowRewardedVideoType(string type) => Send("rewarded_video_type", ("type", type));

    public void LogEventAdsCrossShow(string adPos) => Logged("cross_ad_open", adPos, ("ad_pos", adPos));

    public void LogEventAdsCrossClicked(string adPos, string adName) => Logged("cross_ad_click", adName, ("name", adName), ("ad_pos", adPos));

    /// <summary>Sends everything queued, oldest first.</summary>
    public void AnalyticsLogQueueAction()
    {
        // Each entry leaves the queue before it runs, and it calls the analytics service directly,
        // so Send's checks are not repeated here.
        while (m_queueActionAnalytics.TryDequeue(out var send))
            send();
    }

    /// <summary>
    /// The main text goes only to the local log; the event carries just the parameters.
    /// </summary>
    void Logged(string name, string main, params (string, string)[] parameters)
    {
        Log.Info($"[Analytic] LogEvent {name}/{main}");
        Send(name, parameters);
    }

    void Send(string name, params (string Key, string Value)[] parameters)
    {
        void send() => OnlineServices.Analytics.LogEvent(name, parameters);
        // No routine is started in this case, because CloudController flushes the queue after its
        // readiness answer.
        if (!CloudController.SafeUseCloud)
        {
            m_queueActionAnalytics.Enqueue(send);
            return;
        }
        if (!Network.InternetAccess)
        {
            m_queueActionAnalytics.Enqueue(send);
            // One waiting routine serves the whole outage; later events only join the queue.
            if (!waitReconnect)
            {
                waitReconnect = true;
                StartRoutine(FlushWhenOnline());
            }
            return;
        }
        send();
    }

    System.Collections.IEnumerator FlushWhenOnline()
    {
        yield return Wait.Until(() => Network.InternetAccess);
        AnalyticsLogQueueAction();
        // Cleared so that the next outage can start a new wait.
        waitReconnect = false;
    }

    /// <summary>The launch count "OPEN_GAME" picks the session event: 1 first, 2 second, else up to 3 third.</summary>
    static string? SessionPrefix() => PlayerPreferences.GetInt(Menu_Manager.KeyOpenGame, 0) switch
    {
        > 3 => null,
        1 => "first",
        2 => "second",
        _ => "third",
    };

    /// <summary>
    /// Invariant formatting keeps reported numbers independent of the device's language.
    /// </summary>
    static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
