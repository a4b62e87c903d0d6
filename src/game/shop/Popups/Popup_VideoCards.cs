using System.Collections;
using System.Globalization;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The map's bonus popup: what the offered bonus gives, how long it lasts or still runs, and the way to start it: a
/// rewarded video, or at once for a premium player.
/// </summary>
public sealed class Popup_VideoCards : Popup
{
    public MenuLabel? textInfo, textTime, btnWatchLabel;
    public Node? btnWatch, btnPremium, btnFree, btnOkExit;
    public Premium_Pack? premiumPackScript;

    private Routine? ticker;

    /// <summary>What a bonus gives; the amounts are the results board's.</summary>
    public static string GetNameSpecInrerest(int _index)
    {
        var key = "txt_special_inrerest_" + _index;
        return _index switch
        {
            // The wording of these two carries its own unit, so the amount comes coloured and bare.
            3 => Format(key, "<color=#FFCC4E>" + Board_Endgame.CoinBonus + "</color>"),
            4 => Format(key, "<color=#7893E5>" + Board_Endgame.MiraCoinBonus + "</color>"),
            5 => Format(key, Board_Endgame.GemBonus + "<sprite=1>"),
            6 => Format("txt_special_inrerest_5", Board_Endgame.ExpBonus.ToString(CultureInfo.InvariantCulture), "<sprite=10>"),
            7 => Format("txt_special_inrerest_5", Board_Endgame.CardDroneBonus.ToString(CultureInfo.InvariantCulture), "<sprite=11>"),
            8 => Format("txt_special_inrerest_5", Board_Endgame.CardPlayerBonus.ToString(CultureInfo.InvariantCulture), "<sprite=12>"),
            _ => HangarKit.Text(key),
        };
    }

    // The bonus texts take the amount and, where the wording has a second place, its icon.
    private static string Format(string key, string amount, string icon = "") => HangarKit.Format(key, amount, icon);

    /// <summary>The time line: a label around minutes and seconds (hours are not shown).</summary>
    public static string TimeText(string labelKey, double seconds)
    {
        var t = (long)Math.Max(seconds, 0);
        var clock = (t % 3600 / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (t % 60).ToString("00", CultureInfo.InvariantCulture);
        return HangarKit.Format(labelKey, clock);
    }

    protected override void OnEnabled()
    {
        btnWatchLabel?.SetText(HangarKit.Text("txt_free") + " <sprite=4>");
        textInfo?.SetText(GetNameSpecInrerest(Board_Maps.IndexSpecInrerest));
        textTime?.SetText(Board_Maps.ActivedSpecInrerest
            ? TimeText("txt_timeleft", Math.Max(Board_Maps.PerkSecondsLeft(), 0))
            : TimeText("txt_effective_time", Board_Maps.timeToReset));
        ShowButtons();
        StopRoutine(ticker);
        ticker = StartRoutine(Tick());
    }

    protected override void OnDisabled() => StopRoutine(ticker);

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            if (Board_Maps.ReadySpecInrerest && Board_Maps.ActivedSpecInrerest)
            {
                textTime?.SetText(TimeText("txt_timeleft", Math.Max(Board_Maps.PerkSecondsLeft(), 0)));
            }
            ShowButtons();
        }
    }

    private void ShowButtons()
    {
        var running = Board_Maps.ActivedSpecInrerest;
        var premium = GameDatas.IsProVersion();
        btnWatch?.SetActive(!running && !premium);
        btnPremium?.SetActive(!running && !premium);
        btnFree?.SetActive(!running && premium);
        btnOkExit?.SetActive(running);
    }

    public void OnPressedButtonWatch()
    {
        if (Board_Maps.ActivedSpecInrerest || !ShopLinks.IsRewardedVideoReady())
        {
            return;
        }
        ShopLinks.ShowRewardedVideo(ShopLinks.AdInrerest, watched =>
        {
            if (watched)
            {
                Active();
            }
        });
    }

    public void OnPressedButtonPremium() => (premiumPackScript ??= Premium_Pack.Create(Node, -3))?.SetPopup(_ => { });

    public void OnPressedButtonFree()
    {
        if (!Board_Maps.ActivedSpecInrerest)
        {
            Active();
        }
    }

    /// <summary>Starts the offered bonus; a second start is ignored, so a double press stamps the start once.</summary>
    public void Active()
    {
        btnWatch?.SetActive(false);
        btnPremium?.SetActive(false);
        btnFree?.SetActive(false);
        btnOkExit?.SetActive(true);
        if (Board_Maps.ActivedSpecInrerest)
        {
            return;
        }
        Board_Maps.ActiveSpecInrerest();
        textTime?.SetText(TimeText("txt_timeleft", Board_Maps.timeToReset));
    }
}

/// <summary>The results board's coin multiplier: three offers of the fight's coins times 20, 60 or 90.</summary>
public sealed class Popup_LuckyStar : Popup
{
    public Action<int>? clickCallback;
    public MenuLabel? textHeader, textInfo1, textInfo2, textInfo3, textBonus1, textBonus2, textBonus3;
    public MenuLabel? textPrice1, textPrice2, textPrice3, textVip1, textVip2, textVip3;

    public Hemlo.Gestures.ButtonEvents?[] btnOptions = [];

    public static readonly int[] Factors = [Board_Endgame.xCoinAmount1, Board_Endgame.xCoinAmount2, Board_Endgame.xCoinAmount3];

    protected override void Created()
    {
        for (var k = 0; k < btnOptions.Length; k++)
        {
            var option = k;
            btnOptions[k]?.eventClick.Add(() => OnPressedButtonOption(option));
        }
    }

    public void SetPopup(string strHeader, int coins, Action<int>? _clickCallback)
    {
        textHeader?.SetText(strHeader);
        MenuLabel?[] amounts = [textInfo1, textInfo2, textInfo3];
        MenuLabel?[] bonuses = [textBonus1, textBonus2, textBonus3];
        for (var k = 0; k < Factors.Length; k++)
        {
            amounts[k]?.SetText("<sprite=0><color=white>" + Saturating.Multiply(coins, Factors[k]).ToString(CultureInfo.InvariantCulture));
            bonuses[k]?.SetText("x" + Factors[k].ToString(CultureInfo.InvariantCulture));
        }
        clickCallback = _clickCallback;
        Node.SetActive(true);
    }

    /// <summary>An option, once: the callback is dropped as the popup starts to close, so a second press takes nothing.</summary>
    public void OnPressedButtonOption(int index)
    {
        var callback = clickCallback;
        clickCallback = null;
        if (callback is null)
        {
            return;
        }
        callback(index);
        OnPressedButtonExit();
    }
}
