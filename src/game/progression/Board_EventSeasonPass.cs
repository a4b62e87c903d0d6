/*
 * Shows the collection event's exchange board and carries a purchase from a row to the reward
 * cover. Enabling the board first settles whether a run is open, then builds one row per entry of
 * the table in use and starts the half-second double-coin check. A row click goes through OnClick
 * to the exchange popup, which answers with a unit count; Buy then has the rules half of the class
 * spend coins and stock, and redraws. One row index ties everything together: sibling position,
 * place in allTabs, place in eventRewards and stock key must agree.
 */
using System.Globalization;
using System.Numerics;
using Hemlo.Gestures;
using Observer;
using Zentharo.Engine;
using static Velkar.ProgressionTexts;
using R = Velkar.GiftCodeAction;

namespace Velkar;

/// <summary>One exchange row of the event board: the price in event coins, the reward, the stock left, the button.</summary>
public sealed class TabEventPass : Component
{
    public MenuSprite? tabBorder;
    public Box_Rewards? boxEventCoin, boxEventReward;
    public MenuLabel? textStock, textTier;
    public Node? btnIcon;
    public ButtonEvents? btnRedeem;
    public Action<int>? onClick;

    protected override void Started() => btnRedeem?.eventClick.Add(OnPressedButtonRedeem);

    /// <summary>Reports the row's place among its siblings, which is its row index.</summary>
    public void OnPressedButtonRedeem() => onClick?.Invoke(Node.SiblingIndex);
}

/// <summary>
/// The collection event board: the window's dates, the event coins, the double-coin window, the free combo, and the
/// exchange rows with their stock per run. It opens over the campaign map while an event runs.
/// </summary>
public sealed partial class Board_EventSeasonPass : Board
{
    /// <summary>
    /// Rows hang downwards from the parent's origin, half a pitch in: row 0 sits at y -1.1, row 1
    /// at -3.3.
    /// </summary>
    public const float RowPitch = 2.2f;
    public const string EventCoinPicture = "items/70015";

    public Node? parentTabs, objectDouble, buttonBuyCombo, coverRewards;
    public MenuLabel? textCoinEvent, textTimeEvent, textTimeDouble;
    public ButtonEvents? btnBack, btnInfo, btnCombo, btnCover;
    public Popup_Notices? popupInfo;
    public Popup_Exchange? popupExchange;
    public Box_Rewards[] parentRewards = [];
    public Palvane.ScrollView? scrollView;
    public string[] allBorderSprites = ["ui/panel", "ui/panel-inner"];
    /// <summary>
    /// Stock text colours: the first while stock is left, the second once the row is sold out.
    /// </summary>
    public string[] allTabColors = ["#ffffff", "#ff5a5a"];
    public BoardID ownId = BoardID.BoardEventCollection;

    /// <summary>
    /// The row the popup was opened for, read again when the popup answers.
    /// </summary>
    public int indexExchange;
    /// <summary>
    /// Filled in row order. Buy and UpdateBtnStatus index it by row number, so each shown child
    /// needs a TabEventPass or later rows would shift.
    /// </summary>
    private readonly List<TabEventPass> allTabs = [];
    /// <summary>
    /// Seconds until the next double-coin check.
    /// </summary>
    private float nextDouble;

    protected override void Started()
    {
        btnBack?.eventClick.Add(OnPressedButtonBack);
        btnInfo?.eventClick.Add(OnPressedButtonInfo);
        btnCombo?.eventClick.Add(OnPressedButtonCombo);
        btnCover?.eventClick.Add(OnPressedButtonExitRewardCover);
    }

    public override void OpenBoard() => Node.SetActive(true);

    /// <summary>
    /// backBoard is static, so it is put back to the map here; another return target holds for one
    /// visit.
    /// </summary>
    public override void CloseBoard()
    {
        backBoard = BoardID.BoardMaps;
        Node.SetActive(false);
    }

    /// <summary>
    /// Closes the topmost layer first: the popup, which counts as a cancel, then the reward cover,
    /// then the board itself.
    /// </summary>
    public override void Escape()
    {
        if (popupExchange is { Node.ActiveSelf: true })
            popupExchange.OnPressedButtonExit();
        else if (coverRewards is { ActiveSelf: true })
            OnPressedButtonExitRewardCover();
        else
            OnPressedButtonBack();
    }

