/*
 * Sells and grants the gem shop's cells and keeps its timed parts up to date. A press enters
 * OnClickBuy: a pack goes straight to GrantCell, while the free cell first asks FreeCellAnswer
 * whether to grant, play a video or show a notice. GrantCell calls the static TakeCell, which
 * changes the player's data, and then plays the effects and refreshes the labels. Timers re-reads
 * the free wait, the first-purchase window and the special series once a second. Cell ids steer
 * it: -1 is the free cell, 0 and 1 the combos, 6 and up the special packs.
 */
using System.Collections;
using Hemlo;
using language;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The gem tab: a free cell (after the wait, or at once after a rewarded video; six a day), two combo cells of gems
/// and coins, four plain packs and the special packs of two limited series. Every pack grants at once.
/// </summary>
public sealed partial class Board_ShopGems : Board
{
    public static BoardID backBoard = BoardID.None;

    /// <summary>VIP points of each cell id.</summary>
    public static readonly int[] CellVipPoints = [60, 20, 10, 40, 250, 800, 15, 35, 60, 30, 90, 130];

    public Shop_Cell? freeGems;
    public Shop_Cell[] allShopcells = [];
    public MenuLabel? textTimeAds, textFirstPurchase, textCoinBigCombo, textCoinMiniCombo;
    public MenuLabel? textCountSpecialQuantity, textTimeFirstPurchase, textTimePurchaseLimit;
    /// <summary>
    /// Both lists may be shorter than the row of cells: At reads 0 past their end, and a 0 leaves
    /// that part of the label out.
    /// </summary>
    public float[] allBonus = [];
    public float[] allValues2 = [];
    public int gemFree = FreeCellGems;
    public Node? parentSpecialPacks, parentFirstSpec, parentSaleSpec, headerFirstPurchase;
    public Node? parentFreeGems, parentFreeLimited, skipVideo;
    public Popup_Notices? popupVideoNotReady, popupNetworkNotConnected, popupReachVip;
    public int cellID = -1;

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    public override void Escape()
    {
        if (popupNetworkNotConnected is { Node.ActiveSelf: true })
            popupNetworkNotConnected.OnPressedButtonExit();
        else if (popupVideoNotReady is { Node.ActiveSelf: true })
            popupVideoNotReady.OnPressedButtonExit();
        else
            CloseBoard();
    }

    protected override void Created()
    {
        textCoinBigCombo?.SetText("<sprite=0>" + ShopFormat.Amount(coinBigCombo));
        textCoinMiniCombo?.SetText("<sprite=0>" + ShopFormat.Amount(coinMiniCombo));
        textFirstPurchase?.SetText(FirstPurchaseAmount() == 1.5f ? LanguageManager.GetText("txt_doublegems") : LanguageManager.GetText("txt_triplegems").ToUpperInvariant());
    }

    protected override void OnEnabled()
    {
        CheckSpecialPacks();
        CheckFirstPurchaseBonus();
        isActived = true;
        SetShopInfo();
        StartRoutine(Timers());
    }

    protected override void OnDisabled() => isActived = false;

    private void SetShopInfo()
    {
        for (var k = 0; k < allShopcells.Length && k < allValues.Length; k++)
        {
            var extra = At(allValues2, k);
            var value = "<sprite=1>" + ShopFormat.Amount(allValues[k]) + (extra > 0 ? "<color=#FAEA74>+" + ShopFormat.Amount(extra) + "</color>" : "");
            var bonus = At(allBonus, k) > 0 ? "+" + ShopFormat.Amount(At(allBonus, k)) + "<size=3>%</size>" : null;
            allShopcells[k].SetInfomations(k, null, value, ShopFormat.Take, bonus, OnClickBuy);
            allShopcells[k].SetVipPoint(CellVipPoints[k]);
        }
        // Id -1 is what sends a press to FreeCellAnswer and makes TakeCell skip the pack arrays;
        // UpdateVideoButton writes the caption left empty here.
        freeGems?.SetInfomations(-1, null, "<sprite=1>" + gemFree, "", null, OnClickBuy);
        UpdateVideoButton();
    }

    /// <summary>The free cell's highlight while a claim is to be had: the wait is over, or a video would pay it.</summary>
    public Node? focus;

