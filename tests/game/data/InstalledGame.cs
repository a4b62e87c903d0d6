namespace Zentharo.Game.Tests.Data;

/// <summary>The game installed on a fresh headless host as the window starts it, and a player's start past the lessons.</summary>
internal static class InstalledGame
{
    /// <summary>A day outside every holiday's window: the holiday box would cover home.</summary>
    public static readonly DateTime OrdinaryDay = new(2026, 3, 3, 12, 0, 0, DateTimeKind.Utc);

    public static Headless Install(DateTime? start = null, bool failOnFault = true)
    {
        var run = new Headless(start: start) { FailOnFault = failOnFault };
        run.Host.MakeCurrent();
        GameEntry.Install(run.Host);
        return run;
    }

    /// <summary>
    /// A player past the lessons, at the stage target, who has seen the first-visit premium trial (it would cover
    /// home) or not, with the scene loaded; what <paramref name="also"/> sets comes between the install and the load.
    /// </summary>
    public static Headless PastTheLessons(int scene, int stageTarget, bool trialSeen = true, DateTime? start = null, Action? also = null)
    {
        var run = Install(start);
        PlayerPreferences.SetInt("TUTORIAL", 6);
        Home_Loader.IsOpenFirstGiftPremium = trialSeen ? 1 : 0;
        also?.Invoke();
        PLAY_DATAS.STAGE_TARGET = stageTarget;
        run.Act(() => run.Host.LoadScene(scene)).Frames(120);
        return run;
    }
}