    protected override void OnEnabled()
    {
        RegisterIcons();
        coverRewards?.SetActive(false);
        popupExchange?.Node.SetActive(false);
        // Called for its effect, not its answer: it may open or close a run, and the window text,
        // stock and coins below depend on the stored result.
        IsOpen();
        textTimeEvent?.SetText(WindowText(Text));
        buttonBuyCombo?.SetActive(!IsBuyCombo);
        SetEventRewardTabs();
        ShowDouble();
        scrollView?.SetPositionAppear();
    }

    public void OnPressedButtonBack()
    {
        // Copied before the close event is posted, because CloseBoard resets backBoard and would
        // lose the caller's target.
        var back = backBoard;
        this.PostEvent(EventID.CloseBoard, ownId);
        this.PostEvent(EventID.OpenBoard, new BoardEvent(back, LoadBoardMode.Single));
        exitEvent?.Invoke();
    }

    public void OnPressedButtonInfo()
    {
        Scroll(false);
        popupInfo?.SetPopup(Text("txt_event_info_title"), Text("txt_event_info"), () => Scroll(true), () => Scroll(true), true);
    }

    /// <summary>
    /// The grant moves the stored end date by 3 days, so a fresh 14-day run becomes 17 and the
    /// window text has to be drawn again.
    /// </summary>
    public void OnPressedButtonCombo()
    {
        GrantEventCombo();
        buttonBuyCombo?.SetActive(false);
        textTimeEvent?.SetText(WindowText(Text));
    }

    public void OnPressedButtonExitRewardCover()
    {
        coverRewards?.SetActive(false);
        Scroll(true);
    }

    /// <summary>
    /// Turned off while the info, the exchange popup or the reward cover is up, so each way out of
    /// those must turn it on again.
    /// </summary>
    private void Scroll(bool on)
    {
        if (scrollView is not null)
            scrollView.EnableScrollView = on;
    }

    /// <summary>One row per exchange of the table in use, cloned from the first; stock, price and reward shown.</summary>
    public void SetEventRewardTabs()
    {
        // The first child is the template for the clones, so without one there is nothing to
        // build.
        if (parentTabs is null || parentTabs.Children.Count == 0)
            return;
        var rows = eventRewards;
        // Clones stay for later openings, so a second call adds none; children beyond the table's
        // length are hidden below.
        while (parentTabs.Children.Count < rows.Length)
            Node.Instantiate(parentTabs.Children[0], parentTabs, true);
        // The list is rebuilt on each call; without clearing, reopening the board would append the
        // same rows twice.
        allTabs.Clear();
        for (var i = 0; i < parentTabs.Children.Count; i++)
        {
            var child = parentTabs.Children[i];
            child.SetActive(i < rows.Length);
            if (i >= rows.Length || child.GetComponent<TabEventPass>() is not { } tab)
                continue;
            child.LocalPosition = new Vector3(0, -RowPitch / 2 - i * RowPitch, 0);
            // Assigned rather than added, so refilling a row does not stack handlers.
            tab.onClick = OnClick;
            allTabs.Add(tab);
            FillRow(tab, i, rows[i]);
        }
        if (scrollView is not null)
            scrollView.SetContentLength(rows.Length * RowPitch + 1);
        UpdateBtnStatus();
    }

    /// <summary>
    /// Tiers count from 1 and the star tables from 0, hence the minus one: drone tier 2 reads entry
    /// 1 and shows 2.5 stars.
    /// </summary>
    private void FillRow(TabEventPass tab, int i, EventRewards row)
    {
        tab.tabBorder?.SetPicture(allBorderSprites[i % 2]);
        tab.boxEventCoin?.SetInfo(null, EventCoinPicture, row.price, false, 0.9f, null);
        SetRewardCell(tab.boxEventReward, row, row.number);
        tab.textTier?.Node.SetActive(row.IsCards);
        if (row.IsCards)
            tab.textTier?.SetText(string.Format(CultureInfo.InvariantCulture, Text(row.Kind == (int)R.DroneCards ? "txt_event_tier_drones" : "txt_event_tier_ships"),
                (row.Kind == (int)R.DroneCards ? DroneTierStars : ShipTierStars)[row.Tier - 1]));
        SetStockText(tab, i);
    }

