using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.EnemySystem;

/// <summary>
/// What enemies and bullets read of the running fight: the ship they aim at and the layers enemies sit on. The fight
/// sets these when it starts; the defaults answer as a scene without a ship does.
/// </summary>
public static class EnemyLinks
{
    /// <summary>The current ship's node; null outside a fight.</summary>
    public static Func<Node?> Player { get; set; } = () => null;

    /// <summary>The layers of enemy colliders.</summary>
    public static Func<LayerMask> EnemyLayer { get; set; } = () => LayerMask.None;

    /// <summary>The stage index of the fight (0 for the first stage).</summary>
    public static Func<int> StageIndex { get; set; } = () => DataLinks.StageIndex();

    /// <summary>How often the run holds fight ability <c>n</c>.</summary>
    public static int Ability(int n) => DataLinks.NumberAbility(n);

    public static bool IsArena => DataLinks.PlayMode() == DataLinks.ModeArena;

    /// <summary>True in the fight scene, where hit effects sit at the bullet depth.</summary>
    public static Func<bool> InFightScene { get; set; } = () => DataLinks.ActiveScene() == "Game";

    /// <summary>Puts every link back to its default.</summary>
    public static void Reset()
    {
        Player = () => null;
        EnemyLayer = () => LayerMask.None;
        StageIndex = () => DataLinks.StageIndex();
        InFightScene = () => DataLinks.ActiveScene() == "Game";
    }
}
