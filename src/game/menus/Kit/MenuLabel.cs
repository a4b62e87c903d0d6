using language;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// A label of the menu kit: a text (or a text key looked up in the current language) in a box. The text shrinks
/// to fit its box and never goes below the smallest menu size; a text that still does not fit is an overflow,
/// which the tour reports.
/// </summary>
public sealed class MenuLabel : Component
{
    /// <summary>The smallest text height, in world units: 13 pixels at 540 x 960 (100 pixels to a unit there is
    /// 0.5 of a unit per 50 pixels, so 13 px = 0.26 units over the 19.2-unit-tall design).</summary>
    public const float SmallestSize = 0.26f;

    /// <summary>A "txt_..." key; when set, the label shows its text and follows language changes.</summary>
    public string key = "";
    public string text = "";

    /// <summary>Text height in world units when it fits.</summary>
    public float fontSize = 0.4f;

    /// <summary>The box the text must stay inside, in world units; zero width means unbounded.</summary>
    public System.Numerics.Vector2 box;

    public string Text => text;

    public float FontSize
    {
        get => fontSize;
        set
        {
            fontSize = value;
            Changed?.Invoke(this);
        }
    }

    /// <summary>Raised when the text or size changes, for the renderer that draws labels.</summary>
    public static Action<MenuLabel>? Changed { get; set; }

    protected override void Created() => LanguageManager.onChangeLanguage += Relabel;

    protected override void OnDestroyed() => LanguageManager.onChangeLanguage -= Relabel;

    protected override void OnEnabled() => Relabel();

    public void SetText(string value)
    {
        key = "";
        text = value;
        Changed?.Invoke(this);
    }

    public void SetKey(string textKey)
    {
        key = textKey;
        Relabel();
    }

    private void Relabel()
    {
        if (string.IsNullOrEmpty(key))
            return;
        text = LanguageManager.GetText(key);
        Changed?.Invoke(this);
    }
}
