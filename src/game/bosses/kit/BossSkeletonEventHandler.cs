/*
 * Listens to a skeleton's events from start on and passes each name to HandleEvent, which compares
 * it by exact, case-sensitive match and ignores names that fit neither field.
 */
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar;

/// <summary>Relays skeletal events: one shows the charge effect, another hides it and fires the attack list.</summary>
public sealed class BossSkeletonEventHandler : Component
{
    public string attackEventName = "Attack3";
    public string preAttackEffectEventName = "ChargeStart";
    public Skeleton? skeletonAnimation;
    public EventBindings? onAttack;
    public Node? chargeEffect;

    protected override void Started()
    {
        // Read once: a skeleton assigned after start is not heard.
        if (skeletonAnimation is not null)
        {
            skeletonAnimation.Event += (_, e) => HandleEvent(e.Name);
        }
    }

    public void HandleEvent(string eventName)
    {
        // Tested first, so if both names are equal the attack runs and the charge effect is not
        // shown.
        if (eventName == attackEventName)
        {
            chargeEffect?.SetActive(false);
            onAttack?.Invoke();
        }
        else if (eventName == preAttackEffectEventName)
        {
            chargeEffect?.SetActive(true);
        }
    }
}
