/*
 * Draws a list of purchasable bundles from saved slot state, pays the tapped one and redraws the
 * list. Showing the tab runs Refresh, then a once-a-second Tick that marks day, week and expiry
 * changes and calls Refresh again when one occurred. A tap arrives in OnBuy, which locks scrolling
 * and then opens a popup or goes through GrantPack, Grant and CloseOffer. Whatever path follows
 * must unlock scrolling again, either at once on failure or in a close callback. VIP points owed
 * by a grant sit in two fields, with -1 for none, until SettleVipPoints pays them.
 */
using System.Collections;
using System.Numerics;
using Hemlo;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The shop's gift tab: a scrolling list of offer rows in four sections (premium, special, weekly, daily) with
/// their countdowns. Rows that grant at once pay on the tap and show what they paid on a cover; VIP points wait
/// for the cover to close, and are settled before another grant and when the tab goes away, so none is lost.
/// </summary>
public sealed partial class Shop_Gifts : Component
{
    public Pack_Button? premiumPack;
    public MenuLabel? textInfo0, textInfo1, textInfo2;
    public MenuLabel? textTimeDaily, textTimeWeekly, textPremiumTimer;
    public MenuLabel?[] textTimeSpecs = [];
    public Pack_Button?[] allSpecCells = [];
    public Pack_Button?[] allWeeklyCells = [];
    public Pack_Button?[] allDailyCells = [];
    public Node? parentPremium, parentEvents, parentWeekly, parentDaily;
    public Node? parentRewards, coverRewards;
    public Popup_Notices? popupNoInternet, popupReachVip;
    public Popup_WatchVideos? popupWatchVideos;
    public Premium_Pack? premiumOffer;
    public Palvane.ScrollView? scroll;
    public string? itemRndSprite = "icons/item-0";
    public const string PremiumTemplate = "Boards/Popup_Common/Pack_Premium";

    /// <summary>Section tops inside the list, world units; each shown row takes <see cref="SpecRow"/> or
    /// <see cref="Row"/> and an empty section gives back <see cref="SectionHeader"/>.</summary>
    public float startYEvent = -4.9f, startYWeekly = -18.9f, startYDaily = -30.55f;

    /// <summary>
    /// These must match the spacing of the rows in the scene, because Refresh uses them both to
    /// stack rows and to move the sections below a hidden one.
    /// </summary>
    public const float SpecRow = 4.2f, Row = 3.4f, SectionHeader = 1.45f;

    /// <summary>
    /// Offer number of the last grant whose VIP points are unpaid; -1 when there is none. GrantPack
    /// sets it and SettleVipPoints clears it.
    /// </summary>
    public int lastOfferRewards = -1;
    /// <summary>
    /// VIP points that came out of the granted bundle itself; -1 when it held none. Kept apart from
    /// the offer's own points, which are looked up from lastOfferRewards.
    /// </summary>
    public int vipPointsReward = -1;

    /// <summary>
    /// Handle of the running Timer, needed by OnDisabled to stop it; null while the tab is hidden.
    /// </summary>
    private Routine? timer;

    public static Shop_Gifts? instance;

    /// <summary>The tab's grants: VIP points wait for the cover, and cards go to owned drones and ships.</summary>
    public static readonly RewardOptions TabRewards = new() { DeferVipPoints = true, SpreadCardsOverUnlocked = true };

    protected override void Created() => instance = this;

    /// <summary>
    /// The order matters: Refresh places the rows before CheckGoodDealButtonStates, which may
    /// scroll to a row by its position.
    /// </summary>
    protected override void OnEnabled()
    {
        // Back to "not read", so that the next look at either weekly flag comes from the saved
        // store and not from an earlier showing.
        weekTime = weekWaiting = -1;
        coverRewards?.SetActive(false);
        Refresh();
        timer = StartRoutine(Timer());
        CheckGoodDealButtonStates();
    }

