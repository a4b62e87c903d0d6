namespace Zentharo.Desktop;

/// <summary>Sizes of the portrait window and of the letterboxed view inside it.</summary>
public static class WindowFit
{
    /// <summary>The design aspect: 10.8 x 19.2 world units.</summary>
    public const float DesignAspect = 10.8f / 19.2f;

    /// <summary>
    /// The first window size: portrait at the design aspect, as tall as fits in the display with room for a title bar
    /// and a task bar (90 % of its height), and never wider than the display.
    /// </summary>
    public static (int Width, int Height) InitialWindow(int displayWidth, int displayHeight)
    {
        var height = (int)(displayHeight * 0.9f);
        var width = (int)MathF.Round(height * DesignAspect);
        if (width > displayWidth)
        {
            width = displayWidth;
            height = (int)MathF.Round(width / DesignAspect);
        }
        return (Math.Max(width, 180), Math.Max(height, 320));
    }

    /// <summary>
    /// The view inside a window of any shape. The game lays itself out for aspects between 3:4 and about 9:20
    /// (taller screens show more height); beyond those the view is letterboxed with bars.
    /// </summary>
    public static (int X, int Y, int Width, int Height) View(int windowWidth, int windowHeight, float minAspect, float maxAspect)
    {
        var aspect = windowWidth / (float)windowHeight;
        if (aspect > maxAspect)
        {
            var width = (int)MathF.Round(windowHeight * maxAspect);
            return ((windowWidth - width) / 2, 0, width, windowHeight);
        }
        if (aspect < minAspect)
        {
            var height = (int)MathF.Round(windowWidth / minAspect);
            return (0, (windowHeight - height) / 2, windowWidth, height);
        }
        return (0, 0, windowWidth, windowHeight);
    }
}
