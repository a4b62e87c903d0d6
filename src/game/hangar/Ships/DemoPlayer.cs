/*
 * Runs a looping ship demonstration from a per-frame clock and one routine. Play only records a
 * clip's name, start and loop flag; Step advances the clock, reports the end of a one-shot clip to
 * OnAnimationEnd and then poses the ship. The end of the entrance starts ResetState, which
 * alternates the forms and waits on a shared flag until Step has seen each turn clip run out.
 */
using System.Collections;
using System.Numerics;
using Hemlo;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// A ship that shows off its two forms: an entrance, then the normal idle, turning into its super form and back
/// every 5 s; the play-super button takes the super form at once. Marker points blink at random and the exit
/// button shows 2 s after the entrance starts. The clips are posed here: the super form spreads the wings wide
/// and lights the glow.
/// </summary>
public sealed class DemoPlayer : Component
{
    /// <summary>Lengths of the clips that play once, in seconds.</summary>
    public const float AppearSeconds = 0.9f;
    public const float MixSeconds = 0.6f;
    /// <summary>
    /// Counted from the end of a turn clip, so in the steady cycle turns begin 5.6 s apart:
    /// MixSeconds of turning, then 5 s of idle.
    /// </summary>
    public const float CycleSeconds = 5f;

    public Node? btnExit;
    public Node? ship;
    public Node? wingLeft;
    public Node? wingRight;
    public MenuSprite? glow;
    /// <summary>
    /// The clip names must stay distinct: Step, OnAnimationEnd and Pose tell clips apart by name
    /// alone.
    /// </summary>
    public string appear = "Appear";
    public string idleNormal = "Idle";
    public string idleSuper = "IdleSuper";
    public string mixToNormal = "ToNormal";
    public string mixToSuper = "ToSuper";
    public bool appeared;
    /// <summary>
    /// Reads opposite to its name: false while a turn clip plays, true once an idle has taken over.
    /// ResetState waits on it, so the code that ends a turn must set it.
    /// </summary>
    public bool mixing;
    public Node? parentPoints;
    /// <summary>
    /// After a turn this keeps the turn clip's name while Playing already holds the idle, so a test
    /// for the super form has to include mixToSuper.
    /// </summary>
    public string currentAnim = "";

    /// <summary>The clip on track 0, how long it has played, and whether it loops.</summary>
    public string Playing { get; private set; } = "";
    private float played;
    private bool looping;
    private float form;
    private Routine? formCycle;
    private float baseScale = 1;

    public static Action<AllClipName> PlaySound { get; set; } = clip => AudioManager.PlayOneShot(clip, 1f);

    /// <summary>
    /// Read once, before Pose starts overwriting the scale; reading it later would compound the
    /// super form's growth.
    /// </summary>
    protected override void Created() => baseScale = ship?.LocalScale.X ?? 1;

    protected override void OnEnabled()
    {
        appeared = false;
        btnExit?.SetActive(false);
        // Step ends no clip while the name is empty, so nothing fires before the entrance plays.
        Playing = "";
        StartRoutine(Entrance());
        if (parentPoints is null)
        {
            return;
        }
        foreach (var point in parentPoints.Children)
        {
            if (point.Children.Count > 0)
            {
                point.Children[0].SetActive(false);
                StartRoutine(Blink(point.Children[0]));
            }
        }
    }

    private IEnumerator Entrance()
    {
        yield return Wait.EndOfFrame;
        Play(appear, false);
        yield return Wait.Seconds(2f);
        btnExit?.SetActive(true);
    }

    private static IEnumerator Blink(Node light)
    {
        // A random first delay keeps the points from lighting in step.
        yield return Wait.Seconds(Rng.Current.Range(0f, 1.74f));
        while (true)
        {
            light.SetActive(true);
            yield return Wait.Seconds(1f);
            light.SetActive(false);
            yield return Wait.Seconds(Rng.Current.Range(0f, 1.74f));
        }
    }

