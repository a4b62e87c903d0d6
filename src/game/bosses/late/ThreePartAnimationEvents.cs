using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// The clip-event relay of the hand bosses: the end of a clip, the death clip, the sound wave, the egg and the hand
/// attacks. Each method invokes its callback when set.
/// </summary>
public abstract class ThreePartAnimationEvents : Component
{
    public Action? onAnimationEndedEvent;
    public Action? die;
    public Action? eventSoundWaveStart;
    public Action? eventSoundWaveEnded;
    public Action? eventDropEgg;
    public Action? eventAttackHandL;
    public Action? eventAttackHandR;
    public Action? eventAttack2Hands;

    public void OnAnimationEndedEvent() => onAnimationEndedEvent?.Invoke();

    public void OnDie() => die?.Invoke();

    public void EventSoundWaveStart() => eventSoundWaveStart?.Invoke();

    public void EventSoundWaveEnded() => eventSoundWaveEnded?.Invoke();

    public void EventDropEgg() => eventDropEgg?.Invoke();

    public void EventAttackHandL() => eventAttackHandL?.Invoke();

    public void EventAttackHandR() => eventAttackHandR?.Invoke();

    public void EventAttack2Hands() => eventAttack2Hands?.Invoke();
}

public class Boss16_AnimationEvents : ThreePartAnimationEvents;

/// <summary>The relay with the spread events of the second hand attack.</summary>
public class Boss17_AnimationEvents : ThreePartAnimationEvents
{
    public Action? eventAttack7HandL;
    public Action? eventAttack7HandR;
    public Action? eventAttack7TwoHands;

    public void EventAttack7HandL() => eventAttack7HandL?.Invoke();

    public void EventAttack7HandR() => eventAttack7HandR?.Invoke();

    public void EventAttack7TwoHands() => eventAttack7TwoHands?.Invoke();
}

public class Boss18_AnimationEvents : Boss17_AnimationEvents;
