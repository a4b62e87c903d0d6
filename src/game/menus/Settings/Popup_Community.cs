namespace Velkar;

/// <summary>The community popup: the maker's social page and group; a link not configured greys its button.</summary>
public sealed class Popup_Community : Popup
{
    public Action? eventExit;

    public void OnPressedButtonPage() => Board_Setting.OpenLink(GameHyperlinks.LinkSocialPageAddress);

    public void OnPressedButtonGroup() => Board_Setting.OpenLink(GameHyperlinks.LinkSocialGroupAddress);

    public override void OffBoard()
    {
        eventExit?.Invoke();
        base.OffBoard();
    }
}

/// <summary>The credits popup.</summary>
public sealed class Popup_About : Popup;
