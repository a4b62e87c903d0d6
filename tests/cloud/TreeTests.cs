/*
 * Checks the stored tree through the service: which input is refused, how values and shapes are
 * kept, how queries order and cut children, and who hears of a change. Set-up and checks mostly go
 * through the fixture's operator shortcuts, while the refusals are tried as a signed-in player.
 * Each test has its own store, so it can count on finding only the service's starting data.
 */
using Zentharo.Cloud.Tree;

namespace Zentharo.Cloud.Tests;

public sealed class TreeTests : FixtureTests
{
    [Fact]
    public void BadInputIsRefusedAndChangesNothing()
    {
        var (p, _) = fx.Player();
        var own = $"Data-Users/{p.Uid}";
        fx.Service.Write(p, own, """{"Gems":5}""");
        // Forty nested objects around a 1 are well-formed JSON, so only the depth can get them
        // refused.
        var deep = string.Concat(Enumerable.Repeat("{\"a\":", 40)) + "1" + new string('}', 40);
        // Names that would be bad path parts, such as `a/b`, `..` or an empty one, are `BadJson`
        // inside a body but `BadPath` in the path. The long string is `MaxBodyBytes` plus two
        // quotes, just over the limit.
        var cases = new (string Path, string? Json, CloudError Error)[]
        {
            (own, "{\"Gems\":", CloudError.BadJson),
            (own, "{\"a/b\":1}", CloudError.BadJson),
            (own, "{\"..\":1}", CloudError.BadJson),
            (own, "{\"\":1}", CloudError.BadJson),
            (own, deep, CloudError.TooLarge),
            (own, "\"" + new string('x', JsonTree.MaxBodyBytes) + "\"", CloudError.TooLarge),
            ($"Data-Users//{p.Uid}", "1", CloudError.BadPath),
            ($"Data-Users/../{p.Uid}", "1", CloudError.BadPath),
            ($"Data-Users/./{p.Uid}", "1", CloudError.BadPath),
            (string.Join('/', Enumerable.Repeat("k", 40)), "1", CloudError.BadPath),
            ("Data-Users/\u0001", "1", CloudError.BadPath),
        };
        // Taken after the sign-in and the first write, since both may change the tree.
        var before = fx.Everything();
        foreach (var (path, json, error) in cases)
        {
            Assert.Equal(error, Assert.Throws<CloudException>(() => fx.Service.Write(p, path, json)).Error);
        }
        Assert.Equal(CloudError.BadToken, Assert.Throws<CloudException>(() => fx.Service.Accounts.Resolve("forged")).Error);
        Assert.Equal(before, fx.Everything());
    }

    [Fact]
    public void KeysValuesAndShapesSurviveAsWritten()
    {
        // The path's trailing slash is dropped. Keys come back sorted, `95.0` and `95` keep their
        // spelling, and the null and the empty object are not stored, while the string `"null"`
        // is.
        fx.Put("a---datas/x/03-02-2021-:-03-09-2021/room--000001/", """{"null":"null","date":"637134336000000000","time":95.0,"n":95,"list":[1,"b"],"empty":{}, "gone":null}""");
        var node = fx.Get("a---datas/x/03-02-2021-:-03-09-2021/room--000001")!.AsObject();
        Assert.Equal("""{"date":"637134336000000000","list":[1,"b"],"n":95,"null":"null","time":95.0}""", node.ToJsonString());
        Assert.Equal(System.Text.Json.JsonValueKind.String, node["date"]!.GetValueKind());

        // A leaf replaced by an object and back; deleting an absent node succeeds.
        fx.Put("a---datas/x", "7");
        Assert.Equal("""{"x":7}""", fx.Get("a---datas")!.ToJsonString());
        // Writing below the leaf 7 turns it into an object, and the 7 is gone.
        fx.Put("a---datas/x/y", "1");
        Assert.Equal("""{"x":{"y":1}}""", fx.Get("a---datas")!.ToJsonString());
        fx.Service.Write(Access.Principal.Operator, "nothing/here", null);
        // Deleting an absent node must not leave its parent behind.
        Assert.Null(fx.Get("nothing"));
    }

    [Fact]
    public void QueriesOrderByChildOrKeyAndLimit()
    {
        fx.Put("board", """
            {"null":"null","e":{"score":5},"a":{"score":9},"c":{"score":5},"b":{"score":1},"d":{"score":"x"},"f":{"score":30}}
            """);
        string Keys(TreeQuery q) => string.Join(',', fx.Service.Query(Access.Principal.Operator, "board", q)!.Select(kv => kv.Key));

        // Children without a `score` come first, then numbers, then strings; equal scores go by
        // key, so `c` stands before `e`.
        Assert.Equal("null,b,c,e,a,f,d", Keys(new TreeQuery("score")));
        Assert.Equal("c,e,a,f,d", Keys(new TreeQuery("score", LimitToLast: 5)));
        Assert.Equal("null,b", Keys(new TreeQuery("score", LimitToFirst: 2)));
        // `StartAtKey` breaks the tie at 5: `c` is skipped and `e` kept. `EndAt` is inclusive, so
        // `f` with 30 stays.
        Assert.Equal("e,a,f", Keys(new TreeQuery("score", StartAt: 5, StartAtKey: "e", EndAt: 30)));
        // With no child named, the order is by key.
        Assert.Equal("a,b,c", Keys(new TreeQuery(LimitToFirst: 3)));
        Assert.Equal("d,e,f", Keys(new TreeQuery(StartAt: "d", EndAt: "f")));
        Assert.Throws<CloudException>(() => Keys(new TreeQuery("score", LimitToFirst: 1, LimitToLast: 1)));
    }

    [Fact]
    public void ChangeListenersHearWritesAtOrBelowTheirNode()
    {
        var heard = new List<string>();
        fx.Service.Changed += path => heard.Add(path.Text);
        fx.Put("GameConfig/BackupAvailable", "0");
        Assert.Contains("GameConfig/BackupAvailable", heard);

        // A blocking collection lets the test wait for snapshots that arrive on another thread.
        var seen = new System.Collections.Concurrent.BlockingCollection<string>();
        using var listening = fx.Client().Listen("GameConfig", s => seen.Add(s.Value!["RestoreAvailable"]!.ToJsonString()), TimeSpan.FromMilliseconds(50));
        // The first snapshot must arrive before the write, or the starting value 1 could be
        // missed.
        Assert.True(seen.TryTake(out var first, 5000));
        fx.Put("GameConfig/RestoreAvailable", "0");
        Assert.True(seen.TryTake(out var second, 5000));
        Assert.Equal(("1", "0"), (first, second));
    }
}
