using System.Collections;
using System.Globalization;
using Hemlo;
using language;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The weekly survival ranking as the results board reaches it. A read answers the node's JSON text, "" or "null"
/// for an empty node, and null when the read failed. The season week comes from the online clock only.
/// </summary>
public interface ISurvivalRanking
{
    bool CanActive();

    /// <summary>Asks the online clock; the answer (instant, ok) may arrive on a worker thread.</summary>
    void GetValueUTC(Action<DateTime, bool> callback);

    void ReadEntry(DateTime utc, string uid, Action<string?> done);

    void ReadUserRecord(string uid, Action<string?> done);

    void UploadUserDatas(string uid, DateTime utc, Action<bool> onSuccess);

    void UploadUserRankDatas(RankEndlessStruct entry, DateTime utc, Action<bool> onSuccess);

    string GetSeasonShortDate(DateTime utc);
}

/// <summary>The scene's side of the upload: the two notices, the busy indicator and the result line.</summary>
public interface ISurvivalUploadView
{
    bool IsNoInternetShown { get; }

    void ShowNoInternet();

    void ShowLoading(bool shown);

    /// <summary>Shows the failure notice; <paramref name="confirm"/> runs on its confirm, <paramref name="closed"/>
    /// at every close (after a confirm too).</summary>
    void ShowUploadFailed(Action confirm, Action closed);

    void SetResultLine(string text);
}

/// <summary>
/// After a survival fight: compares the run with the player's entry of the week and, when the run is better, writes
/// it back, retrying until it succeeds or the player gives up. Only an empty node means "no entry": a failed read is
/// a failure, so a better stored score is never overwritten by a worse run.
/// </summary>
public sealed class SurvivalScoreUpload(ISurvivalRanking ranking, ISurvivalUploadView view)
{
    public const float UploadDeadline = 10f;

    private enum Answer
    {
        Pending,
        Retry,
        GiveUp,
    }

    public int runWave { get; init; }

    public float runTime { get; init; }

    /// <summary>Survival of type Normal writes the result line; Obstacle compares zeros and writes none.</summary>
    public bool isNormalType { get; init; } = true;

    public bool success { get; private set; }

    public bool uploaded { get; private set; }

    public bool gaveUp { get; private set; }

    private DateTime utc;
    private volatile bool clockAnswered;
    private bool offlineNoticeShown;

    /// <summary>The upload routine, ended by the board's end or by giving up.</summary>
    public IEnumerator IESetEndgameEndless()
    {
        utc = WallClock.UtcNow;
        yield return WaitForNetwork(1f);
        view.ShowLoading(true);
        success = false;
        while (!success && !gaveUp)
        {
            yield return IEGetTimeOnline();
            string? stored = null;
            var readDone = false;
            ranking.ReadEntry(utc, UserId, json => (stored, readDone) = (json, true));
            yield return Wait.Until(() => readDone);
            if (!TryReadEntry(stored, out var entry))
            {
                yield return AskAfterFailure();
                continue;
            }
            if (!IsBetter(entry))
            {
                success = true;
                if (isNormalType)
                    view.SetResultLine(BestScoreLine(entry));
                view.ShowLoading(false);
                break;
            }
            FillEntry(entry);
            if (isNormalType)
                view.SetResultLine(NewBestLine());
            yield return UploadPhase(entry);
            view.ShowLoading(false);
            if (!success)
                yield return AskAfterFailure();
        }
    }

    private static string UserId => DataUser.userID ?? "";

    /// <summary>While offline: the notice once per outage, then quiet waiting.</summary>
    private IEnumerator WaitForNetwork(float pause)
    {
        while (!ranking.CanActive())
        {
            if (!offlineNoticeShown && !view.IsNoInternetShown)
                view.ShowNoInternet();
            offlineNoticeShown = true;
            yield return Wait.RealSeconds(pause);
        }
        offlineNoticeShown = false;
    }

    /// <summary>Asks the online clock until it answers; the answer is published by the flag after its value.</summary>
    private IEnumerator IEGetTimeOnline()
    {
        while (true)
        {
            yield return WaitForNetwork(1f);
            clockAnswered = false;
            var ok = false;
            var answer = utc;
            ranking.GetValueUTC((time, good) =>
            {
                (answer, ok) = (time, good);
                clockAnswered = true;
            });
            yield return Wait.Until(() => clockAnswered);
            if (ok)
            {
                utc = answer;
                yield break;
            }
            yield return Wait.RealSeconds(1f);
        }
    }

