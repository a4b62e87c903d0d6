using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// The collision layers the ship's side uses, and what its shots look for. Templates name masks as layer lists
/// (<c>targetLayers: [9, 13]</c>) because the template reader takes numbers and lists, not masks.
/// </summary>
public static class ShipLayers
{
    public const int Player = FightLayers.Player;
    public const int Enemy = FightLayers.Enemy;
    public const int EnemyBullet = FightLayers.EnemyBullet;
    public const int PlayerBullet = FightLayers.PlayerBullet;
    public const int Shield = FightLayers.Shield;
    public const int Item = FightLayers.Item;

    /// <summary>What the ship's guns, drones and skills hit: enemies and their shields.</summary>
    public static readonly LayerMask Targets = FightLayers.Mask(FightLayers.EnemyMask);

    public static readonly LayerMask TargetsAndBullets = FightLayers.Mask(FightLayers.EnemyMask | (1 << EnemyBullet));

    public static readonly LayerMask EnemyBullets = LayerMask.Of(EnemyBullet);
}
