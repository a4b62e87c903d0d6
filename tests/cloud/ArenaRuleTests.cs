/*
 * Checks the rules for arena rooms, player profiles, season setups and summaries. Players write
 * these nodes whole or by compare-and-set, and the service has to judge from the difference
 * between old and new content whether the caller may make the change. Each test leads one node
 * through its life in order, so later steps depend on what earlier ones stored. Refused steps are
 * mixed in between and must leave the stored node as it was.
 */
namespace Zentharo.Cloud.Tests;

/// <summary>Shared arena nodes are committed whole; each player may change only their own part of them.</summary>
public sealed class ArenaRuleTests : FixtureTests
{
    const string Rooms = "arena---datas/rank-datas/rank-000/rooms";

    static string Entry(string uid, int score) =>
        $$"""{"userID":"{{uid}}","userName":"n","avatar":0,"shipUsed1":10001,"shipUsed2":0,"score":{{score}}}""";

    [Fact]
    public void RoomsTakeOnlyOwnEntriesNeverLowerAndAtMostTheMaximum()
    {
        // With a maximum of 2, the third player below is one too many.
        fx.Service.Remote.Set("arena_max_room_count", "2");
        var (a, _) = fx.Player();
        var (b, _) = fx.Player();
        var (c, _) = fx.Player();
        // The level's season count equals the season of the room written next, so the room is
        // current until the count is raised to 2 further down.
        fx.Put("arena---datas/rank-configs/rank-0/seasonCount", "1");
        fx.Service.Write(a, Rooms, """{"count":1,"roomList":{"room-000001":{"count":0,"season":1,"userList":{"null":"null"}}}}""");
        var room = Rooms + "/roomList/room-000001";

        // Takes the stored room, changes only the player's own entry and the count, and writes the
        // whole room back, so each call builds on the last accepted one.
        void Join(Access.Principal p, int score, int count)
        {
            var node = fx.Get(room)!.AsObject();
            node["userList"]![p.Uid!] = JsonNode.Parse(Entry(p.Uid!, score));
            node["count"] = count;
            fx.Service.Write(p, room, node.ToJsonString());
        }

        Join(a, 10, 1);
        Join(b, 20, 2);
        // The third entry exceeds the maximum of 2.
        Assert.Throws<CloudException>(() => Join(c, 5, 3));
        // Player a already has 10, so 3 would lower the score. The 15 in the next call is
        // accepted, with the count still 2 because nobody joined.
        Assert.Throws<CloudException>(() => Join(a, 3, 2));
        Join(a, 15, 2);
        // Writing to a deeper or higher path does not get round the room's rules: neither
        // another's score nor the shared count can be set directly, and a current room cannot be
        // deleted.
        Assert.Throws<CloudException>(() => fx.Service.Write(a, room + "/userList/" + b.Uid + "/score", "0"));
        Assert.Throws<CloudException>(() => fx.Service.Write(a, Rooms + "/count", "7"));
        Assert.Throws<CloudException>(() => fx.Service.Write(a, room, null));
        // The last accepted scores are still there, so the refused writes left no trace.
        Assert.Equal((15, 20), (fx.Get(room + "/userList/" + a.Uid + "/score")!.GetValue<int>(), fx.Get(room + "/userList/" + b.Uid + "/score")!.GetValue<int>()));

        // Once the level's season has moved on, a member may delete the room; a stranger may not.
        fx.Put("arena---datas/rank-configs/rank-0/seasonCount", "2");
        // The room belongs to season 1 and the level is now at 2; c was never let into the room
        // and so counts as a stranger.
        Assert.Throws<CloudException>(() => fx.Service.Write(c, room, null));
        fx.Service.Write(b, room, null);
        Assert.Null(fx.Get(room));
    }

    [Fact]
    public void AProfileCreatedAtItsOwnNodeIsCountedOnceAndOnlyByItsOwner()
    {
        const string profiles = "arena---datas/user-datas";
        var (a, _) = fx.Player();
        var (b, _) = fx.Player();
        string Profile(string uid, int rank) => $$"""{"id":"{{uid}}","arenaRank":{{rank}},"status":-1}""";
        string Own(Access.Principal p) => profiles + "/userList/" + p.Uid;

        // No list yet: nothing to count into.
        Assert.Throws<CloudException>(() => fx.Service.CompareAndSet(a, Own(a), null, Profile(a.Uid!, 0)));
        fx.Service.Write(a, profiles, """{"count":0,"userList":{"null":"null"}}""");

        // A null expectation means that the node must not exist yet, which makes this call a
        // creation.
        Assert.True(fx.Service.CompareAndSet(a, Own(a), null, Profile(a.Uid!, 0)));
        Assert.True(fx.Service.CompareAndSet(b, Own(b), null, Profile(b.Uid!, 0)));
        // A second creation finds the profile there; a replacement counts nothing; no one creates another's.
        Assert.False(fx.Service.CompareAndSet(a, Own(a), null, Profile(a.Uid!, 5)));
        // The expected text has to match the stored profile, with rank 0; the new one has rank 1.
        Assert.True(fx.Service.CompareAndSet(a, Own(a), Profile(a.Uid!, 0), Profile(a.Uid!, 1)));
        var (c, _) = fx.Player();
        Assert.Throws<CloudException>(() => fx.Service.CompareAndSet(a, Own(c), null, Profile(c.Uid!, 0)));

        var stored = fx.Get(profiles)!;
        // The two callers wrote only their own profiles, so the service itself raised the count to
        // 2.
        Assert.Equal(2, stored["count"]!.GetValue<int>());
        Assert.Equal(1, stored["userList"]![a.Uid!]!["arenaRank"]!.GetValue<int>());
        // Two profiles and the "null" entry that was written with the list.
        Assert.Equal(3, stored["userList"]!.AsObject().Count);
    }

