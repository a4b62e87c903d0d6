namespace Zentharo.Game.Tests.Progression;

// What a player sees of the reward boards, from the game's own templates, by touch on a set device clock.
public sealed class RewardBoardsByTouchTests
{
    [Theory]
    [InlineData(nameof(CalendarOfferVipAndTimeGifts))]
    [InlineData(nameof(QuestsPayKeysThatOpenBoxes))]
    [InlineData(nameof(TheQuestListDragsGlidesAndStopsAtItsEnds))]
    [InlineData(nameof(BattlePassPaysEachRewardOnce))]
    [InlineData(nameof(BattlePassGivesFreePremiumOnceAtLevel30))]
    [InlineData(nameof(EventExchangeAndHolidayBox))]
    [InlineData(nameof(GiftCodePaysOncePerDevice))]
    [InlineData(nameof(ACycleEndedWhileAwayStartsAnewOnShowing))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(RewardBoardsByTouchTests), body);

    private static void CalendarOfferVipAndTimeGifts()
    {
        var p = new Player(new DateTime(2025, 3, 3, 12, 0, 0));
        p.Launch();
        Assert.Equal(BoardID.BoardLogIn, BoardManager.currentBoard);
        var board = p.Find<Board_GiftLogin>();
        var gems = GameDatas.Gems;

        p.Tap(board.parentDays!.Children[0]);
        Assert.Equal((gems + 10, 10), (GameDatas.Gems, TimeGifts.GetRateCoins));
        p.Tap(board.btnCloseCover!.Node);

        // Day 2 is the early day, taken once by video; its VIP points bring the notice when the cover closes.
        p.Tap(board.parentDays.Children[1]);
        Assert.Equal(1, Board_GiftLogin.LogInCount);
        p.WatchVideo();
        Assert.Equal((2, 10), (Board_GiftLogin.LogInCount, GameDatas.VipPoints));
        p.Tap(board.btnCloseCover.Node);
        Assert.True(board.popupNotice!.Node.ActiveSelf);
        Assert.EndsWith("VIP1", board.popupNotice.textInfo!.Text);
        p.Tap(Player.Child(board.popupNotice.Node, "Confirm"));
        p.Tap(board.parentDays.Children[2]);
        Assert.False(board.cover!.ActiveSelf);

        // Day 5 out of order: the red line floats up, nothing is paid.
        gems = GameDatas.Gems;
        p.Tap(board.parentDays.Children[4]);
        Assert.Equal(gems, GameDatas.Gems);
        var notice = MenuLabel.All.Single(l => l.Node.ActiveInTree && l.Text.Contains("earlier days", StringComparison.Ordinal));
        Assert.StartsWith("<color=#ff4d4d>", notice.Text);

        // Ten minutes away, the gift tab pays ten times the rate.
        p.Later(TimeSpan.FromMinutes(10));
        p.Tap(board.tabButtons[1]!.Node);
        var coins = GameDatas.Coins;
        p.Tap(board.btnCollect!.Node);
        Assert.Equal(coins + 100, GameDatas.Coins);
        p.Tap(board.btnCloseCover.Node);

        // The VIP board: the level pack once, the daily pack once a day.
        p.Tap(board.btnBack!.Node);
        p.Open(BoardID.BoardVip);
        var vip = p.Find<Board_Vip>();
        coins = GameDatas.Coins;
        p.Tap(vip.btnBuy!);
        Assert.Equal(coins + 20_000, GameDatas.Coins);
        p.Tap(vip.coverRewards!);
        p.Tap(vip.btnBuy!);
        p.Tap(vip.btnFree!);
        Assert.Equal(coins + 22_000, GameDatas.Coins);
        p.Tap(vip.coverRewards!);
        p.Tap(vip.btnFree!);
        Assert.Equal(coins + 22_000, GameDatas.Coins);
        p.NextDay();
        p.Launch();
        p.Open(BoardID.BoardVip);
        p.Tap(p.Find<Board_Vip>().btnFree!);
        Assert.Equal(coins + 24_000, GameDatas.Coins);

        // A lower level's pack bought from its own page leaves the page there.
        GameDatas.VipPoints = 150;
        GameDatas.Gems = 10_000;
        p.Open(BoardID.BoardHome);
        p.Open(BoardID.BoardVip);
        vip = p.Find<Board_Vip>();
        p.Tap(vip.btnPrev!);
        p.Tap(vip.btnBuy!);
        Assert.Equal((1, 9_800), (vip.vipIndexShow, GameDatas.Gems));
        p.Tap(vip.coverRewards!);

        // Home's own button opens the board too.
        p.Open(BoardID.BoardHome);
        p.Tap(p.Find<LogInButton>().button!.Node);
        Assert.Equal(BoardID.BoardLogIn, BoardManager.currentBoard);

        // Home was just shown: coming back within two hours opens home; after two hours, the gift tab.
        p.Open(BoardID.BoardHome);
        p.Later(TimeSpan.FromMinutes(110));
        p.Launch();
        Assert.Equal(BoardID.BoardHome, BoardManager.currentBoard);
        p.Later(TimeSpan.FromMinutes(121));
        p.Launch();
        Assert.Equal((BoardID.BoardLogIn, Board_GiftLogin.TabGifts), (BoardManager.currentBoard, p.Find<Board_GiftLogin>().currentTab));

        // After 30 hours away the gifts stop growing, and the board opens by itself on their tab (once the new
        // day's calendar has had its turn).
        p.Later(TimeSpan.FromHours(40));
        p.Launch();
        Assert.Equal(Board_GiftLogin.TabCalendar, p.Find<Board_GiftLogin>().currentTab);
        p.Launch();
        board = p.Find<Board_GiftLogin>();
        Assert.Equal((BoardID.BoardLogIn, Board_GiftLogin.TabGifts), (BoardManager.currentBoard, board.currentTab));
        Assert.Equal(108_000 * 10 / 60, TimeGifts.SetGifts().Coins);
    }

