using System.Collections;
using Hemlo.Gestures;
using language;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The revive board of the fight: offered after the ship dies, at time scale 0. The player continues with the same
/// ship for free, after a video or for gems, or gives up, which ends the fight as a defeat.
/// </summary>
public sealed partial class Board_Reborn : Board
{
    public const string GemFormat = "###,###,###,##0";
    private const float CountedSize = 5.5f, CountingSize = 6.8f;

    /// <summary>Ships that died in this fight, oldest first, and ships used; the fight manager fills them.</summary>
    public static List<int> ListIdDie => FightLinks.ListIdDie;
    public static List<int> IdUsePlayers => FightLinks.IdUsePlayers;
    public static int IdIsAlive => FightLinks.IdIsAlive;

    public MenuLabel? textGems, textReborn, textCost, textVideo;
    public ButtonEvents? btnContinueFree, btnContinueByGems, btnContinueByAds, btnPremium, btnExit;
    public Node? objPremium, addPA;
    public Node? popupIAP, popupVideoNotReady;

    /// <summary>The progress bar: the fill grows to its full width as the fight's kills near its enemies.</summary>
    public MenuSprite? fillRenderer;
    public float fillWidth = 6f, fillHeight = 0.2f;

    public bool isQuiting;
    public int gems;
    public int idChoosen;
    public float value;
    private Routine? updateGem;
    private bool started;

    public static bool IsFreeReborn => FightLinks.IsFreeReborn();

    public static bool IsHasRebornByVideoAds => GP_Datas.countReborn < 2;

    /// <summary>The price of the revive now offered, in gems.</summary>
    public static int Price => Player_Get_Datas.GetCostReborn(GP_Datas.countReborn);

    protected override void Created()
    {
        btnContinueFree?.eventClick.Add(OnPressedButtonContinueFree);
        btnContinueByGems?.eventClick.Add(OnPressedButtonContinueByGems);
        btnContinueByAds?.eventClick.Add(OnPressedButtonContinueByAds);
        btnPremium?.eventClick.Add(OnPressedButtonPremium);
        btnExit?.eventClick.Add(OnPressedButtonBack);
    }

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    /// <summary>The back key closes the gem offer when it is up, else gives up (also with the exit button hidden).</summary>
    public override void Escape()
    {
        if (popupIAP is { ActiveSelf: true })
            popupIAP.SetActive(false);
        else
            OnPressedButtonBack();
    }

    protected override void OnEnabled()
    {
        if (!started)
        {
            started = true;
            textVideo?.SetText("<size=6><sprite=4></size> " + LanguageManager.GetText("txt_free"));
            addPA?.SetActive(Tech_Datas.GetTechStatPoints(4) > 0);
            this.RegisterListener(EventID.GRUpdate, _ => Refresh());
        }
        isQuiting = false;
        idChoosen = 0;
        gems = GameDatas.Gems;
        if (textGems is not null)
        {
            textGems.FontSize = CountedSize;
            textGems.SetText(GameMath.Format(gems, GemFormat));
        }
        ShowGemOffer();
        Value = 0;
        WriteReborn();
        StartRoutine(UpdateSlider());
        idChoosen = ChooseShip();
        CheckButtons();
    }

    private void ShowGemOffer()
    {
        if (btnBuyNow is not null)
            btnBuyNow.Node.SetActive(GameDatas.Gems < Price);
        textIAPValue?.SetText($"{gemValue}<size=6><sprite=1></size>");
    }

    private void WriteReborn()
    {
        var max = GP_Datas.maxCountReborn;
        var word = LanguageManager.GetText("txt_reborn");
        textReborn?.SetText(max == -1 ? word : $"{word} {max - GP_Datas.countReborn + 1}/{max}");
    }

    /// <summary>Free when premium covers the first revive, the fight is a free-revive one, or the map perk runs.</summary>
    public static (bool Free, bool ByPremium) FreeRevive()
    {
        var byPremium = GameDatas.IsProVersion() && GP_Datas.countReborn == 1;
        var free = byPremium || IsFreeReborn || (LaunchLinks.MapPerkActive(2) && GP_Datas.countReborn == 1);
        return (free, byPremium);
    }

    public void CheckButtons()
    {
        var (free, byPremium) = FreeRevive();
        btnContinueFree?.Node.SetActive(free);
        if (free)
        {
            objPremium?.SetActive(byPremium);
            btnExit?.Node.SetActive(byPremium || GameMode.playMode != PlayMode.Normal);
            Show(false, btnContinueByGems, btnContinueByAds, btnPremium);
        }
        else
        {
            objPremium?.SetActive(false);
            btnExit?.Node.SetActive(true);
            var video = IsHasRebornByVideoAds;
            Show(video, btnContinueByAds, btnPremium);
            btnContinueByGems?.Node.SetActive(true);
            if (btnContinueByGems is not null)
                btnContinueByGems.Node.LocalPosition = btnContinueByGems.Node.LocalPosition with { X = video ? 2.5f : 0f };
        }
        textCost?.SetText($"{LanguageManager.GetText("txt_continue")}<size=6><sprite=1></size>{Price}");
    }

    private static void Show(bool shown, params ButtonEvents?[] buttons)
    {
        foreach (var button in buttons)
            button?.Node.SetActive(shown);
    }

    public void Refresh()
    {
        StopRoutine(updateGem);
        updateGem = StartRoutine(UpdateGems());
        CheckButtons();
        WriteReborn();
    }

    /// <summary>Counts the shown gems toward the balance in about 68 frames.</summary>
    private IEnumerator UpdateGems()
    {
        var target = GameDatas.Gems;
        var step = Math.Max(1, Math.Abs(target - gems) / 68) * (gems < target ? 1 : -1);
        var (lo, hi) = (Math.Min(gems, target), Math.Max(gems, target));
        while (gems != target)
        {
            gems = Math.Clamp(gems + step, lo, hi);
            if (textGems is not null)
            {
                textGems.FontSize = CountingSize;
                textGems.SetText(GameMath.Format(gems, GemFormat));
            }
            yield return null;
        }
        if (textGems is not null)
            textGems.FontSize = CountedSize;
    }

    /// <summary>How far the fight had got: kills over enemies, at most 95 %.</summary>
    private IEnumerator UpdateSlider()
    {
        yield return Wait.RealSeconds(0.2f);
        var target = MathF.Min(ProgressTarget(GP_Datas.killCount, GP_Datas.Instance.countEnemies), 0.95f);
        while (value != target)
        {
            Value = GameMath.MoveTowards(value, target, 0.01f);
            yield return null;
        }
    }

    public static float ProgressTarget(int kills, int enemies) => kills >= enemies ? 1f : (float)kills / enemies;

    public float Value
    {
        get => value;
        set
        {
            this.value = value;
            if (fillRenderer is null)
                return;
            // The fill grows from the bar's left end: its centre sits half its width right of that end.
            fillRenderer.Node.SetActive(value > 0);
            fillRenderer.View.Size = new System.Numerics.Vector2(value * fillWidth, fillHeight);
            fillRenderer.Node.LocalPosition = fillRenderer.Node.LocalPosition with { X = (value - 1) * fillWidth / 2 };
        }
    }
}
