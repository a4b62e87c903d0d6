/*
 * Runs the lessons as routines that halt on a condition, show a panel, and go on when the player
 * has done what was asked. GameStarted keeps the caller's callback, picks a lesson through
 * LessonFor and starts it; Code sends the step numbers back. The waits watch flags set by event
 * listeners or by the public On... methods, so those must be called for a lesson to move on.
 * Lessons also share the time scale, the GP_Controller locks, one pointer effect and the cover,
 * and must give them back when they finish. Completed lessons are remembered in PlayerPreferences.
 */
using System.Collections;
using Hemlo.Utility;
using Observer;
using Zentharo.Engine;

namespace Velkar.Gameplay;

/// <summary>
/// Chooses the lesson a fight holds when it starts, runs it, and tells the fight manager by step codes when to
/// start the game, show or lock buttons and bring in the drones. Keeps the guided-start step "TUTORIAL".
/// </summary>
public sealed class GP_Tutorials : Component
{
    /// <summary>
    /// Raised in Started; cleared at once in an ordinary fight, and after the settings panel closes
    /// in the game-speed lesson.
    /// </summary>
    public static bool inTutorial;
    public static int MaxIndexTutorial = 4;
    public static GP_Tutorials? instance;
    /// <summary>
    /// The saved step held in memory; -1 means it has not been read yet.
    /// </summary>
    private static int indexTut = -1;

    public Node? efxFocusButton;
    public Node? player;
    public Node? tutobjControl;
    public Node? btnSkillPlayer;
    public Node? btnTalent;
    public Node? btnSkillDrone;
    public Node? btnSkillDrone2;
    public Node? tutobjChangePlane2;
    public Node? tutobjUseDroneSkill;
    public Node? tutobjTouchSkill;
    public Node? btnPause;
    public Node? coverObject;
    public Node? tutSettings;
    public Node? tutSettings2;
    public float deltaPosCam;
    public bool droneAppear;
    public bool droneStart;
    public bool hasChangePlayer;
    public bool hasUseDroneSkill;
    public bool hasTouchBurst;
    public bool hasUseSkill;
    /// <summary>
    /// Null until GameStarted, and Code does nothing while it is.
    /// </summary>
    private Action<int>? through;

    public static int IndexTutorial
    {
        get
        {
            if (indexTut == -1)
            {
                indexTut = PlayerPreferences.GetInt("TUTORIAL", 0);
            }
            // Reading can also write: a player still at step 0 whose target stage is past 1 is
            // moved to step 6 through the setter, which saves it. LessonFor then matches neither
            // Stage1 nor Stage2.
            if (PLAY_DATAS.STAGE_TARGET > 1 && indexTut == 0)
            {
                IndexTutorial = 6;
            }
            return indexTut;
        }
        set
        {
            indexTut = value;
            PlayerPreferences.SetInt("TUTORIAL", value);
        }
    }

    /// <summary>
    /// Drops only the copy in memory, so the next read of IndexTutorial goes back to the saved
    /// value.
    /// </summary>
    public static void RefreshDatas() => indexTut = -1;

    public static bool IsTutTouchSkillDone() => PlayerPreferences.GetInt("TUT_TOUCH_SKILL", 0) == 1;

    public bool IsTutMainSkillDone() => PlayerPreferences.GetInt("TUT_MAIN_SKILL", 0) == 1;

    public void OnChangePlayer() => hasChangePlayer = true;

    public void OnUseSkill() => hasUseSkill = true;

    public void OnUseDroneSkill() => hasUseDroneSkill = true;

    public void OnPaused()
    {
    }

    public void StartTutChangeGameSpeedBoss()
    {
    }

    protected override void Created() => instance = this;

    protected override void Started()
    {
        // How far the camera size differs from 9.6; a size of 10.6 gives 1. This node and the
        // hints placed at the ship are moved up by it.
        deltaPosCam = GP_Starter.CameraSize() - 9.6f;
        // The pool is asked only when no pointer was assigned beforehand.
        efxFocusButton ??= PoolingManager.GetObject(90006);
        efxFocusButton?.SetActive(false);
        inTutorial = true;
        // Hidden until the chosen lesson shows it again; the game-speed lesson does so last, after
        // its panels.
        btnPause?.SetActive(false);
        this.RegisterListener(EventID.OnTouchBurst, _ => hasTouchBurst = true);
        // This flag and droneStart are never lowered here, so an event raised before TutDrones
        // gets to its wait still counts.
        this.RegisterListener(EventID.OnDroneAppear, _ => droneAppear = true);
        this.RegisterListener(EventID.OnStartDroneTutorial, _ => droneStart = true);
        Node.Position = new(0, Node.Position.Y + deltaPosCam, Node.Position.Z);
    }

