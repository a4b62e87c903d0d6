using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// The clip-event relay of boss twenty-six: the end of a clip, the death clip, and the events of its snowballs,
/// bullet fans, rocket rain, sleet, snow storm, ice objects and missiles. Each method invokes its callback when set.
/// </summary>
public class Boss26_AnimationEvents : Component
{
    public Action? onAnimationEndedEvent;
    public Action? die;
    public Action? eventHandAttackLeft;
    public Action? eventHandAttackRight;
    public Action? eventTwoHandAttack;
    public Action? eventHandAttackBulletLeft;
    public Action? eventHandAttackBulletRight;
    public Action? eventTwoHandAttackBullet;
    public Action? eventCallMissleStart;
    public Action? eventCallMissleStop;
    public Action? eventSleetStart;
    public Action? eventSleetStop;
    public Action? eventCallSnowStorm;
    public Action? eventCallIceObjects;
    public Action? eventCallMissles;

    public void OnAnimationEndedEvent() => onAnimationEndedEvent?.Invoke();

    public void OnDie() => die?.Invoke();

    public void EventHandAttackLeft() => eventHandAttackLeft?.Invoke();

    public void EventHandAttackRight() => eventHandAttackRight?.Invoke();

    public void EventTwoHandAttack() => eventTwoHandAttack?.Invoke();

    public void EventHandAttackBulletLeft() => eventHandAttackBulletLeft?.Invoke();

    public void EventHandAttackBulletRight() => eventHandAttackBulletRight?.Invoke();

    public void EventTwoHandAttackBullet() => eventTwoHandAttackBullet?.Invoke();

    public void EventCallMissleStart() => eventCallMissleStart?.Invoke();

    public void EventCallMissleStop() => eventCallMissleStop?.Invoke();

    public void EventSleetStart() => eventSleetStart?.Invoke();

    public void EventSleetStop() => eventSleetStop?.Invoke();

    public void EventCallSnowStorm() => eventCallSnowStorm?.Invoke();

    public void EventCallIceObjects() => eventCallIceObjects?.Invoke();

    public void EventCallMissiles() => eventCallMissles?.Invoke();
}
