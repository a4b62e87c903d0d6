using Zentharo.Engine;

namespace Velkar;

/// <summary>The community popup: the maker's social page and group; a link not configured greys its button.</summary>
public sealed class Popup_Community : Popup
{
    public Action? eventExit;
    public Node? btnPage, btnGroup;

    protected override void OnEnabled()
    {
        Board_Setting.Offer(btnPage, GameHyperlinks.LinkSocialPageAddress.Length > 0);
        Board_Setting.Offer(btnGroup, GameHyperlinks.LinkSocialGroupAddress.Length > 0);
    }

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
