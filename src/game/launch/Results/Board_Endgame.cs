using System.Collections;
using System.Numerics;
using Hemlo;
using Hemlo.Gestures;
using language;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The results board of the Endgame scene: lays itself out for the mode, grants what the fight earned once per
/// board, runs the stage missions, and leaves through its buttons. Every way out first pays what is still owed:
/// the fight's base coins, the mission lines not yet reached, the gift cells not yet opened.
/// </summary>
public sealed partial class Board_Endgame : Board
{
    public const int AttentionPool = 90014, FocusPool = 90006;

    /// <summary>Where the rewards stand on a lost stage, whose missions are hidden.</summary>
    public const float DefeatRewardsY = 1.5f, BossRewardsY = 3.4f;

    public MenuLabel? textHeaderVic, textHeaderDef, textStage, textCoins;
    public Node? effectVictory, effectDefeat, parentMissions, parentRewards, parentGifts, tipDefeat;
    public ButtonEvents? btnBack, btnReplay, btnContinue;
    public ButtonEvents? btnGoToUpgradeTech, btnGoToUpgradePlayer, btnGoToUpgradeDrone;

    /// <summary>The row of the three upgrade shortcuts, shown after a lost stage.</summary>
    public Node? parentUpgrades;
    public MenuLabel[] listMissions = [];
    public Node[] listMissionChecks = [];
    public Popup_Notices? popupNotice;

    public bool isReady, isQuiting;
    private bool guided;
    public bool[] listCompleted = new bool[3];
    public ResultLedger? ledger;
    private Routine? unboxRoutine;
    private Node? efxFocusButton;
    private int shownCoins;

    private Node? homeFocus;

    public int countMissionChecked => ledger?.CountMissionChecked ?? 0;

    protected override void Created()
    {
        btnBack?.eventClick.Add(OnPressedButtonBackToMap);
        btnReplay?.eventClick.Add(OnPressedButtonRestart);
        btnContinue?.eventClick.Add(OnPressedButtonContinue);
        btnGoToUpgradeTech?.eventClick.Add(OnPressedButtonGoToUpgradeTech);
        btnGoToUpgradePlayer?.eventClick.Add(OnPressedButtonGoToUpgradePlayer);
        btnGoToUpgradeDrone?.eventClick.Add(OnPressedButtonGoToUpgradeDrone);
        WireOffers();
    }

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    /// <summary>The back key works only once the buttons are free (Normal mode past the lessons).</summary>
    public override void Escape()
    {
        if (!isReady || loadingObject is { ActiveSelf: true })
            return;
        Node?[] popups = [popupNetworkNotConnected?.Node, popupVideoNotReady?.Node, popupConfirmBuy?.Node, popupConfirmBuy2?.Node, popupNotice?.Node];
        if (popups.FirstOrDefault(p => p is { ActiveSelf: true }) is { } open)
            open.SetActive(false);
        else
            OnPressedButtonBackToMap();
    }

    protected override void OnEnabled()
    {
        // Granting belongs to the result record, not to the board's showing: a board hidden and shown again
        // (another board over it, a return from the shop) pays nothing twice.
        if (ledger is not null)
            return;
        ledger = new ResultLedger(coinRewarded);
        ledger.Paid += kind => this.PostEvent(EventID.GRUpdate, kind);
        if (GameMode.playMode == PlayMode.Arena)
        {
            btnContinue?.Node.SetActive(false);
            btnReplay?.Node.SetActive(false);
            btnBack?.Node.SetActive(true);
        }
        Time.TimeScale = 1f;
        tipDefeat?.SetActive(false);
        if (GameMode.playMode == PlayMode.Normal)
            Board_Begin.countDefeat = victory ? 0 : Board_Begin.countDefeat + 1;
        SetOffers();
        LaunchBoards.ShowHomeFocus(ref homeFocus, btnBack);
        Init();
        if (GameMode.playMode == PlayMode.Normal)
        {
            if (victory)
                DataLinks.OnUpdateQuestValue(5, 1);
            if (victory && IsBossStage(stageIndex) && PlayerPreferences.GetInt("FirstKillBoss" + stageIndex, 0) == 0)
                PlayerPreferences.SetInt("FirstKillBoss" + stageIndex, 1);
            SetupTut();
        }
    }

    /// <summary>Every fifth stage from the 20th on ends with a boss.</summary>
    public static bool IsBossStage(int stage) => stage >= 19 && (stage + 1) % 5 == 0;

