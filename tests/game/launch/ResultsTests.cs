/*
 * Checks that the results board and its ResultLedger pay each reward once, however the player
 * leaves or reopens the board, and that the right buttons follow. The inputs are static fields and
 * saved preferences, so a body sets those first, lets NewBoard fill in the fight's outcome and
 * build an inactive board, wires the buttons it needs, then calls OpenBoard and lets time run.
 * Results are read back from GameDatas and from the ledger's gifts, whose tags and Rewarded flags
 * tell what was shown and what was paid. The two theories at the end call static functions of
 * Board_Endgame and need no game.
 */
using Hemlo.Gestures;

namespace Zentharo.Game.Tests.Launch;

// Balances and stage flags are saved, so each body runs in a fresh game of its own.
public sealed class ResultsTests
{
    [Theory]
    [InlineData(nameof(BaseCoinsArePaidOnceWhetherTheCountUpOrALeaveComesFirst))]
    [InlineData(nameof(MissionLinesArePaidOnceByTheRoutineAndTheLeaveTogether))]
    [InlineData(nameof(ShowingTheBoardAgainGrantsNothingTwice))]
    [InlineData(nameof(AQuickContinuePaysCoinsMissionsAndStarsExactlyOnce))]
    [InlineData(nameof(ContinueSelectsTheFirstUnfinishedStageOnTheTarget))]
    [InlineData(nameof(TheLuckyStarMultipliesTheCoinsOnceAndLeavingAsksFirst))]
    [InlineData(nameof(ALessonLostShowsTheReplayButtonAndALessonWonTheContinue))]
    [InlineData(nameof(ALostStageOffersTheUpgradeShortcutsOnceTheLessonsAreOver))]
    [InlineData(nameof(TheMapsCoinPerkPaysItsBonusOnAWin))]
    [InlineData(nameof(AChallengePaysItsNewHandicapsOnceAndAllFiveRaiseItsLevel))]
    [InlineData(nameof(AWonBossFightPaysItsPack))]
    [InlineData(nameof(ThePaidEditionsFirstWinMakesPremiumPermanentAndTriplesTheCoinsOnce))]
    [InlineData(nameof(EventCoinsShowTheirCellsAndPayNothingOnOpening))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(ResultsTests), body);

    private static void BaseCoinsArePaidOnceWhetherTheCountUpOrALeaveComesFirst()
    {
        GameDatas.Coins = 0;
        var ledger = new ResultLedger(500);
        ledger.PayBaseCoins();
        // The second call stands for a leave after the count-up; only the first may add the 500.
        ledger.PayBaseCoins();
        // A fight that earned nothing must leave the balance alone.
        var zero = new ResultLedger(0);
        zero.PayBaseCoins();
        Assert.Equal(500, GameDatas.Coins);
    }

    private static void MissionLinesArePaidOnceByTheRoutineAndTheLeaveTogether()
    {
        GameDatas.Coins = 0;
        GameDatas.Gems = 0;
        var ledger = new ResultLedger(0);
        // The null is a mission line with nothing to pay. It still counts as checked, which is why
        // the count ends at 3 with only two rewards paid.
        ledger.SetMissions([new(0, ResultRewards.Coins, 350), null, new(2, ResultRewards.Gems, 10)]);
        Assert.NotNull(ledger.PassNextMission());
        // Takes over where PassNextMission stopped: the 350 coins are already paid, so this adds
        // just the 10 gems, and the repeat adds nothing.
        ledger.PayRemainingMissions();
        ledger.PayRemainingMissions();
        Assert.Null(ledger.PassNextMission());
        Assert.Equal((350, 10, 3), (GameDatas.Coins, GameDatas.Gems, ledger.CountMissionChecked));
    }

    /// <summary>
    /// Builds the board on an inactive node so the caller can wire buttons and popups before
    /// OpenBoard reads them. The caller must dispose the returned game; the static fields set here
    /// outlive it, and so do the saves.
    /// </summary>
    private static (Headless Run, Board_Endgame Board) NewBoard(PlayMode mode, bool victory, int coins)
    {
        var run = new Headless();
        run.Host.MakeCurrent();
        GameMode.playMode = mode;
        Board_Endgame.victory = victory;
        Board_Endgame.coinRewarded = coins;
        var node = new Node("results");
        node.SetActive(false);
        var board = node.AddComponent<Board_Endgame>();
        return (run, board);
    }

