using System.Collections;
using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The show and hide motion of a popup or dialog: it eases in when its node is shown and, on the trigger "Hide",
/// eases out and then calls <c>OffBoard</c> on the node's components, as the end of a hide clip does.
/// Real time, so dialogs over a paused fight move too.
/// </summary>
public sealed class PopupMotion : Component
{
    public const string Hide = "Hide";

    /// <summary>Seconds of each ease.</summary>
    public float seconds = 0.16f;

    /// <summary>The branch that scales; the node itself when not set.</summary>
    public Node? body;

    private Routine? running;

    public bool IsHiding { get; private set; }

    protected override void OnEnabled()
    {
        IsHiding = false;
        StopRoutine(running);
        running = StartRoutine(Ease(0.85f, 1f, null));
    }

    public void SetTrigger(string trigger)
    {
        if (trigger != Hide || IsHiding)
            return;
        IsHiding = true;
        StopRoutine(running);
        running = StartRoutine(Ease(1f, 0.85f, () => Node.SendMessage("OffBoard", null)));
    }

    private IEnumerator Ease(float from, float to, Action? done)
    {
        var target = body ?? Node;
        for (var t = 0f; t < seconds; t += Time.UnscaledDeltaTime)
        {
            var k = t / seconds;
            var eased = 1f - (1f - k) * (1f - k);
            target.LocalScale = new Vector3(Vector2.One * (from + (to - from) * eased), 1f);
            MenuPaint.FadeOpacity(target, from < to ? eased : 1f - eased);
            yield return null;
        }
        if (from < to)
        {
            target.LocalScale = Vector3.One;
            MenuPaint.FadeOpacity(target, 1f);
        }
        IsHiding = false;
        done?.Invoke();
    }
}
