using System.Globalization;
using Hemlo.Gestures;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// A read-only catalogue of the 35 fight abilities: number, name, description, picture and the campaign stage from
/// which each can be picked, with a lock over those not yet available. Its items button shows the drop-item and
/// droid upgrades, the one place where MiraCoins are spent.
/// </summary>
public sealed class Board_SupportSkills : Board
{
    /// <summary>Row height, world units.</summary>
    public float sizeBar = 2.5f;

    /// <summary>For each ability position, the 0-based stage from which it is available; -1 none.</summary>
    public int[] stageUnlocks = DefaultStageUnlocks();

    public Node? parentItems;
    public Palvane.ScrollView? scrollView;
    public ButtonEvents? btnBack;
    public ButtonEvents? btnItems;
    public Board_Items? boardItems;

    private readonly List<Item_SupportSkills> rows = [];

    public IReadOnlyList<Item_SupportSkills> Rows => rows;

    /// <summary>Abilities 1-14 from the first stage, then two more every ten stages up to 26; 27-35 never.</summary>
    public static int[] DefaultStageUnlocks() =>
        [.. Enumerable.Range(1, 35).Select(n => n <= 14 ? 0 : n <= 26 ? (n - 13) / 2 * 10 : -1)];

    public static string UnlockText(int stage) =>
        stage >= 0 ? "Unlock At Stage " + (stage + 1).ToString(CultureInfo.InvariantCulture) : "";

    public static bool IsAvailable(int stage, int stageTarget) => stage >= 0 && stageTarget >= stage;

    /// <summary>Content height: every row plus a margin, at least the visible band.</summary>
    public static float ContentHeight(int rowCount, float sizeBar, float band) => Math.Max(sizeBar * rowCount + 1.5f, band);

    protected override void Started()
    {
        btnBack?.eventClick.Add(OnPressedButtonBack);
        btnItems?.eventClick.Add(OnPressedButtonItems);
    }

    public override void OpenBoard()
    {
        Node.SetActive(true);
        boardItems?.CloseBoard();
        Setup();
    }

    public override void CloseBoard() => Node.SetActive(false);

    public override void Escape()
    {
        if (boardItems is { Node.ActiveSelf: true })
        {
            boardItems.Escape();
        }
        else
        {
            OnPressedButtonBack();
        }
    }

    public void OnPressedButtonBack()
    {
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));
        Node.SetActive(false);
    }

    /// <summary>Shows the items board over the list; its back comes back here.</summary>
    public void OnPressedButtonItems()
    {
        if (boardItems is not null)
        {
            boardItems.onBack = () => boardItems.CloseBoard();
            boardItems.OpenBoard();
        }
    }

    /// <summary>Fills the rows, reusing those made before, and moves the list to its top.</summary>
    public void Setup()
    {
        if (parentItems is null || parentItems.Children.Count == 0)
        {
            return;
        }
        var template = parentItems.Children[0];
        foreach (var child in parentItems.Children)
        {
            child.SetActive(false);
        }
        for (var i = 0; i < stageUnlocks.Length; i++)
        {
            var n = i + 1;
            if (rows.Count <= i)
            {
                var node = i == 0 ? template : Node.Instantiate(template, parentItems, true);
                node.Name = "Row" + n;
                rows.Add(node.GetComponent<Item_SupportSkills>()!);
            }
            var row = rows[i];
            row.Node.LocalPosition = new System.Numerics.Vector3(0, -i * sizeBar, 0);
            row.Setup(n + ". " + HangarKit.Text("txt_ability_name_" + n), HangarKit.Text("txt_ability_info_" + n),
                UnlockText(stageUnlocks[i]), SkillIcons.Icon(n), IsAvailable(stageUnlocks[i], PLAY_DATAS.STAGE_TARGET));
            row.Node.SetActive(true);
        }
        if (scrollView is not null)
        {
            scrollView.SetContentLength(ContentHeight(stageUnlocks.Length, sizeBar, scrollView.WindowLength));
            scrollView.ScrollTo(0);
        }
    }
}

/// <summary>One ability of the catalogue; the lock cover shows while it cannot be picked.</summary>
public sealed class Item_SupportSkills : Component
{
    public MenuLabel? textName;
    public MenuLabel? textInfo;
    public MenuLabel? textUnlock;
    public MenuSprite? icon;
    public Node? coverLock;

    /// <summary>The lock cover darkens the row beneath it.</summary>
    public static readonly Color Shade = new(0.04f, 0.06f, 0.16f, 0.78f);

    public bool Unlocked { get; private set; }

    public void Setup(string strName, string strInfo, string strUnlock, string? sprIcon, bool unlocked)
    {
        textName?.SetText(strName);
        textInfo?.SetText(strInfo);
        textUnlock?.SetText(strUnlock);
        HangarKit.SetPicture(icon, sprIcon);
        Unlocked = unlocked;
        coverLock?.SetActive(!unlocked);
        if (coverLock?.GetComponent<MenuSprite>() is { } shade)
        {
            shade.View.Color = Shade;
        }
    }
}

/// <summary>The picture of each fight ability by number, drawn from what the ability does.</summary>
public static class SkillIcons
{
    public const int Count = 37;

    public static string Icon(int number) => "icons/abilities/" + Math.Clamp(number, 0, Count - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
