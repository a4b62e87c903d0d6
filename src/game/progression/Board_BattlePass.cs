/*
 * Shows the battle pass from the saved state and turns taps into claims; the claim rules
 * themselves sit in the static methods of the same partial class. Refresh recomputes the reached
 * level from the kill count and then redraws the header, the bar, the rows, the countdown and the
 * free-premium panel. A row reports its index to OnClickFree or OnClickVip, which claims through
 * ClaimFree or ClaimVip and hands the result to Show, and Show refreshes again before it opens the
 * reward cover. The list's scrolling is switched off while a cover or popup lies over it, and the
 * code that closes one switches it on again.
 */
using System.Globalization;
using Observer;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>One level row of the pass: its number, the free and VIP cells, and their marks.</summary>
public sealed class Tab_BattlePass : Component
{
    public MenuLabel? textLevel;
    public Box_Rewards[] allBtnRewards = [];
    public Node? lockFree, lockVip, collectedFree, collectedVip, fxGetFree, fxGetVip, videoFree, skipVideo;
    public MenuLabel? textVipAuto;
    public Hemlo.Gestures.ButtonEvents? btnFree, btnVip;
    /// <summary>
    /// Filled in by RefreshRow on each refresh; a row that has not been refreshed yet ignores its
    /// taps.
    /// </summary>
    public Action<int>? onClickFree, onClickVip;
    public int index;

    /// <summary>
    /// The handlers read index and the callbacks at the moment of the click, so the board may set
    /// them before or after this runs.
    /// </summary>
    protected override void Started()
    {
        btnFree?.eventClick.Add(() => onClickFree?.Invoke(index));
        btnVip?.eventClick.Add(() => onClickVip?.Invoke(index));
    }
}

/// <summary>The battle pass board: 30 level rows, the kills bar, the season's time, the VIP unlock and the cover.</summary>
public sealed partial class Board_BattlePass : Board
{
    public const float RowPitch = 3.036f, BarWidth = 5.15f;

    public Node? parentTabs;
    public MenuLabel? textLvMax, textKills, textTimeReset;
    public MenuSprite? processRenderer;
    public Node? btnBuyBattlePass, textPurchased, coverRewards;
    public Box_Rewards[] parentRewards = [];
    public Hemlo.Gestures.ButtonEvents? btnBack, btnUnlock, btnCover, btnGetFreePremium;
    public Palvane.ScrollView? scrollView;
    public Node? parentFreePremium, loadingObject;
    public Popup_Notices? popupNoVideo;
    public string premiumGiftPopup = "Boards/Popup_Common/Popup_PremiumDailyCollect";

    /// <summary>Extra list height of the free-premium panel below the last row, while it can still be taken.</summary>
    public const float FreePremiumHeight = 4.5f;

    /// <summary>
    /// Created at the first premium claim that finds its template, then kept for reuse; null until
    /// then.
    /// </summary>
    private Popup_PremiumDailyRewards? popupPremiumRewards;

    /// <summary>Box pictures of the two tracks: free, VIP.</summary>
    public string[] boxSprites = ["ui/cell", "ui/cell-selected"];

    private Tab_BattlePass[] allTabs = [];
    /// <summary>
    /// Seconds until the countdown is next redrawn; UpdateTimer winds it up again.
    /// </summary>
    private float nextTimer;

    /// <summary>
    /// Children without a Tab_BattlePass are skipped, and a row's place among the rest becomes its
    /// level, counted from 0. The order of the nodes therefore decides which rewards a row shows
    /// and claims.
    /// </summary>
    protected override void Created()
    {
        allTabs = parentTabs?.Children.Select(c => c.GetComponent<Tab_BattlePass>()).OfType<Tab_BattlePass>().ToArray() ?? [];
        for (var i = 0; i < allTabs.Length; i++)
            allTabs[i].index = i;
    }

