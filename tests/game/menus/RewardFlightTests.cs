/*
 * Launches reward sprites through the static calls on Sub_EfxPalcoinExp and checks where
 * BE.BonusEffect lands them. The constructor puts both on one node and gives them separate target
 * nodes, so a landing position tells which target was used. Land runs frames until nothing flies
 * and collects the sprites seen on the way. Landed sprites stay hidden in the pool at their last
 * position, which is why they can be checked afterwards.
 */
namespace Zentharo.Game.Tests.Menus;

[Collection(CoreCollection.Name)]
public sealed class RewardFlightTests : IDisposable
{
    /// <summary>
    /// Field initializers run in order, so the rig's run exists before the nodes below are created.
    /// </summary>
    private readonly WidgetRig rig = new();
    private readonly Node start = new("start"), coins = new("coins"), gems = new("gems"), medals = new("medals"), chest = new("chest");
    private readonly BE.BonusEffect spawner;
    private readonly List<Node> arrived = [];

    public RewardFlightTests()
    {
        (coins.Position, gems.Position, medals.Position, chest.Position) = (new Vector3(-1, 9, 0), new Vector3(3, 9, 0), new Vector3(2, -8, 0), new Vector3(-4, -3, 0));
        var host = new Node("flights");
        var entry = host.AddComponent<Sub_EfxPalcoinExp>();
        (entry.traPosPalcoin, entry.traPosGem, entry.traPosEnergy, entry.traPosMedal) = (coins, gems, coins, medals);
        spawner = host.AddComponent<BE.BonusEffect>();
        // The number of sprites launched when a call passes -1 as its count.
        spawner.countSeed = 7;
    }

    public void Dispose()
    {
        // Both singletons are static and would otherwise still point at this test's nodes in the
        // next one.
        Sub_EfxPalcoinExp.instance = null;
        BE.BonusEffect.Instance = null;
        rig.Dispose();
    }

    /// <summary>Runs until every sprite has landed, noting where each one was when it was hidden.</summary>
    private void Land()
    {
        var seen = new HashSet<Node>();
        // At least five frames run even if nothing flies yet, and 600 is the limit that keeps a
        // stuck sprite from hanging the test; the final check then fails.
        for (var frame = 0; frame < 600 && (frame < 5 || spawner.Flying > 0); frame++)
        {
            // Collected before each frame, while still active, because a landed sprite is hidden.
            // The set keeps a sprite seen in many frames from counting twice.
            foreach (var seed in spawner.listSeed.Where(s => s.ActiveSelf))
                seen.Add(seed);
            rig.Run.Frames(1);
        }
        arrived.Clear();
        arrived.AddRange(seen);
        Assert.Equal(0, spawner.Flying);
    }

    private static string Picture(Node seed) => seed.GetComponent<SpriteRenderer>()!.Picture ?? "";

    [Fact]
    public void Coins_and_gems_fly_to_their_counters_and_share_one_pool()
    {
        Sub_EfxPalcoinExp.CallEffectStatic(TypeEfxPalcoinExp.Palcoin, start, null, -1, -1);
        Sub_EfxPalcoinExp.CallEffectStatic(TypeEfxPalcoinExp.Gem, start, null, -1, 3);
        // One sprite of each launch a frame.
        Assert.Equal(2, spawner.Flying);
        rig.Run.Frames(1);
        Assert.Equal(4, spawner.Flying);
        Land();
        // Seven coins from the default count and three gems.
        Assert.Equal(10, spawner.listSeed.Count);
        Assert.All(spawner.listSeed, s => Assert.Equal(Picture(s) == "icons/coin" ? coins.Position : gems.Position, s.Position));
        Assert.Equal(3, spawner.listSeed.Count(s => Picture(s) == "icons/gem"));

        // A later launch reuses the landed sprites; none launches nothing.
        Sub_EfxPalcoinExp.CallEffectStatic(TypeEfxPalcoinExp.Gem, start, null, -1, 4);
        Sub_EfxPalcoinExp.CallEffectStatic(TypeEfxPalcoinExp.Gem, start, null, -1, 0);
        Land();
        Assert.Equal(10, spawner.listSeed.Count);
        // Four gems from the first call and none from the second, all taken from the ten already
        // pooled.
        Assert.Equal(4, arrived.Count);
    }

    [Fact]
    public void Keys_fly_to_their_target_or_to_the_medal_point_and_the_event_coin_flies_empty()
    {
        Sub_EfxPalcoinExp.CallEffectStatic(TypeEfxPalcoinExp.Key1, start, chest, 0.4f, 2);
        Land();
        Assert.All(arrived, s =>
        {
            Assert.Equal(chest.Position, s.Position);
            Assert.Equal("icons/key-1", Picture(s));
            Assert.Equal(0.4f, s.LocalScale.X);
        });

        // With no target given, keys fall back to the medal point.
        Sub_EfxPalcoinExp.CallEffectStatic(TypeEfxPalcoinExp.Key1, start, null, 0.4f, 2);
        Land();
        Assert.All(arrived, s => Assert.Equal(medals.Position, s.Position));

        Sub_EfxPalcoinExp.CallEffectStatic(TypeEfxPalcoinExp.EventCoin1, start, chest, -1, 1);
        Land();
        // The event coin still makes the flight as a pooled sprite, but with its renderer switched
        // off.
        Assert.False(arrived.Single().GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void A_moving_counter_is_followed_in_and_a_scene_without_the_effect_ignores_calls()
    {
        Sub_EfxPalcoinExp.CallEffectStatic(TypeEfxPalcoinExp.Gem, start, null, -1, 1);
        rig.Run.Frames(3);
        // Moved while the gem is in the air: landing at the new place shows that the target is
        // read during the flight, not only at launch.
        gems.Position = new Vector3(-5, 0, 0);
        Land();
        Assert.Equal(gems.Position, arrived.Single().Position);

        spawner.Node.Destroy();
        // Gives the destroyed node a frame to go. The calls after it have nothing to assert; the
        // test passes if they do not throw.
        rig.Run.Frames(1);
        Sub_EfxPalcoinExp.CallEffectStatic(TypeEfxPalcoinExp.Gem, start, null, -1, 1);
        Sub_EfxPalcoinExp.CallEffectStatic(TypeEfxPalcoinExp.Gem, Vector3.Zero);
        rig.Run.Frames(2);
    }
}