    /// <summary>The lesson a fight holds; stage lessons are for campaign fights only.</summary>
    public static string LessonFor(PlayMode mode, int stage, int step, bool touchSkillDone, bool dropAbilityDone)
    {
        var campaign = mode == PlayMode.Normal;
        // Outside the campaign the result is always Ordinary. Stage 0 at step 0 gives Stage1, but
        // at step 1 Ordinary; stages 2 and 4 ignore the step and go by their own done flags.
        return (campaign, stage, step) switch
        {
            (true, 0, 0) => "Stage1",
            (true, 1, 1) => "Stage2",
            (true, 2, _) when !touchSkillDone => "GameSpeed",
            (true, 4, _) when !dropAbilityDone => "Stage5",
            _ => "Ordinary",
        };
    }

    public void GameStarted(Action<int> _through)
    {
        // Stored before the switch, because the branches call Code straight away.
        through = _through;
        var lesson = LessonFor(GameMode.playMode, GP_Setup.Instance.stageIndex, IndexTutorial, IsTutTouchSkillDone(),
            PlayerPreferences.GetInt("TutDropAbility", 0) == 1);
        switch (lesson)
        {
            case "Stage1":
                btnPause?.SetActive(true);
                Code(0);
                StartRoutine(TutMoveFingers());
                // Guarded because this lesson can stop time and wait for a press; the finger hint
                // beside it does neither and runs bare.
                StartRoutine(Guarded(TutDrones(tutobjUseDroneSkill)));
                break;
            case "Stage2":
                btnPause?.SetActive(true);
                Code(0);
                Code(8);
                // Begins on the right pickup or after 12 seconds, whichever comes first.
                StartRoutine(Guarded(TutTransform(tutobjChangePlane2, 12f, () =>
                {
                    Code(4);
                    Code(2);
                    Code(1);
                })));
                break;
            case "GameSpeed":
                StartRoutine(TutChangeGameSpeed(1f));
                break;
            case "Stage5":
                Code(8);
                btnPause?.SetActive(true);
                Code(-1);
                // An infinite delay leaves the pickup as the only way in. The flag is saved by the
                // end action, so a fight that ends before the lesson is completed leaves it to be
                // held again.
                StartRoutine(Guarded(TutTransform(tutobjChangePlane2, float.PositiveInfinity, () => PlayerPreferences.SetInt("TutDropAbility", 1))));
                break;
            default:
                Code(8);
                btnPause?.SetActive(true);
                inTutorial = false;
                Code(-1);
                // Needs at least one point in tech stat 4 and the lesson not yet done.
                if (Tech_Datas.GetTechStatPoints(4) >= 1 && !IsTutMainSkillDone())
                {
                    StartRoutine(TutLaserSkill());
                }
                break;
        }
    }

    private void Code(int code) => through?.Invoke(code);

    /// <summary>Runs a lesson unless the fight ends first: a lesson never holds a finished fight.</summary>
    private IEnumerator Guarded(IEnumerator lesson)
    {
        // The state is tested each time the lesson is about to take its next step. When the fight
        // has ended, the remaining steps and the end action are not run, and the locks are reset
        // below instead.
        while (GP_States.gameState != GameState.Endgame && lesson.MoveNext())
        {
            yield return lesson.Current;
        }
        if (GP_States.gameState == GameState.Endgame)
        {
            GP_Controller.ResetLocks();
        }
    }

    /// <summary>Freezes only a playing fight: a dead ship or a pause keeps its own time.</summary>
    private static IEnumerator FreezeWhenPlaying()
    {
        // Endgame also ends this wait, since a finished fight may never return to Playing; time is
        // then left alone.
        yield return Wait.Until(() => GP_States.gameState is GameState.Playing or GameState.Endgame);
        if (GP_States.gameState == GameState.Playing)
        {
            Time.TimeScale = 0;
        }
    }

