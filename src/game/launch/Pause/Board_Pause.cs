using Hemlo;
using Hemlo.Gestures;
using language;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar;

/// <summary>
/// The board over a paused fight: what is being played, the stage missions, volumes, controls and game speed, and
/// the three ways out (Resume, Restart and Back to home, the last two behind a confirmation). While it is up the
/// fight is frozen and all sound is paused; the board manager's close runs <see cref="Quit"/>.
/// </summary>
public sealed partial class Board_Pause : Board
{
    /// <summary>The game speeds offered; the speed slider's position 0-4 indexes them.</summary>
    public static readonly float[] listTimeScales = [0.8f, 1.0f, 1.2f, 1.5f, 2.0f];

    public static readonly string[] SpeedNames = ["Speed Slow", "Speed Normal", "Speed Fast", "Speed Very Fast", "Fast and furious"];

    public const int SpeedBannerPool = 90016, FocusPool = 90006;

    /// <summary>Engine time was already frozen when the fight opened the board; Resume then leaves it at 0.</summary>
    public static bool freezeTime { get => FightLinks.FreezeTime; set => FightLinks.FreezeTime = value; }

    /// <summary>Set by the game-speed lessons: the next opening shows the speed hint.</summary>
    public static bool hasTutTimeScale { get => FightLinks.PauseHasTutTimeScale; set => FightLinks.PauseHasTutTimeScale = value; }

    public Slider? sliderMusic, sliderSound, sliderAuto, sliderAutoPosition;

    /// <summary>The game-speed slider, five positions.</summary>
    public Slider? sliderVibrate;
    public MenuLabel? textStage, textTimeScale;
    public Popup_Notices? popupNotice;
    public Node? parentVolume, parentControl, parentMissions, parentChallangeMissions, parentAllChallangeMissions;
    public ButtonEvents? btnBack, btnRestart, btnResume;
    public ButtonEvents? btnControlCenter, btnControlOffset, btnSchemeLeft, btnSchemeRight;
    public Node? goTutTimeScale;
    public MenuLabel[] allTextMissions = [];
    public Node[] allMissionDoneObj = [];

    /// <summary>The two choosers' buttons and selection markers (0 control type, 1 button side).</summary>
    public MenuSprite[] buttonControlRenderers = [], buttonControlSchemeRenderers = [];
    public string[] buttonControlSprites = [], buttonControlSchemeSprites = [];
    public Node[] objSelect = [];

    public bool isQuiting;
    public Action? boardAction;
    public int center, left, auto, autoPos;
    public bool refreshDone, hasChangeTimeScale, stopFocus;
    public Node? efxFocusButton;
    private bool started;

    protected override void Created()
    {
        btnResume?.eventClick.Add(OnPressedButtonResume);
        btnRestart?.eventClick.Add(OnPressedButtonRestart);
        btnBack?.eventClick.Add(OnPressedButtonBackToHome);
        btnControlCenter?.eventClick.Add(OnPressedButtonControlCenter);
        btnControlOffset?.eventClick.Add(OnPressedButtonControlOffset);
        btnSchemeLeft?.eventClick.Add(OnPressedButtonControlSchemeLeft);
        btnSchemeRight?.eventClick.Add(OnPressedButtonControlSchemeRight);
    }

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Quit();

    /// <summary>The back key is ignored while the game is paused.</summary>
    public override void Escape()
    {
    }

    protected override void OnEnabled()
    {
        if (hasTutTimeScale)
        {
            goTutTimeScale?.SetActive(true);
            hasTutTimeScale = false;
            StartRoutine(DelayFocusResume());
        }
        else
        {
            goTutTimeScale?.SetActive(false);
        }
        Refresh();
        if (!started)
            StartOnce();
    }

    private void StartOnce()
    {
        started = true;
        SettingSliders.Hook(sliderMusic, sliderSound, sliderAuto, sliderAutoPosition, v => auto = v, v => autoPos = v);
        if (sliderVibrate is not null)
            sliderVibrate.onChange = OnChangeSpeed;
        textStage?.SetText(Title());
    }