    /// <summary>A row's reward: items show the random-item picture, cards the random-card picture.</summary>
    public static void SetRewardCell(Box_Rewards? cell, EventRewards row, int amount)
    {
        if (cell is null)
            return;
        var data = DataShopPack.Current;
        // Each kind has its own scale. The item and card kinds get a general picture because the
        // actual item, ship or drone is drawn at random only when the exchange is made.
        var (icon, scale) = row.Kind switch
        {
            >= (int)R.Item0 and <= (int)R.Item3 => (data.itemRandomSprite, 0.7f),
            (int)R.DroneCards => (data.cardDroneRandomSprite, 0.6f),
            (int)R.PlayerCards => (data.cardPlayerRandomSprite, 0.6f),
            (int)R.Overdrive => (data.allSpriteRewards[row.Kind], 1.28f),
            _ => (data.allSpriteRewards[row.Kind], 1f),
        };
        cell.id = row.Kind;
        cell.SetInfo(data.GetBoxSpriteGeneral(row.Kind), icon, amount, row.IsCards, scale, null);
    }

    private void SetStockText(TabEventPass tab, int i)
    {
        // With a stock of 50 and 12 taken this shows 38/50; at 50 taken it shows 0/50 in the
        // second colour.
        var left = StockLeft(i);
        tab.textStock?.SetText(string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}: {2}/{3}</color>",
            allTabColors[left == 0 ? 1 : 0], Text("txt_stock"), left, eventRewards[i].stock));
    }

    /// <summary>A row's button is in colour only when one unit can be exchanged now.</summary>
    public void UpdateBtnStatus()
    {
        textCoinEvent?.SetText(GameDatas.CoinEvent1.ToString("###,###,##0", CultureInfo.InvariantCulture));
        // This changes only the look of the button; OnClick makes the same check again before it
        // opens the popup.
        for (var i = 0; i < allTabs.Count; i++)
            LaunchBoards.Grey(allTabs[i].btnIcon, !CanExchange(i));
    }

    /// <summary>
    /// Checks for one unit, which is enough to open the popup; the chosen number is checked again
    /// in OnBuy.
    /// </summary>
    public void OnClick(int row)
    {
        if (row < 0 || row >= eventRewards.Length || !CanExchange(row) || popupExchange is null)
            return;
        indexExchange = row;
        Scroll(false);
        // The popup answers 0 for a cancel. Scrolling is turned on before Buy, since a successful
        // Buy turns it off again for the cover; the other order would leave the list moving
        // beneath it.
        popupExchange.SetPopup(row, eventRewards[row], units =>
        {
            Scroll(true);
            if (units > 0)
                Buy(indexExchange, units);
        });
    }

    /// <summary>
    /// OnBuy has already paid and saved the rewards when it returns cells, so all that follows is
    /// display. On null nothing was spent, and the board stays as it is.
    /// </summary>
    private void Buy(int row, int units)
    {
        if (OnBuy(row, units) is not { } cells)
            return;
        SetStockText(allTabs[row], row);
        UpdateBtnStatus();
        for (var i = 0; i < parentRewards.Length; i++)
        {
            var shown = i < cells.Count;
            parentRewards[i].Node.SetActive(shown);
            if (shown)
                parentRewards[i].SetReward(cells[i]);
        }
        CentreCells(parentRewards, cells.Count, 2.6f);
        coverRewards?.SetActive(true);
        Scroll(false);
    }

    protected override void Step()
    {
        // Unscaled time keeps the check running when the game's time scale is slowed or zero.
        nextDouble -= Time.UnscaledDeltaTime;
        if (nextDouble <= 0)
            ShowDouble();
    }

    /// <summary>The double-coin window's time left, checked every half second.</summary>
    private void ShowDouble()
    {
        // Reset here rather than in Step, so the direct call on opening also starts a full
        // interval.
        nextDouble = 0.5f;
        // This call can write as well as read: it may start a window from Friday to Sunday, and it
        // clears an expired one.
        var left = DoubleCoinWindow();
        objectDouble?.SetActive(left is not null);
        textTimeDouble?.SetText(left is { } l ? Hemlo.MyLibrary.GetStringTimeSpanNoChar(l) : "");
    }
}

