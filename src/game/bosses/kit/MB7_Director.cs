using System.Collections;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// Mini-boss seven: loops its path, firing its side guns through two "Attack1" clips and resting them through an
/// "Attack2"; the clips' start event fires the big centre gun.
/// </summary>
public sealed class MB7_Director : MB10_Director
{
    public Gun_Attack? gunBigCentre;

    public override IEnumerator BossAttack()
    {
        yield return Opening();
        yield return Wait.Seconds(1f);
        while (true)
        {
            SetActiveAll(allGunAttacks, true);
            yield return Handshake(animatorParent, "Attack1");
            yield return Handshake(animatorParent, "Attack1");
            SetActiveAll(allGunAttacks, false);
            yield return Handshake(animatorParent, "Attack2");
        }
    }

    public override void OnAttackStartEvent() => ShootBig(gunBigCentre);

    /// <summary>One shot of the big gun from its first child, the barrel.</summary>
    public static void ShootBig(Gun_Attack? gun)
    {
        if (gun is not null)
        {
            gun.ShootOnBarrel(gun.Node.ChildCount > 0 ? gun.Node.GetChild(0) : null);
        }
    }
}
