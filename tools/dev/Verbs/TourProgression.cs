/*
 * Drives part of the advanced save's tour by pressing game buttons on live components and letting
 * frames run until the result shows. AdvancedSave calls HolidayPopup as soon as home opens, since
 * that popup appears over home, and ProgressionPopups later for the key box, event, battle pass
 * and gift code. Each step sets the game's static data first, opens a board by event, then calls
 * Look, which checks the labels and counts a screen. A missing board is recorded through Fault and
 * ends only its own step, while a completed step leads back to home for the next.
 */
using Observer;
using Velkar;
using Zentharo.Engine;

namespace Zentharo.Dev;

/// <summary>The progression's popups and covers: the holiday boxes, a key box's rewards and its key offer, the
/// event's exchange and what it paid, and the gift-code popup with a code an operator made.</summary>
sealed partial class TourRun
{
    /// <summary>
    /// Serves as both the key of the stored gift record and the text typed into the popup, so the
    /// two match.
    /// </summary>
    const string TourCode = "TOURGIFT26";

    /// <summary>Inside a holiday's window home opens the holiday popup first; a box is opened and its outcome seen.</summary>
    void HolidayPopup()
    {
        run.Frames(2);
        // Outside a holiday there is no such popup, and the step ends without a fault.
        if (run.Scene.FindComponent<Popup_HolidayGift>() is not { } holiday)
        {
            return;
        }

        Look("holiday");
        holiday.OnPressedButtonOpenBox(holiday.parentBoxes!.Children[1]);
        // Three endings count as opened: the reward cover, the premium trial, or the popup closing
        // itself. Waiting for the cover alone would time out on the other two, and a timeout ends
        // the whole save's tour.
        run.Until(() => holiday.coverRewards is { ActiveSelf: true } || run.Scene.FindComponent<Popup_PremiumDailyRewards>() is not null || !holiday.Node.ActiveSelf, MaxSceneFrames, "the holiday box to open");
        if (run.Scene.FindComponent<Popup_PremiumDailyRewards>() is { } trial)
        {
            // Declined: a day of premium would change every later screen of the tour.
            Look("holiday-trial");
            trial.Hide();
            run.Frames(SettleFrames);
        }
        else
        {
            Look("holiday-gift");
            holiday.OnPressedButtonExitRewardCover();
        }

        run.Frames(SettleFrames);
        if (holiday.Node.ActiveSelf)
        {
            Fault("the holiday popup stays open once its box is opened");
        }

        // The other outcome too, so that both are seen: the gift's list over the popup.
        if (run.Scene.FindComponent<Popup_PremiumDailyRewards>() is not null || !holiday.coverRewards!.ActiveSelf)
        {
            // Opening the first box may have closed the popup, so its node is switched on again
            // before the list is filled.
            holiday.Node.SetActive(true);
            holiday.SetListRewards(Popup_HolidayGift.GrantGift());
            Look("holiday-gift");
            holiday.OnPressedButtonExitRewardCover();
            run.Frames(SettleFrames);
        }
    }

    /// <summary>The service answers from another thread: frames, a little real time apart, until it has.</summary>
    void AwaitAnswer(Func<bool> answered)
    {
        // Each pass sleeps 2 ms, so the 1,800 passes give the service at least 3.6 seconds. The
        // condition is tested once more after the loop, so an answer on the last frame still
        // counts.
        for (var frames = 0; frames < MaxSceneFrames && !answered(); frames++)
        {
            run.Frames(1);
            System.Threading.Thread.Sleep(2);
        }

        if (!answered())
        {
            Fault("the gift code got no answer");
        }
    }

    void ProgressionPopups()
    {
        KeyBox();
        EventExchange();
        PassFreePremium();
        Redeem();
    }

