using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>
/// Contact damage of a boss body: a drain every physics step while the ship touches it, and optionally one heavy hit
/// when the ship leaves. Not scaled for the fight, and never more than the target's start health in one contact.
/// </summary>
public sealed class Boss_BodyPhysics : Component, ITriggerListener
{
    public int layerMask;

    /// <summary>Damage per stay callback, that is per physics step.</summary>
    public float dmgPerSec = 5;
    public float dmgFirst = 500;
    public bool isTrigger = true;
    public bool isFirstTrigger;

    /// <summary>The node of the body's collider, switched off by the death clip.</summary>
    public Node? body;

    // The physics world reports contacts to trigger listeners; these hand them to the callbacks below.
    void ITriggerListener.OnTriggerStay(Collider other) => OnTriggerStay2D(other.Node);

    void ITriggerListener.OnTriggerExit(Collider other) => OnTriggerExit2D(other.Node);

    public void OnTriggerStay2D(Node other)
    {
        if (isTrigger)
        {
            Hurt(other, dmgPerSec);
        }
    }

    public void OnCollisionStay2D(Node other)
    {
        if (!isTrigger)
        {
            Hurt(other, dmgPerSec);
        }
    }

    public void OnTriggerExit2D(Node other)
    {
        if (isFirstTrigger)
        {
            Hurt(other, dmgFirst);
        }
    }

    /// <summary>The death clip's event: the body stops touching.</summary>
    public void OnDefeat() => EnemySystem.BossDirector.SetCollider(body ?? Node, false);

    private void Hurt(Node other, float amount)
    {
        if (!FightLayers.Mask(layerMask).Contains(other.Layer) || other.GetComponent<Obj_Collider>() is not { } hitbox
            || hitbox.GetIDamageable() is not { } target)
        {
            return;
        }
        var cap = hitbox.GetIHealth()?.GetStartHealth() ?? amount;
        target.TakeDamage(new Damager(MathF.Min(cap, amount), null), false);
    }
}
