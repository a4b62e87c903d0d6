using Zentharo.Engine;

namespace Velkar;

/// <summary>The popup that welcomes a new ship or drone: a header, a line of text and its preview, one per id.</summary>
public sealed class Popup_NewPlayer : Popup
{
    public MenuLabel? textHeader;
    public MenuLabel? textInfo;
    public MenuSprite? pictureRenderer;
    public MenuSprite? frameRenderer;
    public Node? parentDemo;

    public void SetPopup(string header, string info, string? picture, string? frame, int index)
    {
        textHeader?.SetText(header);
        textInfo?.SetText(info);
        HangarKit.SetPicture(pictureRenderer, picture);
        HangarKit.SetPicture(frameRenderer, frame);
        if (parentDemo is not null)
        {
            for (var i = 0; i < parentDemo.Children.Count; i++)
            {
                parentDemo.Children[i].SetActive(i == index);
            }
        }
        Node.SetActive(true);
    }

    public void OnPressedButtonClose() => Node.SetActive(false);
}
