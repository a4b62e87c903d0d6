/*
 * Draws the upgrade board and turns its presses into purchases, leaving prices, gates and saved
 * points to the static rules of the same class. Refresh builds the tabs once, fills them and
 * selects the first stat; each selection stores the current tab and stat, then redraws the detail
 * from them. A purchase goes through BuyPoint, after which the counter, the tab and the detail are
 * each updated. Step moves the shown MiraCoins towards the real balance at a pace that
 * CheckMiraCoins sets.
 */
using System.Globalization;
using System.Numerics;
using Hemlo.Gestures;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// Permanent upgrades of the three drop items and the three droids, paid in MiraCoins: six tabs of five stats, each
/// single (one point) or five-level, bought in order and gated by VIP level. The first point of a droid's first stat
/// unlocks the droid. The selected stat's detail shows its effect, price or completion.
/// </summary>
public sealed partial class Board_Items : Board
{
    /// <summary>
    /// Slightly more than the 1.4 height of a tab's back, which leaves a gap of 0.1 between tabs.
    /// </summary>
    public const float TabPitch = 1.5f;
    public static readonly Color CompleteColour = new(146 / 255f, 214 / 255f, 47 / 255f);

    public Node? parentTabs;
    public MenuLabel? textMiraCoins;
    public MenuSprite? iconStatRenderer;
    public MenuLabel? textStatName;
    public MenuLabel? textStatInfo;
    public MenuLabel? textCostUpgrade;
    public MenuLabel? textComplete;
    public ButtonEvents? btnUpgrade;
    public ButtonEvents? btnBack;
    public Node? parentPoints;
    public Node? lvProgress;
    public Node? selectObject;
    public Popup_Notices? popupNoMiraCoins;

    /// <summary>What back does; by default the home board opens.</summary>
    public Action? onBack;

    public readonly List<Tab_Item> allTabs = [];
    public Tab_Item? currentTab;
    /// <summary>
    /// Counted from 0, while the player sees it from I: index 0 is shown as level I.
    /// </summary>
    public int currentStatIndex;

    /// <summary>The MiraCoins value the counter shows; it walks towards the balance a step a frame.</summary>
    public int miraCoins;
    /// <summary>
    /// Stays fixed during a run, so the counter moves evenly; it is 0 until CheckMiraCoins first
    /// runs.
    /// </summary>
    private int counterStep;

    protected override void Created() => KeepOwnedDroids();

    protected override void Started()
    {
        btnUpgrade?.eventClick.Add(OnPressedButtonStatUpgrade);
        btnBack?.eventClick.Add(OnPressedButtonBack);
    }

    public override void OpenBoard()
    {
        Node.SetActive(true);
        Refresh();
    }

    public override void CloseBoard()
    {
        // A popup left active would swallow the first back press after the board is reopened.
        popupNoMiraCoins?.Node.SetActive(false);
        Node.SetActive(false);
    }

    public override void Escape() => OnPressedButtonBack();

