namespace Velkar;

/// <summary>
/// The ban notice with two ways to reach the makers: the support mail, and their social page, in the social
/// network's own app when it is installed, else in the browser.
/// </summary>
public sealed class Popup_Ban : Popup_Notices
{
    /// <summary>The installed applications' package names; a desktop has none to list.</summary>
    public static Func<IEnumerable<string>> InstalledPackages { get; set; } = () => [];

    /// <summary>The social network app's package name: a setting, empty by default.</summary>
    public static string SocialAppPackage => Hemlo.BuildSettings.Get("social_app_package") ?? "";

    public void OnPressedButtonMail() => Board_Setting.SendMail();

    public void OnPressedButtonFanpage() => Board_Setting.OpenLink(
        SocialAppPackage.Length > 0 && checkPackageAppIsPresent(SocialAppPackage)
            ? GameHyperlinks.LinkSocialPageApp
            : GameHyperlinks.LinkSocialPageAddress);

    public static bool checkPackageAppIsPresent(string package) =>
        InstalledPackages().Any(p => string.Equals(p, package, StringComparison.Ordinal));
}
