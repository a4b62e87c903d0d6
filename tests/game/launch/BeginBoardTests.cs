using System.Numerics;
using Velkar;
using Zentharo.Engine.Testing;
using Zentharo.Game.Tests.Data;

namespace Zentharo.Game.Tests.Launch;

// The pick before the fight, clicked with the mouse: the fight scene must hand clicks to its buttons.
public sealed class BeginBoardTests
{
    [Fact]
    public void InAFreshGame() => FreshGame.Run(typeof(BeginBoardTests), nameof(AClickOnStartStartsTheFirstFight));

    // The Start button's centre in world units of the 10.8 x 19.2 design, as the template places it.
    private static readonly Vector2 Start = new(0, -6.6f);

    private static void AClickOnStartStartsTheFirstFight()
    {
        using var run = new Headless { FailOnFault = false };
        run.Host.MakeCurrent();
        GameEntry.Install(run.Host);
        run.Act(() => run.Host.LoadScene(2)).Frames(120);
        Assert.NotNull(run.Scene.FindComponent<Board_Begin>());
        var pixels = new Vector2((Start.X + 5.4f) / 10.8f * 540, (9.6f - Start.Y) / 19.2f * 960);
        run.Act(() => run.Input.PointerDown(0, pixels)).Frames(2);
        run.Act(() => run.Input.PointerUp(0, pixels)).Frames(30);
        Assert.Null(run.Scene.FindComponent<Board_Begin>());
    }
}
