using Velkar;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace language;

/// <summary>
/// A text shown by key in the current language. It refreshes itself whenever the language changes, from its start
/// until it is destroyed.
/// </summary>
public abstract class LanguageTextBase : Component
{
    public string key = "";
    public TextRenderer? text;

    protected override void Started()
    {
        LanguageManager.onChangeLanguage += SetText;
        SetText();
    }

    protected override void OnDestroyed() => LanguageManager.onChangeLanguage -= SetText;

    public void SetKey(string newKey)
    {
        key = newKey;
        SetText();
    }

    public void SetText()
    {
        if (text is null)
        {
            // Always written: a text without a target is a template mistake worth seeing in every build.
            Log.Warning("MISSING:" + key);
            return;
        }
        text.Text = Shown(LanguageManager.GetText(key));
    }

    protected virtual string Shown(string value) => value;
}

/// <summary>A user-interface text by key, upper-cased on request.</summary>
public sealed class LanguageText : LanguageTextBase
{
    public bool toUpper;

    protected override string Shown(string value) => toUpper ? value.ToUpper(System.Globalization.CultureInfo.InvariantCulture) : value;
}

/// <summary>A world text by key; without a target it takes the text of its own object.</summary>
public sealed class LanguageTextMesh : LanguageTextBase
{
    protected override void Started()
    {
        text ??= GetComponent<TextRenderer>();
        base.Started();
    }
}

/// <summary>A rich text by key; inline sprite tags in the text show their icons.</summary>
public sealed class LanguageRichText : LanguageTextBase
{
}

/// <summary>
/// A random tip each time the object is enabled. Until the fight tutorials have been played ("TutSettings" is 0)
/// only the first few tips, which suit a new player, are drawn.
/// </summary>
public abstract class RandomTip : Component
{
    public const string TutorialsSeenKey = "TutSettings";

    public TextRenderer? textTip;

    public string tipStr;
    public int number;

    /// <summary>How many tips a player who has not played the tutorials may see.</summary>
    public int newPlayerCount;

    protected RandomTip(string tipStr, int number, int newPlayerCount)
    {
        this.tipStr = tipStr;
        this.number = number;
        this.newPlayerCount = newPlayerCount;
    }

    protected override void OnEnabled()
    {
        if (textTip is null)
        {
            return;
        }
        var limit = PlayerPreferences.GetInt(TutorialsSeenKey, 0) != 0 ? number : newPlayerCount;
        var index = Rng.Current.Range(0, limit);
        textTip.Text = LanguageManager.GetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, tipStr, index));
    }
}

public sealed class TipText() : RandomTip("txt_tip_{0}", 5, 2);

public sealed class LoadingTipText() : RandomTip("txt_tiploading_{0}", 6, 4);

/// <summary>The mission line "collect the medal" followed by the medal icon.</summary>
public sealed class SetTutText : Component
{
    public const string MedalIcon = "<sprite=15>";

    public TextRenderer? textCollectMedal;

    protected override void Started()
    {
        if (textCollectMedal is not null)
        {
            textCollectMedal.Text = LanguageManager.GetText("txt_info_mission_3") + MedalIcon;
        }
    }
}

/// <summary>One row of the language chooser: background, flag and the language's own name.</summary>
public sealed class Language_Behaviour : Component
{
    public SpriteRenderer? barRenderer;
    public SpriteRenderer? flagRenderer;
    public TextRenderer? textLanguage;

    /// <summary>The name as a menu label, which shrinks it to its box; used instead of the bare text when set.</summary>
    public MenuLabel? labelLanguage;

    public void SetLanguageBar(string flag, string strLang)
    {
        Paint(flagRenderer, flag);
        if (labelLanguage is not null)
        {
            labelLanguage.SetText(strLang);
        }
        else if (textLanguage is not null)
        {
            textLanguage.Text = strLang;
        }
    }

    public void SetLanguageBar(ItemLanguage item) => SetLanguageBar(item.flag, item.strLanguage);

    public void SetColor(Color color)
    {
        if (barRenderer is not null)
        {
            barRenderer.Color = color;
        }
    }

    /// <summary>The chooser marks the selected row with another background.</summary>
    public void SetSprite(string sprite) => Paint(barRenderer, sprite);

    /// <summary>A picture drawn by the menu kit keeps the new name when it is shown again.</summary>
    private static void Paint(SpriteRenderer? renderer, string picture)
    {
        if (renderer?.Node.GetComponent<MenuSprite>() is { } kit)
            kit.SetPicture(picture);
        else if (renderer is not null)
            renderer.Picture = picture;
    }
}
