/*
 * Takes the survival board from its opening to a finished week's payment, the summary cover or the
 * live ranking. AfterSignIn reads the online time and the player's stored season marker and from
 * these picks SeasonRewards, the summary countdown or ShowRanking. UpdateTimer runs behind the
 * last two and calls Refresh at each edge, so the choice is made again. LoadSwitch creates the
 * ranking object, so it has to come before AfterSignIn. isReadyToPlay and isSummary together
 * decide CanPlay.
 */
using System.Collections;
using System.Globalization;
using Hemlo;
using Hemlo.Gestures;
using language;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The survival board: after the shared opening it pays a finished week's place, shows the summary window on
/// Tuesday night, or shows the week's ranking (waves, then time) with the player's own row and the countdown.
/// </summary>
public sealed class Board_Survival : RankedBoard
{
    public static BoardID backBoard = BoardID.BoardHome;

    public EndlessType endlessType = EndlessType.Normal;
    public MenuLabel? textInfo, textTimer, textSummary, textSumaryTimer, textCollectRewards, textValueRewards;
    public RankList? parentRanks;
    public Node? coverSummary;
    public Popup? popupRewards, popupSummaryRewards;
    public ButtonEvents? btnRewards, btnCloseRewards, btnCloseSummaryRewards;

    /// <summary>The rows of the rewards list and the pictures of places 1 to 3.</summary>
    public RewardRank_Behaviour[] allRewards = [];
    public string[] allRankIcons = [];

    /// <summary>
    /// Within this class isReadyToPlay turns true only when AfterSignIn reaches the live week, and
    /// only OnEnabled turns it back; ClearScreen leaves it alone.
    /// </summary>
    public bool isReadyToPlay, isSummary, loadingRanks;
    Routine? countdown;
    SurvivalRanking? ranking;

    protected override BoardID Id => BoardID.BoardSurvival;

    protected override BoardID BackBoard => backBoard;

    protected override string FirstOpenKey => "FIRST_OPEN_ENDLESS";

    protected override PlayMode Mode => PlayMode.Survival;

    protected override bool CanPlay() => isReadyToPlay && !isSummary;

    protected override void Started()
    {
        base.Started();
        LaunchBoards.On(btnRewards, OnPressedButtonRewards);
        LaunchBoards.On(btnCloseRewards, () => popupRewards?.OnPressedButtonExit());
        LaunchBoards.On(btnCloseSummaryRewards, () => popupSummaryRewards?.OnPressedButtonExit());
    }

    protected override void OnEnabled()
    {
        // Copied to a static before base.OnEnabled, so the ranking calls that follow find this
        // board's type.
        SurvivalRanking.type = endlessType;
        isReadyToPlay = false;
        textSummary?.SetText(LanguageManager.GetText("txt_arena_summary") + "...");
        textInfo?.SetText(LanguageManager.GetText("txt_survival_info"));
        CheckButtonPlayState();
        FillRewards();
        base.OnEnabled();
        // The map perk's expiry watch, here in real time.
        StartRoutine((perkWatch ??= new PerkExpiryWatch(this, CheckButtonPlayState, realTime: true)).Run());
    }

    /// <summary>
    /// Kept between openings: the board makes one watch and starts its Run anew each time it is
    /// enabled.
    /// </summary>
    private PerkExpiryWatch? perkWatch;

    protected override void ClearScreen()
    {
        // Otherwise the old countdown would run on beside the next one and call Refresh at its own
        // edge.
        if (countdown is not null)
            StopRoutine(countdown);
        countdown = null;
        loadingRanks = false;
        isSummary = false;
        // Stays visible through a clear if the board has reached the live week since it was
        // enabled.
        btnPlay?.Node.SetActive(isReadyToPlay);
        popupRewards?.Node.SetActive(false);
        popupSummaryRewards?.Node.SetActive(false);
        coverSummary?.SetActive(false);
        parentRanks?.Clear();
        textTimer?.SetText("");
    }

