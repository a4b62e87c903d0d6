/*
 * Turns touch events into ship movement and guards the change of form and the use of skills. Bus
 * events lead to TouchBegan, TouchMoved and TouchEnded, which share the hold flag, the finger
 * offset and the follow speed, while Step adjusts the time scale from the hold and sleep flags.
 * Init must run before a change or a skill can reach the ship, as it creates the helpers that find
 * the ship's interfaces. Each change or skill checks its flags, updates the counts in GP_Datas,
 * informs the display and then hands over to a helper.
 */
using System.Numerics;
using Observer;
using Zentharo.Engine;

namespace Velkar.Gameplay;

/// <summary>
/// Drag control and the skill buttons' actions. The ship follows the finger inside the play area; while a finger
/// holds it time runs at the game speed, and 8 s after release the ship sleeps and time sinks towards a standstill.
/// </summary>
public sealed class GP_Controller : Component
{
    /// <summary>Seconds after release before the ship sleeps.</summary>
    public const float SleepDelay = 8f;

    public GP_Display? gpDisplay;
    public Node? player;
    public Node? droneParent;
    /// <summary>
    /// Started replaces both Y limits from the camera size; the X limits stay as given here.
    /// </summary>
    public Boundary boundary = new(-4.9f, 4.9f, -9f, 9.2f);
    public float speed = 18f;
    public Node? sleepObject;
    public bool offSleep;
    public Action? onChangePlayer;
    public Action? onSkillPlayer;
    public Action? onSkillDrone;

    private GP_ChangePlayerTypes? gpChangePlayer;
    private GP_StateAnimPlayer? gpStateAnimPlayer;
    private GP_PlayerSkills? gpPlayerSkills;
    private Vector3 position;
    /// <summary>
    /// Added to the touch point to get the ship's target, so the ship need not sit under the
    /// finger.
    /// </summary>
    private Vector3 offset;
    /// <summary>
    /// Current follow rate. With leftToCenterTouch it starts low for a distant touch and climbs
    /// back to speed; otherwise it equals speed from the first touch.
    /// </summary>
    private float speedLerp;
    private float alphaLerp;
    private bool isHoldPlayer;
    /// <summary>
    /// Set after a resume or a rebirth. It withholds control until a new touch begins, so a finger
    /// already resting on the screen does not move the ship.
    /// </summary>
    private bool isResumming;
    /// <summary>
    /// Last hold value handled, from 0 to 2; OnHold compares with it to act on changes only.
    /// </summary>
    private int countTouchOld;
    private bool isCharging;
    private bool isSleep;

    /// <summary>
    /// lockMove refuses touch control altogether, while lockOnlyPosition lets a drag run its course
    /// without placing the ship. lockRestoreTime keeps a hold from speeding time up again.
    /// </summary>
    public static bool lockMove;
    public static bool lockTalent;
    public static bool lockRestoreTime;
    public static bool lockOnlyPosition;
    public static bool hasChangePosition;

    public bool IsHoldPlayer => isHoldPlayer;

    public bool IsSleep => isSleep;

    public bool IsCharging => isCharging;

    /// <summary>Clears the lock flags; a scene left while a lesson held one must not carry it into the next fight.</summary>
    public static void ResetLocks() => lockMove = lockTalent = lockRestoreTime = lockOnlyPosition = hasChangePosition = false;

    protected override void Started()
    {
        var cameraSize = GP_Starter.CameraSize();
        // The lower limit follows the visible height: a camera size of 9.6 gives -9.2.
        boundary.yMin = 10 - (2 * cameraSize);
        boundary.yMax = 9.2f;
        this.RegisterListener(EventID.OnTouchDown, p => TouchBegan(AsPosition(p)));
        this.RegisterListener(EventID.OnTouchUp, _ => TouchEnded());
        this.RegisterListener(EventID.OnTouchMove, p => TouchMoved(AsPosition(p)));
        this.RegisterListener(EventID.OnHold, p => OnHold(p as IntAndFloat));
        this.RegisterListener(EventID.ResumeGameEvent, _ =>
        {
            isHoldPlayer = false;
            isResumming = true;
            GP_States.gameState = GameState.Playing;
        });
        this.RegisterListener(EventID.OnPlayerAddOverdrive, p =>
        {
            GP_Datas.countOverdrive += p is int amount ? amount : 0;
            gpDisplay?.SetStateButtonPowerup();
        });
        this.RegisterListener(EventID.OnPlayerDie, _ => droneParent?.SetActive(false));
    }

