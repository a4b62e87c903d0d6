/*
 * Draws the pause board for the current play mode and carries the player out of it. Refresh calls
 * the layout, chooser and mission steps on each opening, and they work from center and left, which
 * hold the choices until Quit saves them. An exit does not act at once: Leave stores it in
 * boardAction and posts the close event, and the board manager's close then runs Quit, which
 * invokes it. Restart and home both pick the board the Home scene opens on before loading that
 * scene, while Resume stays in the fight.
 */
using System.Numerics;
using Hemlo;
using language;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;

namespace Velkar;

/// <summary>The pause board's layout by mode, mission lines, choosers, exits and close.</summary>
public sealed partial class Board_Pause
{
    private const string LostLine = "<color=#BA4B4B><s>{0}{1}</s></color>";

    /// <summary>
    /// Local heights of the control and volume groups where no stage missions show (boss, survival, try, arena),
    /// and their base under the challenge rows, which rises by 1.2 per hidden row; the board's layout sets them.
    /// </summary>
    public float controlYAlone = -3f, volumeYAlone = -4f, controlYChallange = -10.35f, volumeYChallange = -10.35f;

    /// <summary>Height of one challenge row; the shown rows stack from the first row's place.</summary>
    public float challangeRowPitch = 1.2f;

    /// <summary>
    /// Runs from Refresh, so the positions must come out the same however often the board is
    /// opened; each height is set outright from the fields and never added to the present one.
    /// </summary>
    private void LayOut()
    {
        switch (GameMode.playMode)
        {
            case PlayMode.FightBoss or PlayMode.Survival or PlayMode.TryPlayer or PlayMode.Arena:
                parentMissions?.SetActive(false);
                parentChallangeMissions?.SetActive(false);
                SetY(parentControl, controlYAlone);
                SetY(parentVolume, volumeYAlone);
                break;
            case PlayMode.Challange:
                parentMissions?.SetActive(false);
                var hidden = ShowChallengeRows();
                // The groups rise to close the gap the hidden rows leave. With two hidden, a is
                // 2.4 and the controls stand at -7.95; with all five hidden, a is 6.35 and they
                // stand at -4.
                var a = challangeRowPitch * hidden + (hidden == 5 ? 0.35f : 0f);
                parentChallangeMissions?.SetActive(hidden < 5);
                SetY(parentControl, a + controlYChallange);
                SetY(parentVolume, a + volumeYChallange);
                break;
            default:
                parentChallangeMissions?.SetActive(false);
                break;
        }
    }

    /// <summary>Shows the rows of the active challenge missions and says how many are hidden.</summary>
    private int ShowChallengeRows()
    {
        // Without the row parent the answer is that of five hidden rows, so LayOut switches the
        // whole group off.
        if (parentAllChallangeMissions is null)
            return 5;
        var rows = parentAllChallangeMissions.Children;
        // The first row is the anchor and is placed back at this same height below, so repeated
        // openings do not make the stack drift.
        var top = rows.Count > 0 ? rows[0].LocalPosition.Y : 0;
        var hidden = 0;
        for (var i = 0; i < rows.Count && i < 5; i++)
        {
            var active = GameMode.IsActiveChallangeMissions(i);
            rows[i].SetActive(active);
            // Here hidden still counts just the rows above this one, so it must be raised
            // afterwards. If only row 1 is off, row 2 gets 2 - 1 = 1 pitch and takes row 1's
            // place.
            rows[i].LocalPosition = rows[i].LocalPosition with { Y = top - challangeRowPitch * (i - hidden) };
            hidden += active ? 0 : 1;
        }
        return hidden;
    }

    private static void SetY(Node? node, float y)
    {
        if (node is not null)
            node.LocalPosition = node.LocalPosition with { Y = y };
    }

