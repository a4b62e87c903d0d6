namespace Zentharo.Game.Tests.Progression;

// A player who comes back every day for 70 days, on a device in New York: across New Year (one visit just before
// midnight, the next just after) and the spring change of daylight saving (visits in the early hours around it).
// Every visit is by touch: the calendar's next day, the holiday box, a day of fights, the battle pass claims, the
// VIP daily gift and the log-in quest. Each reward is measured as it is paid, and a second tap must pay nothing.
public sealed class SeventyDaysTests
{
    [Fact]
    public void APlayerComesBackDailyForSeventyDays()
    {
        var output = FreshGame.Run(typeof(SeventyDaysTests), nameof(SeventyDays));
        Assert.Contains("70 days", output, StringComparison.Ordinal);
    }

    /// <summary>Pass levels whose free reward is coins, gems or an item: claimed on the board; the rest are left
    /// for the season's end.</summary>
    private static readonly int[] ClaimedLevels = [0, 2, 3, 6, 7, 8, 11, 13, 14, 15, 17, 18];

    private const int KillsPerDay = 1200;

    private static void SeventyDays()
    {
        Environment.SetEnvironmentVariable("TZ", "America/New_York");
        TimeZoneInfo.ClearCachedData();
        Assert.True(TimeZoneInfo.Local.IsDaylightSavingTime(new DateTime(2026, 3, 8, 3, 30, 0)));
        Assert.False(TimeZoneInfo.Local.IsDaylightSavingTime(new DateTime(2026, 3, 7, 1, 30, 0)));
        var p = new Player(Visit(0), stageTarget: 11);
        var tally = new Tally();
        for (var day = 0; day < 70; day++)
        {
            p.At(Visit(day));
            p.Launch();
            Calendar(p, tally);
            Holiday(p, tally);
            LaunchLinks.AddPassKills(KillsPerDay);
            DataLinks.OnUpdateQuestValue(5, 1);
            Map(p, tally);
            Vip(p, tally);
            LogInQuest(p, tally);
        }

        Assert.Equal(70, tally.CalendarDays);
        Assert.Equal(2, Board_GiftLogin.ResetDailyGiftCount);
        Assert.Equal(tally.CalendarGemsExpected, tally.CalendarGems);
        Assert.Equal(2, tally.SeasonPayouts);
        Assert.Equal(3, tally.Seasons);
        Assert.Equal(70, tally.QuestDays);
        Assert.Equal(tally.VipDays, tally.VipPacks);
        Assert.Equal(18, tally.HolidayBoxes);
        Console.WriteLine($"70 days: {tally.CalendarDays} calendar days, {tally.SeasonPayouts} season payouts, {tally.PassClaims} pass claims, {tally.VipPacks} VIP packs, {tally.HolidayBoxes} holiday boxes");
    }

    /// <summary>Day 0 is 30 December 2025. Most visits are at 19:30; New Year's Eve at 23:50, New Year's Day at
    /// 00:10, and the night of the clock change (8 March 2026, 02:00 -> 03:00) at 01:30 and then 03:30.</summary>
    private static DateTime Visit(int day)
    {
        var date = new DateTime(2025, 12, 30).AddDays(day);
        return (date.Month, date.Day) switch
        {
            (12, 31) => date.AddHours(23).AddMinutes(50),
            (1, 1) => date.AddMinutes(10),
            (3, 7) => date.AddHours(1).AddMinutes(30),
            (3, 8) => date.AddHours(3).AddMinutes(30),
            _ => date.AddHours(19).AddMinutes(30),
        };
    }

    private sealed class Tally
    {
        public int CalendarDays, CalendarGems, CalendarGemsExpected, SeasonPayouts, Seasons, PassClaims, VipDays, VipPacks, QuestDays, HolidayBoxes;
        public string? SeasonStart;
    }

    /// <summary>A new day opens the calendar; its next day pays its table's gems once.</summary>
    private static void Calendar(Player p, Tally tally)
    {
        Assert.Equal(BoardID.BoardLogIn, BoardManager.currentBoard);
        var board = p.Find<Board_GiftLogin>();
        Assert.Equal(Board_GiftLogin.TabCalendar, board.currentTab);
        var day = Enumerable.Range(0, 30).First(d => !Board_GiftLogin.IsCollectGift(d));
        Assert.Equal(Board_GiftLogin.LogInCount, day + 1);
        var expected = Shop_Pack.GetValueByIndex(Shop_Pack.allLogInRewards[day], 1);
        var gems = GameDatas.Gems;
        p.Tap(board.parentDays!.Children[day]);
        Assert.Equal(gems + expected, GameDatas.Gems);
        tally.CalendarDays++;
        tally.CalendarGems += GameDatas.Gems - gems;
        tally.CalendarGemsExpected += expected;
        p.Tap(board.btnCloseCover!.Node);
        p.CloseAdvert();
        if (board.popupNotice!.Node.ActiveSelf)
            p.Tap(Player.Child(board.popupNotice.Node, "Confirm"));
        if (day < 29)
        {
            gems = GameDatas.Gems;
            p.Tap(board.parentDays.Children[day]);
            Assert.Equal(gems, GameDatas.Gems);
        }
        p.Tap(board.btnBack!.Node);
        Assert.Equal(BoardID.BoardHome, BoardManager.currentBoard);
    }