    /// <summary>
    /// There is a single pointer, moved from button to button by changing its parent, so pointing
    /// at a new one takes it off the last. Without a pointer or a button nothing happens.
    /// </summary>
    private void PointAt(Node? button)
    {
        if (efxFocusButton is null || button is null)
        {
            return;
        }
        efxFocusButton.SetParent(button, false);
        efxFocusButton.LocalPosition = default;
        efxFocusButton.SetActive(true);
    }

    private void HidePointer()
    {
        efxFocusButton?.SetActive(false);
        PoolingManager.PoolObject(efxFocusButton);
    }

    private IEnumerator TutMoveFingers()
    {
        // A player who has already moved the ship needs no hint.
        if (GP_Controller.hasChangePosition)
        {
            yield break;
        }
        // Measured in scaled time, so the limit of 0.8 seconds does not run down while time is
        // stopped.
        var end = Time.ScaledTime + 0.8f;
        // The hint steps aside while the pause or revive board is up: their shade would only dim it.
        while (Input.Touches.Count == 0 && Time.ScaledTime <= end)
        {
            tutobjControl?.SetActive(GP_States.gameState != GameState.Paused && BoardManager.currentBoard is not (BoardID.BoardPause or BoardID.BoardReborn));
            yield return null;
        }
        tutobjControl?.SetActive(false);
    }

    private IEnumerator TutDrones(Node? panel)
    {
        Debug.Log("Wait start drone");
        yield return Wait.Until(() => droneStart);
        Debug.Log("Drone start");
        Code(1);
        Code(2);
        Code(8);
        yield return Wait.Until(() => droneAppear);
        yield return Wait.Seconds(3.9f);
        // The lesson stops time until the drone button is pressed, so it waits until a press can count: a skill
        // spent or still running in the frozen fight could never end, and the fight would wait for ever.
        var slot = Drone_Saved_Datas.GetDroneUsed(0) > 0 ? 0 : 1;
        // Slot 0 is used when it holds a drone, otherwise slot 1; the pointer below goes to the
        // button of the same slot.
        yield return Wait.Until(() => DroneSkillCanStart(slot));
        yield return FreezeWhenPlaying();
        Code(4);
        panel?.SetActive(true);
        coverObject?.SetActive(true);
        PointAt(slot == 0 ? btnSkillDrone : btnSkillDrone2);
        // Lowered just before the wait, so a press made earlier cannot pass for the one asked for.
        hasUseDroneSkill = false;
        yield return Wait.Until(() => hasUseDroneSkill);
        Code(2);
        HidePointer();
        coverObject?.SetActive(false);
        panel?.SetActive(false);
        // Returns to the speed kept in GP_Time, which need not be 1.
        Time.TimeScale = GP_Time.timeScale;
    }

    /// <summary>True when a press on the drone button of a slot would start its skill now.</summary>
    public static bool DroneSkillCanStart(int slot) =>
        GP_Datas.IsDroneAbilityReady(slot) && !GP_Datas.Instance.isUsingSkill;