    /// <summary>Met missions get their check; those already lost in this run are struck through in red.</summary>
    private void WriteMissions()
    {
        var status = PLAY_DATAS.GET_STAGE_STATUS(GP_Setup.Instance.stageIndex, Stage_Datas.ModeCurrent);
        // Indexed by mission; the first has no way of being lost during the run, so its line is
        // never struck through.
        bool[] lost = [false, !GP_Datas.Instance.allWaveCmplInTime, GP_Datas.Instance.keyHasMissed];
        for (var i = 0; i < 3; i++)
        {
            if (i < allMissionDoneObj.Length)
                allMissionDoneObj[i].SetActive(status[i]);
            if (i < allTextMissions.Length)
                allTextMissions[i].SetText(MissionLine(i, lost[i]));
        }
    }

    /// <summary>
    /// The mission is counted from 0 but its text key from 1: mission 2 reads txt_info_mission_3
    /// and is the one that gets the sprite after its text.
    /// </summary>
    public static string MissionLine(int mission, bool lost) =>
        string.Format(lost ? LostLine : "{0}{1}", LanguageManager.GetText("txt_info_mission_" + (mission + 1)), mission == 2 ? " <sprite=15>" : "");

    /// <summary>Draws both choosers: the chosen button lit and marked.</summary>
    private void InitButtons()
    {
        DrawChooser(buttonControlRenderers, buttonControlSprites, 0, center == 1);
        DrawChooser(buttonControlSchemeRenderers, buttonControlSchemeSprites, 1, left == 1);
    }

    // Sprites 0 and 3 show the second button on; 1 and 2 the first.
    private void DrawChooser(MenuSprite[] buttons, string[] sprites, int marker, bool second)
    {
        if (buttons.Length >= 2 && sprites.Length >= 4)
        {
            buttons[0].SetPicture(sprites[second ? 0 : 1]);
            buttons[1].SetPicture(sprites[second ? 3 : 2]);
        }
        if (marker < objSelect.Length && buttons.Length >= 2)
        {
            // The marker moves under the chosen button, and its local position is then reset so
            // that it sits centred and slightly in front.
            objSelect[marker].SetParent(buttons[second ? 1 : 0].Node, false);
            objSelect[marker].LocalPosition = new Vector3(0, 0, -0.05f);
        }
    }

    public void OnPressedButtonControlCenter() => SetControl(0);

    public void OnPressedButtonControlOffset() => SetControl(1);

    public void OnPressedButtonControlSchemeLeft() => SetScheme(0);

    public void OnPressedButtonControlSchemeRight() => SetScheme(1);

    private void SetControl(int value)
    {
        // Once an exit is under way the choice is fixed; pressing the button already chosen needs
        // no redraw.
        if (isQuiting || center == value)
            return;
        center = value;
        InitButtons();
    }

    private void SetScheme(int value)
    {
        if (isQuiting || left == value)
            return;
        left = value;
        InitButtons();
    }

    public void OnPressedButtonResume()
    {
        if (isQuiting)
            return;
        Leave(Resume);
    }

    public void OnPressedButtonRestart() => Confirm("txt_restart", "txt_restart_desc", RestartAction);

    public void OnPressedButtonBackToHome() => Confirm("txt_backtohome", "txt_backtohome_desc", HomeAction);

    private void Confirm(string header, string body, Action action)
    {
        if (isQuiting)
            return;
        // The check is repeated because the answer comes later than the press, when another exit
        // may already have been taken.
        void Confirmed()
        {
            if (!isQuiting)
                Leave(action);
        }
        // With no popup to ask, the exit goes ahead unconfirmed.
        if (popupNotice is null)
            Confirmed();
        else
            popupNotice.SetPopup(LanguageManager.GetText(header), LanguageManager.GetText(body), Confirmed, null, true);
    }

    private void Leave(Action action)
    {
        // The action has to be stored before the event is posted, since the close it asks for runs
        // Quit, which reads boardAction. From then on isQuiting blocks the other buttons until the
        // next Refresh clears it.
        boardAction = action;
        this.PostEvent(EventID.CloseBoard, BoardID.BoardPause);
        isQuiting = true;
    }

    private void Resume()
    {
        this.PostEvent(EventID.ResumeGameEvent);
        if (!freezeTime)
            Time.TimeScale = 0.05f;
    }

