using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// The collision layers the ship's side uses, and what its shots look for. Templates name masks as layer lists
/// (<c>targetLayers: [9, 13]</c>) because the template reader takes numbers and lists, not masks.
/// </summary>
public static class ShipLayers
{
    public const int Player = 8;
    public const int Enemy = 9;
    public const int EnemyBullet = 10;
    public const int PlayerBullet = 11;
    public const int Item = 12;
    public const int Boss = 13;

    /// <summary>What the ship's guns, drones and skills hit.</summary>
    public static readonly LayerMask Targets = LayerMask.Of(Enemy, Boss);

    public static readonly LayerMask TargetsAndBullets = LayerMask.Of(Enemy, Boss, EnemyBullet);

    public static readonly LayerMask EnemyBullets = LayerMask.Of(EnemyBullet);
}