    protected override async Task<bool?> LoadSwitch()
    {
        if (OnlineServices.Client is not { } client || OnlineServices.Remote is not { } remote)
            return null;
        ranking ??= new SurvivalRanking(client);
        return await ranking.LoadRemoteConfigs(remote) ? ranking.IsOpen : null;
    }

    /// <summary>The label of row <paramref name="i"/> of the rewards list: the places its payment covers.</summary>
    public static string RowLabel(int i)
    {
        var tiers = SurvivalRanking.allClassRewards;
        // Rows 0 to 2 get no text, as places 1 to 3 have pictures, and neither does a row without
        // a tier.
        if (i <= 2 || i >= tiers.Length)
            return "";
        // tiers[i] is the last place that row i pays: with tiers[2] = 3 and tiers[3] = 10, row 3
        // reads 4~10, and with tiers[3] = 4 it reads just 4. The upper end is cut to the list
        // size.
        var from = tiers[i - 1] + 1;
        var to = Math.Min(tiers[i], SurvivalRanking.RankListSize);
        return from == to ? from.ToString(CultureInfo.InvariantCulture) : string.Create(CultureInfo.InvariantCulture, $"{from}~{to}");
    }

    void FillRewards()
    {
        // Stops at the shorter of the two arrays; rows beyond it keep what they had.
        for (var i = 0; i < allRewards.Length && i < SurvivalRanking.rewardGems.Length; i++)
        {
            var row = allRewards[i];
            row.textRank?.SetText(RowLabel(i));
            row.textReward?.SetText(SurvivalRanking.rewardGems[i].ToString("###,##0", CultureInfo.InvariantCulture));
            row.iconRank?.Node.SetActive(i < allRankIcons.Length);
            if (i < allRankIcons.Length)
                row.iconRank?.SetPicture(allRankIcons[i]);
        }
    }

    public void OnPressedButtonRewards() => popupRewards?.Node.SetActive(true);

    protected override IEnumerator AfterSignIn()
    {
        if (ranking is null)
        {
            Stop();
            yield break;
        }
        var uid = DataUser.userID ?? "";
        DateTime? now = null;
        yield return OnlineTime(t => now = t);
        // Null is a failed read; an empty string is a player with no stored season, who skips the
        // reward check.
        string? marker = null;
        var answered = false;
        RankedAccess.OnMain(ranking.GetUserSeason(uid), s => (marker, answered) = (s, true), null);
        yield return Wait.Until(() => answered);
        if (marker is null)
        {
            Stop();
            yield break;
        }
        // A marker of another season means a week still to be settled, which is done before any
        // ranking is shown. SeasonRewards ends in Refresh or in the error notice, so nothing
        // follows it here.
        if (marker.Length > 0 && marker != SurvivalRanking.GetSeasonShortDate(now!.Value))
        {
            yield return SeasonRewards(marker, uid, now.Value);
            yield break;
        }
        // Asked again because the marker request took time and the clock may have crossed into the
        // summary window.
        yield return OnlineTime(t => now = t);
        if (SurvivalRanking.IsSummaryWindow(now!.Value))
        {
            isSummary = true;
            parentRanks?.Node.SetActive(false);
            coverSummary?.SetActive(true);
            btnPlay?.Node.SetActive(false);
            SetLoading(false);
            countdown = StartRoutine(UpdateTimer(marker, now.Value));
            yield break;
        }
        // The summary branch hides this node and ClearScreen only empties the list, so it has to
        // be shown again here.
        parentRanks?.Node.SetActive(true);
        isReadyToPlay = true;
        btnPlay?.Node.SetActive(true);
        CheckButtonPlayState();
        yield return ShowRanking(uid, now.Value, marker);
    }

