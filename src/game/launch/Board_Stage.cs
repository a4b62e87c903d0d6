/*
 * Draws the board for Stage_Datas.StageCurrent, which has to be set before the board is enabled,
 * and leads from there to the fight, the map, the tech lab or the energy shop. Each enabling runs
 * Refresh, which paints the locks and takes the starting difficulty from ChooseMode. Taps and
 * automatic choices alike go through OnPressedButtonStageLevel, which stores the difficulty in
 * Stage_Datas.ModeCurrent and redraws the missions and play button from it. Playing goes through
 * one LaunchGate, which calls back into the board for its popups and charges the energy itself.
 */
using System.Collections;
using Hemlo.Gestures;
using language;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The stage board: the picked stage's three difficulties with their locks, the selected one's missions, and the
/// play button of the launch gate, the fleet that will fly it and its chooser; back returns to the map, upgrade to the tech lab.
/// </summary>
public sealed partial class Board_Stage : Board
{
    public ButtonEvents? btnBack, btnPlay, btnUpgrade, btnThrowPower;
    public Popup_Notices? popupNoEnergy, popupGetStrongest, popupFollowTut;
    public MenuLabel? textStage, textCostForPlay, textModeName;

    /// <summary>Child k is the button of difficulty k; each has a child "Lock".</summary>
    public Node? parentLevels;
    public Node? objectSelected;
    /// <summary>
    /// Entry m is matched with entry m of the stage status, so this array must not be longer than
    /// that status.
    /// </summary>
    public Stage_Mission[] missions = [];

    /// <summary>The missions panel: lines, bonuses and the S view.</summary>
    public Panel_Missions? panelMissions;

    /// <summary>
    /// Indexed by difficulty after a check against the child count of parentLevels alone, so that
    /// node may have at most three children.
    /// </summary>
    private static readonly string[] ModeKeys = ["txt_stagemode_0", "txt_stagemode_1", "txt_stagemode_2"];

    private LaunchGate? gate;
    private Routine? jump;

    /// <summary>
    /// Built once and kept, because the gate remembers noPopup and isQuiting between presses. Its
    /// delegates read the current stage and difficulty when called, so one gate serves all
    /// difficulties.
    /// </summary>
    private LaunchGate Gate => gate ??= new LaunchGate
    {
        Cost = CostOfStage,
        IsFree = IsFreePlay,
        CanPlay = () => IsUnlockStage(Stage_Datas.StageCurrent, Stage_Datas.ModeCurrent),
        ShowNoEnergy = NoEnergy,
        ShowSuggestion = GetStrongest,
    };

    protected override void Started()
    {
        LaunchBoards.On(btnBack, OnPressedButtonBack);
        LaunchBoards.On(btnPlay, OnPressedButtonPlay);
        LaunchBoards.On(btnUpgrade, OnPressedButtonUpgrade);
        LaunchBoards.On(btnThrowPower, OnPressedButtonPlayThrowGetStrongest);
        btnUpgrade?.Node.SetActive(LaunchBoards.Has(BoardID.BoardUpgrades));
        StartFleet();
        for (var k = 0; parentLevels is not null && k < parentLevels.Children.Count; k++)
        {
            // A copy per pass: the handlers would otherwise share k, which ends at the child
            // count, and OnPressedButtonStageLevel would reject every tap as out of range.
            var level = k;
            LaunchBoards.On(parentLevels.Children[k].GetComponent<ButtonEvents>(), () => OnPressedButtonStageLevel(level));
        }
        this.RegisterListener(EventID.GRUpdate, p =>
        {
            // Only energy changes affect what the gate can afford; other resources leave the
            // button as it is.
            if (p is TypeResource.Energy)
                CheckPlayButtonStage();
        });
    }

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    public override void Escape()
    {
        // The first layer found open takes the key press, so one press closes one layer and leaves
        // the board only when none is open.
        if (CloseChooser() || CloseItemPopups())
            return;
        foreach (var popup in new[] { popupNoEnergy, popupGetStrongest, popupFollowTut })
        {
            if (popup is { Node.ActiveSelf: true })
            {
                popup.OnPressedButtonExit();
                return;
            }
        }
        OnPressedButtonBack();
    }

    protected override void OnEnabled()
    {
        InlineIcons.Ensure();
        Refresh();
        LaunchBoards.ShowHomeFocus(ref homeFocus, btnBack);
        // Free play depends on a timed map perk, so the caption and grey state are redrawn through
        // this callback, for example from the bare caption to one with the cost.
        StartRoutine((perkWatch ??= new PerkExpiryWatch(this, CheckPlayButtonStage)).Run());
    }

    private Node? homeFocus;

    private PerkExpiryWatch? perkWatch;

