using language;
using Observer;

namespace Velkar;

/// <summary>
/// The one gate every play board runs when its play button is pressed: may the fight be played, is the energy
/// there, is an upgrade suggestion due first; then charge the energy and hand over to the fight. The boards differ
/// only in the parameters: cost, what plays for free, their own pre-check and what the last step does.
/// </summary>
public sealed class LaunchGate
{
    public const string CaptionKey = "txt_fight";

    /// <summary>Energy one fight costs.</summary>
    public required Func<int> Cost { get; init; }

    /// <summary>No energy is required, charged or shown.</summary>
    public required Func<bool> IsFree { get; init; }

    /// <summary>
    /// Free at the launch itself, though the checks before it ask for the energy: the ranked boards let a running
    /// free-play perk start the fight without charging, but only once the player is past their energy check.
    /// </summary>
    public Func<bool> FreeAtLaunch { get; init; } = () => false;

    /// <summary>The board's own test (an unlocked difficulty, an open challenge); false makes play do nothing.</summary>
    public Func<bool> CanPlay { get; init; } = () => true;

    /// <summary>Whether the upgrade suggestion is due.</summary>
    public Func<bool> IsSuggestionDue { get; init; } = Board_Stage.IsNotStrongest;

    public Action ShowNoEnergy { get; init; } = () => { };

    public Action ShowSuggestion { get; init; } = () => { };

    /// <summary>The step after the checks; launches at once unless a board first asks (the challenge's popup).</summary>
    public Action<LaunchGate>? Proceed { get; init; }

    /// <summary>The hand-over that a board writes at the launch itself, after the energy is charged.</summary>
    public Action BeforeLoad { get; init; } = () => { };

    /// <summary>Loads the fight scene, behind the fade when there is one.</summary>
    public Action LoadFight { get; init; } = () => PlayLinks.LoadFight();

    /// <summary>Set by the first launch and never cleared: the scene is about to change.</summary>
    public bool isQuiting { get; private set; }

    /// <summary>Set when this board's upgrade suggestion closed; the board never shows it again.</summary>
    public bool noPopup { get; set; }

    public bool IsAffordable => IsFree() || GameDatas.Energy >= Cost();

    /// <summary>The play button: the whole gate.</summary>
    public void Press()
    {
        if (!CanPlay())
            return;
        if (!IsAffordable)
            ShowNoEnergy();
        else if (!noPopup && IsSuggestionDue())
            ShowSuggestion();
        else
            Continue();
    }

    /// <summary>The suggestion's play-anyway button.</summary>
    public void PlayAnyway()
    {
        Stage_Datas.IsIgroneStrongest = true;
        Continue();
    }

    private void Continue()
    {
        if (Proceed is null)
            Launch();
        else
            Proceed(this);
    }

    /// <summary>Charges the energy and loads the fight; rechecked, as a popup may have stood between.</summary>
    public void Launch()
    {
        var free = IsFree() || FreeAtLaunch();
        if (!(free || IsAffordable) || !CanPlay() || isQuiting)
            return;
        isQuiting = true;
        var cost = Cost();
        if (!free && cost > 0)
        {
            GameDatas.Energy -= cost;
            LaunchEvents.Post(EventID.GRUpdate, TypeResource.Energy);
        }
        BeforeLoad();
        LoadFight();
    }

    /// <summary>The play button's caption: "Fight" alone when free, else the cost behind the energy icon.</summary>
    public string Caption() => Caption(IsFree() ? 0 : Cost());

    public static string Caption(int cost) => cost <= 0
        ? LanguageManager.GetText(CaptionKey)
        : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} <sprite=2> {1}", LanguageManager.GetText(CaptionKey), cost);

    /// <summary>Grey (1) or coloured (0): the "_EffectAmount" of the play button's picture.</summary>
    public float GreyAmount() => CanPlay() && IsAffordable ? 0f : 1f;
}

/// <summary>The campaign's rules of the launch, shared by the stage board and every other play board.</summary>
public partial class Board_Stage
{
    private const string KeyCountOpen = "CountOpen", KeyFirstGetPower = "FirstGetPower";

    /// <summary>Stage and difficulty fights are free in the premium state and while the map's free-play perk runs.</summary>
    public static bool IsFreePlay() => GameDatas.IsProVersion() || Board_Maps.IsActived(1);

    public static int CostOfStage() => Stage_Datas.GetCostEnergyForPlay(Stage_Datas.StageCurrent, Stage_Datas.ModeCurrent);

    /// <summary>Difficulty 0 is always open; a higher one once any mission of the one below is done.</summary>
    public static bool IsUnlockStage(int stage, int level) =>
        level <= 0 || PLAY_DATAS.GET_STAGE_STATUS(stage, level - 1).Any(done => done);

    /// <summary>The guided start holds stage 3 until a pre-fight item is chosen.</summary>
    public static bool IsTutorialHold() =>
        PlayLinks.IndexTutorial() == 2 && Stage_Datas.StageCurrent == 2 && GetItemCount() == 0;

    public static int GetItemCount() => Enumerable.Range(0, 4).Count(Stage_Datas.IsItemSelected);

    public static int CountOpen
    {
        get => PlayerPreferences.GetInt(KeyCountOpen, 0);
        set => PlayerPreferences.SetInt(KeyCountOpen, value);
    }

    /// <summary>Whether the upgrade suggestion is due for the selected campaign stage and difficulty.</summary>
    public static bool IsNotStrongest()
    {
        var s = Stage_Datas.StageCurrent;
        var m = Stage_Datas.ModeCurrent;
        if (s <= 3 && m == 0)
            return false;
        var n = CountOpen;
        if (n < 2)
            Stage_Datas.IsNotStrongest = true;
        else if (Stage_Datas.IsIgroneStrongest)
            return false;
        if (PLAY_DATAS.GET_STAGE_STATUS(s, m).Take(PLAY_DATAS.NUMBER_NORMAL_MISSION).All(done => done))
            return false;
        var lab = Tech_Datas.GetTechLabLevel();
        if (Enumerable.Range(0, 5).Any(i => Tech_Datas.GetTechStatPoints(i) >= lab * 10 + 10))
            return false;
        var price = Tech_Datas.GetMaxValueStatUpgrade();
        return lab switch
        {
            0 => (s + 1) % 5 == 0
                && Stage_Datas.IsNotStrongest
                && SuggestionFactor(n, m) * price < GameDatas.Coins
                && m >= Stage_Datas.defeatStageMode
                && s >= Stage_Datas.defeatStageIndex,
            1 => (s + 1) % 10 == 0 && s == PLAY_DATAS.STAGE_TARGET && GameDatas.Coins > 10 * price,
            _ => false,
        };
    }

    private static float SuggestionFactor(int countOpen, int mode) =>
        PLAY_DATAS.STAGE_TARGET == 4 && mode == 0 ? 2.5f : countOpen switch
        {
            <= 2 => 15f,
            <= 5 => 12f,
            _ => 10f,
        };

    /// <summary>
    /// Counts a showing of the suggestion; answers whether its play-anyway button shows (not the very first time).
    /// </summary>
    public static bool CountSuggestionShown()
    {
        CountOpen += 1;
        if (PlayerPreferences.GetInt(KeyFirstGetPower, 0) != 0)
            return true;
        PlayerPreferences.SetInt(KeyFirstGetPower, 1);
        return false;
    }
}
