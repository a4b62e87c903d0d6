using System.Collections;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar.EnemySystem;

/// <summary>
/// A boss whose phases are driven by its guns: a turn shows its guns, and the last gun of the turn to die starts the
/// next turn. Deaths are counted, not matched to guns: any die callback counts for the current turn.
/// </summary>
public abstract class GunTurnDirector : BossDirector
{
    /// <summary>Guns of the current turn still to be destroyed.</summary>
    public int countGunCanHit;

    /// <summary>The current turn, from 0; raised at every turn end, past the last turn too.</summary>
    public int countTurn;

    /// <summary>Set by the relay at the end of an attack clip, for the bosses whose relay reports it.</summary>
    public bool onAttackEnded;

    public void OnAttackEnded() => onAttackEnded = true;

    /// <summary>The handshake on the attack-end flag: sets the trigger, clears the flag and waits for the end.</summary>
    protected IEnumerator Clip(Animator? animator, string trigger)
    {
        animator?.SetTrigger(trigger);
        onAttackEnded = false;
        yield return Wait.Until(() => onAttackEnded);
    }

    /// <summary>Shows the turn's guns and gives each the die callback; the previous turn's guns are not touched.</summary>
    protected void StartTurn(Node?[] guns)
    {
        countGunCanHit = guns.Length;
        foreach (var gun in guns)
        {
            ShowPart(gun, OnGunDie);
        }
    }

    /// <summary>The die callback of every gun.</summary>
    public void OnGunDie(Node go)
    {
        OnGunDestroyed(go);
        PartDown(ref countGunCanHit);
        if (countGunCanHit > 0)
        {
            return;
        }
        NextTurn(countTurn);
        countTurn++;
    }

    /// <summary>What happens to a dead gun before it is counted.</summary>
    protected virtual void OnGunDestroyed(Node go)
    {
    }

    /// <summary>A dead gun of the first turn leaves the scene; the later ones stay as wrecks on the hull.</summary>
    protected void LeaveIfFirstTurn(Node go)
    {
        if (countTurn == 0)
        {
            go.Destroy();
        }
    }

    /// <summary>The step at the end of turn <paramref name="turn"/>: the next turn or the death.</summary>
    protected abstract void NextTurn(int turn);
}

/// <summary>
/// A gun-turn boss of three turns, each with a routine of its own: the end of the first or second turn stops the
/// running routine, leaves the turn and starts the next one's; the end of the third is the death. Ends counted past
/// the third do nothing.
/// </summary>
public abstract class ThreeTurnDirector : GunTurnDirector
{
    protected sealed override void NextTurn(int turn)
    {
        if (turn is < 0 or > 2)
        {
            return;
        }
        attackRoutine?.Stop();
        if (turn == 2)
        {
            LastTurnEnded();
            return;
        }
        LeaveTurn(turn);
        attackRoutine = StartRoutine(TurnRoutine(turn + 1));
    }

    /// <summary>The routine of turn 1 or 2 (the turns after the first).</summary>
    protected abstract IEnumerator TurnRoutine(int turn);

    /// <summary>What the end of turn 0 or 1 does before the next turn's routine starts.</summary>
    protected virtual void LeaveTurn(int turn)
    {
    }

    /// <summary>The death at the end of the last turn.</summary>
    protected abstract void LastTurnEnded();
}
