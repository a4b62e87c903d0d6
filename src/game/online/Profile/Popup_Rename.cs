/*
 * Lets the player change the name and avatar kept in DataUser, through two popups that each hold a
 * pending choice in a private field. Typing or pressing a cell changes only that field; the
 * confirm or save handler writes it to DataUser and then exits. The profile board compares
 * DataUser with the value from before opening, so the write has to come before the exit for its
 * reload to happen.
 */
using Zentharo.Engine;

namespace Velkar;

/// <summary>The rename popup: a name of 3 to 20 characters replaces the player's name; anything else is refused.</summary>
public sealed class Popup_Rename : Popup
{
    public const int MinLength = 3, MaxLength = 20;

    /// <summary>The confirm button's caption while the name cannot be taken: (63, 63, 63).</summary>
    static readonly Color OffCaption = new(63 / 255f, 63 / 255f, 63 / 255f, 1f);

    public MenuTextField? inputField;
    public MenuLabel? textDescription, textBtnConfirm;
    public Node? btnConfirm;
    string input = "";

    /// <summary>
    /// Length counts UTF-16 units, spaces included: 2 fails, 3 and 20 pass, 21 fails, and null
    /// fails the pattern without throwing.
    /// </summary>
    public static bool Acceptable(string? name) => name is { Length: >= MinLength and <= MaxLength };

    protected override void Started()
    {
        if (inputField is not null)
            inputField.onValueChanged = OnValueChanged;
        OnValueChanged("");
    }

    protected override void OnEnabled()
    {
        inputField?.textPlaceholder?.SetKey("txt_rename_holder");
        textDescription?.SetText(language.LanguageManager.GetText("txt_rename_desc_1") + "\n" + language.LanguageManager.GetText("txt_rename_desc_2"));
        inputField?.Focus();
        inputField?.Clear();
    }

    public void OnValueChanged(string value)
    {
        input = value;
        var ok = Acceptable(input);
        if (btnConfirm is not null)
            MenuPaint.SetGrey(btnConfirm, ok ? 0 : 1);
        if (textBtnConfirm is not null)
        {
            textBtnConfirm.color = ok ? Color.White : OffCaption;
            textBtnConfirm.SetText(textBtnConfirm.Text);
        }
    }

    public void OnPressedButtonRename()
    {
        // The grey paint is not relied on to stop a press, so the length is tested again here.
        if (!Acceptable(input))
            return;
        DataUser.userName = input;
        OnPressedButtonExit();
    }
}

/// <summary>
/// The avatar popup: avatar i is the picture of ship 10001 + i, to be picked once that ship is unlocked; avatar 0
/// is always there. Saving takes the marked one; closing without saving changes nothing.
/// </summary>
public sealed class Popup_ChangeAvatar : Popup
{
    public Node? parentAvatars, selectMark;
    int selection;

    public int Selection => selection;

    /// <summary>
    /// Cell 3 stands for ship 10004; a cell at or past the ship count is refused before the unlock
    /// lookup.
    /// </summary>
    public static bool Selectable(int i) =>
        i == 0 || (i < Player_Get_Datas.CountPlayers && Player_Saved_Datas.IsPlayerUnlocked(10001 + i));

    protected override void Started()
    {
        if (parentAvatars is null)
            return;
        for (var i = 0; i < parentAvatars.Children.Count; i++)
        {
            var cell = parentAvatars.Children[i];
            cell.Find("Icon")?.GetComponent<MenuSprite>()?.SetPicture(RankedAccess.AvatarPicture(i));
            // The handler needs its own copy: a for loop shares one i, so every cell would
            // otherwise report the final count.
            var index = i;
            cell.GetComponent<Hemlo.Gestures.ButtonEvents>()?.eventClick.Add(() => OnPressedCell(index));
        }
    }

    protected override void OnEnabled()
    {
        // Rereading the saved id at each opening discards a choice left unsaved last time.
        selection = DataUser.avatarId;
        if (parentAvatars is null)
            return;
        for (var i = 0; i < parentAvatars.Children.Count; i++)
        {
            var cell = parentAvatars.Children[i];
            var open = Selectable(i);
            Board_Setting.Offer(cell, open);
            cell.Find("Lock")?.SetActive(!open);
        }
        MoveMark();
    }

    public void OnPressedCell(int index)
    {
        if (!Selectable(index))
            return;
        selection = index;
        MoveMark();
    }

    void MoveMark()
    {
        // A saved id with no matching cell leaves the mark where it was.
        if (selectMark is not null && parentAvatars is not null && selection >= 0 && selection < parentAvatars.Children.Count)
        {
            var at = parentAvatars.Children[selection].LocalPosition;
            // Only X and Y follow the cell; the mark keeps its own depth. Local positions are
            // copied, so both need parents with the same space.
            selectMark.LocalPosition = new System.Numerics.Vector3(at.X, at.Y, selectMark.LocalPosition.Z);
        }
    }

    public void OnPressedButtonSave()
    {
        // No second check is needed, since selection holds either the saved id or a cell that
        // passed Selectable.
        DataUser.avatarId = selection;
        OnPressedButtonExit();
    }
}
