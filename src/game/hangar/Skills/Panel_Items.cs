/*
 * Runs the two pre-fight panels, one choosing battle items and the other selling overdrive
 * charges. The item panel wires its taps once in Created. Each time it is enabled, it redraws
 * every slot from the saved counts and selections, then highlights the first slot. Taps write the
 * selection straight back to Stage_Datas, and the buy popup reports its closing through
 * OnEndBuyItems. The overdrive panel works out its price from a saved flag and redraws after each
 * purchase. Both draw counts with CountFrame and create popups through BoardPopups, keeping the
 * instance for later presses.
 */
using System.Globalization;
using System.Numerics;
using Hemlo.Gestures;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>One battle item before a fight: its count (less the one going into the fight), selected and add marks.</summary>
public sealed class Item_Slot : Component
{
    public MenuLabel? textNumber;
    public Node? fxSelected, fxAdd;
    public MenuSprite? boxNumberRenderer;

    public void SetInfo(int number, bool isSelected)
    {
        fxSelected?.SetActive(isSelected);
        fxAdd?.SetActive(number == 0);
        // One unit is set aside for the fight while selected, though the label and its frame are
        // hidden in that state and also at zero.
        var shown = isSelected ? number - 1 : number;
        CountFrame.Fit(textNumber, boxNumberRenderer, shown);
        boxNumberRenderer?.Node.SetActive(!isSelected && number > 0);
        textNumber?.Node.SetActive(!isSelected && number > 0);
    }
}

/// <summary>A count on its frame, both ending at their anchor's x: at least 0.71 wide, 0.2 a character more, 0.47 high.</summary>
public static class CountFrame
{
    public const float Height = 0.47f, MinWidth = 0.71f;

    /// <summary>
    /// One or two characters stay at the minimum (2 * 0.2 + 0.2 = 0.6, raised to 0.71); three give
    /// 0.8.
    /// </summary>
    public static float Width(int count) => MathF.Max(MinWidth, count.ToString(CultureInfo.InvariantCulture).Length * 0.2f + 0.2f);

    public static void Fit(MenuLabel? text, MenuSprite? frame, int count)
    {
        text?.SetText(count.ToString(CultureInfo.InvariantCulture));
        var width = Width(count);
        if (frame is not null)
        {
            frame.View.Size = frame.size = new Vector2(width, Height);
            // Moving left by half the width keeps the right edge in place as the count grows, so a
            // longer number extends to the left.
            frame.Node.LocalPosition = new Vector3(-width / 2, 0, 0);
        }
        if (text is not null)
        {
            text.Node.LocalPosition = new Vector3(-width / 2, 0, -0.1f);
        }
    }
}

/// <summary>
/// The battle items to take into the next fight: a tap toggles an owned item, and on an item the player has none
/// of opens the battle-item popup; an item bought there goes into the fight.
/// </summary>
public sealed class Panel_Items : Component
{
    public MenuLabel? textInfo;
    public Node? parentItems;
    public Node? itemSelected;
    public Popup_BuyItem? popupScript;
    /// <summary>
    /// Indexed by the button's sibling position, which also serves as the item number, so the slots
    /// must be the parent's leading children in item order.
    /// </summary>
    public readonly List<Item_Slot> listSlots = [];
    /// <summary>
    /// The slot tapped last; null means nothing has been tapped since the last Refresh, and the
    /// next press then only highlights.
    /// </summary>
    public Node? oldSlot;
    public int countItemSelected;

    protected override void Created()
    {
        if (parentItems is null)
        {
            return;
        }
        foreach (var child in parentItems.Children)
        {
            if (child.GetComponent<Item_Slot>() is { } slot)
            {
                listSlots.Add(slot);
            }
            var button = child;
            child.GetComponent<ButtonEvents>()?.eventClick.Add(() => OnPressedButtonItem(button));
        }
    }