    /// <summary>
    /// Time runs at normal speed before the fade, so LoadHome is told to leave it alone. A boss
    /// fight goes back to its first wave.
    /// </summary>
    private static void RestartAction()
    {
        Time.TimeScale = 1f;
        Home_Loader.defaultBoard = RestartBoard(GameMode.playMode);
        if (GameMode.playMode == PlayMode.FightBoss)
            GameMode.waveIndex = 0;
        LogQuit();
        LoadHome(keepTime: true);
    }

    // Leaving a fight from the pause board is logged as a quit of its stage.
    private static void LogQuit() =>
        GameAnalyser.Instance?.LogStageCompleteEvent(StageEndedType.Quit, GP_Setup.Instance.stageIndex, Stage_Datas.ModeCurrent);

    /// <summary>
    /// Unlike a restart, this leaves the time scale to LoadHome.
    /// </summary>
    private static void HomeAction()
    {
        Home_Loader.defaultBoard = HomeBoard(GameMode.playMode);
        if (GameMode.playMode == PlayMode.FightBoss)
            GameMode.waveIndex = 0;
        if (GameMode.playMode == PlayMode.TryPlayer)
            FightLinks.SlotDefault = 999;
        LogQuit();
        LoadHome(keepTime: false);
    }

    /// <summary>
    /// A mode not listed gets the stage board. That includes TryPlayer, for which Refresh hides the
    /// restart button.
    /// </summary>
    public static BoardID RestartBoard(PlayMode mode) => mode switch
    {
        PlayMode.FightBoss => BoardID.BoardFightBoss,
        PlayMode.Challange => BoardID.BoardChallange,
        PlayMode.Survival => BoardID.BoardSurvival,
        PlayMode.Arena => BoardID.BoardArena,
        _ => BoardID.BoardStage,
    };

    public static BoardID HomeBoard(PlayMode mode) => mode switch
    {
        PlayMode.FightBoss => BoardID.BoardSelectBoss,
        PlayMode.Challange => BoardID.BoardChallange,
        PlayMode.Survival => BoardID.BoardSurvival,
        PlayMode.TryPlayer => BoardID.BoardPlayers,
        PlayMode.Arena => BoardID.BoardArena,
        _ => BoardID.BoardMaps,
    };

    // Without the fade the home action leaves the time scale as it was.
    private static void LoadHome(bool keepTime)
    {
        if (FadeScreen.instance.IsAlive())
        {
            if (!keepTime)
                Time.TimeScale = 1f;
            // The scene is loaded from the fade's callback, not straight after the call.
            FadeScreen.instance!.FadeOut(() => ScenesManager.LoadScene(ScenesManager.Scene.Home), false);
        }
        else
        {
            ScenesManager.LoadScene(ScenesManager.Scene.Home);
        }
    }

    /// <summary>Every close: save the choosers, run the pending exit once, show the speed banner, resume sound.</summary>
    public void Quit()
    {
        GameDatas.TypeControl = center;
        GameDatas.UILeftRight = left;
        GameDatas.AutoChangePlayer = auto;
        GameDatas.AutoChangePosition = autoPos;
        var action = boardAction;
        // Cleared before the call, so a second close, even one set off by the action itself, finds
        // nothing to run. A close without a chosen exit just saves and hides.
        boardAction = null;
        action?.Invoke();
        // The banner is due when the speed slider was moved or the speed hint is still showing.
        if (goTutTimeScale is { ActiveSelf: true } || hasChangeTimeScale)
        {
            hasChangeTimeScale = false;
            efxFocusButton?.SetActive(false);
            ShowSpeedBanner();
        }
        // Hiding the node lets the next OpenBoard enable it again, which is what triggers Refresh.
        Node.SetActive(false);
        AudioManager.Pause = false;
    }

    private static void ShowSpeedBanner()
    {
        // With no banner from the pool, the close goes on without one.
        if (PoolingManager.GetObject(SpeedBannerPool, Vector3.Zero) is not { } banner)
            return;
        banner.GetComponentInChildren<MenuLabel>(true)?.SetText(SpeedNames[SpeedIndex()]);
        banner.SetActive(true);
    }
}
