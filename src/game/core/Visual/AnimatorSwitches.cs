using System.Collections;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar;

/// <summary>Switches its animators on one after another, <see cref="delay"/> seconds apart, each time it is enabled.</summary>
public sealed class AutoActiveAnimator : Component
{
    public Animator?[] allAnimators = [];
    public float delay = 0.5f;

    protected override void OnEnabled()
    {
        foreach (var animator in allAnimators)
        {
            if (animator is not null)
            {
                animator.Enabled = false;
            }
        }
        StartRoutine(InTurn());
    }

    private IEnumerator InTurn()
    {
        for (var i = 0; i < allAnimators.Length; i++)
        {
            if (i > 0)
            {
                yield return Wait.Seconds(delay);
            }
            if (allAnimators[i] is { } animator)
            {
                animator.Enabled = true;
            }
        }
    }
}

/// <summary>Switches each animator on after its own delay; animators without a delay are left as they are.</summary>
public sealed class AutoActiveAnimator1 : Component
{
    public Animator?[] allAnimators = [];
    public float[] allTimeDelay = [];

    protected override void OnEnabled()
    {
        for (var i = 0; i < allAnimators.Length && i < allTimeDelay.Length; i++)
        {
            if (allAnimators[i] is { } animator)
            {
                animator.Enabled = false;
                StartRoutine(EnableLater(animator, allTimeDelay[i]));
            }
        }
    }

    private static IEnumerator EnableLater(Animator animator, float seconds)
    {
        yield return Wait.Seconds(seconds);
        animator.Enabled = true;
    }
}

/// <summary>Holds its animator for <see cref="delay"/> seconds after the object is enabled, then fires "Active".</summary>
public sealed class DelayAnimator : Component
{
    public const string TriggerActive = "Active";

    public bool resetRotation;
    public Animator? animator;
    public float delay = 2f;

    protected override void OnEnabled()
    {
        if (resetRotation)
        {
            Node.LocalAngle = 0;
        }
        if (animator is null)
        {
            return;
        }
        animator.Enabled = false;
        StartRoutine(Release(animator));
    }

    private IEnumerator Release(Animator held)
    {
        yield return Wait.Seconds(delay);
        held.Enabled = true;
        held.SetTrigger(TriggerActive);
    }
}

/// <summary>Fires the animator's "Action"; bound to a button or an animation event.</summary>
public sealed class FunPlayAnimation : Component
{
    public Animator? animator;

    public void OnClick() => animator?.SetTrigger("Action");
}

/// <summary>Plays the appearing animation of a skeleton once, each time the object is enabled.</summary>
public sealed class LoadAnimation : Component
{
    public Skeleton? skeAnim;
    public string stateAppear = "";

    protected override void OnEnabled() => skeAnim?.SetAnimation(0, stateAppear, false);
}

/// <summary>Relays an animation's end to the actions wired on the object.</summary>
public sealed class AnimationEventHandler : Component
{
    public Zentharo.Engine.EventBindings? endedEvent;

    public void OnEnded() => endedEvent?.Invoke();
}
