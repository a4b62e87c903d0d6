using Hemlo.Utility;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The lazily found-or-created single instance of a manager. One placed alone in a scene is adopted and dies
/// with it; a created one, and the first of several found, are kept across scene loads.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Component, new()
{
    private static T? _instance;
    private static bool applicationIsQuitting;

    public static T? Instance
    {
        get => SingletonLookup.Current(ref _instance, applicationIsQuitting, persistCreated: true);
    }

    /// <summary>Moves this instance under the scene object of that name, made when missing.</summary>
    public void SetParent(string? parentGOName) => SingletonLookup.SetParent(Node, parentGOName);

    /// <summary>
    /// A created instance must be the one its own creation step finds, before Instance returns.
    /// </summary>
    protected override void Created() => _instance ??= this as T;

    protected override void OnQuit() => applicationIsQuitting = true;

    /// <summary>Forgets the instance and the quit mark, as a new process would start.</summary>
    internal static void ResetForNewRun()
    {
        _instance = null;
        applicationIsQuitting = false;
    }
}

/// <summary>As <see cref="Singleton{T}"/>, but a created object is not kept across scene loads.</summary>
public abstract class SingletonPersistent<T> : Component
    where T : Component, new()
{
    private static T? _instance;
    private static bool applicationIsQuitting;

    public static T? Instance
    {
        get => SingletonLookup.Current(ref _instance, applicationIsQuitting, persistCreated: false);
    }

    protected override void Created() => _instance ??= this as T;

    protected override void OnQuit() => applicationIsQuitting = true;
}

internal static class SingletonLookup
{
    /// <summary>The instance held while it lives, else the one found or made; none once the application quits.</summary>
    public static T? Current<T>(ref T? instance, bool quitting, bool persistCreated)
        where T : Component, new()
    {
        if (quitting)
        {
            Debug.LogWarning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
            return null;
        }
        return CoreLife.IsCurrent(instance) ? instance : instance = FindOrCreate<T>(persistCreated);
    }

    public static T FindOrCreate<T>(bool persistCreated)
        where T : Component, new()
    {
        var found = new List<T>();
        EngineHost.Current?.Scene.FindComponents(found);
        if (found.Count == 1)
        {
            Debug.Log("[Singleton] Using instance already created: " + found[0].Node.Name);
            return found[0];
        }
        if (found.Count > 1)
        {
            Debug.LogError("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
            found[0].Node.SurvivesSceneLoad = true;
            return found[0];
        }
        var node = new Node("(Singleton) " + typeof(T).FullName) { SurvivesSceneLoad = persistCreated };
        var created = node.AddComponent<T>();
        Debug.Log("[Singleton] An instance of " + typeof(T).Name + " is needed in the scene, so '" + node.Name + "' was created and is kept across scene loads.");
        return created;
    }

    public static void SetParent(Node node, string? parentName)
    {
        if (parentName is null)
        {
            return;
        }
        var parent = EngineHost.Current?.Scene.FindNode(parentName) ?? new Node(parentName);
        node.SetParent(parent);
    }
}
