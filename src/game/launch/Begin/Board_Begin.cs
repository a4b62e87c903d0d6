using System.Collections;
using Hemlo.Gestures;
using language;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The pre-fight screen of the fight scene (a plain component, not a stacked board): three reels that land on
/// offered abilities, then Start hands the chosen one to the fight and posts GameStartedEvent once.
/// </summary>
public sealed partial class Board_Begin : Component
{
    public static int stageUnlockAbilities = 4;
    public static int stageUnlockTalents = 2;

    public int abilityIndex = -1;
    public List<int> realAbilities = [];
    public int numberBox = 3;
    public MenuLabel[] allAbilityNames = [];
    public MenuLabel? textStage;
    public Node? parentSelectAbility;
    public Node? tutObject;
    public Node? parentOpenTalents;
    public Node[] boxObjects = [];
    public Node? objectSelect;
    public MenuLabel? textAbiSelectInfo;
    public ButtonEvents? btnStart;

    /// <summary>The talent button under the picks, its picture of the active talent, and the chooser it opens.</summary>
    public ButtonEvents? btnTalents;
    public MenuSprite? talentIcon;
    public Board_Talents? talentChooser;
    public bool isTalentOpening;
    public bool isPlayerInitDone;
    public bool runIconDone;
    private bool started;

    /// <summary>Whether this fight offers a pick at all.</summary>
    public static bool OffersPick() =>
        DataLinks.PlayMode() != DataLinks.ModeNormal || PLAY_DATAS.STAGE_TARGET >= stageUnlockAbilities;

    protected override void Started()
    {
        btnStart?.eventClick.Add(OnPressedButtonStartPlay);
        btnTalents?.eventClick.Add(OnPressedButtonTalents);
        ShowTalent();
        objectSelect?.SetActive(false);
        parentOpenTalents?.SetActive(PLAY_DATAS.STAGE_TARGET >= stageUnlockTalents);
        var pick = OffersPick();
        parentSelectAbility?.SetActive(pick);
        tutObject?.SetActive(!pick);
        textStage?.SetText(StageTitle());
        if (pick)
            DrawAbilities();
        else
            runIconDone = true;
        StartRoutine(Entrance());
    }

    private IEnumerator Entrance()
    {
        yield return Wait.RealSeconds(0.4f);
        isPlayerInitDone = true;
    }

    public static string StageTitle()
    {
        var stage = DataLinks.StageIndex() + 1;
        return $"{LanguageManager.GetText("txt_stage")} {stage}\n<size=6>[{LanguageManager.GetText("txt_stagemode_" + Stage_Datas.ModeCurrent)}]</size>";
    }

    private void DrawAbilities()
    {
        var candidates = new List<int>();
        GetListIndex(candidates);
        realAbilities = DataTutorials.hasTutStage5 ? [7, 11, 3] : DrawOffer(candidates, numberBox);
        for (var k = 0; k < numberBox; k++)
        {
            var offered = k < realAbilities.Count;
            if (k < boxObjects.Length)
                boxObjects[k].SetActive(offered);
            if (k < allAbilityNames.Length)
                allAbilityNames[k].SetText(offered ? LanguageManager.GetText("txt_ability_name_" + realAbilities[k]) : "");
        }
        runIconDone = true;
    }

    /// <summary>Opens the talent chooser; the fight cannot start until it is closed.</summary>
    public void OnPressedButtonTalents()
    {
        if (talentChooser is null || started)
            return;
        isTalentOpening = true;
        talentChooser.onExit = () =>
        {
            isTalentOpening = false;
            ShowTalent();
        };
        talentChooser.Show();
    }

    private void ShowTalent()
    {
        if (talentIcon is not null && talentChooser is not null)
            HangarKit.SetPicture(talentIcon, talentChooser.allTalentSprites[Board_Talents.GetTalentIndex + 1]);
    }

    private bool Busy => isTalentOpening || !isPlayerInitDone || started;

    public void OnPressedButtonSelectAbility(int _index)
    {
        if (Busy || !runIconDone || _index < 0 || _index >= realAbilities.Count)
            return;
        abilityIndex = _index;
        if (_index < boxObjects.Length && objectSelect is not null)
        {
            objectSelect.Position = boxObjects[_index].Position with { Z = boxObjects[_index].Position.Z + 0.2f };
            objectSelect.SetActive(true);
        }
        textAbiSelectInfo?.SetText(LanguageManager.GetText("txt_ability_info_" + realAbilities[_index]));
    }

    public void OnPressedButtonStartPlay()
    {
        if (Busy)
            return;
        var mode = DataLinks.PlayMode();
        if (mode != DataLinks.ModeTryPlayer && abilityIndex >= 0 && abilityIndex < realAbilities.Count)
        {
            var id = realAbilities[abilityIndex];
            LaunchLinks.ApplyStartAbility(id);
            LaunchLinks.AllAbilities().Add(id);
            PlayerPreferences.SetInt(KeyPickCount, PlayerPreferences.GetInt(KeyPickCount, 0) + 1);
        }
        else if (mode == DataLinks.ModeFightBoss && realAbilities.Count > 0)
        {
            return;
        }
        Start();
    }

    private void Start()
    {
        started = true;
        this.PostEvent(EventID.GameStartedEvent);
        Node.SetActive(false);
        Node.Destroy();
    }
}
