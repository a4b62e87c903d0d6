using System.Collections;
using Hemlo;
using Orvex;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar.EnemySystem;

/// <summary>
/// Mini-boss ten: enters with the warning, plays its entrance clip, flies to the start of its loop path and loops
/// it with its guns firing on their own; the death of its health object ends the fight.
/// </summary>
public class MB10_Director : BossDirector
{
    /// <summary>Units per second of the flight to the path's first point.</summary>
    public const float ApproachSpeed = 2f;

    public Enemy_Movement? moveScript;
    public CurvePath? path;
    public Enemy_LookAtPlayer? lookatPlayer;
    public MB10_Animations? animEvents;
    public Animator? animatorParent;
    public Node?[] allGunAttacks = [];
    public Node? parentHealth;

    /// <summary>Seconds between the big explosion and the hand-over.</summary>
    public float dieDelay = 2.15f;

    /// <summary>The warning's sounds, shake and time.</summary>
    protected virtual BossEntrance Entrance => BossEntrance.Mini;

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        StartRoutine(WarningBossAppear());
        if (animEvents is not null)
        {
            animEvents.onAnimationEndedEvent = OnAnimationEndedEvent;
            animEvents.onAttackStartEvent = OnAttackStartEvent;
        }
    }

    public IEnumerator WarningBossAppear()
    {
        yield return Warning(Entrance);
        onAppeared?.Invoke();
        SetLookAt(false);
        AudioManager.PlayMusic(AllClipName.Bgm_Boss1);
        yield return AfterEntrance();
    }

    /// <summary>The rest of the entrance routine: the attack routine starts, its handle kept.</summary>
    protected virtual IEnumerator AfterEntrance()
    {
        attackRoutine = StartRoutine(BossAttack());
        yield break;
    }

    /// <summary>The relay's start-attack target; mini-boss ten's clips carry none.</summary>
    public virtual void OnAttackStartEvent()
    {
    }

    public virtual IEnumerator BossAttack()
    {
        yield return Opening();
        SetActiveAll(allGunAttacks, true);
    }

    /// <summary>The path-bound opening: the entrance clip, the health object shown, to the path and looping it.</summary>
    protected IEnumerator Opening()
    {
        yield return Handshake(animatorParent, "Appear");
        ShowPart(parentHealth, OnGunDie);
        yield return ToPath();
    }

    /// <summary>Flies to the path's first point, then the look-at comes on and the path loops at speed 1.</summary>
    protected IEnumerator ToPath(Action? beforeLoop = null)
    {
        if (path is null)
        {
            beforeLoop?.Invoke();
            yield break;
        }
        var start = path.path.GetPointAtDistance(0);
        yield return MoveTo(Node, start with { Z = GameLayer.layerEnemy }, ApproachSpeed);
        SetLookAt(true);
        beforeLoop?.Invoke();
        moveScript?.SetPathFollower(path, 1f);
    }

    /// <summary>The health object's death: the phase end, then the defeat.</summary>
    public virtual void OnGunDie(Node go)
    {
        VibrateCamera.ActionVibrateStatic(20, 0.12f);
        StopRoutine(attackRoutine);
        SetActiveAll(allGunAttacks, false);
        StopAllRoutines();
        StartRoutine(Die());
    }

    public IEnumerator Die() => FirstGenerationDefeat(lookatPlayer, moveScript, dieDelay);

    protected void SetLookAt(bool on)
    {
        if (lookatPlayer is not null)
        {
            lookatPlayer.Enabled = on;
        }
    }
}
