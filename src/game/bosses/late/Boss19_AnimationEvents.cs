namespace Velkar.EnemySystem;

/// <summary>
/// The clip-event relay of boss nineteen: its family's events, and the card throws. Each method invokes its callback
/// when set.
/// </summary>
public class Boss19_AnimationEvents : ThreePartAnimationEvents
{
    public Action? eventAttackCardL;
    public Action? eventAttackCardR;

    public void EventAttackCardL() => eventAttackCardL?.Invoke();

    public void EventAttackCardR() => eventAttackCardR?.Invoke();
}
