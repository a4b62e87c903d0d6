using Zentharo.Engine;

namespace Velkar;

/// <summary>The game's scenes by build index, and the one place that starts a scene change.</summary>
public static class ScenesManager
{
    public enum Scene
    {
        Menu = 0,
        Home = 1,
        Game = 2,
        Endgame = 3,

        /// <summary>Never loaded.</summary>
        HomeData = 4,
    }

    /// <summary>The last scene started here; Menu until then.</summary>
    public static Scene Current { get; private set; } = Scene.Menu;

    /// <summary>Replaces every loaded scene.</summary>
    public static void LoadScene(Scene scene)
    {
        Scenes.Load((int)scene);
        Current = scene;
    }

    /// <summary>
    /// Builds a scene's template ahead of its load, while a fade runs and its frames have room for it: the frame that
    /// loads the scene then only makes it live.
    /// </summary>
    public static void Prepare(Scene scene) => Resources.Load(GameEntry.ScenePath(GameEntry.SceneNames[(int)scene]));

    /// <summary>Sets <see cref="Current"/> first, then loads; the host swaps scenes between frames.</summary>
    public static SceneLoad LoadSceneAsync(Scene scene)
    {
        Current = scene;
        var load = new SceneLoad();
        Scenes.Load((int)scene);
        load.isDone = true;
        return load;
    }

    /// <summary>Scenes are never loaded side by side, so there is nothing to unload apart from the active one.</summary>
    public static void UnloadScene(Scene scene)
    {
    }

    /// <summary>Loads the active scene again; <see cref="Current"/> is not touched.</summary>
    public static void ReloadScene() => Scenes.Load(Scenes.Active.Index);

    internal static void ResetForNewRun() => Current = Scene.Menu;
}

/// <summary>A scene load's progress, 0 to 1, and whether it is done.</summary>
public sealed class SceneLoad
{
    public bool isDone;

    public float progress => isDone ? 1f : 0f;
}

/// <summary>A persistent single instance that the first two scenes force into existence.</summary>
public sealed class GameManager : Singleton<GameManager>
{
    public void Initialize()
    {
    }
}

/// <summary>The depth (z) given to each kind of object in a fight.</summary>
public sealed class GameLayer : Component
{
    public static readonly float layerPlayer = 3;
    public static readonly float layerCloud = 4;
    public static readonly float layerEnemy = 6;
    public static readonly float layerEnemyLand = 10;
    public static readonly float layerBoss = 7;
    public static readonly float layerBullet = 5;
    public static readonly float layerItem = 6.2f;
}
