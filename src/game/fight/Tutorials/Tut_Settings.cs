using language;
using Zentharo.Engine;

namespace Velkar.Gameplay;

/// <summary>Shows the lesson's focus effect whenever the lesson is shown.</summary>
public sealed class Tut_Settings : Component
{
    public Node? focusEffect;

    protected override void OnEnabled() => focusEffect?.SetActive(true);
}

/// <summary>
/// The game-speed lesson's own copy of the pause board's speed slider: five steps, each one of the pause board's
/// speeds. It writes the fight's speed; the accept button appears once the player has tried a step.
/// </summary>
public sealed class Tut_Settings1 : Component
{
    public Slider? sliderTimeScale;
    public MenuLabel? textTimeScale;
    public MenuLabel? textInfo;
    public Node? btnAccept;

    /// <summary>The pointer on the slider; hidden for good at the first change.</summary>
    public Node? focusGameSpeed;
    public bool stopFocus;

    protected override void Started()
    {
        if (sliderTimeScale is not null)
        {
            sliderTimeScale.onChange = OnChangeSpeed;
        }
    }

    protected override void OnEnabled()
    {
        btnAccept?.SetActive(false);
        GP_Time.timeScale = 1;
        var k = Board_Pause.SpeedIndex();
        Show(k);
        if (sliderTimeScale is not null)
        {
            // Set without the change action: only the player's own move reveals the accept button.
            var action = sliderTimeScale.onChange;
            sliderTimeScale.onChange = null;
            sliderTimeScale.Value = k;
            sliderTimeScale.onChange = action;
        }
    }

    /// <summary>The step a slider value stands for: its whole part within the list.</summary>
    public static int Step(float v) => Math.Clamp((int)v, 0, Board_Pause.listTimeScales.Length - 1);

    public void OnChangeSpeed(float v)
    {
        if (focusGameSpeed is { ActiveSelf: true } && !stopFocus)
        {
            stopFocus = true;
            focusGameSpeed.SetActive(false);
        }
        var k = Step(v);
        GP_Time.timeScale = Board_Pause.listTimeScales[k];
        Show(k);
        if (btnAccept is { ActiveSelf: false })
        {
            btnAccept.SetActive(true);
        }
    }

    private void Show(int k)
    {
        textInfo?.SetText(LanguageManager.GetText("txt_speed_lv" + k));
        textTimeScale?.SetText(GameMath.Format(GP_Time.timeScale, "0.0"));
    }
}
