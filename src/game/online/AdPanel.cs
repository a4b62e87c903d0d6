using System.Globalization;
using Hemlo;
using language;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The game's own stand-in for both advert networks: a modal panel showing one of our ships and a tip, with a
/// short countdown in real seconds (so it runs at time scale 0) and a close button. A rewarded video counts as
/// watched only when closed after the countdown. Kept across scene loads while shown.
/// </summary>
public sealed class AdPanel : Component
{
    public const string TemplatePath = "Online/AdPanel";
    public const int TipCount = 5;

    public enum Kind
    {
        Rewarded,
        Interstitial,
    }

    /// <summary>Countdown lengths in real seconds.</summary>
    public static float RewardedSeconds = 5f, InterstitialSeconds = 3f;

    public MenuSprite? ship;
    public MenuLabel? textTip;
    public MenuLabel? textCountdown;
    public MenuLabel? textTitle;

    public static AdPanel? Current { get; private set; }

    Action<bool>? closed;
    float secondsLeft;
    Kind kind;

    public bool CountdownOver => secondsLeft <= 0f;

    /// <summary>Shows the panel; <paramref name="onClosed"/> gets once whether it was watched to the end.</summary>
    public static void Show(Kind kind, Action<bool> onClosed)
    {
        Current?.Close();
        var template = Resources.Load(TemplatePath);
        var node = template is null ? new Node("AdPanel") : Node.Instantiate(template, null, false);
        node.SurvivesSceneLoad = true;
        var panel = node.GetComponent<AdPanel>() ?? node.AddComponent<AdPanel>();
        panel.Open(kind, onClosed);
        node.SetActive(true);
    }

    void Open(Kind shown, Action<bool> onClosed)
    {
        Current = this;
        kind = shown;
        closed = onClosed;
        secondsLeft = shown == Kind.Rewarded ? RewardedSeconds : InterstitialSeconds;
        var rng = Rng.Current;
        ship?.SetPicture("ships/" + (10001 + rng.Range(0, Player_Get_Datas.CountPlayers)).ToString(CultureInfo.InvariantCulture));
        textTip?.SetText(LanguageManager.GetText("txt_tip_" + rng.Range(0, TipCount).ToString(CultureInfo.InvariantCulture)));
        textTitle?.SetKey(shown == Kind.Rewarded ? "txt_ad_rewarded" : "txt_ad_break");
        ShowCountdown();
    }

    protected override void Step()
    {
        if (secondsLeft <= 0f)
            return;
        secondsLeft -= Time.UnscaledDeltaTime;
        ShowCountdown();
    }

    void ShowCountdown()
    {
        if (textCountdown is null)
            return;
        textCountdown.SetText(CountdownOver
            ? LanguageManager.GetText(kind == Kind.Rewarded ? "txt_ad_reward_ready" : "txt_ad_done")
            : MathF.Ceiling(secondsLeft).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The close button; also the back key while the panel is up.</summary>
    public void OnPressedButtonClose() => Close();

    void Close()
    {
        var answer = closed;
        closed = null;
        if (Current == this)
            Current = null;
        Node.Destroy();
        answer?.Invoke(CountdownOver);
    }
}
