/*
 * Runs the time-gift tab of the login board: shows what time away has earned, and pays it out once
 * or doubled. ShowGifts starts a routine that every half second redraws the timer and rate,
 * refills the cells while the gift tab is selected, and refreshes the board when the login count
 * rises. The three collect buttons each check their own condition and then meet in CollectGifts,
 * which has TimeGifts grant the rewards, shows them on the cover and redraws the tab. Amounts are
 * asked from TimeGifts each time rather than kept here.
 */
using System.Collections;
using System.Numerics;
using Hemlo;
using Hemlo.Gestures;
using Zentharo.Engine;
using R = Velkar.GiftCodeAction;

namespace Velkar;

// The board's second tab: what time away has earned, four cells to a row, the time since the last collection and
// the coin rate, and the three collect buttons. The half-second routine keeps the timer and the cells current while
// the board is open; a new local day arriving meanwhile refills the calendar too.
public partial class Board_GiftLogin
{
    public const int TabCalendar = 0, TabGifts = 1;
    public const int GiftColumns = 4;
    public const float GiftPitchX = 2.3f, GiftPitchY = 2.2f;

    /// <summary>The collect button's place when the video double stands beside it.</summary>
    public const float CollectShiftX = 2.25f;

    /// <summary>
    /// The position in this array is the tab number passed to OnTab, and tabSelected follows the
    /// same order.
    /// </summary>
    public ButtonEvents?[] tabButtons = [];
    public Node?[] tabSelected = [];
    public Node? parentCalendar, parentGifts, gridGifts, focusTabLogin, textNone;
    public MenuLabel? textHeader, textTimer, textCoinRate, textTip2, textCoverBonus;
    public ButtonEvents? btnCollect, btnCollectX2, btnCollectX2Premium;

    public int currentTab;
    /// <summary>
    /// Kept so that ShowGifts can stop the earlier routine; otherwise each showing would add
    /// another loop.
    /// </summary>
    private Routine? giftTimer;
    /// <summary>
    /// The login count last shown; a higher LogInCount means the calendar is out of date.
    /// </summary>
    private int dayLogin;

    private void StartGifts()
    {
        foreach (var (button, tab) in tabButtons.Select((b, i) => (b, i)))
        {
            // Each pass of the loop has its own tab variable, so every handler keeps its own
            // number.
            button?.eventClick.Add(() => OnTab(tab));
        }
        btnCollect?.eventClick.Add(OnPressedButtonCollectGifts);
        btnCollectX2?.eventClick.Add(OnPressedButtonCollectGiftsX2);
        btnCollectX2Premium?.eventClick.Add(OnPressedButtonCollectGiftsX2Premium);
        // The text holds a backslash followed by the letter n, which is turned into a real line
        // break here.
        textTip2?.SetText(HangarKit.Text("txt_tip_giftreset").Replace("\\n", "\n", StringComparison.Ordinal));
    }

    private void ShowGifts()
    {
        // Taken before the routine starts, so its first pass does not mistake the current count
        // for a new day.
        dayLogin = LogInCount;
        StopRoutine(giftTimer);
        giftTimer = StartRoutine(GiftTimer());
        // The home loader asks for the gift tab when time away is worth a look.
        OnTab(Math.Clamp(StartLinks.GiftLoginDefaultTab, TabCalendar, TabGifts));
    }

    /// <summary>
    /// Also called by ShowGifts for the first tab. The gift cells are filled at once rather than at
    /// the routine's next pass, up to half a second later.
    /// </summary>
    public void OnTab(int tab)
    {
        currentTab = tab;
        parentCalendar?.SetActive(tab == TabCalendar);
        parentGifts?.SetActive(tab == TabGifts);
        for (var i = 0; i < tabSelected.Length; i++)
        {
            tabSelected[i]?.SetActive(i == tab);
        }
        textHeader?.SetKey(tab == TabCalendar ? "txt_calendar" : "txt_timerewards");
        if (tab == TabGifts)
        {
            SetGifts();
        }
    }

