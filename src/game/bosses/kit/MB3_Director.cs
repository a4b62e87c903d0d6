using System.Collections;
using Hemlo;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// Mini-boss three: flies to its path and loops it while the guns of its single turn fire on their own. Its body
/// takes no damage; the last gun to die ends the fight.
/// </summary>
public sealed class MB3_Director : MB10_Director
{
    /// <summary>Seconds between the hub's callback and the opening.</summary>
    public const float OpeningDelay = 3f;

    public Node?[] allGunCanHitTurn1 = [];
    public Node?[] allGunHideTurn1 = [];
    public int countGunCanHit;

    protected override BossEntrance Entrance => BossEntrance.MiniLoud;

    protected override IEnumerator AfterEntrance()
    {
        yield return Wait.Seconds(OpeningDelay);
        attackRoutine = StartRoutine(BossAttack());
    }

    /// <summary>No entrance clip: to the path, where the turn's guns come out before the loop starts.</summary>
    public override IEnumerator BossAttack() => ToPath(() =>
    {
        countGunCanHit = ShowGuns(allGunCanHitTurn1, OnGunDie);
        SetActiveAll(allGunHideTurn1, true);
    });

    public override void OnGunDie(Node go)
    {
        VibrateCamera.ActionVibrateStatic(20, 0.12f);
        if (!LastGun(ref countGunCanHit))
        {
            return;
        }
        StopRoutine(attackRoutine);
        SetActiveAll(allGunHideTurn1, false);
        StopAllRoutines();
        StartRoutine(Die());
    }
}
