/*
 * Swaps the pre-fight screen for the talent chooser and back, with coroutines that slide whole
 * groups of nodes. SetUpTalents decides whether the button shows and must run before any slide,
 * because it records where the top UI rests. Opening sets isTalentOpening, and the flag stays set
 * until CloseChooser has brought everything home. Both directions begin by stopping this board's
 * routines, so two slides never pull the same node. The chosen talent itself lives in
 * Board_Talents.GetTalentIndex, and the icons here are redrawn from it.
 */
using System.Collections;
using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The talent button of the pre-fight screen and its chooser: the ship and the pick slide away, the chooser slides
/// in, and its exit brings them back.
/// </summary>
public sealed partial class Board_Begin
{
    /// <summary>World units per second of the chooser's slides and the ship's dive.</summary>
    const float ChooserSpeed = 32f;
    const float DiveSpeed = 60f;
    /// <summary>
    /// Local units the top UI rises; at three quarters of ChooserSpeed, 24 units per second, that
    /// takes a third of a second.
    /// </summary>
    const float TopUiLift = 8f;

    public Node? popupTalents;
    public Node? parentTopUiTalent;
    public Node? parentBotUiTalent;
    public Node? focusTalent;
    public Node? focusTalent2;
    public MenuSprite? iconTalentRenderer;
    public MenuSprite? iconBtnTalentRenderer;
    public string[] allTalentSprites = [];

    public const string KeyFirstOpenTalent = "FirstOpenTalentBoard";
    public const string KeyTouchSkill = "TUT_TOUCH_SKILL";

    private Vector3 topUiHome;

    private Board_Talents? Chooser => popupTalents?.GetComponent<Board_Talents>();

    private void SetUpTalents()
    {
        popupTalents?.SetActive(false);
        topUiHome = parentTopUi?.LocalPosition ?? default;
        if (PLAY_DATAS.STAGE_TARGET < stageUnlockTalents)
        {
            parentOpenTalents?.SetActive(false);
            return;
        }
        // Past stage 2 the introduction counts as done, so the first-open branch below can run
        // only for a target of 2 or less.
        if (PLAY_DATAS.STAGE_TARGET > 2)
        {
            PlayerPreferences.SetInt(KeyTouchSkill, 1);
            PlayerPreferences.SetInt(KeyFirstOpenTalent, 1);
        }
        if (PlayerPreferences.GetInt(KeyTouchSkill, 0) == 1 || DataLinks.StageIndex() >= 2)
        {
            parentOpenTalents?.SetActive(true);
            Chooser?.onExit = CloseTalents;
            if (PlayerPreferences.GetInt(KeyFirstOpenTalent, 0) == 0)
            {
                // Index 1 is stat 6, whose entry in VipToUnlocks is 0, so the talent preselected
                // here is open without any VIP level.
                if (Board_Talents.GetTalentIndex < 0)
                    Board_Talents.GetTalentIndex = 1;
                focusTalent?.SetActive(false);
                focusTalent2?.SetActive(true);
            }
        }
        else
        {
            parentOpenTalents?.SetActive(false);
        }
        ShowTalentIcons();
    }

    private void ShowTalentIcons()
    {
        var talent = Board_Talents.GetTalentIndex;
        if (allTalentSprites.Length == 0)
            return;
        // No talent is -1 and takes picture 0, talent 0 takes picture 1, and an index past the end
        // takes the last picture.
        var picture = allTalentSprites[Math.Clamp(talent + 1, 0, allTalentSprites.Length - 1)];
        iconTalentRenderer?.SetPicture(picture);
        iconBtnTalentRenderer?.SetPicture(picture);
    }

    public void OnPressedButtonOpenTalents()
    {
        // The reels must have stopped before the chooser opens, but only from the stage that
        // unlocks abilities; below it there is no such wait.
        if (Busy || (PLAY_DATAS.STAGE_TARGET >= stageUnlockAbilities && !runIconDone) || popupTalents is null)
            return;
        isTalentOpening = true;
        // Stops every routine of this board, so it has to come before OpenChooser starts. A ship
        // move cut off by it would leave the ship midway, hence the jump to Rest.
        SkipReels();
        if (player is not null)
        {
            player.Position = Rest;
            gpStateAnimPlayer.SetStateAnimationPlayer(StateAnimationPlayer.Idle, 1f);
        }
        StartRoutine(OpenChooser());
    }

