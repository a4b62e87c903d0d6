/*
 * Fills the arena's room panel once a profile with a running room is known. DisplayRank asks for
 * the room's users, ShowRank builds the rows, works out the marker places and asks for the
 * season's end, and UpdateTimer counts to that end and through the summary period before it calls
 * Refresh. RankList.Layout raises LaidOut, which brings control back to OnListLaidOut to place the
 * markers from the fields ShowRank has just set. StopList resets this state and ends the countdown
 * when the screen is cleared.
 */
using System.Collections;
using System.Globalization;
using Hemlo;
using language;
using Zentharo.Engine;

namespace Velkar;

/// <summary>The room panel: the room's ranking with its promotion and relegation markers, and the season countdown.</summary>
public sealed partial class Board_Arena
{
    public RankList? parentRanks;
    public Node? tabRankUp, tabRankDrop;
    public bool loadingRanks;
    public DateTime timeEnd;
    Routine? countdown;
    /// <summary>
    /// 1-based rows, -1 for no marker. They are fields because the LaidOut handler takes no
    /// arguments and reads them from here.
    /// </summary>
    int markUp = -1, markDrop = -1;

    void StopList()
    {
        // A countdown left running would go on to raise the summary cover and call Refresh on a
        // cleared screen.
        if (countdown is not null)
            StopRoutine(countdown);
        countdown = null;
        loadingRanks = false;
        isSummary = false;
        parentRanks?.Clear();
        tabRankUp?.SetActive(false);
        tabRankDrop?.SetActive(false);
    }

    void DisplayRank(ArenaUserProfile profile)
    {
        // loadingRanks stays true from the request until ShowRank, so a second call in between
        // does nothing.
        if (loadingRanks || arenaManager is null)
            return;
        loadingRanks = true;
        parentRanks?.Clear();
        RankedAccess.OnMain(arenaManager.GetRankList(profile), list => ShowRank(profile, list), null);
    }

    void ShowRank(ArenaUserProfile profile, List<ArenaUserStruct>? list)
    {
        loadingRanks = false;
        if (list is not { Count: > 0 })
        {
            // An empty room or a failed read: say so now, rather than leave the indicator up for the whole budget.
            SetLoading(false);
            ShowNotice(popupErrorForceExit, OnPressedButtonBack);
            return;
        }
        var mine = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var isMine = list[i].userID == profile.id;
            var row = parentRanks?.Row(i).GetComponent<ArenaRankItem>();
            row?.Setup(list[i], i, isMine);
            if (row is not null)
                row.onClick = OnPressedButtonShowProfile;
            if (isMine)
                mine = i;
        }
        var level = ArenaSettings.Level(profile.arenaRank);
        (markUp, markDrop) = Markers(list.Count, level);
        // The marker fields must be set before this call, as Layout raises LaidOut before it
        // returns. A marker of -1 matches no row, since Layout counts from 1, and so opens no gap.
        parentRanks?.Layout(list.Count, new[] { markUp, markDrop });
        parentRanks?.ScrollTo(mine);
        SetLoading(false);
        SetRoomLines(profile.roomIndex, list.Count);
        RankedAccess.OnMain(arenaManager!.GetTimeSpan(level), end =>
        {
            if (end is not { } e)
                return;
            timeEnd = e;
            if (countdown is not null)
                StopRoutine(countdown);
            countdown = StartRoutine(UpdateTimer());
        }, null);
    }

    /// <summary>
    /// The 1-based rows after which the promotion and relegation markers stand, -1 for none. A room below the minimum
    /// never moves; the top level has no promotion and the first no relegation.
    /// </summary>
    public static (int Up, int Drop) Markers(int count, int level)
    {
        if (count < ArenaSettings.MinUserCount || ArenaSettings.RankUpIndexs is not { } ups || ArenaSettings.RankDropIndexs is not { } drops)
            return (-1, -1);
        var l = ArenaSettings.Level(level);
        // Capped at the room size: with a threshold of 25 and 20 players the marker stands after
        // row 20.
        var up = l < ArenaSettings.Levels - 1 ? Math.Min(count, ups[l]) : -1;
        // Needs at least one row below it: a threshold of 15 among 20 players gives 15, while 20
        // among 20 gives -1.
        var drop = l > 0 && drops[l] < count ? drops[l] : -1;
        return (up > 0 ? up : -1, drop > 0 ? drop : -1);
    }

    void OnListLaidOut()
    {
        PlaceMarker(tabRankUp, markUp);
        PlaceMarker(tabRankDrop, markDrop);
    }

    void PlaceMarker(Node? marker, int after)
    {
        if (marker is null)
            return;
        // GapAfter returns null for -1 or a row past the list, and that hides the marker.
        var y = parentRanks?.GapAfter(after);
        marker.SetActive(y is not null);
        if (y is { } at)
            marker.LocalPosition = marker.LocalPosition with { Y = at };
    }

    void SetRoomLines(int room, int count)
    {
        var min = ArenaSettings.MinUserCount;
        // With 7 players and a minimum of 10 the room line shows 7/10 in red and the tip names the
        // minimum; from 10 players on it is green with the plain tip.
        var few = count < min;
        textDesc?.SetText(few
            ? string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText("txt_arena_tip2"), "<color=green>" + min + "</color><sprite=40>")
            : LanguageManager.GetText("txt_arena_tip"));
        var suffix = string.Format(CultureInfo.InvariantCulture,
            few ? " ( <color=red>{0}/{1}<sprite=40></color> )" : " ( <color=green>{0}/{1}<sprite=40></color> )", count, min);
        textRoom?.SetText(LanguageManager.GetText("txt_room") + ": " + room.ToString(CultureInfo.InvariantCulture) + suffix);
    }

    /// <summary>Counts down on the online clock, asked once; then the summary period, then a fresh opening.</summary>
    IEnumerator UpdateTimer()
    {
        textTime?.SetText(LanguageManager.GetText("txt_loading"));
        var clock = default(DateTime);
        yield return Board_Survival.OnlineTime(t => clock = t);
        while (timeEnd - clock > TimeSpan.Zero)
        {
            textTime?.SetText(LanguageManager.GetText("txt_end_in") + ": " + MyLibrary.GetStringTimeSpanNoChar(timeEnd - clock));
            clock = clock.AddSeconds(1);
            yield return Wait.RealSeconds(1f);
        }
        textTime?.SetText(LanguageManager.GetText("txt_arena_summary") + "...");
        // Set before CheckButtonPlayState so that the check sees the new state through CanPlay;
        // the same order holds when the flag is cleared below.
        isSummary = true;
        parentOffline?.SetActive(false);
        parentOnline?.SetActive(false);
        CheckButtonPlayState();
        coverSummary?.SetActive(true);
        // The setting is in minutes: an end at 12:00 with a setting of 30 gives 12:30. A clock
        // already past that skips both loops and goes straight on to Refresh.
        var summaryEnd = timeEnd.AddMinutes(ArenaSettings.SeasonSummaryTime);
        while (summaryEnd - clock > TimeSpan.Zero)
        {
            textSummaryTime?.SetText(MyLibrary.GetStringTimeSpanNoChar(summaryEnd - clock));
            clock = clock.AddSeconds(1);
            yield return Wait.RealSeconds(1f);
        }
        isSummary = false;
        coverSummary?.SetActive(false);
        CheckButtonPlayState();
        Refresh();
    }
}
