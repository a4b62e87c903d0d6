/*
 * Draws one row of the items board and passes stat taps on to its owner, buying nothing itself.
 * Build must run first, because it fills the parallel lists that the other methods loop over.
 * SetTabInfo then binds the row to an item id and a callback. UpdateStatInfo can be called again
 * whenever saved points change, as it rereads them from Board_Items. ItemLook supplies the picture
 * paths.
 */
using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>One item or droid of the items board: its picture and name and five stat buttons, the five-level ones
/// with five point marks each. Colours tell bought, next to buy and not yet in order.</summary>
public sealed class Tab_Item : Component
{
    public const float StatPitch = 1.2f, StatSize = 1.0f;

    public static readonly Color Bought = new(57 / 255f, 139 / 255f, 243 / 255f);
    public static readonly Color Next = new(1f, 1f, 1f, 168 / 255f);
    public static readonly Color Later = new(135 / 255f, 135 / 255f, 135 / 255f, 168 / 255f);
    public static readonly Color LaterIcon = new(135 / 255f, 135 / 255f, 135 / 255f);

    /// <summary>
    /// The item id used for lookups in Board_Items and ItemLook, not the row's place, which is
    /// position.
    /// </summary>
    public int index;
    public int position;
    public MenuSprite? iconRenderer;
    public MenuLabel? textName;
    public readonly List<Node> stats = [];
    public readonly List<MenuSprite> allStatRenderers = [];
    public readonly List<MenuSprite> allBorderStatRenderers = [];
    /// <summary>
    /// One list of point marks per stat, in the same order as stats and the two renderer lists.
    /// </summary>
    public readonly List<List<Node>> parentPoints = [];
    public Action<Tab_Item, int>? callback;

    /// <summary>Builds the tab's pieces under its node; the board calls it once per tab.</summary>
    public void Build()
    {
        iconRenderer = HangarKit.Sprite(Node, "Icon", "", new(1.0f, 1.0f), new(-4.45f, 0, -0.02f));
        textName = HangarKit.Label(Node, "Name", new(2.2f, 0.9f), new(-2.6f, 0, -0.02f), 3.2f, true);
        textName.wrap = true;
        for (var s = 0; s < Board_Items.StatCount; s++)
        {
            var node = HangarKit.Child(Node, "Stat" + s, new(-0.5f + s * StatPitch, 0.08f, -0.02f));
            allBorderStatRenderers.Add(HangarKit.Sprite(node, "Border", "ui/cell", new(StatSize, StatSize), default));
            allStatRenderers.Add(HangarKit.Sprite(node, "Icon", "", new(StatSize * 0.7f, StatSize * 0.7f), new(0, 0, -0.01f)));
            // The lambda needs its own copy: a for loop shares one variable, so each tap would
            // otherwise pass the final value, StatCount.
            var stat = s;
            HangarKit.Touch(node, new(StatSize, StatSize)).eventClick.Add(() => OnPressedButtonItemStat(stat));
            stats.Add(node);
            var pips = new List<Node>();
            for (var p = 0; p < Board_Items.FiveLevels; p++)
            {
                // With five marks, x runs from -0.36 to 0.36 in steps of 0.18, centred under the
                // button.
                pips.Add(HangarKit.Sprite(node, "Pip" + p, "ui/pip-on", new(0.17f, 0.08f), new(-0.36f + p * 0.18f, -0.58f, -0.02f)).Node);
            }
            parentPoints.Add(pips);
        }
    }

    public void SetTabInfo(int itemId, int tabPosition, Action<Tab_Item, int> _callback)
    {
        (index, position, callback) = (itemId, tabPosition, _callback);
        HangarKit.SetPicture(iconRenderer, ItemLook.Icon(itemId));
        textName?.SetText(Board_Items.GetItemName(itemId));
        for (var s = 0; s < allStatRenderers.Count; s++)
        {
            HangarKit.SetPicture(allStatRenderers[s], ItemLook.StatIcon(itemId, s));
        }
        UpdateStatInfo();
    }

    /// <summary>Colours and point marks from the saved points.</summary>
    public void UpdateStatInfo()
    {
        for (var s = 0; s < stats.Count; s++)
        {
            SetStatColorType(s);
            var five = Board_Items.IsFiveLevel(index, s);
            var points = Board_Items.GetStatPoints(index, s);
            for (var p = 0; p < parentPoints[s].Count; p++)
            {
                // Stats without five levels hide their marks; for the others, 3 points light marks
                // 0 to 2.
                parentPoints[s][p].SetActive(five);
                HangarKit.SetPicture(parentPoints[s][p].GetComponent<MenuSprite>(), p < points ? "ui/pip-on" : "ui/pip-off");
            }
        }
    }

    public void SetStatColorType(int _statIndex)
    {
        var bought = Board_Items.GetStatPoints(index, _statIndex) > 0;
        // A stat is next once the one before it has at least one point. With points 2, 0, 0 the
        // first is bought, the second next and the third later.
        var next = !bought && (_statIndex == 0 || Board_Items.GetStatPoints(index, _statIndex - 1) > 0);
        allBorderStatRenderers[_statIndex].View.Color = bought ? Bought : next ? Next : Later;
        // Bought and next share a white icon, so only the border colour separates them.
        allStatRenderers[_statIndex].View.Color = bought || next ? Color.White : LaterIcon;
    }

    /// <summary>
    /// Does nothing until SetTabInfo has supplied a callback.
    /// </summary>
    public void OnPressedButtonItemStat(int stat) => callback?.Invoke(this, stat);
}

/// <summary>The pictures of drop items, droids and their stats.</summary>
public static class ItemLook
{
    private static readonly Dictionary<int, string> Icons = new()
    {
        [1] = "items/70001",
        [2] = "items/70002",
        [3] = "items/70003",
        [101] = "droids/101",
        [102] = "droids/102",
        [103] = "droids/103",
    };

    /// <summary>
    /// An id missing from the table gets the gift picture.
    /// </summary>
    public static string Icon(int item) => Icons.GetValueOrDefault(item, "icons/gift");

    public static string StatIcon(int item, int stat)
    {
        // Out-of-range stats use the nearest valid one. Item 1 with stat 2 gives
        // icons/item-stats/1-2, while item 101 with stat 0 gives droids/101.
        var s = Math.Clamp(stat, 0, Board_Items.StatCount - 1);
        // A droid's first stat unlocks the droid, and shows it.
        return item > 100 && s == 0 || !Icons.ContainsKey(item) ? Icon(item) : $"icons/item-stats/{item}-{s}";
    }
}
