using System.Collections;
using Hemlo;
using Velkar.Gameplay;

namespace Velkar.EnemySystem;

/// <summary>
/// Mini-boss two: a short entrance and nothing more. Its own hit points, self-firing guns and destroy part carry
/// its fight.
/// </summary>
public sealed class MB2_Director : BossDirector
{
    /// <summary>The stage whose boss starts the game-speed lesson.</summary>
    public const int GameSpeedLessonStage = 14;

    /// <summary>The fight's game-speed lesson at a boss.</summary>
    internal static Action StartLesson = StartGameSpeedLesson;

    private static void StartGameSpeedLesson()
    {
        if (GP_Tutorials.instance is { } lessons)
        {
            lessons.StartTutChangeGameSpeedBoss();
        }
    }

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        StartRoutine(WarningBossAppear());
    }

    public IEnumerator WarningBossAppear()
    {
        yield return Warning(BossEntrance.Short);
        onAppeared?.Invoke();
        if (EnemyLinks.StageIndex() == GameSpeedLessonStage)
        {
            StartLesson();
        }
        AudioManager.PlayMusic(AllClipName.Bgm_Boss1);
    }
}