    private IEnumerator OpenChooser()
    {
        var moves = new List<Routine>();
        // The target drops two units for each unit of HalfHeight above 9.6: 9.6 gives -22 and 10.6
        // gives -24, so the ship also leaves taller views.
        if (player is not null)
            moves.Add(StartRoutine(MoveWorld(player, new(0, -22 - (HalfHeight - 9.6f) * 2, player.Position.Z), DiveSpeed)));
        if (parentTopUi is not null)
            moves.Add(StartRoutine(MoveLocal(parentTopUi, topUiHome + new Vector3(0, TopUiLift, 0), ChooserSpeed * 0.75f)));
        if (TimeUiShows && parentTimeUi is not null)
            moves.Add(StartRoutine(MoveLocal(parentTimeUi, new(0, -8 - CamSize, parentTimeUi.LocalPosition.Z), TimeUiSpeed)));
        // Gives the old parts half a second to clear before the chooser's parts start from
        // outside.
        yield return Wait.Seconds(0.5f);
        popupTalents!.SetActive(true);
        if (parentTopUiTalent is not null)
        {
            parentTopUiTalent.LocalPosition = new(0, 8, 0);
            moves.Add(StartRoutine(MoveLocal(parentTopUiTalent, Vector3.Zero, ChooserSpeed)));
        }
        if (parentBotUiTalent is not null)
        {
            parentBotUiTalent.LocalPosition = new(0, -20 - (HalfHeight - 9.6f) * 2, -0.1f);
            moves.Add(StartRoutine(MoveLocal(parentBotUiTalent, new(0, 0, -0.1f), ChooserSpeed * 2)));
        }
        yield return Wait.Until(() => moves.All(m => !m.IsRunning));
    }

    /// <summary>The chooser's exit: the talent parts slide out and the ship and the pick come back.</summary>
    public void CloseTalents()
    {
        // During that first half second the chooser is not active yet, so an exit is ignored.
        if (!isTalentOpening || popupTalents is not { ActiveSelf: true })
            return;
        StopAllRoutines();
        StartRoutine(CloseChooser());
        ShowTalentIcons();
        // At stage target 2, with no talent picked and the touch-skill key unset, the hint stays
        // and the first opening is not marked done.
        if (!(PLAY_DATAS.STAGE_TARGET == 2 && Board_Talents.GetTalentIndex < 0 && PlayerPreferences.GetInt(KeyTouchSkill, 0) == 0))
        {
            PlayerPreferences.SetInt(KeyFirstOpenTalent, 1);
            focusTalent?.SetActive(false);
            focusTalent2?.SetActive(false);
        }
    }

    private IEnumerator CloseChooser()
    {
        var outs = new List<Routine>();
        if (parentTopUiTalent is not null)
            outs.Add(StartRoutine(MoveLocal(parentTopUiTalent, new(0, 8, 0), ChooserSpeed)));
        if (parentBotUiTalent is not null)
            outs.Add(StartRoutine(MoveLocal(parentBotUiTalent, new(0, -20 - (HalfHeight - 9.6f) * 2, -0.1f), ChooserSpeed * 2)));
        yield return Wait.Seconds(0.5f);
        var backs = new List<Routine>();
        if (player is not null)
            backs.Add(StartRoutine(Return(player)));
        if (parentTopUi is not null)
            backs.Add(StartRoutine(MoveLocal(parentTopUi, topUiHome, ChooserSpeed * 0.75f)));
        if (TimeUiShows && parentTimeUi is not null)
            backs.Add(StartRoutine(MoveLocal(parentTimeUi, new(0, -CamSize, parentTimeUi.LocalPosition.Z), ChooserSpeed)));
        // The chooser is switched off only after its parts have slid out; the returning ship and
        // UI are already moving by then.
        yield return Wait.Until(() => outs.All(m => !m.IsRunning));
        popupTalents?.SetActive(false);
        yield return Wait.Until(() => backs.All(m => !m.IsRunning));
        isTalentOpening = false;
    }

    /// <summary>The ship comes back fast and slows down: 60 units per second, 0.2 less each frame, down to 4.</summary>
    private static IEnumerator Return(Node ship)
    {
        // The loss is per frame, not per second: from 60 it takes 280 frames to reach 4, so the
        // braking depends on the frame rate.
        var speed = DiveSpeed;
        var rest = Rest;
        while (ship.IsAlive() && ship.Position != rest)
        {
            ship.Position = GameMath.MoveTowards(ship.Position, rest, speed * Time.DeltaTime);
            speed = MathF.Max(4, speed - 0.2f);
            yield return null;
        }
    }

    private static IEnumerator MoveWorld(Node node, Vector3 target, float speed)
    {
        // Ends only on exact equality, so MoveTowards must land on the target and not pass it; a
        // destroyed node ends the loop too.
        while (node.IsAlive() && node.Position != target)
        {
            node.Position = GameMath.MoveTowards(node.Position, target, speed * Time.DeltaTime);
            yield return null;
        }
    }
}
