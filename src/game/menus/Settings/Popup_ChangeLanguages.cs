using System.Numerics;
using language;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The language chooser: one row per language, each named in its own script and shown with its flag, in a list that
/// drags. A tap marks a row; Apply switches the game to it, saves it, and rebuilds the scene behind the fade so that
/// every text is drawn anew in that language.
/// </summary>
public sealed class Popup_ChangeLanguages : Component
{
    /// <summary>World units from one row to the next.</summary>
    public const float RowPitch = 1.6f;

    public List<ItemLanguage> listItemLanguage = [.. LanguageNames.All];
    public Node? parentItems;
    public Node? itemTemplateObject;
    public string activeSpr = "ui/cell-selected";
    public string deactiveSpr = "ui/cell";
    public Node? btnCurrent;
    public Language defaultLanguage;
    public bool isApplying;
    public Palvane.ScrollView? scrollView;

    /// <summary>What the apply does once the language is set; the scene reload by default.</summary>
    public static Action Reload { get; set; } = ScenesManager.ReloadScene;

    protected override void OnEnabled()
    {
        SetBoard();
        isApplying = false;
    }

    public void SetBoard()
    {
        defaultLanguage = LanguageManager.language;
        if (parentItems is null || itemTemplateObject is null)
            return;
        var y0 = itemTemplateObject.LocalPosition.Y;
        for (var i = 0; i < listItemLanguage.Count; i++)
        {
            var row = Row(i, y0);
            var item = listItemLanguage[i];
            var look = row.GetComponent<Language_Behaviour>();
            look?.SetLanguageBar(item.flag, item.strLanguage);
            var chosen = item.language == defaultLanguage;
            look?.SetSprite(chosen ? activeSpr : deactiveSpr);
            if (chosen)
                btnCurrent = row;
        }
        scrollView?.SetContentLength(listItemLanguage.Count * RowPitch);
        if (btnCurrent is not null)
            scrollView?.MoveToPosition(new Vector3(0, -btnCurrent.LocalPosition.Y, 0));
    }

    /// <summary>Row i: the rows made before are kept; new ones are copies of the template, a pitch apart.</summary>
    private Node Row(int i, float y0)
    {
        if (i < parentItems!.Children.Count)
            return parentItems.Children[i];
        var row = Node.Instantiate(itemTemplateObject!, parentItems, true);
        row.LocalPosition = new Vector3(0, y0 - RowPitch * i, -0.1f);
        return row;
    }

    public void OnPressedButtonChooseLanguage(Node btn)
    {
        if (isApplying || parentItems is null)
            return;
        var index = btn.Parent == parentItems ? btn.SiblingIndex : -1;
        if (index < 0 || index >= listItemLanguage.Count || listItemLanguage[index].language == defaultLanguage)
            return;
        defaultLanguage = listItemLanguage[index].language;
        btnCurrent?.GetComponent<Language_Behaviour>()?.SetSprite(deactiveSpr);
        btn.GetComponent<Language_Behaviour>()?.SetSprite(activeSpr);
        btnCurrent = btn;
    }

    public void OnPressedButtonApplyLanguage()
    {
        if (isApplying)
            return;
        isApplying = true;
        LanguageManager.language = defaultLanguage;
        if (FadeScreen.instance.IsAlive())
            FadeScreen.instance!.FadeOut(() => Reload(), false);
        else
            Reload();
    }

    public void OnPressedButtonBack()
    {
        if (!isApplying)
            Node.SetActive(false);
    }
}

/// <summary>A row of the language chooser passes its own node to the chooser when tapped.</summary>
public sealed class LanguageRow : Component
{
    public void OnPressed() => Node.GetComponentInParent<Popup_ChangeLanguages>(true)?.OnPressedButtonChooseLanguage(Node);
}
