/*
 * Resets an enemy on every activation and turns hits, burns, stuns and heals into changes of its
 * hit points. OnEnabled runs Appear, which clears the last life's burn and stun and hands Appeared
 * to the appear part as the callback that releases attacks and movement. A hit goes from
 * TakeDamage to OnTakeDamage, where Enemy_Health lowers CurrentHealthPoint; then either the death
 * starts or stun and burn are rolled. Burn ticks re-enter at OnTakeDamage through a callback. Wire
 * must run before the parts are used.
 */
using System.Numerics;
using Hemlo.Utility;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// The hub of an enemy: it owns the enemy's parts and runs its appear sequence and hit handling. Other code reaches
/// it only through the facade <see cref="Enemy_Sub"/>.
/// </summary>
public class Enemy_Controller : Component
{
    // Seconds of the stun and the burn that fight abilities 31 and 34 add to a hit.
    private const int StunSeconds = 3;
    /// <summary>
    /// Share of the hit's damage that each burn tick carries, before armour: a hit of 10 gives
    /// ticks of 4.
    /// </summary>
    private const float BurnShare = 0.4f;
    private const float BurnSeconds = 6f;
    private const int KeyItemId = 70000;
    private const int KeyMarkerId = 90100;
    private const int ItemMarkerId = 90101;

    /// <summary>The hit points of this enemy; the template sets <c>StartHealthPoint</c> for ids without a table entry.</summary>
    public Enemy_Datas dataScript = new();
    /// <summary>
    /// Wire fills these part fields; one stays null when the enemy lacks that component, and its
    /// feature is then skipped.
    /// </summary>
    public Enemy_Health? healthScript;
    public Enemy_Appear? appearScript;
    public Enemy_Physics? physicsScript;
    public Enemy_Movement? movementScript;
    public Enemy_Display? uiScript;
    public Enemy_Destroy? destroyScript;
    public Enemy_Burned? burnedScript;
    public Enemy_Stun? stunScript;
    public Enemy_Attack? attackScript;

    private bool wired;
    private Node? keyMarker;
    private Node? itemMarker;

    protected override void Created() => Wire();