    protected override void OnDisabled()
    {
        StopRoutine(timer);
        timer = null;
        // Pays what a still open cover was holding back. The returned level is dropped, so leaving
        // the tab this way shows no VIP popup.
        SettleVipPoints();
        coverRewards?.SetActive(false);
        // A popup or cover may have locked the list; without this the tab could come back unable
        // to scroll.
        SetScrolling(true);
    }

    private void SetScrolling(bool on)
    {
        if (scroll is not null)
        {
            scroll.EnableScrollView = on;
        }
    }

    public void Refresh()
    {
        // Both draws come before any row is filled, since the rows read the slot numbers that the
        // draws write.
        CheckWeeklyReset();
        CheckDailyReset();
        FillPremium();
        var hiddenSpec = FillSection(allSpecCells, parentEvents, -2.82f, SpecRow, SpecCell);
        // Y grows upward, so each hidden special row lifts the weekly section by one row height.
        // With three cells and one hidden its top is 4.2 - 18.9 = -14.7; with all three hidden it
        // is 12.6 - 18.9 + 1.45 = -4.85, about where the special section would have begun.
        Place(parentWeekly, hiddenSpec * SpecRow + startYWeekly + (hiddenSpec == allSpecCells.Length ? SectionHeader : 0));
        var hiddenWeek = FillSection(allWeeklyCells, parentWeekly, -2.4f, Row, WeeklyCell);
        // The daily section moves up for hidden rows in both sections above it, and by one heading
        // for each of them that is empty.
        Place(parentDaily, hiddenWeek * Row + hiddenSpec * SpecRow + startYDaily
            + (hiddenSpec == allSpecCells.Length ? SectionHeader : 0) + (hiddenWeek == allWeeklyCells.Length ? SectionHeader : 0));
        var hiddenDaily = FillSection(allDailyCells, parentDaily, -2.4f, Row, DailyCell);
        if (scroll is not null)
        {
            // One special, two weekly and three daily rows give 5.65 + 5.65 + 8.25 + 11.65 + 2 =
            // 33.2, where the first 5.65 and the last 2 are fixed.
            scroll.SetContentLength(Shown(allSpecCells.Length - hiddenSpec, SpecRow) + 5.65f
                + Shown(allWeeklyCells.Length - hiddenWeek, Row) + Shown(allDailyCells.Length - hiddenDaily, Row) + 2);
            // Each refresh returns the list to its top, so a caller that wants a certain row in
            // view must call FocusRow after Refresh.
            scroll.ScrollTo(0);
        }
    }

    /// <summary>
    /// An empty section adds neither rows nor heading, in step with the heading given back in
    /// Refresh.
    /// </summary>
    private static float Shown(int rows, float height) => rows > 0 ? rows * height + SectionHeader : 0;

    private static void Place(Node? node, float y)
    {
        if (node is not null)
        {
            node.LocalPosition = node.LocalPosition with { Y = y };
        }
    }

    private void FillPremium()
    {
        textInfo0?.SetText(HangarKit.Format("txt_premium_info0", "<color=#FFC800>", "</color>"));
        textInfo1?.SetText(HangarKit.Format("txt_premium_info2", "<color=#FFC800>", "</color>"));
        textInfo2?.SetText(HangarKit.Format("txt_premium_info1", "<color=#FFC800>", "</color>"));
        var name = GameDatas.IsProVersionActived()
            ? HangarKit.Text("txt_premium") + " " + HangarKit.Text("txt_forever")
            : HangarKit.Text("txt_premium_header");
        var bundle = Shop_Pack.PremiumDailyRewards;
        // Pack number 0 is what sends a tap on this row to OpenPremium, as OnBuy treats numbers
        // under 100 as the premium offer.
        premiumPack?.SetInfo(0, OfferPremium, bundle, name, HangarKit.Text("txt_open"), Badge(bundle), OnBuy, null, bundle.multipleBonus);
        premiumPack?.SetVipPoint(0);
        parentPremium?.SetActive(true);
    }

