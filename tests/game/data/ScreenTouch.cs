namespace Zentharo.Game.Tests.Data;

/// <summary>A finger on the 540 x 960 window that shows the 10.8 x 19.2 design: world points as window pixels, and taps.</summary>
internal static class ScreenTouch
{
    public static Vector2 Pixels(Vector2 world) => new((world.X + 5.4f) / 10.8f * 540, (9.6f - world.Y) / 19.2f * 960);

    /// <summary>A press and a release on the point two frames apart, then frames for the boards to settle.</summary>
    public static void Click(Headless run, Vector2 world, int settle = 30)
    {
        var pixels = Pixels(world);
        run.Act(() => run.Input.PointerDown(0, pixels)).Frames(2);
        run.Act(() => run.Input.PointerUp(0, pixels)).Frames(settle);
    }
}