    [Fact]
    public void ASeasonIsResetOnceAndOnlyAfterItsEndAndSummaryTime()
    {
        const string setup = "arena---datas/rank-configs/rank-0";
        var (p, _) = fx.Player();
        // The season ended at 11:30 and the fixture's clock starts at 12:00. A reset is still
        // refused 30 minutes after the end and accepted after 60, once the clock has been moved
        // on.
        var end = new DateTime(2026, 3, 2, 11, 30, 0, DateTimeKind.Utc).Ticks;
        fx.Put(setup, $$"""{"seasonStart":"0","seasonEnd":"{{end}}","seasonCount":4,"indexMap":1}""");
        string Reset(int count) => $$"""{"seasonStart":"1","seasonEnd":"700000000000000000","seasonCount":{{count}},"indexMap":0}""";

        Assert.Throws<CloudException>(() => fx.Service.Write(p, setup, Reset(5)));
        fx.Clock.Now = fx.Clock.Now.AddMinutes(30);
        // The count may only go up by one: from 4 to 5, not to 6.
        Assert.Throws<CloudException>(() => fx.Service.Write(p, setup, Reset(6)));
        Assert.Throws<CloudException>(() => fx.Service.Write(p, "arena---datas/rank-configs/rank-1", Reset(1)));
        fx.Service.Write(p, setup, Reset(5));
        // The step from 5 to 6 would be right, but the season just stored ends far beyond the
        // test's clock, so it is not over.
        Assert.Throws<CloudException>(() => fx.Service.Write(p, setup, Reset(6)));
        Assert.Equal(5, fx.Get(setup + "/seasonCount")!.GetValue<int>());
    }

    [Fact]
    public void ASummaryCountsEachListedPlayerOnce()
    {
        const string summary = "arena---datas/summary-datas/season-1/rank-000/rooms/roomList/room-000001";
        var (a, _) = fx.Player();
        var (b, _) = fx.Player();
        var (c, _) = fx.Player();
        var (outsider, _) = fx.Player();
        var ranks = new JsonObject { [a.Uid!] = 1, [b.Uid!] = 2, [c.Uid!] = 3 };
        // Builds a complete summary in which doneCount always equals the number of ids given. The
        // ranks are cloned because a JsonNode can have only one parent, and this function is
        // called several times.
        string Counted(params string[] uids) => new JsonObject
        {
            ["listCount"] = 3,
            ["doneCount"] = uids.Length,
            ["listRanks"] = ranks.DeepClone(),
            ["doneList"] = new JsonObject(uids.Select(u => KeyValuePair.Create(u, (JsonNode?)1))),
        }.ToJsonString();
        // Player a may count only themselves, not b.
        Assert.Throws<CloudException>(() => fx.Service.Write(a, summary, Counted(b.Uid!)));
        fx.Service.Write(a, summary, Counted(a.Uid!));

        // A second count by a is refused even under an invented name, and the outsider is refused
        // for not being in listRanks.
        Assert.Throws<CloudException>(() => fx.Service.Write(a, summary, Counted(a.Uid!, "again")));
        Assert.Throws<CloudException>(() => fx.Service.Write(outsider, summary, Counted(a.Uid!, outsider.Uid!)));
        // One of three is counted, so the summary is still needed.
        Assert.Throws<CloudException>(() => fx.Service.Write(a, summary, null));
        fx.Service.Write(b, summary, Counted(a.Uid!, b.Uid!));
        Assert.Throws<CloudException>(() => fx.Service.Write(b, summary, null));
        // With a and b counted, c is the last of the three and may delete the summary instead of
        // writing a third count. The same deletion by b was refused because c was still missing.
        fx.Service.Write(c, summary, null);
        Assert.Null(fx.Get(summary));
    }
}