    protected override void OnEnabled()
    {
        countItemSelected = GetItemCount();
        Refresh();
        if (parentItems is { Children.Count: > 0 } parent)
        {
            // Refresh has just cleared oldSlot, so this call shows the description and the marker
            // without toggling the first item or opening the popup.
            OnPressedButtonItem(parent.Children[0]);
        }
    }

    public static int GetItemCount() => Enumerable.Range(0, 4).Count(Stage_Datas.IsItemSelected);

    public void Refresh()
    {
        oldSlot = null;
        for (var i = 0; i < listSlots.Count; i++)
        {
            // A selection saved earlier may outlive its stock; it is dropped before drawing so
            // that an item with none left is not taken along.
            if (Stage_Datas.IsItemSelected(i) && Stage_Datas.GetItemCount(i) == 0)
            {
                Stage_Datas.SetItemSelected(i, false);
            }
            listSlots[i].SetInfo(Stage_Datas.GetItemCount(i), Stage_Datas.IsItemSelected(i));
        }
    }

    public void OnPressedButtonItem(Node button)
    {
        var i = button.SiblingIndex;
        // Skipped for the first press after Refresh, and for a button that has no slot behind it.
        if (oldSlot is not null && i < listSlots.Count)
        {
            var count = Stage_Datas.GetItemCount(i);
            if (count != 0)
            {
                // The new state is saved first and then read back, so the slot shows what was
                // stored.
                Stage_Datas.SetItemSelected(i, !Stage_Datas.IsItemSelected(i));
                listSlots[i].SetInfo(count, Stage_Datas.IsItemSelected(i));
            }
            else
            {
                (popupScript ??= BoardPopups.Make<Popup_BuyItem>(Node, "Boards/Popup_Common/Popup_BuyItem"))?.SetPopup(i, OnEndBuyItems);
            }
        }
        textInfo?.SetText(GetStringItemInfo(i));
        if (itemSelected is not null)
        {
            itemSelected.SetParent(button, false);
            itemSelected.LocalPosition = new Vector3(0, 0, -0.05f);
            itemSelected.LocalScale = Vector3.One;
            itemSelected.SetActive(true);
        }
        // Set last, so the test above sees the previous tap; OnEndBuyItems later reads it to learn
        // which item the popup was for.
        oldSlot = button;
    }

    public static string GetStringItemInfo(int itemIndex) => HangarKit.Text("txt_item_desc_" + itemIndex);

    /// <summary>The battle-item popup closed: an item now owned is taken into the fight.</summary>
    public void OnEndBuyItems()
    {
        if (oldSlot is null || oldSlot.SiblingIndex >= listSlots.Count)
        {
            return;
        }
        var i = oldSlot.SiblingIndex;
        var count = Stage_Datas.GetItemCount(i);
        // Closing the popup without buying leaves the count at 0, which saves the item as not
        // selected.
        Stage_Datas.SetItemSelected(i, count > 0);
        listSlots[i].SetInfo(count, count > 0);
    }
}

/// <summary>
/// The overdrive charges before a fight: the first is free, each later one 30 gems; without the secret weapon in the
/// tech lab the panel leads there instead.
/// </summary>
public sealed class Panel_OverDrive : Component
{
    /// <summary>
    /// Holds 0 until the free charge is taken and 1 from then on.
    /// </summary>
    public const string KeyFocusBuy = "FocusBuyItem";

    public MenuLabel? textOverDrive, textPowerCount, textPowerCost, textUnlock;
    public MenuSprite? boxNumberRenderer, iconBtnBuyRenderer;
    public Node? parentBuyItems, parentUnlock;
    public Popup_Notices? popupNoGems;
    public ButtonEvents? btnBuy, btnUpgrade;
    public BoardID boardParentID = BoardID.BoardStage;

    /// <summary>
    /// OnEnabled can run many times; this keeps the gem listener to a single registration.
    /// </summary>
    private bool listening;

    protected override void Created()
    {
        btnBuy?.eventClick.Add(OnPressedButtonBuyPowerUp);
        btnUpgrade?.eventClick.Add(OnPressedButtonUpgrade);
    }

