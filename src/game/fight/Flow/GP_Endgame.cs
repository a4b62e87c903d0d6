/*
 * Closes a fight once the spawner has reported its last wave. StartCheckEndgame polls until the
 * field is clear, Decide settles the outcome, and after a short delay the caller's callback moves
 * the state to Endgame before the ship flies out. MoveOutPlayer races the flight against a
 * timeout, and the first to finish calls OpenBoardVictory, which saves the outcome and picks the
 * next scene. GP_States.gameState keeps this path and GP_Manager's defeat from both finishing the
 * fight. A defeat skips the flight and uses only the static WriteResultRecord and LeaveFight.
 */
using System.Collections;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Gameplay;

/// <summary>
/// The end of a fight through its last wave: waits until no enemy is left, decides the victory, flies the ship off
/// the top of the screen and hands the results over.
/// </summary>
public sealed class GP_Endgame : Component
{
    public Node? player;
    public GP_Display? gpDisplay;
    private Routine? checkRoutine;
    private Routine? moveRoutine;
    /// <summary>
    /// Shared by FlyOut and TimeOutGuard, so that the end callback runs once for whichever arrives
    /// first.
    /// </summary>
    private bool handedOver;

    public void StartCheckEndgame(Action _endgame)
    {
        // A repeated call replaces the running check, so two checks cannot both reach the
        // callback.
        checkRoutine?.Stop();
        checkRoutine = StartRoutine(CheckEndgame(_endgame));
    }

    private IEnumerator CheckEndgame(Action endgame)
    {
        var datas = GP_Datas.Instance;
        // An empty field is not enough: while the ship is dead the state is Paused, so the
        // decision waits for a revival, or stops when a defeat sets Endgame.
        while (datas.listActiveEnemies.Count > 0 || GP_States.gameState != GameState.Playing)
        {
            if (GP_States.gameState == GameState.Endgame)
            {
                yield break;
            }
            yield return Wait.FixedStep;
        }
        // Decided before the two-second delay, because Decide also switches off the ship's
        // colliders.
        var victory = Decide(datas);
        gpDisplay?.HidePause();
        Time.TimeScale = 1;
        gpDisplay?.Summary();
        gpDisplay?.StopWaveTimer();
        yield return Wait.Seconds(2f);
        if (GP_States.gameState == GameState.Endgame)
        {
            // A defeat came in the two seconds after the decision: it owns the record and the scene change.
            yield break;
        }
        // GP_Manager passes Victory here, which sets the Endgame state itself; the check for a
        // defeat therefore has to come before this call.
        endgame();
        gpDisplay?.SetEndgame(victory);
        MoveOutPlayer(() => OpenBoardVictory(victory));
    }

    /// <summary>The victory decision; it also makes the ship untouchable.</summary>
    public bool Decide(GP_Datas datas)
    {
        if (player is not null)
        {
            foreach (var collider in player.GetComponents<Collider>())
            {
                collider.Enabled = false;
            }
        }
        var victory = true;
        if (GameMode.playMode == PlayMode.Normal)
        {
            // A result of 0 or more from the mission check is a victory, a negative one a loss.
            victory = Board_Endgame.GetMissionCompleted(GP_Datas.killCount, datas.countEnemies) >= 0;
        }
        else if (GameMode.playMode == PlayMode.Challange && GameMode.indexChallange == 1 && datas.supplyGetCount < datas.supplyCount)
        {
            // Challenge 1 needs every supply: 4 collected out of 5 is a loss.
            victory = false;
        }
        var health = player?.GetComponentInParent<IHealth>() ?? player?.GetComponentInChildren<IHealth>();
        // A ship without a health component counts as alive. Zero health turns even a completed
        // mission into a loss, while a living ship gets SetVictory even if the mission was missed.
        if (health is null || health.GetCurrentHealth() != 0)
        {
            player?.GetComponentInChildren<IPlayer>()?.SetVictory();
        }
        else
        {
            victory = false;
        }
        return victory;
    }

    public void MoveOutPlayer(Action end)
    {
        Time.TimeScale = 1;
        moveRoutine?.Stop();
        // Cleared before either routine starts, or RunOnce would drop the callback of this flight.
        handedOver = false;
        StartRoutine(TimeOutGuard(end));
        moveRoutine = StartRoutine(FlyOut(end));
    }

    private IEnumerator FlyOut(Action end)
    {
        yield return Wait.Seconds(1f);
        if (player is not null)
        {
            // Dips 2 units, then climbs to Y 15. The second target is built only after the dip has
            // ended, so it starts from the lowered position.
            yield return Accelerate(player.Position with { Y = player.Position.Y - 2 }, 0.3f);
            AudioManager.PlayOneShot(AllClipName.Sfx_Flying, 1);
            yield return Accelerate(player.Position with { Y = 15 }, 0.5f);
        }
        // Also reached without a ship, one second after the start.
        RunOnce(end);
    }

    private IEnumerator Accelerate(System.Numerics.Vector3 target, float gain)
    {
        var speed = 0f;
        // Ends only on exact equality, so it relies on MoveTowards landing on the target. Speed
        // grows per frame, not per second: with a gain of 0.5 the first frame moves nothing, the
        // second uses speed 0.5, the third 1.
        while (player is not null && player.Position != target)
        {
            player.Position = GameMath.MoveTowards(player.Position, target, speed * Time.DeltaTime);
            speed += gain;
            yield return null;
        }
    }

