using System.Numerics;
using language;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Text;

namespace Velkar;

/// <summary>
/// A label of the menu kit: a text (or a text key looked up in the current language) in a box. The text shrinks
/// to fit its box and never goes below the smallest menu size; a text that still does not fit is an overflow,
/// which the tour reports. It draws through a text renderer on its own node, added when missing.
/// </summary>
public sealed class MenuLabel : Component
{
    /// <summary>The smallest text, in text points (ten to a world unit): 13 pixels of a 960-pixel-tall view
    /// over 19.2 world units is 0.26 units.</summary>
    public const float SmallestSize = 2.6f;

    /// <summary>Every label alive, for the tour's overflow check.</summary>
    public static readonly HashSet<MenuLabel> All = [];

    /// <summary>A "txt_..." key; when set, the label shows its text and follows language changes.</summary>
    public string key = "";
    public string text = "";

    /// <summary>Text size in text points when it fits.</summary>
    public float fontSize = 4f;

    /// <summary>The box the text must stay inside, in world units; a zero side is unbounded.</summary>
    public Vector2 box;
    public TextAlign align = TextAlign.Center;
    public bool bold;
    public bool wrap;

    /// <summary>Shows every character as written: for text that other players typed.</summary>
    public bool plain;
    public Color color = Color.White;

    /// <summary>Draw order: above the kit's pictures (panels 0, buttons 1, icons 2) unless set otherwise.</summary>
    public int order = 5;

    private TextRenderer? view;
    public string Text => text;

    public float FontSize
    {
        get => fontSize;
        set
        {
            fontSize = value;
            Draw();
        }
    }

    /// <summary>The text does not fit its box even at the smallest size.</summary>
    public bool Overflows => view is not null && view.Text.Length > 0 && view.Layout.Overflows;

    /// <summary>Characters of the text that no font on this machine draws.</summary>
    public int MissingGlyphs => view is null || view.Text.Length == 0 ? 0 : view.Layout.MissingGlyphs;

    protected override void Created()
    {
        LanguageManager.onChangeLanguage += Relabel;
        All.Add(this);
    }

    protected override void OnDestroyed()
    {
        LanguageManager.onChangeLanguage -= Relabel;
        All.Remove(this);
    }

    protected override void OnEnabled()
    {
        Relabel();
        Draw();
    }

    private void Draw()
    {
        if (Node is null)
            return;
        view ??= Node.GetComponent<TextRenderer>() ?? Node.AddComponent<TextRenderer>();
        view.Options = new TextOptions
        {
            Size = fontSize,
            Width = box.X > 0 ? box.X : float.PositiveInfinity,
            Height = box.Y > 0 ? box.Y : float.PositiveInfinity,
            Wrap = wrap,
            ShrinkToFit = true,
            MinSize = MathF.Min(SmallestSize, fontSize),
            Align = align,
            VAlign = TextVAlign.Middle,
            Bold = bold,
            Plain = plain,
        };
        view.Order = order;
        view.SortingLayer = MenuSprite.MenuSortingLayer;
        view.Color = color with { A = view.Color.A };
        // Inline icons are registered on the first text that names one, whichever scene draws it first.
        if (text.Contains("<sprite=", StringComparison.Ordinal))
            InlineIcons.Ensure();
        view.Text = text;
    }

    public void SetText(string value)
    {
        key = "";
        text = value;
        Draw();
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
        Draw();
    }
}
