using System.Collections;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar.EnemySystem;

/// <summary>How one second-generation boss's death differs from the contract's; all off is boss fifteen's.</summary>
public sealed record SecondGenDeath
{
    /// <summary>A crash and a small shake at every call, before anything else.</summary>
    public bool CrashEveryCall { get; init; }

    /// <summary>Every routine of the director stopped at every call.</summary>
    public bool StopAllEveryCall { get; init; }

    /// <summary>Trigger "Die" on the body's animator at the death start.</summary>
    public bool DieTrigger { get; init; }

    /// <summary>The mover stopped at the death start.</summary>
    public bool StopMove { get; init; }

    /// <summary>The defeat pools the object.</summary>
    public bool Pooled { get; init; }

    /// <summary>The director's object removed for good right after the defeat.</summary>
    public bool DestroyAfterDefeat { get; init; }
}

/// <summary>
/// The contract of bosses fifteen onward: hitboxes switched as a whole and off through the entrance, health held by
/// one health object (or one per phase), guns as routines that clip events start and stop, and a delayed defeat
/// that runs once.
/// </summary>
public abstract class SecondGenDirector : BossDirector
{
    public Animator? animatorParent;
    public Enemy_Destroy? parentDestroy;
    public Node? hpParent;

    /// <summary>One health object per phase, for the three-part bosses; empty for a single health object.</summary>
    public Node?[] allHpParents = [];
    public int countGunCanHit;

    /// <summary>How many times the health ran out; the death starts only at the first.</summary>
    public int countTurn;
    public Obj_Collider?[] allObjColliders = [];
    public Node? pointDieFx;
    public Node? offWhenDie;
    public Enemy_Movement? moveScript;

    /// <summary>Seconds from the death start to the drops, and from the drops to the defeat.</summary>
    public float dropDelay = 2f;
    public float defeatDelay = 2f;

    // A repeated death never starts a second defeat, nor stops the one that runs.
    private bool dying;

    protected virtual SecondGenDeath Death { get; } = new();

    protected virtual BossEntrance Entrance { get; } = BossEntrance.MiniLoud with { WaitEndOfFrame = false };

    /// <summary>Whether each entry of <see cref="allHpParents"/> is a phase; off for a boss that keeps one of them.</summary>
    protected virtual bool PhasedHealth => allHpParents.Length > 0;

    /// <summary>Whether the boss is dying or defeated: gun modules and hand shots do nothing from then on.</summary>
    public bool IsDying => dying;

    public void SetActiveColliders(bool active) => SetHitboxes(allObjColliders, active);

    public virtual IEnumerator WarningBossAppear()
    {
        SetActiveColliders(false);
        yield return Wait.EndOfFrame;
        yield return Warning(Entrance);
        onAppeared?.Invoke();
        AudioManager.PlayMusic(AllClipName.Bgm_Boss1);
        attackRoutine = StartRoutine(IEAttack());
    }

    /// <summary>The attack cycle; it starts with the entrance clip and the health object.</summary>
    public abstract IEnumerator IEAttack();

    /// <summary>Shows the health object with this director's death handler and opens the hitboxes.</summary>
    protected void OpenHealth(Node? health)
    {
        ShowPart(health, OnZeroHP);
        SetActiveColliders(true);
    }

    /// <summary>The health object's death: a phase step, or the death start at the first (or last) one.</summary>
    public void OnZeroHP(Node go)
    {
        if (Death.CrashEveryCall)
        {
            AudioManager.PlayOneShot(AllClipName.Sfx_Destroy6, 1f);
            VibrateCamera.ActionVibrateStatic(20, 0.12f);
        }
        if (countGunCanHit > 0)
        {
            countGunCanHit--;
        }
        StopRoutine(attackRoutine);
        SetActiveColliders(false);
        if (Death.StopAllEveryCall && !dying)
        {
            StopAllRoutines();
        }
        if (PhasedHealth && countTurn < 2)
        {
            NextPart(countTurn);
        }
        else if (!dying)
        {
            StartDeath();
        }
        countTurn++;
    }

    private void NextPart(int turn)
    {
        allHpParents[turn]?.SetActive(false);
        PointHitboxes(allObjColliders, At(allHpParents, turn + 1));
        OnPartChanged(turn);
        var routine = turn == 0 ? IEAttack2() : IEAttack3();
        attackRoutine = routine is null ? null : StartRoutine(routine);
    }

    /// <summary>What a three-part boss stops of its own between the hitboxes' re-pointing and the next phase.</summary>
    protected virtual void OnPartChanged(int turn)
    {
    }

    /// <summary>The second and third phases of the three-part bosses.</summary>
    protected virtual IEnumerator? IEAttack2() => null;

    protected virtual IEnumerator? IEAttack3() => null;

    private void StartDeath()
    {
        dying = true;
        if (Death.DieTrigger)
        {
            animatorParent?.SetTrigger("Die");
        }
        if (Death.StopMove)
        {
            moveScript?.StopMove();
        }
        VibrateCamera.ActionVibrateStatic(100, 0.15f);
        var at = pointDieFx?.Position ?? Node.Position;
        ShowEffect(BigExplosionId, at with { Z = at.Z - 1 });
        StopAllRoutines();
        OnDeathStart();
        StartRoutine(IEDelayDie());
    }

    /// <summary>What a boss stops or hides of its own at the death start.</summary>
    protected virtual void OnDeathStart()
    {
    }

    public IEnumerator IEDelayDie()
    {
        offWhenDie?.SetActive(false);
        yield return Wait.Seconds(dropDelay);
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy6, 1f);
        VibrateCamera.ActionVibrateStatic(30, 0.2f);
        parentDestroy?.OnBusrtItems();
        yield return Wait.Seconds(defeatDelay);
        parentDestroy?.OnDefeated(Death.Pooled);
        if (Death.DestroyAfterDefeat)
        {
            Node.Destroy();
        }
    }

    /// <summary>Restarts a gun module: the running one stops and a new one fires from its first step.</summary>
    protected void StartModule(ref Routine? handle, Func<IEnumerator> body)
    {
        if (IsDying)
        {
            return;
        }
        Restart(ref handle, body());
    }

    /// <summary>Stops a gun module; the handle is kept.</summary>
    protected void StopModule(Routine? handle) => StopRoutine(handle);
}