    public void OnPressedButtonBack()
    {
        // Back closes just one layer at a time: an open popup takes the press and the board stays.
        if (popupNoMiraCoins is { Node.ActiveSelf: true })
        {
            popupNoMiraCoins.OnPressedButtonExit();
            return;
        }
        if (onBack is { } back)
        {
            // With a handler set, the board does not hide itself; closing it is up to the handler.
            back();
            return;
        }
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));
        Node.SetActive(false);
    }

    public void Refresh()
    {
        // Tabs must exist before the loop and the selection below, which reads allTabs[0], so
        // parentTabs has to be set by the first call.
        BuildTabs();
        CheckMiraCoins();
        for (var t = 0; t < allTabs.Count; t++)
        {
            // A tab gets both its item id and its position: the fourth has id 101 and position 3.
            // Points and prices go by id, VIP gates by position.
            allTabs[t].SetTabInfo(ItemIds[t], t, OnSelectStat);
        }
        // Each refresh returns to the first stat, so an earlier selection is not kept across
        // openings.
        OnSelectStat(allTabs[0], 0);
    }

    private void BuildTabs()
    {
        // Later refreshes reuse the tabs already built; without the count test each opening would
        // stack six more.
        if (parentTabs is null || allTabs.Count > 0)
        {
            return;
        }
        for (var t = 0; t < ItemIds.Length; t++)
        {
            var node = HangarKit.Child(parentTabs, "Tab" + t, new Vector3(0, -t * TabPitch, 0));
            HangarKit.Sprite(node, "Back", "ui/panel-inner", new(10.2f, 1.4f), new(0, 0, 0.05f));
            var tab = node.AddComponent<Tab_Item>();
            tab.Build();
            allTabs.Add(tab);
        }
    }

    public void OnSelectStat(Tab_Item tab, int stat)
    {
        // Both fields are set before the detail is drawn, because OnDisplayStatInfo takes no
        // arguments and reads them.
        currentTab = tab;
        currentStatIndex = stat;
        if (selectObject is not null)
        {
            selectObject.SetParent(tab.stats[stat], false);
            // The one marker is shared by all stats, so its offset is set again after each move to
            // a new parent.
            selectObject.LocalPosition = new Vector3(0, 0, -0.5f);
            selectObject.SetActive(true);
        }
        OnDisplayStatInfo();
    }

    public void OnDisplayStatInfo()
    {
        if (currentTab is not { } tab)
        {
            return;
        }
        var (item, stat) = (tab.index, currentStatIndex);
        var p = GetStatPoints(item, stat);
        HangarKit.SetPicture(iconStatRenderer, ItemLook.StatIcon(item, stat));
        textStatName?.SetText(string.Format(CultureInfo.InvariantCulture, "{0} - {1} {2}", GetItemName(item), HangarKit.Text("txt_level"), Hemlo.MyLibrary.ToRoman(stat + 1)));
        textStatInfo?.SetText(GetItemInfo(item, stat, p));
        // Completion is tested first, then the block on a first point; only a stat that passes
        // both shows a price. Order and VIP level matter just while p is 0, so a stat already
        // begun can go on.
        if (p >= MaxPoints(item, stat))
        {
            ShowNote(HangarKit.Format("[{0}]", HangarKit.Text("txt_completed")), CompleteColour, 8);
            return;
        }
        if (p == 0 && FirstPointBlock(tab.position, item, stat, GameDatas.PlayerVipLevel) is { } block)
        {
            ShowNote(block, Color.White, 6);
            return;
        }
        SetCostUpgrade(p);
    }

    private void ShowNote(string text, Color colour, float size)
    {
        btnUpgrade?.Node.SetActive(false);
        parentPoints?.SetActive(false);
        if (textComplete is not null)
        {
            textComplete.color = colour;
            // Sizes are given at twice the label's scale: 8 becomes 4 and 6 becomes 3.
            textComplete.FontSize = size / 2;
            textComplete.SetText(text);
        }
    }

    /// <summary>
    /// Needs a current tab, and a point count below the stat's maximum.
    /// </summary>
    public void SetCostUpgrade(int point)
    {
        var (item, stat) = (currentTab!.index, currentStatIndex);
        var five = IsFiveLevel(item, stat);
        btnUpgrade?.Node.SetActive(true);
        // For item 1, stat 3 the first point costs 80; with two points held the next costs 55 * 2
        // + 40 = 150.
        textCostUpgrade?.SetText(HangarKit.Group(GetCostUpgrade(item, stat, point)));
        // Clears the note a finished or blocked stat may have left here.
        textComplete?.SetText("");
        parentPoints?.SetActive(five);
        if (lvProgress is not null)
        {
            lvProgress.SetActive(point > 0);
            // Two points of five give a scale of 0.4; the cast avoids whole-number division, which
            // would give 0.
            lvProgress.LocalScale = lvProgress.LocalScale with { X = point / (float)FiveLevels };
        }
    }

    public void OnPressedButtonStatUpgrade()
    {
        if (currentTab is not { } tab)
        {
            return;
        }
        var p = GetStatPoints(tab.index, currentStatIndex);
        // Checked ahead of BuyPoint, which returns a bare false for a shortage as for a full or
        // blocked stat, so that a shortage can open the popup.
        if (GameDatas.MiraCoins < GetCostUpgrade(tab.index, currentStatIndex, p))
        {
            OnPressedButtonAddMiraCoins();
            return;
        }
        if (BuyPoint(tab.position, tab.index, currentStatIndex))
        {
            // The balance has just dropped, so the counter needs a new pace before it runs down.
            CheckMiraCoins();
            tab.UpdateStatInfo();
            OnDisplayStatInfo();
        }
    }

    public void OnPressedButtonAddMiraCoins() =>
        popupNoMiraCoins?.SetPopup(HangarKit.Text("txt_header_moremiracoins"), HangarKit.Text("txt_info_moremiracoins"), null, null, true);

    public void CheckMiraCoins()
    {
        // The pace is the gap divided by 88, at least 1. From 0 to 1000 it is 11 a frame, so the
        // run takes 91 frames.
        counterStep = CounterStep(miraCoins, GameDatas.MiraCoins);
        // Step does nothing when the values already match, so the text has to be written here.
        if (miraCoins == GameDatas.MiraCoins)
        {
            textMiraCoins?.SetText(HangarKit.Group(miraCoins));
        }
    }

    protected override void Step()
    {
        var balance = GameDatas.MiraCoins;
        if (miraCoins == balance)
        {
            return;
        }
        // Clamping to the balance absorbs the remainder: after 990 a step of 11 lands on 1000, not
        // 1001, and the counter cannot swing back and forth.
        miraCoins = miraCoins < balance ? Math.Min(miraCoins + counterStep, balance) : Math.Max(miraCoins - counterStep, balance);
        textMiraCoins?.SetText(HangarKit.Group(miraCoins));
    }
}