    private void CheckFocusVideo()
    {
        // A premium player has to wait out the timer, while others can claim early whenever a
        // video is ready. Keep this in step with FreeCellAnswer, or the highlight would promise a
        // claim that the press refuses.
        var claimable = !IsFreeGemsSoldOut && (IsTimeAdsReady() || (!GameDatas.IsProVersion() && ShopLinks.IsRewardedVideoReady()));
        if (!claimable)
        {
            skipVideo?.SetActive(false);
            focus?.SetActive(false);
            return;
        }
        // The marker is taken from the pool once and kept in focus; if the pool gives none, focus
        // stays null and the next tick tries again.
        if (focus is null && freeGems is not null && PoolingManager.GetObject(Board_Drones.FocusPool) is { } marker)
        {
            focus = marker;
            focus.SetParent(freeGems.Node, false);
            focus.LocalPosition = new System.Numerics.Vector3(1.0f, 1.35f, -0.2f);
        }
        skipVideo?.SetActive(GameDatas.IsProVersion());
        focus?.SetActive(true);
    }

    private static float At(float[] list, int k) => k < list.Length ? list[k] : 0;

    private IEnumerator Timers()
    {
        while (true)
        {
            UpdateVideoButton();
            UpdateTimerTexts();
            yield return Wait.Seconds(1f);
        }
    }

    private void UpdateTimerTexts()
    {
        var open = IsFirstPurchase;
        if (open)
        {
            // The inner Max counts a negative elapsed time, which means no saved start, as 0, so
            // the full window shows; the outer one stops the countdown at zero.
            var t = TimeSpan.FromSeconds(Math.Max(timeToReset - Math.Max(MyLibrary.GetTotalSecondsTravelTime("TIME_FIRST_PURCHASE_ACTIVE"), 0), 0));
            // Hours come from TotalHours because TimeSpan.Hours restarts at 24: 100000 seconds
            // shows as 27:46:40, not 03:46:40.
            textTimeFirstPurchase?.SetText($"{(int)t.TotalHours:00}:{t.Minutes:00}:{t.Seconds:00}");
        }
        else if (headerFirstPurchase is { ActiveSelf: true })
        {
            // Reached when the window has closed but its header is still up. This call hides the
            // header, so the branch runs once per closing and not on each tick.
            CheckFirstPurchaseBonus();
            Board_Shop.UpdateBoundAndMask(ShopTab.Gems);
        }
        if (parentSpecialPacks is { ActiveSelf: true })
        {
            var left = SpecialSecondsLeft();
            textTimePurchaseLimit?.SetText(left > 0 ? SeriesTime(left) : "");
            if (left <= 0)
                CheckSpecialPacks();
        }
    }

    /// <summary>The free cell's labels: the stock of the day and the wait, or the ready caption.</summary>
    private void UpdateVideoButton()
    {
        parentFreeGems?.SetActive(!IsFreeGemsSoldOut);
        parentFreeLimited?.SetActive(IsFreeGemsSoldOut);
        // Has to come before the early return: with the day's stock gone, it is this call that
        // hides the highlight.
        CheckFocusVideo();
        if (IsFreeGemsSoldOut || freeGems is null)
            return;
        // FreeGemStocks counts claims taken, not claims left, hence the subtraction: 2 taken of 6
        // shows 4/6.
        var stock = LanguageManager.GetText("txt_daily_stocks") + $": <color=green>{FreeGemsPerDay - FreeGemStocks}/{FreeGemsPerDay}</color>";
        var wait = MyLibrary.SecondsToStringHHMMSS(FreeGemsWait());
        // Once the wait is over, the button says free and no time is shown. Until then a premium
        // player sees the wait on the button itself, as no video is offered; for others it stands
        // under the stock and the button offers the video.
        if (IsTimeAdsReady())
        {
            textTimeAds?.SetText(stock);
            freeGems.SetInfomations(LanguageManager.GetText("txt_free").ToUpperInvariant());
        }
        else if (GameDatas.IsProVersion())
        {
            textTimeAds?.SetText(stock);
            freeGems.SetInfomations($"{LanguageManager.GetText("txt_free_after").ToUpperInvariant()}:\n<color=yellow>{wait}</color>");
        }
        else
        {
            textTimeAds?.SetText(stock + "\n" + $"{LanguageManager.GetText("txt_free_after")}: <color=yellow>{wait}</color>");
            freeGems.SetInfomations("<sprite=4> " + LanguageManager.GetText("txt_get_now").ToUpperInvariant());
        }
    }

    private void CheckFirstPurchaseBonus()
    {
        var open = IsFirstPurchase;
        headerFirstPurchase?.SetActive(open);
        foreach (var cell in allShopcells)
        {
            if (cell.textFirstPurchaseValue is not { } line)
                continue;
            if (open)
                line.SetText(ShopFormat.FirstPackExtra(allValues[cell.id]));
            line.Node.Parent?.SetActive(open);
        }
    }

