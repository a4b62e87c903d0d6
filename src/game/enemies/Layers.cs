using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>
/// The collision layers of a fight and their masks. Template fields that hold a mask are int bit sets (bit n =
/// layer n), as the templates write them; <see cref="Mask"/> turns one into a query mask.
/// </summary>
public static class FightLayers
{
    public const int Player = 8;
    public const int Enemy = 9;
    public const int EnemyBullet = 10;
    public const int PlayerBullet = 11;
    public const int Shield = 12;

    /// <summary>The layer the collector droid looks for items on.</summary>
    public const int Item = 13;

    /// <summary>The ship's pick-up, which meets dropped items and nothing else.</summary>
    public const int Pickup = 16;

    /// <summary>The camera's screen-sized trigger, which meets the enemies' screen detectors and nothing else.</summary>
    public const int Screen = 17;

    /// <summary>The enemies' screen detectors, which meet the camera's screen and nothing else.</summary>
    public const int ScreenDetector = 18;

    /// <summary>The layers dropped items lie on: the default one, and the one the collector droid looks through.</summary>
    public static readonly LayerMask ItemLayers = LayerMask.Of(0, Item);

    /// <summary>The bit set of the ship's layer: what enemy fire hits.</summary>
    public const int PlayerMask = 1 << Player;

    /// <summary>The bit set of enemies and their shields: what the ship's fire hits.</summary>
    public const int EnemyMask = (1 << Enemy) | (1 << Shield);

    public static LayerMask Mask(int bits) => new((uint)bits);

    /// <summary>
    /// Shots never touch shots of their own side: every shot looks for the other side (the ship's side also for enemy
    /// shots), so contacts within a side's shot layer would only be found to be refused, and with a screen full of
    /// shots finding them is most of a frame. The screen and its detectors pair only with each other: one collider
    /// against every enemy's detector, and no detector against another.
    /// </summary>
    public static void Apply(LayerTable table)
    {
        table.Set(EnemyBullet, EnemyBullet, false);
        table.Set(PlayerBullet, PlayerBullet, false);
        table.SetRow(Pickup, ItemLayers);
        table.SetRow(Screen, LayerMask.Of(ScreenDetector));
        table.SetRow(ScreenDetector, LayerMask.Of(Screen));
    }

    public static bool Contains(int bits, int layer) => layer is >= 0 and < 32 && (bits & (1 << layer)) != 0;
}
