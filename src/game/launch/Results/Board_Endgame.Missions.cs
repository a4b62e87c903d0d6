/*
 * Settles the missions of a finished stage, picks what follows the rewards and takes the player
 * off the results board. After a win, SetMissions saves the mission flags and gives the ledger the
 * bonuses owed. RunMissions then passes the lines, the gifts open, and CheckPremiumPopup chooses
 * between the lucky-star offer, the premium welcome and the lesson guidance; a defeat goes
 * straight to the gifts. The exit handlers settle unpaid rewards through SkipUnbox, choose the
 * board Home opens on, and end in LoadScene, whose isQuiting flag turns later presses away.
 */
using System.Collections;
using Hemlo;
using Hemlo.Gestures;
using language;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;

namespace Velkar;

/// <summary>The stage missions, the first lessons' guidance and the ways out.</summary>
public sealed partial class Board_Endgame
{
    /// <summary>Normal mode: stars and flags are saved now; the lines' coins and gems are paid by the routine.</summary>
    public void SetMissions()
    {
        var stage = Stage_Datas.StageCurrent;
        var level = Stage_Datas.ModeCurrent;
        if (!victory)
        {
            Stage_Datas.IsIgroneStrongest = false;
            Stage_Datas.IsNotStrongest = true;
            Stage_Datas.defeatStageIndex = stage;
            Stage_Datas.defeatStageMode = level;
            // An empty list leaves no mission bonus for SkipUnbox to pay after a defeat.
            ledger!.SetMissions([]);
            StartRoutine(UnboxGifts(CheckPremiumPopup));
            return;
        }
        listCompleted = PLAY_DATAS.GET_STAGE_STATUS(stage, level);
        var before = listCompleted.Take(3).Count(done => done);
        // Mission 0 is earned by the win itself, 1 by clearing the waves in time, 2 by missing no
        // key.
        bool[] achieved = [true, allWaveCmplInTime, !keyHasMissed];
        var lines = new ResultLedger.MissionPay?[3];
        for (var m = 0; m < 3; m++)
        {
            var bonus = Stage_Get_Datas.GetBonus(stage, level, m);
            var index = m == 2 ? ResultRewards.Gems : ResultRewards.Coins;
            if (!listCompleted[m] && achieved[m])
                lines[m] = new ResultLedger.MissionPay(m, index, bonus);
            // Draws the state before this fight; RunMissions redraws a newly earned line as its
            // bonus is paid.
            DrawMission(m, listCompleted[m], bonus);
        }
        // The ledger takes the lines before the flags change below, because the flags decide what
        // is new. From here on, leaving early still pays them through PayRemainingMissions.
        ledger!.SetMissions(lines);
        for (var m = 0; m < 3; m++)
        {
            // The same test as above, so a replay adds a star only for a mission that was still
            // open.
            if (!listCompleted[m] && achieved[m])
            {
                listCompleted[m] = true;
                GameDatas.StarCount += 1;
            }
        }
        this.PostEvent(EventID.GRUpdate, TypeResource.Star);
        PLAY_DATAS.SET_STAGE_STATUS(stage, level, listCompleted);
        // Uses the count from before this fight: a stage that had 0 or 1 missions done sets this
        // flag even if the win completes all three.
        Stage_Datas.IsNotStrongest = before <= 1;
        if (before <= 1)
            Stage_Datas.IsIgroneStrongest = false;
        StartRoutine(RunMissions(() => StartRoutine(UnboxGifts(CheckPremiumPopup))));
    }

    /// <summary>
    /// A finished line shows its bonus, with sprite 1 (gems) for mission 2 and sprite 0 (coins) for
    /// the others; an open line shows only its text. The length checks let a scene have fewer than
    /// three labels or marks.
    /// </summary>
    private void DrawMission(int m, bool done, int bonus)
    {
        if (m < listMissions.Length)
        {
            var info = Stage_Get_Datas.GetStringInfo(Stage_Datas.StageCurrent, Stage_Datas.ModeCurrent, m);
            listMissions[m].SetText(done ? $"{info}  {bonus} <sprite={(m == 2 ? 1 : 0)}>" : info);
        }
        if (m < listMissionChecks.Length)
            listMissionChecks[m].SetActive(done);
    }

