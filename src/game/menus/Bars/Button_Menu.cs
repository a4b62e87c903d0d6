/*
 * Animates and marks one button of a strip that its owner lays out. SetButton gives the new width
 * and place, and MoveButton then blends a Look taken from the nodes into the target Look over six
 * frames, with Apply writing each blend back. The lock and the red dot work outside that
 * animation: they change isLocked and node visibility at once, and SetFocus reads both isChoose
 * and isLocked.
 */
using System.Collections;
using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>One button of a bottom strip: wider, raised and lit when chosen; a red dot asks for attention.</summary>
public sealed class Button_Menu : Component
{
    private const int Steps = 6;

    public Node? box;
    public Node? lightRenderer;
    public Node? iconRenderer;
    public Node? iconRendererGlow;
    public Node? lockObject;
    public bool isChoose;
    public bool isLocked;
    public Node? dotFocus;
    public Node? line;
    public Node? parentScale;
    public Node? textMove;

    public void SetButton(int _index, bool _isChoose, float _scaleX, float _posX, float _posXLine)
    {
        isChoose = _isChoose;
        // The box takes its full width at once; the remaining parts get there over the animation.
        if (box is not null)
            box.LocalScale = new Vector3(_scaleX, box.LocalScale.Y, 1f);
        // An earlier move would write the same nodes every frame, so it is stopped first. The new
        // one starts from wherever the nodes stand.
        StopAllRoutines();
        // With five buttons over a width of 10.6, Menu_Bar.StripLayout gives the chosen one 2.6,
        // so its light grows to 2.7.
        StartRoutine(_isChoose
            ? MoveButton(_scaleX, _posX, _posXLine, 0.75f, 0.35f, 1f, _scaleX + 0.1f, 1.1f)
            : MoveButton(_scaleX, _posX, _posXLine, 0.3f, -0.5f, 0f, _scaleX + 0.1f, 1f));
        // Clears the dot on every selection change; Menu_Bar.CheckFocus asks for it again each
        // second.
        SetFocus(false);
    }

    public IEnumerator MoveButton(float _scaleX, float _posX, float _posXLine, float _toScalePosY, float _toTexPosY, float _toAlpha, float _toSize, float iconScale = 1f)
    {
        var from = new Look(this);
        var to = new Look(_posX, iconScale, _toScalePosY, _toTexPosY, _toAlpha, _toSize, _posXLine);
        for (var step = 1; step <= Steps; step++)
        {
            // The cast keeps the division from truncating to 0 before the last step; t runs 1/6,
            // 2/6 and so on up to 1.
            Apply(Look.Lerp(from, to, step / (float)Steps));
            yield return null;
        }
    }

    private void Apply(Look look)
    {
        Node.LocalPosition = new Vector3(look.X, 0, 0);
        if (parentScale is not null)
        {
            parentScale.LocalScale = new Vector3(look.IconScale, look.IconScale, 1f);
            parentScale.LocalPosition = parentScale.LocalPosition with { Y = look.IconY };
        }
        if (textMove is not null)
            textMove.LocalPosition = textMove.LocalPosition with { Y = look.CaptionY };
        if (lightRenderer is not null)
        {
            MenuPaint.SetAlpha(lightRenderer, look.Alpha);
            SetLightWidth(lightRenderer, look.LightWidth);
        }
        if (line is not null)
            line.LocalPosition = new Vector3(look.LineX, 0, 0);
        if (iconRenderer is not null)
            MenuPaint.SetAlpha(iconRenderer, look.Alpha);
        // The glow fades against the icon: at alpha 0.25 the glow stands at 0.75.
        if (iconRendererGlow is not null)
            MenuPaint.SetAlpha(iconRendererGlow, 1f - look.Alpha);
    }

    public void SetFocus(bool _focus) => dotFocus?.SetActive(!isChoose && !isLocked && _focus);

    public void LockButton() => SetLocked(true);

    public void Unlock() => SetLocked(false);

    private void SetLocked(bool locked)
    {
        isLocked = locked;
        lockObject?.SetActive(locked);
        if (iconRenderer is not null)
            MenuPaint.SetGrey(iconRenderer, locked ? 1f : 0f);
        if (iconRendererGlow is not null)
            MenuPaint.SetGrey(iconRendererGlow, locked ? 1f : 0f);
    }

    // A sliced plate widens and keeps its borders; any other highlight is stretched.
    private static float PlateWidth(Node light) =>
        light.GetComponent<MenuSprite>() is { sliced: true } plate ? plate.View.Size.X : light.LocalScale.X;

    /// <summary>
    /// Must write the same quantity that PlateWidth reads, or a new move would start from a wrong
    /// width.
    /// </summary>
    private static void SetLightWidth(Node light, float width)
    {
        if (light.GetComponent<MenuSprite>() is { sliced: true } plate)
            plate.View.Size = plate.View.Size with { X = width };
        else
            light.LocalScale = light.LocalScale with { X = width };
    }

    /// <summary>Everything a strip button animates, so that a move is one interpolation.</summary>
    private readonly record struct Look(float X, float IconScale, float IconY, float CaptionY, float Alpha, float LightWidth, float LineX)
    {
        /// <summary>
        /// Missing nodes get neutral values. The starting alpha is read from the light alone, yet
        /// Apply also gives it to both icons, so without a light their fade starts from 0.
        /// </summary>
        public Look(Button_Menu b)
            : this(b.Node.LocalPosition.X, b.parentScale?.LocalScale.X ?? 1f, b.parentScale?.LocalPosition.Y ?? 0f,
                b.textMove?.LocalPosition.Y ?? 0f, b.lightRenderer is null ? 0f : MenuPaint.GetAlpha(b.lightRenderer),
                b.lightRenderer is null ? 1f : PlateWidth(b.lightRenderer), b.line?.LocalPosition.X ?? 0f)
        {
        }

        public static Look Lerp(Look a, Look b, float t) => new(
            L(a.X, b.X, t), L(a.IconScale, b.IconScale, t), L(a.IconY, b.IconY, t), L(a.CaptionY, b.CaptionY, t),
            L(a.Alpha, b.Alpha, t), L(a.LightWidth, b.LightWidth, t), L(a.LineX, b.LineX, t));

        private static float L(float a, float b, float t) => a + (b - a) * t;
    }
}
