using System.Collections;
using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar.EnemySystem;

/// <summary>
/// The bookkeeping that bosses nine to thirteen share: one health object per phase, the body's hitboxes
/// re-pointed to the current one, one die callback for every part, and a defeat that acts once per life. Each boss
/// says which routines a phase step stops, what its phase routines are, and what its last step does.
/// </summary>
public abstract class HealthPartDirector : BossDirector
{
    public Animator? animatorParent;
    public Enemy_Destroy? parentDestroy;

    /// <summary>Index = phase; inactive on the template.</summary>
    public Node?[] allHpParents = [];

    /// <summary>Lowered by each part death while above 0; nothing reads it.</summary>
    public int countGunCanHit;

    /// <summary>Phase index 0, 1, 2; 3 and above once the last part died.</summary>
    public int countTurn;
    public Obj_Collider?[] allObjColliders = [];

    // The delayed defeat and the death clip's event both reach Defeat: it acts once per life.
    private bool defeated;

    /// <summary>Scaled seconds from the last part's death to the defeat.</summary>
    protected abstract float DefeatDelay { get; }

    /// <summary>The routine of phase 1 or 2 (the phases after the first).</summary>
    protected abstract IEnumerator NextPhase(int phase);

    /// <summary>Stops what every phase step stops, beside the phase routine.</summary>
    protected virtual void StopOnStep()
    {
    }

    /// <summary>What the step out of the given phase does before the next phase starts.</summary>
    protected virtual void LeavePhase(int phase)
    {
    }

    /// <summary>The last step's own work: sub-bosses, death clip, streams.</summary>
    protected abstract void LastPartDied();

    /// <summary>Starts a new life: the defeat may act again.</summary>
    protected void NewLife() => defeated = false;

    /// <summary>
    /// The entrance: keeps the hub's callback, starts a new life, then the warning, the callback, the boss music and
    /// the first phase.
    /// </summary>
    protected void Enter(Action? appeared, BossEntrance entrance, Func<IEnumerator> firstPhase)
    {
        onAppeared = appeared;
        NewLife();
        StartRoutine(EnterAfterWarning(entrance, AllClipName.Bgm_Boss1, () => attackRoutine = StartRoutine(firstPhase())));
    }

    /// <summary>
    /// The first phase's opening, for the phase to yield in turn: hitboxes off through the "Appear" clip, then on, with
    /// the first health object shown.
    /// </summary>
    protected IEnumerable<object> OpenFirstPhase()
    {
        SetHitboxes(allObjColliders, false);
        yield return Handshake(animatorParent, "Appear");
        SetHitboxes(allObjColliders, true);
        ShowHealth(0);
    }

    /// <summary>Shows the phase's health object with the die callback.</summary>
    protected void ShowHealth(int phase) => ShowPart(allHpParents, phase, OnGunDie);

    /// <summary>The die callback of each health object: the next phase, or the death after the last.</summary>
    public void OnGunDie(Node go)
    {
        PartDown(ref countGunCanHit);
        StopRoutine(attackRoutine);
        StopOnStep();
        SetHitboxes(allObjColliders, false);
        if (countTurn < 2)
        {
            var dead = countTurn;
            At(allHpParents, dead)?.SetActive(false);
            PointHitboxes(allObjColliders, At(allHpParents, dead + 1));
            LeavePhase(dead);
            attackRoutine = StartRoutine(NextPhase(dead + 1));
        }
        else
        {
            AudioManager.PlayOneShot(AllClipName.Sfx_Destroy12, 1f);
            VibrateCamera.ActionVibrateStatic(50, 0.15f);
            LastPartDied();
            Invoke(nameof(Defeat), DefeatDelay);
        }
        countTurn++;
    }

    public void Defeat() => HandOverOnce(ref defeated, parentDestroy);

    /// <summary>
    /// Degrees of a shot that flies from a point along d: the unsigned angle of d from the +x axis, negated when
    /// <paramref name="below"/>, less 90. A zero d gives −90.
    /// </summary>
    public static float AimAlong(Vector2 d, bool below)
    {
        var q = MathF.Sqrt(d.LengthSquared());
        var a = q < 1e-15f ? 0f : MathF.Acos(Math.Clamp(d.X / q, -1f, 1f)) * 180f / MathF.PI;
        return (below ? -a : a) - 90f;
    }

    /// <summary>The shot angle from the point toward the ship; the ship exactly level counts as above.</summary>
    public static float AimAtShip(Vector3 from)
    {
        var ship = EnemyLinks.Player()?.Position ?? from;
        return AimAlong(new Vector2(ship.X - from.X, ship.Y - from.Y), ship.Y < from.Y);
    }
}
