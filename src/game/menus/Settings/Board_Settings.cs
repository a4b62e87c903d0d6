/*
 * Edits a working copy of five stored settings. Each time the board is shown, the int fields are
 * loaded through Popup_GeneralSettings and drawn; buttons and sliders then change those fields,
 * and CloseBoard writes all five back together. The popup's static helpers do the reading, writing
 * and button drawing, so both screens share one sprite order.
 */
using Hemlo;
using language;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>
/// The older settings board, which no board of the game opens any more: volume, auto-change, graphics and
/// auto-position sliders, the control and side buttons, the language's name and the language and backup popups.
/// The auto-change and auto-position sliders save at once; the other settings are written when the board stack
/// closes it. Its own back only hides it.
/// </summary>
public sealed class Board_Settings : Board
{
    public Slider? sliderMusic, sliderSound, sliderAutoChange, sliderGraphics, sliderAutoPosition;
    public SpriteRenderer[] buttonControlRenderers = [];
    public string[] buttonControlSprites = [];
    public SpriteRenderer[] buttonControlSchemeRenderers = [];
    public string[] buttonControlSchemeSprites = [];
    public MenuLabel? textLanguage;
    public Node? popupLanguage, popupBackup;
    public int center, left, auto, autoPos, graphicsLv;

    protected override void Started()
    {
        // The two callbacks keep auto and autoPos in step with their sliders; without them
        // CloseBoard would write the values loaded at show time over the newer ones.
        SettingSliders.Hook(sliderMusic, sliderSound, sliderAutoChange, sliderAutoPosition, v => auto = v, v => autoPos = v);
        // The cast drops the fraction, so 1.9 gives level 1.
        if (sliderGraphics is not null)
            sliderGraphics.onChange = v => graphicsLv = (int)v;
    }

    protected override void OnEnabled()
    {
        (center, left, auto, autoPos, graphicsLv) = Popup_GeneralSettings.ReadSettings();
        // Choice 0 draws sprites 1 and 2 on the two buttons, choice 1 draws sprites 0 and 3; with
        // under two buttons or four sprites nothing is drawn.
        Popup_GeneralSettings.DrawChoice(buttonControlRenderers, buttonControlSprites, center);
        Popup_GeneralSettings.DrawChoice(buttonControlSchemeRenderers, buttonControlSchemeSprites, left);
        textLanguage?.SetText(LanguageManager.language.ToString());
        Set(sliderMusic, AudioManager.VolumeMusic);
        Set(sliderSound, AudioManager.VolumeSound);
        Set(sliderAutoChange, auto);
        Set(sliderAutoPosition, autoPos);
        Set(sliderGraphics, graphicsLv);
    }

    private static void Set(Slider? slider, float value)
    {
        if (slider is not null)
            slider.Value = value;
    }

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard()
    {
        // Writes every field, changed or not, so OnEnabled must have filled them first, or zeros
        // would replace the stored settings.
        Popup_GeneralSettings.WriteSettings(center, left, auto, autoPos, graphicsLv);
        Node.SetActive(false);
    }

    public override void Escape() => OnPressedButtonBack();

    /// <summary>
    /// Skips the write: control, side and graphics edits stay in the fields only, and the next
    /// OnEnabled overwrites them unless CloseBoard runs before it.
    /// </summary>
    public void OnPressedButtonBack() => Node.SetActive(false);

    public void OnPressedButtonControlCenter() => Choose(ref center, 0, buttonControlRenderers, buttonControlSprites);

    public void OnPressedButtonControlOffset() => Choose(ref center, 1, buttonControlRenderers, buttonControlSprites);

    public void OnPressedButtonControlSchemeLeft() => Choose(ref left, 0, buttonControlSchemeRenderers, buttonControlSchemeSprites);

    public void OnPressedButtonControlSchemeRight() => Choose(ref left, 1, buttonControlSchemeRenderers, buttonControlSchemeSprites);

    /// <summary>
    /// The ref parameter lets one method serve both center and left; tapping the option already
    /// chosen changes and redraws nothing.
    /// </summary>
    private static void Choose(ref int field, int option, SpriteRenderer[] buttons, string[] sprites)
    {
        if (field == option)
            return;
        field = option;
        Popup_GeneralSettings.DrawChoice(buttons, sprites, option);
    }

    public void OnPressedButtonLanguage() => popupLanguage?.SetActive(true);

    public void OnPressedButtonBackup() => popupBackup?.SetActive(true);

    /// <summary>
    /// The level is appended to the text key: 2 looks up "txt_stagemode_2".
    /// </summary>
    public static string GetTextLevel(int lv) => LanguageManager.GetText("txt_stagemode_" + lv);
}
