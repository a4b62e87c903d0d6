using System.Collections;
using System.Numerics;
using Hemlo;
using Hemlo.Gestures;
using language;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>
/// The pre-fight screen of the fight scene (a plain component, not a stacked board): the ship glides in, three
/// reels land on offered abilities, the talent chooser may open, and Start hands the chosen ability to the fight
/// and posts GameStartedEvent once.
/// </summary>
public sealed partial class Board_Begin : Component
{
    public static int stageUnlockAbilities = 4;
    public static int stageUnlockTalents = 2;

    /// <summary>The ship's scale while it waits; the fight's start shrinks it to 1.</summary>
    const float EntranceScale = 1.5f;

    /// <summary>Fraction of the remaining way the ship covers each frame as it glides in.</summary>
    const float GlideShare = 0.2f;

    /// <summary>World units per second of the start control's slide into view.</summary>
    const float TimeUiSpeed = 50f;

    public int abilityIndex = -1;
    public List<int> realAbilities = [];
    public int numberBox = 3;
    public MenuLabel[] allAbilityNames = [];
    public MenuLabel? textStage;
    public Node? parentSelectAbility;
    public Node? parentSaveAbilities;
    public MenuSprite[] allAbiRenderers = [];
    public Node? tutObject;
    public Node? parentOpenTalents;
    public Node? parentTopUi;
    public Node? parentTimeUi;
    public Node? player;
    public Node? objectSelect;
    public Node? panelInfo;
    public MenuLabel? textAbiSelectInfo;
    public MenuLabel? textAbiForSelect;
    /// <summary>The start control on screen: the sliding one, or the lesson's own while that one stays away.</summary>
    public ButtonEvents? btnStart;
    public ButtonEvents? btnStartLesson;
    public string[] allSprites = [];
    public bool isTalentOpening;
    public bool isPlayerInitDone;
    public bool runIconDone;
    public bool isPanelOpened;
    private bool started;
    private Routine? runText;
    private Routine? movePlayer;
    private readonly GP_StateAnimPlayer gpStateAnimPlayer = new();

    /// <summary>Whether this fight offers a pick at all.</summary>
    public static bool OffersPick() =>
        DataLinks.PlayMode() != DataLinks.ModeNormal || PLAY_DATAS.STAGE_TARGET >= stageUnlockAbilities;

    private static float CamSize => MathF.Min(CameraView.main?.orthographicSize ?? 9.6f, ObjectScaler.clampCamSize);

    private static float HalfHeight => CameraView.main?.orthographicSize ?? 9.6f;

    /// <summary>
    /// The sliding start control comes into view past the lessons, and whenever a pick is offered: a boss fight or
    /// challenge on a young save would else have no start at all.
    /// </summary>
    private static bool TimeUiShows => PLAY_DATAS.STAGE_TARGET > 2 || OffersPick();

    protected override void Started()
    {
        objectSelect?.SetActive(false);
        panelInfo?.SetActive(false);
        // The ship of this scene's fight, and the fight's ability pictures, when the scene has them.
        player ??= EngineHost.Current?.Scene.FindComponent<GP_Datas>()?.player;
        if (allSprites.Length == 0)
            allSprites = EngineHost.Current?.Scene.FindComponent<Items.Items_Manager>()?.allAbilityIcons ?? [];
        ShowPlayer();
        SetUpTalents();
        if (DataLinks.PlayMode() == DataLinks.ModeNormal)
            GameAnalyser.Instance?.LogEventPlayStageInSession(DataLinks.StageIndex(), Stage_Datas.ModeCurrent);
        if (OffersPick())
            SetUpPick();
        else
            SetUpLesson();
    }

    private void SetUpPick()
    {
        parentSelectAbility?.SetActive(true);
        tutObject?.SetActive(false);
        DrawAbilities();
        StartReels();
        StartRoutine(FadeCovers());
        var mode = DataLinks.PlayMode();
        textStage?.SetText(ModeTitle(mode));
        if (mode == DataLinks.ModeFightBoss)
            ShowRunAbilities();
        else
            parentSaveAbilities?.SetActive(false);
        if (mode == DataLinks.ModeTryPlayer)
        {
            parentOpenTalents?.SetActive(false);
            parentSelectAbility?.SetActive(false);
            tutObject?.SetActive(false);
        }
    }

