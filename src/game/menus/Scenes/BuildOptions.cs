using Hemlo;

namespace Velkar;

/// <summary>
/// The edition flag and the developer switch, from the build's settings: "application_id", "paid_edition_id"
/// and "company_name". The paid edition's identifier is a setting, empty by default, so the standard edition is
/// the default.
/// </summary>
public static class VersionControlSystem
{
    public static readonly bool PREMIUM = IsPaidEdition(BuildSettings.Get("application_id"), BuildSettings.Get("paid_edition_id"));

    public static bool IsDeveloperBuild => BuildSettings.Get("company_name") == "Test";

    public static bool IsPaidEdition(string? applicationId, string? paidEditionId) =>
        !string.IsNullOrEmpty(paidEditionId) && applicationId == paidEditionId;
}

/// <summary>The menus' outbound links: settings, empty by default; a button whose link is empty is greyed.</summary>
public static class GameHyperlinks
{
    public static string LinkSocialPageApp => Link("link_social_page_app");
    public static string LinkSocialPageAddress => Link("link_social_page");
    public static string LinkSocialGroupApp => Link("link_social_group_app");
    public static string LinkSocialGroupAddress => Link("link_social_group");
    public static string LinkRateUs => Link("link_store_details") is { Length: > 0 } store ? store + Link("application_id") : "";
    public static string LinkPrivacyPolicy => Link("link_privacy_policy");
    public static string LinkMoreGames => Link("link_more_games");

    /// <summary>The maker's fan page in the social app; nothing reads it.</summary>
    public static string LinkFanpagePalvane => Link("link_fanpage_app");

    private static string Link(string name) => BuildSettings.Get(name) ?? "";
}

/// <summary>
/// Chooses the render level once a process from a device score (shader level, processor count, graphics memory)
/// and draws at that share of the native screen. The level is not saved: the settings popup's graphics level is
/// the player's own.
/// </summary>
public sealed class GraphicsAutoQualityLevel : Zentharo.Engine.Component
{
    public static readonly float[] percentGraphics = [0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1.0f];
    private static readonly int[] LevelCeilings = [11999, 15999, 19999, 27999, 35999];

    public static bool isSetQuality;
    public static int w = -1, h = -1;

    /// <summary>The native screen size, read once a process: a later level is still a share of it.</summary>
    public static int width => w == -1 ? ReadNative().w : w;

    public static int height => h == -1 ? ReadNative().h : h;

    private static (int w, int h) ReadNative()
    {
        (w, h) = Zentharo.Engine.Platform.NativeScreen;
        return (w, h);
    }

    public static void ResetForNewRun() => (isSetQuality, w, h) = (false, -1, -1);

    protected override void Created()
    {
        if (isSetQuality)
            return;
        isSetQuality = true;
        SetGraphicsLevel(AutoChooseQualityLevel());
    }

    /// <summary>The level this device's score earns.</summary>
    public static int AutoChooseQualityLevel() =>
        LevelOf(DeviceScore(Zentharo.Engine.Platform.ShaderLevel, Environment.ProcessorCount, (int)Hemlo.DeviceMemory.GraphicsMegabytes()));

    public static void SetGraphicsLevel(int lv)
    {
        var (newWidth, _) = SizeOf(lv, width, height);
        Zentharo.Engine.Platform.RenderScale = newWidth / (float)Math.Max(1, width);
    }

    public static int DeviceScore(int shaderLevel, int processors, int memoryMb)
    {
        var score = shaderLevel switch { < 10 => 1000, < 20 => 1300, < 30 => 2000, < 50 => 3000, _ => 4000 };
        score *= processors switch { >= 8 => 4, >= 6 => 3, >= 4 => 2, _ => 1 };
        return memoryMb switch
        {
            >= 2048 => score * 4,
            >= 1024 => score * 3,
            >= 512 => score * 2,
            > 128 => score,
            _ => score / 2,
        };
    }

    public static int LevelOf(int score)
    {
        var level = Array.FindIndex(LevelCeilings, ceiling => score <= ceiling);
        return level < 0 ? 5 : level;
    }

    /// <summary>The render size of a level, as a share of the native size.</summary>
    public static (int Width, int Height) SizeOf(int level, int width, int height)
    {
        var w = (int)(percentGraphics[level] * width);
        return (w, w * height / width);
    }
}

/// <summary>Draws at a fixed rate without waiting for the display's refresh.</summary>
public sealed class GameSetupTargetFrameRate : Zentharo.Engine.Component
{
    public int targetFrameRate = 60;

    protected override void Created()
    {
        Zentharo.Engine.Platform.VerticalSync = false;
        Zentharo.Engine.Platform.TargetFrameRate = targetFrameRate;
    }
}

/// <summary>Stores the device's render level as the player's graphics setting; nothing calls it.</summary>
public sealed class Preload_Behaviour : Zentharo.Engine.Component
{
    public static void AutoChooseQualityLevel() => GameDatas.GraphicsLevel = GraphicsAutoQualityLevel.AutoChooseQualityLevel();
}
