using System.Numerics;
using language;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// Tells of a newer version: a required update offers only the update button, centred; a recommended one also
/// "Later", mirrored beside it. Updating opens this game's store page and leaves the popup open.
/// </summary>
public sealed class Popup_Update : Popup
{
    public MenuLabel? textUpdate;
    public Node? btnUpdate, btnLater;

    public void SetOnlyUpdate(bool onlyUpdate)
    {
        if (btnUpdate is not null)
        {
            var x = onlyUpdate || btnLater is null ? 0 : -btnLater.LocalPosition.X;
            btnUpdate.LocalPosition = btnUpdate.LocalPosition with { X = x };
        }
        btnLater?.SetActive(!onlyUpdate);
        textUpdate?.SetText(LanguageManager.GetText("txt_remindedupdate"));
    }

    public void OnPressedButtonUpdate() => Board_Setting.OpenLink(GameHyperlinks.LinkRateUs);

    public void OnPressedButtonLater() => OnPressedButtonExit();
}
