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

    private static string Link(string name) => BuildSettings.Get(name) ?? "";
}

/// <summary>The render level from a device score: shader level, processor count and graphics memory.</summary>
public static class GraphicsAutoQualityLevel
{
    public static readonly float[] percentGraphics = [0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1.0f];
    private static readonly int[] LevelCeilings = [11999, 15999, 19999, 27999, 35999];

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