    /// <summary>The finished week's place is paid once the marker has moved; the popup only shows what was paid.</summary>
    IEnumerator SeasonRewards(string marker, string uid, DateTime now)
    {
        SeasonRewardCheck? check = null;
        // The cast to a nullable lets null mean no answer yet. A failed check makes t.Result
        // throw, and the fallback then reports ReadFailed.
        RankedAccess.OnMain<SeasonRewardCheck?>(ranking!.CheckSeasonRewards(marker, uid, now).ContinueWith(t => (SeasonRewardCheck?)t.Result, TaskScheduler.Default),
            c => check = c, new SeasonRewardCheck(SeasonRewardState.ReadFailed, -1, 0));
        yield return Wait.Until(() => check is not null);
        SetLoading(false);
        if (check!.Value.State is SeasonRewardState.ReadFailed or SeasonRewardState.MarkerFailed)
        {
            Stop();
            yield break;
        }
        if (check.Value.State != SeasonRewardState.Paid)
        {
            Refresh();
            yield break;
        }
        RewardGrant.Post(Observer.EventID.GRUpdate, TypeResource.Gems);
        // Position counts from 0, so the first place prints as 1.
        textCollectRewards?.SetText(string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText("txt_endless_season_rewards"), check.Value.Position + 1));
        textValueRewards?.SetText(RankedAccess.Number(check.Value.Gems));
        if (popupSummaryRewards is null)
        {
            Refresh();
            yield break;
        }
        // With a popup, Refresh waits for its callback so that the reward can be read first;
        // without one it is called at once above.
        popupSummaryRewards.animEventCallback = Refresh;
        popupSummaryRewards.Node.SetActive(true);
    }

    IEnumerator ShowRanking(string uid, DateTime now, string marker)
    {
        SetLoading(true);
        loadingRanks = true;
        var season = SurvivalRanking.GetSeasonShortDate(now);
        List<RankEndlessStruct>? list = null;
        // Tells a null list, which is a failed read, from an answer still to come.
        var answered = false;
        RankedAccess.OnMain(ranking!.GetListUserRank(season), l => (list, answered) = (l, true), null);
        yield return Wait.Until(() => answered);
        loadingRanks = false;
        if (list is null)
        {
            // A failed read says so now, rather than leave the indicator up for the whole budget.
            Stop();
            yield break;
        }
        var mine = list.FindIndex(e => e.userID == uid);
        for (var i = 0; i < list.Count; i++)
            SetRow(i, list[i], i == mine);
        var count = list.Count;
        if (mine < 0)
        {
            // The player's own row goes after the last one: a list of 100 puts it at index 100 and
            // makes 101 rows. An empty list leaves this row alone at index 0.
            mine = list.Count;
            count++;
            RankEndlessStruct? own = null;
            answered = false;
            RankedAccess.OnMain(ranking.GetUserRankStruct(season, uid), e => (own, answered) = (e, true), null);
            yield return Wait.Until(() => answered);
            // With no entry found the row is built from local data with zero results.
            SetRow(mine, own ?? new RankEndlessStruct(uid, DataUser.userName ?? "", 0, 0, DataUser.avatarId, Player_Saved_Datas.GetPlayerUsed()), true);
        }
        // Layout places only rows that Row has already made, so it follows the SetRow calls. The
        // scroll index mine - 2 may be negative, and RankList clamps it to 0.
        parentRanks?.Layout(count, []);
        // The own row stands about two and a half rows below the top of the window.
        parentRanks?.ScrollTo(mine - 2);
        SetLoading(false);
        countdown = StartRoutine(UpdateTimer(marker, now));
    }

    void SetRow(int i, RankEndlessStruct entry, bool isMine)
    {
        if (parentRanks?.Row(i).GetComponent<ItemRank>() is not { } row)
            return;
        row.Setup(entry, i, isMine);
        row.onClick = OnPressedButtonShowProfile;
    }

    void Stop()
    {
        SetLoading(false);
        ShowNotice(popupErrorForceExit, OnPressedButtonBack);
    }

    /// <summary>Asks the online clock until it answers; the countdown then counts on from that one answer.</summary>
    internal static IEnumerator OnlineTime(Action<DateTime> done)
    {
        DateTime? now = null;
        while (now is null)
        {
            var answered = false;
            // The value and the flag are set in one posted step, so the wait cannot end on an
            // answer whose time is still to come.
            OnlineServices.Client?.GetTimeUtc((t, ok) => OnlineServices.Post(() => (now, answered) = (ok ? t : null, true)));
            // Also ends when the client is gone, as no answer would come then. The loop pauses a
            // second and tries again, so the routine does not finish until a time has been read.
            yield return Wait.Until(() => answered || OnlineServices.Client is null);
            if (now is null)
                yield return Wait.RealSeconds(1f);
        }
        done(now.Value);
    }

    /// <summary>The time to Tuesday 00:00 UTC, then the two summary hours; each edge runs the opening again.</summary>
    IEnumerator UpdateTimer(string userSeason, DateTime t)
    {
        var prefix = LanguageManager.GetText("txt_end_in") + ": ";
        while (true)
        {
            // Worked out afresh each second. On Tuesday the edge is that day's midnight, already
            // past: with two summary hours, 01:00 falls in the summary branch, and 03:00 shows 168
            // - 3 = 165 hours to the next edge.
            var edge = SeasonEdge(t);
            var refresh = false;
            if (edge - t >= TimeSpan.Zero)
            {
                textTimer?.SetText(prefix + MyLibrary.GetStringTimeSpanNoChar(edge - t));
                // At 23:59:59 on Monday one second is left, so the refresh is marked now and runs
                // after the wait below, at the edge itself.
                refresh = edge - t <= TimeSpan.FromSeconds(1);
            }
            else if (edge.AddHours(SurvivalRanking.timeSummary) - t >= TimeSpan.Zero)
            {
                textTimer?.SetText(LanguageManager.GetText("txt_arena_summary") + "...");
                textSumaryTimer?.SetText(MyLibrary.GetStringTimeSpanNoChar(edge.AddHours(SurvivalRanking.timeSummary) - t));
                // The cast drops the fraction, so 1.9 seconds left already count as 1.
                refresh = (int)(edge.AddHours(SurvivalRanking.timeSummary) - t).TotalSeconds <= 1;
            }
            else
            {
                textTimer?.SetText(prefix + MyLibrary.GetStringTimeSpanNoChar(edge.AddHours(168) - t));
            }
            // Also refreshes once the week has moved past the player's marker, so that AfterSignIn
            // can settle the old week. An empty marker has nothing to settle.
            refresh |= userSeason.Length > 0 && userSeason != SurvivalRanking.GetSeasonShortDate(t);
            yield return Wait.RealSeconds(1f);
            t = t.AddSeconds(1);
            if (refresh)
            {
                textSumaryTimer?.SetText("");
                Refresh();
                yield break;
            }
        }
    }

    /// <summary>The coming or current Tuesday 00:00 UTC.</summary>
    public static DateTime SeasonEdge(DateTime t)
    {
        // Adding 7 keeps the remainder from going negative: with Tuesday as 2, Wednesday gives (2
        // - 3 + 7) % 7 = 6 days and Tuesday itself gives 0.
        var days = ((int)SurvivalRanking.daySumary - (int)t.DayOfWeek + 7) % 7;
        return t.Date.AddDays(days);
    }

    public override void Escape()
    {
        // An open popup takes the key first; the base class gets it only when both are closed.
        if (popupRewards is { Node.ActiveSelf: true })
            popupRewards.OnPressedButtonExit();
        else if (popupSummaryRewards is { Node.ActiveSelf: true })
            popupSummaryRewards.OnPressedButtonExit();
        else
            base.Escape();
    }
}

/// <summary>One row of the survival rewards list: the places it covers (or a place picture) and its gems.</summary>
public sealed class RewardRank_Behaviour : Component
{
    /// <summary>
    /// FillRewards writes these, and skips any that is not set.
    /// </summary>
    public MenuLabel? textRank, textReward;
    public MenuSprite? iconRank;
}