    /// <summary>Passes the three lines 0.5 s apart, paying each earned one; a leave pays the rest at once.</summary>
    private IEnumerator RunMissions(Action callback)
    {
        while (ledger!.PassNextMission() is { } line)
        {
            if (line.Amount <= 0)
                continue;
            // The line shows what it pays as it is paid.
            DrawMission(line.Mission, true, line.Amount);
            // No pause after mission 2, the last line, so the callback starts the gifts without
            // delay.
            if (line.Mission < 2)
                yield return Wait.Seconds(0.5f);
        }
        callback();
    }

    /// <summary>After the missions and the gifts: the lessons' guidance shows the one way on.</summary>
    public void CheckPremiumPopup()
    {
        if (GP_Tutorials.IndexTutorial > 1)
        {
            OfferAfterResults();
            return;
        }
        // The paid edition welcomes the first won fight with premium for good and triple coins.
        if (victory && GP_Tutorials.IndexTutorial == 0 && DataLinks.PremiumEdition
            && popupPremiumRewardsPREMIUM?.GetComponent<Popup_PremiumDailyRewards>() is { } welcome)
        {
            // Keeps the coins and the lesson step from being granted twice if the popup calls back
            // again. Guidance waits for this callback, since the method returns right after
            // opening the popup.
            var paid = false;
            welcome.SetPopup(() =>
            {
                if (paid)
                    return;
                paid = true;
                GameDatas.SetProExpiryDateTime(-1);
                AddGiftCoins(Saturating.Multiply(coinRewarded, 3), "X3" + LanguageManager.GetText("txt_premium"));
                TutorialGuidance();
            });
            return;
        }
        TutorialGuidance();
    }

    /// <summary>
    /// Stays null until the property below is first read, which fills it by reference; read the
    /// property instead.
    /// </summary>
    private Node? premiumRewardsPREMIUM;

    /// <summary>The paid edition's premium popup, made under the board at first need.</summary>
    public Node? popupPremiumRewardsPREMIUM =>
        Resources.MakeOnce(ref premiumRewardsPREMIUM, "Boards/Popup_Common/Popup_PremiumDailyCollect(PREMIUM)", Node);

    /// <summary>
    /// Leaves one of Replay and Continue as the way on and puts the focus effect over it. Only a
    /// win advances IndexTutorial, so a defeat keeps the same lesson. Arena shows neither button
    /// here.
    /// </summary>
    private void TutorialGuidance()
    {
        guided = true;
        efxFocusButton ??= PoolingManager.GetObject(FocusPool);
        efxFocusButton?.SetActive(false);
        ButtonEvents? focus;
        if (victory)
        {
            focus = btnContinue;
            Show(btnReplay?.Node, false);
            Show(btnContinue?.Node, GameMode.playMode != PlayMode.Arena);
            GP_Tutorials.IndexTutorial += 1;
            Tech_Datas.UnlockStat(1);
            Tech_Datas.SetTechStatPoints(1, 1);
        }
        else
        {
            focus = btnReplay;
            Show(btnReplay?.Node, GameMode.playMode != PlayMode.Arena);
            MoveReplay();
        }
        // Checked last, so the buttons and lesson progress are already set when the effect or
        // button is missing.
        if (efxFocusButton is null || focus is null)
            return;
        efxFocusButton.SetParent(focus.Node, false);
        efxFocusButton.LocalPosition = new System.Numerics.Vector3(0, 0, -1);
        efxFocusButton.SetActive(true);
    }

    /// <summary>
    /// Only a won board may ask about an open lucky-star offer here; Restart and Continue go
    /// through that question after a defeat too.
    /// </summary>
    public void OnPressedButtonBackToMap()
    {
        if (isQuiting)
            return;
        if (victory)
            LeaveAsking(BackToMap);
        else
            BackToMap();
    }

    public void OnPressedButtonRestart()
    {
        if (!isQuiting)
            LeaveAsking(Restart);
    }

    public void OnPressedButtonContinue()
    {
        if (!isQuiting)
            LeaveAsking(Continue);
    }

    public void OnPressedButtonGoToUpgradeTech() => GoToUpgrade(BoardID.BoardUpgrades);

    public void OnPressedButtonGoToUpgradePlayer() => GoToUpgrade(BoardID.BoardPlayers);

    public void OnPressedButtonGoToUpgradeDrone() => GoToUpgrade(BoardID.BoardDrones);

    /// <summary>
    /// Leaves without the lucky-star question. For ships and drones, slot 0 is preselected before
    /// Home opens.
    /// </summary>
    private void GoToUpgrade(BoardID board)
    {
        if (isQuiting)
            return;
        SkipUnbox();
        if (board == BoardID.BoardPlayers)
            MenuLinks.SetPlayerSlotDefault(0);
        if (board == BoardID.BoardDrones)
            StartLinks.SetDroneSlotDefault(0);
        Home_Loader.defaultBoard = board;
        LoadSceneHome();
    }