    /// <summary>A bundle worth at least its price once over shows "+N%".</summary>
    public static string? Badge(Shop_Pack bundle) =>
        bundle.multipleBonus >= 1 ? "+" + ((int)MathF.Round(bundle.multipleBonus * 100)) + "%" : null;

    /// <summary>Fills a section's rows from the top; answers how many rows are hidden.</summary>
    private int FillSection(Pack_Button?[] cells, Node? parent, float top, float height, Func<int, Pack_Button, bool> fill)
    {
        var hidden = 0;
        var y = top;
        for (var i = 0; i < cells.Length; i++)
        {
            // An unassigned cell counts as hidden, so the sections below close up over it just as
            // they do for a closed slot.
            if (cells[i] is not { } cell)
            {
                hidden++;
                continue;
            }
            // The fill callback gets the slot number, not the place on screen, and decides whether
            // the row is shown.
            var shown = fill(i, cell);
            cell.Node.SetActive(shown);
            if (!shown)
            {
                hidden++;
                continue;
            }
            // Only shown rows advance y, so no gaps are left. With top -2.82 and height 4.2, if
            // slot 0 is hidden then slot 1 stands at -2.82 and slot 2 at -7.02.
            cell.Node.LocalPosition = new Vector3(0, y, 0.1f);
            y -= height;
        }
        parent?.SetActive(hidden < cells.Length);
        return hidden;
    }

    private bool SpecCell(int n, Pack_Button cell)
    {
        // Expiry is not tested here; Tick closes a slot whose window has run out and then
        // refreshes.
        if (GetSpecPackIndex(n) == -1)
        {
            return false;
        }
        var bundle = Shop_Pack.PackSpec[n];
        var beginner = n == 2;
        // Pack number 100 + n selects the substitution counts and offer 11 + n the slot flags and
        // VIP points. The beginner pack says "open" because its tap leads to a popup and not
        // straight to a grant.
        cell.SetInfo(100 + n, OfferSpec + n, bundle, HangarKit.Text("txt_packname_spec" + n),
            beginner ? HangarKit.Text("txt_open") : ShopFormat.Take, beginner ? null : Badge(bundle), OnBuy, null, bundle.multipleBonus);
        cell.SetVipPoint(beginner ? 0 : VipPointsOf(OfferSpec + n));
        return true;
    }

    private bool WeeklyCell(int s, Pack_Button cell)
    {
        // The slot holds a pack number, and the pack number, not the slot, gives the offer. Slot 0
        // holding pack 3 becomes pack 203 and offer 17, worth 30 VIP points.
        var w = GetWeeklyPackIndex(s);
        if (w == -1 || !IsWeeklyOpen())
        {
            return false;
        }
        var bundle = Shop_Pack.PackWeekly[w];
        cell.SetInfo(200 + w, OfferWeekly + w, bundle, HangarKit.Text("txt_packname_weekly" + w), ShopFormat.Take, Badge(bundle), OnBuy, null, bundle.multipleBonus);
        cell.SetVipPoint(VipPointsOf(OfferWeekly + w));
        return true;
    }

    private bool DailyCell(int d, Pack_Button cell)
    {
        if (GetDailyPackIndex(d) == -1)
        {
            return false;
        }
        var name = HangarKit.Text("txt_packname_daily" + d);
        if (d == 0)
        {
            // The video row carries offer -1. That skips the reward substitution in the row, sends
            // the tap to the video popup, and keeps clear of 18, which CloseOffer reads as weekly
            // pack 4.
            cell.SetInfo(300, OfferVideo, Shop_Pack.PackDailyVideo[2], name, HangarKit.Text("txt_open").ToUpperInvariant(), Badge(Shop_Pack.PackDaily[0]), OnBuy, itemRndSprite, 0);
            return true;
        }
        var bundle = Shop_Pack.PackDaily[d];
        cell.SetInfo(300 + d, OfferDaily + d, bundle, name, ShopFormat.Take, Badge(bundle), OnBuy, null, bundle.multipleBonus);
        cell.SetVipPoint(VipPointsOf(OfferDaily + d));
        return true;
    }

