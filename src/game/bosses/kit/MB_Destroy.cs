using System.Collections;
using Observer;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// A mini-boss's slow death in place of the plain one: the defeat effect, the body gone a second later, the drops a
/// second after that, and the death events one more second on. The object is never pooled; it stays with its body
/// hidden.
/// </summary>
public class MB_Destroy : Enemy_Destroy
{
    /// <summary>Seconds between the steps of the staged death.</summary>
    public const float StepSeconds = 1f;

    /// <summary>Shown when the death starts; inactive on the template.</summary>
    public Node? efxDefeat;

    /// <summary>The visible body, hidden one step into the death.</summary>
    public Node? body;

    public override void Destroy(DestroyType type)
    {
        if (reported)
        {
            return;
        }
        reported = true;
        switch (type)
        {
            case DestroyType.WhenDie:
                OnDestroyByZeroHp();
                break;
            case DestroyType.WhenHit:
                OnRammed();
                break;
            default:
                OnMoveCompleted();
                break;
        }
    }

    /// <summary>The death callbacks, then the staged death; onDestroyed is not invoked.</summary>
    public override void OnDestroyByZeroHp()
    {
        onDead?.Invoke(Node);
        StartRoutine(DieEffect());
    }

    // A ram must still let the fight end: with no onDestroyed the plain contact death posts nothing, and this
    // death never pools, so the object leaves the fight here, hidden, whatever was reported.
    private void OnRammed()
    {
        var silent = onDestroyed is null;
        OnDestroyWhenHitPlayer();
        if (silent)
        {
            this.PostEvent(EventID.OnPoolEnemy, Node);
        }
        Node.SetActive(false);
    }

    public IEnumerator DieEffect()
    {
        efxDefeat?.SetActive(true);
        yield return Wait.Seconds(StepSeconds);
        body?.SetActive(false);
        yield return Wait.Seconds(StepSeconds);
        OnBusrtItems();
        yield return Wait.Seconds(StepSeconds);
        Destroyed();
        PostDeath();
    }
}