    private bool TryReadEntry(string? json, out RankEndlessStruct entry)
    {
        entry = new RankEndlessStruct(UserId, DataUser.userName ?? "", 0, 0, DataUser.avatarId, PlayLinks.ShipOfFight());
        if (json is null)
            return false;
        if (json.Trim() is "" or "null")
            return true;
        try
        {
            entry = JsonParse.FromJson<RankEndlessStruct>(json) ?? entry;
            return true;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    private (int Wave, int Time) Run => isNormalType ? (runWave, (int)runTime) : (0, 0);

    public bool IsBetter(RankEndlessStruct stored) =>
        stored.wave < Run.Wave || (stored.wave == Run.Wave && Run.Time < stored.time);

    private void FillEntry(RankEndlessStruct entry)
    {
        entry.wave = Run.Wave;
        entry.time = Run.Time;
        entry.avatar = DataUser.avatarId;
        entry.shipUsed = PlayLinks.ShipOfFight();
        entry.userName = DataUser.userName ?? "";
        entry.userID = UserId;
    }

    private IEnumerator UploadPhase(RankEndlessStruct entry)
    {
        uploaded = false;
        var deadline = Time.ScaledTime + UploadDeadline;
        bool Late() => Time.ScaledTime >= deadline;
        while (!uploaded && !Late())
        {
            if (!ranking.CanActive())
            {
                if (!offlineNoticeShown && !view.IsNoInternetShown)
                    view.ShowNoInternet();
                offlineNoticeShown = true;
                yield return Wait.RealSeconds(2f);
                continue;
            }
            offlineNoticeShown = false;
            yield return IEGetTimeOnline();
            string? season = null;
            while (season is null && !Late())
            {
                string? record = null;
                var readDone = false;
                ranking.ReadUserRecord(UserId, json => (record, readDone) = (json, true));
                yield return Wait.Until(() => readDone);
                season = SeasonOf(record);
                if (season is not null)
                    break;
                bool? written = null;
                ranking.UploadUserDatas(UserId, utc, ok => written = ok);
                yield return Wait.Until(() => written.HasValue);
                if (written == true)
                    season = ranking.GetSeasonShortDate(utc);
            }
            if (season is null)
                break;
            bool? sent = null;
            ranking.UploadUserRankDatas(entry, utc, ok => sent = ok);
            yield return Wait.Until(() => sent.HasValue);
            if (sent == true)
                uploaded = success = true;
            else
                yield return Wait.RealSeconds(2f);
        }
    }

    private static string? SeasonOf(string? json)
    {
        if (string.IsNullOrWhiteSpace(json) || json.Trim() == "null")
            return null;
        try
        {
            var record = JsonParse.FromJson<Dictionary<string, System.Text.Json.JsonElement>>(json);
            return record is not null && record.TryGetValue("season", out var s) ? s.ToString() : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>The failure notice: Confirm tries again; closing it without confirming gives up.</summary>
    private IEnumerator AskAfterFailure()
    {
        var answer = Answer.Pending;
        view.ShowLoading(false);
        view.ShowUploadFailed(
            () => answer = Answer.Retry,
            () =>
            {
                if (answer == Answer.Pending)
                    answer = Answer.GiveUp;
            });
        yield return Wait.Until(() => answer != Answer.Pending);
        if (answer == Answer.GiveUp)
        {
            gaveUp = true;
            yield break;
        }
        view.ShowLoading(true);
    }

    private string BestScoreLine(RankEndlessStruct stored) => string.Format(CultureInfo.InvariantCulture,
        "{0}: <size=9>{1}</size>\n<color=white><size=5> {2}: <size=7>{3}</size>",
        Text("txt_bestscore"),
        stored.wave + "\n<size=6>" + Text("txt_time") + ": " + MyLibrary.SecondsToString(stored.time) + "</size>",
        Text("txt_score"),
        Run.Wave + "\n<size=5>" + Text("txt_time") + ": " + Run.Time + "</size>");

    private string NewBestLine() => string.Format(CultureInfo.InvariantCulture, "{0}: <size=9>{1}</size>",
        Text("txt_newbestscore"),
        Run.Wave + "\n<size=5><color=white>" + Text("txt_endlesstime") + ": " + MyLibrary.SecondsToString(Run.Time) + "</color></size>");

    private static string Text(string key) => LanguageManager.GetText(key);
}