    private static void ACycleEndedWhileAwayStartsAnewOnShowing()
    {
        var p = new Player(new DateTime(2025, 3, 3, 12, 0, 0));
        p.Launch();
        p.Open(BoardID.BoardHome);
        // Day 30 collected once with the doubling unlocked, and the board left before the second collection.
        Board_GiftLogin.LogInCount = 30;
        Board_GiftLogin.IsBoughtX = true;
        for (var d = 0; d < 30; d++)
            Board_GiftLogin.SetCollectGift(d, 1);
        var cycles = Board_GiftLogin.ResetDailyGiftCount;

        p.Open(BoardID.BoardLogIn);
        Assert.Equal((cycles + 1, 0, false, false), (Board_GiftLogin.ResetDailyGiftCount, Board_GiftLogin.LogInCount,
            Board_GiftLogin.IsBoughtX, Board_GiftLogin.IsCollectGift(29)));
        Assert.Contains(MenuLabel.All, l => l.Node.ActiveInTree && l.Text == "A new month of log-in gifts begins!");
    }

    private static void TheQuestListDragsGlidesAndStopsAtItsEnds()
    {
        var p = new Player(new DateTime(2025, 3, 3, 12, 0, 0));
        p.Launch();
        p.Open(BoardID.BoardQuest);
        var list = p.Find<Board_Quest>().scrollView!;
        p.Frames(30);
        Assert.Equal(0, list.Distance, 2);
        Assert.True(list.MaxDistance > 2, "the quest list is longer than its window");
        var from = new Vector2(-4.8f, list.Node.Position.Y - list.WindowLength + 1);

        // A slow drag held still before lifting moves the list with the finger and no further.
        p.Stroke(from, 1.5f);
        var dragged = list.Distance;
        Assert.InRange(dragged, 1.3f, 1.7f);
        p.Frames(30);
        Assert.Equal(dragged, list.Distance, 3);

        // A flick goes on after the finger lifts, slowing to a stop.
        var lifted = p.Flick(list, from, 0.6f);
        p.Frames(60);
        Assert.True(list.Distance > lifted + 0.3f, $"glided from {lifted} to {list.Distance}");
        var settled = list.Distance;
        p.Frames(30);
        Assert.Equal(settled, list.Distance, 3);

        // Flicked hard at either end, the list comes to rest exactly on it.
        for (var k = 0; k < 6; k++)
            p.Flick(list, from, 3f);
        p.Frames(120);
        Assert.Equal(list.MaxDistance, list.Distance, 2);
        var top = from + new Vector2(0, 4);
        for (var k = 0; k < 6; k++)
            p.Flick(list, top, -3f);
        p.Frames(120);
        Assert.Equal(0, list.Distance, 2);
    }