    private IEnumerator Timer()
    {
        var prefix = HangarKit.Text("txt_quest_reset") + ": ";
        // The loop has no exit of its own; it runs until OnDisabled stops the routine.
        while (true)
        {
            Tick(prefix);
            yield return Wait.Seconds(timeUpdate);
        }
    }

    private void Tick(string prefix)
    {
        textTimeDaily?.SetText(prefix + MyLibrary.GetStringTimeSpan(MyLibrary.GetDailyTimeSpanToReset(), -1));
        // A new day only marks the daily draw as pending; Refresh at the end of this tick carries
        // it out. The weekly step works the same way when a week starts.
        var refresh = NoticeNewDay();
        var week = WeeklyCycleStep();
        textTimeWeekly?.SetText(week.Remaining is { } left ? prefix + MyLibrary.GetStringTimeSpan(left, -1) : "");
        refresh |= week.Refresh;
        for (var n = 0; n < PackSpecCount; n++)
        {
            if (GetSpecPackIndex(n) == -1)
            {
                continue;
            }
            // The label array may be shorter than the number of slots; a slot without a label
            // still expires below.
            textTimeSpecs.ElementAtOrDefault(n)?.SetText(MyLibrary.SecondsToFullString(SpecSecondsLeft(n), true));
            if (IsTimeSpecExpired(n))
            {
                // Clearing the slot also keeps the next tick from handling the same expiry again.
                // For slot 2 it starts the ship sale as well.
                ResetSpecPack(n);
                refresh = true;
            }
        }
        // Blank without premium and a fixed text for permanent premium; otherwise the expiry value
        // is taken as a count of ticks and shown as the time remaining.
        textPremiumTimer?.SetText(!GameDatas.IsProVersion() ? "" : HangarKit.Text("txt_remaining") + ": "
            + (GameDatas.IsProVersionActived() ? HangarKit.Text("txt_endlesstime") : MyLibrary.GetStringTimeSpan(new TimeSpan(GameDatas.GetProExpiryDateTime()), -1)));
        // The changes are gathered into one refresh, and quiet ticks do none, because Refresh
        // throws the list back to its top.
        if (refresh)
        {
            Refresh();
        }
    }

    /// <summary>Once per showing: the video cell when it can be watched; otherwise the first open special pack
    /// (beginner first) that the player has not muted for today.</summary>
    private void CheckGoodDealButtonStates()
    {
        // A premium holder gets this row brought forward even when no rewarded video is ready.
        if (GetDailyPackIndex(0) == 0 && (GameDatas.IsProVersion() || ShopLinks.IsRewardedVideoReady()))
        {
            FocusRow(allDailyCells.ElementAtOrDefault(0), parentDaily);
            return;
        }
        foreach (var n in new[] { 2, 0, 1 })
        {
            if (IsSpecShowable(n) && !IsDontShowToDay(n))
            {
                ShowSpecPack(n);
                Board_Home.isFocusSpec = false;
                return;
            }
        }
        // Nothing else to bring forward: the premium offer, to whoever does not hold it for ever.
        if (!GameDatas.IsProVersionActived())
        {
            OpenPremium();
            Board_Home.isFocusSpec = false;
        }
    }

    public const string SpecTemplate = "Boards/Popup_Common/Pack_Spec ({0})";

    private readonly Gift_Pack?[] specPopups = new Gift_Pack?[PackSpecCount];

    /// <summary>The popups of the special packs, made from their templates on first use and kept.</summary>
    public Gift_Pack? GiftPack(int n)
    {
        // A failed load leaves the entry null, so the template is looked up again on the next
        // call.
        if (specPopups[n] is null && Resources.Load(string.Format(System.Globalization.CultureInfo.InvariantCulture, SpecTemplate, n)) is { } template)
        {
            var popup = Node.Instantiate(template, Node, false);
            popup.LocalPosition = popup.LocalPosition with { Z = -9 };
            specPopups[n] = popup.GetComponent<Gift_Pack>();
        }
        return specPopups[n];
    }