    private IEnumerator GiftTimer()
    {
        // Has no exit of its own; it runs until the routine is stopped.
        while (true)
        {
            textCoinRate?.SetText(HangarKit.Format("txt_coin_rate", TimeGifts.GetRateCoins));
            var away = TimeGifts.Accumulated();
            // The elapsed time shows only below timeMaxRewards; from that value on, the maximum
            // text takes its place.
            textTimer?.SetText(away < TimeGifts.timeMaxRewards
                ? HangarKit.Format("txt_time_away", MyLibrary.SecondsToStringHHMMSS(away))
                : HangarKit.Text("txt_timemaximum"));
            if (currentTab == TabGifts)
            {
                SetGifts();
            }
            if (dayLogin < LogInCount)
            {
                // Stored before Refresh, so one rise in the count gives one refresh and not one
                // every half second.
                dayLogin = LogInCount;
                Refresh();
            }
            // Marks the calendar tab only while the player is on the gift tab and a login reward
            // can be collected.
            focusTabLogin?.SetActive(currentTab == TabGifts && IsCanCollectLogin());
            yield return Wait.Seconds(0.5f);
        }
    }

    /// <summary>The cells of what is waiting and the buttons that fit it.</summary>
    public void SetGifts()
    {
        var pending = TimeGifts.SetGifts();
        if (gridGifts is not null)
        {
            var shown = RewardCellView.Fill(gridGifts, PendingCells(pending));
            textNone?.SetActive(shown == 0);
            // Must follow Fill, because LayOut centres rows by the number of active cells.
            LayOut(gridGifts, GiftColumns, GiftPitchX, GiftPitchY);
        }
        var (single, video, premium) = TimeGifts.Buttons(pending.Coins, GameDatas.IsProVersion(), PlayLinks.IsRewardedVideoReady());
        btnCollect?.Node.SetActive(single);
        // Coins alone decide the grey, matching the check in OnPressedButtonCollectGifts: items or
        // devices without coins leave it grey.
        LaunchBoards.Grey(btnCollect?.Node, pending.Coins <= 0);
        btnCollectX2?.Node.SetActive(video);
        btnCollectX2Premium?.Node.SetActive(premium);
        if (btnCollect is not null)
        {
            // Moves aside for the video button alone; without it, the button returns to x 0. Y and
            // Z are kept.
            btnCollect.Node.LocalPosition = btnCollect.Node.LocalPosition with { X = video ? CollectShiftX : 0 };
        }
    }

    /// <summary>One cell for each kind waiting: coins, drone experience, items and devices, as pictures of a kind.</summary>
    public static List<RewardCell> PendingCells(PendingGifts pending)
    {
        // A kind with nothing waiting gets no cell, so coins and items alone give two cells, and
        // an empty list lets SetGifts show textNone.
        var cells = new List<RewardCell>();
        if (pending.Coins > 0)
            cells.Add(new((int)R.Palcoins, (int)R.Palcoins, RewardIcon.Reward, (int)R.Palcoins, pending.Coins, false, 1f));
        if (pending.DroneExp > 0)
            cells.Add(new((int)R.DroneExp, (int)R.DroneExp, RewardIcon.Reward, (int)R.DroneExp, pending.DroneExp, false, 1f));
        // Pending items are a single count with no word on which item, so they get the random-item
        // picture.
        if (pending.Items > 0)
            cells.Add(new((int)R.Item0, -1, RewardIcon.RandomItem, 0, pending.Items, false, 1.42f));
        if (pending.Devices > 0)
            cells.Add(new((int)R.DeviceC, (int)R.DeviceC, RewardIcon.Device, 1011, pending.Devices, false, 0.8f));
        return cells;
    }

    public void OnPressedButtonCollectGifts()
    {
        if (TimeGifts.SetGifts().Coins > 0)
        {
            CollectGifts(1);
        }
    }

    public void OnPressedButtonCollectGiftsX2()
    {
        // Doubling by video needs at least DoubleByVideoCoins waiting, and is refused while the
        // cover still shows an earlier collection.
        if (TimeGifts.SetGifts().Coins < TimeGifts.DoubleByVideoCoins || cover is { ActiveSelf: true })
        {
            return;
        }
        if (!PlayLinks.IsRewardedVideoReady())
        {
            // The same notice serves two causes: online means no video is ready, offline means
            // there is no network.
            var online = ProgressionLinks.IsOnline();
            popupNotice?.SetPopup(HangarKit.Text(online ? "txt_novideo" : "txt_nonetwork"),
                HangarKit.Text(online ? "txt_novideo_desc" : "txt_nonetwork_desc"), null, null, true);
            return;
        }
        // The answer comes after the video, so CollectGifts checks the cover again. If it was not
        // watched, nothing is collected.
        ShopLinks.ShowRewardedVideo((int)AdPos.XTimeRewards, watched =>
        {
            if (watched)
                CollectGifts(2);
        });
    }

