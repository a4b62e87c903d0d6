/*
 * Draws the daily quest board from the state kept by the rules half of Board_Quest, and turns its
 * buttons into calls on those rules or into board changes. ResfreshQuests is the full redraw: it
 * asks RowState which quests show, fills each Quest_Bar, then sets the clear-all panel and the key
 * counters. It runs when the board is enabled, when QuestsChanged or a premium change arrives
 * while the board is active, and when the day turns. Step drives UpdateTimers about once a second
 * for the countdowns, the new-day check and the box badges. A Quest_Bar decides nothing itself:
 * its buttons pass the row back through callbacks that RefreshRow assigns.
 */
using System.Globalization;
using System.Numerics;
using Hemlo;
using Observer;
using Zentharo.Engine;
using static Velkar.ProgressionTexts;

namespace Velkar;

/// <summary>One quest row: name, stage text, progress bar and count, the keys it pays, and go or collect.</summary>
public sealed class Quest_Bar : Component
{
    public const float BarWidth = 7.2f;

    /// <summary>
    /// RefreshRow assigns these with = on each redraw, so repeated redraws never stack handlers and
    /// one press makes one call.
    /// </summary>
    public Action<Quest_Bar>? questGoCallback, questCollectCallback;
    public MenuLabel? textQuestName, textQuestProgress, textQuestInfo, textKeyReward1, textKeyReward2, textVideo;
    public MenuSprite? questProgress, keyIcon1, keyIcon2;
    public Node? keyReward1, keyReward2, btnGo, btnCollect, btnVideoCollect, objPremium;
    public string[] keySprites = ["icons/key-0", "icons/key-1", "icons/key-2"];
    /// <summary>
    /// The quest's number in the rule tables, not the row's place on screen; the go and collect
    /// handlers read it from the row they are given.
    /// </summary>
    public int questIndex;

    public void OnPressedButtonQuestGo() => questGoCallback?.Invoke(this);

    public void OnPressedButtonQuestCollect() => questCollectCallback?.Invoke(this);