    protected override void Started()
    {
        btnBack?.eventClick.Add(OnPressedButtonBack);
        btnUnlock?.eventClick.Add(UnlockVipTrack);
        btnCover?.eventClick.Add(OnPressedButtonExitRewardCover);
        btnGetFreePremium?.eventClick.Add(OnPressedButtonGetPremiumFree);
    }

    protected override void OnEnabled()
    {
        coverRewards?.SetActive(false);
        scrollView?.SetPositionAppear();
        Refresh();
    }

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard()
    {
        backBoard = BoardID.BoardMaps;
        Node.SetActive(false);
    }

    /// <summary>
    /// While the premium popup is open the key is swallowed, so the board cannot close beneath it.
    /// </summary>
    public override void Escape()
    {
        if (popupPremiumRewards is { Node.ActiveSelf: true })
            return;
        OnPressedButtonBack();
    }

    /// <summary>
    /// Closes the topmost layer only: nothing while the video is loading, then the no-video notice,
    /// then the reward cover, and the board itself last.
    /// </summary>
    public void OnPressedButtonBack()
    {
        if (loadingObject is { ActiveSelf: true })
            return;
        if (popupNoVideo is { Node.ActiveSelf: true })
        {
            popupNoVideo.OnPressedButtonExit();
            Scroll(true);
            return;
        }
        if (coverRewards is { ActiveSelf: true })
        {
            OnPressedButtonExitRewardCover();
            return;
        }
        // Read before the close event is posted, because CloseBoard sets backBoard to BoardMaps
        // and the board to return to would be lost.
        var back = backBoard;
        this.PostEvent(EventID.CloseBoard, BoardID.BoardBattlePass);
        this.PostEvent(EventID.OpenBoard, new BoardEvent(back, LoadBoardMode.Single));
    }

    public void UnlockVipTrack()
    {
        IsVipUnlocked = true;
        Refresh();
    }

    public void OnPressedButtonExitRewardCover()
    {
        coverRewards?.SetActive(false);
        Scroll(true);
    }

    private void Scroll(bool on)
    {
        if (scrollView is not null)
            scrollView.EnableScrollView = on;
    }

    /// <summary>
    /// Below VIP 2 and without premium, the first tap on a reached level pays one copy at once. The
    /// next tap answers NeedsVideo, and only the callback of a finished video claims again with
    /// videoWatched true. A tap that grants nothing still passes through Show, which then just
    /// refreshes.
    /// </summary>
    public void OnClickFree(int level)
    {
        var claim = ClaimFree(level);
        if (claim.Claim != PassClaim.NeedsVideo)
        {
            Show(claim.Rewards, claim.Label);
            return;
        }
        // The second copy below VIP 2 is paid only for a video watched to its end.
        if (!PlayLinks.IsRewardedVideoReady())
        {
            Scroll(false);
            popupNoVideo?.SetPopup(Text("txt_novideo"), Text("txt_novideo_desc"), () => Scroll(true), null, true);
            return;
        }
        loadingObject?.SetActive(true);
        ProgressionLinks.ShowRewardedVideo(AdPos.BattlePass, watched =>
        {
            loadingObject?.SetActive(false);
            // An unfinished video, or a board hidden in the meantime, claims nothing, so the
            // second copy stays open for a later tap.
            if (!watched || !Node.ActiveInTree)
            {
                Scroll(true);
                return;
            }
            var paid = ClaimFree(level, videoWatched: true);
            Show(paid.Rewards, paid.Label);
        });
    }

