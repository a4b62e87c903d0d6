using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>The pictures that texts name inline as &lt;sprite=N&gt;: currencies, the video mark, cards and VIP points.</summary>
public static class ShopIcons
{
    public static readonly IReadOnlyDictionary<int, string> Inline = new Dictionary<int, string>
    {
        [0] = "icons/coin",
        [1] = "icons/gem",
        [2] = "icons/energy",
        [3] = "icons/star",
        [4] = "icons/video",
        [8] = "icons/miracoin",
        [9] = "icons/overdrive",
        [10] = "icons/drone-exp",
        [11] = "icons/drone-card",
        [12] = "icons/player-card",
        [14] = "icons/vip",
    };

    /// <summary>Adds the shop's inline pictures to the running host's text, keeping any another board registered.</summary>
    public static void Register()
    {
        if (EngineHost.Current is null)
            return;
        var world = GraphicsWorld.Current;
        foreach (var (n, name) in Inline)
        {
            if (!world.Text.Sprites.ContainsKey(n))
                world.Text.Sprites[n] = (world.Art.Get(name), 1f);
        }
    }
}