    public void OnPressedButtonCollectGiftsX2Premium()
    {
        if (GameDatas.IsProVersion() && TimeGifts.SetGifts().Coins > 0)
        {
            CollectGifts(2);
        }
    }

    /// <summary>
    /// Shared end of all three buttons. An open cover blocks it, so a second press or a late video
    /// answer cannot collect behind it.
    /// </summary>
    private void CollectGifts(int multiple)
    {
        if (cover is { ActiveSelf: true })
        {
            return;
        }
        var granted = TimeGifts.CollectGifts(multiple);
        // An empty grant shows no cover, but the tab is redrawn below either way.
        if (granted.Count > 0)
        {
            ShowCover(granted, multiple == 1 ? "" : "X" + multiple + HangarKit.Text("txt_bonus"));
        }
        SetGifts();
    }

    /// <summary>Cells of one row after another, each row centred, <paramref name="columns"/> to a row.</summary>
    public static void LayOut(Node parent, int columns, float pitchX, float pitchY)
    {
        // Hidden children take no place, so the cells close up without gaps.
        var shown = parent.Children.Where(c => c.ActiveSelf).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            var row = i / columns;
            // The last row may be short and is centred by its own count. Six cells in 4 columns at
            // pitch 2.3 put the first row at x -3.45, -1.15, 1.15 and 3.45, and the second at
            // -1.15 and 1.15.
            var inRow = Math.Min(columns, shown.Count - row * columns);
            var at = new Vector3((i % columns - (inRow - 1) / 2f) * pitchX, -row * pitchY, shown[i].LocalPosition.Z);
            shown[i].LocalPosition = at;
        }
    }

    /// <summary>What a granted list looks like on the cover: one cell per kind, counts added up.</summary>
    public static List<RewardCell> CoverCells(IEnumerable<RewardEntry> entries) =>
    [
        .. entries.GroupBy(e => (e.Index, Id: e.Device?.id ?? e.IdDrone)).Select(g => CoverCell(g.First(), g.Sum(e => e.Value))),
    ];

    /// <summary>
    /// e is the first entry of its group and n the group's total: 2 and 5 cards of the drone with
    /// IdDrone 3 become one cell of 7 with picture id 20004. A device kind without a Device fails
    /// its guard and falls to the last case, which uses the general reward picture.
    /// </summary>
    private static RewardCell CoverCell(RewardEntry e, int n) => e.Index switch
    {
        >= (int)R.Item0 and <= (int)R.Item3 => new(e.Index, -1, RewardIcon.Reward, e.Index, n, false, 1.42f),
        (int)R.Overdrive => new(e.Index, -1, RewardIcon.Reward, e.Index, n, false, 1.28f),
        >= (int)R.DeviceC and <= (int)R.DeviceSS when e.Device is { } d => new(e.Index, e.Index, RewardIcon.Device, d.id, n, false, 0.8f),
        (int)R.DroneCards => new(e.Index, e.Index, RewardIcon.Drone, 20001 + e.IdDrone, n, true, 1f),
        (int)R.PlayerCards => new(e.Index, e.Index, RewardIcon.Ship, 10001 + e.IdDrone, n, true, 1f),
        >= (int)R.Key0 and <= (int)R.Key2 => new(e.Index, e.Index, RewardIcon.Reward, e.Index, n, false, 0.8f),
        (int)R.MiraCoins or (int)R.TimeRewards => new(e.Index, e.Index, RewardIcon.Reward, e.Index, n, false, 1.25f),
        (int)R.VipPoint => new(e.Index, e.Index, RewardIcon.Reward, e.Index, n, false, 1.5f),
        _ => new(e.Index, e.Index, RewardIcon.Reward, e.Index, n, false, 1f),
    };
}
