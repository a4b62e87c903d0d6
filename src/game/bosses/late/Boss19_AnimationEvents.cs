using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// The clip-event relay of boss nineteen: the end of a clip, the death clip, the sound wave and egg events of its
/// family, the hand fans and the card throws. Each method invokes its callback when set.
/// </summary>
public class Boss19_AnimationEvents : Component
{
    public Action? onAnimationEndedEvent;
    public Action? die;
    public Action? eventSoundWaveStart;
    public Action? eventSoundWaveEnded;
    public Action? eventDropEgg;
    public Action? eventAttackHandL;
    public Action? eventAttackHandR;
    public Action? eventAttack2Hands;
    public Action? eventAttackCardL;
    public Action? eventAttackCardR;

    public void OnAnimationEndedEvent() => onAnimationEndedEvent?.Invoke();

    public void OnDie() => die?.Invoke();

    public void EventSoundWaveStart() => eventSoundWaveStart?.Invoke();

    public void EventSoundWaveEnded() => eventSoundWaveEnded?.Invoke();

    public void EventDropEgg() => eventDropEgg?.Invoke();

    public void EventAttackHandL() => eventAttackHandL?.Invoke();

    public void EventAttackHandR() => eventAttackHandR?.Invoke();

    public void EventAttack2Hands() => eventAttack2Hands?.Invoke();

    public void EventAttackCardL() => eventAttackCardL?.Invoke();

    public void EventAttackCardR() => eventAttackCardR?.Invoke();
}
