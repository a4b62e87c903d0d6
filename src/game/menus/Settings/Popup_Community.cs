using Zentharo.Engine;

namespace Velkar;

/// <summary>The community popup: the maker's social page and group; a link not configured greys its button.</summary>
public sealed class Popup_Community : Popup
{
    public Action? eventExit;
    public Node? btnPage, btnGroup;

    protected override void OnEnabled()
    {
        Board_Setting.Offer(btnPage, SocialLinks.SocialPage.Length > 0);
        Board_Setting.Offer(btnGroup, GameHyperlinks.LinkSocialGroupAddress.Length > 0);
    }

    public void OnPressedButtonFanpage() => SocialLinks.OpenSocialPage();

    public void OnPressedButtonSocialGroup() => Board_Setting.OpenLink(GameHyperlinks.LinkSocialGroupAddress);

    public void OnPressedButtonPage() => OnPressedButtonFanpage();

    public void OnPressedButtonGroup() => OnPressedButtonSocialGroup();

    public static bool checkPackageAppIsPresent(string package) => SocialLinks.checkPackageAppIsPresent(package);

    public override void OffBoard()
    {
        base.OffBoard();
        eventExit?.Invoke();
    }
}

/// <summary>The credits popup: its text is built once, from the names set on the template, in the current language.</summary>
public sealed class Popup_About : Popup
{
    public MenuLabel? textAbout;
    public string productManager = "", gameDesigner = "", gameBalance = "";
    public List<string> gameArtists = [], gameProgramers = [], gameSoundSources = [];

    protected override void Started() =>
        textAbout?.SetText(AboutText.Build(productManager, gameDesigner, gameProgramers, gameArtists, gameBalance, gameSoundSources));
}
