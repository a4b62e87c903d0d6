/*
 * Checks which caller may read or write which node, calling the CloudService of the inherited
 * fixture directly, without HTTP. Nodes that players may not write are prepared with fx.Put, and
 * each rule is then tried by players, a signed-out caller or the operator. Refusals are paired
 * with calls that must succeed, so a service that refused everything would fail these tests too.
 */
namespace Zentharo.Cloud.Tests;

public sealed class AccessTests : FixtureTests
{
    [Fact]
    public void PlayersReachOnlyTheirOwnRecords()
    {
        var (alice, _) = fx.Player();
        var (bob, _) = fx.Player();
        fx.Service.Write(alice, $"Data-Users/{alice.Uid}", """{"VersionProfile":"03/02/2026 12:00:00","profile":{"name":"Alice"}}""");
        fx.Put("GiftCode/SPRING2026", """{"idCode":"SPRING2026","action":"Gems:50","max":5}""");
        var survival = "rank-datas/rank-endless/all-seasons/2026-10";

        // One row for each forbidden call; the text is the assertion message that tells which row
        // failed.
        var refused = new (string What, Action Call)[]
        {
            ("read another's backup", () => fx.Service.Read(bob, $"Data-Users/{alice.Uid}")),
            ("read another's backup version", () => fx.Service.Read(bob, $"Data-Users/{alice.Uid}/VersionProfile")),
            ("overwrite another's backup", () => fx.Service.Write(bob, $"Data-Users/{alice.Uid}", """{"x":1}""")),
            ("write another's score", () => fx.Service.Write(bob, $"{survival}/{alice.Uid}", $$"""{"userID":"{{alice.Uid}}","wave":99}""")),
            ("score under someone else's id", () => fx.Service.Write(bob, $"{survival}/{bob.Uid}", $$"""{"userID":"{{alice.Uid}}","wave":99}""")),
            ("list gift codes", () => fx.Service.Read(bob, "GiftCode")),
            ("change a gift code", () => fx.Service.Write(bob, "GiftCode/SPRING2026/max", "1000")),
            ("change GameConfig", () => fx.Service.Write(bob, "GameConfig/BackupAvailable", "0")),
            ("read another's ban", () => fx.Service.Read(bob, $"ban-accounts/{alice.Uid}")),
            ("ban oneself away", () => fx.Service.Write(bob, $"ban-accounts/{bob.Uid}", null)),
            ("read remote values raw", () => fx.Service.Read(bob, RemoteStore.Root)),
            ("read the whole tree", () => fx.Service.Read(bob, "")),
            ("signed out reads a profile", () => fx.Service.Read(Principal.Nobody, $"Data-Users/{alice.Uid}/profile")),
        };
        // The whole content is compared before and after the loop, so a call that throws but has
        // already changed something is caught.
        var before = fx.Everything();
        foreach (var (what, call) in refused)
        {
            var e = Assert.Throws<CloudException>(call);
            // The error kind matters: a mistyped path would also throw a CloudException, but not
            // with Denied.
            Assert.True(e.Error == CloudError.Denied, what);
        }
        Assert.Equal(before, fx.Everything());

        // The counterparts of the refusals: the profile part of a backup is open to others while
        // the backup around it is not, and a single gift code can be read by name although the
        // list cannot.
        Assert.Equal("Alice", fx.Service.Read(bob, $"Data-Users/{alice.Uid}/profile/name")?.GetValue<string>());
        Assert.NotNull(fx.Service.Read(Principal.Nobody, "GameConfig"));
        Assert.NotNull(fx.Service.Read(Principal.Nobody, "GiftCode/SPRING2026"));
        fx.Service.Write(bob, $"{survival}/{bob.Uid}", $$"""{"userID":"{{bob.Uid}}","wave":12}""");
        // The same write that bob was refused above succeeds for the operator.
        fx.Service.Write(Principal.Operator, "GameConfig/BackupAvailable", "0");
    }

    [Fact]
    public void BanFlagsStopBackupAndRanking()
    {
        var (p, _) = fx.Player();
        fx.Put($"ban-accounts/{p.Uid}", """{"LockBackupAndRestore":1}""");
        Assert.Throws<CloudException>(() => fx.Service.Write(p, $"Data-Users/{p.Uid}", """{"a":1}"""));
        // A locked player can still read their own flag.
        Assert.Equal(1, fx.Service.Read(p, $"ban-accounts/{p.Uid}/LockBackupAndRestore")?.GetValue<int>());

        // This replaces the whole ban node, so the backup lock is gone. The backup write must now
        // pass and the ranking write must fail, which shows that each flag stops only its own
        // area.
        fx.Put($"ban-accounts/{p.Uid}", """{"LockRankMode":1}""");
        fx.Service.Write(p, $"Data-Users/{p.Uid}", """{"a":1}""");
        Assert.Throws<CloudException>(() =>
            fx.Service.Write(p, $"rank-datas/rank-endless/all-seasons/k/{p.Uid}", $$"""{"userID":"{{p.Uid}}"}"""));
    }

    [Fact]
    public void OlderBackupIsReadByItsGamesPlayerBeforeCloudSignInAndOnlyDeleted()
    {
        var credential = new Accounts.Credential(Accounts.Providers.Games, "player42", "0123456789abcdef0123");
        // SignIn is not called: the session comes straight from the provider credential, so this
        // caller is known by the games identity alone. Its id, player42, is what matches the node
        // name under BackupDatas.
        var games = fx.Service.Accounts.Resolve(fx.Service.Accounts.ProviderSession(credential));
        var (other, _) = fx.Player();
        fx.Put("BackupDatas/player42", """{"Gems":7}""");

        Assert.Equal(7, fx.Service.Read(games, "BackupDatas/player42/Gems")?.GetValue<int>());
        Assert.Throws<CloudException>(() => fx.Service.Read(other, "BackupDatas/player42"));
        // The owner may not change the old backup, here from 7 gems to 9999, but may remove it
        // below.
        Assert.Throws<CloudException>(() => fx.Service.Write(games, "BackupDatas/player42", """{"Gems":9999}"""));
        Assert.Throws<CloudException>(() => fx.Service.Write(other, "BackupDatas/player42", null));
        // The owner's deletion comes last because the refused calls above need the node to be
        // there.
        fx.Service.Write(games, "BackupDatas/player42", null);
        Assert.Null(fx.Get("BackupDatas/player42"));
    }
}