    /// <summary>Shows special pack n's popup over the tab; whichever way it closes, the list comes back.</summary>
    public void ShowSpecPack(int n)
    {
        if (GiftPack(n) is not { } pack)
        {
            // OnBuy has already locked the list by now, so it must be released when there is no
            // popup to do it later.
            SetScrolling(true);
            return;
        }
        SetScrolling(false);
        // Refresh comes before the focus because it moves the rows and resets the scroll. A pack
        // that was taken or ran out is no longer showable, and then the list just stays at the
        // top.
        pack.exitEvent = _ =>
        {
            SetScrolling(true);
            Refresh();
            if (IsSpecShowable(n))
            {
                FocusRow(allSpecCells.ElementAtOrDefault(n), parentEvents);
            }
        };
        pack.hideEvent = node => pack.OnPressedButtonBack();
        pack.Node.SetActive(true);
    }

    /// <summary>The back key closes a special pack's popup first; true when it did.</summary>
    public bool CloseSpecPack()
    {
        foreach (var pack in specPopups)
        {
            if (pack is { Node.ActiveSelf: true })
            {
                pack.OnPressedButtonBack();
                return true;
            }
        }
        return false;
    }

    /// <summary>Scrolls a row into view (the first of a section with its heading) and makes it pulse.</summary>
    private void FocusRow(Pack_Button? cell, Node? section)
    {
        if (scroll is not null && cell is not null && section is not null)
        {
            scroll.ScrollTo(Math.Min(-(cell.Node.LocalPosition.Y + section.LocalPosition.Y) - 2, -section.LocalPosition.Y - 0.2f));
        }
        // With a null section only the pulse runs; PremiumClosed relies on this after scrolling to
        // the top itself.
        if (cell is not null)
        {
            // Two pulses on one row would both write its scale, so the earlier one is stopped
            // first.
            StopRoutine(focus);
            focus = StartRoutine(Pulse(cell.Node));
        }
    }

    /// <summary>
    /// The pulse now running or last run, kept so that the next focus can stop it.
    /// </summary>
    private Routine? focus;

    public const float PulseSeconds = 0.5f, PulseGrowth = 0.04f;

    // Three beats of a slightly larger row, back to its own size.
    private static IEnumerator Pulse(Node row)
    {
        // Runs for 1.5 seconds of unscaled time, so a changed game speed does not alter it. The
        // row is checked each frame because it may be destroyed between two of them.
        for (var t = 0f; t < 3 * PulseSeconds && row.IsAlive(); t += Time.UnscaledDeltaTime)
        {
            // Half a sine wave per beat: the scale is 1 at the start, 1.04 after 0.25 seconds and
            // back to 1 at 0.5.
            var k = 1 + PulseGrowth * MathF.Sin(MathF.PI * (t % PulseSeconds) / PulseSeconds);
            row.LocalScale = new Vector3(k, k, 1);
            yield return null;
        }
        if (row.IsAlive())
        {
            row.LocalScale = Vector3.One;
        }
    }

    public void OnBuy(int idPack, int offer)
    {
        // While the cover shows the last payment, further taps are ignored, so a double tap cannot
        // buy a second pack.
        if (coverRewards is { ActiveSelf: true })
        {
            return;
        }
        // Locked before any branch is chosen. A new branch must either unlock the list itself or
        // open something whose closing does.
        SetScrolling(false);
        // Comes before the network test, so the premium popup opens without a connection too.
        if (idPack < 100)
        {
            OpenPremium();
            return;
        }
        if (!ShopLinks.IsNetworkPresent())
        {
            popupNoInternet?.SetPopup(() => SetScrolling(true), () => SetScrolling(true), true);
            return;
        }
        if (offer == OfferVideo)
        {
            OpenPopupVideos();
            return;
        }
        // Offer 13, the beginner pack, shows its popup here instead of being granted by the tap.
        if (offer == OfferSpec + 2)
        {
            ShowSpecPack(2);
            return;
        }
        GrantPack(idPack, offer);
    }