    /// <summary>Inside a holiday's window home offers one box a day; a trial offered instead is taken.</summary>
    private static void Holiday(Player p, Tally tally)
    {
        p.Frames(10);
        var today = p.Now.Date;
        var holiday = p.Run.Scene.FindComponent<Popup_HolidayGift>();
        Assert.Equal(Popup_HolidayGift.CheckHoliday(today) >= 0, holiday is { Node.ActiveSelf: true });
        if (holiday is not { Node.ActiveSelf: true })
            return;
        p.Tap(holiday.parentBoxes!.Children[2]);
        p.Run.Until(() => holiday.coverRewards!.ActiveSelf || p.Run.Scene.FindComponent<Popup_PremiumDailyRewards>() is not null, 600);
        tally.HolidayBoxes++;
        for (var taps = 0; taps < 4 && holiday.Node.ActiveSelf; taps++)
        {
            if (holiday.coverRewards!.ActiveSelf)
                p.Tap(holiday.coverRewards);
            else if (p.Run.Scene.FindComponent<Popup_PremiumDailyRewards>() is { } trial)
                p.Tap(trial.coverRewards is { ActiveSelf: true } ? trial.btnExitCover!.Node : trial.btnClaim!.Node);
        }
        p.Frames(30);
        Assert.False(holiday.Node.ActiveSelf);
        Assert.True(Popup_HolidayGift.IsClaimed(today));
    }

    /// <summary>The map settles an ended season once; the pass board pays each chosen level once.</summary>
    private static void Map(Player p, Tally tally)
    {
        p.CloseAdvert();
        p.Open(BoardID.BoardMaps);
        var map = p.Find<Board_Maps>();
        if (map.popupUnlock!.Node.ActiveSelf)
            p.Tap(Player.Child(map.popupUnlock.Node, "Confirm"));
        p.Frames(30);
        if (map.starBar!.coverRewards is { ActiveSelf: true })
        {
            tally.SeasonPayouts++;
            p.Run.Act(() => EventDispatcher.Instance.PostEvent(EventID.OnEscape, null)).Frames(20);
        }
        var start = PlayerPreferences.GetString("TIME_RESET_BATTLEPASS", null);
        if (Board_BattlePass.IsSeasonOpen && start != tally.SeasonStart)
        {
            tally.SeasonStart = start;
            tally.Seasons++;
        }
        p.Run.Until(() => map.btnOpenBattlePass!.Node.ActiveSelf || !Board_BattlePass.IsSeasonOpen, 1200);
        if (!Board_BattlePass.IsSeasonOpen)
            return;
        p.Run.Until(() => map.textTimeReset!.Text.Length > 0, 1200);
        p.Tap(map.btnOpenBattlePass!.Node);
        var pass = p.Find<Board_BattlePass>();
        foreach (var level in ClaimedLevels.Where(l => l <= Board_BattlePass.IndexUnlocked && !Board_BattlePass.IsCollectedFree(l)))
        {
            var row = pass.parentTabs!.Children[level].GetComponent<Tab_BattlePass>()!;
            var free = Shop_Pack.allBattlePassPacks[level][0];
            var index = Shop_Pack.GetListIndexRewards(free)[0];
            var times = GameDatas.PlayerVipLevel > 1 || GameDatas.IsProVersion() ? 2 : 1;
            var before = Count(index);
            p.DragListTo(pass.scrollView!, row.btnFree!.Node.Position.Y);
            p.Tap(row.btnFree.Node);
            Assert.Equal(before + times * Shop_Pack.GetValueByIndex(free, index), Count(index));
            p.Tap(pass.coverRewards!);
            p.CloseAdvert();
            if (times == 2)
            {
                p.Tap(row.btnFree.Node);
                Assert.Equal(before + times * Shop_Pack.GetValueByIndex(free, index), Count(index));
            }
            tally.PassClaims++;
        }
        p.Tap(pass.btnBack!.Node);
    }

    private static int Count(int index) => index switch
    {
        0 => GameDatas.Coins,
        1 => GameDatas.Gems,
        >= 2 and <= 5 => Stage_Datas.GetItemCount(index - 2),
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>The VIP daily gift: once a day from VIP 1.</summary>
    private static void Vip(Player p, Tally tally)
    {
        p.CloseAdvert();
        var level = GameDatas.PlayerVipLevel;
        if (level == 0)
            return;
        tally.VipDays++;
        p.Open(BoardID.BoardVip);
        var vip = p.Find<Board_Vip>();
        var coins = GameDatas.Coins;
        p.Tap(vip.btnFree!);
        Assert.Equal(coins + Shop_Pack.GetValueByIndex(Shop_Pack.allVipRewardsFree[level], 0), GameDatas.Coins);
        tally.VipPacks++;
        p.Tap(vip.coverRewards!);
        p.CloseAdvert();
        p.Tap(vip.btnFree!);
        Assert.Equal(coins + Shop_Pack.GetValueByIndex(Shop_Pack.allVipRewardsFree[level], 0), GameDatas.Coins);
        p.Open(BoardID.BoardHome);
    }

    /// <summary>The log-in quest: reset with the day, 5 bronze and 1 silver key, once.</summary>
    private static void LogInQuest(Player p, Tally tally)
    {
        p.CloseAdvert();
        p.Open(BoardID.BoardQuest);
        var quests = p.Find<Board_Quest>();
        var row = quests.parentQuests[0];
        var keys = (GameDatas.KeyCount0, GameDatas.KeyCount1);
        p.CloseAdvert();
        p.Tap(row.btnCollect!);
        Assert.Equal((keys.KeyCount0 + 5, keys.KeyCount1 + 1), (GameDatas.KeyCount0, GameDatas.KeyCount1));
        Assert.False(row.Node.ActiveSelf);
        tally.QuestDays++;
        p.Open(BoardID.BoardHome);
    }
}
