using System.Collections;
using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The one full-screen fade of the process. Leaving a scene fades out and shows the loading overlay; arriving
/// covers the overlay, hides it and fades in. While a fade runs or the screen is covered the blocker swallows
/// touches. Real time throughout, so fades keep their speed in a paused or slowed fight.
/// </summary>
public sealed class FadeScreen : Component, IFadeCover
{
    /// <summary>Alpha units per second of real time.</summary>
    private const float Speed = 3f;
    private static readonly Vector3 OverlayPlace = new(0, 0, 2);

    public static FadeScreen? instance;

    public Node? fadeRenderer;
    public Node? col2d;
    public Node? loadingTemplate;
    public Node? obj;
    public Node? traCamera;
    private Routine? fadeRoutine;

    public float CoverAlpha => fadeRenderer is null ? 0f : MenuPaint.GetAlpha(fadeRenderer);

    public bool IsBlocking => col2d is not null && col2d.ActiveSelf;

    public static void ResetForNewRun() => instance = null;

    protected override void Created()
    {
        if (instance.IsAlive() && instance != this)
        {
            Node.Destroy();
            return;
        }
        instance = this;
        // Only scene roots outlive a scene change, and the fade must cover the next scene's start.
        if (Node.Parent is not null)
            Node.SetParent(null);
        Node.SurvivesSceneLoad = true;
        FightLinks.Fade = this;
    }

    public void FadeOut(Action? callback, bool isDarkNight)
    {
        col2d?.SetActive(true);
        StopRoutine(fadeRoutine);
        fadeRoutine = StartRoutine(FadeTo(0, 1, callback, isDarkNight));
    }

    public void FadeIn(Action? callback, bool isDarkNight)
    {
        col2d?.SetActive(true);
        StopRoutine(fadeRoutine);
        fadeRoutine = StartRoutine(FadeTo(1, 0, () =>
        {
            callback?.Invoke();
            col2d?.SetActive(false);
        }, isDarkNight));
    }

    public void InstanLoad() => ShowOverlay();

    public IEnumerator FadeTo(float alphaFrom, float alphaTo, Action? callback, bool isDarkNight)
    {
        if (isDarkNight)
        {
            if (obj is not null)
            {
                if (traCamera is not null && traCamera.Parent == obj)
                    traCamera.SetParent(obj.Parent);
                obj.SetActive(false);
            }
            yield return Plain(alphaFrom, alphaTo);
        }
        else
        {
            if (obj is not null && traCamera is not null && traCamera.Parent != obj)
                traCamera.SetParent(obj);
            yield return alphaTo <= 0.5f ? FadeInPath() : FadeOutPath();
        }
        callback?.Invoke();
    }

    private IEnumerator Plain(float from, float to)
    {
        var value = from;
        while (value != to)
        {
            value = GameMath.MoveTowards(value, to, Speed * Time.UnscaledDeltaTime);
            SetCover(value);
            yield return null;
        }
    }

    private IEnumerator FadeOutPath()
    {
        yield return Plain(CoverAlpha, 1f);
        ShowOverlay();
        yield return Plain(CoverAlpha, 0f);
    }

    private IEnumerator FadeInPath()
    {
        yield return Plain(CoverAlpha, 1f);
        yield return Wait.RealSeconds(0.01f);
        obj?.SetActive(false);
        yield return Wait.RealSeconds(0.01f);
        yield return Plain(CoverAlpha, 0f);
    }

    private void ShowOverlay()
    {
        if (obj is null)
        {
            if (loadingTemplate is null)
                return;
            obj = Node.Instantiate(loadingTemplate, Node, true);
            traCamera = obj.Children.Count > 0 ? obj.Children[0] : null;
        }
        obj.SetParent(Node, false);
        obj.SetActive(true);
        obj.LocalPosition = OverlayPlace;
    }

    private void SetCover(float alpha)
    {
        if (fadeRenderer is null)
            return;
        MenuPaint.SetAlpha(fadeRenderer, alpha);
        fadeRenderer.SetActive(alpha > 0f);
    }
}
