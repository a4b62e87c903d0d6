/*
 * Serves the saved stage, ship, drone and control choices to the fight through one component found
 * or made on demand. Stage, drone and control values are read from the saved data on each access,
 * while the ship index is kept after its first read until indexPlayers is assigned. In TryPlayer
 * mode the ship comes from GameMode and both drone slots read 0.
 */
using System.Numerics;
using Zentharo.Engine;

namespace Velkar.Gameplay;

/// <summary>The fight's view over the saved choices: stage, ship, drones and control options.</summary>
public sealed class GP_Setup : Component
{
    private static GP_Setup? instance;
    private int idUse = -1;

    /// <summary>The ship's offset above the finger in left-to-centre control.</summary>
    public Vector3 defaultOffset = new(0, 0.6f, 0);

    public static GP_Setup Instance
    {
        get
        {
            // A destroyed instance is replaced here too, so the getter also works in a scene that
            // holds no such component.
            if (!instance.IsAlive())
            {
                instance = EngineHost.Current?.Scene.FindComponent<GP_Setup>() ?? new Node("GP_Setup").AddComponent<GP_Setup>();
            }
            return instance;
        }
        set => instance = value;
    }

    public int stageIndex => Stage_Datas.StageCurrent;

    public int stageMode => Stage_Datas.ModeCurrent;

    public int indexPlayers
    {
        get
        {
            // Negative means not read yet; assigning a negative value makes the next read load it
            // again.
            if (idUse < 0)
            {
                idUse = GameMode.playMode == PlayMode.TryPlayer ? GameMode.indexTryPlayer : Player_Saved_Datas.GetPlayerUsed();
            }
            return idUse;
        }
        set => idUse = value;
    }

    public int[] indexDrones => GameMode.playMode == PlayMode.TryPlayer
        ? [0, 0]
        : [Drone_Saved_Datas.GetDroneUsed(0), Drone_Saved_Datas.GetDroneUsed(1)];

    public bool leftToCenterTouch => GameDatas.TypeControl == 0;

    public bool autoChange => GameDatas.AutoChangePlayer == 1;

    public bool autoChangePosition => GameDatas.AutoChangePosition == 1;

    public bool uiOnLeft => GameDatas.UILeftRight == 0;

    public int maxCountOverDrive => Stage_Datas.GetMaxCountOverDrive();

    protected override void Started() => instance = this;
}
