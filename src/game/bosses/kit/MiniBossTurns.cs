using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar;

/// <summary>
/// A turn counter that needs no director: from its first step it counts the deaths of the first turn's guns, then
/// of the second's, and hands each cleared turn to its animation part. What ends it is an event list on the template.
/// </summary>
public abstract class MiniBossTurns<TAnimation> : Component where TAnimation : MiniBossTurnAnimation
{
    public TAnimation? animationScript;

    /// <summary>Invoked when the fight of the turns is over.</summary>
    public EventBindings dieEvent = [];
    public Node?[] listTurn1 = [];
    public Node?[] listTurn2 = [];
    public int count;
    public int maxCount;
    public int turn;

    protected override void Started()
    {
        foreach (var gun in listTurn1.Concat(listTurn2))
        {
            gun?.GetComponent<IAlive>()?.SetDieCallback(OnGunDefeated);
        }
        if (animationScript is not null)
        {
            animationScript.eventNextTurn = NextTurn;
            Wire(animationScript);
        }
        count = 0;
        maxCount = listTurn1.Length;
    }

    /// <summary>Fills the animation part's other callbacks.</summary>
    protected abstract void Wire(TAnimation animation);

    /// <summary>The step the transition clip's event takes.</summary>
    public abstract void NextTurn();

    public virtual void OnGunDefeated(Node gun)
    {
        count++;
        if (count != maxCount)
        {
            return;
        }
        animationScript?.ClearGuns(turn);
        count = 0;
        turn++;
        AfterTurnCleared();
    }

    protected virtual void AfterTurnCleared()
    {
    }

    protected static void Show(Node?[] guns)
    {
        foreach (var gun in guns)
        {
            gun?.SetActive(true);
        }
    }
}

/// <summary>The clip side of a turn counter: two clip events, and what a cleared turn plays.</summary>
public abstract class MiniBossTurnAnimation : Component
{
    public Action? eventNextTurn;
    public Animator? animator;
    public Action? eventDie;

    /// <summary>Clip event of the transition clip.</summary>
    public void OnTranslateAttackDone() => eventNextTurn?.Invoke();

    /// <summary>Clip event at the end of the death clip.</summary>
    public void OnStateDieDone() => eventDie?.Invoke();

    public abstract void ClearGuns(int turn);
}

/// <summary>Mini-boss one's older turns: the second turn's guns come at the transition clip's event.</summary>
public sealed class MiniBoss1_Attack : MiniBossTurns<MiniBoss1_Animation>
{
    protected override void Wire(MiniBoss1_Animation animation) => animation.eventDie = dieEvent.Invoke;

    public override void NextTurn()
    {
        if (turn == 1)
        {
            maxCount = listTurn2.Length;
            Show(listTurn2);
        }
    }
}

/// <summary>Mini-boss one's older clips: "Attack2" after the first turn, "Die" after the second.</summary>
public sealed class MiniBoss1_Animation : MiniBossTurnAnimation
{
    public override void ClearGuns(int turn) => animator?.SetTrigger(turn == 0 ? "Attack2" : "Die");
}

/// <summary>
/// Mini-boss two's turns: the entrance clip's event shows the first turn's guns; when they are all down its next
/// attack clip plays and the second turn's guns come at once; when those are down too, the event list runs.
/// </summary>
public sealed class MiniBoss2_Attack : MiniBossTurns<MiniBoss2_Animation>
{
    protected override void Wire(MiniBoss2_Animation animation)
    {
    }

    public override void OnGunDefeated(Node gun)
    {
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy6, 1f);
        VibrateCamera.ActionVibrateStatic(20, 0.12f);
        base.OnGunDefeated(gun);
    }

    protected override void AfterTurnCleared() => NextTurn();

    public override void NextTurn()
    {
        switch (turn)
        {
            case 0:
                Show(listTurn1);
                break;
            case 1:
                maxCount = listTurn2.Length;
                Show(listTurn2);
                break;
            case 2:
                AudioManager.PlayOneShot(AllClipName.Sfx_Destroy12, 1f);
                dieEvent.Invoke();
                break;
        }
    }
}

/// <summary>Mini-boss two's clips: a cleared first turn plays the next attack of its list, in turn.</summary>
public sealed class MiniBoss2_Animation : MiniBossTurnAnimation
{
    public string[] animAttack2List = ["Attack2"];
    public int indexAttack2Anim;

    public override void ClearGuns(int turn)
    {
        if (turn != 0)
        {
            eventDie?.Invoke();
            return;
        }
        if (animAttack2List.Length == 0)
        {
            return;
        }
        animator?.SetTrigger(animAttack2List[indexAttack2Anim]);
        indexAttack2Anim = (indexAttack2Anim + 1) % animAttack2List.Length;
    }
}