    private void OpenPremium()
    {
        if (premiumOffer is null && Resources.Load(PremiumTemplate) is { } template)
        {
            var popup = Node.Instantiate(template, Node, false);
            popup.LocalPosition = popup.LocalPosition with { Z = -9 };
            premiumOffer = popup.GetComponent<Premium_Pack>();
        }
        if (premiumOffer is null)
        {
            SetScrolling(true);
            return;
        }
        SetScrolling(false);
        premiumOffer.SetPopup(PremiumClosed);
    }

    public const string PremiumGiftTemplate = "Boards/Popup_Common/Popup_PremiumDailyCollect";
    private Popup_PremiumDailyRewards? premiumGift;

    /// <summary>A plan taken opens the premium daily gift, and the list comes back when it goes; an offer left
    /// untaken brings the list back scrolled to the premium row.</summary>
    private void PremiumClosed(bool taken)
    {
        if (taken)
        {
            if (premiumGift is null && Resources.Load(PremiumGiftTemplate) is { } template)
            {
                var popup = Node.Instantiate(template, Node, false);
                popup.LocalPosition = popup.LocalPosition with { Z = -9 };
                premiumGift = popup.GetComponent<Popup_PremiumDailyRewards>();
            }
            if (premiumGift is not null)
            {
                premiumGift.SetPopup(() =>
                {
                    SetScrolling(true);
                    Refresh();
                });
                // The list stays locked until the gift closes. If the gift could not be made,
                // control falls through and the list is released below.
                return;
            }
        }
        SetScrolling(true);
        Refresh();
        if (!taken && !GameDatas.IsProVersionActived())
        {
            scroll?.ScrollTo(0);
            FocusRow(premiumPack, null);
        }
    }

    public void OpenPopupVideos()
    {
        if (popupWatchVideos is null)
        {
            SetScrolling(true);
            return;
        }
        popupWatchVideos.shopGift = this;
        popupWatchVideos.animEventCallback = () =>
        {
            SetScrolling(true);
            Refresh();
            // Index 0 means the daily video slot is still open; once it is closed its row is
            // hidden and there is nothing to focus.
            if (GetDailyPackIndex(0) == 0)
            {
                FocusRow(allDailyCells.ElementAtOrDefault(0), parentDaily);
            }
        };
        popupWatchVideos.Node.SetActive(true);
    }

    /// <summary>The bundle an offer number grants, and the slot it closes; null for offers that do not grant here.</summary>
    public static Shop_Pack? CloseOffer(int offer)
    {
        // Offers 11 to 13 become 0 to 2 (special), 14 to 18 become 3 to 7 (weekly) and 19 to 20
        // become 8 to 9 (daily). Offer 18 is therefore weekly pack 4 here, and daily slot 0 has no
        // branch.
        var q = offer - OfferSpec;
        switch (q)
        {
            case >= 0 and < 3:
                ResetSpecPack(q);
                return Shop_Pack.PackSpec[q];
            case >= 3 and < 8:
                var w = q - 3;
                // Weekly packs are drawn into arbitrary slots, so the slot has to be found by the
                // pack it holds.
                for (var s = 0; s < WeeklySlots; s++)
                {
                    if (GetWeeklyPackIndex(s) == w)
                    {
                        ResetWeekPack(s);
                    }
                }
                return Shop_Pack.PackWeekly[w];
            case >= 8 and < 10:
                var d = offer - OfferDaily;
                // A daily pack already taken answers null, which makes Grant pay nothing.
                if (GetDailyPackIndex(d) == -1)
                {
                    return null;
                }
                ResetDailyPack(d);
                return Shop_Pack.PackDaily[d];
            default:
                return null;
        }
    }

