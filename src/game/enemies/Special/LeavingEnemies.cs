using System.Collections;
using System.Numerics;
using Observer;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar.EnemySystem;

/// <summary>Hovers, aims and fires for a limited time, then flies off sideways, speeding up every frame.</summary>
public class Enemy_Helicopter : Component
{
    private const float ExitX = 10f;
    private const float SpeedGainPerFrame = 0.25f;

    public Enemy_LookAtPlayer? rotateScript;
    public Gun_Attack? attackScript;
    public Enemy_Destroy? destroyScript;

    /// <summary>Seconds from enabling to leaving.</summary>
    public float timeLeave = 20;
    public bool leave;

    protected override void OnEnabled()
    {
        SetArmed(false);
        leave = false;
        CancelInvoke(nameof(Leave));
        Invoke(nameof(Leave), timeLeave);
    }

    protected override void OnDisabled() => CancelInvoke(nameof(Leave));

    private void SetArmed(bool armed)
    {
        if (rotateScript is not null)
        {
            rotateScript.Enabled = armed;
        }
        if (attackScript is not null)
        {
            attackScript.Enabled = armed;
        }
    }

    /// <summary>Animation event: the entrance is over.</summary>
    public void OnMoveEnded()
    {
        if (!leave)
        {
            SetArmed(true);
        }
    }

    public void Leave()
    {
        leave = true;
        rotateScript?.LerpToDefault();
        if (attackScript is not null)
        {
            attackScript.Enabled = false;
        }
        StartRoutine(Exit());
    }

    private IEnumerator Exit()
    {
        var p = Node.Position;
        var goal = new Vector3(p.X > 0 ? ExitX : -ExitX, p.Y, p.Z);
        var speed = 1f;
        while (Node.Position != goal)
        {
            Node.Position = GameMath.MoveTowards(Node.Position, goal, speed * Time.DeltaTime);
            speed += SpeedGainPerFrame;
            yield return null;
        }
        destroyScript?.Destroy(DestroyType.WhenDone);
    }
}

/// <summary>A falling stone that counts as destroyed when it flies out of the play area.</summary>
public class Enemy_Stone : Component
{
    private Enemy_Movement? mover;

    protected override void OnEnabled()
    {
        mover = GetComponent<Enemy_Movement>();
        if (mover is not null)
        {
            mover.onOutScreen += OnMoveCompleted;
        }
    }

    protected override void OnDisabled()
    {
        if (mover is not null)
        {
            mover.onOutScreen -= OnMoveCompleted;
        }
    }

    public void OnMoveCompleted()
    {
        this.PostEvent(EventID.OnEnemyDie, new DieEventStruct(Node, 0));
        this.PostEvent(EventID.OnPoolEnemy, Node);
        PoolingManager.PoolObject(Node);
    }
}

/// <summary>A tentacle whose death waits for its "Die" animation to call <see cref="Die"/>.</summary>
public class Tentacle_Destroy1 : Component
{
    public Enemy_DestroyDelayed? delayDestroy;
    public Animator? animator;
    public bool isDie;

    protected override void OnEnabled()
    {
        animator?.SetBool("Idle", true);
        animator?.SetTrigger("Appear");
        isDie = false;
    }

    protected override void Started()
    {
        if (delayDestroy is not null)
        {
            delayDestroy.dieEventDelayStart = () => animator?.SetTrigger("Die");
            delayDestroy.condition = () => isDie;
        }
    }

    /// <summary>Animation event at the end of "Die".</summary>
    public void Die() => isDie = true;
}

/// <summary>A tentacle that plays its attack and then returns its owner to the pool, with no death report.</summary>
public class Tentacle_Destroy2 : Component
{
    public Animator? animator;
    public Node? parent;

    protected override void OnEnabled() => animator?.SetTrigger("Attack");

    /// <summary>Animation event at the end of "Attack".</summary>
    public void Die() => PoolingManager.PoolObject(parent);
}

/// <summary>After a delay, spins its <see cref="Rotate"/> up to speed, starting from a set angle.</summary>
public class Enemy_Rotate : Component
{
    private const float SpinUp = 8f;

    /// <summary>Seconds before the spin starts.</summary>
    public float delay = 2;

    /// <summary>Degrees per second of the full spin.</summary>
    public float speed = 80;
    public float startAngle;
    public Rotate? rotateScript;

    protected override void OnEnabled()
    {
        Node.Angle = startAngle;
        StartRoutine(SpinUpRoutine());
    }

    private IEnumerator SpinUpRoutine()
    {
        yield return Wait.Seconds(delay);
        while (rotateScript is not null && rotateScript.speedRotate != speed)
        {
            rotateScript.speedRotate = GameMath.MoveTowards(rotateScript.speedRotate, speed, SpinUp * Time.DeltaTime);
            yield return Wait.EndOfFrame;
        }
    }
}