    private static void QuestsPayKeysThatOpenBoxes()
    {
        var p = new Player(new DateTime(2025, 3, 3, 12, 0, 0));
        p.Launch();
        p.Open(BoardID.BoardQuest);
        var quests = p.Find<Board_Quest>();

        // Two campaign wins: the quest notice shows, and the stage pays 5 keys.
        DataLinks.OnUpdateQuestValue(5, 1);
        DataLinks.OnUpdateQuestValue(5, 1);
        Assert.Equal(1, QuestNotice.countFx);
        var keys = GameDatas.KeyCount0;
        var row = quests.parentQuests[Array.IndexOf([.. Board_Quest.listQuestIndexs], 5)];
        p.Frames(30);
        p.DragListTo(quests.scrollView!, row.btnCollect!.Position.Y);
        p.Tap(row.btnCollect!);
        Assert.Equal(keys + 5, GameDatas.KeyCount0);

        // The next local day resets every quest.
        p.NextDay();
        p.Launch();
        Assert.Equal(0, Board_Quest.GetQuestValue(5));
        Assert.Equal(0, Board_Quest.GetQuestCollectIndex(5));

        // Box 0 opens free once with five rewards.
        p.Open(BoardID.BoardQuest);
        p.Tap(p.Find<Board_Quest>().allBtnOpen[0]!);
        var boxes = p.Find<Board_QuestRewards>();
        p.Tap(boxes.btnFree!.Node);
        p.Run.Until(() => !boxes.isOpening, 600);
        Assert.Equal(5, boxes.listRewards.Count(c => c.Node.ActiveSelf));
        p.Tap(boxes.btnCollect!.Node);

        // Later it takes 30 keys; the missing ones cost 6 gems each, and buying them does not open the box.
        GameDatas.KeyCount0 = 12;
        var gems = GameDatas.Gems;
        p.Tap(boxes.btnFree!.Node);
        Assert.False(boxes.coverRewards!.ActiveSelf);
        p.Tap(boxes.btnOpenNow!.Node);
        Assert.Equal("<sprite=1> 108", boxes.textPriceKeys!.Text);
        p.Tap(Player.Child(boxes.popupBuyKeys!.Node, "Confirm"));
        Assert.Equal((30, gems - 108), (GameDatas.KeyCount0, GameDatas.Gems));
        Assert.False(boxes.coverRewards.ActiveSelf);
        p.Tap(boxes.btnOpenNow.Node);
        Assert.Equal(0, GameDatas.KeyCount0);
        p.Run.Until(() => !boxes.isOpening, 600);
        Assert.True(boxes.coverRewards.ActiveSelf);
    }

    private static void BattlePassPaysEachRewardOnce()
    {
        var p = new Player(new DateTime(2025, 3, 3, 12, 0, 0), stageTarget: 11);
        p.Launch();
        p.Open(BoardID.BoardMaps);
        p.Tap(Player.Child(p.Find<Board_Maps>().popupUnlock!.Node, "Confirm"));
        LaunchLinks.AddPassKills(200);
        p.Open(BoardID.BoardHome);
        p.Open(BoardID.BoardMaps);
        var map = p.Find<Board_Maps>();
        p.Run.Until(() => map.btnOpenBattlePass!.Node.ActiveSelf, 600);
        p.Tap(map.btnOpenBattlePass!.Node);
        var pass = p.Find<Board_BattlePass>();
        var row = pass.parentTabs!.Children[0].GetComponent<Tab_BattlePass>()!;
        var coins = GameDatas.Coins;

        p.Tap(row.btnFree!.Node);
        Assert.Equal(coins + 3000, GameDatas.Coins);
        p.Tap(pass.coverRewards!);
        p.Tap(row.btnFree.Node);
        Assert.Equal(coins + 3000, GameDatas.Coins);
        p.WatchVideo();
        Assert.Equal(coins + 6000, GameDatas.Coins);
        p.Tap(pass.coverRewards!);
        p.Tap(row.btnFree.Node);
        p.Tap(pass.btnUnlock!.Node);
        p.Tap(row.btnVip!.Node);
        Assert.Equal(coins + 41_000, GameDatas.Coins);
        p.Tap(pass.coverRewards!);
        p.Tap(row.btnVip.Node);
        Assert.Equal(coins + 41_000, GameDatas.Coins);

        // Levels 2 and 3 left untaken: the season's end pays them once, at the next map showing.
        LaunchLinks.AddPassKills(1300);
        var items = Stage_Datas.GetItemCount(1);
        p.Later(TimeSpan.FromDays(30));
        p.Launch();
        p.Open(BoardID.BoardMaps);
        Assert.Equal(items + 11, Stage_Datas.GetItemCount(1));
        p.Open(BoardID.BoardHome);
        p.Open(BoardID.BoardMaps);
        Assert.Equal(items + 11, Stage_Datas.GetItemCount(1));
    }

