/*
 * Forwards outside orders and queries to the Enemy_Controller on the same node and its parts,
 * holding no state but the cached reference. The first use of Controller finds and wires it, so
 * orders work even before the enemy is first activated. Orders for a part the enemy lacks are
 * dropped silently.
 */
using System.Numerics;
using Orvex;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>The facade of an enemy: spawners, shooters, the ship and directors reach the enemy only through it.</summary>
public class Enemy_Sub : Sub_Character, IPathFollower, IPathFromObjects, ITransform, IBurn, IStun, IMove, IAttack, IBringItem, ICanAttack
{
    public Enemy_Controller? controller;

    /// <summary>
    /// Needs an Enemy_Controller on this node; Wire runs before the reference is handed out, so
    /// callers can read the part fields at once.
    /// </summary>
    public Enemy_Controller Controller => controller ??= Wired(GetComponent<Enemy_Controller>()!);

    private static Enemy_Controller Wired(Enemy_Controller controller)
    {
        controller.Wire();
        return controller;
    }

    public override float GetStartHealth() => Controller.dataScript.StartHpPoint;

    public override float GetCurrentHealth() => Controller.dataScript.CurrentHealthPoint;

    public override void GainHealth(float amount) => Controller.GainHealth(amount);

    public override void GainHealth(float amount, float addOverTime, float addTime)
    {
    }

    /// <summary>
    /// Hit points alone are not enough: an enemy hidden or back in the pool counts as not alive
    /// too.
    /// </summary>
    public override bool IsAlive() => Controller.dataScript.IsAlive && Node.ActiveInTree;

    public override void SetDieCallback(Action<Node>? dieCallback)
    {
        if (Controller.destroyScript is { } destroy)
        {
            // Adds to the callbacks already there, in spite of the name; without a destroy part
            // the callback is dropped.
            destroy.onDead += dieCallback;
        }
    }

    public override void TakeDamage(Damager damager, bool ignoreInvincible) => Controller.TakeDamage(damager, ignoreInvincible);

    /// <summary>The ship rammed the enemy.</summary>
    public override void Destroyed() => Controller.OnDieWhenHitPlayer();

    public void Burn(Damager damager, float burnDamage, float duration) => Controller.Burn(damager, burnDamage, duration);

    public void Stun(float duration) => Controller.Stun(duration);

    /// <summary>Path follower orders are for other pooled objects; an enemy stays where it is.</summary>
    public virtual void SetPathFollower(CurvePath path) =>
        SetPathFollower(path, false, MoveEndType.Stop, 0, 0, null, null, null, null);

    public virtual void SetPathFollower(CurvePath path, bool pinHouse, MoveEndType type, float delayLoop, float speed, Node? house, Node? freedom, Node? endPoint, Action? moveComplete)
    {
    }

    public virtual void SetWaypoints(Vector2[] points)
    {
    }

    /// <summary>
    /// Without a movement part the order is skipped and the callback is not called, so a caller
    /// must not count on it.
    /// </summary>
    public virtual void SetMovePath(MovePathInfo order, Action<MoveDone>? callback) =>
        Controller.movementScript?.SetMoveInfo(order, callback);

    public virtual void SetPosition(Vector3 position) => Controller.movementScript?.SetPosition(position);

    public virtual void SetAngle(float angle) => Controller.movementScript?.SetAngle(angle);

    public virtual void SetPositionAndAngle(Vector3 position, float angle) =>
        Controller.movementScript?.SetPositionAndAngle(position, angle);

    public virtual void SetMoveLinearly(MoveLinearInfo info, Action<MoveDone>? callback) =>
        Controller.movementScript?.SetMoveLinearly(info, callback);

    public virtual void SetAttack(AttackStruct attackStruct)
    {
        if (Controller.attackScript is { IsReady: true } attack)
        {
            // Cleared before the start, so that an attack which finishes inside StartAttack can
            // set it again without being overwritten. Orders that arrive in between are ignored,
            // not queued.
            attack.IsReady = false;
            attack.StartAttack(attackStruct, () => attack.IsReady = true);
        }
    }

    public virtual bool IsReady() => Controller.attackScript is { IsReady: true };

    public int IdDropItem
    {
        get => Controller.IdDropItem;
        set => Controller.IdDropItem = value;
    }

    public bool IsCanAttack
    {
        // Decides whether the enemy can be hurt: while it is false, OnTakeDamage ignores hits.
        get => Controller.dataScript.IsCaAttack;
        set => Controller.dataScript.IsCaAttack = value;
    }
}