    // A lost lesson has no missions and no gifts to wait for: its replay button must still come, or nothing leads on.
    private static void ALessonLostShowsTheReplayButtonAndALessonWonTheContinue()
    {
        foreach (var victory in new[] { false, true })
        {
            // Written again for each pass, because a win moves the saved lesson on, as the premium
            // body shows with its step from 0 to 1.
            PlayerPreferences.SetInt("TUTORIAL", 1);
            (Stage_Datas.StageCurrent, Stage_Datas.ModeCurrent) = (0, 0);
            var (run, board) = NewBoard(PlayMode.Normal, victory, coins: 0);
            using var _ = run;
            board.btnReplay = new Node("replay").AddComponent<ButtonEvents>();
            board.btnContinue = new Node("continue").AddComponent<ButtonEvents>();
            board.btnBack = new Node("back").AddComponent<ButtonEvents>();
            board.OpenBoard();
            run.Seconds(3);
            // Exactly one of the two buttons leads on: replay after the loss, continue after the
            // win.
            Assert.Equal((!victory, victory), (board.btnReplay.Node.ActiveSelf, board.btnContinue.Node.ActiveSelf));
        }
    }

    private static void ThePaidEditionsFirstWinMakesPremiumPermanentAndTriplesTheCoinsOnce()
    {
        DataLinks.PremiumEdition = true;
        PlayerPreferences.SetInt("TUTORIAL", 0);
        // The preference was written directly, so GP_Tutorials has to read it again before the
        // board asks which lesson is running.
        GP_Tutorials.RefreshDatas();
        (Stage_Datas.StageCurrent, Stage_Datas.ModeCurrent) = (0, 0);
        var (run, board) = NewBoard(PlayMode.Normal, victory: true, coins: 100);
        using var _ = run;
        GameEntry.Install(run.Host);
        board.btnReplay = new Node("replay").AddComponent<ButtonEvents>();
        board.btnContinue = new Node("continue").AddComponent<ButtonEvents>();
        // Hidden up front, so that finding it active later proves the board switched it on.
        board.btnContinue.Node.SetActive(false);
        board.OpenBoard();
        run.Seconds(3);

        // The welcome waits over the results; the lesson's Continue comes only once it closes.
        var welcome = board.popupPremiumRewardsPREMIUM!.GetComponent<Popup_PremiumDailyRewards>()!;
        Assert.True(welcome.Node.ActiveSelf);
        Assert.False(board.btnContinue.Node.ActiveSelf);
        welcome.Hide();
        // A second close must not grant the premium gift again; the Single check on the gifts
        // would catch it.
        welcome.Hide();
        run.Frames(5);
        Assert.True(GameDatas.IsProVersionActived());
        // The gift is three times the fight's 100 coins, in one cell of its own.
        Assert.Single(board.ledger!.Gifts, g => g.Tag == "X3 Premium" && g.Number == 300);
        Assert.True(board.btnContinue.Node.ActiveSelf);
        // The won lesson has moved the saved step on from 0.
        Assert.Equal(1, GP_Tutorials.IndexTutorial);
    }

    private static void ALostStageOffersTheUpgradeShortcutsOnceTheLessonsAreOver()
    {
        // Each row is tutorial step, victory and whether the shortcuts show. A loss at step 1 is
        // still inside the lessons and a win needs no upgrade hint, so only the loss at step 6
        // shows them.
        foreach (var (step, victory, shown) in new[] { (1, false, false), (6, true, false), (6, false, true) })
        {
            PlayerPreferences.SetInt("TUTORIAL", step);
            GP_Tutorials.RefreshDatas();
            (Stage_Datas.StageCurrent, Stage_Datas.ModeCurrent) = (5, 0);
            var (run, board) = NewBoard(PlayMode.Normal, victory, coins: 0);
            using var _ = run;
            board.parentUpgrades = new Node("upgrades");
            board.btnGoToUpgradeTech = new Node("lab").AddComponent<ButtonEvents>();
            board.parentRewards = new Node("rewards");
            board.OpenBoard();
            run.Seconds(3);
            Assert.Equal(shown, board.parentUpgrades.ActiveSelf);
            if (!shown)
                continue;
            // With the shortcuts shown, the rewards must sit at the height meant for a defeat.
            Assert.Equal(Board_Endgame.DefeatRewardsY, board.parentRewards.LocalPosition.Y);
            // Set to another board first, so the value checked below can only come from the button
            // press.
            Home_Loader.defaultBoard = BoardID.BoardHome;
            board.OnPressedButtonGoToUpgradeTech();
            Assert.Equal((BoardID.BoardUpgrades, true), (Home_Loader.defaultBoard, board.isQuiting));
        }
    }

