using System.Globalization;

namespace Zentharo.Engine;

/// <summary>
/// What the game asks of the machine it runs on, beyond drawing, sound and input: opening an address, the render
/// scale, the system language and the native screen size. The window fills these in; headless runs keep the defaults
/// (nothing is opened, full scale, English, 1080 x 1920).
/// </summary>
public static class Platform
{
    /// <summary>Opens a web or mail address with the system's handler; false when nothing could open it.</summary>
    public static Func<string, bool> OpenAddress { get; set; } = static _ => false;

    /// <summary>The system language as a two-letter code, e.g. "en".</summary>
    public static string SystemLanguage { get; set; } = "en";

    /// <summary>The size of the whole display in pixels, read once at start.</summary>
    public static (int Width, int Height) NativeScreen { get; set; } = (1080, 1920);

    /// <summary>
    /// The share of the view's pixels that the game draws at (0.5 to 1), by graphics level. The window scales the
    /// picture up to the view; it never changes the window or goes full screen.
    /// </summary>
    public static float RenderScale
    {
        get;
        set => field = Math.Clamp(value, 0.25f, 1f);
    } = 1f;

    /// <summary>Frames a second the window aims at; 0 lets it draw as fast as the display paces it.</summary>
    public static int TargetFrameRate { get; set; }

    /// <summary>Frames wait for the display's refresh.</summary>
    public static bool VerticalSync { get; set; } = true;

    /// <summary>The graphics shader level, a device fact of the render level.</summary>
    public static int ShaderLevel { get; set; } = 50;

    /// <summary>The language the machine's user interface is set to, as the window reads it at start.</summary>
    public static string ReadSystemLanguage() => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
}