    /// <summary>
    /// Accepts a 2D or 3D point; any other payload, null included, is read as the origin.
    /// </summary>
    private static Vector3 AsPosition(object? payload) => payload switch
    {
        Vector3 v => v,
        Vector2 v => new(v, 0),
        _ => default,
    };

    /// <summary>
    /// The helpers must exist before the closing OnChangePlayer call, which puts the ship through a
    /// first change and counts it. Without a player they stay unbound, and that change ends at
    /// once.
    /// </summary>
    public void Init()
    {
        ResetLocks();
        gpStateAnimPlayer = new GP_StateAnimPlayer();
        gpChangePlayer = new GP_ChangePlayerTypes();
        gpPlayerSkills = new GP_PlayerSkills();
        if (player is not null)
        {
            gpStateAnimPlayer.Init(player);
            gpChangePlayer.Init(player);
            gpPlayerSkills.Init(player);
        }
        OnChangePlayer(false);
    }

    public void GameStarted() => player?.GetComponentInChildren<IPlayerStartup>()?.Startup();

    public void GameEnded()
    {
        // Cleared here so that a change still under way at the end of the fight does not leave
        // further changes blocked.
        GP_Datas.Instance.isTransforming = false;
        player?.GetComponentInChildren<IPlayer>()?.SetMoveVictory();
        gpStateAnimPlayer?.SetStateAnimationPlayer(StateAnimationPlayer.Idle, 1);
    }

    public void OnRebornDone()
    {
        droneParent?.SetActive(true);
        isHoldPlayer = false;
        isResumming = true;
    }

    private bool HasControl => !lockMove && GP_States.gameState == GameState.Playing && !isResumming;

    private Vector3 ShipPosition => player?.Position ?? default;

    private void TouchBegan(Vector3 touch)
    {
        if (!HasControl)
        {
            return;
        }
        position = touch;
        var ship = ShipPosition;
        if (GP_Setup.Instance.leftToCenterTouch)
        {
            offset = GP_Setup.Instance.defaultOffset;
            alphaLerp = 0;
            var distance = Vector2.Distance(new(ship.X, ship.Y), new(touch.X, touch.Y));
            // The farther the finger lands from the ship, the slower the ship sets off: each unit
            // costs 12. From a speed of 18, a distance of 1 gives 6, and beyond about 1.33 the
            // floor of 2 holds.
            speedLerp = Math.Clamp(speed - (12 * distance), 2, speed);
        }
        else
        {
            // Keeping the gap between ship and finger makes the first target the ship's own place,
            // so it does not jump when touched.
            offset = ship - touch;
            speedLerp = speed;
        }
        position += offset;
        isHoldPlayer = true;
        gpDisplay?.HoldPlayer(ship);
        // A new hold calls off the sleep that the last release scheduled and wakes a ship already
        // asleep.
        CancelInvoke(nameof(Sleep));
        isSleep = false;
        sleepObject?.SetActive(false);
    }

    private void TouchMoved(Vector3 touch)
    {
        if (!HasControl)
        {
            return;
        }
        // A move can arrive without an accepted touch-down, for instance when the touch came while
        // control was withheld. The hold then starts from this move.
        if (!isHoldPlayer)
        {
            TouchBegan(touch);
        }
        var ship = ShipPosition;
        var target = touch + offset;
        // Share of the remaining gap covered by this move, capped at 1 so the ship cannot
        // overshoot. A rate of 18 at normal speed with a delta of 1/60 s covers 0.3 of it.
        var f = Math.Clamp(speedLerp * Time.TimeScale * Time.DeltaTime, 0, 1);
        position = ship + ((target - ship) * f);
        if (GP_Setup.Instance.leftToCenterTouch)
        {
            // The gain grows with each move event, since alphaLerp rises by 1 each time; the first
            // move adds nothing and later ones add more, up to speed.
            speedLerp = GameMath.MoveTowards(speedLerp, speed, alphaLerp * Time.DeltaTime);
            alphaLerp += 1;
        }
        // A sideways gap of 0.1 or less counts as level flight, which keeps the ship from
        // flickering between leans when it is nearly under its target.
        var lean = MathF.Abs(target.X - ship.X) > 0.1f
            ? target.X > ship.X ? StateAnimationPlayer.Right : StateAnimationPlayer.Left
            : StateAnimationPlayer.Idle;
        gpStateAnimPlayer?.SetStateAnimationPlayer(lean, 1);
        // Clamped before the hover check and the placement, so both work with a point inside the
        // play area.
        position = Clamp(position);
        gpDisplay?.HoverUI(IsOverButtons(position, GameDatas.UILeftRight));
        if (!lockOnlyPosition && player is not null)
        {
            player.Position = position;
            hasChangePosition = true;
        }
    }

