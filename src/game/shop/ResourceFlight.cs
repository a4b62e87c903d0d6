using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// Rewards fly to their counters: a few icons burst out of where the reward was taken and glide, one after another,
/// to the resource bar's coin, gem or energy counter, then vanish. Purely a picture: the balance is already paid.
/// </summary>
public sealed class ResourceFlight : Component
{
    public const int Icons = 6;

    /// <summary>Seconds of the burst, of each glide, and between two icons.</summary>
    public const float Burst = 0.18f, Glide = 0.45f, Stagger = 0.06f;

    private static readonly string[] Pictures = ["icons/coin", "icons/gem", "icons/energy"];

    private readonly List<(Node Icon, Vector3 Spread)> icons = [];
    private Vector3 from, to;
    private float age;

    /// <summary>Starts a flight of resource kind (0 coins, 1 gems, 2 energy) from a node; nothing without a bar.</summary>
    public static void Fly(int kind, Node? start)
    {
        if (start is null || EngineHost.Current is null)
        {
            return;
        }
        var bar = Scenes.Active.FindComponent<Resource_Bar>();
        var target = kind switch { 0 => bar?.textCoins, 1 => bar?.textGems, _ => bar?.textEnergy };
        if (target is null || !target.Node.ActiveInTree)
        {
            return;
        }
        var node = new Node("ResourceFlight");
        var flight = node.AddComponent<ResourceFlight>();
        node.AddComponent<PaintAbove>().layer = MenuSprite.MenuSortingLayer + 4;
        flight.from = start.Position with { Z = -60 };
        flight.to = target.Node.Position with { Z = -60 };
        for (var i = 0; i < Icons; i++)
        {
            var angle = i * MathF.Tau / Icons;
            var icon = HangarKit.Sprite(node, "Icon" + i, Pictures[Math.Clamp(kind, 0, 2)], new(0.5f, 0.5f), flight.from, 20).Node;
            icon.Position = flight.from;
            flight.icons.Add((icon, new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * 0.7f));
        }
    }

    protected override void Step()
    {
        age += Time.UnscaledDeltaTime;
        var done = true;
        for (var i = 0; i < icons.Count; i++)
        {
            var (icon, spread) = icons[i];
            var t = age - i * Stagger;
            if (t < Burst)
            {
                icon.Position = from + spread * MathF.Max(t, 0) / Burst;
                done = false;
                continue;
            }
            var g = (t - Burst) / Glide;
            icon.SetActive(g < 1);
            if (g < 1)
            {
                // Eased in: the icons gather speed towards the counter.
                icon.Position = Vector3.Lerp(from + spread, to, g * g);
                done = false;
            }
        }
        if (done)
        {
            Node.Destroy();
        }
    }
}
