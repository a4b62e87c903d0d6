using Zentharo.Engine;

namespace Velkar;

public interface IHealth
{
    float GetStartHealth();

    float GetCurrentHealth();

    void GainHealth(float amount);

    /// <summary>An immediate gain plus <paramref name="addOverTime"/> spread over <paramref name="addTime"/> seconds.</summary>
    void GainHealth(float amount, float addOverTime, float addTime);
}

public interface IAlive
{
    bool IsAlive();

    /// <summary>The callback receives the dying object.</summary>
    void SetDieCallback(Action<Node>? dieCallback);
}

public interface IDamageable
{
    void TakeDamage(Damager damager, bool ignoreInvincible);

    void Destroyed();
}

public interface IBurn
{
    void Burn(Damager damager, float burnDamage, float duration);
}

public interface IStun
{
    void Stun(float duration);
}

public interface ICanAttack
{
    bool IsCanAttack { get; set; }
}

/// <summary>One hit: its damage, and what the shooter wants done when it kills (called with the victim).</summary>
public sealed class Damager(float damage, Action<Node>? killEvent)
{
    public float damage = damage;
    public Action<Node>? killEvent = killEvent;
}

/// <summary>The base of ships, enemies, enemy shields and escorted ships: everything with health.</summary>
public abstract class Sub_Character : Sub_Object, IHealth, IAlive, IDamageable
{
    public abstract float GetStartHealth();

    public abstract float GetCurrentHealth();

    public abstract void GainHealth(float amount);

    public abstract void GainHealth(float amount, float addOverTime, float addTime);

    public abstract bool IsAlive();

    public abstract void SetDieCallback(Action<Node>? dieCallback);

    public abstract void TakeDamage(Damager damager, bool ignoreInvincible);

    public abstract void Destroyed();
}
