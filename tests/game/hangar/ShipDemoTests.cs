/*
 * Builds a small ShipDemo by hand, runs it in steps of a tenth of a second and reads which shot
 * pictures are in flight. Preview makes the node tree and wires the component, and Flying takes a
 * sample after each step. The pictures are plain labels, so a label in the sample tells which kind
 * of shot was fired.
 */
using Velkar;
using Zentharo.Engine;
using Zentharo.Engine.Testing;

namespace Zentharo.Game.Tests.Hangar;

/// <summary>The hangar's ship preview, on a hand-built preview with labelled pictures.</summary>
public sealed class ShipDemoTests : IDisposable
{
    private readonly Headless run = new();

    public void Dispose() => run.Dispose();

    private ShipDemo Preview()
    {
        ShipDemo demo = null!;
        run.Act(() =>
        {
            var root = new Node("preview");
            // Kept inactive until the fields are set, so that the component goes active with its
            // ship, shot and glow in place.
            root.SetActive(false);
            var ship = new Node("Ship");
            ship.SetParent(root, false);
            var glow = new Node("Glow");
            glow.SetParent(ship, false);
            var shot = new Node("Shot");
            shot.SetActive(false);
            shot.SetParent(root, false);
            shot.AddComponent<MenuSprite>().sliced = false;
            demo = root.AddComponent<ShipDemo>();
            (demo.ship, demo.shotTemplate, demo.superGlow) = (ship, shot, glow);
            (demo.wingShot, demo.superShot, demo.mainShots) = ("wing", "super", ["main A", "main S", "main SS"]);
            root.SetActive(true);
        });
        return demo;
    }

    /// <summary>
    /// The shot template is also a child of the preview but stays inactive, so it is not counted;
    /// any other active child must carry a MenuSprite. Equal pictures fall together in the set.
    /// </summary>
    private static HashSet<string> Flying(ShipDemo demo) =>
        [.. demo.Node.Children.Where(c => c.Name != "Ship" && c.ActiveSelf).Select(c => c.GetComponent<MenuSprite>()!.picture)];

    [Fact]
    public void Super_power_shows_three_seconds_in_every_five_with_its_own_bullet()
    {
        var demo = Preview();
        var seen = new List<(bool Super, bool Glow, HashSet<string> Shots)>();
        // A hundred steps make ten seconds. Without the first 0.667 s, 9.333 s remain: 3 s of
        // super in the first cycle and about 2.333 s in the second, so some 53 samples, inside 50
        // to 56.
        for (var i = 0; i < 100; i++)
        {
            run.Seconds(0.1f);
            seen.Add((demo.SuperOn, demo.superGlow!.ActiveSelf, Flying(demo)));
        }
        // Ten seconds after a 0.667 s show: two cycles of 2 s plain then 3 s super, less the tail of the second.
        Assert.InRange(seen.Count(s => s.Super), 50, 56);
        Assert.All(seen, s => Assert.Equal(s.Super, s.Glow));
        Assert.Contains(seen, s => s.Super && s.Shots.Contains("super"));
        Assert.Contains(seen, s => !s.Super && s.Shots.Contains("wing"));
    }

    /// <summary>
    /// Ranks 2, 3 and 4 take the first, second and third picture of mainShots; rank 5 has no
    /// picture of its own and stays on the last.
    /// </summary>
    [Theory]
    [InlineData(2, "main A")]
    [InlineData(3, "main S")]
    [InlineData(4, "main SS")]
    [InlineData(5, "main SS")]
    public void The_main_cannon_is_the_ranks_every_three_seconds(int rank, string main)
    {
        var demo = Preview();
        run.Act(() => demo.SetPlayerRank(rank));
        var shown = new HashSet<string>();
        // Four seconds, longer than the three between two main shots, so at least one falls inside
        // the samples.
        for (var i = 0; i < 40; i++)
        {
            run.Seconds(0.1f);
            shown.UnionWith(Flying(demo));
        }
        Assert.Contains(main, shown);
        Assert.Single(shown, s => s.StartsWith("main", StringComparison.Ordinal));
    }
}
