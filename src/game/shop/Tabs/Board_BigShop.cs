/*
 * Puts the sale shop's saved cells on screen and turns taps into takes. Enabling the board checks
 * the period, fills the cells through ResetShop, draws them with ShowCells and starts a timer that
 * redraws them when the period ends. A tap reads its cell afresh, then goes straight to Take, or
 * through a rewarded video to TakeWatched, and Answer shows the result. Cells, stock and redraw
 * count live in PlayerPreferences, not in fields here, so ShowCells has to follow each change to
 * them.
 */
using System.Collections;
using Hemlo;
using language;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>The sale tab: two groups of three discounted cells, the period countdown and the early redraw.</summary>
public sealed partial class Board_BigShop : Board
{
    public static BoardID backBoard = BoardID.BoardHome;

    /// <summary>
    /// Gem price by redraw count, held at the last entry: count 0 costs 0, count 1 costs 30 and
    /// count 7 still costs 30. Keep the first entry 0, since the label says free whenever the count
    /// is 0, and keep at least one entry, or the lookup index becomes -1.
    /// </summary>
    public int[] resetCosts = [0, 30, 30];
    public double maxTime = 21600;
    public string?[] listSpriteResourcePacks = ["icons/energy", "icons/drone-exp", "icons/overdrive", "icons/item-0", "icons/item-1", "icons/item-2", "icons/item-3"];
    public Shop_Cell[] listCellResourcePacks = [];
    public Shop_Cell[] listCellDronePacks = [];
    public MenuLabel? textTimer, textCostReset, textGroup1, textGroup3;
    public Popup_Notices? popupNoCoins, popupNoGems, popupVideoNotReady, popupNetworkNotConnected;

    /// <summary>The redraw button, which pops when a sold-out cell is tapped.</summary>
    public Node? btnResetAnim;
    private Routine? resetPop;

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard()
    {
        backBoard = BoardID.BoardHome;
        foreach (var notice in Notices())
            notice?.Node.SetActive(false);
        Node.SetActive(false);
    }

    public override void Escape() => OnPressedButtonBack();

    private Popup_Notices?[] Notices() => [popupNoCoins, popupNoGems, popupVideoNotReady, popupNetworkNotConnected];

    protected override void Created()
    {
        textGroup1?.SetText(LanguageManager.GetText("txt_items") + ", " + LanguageManager.GetText("txt_energy"));
        textGroup3?.SetText(LanguageManager.GetText("txt_shoptabcards"));
    }

    protected override void OnEnabled()
    {
        RefreshRedrawLabel();
        // Runs even when no period has begun: ResetShop(false) still fills cells that were never
        // drawn and redraws group 0 when a premium player has energy in it. It must precede
        // ShowCells, because ReadCell turns a missing row into row 0 at sale 0, which would show
        // as a free cell.
        ResetShop(CheckPeriod(maxTime));
        ShowCells();
        StartRoutine(PeriodTimer());
    }

    private void RefreshRedrawLabel() =>
        textCostReset?.SetText(RedrawCount == 0
            ? LanguageManager.GetText("txt_free")
            : LanguageManager.GetText("text_reset") + "<sprite=1>" + resetCosts[Math.Min(RedrawCount, resetCosts.Length - 1)]);

    private IEnumerator PeriodTimer()
    {
        while (true)
        {
            var remaining = maxTime - MyLibrary.GetTotalSecondsTravelTime(keySysTime);
            if (remaining <= 0)
            {
                remaining = 0;
                // The new start is saved before the redraw; without it the remaining time would
                // stay at zero, and each tick would redraw the cells and wipe their stock.
                MyLibrary.UpdateSystemTimeSaved(keySysTime);
                ResetShop(true);
                ShowCells();
            }
            textTimer?.SetText(MyLibrary.SecondsToStringHHMMSS(remaining));
            yield return Wait.Seconds(1f);
        }
    }

    private void ShowCells()
    {
        for (var i = 0; i < listCellResourcePacks.Length && i < CellsPerGroup; i++)
            ShowCell(listCellResourcePacks[i], ReadCell(0, i));
        for (var i = 0; i < listCellDronePacks.Length && i < CellsPerGroup; i++)
            ShowCell(listCellDronePacks[i], ReadCell(2, i));
    }

    private void ShowCell(Shop_Cell widget, SaleCell cell)
    {
        widget.indexCell = cell.Position;
        widget.isVideoBox = IsVideoCell(cell);
        // Sale is the percent of the price still to pay, so 80 reads as 20 % off and a free cell,
        // at 0, as 100 %.
        var bonus = $"{100 - cell.Sale}<size=2>% {LanguageManager.GetText("txt_off")}</size> ";
        var cost = cell.IsFree ? FreeLabel(widget.isVideoBox) : (cell.Pack.typePrice == TypeResource.Coins ? "<sprite=0>" : "<sprite=1>") + ShopFormat.Number(cell.Cost);
        var stock = $"{LanguageManager.GetText("txt_stock")}: {Math.Max(cell.MaxStock - cell.Stock, 0)}/{cell.MaxStock}";
        widget.SetInfomations(cell.Row, Icon(cell), "x" + ShopFormat.Number(cell.Amount), cost, bonus, stock, cell.Group == 0 ? OnClickBuyResourcePack : OnClickBuyDronePack);
        widget.SetFocus(cell.IsFree && !cell.SoldOut && (!widget.isVideoBox || ShopLinks.IsRewardedVideoReady()));
    }