    /// <summary>
    /// Teaches changing the plane in two parts: time stands still until the change is made, then
    /// the ship waits for a finger before play goes on. The Stage2 and Stage5 lessons differ only
    /// in the delay and the end action.
    /// </summary>
    private IEnumerator TutTransform(Node? panel, float delay, Action end)
    {
        var timeOut = Time.ScaledTime + delay;
        var picked = false;
        // Only a pickup event carrying 4 counts, and once seen it stays seen, whatever is picked
        // up after it.
        this.RegisterListener(EventID.OnGetDropAbility, p => picked |= p is 4);
        yield return Wait.Until(() => picked || Time.ScaledTime >= timeOut);
        var datas = GP_Datas.Instance;
        if (datas.isTransforming)
        {
            // A change already under way is allowed to finish with new ones locked, so the change
            // awaited further down is one made after the panel appears.
            datas.isLockChange = true;
            yield return Wait.Until(() => !datas.isTransforming);
        }
        var hint = panel?.Children.FirstOrDefault();
        PlaceAtShip(hint);
        yield return FreezeWhenPlaying();
        panel?.SetActive(true);
        datas.isLockChange = false;
        // Held from here until the change has been made and the hint for the finger is up; both
        // are released together below.
        GP_Controller.lockOnlyPosition = GP_Controller.lockRestoreTime = true;
        // Lowered here so that a change made before the panel was shown does not complete the
        // step.
        hasChangePlayer = false;
        yield return Wait.Until(() => hasChangePlayer);
        hint?.SetActive(false);
        Time.TimeScale = 0.1f;
        (player?.GetComponentInChildren<IPlayerSkill>())?.UnlockSpecialCannon();
        yield return Wait.Seconds(0.05f);
        // Waits at least one frame, then until the change is over or a finger is down, whichever
        // is first.
        do
        {
            yield return null;
        }
        while (datas.isTransforming && Input.Touches.Count == 0);
        // The card said to let go; now the fight waits for a finger on the ship, so it says that instead.
        var text = panel?.Find("Card/Text")?.GetComponent<MenuLabel>();
        // Remembers the card's text key, because the label may be switched below and is put back
        // once the panel is hidden.
        var letGo = text?.key ?? "";
        // A finger already on the screen skips this: time is not stopped again and the card keeps
        // its text.
        if (Input.Touches.Count == 0)
        {
            Time.TimeScale = 0;
            text?.SetKey("txt_tut_move");
            PlaceAtShip(hint);
            hint?.SetActive(true);
        }
        // Released before the wait, so the position is no longer locked when the finger comes
        // down.
        GP_Controller.lockOnlyPosition = GP_Controller.lockRestoreTime = false;
        yield return Wait.Until(() => Input.Touches.Count > 0);
        hint?.SetActive(false);
        Time.TimeScale = 0.1f;
        yield return Wait.Seconds(1f);
        panel?.SetActive(false);
        if (letGo.Length > 0)
        {
            text?.SetKey(letGo);
        }
        end();
    }

    /// <summary>
    /// Takes X and Y from the ship, with the camera offset added to Y, and keeps the hint's own Z.
    /// It does nothing when either is missing.
    /// </summary>
    private void PlaceAtShip(Node? hint)
    {
        if (hint is not null && player is not null)
        {
            hint.Position = new(player.Position.X, player.Position.Y + deltaPosCam, hint.Position.Z);
        }
    }

    private IEnumerator TutChangeGameSpeed(float delay)
    {
        yield return Wait.Seconds(delay);
        // Set by the lesson itself; the state goes back to Playing when the panel has flown to the
        // pause button.
        GP_States.gameState = GameState.Paused;
        Time.TimeScale = 0;
        FightLinks.PauseHasTutTimeScale = true;
        tutSettings?.SetActive(true);
        coverObject?.SetActive(true);
        // Closing the panel is the signal to go on, whichever method closes it. With no panel
        // assigned the wait passes at once.
        yield return Wait.Until(() => tutSettings is null || !tutSettings.ActiveSelf);
        PlayerPreferences.SetInt("TutSettings", 1);
        inTutorial = false;
        // Without a talent there is no touch lesson to follow, so it is marked done here.
        // Otherwise the flag is saved only when TutTalents completes, and until then the stage
        // picks this lesson again.
        if (FightLinks.TalentIndex() == -1)
        {
            Code(8);
            Code(-1);
            btnPause?.SetActive(true);
            PlayerPreferences.SetInt("TUT_TOUCH_SKILL", 1);
            yield break;
        }
        btnPause?.SetActive(false);
        Code(8);
        StartRoutine(Guarded(TutTalents(tutobjTouchSkill, 3f, () =>
        {
            PlayerPreferences.SetInt("TUT_TOUCH_SKILL", 1);
            btnPause?.SetActive(true);
        })));
    }