    /// <summary>
    /// Finds the enemy's parts. Idempotent, and called before the first activation too: a spawner gives its orders
    /// to a clone fresh from the pool, which has never been active.
    /// </summary>
    public void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        healthScript = GetComponent<Enemy_Health>();
        appearScript = GetComponent<Enemy_Appear>();
        physicsScript = GetComponent<Enemy_Physics>();
        movementScript = GetComponent<Enemy_Movement>();
        uiScript = GetComponent<Enemy_Display>();
        destroyScript = GetComponent<Enemy_Destroy>();
        burnedScript = GetComponent<Enemy_Burned>();
        stunScript = GetComponent<Enemy_Stun>();
        attackScript = GetComponent<Enemy_Attack>();
    }

    protected override void OnEnabled() => Appear();

    public void Appear()
    {
        dataScript.PoolId = GetComponent<IPooling>()?.GetID() ?? 0;
        dataScript.Init();
        stunScript?.Init();
        if (burnedScript is not null)
        {
            burnedScript.burnDuration = 0;
            // Assigned rather than added, so repeated activations do not stack handlers and
            // multiply the ticks; passing false lets noDamage block them.
            burnedScript.burnedCallbackEvent = d => OnTakeDamage(d, false);
        }
        physicsScript?.SetInvisible(dataScript.IsInvisible);
        uiScript?.ResetBar();
        // Comes after ResetBar: at full health the ratio is 1, which hides the frame again when
        // appearOff is set.
        UpdateHpBar();
        if (appearScript is null)
        {
            Appeared();
        }
        else
        {
            appearScript.Appear(Appeared);
        }
    }

    public void Appeared()
    {
        if (attackScript is not null)
        {
            attackScript.IsReady = true;
        }
        if (movementScript is not null)
        {
            movementScript.keepMoving = true;
        }
    }

    public void TakeDamage(Damager? damager, bool ignoreInvincible)
    {
        uiScript?.OnHit();
        OnTakeDamage(damager, ignoreInvincible);
    }

    /// <summary>The hit handling without the flash; burn ticks use it.</summary>
    public void OnTakeDamage(Damager? damager, bool ignoreInvincible)
    {
        // Keeps later hits from running the death steps and killEvent again, and drops a hit whole
        // while IsCaAttack is off.
        if (dataScript.CurrentHealthPoint <= 0 || !dataScript.IsCaAttack)
        {
            return;
        }
        if (damager is null || healthScript is null)
        {
            Debug.Log("NULL WARNING");
        }
        else
        {
            // Lowers the field through ref and stops at 0: with armour 100 the factor is 100 /
            // 200, so 20 damage takes 10.
            healthScript.CalculateDamage(damager.damage, ref dataScript.CurrentHealthPoint, ignoreInvincible);
        }
        UpdateHpBar();
        if (dataScript.CurrentHealthPoint <= 0)
        {
            OnDieWhenZeroHp();
            // Runs after the death steps, so the colliders are already off when the killer is
            // told.
            damager?.killEvent?.Invoke(Node);
            return;
        }
        RollStun();
        if (damager is not null)
        {
            RollBurn(damager);
        }
    }

    private void RollStun()
    {
        var n = EnemyLinks.Ability(31);
        if (stunScript is null || n <= 0)
        {
            return;
        }
        var chance = Player_Get_Datas.abi31Rate * n;
        // The draw can be 0, so without the first test a chance of 0 could still stun. A rate of 5
        // with ability value 2 gives 10, which passes on draws from 0 to 10.
        if (chance > 0 && chance >= Rng.Current.Range(0, 100))
        {
            stunScript.Stun(StunSeconds);
        }
    }

    private void RollBurn(Damager damager)
    {
        var m = EnemyLinks.Ability(34);
        if (m <= 0)
        {
            return;
        }
        var chance = Player_Get_Datas.abi34Rate * m;
        // A chance of 100 or more needs no draw, for example a rate of 25 with ability value 4.
        if (chance >= 100 || chance >= Rng.Current.Range(0f, 100f))
        {
            Burn(new Damager(damager.damage, damager.killEvent), BurnShare, BurnSeconds);
        }
    }

    /// <summary>
    /// A new burn replaces the end time and the tick damage of a running one; nothing adds up. Dead
    /// enemies do not catch fire.
    /// </summary>
    public void Burn(Damager damager, float burnDamage, float duration)
    {
        if (dataScript.CurrentHealthPoint > 0)
        {
            burnedScript?.Burn(damager, burnDamage, duration);
        }
    }

    public void Stun(float duration) => stunScript?.Stun(duration);

    public void GainHealth(float amount)
    {
        if (dataScript.CurrentHealthPoint > 0)
        {
            // Capped at the starting value: 80 of 100 healed by 50 gives 100. The outer test keeps
            // healing from reviving a dead enemy.
            dataScript.CurrentHealthPoint = MathF.Min(dataScript.StartHpPoint, dataScript.CurrentHealthPoint + amount);
            if (dataScript.CurrentHealthPoint > 0)
            {
                burnedScript?.Extinguish();
            }
        }
        UpdateHpBar();
    }

    /// <summary>
    /// The bar reads exactly 0 as dead and exactly 1 as full; 30 of 120 gives 0.25. A starting
    /// value of 0 yields 0 instead of a division by zero.
    /// </summary>
    public void UpdateHpBar() =>
        uiScript?.SetHpBar(dataScript.StartHpPoint > 0 ? dataScript.CurrentHealthPoint / dataScript.StartHpPoint : 0);

    public void OnDieWhenZeroHp()
    {
        if (movementScript is not null)
        {
            movementScript.keepMoving = false;
        }
        dataScript.IsInvisible = true;
        physicsScript?.SetInvisible(true);
        destroyScript?.Destroy(DestroyType.WhenDie);
    }

    public bool IsInvisible() => dataScript.IsInvisible;

    /// <summary>Animation event: the enemy rammed the ship.</summary>
    public void OnDieWhenHitPlayer() => destroyScript?.Destroy(DestroyType.WhenHit);

    /// <summary>Animation event: a special enemy's run is over.</summary>
    public void OnMoveCompleted() => destroyScript?.Destroy(DestroyType.WhenDone);

    public int IdDropItem
    {
        get => dataScript.IsBringItems;
        set
        {
            dataScript.IsBringItems = value;
            keyMarker?.SetActive(false);
            itemMarker?.SetActive(false);
            // Both markers are hidden first, so changing the item never shows two. Each is fetched
            // on first need and then reused; 0 takes the item branch and leaves that marker
            // hidden.
            var marker = value == KeyItemId ? keyMarker ??= Marker(KeyMarkerId) : itemMarker ??= Marker(ItemMarkerId);
            marker?.SetActive(value != 0);
        }
    }

    private Node? Marker(int id)
    {
        var marker = PoolingManager.GetObject(id);
        if (marker is not null)
        {
            marker.SetParent(Node, keepWorldPlacement: false);
            marker.LocalPosition = new Vector3(0, 0, -0.5f);
        }
        return marker;
    }
}