    private static string FreeLabel(bool video) =>
        video && !GameDatas.IsProVersion() ? "<sprite=4> " + LanguageManager.GetText("txt_free") : LanguageManager.GetText("txt_free");

    private string? Icon(SaleCell cell)
    {
        var data = DataShopPack.Current;
        var p = cell.PackIndex;
        if (cell.Group == 0)
            return listSpriteResourcePacks.ElementAtOrDefault(p);
        // Card indexes from 101 up are player cards, so 103 reads entry 2 of their list; the same
        // split decides the reward in Grant. An index past the end of a list gives null, not an
        // exception.
        return p < 101 ? data.listSpriteDrones.ElementAtOrDefault(p) : data.listSpritePlayers.ElementAtOrDefault(p - 101);
    }

    public void OnClickBuyResourcePack(Shop_Cell widget) => OnTake(0, widget);

    public void OnClickBuyDronePack(Shop_Cell widget) => OnTake(2, widget);

    private void OnTake(int g, Shop_Cell widget)
    {
        // The cell is read from the saves at the tap and captured by the video callback, so
        // TakeWatched grants the pack that was tapped even if the timer redraws the cell while the
        // video plays.
        var cell = ReadCell(g, widget.indexCell);
        if (cell.SoldOut)
        {
            PopRedraw();
            return;
        }
        if (!IsVideoCell(cell))
        {
            Answer(Take(g, widget.indexCell), widget);
            return;
        }
        if (!ShopLinks.IsRewardedVideoReady())
        {
            (ShopLinks.IsNetworkPresent() ? popupVideoNotReady : popupNetworkNotConnected)?.SetPopup(null, null, true);
            return;
        }
        ShopLinks.ShowRewardedVideo(g == 0 ? ShopLinks.AdFreeItems : ShopLinks.AdFreeCards, watched =>
        {
            if (!watched)
                return;
            TakeWatched(cell);
            Answer(TakeOutcome.Taken, widget);
        });
    }

    private void Answer(TakeOutcome outcome, Shop_Cell widget)
    {
        switch (outcome)
        {
            case TakeOutcome.NoCoins:
                popupNoCoins?.NoCoins(null);
                break;
            case TakeOutcome.NoGems:
                popupNoGems?.NoGems(null);
                break;
            case TakeOutcome.Taken:
                var taken = ReadCell(listCellResourcePacks.Contains(widget) ? 0 : 2, widget.indexCell);
                EffectGetItem.Show(widget.Node, taken.Amount, widget.iconRenderer?.picture);
                if (listCellResourcePacks.Contains(widget) && taken.PackIndex == 0)
                    ShopLinks.FlyResource(2, widget.Node);
                ShowCells();
                break;
        }
    }

    /// <summary>A sold-out cell points at the redraw: the button swells and settles back.</summary>
    public void PopRedraw()
    {
        if (btnResetAnim is null)
            return;
        StopRoutine(resetPop);
        resetPop = StartRoutine(Pop(btnResetAnim));
    }

    public const float PopSeconds = 0.3f, PopScale = 1.2f;

    private static System.Collections.IEnumerator Pop(Node node)
    {
        // Half a sine wave: scale 1 at the start, 1.2 at 0.15 s and back towards 1 at 0.3 s. The
        // loop ends without drawing the last point, so the exact size is set after it.
        for (var t = 0f; t < PopSeconds; t += Time.UnscaledDeltaTime)
        {
            node.LocalScale = System.Numerics.Vector3.One * (1 + (PopScale - 1) * MathF.Sin(MathF.PI * t / PopSeconds));
            yield return null;
        }
        node.LocalScale = System.Numerics.Vector3.One;
    }

    public void OnPressedButtonResetShop()
    {
        // Redraw returns false only when the gems cannot be paid, with the count and cells
        // unchanged. On success the count has grown, so the price label is refreshed along with
        // the cells.
        if (!Redraw(resetCosts))
        {
            popupNoGems?.NoGems(null);
            return;
        }
        RefreshRedrawLabel();
        ShowCells();
    }

    public void OnPressedButtonBack()
    {
        foreach (var notice in Notices())
        {
            // One press closes one open notice; only with none open does it leave the shop.
            if (notice is { Node.ActiveSelf: true })
            {
                notice.OnPressedButtonExit();
                return;
            }
        }
        this.PostEvent(EventID.OpenBoard, new BoardEvent(Board_Shop.backBoard, LoadBoardMode.Single));
    }
}
