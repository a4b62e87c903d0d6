/*
 * Checks the weekly survival ranking twice over: the tests in the base class run against the
 * service in this process, and the derived class repeats them over HTTP by passing another
 * Transport to the same fixture. A ranked test signs clients in through RankedFixture, uploads an
 * entry and the player's season marker, then reads the list, rewards or ban back. Dates are passed
 * in as fixed values, so no season result depends on the day the tests run. The board tests at the
 * end call only static functions and need no service.
 */
using Zentharo.Game.Tests.Online;

namespace Zentharo.Game.Tests.Ranked;

/// <summary>The weekly survival ranking against the service in the game's process.</summary>
[Collection("ranked")]
public class SurvivalRankingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so entries and markers written by
    /// one test are not in the fixture of the next.
    /// </summary>
    readonly RankedFixture fx;

    public SurvivalRankingTests()
        : this(Transport.Embedded)
    {
    }

    protected SurvivalRankingTests(Transport transport) => fx = new RankedFixture(transport);

    public void Dispose()
    {
        fx.Dispose();
        GC.SuppressFinalize(this);
    }

    static DateTime Utc(int month, int day, int hour, int minute = 0, int second = 0) => new(2021, month, day, hour, minute, second, DateTimeKind.Utc);

    /// <summary>
    /// A season label holds its first and last Tuesday. One second before 02:00 on 9 March still
    /// belongs to the week of 2 March and lies in the summary window; at 02:00 exactly the next
    /// season begins and the window is over.
    /// </summary>
    [Fact]
    public void SeasonsRunFromTuesdayTwoOClockToTheNext()
    {
        Assert.Equal("03-02-2021-:-03-09-2021", SurvivalRanking.GetSeasonShortDate(Utc(3, 3, 10)));
        Assert.Equal("03-02-2021-:-03-09-2021", SurvivalRanking.GetSeasonShortDate(Utc(3, 9, 1, 59, 59)));
        Assert.Equal("03-09-2021-:-03-16-2021", SurvivalRanking.GetSeasonShortDate(Utc(3, 9, 2)));
        Assert.True(SurvivalRanking.IsSummaryWindow(Utc(3, 9, 1, 59, 59)));
        Assert.False(SurvivalRanking.IsSummaryWindow(Utc(3, 9, 2)));
    }

    /// <summary>
    /// More waves rank higher, and on equal waves the shorter time wins: 21 waves in 400 lead, then
    /// 20 in 250, then 20 in 300. The second player is therefore the winner, at position 0.
    /// </summary>
    [Fact]
    public async Task TheWeeksListIsByWavesThenTimeAndFirstPlaceIsPaidOnce()
    {
        var week = Utc(3, 3, 10);
        var players = Enumerable.Range(0, 3).Select(_ => fx.SignedIn()).ToList();
        var ranking = players.Select(c => new SurvivalRanking(c) { Root = () => "rank-datas/rank-endless" }).ToList();
        (int Wave, float Time)[] runs = [(20, 300), (21, 400), (20, 250)];
        for (var i = 0; i < 3; i++)
        {
            var uid = players[i].CurrentUser!.Uid;
            Assert.True(RankedFixture.Await<bool>(done => ranking[i].UploadUserRankDatas(new RankEndlessStruct(uid, "p" + i, runs[i].Wave, runs[i].Time, 0, 10001), week, done)));
            // This stores the season marker that GetUserSeason reads back, separately from the
            // ranking entry above.
            Assert.True(RankedFixture.Await<bool>(done => ranking[i].UploadUserDatas(uid, week, done)));
        }
        var season = SurvivalRanking.GetSeasonShortDate(week);
        var list = (await ranking[0].GetListUserRank(season))!;
        Assert.Equal([(21, 400f), (20, 250f), (20, 300f)], list.Select(e => (e.wave, e.time)));

        // Another player's entry cannot be written.
        var other = players[0].CurrentUser!.Uid;
        Assert.False(RankedFixture.Await<bool>(done => ranking[1].UploadUserRankDatas(new RankEndlessStruct(other, "x", 99, 1, 0, 10001), week, done)));

        var gems = GameDatas.Gems;
        var winner = players[1].CurrentUser!.Uid;
        // 10 March lies in the following season, so the week being checked is over and its places
        // can be paid.
        var later = Utc(3, 10, 12);
        var paid = await ranking[1].CheckSeasonRewards(season, winner, later);
        Assert.Equal((SeasonRewardState.Paid, 0, 1000), (paid.State, paid.Position, paid.Gems));
        Assert.Equal(gems + 1000, GameDatas.Gems);
        // Payment moves the winner's marker on to the season of the later date, so it no longer
        // names the week just paid.
        Assert.Equal(SurvivalRanking.GetSeasonShortDate(later), await ranking[1].GetUserSeason(winner));
        // GemsOf counts places from zero: 4 is fifth place and pays 300, 151 is place 152 and pays
        // 10, and 201 is beyond the paid places.
        Assert.Equal((300, 10, 0), (SurvivalRanking.GemsOf(4), SurvivalRanking.GemsOf(151), SurvivalRanking.GemsOf(201)));
    }

    [Fact]
    public async Task AFailedRankingReadLeavesTheMarkerAndABanDeniesTheRanking()
    {
        var client = fx.SignedIn();
        var uid = client.CurrentUser!.Uid;
        var ranking = new SurvivalRanking(client) { Root = () => "rank-datas/rank-endless" };
        Assert.True(RankedFixture.Await<bool>(done => ranking.UploadUserDatas(uid, Utc(3, 3, 10), done)));
        // The same signed-in client with another root makes the ranking read fail. The marker must
        // then still name the old season, or the player would lose the reward without being paid.
        var unreadable = new SurvivalRanking(client) { Root = () => "users" };
        Assert.Equal(SeasonRewardState.ReadFailed, (await unreadable.CheckSeasonRewards("03-02-2021-:-03-09-2021", uid, Utc(3, 10, 12))).State);
        Assert.Equal("03-02-2021-:-03-09-2021", await ranking.GetUserSeason(uid));

        // A player without a ban record gives a successful read with null, which is different from
        // a failed read.
        Assert.Equal((true, null), await ranking.CheckBanStatus(uid));
        // The ranking is denied here although LockRankMode is 0, because LockBackupAndRestore is
        // set.
        fx.Service.Write(Principal.Operator, "ban-accounts/" + uid, """{"LockBackupAndRestore":1,"LockRankMode":0}""");
        var (ok, ban) = await ranking.CheckBanStatus(uid);
        Assert.True(ok && SurvivalRanking.DeniesRanking(ban));
    }
}