    private static void TheMapsCoinPerkPaysItsBonusOnAWin()
    {
        PlayerPreferences.SetInt("TUTORIAL", 6);
        foreach (var perk in new[] { false, true })
        {
            (Board_Maps.IndexSpecInrerest, Board_Maps.ActivedSpecInrerest) = (3, perk);
            var (run, board) = NewBoard(PlayMode.Survival, victory: true, coins: 300);
            using var _ = run;
            board.OpenBoard();
            run.Seconds(4);
            // Picked out by index and amount, so other coin gifts on the board do not disturb the
            // count.
            var bonus = board.ledger!.Gifts.Where(g => g.Index == ResultRewards.Coins && g.Number == Board_Endgame.CoinBonus).ToList();
            Assert.Equal(perk ? 1 : 0, bonus.Count);
            // The cell must be paid and not merely shown; without the perk the list is empty and
            // this passes by itself.
            Assert.All(bonus, g => Assert.True(g.Rewarded));
        }
    }

    private static void AChallengePaysItsNewHandicapsOnceAndAllFiveRaiseItsLevel()
    {
        // Level 1 is the starting point for the rise to 2 checked at the end.
        Board_Challange.SetChallangeLevel(2, 1);
        Board_Challange.IndexExtraBonus = Rewards.Gems;
        (GameMode.indexChallange, GameMode.listChallangeMissionActived) = (2, [true, true, false, false, false]);

        // Lost: the same cells, nothing paid and nothing marked.
        GameDatas.Coins = 0;
        Play(victory: false);
        // A loss must not mark the handicaps either, or the win that follows would find them done
        // and pay less.
        Assert.Equal((0, false), (GameDatas.Coins, Board_Challange.IsMissionCompleted(2, 0)));

        // Won: the challenge's 1000 and 1000 for each of the two handicaps new today.
        Play(victory: true);
        Assert.Equal(3000, GameDatas.Coins);
        Assert.True(Board_Challange.IsMissionCompleted(2, 1));

        // The same handicaps again pay only the challenge; the last three complete it: gems and a level more.
        Play(victory: true);
        // 3000 from before plus 1000 for the challenge; both handicaps are already marked.
        Assert.Equal(4000, GameDatas.Coins);
        // Read just before the completing win, so the difference is that win's bonus alone.
        var gems = GameDatas.Gems;
        GameMode.listChallangeMissionActived = [false, false, true, true, true];
        Play(victory: true);
        // 4000 + 1000 for the challenge + 3 x 1000 for the new handicaps makes 8000, with 20 gems
        // for completing all five.
        Assert.Equal((8000, gems + 20, 2), (GameDatas.Coins, GameDatas.Gems, Board_Challange.GetChallangeLevel(2)));
        Assert.True(Board_Challange.IsAllDone(2));

        // Plays one whole results board in a game of its own. Handicap marks, level and balances
        // carry over between calls, which the running totals above depend on.
        static void Play(bool victory)
        {
            var (run, board) = NewBoard(PlayMode.Challange, victory, coins: 0);
            using var _ = run;
            board.OpenBoard();
            run.Seconds(2);
        }
    }

