/*
 * Builds ship previews from their demo prefabs and checks what they fire, their silence and their
 * super power cycle. Preview assembles the node tree and returns the ShipDemo host, its
 * Player_Ingame state and the glow; the tests then advance the simulated clock in small steps and
 * read the state and the recorded shots.
 */
using Velkar.Player;
using Zentharo.Game.Tests.Ship;

namespace Zentharo.Game.Tests.Weapons;

/// <summary>The hangar's ship previews: each ship's own preview form, fired by its own set under a preview state.</summary>
[Collection(ShipCollection.Name)]
public sealed class PreviewTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the fight exists before
    /// GameContent.Use is called.
    /// </summary>
    private readonly ShipFight fight = new(WeaponSetTests.ShotIds);

    public PreviewTests() => GameContent.Use();

    public void Dispose() => fight.Dispose();

    /// <summary>The preview as the ship board lays it out: the host with its state, a glow and the preview form.</summary>
    private (ShipDemo Demo, Player_Ingame State, Node Glow) Preview(int id)
    {
        (ShipDemo, Player_Ingame, Node) parts = default;
        // The root stays inactive until the glow and the ship are assigned, so the components find
        // both when it is activated. The parts leave the callback through the captured tuple.
        fight.Run.Act(() =>
        {
            var root = new Node("preview");
            root.SetActive(false);
            var ship = new Node("Ship");
            ship.SetParent(root, false);
            var glow = new Node("Glow");
            glow.SetParent(ship, false);
            glow.SetActive(false);
            var form = Node.Instantiate(Resources.Load("Prefabs/Players/Demo/Player_" + id)!, ship, false);
            form.SetActive(true);
            var state = root.AddComponent<Player_Ingame>();
            state.fxSupperPower = glow;
            var demo = root.AddComponent<ShipDemo>();
            demo.ship = ship;
            root.SetActive(true);
            parts = (demo, state, glow);
        });
        return parts;
    }

    [Theory]
    [InlineData(10001)]
    [InlineData(10002)]
    [InlineData(10003)]
    [InlineData(10004)]
    [InlineData(10005)]
    [InlineData(10006)]
    [InlineData(10007)]
    [InlineData(10008)]
    [InlineData(10009)]
    [InlineData(10010)]
    [InlineData(10011)]
    public void Every_preview_fires_silently_and_shows_super_power_three_seconds_in_every_five(int id)
    {
        var (demo, state, glow) = Preview(id);
        Assert.True(demo.Set!.demo);
        // Counts 0.1 s samples: 6 s of super power in ten seconds is ideally 60, and the accepted
        // range allows for samples that fall on an edge.
        var super = 0;
        for (var i = 0; i < 100; i++)
        {
            fight.Run.Seconds(0.1f);
            super += state.IsPowerUp ? 1 : 0;
            Assert.Equal(state.IsPowerUp, glow.ActiveSelf);
        }
        // Ten seconds: two periods of 3 s of super power, each started 5 s after the last.
        Assert.InRange(super, 56, 62);
        Assert.NotEmpty(fight.Shots);
        Assert.DoesNotContain(fight.Audio.Sources, s => s.Playing is not null);
    }

    [Fact]
    public void The_first_ships_preview_swaps_to_its_super_bullet_and_back()
    {
        var (_, state, _) = Preview(10001);
        var normal = new HashSet<int>();
        var super = new HashSet<int>();
        // Eighty steps make 8 s, enough for a whole five second period and a return to super
        // power.
        for (var i = 0; i < 80; i++)
        {
            fight.Shots.Clear();
            var before = state.IsPowerUp;
            fight.Run.Seconds(0.1f);
            // A step during which the state flips may hold bullets of both kinds, so it is left
            // out of both sets.
            if (before == state.IsPowerUp)
            {
                (before ? super : normal).UnionWith(fight.Shots.Select(s => s.GetID()));
            }
        }
        Assert.Contains(80001, normal);
        Assert.Contains(80002, super);
        Assert.DoesNotContain(80002, normal);
    }

    [Theory]
    [InlineData(2, 80011)]
    [InlineData(3, 88005)]
    [InlineData(4, 88006)]
    public void The_chosen_rank_changes_the_main_cannon(int rank, int mainCannon)
    {
        var (demo, _, _) = Preview(10002);
        fight.Run.Act(() => demo.SetPlayerRank(rank));
        // Drops anything fired before the rank change, which could still come from the previous
        // main cannon.
        fight.Shots.Clear();
        fight.Run.Seconds(3.5f);
        int[] mains = [80011, 88005, 88006];
        // Other bullets are filtered out and repeats collapsed, so the chosen rank's cannon must
        // have fired and neither of the other two may appear.
        Assert.Equal([mainCannon], fight.Shots.Select(s => s.GetID()).Where(mains.Contains).Distinct());
    }
}