    private static void BattlePassGivesFreePremiumOnceAtLevel30()
    {
        var p = new Player(new DateTime(2025, 3, 3, 12, 0, 0), stageTarget: 11);
        p.Launch();
        p.Open(BoardID.BoardMaps);
        p.Tap(Player.Child(p.Find<Board_Maps>().popupUnlock!.Node, "Confirm"));
        var map = p.Find<Board_Maps>();
        p.Run.Until(() => map.btnOpenBattlePass!.Node.ActiveSelf, 600);
        LaunchLinks.AddPassKills(69_999);
        p.Tap(map.btnOpenBattlePass!.Node);
        var pass = p.Find<Board_BattlePass>();
        var claim = pass.btnGetFreePremium!.Node;

        // Below level 30 the panel shows but its button takes no tap.
        Assert.True(pass.parentFreePremium!.ActiveInTree);
        p.DragListTo(pass.scrollView!, claim.Position.Y);
        p.Tap(claim);
        Assert.False(GameDatas.IsProVersion());

        LaunchLinks.AddPassKills(1);
        p.Open(BoardID.BoardMaps);
        p.Tap(map.btnOpenBattlePass!.Node);
        p.DragListTo(pass.scrollView!, claim.Position.Y);
        p.Tap(claim);
        Assert.True(GameDatas.IsProVersion());
        Assert.False(pass.parentFreePremium.ActiveSelf);
        // The premium daily gift follows; the second tap takes nothing more.
        Assert.Contains(pass.Node.Children, c => c.ActiveSelf && c.GetComponent<Popup_PremiumDailyRewards>() is not null);
        var expiry = PlayerPreferences.GetString(GameDatas.KeyProExpiry, "");
        Assert.False(Board_BattlePass.TakeFreePremium());
        Assert.Equal(expiry, PlayerPreferences.GetString(GameDatas.KeyProExpiry, ""));
    }

    private static void EventExchangeAndHolidayBox()
    {
        var p = new Player(new DateTime(2025, 3, 3, 12, 0, 0), stageTarget: 20);
        p.Launch();
        p.Open(BoardID.BoardMaps);
        p.Tap(Player.Child(p.Find<Board_Maps>().popupUnlock!.Node, "Confirm"));
        var button = p.Find<EventButton>();
        Assert.True(button.button!.Node.ActiveSelf);
        p.Tap(button.button.Node);
        p.Tap(Player.Child(button.popupIntro!.Node, "Confirm"));
        Assert.Equal(BoardID.BoardEventCollection, BoardManager.currentBoard);
        var board = p.Find<Board_EventSeasonPass>();

        // The fights' coins arrive through the results; 30 of them buy 3 x 1,000 coins.
        LaunchLinks.AddEventCoins(30, false);
        board.UpdateBtnStatus();
        var coins = GameDatas.Coins;
        var row = board.parentTabs!.Children[0].GetComponent<TabEventPass>()!;
        p.Tap(row.btnRedeem!.Node);
        var popup = board.popupExchange!;
        p.Tap(popup.btnAdd!.Node);
        p.Tap(popup.btnAdd.Node);
        p.Tap(popup.btnBuy!.Node);
        Assert.Equal((coins + 3000, 0), (GameDatas.Coins, GameDatas.CoinEvent1));
        Assert.EndsWith("97/100</color>", row.textStock!.Text);

        // On 14 February the holiday popup appears, once.
        p.At(new DateTime(2026, 2, 14, 9, 0, 0));
        p.Launch();
        p.Open(BoardID.BoardHome);
        var holiday = p.Find<Popup_HolidayGift>();
        Assert.True(holiday.Node.ActiveSelf);
        p.Tap(holiday.parentBoxes!.Children[0]);
        p.Run.Until(() => holiday.coverRewards!.ActiveSelf || p.Run.Scene.FindComponent<Popup_PremiumDailyRewards>() is not null, 600);
        if (holiday.coverRewards!.ActiveSelf)
            p.Tap(holiday.coverRewards);
        else
            p.Run.Scene.FindComponent<Popup_PremiumDailyRewards>()!.Hide();
        p.Frames(30);
        Assert.False(holiday.Node.ActiveSelf);
        p.Open(BoardID.BoardMaps);
        p.Open(BoardID.BoardHome);
        Assert.False(holiday.Node.ActiveSelf);
    }

