using Hemlo.Gestures;
using language;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The revive's gem offer as a small board of its own: 450 gems at once, then it closes. The revive board shows
/// its own offer panel when the gems are short; this board is the same offer for a scene that places it instead.
/// </summary>
public sealed class Board_Reborn_IAP : Board
{
    public const int gemValue = Board_Reborn.gemValue;

    public ButtonEvents? btnBuy, btnBack;
    public MenuLabel? textBuyGems, textValue, textGems;
    public Node? pointGem;
    public bool isQuiting;

    protected override void Started()
    {
        btnBuy?.eventClick.Add(OnPressedButtonBuyGems);
        btnBack?.eventClick.Add(OnPressedButtonBack);
    }

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    public override void Escape() => OnPressedButtonBack();

    protected override void OnEnabled()
    {
        isQuiting = false;
        textBuyGems?.SetText(LanguageManager.GetText("txt_reborn_iap_short_desc"));
        textValue?.SetText(gemValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        textGems?.SetText(GameMath.Format(GameDatas.Gems, Board_Reborn.GemFormat));
    }

    public void OnPressedButtonBuyGems()
    {
        if (isQuiting)
            return;
        GameDatas.Gems += gemValue;
        textGems?.SetText(GameMath.Format(GameDatas.Gems, Board_Reborn.GemFormat));
        Sub_EfxPalcoinExp.CallEffectStatic(TypeEfxPalcoinExp.Gem, textValue?.Node, pointGem, -1, -1);
        this.PostEvent(EventID.GRUpdate);
        OnPressedButtonContinueFree();
    }

    public void OnPressedButtonContinueFree() => Close();

    public void OnPressedButtonBack() => Close();

    private void Close()
    {
        if (isQuiting)
            return;
        isQuiting = true;
        Node.SetActive(false);
    }
}
