using Hemlo;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.EnemySystem;

/// <summary>
/// What enemies and bullets read of the running fight: the ship they aim at, the layers enemies sit on, the stage
/// and the fight abilities. They read the fight data by default; tests put their own answers in.
/// </summary>
public static class EnemyLinks
{
    /// <summary>The current ship's node; null outside a fight.</summary>
    public static Func<Node?> Player { get; set; } = DefaultPlayer;

    /// <summary>The layers of enemy colliders.</summary>
    public static Func<LayerMask> EnemyLayer { get; set; } = DefaultEnemyLayer;

    /// <summary>The stage index of the fight (0 for the first stage).</summary>
    public static Func<int> StageIndex { get; set; } = () => DataLinks.StageIndex();

    /// <summary>How often the run holds fight ability <c>n</c>.</summary>
    public static int Ability(int n) => Abilities(n);

    /// <summary>The run's count of a fight ability.</summary>
    public static Func<int, int> Abilities { get; set; } = GP_Datas.GetNumberAbility;

    public static bool IsArena => DataLinks.PlayMode() == DataLinks.ModeArena;

    /// <summary>True in the fight scene, where hit effects sit at the bullet depth.</summary>
    public static Func<bool> InFightScene { get; set; } = () => DataLinks.ActiveScene() == "Game";

    // The fight data exist only in a fight; elsewhere there is no ship and no enemy layer.
    private static Node? DefaultPlayer() => Fight()?.player;

    private static LayerMask DefaultEnemyLayer() => Fight()?.enemyLayer ?? LayerMask.None;

    private static GP_Datas? fight;
    private static long fightLookedUp = -1;

    // Looked up at most once a frame, so that a scene without fight data is not searched on every shot.
    private static GP_Datas? Fight()
    {
        if (fight.IsAlive() || fightLookedUp == Time.FrameCount)
        {
            return fight.IsAlive() ? fight : null;
        }
        fightLookedUp = Time.FrameCount;
        fight = EngineHost.Current?.Scene.FindComponent<GP_Datas>();
        return fight;
    }

    /// <summary>Half the height the main camera shows, units; the lower screen edge is 9.6 minus twice this.</summary>
    public static Func<float> CameraHalfHeight { get; set; } = DefaultCameraHalfHeight;

    private static float DefaultCameraHalfHeight() => CameraView.main?.orthographicSize ?? 9.6f;

    /// <summary>Puts every link back to its default.</summary>
    public static void Reset()
    {
        Player = DefaultPlayer;
        EnemyLayer = DefaultEnemyLayer;
        Abilities = GP_Datas.GetNumberAbility;
        StageIndex = () => DataLinks.StageIndex();
        InFightScene = () => DataLinks.ActiveScene() == "Game";
        CameraHalfHeight = DefaultCameraHalfHeight;
    }
}