    private void Refresh()
    {
        PlayLinks.SetPlayMode(0);
        PlayLinks.ClearAbilities();
        chooser?.Node.SetActive(false);
        ShowFleet();
        var s = Stage_Datas.StageCurrent;
        textStage?.SetText(LanguageManager.GetText("txt_stage") + " " + (s + 1));
        for (var k = 0; parentLevels is not null && k < parentLevels.Children.Count; k++)
        {
            var unlocked = IsUnlockStage(s, k);
            parentLevels.Children[k].Find("Lock")?.SetActive(!unlocked);
            LaunchBoards.Grey(parentLevels.Children[k], !unlocked);
        }
        // Call this once per refresh: it clears the continue and replay flags and records the step
        // up as shown. With difficulty 1 newly opened it can answer (0, 1), so the frame starts on
        // 0 and then moves; the next opening no longer makes that jump.
        var (first, then) = ChooseMode();
        OnPressedButtonStageLevel(first);
        // A jump still waiting from an earlier opening would otherwise change the difficulty just
        // selected.
        StopRoutine(jump);
        if (then is { } next)
            jump = StartRoutine(JumpTo(next));
    }

    // The frame visibly moves up to a newly opened difficulty.
    private IEnumerator JumpTo(int level)
    {
        yield return Wait.RealSeconds(0.2f);
        OnPressedButtonStageLevel(level);
    }

    public void OnPressedButtonStageLevel(int level)
    {
        if (parentLevels is null || level < 0 || level >= parentLevels.Children.Count)
            return;
        if (objectSelected is not null)
        {
            objectSelected.SetParent(parentLevels.Children[level], false);
            objectSelected.LocalPosition = new System.Numerics.Vector3(0, 0, 0.1f);
        }
        // Must be set before the two redraws below, as the mission status, the cost and the unlock
        // test all read it.
        Stage_Datas.ModeCurrent = level;
        textModeName?.SetKey(ModeKeys[level]);
        DrawMissions();
        CheckPlayButtonStage();
    }

    private void DrawMissions()
    {
        var status = PLAY_DATAS.GET_STAGE_STATUS(Stage_Datas.StageCurrent, Stage_Datas.ModeCurrent);
        // With a panel the texts are its job and only the stars are greyed here; without one the
        // rows are filled below.
        if (panelMissions is not null)
        {
            panelMissions.OnUpdateLevels();
            for (var m = 0; m < missions.Length; m++)
                LaunchBoards.Grey(missions[m].Node.Find("Star"), !status[m]);
            return;
        }
        var special = PLAY_DATAS.UNLOCK_S_MISSION(Board_Maps.ChapterCurrent);
        for (var m = 0; m < missions.Length; m++)
        {
            // Rows from NUMBER_NORMAL_MISSION on appear only once the chapter's S mission is
            // unlocked.
            var shown = m < PLAY_DATAS.NUMBER_NORMAL_MISSION || special;
            missions[m].Node.SetActive(shown);
            if (!shown)
                continue;
            missions[m].InitMission(status[m], LanguageManager.GetText("txt_info_mission_" + (m + 1)), "");
            LaunchBoards.Grey(missions[m].Node.Find("Star"), !status[m]);
        }
    }

    private void CheckPlayButtonStage()
    {
        textCostForPlay?.SetText(Gate.Caption());
        LaunchBoards.Grey(btnPlay?.Node, Gate.GreyAmount() > 0);
    }

    public void OnPressedButtonPlay()
    {
        // Tested ahead of the gate, so a held tutorial stage neither charges energy nor shows the
        // gate's popups.
        if (IsTutorialHold())
        {
            popupFollowTut?.SetPopup(null, null, true);
            return;
        }
        Gate.Press();
    }

    public void OnPressedButtonPlayThrowGetStrongest()
    {
        popupGetStrongest?.OnPressedButtonExit();
        // Skips only the suggestion; Launch still rechecks the energy and the lock.
        Gate.PlayAnyway();
    }

    private void NoEnergy() => popupNoEnergy?.SetPopup(LanguageManager.GetText("txt_notenoughenergy"),
        LanguageManager.GetText("txt_notenoughenergy_desc"), OpenEnergyShop, null, true);

    private void OpenEnergyShop()
    {
        if (!LaunchBoards.Has(BoardID.BoardShopEnergy))
            return;
        // Stored before the shop opens, so both links name the board that was current at the
        // press.
        MenuLinks.ShopEnergyBackBoard = Board_ShopEnergy.backBoard = BoardManager.currentBoard;
        LaunchBoards.Open(this, BoardID.BoardShopEnergy, LoadBoardMode.PopUp);
    }

    private void GetStrongest()
    {
        // Counts this showing, which feeds IsNotStrongest, so call it once per popup. The first
        // call ever answers false and hides the play-anyway button; later calls answer true.
        var both = CountSuggestionShown();
        btnThrowPower?.Node.SetActive(both);
        popupGetStrongest?.SetPopup(LanguageManager.GetText("txt_getstrongest"), LanguageManager.GetText("txt_getstrongest_desc"),
            OnPressedButtonUpgrade, () => Gate.noPopup = true, true);
    }

    public void OnPressedButtonBack()
    {
        LaunchBoards.Open(this, BoardID.BoardMaps);
        LaunchBoards.Close(this, BoardID.BoardStage);
        Node.SetActive(false);
    }

    public void OnPressedButtonUpgrade()
    {
        if (!LaunchBoards.Has(BoardID.BoardUpgrades))
            return;
        // Set before opening, so the tech lab has this board as its way back.
        Board_TechLab.backBoard = BoardID.BoardStage;
        LaunchBoards.Open(this, BoardID.BoardUpgrades);
    }
}
