using System.Collections;
using System.Globalization;
using System.Numerics;
using language;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// One star of the rating popup. Its triggers: "Active" lets it pop in, "Fill" lights it, "Hide" dims it again and
/// "Focus" makes it pulse to draw the eye. Real time, as all popup motion.
/// </summary>
public sealed class RateStar : Component
{
    public MenuSprite? picture;

    /// <summary>Every trigger it was given, in order: what the popup asked of it.</summary>
    public readonly List<string> triggers = [];

    public bool IsLit { get; private set; }

    public void SetTrigger(string trigger)
    {
        triggers.Add(trigger);
        switch (trigger)
        {
            case "Fill" or "Hide":
                Light(trigger == "Fill");
                StartRoutine(Pulse(1.25f));
                break;
            case "Active":
                StartRoutine(Pulse(1.15f));
                break;
            case "Focus":
                StartRoutine(Pulse(1.4f));
                break;
        }
    }

    private Vector3 rest = Vector3.One;

    protected override void Created() => rest = Node.LocalScale;

    protected override void OnEnabled()
    {
        Light(false);
        Node.LocalScale = rest;
    }

    /// <summary>A lit star is gold; a dark one is the same star in grey.</summary>
    private void Light(bool lit)
    {
        IsLit = lit;
        if (picture is null)
            return;
        MenuPaint.SetGrey(picture.Node, lit ? 0 : 1);
    }

    private IEnumerator Pulse(float peak)
    {
        for (var t = 0f; t < 0.25f; t += Time.UnscaledDeltaTime)
        {
            var k = MathF.Sin(t / 0.25f * MathF.PI);
            Node.LocalScale = rest * new Vector3(Vector2.One * (1 + (peak - 1) * k), 1);
            yield return null;
        }
        Node.LocalScale = rest;
    }
}

/// <summary>
/// The five-star rating request. A star tap stores the rating at once; "Rate now" with five stars opens the store
/// page, with fewer it only thanks and waits for three more wins in a row; "Later" waits likewise.
/// </summary>
public sealed class Popup_Rate : Popup
{
    public Node? parentStars;
    public int rateCount = -1;

    /// <summary>Opens this game's store page; a link not set does nothing.</summary>
    public static Action OpenStore { get; set; } = () => Board_Setting.OpenLink(GameHyperlinks.LinkRateUs);

    private RateStar? Star(int i) =>
        parentStars is not null && i < parentStars.Children.Count ? parentStars.Children[i].GetComponentInChildren<RateStar>(true) : null;

    protected override void OnEnabled()
    {
        rateCount = -1;
        StartRoutine(Appear());
    }

    private IEnumerator Appear()
    {
        for (var i = 0; i < 5; i++)
        {
            Star(i)?.SetTrigger("Active");
            yield return Wait.Seconds(0.1f);
        }
    }

    public void OnPressedButtonStar(Node button)
    {
        int s = button.SiblingIndex, r = rateCount;
        Board_Home.Rate = s + 1;
        for (var i = 0; i < 5; i++)
        {
            if (r < s && r < i && i <= s)
                Star(i)?.SetTrigger("Fill");
            else if (s < i && i <= r)
                Star(i)?.SetTrigger("Hide");
        }
        rateCount = s;
    }

    public void OnPressedButtonRateNow()
    {
        if (rateCount < 0)
        {
            for (var i = 0; i < 5; i++)
                Star(i)?.SetTrigger("Focus");
            return;
        }
        if (rateCount == 4)
            OpenStore();
        else
            Board_Home.VictoryCount = 0;
        OnPressedButtonExit();
    }

    public void OnPressedButtonRateLater()
    {
        Board_Home.VictoryCount = 0;
        OnPressedButtonExit();
    }
}

/// <summary>A star of the rating popup hands itself to the popup when tapped.</summary>
public sealed class RateStarButton : Component
{
    public void OnPressed() => Node.GetComponentInParent<Popup_Rate>(true)?.OnPressedButtonStar(Node);
}

/// <summary>What the feedback and community popups share: the maker's social page, in its own app when installed.</summary>
public static class SocialLinks
{
    /// <summary>The installed application packages; the desktop has none of a phone's.</summary>
    public static Func<IReadOnlyCollection<string>> InstalledPackages { get; set; } = () => [];

    /// <summary>The social network's application package: a setting, empty by default.</summary>
    public static string SocialPackage => Hemlo.BuildSettings.Get("social_package") ?? "";

