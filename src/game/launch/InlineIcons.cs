using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>The pictures that texts name inline as &lt;sprite=N&gt;: coins, gems, energy, stars and keys.</summary>
public static class InlineIcons
{
    private static readonly (int Id, string Picture)[] Table =
    [
        (0, "icons/coin"), (1, "icons/gem"), (2, "icons/energy"), (3, "icons/star"), (15, "icons/key-0"),
    ];

    /// <summary>Registers the icons with the running host's text engine, once per host.</summary>
    public static void Ensure()
    {
        if (EngineHost.Current is not { } host)
            return;
        var world = GraphicsWorld.Of(host);
        foreach (var (id, picture) in Table)
        {
            // The icons are square pictures.
            if (!world.Text.Sprites.ContainsKey(id))
                world.Text.Sprites[id] = (world.Art.Get(picture), 1f);
        }
    }
}
