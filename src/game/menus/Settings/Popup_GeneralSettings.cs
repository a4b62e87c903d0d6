using System.Collections;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>
/// Music and sound volume, control type and button side. The five settings are read the moment the popup is
/// shown and written when it closes; only the drawing of the choices waits for the show motion.
/// </summary>
public sealed class Popup_GeneralSettings : Popup
{
    public Slider? sliderMusic, sliderSound;
    public int center, left, auto, autoPos, graphicsLv;
    public SpriteRenderer[] buttonControlRenderers = [];
    public string[] buttonControlSprites = [];
    public SpriteRenderer[] buttonControlSchemeRenderers = [];
    public string[] buttonControlSchemeSprites = [];
    public Node[] objSelect = [];

    protected override void Started() => SettingSliders.HookVolumes(sliderMusic, sliderSound);

    protected override void OnEnabled()
    {
        (center, left, auto, autoPos, graphicsLv) = ReadSettings();
        StartRoutine(Draw());
    }

    private IEnumerator Draw()
    {
        yield return Wait.Seconds(0.5f);
        DrawRow(buttonControlRenderers, buttonControlSprites, 0, center);
        DrawRow(buttonControlSchemeRenderers, buttonControlSchemeSprites, 1, left);
        if (sliderMusic is not null)
            sliderMusic.Value = AudioManager.VolumeMusic;
        if (sliderSound is not null)
            sliderSound.Value = AudioManager.VolumeSound;
    }

    /// <summary>Sprites [0, 1] are the first option off and on, [2, 3] the second; the marker goes to the chosen one.</summary>
    private void DrawRow(SpriteRenderer[] buttons, string[] sprites, int row, int chosen)
    {
        DrawChoice(buttons, sprites, chosen);
        if (buttons.Length >= 2 && sprites.Length >= 4 && row < objSelect.Length)
            objSelect[row].Position = buttons[chosen == 0 ? 0 : 1].Node.Position;
    }

    /// <summary>The two buttons of a row: the chosen one in its "on" sprite, the other in its "off" sprite.</summary>
    internal static void DrawChoice(SpriteRenderer[] buttons, string[] sprites, int chosen)
    {
        if (buttons.Length < 2 || sprites.Length < 4)
            return;
        buttons[0].Picture = sprites[chosen == 0 ? 1 : 0];
        buttons[1].Picture = sprites[chosen == 0 ? 2 : 3];
    }

    public void OnPressedButtonControlCenter() => Choose(ref center, 0, buttonControlRenderers, buttonControlSprites, 0);

    public void OnPressedButtonControlOffset() => Choose(ref center, 1, buttonControlRenderers, buttonControlSprites, 0);

    public void OnPressedButtonControlSchemeLeft() => Choose(ref left, 0, buttonControlSchemeRenderers, buttonControlSchemeSprites, 1);

    public void OnPressedButtonControlSchemeRight() => Choose(ref left, 1, buttonControlSchemeRenderers, buttonControlSchemeSprites, 1);

    private void Choose(ref int field, int option, SpriteRenderer[] buttons, string[] sprites, int row)
    {
        if (field == option)
            return;
        field = option;
        DrawRow(buttons, sprites, row, option);
    }

    public override void OnPressedButtonExit()
    {
        base.OnPressedButtonExit();
        StopAllRoutines();
    }

    public override void OffBoard() => Quit();

    public void Quit()
    {
        WriteSettings(center, left, auto, autoPos, graphicsLv);
        Node.SetActive(false);
    }

    /// <summary>The five settings a settings screen edits: control type, side, auto-change, auto-position, graphics.</summary>
    internal static (int Center, int Left, int Auto, int AutoPos, int GraphicsLv) ReadSettings() =>
        (GameDatas.TypeControl, GameDatas.UILeftRight, GameDatas.AutoChangePlayer, GameDatas.AutoChangePosition, GameDatas.GraphicsLevel);

    /// <summary>Writes them back, the graphics level first.</summary>
    internal static void WriteSettings(int center, int left, int auto, int autoPos, int graphicsLv)
    {
        GameDatas.GraphicsLevel = graphicsLv;
        GameDatas.TypeControl = center;
        GameDatas.UILeftRight = left;
        GameDatas.AutoChangePlayer = auto;
        GameDatas.AutoChangePosition = autoPos;
    }
}