    public static bool checkPackageAppIsPresent(string package) =>
        package.Length > 0 && InstalledPackages().Any(p => string.Equals(p, package, StringComparison.Ordinal));

    /// <summary>The page inside the social app when it is installed (and its link is set), else the web page.</summary>
    public static string SocialPage =>
        checkPackageAppIsPresent(SocialPackage) && GameHyperlinks.LinkSocialPageApp.Length > 0
            ? GameHyperlinks.LinkSocialPageApp
            : GameHyperlinks.LinkSocialPageAddress;

    public static void OpenSocialPage() => Board_Setting.OpenLink(SocialPage);
}

/// <summary>The home board's feedback popup: a mail to support and the maker's page; a link not set greys its button.</summary>
public sealed class Popup_Feedback : Popup
{
    public Node? btnMail, btnPage;

    protected override void OnEnabled()
    {
        Board_Setting.Offer(btnMail, Board_Setting.SupportRecipients.Length > 0);
        Board_Setting.Offer(btnPage, SocialLinks.SocialPage.Length > 0);
    }

    public void OnPressedButtonMail() => Board_Setting.SendMail();

    public void OnPressedButtonSocialPage() => SocialLinks.OpenSocialPage();

    public static bool checkPackageAppIsPresent(string package) => SocialLinks.checkPackageAppIsPresent(package);
}

/// <summary>The notice that the map's perk has run out, naming the perk.</summary>
public sealed class Popup_InrerestExpired : Popup
{
    public MenuLabel? textInfo;

    /// <summary>The perk's name by its index, with its amounts, as the perk offer names it.</summary>
    public static Func<int, string> PerkName { get; set; } = Popup_VideoCards.GetNameSpecInrerest;

    /// <summary>The perk that ran out: the map's perk, which its close action resets.</summary>
    public static Func<int> ExpiredPerk { get; set; } = () => Board_Maps.IndexSpecInrerest;

    protected override void OnEnabled() =>
        textInfo?.SetText("\"" + PerkName(ExpiredPerk()) + "\"\n" + LanguageManager.GetText("txt_special_inrerest_expired_desc"));
}

/// <summary>
/// The credits: each role's title in capitals in the title colour, the names under it. An entry that is a text key
/// (a line about the team rather than a name) shows in the player's language; a name shows as written.
/// </summary>
public static class AboutText
{
    private const string Title = "<color=#6DF3EC><size=5.5>{0}</color></size>\n";

    public static string Build(string productManager, string gameDesigner, IEnumerable<string> programmers, IEnumerable<string> artists,
        string gameBalance, IEnumerable<string> soundSources)
    {
        var text = new System.Text.StringBuilder();
        text.Append(Heading("txt_productmanager", false)).Append(Entry(productManager)).Append('\n');
        text.Append(Heading("txt_gamedesigner", true)).Append(Entry(gameDesigner)).Append('\n');
        List(text, "txt_gameprogramer", programmers);
        List(text, "txt_gameartist", artists);
        text.Append(Heading("txt_gamebalance", true)).Append(Entry(gameBalance)).Append('\n');
        List(text, "txt_soundsources", soundSources);
        return text.ToString();
    }

    private static void List(System.Text.StringBuilder text, string key, IEnumerable<string> names)
    {
        text.Append(Heading(key, true));
        foreach (var name in names)
            text.Append(Entry(name)).Append('\n');
    }

    private static string Entry(string entry) =>
        entry.StartsWith("txt_", StringComparison.Ordinal) ? LanguageManager.GetText(entry) : entry;

    private static string Heading(string key, bool gap) =>
        (gap ? "\n" : "") + string.Format(CultureInfo.InvariantCulture, Title, LanguageManager.GetText(key).ToUpper(Culture()));

    private static CultureInfo Culture()
    {
        try
        {
            return CultureInfo.GetCultureInfo(LanguageCodes.Of(LanguageManager.language));
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }
}

/// <summary>The culture name of each game language, for its upper-case rules.</summary>
public static class LanguageCodes
{
    private static readonly string[] Codes =
        ["en", "vi", "ru", "es", "fr", "pt", "ar", "id", "th", "ro", "it", "ja", "de", "cs", "nl", "sr-Latn", "ko", "tr", "zh-Hans"];

    public static string Of(Language language) => (int)language < Codes.Length ? Codes[(int)language] : "en";
}
