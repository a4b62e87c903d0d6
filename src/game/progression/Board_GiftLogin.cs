using System.Numerics;
using Hemlo.Gestures;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The log-in board: the 30-day calendar. Each day shows its first reward, whether it was collected (twice once
/// the doubling is taken), and which day is next; a tap collects through the calendar rules, and the reward cover
/// shows what came. The reach-VIP notice waits for the cover to close. The second tab pays for time away.
/// </summary>
public partial class Board_GiftLogin : Board
{
    public const int Columns = 5;
    public const float CellWidth = 1.95f;
    public const float CellHeight = 1.9f;

    /// <summary>The floating red line that tells a day was tapped out of order.</summary>
    public const int OrderNoticePool = 90037;

    public static readonly Color VipDayColor = new(245, 178, 0), DayColor = new(153, 230, 255);

    public Node? parentDays;
    public ButtonEvents? btnBack;
    public ButtonEvents? btnDouble;
    public MenuLabel? textCycle;
    public Node? cover;
    public Node? coverCells;
    public ButtonEvents? btnCloseCover;
    public Popup_Notices? popupNotice;

    private readonly List<DayCell> days = [];

    /// <summary>The pieces of one day, made in code: 30 alike cells.</summary>
    private sealed record DayCell(Node Node, MenuSprite Frame, MenuSprite Icon, MenuLabel Amount, MenuSprite Check, MenuSprite Check2, MenuLabel Day);

    protected override void Started()
    {
        btnBack?.eventClick.Add(OnPressedButtonBack);
        btnDouble?.eventClick.Add(OnPressedButtonDouble);
        btnCloseCover?.eventClick.Add(CloseCover);
        StartGifts();
        BuildDays();
        // Premium changes what the days pay (energy becomes gems): the calendar shows it at once.
        this.RegisterListener(EventID.UpdatePremium, _ =>
        {
            if (Node.ActiveInTree)
                Refresh();
        });
    }

    public override void OpenBoard()
    {
        Node.SetActive(true);
        cover?.SetActive(false);
        // Day 30 collected: whatever closed the board since, the next cycle starts as it opens.
        if (IsLogInOff())
        {
            ResetGifts();
            ShowNewCycle();
        }
        Refresh();
        ShowGifts();
    }

    public override void CloseBoard()
    {
        CloseCover();
        Node.SetActive(false);
    }

    public override void Escape()
    {
        if (cover is { ActiveSelf: true })
        {
            CloseCover();
        }
        else
        {
            OnPressedButtonBack();
        }
    }

    public void OnPressedButtonBack() =>
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));

    private void BuildDays()
    {
        if (parentDays is null || days.Count > 0)
        {
            return;
        }
        for (var d = 0; d < DayLogInCounts.Length; d++)
        {
            var at = new Vector3((d % Columns - (Columns - 1) / 2f) * CellWidth, -(d / Columns) * CellHeight, 0);
            var node = HangarKit.Child(parentDays, "Day" + d, at);
            var frame = HangarKit.Sprite(node, "Frame", "ui/cell", new(1.8f, 1.75f), default);
            var day = HangarKit.Label(node, "Day", new(1.6f, 0.4f), new(0, 0.6f, -0.02f), 2.8f, true);
            var icon = HangarKit.Sprite(node, "Icon", "icons/coin", new(0.8f, 0.8f), new(0, 0.02f, -0.02f), 0, false);
            var amount = HangarKit.Label(node, "Amount", new(1.6f, 0.4f), new(0, -0.6f, -0.02f), 3f, true);
            var check = HangarKit.Sprite(node, "Check", "icons/check", new(0.7f, 0.7f), new(0.5f, 0.1f, -0.04f), 0, false);
            var check2 = HangarKit.Sprite(node, "Check2", "icons/check", new(0.5f, 0.5f), new(-0.55f, 0.15f, -0.04f), 0, false);
            var k = d;
            HangarKit.Touch(node, new(1.8f, 1.75f)).eventClick.Add(() => OnPressedButtonDay(k));
            days.Add(new DayCell(node, frame, icon, amount, check, check2, day));
        }
    }

    public void Refresh()
    {
        BuildDays();
        textCycle?.SetText(HangarKit.Format("txt_login_count", LogInCount));
        for (var d = 0; d < days.Count; d++)
        {
            var cell = days[d];
            var (index, value) = FirstReward(Shop_Pack.allLogInRewards[d]);
            cell.Day.SetText(HangarKit.Format("txt_day", d + 1));
            // A day that pays VIP points stands out: its day line in gold, the others in pale blue.
            cell.Day.color = Shop_Pack.GetValueByIndex(Shop_Pack.allLogInRewards[d], (int)GiftCodeAction.VipPoint) > 0 ? VipDayColor : DayColor;
            HangarKit.SetPicture(cell.Icon, DataShopPack.Current.allSpriteRewards[Math.Clamp(index, 0, DataShopPack.Current.allSpriteRewards.Length - 1)]);
            cell.Amount.SetText(HangarKit.Group(value));
            var collected = IsCollectGift(d);
            cell.Check.Node.SetActive(collected);
            cell.Check2.Node.SetActive(IsBoughtX && IsCollectGiftX(d));
            var ready = !collected && InOrder(d, LogInCount) && (LogInCount >= DayLogInCounts[d] || IsEarlyDay(d, LogInCount));
            HangarKit.SetPicture(cell.Frame, ready ? "ui/cell-selected" : "ui/cell");
            HangarKit.Grey(cell.Icon, collected && !IsBoughtX);
        }
        btnDouble?.Node.SetActive(!IsBoughtX);
    }

    public static (int Index, int Value) FirstReward(Shop_Pack bundle)
    {
        for (var i = 0; i < Shop_Pack.CountIndices; i++)
        {
            if (Shop_Pack.GetValueByIndex(bundle, i) is var v and > 0)
            {
                return (i, v);
            }
        }
        return (0, 0);
    }

    public void OnPressedButtonDay(int day)
    {
        if (cover is { ActiveSelf: true })
        {
            return;
        }
        var cycle = ResetDailyGiftCount;
        var (tap, rewards) = Tap(day, LogInCount);
        switch (tap)
        {
            case LogInTap.NeedsVideo:
                WatchForEarlyDay(day);
                break;
            case LogInTap.OutOfOrder:
                CloudBackup.ShowEffect("<color=#ff4d4d>" + HangarKit.Text("txt_giftcollectinorder") + "</color>",
                    new Vector3(0, -1, Node.Position.Z - 1), OrderNoticePool);
                break;
            case LogInTap.OfferDoubling:
                btnDouble?.Node.SetActive(true);
                break;
        }
        if (rewards is not null)
        {
            ShowCover(rewards.Entries, "");
        }
        if (ResetDailyGiftCount != cycle)
        {
            ShowNewCycle();
        }
        Refresh();
    }

    /// <summary>The early day is paid only for a video watched to its end; with none ready, the notice says why.</summary>
    private void WatchForEarlyDay(int day)
    {
        if (!PlayLinks.IsRewardedVideoReady())
        {
            var online = ProgressionLinks.IsOnline();
            popupNotice?.SetPopup(HangarKit.Text(online ? "txt_novideo" : "txt_nonetwork"),
                HangarKit.Text(online ? "txt_novideo_desc" : "txt_nonetwork_desc"), null, null, true);
            return;
        }
        ProgressionLinks.ShowRewardedVideo(AdPos.BonusDay, watched =>
        {
            if (!watched || !Node.ActiveInTree)
                return;
            var (_, rewards) = TakeEarlyDay(day);
            if (rewards is not null)
                ShowCover(rewards.Entries, "");
            Refresh();
        });
    }

    /// <summary>The floating line that tells a new cycle of the calendar has begun, low on the screen.</summary>
    private void ShowNewCycle() =>
        CloudBackup.ShowEffect(HangarKit.Text("txt_giftreset"),
            new Vector3(0, 2 - Hemlo.ScreenFit.HalfHeight, Node.Position.Z - 1), OrderNoticePool);

    /// <summary>The doubling grants at once and costs nothing.</summary>
    public void OnPressedButtonDouble()
    {
        IsBoughtX = true;
        Refresh();
    }

    private void ShowCover(IEnumerable<RewardEntry> entries, string bonus)
    {
        cover?.SetActive(true);
        textCoverBonus?.SetText(bonus);
        if (coverCells is not null)
        {
            RewardCellView.Fill(coverCells, CoverCells(entries));
            LayOut(coverCells, GiftColumns, GiftPitchX - 0.3f, GiftPitchY);
        }
    }

    private void CloseCover()
    {
        if (cover is not { ActiveSelf: true })
        {
            return;
        }
        cover.SetActive(false);
        // What time away paid is followed by an interstitial, as the other reward boards' covers are.
        if (currentTab == TabGifts)
        {
            ProgressionLinks.CoverClosedInterstitial();
        }
        if (PendingVipLevel >= 0)
        {
            popupNotice?.SetPopup(HangarKit.Text("txt_reachvip"), HangarKit.Text("txt_congratulationreachvip") + " VIP" + PendingVipLevel, null, null, true);
            PendingVipLevel = -1;
        }
    }
}