    /// <summary>The three free days of premium, once, at level 30; the premium daily gift follows.</summary>
    public void OnPressedButtonGetPremiumFree()
    {
        // The claim is saved before any popup appears, so a repeated press stops here.
        if (!TakeFreePremium())
            return;
        SetPremiumBonusStates();
        Scroll(false);
        if (popupPremiumRewards is null && Resources.Load(premiumGiftPopup) is { } template)
        {
            popupPremiumRewards = Node.Instantiate(template, Node, false).GetComponent<Popup_PremiumDailyRewards>();
            if (popupPremiumRewards is not null)
                popupPremiumRewards.Node.LocalPosition = new System.Numerics.Vector3(0, 0, -6);
        }
        // Runs when the popup reports back, or at once if no popup could be made, so the list is
        // released and the events are posted either way.
        void done()
        {
            Scroll(true);
            this.PostEvent(EventID.UpdatePremium, null);
            this.PostEvent(EventID.GRUpdate, TypeResource.Energy);
        }
        if (popupPremiumRewards is null)
            done();
        else
            popupPremiumRewards.SetPopup(done);
    }

    /// <summary>The free-premium panel below the rows: shown until taken, its button live only at level 30.</summary>
    private void SetPremiumBonusStates()
    {
        var open = !IsBattlePassGetFreePremium;
        parentFreePremium?.SetActive(open);
        var live = open && IndexUnlocked >= Levels - 1;
        if (btnGetFreePremium is not null)
        {
            LaunchBoards.Grey(btnGetFreePremium.Node, !live);
            // Greying changes only the look; the collider is what stops the taps.
            if (btnGetFreePremium.GetComponent<Zentharo.Engine.Physics.BoxCollider>() is { } hit)
                hit.Enabled = live;
        }
        // One row more than exists, plus 1, is reserved as margin: 30 rows give 31 * 3.036 + 1 =
        // 95.116, and 99.616 with the premium panel.
        scrollView?.SetContentLength((open ? FreePremiumHeight : 0) + (allTabs.Length + 1) * RowPitch + 1);
    }

    /// <summary>
    /// On a locked track the tap only unlocks it and the rewards come back null, so the VIP reward
    /// takes a second tap.
    /// </summary>
    public void OnClickVip(int level)
    {
        var (_, rewards) = ClaimVip(level);
        Show(rewards, null);
    }

    private void Show(RewardResult? rewards, string? label)
    {
        // Comes before the null check, since a claim without rewards may still have changed the
        // state, as unlocking the VIP track does.
        Refresh();
        if (rewards is null)
            return;
        for (var i = 0; i < parentRewards.Length; i++)
        {
            var shown = i < rewards.Entries.Count;
            parentRewards[i].Node.SetActive(shown);
            // The label goes only to cells after the first: with two copies paid at once, the
            // second carries the "x2" text.
            if (shown)
                parentRewards[i].SetReward(rewards.Entries[i], i > 0 ? label : null);
        }
        coverRewards?.SetActive(true);
        if (scrollView is not null)
            scrollView.EnableScrollView = false;
    }

    /// <summary>The header, the bar and every row, from the saved state.</summary>
    public void Refresh()
    {
        // The setter also clears the claims of all higher levels: with level index 4 reached,
        // those of 5 to 29 are wiped. It must run before the rows read their flags.
        IndexUnlocked = GetLevelBattlePass(TotalKillsCount);
        var reached = IndexUnlocked;
        btnBuyBattlePass?.SetActive(!IsVipUnlocked);
        textPurchased?.SetActive(IsVipUnlocked);
        // With no level reached the index is -1, which shows as 0.
        textLvMax?.SetText((reached + 1).ToString(CultureInfo.InvariantCulture));
        var (fill, left) = Progress(TotalKillsCount);
        ProgressionTexts.SetBar(processRenderer, fill);
        textKills?.SetText(TotalKillsCount < allLevelKillsCount[^1]
            ? string.Format(CultureInfo.InvariantCulture, Text("txt_battlepass_killmore"), left)
            : Text("txt_battlepass_maxlvreached"));
        for (var i = 0; i < allTabs.Length; i++)
            RefreshRow(allTabs[i], i, reached);
        UpdateTimer();
        SetPremiumBonusStates();
    }