    /// <summary>The touch-attack lesson: the hint follows the ship, the pointer rings the talent button.</summary>
    private IEnumerator TutTalents(Node? panel, float delay, Action end)
    {
        // Keeps the talent locked through the delay, until the pointer is on its button; the early
        // exit for a finished fight must unlock it too.
        GP_Controller.lockTalent = true;
        yield return Wait.Seconds(delay);
        // A ship that died, or a game paused, in the delay: the lesson waits for play to go on, as setting the fight
        // playing here would hide the revive or pause board behind a card about a ship that is not there.
        yield return Wait.Until(() => GP_States.gameState is GameState.Playing or GameState.Endgame);
        if (GP_States.gameState == GameState.Endgame)
        {
            GP_Controller.lockTalent = false;
            yield break;
        }
        inTutorial = false;
        GP_Controller.lockRestoreTime = GP_Controller.lockMove = true;
        Code(-1);
        yield return FreezeWhenPlaying();
        var hint = panel?.Children.FirstOrDefault();
        // Placed at the ship first and then made its child, which is how it follows the ship.
        if (hint is not null && player is not null)
        {
            hint.Position = new(player.Position.X, player.Position.Y + deltaPosCam, hint.Position.Z);
            hint.SetParent(player, true);
        }
        panel?.SetActive(true);
        coverObject?.SetActive(true);
        Code(5);
        PointAt(btnTalent);
        GP_Controller.lockTalent = false;
        // Lowered after the button is unlocked, so only a burst from this point on ends the
        // lesson.
        hasTouchBurst = false;
        yield return Wait.Until(() => hasTouchBurst);
        GP_Controller.lockMove = GP_Controller.lockRestoreTime = false;
        inTutorial = false;
        Code(7);
        coverObject?.SetActive(false);
        panel?.SetActive(false);
        hint?.SetActive(false);
        // The pointer is only hidden here, not handed back to the pool as HidePointer does.
        efxFocusButton?.SetActive(false);
        Time.TimeScale = GP_Time.timeScale;
        end();
    }

    /// <summary>
    /// Leaves time running and sets no limit. The flag is saved only after the skill has been used,
    /// so until then an ordinary fight can start this lesson again.
    /// </summary>
    private IEnumerator TutLaserSkill()
    {
        PointAt(btnSkillPlayer);
        hasUseSkill = false;
        yield return Wait.Until(() => hasUseSkill);
        HidePointer();
        PlayerPreferences.SetInt("TUT_MAIN_SKILL", 1);
    }

    public void OnResumeGame()
    {
        Debug.Log("REsume tut");
        var shown = new[] { tutSettings, tutSettings2 }.Where(t => t is { ActiveSelf: true }).ToList();
        // With no settings panel open it leaves before touching the time scale, so a resume during
        // another lesson does not undo that lesson's freeze.
        if (shown.Count == 0)
        {
            return;
        }
        shown.ForEach(t => t!.SetActive(false));
        coverObject?.SetActive(false);
        efxFocusButton?.SetActive(false);
        Time.TimeScale = GP_Time.timeScale;
    }

    public void OnPressedButtonQuitTutSettings()
    {
        foreach (var panel in new[] { tutSettings, tutSettings2 }.Where(t => t is { ActiveSelf: true }))
        {
            // The state and speed are restored in the callback, so the fight stays paused until
            // the panel has arrived.
            StartRoutine(HideSettings(panel!, () =>
            {
                panel!.SetActive(false);
                coverObject?.SetActive(false);
                efxFocusButton?.SetActive(false);
                GP_States.gameState = GameState.Playing;
                Time.TimeScale = GP_Time.timeScale;
            }));
        }
    }

    /// <summary>Real-time speed of a game-speed panel flying to the pause button, in units a second.</summary>
    public const float FlySpeed = 16f;

    /// <summary>The panel flies, shrinking, to the pause button, so the player sees where the setting lives.</summary>
    private IEnumerator HideSettings(Node panel, Action arrived)
    {
        // Taken before the first move, to put the panel back at the end.
        var from = (panel.Position, panel.LocalScale);
        var pause = btnPause?.Position ?? panel.Position;
        // Keeps the panel's own Z, so the flight is flat.
        var target = new System.Numerics.Vector3(pause.X, pause.Y, panel.Position.Z);
        // The exact comparison ends because MoveTowards stops on the target instead of passing it.
        // Unscaled time is used as the fight is frozen: 8 units take half a second, in which a
        // scale of 1 also shrinks to 0.
        while (panel.Position != target)
        {
            panel.Position = GameMath.MoveTowards(panel.Position, target, FlySpeed * Time.UnscaledDeltaTime);
            if (panel.LocalScale.X > 0)
            {
                var x = MathF.Max(0, panel.LocalScale.X - (2 * Time.UnscaledDeltaTime));
                panel.LocalScale = new(x, x, panel.LocalScale.Z);
            }
            yield return null;
        }
        // Called before the panel is put back, so it is already hidden when it returns to its
        // place and size.
        arrived();
        // The same panel may be shown again in a later lesson: it goes back to where it was made.
        (panel.Position, panel.LocalScale) = from;
    }
}
