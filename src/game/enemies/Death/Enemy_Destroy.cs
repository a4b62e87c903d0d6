using System.Collections;
using Hemlo;
using Observer;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Physics;

namespace Velkar.EnemySystem;

public enum DestroyType
{
    WhenDie = 0,
    WhenHit = 1,
    WhenDone = 2,
}

/// <summary>
/// The end of an enemy's life: what the fight learns (drops, kill report, blast ability) and what becomes of the
/// clone (pooled, hidden, kept for a death animation, or destroyed in the arena). A life is reported once: a second
/// death on the same life (a shot into a rammed enemy's death animation) changes nothing.
/// </summary>
public class Enemy_Destroy : Component
{
    // Fight ability 32: a blast of this radius (units) on every kill.
    private const float BlastRadius = 3f;

    public Action? onDestroyed;
    public Action<Node>? onDead;

    /// <summary>Game time of the last enable; the lifetime in seconds once a death is reported.</summary>
    public float timeLife;
    public Node? pointBurst;
    public bool igronePool;
    public bool isNoPool;
    public float delayDestroy;

    /// <summary>When set, the death waits for its "Die" animation.</summary>
    public Animator? animator;
    public float delayAnimDie;

    /// <summary>The life has ended; cleared at the next enable.</summary>
    public bool reported;

    protected override void OnEnabled()
    {
        timeLife = Time.ScaledTime;
        reported = false;
    }

    public virtual void Destroy(DestroyType type)
    {
        if (reported)
        {
            return;
        }
        reported = true;
        switch (type)
        {
            case DestroyType.WhenHit:
                OnDestroyWhenHitPlayer();
                break;
            case DestroyType.WhenDie:
                OnDestroyByZeroHp();
                break;
        }
        Pool();
    }

    public virtual void OnDestroyByZeroHp() => Report(withSound: true);

    public void OnDestroyWhenHitPlayer() => Report(withSound: false);

    private void Report(bool withSound)
    {
        onDead?.Invoke(Node);
        if (onDestroyed is null)
        {
            return;
        }
        onDestroyed();
        OnBusrtItems();
        Destroyed();
        var id = GetComponent<IPooling>()?.GetID() ?? 0;
        if (withSound && id is >= 32000 and <= 32999 && Rng.Current.Range(0, 3) == 0)
        {
            AudioManager.PlayOneShot(AllClipName.Sfx_EnemyDie1, 1);
        }
        PostDeath();
    }

    /// <summary>Tells the fight that the enemy is dead and gone, with the seconds it lived.</summary>
    protected void PostDeath()
    {
        timeLife = Time.ScaledTime - timeLife;
        this.PostEvent(EventID.OnEnemyDie, new DieEventStruct(Node, timeLife));
        this.PostEvent(EventID.OnPoolEnemy, Node);
    }

    public void OnMoveCompleted()
    {
    }

    public void Pool()
    {
        onDead = null;
        this.PostEvent(EventID.OnPoolEnemy, Node);
        Finish(canPool: true);
    }

    /// <summary>Steps 3 and 4 of the pool step: arena destruction, death animation, or the final hide or pool.</summary>
    private void Finish(bool canPool)
    {
        if (isNoPool && EnemyLinks.IsArena)
        {
            Node.SetActive(false);
            EnemyTimers.After(delayDestroy, Node.Destroy);
            return;
        }
        if (animator is not null)
        {
            StartRoutine(IEDelayDie(canPool));
        }
        else
        {
            CheckPool(canPool);
        }
    }

    private IEnumerator IEDelayDie(bool canPool)
    {
        animator?.SetTrigger("Die");
        yield return Wait.Seconds(delayAnimDie);
        CheckPool(canPool);
    }

    public void CheckPool(bool canPool)
    {
        if (igronePool)
        {
            Node.SetActive(false);
        }
        else if (canPool)
        {
            PoolingManager.PoolObject(Node);
        }
    }

    public void OnDefeated() => OnDefeated(true);

    public void OnDefeated(bool pool)
    {
        reported = true;
        onDestroyed?.Invoke();
        Destroyed();
        onDead?.Invoke(Node);
        PostDeath();
        Finish(pool);
    }

    public void OnBusrtItems()
    {
        Node[] points = pointBurst is null ? [Node] : [Node, pointBurst];
        this.PostEvent(EventID.BusrtItems, points);
    }

    /// <summary>Fight ability 32: a 3000 blast around the enemy on its death.</summary>
    public void Destroyed()
    {
        var n = EnemyLinks.Ability(32);
        if (n <= 0)
        {
            return;
        }
        var chance = Player_Get_Datas.abi32Rate * n;
        if (!(chance >= 100 || chance >= Rng.Current.Range(0f, 100f)))
        {
            return;
        }
        var mask = EnemyLinks.EnemyLayer();
        foreach (var collider in EnemyQueries.Circle(new(Node.Position.X, Node.Position.Y), BlastRadius, mask))
        {
            var target = collider.GetComponent<Obj_Collider>();
            if (mask.Contains(collider.Node.Layer) && target?.GetIHealth() is not null && target.GetIDamageable() is { } damageable)
            {
                damageable.TakeDamage(new Damager(Player_Get_Datas.abi32Amount, null), false);
            }
        }
    }

    /// <summary>Animation event: a silent ending, with no event, drop or blast.</summary>
    public void DestroyNoEvents()
    {
        reported = true;
        onDestroyed?.Invoke();
        onDead?.Invoke(Node);
        onDead = null;
        Finish(canPool: true);
    }
}

/// <summary>Holds a death until a condition set by its enemy is met.</summary>
public class Enemy_DestroyDelayed : Enemy_Destroy
{
    public Action? dieEventDelayStart;
    public Func<bool>? condition;

    private bool waiting;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        waiting = false;
    }

    public override void Destroy(DestroyType type)
    {
        if (waiting || reported)
        {
            return;
        }
        waiting = true;
        StartRoutine(Delayed(type));
    }

    private IEnumerator Delayed(DestroyType type)
    {
        dieEventDelayStart?.Invoke();
        yield return Wait.Until(() => condition?.Invoke() ?? true);
        waiting = false;
        base.Destroy(type);
    }
}
