using System.Collections;
using Hemlo;
using Zentharo.Engine.Animation;

namespace Velkar.EnemySystem;

/// <summary>
/// A director without attacks: the skeletal animation stands frozen through the entrance warning and runs
/// afterwards; from then on the animation and the boss's own parts make it act.
/// </summary>
public sealed class Boss_Appear : BossDirector
{
    public Skeleton? skelAnima;

    public override void Appear(Action? appeared)
    {
        if (skelAnima is not null)
        {
            skelAnima.TimeScale = 0;
        }
        onAppeared = appeared;
        StartRoutine(WarningBossAppear());
    }

    public IEnumerator WarningBossAppear()
    {
        yield return Warning(BossEntrance.Mini with { WaitEndOfFrame = false });
        if (skelAnima is not null)
        {
            skelAnima.TimeScale = 1;
        }
        onAppeared?.Invoke();
        AudioManager.PlayMusic(AllClipName.Bgm_Boss1);
    }
}

/// <summary>An empty marker component of boss templates.</summary>
public sealed class Boss_Actions : Zentharo.Engine.Component;