/// <summary>The exchange popup: how many units of one row, with the cost and the stock, confirmed or cancelled.</summary>
public sealed class Popup_Exchange : Component
{
    public MenuLabel? textHeader, textStock, textCost, textCoinEvent;
    public Node? btnIcon;
    public Slider? slider;
    public Box_Rewards? boxReward;
    public ButtonEvents? btnAdd, btnMinus, btnBuy, btnExit;
    /// <summary>
    /// Receives the units to buy, or 0 when the popup is cancelled.
    /// </summary>
    public Action<int>? onExit;
    /// <summary>
    /// count runs from 1 to maxStock, where maxStock is what the row has left, not its full stock.
    /// </summary>
    public int count = 1, maxStock;
    public EventRewards? rewards;

    protected override void Started()
    {
        btnAdd?.eventClick.Add(OnPressedButtonAdd);
        btnMinus?.eventClick.Add(OnPressedButtonMinus);
        btnBuy?.eventClick.Add(OnPressedButtonBuy);
        btnExit?.eventClick.Add(OnPressedButtonExit);
    }

    public void SetPopup(int row, EventRewards eventReward, Action<int> exit)
    {
        onExit = exit;
        rewards = eventReward;
        count = 1;
        maxStock = eventReward.stock - Board_EventSeasonPass.GetStock(row);
        textHeader?.SetText(Text("txt_exchange"));
        textCoinEvent?.SetText(GameDatas.CoinEvent1.ToString("###,###,##0", CultureInfo.InvariantCulture));
        Board_EventSeasonPass.SetRewardCell(boxReward, eventReward, eventReward.number);
        Node.SetActive(true);
        // With a single unit left there is nothing to choose, so the slider and both step buttons
        // are hidden and count stays 1.
        var sliding = maxStock >= 2;
        slider?.Node.SetActive(sliding);
        btnAdd?.Node.SetActive(sliding);
        btnMinus?.Node.SetActive(sliding);
        if (slider is not null && sliding)
        {
            slider.onChange = OnChange;
            // The slider counts from 0 and units from 1: with 50 left it runs 0 to 49, and
            // position 49 means 50 units.
            slider.maxValue = maxStock - 1;
            slider.step = 1;
            slider.Value = 0;
        }
        // Needed even without the slider, which is skipped when one unit is left.
        Show();
    }

    public void OnChange(float amount)
    {
        // Position 4 at step 1 gives 5 units; rounding keeps a slightly inexact float from
        // dropping a unit.
        count = (int)MathF.Round(amount / (slider?.step ?? 1)) + 1;
        Show();
    }

    private void Show()
    {
        if (rewards is null)
            return;
        textCost?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}", count * rewards.price));
        textStock?.SetText(Text("txt_stock") + ": " + count + "/" + maxStock);
        boxReward?.SetNumber(count * rewards.number);
        // The slider is limited by stock, not by coins, so the choice can cost too much: at price
        // 80 with 300 coins, 3 units cost 240 and pass, 4 cost 320 and grey the button.
        LaunchBoards.Grey(btnIcon, GameDatas.CoinEvent1 < count * rewards.price);
    }

    /// <summary>
    /// Moves only the slider; count is set in OnChange, which keeps the two in step.
    /// </summary>
    public void OnPressedButtonAdd()
    {
        if (slider is not null && slider.Value < slider.maxValue)
            slider.Value += 1;
    }

    public void OnPressedButtonMinus()
    {
        if (slider is not null && slider.Value > 0)
            slider.Value -= 1;
    }

    public void OnPressedButtonBuy()
    {
        // A greyed button can still be pressed, so the cost is checked here too and the popup
        // stays open when coins are short.
        if (rewards is null || GameDatas.CoinEvent1 < rewards.price * count)
            return;
        Node.SetActive(false);
        onExit?.Invoke(count);
    }

    public void OnPressedButtonExit()
    {
        Node.SetActive(false);
        onExit?.Invoke(0);
    }
}
