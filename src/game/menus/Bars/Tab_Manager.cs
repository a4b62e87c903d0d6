/*
 * Lays out a row of tabs and tells its listeners which one was chosen. OnSelectButton works out a
 * place for every tab and passes it to Tab_Button.SetButtonState, which animates the tab there
 * over four frames, and then it raises both callbacks.
 */
using System.Collections;
using System.Numerics;
using Hemlo;
using Zentharo.Engine;

namespace Velkar;

/// <summary>An animated strip of tabs laid from the right edge leftward; the chosen tab is full size and clear.</summary>
public sealed class Tab_Manager : Component
{
    public Action<int>? onTabOpen;
    public Action<int>? onTabIndexOpen;
    public Tab_Button[] allTabs = [];
    public float scaleMin = 0.76f;
    public float scaleMax = 1f;
    public float sizeX = 2.75f;
    public Node? fixedXPoint;

    public void OnSelectButton(int _indexSelect)
    {
        // Without a fixed point the right edge is half the view height times the aspect: on a 1080
        // by 1920 screen, 9.6 * 0.5625 = 5.4.
        var right = fixedXPoint?.Position.X ?? MathF.Max(Screen.Height / MathF.Max(Screen.Width, 1) * 5.4f, 9.6f) * (CameraView.main?.aspect ?? 0.5625f);
        var n = allTabs.Length;
        var seen = false;
        for (var j = n - 1; j >= 0; j--)
        {
            var chosen = j == _indexSelect;
            seen |= chosen;
            // The chosen tab is wider by (1 - 0.76) * 2.75 = 0.66. It moves left by half of that,
            // the tabs left of it by all of it, and those right of it not at all.
            var shift = seen ? (chosen ? 0.5f : 1f) * (scaleMax - scaleMin) * 2.75f : 0f;
            var posX = right - scaleMin * sizeX * (n - 0.5f - j) - shift;
            allTabs[j].SetButtonState(chosen, posX, scaleMin, scaleMax);
        }
        // This callback gets the index capped at TabSale; the next one gets it unchanged.
        onTabOpen?.Invoke(Math.Min(_indexSelect, MenuLinks.TabSale));
        onTabIndexOpen?.Invoke(_indexSelect);
    }

    public void OpenTabIndex(int _tabIndex) => OnSelectButton(_tabIndex);

    public void OnPressedButtonMenu(int _tabIndex) => OnSelectButton(_tabIndex);
}

/// <summary>
/// Slides, scales and uncovers one tab, starting from its present look, so a choice made in
/// mid-move continues smoothly.
/// </summary>
public sealed class Tab_Button : Component
{
    private const int Steps = 4;

    public Node? coverRenderer;

    public void SetButtonState(bool _isSelect, float _posX, float _scaleMin, float _scaleMax)
    {
        StopAllRoutines();
        StartRoutine(Change(_posX, _isSelect ? _scaleMax : _scaleMin, _isSelect ? 0f : 0.5f));
    }

    private IEnumerator Change(float x, float scale, float cover)
    {
        // World X, because Tab_Manager measures places from a world position.
        var (x0, s0) = (Node.Position.X, Node.LocalScale.X);
        var c0 = coverRenderer is null ? 0f : MenuPaint.GetAlpha(coverRenderer);
        for (var step = 1; step <= Steps; step++)
        {
            var t = step / (float)Steps;
            Node.Position = Node.Position with { X = x0 + (x - x0) * t };
            var s = s0 + (scale - s0) * t;
            Node.LocalScale = new Vector3(s, s, 1f);
            if (coverRenderer is not null)
                MenuPaint.SetAlpha(coverRenderer, c0 + (cover - c0) * t);
            yield return null;
        }
    }
}

/// <summary>Components of the scene kit that mark a group and do nothing themselves.</summary>
public sealed class UIHandler : Component;

public sealed class Switch : Component;

public sealed class ToggleSwitch : Component;