    private System.Collections.IEnumerator DelayFocusResume()
    {
        yield return Wait.RealSeconds(3f);
        if (btnResume is null || PoolingManager.GetObject(FocusPool) is not { } focus)
            yield break;
        focus.SetParent(btnResume.Node, false);
        focus.LocalPosition = System.Numerics.Vector3.Zero;
        focus.SetActive(true);
        efxFocusButton = focus;
    }

    /// <summary>The title by play mode; a mode outside the six leaves it untouched.</summary>
    public static string Title()
    {
        var stage = GP_Setup.Instance.stageIndex;
        return GameMode.playMode switch
        {
            PlayMode.Normal => Stage_Datas.IsBranch
                ? $"{Text("txt_branch")} {Stage_Datas.StageBranchCurrent + 1} [E-{stage + 1}] <color=#FFCF33FF>[{GetTextLevel(Stage_Datas.ModeCurrent)}]</color>"
                : $"{Text("txt_stage")} {stage + 1} <color=#FFCF33FF>[{GetTextLevel(Stage_Datas.ModeCurrent)}]</color>",
            PlayMode.FightBoss => $"<color=#D9334B>{Text("txt_boss_name_" + GameMode.indexBoss)}</color> [{Text("txt_wave")} {GameMode.waveIndex + 1}/8]",
            PlayMode.Challange => Text("txt_challange_name_" + GameMode.indexChallange),
            PlayMode.Survival => Text("txt_survival"),
            PlayMode.TryPlayer => Text("txt_try"),
            PlayMode.Arena => Text("txt_arena"),
            _ => "",
        };
    }

    public static string GetTextLevel(int level) => Text("txt_stagemode_" + level);

    private static string Text(string key) => LanguageManager.GetText(key);

    public void Refresh()
    {
        refreshDone = false;
        btnBack?.Node.SetActive(!GP_Tutorials.inTutorial);
        btnRestart?.Node.SetActive(!GP_Tutorials.inTutorial && GameMode.playMode != PlayMode.TryPlayer);
        LayOut();
        isQuiting = false;
        center = GameDatas.TypeControl;
        left = GameDatas.UILeftRight;
        auto = GameDatas.AutoChangePlayer;
        autoPos = GameDatas.AutoChangePosition;
        InitButtons();
        SetSlider(sliderMusic, AudioManager.VolumeMusic);
        SetSlider(sliderSound, AudioManager.VolumeSound);
        SetSlider(sliderAuto, GameDatas.AutoChangePlayer);
        SetSlider(sliderAutoPosition, GameDatas.AutoChangePosition);
        textTimeScale?.SetText(GameMath.Format(GP_Time.timeScale, "0.0"));
        SetSlider(sliderVibrate, SpeedIndex());
        AudioManager.Pause = true;
        WriteMissions();
        refreshDone = true;
    }

    private static void SetSlider(Slider? slider, float value)
    {
        if (slider is not null)
            slider.Value = value;
    }

    /// <summary>The place of the fight's speed among the five; 1 when it is none of them.</summary>
    public static int SpeedIndex()
    {
        var i = Array.IndexOf(listTimeScales, GP_Time.timeScale);
        return i < 0 ? 1 : i;
    }

    private void OnChangeSpeed(float value)
    {
        if (goTutTimeScale is { ActiveSelf: true } && !stopFocus && refreshDone)
        {
            goTutTimeScale.GetComponentInChildren<Animator>(true)?.SetTrigger("Stop");
            stopFocus = true;
        }
        hasChangeTimeScale = true;
        var speed = listTimeScales[Math.Clamp((int)value, 0, listTimeScales.Length - 1)];
        if (GP_Time.timeScale != speed)
            GP_Time.timeScale = speed;
        textTimeScale?.SetText(GameMath.Format(speed, "0.0"));
    }
}