    private static void GiftCodePaysOncePerDevice()
    {
        var p = new Player(new DateTime(2025, 3, 3, 12, 0, 0));
        p.Launch();
        var service = ((Zentharo.Cloud.Client.EmbeddedConnection)OnlineServices.Client!.Connection).Service;
        service.Write(Zentharo.Cloud.Access.Principal.Operator, "GiftCode/SPRING2026",
            """{"idCode":"SPRING2026","action":"Gems:50;Stars:5;DroneCards;Key1:x","max":1}""");
        p.Open(BoardID.BoardSettings);
        var settings = p.Find<Board_Setting>();
        p.Tap(settings.btnRedeem!);
        var popup = settings.popupRedeem!.GetComponent<BoardGiftCode>()!;
        var gems = GameDatas.Gems;

        Redeem(p, popup, "  SPRING2026 ");
        Assert.Equal(gems + 50, GameDatas.Gems);
        Assert.True(popup.coverRewards!.ActiveSelf);
        p.Tap(popup.coverRewards);
        p.Tap(settings.btnRedeem!);
        Redeem(p, popup, "SPRING2026");
        Assert.Equal((gems + 50, "You have already received this gift."), (GameDatas.Gems, popup.textPopup!.Text));
        p.Tap(popup.btnFailed!.Node);

        DeviceIdentity.Id = "another-device";
        Redeem(p, popup, "SPRING2026");
        Assert.Equal("This code has run out.", popup.textPopup.Text);
        p.Tap(popup.btnFailed.Node);
        Redeem(p, popup, "GiftCode/SPRING2026/listReceived");
        Assert.Equal("This code does not exist.", popup.textPopup.Text);
    }

    private static void Redeem(Player p, BoardGiftCode popup, string code)
    {
        p.Tap(popup.btnInput!.Node);
        popup.giftCodeInput!.Editor.SetText("");
        p.Run.Act(() => p.Run.Input.Type(code)).Frames(3);
        p.Tap(popup.btnConfirm!.Node);
        p.AwaitOnline(() => popup.coverRewards!.ActiveSelf || popup.popupFailed!.ActiveSelf);
    }
}

/// <summary>A player on the game's own scenes: a device clock set by the test, and a finger.</summary>
internal sealed class Player
{
    private DateTime now;

    public Headless Run { get; }

    public Player(DateTime at, int stageTarget = 30)
    {
        now = at;
        Hemlo.DeviceClock.LocalNow = () => now;
        Run = InstalledGame.Install();
        PlayerPreferences.SetInt("TUTORIAL", 6);
        PlayerPreferences.SetInt(Menu_Manager.KeyOpenGame, 40);
        // The first-visit premium trial would cover the boards.
        Home_Loader.IsOpenFirstGiftPremium = 1;
        // So would what home offers by itself: the free gift of later launches and the daily video packs.
        PlayerPreferences.SetInt(Board_Home.KeySpecialGift, 2);
        Popup_WatchVideos.isAppear = true;
        PLAY_DATAS.STAGE_TARGET = stageTarget;
        RewardGrant.Post = (_, _) => { };
    }

    public DateTime Now => now;

    public void At(DateTime at) => now = at;

    public void Later(TimeSpan span) => now += span;

    public void NextDay() => now = now.Date.AddDays(1) + now.TimeOfDay;

    /// <summary>The game started again: start-up, its daily reset, then home and the board it opens first.</summary>
    public void Launch()
    {
        Run.Act(() => Run.Host.LoadScene(0)).Frames(2);
        Run.Until(() => Scenes.Active.Name == "Home" && BoardManager.currentBoard != BoardID.None, 60 * 30);
        Run.Frames(90);
    }

    /// <summary>Opens a board, as its button elsewhere would; a card an advert left on top is closed first.</summary>
    public void Open(BoardID id)
    {
        CloseAdvert();
        Run.Act(() => EventDispatcher.Instance.PostEvent(EventID.OpenBoard, new BoardEvent(id, LoadBoardMode.Single))).Frames(45);
        CloseAdvert();
    }

    public void Frames(int n) => Run.Frames(n);