/// <summary>The same survival ranking over HTTP through the server host.</summary>
[Collection("ranked")]
public sealed class SurvivalRankingOverHttpTests() : SurvivalRankingTests(Transport.Http);

public sealed class SurvivalBoardTests
{
    /// <summary>
    /// Labels count places from one while GemsOf counts from zero, hence the p - 1: row "5~11" is
    /// checked with GemsOf(4). The top three rows carry no label text. Place 200, index 199, is the
    /// last one paid.
    /// </summary>
    [Fact]
    public void RewardRowsNameThePlacesTheirPaymentCovers()
    {
        string[] labels = ["", "", "", "4", "5~11", "12~51", "52~101", "102~151", "152~200"];
        Assert.Equal(labels, Enumerable.Range(0, 9).Select(Board_Survival.RowLabel));
        // The first place each labelled row covers is paid what the row shows.
        int[] firstPlace = [1, 2, 3, 4, 5, 12, 52, 102, 152];
        Assert.Equal(SurvivalRanking.rewardGems, firstPlace.Select(p => SurvivalRanking.GemsOf(p - 1)));
        Assert.Equal(10, SurvivalRanking.GemsOf(199));
        Assert.Equal(0, SurvivalRanking.GemsOf(SurvivalRanking.allClassRewards[^1]));
    }

    /// <summary>
    /// On Tuesday at 01:00 the edge is that day's midnight, already an hour past, and not the one a
    /// week ahead.
    /// </summary>
    [Theory]
    [InlineData("2026-03-04T12:00:00", "2026-03-10T00:00:00")]
    [InlineData("2026-03-10T01:00:00", "2026-03-10T00:00:00")]
    [InlineData("2026-03-09T23:59:59", "2026-03-10T00:00:00")]
    public void TheCountdownAimsAtTheComingOrCurrentTuesdayMidnight(string now, string edge)
    {
        var t = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(DateTime.Parse(edge, System.Globalization.CultureInfo.InvariantCulture), Board_Survival.SeasonEdge(t));
    }
}
