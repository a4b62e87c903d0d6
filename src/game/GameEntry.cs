using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// Plugs the game into an engine host: makes the game's component classes nameable in templates and registers the
/// four scenes by index. Each scene is built from its template "Scenes/&lt;name&gt;": loading a scene instantiates that
/// template's root into the new scene, active.
/// </summary>
public static class GameEntry
{
    /// <summary>The scenes in index order: Menu 0, Home 1, Game 2, Endgame 3.</summary>
    public static readonly string[] SceneNames = ["Menu", "Home", "Game", "Endgame"];

    public static void Install(EngineHost host)
    {
        ComponentTypes.Register(typeof(GameEntry).Assembly);
        host.AddSystem(new Zentharo.Engine.Store.PreferenceCommits());
        FightLayers.Apply(Zentharo.Engine.Physics.PhysicsWorld.Of(host).Layers);
        Hemlo.AudioManager.Clips ??= Zentharo.Engine.Audio.SoundBankClips.FromContent();
        foreach (var name in SceneNames)
        {
            var path = ScenePath(name);
            host.RegisterScene(name, _ => BuildScene(path));
        }
    }

    /// <summary>The template a scene is built from.</summary>
    public static string ScenePath(string name) => "Scenes/" + name;

    private static void BuildScene(string path)
    {
        var template = Resources.Load(path);
        if (template is null)
        {
            Log.Error($"scene template \"{path}\" is missing");
            return;
        }
        Node.Instantiate(template, null, true);
    }
}
