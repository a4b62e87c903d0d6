using System.Collections;
using System.Numerics;
using Hemlo;
using language;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// A loading screen for the fight: it fades in over a backdrop that fills the view, lights a row of drones one
/// after another, then loads the fight and shows the percentage under "Loading". Real-time waits, so the row
/// also plays while the game is paused.
/// </summary>
public sealed class Loading : Component
{
    /// <summary>Real seconds between two drones lighting up, and before the load starts.</summary>
    public const float DroneStep = 0.15f, TextPause = 0.2f;

    public Node? parentDroids;
    public MenuSprite? bgRenderer;
    public MenuLabel? textProgress;

    /// <summary>The load to start; the fight scene by default.</summary>
    public Func<SceneLoad> load = () => ScenesManager.LoadSceneAsync(ScenesManager.Scene.Game);

    /// <summary>Real seconds from the screen's start until it asked for the load; -1 before.</summary>
    public float LoadStartedAfter { get; private set; } = -1;

    protected override void Started()
    {
        Time.TimeScale = 1;
        if (FadeScreen.instance.IsAlive())
            FadeScreen.instance!.FadeIn(null, false);
        if (bgRenderer is not null && CameraView.main is { } camera)
        {
            var h = camera.HalfHeight;
            var aspect = Screen.Height > 0 ? Screen.Width / Screen.Height : 0.5625f;
            bgRenderer.View.Size = new Vector2(2 * h * aspect, 2 * h);
        }
        StartRoutine(LoadAsyncScene());
    }

    private IEnumerator LoadAsyncScene()
    {
        var started = Time.RealTime;
        foreach (var drone in parentDroids?.Children.ToList() ?? [])
        {
            drone.GetComponent<LoadingDrone>()?.SetTrigger("Active");
            yield return Wait.RealSeconds(DroneStep);
        }
        var t = LanguageManager.GetText("txt_loading");
        textProgress?.SetText(t + " 0%");
        yield return Wait.RealSeconds(TextPause);
        LoadStartedAfter = Time.RealTime - started;
        var scene = load();
        while (!scene.isDone)
        {
            Show(t, scene.progress);
            yield return null;
        }
        Show(t, scene.progress);
    }

    /// <summary>The engine's progress stops at 0.9 until the scene takes over, so 0.9 reads 100 %.</summary>
    private void Show(string t, float p) =>
        textProgress?.SetText(t + " " + Math.Min((int)MathF.Round(p / 0.9f * 100), 100) + "%");
}

/// <summary>A drone of the loading row: dim until its trigger "Active" lights it with a short pop.</summary>
public sealed class LoadingDrone : Component
{
    public bool IsActive { get; private set; }

    protected override void OnEnabled()
    {
        IsActive = false;
        MenuPaint.SetGrey(Node, 1);
        MenuPaint.SetAlpha(Node, 0.4f);
    }

    public void SetTrigger(string trigger)
    {
        if (trigger != "Active")
            return;
        IsActive = true;
        MenuPaint.SetGrey(Node, 0);
        MenuPaint.SetAlpha(Node, 1);
        StartRoutine(Pop());
    }

    private IEnumerator Pop()
    {
        var rest = Node.LocalScale;
        for (var t = 0f; t < 0.2f; t += Time.UnscaledDeltaTime)
        {
            Node.LocalScale = rest * (1 + 0.3f * MathF.Sin(t / 0.2f * MathF.PI));
            yield return null;
        }
        Node.LocalScale = rest;
    }
}
