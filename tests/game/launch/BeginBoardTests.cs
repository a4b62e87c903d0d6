using System.Numerics;
using Velkar;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Testing;
using Zentharo.Game.Tests.Data;

namespace Zentharo.Game.Tests.Launch;

// The pick before the fight, clicked with the mouse in the fight scene built from the game's own templates.
public sealed class BeginBoardTests
{
    [Theory]
    [InlineData(nameof(AClickOnStartStartsTheFirstFight))]
    [InlineData(nameof(TheFifthStageReelsLandOnTheLessonOfferAndTheClickedBoxJoinsTheRun))]
    [InlineData(nameof(BelowThePickStageStartSlidesInAndStartsWithoutAnAbility))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(BeginBoardTests), body);

    // Centres in world units of the 10.8 x 19.2 design, as the template places them.
    private static readonly Vector2 LessonStart = new(0, -7.5f), Start = new(0.9f, -8.1f), MiddleBox = new(0, 2.8f);

    private static Headless Fight(int stageTarget, int stage)
    {
        var run = new Headless { FailOnFault = false };
        run.Host.MakeCurrent();
        GameEntry.Install(run.Host);
        PLAY_DATAS.STAGE_TARGET = stageTarget;
        if (stageTarget > 0)
            PlayerPreferences.SetInt("TUTORIAL", 6);
        Stage_Datas.StageCurrent = stage;
        run.Act(() => run.Host.LoadScene(2)).Frames(120);
        Assert.NotNull(run.Scene.FindComponent<Board_Begin>());
        return run;
    }

    private static void Click(Headless run, Vector2 world)
    {
        var pixels = new Vector2((world.X + 5.4f) / 10.8f * 540, (9.6f - world.Y) / 19.2f * 960);
        run.Act(() => run.Input.PointerDown(0, pixels)).Frames(2);
        run.Act(() => run.Input.PointerUp(0, pixels)).Frames(30);
    }

    private static void AClickOnStartStartsTheFirstFight()
    {
        using var run = Fight(0, 0);
        Click(run, LessonStart);
        Assert.Null(run.Scene.FindComponent<Board_Begin>());
    }

    private static void TheFifthStageReelsLandOnTheLessonOfferAndTheClickedBoxJoinsTheRun()
    {
        using var run = Fight(4, 4);
        var begin = run.Scene.FindComponent<Board_Begin>()!;
        Assert.Equal([7, 11, 3], begin.realAbilities);
        // A box is dead while its reel spins.
        Click(run, MiddleBox);
        Assert.Equal(-1, begin.abilityIndex);
        run.Seconds(3);
        Assert.Equal(["Tough Hull", "Wing Burst", "Power Surge"], begin.allAbilityNames.Select(l => l.Text));
        Assert.All(begin.allParentIcons, reel => Assert.Equal("abilities/", ShownIcon(reel)[..10]));
        Assert.Equal(["abilities/7", "abilities/11", "abilities/3"], begin.allParentIcons.Select(ShownIcon));
        Click(run, MiddleBox);
        Assert.Equal(1, begin.abilityIndex);
        run.Seconds(1);
        Assert.Equal("Wing cannons deal more damage.", begin.textAbiSelectInfo!.Text);
        Click(run, Start);
        Assert.Null(run.Scene.FindComponent<Board_Begin>());
        Assert.Equal([11], GP_Datas.allAbilities);
        Assert.Equal(1, PlayerPreferences.GetInt(Board_Begin.KeyPickCount, 0));
    }

    /// <summary>The picture of the reel's icon that sits in the box's window.</summary>
    private static string ShownIcon(Node reel) =>
        reel.Children.MinBy(i => MathF.Abs(i.Position.Y - reel.Parent!.Position.Y))!.GetComponent<MenuSprite>()!.picture;

    private static void BelowThePickStageStartSlidesInAndStartsWithoutAnAbility()
    {
        using var run = Fight(3, 3);
        var begin = run.Scene.FindComponent<Board_Begin>()!;
        Assert.False(begin.parentSelectAbility!.ActiveSelf);
        Assert.False(begin.tutObject!.ActiveSelf);
        Click(run, Start);
        Assert.Null(run.Scene.FindComponent<Board_Begin>());
        Assert.Empty(GP_Datas.allAbilities);
        Assert.Equal(0, PlayerPreferences.GetInt(Board_Begin.KeyPickCount, 0));
    }
}
