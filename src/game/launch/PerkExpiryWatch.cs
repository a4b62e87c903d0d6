using System.Collections;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The map perk's expiry watch of a board where the perk acts: once a second while the board is enabled, a perk
/// that has run past its time shows the board's own expiry notice, whose close resets the perk and redraws the
/// board. The notice is made on first use, as a child of the board, in front of it.
/// </summary>
public sealed class PerkExpiryWatch(Component owner, Action redraw, bool realTime = false)
{
    public const string Template = "Boards/Popup_Common/Popup_InrerestExpired";
    private const float NoticeDepth = -20f;

    private Node? popupSpecInrerestExpired;

    /// <summary>The notice, when it has been made.</summary>
    public Node? Notice => popupSpecInrerestExpired;

    public IEnumerator Run()
    {
        while (true)
        {
            if (Board_Maps.IsPerkExpired())
                Show();
            yield return realTime ? Wait.RealSeconds(1f) : Wait.Seconds(1f);
        }
    }

    /// <summary>Shows the notice (again, while it stays open); closing it resets the perk, then redraws.</summary>
    public void Show()
    {
        if (popupSpecInrerestExpired is null && Resources.Load(Template) is { } template)
        {
            popupSpecInrerestExpired = Node.Instantiate(template, owner.Node, false);
            popupSpecInrerestExpired.LocalPosition = popupSpecInrerestExpired.LocalPosition with { Z = NoticeDepth };
        }
        if (popupSpecInrerestExpired?.GetComponent<Popup>() is not { } popup)
            return;
        popup.animEventCallback = () =>
        {
            Board_Maps.ResetSpecInrerest();
            redraw();
        };
        popupSpecInrerestExpired.SetActive(true);
    }
}