    protected override void OnEnabled()
    {
        // Until the tutorial index passes 3, the first child is hidden and nothing else is set up;
        // a later enabling does the rest.
        var shown = DataLinks.IndexTutorial() > 3;
        if (Node.Children.Count > 0)
        {
            Node.Children[0].SetActive(shown);
        }
        if (!shown)
        {
            return;
        }
        textUnlock?.SetText(HangarKit.Format("txt_unlocklaser", "<color=green>" + HangarKit.Text("txt_techstat_label_4").ToUpperInvariant() + "</color>"));
        // Stat 4 is the one whose points open the purchase; with none, the upgrade button takes
        // the place of the buy section.
        var owned = Tech_Datas.GetTechStatPoints(4) > 0;
        parentBuyItems?.SetActive(owned);
        parentUnlock?.SetActive(!owned);
        Refresh();
        if (!listening)
        {
            listening = true;
            this.RegisterListener(EventID.GRUpdate, p =>
            {
                if (p is TypeResource.Gems)
                {
                    CheckButtonBuyItem();
                }
            });
        }
    }

    public static int Price() => PlayerPreferences.GetInt(KeyFocusBuy, 0) == 0 ? 0 : Stage_Datas.CostOverDrive;

    public void Refresh()
    {
        CheckButtonBuyItem();
        textPowerCost?.SetText(Price() == 0 ? HangarKit.Text("txt_free") : "<sprite=1>" + Stage_Datas.CostOverDrive);
        var max = Stage_Datas.GetMaxCountOverDrive();
        // The label caps the charges at the maximum while the frame below shows the full number: 5
        // held with a maximum of 3 reads 3/3 and 5.
        textOverDrive?.SetText(string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", HangarKit.Text("txt_overdrive"), Math.Min(GameDatas.OverDrive, max), max));
        CountFrame.Fit(textPowerCount, boxNumberRenderer, GameDatas.OverDrive);
    }

    /// <summary>The price is read at the press, so a double press pays for each charge it gives.</summary>
    public void OnPressedButtonBuyPowerUp()
    {
        // Read before the flag is set below, so the first press costs 0 and the next one
        // CostOverDrive.
        var price = Price();
        if (GameDatas.Gems < price)
        {
            (popupNoGems ??= BoardPopups.Make<Popup_Notices>(Node, BoardPopups.GemOffer))?.NoGems(null);
            return;
        }
        GameDatas.Gems -= price;
        ShopLinks.PostUpdate(TypeResource.Gems);
        GameDatas.OverDrive = Saturating.Add(GameDatas.OverDrive, 1);
        // Must precede Refresh, which derives both the price text and the greying from this flag.
        PlayerPreferences.SetInt(KeyFocusBuy, 1);
        Refresh();
    }

    public void CheckButtonBuyItem() => HangarKit.Grey(iconBtnBuyRenderer, GameDatas.Gems < Price());

    public void OnPressedButtonUpgrade()
    {
        // Saves the stat that OnEnabled tests and the board to return to before the event opens
        // the upgrades board.
        PlayerPreferences.SetInt("TECH_STATBASIC_CURRENT", 4);
        Board_TechLab.backBoard = boardParentID;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardUpgrades, LoadBoardMode.Single));
    }
}

/// <summary>Popups a panel makes from their templates on first use, over the board that holds the panel.</summary>
public static class BoardPopups
{
    public const string GemOffer = "Boards/Popup_Common/Popup_BuyMoreGems";

    /// <summary>
    /// Returns null when the template does not load or carries no T; callers assign with ??=, so a
    /// null result is tried again at the next press.
    /// </summary>
    public static T? Make<T>(Node owner, string path) where T : Component
    {
        if (Resources.Load(path) is not { } template)
        {
            return null;
        }
        // Without an enclosing board the popup hangs under the owner itself.
        var board = owner.GetComponentInParent<Board>()?.Node ?? owner;
        var popup = Node.Instantiate(template, board, false);
        popup.LocalPosition = new Vector3(0, 0, -8);
        return popup.GetComponent<T>();
    }
}
