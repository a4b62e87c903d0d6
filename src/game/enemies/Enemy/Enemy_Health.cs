using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>The damage rule of an enemy: armour, the no-damage switch and the hit callbacks.</summary>
public class Enemy_Health : Component
{
    public Action? hitCallback;

    /// <summary>Runs with the hit points a hit took, when it took any.</summary>
    public Action<float>? hitDamageCallback;
    public bool noDamage;

    /// <summary>100 halves damage, 0 leaves it, -100 makes it 1.5 times.</summary>
    public float armor;

    public void CalculateDamage(float dmg, ref float hp, bool ignoreInvincible)
    {
        if ((noDamage && !ignoreInvincible) || hp <= 0)
        {
            return;
        }
        var old = hp;
        hp = MathF.Max(0, hp - ArmourFactor(armor) * dmg);
        hitCallback?.Invoke();
        if (hitDamageCallback is not null && old - hp > 0)
        {
            hitDamageCallback(old - hp);
        }
    }

    public static float ArmourFactor(float armor) => armor >= 0 ? 100 / (armor + 100) : 2 - 100 / (100 - armor);

    public void GainHealth(float heal, ref float hp, float startHp)
    {
        if (hp > 0)
        {
            hp = MathF.Min(startHp, hp + heal);
        }
    }

    public void GainHealthPecent(float healPercent, ref float hp, float startHp) => GainHealth(healPercent * startHp, ref hp, startHp);
}

/// <summary>The appear hook: the base enemy is ready at once; a director calls back when its entrance is over.</summary>
public class Enemy_Appear : Component
{
    public virtual void Appear(Action appeared) => appeared();
}

/// <summary>Switches every collider of the enemy on and off.</summary>
public class Enemy_Physics : Component
{
    public bool autoCacheColliders = true;
    public Zentharo.Engine.Physics.Collider[] allColliders = [];

    protected override void Created()
    {
        if (autoCacheColliders)
        {
            allColliders = [.. Node.GetComponentsInChildren<Zentharo.Engine.Physics.Collider>(includeInactive: true)];
        }
    }

    public void SetInvisible(bool invisible)
    {
        for (var i = allColliders.Length - 1; i >= 0; i--)
        {
            allColliders[i].Enabled = !invisible;
        }
    }
}