    public void Init()
    {
        Show(parentChallangeMissions, false);
        Show(textHeaderVic?.Node.Parent, victory);
        Show(textHeaderDef?.Node.Parent, !victory);
        textHeaderVic?.SetKey("txt_victory");
        textHeaderDef?.SetKey(GameMode.playMode is PlayMode.Survival or PlayMode.Arena ? "txt_summary" : "txt_defeat");
        btnContinue?.Node.SetActive(victory && GameMode.playMode != PlayMode.Arena);
        LaunchLinks.AddPassKills(killCount);
        LaunchLinks.AddEventCoins(countCoinEvent, victory);
        SetRewards();
        textStage?.SetText(GameMode.playMode == PlayMode.Normal ? StageLine() : "");
        if (!victory)
            MoveReplay();
        switch (GameMode.playMode)
        {
            case PlayMode.Normal:
                Show(effectVictory, victory);
                Show(effectDefeat, !victory);
                Show(parentMissions, victory);
                if (!victory && parentRewards is not null)
                    parentRewards.LocalPosition = new Vector3(0, DefeatRewardsY, -0.1f);
                // The upgrade shortcuts, once the lessons no longer lead the player by the hand.
                Show(parentUpgrades, !victory && GP_Tutorials.IndexTutorial > 2);
                SetMissions();
                countVictory = victory ? countVictory + 1 : 0;
                defeatCount = victory ? 0 : defeatCount + 1;
                FightLinks.CountVictory = countVictory;
                FightLinks.DefeatCount = defeatCount;
                GameAnalyser.Instance?.LogStageCompleteEvent(victory ? StageEndedType.Victory : StageEndedType.Defeat, stageIndex, stageMode);
                break;
            case PlayMode.FightBoss or PlayMode.Challange or PlayMode.Survival or PlayMode.Arena:
                // A boss fight has no missions: its pack's many cells stand high on the board.
                if (GameMode.playMode == PlayMode.FightBoss && parentRewards is not null)
                    parentRewards.LocalPosition = new Vector3(0, BossRewardsY, -0.1f);
                Show(effectVictory, false);
                Show(effectDefeat, false);
                Show(parentMissions, false);
                if (GameMode.playMode == PlayMode.Challange)
                {
                    textStage?.SetText(LanguageManager.GetText("txt_challange_name_" + GameMode.indexChallange));
                    SetChallangeLayout();
                }
                if (GameMode.playMode == PlayMode.Arena)
                    textStage?.SetText(ArenaLine());
                if (GameMode.playMode == PlayMode.Survival)
                    StartSurvivalUpload();
                unboxRoutine = StartRoutine(UnboxGifts(null));
                break;
        }
    }

    private static void Show(Node? node, bool shown) => node?.SetActive(shown);

    public static string StageLine() =>
        $"{LanguageManager.GetText("txt_stage")} {stageIndex + 1} [{LanguageManager.GetText("txt_stagemode_" + stageMode)}]";

    private static string ArenaLine()
    {
        if (GameDatas.ArenaPoints < arenaPoints)
        {
            GameDatas.ArenaPoints = arenaPoints;
            return $"{LanguageManager.GetText("txt_newbestscore")}\n<size=9>{GameMath.Format(arenaPoints, "000 000")}</size>";
        }
        return $"{LanguageManager.GetText("txt_bestscore")}: <size=9>{GameMath.Format(GameDatas.ArenaPoints, "000 000")}</size>\n"
            + $"<color=white><size=5> {LanguageManager.GetText("txt_score")}: <size=7>{GameMath.Format(arenaPoints, "000 000")}</size>";
    }

    // On a defeat the continue button is hidden and the replay button takes its place.
    private void MoveReplay()
    {
        if (btnReplay is null || btnContinue is null)
            return;
        var p = btnReplay.Node.Position;
        btnReplay.Node.Position = p with { X = btnContinue.Node.Position.X };
    }

    /// <summary>
    /// During the first lessons the buttons wait for the missions; the back key stays off. A defeat has no missions
    /// and no gifts, so its guidance may already have shown the replay button: that stays, or the board is a dead end.
    /// </summary>
    public void SetupTut()
    {
        if (GP_Tutorials.IndexTutorial <= 1 && !guided)
        {
            isReady = false;
            Show(btnContinue?.Node, false);
            Show(btnReplay?.Node, false);
            Show(btnBack?.Node, false);
        }
        else
        {
            isReady = true;
        }
    }
}