    /// <summary>Frames until the service's answer has arrived: it comes from another thread, so the wait is in
    /// real time, and the frames keep to it as a player's would: run flat out, a board's time limit would pass
    /// before a server over HTTP could answer.</summary>
    public void AwaitOnline(Func<bool> answered)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frames = 0;
        while (!answered())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30))
                throw new TimeoutException("the online service did not answer");
            Run.Frames(1);
            frames++;
            var ahead = TimeSpan.FromSeconds(frames / 60.0) - clock.Elapsed;
            if (ahead > TimeSpan.Zero)
                Thread.Sleep(ahead);
        }
    }

    public T Find<T>()
        where T : Component => Run.Scene.FindComponent<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not on the screen");

    /// <summary>A finger down and up on the centre of what the player sees.</summary>
    public void Tap(Node node)
    {
        var pixels = Pixels(new Vector2(node.Position.X, node.Position.Y));
        Run.Act(() => Run.Input.PointerDown(0, pixels)).Frames(2);
        Run.Act(() => Run.Input.PointerUp(0, pixels)).Frames(30);
    }

    /// <summary>
    /// Drags a list until world height <paramref name="y"/> sits inside its window: a small move arms the drag, the
    /// finger then moves the rest and holds still before it lifts, so the list does not glide on.
    /// </summary>
    public void DragListTo(Palvane.ScrollView list, float y)
    {
        var top = list.Node.Position.Y;
        var shift = Math.Clamp(top - list.WindowLength + 1.5f - y, 0, list.MaxDistance - list.Distance);
        var from = new Vector2(-4.8f, top - list.WindowLength + 1);
        // A finger stays on the screen: a long way takes several strokes.
        for (var left = shift; left > 0.01f; left -= 12)
            Stroke(from, Math.Min(left, 12));
    }

    /// <summary>
    /// A quick stroke of <paramref name="length"/> upwards (negative: downwards) in three frames, lifted at once;
    /// answers the list's position as the finger lifts.
    /// </summary>
    public float Flick(Palvane.ScrollView list, Vector2 from, float length)
    {
        Run.Act(() => Run.Input.PointerDown(0, Pixels(from))).Frames(1);
        for (var k = 1; k <= 3; k++)
        {
            var at = from + new Vector2(0, length * k / 3);
            Run.Act(() => Run.Input.PointerMove(0, Pixels(at))).Frames(1);
        }
        var lifted = list.Distance;
        Run.Act(() => Run.Input.PointerUp(0, Pixels(from + new Vector2(0, length)))).Frames(1);
        return lifted;
    }

    public void Stroke(Vector2 from, float length)
    {
        Run.Act(() => Run.Input.PointerDown(0, Pixels(from))).Frames(2);
        Run.Act(() => Run.Input.PointerMove(0, Pixels(from + new Vector2(0, 0.2f)))).Frames(1);
        for (var k = 1; k <= 10; k++)
        {
            var at = from + new Vector2(0, 0.2f + length * k / 10);
            Run.Act(() => Run.Input.PointerMove(0, Pixels(at))).Frames(1);
        }
        Run.Frames(3);
        Run.Act(() => Run.Input.PointerUp(0, Pixels(from + new Vector2(0, 0.2f + length)))).Frames(30);
    }

    /// <summary>A rewarded video: the advert panel counts down in real time, then the player closes it.</summary>
    public void WatchVideo()
    {
        Run.Until(() => AdPanel.Current is { CountdownOver: true }, (int)(AdPanel.RewardedSeconds * 60) + 120);
        Tap(Child(AdPanel.Current!.Node, "Close"));
        Run.Frames(3);
    }

    /// <summary>An interstitial (the advert panel, or the cross-promotion card in its place) shown when a reward
    /// cover closed: the player closes it.</summary>
    public void CloseAdvert()
    {
        foreach (var name in new[] { "AdPanel", "CrossAdCard" })
        {
            foreach (var root in Run.Scene.Roots.ToList())
            {
                if ((root.Name == name ? root : TryChild(root, name)) is { ActiveInTree: true } card)
                    Tap(Child(card, "Close"));
            }
        }
    }

    /// <summary>The first node of that name under <paramref name="root"/>, at any depth.</summary>
    public static Node Child(Node root, string name) =>
        root.Children.FirstOrDefault(c => c.Name == name) ?? root.Children.Select(c => TryChild(c, name)).FirstOrDefault(n => n is not null)
        ?? throw new InvalidOperationException($"{root.Name} has no {name}");

    private static Node? TryChild(Node root, string name)
    {
        try
        {
            return Child(root, name);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