    /// <summary>
    /// At most one of the three buttons shows: go below the target, collect at it, video collect
    /// once each stage has been collected. With value 3 and max 5 the row reads "3/5", the bar
    /// stands at 0.6 and go shows.
    /// </summary>
    public void SetQuest(int quest, Bonus_Quest bonus, string name, string info, int value, int max, bool video)
    {
        questIndex = quest;
        textQuestName?.SetText(name);
        textQuestInfo?.SetText(info);
        var done = value >= max;
        textQuestProgress?.SetText(done ? Text("txt_quest_completed") : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, max));
        btnGo?.SetActive(!done && !video);
        btnCollect?.SetActive(done && !video);
        btnVideoCollect?.SetActive(done && video);
        objPremium?.SetActive(done && video && GameDatas.IsProVersion());
        textVideo?.SetText((GameDatas.IsProVersion() ? "" : "<sprite=4>") + Text("txt_collect"));
        if (questProgress is not null)
        {
            // The cast comes before the division, since 3 / 5 in integers would give 0. A finished
            // row skips the division, which also covers a max of 0.
            SetBar(questProgress, done ? 1 : (float)value / max);
            questProgress.View.Color = done ? new Color(242, 161, 38) : new Color(29, 218, 67);
        }
        SetKeys(bonus);
    }

    // The kinds with keys, in kind order, fill slot 1 then slot 2.
    private void SetKeys(Bonus_Quest bonus)
    {
        // For the bonus (0, 3, 1) this gives kinds 1 and 2: slot 1 shows "x3" and slot 2 "x1".
        // There are two slots, so a bonus paying three kinds would leave kind 2 undrawn.
        var kinds = Enumerable.Range(0, 3).Where(k => bonus.Key(k) > 0).ToArray();
        keyReward1?.SetActive(kinds.Length > 0);
        keyReward2?.SetActive(kinds.Length > 1);
        if (kinds.Length > 0)
            SetSlot(keyIcon1, textKeyReward1, kinds[0], bonus);
        if (kinds.Length > 1)
            SetSlot(keyIcon2, textKeyReward2, kinds[1], bonus);
    }

    private void SetSlot(MenuSprite? icon, MenuLabel? text, int kind, Bonus_Quest bonus)
    {
        icon?.SetPicture(keySprites[kind]);
        text?.SetText("x" + bonus.Key(kind).ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>The quest board: the day's quests as rows, the three key counters with their boxes, the day's time left
/// and the clear-all bonus.</summary>
public sealed partial class Board_Quest : Board
{
    public static Board_Quest? instance;

    public float sizeBar = 2.25f;
    /// <summary>
    /// Paired by position with listQuestIndexs; entries beyond the shorter of the two are not
    /// refreshed.
    /// </summary>
    public Quest_Bar[] parentQuests = [];
    public MenuLabel[] textCountKeys = [], textTimeOpenFree = [];
    public Node[] allBtnOpen = [];
    public MenuLabel? textQuestTimer, textQuestClear, textCAQKeyCount, textCAQRemain, textCAQRemainCount, textCAQBtnCollect;
    public Node? parentCollect, btnCAQCollect;
    public Palvane.ScrollView? scrollView;
    public Popup_Notices? popupNoInternet, popupNoVideo;

    public const int BadgePool = 90014;

    /// <summary>
    /// One badge per box, taken from the pool when first needed and then kept, so later ticks only
    /// switch it on or off.
    /// </summary>
    private readonly Node?[] boxFocus = new Node?[3];
    private float nextSecond;

    protected override void Created()
    {
        ProgressionTexts.RegisterIcons();
        QuestsChanged += RefreshIfShown;
        // Premium shows or hides each row's premium mark and the video label's icon.
        this.RegisterListener(EventID.UpdatePremium, _ => RefreshIfShown());
    }

    /// <summary>
    /// QuestsChanged is static and outlives the board; left subscribed, a destroyed board would
    /// still be called on the next quest change.
    /// </summary>
    protected override void OnDestroyed() => QuestsChanged -= RefreshIfShown;

    /// <summary>
    /// Changes made while the board was hidden were skipped by RefreshIfShown, so everything is
    /// redrawn here.
    /// </summary>
    protected override void OnEnabled()
    {
        instance = this;
        scrollView?.SetPositionAppear();
        ResfreshQuests();
        UpdateTimers();
    }

    protected override void OnDisabled()
    {
        // Clears the reference only if it is still this board, so another one enabled in the
        // meantime keeps its place.
        if (instance == this)
            instance = null;
    }

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    public override void Escape() => OnPressedButtonBack();

    public void OnPressedButtonBack() => this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));

    public void OnPressedButtonOpenBox(int t)
    {
        // Set before the event is posted, so the box choice is already in place when the rewards
        // board opens.
        Board_QuestRewards.typeBox = t;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardQuestRewards, LoadBoardMode.Single));
    }

    public void OnPressedButtonOpenBox0() => OnPressedButtonOpenBox(0);

    public void OnPressedButtonOpenBox1() => OnPressedButtonOpenBox(1);

    public void OnPressedButtonOpenBox2() => OnPressedButtonOpenBox(2);

    private void RefreshIfShown()
    {
        if (Node.ActiveInTree)
            ResfreshQuests();
    }

    public void ResfreshQuests()
    {
        var shown = 0;
        // The running count doubles as the next free slot, so hidden rows leave no gap: once quest
        // 0 is collected, quest 1 moves up to slot 0.
        for (var k = 0; k < parentQuests.Length && k < listQuestIndexs.Count; k++)
            shown += RefreshRow(parentQuests[k], listQuestIndexs[k], shown) ? 1 : 0;
        textQuestClear?.Node.SetActive(shown == 0);
        if (scrollView is not null)
            scrollView.SetContentLength(sizeBar * shown + 1);
        SetStateCAQ();
        for (var kind = 0; kind < 3 && kind < textCountKeys.Length; kind++)
            textCountKeys[kind].SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", KeyCount(kind), BoxKeyCost[kind]));
    }

    private bool RefreshRow(Quest_Bar row, int q, int slot)
    {
        var (shown, video) = RowState(q);
        row.Node.SetActive(shown);
        if (!shown)
            return false;
        // On a video row the collect index equals the stage count, one past the end of the table,
        // so the last stage is used for the text. GetQuestMaxValue and GetBonusQuest clamp the
        // same way by themselves.
        var stage = video ? Stages(q) - 1 : GetQuestCollectIndex(q);
        var max = GetQuestMaxValue(q);
        row.SetQuest(q, GetBonusQuest(q), GetQuestName(q), GetQuestInfo(q, stage), Math.Min(GetQuestValue(q), max), max, video);
        row.questGoCallback = OnQuestGo;
        row.questCollectCallback = OnQuestCollect;
        // With sizeBar 2.25, slot 0 sits at -1.225 and slot 1 at -3.475; X and Z stay as they
        // were.
        row.Node.LocalPosition = row.Node.LocalPosition with { Y = -(sizeBar / 2 + 0.1f) - slot * sizeBar };
        return true;
    }

    /// <summary>
    /// The count is -1 once the bonus is taken, which hides the panel; at 5 the remainder reads 3,
    /// and at 8 both remainder texts go blank. The literal 8 equals getQuestActiveCount (ten
    /// listed, two hidden), so they must change together.
    /// </summary>
    private void SetStateCAQ()
    {
        var c = GetQuestValue(ClearAll);
        parentCollect?.SetActive(c >= 0);
        var ready = c == getQuestActiveCount;
        textCAQRemain?.SetText(c is < 0 or >= 8 ? "" : string.Format(CultureInfo.InvariantCulture, "{0}:", Text("txt_remain")));
        textCAQRemainCount?.SetText(c is < 0 or >= 8 ? "" : Math.Max(8 - c, 0).ToString(CultureInfo.InvariantCulture));
        textCAQKeyCount?.SetText("x" + bonusClearAllQuests.key2.ToString(CultureInfo.InvariantCulture));
        LaunchBoards.Grey(btnCAQCollect, !ready);
    }

    public void OnPressedButtonCAQCollect()
    {
        if (CollectClearAll())
            ResfreshQuests();
    }

    public void OnQuestCollect(Quest_Bar row)
    {
        // An ordinary stage is paid inside this call, and the redraw follows through
        // QuestsChanged. Only NeedsVideo goes on, with nothing paid yet.
        var (result, _) = Collect(row.questIndex);
        if (result != QuestCollect.NeedsVideo)
            return;
        if (AdsCaller.IsRewardedVideoReady())
            AdsCaller.ShowRewardedVideo(AdPos.QuestBonus, null, ok =>
            {
                // Collect checks the quest again when the video ends. It pays the last stage's
                // keys once more and moves the index past the stage count, which hides the row.
                if (ok)
                    Collect(row.questIndex, videoWatched: true);
            });
        else if (ProgressionLinks.IsOnline())
            popupNoVideo?.SetPopup(Text("txt_no_video"), Text("txt_no_video_desc"), null, null, true);
        else
            popupNoInternet?.SetPopup(Text("txt_no_internet"), Text("txt_no_internet_desc"), null, null, true);
    }

    public void OnQuestGo(Quest_Bar row)
    {
        var target = row.questIndex switch
        {
            1 => BoardID.BoardPlayers,
            2 => BoardID.BoardDrones,
            3 or 9 => BoardID.BoardUpgrades,
            4 or 7 => BoardID.BoardShopBig,
            5 => BoardID.BoardMaps,
            6 => BoardID.BoardSelectBoss,
            8 => BoardID.BoardChallange,
            _ => BoardID.None,
        };
        // Quest 0 has no board to go to, so nothing is changed for it.
        if (target == BoardID.None)
            return;
        // These statics are set whichever board is the target, and before the event, so that the
        // opened board finds its way back here.
        Board_Players.backBoard = Board_Drones.backBoard = Board_TechLab.backBoard = Board_Maps.backBoard = BoardID.BoardQuest;
        Board_Players.slotDefault = Board_Drones.slotDefault = 0;
        Board_TechLab.tab = row.questIndex == 9 ? 1 : 0;
        MenuLinks.ShopBackBoard = BoardID.BoardQuest;
        MenuLinks.ShopTabToOpen = MenuLinks.TabSale;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(target, LoadBoardMode.Single));
    }

    protected override void Step()
    {
        // Unscaled time keeps the countdowns running when the game's time scale is 0.
        nextSecond -= Time.UnscaledDeltaTime;
        if (nextSecond <= 0)
            UpdateTimers();
    }

    private void UpdateTimers()
    {
        nextSecond = 1;
        var left = MyLibrary.GetDailyTimeSpanToReset();
        textQuestTimer?.SetText(Text("txt_quest_reset") + ": " + MyLibrary.GetStringTimeSpan(left, 2));
        textQuestClear?.SetText(Text("txt_clearquest") + ":\n" + MyLibrary.GetStringTimeSpan(left, 3));
        if (CheckNewDay())
            ResfreshQuests();
        for (var t = 0; t < 3; t++)
        {
            // Must come before the time is read below: for box 2 the first call starts its wait,
            // so the label counts down from about 691200 seconds. Boxes 0 and 1 are free when no
            // time was ever saved.
            var free = IsTimeAdsReady(t);
            if (t < textTimeOpenFree.Length)
                textTimeOpenFree[t].SetText(free ? Text("txt_free_now")
                    : MyLibrary.SecondsToFullString(Math.Max(AllTimeAds[t] - MyLibrary.GetTotalSecondsTravelTime("TIME_OPEN_BOX" + t), 0), false));
            SetBoxBadge(t, (free && ProgressionLinks.IsOnline() && AdsCaller.IsRewardedVideoReady()) || KeyCount(t) >= BoxKeyCost[t]);
        }
    }

    /// <summary>Box t's badge: a free video opening due, or keys enough to open it.</summary>
    private void SetBoxBadge(int t, bool wanted)
    {
        if (t >= allBtnOpen.Length)
            return;
        // If the pool gives nothing, the slot stays null and the next tick tries again.
        if (boxFocus[t] is null && PoolingManager.GetObject(BadgePool) is { } badge)
        {
            boxFocus[t] = badge;
            badge.SetParent(allBtnOpen[t], false);
            badge.LocalPosition = new Vector3(1, 0.36f, -0.1f);
            badge.LocalScale = Vector3.One;
        }
        if (boxFocus[t] is { } focus && focus.ActiveSelf != wanted)
            focus.SetActive(wanted);
    }

    public static string GetQuestName(int i) => Text("txt_quest_name_" + i);

    /// <summary>
    /// The stage must be below Stages(i), or the lookup throws. Quests 1 to 4 and 9 get the
    /// threshold and a "times" word appended, 5 to 8 hold the placeholder in their own text, and
    /// quest 0 shows its text unchanged.
    /// </summary>
    public static string GetQuestInfo(int i, int s)
    {
        var threshold = allQuestMaxValues[i][s];
        return i switch
        {
            1 or 2 or 3 or 4 or 9 => string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", Text("txt_quest_info_" + i), threshold, Text(threshold > 1 ? "txt_times" : "txt_time")),
            >= 5 and <= 8 => string.Format(CultureInfo.InvariantCulture, Text("txt_quest_info_" + i), threshold),
            _ => Text("txt_quest_info_" + i),
        };
    }
}
