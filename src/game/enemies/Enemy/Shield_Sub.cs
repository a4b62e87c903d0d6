/*
 * Stands in as a damage target that absorbs hits and answers them only with a timed effect.
 * OnEnabled resets the effect and sets the collider, which SetBoxShield can switch later; both
 * keep it off while the ability applies. Hits reach ShowHit, and isCheckHit blocks new ones until
 * HideHitEffect runs.
 */
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.EnemySystem;

/// <summary>
/// A shield plate in front of an enemy: it takes the ship's bullets and loses nothing, only flashing its hit effect
/// for a second. With fight ability 15 its collider stays off and bullets pass.
/// </summary>
public class Shield_Sub : Sub_Character
{
    private const float HitEffectSeconds = 1f;

    public Node? objHit;
    public bool defaultActive;
    public bool isCheckHit = true;

    private static bool PassShields => EnemyLinks.Ability(15) > 0;

    protected override void OnEnabled()
    {
        if (GetComponent<Collider>() is { } collider)
        {
            defaultActive = collider.Enabled;
            collider.Enabled = defaultActive && !PassShields;
        }
        isCheckHit = true;
        objHit?.SetActive(false);
    }

    /// <summary>
    /// A call left pending would otherwise fire after a quick reactivation and cut short a new
    /// effect.
    /// </summary>
    protected override void OnDisabled() => CancelInvoke(nameof(HideHitEffect));

    public void SetBoxShield(bool active)
    {
        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = active && !PassShields;
        }
    }

    public override float GetStartHealth() => 0;

    public override float GetCurrentHealth() => 0;

    public override void GainHealth(float amount)
    {
    }

    public override void GainHealth(float amount, float addOverTime, float addTime)
    {
    }

    /// <summary>
    /// Fixed, and not derived from the health getters, which return 0.
    /// </summary>
    public override bool IsAlive() => true;

    public override void SetDieCallback(Action<Node>? dieCallback)
    {
    }

    public override void TakeDamage(Damager damager, bool ignoreInvincible) => ShowHit();

    public void Burn(float firstDamage, float burnDamage, float duration) => ShowHit();

    public override void Destroyed()
    {
    }

    private void ShowHit()
    {
        // Hits during the effect do not extend it: with hits at 0 and 0.5 seconds it still ends at
        // 1.
        if (!isCheckHit)
        {
            return;
        }
        isCheckHit = false;
        objHit?.SetActive(true);
        Invoke(nameof(HideHitEffect), HitEffectSeconds);
    }

    public void HideHitEffect()
    {
        objHit?.SetActive(false);
        isCheckHit = true;
    }
}