    private void RefreshRow(Tab_BattlePass tab, int level, int reached)
    {
        tab.onClickFree = OnClickFree;
        tab.onClickVip = OnClickVip;
        tab.textLevel?.SetText((level + 1).ToString(CultureInfo.InvariantCulture));
        var (free, vip) = (Shop_Pack.allBattlePassPacks[level][0], Shop_Pack.allBattlePassPacks[level][1]);
        for (var track = 0; track < Math.Min(2, tab.allBtnRewards.Length); track++)
        {
            var pack = track == 0 ? free : vip;
            SetTabInfo(tab.allBtnRewards[track], pack, boxSprites[track]);
            tab.allBtnRewards[track].SetGrayScale(level > reached);
        }
        tab.lockFree?.SetActive(level > reached);
        tab.lockVip?.SetActive(level > reached || !IsVipUnlocked);
        // The free cell counts as collected only when the second copy is taken; after the first,
        // the glow stays on.
        tab.collectedFree?.SetActive(IsCollectedVideoFree(level));
        tab.collectedVip?.SetActive(IsVipUnlocked && IsCollectedVip(level));
        tab.fxGetFree?.SetActive(level <= reached && !IsCollectedVideoFree(level));
        tab.fxGetVip?.SetActive(level <= reached && IsVipUnlocked && !IsCollectedVip(level));
        // The second free copy waiting: a video below VIP 2, at once from VIP 2 or in the premium state.
        var second = IsCollectedFree(level) && !IsCollectedVideoFree(level);
        var premium = GameDatas.IsProVersion();
        var vipAuto = GameDatas.PlayerVipLevel > 1;
        // At most one of the three marks shows, and premium wins over VIP: a premium player at VIP
        // 3 sees only skipVideo.
        tab.videoFree?.SetActive(second && !vipAuto && !premium);
        tab.skipVideo?.SetActive(second && premium);
        tab.textVipAuto?.Node.SetActive(second && !premium && vipAuto);
    }

    /// <summary>A row's cell: the bundle's one reward; cards show the card-of-a-random-pick picture, since the
    /// drone or ship is drawn only when the reward is taken.</summary>
    private static void SetTabInfo(Box_Rewards cell, Shop_Pack pack, string box)
    {
        // Only the first reward index of the bundle is drawn; any further ones would not appear in
        // the cell.
        var index = Shop_Pack.GetListIndexRewards(pack)[0];
        var data = DataShopPack.Current;
        var (icon, scale, cards) = index switch
        {
            >= 2 and <= 5 => (data.allSpriteRewards[index], 1.2f, false),
            14 => (data.cardDroneRandomSprite, 0.65f, true),
            15 => (data.cardPlayerRandomSprite, 0.65f, true),
            _ => (data.allSpriteRewards[index], 1f, false),
        };
        cell.id = index;
        cell.SetInfo(box, icon, Shop_Pack.GetValueByIndex(pack, index), cards, scale, null);
    }

    protected override void Step()
    {
        // Unscaled time keeps the countdown running when the game's time scale is 0.
        nextTimer -= Time.UnscaledDeltaTime;
        if (nextTimer <= 0)
            UpdateTimer();
    }

    private void UpdateTimer()
    {
        nextTimer = timeUpdate;
        // TimeLeft does more than read: once the season's time is up it closes the season, and it
        // starts the next one when the pause is over.
        var (left, toStart) = TimeLeft();
        var label = Text(toStart ? "txt_season_start" : "txt_season_end") + " ";
        // A remainder of 90061 seconds reads "01d 01h 01m 01s" after the label; zero or less
        // blanks the text.
        textTimeReset?.SetText(left <= TimeSpan.Zero ? "" : string.Format(CultureInfo.InvariantCulture,
            "{0}: {1:00}d {2:00}h {3:00}m {4:00}s", label, (int)left.TotalDays, left.Hours, left.Minutes, left.Seconds));
    }

    private static string Text(string key) => language.LanguageManager.GetText(key);
}