    public static BoardID BackToMapBoard(PlayMode mode) => mode switch
    {
        PlayMode.FightBoss => BoardID.BoardSelectBoss,
        PlayMode.Challange => BoardID.BoardChallange,
        PlayMode.Survival => BoardID.BoardSurvival,
        PlayMode.Arena => BoardID.BoardArena,
        _ => BoardID.BoardMaps,
    };

    /// <summary>Replay and Continue of a mode; a mode outside the five keeps the board for Replay.</summary>
    public static BoardID? ReplayBoard(PlayMode mode) => mode switch
    {
        PlayMode.Normal => BoardID.BoardStage,
        PlayMode.FightBoss => BoardID.BoardFightBoss,
        PlayMode.Challange or PlayMode.Survival or PlayMode.Arena => BackToMapBoard(mode),
        _ => null,
    };

    /// <summary>
    /// Falls back to the stage board where ReplayBoard gives null, so Continue always has a board
    /// to open.
    /// </summary>
    public static BoardID ContinueBoard(PlayMode mode) => ReplayBoard(mode) ?? BoardID.BoardStage;

    public void BackToMap()
    {
        SkipUnbox();
        Time.TimeScale = 1f;
        Home_Loader.defaultBoard = BackToMapBoard(GameMode.playMode);
        LoadSceneHome();
    }

    public void Restart()
    {
        SkipUnbox();
        Time.TimeScale = 1f;
        if (ReplayBoard(GameMode.playMode) is { } board)
            Home_Loader.defaultBoard = board;
        // Home is told of a replay only in Normal mode; the other modes just reopen their board.
        if (GameMode.playMode == PlayMode.Normal)
            Stage_Datas.IsReplay = true;
        LoadSceneHome();
    }

    public void Continue()
    {
        isQuiting = true;
        SkipUnbox();
        Time.TimeScale = 1f;
        Home_Loader.defaultBoard = ContinueBoard(GameMode.playMode);
        Stage_Datas.IsContinue = true;
        (Stage_Datas.StageCurrent, Stage_Datas.ModeCurrent) = NextStage(Stage_Datas.StageCurrent, Stage_Datas.ModeCurrent, PLAY_DATAS.STAGE_TARGET);
        // Read after TutorialGuidance has raised it, so the first won lesson arrives here as step
        // 1, not 0.
        var step = GP_Tutorials.IndexTutorial;
        // A win at step 2 or below skips Home and starts the next fight directly.
        if (!victory || step > 2)
        {
            LoadSceneHome();
            return;
        }
        // Puts drone 20001 in slot 0 for the fight after the first lesson, but only if the slot is
        // empty (0), keeping a drone already chosen.
        if (step == 1 && Drone_Saved_Datas.GetDroneUsed(0) == 0)
            Drone_Saved_Datas.SetDroneUsed(0, 20001);
        LoadScene(ScenesManager.Scene.Game);
    }

    /// <summary>
    /// The stage Continue selects: on the target stage at level 0 or 1, the first stage (level 0 before 1) with a
    /// mission among 0-2 still open, else the selection stays; anywhere else the next stage, up to the target.
    /// </summary>
    public static (int Stage, int Level) NextStage(int stage, int level, int target)
    {
        // The level is kept. With target 7, stage 4 gives 5, and stage 7 at level 2 stays at 7.
        if (stage != target || level > 1)
            return (Math.Min(target, stage + 1), level);
        // With target 5, standing on stage 5 at level 1, an open mission on stage 2 at level 0
        // gives (2, 0): level 0 is searched through before level 1.
        for (var l = 0; l <= 1; l++)
        {
            for (var s = 0; s <= target; s++)
            {
                if (PLAY_DATAS.GET_STAGE_STATUS(s, l).Take(3).Any(done => !done))
                    return (s, l);
            }
        }
        return (stage, level);
    }

    public void LoadSceneHome() => LoadScene(ScenesManager.Scene.Home);

    private void LoadScene(ScenesManager.Scene scene)
    {
        // Set before the fade, because the scene loads only when the fade ends and the buttons can
        // still be pressed until then.
        isQuiting = true;
        if (FadeScreen.instance.IsAlive())
            FadeScreen.instance!.FadeOut(() => ScenesManager.LoadScene(scene), false);
        else
            ScenesManager.LoadScene(scene);
    }
}
