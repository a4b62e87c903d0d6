/*
 * Keeps the fight's on-screen readouts in step with the game: health bar and power pips, kill,
 * key, supply and coin counters, clock, and end panels. SetUp registers the bus listeners and
 * fills the first texts. StartPlay then reveals what the current play mode needs and starts the
 * timed routines. From there, events push values in, while ElapsedTime polls the scaled clock.
 * Scene references may be null, in which case that readout is skipped, and SetBar is the one place
 * that sizes the health fill, for the opening animation as well as for later hits.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Hemlo;
using Observer;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Graphics;

namespace Velkar.Gameplay;

/// <summary>
/// The head-up display of a fight. It draws nothing itself: it drives the scene's sprites, texts and animators
/// from bus events and from the calls of the fight manager and the drag control.
/// </summary>
public sealed partial class GP_Display : Component
{
    public const int ButtonChange = 0;
    public const int ButtonTalent = 1;
    public const int ButtonOverdrive = 2;
    public const int ButtonDrone0 = 3;

    public bool lockUiTut;
    public Node? parentUiButtons;
    public Node[] allButtons = [];
    public Vector3 posLeft = new(-4.3f, -1, 2);
    public Vector3 posRight = new(4.3f, -1, 2);
    /// <summary>
    /// SetUp shifts yMin and replaces yMax from the camera size c, so these Y values hold only
    /// before it. With c = 9.6, yMin becomes -6.35 and yMax 6.75.
    /// </summary>
    public Boundary boudary = new(-2.5f, 2.5f, -6.75f, 6.5f);
    public SpriteRenderer? hpRenderer;
    public TextRenderer? textNumberPowerup;
    public TextRenderer? textTalentPoint;
    public SpriteRenderer? overdriveIconRenderer;
    public SpriteRenderer? talentIconRenderer;
    public Node? parentPointLv;
    public Animator? alertScreenAnimator;
    public TextRenderer? textTimeDebug;
    public TextRenderer? textCountKill;
    public TextRenderer? textCountSupply;
    public Animator? animTextCountSupply;
    public TextRenderer? textCountKeys;
    public Animator? animTextCountKeys;
    public Node? objFailed;
    public Node? objVictory;
    public Node? objGameover;
    public Node? btnPause;
    public Node? gameCamera;
    public TextRenderer? textSurvivalPoints;
    public TextRenderer? textSurvivalTime;
    public float deltaPosCam;
    public int maxKill;
    public int maxCount;
    public int points;
    public int supplyCount;
    /// <summary>
    /// Holds the scaled time at which play started, not a duration: StartPlay stamps it, and
    /// ElapsedTime and Summary subtract it from the current time.
    /// </summary>
    public float timeSurvival;
    public Node? parentHp;
    public Node? supplyCountObj;
    public Node? keyCountObj;
    public Node? mapParent;
    /// <summary>
    /// Size of the fill at full health; SetBar scales only the width, so half health gives 1.98 x
    /// 0.37.
    /// </summary>
    public Vector2 hpBarSize = new(3.96f, 0.37f);
    public Node? hpLowFxActive;
    public Animator? hpHitFxActive;
    public TextRenderer? textHp;
    public Animator? animTextAbi;
    /// <summary>
    /// The pending hide of the hit mark, kept so that a new hit can stop it and start the wait
    /// again.
    /// </summary>
    private Routine? offHit;
    /// <summary>
    /// Local X of the full bar, taken once on the first SetBar call. Later shifts are measured from
    /// it, so they do not add up from call to call.
    /// </summary>
    private float? hpRestX;

    private GP_Datas Datas => GP_Datas.Instance;

    protected override void Created() => InitButtons();

    protected override void Started() => StartRoutine(SetUp());

    /// <summary>
    /// Must run once per display: the yMin shift is relative, SetScreen moves the camera by a
    /// relative amount too, and a second run would register the listeners twice.
    /// </summary>
    private IEnumerator SetUp()
    {
        SetText(textSurvivalTime, "");
        timeSurvival = 0;
        // The wave timer stays hidden until StartPlay shows it, which happens in the campaign
        // only.
        animTextWaveTime?.Node.SetActive(false);
        this.RegisterListener(EventID.UnPauseTimeSuper, _ => pauseTime = false);
        this.RegisterListener(EventID.WaveClear, p => OnWaveClear(p is int n ? n : 0));
        this.RegisterListener(EventID.WaveStarted, _ => OnWaveStarted());
        var c = GP_Starter.CameraSize();
        deltaPosCam = c - 9.6f;
        boudary.yMin += 10 - c;
        boudary.yMax = c - 2.85f;
        SetScreen();
        Init();
        RegisterPlayEvents();
        textTimeDebug?.Node.SetActive(GameMode.playMode != PlayMode.TryPlayer);
        maxCount = Stage_Get_Datas.GetCountEnemies(GP_Setup.Instance.stageIndex);
        // Kills needed for the third and highest-indexed threshold of the current difficulty, cut
        // to a whole number: a share of 0.5 of 25 enemies gives 12.
        // Board_Endgame.GetMissionCompleted cuts its thresholds the same way, so the number shown
        // agrees with the result.
        maxKill = (int)(Player_Get_Datas.GetKillPercentMissionComplete(Stage_Datas.ModeCurrent)[2] * maxCount);
        SetText(textCountKill, maxKill.ToString(CultureInfo.InvariantCulture));
        // Only a campaign stage is won on kills; elsewhere the target would read 0.
        textCountKill?.Node.Parent?.SetActive(GameMode.playMode == PlayMode.Normal);
        SetText(textHp, "");
        SetText(textCountKeys, "");
        if (GameMode.playMode == PlayMode.Normal)
        {
            // Mode-specific counters are hooked up only where they apply, so a key or supply event
            // in another mode does not reach these handlers.
            this.RegisterListener(EventID.OnKeyHasBeenMissed, _ => OnKeyMissed());
            Datas.eventCollectKey += OnCollectKey;
        }
        else if (GameMode.playMode == PlayMode.Challange)
        {
            supplyCount = Stage_Get_Datas.GetCountSupply();
            SetText(textCountSupply, $"0/{supplyCount}");
            Datas.eventGetSupply += OnGetSupply;
            RegisterChallengeLights();
        }
        // The key totals are read only once play has begun; until then the counter keeps the blank
        // text set above.
        yield return Wait.Until(() => GP_States.gameState == GameState.Playing);
        if (GameMode.playMode == PlayMode.Normal)
        {
            SetText(textCountKeys, $"{Datas.collectedKeyCount}/{Datas.maxKeyCount}");
        }
    }

    private void RegisterPlayEvents()
    {
        this.RegisterListener(EventID.ResumeGameEvent, _ => OnResume());
        // The payload must be a boxed float. Anything else, an int included, counts as 0 and
        // empties the bar; the int events below treat a wrong type the same way.
        this.RegisterListener(EventID.OnPlayerUpdateHp, p => SetHealthBar(p is float h ? h : 0));
        this.RegisterListener(EventID.OnPlayerUpdateLevel, p => UpLevel(p is int l ? l : 0));
        this.RegisterListener(EventID.OnPlayerChangeTalentPoint, p => SetTalent(p is int n ? n : 0));
        this.RegisterListener(EventID.LockSkills, _ =>
        {
            HideSkillButtons();
            HideDroneSkillButtons();
        });
        this.RegisterListener(EventID.UnlockSkills, _ =>
        {
            ShowSkillButtons();
            ShowDroneSkillButtons();
        });
        RegisterPickUps();
        this.RegisterListener(EventID.OnPlayerTakeDamage, _ => OnTakeDamage());
        RegisterItemPickUps();
        this.RegisterListener(EventID.AddCoin, _ => OnChangeCoins());
        if (GameMode.playMode is PlayMode.Survival or PlayMode.Arena)
        {
            this.RegisterListener(EventID.AddPoints, p => SetText(textSurvivalPoints, FormatPoints(p is int n ? n : 0)));
        }
        RegisterDropsAndBosses();
    }

    /// <summary>
    /// Pads to six digits with a gap after the thousands: 1234 gives "001 234". Larger numbers keep
    /// their extra digits in front, so 1234567 gives "1234 567".
    /// </summary>
    public static string FormatPoints(int p) => p.ToString("000 000", CultureInfo.InvariantCulture);

    private static void SetText(TextRenderer? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }

    /// <summary>
    /// Drops the trigger when the animator is missing or its node is inactive anywhere up the tree,
    /// so a hidden counter does not get the animation request.
    /// </summary>
    private static void Trigger(Animator? animator, string trigger)
    {
        if (animator is not null && animator.Node.ActiveInTree)
        {
            animator.SetTrigger(trigger);
        }
    }

    /// <summary>
    /// Begins the visible part of the fight. The start time must be stamped before ElapsedTime is
    /// started below, since the clock is counted from it.
    /// </summary>
    public void StartPlay()
    {
        SetText(textSurvivalPoints, "");
        SetText(textSurvivalTime, "");
        timeSurvival = Time.ScaledTime;
        Trigger(animTextAbi, "Slide");
        switch (GameMode.playMode)
        {
            case PlayMode.Normal:
                StartRoutine(ShowHpBar());
                keyCountObj?.SetActive(true);
                animTextWaveTime?.Node.SetActive(true);
                break;
            case PlayMode.FightBoss:
                ShowBossTitle();
                // Only the first boss wave plays the filling animation. On later waves the bar is
                // put straight in its resting place and the pips appear at once, leaving the fill
                // and its text as they are.
                if (GameMode.waveIndex == 0)
                {
                    StartRoutine(ShowHpBar());
                }
                else
                {
                    if (parentHp is not null)
                    {
                        parentHp.LocalPosition = default;
                    }
                    ShowPips(Player_Get_Datas.GetMaxPowerUpPoints());
                }
                break;
            case PlayMode.Challange:
                StartRoutine(ShowHpBar());
                supplyCountObj?.SetActive(GameMode.indexChallange == 1);
                break;
            // Modes without a case of their own, survival and arena among them, get the
            // elapsed-time clock beside the health bar.
            default:
                StartRoutine(ShowHpBar());
                StartRoutine(ElapsedTime());
                break;
        }
        if (GP_Datas.countDroneCard >= 1)
        {
            SetCardBox();
        }
        if (GP_Datas.luckyStar)
        {
            SetLuckyStarBox();
        }
        OnChangeCoins();
        if (GameMode.playMode == PlayMode.Challange && GameMode.indexChallange == 2)
        {
            lightParent?.SetActive(true);
        }
    }

    /// <summary>
    /// Plays the entrance in three steps: the bar slides to local zero, the fill and its number
    /// grow together, then the pips appear one by one. The slide uses unscaled time, so slowed game
    /// time does not hold it back; the fill uses Time.DeltaTime.
    /// </summary>
    private IEnumerator ShowHpBar()
    {
        SetText(textHp, "");
        SetBar(0);
        ShowPips(0);
        // The exact comparison ends the slide because MoveTowards lands on its target instead of
        // passing it. A missing parent skips the slide but not the fill.
        while (parentHp is not null && parentHp.LocalPosition != Vector3.Zero)
        {
            parentHp.LocalPosition = GameMath.MoveTowards(parentHp.LocalPosition, Vector3.Zero, 6 * Time.UnscaledDeltaTime);
            yield return null;
        }
        yield return Wait.Seconds(0.2f);
        var value = 0f;
        while (value < 1)
        {
            // One full bar per second of delta time. The number is the same fraction of the
            // starting hit points, so at 0.25 a ship with 1000 shows 250.
            value = GameMath.MoveTowards(value, 1, Time.DeltaTime);
            SetBar(value);
            SetText(textHp, GameMath.RoundToInt(Player_Get_Datas.GetStartHp() * value).ToString(CultureInfo.InvariantCulture));
            yield return null;
        }
        for (var i = 0; i < Player_Get_Datas.GetMaxPowerUpPoints(); i++)
        {
            yield return Wait.Seconds(0.1f);
            ShowPip(i, true);
        }
    }

    private IEnumerable<Node> PipSlots => parentPointLv?.Children ?? [];

    /// <summary>
    /// An index past the last slot is ignored, so a ship with more power points than the scene has
    /// slots does no harm here.
    /// </summary>
    private void ShowPip(int i, bool shown)
    {
        var slots = PipSlots.ToList();
        if (i < slots.Count)
        {
            slots[i].SetActive(shown);
        }
    }

    /// <summary>
    /// Shows the first count slots and hides the rest, so 0 clears the row. This switches the slots
    /// themselves; UpLevel switches the mark inside each one.
    /// </summary>
    private void ShowPips(int count)
    {
        var i = 0;
        foreach (var slot in PipSlots)
        {
            slot.SetActive(i++ < count);
        }
    }

    /// <summary>
    /// Expects a fraction from 0 to 1, which callers must clamp. Returns the width before the
    /// change, or 0 without a renderer, so that SetHealthBar can tell a loss from a gain.
    /// </summary>
    private float SetBar(float fraction)
    {
        var old = hpRenderer?.Size.X ?? 0;
        if (hpRenderer is not null)
        {
            // The fill is drawn about its centre: it moves by half of what it loses, so its left end stays put.
            hpRestX ??= hpRenderer.Node.LocalPosition.X;
            hpRenderer.Size = new(fraction * hpBarSize.X, hpBarSize.Y);
            // At a fraction of 0.5 the fill is 1.98 wide and its centre sits 0.99 left of the
            // resting X, which leaves the left end where it was.
            hpRenderer.Node.LocalPosition = hpRenderer.Node.LocalPosition with { X = hpRestX.Value - ((1 - fraction) * hpBarSize.X / 2) };
        }
        return old;
    }

    /// <summary>The hit-point text: red at 30 % or less, empty at 0.</summary>
    public static string HpText(float h, float start)
    {
        var f = Math.Clamp(h / start, 0, 1);
        var shown = GameMath.RoundToInt(h).ToString(CultureInfo.InvariantCulture);
        return f <= 0.3f ? (h <= 0 ? "" : $"<color=red>{shown}</color>") : shown;
    }

    /// <summary>
    /// Takes hit points, not a fraction. Values above the starting amount fill the bar but still
    /// show their own number in the text.
    /// </summary>
    public void SetHealthBar(float h)
    {
        var start = Player_Get_Datas.GetStartHp();
        var f = h / start;
        // The low-health effect runs above 0 and up to 30 %; at 0 it goes off, as the text does.
        hpLowFxActive?.SetActive(f > 0 && Math.Clamp(f, 0, 1) <= 0.3f);
        var old = SetBar(Math.Clamp(f, 0, 1));
        // Comparing widths makes the hit effect answer to losses only; healing or an unchanged
        // value does not set it off. SetBar must come first, because the effect is placed at the
        // new right end.
        if (hpRenderer is not null && hpRenderer.Size.X < old)
        {
            ActiveHitEffect();
        }
        SetText(textHp, HpText(h, start));
    }

    private void ActiveHitEffect()
    {
        if (hpHitFxActive is null || hpRenderer is null)
        {
            return;
        }
        var mark = hpHitFxActive.Node;
        // The fill is drawn about its centre, so its right end lies half its width from its position.
        mark.Position = mark.Position with { X = hpRenderer.Node.Position.X + (hpRenderer.Size.X / 2) };
        mark.SetActive(true);
        hpHitFxActive.SetTrigger("Hit");
        // Stopping the earlier hide gives each hit its full 0.4 s. Otherwise a second hit 0.3 s
        // after the first would lose its mark after 0.1 s.
        offHit?.Stop();
        offHit = StartRoutine(HideLater(mark, 0.4f));
    }

    private static IEnumerator HideLater(Node node, float seconds)
    {
        yield return Wait.Seconds(seconds);
        node.SetActive(false);
    }

    private void OnTakeDamage()
    {
        if (alertScreenAnimator is null)
        {
            return;
        }
        // The animator's current state picks the trigger: a running alert is left alone, one that
        // is fading gets "Fade", and any other state starts with "Alert".
        var state = alertScreenAnimator.StateName;
        if (state == "alert")
        {
            return;
        }
        alertScreenAnimator.SetTrigger(state == "fade" ? "Fade" : "Alert");
    }

    /// <summary>
    /// Lights the first child of each slot below the level, so level 2 lights slots 0 and 1 and
    /// puts out the others. Slots without a child are passed over.
    /// </summary>
    public void UpLevel(int level)
    {
        points = level;
        var slots = PipSlots.ToList();
        for (var i = slots.Count - 1; i >= 0; i--)
        {
            slots[i].Children.FirstOrDefault()?.SetActive(i < level);
        }
    }

    private void OnChangeCoins()
    {
        if (GameMode.playMode != PlayMode.TryPlayer)
        {
            // The coin icon stands beside the counter.
            SetText(textTimeDebug, GP_Datas.coinCount.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void OnCollectKey(int k)
    {
        SetText(textCountKeys, $"{k}/{Datas.maxKeyCount}");
        // After a missed key the count goes on updating, but the pop and the completed look are
        // withheld.
        if (Datas.keyHasMissed)
        {
            return;
        }
        Trigger(animTextCountKeys, "Pop");
        if (k == Datas.maxKeyCount)
        {
            if (textCountKeys is not null)
            {
                textCountKeys.Color = Color.FromHex("#3CCB5A");
            }
            Trigger(animTextCountKeys, "Done");
        }
    }

    private void OnKeyMissed()
    {
        // Only the first miss counts: the flag is set before the trigger, so later misses do not
        // replay the failure animation.
        if (Datas.keyHasMissed)
        {
            return;
        }
        Datas.keyHasMissed = true;
        animTextCountKeys?.SetTrigger("Failled");
    }

    private void OnGetSupply(int s)
    {
        SetText(textCountSupply, $"{s}/{supplyCount}");
        Trigger(animTextCountSupply, "Pop");
        if (s == supplyCount)
        {
            Trigger(animTextCountSupply, "Done");
        }
    }

    /// <summary>
    /// Runs until the routine is stopped, refreshing twice a second, and leaves the text unchanged
    /// outside play. Whole seconds are floored, so 63.7 shows as 63.
    /// </summary>
    private IEnumerator ElapsedTime()
    {
        while (true)
        {
            yield return Wait.Seconds(0.5f);
            if (GP_States.gameState == GameState.Playing)
            {
                var seconds = (int)MathF.Floor(Time.ScaledTime - timeSurvival);
                SetText(textSurvivalTime, MyLibrary.SecondsToString(seconds));
            }
        }
    }

    /// <summary>
    /// Stores the exact scaled seconds since StartPlay, unlike the clock, which shows them floored.
    /// </summary>
    public void Summary() => GP_Datas.survivalTime = Time.ScaledTime - timeSurvival;

    /// <summary>
    /// Survival shows the game-over panel whatever the outcome. A lost boss fight fails the guarded
    /// case and falls to the default, which shows the failure panel.
    /// </summary>
    public void SetEndgame(bool _victory)
    {
        switch (GameMode.playMode)
        {
            case PlayMode.Survival:
                objGameover?.SetActive(true);
                break;
            case PlayMode.Arena:
                (_victory ? objVictory : objGameover)?.SetActive(true);
                break;
            case PlayMode.FightBoss when _victory:
                // Both scales go back to 1: GP_Time.timeScale is the speed GP_Controller eases
                // towards, Time.TimeScale the one in force.
                GP_Time.timeScale = 1;
                Time.TimeScale = 1;
                // Boss waves are indexed from 0, so of 8 waves only index 7 brings up the victory
                // panel.
                objVictory?.SetActive(GameMode.waveIndex >= Map_Get_Datas.GetNumberWaves() - 1);
                break;
            default:
                (_victory ? objVictory : objFailed)?.SetActive(true);
                break;
        }
    }

    public void HidePause() => btnPause?.SetActive(false);

    public void HideMap() => mapParent?.SetActive(false);

    public void OnPauseGame()
    {
        // Must be read before the next line: it records whether time already stood still, and
        // after the scale is set to 0 it would be true every time.
        FightLinks.FreezeTime = Time.TimeScale == 0;
        Time.TimeScale = 0;
        if (GP_Tutorials.inTutorial && GP_Setup.Instance.stageIndex == 3)
        {
            GP_Tutorials.inTutorial = false;
        }
        FightLinks.OpenBoard(BoardID.BoardPause, LoadBoardMode.Single);
    }

    protected override void OnFocus(bool focused)
    {
        // Losing focus pauses only a running fight. The check on the time scale keeps a fight that
        // is already stopped from opening the pause board again.
        if (!focused && Time.TimeScale > 0 && GP_States.gameState == GameState.Playing)
        {
            OnPauseGame();
        }
    }

    protected override void Step()
    {
        StepTimers();
        StepDroneDials();
    }
}