    /// <summary>Shows the open special series, the first while it lasts, then a running second-series window.</summary>
    private void CheckSpecialPacks()
    {
        StartFirstSeries();
        var first = IsHasFirstSpecialPacks();
        // The second series is asked about only when the first is not on sale, so the two parents
        // are never shown together; with neither open, the whole block is hidden.
        var second = !first && IsHasSalePacks && IsCheckSaleSpecialPacks();
        parentSpecialPacks?.SetActive(first || second);
        parentFirstSpec?.SetActive(first);
        parentSaleSpec?.SetActive(second);
        textCountSpecialQuantity?.SetText($"{LanguageManager.GetText("txt_specialpack_quantity")}: {SpecialStockLeft()}");
    }

    public void OnClickBuy(Shop_Cell cell)
    {
        cellID = cell.id;
        if (cellID >= 0)
        {
            GrantCell(cell);
            return;
        }
        switch (FreeCellAnswer())
        {
            case FreeGemsAnswer.Grant:
                GrantCell(cell);
                break;
            case FreeGemsAnswer.Video:
                ShopLinks.ShowRewardedVideo(ShopLinks.AdFreeGems, watched =>
                {
                    if (watched)
                        GrantCell(cell);
                });
                break;
            case FreeGemsAnswer.NoNetwork:
                popupNetworkNotConnected?.SetPopup(null, null, true);
                break;
            case FreeGemsAnswer.NoVideo:
                popupVideoNotReady?.SetPopup(null, null, true);
                break;
        }
    }

    public enum FreeGemsAnswer
    {
        Nothing,
        Grant,
        Video,
        NoNetwork,
        NoVideo,
    }

    /// <summary>What a press on the free cell leads to.</summary>
    public static FreeGemsAnswer FreeCellAnswer()
    {
        // A count of 5 still allows the sixth claim and 6 stops. The limit is written here apart
        // from FreeGemsPerDay, so change both together. The order of the tests matters: a finished
        // wait grants without a network, and a premium player who is still waiting gets nothing
        // rather than a video.
        if (FreeGemStocks > 5)
            return FreeGemsAnswer.Nothing;
        if (IsTimeAdsReady())
            return FreeGemsAnswer.Grant;
        if (!ShopLinks.IsNetworkPresent())
            return FreeGemsAnswer.NoNetwork;
        if (GameDatas.IsProVersion())
            return FreeGemsAnswer.Nothing;
        return ShopLinks.IsRewardedVideoReady() ? FreeGemsAnswer.Video : FreeGemsAnswer.NoVideo;
    }

    private void GrantCell(Shop_Cell cell)
    {
        // TakeCell makes the data changes first, so the effects and labels below show the state it
        // left.
        var (newVip, closed) = TakeCell(cell.id, gemFree);
        if (cell.id >= 0 && CellVipPoints[cell.id] > 0)
            cell.CollectVip(CellVipPoints[cell.id]);
        ShopLinks.FlyResource(1, cell.Node);
        if (cell.id is 0 or 1)
            ShopLinks.FlyResource(0, cell.Node);
        if (closed)
            Board_Shop.UpdateBoundAndMask(ShopTab.Gems);
        // A special pack has just been counted, so the stock line is out of date and the series on
        // show may have changed.
        if (cell.id >= 6)
            CheckSpecialPacks();
        UpdateVideoButton();
        CheckFirstPurchaseBonus();
        if (newVip != -1)
            ShopNotices.ReachVip(popupReachVip);
    }

    /// <summary>
    /// Grants cell k (-1 the free cell): its gems (through the first-pack window for packs), the combo coins, the
    /// special series count, the VIP points and the free stock. Returns the new VIP level (or -1) and whether the
    /// window closed. All writes land in one frame.
    /// </summary>
    public static (int NewVip, bool ClosedWindow) TakeCell(int k, int gemFree = FreeCellGems)
    {
        // The free cell's gems pass through unchanged with closed as false, so it neither gains
        // from the first-pack window nor closes it; for packs TakeGemPack decides both.
        var (gems, closed) = k < 0 ? (gemFree, false) : TakeGemPack(allValues[k]);
        var vip = -1;
        if (k >= 0 && CellVipPoints[k] > 0)
        {
            ShopLinks.PostUpdate(TypeResource.Energy);
            vip = HangarLinks.ReachVip(CellVipPoints[k]);
        }
        ShopLinks.Give(GiftCodeAction.Gems, gems);
        if (k < 0)
        {
            // Claims after a video come here too, so they also use up one of the day's claims and
            // restart the wait from now.
            FreeGemStocks += 1;
            MyLibrary.UpdateSystemTimeSaved(keySysTime);
        }
        else if (k is 0 or 1)
            ShopLinks.Give(GiftCodeAction.Palcoins, (int)(k == 0 ? coinBigCombo : coinMiniCombo));
        else if (k >= 6)
            CountSpecialPack();
        // Free claims count toward the quest just as packs do.
        ShopLinks.UpdateQuest(ShopLinks.QuestShopPacks, 1);
        return (vip, closed);
    }
}