    private static void AWonBossFightPaysItsPack()
    {
        GameMode.indexBoss = 0;
        // The keys are compared as a difference, since the save may already hold some.
        var keys = GameDatas.KeyCount0;
        var (run, board) = NewBoard(PlayMode.FightBoss, victory: true, coins: 0);
        using var _ = run;
        board.OpenBoard();
        run.Seconds(3);
        // Three single items, the drone experience, six single drone cards and the two keys, each its own cell.
        var gifts = board.ledger!.Gifts;
        // Indexes 2 to 5 are the item gifts; three cells of one each, not one cell of three.
        Assert.Equal(3, gifts.Count(g => g.Index is >= 2 and <= 5 && g.Number == 1));
        Assert.Equal(6, gifts.Count(g => g.Index == ResultRewards.DroneCards && g.Number == 1));
        Assert.Single(gifts, g => g.Index == ResultRewards.DroneExp && g.Number == 5000);
        Assert.Equal(keys + 2, GameDatas.KeyCount0);
        // The key ends in the boss's index, 0 here, and marks this boss's pack as collected.
        Assert.Equal(1, PlayerPreferences.GetInt("IsCollectFightBossRewards0", 0));
    }

    private static void EventCoinsShowTheirCellsAndPayNothingOnOpening()
    {
        GameDatas.Coins = 0;
        GameDatas.Energy = 0;
        // Both event links are on, which is what brings the second and third cells beside the
        // plain one.
        LaunchLinks.EventDoubleCoins = () => true;
        LaunchLinks.EventCombo = () => true;
        Board_Endgame.countCoinEvent = 10;
        var (run, board) = NewBoard(PlayMode.Challange, victory: true, coins: 0);
        using var _ = run;
        board.OpenBoard();
        run.Seconds(3);
        // The coins themselves went to the event when the board opened; the three cells only show them.
        var cells = board.ledger!.Gifts.Where(g => g.Index == ResultRewards.EventCoins).ToList();
        Assert.Equal(["", "X2", " Bonus"], cells.Select(g => g.Tag));
        // Each cell carries the plain 10: the X2 cell shows a further 10, not 20. All are flagged
        // as rewarded, so no later step pays them.
        Assert.All(cells, g => Assert.True(g.Rewarded && g.Number == 10));
        Assert.Equal(0, GameDatas.Energy);
    }

    private static void ShowingTheBoardAgainGrantsNothingTwice()
    {
        GameDatas.Coins = 0;
        // A lost survival fight still pays its 300 coins, so a second payment on reopening would
        // show as 600.
        var (run, board) = NewBoard(PlayMode.Survival, victory: false, coins: 300);
        using var _ = run;
        board.OpenBoard();
        run.Seconds(2);
        board.CloseBoard();
        board.OpenBoard();
        run.Seconds(2);
        Assert.Equal(300, GameDatas.Coins);
    }

    private static void AQuickContinuePaysCoinsMissionsAndStarsExactlyOnce()
    {
        PlayerPreferences.SetInt("TUTORIAL", 6);
        PLAY_DATAS.STAGE_TARGET = 9;
        (Stage_Datas.StageCurrent, Stage_Datas.ModeCurrent) = (5, 0);
        // Together with the win, these two flags complete all three missions, hence three stars
        // and three stage flags below.
        Board_Endgame.allWaveCmplInTime = true;
        Board_Endgame.keyHasMissed = false;
        (GameDatas.Coins, GameDatas.Gems, GameDatas.StarCount) = (0, 0, 0);
        var (run, board) = NewBoard(PlayMode.Normal, victory: true, coins: 400);
        using var _ = run;
        board.OpenBoard();
        // Two frames only, so the board is left while its payments are still running.
        run.Frames(2);
        board.OnPressedButtonContinue();
        // A double press must not pay again or move two stages on.
        board.OnPressedButtonContinue();
        // Gives any routine left over from the board time to pay a second time, if it would.
        run.Seconds(3);
        // Missions 0 and 1 pay coins, while mission 2 pays the gems checked separately.
        int missions = Stage_Get_Datas.GetBonus(5, 0, 0) + Stage_Get_Datas.GetBonus(5, 0, 1);
        Assert.Equal((400 + missions, Stage_Get_Datas.GetBonus(5, 0, 2), 3), (GameDatas.Coins, GameDatas.Gems, GameDatas.StarCount));
        Assert.Equal([true, true, true], PLAY_DATAS.GET_STAGE_STATUS(5, 0).Take(3));
        Assert.Equal(BoardID.BoardStage, Home_Loader.defaultBoard);
        // Stage 5 lies below the target of 9, so continuing selects the one after it.
        Assert.Equal(6, Stage_Datas.StageCurrent);
    }