    /// <summary>The target held inside the play area, at the ship's depth.</summary>
    public Vector3 Clamp(Vector3 target) => new(
        Math.Clamp(target.X, boundary.xMin, boundary.xMax),
        Math.Clamp(target.Y, boundary.yMin, boundary.yMax),
        GameLayer.layerPlayer);

    /// <summary>The ship hovers over the button column: bottom left (side 0) or lower right (side 1).</summary>
    public static bool IsOverButtons(Vector3 at, int side) =>
        (side == 0 && at.X < -3 && at.Y < -1) || (side == 1 && at.X > 3 && at.Y < 1);

    private void TouchEnded()
    {
        if (!HasControl)
        {
            return;
        }
        gpStateAnimPlayer?.SetStateAnimationPlayer(StateAnimationPlayer.Idle, 1);
        isHoldPlayer = false;
        gpDisplay?.ReleasePlayer(ShipPosition);
        if (GameDatas.AutoChangePosition == 1)
        {
            gpDisplay?.HoverUI(false);
        }
        // With autoChange on, letting go changes the ship's form, unless a charge is in progress.
        if (GP_Setup.Instance.autoChange && !isCharging)
        {
            OnChangePlayer(false);
        }
        Invoke(nameof(Sleep), SleepDelay);
    }

    /// <summary>
    /// Reached by the delayed call from TouchEnded. It does nothing while IndexTutorial is 0 or
    /// offSleep is set, so time keeps its speed then.
    /// </summary>
    public void Sleep()
    {
        if (GP_Tutorials.IndexTutorial != 0 && !offSleep)
        {
            sleepObject?.SetActive(true);
            isSleep = true;
        }
    }

    private void OnHold(IntAndFloat? hold)
    {
        if (hold is null || GP_Tutorials.IndexTutorial == 0 || GP_States.gameState != GameState.Playing)
        {
            return;
        }
        // Only reaching or leaving 2 matters. The sequence 1, 2, 2, 0 starts charging at the first
        // 2, ignores the repeat and stops at 0.
        var n = Math.Clamp(hold.intVal, 0, 2);
        if (n == countTouchOld)
        {
            return;
        }
        if (countTouchOld == 2)
        {
            isCharging = false;
        }
        else if (n == 2)
        {
            isCharging = true;
        }
        countTouchOld = n;
    }

    protected override void Step()
    {
        if (GP_States.gameState == GameState.Playing && isResumming && Input.Touches.Any(t => t.Phase == TouchPhase.Began))
        {
            isResumming = false;
        }
        // A scale below timeSlowed, such as the 0 of a pause, is left alone so that this step does
        // not undo it. A scale equal to timeSlowed passes, which lets a hold bring time back from
        // sleep.
        if (Time.TimeScale < GP_Time.timeSlowed || GP_States.gameState != GameState.Playing)
        {
            return;
        }
        if (isHoldPlayer && !lockRestoreTime)
        {
            if (Time.TimeScale < GP_Time.timeScale)
            {
                // Closes a tenth of the gap per step: from 0.2 towards 1 the next value is 0.28. A
                // scale already at or above the game speed is not touched.
                Time.TimeScale += (GP_Time.timeScale - Time.TimeScale) * 0.1f;
            }
        }
        else if (isSleep && Time.TimeScale > 0)
        {
            // Sinks by at most 0.12 per step and ends at timeSlowed, not at 0, so the guard above
            // still lets the next hold through.
            Time.TimeScale = GameMath.MoveTowards(Time.TimeScale, GP_Time.timeSlowed, 0.12f);
        }
    }