    /// <summary>Pays an offer once and closes its slot in the same frame; what it paid goes on the cover.</summary>
    public static RewardResult? Grant(int idPack, int offer)
    {
        if (CloseOffer(offer) is not { } bundle)
        {
            return null;
        }
        // These are the same saved flags that ShownEntries reads, so the payment matches the
        // rewards shown in the row.
        var (f1, f2) = GetSlotFlags(offer);
        // The substitution is written into a copy, because the bundle comes from the shared pack
        // tables and must keep its values for later grants.
        var shown = bundle.Copy();
        foreach (var index in Shop_Pack.GetListIndexRewards(bundle))
        {
            var r = index;
            var value = Shop_Pack.GetValueByIndex(bundle, index);
            ChangeRewards(ref r, ref value, f1, f2, idPack);
            if (r != index)
            {
                // The old entry is emptied and the new amount added to whatever the target already
                // holds. In pack 202 with the first flag set, a device entry becomes 60 drone
                // cards, and two device entries become 120.
                Shop_Pack.SetValueByIndex(shown, index, 0);
                Shop_Pack.SetValueByIndex(shown, r, Saturating.Add(Shop_Pack.GetValueByIndex(shown, r), value));
            }
        }
        return RewardGrant.GrantBundle(shown, TabRewards);
    }

    public void GrantPack(int idPack, int offer)
    {
        // A grant before the cover of the last one was closed settles that one first.
        SettleVipPoints();
        // Null means nothing was paid, for example because the daily slot was already closed; the
        // list is released and redrawn to match.
        if (Grant(idPack, offer) is not { } result)
        {
            SetScrolling(true);
            Refresh();
            return;
        }
        lastOfferRewards = offer;
        // Left at -1 when the bundle held no VIP points; the offer's own points are still owed
        // through lastOfferRewards.
        if (result.DeferredVipPoints > 0)
        {
            vipPointsReward = result.DeferredVipPoints;
        }
        ShopLinks.UpdateQuest(ShopLinks.QuestShopPacks, 1);
        RewardCover.Fill(parentRewards, Popup_WatchVideos.GemsFirst(result.Entries));
        coverRewards?.SetActive(true);
        parentRewards?.SetActive(true);
        // Redraws without the slot just closed. Scrolling stays locked until the cover is
        // dismissed.
        Refresh();
    }

    /// <summary>The VIP points a grant still owes: the bundle's own plus the offer's.</summary>
    public int PendingVipPoints() =>
        vipPointsReward == -1 && lastOfferRewards == -1 ? 0
        : Math.Max(vipPointsReward, 0) + (lastOfferRewards != -1 ? Math.Max(VipPointsOf(lastOfferRewards), 0) : 0);

    /// <summary>Pays the pending VIP points; answers the new VIP level, or -1.</summary>
    public int SettleVipPoints()
    {
        if (vipPointsReward == -1 && lastOfferRewards == -1)
        {
            return -1;
        }
        // The sum must be read before the fields are cleared, since it is built from them. Offer
        // 17 with 10 deferred points gives 10 + 30 = 40.
        var points = PendingVipPoints();
        // Cleared before paying, so a further call finds nothing pending and the points are paid
        // only once.
        lastOfferRewards = vipPointsReward = -1;
        return Board_Vip.ReachVip(points);
    }

    public void OnPressedButtonExitRewardCover()
    {
        parentRewards?.SetActive(false);
        coverRewards?.SetActive(false);
        SetScrolling(true);
        // A result of 0 or more is a newly reached level, so the list just released is locked
        // again until the VIP popup closes.
        if (SettleVipPoints() >= 0 && popupReachVip is not null)
        {
            SetScrolling(false);
            popupReachVip.SetPopup(HangarKit.Text("txt_reachvip"), HangarKit.Text("txt_congratulationreachvip") + " VIP" + GameDatas.PlayerVipLevel,
                null, () =>
                {
                    if (GameDatas.IsProVersion())
                    {
                        ShopLinks.PostUpdate(TypeResource.Energy);
                    }
                    SetScrolling(true);
                }, true);
        }
    }
}
