using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// The clip-event relay of a path-bound mini-boss: clip events call its methods, each of which invokes the one
/// callback that the director assigned (assignment, so a second fill replaces the handler). Unset does nothing.
/// </summary>
public class MB10_Animations : Component
{
    public Action? onAnimationEndedEvent;
    public Action? die;
    public Action? onAttackStartEvent;
    public Action? onAttackEndedEvent;

    /// <summary>True for the left hand.</summary>
    public Action<bool>? onHandAttackEvent;
    public Action? onCircleAttackEvent;
    public Action? onDropAttackEvent;
    public Action? onCoreAttackEvent;

    public void OnAnimationEndedEvent() => onAnimationEndedEvent?.Invoke();

    public void OnDie() => die?.Invoke();

    public void OnStartAttack() => onAttackStartEvent?.Invoke();

    public void OnStopAttack() => onAttackEndedEvent?.Invoke();

    public void AttackHandLeft() => onHandAttackEvent?.Invoke(true);

    public void AttackHandRight() => onHandAttackEvent?.Invoke(false);

    public void AttackCircle() => onCircleAttackEvent?.Invoke();

    public void AttackDropDown() => onDropAttackEvent?.Invoke();

    public void AttackCore() => onCoreAttackEvent?.Invoke();
}

/// <summary>Mini-boss seven's relay: the same events as mini-boss ten's.</summary>
public sealed class MB7_Animations : MB10_Animations;

/// <summary>Mini-boss eight's relay: the same events as mini-boss ten's.</summary>
public sealed class MB8_Animations : MB10_Animations;

/// <summary>Mini-boss nine's relay: the same events as mini-boss ten's.</summary>
public sealed class MB9_Animations : MB10_Animations;

/// <summary>Mini-boss three's relay; its director holds no reference to it, so its events do nothing.</summary>
public sealed class MB3_Animations : Component
{
    public Action? onAttack1Ended;
    public Action? onAttack2Ended;

    public void OnAttack1Ended() => onAttack1Ended?.Invoke();

    public void OnAttack2Ended() => onAttack2Ended?.Invoke();
}

/// <summary>Mini-boss four's relay: tails out and back, attack start and end.</summary>
public sealed class MB4_Animation : Component
{
    public Action? onStartTails;
    public Action? onEndTails;
    public Action? onStartAttack;
    public Action? onEndAttack;

    public void OnStartTails() => onStartTails?.Invoke();

    public void OnEndTails() => onEndTails?.Invoke();

    public void OnStartAttack() => onStartAttack?.Invoke();

    public void OnEndAttack() => onEndAttack?.Invoke();
}