    public void OnChangePlayer(bool _uiEvent)
    {
        var datas = GP_Datas.Instance;
        // A change already running or a lock makes the request vanish without being counted or
        // announced.
        if (datas.isTransforming || datas.isLockChange)
        {
            return;
        }
        onChangePlayer?.Invoke();
        GP_Datas.countAllChangePlayer += 1;
        if (_uiEvent)
        {
            GP_Datas.countClickChangePlayer += 1;
        }
        gpDisplay?.HideChangeButton();
        // Must be set before the ship is asked: if the change completes within that call,
        // OnTransformed clears the flag, and setting it afterwards would block all later changes.
        datas.isTransforming = true;
        if (gpChangePlayer is null || !gpChangePlayer.OnChangePlayerTypes(() => OnTransformed(datas)))
        {
            OnTransformed(datas);
        }
    }

    private void OnTransformed(GP_Datas datas)
    {
        datas.isTransforming = false;
        gpDisplay?.OnChangeEnded();
    }

    public void OnUsePlayerSkill()
    {
        var datas = GP_Datas.Instance;
        if (GP_States.gameState != GameState.Playing || datas.isUsingSkill || GP_Datas.countOverdrive <= 0)
        {
            return;
        }
        // Listeners are told before the charge is spent, so they still see the old count.
        onSkillPlayer?.Invoke();
        GP_Datas.countOverdrive -= 1;
        // Charges gained in the fight go first. With 3 in hand and a real count of 2, the first
        // use leaves 2 and costs no real one; the second leaves 1, so the real count and
        // GameDatas.OverDrive each drop by one.
        if (GP_Datas.countOverdrive < GP_Datas.realCountOverdrive)
        {
            GP_Datas.realCountOverdrive -= 1;
            GameDatas.OverDrive -= 1;
        }
        // One flag serves ship and drone skills alike, so neither kind can start while the other
        // is in use.
        datas.isUsingSkill = true;
        gpDisplay?.UsePlayerSkill();
        gpPlayerSkills?.UsePlayerSkill();
    }

    public void OnUseDroneSkill(int _indexSlot)
    {
        var datas = GP_Datas.Instance;
        if (GP_States.gameState != GameState.Playing || datas.isUsingSkill || !GP_Datas.IsDroneAbilityReady(_indexSlot))
        {
            return;
        }
        onSkillDrone?.Invoke();
        GP_Datas.countUseDroneSkill += 1;
        datas.isUsingSkill = true;
        // The same cooldown goes to the display's timer and to the reload record; changing only
        // one would make the dial disagree with the stored reload time.
        var cooldown = Drone_Get_Datas.GetDroneAbilityCooldown(_indexSlot);
        gpDisplay?.SetDroneTimer(_indexSlot, cooldown);
        GP_Datas.SetDroneSkillTimeReload(_indexSlot, cooldown);
        gpPlayerSkills?.UseDroneSkill(_indexSlot);
    }

    public void OnUsePlayerTalent() => player?.GetComponentInChildren<IPlayerTalent>()?.OnActiveTalentByUI();

    /// <summary>Hides the ship's parent; bound to a scene event.</summary>
    public void Defeat() => player?.Parent?.SetActive(false);
}

/// <summary>Binds the change of ship form to the ship.</summary>
public sealed class GP_ChangePlayerTypes
{
    public IPlayerTypes? playerTypes;

    /// <summary>
    /// Looks from the ship upwards first and searches its children only when that finds nothing.
    /// The field stays null if neither has the interface.
    /// </summary>
    public void Init(Node _player) => playerTypes = _player.GetComponentInParent<IPlayerTypes>() ?? _player.GetComponentInChildren<IPlayerTypes>();

    /// <summary>False when no ship answers, so the caller ends the change itself.</summary>
    public bool OnChangePlayerTypes(Action _transformed)
    {
        if (playerTypes is null)
        {
            return false;
        }
        // From here the ship has the duty to call _transformed; until it does, isTransforming
        // stays set and further changes are refused.
        playerTypes.ChangePlayerTypes(_transformed);
        return true;
    }
}

/// <summary>Binds the ship skill and the drone skills to the ship.</summary>
public sealed class GP_PlayerSkills
{
    public IPlayerSkill? skillPlayer;

    /// <summary>
    /// Same search order as for the form change: parents first, then children. Without a match,
    /// both skill calls below do nothing.
    /// </summary>
    public void Init(Node _player) => skillPlayer = _player.GetComponentInParent<IPlayerSkill>() ?? _player.GetComponentInChildren<IPlayerSkill>();

    public void UsePlayerSkill() => skillPlayer?.UsePlayerSkill();

    public void UseDroneSkill(int _indexSlot) => skillPlayer?.UseDroneSkill(_indexSlot);
}
