/*
 * Checks the values that the ranked screens show or decide on: shortened names, picture paths,
 * league markers, reward rows, and whether a stored record or a ban stands in the way. The methods
 * are called directly, without building a screen. Some read static state, so the arena settings or
 * the saved version must be set first.
 */
namespace Zentharo.Game.Tests.Ranked;

[Collection("ranked")]
public sealed class RankedBoardsTests
{
    [Theory]
    [InlineData("", "no name")]
    [InlineData("Ninechars", "Ninechars")]
    [InlineData("TwelveLetter", "TwelveLet...")]
    [InlineData("<color=red>X", "<color=re...")]
    public void NamesAreCutAfterNineCharacters(string name, string shown) => Assert.Equal(shown, RankedAccess.ShortName(name));

    [Fact]
    public void AnotherPlayersShipAvatarAndPlaceNeverIndexOutsideTheTables()
    {
        // Ship pictures are numbered from 10001, so the last valid one is 10000 plus the number of
        // ships; larger values end there.
        var last = "ships/" + (10000 + Player_Get_Datas.CountPlayers);
        Assert.Equal(("ships/10001", last, "ships/10001"), (RankedAccess.ShipPicture(0), RankedAccess.ShipPicture(99_999), RankedAccess.AvatarPicture(-4)));
        Assert.Equal(last, RankedAccess.AvatarPicture(500));
        // Places from 3 on share one badge, and a negative place falls back to that of place 0.
        Assert.Equal(RankedAccess.PlaceBadge(3), RankedAccess.PlaceBadge(48));
        Assert.Equal(4, new[] { 0, 1, 2, 3 }.Select(RankedAccess.PlaceBadge).Distinct().Count());
        Assert.Equal(RankedAccess.PlaceBadge(0), RankedAccess.PlaceBadge(-1));
    }

    [Fact]
    public void MarkersShowOnlyInFullEnoughRoomsAndNotPastTheTopOrBottomLeague()
    {
        // Never used by name: building it loads the static settings that Markers reads.
        using var fixture = new RankedFixture();
        Assert.Equal((-1, -1), Board_Arena.Markers(24, 3));
        Assert.Equal((5, -1), Board_Arena.Markers(30, 0));
        Assert.Equal((5, 40), Board_Arena.Markers(45, 3));
        Assert.Equal((-1, 40), Board_Arena.Markers(45, 9));
        // A room of exactly 40 has nobody after place 40, so the drop marker is left out.
        Assert.Equal((5, -1), Board_Arena.Markers(40, 4));
    }

    [Fact]
    public void TheRewardListHoldsEveryLevelWithItsPlacesAndAmounts()
    {
        var rows = Popup_ArenaInfo.Rows().ToList();
        // Ten levels of seven rows each: a heading, whose medal text is empty, and six place
        // bands. Level 3 therefore starts after 21 rows.
        Assert.Equal(70, rows.Count);
        Assert.Equal(10, rows.Count(r => r.Medal.Length == 0));
        var level3 = rows.Skip(7 * 3).Take(7).ToList();
        Assert.Equal(ArenaSeasonEnd.LevelName(3), level3[0].Place);
        var place = language.LanguageManager.GetText("txt_reward_for_place");
        Assert.Equal((place + " 3-4", "<sprite=13>200", "<sprite=1>45"), level3[3]);
        Assert.Equal(place + " 1", level3[1].Place);
    }

    [Fact]
    public void OnlyARecordThatThisDeviceDidNotWriteLastIsOfferedBeforeTheUpload()
    {
        PlayerPreferences.SetString("VersionProfile", "03/04/2026 12:00:00");
        var mine = new DataStruct { VersionProfile = "03/04/2026 12:00:00" };
        var other = new DataStruct { VersionProfile = "02/01/2026 08:30:00" };
        Assert.Null(RankedAccess.OtherDevice(mine));
        Assert.Null(RankedAccess.OtherDevice(null));
        Assert.Same(other, RankedAccess.OtherDevice(other));
        // Either lock alone is enough to count as banned.
        Assert.True(RankedAccess.IsBanned(new BanAccount { LockRankMode = 1 }));
        Assert.True(RankedAccess.IsBanned(new BanAccount { LockBackupAndRestore = 1 }));
        Assert.False(RankedAccess.IsBanned(new BanAccount()));
    }
}
