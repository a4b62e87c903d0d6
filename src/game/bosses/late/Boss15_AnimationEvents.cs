using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// The clip-event relay of the second-generation bosses: the end of a clip, the death clip, one hand-gun pair, and
/// the start and stop of each gun module. Each method invokes its callback when set.
/// </summary>
public class Boss15_AnimationEvents : Component
{
    public Action? onAnimationEndedEvent;
    public Action? die;
    public Action? eventHandGuns;
    public Action? eventBigGunStart;
    public Action? eventBigGunEnded;
    public Action? eventEyeGunStart;
    public Action? eventEyeGunEnded;
    public Action? eventMainGunStart;
    public Action? eventMainGunEnded;
    public Action? eventGunCircleStart;
    public Action? eventGunCircleEnded;
    public Action? eventGunRotateStart;
    public Action? eventGunRotateEnded;

    public void OnAnimationEndedEvent() => onAnimationEndedEvent?.Invoke();

    public void OnDie() => die?.Invoke();

    public void EventHandGuns() => eventHandGuns?.Invoke();

    public void EventBigGunStart() => eventBigGunStart?.Invoke();

    public void EventBigGunEnded() => eventBigGunEnded?.Invoke();

    public void EventEyeGunStart() => eventEyeGunStart?.Invoke();

    public void EventEyeGunEnded() => eventEyeGunEnded?.Invoke();

    public void EventMainGunStart() => eventMainGunStart?.Invoke();

    public void EventMainGunEnded() => eventMainGunEnded?.Invoke();

    public void EventGunCircleStart() => eventGunCircleStart?.Invoke();

    public void EventGunCircleEnded() => eventGunCircleEnded?.Invoke();

    public void EventGunRotateStart() => eventGunRotateStart?.Invoke();

    public void EventGunRotateEnded() => eventGunRotateEnded?.Invoke();
}

/// <summary>Boss twenty-one's relay: boss fifteen's events, of which it hears the end of a clip and three modules.</summary>
public class Boss21_AnimationEvents : Boss15_AnimationEvents
{
}

/// <summary>Boss twenty-five's relay: boss fifteen's events, of which it hears only the end of a clip.</summary>
public class Boss25_AnimationEvents : Boss15_AnimationEvents
{
}
