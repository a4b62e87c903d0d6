namespace Velkar.EnemySystem;

/// <summary>
/// The larger relay of bosses twenty-two and twenty-three: the gun-module events of the second generation, then the
/// laser, rocket and hand-shot events.
/// </summary>
public class Boss22_AnimationEvents : Boss15_AnimationEvents
{
    public Action? eventLaserStart;
    public Action? eventLaserEnded;
    public Action? eventRocketStart;
    public Action? eventRocketEnded;
    public Action? eventHandAttack;

    public void EventLaserStart() => eventLaserStart?.Invoke();

    public void EventLaserEnded() => eventLaserEnded?.Invoke();

    public void EventRocketStart() => eventRocketStart?.Invoke();

    public void EventRocketEnded() => eventRocketEnded?.Invoke();

    public void EventAttackHand() => eventHandAttack?.Invoke();
}

/// <summary>Boss twenty-three's relay: the same events as boss twenty-two's.</summary>
public class Boss23_AnimationEvents : Boss22_AnimationEvents
{
}