    /// <summary>Below the pick's stage: the lesson's own start control, shown while the usual one stays out of view.</summary>
    private void SetUpLesson()
    {
        parentSaveAbilities?.SetActive(false);
        parentSelectAbility?.SetActive(false);
        tutObject?.SetActive(!TimeUiShows);
        if (!TimeUiShows && btnStartLesson is not null)
            btnStart = btnStartLesson;
        textStage?.SetText(StageTitle());
        runIconDone = true;
    }

    private static string ModeTitle(int mode) => mode switch
    {
        DataLinks.ModeNormal => StageTitle(),
        DataLinks.ModeFightBoss => "",
        DataLinks.ModeChallange => LanguageManager.GetText("txt_challange_name_" + DataLinks.IndexChallange()),
        DataLinks.ModeSurvival => LanguageManager.GetText("txt_survival"),
        DataLinks.ModeArena => LanguageManager.GetText("txt_arena"),
        _ => LanguageManager.GetText("txt_try"),
    };

    public static string StageTitle()
    {
        var stage = DataLinks.StageIndex() + 1;
        var head = Stage_Datas.IsBranch
            ? $"{LanguageManager.GetText("txt_branch")} {Stage_Datas.StageBranchCurrent + 1} [E-{stage}]"
            : $"{LanguageManager.GetText("txt_stage")} {stage}";
        return $"{head}\n<size=6>[{LanguageManager.GetText("txt_stagemode_" + Stage_Datas.ModeCurrent)}]</size>";
    }

    /// <summary>The boss fight's row: the abilities that earlier waves gave, in the order they came.</summary>
    private void ShowRunAbilities()
    {
        parentSaveAbilities?.SetActive(true);
        var run = LaunchLinks.AllAbilities();
        for (var i = 0; i < allAbiRenderers.Length; i++)
        {
            var shown = i < run.Count;
            allAbiRenderers[i].Node.SetActive(shown);
            if (shown)
                allAbiRenderers[i].SetPicture(Sprite(run[i]));
        }
    }

    private string Sprite(int id) => id >= 0 && id < allSprites.Length ? allSprites[id] : "";

    /// <summary>Places the ship below the screen and glides it to its rest position, then sways it once.</summary>
    public void ShowPlayer()
    {
        if (player is null)
        {
            isPlayerInitDone = true;
            return;
        }
        player.Position = new(0, -21, GameLayer.layerPlayer);
        player.LocalScale = new(EntranceScale, EntranceScale, EntranceScale);
        gpStateAnimPlayer.Init(player);
        if (parentTimeUi is not null)
            parentTimeUi.LocalPosition = new(0, -8 - CamSize, parentTopUi?.LocalPosition.Z ?? 0);
        movePlayer = StartRoutine(Entrance(player));
    }

    private static Vector3 Rest => new(0, 4.6f - CamSize, GameLayer.layerPlayer);

    private IEnumerator Entrance(Node ship)
    {
        var rest = Rest;
        while (Vector2.Distance(Flat(ship.Position), Flat(rest)) > 0.01f)
        {
            ship.Position = Vector3.Lerp(ship.Position, rest, GlideShare);
            yield return null;
        }
        ship.Position = rest;
        StartRoutine(Arrived());
        yield return Sway(ship, rest);
    }

    private IEnumerator Arrived()
    {
        if (TimeUiShows && parentTimeUi is not null)
            yield return MoveLocal(parentTimeUi, new(0, -CamSize, parentTimeUi.LocalPosition.Z), TimeUiSpeed);
        isPlayerInitDone = true;
    }