    /// <summary>The pass at level 30, its last free reward taken once: the video mark and the free-premium panel.</summary>
    void PassFreePremium()
    {
        // The kill count is static and outlives the board, so it is kept here and put back after
        // the picture.
        var kills = Board_BattlePass.TotalKillsCount;
        Board_BattlePass.TotalKillsCount = 70000;
        // Rewards are indexed from zero, so 29 is level 30.
        Board_BattlePass.SetCollectedFree(29, true);
        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardBattlePass, LoadBoardMode.Single));
        run.Frames(SettleFrames);
        if (run.Scene.FindComponent<Board_BattlePass>() is not { scrollView: { } list })
        {
            Fault("the battle pass board did not open");
            return;
        }

        list.ScrollTo(list.MaxDistance);
        run.Frames(SettleFrames);
        Look("pass-free-premium");
        Board_BattlePass.SetCollectedFree(29, false);
        Board_BattlePass.TotalKillsCount = kills;
        // The unlocked level is worked out again from the restored kills, so it does not stay at
        // the level 70,000 kills gave.
        Board_BattlePass.IndexUnlocked = Board_BattlePass.GetLevelBattlePass(kills);
        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));
        run.Frames(SettleFrames);
    }

    void KeyBox()
    {
        // Static choice of box, set before the board opens.
        Board_QuestRewards.typeBox = 1;
        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardQuestRewards, LoadBoardMode.Single));
        run.Frames(SettleFrames);
        if (run.Scene.FindComponent<Board_QuestRewards>() is not { } boxes)
        {
            Fault("the key box board did not open");
            return;
        }

        boxes.OnPressedButtonOpenFree();
        // Waits out the opening so the picture shows the rewards, not the box in motion.
        run.Until(() => !boxes.isOpening, MaxSceneFrames, "the key box to open");
        Look("keybox-rewards");
        boxes.OnPressedButtonExitRewardCover();
        run.Frames(SettleFrames);
        boxes.OnPressedButtonOpenNow();
        Look("keybox-buy-keys");
        Post(EventID.OnEscape, null);
        run.Frames(SettleFrames);
        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));
        run.Frames(SettleFrames);
    }

    void EventExchange()
    {
        // Set outright rather than added, so the exchanges start from 640 coins whatever the save
        // held.
        GameDatas.CoinEvent1 = 640;
        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardEventCollection, LoadBoardMode.Single));
        run.Frames(SettleFrames);
        if (run.Scene.FindComponent<Board_EventSeasonPass>() is not { } board)
        {
            Fault("the event board did not open");
            return;
        }

        board.OnClick(0);
        board.popupExchange?.OnPressedButtonAdd();
        board.popupExchange?.OnPressedButtonAdd();
        Look("event-exchange");
        board.popupExchange?.OnPressedButtonBuy();
        Look("event-rewards");
        board.OnPressedButtonExitRewardCover();
        // The first reward cover is closed before the second exchange, which buys without raising
        // the amount.
        board.OnClick(6);
        board.popupExchange?.OnPressedButtonBuy();
        Look("event-cards");
        board.OnPressedButtonExitRewardCover();
        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));
        run.Frames(SettleFrames);
    }

    void Redeem()
    {
        // The record can be written only when the service runs inside this process. With another
        // connection the popup is still tried, but with no record made here.
        if (OnlineServices.Client?.Connection is Zentharo.Cloud.Client.EmbeddedConnection { Service: var service })
        {
            // The action lists name:amount pairs parted by semicolons, so Gems:50 is one of five
            // rewards.
            var record = new System.Text.Json.Nodes.JsonObject { ["idCode"] = TourCode, ["action"] = "Gems:50;DroneCards:10;DeviceSS:2;Key1:5;MiraCoins:40", ["max"] = 5 };
            service.Write(Zentharo.Cloud.Access.Principal.Operator, GiftCode.path + TourCode, record.ToJsonString());
        }

        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardSettings, LoadBoardMode.Single));
        run.Frames(SettleFrames);
        if (run.Scene.FindComponent<Board_Setting>() is not { popupRedeem: { } popup } settings)
        {
            Fault("the settings board has no gift-code popup");
            return;
        }

        settings.OnPressedButtonRedeem();
        Look("settings-redeem");
        // Two frames pass so the typed code can reach the field before it is sent.
        run.Act(() => run.Input.Type(TourCode)).Frames(2);
        popup.GetComponent<BoardGiftCode>()!.GetGiftCode();
        // Either the rewards or a message counts as an answer here, so a refusal appears in the
        // picture rather than as a fault.
        AwaitAnswer(() => popup.GetComponent<BoardGiftCode>()!.coverRewards is { ActiveSelf: true } || popup.Find("Message") is { ActiveSelf: true });
        Look("redeem-rewards");
        popup.GetComponent<BoardGiftCode>()!.OnPressedButtonExitRewardCover();
        run.Frames(SettleFrames);
        settings.OnPressedButtonRedeem();
        run.Act(() => run.Input.Type(TourCode)).Frames(2);
        popup.GetComponent<BoardGiftCode>()!.GetGiftCode();
        // The same code is sent a second time, and now only the message ends the wait; a reward
        // cover alone would end in a fault.
        AwaitAnswer(() => popup.Find("Message") is { ActiveSelf: true });
        Look("redeem-received");
        Post(EventID.OnEscape, null);
        run.Frames(SettleFrames);
        Post(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));
        run.Frames(SettleFrames);
    }
}