    private IEnumerator TimeOutGuard(Action end)
    {
        // Counts real time, so a changed time scale cannot delay the hand-over past four seconds.
        yield return Wait.RealSeconds(4f);
        RunOnce(end);
    }

    private void RunOnce(Action end)
    {
        if (handedOver)
        {
            return;
        }
        // Set before the call, so a callback that leads back here does not run twice.
        handedOver = true;
        end();
    }

    /// <summary>The hand-over: campaign progress, the result record, the next boss wave or the results scene.</summary>
    public void OpenBoardVictory(bool _victory)
    {
        // Ends whichever of the flight and the timeout is still running.
        StopAllRoutines();
        if (GameMode.playMode == PlayMode.Normal && GP_Setup.Instance.stageIndex == PLAY_DATAS.STAGE_TARGET)
        {
            // Whole-number division, taken before the target moves on: stage 19 gives chapter 1,
            // stage 20 gives chapter 2. Replaying a stage other than the target skips this block.
            var chapter = PLAY_DATAS.STAGE_TARGET / 10;
            if (Board_Chapter.IsChapUnlocked(chapter))
            {
                FightLinks.ChapterCurrent = chapter;
            }
            PLAY_DATAS.STAGE_TARGET += 1;
        }
        Board_Endgame.victory = _victory;
        // Counts wins in a row; one loss sets it back to 0.
        Board_Home.VictoryCount = _victory ? Board_Home.VictoryCount + 1 : 0;
        if (Board_Home.autoPopFeedback == 0 && _victory)
        {
            Board_Home.autoPopFeedback = 1;
        }
        WriteResultRecord(GP_Datas.Instance);
        // waveIndex starts at 0: with three waves, 0 and 1 reload the scene for the next wave, and
        // 2 goes on to the results. The raised index is what tells GP_Datas.Init to keep the
        // totals.
        if (GameMode.playMode == PlayMode.FightBoss && GameMode.waveIndex < Map_Get_Datas.GetNumberWaves() - 1)
        {
            GameMode.waveIndex += 1;
            Fade(true, ScenesManager.ReloadScene);
            return;
        }
        Invoke(nameof(OpenEndgame), 1.5f);
    }

    public void OpenEndgame() => LeaveFight(darkForResults: true);

    /// <summary>Leaves the fight: a trial flight returns to the ship board, every other fight goes to the results.</summary>
    public static void LeaveFight(bool darkForResults)
    {
        if (GameMode.playMode == PlayMode.TryPlayer)
        {
            // Set before the fade, because without a fader the scene loads at once.
            Home_Loader.defaultBoard = BoardID.BoardPlayers;
            FightLinks.SlotDefault = 999;
            Time.TimeScale = 1;
            Fade(false, () => ScenesManager.LoadScene(ScenesManager.Scene.Home));
            return;
        }
        Fade(darkForResults, () => ScenesManager.LoadScene(ScenesManager.Scene.Endgame));
    }

    private static void Fade(bool dark, Action load)
    {
        if (FightLinks.Fade is { } fade)
        {
            fade.FadeOut(load, dark);
        }
        else
        {
            // Without a fader the load still runs, so leaving never depends on one being present.
            load();
        }
    }

    /// <summary>Copies the run's counters into the result record.</summary>
    public static void WriteResultRecord(GP_Datas datas)
    {
        // Victory is not set here; both callers write it themselves before this call.
        Board_Endgame.luckyStar = GP_Datas.luckyStar;
        Board_Endgame.starGetCount = datas.starGetCount;
        Board_Endgame.starCount = datas.starCount;
        Board_Endgame.supplyCount = datas.supplyCount;
        Board_Endgame.supplyGetCount = datas.supplyGetCount;
        Board_Endgame.killCount = GP_Datas.killCount;
        Board_Endgame.countEnemies = datas.countEnemies;
        Board_Endgame.stageIndex = GP_Setup.Instance.stageIndex;
        Board_Endgame.stageMode = Stage_Datas.ModeCurrent;
        Board_Endgame.coinRewarded = GP_Datas.coinCount;
        Board_Endgame.survivalPoints = GP_Datas.survivalScores;
        Board_Endgame.endlessWave = GP_Datas.endlessWave;
        Board_Endgame.arenaPoints = GP_Datas.arenaPoints;
        Board_Endgame.countCoinEvent = GP_Datas.countCointEvent1;
        Board_Endgame.droneExpRewarded = GP_Datas.droneExpRewarded;
        Board_Endgame.countVideoBox = GP_Datas.countVideoBox;
        Board_Endgame.countDeviceBox = GP_Datas.countDeviceBox;
        Board_Endgame.countDroneCard = GP_Datas.countDroneCard;
        // Hands over the array itself, not a copy, so later writes to it show in both places.
        Board_Endgame.listUseItems = GP_Datas.listUseItems;
        Board_Endgame.allWaveCmplInTime = datas.allWaveCmplInTime;
        Board_Endgame.keyHasMissed = datas.keyHasMissed;
    }
}