    private IEnumerator Sway(Node ship, Vector3 rest)
    {
        yield return Leg(ship, rest with { X = -0.3f }, 0.75f, StateAnimationPlayer.Left, 0.75f);
        yield return Wait.Seconds(0.3f);
        yield return Leg(ship, rest with { X = 0.3f }, 1f, StateAnimationPlayer.Right, 0.75f);
        yield return Wait.Seconds(0.3f);
        yield return Leg(ship, rest, 0.5f, StateAnimationPlayer.Idle, 1f);
    }

    private IEnumerator Leg(Node ship, Vector3 target, float speed, StateAnimationPlayer state, float animSpeed)
    {
        gpStateAnimPlayer.SetStateAnimationPlayer(state, animSpeed);
        target = target with { Y = ship.Position.Y, Z = ship.Position.Z };
        while (ship.IsAlive() && ship.Position != target)
        {
            ship.Position = GameMath.MoveTowards(ship.Position, target, speed * Time.DeltaTime);
            yield return null;
        }
    }

    /// <summary>Moves a node's local position towards a target at a speed in units per second; ends on arrival.</summary>
    private static IEnumerator MoveLocal(Node node, Vector3 target, float speed)
    {
        while (node.IsAlive() && node.LocalPosition != target)
        {
            node.LocalPosition = GameMath.MoveTowards(node.LocalPosition, target, speed * Time.DeltaTime);
            yield return null;
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    private bool Busy => isTalentOpening || !isPlayerInitDone || started;

    /// <summary>A box's touch, as its template binds it: the box number as text.</summary>
    public void OnPressedButtonSelectAbility(string _index) => OnPressedButtonSelectAbility(TemplateArg.Int(_index, -1));

    public void OnPressedButtonSelectAbility(int _index)
    {
        if (Busy || !runIconDone)
            return;
        MarkBox(_index);
        if (_index < 0 || _index >= realAbilities.Count)
            return;
        if (!isPanelOpened)
        {
            isPanelOpened = true;
            textAbiForSelect?.Node.SetActive(false);
            panelInfo?.SetActive(true);
        }
        ShadeCovers(_index);
        abilityIndex = _index;
        var id = realAbilities[_index];
        runText?.Stop();
        runText = StartRoutine(TypeInfo("txt_ability_info_" + id));
        PreviewInRow(id);
        burstAtkEffect?.SetActive(id == 11);
    }

    /// <summary>The row shows where the new ability will join the run's list.</summary>
    private void PreviewInRow(int id)
    {
        if (allAbiRenderers.Length == 0)
            return;
        var at = Math.Min(LaunchLinks.AllAbilities().Count, allAbiRenderers.Length - 1);
        allAbiRenderers[at].Node.SetActive(true);
        allAbiRenderers[at].SetPicture(Sprite(id));
    }

    /// <summary>Types the info text one character a frame.</summary>
    private IEnumerator TypeInfo(string key)
    {
        yield return Wait.Until(() => isPanelOpened);
        var text = LanguageManager.GetText(key);
        for (var n = 1; n <= text.Length; n++)
        {
            textAbiSelectInfo?.SetText(text[..n]);
            yield return null;
        }
    }

    public void OnPressedButtonStartPlay()
    {
        if (Busy)
            return;
        var mode = DataLinks.PlayMode();
        if (mode == DataLinks.ModeTryPlayer)
        {
            Start();
            return;
        }
        if (abilityIndex < 0 || abilityIndex >= realAbilities.Count)
        {
            if (mode == DataLinks.ModeFightBoss && realAbilities.Count > 0)
            {
                PlayAttention();
                return;
            }
            Start();
            return;
        }
        var id = realAbilities[abilityIndex];
        AnnounceAbility(id);
        StartAbility(id);
        LaunchLinks.AllAbilities().Add(id);
        PlayerPreferences.SetInt(KeyPickCount, PlayerPreferences.GetInt(KeyPickCount, 0) + 1);
        Start();
    }

    private void Start()
    {
        started = true;
        movePlayer?.Stop();
        SkipTutorial.destroyed = true;
        this.PostEvent(EventID.GameStartedEvent);
        Node.SetActive(false);
        Node.Destroy();
    }
}