    public void OnPressedButtonPlaySuper()
    {
        // Presses are ignored until the first idle begins, so the entrance cannot be cut short.
        if (!appeared)
        {
            return;
        }
        PlaySound(AllClipName.Sfx_Transform8);
        Restart(true);
    }

    private void Restart(bool super)
    {
        // Two cycles running together would fight over the clip, so the old one stops first.
        formCycle?.Stop();
        formCycle = StartRoutine(ResetState(super));
    }

    public void OnAnimationEnd(string name)
    {
        if (name == appear)
        {
            currentAnim = appear;
            Restart(false);
        }
        else if (name == mixToNormal || name == mixToSuper)
        {
            currentAnim = name;
            Play(name == mixToNormal ? idleNormal : idleSuper, true);
            mixing = true;
        }
    }

    private IEnumerator ResetState(bool super)
    {
        var turn = super;
        while (true)
        {
            if (!appeared)
            {
                appeared = true;
                currentAnim = idleNormal;
                Play(idleNormal, true);
                // This flip and the one after the wait cancel out: turn goes false, true, false,
                // so the first turn is mixToSuper.
                turn = !turn;
                mixing = true;
            }
            else if (super)
            {
                super = false;
                // If the last turn was mixToSuper, the running clip is kept and just the wait
                // starts afresh.
                if (currentAnim != idleSuper && currentAnim != mixToSuper)
                {
                    mixing = true;
                    Play(idleSuper, true);
                }
            }
            else
            {
                var t = turn ? mixToNormal : mixToSuper;
                currentAnim = t;
                Play(t, false);
                mixing = false;
                yield return Wait.Until(() => mixing);
            }
            yield return Wait.Seconds(CycleSeconds);
            turn = !turn;
        }
    }

    private void Play(string name, bool loop)
    {
        Playing = name;
        played = 0;
        looping = loop;
    }

    protected override void Step()
    {
        var dt = Time.DeltaTime;
        played += dt;
        // Any one-shot clip other than the entrance is timed as MixSeconds; one of another length
        // needs its own case here.
        var length = Playing == appear ? AppearSeconds : MixSeconds;
        if (!looping && Playing.Length > 0 && played >= length)
        {
            var ended = Playing;
            // Set before the call so the end is reported once; set afterwards, it would overwrite
            // the loop flag of a clip started by OnAnimationEnd.
            looping = true;
            OnAnimationEnd(ended);
        }
        Pose(dt);
    }

    /// <summary>The form eases toward the clip's target: 0 the normal form, 1 the super form.</summary>
    private void Pose(float dt)
    {
        var target = Playing == idleSuper || Playing == mixToSuper ? 1f : 0f;
        // At 60 frames a second this closes a tenth of the gap each frame; the cap at 1 stops a
        // long frame from overshooting.
        form += (target - form) * Math.Min(1, dt * 6f);
        var rise = Playing == appear ? Math.Min(played / AppearSeconds, 1f) : 1f;
        if (ship is not null)
        {
            // The entrance climbs from 2 units below and slows as it arrives: halfway through, at
            // 0.45 s, it is 0.5 below. The sine adds a small bob.
            ship.LocalPosition = new Vector3(0, -2f * (1 - rise) * (1 - rise) + 0.08f * MathF.Sin(played * 2f), 0);
            var s = baseScale * (1 + 0.12f * form);
            ship.LocalScale = new Vector3(s, s, 1);
        }
        foreach (var (wing, side) in new[] { (wingLeft, 1), (wingRight, -1) })
        {
            if (wing is not null)
            {
                wing.LocalScale = new Vector3(1 + 0.35f * form, 1, 1);
                wing.LocalAngle = side * -10f * form;
            }
        }
        if (glow is not null)
        {
            glow.View.Color = new Color(1, 1, 1, 0.9f * form);
        }
    }
}