    private static void ContinueSelectsTheFirstUnfinishedStageOnTheTarget()
    {
        // Stage 0 has its first three flags set and counts as finished even though the fourth is
        // false; stage 1 lacks its second.
        PLAY_DATAS.SET_STAGE_STATUS(0, 0, [true, true, true, false]);
        PLAY_DATAS.SET_STAGE_STATUS(1, 0, [true, false, true, false]);
        // Stage 4 is the target itself, so there is no next stage and the search goes back to the
        // first unfinished one, stage 1.
        Assert.Equal((1, 0), Board_Endgame.NextStage(4, 0, 4));
        // Below the target the stage simply goes up by one and the mode, 2, is kept.
        Assert.Equal((4, 2), Board_Endgame.NextStage(3, 2, 4));
    }

    private static void TheLuckyStarMultipliesTheCoinsOnceAndLeavingAsksFirst()
    {
        GameDatas.Coins = 0;
        Board_Endgame.luckyStar = true;
        var (run, board) = NewBoard(PlayMode.Challange, victory: true, coins: 100);
        using var _ = run;
        // The offer button and the notice must exist before OpenBoard, which decides whether to
        // show the offer.
        run.Act(() =>
        {
            board.btnX20Coins = new Node("Lucky").AddComponent<Hemlo.Gestures.ButtonEvents>();
            board.popupNotice = new Node("Leave").AddComponent<Popup_Notices>();
            board.popupNotice.Node.SetActive(false);
        });
        board.OpenBoard();
        run.Frames(2);
        Assert.True(board.btnX20Coins!.Node.ActiveSelf);
        // With the offer still open, leaving brings up the notice instead of quitting.
        board.OnPressedButtonBackToMap();
        Assert.True(board.popupNotice!.Node.ActiveSelf);
        Assert.False(board.isQuiting);
        board.TakeLuckyOffer(0);
        // The offer is already taken, so this second choice must be ignored; the coin total and
        // the purchase count of 1 both depend on it.
        board.TakeLuckyOffer(2);
        run.Seconds(3);
        // The won challenge pays its own coins beside the fight's.
        Assert.Equal(100 + 100 * Board_Endgame.xCoinAmount1 + Board_Challange.allRewards[GameMode.indexChallange], GameDatas.Coins);
        Assert.False(board.btnX20Coins.Node.ActiveSelf);
        Assert.Equal(1, PlayerPreferences.GetInt(Board_Endgame.KeyCountPurchaseXCoins, 0));
        // Its cell names the multiplier as a bonus.
        Assert.Single(board.ledger!.Gifts, g => g.Tag == "X20 Bonus");
    }

    /// <summary>
    /// After the mode come target, stage, level, lucky, video and paid, then the two expected
    /// buttons. Target 3 shows neither offer. At target 9, stage 1 gets only the lucky one and
    /// stage 2 both, while a level of 1 without luck leaves the video. A boss fight refuses the
    /// lucky offer and the arena the video.
    /// </summary>
    [Theory]
    [InlineData(PlayMode.Normal, 3, 5, 0, true, true, true, false, false)]
    [InlineData(PlayMode.Normal, 9, 1, 0, true, true, true, true, false)]
    [InlineData(PlayMode.Normal, 9, 2, 0, true, true, true, true, true)]
    [InlineData(PlayMode.Normal, 9, 1, 1, false, true, true, false, true)]
    [InlineData(PlayMode.FightBoss, 9, 0, 0, true, true, true, false, true)]
    [InlineData(PlayMode.Arena, 9, 0, 0, true, true, false, true, false)]
    public void TheOffersFollowTheModeAndStage(PlayMode mode, int target, int stage, int level, bool lucky, bool video, bool paid, bool showLucky, bool showVideo) =>
        Assert.Equal((showLucky, showVideo), Board_Endgame.OfferButtons(mode, target, stage, level, lucky, video, paid));

    /// <summary>
    /// The multiplier falls from 10 to 6 to 3 and then stays there, as the eighth board of the day
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 6)]
    [InlineData(2, 3)]
    [InlineData(7, 3)]
    public void TheVideoOfferShrinksThroughTheDay(int boardsToday, int multiplier) => Assert.Equal(multiplier, Board_Endgame.VideoMultiplier(boardsToday));
}
